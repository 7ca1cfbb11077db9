"""The drawings of every food, one function each, on a 100 x 100 canvas (SVG units, y down, the
centre at 50 50; 100 units = 1 world unit). Each draws into a Doc in local mode."""
import math

from kit import OUTLINE as OUT, tint

RED, RED_D = '#ef4f4f', '#c83a3f'
YEL, YEL_D = '#ffd84d', '#e8b630'
GRN, GRN_D = '#6cc653', '#4a9e3e'
ORA, ORA_D = '#ff9a3c', '#e0782a'
PINK, PINK_D = '#ff8fb8', '#e46a98'
PURP, PURP_D = '#9a6ad6', '#7a4db5'
BRN, BRN_D = '#b57a4a', '#8f5a34'
CREAM, CREAM_D = '#fff4dc', '#f0dcb2'
TURQ, TURQ_D = '#4fd0d6', '#2fa9b4'
LAV, LAV_D = '#c9b3f2', '#a58ddb'
WHITE = '#ffffff'
SKY = '#6fb8f2'


def hl(d, cx, cy, rx, ry, op=0.8):
    """A soft white shine."""
    d.fill(d.ellipse(cx, cy, rx, ry), WHITE, op)


def circle_shape(d, cx, cy, r, c, cd, shine=True):
    p = d.ellipse(cx, cy, r, r)
    d.shape(p, c, [(d.ellipse(cx + r * 0.35, cy + r * 0.45, r * 0.95, r * 0.8), cd)])
    if shine:
        hl(d, cx - r * 0.38, cy - r * 0.4, r * 0.22, r * 0.14)


def leaf_shape(d, cx, cy, length, width, angle, c=GRN, cd=GRN_D, vein=True):
    a = math.radians(angle)
    ux, uy = math.cos(a), math.sin(a)
    nx, ny = -uy, ux
    tip = (cx + ux * length / 2, cy + uy * length / 2)
    base = (cx - ux * length / 2, cy - uy * length / 2)
    side1 = (cx + nx * width / 2, cy + ny * width / 2)
    side2 = (cx - nx * width / 2, cy - ny * width / 2)
    p = d.smooth([base, side1, tip, side2], corners=(0, 2))
    half = d.smooth([base, side1, tip], closed=True, corners=(0, 2))
    d.shape(p, c, [(half, cd)])
    if vein:
        d.line(d.poly([base, tip], closed=False), OUT, 2.5)


def stick(d, x0, y0, x1, y1, c=CREAM_D, w=7):
    d.line(d.poly([(x0, y0), (x1, y1)], closed=False), OUT, w + 5)
    d.line(d.poly([(x0, y0), (x1, y1)], closed=False), c, w)


# ---------- ingredients ----------

def apple(d):
    body = d.smooth([(50, 30), (66, 22), (86, 36), (84, 68), (66, 90), (50, 86), (34, 90), (16, 68), (14, 36), (34, 22)])
    d.shape(body, RED, [(d.ellipse(66, 66, 34, 30), RED_D)])
    hl(d, 30, 42, 7, 10)
    d.line(d.smooth([(50, 32), (52, 20), (57, 10)], closed=False), OUT, 9)
    d.line(d.smooth([(50, 32), (52, 20), (57, 10)], closed=False), BRN, 4)
    leaf_shape(d, 68, 16, 26, 13, -20)


def banana(d):
    outer = [(12, 30), (22, 62), (50, 82), (82, 74), (94, 54)]
    inner = [(88, 52), (70, 62), (46, 62), (28, 48), (22, 28)]
    p = d.smooth(outer + inner, corners=(0, 4, 5, 9))
    d.shape(p, YEL, [(d.smooth([(20, 50), (50, 84), (90, 70), (50, 74)]), YEL_D)])
    d.line(d.smooth([(30, 46), (50, 66), (78, 66)], closed=False), YEL_D, 3)
    d.shape(d.rrect(9, 22, 24, 32, 3), BRN_D)
    d.shape(d.ellipse(92, 54, 5, 5), BRN_D)


def feather(d):
    vane = d.smooth([(20, 86), (22, 62), (36, 36), (60, 14), (82, 10), (84, 30), (70, 54), (48, 74), (28, 86)])
    d.shape(vane, PINK, [(d.smooth([(50, 80), (84, 24), (90, 40), (60, 80)]), PINK_D)])
    for t in (0.35, 0.55, 0.75):
        x = 20 + (82 - 20) * t
        y = 88 - (88 - 12) * t
        d.line(d.poly([(x, y), (x + 12, y + 8)], closed=False), PINK_D, 3)
    d.line(d.smooth([(14, 94), (30, 74), (56, 42), (80, 14)], closed=False), OUT, 8)
    d.line(d.smooth([(14, 94), (30, 74), (56, 42), (80, 14)], closed=False), CREAM, 3.5)
    hl(d, 46, 40, 7, 4, 0.6)


def cheese(d):
    top = d.poly([(10, 44), (72, 20), (92, 40), (30, 62)])
    front = d.poly([(10, 44), (30, 62), (30, 86), (10, 70)])
    side = d.poly([(30, 62), (92, 40), (92, 66), (30, 86)])
    d.shape(side, YEL_D)
    d.shape(front, tint(YEL_D, -0.1))
    d.shape(top, YEL)
    for (x, y, r) in [(56, 60, 6), (76, 56, 4.5), (44, 74, 4), (20, 60, 3.5)]:
        d.shape(d.ellipse(x, y, r, r * 0.85), '#c99a1f', outline=False)
    d.shape(d.ellipse(60, 36, 5, 2.8), YEL_D, outline=False)


def grape(d):
    d.line(d.smooth([(50, 22), (52, 12), (60, 6)], closed=False), OUT, 8)
    d.line(d.smooth([(50, 22), (52, 12), (60, 6)], closed=False), BRN, 4)
    leaf_shape(d, 34, 14, 26, 14, 200)
    balls = [(36, 32), (52, 30), (68, 34), (28, 50), (44, 48), (60, 48), (74, 52), (36, 66), (52, 64), (66, 68), (44, 82), (58, 82)]
    for (x, y) in balls:
        circle_shape(d, x, y, 10, PURP, PURP_D)


def milk(d):
    body = d.smooth([(36, 28), (64, 28), (66, 38), (76, 52), (76, 90), (24, 90), (24, 52), (34, 38)], corners=(0, 1, 4, 5))
    d.shape(body, WHITE, [(d.rrect(56, 40, 82, 96, 8), '#dfe9f5')])
    d.shape(d.rrect(32, 12, 68, 30, 5), SKY, [(d.rrect(54, 10, 72, 32, 4), '#4d97d6')])
    d.shape(d.rrect(30, 56, 70, 78, 6), SKY)
    drop = d.smooth([(50, 58), (57, 68), (54, 75), (46, 75), (43, 68)], corners=(0,))
    d.shape(drop, WHITE)
    hl(d, 32, 46, 3.5, 8, 0.9)


def coral(d):
    def branch(pts, w):
        d.line(d.smooth(pts, closed=False), OUT, w + 7)
    def branch_fill(pts, w):
        d.line(d.smooth(pts, closed=False), ORA, w)
    trunks = [
        [(50, 92), (50, 70), (46, 50), (36, 30), (30, 14)],
        [(48, 60), (64, 44), (70, 24)],
        [(46, 50), (26, 48), (16, 34)],
        [(50, 74), (72, 68), (84, 52)],
        [(38, 34), (46, 22), (50, 12)],
    ]
    widths = [13, 10, 9, 9, 7]
    for t, w in zip(trunks, widths):
        branch(t, w)
    for t, w in zip(trunks, widths):
        branch_fill(t, w)
    for (x, y) in [(30, 14), (70, 24), (16, 34), (84, 52), (50, 12)]:
        d.shape(d.ellipse(x, y, 6, 6), PINK, outline=False)
    d.shape(d.rrect(30, 86, 70, 96, 4), '#f2d2a9')


def strawberry(d):
    body = d.smooth([(50, 30), (72, 26), (88, 40), (80, 66), (60, 88), (50, 94), (40, 88), (20, 66), (12, 40), (28, 26)])
    d.shape(body, RED, [(d.ellipse(68, 66, 32, 36), RED_D)])
    for (x, y) in [(32, 44), (50, 42), (68, 44), (40, 58), (60, 58), (30, 62), (72, 62), (50, 72), (42, 80), (58, 80)]:
        d.fill(d.ellipse(x, y, 2.2, 3.2), '#ffe36b')
    hl(d, 26, 40, 5, 8, 0.6)
    top = d.poly([(30, 28), (40, 20), (44, 10), (52, 20), (64, 12), (62, 24), (74, 28), (58, 34), (50, 40), (42, 34)])
    d.shape(top, GRN, [(d.rrect(50, 18, 80, 40, 4), GRN_D)])


def pumpkin(d):
    lobes = [(50, 60, 20, 30), (30, 62, 20, 26), (70, 62, 20, 26), (50, 60, 14, 30)]
    for (x, y, rx, ry) in [(26, 62, 20, 26), (74, 62, 20, 26)]:
        d.shape(d.ellipse(x, y, rx, ry), ORA_D)
    d.shape(d.ellipse(50, 60, 26, 30), ORA, [(d.ellipse(62, 74, 24, 20), ORA_D)])
    d.line(d.smooth([(40, 34), (36, 60), (40, 86)], closed=False), ORA_D, 3)
    d.line(d.smooth([(60, 34), (64, 60), (60, 86)], closed=False), ORA_D, 3)
    hl(d, 38, 44, 4, 8, 0.6)
    d.shape(d.poly([(45, 34), (46, 18), (58, 12), (60, 18), (54, 22), (55, 34)]), GRN_D)
    d.line(d.smooth([(58, 18), (70, 14), (76, 20)], closed=False), GRN, 3)


def leaf(d):
    leaf_shape(d, 50, 46, 86, 46, -50, GRN, GRN_D)
    for t in (0.3, 0.5, 0.7):
        a = math.radians(-50)
        cx, cy = 50 + (t - 0.5) * 86 * math.cos(a), 46 + (t - 0.5) * 86 * math.sin(a)
        d.line(d.poly([(cx, cy), (cx + 10, cy + 10)], closed=False), GRN_D, 2.5)
        d.line(d.poly([(cx, cy), (cx - 12, cy - 4)], closed=False), GRN_D, 2.5)
    d.line(d.smooth([(22, 80), (14, 92), (10, 94)], closed=False), OUT, 7)
    d.line(d.smooth([(22, 80), (14, 92), (10, 94)], closed=False), GRN_D, 3)


def corn(d):
    leaf_shape(d, 36, 62, 64, 26, 110, GRN, GRN_D, vein=False)
    leaf_shape(d, 64, 62, 64, 26, 70, GRN, GRN_D, vein=False)
    cob = d.smooth([(50, 8), (64, 18), (68, 50), (62, 78), (50, 84), (38, 78), (32, 50), (36, 18)])
    d.shape(cob, YEL, [(d.ellipse(64, 56, 16, 40), YEL_D)])
    for row in range(7):
        y = 20 + row * 9
        for col in range(3):
            x = 42 + col * 8
            d.fill(d.ellipse(x, y, 3.2, 3.6), '#fff0a0', 0.9)
    leaf_shape(d, 36, 70, 40, 16, 120, GRN, GRN_D, vein=False)
    leaf_shape(d, 64, 70, 40, 16, 60, GRN, GRN_D, vein=False)


def crystal(d):
    gems = [
        ([(50, 8), (64, 30), (60, 84), (40, 84), (36, 30)], TURQ, TURQ_D),
        ([(22, 40), (34, 52), (34, 86), (16, 86), (12, 54)], LAV, LAV_D),
        ([(78, 36), (90, 52), (84, 86), (66, 86), (66, 50)], LAV, LAV_D),
    ]
    for pts, c, cd in gems[1:] + gems[:1]:
        p = d.poly(pts)
        cx = sum(x for x, _ in pts) / len(pts)
        right = d.poly([(cx, 0), (100, 0), (100, 100), (cx, 100)])
        d.shape(p, c, [(right, cd)])
        d.line(d.poly([pts[0], (cx, pts[2][1])], closed=False), WHITE, 2.5, 0.7)
    d.shape(d.rrect(10, 84, 92, 94, 4), '#a48b78')
    hl(d, 44, 30, 3, 8, 0.9)


# ---------- dishes ----------

def can(d):
    """A jar of apple jam with a checked cloth lid."""
    jar = d.rrect(22, 30, 78, 92, 12)
    d.shape(jar, '#e8f6ff', [(d.rrect(58, 26, 90, 96, 10), '#cfe6f4')])
    d.shape(d.rrect(26, 44, 74, 88, 9), RED, [(d.rrect(56, 40, 80, 92, 8), RED_D)])
    d.shape(d.rrect(18, 20, 82, 34, 6), '#ffffff')
    for i in range(4):
        d.fill(d.rrect(20 + i * 16, 22, 28 + i * 16, 32, 1), PINK)
    d.line(d.poly([(18, 34), (82, 34)], closed=False), OUT, 4)
    d.shape(d.ellipse(50, 64, 13, 12), '#fff4dc')
    d.shape(d.ellipse(50, 66, 8, 7), RED, outline=False)
    leaf_shape(d, 56, 54, 10, 5, -30, vein=False)
    hl(d, 30, 56, 3, 10, 0.8)


def daLollipop(d):
    """Cotton candy: a soft yellow-pink cloud on a stick (banana and feather)."""
    stick(d, 50, 60, 50, 96, CREAM_D, 6)
    puffs = [(50, 36, 26), (30, 44, 17), (70, 44, 17), (38, 22, 15), (62, 22, 15), (50, 54, 16)]
    for (x, y, r) in puffs:
        d.shape(d.ellipse(x, y, r, r), YEL if (x + y) % 3 else PINK, outline=True)
    for (x, y, r) in puffs:
        d.fill(d.ellipse(x, y, r - 2, r - 2), YEL if (x + y) % 3 else PINK)
    d.fill(d.ellipse(44, 32, 12, 8), PINK, 0.7)
    hl(d, 36, 24, 5, 3, 0.9)


def pie(d):
    """A golden fruit pie with a lattice top and red filling showing."""
    dish = d.ellipse(50, 62, 44, 24)
    d.shape(dish, '#e0a85e', [(d.ellipse(60, 74, 44, 20), '#c98c44')])
    top = d.ellipse(50, 56, 38, 18)
    d.shape(top, RED, [(d.ellipse(60, 62, 36, 14), RED_D)])
    for x in (30, 44, 58, 72):
        d.line(d.poly([(x - 6, 42), (x + 6, 70)], closed=False), '#f2c27a', 6)
    for y in (48, 58, 66):
        d.line(d.poly([(16, y), (84, y)], closed=False), '#f2c27a', 5)
    d.line(top, OUT, 4)
    hl(d, 30, 52, 5, 3, 0.7)


def eggTart(d):
    """An egg tart with its fluted shell, golden custard and two grapes."""
    shell = d.smooth([(8, 52), (20, 86), (80, 86), (92, 52)], closed=True, corners=(0, 3))
    d.shape(shell, '#e6a656', [(d.rrect(60, 50, 96, 90, 4), '#c98c44')])
    for x in range(18, 86, 10):
        d.line(d.poly([(x, 60), (x + 3, 82)], closed=False), '#c98c44', 2.5)
    d.shape(d.ellipse(50, 52, 42, 14), '#f7c948', [(d.ellipse(62, 58, 36, 10), '#e8a93a')])
    d.fill(d.ellipse(40, 48, 12, 4), '#fde08a', 0.9)
    circle_shape(d, 44, 44, 8, PURP, PURP_D)
    circle_shape(d, 58, 46, 8, PURP, PURP_D)


def kebab(d):
    """A skewer of apple and coral chunks."""
    stick(d, 10, 92, 88, 10, CREAM_D, 5)
    chunks = [(28, 72, RED, RED_D), (44, 56, ORA, ORA_D), (60, 40, RED, RED_D), (76, 24, PINK, PINK_D)]
    for (x, y, c, cd) in chunks:
        p = d.rrect(x - 12, y - 12, x + 12, y + 12, 6)
        d.shape(p, c, [(d.rrect(x, y - 14, x + 14, y + 14, 4), cd)])
        hl(d, x - 5, y - 5, 3.5, 2.5, 0.8)
    leaf_shape(d, 52, 62, 12, 6, 30, vein=False)


def juice(d):
    """A glass of berry juice with a straw and a strawberry on the rim."""
    glass = d.poly([(20, 26), (80, 26), (72, 94), (28, 94)])
    d.shape(glass, '#e8f6ff')
    d.shape(d.poly([(23, 40), (77, 40), (72, 90), (28, 90)]), '#d8486e', [(d.poly([(56, 40), (80, 40), (74, 94), (56, 94)]), '#b83358')])
    d.line(d.poly([(20, 26), (80, 26), (72, 94), (28, 94)]), OUT, 4)
    d.line(d.poly([(60, 60), (68, 8), (84, 4)], closed=False), OUT, 9)
    d.line(d.poly([(60, 60), (68, 8), (84, 4)], closed=False), YEL, 5)
    berry = d.smooth([(28, 22), (36, 18), (42, 26), (36, 40), (30, 44), (24, 40), (18, 26)])
    d.shape(berry, RED, [(d.ellipse(36, 36, 8, 10), RED_D)])
    d.shape(d.poly([(22, 20), (28, 14), (32, 20), (38, 16), (36, 22)]), GRN)
    hl(d, 30, 56, 3, 12, 0.7)


def cookie(d):
    """A dorayaki-style sandwich cookie: two golden-brown rounds with an orange filling."""
    d.shape(d.ellipse(50, 66, 42, 18), BRN, [(d.ellipse(60, 76, 40, 14), BRN_D)])
    d.shape(d.ellipse(50, 58, 40, 10), ORA, [(d.ellipse(62, 62, 34, 8), ORA_D)])
    d.shape(d.ellipse(50, 44, 42, 20), '#e0a85e', [(d.ellipse(62, 54, 40, 14), '#c98c44')])
    d.shape(d.ellipse(50, 40, 30, 11), BRN, outline=False)
    hl(d, 36, 34, 6, 3, 0.6)
    for (x, y) in [(44, 36), (58, 40), (50, 44)]:
        d.fill(d.ellipse(x, y, 2, 1.5), YEL, 0.9)


def soup(d):
    """A bowl of green soup with grapes and a leaf floating."""
    bowl = d.smooth([(6, 46), (16, 78), (50, 92), (84, 78), (94, 46)], corners=(0, 4))
    d.shape(bowl, SKY, [(d.ellipse(72, 84, 30, 22), '#4d97d6')])
    d.line(d.smooth([(18, 64), (50, 74), (82, 64)], closed=False), WHITE, 4, 0.8)
    d.shape(d.ellipse(50, 46, 44, 12), '#8fd06a', [(d.ellipse(62, 50, 34, 8), GRN)])
    circle_shape(d, 34, 44, 6, PURP, PURP_D)
    circle_shape(d, 46, 48, 6, PURP, PURP_D)
    leaf_shape(d, 66, 42, 22, 10, -15)
    d.line(d.smooth([(40, 30), (36, 22), (42, 14)], closed=False), WHITE, 3, 0.7)
    d.line(d.smooth([(58, 28), (54, 20), (60, 12)], closed=False), WHITE, 3, 0.7)


def cake(d):
    """A slice of strawberry cake: sponge and cream layers with a strawberry on top."""
    front = d.poly([(14, 52), (70, 40), (70, 88), (14, 90)])
    side = d.poly([(70, 40), (90, 50), (90, 86), (70, 88)])
    top = d.poly([(14, 52), (40, 32), (90, 50), (70, 40)])
    d.shape(d.poly([(14, 52), (40, 34), (90, 50), (70, 40)]), WHITE)
    d.shape(front, '#ffe3a8')
    d.fill(d.poly([(14, 66), (70, 58), (70, 66), (14, 74)]), PINK)
    d.fill(d.poly([(14, 80), (70, 74), (70, 80), (14, 84)]), PINK)
    d.line(front, OUT, 4)
    d.shape(side, '#f5d08a')
    d.shape(d.poly([(14, 52), (42, 34), (90, 50), (70, 42)]), WHITE, [(d.poly([(56, 38), (90, 50), (70, 42)]), '#f1e6ee')])
    berry = d.smooth([(50, 26), (58, 22), (64, 30), (58, 44), (52, 48), (46, 44), (40, 30)])
    d.shape(berry, RED, [(d.ellipse(58, 40, 8, 10), RED_D)])
    d.shape(d.poly([(44, 24), (50, 16), (54, 22), (62, 18), (58, 26)]), GRN)


def rice(d):
    """A bowl of white rice sprinkled with sweet corn."""
    bowl = d.smooth([(8, 50), (18, 80), (50, 92), (82, 80), (92, 50)], corners=(0, 4))
    d.shape(bowl, '#ff8f6a', [(d.ellipse(72, 84, 30, 22), '#e0704e')])
    d.line(d.smooth([(20, 66), (50, 76), (80, 66)], closed=False), WHITE, 4, 0.8)
    heap = d.smooth([(10, 52), (22, 30), (50, 18), (78, 30), (90, 52)], corners=(0, 4))
    d.shape(heap, WHITE, [(d.ellipse(70, 50, 28, 20), '#eae6e0')])
    for (x, y) in [(30, 40), (44, 30), (58, 36), (70, 44), (40, 46), (54, 48), (24, 48), (64, 28)]:
        d.shape(d.ellipse(x, y, 3.6, 3.2), YEL, outline=False)
        d.line(d.ellipse(x, y, 3.6, 3.2), YEL_D, 1.5)


def dount(d):
    """A doughnut with pink strawberry icing and sprinkles."""
    ring = d.ellipse(50, 54, 44, 38)
    d.shape(ring, '#e6a656', [(d.ellipse(62, 68, 40, 30), '#c98c44')])
    icing = d.smooth([(10, 50), (20, 26), (50, 16), (80, 26), (90, 50), (80, 60), (72, 56), (62, 66), (50, 58), (38, 66), (28, 58), (20, 60)])
    d.shape(icing, PINK, [(d.ellipse(64, 56, 30, 14), PINK_D)])
    d.shape(d.ellipse(50, 46, 13, 10), '#fff4dc')
    for (x, y, c, a) in [(28, 36, YEL, 20), (40, 26, SKY, -30), (62, 26, GRN, 40), (74, 38, YEL, -20), (30, 52, WHITE, 60), (70, 52, SKY, 10), (52, 30, WHITE, 80)]:
        r = math.radians(a)
        d.line(d.poly([(x - 3 * math.cos(r), y - 3 * math.sin(r)), (x + 3 * math.cos(r), y + 3 * math.sin(r))], closed=False), c, 3.5)
    hl(d, 26, 30, 5, 3, 0.8)


def chocolate(d):
    """A chocolate bar peeking out of its wrapper."""
    d.shape(d.rrect(14, 14, 86, 90, 6), '#7a4a2e', [(d.rrect(60, 10, 92, 94, 4), '#5e3820')])
    for r in range(3):
        for c in range(3):
            x, y = 20 + c * 22, 20 + r * 14
            d.shape(d.rrect(x, y, x + 18, y + 11, 3), '#8f5a38', [(d.rrect(x + 10, y, x + 20, y + 12, 2), '#6e4328')])
    d.shape(d.poly([(10, 60), (90, 56), (90, 94), (10, 94)]), TURQ, [(d.poly([(60, 50), (96, 50), (96, 98), (60, 98)]), TURQ_D)])
    d.shape(d.rrect(30, 68, 70, 84, 6), CREAM)
    d.fill(d.ellipse(50, 76, 5, 4), '#7a4a2e')


def taco(d):
    """A taco: a folded yellow shell full of pumpkin and green leaves."""
    lettuce = d.smooth([(8, 48), (12, 34), (22, 30), (28, 22), (40, 24), (50, 16), (60, 24), (72, 22), (78, 30), (88, 34), (92, 48)], corners=(0, 10))
    d.shape(lettuce, GRN, [(d.ellipse(70, 44, 26, 12), GRN_D)])
    for (x, y) in [(26, 38), (44, 32), (60, 36), (76, 40)]:
        d.shape(d.rrect(x - 7, y - 5, x + 7, y + 5, 3), ORA, [(d.rrect(x, y - 6, x + 8, y + 6, 2), ORA_D)])
    shell = d.smooth([(4, 44), (14, 74), (50, 90), (86, 74), (96, 44), (50, 54)], corners=(0, 4))
    d.shape(shell, YEL, [(d.ellipse(66, 84, 36, 14), YEL_D)])
    for (x, y) in [(26, 62), (44, 70), (62, 70), (78, 60), (52, 60)]:
        d.fill(d.ellipse(x, y, 2.6, 2), '#e0a830', 0.9)


def iceCream(d):
    """An ice cream cone with a turquoise crystal scoop and a green leaf scoop."""
    cone = d.poly([(26, 50), (74, 50), (50, 96)])
    d.shape(cone, '#e6a656', [(d.poly([(50, 50), (80, 50), (50, 100)]), '#c98c44')])
    for i in range(3):
        d.line(d.poly([(30 + i * 14, 50), (50 + i * 6, 90)], closed=False), '#b87a3a', 2.5)
        d.line(d.poly([(70 - i * 14, 50), (50 - i * 6, 90)], closed=False), '#b87a3a', 2.5)
    d.line(cone, OUT, 4)
    circle_shape(d, 50, 24, 17, GRN, GRN_D)
    scoop = d.smooth([(22, 50), (24, 36), (38, 28), (50, 32), (62, 28), (76, 36), (78, 50), (66, 54), (50, 50), (34, 54)])
    d.shape(scoop, TURQ, [(d.ellipse(64, 48, 18, 10), TURQ_D)])
    hl(d, 34, 38, 5, 3, 0.9)
    d.shape(d.poly([(50, 2), (56, 10), (50, 16), (44, 10)]), LAV)


def smallLollipop(d):
    """A small swirly lollipop: corn yellow and cheese cream."""
    stick(d, 50, 58, 50, 96, WHITE, 6)
    d.shape(d.ellipse(50, 36, 28, 28), YEL)
    swirl = []
    for i in range(60):
        t = i / 59 * 4 * math.pi
        r = 3 + 22 * i / 59
        swirl.append((50 + r * math.cos(t), 36 + r * math.sin(t)))
    d.line(d.poly(swirl, closed=False), CREAM, 6)
    d.line(d.ellipse(50, 36, 28, 28), OUT, 4)
    hl(d, 40, 26, 5, 3, 0.9)
    bow = d.poly([(50, 62), (36, 54), (36, 70)])
    d.shape(bow, RED)
    d.shape(d.poly([(50, 62), (64, 54), (64, 70)]), RED)


def jelly(d):
    """A wobbly jelly in a cup: coral orange and pink with a little feather on top."""
    cup = d.smooth([(10, 60), (20, 90), (80, 90), (90, 60)], corners=(0, 1, 2, 3))
    jel = d.smooth([(18, 62), (20, 34), (34, 26), (50, 30), (66, 26), (80, 34), (82, 62)], corners=(0, 6))
    d.shape(jel, ORA, [(d.ellipse(68, 52, 18, 24), ORA_D)])
    d.fill(d.smooth([(20, 46), (50, 40), (80, 46), (80, 52), (50, 48), (20, 54)]), PINK, 0.9)
    hl(d, 30, 36, 4, 7, 0.8)
    d.shape(cup, '#e8f6ff', [(d.rrect(60, 56, 96, 96, 4), '#cfe6f4')])
    d.line(d.smooth([(20, 70), (50, 76), (80, 70)], closed=False), SKY, 4)
    vane = d.smooth([(50, 30), (54, 16), (64, 6), (66, 14), (58, 26)])
    d.shape(vane, PINK)


# ---------- other food ----------

def bone(d):
    ends = [(20, 30), (28, 18), (72, 82), (80, 70)]
    shaft = d.poly([(24, 30), (30, 24), (76, 70), (70, 76)])
    for (x, y) in ends:
        d.shape(d.ellipse(x, y, 11, 11), CREAM)
    d.shape(shaft, CREAM, [(d.poly([(50, 50), (76, 70), (70, 76), (44, 56)]), CREAM_D)], outline=False)
    d.line(d.poly([(30, 28), (78, 76)], closed=False), OUT, 24)
    d.line(d.poly([(30, 28), (78, 76)], closed=False), CREAM, 16)
    for (x, y) in ends:
        d.fill(d.ellipse(x, y, 7.5, 7.5), CREAM)
    hl(d, 24, 22, 3, 2, 0.8)


def carrot(d):
    body = d.smooth([(28, 30), (50, 22), (72, 30), (56, 70), (44, 94), (40, 70)], corners=(4,))
    d.shape(body, ORA, [(d.ellipse(66, 50, 14, 40), ORA_D)])
    for y in (42, 56, 70):
        d.line(d.poly([(38 + (y - 42) * 0.1, y), (48, y - 2)], closed=False), ORA_D, 2.5)
    leaf_shape(d, 40, 14, 26, 10, -110, vein=False)
    leaf_shape(d, 52, 10, 28, 10, -90, vein=False)
    leaf_shape(d, 64, 14, 26, 10, -70, vein=False)


def fish(d):
    body = d.smooth([(12, 50), (30, 30), (56, 26), (76, 40), (76, 60), (56, 74), (30, 70)])
    tail = d.poly([(72, 50), (94, 30), (90, 50), (94, 70)])
    d.shape(tail, SKY, [(d.poly([(84, 40), (96, 30), (96, 70)]), '#4d97d6')])
    d.shape(body, SKY, [(d.ellipse(52, 66, 30, 14), '#4d97d6')])
    d.line(d.smooth([(44, 36), (52, 50), (44, 64)], closed=False), '#4d97d6', 3)
    d.shape(d.ellipse(28, 46, 6, 6), WHITE)
    d.fill(d.ellipse(27, 46, 3, 3), OUT)
    d.line(d.smooth([(14, 54), (20, 58)], closed=False), OUT, 3)
    hl(d, 40, 34, 6, 3, 0.8)


def popcorn_bucket(d, full):
    """The cinema's red-and-white striped bucket, empty or heaped with popcorn."""
    if full:
        for (x, y, r) in [(30, 30, 10), (46, 22, 12), (62, 24, 11), (74, 32, 9), (38, 38, 10), (56, 36, 11), (22, 40, 8), (80, 42, 8)]:
            d.shape(d.ellipse(x, y, r, r * 0.9), '#fff8e6', [(d.ellipse(x + 4, y + 4, r * 0.7, r * 0.5), '#f7d98a')])
    else:
        d.shape(d.ellipse(50, 40, 34, 8), '#8f2a2a')
    bucket = d.poly([(14, 40), (86, 40), (76, 94), (24, 94)])
    d.shape(bucket, WHITE)
    for i in range(3):
        x0 = 22 + i * 22
        d.fill(d.poly([(x0, 40), (x0 + 11, 40), (x0 + 9, 94), (x0 + 2, 94)]), RED)
    d.line(bucket, OUT, 4)
    d.shape(d.rrect(10, 36, 90, 46, 4), RED, [(d.rrect(60, 30, 96, 50, 4), RED_D)])
    hl(d, 22, 60, 2.5, 10, 0.6)
    if full:
        d.shape(d.ellipse(50, 40, 10, 9), '#fff8e6')


def popcornEmpty(d):
    popcorn_bucket(d, False)


def popcornFull(d):
    popcorn_bucket(d, True)
