"""Drawing pieces of the island's props: a document in world-centred SVG units (y down), the
outlined shapes, and the friendly dragon, fish and faces every prop is made of."""
import math
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), '..'))
from artkit.svg import OUTLINE, STROKE, num, shade_color, smooth_d

SEA, SAND, LEAF, ORANGE, PINK, SKY, LAV = '#36c2c9', '#f6d58f', '#6cc24a', '#ff9a3c', '#ff6fa5', '#86cff3', '#b79cf2'
YELLOW, CREAM, WHITE = '#ffd23f', '#fff3d6', '#ffffff'


class Svg:
    """One picture: width and height in SVG units, the origin at the pivot (given as a fraction
    from the bottom-left, as the engine reads `data-pivot`)."""

    def __init__(self, w, h, pivot=(0.5, 0.5)):
        self.w, self.h, self.pivot = w, h, pivot
        self.ox, self.oy = w * pivot[0], h * (1 - pivot[1])
        self.defs, self.body, self._ids = [], [], 0

    def uid(self, prefix):
        self._ids += 1
        return '%s%d' % (prefix, self._ids)

    def add(self, s):
        self.body.append(s)

    def text(self, comment):
        px = '' if self.pivot == (0.5, 0.5) else ' data-pivot="%s %s"' % (num(self.pivot[0]), num(self.pivot[1]))
        head = '<svg xmlns="http://www.w3.org/2000/svg" width="%s" height="%s" viewBox="0 0 %s %s"%s>\n' % (
            num(self.w), num(self.h), num(self.w), num(self.h), px)
        out = head + '<!-- %s -->\n' % comment
        if self.defs:
            out += '<defs>' + ''.join(self.defs) + '</defs>\n'
        out += '<g transform="translate(%s %s)">\n' % (num(self.ox), num(self.oy))
        out += '\n'.join(self.body) + '\n</g>\n</svg>\n'
        return out

    # --- shapes (coordinates relative to the pivot, y down) ---
    def shape(self, d, fill, stroke=True, width=STROKE, opacity=None):
        st = ' stroke="%s" stroke-width="%s" stroke-linejoin="round" stroke-linecap="round"' % (OUTLINE, num(width)) if stroke else ''
        op = '' if opacity is None else ' opacity="%s"' % num(opacity) if opacity >= 0.1 else ' opacity="%.2f"' % opacity
        self.add('<path d="%s" fill="%s"%s%s/>' % (d, fill, st, op))

    def line(self, d, color=OUTLINE, width=STROKE, opacity=None):
        op = '' if opacity is None else ' opacity="%.2f"' % opacity
        self.add('<path d="%s" fill="none" stroke="%s" stroke-width="%s" stroke-linejoin="round" stroke-linecap="round"%s/>' % (d, color, num(width), op))

    def ellipse(self, cx, cy, rx, ry, fill, stroke=True, width=STROKE, opacity=None):
        self.shape(ellipse_d(cx, cy, rx, ry), fill, stroke, width, opacity)

    def radial(self, stops):
        gid = self.uid('g')
        s = ''.join('<stop offset="%s" stop-color="%s" stop-opacity="%.2f"/>' % (num(o), c, a) for o, c, a in stops)
        self.defs.append('<radialGradient id="%s" cx="0.5" cy="0.5" r="0.5">%s</radialGradient>' % (gid, s))
        return 'url(#%s)' % gid

    def linear(self, stops):
        gid = self.uid('g')
        s = ''.join('<stop offset="%s" stop-color="%s"/>' % (num(o), c) for o, c in stops)
        self.defs.append('<linearGradient id="%s" x1="0" y1="0" x2="0" y2="1">%s</linearGradient>' % (gid, s))
        return 'url(#%s)' % gid


def ellipse_d(cx, cy, rx, ry):
    return 'M%s %s A%s %s 0 1 0 %s %s A%s %s 0 1 0 %s %sZ' % (
        num(cx - rx), num(cy), num(rx), num(ry), num(cx + rx), num(cy), num(rx), num(ry), num(cx - rx), num(cy))


def blob(pts, closed=True):
    return smooth_d(pts, closed=closed)[0]


def rrect_d(x0, y0, x1, y1, r):
    return ('M%s %s L%s %s Q%s %s %s %s L%s %s Q%s %s %s %s L%s %s Q%s %s %s %s L%s %s Q%s %s %s %sZ' % tuple(
        num(v) for v in (x0 + r, y0, x1 - r, y0, x1, y0, x1, y0 + r, x1, y1 - r, x1, y1, x1 - r, y1,
                         x0 + r, y1, x0, y1, x0, y1 - r, x0, y0 + r, x0, y0, x0 + r, y0)))


def shadow(s, cx, cy, rx, ry):
    fill = s.radial([(0, OUTLINE, 0.32), (0.65, OUTLINE, 0.18), (1, OUTLINE, 0)])
    s.add('<ellipse cx="%s" cy="%s" rx="%s" ry="%s" fill="%s"/>' % (num(cx), num(cy), num(rx), num(ry), fill))


def eyes(s, cx, cy, gap, r, look=(0, 0)):
    for k in (-1, 1):
        x = cx + k * gap
        s.ellipse(x, cy, r, r * 1.12, WHITE, width=3)
        s.ellipse(x + look[0] * r * 0.3, cy + look[1] * r * 0.3 + r * 0.1, r * 0.58, r * 0.66, '#3a2418', stroke=False)
        s.ellipse(x + look[0] * r * 0.3 - r * 0.2, cy - r * 0.25, r * 0.2, r * 0.2, WHITE, stroke=False)


def smile(s, cx, cy, w):
    s.line('M%s %s Q%s %s %s %s' % (num(cx - w), num(cy), num(cx), num(cy + w * 0.8), num(cx + w), num(cy)), width=3.5)


def cheeks(s, cx, cy, gap, r):
    for k in (-1, 1):
        s.ellipse(cx + k * gap, cy, r, r * 0.6, '#ff9fb8', stroke=False, opacity=0.7)


def pattern(s, kind, cx, cy, r, color):
    """Marks that tell dragons apart without colour: spots, stripes, hearts or stars."""
    if kind == 'spots':
        for dx, dy, k in ((-0.45, -0.2, 0.22), (0.35, -0.35, 0.17), (0.1, 0.3, 0.2), (-0.3, 0.45, 0.13)):
            s.ellipse(cx + dx * r, cy + dy * r, r * k, r * k, color, width=2.5)
    elif kind == 'stripes':
        for k in (-0.45, 0, 0.45):
            y = cy + k * r
            s.line('M%s %s Q%s %s %s %s' % (num(cx - r * 0.7), num(y - r * 0.1), num(cx), num(y + r * 0.18), num(cx + r * 0.7), num(y - r * 0.1)), color, 9)
    elif kind == 'hearts':
        for dx, dy, k in ((-0.35, -0.15, 0.26), (0.35, 0.25, 0.22)):
            heart(s, cx + dx * r, cy + dy * r, r * k, color)
    elif kind == 'stars':
        for dx, dy, k in ((-0.35, -0.2, 0.28), (0.38, 0.28, 0.22)):
            star(s, cx + dx * r, cy + dy * r, r * k, color)


def heart(s, cx, cy, r, color):
    d = 'M%s %s C%s %s %s %s %s %s C%s %s %s %s %s %sZ' % tuple(num(v) for v in (
        cx, cy + r * 0.9, cx - r * 1.6, cy - r * 0.1, cx - r * 0.6, cy - r * 1.2, cx, cy - r * 0.35,
        cx + r * 0.6, cy - r * 1.2, cx + r * 1.6, cy - r * 0.1, cx, cy + r * 0.9))
    s.shape(d, color, width=2.5)


def star(s, cx, cy, r, color, stroke=True, points=5, inner=0.5):
    pts = []
    for i in range(points * 2):
        a = -math.pi / 2 + i * math.pi / points
        rr = r if i % 2 == 0 else r * inner
        pts.append((cx + rr * math.cos(a), cy + rr * math.sin(a)))
    s.shape('M' + ' L'.join('%s %s' % (num(x), num(y)) for x, y in pts) + 'Z', color, stroke=stroke, width=2.5)


def dragon(s, color, belly, mark, scale=1.0, sitting=False, wings=True, face=(0, 0)):
    """A round friendly dragon, its feet (or the waterline) at y 0: body, belly, crest, little
    horns, a smiling head; `mark` tells it apart from its friends by shape."""
    k = scale
    dark = shade_color(color, -0.22)
    if sitting:
        # tail curling out to the right
        s.shape(blob([(30 * k, -20 * k), (80 * k, -30 * k), (105 * k, -62 * k), (96 * k, -80 * k), (78 * k, -58 * k), (32 * k, -46 * k)]), dark)
        for x in (-26, 26):
            s.ellipse(x * k, -10 * k, 20 * k, 12 * k, dark)
    if wings:
        for sx in (-1, 1):
            s.shape(blob([(sx * 40 * k, -95 * k), (sx * 88 * k, -130 * k), (sx * 92 * k, -100 * k), (sx * 76 * k, -78 * k), (sx * 50 * k, -70 * k)]), shade_color(color, 0.3))
    s.shape(blob([(-52 * k, 0), (-58 * k, -60 * k), (-40 * k, -110 * k), (0, -122 * k), (40 * k, -110 * k), (58 * k, -60 * k), (52 * k, 0)]), color)
    s.shape(blob([(-30 * k, -4 * k), (-34 * k, -52 * k), (0, -92 * k), (34 * k, -52 * k), (30 * k, -4 * k)]), belly, width=3)
    pattern(s, mark, 0, -48 * k, 32 * k, dark)
    # crest along the head
    for i, (x, y) in enumerate(((-18, -196), (2, -204), (22, -196))):
        s.shape(blob([((x - 9) * k, (y + 14) * k), (x * k, (y - 6) * k), ((x + 9) * k, (y + 14) * k)], closed=True), ORANGE if color != ORANGE else YELLOW, width=3)
    # head
    s.ellipse(0, -150 * k, 56 * k, 48 * k, color)
    for sx in (-1, 1):
        s.shape(blob([(sx * 26 * k, -186 * k), (sx * 40 * k, -214 * k), (sx * 44 * k, -182 * k)]), CREAM, width=3)
    s.ellipse(0, -128 * k, 34 * k, 22 * k, shade_color(color, 0.35), width=3)
    for sx in (-1, 1):
        s.ellipse(sx * 10 * k, -132 * k, 3.5 * k, 3 * k, OUTLINE, stroke=False)
    eyes(s, 0, -160 * k, 20 * k, 12 * k, face)
    cheeks(s, 0, -140 * k, 36 * k, 8 * k)
    smile(s, 0, -120 * k, 12 * k)


def fish(s, color, fin, mark):
    """A plump fish swimming to the left, its middle at the origin."""
    dark = shade_color(color, -0.25)
    tail = {'fork': [(38, 0), (70, -28), (62, 0), (70, 28)], 'round': [(38, 0), (66, -24), (76, 0), (66, 24)],
            'fan': [(38, 0), (72, -34), (64, -8), (78, 0), (64, 8), (72, 34)]}[fin]
    s.shape(blob(tail), dark)
    s.shape(blob([(-46, 0), (-30, -28), (6, -34), (40, -14), (44, 0), (40, 14), (6, 34), (-30, 28)]), color)
    s.shape(blob([(-6, -30), (10, -52), (26, -26)]), dark, width=3)
    if mark == 'stripes':
        for x in (-4, 14):
            s.line('M%s -28 Q%s 0 %s 28' % (num(x), num(x + 8), num(x)), dark, 7)
    elif mark == 'spots':
        for x, y, r in ((4, -10, 6), (18, 8, 5), (-2, 14, 4)):
            s.ellipse(x, y, r, r, dark, width=2)
    elif mark == 'belly':
        s.shape(blob([(-38, 8), (0, 26), (34, 10), (0, 14)]), CREAM, width=2.5)
    elif mark == 'star':
        star(s, 10, 0, 12, YELLOW)
    elif mark == 'heart':
        heart(s, 10, 2, 10, PINK)
    s.ellipse(-26, -6, 9, 10, WHITE, width=3)
    s.ellipse(-28, -4, 5, 6, '#3a2418', stroke=False)
    s.line('M-44 6 Q-38 10 -34 6', width=3)
