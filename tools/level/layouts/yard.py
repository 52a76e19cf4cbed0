"""The yard at dusk, chapter 1's level: Dad at the switch box, his rope on its wooden frame where the children hang,
the two fuse boxes by the west fence and the stand they go on, the pond to keep away from, the house beyond the
north fence, trees, bushes and flowers.

Coordinates are world units (y up, +z towards the switch box). Objects under "Level" are written in the level
root's local frame, which sits LEVEL_Y above the ground. The anchors the level's code looks up (docs/level-contract.md):
Level/PlayerParent, Level/Target/Task1_DianZha, Task1_AIPlayerPoint, Task2_BaoXian, TargetPlayerPull,
AIPointsParent/AIPoint<n>, Level/dianxiang/lagan, Level/rope (Handle, Grip, 电闸), Level/Dad, Props/PlacedFuseBox,
Props/DropRing, House/HouseLights and the volumes under "Volumes".
"""
import json

import cast
import levelkit
import outdoors
import props
from levelkit import clip, clip_player, m, mesh, model_mesh, obj, painted, part, solid, track, trigger, volume

SCENE = "BattleScene"
HEADER = cast.HEADER
LEVEL_Y = 0.94

# ---------------------------------------------------------------------------------------------- places
SPAWN_PLAYER = (4.42, 0.0, -8.75)
SPAWN_COMPANION = (0.38, 0.0, -8.75)
SWITCH = (2.45, 0.0, 20.4)          # foot of the switch-box post
# Nobody but Dad goes near the switch box: the children jump up to the handle of the rope Dad holds, on a wooden
# frame south-east of the box, with Dad between the box and them. When both pull, Dad moves the box's switch.
ROPE = (6.8, 0.0, 19.26)            # the frame's middle at the foot of the handle's rope
HANDLE = (ROPE[0], 2.855, ROPE[2] - 0.05)  # the handle's bar, along x: hanging hands close round it
HANG_PLAYER = (7.2, cast.HANG_LIFT, 19.0)
HANG_COMPANION = (6.4, cast.HANG_LIFT, 19.0)  # beside the player, on the side of the fuse boxes, which it runs to first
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
GATE_X = 3.0                        # the gate in the north fence, facing the house's path
# Outside the north fence, far enough that the follow camera (5 behind the player) never reaches its walls.
HOUSE = (3.0, 0, 35.0)
DAD = (3.35, 0.0, 19.62)  # in front of the switch box's right-hand half, his left hand on its switch
# Where Dad's right hand holds the rope's end, before the pull.
DAD_GRIP = (3.85, 1.75, 19.78)
# A low yellow-and-black rail round the switch box and Dad: a child steering freely cannot come near the box.
KEEP_OUT = (1.1, 4.05, 19.15, 21.05)   # x min, x max, z min, z max
# The box's main switch, in the switch box's frame: a short red lever on the front's right-hand half, where Dad's
# left hand is. Up is on; the pull turns it down and out (off); at the end Dad lifts it again.
LEVER_AT = (0.52, 1.64, -0.24)
LEVER_ARM = 0.22
CAMERA = (4.4, 4.5, -14.75)

# The paths: from, to, width, height (each a little over the one before, so that where they cross one wins).
PATHS = [
    ((4.42, 0, -12.5), (2.6, 0, 19.2), 1.8, 0.02),
    # From the main path to the fuse boxes, and from there up to the stand by the switch box.
    ((2.8, 0, 12.0), (-18.5, 0, 10.3), 1.4, 0.021),
    ((-18.5, 0, 10.3), (-1.6, 0, 19.6), 1.4, 0.022),
    ((3.0, 0, 25.2), (3.0, 0, 32.0), 1.4, 0.02),
]
# Decoration (drawn at the highest image quality only where it carries "Detail"): name, place, size.
TREES = [
    ("Tree0", (-21.5, 0, -10.0), 1.1), ("Tree1", (10.0, 0, -11.0), 1.0),
    ("Tree2", (10.5, 0, 12.5), 1.15), ("Tree3", (9.5, 0, 21.5), 0.95),
    ("Tree4", (-21.5, 0, 21.5), 1.2), ("Tree5", (-12.0, 0, 22.0), 0.9),
    ("Tree6", (-8.5, 0, -11.5), 0.85),
    # Outside the fence, for the horizon.
    ("FarTree0", (-34.0, 0, 10.0), 1.5), ("FarTree1", (-33.0, 0, 28.0), 1.4),
    ("FarTree2", (20.0, 0, 6.0), 1.5), ("FarTree3", (21.0, 0, 26.0), 1.3),
    ("FarTree4", (-10.0, 0, 36.0), 1.6), ("FarTree5", (14.0, 0, 38.0), 1.4),
    ("FarTree6", (21.0, 0, -12.0), 1.3), ("FarTree7", (-36.0, 0, -8.0), 1.4),
]
BUSHES = [
    ("Bush0", (-23.8, 0, 0.0), 1.0), ("Bush1", (-23.8, 0, 17.5), 1.1), ("Bush2", (11.8, 0, 8.0), 1.0),
    ("Bush3", (11.8, 0, 16.5), 0.9), ("Bush4", (-4.0, 0, 23.8), 1.0), ("Bush5", (8.0, 0, 23.8), 1.1),
    ("Bush6", (-16.0, 0, -12.8), 1.0), ("Bush7", (7.0, 0, -12.8), 0.9),
    ("HouseBush0", (-2.0, 0, 31.3), 1.0), ("HouseBush1", (8.0, 0, 31.3), 1.0),
]
# Flower beds: name, middle, flowers, spread, seed (which colours).
FLOWER_BEDS = [
    ("Flowers0", (-1.5, 0, 22.5), 12, 1.0, 1), ("Flowers1", (6.5, 0, 22.0), 10, 0.9, 2),
    ("Flowers2", (-14.0, 0, 18.0), 12, 1.1, 3), ("Flowers3", (7.0, 0, -3.5), 9, 0.8, 4),
    ("Flowers4", (-9.0, 0, 5.5), 10, 0.9, 5), ("Flowers5", (-22.0, 0, 4.5), 8, 0.8, 6),
    ("Flowers6", (11.0, 0, 5.5), 8, 0.7, 7), ("Flowers7", (0.5, 0, 29.0), 10, 0.9, 8),
    ("Flowers8", (5.5, 0, 29.0), 10, 0.9, 9),
]
CRATES = (-23.0, 0, 10.3)
MAILBOX = (4.9, 0, 25.6)


def local(p):
    return (p[0], p[1] - LEVEL_Y, p[2])


def sky_sun_camera():
    return outdoors.dusk(CAMERA)


# ---------------------------------------------------------------------------------------------- Dad, the box, the rope


def dad():
    """The grown-up in the yard: stands beside the switch box the whole level and shows how it is done. His hands:
    the left on the box's switch knob, the right on the rope's end."""
    return cast.grown_up("dad", "Dad", local(DAD), components=[{"type": "GrownUpExplains"}], reach={
        "ArmL": {"type": "ReachFor", "Target": {"ref": "Level/dianxiang/lagan/Knob"}, "Pole": [0.2, -1, -0.4]},
        "ArmR": {"type": "ReachFor", "Target": {"ref": "Level/rope/Grip"}, "Pole": [0.6, -1, -0.3]}})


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
        clip_player("Model/Level/Lever_Pull", "Model/Level/Lever_On")], children=lever_parts)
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
        clip_player("Model/Level/Rope_Pull"),
        {"type": "LeverRide", "Bar": {"ref": "Level/rope/Handle/Bar"}}], children=[
        part("Bar", (0, 0, 0), [0.09, 0.75, 0.09], "Cylinder", "#D9A066", rot=[0, 0, 90], static=False, shadow=False),
        part("KnotL", (-0.76, 0, 0), [0.13, 0.13, 0.13], "Sphere", dark, static=False, shadow=False),
        part("KnotR", (0.76, 0, 0), [0.13, 0.13, 0.13], "Sphere", dark, static=False, shadow=False),
        obj("Top", (0, 0.06, 0)),
    ])
    kids.append(handle)
    grip = loc(DAD_GRIP)
    kids.append(obj("Grip", grip, components=[
        clip_player("Model/Level/Rope_Grip")]))
    rope_colour = "#E8D3A8"
    for name, a, b in (("RopeUp", "Grip", "Over0"), ("RopeAlong", "Over0", "Over1"), ("RopeDown", "Over1", "Handle/Top")):
        kids.append(obj(name, components=[mesh("Cylinder", rope_colour, static=False, shadow=False),
                                          {"type": "RopeSpan", "From": {"ref": "Level/rope/" + a},
                                           "To": {"ref": "Level/rope/" + b}, "Width": 0.045}]))
    # The hint anchor: over the handle, a little under the beam, over the player's place.
    kids.append(obj("电闸", (HANG_PLAYER[0] - rx, 2.0, 0)))
    return obj("rope", local(ROPE), children=kids)


# ---------------------------------------------------------------------------------------------- the fuse boxes


FUSE_H = props.FUSE_SIZE[1]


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


# ---------------------------------------------------------------------------------------------- the pond, decoration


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


def decoration():
    return obj("Decoration", children=[outdoors.tree(*t) for t in TREES] + [outdoors.bush(*b) for b in BUSHES]
               + [outdoors.flowers(*f) for f in FLOWER_BEDS]
               + [outdoors.crates("Crates", CRATES), outdoors.mailbox("Mailbox", MAILBOX)])


# ---------------------------------------------------------------------------------------------- the level


def level_root():
    """The level root: the anchors of the task chain, the switch box, the rope and Dad."""
    points = [obj("AIPoint%d" % i, local(p)) for i, p in enumerate(WAYPOINTS)]
    # The task's target is the rope's place, not the box: a solid slab the player's ray meets in front of the
    # handle (it goes when the task is done). The box keeps its own colliders.
    # The companion runs at the object's origin, east of the player's place, so that where it stops (at
    # CheckTask1) is off the player's way up; the slab itself is in front of both hanging places.
    dz = (ROPE[0] + 1.4, 0.8, ROPE[2] + 0.34)
    slab_x = (HANG_COMPANION[0] - 0.5 + HANG_PLAYER[0] + 0.5) / 2
    target = [
        obj("Task1_DianZha", local(dz), components=[solid([slab_x - dz[0], -0.05, 0], [HANG_PLAYER[0] - HANG_COMPANION[0] + 1.0, 1.5, 0.4])]),
        obj("Task1_AIPlayerPoint", local(HANG_COMPANION)),
        obj("Task2_BaoXian", local(DROP)),
        obj("TargetPlayerPull", local(HANG_PLAYER)),
        obj("AIPointsParent", children=points),
    ]
    return levelkit.level_root([switch_box(), rope(), dad()], y=LEVEL_Y, parent_y=0.06, target=target)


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


def build():
    stand, placed, drop_ring = fuse_stand()
    # Volumes are written as scene roots with world boxes; their object paths are "Volumes/<name>".
    vols = volumes("Props/PlacedFuseBox")
    return sky_sun_camera() + outdoors.ground(YARD, PATHS) + [
        outdoors.fence(YARD, GATE_X), outdoors.house(HOUSE), level_root(),
        obj("Props", children=[stand, placed, drop_ring, outdoors.rail_ring("KeepOut", KEEP_OUT)]), vols, pond(), decoration()]


# ---------------------------------------------------------------------------------------------- clips and templates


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


def files():
    """The switch's and the rope's clips and the fuse boxes' templates."""
    handle, grip = rope_clips()
    return [
        ("Model/Level/Lever_Pull.clip.json", lever_clip(), HEADER),
        ("Model/Level/Lever_On.clip.json", lever_on_clip(), HEADER),
        ("Model/Level/Rope_Pull.clip.json", handle, HEADER),
        ("Model/Level/Rope_Grip.clip.json", grip, HEADER),
        ("Model/BaoXian1.template.json", fuse_box("BaoXian1", False),
         "The companion's fuse box: a trigger volume only, so that the companion runs into it. " + HEADER),
        ("Model/BaoXian2.template.json", fuse_box("BaoXian2", True),
         "The player's fuse box: a trigger volume the player walks into and a solid body. " + HEADER),
    ]
