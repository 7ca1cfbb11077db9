"""Draws the dining room's props (assets/sprites/dining/<name>.svg) and writes their templates:
the cup ("Cup", the template the juice machine hands out), the juice machine with its cup place,
the bin with its lid, and the toys, hats, glasses and book characters can carry and wear
(assets/scenes/templates/dining/<name>.template.json).
    python3 tools/dining-art/build.py            rewrites them
    python3 tools/dining-art/build.py --check    compares a fresh run with the committed files"""
import json
import os
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)
sys.path.insert(0, os.path.join(HERE, '..'))
sys.path.insert(0, os.path.join(HERE, '..', 'food-art'))
from artkit import check  # noqa: E402
from artkit.paths import assets_out  # noqa: E402
from artkit.svg import write_text  # noqa: E402
from kit import Sprite  # noqa: E402  (the food pictures' drawing kit: same outline and number format)
import art  # noqa: E402
import story  # noqa: E402

OWNED = ['sprites/dining', 'scenes/templates/dining', 'scenes/Cup.template.json', 'armatures/dining']

# picture → canvas size (SVG units; 100 = 1 world unit) and pivot (from the bottom left, in parts of the size)
PICTURES = {
    'cup_empty': (100, '0.5 0.06'), 'cup_full': (100, '0.5 0.06'),
    'juice_machine': (300, '0.5 0.033'), 'juice_spout': (300, '0.5 0.033'), 'juice_stream': (100, '0.5 1'),
    'bin_body': (120, '0.5 0.017'), 'bin_lid': (120, '0.5 0.017'),
    'ball': (100, '0.5 0.1'), 'teddy': (100, '0.5 0.02'), 'car': (100, '0.5 0.1'), 'spinning_top': (100, '0.5 0.04'),
    'hat_crown': (100, '0.5 0.1'), 'hat_party': (100, '0.5 0.08'), 'hat_cap': (100, '0.5 0.12'),
    'glasses_round': (100, '0.5 0.5'), 'glasses_star': (100, '0.5 0.5'),
    'book_closed': (100, '0.5 0.08'), 'book_open': (100, '0.5 0.06'),
}

# the magic book and the vine-tree (story.py): picture → canvas size, pivot
STORY = dict({'page%d' % (i + 1): (600, '0.5 0.5') for i in range(8)}, **{
    'spread': (1000, '0.5 0.5'), 'magic_book': (160, '0.5 0.12'), 'magic_glow': (160, '0.5 0.12'),
    'arrow_left': (100, '0.5 0.5'), 'arrow_right': (100, '0.5 0.5'), 'close_x': (100, '0.5 0.5'),
    'tree_trunk': (600, '0.5 0'), 'tree_crown': (600, '0.5 0'), 'dark': (100, '0.5 0.5')})

# fruit template → (kind, picture): what the shaken tree lets fall; eaten or thrown away they go back to the pool
FRUITS = {'TreeApple': ('apple', 'food/apple'), 'TreeStrawberry': ('strawberry', 'food/strawberry'), 'TreeGrape': ('grape', 'food/grape')}

# hanging point → local place on the tree (its load hangs there), world landing place (the tree stands at 8, -4.93)
POINTS = {'PointLeft': ((-1.8, 1.1), (6.2, -4.93)), 'PointRight': ((1.8, 1.3), (9.8, -4.93))}

# toy name → picture, tilt while held, box (centre y, width, height), extra hit titles, note
TOYS = {
    'Ball': ('ball', 0, (0.48, 0.84, 0.84), [], 'a red ball'),
    'Teddy': ('teddy', 10, (0.48, 0.7, 0.9), [], 'a teddy bear'),
    'ToyCar': ('car', -8, (0.35, 0.9, 0.6), [], 'a little blue car'),
    'SpinningTop': ('spinning_top', 12, (0.5, 0.75, 0.9), [], 'a spinning top'),
    'Crown': ('hat_crown', 0, (0.4, 0.8, 0.7), [], 'a crown to wear'),
    'PartyHat': ('hat_party', 0, (0.45, 0.7, 0.85), [], 'a party hat to wear'),
    'Cap': ('hat_cap', 0, (0.35, 0.85, 0.6), [], 'a cap to wear'),
    'RoundGlasses': ('glasses_round', 0, (0.0, 0.8, 0.45), ['Glasses'], 'round glasses, worn at the eyes'),
    'StarGlasses': ('glasses_star', 0, (0.0, 0.8, 0.5), ['Glasses'], 'star glasses, worn at the eyes'),
    'StoryBook': ('book_closed', 0, (0.45, 0.6, 0.8), [], 'a book: held in a hand it opens'),
}


def dumps(head, root):
    return '// %s\n%s\n' % (head, json.dumps(root, indent=2, ensure_ascii=False))


def box(cy, w, h, z=0.0, depth=1.0):
    return {"$type": "BoxCollider", "_center": [0, cy, z], "_size": [w, h, depth]}


def cup():
    return dumps('The cup ("Cup"): the juice machine fills it, characters drink from it; thrown away it comes back empty.\n'
                 '// Its picture is the empty cup (the world reads it as the empty-cup picture).', {
        "name": "Cup",
        "components": [
            {"$type": "SpriteRenderer", "_sprite": "dining/cup_empty", "_sortingOrder": 2},
            box(0.5, 0.7, 0.9),
            {"$type": "FoodTitle", "foodType": "juice"},
            {"$type": "Cup", "foodEffect": {"template": "templates/effects/Smoke_Food"}, "hitTitles": ["rock", "shelf", "juiceCupSet"]},
            {"$type": "HitSth"},
            {"$type": "DragMoveCam", "canMove": True},
        ],
    })


def juice_machine():
    return dumps('The juice machine: an empty cup put on its cup place is filled (the stream comes down from the spout and\n'
                 '// "Full" grows over the cup). The stream rests at local y 1.55, hidden in the spout, and pours at 1.25.\n'
                 '// Place it at (x, y, y), y the floor; put the stack "Cups" beside it.', {
        "name": "JuiceMachine",
        "components": [
            {"$type": "SpriteRenderer", "_sprite": "dining/juice_machine"},
            {"$type": "JuiceMachine"},
        ],
        "children": [
            {"name": "Spout", "position": [0, 0, -0.05], "components": [{"$type": "SpriteRenderer", "_sprite": "dining/juice_spout", "_sortingOrder": 5}]},
            {"name": "CupPlace", "layer": "Ignore Raycast", "position": [0, 0.02, -0.03], "components": [
                {"$type": "MyTitle", "Mytitle": "juiceCupSet", "maxCount": 1, "howDoWenSetFull": "useGroundLine"},
                box(0.5, 1.0, 1.1, -5, 11),
                {"$type": "JM_AddJuice"},
            ], "children": [
                {"name": "Full", "position": [0, 0, -0.02], "components": [
                    {"$type": "SpriteRenderer", "_sprite": "dining/cup_full", "_sortingOrder": 3, "_drawMode": "Sliced", "_size": [1, 1]}]},
                {"name": "juice", "position": [0, 1.25, -0.02], "components": [
                    {"$type": "SpriteRenderer", "_sprite": "dining/juice_stream", "_sortingOrder": 4}]},
            ]},
        ],
    })


def bin_():
    return dumps('A rubbish bin: anything thrown in flies in, shrinks away and (normally) comes back at its start. Its lid\n'
                 '// "Gaizi" opens (local y 0.3) while something that may go in is over it. Place it at (x, y, y), y the floor.', {
        "name": "Bin",
        "layer": "Ignore Raycast",
        "components": [
            {"$type": "SpriteRenderer", "_sprite": "dining/bin_body"},
            {"$type": "MyTitle", "Mytitle": "trash"},
            box(0.6, 1.0, 1.2, -5, 11),
        ],
        "children": [
            {"name": "Gaizi", "position": [0, 0, -0.01], "components": [{"$type": "SpriteRenderer", "_sprite": "dining/bin_lid"}]},
        ],
    })


def toy(name, picture, tilt, shape, extra, note):
    cy, w, h = shape
    root = {
        "name": name,
        "components": [
            {"$type": "SpriteRenderer", "_sprite": "dining/" + picture},
            box(cy, w, h),
            {"$type": "Toys", "DragRotateZ": tilt, "hitTitles": ["rock", "shelf"] + extra},
            {"$type": "HitSth"},
            {"$type": "DragMoveCam", "canMove": True},
        ],
    }
    if picture == 'book_closed':
        root["components"].append({"$type": "MyBook"})
        root["children"] = [{"name": "Open", "active": False, "position": [0, 0, -0.01],
                             "components": [{"$type": "SpriteRenderer", "_sprite": "dining/book_open", "_sortingOrder": 50}]}]
    return dumps('%s (%s).' % (name, note), root)


def fruit(name, kind, picture):
    return dumps('%s: a %s the vine-tree lets fall when shaken; eaten or thrown away it goes back to the pool.' % (name, kind), {
        "name": name,
        "components": [
            {"$type": "SpriteRenderer", "_sprite": picture},
            box(0.45, 0.9, 0.9),
            {"$type": "FoodTitle", "foodType": kind},
            {"$type": "Food", "foodEffect": {"template": "templates/effects/Smoke_Food"}, "hitTitles": ["rock", "shelf"], "canRebuild_Trash_Eat": False},
            {"$type": "HitSth"},
            {"$type": "DragMoveCam", "canMove": True},
        ],
    })


def tree():
    children = [{"name": "Trunk", "position": [0, 0, 0.05], "components": [{"$type": "SpriteRenderer", "_sprite": "dining/tree_trunk", "_sortingOrder": -20}]}]
    for name, ((x, y), (ex, ey)) in POINTS.items():
        children.append({"name": name, "layer": "Ignore Raycast", "position": [x, y, 0], "components": [
            {"$type": "MyTitle", "Mytitle": "rock", "maxCount": 2, "endPos": [ex, ey, ey], "howDoWenSetFull": "useGroundLine"},
            box(1.0, 1.4, 2.2, -5, 11),
            {"$type": "Din_TreePoint"},
        ]})
    return dumps('The magic vine-tree: characters and things dropped at the end of a vine arm hang there; a tap shakes the\n'
                 '// crown, two to four fruits bounce onto the rug and each arm lets go of its newest load. Place it at (8, -4.93, 0).', {
        "name": "VineTree",
        "components": [
            {"$type": "ArmatureComponent", "_data": "dining/tree", "_animationName": "hd", "_sortingOrder": -19},
            {"$type": "BoxCollider", "_center": [0, 3.8, 0], "_size": [5.0, 2.8, 1]},
            {"$type": "PlayAnim", "animName": "shake", "soundType": ["tree"], "SlidMoveCam": False},
            {"$type": "Din_Tree", "myAnim": ".", "treePoint": ["./PointLeft", "./PointRight"],
             "dropStuffs": [{"template": "templates/dining/" + n} for n in FRUITS],
             "leftDownPos": [5.8, -1.8], "rightTopPos": [10.2, 0.2]},
        ],
        "children": children,
    })


def tree_armature():
    sway = [{"time": 0, "rotation": 0}, {"time": 1.5, "rotation": 1.5}, {"time": 3, "rotation": 0}]
    shake = [{"time": 0, "rotation": 0}, {"time": 0.1, "rotation": 5}, {"time": 0.25, "rotation": -5}, {"time": 0.4, "rotation": 3},
             {"time": 0.55, "rotation": -2}, {"time": 0.7, "rotation": 0}]
    return dumps('The vine-tree\'s crown: "hd" sways gently, "shake" shakes it once.', {
        "name": "tree",
        "armatures": [{
            "name": "Armature",
            "bones": [{"name": "root"}, {"name": "crown", "parent": "root"}],
            "slots": [{"name": "crown", "bone": "crown", "displays": [{"sprite": "dining/tree_crown"}]}],
            "animations": [
                {"name": "hd", "duration": 3, "playTimes": 0, "fadeInTime": 0.2, "bones": [{"bone": "crown", "rotation": sway}]},
                {"name": "shake", "duration": 0.7, "playTimes": 1, "fadeInTime": 0.05, "bones": [{"bone": "crown", "rotation": shake}]},
            ],
        }],
    })


def magic_book_set():
    return dumps('The glowing magic book on the dining room\'s set: a tap opens the picture book of "Window_Canvas".', {
        "name": "MagicBook",
        "components": [
            {"$type": "SpriteRenderer", "_sprite": "dining/magic_book", "_sortingOrder": 1},
            {"$type": "BoxCollider", "_center": [0, 0.7, 0], "_size": [1.2, 1.4, 1]},
            {"$type": "Din_MagicBook_Btn", "light_Sp": "./Glow", "SlidMoveCam": False},
        ],
        "children": [{"name": "Glow", "position": [0, 0, 0.01], "components": [{"$type": "SpriteRenderer", "_sprite": "dining/magic_glow", "_sortingOrder": 0}]}],
    })


def window_canvas():
    def button(name, picture, x, y):
        return {"name": name, "position": [x, y, -0.1], "components": [
            {"$type": "SpriteRenderer", "_sprite": "dining/" + picture, "_sortingOrder": 20},
            {"$type": "TouchItem", "SlidMoveCam": False},
            {"$type": "BoxCollider", "_size": [1.2, 1.2, 0.4]}]}
    pages = [{"name": "Page%d" % (i + 1), "position": [0, 0, -0.05], "components": [
        {"$type": "SpriteRenderer", "_sprite": "dining/page%d" % (i + 1), "_sortingOrder": 10}]} for i in range(8)]
    return dumps('The screen overlay of the magic picture book, a child of the main camera (in front of the world\'s interface).\n'
                 '// The dark backdrop swallows touches while the book is open; the scene lists what hides meanwhile (needHide).', {
        "name": "Window_Canvas",
        "position": [0, 0, 6],
        "components": [
            {"$type": "SortingGroup", "_sortingOrder": 1100},
            {"$type": "Din_MagicBook", "darkBg": ["./DarkBg"], "magicBook_Tf": "./Book", "needHide": [],
             "allPages": ["./Book/Page%d" % (i + 1) for i in range(8)]},
        ],
        "children": [
            {"name": "DarkBg", "active": False, "position": [0, 0, 0.2], "scale": [24, 14, 1], "components": [
                {"$type": "SpriteRenderer", "_sprite": "dining/dark", "_sortingOrder": 0},
                {"$type": "TouchItem", "SlidMoveCam": False},
                {"$type": "BoxCollider", "_size": [1, 1, 0.2]}]},
            {"name": "Book", "active": False, "components": [{"$type": "SpriteRenderer", "_sprite": "dining/spread", "_sortingOrder": 5}],
             "children": pages + [button("Left_Btn", "arrow_left", -4.3, 0), button("Right_Btn", "arrow_right", 4.3, 0), button("Close", "close_x", 4.2, 3.3)]},
        ],
    })


def main():
    out = assets_out()
    for name, (size, pivot) in PICTURES.items():
        s = Sprite(size)
        getattr(art, name)(s)
        s.write(os.path.join(out, 'sprites', 'dining', name + '.svg'), pivot=pivot)
    write_text(os.path.join(out, 'scenes', 'Cup.template.json'), cup())
    tdir = os.path.join(out, 'scenes', 'templates', 'dining')
    write_text(os.path.join(tdir, 'JuiceMachine.template.json'), juice_machine())
    write_text(os.path.join(tdir, 'Bin.template.json'), bin_())
    for name, toy_args in TOYS.items():
        write_text(os.path.join(tdir, name + '.template.json'), toy(name, *toy_args))
    for name, (size, pivot) in STORY.items():
        s = Sprite(size)
        getattr(story, name)(s)
        s.write(os.path.join(out, 'sprites', 'dining', name + '.svg'), pivot=pivot)
    for name, (kind, picture) in FRUITS.items():
        write_text(os.path.join(tdir, name + '.template.json'), fruit(name, kind, picture))
    write_text(os.path.join(tdir, 'VineTree.template.json'), tree())
    write_text(os.path.join(tdir, 'MagicBook.template.json'), magic_book_set())
    write_text(os.path.join(tdir, 'Window_Canvas.template.json'), window_canvas())
    write_text(os.path.join(out, 'armatures', 'dining', 'tree.json'), tree_armature())


if __name__ == '__main__':
    if check.wants_check():
        sys.exit(check.run('dining-art', os.path.abspath(__file__), OWNED))
    main()
