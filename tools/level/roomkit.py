"""Building blocks for a lesson's room scene: the shell (floor, walls with solid colliders, ceiling light,
window), furniture and small props as painted meshes of tools/model/roomprops.py (a few primitive shapes remain), the level root with its spawn marker, a grown-up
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
import roomprops as P  # noqa: E402  (tools/model: the rooms' painted meshes)
WALL_H = 2.8
WALL_T = 0.2


def _key(*values):
    """A short name part for a mesh made with these values, so that each distinct shape gets a file of its own."""
    text = "_".join(("%g" % v) if isinstance(v, (int, float)) else str(v) for v in values if v != "")
    return text.replace("#", "").replace(".", "p").replace("-", "m")


def painted(name, pos, yaw, mesh_name, build, static=True, shadow=True, detail=False, components=(), children=None,
            rot=None, active=None):
    """An object showing one painted mesh of tools/model (three levels of detail), written once as
    Model/Meshes/<mesh_name>."""
    # One level is enough for a room's props, seen from a few units at most: every quality draws the medium one (the
    # writer leaves out levels that are the same), which keeps what a room loads no more than the yard does.
    path = L.model_mesh(mesh_name, lambda f: build(1))
    comps = [L.painted(path, static=static, shadow=shadow, detail=detail)] + list(components)
    return obj(name, pos, rot if rot is not None else ((0, yaw, 0) if yaw else None), components=comps, children=children,
               active=active)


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


def shell(x0, x1, z0, z1, floor, wall, skirting="#ffffff", open_sides=(), floor_look="boards", dado=None):
    """Floor and four walls (solid, higher than the camera needs), each wall papered in stripes with its skirting
    board. The floor is boards (`floor_look` "boards", in tones about `floor`) or tiles ("tiles"), one flat layer, or
    (a pair of a mesh name and a builder of fineness f) a floor of the layout's own. `wall` is one colour, or a
    colour per side ("north", ...), where a side may also be a list of (from x, to x, colour) in world x or z."""
    w, d = x1 - x0, z1 - z0
    cx, cz = (x0 + x1) / 2, (z0 + z1) / 2
    if isinstance(floor_look, tuple):
        look = painted("Floor", (cx, 0, cz), 0, floor_look[0], floor_look[1], shadow=False)
    elif floor_look == "tiles":
        look = painted("Floor", (cx, 0, cz), 0, "Room_Tiles_" + _key(w, d, floor), lambda f: P.tiles(w, d, f, a=floor, b=P.lighter(floor, 0.2)),
                       shadow=False)
    else:
        tones = (P.lighter(floor, 0.08), floor, P.lighter(floor, 0.04), P.darker(floor, 0.95))
        look = painted("Floor", (cx, 0, cz), 0, "Room_Boards_" + _key(w, d, floor), lambda f: P.floor_boards(w, d, f, tones), shadow=False)
    parts = [look, obj("FloorCollider", (cx, 0, cz), components=[solid((0, -0.5, 0), (w + 4, 1, d + 4))])]
    walls = {"north": ((cx, 0, z1 + WALL_T / 2), (w + 2 * WALL_T, WALL_H, WALL_T), w, 180),
             "south": ((cx, 0, z0 - WALL_T / 2), (w + 2 * WALL_T, WALL_H, WALL_T), w, 0),
             "west": ((x0 - WALL_T / 2, 0, cz), (WALL_T, WALL_H, d), d, 90),
             "east": ((x1 + WALL_T / 2, 0, cz), (WALL_T, WALL_H, d), d, -90)}
    for side, (pos, size, length, yaw) in walls.items():
        if side in open_sides:
            # Seen from behind by the camera: only its collider stays.
            parts.append(obj("Wall_" + side, pos, components=[solid((0, WALL_H / 2, 0), size)]))
            continue
        # The look's face is the wall's inner face, half the wall's thickness in from the collider's middle.
        face = {"north": (0, 0, -WALL_T / 2), "south": (0, 0, WALL_T / 2), "west": (WALL_T / 2, 0, 0), "east": (-WALL_T / 2, 0, 0)}[side]
        paper = wall.get(side, "#ffffff") if isinstance(wall, dict) else wall
        if isinstance(paper, list):
            # World spans along the wall into the face's own x (which runs the other way on the north and east walls).
            mid = cx if side in ("north", "south") else cz
            flip = -1 if side in ("north", "west") else 1
            segs = sorted((min(flip * (a - mid), flip * (b - mid)), max(flip * (a - mid), flip * (b - mid)), c) for a, b, c in paper)
            mesh_name = "Room_Wall_" + _key(length, WALL_H, skirting, *[v for sg in segs for v in sg])
            look = painted("Look", face, yaw, mesh_name, lambda f, sg=segs: P.wall_segments(length, WALL_H, sg, f, skirting=skirting), shadow=False)
        else:
            mesh_name = "Room_Wall_" + _key(length, WALL_H, paper, skirting, dado or "")
            look = painted("Look", face, yaw, mesh_name, lambda f, n=length, c=paper: P.wall(n, WALL_H, c, f, skirting=skirting, dado=dado),
                           shadow=False)
        parts.append(obj("Wall_" + side, pos, components=[solid((0, WALL_H / 2, 0), size)], children=[look]))
    return obj("Room", children=parts)


def window(name, pos, yaw, w=1.6, h=1.2, night=P.NIGHT, frame="#ffffff", curtain="#ff9d3b"):
    """A window on a wall (`pos` its bottom middle on the wall's face, looking along yaw): the frame, the evening
    outside with its moon and stars, the sill; curtains drawn back at its sides as decoration."""
    kids = []
    if curtain:
        kids.append(painted("Curtains", (0, 0, 0), 0, "Room_Curtains_" + _key(w, h, curtain), lambda f: P.curtains(w, h, curtain, f),
                            shadow=False, detail=True))
    return painted(name, pos, yaw, "Room_Window_" + _key(w, h, night, frame), lambda f: P.window(w, h, f, frame=frame, night=night),
                   shadow=False, children=kids)


def rug(name, pos, w, d, colour, border, dots="#ffd23f"):
    """A rug on the floor, one flat layer (it counts as part of the ground)."""
    return painted(name, (pos[0], 0, pos[2]), 0, "Room_Rug_" + _key(w, d, colour, border, dots),
                   lambda f: P.rug(w, d, f, middle=colour, border=border, dots=dots), shadow=False)


def sofa(name, pos, yaw, colour="#8a56c2", cushion="#a57ad6", pillows=("#ffd23f", "#ff7fa8")):
    return obj(name, pos, (0, yaw, 0), components=[solid((0, 0.45, 0), (2.2, 0.9, 0.9))], children=[
        painted("Look", (0, 0, 0), 0, "Room_Sofa_" + _key(colour, cushion), lambda f: P.sofa(f, colour, cushion)),
        painted("Pillows", (0, 0, 0), 0, "Room_Pillows_" + _key(*pillows), lambda f: P.sofa_pillows(f, pillows), shadow=False, detail=True)])


def table(name, pos, w, d, h, top="#c98b5a", legs="#8a5a33", yaw=0):
    return obj(name, pos, (0, yaw, 0), components=[solid((0, h / 2, 0), (w, h, d))], children=[
        painted("Look", (0, 0, 0), 0, "Room_Table_" + _key(w, d, h, top, legs), lambda f: P.table(w, d, h, f, top=top, legs=legs))])


def kitchen_unit(name, pos, w, d, h, body="#8fbf6a", top="#e8e0d0", yaw=0, doors=None):
    """Kitchen cupboards with a worktop, w along x (before yaw) and d deep, their doors at +z; solid."""
    return obj(name, pos, (0, yaw, 0), components=[solid((0, h / 2, 0), (w, h, d))], children=[
        # Against a wall: no round shadow under its long body (it would only cost pixels and look odd).
        painted("Look", (0, 0, 0), 0, "Room_Kitchen_" + _key(w, d, h, body, top, doors or 0),
                lambda f: P.kitchen_unit(w, d, h, f, body=body, top=top, doors=doors), shadow=False)])


def shelf(name, pos, yaw, w=1.4, h=1.6, d=0.4, colour="#b5653f", things=True):
    kids = [painted("Look", (0, 0, 0), 0, "Room_Shelf_" + _key(w, h, d, colour), lambda f: P.shelf(w, h, d, f, colour=colour), shadow=False)]
    if things:
        kids.append(painted("Things", (0, 0, 0), 0, "Room_ShelfThings_" + _key(w, h, d), lambda f: P.shelf_things(w, h, d, f), detail=True))
    return obj(name, pos, (0, yaw, 0), components=[solid((0, h / 2, 0), (w, h, d))], children=kids)


def socket(name, pos, yaw, cover=False):
    """A wall socket at `pos` (its face's centre), facing along yaw."""
    return painted(name, pos, yaw, "Room_Socket" + ("Covered" if cover else ""), lambda f: P.socket(f, cover), shadow=False)


def plug(name, pos, yaw, colour="#ffffff", static=False):
    """A plug whose pins point along -z before yaw."""
    return painted(name, pos, yaw, "Room_Plug_" + _key(colour), lambda f: P.plug_head(colour, f).turned(y=180), static=static)


def cord(name, points, colour="#ffffff", thick=0.035, static=False):
    """A cable lying along `points` (in its parent's frame)."""
    pts = [tuple(float(c) for c in p) for p in points]
    key = _key(colour, thick, *[round(c, 3) for p in pts for c in p])
    import hashlib
    digest = hashlib.sha1(key.encode()).hexdigest()[:10]
    return painted(name, (0, 0, 0), 0, "Room_Cord_" + digest, lambda f: P.cable(pts, colour, f, radius=thick / 2), static=static)


def spark(name, pos, size=0.16):
    """A little yellow star of a spark (it stands out from every room colour)."""
    return painted(name, pos, 0, "Room_Spark_" + _key(size), lambda f: P.spark((0, 0, 0), size, f), static=False, shadow=False)


def floor_lamp(name, pos, lit=True):
    return obj(name, pos, components=[solid((0, 0.8, 0), (0.5, 1.6, 0.5))], children=[
        painted("Pole", (0, 0, 0), 0, "Room_LampStand", P.floor_lamp, static=False),
        painted("Shade", (0, 0, 0), 0, "Room_LampShade" + ("Lit" if lit else ""), lambda f: P.lamp_shade(lit, f), static=False, shadow=False)])


def ceiling_light(name, pos, active):
    """The big light: a glowing bowl on a short cord; off until the end when `active` is False."""
    return obj(name, pos, active=active, children=[
        painted("Bowl", (0, 0, 0), 0, "Room_CeilingLamp", P.ceiling_lamp, static=False, shadow=False)])


def plant(name, pos, pot="#b5653f", leaf="#5fb55a"):
    return painted(name, pos, 0, "Room_Plant_" + _key(pot, leaf), lambda f: P.plant(f, pot, leaf), detail=True)


def picture(name, pos, yaw, w=0.9, h=0.6):
    return painted(name, pos, yaw, "Room_Picture_" + _key(w, h), lambda f: P.picture(w, h, f), shadow=False, detail=True)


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
