"""Building blocks for an outdoor level: the lawn with the field round it and its paths, a fence with a gate, a
house, trees, bushes, flower beds, crates, a mailbox, a low rail round a place children must keep out of, and the
dusk light. Positions are world units on the ground (y up); a layout file passes its own places and sizes.
"""
import math

from levelkit import lighting, mesh, model_mesh, m, obj, painted, part, solid, strip
import props

PATH_COLOUR = "#E2C48E"


def dusk(camera_pos):
    """Dusk, as in the story: a violet sky going to peach at the horizon, a low warm sun from the west and a cool,
    bright-enough ambient so that faces stay readable on the shaded side."""
    return lighting("#9C98C0", "#6A6FC2", "#FFD59A", [30, 62, 0], "#FFD2A0", 0.88, camera_pos, "#F3A07A")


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


def ground(lawn, paths):
    """The lawn `lawn` (x min, x max, z min, z max) in a wide field, one ground collider under both, and the paths:
    (from, to, width, height above the ground) each, drawn in their order."""
    x0, x1, z0, z1 = lawn
    cx, cz = (x0 + x1) / 2, (z0 + z1) / 2
    return [
        obj("Ground", children=ground_around_lawn((cx - 55, cx + 55, cz + 8 - 55, cz + 8 + 55), lawn)),
        obj("GroundCollider", (cx, 0, cz + 8), components=[solid([0, -0.5, 0], [160, 1, 160])]),
        obj("Lawn", (cx, 0.01, cz), scale=[x1 - x0, 1, z1 - z0], components=[mesh("Plane", "#76BE50")]),
        obj("Paths", children=[strip(a, b, width, PATH_COLOUR, y) for a, b, width, y in paths]),
    ]


def fence(rect, gate_x):
    """A white fence round `rect` (x min, x max, z min, z max), solid and taller than it looks so that the camera
    keeps clear of it, with a closed gate on the north side at `gate_x`."""
    x0, x1, z0, z1 = rect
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
    # The gate faces the house's path.
    gate = obj("Gate", (gate_x, 0, z1), children=[
        part("Left", (-0.75, 0.55, 0), [0.7, 0.9, 0.07], "Box", "#F2A541"),
        part("Right", (0.75, 0.55, 0), [0.7, 0.9, 0.07], "Box", "#F2A541"),
        part("Arch", (0, 1.45, 0), [2.0, 0.14, 0.14], "Box", "#E96A4B"),
        part("PillarL", (-1.1, 0.75, 0), [0.2, 1.5, 0.2], "Box", "#F4EEE2"),
        part("PillarR", (1.1, 0.75, 0), [0.2, 1.5, 0.2], "Box", "#F4EEE2"),
    ])
    kids.append(gate)
    return obj("Fence", children=kids)


def house(pos):
    """A storybook house, its front (door, windows, flower boxes) facing -z; its windows' light "HouseLights" is off
    until the level switches it on."""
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
    # Side windows, east and west.
    for i, x in enumerate((-w / 2 - 0.015, w / 2 + 0.015)):
        kids.append(part("SideWindow%d" % i, (x, 1.75, 0), [0.03, 1.05, 1.25], "Box", "#3D4679"))
    # The windows' light, off until the power is back (the level switches it on at the end).
    glow = model_mesh("WindowLight", lambda f: props.window_lights(1.25, 1.05, f))
    lights = [obj("Light%d" % i, (x, 1.75, -d / 2 - 0.07), components=[painted(glow, shadow=False)]) for i, x in enumerate((-2.5, 2.5))]
    lights += [obj("SideLight%d" % i, (x, 1.75, 0), [0, 90 if x > 0 else -90, 0], components=[painted(glow, shadow=False)])
               for i, x in enumerate((-w / 2 - 0.05, w / 2 + 0.05))]
    lights.append(obj("DoorLamp", (0.9, 2.35, -d / 2 - 0.12), scale=[0.22, 0.22, 0.22], components=[m("Sphere", "#FFF3A0", shadow=False)]))
    kids.append(obj("HouseLights", active=False, children=lights))
    return obj("House", pos, children=kids)


def rail_ring(name, rect):
    """A low yellow-and-black rail round `rect` (x min, x max, z min, z max): a child steering freely cannot come
    near what stands inside."""
    x0, x1, z0, z1 = rect
    kids = []
    for side, (ax, az), (bx, bz) in (("South", (x0, z0), (x1, z0)), ("North", (x0, z1), (x1, z1)),
                                     ("West", (x0, z0), (x0, z1)), ("East", (x1, z0), (x1, z1))):
        length = math.hypot(bx - ax, bz - az)
        along_x = az == bz
        mid = ((ax + bx) / 2, 0, (az + bz) / 2)
        rail = [length, 0.07, 0.05] if along_x else [0.05, 0.07, length]
        # Taller than it looks, as the yard's fence: the camera keeps clear of what it cannot see through.
        wall = [length + 0.1, 2.0, 0.1] if along_x else [0.1, 2.0, length + 0.1]
        kids.append(obj("Rail" + side, mid, components=[solid([0, 1.0, 0], wall)], children=[
            part("Top", (0, 0.62, 0), rail, "Box", "#F2C230"),
            part("Low", (0, 0.3, 0), rail, "Box", "#3A3A44")]))
        n = max(1, int(round(length / 0.95)))
        for i in range(n + 1):
            f = i / n
            kids.append(part("Post%s%d" % (side, i), (ax + (bx - ax) * f, 0.34, az + (bz - az) * f), [0.08, 0.68, 0.08], "Box", "#3A3A44"))
    return obj(name, children=kids)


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


def mailbox(name, pos):
    return obj(name, pos, children=[
        part("Pole", (0, 0.55, 0), [0.1, 1.1, 0.1], "Box", "#9A6A43", detail=True),
        part("Box", (0, 1.2, 0), [0.35, 0.3, 0.5], "Box", "#3F7FD8", detail=True),
        part("Flag", (0.2, 1.3, 0.1), [0.03, 0.18, 0.1], "Box", "#E0312B", detail=True)])
