"""The later chapters' pictures: their story scenes (plots 9 and on), the two-picture choices and quiz
questions (a safe and an unsafe picture each), and each chapter's card picture."""
from .. import characters as C
from .. import palette as P
from .. import props as R
from .. import scenery as S
from ..svg import circle, ellipse, path, rect, shade
from ..widgets import bubble
from .story import W, H, ROOT, _sink, _tiles, frame, rule_banner

PICS = "UI/Lessons/Pictures/"
PW, PH = 372, 272


def _plot9(c):
    c.add(S.room(c, W, H, floor_y=400))
    c.add(S.curtain_window(c, 640, 70, 220, 170, night=True))
    c.add(S.rug(c, 470, 470, 300, 48))
    c.add(S.sofa(c, 60, 440, 300))
    c.add(R.lamp(c, 880, 430, 0.9, on=True))
    c.add(C.mum(c, arms=("wave", "down")).at(300, 525, 0.74)[0])
    c.add(C.pemo(c, arms=("up", "down"), mood="open").at(560, 528, 0.66)[0])
    c.add(C.nori(c, arms=("wave", "down"), mood="open").at(720, 528, 0.64)[0])
    frame(c)


def _plot10(c):
    c.add(S.room(c, W, H, floor_y=400))
    c.add(R.socket(c, 640, 250, 1.3, face=True))
    c.add(R.plug(c, 760, 250, 1.3, P.BLUE, cable_to=(900, 400)))
    c.add(R.lamp(c, 900, 420, 0.7, on=True))
    c.add(C.mum(c, arms=("point", "down")).at(420, 525, 0.74)[0])
    c.add(C.nori(c, arms=("front", "down"), mood="worried").at(180, 528, 0.64)[0])
    c.add(bubble(c, 120, 120, 110, 90, (170, 230), "?", 52))
    frame(c)


def _plot11(c):
    c.add(S.room(c, W, H, floor_y=400))
    c.add(R.power_strip(c, 600, 440, 0.7))
    c.add(R.socket(c, 820, 250, 1.0, face=True))
    c.add(path("M 90 360 Q 200 420 330 380", stroke="#ffffff", sw=12))
    c.add(R.spark(c, 210, 400, 30))
    c.add(C.mum(c, arms=("hips", "point")).at(480, 525, 0.72)[0])
    pemo = C.pemo(c, arms=("front", "down"), mood="open").at(300, 528, 0.6)[0]
    c.add(pemo)
    c.add(circle(318, 290, 40, fill="#ffffff", stroke="#8a5a33", sw=10, opacity=0.5))
    c.add(C.nori(c, arms=("up", "down"), mood="open").at(780, 528, 0.6)[0])
    rule_banner(c, "Power detectives!", P.ORANGE)
    frame(c)


def _bathroom(c):
    c.add(_tiles(c, "#e0f2f7"))
    c.add(rect(600, 300, 330, 110, 40, fill=c.vgrad("#ffffff", "#dfe6ee"), stroke="#8f9db0", sw=5))
    c.add(ellipse(765, 312, 140, 18, fill=P.WATER, opacity=0.8))


def _plot12(c):
    c.add(S.room(c, W, H, floor_y=400))
    c.add(S.curtain_window(c, 660, 70, 220, 170, night=True))
    c.add(C.mum(c, arms=("front", "down")).at(520, 525, 0.74)[0])
    nori = C.nori(c, arms=("front", "front"), mood="open").at(220, 528, 0.64)[0]
    c.add(nori)
    for x, y in ((190, 400), (250, 395)):
        c.add(ellipse(x, y, 16, 10, fill="#8a5a33", opacity=0.8))
    c.add(C.pemo(c, arms=("up", "down"), mood="open").at(760, 528, 0.64)[0])
    frame(c)


def _plot13(c):
    _bathroom(c)
    c.add(_sink(c, 60, 330))
    c.add(R.water_drop(300, 250, 1.4))
    c.add(R.bolt(380, 250, 1.2))
    c.add(R.no_badge(340, 250, 90))
    c.add(C.mum(c, arms=("point", "down")).at(520, 525, 0.72)[0])
    c.add(C.nori(c, arms=("down", "wave"), mood="open").at(820, 528, 0.6)[0])
    rule_banner(c, "Water and power never mix!", P.BLUE)
    frame(c)


def _plot14(c):
    _bathroom(c)
    c.add(_sink(c, 60, 330))
    c.add(R.phone(c, 260, 300, 0.8))
    c.add(path("M 260 330 Q 300 400 340 350", stroke="#ffffff", sw=8))
    c.add(R.towel(c, 460, 200, 90, 150, P.TEAL))
    c.add(C.mum(c, arms=("hips", "point")).at(640, 525, 0.72)[0])
    c.add(C.pemo(c, arms=("front", "down"), mood="open").at(860, 528, 0.6)[0])
    frame(c)


def _pic(draw, safe):
    """A question's picture on a soft card, with the badge that says safe or not once it is chosen."""
    def out(c):
        c.add(rect(0, 0, PW, PH, 28, fill=c.vgrad("#fffaf0", "#fde9cf")))
        draw(c)
    return out


def _cord(frayed):
    def draw(c):
        c.add(path("M 30 190 Q 130 90 200 160 T 340 120", stroke="#7c8494", sw=22))
        c.add(path("M 30 190 Q 130 90 200 160 T 340 120", stroke="#ffffff", sw=15))
        if frayed:
            c.add(circle(200, 158, 20, fill="#e08a3c", stroke="#a35a1e", sw=4))
            c.add(R.spark(c, 230, 120, 34))
        c.add(R.plug(c, 330, 120, 1.4, "#ffffff"))
    return draw


def _hand(c, x, y, s=1.0):
    return (ellipse(x, y, 44 * s, 34 * s, fill=P.SKIN, stroke=shade(P.SKIN, 0.6), sw=4)
            + ellipse(x - 30 * s, y - 20 * s, 14 * s, 22 * s, fill=P.SKIN, stroke=shade(P.SKIN, 0.6), sw=4))


def _unplug(by_head):
    def draw(c):
        c.add(R.socket(c, 80, 136, 1.4, face=False))
        if by_head:
            c.add(R.plug(c, 150, 136, 1.4, "#ffffff", cable_to=(340, 230)))
            c.add(_hand(c, 190, 136, 1.0))
        else:
            c.add(R.plug(c, 150, 136, 1.4, "#ffffff", cable_to=(340, 230)))
            c.add(_hand(c, 300, 205, 1.0))
            c.add(path("M 250 160 L 320 140", stroke=P.RED, sw=8))
    return draw


def _strip(full):
    def draw(c):
        c.add(R.power_strip(c, 40, 190, 1.0, overloaded=full))
    return draw


def _strip_ok(c):
    c.add(rect(40, 190, 300, 60, 22, fill=c.vgrad("#ffffff", "#dcd6e2"), stroke="#948ba0", sw=4))
    for i in range(4):
        c.add(circle(80 + i * 72, 220, 20, fill="#efeaf3", stroke="#b8b0c2", sw=2.5))
    c.add(rect(62, 196, 36, 34, 10, fill=P.BLUE, stroke=shade(P.BLUE, 0.6), sw=3))
    c.add(path("M 80 196 Q 70 120 120 60", stroke=P.BLUE, sw=8))


def _appliance_by_water(near):
    def draw(c):
        c.add(rect(20, 160, 200, 80, 30, fill=c.vgrad("#ffffff", "#dfe6ee"), stroke="#8f9db0", sw=4))
        c.add(ellipse(120, 170, 86, 12, fill=P.WATER, opacity=0.85))
        x = 200 if near else 320
        c.add(rect(x - 40, 110, 80, 60, 16, fill=P.PINK, stroke=shade(P.PINK, 0.6), sw=4))
        c.add(rect(x - 10, 165, 20, 60, 8, fill=shade(P.PINK, 0.8)))
        if near:
            c.add(R.water_drop(x + 10, 90, 0.8))
    return draw


def _hands(wet):
    def draw(c):
        c.add(_hand(c, 130, 150, 1.6))
        c.add(_hand(c, 250, 150, 1.6))
        if wet:
            for x, y in ((110, 90), (200, 80), (270, 100), (160, 220)):
                c.add(R.water_drop(x, y, 0.7))
        else:
            c.add(R.towel(c, 60, 200, 260, 50, P.TEAL))
    return draw


def _charger(by_sink):
    def draw(c):
        c.add(rect(20, 170, 200, 60, 24, fill=c.vgrad("#ffffff", "#dfe6ee"), stroke="#8f9db0", sw=4))
        c.add(ellipse(120, 178, 80, 10, fill=P.WATER, opacity=0.85))
        x = 210 if by_sink else 320
        c.add(R.phone(c, x, 130, 0.5))
        c.add(path(f"M {x} 160 Q {x + 20} 230 {x + 40} 250", stroke="#ffffff", sw=7))
    return draw


def _card(chapter):
    def draw(c):
        c.add(rect(0, 0, 320, 320, 40, fill=c.vgrad("#fff6e6", "#fde2c0")))
        if chapter == 3:
            c.add(R.towel(c, 200, 70, 80, 120, P.TEAL))
            c.add(R.water_drop(60, 70, 0.8))
        c.add(C.mum(c, arms=("wave", "down")).at(110, 310, 0.52)[0])
        kid = C.nori(c, arms=("up", "down"), mood="open") if chapter == 3 else C.pemo(c, arms=("up", "down"), mood="open")
        c.add(kid.at(230, 312, 0.45)[0])
        c.add(R.check_badge(270, 60, 40) if chapter == 2 else R.check_badge(150, 50, 36))
    return draw


SPRITES = [(ROOT + f"plot_{n}", W, H, fn) for n, fn in
           ((9, _plot9), (10, _plot10), (11, _plot11), (12, _plot12), (13, _plot13), (14, _plot14))]
SPRITES += [(PICS + name, PW, PH, _pic(draw, safe)) for name, draw, safe in (
    ("cord_whole", _cord(False), True), ("cord_frayed", _cord(True), False),
    ("unplug_head", _unplug(True), True), ("unplug_cord", _unplug(False), False),
    ("strip_ok", _strip_ok, True), ("strip_full", _strip(True), False),
    ("dryer_away", _appliance_by_water(False), True), ("dryer_by_bath", _appliance_by_water(True), False),
    ("hands_dry", _hands(False), True), ("hands_wet", _hands(True), False),
    ("charger_away", _charger(False), True), ("charger_by_sink", _charger(True), False))]
SPRITES += [(PICS + f"card_{n}", 320, 320, _card(n)) for n in (2, 3)]


# The guide pages of the later chapters, drawn like the game's own (a title ribbon, a scene, a caption).
from . import guide as G  # noqa: E402

GUIDE = "UI/Lessons/Guide/"


def _g_hunt(c):
    out = [rect(0, 0, G.W, G.H, fill=c.vgrad("#fbe3c0", "#f3c99a"))]
    out.append(R.socket(c, 520, 210, 1.2, face=True))
    out.append(R.power_strip(c, 90, 300, 0.6))
    out.append(C.mum(c, arms=("point", "down")).at(360, 370, 0.5)[0])
    out.append(R.spark(c, 290, 300, 26))
    return "".join(out)


def _g_plug(c):
    out = [rect(0, 0, G.W, G.H, fill=c.vgrad("#fbe3c0", "#f3c99a"))]
    out.append(R.socket(c, 260, 220, 1.6, face=False))
    out.append(R.plug(c, 350, 220, 1.6, "#ffffff", cable_to=(600, 330)))
    out.append(_hand(c, 400, 220, 1.2))
    out.append(R.check_badge(560, 150, 44))
    return "".join(out)


def _g_carry(c):
    out = [rect(0, 0, G.W, G.H, fill=c.vgrad("#e0f2f7", "#bfe3ec"))]
    out.append(rect(80, 250, 260, 90, 36, fill=c.vgrad("#ffffff", "#dfe6ee"), stroke="#8f9db0", sw=5))
    out.append(ellipse(210, 262, 110, 14, fill=P.WATER, opacity=0.8))
    out.append(C.nori(c, arms=("carry", "carry"), mood="open").at(520, 370, 0.5)[0])
    out.append(path("M 360 200 L 450 200", stroke=P.ORANGE, sw=14))
    out.append(path("M 440 180 L 470 200 L 440 220", fill=P.ORANGE))
    return "".join(out)


def _g_dry(c):
    out = [rect(0, 0, G.W, G.H, fill=c.vgrad("#e0f2f7", "#bfe3ec"))]
    out.append(R.towel(c, 160, 120, 120, 180, P.TEAL))
    out.append(path("M 320 210 L 420 210", stroke=P.ORANGE, sw=14))
    out.append(path("M 410 190 L 440 210 L 410 230", fill=P.ORANGE))
    out.append(rect(490, 150, 110, 130, 18, fill="#ffffff", stroke="#8f9db0", sw=5))
    out.append(rect(528, 180, 34, 60, 8, fill=P.YELLOW, stroke=shade(P.YELLOW, 0.6), sw=4))
    return "".join(out)


def _g_arrow(c):
    out = [rect(0, 0, G.W, G.H, fill=c.vgrad("#fbe3c0", "#f3c99a"))]
    out.append(C.mum(c, arms=("point", "down")).at(560, 370, 0.5)[0])
    out.append(C.pemo(c, arms=("down", "down"), legs="walk").at(250, 372, 0.42)[0])
    out.append(path("M 450 40 L 450 120 L 425 120 L 470 165 L 515 120 L 490 120 L 490 40 Z", fill=P.YELLOW,
                    stroke="#c98a10", sw=5))
    return "".join(out)


SPRITES += [(GUIDE + name, G.W, G.H, G.page(title, colour, caption, scene)) for name, title, colour, caption, scene in (
    ("arrow", "Follow the arrow", P.ORANGE, "The arrow shows you where to go next.", _g_arrow),
    ("c2_hunt", "Find the dangers", P.ORANGE, "Walk to a danger and press the hand button to tell Mum.", _g_hunt),
    ("c2_plug", "Unplug by the head", P.GREEN, "Dry hands, hold the plug's head, and pull.", _g_plug),
    ("c3_carry", "Away from water", P.BLUE, "Pick it up with the hand button and carry it away.", _g_carry),
    ("c3_dry", "Dry hands first", P.TEAL, "Towel first, then the light switch.", _g_dry))]
