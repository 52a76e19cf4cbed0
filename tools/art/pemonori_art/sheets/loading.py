"""The loading screen: a sunny yard under the title, the progress bar and the tip icon."""
from .. import characters as C
from .. import palette as P
from .. import scenery as S
from ..props import switchbox
from ..svg import place, rect, shade
from ..widgets import icon_at, logo

ROOT = "UI/Atlas/Atlas_Loading/"
W, H = 1280, 720


def yard(c, kind="sunny", house_x=770, box_x=650, tree_x=250, lit=False):
    """The family's yard, the backdrop of the title screens."""
    out = [S.sky(c, W, H, kind)]
    if kind == "sunny":
        out.append(S.sun(c, 1140, 110, 46))
    else:
        out.append(S.sun(c, 980, 470, 70, colour="#ffb347"))
    for x, y, s in ((170, 120, 1.0), (520, 60, 0.7), (960, 210, 0.8)):
        out.append(S.cloud(x, y, s))
    out.append(S.hills(c, W, H, 470, "#a6db7c", amplitude=26, waves=1.5, outline=False))
    out.append(S.tree(c, 1180, 500, 0.8))
    out.append(S.house(c, house_x, 530, 0.72, lit=lit))
    if tree_x is not None:
        out.append(S.tree(c, tree_x, 540, 0.95))
    out.append(place(switchbox(c), box_x, 380, 0.32))
    out.append(S.hills(c, W, H, 540, P.GRASS, amplitude=14, waves=1.0, phase=1.2))
    out.append(S.fence(c, 0, 240, 560, 0.8))
    out.append(S.fence(c, 1060, W, 560, 0.8))
    out.append(S.grass_tufts(W, 570, 710, 40, 7))
    out.append(S.flowers(W, 590, 700, 26, 11))
    return "".join(out)


def _bg(c):
    c.add(yard(c))
    c.add(rect(250, 556, 780, 112, 40, fill="#fff8ea", opacity=0.88))
    c.add(rect(250, 556, 780, 112, 40, stroke="#e9c9a0", sw=3))
    c.add(C.pemo(c, arms=("down", "wave"), mood="open").at(140, 708, 0.82)[0])
    c.add(C.nori(c, arms=("wave", "down"), mood="open").at(1140, 708, 0.82)[0])
    c.add(logo(c, 640, 250, 1.2))


def _slider_bg(c):
    c.add(rect(2, 4, 716, 38, 19, fill="#6b4a5e", opacity=0.35))
    c.add(rect(2, 2, 716, 38, 19, fill=c.vgrad("#8a6a7e", "#b49aab"), stroke="#5a3848", sw=3))


def _slider_fill(c):
    c.add(rect(4, 4, 712, 34, 17, fill=c.vgrad("#ffe680", "#ff9f2e"), stroke=shade(P.ORANGE, 0.6), sw=2.5))
    for x in range(24, 700, 44):
        c.add(f'<path d="M {x} 36 L {x + 18} 6 L {x + 34} 6 L {x + 16} 36 Z" fill="#ffffff" opacity="0.22"/>')
    c.add(rect(14, 8, 692, 9, 4.5, fill="#ffffff", opacity=0.45))


def _tip(c):
    c.add(icon_at(c, "bulb", 36, 36, 70))


SPRITES = [
    (ROOT + "bg", W, H, _bg),
    (ROOT + "slider_bg", 720, 44, _slider_bg),
    (ROOT + "slider_fill", 720, 44, _slider_fill),
    (ROOT + "tip_icon", 72, 72, _tip),
]
