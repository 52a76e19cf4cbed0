"""The level HUD: joystick, action and function buttons, the hint hand, revive, dialog art and switches."""
import math

from .. import characters as C
from .. import palette as P
from .. import scenery as S
from ..svg import circle, group, line_of, path, place, polygon, rect, shade
from ..widgets import bubble, glow_hand, heart_shape, icon, icon_at, retry_shape, round_button, sparkles

ROOT = "UI/Atlas/Atlas_Battle/"

ACTIONS = (("jump", "jump", P.BLUE), ("zhua", "hand", P.ORANGE), ("pa", "ladder", P.GREEN))
FUNCTIONS = (("back", "home", P.RED), ("gl", "guide", P.PURPLE), ("setting", "gear", P.TEAL),
             ("invite", "envelope", P.PINK))
SETTINGS = (("audio", "speaker", P.BLUE), ("zd", "vibrate", P.PURPLE), ("nd", "pointer", P.ORANGE),
            ("hz", "quality", P.GREEN), ("voice", "speech", P.PINK))


def _joystick_bg(c):
    c.add(circle(120, 120, 112, fill=c.rgrad("#ffffff", "#ffffff", inner_opacity=0.15, outer_opacity=0.4)))
    c.add(circle(120, 120, 110, stroke="#ffffff", sw=8, opacity=0.85))
    c.add(circle(120, 120, 110, stroke="#5a3848", sw=2.5, opacity=0.4))
    c.add(circle(120, 120, 60, stroke="#ffffff", sw=3, opacity=0.45, extra='stroke-dasharray="6 10"'))
    for a in range(4):
        ang = math.pi / 2 * a
        x, y = 120 + math.cos(ang) * 88, 120 + math.sin(ang) * 88
        pts = [(x + math.cos(ang) * 12, y + math.sin(ang) * 12),
               (x + math.cos(ang + 2.2) * 12, y + math.sin(ang + 2.2) * 12),
               (x + math.cos(ang - 2.2) * 12, y + math.sin(ang - 2.2) * 12)]
        c.add(polygon(pts, fill="#ffffff", stroke="#5a3848", sw=2, opacity=0.9))


def _joystick_handle(c):
    col = P.ORANGE
    c.add(circle(56, 60, 50, fill=shade(col, 0.5), opacity=0.35))
    c.add(circle(56, 56, 50, fill=c.rgrad(shade(col, 1.4), shade(col, 0.92), cx=0.42, cy=0.35, r=0.7),
                 stroke=line_of(col), sw=4))
    c.add(circle(56, 56, 34, stroke="#ffffff", sw=4, opacity=0.5))
    c.add(icon_at(c, "bolt", 56, 56, 48))


def _round(icon, colour, size, pressed):
    def draw(c):
        r = size / 2 - 8
        depth = max(5, size // 18)
        svg, face_y = round_button(c, size / 2, size / 2, r, colour, pressed, depth)
        c.add(svg)
        c.add(icon_at(c, icon, size / 2, face_y, r * (1.3 if size < 120 else 1.2)))
    return draw


def _hint(c):
    c.add(glow_hand(c, 64, 124, 104))
    c.add(sparkles(((20, 30, 10), (110, 24, 8), (112, 80, 7))))


def _revive(pressed):
    def draw(c):
        svg, _ = round_button(c, 90, 90, 80, P.GREEN, pressed, 10)
        c.add(svg)
    return draw


def _heart(c):
    """The revive button's face: "try again", a round arrow (the sprite keeps its old name)."""
    c.add(circle(60, 62, 56, fill=c.rgrad("#d8f5c8", "#d8f5c8", inner_opacity=0.7, outer_opacity=0)))
    c.add(retry_shape(60, 62, 1.25, "#ffffff"))


def _invite_art(c):
    clip = c.clip('<rect x="4" y="4" width="412" height="252" rx="26"/>')
    body = [S.sky(c, 420, 260, "sunny"), S.cloud(90, 60, 0.5), S.cloud(340, 40, 0.4),
            S.hills(c, 420, 260, 200, P.GRASS, amplitude=8, waves=1.0),
            C.pemo(c, arms=("down", "wave"), mood="open").at(90, 252, 0.46)[0],
            C.nori(c, arms=("wave", "down"), mood="open").at(330, 252, 0.46)[0],
            rect(160, 96, 100, 70, 10, fill=c.vgrad("#ffffff", "#f1e8f0"), stroke="#9d7a96", sw=4),
            path("M 160 100 L 210 140 L 260 100", stroke="#d8b4cc", sw=4),
            heart_shape(210, 150, 0.5, P.PINK),
            sparkles(((150, 80, 10), (276, 86, 12), (210, 60, 9)))]
    for i, col in enumerate((P.YELLOW, P.PINK, P.BLUE, P.GREEN, P.ORANGE, P.PURPLE)):
        body.append(rect(150 + i * 22, 40 + (i % 3) * 14, 10, 6, 2, fill=col, opacity=0.9))
    c.add(group(body, clip_path=clip))
    c.add(rect(4, 4, 412, 252, 26, stroke="#ffffff", sw=7))


def _toggle(on):
    def draw(c):
        track = P.GREEN if on else "#b3adbb"
        c.add(rect(4, 10, 142, 58, 29, fill=shade(track, 0.6)))
        c.add(rect(4, 4, 142, 58, 29, fill=c.vgrad(shade(track, 0.9), shade(track, 1.15)), stroke=line_of(track), sw=4))
        kx = 114 if on else 36
        if on:
            c.add(path("M 26 33 L 36 43 L 56 23", stroke="#ffffff", sw=7))
        else:
            c.add(circle(112, 33, 11, stroke="#ffffff", sw=6))
        c.add(circle(kx, 36, 26, fill="#7a6a80", opacity=0.3))
        c.add(circle(kx, 33, 26, fill=c.rgrad("#ffffff", "#e4dfe8", cx=0.4, cy=0.35), stroke="#8b7f98", sw=3))
    return draw


def _setting_icon(icon, colour):
    def draw(c):
        c.add(circle(36, 38, 33, fill=shade(colour, 0.6)))
        c.add(circle(36, 35, 33, fill=c.rgrad(shade(colour, 1.3), colour, cx=0.45, cy=0.35), stroke=line_of(colour), sw=3))
        if icon == "speech":
            c.add(bubble(c, 14, 16, 44, 30, (24, 54), colour="#ffffff"))
            c.add(path("M 26 31 L 46 31", stroke=colour, sw=4))
        else:
            c.add(icon_at(c, icon, 36, 35, 44))
    return draw


GOAL = "#ffd23f"


def _goal_arrow_shape(fill, outline):
    """A fat arrow pointing down, its tip at (0, 0), about 80 wide and 100 tall."""
    pts = [(-20, -100), (20, -100), (20, -46), (40, -46), (0, 0), (-40, -46), (-20, -46)]
    return polygon(pts, fill=fill, stroke=outline, sw=6)


def _goal_marker(c):
    """The arrow over the goal: a glowing yellow arrow pointing down at it, tip at the bottom centre."""
    c.add(circle(55, 62, 52, fill=c.rgrad("#fff6b0", GOAL, inner_opacity=0.7, outer_opacity=0)))
    c.add(place(_goal_arrow_shape("#ffffff", "#ffffff"), 55, 126, 1.12))
    c.add(place(_goal_arrow_shape(c.vgrad("#fff3a0", "#ffb52e"), "#b86e00"), 55, 122, 1.0))
    c.add(sparkles(((16, 22, 8), (96, 30, 7))))


def _goal_edge(direction):
    """The arrow at the window's edge: a round yellow badge with an arrow pointing direction × 45° clockwise from right."""
    def draw(c):
        c.add(circle(60, 64, 50, fill="#5a3848", opacity=0.3))
        c.add(circle(60, 60, 50, fill=c.rgrad("#fff6b0", GOAL, cx=0.45, cy=0.35, r=0.7), stroke="#b86e00", sw=5))
        c.add(circle(60, 60, 42, stroke="#ffffff", sw=3, opacity=0.6))
        arrow = polygon([(-30, -11), (6, -11), (6, -26), (34, 0), (6, 26), (6, 11), (-30, 11)],
                        fill="#ffffff", stroke="#8a4f00", sw=5)
        c.add(place(arrow, 60, 60, 1.0, rotate=direction * 45))
    return draw


def _ready_ring(c):
    """The glow round a button that would do something now."""
    c.add(circle(100, 100, 94, fill=c.rgrad("#fff6b0", GOAL, inner_opacity=0, outer_opacity=0.0)))
    c.add(circle(100, 100, 88, stroke=GOAL, sw=14, opacity=0.55))
    c.add(circle(100, 100, 88, stroke="#ffffff", sw=5, opacity=0.9))
    c.add(sparkles(((30, 28, 10), (172, 40, 9), (168, 168, 8))))


def _fall_heart(c):
    """The fall: a big green "try again" button to press (a round arrow), a hand tapping it, and the child
    getting up again beside it. The sprite keeps its old name."""
    c.add(circle(200, 170, 165, fill=c.rgrad("#e4f8d8", "#b8e6a0", inner_opacity=0.9, outer_opacity=0)))
    btn, fy = round_button(c, 200, 166, 118, P.GREEN)
    c.add(btn)
    c.add(retry_shape(200, fy + 2, 2.6, "#ffffff"))
    c.add(place(icon("pointer", c), 270, 210, 1.3))
    c.add(place(path("M 0 40 L 0 0 M -16 14 L 0 -2 L 16 14", stroke="#ffffff", sw=9), 66, 258, 1.0))
    c.add(place(path("M 0 40 L 0 0 M -16 14 L 0 -2 L 16 14", stroke=P.GREEN, sw=5), 66, 258, 1.0))
    c.add(sparkles(((60, 60, 14), (340, 70, 12), (350, 280, 10))))


def _star(c):
    pts = []
    for i in range(10):
        a = -math.pi / 2 + math.pi * i / 5
        r = 44 if i % 2 == 0 else 19
        pts.append((50 + math.cos(a) * r, 52 + math.sin(a) * r))
    c.add(polygon(pts, fill=c.vgrad("#fff3a0", "#ffc21f"), stroke="#c07c00", sw=4))
    c.add(circle(42, 42, 6, fill="#ffffff", opacity=0.7))


def _banner(c):
    from ..widgets import ribbon
    c.add(ribbon(c, 320, 70, 520, 104, P.GREEN, label="Well done!", size=64))
    c.add(sparkles(((40, 30, 14), (600, 26, 12), (590, 120, 10), (60, 126, 9))))


def _page_arrow(flip, pressed):
    def draw(c):
        svg, face_y = round_button(c, 50, 50, 42, P.ORANGE, pressed, 6)
        c.add(svg)
        c.add(place(icon("arrow", c), 50 + (27 if flip else -27), face_y - 27, 0.54, flip=flip))
    return draw



SPRITES = [(ROOT + "joystick_bg", 240, 240, _joystick_bg), (ROOT + "joystick_handle", 112, 112, _joystick_handle)]
for name, glyph, col in ACTIONS:
    SPRITES += [(ROOT + f"btn_{name}", 150, 150, _round(glyph, col, 150, False)),
                (ROOT + f"btn_{name}_p", 150, 150, _round(glyph, col, 150, True))]
for name, glyph, col in FUNCTIONS:
    SPRITES += [(ROOT + f"btn_{name}", 100, 100, _round(glyph, col, 100, False)),
                (ROOT + f"btn_{name}_p", 100, 100, _round(glyph, col, 100, True))]
SPRITES += [(ROOT + "hint", 128, 128, _hint), (ROOT + "btn_fh", 180, 180, _revive(False)),
            (ROOT + "btn_fh_p", 180, 180, _revive(True)), (ROOT + "heart", 120, 120, _heart),
            (ROOT + "invite_art", 420, 260, _invite_art),
            (ROOT + "toggle_off", 150, 72, _toggle(False)), (ROOT + "toggle_on", 150, 72, _toggle(True))]
SPRITES += [(ROOT + f"icon_{name}", 72, 72, _setting_icon(glyph, col)) for name, glyph, col in SETTINGS]
SPRITES += [(ROOT + "icon_again", 72, 72, _setting_icon("play", P.GREEN)), (ROOT + "icon_home", 72, 72, _setting_icon("home", P.RED))]
SPRITES += [(ROOT + "goal_marker", 110, 130, _goal_marker), (ROOT + "ready_ring", 200, 200, _ready_ring),
            (ROOT + "fall_heart", 400, 340, _fall_heart), (ROOT + "star", 100, 100, _star),
            (ROOT + "banner", 640, 150, _banner),
            (ROOT + "btn_prev", 100, 100, _page_arrow(True, False)), (ROOT + "btn_prev_p", 100, 100, _page_arrow(True, True)),
            (ROOT + "btn_next", 100, 100, _page_arrow(False, False)), (ROOT + "btn_next_p", 100, 100, _page_arrow(False, True))]
SPRITES += [(ROOT + f"goal_edge_{d}", 120, 120, _goal_edge(d)) for d in range(8)]
