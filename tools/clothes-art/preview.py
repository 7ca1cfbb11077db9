"""Dresses characters with every garment exactly as the game places the pieces (slot positions from the
dressed models) and writes a contact sheet PNG to the temp folder."""
import importlib.util
import json
import os
import re
import subprocess
import sys
import tempfile

HERE = os.path.dirname(os.path.abspath(__file__))
# the characters' own preview (same file name as this one, so loaded by path)
_spec = importlib.util.spec_from_file_location('character_preview', os.path.join(HERE, '..', 'character-art', 'preview.py'))
chars = importlib.util.module_from_spec(_spec)
_spec.loader.exec_module(chars)

ROOT = os.path.join(HERE, '..', '..')
SPR = os.path.join(ROOT, 'assets', 'sprites')
OUT = os.path.join(tempfile.gettempdir(), 'clothes-previews')
os.makedirs(OUT, exist_ok=True)
PARENT = {'CLArm': (-0.30, 1.10), 'CRArm': (0.30, 1.10), 'CBody': (0, 0.79), 'CLLeg': (-0.19, 0.42),
          'CRLeg': (0.19, 0.42), 'CTail': (0, 0)}
ORDER = {'CTail': 2, 'CLLeg': 4, 'CRLeg': 6, 'CBody': 8, 'CLArm': 10, 'CRArm': 12}
PART_ORDER = {'shadow': 0, 'tail': 1, 'leg_l': 3, 'leg_r': 5, 'body': 7, 'arm_l': 9, 'arm_r': 11, 'head': 13, 'face': 14}
NAMES = ['CLArm', 'CBody', 'CRArm', 'CLLeg', 'CRLeg', 'CTail']


def models():
    text = open(os.path.join(HERE, 'models', 'ClothesModels.scene.json')).read()
    text = '\n'.join(l for l in text.split('\n') if not l.startswith('//'))
    out = {}
    for r in json.loads(text)['roots'][1:]:
        slots = {}
        def walk(o):
            if o['name'] in NAMES:
                sp = o['components'][0].get('_sprite')
                if sp:
                    slots[o['name']] = (sp, o.get('position', [0, 0, 0]))
            for c in o.get('children', []):
                walk(c)
        for c in r['children']:
            walk(c)
        out[r['name']] = slots
    return out


def dressed(name, garment, slots, ox, oy, uid):
    layers = []
    hide_tail = len(slots) > 5
    for part in chars.ORDER:
        if part == 'tail' and hide_tail:
            continue
        f = f'{chars.SRC}/shadow.svg' if part == 'shadow' else (f'{chars.SRC}/{name}/face_normal.svg' if part == 'face' else f'{chars.SRC}/{name}/{part}.svg')
        if not os.path.exists(f):
            continue
        X, Y = chars.PIVOT[part]
        layers.append((PART_ORDER[part], f, X, Y))
    for slot, (sp, pos) in slots.items():
        px, py = PARENT[slot]
        layers.append((ORDER[slot], f'{SPR}/{sp}.svg', px + pos[0], py + pos[1]))
    out = []
    for k, (_, f, X, Y) in enumerate(sorted(layers, key=lambda t: t[0])):
        w, h, px, py, inner = chars.load(f)
        u = f'{uid}{k}'
        inner = re.sub(r'id="([^"]+)"', lambda m: f'id="{u}{m.group(1)}"', inner)
        inner = re.sub(r'url\(#([^)]+)\)', lambda m: f'url(#{u}{m.group(1)})', inner)
        cx, cy = ox + X * 100, oy - Y * 100
        out.append(f'<g transform="translate({cx - px * w:.2f} {cy - (1 - py) * h:.2f})">{inner}</g>')
    return '\n'.join(out)


def main():
    ms = models()
    who = sys.argv[1:] or ['tuzi', 'changjinglu', 'niao', 'daxiang']
    cols = len(ms)
    W, H = 200, 300
    body = []
    for row, name in enumerate(who):
        for col, (garment, slots) in enumerate(ms.items()):
            body.append(dressed(name, garment, slots, col * W + 100, row * H + 260, f'{name}{garment}'))
    svg = f'<svg xmlns="http://www.w3.org/2000/svg" width="{cols * W}" height="{len(who) * H}"><rect width="100%" height="100%" fill="#bfe6c8"/>' + '\n'.join(body) + '</svg>'
    path = os.path.join(OUT, 'sheet.svg')
    open(path, 'w').write(svg)
    subprocess.run(['rsvg-convert', '-o', path[:-4] + '.png', path], check=True)
    print(path[:-4] + '.png')


if __name__ == '__main__':
    main()
