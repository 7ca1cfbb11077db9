"""Draws the thirteen characters' SVG parts into assets/sprites/characters (or the folder given as
the first argument; further arguments name the characters to draw). --check compares a fresh
drawing with the committed files instead."""
import math
import os
import subprocess
import sys
import tempfile

from svgkit import Part, LINE, SW, capsule, blob, fmt
from artkit import check
from artkit.paths import assets_out
from artkit.svg import union_box as union, write_text
from plan import *

# everything under this (relative to assets/) is made here, except the hand-written README
OWNED = ['sprites/characters']
KEEP = {'sprites/characters/README.md'}
CHECK = check.wants_check()
OUT = sys.argv[1] if len(sys.argv) > 1 else os.path.join(assets_out(), 'sprites', 'characters')
TMP = os.path.join(tempfile.gettempdir(), 'character-art-measure')
os.makedirs(TMP, exist_ok=True)

EYE = '#3a2218'
WHITE = '#ffffff'
MOUTH_IN = '#8c3b34'
TONGUE = '#ff8e93'
CHEEK = '#ff8a9c'
TOOTH = '#ffffff'

A = {
    'tuzi': dict(animal='rabbit', main='#fff5ea', mainS='#ecd8c7', light='#ffffff', inner='#f9aebf',
                 nose='#f48aa0', hand='paw', foot='long', nose_t='tri', nose_y=154, mouth='w', my=144,
                 teeth=True, belly=True),
    'daxiang': dict(animal='elephant', main='#9ecbef', mainS='#7cafdc', light='#cde6f8', inner='#f7b5c4',
                    hand='paw', foot='nails', nose_t='trunk', mouth='smile', my=134, eyes=(24, 178), belly=True),
    'lu': dict(animal='deer', main='#de9c5a', mainS='#c68043', light='#fbe6c6', antler='#b07a45', antlerS='#93613a',
               hoof='#6e4630', spot='#fff3df', inner='#fbe6c6', hand='hoof', foot='hoof', nose_t='oval', nose_y=151,
               nose='#5b3a29', mouth='w', my=140, belly=True),
    'hema': dict(animal='hippo', main='#b9a4de', mainS='#9c87c8', light='#d9cbf1', lightS='#c4b2e3', inner='#f3a9c0',
                 nostril='#7d68a8', hand='paw', foot='nails', nose_t=None, mouth='wide', my=134, eyes=(20, 188), cheeks=(40, 146),
                 belly=True),
    'huli': dict(animal='fox', main='#f5883a', mainS='#dd6f28', light='#fff4e6', dark='#7a4631', inner='#ffe3c8',
                 hand='sock', foot='sock', nose_t='oval', nose_y=148, nose='#4a2c21', mouth='w', my=137,
                 eyes=(22, 170), belly='bib'),
    'gou': dict(animal='dog', main='#f4d192', mainS='#e0b774', light='#fff3da', ear='#a4683f', earS='#87522f', patch='#d49a62',
                hand='paw', foot='paw', nose_t='big', nose_y=154, nose='#4a2c21', mouth='w', my=140, belly=True),
    'shizi': dict(animal='lion', main='#f9c94f', mainS='#e8ae35', light='#fff1c9', mane='#ee8139', maneS='#d4692b',
                  hand='paw', foot='paw', nose_t='tri', nose_y=152, nose='#b0603f', mouth='w', my=140, belly=True,
                  dots=True),
    'zhu': dict(animal='pig', main='#f9aec0', mainS='#eb90a8', light='#ffd3de', snout='#f594ad', snoutS='#e77d99',
                nostril='#c45a78', hoof='#e27a97', hand='trotter', foot='trotter', nose_t=None, mouth='smile', my=132,
                eyes=(23, 180), belly=True),
    'mao': dict(animal='cat', main='#aeb4c8', mainS='#9298b0', light='#f6f6fa', stripe='#7b8199', inner='#f7b3c2',
                hand='paw', foot='paw', nose_t='tri', nose_y=153, nose='#f48aa0', mouth='w', my=143, whiskers=True,
                belly=True),
    'houzi': dict(animal='monkey', main='#a86c43', mainS='#8d5534', light='#f6cfa4', lightS='#e8b989',
                  hand='palm', foot='palm', nose_t='dots', nose_y=154, mouth='smile', my=139, eyes=(19, 176),
                  belly=True),
    'laoshu': dict(animal='mouse', main='#c4bac3', mainS='#a89da8', light='#f3edf0', inner='#f7afc0', pink='#f6b3c3',
                   pinkS='#e796aa', hand='pink', foot='pink', nose_t='round', nose_y=152, nose='#f48aa0', mouth='w',
                   my=143, whiskers=True, teeth=True, belly=True),
    'changjinglu': dict(animal='giraffe', main='#f9d364', mainS='#e9b943', light='#fdebb8', patch='#dc8a3e',
                        knob='#8a5534', hoof='#7a4c31', inner='#fdebb8', hand='hoof', foot='hoof', nose_t='dots',
                        nose_y=194, mouth='smile', my=181, eyes=(18, 214), neck=40, belly=False),
    'niao': dict(animal='bird', main='#46c4c6', mainS='#2da7ab', light='#fff2cf', beak='#ffb53f', beakS='#f0972a',
                 crest='#ff8a5b', crestS='#ec6c3f', hand='wing', foot='bird', nose_t='beak', mouth='beak', my=146,
                 eyes=(22, 174), belly=True),
}
ORDER = ['tuzi', 'daxiang', 'lu', 'hema', 'huli', 'gou', 'shizi', 'zhu', 'mao', 'houzi', 'laoshu',
         'changjinglu', 'niao']
HAS_TAIL = set(ORDER)


def g(a, k='main'):
    return (a[k], a[k + 'S'])


# ---------------------------------------------------------------- body
def draw_body(p, a):
    p.path(BODY_PATH, g(a))
    kind = a['animal']
    if a.get('belly') == 'bib':
        p.path('M -30 112 C -20 98 -12 90 0 84 C 12 90 20 98 30 112 C 34 90 32 60 24 44 C 16 34 -16 34 -24 44 '
               'C -32 60 -34 90 -30 112 Z', a['light'], stroke=None)
    elif a.get('belly'):
        p.ellipse(0, 64, 29, 31, a['light'], stroke=None)
    if kind == 'deer':
        for x, y, r in [(-30, 92, 5), (-36, 74, 4), (31, 96, 4.5), (37, 78, 5), (-22, 108, 3.5), (24, 112, 3.5)]:
            p.circle(x, y, r, a['spot'], stroke=None)
    if kind == 'giraffe':
        p.ellipse(0, 62, 26, 28, a['light'], stroke=None)
        for x, y, rx, ry, rot in [(-28, 100, 9, 7, 20), (24, 104, 8, 6.5, -15), (-36, 70, 6, 9, 10),
                                  (36, 72, 6, 9, -10), (-6, 118, 7, 5, 0), (12, 90, 0, 0, 0)]:
            if rx:
                p.ellipse(x, y, rx, ry, a['patch'], stroke=None, rot=rot)
    if kind == 'cat':
        for s in (-1, 1):
            for y in (96, 80):
                p.path(f'M {s * 44} {y} Q {s * 36} {y - 2} {s * 32} {y - 6}', stroke=a['stripe'], sw=5)
    if kind == 'bird':
        # feather scallops on the belly
        for x, y in [(-12, 70), (12, 70), (0, 56), (-16, 52), (16, 52), (0, 84)]:
            p.path(f'M {x - 7} {y + 3} Q {x} {y - 6} {x + 7} {y + 3}', stroke=a['beakS'], sw=3, extra='opacity="0.55"')
    if kind == 'monkey':
        pass
    p.path(BODY_PATH)  # outline over the patches


# ---------------------------------------------------------------- arms
def draw_arm(p, a):
    sx, sy = -SHOULDER[0], SHOULDER[1]
    hx, hy = sx - HAND_OFFSET[0], sy + HAND_OFFSET[1]
    hand = a['hand']
    if hand == 'wing':
        # a wing: the arm's envelope, widening to three rounded feather tips round the hand point
        L = math.hypot(hx - sx, hy - sy)
        ux, uy = (hx - sx) / L, (hy - sy) / L
        nx, ny = -uy, ux          # towards the body for the left wing

        def at(t, w):
            return (sx + ux * t + nx * w, sy + uy * t + ny * w)
        pts = [at(0, -15), at(L * 0.55, -19), at(L + 4, -19)]
        tips = [(-12, L + 20), (0, L + 24), (12, L + 20)]
        d = f'M {at(0, 15)[0]:.1f} {at(0, 15)[1]:.1f} '
        d += f'C {at(-20, 15)[0]:.1f} {at(-20, 15)[1]:.1f} {at(-20, -15)[0]:.1f} {at(-20, -15)[1]:.1f} {pts[0][0]:.1f} {pts[0][1]:.1f} '
        d += f'C {at(L * 0.3, -18)[0]:.1f} {at(L * 0.3, -18)[1]:.1f} {at(L * 0.8, -20)[0]:.1f} {at(L * 0.8, -20)[1]:.1f} {pts[2][0]:.1f} {pts[2][1]:.1f} '
        prev = -19
        for w, t in tips:
            e = w + 6 if w < 12 else 19
            c1 = at(t + 4, prev + 1)
            c2 = at(t + 4, e - 1)
            end = at(L + 6, e) if w < 12 else at(L + 4, 19)
            d += f'C {c1[0]:.1f} {c1[1]:.1f} {c2[0]:.1f} {c2[1]:.1f} {end[0]:.1f} {end[1]:.1f} '
            prev = e
        d += f'C {at(L * 0.8, 20)[0]:.1f} {at(L * 0.8, 20)[1]:.1f} {at(L * 0.3, 16)[0]:.1f} {at(L * 0.3, 16)[1]:.1f} {at(0, 15)[0]:.1f} {at(0, 15)[1]:.1f} Z'
        p.path(d, g(a))
        for w in (-6, 6):
            a0, a1 = at(L * 0.55, w * 0.8), at(L + 8, w * 1.3)
            p.path(f'M {a0[0]:.1f} {a0[1]:.1f} L {a1[0]:.1f} {a1[1]:.1f}', stroke=a['mainS'], sw=3)
        return
    p.path(capsule((sx, sy), 15, (hx, hy + 6), 13), g(a))
    if hand == 'sock':
        mx, my = (sx + hx) / 2 - 1, (sy + hy) / 2 - 6
        p.path(capsule((mx, my), 13.5, (hx, hy + 6), 13), (a['dark'], a['dark']))
    paw_col = {'paw': g(a), 'hoof': (a.get('hoof', '#6e4630'), a.get('hoof', '#6e4630')),
               'trotter': (a.get('hoof', '#e27a97'), a.get('hoof', '#e27a97')),
               'sock': (a.get('dark', '#7a4631'), a.get('dark', '#7a4631')),
               'palm': (a['light'], a['lightS']) if 'lightS' in a else (a['light'], a['light']),
               'pink': (a.get('pink', '#f6b3c3'), a.get('pinkS', '#e796aa'))}[hand]
    if hand in ('hoof', 'trotter'):
        # hoof: the arm's colour with a darker rounded cap
        p.path(capsule((sx, sy), 15, (hx, hy + 4), 14.5), g(a))
        p.ellipse(hx, hy - 4, 15.5, 12, paw_col)
        p.path(f'M {hx} {hy - 14} L {hx} {hy - 5}', sw=3.5)
        return
    p.circle(hx, hy, 17, paw_col)
    # little toes, turned with the arm
    p.path(f'M {hx - 6} {hy - 15} Q {hx - 5} {hy - 10} {hx - 3} {hy - 7}', sw=3)
    p.path(f'M {hx + 4} {hy - 15} Q {hx + 4} {hy - 10} {hx + 5} {hy - 7}', sw=3)


# ---------------------------------------------------------------- legs
def draw_leg(p, a):
    hx, hy = -HIP[0], HIP[1]
    foot = a['foot']
    fx = hx - 3
    if foot == 'bird':
        p.path(capsule((hx, hy + 8), 13, (hx - 1, 26), 11), g(a))
        p.line([(hx - 1, 24), (hx - 1, 8)], stroke=LINE, sw=11)
        p.line([(hx - 1, 24), (hx - 1, 8)], stroke=a['beak'], sw=4)
        for dx in (-13, 0, 13):
            p.line([(hx - 1, 8), (hx - 1 + dx, 2)], stroke=LINE, sw=11)
        for dx in (-13, 0, 13):
            p.line([(hx - 1, 8), (hx - 1 + dx, 2)], stroke=a['beak'], sw=4)
        p.path(capsule((hx, hy + 8), 13, (hx - 1, 28), 11), g(a))
        return
    p.path(capsule((hx, hy + 8), 13, (hx - 1, 14), 12), g(a))
    if foot == 'sock':
        p.path(capsule((hx - 0.5, 30), 12.5, (hx - 1, 14), 12), (a['dark'], a['dark']))
    if foot == 'long':
        p.ellipse(fx - 3, 10, 22, 9.5, g(a))
        p.ellipse(fx - 5, 8, 12, 4.5, a['inner'], stroke=None)
        return
    if foot in ('hoof', 'trotter'):
        col = a.get('hoof')
        p.path(f'M {fx - 15} 2 C {fx - 16} 14 {fx - 10} 20 {fx} 20 C {fx + 10} 20 {fx + 16} 14 {fx + 15} 2 Z', (col, col))
        p.path(f'M {fx} 2 L {fx} 12', sw=3.5)
        return
    col = {'paw': g(a), 'nails': g(a), 'sock': (a.get('dark', '#7a4631'),) * 2,
           'palm': (a['light'], a.get('lightS', a['light'])), 'pink': (a.get('pink', '#f6b3c3'), a.get('pinkS', '#e796aa'))}[foot]
    p.ellipse(fx, 10, 18, 10, col)
    if foot == 'nails':
        for dx in (-9, 0, 9):
            p.ellipse(fx + dx, 5, 3.5, 3, WHITE, sw=2.5)
    else:
        p.path(f'M {fx - 5} 1 L {fx - 5} 7', sw=3)
        p.path(f'M {fx + 5} 1 L {fx + 5} 7', sw=3)


# ---------------------------------------------------------------- heads
def skull(p, a, cy=168, rx=54, ry=50):
    p.ellipse(0, cy, rx, ry, g(a))


def muzzle(p, a, cy=146, rx=28, ry=20):
    p.ellipse(0, cy, rx, ry, a['light'], stroke=None)


def skull_outline(p, cy=168, rx=54, ry=50):
    p.ellipse(0, cy, rx, ry)


def draw_head(p, a):
    k = a['animal']
    if k == 'rabbit':
        for s in (-1, 1):
            p.ellipse(s * 23, 238, 15, 42, g(a), rot=-s * 9)
            p.ellipse(s * 23.5, 242, 7.5, 31, a['inner'], stroke=None, rot=-s * 9)
        skull(p, a)
        muzzle(p, a, 146, 25, 18)
        skull_outline(p)
    elif k == 'elephant':
        for s in (-1, 1):
            p.ellipse(s * 61, 168, 33, 40, g(a), rot=-s * 8)
            p.ellipse(s * 63, 166, 20, 27, a['inner'], stroke=None, rot=-s * 8)
        skull(p, a)
        p.path('M -14 210 Q 0 216 14 210', stroke=a['mainS'], sw=3)
    elif k == 'deer':
        for s in (-1, 1):
            d = f'M {s * 16} 208 C {s * 20} 226 {s * 26} 240 {s * 30} 254 M {s * 24} 234 C {s * 32} 238 {s * 40} 240 {s * 46} 248 ' \
                f'M {s * 30} 254 C {s * 28} 260 {s * 24} 264 {s * 20} 268'
            p.path(d, stroke=LINE, sw=17)
            p.path(d, stroke=a['antler'], sw=9)
        for s in (-1, 1):
            p.ellipse(s * 60, 196, 22, 11, g(a), rot=s * 28)
            p.ellipse(s * 61, 196, 13, 5.5, a['inner'], stroke=None, rot=s * 28)
        skull(p, a)
        muzzle(p, a, 145, 29, 21)
        for x, y, r in [(-16, 204, 4.5), (6, 209, 3.5), (22, 198, 4)]:
            p.circle(x, y, r, a['spot'], stroke=None)
        skull_outline(p)
    elif k == 'hippo':
        for s in (-1, 1):
            p.circle(s * 33, 211, 11, g(a))
            p.circle(s * 33, 211, 5.5, a['inner'], stroke=None)
        p.ellipse(0, 178, 47, 40, g(a))
        p.ellipse(0, 140, 57, 33, g(a, 'light'))
        for s in (-1, 1):
            p.ellipse(s * 16, 158, 5.5, 4, a['nostril'], stroke=None)
    elif k == 'fox':
        for s in (-1, 1):
            ear = f'M {s * 10} 208 Q {s * 28} 246 {s * 42} 258 Q {s * 52} 262 {s * 54} 250 Q {s * 60} 220 {s * 54} 186 Z'
            p.path(ear, g(a))
            p.path(f'M {s * 20} 206 Q {s * 32} 232 {s * 44} 244 Q {s * 50} 226 {s * 48} 200 Z', a['inner'], stroke=None)
            p.path(f'M {s * 34} 248 Q {s * 40} 256 {s * 44} 258 Q {s * 53} 262 {s * 54} 250 Q {s * 56} 240 {s * 56} 232 '
                   f'Q {s * 46} 242 {s * 34} 248 Z', a['dark'], stroke=None)
            p.path(ear)
        head = ('M 0 216 C 34 216 54 198 56 170 C 57 160 60 152 66 144 C 54 138 46 130 38 125 '
                'C 26 118 12 116 0 116 C -12 116 -26 118 -38 125 C -46 130 -54 138 -66 144 '
                'C -60 152 -57 160 -56 170 C -54 198 -34 216 0 216 Z')
        p.path(head, g(a))
        p.path('M -66 144 C -54 138 -46 130 -38 125 C -26 118 -12 116 0 116 C 12 116 26 118 38 125 '
               'C 46 130 54 138 66 144 C 52 152 40 160 28 162 C 16 164 6 160 0 153 C -6 160 -16 164 -28 162 '
               'C -40 160 -52 152 -66 144 Z', a['light'], stroke=None)
        p.path(head)
    elif k == 'dog':
        skull(p, a)
        muzzle(p, a, 145, 31, 22)
        p.ellipse(23, 178, 17, 19, a['patch'], stroke=None, rot=-10)
        skull_outline(p)
        for s in (-1, 1):
            p.path(f'M {s * 24} 212 C {s * 48} 216 {s * 66} 202 {s * 72} 178 C {s * 78} 152 {s * 74} 134 {s * 63} 130 '
                   f'C {s * 52} 128 {s * 46} 140 {s * 45} 154 C {s * 43} 172 {s * 38} 188 {s * 24} 198 Z', g(a, 'ear'))
    elif k == 'lion':
        p.path(blob(0, 164, 72, 68, 12, 13, phase=math.pi / 12), g(a, 'mane'))
        for s in (-1, 1):
            p.circle(s * 42, 206, 13, g(a))
            p.circle(s * 42, 206, 6.5, a['mane'], stroke=None)
        skull(p, a)
        muzzle(p, a, 145, 29, 20)
        skull_outline(p)
    elif k == 'pig':
        skull(p, a)
        for s in (-1, 1):
            p.path(f'M {s * 16} 212 Q {s * 36} 236 {s * 60} 228 Q {s * 64} 204 {s * 50} 190 Q {s * 34} 198 {s * 16} 212 Z',
                   g(a))
            p.path(f'M {s * 26} 210 Q {s * 40} 224 {s * 54} 222 Q {s * 56} 208 {s * 49} 199 Z', a['light'], stroke=None)
        p.ellipse(0, 155, 23, 15.5, g(a, 'snout'))
        for s in (-1, 1):
            p.ellipse(s * 7.5, 155, 3.5, 6, a['nostril'], stroke=None)
    elif k == 'cat':
        for s in (-1, 1):
            ear = f'M {s * 12} 210 Q {s * 30} 236 {s * 42} 246 Q {s * 50} 250 {s * 52} 240 Q {s * 56} 214 {s * 52} 188 Z'
            p.path(ear, g(a))
            p.path(f'M {s * 22} 208 Q {s * 34} 226 {s * 43} 234 Q {s * 46} 216 {s * 45} 200 Z', a['inner'], stroke=None)
        skull(p, a)
        muzzle(p, a, 145, 27, 19)
        for x0, x1 in ((-12, -10), (0, 0), (12, 10)):
            p.path(f'M {x0} 215 L {x1} 201', stroke=a['stripe'], sw=5)
        for s in (-1, 1):
            for y in (172, 160):
                p.path(f'M {s * 53} {y} L {s * 43} {y - 2}', stroke=a['stripe'], sw=4.5)
        skull_outline(p)
    elif k == 'monkey':
        for s in (-1, 1):
            p.circle(s * 58, 166, 18, g(a))
            p.circle(s * 58, 166, 10.5, a['light'], stroke=None)
        skull(p, a)
        for s in (-1, 1):
            p.circle(s * 19, 176, 22, a['light'], stroke=None)
        p.ellipse(0, 146, 37, 26, a['light'], stroke=None)
        skull_outline(p)
        p.path('M -10 214 C -8 232 10 238 16 228 C 8 230 2 222 6 216 Z', g(a))
    elif k == 'mouse':
        for s in (-1, 1):
            p.circle(s * 50, 208, 31, g(a))
            p.circle(s * 50, 208, 20, a['inner'], stroke=None)
        skull(p, a)
        muzzle(p, a, 146, 26, 18)
        skull_outline(p)
    elif k == 'giraffe':
        n = a['neck']
        neck = (f'M -40 110 C -28 114 -22 124 -21 140 C -20 {150 + n / 2} -19 {162 + n} -18 {172 + n} '
                f'L 18 {172 + n} C 19 {162 + n} 20 {150 + n / 2} 21 140 C 22 124 28 114 40 110 '
                f'C 30 104 -30 104 -40 110 Z')
        p.path(neck, g(a), stroke=None)
        for x, y, r in [(-9, 132, 7), (10, 148, 6.5), (-8, 166, 6), (9, 182, 5), (-4, 196, 4)]:
            p.circle(x, y, r, a['patch'], stroke=None)
        p.path(f'M -40 110 C -28 114 -22 124 -21 140 C -20 {150 + n / 2} -19 {162 + n} -18 {172 + n}')
        p.path(f'M 40 110 C 28 114 22 124 21 140 C 20 {150 + n / 2} 19 {162 + n} 18 {172 + n}')
        cy = 168 + n
        for s in (-1, 1):
            d = f'M {s * 14} {cy + 36} L {s * 18} {cy + 58}'
            p.path(d, stroke=LINE, sw=16)
            p.path(d, stroke=a['main'], sw=8)
            p.circle(s * 18, cy + 61, 8, a['knob'])
        for s in (-1, 1):
            p.ellipse(s * 52, cy + 22, 19, 9, g(a), rot=s * 22)
            p.ellipse(s * 53, cy + 22, 11, 4.5, a['inner'], stroke=None, rot=s * 22)
        skull(p, a, cy, 50, 46)
        p.ellipse(0, cy - 22, 33, 22, a['light'], stroke=None)
        for x, y, rx, ry in [(-22, cy + 30, 7, 5), (20, cy + 34, 6, 4.5), (0, cy + 40, 5, 3)]:
            p.ellipse(x, y, rx, ry, a['patch'], stroke=None)
        skull_outline(p, cy, 50, 46)
    elif k == 'bird':
        for x, y, rot in [(-12, 226, 22), (0, 234, 0), (12, 226, -22)]:
            p.ellipse(x, y, 7.5, 17, g(a, 'crest'), rot=rot)
        skull(p, a)
        p.ellipse(0, 158, 40, 30, a['light'], stroke=None)
        skull_outline(p)


# ---------------------------------------------------------------- faces
def eyes(p, a, expr):
    ex, ey = a.get('eyes', (21, 172))
    for s in (-1, 1):
        x = s * ex
        if expr in ('normal', 'eat'):
            p.ellipse(x, ey, 9.5, 12, EYE, stroke=None)
            p.circle(x + 3, ey + 4.5, 3.8, WHITE, stroke=None)
            p.circle(x - 3, ey - 4.5, 1.8, WHITE, stroke=None)
        elif expr == 'sleep':
            p.path(f'M {x - 10} {ey + 1} Q {x} {ey - 9} {x + 10} {ey + 1}', sw=4.5)
        elif expr == 'laugh':
            p.path(f'M {x - 10} {ey - 4} Q {x} {ey + 10} {x + 10} {ey - 4}', sw=4.5)


def cheeks(p, a, expr):
    ex, ey = a.get('eyes', (21, 172))
    op = '0.75' if expr == 'laugh' else '0.5'
    cx, cy = a.get('cheeks', (ex + 15, ey - 22))
    for s in (-1, 1):
        p.ellipse(s * cx, cy, 9, 5.5, CHEEK, stroke=None, extra=f'opacity="{op}"')


def open_mouth(p, cx, cy, rx, ry, wide):
    """eat: a round open mouth; laugh: a wide D-shaped smile; both with a tongue."""
    if wide:
        d = (f'M {cx - rx} {cy} Q {cx} {cy - 3} {cx + rx} {cy} '
             f'C {cx + rx} {cy - ry * 1.1} {cx - rx} {cy - ry * 1.1} {cx - rx} {cy} Z')
        p.path(d, MOUTH_IN, stroke=None)
        p.ellipse(cx, cy - ry * 0.62, rx * 0.5, ry * 0.26, TONGUE, stroke=None)
        p.path(d)
    else:
        p.ellipse(cx, cy, rx, ry, MOUTH_IN)
        p.ellipse(cx, cy - ry * 0.45, rx * 0.62, ry * 0.38, TONGUE, stroke=None)
        p.ellipse(cx, cy, rx, ry)


def nose(p, a):
    t = a.get('nose_t')
    ny = a.get('nose_y', 150)
    if t == 'tri':
        p.path(f'M -8 {ny + 4} Q 0 {ny + 7} 8 {ny + 4} Q 10 {ny + 1} 6 {ny - 2} L 2 {ny - 5} Q 0 {ny - 7} -2 {ny - 5} '
               f'L -6 {ny - 2} Q -10 {ny + 1} -8 {ny + 4} Z', a['nose'], sw=3)
        p.ellipse(-2, ny + 2, 2.5, 1.5, WHITE, stroke=None, extra='opacity="0.8"')
    elif t == 'oval':
        p.ellipse(0, ny, 8, 6, a['nose'], sw=3)
        p.ellipse(-2, ny + 2, 2.5, 1.5, WHITE, stroke=None, extra='opacity="0.8"')
    elif t == 'big':
        p.path(f'M -12 {ny + 4} Q 0 {ny + 9} 12 {ny + 4} Q 12 {ny - 6} 0 {ny - 8} Q -12 {ny - 6} -12 {ny + 4} Z',
               a['nose'], sw=3)
        p.ellipse(-4, ny + 2, 3.5, 2, WHITE, stroke=None, extra='opacity="0.8"')
    elif t == 'round':
        p.circle(0, ny, 6.5, a['nose'], sw=3)
        p.ellipse(-2, ny + 2, 2, 1.5, WHITE, stroke=None, extra='opacity="0.8"')
    elif t == 'dots':
        for s in (-1, 1):
            p.ellipse(s * 6, ny, 2.8, 3.5, LINE, stroke=None)


def whiskers(p, a):
    ny = a.get('nose_y', 150)
    for s in (-1, 1):
        for dy in (5, -3):
            p.path(f'M {s * 24} {ny - 2 + dy * 0.3} L {s * 48} {ny + dy}', sw=2.5)


def mouth(p, a, expr):
    t = a['mouth']
    my = a['my']
    ny = a.get('nose_y', 150)
    if t == 'w':
        if expr in ('normal', 'sleep'):
            if a.get('teeth'):
                p.path(f'M -7 {my + 1} L -7 {my - 8} Q -7 {my - 10} -5 {my - 10} L 5 {my - 10} Q 7 {my - 10} 7 {my - 8} '
                       f'L 7 {my + 1} Z', TOOTH, sw=3)
                p.path(f'M 0 {my - 1} L 0 {my - 10}', sw=2.5)
            p.path(f'M 0 {ny - 4} L 0 {my + 1}', sw=3.5)
            p.path(f'M -13 {my + 4} Q -7 {my - 5} 0 {my + 1} Q 7 {my - 5} 13 {my + 4}', sw=3.5)
        elif expr == 'eat':
            p.path(f'M 0 {ny - 4} L 0 {my + 1}', sw=3.5)
            open_mouth(p, 0, my - 6, 10, 11, False)
        else:
            p.path(f'M 0 {ny - 4} L 0 {my + 1}', sw=3.5)
            open_mouth(p, 0, my + 2, 17, 18, True)
            if a.get('teeth'):
                p.path(f'M -6 {my + 1} L -6 {my - 5} L 6 {my - 5} L 6 {my + 1}', TOOTH, sw=2.5)
        return
    if t == 'beak':
        if expr in ('normal', 'sleep'):
            p.path(f'M -15 158 Q 0 166 15 158 Q 10 142 0 134 Q -10 142 -15 158 Z', g(a, 'beak'), sw=3.5)
            p.path('M -10 149 Q 0 145 10 149', sw=3)
        else:
            big = expr == 'laugh'
            if big:
                p.ellipse(0, 139, 15, 14, MOUTH_IN, stroke=None)
                p.ellipse(0, 134, 8, 4.5, TONGUE, stroke=None)
            else:
                p.ellipse(0, 142, 11, 9, MOUTH_IN, stroke=None)
            low = 115 if big else 121
            p.path(f'M -13 {low + 16} Q 0 {low + 20} 13 {low + 16} Q 8 {low + 4} 0 {low} Q -8 {low + 4} -13 {low + 16} Z',
                   g(a, 'beak'), sw=3.5)
            p.path('M -16 160 Q 0 168 16 160 Q 10 151 0 146 Q -10 151 -16 160 Z', g(a, 'beak'), sw=3.5)
        return
    if t == 'wide':
        if expr in ('normal', 'sleep'):
            p.path(f'M -30 {my + 6} Q 0 {my - 12} 30 {my + 6}', sw=4)
        elif expr == 'eat':
            open_mouth(p, 0, my - 4, 17, 14, False)
        else:
            d = f'M -32 {my + 6} Q 0 {my} 32 {my + 6} C 30 {my - 24} -30 {my - 24} -32 {my + 6} Z'
            p.path(d, MOUTH_IN, stroke=None)
            p.ellipse(0, my - 9, 14, 5, TONGUE, stroke=None)
            for s in (-1, 1):
                p.path(f'M {s * 12} {my + 3.5} L {s * 12} {my - 4} L {s * 20} {my - 4} L {s * 20} {my + 4.5}', TOOTH, sw=2.5)
            p.path(d)
        return
    # plain smile
    if expr in ('normal', 'sleep'):
        p.path(f'M -15 {my + 4} Q 0 {my - 9} 15 {my + 4}', sw=4)
    elif expr == 'eat':
        open_mouth(p, 0, my - 4, 11, 11, False)
    else:
        open_mouth(p, 0, my + 3, 19, 18, True)


def cubic_points(start, segs, n=8):
    """Points along joined cubic curves: start, then (c1, c2, end) triples."""
    pts = [start]
    p0 = start
    for c1, c2, p3 in segs:
        for i in range(1, n + 1):
            t = i / n
            mt = 1 - t
            pts.append(tuple(mt ** 3 * p0[k] + 3 * mt * mt * t * c1[k] + 3 * mt * t * t * c2[k] + t ** 3 * p3[k]
                             for k in (0, 1)))
        p0 = p3
    return pts


def tapered(p, pts, w0, w1, col):
    """A tube along pts, thinning from w0 to w1, outlined."""
    n = len(pts) - 1
    for layer in ('line', 'fill'):
        for i in range(n):
            w = w0 + (w1 - w0) * (i + 0.5) / n
            seg = f'M {pts[i][0]:.1f} {pts[i][1]:.1f} L {pts[i + 1][0]:.1f} {pts[i + 1][1]:.1f}'
            if layer == 'line':
                p.path(seg, stroke=LINE, sw=w + 8)
            else:
                p.path(seg, stroke=col, sw=w)


def trunk(p, a, expr):
    if expr in ('normal', 'sleep'):
        segs = [((0, 150), (-3, 132), (1, 120)), ((4, 110), (15, 106), (21, 114))]
    elif expr == 'eat':
        segs = [((0, 150), (22, 134), (42, 138)), ((54, 141), (60, 150), (60, 162))]
    else:
        segs = [((0, 146), (34, 126), (58, 134)), ((74, 140), (82, 156), (80, 172))]
    pts = cubic_points((0, 174), segs, 18)
    tapered(p, pts, 25, 15, a['main'])
    # wrinkles across the trunk
    for i in (9, 16):
        (x0, y0), (x1, y1) = pts[i - 1], pts[i + 1]
        dx, dy = x1 - x0, y1 - y0
        L = math.hypot(dx, dy)
        nx, ny = -dy / L * 8, dx / L * 8
        cx, cy = pts[i]
        p.path(f'M {cx - nx:.1f} {cy - ny:.1f} Q {cx + dx / L * 3:.1f} {cy + dy / L * 3:.1f} {cx + nx:.1f} {cy + ny:.1f}',
               stroke=a['mainS'], sw=3)
    # hide the trunk's top cap where it grows out of the forehead
    p.ellipse(0, 181, 17.5, 12, a['main'], stroke=None)


def draw_face(p, a, expr):
    cheeks(p, a, expr)
    if a.get('dots'):
        for s in (-1, 1):
            for x, y in ((16, 140), (21, 146), (24, 139)):
                p.circle(s * x, y, 1.8, a.get('mainS'), stroke=None)
    if a['nose_t'] == 'trunk':
        if expr in ('normal', 'sleep'):
            for s in (-1, 1):
                p.path(f'M {s * 34} 142 Q {s * 26} 133 {s * 16} 137', sw=3.5)
        elif expr == 'eat':
            open_mouth(p, -4, 134, 11, 11, False)
        else:
            open_mouth(p, -6, 138, 18, 18, True)
        trunk(p, a, expr)
    else:
        mouth(p, a, expr)
        nose(p, a)
        if a.get('whiskers'):
            whiskers(p, a)
    eyes(p, a, expr)


# ---------------------------------------------------------------- tails
def tube(p, d, col, w):
    p.path(d, stroke=LINE, sw=w + 8)
    p.path(d, stroke=col, sw=w)


def draw_tail(p, a):
    k = a['animal']
    rx, ry = TAIL_ROOT
    # small tails reach past the right arm (x > 58) so that they show at rest
    if k == 'rabbit':
        p.path(blob(62, 64, 13, 13, 7, 6), (a['light'], a['mainS']))
    elif k == 'elephant':
        tube(p, f'M {rx} {ry} C {rx + 14} {ry - 2} {rx + 26} {ry + 2} {rx + 32} {ry + 10}', a['main'], 6)
        p.path(blob(rx + 35, ry + 15, 5, 6, 5, 4, phase=0.6), g(a))
    elif k == 'hippo':
        tube(p, f'M {rx} {ry} C {rx + 10} {ry} {rx + 20} {ry + 2} {rx + 26} {ry + 8}', a['main'], 8)
        p.path(blob(rx + 29, ry + 12, 4.5, 5.5, 5, 4, phase=0.6), g(a))
    elif k == 'deer':
        p.ellipse(rx + 24, ry + 16, 10, 17, g(a), rot=-42)
        p.ellipse(rx + 26, ry + 14, 5.5, 11, a['light'], stroke=None, rot=-42)
    elif k == 'fox':
        d = (f'M {rx} {ry + 4} C {rx + 22} {ry - 12} {rx + 56} {ry - 6} {rx + 64} {ry + 24} '
             f'C {rx + 72} {ry + 48} {rx + 62} {ry + 76} {rx + 46} {ry + 86} '
             f'C {rx + 48} {ry + 64} {rx + 38} {ry + 44} {rx + 24} {ry + 32} C {rx + 14} {ry + 24} {rx + 6} {ry + 18} {rx} {ry + 16} Z')
        p.path(d, g(a))
        p.path(f'M {rx + 66} {ry + 48} C {rx + 64} {ry + 66} {rx + 58} {ry + 78} {rx + 46} {ry + 86} '
               f'C {rx + 48} {ry + 72} {rx + 46} {ry + 62} {rx + 42} {ry + 54} C {rx + 50} {ry + 56} {rx + 60} {ry + 54} {rx + 66} {ry + 48} Z',
               a['light'], stroke=None)
        p.path(d)
    elif k == 'dog':
        d = f'M {rx} {ry} C {rx + 26} {ry - 4} {rx + 40} {ry + 14} {rx + 40} {ry + 40}'
        tube(p, d, a['main'], 13)
        p.circle(rx + 40, ry + 42, 6.5, a['light'], stroke=None)
    elif k == 'lion':
        d = f'M {rx} {ry} C {rx + 24} {ry - 12} {rx + 40} {ry - 6} {rx + 46} {ry + 16}'
        tube(p, d, a['main'], 7)
        p.path(blob(rx + 48, ry + 24, 9, 11, 6, 5, phase=0.4), g(a, 'mane'))
    elif k == 'pig':
        d = (f'M {rx} {ry} C {rx + 16} {ry} {rx + 26} {ry + 2} {rx + 33} {ry + 10} '
             f'C {rx + 43} {ry + 20} {rx + 38} {ry + 34} {rx + 28} {ry + 30} C {rx + 20} {ry + 25} {rx + 27} {ry + 12} {rx + 42} {ry + 14}')
        tube(p, d, a['main'], 7)
    elif k == 'cat':
        d = f'M {rx} {ry} C {rx + 30} {ry - 6} {rx + 42} {ry + 18} {rx + 34} {ry + 46} C {rx + 28} {ry + 64} {rx + 34} {ry + 76} {rx + 46} {ry + 80}'
        tube(p, d, a['main'], 12)
        for t in ((rx + 39, ry + 16), (rx + 39, ry + 36), (rx + 30, ry + 58)):
            p.path(f'M {t[0] - 6} {t[1] + 2} L {t[0] + 4} {t[1] - 1}', stroke=a['stripe'], sw=5)
    elif k == 'monkey':
        d = (f'M {rx} {ry} C {rx + 30} {ry - 8} {rx + 50} {ry + 10} {rx + 52} {ry + 38} '
             f'C {rx + 54} {ry + 62} {rx + 38} {ry + 72} {rx + 30} {ry + 62} C {rx + 24} {ry + 54} {rx + 32} {ry + 44} {rx + 40} {ry + 50}')
        tube(p, d, a['main'], 8)
    elif k == 'mouse':
        d = (f'M {rx} {ry} C {rx + 24} {ry - 6} {rx + 42} {ry - 18} {rx + 58} {ry - 12} '
             f'C {rx + 74} {ry - 4} {rx + 70} {ry + 16} {rx + 58} {ry + 12}')
        tube(p, d, a['pink'], 5)
    elif k == 'giraffe':
        d = f'M {rx} {ry} C {rx + 16} {ry - 2} {rx + 28} {ry - 8} {rx + 34} {ry - 20}'
        tube(p, d, a['main'], 6)
        p.ellipse(rx + 36, ry - 27, 6.5, 10, (a['knob'], a['knob']), rot=15)
    elif k == 'bird':
        for rot, col, ln in [(58, 'crest', 54), (34, 'main', 62), (10, 'beak', 54)]:
            r = math.radians(rot)
            cx, cy = rx + 2 + ln * 0.55 * math.cos(r), ry + 4 + ln * 0.55 * math.sin(r)
            p.ellipse(cx, cy, ln * 0.55, 10, g(a, col), rot=rot)


# ---------------------------------------------------------------- measure and write
def render(svg_text, path_png):
    svg_path = path_png[:-4] + '.svg'
    write_text(svg_path, svg_text)
    subprocess.run(['rsvg-convert', '-o', path_png, svg_path], check=True)


def ink_box(png):
    """Width, height and top-left corner (x, y, y down) of what a PNG draws, in pixels."""
    out = subprocess.run(['convert', png, '-bordercolor', 'none', '-border', '1', '-alpha', 'extract',
                          '-threshold', '2%', '-format', '%@', 'info:'], capture_output=True, text=True, check=True).stdout
    wh, x, y = out.split('+')
    w, h = [int(v) for v in wh.split('x')]
    return w, h, int(x) - 1, int(y) - 1


def bbox_of(part):
    """Tight box of what a part draws, in root coords (units rounded outwards)."""
    name = part.ident
    png = f'{TMP}/{name}.png'
    render(part.svg(), png)
    w, h, x, y = ink_box(png)
    x0 = part.box[0] + x
    y1 = part.box[3] - y
    return (x0, y1 - h, x0 + w, y1)


BIG = (-200, -60, 200, 360)


def auto_box(ident, fn, pivot, margin=3):
    p = Part(ident, BIG, pivot)
    fn(p)
    b = bbox_of(p)
    return (b[0] - margin, b[1] - margin, b[2] + margin, b[3] + margin)


def check_fixed(ident, box, fn, pivot, mirror=False):
    p = Part(ident + '-chk', BIG, pivot, mirror)
    fn(p)
    b = bbox_of(p)
    bb = box if not mirror else (-box[2], box[1], -box[0], box[3])
    if b[0] < bb[0] or b[1] < bb[1] or b[2] > bb[2] or b[3] > bb[3]:
        print(f'WARNING {ident}: drawing {b} leaves its box {bb}')


def write(path, part, comment):
    write_text(path, part.svg(comment))


FACES = ['normal', 'eat', 'sleep', 'laugh']
RIG = {}  # name -> dict of part -> (box, pivot) for the preview and the README


def build(name):
    a = A[name]
    d = os.path.join(OUT, name)
    os.makedirs(d, exist_ok=True)
    rig = {}

    def fixed(part_name, box, pivot, fn, mirror=False):
        check_fixed(f'{name}-{part_name}', box, fn, pivot, mirror)
        p = Part(f'{name}-{part_name}', box, pivot, mirror)
        fn(p)
        write(f'{d}/{part_name}.svg', p, f'{name} ({a["animal"]}) {part_name}')
        rig[part_name] = (p.box, p.pivot)

    fixed('body', BODY_BOX, BODY_PIVOT, lambda p: draw_body(p, a))
    fixed('arm_l', ARM_BOX, (-SHOULDER[0], SHOULDER[1]), lambda p: draw_arm(p, a))
    fixed('arm_r', ARM_BOX, (-SHOULDER[0], SHOULDER[1]), lambda p: draw_arm(p, a), mirror=True)
    fixed('leg_l', LEG_BOX, (-HIP[0], HIP[1]), lambda p: draw_leg(p, a))
    fixed('leg_r', LEG_BOX, (-HIP[0], HIP[1]), lambda p: draw_leg(p, a), mirror=True)

    # head and its four faces share one box and the neck pivot, so swapping faces never shifts
    hb = auto_box(f'{name}-head', lambda p: draw_head(p, a), NECK)
    fbs = [auto_box(f'{name}-face_{e}', lambda p, e=e: draw_face(p, a, e), NECK) for e in FACES]
    box = union(hb, *fbs)
    p = Part(f'{name}-head', box, NECK)
    draw_head(p, a)
    write(f'{d}/head.svg', p, f'{name} ({a["animal"]}) head, pivot at the neck')
    rig['head'] = (p.box, p.pivot)
    for e in FACES:
        p = Part(f'{name}-face_{e}', box, NECK)
        draw_face(p, a, e)
        write(f'{d}/face_{e}.svg', p, f'{name} ({a["animal"]}) face {e}: eyes and mouth over the head, same box and pivot as head.svg')
        rig[f'face_{e}'] = (p.box, p.pivot)

    if name in HAS_TAIL:
        tb = auto_box(f'{name}-tail', lambda p: draw_tail(p, a), TAIL_ROOT)
        tb = union(tb, (TAIL_ROOT[0] - 4, TAIL_ROOT[1] - 4, TAIL_ROOT[0] + 4, TAIL_ROOT[1] + 4))
        p = Part(f'{name}-tail', tb, TAIL_ROOT)
        draw_tail(p, a)
        write(f'{d}/tail.svg', p, f'{name} ({a["animal"]}) tail, pivot at the tail root')
        rig['tail'] = (p.box, p.pivot)
    ex, ey = a.get('eyes', (21, 172))
    mouth_c = {'elephant': (-4, 134), 'bird': (0, 142), 'hippo': (0, a['my'] - 4)}.get(a['animal'], (0, a['my'] - 4))
    slot_y = 168 + a.get('neck', 0) + (46 if a['animal'] == 'giraffe' else 50) - 8
    hc_lo, hc_hi = ey - 14, slot_y + 10
    rig['markers'] = {'glass': (0, ey), 'mouth': mouth_c, 'head_slot': (0, slot_y), 'eyes': (ex, ey),
                      # colliders: centre and size, root coords
                      'head_coll': ((0, (hc_lo + hc_hi) / 2), (100, hc_hi - hc_lo)),
                      'mouth_coll': (mouth_c, (50, 30))}
    RIG[name] = rig
    return rig


def shadow():
    p = Part('shadow', SHADOW_BOX, SHADOW)
    p.ellipse(0, 0, 60, 13, p.grad(LINE, LINE, 'radial'), stroke=None)
    write(f'{OUT}/shadow.svg', p, 'ground shadow shared by every character, centred under the feet')
    return p


DRAW_ORDER = ['tail', 'leg_l', 'leg_r', 'body', 'arm_l', 'arm_r', 'head', 'face_normal']


def panel(name, tight=None):
    """Full-body picture of the rig at rest (normal face) in one file, for icons and lists."""
    rig = RIG[name]
    parts = [(k, rig[k]) for k in DRAW_ORDER if k in rig]
    box = tight or union(*(b for _, (b, _) in parts), SHADOW_BOX)
    x0, y0, x1, y1 = box
    w, h = x1 - x0, y1 - y0
    body = []
    sh = open(f'{OUT}/shadow.svg').read()
    for k, (b, pv) in [('shadow', (SHADOW_BOX, SHADOW))] + parts:
        path = f'{OUT}/shadow.svg' if k == 'shadow' else f'{OUT}/{name}/{k}.svg'
        txt = open(path).read()
        inner = txt[txt.index('>', txt.index('<svg')) + 1: txt.rindex('</svg>')]
        inner = '\n'.join(l for l in inner.split('\n') if not l.startswith('<!--'))
        if k == 'shadow':
            inner = inner.replace('shadow-g', f'{name}-shadow-g')
        body.append(f'<g transform="translate({fmt(b[0] - x0)} {fmt(y1 - b[3])})">{inner}</g>')
    _ = sh
    px, py = (0 - x0) / w, (0 - y0) / h
    svg = (f'<svg xmlns="http://www.w3.org/2000/svg" width="{fmt(w)}" height="{fmt(h)}" viewBox="0 0 {fmt(w)} {fmt(h)}" '
           f'data-pivot="{px:.4f} {py:.4f}">\n<!-- {name} ({A[name]["animal"]}) whole, at rest with the normal face; '
           f'pivot at the feet centre -->\n' + '\n'.join(body) + '\n</svg>\n')
    write_text(f'{OUT}/{name}/panel.svg', svg)
    if not tight:
        png = f'{TMP}/{name}-panel.png'
        subprocess.run(['rsvg-convert', '-o', png, f'{OUT}/{name}/panel.svg'], check=True)
        tw, th, x, y = ink_box(png)
        nb = (x0 + x - 2, y1 - y - th - 2, x0 + x + tw + 2, y1 - y + 2)
        return panel(name, nb)
    return box


if __name__ == '__main__':
    if CHECK:
        sys.exit(check.run('character-art', os.path.abspath(__file__), OWNED, KEEP))
    os.makedirs(OUT, exist_ok=True)
    shadow()
    names = sys.argv[2:] if len(sys.argv) > 2 else ORDER
    import json
    boxes = {}
    for n in names:
        build(n)
        boxes[n] = panel(n)
    with open(os.path.join(tempfile.gettempdir(), 'character-art-rig.json'), 'w') as f:
        json.dump({'rig': RIG, 'boxes': boxes}, f, indent=1)
    print('done', ' '.join(names))
