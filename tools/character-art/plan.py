"""The shared body plan, in rig coordinates: SVG units (100 per world unit), root at the feet
centre, y up. Every character uses these joints so that one garment fits all thirteen."""

HIP = (19, 42)            # legs: (-19, 42) left, (19, 42) right
SHOULDER = (30, 110)      # arms: (-30, 110) left, (30, 110) right
HAND_OFFSET = (21, -71)   # held item, local to the arm: (-21, -71) left, (21, -71) right
NECK = (0, 118)           # head pivot (faces share the head's box and pivot)
BODY_PIVOT = (0, 79)      # centre of the torso box
TAIL_ROOT = (34, 58)      # behind the body, on the right
SHADOW = (0, 0)

SKULL = (0, 168, 54, 50)  # cx, cy, rx, ry of the common round head

# fixed boxes (root coords, left-side parts; right ones are mirrored)
ARM_BOX = (-86, 12, -10, 130)
LEG_BOX = (-52, -6, 8, 66)
BODY_BOX = (-56, 18, 56, 140)
SHADOW_BOX = (-62, -15, 62, 15)

BODY_PATH = ('M 0 131 C 24 131 34 120 37 104 C 41 86 48 72 47 56 C 46 36 28 27 0 27 '
             'C -28 27 -46 36 -47 56 C -48 72 -41 86 -37 104 C -34 120 -24 131 0 131 Z')
