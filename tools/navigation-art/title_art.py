"""The title screen: background, the two logos, the start and parents' buttons, the intro cover,
and the pieces of the intro's armatures (bubble ball, ball, the guide Bobbin, the studio logo)."""
import math
from kit import Svg, rrect, ellipse, poly, smooth, blob, star, TextPaths, OUT

BOLD = '/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc'


def background(path):
    W, H = 2000, 1500
    s = Svg(W, H)
    sky = s.gradient([(0, '#8fd8f7'), (0.55, '#c9efff'), (1, '#fff3d6')])
    s.fill('M0 0 H%d V%d H0Z' % (W, H), sky)
    # sun with a smile, soft rays
    sx, sy = 1500, 380
    s.fill(ellipse(sx, sy, 170), '#fff1a8', 0.5)
    s.shape(ellipse(sx, sy, 100), '#ffd54f', shade='#ffb52e')
    s.line('M%d %d Q%d %d %d %d' % (sx - 38, sy + 10, sx, sy + 44, sx + 38, sy + 10), sw=7)
    s.fill(ellipse(sx - 34, sy - 20, 10, 13), OUT)
    s.fill(ellipse(sx + 34, sy - 20, 10, 13), OUT)
    for cx, cy, k in [(330, 330, 0.9), (760, 200, 0.6), (1760, 560, 0.7), (180, 600, 0.55)]:
        cloud(s, cx, cy, k)
    # sea
    sea = s.gradient([(0, '#5fd6d3'), (1, '#2fa8b8')])
    s.fill('M0 870 C300 850 500 890 800 870 C1100 850 1300 890 1600 870 C1800 858 1900 866 2000 870 V1500 H0Z', sea)
    for y in (960, 1060, 1180, 1300):
        for x in range(60 + (y % 3) * 90, W, 360):
            s.line('M%d %d q25 -14 50 0 q25 14 50 0' % (x, y), color='#d9fbf7', sw=6, opacity=0.8)
    # the island: sand, meadow, volcano with a friendly face, palms
    s.shape('M420 1010 C520 930 760 900 1000 905 C1240 900 1480 930 1580 1010 C1480 1060 1240 1075 1000 1075 C760 1075 520 1060 420 1010Z', '#f6d58e', shade='#e8b865')
    s.shape('M560 960 C640 880 820 850 1000 852 C1180 850 1360 880 1440 960 C1330 985 1180 995 1000 995 C820 995 670 985 560 960Z', '#8fd866', shade='#69b94a')
    s.shape('M820 880 L930 660 C950 630 1050 630 1070 660 L1180 880 C1100 905 900 905 820 880Z', '#d89a6a', shade='#b9784e')
    s.shape('M925 668 C950 640 1050 640 1075 668 L1050 700 C1020 690 980 690 950 700Z', '#ff8a4c', shade='#f06a3a')
    s.fill(ellipse(965, 770, 10, 13), OUT)
    s.fill(ellipse(1035, 770, 10, 13), OUT)
    s.line('M975 800 Q1000 820 1025 800', sw=6)
    for i, (x, y) in enumerate([(1000, 600), (970, 545), (1030, 500)]):
        s.shape(ellipse(x, y, 34 - i * 6, 26 - i * 4), '#ffffff', shade='#e6eef5')
    palm(s, 640, 950, -1)
    palm(s, 1360, 950, 1)
    s.save(path)


def cloud(s, cx, cy, k):
    d = smooth([(cx - 150 * k, cy + 40 * k), (cx - 110 * k, cy - 20 * k), (cx - 40 * k, cy - 60 * k), (cx + 40 * k, cy - 50 * k),
                (cx + 110 * k, cy - 30 * k), (cx + 160 * k, cy + 30 * k), (cx + 60 * k, cy + 60 * k), (cx - 60 * k, cy + 60 * k)])
    s.shape(d, '#ffffff', shade='#dcefff')


def palm(s, x, y, side):
    # The trunk is drawn for a palm leaning right and mirrored whole for one leaning left, so its two
    # edges never cross.
    def px(dx):
        return x + side * dx
    s.shape('M%d %d C%d %d %d %d %d %d L%d %d C%d %d %d %d %d %dZ' % (
        px(-14), y, px(0), y - 90, px(40), y - 160, px(46), y - 200,
        px(64), y - 196, px(60), y - 150, px(30), y - 90, px(14), y), '#b9824f', shade='#96643a')
    tx, ty = x + side * 55, y - 205
    for a in (-160, -120, -60, -20, 200):
        r = math.radians(a)
        ex, ey = tx + math.cos(r) * 120, ty + math.sin(r) * 60 + 30
        mx, my = tx + math.cos(r) * 60, ty + math.sin(r) * 60 - 30
        s.shape('M%d %d Q%d %d %d %d Q%d %d %d %dZ' % (tx, ty, mx, my - 20, ex, ey, mx, my + 20, tx, ty), '#6cc24a', shade='#4fa337')


def logo(path, text, size, spacing, colors):
    tp = TextPaths(BOLD, 2)
    w = tp.width(text, size, spacing)
    pad = 60
    W, H = int(w + 2 * pad), int(size * 1.5 + 2 * pad)
    s = Svg(W, H)
    base = pad + size * 1.05
    d, _ = tp.path(text, size, pad, base, spacing)
    # thick outline behind, a drop shade, two-tone fill with a light top
    s.add('<path d="%s" fill="%s" stroke="%s" stroke-width="34" stroke-linejoin="round" transform="translate(0 12)"/>' % (d, OUT, OUT))
    s.add('<path d="%s" fill="#fff6e0" stroke="#fff6e0" stroke-width="30" stroke-linejoin="round"/>' % d)
    s.add('<path d="%s" fill="none" stroke="%s" stroke-width="10" stroke-linejoin="round"/>' % (d, OUT))
    g = s.gradient([(0, colors[0]), (0.55, colors[1]), (1, colors[2])])
    s.add('<path d="%s" fill="%s"/>' % (d, g))
    c = s.clip(d)
    s.add('<g clip-path="url(#%s)"><rect x="0" y="0" width="%d" height="%d" fill="#ffffff" opacity="0.35"/></g>' % (c, W, int(base - size * 0.55)))
    # little sparkles
    s.shape(star(pad - 10, pad + 10, 34, 14, 4), '#ffe066', sw=3)
    s.shape(star(W - pad + 6, base - size * 0.95, 28, 11, 4), '#ffe066', sw=3)
    s.save(path)


def start_button(path):
    s = Svg(360, 360)
    s.fill(ellipse(180, 192, 166), OUT, 0.25)
    s.shape(ellipse(180, 176, 160), '#7ccf5a', shade='#4fa337')
    s.shape(ellipse(180, 172, 124), '#95e06f', shade='#6cc24a', outline=False)
    s.shape(smooth([(140, 100), (268, 172), (140, 244)], t=0.25), '#ffffff', shade='#e9f6e1', sw=6)
    s.fill('M95 120 A100 100 0 0 1 160 72', 'none')
    s.line('M92 130 A110 110 0 0 1 150 76', color='#ffffff', sw=14, opacity=0.6)
    s.save(path)


def parents_button(path):
    s = Svg(150, 150)
    s.shape(rrect(8, 8, 134, 134, 34), '#b59cf0', shade='#8f74d6')
    # a padlock: grown-ups only
    s.line('M52 70 V54 A23 23 0 0 1 98 54 V70', color=OUT, sw=16)
    s.line('M52 70 V54 A23 23 0 0 1 98 54 V70', color='#e9e4f7', sw=8)
    s.shape(rrect(38, 66, 74, 56, 12), '#ffd54f', shade='#ffb52e')
    s.shape(ellipse(75, 90, 9), OUT, outline=False)
    s.fill('M71 92 H79 L81 108 H69Z', OUT)
    s.save(path)


def cover(path):
    s = Svg(2400, 1700)
    g = s.gradient([(0, '#fffaf0'), (1, '#ffe9c4')], 0.5, 0.45, 0.75, radial=True)
    s.fill('M0 0 H2400 V1700 H0Z', g)
    for x, y, r in [(380, 300, 22), (2000, 260, 18), (300, 1300, 16), (2050, 1350, 24), (1200, 180, 14), (1250, 1500, 18)]:
        s.fill(star(x, y, r * 2, r * 0.8, 4), '#ffd86b', 0.7)
    s.save(path)


def bubble(path, r, rainbow=True):
    W = int(2 * r + 20)
    s = Svg(W, W)
    c = W / 2
    g = s.gradient([(0, '#ffffff', 0.15), (0.75, '#bfe9ff', 0.35), (1, '#8fd1ff', 0.7)], 0.42, 0.4, 0.6, radial=True)
    s.fill(ellipse(c, c, r), g)
    if rainbow:
        rb = s.gradient([(0, '#ff9ac2'), (0.35, '#ffe066'), (0.65, '#8ef0b6'), (1, '#9cc4ff')], 0, 0, 1, 1)
        s.line('M%s %s A%s %s 0 0 0 %s %s' % (c + r * 0.82, c + r * 0.3, r * 0.88, r * 0.88, c + r * 0.2, c + r * 0.85), color=rb, sw=max(6, r * 0.08), opacity=0.8)
    s.line(ellipse(c, c, r)[0:], color='#5aa6d6', sw=max(3, r * 0.03))
    s.fill(ellipse(c - r * 0.38, c - r * 0.4, r * 0.2, r * 0.12), '#ffffff', 0.9)
    s.fill(ellipse(c - r * 0.1, c - r * 0.58, r * 0.07), '#ffffff', 0.9)
    s.save(path)


def pop(path):
    s = Svg(320, 320)
    for i in range(8):
        a = math.radians(i * 45)
        x, y = 160 + math.cos(a) * 110, 160 + math.sin(a) * 110
        s.shape(star(x, y, 26, 10, 4, rot=i * 45), ['#ffe066', '#ff9ac2', '#8ef0b6', '#9cc4ff'][i % 4], sw=3)
    s.shape(star(160, 160, 60, 24, 4), '#ffffff', shade='#fff1a8', sw=4)
    s.save(path)


def beach_ball(path):
    s = Svg(220, 220)
    d = ellipse(110, 110, 100)
    s.shape(d, '#ffffff', shade='#e7eef3')
    c = s.clip(d)
    cols = ['#f06a9b', '#ffd54f', '#3cc6c9']
    for i, col in enumerate(cols):
        a0 = math.radians(-90 + i * 120)
        a1 = math.radians(-30 + i * 120)
        s.add('<g clip-path="url(#%s)"><path d="M110 110 L%s %s A140 140 0 0 1 %s %sZ" fill="%s"/></g>' % (
            c, 110 + math.cos(a0) * 140, 110 + math.sin(a0) * 140, 110 + math.cos(a1) * 140, 110 + math.sin(a1) * 140, col))
    s.line(d, sw=4)
    s.shape(ellipse(110, 110, 16), '#ffffff')
    s.fill(ellipse(75, 65, 22, 12), '#ffffff', 0.7)
    s.save(path)


def bobbin(folder):
    """Bobbin the guide: a round sky-blue dragon with a sunny scarf (parts for its armature)."""
    body = Svg(260, 280, pivot=('0.5', '0.05'))
    bd = smooth([(130, 20), (205, 60), (235, 160), (215, 250), (130, 272), (45, 250), (25, 160), (55, 60)])
    body.shape(bd, '#7fc8f5', shade='#58a8e0')
    body.shape(smooth([(130, 110), (180, 140), (190, 210), (130, 255), (70, 210), (80, 140)]), '#fff1c9', shade='#f3dca0', sw=3)
    for y in (150, 185, 220):
        body.line('M%d %d Q130 %d %d %d' % (95, y, y + 10, 165, y), color='#e7c98a', sw=3)
    body.save(folder + '/body.svg')

    head = Svg(260, 230, pivot=('0.5', '0.1'))
    hd = smooth([(130, 22), (212, 48), (246, 120), (222, 196), (130, 214), (38, 196), (14, 120), (48, 48)])
    for x in (80, 180):
        head.shape('M%d 56 L%d 4 L%d 50Z' % (x - 22, x, x + 22), '#ffd54f', shade='#ffb52e', sw=4)
    head.shape(hd, '#7fc8f5', shade='#58a8e0')
    head.shape(ellipse(130, 158, 58, 38), '#a8dcfb', shade='#8fcdf5', sw=3)
    head.fill(ellipse(112, 150, 6, 5), OUT)
    head.fill(ellipse(148, 150, 6, 5), OUT)
    head.line('M110 176 Q130 192 150 176', sw=5)
    head.fill(ellipse(56, 150, 18, 11), '#ff9ac2', 0.6)
    head.fill(ellipse(204, 150, 18, 11), '#ff9ac2', 0.6)
    head.save(folder + '/head.svg')

    eo = Svg(150, 70)
    for x in (40, 110):
        eo.shape(ellipse(x, 35, 26, 30), '#ffffff', shade='#e9eef3')
        eo.fill(ellipse(x + 4, 40, 13, 16), OUT)
        eo.fill(ellipse(x + 9, 32, 5), '#ffffff')
    eo.save(folder + '/eyes_open.svg')
    ec = Svg(150, 70)
    for x in (40, 110):
        ec.line('M%d 40 Q%d 56 %d 40' % (x - 22, x, x + 22), sw=6)
    ec.save(folder + '/eyes_closed.svg')

    arm = Svg(120, 90, pivot=('0.12', '0.5'))
    arm.shape(smooth([(10, 30), (70, 22), (105, 30), (112, 50), (100, 66), (60, 66), (10, 60)]), '#7fc8f5', shade='#58a8e0')
    for y in (34, 46, 58):
        arm.fill(ellipse(112, y, 6), '#fff6e0')
    arm.save(folder + '/arm.svg')

    wing = Svg(170, 160, pivot=('0.15', '0.2'))
    wing.shape('M20 30 C70 0 140 10 160 40 C140 50 150 80 130 90 C120 110 100 120 90 140 C70 110 30 90 20 30Z', '#b59cf0', shade='#8f74d6')
    wing.line('M30 36 C70 50 100 80 90 136', color='#8f74d6', sw=4)
    wing.save(folder + '/wing.svg')

    tail = Svg(170, 120, pivot=('0.1', '0.6'))
    tail.shape('M10 60 C40 40 90 70 120 50 C135 40 140 20 150 10 L162 40 L140 60 C120 95 60 100 10 85Z', '#7fc8f5', shade='#58a8e0')
    tail.save(folder + '/tail.svg')

    scarf = Svg(220, 110, pivot=('0.5', '0.6'))
    scarf.shape(smooth([(20, 30), (110, 50), (200, 30), (205, 55), (110, 78), (15, 55)]), '#ff9a3c', shade='#f07a22')
    scarf.shape('M150 60 L190 105 L160 108 L130 70Z', '#ff9a3c', shade='#f07a22')
    scarf.save(folder + '/scarf.svg')

    feet = Svg(200, 70, pivot=('0.5', '0.1'))
    for x in (60, 140):
        feet.shape(ellipse(x, 36, 42, 26), '#58a8e0', shade='#3f8cc6')
    feet.save(folder + '/feet.svg')


def studio(folder):
    """Our studio's mark: a smiling paper lantern in a round badge, with its glow and a ring."""
    badge = Svg(420, 420)
    badge.shape(ellipse(210, 210, 196), '#ffe9b0', shade='#ffd27a')
    badge.shape(ellipse(210, 210, 160), '#fff6e0', shade='#ffecc4', outline=False)
    for i in range(12):
        a = math.radians(i * 30)
        badge.fill(star(210 + math.cos(a) * 178, 210 + math.sin(a) * 178, 9, 4, 4), '#ffb52e')
    badge.save(folder + '/badge.svg')

    lantern = Svg(240, 300, pivot=('0.5', '0.5'))
    lantern.shape(rrect(95, 8, 50, 30, 8), '#c8344a', shade='#a22a3c')
    lantern.line('M120 38 V52', sw=6)
    body = smooth([(120, 50), (200, 80), (222, 150), (200, 222), (120, 252), (40, 222), (18, 150), (40, 80)])
    lantern.shape(body, '#ff9a3c', shade='#f06a3a')
    for x in (70, 120, 170):
        lantern.line('M%d 60 Q%d 150 %d 242' % (x, x + (x - 120) * 0.6, x), color='#f06a3a', sw=4)
    lantern.shape(ellipse(120, 150, 62, 56), '#fff1a8', shade='#ffd54f', sw=3)
    lantern.fill(ellipse(100, 140, 7, 9), OUT)
    lantern.fill(ellipse(140, 140, 7, 9), OUT)
    lantern.line('M100 164 Q120 182 140 164', sw=5)
    lantern.shape(rrect(95, 248, 50, 24, 8), '#c8344a', shade='#a22a3c')
    lantern.line('M120 272 V294', color='#ffd54f', sw=6)
    lantern.save(folder + '/lantern.svg')

    glow = Svg(400, 400)
    g = glow.gradient([(0, '#fff3a0', 0.9), (0.6, '#ffd86b', 0.35), (1, '#ffd86b', 0)], 0.5, 0.5, 0.5, radial=True)
    glow.fill(ellipse(200, 200, 200), g)
    glow.save(folder + '/glow.svg')

    spark = Svg(90, 90)
    spark.shape(star(45, 45, 40, 14, 4), '#ffe066', shade='#ffc93c', sw=3)
    spark.save(folder + '/spark.svg')
