"""The chapter screen: five thumbnails of safety themes, the lock, the start buttons and list items."""
from .. import characters as C
from .. import palette as P
from .. import props as R
from .. import scenery as S
from ..svg import circle, group, line_of, path, place, polygon, rect, shade
from ..widgets import card, dots, icon_at, padlock, plate

ROOT = "UI/Atlas/Atlas_ChapterSel/"
W, H = 480, 300


def thumbnail(draw):
    """Draws a scene into a rounded picture with a white border, the frame every thumbnail shares."""
    def framed(c):
        clip = c.clip(f'<rect x="6" y="6" width="{W - 12}" height="{H - 12}" rx="24"/>')
        c.add(rect(6, 10, W - 12, H - 12, 24, fill="#3a2430", opacity=0.25))
        c.add(group(draw(c), clip_path=clip))
        c.add(rect(6, 6, W - 12, H - 12, 24, stroke="#ffffff", sw=8))
    return framed


def _switch_box(c):
    return "".join([S.sky(c, W, H, "sunny"), S.sun(c, 420, 56, 26), S.cloud(110, 60, 0.6),
                    S.hills(c, W, H, 200, "#a6db7c", amplitude=12, waves=1.2, outline=False),
                    S.house(c, 10, 230, 0.42),
                    S.hills(c, W, H, 240, P.GRASS, amplitude=6, waves=0.8),
                    S.flowers(W, 250, 290, 8, 2),
                    place(R.switchbox(c, glow=True), 205, 36, 0.45),
                    C.pemo(c, arms=("down", "wave"), mood="open").at(330, 292, 0.4)[0],
                    C.nori(c, arms=("wave", "down"), mood="open").at(412, 292, 0.4)[0]])


def _sockets(c):
    """A plug drawn out of its socket by its head, as the chapter teaches, the lamp on its cord lit."""
    px, py = 150 + 51 + 10, 118
    return "".join([S.room(c, W, H, floor_y=220),
                    R.lamp(c, 60, 262, 0.55, on=True),
                    R.socket(c, 150, py, 1.1),
                    R.cable(c, [(px + 52, py + 6), (290, 200), (160, 250), (80, 262)], "#ffffff", 10),
                    R.plug(c, px, py, 1.2, "#ffffff"),
                    R.fist_at(c, px + 46, py, 0.8, angle=-18, arm=200),
                    R.check_badge(290, 70, 24),
                    C.nori(c, arms=("point", "down")).at(396, 292, 0.5)[0]])


def _water(c):
    out = [rect(0, 0, W, H, fill="#d8f0f5")]
    for x in range(0, W, 40):
        out.append(path(f"M {x} 0 L {x} 220", stroke="#c2dde4", sw=2.5))
    for y in range(0, 220, 40):
        out.append(path(f"M 0 {y} L {W} {y}", stroke="#c2dde4", sw=2.5))
    out.append(rect(0, 220, W, 80, fill=c.vgrad("#b9d8e0", "#9cc2cf")))
    out.append(path("M 30 170 L 290 170 L 270 260 Q 260 276 240 276 L 80 276 Q 60 276 52 260 Z",
                    fill=c.vgrad("#ffffff", "#dfe6ee"), stroke="#8f9db0", sw=4))
    out.append(path("M 44 170 Q 160 150 276 170", fill=c.vgrad("#9fe0f5", "#5fbde0"), stroke="#5aa8c8", sw=3))
    for x, y in ((90, 140), (150, 120), (220, 136)):
        out.append(circle(x, y, 12, fill="#ffffff", stroke="#b8d8e8", sw=2, opacity=0.9))
    out.append(R.water_drop(340, 70, 0.9))
    out.append(R.water_drop(372, 100, 0.7))
    out.append(R.hairdryer(c, 384, 150, 0.6, P.PURPLE, flip=True))
    out.append(R.cable(c, [R.hairdryer_cord_end(384, 150, 0.6, flip=True), (410, 250), (470, 262)], "#6f6478", 4))
    out.append(R.no_badge(366, 170, 72))
    out.append(C.nori(c, arms=("hips", "down"), mood="worried").at(230, 296, 0.36)[0])
    return "".join(out)


def _kite(c):
    return "".join([S.sky(c, W, H, "day"), S.cloud(90, 70, 0.6), S.cloud(380, 110, 0.5),
                    S.hills(c, W, H, 230, P.GRASS, amplitude=10, waves=1.0),
                    S.pylon(c, 120, 250, 0.7), S.pylon(c, 420, 250, 0.7),
                    path("M 64 75 Q 270 120 476 75 M 78 47 Q 270 92 462 47", stroke="#5a5870", sw=3),
                    R.kite(c, 270, 70, 0.55),
                    R.no_badge(270, 80, 50),
                    C.pemo(c, arms=("down", "point"), mood="o").at(230, 296, 0.42)[0],
                    S.flowers(W, 260, 292, 8, 5)])


def _storm(c):
    out = [S.sky(c, W, H, "storm")]
    for x, y, s in ((80, 50, 0.9), (250, 30, 1.0), (420, 60, 0.8)):
        out.append(S.cloud(x, y, s, fill="#8a8fa8"))
    out.append(R.bolt(320, 120, 1.4, P.YELLOW))
    for i in range(28):
        x, y = (i * 53) % W, 90 + (i * 37) % 160
        out.append(path(f"M {x} {y} L {x - 8} {y + 22}", stroke="#cfe2ff", sw=3, opacity=0.7))
    out.append(S.hills(c, W, H, 240, "#5f9a5a", amplitude=6, waves=0.8))
    out.append(S.house(c, 40, 262, 0.55, lit=True))
    for wx, maker in ((40 + 56 * 0.55, C.pemo), (40 + 264 * 0.55, C.nori)):
        wy = 262 - 180 * 0.55
        clip = c.clip(f'<rect x="{wx}" y="{wy}" width="{84 * 0.55}" height="{76 * 0.55}" rx="4"/>')
        head = maker(c, mood="o").at(wx + 42 * 0.55, wy + 86, 0.2, shadow=False)[0]
        out.append(group(head, clip_path=clip))
        out.append(path(f"M {wx + 42 * 0.55} {wy} L {wx + 42 * 0.55} {wy + 76 * 0.55} M {wx} {wy + 38 * 0.55} "
                        f"L {wx + 84 * 0.55} {wy + 38 * 0.55}", stroke="#ffffff", sw=3.5))
    out.append(S.tree(c, 400, 270, 0.5, "#4f9a56"))
    return "".join(out)


def _lock(c):
    c.add(rect(6, 6, W - 12, H - 12, 24, fill="#3d2b4a", opacity=0.55))
    c.add(circle(W / 2, H / 2, 78, fill=c.rgrad("#ffffff", "#ffffff", inner_opacity=0.55, outer_opacity=0)))
    c.add(padlock(W / 2, H / 2 + 14, 1.7))


def _start(pressed):
    def draw(c):
        c.add(plate(c, 0, 0, 260, 88, P.GREEN, pressed))
        drop = 5 if pressed else 0
        c.add(circle(48, 40 + drop, 30, fill=shade(P.GREEN, 0.78), stroke=line_of(P.GREEN), sw=3))
        c.add(icon_at(c, "play", 48, 40 + drop, 48))
    return draw


def _locked_start(c):
    c.add(plate(c, 0, 0, 260, 88, "#b3adbb"))
    c.add(circle(48, 40, 30, fill=shade("#b3adbb", 0.8), stroke=line_of("#b3adbb"), sw=3))
    c.add(padlock(48, 46, 0.62))


def _item(selected):
    def draw(c):
        rim = P.ORANGE if selected else "#e3c9a8"
        fill = c.vgrad("#ffe7a8", "#ffc46b") if selected else c.vgrad("#fffaf0", "#f8ead4")
        c.add(rect(2, 8, 376, 74, 30, fill="#3a2430", opacity=0.18))
        c.add(rect(2, 2, 376, 74, 30, fill=fill, stroke=rim, sw=5 if selected else 4))
        # The ring for the chapter's own little picture ("chapter_icon_<n>"), which the list lays over it.
        c.add(circle(42, 39, 30, fill=P.ORANGE if selected else "#f2d6b0", stroke=line_of(rim), sw=3))
        if selected:
            c.add(rect(60, 10, 280, 14, 7, fill="#ffffff", opacity=0.4))
    return draw


def _bg(c):
    c.add(S.sky(c, 1280, 720, "day"))
    for x, y, s in ((140, 110, 1.0), (600, 60, 0.7), (1100, 140, 0.9)):
        c.add(S.cloud(x, y, s))
    c.add(S.hills(c, 1280, 720, 520, "#a6db7c", amplitude=24, waves=1.5, outline=False))
    c.add(S.hills(c, 1280, 720, 600, P.GRASS, amplitude=12, waves=1.0, phase=0.7))
    c.add(S.flowers(1280, 620, 710, 24, 4))


def _panel(c):
    c.add(card(c, 0, 0, 1120, 620, P.CREAM, P.ORANGE, 44))
    c.add(dots(12, 12, 1096, 586, P.ORANGE))


SPRITES = [(ROOT + f"chapter_{i + 1}", W, H, thumbnail(fn))
           for i, fn in enumerate((_switch_box, _sockets, _water, _kite, _storm))]
SPRITES += [(ROOT + "lock", W, H, _lock), (ROOT + "btn_start_d", 260, 88, _start(False)),
            (ROOT + "btn_start_p", 260, 88, _start(True)), (ROOT + "wjs", 260, 88, _locked_start),
            (ROOT + "item", 380, 84, _item(False)), (ROOT + "item_sel", 380, 84, _item(True)),
            (ROOT + "bg", 1280, 720, _bg), (ROOT + "panel", 1120, 620, _panel)]


def _tick(c):
    """A finished chapter: a green badge with a white tick and a little sparkle."""
    c.add(R.check_badge(48, 46, 38))
    c.add(circle(78, 16, 6, fill="#fff3a0", stroke="#c9a21a", sw=2))


SPRITES += [(ROOT + "tick", 96, 96, _tick)]


ICON = 64


def _icon(draw, focus_x, focus_y, scale):
    """A chapter's little round picture for its list entry: the middle of its thumbnail's scene."""
    def framed(c):
        clip = c.clip(f'<circle cx="{ICON / 2}" cy="{ICON / 2}" r="{ICON / 2 - 3}"/>')
        scene = place(draw(c), ICON / 2 - focus_x * scale, ICON / 2 - focus_y * scale, scale)
        c.add(group(scene, clip_path=clip))
        c.add(circle(ICON / 2, ICON / 2, ICON / 2 - 3, stroke="#ffffff", sw=4))
    return framed


# Where each scene's subject stands in its thumbnail: the switch box, the plug, the hair dryer, the kite, the bolt.
ICONS = ((_switch_box, 240, 110, 0.3), (_sockets, 210, 130, 0.28), (_water, 366, 170, 0.28),
         (_kite, 270, 90, 0.3), (_storm, 320, 130, 0.26))
SPRITES += [(ROOT + f"chapter_icon_{i + 1}", ICON, ICON, _icon(*args)) for i, args in enumerate(ICONS)]
