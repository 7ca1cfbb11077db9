"""The island's doors and entrances: each building front with the door a child taps, and the
map signpost. Pivots sit on the ground (bottom centre), so a door stands on its ground point."""
import math
from kit import Svg, rrect, ellipse, poly, smooth, star, OUT

BOTTOM = ('0.5', '0')


def _shadow(s, cx, y, rx):
    s.fill(ellipse(cx, y, rx, 16), '#3d2a1e', 0.18)


def cinema(folder):
    s = Svg(560, 620, pivot=BOTTOM)
    _shadow(s, 280, 604, 250)
    s.shape(rrect(40, 170, 480, 430, 24), '#c8344a', shade='#a22a3c')
    s.shape(rrect(70, 30, 420, 170, 40), '#ffcf5a', shade='#f2a93b')
    for i in range(11):
        s.shape(ellipse(100 + i * 36, 52, 10), '#fff6d0', outline=False)
        s.shape(ellipse(100 + i * 36, 178, 10), '#fff6d0', outline=False)
    # a film reel and a star on the marquee: "shows happen here"
    s.shape(ellipse(200, 115, 48), '#5b4a6e', shade='#463758')
    for k in range(5):
        a = math.radians(k * 72 - 90)
        s.shape(ellipse(200 + math.cos(a) * 26, 115 + math.sin(a) * 26, 10), '#fff6e0', sw=3)
    s.shape(star(330, 115, 46, 20), '#ffffff', shade='#fff0a8')
    s.shape(star(410, 112, 30, 13), '#ff9ac2', shade='#f06a9b')
    # velvet curtains framing the door
    for x, side in ((108, -1), (452, 1)):
        s.shape(smooth([(x - 50, 230), (x + 50, 230), (x + 40 * side * -1 + 0, 420), (x + 30, 590), (x - 30, 590)], t=0.3), '#e04a62', shade='#b83048')
    s.shape(rrect(170, 300, 220, 300, 100), '#4a2233', shade='#3a1a28')
    s.shape(rrect(20, 585, 520, 30, 12), '#8b5a3c', shade='#6e452d')
    s.save(folder + '/cinema_facade.svg')

    door_pair(folder + '/cinema_door_closed.svg', folder + '/cinema_door_open.svg', 216, 284, '#e85a70', '#c23a52', '#ffd54f')


def door_pair(closed_path, open_path, w, h, fill, shade, knob):
    c = Svg(w, h, pivot=BOTTOM)
    top = rrect(4, 4, w - 8, h - 8, (w - 8) / 2)
    c.shape(top, fill, shade=shade)
    c.line('M%d 40 V%d' % (w / 2, h - 6), sw=4)
    for x in (w / 2 - 24, w / 2 + 24):
        c.shape(ellipse(x, h * 0.58, 10), knob, shade='#e0a030', sw=3)
    c.shape(star(w / 2, h * 0.3, 24, 10), '#fff6e0', sw=3)
    c.save(closed_path)
    o = Svg(w, h, pivot=BOTTOM)
    o.shape(top, '#3a1f18')
    g = o.gradient([(0, '#ffe9a8', 0.95), (1, '#ffb347', 0)], 0.5, 0.75, 0.6, radial=True)
    o.fill(ellipse(w / 2, h * 0.72, w * 0.42, h * 0.32), g)
    # the two leaves swung back against the frame
    o.shape(poly([(6, h * 0.38), (30, h * 0.32), (30, h - 6), (6, h - 6)]), fill, shade=shade, sw=3)
    o.shape(poly([(w - 6, h * 0.38), (w - 30, h * 0.32), (w - 30, h - 6), (w - 6, h - 6)]), fill, shade=shade, sw=3)
    o.line(top, sw=4)
    o.save(open_path)


def museum(folder):
    s = Svg(600, 600, pivot=BOTTOM)
    _shadow(s, 300, 584, 270)
    s.shape(poly([(40, 190), (300, 40), (560, 190)]), '#d9e1e6', shade='#b9c3c9')
    s.shape(poly([(110, 170), (300, 80), (490, 170)]), '#eef3f5', shade='#d9e1e6', sw=3)
    # a friendly dinosaur skull on the pediment: "bones inside"
    s.shape(smooth([(250, 150), (280, 112), (330, 108), (360, 130), (352, 156), (300, 162)]), '#fff6e0', shade='#efe0bf', sw=3)
    s.fill(ellipse(318, 128, 8), OUT)
    s.line('M270 152 L262 168 M290 156 L286 170 M310 158 L310 172', sw=3)
    s.shape(rrect(50, 186, 500, 40, 10), '#c7d0d6', shade='#a8b3ba')
    for x in (80, 170, 430, 520):
        s.shape(rrect(x - 26, 226, 52, 330, 8), '#eef3f5', shade='#ccd5da')
        for k in (-12, 0, 12):
            s.line('M%d 240 V540' % (x + k), color='#bcc6cc', sw=3)
    s.shape(rrect(200, 226, 200, 330, 12), '#c7d0d6', shade='#a8b3ba')
    s.shape(rrect(20, 552, 560, 40, 10), '#a8b3ba', shade='#8e9aa2')
    s.shape(rrect(60, 540, 480, 20, 6), '#c7d0d6', shade='#a8b3ba', sw=3)
    s.save(folder + '/museum_facade.svg')
    door_pair(folder + '/museum_door_closed.svg', folder + '/museum_door_open.svg', 180, 280, '#7fb3d9', '#5a93c0', '#ffd54f')


def dining(folder):
    s = Svg(540, 600, pivot=BOTTOM)
    _shadow(s, 270, 584, 240)
    s.shape(rrect(390, 40, 60, 140, 8), '#c9734f', shade='#a9583a')
    for k, y in enumerate((20, -20, -60)):
        s.shape(ellipse(420 + k * 12, 30 + y, 22 - k * 4, 16 - k * 3), '#ffffff', shade='#e6eef5', sw=3)
    s.shape(rrect(50, 220, 440, 370, 20), '#fff1c9', shade='#f3dca0')
    s.shape('M20 250 L270 70 L520 250 C440 262 100 262 20 250Z', '#f06a4a', shade='#d04e32')
    for x in range(70, 480, 60):
        s.line('M%d 240 L%d %d' % (x, (x + 270) / 2, 150 + abs(x - 270) * 0.5), color='#d04e32', sw=3)
    # round window with a cake in the light, and a plate with a fork and spoon: "food inside"
    s.shape(ellipse(120, 330, 50), '#8fd8f7', shade='#6cc0ea')
    s.line('M70 330 H170 M120 280 V380', sw=4)
    s.shape(ellipse(420, 330, 54), '#ffffff', shade='#e8e8e8')
    s.shape(ellipse(420, 330, 34), '#fff6e0', shade='#efe0bf', sw=3)
    s.shape(rrect(352, 290, 12, 80, 6), '#c7d0d6', shade='#a8b3ba', sw=3)
    s.shape(rrect(476, 290, 12, 80, 6), '#c7d0d6', shade='#a8b3ba', sw=3)
    s.shape(rrect(24, 578, 492, 18, 8), '#8b5a3c', shade='#6e452d')
    s.save(folder + '/dining_facade.svg')

    way = Svg(180, 280, pivot=BOTTOM)
    top = rrect(4, 4, 172, 272, 60)
    way.shape(top, '#3a1f18')
    g = way.gradient([(0, '#ffe9a8', 0.95), (1, '#ffb347', 0)], 0.5, 0.7, 0.6, radial=True)
    way.fill(ellipse(90, 190, 80, 90), g)
    way.shape(rrect(40, 170, 100, 40, 16), '#c9734f', shade='#a9583a', sw=3)
    way.shape(ellipse(70, 162, 16), '#ff9ac2', sw=3)
    way.shape(ellipse(108, 160, 18), '#ffd54f', sw=3)
    way.save(folder + '/dining_doorway.svg')

    leaf = Svg(176, 276, pivot=('0', '0'))
    leaf.shape(rrect(2, 2, 172, 272, 58), '#b9824f', shade='#96643a')
    for x in (46, 88, 130):
        leaf.line('M%d 40 V256' % x, color='#96643a', sw=4)
    leaf.shape(ellipse(88, 86, 32), '#8fd8f7', shade='#6cc0ea')
    leaf.shape(ellipse(146, 160, 12), '#ffd54f', shade='#e0a030', sw=3)
    leaf.save(folder + '/dining_leaf.svg')


def opera(folder):
    s = Svg(620, 660, pivot=BOTTOM)
    _shadow(s, 310, 644, 280)
    s.shape(smooth([(150, 210), (200, 110), (310, 70), (420, 110), (470, 210)], close=False) + ' L470 220 L150 220Z', '#b59cf0', shade='#8f74d6')
    s.shape(ellipse(310, 60, 22), '#ffd54f', shade='#ffb52e')
    s.shape(rrect(40, 210, 540, 430, 24), '#cdb8f7', shade='#a68ae6')
    # a little screen with a music note: "songs and films"
    s.shape(rrect(190, 250, 240, 120, 14), '#3a3358', shade='#2c2646')
    s.shape('M300 340 A18 14 0 1 1 299 339Z', '#ffe066', sw=3)
    s.line('M316 336 V280 L350 290', color='#ffe066', sw=8)
    s.shape(star(225, 280, 16, 7), '#ff9ac2', sw=2)
    s.shape(star(400, 300, 14, 6), '#8ef0b6', sw=2)
    for x in (90, 530):
        s.shape(rrect(x - 24, 240, 48, 380, 10), '#efe7ff', shade='#d3c4f5')
    s.shape(rrect(190, 380, 240, 250, 110), '#3a1f18')
    s.shape(rrect(20, 624, 580, 30, 12), '#8b5a3c', shade='#6e452d')
    s.save(folder + '/opera_facade.svg')

    way = Svg(240, 250, pivot=BOTTOM)
    top = rrect(4, 4, 232, 242, 110)
    way.shape(top, '#2c1a2e')
    g = way.gradient([(0, '#c9b3ff', 0.95), (1, '#8f74d6', 0)], 0.5, 0.65, 0.6, radial=True)
    way.fill(ellipse(120, 160, 100, 90), g)
    for x in (70, 120, 170):
        way.shape(ellipse(x, 210, 18, 14), '#e04a62', sw=3)
    way.save(folder + '/opera_doorway.svg')
    for side, path in ((0, '/opera_leaf_l.svg'), (1, '/opera_leaf_r.svg')):
        leaf = Svg(118, 242, pivot=('0', '0') if side == 0 else ('1', '0'))
        d = ('M2 110 A116 108 0 0 1 116 2 V240 H2Z' if side == 0 else 'M116 110 A116 108 0 0 0 2 2 V240 H116Z')
        leaf.shape(d, '#e04a62', shade='#b83048')
        leaf.shape(ellipse(86 if side == 0 else 32, 150, 10), '#ffd54f', shade='#e0a030', sw=3)
        leaf.shape(star(58, 90, 22, 9), '#ffe066', sw=3)
        leaf.save(folder + path)


def mine_board(folder):
    """The mine's sign, nailed to the rock above the tunnel: a glowing diamond and a pickaxe."""
    s = Svg(230, 150, pivot=BOTTOM)
    s.shape(rrect(12, 14, 206, 124, 20), '#d9a066', shade='#b9824f')
    for x in (34, 196):
        s.shape(ellipse(x, 34, 7), '#8e9aa2', sw=3)
    s.shape(poly([(52, 46), (86, 46), (102, 70), (69, 118), (36, 70)]), '#8ef0f0', shade='#4fc9d6', sw=4)
    s.line('M126 50 Q160 34 190 56', color=OUT, sw=12)
    s.line('M126 50 Q160 34 190 56', color='#c7d0d6', sw=6)
    s.line('M156 44 L140 120', color=OUT, sw=12)
    s.line('M156 44 L140 120', color='#b9824f', sw=6)
    s.save(folder + '/mine_board.svg')


def map_sign(folder):
    s = Svg(260, 340, pivot=BOTTOM)
    _shadow(s, 130, 326, 80)
    s.shape(rrect(116, 140, 28, 190, 8), '#b9824f', shade='#96643a')
    # an unrolled map of the islands with a dotted path to a star
    s.shape('M20 40 C60 24 90 52 130 36 C170 20 200 48 240 34 L240 170 C200 184 170 156 130 172 C90 188 60 160 20 176Z', '#fff1c9', shade='#f3dca0')
    s.shape(smooth([(52, 120), (66, 90), (98, 84), (112, 110), (96, 136), (64, 138)]), '#8fd866', shade='#69b94a', sw=3)
    s.shape(smooth([(160, 80), (190, 70), (210, 92), (196, 118), (168, 116)]), '#8fd866', shade='#69b94a', sw=3)
    s.line('M100 110 Q140 70 180 96', color='#f06a4a', sw=5, opacity=0.9)
    s.shape(star(188, 94, 16, 7), '#ffd54f', sw=3)
    s.fill(rrect(12, 30, 16, 156, 8), '#c9734f')
    s.fill(rrect(232, 24, 16, 156, 8), '#c9734f')
    s.save(folder + '/map_sign.svg')
