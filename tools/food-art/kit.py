"""The drawing kit of the food pictures: one small sprite per document, drawn in SVG units
(y down), with the shared outline, curves and number format of artkit."""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), '..'))
from artkit.svg import OUTLINE, STROKE, num, Ids, poly_d, smooth_d, shade_color, write_text  # noqa: E402

_IDS = Ids()   # one run of ids over every file, so ids never clash when pictures are shown together


class Path:
    """Path data with the points that bound it."""

    def __init__(self, d, pts):
        self.d = d
        self.pts = pts


class Sprite:
    """The layers of one picture, drawn in order; `write` makes the SVG file."""

    def __init__(self, size=100):
        self.size = size
        self.parts = []
        self.defs = []

    # ----- paths -----
    def poly(self, pts, closed=True):
        return Path(poly_d(pts, closed), list(pts))

    def smooth(self, pts, closed=True, corners=()):
        d, ctrl = smooth_d(pts, closed, 1.0, corners)
        return Path(d, ctrl)

    def ellipse(self, cx, cy, rx, ry):
        k = 0.5523
        kx, ky = rx * k, ry * k
        n = num
        d = ('M%s %s C%s %s %s %s %s %s C%s %s %s %s %s %s C%s %s %s %s %s %s C%s %s %s %s %s %sZ' % (
            n(cx - rx), n(cy),
            n(cx - rx), n(cy - ky), n(cx - kx), n(cy - ry), n(cx), n(cy - ry),
            n(cx + kx), n(cy - ry), n(cx + rx), n(cy - ky), n(cx + rx), n(cy),
            n(cx + rx), n(cy + ky), n(cx + kx), n(cy + ry), n(cx), n(cy + ry),
            n(cx - kx), n(cy + ry), n(cx - rx), n(cy + ky), n(cx - rx), n(cy)))
        return Path(d, [(cx - rx, cy - ry), (cx + rx, cy + ry)])

    def rrect(self, x0, y0, x1, y1, r):
        r = min(r, (x1 - x0) / 2, (y1 - y0) / 2)
        k = r * 0.4477
        n = num
        d = ('M%s %s L%s %s C%s %s %s %s %s %s L%s %s C%s %s %s %s %s %s L%s %s C%s %s %s %s %s %s L%s %s C%s %s %s %s %s %sZ' % (
            n(x0 + r), n(y0), n(x1 - r), n(y0),
            n(x1 - k), n(y0), n(x1), n(y0 + k), n(x1), n(y0 + r),
            n(x1), n(y1 - r),
            n(x1), n(y1 - k), n(x1 - k), n(y1), n(x1 - r), n(y1),
            n(x0 + r), n(y1),
            n(x0 + k), n(y1), n(x0), n(y1 - k), n(x0), n(y1 - r),
            n(x0), n(y0 + r),
            n(x0), n(y0 + k), n(x0 + k), n(y0), n(x0 + r), n(y0)))
        return Path(d, [(x0, y0), (x1, y1)])

    # ----- layers -----
    def fill(self, path, color, opacity=None):
        op = ' opacity="%s"' % opacity if opacity is not None else ''
        self.parts.append('<path d="%s" fill="%s"%s/>' % (path.d, color, op))

    def line(self, path, color=OUTLINE, width=STROKE, opacity=None):
        op = ' opacity="%s"' % opacity if opacity is not None else ''
        self.parts.append('<path d="%s" fill="none" stroke="%s" stroke-width="%s" stroke-linecap="round" stroke-linejoin="round"%s/>'
                          % (path.d, color, num(width), op))

    def shape(self, path, color, shades=(), outline=True):
        """A filled shape, its darker shades clipped to it, then the round outline."""
        self.parts.append('<path d="%s" fill="%s"/>' % (path.d, color))
        if shades:
            cid = _IDS.next('fc')
            self.defs.append('<clipPath id="%s"><path d="%s"/></clipPath>' % (cid, path.d))
            inner = ''.join('<path d="%s" fill="%s"/>' % (p.d, c) for p, c in shades)
            self.parts.append('<g clip-path="url(#%s)">%s</g>' % (cid, inner))
        if outline:
            self.line(path)

    def write(self, path, pivot='0.5 0.05'):
        """The file, its pivot (from the bottom-left, in parts of the size) where the food rests."""
        s = num(self.size)
        head = '<svg xmlns="http://www.w3.org/2000/svg" width="%s" height="%s" viewBox="0 0 %s %s" data-pivot="%s">' % (s, s, s, s, pivot)
        defs = '<defs>%s</defs>' % ''.join(self.defs) if self.defs else ''
        write_text(path, head + defs + ''.join(self.parts) + '</svg>\n')


def tint(color, k):
    """A lighter (k > 0) or darker (k < 0) shade of a colour."""
    return shade_color(color, k)
