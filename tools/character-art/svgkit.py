"""Tiny SVG kit: parts are drawn in rig (root) coordinates, SVG units, y up, with the
character's root at the feet centre. Each Part has a box in root coordinates and a pivot;
it writes an SVG whose viewBox starts at 0 0, with data-pivot normalised from bottom-left."""
import math
import os
import re
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), '..'))
from artkit.svg import OUTLINE as LINE, STROKE as SW, num as fmt  # 1 SVG unit ~ 1.04 px at 1920x1080

_tok = re.compile(r'[MLCQAZmlcqaz]|-?\d*\.?\d+(?:e-?\d+)?')


class Part:
    def __init__(self, ident, box, pivot, mirror=False):
        # box = (x0, y0, x1, y1) in root coords, y up; pivot = (x, y) in root coords
        # mirror: everything drawn is reflected about x = 0 (left-side code drawing a right part)
        self.ident = ident
        x0, y0, x1, y1 = box
        if mirror:
            x0, x1 = -x1, -x0
            pivot = (-pivot[0], pivot[1])
        self.box = (x0, y0, x1, y1)
        self.pivot = pivot
        self.mirror = mirror
        self.defs = []
        self.els = []
        self._g = {}

    # coordinate conversion
    def X(self, x):
        return (-x if self.mirror else x) - self.box[0]

    def Y(self, y):
        return self.box[3] - y

    def pt(self, x, y):
        return f'{fmt(self.X(x))},{fmt(self.Y(y))}'

    def d(self, path):
        """Convert a path written in root coords (absolute M L C Q A Z only)."""
        toks = _tok.findall(path)
        out = []
        i = 0
        cmd = None
        refl = 1 + (1 if self.mirror else 0)  # number of reflections applied
        while i < len(toks):
            t = toks[i]
            if t.isalpha():
                cmd = t
                i += 1
                if cmd in 'Zz':
                    out.append('Z')
                    continue
                out.append(cmd)
                continue
            if cmd in 'MLCQ':
                x, y = float(toks[i]), float(toks[i + 1])
                out.append(self.pt(x, y))
                i += 2
            elif cmd == 'A':
                rx, ry, rot, large, sweep, x, y = [float(v) for v in toks[i:i + 7]]
                if refl % 2:
                    sweep = 1 - sweep
                    rot = -rot
                out.append(f'{fmt(rx)} {fmt(ry)} {fmt(rot)} {int(large)} {int(sweep)} {self.pt(x, y)}')
                i += 7
            else:
                raise ValueError(f'bad path command {cmd} in {path}')
        return ' '.join(out)

    # paint
    def grad(self, base, shade, kind='soft'):
        key = (base, shade, kind)
        if key in self._g:
            return f'url(#{self._g[key]})'
        gid = f'{self.ident}-g{len(self._g)}'
        self._g[key] = gid
        if kind == 'soft':
            # soft two-tone: light from the top left, a short blend into the shade
            self.defs.append(
                f'<linearGradient id="{gid}" x1="0.2" y1="0.05" x2="0.85" y2="1">'
                f'<stop offset="0" stop-color="{base}"/><stop offset="0.55" stop-color="{base}"/>'
                f'<stop offset="0.75" stop-color="{shade}"/><stop offset="1" stop-color="{shade}"/></linearGradient>')
        elif kind == 'radial':
            self.defs.append(
                f'<radialGradient id="{gid}" cx="0.5" cy="0.5" r="0.5">'
                f'<stop offset="0" stop-color="{base}" stop-opacity="0.38"/>'
                f'<stop offset="0.6" stop-color="{base}" stop-opacity="0.26"/>'
                f'<stop offset="1" stop-color="{base}" stop-opacity="0"/></radialGradient>')
        return f'url(#{gid})'

    def paint(self, fill):
        if isinstance(fill, tuple):
            return self.grad(*fill)
        return fill

    def _style(self, fill, stroke, sw, extra):
        s = f' fill="{self.paint(fill)}"'
        if stroke:
            s += f' stroke="{stroke}" stroke-width="{fmt(sw)}" stroke-linejoin="round" stroke-linecap="round"'
        if extra:
            s += ' ' + extra
        return s

    def path(self, d, fill='none', stroke=LINE, sw=SW, extra=''):
        self.els.append(f'<path d="{self.d(d)}"{self._style(fill, stroke, sw, extra)}/>')

    def ellipse(self, cx, cy, rx, ry, fill='none', stroke=LINE, sw=SW, rot=0, extra=''):
        tr = ''
        if rot:
            r = rot if self.mirror else -rot
            tr = f' transform="rotate({fmt(r)} {self.pt(cx, cy).replace(",", " ")})"'
        self.els.append(f'<ellipse cx="{fmt(self.X(cx))}" cy="{fmt(self.Y(cy))}" rx="{fmt(rx)}" ry="{fmt(ry)}"{tr}'
                        f'{self._style(fill, stroke, sw, extra)}/>')

    def circle(self, cx, cy, r, fill='none', stroke=LINE, sw=SW, extra=''):
        self.els.append(f'<circle cx="{fmt(self.X(cx))}" cy="{fmt(self.Y(cy))}" r="{fmt(r)}"'
                        f'{self._style(fill, stroke, sw, extra)}/>')

    def line(self, pts, stroke=LINE, sw=SW, extra=''):
        d = 'M ' + ' L '.join(f'{x} {y}' for x, y in pts)
        self.path(d, 'none', stroke, sw, extra)

    def raw(self, s):
        self.els.append(s)

    # output
    @property
    def size(self):
        x0, y0, x1, y1 = self.box
        return x1 - x0, y1 - y0

    @property
    def npivot(self):
        w, h = self.size
        return (self.pivot[0] - self.box[0]) / w, (self.pivot[1] - self.box[1]) / h

    def inner(self):
        s = ''
        if self.defs:
            s += '<defs>' + ''.join(self.defs) + '</defs>'
        return s + ''.join(self.els)

    def svg(self, comment=''):
        w, h = self.size
        px, py = self.npivot
        c = f'<!-- {comment} -->\n' if comment else ''
        return (f'<svg xmlns="http://www.w3.org/2000/svg" width="{fmt(w)}" height="{fmt(h)}" '
                f'viewBox="0 0 {fmt(w)} {fmt(h)}" data-pivot="{px:.4f} {py:.4f}">\n{c}'
                + self.inner().replace('><', '>\n<') + '\n</svg>\n')


def capsule(a, ra, b, rb):
    """Closed outline of two circles joined by their outer tangents (root coords)."""
    ax, ay = a
    bx, by = b
    dx, dy = bx - ax, by - ay
    dist = math.hypot(dx, dy)
    ux, uy = dx / dist, dy / dist
    nx, ny = -uy, ux
    k = (ra - rb) / dist
    s = math.sqrt(max(0.0, 1 - k * k))
    v1 = (k * ux + s * nx, k * uy + s * ny)
    v2 = (k * ux - s * nx, k * uy - s * ny)
    p1 = (ax + ra * v1[0], ay + ra * v1[1])
    p2 = (bx + rb * v1[0], by + rb * v1[1])
    p3 = (bx + rb * v2[0], by + rb * v2[1])
    p4 = (ax + ra * v2[0], ay + ra * v2[1])
    # p1->p2 along the +n side, around B's far end (clockwise seen with y up: sweep 0), back, around A's end
    return (f'M {p1[0]:.2f} {p1[1]:.2f} L {p2[0]:.2f} {p2[1]:.2f} '
            f'A {rb} {rb} 0 {1 if k < 0 else 0} 0 {p3[0]:.2f} {p3[1]:.2f} '
            f'L {p4[0]:.2f} {p4[1]:.2f} A {ra} {ra} 0 {0 if k < 0 else 1} 0 {p1[0]:.2f} {p1[1]:.2f} Z')


def blob(cx, cy, rx, ry, n, bump, phase=0.0):
    """A scalloped round outline (mane, cloud puff) as cubic curves."""
    pts = []
    for i in range(n):
        a0 = phase + 2 * math.pi * i / n
        pts.append(a0)
    d = ''
    for i, a0 in enumerate(pts):
        a1 = phase + 2 * math.pi * (i + 1) / n
        x0, y0 = cx + rx * math.cos(a0), cy + ry * math.sin(a0)
        x1, y1 = cx + rx * math.cos(a1), cy + ry * math.sin(a1)
        am = (a0 + a1) / 2
        # control points pushed outwards to make a bump
        c1 = (cx + (rx + bump) * math.cos(a0 + (a1 - a0) * 0.15) * 1.0, cy + (ry + bump) * math.sin(a0 + (a1 - a0) * 0.15))
        c2 = (cx + (rx + bump) * math.cos(a1 - (a1 - a0) * 0.15), cy + (ry + bump) * math.sin(a1 - (a1 - a0) * 0.15))
        if i == 0:
            d += f'M {x0:.2f} {y0:.2f} '
        d += f'C {c1[0]:.2f} {c1[1]:.2f} {c2[0]:.2f} {c2[1]:.2f} {x1:.2f} {y1:.2f} '
        _ = am
    return d + 'Z'
