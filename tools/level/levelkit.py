"""The level library: what every level's layout file is written with, and the writer that turns a layout into files.

- scene objects and their components (meshes, painted meshes, solid and trigger colliders, trigger volumes),
- the level root with the anchors the task chain looks up, the hint overlay, the sky, sun and camera,
- clips (tracks of keys) for the level's own moving things,
- the JSON output every generated file shares, and loading and writing a layout (`write_layout`, `main`).

The characters (templates, rigs, controllers, clips) are in cast.py, outdoor building blocks in outdoors.py, indoor
ones in roomkit.py. A layout file under tools/level/layouts/ has SCENE (the scene's name) and build() (its
objects); optionally HEADER (the first line of its files) and files() (its own templates and clips, as
(path under assets, data, header) triples). tools/level/make_level.py runs it.
"""
import argparse
import filecmp
import importlib
import importlib.util
import json
import math
import os
import shutil
import sys
import tempfile

HERE = os.path.dirname(os.path.abspath(__file__))
ROOT = os.path.normpath(os.path.join(HERE, "..", ".."))
# Where the files go; the check and the gallery point it at a scratch copy.
ASSETS = os.path.join(ROOT, "assets")
ANIM = "Model/Player/Art/Animation"
CLIPS = ANIM + "/Clips"
MESHES = "Model/Meshes"
LAYOUTS = os.path.join(HERE, "layouts")

sys.path.insert(0, HERE)
sys.path.insert(0, os.path.join(ROOT, "tools", "model"))
import meshkit  # noqa: E402

# ---------------------------------------------------------------------------------------------- objects


def num(x, n=4):
    x = round(float(x), n) + 0.0
    return int(x) if x == int(x) else x


def r(v, n=4):
    return [num(x, n) for x in v]


def mesh(shape, color, static=True, shadow=True, detail=False):
    return renderer({"Shape": shape, "Color": color}, static, shadow, detail)


def m(shape, color, shadow=True, detail=False):
    """A shape on something that moves (not static)."""
    return mesh(shape, color, static=False, shadow=shadow, detail=detail)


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


def painted(path, static=False, shadow=True, detail=False):
    return renderer({"Mesh": path}, static, shadow, detail)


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


_written_meshes = {}


def model_mesh(name, build):
    """Writes the three levels of detail of one mesh (once per run) and gives its resource path."""
    path = "%s/%s" % (MESHES, name)
    if path not in _written_meshes:
        _written_meshes[path] = meshkit.write(ASSETS, path, [build(f) for f in range(3)])
        _wrote(path + ".mesh.json")
    return path


# ---------------------------------------------------------------------------------------------- the level's frame


def level_root(children, y=0.0, parent_y=None, target=None):
    """The level root "Level": `ScenesManager`, the characters' parent "PlayerParent" (at `parent_y` when given)
    and the anchors under "Target" the task chain looks up. A level without the chain leaves them empty (and the
    switch box's inactive) by passing no `target`."""
    if target is None:
        target = [obj("Task1_DianZha", active=False), obj("Task1_AIPlayerPoint"), obj("Task2_BaoXian"),
                  obj("TargetPlayerPull"), obj("AIPointsParent")]
    player_parent = obj("PlayerParent", None if parent_y is None else (0, parent_y, 0))
    return obj("Level", (0, y, 0), components=[{"type": "ScenesManager", "PlayerParent": {"ref": "Level/PlayerParent"}}],
               children=[player_parent, obj("Target", children=target)] + children)


def spawn_marker(at, facing):
    """The spawn marker "Spawn/Player", turned towards `facing`."""
    return obj("Spawn", children=[obj("Player", (at[0], at[1], at[2]), (0, yaw_to(at, facing), 0))])


def lighting(ambient, sky_top, sky_bottom, sun_rot, sun_colour, sun_intensity, camera_pos, clear):
    """The scene's light (ambient and sky), its sun and the main camera (the level's code moves it)."""
    return [
        obj("Sky", components=[{"type": "SceneLighting", "AmbientColor": ambient,
                                "SkyTopColor": sky_top, "SkyBottomColor": sky_bottom}]),
        obj("Sun", rot=sun_rot, components=[{"type": "DirectionalLight", "Color": sun_colour,
                                              "Intensity": sun_intensity, "CastsShadows": True}]),
        obj("Main Camera", camera_pos, [14, 0, 0],
            components=[{"type": "Camera", "FieldOfView": 60, "ClearColor": clear, "IsMain": True}]),
    ]


def hint_canvas():
    return obj("HintCanvas", components=[
        {"type": "UICanvas", "SortOrder": -1},
        {"type": "UIOther", "m_ImgHint": {"ref": "HintCanvas/ImgHint"}}],
        children=[obj("ImgHint", components=[
            {"type": "UIRect", "AnchorMin": [0, 0], "AnchorMax": [0, 0], "Pivot": [0.5, 1], "Size": [96, 96]},
            {"type": "Image", "Sprite": "UI/Atlas/Atlas_Battle/hint"},
            {"type": "Button"}])])


def scene(objects):
    """A scene file's data: the layout's objects and the hint overlay every level has."""
    return {"objects": objects + [hint_canvas()]}


# ---------------------------------------------------------------------------------------------- clips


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


def rot_x(*pairs, z=0.0, y=0.0):
    return [(t, [a, y, z]) for t, a in pairs]


def clip_player(*clips):
    """Plays one of `clips` when the level's code asks (the first by default)."""
    return {"type": "ClipPlayer", "Clips": list(clips), "DefaultClip": clips[0], "PlayOnStart": False}


# ---------------------------------------------------------------------------------------------- output

_written = []


def _wrote(rel):
    _written.append(rel.replace(os.sep, "/"))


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
    _wrote(rel)


# ---------------------------------------------------------------------------------------------- layouts


def layout_names():
    return sorted(f[:-3] for f in os.listdir(LAYOUTS) if f.endswith(".py") and not f.startswith("_"))


def load_layout(name):
    """A layout by its name under tools/level/layouts, or by the path of a .py file anywhere."""
    if name.endswith(".py"):
        stem = os.path.splitext(os.path.basename(name))[0]
        found = importlib.util.spec_from_file_location("layouts." + stem, name)
        module = importlib.util.module_from_spec(found)
        found.loader.exec_module(module)
        return stem, module
    if name not in layout_names():
        sys.exit("no layout %r: tools/level/layouts has %s" % (name, ", ".join(layout_names())))
    return name, importlib.import_module("layouts." + name)


def write_layout(name, quiet=False):
    """Writes one level: its scene (and the meshes its objects use), then its own files."""
    name, layout = load_layout(name)
    header = getattr(layout, "HEADER", None) or (
        "Written by tools/level/make_room.py from tools/level/layouts/%s.py; edit the layout and run it again." % name)
    write("Scenes/%s.scene.json" % layout.SCENE, scene(layout.build()), header)
    if not quiet:
        print("Scenes/%s.scene.json" % layout.SCENE)
    for rel, data, file_header in getattr(layout, "files", lambda: [])():
        write(rel, data, file_header)


def check(names):
    """Writes everything into a scratch folder and compares it with the committed assets; gives the stale files."""
    global ASSETS
    scratch = tempfile.mkdtemp(prefix="pemonori-level-")
    committed, ASSETS = ASSETS, scratch
    try:
        _written.clear()
        _written_meshes.clear()
        write_all(names, quiet=True)
        stale = []
        for rel in sorted(set(_written)):
            mine = os.path.join(committed, rel)
            if not os.path.exists(mine):
                stale.append(rel + ": not committed")
            elif not filecmp.cmp(mine, os.path.join(scratch, rel), shallow=False):
                stale.append(rel + ": differs from what the layouts write")
        return stale
    finally:
        ASSETS = committed
        shutil.rmtree(scratch, ignore_errors=True)


def write_all(names, quiet=False):
    import cast
    if not names:
        cast.write_cast()
        names = layout_names()
    for name in names:
        write_layout(name, quiet)


def main(argv=None):
    parser = argparse.ArgumentParser(
        description="Writes levels from their layout files (tools/level/layouts/<name>.py) and the characters.",
        epilog="With no names: the characters and every layout. Edit the layouts and the library, not their output.")
    parser.add_argument("layouts", nargs="*", help="layout names, or paths of layout files")
    parser.add_argument("--all", action="store_true", help="the characters and every layout (the default)")
    parser.add_argument("--out", help="the assets folder to write into (default: the repository's)")
    parser.add_argument("--check", action="store_true",
                        help="write nothing; exit 1 and name the files whose committed copy is not what would be written")
    args = parser.parse_args(argv)
    names = [] if args.all else args.layouts
    if args.check:
        stale = check(names)
        for line in stale:
            print(line)
        print("level data: %d files stale" % len(stale) if stale else "level data: up to date")
        return 1 if stale else 0
    global ASSETS
    if args.out:
        ASSETS = os.path.abspath(args.out)
    write_all(names)
    return 0
