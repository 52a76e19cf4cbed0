"""Pemo, Nori and Dad, drawn front-on in one fixed local box so that every picture shows the same people.

Kids live in a 300×480 box (feet on y≈465), Dad in a 340×560 box (feet on y≈535). Arm poses are given
for the viewer's left arm and mirrored for the right; a figure reports where its hands ended up so that
scenes can put a torch, a towel or a fuse box into them.
"""
from dataclasses import dataclass, field

from . import palette as P
from .svg import (circle, ellipse, line_of, path, place, shade, smooth, stroke_path)

KID_W, KID_H = 300, 480
NORI_HAIR_LIGHT = "#4d4460"
DAD_W, DAD_H = 340, 560

# (elbow, hand) of the viewer's left arm, relative to the kid box; right arms are mirrored.
KID_ARMS = {
    "down": ((84, 298), (80, 340)),
    "wave": ((38, 240), (30, 180)),
    "up": ((64, 160), (74, 64)),
    "out": ((60, 282), (34, 262)),
    "point": ((52, 250), (14, 232)),
    "carry": ((86, 308), (124, 300)),
    "hips": ((62, 292), (94, 330)),
    "front": ((80, 306), (118, 290)),
    "reach": ((62, 170), (40, 44)),
}
KID_SHOULDER = (100, 254)

DAD_ARMS = {
    "down": ((92, 292), (86, 362)),
    "wave": ((58, 196), (52, 124)),
    "point": ((56, 226), (8, 206)),
    "out": ((66, 282), (40, 248)),
    "hips": ((64, 290), (104, 344)),
    "front": ((90, 310), (140, 292)),
}
DAD_SHOULDER = (104, 216)

KID_LEGS = {
    "stand": ((120, 440), (180, 440)),
    "walk": ((106, 436), (192, 428)),
    "jump": ((104, 418), (196, 418)),
    "hang": ((126, 452), (174, 452)),
}


@dataclass
class Figure:
    svg: str
    hands: dict = field(default_factory=dict)
    width: int = KID_W
    height: int = KID_H

    def at(self, x, y, scale=1.0, flip=False, shadow=True):
        """Places the figure with the middle of its feet at (x, y); returns (svg, hands in page space)."""
        ox = x - (self.width / 2) * (-scale if flip else scale)
        oy = y - (self.height - 12) * scale
        hands = {}
        for side, (hx, hy) in self.hands.items():
            px = ox + (hx * (-scale if flip else scale))
            side_name = {"l": "r", "r": "l"}[side] if flip else side
            hands[side_name] = (px, oy + hy * scale)
        under = ellipse(x, y, self.width * 0.36 * scale, 14 * scale, fill="#2a1a30", opacity=0.18) if shadow else ""
        return under + place(self.svg, ox, oy, scale, flip), hands


def _mirror(p, width):
    return (width - p[0], p[1])


def _arm(shoulder, elbow, hand, sleeve, skin, width, long_sleeve=False):
    ol = line_of(skin)
    sl = line_of(sleeve)
    parts = []
    if long_sleeve:
        parts.append(stroke_path([shoulder, elbow, hand], sleeve, width + 6, sl))
    else:
        parts.append(stroke_path([shoulder, elbow, hand], skin, width, ol))
        mid = ((shoulder[0] * 0.45 + elbow[0] * 0.55), (shoulder[1] * 0.45 + elbow[1] * 0.55))
        parts.append(stroke_path([shoulder, mid], sleeve, width + 12, sl))
    parts.append(circle(hand[0], hand[1], width * 0.62, fill=skin, stroke=ol, sw=3.5))
    return "".join(parts)


def _arms(c, pose_l, pose_r, table, shoulder, width, sleeve, skin, box_w, long_sleeve=False):
    el, hl = table[pose_l]
    er, hr = (_mirror(p, box_w) for p in table[pose_r])
    sr = _mirror(shoulder, box_w)
    svg = (_arm(shoulder, el, hl, sleeve, skin, width, long_sleeve)
           + _arm(sr, er, hr, sleeve, skin, width, long_sleeve))
    return svg, {"l": hl, "r": hr}


def _eyes(lx, rx, y, rx_, ry_, look=0, closed=False):
    out = []
    for ex in (lx, rx):
        if closed:
            out.append(path(f"M {ex - rx_} {y + 2} Q {ex} {y - ry_} {ex + rx_} {y + 2}", stroke=P.INK, sw=4))
            continue
        out.append(ellipse(ex + look, y, rx_, ry_, fill=P.INK))
        out.append(circle(ex + look + rx_ * 0.35, y - ry_ * 0.4, rx_ * 0.42, fill="#ffffff"))
        out.append(circle(ex + look - rx_ * 0.3, y + ry_ * 0.35, rx_ * 0.18, fill="#ffffff", opacity=0.8))
    return "".join(out)


def _mouth(cx, y, mood, size=1.0):
    s = size
    if mood == "open":
        return (path(f"M {cx - 18 * s} {y - 4 * s} Q {cx} {y + 30 * s} {cx + 18 * s} {y - 4 * s} Z",
                     fill="#c9504f", stroke=P.INK, sw=3.5)
                + ellipse(cx, y + 10 * s, 8 * s, 5 * s, fill="#ff9a9a"))
    if mood == "o":
        return ellipse(cx, y + 6 * s, 8 * s, 10 * s, fill="#c9504f", stroke=P.INK, sw=3.5)
    if mood == "worried":
        return path(f"M {cx - 12 * s} {y + 8 * s} Q {cx} {y - 2 * s} {cx + 12 * s} {y + 8 * s}", stroke=P.INK, sw=4)
    return path(f"M {cx - 16 * s} {y} Q {cx} {y + 18 * s} {cx + 16 * s} {y}", stroke=P.INK, sw=4.5)


def _brows(lx, rx, y, mood, colour):
    lift = {"worried": (6, -4), "o": (-6, -6)}.get(mood, (0, 0))
    out = []
    for ex, sign in ((lx, 1), (rx, -1)):
        inner = ex + 10 * sign
        outer = ex - 10 * sign
        out.append(path(f"M {outer} {y + lift[1]} Q {ex} {y - 6 + lift[1]} {inner} {y + lift[0] + lift[1]}",
                        stroke=colour, sw=4.5))
    return "".join(out)


def _face(c, cx, eye_y, spread, mood, brow_colour, eye_size=(10, 13), look=0, closed=False):
    lx, rx = cx - spread, cx + spread
    out = [_brows(lx, rx, eye_y - 26, mood, brow_colour),
           _eyes(lx, rx, eye_y, eye_size[0], eye_size[1], look, closed),
           ellipse(lx - 18, eye_y + 28, 14, 9, fill=P.CHEEK, opacity=0.5),
           ellipse(rx + 18, eye_y + 28, 14, 9, fill=P.CHEEK, opacity=0.5),
           path(f"M {cx - 5} {eye_y + 18} Q {cx} {eye_y + 23} {cx + 5} {eye_y + 18}",
                stroke=shade(P.SKIN, 0.7), sw=3.5),
           _mouth(cx, eye_y + 36, mood)]
    return "".join(out)


def _head(c, cx, cy, r, skin, ears=True):
    ol = line_of(skin)
    fill = c.rgrad(shade(skin, 1.12), skin, cx=0.42, cy=0.38, r=0.7)
    out = []
    if ears:
        for ex in (cx - r + 2, cx + r - 2):
            out.append(circle(ex, cy + 12, r * 0.2, fill=skin, stroke=ol, sw=3.5))
            out.append(circle(ex, cy + 12, r * 0.1, fill=shade(skin, 0.88)))
    out.append(circle(cx, cy, r, fill=fill, stroke=ol, sw=4))
    return "".join(out)


def _shoe(cx, cy, colour, outward):
    ol = line_of(colour)
    return (ellipse(cx + 6 * outward, cy, 25, 14, fill=colour, stroke=ol, sw=3.5)
            + path(f"M {cx - 18 + 6 * outward} {cy + 7} Q {cx + 6 * outward} {cy + 13} {cx + 18 + 6 * outward} {cy + 7}",
                   stroke="#ffffff", sw=4)
            + ellipse(cx + 2 * outward, cy - 6, 8, 3.5, fill="#ffffff", opacity=0.55))


def _legs(c, pose, top_y, skin, shoe, sock=True):
    (fl, fr) = (KID_LEGS[pose][0], KID_LEGS[pose][1])
    ol = line_of(skin)
    out = []
    for (hip_x, foot), outward in (((122, fl), -1), ((178, fr), 1)):
        ankle = (foot[0], foot[1] + 2)
        knee = ((hip_x + foot[0]) / 2 + (8 * outward if pose == "jump" else 0), (top_y + foot[1]) / 2)
        out.append(stroke_path([(hip_x, top_y), knee, ankle], skin, 24, ol))
        if sock:
            out.append(stroke_path([(ankle[0], ankle[1] - 10), (ankle[0], ankle[1] + 2)], "#ffffff", 25,
                                   "#d9d2dc", 4))
        out.append(_shoe(ankle[0], ankle[1] + 12, shoe, outward))
    return "".join(out)


def _shirt(c, colour, shape="kid"):
    ol = line_of(colour)
    fill = c.vgrad(shade(colour, 1.12), shade(colour, 0.9))
    d = smooth([(150, 236), (192, 234), (214, 252), (222, 300), (220, 346), (150, 352), (80, 346),
                (78, 300), (86, 252), (108, 234)])
    collar = path("M 124 238 Q 150 262 176 238", fill=shade(P.SKIN, 0.96), stroke=ol, sw=3.5)
    return path(d, fill=fill, stroke=ol, sw=4) + collar


def _bolt(cx, cy, s, fill=P.PEMO_BOLT):
    pts = [(4, -26), (-14, 4), (-1, 4), (-6, 26), (14, -6), (1, -6), (6, -26)]
    d = "M " + " L ".join(f"{cx + x * s:.1f} {cy + y * s:.1f}" for x, y in pts) + " Z"
    return path(d, fill=fill, stroke=line_of(fill), sw=3)


def pemo(c, arms=("down", "down"), legs="stand", mood="smile", look=0, closed=False):
    """The boy: short brown hair, blue T-shirt with a yellow bolt, navy shorts, red sneakers."""
    skin = P.SKIN
    out = [_legs(c, legs, 360, skin, P.PEMO_SHOES)]
    shorts = path("M 86 330 Q 150 340 214 330 L 216 384 Q 186 392 156 384 L 150 362 L 144 384 "
                  "Q 114 392 84 384 Z", fill=c.vgrad(shade(P.PEMO_SHORTS, 1.15), P.PEMO_SHORTS),
                  stroke=line_of(P.PEMO_SHORTS), sw=4)
    out.append(shorts)
    out.append(_shirt(c, P.PEMO_SHIRT))
    out.append(_bolt(150, 292, 1.25))
    arm_svg, hands = _arms(c, arms[0], arms[1], KID_ARMS, KID_SHOULDER, 20, P.PEMO_SHIRT, skin, KID_W)
    out.append(arm_svg)
    out.append(_head(c, 150, 150, 86, skin))
    out.append(_face(c, 150, 166, 32, mood, shade(P.PEMO_HAIR, 0.8), look=look, closed=closed))
    out.append(_pemo_hair(c))
    return Figure("".join(out), hands)


def _pemo_hair(c):
    hair = P.PEMO_HAIR
    pts = [(58, 150), (62, 104), (90, 70), (130, 56), (172, 56), (212, 72), (238, 104), (242, 150),
           (230, 146), (222, 118), (204, 126), (190, 102), (170, 120), (150, 98), (130, 118), (112, 102),
           (98, 126), (78, 118), (70, 146)]
    fill = c.vgrad(shade(hair, 1.2), hair)
    tuft = path("M 150 62 Q 158 30 184 34 Q 168 44 166 62 Z", fill=hair, stroke=line_of(hair), sw=3.5)
    shine = path("M 100 84 Q 130 66 164 68", stroke=shade(hair, 1.45), sw=6, opacity=0.7)
    return tuft + path(smooth(pts), fill=fill, stroke=line_of(hair), sw=4) + shine


def nori(c, arms=("down", "down"), legs="stand", mood="smile", look=0, closed=False):
    """The girl: black pigtails with orange ribbons, coral-pink T-shirt, purple skirt, yellow sneakers."""
    skin = P.SKIN
    hair = P.NORI_HAIR
    hl = line_of(hair)
    out = []
    for cx, rot in ((46, 18), (254, -18)):
        out.append(ellipse(cx, 214, 30, 56, fill=c.vgrad(NORI_HAIR_LIGHT, hair), stroke=hl, sw=4, rotate=rot))
        out.append(path(f"M {cx - 8} {190} Q {cx} {222} {cx - 4} {250}", stroke="#8b7f9c", sw=4,
                        opacity=0.5))
    out.append(_legs(c, legs, 380, skin, P.NORI_SHOES))
    out.append(_shirt(c, P.NORI_SHIRT))
    out.append(_flower(150, 292))
    skirt = path("M 88 330 Q 150 342 212 330 L 236 394 Q 150 412 64 394 Z",
                 fill=c.vgrad(shade(P.NORI_SKIRT, 1.2), shade(P.NORI_SKIRT, 0.92)),
                 stroke=line_of(P.NORI_SKIRT), sw=4)
    out.append(skirt)
    out.append(path("M 70 384 Q 150 400 230 384", stroke=shade(P.NORI_SKIRT, 1.35), sw=5))
    arm_svg, hands = _arms(c, arms[0], arms[1], KID_ARMS, KID_SHOULDER, 20, P.NORI_SHIRT, skin, KID_W)
    out.append(arm_svg)
    out.append(_head(c, 150, 150, 86, skin, ears=False))
    out.append(_face(c, 150, 168, 32, mood, shade(hair, 1.3), look=look, closed=closed))
    out.append(_nori_hair(c))
    return Figure("".join(out), hands)


def _flower(cx, cy):
    petals = "".join(circle(cx + dx, cy + dy, 8, fill="#ffffff", stroke="#e0b9c0", sw=2)
                     for dx, dy in ((0, -10), (10, -3), (6, 9), (-6, 9), (-10, -3)))
    return petals + circle(cx, cy, 6, fill=P.YELLOW, stroke="#d9a520", sw=2)


def _nori_hair(c):
    hair = P.NORI_HAIR
    pts = [(62, 190), (56, 120), (84, 74), (128, 56), (172, 56), (216, 74), (244, 120), (238, 190),
           (224, 176), (226, 140), (212, 118), (190, 124), (170, 114), (150, 124), (130, 114),
           (110, 124), (88, 118), (74, 140), (76, 176)]
    fill = c.vgrad(NORI_HAIR_LIGHT, hair)
    out = [path(smooth(pts), fill=fill, stroke=line_of(hair), sw=4),
           path("M 96 86 Q 128 66 166 68", stroke="#8b7f9c", sw=6, opacity=0.55)]
    for cx, flip in ((62, 1), (238, -1)):
        out.append(_bow(cx, 150, flip))
    return "".join(out)


def _bow(cx, cy, flip):
    col = P.NORI_RIBBON
    ol = line_of(col)
    return (ellipse(cx - 14 * flip, cy - 12, 16, 11, fill=col, stroke=ol, sw=3, rotate=-30 * flip)
            + ellipse(cx + 6 * flip, cy + 14, 16, 11, fill=col, stroke=ol, sw=3, rotate=60 * flip)
            + circle(cx, cy, 9, fill=shade(col, 1.15), stroke=ol, sw=3))


def dad(c, arms=("down", "down"), mood="smile", look=0):
    """The grown-up: green jumper, glasses, short brown hair, a friendly face."""
    skin = P.SKIN_DAD
    out = []
    tl = line_of(P.DAD_TROUSERS)
    tfill = c.vgrad(shade(P.DAD_TROUSERS, 1.15), P.DAD_TROUSERS)
    out.append(path("M 104 350 L 166 350 L 164 512 L 110 512 Z", fill=tfill, stroke=tl, sw=4))
    out.append(path("M 174 350 L 236 350 L 230 512 L 176 512 Z", fill=tfill, stroke=tl, sw=4))
    for cx, o in ((134, -1), (206, 1)):
        out.append(ellipse(cx + 8 * o, 522, 38, 17, fill=P.DAD_SHOES, stroke=line_of(P.DAD_SHOES), sw=4))
        out.append(ellipse(cx + 4 * o, 514, 12, 4, fill="#ffffff", opacity=0.35))
    jl = line_of(P.DAD_JUMPER)
    jumper = smooth([(170, 196), (214, 194), (246, 214), (256, 290), (252, 364), (170, 372), (88, 364),
                     (84, 290), (94, 214), (126, 194)])
    out.append(path(jumper, fill=c.vgrad(shade(P.DAD_JUMPER, 1.15), shade(P.DAD_JUMPER, 0.9)), stroke=jl, sw=4))
    out.append(path("M 92 350 Q 170 362 248 350", stroke=shade(P.DAD_JUMPER, 0.8), sw=10))
    out.append(path("M 140 198 L 170 236 L 200 198 Z", fill="#ffffff", stroke=jl, sw=3.5))
    arm_svg, hands = _arms(c, arms[0], arms[1], DAD_ARMS, DAD_SHOULDER, 24, P.DAD_JUMPER, skin, DAD_W,
                           long_sleeve=True)
    out.append(arm_svg)
    out.append(_head(c, 170, 118, 72, skin))
    out.append(_dad_hair(c))
    out.append(_face(c, 170, 128, 26, mood, shade(P.DAD_HAIR, 0.8), eye_size=(7, 9), look=look))
    out.append(_glasses(170, 128, 26))
    return Figure("".join(out), hands, DAD_W, DAD_H)


def mum(c, arms=("down", "down"), mood="smile", look=0):
    """The other grown-up: auburn bob with a bun, pink blouse, a long blue skirt, a kind face."""
    skin = P.SKIN_MUM
    out = []
    # Legs under the skirt, then the skirt flaring out to the calves.
    for cx, o in ((140, -1), (200, 1)):
        out.append(path(f"M {cx - 14} 440 L {cx + 14} 440 L {cx + 12} 508 L {cx - 12} 508 Z", fill=skin,
                        stroke=line_of(skin), sw=3.5))
        out.append(ellipse(cx + 8 * o, 520, 32, 15, fill=P.MUM_SHOES, stroke=line_of(P.MUM_SHOES), sw=4))
    sl = line_of(P.MUM_SKIRT)
    out.append(path("M 108 330 Q 170 318 232 330 L 262 452 Q 170 470 78 452 Z",
                    fill=c.vgrad(shade(P.MUM_SKIRT, 1.15), shade(P.MUM_SKIRT, 0.9)), stroke=sl, sw=4))
    out.append(path("M 84 440 Q 170 458 256 440", stroke=shade(P.MUM_SKIRT, 1.35), sw=6, opacity=0.7))
    bl = line_of(P.MUM_BLOUSE)
    blouse = smooth([(170, 198), (210, 196), (240, 214), (248, 286), (240, 338), (170, 344), (100, 338),
                     (92, 286), (100, 214), (130, 196)])
    out.append(path(blouse, fill=c.vgrad(shade(P.MUM_BLOUSE, 1.15), shade(P.MUM_BLOUSE, 0.92)), stroke=bl, sw=4))
    out.append(path("M 142 200 Q 170 226 198 200", fill="#ffffff", stroke=bl, sw=3))
    for y in (250, 280, 310):
        out.append(circle(170, y, 4.5, fill="#ffffff", stroke=bl, sw=2))
    arm_svg, hands = _arms(c, arms[0], arms[1], DAD_ARMS, DAD_SHOULDER, 22, P.MUM_BLOUSE, skin, DAD_W,
                           long_sleeve=True)
    out.append(arm_svg)
    out.append(_mum_hair_back(c))
    out.append(_head(c, 170, 118, 70, skin))
    out.append(_mum_hair(c))
    out.append(_face(c, 170, 128, 26, mood, shade(P.MUM_HAIR, 0.8), eye_size=(8, 10), look=look))
    return Figure("".join(out), hands, DAD_W, DAD_H)


def _mum_hair_back(c):
    hair = P.MUM_HAIR
    return (circle(170, 40, 30, fill=c.vgrad(shade(hair, 1.2), hair), stroke=line_of(hair), sw=4)
            + path(smooth([(96, 110), (92, 170), (110, 200), (128, 190), (212, 190), (230, 200), (248, 170), (244, 110)]),
                   fill=hair, stroke=line_of(hair), sw=4))


def _mum_hair(c):
    hair = P.MUM_HAIR
    pts = [(96, 124), (100, 78), (132, 52), (176, 46), (218, 58), (244, 90), (246, 130), (232, 112),
           (214, 84), (184, 90), (150, 78), (124, 96), (108, 128)]
    return (path(smooth(pts), fill=c.vgrad(shade(hair, 1.2), hair), stroke=line_of(hair), sw=4)
            + path("M 128 64 Q 164 50 200 58", stroke=shade(hair, 1.5), sw=5, opacity=0.6))


def _dad_hair(c):
    hair = P.DAD_HAIR
    pts = [(98, 112), (104, 74), (134, 50), (176, 44), (216, 56), (242, 86), (242, 116), (232, 104),
           (222, 84), (196, 80), (160, 88), (128, 84), (112, 98)]
    return (path(smooth(pts), fill=c.vgrad(shade(hair, 1.2), hair), stroke=line_of(hair), sw=4)
            + path("M 130 62 Q 162 50 196 56", stroke=shade(hair, 1.5), sw=5, opacity=0.6))


def _glasses(cx, y, spread):
    g = P.DAD_GLASSES
    out = []
    for ex in (cx - spread, cx + spread):
        out.append(circle(ex, y, 18, fill="#ffffff", stroke=g, sw=4.5, opacity=None,
                          extra='fill-opacity="0.25"'))
    out.append(path(f"M {cx - spread + 18} {y - 2} Q {cx} {y - 9} {cx + spread - 18} {y - 2}", stroke=g, sw=4))
    out.append(path(f"M {cx - spread - 18} {y - 3} L {cx - 70} {y - 8}", stroke=g, sw=4))
    out.append(path(f"M {cx + spread + 18} {y - 3} L {cx + 70} {y - 8}", stroke=g, sw=4))
    return "".join(out)


def portrait(c, who, cx, cy, r, ring):
    """A round speaker portrait: the character's head and shoulders in a coloured ring."""
    makers = {"pemo": (pemo, 150, 172, 0.9), "nori": (nori, 150, 176, 0.86), "dad": (dad, 170, 146, 1.0),
              "mum": (mum, 170, 146, 1.0)}
    maker, fx, fy, zoom = makers[who]
    fig = maker(c)
    s = r / 120 * zoom
    bg = c.rgrad(shade(ring, 1.75), shade(ring, 1.35), cy=0.35, r=0.7)
    clip = c.clip(f'<circle cx="{cx}" cy="{cy}" r="{r - 4}"/>')
    body = place(fig.svg, cx - fx * s, cy - fy * s + r * 0.05, s)
    return (circle(cx, cy + 4, r, fill=shade(ring, 0.6), opacity=0.35)
            + circle(cx, cy, r, fill=bg)
            + f'<g clip-path="{clip}">{body}</g>'
            + circle(cx, cy, r - 3, stroke=ring, sw=7)
            + circle(cx, cy, r - 3, stroke=line_of(ring), sw=2, opacity=0.6))
