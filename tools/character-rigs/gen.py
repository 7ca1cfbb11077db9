"""Writes the characters' template files, their places and the character panel under
assets/scenes/templates/. With --check it writes them into a temporary folder instead and
compares them with the committed files."""
import json, os, sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), '..'))
from artkit import check
from artkit.paths import assets_out
from artkit.svg import write_text

A = os.path.join(assets_out(), 'scenes', 'templates')
# made here (relative to assets/): the whole characters folder and these single templates
OWNED = ['scenes/templates/characters', 'scenes/templates/places/CharacterPoint.template.json',
         'scenes/templates/places/CharacterThroughDoorPoint.template.json',
         'scenes/templates/places/StagePlace.template.json', 'scenes/templates/panel/BanShi.template.json']
R = lambda v: [round(x, 4) for x in v]
# name: (slot origin y, glass y, mouth (x,y), slot collider centre y, slot h, panel width)
C = {
 'tuzi': (2.10, 1.72, (0, 1.40), 1.89, 0.62, 1.6, 'rabbit'),
 'daxiang': (2.10, 1.78, (-0.04, 1.34), 1.92, 0.56, 2.1, 'elephant'),
 'lu': (2.10, 1.72, (0, 1.36), 1.89, 0.62, 1.8, 'deer'),
 'hema': (2.10, 1.88, (0, 1.30), 1.97, 0.46, 1.6, 'hippo'),
 'huli': (2.10, 1.70, (0, 1.33), 1.88, 0.64, 1.9, 'fox'),
 'gou': (2.10, 1.72, (0, 1.36), 1.89, 0.62, 1.8, 'dog'),
 'shizi': (2.10, 1.72, (0, 1.36), 1.89, 0.62, 1.9, 'lion'),
 'zhu': (2.10, 1.80, (0, 1.28), 1.93, 0.54, 1.7, 'pig'),
 'mao': (2.10, 1.72, (0, 1.39), 1.89, 0.62, 1.7, 'cat'),
 'houzi': (2.10, 1.76, (0, 1.35), 1.91, 0.58, 1.9, 'monkey'),
 'laoshu': (2.10, 1.72, (0, 1.39), 1.89, 0.62, 2.1, 'mouse'),
 'changjinglu': (2.46, 2.14, (0, 1.77), 2.28, 0.56, 1.7, 'giraffe'),
 'niao': (2.10, 1.74, (0, 1.42), 1.90, 0.60, 1.9, 'bird'),
}
NECK = 1.18
# What each mouth refuses: nobody eats a feather, a raw crystal (only dragons do) or an empty popcorn
# bucket, and the hunters (lion, fox, cat) leave leaves alone.
REFUSED = ['feather', 'crystal', 'popcornEmpty']
CANT_EAT = {n: REFUSED + (['leaf'] if n in ('shizi', 'huli', 'mao') else []) for n in C}
DEEP = 30  # drop-target colliders reach from far behind to in front of a carried item

def sprite(path, order):
    return {"$type": "SpriteRenderer", "_sprite": path, "_sortingOrder": order}

def slot(name, order, pos=(0, 0, 0)):
    return {"name": name, "position": R(pos), "components": [{"$type": "SpriteRenderer", "_sortingOrder": order}]}

def target(category, centre, size, max_count=None):
    t = {"$type": "MyTitle", "Mytitle": category}
    if max_count is not None:
        t["maxCount"] = max_count
    return [{"$type": "BoxCollider", "_center": R([centre[0], centre[1], 0]), "_size": R([size[0], size[1], DEEP])}, t]

def breathe(n):
    """Every character breathes a little while it stands, each at its own pace, so a crowd never breathes in
    step: the head's picture, its face and the glasses' slot rise and sink together by a hair. Only what is
    drawn moves: the drop areas (body, hands, head, mouth) stay put, so a garment or food finds them the
    same at every moment."""
    i = list(C).index(n)
    return {"$type": "IdleMotion", "kind": "Bob", "period": round(2.8 + (i % 4) * 0.25, 2), "phase": round(i / len(C), 4), "amplitude": [0, 0.018, 0]}


def character(n):
    sy, gy, (mx, my), cy, ch, w, animal = C[n]
    giraffe = n == 'changjinglu'
    root = {
        "name": n,
        "components": [
            {"$type": "Character", "SlidMoveCam": False, "offset": [0, -0.8, 0], "characterPoint": {"template": "templates/places/CharacterPoint"}},
            {"$type": "DragMoveCam"},
            {"$type": "BoxCollider", "_center": [0, 1.3 if giraffe else 1.1, 0], "_size": [1.0, 2.6 if giraffe else 2.2, 1]},
            {"$type": "HitSth"},
            {"$type": "SortingGroup"},
            {"$type": "RectTransform", "_anchorMin": [0.5, 0], "_anchorMax": [0.5, 0], "_pivot": [0.5, 0], "_sizeDelta": [w, 2.6 if giraffe else 2.3]},
            {"$type": "Image", "$enabled": False, "_color": "#FFFFFF00"},
            {"$type": "SetClothes"},
        ],
        "children": [
            {"name": "Shadow", "components": [sprite("characters/shadow", 0)]},
            {"name": "Tail", "position": [0.34, 0.58, 0], "components": [sprite(f"characters/{n}/tail", 1)]},
            slot("CTail", 2, (0.34, 0.58, 0)),
            {"name": "LLeg", "position": [-0.19, 0.42, 0], "components": [sprite(f"characters/{n}/leg_l", 3)], "children": [slot("CLLeg", 4)]},
            {"name": "RLeg", "position": [0.19, 0.42, 0], "components": [sprite(f"characters/{n}/leg_r", 5)], "children": [slot("CRLeg", 6)]},
            {"name": "Body", "layer": "Ignore Raycast", "position": [0, 0.79, 0],
             "components": [sprite(f"characters/{n}/body", 7)] + target("characters_body", (0, 0), (0.9, 0.9)),
             "children": [slot("CBody", 8)]},
            {"name": "LArm", "layer": "Ignore Raycast", "position": [-0.30, 1.10, 0],
             "components": [sprite(f"characters/{n}/arm_l", 9)] + target("characters_hand", (-0.18, -0.60), (0.44, 0.56), 1),
             "children": [slot("CLArm", 10)]},
            {"name": "RArm", "layer": "Ignore Raycast", "position": [0.30, 1.10, 0],
             "components": [sprite(f"characters/{n}/arm_r", 11)] + target("characters_hand", (0.18, -0.60), (0.44, 0.56), 1),
             "children": [slot("CRArm", 12)]},
            {"name": "Head", "layer": "Ignore Raycast", "position": R([0, sy, 0]),
             "components": target("characters_Tou", (0, cy - sy), (1.0, ch), 1),
             "children": [
                 {"name": "HeadPicture", "position": R([0, NECK - sy, 0]), "components": [sprite(f"characters/{n}/head", 13), breathe(n)]},
                 {"name": "Face", "position": R([0, NECK - sy, 0]), "components": [breathe(n)], "children": [
                     {"name": "normal", "components": [sprite(f"characters/{n}/face_normal", 14)]},
                     {"name": "eat", "active": False, "components": [sprite(f"characters/{n}/face_eat", 14)]},
                     {"name": "sleep", "active": False, "components": [sprite(f"characters/{n}/face_sleep", 14)]},
                     {"name": "laugh", "active": False, "components": [sprite(f"characters/{n}/face_laugh", 14)]},
                 ]},
                 {"name": "Glass", "position": R([0, gy - sy, 0]), "components": [breathe(n)]},
                 {"name": "Mouth", "layer": "Ignore Raycast", "position": R([mx, my - sy, 0]),
                  "components": target("character_Mouth", (0, 0), (0.5, 0.3)) + [
                      {"$type": "CantEatTitle", "CantEat": CANT_EAT[n]},
                      {"$type": "Mouth", "foodEffect": {"template": "templates/effects/Smoke_Food"}}]},
             ]},
        ],
    }
    head = f"// The {animal}: its jointed rig on the shared body plan (root at the feet centre), the four faces on one\n// sprite, two hands that hold things, the head slot \"Head\" placed where a hat's \"Point\" sits (its picture and\n// the face hang below it at the neck, so \"Head/Glass\" is local to the slot), the mouth, the six garment slots, the shadow and\n// its rectangle in the panel's list (width {w}). Drop-target colliders are on the \"Ignore Raycast\" layer so that\n// they never take the finger's ray from the character's own collider.\n"
    return head + json.dumps(root, indent=2, ensure_ascii=False) + "\n"


def main():
    for n in C:
        write_text(f'{A}/characters/{n}.template.json', character(n))

    write_text(f'{A}/places/CharacterPoint.template.json',
     "// Where a character stood when the player left its location; pooled under the key \"CharacterPoint\".\n" +
     json.dumps({"name": "CharacterPoint", "components": [{"$type": "CharacterPoint"}]}, indent=2) + "\n")
    write_text(f'{A}/places/CharacterThroughDoorPoint.template.json',
     "// Where characters carried through a door walk into a location (on its floor).\n" +
     json.dumps({"name": "CharacterThroughDoorPoint", "components": [{"$type": "CharacterThroughDoorPoint"}]}, indent=2) + "\n")
    write_text(f'{A}/places/StagePlace.template.json',
     "// A place on the opera stage: one character at a time stands on its golden mat and turns into a silhouette;\n// one pushed off by the next goes back to the panel. The mat glows softly in and out. The drop box reaches up over a standing character.\n" +
     json.dumps({"name": "StagePlace", "layer": "Ignore Raycast", "components": [
       {"$type": "BoxCollider", "_center": [0, 1.1, 0], "_size": [2.0, 3.0, DEEP]},
       {"$type": "MyTitle", "Mytitle": "justCharacter", "maxCount": 1, "howDoWenSetFull": "noMove"},
       {"$type": "Ge_PutBackToBan"}],
       "children": [{"name": "Spot", "position": [0, 0, 0.05], "components": [sprite("panel/stage_spot", -1),
         {"$type": "IdleMotion", "kind": "Breathe", "period": 2.4, "swell": 0.04}]}]}, indent=2) + "\n")

    # The list keeps this far (canvas units) from the board's ends; the close button sits on the board's top
    # edge, above the list, so no character ever covers it.
    LIST_MARGIN = 60
    panel = {
      "name": "BanShi",
      "position": [0, 0, 8],
      "scale": [0.01, 0.01, 0.01],
      "components": [
        {"$type": "Canvas", "_renderMode": "WorldSpace"},
        {"$type": "SortingGroup", "_sortingLayerName": "Interface", "_sortingOrder": 1000},
        {"$type": "RectTransform", "_sizeDelta": [1920, 1040]},
        {"$type": "BanShi"},
      ],
      "children": [
        {"name": "Open_Btn", "components": [
          {"$type": "RectTransform", "_anchorMin": [0, 0], "_anchorMax": [0, 0], "_pivot": [0, 0], "_anchoredPosition": [36, 30], "_sizeDelta": [190, 190]},
          {"$type": "Image", "_sprite": "panel/open_button"},
          {"$type": "Button", "_transition": "Scale", "_targetGraphic": "."}]},
        {"name": "Body", "components": [
          {"$type": "RectTransform", "_anchorMin": [0.5, 0], "_anchorMax": [0.5, 0], "_pivot": [0.5, 1], "_sizeDelta": [1920, 300]},
          {"$type": "Image", "_sprite": "panel/strip"}],
         "children": [
          {"name": "Ban", "layer": "Ignore Raycast", "components": [
            {"$type": "RectTransform", "_anchorMin": [0, 1], "_anchorMax": [1, 1], "_pivot": [0.5, 1], "_sizeDelta": [0, 267]},
            {"$type": "BoxCollider", "_center": [0, -133.5, 0], "_size": [1920, 267, 1000]}],
           "children": [
            {"name": "RenWu", "components": [
              {"$type": "RectTransform", "_anchorMin": [0, 0], "_anchorMax": [1, 1], "_anchoredPosition": [0, 0], "_sizeDelta": [-2 * LIST_MARGIN, 0]},
              {"$type": "Image", "_color": "#FFFFFF00"},
              {"$type": "ScrollRect", "_content": "./ScrollRange", "_viewport": ".", "_vertical": False}],
             "children": [
              {"name": "ScrollRange", "position": [0, 0, -50], "scale": [100, 100, 100], "components": [
                {"$type": "RectTransform", "_anchorMin": [0, 0], "_anchorMax": [0, 0], "_pivot": [0, 0], "_anchoredPosition": [0, 40], "_sizeDelta": [3, 2.4]},
                {"$type": "FitScroll", "rect": "."}]}]}]},
          {"name": "Close_Btn", "components": [
            {"$type": "RectTransform", "_anchorMin": [1, 1], "_anchorMax": [1, 1], "_pivot": [1, 0], "_anchoredPosition": [-40, 50], "_sizeDelta": [140, 140]},
            {"$type": "Image", "_sprite": "panel/close_button"},
            {"$type": "Button", "_transition": "Scale", "_targetGraphic": "."}]}]},
      ],
    }
    write_text(f'{A}/panel/BanShi.template.json',
     "// The character panel, a world canvas under the main camera (1 canvas unit = 0.01 world units): the open\n// button at the bottom left; the body that slides up 267 units with its shelf, the drop area \"Ban\", the\n// scrolling list \"RenWu\" and its content \"ScrollRange\" (scaled back to world units, so the characters in it\n// keep their size; it starts at the list's left margin), and the close button on the board's top edge. Characters\n// that start in the panel are children of \"ScrollRange\". On the interface layer: drawn above the world.\n" +
     json.dumps(panel, indent=2, ensure_ascii=False) + "\n")


if __name__ == '__main__':
    if check.wants_check():
        sys.exit(check.run('character-rigs', os.path.abspath(__file__), OWNED))
    main()
