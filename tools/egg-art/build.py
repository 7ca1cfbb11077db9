"""Eggs and the hatchery's art: the egg armature with every egg look, the hatchery dragons (every
kind's pictures in one armature, three stages), the hatchery button's armature, and the seat props
(nest, egg timer, feeding bar, thought bubble, lamps, the baby's shell cap, the found-egg sparkle).

The dragon and egg pictures are the loading screen's (tools/location-art/dragons.py); the dragons'
bones and tricks are taken from its dyoul1 armature so every dragon of the game moves alike.

    python3 tools/egg-art/build.py           # rewrites the files
    python3 tools/egg-art/build.py --check   # compares a fresh run with the committed files
"""
import json
import math
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), '..'))
from artkit.paths import assets_out, ASSETS  # noqa: E402
from artkit.svg import OUTLINE, STROKE, num, smooth_d, poly_d, shade_color, write_text  # noqa: E402

OUT = assets_out()
KINDS = ['dyoul1', 'dyoul2', 'dyoul3', 'dyoul4', 'dyoul5', 'dyoul6']
# Egg look i shows kind i mod 6; sixteen looks leave room for every hidden egg of the world.
LOOKS = 16
PARTS = ['wing_r', 'wing_l', 'tail', 'leg_r', 'leg_l', 'body', 'arm_r', 'arm_l', 'head']
NO_WINGS = {'dyoul2'}


# ------------------------------------------------------------------ sprites
def svg(w, h, body, pivot=None):
    piv = '' if pivot is None else ' data-pivot="%s %s"' % pivot
    return ('<svg xmlns="http://www.w3.org/2000/svg" width="%s" height="%s" viewBox="0 0 %s %s"%s>%s</svg>\n'
            % (num(w), num(h), num(w), num(h), piv, body))


def path(d, fill, stroke=True, width=STROKE, extra=''):
    s = ' stroke="%s" stroke-width="%s" stroke-linejoin="round" stroke-linecap="round"' % (OUTLINE, num(width)) if stroke else ''
    return '<path d="%s" fill="%s"%s%s/>' % (d, fill, s, extra)


def ellipse(cx, cy, rx, ry, fill, stroke=True, width=STROKE, extra=''):
    s = ' stroke="%s" stroke-width="%s"' % (OUTLINE, num(width)) if stroke else ''
    return '<ellipse cx="%s" cy="%s" rx="%s" ry="%s" fill="%s"%s%s/>' % (num(cx), num(cy), num(rx), num(ry), fill, s, extra)


def star_pts(cx, cy, r, inner, n=5, turn=0.0):
    pts = []
    for i in range(n * 2):
        a = -math.pi / 2 + turn + math.pi * i / n
        rr = r if i % 2 == 0 else r * inner
        pts.append((cx + math.cos(a) * rr, cy + math.sin(a) * rr))
    return pts


def nest():
    # A round straw nest seen from the front, 200 x 80; the egg or dragon stands on its middle.
    straw, dark, light = '#e9c46a', '#c99a3c', '#f6dd96'
    body = ellipse(100, 44, 94, 32, straw)
    body += ellipse(100, 30, 74, 12, '#a8742c', stroke=False)
    strokes = ''
    for i in range(14):
        x = 18 + i * 12
        strokes += path(smooth_d([(x, 30), (x + 8, 50), (x + 2, 70)], closed=False)[0], 'none', width=3,
                        extra=' stroke-opacity="0.5"').replace(OUTLINE, dark, 1)
    for x, y in ((40, 52), (100, 60), (160, 52)):
        strokes += path(smooth_d([(x - 22, y), (x, y + 6), (x + 22, y)], closed=False)[0], 'none', width=3).replace(OUTLINE, light, 1)
    return svg(200, 80, body + strokes, ('0.5', '0.55'))


def watch():
    # The egg timer: a round alarm clock with two bells, a face for two lines of text, 140 x 150.
    face, rim = '#fff7e0', '#ff9f68'
    b = ''
    for s in (-1, 1):
        b += ellipse(70 + s * 40, 26, 18, 14, '#ffd166')
    b += path(poly_d([(62, 18), (78, 18), (74, 30), (66, 30)]), '#ffd166')
    b += ellipse(70, 82, 62, 62, rim)
    b += ellipse(70, 82, 50, 50, face)
    b += path(smooth_d([(38, 140), (46, 128)], closed=False)[0], 'none', width=6)
    b += path(smooth_d([(102, 140), (94, 128)], closed=False)[0], 'none', width=6)
    return svg(140, 150, b, ('0.5', '0.453'))


def ring():
    # The timer's progress ring (drawn as a filled radial image over the rim), 124 x 124.
    b = '<circle cx="62" cy="62" r="56" fill="none" stroke="#7bd389" stroke-width="10"/>'
    return svg(124, 124, b)


def bar_bg():
    b = path('M14 4 H146 A10 10 0 0 1 146 28 H14 A10 10 0 0 1 14 4Z', '#fff1d6')
    b += ellipse(14, 16, 16, 16, '#ff8fb1')
    b += path(poly_d(star_pts(14, 16, 9, 0.45)), '#fff7e0', width=2)
    return svg(160, 32, b)


def bar_fill():
    b = '<rect x="0" y="0" width="124" height="16" rx="8" fill="#7bd389"/><rect x="4" y="3" width="116" height="4" rx="2" fill="#b9efc0"/>'
    return svg(124, 16, b)


def bubble():
    # A thought bubble, 170 x 150: the cloud holds the food picture; two small puffs lead down left.
    cloud = [(40, 30), (70, 12), (110, 12), (140, 30), (158, 62), (146, 94), (112, 108), (64, 108), (26, 96), (12, 62)]
    b = path(smooth_d(cloud)[0], '#ffffff')
    b += ellipse(30, 122, 12, 10, '#ffffff')
    b += ellipse(14, 142, 7, 6, '#ffffff')
    b += ellipse(120, 36, 16, 8, '#eef7ff', stroke=False)
    return svg(170, 150, b, ('0.3', '0.05'))


def lamp():
    # A little straw-shaded lamp that glows while the seat holds an egg or a dragon, 50 x 80.
    b = ellipse(25, 52, 22, 22, '#fff3b0', stroke=False, extra=' fill-opacity="0.6"')
    b += ellipse(25, 52, 12, 14, '#ffe066')
    b += path(poly_d([(8, 36), (42, 36), (34, 14), (16, 14)]), '#e9c46a')
    b += path(smooth_d([(25, 14), (25, 2)], closed=False)[0], 'none', width=3)
    return svg(50, 80, b, ('0.5', '0.1'))


def shell_cap():
    # The top of the egg, still on a newly hatched dragon's head, 150 x 70, zigzag edge below.
    edge = [(8, 56), (26, 44), (40, 60), (58, 42), (75, 60), (92, 42), (110, 60), (124, 44), (142, 56)]
    top = [(142, 56), (130, 24), (100, 6), (75, 4), (50, 6), (20, 24), (8, 56)]
    b = path(smooth_d(top, closed=False, corners=(0, 6))[0] + ' L' + ' L'.join('%s %s' % (num(x), num(y)) for x, y in edge[1:-1]) + 'Z', '#fffaf0')
    b += ellipse(52, 22, 14, 7, '#ffffff', stroke=False)
    return svg(150, 70, b, ('0.5', '0.35'))


def mobile():
    # A hanging egg mobile that swings as the room is panned, 160 x 230, hung from its top (the pivot).
    b = path(smooth_d([(80, 2), (80, 60)], closed=False)[0], 'none', width=3)
    b += path(smooth_d([(20, 64), (80, 56), (140, 64)], closed=False)[0], 'none', width=5)
    for x, top, colour in ((20, 64, '#ffc9dd'), (80, 60, '#b2e2fa'), (140, 64, '#b3ea93')):
        b += path(smooth_d([(x, top), (x, top + 50)], closed=False)[0], 'none', width=2.5)
        y = top + 50
        egg = [(x, y), (x + 18, y + 22), (x + 20, y + 50), (x, y + 66), (x - 20, y + 50), (x - 18, y + 22)]
        b += path(smooth_d(egg)[0], colour)
        b += ellipse(x - 7, y + 26, 4, 7, '#ffffff', stroke=False, extra=' fill-opacity="0.7"')
    b += path(poly_d(star_pts(80, 214, 13, 0.45)), '#ffd166', width=3)
    b += path(smooth_d([(80, 184), (80, 201)], closed=False)[0], 'none', width=2.5)
    return svg(160, 230, b, ('0.5', '1'))


def sparkle():
    # The sparkle that comes with a found egg: a soft glow and golden stars, 320 x 320.
    b = ('<defs><radialGradient id="eggglow"><stop offset="0" stop-color="#fff6c2" stop-opacity="0.95"/>'
         '<stop offset="1" stop-color="#fff6c2" stop-opacity="0"/></radialGradient></defs>')
    b += '<circle cx="160" cy="160" r="156" fill="url(#eggglow)"/>'
    for (x, y, r) in ((60, 70, 26), (262, 86, 22), (250, 246, 28), (74, 250, 20), (160, 28, 16), (292, 168, 14), (24, 160, 14)):
        b += path(poly_d(star_pts(x, y, r, 0.45)), '#ffd166', width=3)
    return svg(320, 320, b)


SPRITES = {
    'hatchery/nest': nest, 'hatchery/watch': watch, 'hatchery/watch_ring': ring, 'hatchery/bar_bg': bar_bg,
    'hatchery/bar_fill': bar_fill, 'hatchery/bubble': bubble, 'hatchery/lamp': lamp, 'hatchery/shell_cap': shell_cap,
    'hatchery/mobile': mobile, 'effects/egg_sparkle': sparkle,
}


# ------------------------------------------------------------------ armatures
def write_armature(rel, comment, data):
    text = ''.join('// ' + line + '\n' for line in comment.strip().split('\n'))
    text += json.dumps(data, ensure_ascii=False, indent=1) + '\n'
    write_text(os.path.join(OUT, 'armatures', rel + '.json'), text)


def keys(channel, *ks):
    out = []
    for k in ks:
        e = {'time': k[0]}
        if channel == 'rotation':
            e['rotation'] = k[1]
            rest = k[2:]
        else:
            e['x'], e['y'] = k[1], k[2]
            rest = k[3:]
        if rest:
            e['ease'] = rest[0]
        out.append(e)
    return out


def egg_armature():
    displays = [{'sprite': 'dragons/loading/%s/egg' % KINDS[i % len(KINDS)]} for i in range(LOOKS)]
    return {
        'name': 'dandan',
        'armatures': [{
            'name': 'Armature',
            'bones': [{'name': 'root'}, {'name': 'egg', 'parent': 'root'}],
            'slots': [{'name': 'Dandan_1', 'bone': 'egg', 'displays': displays}],
            'animations': [
                {'name': 'hd', 'duration': 2.0, 'playTimes': 0, 'bones': [
                    {'bone': 'egg', 'scale': keys('scale', (0, 1, 1, 'inOut'), (1.0, 1.03, 0.98, 'inOut'), (2.0, 1, 1))}]},
                {'name': 'dj', 'duration': 0.8, 'playTimes': 1, 'bones': [
                    {'bone': 'egg', 'rotation': keys('rotation', (0, 0, 'out'), (0.15, -12, 'inOut'), (0.35, 10, 'inOut'),
                                                     (0.55, -6, 'inOut'), (0.7, 3, 'inOut'), (0.8, 0)),
                     'scale': keys('scale', (0, 1, 1, 'out'), (0.1, 1.08, 0.92, 'inOut'), (0.3, 0.96, 1.05, 'inOut'), (0.8, 1, 1))}]},
                {'name': 'hd_1', 'duration': 1.0, 'playTimes': 3, 'bones': [
                    {'bone': 'egg', 'rotation': keys('rotation', (0, 0, 'inOut'), (0.12, -15, 'inOut'), (0.25, 14, 'inOut'),
                                                     (0.37, -12, 'inOut'), (0.5, 8, 'inOut'), (0.62, 0), (1.0, 0)),
                     'translate': keys('translate', (0, 0, 0, 'out'), (0.62, 0, 0, 'out'), (0.78, 0, 30, 'in'), (0.94, 0, 0), (1.0, 0, 0))}]},
            ],
        }],
    }


def read_loading_dragon():
    with open(os.path.join(ASSETS, 'armatures', 'dyoul1.json'), encoding='utf-8') as fh:
        text = '\n'.join(line for line in fh.read().split('\n') if not line.strip().startswith('//'))
    return json.loads(text)['armatures'][0]


CHI = {'name': 'chi', 'duration': 1.2, 'playTimes': 1, 'bones': [
    {'bone': 'head', 'rotation': keys('rotation', (0, 0, 'inOut'), (0.2, -8, 'inOut'), (0.4, 6, 'inOut'), (0.6, -8, 'inOut'),
                                      (0.8, 6, 'inOut'), (1.0, -4, 'inOut'), (1.2, 0)),
     'translate': keys('translate', (0, 0, 0, 'inOut'), (0.2, 0, -8, 'inOut'), (0.4, 0, 0, 'inOut'), (0.6, 0, -8, 'inOut'),
                       (0.8, 0, 0, 'inOut'), (1.0, 0, -6, 'inOut'), (1.2, 0, 0))},
    {'bone': 'body', 'scale': keys('scale', (0, 1, 1, 'inOut'), (0.6, 1.06, 0.96, 'inOut'), (1.2, 1, 1))},
    {'bone': 'arm_l', 'rotation': keys('rotation', (0, 0, 'inOut'), (0.3, -40, 'inOut'), (0.9, -40, 'inOut'), (1.2, 0))},
    {'bone': 'arm_r', 'rotation': keys('rotation', (0, 0, 'inOut'), (0.3, 40, 'inOut'), (0.9, 40, 'inOut'), (1.2, 0))}],
    'slots': [{'slot': 'eyes', 'display': [{'time': 0, 'index': 1}, {'time': 1.1, 'index': 0}]}]}


def dragon_armature():
    src = read_loading_dragon()

    def slots(with_shell):
        out = []
        for part in PARTS:
            displays = [None if (part.startswith('wing') and k in NO_WINGS) else {'sprite': 'dragons/loading/%s/%s' % (k, part)} for k in KINDS]
            out.append({'name': part, 'bone': part, 'displays': displays})
        out.append({'name': 'eyes', 'bone': 'eyes', 'displays': [{'sprite': 'dragons/loading/dyoul1/eyes_open'},
                                                                  {'sprite': 'dragons/loading/dyoul1/eyes_closed'}]})
        if with_shell:
            out.append({'name': 'shell', 'bone': 'shell', 'displays': [{'sprite': 'hatchery/shell_cap'}]})
        return out

    animations = [a for a in src['animations']] + [CHI]
    bones = list(src['bones'])
    return {
        'name': 'hatchling',
        'armatures': [
            {'name': 'Baby', 'bones': bones + [{'name': 'shell', 'parent': 'head', 'y': 150, 'rotation': -8}],
             'slots': slots(True), 'animations': animations},
            {'name': 'Armature', 'bones': bones, 'slots': slots(False), 'animations': animations},
        ],
    }


def button_armature():
    return {
        'name': 'hatchery_button',
        'armatures': [{
            'name': 'Armature',
            'bones': [{'name': 'root'}, {'name': 'icon', 'parent': 'root'}],
            'slots': [{'name': 'icon', 'bone': 'icon', 'displays': [{'sprite': 'ui/hatchery'}]}],
            'animations': [{'name': 'hd', 'duration': 0.9, 'playTimes': 2, 'bones': [
                {'bone': 'icon', 'translate': keys('translate', (0, 0, 0, 'out'), (0.3, 0, 40, 'in'), (0.6, 0, 0), (0.9, 0, 0)),
                 'scale': keys('scale', (0, 1, 1, 'out'), (0.3, 0.94, 1.08, 'in'), (0.6, 1.1, 0.9, 'out'), (0.9, 1, 1))}]}],
        }],
    }


def main():
    if '--check' in sys.argv:
        from artkit import check
        owned = ['armatures/eggs'] + ['sprites/%s.svg' % s for s in SPRITES]
        sys.exit(check.run('egg-art', os.path.abspath(__file__), owned))
    for name, make in SPRITES.items():
        write_text(os.path.join(OUT, 'sprites', name + '.svg'), make())
    write_armature('eggs/dandan', """
Every egg of the game (hidden eggs, the first-run egg, the presenter, the hatchery's eggs): slot "Dandan_1"
holds the egg looks, look i being the egg of dragon kind i mod 6 (dragons/loading/dyoul<k+1>/egg); the bone
sits at the egg's bottom. "hd" breathes (loop), "dj" wobbles once, "hd_1" shakes and hops (the hatching egg).""",
                   egg_armature())
    write_armature('eggs/hatchling', """
The hatchery's dragons: every slot holds the six kinds' pictures, kind k at display k (the eyes are shared);
bones and tricks are the loading dragons'. "Baby" wears the top of its shell; "Armature" is the young and the
grown dragon. "hd" idle, "chi" eating, "jump", "wave", "spin", "dance" tricks.""", dragon_armature())
    write_armature('eggs/hatchery_button', """
The hatchery button of the screen overlay: "hd" makes it jump twice (an egg has arrived).""", button_armature())


if __name__ == '__main__':
    main()
