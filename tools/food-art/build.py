"""Draws every food's picture (assets/sprites/food/<kind>.svg) and writes its template
(assets/scenes/templates/food/<name>.template.json): the twelve ingredients, the sixteen dishes,
the other edible things and the cinema's popcorn bucket, empty and full.
    python3 tools/food-art/build.py            rewrites them
    python3 tools/food-art/build.py --check    compares a fresh run with the committed files
    python3 tools/food-art/build.py --preview  also writes a contact sheet PNG to the temp folder (needs rsvg-convert)"""
import json
import os
import subprocess
import sys
import tempfile

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)
sys.path.insert(0, os.path.join(HERE, '..'))
from artkit import check  # noqa: E402
from artkit.paths import assets_out  # noqa: E402
from artkit.svg import write_text  # noqa: E402
from kit import Sprite  # noqa: E402
import foods  # noqa: E402

OWNED = ['sprites/food', 'scenes/templates/food']

INGREDIENTS = ['apple', 'banana', 'feather', 'cheese', 'grape', 'milk', 'coral', 'strawberry', 'pumpkin', 'leaf', 'corn', 'crystal']
DISHES = ['can', 'daLollipop', 'pie', 'eggTart', 'kebab', 'juice', 'cookie', 'soup', 'cake', 'rice', 'dount', 'chocolate',
          'taco', 'iceCream', 'smallLollipop', 'jelly']
OTHERS = ['bone', 'carrot', 'fish']
# template name → (kind, picture); the empty bucket's template is the one the popcorn machine asks for by name
BUCKETS = {'popcornTong': ('popcornEmpty', 'popcornEmpty'), 'popcornFull': ('popcornFull', 'popcornFull')}

SIZE = 0.9          # collider, world units: at least a fingertip and a half
PIVOT_Y = 0.05      # the food rests on the bottom of its art


def template(name, kind, picture, role):
    """A carried food: picture, collider over the art, kind, the food itself and its drop steps."""
    food = {"$type": "Food", "foodEffect": {"template": "templates/effects/Smoke_Food"}, "hitTitles": ["rock", "shelf"]}
    if role == 'dish':
        # A dish eaten goes back to the pool; only the ingredients come back to their places.
        food["canRebuild_Trash_Eat"] = False
    root = {
        "name": name,
        "components": [
            {"$type": "SpriteRenderer", "_sprite": "food/" + picture},
            {"$type": "BoxCollider", "_center": [0, round(0.5 - PIVOT_Y, 2), 0], "_size": [SIZE, SIZE, 1]},
            {"$type": "FoodTitle", "foodType": kind},
            food,
            {"$type": "HitSth"},
            {"$type": "DragMoveCam", "canMove": True},
            {"$type": "StartData"},
        ],
    }
    notes = {
        'ingredient': 'An ingredient: two of them dropped on each other make a dish, and it comes back to its place after being\n// eaten, thrown away or combined.',
        'dish': 'A dish, made from the pool where its partner lay; eaten or thrown away it is put away again.',
        'other': 'Something edible that takes part in no recipe.',
        'bucket': 'The cinema\'s popcorn bucket; the popcorn machine fills it.',
    }
    head = '// %s (%s). %s\n' % (name, kind, notes[role])
    return head + json.dumps(root, indent=2, ensure_ascii=False) + '\n'


def main():
    out = assets_out()
    pictures = INGREDIENTS + DISHES + OTHERS + ['popcornEmpty', 'popcornFull']
    for name in pictures:
        s = Sprite()
        getattr(foods, name)(s)
        s.write(os.path.join(out, 'sprites', 'food', name + '.svg'), pivot='0.5 %s' % PIVOT_Y)
    tdir = os.path.join(out, 'scenes', 'templates', 'food')
    for name in INGREDIENTS:
        write_text(os.path.join(tdir, name + '.template.json'), template(name, name, name, 'ingredient'))
    for name in DISHES:
        write_text(os.path.join(tdir, name + '.template.json'), template(name, name, name, 'dish'))
    for name in OTHERS:
        write_text(os.path.join(tdir, name + '.template.json'), template(name, 'other', name, 'other'))
    for name, (kind, picture) in BUCKETS.items():
        write_text(os.path.join(tdir, name + '.template.json'), template(name, kind, picture, 'bucket'))
    return pictures


def preview(pictures):
    folder = os.path.join(tempfile.gettempdir(), 'food-previews')
    os.makedirs(folder, exist_ok=True)
    cells = []
    for i, name in enumerate(pictures):
        x, y = (i % 8) * 120, (i // 8) * 130
        png = os.path.join(folder, name + '.png')
        subprocess.run(['rsvg-convert', '-o', png, os.path.join(assets_out(), 'sprites', 'food', name + '.svg')], check=True)
        cells.append('<image href="file://%s" x="%d" y="%d" width="100" height="100"/><text x="%d" y="%d" font-size="12">%s</text>'
                     % (png, x + 10, y + 10, x + 10, y + 122, name))
    rows = (len(pictures) + 7) // 8
    sheet = os.path.join(folder, 'sheet.svg')
    write_text(sheet, '<svg xmlns="http://www.w3.org/2000/svg" width="960" height="%d"><rect width="960" height="%d" fill="#f5e6c8"/>%s</svg>'
               % (rows * 130, rows * 130, ''.join(cells)))
    subprocess.run(['rsvg-convert', '-o', os.path.join(folder, 'sheet.png'), sheet], check=True)
    print('preview:', os.path.join(folder, 'sheet.png'))


if __name__ == '__main__':
    if check.wants_check():
        sys.exit(check.run('food-art', os.path.abspath(__file__), OWNED))
    want_preview = '--preview' in sys.argv
    made = main()
    if want_preview:
        preview(made)
