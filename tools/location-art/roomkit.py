"""Pieces for indoor locations (world coordinates)."""
import math, random
from svglib import OUT, SW, f, shade_color
from scenery import *


def rect(d, x0, y0, x1, y1):
    return d.poly([(x0, y0), (x1, y0), (x1, y1), (x0, y1)])


def wall(d, x0, x1, ybot, ytop, color, grad_top=None):
    if grad_top:
        g = d.gradient(d.uid('wg'), [(0, grad_top), (1, color)], 0, 0, 0, 1)
        d.fill(rect(d, x0, ybot, x1, ytop), g)
    else:
        d.fill(rect(d, x0, ybot, x1, ytop), color)


def stripes(d, x0, x1, ybot, ytop, step, width, color, opacity=1.0):
    x = x0
    while x < x1:
        d.fill(rect(d, x, ybot, min(x1, x + width), ytop), color, opacity)
        x += step


def dots(d, x0, x1, ybot, ytop, step, r, color, opacity=1.0, stagger=True):
    row = 0
    y = ybot + step / 2
    while y < ytop:
        off = (step / 2) if (stagger and row % 2) else 0
        x = x0 + off
        while x < x1:
            d.fill(d.ellipse_path(x, y, r, r), color, opacity)
            x += step
        y += step
        row += 1


def floor_boards(d, x0, x1, ytop, ybot, c, cd, cl, board_h=0.55, rng=None, seam=None):
    """A side-view floor: horizontal boards getting taller towards the front."""
    d.shape(rect(d, x0, ybot, x1, ytop), c, [(rect(d, x0, ytop, x1, ytop - 0.16), cl)], outline=False)
    y = ytop
    h = board_h
    rng = rng or random.Random(3)
    row = 0
    seam = seam or cd
    while y > ybot:
        y2 = y - h
        d.line(d.poly([(x0, y2), (x1, y2)], closed=False), seam, 3, 0.8)
        # board joints
        x = x0 + rng.uniform(0, 3)
        while x < x1:
            d.line(d.poly([(x, y), (x, y2)], closed=False), seam, 3, 0.7)
            x += rng.uniform(2.5, 4.5)
        y = y2
        h *= 1.18
        row += 1
    d.line(d.poly([(x0, ytop), (x1, ytop)], closed=False), OUT, SW)


def floor_tiles(d, x0, x1, ytop, ybot, c1, c2, rows=5, tile=1.6):
    """Checker floor seen from the side: rows get taller towards the front, tiles slant outward."""
    y = ytop
    h = (ytop - ybot) / (rows * 1.9)
    r = 0
    while y > ybot + 1e-6:
        y2 = max(ybot, y - h)
        x = x0 - (x0 % tile) - tile * 2
        k = 0
        while x < x1 + tile:
            col = c1 if (k + r) % 2 == 0 else c2
            d.fill(d.poly([(x, y), (x + tile, y), (x + tile * 1.0, y2), (x, y2)]), col)
            x += tile
            k += 1
        y = y2
        h *= 1.35
        r += 1
    d.line(d.poly([(x0, ytop), (x1, ytop)], closed=False), OUT, SW)


def skirting(d, x0, x1, y, h, c, cd):
    d.shape(rect(d, x0, y, x1, y + h), c, [(rect(d, x0, y, x1, y + h * 0.35), cd)])


def arch_window(d, cx, ybot, w, h, frame, sky_top='#7fcdf2', sky_bot='#cdeffa', inner=None, mullions=True, rng=None):
    """Arched window with a sky view and soft hills."""
    r = w / 2
    outer = d.smooth([(cx - r - 0.22, ybot - 0.05), (cx - r - 0.22, ybot + h - r), (cx - (r + 0.22) * 0.7, ybot + h - r * 0.3 + 0.15),
                      (cx, ybot + h + 0.22), (cx + (r + 0.22) * 0.7, ybot + h - r * 0.3 + 0.15), (cx + r + 0.22, ybot + h - r),
                      (cx + r + 0.22, ybot - 0.05)], closed=True, corners=(0, 1, 5, 6))
    d.shape(outer, frame, [(d.ellipse_path(cx + w * 0.6, ybot, w * 0.55, h), shade_color(frame, -0.12))])
    glass = d.smooth([(cx - r, ybot), (cx - r, ybot + h - r), (cx - r * 0.7, ybot + h - r * 0.3), (cx, ybot + h),
                      (cx + r * 0.7, ybot + h - r * 0.3), (cx + r, ybot + h - r), (cx + r, ybot)], closed=True, corners=(0, 1, 5, 6))
    g = d.gradient(d.uid('sky'), [(0, sky_top), (1, sky_bot)], 0, 0, 0, 1)
    hills = d.smooth([(cx - r - 1, ybot + h * 0.22), (cx - r * 0.4, ybot + h * 0.34), (cx + r * 0.3, ybot + h * 0.25), (cx + r + 1, ybot + h * 0.36),
                      (cx + r + 1, ybot - 1), (cx - r - 1, ybot - 1)], closed=True, corners=(3, 4, 5, 0))
    hills2 = d.smooth([(cx - r - 1, ybot + h * 0.12), (cx, ybot + h * 0.2), (cx + r + 1, ybot + h * 0.1), (cx + r + 1, ybot - 1), (cx - r - 1, ybot - 1)],
                      closed=True, corners=(2, 3, 4, 0))
    cl = d.smooth([(cx - r * 0.6, ybot + h * 0.62), (cx - r * 0.45, ybot + h * 0.7), (cx - r * 0.2, ybot + h * 0.72), (cx - r * 0.05, ybot + h * 0.64)], closed=True)
    d.shape(glass, g, [(hills, LEAF2), (hills2, LEAF), (cl, '#ffffff', 0.95),
                       (d.poly([(cx - r * 0.2, ybot + h), (cx + r * 0.1, ybot + h), (cx - r * 0.6, ybot - 1), (cx - r * 0.9, ybot - 1)]), '#ffffff', 0.25)])
    if mullions:
        d.line(d.poly([(cx, ybot), (cx, ybot + h)], closed=False), frame, 12)
        d.line(d.poly([(cx - r, ybot + h * 0.5), (cx + r, ybot + h * 0.5)], closed=False), frame, 12)
        d.line(d.poly([(cx, ybot), (cx, ybot + h)], closed=False), OUT, 3, 0.6)
    # sill
    d.shape(d.rrect_path(cx - r - 0.45, ybot - 0.28, cx + r + 0.45, ybot + 0.02, 0.1), shade_color(frame, 0.1), [(rect(d, cx - r - 1, ybot - 0.3, cx + r + 1, ybot - 0.16), shade_color(frame, -0.12))])


def frame_picture(d, cx, cy, w, h, frame, kind, rng):
    d.shape(d.rrect_path(cx - w / 2, cy - h / 2, cx + w / 2, cy + h / 2, 0.12), frame, [(rect(d, cx, cy - h, cx + w, cy + h), shade_color(frame, -0.12))])
    iw, ih = w - 0.36, h - 0.36
    inner = d.rrect_path(cx - iw / 2, cy - ih / 2, cx + iw / 2, cy + ih / 2, 0.06)
    if kind == 'hills':
        d.shape(inner, '#bfe8fb', [(d.smooth([(cx - iw, cy - ih * 0.05), (cx - iw * 0.1, cy + ih * 0.12), (cx + iw, cy - ih * 0.1), (cx + iw, cy - ih), (cx - iw, cy - ih)], closed=True), LEAF),
                                   (d.ellipse_path(cx + iw * 0.25, cy + ih * 0.25, iw * 0.12, iw * 0.12), YELLOW)], width=3)
    elif kind == 'dragon':
        d.shape(inner, '#ffd0df', [(d.ellipse_path(cx, cy - ih * 0.5, iw * 0.7, ih * 0.2), '#ffb3c9')], width=3)
        star(d, cx, cy + ih * 0.06, iw * 0.3, '#ffd84d', width=3)
        for k in (-1, 1):
            star(d, cx + k * iw * 0.3, cy - ih * 0.28, iw * 0.1, '#ffffff', width=2)
    elif kind == 'fruit':
        d.shape(inner, '#fff1d0', [(d.ellipse_path(cx - iw * 0.12, cy - ih * 0.05, iw * 0.2, iw * 0.2), '#ff7466'), (d.ellipse_path(cx + iw * 0.16, cy - ih * 0.1, iw * 0.16, iw * 0.16), '#ffc34d')], width=3)
    else:
        d.shape(inner, '#d7cdf4', [(d.ellipse_path(cx, cy, iw * 0.25, ih * 0.3), '#ffffff', 0.7)], width=3)


def bunting(d, x0, x1, y, sag, colors, flag=0.42, step=0.75):
    pts = []
    n = 8
    for i in range(n + 1):
        t = i / n
        pts.append((x0 + (x1 - x0) * t, y - sag * 4 * t * (1 - t)))
    d.line(d.smooth(pts, closed=False), OUT, 3)
    x = x0 + step / 2
    k = 0
    while x < x1 - step / 3:
        t = (x - x0) / (x1 - x0)
        yy = y - sag * 4 * t * (1 - t)
        c = colors[k % len(colors)]
        p = d.smooth([(x - flag / 2, yy + 0.02), (x + flag / 2, yy + 0.02), (x, yy - flag * 1.25)], closed=True, t=0.3)
        d.shape(p, c, width=3)
        x += step
        k += 1


def hanging_lamp(d, x, ytop, y, color='#ffd36a', glow='#ffe8a6', shade_c='#f29b4b'):
    d.line(d.poly([(x, ytop), (x, y + 0.45)], closed=False), OUT, 4)
    g = d.gradient(d.uid('lg'), [(0, glow, 0.55), (1, glow, 0)], radial=True)
    d.fill(d.ellipse_path(x, y - 0.3, 1.6, 1.4), g)
    d.shape(d.smooth([(x - 0.55, y), (x - 0.3, y + 0.45), (x + 0.3, y + 0.45), (x + 0.55, y)], closed=True, corners=(0, 3)), shade_c, [(rect(d, x, y - 1, x + 1, y + 1), shade_color(shade_c, -0.12))])
    d.shape(d.ellipse_path(x, y - 0.05, 0.22, 0.16), color, width=3)
