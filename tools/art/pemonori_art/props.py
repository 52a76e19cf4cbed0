"""Things in the pictures: the switch box, fuse boxes, the torch, sockets and plugs, household objects."""
import math

from . import palette as P
from .svg import circle, ellipse, line_of, path, place, polygon, rect, shade, smooth, stroke_path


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


def socket(c, cx, cy, s=1.0, face=True, mood="smile"):
    """A wall socket: a rounded plate with two holes (they look like a little face); mood "worried" gives
    it raised brows and a small open mouth, for a picture where it is treated badly."""
    out = [rect(cx - 46 * s, cy - 46 * s + 5 * s, 92 * s, 92 * s, 20 * s, fill="#3a2a30", opacity=0.15),
           rect(cx - 46 * s, cy - 46 * s, 92 * s, 92 * s, 20 * s, fill=c.vgrad("#ffffff", "#e4e0ea"),
                stroke="#9d95a8", sw=4 * s),
           circle(cx, cy, 30 * s, fill=c.vgrad("#f2eff5", "#ffffff"), stroke="#b8b0c2", sw=3 * s),
           ellipse(cx - 12 * s, cy, 5.5 * s, 7 * s, fill="#4a3f52"),
           ellipse(cx + 12 * s, cy, 5.5 * s, 7 * s, fill="#4a3f52")]
    if face and mood == "worried":
        out.append(ellipse(cx, cy + 18 * s, 5 * s, 6 * s, fill="#9d95a8"))
        for sign in (-1, 1):
            out.append(path(f"M {cx + sign * 20 * s} {cy - 12 * s} L {cx + sign * 6 * s} {cy - 16 * s}",
                            stroke="#7d758a", sw=3 * s))
    elif face:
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




# --- Household things for the sockets, plugs and water chapters --------------------------------------------

def _outlined(parts, fill, ol, ow):
    """Draws shapes as one silhouette: every outline first, then every fill, so joints show no seams.
    parts: ("stroke", d, width) for rounded strokes (limbs, fingers, cords) or ("fill", d) for closed shapes."""
    under, over = [], []
    for part in parts:
        if part[0] == "stroke":
            under.append(path(part[1], stroke=ol, sw=part[2] + ow))
            over.append(path(part[1], stroke=fill, sw=part[2]))
        else:
            under.append(path(part[1], fill=ol, stroke=ol, sw=ow))
            over.append(path(part[1], fill=fill))
    return "".join(under) + "".join(over)


def _pts(points):
    return "M " + " L ".join(f"{x:.1f} {y:.1f}" for x, y in points)


def hand(c, x, y, s=1.0, angle=0, pose="open", sleeve=P.PEMO_SHIRT, arm=120, wet=False, skin=P.SKIN,
         flip=False):
    """A child's hand with fingers, its wrist at (x, y) and its fingers pointing up when angle is 0 (angle
    turns it clockwise, in degrees). The forearm runs from the wrist back for arm pixels in a sleeve.

    pose "open": an open hand, palm to the viewer, four fingers and a thumb.
    pose "grip": a fist closed round something lying across it at the local point (0, -34), fingers in front,
    so the held thing shows on both sides of the fist; draw the held thing first.
    """
    ol = line_of(skin)
    out = []
    if arm:
        out.append(stroke_path([(0, 4), (0, arm)], shade(sleeve, 1.0), 40, line_of(sleeve)))
        out.append(path(f"M -20 {arm * 0.55:.1f} L 20 {arm * 0.55:.1f}", stroke=shade(sleeve, 0.8), sw=4,
                        opacity=0.6))
        out.append(rect(-24, -2, 48, 22, 9, fill=c.vgrad(shade(sleeve, 1.25), sleeve), stroke=line_of(sleeve), sw=3.5))
    if pose == "open":
        palm = smooth([(0, -66), (24, -62), (30, -36), (24, -8), (0, -2), (-24, -8), (-30, -36), (-24, -62)])
        fingers = [((-20, -56), (-27, -96)), ((-7, -60), (-9, -106)), ((7, -60), (9, -103)), ((20, -56), (28, -88))]
        parts = [("stroke", _pts(f), 15) for f in fingers]
        parts.append(("stroke", _pts([(-22, -24), (-40, -42), (-48, -62)]), 16))
        parts.append(("fill", palm))
        out.append(_outlined(parts, skin, ol, 7))
        out.append(path("M -14 -30 Q 0 -22 16 -34", stroke=shade(skin, 0.8), sw=3, opacity=0.7))
        for (bx, by), (tx, ty) in fingers:
            out.append(ellipse(tx + (bx - tx) * 0.12, ty + (by - ty) * 0.12, 4.5, 5.5, fill="#ffe8da", opacity=0.9))
        out.append(ellipse(-46, -58, 4.5, 5, fill="#ffe8da", opacity=0.9))
        out.append(ellipse(-6, -44, 12, 8, fill="#ffffff", opacity=0.25))
    else:
        back = smooth([(-30, -58), (0, -66), (30, -58), (34, -40), (30, -20), (0, -14), (-30, -20), (-34, -40)])
        out.append(_outlined([("fill", back), ("stroke", _pts([(-32, -54), (-42, -40)]), 16)], shade(skin, 0.96), ol, 7))
        fingers = [-21, -7, 7, 21]
        parts = [("stroke", _pts([(fx, -50), (fx + 1, -22)]), 14) for fx in fingers]
        out.append(_outlined(parts, skin, ol, 6))
        for fx in fingers:
            out.append(path(f"M {fx - 6} -28 Q {fx + 1} -21 {fx + 8} -28", stroke=shade(skin, 0.72), sw=2.5))
            out.append(ellipse(fx - 2, -44, 3.5, 4.5, fill="#ffffff", opacity=0.35))
    if wet:
        out.append(path("M -18 -90 Q -12 -60 -16 -30 M 12 -96 Q 18 -70 12 -40", stroke="#ffffff", sw=4, opacity=0.8))
        for dx, dy, ds in ((-34, -70, 0.45), (26, -30, 0.5), (-14, 10, 0.42), (34, -84, 0.4), (-30, -112, 0.4),
                           (4, -122, 0.45), (-40, -20, 0.4)):
            out.append(water_drop(dx, dy, ds))
    return place("".join(out), x, y, s, flip=flip, rotate=angle)


def hairdryer(c, x, y, s=1.0, colour=P.PURPLE, angle=0, flip=False, blowing=False, cord=None):
    """A hairdryer, its round back at (x, y), its nozzle pointing right (flip: left), the handle below.
    cord: a list of page points the cable runs through from the handle's end."""
    col = colour
    ol = line_of(col)
    body = []
    # Handle, then the barrel and the round motor housing at its back.
    body.append(_outlined([("fill", smooth([(-18, 10), (10, 14), (0, 92), (-8, 104), (-30, 100), (-34, 90)]))],
                          shade(col, 0.92), ol, 7))
    body.append(rect(-20, 44, 14, 26, 6, fill="#ffffff", stroke=line_of("#ffffff"), sw=2.5))
    body.append(rect(-17, 48, 8, 9, 3, fill=P.GREEN))
    body.append(_outlined([("fill", "M 0 -30 L 82 -22 Q 90 0 82 22 L 0 30 Z")], col, ol, 7))
    body.append(path("M 0 -30 L 82 -22 Q 90 0 82 22 L 0 30 Z", fill=c.vgrad(shade(col, 1.35), shade(col, 0.85))))
    body.append(rect(78, -24, 24, 48, 10, fill=c.vgrad("#e3e7ee", "#9aa5b5"), stroke="#5d6675", sw=3.5))
    body.append(path("M 86 -16 L 86 16 M 94 -16 L 94 16", stroke="#6f7886", sw=2.5))
    body.append(path("M 10 -20 L 70 -15", stroke="#ffffff", sw=6, opacity=0.55))
    body.append(circle(0, 0, 40, fill=c.rgrad(shade(col, 1.35), shade(col, 0.9), cx=0.4, cy=0.35), stroke=ol, sw=4))
    body.append(circle(0, 0, 26, fill=shade(col, 0.75), stroke=ol, sw=3))
    for r in (8, 16):
        body.append(circle(0, 0, r, stroke=shade(col, 1.3), sw=3))
    body.append(path("M -26 -24 Q -10 -36 10 -34", stroke="#ffffff", sw=5, opacity=0.6))
    out = []
    if cord:
        out.append(cable(c, cord, "#6f6478"))
    if blowing:
        body.append("".join(path(f"M 112 {dy} q 14 -8 28 0 t 28 0", stroke="#ffffff", sw=4, opacity=0.85)
                            for dy in (-14, 0, 14)))
    out.append(place("".join(body), x, y, s, flip=flip, rotate=angle))
    return "".join(out)


def hairdryer_cord_end(x, y, s=1.0, flip=False):
    """Where a hairdryer's cable leaves its handle, in page space."""
    return (x + (-20 if not flip else 20) * s, y + 102 * s)


def cable(c, points, colour="#ffffff", width=8):
    """A soft cable through the page points (a smooth curve)."""
    d = smooth(points, closed=False) if len(points) > 2 else _pts(points)
    return path(d, stroke=line_of(colour), sw=width + 5) + path(d, stroke=colour, sw=width)


def radio(c, x, y, s=1.0, colour=P.ORANGE, playing=True):
    """A little radio standing with its middle bottom at (x, y): a handle, a round speaker, a dial, an aerial."""
    col = colour
    ol = line_of(col)
    out = [ellipse(0, 0, 78, 9, fill="#3a2a30", opacity=0.16),
           path("M 40 -96 L 92 -170", stroke="#8a93a3", sw=5), circle(92, -170, 6, fill="#c7ccd6", stroke="#5d6675", sw=2.5),
           path("M -44 -92 Q -44 -126 0 -126 Q 44 -126 44 -92", stroke=ol, sw=14),
           path("M -44 -92 Q -44 -126 0 -126 Q 44 -126 44 -92", stroke=shade(col, 0.8), sw=8),
           rect(-74, -100, 148, 96, 22, fill=c.vgrad(shade(col, 1.3), shade(col, 0.9)), stroke=ol, sw=4.5),
           rect(-66, -94, 132, 12, 6, fill="#ffffff", opacity=0.35),
           circle(-32, -50, 30, fill=c.rgrad("#f3e6d6", "#d4c1ad"), stroke=ol, sw=3.5)]
    for gx in range(-3, 4):
        for gy in range(-3, 4):
            if gx * gx + gy * gy <= 9:
                out.append(circle(-32 + gx * 7.5, -50 + gy * 7.5, 2.2, fill="#8a7460"))
    out += [rect(12, -76, 50, 24, 6, fill="#fff6d8", stroke=ol, sw=3),
            path("M 18 -64 L 56 -64", stroke="#c9b58a", sw=2),
            path("M 36 -74 L 36 -55", stroke=P.RED, sw=3),
            circle(24, -32, 9, fill=shade(col, 0.7), stroke=ol, sw=3), circle(50, -32, 9, fill=shade(col, 0.7), stroke=ol, sw=3),
            rect(-60, -6, 20, 8, 4, fill=shade(col, 0.6)), rect(40, -6, 20, 8, 4, fill=shade(col, 0.6))]
    if playing:
        for nx, ny, r in ((-96, -120, -12), (-118, -80, 8)):
            out.append(_note(nx, ny, r))
    return place("".join(out), x, y, s)


def _note(x, y, rot):
    return place(ellipse(0, 0, 9, 7, fill=P.INK, rotate=-20) + path("M 8 -2 L 8 -34 Q 18 -28 22 -20", stroke=P.INK, sw=4),
                 x, y, 1.0, rotate=rot)


def tiles(c, x, y, w, h, colour="#d8f0f5", size=40):
    """A tiled wall."""
    out = [rect(x, y, w, h, fill=c.vgrad(shade(colour, 1.06), colour))]
    gx = x + size
    while gx < x + w:
        out.append(path(f"M {gx} {y} L {gx} {y + h}", stroke=shade(colour, 0.86), sw=2.5))
        gx += size
    gy = y + size
    while gy < y + h:
        out.append(path(f"M {x} {gy} L {x + w} {gy}", stroke=shade(colour, 0.86), sw=2.5))
        gy += size
    return "".join(out)


def kitchen_counter(c, x, y, w, h, sink_x=None, sink_w=150, running=False, splash=False):
    """A kitchen counter whose worktop's front edge is at y, from x for w pixels, cupboards below it down h;
    with a sink in its top at sink_x (its left end) and a gooseneck tap; running: the tap's water flows."""
    wood = "#f0c58f"
    out = [rect(x, y + 16, w, h - 16, 6, fill=c.vgrad("#9fd3c7", "#7dbcae"), stroke=line_of("#8cc7b8"), sw=4)]
    doors = max(1, int(w // 110))
    dw = (w - 16) / doors
    for i in range(doors):
        dx = x + 8 + i * dw
        out.append(rect(dx + 4, y + 28, dw - 8, h - 40, 8, fill=c.vgrad("#b3e0d5", "#92cabd"), stroke=line_of("#8cc7b8"), sw=3))
        out.append(rect(dx + dw / 2 - 14, y + 42, 28, 7, 3.5, fill="#e8ecf2", stroke="#7c8494", sw=2))
    out.append(rect(x - 6, y - 18, w + 12, 34, 8, fill=c.vgrad(shade(wood, 1.2), wood), stroke=line_of(wood), sw=4))
    out.append(rect(x - 6, y + 4, w + 12, 12, 6, fill=shade(wood, 0.82)))
    if sink_x is not None:
        sx = sink_x
        out.append(path(f"M {sx} {y - 12} L {sx + sink_w} {y - 12} L {sx + sink_w - 10} {y - 2} L {sx + 10} {y - 2} Z",
                        fill="#8d98a8"))
        out.append(rect(sx + 6, y - 14, sink_w - 12, 8, 4, fill=P.WATER, opacity=0.9))
        tx = sx + sink_w * 0.5
        neck = f"M {tx} {y - 16} L {tx} {y - 86} Q {tx} {y - 110} {tx - 26} {y - 110} Q {tx - 46} {y - 110} {tx - 46} {y - 90}"
        out.append(path(neck, stroke="#6f7886", sw=17))
        out.append(path(neck, stroke=c.vgrad("#eef1f5", "#b9c2ce"), sw=11))
        out.append(rect(tx - 14, y - 26, 28, 14, 5, fill="#c9d0da", stroke="#6f7886", sw=3))
        out.append(rect(tx + 10, y - 40, 22, 8, 4, fill="#c9d0da", stroke="#6f7886", sw=2.5))
        if running:
            out.append(path(f"M {tx - 46} {y - 86} Q {tx - 48} {y - 50} {tx - 46} {y - 14}", stroke="#bfe7f7", sw=12, opacity=0.9))
            out.append(path(f"M {tx - 46} {y - 80} L {tx - 46} {y - 20}", stroke="#ffffff", sw=3, opacity=0.8))
        if splash:
            for dx, dy, ds in ((-76, -40, 0.5), (-16, -50, 0.45), (18, -34, 0.55), (-96, -20, 0.4), (44, -60, 0.42)):
                out.append(water_drop(tx - 46 + dx + 40, y + dy, ds))
    return "".join(out)


def basin(c, x, y, s=1.0, running=False):
    """A bathroom wash basin on its pedestal, the middle of its foot at (x, y); a tap, a little water."""
    out = [ellipse(0, 0, 60, 9, fill="#3a2a30", opacity=0.15),
           path("M -26 0 L -18 -120 L 18 -120 L 26 0 Z", fill=c.vgrad("#ffffff", "#d6dee8", x2=1, y2=0), stroke="#8f9db0", sw=4),
           path("M -110 -170 L 110 -170 Q 104 -116 40 -112 L -40 -112 Q -104 -116 -110 -170 Z",
                fill=c.vgrad("#ffffff", "#d6dee8"), stroke="#8f9db0", sw=4),
           rect(-116, -186, 232, 22, 11, fill=c.vgrad("#ffffff", "#e6ebf2"), stroke="#8f9db0", sw=4),
           ellipse(0, -178, 84, 5, fill=P.WATER, opacity=0.7),
           path("M 0 -186 L 0 -222 Q 0 -234 -16 -234 L -36 -234", stroke="#6f7886", sw=15),
           path("M 0 -186 L 0 -222 Q 0 -234 -16 -234 L -36 -234", stroke="#d9e0ea", sw=9),
           circle(26, -196, 8, fill="#e8ecf2", stroke="#6f7886", sw=2.5)]
    if running:
        out.append(path("M -36 -230 L -36 -182", stroke="#bfe7f7", sw=9, opacity=0.9))
    return place("".join(out), x, y, s)


def bathtub(c, x, y, w, s=1.0, bubbles=True):
    """A bath full of water, from x for w pixels, the floor under its feet at y."""
    h = 120 * s
    top = y - h - 14 * s
    out = [ellipse(x + w / 2, y, w * 0.5, 8 * s, fill="#3a2a30", opacity=0.14)]
    for fx in (x + 34 * s, x + w - 34 * s):
        out.append(path(f"M {fx - 12 * s} {y - 24 * s} Q {fx} {y + 4 * s} {fx + 12 * s} {y - 24 * s} Z", fill="#e2b85a",
                        stroke="#a07a2a", sw=3))
    if bubbles:
        for i, bx in enumerate(range(int(x + 30 * s), int(x + w - 20 * s), int(28 * s))):
            r = (11 + (i * 7) % 8) * s
            out.append(circle(bx, top - 2 * s - (i % 2) * 8 * s, r, fill="#ffffff", stroke="#b8d8e8", sw=2))
    out.append(path(f"M {x} {top} L {x + w} {top} Q {x + w} {top + h} {x + w - 60 * s} {top + h} L {x + 60 * s} {top + h} "
                    f"Q {x} {top + h} {x} {top} Z", fill=c.vgrad("#ffffff", "#d6dee8"), stroke="#8f9db0", sw=4))
    out.append(rect(x - 10 * s, top - 10 * s, w + 20 * s, 20 * s, 10 * s, fill=c.vgrad("#ffffff", "#e3e9f0"),
                    stroke="#8f9db0", sw=4))
    out.append(ellipse(x + w / 2, top - 3 * s, w * 0.44, 4 * s, fill=P.WATER, opacity=0.85))
    out.append(path(f"M {x + 30 * s} {top + 30 * s} Q {x + w * 0.4} {top + 40 * s} {x + w * 0.6} {top + 30 * s}",
                    stroke="#ffffff", sw=6 * s, opacity=0.8))
    return "".join(out)


def table(c, x, y, w, top_y, colour="#c98d5a"):
    """A little wooden table from x for w pixels, its feet on y and its top at top_y."""
    ol = line_of(colour)
    out = [ellipse(x + w / 2, y, w * 0.52, 8, fill="#3a2a30", opacity=0.15)]
    for lx in (x + 14, x + w - 30):
        out.append(rect(lx, top_y + 10, 16, y - top_y - 10, 5, fill=c.vgrad(shade(colour, 1.05), shade(colour, 0.8), x2=1, y2=0),
                        stroke=ol, sw=3))
    out.append(rect(x, top_y, w, 18, 7, fill=c.vgrad(shade(colour, 1.25), colour), stroke=ol, sw=4))
    out.append(rect(x + 8, top_y + 3, w - 16, 5, 2.5, fill="#ffffff", opacity=0.35))
    return "".join(out)


def light_switch(c, cx, cy, s=1.0, on=True):
    """A light switch on the wall: a plate with a rocker pressed at the top (on) or the bottom."""
    out = [rect(cx - 30 * s, cy - 38 * s + 4 * s, 60 * s, 76 * s, 12 * s, fill="#3a2a30", opacity=0.15),
           rect(cx - 30 * s, cy - 38 * s, 60 * s, 76 * s, 12 * s, fill=c.vgrad("#ffffff", "#e4e0ea"), stroke="#9d95a8", sw=3.5 * s),
           rect(cx - 15 * s, cy - 24 * s, 30 * s, 48 * s, 7 * s, fill="#f4f1f7", stroke="#b8b0c2", sw=2.5 * s)]
    half = (cy - 24 * s, cy) if on else (cy, cy + 24 * s)
    out.append(rect(cx - 15 * s, half[0], 30 * s, 24 * s, 7 * s, fill="#dcd6e2"))
    return "".join(out)


def phone_charging(c, cx, cy, s, socket_at, colour=P.PURPLE, sag=40, cable_colour="#ffffff"):
    """A phone at (cx, cy) on its charging cable, whose plug sits in a wall socket drawn at socket_at."""
    sx, sy = socket_at
    ps = 0.62 * s
    px = sx + 44 * ps
    back = (px + 44 * ps, sy)
    low = max(cy + 46 * s, sy) + sag * s
    out = [socket(c, sx, sy, ps * 1.1, face=False),
           cable(c, [back, ((back[0] + cx) / 2 + 10 * s, low), (cx, cy + 46 * s)], cable_colour, 6 * s),
           plug(c, px, sy, ps, "#ffffff"), phone(c, cx, cy, s, colour), _battery(cx, cy - 6 * s, s)]
    return "".join(out)


def _battery(cx, cy, s):
    return (rect(cx - 10 * s, cy - 16 * s, 20 * s, 32 * s, 4 * s, stroke=P.GREEN, sw=3 * s)
            + rect(cx - 4 * s, cy - 20 * s, 8 * s, 4 * s, 1.5 * s, fill=P.GREEN)
            + rect(cx - 6 * s, cy - 2 * s, 12 * s, 14 * s, 2 * s, fill=P.GREEN))


def magnifier(c, cx, cy, r, angle=40):
    """A detective's magnifying glass, its lens centred at (cx, cy), the handle leaving at angle degrees."""
    import math as m
    a = m.radians(angle)
    hx0, hy0 = cx + m.cos(a) * r * 1.05, cy + m.sin(a) * r * 1.05
    hx1, hy1 = cx + m.cos(a) * r * 2.1, cy + m.sin(a) * r * 2.1
    return (stroke_path([(hx0, hy0), (hx1, hy1)], "#b5653f", r * 0.36, line_of("#b5653f"), 5)
            + circle(cx, cy, r, fill="#dff4ff", stroke="#6f7886", sw=r * 0.22, opacity=None, extra='fill-opacity="0.55"')
            + path(f"M {cx - r * 0.55} {cy - r * 0.2} Q {cx - r * 0.5} {cy - r * 0.55} {cx - r * 0.15} {cy - r * 0.6}",
                   stroke="#ffffff", sw=r * 0.14, opacity=0.9))


def strain(cx, cy, s=1.0, colour=P.RED):
    """Short red jolt marks round a point that is being hurt (a cord yanked, a plug forced)."""
    out = []
    for ang in (-60, 0, 60, 180, 120, 240):
        import math as m
        a = m.radians(ang)
        x0, y0 = cx + m.cos(a) * 20 * s, cy + m.sin(a) * 20 * s
        x1, y1 = cx + m.cos(a) * 34 * s, cy + m.sin(a) * 34 * s
        out.append(path(f"M {x0:.1f} {y0:.1f} L {x1:.1f} {y1:.1f}", stroke=colour, sw=5 * s))
    return "".join(out)


def motion_lines(x, y, s=1.0, colour="#ffffff", n=3, length=40, gap=14):
    """Speed lines trailing left of (x, y): something moving fast to the right."""
    return "".join(path(f"M {x - length * s:.1f} {y + (i - (n - 1) / 2) * gap * s:.1f} L {x:.1f} {y + (i - (n - 1) / 2) * gap * s:.1f}",
                        stroke=colour, sw=5 * s, opacity=0.9) for i in range(n))


def fist_at(c, cx, cy, s=1.0, angle=0, **kw):
    """A gripping hand placed by the middle of what it holds (cx, cy) rather than by its wrist."""
    a = math.radians(angle)
    dx, dy = 34 * s * math.sin(a), -34 * s * math.cos(a)
    return hand(c, cx - dx, cy - dy, s, angle=angle, pose="grip", **kw)
