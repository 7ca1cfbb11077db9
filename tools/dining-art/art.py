"""The drawings of the dining room's props, one function each, on the square canvas of a Sprite
(SVG units, y down; 100 units = 1 world unit)."""

WOOD, WOOD_D = '#c98a55', '#a56a3c'
ORA, ORA_D = '#ffa53a', '#e9822a'
JUICE = '#ffb43f'
GLASS, GLASS_D = '#dff4ff', '#b8dff2'
GRN, GRN_D = '#7ccf5a', '#58a93f'
RED, RED_D = '#ef5a5a', '#c83f44'
BLUE, BLUE_D = '#5aa8f0', '#3d82c8'
YEL, YEL_D = '#ffd84d', '#e8b630'
PURP, PURP_D = '#a57ae0', '#8057c0'
PINK, PINK_D = '#ff9cc2', '#e66f9c'
BRN, BRN_D = '#b57a4a', '#8f5a34'
WHITE = '#ffffff'
DARK = '#4a3b52'


def shine(d, cx, cy, rx, ry, op=0.7):
    d.fill(d.ellipse(cx, cy, rx, ry), WHITE, op)


def _cup(d, full):
    body = d.poly([(24, 22), (76, 22), (70, 94), (30, 94)])
    d.shape(body, GLASS, [(d.poly([(52, 22), (76, 22), (70, 94), (52, 94)]), GLASS_D)])
    if full:
        d.shape(d.poly([(27, 36), (73, 36), (70, 91), (30, 91)]), JUICE, [(d.poly([(52, 36), (73, 36), (70, 91), (52, 91)]), ORA)], outline=False)
        d.fill(d.ellipse(50, 36, 23, 4), '#ffd27a')
        d.line(d.poly([(62, 40), (74, 6)], closed=False), '#4a3b52', 9)
        d.line(d.poly([(62, 40), (74, 6)], closed=False), PINK, 5)
    d.line(d.poly([(24, 22), (76, 22), (70, 94), (30, 94)]))
    shine(d, 34, 50, 3, 14)


def cup_empty(d):
    _cup(d, False)


def cup_full(d):
    _cup(d, True)


def juice_machine(d):
    # 300 canvas: a round-topped orange machine with a clear tank of juice and a spout over the cup place
    d.shape(d.rrect(40, 40, 260, 290, 40), ORA, [(d.rrect(150, 40, 260, 290, 40), ORA_D)])
    d.shape(d.rrect(70, 60, 230, 150, 24), GLASS, [(d.rrect(70, 100, 230, 150, 20), JUICE)])
    shine(d, 100, 80, 14, 8)
    d.shape(d.rrect(100, 140, 200, 290, 14), '#fff1d6')
    d.shape(d.rrect(60, 268, 240, 292, 10), ORA_D)
    for i, c in enumerate([RED, GRN, BLUE]):
        d.shape(d.ellipse(95 + i * 55, 240, 11, 11), c)
    d.shape(d.ellipse(60, 30, 26, 26), ORA, [(d.ellipse(68, 38, 20, 18), ORA_D)])
    d.fill(d.ellipse(60, 30, 10, 10), GRN)


def juice_spout(d):
    # the same 300 canvas as the machine: the spout over the cup place, in front of the stream
    d.shape(d.rrect(122, 125, 178, 157, 8), DARK)
    d.fill(d.rrect(130, 150, 170, 157, 3), '#2e2535')


def juice_stream(d):
    d.fill(d.rrect(45, 0, 55, 34, 5), JUICE)
    d.fill(d.rrect(47, 0, 50, 34, 2), '#ffe0a0', 0.8)


def bin_body(d):
    body = d.poly([(20, 30), (100, 30), (92, 118), (28, 118)])
    d.shape(body, GRN, [(d.poly([(60, 30), (100, 30), (92, 118), (60, 118)]), GRN_D)])
    for x in (44, 60, 76):
        d.line(d.poly([(x, 44), (x, 106)], closed=False), GRN_D, 5)
    shine(d, 32, 60, 4, 14)


def bin_lid(d):
    # the same 120 canvas as the bin: closed, it sits on the rim
    d.shape(d.rrect(12, 18, 108, 34, 7), GRN_D, [(d.rrect(60, 18, 108, 34, 7), '#4a8f35')])
    d.shape(d.rrect(48, 6, 72, 20, 6), GRN)


def ball(d):
    d.shape(d.ellipse(50, 52, 42, 42), RED, [(d.ellipse(64, 66, 34, 30), RED_D)])
    d.line(d.smooth([(12, 46), (50, 60), (90, 46)], closed=False), WHITE, 8)
    d.line(d.smooth([(44, 10), (56, 52), (46, 94)], closed=False), YEL, 8)
    shine(d, 34, 32, 9, 6)


def teddy(d):
    for cx in (28, 72):
        d.shape(d.ellipse(cx, 18, 12, 12), BRN)
    d.shape(d.ellipse(50, 72, 30, 26), BRN, [(d.ellipse(60, 80, 22, 18), BRN_D)])
    d.shape(d.ellipse(50, 36, 26, 24), BRN)
    d.fill(d.ellipse(50, 76, 16, 14), '#e8c49a')
    d.fill(d.ellipse(50, 44, 10, 7), '#e8c49a')
    for cx in (40, 60):
        d.fill(d.ellipse(cx, 32, 4, 4), DARK)
    d.fill(d.ellipse(50, 41, 4, 3), DARK)
    d.shape(d.poly([(38, 56), (50, 62), (62, 56), (62, 66), (50, 62), (38, 66)]), RED)


def car(d):
    d.shape(d.smooth([(8, 74), (12, 54), (30, 50), (40, 30), (70, 30), (82, 50), (94, 56), (94, 74)], corners=(0, 7)), BLUE, [(d.rrect(8, 64, 94, 76, 6), BLUE_D)])
    d.shape(d.poly([(44, 36), (66, 36), (74, 50), (40, 50)]), GLASS)
    for cx in (28, 74):
        d.shape(d.ellipse(cx, 78, 12, 12), DARK)
        d.fill(d.ellipse(cx, 78, 5, 5), '#cccccc')
    shine(d, 24, 58, 8, 3)


def spinning_top(d):
    d.line(d.poly([(50, 4), (50, 26)], closed=False), DARK, 10)
    d.line(d.poly([(50, 4), (50, 26)], closed=False), YEL, 5)
    body = d.smooth([(50, 96), (14, 56), (22, 30), (50, 24), (78, 30), (86, 56)], corners=(0,))
    d.shape(body, PURP, [(d.smooth([(50, 96), (50, 24), (78, 30), (86, 56)], corners=(0, 1)), PURP_D)])
    d.line(d.smooth([(18, 48), (50, 56), (82, 48)], closed=False), PINK, 7)
    shine(d, 32, 36, 7, 4)


def hat_crown(d):
    d.shape(d.poly([(14, 90), (14, 42), (32, 64), (50, 30), (68, 64), (86, 42), (86, 90)]), YEL, [(d.poly([(50, 30), (68, 64), (86, 42), (86, 90), (50, 90)]), YEL_D)])
    for cx, c in ((32, RED), (50, BLUE), (68, GRN)):
        d.shape(d.ellipse(cx, 78, 6, 6), c)


def hat_party(d):
    d.shape(d.poly([(50, 10), (80, 92), (20, 92)]), PINK, [(d.poly([(50, 10), (80, 92), (50, 92)]), PINK_D)])
    d.line(d.poly([(36, 52), (62, 44)], closed=False), YEL, 6)
    d.line(d.poly([(28, 74), (70, 64)], closed=False), BLUE, 6)
    d.shape(d.ellipse(50, 10, 9, 9), YEL)


def hat_cap(d):
    d.shape(d.smooth([(14, 80), (18, 46), (50, 30), (82, 46), (86, 80)], corners=(0, 4)), RED, [(d.smooth([(50, 30), (82, 46), (86, 80), (50, 80)], corners=(3,)), RED_D)])
    d.shape(d.rrect(50, 74, 98, 88, 7), RED_D)
    d.shape(d.ellipse(50, 30, 6, 5), YEL)


def _glasses(d, lens, frame):
    for cx in (28, 72):
        d.shape(lens(cx), GLASS)
    d.line(d.poly([(42, 50), (58, 50)], closed=False), frame, 6)
    for cx in (28, 72):
        d.line(lens(cx), frame, 6)


def glasses_round(d):
    _glasses(d, lambda cx: d.ellipse(cx, 50, 18, 18), DARK)


def glasses_star(d):
    import math

    def star(cx):
        pts = []
        for i in range(10):
            r = 22 if i % 2 == 0 else 10
            a = math.radians(-90 + i * 36)
            pts.append((cx + r * math.cos(a), 52 + r * math.sin(a)))
        return d.poly(pts)
    _glasses(d, star, PINK_D)


def book_closed(d):
    d.shape(d.rrect(22, 14, 78, 92, 6), BLUE, [(d.rrect(22, 14, 32, 92, 4), BLUE_D)])
    d.shape(d.ellipse(55, 46, 12, 12), YEL)
    d.fill(d.rrect(40, 68, 70, 74, 3), WHITE, 0.8)


def book_open(d):
    d.shape(d.smooth([(6, 30), (50, 38), (94, 30), (94, 86), (50, 94), (6, 86)], corners=(0, 2, 3, 5)), '#fff8e8', [(d.poly([(50, 38), (94, 30), (94, 86), (50, 94)]), '#f0e4c8')])
    d.line(d.poly([(50, 38), (50, 94)], closed=False), DARK, 4)
    d.shape(d.ellipse(28, 60, 10, 10), GRN)
    d.shape(d.ellipse(72, 58, 12, 8), ORA)
