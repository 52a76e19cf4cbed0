#!/usr/bin/env python3
"""Draws the game's application icon: Pemo and Nori side by side under a glowing bolt, on a sky tile.

    python3 tools/art/icon.py                  # writes tools/package/icons/
    python3 tools/art/icon.py --out /tmp/icon  # somewhere else

Writes pemo-nori.svg (the scalable icon), pemo-nori-<N>.png for N in 16, 24, 32, 48, 64, 128, 256, 512 and
1024, and from those PNGs the Windows pemo-nori.ico and the macOS pemo-nori.icns (both hold PNG images,
which every current Windows and macOS reads). The packaging tool copies them into the archives.
"""
import argparse
import os
import struct
import subprocess
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)

from pemonori_art import characters as C  # noqa: E402
from pemonori_art import palette as P  # noqa: E402
from pemonori_art.props import bolt  # noqa: E402
from pemonori_art.scenery import hills, star  # noqa: E402
from pemonori_art.svg import Canvas, circle, line_of, place, rect, shade  # noqa: E402

SIZE = 512
PNG_SIZES = (16, 24, 32, 48, 64, 128, 256, 512, 1024)
ICO_SIZES = (16, 32, 48, 64, 128, 256)
# The icns chunk type for each PNG size (the Retina "@2x" types reuse the next size up).
ICNS_TYPES = (("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512),
              ("ic10", 1024), ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512))
DEFAULT_OUT = os.path.normpath(os.path.join(HERE, "..", "package", "icons"))


def draw(c):
    # A rounded tile with a margin, as desktop icon themes expect; everything else is clipped to it.
    m, r = 24, 104
    tile = f'<rect x="{m}" y="{m}" width="{SIZE - 2 * m}" height="{SIZE - 2 * m}" rx="{r}"/>'
    clip = c.clip(tile)
    c.add(rect(m, m + 10, SIZE - 2 * m, SIZE - 2 * m, r, fill="#3a2430", opacity=0.22))
    body = [rect(0, 0, SIZE, SIZE, fill=c.vgrad(P.SKY_DUSK_TOP, P.SKY_DUSK_BOTTOM, mid=P.SKY_DUSK_MID)),
            circle(256, 128, 150, fill=c.rgrad("#fff6b0", "#ffd84a", inner_opacity=0.9, outer_opacity=0)),
            star(92, 96, 10, "#fff6c8"), star(420, 118, 8, "#fff6c8"), star(120, 200, 6, "#fff6c8", 0.8),
            hills(c, SIZE, SIZE, 400, P.GRASS, amplitude=18, waves=1.5)]
    # The children are drawn large, head and shoulders, so that they still read at 48 px.
    pemo = C.pemo(c, arms=("wave", "down"), mood="open")
    nori = C.nori(c, arms=("down", "wave"), mood="open")
    scale = 1.02
    body.append(place(nori.svg, 330 - 150 * scale, 262 - 150 * scale, scale))
    body.append(place(pemo.svg, 186 - 150 * scale, 276 - 150 * scale, scale))
    c.add(f'<g clip-path="{clip}">{"".join(body)}</g>')
    c.add(f'<rect x="{m + 3}" y="{m + 3}" width="{SIZE - 2 * m - 6}" height="{SIZE - 2 * m - 6}" rx="{r - 3}" '
          f'fill="none" stroke="#ffffff" stroke-width="6" opacity="0.55"/>')
    # The bolt badge: what the game is about, in the game's warning yellow.
    badge = P.WARN_YELLOW
    c.add(circle(256, 98, 56, fill=shade(badge, 0.6), opacity=0.35))
    c.add(circle(256, 92, 54, fill=c.vgrad(shade(badge, 1.35), badge), stroke=line_of(badge), sw=7))
    c.add(bolt(256, 92, 1.2, fill="#ffffff"))


def write_ico(pngs, out):
    """An ICO file whose images are the PNGs themselves (Windows Vista and later read them)."""
    header = struct.pack("<HHH", 0, 1, len(pngs))
    offset = 6 + 16 * len(pngs)
    entries, blobs = b"", b""
    for size, data in pngs:
        side = 0 if size >= 256 else size
        entries += struct.pack("<BBBBHHII", side, side, 0, 0, 1, 32, len(data), offset + len(blobs))
        blobs += data
    with open(out, "wb") as f:
        f.write(header + entries + blobs)


def write_icns(png_by_size, out):
    chunks = b""
    for kind, size in ICNS_TYPES:
        data = png_by_size[size]
        chunks += kind.encode("ascii") + struct.pack(">I", 8 + len(data)) + data
    with open(out, "wb") as f:
        f.write(b"icns" + struct.pack(">I", 8 + len(chunks)) + chunks)


def main():
    parser = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    parser.add_argument("--out", default=DEFAULT_OUT, help="output folder (default: tools/package/icons)")
    args = parser.parse_args()
    os.makedirs(args.out, exist_ok=True)
    canvas = Canvas(SIZE, SIZE)
    draw(canvas)
    svg_path = os.path.join(args.out, "pemo-nori.svg")
    with open(svg_path, "w", encoding="utf-8") as f:
        f.write(canvas.svg())
    pngs = {}
    for size in PNG_SIZES:
        png_path = os.path.join(args.out, f"pemo-nori-{size}.png")
        subprocess.run(["rsvg-convert", "-w", str(size), "-h", str(size), "-o", png_path, svg_path], check=True)
        with open(png_path, "rb") as f:
            pngs[size] = f.read()
    write_ico([(s, pngs[s]) for s in ICO_SIZES], os.path.join(args.out, "pemo-nori.ico"))
    write_icns(pngs, os.path.join(args.out, "pemo-nori.icns"))
    print(f"icon written to {args.out}")


if __name__ == "__main__":
    main()
