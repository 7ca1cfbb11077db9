"""What the location tools share: where the art goes, where previews go, the tile writer and preview rendering."""
import json, os, subprocess, tempfile
from svglib import Doc
from artkit.paths import assets_out

ASSETS = os.path.join(assets_out(), 'sprites')
PREVIEWS = os.path.join(tempfile.gettempdir(), 'art-previews')

ROOT = ASSETS
PREV = PREVIEWS
PX = 1080.0 / 1040.0   # pixels per SVG unit at the design screen
H = 9.245              # half the visible width at 16:9, world units
META = {}


def interp(points, x):
    for i in range(1, len(points)):
        if x <= points[i][0]:
            a, b = points[i - 1], points[i]
            return a[1] + (x - a[0]) / (b[0] - a[0]) * (b[1] - a[1])
    return points[-1][1]


def write_tiles(d, name, ax0, ax1, ytop, ybot, n):
    """Split the art x range [ax0, ax1] into n tiles; returns the tile records."""
    w = (ax1 - ax0) / n
    tiles = []
    for i in range(n):
        x0 = ax0 + w * i
        fn = '%s/locations/%s/backdrop_%d.svg' % (ROOT, name, i)
        d.write_world(fn, x0, ytop, w, ytop - ybot, pivot='0 0')
        tiles.append({'sprite': 'locations/%s/backdrop_%d' % (name, i), 'x0': round(x0, 3), 'y0': ybot,
                      'w': round(w, 3), 'h': round(ytop - ybot, 3)})
    return tiles


def render(svg, png, scale=PX):
    os.makedirs(os.path.dirname(png), exist_ok=True)
    subprocess.run(['rsvg-convert', '-z', '%.6f' % scale, '-o', png, svg], check=True)


def preview_location(name, tiles, views, under=None, label=None):
    """Render the tiles, join them and crop 1920x1080 views at camera (cx, cy)."""
    os.makedirs(PREV, exist_ok=True)
    pngs = []
    for t in tiles:
        p = '%s/%s_%s.png' % (PREV, name, os.path.basename(t['sprite']))
        render('%s/%s.svg' % (ROOT, t['sprite']), p)
        pngs.append(p)
    strip = '%s/%s_strip.png' % (PREV, name)
    subprocess.run(['convert'] + pngs + ['+append', strip], check=True)
    ax0 = tiles[0]['x0']
    ytop = tiles[0]['y0'] + tiles[0]['h']
    if ytop < 7.5:
        # pad above so views reaching over the art's top can be cropped (the sky shows there)
        pad = round((7.5 - ytop) * 100 * PX)
        subprocess.run(['convert', strip, '-background', 'none', '-gravity', 'north', '-splice', '0x%d' % pad, strip], check=True)
        ytop = 7.5
    out = []
    for k, (cx, cy) in enumerate(views):
        px0 = round(((cx - H) - ax0) * 100 * PX)
        py0 = round((ytop - (cy + 5.2)) * 100 * PX)
        fn = '%s/%s_view%d.png' % (PREV, name, k)
        crop = ['convert', strip, '-crop', '1920x1080+%d+%d' % (px0, py0), '+repage']
        if under:
            subprocess.run(crop + [os.path.join(PREVIEWS, '_crop.png')], check=True)
            subprocess.run(['convert', under, os.path.join(PREVIEWS, '_crop.png'), '-gravity', 'northwest', '-composite', fn], check=True)
        else:
            subprocess.run(crop + [fn], check=True)
        out.append(fn)
    # small overview
    ov = '%s/%s_overview.png' % (PREV, name)
    subprocess.run(['convert', strip, '-resize', '2400x>', ov], check=True)
    out.append(ov)
    return out
