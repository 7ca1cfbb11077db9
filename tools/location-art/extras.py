from common import ASSETS, PREVIEWS
import math, random, subprocess, os
from svglib import Doc, OUT, f, shade_color
from scenery import *
import dragons

ROOT = ASSETS
PREV = PREVIEWS
SMOKE_OUT = '#b7abd6'


def puff_path(d, cx, cy, r, rng):
    return d.ellipse_path(cx, cy, r, r * rng.uniform(0.9, 1.0))


def cluster(d, puffs, rng, opacity=None):
    """Puffs merged into one cloud: a shared outline behind, fills and soft shading on top."""
    paths = [(puff_path(d, x, y, r, rng), x, y, r) for (x, y, r) in puffs]
    parts = []
    for p, x, y, r in paths:
        parts.append('<path d="%s" fill="none" stroke="%s" stroke-width="9" stroke-linejoin="round"/>' % (p.d, SMOKE_OUT))
    for p, x, y, r in paths:
        parts.append('<path d="%s" fill="#ffffff"/>' % p.d)
    for p, x, y, r in paths:
        sh = d.ellipse_path(x + r * 0.25, y + r * 0.45, r * 0.75, r * 0.45)
        cid = d.uid('sc')
        parts.append('<clipPath id="%s"><path d="%s"/></clipPath><path d="%s" fill="#ece6f8" clip-path="url(#%s)"/>' % (cid, p.d, sh.d, cid))
    for p, x, y, r in paths:
        hl = d.ellipse_path(x - r * 0.35, y - r * 0.4, r * 0.22, r * 0.13)
        parts.append('<path d="%s" fill="#ffffff"/>' % hl.d)
    op = (' opacity="%s"' % opacity) if opacity is not None else ''
    d.raw('<g%s>%s</g>' % (op, ''.join(parts)), (0, 0, 300, 300))


def smoke():
    """Four frames of a soft puff (300x300, centre pivot, all frames aligned) and one single cloud."""
    frames = [
        [(150, 160, 40), (120, 170, 28), (180, 168, 30), (150, 130, 30)],
        [(150, 150, 58), (100, 170, 42), (200, 165, 44), (130, 110, 40), (178, 112, 36), (150, 195, 38)],
        [(150, 150, 56), (86, 165, 46), (214, 160, 48), (118, 90, 44), (186, 92, 42), (150, 214, 40), (70, 110, 26), (232, 214, 24)],
        [(92, 150, 34), (208, 146, 36), (124, 76, 30), (184, 80, 28), (150, 226, 28), (56, 96, 18), (246, 220, 16), (150, 150, 22)],
    ]
    ops = [None, None, 0.9, 0.6]
    for i, fr in enumerate(frames):
        rng = random.Random(90 + i)
        d = Doc(world=False)
        if i < 3:
            cluster(d, fr, rng, ops[i])
        else:
            for pf in fr:
                cluster(d, [pf], rng, ops[i])
        d.write('%s/effects/smoke_%d.svg' % (ROOT, i), 0, 0, 300, 300)
    d = Doc(world=False)
    rng = random.Random(99)
    cluster(d, [(150, 150, 60), (96, 168, 44), (204, 166, 46), (126, 108, 42), (180, 110, 38), (150, 196, 40)], rng)
    d.write('%s/effects/smoke.svg' % ROOT, 0, 0, 300, 300)


def fix_outline(d):
    for it in d.items:
        it.svg = it.svg.replace('stroke="%s"' % OUT, 'stroke="%s"' % SMOKE_OUT)


def icon():
    k = dragons.KINDS['dyoul1']
    hd = dragons.head(k)
    ey = dragons.eyes(k, False)
    d = Doc(world=False)
    bg = d.gradient('ibg', [(0, '#8fd6f7'), (1, '#4fb3ec')], 0, 0, 0, 1)
    d.shape(d.rrect_path(8, 8, 504, 504, 96), bg, [(d.ellipse_path(256, 560, 330, 170), '#7fd15c'), (d.ellipse_path(256, 585, 320, 160), '#5fb347')], width=10)
    for (x, y, s) in ((84, 96, 16), (430, 120, 12), (400, 70, 8), (110, 170, 7)):
        sparkle(d, x, y, s)
    inner = ''.join(it.svg for it in hd.d.items) + ''.join(it.svg for it in ey.d.items)
    defs = list(hd.d.defs.values()) + list(ey.d.defs.values())
    # head frame: x 92..268, y 24..205 -> scale to about 400 wide, centred
    s = 2.3
    tx = 256 - 180 * s
    ty = 300 - 128 * s
    d.raw('<g transform="translate(%s %s) scale(%s)">%s</g>' % (f(tx), f(ty), s, inner), (0, 0, 512, 512))
    d.defs.update({('x%d' % i): v for i, v in enumerate(defs)})
    d.write('%s/icon.svg' % ROOT, 0, 0, 512, 512)


def loading():
    """Background of the loading screen: screen-anchored, centre pivot, 20 x 15 units (covers 16:9 and 4:3)."""
    d = Doc()
    w, h = 20.0, 15.0
    rng = random.Random(5)
    sky = d.gradient('lsky', [(0, '#a5dcf7'), (0.5, '#cdeefb'), (0.78, '#ffe9d2'), (1, '#ffd9c4')], 0, 0, 0, 1)
    d.fill(d.poly([(-w / 2, h / 2), (w / 2, h / 2), (w / 2, -h / 2), (-w / 2, -h / 2)]), sky)
    # soft rays from the centre
    for i in range(12):
        a0 = math.pi * 2 * i / 12
        a1 = a0 + math.pi / 12
        R = 16
        d.fill(d.poly([(0, 0.3), (math.cos(a0) * R, 0.3 + math.sin(a0) * R), (math.cos(a1) * R, 0.3 + math.sin(a1) * R)]), '#ffffff', 0.18)
    glow = d.gradient('lglow', [(0, '#fffbe8', 0.95), (0.6, '#fff4cf', 0.5), (1, '#fff4cf', 0)], radial=True)
    d.fill(d.ellipse_path(0, 0.0, 4.6, 4.2), glow)
    for (x, y, cw) in [(-7.2, 3.6, 2.8), (6.8, 4.2, 3.2), (-3.8, 5.6, 2.0), (3.0, 6.2, 1.8), (8.6, 1.4, 1.6), (-8.8, 0.8, 1.8)]:
        cloud(d, x, y, cw)
    for i in range(24):
        x = rng.uniform(-9.5, 9.5)
        y = rng.uniform(-1.0, 7.0)
        if abs(x) < 3.5 and y < 4:
            continue
        star(d, x, y, rng.uniform(0.12, 0.22), rng.choice(['#ffe066', '#ffc2d6', '#ffffff', '#d9cbf7']), rot=rng.uniform(0, 1), width=2.5)
    # rolling hills at the bottom
    hill_band(d, [(-10.5, -2.6), (-7.0, -1.6), (-3.5, -2.3), (0.0, -1.9), (3.5, -2.4), (7.0, -1.5), (10.5, -2.3)], -7.6, '#b6e59a', '#9fd683', light='#d3f2be')
    hill_band(d, [(-10.5, -3.9), (-6.0, -3.1), (-2.0, -3.6), (2.0, -3.3), (6.0, -3.8), (10.5, -3.0)], -7.6, '#8fd96e', '#75c457', light='#b4ea96')
    for i in range(26):
        x = rng.uniform(-9.8, 9.8)
        y = rng.uniform(-7.2, -4.2)
        flower(d, x, y, rng.uniform(0.13, 0.18), rng.choice([PINK, '#ffffff', LAV, ORANGE, YELLOW]))
    for i in range(20):
        tuft(d, rng.uniform(-9.8, 9.8), rng.uniform(-7.2, -3.9), 0.18, '#63b548')
    # the nest the egg sits in (its rim top at y -2.55, centre x 0)
    nest_back = d.ellipse_path(0, -2.75, 2.0, 0.45)
    d.shape(nest_back, '#d9a441', [(d.ellipse_path(0, -2.95, 1.8, 0.3), '#c28a2e')])
    d.shape(d.smooth([(-2.1, -2.75), (-1.8, -3.45), (-0.9, -3.85), (0.9, -3.85), (1.8, -3.45), (2.1, -2.75), (1.2, -2.95), (0, -3.0), (-1.2, -2.95)]), '#f5cf5e',
            [(d.ellipse_path(0.7, -3.7, 1.8, 0.5), '#dcaa3c')])
    for i in range(16):
        x = rng.uniform(-1.8, 1.8)
        y = -3.05 - rng.uniform(0.05, 0.65) * (1 - (x / 2.1) ** 2)
        a = rng.uniform(-0.5, 0.5)
        d.line(d.poly([(x - 0.22 * math.cos(a), y - 0.22 * math.sin(a)), (x + 0.22 * math.cos(a), y + 0.22 * math.sin(a))], closed=False), '#d69d35', 4)
    d.write_world('%s/locations/loading/background.svg' % ROOT, -w / 2, h / 2, w, h)


def run():
    os.makedirs(PREV, exist_ok=True)
    smoke()
    icon()
    loading()
    subprocess.run(['rsvg-convert', '-o', PREV + '/icon.png', ROOT + '/icon.svg'], check=True)
    pngs = []
    for i in range(4):
        p = '%s/smoke_%d.png' % (PREV, i)
        subprocess.run(['rsvg-convert', '-b', '#8fd3f4', '-o', p, '%s/effects/smoke_%d.svg' % (ROOT, i)], check=True)
        pngs.append(p)
    subprocess.run(['convert'] + pngs + ['+append', PREV + '/smoke_frames.png'], check=True)
    lp = PREV + '/loading_full.png'
    subprocess.run(['rsvg-convert', '-z', '%.5f' % (1080 / 1040), '-o', lp, ROOT + '/locations/loading/background.svg'], check=True)
    subprocess.run(['convert', lp, '-gravity', 'center', '-crop', '1920x1080+0+0', '+repage', PREV + '/loading_view.png'], check=True)
    # a mock of the show: the egg in the nest (pivot at its bottom on the rim)
    return [PREV + '/icon.png', PREV + '/smoke_frames.png', PREV + '/loading_view.png']


if __name__ == '__main__':
    print(run())
