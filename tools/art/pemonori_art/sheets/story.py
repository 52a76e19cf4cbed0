"""The story: eight pictures, the backdrop, the speakers, the dialogue plate and its buttons."""
from .. import characters as C
from .. import palette as P
from .. import props as R
from .. import scenery as S
from ..svg import circle, ellipse, path, place, polygon, rect, shade
from ..widgets import (bubble, card, icon_at, plate, ribbon, sparkles)

ROOT = "UI/Atlas/Atlas_Plot/"
W, H = 960, 540


def frame(c):
    """Rounds the picture's corners softly, like a page in a picture book."""
    c.add(rect(3, 3, W - 6, H - 6, 26, stroke="#ffffff", sw=6, opacity=0.9))


def rule_banner(c, label, colour=P.ORANGE, y=46):
    c.add(ribbon(c, W / 2, y, min(620, 90 + len(label) * 26), 64, colour, label, 36))


def _plot1(c):
    c.add(S.room(c, W, H, dark=True, floor_y=390))
    c.add(S.curtain_window(c, 600, 70, 220, 170, night=True))
    c.add(rect(110, 110, 120, 90, 8, fill="#5a5f8f", stroke="#2f3358", sw=6))
    c.add(path("M 124 186 L 160 140 L 184 168 L 200 152 L 218 186 Z", fill="#6f78a8"))
    c.add(S.rug(c, 470, 470, 300, 48, dark=True))
    c.add(S.sofa(c, 70, 430, 300, dark=True))
    c.add(R.lamp(c, 880, 430, 0.9))
    c.add(path("M 480 0 L 480 40", stroke="#2a2d50", sw=4))
    c.add(path("M 444 70 Q 480 28 516 70 Z", fill="#565b8c", stroke="#2a2d50", sw=4))
    c.add(S.darkness(c, W, H, 520, 330, 520, 0.6))
    pemo, hands = C.pemo(c, arms=("down", "out"), mood="o", look=3).at(400, 520, 0.72)
    hx, hy = hands["r"]
    c.add(R.torch(c, hx, hy, -38, beam_len=470, body=False))
    c.add(pemo)
    c.add(C.nori(c, arms=("front", "front"), mood="worried", look=-3).at(640, 520, 0.72)[0])
    c.add(R.torch(c, hx, hy, -38, beam=False))
    c.add(bubble(c, 700, 250, 92, 80, (680, 330), "?", 52))
    frame(c)


def _plot2(c):
    c.add(S.sky(c, W, H, "dusk"))
    c.add(S.stars(W, 160, 8, 5))
    c.add(S.moon(c, 820, 80, 34))
    c.add(S.hills(c, W, H, 380, "#4f7f58", amplitude=18, waves=1.2, outline=False))
    c.add(S.house(c, 10, 420, 0.8, lit=False, dark=True))
    c.add(S.hills(c, W, H, 430, "#5f9a5a", amplitude=8, waves=0.8, phase=2))
    c.add(S.grass_tufts(W, 450, 530, 26, 4, "#4c8446"))
    c.add(S.bush(c, 900, 450, 0.9, "#4f9a56"))
    c.add(place(R.switchbox(c), 650, 120, 0.72))
    c.add(S.darkness(c, W, H, 560, 330, 560, 0.45))
    pemo, hands = C.pemo(c, arms=("down", "out"), legs="walk", look=4).at(300, 525, 0.6)
    hx, hy = hands["r"]
    c.add(R.torch(c, hx, hy, -14, beam_len=430, body=False))
    c.add(C.dad(c, arms=("down", "point"), look=4).at(520, 520, 0.72)[0])
    c.add(pemo)
    c.add(R.torch(c, hx, hy, -14, beam=False))
    c.add(C.nori(c, arms=("wave", "down"), legs="walk", look=4).at(170, 525, 0.6)[0])
    frame(c)


def _plot3(c):
    c.add(S.sky(c, W, H, "dusk"))
    c.add(S.hills(c, W, H, 430, P.GRASS, amplitude=10, waves=1.0))
    c.add(S.grass_tufts(W, 450, 530, 20, 9))
    c.add(ellipse(250, 300, 230, 240, fill=c.rgrad("#fff6c8", "#fff6c8", inner_opacity=0.7, outer_opacity=0)))
    # The open box shows its two fuses; nothing here is moving yet.
    c.add(place(R.switchbox(c, open_door=True, door_right=True), 90, 10, 1.0))
    c.add(R.power_strip(c, 470, 440, 0.9, overloaded=True))
    c.add(path("M 560 300 Q 470 230 420 260", stroke="#ffffff", sw=10, opacity=0.8,
               extra='stroke-dasharray="2 16"'))
    c.add(C.dad(c, arms=("point", "down"), look=-4).at(830, 530, 0.78)[0])
    c.add(bubble(c, 520, 120, 250, 74, (610, 250), "Too much!", 34))
    frame(c)


def _plot4(c):
    c.add(S.sky(c, W, H, "dusk"))
    c.add(S.moon(c, 860, 90, 30))
    c.add(S.hills(c, W, H, 400, "#a6db7c", amplitude=20, waves=1.3, outline=False))
    c.add(place(R.switchbox(c, open_door=True), 400, 170, 0.34))
    c.add(C.dad(c, arms=("down", "wave")).at(560, 404, 0.34)[0])
    c.add(S.hills(c, W, H, 450, P.GRASS, amplitude=10, waves=0.9, phase=1))
    c.add(S.flowers(W, 470, 530, 16, 21))
    c.add(C.pemo(c, arms=("down", "wave"), mood="open").at(250, 525, 0.82)[0])
    c.add(C.nori(c, arms=("wave", "down"), mood="open").at(710, 525, 0.82)[0])
    c.add(sparkles(((470, 330, 16), (510, 300, 10), (440, 290, 9), (80, 250, 12), (880, 260, 12))))
    rule_banner(c, "Who will help?", P.PURPLE, y=52)
    frame(c)


def _tiles(c, colour="#d8f0f5"):
    out = [rect(0, 0, W, H, fill=colour)]
    for x in range(0, W, 60):
        out.append(path(f"M {x} 0 L {x} 400", stroke=shade(colour, 0.88), sw=3))
    for y in range(0, 400, 60):
        out.append(path(f"M 0 {y} L {W} {y}", stroke=shade(colour, 0.88), sw=3))
    out.append(rect(0, 400, W, 140, fill=c.vgrad("#b9d8e0", "#9cc2cf")))
    return "".join(out)


def _sink(c, x, y):
    return (rect(x, y, 220, 40, 16, fill=c.vgrad("#ffffff", "#dfe6ee"), stroke="#8f9db0", sw=4)
            + path(f"M {x + 20} {y + 40} L {x + 40} {y + 130} L {x + 180} {y + 130} L {x + 200} {y + 40} Z",
                   fill=c.vgrad("#f4f7fa", "#cfd8e2"), stroke="#8f9db0", sw=4)
            + path(f"M {x + 110} {y} L {x + 110} {y - 50} Q {x + 110} {y - 70} {x + 140} {y - 70} L {x + 150} {y - 70}",
                   stroke="#8f9db0", sw=16)
            + path(f"M {x + 110} {y} L {x + 110} {y - 50} Q {x + 110} {y - 70} {x + 140} {y - 70} L {x + 150} {y - 70}",
                   stroke="#d9e0ea", sw=10))


def _plot5(c):
    c.add(_tiles(c))
    c.add(_sink(c, 60, 330))
    for x, y in ((160, 300), (190, 250), (230, 290)):
        c.add(R.water_drop(x, y, 1.0))
    c.add(R.socket(c, 760, 250, 1.0, face=True))
    c.add(R.water_drop(850, 340, 1.0))
    c.add(R.no_badge(850, 340, 46))
    nori, hands = C.nori(c, arms=("front", "front"), mood="smile").at(420, 528, 0.78)
    c.add(nori)
    (lx, ly), (rx, ry) = hands["l"], hands["r"]
    c.add(R.towel(c, lx - 14, ly - 16, rx - lx + 28, 46, P.TEAL))
    c.add(C.pemo(c, arms=("down", "point"), mood="open").at(640, 528, 0.74)[0])
    rule_banner(c, "Dry hands first!", P.TEAL)
    frame(c)


def _plot6(c):
    c.add(S.room(c, W, H, floor_y=400))
    c.add(S.curtain_window(c, 80, 90, 180, 150, night=True))
    c.add(R.socket(c, 560, 300, 1.5, face=True))
    c.add(R.pencil(c, 360, 190, 530, 296, 24))
    c.add(R.no_badge(505, 290, 104))
    c.add(C.nori(c, arms=("out", "hips"), mood="worried").at(220, 525, 0.78)[0])
    c.add(C.pemo(c, arms=("hips", "down")).at(800, 525, 0.74)[0])
    rule_banner(c, "Nothing in sockets!", P.RED)
    frame(c)


def _zap(cx, cy, r):
    """Jagged lines round someone getting a shock."""
    out = []
    for dx, dy, flip in ((-1, -0.6, 1), (1, -0.7, -1), (-1.1, 0.3, 1), (1.1, 0.2, -1)):
        x, y = cx + dx * r, cy + dy * r
        out.append(path(f"M {x} {y} l {flip * 14} 10 l {-flip * 8} 6 l {flip * 16} 12", stroke=P.YELLOW, sw=6))
    return "".join(out)


def _plot7(c):
    """A shock: Nori is stuck at a sparking lamp cable; Pemo keeps away and shouts; Dad switches the power off."""
    c.add(S.room(c, W, H, floor_y=400))
    # The switch box on the wall, its door open towards Dad, who pulls the switch down.
    c.add(place(R.switchbox(c, lever="down", open_door=True, door_right=True), 20, 176, 0.42))
    c.add(C.dad(c, arms=("point", "down"), mood="o", look=-3).at(248, 530, 0.7)[0])
    c.add(path("M 150 236 Q 176 262 160 296", stroke=P.RED, sw=7))
    c.add(polygon([(148, 288), (172, 290), (158, 312)], fill=P.RED))
    # The lamp with its damaged cable, and Nori holding the cable where it sparks.
    c.add(R.lamp(c, 540, 430, 0.8))
    c.add(R.socket(c, 640, 350, 0.6, face=True))
    c.add(path("M 540 428 Q 470 440 420 414 Q 520 380 640 350", stroke="#3c3340", sw=6))
    c.add(R.spark(c, 420, 414, 30))
    c.add(C.nori(c, arms=("front", "down"), mood="o", closed=True).at(440, 525, 0.62)[0])
    c.add(R.spark(c, 420, 414, 22))
    c.add(_zap(440, 330, 92))
    # Pemo far off: does not touch, shouts for a grown-up.
    c.add(C.pemo(c, arms=("up", "down"), mood="o").at(820, 525, 0.66)[0])
    c.add(R.no_badge(700, 330, 40))
    c.add(bubble(c, 690, 120, 220, 84, (790, 220), "Help!", 44))
    rule_banner(c, "Don't touch. Shout!", P.GREEN)
    frame(c)


def _plot8(c):
    """Only a grown-up opens the switch box: Dad at it with his hand on the switch, the children at his rope."""
    c.add(S.sky(c, W, H, "dusk"))
    c.add(S.moon(c, 640, 80, 26))
    c.add(S.house(c, 700, 420, 0.6, lit=False, dark=True))
    c.add(S.hills(c, W, H, 420, P.GRASS, amplitude=10, waves=1.0))
    c.add(S.grass_tufts(W, 440, 530, 20, 3))
    box_x, box_y, s = 24, 228, 0.74
    c.add(place(R.switchbox(c, open_door=True, door_right=True), box_x, box_y, s))
    dad_x = 330
    c.add(C.dad(c, arms=("point", "wave"), look=-2).at(dad_x, 525, 0.66)[0])
    hand = (dad_x + (340 - 52 - 170) * 0.66, 525 - (548 - 124) * 0.66)
    handle_y, drop_x = 236, 720
    c.add(R.rope_frame(c, 430, 930, 120, 525, hand, handle_y, handle_w=230, s=1.3, drop_x=drop_x))
    ks = 0.48
    for maker, x in ((C.pemo, drop_x - 70), (C.nori, drop_x + 70)):
        c.add(maker(c, arms=("up", "up"), legs="hang", mood="open").at(x, handle_y + 404 * ks, ks, shadow=False)[0])
    rule_banner(c, "Grown-ups open it!", P.ORANGE)
    frame(c)


def _bg(c):
    c.add(rect(0, 0, 1280, 720, fill=c.vgrad("#ffe9c7", "#f6c79a")))
    for i in range(0, 1280, 80):
        for j in range(0, 720, 80):
            off = 40 if (j // 80) % 2 else 0
            c.add(circle(i + off + 20, j + 20, 6, fill="#ffffff", opacity=0.35))
    c.add(sparkles(((80, 90, 18), (1200, 120, 16), (60, 600, 14), (1220, 620, 18)), "#ffffff"))


SPEAKER_RINGS = {"pemo": P.PEMO_SHIRT, "nori": P.NORI_SHIRT, "dad": P.DAD_JUMPER, "mum": P.MUM_BLOUSE}


def _speaker(who):
    def draw(c):
        c.add(C.portrait(c, who, 80, 78, 74, SPEAKER_RINGS[who]))
    return draw


def _line_box(c):
    """One line of a scene: a strip for two lines of large type, so that a scene's lines stand one under the other."""
    c.add(rect(3, 8, 994, 108, 26, fill="#3a2430", opacity=0.18))
    c.add(rect(0, 0, 1000, 112, 26, fill=c.vgrad("#c78a5c", "#a86a44"), stroke="#6e4030", sw=3))
    c.add(rect(8, 7, 984, 98, 20, fill=c.vgrad("#fffaf0", "#fbebd2"), stroke="#d9b58e", sw=2.5))
    c.add(circle(48, 46, 35, fill="#f4dcbc", stroke="#d9b58e", sw=2.5))


def _next(pressed):
    def draw(c):
        c.add(plate(c, 0, 0, 200, 80, P.GREEN, pressed))
        c.add(icon_at(c, "arrow", 166, 37 + (5 if pressed else 0), 44))
    return draw


def _next_glow(pressed):
    """The Next button once the scene has been told: larger, with a warm glow round it."""
    def draw(c):
        c.add(rect(8, 8, 244, 108, 50, fill="#ffd83a", extra=f'filter="{c.blur(6)}"'))
        c.add(place(_plate_with_arrow(c, pressed), 20, 18, 1.1))
    return draw


def _plate_with_arrow(c, pressed):
    return plate(c, 0, 0, 200, 80, P.GREEN, pressed) + icon_at(c, "arrow", 166, 37 + (5 if pressed else 0), 44)


def _skip(pressed):
    def draw(c):
        c.add(plate(c, 0, 0, 180, 64, "#a08bb8", pressed, depth=7))
        c.add(icon_at(c, "double_arrow", 148, 29 + (4 if pressed else 0), 36))
    return draw


def _choice(who, pressed):
    colour = SPEAKER_RINGS[who]

    def draw(c):
        drop = 6 if pressed else 0
        c.add(rect(10, 16, 280, 360, 34, fill=shade(colour, 0.55)))
        body = card(c, 10, 2 + drop, 280, 370, P.CREAM, colour, 34)
        c.add(body)
        c.add(ellipse(150, 150 + drop, 110, 120, fill=c.rgrad(shade(colour, 1.7), shade(colour, 1.7),
                                                             inner_opacity=1, outer_opacity=0)))
        maker = C.pemo if who == "pemo" else C.nori
        arms = ("down", "wave") if who == "pemo" else ("wave", "down")
        c.add(maker(c, arms=arms, mood="open").at(150, 296 + drop, 0.58)[0])
        c.add(ribbon(c, 150, 330 + drop, 170, 50, colour, who.capitalize(), 30))
        if pressed:
            c.add(rect(22, 14 + drop, 256, 334, 26, fill="#3a2430", opacity=0.08))
    return draw


SPRITES = [(ROOT + "bg", 1280, 720, _bg)]
SPRITES += [(ROOT + f"plot_{i + 1}", W, H, fn)
            for i, fn in enumerate((_plot1, _plot2, _plot3, _plot4, _plot5, _plot6, _plot7, _plot8))]
SPRITES += [(ROOT + f"speaker_{who}", 160, 160, _speaker(who)) for who in SPEAKER_RINGS]
SPRITES += [(ROOT + "line_box", 1000, 118, _line_box),
            (ROOT + "btn_next_glow", 260, 124, _next_glow(False)), (ROOT + "btn_next_glow_p", 260, 124, _next_glow(True)),
            (ROOT + "btn_next", 200, 80, _next(False)), (ROOT + "btn_next_p", 200, 80, _next(True)),
            (ROOT + "btn_skip", 180, 64, _skip(False)), (ROOT + "btn_skip_p", 180, 64, _skip(True))]
for who in ("pemo", "nori"):
    SPRITES += [(ROOT + f"choice_{who}", 300, 380, _choice(who, False)),
                (ROOT + f"choice_{who}_p", 300, 380, _choice(who, True))]
