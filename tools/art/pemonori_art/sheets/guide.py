"""The guide pages: one picture each, with a big title and a one-line caption baked in."""
import json
import os

from .. import characters as C
from .. import palette as P
from .. import props as R
from .. import scenery as S
from ..svg import circle, ellipse, group, line_of, path, place, polygon, rect, shade, text
from ..widgets import (card, fit, heart_shape, icon_at, key_cap, retry_shape, ribbon, round_button, sparkles,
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


def hanging(c, maker, x, handle_y, ks, mood="open", arms=("up", "up")):
    """A child hanging by both hands from a handle at height handle_y, centred on x."""
    return maker(c, arms=arms, legs="hang", mood=mood).at(x, handle_y + 404 * ks, ks, shadow=False)[0]


def _gl3(c):
    btn, fy = round_button(c, 90, 235, 52, P.ORANGE)
    out = [_meadow(c), btn, icon_at(c, "hand", 90, fy, 64), _or(c, 90, 316),
           key_cap(c, 170, 316, "E", 52, 52, size=26)]
    # Dad holds the rope's end; the child holds the handle, far from anything electric.
    dad_x = 262
    out.append(_dad_at(c, dad_x, 352, 0.4, arms=("down", "wave"), look=3))
    hand = (dad_x + (340 - 52 - 170) * 0.4, 352 - (548 - 124) * 0.4)
    out.append(R.rope_frame(c, 330, 600, 112, 352, hand, 182, handle_w=100, s=0.9, drop_x=520))
    out.append(hanging(c, C.pemo, 520, 182, 0.34))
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
    """The arrow over Dad's rope, where the child goes first; the switch box stays Dad's, behind him."""
    out = [_meadow(c)]
    out.append(place(R.switchbox(c), 30, 196, 0.3))
    dad_x = 170
    out.append(_dad_at(c, dad_x, 352, 0.36, arms=("point", "wave"), look=3))
    hand = (dad_x + (340 - 52 - 170) * 0.36, 352 - (548 - 124) * 0.36)
    out.append(ellipse(420, 236, 110, 110, fill=c.rgrad("#fff3a0", "#fff3a0", inner_opacity=0.7, outer_opacity=0)))
    out.append(R.rope_frame(c, 240, 500, 150, 352, hand, 230, handle_w=90, s=0.8, drop_x=420))
    out.append(_down_arrow(420, 140, 80))
    out.append(C.pemo(c, arms=("point", "down"), legs="walk", mood="open").at(640, 352, 0.48)[0])
    out.append(path("M 560 300 Q 510 280 470 300", stroke="#ffffff", sw=6, extra='stroke-dasharray="4 14"'))
    return "".join(out)


def _gl5(c):
    """Power off first: Dad at the open box, his hand on its switch; the children pull his rope far from it."""
    out = [_meadow(c)]
    box_x, box_y, s = 40, 100, 0.46
    out.append(place(R.switchbox(c, lever="down", open_door=True, door_right=True), box_x, box_y, s))
    dad_x = 262
    out.append(_dad_at(c, dad_x, 352, 0.42, arms=("point", "wave"), look=-2))
    hand = (dad_x + (340 - 52 - 170) * 0.42, 352 - (548 - 124) * 0.42)
    handle_y, drop_x = 176, 640
    out.append(R.rope_frame(c, 340, 790, 108, 352, hand, handle_y, handle_w=170, s=1.0, drop_x=drop_x))
    ks = 0.32
    for maker, x in ((C.pemo, drop_x - 50), (C.nori, drop_x + 50)):
        out.append(hanging(c, maker, x, handle_y, ks))
    # The switch goes down: the power is off.
    kx, ky = box_x + 268 * s, box_y + 180 * s
    out.append(path(f"M {kx + 8} {ky - 46} Q {kx + 34} {ky - 10} {kx + 14} {ky + 30}", stroke=P.RED, sw=7))
    out.append(polygon([(kx + 2, ky + 22), (kx + 28, ky + 24), (kx + 12, ky + 46)], fill=P.RED))
    out.append(sparkles(((600, 150, 10), (760, 170, 9))))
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
    out.append(R.no_badge(400, 170, 34))
    out.append(path("M 440 240 L 520 240 M 500 222 L 522 240 L 500 258", stroke=P.INK, sw=7))
    btn, fy = round_button(c, 630, 240, 66, P.GREEN)
    out.append(btn)
    out.append(retry_shape(630, fy + 2, 1.45, "#ffffff"))
    return "".join(out)


def _gl8(c):
    out = [S.sky(c, W, H, "dusk"),
           S.hills(c, W, H, 330, P.GRASS, amplitude=6, waves=1.0),
           C.pemo(c, arms=("down", "wave"), mood="open").at(68, 356, 0.36)[0],
           C.nori(c, arms=("wave", "down"), mood="open").at(732, 356, 0.36)[0]]
    glyphs = ("lock", "bolt", "drop", "no", "warning", "speaker")
    colours = (P.ORANGE, P.RED, P.TEAL, P.BLUE, P.PURPLE, P.GREEN)
    rules = GUIDE[8]["Rules"]
    step = min(51, 262 // len(rules))
    for i, label in enumerate(rules):
        ry = 98 + i * step
        out.append(rect(118, ry, 564, step - 6, (step - 6) / 2, fill="#ffffff", opacity=0.94, stroke="#e0c7a6", sw=3))
        cy = ry + (step - 6) / 2
        out.append(circle(142, cy, 15, fill=colours[i % len(colours)]))
        out.append(icon_at(c, glyphs[i % len(glyphs)], 142, cy, 24))
        out.append(text(166, cy + 7, label, fit(label, 22, 440), fill=P.INK, anchor="start"))
    out.append(sparkles(((110, 100, 12), (690, 102, 12), (700, 330, 9))))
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
