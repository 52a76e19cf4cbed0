"""The later chapters' pictures: their story scenes (plots 9 and on), the two-picture choices and quiz
questions (a safe and an unsafe picture each), and each chapter's card picture."""
from .. import characters as C
from .. import palette as P
from .. import props as R
from .. import scenery as S
from ..svg import circle, ellipse, group, line_of, path, polygon, rect, shade, smooth
from ..widgets import bubble, sparkles
from .story import W, H, ROOT, _tiles, frame, rule_banner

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


def _tv(c, x, y, w):
    """A television on a low cabinet, the cabinet's feet on y, from x for w pixels, showing a sunny hill."""
    out = [R.table(c, x, y, w, y - 70, "#b5653f")]
    sx, sy, sw, sh = x + 14, y - 70 - w * 0.56 - 14, w - 28, w * 0.56
    out.append(rect(sx + sw / 2 - 14, sy + sh - 4, 28, 20, 4, fill="#5d5668"))
    out.append(rect(sx, sy, sw, sh, 14, fill="#4a4458", stroke="#2f2a3a", sw=4))
    out.append(rect(sx + 10, sy + 10, sw - 20, sh - 20, 8, fill=c.vgrad(P.SKY_DAY_TOP, P.SKY_DAY_BOTTOM)))
    out.append(path(f"M {sx + 10} {sy + sh - 22} Q {sx + sw * 0.4} {sy + sh * 0.45} {sx + sw - 10} {sy + sh - 30} "
                    f"L {sx + sw - 10} {sy + sh - 10} L {sx + 10} {sy + sh - 10} Z", fill=P.GRASS))
    out.append(S.sun(c, sx + sw * 0.75, sy + sh * 0.32, sh * 0.12))
    return "".join(out)


def _powered(c, points, colour):
    """A cable with little yellow dashes along it: power flowing to what it feeds."""
    return R.cable(c, points, colour, 9) + path(smooth(points, closed=False), stroke=P.YELLOW, sw=4,
                                                extra='stroke-dasharray="6 14"')


def _plot10(c):
    """Plugs and sockets bring power to the lamp and the TV."""
    c.add(S.room(c, W, H, floor_y=400))
    c.add(R.lamp(c, 920, 430, 0.7, on=True))
    c.add(_powered(c, [(500 + 43 + 40 * 0.9, 350), (610, 336), (650, 320)], "#ffffff"))
    c.add(_tv(c, 590, 430, 160))
    c.add(R.socket(c, 500, 350, 0.8))
    c.add(R.plug(c, 500 + 43, 350, 0.9, "#ffffff"))
    c.add(R.socket(c, 800, 330, 0.8))
    c.add(_powered(c, [(800 + 43 + 40 * 0.9, 330), (900, 380), (890, 428)], P.BLUE))
    c.add(R.plug(c, 800 + 43, 330, 0.9, P.BLUE))
    c.add(C.mum(c, arms=("down", "point")).at(400, 525, 0.74)[0])
    c.add(C.nori(c, arms=("front", "down"), mood="worried").at(160, 528, 0.64)[0])
    c.add(bubble(c, 100, 120, 110, 90, (150, 230), "?", 52))
    frame(c)


def _plot11(c):
    c.add(S.room(c, W, H, floor_y=400))
    c.add(R.power_strip(c, 560, 440, 0.7))
    c.add(R.socket(c, 780, 236, 0.9, face=True))
    # A frayed cord on the floor, its copper showing and sparking: one of the dangers to find.
    c.add(R.socket(c, 60, 330, 0.6))
    c.add(R.plug(c, 60 + 34, 330, 0.7, "#ffffff"))
    c.add(R.cable(c, [(124, 330), (120, 440), (96, 486)], "#ffffff", 9))
    c.add(R.cable(c, [(150, 500), (190, 512), (240, 520)], "#ffffff", 9))
    c.add(_copper(96, 486, 1))
    c.add(_copper(150, 500, -1))
    c.add(R.spark(c, 122, 488, 26))
    c.add(_zap(122, 488, 32))
    c.add(C.mum(c, arms=("hips", "point")).at(480, 525, 0.72)[0])
    pemo, hands = C.pemo(c, arms=("front", "down"), mood="open").at(300, 528, 0.6)
    c.add(pemo)
    hx, hy = hands["l"]
    c.add(R.magnifier(c, hx - 10, hy - 34, 30, angle=70))
    c.add(C.nori(c, arms=("up", "down"), mood="open").at(860, 528, 0.6)[0])
    rule_banner(c, "Power detectives!", P.ORANGE)
    frame(c)


def _bathroom(c):
    c.add(_tiles(c, "#e0f2f7"))


def _plot12(c):
    c.add(S.room(c, W, H, floor_y=400))
    c.add(S.curtain_window(c, 660, 70, 220, 170, night=True))
    c.add(C.mum(c, arms=("front", "down")).at(520, 525, 0.74)[0])
    nori, hands = C.nori(c, arms=("front", "front"), mood="open").at(220, 528, 0.64)
    c.add(nori)
    # Muddy hands from the park, and muddy footprints on the floor.
    mud = "#8a5a33"
    for hx, hy in hands.values():
        c.add(ellipse(hx, hy + 2, 15, 12, fill=mud, opacity=0.85))
        c.add(circle(hx + 8, hy - 8, 5, fill=mud, opacity=0.85))
    for x, y in ((120, 470), (150, 500), (60, 450), (90, 486)):
        c.add(ellipse(x, y, 13, 7, fill=mud, opacity=0.55))
    c.add(C.pemo(c, arms=("up", "down"), mood="open").at(760, 528, 0.64)[0])
    c.add(ellipse(736, 486, 12, 8, fill=mud, opacity=0.8))
    frame(c)


def _plot13(c):
    """Water and power: no hairdryer by the basin, no radio by the bath."""
    _bathroom(c)
    c.add(R.basin(c, 170, 500, 1.0, running=True))
    c.add(R.bathtub(c, 600, 500, 330, 1.0))
    c.add(R.hairdryer(c, 140, 250, 0.55, P.PURPLE))
    c.add(R.no_badge(160, 262, 70))
    c.add(R.radio(c, 850, 336, 0.55, P.ORANGE, playing=False))
    c.add(R.no_badge(850, 306, 72))
    c.add(C.mum(c, arms=("point", "down")).at(470, 525, 0.72)[0])
    c.add(C.nori(c, arms=("down", "wave"), mood="open").at(650, 528, 0.56)[0])
    rule_banner(c, "Water and power never mix!", P.BLUE)
    frame(c)


def _plot14(c):
    """Things left by the water: a radio on the bath's edge, a hairdryer and a charging phone by the basin."""
    _bathroom(c)
    c.add(R.bathtub(c, 560, 500, 370, 1.0))
    c.add(R.radio(c, 840, 364, 0.5, P.ORANGE))
    c.add(R.basin(c, 150, 500, 1.0))
    c.add(R.phone_charging(c, 236, 280, 0.7, (330, 170), sag=20))
    c.add(R.hairdryer(c, 84, 266, 0.45, P.PURPLE))
    c.add(rect(400, 150, 120, 10, 5, fill="#c7ccd6", stroke="#7c8494", sw=2.5))
    c.add(R.towel(c, 415, 156, 90, 130, P.TEAL))
    c.add(C.mum(c, arms=("hips", "point")).at(620, 525, 0.72)[0])
    c.add(C.pemo(c, arms=("front", "down"), mood="open").at(400, 528, 0.6)[0])
    frame(c)


def _pic(draw):
    """A question's picture: a little scene on a card with soft round corners, like the story's pages."""
    def out(c):
        clip = c.clip(f'<rect x="0" y="0" width="{PW}" height="{PH}" rx="28"/>')
        c.add(group("".join(draw(c)), clip_path=clip))
        c.add(rect(3, 3, PW - 6, PH - 6, 26, stroke="#ffffff", sw=6, opacity=0.9))
    return out


def _tiled(c, wall, floor, floor_y=200, size=34):
    """A tiled room (bathroom, kitchen) for a question's picture."""
    return (R.tiles(c, 0, 0, PW, floor_y, wall, size)
            + rect(0, floor_y, PW, PH - floor_y, fill=c.vgrad(floor, shade(floor, 0.86)))
            + rect(0, floor_y - 6, PW, 9, fill=shade(wall, 0.8)))


def _zap(cx, cy, r, colour=P.YELLOW):
    """Jolt lines round a spark."""
    out = []
    for dx, dy, flip in ((-1, -0.7, 1), (1, -0.8, -1), (-1.1, 0.4, 1), (1.1, 0.3, -1)):
        x, y = cx + dx * r, cy + dy * r
        out.append(path(f"M {x:.1f} {y:.1f} l {flip * 9} 7 l {-flip * 5} 4 l {flip * 10} 8", stroke=colour, sw=4.5))
    return "".join(out)


def _copper(x, y, direction, s=1.0):
    """Bare copper strands splaying out of a broken cable's end, towards direction (+1 right, -1 left)."""
    out = []
    for i, (ax, ay) in enumerate(((16, -12), (20, -2), (18, 8), (12, 14), (22, 4))):
        col = "#e08a3c" if i % 2 == 0 else "#f2b15a"
        out.append(path(f"M {x} {y} q {direction * ax * 0.5 * s} {ay * 0.2 * s} {direction * ax * s} {ay * s}",
                        stroke="#a35a1e", sw=5 * s))
        out.append(path(f"M {x} {y} q {direction * ax * 0.5 * s} {ay * 0.2 * s} {direction * ax * s} {ay * s}",
                        stroke=col, sw=2.8 * s))
    return "".join(out)


def _ragged_end(x, y, direction, s=1.0):
    """The torn sleeve of a cable's end."""
    return path(f"M {x} {y - 7 * s} l {direction * 6 * s} {3 * s} l {-direction * 3 * s} {3 * s} l {direction * 5 * s} {3 * s} "
                f"l {-direction * 4 * s} {4 * s}", fill="#ffffff", stroke="#8a8f9c", sw=2.5 * s)


def _cord(frayed):
    """A lamp on its cord in a wall socket: the cord whole and the lamp lit, or torn open with its copper
    showing, sparking, the lamp gone out and the socket looking worried."""
    def draw(c):
        out = [S.room(c, PW, PH, floor_y=190)]
        out.append(R.lamp(c, 300, 246, 0.6, on=not frayed))
        out.append(R.socket(c, 62, 118, 0.82, mood="worried" if frayed else "smile"))
        ps = 0.95
        px = 62 + 46 * 0.82 + 8
        out.append(R.plug(c, px, 118, ps, "#ffffff"))
        start = (px + 42 * ps, 118)
        if not frayed:
            out.append(R.cable(c, [start, (150, 150), (140, 206), (200, 228), (276, 244)], "#ffffff", 9))
        else:
            out.append(R.cable(c, [start, (150, 150), (140, 206), (172, 222)], "#ffffff", 9))
            out.append(R.cable(c, [(236, 234), (256, 240), (276, 244)], "#ffffff", 9))
            out.append(_copper(172, 222, 1, 1.1))
            out.append(_copper(236, 234, -1, 1.1))
            out.append(_ragged_end(172, 222, 1))
            out.append(_ragged_end(236, 234, -1))
            out.append(R.spark(c, 205, 202, 22))
            out.append(_zap(205, 206, 30))
        out.append(ellipse(300, 246, 26, 6, fill="#3a2a30", opacity=0.12))
        return out
    return draw


def _unplug(by_head):
    """Unplugging: a child's hand holds the plug's head and draws it straight out; or the hand yanks the cord,
    the plug comes out crooked with a spark, the cord strains and the socket looks worried."""
    def draw(c):
        out = [S.room(c, PW, PH, floor_y=226)]
        sx, sy, ss = 92, 112, 1.25
        out.append(R.socket(c, sx, sy, ss, mood="smile" if by_head else "worried"))
        ps = 1.3
        if by_head:
            px = sx + 46 * ss + 12
            out.append(R.cable(c, [(px + 40 * ps, sy + 6), (250, 150), (300, 240), (380, 262)], "#ffffff", 10))
            out.append(R.plug(c, px, sy, ps, "#ffffff"))
            out.append(R.fist_at(c, px + 58, sy, 0.85, angle=-20, arm=180))
            out.append(path(f"M {px + 30} {sy - 52} L {px + 92} {sy - 52}", stroke=P.GREEN, sw=9))
            out.append(polygon([(px + 90, sy - 66), (px + 110, sy - 52), (px + 90, sy - 38)], fill=P.GREEN,
                               stroke=shade(P.GREEN, 0.6), sw=3))
            out.append(sparkles(((px - 20, sy - 60, 9), (px + 130, sy - 30, 8))))
        else:
            px, py = sx + 46 * ss + 20, sy + 16
            fist = (292, 92)
            out.append(R.cable(c, [(fist[0] - 6, fist[1] + 20), (270, 170), (300, 240), (380, 262)], "#ffffff", 10))
            out.append(R.cable(c, [(px + 50, py - 22), fist], "#ffffff", 7))
            out.append(R.plug(c, px, py, ps, "#ffffff", angle=-25))
            out.append(_copper(px + 50, py - 22, 1, 0.8))
            out.append(R.strain(px + 54, py - 24, 0.9))
            out.append(R.spark(c, px - 30, py + 10, 20))
            out.append(_zap(px - 30, py + 10, 26))
            out.append(R.hand(c, fist[0] + 35, fist[1] + 9, 1.0, angle=-75, pose="grip", arm=140))
            out.append(R.motion_lines(366, 48, 1.0, P.RED, 3, 34, 12))
            out.append(path("M 250 40 Q 300 20 350 42", stroke=P.RED, sw=8))
            out.append(polygon([(340, 28), (362, 48), (334, 56)], fill=P.RED, stroke=shade(P.RED, 0.6), sw=3))
        return out
    return draw


def _strip(c, x, y, plugs, colours):
    """A power strip lying on the floor with plugs in the given sockets (a list of four bools)."""
    out = [rect(x + 4, y + 8, 236, 48, 20, fill="#3a2a30", opacity=0.14),
           rect(x, y, 236, 48, 20, fill=c.vgrad("#ffffff", "#dcd6e2"), stroke="#948ba0", sw=4),
           rect(x + 8, y + 4, 220, 8, 4, fill="#ffffff", opacity=0.6),
           rect(x + 206, y + 14, 20, 20, 6, fill=P.RED, stroke=shade(P.RED, 0.6), sw=2.5)]
    for i in range(4):
        px = x + 36 + i * 52
        out.append(circle(px, y + 24, 16, fill="#efeaf3", stroke="#b8b0c2", sw=2.5))
        out.append(circle(px - 5, y + 24, 2.5, fill="#4a3f52") + circle(px + 5, y + 24, 2.5, fill="#4a3f52"))
        if plugs[i]:
            col = colours[i]
            out.append(rect(px - 17, y + 6, 34, 32, 10, fill=c.vgrad(shade(col, 1.3), col), stroke=line_of(col), sw=3))
    return "".join(out)


def _strip_pic(full):
    """A strip with two plugs, a lamp and a radio working calmly; or every socket taken and plugs stacked on
    plugs, a tangle of cords, the strip hot and sparking and the wall socket worried."""
    def draw(c):
        out = [S.room(c, PW, PH, floor_y=176)]
        out.append(R.socket(c, 48, 116, 0.7, mood="worried" if full else "smile"))
        out.append(R.plug(c, 48 + 32 + 8, 116, 0.8, "#ffffff"))
        out.append(R.cable(c, [(48 + 32 + 8 + 34, 116), (118, 170), (84, 220), (70, 236)], "#ffffff", 8))
        x, y = 62, 214
        colours = [P.BLUE, P.ORANGE, P.GREEN, P.PURPLE]
        if not full:
            out.append(R.table(c, 224, 196, 120, 150))
            out.append(R.radio(c, 268, 150, 0.42, P.ORANGE))
            out.append(R.lamp(c, 330, 200, 0.48, on=True))
            out.append(R.cable(c, [(x + 36, y + 8), (120, 176), (200, 170), (232, 150)], P.BLUE, 6))
            out.append(R.cable(c, [(x + 140, y + 8), (214, 186), (300, 196), (320, 200)], P.GREEN, 6))
            out.append(_strip(c, x, y, (True, False, True, False), colours))
            return out
        out.append(R.lamp(c, 330, 200, 0.48, on=False))
        out.append(R.radio(c, 268, 176, 0.38, P.ORANGE, playing=False))
        out.append(circle(x + 118, y + 20, 80, fill=c.rgrad("#ff7a45", "#ff7a45", inner_opacity=0.55, outer_opacity=0)))
        tangle = [[(x + 36, y + 8), (70, 150), (160, 130), (140, 190), (230, 170)],
                  [(x + 88, y + 8), (200, 120), (110, 110), (250, 150), (268, 170)],
                  [(x + 140, y + 8), (140, 140), (260, 120), (300, 190), (320, 200)],
                  [(x + 192, y + 8), (300, 150), (190, 150), (220, 100), (360, 120)]]
        for pts, col in zip(tangle, colours):
            out.append(R.cable(c, pts, col, 6))
        out.append(_strip(c, x, y, (True, True, True, True), colours))
        # A plug-in adapter on the second socket with more plugs stacked on it.
        ax, ay = x + 88, y - 6
        out.append(rect(ax - 22, ay - 30, 44, 40, 10, fill=c.vgrad("#ffffff", "#dcd6e2"), stroke="#948ba0", sw=3))
        for dx, col in ((-26, P.PINK), (26, P.TEAL)):
            out.append(rect(ax + dx - 14, ay - 32, 28, 28, 8, fill=c.vgrad(shade(col, 1.3), col), stroke=line_of(col), sw=3))
            out.append(R.cable(c, [(ax + dx, ay - 32), (ax + dx * 2.4, ay - 80), (ax + dx * 1.2, ay - 120)], col, 5))
        out.append(rect(ax - 14, ay - 62, 28, 30, 8, fill=c.vgrad(shade(P.YELLOW, 1.2), P.YELLOW), stroke=line_of(P.YELLOW), sw=3))
        for dx in (-70, 0, 70, 130):
            out.append(path(f"M {x + 118 + dx} {y - 14} q 8 -12 0 -24 q -8 -12 0 -24", stroke="#ff7a45", sw=5, opacity=0.85))
        out.append(R.spark(c, x + 232, y + 6, 24))
        out.append(_zap(x + 232, y + 6, 28))
        out.append(S.cloud(x + 250, y - 40, 0.22, fill="#a9a6b3", opacity=0.85))
        return out
    return draw


def _dryer_pic(by_bath):
    """The hairdryer: resting unplugged on a dressing table in a dry bedroom, far from any water; or on the
    edge of a full bath, plugged in, with water splashing up at it and a spark."""
    def draw(c):
        if not by_bath:
            out = [S.room(c, PW, PH, floor_y=196)]
            out.append(circle(244, 76, 48, fill="#d7b48a", stroke=line_of("#d7b48a"), sw=4))
            out.append(circle(244, 76, 38, fill=c.vgrad("#eaf6ff", "#bcdcf0"), stroke="#9ab8cc", sw=3))
            out.append(path("M 222 62 Q 230 50 246 48", stroke="#ffffff", sw=5, opacity=0.8))
            out.append(R.table(c, 150, 252, 190, 162, "#e2a86e"))
            out.append(R.hairdryer(c, 212, 108, 0.5, P.PURPLE))
            end = R.hairdryer_cord_end(212, 108, 0.5)
            out.append(R.cable(c, [end, (190, 160), (230, 156), (266, 160), (250, 150), (226, 158)], "#6f6478", 5))
            out.append(R.plug(c, 290, 152, 0.55, "#ffffff", angle=180))
            out.append(R.cable(c, [(268, 152), (252, 158)], "#6f6478", 5))
            out.append(R.socket(c, 60, 120, 0.7))
            # A plant and a comb: a bedroom, nothing wet anywhere.
            out.append(rect(40, 218, 44, 40, 8, fill=c.vgrad("#e8865a", "#c96a45"), stroke=line_of("#e8865a"), sw=3))
            for dx, dy, r in ((-16, -14, 18), (14, -18, 20), (0, -34, 18)):
                out.append(ellipse(62 + dx, 218 + dy, r * 0.7, r, fill=P.LEAF, stroke=line_of(P.LEAF), sw=3))
            out.append(rect(290, 150, 36, 10, 4, fill=P.PINK, stroke=line_of(P.PINK), sw=2.5))
            return out
        out = [_tiled(c, "#d8f0f5", "#b9d8e0", floor_y=200)]
        out.append(R.socket(c, 334, 64, 0.6, mood="worried"))
        out.append(R.bathtub(c, 16, 250, 240, 0.92))
        out.append(ellipse(96, 118, 22, 14, fill=P.YELLOW, stroke=line_of(P.YELLOW), sw=3))
        out.append(circle(84, 104, 10, fill=P.YELLOW, stroke=line_of(P.YELLOW), sw=3))
        out.append(polygon([(74, 104), (64, 108), (74, 110)], fill=P.ORANGE))
        dx_, dy_, ds_ = 236, 78, 0.62
        end = R.hairdryer_cord_end(dx_, dy_, ds_, flip=True)
        out.append(R.cable(c, [end, (300, 170), (340, 130), (334 + 26, 84), (334 + 30, 64)], "#6f6478", 5))
        out.append(R.plug(c, 334 + 22, 64, 0.42, "#ffffff"))
        out.append(R.hairdryer(c, dx_, dy_, ds_, P.PURPLE, flip=True, angle=-16))
        for dx, dy, ds in ((-70, 14, 0.55), (-96, -10, 0.6), (-120, 20, 0.45), (-50, 36, 0.5), (-140, -6, 0.5)):
            out.append(R.water_drop(dx_ + dx, dy_ + dy, ds))
        out.append(path("M 140 118 Q 156 88 174 116 M 160 120 Q 180 92 196 120", stroke="#ffffff", sw=5, opacity=0.9))
        out.append(R.spark(c, 170, 70, 20))
        out.append(_zap(170, 70, 26))
        return out
    return draw


def _hands_pic(wet):
    """Two hands before a light switch: dry, by the towel, with the light on; or dripping wet under a running
    tap, with a spark at the switch and the light off."""
    def draw(c):
        out = [S.room(c, PW, PH, floor_y=300)] if not wet else [R.tiles(c, 0, 0, PW, PH, "#d8f0f5", 34)]
        out.append(path("M 120 0 L 120 26", stroke="#6b5a70", sw=4))
        bulb = "#fff3a0" if not wet else "#d9d4de"
        if not wet:
            out.append(circle(120, 44, 60, fill=c.rgrad("#fff3a0", "#fff3a0", inner_opacity=0.8, outer_opacity=0)))
        out.append(path("M 96 40 Q 120 14 144 40 Z", fill="#c96a8a", stroke=line_of("#c96a8a"), sw=3))
        out.append(circle(120, 48, 11, fill=bulb, stroke=line_of(bulb), sw=2.5))
        out.append(R.light_switch(c, 312, 96, 0.9, on=not wet))
        if not wet:
            out.append(rect(16, 70, 78, 8, 4, fill="#c7ccd6", stroke="#7c8494", sw=2.5))
            out.append(R.towel(c, 24, 74, 62, 120, P.TEAL))
        else:
            out.append(R.spark(c, 284, 70, 18))
            out.append(_zap(312, 96, 40))
            out.append(path("M 0 82 L 40 82 Q 62 82 62 100 L 62 110", stroke="#6f7886", sw=15))
            out.append(path("M 0 82 L 40 82 Q 62 82 62 100 L 62 110", stroke="#d9e0ea", sw=9))
            out.append(path("M 62 114 L 62 180", stroke="#bfe7f7", sw=10, opacity=0.9))
            for dx, dy, ds in ((40, 190, 0.5), (80, 150, 0.45), (140, 130, 0.5), (230, 140, 0.5), (60, 230, 0.55)):
                out.append(R.water_drop(dx, dy, ds))
        out.append(R.hand(c, 150, 284, 1.0, angle=-12, sleeve=P.NORI_SHIRT, arm=60, wet=wet, flip=True))
        out.append(R.hand(c, 236, 284, 1.0, angle=12, sleeve=P.NORI_SHIRT, arm=60, wet=wet))
        if not wet:
            out.append(sparkles(((120, 150, 10), (270, 160, 9), (196, 120, 8))))
        else:
            out.append(ellipse(196, 268, 120, 14, fill=P.WATER, opacity=0.5))
        return out
    return draw


def _charger_pic(by_sink):
    """The phone charging: on a table far from the sink, its cable in a wall socket; or on the counter at the
    sink's very edge with the tap running and water splashing over it and its cable."""
    def draw(c):
        out = [_tiled(c, "#eef5dc", "#e6cfa6", floor_y=236, size=30)]
        out.append(R.kitchen_counter(c, -10, 160, 240, 120, sink_x=30, sink_w=130, running=by_sink))
        out.append(R.table(c, 262, 262, 104, 190))
        if not by_sink:
            out.append(R.phone_charging(c, 316, 156, 0.7, (276, 100), sag=10))
            out.append(sparkles(((352, 126, 8), (286, 150, 7))))
            return out
        out.append(R.phone_charging(c, 196, 112, 0.7, (246, 64), sag=16))
        out.append(path("M 120 146 Q 150 96 184 104 M 132 148 Q 166 112 200 134", stroke="#ffffff", sw=4, opacity=0.9,
                        extra='stroke-dasharray="2 10"'))
        for dx, dy, ds in ((0, 0, 0.55), (16, -26, 0.5), (-20, -14, 0.45), (26, 14, 0.5), (-6, 34, 0.45), (-34, 10, 0.45)):
            out.append(R.water_drop(190 + dx, 108 + dy, ds))
        out.append(R.spark(c, 212, 150, 18))
        out.append(_zap(212, 150, 24))
        return out
    return draw


def _card(chapter):
    """The ending card's picture: Mum and the child in the room they made safe, proud of it."""
    def draw(c):
        clip = c.clip('<rect x="0" y="0" width="320" height="320" rx="40"/>')
        out = []
        if chapter == 2:
            out.append(S.room(c, 320, 320, floor_y=236))
            out.append(rect(190, 34, 104, 76, 8, fill="#fff2e0", stroke="#b89a8a", sw=4))
            out.append(rect(200, 44, 84, 56, 4, fill=c.vgrad(P.SKY_DAY_TOP, P.SKY_DAY_BOTTOM)))
            out.append(path("M 200 100 Q 230 70 260 86 Q 274 80 284 84 L 284 100 Z", fill=P.GRASS))
            out.append(S.sun(c, 262, 60, 9))
            out.append(R.lamp(c, 36, 262, 0.5, on=True))
            out.append(R.socket(c, 166, 196, 0.45))
            out.append(C.mum(c, arms=("wave", "down")).at(100, 312, 0.46)[0])
            kid, hands = C.pemo(c, arms=("down", "up"), mood="open").at(248, 314, 0.42)
            out.append(kid)
            hx, hy = hands["r"]
            out.append(R.magnifier(c, hx + 4, hy - 26, 20, angle=100))
            out.append(sparkles(((290, 150, 9), (176, 70, 8), (24, 120, 7))))
        else:
            out.append(R.tiles(c, 0, 0, 320, 236, "#d8f0f5", 32))
            out.append(rect(0, 236, 320, 84, fill=c.vgrad("#b9d8e0", "#9cc2cf")))
            out.append(R.bathtub(c, 10, 262, 150, 0.7))
            out.append(rect(220, 60, 84, 8, 4, fill="#c7ccd6", stroke="#7c8494", sw=2.5))
            out.append(R.towel(c, 230, 64, 64, 96, P.TEAL))
            out.append(C.mum(c, arms=("wave", "down")).at(110, 312, 0.46)[0])
            kid, hands = C.nori(c, arms=("front", "front"), mood="open").at(236, 314, 0.42)
            out.append(kid)
            (lx, ly), (rx, ry) = hands["l"], hands["r"]
            out.append(R.towel(c, lx - 8, ly - 10, rx - lx + 16, 26, P.YELLOW))
            out.append(R.water_drop(40, 60, 0.7))
            out.append(R.no_badge(40, 60, 22))
            out.append(sparkles(((290, 190, 9), (180, 60, 8), (100, 40, 7))))
        c.add(group("".join(out), clip_path=clip))
        c.add(rect(3, 3, 314, 314, 38, stroke="#ffffff", sw=6, opacity=0.9))
    return draw


SPRITES = [(ROOT + f"plot_{n}", W, H, fn) for n, fn in
           ((9, _plot9), (10, _plot10), (11, _plot11), (12, _plot12), (13, _plot13), (14, _plot14))]
SPRITES += [(PICS + name, PW, PH, _pic(draw)) for name, draw in (
    ("cord_whole", _cord(False)), ("cord_frayed", _cord(True)),
    ("unplug_head", _unplug(True)), ("unplug_cord", _unplug(False)),
    ("strip_ok", _strip_pic(False)), ("strip_full", _strip_pic(True)),
    ("dryer_away", _dryer_pic(False)), ("dryer_by_bath", _dryer_pic(True)),
    ("hands_dry", _hands_pic(False)), ("hands_wet", _hands_pic(True)),
    ("charger_away", _charger_pic(False)), ("charger_by_sink", _charger_pic(True)))]
SPRITES += [(PICS + f"card_{n}", 320, 320, _card(n)) for n in (2, 3)]


# The guide pages of the later chapters, drawn like the game's own (a title ribbon, a scene, a caption).
from . import guide as G  # noqa: E402
from ..widgets import icon_at, round_button  # noqa: E402

GUIDE = "UI/Lessons/Guide/"


def _living(c):
    return S.room(c, G.W, G.H, floor_y=300) + S.rug(c, 420, 340, 260, 26)


def _bath_room(c):
    return (R.tiles(c, 0, 0, G.W, 300, "#d8f0f5", 44) + rect(0, 300, G.W, G.H - 300, fill=c.vgrad("#b9d8e0", "#9cc2cf"))
            + rect(0, 294, G.W, 9, fill=shade("#d8f0f5", 0.8)))


def _hand_button(c, cx, cy, r=40):
    btn, fy = round_button(c, cx, cy, r, P.ORANGE)
    return btn + icon_at(c, "hand", cx, fy, r * 1.15)


def _arrow_right(x0, x1, y, colour=P.ORANGE):
    return (path(f"M {x0} {y} L {x1 - 16} {y}", stroke=line_of(colour), sw=20) + path(f"M {x0} {y} L {x1 - 16} {y}", stroke=colour, sw=13)
            + polygon([(x1 - 24, y - 24), (x1 + 8, y), (x1 - 24, y + 24)], fill=colour, stroke=line_of(colour), sw=4))


def _g_hunt(c):
    out = [_living(c)]
    out.append(R.socket(c, 560, 200, 0.8))
    out.append(_strip(c, 430, 300, (True, True, True, True), [P.BLUE, P.ORANGE, P.GREEN, P.PURPLE]))
    for i, col in enumerate((P.BLUE, P.ORANGE, P.GREEN, P.PURPLE)):
        out.append(R.cable(c, [(466 + i * 52, 308), (440 + i * 70, 250), (500 + i * 40, 190)], col, 5))
    out.append(R.spark(c, 664, 304, 22))
    out.append(C.mum(c, arms=("down", "point")).at(300, 372, 0.5)[0])
    kid, hands = C.pemo(c, arms=("down", "front"), legs="walk", mood="open").at(150, 374, 0.44)
    out.append(kid)
    hx, hy = hands["r"]
    out.append(R.magnifier(c, hx + 22, hy - 20, 24, angle=150))
    out.append(_hand_button(c, 720, 160, 36))
    return "".join(out)


def _g_plug(c):
    out = [_living(c)]
    out.append(R.socket(c, 250, 200, 1.5))
    px = 250 + 69 + 14
    out.append(R.cable(c, [(px + 60, 206), (470, 290), (640, 330), (780, 334)], "#ffffff", 12))
    out.append(R.plug(c, px, 200, 1.5, "#ffffff"))
    out.append(R.fist_at(c, px + 70, 200, 1.0, angle=-20, arm=220))
    out.append(_arrow_right(px + 30, px + 130, 120, P.GREEN))
    out.append(R.towel(c, 620, 110, 90, 140, P.TEAL))
    out.append(rect(604, 104, 122, 10, 5, fill="#c7ccd6", stroke="#7c8494", sw=2.5))
    out.append(sparkles(((580, 170, 12), (740, 280, 10))))
    return "".join(out)


def _g_carry(c):
    out = [_bath_room(c)]
    out.append(R.bathtub(c, 40, 350, 280, 1.0))
    out.append(R.hairdryer(c, 270, 168, 0.5, P.PURPLE, flip=True))
    nori, hands = C.nori(c, arms=("carry", "carry"), legs="walk", mood="open").at(560, 372, 0.5)
    out.append(nori)
    mx = (hands["l"][0] + hands["r"][0]) / 2
    out.append(R.radio(c, mx, hands["l"][1] + 8, 0.48, P.ORANGE, playing=False))
    out.append(_arrow_right(640, 740, 200))
    out.append(_hand_button(c, 700, 300, 34))
    return "".join(out)


def _g_dry(c):
    out = [_bath_room(c)]
    out.append(rect(90, 110, 150, 10, 5, fill="#c7ccd6", stroke="#7c8494", sw=2.5))
    out.append(R.towel(c, 110, 116, 110, 160, P.TEAL))
    out.append(R.hand(c, 190, 350, 0.9, angle=-10, sleeve=P.NORI_SHIRT, arm=60))
    out.append(sparkles(((100, 300, 10), (250, 230, 12))))
    out.append(_arrow_right(300, 450, 220))
    out.append(path("M 620 92 L 620 120", stroke="#6b5a70", sw=4))
    out.append(circle(620, 150, 70, fill=c.rgrad("#fff3a0", "#fff3a0", inner_opacity=0.8, outer_opacity=0)))
    out.append(path("M 590 140 Q 620 108 650 140 Z", fill="#c96a8a", stroke=line_of("#c96a8a"), sw=3))
    out.append(circle(620, 150, 13, fill="#fff3a0", stroke=line_of("#fff3a0"), sw=2.5))
    out.append(R.light_switch(c, 560, 230, 1.3, on=True))
    out.append(R.hand(c, 580, 350, 0.9, angle=-14, sleeve=P.NORI_SHIRT, arm=60))
    return "".join(out)


def _g_arrow(c):
    out = [_living(c)]
    out.append(S.sofa(c, 70, 300, 200))
    out.append(C.mum(c, arms=("point", "down")).at(600, 372, 0.5)[0])
    out.append(C.pemo(c, arms=("down", "down"), legs="walk", mood="open").at(330, 374, 0.44)[0])
    out.append(path("M 450 40 L 450 120 L 425 120 L 470 165 L 515 120 L 490 120 L 490 40 Z", fill=P.YELLOW,
                    stroke="#c98a10", sw=5))
    return "".join(out)


SPRITES += [(GUIDE + name, G.W, G.H, G.page(title, colour, caption, scene)) for name, title, colour, caption, scene in (
    ("arrow", "Follow the arrow", P.ORANGE, "The arrow shows you where to go next.", _g_arrow),
    ("c2_hunt", "Find the dangers", P.ORANGE, "Walk to a danger and press the hand button to tell Mum.", _g_hunt),
    ("c2_plug", "Unplug by the head", P.GREEN, "Dry hands, hold the plug's head, and pull.", _g_plug),
    ("c3_carry", "Away from water", P.BLUE, "Pick it up with the hand button and carry it away.", _g_carry),
    ("c3_dry", "Dry hands first", P.TEAL, "Towel first, then the light switch.", _g_dry))]


# The choice's question plate (drawn at its own size, so its rounded rim is not squeezed) and the quiz's
# title ribbon that sits on the plate's top edge while a quiz is asked.
from ..widgets import card as _card_shape, ribbon as _ribbon  # noqa: E402


def _question_plate(c):
    c.add(_card_shape(c, 2, 2, 996, 118, P.CREAM, P.ORANGE, 30))


def _quiz_ribbon(c):
    c.add(_ribbon(c, 210, 32, 330, 52, P.ORANGE))
    c.add(rect(64, 12, 292, 10, 5, fill="#ffffff", opacity=0.3))


SPRITES += [("UI/Lessons/question_plate", 1000, 120, _question_plate), ("UI/Lessons/quiz_ribbon", 420, 80, _quiz_ribbon)]
