#!/usr/bin/env python3
"""Screenshots of the lesson rooms as the game's camera sees them: from behind the spawn and from beside each
thing the child walks to, at the image qualities you name.

    python3 tools/model/room_gallery.py [--game PATH/PemoNori.dll] [--out DIR] [--quality Q ...] [--room NAME ...]

Copies the assets into a temporary folder, writes each room's layout (tools/level/layouts) there with its camera
moved to each view, and runs the game on it under xvfb-run at 1280x720. Nothing is written into the repository.
"""
import argparse
import importlib
import json
import math
import os
import shutil
import subprocess
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
ROOT = os.path.normpath(os.path.join(HERE, "..", ".."))
sys.path.insert(0, os.path.join(ROOT, "tools", "level"))
import roomkit as K  # noqa: E402
sys.path.insert(0, HERE)
import gallery  # noqa: E402

# Each view: a point the camera looks at and where it stands (the follow camera: about 5 back, 1.5 over the head).
VIEWS = {
    "living_room": {
        "start": ((0, 0.9, 0.5), (0, 3.0, -4.6)),
        "cord": ((-3.9, 0.2, 0.25), (-2.4, 2.3, -2.6)),
        "cord-close": ((-3.9, 0.05, 0.25), (-3.5, 0.9, -0.5)),
        "strip": ((3.1, 0.2, 4.2), (2.4, 2.4, 1.4)),
        "toaster": ((-3.7, 1.0, 4.3), (-2.9, 2.5, 1.6)),
        "toy": ((1.9, 0.2, 4.62), (1.4, 2.3, 1.9)),
        "plug": ((4.78, 0.4, -0.4), (2.6, 2.2, -2.6)),
        "lamp": ((-4.5, 0.6, -2.2), (-2.0, 2.4, -3.6)),
        "shelf": ((-4.6, 0.9, 2.6), (-2.2, 2.0, 1.2)),
    },
    "bathroom": {
        "start": ((0, 0.9, 0.5), (0, 3.0, -4.6)),
        "bath": ((-3.0, 0.6, 3.3), (-1.8, 2.4, 0.3)),
        "basin": ((-4.5, 0.9, 0.5), (-2.0, 2.3, -1.4)),
        "towel": ((-4.8, 1.0, -2.0), (-2.2, 2.2, -3.2)),
        "switch": ((-1.25, 1.1, 4.4), (-1.0, 2.3, 1.4)),
        "kitchen": ((4.2, 0.9, 1.2), (1.6, 2.4, -1.6)),
        "shelf": ((1.6, 0.9, 4.2), (1.0, 2.3, 1.2)),
    },
}


def aim(at, eye):
    dx, dy, dz = at[0] - eye[0], at[1] - eye[1], at[2] - eye[2]
    yaw = math.degrees(math.atan2(dx, dz))
    pitch = math.degrees(math.atan2(-dy, math.hypot(dx, dz)))
    return [pitch, yaw, 0]


def show_fixed(o):
    """Every safe look on and every hazard off, as at the lesson's end."""
    for c in o.get("children", []):
        if c["name"] == "Fixed":
            for k in c.get("children", []):
                k["active"] = True
        elif c["name"] == "Hazards":
            c["active"] = False
        else:
            show_fixed(c)


def scene_for(layout, eye, rot, fixed=False):
    objects = K.scene(layout.build())["objects"]
    if fixed:
        for o in objects:
            show_fixed(o)
    for o in objects:
        if o["name"] == "Main Camera":
            o["position"] = list(eye)
            o["rotation"] = rot
    return {"objects": objects}


def main():
    ap = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    ap.add_argument("--game", default=os.path.join(ROOT, "src/Desktop/bin/Release/net10.0/PemoNori.dll"))
    ap.add_argument("--out", default="room-gallery")
    ap.add_argument("--quality", type=int, nargs="*", default=[4])
    ap.add_argument("--room", nargs="*", default=sorted(VIEWS))
    ap.add_argument("--view", nargs="*", help="only these views")
    ap.add_argument("--fixed", action="store_true", help="the safe looks instead of the hazards")
    a = ap.parse_args()
    out = os.path.abspath(a.out)
    os.makedirs(out, exist_ok=True)
    work, assets, alsa = gallery.scratch("pemonori-rooms-")
    try:
        K.L.ASSETS = assets
        for room in a.room:
            layout = importlib.import_module("layouts." + room)
            for name, (at, eye) in VIEWS[room].items():
                if a.view and name not in a.view:
                    continue
                scene_name = "RoomGallery_%s_%s" % (room, name)
                with open(os.path.join(assets, "Scenes", scene_name + ".scene.json"), "w") as f:
                    json.dump(scene_for(layout, eye, aim(at, eye), a.fixed), f)
                for q in a.quality:
                    shot = os.path.join(out, "%s-%s%s-q%d.png" % (room, name, "-fixed" if a.fixed else "", q))
                    script = os.path.join(work, "shot.jsonl")
                    with open(script, "w") as f:
                        f.write(json.dumps({"wait": 0.5}) + "\n" + json.dumps({"screenshot": shot}) + "\n" + json.dumps({"quit": 0}) + "\n")
                    cmd = ["xvfb-run", "-a", "-s", "-screen 0 1280x720x24", "dotnet", a.game, "--assets", assets, "--scene", scene_name,
                           "--quality", str(q), "--data-dir", os.path.join(work, "data"), "--script", script]
                    p = subprocess.run(cmd, env=dict(os.environ, ALSA_CONFIG_PATH=alsa), stdout=subprocess.PIPE, stderr=subprocess.PIPE, text=True)
                    errors = [line for line in p.stderr.splitlines() if line.startswith("[Error]") or line.startswith("[Warning]")]
                    print("%s %s%s" % (shot, "ok" if p.returncode == 0 else "exit %d" % p.returncode, "".join("\n  " + e for e in errors[:3])))
    finally:
        shutil.rmtree(work, ignore_errors=True)


if __name__ == "__main__":
    main()
