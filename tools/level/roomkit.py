"""Building blocks for a lesson's room scene: the shell (floor, walls with solid colliders, ceiling light,
window), furniture and small props from primitive shapes, the level root with its spawn marker, a grown-up
from the character table, hazards with their safe looks, and the camera, light and hint overlay.

A layout file under tools/level/layouts/ uses these to describe one room; tools/level/make_level.py (or its other
name, make_room.py) writes it. Everything under the level root "Level" is in world units (the root sits at the
origin, no rotation). The objects, shapes and meshes are the level library's (levelkit.py, as `L`), the people
the cast's (cast.py).
"""
import os
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)

import levelkit as L  # noqa: E402
from levelkit import obj, part, solid  # noqa: E402,F401
import cast  # noqa: E402
import people  # noqa: E402
WALL_H = 2.8
WALL_T = 0.2


def box(name, pos, size, colour, rot=None, static=True, collide=False, detail=False):
    """A box of `size` whose bottom centre is at `pos`."""
    comps = [L.mesh("Box", colour, static=static, detail=detail)]
    o = obj(name, (pos[0], pos[1] + size[1] / 2, pos[2]), rot, size, comps)
    if collide:
        # The collider lives on a parent without scale, so that its size is in world units.
        return obj(name, pos, rot, components=[solid((0, size[1] / 2, 0), size)],
                   children=[obj("Look", (0, size[1] / 2, 0), None, size, comps)])
    return o


def shape(name, pos, size, shape_name, colour, rot=None, static=True, detail=False):
    return obj(name, pos, rot, size, [L.mesh(shape_name, colour, static=static, detail=detail)])


def shell(x0, x1, z0, z1, floor, wall, skirting="#c9a27a", open_sides=()):
    """Floor and four walls (solid, higher than the camera needs), skirting boards along them."""
    w, d = x1 - x0, z1 - z0
    cx, cz = (x0 + x1) / 2, (z0 + z1) / 2
    parts = [obj("Floor", (cx, 0, cz), None, (w, 1, d), [L.mesh("Plane", floor)]),
             obj("FloorCollider", (cx, 0, cz), components=[solid((0, -0.5, 0), (w + 4, 1, d + 4))])]
    walls = {"north": ((cx, 0, z1 + WALL_T / 2), (w + 2 * WALL_T, WALL_H, WALL_T)),
             "south": ((cx, 0, z0 - WALL_T / 2), (w + 2 * WALL_T, WALL_H, WALL_T)),
             "west": ((x0 - WALL_T / 2, 0, cz), (WALL_T, WALL_H, d)),
             "east": ((x1 + WALL_T / 2, 0, cz), (WALL_T, WALL_H, d))}
    for side, (pos, size) in walls.items():
        if side in open_sides:
            # Seen from behind by the camera: only its collider and a low skirting stay.
            parts.append(obj("Wall_" + side, pos, components=[solid((0, WALL_H / 2, 0), size)]))
            continue
        parts.append(box("Wall_" + side, pos, size, wall, collide=True))
        along_x = size[0] > size[2]
        sk = (size[0], 0.12, 0.04) if along_x else (0.04, 0.12, size[2])
        off = (0, 0, -0.12 if side == "north" else 0.12) if along_x else ((0.12 if side == "west" else -0.12), 0, 0)
        parts.append(box("Skirting_" + side, (pos[0] + off[0], 0, pos[2] + off[2]), sk, skirting))
    return obj("Room", children=parts)


def window(name, pos, yaw, w=1.6, h=1.2, night="#3d4679", frame="#ffffff"):
    """A window on a wall: a frame, the dark evening outside and a cross bar."""
    return obj(name, pos, (0, yaw, 0), children=[
        box("Frame", (0, 0, 0), (w + 0.16, h + 0.16, 0.05), frame),
        box("Night", (0, 0.08, -0.03), (w, h, 0.04), night),
        box("BarV", (0, 0.08, -0.06), (0.06, h, 0.03), frame),
        box("BarH", (0, 0.08 + h / 2 - 0.03, -0.06), (w, 0.06, 0.03), frame),
        shape("Moon", (w * 0.25, 0.08 + h * 0.7, -0.06), (0.2, 0.2, 0.02), "Sphere", "#fff2b0"),
    ])


def rug(name, pos, w, d, colour, border):
    return obj(name, children=[
        obj("Border", (pos[0], 0.005, pos[2]), None, (w, 1, d), [L.mesh("Plane", border)]),
        obj("Middle", (pos[0], 0.01, pos[2]), None, (w - 0.3, 1, d - 0.3), [L.mesh("Plane", colour)])])


def sofa(name, pos, yaw, colour="#8a56c2"):
    cushion = "#a57ad6"
    return obj(name, pos, (0, yaw, 0), components=[solid((0, 0.45, 0), (2.2, 0.9, 0.9))], children=[
        box("Seat", (0, 0, 0), (2.2, 0.45, 0.9), colour),
        box("Back", (0, 0.45, -0.35), (2.2, 0.55, 0.2), colour),
        box("ArmL", (-1.0, 0.45, 0), (0.2, 0.25, 0.9), colour),
        box("ArmR", (1.0, 0.45, 0), (0.2, 0.25, 0.9), colour),
        box("CushionL", (-0.5, 0.45, 0.05), (0.9, 0.12, 0.7), cushion),
        box("CushionR", (0.5, 0.45, 0.05), (0.9, 0.12, 0.7), cushion)])


def table(name, pos, w, d, h, top="#c98b5a", legs="#8a5a33", yaw=0):
    leg = [box("Leg%d" % i, (sx * (w / 2 - 0.08), 0, sz * (d / 2 - 0.08)), (0.08, h - 0.05, 0.08), legs)
           for i, (sx, sz) in enumerate(((-1, -1), (1, -1), (-1, 1), (1, 1)))]
    return obj(name, pos, (0, yaw, 0), components=[solid((0, h / 2, 0), (w, h, d))],
               children=leg + [box("Top", (0, h - 0.05, 0), (w, 0.06, d), top)])


def shelf(name, pos, yaw, w=1.4, h=1.6, d=0.4, colour="#b5653f"):
    books = ["#e9514b", "#4aa3e8", "#ffd23f", "#5cc15a", "#9a6fd6"]
    out = [box("Side%d" % i, (s * w / 2, 0, 0), (0.05, h, d), colour) for i, s in enumerate((-1, 1))]
    for i, y in enumerate((0.05, h / 2, h - 0.05)):
        out.append(box("Board%d" % i, (0, y, 0), (w, 0.04, d), colour))
    for i, c in enumerate(books):
        out.append(box("Book%d" % i, (-w / 2 + 0.2 + i * 0.2, h / 2 + 0.02, 0), (0.14, 0.36, 0.28), c))
    return obj(name, pos, (0, yaw, 0), components=[solid((0, h / 2, 0), (w, h, d))], children=out)


def socket(name, pos, yaw, cover=False):
    """A wall socket at `pos` (its face's centre), facing along yaw."""
    parts = [box("Plate", (0, -0.08, 0), (0.16, 0.16, 0.03), "#ffffff"),
             shape("HoleL", (-0.035, 0, 0.016), (0.022, 0.03, 0.01), "Sphere", "#4a3f52"),
             shape("HoleR", (0.035, 0, 0.016), (0.022, 0.03, 0.01), "Sphere", "#4a3f52")]
    if cover:
        parts.append(box("Cover", (0, -0.06, 0.02), (0.13, 0.12, 0.02), "#ffd23f"))
    return obj(name, pos, (0, yaw, 0), children=parts)


def plug(name, pos, yaw, colour="#ffffff", static=False):
    return obj(name, pos, (0, yaw, 0), children=[
        box("Head", (0, -0.05, 0), (0.1, 0.1, 0.09), colour, static=static),
        box("Pins", (0, -0.02, -0.06), (0.05, 0.02, 0.04), "#c7ccd6", static=static)])


def cord(name, points, colour="#ffffff", thick=0.035, static=False):
    """A cable lying along `points` (world), as thin boxes from point to point."""
    segs = []
    for i, (a, b) in enumerate(zip(points, points[1:])):
        mid = tuple((p + q) / 2 for p, q in zip(a, b))
        length = sum((p - q) ** 2 for p, q in zip(a, b)) ** 0.5
        segs.append(obj("Seg%d" % i, mid, (0, L.yaw_to(a, b), 0), (thick, thick, length + thick),
                        [L.mesh("Box", colour, static=static)]))
    return obj(name, children=segs)


def spark(name, pos, size=0.16):
    """A little yellow star of a spark (it stands out from every room colour)."""
    return obj(name, pos, children=[
        shape("A", (0, 0, 0), (size, size * 0.3, size * 0.3), "Box", "#ffd23f", static=False),
        shape("B", (0, 0, 0), (size * 0.3, size, size * 0.3), "Box", "#ffd23f", static=False),
        shape("C", (0, 0, 0), (size * 0.55, size * 0.55, size * 0.55), "Sphere", "#fff2b0", static=False)])


def floor_lamp(name, pos, lit=True):
    shade_col = "#ffe89a" if lit else "#c9b39a"
    return obj(name, pos, components=[solid((0, 0.8, 0), (0.5, 1.6, 0.5))], children=[
        shape("Foot", (0, 0.02, 0), (0.45, 0.04, 0.45), "Cylinder", "#6b5a70"),
        shape("Pole", (0, 0.8, 0), (0.05, 0.78, 0.05), "Cylinder", "#8b7a90"),
        shape("Shade", (0, 1.65, 0), (0.55, 0.42, 0.55), "Cone", shade_col)])


def ceiling_light(name, pos, active):
    """The big light: a glowing bowl and a warm point of light; off until the end when `active` is False."""
    return obj(name, pos, active=active, children=[
        shape("Bowl", (0, 0, 0), (0.7, 0.2, 0.7), "Sphere", "#fff2b0", static=False)])


def person_part(who, part_name, name=None):
    return cast.person_part(who, part_name, name=name)


def grown_up(who, name, pos, facing):
    """A grown-up of the character table (people.LOOKS) with the adult's rig and Dad's controller ("Idle", "Explain")."""
    return cast.grown_up(who, name, pos, L.yaw_to(pos, facing), shoulder=0.31)


def level_root(spawn, spawn_facing, children):
    """The level root: `ScenesManager`, the characters' parent, the spawn marker and the room's own objects.
    The yard's anchors are there but empty (and the switch box's inactive), so the task chain's lookups find them."""
    return L.level_root([L.spawn_marker(spawn, spawn_facing)] + children)


def evening(camera_pos, ambient="#8E88B8", lamp="#FFD9A8"):
    """Evening indoors: a violet ambient, a warm light from the lamps' side, the camera behind the spawn."""
    return L.lighting(ambient, "#26285A", "#4B4E8C", [48, 35, 0], lamp, 0.85, camera_pos, "#26285A")


def scene(objects):
    return L.scene(objects)
