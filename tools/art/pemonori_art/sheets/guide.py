"""The guide pages: one picture each, with a big title and a one-line caption baked in."""
from .. import characters as C
from .. import palette as P
from .. import props as R
from .. import scenery as S
from ..svg import circle, ellipse, group, line_of, path, place, polygon, rect, shade, text
from ..widgets import (card, fit, glow_hand, heart_shape, icon_at, key_cap, ribbon, round_button, sparkles,
                       text_width)

ROOT = "UI/Atlas/Atlas_Strategy/"
W, H = 800, 450
AREA = (26, 92, 748, 268)


def page(title, colour, caption_text, scene):
    def draw(c):
        x, y, w, h = AREA
        c.add(card(c, 0, 8, W, H - 8, P.CREAM, colour, 34))
        clip = c.clip(f'<rect x="{x}" y="{y}" width="{w}" height="{h}" rx="22"/>')
        c.add(group(scene(c), clip_path=clip))
        c.add(rect(x, y, w, h, 22, stroke=shade(colour, 0.85), sw=4))
        size = fit(caption_text, 30, w - 40)
        c.add(text(W / 2, y + h + 26 + size * 0.34, caption_text, size, fill=P.INK))
        c.add(ribbon(c, W / 2, 50, min(560, text_width(title, 38) + 80), 60, colour, title, 38))
    return draw


def _meadow(c, kind="sunny"):
    x, y, w, h = AREA
    return (S.sky(c, W, H, kind) + S.cloud(140, 150, 0.55) + S.cloud(640, 130, 0.45)
            + S.hills(c, W, H, 300, P.GRASS, amplitude=8, waves=1.0) + S.flowers(W, 320, 356, 10, 3))


def _joystick(c, cx, cy, s, knob=(18, -10)):
    return (circle(cx, cy, 62 * s, fill="#ffffff", opacity=0.55) + circle(cx, cy, 62 * s, stroke="#8b7f98", sw=4)
            + circle(cx + knob[0] * s, cy + knob[1] * s, 28 * s, fill=c.rgrad(shade(P.ORANGE, 1.4), P.ORANGE),
                     stroke=line_of(P.ORANGE), sw=4)
            + icon_at(c, "bolt", cx + knob[0] * s, cy + knob[1] * s, 26 * s))


def _gl1(c):
    out = [_meadow(c), _joystick(c, 104, 222, 1.0)]
    for label, dx, dy in (("W", 0, -30), ("A", -52, 24), ("S", 0, 24), ("D", 52, 24)):
        out.append(key_cap(c, 310 + dx, 222 + dy, label, 46, 46, size=24))
    for label, dx, dy in (("▲", 0, -30), ("◀", -52, 24), ("▼", 0, 24), ("▶", 52, 24)):
        out.append(key_cap(c, 530 + dx, 222 + dy, label, 46, 46, size=20))
    out.append(_or(c, 200, 226))
    out.append(_or(c, 420, 226))
    out.append(C.pemo(c, arms=("down", "down"), legs="walk", mood="open").at(690, 350, 0.44)[0])
    return "".join(out)


def _or(c, cx, cy):
    return rect(cx - 26, cy - 20, 52, 38, 19, fill="#ffffff", opacity=0.9) + text(cx, cy + 8, "or", 24, fill=P.INK)


def _gl2(c):
    btn, fy = round_button(c, 130, 235, 56, P.BLUE)
    out = [_meadow(c), btn, icon_at(c, "jump", 130, fy, 70), _or(c, 230, 236),
           key_cap(c, 350, 236, "Space", 150, 56, size=26)]
    out.append(rect(520, 300, 150, 40, 16, fill=c.vgrad("#d4c2a8", "#b59a7a"), stroke="#7a6048", sw=4))
    out.append(C.pemo(c, arms=("up", "up"), legs="jump", mood="open").at(596, 286, 0.4, shadow=False)[0])
    out.append(path("M 566 292 Q 596 306 626 292 M 576 304 Q 596 312 616 304", stroke="#ffffff", sw=4, opacity=0.9))
    out.append(sparkles(((520, 140, 12), (680, 150, 10))))
    return "".join(out)


def _gl3(c):
    btn, fy = round_button(c, 110, 235, 56, P.ORANGE)
    out = [_meadow(c), btn, icon_at(c, "hand", 110, fy, 70), _or(c, 196, 236),
           key_cap(c, 270, 236, "E", 56, 56, size=28)]
    box_x, box_y, s = 380, 104, 0.5
    out.append(place(R.switchbox(c), box_x, box_y, s))
    knob_x, knob_y = box_x + 268 * s, box_y + 92 * s
    fig = C.pemo(c, arms=("up", "up"), legs="hang", mood="open")
    ks = 0.4
    out.append(fig.at(knob_x, knob_y + (468 - 64) * ks, ks, shadow=False)[0])
    nori, hands = C.nori(c, arms=("carry", "carry"), mood="open").at(660, 352, 0.46)
    out.append(nori)
    mx = (hands["l"][0] + hands["r"][0]) / 2
    out.append(place(R.fusebox(c), mx - 38, hands["l"][1] - 50, 0.48))
    return "".join(out)


def _gl4(c):
    out = [_meadow(c)]
    out.append(place(R.switchbox(c, glow=True), 440, 157, 0.34))
    out.append(glow_hand(c, 488, 172, 74))
    out.append(C.pemo(c, arms=("down", "point"), legs="walk", mood="open").at(250, 352, 0.48)[0])
    out.append(path("M 330 300 Q 380 280 420 300", stroke="#ffffff", sw=6, extra='stroke-dasharray="4 14"'))
    return "".join(out)


def _gl5(c):
    out = [_meadow(c)]
    box_x, box_y, s = 250, 90, 0.46
    out.append(place(R.switchbox(c, lever="down"), box_x, box_y, s))
    knob_x, knob_y = box_x + 268 * s, box_y + 268 * s
    ks = 0.32
    reach = (110 * ks, 44 * ks)
    pemo = C.pemo(c, arms=("wave", "reach"), legs="hang", mood="open")
    nori = C.nori(c, arms=("reach", "wave"), legs="hang", mood="open")
    for fig, side in ((pemo, -1), (nori, 1)):
        out.append(fig.at(knob_x + side * reach[0], knob_y + (468 - 44) * ks, ks, shadow=False)[0])
    out.append(path(f"M {knob_x + 96} {box_y + 70} Q {knob_x + 130} {box_y + 130} {knob_x + 100} {box_y + 180}",
                    stroke=P.RED, sw=7))
    out.append(polygon([(knob_x + 86, box_y + 170), (knob_x + 114, box_y + 170), (knob_x + 100, box_y + 196)],
                       fill=P.RED))
    out.append(place(R.fusebox(c), 580, 250, 0.55))
    out.append(place(R.fusebox(c), 660, 262, 0.55))
    out.append(sparkles(((600, 230, 12), (720, 240, 10), (640, 200, 8))))
    return "".join(out)


def _gl6(c):
    out = [_meadow(c)]
    out.append(ellipse(620, 330, 80, 22, fill=c.rgrad("#fff6a0", "#ffd23f", inner_opacity=0.9, outer_opacity=0.3),
                       stroke="#f0a830", sw=4))
    out.append(place(R.fusebox(c), 580, 262, 0.5))
    out.append(ellipse(620, 330, 80, 22, stroke="#ffffff", sw=3, opacity=0.7))
    pemo, hands = C.pemo(c, arms=("carry", "carry"), legs="walk", mood="open").at(300, 354, 0.5)
    out.append(pemo)
    mx = (hands["l"][0] + hands["r"][0]) / 2
    out.append(place(R.fusebox(c), mx - 40, hands["l"][1] - 52, 0.5))
    out.append(path("M 400 300 Q 470 270 540 300", stroke="#ffffff", sw=7, extra='stroke-dasharray="4 14"'))
    out.append(polygon([(540, 290), (556, 306), (534, 312)], fill="#ffffff"))
    return "".join(out)


def _gl7(c):
    out = [_meadow(c)]
    out.append(S.pond(c, 250, 318, 170, 40))
    kid = C.pemo(c, arms=("up", "up"), mood="o").at(250, 392, 0.42, shadow=False)[0]
    water_clip = c.clip('<rect x="0" y="0" width="800" height="314"/>')
    out.append(group(kid, clip_path=water_clip))
    out.append(path("M 170 314 Q 250 300 330 314", stroke="#ffffff", sw=5))
    for x, y in ((160, 270), (340, 262), (200, 240), (310, 232)):
        out.append(R.water_drop(x, y, 0.6))
    out.append(path("M 440 240 L 520 240 M 500 222 L 522 240 L 500 258", stroke=P.INK, sw=7))
    btn, fy = round_button(c, 630, 240, 66, P.GREEN)
    out.append(btn)
    out.append(heart_shape(630, fy + 2, 1.05, P.RED))
    return "".join(out)


def _gl8(c):
    x, y, w, h = AREA
    out = [S.sky(c, W, H, "sunny"), S.hills(c, W, H, 330, P.GRASS, amplitude=6, waves=1.0),
           C.pemo(c, arms=("down", "wave"), mood="open").at(100, 356, 0.5)[0],
           C.nori(c, arms=("wave", "down"), mood="open").at(700, 356, 0.5)[0]]
    rules = (("drop", "Dry hands first"), ("no", "Never poke sockets"), ("headset", "Call a grown-up"),
             ("bolt", "Switch off first"))
    for i, (glyph, label) in enumerate(rules):
        ry = 112 + i * 60
        out.append(rect(200, ry, 400, 50, 25, fill="#ffffff", opacity=0.9, stroke="#e0c7a6", sw=3))
        out.append(circle(226, ry + 25, 19, fill=(P.TEAL, P.RED, P.GREEN, P.ORANGE)[i]))
        out.append(icon_at(c, glyph, 226, ry + 25, 30))
        out.append(text(256, ry + 34, label, 25, fill=P.INK, anchor="start"))
    out.append(sparkles(((180, 120, 12), (620, 130, 12), (640, 300, 9))))
    return "".join(out)


PAGES = (
    ("Walk around", P.BLUE, "Move with the joystick, W A S D or the arrow keys.", _gl1),
    ("Jump!", P.BLUE, "Tap the jump button or press Space.", _gl2),
    ("Grab", P.ORANGE, "Tap grab or press E to hang on or pick up.", _gl3),
    ("Follow the hint", P.PURPLE, "The glowing hand shows what to use next.", _gl4),
    ("The switch box", P.RED, "Hang on the lever together to pull it down.", _gl5),
    ("The fuse boxes", P.ORANGE, "Carry a fuse box to its glowing place.", _gl6),
    ("Oops, a fall!", P.TEAL, "Tap the heart to try again.", _gl7),
    ("Thank you!", P.GREEN, "You know the safety rules. Well done!", _gl8),
)

SPRITES = [(ROOT + f"gl_{i + 1}", W, H, page(title, colour, caption, scene))
           for i, (title, colour, caption, scene) in enumerate(PAGES)]
