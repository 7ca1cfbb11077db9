from common import ASSETS, PREVIEWS
import math, os, random
from svglib import Doc, OUT, SW, f, shade_color
from scenery import *
import common
from common import ROOT, interp, write_tiles

NAME = 'main'
L, R, B = -22.0, 82.0, -5.0
AX0, AX1 = -24.0, 84.0
YTOP, YBOT = 4.6, -8.4
HORIZON = 0.8
GROUND = [(-24, -3.6), (-12, -3.6), (-4, -3.3), (6, -3.3), (14, -3.6), (30, -3.6), (36, -3.3),
          (46, -3.3), (54, -3.6), (64, -3.6), (72, -3.4), (84, -3.4)]
VOLCANO = (47.0, 3.7)        # crater centre
TUNNEL = (26.5, -3.0)        # foot of the tunnel mouth (centre)
RAILS = (15.0, 27.5, -3.6)   # rail x range and the height the cart stands on


# The bottom edges of the views: the camera keeps the design width (18.49 units), so its half height is
# 5.2 at 16:9, 6.93 at 4:3 and 3.96 at 21:9, with the camera at y 0 or, with the character panel open, -1.3.
VIEW_BOTTOMS = sorted(cy - 18.49 / 2 / aspect for aspect in (16 / 9, 4 / 3, 21 / 9) for cy in (0.0, -1.3))


def clear_of_view_edges(y, s, margin=0.06):
    """A shell or starfish (about y - s .. y + s) moved the least way, in steps of 0.01, so that no view's
    bottom edge cuts it (and it stays on the art)."""
    def clear(v):
        return v - s - margin > YBOT and not any(v - s - margin < e < v + s + margin for e in VIEW_BOTTOMS)
    for k in range(200):
        for v in (y - k * 0.01, y + k * 0.01):
            if clear(v):
                return round(v, 3)
    return y


def edge_pts(dy, x0=AX0 - 1, x1=AX1 + 1, step=2.0):
    pts = []
    x = x0
    while x <= x1 + 1e-6:
        pts.append((x, interp(GROUND, x) + dy))
        x += step
    return pts


def weather():
    """The sky behind the island, screen-anchored under the main camera (centre pivot)."""
    d = Doc()
    w, h = 24.0, 16.0
    sky = d.gradient('sky', [(0, '#4fb3ec'), (0.45, '#86cff3'), (0.62, '#c2ebfa'), (1, '#e6f8fd')], 0, 0, 0, 1)
    d.fill(d.poly([(-w / 2, h / 2), (w / 2, h / 2), (w / 2, -h / 2), (-w / 2, -h / 2)]), sky)
    # a soft glow where the sun usually stands, no sun itself (the sun is a tappable prop)
    glow = d.gradient('glow', [(0, '#fff6c8', 0.55), (1, '#fff6c8', 0)], radial=True)
    d.fill(d.ellipse_path(5.5, 3.2, 5.5, 4.0), glow)
    d.write_world('%s/locations/main/MainWeather.svg' % ROOT, -w / 2, h / 2, w, h)


SKY_CLOUDS = [(-9.5, 3.4, 3.6), (-4.2, 4.7, 2.4), (1.0, 2.9, 3.0), (7.4, 4.4, 2.8), (10.6, 2.2, 2.2),
              (-11.2, 0.9, 2.2), (-2.0, 1.3, 1.9), (4.8, 0.6, 2.4), (-7.0, 6.2, 2.6), (3.0, 6.6, 2.2), (9.6, 6.4, 2.0)]


def waves():
    """Wave dashes on a transparent strip (13 x 2 units, centre pivot) that rock over the open sea at both ends."""
    d = Doc()
    w, h = 13.0, 2.0
    rng = random.Random(5)
    for i in range(22):
        x = rng.uniform(-w / 2 + 0.5, w / 2 - 0.5)
        y = rng.uniform(-h / 2 + 0.3, h / 2 - 0.3)
        s = 0.14 + (h / 2 - y) * 0.05
        d.line(d.smooth([(x - s, y), (x, y + s * 0.35), (x + s, y)], closed=False), '#ffffff', 3.5, 0.7)
    d.write_world('%s/locations/main/MainWaves.svg' % ROOT, -w / 2, h / 2, w, h)


def clouds():
    """The sky's clouds on their own band (the sky's size, centre pivot), so they can drift over it. The
    band tiles: a cloud across one side edge is drawn again past the other, so two bands side by side join
    without a seam."""
    d = Doc()
    w, h = 24.0, 16.0
    for (x, y, cw) in SKY_CLOUDS:
        for shift in (-w, 0.0, w):
            if abs(x + shift) - cw / 2 < w / 2:
                cloud(d, x + shift, y, cw)
    d.write_world('%s/locations/main/MainClouds.svg' % ROOT, -w / 2, h / 2, w, h)


def build():
    rng = random.Random(11)
    d = Doc()
    # --- sea ---
    sea = d.gradient('sea', [(0, '#a8ece4'), (0.08, '#6fd8d2'), (0.35, SEA), (1, SEA_D)], 0, 0, 0, 1)
    d.fill(d.poly([(AX0 - 0.2, HORIZON), (AX1 + 0.2, HORIZON), (AX1 + 0.2, YBOT - 0.2), (AX0 - 0.2, YBOT - 0.2)]), sea)
    d.line(d.poly([(AX0 - 0.2, HORIZON), (AX1 + 0.2, HORIZON)], closed=False), '#ffffff', 6, 0.7)
    # wave dashes on the water
    for i in range(170):
        x = rng.uniform(AX0, AX1)
        y = rng.uniform(-2.0, HORIZON - 0.15)
        s = 0.12 + (HORIZON - y) * 0.1
        d.line(d.smooth([(x - s, y), (x, y + s * 0.35), (x + s, y)], closed=False), '#ffffff', 3 + (HORIZON - y) * 0.8, 0.55)
    for i in range(26):
        sparkle(d, rng.uniform(AX0, AX1), rng.uniform(-1.5, HORIZON - 0.2), rng.uniform(0.08, 0.16))
    # distant islands
    for (cx, w, h) in [(7.0, 7.0, 0.75), (60.5, 5.0, 0.55), (-17.0, 3.2, 0.35)]:
        pts = [(cx - w / 2, HORIZON - 0.05), (cx - w * 0.28, HORIZON + h * 0.7), (cx, HORIZON + h), (cx + w * 0.3, HORIZON + h * 0.6), (cx + w / 2, HORIZON - 0.05)]
        d.shape(d.smooth(pts, closed=True, corners=(0, 4)), '#8fcfb8', [(d.ellipse_path(cx + w * 0.25, HORIZON - 0.1, w * 0.4, h * 0.7), '#7bbfa8')], width=3)

    # --- back hills (paler) ---
    ridge = [(-11.0, -2.4), (-7.5, 0.4), (-4.0, 1.3), (0.0, 1.9), (4.0, 1.5), (8.0, 2.2), (12.5, 1.7), (17.0, 2.4),
             (21.0, 1.6), (25.0, 2.0), (29.5, 1.3), (33.5, 1.6), (37.0, 0.8)]
    hill_band(d, ridge, -3.5, LEAF2, LEAF2_D, light='#c6eca5')
    # rising from behind the volcano's slope, so the hill has no hard left edge
    ridge2 = [(52.0, -2.4), (56.5, 0.9), (60.0, 1.8), (64.0, 1.4), (67.5, 0.3), (71.0, -2.4)]
    hill_band(d, ridge2, -3.5, LEAF2, LEAF2_D, light='#c6eca5')
    for (x, y, r) in [(-1.5, 1.7, 0.55), (2.2, 1.6, 0.45), (10.5, 1.85, 0.5), (19.2, 1.95, 0.55), (23.5, 1.75, 0.45), (62.0, 1.5, 0.5)]:
        round_tree(d, x, y, r, rng, leaf=LEAF, leaf_d=LEAF_D, leaf_l=LEAF_L)

    # --- the friendly volcano ---
    vx, vy = VOLCANO
    body = d.smooth([(36.0, -2.5), (39.5, -0.4), (42.5, 1.6), (44.6, 3.25), (45.4, 3.7), (48.6, 3.7), (49.4, 3.25),
                     (51.5, 1.6), (54.5, -0.4), (58.0, -2.5)], closed=True, corners=(0, 9), t=0.9)
    shade = d.smooth([(48.2, 3.7), (49.6, 3.1), (51.8, 1.4), (55.0, -0.6), (58.6, -2.6), (47.5, -3), (49.0, 1.0)], closed=True)
    light = d.smooth([(44.8, 3.0), (43.4, 2.0), (41.6, 0.5), (42.3, 0.55), (44.2, 2.0), (45.4, 3.05)], closed=True)
    d.shape(body, '#e4976a', [(shade, '#c97752'), (light, '#f3b98f', 0.9)])
    # lava cap with rounded drips
    cap = d.smooth([(44.75, 3.35), (45.4, 3.72), (48.6, 3.72), (49.25, 3.35), (49.0, 2.9), (48.6, 3.05), (48.2, 2.55),
                    (47.7, 2.9), (47.1, 3.1), (46.5, 2.4), (46.0, 2.95), (45.4, 2.7), (45.05, 3.05)], closed=True, t=0.8)
    d.shape(cap, '#ff8a3c', [(d.ellipse_path(47.0, 3.75, 1.4, 0.35), '#ffc04f')])
    crater = d.ellipse_path(vx, vy, 1.55, 0.22)
    d.shape(crater, '#ff6a3a', [(d.ellipse_path(vx, vy + 0.12, 1.3, 0.14), '#c94a2e')], width=3.5)
    # friendly rounded rocks on its slopes
    for (x, y, s) in [(41.3, 0.2, 0.5), (52.8, -0.2, 0.6), (39.2, -1.2, 0.4)]:
        rock(d, x, y, s * 1.6, s, c='#d58a62', cd='#bb6f4b', cl='#efb08a')

    # --- middle hills (leaf green) ---
    mid = [(-9.0, -2.7), (-6.0, -0.7), (-2.5, -0.1), (1.5, 0.5), (5.5, -0.2), (9.5, 0.6), (13.5, 0.1), (17.0, 0.4),
           (20.0, -0.3), (21.5, -0.8)]
    hill_band(d, mid, -3.6, LEAF, LEAF_D, light=LEAF_L)
    mid2 = [(32.0, -0.9), (34.5, 0.2), (38.0, 0.7), (41.5, -0.2), (45.0, 0.4), (49.0, -0.1), (53.0, 0.6), (57.0, 0.1),
            (61.0, 0.5), (64.5, -0.6), (68.0, -2.7)]
    hill_band(d, mid2, -3.6, LEAF, LEAF_D, light=LEAF_L)
    for (x, y, r, fr) in [(-3.8, -0.45, 0.75, None), (3.0, -0.1, 0.95, '#ff6f6f'), (8.0, 0.15, 0.7, None), (12.2, -0.05, 0.85, '#ffb13b'),
                          (16.0, 0.1, 0.6, None), (35.8, 0.05, 0.8, None), (40.0, 0.05, 0.65, '#ff6f6f'), (55.0, 0.2, 0.75, None),
                          (59.2, 0.1, 0.9, '#ffb13b'), (63.0, -0.45, 0.6, None)]:
        round_tree(d, x, y, r, rng, fruit=fr)

    # --- mine outcrop with the tunnel mouth ---
    tx, ty = TUNNEL
    crag = d.smooth([(20.6, -3.4), (20.8, -1.4), (22.0, 0.1), (23.6, 1.0), (25.6, 1.25), (27.6, 1.55), (29.6, 1.0),
                     (31.3, -0.2), (32.4, -1.6), (32.6, -3.4)], closed=True, corners=(0, 9))
    d.shape(crag, '#c4a58a', [(d.smooth([(27.0, 1.6), (30.0, 0.9), (33.2, -1.8), (33.5, -3.6), (27.5, -3.6), (29.0, -0.5)], closed=True), '#a88b72'),
                              (d.ellipse_path(23.8, 0.55, 1.0, 0.25), '#dcc3ab')])
    for (x, y, s) in [(21.6, -1.2, 0.7), (31.6, -1.0, 0.55), (24.4, 0.55, 0.45), (29.3, 0.6, 0.5)]:
        rock(d, x, y, s * 1.7, s, c='#b89b80', cd='#9b806a', cl='#d7bfa8')
    # grass on top of the crag
    grass = d.smooth([(22.4, 0.35), (23.6, 1.1), (25.6, 1.35), (27.6, 1.65), (29.4, 1.15), (28.6, 0.95), (27.0, 1.2), (25.2, 0.95), (23.4, 0.7)], closed=True)
    d.shape(grass, LEAF, [(d.ellipse_path(27.0, 0.9, 2.5, 0.35), LEAF_D)], width=3.5)
    # tunnel: dark arch, wooden frame
    aw, ah = 1.6, 3.0
    arch = d.smooth([(tx - aw, ty), (tx - aw, ty + ah * 0.55), (tx - aw * 0.7, ty + ah * 0.9), (tx, ty + ah), (tx + aw * 0.7, ty + ah * 0.9),
                     (tx + aw, ty + ah * 0.55), (tx + aw, ty)], closed=True, corners=(0, 6))
    inside = d.gradient('tunnel', [(0, '#3e2a20'), (1, '#6a4632')], 0, 0, 0, 1)
    d.shape(arch, inside, [(d.ellipse_path(tx, ty + 0.2, aw * 0.8, 0.9), '#7b5236', 0.7)])
    for px in (tx - aw - 0.05, tx + aw + 0.05):
        d.shape(d.rrect_path(px - 0.2, ty - 0.05, px + 0.2, ty + ah * 0.62, 0.08), '#c4874d', [(d.poly([(px + 0.05, ty - 1), (px + 0.4, ty - 1), (px + 0.4, ty + 3), (px + 0.05, ty + 3)]), '#a86d3a')])
    d.shape(d.rrect_path(tx - aw - 0.5, ty + ah * 0.62, tx + aw + 0.5, ty + ah * 0.62 + 0.42, 0.12), '#c4874d', [(d.poly([(tx - 3, ty + ah * 0.62), (tx + 3, ty + ah * 0.62), (tx + 3, ty + ah * 0.62 + 0.14), (tx - 3, ty + ah * 0.62 + 0.14)]), '#a86d3a')])
    lamp_x = tx + aw + 0.05
    d.line(d.poly([(lamp_x + 0.2, ty + 1.75), (lamp_x + 0.55, ty + 1.75), (lamp_x + 0.55, ty + 1.5)], closed=False), '#6b4a35', 5)
    d.fill(d.ellipse_path(lamp_x + 0.55, ty + 1.2, 0.5, 0.5), d.gradient('lampglow', [(0, '#ffe9a3', 0.8), (1, '#ffe9a3', 0)], radial=True))
    d.shape(d.rrect_path(lamp_x + 0.38, ty + 0.95, lamp_x + 0.72, ty + 1.5, 0.1), '#ffcf5a', [(d.poly([(lamp_x + 0.6, ty + 0.9), (lamp_x + 0.8, ty + 0.9), (lamp_x + 0.8, ty + 1.6), (lamp_x + 0.6, ty + 1.6)]), '#f2a93a')], width=3)

    # --- beaches (sand up to the shore) ---
    beachL = d.smooth([(AX0 - 0.5, -1.45), (-20.0, -1.6), (-15.0, -1.5), (-10.0, -1.75), (-7.0, -2.1), (-4.5, -2.6), (-3.0, -3.4),
                       (AX0 - 0.5, -3.4)], closed=True, corners=(0, 6, 7))
    d.shape(beachL, SAND, [(d.smooth([(AX0 - 1, -2.3), (-12, -2.5), (-3.0, -3.3), (-3, -4), (AX0 - 1, -4)], closed=True), SAND_D, 0.55)])
    beachR = d.smooth([(63.5, -3.4), (65.0, -2.6), (67.0, -2.0), (70.0, -1.7), (75.0, -1.5), (80.0, -1.6), (AX1 + 0.5, -1.45),
                       (AX1 + 0.5, -3.4)], closed=True, corners=(0, 6, 7))
    d.shape(beachR, SAND, [(d.smooth([(63, -3.3), (72, -2.4), (AX1 + 1, -2.3), (AX1 + 1, -4), (63, -4)], closed=True), SAND_D, 0.55)])
    # foam where the water meets the sand
    d.line(d.smooth([(AX0 - 0.5, -1.38), (-20.0, -1.52), (-15.0, -1.42), (-9.6, -1.72)], closed=False), '#ffffff', 9, 0.9)
    d.line(d.smooth([(69.0, -1.7), (70.0, -1.62), (75.0, -1.42), (80.0, -1.52), (AX1 + 0.5, -1.38)], closed=False), '#ffffff', 9, 0.9)
    # a little wooden pier on the right shore
    for px in (73.6, 75.0, 76.4, 77.8):
        d.shape(d.rrect_path(px - 0.12, -1.75, px + 0.12, -0.85, 0.05), '#a8693a', width=3)
    d.shape(d.rrect_path(73.0, -0.95, 78.6, -0.7, 0.08), '#d49a5e', [(d.poly([(73, -0.86), (79, -0.86), (79, -1), (73, -1)]), '#b97d45')], width=3.5)

    # --- grass skirt between hills and the path (meadow part) ---
    skirt_top = [(-5.6, -3.4), (-4.2, -2.6), (-2.0, -2.1), (3.0, -1.9), (9.0, -2.0), (14.0, -2.2), (18.0, -2.0), (21.0, -2.4), (21.6, -3.4)]
    hill_band(d, skirt_top, -3.8, '#8ed866', LEAF, light=None, shade_drop=0.45)
    skirt2 = [(32.0, -3.4), (32.8, -2.4), (36.0, -1.9), (42.0, -1.8), (48.0, -2.0), (54.0, -1.9), (60.0, -2.0), (63.6, -2.45), (64.8, -3.4)]
    hill_band(d, skirt2, -3.8, '#8ed866', LEAF, light=None, shade_drop=0.45)
    for i in range(60):
        x = rng.uniform(-4.5, 64)
        if 20.8 < x < 32.8:
            continue
        y = rng.uniform(-2.55, -2.1)
        if rng.random() < 0.45:
            flower(d, x, y, rng.uniform(0.1, 0.14), rng.choice([PINK, ORANGE, LAV, '#ffffff', YELLOW]))
        else:
            tuft(d, x, y - 0.05, 0.16, LEAF_D)
    for (x, w, h) in [(-1.0, 1.6, 0.7), (6.5, 1.2, 0.55), (17.5, 1.4, 0.6), (38.5, 1.5, 0.6), (51.0, 1.3, 0.55), (58.0, 1.7, 0.7)]:
        bush(d, x, -2.35, w, h, rng, flowers=[PINK, '#ffffff'])

    # palms on the beaches
    palm(d, -19.2, -2.0, 3.4, -0.6, rng)
    palm(d, -15.6, -2.1, 2.7, 0.5, rng)
    palm(d, -7.9, -2.5, 3.0, 0.7, rng)
    palm(d, 68.2, -2.3, 3.2, -0.7, rng)
    palm(d, 81.6, -2.0, 3.6, 0.6, rng)

    # --- the path (floor band) ---
    top = edge_pts(0.6)
    band = d.smooth(top + [(AX1 + 1, YBOT - 0.5), (AX0 - 1, YBOT - 0.5)], closed=True, corners=(len(top) - 1, len(top), len(top) + 1, 0))
    pathg = d.gradient('path', [(0, '#f9e0a6'), (0.25, SAND), (1, '#efc57c')], 0, 0, 0, 1)
    front = d.smooth([(AX0 - 1, -5.9), (0, -5.75), (20, -6.05), (40, -5.8), (60, -6.0), (AX1 + 1, -5.8), (AX1 + 1, YBOT - 1), (AX0 - 1, YBOT - 1)],
                     closed=True, corners=(5, 6, 7, 0))
    d.shape(band, pathg, [(front, SAND_D, 0.45), (d.smooth([(x, y - 0.12) for x, y in top] + [(AX1 + 1, -3.9), (AX0 - 1, -3.9)], closed=True,
                                                             corners=(len(top) - 1, len(top), len(top) + 1, 0)), SAND_L, 0.8)])
    # a soft line of darker sand where the path meets the grass
    sh = top + [(x, y - 0.28) for x, y in reversed(top)]
    d.fill(d.smooth(sh, closed=True, corners=(len(top) - 1, len(top))), SAND_D, 0.45)
    for i in range(90):
        x = rng.uniform(AX0, AX1)
        if -6 < x < 65 and not (RAILS[0] - 0.5 < x < RAILS[1] + 0.5):
            tuft(d, x, interp(GROUND, x) + 0.58, rng.uniform(0.12, 0.18), LEAF)
    for i in range(34):
        x = rng.uniform(-5, 64)
        y = rng.uniform(-7.9, -6.3)
        for k in range(3):
            flower(d, x + rng.uniform(-0.3, 0.3), y + rng.uniform(-0.15, 0.15), 0.13, rng.choice([PINK, '#ffffff', LAV, ORANGE]))
        tuft(d, x, y - 0.2, 0.2, LEAF)
    # pebbles and shells on the path and in front of it (below the resting floor)
    for i in range(70):
        x = rng.uniform(AX0, AX1)
        y = rng.uniform(-8.0, -5.3)
        k = rng.random()
        if (x < -6 or x > 65) and k < 0.3:
            sz = rng.uniform(0.14, 0.2)
            shell(d, x, clear_of_view_edges(y, sz), sz, rng.choice(['#ffc4b0', '#ffd8a8', '#f7b7d2']))
        elif (x < -6 or x > 65) and k < 0.4:
            sz = rng.uniform(0.18, 0.25)
            starfish(d, x, clear_of_view_edges(y, sz), sz)
        else:
            pebble(d, x, y, rng.uniform(0.08, 0.16), rng.choice(['#e2cfa8', '#d8c09a', '#ead9b8']))
    for i in range(40):
        x = rng.uniform(AX0, AX1)
        y = interp(GROUND, x) + rng.uniform(-0.9, 0.2)
        pebble(d, x, y, rng.uniform(0.05, 0.09), '#e6d2a9')

    # --- rails for the push cart, in front of the tunnel ---
    rx0, rx1, ry = RAILS
    for i in range(int((rx1 - rx0) / 0.6) + 1):
        x = rx0 + 0.3 + i * 0.6
        if x > rx1:
            break
        d.shape(d.rrect_path(x - 0.2, ry - 0.32, x + 0.2, ry - 0.05, 0.06), '#b87a48', [(d.poly([(x - 1, ry - 0.22), (x + 1, ry - 0.22), (x + 1, ry - 0.4), (x - 1, ry - 0.4)]), '#9a6236')], width=3)
    d.shape(d.rrect_path(rx0, ry - 0.02, rx1, ry - 0.14, 0.05), '#a7aebb', [(d.poly([(rx0, ry - 0.1), (rx1, ry - 0.1), (rx1, ry - 0.2), (rx0, ry - 0.2)]), '#858d9c')], width=3.5)
    # buffer stop at the left end of the rails
    d.shape(d.rrect_path(rx0 - 0.35, ry - 0.1, rx0 + 0.05, ry + 0.55, 0.1), '#ff7b5c', [(d.poly([(rx0 - 0.1, ry - 1), (rx0 + 0.2, ry - 1), (rx0 + 0.2, ry + 1), (rx0 - 0.1, ry + 1)]), '#e0603f')], width=3.5)

    tiles = write_tiles(d, NAME, AX0, AX1, YTOP, YBOT, 6)
    return tiles


def run():
    weather()
    clouds()
    waves()
    tiles = build()
    common.render('%s/locations/main/MainWeather.svg' % ROOT, os.path.join(PREVIEWS, 'main_weather.png'))
    # the weather sprite is 24x16 units: crop it to the screen around its centre for the previews
    import subprocess
    subprocess.run(['convert', os.path.join(PREVIEWS, 'main_weather.png'), '-gravity', 'center', '-crop', '1920x1080+0+0', '+repage',
                    os.path.join(PREVIEWS, 'main_weather_screen.png')], check=True)
    views = [(L + common.H, 0.0), (-11.3, -0.17), (10.0, 0), (29.0, 0), (47.0, 0), (R - common.H, 0.0), (L + common.H, -1.3)]
    out = common.preview_location(NAME, tiles, views, under=os.path.join(PREVIEWS, 'main_weather_screen.png'))
    common.META[NAME] = dict(L=L, R=R, B=B, ground=GROUND, tiles=tiles)
    return out


if __name__ == '__main__':
    import os
    os.makedirs(PREVIEWS, exist_ok=True)
    print(run())
