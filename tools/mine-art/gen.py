"""Makes the mine's props: the wall in its crack stages and the passage, the chests, key and gold,
the five diamonds and their sockets, the big flower and its gate button, the cage and its hint
bubble, the forge (stove, flame, ore cold and hot, anvil, three tools, tool rack), the fire places,
the barbecue rack and the dozing dragon with its armature; and the templates of the forged tools
and the pooled effects. SVG sprites under assets/sprites/mine, the armature under
assets/armatures/mine, templates under assets/scenes/templates/mine. With --check it writes them
into a temporary folder and compares them with the committed files."""
import json
import math
import os
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, os.path.join(HERE, '..'))
sys.path.insert(0, os.path.join(HERE, '..', 'prop-art'))
from artkit import check
from artkit.paths import assets_out
from artkit.svg import OUTLINE, num, shade_color, write_text
from draw import Svg, blob, ellipse_d, rrect_d, shadow, eyes, smile, cheeks, star, heart, dragon, ORANGE, PINK, LAV, YELLOW, CREAM, WHITE, LEAF, SKY

OWNED = ['sprites/mine', 'armatures/mine', 'scenes/templates/mine']
OUT = assets_out()

ROCK, ROCK_D, WOOD, WOOD_D, IRON, IRON_D, GOLD = '#a98f7a', '#8a715f', '#c98a4b', '#9c6535', '#8d8fa8', '#6c6e87', '#ffcf3a'
AMBER = '#ffb347'
COLOURS = {'purple': '#b07cf0', 'green': '#5fd07a', 'yellow': '#ffd23f', 'blue': '#5db8ff', 'pink': '#ff7fb6'}


def sprite(path, svg, comment):
    write_text(os.path.join(OUT, 'sprites', 'mine', path + '.svg'), svg.text(comment))


def write_json(rel, obj, comment):
    head = ''.join('// %s\n' % line for line in comment.split('\n'))
    write_text(os.path.join(OUT, rel), head + json.dumps(obj, ensure_ascii=False, indent=1) + '\n')


def pts_d(pts):
    return 'M' + ' L'.join('%s %s' % (num(x), num(y)) for x, y in pts) + 'Z'


# ---------------------------------------------------------------- the wall and the passage

STONES = [(-100, -60, 62, 46), (10, -50, 70, 44), (110, -70, 48, 50), (-80, -160, 70, 48), (40, -150, 66, 50),
          (-110, -265, 44, 50), (-10, -255, 72, 48), (100, -250, 52, 52), (-60, -360, 66, 46), (60, -355, 62, 48),
          (-20, -450, 70, 40), (100, -440, 40, 38), (-110, -430, 36, 40)]
CRACKS = [
    [(-20, -300), (10, -250), (-10, -200), (30, -150)],
    [(30, -150), (-20, -100), (10, -40), (60, -200), (120, -230)],
    [(-20, -300), (-80, -330), (-130, -300), (10, -250), (70, -330), (40, -420), (-40, -120), (-110, -100)],
]


def wall(stage):
    s = Svg(320, 520, (0.5, 0))
    shadow(s, 0, -4, 150, 16)
    s.shape(blob([(-150, 0), (-158, -200), (-140, -420), (-80, -500), (0, -512), (80, -500), (140, -420), (158, -200), (150, 0)]), ROCK)
    for x, y, rx, ry in STONES:
        s.ellipse(x, y, rx, ry, shade_color(ROCK, 0.12 if (x + y) % 3 else -0.06), width=3)
    # amber glints of the mine's lamplight
    for x, y in ((-60, -210), (90, -120), (30, -400)):
        s.ellipse(x, y, 8, 8, AMBER, stroke=False, opacity=0.8)
    for i in range(stage):
        c = CRACKS[i]
        s.line('M' + ' L'.join('%s %s' % (num(x), num(y)) for x, y in c), '#4a2e20', 7)
    return s


def passage():
    s = Svg(360, 140, (0.5, 0))
    for cx, k in ((-130, 1), (130, -1)):
        shadow(s, cx, -4, 60, 10)
        s.ellipse(cx, -30, 50, 30, ROCK, width=4)
        s.ellipse(cx + k * 35, -20, 34, 22, ROCK_D, width=4)
        s.ellipse(cx - k * 20, -62, 28, 20, shade_color(ROCK, 0.12), width=4)
    for x in (-40, 0, 45):
        s.ellipse(x, -8, 14, 8, ROCK_D, width=3)
    return s


# ---------------------------------------------------------------- chests, key, gold

def chest(open_):
    s = Svg(180, 170, (0.5, 0))
    shadow(s, 0, -3, 86, 10)
    if open_:
        s.shape(rrect_d(-80, -170, 80, -110, 18), shade_color(WOOD, -0.1))
        s.shape(rrect_d(-70, -160, 70, -120, 12), '#6b3f22', stroke=False)
        s.ellipse(0, -112, 66, 14, '#ffe27a', stroke=False, opacity=0.85)
    else:
        s.shape(rrect_d(-82, -130, 82, -76, 26), WOOD)
        s.shape(rrect_d(-82, -88, 82, -76, 4), WOOD_D)
    s.shape(rrect_d(-80, -84, 80, -4, 10), WOOD)
    for x in (-52, 52):
        s.shape(rrect_d(x - 8, -84 if open_ else -130, x + 8, -4, 3), GOLD, width=3)
    for x, y in ((-65, -20), (65, -20), (-65, -68), (65, -68)):
        s.ellipse(x, y, 4, 4, OUTLINE, stroke=False)
    return s


def padlock():
    s = Svg(70, 80, (0.5, 0.5))
    s.line('M-16 -6 L-16 -20 Q-16 -36 0 -36 Q16 -36 16 -20 L16 -6', '#8a8a9e', 9)
    s.shape(rrect_d(-24, -10, 24, 30, 8), GOLD)
    s.shape('M0 2 A6 6 0 1 1 0.1 2Z M-3 6 L3 6 L4 20 L-4 20Z', OUTLINE, stroke=False)
    return s


def key():
    s = Svg(120, 64, (0.5, 0.5))
    s.ellipse(-32, 0, 24, 24, GOLD)
    s.ellipse(-32, 0, 9, 9, CREAM, width=3)
    s.shape(rrect_d(-10, -7, 50, 7, 4), GOLD)
    for x in (26, 42):
        s.shape(rrect_d(x - 5, 4, x + 5, 20, 3), GOLD, width=3)
    star(s, -32, -1, 5, WHITE, stroke=False)
    return s


def gold():
    s = Svg(150, 60, (0.5, 0))
    for i, (x, y) in enumerate(((-40, -14), (0, -18), (40, -14), (-20, -34), (20, -34), (0, -48))):
        s.ellipse(x, y, 22, 12, GOLD if i % 2 == 0 else shade_color(GOLD, 0.15), width=3)
        s.ellipse(x - 6, y - 3, 6, 3, WHITE, stroke=False, opacity=0.8)
    return s


# ---------------------------------------------------------------- diamonds and sockets

def gem_path(colour, r):
    """Each colour has its own shape, so that no child needs colour alone: round, square, star, drop, heart."""
    if colour == 'purple':
        return ellipse_d(0, 0, r, r)
    if colour == 'green':
        return rrect_d(-r * 0.85, -r * 0.85, r * 0.85, r * 0.85, r * 0.2)
    if colour == 'yellow':
        pts = []
        for i in range(10):
            a = -math.pi / 2 + i * math.pi / 5
            rr = r * 1.05 if i % 2 == 0 else r * 0.5
            pts.append((rr * math.cos(a), rr * math.sin(a)))
        return pts_d(pts)
    if colour == 'blue':
        return 'M0 %s C%s %s %s %s %s %s A%s %s 0 0 1 %s %s C%s %s %s %s 0 %sZ' % tuple(num(v) for v in (
            -r * 1.1, r * 0.5, -r * 0.5, r * 0.85, r * 0.05, r * 0.85, r * 0.3, r * 0.85, r * 0.85, -r * 0.85, r * 0.3,
            -r * 0.85, r * 0.05, -r * 0.5, -r * 0.5, -r * 1.1))
    # pink: a heart
    return 'M0 %s C%s %s %s %s 0 %s C%s %s %s %s 0 %sZ' % tuple(num(v) for v in (
        r * 0.9, -r * 1.5, -r * 0.1, -r * 0.6, -r * 1.2, -r * 0.35, r * 0.6, -r * 1.2, r * 1.5, -r * 0.1, r * 0.9))


def diamond(colour):
    s = Svg(100, 100)
    c = COLOURS[colour]
    s.shape(gem_path(colour, 40), c, width=4.5)
    s.shape(gem_path(colour, 22), shade_color(c, 0.35), stroke=False)
    s.ellipse(-12, -14, 9, 6, WHITE, stroke=False, opacity=0.9)
    s.ellipse(14, 12, 4, 4, WHITE, stroke=False, opacity=0.7)
    return s


def socket(colour):
    s = Svg(130, 130)
    c = COLOURS[colour]
    s.ellipse(0, 0, 60, 60, shade_color(c, 0.55), width=5)
    s.shape(gem_path(colour, 40), shade_color(c, -0.25), stroke=False, opacity=0.55)
    s.line(gem_path(colour, 40), c, 5)
    return s


# ---------------------------------------------------------------- the flower, its button, the cage

PETAL_R = 230


def flower(open_):
    s = Svg(640, 760, (0.5, 440 / 760))
    # stem and leaves down to the cavern floor (400 below the head)
    s.shape('M-16 40 C-26 160 10 280 -14 440 L14 440 C36 280 6 160 16 40Z', LEAF)
    for k in (-1, 1):
        s.shape(blob([(0, 300), (k * 90, 240), (k * 170, 270), (k * 90, 320)]), shade_color(LEAF, 0.15))
    petal_colours = [LAV, '#ffd0e6', '#fff0a8', '#bfe6ff', '#c9f2c9']
    spread = 1.0 if open_ else 0.7
    for i in range(5):
        a = -math.pi / 2 + i * 2 * math.pi / 5
        cx, cy = math.cos(a) * PETAL_R * 0.8 * spread, math.sin(a) * PETAL_R * 0.8 * spread
        rr = 140 if open_ else 120
        s.add('<g transform="translate(%s %s) rotate(%s)">' % (num(cx), num(cy), num(math.degrees(a) + 90)))
        s.shape(ellipse_d(0, 0, rr * 0.68, rr), petal_colours[i])
        s.shape(ellipse_d(0, rr * 0.15, rr * 0.3, rr * 0.55), shade_color(petal_colours[i], 0.25), stroke=False)
        s.add('</g>')
    if open_:
        s.ellipse(0, 0, 95, 95, YELLOW)
        for i in range(12):
            a = i * math.pi / 6
            s.ellipse(math.cos(a) * 72, math.sin(a) * 72, 9, 9, ORANGE, stroke=False)
    else:
        s.shape(blob([(-90, 40), (-100, -40), (-40, -120), (0, -140), (40, -120), (100, -40), (90, 40)]), '#8fd66a')
        for k in (-1, 0, 1):
            s.line('M%s 30 Q%s -40 %s -110' % (num(k * 50), num(k * 70), num(k * 20)), shade_color(LEAF, -0.2), 4)
        eyes(s, 0, -30, 26, 12)
        smile(s, 0, 4, 14)
    return s


def gate_button():
    s = Svg(130, 130)
    s.ellipse(0, 10, 58, 50, shade_color('#ff5a5a', -0.3))
    s.ellipse(0, 0, 56, 50, '#ff5a5a')
    s.ellipse(-16, -18, 16, 10, WHITE, stroke=False, opacity=0.6)
    star(s, 0, 2, 26, YELLOW)
    return s


def cage():
    s = Svg(480, 580, (0.5, 1))
    s.shape(rrect_d(-236, 4, 236, 54, 20), IRON)
    s.shape(rrect_d(-236, 530, 236, 570, 16), IRON)
    for i in range(9):
        x = -200 + i * 50
        s.shape(rrect_d(x - 8, 50, x + 8, 534, 7), shade_color(IRON, 0.15 if i % 2 else 0), width=3)
    for x in (-120, 0, 120):
        s.ellipse(x, 28, 10, 10, IRON_D, width=3)
    s.line('M0 4 L0 -60', IRON_D, 10)
    return s


def hint_bubble():
    s = Svg(170, 150)
    s.shape(ellipse_d(0, -6, 76, 62), WHITE)
    s.shape('M-18 50 L-34 74 L4 54Z', WHITE)
    for i in range(5):
        a = -math.pi / 2 + i * 2 * math.pi / 5
        s.ellipse(math.cos(a) * 26, -6 + math.sin(a) * 26, 16, 16, list(COLOURS.values())[i], width=3)
    s.ellipse(0, -6, 14, 14, '#ff5a5a', width=3)
    return s


# ---------------------------------------------------------------- the forge

def stove():
    s = Svg(240, 220, (0.5, 0))
    shadow(s, 0, -3, 116, 12)
    s.shape(rrect_d(-108, -150, 108, -4, 18), '#a25c45')
    for row in range(3):
        for col in range(4):
            x = -80 + col * 54 + (27 if row % 2 else 0)
            if x > 90:
                continue
            s.shape(rrect_d(x - 22, -140 + row * 44, x + 22, -108 + row * 44, 6), shade_color('#a25c45', 0.12), width=2.5)
    s.shape('M-52 -4 L-52 -66 Q0 -110 52 -66 L52 -4Z', '#3a2418')
    s.shape(rrect_d(-118, -160, 118, -140, 8), IRON)
    return s


def flame(scale=1.0):
    s = Svg(120 * scale, 150 * scale, (0.5, 0.1))
    k = scale
    s.shape(blob([(-40 * k, 0), (-46 * k, -50 * k), (-18 * k, -90 * k), (-10 * k, -60 * k), (0, -126 * k), (18 * k, -70 * k), (30 * k, -96 * k), (46 * k, -46 * k), (40 * k, 0)]), ORANGE)
    s.shape(blob([(-22 * k, 0), (-26 * k, -36 * k), (0, -76 * k), (26 * k, -36 * k), (22 * k, 0)]), YELLOW, stroke=False)
    s.ellipse(0, -12 * k, 12 * k, 14 * k, CREAM, stroke=False)
    return s


def ore(hot):
    s = Svg(110, 90, (0.5, 0))
    body = blob([(-46, -4), (-50, -36), (-24, -70), (12, -78), (44, -52), (50, -12), (30, -2)])
    if hot:
        s.shape(body, '#ff7a2e')
        for x, y in ((-18, -40), (14, -52), (22, -22)):
            s.ellipse(x, y, 10, 7, YELLOW, stroke=False)
    else:
        s.shape(body, '#7d7480')
        for x, y in ((-18, -40), (14, -52), (22, -22)):
            s.ellipse(x, y, 9, 6, '#b6a9a0', stroke=False)
    return s


def anvil():
    s = Svg(230, 120, (0.5, 1))
    s.shape('M-100 0 L90 0 Q120 0 112 20 L70 30 L40 34 L40 60 L70 98 L80 116 L-80 116 L-70 98 L-40 60 L-40 34 L-86 30 Q-112 20 -100 0Z', IRON)
    s.shape(rrect_d(-96, 2, 86, 12, 4), shade_color(IRON, 0.3), stroke=False)
    return s


def tool(kind):
    if kind == 'spear':
        s = Svg(220, 60)
        s.shape(rrect_d(-100, -6, 60, 6, 5), WOOD)
        s.shape('M56 -18 L104 0 L56 18 L66 0Z', IRON)
        s.ellipse(-70, 0, 10, 12, PINK, width=3)
        return s
    s = Svg(170, 90)
    s.shape(rrect_d(-78, -7, 50, 7, 6), WOOD)
    if kind == 'hammer':
        s.shape(rrect_d(32, -36, 76, 36, 10), IRON)
        s.shape(rrect_d(38, -30, 48, 30, 4), shade_color(IRON, 0.3), stroke=False)
    else:
        s.shape('M40 -40 Q70 -30 86 -4 Q70 -18 52 -20 L52 20 Q70 18 86 4 Q70 30 40 40Z', IRON)
    s.ellipse(-66, 0, 8, 10, YELLOW, width=3)
    return s


def tool_rack():
    s = Svg(340, 150)
    s.shape(rrect_d(-160, -60, 160, 60, 18), WOOD)
    for y in (-24, 24):
        s.line('M-150 %s L150 %s' % (y, y), WOOD_D, 3)
    for x in (-100, 0, 100):
        s.ellipse(x, -36, 12, 12, IRON, width=3)
    return s


def fireplace():
    s = Svg(190, 90, (0.5, 0))
    shadow(s, 0, -3, 90, 10)
    s.shape(rrect_d(-66, -34, 66, -14, 9), WOOD, width=3.5)
    s.add('<g transform="rotate(-14)">')
    s.shape(rrect_d(-60, -40, 60, -22, 9), shade_color(WOOD, 0.1), width=3.5)
    s.add('</g>')
    for i in range(7):
        x = -84 + i * 28
        s.ellipse(x, -12, 16, 12, shade_color(ROCK, 0.1 if i % 2 else -0.05), width=3.5)
    return s


def barbecue():
    s = Svg(230, 130, (0.5, 110 / 130))
    for x in (-80, 80):
        s.shape(rrect_d(x - 6, 4, x + 6, 110, 4), IRON_D, width=3)
    s.shape(rrect_d(-100, -10, 100, 8, 6), IRON)
    for i in range(7):
        x = -84 + i * 28
        s.line('M%s -18 L%s 4' % (x, x), IRON_D, 4)
    s.ellipse(0, 60, 44, 18, '#3a2418', width=3)
    for x in (-24, 0, 24):
        s.ellipse(x, 56, 10, 6, ORANGE, stroke=False)
    return s


def sleepy_dragon():
    s = Svg(280, 260, (0.5, 0))
    shadow(s, 0, -4, 110, 14)
    dragon(s, '#ff9a6a', CREAM, 'stars', scale=0.95, sitting=True, face=(0.4, 0.2))
    return s


# ---------------------------------------------------------------- armature and templates

def dragon_armature():
    def k(t, **v):
        d = {'time': t}
        d.update(v)
        d['ease'] = 'inOut'
        return d
    return {
        'name': 'mine_dragon',
        'armatures': [{
            'name': 'Armature',
            'bones': [{'name': 'root'}, {'name': 'body', 'parent': 'root'}],
            'slots': [{'name': 'body', 'bone': 'body', 'displays': [{'sprite': 'mine/sleepy_dragon'}]}],
            'animations': [{
                'name': 'hd', 'duration': 1.6, 'playTimes': 1,
                'bones': [{
                    'bone': 'body',
                    'translate': [k(0, x=0, y=0), k(0.5, x=0, y=14), k(0.9, x=0, y=0), k(1.6, x=0, y=0)],
                    'rotation': [k(0, rotation=0), k(0.5, rotation=-5), k(0.9, rotation=4), k(1.3, rotation=0), k(1.6, rotation=0)],
                    'scale': [k(0, x=1, y=1), k(0.5, x=0.95, y=1.08), k(0.9, x=1.06, y=0.94), k(1.2, x=1, y=1), k(1.6, x=1, y=1)],
                }],
            }],
        }],
    }


def tool_template(name, kind, size):
    return {
        'name': name,
        'components': [
            {'$type': 'MineItem', 'canMove': True, 'SlidMoveCam': False, 'hitTitles': [kind]},
            {'$type': 'HitSth'},
            {'$type': 'DragMoveCam'},
            {'$type': 'BoxCollider', '_size': [size[0], size[1], 0.4]},
            {'$type': 'SpriteRenderer', '_sprite': 'mine/' + kind_sprite(kind), '_sortingOrder': 5},
        ],
    }


def kind_sprite(kind):
    return {'hammer': 'hammer', 'pickaxe': 'pickaxe', 'spear': 'spear'}[kind]


def effect_template(name, spr, seconds, grow):
    return {
        'name': name,
        'components': [
            {'$type': 'Effect', 'delayTime': seconds},
            {'$type': 'SpriteRenderer', '_sprite': spr, '_sortingOrder': 20},
            {'$type': 'TweenAnimation', 'Kind': 'Scale', 'EndValue': [grow, grow, 1], 'Duration': seconds, 'Ease': 'OutQuad', 'IsFrom': True, 'AutoKill': False},
        ],
    }


def main():
    for i in range(4):
        sprite('wall_%d' % i, wall(i), 'the rock wall across the passage, %s' % ('whole' if i == 0 else 'cracked, stage %d of 3' % i))
    sprite('passage', passage(), 'the rubble left on both sides of the opened passage')
    sprite('chest_closed', chest(False), 'a closed wooden chest with golden bands')
    sprite('chest_open', chest(True), 'the chest opened, its lid up and gold shining inside')
    sprite('padlock', padlock(), 'the golden padlock on the locked chest')
    sprite('key', key(), 'the golden key of the locked chest')
    sprite('gold', gold(), 'a little heap of gold coins')
    for c in COLOURS:
        sprite('diamond_' + c, diamond(c), 'the %s diamond, shaped so it can be told apart without its colour' % c)
        sprite('socket_' + c, socket(c), 'the flower socket for the %s diamond, showing its shape' % c)
    sprite('flower_closed', flower(False), 'the big cavern flower, shut, its bud smiling; the head at the pivot')
    sprite('flower_open', flower(True), 'the big cavern flower, opened wide round its yellow heart')
    sprite('gate_button', gate_button(), 'the round red button in the open flower that lifts the cage')
    sprite('cage', cage(), 'the iron cage, hanging from its top beam at the pivot')
    sprite('hint_bubble', hint_bubble(), 'the cage hint: five diamonds round the red button')
    sprite('stove', stove(), 'the brick stove of the forge with its iron top plate')
    sprite('flame', flame(), 'a flame of the stove')
    sprite('fire_flame', flame(1.3), 'a flame of a fire place')
    sprite('ore_cold', ore(False), 'a lump of iron ore, cold')
    sprite('ore_hot', ore(True), 'the lump of iron ore glowing hot')
    sprite('anvil', anvil(), 'the anvil; its top face at the pivot')
    for t in ('hammer', 'pickaxe', 'spear'):
        sprite(t, tool(t), 'a forged %s' % t)
    sprite('tool_rack', tool_rack(), 'the wooden tool rack with its three pegs')
    sprite('fireplace', fireplace(), 'a fire place: logs in a ring of stones')
    sprite('barbecue', barbecue(), 'the barbecue rack over its embers; the grill top at the pivot')
    sprite('sleepy_dragon', sleepy_dragon(), 'the dragon dozing in the mine')
    write_json('armatures/mine/mine_dragon.json', dragon_armature(), 'The dragon dozing in the mine: "hd" is its stretch and yawn, played once.')
    for name, kind, size in (('Hammer', 'hammer', (1.5, 0.75)), ('Pickaxe', 'pickaxe', (1.5, 0.8)), ('Spear', 'spear', (2.0, 0.4))):
        write_json('scenes/templates/mine/%s.template.json' % name, tool_template(name, kind, size),
                   'A tool forged on the mine\'s anvil, carried like any loose thing; it hangs on the rack\'s %s hook.' % kind)
    write_json('scenes/templates/mine/Sparks.template.json', effect_template('Sparks', 'effects/egg_sparkle', 0.8, 0.3),
               'The sparkle of an opened chest or a forged tool; pooled, it puts itself away.')
    write_json('scenes/templates/mine/Puff.template.json', effect_template('Puff', 'effects/smoke', 0.8, 0.4),
               'The puff of an opened padlock; pooled, it puts itself away.')


if __name__ == '__main__':
    if check.wants_check():
        sys.exit(check.run('mine-art', os.path.abspath(__file__), OWNED))
    main()
