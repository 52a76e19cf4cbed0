"""Things in the pictures: the switch box, fuse boxes, the torch, sockets and plugs, household objects."""
import math

from . import palette as P
from .svg import circle, ellipse, line_of, path, place, polygon, rect, shade, stroke_path


def warning_sign(cx, cy, s):
    """The yellow triangle with a lightning bolt, the game's one warning mark."""
    h = 58 * s
    pts = [(cx, cy - h * 0.62), (cx + h * 0.62, cy + h * 0.45), (cx - h * 0.62, cy + h * 0.45)]
    tri = polygon(pts, fill=P.WARN_YELLOW, stroke="#c98d12", sw=7 * s)
    inner = polygon(pts, stroke="#ffffff", sw=2 * s, opacity=0.5)
    return tri + inner + bolt(cx, cy + h * 0.05, 0.55 * s, P.INK, outline=False)


def bolt(cx, cy, s, fill=P.YELLOW, outline=True):
    pts = [(6, -36), (-20, 6), (-2, 6), (-8, 36), (20, -8), (2, -8), (8, -36)]
    d = "M " + " L ".join(f"{cx + x * s:.1f} {cy + y * s:.1f}" for x, y in pts) + " Z"
    return path(d, fill=fill, stroke=line_of(fill) if outline else None, sw=3 * max(s, 0.6))


def switchbox(c, lever="up", open_door=False, glow=False, door_right=False):
    """The switch box on its post, in a 300×520 box; the lever's knob is at (268, 92) up or (268, 268) down.
    With door_right the open door stands on the lever's side, towards the grown-up who works it."""
    metal = P.BOX_METAL
    ml = line_of(metal)
    out = []
    if glow:
        out.append(ellipse(150, 180, 170, 190, fill=c.rgrad("#fff3a0", "#fff3a0", inner_opacity=0.8,
                                                           outer_opacity=0), opacity=1))
    wood = P.POST_WOOD
    out.append(rect(128, 260, 44, 250, 10, fill=c.vgrad(shade(wood, 1.1), shade(wood, 0.85), x2=1, y2=0),
                    stroke=line_of(wood), sw=4))
    out.append(path("M 140 300 L 140 480 M 158 330 L 158 460", stroke=shade(wood, 0.75), sw=3, opacity=0.6))
    out.append(ellipse(150, 510, 62, 12, fill="#3a2a30", opacity=0.18))
    out.append(rect(36, 44, 200, 240, 26, fill=shade(metal, 0.7), opacity=0.5))
    out.append(rect(30, 36, 200, 240, 26, fill=c.vgrad(shade(metal, 1.22), shade(metal, 0.88)), stroke=ml, sw=5))
    out.append(rect(22, 26, 216, 30, 14, fill=c.vgrad(shade(metal, 1.1), shade(metal, 0.8)), stroke=ml, sw=4))
    if open_door:
        out.append(_open_interior(c, door_right))
    else:
        out.append(rect(48, 66, 164, 194, 16, fill=c.vgrad(shade(metal, 1.12), shade(metal, 0.95)),
                        stroke=shade(metal, 0.7), sw=3))
        out.append(warning_sign(130, 150, 1.25))
        out.append(rect(112, 222, 36, 12, 6, fill=shade(metal, 0.65)))
    for x, y in ((44, 50), (216, 50), (44, 262), (216, 262)):
        out.append(circle(x, y, 5, fill=shade(metal, 1.35), stroke=ml, sw=2))
    out.append(_lever(c, lever))
    return "".join(out)


def _lever(c, position):
    knob = (268, 92) if position == "up" else (268, 268)
    pivot = (234, 180)
    red = P.BOX_LEVER
    return (stroke_path([pivot, knob], "#c9cfd8", 16, "#5d6675", 6)
            + circle(pivot[0], pivot[1], 20, fill=c.rgrad("#e8ecf2", "#98a3b3"), stroke="#5d6675", sw=4)
            + circle(knob[0], knob[1], 24, fill=c.rgrad(shade(red, 1.4), red, cx=0.4, cy=0.35),
                     stroke=line_of(red), sw=4)
            + ellipse(knob[0] - 7, knob[1] - 9, 8, 5, fill="#ffffff", opacity=0.6))


def _open_interior(c, door_right=False):
    out = [rect(48, 66, 164, 194, 14, fill=c.vgrad("#3d4a66", "#2c3550"), stroke="#26304a", sw=3)]
    out.append(path("M 62 104 Q 130 92 198 104 M 62 220 Q 130 232 198 220", stroke="#e9c46a", sw=4, opacity=0.8))
    for x in (68, 138):
        out.append(place(fusebox(c), x - 8, 122, 0.5))
    leaf = "M 230 60 L 270 80 L 270 240 L 230 258 Z" if door_right else "M 30 60 L -10 80 L -10 240 L 30 258 Z"
    out.append(path(leaf, fill=c.vgrad(shade(P.BOX_METAL, 1.2), shade(P.BOX_METAL, 0.85)),
                    stroke=line_of(P.BOX_METAL), sw=4))
    out.append(warning_sign(250 if door_right else 10, 150, 0.55))
    return "".join(out)


def rope_frame(c, left, right, top, ground, hand, handle_y, handle_w=120, s=1.0, drop_x=None):
    """Dad's helping rope: a wooden frame from x left to right (beam at y top, feet at ground), a pulley over
    each end, the rope from Dad's hand (a point) up over the left pulley, along, and down the right one to a
    wooden handle at handle_y that the children hold, far from the switch box."""
    wood = P.POST_WOOD
    post = 14 * s
    out = []
    for x in (left, right):
        out.append(rect(x - post / 2, top, post, ground - top, 5 * s, fill=c.vgrad(shade(wood, 1.1), shade(wood, 0.85), x2=1, y2=0),
                        stroke=line_of(wood), sw=3 * s))
    out.append(rect(left - 12 * s, top - 8 * s, right - left + 24 * s, 16 * s, 6 * s, fill=c.vgrad(shade(wood, 1.15), shade(wood, 0.9)),
                    stroke=line_of(wood), sw=3 * s))
    rope = "#e8d3a8"
    drop_x = right - 14 * s if drop_x is None else drop_x
    pl, pr = (left + 24 * s, top + 16 * s), (drop_x - 10 * s, top + 16 * s)
    for px, py in (pl, pr):
        out.append(path(f"M {px} {top} L {px} {py}", stroke=line_of(wood), sw=4 * s))
        out.append(circle(px, py, 11 * s, fill="#cfd6df", stroke="#6f7886", sw=3 * s))
    hx, hy = hand
    out.append(stroke_path([(hx, hy), (pl[0] - 10 * s, pl[1]), (pl[0], pl[1] - 11 * s), (pr[0], pr[1] - 11 * s),
                            (pr[0] + 10 * s, pr[1]), (pr[0] + 10 * s, handle_y)], rope, 5 * s, "#8a6b45", 3 * s))
    out.append(rect(pr[0] + 10 * s - handle_w * s / 2, handle_y - 7 * s, handle_w * s, 14 * s, 7 * s,
                    fill=c.vgrad("#d9a066", "#a9713f"), stroke="#6e4a2a", sw=3 * s))
    return "".join(out)


def fusebox(c):
    """One fuse box in a 160×160 box: a small orange box with a white carrying handle."""
    o = P.FUSE_ORANGE
    ol = line_of(o)
    return (ellipse(80, 146, 58, 9, fill="#3a2a30", opacity=0.18)
            + path("M 52 60 L 52 40 Q 80 10 108 40 L 108 60", stroke="#a68f8f", sw=17)
            + path("M 52 60 L 52 40 Q 80 10 108 40 L 108 60", stroke="#ffffff", sw=11)
            + rect(24, 52, 112, 88, 18, fill=c.vgrad(shade(o, 1.2), shade(o, 0.88)), stroke=ol, sw=4.5)
            + rect(32, 58, 96, 14, 7, fill="#ffffff", opacity=0.35)
            + rect(52, 82, 56, 40, 9, fill=P.CREAM, stroke=ol, sw=3)
            + bolt(80, 102, 0.42, P.INK, outline=False)
            + circle(36, 128, 3.5, fill=shade(o, 0.7)) + circle(124, 128, 3.5, fill=shade(o, 0.7)))


def torch(c, x, y, angle, beam=True, beam_len=420, body=True):
    """A yellow torch held at (x, y) pointing at angle degrees (0 = right); with a soft beam of light.

    Draw the beam and the body in two calls (body=False, then beam=False) to put people between them.
    """
    out = []
    if beam:
        spread = 0.36
        a = math.radians(angle)
        pts = [(x + math.cos(a) * 36, y + math.sin(a) * 36),
               (x + math.cos(a - spread) * beam_len, y + math.sin(a - spread) * beam_len),
               (x + math.cos(a + spread) * beam_len, y + math.sin(a + spread) * beam_len)]
        ident = c.define(
            f'<radialGradient id="@ID" gradientUnits="userSpaceOnUse" cx="{pts[0][0]:.1f}" cy="{pts[0][1]:.1f}" '
            f'r="{beam_len}"><stop offset="0" stop-color="#fff6b0" stop-opacity="0.8"/>'
            f'<stop offset="1" stop-color="#fff6b0" stop-opacity="0"/></radialGradient>', "r")
        out.append(polygon(pts, fill=f"url(#{ident})"))
    if not body:
        return "".join(out)
    shape = (rect(-34, -11, 50, 22, 9, fill=c.vgrad("#ffe066", "#f0b429"), stroke="#b07a12", sw=3)
            + rect(12, -15, 22, 30, 6, fill=c.vgrad("#d7dde6", "#9aa5b5"), stroke="#5d6675", sw=3)
            + rect(30, -13, 6, 26, 3, fill="#fffbe0", stroke="#c9b860", sw=2)
            + rect(-22, -14, 10, 6, 3, fill=P.RED))
    out.append(place(shape, x, y, 1.0, rotate=angle))
    return "".join(out)


def socket(c, cx, cy, s=1.0, face=True):
    """A wall socket: a rounded plate with two holes (they look like a little surprised face)."""
    out = [rect(cx - 46 * s, cy - 46 * s + 5 * s, 92 * s, 92 * s, 20 * s, fill="#3a2a30", opacity=0.15),
           rect(cx - 46 * s, cy - 46 * s, 92 * s, 92 * s, 20 * s, fill=c.vgrad("#ffffff", "#e4e0ea"),
                stroke="#9d95a8", sw=4 * s),
           circle(cx, cy, 30 * s, fill=c.vgrad("#f2eff5", "#ffffff"), stroke="#b8b0c2", sw=3 * s),
           ellipse(cx - 12 * s, cy, 5.5 * s, 7 * s, fill="#4a3f52"),
           ellipse(cx + 12 * s, cy, 5.5 * s, 7 * s, fill="#4a3f52")]
    if face:
        out.append(path(f"M {cx - 9 * s} {cy + 17 * s} Q {cx} {cy + 22 * s} {cx + 9 * s} {cy + 17 * s}",
                        stroke="#9d95a8", sw=3 * s))
    return "".join(out)


def plug(c, x, y, s=1.0, colour="#ffffff", cable_to=None, angle=0):
    """A plug whose pins point left of (x, y) when angle is 0."""
    out = []
    if cable_to:
        out.append(path(f"M {x + 40 * s} {y} Q {(x + cable_to[0]) / 2} {y + 60 * s} {cable_to[0]} {cable_to[1]}",
                        stroke=line_of(colour), sw=12 * s))
        out.append(path(f"M {x + 40 * s} {y} Q {(x + cable_to[0]) / 2} {y + 60 * s} {cable_to[0]} {cable_to[1]}",
                        stroke=shade(colour, 0.92), sw=7 * s))
    body = (rect(-22, -6, 24, 4, 2, fill="#c7ccd6", stroke="#7c8494", sw=1.5)
            + rect(-22, 4, 24, 4, 2, fill="#c7ccd6", stroke="#7c8494", sw=1.5)
            + rect(0, -22, 44, 44, 14, fill=c.vgrad(shade(colour, 1.05), shade(colour, 0.85)),
                   stroke=line_of(colour), sw=3))
    out.append(place(body, x, y, s, rotate=angle))
    return "".join(out)


def power_strip(c, x, y, s=1.0, overloaded=True):
    """A power strip on the floor, every socket used and a plug stacked on a plug when overloaded."""
    out = [rect(x, y, 300 * s, 60 * s, 22 * s, fill=c.vgrad("#ffffff", "#dcd6e2"), stroke="#948ba0", sw=4 * s)]
    colours = [P.BLUE, P.ORANGE, P.GREEN, P.PURPLE]
    for i in range(4):
        px = x + (40 + i * 72) * s
        out.append(circle(px, y + 30 * s, 20 * s, fill="#efeaf3", stroke="#b8b0c2", sw=2.5 * s))
        cable_end = (px + (i - 1.5) * 70 * s, y - 170 * s)
        out.append(path(f"M {px} {y + 20 * s} Q {px + (i - 2) * 30 * s} {y - 60 * s} {cable_end[0]} {cable_end[1]}",
                        stroke=shade(colours[i], 0.6), sw=10 * s))
        out.append(path(f"M {px} {y + 20 * s} Q {px + (i - 2) * 30 * s} {y - 60 * s} {cable_end[0]} {cable_end[1]}",
                        stroke=colours[i], sw=6 * s))
        out.append(rect(px - 18 * s, y + 6 * s, 36 * s, 34 * s, 10 * s, fill=c.vgrad(shade(colours[i], 1.3), colours[i]),
                        stroke=line_of(colours[i]), sw=3 * s))
    if overloaded:
        for dx, dy in ((20, -40), (150, -56), (290, -36)):
            out.append(path(f"M {x + dx * s} {y + dy * s} q {8 * s} {-14 * s} 0 {-28 * s} q {-8 * s} {-14 * s} 0 {-28 * s}",
                            stroke="#ff7a45", sw=5 * s, opacity=0.8))
        out.append(spark(c, x + 300 * s, y + 8 * s, 26 * s))
    return "".join(out)


def spark(c, cx, cy, r, colour=P.YELLOW):
    pts = []
    for i in range(16):
        a = math.pi * 2 * i / 16
        rr = r if i % 2 == 0 else r * 0.45
        pts.append((cx + math.cos(a) * rr, cy + math.sin(a) * rr))
    return polygon(pts, fill=colour, stroke="#e08a1e", sw=3)


def lamp(c, x, y, s=1.0, on=False):
    """A floor lamp standing at (x, y)."""
    shade_col = "#ffd59a" if on else "#c9b39a"
    out = []
    if on:
        out.append(circle(x, y - 300 * s, 140 * s, fill=c.rgrad("#fff0b0", "#fff0b0", inner_opacity=0.7, outer_opacity=0)))
    out += [ellipse(x, y, 44 * s, 10 * s, fill="#6b5a70", stroke="#4a3d50", sw=3 * s),
            rect(x - 5 * s, y - 290 * s, 10 * s, 290 * s, 4 * s, fill="#8b7a90", stroke="#4a3d50", sw=2.5 * s),
            path(f"M {x - 40 * s} {y - 340 * s} L {x + 40 * s} {y - 340 * s} L {x + 66 * s} {y - 270 * s} "
                 f"L {x - 66 * s} {y - 270 * s} Z", fill=c.vgrad(shade(shade_col, 1.1), shade_col),
                 stroke=line_of(shade_col), sw=4 * s)]
    return "".join(out)


def towel(c, x, y, w, h, colour=P.TEAL):
    stripes = "".join(rect(x + 6, y + h * t, w - 12, 7, 3, fill="#ffffff", opacity=0.8) for t in (0.7, 0.8))
    return rect(x, y, w, h, 14, fill=c.vgrad(shade(colour, 1.2), colour), stroke=line_of(colour), sw=4) + stripes


def pencil(c, x0, y0, x1, y1, width=22):
    """A yellow pencil from its end (x0, y0) to its tip (x1, y1)."""
    import math as m
    length = m.hypot(x1 - x0, y1 - y0)
    angle = m.degrees(m.atan2(y1 - y0, x1 - x0))
    w = width
    shape = (rect(0, -w / 2, length - w * 1.4, w, w * 0.3, fill=c.vgrad("#ffe27a", "#f2b430"), stroke="#b07a12", sw=3)
             + rect(0, -w / 2, w * 0.9, w, w * 0.3, fill="#f28ba0", stroke="#b0566a", sw=3)
             + polygon([(length - w * 1.4, -w / 2), (length, 0), (length - w * 1.4, w / 2)], fill="#f6d9ae",
                       stroke="#b07a12", sw=3)
             + polygon([(length - w * 0.45, -w * 0.16), (length, 0), (length - w * 0.45, w * 0.16)], fill="#4a3f52"))
    return place(shape, x0, y0, 1.0, rotate=angle)


def water_drop(cx, cy, s, fill=P.WATER):
    d = (f"M {cx} {cy - 20 * s} Q {cx + 14 * s} {cy} {cx + 12 * s} {cy + 8 * s} "
         f"A {12 * s} {12 * s} 0 1 1 {cx - 12 * s} {cy + 8 * s} Q {cx - 14 * s} {cy} {cx} {cy - 20 * s} Z")
    return path(d, fill=fill, stroke=line_of(fill), sw=2.5 * s) + ellipse(cx - 4 * s, cy + 4 * s, 3 * s, 5 * s,
                                                                         fill="#ffffff", opacity=0.7)


def check_badge(cx, cy, r):
    return (circle(cx, cy + 4, r, fill="#2d6b30", opacity=0.25) + circle(cx, cy, r, fill=P.GREEN, stroke="#2f7d34", sw=5)
            + path(f"M {cx - r * 0.45} {cy} L {cx - r * 0.1} {cy + r * 0.35} L {cx + r * 0.5} {cy - r * 0.35}",
                   stroke="#ffffff", sw=r * 0.22))


def no_badge(cx, cy, r):
    return (circle(cx, cy, r, stroke="#ffffff", sw=r * 0.34, opacity=0.7)
            + circle(cx, cy, r, stroke=P.RED, sw=r * 0.22)
            + path(f"M {cx - r * 0.7} {cy - r * 0.7} L {cx + r * 0.7} {cy + r * 0.7}", stroke=P.RED, sw=r * 0.22))


def kite(c, cx, cy, s, colour=P.PINK):
    pts = [(cx, cy - 60 * s), (cx + 44 * s, cy), (cx, cy + 70 * s), (cx - 44 * s, cy)]
    tail = path(f"M {cx} {cy + 70 * s} q {-20 * s} {40 * s} {10 * s} {70 * s} q {26 * s} {30 * s} {-6 * s} {70 * s}",
                stroke="#7a6a80", sw=3 * s)
    bows = "".join(ellipse(cx + dx * s, cy + dy * s, 10 * s, 5 * s, fill=P.YELLOW, stroke="#c98d12", sw=2, rotate=30)
                   for dx, dy in ((-8, 110), (6, 170)))
    return (tail + bows + polygon(pts, fill=c.vgrad(shade(colour, 1.25), colour), stroke=line_of(colour), sw=4 * s)
            + path(f"M {cx} {cy - 60 * s} L {cx} {cy + 70 * s} M {cx - 44 * s} {cy} L {cx + 44 * s} {cy}",
                   stroke=shade(colour, 0.75), sw=3 * s))


def phone(c, cx, cy, s, colour=P.PURPLE):
    return (rect(cx - 26 * s, cy - 46 * s, 52 * s, 92 * s, 12 * s, fill=c.vgrad(shade(colour, 1.2), colour),
                 stroke=line_of(colour), sw=4 * s)
            + rect(cx - 19 * s, cy - 36 * s, 38 * s, 62 * s, 6 * s, fill="#cfeeff")
            + circle(cx, cy + 36 * s, 5 * s, fill="#ffffff"))


