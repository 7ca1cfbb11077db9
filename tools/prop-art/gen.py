"""Makes the island's props, the lamps, the sky's day and night and the photo camera: their SVG
sprites (assets/sprites/props/island, props/lights, props/sky), their armatures
(assets/armatures/props) and their templates (assets/scenes/templates/props). With --check it
writes them into a temporary folder and compares them with the committed files."""
import json
import math
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), '..'))
sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from artkit import check
from artkit.paths import assets_out
from artkit.svg import OUTLINE, shade_color, write_text, num
from draw import (Svg, blob, ellipse_d, rrect_d, shadow, eyes, smile, cheeks, star, heart, dragon, fish, pattern,
                  SEA, SAND, LEAF, ORANGE, PINK, SKY, LAV, YELLOW, CREAM, WHITE)

OWNED = ['sprites/props/island', 'sprites/props/lights', 'sprites/props/sky', 'armatures/props',
         'scenes/templates/props', 'textures/photo_view.rendertexture.json']
OUT = assets_out()


def sprite(path, svg, comment):
    write_text(os.path.join(OUT, 'sprites', path + '.svg'), svg.text(comment))


def jdump(obj):
    return json.dumps(obj, ensure_ascii=False, indent=1) + '\n'


def write_json(rel, obj, comment):
    head = ''.join('// %s\n' % line for line in comment.split('\n'))
    write_text(os.path.join(OUT, rel), head + jdump(obj))


# ---------------------------------------------------------------- armature data

def bone(name, parent='root', x=0, y=0, rotation=0):
    b = {'name': name}
    if name != 'root':
        b['parent'] = parent
    for k, v in (('x', x), ('y', y), ('rotation', rotation)):
        if v:
            b[k] = v
    return b


def slot(name, bone_name, sprite_path, color=None, x=0, y=0):
    d = {'sprite': sprite_path}
    if x:
        d['x'] = x
    if y:
        d['y'] = y
    s = {'name': name, 'bone': bone_name, 'displays': [d]}
    if color:
        s['color'] = color
    return s


def keys(kind, pts, ease='inOut'):
    """Keys of one channel: (time, value...) tuples; translate/scale take (t, x, y), rotation (t, r), color (t, "#..")."""
    out = []
    for p in pts:
        t = round(p[0], 4)
        if kind == 'rotation':
            k = {'time': t, 'rotation': p[1]}
        elif kind == 'color':
            k = {'time': t, 'color': p[1]}
        else:
            k = {'time': t, 'x': p[1], 'y': p[2]}
        if ease and kind != 'color':
            k['ease'] = ease
        out.append(k)
    return out


def anim(name, duration, play_times, bones=(), slots=(), fade=None):
    a = {'name': name, 'duration': duration, 'playTimes': play_times}
    if fade is not None:
        a['fadeInTime'] = fade
    if bones:
        a['bones'] = list(bones)
    if slots:
        a['slots'] = list(slots)
    return a


def btrack(bone_name, **channels):
    t = {'bone': bone_name}
    for kind in ('translate', 'rotation', 'scale'):
        if kind in channels:
            t[kind] = keys(kind, channels[kind])
    return t


def strack(slot_name, colors):
    return {'slot': slot_name, 'color': keys('color', colors)}


def armature_file(rel, armatures, comment):
    write_json('armatures/%s.json' % rel, {'name': rel.split('/')[-1], 'armatures': armatures}, comment)


def one(name, bones, slots, anims):
    return {'name': name, 'bones': [bone('root')] + bones, 'slots': slots, 'animations': anims}


# ---------------------------------------------------------------- templates

def sr(path, order, color=None):
    c = {'$type': 'SpriteRenderer', '_sortingOrder': order}
    if path:
        c['_sprite'] = path
    if color:
        c['_color'] = color
    return c


def box(cx, cy, w, h, cz=0, d=0.4):
    return {'$type': 'BoxCollider', '_center': [cx, cy, cz], '_size': [w, h, d]}


def arm_c(data, name='', anim_name='', order=0, play_times=None):
    c = {'$type': 'ArmatureComponent', '_data': data, '_sortingOrder': order}
    if name:
        c['_armatureName'] = name
    if anim_name:
        c['_animationName'] = anim_name
    if play_times is not None:
        c['_playTimes'] = play_times
    return c


def obj(name, components=(), children=(), position=None, active=True, scale=None):
    o = {'name': name}
    if not active:
        o['active'] = False
    if position is not None:
        o['position'] = [round(v, 4) for v in position]
    if scale is not None:
        o['scale'] = scale
    if components:
        o['components'] = list(components)
    if children:
        o['children'] = list(children)
    return o


def template(name, root, comment):
    write_json('scenes/templates/props/%s.template.json' % name, root, comment)


# ---------------------------------------------------------------- the dancing troupe

DANCERS = [('dancer_berry', PINK, '#ffe0ec', 'hearts'), ('dancer_lavender', LAV, '#efe6ff', 'stripes'),
           ('dancer_leaf', LEAF, '#e4f7c8', 'spots'), ('dancer_sky', '#4fb3ec', '#dff3ff', 'stars')]


def troupe():
    for name, color, belly, mark in DANCERS:
        s = Svg(240, 250, (0.5, 0.08))
        dragon(s, color, belly, mark, 0.92)
        sprite('props/island/' + name, s, 'a dancing dragon of the troupe, waterline at the pivot; its belly mark tells it apart')
    s = Svg(220, 60)
    s.ellipse(0, 0, 100, 22, '#bff3ef', width=3, opacity=0.9)
    s.ellipse(0, 0, 64, 12, 'none', width=0)
    s.line('M-70 0 Q0 14 70 0', WHITE, 6, 0.9)
    sprite('props/island/ripple', s, 'a ring of ripples on the water around a dancer')
    arms = []
    for i, (name, *_rest) in enumerate(DANCERS):
        lag = 0.12 * i
        hd = anim('hd', 2.0, 0, [btrack('body', translate=[(0, 0, 0), (1.0, 0, 12), (2.0, 0, 0)],
                                        rotation=[(0, -4 if i % 2 else 4), (1.0, 4 if i % 2 else -4), (2.0, -4 if i % 2 else 4)])], fade=0.1)
        dj = anim('dj', 1.2, 1, [btrack('body', translate=[(0, 0, 0), (0.12, 0, -20), (0.5, 0, 170), (0.95, 0, 0), (1.2, 0, 0)],
                                        rotation=[(0, 0), (0.12, 0), (0.9, 360), (1.2, 360)],
                                        scale=[(0, 1, 1), (0.12, 1.12, 0.86), (0.3, 0.92, 1.1), (0.95, 1.1, 0.9), (1.2, 1, 1)])], fade=0.1)
        arms.append(one('Dancer%d' % (i + 1), [bone('body')], [slot('body', 'body', 'props/island/' + name, y=20)], [hd, dj]))
    armature_file('props/balei', arms, 'The dancing troupe: four dragons in the sea. "hd" sways in the water, "dj" leaps with a spin and splashes back.')
    dancers = []
    for i in range(4):
        n = 'Dancer%d' % (i + 1)
        dancers.append(obj(n, [arm_c('props/balei', n, 'hd', 2, 0), {'$type': 'Main_BaLeiItem', 'uac': 'DancingTroupe/%s' % n, 'uac_Effect': 'DancingTroupe/%s/Ripple' % n}],
                           [obj('Ripple', [sr('props/island/ripple', 3)], position=(0, 0.05, -0.01))], position=(-3.3 + 2.2 * i, 0.1 * (i % 2), 0)))
    template('DancingTroupe', obj('DancingTroupe', [
        {'$type': 'Main_BaLei', 'baLeiItem': ['DancingTroupe/Dancer%d' % (i + 1) for i in range(4)]},
        box(0, 1.0, 9.0, 2.6)], dancers),
        'The troupe of dancing dragons in the sea. Place its root on the water line.\n'
        'A tap splashes and the first dancer leaps; half a second later the whole troupe does.')


# ---------------------------------------------------------------- the dragon in the water

def water_dragon():
    s = Svg(260, 260, (0.5, 0.1))
    dragon(s, ORANGE, '#ffe4c2', 'stripes', 1.0, wings=False, face=(-1, 0))
    sprite('props/island/water_dragon', s, 'the orange dragon bathing in the sea, waterline at the pivot')
    s = Svg(460, 90)
    d = blob([(-220, 40), (-220, -4), (-170, -22), (-120, -6), (-70, -26), (-20, -6), (30, -26), (80, -6), (130, -26), (180, -6), (220, -18), (220, 40)])
    s.shape(d, '#5fd3d0')
    s.line('M-200 8 Q-150 -6 -110 10 M-40 8 Q10 -6 50 10 M110 8 Q160 -6 200 10', WHITE, 6, 0.85)
    sprite('props/island/water_wave', s, 'the wave the orange dragon bathes in')
    hd = anim('hd', 2.4, 0, [btrack('body', translate=[(0, 0, 0), (1.2, 0, 14), (2.4, 0, 0)], rotation=[(0, -3), (1.2, 3), (2.4, -3)])], fade=0.2)
    dj = anim('dj', 1.6, 1, [btrack('body', translate=[(0, 0, 0), (0.3, 0, -70), (0.8, 0, 130), (1.3, 0, -10), (1.6, 0, 0)],
                                    rotation=[(0, 0), (0.3, -8), (0.8, 10), (1.2, -6), (1.6, 0)],
                                    scale=[(0, 1, 1), (0.3, 1.1, 0.9), (0.8, 0.95, 1.08), (1.6, 1, 1)])], fade=0.2)
    armature_file('props/water_dragon', [one('Armature', [bone('body')], [slot('body', 'body', 'props/island/water_dragon', y=26)], [hd, dj])],
                  'The orange dragon in the water: "hd" bobs, "dj" dives and bursts up with a splash.')
    template('WaterDragon', obj('WaterDragon', [
        {'$type': 'Main_DragonInWater', 'UAC_Dragon': 'WaterDragon/Water/Dragon', 'water': 'WaterDragon/Water', 'dragon_Tf': 'WaterDragon/Water/Dragon'},
        box(0, 1.2, 2.6, 2.8)], [
        obj('Water', [sr('props/island/water_wave', 3)], [obj('Dragon', [arm_c('props/water_dragon', '', 'hd', 2, 0)], position=(0, 0, 0.01))], position=(-0.8, 0, 0))]),
        'The orange dragon bathing in the sea. Place its root on the water line.\n'
        'A tap rolls the wave under it to the middle and back while the dragon splashes on the spot.')


# ---------------------------------------------------------------- the fish

FISH = [('fish_coral', '#ff7b5c', 'fork', 'stripes'), ('fish_sun', YELLOW, 'round', 'spots'), ('fish_berry', PINK, 'fan', 'heart'),
        ('fish_lavender', LAV, 'fork', 'star'), ('fish_leaf', '#7fd35a', 'round', 'belly')]


def fishes():
    for name, color, fin, mark in FISH:
        s = Svg(170, 120)
        fish(s, color, fin, mark)
        sprite('props/island/' + name, s, 'a jumping fish; its tail and marks tell it apart')
    s = Svg(160, 110, (0.5, 0.2))
    for dx, h, w in ((-40, 60, 14), (0, 90, 18), (40, 56, 14)):
        s.shape(blob([(dx - w, 0), (dx - w * 0.4, -h), (dx + w * 0.4, -h), (dx + w, 0)]), '#d9fbff', width=3)
    for dx, dy, r in ((-52, -70, 9), (52, -62, 7), (0, -100, 8)):
        s.ellipse(dx, dy, r, r, WHITE, width=2.5)
    s.ellipse(0, 4, 70, 12, '#bff3ef', width=3)
    sprite('props/island/fish_splash', s, 'the splash where a fish dives back')
    s = Svg(620, 90)
    for x in (-230, -80, 90, 230):
        s.ellipse(x, 10, 60, 12, '#9fe8e3', stroke=False, opacity=0.8)
        s.line('M%d 10 Q%d -2 %d 10' % (x - 50, x, x + 50), WHITE, 5, 0.9)
    for x, k in ((-150, 1), (150, -1)):
        s.shape(blob([(x - 18, 12), (x - 4 * k, -26), (x + 18, 12)]), '#ff7b5c', width=3)
    for x, y, r in ((-20, -24, 7), (5, -40, 5), (200, -22, 6)):
        s.ellipse(x, y, r, r, WHITE, width=2.5)
    sprite('props/island/fish_ripples', s, 'ripples, bubbles and two fins where the shoal swims')
    arms = []
    for i, (name, *_rest) in enumerate(FISH):
        dj = anim('dj', 1.2, 1, [btrack('body', translate=[(0, 0, -30), (0.55, -45, 190), (1.1, -90, -30), (1.2, -90, -30)],
                                        rotation=[(0, -40), (0.55, 0), (1.1, 45), (1.2, 45)])],
                  [strack('body', [(0, '#FFFFFF00'), (0.08, '#FFFFFFFF'), (1.0, '#FFFFFFFF'), (1.12, '#FFFFFF00'), (1.2, '#FFFFFF00')])])
        arms.append(one('Fish%d' % (i + 1), [bone('body')], [slot('body', 'body', 'props/island/' + name, '#FFFFFF00')], [dj]))
    armature_file('props/fish', arms, 'Five fish. Out of sight at rest; "dj" leaps out of the sea in an arc and dives back.')
    kids = [obj('Ripples', [sr('props/island/fish_ripples', 2)], position=(0, -0.3, 0.05))]
    for i in range(5):
        n = 'Fish%d' % (i + 1)
        kids.append(obj(n, [arm_c('props/fish', n, '', 3), {'$type': 'Main_FishItem', 'effect': 'FishShoal/%s/Splash' % n, 'UAC': 'FishShoal/%s' % n}],
                        [obj('Splash', [sr('props/island/fish_splash', 4)], position=(-0.9, -0.25, -0.01), active=False)],
                        position=(-2.4 + 1.2 * i + 0.45, 0.15 * ((i * 2) % 3), 0)))
    template('FishShoal', obj('FishShoal', [{'$type': 'Main_Fish'}, box(0, 0.4, 6.6, 2.0)], kids),
             'The shoal of jumping fish. Place its root on the water line.\n'
             'A tap splashes; the fish then jump one after the other, each only once its last jump is over.')


# ---------------------------------------------------------------- the volcano

def volcano():
    s = Svg(340, 80)
    s.ellipse(0, 0, 150, 26, '#ff6a3a', width=3.5)
    s.ellipse(0, 6, 124, 16, '#ffb03a', stroke=False)
    s.ellipse(0, 8, 80, 9, '#ffe066', stroke=False)
    sprite('props/island/crater_glow', s, 'the glowing lava in the crater')
    for i, (r, c) in enumerate(((26, '#ff7a2a'), (20, '#ff9a3c'), (16, '#ffb84a'))):
        s = Svg(r * 2 + 12, r * 2 + 12)
        s.shape(blob([(-r, 4), (-r * 0.6, -r), (r * 0.2, -r * 1.05), (r, -r * 0.2), (r * 0.7, r * 0.8), (-r * 0.5, r * 0.9)]), c, width=3)
        s.ellipse(-r * 0.3, -r * 0.3, r * 0.25, r * 0.2, '#ffe08a', stroke=False)
        sprite('props/island/lava_%d' % i, s, 'a blob of friendly lava the volcano throws up')
    for i, (w, c) in enumerate(((190, '#d8cfe8'), (150, '#e9e2f2'), (120, '#f4f0f8'))):
        s = Svg(w + 20, w * 0.75 + 20)
        h = w * 0.36
        s.shape(blob([(-w / 2, h * 0.6), (-w * 0.46, -h * 0.2), (-w * 0.22, -h * 0.9), (w * 0.1, -h), (w * 0.36, -h * 0.6), (w / 2, h * 0.1), (w * 0.3, h * 0.8), (-w * 0.2, h * 0.9)]), c, width=3.5)
        s.ellipse(-w * 0.15, -h * 0.3, w * 0.12, h * 0.2, WHITE, stroke=False, opacity=0.7)
        sprite('props/island/volcano_smoke_%d' % i, s, 'a puff of the volcano smoke cloud')
    blobs = [('lava0', 'props/island/lava_0', -40), ('lava1', 'props/island/lava_1', 30), ('lava2', 'props/island/lava_2', 70)]
    bones = [bone('crater')] + [bone(n, 'crater', x=x) for n, _, x in blobs]
    slots = [slot(n, n, p, '#FFFFFF00') for n, p, _ in blobs] + [slot('crater', 'crater', 'props/island/crater_glow')]
    hd = anim('hd', 2.0, 0, [btrack('crater', scale=[(0, 1, 1), (1.0, 1.05, 1.15), (2.0, 1, 1)])], fade=0.2)
    lava_tracks, lava_slots = [], []
    for i, (n, _, x) in enumerate(blobs):
        t0 = 0.2 + 0.15 * i
        lava_tracks.append(btrack(n, translate=[(0, 0, 0), (t0, 0, 0), (t0 + 0.5, x * 0.8, 260 - 40 * i), (t0 + 1.1, x * 1.8, -20), (2.0, x * 1.8, -20)],
                                  rotation=[(0, 0), (t0, 0), (t0 + 1.1, 200), (2.0, 200)]))
        lava_slots.append(strack(n, [(0, '#FFFFFF00'), (t0, '#FFFFFF00'), (t0 + 0.05, '#FFFFFFFF'), (t0 + 1.0, '#FFFFFFFF'), (t0 + 1.1, '#FFFFFF00'), (2.0, '#FFFFFF00')]))
    dj = anim('dj', 2.0, 1, [btrack('crater', translate=[(0, 0, 0), (0.1, -6, 0), (0.2, 6, 0), (0.3, -5, 0), (0.4, 5, 0), (0.5, 0, 0), (2.0, 0, 0)],
                                    scale=[(0, 1, 1), (0.2, 1.12, 1.5), (0.6, 1.05, 1.2), (2.0, 1, 1)])] + lava_tracks, lava_slots, fade=0.15)
    smoke_bones = [bone('p%d' % i, x=(-60, 50, 0)[i], y=(0, 30, 60)[i]) for i in range(3)]
    smoke_slots = [slot('p%d' % i, 'p%d' % i, 'props/island/volcano_smoke_%d' % i, '#FFFFFF00') for i in range(3)]
    tracks, colors = [], []
    for i in range(3):
        t0 = 0.25 * i
        hold = [(t0, 0, 0)] if t0 > 0 else []
        tracks.append(btrack('p%d' % i, translate=[(0, 0, 0)] + hold + [(3.0, (-1) ** i * 80, 330)],
                             scale=[(0, 0.3, 0.3)] + [(t, 0.3, 0.3) for t, _, _ in hold] + [(3.0, 1.7, 1.7)]))
        colors.append(strack('p%d' % i, [(0, '#FFFFFF00')] + [(t, '#FFFFFF00') for t, _, _ in hold] + [(t0 + 0.3, '#FFFFFFFF'), (2.2, '#FFFFFFEE'), (3.0, '#FFFFFF00')]))
    armature_file('props/huoshan', [one('Volcano', bones, slots, [hd, dj]), one('Smoke', smoke_bones, smoke_slots, [anim('Sprite', 3.0, 1, tracks, colors)])],
                  'The volcano behind the hills: "hd" the lava breathes in the crater, "dj" it rumbles and throws up lava.\n'
                  'Its smoke cloud: "Sprite" rises, grows and fades once.')
    template('Volcano', obj('Volcano', [
        {'$type': 'Main_HuoShan', 'huoshan_UAC': 'Volcano/Crater', 'yan_UAC': 'Volcano/Smoke'},
        box(0, -1.2, 5.0, 2.8)], [
        obj('Crater', [arm_c('props/huoshan', 'Volcano', 'hd', -90, 0)]),
        obj('Smoke', [arm_c('props/huoshan', 'Smoke', '', -89)], position=(0, 0.3, -0.01), active=False)]),
        'The volcano: its crater and its smoke cloud, over the volcano drawn in the island\'s backdrop.\n'
        'Place its root at the crater (47, 3.7). A tap rumbles it; until the smoke has gone a tap does nothing.')


# ---------------------------------------------------------------- the pink smoke puffer

def pink_smoke():
    s = Svg(150, 190, (0.5, 0.05))
    shadow(s, 0, -4, 62, 10)
    s.shape(blob([(-40, -2), (-46, -60), (-30, -96), (30, -96), (46, -60), (40, -2)]), '#f3a7c9')
    s.shape(blob([(-24, -8), (-28, -56), (-16, -84), (16, -84), (28, -56), (24, -8)]), '#ffd0e3', width=3)
    s.shape(rrect_d(-36, -124, 36, -96, 12), PINK)
    s.ellipse(0, -124, 30, 9, '#c24a80', width=3)
    for x, y, r in ((-28, -44, 7), (22, -30, 6), (4, -66, 5)):
        s.ellipse(x, y, r, r, '#ffffff', width=2.5)
    eyes(s, 0, -52, 13, 8)
    smile(s, 0, -36, 9)
    sprite('props/island/pink_puffer', s, 'the pink smoke puffer: a happy chimney shell on the meadow')
    for i, w in enumerate((120, 90)):
        s = Svg(w + 16, w * 0.8 + 16)
        h = w * 0.38
        s.shape(blob([(-w / 2, h * 0.5), (-w * 0.4, -h * 0.5), (-w * 0.1, -h), (w * 0.3, -h * 0.7), (w / 2, 0), (w * 0.25, h * 0.8), (-w * 0.2, h * 0.8)]), ('#ff9ccc', '#ffc2de')[i], width=3.5)
        s.ellipse(-w * 0.14, -h * 0.3, w * 0.1, h * 0.2, WHITE, stroke=False, opacity=0.7)
        sprite('props/island/pink_smoke_%d' % i, s, 'a pink puff of smoke')
    bones_, slots_, tracks, colors = [], [], [], []
    for i in range(4):
        n = 'p%d' % i
        bones_.append(bone(n, x=(-10, 12, -6, 8)[i]))
        slots_.append(slot(n, n, 'props/island/pink_smoke_%d' % (i % 2), '#FFFFFF00'))
        tracks.append(btrack(n, translate=[(0, (-1) ** i * 10, 0), (1.5, (-1) ** i * 50, 240)], scale=[(0, 0.4, 0.4), (1.5, 1.5, 1.5)]))
        colors.append(strack(n, [(0, '#FFFFFF00'), (0.2, '#FFFFFFFF'), (1.1, '#FFFFFFDD'), (1.5, '#FFFFFF00')]))
    hd = anim('hd', 1.5, 0, tracks, colors)
    armature_file('props/pink_smoke', [one('Armature', bones_, slots_, [hd])], 'The pink smoke: "hd" puffs rise, grow and fade, over and over.')
    smokes = [obj('Puff%d' % k, [arm_c('props/pink_smoke', '', 'hd', 5, 0)], position=(0.15 * k - 0.15, 1.2 + 0.35 * k, -0.01)) for k in range(3)]
    template('PinkSmoke', obj('PinkSmoke', [{'$type': 'Main_PinkSmoking'}, sr('props/island/pink_puffer', 1), box(0, 0.65, 1.4, 1.4)],
                              [obj('Smoke', [], smokes, active=False)]),
             'The pink smoke puffer. Its first child is the smoke, hidden until a tap.\n'
             'Stand it on the floor (x, floor, floor). A tap swells it and puffs pink smoke for 4.5 s.')


# ---------------------------------------------------------------- the three little dragons

LITTLE = [('little_peach', '#ffb38a', '#fff0e2', 'spots'), ('little_mint', '#7fdcc0', '#e2fff5', 'stripes'), ('little_lemon', '#ffe066', '#fffbe0', 'hearts')]


def little_dragons():
    for name, color, belly, mark in LITTLE:
        s = Svg(200, 200, (0.5, 0.05))
        shadow(s, 0, -4, 60, 10)
        dragon(s, color, belly, mark, 0.72, sitting=True)
        sprite('props/island/' + name, s, 'one of the three little dragons, feet at the pivot')
    arms = []
    for i, (name, *_r) in enumerate(LITTLE):
        hd = anim('hd', 1.2, 1, [btrack('body', translate=[(0, 0, 0), (0.2, 0, 50), (0.4, 0, 0), (0.6, 0, 30), (0.8, 0, 0), (1.2, 0, 0)],
                                        rotation=[(0, 0), (0.2, 10), (0.4, 0), (0.6, -10), (0.8, 0), (1.0, 6), (1.2, 0)],
                                        scale=[(0, 1, 1), (0.4, 1.1, 0.9), (0.5, 1, 1), (0.8, 1.08, 0.92), (1.2, 1, 1)])])
        arms.append(one('Little%d' % (i + 1), [bone('body')], [slot('body', 'body', 'props/island/' + name, y=10)], [hd]))
    armature_file('props/xiaolong', arms, 'The three little dragons: "hd" is their little dance, played once per tap.')
    kids = [obj('Little%d' % (i + 1), [arm_c('props/xiaolong', 'Little%d' % (i + 1), '', 1)], position=(-1.1 + 1.1 * i, 0, -0.01 * i)) for i in range(3)]
    template('LittleDragons', obj('LittleDragons', [{'$type': 'Main_XiaoLong', 'UAC': ['LittleDragons/Little%d' % (i + 1) for i in range(3)]},
                                                    box(0, 0.8, 3.4, 1.7)], kids),
             'The three little dragons in a row. Stand their root on the floor.\n'
             'A tap sings their song and they dance one after the other.')


# ---------------------------------------------------------------- the yellow dragon

def yellow_dragon():
    s = Svg(300, 320, (0.5, 0.04))
    shadow(s, 0, -4, 96, 14)
    dragon(s, YELLOW, '#fff6cf', 'stars', 1.15, sitting=True)
    # a sign with five stars, held up for the parents
    s.shape(rrect_d(66, -200, 136, -150, 10), WHITE, width=3.5)
    for k in range(3):
        star(s, 80 + 21 * k, -175, 9, '#ffb400')
    s.line('M100 -150 L92 -96', '#a86e36', 7)
    sprite('props/island/yellow_dragon', s, 'the yellow dragon sitting with its little sign of stars')
    hd = anim('hd', 3.0, 0, [btrack('body', scale=[(0, 1, 1), (1.5, 1.02, 1.04), (3.0, 1, 1)], rotation=[(0, -2), (1.5, 2), (3.0, -2)])], fade=0.2)
    dj = anim('dj', 0.8, 1, [btrack('body', translate=[(0, 0, 0), (0.2, 0, 40), (0.45, 0, 0), (0.8, 0, 0)], scale=[(0, 1, 1), (0.1, 1.1, 0.9), (0.45, 1.06, 0.94), (0.8, 1, 1)])], fade=0.1)
    armature_file('props/yellow_dragon', [one('Armature', [bone('body')], [slot('body', 'body', 'props/island/yellow_dragon', y=150)], [hd, dj])],
                  'The yellow dragon: "hd" breathes, "dj" hops.')
    template('YellowDragon', obj('YellowDragon', [{'$type': 'TouchItem', 'canMove': False, 'SlidMoveCam': False},
                                                  {'$type': 'Main_YellowDragon', 'intervalTime': 3}, box(0, 1.4, 2.4, 2.8)],
                                 [obj('Dragon', [arm_c('props/yellow_dragon', '', 'hd', 1, 0)], position=(0, -0.13, 0))]),
             'The yellow dragon that asks for a store rating. Stand it on the floor.\n'
             'It calls at most once every intervalTime seconds; every tap asks for the rating.')


# ---------------------------------------------------------------- the pterosaur

def pterosaur():
    s = Svg(200, 140)
    s.shape(blob([(-70, 10), (-40, -18), (10, -26), (60, -14), (80, 6), (40, 22), (-20, 24)]), '#b48cf0')
    s.shape(blob([(-50, 10), (0, 4), (50, 8), (10, 20)]), '#efe4ff', width=3)
    s.shape(blob([(-70, -6), (-118, -14), (-74, 10)]), '#f7c14a', width=3)
    s.shape(blob([(-40, -16), (-30, -52), (-16, -20)]), '#8b66d6', width=3)
    s.ellipse(-46, -4, 9, 10, WHITE, width=3)
    s.ellipse(-49, -3, 5, 6, '#3a2418', stroke=False)
    s.shape(blob([(70, 0), (96, -10), (92, 10)]), '#8b66d6', width=3)
    sprite('props/island/pterosaur_body', s, 'the pterosaur\'s body, beak to the left')
    s = Svg(230, 120, (0.08, 0.25))
    s.shape(blob([(0, 0), (60, -70), (150, -90), (210, -60), (150, -30), (100, 4), (40, 10)]), '#caa9ff')
    s.line('M10 -4 Q90 -50 200 -62', '#8b66d6', 4)
    sprite('props/island/pterosaur_wing', s, 'a wing of the pterosaur, its root at the pivot')
    flaps = []
    for k in range(17):
        t = round(k * 0.25, 4)
        flaps.append((t, 35 if k % 2 == 0 else -25))
    back = [(t, -r) for t, r in flaps]
    hd = anim('hd', 4.0, 1, [btrack('root', translate=[(0, 1100, 0), (1.0, 550, 60), (2.0, 0, 0), (3.0, -550, 60), (4.0, -1100, 0)]),
                             btrack('wing_r', rotation=flaps), btrack('wing_l', rotation=back)])
    bones_ = [bone('body'), bone('wing_l', 'body', x=10, y=10), bone('wing_r', 'body', x=10, y=10)]
    slots_ = [slot('wing_l', 'wing_l', 'props/island/pterosaur_wing'), slot('body', 'body', 'props/island/pterosaur_body'),
              slot('wing_r', 'wing_r', 'props/island/pterosaur_wing')]
    arm = one('Armature', bones_, slots_, [hd])
    armature_file('props/yilong', [arm], 'The pterosaur: "hd" is one flight across the sky, right to left, flapping.')
    template('Pterosaur', obj('Pterosaur', [{'$type': 'Main_YiLong', 'UAC': 'Pterosaur/Flyer'}],
                              [obj('Flyer', [arm_c('props/yilong', '', '', -80)], active=False)]),
             'The pterosaur. Its root is the place whose coming into view sends it flying across the sky once.')


# ---------------------------------------------------------------- the mine cart

def mine_cart():
    s = Svg(210, 200, (0.5, 0.25))
    for x, y, r, c in ((-40, -90, 24, '#8a6ff0'), (0, -100, 28, '#ff6fa5'), (40, -88, 22, '#36c2c9'), (-14, -80, 20, YELLOW)):
        pts = [(x + r * math.cos(a * math.pi / 3), y + r * math.sin(a * math.pi / 3)) for a in range(6)]
        s.shape('M' + ' L'.join('%s %s' % (num(px), num(py)) for px, py in pts) + 'Z', c, width=3)
    s.shape(blob([(-96, -70), (96, -70), (82, 0), (-82, 0)]), '#c97b3d')
    s.shape(rrect_d(-100, -80, 100, -62, 8), '#e0a060')
    for x in (-50, 0, 50):
        s.line('M%d -58 L%d -8' % (x, x * 0.92), '#9a5a2a', 5)
    s.shape(rrect_d(-86, -12, 86, 4, 5), '#858d9c')
    sprite('props/island/cart_body', s, 'the mine cart full of bright stones, its axle at the pivot')
    s = Svg(70, 70)
    s.ellipse(0, 0, 30, 30, '#5d6470')
    s.ellipse(0, 0, 22, 22, '#a7aebb', width=3)
    for a in range(0, 180, 45):
        r = math.radians(a)
        s.line('M%s %s L%s %s' % (num(-20 * math.cos(r)), num(-20 * math.sin(r)), num(20 * math.cos(r)), num(20 * math.sin(r))), '#5d6470', 4)
    s.ellipse(0, 0, 7, 7, YELLOW, width=3)
    sprite('props/island/cart_wheel', s, 'a spoked wheel of the mine cart')
    template('MineCart', obj('MineCart', [
        {'$type': 'KuangChe', 'canMove': True, 'SlidMoveCam': False, 'wheelRotate': 120}, {'$type': 'DragMoveCam'},
        box(0, 0.6, 2.2, 1.5)], [
        obj('Body', [sr('props/island/cart_body', 2)], position=(0, 0.45, 0)),
        obj('WheelL', [sr('props/island/cart_wheel', 3)], position=(-0.55, 0.3, -0.01)),
        obj('WheelR', [sr('props/island/cart_wheel', 3)], position=(0.55, 0.3, -0.01))]),
        'The mine cart on the island\'s rails. Stand it on the rails and give it its two bound markers\n'
        '(left_Tf, right_Tf, objects of the location). Pushed, it rolls between them, wheels turning.')


# ---------------------------------------------------------------- sky, lamps, photo camera

def sky():
    s = Svg(2400, 1600)
    fill = s.linear([(0, '#151b4d'), (0.45, '#26307a'), (0.62, '#3a4592'), (1, '#55609f')])
    s.add('<path d="M-1200 -800 L1200 -800 L1200 800 L-1200 800Z" fill="%s"/>' % fill)
    import random
    rng = random.Random(11)
    for i in range(70):
        x, y = rng.uniform(-1180, 1180), rng.uniform(-780, 200)
        r = rng.uniform(5, 12)
        if rng.random() < 0.3:
            star(s, x, y, r * 1.6, '#fff6c8', stroke=False, inner=0.45)
        else:
            s.ellipse(x, y, r * 0.5, r * 0.5, '#fff6c8', stroke=False, opacity=rng.uniform(0.5, 0.95))
    for x, y, w in ((-700, -100, 260), (500, 60, 300), (-100, -420, 220)):
        s.shape(blob([(x - w / 2, y), (x - w / 3, y - w * 0.2), (x, y - w * 0.28), (x + w / 3, y - w * 0.18), (x + w / 2, y)]), '#3d4a9a', stroke=False, opacity=0.8)
    sprite('props/sky/night_sky', s, 'the island\'s night sky with its stars, over the day sky')
    s = Svg(210, 210)
    for a in range(0, 360, 30):
        r = math.radians(a)
        s.shape(blob([(70 * math.cos(r - 0.16), 70 * math.sin(r - 0.16)), (100 * math.cos(r), 100 * math.sin(r)), (70 * math.cos(r + 0.16), 70 * math.sin(r + 0.16))]), '#ffc83a', width=3)
    s.ellipse(0, 0, 66, 66, '#ffe066')
    s.ellipse(-18, -22, 24, 18, '#fff3a8', stroke=False, opacity=0.8)
    eyes(s, 0, -6, 20, 9)
    cheeks(s, 0, 14, 36, 9)
    smile(s, 0, 20, 14)
    sprite('props/sky/sun', s, 'the smiling sun; tap it for the night')
    s = Svg(210, 210)
    s.shape('M20 -88 A90 90 0 1 0 74 52 A70 70 0 1 1 20 -88Z', '#fff1b5')
    s.ellipse(-40, 10, 12, 10, '#f3dc8a', stroke=False)
    s.ellipse(-10, 56, 9, 7, '#f3dc8a', stroke=False)
    s.line('M-46 -24 Q-38 -16 -30 -24', width=4)
    cheeks(s, -36, -6, 0.1, 9)
    smile(s, -40, 14, 10)
    star(s, 60, -58, 12, '#fff6c8')
    sprite('props/sky/moon', s, 'the sleepy moon; tap it for the day')
    s = Svg(150, 270, (0.5, 0.02))
    shadow(s, 0, -4, 50, 9)
    s.shape(rrect_d(-34, -20, 34, 0, 8), '#6b4a3a')
    s.shape(rrect_d(-8, -190, 8, -18, 5), '#8a6248')
    s.shape(blob([(-40, -186), (40, -186), (30, -250), (-30, -250)]), '#ffd9a0', width=4)
    s.shape(rrect_d(-46, -196, 46, -182, 6), '#c97b3d')
    s.shape(blob([(-38, -246), (0, -268), (38, -246)]), '#c97b3d')
    s.line('M-14 -190 L-10 -244 M14 -190 L10 -244', '#c97b3d', 3)
    sprite('props/lights/lamp', s, 'a lantern on a post, glass unlit')
    s = Svg(360, 360)
    s.add('<ellipse cx="0" cy="0" rx="178" ry="178" fill="%s"/>' % s.radial([(0, '#fff2a8', 0.85), (0.35, '#ffe27a', 0.45), (1, '#ffd25a', 0)]))
    s.shape(blob([(-30, 30), (30, 30), (22, -30), (-22, -30)]), '#fff6c8', width=0, stroke=False)
    sprite('props/lights/lamp_glow', s, 'the lantern\'s warm glow when it is lit')
    s = Svg(200, 260, (0.5, 0.02))
    shadow(s, 0, -4, 70, 10)
    for x in (-60, 0, 60):
        s.line('M0 -130 L%d -4' % x, '#8a6248', 8)
    s.shape(rrect_d(-74, -220, 74, -126, 18), '#ff8a5c')
    s.shape(rrect_d(-60, -206, 60, -140, 12), '#ffb38a', width=3)
    s.ellipse(8, -172, 38, 38, '#5b4a6a')
    s.ellipse(8, -172, 26, 26, '#8fd6ff', width=3)
    s.ellipse(0, -182, 8, 7, WHITE, stroke=False)
    s.shape(rrect_d(-60, -238, -24, -220, 5), '#ffd23f')
    eyes(s, -44, -158, 0.1, 0.1)
    sprite('props/lights/photo_camera', s, 'the photo camera on its tripod; its lens looks at the island')
    s = Svg(200, 200)
    s.add('<ellipse cx="0" cy="0" rx="98" ry="98" fill="%s"/>' % s.radial([(0, '#ffffff', 1.0), (0.4, '#fffbe6', 0.7), (1, '#fff6c8', 0)]))
    sprite('props/lights/flash', s, 'the camera\'s flash')
    s = Svg(160, 116, (0.5, 0.5))
    s.add('<path d="%s" fill="%s" opacity="0.25"/>' % (rrect_d(-72, -48, 80, 60, 6), OUTLINE))
    s.shape(rrect_d(-76, -54, 76, 54, 6), WHITE, width=3.5)
    s.shape(rrect_d(-66, -44, 66, 32, 2), '#dfe6ee', width=2.5)
    sprite('props/lights/photo_frame', s, 'the white frame of a photograph; the snapshot shows inside it')


def lights_and_camera():
    template('Lamp', obj('Lamp', [{'$type': 'OpenLight', 'canMove': False, 'SlidMoveCam': False}, sr('props/lights/lamp', 1), box(0, 1.3, 1.1, 2.6)],
                         [obj('Glow', [sr('props/lights/lamp_glow', 2), {'$type': 'IdleMotion', 'kind': 'Breathe', 'period': 1.7, 'swell': 0.07}], position=(0, 2.2, -0.01))]),
             'A lantern. Its first child is its glow: the lamp is lit when the glow shows, and it flickers softly. A lamp that starts\n'
             'unlit darkens its location by one step; a tap switches it. Stand it on the floor.')
    template('Photograph', obj('picture', [sr('props/lights/photo_frame', 5)], [obj('Quad', [sr(None, 6)], position=(0, 0.06, -0.01))]),
             'A photograph the photo camera drops on the sand: a white frame with the snapshot on the quad "Quad".')
    write_text(os.path.join(OUT, 'textures', 'photo_view.rendertexture.json'), '{"width": 384, "height": 216}\n')
    template('PhotoCamera', obj('PhotoCamera', [
        {'$type': 'TakePicture', 'canMove': False, 'SlidMoveCam': False, 'takePictureCam': 'PhotoCamera/PhotoView', 'screenShot': 'PhotoCamera',
         'picture': {'template': 'templates/props/Photograph'}, 'tex': 'photo_view'},
        {'$type': 'ScreenShot'}, sr('props/lights/photo_camera', 1), box(0, 1.6, 1.6, 2.2)], [
        obj('PhotoStart', position=(0.7, 0.9, -0.05)),
        obj('FlashLight', [sr('props/lights/flash', 8)], position=(-0.42, 2.3, -0.02), active=False),
        obj('PhotoView', [{'$type': 'Camera', '_orthographicSize': 5.2, '_backgroundColor': '#86CFF3', '_targetTexture': 'photo_view', '_nearClipPlane': 0.3, '_farClipPlane': 200}])]),
        'The photo camera. "PhotoView" is its second camera (it needs a CameTaget on the main camera in the\n'
        'location, and the local y that puts it at world y 0), drawing into the render texture photo_view only on a snapshot.\n'
        'Each tap drops a photograph of what it frames; it slides onto the sand at x 76 to 77.')


def main():
    troupe()
    water_dragon()
    fishes()
    volcano()
    pink_smoke()
    little_dragons()
    yellow_dragon()
    pterosaur()
    mine_cart()
    sky()
    lights_and_camera()


if __name__ == '__main__':
    if check.wants_check():
        sys.exit(check.run('prop-art', os.path.abspath(__file__), OWNED))
    main()
