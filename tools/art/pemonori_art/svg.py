"""A tiny SVG writer: a canvas that collects gradient definitions and drawing elements.

Everything is drawn with soft outlines: an outline is a darker shade of the fill, never pure black,
so shapes read clearly without looking harsh.
"""
from xml.sax.saxutils import escape

FONT = "Comfortaa"


def _rgb(hex_colour):
    h = hex_colour.lstrip("#")
    return tuple(int(h[i:i + 2], 16) for i in (0, 2, 4))


def _hex(rgb):
    return "#" + "".join(f"{max(0, min(255, round(v))):02x}" for v in rgb)


def shade(colour, factor):
    """Darkens a colour (factor below 1) or lightens it toward white (factor above 1)."""
    r, g, b = _rgb(colour)
    if factor <= 1:
        return _hex((r * factor, g * factor, b * factor))
    t = factor - 1
    return _hex((r + (255 - r) * t, g + (255 - g) * t, b + (255 - b) * t))


def mix(a, b, t):
    ra, rb = _rgb(a), _rgb(b)
    return _hex(tuple(x + (y - x) * t for x, y in zip(ra, rb)))


def line_of(fill):
    """The soft outline colour that goes with a fill."""
    return mix(shade(fill, 0.45), "#3a2430", 0.35)


def attrs(**kw):
    parts = []
    for key, value in kw.items():
        if value is None:
            continue
        name = key.rstrip("_").replace("_", "-")
        parts.append(f'{name}="{value}"')
    return " ".join(parts)


class Canvas:
    """One SVG document of a fixed pixel size."""

    def __init__(self, width, height):
        self.width = width
        self.height = height
        self._defs = []
        self._items = []
        self._next_id = 0

    def _id(self, prefix):
        self._next_id += 1
        return f"{prefix}{self._next_id}"

    def add(self, element):
        self._items.append(element)
        return element

    def define(self, element_with_placeholder, prefix="d"):
        ident = self._id(prefix)
        self._defs.append(element_with_placeholder.replace("@ID", ident))
        return ident

    def vgrad(self, top, bottom, x1=0, y1=0, x2=0, y2=1, mid=None):
        """A linear gradient, top to bottom by default; returns the fill reference."""
        stops = [(0, top), (1, bottom)] if mid is None else [(0, top), (0.5, mid), (1, bottom)]
        body = "".join(f'<stop offset="{o}" stop-color="{c}"/>' for o, c in stops)
        ident = self.define(
            f'<linearGradient id="@ID" x1="{x1}" y1="{y1}" x2="{x2}" y2="{y2}">{body}</linearGradient>', "g")
        return f"url(#{ident})"

    def stops_grad(self, stops, x1=0, y1=0, x2=0, y2=1):
        body = "".join(f'<stop offset="{o}" stop-color="{c}" stop-opacity="{a}"/>' for o, c, a in stops)
        ident = self.define(
            f'<linearGradient id="@ID" x1="{x1}" y1="{y1}" x2="{x2}" y2="{y2}">{body}</linearGradient>', "g")
        return f"url(#{ident})"

    def rgrad(self, inner, outer, cx=0.5, cy=0.5, r=0.5, inner_opacity=1, outer_opacity=1, fx=None, fy=None):
        fx = cx if fx is None else fx
        fy = cy if fy is None else fy
        ident = self.define(
            f'<radialGradient id="@ID" cx="{cx}" cy="{cy}" r="{r}" fx="{fx}" fy="{fy}">'
            f'<stop offset="0" stop-color="{inner}" stop-opacity="{inner_opacity}"/>'
            f'<stop offset="1" stop-color="{outer}" stop-opacity="{outer_opacity}"/></radialGradient>', "r")
        return f"url(#{ident})"

    def blur(self, amount):
        ident = self.define(
            f'<filter id="@ID" x="-50%" y="-50%" width="200%" height="200%">'
            f'<feGaussianBlur stdDeviation="{amount}"/></filter>', "f")
        return f"url(#{ident})"

    def clip(self, shape):
        ident = self.define(f'<clipPath id="@ID">{shape}</clipPath>', "c")
        return f"url(#{ident})"

    def svg(self):
        return (f'<svg xmlns="http://www.w3.org/2000/svg" width="{self.width}" height="{self.height}" '
                f'viewBox="0 0 {self.width} {self.height}">'
                f'<defs>{"".join(self._defs)}</defs>{"".join(self._items)}</svg>')


def group(items, transform=None, opacity=None, clip_path=None, filter_=None):
    body = "".join(items) if isinstance(items, (list, tuple)) else items
    a = attrs(transform=transform, opacity=opacity, clip_path=clip_path, filter=filter_)
    return f"<g {a}>{body}</g>"


def place(items, x, y, scale=1.0, flip=False, rotate=0):
    sx = -scale if flip else scale
    t = f"translate({x:.2f},{y:.2f})"
    if rotate:
        t += f" rotate({rotate})"
    t += f" scale({sx:.4f},{scale:.4f})"
    return group(items, transform=t)


def _style(fill, stroke, sw, opacity=None, extra=None):
    a = attrs(fill=fill or "none", stroke=stroke, stroke_width=sw if stroke else None,
              stroke_linejoin="round" if stroke else None, stroke_linecap="round" if stroke else None,
              opacity=opacity)
    return a + (" " + extra if extra else "")


def rect(x, y, w, h, r=0, fill=None, stroke=None, sw=4, opacity=None, extra=None):
    return f'<rect x="{x:.2f}" y="{y:.2f}" width="{w:.2f}" height="{h:.2f}" rx="{r}" {_style(fill, stroke, sw, opacity, extra)}/>'


def circle(cx, cy, r, fill=None, stroke=None, sw=4, opacity=None, extra=None):
    return f'<circle cx="{cx:.2f}" cy="{cy:.2f}" r="{r:.2f}" {_style(fill, stroke, sw, opacity, extra)}/>'


def ellipse(cx, cy, rx, ry, fill=None, stroke=None, sw=4, opacity=None, rotate=0, extra=None):
    t = f' transform="rotate({rotate} {cx:.2f} {cy:.2f})"' if rotate else ""
    return (f'<ellipse cx="{cx:.2f}" cy="{cy:.2f}" rx="{rx:.2f}" ry="{ry:.2f}"{t} '
            f'{_style(fill, stroke, sw, opacity, extra)}/>')


def path(d, fill=None, stroke=None, sw=4, opacity=None, extra=None):
    return f'<path d="{d}" {_style(fill, stroke, sw, opacity, extra)}/>'


def polyline(points, stroke, sw, opacity=None):
    pts = " ".join(f"{x:.2f},{y:.2f}" for x, y in points)
    return f'<polyline points="{pts}" {_style(None, stroke, sw, opacity)}/>'


def polygon(points, fill=None, stroke=None, sw=4, opacity=None):
    pts = " ".join(f"{x:.2f},{y:.2f}" for x, y in points)
    return f'<polygon points="{pts}" {_style(fill, stroke, sw, opacity)}/>'


def text(x, y, content, size, fill="#ffffff", stroke=None, sw=0, anchor="middle", weight="bold",
         opacity=None, family=FONT, spacing=None):
    """Text with an optional outline painted under the fill, so it stays readable on any picture."""
    a = attrs(x=f"{x:.2f}", y=f"{y:.2f}", font_family=family, font_size=size, font_weight=weight,
              text_anchor=anchor, fill=fill, stroke=stroke, stroke_width=sw if stroke else None,
              stroke_linejoin="round" if stroke else None, paint_order="stroke" if stroke else None,
              opacity=opacity, letter_spacing=spacing)
    return f"<text {a}>{escape(content)}</text>"


def stroke_path(points, colour, width, outline=None, outline_extra=6):
    """A thick rounded stroke along points, with an optional softer outline beneath it (limbs, cables)."""
    d = "M " + " L ".join(f"{x:.2f} {y:.2f}" for x, y in points)
    out = []
    if outline:
        out.append(path(d, stroke=outline, sw=width + outline_extra))
    out.append(path(d, stroke=colour, sw=width))
    return "".join(out)


def smooth(points, closed=True):
    """A smooth closed curve through points (Catmull-Rom turned into cubic Béziers)."""
    n = len(points)
    if n < 3:
        raise ValueError("smooth needs at least three points")
    d = [f"M {points[0][0]:.2f} {points[0][1]:.2f}"]
    count = n if closed else n - 1
    for i in range(count):
        p0 = points[(i - 1) % n] if closed or i > 0 else points[0]
        p1 = points[i]
        p2 = points[(i + 1) % n]
        p3 = points[(i + 2) % n] if closed or i + 2 < n else points[-1]
        c1 = (p1[0] + (p2[0] - p0[0]) / 6, p1[1] + (p2[1] - p0[1]) / 6)
        c2 = (p2[0] - (p3[0] - p1[0]) / 6, p2[1] - (p3[1] - p1[1]) / 6)
        d.append(f"C {c1[0]:.2f} {c1[1]:.2f} {c2[0]:.2f} {c2[1]:.2f} {p2[0]:.2f} {p2[1]:.2f}")
    if closed:
        d.append("Z")
    return " ".join(d)
