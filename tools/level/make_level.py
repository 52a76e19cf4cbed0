#!/usr/bin/env python3
"""Writes the level's data: the yard scene, the characters' animation controllers and clips, and the lever's clip.

Run from the repository root:  python3 tools/level/make_level.py
Outputs (committed): assets/Scenes/BattleScene.scene.json, assets/Model/Player/Art/Animation/*.controller.json,
assets/Model/Player/Art/Animation/Clips/*.clip.json, assets/Model/Level/Lever_Pull.clip.json.

Coordinates are world units (y up, +z towards the switch box). Objects under "Level" are written in the
level root's local frame, which sits 0.94 above the ground.
"""
import json
import math
import os
import re
import sys

ROOT = os.path.normpath(os.path.join(os.path.dirname(__file__), "..", ".."))
ASSETS = os.path.join(ROOT, "assets")
ANIM = "Model/Player/Art/Animation"
CLIPS = ANIM + "/Clips"
LEVEL_Y = 0.94

# ---------------------------------------------------------------------------------------------- layout
SPAWN_PLAYER = (4.42, 0.0, -8.75)
SPAWN_COMPANION = (0.38, 0.0, -8.75)
SWITCH = (2.45, 0.0, 20.4)          # foot of the switch-box post
# Nobody but Dad goes near the switch box: the children jump up to the handle of the rope Dad holds, on a wooden
# frame south-east of the box, with Dad between the box and them. When both pull, Dad moves the box's switch.
ROPE = (6.8, 0.0, 19.26)            # the frame's middle at the foot of the handle's rope
HANDLE = (ROPE[0], 2.855, ROPE[2] - 0.05)  # the handle's bar, along x: hanging hands close round it
HANG_PLAYER = (7.2, 1.16, 19.0)
HANG_COMPANION = (6.4, 1.16, 19.0)  # beside the player, on the side of the fuse boxes, which it runs to first
ROPE_BEAM_Y = 3.3
ROPE_POSTS = (4.3, 9.0)             # x of the frame's two posts
PULLEY_DAD = (4.45, ROPE_BEAM_Y, ROPE[2])
FUSE1 = (-19.7, 0.0, 8.5)
FUSE2 = (-19.35, 0.0, 12.1)
# The fuse-box stand stands beside Dad (DAD below), west of the switch box, its front facing the yard: Dad
# takes the fuse boxes from it.
DROP = (-2.4, 0.595, 20.9)          # where the companion's fuse box is put down
SLOT2 = (-1.2, 0.595, 20.9)         # where the player's fuse box shows once laid down
WAYPOINTS = [(-13.0, 0.0, 1.0), (-3.0, 0.0, -5.0)]
POND = (9.0, 0.0, 2.0)
POND_FALL = (2.0, 1.5)              # half sizes (x, z) of the fall volume about the pond's middle
POND_WATER = (2.35, 1.85)           # half sizes of the water: the volume and a character's radius, and a bit
YARD = (-25.0, 13.0, -14.0, 25.0)   # fence: x min, x max, z min, z max

# ---------------------------------------------------------------------------------------------- helpers


def num(x, n=4):
    x = round(float(x), n) + 0.0
    return int(x) if x == int(x) else x


def r(v, n=4):
    return [num(x, n) for x in v]


def mesh(shape, color, static=True, shadow=True, detail=False):
    return renderer({"Shape": shape, "Color": color}, static, shadow, detail)


def renderer(what, static, shadow, detail):
    """A MeshRenderer showing `what` (a shape and colour, or a mesh file), with the flags that differ from the defaults."""
    c = {"type": "MeshRenderer", **what}
    if static:
        c["IsStatic"] = True
    if not shadow:
        c["CastsShadow"] = False
    if detail:
        c["Detail"] = True
    return c


def obj(name, pos=None, rot=None, scale=None, components=None, children=None, active=None):
    o = {"name": name}
    if active is not None:
        o["active"] = active
    if pos is not None:
        o["position"] = r(pos)
    if rot is not None and any(abs(a) > 1e-9 for a in rot):
        o["rotation"] = r(rot, 3)
    if scale is not None:
        o["scale"] = r(scale)
    if components:
        o["components"] = components
    if children:
        o["children"] = children
    return o


def part(name, pos, scale, shape, color, rot=None, **kw):
    return obj(name, pos, rot, scale, [mesh(shape, color, **kw)])


def solid(center, size):
    return {"type": "BoxCollider", "Center": r(center), "Size": r(size)}


def trigger(center, size):
    return {"type": "BoxCollider", "IsTrigger": True, "Center": r(center), "Size": r(size)}


def volume(name, lo, hi, component):
    """A trigger volume from world corner lo to hi, as a scene root at the box's centre."""
    c = [(a + b) / 2 for a, b in zip(lo, hi)]
    s = [b - a for a, b in zip(lo, hi)]
    comps = [trigger([0, 0, 0], s), component]
    return obj(name, c, components=comps)


def yaw_to(a, b):
    return math.degrees(math.atan2(b[0] - a[0], b[2] - a[2]))


def strip(a, b, width, color, y):
    """A flat ground strip (path) from a to b."""
    mid = ((a[0] + b[0]) / 2, y, (a[2] + b[2]) / 2)
    length = math.hypot(b[0] - a[0], b[2] - a[2])
    return obj("Strip", mid, [0, yaw_to(a, b), 0], [width, 1, length], [mesh("Plane", color)])


def sub(p, q):
    return tuple(a - b for a, b in zip(p, q))


def local(p):
    return (p[0], p[1] - LEVEL_Y, p[2])


def read_json_with_comments(path):
    text = open(path, encoding="utf-8").read()
    text = re.sub(r"^\s*//.*$", "", text, flags=re.M)
    return json.loads(text)



# ---------------------------------------------------------------------------------------------- characters
# Both children share their part names (so that they share their clips): Hips carries the legs, the waist and
# the chest; each arm has a shoulder joint ("ArmL"/"ArmR") and an elbow joint ("Elbow") with the hand below it.
# Every part is one painted mesh of tools/model (people.py). The root's origin is at the feet and only the
# character mover moves it.

sys.path.insert(0, os.path.join(ROOT, "tools", "model"))
import meshkit  # noqa: E402
import people  # noqa: E402
import props  # noqa: E402

MESHES = "Model/Meshes"
_written_meshes = {}


def model_mesh(name, build):
    """Writes the three levels of detail of one mesh (once per run) and gives its resource path."""
    path = "%s/%s" % (MESHES, name)
    if path not in _written_meshes:
        _written_meshes[path] = meshkit.write(ASSETS, path, [build(f) for f in range(3)])
    return path


def m(shape, color, shadow=True, detail=False):
    return mesh(shape, color, static=False, shadow=shadow, detail=detail)


def painted(path, static=False, shadow=True, detail=False):
    return renderer({"Mesh": path}, static, shadow, detail)


def person_part(who, part, pos=(0, 0, 0), shadow=True, name=None):
    owner = people.SHARED.get(part, who.capitalize()) if who != "dad" else "Dad"
    path = model_mesh("%s_%s" % (owner, part), lambda f: people.PARTS[part](who, f))
    return obj(name or part, pos, components=[painted(path, shadow=shadow)])


def limb(name, pos, parts):
    return obj(name, pos, children=parts)


def rig(who, hips_y, shoulder, arm_y, upper, fore, hip, head_y):
    arms = []
    for side, x in (("L", -shoulder), ("R", shoulder)):
        arms.append(limb("Arm" + side, (x, arm_y, 0), [
            person_part(who, "Upper"),
            # "Hand" marks the palm (the carry and hanging poses put it on the box and the bar); the forearm's
            # mesh draws the hand there.
            obj("Elbow", (0, -upper, 0), children=[person_part(who, "Fore"), obj("Hand", (0, -fore, 0))]),
        ]))
    chest = [person_part(who, "Torso"), obj("Head", (0, head_y, 0), children=[person_part(who, "Head", name="Face")])] + arms
    legs = [limb("Leg" + side, (x, -0.02, 0), [person_part(who, "Leg")]) for side, x in (("L", -hip), ("R", hip))]
    return obj("Hips", (0, hips_y, 0), children=[obj("Chest", children=chest), person_part(who, "Waist")] + legs)


def character(name, comment):
    who = name.lower()
    return {
        "name": name,
        "components": [
            {"type": "CharacterMover", "Radius": 0.3, "Height": 1.7, "Center": [0, 0.85, 0], "StepHeight": 0.3},
            {"type": "StateAnimator"},
            {"type": "CarryPace"},
            {"type": "FallInWater"},
        ],
        "children": [rig(who, HIPS_Y, 0.28 if who == "pemo" else 0.27, 0.47, 0.23, people.HAND_BELOW_ELBOW[0], 0.11 if who == "pemo" else 0.1, 0.56)],
        "_comment": comment,
    }


def pemo():
    return character("Pemo", "The boy: brown hair with a cowlick, blue T-shirt with a yellow bolt, navy shorts, red sneakers.")


def nori():
    return character("Nori", "The girl: black pigtails with orange bows, coral-pink T-shirt with a white flower, purple skirt, yellow sneakers.")


DAD = (3.35, 0.0, 19.62)  # in front of the switch box's right-hand half, his left hand on its switch
DAD_HIPS_Y = 1.02


def dad():
    """The grown-up in the yard: stands beside the switch box the whole level and shows how it is done."""
    body = rig("dad", DAD_HIPS_Y, 0.33, 0.56, 0.3, people.HAND_BELOW_ELBOW[1], 0.12, 0.66)
    # His hands: the left on the box's switch knob, the right on the rope's end (ReachFor on each arm).
    arms = body["children"][0]["children"]
    for arm in arms:
        if arm["name"] == "ArmL":
            arm["components"] = [{"type": "ReachFor", "Target": {"ref": "Level/dianxiang/lagan/Knob"}, "Pole": [0.2, -1, -0.4]}]
        elif arm["name"] == "ArmR":
            arm["components"] = [{"type": "ReachFor", "Target": {"ref": "Level/rope/Grip"}, "Pole": [0.6, -1, -0.3]}]
    return obj("Dad", local(DAD), [0, 0, 0], components=[
        {"type": "StateAnimator", "Controller": ANIM + "/Dad"},
        {"type": "GrownUpExplains"},
        solid([0, 1.05, 0], [0.7, 2.1, 0.5]),
    ], children=[body])


FUSE_H = props.FUSE_SIZE[1]
# How far the carrying arms turn out from the body (degrees about the forward axis): the hands close on the
# fuse box's ends.
CARRY_SPREAD = -2


def fuse_box(name, player):
    """A fuse box: small orange box with a white handle and a yellow bolt; its origin is at its bottom."""
    # The body is the painted mesh in its unit box, scaled to the box's size (the carry poses hold it by that size).
    body = [painted(model_mesh("FuseBox", props.fuse_body))]
    if player:
        body.append({"type": "MeshBoundsCollider"})
    kids = [
        obj("Body", (0, FUSE_H / 2, 0), scale=list(props.FUSE_SIZE), components=body),
        # The handle sits on the box: the body's blob is the box's shadow.
        obj("HandlePostA", (0, FUSE_H + 0.03, -0.12), scale=[0.05, 0.06, 0.04], components=[m("Box", "#FAFAFA", False)]),
        obj("HandlePostB", (0, FUSE_H + 0.03, 0.12), scale=[0.05, 0.06, 0.04], components=[m("Box", "#FAFAFA", False)]),
        obj("HandleBar", (0, FUSE_H + 0.07, 0), scale=[0.055, 0.04, 0.28], components=[m("Box", "#FAFAFA", False)]),
    ]
    size = [1.6, 1.4, 1.6] if player else [1.2, 1.2, 1.2]
    return {"name": name, "components": [trigger([0, size[1] / 2, 0], size)], "children": kids}

# ---------------------------------------------------------------------------------------------- the yard


def sky_sun_camera():
    return [
        # Dusk, as in the story: a violet sky going to peach at the horizon, a low warm sun from the west and a
        # cool, bright-enough ambient so that faces stay readable on the shaded side.
        obj("Sky", components=[{"type": "SceneLighting", "AmbientColor": "#9C98C0",
                                "SkyTopColor": "#6A6FC2", "SkyBottomColor": "#FFD59A"}]),
        obj("Sun", rot=[30, 62, 0], components=[{"type": "DirectionalLight", "Color": "#FFD2A0",
                                                  "Intensity": 0.88, "CastsShadows": True}]),
        obj("Main Camera", (4.4, 4.5, -14.75), [14, 0, 0],
            components=[{"type": "Camera", "FieldOfView": 60, "ClearColor": "#F3A07A", "IsMain": True}]),
    ]


def ground_around_lawn(outer, inner, overlap=0.05):
    """The field round the yard as four strips that leave the lawn's rectangle open: under a software renderer
    every layer of ground a pixel shows costs, and the lawn would otherwise lie on a second one."""
    ox0, ox1, oz0, oz1 = outer
    x0, x1, z0, z1 = inner[0] + overlap, inner[1] - overlap, inner[2] + overlap, inner[3] - overlap
    def field(name, a0, a1, b0, b1):
        return obj(name, ((a0 + a1) / 2, 0, (b0 + b1) / 2), scale=[a1 - a0, 1, b1 - b0], components=[mesh("Plane", "#62A646")])
    return [
        field("South", ox0, ox1, oz0, z0),
        field("North", ox0, ox1, z1, oz1),
        field("West", ox0, x0, z0, z1),
        field("East", x1, ox1, z0, z1),
    ]


def ground():
    x0, x1, z0, z1 = YARD
    cx, cz = (x0 + x1) / 2, (z0 + z1) / 2
    paths = [
        strip((4.42, 0, -12.5), (2.6, 0, 19.2), 1.8, "#E2C48E", 0.02),
        # From the main path to the fuse boxes, and from there up to the stand by the switch box.
        strip((2.8, 0, 12.0), (-18.5, 0, 10.3), 1.4, "#E2C48E", 0.021),
        strip((-18.5, 0, 10.3), (-1.6, 0, 19.6), 1.4, "#E2C48E", 0.022),
        strip((3.0, 0, 25.2), (3.0, 0, 32.0), 1.4, "#E2C48E", 0.02),
    ]
    return [
        obj("Ground", children=ground_around_lawn((cx - 55, cx + 55, cz + 8 - 55, cz + 8 + 55), YARD)),
        obj("GroundCollider", (cx, 0, cz + 8), components=[solid([0, -0.5, 0], [160, 1, 160])]),
        obj("Lawn", (cx, 0.01, cz), scale=[x1 - x0, 1, z1 - z0], components=[mesh("Plane", "#76BE50")]),
        obj("Paths", children=paths),
    ]


def fence():
    x0, x1, z0, z1 = YARD
    h, t = 1.0, 0.12
    wood, post = "#FFFFFF", "#F4EEE2"
    kids = []
    sides = [
        ("South", (x0, z0), (x1, z0)), ("North", (x0, z1), (x1, z1)),
        ("West", (x0, z0), (x0, z1)), ("East", (x1, z0), (x1, z1)),
    ]
    for name, (ax, az), (bx, bz) in sides:
        length = math.hypot(bx - ax, bz - az)
        along_x = az == bz
        mid = ((ax + bx) / 2, 0, (az + bz) / 2)
        rail_scale = [length, 0.09, 0.05] if along_x else [0.05, 0.09, length]
        wall_size = [length + t, 2.4, t] if along_x else [t, 2.4, length + t]
        rails = [part("RailLow", (0, 0.35, 0), rail_scale, "Box", wood),
                 part("RailHigh", (0, 0.75, 0), rail_scale, "Box", wood)]
        kids.append(obj("Fence" + name, mid, components=[solid([0, 1.2, 0], wall_size)], children=rails))
        n = int(round(length / 2.0))
        for i in range(n + 1):
            f = i / n
            p = (ax + (bx - ax) * f, 0, az + (bz - az) * f)
            kids.append(part("Post", (p[0], h / 2, p[2]), [0.16, h, 0.16], "Box", post))
            kids.append(part("Cap", (p[0], h + 0.04, p[2]), [0.2, 0.08, 0.2], "Box", "#E96A4B", shadow=False))
    # A closed gate on the north side, facing the house's path.
    gate = obj("Gate", (3.0, 0, z1), children=[
        part("Left", (-0.75, 0.55, 0), [0.7, 0.9, 0.07], "Box", "#F2A541"),
        part("Right", (0.75, 0.55, 0), [0.7, 0.9, 0.07], "Box", "#F2A541"),
        part("Arch", (0, 1.45, 0), [2.0, 0.14, 0.14], "Box", "#E96A4B"),
        part("PillarL", (-1.1, 0.75, 0), [0.2, 1.5, 0.2], "Box", "#F4EEE2"),
        part("PillarR", (1.1, 0.75, 0), [0.2, 1.5, 0.2], "Box", "#F4EEE2"),
    ])
    kids.append(gate)
    return obj("Fence", children=kids)


def house():
    # Outside the north fence, far enough that the follow camera (5 behind the player) never reaches its walls.
    wall, roof, trim = "#FBE3B5", "#E0573A", "#FFFFFF"
    w, d, hh = 8.0, 6.0, 3.0
    kids = [
        part("Walls", (0, hh / 2, 0), [w, hh, d], "Box", wall),
        part("Gable", (0, hh, 0), [d / 2 * 1.414, d / 2 * 1.414, w - 0.02], "Box", wall, rot=[0, 90, 45]),
        part("RoofLeft", (0, hh + 1.45, -1.45), [w + 0.6, 0.3, 4.6], "Box", roof, rot=[-45, 0, 0]),
        part("RoofRight", (0, hh + 1.45, 1.45), [w + 0.6, 0.3, 4.6], "Box", roof, rot=[45, 0, 0]),
        part("Chimney", (2.4, hh + 2.0, 1.2), [0.6, 1.6, 0.6], "Box", "#B5533A"),
        part("Door", (0, 1.0, -d / 2 - 0.03), [1.1, 2.0, 0.06], "Box", "#8E5634"),
        part("DoorFrame", (0, 1.05, -d / 2 - 0.015), [1.35, 2.2, 0.03], "Box", trim),
        part("Knob", (0.38, 1.0, -d / 2 - 0.08), [0.1, 0.1, 0.06], "Sphere", "#FFD23F", shadow=False, detail=True),
        part("Step", (0, 0.08, -d / 2 - 0.45), [1.8, 0.16, 0.8], "Box", "#CFC6B8"),
    ]
    for i, x in enumerate((-2.5, 2.5)):
        kids += [
            part("WindowFrame%d" % i, (x, 1.75, -d / 2 - 0.015), [1.5, 1.3, 0.03], "Box", trim),
            part("Window%d" % i, (x, 1.75, -d / 2 - 0.04), [1.25, 1.05, 0.03], "Box", "#3D4679"),
            part("WindowBarV%d" % i, (x, 1.75, -d / 2 - 0.06), [0.07, 1.05, 0.02], "Box", trim, detail=True),
            part("WindowBarH%d" % i, (x, 1.75, -d / 2 - 0.06), [1.25, 0.07, 0.02], "Box", trim, detail=True),
            part("FlowerBox%d" % i, (x, 1.05, -d / 2 - 0.2), [1.4, 0.22, 0.3], "Box", "#9C6B45", detail=True),
        ]
        for j in range(4):
            kids.append(part("Bloom%d%d" % (i, j), (x - 0.5 + j * 0.33, 1.22, -d / 2 - 0.2), [0.2, 0.2, 0.2],
                             "Sphere", ["#FF5C8A", "#FFD23F", "#FF8A1E", "#C77DFF"][j], shadow=False, detail=True))
    # Side windows that face the yard's camera from the east and west.
    for i, x in enumerate((-w / 2 - 0.015, w / 2 + 0.015)):
        kids.append(part("SideWindow%d" % i, (x, 1.75, 0), [0.03, 1.05, 1.25], "Box", "#3D4679"))
    # The windows' light, off until the power is back (the level switches it on at the end).
    glow = model_mesh("WindowLight", lambda f: props.window_lights(1.25, 1.05, f))
    lights = [obj("Light%d" % i, (x, 1.75, -d / 2 - 0.07), components=[painted(glow, shadow=False)]) for i, x in enumerate((-2.5, 2.5))]
    lights += [obj("SideLight%d" % i, (x, 1.75, 0), [0, 90 if x > 0 else -90, 0], components=[painted(glow, shadow=False)])
               for i, x in enumerate((-w / 2 - 0.05, w / 2 + 0.05))]
    lights.append(obj("DoorLamp", (0.9, 2.35, -d / 2 - 0.12), scale=[0.22, 0.22, 0.22], components=[m("Sphere", "#FFF3A0", shadow=False)]))
    kids.append(obj("HouseLights", active=False, children=lights))
    return obj("House", (3.0, 0, 35.0), children=kids)


# The box's main switch, in the switch box's frame: a short red lever on the front's right-hand half, where Dad's
# left hand is. Up is on; the pull turns it down and out (off); at the end Dad lifts it again.
LEVER_AT = (0.52, 1.64, -0.24)
LEVER_ARM = 0.22
HANG_ARM = -145
HANG_HEAD = -20


def switch_box():
    """The switch box on its post; its switch "lagan" turns down about its axle when the children pull Dad's rope."""
    steel, steel_dark = "#7E9BB8", "#5D7690"
    kids = [
        part("Plinth", (0, 0.06, 0), [0.56, 0.12, 0.56], "Box", "#C9C4BA"),
        obj("Post", (0, 0.76, 0), scale=[0.2, 1.52, 0.2],
            components=[mesh("Box", "#9A6A43"), solid([0, 0, 0], [1, 1, 1])]),
        obj("Cabinet", (0, 2.05, 0), components=[painted(model_mesh("SwitchCabinet", props.cabinet), static=True),
                                                  solid([0, 0, 0], [1.5, 1.1, 0.4])]),
        # Dad has opened the door on its right-hand hinge, on his side: it stands open towards him, folded back
        # along the box's side, its warning sign outwards.
        obj("Door", (0.75, 2.05, -0.2), [0, 75, 0], components=[painted(model_mesh("SwitchDoor", props.door), static=True)]),
    ]
    lever_parts = [
        part("Hub", (0, 0, 0), [0.12, 0.06, 0.12], "Cylinder", "#C8D0D8", rot=[0, 0, 90], static=False, shadow=False),
        part("Arm", (0, LEVER_ARM / 2, -0.03), [0.05, LEVER_ARM, 0.05], "Box", "#C8D0D8", static=False, shadow=False),
        obj("Knob", (0, LEVER_ARM, -0.05), components=[mesh("Sphere", "#E23B36", static=False, shadow=False)],
            scale=[0.1, 0.1, 0.1]),
    ]
    lever = obj("lagan", LEVER_AT, components=[
        {"type": "ClipPlayer", "Clips": ["Model/Level/Lever_Pull", "Model/Level/Lever_On"], "DefaultClip": "Model/Level/Lever_Pull",
         "PlayOnStart": False}], children=lever_parts)
    kids.append(lever)
    return obj("dianxiang", local(SWITCH), children=kids)


def rope():
    """Dad's rope on its wooden frame: from his right hand up over a pulley, along the beam and down over a second
    pulley to the handle the children hang from. The handle gives when both pull ("Handle", riding the hanging
    children with it); Dad's end ("Grip") rises as much."""
    wood, dark = "#B98552", "#8E6238"
    rx, rz = ROPE[0], ROPE[2]
    loc = lambda p: (p[0] - rx, p[1], p[2] - rz)
    kids = []
    for i, x in enumerate(ROPE_POSTS):
        kids.append(obj("Post%d" % i, (x - rx, ROPE_BEAM_Y / 2, 0), scale=[0.14, ROPE_BEAM_Y, 0.14],
                        components=[mesh("Box", wood), solid([0, 0, 0], [1, 1, 1])]))
    kids.append(part("Beam", ((ROPE_POSTS[0] + ROPE_POSTS[1]) / 2 - rx, ROPE_BEAM_Y + 0.08, 0),
                     [ROPE_POSTS[1] - ROPE_POSTS[0] + 0.3, 0.16, 0.18], "Box", wood))
    pulleys = [(PULLEY_DAD[0], rz), (rx, rz)]
    for i, (x, z) in enumerate(pulleys):
        kids.append(part("Pulley%d" % i, (x - rx, ROPE_BEAM_Y - 0.08, 0), [0.16, 0.05, 0.16], "Cylinder", "#C8D0D8",
                         rot=[90, 0, 0], static=False))
    kids.append(obj("Over0", (PULLEY_DAD[0] - rx, ROPE_BEAM_Y, 0)))
    kids.append(obj("Over1", (0, ROPE_BEAM_Y, 0)))
    handle = obj("Handle", (0, HANDLE[1], HANDLE[2] - rz), components=[
        {"type": "ClipPlayer", "Clips": ["Model/Level/Rope_Pull"], "DefaultClip": "Model/Level/Rope_Pull", "PlayOnStart": False},
        {"type": "LeverRide", "Bar": {"ref": "Level/rope/Handle/Bar"}}], children=[
        part("Bar", (0, 0, 0), [0.09, 0.75, 0.09], "Cylinder", "#D9A066", rot=[0, 0, 90], static=False, shadow=False),
        part("KnotL", (-0.76, 0, 0), [0.13, 0.13, 0.13], "Sphere", dark, static=False, shadow=False),
        part("KnotR", (0.76, 0, 0), [0.13, 0.13, 0.13], "Sphere", dark, static=False, shadow=False),
        obj("Top", (0, 0.06, 0)),
    ])
    kids.append(handle)
    grip = loc(DAD_GRIP)
    kids.append(obj("Grip", grip, components=[
        {"type": "ClipPlayer", "Clips": ["Model/Level/Rope_Grip"], "DefaultClip": "Model/Level/Rope_Grip", "PlayOnStart": False}]))
    rope_colour = "#E8D3A8"
    for name, a, b in (("RopeUp", "Grip", "Over0"), ("RopeAlong", "Over0", "Over1"), ("RopeDown", "Over1", "Handle/Top")):
        kids.append(obj(name, components=[mesh("Cylinder", rope_colour, static=False, shadow=False),
                                          {"type": "RopeSpan", "From": {"ref": "Level/rope/" + a},
                                           "To": {"ref": "Level/rope/" + b}, "Width": 0.045}]))
    # The hint anchor: over the handle, a little under the beam, over the player's place.
    kids.append(obj("电闸", (HANG_PLAYER[0] - rx, 2.0, 0)))
    return obj("rope", local(ROPE), children=kids)


# Where Dad's right hand holds the rope's end, before the pull.
DAD_GRIP = (3.85, 1.75, 19.78)


# A low yellow-and-black rail round the switch box and Dad: a child steering freely cannot come near the box.
KEEP_OUT = (1.1, 4.05, 19.15, 21.05)   # x min, x max, z min, z max


def keep_out():
    x0, x1, z0, z1 = KEEP_OUT
    kids = []
    for name, (ax, az), (bx, bz) in (("South", (x0, z0), (x1, z0)), ("North", (x0, z1), (x1, z1)),
                                     ("West", (x0, z0), (x0, z1)), ("East", (x1, z0), (x1, z1))):
        length = math.hypot(bx - ax, bz - az)
        along_x = az == bz
        mid = ((ax + bx) / 2, 0, (az + bz) / 2)
        rail = [length, 0.07, 0.05] if along_x else [0.05, 0.07, length]
        # Taller than it looks, as the yard's fence: the camera keeps clear of what it cannot see through.
        wall = [length + 0.1, 2.0, 0.1] if along_x else [0.1, 2.0, length + 0.1]
        kids.append(obj("Rail" + name, mid, components=[solid([0, 1.0, 0], wall)], children=[
            part("Top", (0, 0.62, 0), rail, "Box", "#F2C230"),
            part("Low", (0, 0.3, 0), rail, "Box", "#3A3A44")]))
        n = max(1, int(round(length / 0.95)))
        for i in range(n + 1):
            f = i / n
            kids.append(part("Post%s%d" % (name, i), (ax + (bx - ax) * f, 0.34, az + (bz - az) * f), [0.08, 0.68, 0.08], "Box", "#3A3A44"))
    return obj("KeepOut", children=kids)


def fuse_box_meshes():
    kids = []
    for c in fuse_box("BaoXian2", True)["children"]:
        c = json.loads(json.dumps(c))
        c["components"] = [m for m in c.get("components", []) if m["type"] == "MeshRenderer"]
        kids.append(c)
    return kids


def fuse_stand():
    """The stand where both fuse boxes go: the companion's on the left slot, the player's on the right."""
    top_y = DROP[1]
    cx, cz = (DROP[0] + SLOT2[0]) / 2, DROP[2]
    wood, dark = "#C98A4B", "#9C6B45"
    kids = [part("Top", (0, top_y - 0.04, 0), [1.8, 0.08, 0.6], "Box", wood)]
    for i, (x, z) in enumerate(((-0.82, -0.24), (0.82, -0.24), (-0.82, 0.24), (0.82, 0.24))):
        kids.append(part("Leg%d" % i, (x, (top_y - 0.08) / 2, z), [0.1, top_y - 0.08, 0.1], "Box", dark))
    kids += [
        obj("Board", (0, top_y + 0.6, 0.27), components=[painted(model_mesh("FuseBoard", lambda f: props.fuse_board(
            (DROP[0] - cx, SLOT2[0] - cx), f)), static=True)]),
        part("MarkL", (DROP[0] - cx, top_y + 0.005, 0), [0.46, 0.01, 0.58], "Box", "#FFD23F", shadow=False),
        part("MarkR", (SLOT2[0] - cx, top_y + 0.005, 0), [0.46, 0.01, 0.58], "Box", "#FFD23F", shadow=False),
    ]
    stand = obj("FuseStand", (cx, 0, cz), components=[solid([0, top_y / 2, 0], [1.8, top_y, 0.6])],
                children=kids)
    # The glowing ring where the player's fuse box goes; the level shows it while the player carries one.
    drop_ring = obj("DropRing", (SLOT2[0], top_y + 0.02, SLOT2[2]), active=False,
                    components=[painted(model_mesh("DropRing", props.drop_ring), shadow=False)])
    placed = obj("PlacedFuseBox", SLOT2, children=fuse_box_meshes())
    return stand, placed, drop_ring


def pond():
    """The pond: water a hand's breadth deep in a raised stone rim. The water reaches a little past the fall volume
    on every side, so a player stopped by the fall stands in it, feet under the surface, and never on the bank."""
    x, _, z = POND
    wx, wz = POND_WATER
    top, rim_w, rim_top = 0.14, 0.3, 0.2
    kids = [
        part("Water", (0, top / 2, 0), [2 * wx, top, 2 * wz], "Box", "#49AEE6", shadow=False),
        part("Deep", (0.2, top + 0.003, 0.1), [2.6, 0.006, 2.0], "Cylinder", "#2E8FD0", shadow=False),
        part("Ripple0", (-0.6, top + 0.005, -0.5), [0.9, 0.004, 0.9], "Cylinder", "#7CCBF2", shadow=False, detail=True),
        part("Ripple1", (-0.6, top + 0.007, -0.5), [0.7, 0.004, 0.7], "Cylinder", "#49AEE6", shadow=False, detail=True),
        part("RimN", (0, rim_top / 2, wz + rim_w / 2), [2 * (wx + rim_w), rim_top, rim_w], "Box", "#CDBE92"),
        part("RimS", (0, rim_top / 2, -wz - rim_w / 2), [2 * (wx + rim_w), rim_top, rim_w], "Box", "#CDBE92"),
        part("RimE", (wx + rim_w / 2, rim_top / 2, 0), [rim_w, rim_top, 2 * wz], "Box", "#CDBE92"),
        part("RimW", (-wx - rim_w / 2, rim_top / 2, 0), [rim_w, rim_top, 2 * wz], "Box", "#CDBE92"),
    ]
    for i, (px, pz, size) in enumerate(((-1.2, 0.6, 0.5), (0.9, -0.7, 0.42), (1.4, 0.8, 0.36))):
        kids.append(part("Lily%d" % i, (px, top + 0.01, pz), [size, 0.01, size], "Cylinder", "#4FA845", shadow=False, detail=True))
    kids.append(part("LilyFlower", (-1.1, top + 0.045, 0.65), [0.14, 0.08, 0.14], "Sphere", "#FF9EC4", shadow=False, detail=True))
    # Stones along the rim, a little in from its outer edge.
    ex, ez = wx + rim_w / 2, wz + rim_w / 2
    stones = [(-ex, -ez), (ex, -ez), (ex, ez), (-ex, ez), (0, -ez), (0, ez), (-1.4, ez), (1.3, -ez), (ex, 0.2), (-ex, -0.4)]
    for i, (px, pz) in enumerate(stones):
        kids.append(part("Stone%d" % i, (px, rim_top + 0.03, pz), [0.42, 0.16, 0.32], "Sphere", "#B8B2A6", detail=True))
    for i, (px, pz) in enumerate(((ex - 0.1, -ez + 0.35), (ex, -ez + 0.6), (ex - 0.05, -ez + 0.1), (-ex, -0.9))):
        kids.append(part("Reed%d" % i, (px, 0.45, pz), [0.05, 0.45, 0.05], "Cylinder", "#5E9E3C", detail=True))
    # A warning sign on the yard side of the pond.
    # "Keep away from the water": a sign on the yard side of the pond, turned to the way the children come.
    kids.append(obj("WarningSign", (-2.95, 0, -1.6), [0, 10, 0], scale=[1.3, 1.3, 1.3],
                    components=[painted(model_mesh("PondSign", props.pond_sign), static=True)]))
    return obj("Pond", POND, children=kids)


def tree(name, pos, size=1.0, detail_extra=True):
    s = size
    kids = [
        obj("Trunk", (0, 1.1 * s, 0), scale=[0.32 * s, 2.2 * s, 0.32 * s],
            components=[mesh("Box", "#8B5A35"), solid([0, 0, 0], [1, 1, 1])]),
        part("Crown", (0, 2.9 * s, 0), [2.0 * s, 1.8 * s, 2.0 * s], "Sphere", "#3FA34D"),
        part("CrownTop", (0.2 * s, 3.6 * s, -0.1 * s), [1.3 * s, 1.2 * s, 1.3 * s], "Sphere", "#55B85A", detail=detail_extra),
        part("CrownSide", (-0.6 * s, 2.7 * s, 0.3 * s), [1.1 * s, 1.0 * s, 1.1 * s], "Sphere", "#4BAE52", detail=detail_extra),
    ]
    return obj(name, pos, children=kids)


def bush(name, pos, s=1.0):
    return obj(name, pos, children=[
        part("Puff0", (0, 0.35 * s, 0), [1.0 * s, 0.7 * s, 0.9 * s], "Sphere", "#4CA64C", detail=True),
        part("Puff1", (0.45 * s, 0.28 * s, 0.1 * s), [0.7 * s, 0.55 * s, 0.7 * s], "Sphere", "#5DB95A", detail=True),
        part("Puff2", (-0.4 * s, 0.26 * s, -0.1 * s), [0.65 * s, 0.5 * s, 0.6 * s], "Sphere", "#43994A", detail=True),
    ])


FLOWER_COLOURS = ["#FF5C8A", "#FFD23F", "#FF8A1E", "#C77DFF", "#FFFFFF", "#FF6F61"]


def flowers(name, pos, n, spread, seed):
    kids = []
    for i in range(n):
        a = (seed * 7.31 + i * 2.39996) % (2 * math.pi)
        d = spread * math.sqrt((i + 0.5) / n)
        x, z = d * math.cos(a), d * math.sin(a)
        col = FLOWER_COLOURS[(seed + i) % len(FLOWER_COLOURS)]
        kids.append(part("Stem%d" % i, (x, 0.12, z), [0.03, 0.12, 0.03], "Cylinder", "#4F9A3A", shadow=False, detail=True))
        kids.append(part("Bloom%d" % i, (x, 0.27, z), [0.16, 0.1, 0.16], "Sphere", col, shadow=False, detail=True))
    return obj(name, pos, children=kids)


def crates(name, pos):
    return obj(name, pos, children=[
        part("Crate0", (0, 0.3, 0), [0.9, 0.6, 0.9], "Box", "#C98A4B", detail=True),
        part("Crate1", (0.1, 0.8, 0.05), [0.6, 0.4, 0.6], "Box", "#D9A066", rot=[0, 20, 0], detail=True),
        part("Crate2", (0, 0.25, 1.1), [0.8, 0.5, 0.8], "Box", "#B8793F", rot=[0, -10, 0], detail=True),
    ])


def decoration():
    trees = [
        tree("Tree0", (-21.5, 0, -10.0), 1.1), tree("Tree1", (10.0, 0, -11.0), 1.0),
        tree("Tree2", (10.5, 0, 12.5), 1.15), tree("Tree3", (9.5, 0, 21.5), 0.95),
        tree("Tree4", (-21.5, 0, 21.5), 1.2), tree("Tree5", (-12.0, 0, 22.0), 0.9),
        tree("Tree6", (-8.5, 0, -11.5), 0.85),
        # Outside the fence, for the horizon.
        tree("FarTree0", (-34.0, 0, 10.0), 1.5), tree("FarTree1", (-33.0, 0, 28.0), 1.4),
        tree("FarTree2", (20.0, 0, 6.0), 1.5), tree("FarTree3", (21.0, 0, 26.0), 1.3),
        tree("FarTree4", (-10.0, 0, 36.0), 1.6), tree("FarTree5", (14.0, 0, 38.0), 1.4),
        tree("FarTree6", (21.0, 0, -12.0), 1.3), tree("FarTree7", (-36.0, 0, -8.0), 1.4),
    ]
    bushes = [
        bush("Bush0", (-23.8, 0, 0.0)), bush("Bush1", (-23.8, 0, 17.5), 1.1), bush("Bush2", (11.8, 0, 8.0)),
        bush("Bush3", (11.8, 0, 16.5), 0.9), bush("Bush4", (-4.0, 0, 23.8), 1.0), bush("Bush5", (8.0, 0, 23.8), 1.1),
        bush("Bush6", (-16.0, 0, -12.8), 1.0), bush("Bush7", (7.0, 0, -12.8), 0.9),
        bush("HouseBush0", (-2.0, 0, 31.3), 1.0), bush("HouseBush1", (8.0, 0, 31.3), 1.0),
    ]
    beds = [
        flowers("Flowers0", (-1.5, 0, 22.5), 12, 1.0, 1), flowers("Flowers1", (6.5, 0, 22.0), 10, 0.9, 2),
        flowers("Flowers2", (-14.0, 0, 18.0), 12, 1.1, 3), flowers("Flowers3", (7.0, 0, -3.5), 9, 0.8, 4),
        flowers("Flowers4", (-9.0, 0, 5.5), 10, 0.9, 5), flowers("Flowers5", (-22.0, 0, 4.5), 8, 0.8, 6),
        flowers("Flowers6", (11.0, 0, 5.5), 8, 0.7, 7), flowers("Flowers7", (0.5, 0, 29.0), 10, 0.9, 8),
        flowers("Flowers8", (5.5, 0, 29.0), 10, 0.9, 9),
    ]
    props = [
        crates("Crates", (-23.0, 0, 10.3)),
        obj("Mailbox", (4.9, 0, 25.6), children=[
            part("Pole", (0, 0.55, 0), [0.1, 1.1, 0.1], "Box", "#9A6A43", detail=True),
            part("Box", (0, 1.2, 0), [0.35, 0.3, 0.5], "Box", "#3F7FD8", detail=True),
            part("Flag", (0.2, 1.3, 0.1), [0.03, 0.18, 0.1], "Box", "#E0312B", detail=True)]),
    ]
    return obj("Decoration", children=trees + bushes + beds + props)


def level_root():
    fence_targets = []
    points = []
    for i, p in enumerate(WAYPOINTS):
        points.append(obj("AIPoint%d" % i, local(p)))
    # The task's target is the rope's place, not the box: a solid slab the player's ray meets in front of the
    # handle (it goes when the task is done). The box keeps its own colliders.
    # The companion runs at the object's origin, east of the player's place, so that where it stops (at
    # CheckTask1) is off the player's way up; the slab itself is in front of both hanging places.
    dz = (ROPE[0] + 1.4, 0.8, ROPE[2] + 0.34)
    slab_x = (HANG_COMPANION[0] - 0.5 + HANG_PLAYER[0] + 0.5) / 2
    target = obj("Target", children=[
        obj("Task1_DianZha", local(dz), components=[solid([slab_x - dz[0], -0.05, 0], [HANG_PLAYER[0] - HANG_COMPANION[0] + 1.0, 1.5, 0.4])]),
        obj("Task1_AIPlayerPoint", local(HANG_COMPANION)),
        obj("Task2_BaoXian", local(DROP)),
        obj("TargetPlayerPull", local(HANG_PLAYER)),
        obj("AIPointsParent", children=points),
    ] + fence_targets)
    return obj("Level", (0, LEVEL_Y, 0),
               components=[{"type": "ScenesManager", "PlayerParent": {"ref": "Level/PlayerParent"}}],
               children=[obj("PlayerParent", (0, 0.06, 0)), target, switch_box(), rope(), dad()])


def volumes(placed_ref):
    v = [
        # On the companion's run from its spawn to the rope, before the target's solid front at z 19.4.
        volume("CheckTask1", (7.3, 0, 18.2), (8.9, 2.0, 19.35), {"type": "CheckTask1Trigger"}),
        # South-west of the drop place: the carrying walk crosses it, the walk from the lever passes south of it.
        volume("CheckTask2", (-3.3, 0, 19.7), (-1.8, 2.0, 21.0), {"type": "CheckTask2Trigger"}),
        # In front of the player's slot, between the stand and the walk from the lever to the fuse boxes.
        volume("LayDown", (-1.9, 0, 19.0), (-0.6, 2.0, 20.5), {"type": "LayDown", "m_CurSceneObject": {"ref": placed_ref}}),
        volume("PondFall", (POND[0] - POND_FALL[0], 0, POND[2] - POND_FALL[1]),
               (POND[0] + POND_FALL[0], 1.5, POND[2] + POND_FALL[1]), {"type": "ColliderDie"}),
    ]
    for i, p in enumerate(WAYPOINTS):
        v.append(volume("AIPointVolume%d" % i, (p[0] - 0.8, 0, p[2] - 0.8), (p[0] + 0.8, 2.0, p[2] + 0.8),
                        {"type": "CheckAIPoint"}))
    return obj("Volumes", children=[dict(x, name=x["name"]) for x in v])


def hint_canvas():
    return obj("HintCanvas", components=[
        {"type": "UICanvas", "SortOrder": -1},
        {"type": "UIOther", "m_ImgHint": {"ref": "HintCanvas/ImgHint"}}],
        children=[obj("ImgHint", components=[
            {"type": "UIRect", "AnchorMin": [0, 0], "AnchorMax": [0, 0], "Pivot": [0.5, 1], "Size": [96, 96]},
            {"type": "Image", "Sprite": "UI/Atlas/Atlas_Battle/hint"},
            {"type": "Button"}])])


def scene():
    stand, placed, drop_ring = fuse_stand()
    # Volumes are written as scene roots with world boxes; their object paths are "Volumes/<name>".
    vols = volumes("Props/PlacedFuseBox")
    objects = sky_sun_camera() + ground() + [
        fence(), house(), level_root(), obj("Props", children=[stand, placed, drop_ring, keep_out()]), vols, pond(), decoration(),
        hint_canvas()]
    return {"objects": objects}


# ---------------------------------------------------------------------------------------------- animation

HIPS_Y = 0.82


def key(t, v):
    return {"t": round(t, 4), "v": r(v, 3)}


def track(path, **channels):
    tr = {"path": path}
    for ch, keys in channels.items():
        tr[ch] = [key(t, v) for t, v in keys]
    return tr


def clip(length, loop, tracks, events=()):
    c = {"length": length, "loop": loop, "tracks": tracks}
    if events:
        c["events"] = [{"t": t, "name": n} for t, n in events]
    return c


def hips_y(*pairs):
    return [(t, [0, HIPS_Y + dy, 0]) for t, dy in pairs]


def rot_x(*pairs, z=0.0, y=0.0):
    return [(t, [a, y, z]) for t, a in pairs]


def limb_cycle(period, swing, phase_arm_l, arm_out=5.0, offset=0.0):
    """Four keys a period: a limb swinging +swing/-swing about x, starting at phase sign."""
    s = phase_arm_l
    return [(0, offset + s * swing), (period / 2, offset - s * swing), (period, offset + s * swing)]


AI_CARRY_TWIST = -21


def carry(p, twist):
    head = [track("Hips/Chest/Head", rotation=rot_x((0, 0), (p, 0), y=-twist * 0.7))] if twist else []
    return clip(p, True, [
        track("Hips", position=hips_y((0, 0), (p / 4, 0.025), (p / 2, 0), (3 * p / 4, 0.025), (p, 0))),
        track("Hips/Chest", rotation=rot_x((0, -3), (p, -3), y=twist)),
    ] + head + [
        track("Hips/Chest/ArmL", rotation=rot_x((0, -40), (p / 2, -37), (p, -40), z=-CARRY_SPREAD)),
        track("Hips/Chest/ArmR", rotation=rot_x((0, -40), (p / 2, -37), (p, -40), z=CARRY_SPREAD)),
        track("Hips/Chest/ArmL/Elbow", rotation=rot_x((0, -70), (p / 2, -74), (p, -70))),
        track("Hips/Chest/ArmR/Elbow", rotation=rot_x((0, -70), (p / 2, -74), (p, -70))),
        track("Hips/LegL", rotation=rot_x(*limb_cycle(p, 26, -1))),
        track("Hips/LegR", rotation=rot_x(*limb_cycle(p, 26, 1))),
    ])


def carry_still(twist):
    """Holding the box while standing: no steps, only breathing."""
    p = 2.0
    head = [track("Hips/Chest/Head", rotation=rot_x((0, 0), (p, 0), y=-twist * 0.7))] if twist else []
    return clip(p, True, [
        track("Hips", position=hips_y((0, 0), (p / 2, -0.01), (p, 0))),
        track("Hips/Chest", rotation=rot_x((0, -3), (p / 2, -4), (p, -3), y=twist)),
    ] + head + [
        track("Hips/Chest/ArmL", rotation=rot_x((0, -40), (p, -40), z=-CARRY_SPREAD)),
        track("Hips/Chest/ArmR", rotation=rot_x((0, -40), (p, -40), z=CARRY_SPREAD)),
        track("Hips/Chest/ArmL/Elbow", rotation=rot_x((0, -70), (p, -70))),
        track("Hips/Chest/ArmR/Elbow", rotation=rot_x((0, -70), (p, -70))),
        track("Hips/LegL", rotation=rot_x((0, 0), (p, 0))),
        track("Hips/LegR", rotation=rot_x((0, 0), (p, 0))),
    ])


def clips():
    out = {}
    out["Idle"] = clip(2.0, True, [
        track("Hips", position=hips_y((0, 0), (1.0, -0.012), (2.0, 0))),
        track("Hips/Chest", rotation=rot_x((0, 0), (1.0, -2.5), (2.0, 0)),
              scale=[(0, [1, 1, 1]), (1.0, [1.025, 1.02, 1.025]), (2.0, [1, 1, 1])]),
        track("Hips/Chest/Head", rotation=[(0, [0, -4, 0]), (1.0, [2, 4, 0]), (2.0, [0, -4, 0])]),
        track("Hips/Chest/ArmL", rotation=[(0, [0, 0, -4]), (1.0, [3, 0, -7]), (2.0, [0, 0, -4])]),
        track("Hips/Chest/ArmR", rotation=[(0, [0, 0, 4]), (1.0, [3, 0, 7]), (2.0, [0, 0, 4])]),
        track("Hips/Chest/ArmL/Elbow", rotation=rot_x((0, -8), (1.0, -12), (2.0, -8))),
        track("Hips/Chest/ArmR/Elbow", rotation=rot_x((0, -8), (1.0, -12), (2.0, -8))),
        track("Hips/LegL", rotation=rot_x((0, 0), (2.0, 0))),
        track("Hips/LegR", rotation=rot_x((0, 0), (2.0, 0))),
    ])
    p = 0.5
    out["Run"] = clip(p, True, [
        track("Hips", position=hips_y((0, 0), (p / 4, 0.05), (p / 2, 0), (3 * p / 4, 0.05), (p, 0))),
        # Upright: a child's run leans only a touch, the head level.
        track("Hips/Chest", rotation=rot_x((0, 3), (p / 4, 4), (p / 2, 3), (3 * p / 4, 4), (p, 3))),
        track("Hips/Chest/Head", rotation=rot_x((0, -3), (p, -3))),
        track("Hips/Chest/ArmL", rotation=rot_x(*limb_cycle(p, 45, 1), z=-8)),
        track("Hips/Chest/ArmR", rotation=rot_x(*limb_cycle(p, 45, -1), z=8)),
        track("Hips/Chest/ArmL/Elbow", rotation=rot_x((0, -75), (p, -75))),
        track("Hips/Chest/ArmR/Elbow", rotation=rot_x((0, -75), (p, -75))),
        track("Hips/LegL", rotation=rot_x(*limb_cycle(p, 38, -1))),
        track("Hips/LegR", rotation=rot_x(*limb_cycle(p, 38, 1))),
    ])
    p = 0.7
    out["Carry"] = carry(p, 0)
    # The companion holds its fuse box a little to its left (its carry place is off the middle): the chest turns
    # towards it so that both hands reach the box's ends, and the head turns back to look where it walks.
    out["AI_Carry"] = carry(p, AI_CARRY_TWIST)
    out["CarryStill"] = carry_still(0)
    out["Jump"] = clip(0.8, False, [
        track("Hips", position=hips_y((0, 0), (0.15, -0.12), (0.4, 0.5), (0.65, 0), (0.72, -0.06), (0.8, 0))),
        track("Hips/Chest", rotation=rot_x((0, 0), (0.15, 12), (0.4, -4), (0.72, 8), (0.8, 0))),
        track("Hips/Chest/ArmL", rotation=[(0, [0, 0, -4]), (0.15, [35, 0, -10]), (0.4, [-160, 0, -20]),
                                           (0.65, [-40, 0, -10]), (0.8, [0, 0, -4])]),
        track("Hips/Chest/ArmR", rotation=[(0, [0, 0, 4]), (0.15, [35, 0, 10]), (0.4, [-160, 0, 20]),
                                           (0.65, [-40, 0, 10]), (0.8, [0, 0, 4])]),
        track("Hips/Chest/ArmL/Elbow", rotation=rot_x((0, -8), (0.15, -40), (0.4, -10), (0.65, -30), (0.8, -8))),
        track("Hips/Chest/ArmR/Elbow", rotation=rot_x((0, -8), (0.15, -40), (0.4, -10), (0.65, -30), (0.8, -8))),
        track("Hips/LegL", rotation=rot_x((0, 0), (0.15, -20), (0.4, 10), (0.65, -10), (0.8, 0))),
        track("Hips/LegR", rotation=rot_x((0, 0), (0.15, -20), (0.4, 5), (0.65, -10), (0.8, 0))),
    ], events=[(0.7, "JumpAnimEvent")])
    p = 1.2
    out["Climb"] = clip(p, False, [
        track("Hips", position=hips_y((0, 0), (0.3, 0.08), (0.6, 0), (0.9, 0.08), (1.2, 0))),
        track("Hips/Chest", rotation=rot_x((0, 0), (0.2, 6), (1.0, 6), (1.2, 0))),
        track("Hips/Chest/Head", rotation=rot_x((0, 0), (0.3, -18), (0.9, -18), (1.2, 0))),
        track("Hips/Chest/ArmL", rotation=rot_x((0, 0), (0.3, -170), (0.6, -100), (0.9, -170), (1.2, 0), z=-6)),
        track("Hips/Chest/ArmR", rotation=rot_x((0, 0), (0.3, -100), (0.6, -170), (0.9, -100), (1.2, 0), z=6)),
        track("Hips/Chest/ArmL/Elbow", rotation=rot_x((0, -8), (0.3, -10), (0.6, -60), (0.9, -10), (1.2, -8))),
        track("Hips/Chest/ArmR/Elbow", rotation=rot_x((0, -8), (0.3, -60), (0.6, -10), (0.9, -60), (1.2, -8))),
        track("Hips/LegL", rotation=rot_x((0, 0), (0.3, 0), (0.6, -45), (0.9, 0), (1.2, 0))),
        track("Hips/LegR", rotation=rot_x((0, 0), (0.3, -45), (0.6, 0), (0.9, -45), (1.2, 0))),
    ], events=[(1.1, "ClimbAnimEvent")])
    # The player is already at the lever (feet 1.16 up) when this starts: the body starts low, as if still
    # standing on the ground, and springs up into the hanging pose.
    lift = HANG_PLAYER[1]
    out["JumpToFreehang"] = clip(0.6, False, [
        track("Hips", position=hips_y((0, -lift), (0.15, -lift - 0.12), (0.42, 0.04), (0.6, 0))),
        track("Hips/Chest", rotation=rot_x((0, 0), (0.15, 12), (0.42, -4), (0.6, -2))),
        track("Hips/Chest/Head", rotation=rot_x((0, 0), (0.42, -14), (0.6, HANG_HEAD))),
        track("Hips/Chest/ArmL", rotation=[(0, [0, 0, -4]), (0.15, [35, 0, -10]), (0.42, [-160, 0, -8]), (0.6, [HANG_ARM, 0, -6])]),
        track("Hips/Chest/ArmR", rotation=[(0, [0, 0, 4]), (0.15, [35, 0, 10]), (0.42, [-160, 0, 8]), (0.6, [HANG_ARM, 0, 6])]),
        track("Hips/LegL", rotation=rot_x((0, 0), (0.15, -25), (0.42, 8), (0.6, 4))),
        track("Hips/Chest/ArmL/Elbow", rotation=rot_x((0, -8), (0.15, -40), (0.42, -4), (0.6, -4))),
        track("Hips/Chest/ArmR/Elbow", rotation=rot_x((0, -8), (0.15, -40), (0.42, -4), (0.6, -4))),
        track("Hips/LegR", rotation=rot_x((0, 0), (0.15, -25), (0.42, 4), (0.6, 2))),
    ], events=[(0.5, "JumpToFreehangAnimEvent")])
    p = 1.6
    out["Hang"] = clip(p, True, [
        track("Hips", position=hips_y((0, 0), (p, 0))),
        track("Hips/Chest", rotation=rot_x((0, -2), (p / 2, 1), (p, -2))),
        track("Hips/Chest/Head", rotation=rot_x((0, HANG_HEAD), (p / 2, HANG_HEAD + 4), (p, HANG_HEAD))),
        track("Hips/Chest/ArmL", rotation=[(0, [HANG_ARM, 0, -6]), (p / 2, [HANG_ARM + 2, 0, -4]), (p, [HANG_ARM, 0, -6])]),
        track("Hips/Chest/ArmR", rotation=[(0, [HANG_ARM, 0, 6]), (p / 2, [HANG_ARM + 2, 0, 4]), (p, [HANG_ARM, 0, 6])]),
        track("Hips/Chest/ArmL/Elbow", rotation=rot_x((0, -4), (p, -4))),
        track("Hips/Chest/ArmR/Elbow", rotation=rot_x((0, -4), (p, -4))),
        track("Hips/LegL", rotation=rot_x((0, 4), (p / 2, -10), (p, 4))),
        track("Hips/LegR", rotation=rot_x((0, -6), (p / 2, 8), (p, -6))),
    ])
    out["ClimbDown"] = clip(0.9, False, [
        track("Hips", position=hips_y((0, 0), (0.45, 0.02), (0.55, -0.14), (0.9, 0))),
        track("Hips/Chest", rotation=rot_x((0, -2), (0.45, 0), (0.55, 14), (0.9, 0))),
        track("Hips/Chest/Head", rotation=rot_x((0, HANG_HEAD), (0.5, 0), (0.9, 0))),
        track("Hips/Chest/ArmL", rotation=[(0, [HANG_ARM, 0, -6]), (0.35, [-120, 0, -20]), (0.55, [-30, 0, -25]), (0.9, [0, 0, -4])]),
        track("Hips/Chest/ArmR", rotation=[(0, [HANG_ARM, 0, 6]), (0.35, [-120, 0, 20]), (0.55, [-30, 0, 25]), (0.9, [0, 0, 4])]),
        track("Hips/Chest/ArmL/Elbow", rotation=rot_x((0, -4), (0.35, -20), (0.55, -45), (0.9, -8))),
        track("Hips/Chest/ArmR/Elbow", rotation=rot_x((0, -4), (0.35, -20), (0.55, -45), (0.9, -8))),
        track("Hips/LegL", rotation=rot_x((0, 4), (0.4, -15), (0.55, -25), (0.9, 0))),
        track("Hips/LegR", rotation=rot_x((0, -6), (0.4, -10), (0.55, -25), (0.9, 0))),
    ])
    # The companion jumps up on the spot for its one second, ending with its feet at the lever's height.
    out["AI_JumpUp"] = clip(1.0, False, [
        track("Hips", position=hips_y((0, 0), (0.25, -0.14), (0.6, lift), (1.0, lift))),
        track("Hips/Chest", rotation=rot_x((0, 0), (0.25, 14), (0.6, -4), (1.0, -2))),
        track("Hips/Chest/Head", rotation=rot_x((0, 0), (0.6, -14), (1.0, HANG_HEAD))),
        track("Hips/Chest/ArmL", rotation=[(0, [0, 0, -4]), (0.25, [35, 0, -10]), (0.6, [-160, 0, -8]), (1.0, [HANG_ARM, 0, -6])]),
        track("Hips/Chest/ArmR", rotation=[(0, [0, 0, 4]), (0.25, [35, 0, 10]), (0.6, [-160, 0, 8]), (1.0, [HANG_ARM, 0, 6])]),
        track("Hips/LegL", rotation=rot_x((0, 0), (0.25, -28), (0.6, 8), (1.0, 4))),
        track("Hips/Chest/ArmL/Elbow", rotation=rot_x((0, -8), (0.25, -40), (0.6, -4), (1.0, -4))),
        track("Hips/Chest/ArmR/Elbow", rotation=rot_x((0, -8), (0.25, -40), (0.6, -4), (1.0, -4))),
        track("Hips/LegR", rotation=rot_x((0, 0), (0.25, -28), (0.6, 4), (1.0, -6))),
    ])
    return out


def dad_clips():
    """The grown-up's idle and his "show and explain": he points at the switch box, turns to the children and
    gestures with an open hand, then settles."""
    hy = DAD_HIPS_Y
    hips = lambda *pairs: [(t, [0, hy + dy, 0]) for t, dy in pairs]
    idle = clip(3.0, True, [
        track("Hips", position=hips((0, 0), (1.5, -0.01), (3.0, 0))),
        track("Hips/Chest", rotation=rot_x((0, 0), (1.5, -1.5), (3.0, 0))),
        track("Hips/Chest/Head", rotation=[(0, [0, -6, 0]), (1.5, [3, 6, 0]), (3.0, [0, -6, 0])]),
        track("Hips/Chest/ArmL", rotation=[(0, [0, 0, -5]), (1.5, [2, 0, -7]), (3.0, [0, 0, -5])]),
        track("Hips/Chest/ArmR", rotation=[(0, [0, 0, 5]), (1.5, [2, 0, 7]), (3.0, [0, 0, 5])]),
        track("Hips/Chest/ArmL/Elbow", rotation=rot_x((0, -10), (3.0, -10))),
        track("Hips/Chest/ArmR/Elbow", rotation=rot_x((0, -10), (3.0, -10))),
    ])
    # Dad faces the lever's front; the switch box is to his left: his left arm points at it, then both open out.
    explain = clip(3.2, False, [
        track("Hips", position=hips((0, 0), (3.2, 0))),
        track("Hips/Chest", rotation=[(0, [0, 0, 0]), (0.5, [4, 25, 0]), (1.6, [4, 25, 0]), (2.1, [3, -5, 0]), (2.8, [3, -5, 0]), (3.2, [0, 0, 0])]),
        track("Hips/Chest/Head", rotation=[(0, [0, 0, 0]), (0.5, [8, 10, 0]), (1.6, [8, 10, 0]), (2.1, [-4, -10, 0]), (2.8, [-4, -10, 0]), (3.2, [0, 0, 0])]),
        track("Hips/Chest/ArmL", rotation=[(0, [0, 0, -5]), (0.5, [-80, 0, -35]), (1.0, [-86, 0, -32]), (1.6, [-80, 0, -35]), (2.1, [-45, 0, -40]), (2.8, [-50, 0, -42]), (3.2, [0, 0, -5])]),
        track("Hips/Chest/ArmL/Elbow", rotation=rot_x((0, -10), (0.5, -8), (1.6, -8), (2.1, -50), (2.8, -50), (3.2, -10))),
        track("Hips/Chest/ArmR", rotation=[(0, [0, 0, 5]), (0.5, [-10, 0, 8]), (1.6, [-10, 0, 8]), (2.1, [-45, 0, 40]), (2.5, [-52, 0, 44]), (2.8, [-45, 0, 40]), (3.2, [0, 0, 5])]),
        track("Hips/Chest/ArmR/Elbow", rotation=rot_x((0, -10), (0.5, -25), (1.6, -25), (2.1, -50), (2.8, -50), (3.2, -10))),
    ])
    return {"Dad_Idle": idle, "Dad_Explain": explain}


def dad_controller():
    c = lambda n: "%s/%s" % (CLIPS, n)
    return {
        "parameters": [{"name": "Explain", "type": "trigger"}],
        "defaultState": "Idle",
        "states": [
            {"name": "Idle", "clip": c("Dad_Idle"), "transitions": [
                {"to": "Explain", "when": [cond_trigger("Explain")], "blend": 0.3}]},
            {"name": "Explain", "clip": c("Dad_Explain"), "transitions": [
                {"to": "Idle", "exitTime": 1, "blend": 0.3}]},
        ],
        "anyState": [],
    }


def lever_clip():
    # Dad pulls the main switch down as the children's weight comes on the rope: from up (on) over and down (off).
    return clip(1.2, False, [
        track("", rotation=[(0, [0, 0, 0]), (0.15, [-10, 0, 0]), (0.6, [-95, 0, 0]), (0.95, [-150, 0, 0]),
                            (1.05, [-146, 0, 0]), (1.2, [-150, 0, 0])]),
    ])


def rope_clips():
    # Both hang: the handle gives at once and comes down with them (they ride it, see LeverRide) while Dad's end
    # of the rope rises as much; once the player has let go at half a second, the handle swings back up.
    down = 0.34
    hz = HANDLE[2] - ROPE[2]
    at = lambda dy: [0, HANDLE[1] + dy, hz]
    handle = clip(1.4, False, [track("", position=[(0, at(0)), (0.1, at(-0.08)), (0.45, at(-down)), (0.7, at(-down)),
                                                    (1.1, at(0.03)), (1.4, at(0))])])
    g = [DAD_GRIP[i] - ROPE[i] for i in range(3)]
    up = lambda dy: [g[0], g[1] + dy, g[2]]
    rise = 0.25  # a little less than the handle: the rope stretches
    grip = clip(1.4, False, [track("", position=[(0, up(0)), (0.1, up(0.06)), (0.45, up(rise)), (0.7, up(rise)),
                                                  (1.1, up(-0.03)), (1.4, up(0))])])
    return handle, grip


def lever_on_clip():
    # Both new fuses are in: Dad lifts the switch back up, steadily, and it clicks home.
    return clip(1.2, False, [
        track("", rotation=[(0, [-150, 0, 0]), (0.2, [-140, 0, 0]), (0.8, [-20, 0, 0]), (1.0, [3, 0, 0]), (1.2, [0, 0, 0])]),
    ])


def splash():
    """The splash of a fall into the pond: drops round the middle and a widening ring (the Splash component
    moves them)."""
    drops = []
    for i in range(10):
        a = 2 * math.pi * i / 10
        s = 0.09 + 0.03 * (i % 3)
        drops.append(obj("Drop%d" % i, (0.15 * math.cos(a), 0, 0.15 * math.sin(a)), scale=[s, s * 1.3, s],
                         components=[m("Sphere", "#BFE8FF", shadow=False)]))
    ring = obj("Ring", (0, 0.02, 0), components=[dict(painted(model_mesh("DropRing", props.drop_ring), shadow=False), Color="#CDEFFFCC")])
    return {"name": "Splash", "components": [{"type": "Splash"}], "children": drops + [ring]}


def cond_bool(name, value):
    return {"bool": name, "equals": value}


def cond_trigger(name):
    return {"trigger": name}


def player_controller(prefix):
    c = lambda n: "%s/%s_%s" % (CLIPS, prefix, n)
    return {
        "parameters": [
            {"name": "IsRun", "type": "bool"}, {"name": "IsClimb", "type": "bool"},
            {"name": "IsJump", "type": "trigger"}, {"name": "IsJumpToFreehang", "type": "trigger"},
            {"name": "IsGoMount", "type": "trigger"}, {"name": "IsMount", "type": "trigger"},
            {"name": "IsWalk", "type": "trigger"}, {"name": "WalkToIdle", "type": "trigger"},
            # Set by CarryPace from how fast the character really moves: the carry walk steps only then.
            {"name": "IsMoving", "type": "bool"},
        ],
        "defaultState": "Idle",
        "states": [
            {"name": "Idle", "clip": c("Idle"), "transitions": [
                {"to": "Run", "when": [cond_bool("IsRun", True)], "blend": 0.12},
                {"to": "Jump", "when": [cond_trigger("IsJump")], "blend": 0.08},
                {"to": "Climb", "when": [cond_bool("IsClimb", True)], "blend": 0.1}]},
            {"name": "Run", "clip": c("Run"), "transitions": [
                {"to": "Idle", "when": [cond_bool("IsRun", False)], "blend": 0.15}]},
            {"name": "Jump", "clip": c("Jump"), "transitions": [
                {"to": "Idle", "exitTime": 1, "blend": 0.1}]},
            {"name": "Climb", "clip": c("Climb"), "transitions": [
                {"to": "Idle", "when": [cond_bool("IsClimb", False)], "blend": 0.15},
                {"to": "Idle", "exitTime": 1, "blend": 0.15}]},
            {"name": "JumpToFreehang", "clip": c("JumpToFreehang"), "transitions": [
                {"to": "Hang", "when": [cond_trigger("IsGoMount")], "exitTime": 1, "blend": 0.1}]},
            {"name": "Hang", "clip": c("Hang"), "transitions": [
                {"to": "ClimbDown", "when": [cond_trigger("IsMount")], "blend": 0.05}]},
            {"name": "ClimbDown", "clip": c("ClimbDown"), "transitions": [
                {"to": "Idle", "exitTime": 1, "blend": 0.15}]},
            {"name": "Carry", "clip": c("Carry"), "transitions": [
                {"to": "Idle", "when": [cond_trigger("WalkToIdle")], "blend": 0.15},
                {"to": "CarryStill", "when": [cond_bool("IsMoving", False)], "blend": 0.2}]},
            {"name": "CarryStill", "clip": c("CarryStill"), "transitions": [
                {"to": "Idle", "when": [cond_trigger("WalkToIdle")], "blend": 0.15},
                {"to": "Carry", "when": [cond_bool("IsMoving", True)], "blend": 0.15}]},
        ],
        "anyState": [
            {"to": "JumpToFreehang", "when": [cond_trigger("IsJumpToFreehang")]},
            {"to": "Carry", "when": [cond_trigger("IsWalk")], "blend": 0.15},
        ],
    }


def companion_controller(prefix):
    c = lambda n: "%s/%s_%s" % (CLIPS, prefix, n)
    to_jump = {"to": "JumpUp", "when": [cond_bool("IsJumpToFreehang", True)], "blend": 0.1}
    to_hang = {"to": "Hang", "when": [cond_bool("IsMount", True)], "blend": 0.1}
    to_carry = {"to": "Carry", "when": [cond_bool("IsWalk", True)], "blend": 0.15}
    to_run = {"to": "Run", "when": [cond_bool("IsRun", True)], "blend": 0.12}
    return {
        "parameters": [
            {"name": "IsRun", "type": "bool"}, {"name": "IsWalk", "type": "bool"},
            {"name": "IsMount", "type": "bool"}, {"name": "IsJumpToFreehang", "type": "bool"},
        ],
        "defaultState": "Idle",
        "states": [
            {"name": "Idle", "clip": c("Idle"), "transitions": [to_jump, to_hang, to_carry, to_run]},
            {"name": "Run", "clip": c("Run"), "transitions": [
                to_jump, to_hang, to_carry, {"to": "Idle", "when": [cond_bool("IsRun", False)], "blend": 0.15}]},
            {"name": "JumpUp", "clip": c("AI_JumpUp"), "transitions": [
                {"to": "Hang", "when": [cond_bool("IsMount", True)]},
                {"to": "Idle", "when": [cond_bool("IsJumpToFreehang", False)], "blend": 0.15}]},
            {"name": "Hang", "clip": c("Hang"), "transitions": [
                {"to": "Run", "when": [cond_bool("IsMount", False), cond_bool("IsRun", True)], "blend": 0.15},
                {"to": "Idle", "when": [cond_bool("IsMount", False)], "blend": 0.15}]},
            {"name": "Carry", "clip": c("AI_Carry"), "transitions": [
                {"to": "Run", "when": [cond_bool("IsWalk", False), cond_bool("IsRun", True)], "blend": 0.15},
                {"to": "Idle", "when": [cond_bool("IsWalk", False)], "blend": 0.15}]},
        ],
        "anyState": [],
    }


# ---------------------------------------------------------------------------------------------- output


def compact(value, indent=0, width=118):
    """JSON with every value that fits on one line written on one line."""
    flat = json.dumps(value, ensure_ascii=False, separators=(", ", ": "))
    if len(flat) + indent <= width or not isinstance(value, (dict, list)) or not value:
        return flat
    pad = " " * (indent + 2)
    if isinstance(value, list):
        items = [pad + compact(v, indent + 2, width) for v in value]
        return "[\n" + ",\n".join(items) + "\n" + " " * indent + "]"
    items = [pad + json.dumps(k, ensure_ascii=False) + ": " + compact(v, indent + 2, width) for k, v in value.items()]
    return "{\n" + ",\n".join(items) + "\n" + " " * indent + "}"


def write(rel, data, header=None):
    path = os.path.join(ASSETS, rel)
    os.makedirs(os.path.dirname(path), exist_ok=True)
    text = compact(data)
    with open(path, "w", encoding="utf-8") as f:
        if header:
            f.write("// " + header + "\n")
        f.write(text + "\n")


def main():
    header = "Written by tools/level/make_level.py; change the script and run it again rather than editing by hand."
    write("Scenes/BattleScene.scene.json", scene(), header)
    for prefix in ("Pemo", "Nori"):
        for name, data in clips().items():
            write("%s/%s_%s.clip.json" % (CLIPS, prefix, name), data, header)
        write("%s/%s_Player.controller.json" % (ANIM, prefix), player_controller(prefix), header)
        write("%s/%s_AI.controller.json" % (ANIM, prefix), companion_controller(prefix), header)
    write("Model/Level/Lever_Pull.clip.json", lever_clip(), header)
    write("Model/Level/Lever_On.clip.json", lever_on_clip(), header)
    handle, grip = rope_clips()
    write("Model/Level/Rope_Pull.clip.json", handle, header)
    write("Model/Level/Rope_Grip.clip.json", grip, header)
    for name, data in dad_clips().items():
        write("%s/%s.clip.json" % (CLIPS, name), data, header)
    write("%s/Dad.controller.json" % ANIM, dad_controller(), header)
    for model in (pemo(), nori()):
        comment = model.pop("_comment")
        write("Model/%s.template.json" % model["name"], model, comment + " " + header)
    write("Model/Splash.template.json", splash(), "The splash of a fall into the pond. " + header)
    write("Model/BaoXian1.template.json", fuse_box("BaoXian1", False),
          "The companion's fuse box: a trigger volume only, so that the companion runs into it. " + header)
    write("Model/BaoXian2.template.json", fuse_box("BaoXian2", True),
          "The player's fuse box: a trigger volume the player walks into and a solid body. " + header)


if __name__ == "__main__":
    main()
