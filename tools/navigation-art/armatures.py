"""Armature data for the title's intro (bubble ball, ball, the guide Bobbin, the studio logo), for
the first run's guide (the same Bobbin, with one animation per step) and for the island's two
armature doors, written as assets/armatures/title/*.json, guide/*.json and doors/*.json.
Lengths are SVG units (armature scale 0.01); times are seconds."""
import json
import os

from artkit.paths import assets_out

ROOT = os.path.join(assets_out(), 'armatures')


def write(rel, comment, data):
    path = os.path.join(ROOT, rel + '.json')
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, 'w', encoding='utf-8', newline='\n') as f:
        for line in comment.strip().split('\n'):
            f.write('// ' + line + '\n')
        json.dump(data, f, ensure_ascii=False, indent=1)
        f.write('\n')


def bone(name, parent=None, **kw):
    b = {'name': name}
    if parent:
        b['parent'] = parent
    b.update(kw)
    return b


def slot(name, bone, sprites, index=0, **kw):
    displays = [({'sprite': s} if isinstance(s, str) else s) if s is not None else None for s in sprites]
    d = {'name': name, 'bone': bone, 'displays': displays}
    if index != 0:
        d['displayIndex'] = index
    d.update(kw)
    return d


def keys(channel, *ks):
    out = []
    for k in ks:
        t = k[0]
        e = {'time': t}
        if channel == 'translate':
            e['x'], e['y'] = k[1], k[2]
            rest = k[3:]
        elif channel == 'rotation':
            e['rotation'] = k[1]
            rest = k[2:]
        else:
            e['x'], e['y'] = k[1], k[2]
            rest = k[3:]
        if rest:
            e['ease'] = rest[0]
        out.append(e)
    return out


def title():
    write('title/paopaoqiu', """
The bubble ball that opens the intro: a big soap bubble rises and grows, wobbles, and pops into
sparkles while small bubbles drift up. "hd_1" plays once; its "complete" starts the guide.""", {
        'name': 'paopaoqiu',
        'armatures': [{
            'name': 'Armature',
            'bones': [bone('root'), bone('bubble', 'root'), bone('pop', 'root'),
                      bone('small1', 'root', x=-260, y=-260), bone('small2', 'root', x=240, y=-320), bone('small3', 'root', x=-120, y=-380)],
            'slots': [slot('small1', 'small1', ['title/ball/bubble_small']), slot('small2', 'small2', ['title/ball/bubble_small']),
                      slot('small3', 'small3', ['title/ball/bubble_small']),
                      slot('bubble', 'bubble', ['title/ball/bubble', None]), slot('pop', 'pop', [None, 'title/ball/pop'])],
            'animations': [{
                'name': 'hd_1', 'duration': 2.2, 'playTimes': 1,
                'bones': [
                    {'bone': 'bubble',
                     'translate': keys('translate', (0, 0, -320, 'out'), (0.9, 0, 0, 'inOut'), (1.3, 0, 20, 'inOut'), (1.6, 0, 0)),
                     'scale': keys('scale', (0, 0.3, 0.3, 'out'), (0.9, 1, 1, 'inOut'), (1.05, 1.08, 0.92, 'inOut'), (1.2, 0.94, 1.06, 'inOut'),
                                   (1.35, 1.04, 0.96, 'inOut'), (1.5, 1, 1, 'in'), (1.6, 1.25, 1.25))},
                    {'bone': 'pop', 'scale': keys('scale', (0, 0.5, 0.5), (1.6, 0.5, 0.5, 'out'), (2.0, 1.5, 1.5))},
                    {'bone': 'small1', 'translate': keys('translate', (0, 0, 0, 'inOut'), (1.1, 40, 260, 'inOut'), (2.2, -20, 560))},
                    {'bone': 'small2', 'translate': keys('translate', (0, 0, 0, 'inOut'), (1.1, -50, 300, 'inOut'), (2.2, 10, 620))},
                    {'bone': 'small3', 'translate': keys('translate', (0, 0, 0, 'inOut'), (1.1, 30, 240, 'inOut'), (2.2, 0, 520))},
                ],
                'slots': [
                    {'slot': 'bubble', 'display': [{'time': 0, 'index': 0}, {'time': 1.6, 'index': 1}]},
                    {'slot': 'pop', 'display': [{'time': 0, 'index': 0}, {'time': 1.6, 'index': 1}],
                     'color': [{'time': 0, 'color': '#FFFFFFFF'}, {'time': 1.8, 'color': '#FFFFFFFF'}, {'time': 2.2, 'color': '#FFFFFF00'}]},
                    {'slot': 'small1', 'color': [{'time': 0, 'color': '#FFFFFF00'}, {'time': 0.3, 'color': '#FFFFFFFF'}, {'time': 1.9, 'color': '#FFFFFFFF'}, {'time': 2.2, 'color': '#FFFFFF00'}]},
                    {'slot': 'small2', 'color': [{'time': 0, 'color': '#FFFFFF00'}, {'time': 0.4, 'color': '#FFFFFFFF'}, {'time': 1.9, 'color': '#FFFFFFFF'}, {'time': 2.2, 'color': '#FFFFFF00'}]},
                    {'slot': 'small3', 'color': [{'time': 0, 'color': '#FFFFFF00'}, {'time': 0.5, 'color': '#FFFFFFFF'}, {'time': 1.9, 'color': '#FFFFFFFF'}, {'time': 2.2, 'color': '#FFFFFF00'}]},
                ],
            }],
        }],
    })

    write('title/qiu', """
A striped ball that bounces once ("hd"); hidden at the start of the intro.""", {
        'name': 'qiu',
        'armatures': [{
            'name': 'Armature',
            'bones': [bone('root'), bone('ball', 'root', y=110)],
            'slots': [slot('ball', 'ball', ['title/ball/beach_ball'])],
            'animations': [{
                'name': 'hd', 'duration': 1.2, 'playTimes': 1,
                'bones': [{'bone': 'ball',
                           'translate': keys('translate', (0, 0, 300, 'in'), (0.45, 0, 0, 'out'), (0.8, 0, 140, 'in'), (1.2, 0, 0)),
                           'rotation': keys('rotation', (0, 0), (1.2, -360)),
                           'scale': keys('scale', (0, 1, 1), (0.42, 1, 1), (0.45, 1.15, 0.85), (0.5, 1, 1), (1.2, 1, 1))}],
            }],
        }],
    })

    write('title/bobbin', """
Bobbin, the guide, in the intro: it hops up from below, waves and blinks, then shrinks away.
Parts are sprites/title/bobbin. "hd" plays once; its "complete" starts the studio logo.""", {
        'name': 'bobbin',
        'armatures': [{
            'name': 'Armature',
            'bones': [bone('root', y=-260), bone('feet', 'root'), bone('body', 'root', y=14), bone('tail', 'body', x=96, y=60),
                      bone('wing', 'body', x=-96, y=190), bone('arm_l', 'body', x=-92, y=160, scaleX=-1), bone('arm_r', 'body', x=92, y=160),
                      bone('scarf', 'body', y=218), bone('head', 'body', y=226), bone('eyes', 'head', y=122)],
            'slots': [slot('wing', 'wing', [{'sprite': 'title/bobbin/wing', 'rotation': 20}]),
                      slot('tail', 'tail', ['title/bobbin/tail']), slot('feet', 'feet', ['title/bobbin/feet']),
                      slot('arm_l', 'arm_l', ['title/bobbin/arm']), slot('body', 'body', ['title/bobbin/body']),
                      slot('arm_r', 'arm_r', ['title/bobbin/arm']), slot('head', 'head', ['title/bobbin/head']),
                      slot('eyes', 'eyes', ['title/bobbin/eyes_open', 'title/bobbin/eyes_closed']), slot('scarf', 'scarf', ['title/bobbin/scarf'])],
            'animations': [{
                'name': 'hd', 'duration': 2.6, 'playTimes': 1,
                'bones': [
                    {'bone': 'root',
                     'translate': keys('translate', (0, 0, -420, 'out'), (0.4, 0, 40, 'in'), (0.55, 0, 0), (2.2, 0, 0, 'inOut'), (2.6, 0, 60)),
                     'scale': keys('scale', (0, 0.8, 1.2, 'out'), (0.4, 1, 1), (0.55, 1.12, 0.88, 'out'), (0.75, 1, 1), (2.2, 1, 1, 'in'), (2.6, 0.05, 0.05))},
                    {'bone': 'arm_r', 'rotation': keys('rotation', (0, -20, 'inOut'), (0.6, 60, 'inOut'), (0.9, 30, 'inOut'), (1.2, 70, 'inOut'), (1.5, 30, 'inOut'), (1.8, 65, 'inOut'), (2.2, 0))},
                    {'bone': 'arm_l', 'rotation': keys('rotation', (0, 0, 'inOut'), (1.3, 10, 'inOut'), (2.6, 0))},
                    {'bone': 'head', 'rotation': keys('rotation', (0, 0, 'inOut'), (0.8, 6, 'inOut'), (1.6, -6, 'inOut'), (2.2, 0))},
                    {'bone': 'tail', 'rotation': keys('rotation', (0, 0, 'inOut'), (0.6, 14, 'inOut'), (1.2, -8, 'inOut'), (1.8, 14, 'inOut'), (2.6, 0))},
                    {'bone': 'wing', 'rotation': keys('rotation', (0, 0, 'inOut'), (0.5, 18, 'inOut'), (1.0, 0, 'inOut'), (1.5, 18, 'inOut'), (2.0, 0))},
                ],
                'slots': [{'slot': 'eyes', 'display': [{'time': 0, 'index': 0}, {'time': 1.25, 'index': 1}, {'time': 1.4, 'index': 0}]}],
            }],
        }],
    })

    write('title/lumologo', """
Our studio's mark: a round badge pops in, the smiling lantern drops into it and sways in its
glow, sparkles twinkle, then everything fades. "hd" plays once; its "complete" ends the intro.""", {
        'name': 'lumologo',
        'armatures': [{
            'name': 'Armature',
            'bones': [bone('root'), bone('glow', 'root'), bone('badge', 'root'), bone('lantern', 'root', y=150),
                      bone('spark1', 'root', x=-210, y=170), bone('spark2', 'root', x=220, y=110), bone('spark3', 'root', x=160, y=-200)],
            'slots': [slot('glow', 'glow', [{'sprite': 'title/studio/glow'}]), slot('badge', 'badge', ['title/studio/badge']),
                      slot('lantern', 'lantern', [{'sprite': 'title/studio/lantern', 'y': -150}]),
                      slot('spark1', 'spark1', ['title/studio/spark']), slot('spark2', 'spark2', ['title/studio/spark']), slot('spark3', 'spark3', ['title/studio/spark'])],
            'animations': [{
                'name': 'hd', 'duration': 2.8, 'playTimes': 1,
                'bones': [
                    {'bone': 'badge', 'scale': keys('scale', (0, 0, 0, 'out'), (0.35, 1.15, 1.15, 'inOut'), (0.5, 1, 1), (2.8, 1, 1))},
                    {'bone': 'glow', 'scale': keys('scale', (0, 0.2, 0.2, 'out'), (0.6, 1.2, 1.2, 'inOut'), (1.4, 1.05, 1.05, 'inOut'), (2.2, 1.2, 1.2))},
                    {'bone': 'lantern',
                     'translate': keys('translate', (0, 0, 500), (0.3, 0, 500, 'in'), (0.75, 0, 0, 'out'), (0.85, 0, 24, 'in'), (0.95, 0, 0)),
                     'rotation': keys('rotation', (0, 0), (0.95, 0, 'inOut'), (1.4, 6, 'inOut'), (1.9, -6, 'inOut'), (2.4, 0))},
                    {'bone': 'spark1', 'scale': keys('scale', (0, 0, 0), (0.9, 0, 0, 'out'), (1.1, 1.2, 1.2, 'in'), (1.5, 0, 0))},
                    {'bone': 'spark2', 'scale': keys('scale', (0, 0, 0), (1.1, 0, 0, 'out'), (1.3, 1, 1, 'in'), (1.7, 0, 0))},
                    {'bone': 'spark3', 'scale': keys('scale', (0, 0, 0), (1.3, 0, 0, 'out'), (1.5, 0.9, 0.9, 'in'), (1.9, 0, 0))},
                ],
                'slots': [{'slot': s, 'color': [{'time': 0, 'color': '#FFFFFFFF'}, {'time': 2.4, 'color': '#FFFFFFFF'}, {'time': 2.8, 'color': '#FFFFFF00'}]}
                          for s in ('glow', 'badge', 'lantern')],
            }],
        }],
    })


BOBBIN_BONES = [bone('root'), bone('feet', 'root'), bone('body', 'root', y=14), bone('tail', 'body', x=96, y=60),
                bone('wing', 'body', x=-96, y=190), bone('arm_l', 'body', x=-92, y=160, scaleX=-1), bone('arm_r', 'body', x=92, y=160),
                bone('scarf', 'body', y=218), bone('head', 'body', y=226), bone('eyes', 'head', y=122)]
BOBBIN_SLOTS = [slot('wing', 'wing', [{'sprite': 'title/bobbin/wing', 'rotation': 20}]),
                slot('tail', 'tail', ['title/bobbin/tail']), slot('feet', 'feet', ['title/bobbin/feet']),
                slot('arm_l', 'arm_l', ['title/bobbin/arm']), slot('body', 'body', ['title/bobbin/body']),
                slot('arm_r', 'arm_r', ['title/bobbin/arm']), slot('head', 'head', ['title/bobbin/head']),
                slot('eyes', 'eyes', ['title/bobbin/eyes_open', 'title/bobbin/eyes_closed']), slot('scarf', 'scarf', ['title/bobbin/scarf'])]


def wobble(bone_name, amp, period, duration, start=0.0):
    """A rotation swinging +-amp every period seconds, from 0 back to 0 over duration."""
    ks, t, sign = [(0, 0, 'inOut')], start + period / 2, 1
    while t < duration - period / 2 + 1e-6:
        ks.append((round(t, 3), amp * sign, 'inOut'))
        t += period
        sign = -sign
    ks.append((duration, 0))
    return {'bone': bone_name, 'rotation': keys('rotation', *ks)}


def blink(at):
    return {'slot': 'eyes', 'display': [{'time': 0, 'index': 0}, {'time': at, 'index': 1}, {'time': round(at + 0.15, 3), 'index': 0}]}


def talk(duration):
    """The head nods along with the words, the tail swings."""
    return [wobble('head', 5, 0.5, duration), wobble('tail', 12, 0.7, duration)]


def point_left(duration, hold_from=0.4):
    """The left arm (on the screen's left) rises and points left, and stays up while it speaks."""
    return [{'bone': 'arm_l', 'rotation': keys('rotation', (0, 0, 'out'), (hold_from, -75, 'inOut'), (duration - 0.4, -70, 'inOut'), (duration, 0))},
            {'bone': 'body', 'rotation': keys('rotation', (0, 0, 'inOut'), (hold_from, 6, 'inOut'), (duration - 0.4, 6, 'inOut'), (duration, 0))}]


def point_right(duration, angle=75, hold_from=0.4):
    return [{'bone': 'arm_r', 'rotation': keys('rotation', (0, 0, 'out'), (hold_from, angle, 'inOut'), (duration - 0.4, angle - 5, 'inOut'), (duration, 0))},
            {'bone': 'body', 'rotation': keys('rotation', (0, 0, 'inOut'), (hold_from, -6, 'inOut'), (duration - 0.4, -6, 'inOut'), (duration, 0))}]


def cheer(duration):
    """Both arms up and a hop or two."""
    hops = [(0, 0, 0, 'out')]
    t = 0.0
    while t + 0.6 <= duration - 0.2:
        hops += [(round(t + 0.3, 3), 0, 70, 'in'), (round(t + 0.6, 3), 0, 0, 'out')]
        t += 0.6
    hops.append((duration, 0, 0))
    return [{'bone': 'root', 'translate': keys('translate', *hops)},
            {'bone': 'arm_l', 'rotation': keys('rotation', (0, 0, 'out'), (0.3, -120, 'inOut'), (duration - 0.3, -120, 'inOut'), (duration, 0))},
            {'bone': 'arm_r', 'rotation': keys('rotation', (0, 0, 'out'), (0.3, 120, 'inOut'), (duration - 0.3, 120, 'inOut'), (duration, 0))},
            wobble('wing', 20, 0.3, duration)]


def wave(duration):
    """The right arm waves goodbye."""
    return [{'bone': 'arm_r', 'rotation': keys('rotation', (0, 0, 'out'), (0.25, 110, 'inOut'), (0.5, 70, 'inOut'), (0.75, 110, 'inOut'), (1.0, 70, 'inOut'), (duration, 0))},
            wobble('head', 6, 0.6, duration)]


def step(name, duration, bones, blink_at):
    merged = {}
    for b in bones:
        merged.setdefault(b['bone'], {'bone': b['bone']}).update({k: v for k, v in b.items() if k != 'bone'})
    return {'name': name, 'duration': duration, 'playTimes': 1, 'bones': list(merged.values()), 'slots': [blink(blink_at)]}


def guide():
    """The guide of the first run: an idle "dj" (looped) and one animation per step, each as long as its line."""
    write('guide/bobbin', """
Bobbin, the first run's guide (the title's mascot, parts in sprites/title/bobbin). "dj" is its idle
(breathing, a blink); each step animation plays once and lasts about as long as its spoken line:
sc1_1 greeting, sc1_2 pointing left at the egg, sc1_3 tapping gesture at the egg, sc2 a plain stand,
sc3 cheering then pointing at the hatchery button, sc4 pointing at the egg on its seat, sc5 pointing
at the food, sc6 cheering, sc6_1 waving goodbye (played three times).""", {
        'name': 'bobbin',
        'armatures': [{
            'name': 'Armature',
            'bones': BOBBIN_BONES,
            'slots': BOBBIN_SLOTS,
            'animations': [
                {'name': 'dj', 'duration': 2.4, 'playTimes': 0,
                 'bones': [{'bone': 'body', 'scale': keys('scale', (0, 1, 1, 'inOut'), (1.2, 1.03, 0.97, 'inOut'), (2.4, 1, 1))},
                           wobble('tail', 8, 1.2, 2.4), wobble('wing', 10, 1.2, 2.4)],
                 'slots': [blink(1.6)]},
                step('sc1_1', 3.2, talk(3.2) + wave(3.2), 1.0),
                step('sc1_2', 3.0, point_left(3.0) + talk(3.0), 1.8),
                step('sc1_3', 2.6, point_left(2.6, 0.3) + talk(2.6), 1.2),
                step('sc2', 1.0, [wobble('tail', 8, 0.5, 1.0)], 0.5),
                step('sc3', 3.4, point_right(3.4, 95, 0.6) + talk(3.4), 2.0),
                step('sc4', 3.6, point_left(3.6) + talk(3.6), 1.4),
                step('sc5', 3.8, point_right(3.8, 60) + talk(3.8), 2.2),
                step('sc6', 2.8, cheer(2.8) + [wobble('head', 6, 0.6, 2.8)], 1.5),
                step('sc6_1', 1.6, wave(1.6), 0.8),
            ],
        }],
    })


def doors():
    write('doors/dining', """
The dining room's door on the main island: a wooden leaf hinged at the left of its warm doorway.
"close" shows it shut (the armature starts on it); "open" swings it back against the frame.""", {
        'name': 'dining',
        'armatures': [{
            'name': 'Armature',
            'bones': [bone('root'), bone('leaf', 'root', x=-88, y=2)],
            'slots': [slot('doorway', 'root', ['doors/dining_doorway']), slot('leaf', 'leaf', ['doors/dining_leaf'])],
            'animations': [
                {'name': 'close', 'duration': 1, 'playTimes': 0, 'fadeInTime': 0.3,
                 'bones': [{'bone': 'leaf', 'scale': keys('scale', (0, 1, 1), (1, 1, 1))}]},
                {'name': 'open', 'duration': 0.45, 'playTimes': 1, 'fadeInTime': 0.05,
                 'bones': [{'bone': 'leaf', 'scale': keys('scale', (0, 1, 1, 'out'), (0.35, 0.12, 1.02, 'inOut'), (0.45, 0.16, 1))}]},
            ],
        }],
    })
    write('doors/opera', """
The opera house's doors on the main island: two red leaves hinged at the sides of the doorway.
"close" shows them shut (the armature starts on it); "open" swings both outward.""", {
        'name': 'opera',
        'armatures': [{
            'name': 'Armature',
            'bones': [bone('root'), bone('leaf_l', 'root', x=-116, y=4), bone('leaf_r', 'root', x=116, y=4)],
            'slots': [slot('doorway', 'root', ['doors/opera_doorway']), slot('leaf_l', 'leaf_l', ['doors/opera_leaf_l']),
                      slot('leaf_r', 'leaf_r', ['doors/opera_leaf_r'])],
            'animations': [
                {'name': 'close', 'duration': 1, 'playTimes': 0, 'fadeInTime': 0.3,
                 'bones': [{'bone': 'leaf_l', 'scale': keys('scale', (0, 1, 1), (1, 1, 1))},
                           {'bone': 'leaf_r', 'scale': keys('scale', (0, 1, 1), (1, 1, 1))}]},
                {'name': 'open', 'duration': 0.5, 'playTimes': 1, 'fadeInTime': 0.05,
                 'bones': [{'bone': 'leaf_l', 'scale': keys('scale', (0, 1, 1, 'out'), (0.4, 0.12, 1.02, 'inOut'), (0.5, 0.16, 1))},
                           {'bone': 'leaf_r', 'scale': keys('scale', (0, 1, 1, 'out'), (0.4, 0.12, 1.02, 'inOut'), (0.5, 0.16, 1))}]},
            ],
        }],
    })


if __name__ == '__main__':
    title()
    doors()
