"""Draws the museum's exhibits and the jigsaw (assets/sprites/museum/...), the fire alarm's
armature (assets/armatures/museum/baojing.json) and the "StarColor" snap effect template
(assets/scenes/StarColor.template.json). --check compares a fresh run with the committed files.

Sizes are in SVG units, 100 to a world unit; every picture is centred on its sprite's pivot
unless it says otherwise. The jigsaw pictures are 390 x 260 (three columns and two rows of
130-unit pieces, 1.3 world units each); a piece and its spot are named "<picture>_<row><col>".
"""
import json
import xml.etree.ElementTree as ET
import math
import os
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, os.path.join(HERE, '..'))
from artkit import check  # noqa: E402
from artkit.paths import assets_out  # noqa: E402
from artkit.svg import OUTLINE, STROKE, num, poly_d, shade_color, write_text  # noqa: E402

OWNED = ['sprites/museum', 'armatures/museum', 'scenes/StarColor.template.json']
SPRITES = os.path.join(assets_out(), 'sprites', 'museum')

STONE = '#c9cfd8'      # the museum's cool stone
STONE_D = '#9ea8b6'
BONE = '#f4ecd6'
BONE_D = '#d9cba6'
VELVET = '#c8384a'
VELVET_D = '#9c2236'
GOLD = '#f2c14e'
GLASS = '#bfe7f2'
WOOD = '#b9835a'
WOOD_D = '#8c5a3a'

PIECE = 130
COLS, ROWS = 3, 2
PICTURES = ['volcano', 'beach', 'night']


def svg(w, h, body, x0=None, y0=None, pivot=None):
    """A picture w x h; its viewBox starts at (x0, y0) (default: centred on 0, 0)."""
    x0 = -w / 2 if x0 is None else x0
    y0 = -h / 2 if y0 is None else y0
    extra = ' data-pivot="%s %s"' % pivot if pivot else ''
    return ('<svg xmlns="http://www.w3.org/2000/svg" width="%s" height="%s" viewBox="%s %s %s %s"%s>%s</svg>\n'
            % (num(w), num(h), num(x0), num(y0), num(w), num(h), extra, body))


def out(fill, width=STROKE, extra=''):
    """The outlined style; what `extra` sets itself (a stroke, its width) wins over the defaults."""
    parts = ['stroke="%s"' % OUTLINE, 'stroke-width="%s"' % width, 'stroke-linejoin="round"', 'stroke-linecap="round"']
    parts = [q for q in parts if ' %s=' % q.split('=')[0] not in extra]
    return 'fill="%s" %s' % (fill, ' '.join(parts))


def rect(x, y, w, h, fill, r=8, stroke=True, extra=''):
    s = out(fill, extra=extra) if stroke else 'fill="%s"' % fill
    return '<rect x="%s" y="%s" width="%s" height="%s" rx="%s" %s%s/>' % (num(x), num(y), num(w), num(h), num(r), s, extra)


def ellipse(cx, cy, rx, ry, fill, stroke=True, extra=''):
    s = out(fill, extra=extra) if stroke else 'fill="%s"' % fill
    return '<ellipse cx="%s" cy="%s" rx="%s" ry="%s" %s%s/>' % (num(cx), num(cy), num(rx), num(ry), s, extra)


def path(d, fill, stroke=True, extra=''):
    s = out(fill, extra=extra) if stroke else 'fill="%s"' % fill
    return '<path d="%s" %s%s/>' % (d, s, extra)


def poly(pts, fill, stroke=True, extra=''):
    return path(poly_d(pts), fill, stroke, extra)


def star_pts(cx, cy, r, inner=0.45, n=5, turn=-90):
    pts = []
    for i in range(n * 2):
        a = math.radians(turn + i * 180 / n)
        rr = r if i % 2 == 0 else r * inner
        pts.append((cx + rr * math.cos(a), cy + rr * math.sin(a)))
    return pts


def save(rel, text):
    ET.fromstring(text)  # a picture the game cannot read (say, an attribute twice) stops the run
    write_text(os.path.join(SPRITES, rel + '.svg'), text)


# ---------------------------------------------------------------- stage and curtain
def stage():
    # the proscenium: a stone arch with a gold rim around a dark niche, 960 x 780, pivot at the floor
    w, h = 960, 780
    body = rect(-w / 2, -h, w, h, STONE_D, r=30)
    body += rect(-w / 2 + 40, -h + 60, w - 80, h - 60, '#4a3a52', r=20)
    body += rect(-w / 2 + 50, -h + 70, w - 100, 40, shade_color('#4a3a52', 0.15), r=10, stroke=False)
    body += rect(-w / 2 - 10, -40, w + 20, 50, STONE, r=12)
    for i in range(7):
        x = -w / 2 + 60 + i * (w - 120) / 6
        body += ellipse(x, -h + 30, 14, 14, GOLD)
    return svg(w + 20, h + 20, body, x0=-w / 2 - 10, y0=-h - 5, pivot=('0.5', '%.4f' % (15 / (h + 20))))


def curtain(side):
    # one half: 470 x 700 of velvet folds, a gold tie-back tassel on its outer edge
    w, h = 470, 700
    body = rect(-w / 2, -h / 2, w, h, VELVET, r=14)
    for i in range(1, 6):
        x = -w / 2 + i * w / 6
        body += path('M%s %s Q%s %s %s %s' % (num(x), num(-h / 2 + 10), num(x + 14), num(0), num(x), num(h / 2 - 10)),
                     'none', extra='')
        body += path('M%s %s Q%s %s %s %s' % (num(x + 12), num(-h / 2 + 14), num(x + 26), num(0), num(x + 12), num(h / 2 - 14)),
                     'none', stroke=False, extra=' stroke="%s" stroke-width="10" stroke-linecap="round"' % VELVET_D)
    body += rect(-w / 2, -h / 2, w, 46, GOLD, r=10)
    edge = -w / 2 + 30 if side == 'left' else w / 2 - 30
    body += ellipse(edge, 40, 22, 30, GOLD)
    return svg(w + 10, h + 10, body)


def rope():
    # the close control: a gold pull cord with a tassel, 90 x 260
    body = path('M0 -125 L0 60', 'none', extra='')
    body += '<path d="M0 -125 L0 60" stroke="%s" stroke-width="10" fill="none" stroke-linecap="round"/>' % GOLD
    body += poly([(-30, 60), (30, 60), (40, 125), (-40, 125)], GOLD)
    body += ellipse(0, 58, 22, 18, shade_color(GOLD, -0.15))
    return svg(100, 270, body)


def sign(kind):
    # the "open" sign: a round stone plaque with a star (tap the curtain to open it)
    body = ellipse(0, 0, 48, 48, STONE) + poly(star_pts(0, 2, 30), GOLD)
    return svg(110, 110, body)


# ---------------------------------------------------------------- dinosaur skeleton
BONES = {
    # name: (size w, h, drawing centred on 0, 0)
    'skull': (150, 110),
    'neck': (120, 80),
    'ribs': (200, 160),
    'tail': (230, 90),
    'leg_front': (70, 170),
    'leg_back': (90, 190),
}


def bone_shape(name, fill, shade, dashed=False):
    """The bone's drawing; an outline spot is the same shape, pale and dashed."""
    ex = ' stroke-dasharray="14 10"' if dashed else ''
    o = out(fill)
    b = ''
    if name == 'skull':
        b += path('M-65 10 C-70 -35 -20 -50 20 -40 C55 -32 72 -10 70 12 C66 30 30 38 -5 36 L-40 40 C-60 40 -64 26 -65 10Z', fill, extra=ex)
        if not dashed:
            b += ellipse(10, -8, 16, 14, shade, stroke=False) + ellipse(12, -8, 9, 9, OUTLINE, stroke=False)
            b += path('M-55 22 L50 22', 'none', extra=' stroke-dasharray="8 8"')
    elif name == 'neck':
        for i in range(4):
            x = -45 + i * 30
            y = 15 - i * 10
            b += ellipse(x, y, 17, 22, fill, extra=ex)
    elif name == 'ribs':
        b += path('M-90 -55 C-30 -70 30 -70 90 -55', 'none', extra=ex + ' stroke-width="18"')
        b += path('M-90 -55 C-30 -70 30 -70 90 -55', 'none', stroke=False, extra=' stroke="%s" stroke-width="10" stroke-linecap="round"' % fill)
        for i in range(5):
            x = -70 + i * 35
            b += path('M%s -58 C%s -10 %s 40 %s 65' % (x, x - 22, x - 10, x + 12), 'none', extra=ex + ' stroke-width="16"')
            b += path('M%s -58 C%s -10 %s 40 %s 65' % (x, x - 22, x - 10, x + 12), 'none', stroke=False,
                      extra=' stroke="%s" stroke-width="8" stroke-linecap="round"' % fill)
    elif name == 'tail':
        for i in range(6):
            x = -95 + i * 38
            y = -18 + i * 7
            r = 22 - i * 2.5
            b += ellipse(x, y, r, r * 0.85, fill, extra=ex)
    elif name in ('leg_front', 'leg_back'):
        s = 1.0 if name == 'leg_front' else 1.15
        b += path('M%s %s C%s %s %s %s %s %s L%s %s C%s %s %s %s %s %s Z' % tuple(num(v * s) for v in (
            -20, -70, -30, -20, -18, 30, -14, 55, 28, 60, 30, 48, 12, 20, 18, -70)), fill, extra=ex)
        b += ellipse(-18 * s if False else 0, -70 * s, 26 * s, 16 * s, fill, extra=ex)
    if not dashed and name != 'skull':
        b = b.replace('fill="%s"' % fill, 'fill="%s"' % fill)
    return b


def bone(name, outline=False):
    w, h = BONES[name]
    fill = '#efe4f7' if outline else BONE
    body = bone_shape(name, fill, BONE_D, dashed=outline)
    if outline:
        body = '<g opacity="0.75">%s</g>' % body
    return svg(w + 20, h + 20, body)


def plinth():
    # the skeleton's stone pedestal, 680 x 125, pivot at its top: the whole skeleton stands on it,
    # the fallen bones lie at its foot
    body = rect(-340, 0, 680, 125, STONE, r=12) + rect(-360, -14, 720, 28, STONE_D, r=10)
    body += rect(-300, 40, 600, 50, shade_color(STONE, 0.3), r=10, stroke=False)
    return svg(740, 150, body, x0=-370, y0=-20, pivot=('0.5', '%.4f' % (130 / 150)))


# ---------------------------------------------------------------- the egg exhibit and its diamonds
def egg_stage(n):
    # 0 whole, 1 cracked, 2 open with the diamond's cradle; 220 x 280
    pale = '#fde9c8'
    spots = '#f7b4a0'
    body = ''
    if n < 2:
        body += path('M0 -120 C60 -120 95 -40 95 30 C95 95 50 125 0 125 C-50 125 -95 95 -95 30 C-95 -40 -60 -120 0 -120Z', pale)
        for (x, y, r) in [(-40, -30, 16), (30, -60, 12), (45, 30, 18), (-30, 70, 14)]:
            body += ellipse(x, y, r, r * 0.8, spots, stroke=False)
        if n == 1:
            body += path('M-90 10 L-55 -10 L-25 20 L5 -15 L35 15 L60 -8 L92 12', 'none')
    else:
        body += path('M-95 30 C-95 95 -50 125 0 125 C50 125 95 95 95 30 L60 8 L35 32 L5 0 L-25 35 L-55 5Z', pale)
        body += path('M-80 -70 C-60 -115 -10 -125 20 -110 L-5 -80 L-35 -95 L-55 -65Z', pale)
        body += ellipse(0, 35, 48, 12, shade_color(pale, -0.25), stroke=False)
    return svg(230, 290, body)


DIAMOND_LOOKS = [
    # colour, shape (never colour alone): round brilliant, square, heart, drop, star
    ('#6fd3f0', 'round'), ('#f06fa8', 'square'), ('#8fe07a', 'heart'), ('#b58cf0', 'drop'), ('#f7d04a', 'star'),
]


def diamond(i):
    col, shape = DIAMOND_LOOKS[i]
    light = shade_color(col, 0.5)
    if shape == 'round':
        pts = [(-40, -10), (-22, -34), (22, -34), (40, -10), (0, 42)]
        body = poly(pts, col) + poly([(-22, -34), (0, -10), (22, -34)], light, stroke=False)
    elif shape == 'square':
        body = poly([(0, -42), (42, 0), (0, 42), (-42, 0)], col) + poly([(0, -42), (20, 0), (0, 20), (-20, 0)], light, stroke=False)
    elif shape == 'heart':
        body = path('M0 38 C-50 5 -45 -38 -18 -38 C-6 -38 0 -28 0 -22 C0 -28 6 -38 18 -38 C45 -38 50 5 0 38Z', col)
        body += ellipse(-16, -20, 10, 7, light, stroke=False)
    elif shape == 'drop':
        body = path('M0 -45 C18 -20 36 0 36 16 C36 34 20 44 0 44 C-20 44 -36 34 -36 16 C-36 0 -18 -20 0 -45Z', col)
        body += ellipse(-12, 14, 8, 12, light, stroke=False)
    else:
        body = poly(star_pts(0, 4, 44), col) + poly(star_pts(0, 4, 18), light, stroke=False)
    return svg(100, 100, body)


def egg_plinth():
    body = rect(-120, 0, 240, 90, STONE, r=12) + rect(-135, -12, 270, 24, STONE_D, r=8)
    return svg(280, 110, body, x0=-140, y0=-15, pivot=('0.5', '%.4f' % (95 / 110)))


# ---------------------------------------------------------------- display case
def case_glass():
    # an ancient dragon vase under a glass dome, 240 x 320, pivot at its foot
    body = path('M-40 0 C-70 -40 -70 -110 -30 -150 L-30 -175 L30 -175 L30 -150 C70 -110 70 -40 40 0Z', '#6fa8dc')
    body += path('M-48 -80 C-20 -100 20 -60 48 -80', 'none', extra=' stroke="%s" stroke-width="8"' % GOLD)
    body += rect(-110, -310, 220, 310, GLASS, r=18, extra=' fill-opacity="0.45"')
    body += path('M-80 -280 L-80 -60', 'none', stroke=False, extra=' stroke="#ffffff" stroke-width="12" stroke-linecap="round" opacity="0.8"')
    return svg(240, 330, body, x0=-120, y0=-320, pivot=('0.5', '%.4f' % (10 / 330)))


def case_stand():
    body = rect(-130, 0, 260, 150, WOOD, r=10) + rect(-110, 20, 220, 30, shade_color(WOOD, 0.25), r=8, stroke=False)
    return svg(280, 170, body, x0=-140, y0=-10, pivot=('0.5', '%.4f' % (160 / 170)))


def case_smashed():
    # the vase bare on the stand, glass shards round its foot
    body = path('M-40 0 C-70 -40 -70 -110 -30 -150 L-30 -175 L30 -175 L30 -150 C70 -110 70 -40 40 0Z', '#6fa8dc')
    body += path('M-48 -80 C-20 -100 20 -60 48 -80', 'none', extra=' stroke="%s" stroke-width="8"' % GOLD)
    for (x, y, s) in [(-100, -8, 1), (-70, -20, 0.7), (85, -10, 1.1), (110, -30, 0.6), (60, -4, 0.8)]:
        body += poly([(x, y), (x + 22 * s, y - 30 * s), (x + 30 * s, y)], GLASS)
    return svg(260, 200, body, x0=-130, y0=-185, pivot=('0.5', '%.4f' % (15 / 200)))


def shatter():
    body = ''
    for i in range(9):
        a = math.radians(i * 40)
        x, y = 110 * math.cos(a), 110 * math.sin(a)
        body += poly([(x, y), (x + 18 * math.cos(a + 1), y + 18 * math.sin(a + 1)), (x + 30 * math.cos(a), y + 30 * math.sin(a))], GLASS)
    body += poly(star_pts(0, 0, 60, 0.5, 8), '#ffffff', extra=' opacity="0.8"')
    return svg(300, 300, body)


# ---------------------------------------------------------------- the box and its egg
def box():
    # a carved chest 200 x 170 with a lid seam and a round lock
    body = rect(-100, -85, 200, 170, WOOD, r=14) + rect(-100, -85, 200, 50, WOOD_D, r=14)
    body += ellipse(0, -30, 22, 22, GOLD) + ellipse(0, -30, 7, 7, OUTLINE, stroke=False)
    for x in (-70, 70):
        body += rect(x - 8, -80, 16, 160, shade_color(WOOD, 0.2), r=6, stroke=False)
    return svg(210, 180, body)


def box_plinth():
    # stands on the floor: drawn upwards from its pivot
    body = rect(-140, -120, 280, 120, STONE, r=12) + rect(-150, -128, 300, 22, STONE_D, r=8)
    return svg(310, 140, body, x0=-155, y0=-133, pivot=('0.5', '%.4f' % (5 / 140)))


# ---------------------------------------------------------------- fire alarm (armature parts)
def alarm_bell():
    body = ellipse(0, 0, 60, 60, '#e84c3d') + ellipse(0, 0, 36, 36, shade_color('#e84c3d', 0.35)) + ellipse(0, 0, 10, 10, OUTLINE, stroke=False)
    return svg(140, 140, body)


def extinguisher():
    body = rect(-40, -110, 80, 220, '#e84c3d', r=36) + rect(-30, -140, 60, 34, '#5b6b7a', r=8)
    body += path('M25 -130 C70 -130 80 -100 80 -70', 'none', extra=' stroke-width="12"')
    body += rect(-30, -40, 60, 50, '#ffffff', r=8)
    return svg(190, 300, body, x0=-60, y0=-150)


def spray():
    body = ''
    for (x, y, r) in [(0, 0, 30), (50, -10, 40), (105, -5, 48), (160, 8, 55), (80, 30, 30), (140, -45, 32)]:
        body += ellipse(x, y, r, r * 0.85, '#ffffff', extra=' opacity="0.9"')
    return svg(260, 160, body, x0=-40, y0=-80, pivot=('%.4f' % (40 / 260), '0.5'))


def alarm_armature():
    def bone_(name, parent, x=0, y=0):
        b = {'name': name}
        if parent:
            b['parent'] = parent
        if x or y:
            b['x'], b['y'] = x, y
        return b
    arm = {
        'name': 'baojing',
        'armatures': [{
            'name': 'Armature',
            'bones': [bone_('root', None), bone_('bell', 'root', 0, 430), bone_('body', 'root', 0, 150), bone_('spray', 'body', 80, 70)],
            'slots': [
                {'name': 'bell', 'bone': 'bell', 'displays': [{'sprite': 'museum/alarm_bell'}]},
                {'name': 'body', 'bone': 'body', 'displays': [{'sprite': 'museum/extinguisher'}]},
                {'name': 'spray', 'bone': 'spray', 'displays': [{'sprite': 'museum/spray'}], 'displayIndex': -1},
            ],
            'animations': [
                {'name': 'hd', 'duration': 2, 'playTimes': 0, 'bones': [
                    {'bone': 'body', 'scale': [{'time': 0, 'x': 1, 'y': 1}, {'time': 1, 'x': 1.02, 'y': 0.98}, {'time': 2, 'x': 1, 'y': 1}]}],
                 'slots': [{'slot': 'spray', 'display': [{'time': 0, 'index': -1}]}]},
                {'name': 'dj', 'duration': 0.4, 'playTimes': 0, 'bones': [
                    {'bone': 'bell', 'rotation': [{'time': 0, 'rotation': -12}, {'time': 0.2, 'rotation': 12}, {'time': 0.4, 'rotation': -12}]},
                    {'bone': 'spray', 'scale': [{'time': 0, 'x': 0.9, 'y': 0.9}, {'time': 0.2, 'x': 1.1, 'y': 1.1}, {'time': 0.4, 'x': 0.9, 'y': 0.9}]}],
                 'slots': [{'slot': 'spray', 'display': [{'time': 0, 'index': 0}]}]},
            ],
        }],
    }
    return arm


# ---------------------------------------------------------------- the clothes figure's looks
def figure_face(shy):
    # a round stone mannequin head, 150 x 150; shy: eyes shut tight and rosy cheeks
    body = ellipse(0, 0, 68, 68, '#f3e2cf')
    if shy:
        body += path('M-38 -8 Q-26 4 -14 -8', 'none') + path('M14 -8 Q26 4 38 -8', 'none')
        body += ellipse(-40, 18, 14, 9, '#f59aa8', stroke=False) + ellipse(40, 18, 14, 9, '#f59aa8', stroke=False)
        body += path('M-10 32 Q0 26 10 32', 'none')
    else:
        body += ellipse(-26, -8, 9, 11, OUTLINE, stroke=False) + ellipse(26, -8, 9, 11, OUTLINE, stroke=False)
        body += path('M-16 26 Q0 40 16 26', 'none')
    return svg(160, 160, body)


# ---------------------------------------------------------------- jigsaw
def scene(name):
    """The whole picture, 390 x 260, origin at its top-left."""
    W, H = COLS * PIECE, ROWS * PIECE
    b = ''
    if name == 'volcano':
        b += rect(0, 0, W, H, '#8fd3f4', r=0, stroke=False)
        b += rect(0, 170, W, 90, '#3cc6c0', r=0, stroke=False)
        b += poly([(110, 175), (190, 60), (230, 60), (310, 175)], '#9c6b4e')
        b += poly([(190, 60), (230, 60), (220, 85), (205, 75), (195, 88)], '#f2784b', stroke=False)
        for (x, y, r) in [(210, 40, 22), (230, 22, 16), (200, 12, 12)]:
            b += ellipse(x, y, r, r * 0.8, '#eef2f5')
        b += ellipse(210, 190, 150, 26, '#f3d99b')
        b += path('M80 185 C82 150 86 130 92 118', 'none', extra=' stroke-width="8"')
        for a in (-40, 10, 60, 150):
            r = math.radians(a)
            b += ellipse(92 + 22 * math.cos(r), 118 + 10 * math.sin(r), 24, 9, '#5fbf5a', extra=' transform="rotate(%d %s %s)"' % (a, num(92 + 22 * math.cos(r)), num(118 + 10 * math.sin(r))))
        b += ellipse(330, 45, 26, 26, '#ffd54a')
        b += path('M300 230 q15 -10 30 0 q15 10 30 0', 'none')
        b += path('M40 225 q15 -10 30 0 q15 10 30 0', 'none')
    elif name == 'beach':
        b += rect(0, 0, W, H, '#ffd8a8', r=0, stroke=False)
        b += ellipse(200, 120, 60, 60, '#ff9a4d', stroke=False)
        b += rect(0, 120, W, 60, '#4cc3d9', r=0, stroke=False)
        b += path('M0 170 C100 150 250 190 390 165 L390 260 L0 260Z', '#f3d99b')
        b += path('M300 230 C295 190 300 160 315 130', 'none', extra=' stroke-width="10"')
        for a in (-160, -110, -60, -20):
            r = math.radians(a)
            cx, cy = 315 + 32 * math.cos(r), 130 + 14 * math.sin(r)
            b += ellipse(cx, cy, 34, 10, '#5fbf5a', extra=' transform="rotate(%d %s %s)"' % (a + 180, num(cx), num(cy)))
        b += path('M60 230 C60 200 110 200 110 230Z', '#e84c3d')
        b += path('M85 200 L85 235', 'none')
        b += ellipse(180, 222, 28, 14, '#f7b4a0')
        b += poly(star_pts(240, 228, 16), '#f2784b')
        b += path('M40 60 q10 -8 20 0 q10 -8 20 0', 'none')
    else:
        b += rect(0, 0, W, H, '#3a4a8c', r=0, stroke=False)
        b += ellipse(320, 55, 32, 32, '#fff3c4')
        b += ellipse(335, 45, 26, 26, '#3a4a8c', stroke=False)
        for (x, y, r) in [(40, 40, 9), (120, 25, 7), (200, 60, 10), (260, 20, 6), (90, 95, 6), (370, 120, 7)]:
            b += poly(star_pts(x, y, r), '#fff3c4', stroke=False)
        b += path('M0 200 C80 150 160 170 220 190 C280 160 340 165 390 185 L390 260 L0 260Z', '#4f7f6a')
        b += rect(150, 130, 90, 80, '#f3e2cf', r=6) + poly([(140, 135), (195, 90), (250, 135)], '#c8384a')
        b += rect(180, 165, 30, 45, '#8c5a3a', r=12) + rect(160, 145, 18, 18, '#ffd54a', r=3) + rect(212, 145, 18, 18, '#ffd54a', r=3)
        b += ellipse(70, 225, 40, 18, '#9b7bd6')
        b += ellipse(50, 210, 16, 14, '#9b7bd6') + ellipse(46, 206, 4, 4, '#ffffff', stroke=False)
    return b


def piece(name, row, col, ghost=False):
    x0, y0 = col * PIECE, row * PIECE
    cid = 'c%s%d%d' % (name, row, col)
    inner = '<defs><clipPath id="%s"><rect x="%s" y="%s" width="%s" height="%s" rx="12"/></clipPath></defs>' % (cid, x0, y0, PIECE, PIECE)
    inner += '<g clip-path="url(#%s)">%s</g>' % (cid, scene(name))
    inner += rect(x0 + 2, y0 + 2, PIECE - 4, PIECE - 4, 'none', r=12)
    if ghost:
        inner = '<g opacity="0.8">%s</g>' % inner
    return svg(PIECE, PIECE, inner, x0=x0, y0=y0)


def frame():
    # a gold picture frame around a pale board with the picture's grid marked
    W, H = COLS * PIECE, ROWS * PIECE
    m = 28
    body = rect(-m, -m, W + 2 * m, H + 2 * m, GOLD, r=16) + rect(-6, -6, W + 12, H + 12, '#f6efe2', r=6)
    for c in range(1, COLS):
        body += path('M%d 0 L%d %d' % (c * PIECE, c * PIECE, H), 'none', extra=' stroke-dasharray="10 10" opacity="0.4"')
    for r in range(1, ROWS):
        body += path('M0 %d L%d %d' % (r * PIECE, W, r * PIECE), 'none', extra=' stroke-dasharray="10 10" opacity="0.4"')
    return svg(W + 2 * m + 8, H + 2 * m + 8, body, x0=-m - 4, y0=-m - 4)


def pintu_box():
    # a low open crate on the floor, 640 x 170, pivot at its centre
    body = rect(-320, -60, 640, 140, WOOD, r=16) + rect(-300, -85, 600, 40, WOOD_D, r=12)
    for x in (-200, 0, 200):
        body += rect(x - 6, -40, 12, 110, shade_color(WOOD, 0.2), r=4, stroke=False)
    return svg(650, 180, body)


def star_effect():
    body = ''
    for i, col in enumerate(['#ffd54a', '#f06fa8', '#6fd3f0', '#8fe07a', '#b58cf0']):
        a = math.radians(-90 + i * 72)
        body += poly(star_pts(70 * math.cos(a), 70 * math.sin(a), 26), col)
    body += poly(star_pts(0, 0, 40), '#ffffff')
    return svg(220, 220, body)


def star_template():
    return {
        'name': 'StarColor',
        'components': [{'$type': 'Effect', 'delayTime': 0.8}],
        'children': [{'name': 'Stars', 'components': [{'$type': 'SpriteRenderer', '_sprite': 'museum/star_color', '_sortingOrder': 600}]}],
    }


def main():
    save('stage', stage())
    save('curtain_left', curtain('left'))
    save('curtain_right', curtain('right'))
    save('curtain_rope', rope())
    save('curtain_sign', sign('open'))
    for name in BONES:
        save('skeleton/' + name, bone(name))
        save('skeleton/' + name + '_outline', bone(name, outline=True))
    save('skeleton/plinth', plinth())
    for n in range(3):
        save('egg/stage_%d' % n, egg_stage(n))
    for i in range(len(DIAMOND_LOOKS)):
        save('egg/diamond_%d' % i, diamond(i))
    save('egg/plinth', egg_plinth())
    save('case/glass', case_glass())
    save('case/stand', case_stand())
    save('case/smashed', case_smashed())
    save('case/shatter', shatter())
    save('box/box', box())
    save('box/plinth', box_plinth())
    save('alarm_bell', alarm_bell())
    save('extinguisher', extinguisher())
    save('spray', spray())
    save('figure/face', figure_face(False))
    save('figure/face_shy', figure_face(True))
    for p in PICTURES:
        for r in range(ROWS):
            for c in range(COLS):
                save('jigsaw/%s_%d%d' % (p, r, c), piece(p, r, c))
        save('jigsaw/frame', frame())
    save('jigsaw/box', pintu_box())
    save('star_color', star_effect())
    arm = os.path.join(assets_out(), 'armatures', 'museum', 'baojing.json')
    write_text(arm, '// The museum\'s fire alarm: a bell over a red extinguisher; "hd" idle, "dj" the bell rings and the extinguisher sprays.\n'
               + json.dumps(alarm_armature(), indent=1, ensure_ascii=False) + '\n')
    tpl = os.path.join(assets_out(), 'scenes', 'StarColor.template.json')
    write_text(tpl, '// The coloured stars where a jigsaw piece or a bone snaps in; they put themselves away after 0.8 s.\n'
               + json.dumps(star_template(), indent=1, ensure_ascii=False) + '\n')


if __name__ == '__main__':
    if check.wants_check():
        sys.exit(check.run('museum-art', os.path.abspath(__file__), OWNED))
    main()
