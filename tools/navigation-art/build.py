"""Writes the title, door, map and interface art of Dragon Isle under assets/sprites/ (title/,
doors/, map/, ui/). Needs Debian's python3-fonttools and fonts-noto-cjk (the logos' letters are
turned into outlines, so the game needs no font for them). Run from anywhere:

    /usr/bin/python3 tools/navigation-art/build.py           # rewrites the art
    /usr/bin/python3 tools/navigation-art/build.py --check   # compares a fresh build with the committed art
"""
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), '..'))
from artkit import check
from artkit.paths import assets_out
import title_art
import door_art
import ui_art
import armatures

ROOT = os.path.join(assets_out(), 'sprites')
# everything under these (relative to assets/) is made here
OWNED = ['sprites/title', 'sprites/doors', 'sprites/map', 'sprites/ui', 'armatures/title', 'armatures/guide', 'armatures/doors']


def folder(*p):
    d = os.path.join(ROOT, *p)
    os.makedirs(d, exist_ok=True)
    return d


def main():
    t = folder('title')
    title_art.background(os.path.join(t, 'background.svg'))
    title_art.logo(os.path.join(t, 'logo_en.svg'), 'Dragon Isle', 200, 0.02, ('#ffb347', '#ff8a3c', '#f0603a'))
    title_art.logo(os.path.join(t, 'logo_zh.svg'), '龙之岛', 230, 0.06, ('#ffb347', '#ff8a3c', '#f0603a'))
    title_art.start_button(os.path.join(t, 'start_button.svg'))
    title_art.parents_button(os.path.join(t, 'parents_button.svg'))
    title_art.cover(os.path.join(t, 'cover.svg'))
    b = folder('title', 'ball')
    title_art.bubble(os.path.join(b, 'bubble.svg'), 130)
    title_art.bubble(os.path.join(b, 'bubble_small.svg'), 36, rainbow=False)
    title_art.pop(os.path.join(b, 'pop.svg'))
    title_art.beach_ball(os.path.join(b, 'beach_ball.svg'))
    title_art.bobbin(folder('title', 'bobbin'))
    title_art.studio(folder('title', 'studio'))

    d = folder('doors')
    door_art.cinema(d)
    door_art.museum(d)
    door_art.dining(d)
    door_art.opera(d)
    door_art.mine_board(d)
    door_art.map_sign(d)

    u = folder('ui')
    ui_art.round_button(os.path.join(u, 'back.svg'), '#ff9a3c', '#f07a22', ui_art.arrow_left)
    ui_art.round_button(os.path.join(u, 'hatchery.svg'), '#ffd54f', '#ffb52e', ui_art.nest_egg)
    ui_art.round_button(os.path.join(u, 'map.svg'), '#7fc8f5', '#58a8e0', ui_art.folded_map)
    ui_art.round_button(os.path.join(u, 'home.svg'), '#7ccf5a', '#4fa337', ui_art.house)
    ui_art.round_button(os.path.join(u, 'sound_on.svg'), '#3cc6c9', '#2fa8b8', lambda s: ui_art.speaker(s, True))
    ui_art.round_button(os.path.join(u, 'sound_off.svg'), '#b9c3c9', '#98a4ab', lambda s: ui_art.speaker(s, False))
    ui_art.round_button(os.path.join(u, 'music_on.svg'), '#f06a9b', '#d04e7e', lambda s: ui_art.note(s, True))
    ui_art.round_button(os.path.join(u, 'music_off.svg'), '#b9c3c9', '#98a4ab', lambda s: ui_art.note(s, False))
    ui_art.round_button(os.path.join(u, 'reset.svg'), '#f06a4a', '#d04e32', ui_art.reset_icon)
    ui_art.card(os.path.join(u, 'card.svg'), '#fff6e0', '#e8cfa0')
    ui_art.card(os.path.join(u, 'pill.svg'), '#ffffff', '#d3c4f5', size=160, border=48, radius=40)
    ui_art.key(os.path.join(u, 'key.svg'))
    ui_art.white(os.path.join(u, 'white.svg'))
    ui_art.check(os.path.join(u, 'check.svg'))
    ui_art.grownup(os.path.join(u, 'grownup.svg'))

    m = folder('map')
    ui_art.sea_tile(os.path.join(m, 'sea.svg'))
    ui_art.home_island(os.path.join(m, 'island_home.svg'))
    for i, theme in enumerate(['barn', 'candy', 'car', 'fish', 'castle', 'rocket', 'train', 'cake']):
        ui_art.app_island(os.path.join(m, 'island_%s.svg' % theme), theme, 10 + i)
    for name, fill, shade, draw in ui_art.PLACES:
        ui_art.round_button(os.path.join(m, 'place_%s.svg' % name), fill, shade, draw)
    # last, so that the shade numbering of the art above stays as it was
    ui_art.hand(os.path.join(u, 'hand.svg'))

    # The advertisements' and prompts' buttons, made last so the earlier pictures keep their ids.
    ui_art.round_button(os.path.join(u, 'close.svg'), '#f06a4a', '#d04e32', ui_art.cross)
    ui_art.round_button(os.path.join(u, 'ads_on.svg'), '#7ccf5a', '#4fa337', lambda s: ui_art.screen_icon(s, True))
    ui_art.round_button(os.path.join(u, 'ads_off.svg'), '#b9c3c9', '#98a4ab', lambda s: ui_art.screen_icon(s, False))
    ui_art.spinner(os.path.join(u, 'spinner.svg'))


if __name__ == '__main__':
    if check.wants_check():
        sys.exit(check.run('navigation-art', os.path.abspath(__file__), OWNED))
    main()
    armatures.title()
    armatures.guide()
    armatures.doors()
