#!/usr/bin/env python3
"""Writes a lesson's room scene from its layout file.

    python3 tools/level/make_room.py living_room      # tools/level/layouts/living_room.py
    python3 tools/level/make_room.py --all            # every layout

A layout module has SCENE (the scene's name, as the lesson file names it) and build(), which returns the
scene's objects made with tools/level/roomkit.py. Output: assets/Scenes/<SCENE>.scene.json and the meshes
its people use under assets/Model/Meshes. Edit the layout, not its output.
"""
import argparse
import importlib
import os
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)

import roomkit  # noqa: E402

LAYOUTS = os.path.join(HERE, "layouts")


def write(name):
    layout = importlib.import_module("layouts." + name)
    header = "Written by tools/level/make_room.py from tools/level/layouts/%s.py; edit the layout and run it again." % name
    roomkit.L.write("Scenes/%s.scene.json" % layout.SCENE, roomkit.scene(layout.build()), header)
    print("Scenes/%s.scene.json" % layout.SCENE)


def main():
    parser = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    parser.add_argument("layouts", nargs="*", help="layout names (files under tools/level/layouts)")
    parser.add_argument("--all", action="store_true", help="every layout")
    args = parser.parse_args()
    names = args.layouts
    if args.all or not names:
        names = sorted(f[:-3] for f in os.listdir(LAYOUTS) if f.endswith(".py") and not f.startswith("_"))
    for name in names:
        write(name)


if __name__ == "__main__":
    main()
