"""Backgrounds: skies, hills, the family's house, trees, the yard, the living room."""
import math
import random

from . import palette as P
from .svg import circle, ellipse, line_of, path, polygon, rect, shade, smooth


def sky(c, w, h, kind="day"):
    colours = {
        "day": (P.SKY_DAY_TOP, P.SKY_DAY_BOTTOM, None),
        "dusk": (P.SKY_DUSK_TOP, P.SKY_DUSK_BOTTOM, P.SKY_DUSK_MID),
        "night": (P.NIGHT_TOP, P.NIGHT_BOTTOM, None),
        "storm": ("#4a4e6e", "#9aa0b8", "#6f7494"),
        "sunny": ("#6cc4f0", "#fff1c9", "#bfe6f7"),
    }[kind]
    return rect(0, 0, w, h, fill=c.vgrad(colours[0], colours[1], mid=colours[2]))


def cloud(cx, cy, s, fill="#ffffff", opacity=0.95):
    blobs = ((-50, 10, 34), (-18, -12, 42), (24, -6, 38), (56, 12, 28), (0, 16, 36))
    base = "".join(circle(cx + dx * s, cy + dy * s + 6 * s, r * s, fill=shade(fill, 0.86)) for dx, dy, r in blobs)
    top = "".join(circle(cx + dx * s, cy + dy * s, r * s, fill=fill) for dx, dy, r in blobs)
    return f'<g opacity="{opacity}">{base}{top}</g>'


def sun(c, cx, cy, r, colour="#ffd84a"):
    rays = "".join(
        path(f"M {cx + math.cos(a) * r * 1.25:.1f} {cy + math.sin(a) * r * 1.25:.1f} "
             f"L {cx + math.cos(a) * r * 1.55:.1f} {cy + math.sin(a) * r * 1.55:.1f}", stroke=colour, sw=r * 0.14)
        for a in (i * math.pi / 6 for i in range(12)))
    return (circle(cx, cy, r * 2.2, fill=c.rgrad(colour, colour, inner_opacity=0.45, outer_opacity=0)) + rays
            + circle(cx, cy, r, fill=c.rgrad("#fff5b8", colour, cx=0.4, cy=0.4), stroke="#f0a830", sw=4))


def moon(c, cx, cy, r):
    return (circle(cx, cy, r * 2.4, fill=c.rgrad("#fff8d0", "#fff8d0", inner_opacity=0.35, outer_opacity=0))
            + circle(cx, cy, r, fill="#fff4c4", stroke="#e8cf7a", sw=3)
            + circle(cx - r * 0.3, cy + r * 0.2, r * 0.18, fill="#f0dea0")
            + circle(cx + r * 0.25, cy - r * 0.3, r * 0.12, fill="#f0dea0"))


def stars(w, h, n, seed, colour="#fff6c8"):
    rnd = random.Random(seed)
    out = []
    for _ in range(n):
        x, y, r = rnd.uniform(0, w), rnd.uniform(0, h), rnd.uniform(1.5, 3.5)
        out.append(star(x, y, r * 2.2, colour, rnd.uniform(0.5, 1)))
    return "".join(out)


def star(cx, cy, r, colour, opacity=1.0, points=4):
    pts = []
    for i in range(points * 2):
        a = math.pi * i / points - math.pi / 2
        rr = r if i % 2 == 0 else r * 0.38
        pts.append((cx + math.cos(a) * rr, cy + math.sin(a) * rr))
    return polygon(pts, fill=colour, opacity=opacity)


def hills(c, w, h, y, colour, amplitude=30, waves=2.0, phase=0.0, outline=True):
    pts = [(x, y + math.sin(x / w * math.pi * 2 * waves + phase) * amplitude) for x in range(-40, w + 41, 40)]
    d = f"M -40 {h + 10} " + " ".join(f"L {x:.1f} {yy:.1f}" for x, yy in pts) + f" L {w + 40} {h + 10} Z"
    d = "M " + d[2:]
    fill = c.vgrad(shade(colour, 1.1), shade(colour, 0.9))
    return path(d, fill=fill, stroke=line_of(colour) if outline else None, sw=4)


def grass_tufts(w, y0, y1, n, seed, colour=P.GRASS_DARK):
    rnd = random.Random(seed)
    out = []
    for _ in range(n):
        x, y = rnd.uniform(0, w), rnd.uniform(y0, y1)
        out.append(path(f"M {x - 8:.1f} {y:.1f} Q {x - 6:.1f} {y - 12:.1f} {x - 10:.1f} {y - 18:.1f} "
                        f"M {x:.1f} {y:.1f} Q {x + 1:.1f} {y - 14:.1f} {x + 2:.1f} {y - 22:.1f} "
                        f"M {x + 8:.1f} {y:.1f} Q {x + 8:.1f} {y - 10:.1f} {x + 12:.1f} {y - 16:.1f}",
                        stroke=colour, sw=3.5, opacity=0.8))
    return "".join(out)


def flowers(w, y0, y1, n, seed):
    rnd = random.Random(seed)
    colours = (P.PINK, P.YELLOW, "#ffffff", P.ORANGE, "#b58cf0")
    out = []
    for _ in range(n):
        x, y = rnd.uniform(0, w), rnd.uniform(y0, y1)
        col = rnd.choice(colours)
        out.append(path(f"M {x:.1f} {y:.1f} L {x:.1f} {y + 16:.1f}", stroke=P.GRASS_DARK, sw=3))
        out.append("".join(circle(x + dx, y + dy, 5, fill=col, stroke=line_of(col), sw=1.5)
                           for dx, dy in ((0, -6), (6, 0), (0, 6), (-6, 0))))
        out.append(circle(x, y, 3.5, fill="#ffe27a"))
    return "".join(out)


def tree(c, x, y, s=1.0, colour=P.LEAF):
    trunk = rect(x - 16 * s, y - 130 * s, 32 * s, 130 * s, 12 * s, fill=c.vgrad(shade(P.TRUNK, 1.1), P.TRUNK, x2=1, y2=0),
                 stroke=line_of(P.TRUNK), sw=4)
    blobs = ((0, -210, 80), (-60, -170, 58), (60, -170, 58), (-30, -250, 54), (34, -250, 52))
    ol = line_of(colour)
    outline = "".join(circle(x + dx * s, y + dy * s, r * s + 2.5, fill=ol) for dx, dy, r in blobs)
    fill = c.rgrad(shade(colour, 1.25), shade(colour, 0.9), cx=0.4, cy=0.3, r=0.8)
    crown = "".join(circle(x + dx * s, y + dy * s, r * s, fill=fill) for dx, dy, r in blobs)
    shine = "".join(circle(x + dx * s, y + dy * s, r * s, fill="#ffffff", opacity=0.12)
                    for dx, dy, r in ((-30, -240, 20), (10, -215, 14)))
    apples = "".join(circle(x + dx * s, y + dy * s, 7 * s, fill=P.RED, stroke="#a8322e", sw=2)
                     for dx, dy in ((-40, -180), (30, -200), (50, -160), (-10, -250)))
    return trunk + outline + crown + shine + apples


def bush(c, x, y, s=1.0, colour="#6cc264"):
    blobs = ((-40, -20, 34), (0, -34, 42), (40, -20, 34))
    ol = line_of(colour)
    return ("".join(circle(x + dx * s, y + dy * s, r * s + 2.5, fill=ol) for dx, dy, r in blobs)
            + "".join(circle(x + dx * s, y + dy * s, r * s, fill=c.vgrad(shade(colour, 1.2), colour))
                      for dx, dy, r in blobs))


def fence(c, x0, x1, y, s=1.0, colour="#fff2dc"):
    out = [rect(x0, y - 56 * s, x1 - x0, 12 * s, 5, fill=colour, stroke=line_of(colour), sw=3),
           rect(x0, y - 28 * s, x1 - x0, 12 * s, 5, fill=colour, stroke=line_of(colour), sw=3)]
    x = x0 + 6
    while x < x1:
        out.append(path(f"M {x} {y} L {x} {y - 70 * s} L {x + 11 * s} {y - 82 * s} L {x + 22 * s} {y - 70 * s} "
                        f"L {x + 22 * s} {y} Z", fill=c.vgrad("#ffffff", colour), stroke=line_of(colour), sw=3))
        x += 38 * s
    return "".join(out)


def house(c, x, y, s=1.0, lit=True, dark=False):
    """The family's house with its bottom-left corner at (x, y): 400 wide, 360 high at scale 1."""
    def X(v):
        return x + v * s

    def Y(v):
        return y - v * s

    wall = shade(P.WALL, 0.62) if dark else P.WALL
    roof = shade(P.ROOF, 0.6) if dark else P.ROOF
    win = P.WINDOW_LIT if lit else P.WINDOW_DARK
    out = [rect(X(300), Y(360), 44 * s, 90 * s, 6, fill=shade(roof, 0.85), stroke=line_of(roof), sw=4),
           rect(X(20), Y(220), 360 * s, 220 * s, 10, fill=c.vgrad(shade(wall, 1.05), shade(wall, 0.9)),
                stroke=line_of(wall), sw=4),
           path(f"M {X(-10)} {Y(210)} L {X(200)} {Y(350)} L {X(410)} {Y(210)} Z",
                fill=c.vgrad(shade(roof, 1.15), shade(roof, 0.9)), stroke=line_of(roof), sw=5)]
    for i in range(4):
        yy = 230 + i * 28
        half = (350 - yy) / 140 * 210 - 20
        out.append(path(f"M {X(200 - half)} {Y(yy)} L {X(200 + half)} {Y(yy)}", stroke=shade(roof, 0.85), sw=3,
                        opacity=0.6))
    for wx in (56, 264):
        out.append(window(c, X(wx), Y(180), 84 * s, 76 * s, win, lit))
    out.append(rect(X(160), Y(130), 80 * s, 130 * s, 12, fill=c.vgrad(shade(P.DOOR, 1.15), P.DOOR),
                    stroke=line_of(P.DOOR), sw=4))
    out.append(circle(X(222), Y(66), 6 * s, fill="#ffd23f", stroke="#b8861f", sw=2))
    out.append(circle(X(200), Y(272), 22 * s, fill=win, stroke=line_of(wall), sw=4))
    if lit:
        out.append(circle(X(200), Y(150), 18 * s, fill=c.rgrad("#fff2a8", "#fff2a8", inner_opacity=0.8, outer_opacity=0)))
    return "".join(out)


def window(c, x, y, w, h, glass, lit):
    glow = c.rgrad(shade(glass, 1.2), glass, cy=0.4) if lit else c.vgrad(shade(glass, 1.2), glass)
    frame = "#ffffff"
    return (rect(x - 4, y - 4, w + 8, h + 8, 10, fill=frame, stroke=line_of(P.WALL), sw=3)
            + rect(x, y, w, h, 7, fill=glow)
            + path(f"M {x + w / 2} {y} L {x + w / 2} {y + h} M {x} {y + h / 2} L {x + w} {y + h / 2}", stroke=frame, sw=6)
            + rect(x - 10, y + h + 2, w + 20, 12, 5, fill=P.ORANGE, stroke=line_of(P.ORANGE), sw=3))


def pond(c, cx, cy, rx, ry):
    return (ellipse(cx, cy + 6, rx + 14, ry + 8, fill="#a7d98a", stroke=line_of(P.GRASS), sw=3)
            + ellipse(cx, cy, rx, ry, fill=c.vgrad("#8fd8f5", "#4aa8d8"), stroke="#3a8ab8", sw=4)
            + path(f"M {cx - rx * 0.5} {cy - ry * 0.2} Q {cx - rx * 0.2} {cy - ry * 0.4} {cx + rx * 0.1} {cy - ry * 0.2}",
                   stroke="#ffffff", sw=4, opacity=0.7)
            + ellipse(cx + rx * 0.45, cy + ry * 0.2, 22, 10, fill="#6cc264", stroke="#3f8a3c", sw=2))


def pylon(c, x, y, s=1.0):
    col = "#8e8ea8"
    ol = line_of(col)
    legs = (f"M {x - 50 * s} {y} L {x - 12 * s} {y - 300 * s} L {x + 12 * s} {y - 300 * s} L {x + 50 * s} {y} "
            f"M {x - 40 * s} {y - 60 * s} L {x + 30 * s} {y - 130 * s} M {x + 40 * s} {y - 60 * s} L {x - 30 * s} {y - 130 * s} "
            f"M {x - 28 * s} {y - 150 * s} L {x + 20 * s} {y - 220 * s} M {x + 28 * s} {y - 150 * s} L {x - 20 * s} {y - 220 * s}")
    arms = f"M {x - 80 * s} {y - 250 * s} L {x + 80 * s} {y - 250 * s} M {x - 60 * s} {y - 290 * s} L {x + 60 * s} {y - 290 * s}"
    return path(legs + " " + arms, stroke=ol, sw=9 * s) + path(legs + " " + arms, stroke=col, sw=5 * s)


def room(c, w, h, dark=False, floor_y=None):
    """The living room: a papered wall, a wooden floor and a skirting board."""
    fy = floor_y if floor_y is not None else h * 0.72
    wall_top, wall_bottom = ("#3f4677", "#2f3560") if dark else ("#fde2c4", "#f7cfa6")
    floor_top, floor_bottom = ("#4a3d5a", "#3a3048") if dark else ("#d9a06a", "#c3854f")
    out = [rect(0, 0, w, fy, fill=c.vgrad(wall_top, wall_bottom))]
    stripe = shade(wall_top, 1.06) if not dark else shade(wall_top, 1.1)
    x = 30
    while x < w:
        out.append(rect(x, 0, 26, fy, fill=stripe, opacity=0.45))
        x += 90
    out.append(rect(0, fy, w, h - fy, fill=c.vgrad(floor_top, floor_bottom)))
    y = fy + 26
    while y < h:
        out.append(path(f"M 0 {y:.1f} L {w} {y:.1f}", stroke=shade(floor_bottom, 0.85), sw=2, opacity=0.5))
        y += 34
    out.append(rect(0, fy - 12, w, 16, fill=shade(wall_bottom, 0.82)))
    return "".join(out)


def curtain_window(c, x, y, w, h, night=True):
    glass = c.vgrad(P.NIGHT_TOP, P.NIGHT_BOTTOM) if night else c.vgrad(P.SKY_DAY_TOP, P.SKY_DAY_BOTTOM)
    curtain = "#c96a8a"
    out = [rect(x - 8, y - 8, w + 16, h + 16, 12, fill="#fff2e0", stroke="#b89a8a", sw=4),
           rect(x, y, w, h, 8, fill=glass)]
    if night:
        out.append(moon(c, x + w * 0.7, y + h * 0.3, 22))
        out.append(f'<g transform="translate({x},{y})">{stars(int(w), int(h * 0.8), 8, 3)}</g>')
    out.append(path(f"M {x + w / 2} {y} L {x + w / 2} {y + h} M {x} {y + h / 2} L {x + w} {y + h / 2}", stroke="#fff2e0", sw=7))
    for side in (0, 1):
        cx = x - 20 if side == 0 else x + w - 40
        out.append(path(smooth([(cx, y - 20), (cx + 60, y - 20), (cx + 50 - 10 * side, y + h * 0.5),
                                (cx + 62, y + h + 20), (cx, y + h + 20), (cx + 6, y + h * 0.5)]),
                        fill=c.vgrad(shade(curtain, 1.15), curtain), stroke=line_of(curtain), sw=4))
    out.append(rect(x - 40, y - 30, w + 80, 14, 7, fill="#b5653f", stroke=line_of("#b5653f"), sw=3))
    return "".join(out)


def sofa(c, x, y, w, colour="#e8865a", dark=False):
    col = shade(colour, 0.6) if dark else colour
    ol = line_of(col)
    out = [rect(x, y - 170, w, 110, 40, fill=c.vgrad(shade(col, 1.12), col), stroke=ol, sw=5),
           rect(x + 10, y - 90, w - 20, 60, 24, fill=c.vgrad(shade(col, 1.2), shade(col, 0.95)), stroke=ol, sw=5),
           rect(x - 24, y - 120, 60, 110, 26, fill=c.vgrad(shade(col, 1.1), shade(col, 0.9)), stroke=ol, sw=5),
           rect(x + w - 36, y - 120, 60, 110, 26, fill=c.vgrad(shade(col, 1.1), shade(col, 0.9)), stroke=ol, sw=5),
           rect(x + 10, y - 30, 20, 30, 6, fill=shade(col, 0.6)), rect(x + w - 30, y - 30, 20, 30, 6, fill=shade(col, 0.6)),
           ellipse(x + w * 0.3, y - 130, 40, 28, fill=shade(P.YELLOW, 0.6 if dark else 1.0), stroke=ol, sw=4, rotate=-10)]
    return "".join(out)


def rug(c, cx, cy, rx, ry, colour="#8fbf6a", dark=False):
    col = shade(colour, 0.55) if dark else colour
    return (ellipse(cx, cy, rx, ry, fill=col, stroke=line_of(col), sw=4)
            + ellipse(cx, cy, rx * 0.8, ry * 0.75, stroke=shade(col, 1.3), sw=5, opacity=0.8))


def darkness(c, w, h, cx, cy, r, strength=0.55):
    """A blue-black veil over a picture with a soft hole of light around (cx, cy)."""
    ident = c.define(
        f'<radialGradient id="@ID" gradientUnits="userSpaceOnUse" cx="{cx}" cy="{cy}" r="{r}">'
        f'<stop offset="0.25" stop-color="#151538" stop-opacity="0"/>'
        f'<stop offset="1" stop-color="#151538" stop-opacity="{strength}"/></radialGradient>', "r")
    return rect(0, 0, w, h, fill=f"url(#{ident})")
