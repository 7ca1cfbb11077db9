"""Draws the garments (assets/sprites/yifu/<name>/<name>_<slot>.svg, one picture per garment slot),
their floor pictures (assets/sprites/nadeyifu/<name>.svg) and the clothes stand (sprites/yijia), and
writes the "DragedClothes" and "FloorClothes" templates, the stand's template and the dressed
authoring models (tools/clothes-art/models/ClothesModels.scene.json) from which the position tool
(tools/ClothesPositions) records "ClothesPosData". --check compares a fresh run with the committed
files instead. Every piece is drawn on the characters' shared body plan (tools/character-art/plan.py):
a sleeve hangs from the shoulder joint, a trouser leg from the hip, the body piece round the torso,
so one garment fits all thirteen characters.

Slots (the game's garment slots): 0 left arm, 1 body, 2 right arm, 3 left leg, 4 right leg, 5 tail.
"""
import json
import math
import os
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, os.path.join(HERE, '..'))
sys.path.insert(0, os.path.join(HERE, '..', 'character-art'))
from artkit import check  # noqa: E402
from artkit.paths import ENV, assets_out  # noqa: E402
from artkit.svg import write_text  # noqa: E402
from svgkit import Part, LINE, capsule, fmt  # noqa: E402
from plan import HIP, SHOULDER, HAND_OFFSET, BODY_PIVOT, TAIL_ROOT, BODY_PATH  # noqa: E402

# made here (relative to assets/)
OWNED = ['sprites/yifu', 'sprites/nadeyifu', 'sprites/yijia', 'scenes/DragedClothes.template.json',
         'scenes/FloorClothes.template.json', 'scenes/templates/clothes']
SPRITES = os.path.join(assets_out(), 'sprites')
SCENES = os.path.join(assets_out(), 'scenes')
MODELS = os.path.join(HERE, 'models')

WHITE = '#ffffff'

# The joints every slot hangs from (rig coordinates, SVG units, root at the feet centre, y up).
L_SHOULDER = (-SHOULDER[0], SHOULDER[1])
L_HAND = (L_SHOULDER[0] - HAND_OFFSET[0], L_SHOULDER[1] + HAND_OFFSET[1])
L_HIP = (-HIP[0], HIP[1])
SLOT_PARENT = {0: ('LArm', L_SHOULDER), 1: ('Body', BODY_PIVOT), 2: ('RArm', (SHOULDER[0], SHOULDER[1])),
               3: ('LLeg', L_HIP), 4: ('RLeg', (HIP[0], HIP[1])), 5: (None, (0, 0))}
SLOT_NAME = ['CLArm', 'CBody', 'CRArm', 'CLLeg', 'CRLeg', 'CTail']
SLOT_ORDER = [10, 8, 12, 4, 6, 2]   # the rigs' sorting orders of the six slots

# fixed boxes of the pieces (left-side parts; the right ones are mirrored)
SLEEVE_BOX = (-78, 22, -8, 132)
LEG_BOX = (-48, -10, 10, 66)
BODY_BOX = (-70, 10, 70, 138)
TAIL_BOX = (-80, -6, 120, 150)


def g(base, shade):
    return (base, shade)


def arm_point(t):
    """A point t of the way from the shoulder to the paw's centre."""
    sx, sy = L_SHOULDER
    hx, hy = L_HAND[0], L_HAND[1] + 6
    return (sx + (hx - sx) * t, sy + (hy - sy) * t)


def scaled_body(sx=1.08, sy=1.04, dy=0):
    """The torso outline of the plan, grown round its centre so a garment covers its outline."""
    out = []
    for tok in BODY_PATH.split():
        try:
            out.append(float(tok))
        except ValueError:
            out.append(tok)
    res, i, k = [], 0, 0
    while i < len(out):
        t = out[i]
        if isinstance(t, str):
            res.append(t)
            k = 0
            i += 1
            continue
        x, y = out[i], out[i + 1]
        res.append(f'{x * sx:.1f} {(y - BODY_PIVOT[1]) * sy + BODY_PIVOT[1] + dy:.1f}')
        i += 2
    return ' '.join(res)


SHIRT = scaled_body()


def clip(p, ident, d):
    cid = f'{p.ident}-{ident}'
    p.defs.append(f'<clipPath id="{cid}"><path d="{p.d(d)}"/></clipPath>')
    return f'clip-path="url(#{cid})"'


def rect_path(x0, y0, x1, y1):
    return f'M {x0} {y0} L {x1} {y0} L {x1} {y1} L {x0} {y1} Z'


# ---------------------------------------------------------------- piece painters
def sleeve(p, fill, t=0.5, cuff=None, r0=19, r1=16.5, stripes=None, puff=False):
    a = L_SHOULDER
    b = arm_point(t)
    if puff:
        p.ellipse(a[0] - 6, a[1] - 12, 26, 22, fill, rot=-20)
        if cuff:
            p.ellipse(a[0] - 12, a[1] - 30, 19, 7, cuff, rot=-20)
        return
    d = capsule(a, r0, b, r1)
    p.path(d, fill)
    if stripes:
        cp = clip(p, 'sl', d)
        for k in range(1, 6):
            q = arm_point(t * k / 6)
            p.path(f'M {q[0] - 30} {q[1] - 9} L {q[0] + 30} {q[1] + 9}', stroke=stripes, sw=6, extra=cp)
        p.path(d)
    if cuff:
        c0 = arm_point(max(t - 0.05, 0.05))
        p.path(capsule(c0, r1 + 0.5, b, r1 + 0.5), cuff)


def trouser(p, fill, y_end=22, cuff=None, r0=16, r1=14.5, stripes=None):
    a = (L_HIP[0], L_HIP[1] + 12)
    b = (L_HIP[0] - 1, y_end)
    d = capsule(a, r0, b, r1)
    p.path(d, fill)
    if stripes:
        cp = clip(p, 'tr', d)
        for y in range(int(y_end) + 6, 66, 12):
            p.path(f'M -45 {y} L 5 {y}', stroke=stripes, sw=5, extra=cp)
        p.path(d)
    if cuff:
        p.path(capsule((b[0], b[1] + 7), r1 + 1, b, r1 + 1), cuff)


def boot(p, fill, top=36):
    fx = L_HIP[0] - 4
    d = (f'M {fx - 14} {top} L {fx + 14} {top} L {fx + 15} 16 C {fx + 16} 4 {fx + 8} -2 {fx - 4} -2 '
         f'C {fx - 20} -2 {fx - 27} 2 {fx - 27} 9 C {fx - 27} 15 {fx - 20} 18 {fx - 14} 18 Z')
    p.path(d, fill)
    p.path(f'M {fx - 15} {top - 5} L {fx + 15} {top - 5}', stroke=LINE, sw=3)


def torso(p, fill, stroke=True):
    p.path(SHIRT, fill)


def torso_band(p, fill, y0, y1, ident):
    cp = clip(p, ident, SHIRT)
    p.path(rect_path(-80, y0, 80, y1), fill, stroke=None, extra=cp)


def outline_torso(p):
    p.path(SHIRT)


def neckline(p, fill, depth=16, w=18):
    top = 132
    p.path(f'M {-w} {top} Q 0 {top - depth * 2} {w} {top} Z', fill, sw=3.5)


def button(p, x, y, col, r=4.5):
    p.circle(x, y, r, col, sw=2.5)


def star(p, cx, cy, r, col, rot=0, sw=2.5):
    pts = []
    for k in range(10):
        a = math.radians(rot + 90 + k * 36)
        rr = r if k % 2 == 0 else r * 0.45
        pts.append((cx + rr * math.cos(a), cy + rr * math.sin(a)))
    d = 'M ' + ' L '.join(f'{x:.1f} {y:.1f}' for x, y in pts) + ' Z'
    p.path(d, col, sw=sw)


# ---------------------------------------------------------------- the garments
# Each garment: name -> {slot: painter(p)}; the right-side pieces are the left ones mirrored.
def bib():
    def body(p):
        d = ('M -30 128 C -32 112 -40 100 -40 84 C -40 60 -24 44 0 44 C 24 44 40 60 40 84 '
             'C 40 100 32 112 30 128 C 18 120 -18 120 -30 128 Z')
        p.path(d, g('#fffdf6', '#efe6d6'))
        p.path('M -30 128 C -18 120 18 120 30 128', stroke='#ff8fa6', sw=6)
        p.path('M -33 86 C -33 64 -20 52 0 52 C 20 52 33 64 33 86', stroke='#ff8fa6', sw=3, extra='stroke-dasharray="6 6"')
        # a cherry pair
        p.path('M -8 76 Q -2 92 6 98 Q 8 88 14 80', stroke='#5f9a3a', sw=3.5)
        p.ellipse(8, 100, 8, 5, g('#7cc35a', '#5f9a3a'), rot=25, sw=2.5)
        p.circle(-9, 72, 9, g('#ff5a6e', '#d93b52'), sw=3)
        p.circle(15, 75, 9, g('#ff5a6e', '#d93b52'), sw=3)
        p.circle(-12, 75, 2.5, WHITE, stroke=None)
        p.circle(12, 78, 2.5, WHITE, stroke=None)
    return {1: body}


def cape():
    def body(p):
        # the cape hangs from the shoulders and flares out behind the arms on both sides
        for s in (-1, 1):
            d = (f'M {s * 20} 130 C {s * 52} 128 {s * 60} 100 {s * 64} 60 C {s * 66} 40 {s * 68} 24 {s * 70} 14 '
                 f'C {s * 58} 18 {s * 52} 16 {s * 46} 22 C {s * 50} 60 {s * 44} 100 {s * 26} 118 Z')
            p.path(d, g('#ff5a4e', '#d93d36'))
            p.path(f'M {s * 50} 96 C {s * 54} 70 {s * 56} 44 {s * 60} 22', stroke='#b8302c', sw=3)
        p.path('M -26 124 C -14 116 14 116 26 124 C 18 134 -18 134 -26 124 Z', g('#ffd34e', '#e8b52e'), sw=3.5)
        star(p, 0, 121, 9, g('#fff4b0', '#ffd34e'), sw=2.5)
    return {1: body}


def tutu():
    def body(p):
        # a frilly skirt round the hips, a satin band at the waist
        d = ('M -42 60 C -62 52 -74 38 -70 26 C -60 30 -52 22 -44 28 C -40 18 -28 16 -22 24 C -16 14 -4 14 0 22 '
             'C 4 14 16 14 22 24 C 28 16 40 18 44 28 C 52 22 60 30 70 26 C 74 38 62 52 42 60 Z')
        p.path(d, g('#ffc2dc', '#f59ac0'))
        for x in (-48, -24, 0, 24, 48):
            p.path(f'M {x * 0.8} 58 Q {x} 40 {x * 1.15} 26', stroke='#ea86b0', sw=2.5)
        p.path('M -44 66 C -20 58 20 58 44 66 L 42 54 C 20 48 -20 48 -42 54 Z', g('#ff8fbf', '#e46a9e'), sw=3.5)
        p.circle(0, 60, 6, g('#fff4b0', '#ffd34e'), sw=2.5)
    return {1: body}


def outfit(shirt, shirt_s, trousers, trousers_s, sleeve_t=0.5, trouser_end=22, body_extra=None,
           sleeve_cuff=None, trouser_cuff=None, sleeve_stripes=None, trouser_stripes=None, band=None,
           legs=None, arms=None):
    def body(p):
        torso(p, g(shirt, shirt_s))
        if band:
            torso_band(p, g(trousers, trousers_s), 10, band, 'band')
        if body_extra:
            body_extra(p)
        outline_torso(p)

    def arm(p):
        if arms:
            arms(p)
        else:
            sleeve(p, g(shirt, shirt_s), sleeve_t, sleeve_cuff, stripes=sleeve_stripes)

    def leg(p):
        if legs:
            legs(p)
        else:
            trouser(p, g(trousers, trousers_s), trouser_end, trouser_cuff, stripes=trouser_stripes)
    return {0: arm, 1: body, 2: arm, 3: leg, 4: leg}


def sailor():
    def extra(p):
        p.path('M -38 132 L -22 96 L 0 118 L 22 96 L 38 132 Z', g('#3f7fd9', '#2f62b4'), sw=3.5)
        p.path('M -30 128 L -20 104 L 0 122 L 20 104 L 30 128', stroke=WHITE, sw=3)
        p.path('M -10 104 L 0 92 L 10 104 L 4 104 L 8 86 L 0 92 L -8 86 L -4 104 Z', g('#ff5a4e', '#d93d36'), sw=3)
        p.path('M -44 44 C -20 38 20 38 44 44', stroke='#3f7fd9', sw=5)
    return outfit('#fdfdff', '#dfe6f4', '#3f7fd9', '#2f62b4', sleeve_t=0.42, trouser_end=32,
                  body_extra=extra, sleeve_cuff=g('#3f7fd9', '#2f62b4'), band=36)


def pajamas():
    def extra(p):
        for x, y, r in [(-24, 100, 8), (20, 76, 7), (-14, 56, 6), (28, 108, 6), (4, 96, 5)]:
            star(p, x, y, r, g('#fff4b0', '#ffd34e'), rot=x)
        for y in (112, 90, 68):
            button(p, 0, y, g('#ffffff', '#e6e0f4'))
    return outfit('#b9a6f0', '#9a86da', '#b9a6f0', '#9a86da', sleeve_t=0.82, trouser_end=20, body_extra=extra,
                  sleeve_cuff=g('#ffffff', '#e6e0f4'), trouser_cuff=g('#ffffff', '#e6e0f4'),
                  trouser_stripes='#a693e2')


def raincoat():
    def extra(p):
        p.path('M 0 128 L 0 30', stroke='#c99a16', sw=3)
        for y in (112, 88, 64, 42):
            p.path(f'M -8 {y} L 8 {y}', stroke=LINE, sw=5)
        p.path('M -40 60 L -16 60 L -16 46 L -40 46 Z', g('#ffe37a', '#f5c73a'), sw=3)
        p.path('M 16 60 L 40 60 L 40 46 L 16 46 Z', g('#ffe37a', '#f5c73a'), sw=3)

    def legs(p):
        boot(p, g('#ff6f61', '#e04f44'))
    return outfit('#ffd43a', '#f0b51e', '#ff6f61', '#e04f44', sleeve_t=0.8, body_extra=extra,
                  sleeve_cuff=g('#ffe37a', '#f5c73a'), legs=legs)


def overalls():
    def extra(p):
        d = 'M -30 84 L -30 104 L 30 104 L 30 84 Z'
        p.path('M -46 30 C -46 60 -36 84 -30 84 L 30 84 C 36 84 46 60 46 30 C 30 20 -30 20 -46 30 Z',
               g('#4a8fe0', '#356fc0'), sw=3.5)
        p.path(d, g('#4a8fe0', '#356fc0'), sw=3.5)
        p.path('M -28 104 L -40 130', stroke='#356fc0', sw=9)
        p.path('M 28 104 L 40 130', stroke='#356fc0', sw=9)
        button(p, -24, 98, g('#ffd34e', '#e8b52e'))
        button(p, 24, 98, g('#ffd34e', '#e8b52e'))
        p.path('M -12 96 L 12 96 L 12 86 L -12 86 Z', g('#6aa8f0', '#4a8fe0'), sw=3)
    return outfit('#ffffff', '#e8e8ee', '#4a8fe0', '#356fc0', sleeve_t=0.45, trouser_end=22, body_extra=extra,
                  sleeve_stripes='#ff6f61', trouser_cuff=g('#6aa8f0', '#4a8fe0'))


def sweater():
    def extra(p):
        for y in (116, 100, 84):
            p.path(f'M -44 {y} L -36 {y + 6} L -28 {y} L -20 {y + 6} L -12 {y} L -4 {y + 6} L 4 {y} L 12 {y + 6} '
                   f'L 20 {y} L 28 {y + 6} L 36 {y} L 44 {y + 6}', stroke='#fff1d6', sw=3.5)
        p.path('M -46 40 C -20 32 20 32 46 40', stroke='#c8433d', sw=7)
    return outfit('#e9564d', '#cc3f38', '#7a5a44', '#5e4332', sleeve_t=0.82, trouser_end=20, body_extra=extra,
                  sleeve_cuff=g('#c8433d', '#b03530'), trouser_cuff=g('#5e4332', '#4a3427'), band=34)


def sports():
    def extra(p):
        p.path('M -14 116 L -8 116 L -8 80 L -14 80 Z', WHITE, stroke=None)
        p.path('M 2 116 L 16 116 L 16 108 L 8 108 L 8 100 L 16 100 L 16 80 L 2 80 L 2 88 L 10 88 L 10 96 L 2 96 Z',
               WHITE, stroke=None)

    def legs(p):
        trouser(p, g('#2f8f6a', '#23735a'), 32)
        p.path(capsule((L_HIP[0] - 1, 26), 12.5, (L_HIP[0] - 1, 16), 12), g('#ffffff', '#e6e6ee'))
        p.path(f'M {L_HIP[0] - 13} 24 L {L_HIP[0] + 11} 24', stroke='#ff9a3c', sw=3)
    return outfit('#ff9a3c', '#ef7f22', '#2f8f6a', '#23735a', sleeve_t=0.42, body_extra=extra,
                  sleeve_cuff=g('#ffffff', '#e6e6ee'), legs=legs, band=34)


def dragon():
    green, shade = '#6cc96a', '#4ea84e'
    belly = ('#ffe38a', '#f5c85a')

    def body(p):
        torso(p, g(green, shade))
        cp = clip(p, 'belly', SHIRT)
        p.ellipse(0, 68, 30, 40, g(*belly), extra=cp, sw=3.5)
        for y in (92, 76, 60, 44):
            p.path(f'M -24 {y} Q 0 {y - 8} 24 {y}', stroke='#e0a93c', sw=3, extra=cp)
        outline_torso(p)
        for x, y in [(-40, 124), (40, 124)]:
            p.path(f'M {x - 8} {y} L {x} {y + 14} L {x + 8} {y} Z', g('#ffb54f', '#f0972a'), sw=3)

    def arm(p):
        sleeve(p, g(green, shade), 0.8)
        c = arm_point(0.86)
        for dx in (-9, 0, 9):
            p.path(f'M {c[0] + dx - 4} {c[1] - 2} L {c[0] + dx} {c[1] - 14} L {c[0] + dx + 4} {c[1] - 2} Z', WHITE, sw=2.5)

    def leg(p):
        trouser(p, g(green, shade), 20)
        for dx in (-10, 0, 10):
            x = L_HIP[0] - 1 + dx
            p.path(f'M {x - 4} 12 L {x} 2 L {x + 4} 12 Z', WHITE, sw=2.5)

    def tail(p):
        x0, y0 = TAIL_ROOT
        d = (f'M {x0 - 6} {y0 + 18} C {x0 + 30} {y0 + 22} {x0 + 56} {y0 + 6} {x0 + 64} {y0 - 20} '
             f'C {x0 + 68} {y0 - 34} {x0 + 78} {y0 - 40} {x0 + 84} {y0 - 30} '
             f'C {x0 + 80} {y0 - 20} {x0 + 70} {y0 - 6} {x0 + 58} {y0 + 8} '
             f'C {x0 + 40} {y0 + 28} {x0 + 14} {y0 + 30} {x0 - 6} {y0 - 8} Z')
        for k, (sx, sy) in enumerate([(x0 + 22, y0 + 24), (x0 + 44, y0 + 14), (x0 + 60, y0 - 4)]):
            s = 11 - k * 2
            p.path(f'M {sx - s} {sy} L {sx} {sy + s * 1.5} L {sx + s} {sy - 2} Z', g('#ffb54f', '#f0972a'), sw=3)
        p.path(d, g(green, shade))
        p.path(f'M {x0 + 84} {y0 - 30} L {x0 + 96} {y0 - 44} L {x0 + 78} {y0 - 40} Z', g('#ffb54f', '#f0972a'), sw=3)
    return {0: arm, 1: body, 2: arm, 3: leg, 4: leg, 5: tail}


def knight():
    steel, steel_s = '#d6dde8', '#a9b4c6'

    def body(p):
        torso(p, g(steel, steel_s))
        cp = clip(p, 'tabard', SHIRT)
        p.path('M -26 136 L 26 136 L 26 20 L -26 20 Z', g('#3f7fd9', '#2f62b4'), stroke=None, extra=cp)
        p.path('M -26 136 L -26 20 M 26 136 L 26 20', stroke=LINE, sw=3, extra=cp)
        p.path('M -14 104 L 14 104 L 14 82 C 14 70 6 64 0 60 C -6 64 -14 70 -14 82 Z', g('#ffd34e', '#e8b52e'), sw=3)
        p.path('M 0 100 L 0 66 M -9 88 L 9 88', stroke='#d93d36', sw=4)
        torso_band(p, g('#8a5a3a', '#6e4630'), 34, 44, 'belt')
        outline_torso(p)
        button(p, 0, 39, g('#ffd34e', '#e8b52e'), 5)

    def arm(p):
        sleeve(p, g(steel, steel_s), 0.8, cuff=g('#bfc8d6', '#97a3b8'))
        a = L_SHOULDER
        p.ellipse(a[0] - 4, a[1] - 4, 24, 18, g(steel, steel_s), rot=-25)
        p.path(f'M {a[0] - 22} {a[1] - 6} Q {a[0] - 4} {a[1] - 18} {a[0] + 14} {a[1] - 4}', stroke=steel_s, sw=3)

    def leg(p):
        trouser(p, g(steel, steel_s), 20, cuff=g('#bfc8d6', '#97a3b8'))
        p.ellipse(L_HIP[0] - 1, 36, 12, 8, g('#bfc8d6', '#97a3b8'), sw=3)

    def tail(p):
        # the red cloak behind the knight
        d = 'M -40 128 C -20 136 20 136 40 128 C 52 90 60 50 66 8 C 30 0 -30 0 -66 8 C -60 50 -52 90 -40 128 Z'
        p.path(d, g('#ff5a4e', '#d93d36'))
        p.path('M -50 60 C -54 40 -56 24 -58 10 M 50 60 C 54 40 56 24 58 10', stroke='#b8302c', sw=3)
    return {0: arm, 1: body, 2: arm, 3: leg, 4: leg, 5: tail}


def princess():
    pink, pink_s = '#ff9ccb', '#f27aae'

    def body(p):
        skirt = 'M -34 70 C -50 50 -64 30 -72 6 C -30 -4 30 -4 72 6 C 64 30 50 50 34 70 Z'
        p.path(skirt, g(pink, pink_s))
        for x in (-40, -14, 14, 40):
            p.path(f'M {x * 0.45} 66 Q {x * 0.9} 40 {x * 1.1} 4', stroke=pink_s, sw=3)
        p.path('M -72 6 C -30 -4 30 -4 72 6', stroke=WHITE, sw=4)
        cp = clip(p, 'bod', SHIRT)
        p.path(SHIRT, g(pink, pink_s))
        p.path('M -60 136 L 60 136 L 60 60 L -60 60 Z', g('#ffc6e0', '#ff9ccb'), stroke=None, extra=cp)
        outline_torso(p)
        p.path('M -36 70 C -12 62 12 62 36 70', stroke='#ffffff', sw=5)
        for y in (116, 100, 84):
            p.circle(0, y, 4, g('#ffffff', '#e8e8f4'), sw=2.5)
        star(p, 0, 128, 8, g('#fff4b0', '#ffd34e'), sw=2.5)

    def arm(p):
        sleeve(p, g('#ffc6e0', '#ff9ccb'), 0.3, cuff=g('#ffffff', '#e8e8f4'), puff=True)
        c = arm_point(0.62)
        p.path(capsule(arm_point(0.4), 14.5, c, 14), g('#ffffff', '#ece8f4'))

    def leg(p):
        fx = L_HIP[0] - 4
        p.path(capsule((L_HIP[0], 40), 13.5, (L_HIP[0] - 1, 20), 13), g('#ffffff', '#ece8f4'))
        p.ellipse(fx, 10, 18, 10, g('#ff77b0', '#e45a94'), sw=3.5)
        p.circle(fx + 6, 16, 4, g('#fff4b0', '#ffd34e'), sw=2.5)

    def tail(p):
        # a big bow on the back of the gown and its ribbons
        for s in (-1, 1):
            p.path(f'M 0 56 C {s * 30} 84 {s * 70} 80 {s * 66} 56 C {s * 62} 36 {s * 30} 36 0 56 Z', g(pink, pink_s))
            p.path(f'M {s * 6} 52 C {s * 18} 30 {s * 30} 14 {s * 46} 2 L {s * 34} -4 C {s * 22} 10 {s * 10} 26 {s * 2} 48 Z',
                   g('#ff77b0', '#e45a94'), sw=3.5)
        p.circle(0, 56, 10, g('#ff77b0', '#e45a94'), sw=3.5)
    return {0: arm, 1: body, 2: arm, 3: leg, 4: leg, 5: tail}


GARMENTS = {
    'bib': bib, 'cape': cape, 'tutu': tutu,
    'sailor': sailor, 'pajamas': pajamas, 'raincoat': raincoat, 'overalls': overalls, 'sweater': sweater,
    'sports': sports,
    'dragon': dragon, 'knight': knight, 'princess': princess,
}

BOXES = {0: SLEEVE_BOX, 1: BODY_BOX, 2: SLEEVE_BOX, 3: LEG_BOX, 4: LEG_BOX, 5: TAIL_BOX}


def piece(name, slot, fn):
    """One garment picture, pivot at its box centre; returns the part and the slot's local position."""
    box = BOXES[slot]
    cx, cy = (box[0] + box[2]) / 2, (box[1] + box[3]) / 2
    mirror = slot in (2, 4)
    p = Part(f'{name}-{slot}', box, (cx, cy), mirror)
    fn(p)
    parent, joint = SLOT_PARENT[slot]
    px = -cx if mirror else cx
    local = ((px - joint[0]) / 100, (cy - joint[1]) / 100)
    return p, local


def inner_of(svg_text):
    body = svg_text[svg_text.index('>', svg_text.index('<svg')) + 1: svg_text.rindex('</svg>')]
    return '\n'.join(l for l in body.split('\n') if not l.startswith('<!--'))


def cape_back(p):
    """The cape's back panel, hidden behind the wearer but seen when the cape lies on the floor."""
    d = 'M -22 132 C -10 138 10 138 22 132 C 44 100 58 60 66 16 C 30 6 -30 6 -66 16 C -58 60 -44 100 -22 132 Z'
    p.path(d, g('#ff5a4e', '#d93d36'))
    p.path('M -30 100 C -40 70 -46 44 -50 20 M 30 100 C 40 70 46 44 50 20 M 0 120 L 0 12', stroke='#b8302c', sw=3)


# what only shows when a garment lies on the floor
FLOOR_BACK = {'cape': cape_back}


def floor_picture(name, parts):
    """The garment laid on the floor: its pieces as worn, on no one (a one-picture garment bigger, so
    it is as easy to touch); pivot at the bottom centre."""
    if len(parts) == 1:
        scale = 0.8
        x0, y0, x1, y1 = -74, -4, 74, 146
    else:
        scale = 0.62
        x0, y0, x1, y1 = -80, -12, 130, 152
        if not any(s == 5 for s, _, _ in parts):
            x1 = 80
    w, h = (x1 - x0) * scale, (y1 - y0) * scale
    order = sorted(parts, key=lambda t: SLOT_ORDER[t[0]])
    if name in FLOOR_BACK:
        back = Part(f'{name}-floor-back', BODY_BOX, (0, 0))
        FLOOR_BACK[name](back)
        order = [(-1, back, None)] + order
    els = []
    for slot, p, _ in order:
        b = p.box
        els.append(f'<g transform="translate({fmt(b[0] - x0)} {fmt(y1 - b[3])})">{p.inner()}</g>')
    shadow = (f'<ellipse cx="{fmt(-x0)}" cy="{fmt(y1 - 2)}" rx="62" ry="9" fill="#5b3a29" opacity="0.22"/>')
    svg = (f'<svg xmlns="http://www.w3.org/2000/svg" width="{fmt(w)}" height="{fmt(h)}" viewBox="0 0 {fmt(x1 - x0)} {fmt(y1 - y0)}" '
           f'data-pivot="{-x0 / (x1 - x0):.4f} {(-y0) / (y1 - y0):.4f}">\n<!-- {name}: the garment lying on the floor or carried in a hand -->\n'
           + shadow + '\n' + '\n'.join(els) + '\n</svg>\n')
    return svg, (w / 100, h / 100)


def stand_picture():
    """The clothes stand: a wooden dressing doll on the body plan (so every garment fits it) on a round foot."""
    wood, wood_s = '#e5b07a', '#c98d55'
    p = Part('clothes-stand', (-92, -18, 92, 208), (0, 0))
    p.ellipse(0, -2, 70, 13, g('#b5784a', '#93613a'))
    p.path('M -6 0 L -6 30 L 6 30 L 6 0 Z', g('#b5784a', '#93613a'))
    for s in (-1, 1):
        hx = s * L_HIP[0]
        p.path(capsule((hx, 50), 12, (hx, 12), 10), g(wood, wood_s))
        p.ellipse(hx - s * 3, 9, 15, 8, g(wood, wood_s))
    for s in (-1, 1):
        a = (s * L_SHOULDER[0], L_SHOULDER[1])
        h = (s * L_HAND[0], L_HAND[1] + 6)
        p.path(capsule(a, 13, h, 11), g(wood, wood_s))
        p.circle(h[0], h[1] - 4, 13, g(wood, wood_s))
    p.path(BODY_PATH, g(wood, wood_s))
    p.path('M 0 118 L 0 134', stroke=LINE, sw=14)
    p.path('M 0 118 L 0 134', stroke=wood_s, sw=7)
    p.circle(0, 162, 30, g(wood, wood_s))
    p.ellipse(-9, 172, 8, 5, '#fbe3c4', stroke=None, extra='opacity="0.7"')
    p.path('M -32 196 Q 0 214 32 196', stroke='#b5784a', sw=6)
    p.path('M 0 192 L 0 204', stroke='#b5784a', sw=5)
    return p


def write(path, text):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    write_text(path, text)


def R(v):
    return [round(x, 4) for x in v]


def slot_tree(pictures=None, positions=None, body_collider=False, with_title=False):
    """The slot parents of the body plan (world units) with the six slots under them."""
    def slot(s):
        o = {"name": SLOT_NAME[s], "components": [{"$type": "SpriteRenderer", "_sortingOrder": SLOT_ORDER[s]}]}
        if positions:
            o["position"] = R([positions[s][0], positions[s][1], 0])
        if pictures and s in pictures:
            o["components"][0]["_sprite"] = pictures[s]
        return o
    body = {"name": "Body", "position": R([BODY_PIVOT[0] / 100, BODY_PIVOT[1] / 100, 0]), "children": [slot(1)]}
    if body_collider:
        body["layer"] = "Ignore Raycast"
        body["components"] = [{"$type": "BoxCollider", "_size": [0.9, 0.9, 30]}]
        if with_title:
            body["components"].append({"$type": "MyTitle", "Mytitle": "yijia"})
    tail = slot(5)
    if not positions:
        tail["position"] = R([TAIL_ROOT[0] / 100, TAIL_ROOT[1] / 100, 0])
    return [
        tail,
        {"name": "LLeg", "position": R([L_HIP[0] / 100, L_HIP[1] / 100, 0]), "children": [slot(3)]},
        {"name": "RLeg", "position": R([-L_HIP[0] / 100, L_HIP[1] / 100, 0]), "children": [slot(4)]},
        body,
        {"name": "LArm", "position": R([L_SHOULDER[0] / 100, L_SHOULDER[1] / 100, 0]), "children": [slot(0)]},
        {"name": "RArm", "position": R([-L_SHOULDER[0] / 100, L_SHOULDER[1] / 100, 0]), "children": [slot(2)]},
    ]


def main():
    models = []
    floor_sizes = {}
    for name, make in GARMENTS.items():
        painters = make()
        parts = []
        positions = {s: (0.0, 0.0) for s in range(6)}
        pictures = {}
        for slot, fn in sorted(painters.items()):
            p, local = piece(name, slot, fn)
            write(os.path.join(SPRITES, 'yifu', name, f'{name}_{slot}.svg'),
                  p.svg(f'{name}: the {SLOT_NAME[slot]} piece, drawn on the shared body plan'))
            parts.append((slot, p, local))
            positions[slot] = local
            pictures[slot] = f'yifu/{name}/{name}_{slot}'
        svg, size = floor_picture(name, parts)
        write(os.path.join(SPRITES, 'nadeyifu', f'{name}.svg'), svg)
        floor_sizes[name] = size
        models.append({"name": name, "components": [{"$type": "ToSavePos"}],
                       "children": slot_tree(pictures, positions)})
    write(os.path.join(SPRITES, 'yijia', 'clothes_stand.svg'),
          stand_picture().svg('the clothes stand: a wooden dressing doll on the shared body plan, on a round foot'))
    scene = {"roots": [{"name": "Main Camera", "tag": "MainCamera", "position": [0, 0, -20],
                        "components": [{"$type": "Camera", "_orthographicSize": 5.2}]}] + models}
    # a check run compares assets only; the models stay as committed
    if ENV not in os.environ:
        write(os.path.join(MODELS, 'ClothesModels.scene.json'),
              '// The dressed models the position tool records: one per garment, its pieces placed on the body plan\n'
              '// by tools/clothes-art/gen.py. Not part of the game.\n' + json.dumps(scene, indent=1) + '\n')
    write_templates()
    print('garments:', ' '.join(GARMENTS))


def write_templates():
    draged = {"name": "DragedClothes", "position": [0, 0, -10], "components": [
        {"$type": "DragedClothes", "offset": [0, -0.8, 0], "SlidMoveCam": False, "floorClothes": {"template": "FloorClothes"}},
        {"$type": "SetClothes"},
        {"$type": "BoxCollider", "_center": [0, 0.8, 0], "_size": [0.9, 1.0, 1]},
        {"$type": "DragMoveCam"},
        {"$type": "HitSth"},
        {"$type": "SortingGroup", "_sortingOrder": 500}],
        "children": slot_tree()}
    write(os.path.join(SCENES, 'DragedClothes.template.json'),
          '// A garment carried by a finger: the six garment slots on the body plan (so it shows the whole garment\n'
          '// as it will be worn), the box that finds a body to dress, drawn above everything. Pooled under\n'
          '// "DragClothes" (from a stand) and "DragedClothse" (picked up from the floor).\n'
          + json.dumps(draged, indent=2) + '\n')
    floor = {"name": "FloorClothes", "components": [
        {"$type": "UndressedClothes", "SlidMoveCam": False},
        {"$type": "BoxCollider", "_center": [0, 0.45, 0], "_size": [1.1, 0.9, 1]},
        {"$type": "DragMoveCam"}],
        "children": [{"name": "Picture", "components": [{"$type": "SpriteRenderer"}]}]}
    write(os.path.join(SCENES, 'FloorClothes.template.json'),
          '// A garment lying in a location (on the floor, a seat, a shelf, in a hand or on a head): its picture\n'
          '// stands on the object\'s position; a press picks up the garment. Pooled under "floorClothes".\n'
          + json.dumps(floor, indent=2) + '\n')
    stand = {"name": "ClothesStand", "components": [
        {"$type": "YijiaClothes", "SlidMoveCam": False},
        {"$type": "SetClothes"},
        {"$type": "BoxCollider", "_center": [0, 0.95, 0], "_size": [1.3, 2.1, 1]},
        {"$type": "SortingGroup"}],
        "children": [{"name": "Picture", "components": [{"$type": "SpriteRenderer", "_sprite": "yijia/clothes_stand", "_sortingOrder": 3}]}]
        + slot_tree(body_collider=True, with_title=True)}
    write(os.path.join(SCENES, 'templates', 'clothes', 'ClothesStand.template.json'),
          '// A clothes stand: a wooden dressing doll with the six garment slots of the body plan. Pressed, it gives\n'
          '// its garment to the finger; a garment dropped on its "Body" dresses it. Set "clothesName" on the\n'
          '// SetClothes to dress it at start. Place it at (x, floor, floor).\n'
          + json.dumps(stand, indent=2) + '\n')


if __name__ == '__main__':
    if check.wants_check():
        sys.exit(check.run('clothes-art', os.path.abspath(__file__), OWNED))
    main()
