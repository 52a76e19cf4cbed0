"""The cast every level shares: the children's templates (Pemo, Nori) and their rig, a grown-up's body (Dad, Mum),
the children's controllers and clips (player and companion), the grown-ups' controller and clips, and the splash
of a fall into water.

Both children share their part names (so that they share their clips): Hips carries the legs, the waist and
the chest; each arm has a shoulder joint ("ArmL"/"ArmR") and an elbow joint ("Elbow") with the hand below it.
Every part is one painted mesh of tools/model (people.py). The root's origin is at the feet and only the
character mover moves it. The grown-ups share an adult's rig and one controller ("Idle", "Explain").
"""
import math

from levelkit import ANIM, CLIPS, clip, m, model_mesh, obj, painted, rot_x, solid, track, write
import people
import props

# The first line of the cast's files.
HEADER = "Written by tools/level/make_level.py; change the script and run it again rather than editing by hand."

HIPS_Y = 0.82
DAD_HIPS_Y = 1.02
# Feet above the ground while hanging from a bar at arm's length: the jump-to-hang clip springs up this far, and a
# level's bar is placed to fit (the yard's rope handle).
HANG_LIFT = 1.16
HANG_ARM = -145
HANG_HEAD = -20
# How far the carrying arms turn out from the body (degrees about the forward axis): the hands close on the
# fuse box's ends.
CARRY_SPREAD = -2

# ---------------------------------------------------------------------------------------------- bodies


def person_part(who, part, pos=(0, 0, 0), shadow=True, name=None):
    """One painted part; the children share some parts' meshes (people.SHARED), each grown-up has its own."""
    owner = who.capitalize() if who in people.ADULTS else people.SHARED.get(part, who.capitalize())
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


def adult(who, shoulder=0.33):
    """A grown-up's body (from the hips down and up), for any entry of people.ADULTS."""
    return rig(who, DAD_HIPS_Y, shoulder, 0.56, 0.3, people.HAND_BELOW_ELBOW[1], 0.12, 0.66)


def grown_up(who, name, pos, yaw=0.0, shoulder=0.33, components=(), reach=None):
    """A grown-up standing in a level with the grown-ups' controller and a solid body. `components` go between the
    animator and the collider; `reach` puts a hand on something: {"ArmL"/"ArmR": a ReachFor component}."""
    body = adult(who, shoulder)
    for arm in body["children"][0]["children"]:
        if reach and arm["name"] in reach:
            arm["components"] = [reach[arm["name"]]]
    return obj(name, pos, (0, yaw, 0), components=[{"type": "StateAnimator", "Controller": ANIM + "/Dad"}] + list(components) + [
        solid([0, 1.05, 0], [0.7, 2.1, 0.5])], children=[body])


def splash():
    """The splash of a fall into water: drops round the middle and a widening ring (the Splash component
    moves them)."""
    drops = []
    for i in range(10):
        a = 2 * math.pi * i / 10
        s = 0.09 + 0.03 * (i % 3)
        drops.append(obj("Drop%d" % i, (0.15 * math.cos(a), 0, 0.15 * math.sin(a)), scale=[s, s * 1.3, s],
                         components=[m("Sphere", "#BFE8FF", shadow=False)]))
    ring = obj("Ring", (0, 0.02, 0), components=[dict(painted(model_mesh("DropRing", props.drop_ring), shadow=False), Color="#CDEFFFCC")])
    return {"name": "Splash", "components": [{"type": "Splash"}], "children": drops + [ring]}


# ---------------------------------------------------------------------------------------------- clips


def hips_y(*pairs):
    return [(t, [0, HIPS_Y + dy, 0]) for t, dy in pairs]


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
    lift = HANG_LIFT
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


def write_cast():
    """The children's templates, controllers and clips, the grown-ups' controller and clips, and the splash."""
    for prefix in ("Pemo", "Nori"):
        for name, data in clips().items():
            write("%s/%s_%s.clip.json" % (CLIPS, prefix, name), data, HEADER)
        write("%s/%s_Player.controller.json" % (ANIM, prefix), player_controller(prefix), HEADER)
        write("%s/%s_AI.controller.json" % (ANIM, prefix), companion_controller(prefix), HEADER)
    for name, data in dad_clips().items():
        write("%s/%s.clip.json" % (CLIPS, name), data, HEADER)
    write("%s/Dad.controller.json" % ANIM, dad_controller(), HEADER)
    for model in (pemo(), nori()):
        comment = model.pop("_comment")
        write("Model/%s.template.json" % model["name"], model, comment + " " + HEADER)
    write("Model/Splash.template.json", splash(), "The splash of a fall into the pond. " + HEADER)
