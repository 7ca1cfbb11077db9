"""Small SVG drawing kit for Dragon Isle art: world coordinates (1 unit = 100 SVG units,
y up), smooth closed/open curves, shapes with clipped two-tone shading and a round outline."""
import os, re, sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), '..'))
from artkit.svg import OUTLINE as OUT, STROKE as SW, num as f, Ids, poly_d, smooth_d, box_of, union_box, shade_color, write_text

_IDS = Ids()   # one run of ids over every document, so ids never clash between files


class Item:
    __slots__ = ('svg', 'bbox')

    def __init__(self, svg, bbox):
        self.svg = svg
        self.bbox = bbox  # (minx, miny, maxx, maxy) in SVG-global units


class Path:
    """A path in SVG-global units plus the points that bound it."""

    def __init__(self, d, pts):
        self.d = d
        self.pts = pts

    @property
    def bbox(self):
        return box_of(self.pts)


class Doc:
    """Holds items in SVG-global units. `world` mode maps world (x, y-up) to SVG (x*100, -y*100);
    `local` mode (scale 1, y down) is for sprites drawn directly in SVG units."""

    def __init__(self, world=True):
        self.world = world
        self.items = []
        self.defs = {}
        self._id = 0

    # coordinate mapping
    def P(self, x, y):
        if self.world:
            return (x * 100.0, -y * 100.0)
        return (float(x), float(y))

    def L(self, v):
        return v * 100.0 if self.world else float(v)

    def uid(self, prefix):
        return _IDS.next(prefix)

    def add(self, svg, bbox):
        self.items.append(Item(svg, bbox))

    def gradient(self, gid, stops, x1=0, y1=0, x2=0, y2=1, radial=False, cx=0.5, cy=0.5, r=0.5, fx=None, fy=None):
        if gid in self.defs:
            return 'url(#%s)' % gid
        st = ''.join('<stop offset="%s" stop-color="%s"%s/>' % (
            f(o) if o not in (0, 1) else str(o), c, (' stop-opacity="%s"' % a) if a is not None else '')
            for (o, c, a) in [(s if len(s) == 3 else (s[0], s[1], None)) for s in stops])
        if radial:
            extra = ''
            if fx is not None:
                extra = ' fx="%s" fy="%s"' % (fx, fy)
            self.defs[gid] = '<radialGradient id="%s" cx="%s" cy="%s" r="%s"%s>%s</radialGradient>' % (gid, cx, cy, r, extra, st)
        else:
            self.defs[gid] = '<linearGradient id="%s" x1="%s" y1="%s" x2="%s" y2="%s">%s</linearGradient>' % (gid, x1, y1, x2, y2, st)
        return 'url(#%s)' % gid

    # ----- path builders (inputs in doc coordinates) -----
    def poly(self, pts, closed=True):
        q = [self.P(*p) for p in pts]
        return Path(poly_d(q, closed), q)

    def smooth(self, pts, closed=True, t=1.0, corners=()):
        """Catmull-Rom through the points (converted to cubic Beziers); indexes in `corners`
        are sharp (straight segments meet there)."""
        q = [self.P(*p) for p in pts]
        if len(q) < 3:
            return self.poly(pts, closed)
        d, ctrl = smooth_d(q, closed, t, corners)
        return Path(d, ctrl)

    def ellipse_path(self, cx, cy, rx, ry, k=0.5523):
        (X, Y) = self.P(cx, cy)
        RX, RY = self.L(rx), self.L(ry)
        kx, ky = RX * k, RY * k
        d = ('M%s %s C%s %s %s %s %s %s C%s %s %s %s %s %s C%s %s %s %s %s %s C%s %s %s %s %s %sZ' % (
            f(X - RX), f(Y),
            f(X - RX), f(Y - ky), f(X - kx), f(Y - RY), f(X), f(Y - RY),
            f(X + kx), f(Y - RY), f(X + RX), f(Y - ky), f(X + RX), f(Y),
            f(X + RX), f(Y + ky), f(X + kx), f(Y + RY), f(X), f(Y + RY),
            f(X - kx), f(Y + RY), f(X - RX), f(Y + ky), f(X - RX), f(Y)))
        return Path(d, [(X - RX, Y - RY), (X + RX, Y + RY)])

    def rrect_path(self, x0, y0, x1, y1, r):
        """Rounded rectangle between two corners (doc coordinates)."""
        (ax, ay) = self.P(x0, y0)
        (bx, by) = self.P(x1, y1)
        X0, X1 = min(ax, bx), max(ax, bx)
        Y0, Y1 = min(ay, by), max(ay, by)
        R = min(self.L(r), (X1 - X0) / 2, (Y1 - Y0) / 2)
        k = R * 0.4477
        d = ('M%s %s L%s %s C%s %s %s %s %s %s L%s %s C%s %s %s %s %s %s L%s %s C%s %s %s %s %s %s L%s %s C%s %s %s %s %s %sZ' % (
            f(X0 + R), f(Y0), f(X1 - R), f(Y0),
            f(X1 - k), f(Y0), f(X1), f(Y0 + k), f(X1), f(Y0 + R),
            f(X1), f(Y1 - R),
            f(X1), f(Y1 - k), f(X1 - k), f(Y1), f(X1 - R), f(Y1),
            f(X0 + R), f(Y1),
            f(X0 + k), f(Y1), f(X0), f(Y1 - k), f(X0), f(Y1 - R),
            f(X0), f(Y0 + R),
            f(X0), f(Y0 + k), f(X0 + k), f(Y0), f(X0 + R), f(Y0)))
        return Path(d, [(X0, Y0), (X1, Y1)])

    # ----- drawing -----
    def fill(self, path, color, opacity=None):
        op = (' opacity="%s"' % opacity) if opacity is not None else ''
        self.add('<path d="%s" fill="%s"%s/>' % (path.d, color, op), path.bbox)

    def line(self, path, color=OUT, width=SW, opacity=None, cap='round'):
        op = (' opacity="%s"' % opacity) if opacity is not None else ''
        self.add('<path d="%s" fill="none" stroke="%s" stroke-width="%s" stroke-linecap="%s" stroke-linejoin="round"%s/>' % (
            path.d, color, f(width), cap, op), path.bbox)

    def shape(self, path, color, shades=(), outline=True, width=SW, opacity=None):
        """Filled shape; `shades` are (path, colour[, opacity]) drawn clipped to the shape; then the outline."""
        op = (' opacity="%s"' % opacity) if opacity is not None else ''
        parts = ['<path d="%s" fill="%s"/>' % (path.d, color)]
        if shades:
            cid = self.uid('c')
            parts = ['<clipPath id="%s"><path d="%s"/></clipPath>' % (cid, path.d)] + parts
            inner = []
            for s in shades:
                so = (' opacity="%s"' % s[2]) if len(s) > 2 and s[2] is not None else ''
                inner.append('<path d="%s" fill="%s"%s/>' % (s[0].d, s[1], so))
            parts.append('<g clip-path="url(#%s)">%s</g>' % (cid, ''.join(inner)))
        if outline:
            parts.append('<path d="%s" fill="none" stroke="%s" stroke-width="%s" stroke-linejoin="round"/>' % (path.d, OUT, f(width)))
        svg = ''.join(parts)
        if op or len(parts) > 1:
            svg = '<g%s>%s</g>' % (op, svg)
        self.add(svg, path.bbox)

    def raw(self, svg, bbox):
        self.add(svg, bbox)

    # ----- output -----
    def write(self, fname, x0, y0, w, h, pivot=None, extra_attr=''):
        """Write the region (SVG-global units, top-left x0, y0, size w x h) as a file."""
        body = []
        used_defs = []
        for it in self.items:
            b = it.bbox
            if b[2] < x0 - 10 or b[0] > x0 + w + 10 or b[3] < y0 - 10 or b[1] > y0 + h + 10:
                continue
            body.append(it.svg)
        text = ''.join(body)
        # clip paths live in <defs>, where every renderer looks for them
        clips = re.findall(r'<clipPath id="[^"]+"><path d="[^"]*"/></clipPath>', text)
        if clips:
            text = re.sub(r'<clipPath id="[^"]+"><path d="[^"]*"/></clipPath>', '', text)
            used_defs.extend(clips)
        for gid, d in self.defs.items():
            if ('#%s)' % gid) in text:
                used_defs.append(d)
        pv = (' data-pivot="%s"' % pivot) if pivot else ''
        head = '<svg xmlns="http://www.w3.org/2000/svg" width="%s" height="%s" viewBox="0 0 %s %s"%s%s>' % (
            f(w), f(h), f(w), f(h), pv, extra_attr)
        defs = ('<defs>%s</defs>' % ''.join(used_defs)) if used_defs else ''
        if abs(x0) > 1e-9 or abs(y0) > 1e-9:
            text = '<g transform="translate(%s %s)">%s</g>' % (f(-x0), f(-y0), text)
        write_text(fname, head + defs + text + '</svg>\n')

    def write_world(self, fname, wx0, wy_top, ww, wh, pivot=None):
        self.write(fname, wx0 * 100.0, -wy_top * 100.0, ww * 100.0, wh * 100.0, pivot)
