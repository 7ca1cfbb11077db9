"""Tiny SVG kit for Dragon Isle's interface, door, title and map art: local SVG units (y down),
flat two-tone shapes with a rounded warm-brown outline, and text turned into outlines."""
import math, os, sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), '..'))
from artkit.svg import OUTLINE as OUT, STROKE as SW, num as n, Ids, poly_d, smooth_d, write_text

_IDS = Ids()


def uid(p='i'):
    return _IDS.next(p)


class Svg:
    def __init__(self, w, h, pivot=None, border=None):
        self.w, self.h, self.pivot, self.border = w, h, pivot, border
        self.defs = []
        self.body = []

    def add(self, s):
        self.body.append(s)
        return self

    def gradient(self, stops, x1=0, y1=0, x2=0, y2=1, radial=False):
        gid = uid('g')
        st = ''.join('<stop offset="%s" stop-color="%s"%s/>' % (o, c, '' if a is None else ' stop-opacity="%s"' % a)
                     for o, c, a in [(s + (None,))[:3] for s in stops])
        if radial:
            self.defs.append('<radialGradient id="%s" cx="%s" cy="%s" r="%s">%s</radialGradient>' % (gid, x1, y1, x2, st))
        else:
            self.defs.append('<linearGradient id="%s" x1="%s" y1="%s" x2="%s" y2="%s">%s</linearGradient>' % (gid, x1, y1, x2, y2, st))
        return 'url(#%s)' % gid

    def clip(self, d):
        cid = uid('c')
        self.defs.append('<clipPath id="%s"><path d="%s"/></clipPath>' % (cid, d))
        return cid

    def shape(self, d, fill, shade=None, light=None, outline=True, sw=SW, dx=None, dy=None, opacity=None):
        """A filled shape; `shade` paints its lower-right rim darker (two-tone), `light` a highlight up-left."""
        op = '' if opacity is None else ' opacity="%s"' % opacity
        parts = ['<path d="%s" fill="%s"%s/>' % (d, shade or fill, op)]
        if shade:
            c = self.clip(d)
            bx = dx if dx is not None else -8
            by = dy if dy is not None else -10
            parts.append('<g clip-path="url(#%s)"><path d="%s" fill="%s" transform="translate(%s %s)"/></g>' % (c, d, fill, n(bx), n(by)))
        if light:
            c = self.clip(d)
            parts.append('<g clip-path="url(#%s)"><path d="%s" fill="%s" opacity="0.55" transform="translate(%s %s) scale(0.96)"/></g>' % (c, d, light, n(-6), n(-8)))
        if outline:
            parts.append('<path d="%s" fill="none" stroke="%s" stroke-width="%s" stroke-linejoin="round" stroke-linecap="round"/>' % (d, OUT, sw))
        self.body.append(''.join(parts))
        return self

    def line(self, d, color=OUT, sw=SW, opacity=None):
        op = '' if opacity is None else ' opacity="%s"' % opacity
        self.body.append('<path d="%s" fill="none" stroke="%s" stroke-width="%s" stroke-linecap="round" stroke-linejoin="round"%s/>' % (d, color, sw, op))
        return self

    def fill(self, d, color, opacity=None):
        op = '' if opacity is None else ' opacity="%s"' % opacity
        self.body.append('<path d="%s" fill="%s"%s/>' % (d, color, op))
        return self

    def text(self):
        return ''

    def save(self, path):
        attrs = 'xmlns="http://www.w3.org/2000/svg" width="%s" height="%s" viewBox="0 0 %s %s"' % (n(self.w), n(self.h), n(self.w), n(self.h))
        if self.pivot:
            attrs += ' data-pivot="%s %s"' % self.pivot
        if self.border:
            attrs += ' data-border="%s %s %s %s"' % self.border
        s = '<svg %s>' % attrs
        if self.defs:
            s += '<defs>%s</defs>' % ''.join(self.defs)
        s += ''.join(self.body) + '</svg>\n'
        write_text(path, s)


def rrect(x, y, w, h, r):
    r = min(r, w / 2, h / 2)
    return ('M%s %s H%s A%s %s 0 0 1 %s %s V%s A%s %s 0 0 1 %s %s H%s A%s %s 0 0 1 %s %s V%s A%s %s 0 0 1 %s %sZ'
            % (n(x + r), n(y), n(x + w - r), n(r), n(r), n(x + w), n(y + r), n(y + h - r), n(r), n(r), n(x + w - r), n(y + h),
               n(x + r), n(r), n(r), n(x), n(y + h - r), n(y + r), n(r), n(r), n(x + r), n(y)))


def ellipse(cx, cy, rx, ry=None):
    ry = rx if ry is None else ry
    return 'M%s %s A%s %s 0 1 0 %s %s A%s %s 0 1 0 %s %sZ' % (n(cx - rx), n(cy), n(rx), n(ry), n(cx + rx), n(cy), n(rx), n(ry), n(cx - rx), n(cy))


def poly(pts, close=True):
    return poly_d(pts, close)


def smooth(pts, close=True, t=0.5):
    """A Catmull-Rom curve through the points, as cubic Béziers (an open curve's ends repeat)."""
    return smooth_d(pts, close, t * 2)[0]


def blob(cx, cy, rx, ry, k=10, wobble=0.08, seed=1):
    import random
    r = random.Random(seed)
    pts = []
    for i in range(k):
        a = 2 * math.pi * i / k
        f = 1 + r.uniform(-wobble, wobble)
        pts.append((cx + math.cos(a) * rx * f, cy + math.sin(a) * ry * f))
    return smooth(pts)


def star(cx, cy, r1, r2, k=5, rot=-90):
    pts = []
    for i in range(2 * k):
        a = math.radians(rot + 180 * i / k)
        r = r1 if i % 2 == 0 else r2
        pts.append((cx + math.cos(a) * r, cy + math.sin(a) * r))
    return poly(pts)


class TextPaths:
    """Glyph outlines of a font, laid out left to right, as one SVG path in local units."""

    def __init__(self, ttc, index):
        from fontTools.ttLib import TTCollection
        self.font = TTCollection(ttc).fonts[index]
        self.cmap = self.font.getBestCmap()
        self.gs = self.font.getGlyphSet()
        self.upm = self.font['head'].unitsPerEm

    def path(self, text, size, x0, baseline, spacing=0.0):
        from fontTools.pens.svgPathPen import SVGPathPen
        from fontTools.pens.transformPen import TransformPen
        s = size / self.upm
        x = x0
        out = []
        for ch in text:
            g = self.cmap.get(ord(ch))
            if g is None:
                raise ValueError('no glyph for %r' % ch)
            pen = SVGPathPen(self.gs)
            self.gs[g].draw(TransformPen(pen, (s, 0, 0, -s, x, baseline)))
            out.append(pen.getCommands())
            x += self.gs[g].width * s + spacing * size
        return ' '.join(out), x - x0

    def width(self, text, size, spacing=0.0):
        s = size / self.upm
        return sum(self.gs[self.cmap[ord(c)]].width * s for c in text) + spacing * size * len(text)
