"""Characters and dialog plates used on several screens."""
from .. import characters as C
from .. import palette as P
from ..props import fusebox, switchbox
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
]
