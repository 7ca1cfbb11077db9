"""Assemble each character from its files exactly as the scene data will (each part's pivot at
the joint listed in the README), and write preview PNGs to /tmp/char-previews."""
import os
import os, tempfile
import re
import subprocess
import sys

SRC = os.path.join(os.path.dirname(os.path.abspath(__file__)), '..', '..', 'assets', 'sprites', 'characters')
OUT = os.path.join(tempfile.gettempdir(), 'char-previews')
os.makedirs(OUT, exist_ok=True)

NAMES = ['tuzi', 'daxiang', 'lu', 'hema', 'huli', 'gou', 'shizi', 'zhu', 'mao', 'houzi', 'laoshu',
         'changjinglu', 'niao']
# joints in world units from the character root (feet centre), as the README gives them
PIVOT = {'shadow': (0, 0), 'tail': (0.34, 0.58), 'leg_l': (-0.19, 0.42), 'leg_r': (0.19, 0.42),
         'body': (0, 0.79), 'arm_l': (-0.30, 1.10), 'arm_r': (0.30, 1.10), 'head': (0, 1.18), 'face': (0, 1.18)}
ORDER = ['shadow', 'tail', 'leg_l', 'leg_r', 'body', 'arm_l', 'arm_r', 'head', 'face']


def load(path):
    t = open(path).read()
    m = re.search(r'<svg[^>]*>', t)
    head = m.group(0)
    w = float(re.search(r'width="([\d.]+)"', head).group(1))
    h = float(re.search(r'height="([\d.]+)"', head).group(1))
    pv = re.search(r'data-pivot="([\d.]+) ([\d.]+)"', head)
    px, py = (float(pv.group(1)), float(pv.group(2))) if pv else (0.5, 0.5)
    inner = t[m.end():t.rindex('</svg>')]
    return w, h, px, py, inner


def character(name, ox, oy, face='normal', pose=None, uid=''):
    """SVG group of one rig with its root at canvas (ox, oy) (canvas y down)."""
    pose = pose or {}
    out = []
    for part in ORDER:
        if part == 'shadow':
            f = f'{SRC}/shadow.svg'
        elif part == 'face':
            f = f'{SRC}/{name}/face_{face}.svg'
        else:
            f = f'{SRC}/{name}/{part}.svg'
        if not os.path.exists(f):
            continue
        w, h, px, py, inner = load(f)
        inner = re.sub(r'id="([^"]+)"', lambda m: f'id="{uid}{m.group(1)}"', inner)
        inner = re.sub(r'url\(#([^)]+)\)', lambda m: f'url(#{uid}{m.group(1)})', inner)
        X, Y = PIVOT[part]
        X, Y = X * 100, Y * 100
        cx, cy = ox + X, oy - Y              # pivot on the canvas
        left, top = cx - px * w, cy - (1 - py) * h
        rot = pose.get(part, 0)
        tr = f'rotate({-rot} {cx} {cy}) ' if rot else ''
        out.append(f'<g transform="{tr}translate({left:.2f} {top:.2f})">{inner}</g>')
    return '\n'.join(out)


def render(svg, png, zoom=2):
    p = png[:-4] + '.svg'
    open(p, 'w').write(svg)
    subprocess.run(['rsvg-convert', '-z', str(zoom), '-o', png, p], check=True)


def doc(w, h, body, bg='#fdf1dc'):
    return (f'<svg xmlns="http://www.w3.org/2000/svg" width="{w}" height="{h}" viewBox="0 0 {w} {h}">'
            f'<rect width="{w}" height="{h}" fill="{bg}"/>{body}</svg>')


def sheet(name):
    """Normal face at rest, then a carried pose with each other face."""
    W, H = 1000, 340
    body = [f'<line x1="0" y1="300" x2="{W}" y2="300" stroke="#e3cfae" stroke-width="2"/>']
    body.append(character(name, 110, 300, 'normal', uid='a'))
    poses = [('eat', {}), ('sleep', {}), ('laugh', {'arm_l': -35, 'arm_r': 50, 'leg_l': -25, 'leg_r': 20}),
             ('normal', {'arm_l': -15, 'arm_r': 15})]
    for i, (face, pose) in enumerate(poses):
        body.append(character(name, 300 + i * 180, 300, face, pose, uid=f'b{i}'))
    # hand points of the held-item rule, on the lifted pose
    render(doc(W, H, '\n'.join(body)), f'{OUT}/{name}.png', 1.5)


def lineup(names):
    W, H = 220 * len(names) + 40, 340
    body = [f'<line x1="0" y1="300" x2="{W}" y2="300" stroke="#e3cfae" stroke-width="2"/>']
    for i, n in enumerate(names):
        body.append(character(n, 130 + i * 220, 300, uid=f'l{i}'))
    render(doc(W, H, "\n".join(body)), f"{OUT}/lineup.png", 1)


if __name__ == '__main__':
    names = sys.argv[1:] or NAMES
    for n in names:
        sheet(n)
    lineup(names if len(names) > 1 else NAMES)
    print('previews in', OUT)


def faces(names, out='faces.png'):
    rows = []
    for r, n in enumerate(names):
        for i, f in enumerate(['normal', 'eat', 'sleep', 'laugh']):
            x0, y0 = 110 + i * 200, 120 + r * 200
            for part in ('head', 'face'):
                pf = f'{SRC}/{n}/head.svg' if part == 'head' else f'{SRC}/{n}/face_{f}.svg'
                w, h, px, py, inner = load(pf)
                uid = f'f{r}{i}{part}'
                inner = re.sub(r'id="([^"]+)"', lambda m: f'id="{uid}{m.group(1)}"', inner)
                inner = re.sub(r'url\(#([^)]+)\)', lambda m: f'url(#{uid}{m.group(1)})', inner)
                rows.append(f'<g transform="translate({x0 - px * w:.1f} {y0 + 50 - (1 - py) * h:.1f})">{inner}</g>')
    render(doc(820, 200 * len(names) + 40, '\n'.join(rows)), f'{OUT}/{out}', 1.5)


def markers(names, out='markers.png'):
    import json
    rig = json.load(open(os.path.join(tempfile.gettempdir(), 'character-art-rig.json')))['rig']
    W = 230 * len(names) + 40
    body = []
    for i, n in enumerate(names):
        ox, oy = 130 + i * 230, 320
        body.append(character(n, ox, oy, uid=f'm{i}'))
        m = rig[n]['markers']

        def rect(c, s, col):
            body.append(f'<rect x="{ox + c[0] - s[0] / 2}" y="{oy - c[1] - s[1] / 2}" width="{s[0]}" height="{s[1]}" '
                        f'fill="none" stroke="{col}" stroke-width="1.5" stroke-dasharray="4 3"/>')

        def dot(p, col):
            body.append(f'<circle cx="{ox + p[0]}" cy="{oy - p[1]}" r="4" fill="{col}" stroke="#fff" stroke-width="1"/>')
        rect((0, 79), (90, 90), '#2a7de1')                      # Body collider
        for s in (-1, 1):
            rect((s * 48, 50), (44, 56), '#1aa34a')             # hand colliders
            dot((s * 51, 39), '#1aa34a')                        # hand points
        rect(*m['head_coll'], '#c23bd4')
        rect(*m['mouth_coll'], '#e8453c')
        dot(m['head_slot'], '#c23bd4')
        dot(m['glass'], '#000000')
        dot(m['mouth'], '#e8453c')
    render(doc(W, 360, '\n'.join(body)), f'{OUT}/{out}', 1)
