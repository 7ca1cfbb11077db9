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


def main():
    curtain_closed('curtain_closed_l', 540, 640, RED, 'the left half of a drawn stage curtain, hung from its top left corner')
    curtain_closed('curtain_closed_r', 540, 640, RED, 'the right half of a drawn stage curtain, hung from its top right corner', side=1)
    curtain_open('curtain_open', 160, 640, RED, 'a stage curtain gathered and tied at the side')
    rope('rope_yellow', GOLD, 'the yellow pull rope')
    rope('rope_green', GREEN, 'the green pull rope')
    opera_screen()
    note()


if __name__ == '__main__':
    if check.wants_check():
        sys.exit(check.run('stage-art', os.path.abspath(__file__), OWNED))
    main()
