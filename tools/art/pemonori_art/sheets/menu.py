"""The main menu: the yard at sunset, the logo and six buttons with icons."""
from .. import characters as C
from .. import palette as P
from ..svg import circle, line_of, shade
from ..widgets import icon_at, logo, plate
from .loading import W, H, yard

ROOT = "UI/Atlas/Atlas_Main/"

BUTTONS = (("new", "book", P.ORANGE), ("continue", "play", P.GREEN), ("sel", "map", P.BLUE),
           ("kefu", "headset", P.TEAL), ("yinsi", "shield", P.PURPLE), ("moregame", "gamepad", P.PINK))


def _bg(c):
    c.add(yard(c, kind="dusk", house_x=40, box_x=372, tree_x=None, lit=True))
    c.add(C.pemo(c, arms=("down", "wave"), mood="open").at(520, 706, 0.78)[0])
    c.add(C.nori(c, arms=("wave", "hips"), mood="open").at(700, 706, 0.78)[0])


def _title(c):
    c.add(logo(c, 380, 124, 0.92))


def _button(icon, colour, pressed):
    def draw(c):
        c.add(plate(c, 0, 0, 340, 96, colour, pressed))
        drop = 5 if pressed else 0
        c.add(circle(54, 44 + drop, 34, fill=shade(colour, 0.78), stroke=line_of(colour), sw=3))
        c.add(icon_at(c, icon, 54, 44 + drop, 58))
    return draw


SPRITES = [(ROOT + "bg", W, H, _bg), (ROOT + "title", 760, 260, _title)]
for name, glyph, col in BUTTONS:
    SPRITES.append((ROOT + f"btn_{name}", 340, 96, _button(glyph, col, False)))
    SPRITES.append((ROOT + f"btn_{name}_p", 340, 96, _button(glyph, col, True)))
