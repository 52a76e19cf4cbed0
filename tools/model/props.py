"""The level's props as painted meshes, matching tools/art's pictures: the switch box's cabinet and its open door,
the fuse box, the drop-off ring, the house's window lights and the pond's warning sign. Each in its object's
own frame, at fineness f."""
import math

from meshkit import Mesh, add, blob, box, ring, slab, tube

INK = "#3a3a46"
WARN = "#ffd23f"
METAL = "#7f9ab5"
METAL_DARK = "#5d7690"
FUSE = "#ff8c2a"
FUSE_DARK = "#d9701c"
BOLT = "#ffe14d"
LIT = "#ffe89a"


def bolt(h):
    w = h * 0.55
    pts = [(0.15, 1.0), (0.75, 1.0), (0.35, 0.56), (0.68, 0.56), (-0.05, -0.2), (0.2, 0.38), (-0.12, 0.38)]
    return [((x - 0.3) * w, (y - 0.4) * h) for x, y in pts]


def triangle(size):
    h = size * math.sqrt(3) / 2
    return [(-size / 2, -h / 3), (size / 2, -h / 3), (0, 2 * h / 3)]


def warning_sign(origin, right, up, size, depth=0.012):
    """The yellow warning triangle with a dark rim and a dark bolt, facing right x up."""
    normal_off = lambda d: add(origin, tuple(d * c for c in _normal(right, up)))
    m = slab(triangle(size * 1.16), depth, INK, origin=origin, right=right, up=up)
    m.add(slab(triangle(size), depth, WARN, origin=normal_off(depth * 0.6), right=right, up=up))
    m.add(slab(bolt(size * 0.5), depth, INK, origin=normal_off(depth * 1.2), right=right, up=up))
    return m


def _normal(right, up):
    n = (right[1] * up[2] - right[2] * up[1], right[2] * up[0] - right[0] * up[2], right[0] * up[1] - right[1] * up[0])
    length = math.sqrt(sum(c * c for c in n))
    return tuple(c / length for c in n)


def cabinet(f):
    """The switch box's body around its centre (1.5 wide, 1.1 tall, 0.4 deep; front at -z), open at the front:
    the door stands open on its hinge, the fuse rows show inside."""
    m = blob((0, 0, 0.02), (0.75, 0.55, 0.18), METAL, f, round_=(0.07, 0.07, 0.07))
    # The rim round the opening and the dark inside.
    m.add(blob((0, 0, -0.16), (0.7, 0.5, 0.03), METAL_DARK, 0, round_=(0.03, 0.03, 0.02), rings=4, around=8))
    m.add(blob((0, 0, -0.178), (0.62, 0.43, 0.015), "#34475a", 0, round_=(0.01, 0.01, 0.01), rings=4, around=8))
    # Two rows of fuse switches: little white toggles on a row of dark blocks.
    for row, y in enumerate((0.2, -0.06)):
        m.add(blob((0, y, -0.19), (0.5, 0.08, 0.012), "#22303d", 0, round_=(0.01, 0.01, 0.01), rings=4, around=8))
        for i in range(6):
            x = -0.4 + i * 0.16
            m.add(box((x, y + 0.01, -0.205), (0.03, 0.045, 0.016), "#f4f4f0"))
    # The roof that keeps the rain off, and rivets.
    m.add(blob((0, 0.59, 0.0), (0.82, 0.045, 0.25), METAL_DARK, f, round_=(0.04, 0.04, 0.04)))
    for x in (-0.64, 0.64):
        for y in (-0.45, 0.45):
            m.add(box((x, y, -0.19), (0.02, 0.02, 0.012), "#c8d0d8"))
    # A warning triangle on the cabinet's side that faces the yard's way in.
    m.add(warning_sign((0.755, 0.05, 0.0), (0, 0, -1), (0, 1, 0), 0.3))
    return m


def door(f):
    """The open door, hinged at its own left edge (x 0), 0.74 wide; its outside (with the big warning sign) faces -z."""
    m = blob((0.37, 0, 0), (0.37, 0.5, 0.025), METAL, f, round_=(0.04, 0.04, 0.02))
    m.add(blob((0.37, 0, -0.03), (0.3, 0.42, 0.008), "#93afcb", 0, round_=(0.02, 0.02, 0.005), rings=4, around=8))
    m.add(warning_sign((0.37, 0.08, -0.045), (-1, 0, 0), (0, 1, 0), 0.42))
    m.add(blob((0.66, -0.12, -0.05), (0.018, 0.07, 0.02), "#c8d0d8", 0, rings=3, around=6))
    for y in (-0.35, 0.35):
        m.add(tube([(0, y - 0.06, 0), (0, y + 0.06, 0)], [0.022, 0.022], "#c8d0d8", 0, around=6))
    return m


# The fuse box's body is drawn in its unit box and scaled by its object to this size.
FUSE_SIZE = (0.34, 0.36, 0.54)


def fuse_body(f):
    """The fuse box: bright orange with darker corners, a yellow bolt badge on each long side and on the lid.
    Made at its real size, then squeezed into the unit box its object scales up again."""
    sx, sy, sz = FUSE_SIZE
    m = blob((0, 0, 0), (sx / 2, sy / 2, sz / 2), FUSE, f, round_=(0.04, 0.04, 0.04))
    m.add(blob((0, sy / 2 - 0.02, 0), (sx / 2 + 0.006, 0.026, sz / 2 + 0.006), FUSE_DARK, 0, round_=(0.02, 0.02, 0.02), rings=4, around=8))
    for side in (-1, 1):
        at = (side * (sx / 2 + 0.004), -0.01, 0)
        right = (0, 0, -side)
        m.add(slab([(-0.12, -0.12), (0.12, -0.12), (0.12, 0.12), (-0.12, 0.12)], 0.006, WARN, origin=at, right=right, up=(0, 1, 0)))
        m.add(slab(bolt(0.2), 0.008, INK, origin=add(at, (side * 0.005, 0, 0)), right=right, up=(0, 1, 0)))
    m.add(slab(bolt(0.24), 0.008, BOLT, origin=(0, sy / 2 + 0.01, 0.05), right=(1, 0, 0), up=(0, 0, -1)))
    return m.scaled((1 / sx, 1 / sy, 1 / sz))


def drop_ring(f):
    """The glowing ring on the drop-off shelf: a bright torus with a pale inner disc."""
    m = ring((0, 0, 0), 0.4, 0.04, "#fff27a", f, axis="y", around=(12, 16, 24)[f])
    m.add(ring((0, 0.002, 0), 0.3, 0.022, "#ffffff", 0, axis="y", around=12))
    return m


def window_lights(width, height, f):
    """The warm glow of a lit window: a bright pane with a soft halo round it (the panes cross on top)."""
    m = blob((0, 0, 0), (width / 2, height / 2, 0.02), LIT, 0, round_=(0.02, 0.02, 0.01), rings=4, around=8)
    m.add(blob((0, 0, 0.01), (width / 2 + 0.14, height / 2 + 0.14, 0.012), "#ffcf6a", 0, round_=(0.1, 0.1, 0.01), rings=4, around=8))
    return m


def pond_sign(f):
    """The pond's warning sign: a post with a board showing a child kept back from the water by a red bar."""
    m = tube([(0, 0, 0), (0, 1.05, 0)], [0.045, 0.04], "#9a6a43", f, around=6)
    m.add(blob((0, 1.25, 0), (0.34, 0.26, 0.025), "#ffffff", f, round_=(0.05, 0.05, 0.02)))
    m.add(blob((0, 1.25, -0.004), (0.3, 0.22, 0.025), WARN, f, round_=(0.04, 0.04, 0.02)))
    # A child stepping into waves, inside a red circle with a bar across: keep away from the water.
    for k, y in enumerate((1.13, 1.18)):
        pts = [(-0.17 + 0.34 * i / 8, y + 0.015 * math.sin(i * math.pi / 2), -0.035) for i in range(9)]
        m.add(tube(pts, [0.013] * 9, "#3a8fd0", 0, around=5))
    m.add(blob((0.0, 1.36, -0.035), (0.035, 0.035, 0.01), INK, 0, rings=3, around=8))
    m.add(tube([(0.0, 1.32, -0.035), (0.0, 1.24, -0.035)], [0.02, 0.018], INK, 0, around=5))
    m.add(tube([(0.0, 1.25, -0.035), (-0.04, 1.19, -0.035)], [0.013, 0.012], INK, 0, around=5))
    m.add(tube([(0.0, 1.25, -0.035), (0.05, 1.2, -0.035)], [0.013, 0.012], INK, 0, around=5))
    m.add(ring((0, 1.25, -0.042), 0.19, 0.018, "#e0312b", f, axis="z"))
    m.add(tube([(-0.13, 1.38, -0.045), (0.13, 1.12, -0.045)], [0.018, 0.018], "#e0312b", 0, around=6))
    return m


def fuse_board(slots, f):
    """The board behind the drop-off shelf: cream in a wooden frame, with a fuse box drawn over each slot and a
    green arrow pointing down to it. Its face looks along -z; `slots` are the slots' x along the board."""
    m = blob((0, 0, 0), (0.9, 0.55, 0.025), "#f2e6c8", f, round_=(0.04, 0.04, 0.02))
    for y in (-0.55, 0.55):
        m.add(blob((0, y, 0), (0.95, 0.04, 0.04), "#9c6b45", 0, round_=(0.02, 0.02, 0.02), rings=3, around=6))
    for x in (-0.92, 0.92):
        m.add(blob((x, 0, 0), (0.04, 0.58, 0.04), "#9c6b45", 0, round_=(0.02, 0.02, 0.02), rings=3, around=6))
    face = (-1, 0, 0), (0, 1, 0)   # right and up of a face that looks along -z
    for x in slots:
        at = (x, 0.12, -0.03)
        m.add(slab([(-0.2, -0.14), (0.2, -0.14), (0.2, 0.14), (-0.2, 0.14)], 0.01, FUSE, origin=at, right=face[0], up=face[1]))
        m.add(slab(bolt(0.2), 0.01, INK, origin=add(at, (0, 0, -0.008)), right=face[0], up=face[1]))
        arrow = [(-0.05, 0.0), (0.05, 0.0), (0.05, -0.1), (0.11, -0.1), (0.0, -0.22), (-0.11, -0.1), (-0.05, -0.1)]
        m.add(slab(arrow, 0.01, "#3fae4f", origin=(x, -0.1, -0.03), right=face[0], up=face[1]))
    return m
