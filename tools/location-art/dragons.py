"""Baby dragons of the loading screen: eggs and body parts for skeletal animation.
All parts are drawn in one 360x360 frame (y down, feet on y 340) and cropped to their own files."""
from common import ASSETS, PREVIEWS
import math, os, json, subprocess
from svglib import Doc, OUT, f, shade_color, union_box
from scenery import star, heart, sparkle

ROOT = os.path.join(ASSETS, 'dragons', 'loading')
PREV = PREVIEWS
FW = 360.0
W = 4.5  # outline width for the dragon parts

KINDS = {
    'dyoul1': dict(name='purple', main='#b48ef0', shade='#9670d9', light='#d3bdfa', belly='#ffe9b8', belly_d='#f6d48e',
                   accent='#ffd45c', horn='round', wing='bat', tail='spade', pattern='spots', ear=False),
    'dyoul2': dict(name='orange', main='#ffa24f', shade='#ec8230', light='#ffc98f', belly='#fff1c9', belly_d='#f8dc98',
                   accent='#6fd0c6', horn='none', wing='none', tail='plates', pattern='stripes', ear=False, crest=True),
    'dyoul3': dict(name='green', main='#84d262', shade='#64b548', light='#b3ea93', belly='#f3f8c4', belly_d='#dfe99a',
                   accent='#ffb347', horn='one', wing='leaf', tail='leaf', pattern='scales', ear=True),
    'dyoul4': dict(name='pink', main='#ff9cc2', shade='#f07aa6', light='#ffc9dd', belly='#fff4f7', belly_d='#ffd9e6',
                   accent='#ffe066', horn='curl', wing='fluffy', tail='heart', pattern='hearts', ear=False),
    'dyoul5': dict(name='blue', main='#79c8f2', shade='#55aee0', light='#b2e2fa', belly='#fff6d6', belly_d='#f6e2a3',
                   accent='#ff8fb1', horn='antenna', wing='fin', tail='fin', pattern='zigzag', ear=False),
    'dyoul6': dict(name='yellow', main='#ffd54f', shade='#f2b52e', light='#ffeb9c', belly='#fffbe8', belly_d='#ffeeb8',
                   accent='#8d7cf0', horn='star', wing='bat', tail='star', pattern='stars', ear=False),
}


class Part:
    def __init__(self, mirror=False):
        self.d = Doc(world=False)
        self.mirror = mirror

    def m(self, pts):
        if not self.mirror:
            return pts
        return [(FW - x, y) for x, y in pts]

    def mx(self, x):
        return FW - x if self.mirror else x

    def smooth(self, pts, **k):
        return self.d.smooth(self.m(pts), **k)

    def ell(self, cx, cy, rx, ry):
        return self.d.ellipse_path(self.mx(cx), cy, rx, ry)

    def shape(self, path, color, shades=(), width=W, outline=True):
        self.d.shape(path, color, shades, outline=outline, width=width)

    def fill(self, path, color, op=None):
        self.d.fill(path, color, op)

    def line(self, path, color=OUT, width=W):
        self.d.line(path, color, width)


def bbox(doc):
    return union_box(*(it.bbox for it in doc.items))


def save(part, fname, joint, margin=6):
    x0, y0, x1, y1 = bbox(part.d)
    x0, y0, x1, y1 = math.floor(x0 - margin), math.floor(y0 - margin), math.ceil(x1 + margin), math.ceil(y1 + margin)
    w, h = x1 - x0, y1 - y0
    jx, jy = joint
    if part.mirror:
        jx = FW - jx
    pv = ((jx - x0) / w, 1 - (jy - y0) / h)
    part.d.write(fname, x0, y0, w, h, pivot='%.3f %.3f' % pv)
    return dict(file=os.path.relpath(fname, ASSETS)[:-4], size=[w, h], pivot=[round(pv[0], 3), round(pv[1], 3)],
                joint=[round(jx, 1), round(jy, 1)])


# ------------------------------------------------------------------ parts
def body(k):
    p = Part()
    c = k
    pts = [(180, 182), (226, 196), (250, 245), (246, 296), (216, 320), (180, 325), (144, 320), (114, 296), (110, 245), (134, 196)]
    b = p.smooth(pts)
    belly = p.ell(180, 268, 44, 50)
    shades = [(p.ell(232, 290, 62, 80), c['shade']), (p.ell(140, 215, 18, 26), c['light'])]
    p.shape(b, c['main'], shades)
    # belly patch with the kind's pattern
    pat = []
    if c['pattern'] == 'stripes':
        for i, y in enumerate((240, 258, 276, 294, 312)):
            pat.append((p.smooth([(130, y), (180, y + 6), (230, y), (230, y + 6), (180, y + 13), (130, y + 6)]), shade_color(c['belly_d'], -0.12)))
    p.shape(belly, c['belly'], [(p.ell(200, 292, 40, 46), c['belly_d'])] + pat, width=3.5)
    if c['pattern'] == 'scales':
        for row, y in enumerate((238, 262, 286, 310)):
            for i in range(3 - (row == 3)):
                x = 158 + i * 22 + (11 if row % 2 else 0) - (0 if row != 3 else -11)
                p.line(p.smooth([(x - 10, y - 4), (x, y + 6), (x + 10, y - 4)], closed=False), shade_color(c['belly_d'], -0.18), 3.5)
    if c['pattern'] == 'hearts':
        for (x, y, s) in ((166, 248, 9), (196, 270, 11), (168, 298, 8)):
            hp = [(x, y + s * 0.9), (x - s, y - s * 0.05), (x - s * 0.7, y - s * 0.75), (x - s * 0.1, y - s * 0.6), (x, y - s * 0.35),
                  (x + s * 0.1, y - s * 0.6), (x + s * 0.7, y - s * 0.75), (x + s, y - s * 0.05)]
            p.shape(p.smooth(hp, corners=(0, 4)), '#ff8fb5', width=3)
    if c['pattern'] == 'spots':
        for (x, y, r) in ((126, 262, 8), (238, 250, 10), (232, 300, 7), (130, 298, 6)):
            p.fill(p.ell(x, y, r, r * 0.85), c['light'])
        for (x, y, r) in ((170, 250, 5), (192, 284, 6), (172, 306, 4)):
            p.fill(p.ell(x, y, r, r), c['belly_d'])
    if c['pattern'] == 'zigzag':
        zz = [(136, 262)]
        for i in range(8):
            zz.append((142 + i * 11, 252 if i % 2 == 0 else 268))
        p.line(p.d.poly(p.m(zz), closed=False), c['belly_d'], 6)
    if c['pattern'] == 'stars':
        for (x, y, s) in ((168, 250, 9), (196, 280, 11), (170, 305, 7)):
            pts_ = []
            for i in range(10):
                a = -math.pi / 2 + math.pi * 2 * i / 10
                rr = s if i % 2 == 0 else s * 0.5
                pts_.append((x + math.cos(a) * rr, y + math.sin(a) * rr))
            p.shape(p.smooth(pts_, t=0.35), '#ffd0a8', width=2.5)
    if c.get('crest'):
        # rounded back plates peeking over the shoulders
        for (x, y, s) in ((122, 214, 14), (238, 214, 14)):
            pass
    return p


def head(k):
    p = Part()
    c = k
    # horns / crests behind the head
    if c['horn'] == 'round':
        for s in (-1, 1):
            hx = 180 + s * 46
            p.shape(p.smooth([(hx - 14, 78), (hx - 12, 54), (hx, 40), (hx + 12, 54), (hx + 14, 78)], corners=(0, 4)), c['accent'], [(p.ell(hx + 8, 66, 8, 30), shade_color(c['accent'], -0.15))])
    if c['horn'] == 'one':
        p.shape(p.smooth([(166, 66), (172, 40), (180, 24), (188, 40), (194, 66)], corners=(0, 4)), c['accent'], [(p.ell(190, 50, 8, 30), shade_color(c['accent'], -0.15))])
    if c['horn'] == 'curl':
        p.shape(p.smooth([(172, 62), (166, 40), (178, 26), (196, 30), (200, 44), (188, 48), (186, 40), (180, 42), (184, 58)], corners=(0,)), c['shade'], width=4)
    if c['horn'] == 'antenna':
        for s in (-1, 1):
            hx = 180 + s * 34
            p.line(p.smooth([(hx, 70), (hx + s * 8, 44), (hx + s * 18, 30)], closed=False), OUT, 10)
            p.line(p.smooth([(hx, 70), (hx + s * 8, 44), (hx + s * 18, 30)], closed=False), c['shade'], 5)
            p.shape(p.ell(hx + s * 20, 26, 11, 11), c['accent'], [(p.ell(hx + s * 24, 30, 6, 6), shade_color(c['accent'], -0.15))])
    if c['horn'] == 'star':
        for s in (-1, 1):
            hx, hy = 180 + s * 44, 50
            pts_ = []
            for i in range(10):
                a = -math.pi / 2 + s * 0.25 + math.pi * 2 * i / 10
                rr = 20 if i % 2 == 0 else 10
                pts_.append((hx + math.cos(a) * rr, hy + math.sin(a) * rr))
            p.shape(p.smooth(pts_, t=0.35), c['accent'], [(p.ell(hx + 10, hy + 8, 12, 12), shade_color(c['accent'], -0.15))])
    if c.get('crest'):
        for (x, y, s) in ((150, 66, 17), (180, 52, 21), (210, 66, 17)):
            p.shape(p.smooth([(x - s, y + 14), (x - s * 0.7, y - s * 0.6), (x, y - s * 1.05), (x + s * 0.7, y - s * 0.6), (x + s, y + 14)], corners=(0, 4)), c['accent'],
                    [(p.ell(x + s * 0.6, y, s * 0.5, s * 1.2), shade_color(c['accent'], -0.15))])
    if c['ear']:
        for s in (-1, 1):
            ex = 180 + s * 78
            p.shape(p.smooth([(180 + s * 58, 100), (ex + s * 26, 78), (ex + s * 40, 92), (ex + s * 26, 118), (180 + s * 66, 128)]), c['main'],
                    [(p.ell(ex + s * 20, 100, 18, 8), c['light'])])
    if c['horn'] == 'none' and not c.get('crest'):
        pass
    # head shape: wide and round, slightly fuller cheeks
    hp = [(180, 56), (232, 64), (264, 100), (268, 140), (248, 182), (210, 202), (180, 205), (150, 202), (112, 182), (92, 140), (96, 100), (128, 64)]
    hd = p.smooth(hp)
    p.shape(hd, c['main'], [(p.ell(250, 168, 70, 62), c['shade']), (p.ell(128, 90, 26, 16), c['light'])])
    if c['pattern'] == 'spots':
        for (x, y, r) in ((236, 88, 8), (250, 108, 5), (118, 100, 6)):
            p.fill(p.ell(x, y, r, r * 0.85), c['light'])
    if c['pattern'] == 'stripes':
        for x in (162, 180, 198):
            p.fill(p.smooth([(x - 7, 60), (x + 7, 60), (x + 4, 82), (x - 4, 82)]), c['shade'])
    # muzzle, nostrils, smile, cheeks
    mz = p.ell(180, 166, 48, 30)
    p.shape(mz, c['belly'], [(p.ell(196, 180, 42, 22), c['belly_d'])], width=4)
    for s in (-1, 1):
        p.fill(p.ell(180 + s * 13, 158, 4.5, 3.5), OUT)
    p.line(p.smooth([(164, 176), (172, 184), (180, 180), (188, 184), (196, 176)], closed=False, corners=(2,)), OUT, 4.5)
    for s in (-1, 1):
        p.fill(p.ell(180 + s * 62, 160, 15, 9), '#ff7fa3', 0.55)
    return p


def eyes(k, closed):
    p = Part()
    for s in (-1, 1):
        ex, ey = 180 + s * 34, 122
        if closed:
            p.line(p.smooth([(ex - 15, ey + 2), (ex, ey - 9), (ex + 15, ey + 2)], closed=False), OUT, 6)
            for t in (-1, 1):
                pass
        else:
            p.shape(p.ell(ex, ey, 15, 19), '#3d2a22', [(p.ell(ex + 4, ey + 8, 11, 9), '#5d4032')], width=3)
            p.fill(p.ell(ex - 5, ey - 7, 6, 7), '#ffffff')
            p.fill(p.ell(ex + 6, ey + 6, 3, 3), '#ffffff')
    return p


def arm(k, right):
    p = Part(mirror=right)
    c = k
    pts = [(134, 216), (116, 226), (100, 246), (94, 262), (102, 270), (114, 264), (126, 248), (142, 236)]
    a = p.smooth(pts)
    p.shape(a, c['main'], [(p.ell(112, 262, 16, 12), c['shade'])])
    # tiny claws
    for (x, y) in ((96, 266), (103, 271)):
        p.fill(p.ell(x, y, 3.5, 3), '#ffffff')
    return p


def leg(k, right):
    p = Part(mirror=right)
    c = k
    pts = [(160, 290), (136, 294), (124, 314), (122, 334), (134, 343), (164, 343), (172, 330), (172, 306)]
    lg = p.smooth(pts)
    p.shape(lg, c['main'], [(p.ell(166, 336, 20, 20), c['shade'])])
    # foot pad and toes
    p.shape(p.ell(147, 339, 20, 6), c['belly'], width=3)
    for x in (136, 147, 158):
        p.fill(p.ell(x, 337, 3.5, 3), '#ffffff')
    return p


def tail(k):
    p = Part()
    c = k
    pts = [(236, 300), (268, 312), (296, 302), (310, 278), (318, 262), (324, 270), (320, 296), (300, 326), (266, 336), (232, 326)]
    t = p.smooth(pts)
    tips = []
    tip = None
    if c['tail'] == 'spade':
        tip = p.smooth([(312, 268), (306, 244), (322, 226), (338, 244), (330, 270)], corners=(2,))
    elif c['tail'] == 'heart':
        x, y, s = 322, 244, 22
        tip = p.smooth([(x, y + s * 0.95), (x - s, y - s * 0.05), (x - s * 0.7, y - s * 0.75), (x - s * 0.1, y - s * 0.6), (x, y - s * 0.35),
                        (x + s * 0.1, y - s * 0.6), (x + s * 0.7, y - s * 0.75), (x + s, y - s * 0.05)], corners=(0, 4))
    elif c['tail'] == 'leaf':
        tip = p.smooth([(316, 272), (300, 244), (318, 214), (340, 238), (330, 268)], corners=(2,))
    elif c['tail'] == 'fin':
        tip = p.smooth([(314, 270), (298, 236), (318, 246), (326, 222), (338, 252), (330, 272)], corners=(1, 3))
    elif c['tail'] == 'star':
        x, y, s = 322, 246, 22
        pts_ = []
        for i in range(10):
            a = -math.pi / 2 + 0.2 + math.pi * 2 * i / 10
            rr = s if i % 2 == 0 else s * 0.5
            pts_.append((x + math.cos(a) * rr, y + math.sin(a) * rr))
        tip = p.smooth(pts_, t=0.35)
    if c['tail'] == 'plates':
        for (x, y, s) in ((272, 306, 12), (296, 294, 11), (312, 270, 10)):
            p.shape(p.smooth([(x - s, y + 6), (x - s * 0.6, y - s * 0.8), (x + s * 0.3, y - s * 1.2), (x + s, y - s * 0.2), (x + s, y + 6)], corners=(0, 4)), c['accent'],
                    [(p.ell(x + s * 0.6, y, s * 0.6, s * 1.2), shade_color(c['accent'], -0.15))])
    if tip is not None:
        p.shape(tip, c['accent'], [(p.ell(330, 256, 14, 30), shade_color(c['accent'], -0.15))])
    p.shape(t, c['main'], [(p.ell(290, 336, 60, 22), c['shade']), (p.ell(300, 300, 10, 6), c['light'])])
    return p


def wing(k, right):
    if k['wing'] == 'none':
        return None
    p = Part(mirror=right)
    c = k
    col = c['light'] if c['wing'] != 'bat' else c['accent']
    if c['wing'] == 'bat':
        pts = [(130, 212), (104, 186), (84, 160), (70, 150), (66, 172), (56, 186), (64, 204), (58, 222), (80, 226), (104, 232), (124, 236)]
        w = p.smooth(pts, corners=(3, 5, 7))
        p.shape(w, col, [(p.smooth([(80, 170), (70, 150), (66, 172), (56, 186), (64, 204), (58, 222), (80, 226)], corners=(1, 3, 5)), shade_color(col, -0.15))])
        p.line(p.smooth([(124, 224), (96, 196), (72, 154)], closed=False), shade_color(col, -0.3), 3.5)
    elif c['wing'] == 'leaf':
        pts = [(130, 214), (100, 192), (72, 170), (56, 158), (60, 186), (76, 214), (104, 232), (126, 236)]
        w = p.smooth(pts, corners=(3,))
        p.shape(w, col, [(p.smooth([(56, 158), (90, 200), (126, 236), (104, 240), (70, 214), (58, 186)]), shade_color(col, -0.12))])
        p.line(p.smooth([(124, 226), (92, 196), (62, 164)], closed=False), c['shade'], 3.5)
    elif c['wing'] == 'fluffy':
        pts = [(130, 214), (108, 190), (88, 170), (68, 168), (60, 184), (50, 198), (58, 214), (56, 228), (74, 236), (98, 236), (124, 238)]
        w = p.smooth(pts)
        p.shape(w, '#ffffff', [(p.ell(80, 226, 34, 16), '#ffe3ee')])
        for (a, b, cc) in (((64, 188), (86, 196), (98, 184)), ((60, 216), (84, 218), (100, 206))):
            p.line(p.smooth([a, b, cc], closed=False), '#f2b8cf', 3.5)
    elif c['wing'] == 'fin':
        pts = [(130, 214), (96, 176), (70, 160), (80, 190), (62, 196), (84, 214), (72, 228), (104, 232), (126, 236)]
        w = p.smooth(pts, corners=(2, 4, 6))
        p.shape(w, c['accent'], [(p.smooth([(70, 160), (80, 190), (62, 196), (84, 214), (72, 228), (104, 232), (100, 200)], corners=(0, 2, 4)), shade_color(c['accent'], -0.15))])
    return p


def egg(k, kind_id):
    """Egg picture: differs by shape and pattern per kind. Drawn in its own 180x220 frame."""
    p = Part()
    c = k
    cx = 90.0
    shapes = {
        'dyoul1': [(90, 14), (140, 48), (162, 116), (150, 178), (90, 208), (30, 178), (18, 116), (40, 48)],      # round
        'dyoul2': [(90, 6), (130, 40), (150, 112), (142, 176), (90, 210), (38, 176), (30, 112), (50, 40)],      # tall
        'dyoul3': [(90, 2), (126, 44), (152, 118), (144, 178), (90, 210), (36, 178), (28, 118), (54, 44)],      # pointy
        'dyoul4': [(90, 22), (146, 54), (168, 124), (152, 184), (90, 210), (28, 184), (12, 124), (34, 54)],     # chubby
        'dyoul5': [(90, 10), (136, 42), (158, 110), (150, 176), (90, 210), (30, 176), (22, 110), (44, 42)],
        'dyoul6': [(90, 12), (138, 46), (160, 114), (150, 178), (90, 210), (30, 178), (20, 114), (42, 46)],
    }
    base = c['light']
    e = p.smooth(shapes[kind_id])
    pat = []
    if c['pattern'] == 'spots':
        for (x, y, r) in ((62, 70, 14), (116, 92, 18), (72, 136, 16), (122, 160, 11), (96, 46, 8), (44, 112, 8)):
            pat.append((p.ell(x, y, r, r * 0.9), c['main']))
    elif c['pattern'] == 'stripes':
        zz = [(0, 120)]
        for i in range(10):
            zz.append((i * 20 + 10, 104 if i % 2 == 0 else 128))
        zz += [(200, 120), (200, 146)]
        for i in reversed(range(10)):
            zz.append((i * 20 + 10, 130 if i % 2 == 0 else 154))
        zz.append((0, 146))
        pat.append((p.d.poly(zz), c['main']))
        for (x, y) in ((70, 60), (110, 72), (88, 178)):
            pat.append((p.ell(x, y, 7, 7), c['accent']))
    elif c['pattern'] == 'scales':
        for y in (70, 116, 162):
            band = [(0, y)]
            for i in range(9):
                band += [(i * 24 + 12, y - 12 if i % 2 == 0 else y + 6)]
            band += [(200, y), (200, y + 16)]
            for i in reversed(range(9)):
                band += [(i * 24 + 12, y + 4 if i % 2 == 0 else y + 22)]
            band += [(0, y + 16)]
            pat.append((p.smooth(band, corners=(0, 10, 11, len(band) - 1)), c['main']))
    elif c['pattern'] == 'hearts':
        for (x, y, s) in ((60, 76, 14), (118, 104, 17), (74, 150, 15), (128, 166, 10), (98, 48, 9)):
            pat.append((p.smooth([(x, y + s * 0.95), (x - s, y - s * 0.05), (x - s * 0.7, y - s * 0.75), (x - s * 0.1, y - s * 0.6), (x, y - s * 0.35),
                                  (x + s * 0.1, y - s * 0.6), (x + s * 0.7, y - s * 0.75), (x + s, y - s * 0.05)], corners=(0, 4)), c['main']))
    elif c['pattern'] == 'zigzag':
        for y in (80, 150):
            zz = [(0, y)]
            for i in range(10):
                zz.append((i * 20 + 10, y - 10 if i % 2 == 0 else y + 10))
            zz += [(200, y), (200, y + 14)]
            for i in reversed(range(10)):
                zz.append((i * 20 + 10, y + 4 if i % 2 == 0 else y + 24))
            zz.append((0, y + 14))
            pat.append((p.d.poly(zz), c['main']))
    elif c['pattern'] == 'stars':
        for (x, y, s) in ((64, 74, 17), (118, 112, 21), (72, 154, 15), (124, 172, 10), (100, 44, 10)):
            pts_ = []
            for i in range(10):
                a = -math.pi / 2 + math.pi * 2 * i / 10
                rr = s if i % 2 == 0 else s * 0.48
                pts_.append((x + math.cos(a) * rr, y + math.sin(a) * rr))
            pat.append((p.smooth(pts_, t=0.35), c['main']))
    shade = (p.smooth([(150, 40), (175, 120), (150, 200), (90, 222), (40, 210), (120, 180), (150, 120)]), shade_color(base, -0.14), 0.8)
    hl = (p.ell(56, 70, 12, 22), '#ffffff', 0.7)
    p.shape(e, base, pat + [shade, hl], width=5)
    fn = '%s/%s/egg.svg' % (ROOT, kind_id)
    x0, y0, x1, y1 = bbox(p.d)
    x0, y0, x1, y1 = math.floor(x0 - 6), math.floor(y0 - 6), math.ceil(x1 + 6), math.ceil(y1 + 6)
    w, h = x1 - x0, y1 - y0
    # pivot at the bottom middle, where the egg rests and wobbles
    pv = ((90 - x0) / w, 1 - (208 - y0) / h)
    p.d.write(fn, x0, y0, w, h, pivot='%.3f %.3f' % pv)
    return dict(file=os.path.relpath(fn, ASSETS)[:-4], size=[w, h], pivot=[round(pv[0], 3), round(pv[1], 3)])


JOINTS = {
    'body': (180, 330), 'head': (180, 196), 'eyes_open': (180, 122), 'eyes_closed': (180, 122),
    'arm_l': (134, 226), 'arm_r': (134, 226), 'leg_l': (152, 300), 'leg_r': (152, 300), 'tail': (240, 312),
    'wing_l': (128, 222), 'wing_r': (128, 222),
}
ORDER = ['wing_r', 'wing_l', 'tail', 'leg_r', 'leg_l', 'body', 'arm_r', 'arm_l', 'head', 'eyes_open']


def build_kind(kind_id):
    k = KINDS[kind_id]
    parts = {
        'body': body(k), 'head': head(k), 'eyes_open': eyes(k, False), 'eyes_closed': eyes(k, True),
        'arm_l': arm(k, False), 'arm_r': arm(k, True), 'leg_l': leg(k, False), 'leg_r': leg(k, True), 'tail': tail(k),
    }
    wl, wr = wing(k, False), wing(k, True)
    if wl:
        parts['wing_l'] = wl
        parts['wing_r'] = wr
    info = {'name': k['name'], 'parts': {}}
    for name, p in parts.items():
        info['parts'][name] = save(p, '%s/%s/%s.svg' % (ROOT, kind_id, name), JOINTS[name])
    info['egg'] = egg(k, kind_id)
    # assembled preview in the drawing frame
    pieces = []
    for name in ORDER:
        if name in parts:
            pi = info['parts'][name]
            pieces.append(pi)
    return info, parts


def preview(kind_id, info, parts, closed=False):
    # compose all parts back into one SVG in frame coordinates
    body_svg = []
    for name in ORDER:
        if closed and name == 'eyes_open':
            name = 'eyes_closed'
        if name in parts:
            for it in parts[name].d.items:
                body_svg.append(it.svg)
    defs = []
    for name in parts:
        defs.extend(parts[name].d.defs.values())
    svg = '<svg xmlns="http://www.w3.org/2000/svg" width="360" height="360" viewBox="0 0 360 360"><rect width="360" height="360" fill="#fff7e6"/>%s%s</svg>' % (
        ('<defs>%s</defs>' % ''.join(defs)) if defs else '', ''.join(body_svg))
    fn = '%s/dragon_%s%s.svg' % (PREV, kind_id, '_closed' if closed else '')
    open(fn, 'w').write(svg)
    subprocess.run(['rsvg-convert', '-o', fn[:-4] + '.png', fn], check=True)
    return fn[:-4] + '.png'


def run(kinds=None):
    os.makedirs(PREV, exist_ok=True)
    allinfo = {}
    pngs = []
    for kind_id in (kinds or KINDS):
        info, parts = build_kind(kind_id)
        allinfo[kind_id] = info
        pngs.append(preview(kind_id, info, parts))
        pngs.append(preview(kind_id, info, parts, closed=True))
        eg = '%s/%s_egg.png' % (PREV, kind_id)
        subprocess.run(['rsvg-convert', '-o', eg, '%s/%s/egg.svg' % (ROOT, kind_id)], check=True)
        pngs.append(eg)
    sheet = '%s/dragons_sheet.png' % PREV
    subprocess.run(['convert'] + [p for p in pngs] + ['-background', '#fff7e6', '-gravity', 'center', '-extent', '360x360', '+append', sheet], check=True)
    return allinfo, sheet


if __name__ == '__main__':
    info, sheet = run()
    json.dump(info, open(os.path.join(PREVIEWS, 'dragons.json'), 'w'), indent=1)
    print(sheet)
