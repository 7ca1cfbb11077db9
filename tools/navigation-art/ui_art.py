"""Interface pictures: the world's round buttons (back, hatchery, map, home), the gate's and the
parents' page's cards, keys and switches, and the map's sea tile and islands."""
import math
from kit import Svg, rrect, ellipse, poly, smooth, blob, star, OUT


def round_button(path, fill, shade, draw):
    s = Svg(200, 200)
    s.fill(ellipse(100, 108, 92), OUT, 0.22)
    s.shape(ellipse(100, 100, 90), fill, shade=shade)
    s.line('M40 70 A70 70 0 0 1 80 34', color='#ffffff', sw=10, opacity=0.5)
    draw(s)
    s.save(path)


def arrow_left(s):
    s.shape('M52 100 L104 52 L104 80 L150 80 L150 120 L104 120 L104 148Z', '#ffffff', shade='#f2ece4', sw=5)


def nest_egg(s):
    s.shape(ellipse(100, 92, 34, 44), '#fff6e0', shade='#f3dca0')
    s.fill(ellipse(90, 80, 6, 9), '#ff9ac2')
    s.fill(ellipse(112, 100, 7, 5), '#8ef0b6')
    s.shape('M44 112 C60 150 140 150 156 112 C140 124 60 124 44 112Z', '#d9a066', shade='#b9824f')
    for x in range(56, 150, 16):
        s.line('M%d 118 L%d 138' % (x, x + 8), color='#96643a', sw=3)


def folded_map(s):
    s.shape(poly([(44, 60), (80, 48), (120, 60), (156, 48), (156, 140), (120, 152), (80, 140), (44, 152)]), '#fff1c9', shade='#f3dca0')
    s.line('M80 48 V140 M120 60 V152', color='#d9b980', sw=3)
    s.shape(star(128, 96, 14, 6), '#f06a4a', sw=2)
    s.line('M60 120 Q80 90 110 100', color='#3cc6c9', sw=4)


def house(s):
    s.shape('M46 100 L100 52 L154 100 L140 100 L140 150 L60 150 L60 100Z', '#ffffff', shade='#f2ece4', sw=5)
    s.shape(rrect(88, 114, 24, 36, 8), '#f06a4a', sw=3)


def cross(s):
    s.shape('M62 50 L100 88 L138 50 L150 62 L112 100 L150 138 L138 150 L100 112 L62 150 L50 138 L88 100 L50 62Z', '#ffffff', shade='#f2ece4', sw=5)


def screen_icon(s, on):
    s.shape(rrect(44, 56, 112, 80, 16), '#ffffff' if on else '#eef1f3', shade='#f2ece4', sw=5)
    s.shape('M88 80 L88 114 L118 97Z', '#ffb347' if on else '#98a4ab', sw=4)
    s.line('M80 156 H120', color=OUT, sw=6)
    if not on:
        s.line('M48 150 L152 50', color='#f06a4a', sw=10)


def spinner(path):
    """Eight dots round a ring, fading: turned by the game while it waits."""
    s = Svg(200, 200)
    for i in range(8):
        a = math.radians(90 - i * 45)
        x, y = 100 + 66 * math.cos(a), 100 - 66 * math.sin(a)
        s.shape(ellipse(x, y, 17 - i, 17 - i), '#ffb347', outline=True)
        s.fill(ellipse(x, y, 9 - i * 0.8, 9 - i * 0.8), '#fff6e0', opacity=0.7)
    s.save(path)


def card(path, fill, shade, size=240, border=70, radius=56):
    s = Svg(size, size, border=(border, border, border, border))
    s.shape(rrect(6, 10, size - 12, size - 14, radius), shade, shade=shade)
    s.shape(rrect(6, 4, size - 12, size - 16, radius), fill, outline=True)
    s.save(path)


def key(path):
    s = Svg(160, 160, border=(48, 48, 48, 48))
    s.shape(rrect(6, 12, 148, 142, 34), '#d3c4f5')
    s.shape(rrect(6, 6, 148, 136, 34), '#ffffff', shade='#f1ecfb', dx=0, dy=-10)
    s.save(path)


def white(path):
    s = Svg(16, 16)
    s.fill('M0 0 H16 V16 H0Z', '#ffffff')
    s.save(path)


def speaker(s, on):
    s.shape('M44 80 H70 L104 50 V150 L70 120 H44Z', '#ffffff', shade='#f2ece4', sw=5)
    if on:
        s.line('M120 76 Q136 100 120 124', color='#ffffff', sw=10)
        s.line('M136 60 Q164 100 136 140', color='#ffffff', sw=10)
    else:
        s.line('M120 72 L160 128 M160 72 L120 128', color=OUT, sw=14)
        s.line('M120 72 L160 128 M160 72 L120 128', color='#ffffff', sw=7)


def note(s, on):
    s.shape(ellipse(76, 140, 22, 17), '#ffffff', shade='#f2ece4', sw=5)
    s.shape(ellipse(136, 126, 22, 17), '#ffffff', shade='#f2ece4', sw=5)
    s.line('M96 138 V58 L156 44 V124', color=OUT, sw=14)
    s.line('M96 138 V58 L156 44 V124', color='#ffffff', sw=7)
    if not on:
        s.line('M44 50 L160 160', color=OUT, sw=16)
        s.line('M44 50 L160 160', color='#ff6b6b', sw=8)


def check(path):
    s = Svg(100, 100)
    s.shape(ellipse(50, 50, 44), '#7ccf5a', shade='#4fa337')
    s.line('M28 52 L44 68 L74 34', color='#ffffff', sw=10)
    s.save(path)


def reset_icon(s):
    s.line('M140 100 A40 40 0 1 1 124 66', color=OUT, sw=18)
    s.line('M140 100 A40 40 0 1 1 124 66', color='#ffffff', sw=10)
    s.shape('M110 46 L150 56 L126 88Z', '#ffffff', sw=4)


def grownup(path):
    s = Svg(200, 200)
    s.shape(ellipse(100, 100, 90), '#b59cf0', shade='#8f74d6')
    s.shape(ellipse(80, 64, 20), '#ffe0c2', shade='#f5c8a0')
    s.shape(smooth([(52, 150), (58, 100), (80, 88), (102, 100), (108, 150)]), '#3cc6c9', shade='#2fa8b8')
    s.shape(ellipse(130, 100, 14), '#ffe0c2', shade='#f5c8a0')
    s.shape(smooth([(112, 152), (116, 122), (130, 114), (144, 122), (148, 152)]), '#ff9ac2', shade='#f06a9b')
    s.save(path)


def hand(path):
    """The guide's pointing hand: the fingertip is the picture's centre (where it points), the hand
    reaches in from the lower right; mirrored, from the lower left."""
    s = Svg(240, 240)
    s.fill(smooth([(126, 128), (150, 150), (196, 170), (214, 214), (170, 236), (136, 214), (124, 170)]), OUT, 0.18)
    s.shape('M120 120 C112 112 118 100 128 104 L170 150 C178 138 196 140 200 152 C210 146 224 152 224 166 '
            'C236 164 244 176 238 192 L226 220 C216 236 190 240 170 230 L140 206 C128 196 128 182 140 176 Z',
            '#ffe0c2', shade='#f5c8a0', sw=6)
    s.line('M170 150 L180 170', color='#e8b48a', sw=4)
    s.line('M200 152 L204 172', color='#e8b48a', sw=4)
    s.save(path)


def sea_tile(path):
    W, H = 3000, 1700
    s = Svg(W, H)
    g = s.gradient([(0, '#7fdcea'), (1, '#2fa8b8')])
    s.fill('M0 0 H%d V%d H0Z' % (W, H), g)
    import random
    r = random.Random(4)
    for i in range(70):
        x = r.uniform(40, W - 140)
        y = r.uniform(40, H - 40)
        s.line('M%d %d q22 -12 44 0 q22 12 44 0' % (x, y), color='#e2fdf9', sw=6, opacity=0.7)
    for i in range(24):
        x = r.uniform(40, W - 40)
        y = r.uniform(40, H - 40)
        s.fill(star(x, y, 10, 4, 4), '#ffffff', 0.8)
    s.save(path)


def island_base(s, cx, cy, rx, ry, seed):
    # The shallow-water halo stays inside the picture, so it never ends in a straight edge.
    s.fill(ellipse(cx, cy + ry * 0.35, rx * 1.06, ry * 0.6), '#bff3f0', 0.7)
    s.shape(blob(cx, cy + ry * 0.15, rx, ry * 0.62, k=12, wobble=0.06, seed=seed), '#f6d58e', shade='#e8b865')
    s.shape(blob(cx, cy - ry * 0.02, rx * 0.8, ry * 0.45, k=12, wobble=0.08, seed=seed + 7), '#8fd866', shade='#69b94a')


def home_island(path):
    s = Svg(760, 560)
    island_base(s, 380, 330, 340, 230, 3)
    s.shape('M250 320 L330 140 C345 118 415 118 430 140 L510 320 C450 338 310 338 250 320Z', '#d89a6a', shade='#b9784e')
    s.shape('M325 148 C345 124 415 124 435 148 L418 172 C395 162 365 162 342 172Z', '#ff8a4c', shade='#f06a3a')
    s.fill(ellipse(355, 230, 9, 12), OUT)
    s.fill(ellipse(405, 230, 9, 12), OUT)
    s.line('M362 258 Q380 272 398 258', sw=5)
    for i, (x, y) in enumerate([(380, 96), (356, 56), (392, 22)]):
        s.shape(ellipse(x, y, 26 - i * 5, 20 - i * 4), '#ffffff', shade='#e6eef5', sw=3)
    for x, side in ((150, -1), (610, 1)):
        s.shape('M%d 360 C%d 300 %d 250 %d 220 L%d 224 C%d 256 %d 300 %d 360Z' % (x - 8, x - 4, x + side * 24, x + side * 30, x + side * 42, x + side * 36, x + 14, x + 10), '#b9824f', shade='#96643a', sw=3)
        tx, ty = x + side * 36, 222
        for a in (-160, -110, -60, -15):
            rr = math.radians(a)
            ex, ey = tx + math.cos(rr) * 80, ty + math.sin(rr) * 40 + 22
            s.shape('M%d %d Q%d %d %d %d Q%d %d %d %dZ' % (tx, ty, tx + math.cos(rr) * 40, ty - 30, ex, ey, tx + math.cos(rr) * 40, ty + 10, tx, ty), '#6cc24a', shade='#4fa337', sw=3)
    s.shape(star(600, 120, 40, 16), '#ffe066', shade='#ffc93c')
    s.save(path)


def app_island(path, theme, seed):
    s = Svg(400, 340)
    island_base(s, 200, 220, 170, 120, seed)
    THEMES[theme](s)
    s.save(path)


def t_barn(s):
    s.shape(rrect(140, 120, 120, 100, 8), '#f06a4a', shade='#d04e32')
    s.shape('M128 124 L200 70 L272 124Z', '#c9734f', shade='#a9583a')
    s.shape(rrect(178, 160, 44, 60, 6), '#fff6e0', sw=3)
    s.line('M178 160 L222 220 M222 160 L178 220', color='#c9734f', sw=4)


def t_candy(s):
    s.shape(ellipse(200, 110, 50), '#ff9ac2', shade='#f06a9b')
    s.line('M170 90 Q200 130 230 90', color='#ffffff', sw=8)
    s.shape(rrect(194, 158, 12, 70, 6), '#fff6e0', sw=3)


def t_car(s):
    s.shape(smooth([(120, 190), (130, 150), (170, 120), (240, 120), (275, 150), (285, 190)], close=False) + ' Z', '#3cc6c9', shade='#2fa8b8')
    s.shape(rrect(175, 132, 50, 30, 8), '#c9efff', sw=3)
    for x in (155, 250):
        s.shape(ellipse(x, 196, 20), '#4a4a5a', sw=3)
        s.fill(ellipse(x, 196, 7), '#c7d0d6')


def t_fish(s):
    s.shape('M130 140 C160 90 240 90 260 140 C240 190 160 190 130 140Z', '#ff9a3c', shade='#f07a22')
    s.shape('M255 140 L300 110 L296 170Z', '#ff9a3c', shade='#f07a22')
    s.fill(ellipse(165, 130, 9), OUT)
    s.line('M200 112 Q212 140 200 168', color='#ffd54f', sw=6)


def t_castle(s):
    s.shape(rrect(140, 110, 120, 110, 6), '#cdb8f7', shade='#a68ae6')
    for x in (140, 182, 224):
        s.shape(rrect(x, 92, 36, 26, 4), '#cdb8f7', shade='#a68ae6', sw=3)
    s.shape(rrect(182, 160, 36, 60, 18), '#5b4a6e', sw=3)
    s.line('M200 92 V50', sw=4)
    s.shape('M200 50 L236 62 L200 74Z', '#f06a4a', sw=3)


def t_rocket(s):
    s.shape('M200 40 C236 70 240 140 232 190 H168 C160 140 164 70 200 40Z', '#ffffff', shade='#e6eef5')
    s.shape(ellipse(200, 110, 18), '#7fc8f5', sw=3)
    s.shape('M168 160 L136 210 L170 200Z', '#f06a4a', sw=3)
    s.shape('M232 160 L264 210 L230 200Z', '#f06a4a', sw=3)
    s.shape('M182 192 L200 232 L218 192Z', '#ffbf3f', sw=3)


def t_train(s):
    s.shape(rrect(120, 130, 100, 70, 10), '#7ccf5a', shade='#4fa337')
    s.shape(rrect(220, 110, 60, 90, 10), '#f06a4a', shade='#d04e32')
    s.shape(rrect(236, 84, 22, 28, 4), '#4a4a5a', sw=3)
    for x in (145, 195, 255):
        s.shape(ellipse(x, 206, 16), '#4a4a5a', sw=3)


def t_cake(s):
    s.shape(rrect(140, 140, 120, 70, 14), '#fff1c9', shade='#f3dca0')
    s.shape(smooth([(140, 150), (170, 166), (200, 150), (230, 166), (260, 150), (260, 130), (140, 130)]), '#ff9ac2', shade='#f06a9b', sw=3)
    for x in (170, 200, 230):
        s.shape(rrect(x - 5, 92, 10, 40, 4), '#8fd8f7', sw=3)
        s.shape(ellipse(x, 86, 7, 10), '#ffd54f', sw=2)


THEMES = {'barn': t_barn, 'candy': t_candy, 'car': t_car, 'fish': t_fish, 'castle': t_castle, 'rocket': t_rocket, 'train': t_train, 'cake': t_cake}


# The map's place badges: one round button per place of Dragon Isle, each with a picture of the place.

def p_cinema(s):
    s.shape(rrect(46, 56, 108, 72, 10), '#ffffff', shade='#e8eef5', sw=5)
    s.shape(rrect(56, 66, 88, 52, 6), '#7fc8f5', shade='#58a8e0', sw=3)
    s.shape(star(100, 92, 16, 7), '#ffd54f', sw=2)
    s.shape(poly([(72, 128), (128, 128), (136, 150), (64, 150)]), '#f06a4a', sw=4)


def p_dining(s):
    s.shape(ellipse(96, 104, 46), '#ffffff', shade='#f2ece4', sw=5)
    s.shape(ellipse(96, 104, 28), '#fff6e0', shade='#f3dca0', sw=3)
    s.fill(ellipse(90, 98, 8, 6), '#f06a4a')
    s.fill(ellipse(104, 110, 7, 5), '#7ccf5a')
    s.line('M150 58 V150 M142 58 V84 Q150 92 158 84 V58', color='#ffffff', sw=7)


def p_mine(s):
    s.shape(poly([(100, 52), (136, 88), (100, 150), (64, 88)]), '#8ef0f0', shade='#4fc4d4', sw=5)
    s.line('M64 88 H136 M84 88 L100 150 L116 88 M84 88 L100 52 L116 88', color='#2f8fa0', sw=3)
    s.shape(ellipse(80, 70, 6, 9), '#ffffff', outline=False, opacity=0.7)


def p_museum(s):
    s.shape(poly([(48, 86), (100, 52), (152, 86)]), '#ffffff', shade='#f2ece4', sw=5)
    for x in (60, 86, 112, 138):
        s.shape(rrect(x - 7, 92, 14, 44, 4), '#ffffff', shade='#f2ece4', sw=4)
    s.shape(rrect(46, 136, 108, 14, 5), '#ffffff', shade='#f2ece4', sw=4)


def p_opera(s):
    s.shape('M48 52 H152 V150 C132 132 118 96 120 60 H80 C82 96 68 132 48 150Z', '#f06a6a', shade='#d04e5a', sw=5)
    s.shape(rrect(44, 46, 112, 16, 6), '#ffd54f', shade='#ffb52e', sw=4)
    s.shape(star(100, 112, 18, 8), '#ffd54f', sw=3)


PLACES = [
    ('cinema', '#9b7fe0', '#7d62c4', p_cinema),
    ('dining', '#ff9a3c', '#f07a22', p_dining),
    ('mine', '#8d99a6', '#6f7b88', p_mine),
    ('museum', '#3cc6c9', '#2fa8b8', p_museum),
    ('opera', '#f06a9b', '#d04e7e', p_opera),
    ('hatchery', '#ffd54f', '#ffb52e', nest_egg),
]
