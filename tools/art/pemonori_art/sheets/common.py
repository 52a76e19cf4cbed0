"""Characters and dialog plates used on several screens."""
from .. import characters as C
from .. import palette as P
from ..props import fusebox, switchbox
import math

from ..props import check_badge
from ..svg import circle, group, path, shade
from ..widgets import card, icon_at, plate, ribbon, round_button

ROOT = "UI/Atlas/Atlas_Common/"


def _pemo(c):
    c.add(C.pemo(c, arms=("down", "wave")).at(150, 468, shadow=False)[0])


def _nori(c):
    c.add(C.nori(c, arms=("wave", "down")).at(150, 468, shadow=False)[0])


def _dad(c):
    c.add(C.dad(c).at(170, 548, shadow=False)[0])


def _switchbox(c):
    c.add(switchbox(c))


def _fusebox(c):
    c.add(fusebox(c))


def _panel(w, h):
    def draw(c):
        c.add(card(c, 6, 40, w - 12, h - 40))
        c.add(ribbon(c, w / 2, 48, w * 0.48, 64, P.ORANGE))
    return draw


def _close(pressed):
    def draw(c):
        svg, face_y = round_button(c, 40, 40, 32, P.RED, pressed, depth=7)
        c.add(svg)
        c.add(icon_at(c, "close", 40, face_y, 40))
    return draw


def _plate(pressed):
    def draw(c):
        c.add(plate(c, 0, 0, 280, 88, P.ORANGE, pressed))
    return draw


def _focus_arrow(c):
    """The chunky arrow that points at the button the keyboard would press."""
    tip = "M 6 20 L 34 20 L 34 6 L 62 32 L 34 58 L 34 44 L 6 44 Q 2 44 2 40 L 2 24 Q 2 20 6 20 Z"
    c.add(group(path(tip, fill="#3a2430", opacity=0.25), transform="translate(2 4)"))
    c.add(path(tip, fill=c.vgrad(shade(P.WARN_YELLOW, 1.25), P.NORI_RIBBON), stroke=P.INK, sw=4))
    c.add(path("M 9 27 L 38 27 L 38 17 L 50 28", stroke="#ffffff", sw=4, opacity=0.55))


SPRITES = [
    (ROOT + "pemo", 300, 480, _pemo),
    (ROOT + "nori", 300, 480, _nori),
    (ROOT + "dad", 340, 560, _dad),
    (ROOT + "switchbox", 300, 520, _switchbox),
    (ROOT + "fusebox", 160, 160, _fusebox),
    (ROOT + "panel", 880, 560, _panel(880, 560)),
    (ROOT + "panel_small", 560, 360, _panel(560, 360)),
    (ROOT + "btn_close", 80, 80, _close(False)),
    (ROOT + "btn_close_p", 80, 80, _close(True)),
    (ROOT + "btn_plate", 280, 88, _plate(False)),
    (ROOT + "btn_plate_p", 280, 88, _plate(True)),
    (ROOT + "focus_arrow", 68, 66, _focus_arrow),
]


HOLD_STEPS = 12


def _hold_ring(step):
    """The grown-ups' hold: a ring round the button that fills clockwise from the top while it is held."""
    def draw(c):
        cx = cy = 60
        r = 50
        c.add(circle(cx, cy, r, stroke="#ffffff", sw=14, opacity=0.75))
        c.add(circle(cx, cy, r, stroke="#6e4030", sw=3, opacity=0.5))
        if step == 0:
            return
        if step >= HOLD_STEPS:
            c.add(circle(cx, cy, r, stroke=P.GREEN, sw=10))
            return
        end = 2 * math.pi * step / HOLD_STEPS
        x, y = cx + r * math.sin(end), cy - r * math.cos(end)
        large = 1 if step > HOLD_STEPS / 2 else 0
        c.add(path(f"M {cx} {cy - r} A {r} {r} 0 {large} 1 {x:.2f} {y:.2f}", stroke=P.GREEN, sw=10))
    return draw


def _tick(c):
    """Yes, as a picture: a green badge with a white tick."""
    c.add(check_badge(40, 38, 32))


def _cross(c):
    """No, as a picture: a red badge with a white cross."""
    c.add(circle(40, 42, 32, fill="#7a2020", opacity=0.25))
    c.add(circle(40, 38, 32, fill=P.RED, stroke=shade(P.RED, 0.7), sw=5))
    c.add(path("M 28 26 L 52 50 M 52 26 L 28 50", stroke="#ffffff", sw=7))


SPRITES += [(ROOT + f"hold_ring_{i}", 120, 120, _hold_ring(i)) for i in range(HOLD_STEPS + 1)]
SPRITES += [(ROOT + "icon_yes", 80, 80, _tick), (ROOT + "icon_no", 80, 80, _cross)]
