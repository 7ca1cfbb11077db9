import math, random, sys
from svglib import Doc, OUT, SW, f, shade_color
from scenery import *
from roomkit import *
import common
from common import ROOT, interp, write_tiles, H

YTOP, YBOT = 7.2, -8.4
INFO = {}


def finish(name, d, ax0, ax1, n, L, R, B, ground, views=None, notes=None):
    tiles = write_tiles(d, name, ax0, ax1, YTOP, YBOT, n)
    views = views or [(L + H, 0.0), (R - H, 0.0), (L + H, -1.3)]
    out = common.preview_location(name, tiles, views)
    INFO[name] = dict(L=L, R=R, B=B, ground=ground, tiles=tiles, notes=notes or [])
    return out


# ---------------------------------------------------------------- cinema
def cinema():
    rng = random.Random(21)
    d = Doc()
    ax0, ax1 = -2.0, 38.0
    L, R, B = 0.0, 36.0, -5.0
    base = -3.2
    ground = [(-2.0, -4.0), (10.8, -4.0), (11.2, -2.0), (28.8, -2.0), (29.2, -4.0), (38.0, -4.0)]
    RED, RED_D, RED_L = '#c4343f', '#a8283a', '#dc5560'
    GOLD, GOLD_D = '#f5c451', '#d89b30'
    # velvet wall with soft pleats
    wall(d, ax0 - 0.5, ax1 + 0.5, base, YTOP + 0.5, RED)
    x = ax0 - 0.5
    while x < ax1 + 0.5:
        d.fill(d.smooth([(x, base), (x + 0.18, 2), (x + 0.1, YTOP + 0.5), (x + 0.55, YTOP + 0.5), (x + 0.6, 2), (x + 0.5, base)], closed=True, corners=(2, 3, 5, 0)), RED_D, 0.55)
        d.fill(rect(d, x + 0.72, base, x + 0.8, YTOP + 0.5), RED_L, 0.35)
        x += 1.2
    # ceiling band with little star lights and a gold scalloped trim
    d.fill(rect(d, ax0 - 0.5, 5.7, ax1 + 0.5, YTOP + 0.5), '#7a2233')
    for i in range(60):
        star(d, rng.uniform(ax0, ax1), rng.uniform(6.0, 7.1), rng.uniform(0.07, 0.12), '#ffe38a', rot=rng.uniform(0, 1), width=0, inner=0.45)
    sc = [(ax0 - 0.5, 5.75)]
    x = ax0 - 0.5
    while x < ax1 + 0.5:
        sc += [(x + 0.4, 5.35), (x + 0.8, 5.75)]
        x += 0.8
    sc += [(ax1 + 1, 6.0), (ax0 - 1, 6.0)]
    d.shape(d.smooth(sc, closed=True, corners=tuple(range(0, len(sc), 2)) + (len(sc) - 1,)), GOLD, [(rect(d, ax0 - 1, 5.75, ax1 + 1, 5.55), GOLD_D)])
    # wainscot
    d.shape(rect(d, ax0 - 0.5, base, ax1 + 0.5, -1.7), '#7c2a32', [(rect(d, ax0 - 1, base, ax1 + 1, -2.9), '#66222a')])
    x = ax0 + 0.3
    while x < ax1:
        d.shape(d.rrect_path(x, -2.9, x + 1.7, -1.95, 0.12), '#8e3139', width=3)
        x += 2.0
    d.shape(rect(d, ax0 - 0.5, -1.75, ax1 + 0.5, -1.5), GOLD, [(rect(d, ax0 - 1, -1.75, ax1 + 1, -1.66), GOLD_D)])
    # columns
    for cx in (0.6, 10.2, 29.8, 35.4):
        d.shape(d.rrect_path(cx - 0.45, base, cx + 0.45, 5.45, 0.1), '#ffe2a8', [(rect(d, cx + 0.1, base, cx + 0.6, 6), '#f0c67e')])
        d.shape(d.rrect_path(cx - 0.7, 4.95, cx + 0.7, 5.45, 0.12), GOLD, [(rect(d, cx - 1, 4.95, cx + 1, 5.1), GOLD_D)])
        d.shape(d.rrect_path(cx - 0.7, base - 0.02, cx + 0.7, base + 0.45, 0.12), GOLD, [(rect(d, cx - 1, base, cx + 1, base + 0.15), GOLD_D)])
    # wall sconces and posters (out of the way of the stage)
    for cx in (3.0, 7.6, 32.6):
        g = d.gradient(d.uid('sg'), [(0, '#ffe7a0', 0.6), (1, '#ffe7a0', 0)], radial=True)
        d.fill(d.ellipse_path(cx, 3.8, 1.3, 1.1), g)
        d.shape(d.smooth([(cx - 0.35, 3.5), (cx - 0.22, 4.1), (cx + 0.22, 4.1), (cx + 0.35, 3.5)], closed=True, corners=(0, 3)), '#ffd36a', [(rect(d, cx, 3, cx + 1, 4.5), '#f2b340')], width=3)
        d.shape(d.rrect_path(cx - 0.3, 3.2, cx + 0.3, 3.5, 0.08), GOLD, width=3)
    for (cx, kind) in ((5.3, 'dragon'), (32.6, 'hills')):
        frame_picture(d, cx, 1.2, 2.4, 3.0, GOLD, kind, rng)
    # --- the stage ---
    sx0, sx1 = 11.0, 29.0
    top_front, top_back = -2.3, -1.35
    # proscenium: outer frame, dark stage void inside
    ox0, ox1, oy1 = 11.4, 28.6, 5.2
    ix0, ix1, iy1 = 12.9, 27.1, 4.2
    d.shape(d.rrect_path(ox0, top_back - 0.05, ox1, oy1, 0.3), '#ffe2a8', [(rect(d, 20, top_back - 1, ox1 + 1, oy1 + 1), '#f3ca84')])
    void = d.gradient('void', [(0, '#2f2350'), (1, '#5a3a6e')], 0, 0, 0, 1)
    d.shape(d.rrect_path(ix0, top_back - 0.3, ix1, iy1, 0.6), void,
            [(d.ellipse_path(20, top_back + 0.6, 5.0, 1.4), '#7a4f7f', 0.6)])
    # gold trims on the frame
    d.line(d.rrect_path(ox0 + 0.45, top_back - 0.5, ox1 - 0.45, oy1 - 0.45, 0.5), GOLD_D, 6)
    # crest on top
    crest = d.smooth([(18.6, oy1 - 0.1), (18.9, oy1 + 0.45), (20.0, oy1 + 0.75), (21.1, oy1 + 0.45), (21.4, oy1 - 0.1)], closed=True, corners=(0, 4))
    d.shape(crest, GOLD, [(d.ellipse_path(20.6, oy1, 0.8, 0.4), GOLD_D)])
    star(d, 20.0, oy1 + 0.3, 0.25, '#fff1a8', width=3)
    # velvet valance across the top of the opening
    val = [(ix0 - 0.1, iy1 + 0.25), (ix0 - 0.1, iy1 - 0.05)]
    n = 7
    w = (ix1 - ix0 + 0.2) / n
    for i in range(n):
        xa = ix0 - 0.1 + i * w
        val += [(xa + w * 0.5, iy1 - 0.55), (xa + w, iy1 - 0.05)]
    val[-1] = (ix1 + 0.1, iy1 - 0.05)
    val += [(ix1 + 0.1, iy1 + 0.25)]
    vpath = d.smooth(val, closed=True, corners=tuple(range(1, len(val) - 1, 2)) + (0, len(val) - 1))
    d.shape(vpath, RED, [(rect(d, ix0 - 1, iy1 - 0.15, ix1 + 1, iy1 - 1), RED_D)])
    d.line(d.smooth(val[1:-1], closed=False, corners=tuple(range(0, len(val) - 2, 2))), GOLD, 7)
    for i in range(n + 1):
        xa = ix0 - 0.1 + i * w
        if 0 < i < n:
            d.shape(d.smooth([(xa - 0.1, iy1 - 0.1), (xa - 0.16, iy1 - 0.55), (xa + 0.16, iy1 - 0.55), (xa + 0.1, iy1 - 0.1)], closed=True), GOLD, width=3)
    # pulley for the two pull ropes at the right edge of the opening
    d.shape(d.rrect_path(27.4, 4.0, 28.3, 4.3, 0.1), GOLD_D, width=3)
    for px in (27.6, 28.1):
        d.shape(d.ellipse_path(px, 4.0, 0.16, 0.16), GOLD, [(d.ellipse_path(px, 4.0, 0.05, 0.05), OUT)], width=3)
    # stage platform
    d.shape(rect(d, sx0, top_front, sx1, top_back), '#d9a066', [(rect(d, sx0, top_front + 0.25, sx1, top_back), '#e8b77f')])
    for k in range(1, 18):
        xx = sx0 + k * (sx1 - sx0) / 18
        d.line(d.poly([(xx, top_back), (xx + (xx - 20) * 0.03, top_front)], closed=False), '#c08650', 3, 0.8)
    d.line(rect(d, sx0, top_front, sx1, top_back), OUT, SW)
    face = d.rrect_path(sx0 - 0.1, -4.05, sx1 + 0.1, top_front, 0.08)
    d.shape(face, '#9c3a3c', [(rect(d, sx0 - 1, -3.5, sx1 + 1, -4.2), '#832e33')])
    for k in range(7):
        x = sx0 + 0.35 + k * (sx1 - sx0 - 0.4) / 7
        d.shape(d.rrect_path(x, -3.55, x + 2.2, -2.65, 0.15), '#ae4446', width=3)
        star(d, x + 1.1, -3.1, 0.2, GOLD, width=2.5)
    d.shape(rect(d, sx0 - 0.15, top_front, sx1 + 0.15, top_front - 0.22), GOLD, [(rect(d, sx0 - 1, top_front - 0.14, sx1 + 1, top_front - 0.3), GOLD_D)], width=3.5)
    # footlights along the stage edge
    x = sx0 + 0.7
    while x < sx1 - 0.4:
        d.shape(d.smooth([(x - 0.22, top_front), (x - 0.15, top_front + 0.22), (x + 0.15, top_front + 0.22), (x + 0.22, top_front)], closed=True, corners=(0, 3)), '#fff2b0', width=3)
        x += 1.2
    # --- floor: wooden boards with a red carpet in front ---
    floor_boards(d, ax0 - 0.5, ax1 + 0.5, base, YBOT - 0.5, '#c98d5a', '#b0764a', '#dca36e', rng=rng)
    # redraw the stage face over the floor (the stage sits on the floor)
    d.shape(face, '#9c3a3c', [(rect(d, sx0 - 1, -3.5, sx1 + 1, -4.2), '#832e33')])
    for k in range(7):
        x = sx0 + 0.35 + k * (sx1 - sx0 - 0.4) / 7
        d.shape(d.rrect_path(x, -3.55, x + 2.2, -2.65, 0.15), '#ae4446', width=3)
        star(d, x + 1.1, -3.1, 0.2, GOLD, width=2.5)
    d.shape(rect(d, sx0 - 0.15, top_front, sx1 + 0.15, top_front - 0.22), GOLD, [(rect(d, sx0 - 1, top_front - 0.14, sx1 + 1, top_front - 0.3), GOLD_D)], width=3.5)
    x = sx0 + 0.7
    while x < sx1 - 0.4:
        d.shape(d.smooth([(x - 0.22, top_front), (x - 0.15, top_front + 0.22), (x + 0.15, top_front + 0.22), (x + 0.22, top_front)], closed=True, corners=(0, 3)), '#fff2b0', width=3)
        x += 1.2
    # carpet
    d.shape(rect(d, ax0 - 0.5, -4.75, ax1 + 0.5, -6.6), RED, [(rect(d, ax0 - 1, -6.2, ax1 + 1, -7), RED_D)])
    for yy in (-4.95, -6.4):
        d.line(d.poly([(ax0 - 0.5, yy), (ax1 + 0.5, yy)], closed=False), GOLD, 6)
    x = ax0
    while x < ax1:
        d.fill(d.poly([(x, -5.68), (x + 0.25, -5.45), (x + 0.5, -5.68), (x + 0.25, -5.91)]), GOLD_D, 0.9)
        x += 1.0
    notes = ['stage platform x 11.0..29.0, front edge y -2.3, back edge y -1.35; stage opening (dark, for the two backdrops and the curtain) x 12.9..27.1, y -1.35..4.2; the ground line runs on the stage at y -2.0',
             'rope pulley at the right top of the opening (27.6 and 28.1, 4.0): the two ropes hang from it; their pulled/other heights 1.65 and 2.57 lie in the opening',
             'popcorn corner free on the floor x 1.5..9.5; right part x 30.5..35 free for the bicycle and the projector; spotlight heads can hang from the ceiling trim (y 5.4)']
    return finish('cinema', d, ax0, ax1, 2, L, R, B, ground, views=[(L + H, 0), (20.0, 0), (R - H, 0), (L + H, -1.3)], notes=notes)


# ---------------------------------------------------------------- hatchery
SEATS = [round(-34.3 + 4.4 * i, 2) for i in range(8)]


def hatchery():
    rng = random.Random(31)
    d = Doc()
    ax0, ax1 = -45.6, 7.8
    L, R, B = -43.6, 5.8, -5.0
    base = -2.9
    ground = [(-45.6, -3.6), (7.8, -3.6)]
    PEACH, PEACH_D = '#ffd9b3', '#f6c498'
    WOOD, WOOD_D, WOOD_L = '#e9a866', '#cf8a4c', '#f4c38a'
    STRAW, STRAW_D = '#f5cf5e', '#dcaa3c'
    EGGS = ['#c6efdf', '#ddd0f7', '#ffd3e1', '#fff1a6', '#cbe8ff', '#ffdcc0']
    wall(d, ax0 - 0.5, ax1 + 0.5, base, YTOP + 0.5, PEACH, grad_top='#ffe9cf')
    dots(d, ax0, ax1 + 0.5, 0.9, 5.3, 1.1, 0.13, '#ffffff', 0.55)
    # wooden wainscot with vertical planks
    d.shape(rect(d, ax0 - 0.5, base, ax1 + 0.5, -0.2), WOOD, [(rect(d, ax0 - 1, base, ax1 + 1, -2.5), WOOD_D)])
    x = ax0
    while x < ax1 + 0.5:
        d.line(d.poly([(x, base), (x, -0.2)], closed=False), WOOD_D, 3)
        x += 0.7
    d.shape(rect(d, ax0 - 0.5, -0.35, ax1 + 0.5, 0.0), WOOD_L, [(rect(d, ax0 - 1, -0.35, ax1 + 1, -0.25), WOOD_D)])
    # ceiling beams
    d.shape(rect(d, ax0 - 0.5, 5.6, ax1 + 0.5, YTOP + 0.5), WOOD, [(rect(d, ax0 - 1, 5.6, ax1 + 1, 5.85), WOOD_D)])
    x = ax0 + 1.2
    while x < ax1:
        d.shape(d.smooth([(x - 0.35, 5.6), (x - 0.35, 6.2), (x, 6.4), (x + 0.35, 6.2), (x + 0.35, 5.6)], closed=True, corners=(0, 4)), WOOD_L, [(rect(d, x + 0.05, 5.5, x + 1, 7), WOOD)], width=3)
        x += 4.4
    # eight warm alcoves, one behind each nest seat
    for i, sx in enumerate(SEATS):
        w, top = 3.3, 1.9
        g = d.gradient('alc', [(0, '#ffe7ae'), (1, '#ffc98a')], 0, 0, 0, 1)
        outer = d.smooth([(sx - w / 2 - 0.25, base), (sx - w / 2 - 0.25, top - 1.2), (sx, top + 0.35), (sx + w / 2 + 0.25, top - 1.2), (sx + w / 2 + 0.25, base)], closed=True, corners=(0, 4))
        d.shape(outer, WOOD_L, [(d.ellipse_path(sx + 1.5, base, 1.5, 4), WOOD)])
        inner = d.smooth([(sx - w / 2, base), (sx - w / 2, top - 1.3), (sx, top), (sx + w / 2, top - 1.3), (sx + w / 2, base)], closed=True, corners=(0, 4))
        glow = d.gradient('alcglow', [(0, '#fff6d8', 0.9), (1, '#fff6d8', 0)], radial=True)
        d.shape(inner, g, [(d.ellipse_path(sx, base + 1.2, 1.4, 1.5), glow), (d.ellipse_path(sx + 1.3, base + 1.5, 0.8, 3), '#ffbd7c', 0.5)])
        # straw heap at the back of the alcove
        hp = [(sx - w / 2, base), (sx - w / 2 + 0.3, base + 0.35), (sx - 0.6, base + 0.5), (sx + 0.5, base + 0.45), (sx + w / 2 - 0.3, base + 0.3), (sx + w / 2, base)]
        d.shape(d.smooth(hp, closed=True, corners=(0, 5)), STRAW, [(rect(d, sx - 3, base, sx + 3, base + 0.18), STRAW_D)], width=3)
        for k in range(7):
            xx = sx + rng.uniform(-w / 2 + 0.3, w / 2 - 0.3)
            yy = base + rng.uniform(0.12, 0.38)
            d.line(d.poly([(xx - 0.18, yy - 0.05), (xx + 0.18, yy + 0.05)], closed=False), STRAW_D, 3)
        # egg-shaped plaque with a pastel colour and dots counting the seat
        pc = EGGS[i % len(EGGS)]
        py = top + 1.05
        d.shape(d.smooth([(sx, py + 0.62), (sx + 0.42, py + 0.25), (sx + 0.45, py - 0.2), (sx, py - 0.5), (sx - 0.45, py - 0.2), (sx - 0.42, py + 0.25)], closed=True), pc,
                [(d.ellipse_path(sx + 0.25, py - 0.25, 0.35, 0.35), shade_color(pc, -0.08))], width=3.5)
        n = i + 1
        cols = min(n, 4)
        rows = (n + 3) // 4
        for k in range(n):
            r_, c_ = k // 4, k % 4
            cnt = min(4, n - r_ * 4)
            xx = sx + (c_ - (cnt - 1) / 2) * 0.17
            yy = py + 0.05 - (r_ - (rows - 1) / 2) * 0.2
            d.fill(d.ellipse_path(xx, yy, 0.055, 0.055), OUT)
    # round windows between the alcove groups and over the free left part
    for cx in (-41.2, 1.9):
        d.shape(d.ellipse_path(cx, 1.9, 1.35, 1.35), WOOD_L, [(d.ellipse_path(cx + 0.8, 1.3, 1.3, 1.3), WOOD)])
        g = d.gradient('win', [(0, '#86d1f3'), (1, '#d5f2fc')], 0, 0, 0, 1)
        d.shape(d.ellipse_path(cx, 1.9, 1.05, 1.05), g, [(d.smooth([(cx - 1.2, 1.4), (cx - 0.3, 1.75), (cx + 0.5, 1.45), (cx + 1.2, 1.6), (cx + 1.2, 0.5), (cx - 1.2, 0.5)], closed=True), LEAF),
                                                      (d.ellipse_path(cx - 0.35, 2.4, 0.35, 0.15), '#ffffff')])
        d.line(d.poly([(cx - 1.05, 1.9), (cx + 1.05, 1.9)], closed=False), WOOD_L, 10)
        d.line(d.poly([(cx, 0.85), (cx, 2.95)], closed=False), WOOD_L, 10)
    # bunting of egg pastels across the top
    x = ax0
    while x < ax1 - 0.1:
        bunting(d, x, x + 4.4, 5.45, 0.55, EGGS, flag=0.48, step=0.62)
        x += 4.4
    # hanging straw heart garlands between alcoves
    for i in range(len(SEATS) - 1):
        cx = (SEATS[i] + SEATS[i + 1]) / 2
        heart(d, cx, 3.6, 0.28, '#ffb7cf')
        d.line(d.poly([(cx, 3.9), (cx, 5.3)], closed=False), OUT, 3)
    # floor: warm boards with loose straw
    floor_boards(d, ax0 - 0.5, ax1 + 0.5, base, YBOT - 0.5, '#d89a5e', '#bd8049', '#e6b27a', rng=rng, board_h=0.5)
    for i in range(260):
        x = rng.uniform(ax0, ax1)
        y = rng.uniform(YBOT + 0.3, base - 0.1)
        a = rng.uniform(-0.5, 0.5)
        s = rng.uniform(0.14, 0.26)
        d.line(d.poly([(x - s * math.cos(a), y - s * math.sin(a)), (x + s * math.cos(a), y + s * math.sin(a))], closed=False), rng.choice([STRAW, STRAW_D, '#ffe08a']), 4)
    # straw mats in front of every seat, where the eggs and dragons sit
    for sx in SEATS:
        mat = d.ellipse_path(sx, -3.3, 1.9, 0.42)
        d.shape(mat, STRAW, [(d.ellipse_path(sx + 0.4, -3.5, 1.8, 0.35), STRAW_D)], width=3.5)
    notes = ['eight seat alcoves centred at x ' + ', '.join(f(x / 100 * 100) for x in SEATS) + ' (4.4 apart; seat 1 at -34.3, near the guide at -34.29); each alcove is 3.3 wide, from the wall base y -2.9 to 1.9; a straw mat on the floor in front of each, centre y -3.3 (the seat and its nest stand there)',
             'free wall and floor left of seat 1 (x -45.6..-37) for the food panel and the door; a round window at (-41.2, 1.9) and (1.9, 1.9)']
    return finish('hatchery', d, ax0, ax1, 3, L, R, B, ground, views=[(L + H, 0), (SEATS[0], 0), (R - H, 0), (SEATS[0], -1.3)], notes=notes)


# ---------------------------------------------------------------- dining room
def dining():
    rng = random.Random(41)
    d = Doc()
    ax0, ax1 = -6.0, 28.0
    L, R, B = -4.0, 26.0, -5.0
    base = -3.0
    ground = [(-6.0, -4.3), (3.4, -4.3), (4.4, -4.93), (11.6, -4.93), (12.6, -4.3), (28.0, -4.3)]
    WALL, WALL_S = '#fff0b8', '#ffe593'
    MINT, MINT_D = '#a3dfc4', '#84c9ab'
    wall(d, ax0 - 0.5, ax1 + 0.5, base, YTOP + 0.5, WALL)
    stripes(d, ax0 - 0.5, ax1 + 0.5, -1.1, YTOP + 0.5, 1.0, 0.45, WALL_S, 0.8)
    row = 0
    y = -0.4
    while y < 5.8:
        x = ax0 + (0.5 if row % 2 else 0.0)
        k = row
        while x < ax1 + 0.5:
            flower(d, x, y, 0.16, ['#ffb7cf', '#ffffff', '#c9b6f2'][k % 3], center='#ffd84d')
            x += 2.0
            k += 1
        y += 1.1
        row += 1
    # ceiling wood
    d.shape(rect(d, ax0 - 0.5, 5.9, ax1 + 0.5, YTOP + 0.5), '#d59a63', [(rect(d, ax0 - 1, 5.9, ax1 + 1, 6.15), '#bb7f4b')])
    # mint wainscot with a white rail
    d.shape(rect(d, ax0 - 0.5, base, ax1 + 0.5, -1.1), MINT, [(rect(d, ax0 - 1, base, ax1 + 1, -2.7), MINT_D)])
    x = ax0 - 0.2
    while x < ax1:
        d.shape(d.rrect_path(x, -2.6, x + 1.3, -1.5, 0.12), '#b5e8d0', width=3)
        x += 1.6
    d.shape(rect(d, ax0 - 0.5, -1.25, ax1 + 0.5, -0.95), '#ffffff', [(rect(d, ax0 - 1, -1.25, ax1 + 1, -1.15), '#e2e2e2')])
    # big arched garden window behind the tree
    arch_window(d, 8.0, -0.7, 5.6, 5.6, '#ffffff')
    # pink gingham curtains on the little windows
    for cx in (-1.2, 21.6):
        d.shape(d.rrect_path(cx - 1.7, 0.2, cx + 1.7, 3.9, 0.15), '#ffffff', [(rect(d, cx + 0.5, 0, cx + 3, 4), '#e5e5e5')])
        g = d.gradient(d.uid('sw'), [(0, '#80cdf2'), (1, '#d3f1fb')], 0, 0, 0, 1)
        d.shape(d.rrect_path(cx - 1.4, 0.5, cx + 1.4, 3.6, 0.08), g, [(d.smooth([(cx - 2, 1.1), (cx, 1.5), (cx + 2, 1.0), (cx + 2, 0), (cx - 2, 0)], closed=True), LEAF),
                                                                     (d.poly([(cx - 0.4, 3.6), (cx + 0.1, 3.6), (cx - 0.9, 0.5), (cx - 1.4, 0.5)]), '#ffffff', 0.3)], width=3)
        d.line(d.poly([(cx, 0.5), (cx, 3.6)], closed=False), '#ffffff', 9)
        for side in (-1, 1):
            cp = d.smooth([(cx + side * 1.85, 4.1), (cx + side * 0.85, 4.1), (cx + side * 1.0, 2.6), (cx + side * 1.3, 0.9), (cx + side * 1.9, 0.7)], closed=True, corners=(0, 1, 4))
            d.shape(cp, '#ffb7cf', [(rect(d, cx + side * 1.6 - 0.08, 0, cx + side * 1.6 + 0.08, 5), '#f895b6'), (rect(d, cx + side * 1.2 - 0.08, 0, cx + side * 1.2 + 0.08, 5), '#f895b6')])
        d.shape(d.rrect_path(cx - 2.1, 4.0, cx + 2.1, 4.3, 0.1), '#d59a63', width=3)
    # pictures and a plate rail with round plates
    # (the plate rail stays below the top of the view, y 5.2; the clock below the hatchery button's corner, also
    # with the camera lowered for the panel)
    frame_picture(d, 15.6, 1.5, 1.8, 2.2, '#d59a63', 'fruit', rng)
    frame_picture(d, 2.8, 3.2, 1.5, 1.5, '#d59a63', 'hills', rng)
    d.shape(d.rrect_path(13.6, 3.3, 19.6, 3.55, 0.08), '#d59a63', [(rect(d, 13, 3.3, 20, 3.37), '#bb7f4b')], width=3)
    for k, c in enumerate(['#9ad5f5', '#ffb7cf', '#ffe07a', '#b9e49a', '#c9b6f2']):
        px = 14.2 + k * 1.2
        d.shape(d.ellipse_path(px, 3.9, 0.45, 0.45), '#ffffff', [(d.ellipse_path(px, 3.9, 0.3, 0.3), c)], width=3)
    # clock
    d.shape(d.ellipse_path(25.0, 0.9, 0.8, 0.8), '#ffffff', [(d.ellipse_path(25.3, 0.6, 0.8, 0.8), '#ececec')])
    d.shape(d.ellipse_path(25.0, 0.9, 0.6, 0.6), '#fffbe8', width=3)
    d.line(d.poly([(25.0, 1.3), (25.0, 0.9), (25.3, 0.75)], closed=False), OUT, 5)
    # floor: warm checker tiles
    floor_tiles(d, ax0 - 0.5, ax1 + 0.5, base, YBOT - 0.5, '#f6c493', '#fbe0bd', rows=5, tile=1.4)
    # a round rug where the fruit lands under the tree
    rug = d.ellipse_path(8.0, -4.75, 4.4, 0.85)
    d.shape(rug, '#b7e39a', [(d.ellipse_path(8.0, -4.75, 3.6, 0.6), '#d5f0bf'), (d.ellipse_path(8.5, -5.1, 4.2, 0.5), '#9fd37f', 0.6)])
    notes = ['big arched garden window centred at x 8.0 (x 5.2..10.8, y -0.7..4.9): the magic tree stands in front of it; fruits land between x 4.67 and 11.26 on the ground line y -4.93, over the round green rug (x 3.6..12.4)',
             'free wall and floor at x 14..20 for the magic book on its stand, x -4..3 and 18..26 for tables, stools and the juice machine']
    return finish('dining', d, ax0, ax1, 2, L, R, B, ground, views=[(L + H, 0), (R - H, 0), (L + H, -1.3)], notes=notes)


# ---------------------------------------------------------------- mine
def mine():
    rng = random.Random(51)
    d = Doc()
    ax0, ax1 = -2.0, 58.0
    L, R, B = 0.0, 54.0, -5.0
    base = -3.0
    ground = [(-2.0, -3.9), (16.0, -3.9), (22.0, -3.7), (38.0, -3.7), (44.0, -3.9), (58.0, -3.9)]
    ROCK, ROCK_D, ROCK_L = '#b07a52', '#93623f', '#c7946a'
    AMBER, AMBER_L = '#ffc04d', '#ffe7a0'
    g = d.gradient('rockwall', [(0, '#7d5236'), (0.35, ROCK), (1, '#a06c47')], 0, 0, 0, 1)
    wall(d, ax0 - 0.5, ax1 + 0.5, base - 0.5, YTOP + 0.5, '#000000')
    d.fill(rect(d, ax0 - 0.5, base - 0.5, ax1 + 0.5, YTOP + 0.5), g)
    # rock patches on the wall
    for i in range(120):
        x = rng.uniform(ax0, ax1)
        y = rng.uniform(base, 5.0)
        w = rng.uniform(0.6, 1.6)
        h = w * rng.uniform(0.45, 0.7)
        c = rng.choice([ROCK_L, ROCK_D, '#bb8760'])
        d.shape(d.smooth([(x - w / 2, y), (x - w * 0.3, y + h * 0.5), (x + w * 0.1, y + h * 0.55), (x + w / 2, y + h * 0.1), (x + w * 0.3, y - h * 0.4), (x - w * 0.2, y - h * 0.45)], closed=True),
                c, outline=True, width=2.5, opacity=0.9)
    # mine mouth at the left end: daylight back to the island
    mx = 0.2
    mouth = d.smooth([(mx - 2.6, base - 0.4), (mx - 2.6, 2.4), (mx - 1.2, 3.6), (mx + 0.1, 3.5), (mx + 1.2, 2.2), (mx + 1.4, base - 0.4)], closed=True, corners=(0, 5))
    day = d.gradient('day', [(0, '#8fd6f5'), (1, '#e9fbff')], 0, 0, 0, 1)
    d.shape(mouth, day, [(d.smooth([(mx - 3, -0.8), (mx - 1, -0.2), (mx + 2, -1.0), (mx + 2, base - 1), (mx - 3, base - 1)], closed=True), LEAF),
                         (d.ellipse_path(mx - 0.8, 2.4, 0.8, 0.25), '#ffffff')])
    lg = d.gradient('daylight', [(0, '#fff6d0', 0.55), (1, '#fff6d0', 0)], 0, 0, 1, 0)
    d.fill(d.poly([(mx + 1.2, 3.0), (mx + 1.4, base - 0.4), (mx + 6, base - 0.4), (mx + 4.5, 3.0)]), lg)
    # the dark passage behind the breakable wall
    px = 19.5
    pas = d.smooth([(px - 1.7, base), (px - 1.75, 1.2), (px - 0.9, 2.4), (px, 2.6), (px + 0.9, 2.4), (px + 1.75, 1.2), (px + 1.7, base)], closed=True, corners=(0, 6))
    dark = d.gradient('pas', [(0, '#2e1e16'), (1, '#4e3222')], 0, 0, 0, 1)
    d.shape(pas, dark, [(d.ellipse_path(px, base + 0.3, 1.3, 0.8), '#5e3d29', 0.7)])
    # forge nook: soot on the wall and a stone hearth back
    fx = 28.5
    d.fill(d.ellipse_path(fx, 1.8, 2.8, 3.6), d.gradient('soot', [(0, '#4d3022', 0.65), (1, '#4d3022', 0)], radial=True))
    hearth = d.smooth([(fx - 2.4, base), (fx - 2.4, 0.6), (fx - 1.2, 1.6), (fx + 1.2, 1.6), (fx + 2.4, 0.6), (fx + 2.4, base)], closed=True, corners=(0, 5))
    d.shape(hearth, '#c2a58c', [(rect(d, fx + 0.6, base - 1, fx + 3, 2), '#a88c74')])
    for row in range(5):
        yy = base + 0.15 + row * 0.62
        off = 0.35 if row % 2 else 0
        xx = fx - 2.3 + off
        while xx < fx + 2.2:
            w = min(0.66, fx + 2.3 - xx)
            top = min(yy + 0.55, 0.6 + 1.0 * (1 - abs(xx + w / 2 - fx) / 2.4))
            if top > yy + 0.15:
                d.shape(d.rrect_path(xx + 0.03, yy, xx + w - 0.03, top, 0.08), '#d3b89e', width=2.5)
            xx += 0.7
    # crystal cavern: a wider, brighter hollow at the right with pale crystals high up
    cx0, cx1 = 38.5, 53.0
    cav = d.smooth([(cx0, base), (cx0 + 0.4, 3.2), (cx0 + 3.0, 5.0), (45.8, 5.6), (cx1 - 3.0, 5.0), (cx1 - 0.3, 3.2), (cx1, base)], closed=True, corners=(0, 6))
    cg = d.gradient('cav', [(0, '#d39a69'), (1, '#b27b53')], 0, 0, 0, 1)
    d.shape(cav, cg, [(d.ellipse_path(45.8, 0.8, 5.5, 3.4), '#e2ae7e', 0.6)])
    for (x, y, s, c) in [(41.0, 4.2, 0.5, '#aee9e6'), (42.2, 4.7, 0.35, '#d6c8f7'), (49.8, 4.6, 0.45, '#aee9e6'), (51.0, 3.9, 0.35, '#ffd6e4'), (45.8, 5.2, 0.4, '#fff1a8')]:
        for k, (dx, sc) in enumerate(((-0.25, 0.7), (0, 1.0), (0.25, 0.75))):
            h = s * 1.6 * sc
            xx = x + dx * s * 2
            d.shape(d.poly([(xx - s * 0.28, y + 0.1), (xx + s * 0.28, y + 0.1), (xx + s * 0.2, y - h), (xx, y - h - s * 0.35), (xx - s * 0.2, y - h)]), c,
                    [(d.poly([(xx, y + 1), (xx + 1, y + 1), (xx + 1, y - 3), (xx, y - 3)]), shade_color(c, -0.12))], width=3)
    # ceiling rock overhang with rounded stalactites
    top_pts = [(ax0 - 1, 5.0)]
    x = ax0 - 1
    while x < ax1 + 1:
        x += rng.uniform(1.2, 2.2)
        y = 4.7 + rng.uniform(-0.25, 0.3)
        if cx0 + 2 < x < cx1 - 2:
            y = 5.8 + rng.uniform(-0.1, 0.2)
        top_pts.append((x, y))
    ceil = d.smooth(top_pts + [(ax1 + 1, YTOP + 1), (ax0 - 1, YTOP + 1)], closed=True, corners=(len(top_pts) - 1, len(top_pts), len(top_pts) + 1, 0))
    d.shape(ceil, '#7b5034', [(d.smooth([(x, y + 0.35) for x, y in top_pts] + [(ax1 + 1, YTOP + 1), (ax0 - 1, YTOP + 1)], closed=True), '#6a442c')])
    for (x, y) in top_pts[1:-1]:
        if rng.random() < 0.6:
            w = rng.uniform(0.35, 0.6)
            h = rng.uniform(0.5, 1.0)
            d.shape(d.smooth([(x - w, y + 0.1), (x - w * 0.4, y - h * 0.6), (x, y - h), (x + w * 0.4, y - h * 0.6), (x + w, y + 0.1)], closed=True, corners=(0, 4)), '#7b5034',
                    [(d.ellipse_path(x + w * 0.6, y - h * 0.4, w * 0.5, h), '#6a442c')], width=3.5)
    # timber frames with amber lanterns
    posts = [5.5, 12.5, 24.0, 33.0, 54.5]
    for i, xp in enumerate(posts):
        d.shape(d.rrect_path(xp - 0.3, base - 0.3, xp + 0.3, 4.3, 0.1), '#c4874d', [(rect(d, xp + 0.08, base - 1, xp + 0.5, 5), '#a86d3a')])
    for (xa, xb) in ((5.5, 12.5), (24.0, 33.0)):
        d.shape(d.rrect_path(xa - 0.6, 3.95, xb + 0.6, 4.45, 0.12), '#c4874d', [(rect(d, xa - 1, 3.95, xb + 1, 4.1), '#a86d3a')])
        for xx in (xa + 0.5, xb - 0.5):
            d.shape(d.poly([(xx - 0.02, 3.95), (xx + (0.9 if xx < (xa + xb) / 2 else -0.9), 3.95), (xx, 3.05)]), '#b97a44', width=3)
    for (lx, ly) in ((9.0, 3.95), (28.5, 3.95), (45.8, 5.6), (16.5, 4.6), (36.2, 4.6), (2.6, 4.0)):
        glow = d.gradient('amber', [(0, '#ffe19a', 0.75), (0.5, '#ffc96a', 0.35), (1, '#ffc96a', 0)], radial=True)
        d.fill(d.ellipse_path(lx, ly - 1.2, 2.8, 2.4), glow)
        d.line(d.poly([(lx, ly), (lx, ly - 0.45)], closed=False), OUT, 4)
        d.shape(d.rrect_path(lx - 0.32, ly - 1.25, lx + 0.32, ly - 0.45, 0.12), AMBER, [(rect(d, lx + 0.1, ly - 2, lx + 1, ly), '#f2a33a'), (d.ellipse_path(lx - 0.08, ly - 0.75, 0.1, 0.2), AMBER_L)], width=3.5)
        d.shape(d.rrect_path(lx - 0.4, ly - 0.55, lx + 0.4, ly - 0.38, 0.06), '#6b4a35', width=2.5)
        d.shape(d.rrect_path(lx - 0.4, ly - 1.32, lx + 0.4, ly - 1.15, 0.06), '#6b4a35', width=2.5)
    # floor: packed earth with pebbles, gently bumpy
    fl = [(ax0 - 1, base)]
    x = ax0 - 1
    while x < ax1 + 1:
        x += rng.uniform(1.5, 2.5)
        fl.append((x, base + rng.uniform(-0.1, 0.12)))
    fpath = d.smooth(fl + [(ax1 + 1, YBOT - 1), (ax0 - 1, YBOT - 1)], closed=True, corners=(len(fl) - 1, len(fl), len(fl) + 1, 0))
    fg = d.gradient('mfloor', [(0, '#d29d6e'), (0.4, '#c48d5f'), (1, '#a97650')], 0, 0, 0, 1)
    d.shape(fpath, fg, [(d.smooth([(x, y - 0.12) for x, y in fl] + [(ax1 + 1, base - 0.6), (ax0 - 1, base - 0.6)], closed=True), '#deb083')])
    for i in range(140):
        x = rng.uniform(ax0, ax1)
        y = rng.uniform(YBOT + 0.2, base - 0.3)
        pebble(d, x, y, rng.uniform(0.07, 0.16), rng.choice(['#b58258', '#caa07a', '#9d6d48']))
    # amber light pools on the floor under the lanterns
    for lx in (9.0, 28.5, 45.8, 16.5, 36.2):
        d.fill(d.ellipse_path(lx, -3.9, 2.6, 0.6), d.gradient('pool', [(0, '#ffd98a', 0.45), (1, '#ffd98a', 0)], radial=True))
    # rails for the cart from the mouth inwards
    rx0, rx1, ry = -2.0, 15.0, -3.9
    x = rx0 + 0.3
    while x < rx1:
        d.shape(d.rrect_path(x - 0.2, ry - 0.32, x + 0.2, ry - 0.05, 0.06), '#8f5d37', [(rect(d, x - 1, ry - 0.22, x + 1, ry - 0.4), '#744a2b')], width=3)
        x += 0.6
    d.shape(rect(d, rx0 - 0.5, ry - 0.02, rx1, ry - 0.14), '#a7aebb', [(rect(d, rx0 - 1, ry - 0.1, rx1, ry - 0.2), '#858d9c')], width=3.5)
    d.shape(d.rrect_path(rx1 - 0.05, ry - 0.1, rx1 + 0.35, ry + 0.55, 0.1), '#ff7b5c', [(rect(d, rx1 + 0.1, ry - 1, rx1 + 0.5, ry + 1), '#e0603f')], width=3.5)
    notes = ['mine mouth with daylight at the left end (x -2.4..1.6); rails from x -2 to 15, the cart stands on y -3.9; buffer stop at x 15',
             'dark passage arch centred at x 19.5 (x 17.8..21.2, y -3.0..2.6) for the breakable wall and the passage behind it',
             'forge nook with a stone hearth back centred at x 28.5 (x 26.1..30.9, up to y 1.6) for the stove; anvil and tool rack beside it',
             'crystal cavern x 38.5..53 (brighter, higher ceiling) for the flower with its five sockets and the cage (x about 42..50); the cage slides to x 25.75 after shrinking',
             'free floor x 2..5 and 6..12 for the barbecue rack and chests; timber posts at x 5.5, 12.5, 24, 33, 54.5']
    return finish('mine', d, ax0, ax1, 3, L, R, B, ground, views=[(L + H, 0), (27.0, 0), (R - H, 0), (L + H, -1.3)], notes=notes)


# ---------------------------------------------------------------- museum
def museum():
    rng = random.Random(61)
    d = Doc()
    ax0, ax1 = -2.0, 49.0
    L, R, B = 0.0, 46.0, -5.0
    base = -3.0
    ground = [(-2.0, -3.8), (49.0, -3.8)]
    ST, ST_D, ST_L = '#d9e1e9', '#bfcad5', '#edf1f5'
    d.fill(rect(d, ax0 - 0.5, base, ax1 + 0.5, YTOP + 0.5), ST)
    # stone blocks
    row = 0
    y = -1.3
    while y < 5.3:
        off = 0.9 if row % 2 else 0
        x = ax0 - 1 + off
        while x < ax1 + 1:
            d.shape(d.rrect_path(x + 0.05, y + 0.05, x + 1.75, y + 0.85, 0.12), ST_L if (int(x * 7 + row) % 3) else '#e4eaf0', [(rect(d, x + 1.2, y, x + 2, y + 1), ST, 0.7)], width=2.5)
            x += 1.8
        y += 0.9
        row += 1
    # lower wall panels
    d.shape(rect(d, ax0 - 0.5, base, ax1 + 0.5, -1.3), '#aebccb', [(rect(d, ax0 - 1, base, ax1 + 1, -2.7), '#9aaabb')])
    x = ax0 + 0.2
    while x < ax1:
        d.shape(d.rrect_path(x, -2.6, x + 1.9, -1.6, 0.1), '#bccad8', width=3)
        x += 2.2
    d.shape(rect(d, ax0 - 0.5, -1.45, ax1 + 0.5, -1.15), '#f4f7fa', [(rect(d, ax0 - 1, -1.45, ax1 + 1, -1.35), '#ccd6e0')])
    # ceiling cornice and skylight arches
    d.shape(rect(d, ax0 - 0.5, 5.3, ax1 + 0.5, YTOP + 0.5), '#c6d1dc', [(rect(d, ax0 - 1, 5.3, ax1 + 1, 5.55), '#a9b8c7')])
    d.shape(rect(d, ax0 - 0.5, 5.2, ax1 + 0.5, 5.45), '#f4f7fa', width=3)
    x = ax0
    while x < ax1 + 1:
        d.fill(d.ellipse_path(x, 5.2, 0.12, 0.12), '#a9b8c7')
        x += 0.5
    x = ax0 - 0.5
    k = 0
    while x < ax1 + 0.5:
        c = ['#8fd0c9', '#f6b3a0', '#b9a7ea', '#f7d37a'][k % 4]
        d.shape(d.poly([(x, 5.2), (x + 0.6, 5.2), (x + 0.3, 4.75)]), c, width=2.5)
        x += 0.6
        k += 1
    for cx in (9.0, 24.0, 38.0):
        sk = d.smooth([(cx - 2.6, 5.55), (cx - 2.3, 6.6), (cx, 7.1), (cx + 2.3, 6.6), (cx + 2.6, 5.55)], closed=True, corners=(0, 4))
        g = d.gradient('skyl', [(0, '#9bdaf6'), (1, '#e2f6fd')], 0, 0, 0, 1)
        d.shape(sk, g, [(d.poly([(cx - 0.6, 7.2), (cx - 0.1, 7.2), (cx - 1.6, 5.5), (cx - 2.1, 5.5)]), '#ffffff', 0.45)])
        d.line(d.poly([(cx, 5.55), (cx, 7.1)], closed=False), '#f4f7fa', 8)
        # soft light falling from the skylight
        lg = d.gradient('beam', [(0, '#ffffff', 0.35), (1, '#ffffff', 0)], 0, 0, 0, 1)
        d.fill(d.poly([(cx - 2.2, 5.3), (cx + 2.2, 5.3), (cx + 3.6, base), (cx - 3.6, base)]), lg)
    # exhibit stage niche (curtained exhibits: the skeleton and others)
    nx0, nx1, ntop = 3.0, 15.0, 4.6
    niche = d.rrect_path(nx0, base - 0.5, nx1, ntop, 1.4)
    ng = d.gradient('niche', [(0, '#7fa9c9'), (1, '#bcd6e6')], 0, 0, 0, 1)
    d.shape(niche, ng, [(d.ellipse_path(9.0, -1.0, 5.0, 3.2), '#c8d6e4', 0.6)])
    d.line(d.rrect_path(nx0 - 0.12, base - 0.6, nx1 + 0.12, ntop + 0.12, 1.5), '#f4f7fa', 14)
    d.line(d.rrect_path(nx0 - 0.22, base - 0.7, nx1 + 0.22, ntop + 0.22, 1.6), OUT, 3)
    for i in range(9):
        star(d, nx0 + 1.0 + i * (nx1 - nx0 - 2.0) / 8, ntop - 0.5 - 0.25 * math.sin(math.pi * i / 8), 0.13, '#ffffff', width=0)
    # low plinth inside the niche
    d.shape(d.rrect_path(nx0 + 0.3, base - 0.05, nx1 - 0.3, -2.35, 0.1), '#eef2f6', [(rect(d, nx0, -2.7, nx1, -3.1), '#cdd7e1')])
    # columns between halls
    for cx in (0.4, 18.0, 30.0, 46.2):
        d.shape(d.rrect_path(cx - 0.5, base, cx + 0.5, 5.2, 0.08), '#f1f4f8', [(rect(d, cx + 0.15, base, cx + 0.7, 6), '#d3dce5')])
        for k in (-0.25, 0, 0.25):
            d.line(d.poly([(cx + k, base + 0.5), (cx + k, 4.6)], closed=False), '#c5d0db', 3)
        d.shape(d.rrect_path(cx - 0.8, 4.6, cx + 0.8, 5.15, 0.12), '#f7f9fb', [(rect(d, cx - 1, 4.6, cx + 1, 4.75), '#d3dce5')])
        d.shape(d.rrect_path(cx - 0.8, base - 0.02, cx + 0.8, base + 0.5, 0.12), '#f7f9fb', [(rect(d, cx - 1, base, cx + 1, base + 0.15), '#d3dce5')])
    # hanging banners with friendly dinosaur shapes
    for (cx, c) in ((21.0, '#8fd0c9'), (24.0, '#f6b3a0'), (27.0, '#b9a7ea')):
        d.line(d.poly([(cx - 0.7, 4.7), (cx + 0.7, 4.7)], closed=False), '#8b6a52', 6)
        bp = d.poly([(cx - 0.6, 4.7), (cx + 0.6, 4.7), (cx + 0.6, 3.2), (cx, 2.8), (cx - 0.6, 3.2)])
        d.shape(bp, c, [(rect(d, cx + 0.25, 2.9, cx + 0.7, 5.3), shade_color(c, -0.1))], width=3.5)
        d.fill(d.smooth([(cx - 0.35, 3.55), (cx - 0.25, 4.0), (cx + 0.05, 4.05), (cx + 0.12, 4.4), (cx + 0.35, 4.42), (cx + 0.38, 4.2), (cx + 0.22, 4.0), (cx + 0.3, 3.55)], closed=True), '#ffffff', 0.85)
    # lighter wall panel for the three jigsaw frames
    d.shape(d.rrect_path(31.2, -0.8, 44.8, 4.1, 0.2), '#e4e0f2', [(rect(d, 38, -1, 45, 4.2), '#d9d4ec')])
    # small plaques
    for cx in (20.5, 27.5):
        d.shape(d.rrect_path(cx - 0.7, 1.2, cx + 0.7, 1.85, 0.1), '#d8b46a', [(rect(d, cx + 0.3, 1, cx + 1, 2), '#c49e55')], width=3)
    # floor: cool marble checker
    floor_tiles(d, ax0 - 0.5, ax1 + 0.5, base, YBOT - 0.5, '#e6ecf1', '#c2cfdb', rows=5, tile=1.6)
    # runner carpet in front
    d.shape(rect(d, ax0 - 0.5, -5.3, ax1 + 0.5, -6.7), '#6f8fc0', [(rect(d, ax0 - 1, -6.3, ax1 + 1, -7), '#5b79ab')])
    for yy in (-5.5, -6.5):
        d.line(d.poly([(ax0 - 0.5, yy), (ax1 + 0.5, yy)], closed=False), '#f4d57a', 6)
    notes = ['exhibit niche with a low plinth, x 3.0..15.0, y -3.0..4.6 (plinth top y -2.35): the curtain and the exhibits (the skeleton first) stand here',
             'hall 2, x 18..30: free wall and floor for the display case, the box and the egg; plaques at (20.5, 1.5) and (27.5, 1.5), banners above',
             'lighter wall panel x 31.2..44.8, y -0.8..4.1 for the three jigsaw frames; the jigsaw box, the clothes figure and the alarm stand on the floor below',
             'columns at x 0.4, 18, 30, 46.2; skylights at x 9, 24, 38']
    return finish('museum', d, ax0, ax1, 3, L, R, B, ground, views=[(L + H, 0), (23.0, 0), (R - H, 0), (L + H, -1.3)], notes=notes)


# ---------------------------------------------------------------- opera house
def opera():
    rng = random.Random(71)
    d = Doc()
    hw = H + 0.5 + 2.05
    ax0, ax1 = -11.8, 11.8
    L, R, B = -9.75, 9.75, -5.0
    ground = [(-11.8, -3.8), (11.8, -3.8)]
    NAVY, NAVY_D, NAVY_L = '#4c3f93', '#3d327c', '#6354ad'
    GOLD, GOLD_D = '#f5c451', '#d89b30'
    d.fill(rect(d, ax0 - 0.5, -2.4, ax1 + 0.5, YTOP + 0.5), NAVY)
    # damask diamonds on the wall
    y = -2.0
    row = 0
    while y < 7.5:
        x = ax0 - 1 + (0.6 if row % 2 else 0)
        while x < ax1 + 1:
            d.fill(d.poly([(x, y + 0.3), (x + 0.22, y), (x, y - 0.3), (x - 0.22, y)]), NAVY_L, 0.7)
            x += 1.2
        y += 0.6
        row += 1
    # opera boxes on both sides
    for side in (-1, 1):
        bx = side * 9.6
        for (by, h) in ((0.2, 1.8), (3.0, 1.5)):
            arch = d.smooth([(bx - 1.5, by), (bx - 1.5, by + h - 0.5), (bx, by + h + 0.2), (bx + 1.5, by + h - 0.5), (bx + 1.5, by)], closed=True, corners=(0, 4))
            d.shape(arch, '#2a2156', [(d.ellipse_path(bx, by + 0.4, 1.2, 0.7), '#3b2f73')])
            d.line(d.smooth([(bx - 1.6, by), (bx - 1.6, by + h - 0.5), (bx, by + h + 0.3), (bx + 1.6, by + h - 0.5), (bx + 1.6, by)], closed=False, corners=(0, 4)), GOLD, 8)
            d.shape(d.rrect_path(bx - 1.8, by - 0.55, bx + 1.8, by + 0.1, 0.15), '#c4343f', [(rect(d, bx - 2, by - 0.55, bx + 2, by - 0.35), '#a8283a')])
            d.line(d.poly([(bx - 1.8, by + 0.05), (bx + 1.8, by + 0.05)], closed=False), GOLD, 6)
    # proscenium frame around the big screen
    sx0, sx1, sy0, sy1 = -5.3, 5.3, -1.45, 4.5
    d.shape(d.rrect_path(sx0 - 1.3, -2.4, sx1 + 1.3, sy1 + 1.3, 0.35), GOLD, [(rect(d, 0.5, -3, 8, 7), GOLD_D, 0.6), (d.rrect_path(sx0 - 0.9, -2.4, sx1 + 0.9, sy1 + 0.9, 0.25), '#ffe08a')])
    d.shape(d.rrect_path(sx0 - 0.55, -2.4, sx1 + 0.55, sy1 + 0.55, 0.2), GOLD_D, width=3)
    for k in range(-5, 6):
        d.fill(d.ellipse_path(k * 1.1, sy1 + 1.1, 0.12, 0.12), '#fff3c0')
    crest = d.smooth([(-1.3, sy1 + 1.2), (-1.0, sy1 + 1.8), (0, sy1 + 2.1), (1.0, sy1 + 1.8), (1.3, sy1 + 1.2)], closed=True, corners=(0, 4))
    d.shape(crest, GOLD, [(d.ellipse_path(0.7, sy1 + 1.2, 1.0, 0.6), GOLD_D)])
    d.shape(d.ellipse_path(0, sy1 + 1.62, 0.32, 0.32), '#f46f9f', width=3)
    # the screen
    sg = d.gradient('screen', [(0, '#fdfbf5'), (1, '#ece6da')], 0, 0, 0, 1)
    d.shape(d.rrect_path(sx0, sy0, sx1, sy1, 0.12), sg, [(d.poly([(sx0 + 1.5, sy1), (sx0 + 3.0, sy1), (sx0 + 0.8, sy0), (sx0 - 0.7, sy0)]), '#ffffff', 0.6)], width=5)
    # valance over the curtain area
    val = [(sx0 - 0.6, sy1 + 0.5), (sx0 - 0.6, sy1 + 0.2)]
    n = 6
    w = (sx1 - sx0 + 1.2) / n
    for i in range(n):
        xa = sx0 - 0.6 + i * w
        val += [(xa + w * 0.5, sy1 - 0.25), (xa + w, sy1 + 0.2)]
    val[-1] = (sx1 + 0.6, sy1 + 0.2)
    val += [(sx1 + 0.6, sy1 + 0.5)]
    vp = d.smooth(val, closed=True, corners=tuple(range(1, len(val) - 1, 2)) + (0, len(val) - 1))
    d.shape(vp, '#c4343f', [(rect(d, sx0 - 1, sy1 + 0.1, sx1 + 1, sy1 - 1), '#a8283a')])
    d.line(d.smooth(val[1:-1], closed=False, corners=tuple(range(0, len(val) - 2, 2))), GOLD, 7)
    # stage floor
    stage = d.gradient('ostage', [(0, '#b77848'), (1, '#d9a066')], 0, 0, 0, 1)
    d.shape(rect(d, ax0 - 0.5, -2.4, ax1 + 0.5, -5.5), stage, [(rect(d, ax0 - 1, -2.4, ax1 + 1, -2.6), '#9f6539')])
    x = ax0
    k = 0
    while x < ax1 + 0.5:
        d.line(d.poly([(x, -2.4), (x * 1.25, -5.5)], closed=False), '#b27443', 3, 0.8)
        x += 1.1
    d.line(d.poly([(ax0 - 0.5, -2.4), (ax1 + 0.5, -2.4)], closed=False), OUT, SW)
    # stage front with footlights
    d.shape(rect(d, ax0 - 0.5, -5.5, ax1 + 0.5, -6.1), GOLD, [(rect(d, ax0 - 1, -5.85, ax1 + 1, -6.2), GOLD_D)])
    x = ax0 + 0.5
    while x < ax1:
        gl = d.gradient('fl', [(0, '#fff3b0', 0.7), (1, '#fff3b0', 0)], radial=True)
        d.fill(d.ellipse_path(x, -5.35, 0.6, 0.4), gl)
        d.shape(d.smooth([(x - 0.25, -5.5), (x - 0.18, -5.25), (x + 0.18, -5.25), (x + 0.25, -5.5)], closed=True, corners=(0, 3)), '#fff2b0', width=3)
        x += 1.3
    # the pit and rows of seat backs at the very bottom
    d.fill(rect(d, ax0 - 0.5, -6.1, ax1 + 0.5, YBOT - 0.5), '#2a2156')
    for (ry, off) in ((-7.0, 0.0), (-7.9, 0.55)):
        x = ax0 - 0.5 + off
        while x < ax1 + 1:
            d.shape(d.smooth([(x - 0.5, ry - 1.2), (x - 0.5, ry), (x, ry + 0.35), (x + 0.5, ry), (x + 0.5, ry - 1.2)], closed=True, corners=(0, 4)), '#c4343f',
                    [(rect(d, x + 0.15, ry - 2, x + 1, ry + 1), '#a8283a')], width=3.5)
            x += 1.1
    notes = ['the screen (for the song video) x -5.3..5.3, y -1.45..4.5 (10.6 x 5.95, 16:9), gold frame around it out to x +-6.6 and y 5.8; the curtain pieces hang in front of it',
             'stage floor from y -2.4 (back) to -5.5 (front edge, footlights); the ground line runs at y -3.8; stage places for the silhouettes can stand anywhere on it',
             'opera boxes on the walls at x +-9.6 (decoration only)']
    return finish('opera', d, ax0, ax1, 2, L, R, B, ground, views=[(0.0, 0.0), (0.0, -1.3)], notes=notes)


if __name__ == '__main__':
    which = sys.argv[1:] or ['cinema', 'hatchery', 'dining', 'mine', 'museum', 'opera']
    for w in which:
        print(globals()[w]())
