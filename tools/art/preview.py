#!/usr/bin/env python3
"""Lays the drawn sprites out on one contact sheet, to look them over together.

    python3 tools/art/preview.py OUT.png [WORD ...]   # sprites whose path contains a word (default: all)
"""
import base64
import os
import struct
import subprocess
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
ASSETS = os.path.normpath(os.path.join(HERE, "..", "..", "assets"))
UI = os.path.join(ASSETS, "UI")
CELL, LABEL, COLUMNS = 300, 22, 5


def png_size(file):
    with open(file, "rb") as f:
        head = f.read(24)
    return struct.unpack(">II", head[16:24])


def main():
    out, words = sys.argv[1], sys.argv[2:]
    files = sorted(os.path.join(d, n) for d, _, names in os.walk(UI) for n in names if n.endswith(".png"))
    files = [f for f in files if not words or any(w in f for w in words)]
    rows = (len(files) + COLUMNS - 1) // COLUMNS
    w, h = COLUMNS * CELL, rows * (CELL + LABEL)
    parts = [f'<svg xmlns="http://www.w3.org/2000/svg" width="{w}" height="{h}">',
             f'<rect width="{w}" height="{h}" fill="#d9d2cc"/>']
    for i, f in enumerate(files):
        x, y = (i % COLUMNS) * CELL, (i // COLUMNS) * (CELL + LABEL)
        iw, ih = png_size(f)
        s = min((CELL - 10) / iw, (CELL - 10) / ih, 1.0)
        data = base64.b64encode(open(f, "rb").read()).decode()
        parts.append(f'<rect x="{x + 4}" y="{y + 4}" width="{CELL - 8}" height="{CELL - 8}" fill="#b8ada6"/>')
        parts.append(f'<image x="{x + (CELL - iw * s) / 2}" y="{y + (CELL - ih * s) / 2}" width="{iw * s}" '
                     f'height="{ih * s}" href="data:image/png;base64,{data}"/>')
        name = os.path.relpath(f, UI)[:-4]
        parts.append(f'<text x="{x + 6}" y="{y + CELL + 16}" font-size="14" font-family="DejaVu Sans">'
                     f'{name} {iw}x{ih}</text>')
    parts.append("</svg>")
    src = out + ".svg"
    with open(src, "w") as f:
        f.write("".join(parts))
    subprocess.run(["rsvg-convert", "-o", out, src], check=True)
    os.remove(src)


if __name__ == "__main__":
    main()
