#!/usr/bin/env python3
"""Screenshots of the level's people and props, close up and from 20 units, in the level's own light.

    python3 tools/model/gallery.py [--game PATH/PemoNori.dll] [--out DIR] [--quality Q ...]

Copies the assets into a temporary folder, adds one small scene per view (the characters as their templates,
the props as the yard's layout, tools/level/layouts/yard.py, builds them) and runs the game on each under xvfb-run at 1280x720 with
a screenshot step. Nothing is written into the repository; the pictures go to --out (default ./gallery).
"""
import argparse
import json
import os
import shutil
import subprocess
import sys
import tempfile

HERE = os.path.dirname(os.path.abspath(__file__))
ROOT = os.path.normpath(os.path.join(HERE, "..", ".."))
sys.path.insert(0, os.path.join(ROOT, "tools", "level"))
import levelkit as L  # noqa: E402
from layouts import yard as Y  # noqa: E402


def view(camera_at, look_pitch, objects, yaw=0):
    sky, sun, _ = Y.sky_sun_camera()
    camera = L.obj("Main Camera", camera_at, [look_pitch, yaw, 0],
                   components=[{"type": "Camera", "FieldOfView": 60, "ClearColor": "#F3A07A", "IsMain": True}])
    ground = L.obj("Ground", (0, 0, 0), scale=[80, 1, 80], components=[L.mesh("Plane", "#76BE50")])
    collider = L.obj("GroundCollider", components=[L.solid([0, -0.5, 0], [80, 1, 80])])
    return {"objects": [sky, sun, camera, ground, collider] + objects}


def people(dx=1.3):
    turned = [0, 180, 0]
    return [
        {"template": "Model/Pemo", "name": "Pemo", "position": [-dx, 0, 0], "rotation": turned},
        {"template": "Model/Nori", "name": "Nori", "position": [0, 0, 0], "rotation": turned},
        dict(Y.dad(), position=[dx, 0, 0.3], rotation=[0, 180, 0]),
    ]


def switch_box():
    box = Y.switch_box()
    box["position"] = [0, 0, 0]
    # Its lever's reference counts from the level root, which the gallery leaves out.
    text = json.dumps(box).replace('"Level/dianxiang/', '"dianxiang/')
    return [json.loads(text)]


def fuse_boxes():
    return [
        {"template": "Model/BaoXian1", "name": "BaoXian1", "position": [-0.5, 0, 0], "rotation": [0, 30, 0]},
        {"template": "Model/BaoXian2", "name": "BaoXian2", "position": [0.5, 0, 0], "rotation": [0, -20, 0]},
    ]


def drop_off():
    stand, placed, ring = Y.fuse_stand()
    for o in (stand, placed, ring):
        o["position"] = [o["position"][0] - Y.SLOT2[0] - 0.6, o["position"][1], o["position"][2] - Y.SLOT2[2]]
    ring["active"] = True
    return [stand, placed, ring]


def pond():
    p = Y.pond()
    p["position"] = [0, 0, 0]
    return [p]


def views():
    return {
        "faces": view((0, 1.7, -1.7), 8, people(dx=0.62)),
        "people-close": view((0, 1.25, -3.6), 6, people()),
        "people-20": view((0, 2.2, -20), 3, people()),
        "switch-box": view((-1.2, 2.1, -3.4), 6, switch_box(), yaw=18),
        "switch-box-20": view((0, 2.5, -20), 2, switch_box()),
        "fuse-boxes": view((0, 1.2, -1.8), 25, fuse_boxes()),
        "fuse-boxes-20": view((0, 2.0, -20), 4, fuse_boxes()),
        "drop-off": view((0, 1.8, -2.8), 22, drop_off()),
        "pond": view((-5.5, 3.2, -6.5), 22, pond(), yaw=35),
    }


def scratch(prefix):
    """A scratch folder with a copy of the assets (the meshes are written there, never into the repository) and a
    silent sound device: (folder, its assets, the sound device's ALSA file)."""
    work = tempfile.mkdtemp(prefix=prefix)
    assets = os.path.join(work, "assets")
    shutil.copytree(os.path.join(ROOT, "assets"), assets)
    alsa = os.path.join(work, "alsa.conf")
    with open(alsa, "w") as f:
        f.write("pcm.!default { type null }\n")
    return work, assets, alsa


def main():
    ap = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    ap.add_argument("--game", default=os.path.join(ROOT, "src/Desktop/bin/Release/net10.0/PemoNori.dll"))
    ap.add_argument("--out", default="gallery")
    ap.add_argument("--quality", type=int, nargs="*", default=[4, 0])
    a = ap.parse_args()
    out = os.path.abspath(a.out)
    os.makedirs(out, exist_ok=True)
    work, assets, alsa = scratch("pemonori-gallery-")
    try:
        # The props' meshes are written by the level's builders: into the copy, never the repository.
        L.ASSETS = assets
        for name, scene in views().items():
            scene_name = "Gallery_" + name.replace("-", "_")
            with open(os.path.join(assets, "Scenes", scene_name + ".scene.json"), "w") as f:
                json.dump(scene, f)
            for q in a.quality:
                shot = os.path.join(out, "%s-q%d.png" % (name, q))
                script = os.path.join(work, "shot.jsonl")
                with open(script, "w") as f:
                    f.write(json.dumps({"wait": 0.5}) + "\n" + json.dumps({"screenshot": shot}) + "\n" + json.dumps({"quit": 0}) + "\n")
                cmd = ["xvfb-run", "-a", "-s", "-screen 0 1280x720x24", "dotnet", a.game, "--assets", assets,
                       "--scene", scene_name, "--quality", str(q), "--data-dir", os.path.join(work, "data"), "--script", script]
                p = subprocess.run(cmd, env=dict(os.environ, ALSA_CONFIG_PATH=alsa), stdout=subprocess.PIPE, stderr=subprocess.PIPE, text=True)
                errors = [line for line in p.stderr.splitlines() if line.startswith("[Error]")]
                print("%s %s%s" % (shot, "ok" if p.returncode == 0 else "exit %d" % p.returncode, "".join("\n  " + e for e in errors[:3])))
    finally:
        shutil.rmtree(work, ignore_errors=True)


if __name__ == "__main__":
    main()
