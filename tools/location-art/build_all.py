"""Builds every location backdrop, the loading dragons, the smoke and the icon, then writes the READMEs.
With --check it writes them into a temporary folder instead and compares them with the committed files."""
import json, os, shutil, sys
import common, main_island, rooms, dragons, extras
from svglib import f, write_text
from artkit import check

ROOT = common.ROOT
# everything under these (relative to assets/) is made here
# the smoke puffs only: the effects folder also holds the egg sparkle, which tools/egg-art makes
SMOKE = ['sprites/effects/smoke.svg'] + ['sprites/effects/smoke_%d.svg' % i for i in range(4)]
OWNED = ['sprites/locations', 'sprites/dragons', 'sprites/icon.svg'] + SMOKE


def clean(dirs):
    for d in dirs:
        p = os.path.join(ROOT, d)
        if os.path.isdir(p):
            shutil.rmtree(p)
    for f in SMOKE:
        p = os.path.join(ROOT, f[len('sprites/'):])
        if os.path.exists(p):
            os.remove(p)


def fmt_pts(pts):
    return ', '.join('(%s, %s)' % (f(x * 100 / 100.0) if isinstance(x, int) else ('%g' % x), '%g' % y) for x, y in pts)


def main():
    clean(['locations', 'dragons'])
    previews = []
    previews += main_island.run()
    for name in ('cinema', 'hatchery', 'dining', 'mine', 'museum', 'opera'):
        previews += getattr(rooms, name)()
    previews += extras.run()
    dinfo, sheet = dragons.run()
    previews.append(sheet)
    write_locations_readme()
    write_dragons_readme(dinfo)
    return previews


ROOTS = {'main': '"Main"', 'cinema': '"Cinema"', 'hatchery': '"CollectEgg"', 'dining': '"DiningRoom"', 'mine': '"Mine"', 'museum': '"Museum"', 'opera': '"Gejuyuan"'}


def write_locations_readme():
    info = dict(main=common.META['main'])
    info.update(rooms.INFO)
    lines = []
    lines.append('# Location backdrops')
    lines.append('')
    lines.append('Flat vector backdrops of every location, 100 SVG units per world unit. Each location is split into '
                 'tiles `locations/<location>/backdrop_<i>` of equal width, left to right, each with its pivot at its '
                 '**bottom-left corner** (`data-pivot="0 0"`): put tile i at the world position given below and the tiles '
                 'join edge to edge. The art reaches 2 units past "Left" and "Right" (the rubber band) and covers y from '
                 '-8.4 (camera y -1.3 with the panel open, also on 4:3 screens) up to 7.2 indoors; the main island\'s tiles stop at '
                 'y 4.6 and are transparent above the land, where the sky "MainWeather" shows.')
    lines.append('')
    lines.append('Depth: the backdrop is behind everything that rests (rest z = y) and behind the mask\'s "behind" depth (z 25): '
                 'suggested z 40 and a low sorting order (-100). The background `TouchItem` (`canMove` false, `SlidMoveCam` true) '
                 'can be a box collider on the tiles\' parent covering the whole art rectangle.')
    lines.append('')
    lines.append('"GroundLine" points are the points listed under "floor": they lie on the drawn floor (left to right, increasing x, '
                 'the first at the art\'s left edge <= L, the last at its right edge >= R). B is the y of "Right" '
                 '(the lowest an item may rest), below every ground point. "Left" = (L, 0), "Right" = (R, B).')
    lines.append('')
    order = ['main', 'cinema', 'hatchery', 'dining', 'mine', 'museum', 'opera']
    lines.append('| Location (root) | L | R | B | width R-L | art x | tiles |')
    lines.append('|---|---|---|---|---|---|---|')
    for n in order:
        m = info[n]
        t = m['tiles']
        lines.append('| %s %s | %g | %g | %g | %g | %g .. %g | %d x %g units |' % (n, ROOTS[n], m['L'], m['R'], m['B'], m['R'] - m['L'],
                                                                              t[0]['x0'], t[-1]['x0'] + t[-1]['w'], len(t), t[0]['w']))
    lines.append('')
    for n in order:
        m = info[n]
        lines.append('## %s (root %s)' % (n, ROOTS[n]))
        lines.append('')
        lines.append('- L %g, R %g, B %g; width %g (%.2f screens of 18.49)' % (m['L'], m['R'], m['B'], m['R'] - m['L'], (m['R'] - m['L']) / 18.49))
        lines.append('- floor (world points, left to right): ' + ', '.join('(%g, %g)' % (x, y) for x, y in m['ground']))
        lines.append('- tiles (sprite: bottom-left world position, size in world units):')
        for t in m['tiles']:
            lines.append('  - `%s`: (%g, %g), %g x %g' % (t['sprite'], t['x0'], t['y0'], t['w'], t['h']))
        for note in m.get('notes', []):
            lines.append('- ' + note)
        if n == 'main':
            lines.append('- `locations/main/MainWeather`: the sky (24 x 16 units, centre pivot), a child of the main camera at local (0, 0) behind the island (e.g. local z 70 with the camera at z -20): it covers the screen at every aspect; no sun is drawn (the sun is the sky switch\'s prop)')
            lines.append('- `locations/main/MainClouds`: the sky\'s clouds on a transparent band of the sky\'s size (centre pivot) that tiles side by side: two bands 24 units apart drifting and wrapping over the sky keep it clouded')
            lines.append('- `locations/main/MainWaves`: wave dashes on a transparent strip (13 x 2 units, centre pivot) that rock over the open sea at both ends (about (-16.5, -0.5) and (76, -0.5))')
            lines.append('- horizon at y %g; open sea (for the water dragon and the jumping fish) over x -24..-9 (y -1.5..0.8) and x 68..84 (y -1.5..0.8), and behind the hills along the whole horizon' % main_island.HORIZON)
            lines.append('- the friendly volcano rises behind the hills at x 36..58; its crater centre is at (%g, %g), 3.1 wide: the volcano prop (`Main_HuoShan`, its smoke) sits on it' % main_island.VOLCANO)
            lines.append('- rocky hill with a mine tunnel mouth: foot centre (%g, %g), 3.2 wide, 3 tall (dark arch in a timber frame): a door into the mine fits in it' % main_island.TUNNEL)
            lines.append('- rails for the push cart from x %g to %g, the cart stands on y %g (buffer stop at the left end)' % main_island.RAILS)
            lines.append('- beaches with palms at both ends (x -24..-5 and 65..84); a small wooden pier at x 73..78.6, y -0.95..-0.7 on the right shore, near x 76..77 where photographs slide')
            lines.append('- first-run framing: camera x -11.3, y -0.17, size 3.5 shows the left beach (x -17.5..-5.1, y -3.7..3.3): the first-run egg fits on the sand at about (-11.3, -3.0)')
            lines.append('- meadow x -5..21 and x 32..65: grass with flowers between the hills and the sandy path: free for the doors, dancers, little dragons, the yellow dragon, the slide and the pink-smoke puffer')
        lines.append('')
    lines.append('## Loading screen')
    lines.append('')
    lines.append('- `locations/loading/background`: 20 x 15 units, centre pivot, screen-anchored (child of the loading display that follows the screen); covers 16:9 and 4:3')
    lines.append('- a straw nest in the middle, centre x 0: the egg picture rests with its bottom (its pivot) at about (0, -2.9) in the background\'s own units; the dragon stands at about (0, -2.9) too; soft glow behind the centre (0, 0)')
    lines.append('')
    lines.append('## Previews')
    lines.append('')
    lines.append('Rendered previews are not kept here; rebuild them from the SVGs with any SVG rasteriser.')
    write_text(os.path.join(ROOT, 'locations', 'README.md'), '\n'.join(lines) + '\n')


def write_dragons_readme(dinfo):
    L = []
    L.append('# Loading-screen baby dragons')
    L.append('')
    L.append('Six kinds, one folder each, named after their skeleton ("dyoul1" ... "dyoul6"). Kind k (from 0) is folder "dyoul"+(k+1). '
             'Each has an egg picture and the body parts of a front-facing baby dragon for a skeletal animation. The kinds differ by '
             'shape and pattern, not only by colour (horns, wings, tail tip, belly pattern, egg shape and egg pattern).')
    L.append('')
    L.append('| Kind | Colour | Head | Wings | Tail tip | Belly | Egg |')
    L.append('|---|---|---|---|---|---|---|')
    desc = {
        'dyoul1': ('purple', 'two round horns', 'bat wings', 'spade', 'spots', 'round, spots'),
        'dyoul2': ('orange', 'rounded crest plates, stripes', 'none', 'rounded back plates', 'stripes', 'tall, zigzag band and dots'),
        'dyoul3': ('green', 'one horn, leaf ears', 'leaf wings', 'leaf', 'scales', 'pointy, wavy bands'),
        'dyoul4': ('pink', 'curl on top', 'fluffy white wings', 'heart', 'hearts', 'chubby, hearts'),
        'dyoul5': ('blue', 'two antennae with balls', 'fin wings', 'fin', 'zigzag', 'zigzag bands'),
        'dyoul6': ('yellow', 'two star horns', 'bat wings', 'star', 'stars', 'stars'),
    }
    for k, v in desc.items():
        L.append('| %s | %s |' % (k, ' | '.join(v)))
    L.append('')
    L.append('## Assembly')
    L.append('')
    L.append('All parts were drawn in one frame of 360 x 360 SVG units (y down, origin top-left), the dragon standing with its feet on '
             'y 340, centred on x 180; at armature scale 0.01 the dragon is about 3.2 world units tall. Every part file is cropped to its '
             'own drawing and carries `data-pivot` at its joint. "joint" below is the pivot in the frame; "bone" is the same point as an '
             'offset from the root at the feet (180, 340), y up, in SVG units (= armature data units at scale 0.01). The files are the '
             'same for every kind; the table gives the sizes of kind dyoul1 (other kinds differ only where horns, wings or tail tips differ; '
             'the pivots are at the same joints).')
    L.append('')
    L.append('Draw order, back to front: wing_r, wing_l, tail, leg_r, leg_l, body, arm_r, arm_l, head, eyes (eyes_open shown, eyes_closed swapped in for a blink).')
    L.append('')
    L.append('| Part | joint (frame) | bone offset (x, y up) | pivot in file |')
    L.append('|---|---|---|---|')
    d1 = dinfo['dyoul1']['parts']
    for name in ['body', 'head', 'eyes_open', 'eyes_closed', 'arm_l', 'arm_r', 'leg_l', 'leg_r', 'tail', 'wing_l', 'wing_r']:
        p = d1[name]
        jx, jy = p['joint']
        L.append('| %s | (%g, %g) | (%g, %g) | %g %g |' % (name, jx, jy, jx - 180, 340 - jy, p['pivot'][0], p['pivot'][1]))
    L.append('')
    L.append('Joints: body at its bottom centre; head at the neck (turns and bobs there); eyes at the middle between both eyes (same '
             'place for open and closed); arms at the shoulders; legs at the hips; tail at its root; wings at their roots on the back. '
             '"_l" is the dragon\'s part on the viewer\'s left, "_r" its mirror image on the right. dyoul2 has no wings.')
    L.append('')
    L.append('## Eggs')
    L.append('')
    L.append('`dragons/loading/<kind>/egg`: pivot at the bottom middle, where the egg rests and where the "dandan" wobble should turn it.')
    L.append('')
    L.append('| Kind | egg size | pivot |')
    L.append('|---|---|---|')
    for k, v in dinfo.items():
        L.append('| %s | %g x %g | %g %g |' % (k, v['egg']['size'][0], v['egg']['size'][1], v['egg']['pivot'][0], v['egg']['pivot'][1]))
    L.append('')
    L.append('## Part sizes per kind (SVG units)')
    L.append('')
    names = ['body', 'head', 'eyes_open', 'eyes_closed', 'arm_l', 'arm_r', 'leg_l', 'leg_r', 'tail', 'wing_l', 'wing_r']
    L.append('| Kind | ' + ' | '.join(names) + ' |')
    L.append('|---|' + '---|' * len(names))
    for k, v in dinfo.items():
        row = []
        for n in names:
            if n in v['parts']:
                p = v['parts'][n]
                row.append('%gx%g @%g,%g' % (p['size'][0], p['size'][1], p['pivot'][0], p['pivot'][1]))
            else:
                row.append('-')
        L.append('| %s | %s |' % (k, ' | '.join(row)))
    L.append('')
    L.append('## Smoke')
    L.append('')
    L.append('`effects/smoke_0` .. `effects/smoke_3`: four frames of the hatching puff (300 x 300, centre pivot, aligned: play 0, 1, 2, 3 '
             'over about 0.4 s, the last one already breaking up and half transparent); `effects/smoke`: one soft cloud for a puff that is scaled and faded by a tween.')
    write_text(os.path.join(ROOT, 'dragons', 'loading', 'README.md'), '\n'.join(L) + '\n')


if __name__ == '__main__':
    if check.wants_check():
        sys.exit(check.run('location-art', os.path.abspath(__file__), OWNED))
    p = main()
    print('\n'.join(p))
