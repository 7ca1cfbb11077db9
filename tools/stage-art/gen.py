"""Makes the stage props of the cinema and the opera house: curtains, ropes, instruments, the
piano, spotlights, the projector, the popcorn machine and its sign, the bicycle and the opera's
screen (assets/sprites/props/stage). With --check it writes them into a temporary folder and
compares them with the committed files."""
import math
import os
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, os.path.join(HERE, '..'))
sys.path.insert(0, os.path.join(HERE, '..', 'prop-art'))
from artkit import check
from artkit.paths import assets_out
from artkit.svg import write_text, shade_color
from draw import Svg, ellipse_d, rrect_d, star, heart, dragon, eyes, smile, cheeks, ORANGE, PINK, SKY, LAV, YELLOW, CREAM, WHITE, LEAF

OWNED = ['sprites/props/stage']
OUT = assets_out()
RED = '#e8505b'
GOLD = '#f5c542'
WOOD = '#b9794a'
GREEN = '#6cc46a'


def sprite(name, svg, comment):
    write_text(os.path.join(OUT, 'sprites', 'props', 'stage', name + '.svg'), svg.text(comment))


def curtain_closed(name, w, h, colour, comment, side=0):
    # Hung from its top corner at the stage's edge (side 0: left, 1: right): it closes by
    # spreading its width from 0 to 1 towards the middle.
    s = Svg(w, h, pivot=(side, 1))
    x0 = -w * side
    s.shape(rrect_d(x0, 0, x0 + w, h, 10), colour)
    folds = 6
    for i in range(1, folds):
        x = x0 + w * i / folds
        s.line('M %.1f 4 C %.1f %.1f %.1f %.1f %.1f %.1f' % (x, x - 10, h * 0.4, x + 10, h * 0.7, x, h - 4),
               color=shade_color(colour, 0.75), width=5)
    s.shape(rrect_d(x0, h - 30, x0 + w, h, 8), GOLD)
    sprite(name, s, comment)


def curtain_open(name, w, h, colour, comment):
    # A gathered curtain tied at its middle, hung from its top.
    s = Svg(w, h, pivot=(0.5, 1))
    pts = 'M %.1f 0 L %.1f 0 C %.1f %.1f %.1f %.1f %.1f %.1f L %.1f %.1f C %.1f %.1f %.1f %.1f %.1f 0 Z' % (
        -w / 2, w / 2, w * 0.1, h * 0.4, w * 0.3, h * 0.6, w / 2, h, -w / 2, h, -w * 0.5, h * 0.6, -w * 0.2, h * 0.4, -w / 2)
    s.shape(pts, colour)
    s.ellipse(0, h * 0.48, w * 0.32, 14, GOLD)
    sprite(name, s, comment)


def rope(name, colour, comment):
    s = Svg(40, 300, pivot=(0.5, 0))
    s.shape(rrect_d(-6, -300, 6, -40, 6), colour)
    s.ellipse(0, -22, 18, 24, shade_color(colour, 0.85))
    sprite(name, s, comment)


def opera_screen():
    s = Svg(1060, 600)
    s.shape(rrect_d(-530, -300, 530, 300, 24), GOLD)
    s.shape(rrect_d(-500, -272, 500, 272, 12), '#8fd3f4')
    s.shape('M -500 150 C -300 90 -100 170 100 120 C 300 80 420 140 500 110 L 500 272 L -500 272 Z', LEAF, stroke=False)
    for x, c, mark in ((-260, ORANGE, 'spots'), (0, PINK, 'hearts'), (260, LAV, 'stars')):
        s.add('<g transform="translate(%d 120) scale(1.3)">' % x)
        dragon(s, c, CREAM, mark)
        s.add('</g>')
    for x, y in ((-380, -180), (-120, -210), (150, -190), (400, -170)):
        star(s, x, y, 22, YELLOW)
    sprite('opera_screen', s, "the song screen's still picture: three dragons on a green hill")


def note():
    s = Svg(80, 100)
    s.shape('M 10 -40 L 30 -46 L 30 20', 'none', width=8)
    s.ellipse(12, 22, 20, 15, '#4c6ef5')
    sprite('note', s, 'a music note')


def fade(s, vertical):
    # A warm light fading out along its length.
    gid = s.uid('g')
    x2, y2 = ('0', '1') if vertical else ('1', '0')
    s.defs.append('<linearGradient id="%s" x1="0" y1="0" x2="%s" y2="%s"><stop offset="0" stop-color="#fff6c8" stop-opacity="0.75"/>'
                  '<stop offset="1" stop-color="#fff6c8" stop-opacity="0"/></linearGradient>' % (gid, x2, y2))
    return 'url(#%s)' % gid


def instruments():
    s = Svg(160, 150, pivot=(0.5, 0))
    s.shape(rrect_d(-70, -120, 70, -10, 16), RED)
    s.ellipse(0, -120, 70, 18, CREAM)
    for x in (-50, -15, 20, 55):
        s.line('M %d -100 L %d -20' % (x, x + 10), color=GOLD, width=5)
    s.line('M -40 -140 L -10 -125', width=7)
    s.line('M 45 -145 L 15 -125', width=7)
    sprite('drum', s, 'a red drum with two sticks')
    s = Svg(200, 110, pivot=(0.5, 0))
    s.shape('M -90 -60 L 30 -66 L 90 -100 L 90 -10 L 30 -44 L -90 -50 Z', GOLD)
    for x in (-30, -10, 10):
        s.shape(rrect_d(x - 5, -80, x + 5, -62, 3), shade_color(GOLD, 0.8))
    sprite('trumpet', s, 'a golden trumpet')
    s = Svg(220, 130, pivot=(0.5, 0))
    cols = (RED, ORANGE, YELLOW, LEAF, SKY, LAV)
    for i, c in enumerate(cols):
        x = -90 + i * 32
        h = 100 - i * 10
        s.shape(rrect_d(x, -20 - h, x + 26, -20, 6), c)
    s.shape(rrect_d(-100, -24, 100, -12, 5), WOOD)
    sprite('xylophone', s, 'a rainbow xylophone')
    s = Svg(130, 260, pivot=(0.5, 0))
    s.shape(rrect_d(-10, -250, 10, -120, 4), WOOD)
    s.ellipse(0, -60, 55, 55, ORANGE)
    s.ellipse(0, -115, 40, 34, ORANGE)
    s.ellipse(0, -80, 16, 16, shade_color(ORANGE, -0.4))
    for x in (-5, 0, 5):
        s.line('M %d -240 L %d -40' % (x, x), color=CREAM, width=1.5)
    sprite('guitar', s, 'an orange guitar')


def piano():
    s = Svg(320, 260, pivot=(0.5, 0))
    s.shape(rrect_d(-150, -250, 150, -10, 18), '#5b3a86')
    s.shape(rrect_d(-135, -120, 135, -70, 6), WHITE)
    for i in range(1, 12):
        x = -135 + i * 22.5
        s.line('M %.1f -120 L %.1f -70' % (x, x), width=2)
    for i in (1, 2, 4, 5, 6, 8, 9, 11):
        x = -135 + i * 22.5
        s.shape(rrect_d(x - 6, -120, x + 6, -92, 2), '#333344', stroke=False)
    star(s, 0, -190, 30, YELLOW)
    sprite('piano', s, 'a purple piano with a star on its front')


def lights():
    s = Svg(120, 120, pivot=(0.5, 0.8))
    s.shape(rrect_d(-40, -20, 40, 60, 14), '#4a4e69')
    s.ellipse(0, 62, 32, 10, YELLOW)
    sprite('spot_head', s, "a stage spotlight's head, hung from its top")
    s = Svg(300, 700, pivot=(0.5, 1))
    s.shape('M -30 0 L 30 0 L 150 700 L -150 700 Z', fade(s, True), stroke=False)
    sprite('spot_beam', s, "a spotlight's beam of light")
    s = Svg(220, 200, pivot=(0.5, 0.3))
    s.shape(rrect_d(-80, -40, 70, 40, 14), '#4a4e69')
    s.ellipse(-40, -70, 36, 36, '#6d7391')
    s.ellipse(30, -70, 36, 36, '#6d7391')
    s.ellipse(90, 0, 18, 24, YELLOW)
    s.shape(rrect_d(-20, 40, 20, 90, 6), shade_color('#4a4e69', 0.4))
    sprite('projector', s, 'a film projector with two reels')
    s = Svg(900, 360, pivot=(0, 0.5))
    s.shape('M 0 -20 L 900 -180 L 900 180 L 0 20 Z', fade(s, False), stroke=False)
    sprite('projector_beam', s, "the projector's beam")


def popcorn():
    s = Svg(260, 380, pivot=(0.5, 0))
    s.shape(rrect_d(-110, -370, 110, -330, 12), RED)
    s.shape(rrect_d(-100, -330, 100, -130, 10), '#d8f1ff', opacity=0.9)
    for x, y in ((-60, -160), (-20, -150), (30, -165), (70, -150), (0, -180), (-45, -195), (50, -190)):
        s.ellipse(x, y, 16, 14, CREAM)
    s.shape(rrect_d(-110, -130, 110, -10, 12), RED)
    s.shape(rrect_d(-50, -110, 50, -30, 8), shade_color(RED, -0.35))
    sprite('popcorn_machine', s, 'a red popcorn machine full of popcorn')
    s = Svg(240, 90)
    s.shape(rrect_d(-115, -40, 115, 40, 16), '#5b3a86')
    s.add('<text x="0" y="12" text-anchor="middle" font-family="sans-serif" font-weight="bold" font-size="34" fill="%s">POP!</text>' % YELLOW)
    sprite('popcorn_sign', s, "the popcorn machine's sign")
    s = Svg(30, 30)
    s.ellipse(0, 0, 12, 12, YELLOW)
    sprite('bulb', s, "one of the sign's bulbs")


def bike():
    s = Svg(360, 220, pivot=(0.5, 0))
    for x in (-110, 110):
        s.ellipse(x, -70, 10, 10, '#4a4e69')
    s.line('M -110 -70 L -30 -150 L 70 -150 L 110 -70 M -30 -150 L 0 -70 L 70 -150 M 0 -70 L -110 -70', color=SKY, width=10)
    s.line('M 70 -150 L 80 -190 L 110 -190', width=8)
    s.shape(rrect_d(-60, -170, -10, -155, 7), '#4a4e69')
    sprite('bike', s, 'a sky-blue bicycle')
    s = Svg(160, 160)
    s.ellipse(0, 0, 72, 72, 'none', width=10)
    for a in range(0, 180, 30):
        r = math.radians(a)
        s.line('M %.1f %.1f L %.1f %.1f' % (-66 * math.cos(r), -66 * math.sin(r), 66 * math.cos(r), 66 * math.sin(r)), color='#9aa0b8', width=3)
    s.ellipse(0, 0, 10, 10, YELLOW)
    sprite('wheel', s, 'a bicycle wheel with spokes')


def stage_backdrops():
    s = Svg(1600, 720)
    s.shape(rrect_d(-800, -360, 800, 360, 10), '#a8e0ff', stroke=False)
    s.ellipse(-520, -200, 80, 80, YELLOW)
    s.shape('M -800 150 C -500 40 -200 160 100 80 C 400 10 600 120 800 60 L 800 360 L -800 360 Z', LEAF)
    for x, y in ((-200, -220), (250, -180), (560, -240)):
        s.ellipse(x, y, 90, 34, WHITE)
    sprite('stage_day', s, 'the first stage backdrop: a sunny sky over green hills')
    s = Svg(1600, 720)
    s.shape(rrect_d(-800, -360, 800, 360, 10), '#2e3163', stroke=False)
    s.ellipse(480, -210, 70, 70, CREAM)
    for x, y in ((-600, -250), (-380, -120), (-120, -260), (120, -150), (300, -60), (650, -40), (-700, -30)):
        star(s, x, y, 20, YELLOW)
    s.shape('M -800 200 C -400 120 0 240 400 150 C 600 110 700 160 800 140 L 800 360 L -800 360 Z', '#3d6b5a')
    sprite('stage_night', s, 'the second stage backdrop: a starry night with the moon')


def main():
    curtain_closed('curtain_closed_l', 540, 640, RED, 'the left half of a drawn stage curtain, hung from its top left corner')
    curtain_closed('curtain_closed_r', 540, 640, RED, 'the right half of a drawn stage curtain, hung from its top right corner', side=1)
    curtain_open('curtain_open', 160, 640, RED, 'a stage curtain gathered and tied at the side')
    rope('rope_yellow', GOLD, 'the yellow pull rope')
    rope('rope_green', GREEN, 'the green pull rope')
    opera_screen()
    note()
    instruments()
    piano()
    lights()
    popcorn()
    bike()
    stage_backdrops()


if __name__ == '__main__':
    if check.wants_check():
        sys.exit(check.run('stage-art', os.path.abspath(__file__), OWNED))
    main()
