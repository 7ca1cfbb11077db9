"""Reusable scenery pieces drawn into a Doc in world coordinates."""
import math, random
from svglib import OUT, SW, f, shade_color

# palette
SEA, SEA_D, SEA_L = '#46c9c6', '#2fb0b6', '#9ee8df'
SAND, SAND_D, SAND_L = '#f7d994', '#ecbd6e', '#fcebbd'
LEAF, LEAF_D, LEAF_L = '#7fd15c', '#5fb347', '#b0e685'
LEAF2, LEAF2_D = '#a6dd7e', '#8cc866'
ORANGE, ORANGE_D = '#ff9c4c', '#ec7b35'
PINK, PINK_D, PINK_L = '#f46f9f', '#d75283', '#ffb7cf'
SKY, SKY_L = '#8fd3f4', '#d4f1fb'
LAV, LAV_D, LAV_L = '#b79ce8', '#9b80d6', '#dccdf6'
YELLOW, YELLOW_D = '#ffd84d', '#f2b631'
CREAM = '#fff4db'
WHITE = '#ffffff'
TRUNK, TRUNK_D = '#b9784a', '#965a33'


def smooth_ridge(rng, x0, x1, base, lo, hi, step_min, step_max):
    """Points of a gently rolling top edge from x0 to x1."""
    pts = [(x0, rng.uniform(lo, hi))]
    x = x0
    while x < x1:
        x = min(x1, x + rng.uniform(step_min, step_max))
        pts.append((x, rng.uniform(lo, hi)))
    return pts


def hill_band(d, top_pts, bottom, color, shade, light=None, shade_drop=0.08, shade_shift=1.3, low_drop=1.6, outline=True, width=SW):
    """A band whose top follows `top_pts` (smooth) and whose bottom is flat at `bottom`."""
    pts = list(top_pts) + [(top_pts[-1][0], bottom), (top_pts[0][0], bottom)]
    n = len(top_pts)
    body = d.smooth(pts, closed=True, corners=(n - 1, n, n + 1, 0))
    shades = []
    # shade on the right flank of every bump: the part of the hill above its own ridge moved right
    sp = [(x + shade_shift, y - shade_drop) for x, y in top_pts]
    sp = [(top_pts[0][0] - 10, sp[0][1])] + sp + [(top_pts[-1][0] + 10, sp[-1][1]), (top_pts[-1][0] + 10, 30), (top_pts[0][0] - 10, 30)]
    shades.append((d.smooth(sp, closed=True, corners=(0, len(sp) - 3, len(sp) - 2, len(sp) - 1)), shade))
    # lower body slightly darker
    lo = [(x, y - low_drop) for x, y in top_pts]
    lo = lo + [(lo[-1][0], bottom - 1), (lo[0][0], bottom - 1)]
    shades.append((d.smooth(lo, closed=True, corners=(n - 1, n, n + 1, 0)), shade, 0.45))
    if light:
        lp = [(x - 0.2, y - 0.1) for x, y in top_pts]
        lp2 = [(x + 0.1, y - 0.34) for x, y in reversed(top_pts)]
        shades.append((d.smooth(lp + lp2, closed=True, corners=(n - 1, n)), light, 0.85))
    d.shape(body, color, shades, outline=outline, width=width)


def round_tree(d, x, y, r, rng, leaf=LEAF, leaf_d=LEAF_D, leaf_l=LEAF_L, trunk_h=None, fruit=None):
    """A round bushy tree standing with its trunk foot at (x, y)."""
    th = trunk_h if trunk_h is not None else r * 0.9
    tw = r * 0.22
    trunk = d.smooth([(x - tw, y), (x - tw * 0.8, y + th * 0.6), (x - tw * 0.55, y + th + r * 0.3),
                      (x + tw * 0.55, y + th + r * 0.3), (x + tw * 0.8, y + th * 0.6), (x + tw, y)],
                     closed=True, corners=(0, 5))
    d.shape(trunk, TRUNK, [(d.poly([(x + tw * 0.15, y - 1), (x + tw * 2, y - 1), (x + tw * 2, y + th + r), (x + tw * 0.25, y + th + r)]), TRUNK_D)])
    tuft(d, x - tw * 1.2, y - 0.04, 0.14, leaf_d)
    tuft(d, x + tw * 1.3, y - 0.06, 0.12, leaf_d)
    cy = y + th + r * 0.75
    # canopy: blob of lobes
    pts = []
    lobes = 9
    for i in range(lobes * 2):
        a = math.pi * 2 * i / (lobes * 2)
        rr = r * (1.0 if i % 2 == 0 else 0.86) * rng.uniform(0.96, 1.04)
        pts.append((x + math.cos(a) * rr, cy + math.sin(a) * rr * 0.9))
    can = d.smooth(pts, closed=True)
    sh = d.ellipse_path(x + r * 0.35, cy - r * 0.45, r * 1.05, r * 0.8)
    li = d.ellipse_path(x - r * 0.35, cy + r * 0.4, r * 0.42, r * 0.28)
    d.shape(can, leaf, [(sh, leaf_d), (li, leaf_l, 0.9)])
    if fruit:
        for i in range(5):
            a = rng.uniform(0, math.pi * 2)
            rr = rng.uniform(0.2, 0.7) * r
            fx, fy = x + math.cos(a) * rr, cy + math.sin(a) * rr * 0.8
            d.shape(d.ellipse_path(fx, fy, r * 0.11, r * 0.11), fruit, width=3)


def palm(d, x, y, h, lean, rng, flip=1):
    """A palm with its foot at (x, y), height h, leaning by `lean` units at the top."""
    segs = 6
    tw0, tw1 = 0.26, 0.16
    left, right = [], []
    for i in range(segs + 1):
        t = i / segs
        cx = x + lean * t * t
        cy = y + h * t
        w = tw0 + (tw1 - tw0) * t
        left.append((cx - w, cy))
        right.append((cx + w, cy))
    trunk = d.smooth(left + list(reversed(right)), closed=True, corners=(segs, segs + 1, 2 * segs + 1, 0))
    d.shape(trunk, '#d49a5e', [(d.smooth([(p[0] + 0.12, p[1]) for p in left] + list(reversed(right)) , closed=True), '#b97d45')])
    for i in range(1, segs):
        t = i / segs
        cx = x + lean * t * t
        cy = y + h * t
        w = tw0 + (tw1 - tw0) * t
        d.line(d.smooth([(cx - w, cy + 0.02), (cx, cy - 0.1), (cx + w, cy + 0.02)], closed=False), width=3)
    tx, ty = x + lean, y + h
    # fronds
    angles = [165, 130, 95, 60, 20, -15, 200]
    for a in angles:
        ar = math.radians(a)
        L = rng.uniform(1.7, 2.1)
        ex, ey = tx + math.cos(ar) * L, ty + math.sin(ar) * L * 0.75 - 0.35
        mx, my = tx + math.cos(ar) * L * 0.5, ty + math.sin(ar) * L * 0.5 + 0.35
        nx, ny = -math.sin(ar), math.cos(ar)
        wdt = 0.32
        pts = [(tx, ty), (mx + nx * wdt, my + ny * wdt), (ex, ey), (mx - nx * wdt * 0.6, my - ny * wdt * 0.6)]
        fr = d.smooth(pts, closed=True, corners=(0, 2))
        d.shape(fr, LEAF, [(d.smooth([(tx, ty), (mx - nx * wdt * 0.1, my - ny * wdt * 0.1), (ex, ey), (mx - nx * wdt * 0.8, my - ny * wdt * 0.8)], closed=True, corners=(0, 2)), LEAF_D)])
    for dx, dy in ((-0.15, -0.1), (0.18, -0.05), (0.0, -0.28)):
        d.shape(d.ellipse_path(tx + dx, ty + dy, 0.17, 0.17), '#a8693a', [(d.ellipse_path(tx + dx - 0.05, ty + dy + 0.05, 0.06, 0.06), '#c98a55')], width=3)


def bush(d, x, y, w, h, rng, c=LEAF, cd=LEAF_D, cl=LEAF_L, flowers=None):
    pts = [(x - w / 2, y)]
    n = max(3, int(w / 0.55))
    for i in range(n + 1):
        t = i / n
        bx = x - w / 2 + w * t
        by = y + h * (0.55 + 0.45 * math.sin(math.pi * t)) * (1.0 if i % 2 else 0.86)
        pts.append((bx, by))
    pts.append((x + w / 2, y))
    body = d.smooth(pts, closed=True, corners=(0, len(pts) - 1))
    d.shape(body, c, [(d.ellipse_path(x + w * 0.2, y - h * 0.1, w * 0.55, h * 0.65), cd), (d.ellipse_path(x - w * 0.2, y + h * 0.8, w * 0.18, h * 0.12), cl, 0.9)])
    if flowers:
        for i in range(max(2, int(w * 1.5))):
            fx = x + rng.uniform(-w * 0.38, w * 0.38)
            fy = y + rng.uniform(h * 0.25, h * 0.85)
            flower(d, fx, fy, 0.11, rng.choice(flowers))


def flower(d, x, y, r, color, center=YELLOW):
    pts = []
    for i in range(10):
        a = math.pi * 2 * i / 10
        rr = r if i % 2 == 0 else r * 0.62
        pts.append((x + math.cos(a) * rr, y + math.sin(a) * rr))
    d.shape(d.smooth(pts, closed=True), color, width=2.5)
    d.fill(d.ellipse_path(x, y, r * 0.38, r * 0.38), center)


def tuft(d, x, y, s, color=LEAF_D):
    p = d.smooth([(x - s, y), (x - s * 0.7, y + s * 0.9), (x - s * 0.25, y + s * 0.2), (x, y + s * 1.3),
                  (x + s * 0.3, y + s * 0.2), (x + s * 0.75, y + s), (x + s, y)], closed=True, corners=(0, 1, 3, 5, 6))
    d.fill(p, color)


def cloud(d, x, y, w, color=WHITE, shade='#dcefff', outline='#a9d4ee'):
    h = w * 0.42
    pts = [(x - w / 2, y)]
    bumps = [(-0.42, 0.35), (-0.25, 0.75), (0.0, 1.0), (0.25, 0.8), (0.42, 0.4)]
    for bx, by in bumps:
        pts.append((x + bx * w, y + by * h))
    pts.append((x + w / 2, y))
    body = d.smooth(pts, closed=True, corners=(0, len(pts) - 1))
    d.fill(body, color)
    d.fill(d.smooth([(x - w / 2, y), (x - w * 0.3, y + h * 0.28), (x, y + h * 0.2), (x + w * 0.3, y + h * 0.3), (x + w / 2, y)], closed=True, corners=(0, 4)), shade)
    d.line(body, outline, 4)


def rock(d, x, y, w, h, c='#b8a593', cd='#998572', cl='#d6c8ba', rng=None, width=SW):
    pts = [(x - w / 2, y), (x - w * 0.45, y + h * 0.55), (x - w * 0.2, y + h), (x + w * 0.2, y + h * 0.95),
           (x + w * 0.45, y + h * 0.6), (x + w / 2, y)]
    body = d.smooth(pts, closed=True, corners=(0, 5))
    d.shape(body, c, [(d.ellipse_path(x + w * 0.3, y, w * 0.55, h * 0.6), cd), (d.ellipse_path(x - w * 0.15, y + h * 0.7, w * 0.16, h * 0.1), cl)], width=width)


def star(d, x, y, r, color, rot=0.0, width=3, inner=0.5):
    pts = []
    for i in range(10):
        a = math.pi / 2 + rot + math.pi * 2 * i / 10
        rr = r if i % 2 == 0 else r * inner
        pts.append((x + math.cos(a) * rr, y + math.sin(a) * rr))
    d.shape(d.smooth(pts, closed=True, t=0.35), color, width=width)


def sparkle(d, x, y, s, color=WHITE, opacity=0.85):
    p = d.poly([(x - s, y), (x - s * 0.18, y + s * 0.18), (x, y + s), (x + s * 0.18, y + s * 0.18), (x + s, y),
                (x + s * 0.18, y - s * 0.18), (x, y - s), (x - s * 0.18, y - s * 0.18)])
    d.fill(p, color, opacity)


def heart(d, x, y, s, color, width=3, outline=True):
    pts = [(x, y - s * 0.9), (x - s * 0.95, y + s * 0.05), (x - s * 0.7, y + s * 0.75), (x - s * 0.1, y + s * 0.6),
           (x, y + s * 0.35), (x + s * 0.1, y + s * 0.6), (x + s * 0.7, y + s * 0.75), (x + s * 0.95, y + s * 0.05)]
    d.shape(d.smooth(pts, closed=True, corners=(0, 4)), color, outline=outline, width=width)


def shell(d, x, y, s, color='#ffc4b0'):
    pts = [(x - s, y), (x - s * 0.9, y + s * 0.6), (x, y + s * 1.0), (x + s * 0.9, y + s * 0.6), (x + s, y), (x, y - s * 0.25)]
    d.shape(d.smooth(pts, closed=True, corners=(0, 4)), color, width=2.5)
    for k in (-0.45, 0, 0.45):
        d.line(d.poly([(x + k * s * 0.3, y - s * 0.1), (x + k * s, y + s * 0.7)], closed=False), '#d9806e', 2)


def starfish(d, x, y, s, color='#ff9f6a'):
    star(d, x, y, s, color, rot=0.2, width=2.5, inner=0.45)
    for i in range(5):
        a = math.pi / 2 + 0.2 + math.pi * 2 * i / 5
        d.fill(d.ellipse_path(x + math.cos(a) * s * 0.5, y + math.sin(a) * s * 0.5, s * 0.07, s * 0.07), '#ffe0c8')


def pebble(d, x, y, s, color='#d8c6a6'):
    d.shape(d.ellipse_path(x, y, s, s * 0.6), color, [(d.ellipse_path(x + s * 0.3, y - s * 0.3, s * 0.9, s * 0.5), shade_color(color, -0.12))], width=2.5)
