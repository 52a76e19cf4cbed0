"""The guide pages: one picture each, with a big title and a one-line caption baked in."""
import json
import os

from .. import characters as C
from .. import palette as P
from .. import props as R
from .. import scenery as S
from ..svg import circle, ellipse, group, line_of, path, place, polygon, rect, shade, text
from ..widgets import (card, fit, heart_shape, icon_at, key_cap, ribbon, round_button, sparkles,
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


def _dad_at(c, x, feet_y, scale, arms=("down", "down"), look=0):
    return C.dad(c, arms=arms, look=look).at(x, feet_y, scale)[0]


def _gl3(c):
    btn, fy = round_button(c, 90, 235, 52, P.ORANGE)
    out = [_meadow(c), btn, icon_at(c, "hand", 90, fy, 64), _or(c, 90, 316),
           key_cap(c, 170, 316, "E", 52, 52, size=26)]
    box_x, box_y, s = 300, 104, 0.5
    out.append(place(R.switchbox(c), box_x, box_y, s))
    knob_x, knob_y = box_x + 268 * s, box_y + 92 * s
    fig = C.pemo(c, arms=("up", "up"), legs="hang", mood="open")
    ks = 0.4
    out.append(fig.at(knob_x, knob_y + (468 - 64) * ks, ks, shadow=False)[0])
    out.append(_dad_at(c, 540, 352, 0.42, arms=("front", "down"), look=-3))
    nori, hands = C.nori(c, arms=("carry", "carry"), mood="open", look=-3).at(680, 352, 0.42)
    out.append(nori)
    mx = (hands["l"][0] + hands["r"][0]) / 2
    out.append(place(R.fusebox(c), mx - 34, hands["l"][1] - 46, 0.44))
    return "".join(out)


def _down_arrow(cx, tip_y, size):
    s = size / 100
    pts = [(cx - 22 * s, tip_y - 100 * s), (cx + 22 * s, tip_y - 100 * s), (cx + 22 * s, tip_y - 48 * s),
           (cx + 46 * s, tip_y - 48 * s), (cx, tip_y), (cx - 46 * s, tip_y - 48 * s), (cx - 22 * s, tip_y - 48 * s)]
    return (polygon([(x + 3, y + 5) for x, y in pts], fill="#3a2430", opacity=0.2)
            + polygon(pts, fill=P.YELLOW, stroke=line_of(P.ORANGE), sw=5))


def _gl4(c):
    out = [_meadow(c)]
    out.append(place(R.switchbox(c, glow=True), 420, 157, 0.34))
    out.append(_dad_at(c, 590, 352, 0.4, arms=("down", "wave"), look=-4))
    out.append(_down_arrow(500, 150, 80))
    out.append(C.pemo(c, arms=("down", "point"), legs="walk", mood="open").at(220, 352, 0.48)[0])
    out.append(path("M 300 300 Q 350 280 400 300", stroke="#ffffff", sw=6, extra='stroke-dasharray="4 14"'))
    return "".join(out)


def _gl5(c):
    out = [_meadow(c)]
    box_x, box_y, s = 290, 90, 0.46
    out.append(place(R.switchbox(c, lever="down", open_door=True), box_x, box_y, s))
    knob_x, knob_y = box_x + 268 * s, box_y + 268 * s
    ks = 0.32
    reach = (110 * ks, 44 * ks)
    pemo = C.pemo(c, arms=("wave", "reach"), legs="hang", mood="open")
    nori = C.nori(c, arms=("reach", "wave"), legs="hang", mood="open")
    for fig, side in ((pemo, -1), (nori, 1)):
        out.append(fig.at(knob_x + side * reach[0], knob_y + (468 - 44) * ks, ks, shadow=False)[0])
    out.append(_dad_at(c, 226, 352, 0.42, arms=("down", "point"), look=4))
    out.append(path(f"M {knob_x + 96} {box_y + 70} Q {knob_x + 130} {box_y + 130} {knob_x + 100} {box_y + 180}",
                    stroke=P.RED, sw=7))
    out.append(polygon([(knob_x + 86, box_y + 170), (knob_x + 114, box_y + 170), (knob_x + 100, box_y + 196)],
                       fill=P.RED))
    out.append(place(R.fusebox(c), 600, 250, 0.55))
    out.append(place(R.fusebox(c), 680, 262, 0.55))
    out.append(sparkles(((620, 230, 12), (740, 240, 10), (660, 200, 8))))
    return "".join(out)


def _gl6(c):
    out = [_meadow(c)]
    out.append(place(R.switchbox(c, open_door=True), 580, 150, 0.34))
    out.append(ellipse(480, 330, 76, 22, fill=c.rgrad("#fff6a0", "#ffd23f", inner_opacity=0.9, outer_opacity=0.3),
                       stroke="#f0a830", sw=4))
    out.append(place(R.fusebox(c), 440, 262, 0.5))
    out.append(ellipse(480, 330, 76, 22, stroke="#ffffff", sw=3, opacity=0.7))
    out.append(_dad_at(c, 712, 354, 0.4, arms=("front", "down"), look=-4))
    pemo, hands = C.pemo(c, arms=("carry", "carry"), legs="walk", mood="open").at(210, 354, 0.5)
    out.append(pemo)
    mx = (hands["l"][0] + hands["r"][0]) / 2
    out.append(place(R.fusebox(c), mx - 40, hands["l"][1] - 52, 0.5))
    out.append(path("M 300 300 Q 345 272 390 300", stroke="#ffffff", sw=7, extra='stroke-dasharray="4 14"'))
    out.append(polygon([(390, 290), (406, 306), (384, 312)], fill="#ffffff"))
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
    out = [S.sky(c, W, H, "dusk"),
           S.hills(c, W, H, 330, P.GRASS, amplitude=6, waves=1.0),
           C.pemo(c, arms=("down", "wave"), mood="open").at(96, 356, 0.46)[0],
           C.nori(c, arms=("wave", "down"), mood="open").at(704, 356, 0.46)[0]]
    glyphs = ("drop", "no", "drop", "lock", "warning")
    colours = (P.TEAL, P.RED, P.BLUE, P.ORANGE, P.PURPLE)
    for i, label in enumerate(GUIDE[8]["Rules"]):
        ry = 100 + i * 51
        out.append(rect(180, ry, 440, 44, 22, fill="#ffffff", opacity=0.94, stroke="#e0c7a6", sw=3))
        out.append(circle(204, ry + 22, 17, fill=colours[i]))
        out.append(icon_at(c, glyphs[i], 204, ry + 22, 27))
        out.append(text(230, ry + 30, label, fit(label, 23, 376), fill=P.INK, anchor="start"))
    out.append(sparkles(((160, 110, 12), (640, 112, 12), (650, 320, 9))))
    return "".join(out)


# The pages' words live beside the game's other texts, so that the voice tool speaks what the pictures say.
_GUIDE_PATH = os.path.join(os.path.dirname(__file__), "..", "..", "..", "..", "assets", "Config",
                           "GuideInfoConfig.json")
with open(_GUIDE_PATH, encoding="utf-8") as _f:
    GUIDE = {page["Page"]: page for page in json.load(_f)["Data"]}

PAGES = (
    (P.BLUE, _gl1), (P.BLUE, _gl2), (P.ORANGE, _gl3), (P.PURPLE, _gl4),
    (P.RED, _gl5), (P.ORANGE, _gl6), (P.TEAL, _gl7), (P.GREEN, _gl8),
)

SPRITES = [(ROOT + f"gl_{i + 1}", W, H, page(GUIDE[i + 1]["Title"], colour, GUIDE[i + 1]["Caption"], scene))
           for i, (colour, scene) in enumerate(PAGES)]
