"""Buttons, plates, banners and the icons on them, all in the game's soft, rounded look.

A pressed button is the same art pushed down onto its base and a little darker, so the two states
line up exactly when the game swaps them.
"""
import math

from . import palette as P
from .props import bolt, fusebox, warning_sign
from .svg import circle, ellipse, line_of, path, place, polygon, rect, shade, text


def plate(c, x, y, w, h, colour, pressed=False, r=None, depth=8):
    """A chunky rounded button plate filling (x, y, w, h), its base included."""
    r = h * 0.42 if r is None else r
    base = shade(colour, 0.62)
    drop = depth - 3 if pressed else 0
    top = shade(colour, 0.9) if pressed else colour
    body_h = h - depth
    ol = line_of(colour)
    return (rect(x + 2, y + depth, w - 4, body_h, r, fill=base, stroke=ol, sw=4)
            + rect(x + 2, y + 2 + drop, w - 4, body_h - 2, r, fill=c.vgrad(shade(top, 1.22), shade(top, 0.94)),
                   stroke=ol, sw=4)
            + rect(x + r * 0.5, y + 8 + drop, w - r, body_h * 0.28, body_h * 0.14, fill="#ffffff",
                   opacity=0.22 if pressed else 0.35))


def round_button(c, cx, cy, r, colour, pressed=False, depth=8):
    """A round button whose top face is centred at (cx, cy - depth / 2) when up."""
    base = shade(colour, 0.62)
    ol = line_of(colour)
    drop = depth - 3 if pressed else 0
    top = shade(colour, 0.9) if pressed else colour
    face_y = cy - depth / 2 + drop
    return (circle(cx, cy + depth / 2, r, fill=base, stroke=ol, sw=4)
            + circle(cx, face_y, r, fill=c.rgrad(shade(top, 1.3), shade(top, 0.92), cx=0.45, cy=0.35, r=0.7),
                     stroke=ol, sw=4)
            + circle(cx, face_y, r - 9, stroke="#ffffff", sw=3, opacity=0.35)
            + ellipse(cx - r * 0.28, face_y - r * 0.45, r * 0.32, r * 0.16, fill="#ffffff",
                      opacity=0.25 if pressed else 0.45, rotate=-25)), face_y


def card(c, x, y, w, h, colour=P.CREAM, border=P.ORANGE, r=36):
    """A storybook card: cream paper with a coloured rim and a soft drop shadow."""
    return (rect(x + 4, y + 10, w - 8, h - 12, r, fill="#3a2430", opacity=0.22)
            + rect(x, y, w, h - 10, r, fill=c.vgrad(shade(border, 1.1), shade(border, 0.85)), stroke=line_of(border), sw=4)
            + rect(x + 12, y + 12, w - 24, h - 34, r - 10, fill=c.vgrad(shade(colour, 1.02), shade(colour, 0.96)),
                   stroke=shade(border, 0.8), sw=2.5)
            + dots(x + 12, y + 12, w - 24, h - 34, border))


def dots(x, y, w, h, colour):
    out = []
    for i in range(int(w // 60)):
        out.append(circle(x + 30 + i * 60, y + h - 14, 3, fill=colour, opacity=0.25))
    return "".join(out)


def ribbon(c, cx, cy, w, h, colour, label=None, size=None):
    ol = line_of(colour)
    tail = shade(colour, 0.75)
    out = [path(f"M {cx - w / 2 - 30} {cy - h / 2 + 12} L {cx - w / 2 + 10} {cy - h / 2 + 12} L {cx - w / 2 + 10} {cy + h / 2 + 12} "
                f"L {cx - w / 2 - 30} {cy + h / 2 + 12} L {cx - w / 2 - 14} {cy + 12} Z", fill=tail, stroke=ol, sw=4),
           path(f"M {cx + w / 2 + 30} {cy - h / 2 + 12} L {cx + w / 2 - 10} {cy - h / 2 + 12} L {cx + w / 2 - 10} {cy + h / 2 + 12} "
                f"L {cx + w / 2 + 30} {cy + h / 2 + 12} L {cx + w / 2 + 14} {cy + 12} Z", fill=tail, stroke=ol, sw=4),
           rect(cx - w / 2, cy - h / 2, w, h, h * 0.3, fill=c.vgrad(shade(colour, 1.2), colour), stroke=ol, sw=4)]
    if label:
        out.append(text(cx, cy + (size or h * 0.45) * 0.36, label, size or h * 0.45, fill="#ffffff",
                        stroke=line_of(colour), sw=6))
    return "".join(out)


def caption(x, y, label, size, fill="#ffffff", outline=P.INK, anchor="middle"):
    return text(x, y, label, size, fill=fill, stroke=outline, sw=size * 0.22, anchor=anchor)


# Icons: each draws into a 100×100 box centred on (50, 50); place() scales it onto a button.

def icon(name, c):
    return ICONS[name](c)


def _w(d, sw=9):
    """A white glyph with a soft dark rim, readable on every button colour."""
    return path(d, stroke="#5a3848", sw=sw + 7, opacity=0.55) + path(d, stroke="#ffffff", sw=sw)


def _wfill(shape_d):
    return path(shape_d, fill="#ffffff", stroke="#5a3848", sw=5, extra='stroke-opacity="0.55"')


def _book(c):
    return (_wfill("M 50 30 Q 34 20 12 24 L 12 76 Q 34 72 50 82 Q 66 72 88 76 L 88 24 Q 66 20 50 30 Z")
            + path("M 50 30 L 50 82", stroke="#d8c4cf", sw=4)
            + path("M 20 38 Q 32 36 42 40 M 20 50 Q 32 48 42 52 M 58 40 Q 68 36 80 38 M 58 52 Q 68 48 80 50",
                   stroke="#e0a24a", sw=3.5))


def _play(c):
    return _wfill("M 34 22 Q 30 20 30 26 L 30 74 Q 30 80 36 77 L 78 54 Q 84 50 78 46 Z")


def _map(c):
    return (_wfill("M 12 26 L 36 18 L 64 28 L 88 20 L 88 76 L 64 84 L 36 74 L 12 82 Z")
            + path("M 36 18 L 36 74 M 64 28 L 64 84", stroke="#d8c4cf", sw=3)
            + path("M 22 60 Q 40 40 52 56 Q 64 70 78 44", stroke="#e0a24a", sw=4, extra='stroke-dasharray="2 8"')
            + circle(78, 40, 8, fill=P.RED, stroke="#a8322e", sw=2.5) + circle(24, 62, 6, fill=P.GREEN, stroke="#2f7d34", sw=2))


def _headset(c):
    return (_w("M 22 58 L 22 48 Q 22 20 50 20 Q 78 20 78 48 L 78 58", 8)
            + _wfill("M 14 50 Q 14 46 20 46 L 28 46 L 28 72 L 20 72 Q 14 72 14 66 Z")
            + _wfill("M 86 50 Q 86 46 80 46 L 72 46 L 72 72 L 80 72 Q 86 72 86 66 Z")
            + _w("M 76 72 Q 72 86 54 86", 5) + circle(50, 86, 6, fill="#ffffff", stroke="#5a3848", sw=3))


def _shield(c):
    return (_wfill("M 50 12 L 82 24 Q 84 62 50 88 Q 16 62 18 24 Z")
            + rect(36, 46, 28, 22, 5, fill=P.BLUE, stroke="#2c6aa0", sw=2.5)
            + path("M 42 46 L 42 40 Q 50 30 58 40 L 58 46", stroke="#2c6aa0", sw=4)
            + circle(50, 56, 3.5, fill="#ffffff"))


def _gamepad(c):
    return (_wfill("M 26 34 L 74 34 Q 92 34 94 56 Q 96 78 82 78 Q 74 78 66 66 L 34 66 Q 26 78 18 78 Q 4 78 6 56 Q 8 34 26 34 Z")
            + path("M 28 44 L 28 60 M 20 52 L 36 52", stroke="#7a6a80", sw=5)
            + circle(68, 48, 5, fill=P.RED) + circle(78, 56, 5, fill=P.GREEN))


def _arrow(c):
    return _w("M 18 50 L 78 50 M 56 28 L 80 50 L 56 72", 11)


def _double_arrow(c):
    return _w("M 20 26 L 44 50 L 20 74 M 50 26 L 74 50 L 50 74", 10)


def _home(c):
    return (_wfill("M 50 14 L 88 46 Q 92 50 86 50 L 80 50 L 80 84 L 60 84 L 60 62 L 40 62 L 40 84 L 20 84 L 20 50 "
                   "L 14 50 Q 8 50 12 46 Z"))


def _guide(c):
    return (_wfill("M 22 14 L 72 14 Q 80 14 80 22 L 80 86 L 22 86 Q 14 86 14 78 L 14 22 Q 14 14 22 14 Z")
            + path("M 36 38 Q 36 26 48 26 Q 60 26 60 36 Q 60 44 48 48 L 48 56", stroke=P.PURPLE, sw=7)
            + circle(48, 68, 4.5, fill=P.PURPLE))


def _gear(c):
    pts = []
    for i in range(8):
        a = math.pi * 2 * i / 8
        for da, r in ((-0.26, 30), (-0.17, 42), (0.17, 42), (0.26, 30)):
            pts.append((50 + math.cos(a + da) * r, 50 + math.sin(a + da) * r))
    return (polygon(pts, fill="#ffffff", stroke="#5a3848", sw=5)
            + circle(50, 50, 14, fill=P.TEAL, stroke="#5a3848", sw=3.5))


def _envelope(c):
    return (_wfill("M 12 28 L 88 28 L 88 78 L 12 78 Z")
            + path("M 12 28 L 50 56 L 88 28", stroke="#d8c4cf", sw=4)
            + heart_shape(66, 66, 0.22, P.PINK))


def _jump(c):
    return (_w("M 50 84 L 50 44 M 50 44 L 30 26 M 50 44 L 72 28 M 50 62 L 34 80 M 50 62 L 66 80", 9)
            + circle(50, 22, 11, fill="#ffffff", stroke="#5a3848", sw=4)
            + _w("M 20 90 L 80 90", 5)
            + path("M 84 54 L 84 30 M 76 38 L 84 28 L 92 38", stroke=P.YELLOW, sw=5))


def _hand(c):
    return _wfill("M 30 84 Q 20 66 22 52 L 22 40 Q 22 34 28 34 Q 34 34 34 40 L 34 50 L 34 24 Q 34 18 40 18 "
                  "Q 46 18 46 24 L 46 48 L 46 18 Q 46 12 52 12 Q 58 12 58 18 L 58 48 L 58 22 Q 58 16 64 16 "
                  "Q 70 16 70 22 L 70 52 L 74 44 Q 78 38 84 42 Q 88 46 84 54 L 72 80 Q 68 88 58 88 L 40 88 "
                  "Q 34 88 30 84 Z")


def _pointer(c):
    """A hand with its index finger up; the fingertip is at (50, 8)."""
    return (_wfill("M 43 50 L 43 16 Q 43 8 50 8 Q 57 8 57 16 L 57 46 L 62 44 Q 70 42 72 48 L 78 46 Q 86 46 86 54 "
                   "L 86 70 Q 86 90 64 92 L 46 92 Q 30 92 28 76 L 26 62 Q 24 52 34 52 Z")
            + path("M 57 46 L 57 58 M 72 48 L 72 60", stroke="#d8c4cf", sw=3.5))


def _ladder(c):
    return (_w("M 30 12 L 30 88 M 66 12 L 66 88 M 30 28 L 66 28 M 30 50 L 66 50 M 30 72 L 66 72", 7)
            + path("M 86 70 L 86 30 M 76 42 L 86 28 L 96 42", stroke=P.YELLOW, sw=6))


def _heart(c):
    return heart_shape(50, 54, 1.0, P.RED)


def heart_shape(cx, cy, s, colour):
    d = (f"M {cx} {cy + 30 * s} Q {cx - 40 * s} {cy + 4 * s} {cx - 36 * s} {cy - 16 * s} "
         f"Q {cx - 32 * s} {cy - 36 * s} {cx - 14 * s} {cy - 34 * s} Q {cx - 4 * s} {cy - 32 * s} {cx} {cy - 20 * s} "
         f"Q {cx + 4 * s} {cy - 32 * s} {cx + 14 * s} {cy - 34 * s} Q {cx + 32 * s} {cy - 36 * s} {cx + 36 * s} {cy - 16 * s} "
         f"Q {cx + 40 * s} {cy + 4 * s} {cx} {cy + 30 * s} Z")
    return (path(d, fill=colour, stroke=line_of(colour), sw=max(2.0, 5 * s))
            + ellipse(cx - 18 * s, cy - 18 * s, 8 * s, 5 * s, fill="#ffffff", opacity=0.6, rotate=-30))


def _speaker(c):
    return (_wfill("M 14 40 L 30 40 L 52 22 L 52 78 L 30 60 L 14 60 Z")
            + _w("M 64 38 Q 72 50 64 62 M 74 28 Q 88 50 74 72", 6))


def _vibrate(c):
    return (_wfill("M 36 14 L 64 14 Q 70 14 70 20 L 70 80 Q 70 86 64 86 L 36 86 Q 30 86 30 80 L 30 20 Q 30 14 36 14 Z")
            + rect(37, 24, 26, 44, 4, fill="#cfeeff") + _w("M 18 34 L 12 42 L 18 50 L 12 58 M 82 34 L 88 42 L 82 50 L 88 58", 4))


def _star(c):
    pts = []
    for i in range(10):
        a = math.pi * i / 5 - math.pi / 2
        r = 40 if i % 2 == 0 else 17
        pts.append((50 + math.cos(a) * r, 52 + math.sin(a) * r))
    return polygon(pts, fill="#ffffff", stroke="#5a3848", sw=5)


def _quality(c):
    return (_wfill("M 12 22 L 88 22 L 88 78 L 12 78 Z")
            + path("M 16 74 L 38 46 L 54 62 L 66 50 L 84 74 Z", fill=P.GREEN, stroke="#2f7d34", sw=2)
            + circle(70, 36, 7, fill=P.YELLOW, stroke="#c98d12", sw=2))


def _close(c):
    return _w("M 28 28 L 72 72 M 72 28 L 28 72", 13)


def _lock(c):
    return padlock(50, 56, 1.0)


def padlock(cx, cy, s, colour="#f2b93b"):
    return (path(f"M {cx - 20 * s} {cy - 8 * s} L {cx - 20 * s} {cy - 22 * s} Q {cx - 20 * s} {cy - 44 * s} {cx} {cy - 44 * s} "
                 f"Q {cx + 20 * s} {cy - 44 * s} {cx + 20 * s} {cy - 22 * s} L {cx + 20 * s} {cy - 8 * s}",
                 stroke="#8a8a9a", sw=11 * s)
            + path(f"M {cx - 20 * s} {cy - 8 * s} L {cx - 20 * s} {cy - 22 * s} Q {cx - 20 * s} {cy - 44 * s} {cx} {cy - 44 * s} "
                   f"Q {cx + 20 * s} {cy - 44 * s} {cx + 20 * s} {cy - 22 * s} L {cx + 20 * s} {cy - 8 * s}",
                   stroke="#d5d8e0", sw=6 * s)
            + rect(cx - 32 * s, cy - 12 * s, 64 * s, 50 * s, 12 * s, fill=colour, stroke=line_of(colour), sw=4 * s)
            + circle(cx, cy + 8 * s, 7 * s, fill=line_of(colour))
            + rect(cx - 3 * s, cy + 10 * s, 6 * s, 14 * s, 3 * s, fill=line_of(colour)))


def _bulb(c):
    return (circle(50, 42, 40, fill=c.rgrad("#fff6b0", "#fff6b0", inner_opacity=0.9, outer_opacity=0))
            + path("M 50 12 Q 76 12 76 40 Q 76 54 64 64 L 62 72 L 38 72 L 36 64 Q 24 54 24 40 Q 24 12 50 12 Z",
                   fill=c.rgrad("#fffbe0", "#ffd23f", cx=0.45, cy=0.35), stroke="#c98d12", sw=4)
            + rect(38, 72, 24, 16, 5, fill="#b8bfcc", stroke="#6f7888", sw=3)
            + path("M 42 56 L 46 40 L 54 40 L 58 56", stroke="#e0952a", sw=3)
            + ellipse(40, 30, 6, 9, fill="#ffffff", opacity=0.8, rotate=20))


def _bolt_icon(c):
    return bolt(50, 50, 1.1, P.YELLOW)


def _fuse(c):
    return place(fusebox(c), 4, 0, 0.58)


def _warning(c):
    return warning_sign(50, 54, 1.1)


def _drop(c):
    return (path("M 50 12 Q 78 44 78 62 A 28 28 0 1 1 22 62 Q 22 44 50 12 Z", fill="#ffffff", stroke="#5a3848", sw=5,
                 extra='stroke-opacity="0.55"')
            + path("M 36 62 Q 36 74 48 78", stroke=P.BLUE, sw=6))


def retry_shape(cx, cy, s, colour, width=None):
    """The "try again" arrow: a round arrow turning back on itself, drawn about (cx, cy), radius 30 * s."""
    _m = math
    r = 30 * s
    sw = width or 11 * s
    a0, a1 = _m.radians(-40), _m.radians(235)
    x0, y0 = cx + r * _m.cos(a0), cy + r * _m.sin(a0)
    x1, y1 = cx + r * _m.cos(a1), cy + r * _m.sin(a1)
    arc = f"M {x0:.1f} {y0:.1f} A {r:.1f} {r:.1f} 0 1 1 {x1:.1f} {y1:.1f}"
    # The head at the arc's end, pointing on round the circle (clockwise on the screen).
    tx, ty = -_m.sin(a1), _m.cos(a1)
    ox, oy = _m.cos(a1), _m.sin(a1)
    head = [(x1 + tx * 0.5 * r, y1 + ty * 0.5 * r),
            (x1 + ox * 0.48 * r - tx * 0.12 * r, y1 + oy * 0.48 * r - ty * 0.12 * r),
            (x1 - ox * 0.48 * r - tx * 0.12 * r, y1 - oy * 0.48 * r - ty * 0.12 * r)]
    return (path(arc, stroke=line_of(colour), sw=sw + 6 * s) + polygon(head, fill=line_of(colour), stroke=line_of(colour), sw=6 * s)
            + path(arc, stroke=colour, sw=sw) + polygon(head, fill=colour))


def _retry(c):
    return retry_shape(50, 52, 1.05, "#ffffff")


def _no(c):
    return (circle(50, 50, 34, stroke="#ffffff", sw=12) + path("M 26 26 L 74 74", stroke="#ffffff", sw=12))


ICONS = {
    "book": _book, "play": _play, "map": _map, "headset": _headset, "shield": _shield, "gamepad": _gamepad,
    "arrow": _arrow, "double_arrow": _double_arrow, "home": _home, "guide": _guide, "gear": _gear,
    "envelope": _envelope, "jump": _jump, "hand": _hand, "pointer": _pointer, "ladder": _ladder, "heart": _heart, "speaker": _speaker,
    "vibrate": _vibrate, "star": _star, "quality": _quality, "close": _close, "lock": _lock, "bulb": _bulb,
    "bolt": _bolt_icon, "fuse": _fuse, "warning": _warning, "drop": _drop, "no": _no, "retry": _retry,
}


def icon_at(c, name, cx, cy, size):
    s = size / 100
    return place(icon(name, c), cx - 50 * s, cy - 50 * s, s)


def key_cap(c, cx, cy, label, w=64, h=64, colour="#ffffff", size=30):
    return (rect(cx - w / 2, cy - h / 2 + 6, w, h, 14, fill="#9b8fa8")
            + rect(cx - w / 2, cy - h / 2, w, h, 14, fill=c.vgrad("#ffffff", "#e9e3ee"), stroke="#8b7f98", sw=3.5)
            + text(cx, cy + size * 0.36, label, size, fill=P.INK))


def glow_hand(c, cx, tip_y, size):
    """The floating hint: a glowing hand pointing down, fingertip at (cx, tip_y)."""
    s = size / 100
    halo = circle(cx, tip_y - 52 * s, 58 * s, fill=c.rgrad("#fff1a0", "#ffd23f", inner_opacity=0.95, outer_opacity=0))
    hand = place(_pointer(c), cx + 50 * s, tip_y + 8 * s, s, rotate=180)
    return halo + hand


_NARROW = set("iljtf.,:;!'|I ")
_WIDE = set("mwMWGOQ&@")


def text_width(label, size):
    """A close estimate of the rounded font's advance width, for fitting captions into their space."""
    units = sum(0.34 if ch in _NARROW else 0.86 if ch in _WIDE else 0.62 for ch in label)
    return units * size


def fit(label, size, max_width):
    return min(size, max_width / max(text_width(label, 1), 0.01))


def logo(c, cx, cy, scale=1.0):
    """The game's title "Pemo & Nori" with its "Power Safety" ribbon, centred on (cx, cy)."""
    s = scale
    size = 112 * s
    fill = c.vgrad("#fff3a6", "#ffb13b")
    out = [text(cx, cy + 4 * s, "Pemo & Nori", size, fill="#7a3b52", stroke="#7a3b52", sw=30 * s, spacing=2 * s),
           text(cx, cy - 2 * s, "Pemo & Nori", size, fill=fill, stroke="#ffffff", sw=12 * s, spacing=2 * s),
           text(cx, cy - 2 * s, "Pemo & Nori", size, fill=fill, spacing=2 * s),
           ribbon(c, cx, cy + 62 * s, 380 * s, 62 * s, P.BLUE, "Power Safety", 38 * s)]
    return "".join(out)


def bubble(c, x, y, w, h, tail, label=None, size=34, colour="#ffffff"):
    """A speech bubble with its tail pointing at tail=(x, y)."""
    cx, cy = x + w / 2, y + h / 2
    tx, ty = tail
    bx = max(x + 30, min(x + w - 30, tx))
    base_y = y + h - 4 if ty > cy else y + 4
    t = polygon([(bx - 18, base_y), (bx + 18, base_y), (tx, ty)], fill=colour, stroke="#8b7090", sw=4)
    out = [rect(x + 3, y + 6, w, h, h * 0.45, fill="#3a2430", opacity=0.15), t,
           rect(x, y, w, h, h * 0.45, fill=colour, stroke="#8b7090", sw=4),
           polygon([(bx - 14, base_y), (bx + 14, base_y), (bx + (tx - bx) * 0.1, base_y + (ty - base_y) * 0.1)],
                   fill=colour)]
    if label:
        out.append(text(cx, cy + size * 0.36, label, size, fill=P.INK))
    return "".join(out)


def sparkles(points, colour="#fff3a0"):
    from .scenery import star
    return "".join(star(x, y, r, colour) for x, y, r in points)
