#!/usr/bin/env python3
"""Draws every UI sprite of Pemo & Nori as SVG and rasterises it to assets/<resource path>.png.

    python3 tools/art/build.py                 # everything
    python3 tools/art/build.py plot_ gl_3      # only sprites whose path contains one of the words
    python3 tools/art/build.py --svg /tmp/svg  # also keep the SVG sources there
"""
import argparse
import os
import shutil
import subprocess
import sys
import tempfile
from concurrent.futures import ThreadPoolExecutor

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)

import importlib  # noqa: E402
import pkgutil  # noqa: E402

from pemonori_art import sheets as _sheets  # noqa: E402
from pemonori_art.svg import Canvas  # noqa: E402

ASSETS = os.path.normpath(os.path.join(HERE, "..", "..", "assets"))
# Every module of pemonori_art/sheets is a sheet: a new one is drawn by being saved there.
SHEETS = tuple(importlib.import_module("pemonori_art.sheets." + m.name)
               for m in sorted(pkgutil.iter_modules(_sheets.__path__), key=lambda m: m.name))
# Above this many pixels a picture is quantised: full-screen gradients would otherwise cost a megabyte each.
QUANTISE_FROM = 300 * 300


def sprites():
    for sheet in SHEETS:
        yield from sheet.SPRITES


def render(entry, svg_dir):
    res_path, w, h, draw = entry
    canvas = Canvas(w, h)
    draw(canvas)
    out = os.path.join(ASSETS, res_path + ".png")
    os.makedirs(os.path.dirname(out), exist_ok=True)
    with tempfile.TemporaryDirectory() as tmp:
        src = os.path.join(svg_dir or tmp, os.path.basename(res_path) + ".svg")
        with open(src, "w", encoding="utf-8") as f:
            f.write(canvas.svg())
        raw = os.path.join(tmp, "raw.png")
        subprocess.run(["rsvg-convert", "-w", str(w), "-h", str(h), "-o", raw, src], check=True)
        if w * h >= QUANTISE_FROM and shutil.which("pngquant"):
            done = subprocess.run(["pngquant", "--quality=88-100", "--speed", "1", "--force", "--output", out, raw])
            # 99: the picture's gradients need more colours than that quality allows; keep it unquantised.
            if done.returncode == 99:
                shutil.copyfile(raw, out)
            elif done.returncode != 0:
                raise subprocess.CalledProcessError(done.returncode, "pngquant")
        else:
            shutil.copyfile(raw, out)
    return res_path


def main():
    parser = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    parser.add_argument("only", nargs="*", help="draw only sprites whose path contains one of these")
    parser.add_argument("--svg", help="keep the SVG sources in this folder")
    args = parser.parse_args()
    if shutil.which("rsvg-convert") is None:
        sys.exit("rsvg-convert not found: apt-get install librsvg2-bin (see tools/art/README.md)")
    chosen = [s for s in sprites() if not args.only or any(word in s[0] for word in args.only)]
    if args.svg:
        os.makedirs(args.svg, exist_ok=True)
    with ThreadPoolExecutor(max_workers=os.cpu_count()) as pool:
        for done in pool.map(lambda e: render(e, args.svg), chosen):
            print(done)
    print(f"{len(chosen)} sprites written under {ASSETS}")


if __name__ == "__main__":
    main()
