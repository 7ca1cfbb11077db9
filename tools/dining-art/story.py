"""The magic book: its glowing cover on the set, the open spread on the screen, and the eight pages
of its wordless story of the island's dragons (an egg under the sun hatches, the little dragon
meets its mother, they eat from the vine-tree, fly over the sea, play ball with the island's
friends and fall asleep under the moon). Pages are 600 x 600 (6 world units)."""
import math

from art import GRN, GRN_D, YEL, YEL_D, PINK, PINK_D, BLUE, BLUE_D, RED, RED_D, ORA, PURP, PURP_D, WHITE, DARK, BRN, BRN_D, shine

SKY, SEA, SEA_D, SAND, NIGHT = '#bfe6ff', '#5ab4e8', '#3d8fc8', '#f3dca2', '#2e3a6e'


def scene(d, sky=SKY, night=False):
    d.fill(d.rrect(0, 0, 600, 600, 30), NIGHT if night else sky)
    d.fill(d.rrect(0, 400, 600, 600, 30), SEA_D if night else SEA)
    d.shape(d.smooth([(40, 470), (150, 380), (300, 360), (450, 380), (560, 470), (560, 600), (40, 600)], corners=(5, 6)), '#5c8f4a' if night else GRN, outline=False)


def sun(d, x, y):
    for i in range(8):
        a = math.radians(i * 45)
        d.line(d.poly([(x + 48 * math.cos(a), y + 48 * math.sin(a)), (x + 66 * math.cos(a), y + 66 * math.sin(a))], closed=False), YEL_D, 8)
    d.shape(d.ellipse(x, y, 38, 38), YEL)


def moon(d, x, y):
    d.shape(d.ellipse(x, y, 40, 40), '#fff3b0')
    d.fill(d.ellipse(x + 18, y - 10, 32, 34), NIGHT)
    for sx, sy in ((120, 80), (220, 140), (480, 60), (540, 180)):
        d.fill(d.ellipse(sx, sy, 5, 5), WHITE)


def egg(d, x, y, s=1.0, crack=False):
    d.shape(d.ellipse(x, y, 40 * s, 52 * s), '#fff6e0', [(d.ellipse(x + 14 * s, y + 14 * s, 30 * s, 40 * s), '#f0dcb2')])
    for dx, dy in ((-14, -18), (12, 6), (-6, 24)):
        d.fill(d.ellipse(x + dx * s, y + dy * s, 7 * s, 6 * s), PINK)
    if crack:
        d.line(d.poly([(x - 36 * s, y - 6 * s), (x - 18 * s, y - 20 * s), (x - 4 * s, y - 4 * s), (x + 12 * s, y - 22 * s), (x + 36 * s, y - 8 * s)], closed=False), DARK, 5)


def dragon(d, x, y, s=1.0, body=GRN, body_d=GRN_D, flip=False, sleep=False, wings_up=False):
    f = -1 if flip else 1

    def P(px, py):
        return (x + f * px * s, y + py * s)
    d.shape(d.poly([P(-40, 10), P(-95, 30), P(-110, 5), P(-60, -5)]), body_d)
    wing = [P(-10, -30), P(-40, -95 if wings_up else -70), P(10, -60)]
    d.shape(d.poly(wing), PINK, [(d.poly([P(-10, -30), P(-40, -95 if wings_up else -70), P(-20, -40)]), PINK_D)])
    d.shape(d.ellipse(x, y, 55 * s, 42 * s), body, [(d.ellipse(x + f * 10 * s, y + 16 * s, 42 * s, 26 * s), body_d)])
    d.fill(d.ellipse(x + f * 10 * s, y + 10 * s, 30 * s, 22 * s), '#f8f0c0')
    hx, hy = P(48, -40)
    d.shape(d.ellipse(hx, hy, 34 * s, 30 * s), body)
    d.shape(d.poly([P(36, -66), P(30, -88), P(50, -70)]), YEL)
    d.shape(d.poly([P(58, -66), P(62, -88), P(72, -64)]), YEL)
    ex, ey = P(58, -46)
    if sleep:
        d.line(d.smooth([(ex - 8 * s, ey), (ex, ey + 5 * s), (ex + 8 * s, ey)], closed=False), DARK, 4)
    else:
        d.fill(d.ellipse(ex, ey, 7 * s, 8 * s), DARK)
        d.fill(d.ellipse(ex + 2 * s, ey - 3 * s, 2.5 * s, 2.5 * s), WHITE)
    mx, my = P(70, -28)
    d.line(d.smooth([(mx - 10 * s, my), (mx, my + 6 * s), (mx + 8 * s, my - 2 * s)], closed=False), DARK, 4)
    for lx in (-25, 25):
        d.shape(d.rrect(*P(lx - 10, 30), *P(lx + 10, 52), 8) if not flip else d.rrect(x - (lx + 10) * s, y + 30 * s, x - (lx - 10) * s, y + 52 * s, 8), body_d)


def vine_tree(d, x, y, s=1.0):
    d.shape(d.rrect(x - 22 * s, y - 150 * s, x + 22 * s, y, 10), BRN, [(d.rrect(x, y - 150 * s, x + 22 * s, y, 10), BRN_D)])
    d.shape(d.ellipse(x, y - 190 * s, 120 * s, 80 * s), GRN, [(d.ellipse(x + 30 * s, y - 170 * s, 90 * s, 55 * s), GRN_D)])
    for fx, fy, c in ((-60, -190, RED), (10, -230, ORA), (60, -180, PURP), (-20, -160, RED)):
        d.shape(d.ellipse(x + fx * s, y + fy * s, 14 * s, 14 * s), c)


def page1(d):
    scene(d)
    sun(d, 480, 110)
    egg(d, 300, 380)


def page2(d):
    scene(d)
    sun(d, 480, 110)
    egg(d, 300, 380, crack=True)
    for sx, sy in ((220, 300), (380, 290), (300, 250)):
        d.shape(d.poly([(sx, sy - 14), (sx + 5, sy - 4), (sx + 15, sy), (sx + 5, sy + 4), (sx, sy + 14), (sx - 5, sy + 4), (sx - 15, sy), (sx - 5, sy - 4)]), YEL)


def page3(d):
    scene(d)
    sun(d, 480, 110)
    dragon(d, 290, 360, 0.9)
    d.shape(d.poly([(220, 430), (250, 400), (280, 425), (310, 398), (340, 428), (370, 402), (380, 450), (210, 450)]), '#fff6e0')


def page4(d):
    scene(d)
    sun(d, 100, 100)
    dragon(d, 200, 330, 1.5, BLUE, BLUE_D)
    dragon(d, 420, 380, 0.8, flip=True)
    d.shape(d.smooth([(310, 200), (330, 180), (350, 200), (330, 230)], corners=(3,)), RED)


def page5(d):
    scene(d)
    vine_tree(d, 300, 420, 1.1)
    dragon(d, 150, 400, 1.0, BLUE, BLUE_D)
    dragon(d, 460, 410, 0.7, flip=True)
    d.shape(d.ellipse(420, 350, 14, 14), RED)


def page6(d):
    d.fill(d.rrect(0, 0, 600, 600, 30), SKY)
    d.fill(d.rrect(0, 430, 600, 600, 30), SEA)
    for cx, cy in ((120, 120), (460, 200)):
        d.fill(d.ellipse(cx, cy, 60, 24), WHITE)
    d.shape(d.smooth([(380, 460), (440, 420), (520, 430), (560, 470)], closed=False), GRN)
    dragon(d, 230, 260, 1.3, BLUE, BLUE_D, wings_up=True)
    dragon(d, 390, 320, 0.7, wings_up=True)


def page7(d):
    scene(d)
    sun(d, 480, 100)
    dragon(d, 150, 390, 0.8)
    dragon(d, 450, 390, 0.8, PURP, PURP_D, flip=True)
    d.shape(d.ellipse(300, 250, 34, 34), RED, [(d.ellipse(310, 262, 26, 22), RED_D)])
    d.line(d.smooth([(268, 244), (300, 256), (332, 244)], closed=False), WHITE, 6)
    shine(d, 290, 236, 6, 4)


def page8(d):
    scene(d, night=True)
    moon(d, 460, 110)
    dragon(d, 230, 390, 1.4, BLUE, BLUE_D, sleep=True)
    dragon(d, 380, 420, 0.7, flip=True, sleep=True)
    for zx, zy, zs in ((440, 300, 18), (470, 260, 24)):
        d.line(d.poly([(zx, zy), (zx + zs, zy), (zx, zy + zs), (zx + zs, zy + zs)], closed=False), WHITE, 4)


PAGES = [page1, page2, page3, page4, page5, page6, page7, page8]


def spread(d):
    # 1000 canvas: the open book behind the page, with room for the buttons on its sides
    d.shape(d.rrect(130, 150, 870, 850, 40), '#8a4fc2', [(d.rrect(500, 150, 870, 850, 40), '#6f3aa3')])
    d.fill(d.rrect(160, 175, 840, 825, 26), '#fff8e8')
    d.line(d.poly([(500, 180), (500, 820)], closed=False), '#e6d6b4', 6)


def magic_book(d):
    # 160 canvas: the purple book with a star, standing on the dining room's set
    d.shape(d.rrect(30, 30, 130, 150, 10), PURP, [(d.rrect(30, 30, 46, 150, 6), PURP_D)])
    pts = []
    for i in range(10):
        r = 28 if i % 2 == 0 else 12
        a = math.radians(-90 + i * 36)
        pts.append((88 + r * math.cos(a), 88 + r * math.sin(a)))
    d.shape(d.poly(pts), YEL)


def magic_glow(d):
    d.fill(d.ellipse(80, 90, 78, 72), '#fff2a0', 0.55)
    d.fill(d.ellipse(80, 90, 58, 54), '#fffbe0', 0.6)


def arrow(d, left):
    pts = [(70, 20), (70, 80), (20, 50)] if left else [(30, 20), (30, 80), (80, 50)]
    d.shape(d.ellipse(50, 50, 44, 44), YEL)
    d.shape(d.poly(pts), ORA)


def arrow_left(d):
    arrow(d, True)


def arrow_right(d):
    arrow(d, False)


def close_x(d):
    d.shape(d.ellipse(50, 50, 42, 42), RED)
    d.line(d.poly([(32, 32), (68, 68)], closed=False), WHITE, 10)
    d.line(d.poly([(68, 32), (32, 68)], closed=False), WHITE, 10)


def tree_trunk(d):
    # 600 canvas, pivot at the foot: the trunk with two vine arms the hanging points sit on
    d.shape(d.smooth([(270, 600), (280, 420), (260, 280), (300, 180), (340, 280), (320, 420), (330, 600)], corners=(0, 6)), BRN, [(d.poly([(300, 180), (340, 280), (320, 420), (330, 600), (300, 600)]), BRN_D)])
    d.line(d.smooth([(290, 330), (200, 300), (120, 320)], closed=False), BRN_D, 20)
    d.line(d.smooth([(310, 300), (400, 280), (480, 300)], closed=False), BRN_D, 20)
    for vx in (120, 480, 300):
        d.line(d.smooth([(vx, 310), (vx + 8, 360), (vx - 6, 400)], closed=False), GRN_D, 8)


def tree_crown(d):
    # the same 600 canvas: the leafy crown that shakes
    for cx, cy, r in ((300, 170, 150), (160, 230, 100), (440, 230, 100), (230, 110, 90), (380, 110, 90)):
        d.shape(d.ellipse(cx, cy, r, r * 0.8), GRN, [(d.ellipse(cx + r * 0.25, cy + r * 0.25, r * 0.7, r * 0.5), GRN_D)])
    for fx, fy, c in ((170, 250, RED), (250, 170, ORA), (360, 220, PURP), (440, 260, RED), (300, 100, ORA), (400, 130, PURP)):
        d.shape(d.ellipse(fx, fy, 18, 18), c)
        shine(d, fx - 6, fy - 6, 5, 3)


def dark(d):
    d.fill(d.rrect(0, 0, 100, 100, 0), '#1c1630', 0.72)
