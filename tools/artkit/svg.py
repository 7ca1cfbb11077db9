"""SVG pieces every art tool writes the same way: the outline, numbers, polygons, Catmull-Rom
curves, bounding boxes, colour shades and the file itself."""
import os

OUTLINE = '#5b3a29'   # deep warm brown outline
STROKE = 4            # outline width in SVG units (about 4 px at 1920x1080)


def num(v):
    """A coordinate with one decimal at most: 12, 12.5, never -0."""
    s = '%.1f' % v
    if s.endswith('.0'):
        s = s[:-2]
    return '0' if s == '-0' else s


class Ids:
    """Element ids unique within one run: prefix plus a running number."""

    def __init__(self):
        self.count = 0

    def next(self, prefix):
        self.count += 1
        return '%s%d' % (prefix, self.count)


def poly_d(pts, closed=True):
    """Path data of straight segments through points already in SVG units."""
    d = 'M' + ' L'.join('%s %s' % (num(x), num(y)) for x, y in pts)
    return d + 'Z' if closed else d


def smooth_d(pts, closed=True, tension=1.0, corners=()):
    """A Catmull-Rom curve through points in SVG units as cubic Béziers; returns the path data and
    the control points (for bounding boxes). An open curve's ends repeat their end point; indexes
    in `corners` are sharp (the curve meets them in straight tangents)."""
    n = len(pts)
    segs = n if closed else n - 1
    d = 'M%s %s' % (num(pts[0][0]), num(pts[0][1]))
    ctrl = list(pts)
    for i in range(segs):
        p0 = pts[(i - 1) % n] if (closed or i > 0) else pts[0]
        p1 = pts[i]
        p2 = pts[(i + 1) % n]
        p3 = pts[(i + 2) % n] if (closed or i + 2 < n) else pts[-1]
        if i in corners:
            p0 = p1
        if ((i + 1) % n) in corners:
            p3 = p2
        c1 = (p1[0] + (p2[0] - p0[0]) * tension / 6.0, p1[1] + (p2[1] - p0[1]) * tension / 6.0)
        c2 = (p2[0] - (p3[0] - p1[0]) * tension / 6.0, p2[1] - (p3[1] - p1[1]) * tension / 6.0)
        d += ' C%s %s %s %s %s %s' % (num(c1[0]), num(c1[1]), num(c2[0]), num(c2[1]), num(p2[0]), num(p2[1]))
        ctrl += [c1, c2]
    if closed:
        d += 'Z'
    return d, ctrl


def box_of(pts):
    """(min x, min y, max x, max y) of points."""
    xs = [p[0] for p in pts]
    ys = [p[1] for p in pts]
    return (min(xs), min(ys), max(xs), max(ys))


def union_box(*boxes):
    """The box around all given boxes; None entries are skipped, None when none is left."""
    boxes = [b for b in boxes if b is not None]
    if not boxes:
        return None
    return (min(b[0] for b in boxes), min(b[1] for b in boxes), max(b[2] for b in boxes), max(b[3] for b in boxes))


def shade_color(hexc, k):
    """Darken (k < 0) or lighten (k > 0) a #rrggbb colour."""
    hexc = hexc.lstrip('#')
    r, g, b = int(hexc[0:2], 16), int(hexc[2:4], 16), int(hexc[4:6], 16)
    if k < 0:
        r, g, b = [int(c * (1 + k)) for c in (r, g, b)]
    else:
        r, g, b = [int(c + (255 - c) * k) for c in (r, g, b)]
    return '#%02x%02x%02x' % (r, g, b)


def write_text(path, text):
    """Writes a generated file (UTF-8, \\n line ends), making its folder first."""
    folder = os.path.dirname(path)
    if folder:
        os.makedirs(folder, exist_ok=True)
    with open(path, 'w', encoding='utf-8', newline='\n') as fh:
        fh.write(text)
