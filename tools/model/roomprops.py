"""The lesson rooms' props as painted meshes, in the yard's storybook look: soft rounded furniture, walls with
skirting and a papered stripe, windows onto the evening, and the hazards the child hunts drawn so that what is
wrong reads from the game's camera: copper and a spark where a cord is broken, a strip crammed with plugs, a fork
at the toaster's slot, a toy at a socket, a plug hanging out of its socket by a taut cord.

Every function returns one mesh in its object's own frame (origin on the floor or on the wall, front towards +z
unless it says otherwise) at fineness f (0 coarse, 1 medium, 2 fine). tools/level/roomkit.py places them.
"""
import math

from meshkit import Mesh, add, blob, box, ring, slab, tube

INK = "#3a3a46"
WHITE = "#ffffff"
CREAM = "#fbf4e6"
WARN = "#ffd23f"
SPARK = "#ffe14d"
SPARK_CORE = "#fff7c2"
COPPER = "#e0823a"
METAL = "#c7ccd6"
METAL_DARK = "#8d95a6"
NIGHT = "#2e3668"
MOON = "#fff2b0"
WOOD = "#c8925e"
WOOD_DARK = "#8a5a33"


def darker(colour, k=0.85):
    return "#" + "".join("%02x" % int(int(colour[i:i + 2], 16) * k) for i in (1, 3, 5))


def lighter(colour, k=0.25):
    return "#" + "".join("%02x" % int(int(colour[i:i + 2], 16) + (255 - int(colour[i:i + 2], 16)) * k) for i in (1, 3, 5))


def rbox(lo, hi, colour, f, r=0.03):
    """A box from corner lo to hi with edges rounded by r: the furniture's boards, cushions and panels."""
    half = tuple((b - a) / 2 for a, b in zip(lo, hi))
    centre = tuple((a + b) / 2 for a, b in zip(lo, hi))
    rr = tuple(min(r, h * 0.95) for h in half)
    return blob(centre, half, colour, f, round_=rr, rings=(2, 3, 4)[f], around=8)


def plate(lo, hi, colour):
    """A flat panel of eight corners (a door, a book's spine, a drawer's front): no rounding to pay for."""
    half = tuple((b - a) / 2 for a, b in zip(lo, hi))
    centre = tuple((a + b) / 2 for a, b in zip(lo, hi))
    return box(centre, half, colour)


def flat_quad(m, corners, colour, normal):
    ids = [m.vertex(p, normal, colour) for p in corners]
    a, b, c, d = ids
    # Front along the normal.
    pa, pb, pc = corners[0], corners[1], corners[2]
    n = ((pb[1] - pa[1]) * (pc[2] - pa[2]) - (pb[2] - pa[2]) * (pc[1] - pa[1]),
         (pb[2] - pa[2]) * (pc[0] - pa[0]) - (pb[0] - pa[0]) * (pc[2] - pa[2]),
         (pb[0] - pa[0]) * (pc[1] - pa[1]) - (pb[1] - pa[1]) * (pc[0] - pa[0]))
    if n[0] * normal[0] + n[1] * normal[1] + n[2] * normal[2] >= 0:
        m.quad(a, b, c, d)
    else:
        m.quad(a, d, c, b)


def spark(centre, size, f, facing=(0, 0, 1)):
    """A little yellow star with a pale core: the sign that something is wrong, from every side."""
    m = blob(centre, (size * 0.32, size * 0.32, size * 0.32), SPARK_CORE, 0, rings=3, around=6)
    n = (4, 6, 6)[f]
    for i in range(n):
        a = 2 * math.pi * i / n + 0.3
        tip = add(centre, (math.cos(a) * size, math.sin(a) * size, 0.0))
        m.add(tube([centre, tip], [size * 0.16, size * 0.03], SPARK, 0, around=5, cap_depth=0.4))
    # Two more rays across, so that it reads as a star seen edge on as well.
    for s in (-1, 1):
        m.add(tube([centre, add(centre, (0.0, 0.0, s * size * 0.8))], [size * 0.14, size * 0.03], SPARK, 0, around=5, cap_depth=0.4))
    return m


def cable(points, colour, f, radius=0.018):
    """A round cable along points (bent smoothly where they are close)."""
    return tube(points, [radius] * len(points), colour, f, around=(5, 6, 8)[f], cap_depth=0.5)


def curve(a, b, sag, n=6, lift=(0, 0, 0)):
    """Points from a to b hanging by `sag` in the middle (negative y) or bowed by lift."""
    pts = []
    for i in range(n + 1):
        t = i / n
        k = 4 * t * (1 - t)
        pts.append((a[0] + (b[0] - a[0]) * t + lift[0] * k, a[1] + (b[1] - a[1]) * t - sag * k + lift[1] * k,
                    a[2] + (b[2] - a[2]) * t + lift[2] * k))
    return pts


# ---------------------------------------------------------------------------------------------- the room's shell


def floor_boards(w, d, f, colours=("#d39a62", "#c8925e", "#cf9760", "#c08a56"), board=0.5):
    """The floor as boards in slightly different tones, one flat layer (no overdraw), w along x, d along z."""
    m = Mesh()
    n = max(1, int(round(w / board)))
    step = w / n
    for i in range(n):
        x0, x1 = -w / 2 + i * step, -w / 2 + (i + 1) * step
        c = colours[(i * 3) % len(colours)]
        # Each board in two lengths with a joint, staggered.
        cut = -d / 2 + d * (0.3 + 0.4 * ((i * 7) % 5) / 4)
        for z0, z1, k in ((-d / 2, cut, 0), (cut, d / 2, 1)):
            col = c if k == 0 else colours[(i * 3 + 1) % len(colours)]
            flat_quad(m, [(x0, 0, z0), (x1, 0, z0), (x1, 0, z1), (x0, 0, z1)], col, (0, 1, 0))
            # The dark gap between boards, as a thin strip of its own colour.
            flat_quad(m, [(x1 - 0.012, 0.0005, z0), (x1, 0.0005, z0), (x1, 0.0005, z1), (x1 - 0.012, 0.0005, z1)], darker(c, 0.8), (0, 1, 0))
    return m


def tiles(w, d, f, a="#8fcfdc", b="#a6dbe6", size=0.5, grout="#e8f6f8"):
    """A tiled floor in a check of two tones, one flat layer."""
    m = Mesh()
    nx, nz = max(1, int(round(w / size))), max(1, int(round(d / size)))
    sx, sz = w / nx, d / nz
    g = 0.012
    for i in range(nx):
        for j in range(nz):
            x0, z0 = -w / 2 + i * sx, -d / 2 + j * sz
            col = a if (i + j) % 2 == 0 else b
            flat_quad(m, [(x0 + g, 0, z0 + g), (x0 + sx - g, 0, z0 + g), (x0 + sx - g, 0, z0 + sz - g), (x0 + g, 0, z0 + sz - g)], col, (0, 1, 0))
    # The grout underneath, one quad a hair lower.
    flat_quad(m, [(-w / 2, -0.002, -d / 2), (w / 2, -0.002, -d / 2), (w / 2, -0.002, d / 2), (-w / 2, -0.002, d / 2)], grout, (0, 1, 0))
    return m


def wall(length, height, colour, f, skirting="#ffffff", stripe=None, dado=None, thick=0.2):
    """A wall seen from the room: its face at z 0 looking along +z, `length` along x centred on the origin, from the
    floor up; papered in two tones of stripes (one flat face, no overdraw), a dado rail and a rounded skirting
    board along the bottom, and its top edge. The back stays open (nobody sees it)."""
    m = Mesh()
    stripe = stripe or lighter(colour, 0.22)
    top_y = height
    low = 0.9 if dado else 0.0
    # The papered face above the dado in stripes.
    n = max(1, int(round(length / 0.35)))
    step = length / n
    for i in range(n):
        x0, x1 = -length / 2 + i * step, -length / 2 + (i + 1) * step
        flat_quad(m, [(x0, low, 0), (x1, low, 0), (x1, top_y, 0), (x0, top_y, 0)], colour if i % 2 == 0 else stripe, (0, 0, 1))
    if dado:
        flat_quad(m, [(-length / 2, 0, 0), (length / 2, 0, 0), (length / 2, low, 0), (-length / 2, low, 0)], dado, (0, 0, 1))
        m.add(rbox((-length / 2, low - 0.03, 0), (length / 2, low + 0.03, 0.035), skirting, 0, r=0.015))
    # The top edge, so that the wall has a thickness seen from above.
    flat_quad(m, [(-length / 2, top_y, 0), (length / 2, top_y, 0), (length / 2, top_y, -thick), (-length / 2, top_y, -thick)], darker(colour, 0.92), (0, 1, 0))
    m.add(rbox((-length / 2, 0, 0), (length / 2, 0.13, 0.045), skirting, 0, r=0.02))
    return m


def window(w, h, f, frame=WHITE, night=NIGHT, curtain=None):
    """A window onto the evening: origin at its bottom middle on the wall, looking along +z; the frame, the night
    with its moon and stars, the cross bars and the sill. Flat enough to be the same at every fineness."""
    m = Mesh()
    t = 0.08
    m.add(rbox((-w / 2, 0.0, 0.0), (w / 2, h + 2 * t, 0.012), night, 0, r=0.005))
    for lo, hi in (((-w / 2 - t, 0, 0), (-w / 2, h + 2 * t, 0.06)), ((w / 2, 0, 0), (w / 2 + t, h + 2 * t, 0.06)),
                   ((-w / 2, h + t, 0), (w / 2, h + 2 * t, 0.06)), ((-w / 2, 0, 0), (w / 2, t, 0.06))):
        m.add(rbox(lo, hi, frame, 0, r=0.02))
    m.add(rbox((-0.03, t, 0.005), (0.03, h + t, 0.045), frame, 0, r=0.012))
    m.add(rbox((-w / 2, t + h * 0.55 - 0.03, 0.005), (w / 2, t + h * 0.55 + 0.03, 0.045), frame, 0, r=0.012))
    # The sill.
    m.add(rbox((-w / 2 - 0.14, -0.04, 0.0), (w / 2 + 0.14, 0.02, 0.14), frame, 0, r=0.02))
    # The moon and stars in the night pane.
    m.add(blob((w * 0.25, t + h * 0.78, 0.016), (0.1, 0.1, 0.008), MOON, 0, rings=4, around=12))
    m.add(blob((w * 0.25 + 0.05, t + h * 0.8, 0.02), (0.08, 0.08, 0.008), night, 0, rings=4, around=12))
    for x, y in ((-0.3, 0.8), (-0.18, 0.3), (0.32, 0.25), (-0.38, 0.45)):
        m.add(slab(star_outline(0.035), 0.006, MOON, origin=(x * w, t + h * y, 0.016)))
    return m


def curtains(w, h, colour, f):
    """A pair of curtains drawn back at the window's sides and a rail over it (decoration)."""
    m = Mesh()
    t = 0.08
    rail_y = h + 2 * t + 0.12
    m.add(tube([(-w / 2 - 0.35, rail_y, 0.1), (w / 2 + 0.35, rail_y, 0.1)], [0.025, 0.025], WOOD_DARK, f, around=6))
    for s in (-1, 1):
        x = s * (w / 2 + 0.14)
        folds = 3
        for k in range(folds):
            dx = (k - 1) * 0.08
            pts = [(x + dx, rail_y - 0.03, 0.1), (x + dx * 0.6 - s * 0.02, rail_y - 0.6, 0.12),
                   (x + dx * 0.4 - s * 0.04, 0.9, 0.14), (x + dx, 0.25, 0.12), (x + dx * 1.2, -0.1, 0.1)]
            m.add(tube(pts, [0.05, 0.045, 0.03, 0.05, 0.055], colour if k != 1 else darker(colour, 0.9), f, around=(5, 6, 8)[f]))
        m.add(tube([(x - 0.14, 0.9, 0.15), (x + 0.14, 0.9, 0.15)], [0.018, 0.018], WARN, 0, around=5))
    return m


def star_outline(r):
    pts = []
    for i in range(10):
        a = math.pi / 2 + i * math.pi / 5
        rr = r if i % 2 == 0 else r * 0.45
        pts.append((rr * math.cos(a), rr * math.sin(a)))
    return pts


def socket(f, cover=False):
    """A wall socket on the wall (origin at its face's middle, looking along +z): a rounded white plate with two
    holes in a round dip."""
    m = rbox((-0.085, -0.085, -0.02), (0.085, 0.085, 0.018), WHITE, f, r=0.02)
    m.add(blob((0, 0, 0.018), (0.062, 0.062, 0.006), "#ecebf2", 0, rings=3, around=(10, 12, 16)[f]))
    for x in (-0.028, 0.028):
        m.add(blob((x, 0, 0.023), (0.011, 0.013, 0.004), "#4a3f52", 0, rings=2, around=6))
    if cover:
        m.add(socket_cover())
    return m


def socket_cover():
    """A bright yellow safety cover pushed into a socket, with a little grip."""
    m = blob((0, 0, 0.03), (0.058, 0.058, 0.01), WARN, 0, rings=3, around=12)
    m.add(rbox((-0.03, -0.012, 0.035), (0.03, 0.012, 0.06), "#f2b705", 0, r=0.008))
    return m


def plug_head(colour, f, pins=METAL):
    """A plug's head with its two pins pointing along +z from z 0 (the socket's side); the cord leaves at -z."""
    m = rbox((-0.05, -0.05, -0.12), (0.05, 0.05, 0.0), colour, f, r=0.025)
    m.add(blob((0, 0, -0.13), (0.022, 0.022, 0.03), darker(colour, 0.85), 0, rings=3, around=6))
    for x in (-0.028, 0.028):
        m.add(tube([(x, 0, -0.005), (x, 0, 0.07)], [0.007, 0.007], pins, 0, around=6, cap_depth=0.6))
    return m


# ---------------------------------------------------------------------------------------------- furniture


def sofa(f, colour="#8a56c2", cushion="#a57ad6", pillows=("#ffd23f", "#ff7fa8")):
    """A soft sofa 2.2 wide and 0.9 deep, its back towards -z: round arms, two seat cushions, a rounded back."""
    m = rbox((-1.05, 0.08, -0.42), (1.05, 0.42, 0.42), colour, f, r=0.08)
    m.add(rbox((-1.05, 0.35, -0.45), (1.05, 0.98, -0.18), colour, f, r=0.12))
    for s in (-1, 1):
        m.add(rbox((s * 1.1 - 0.14, 0.08, -0.44), (s * 1.1 + 0.14, 0.68, 0.45), colour, f, r=0.12))
    for s in (-1, 1):
        m.add(rbox((s * 0.48 - 0.47, 0.4, -0.2), (s * 0.48 + 0.47, 0.56, 0.42), cushion, f, r=0.07))
        m.add(rbox((s * 0.48 - 0.45, 0.55, -0.2), (s * 0.48 + 0.45, 0.92, -0.06), cushion, f, r=0.08))
    for x in (-0.95, 0.95):
        for z in (-0.35, 0.35):
            m.add(blob((x, 0.04, z), (0.05, 0.045, 0.05), WOOD_DARK, 0, rings=3, around=6))
    return m


def sofa_pillows(f, colours=("#ffd23f", "#ff7fa8")):
    """Two throw pillows leaning in the sofa's corners (decoration)."""
    m = Mesh()
    for s, c in zip((-1, 1), colours):
        p = blob((0, 0, 0), (0.19, 0.17, 0.06), c, f, round_=(0.09, 0.09, 0.05), rings=(2, 3, 4)[f], around=8)
        m.add(p.turned(x=-20, z=s * 12).moved((s * 0.72, 0.72, -0.08)))
    return m


def table(w, d, h, f, top=WOOD, legs=WOOD_DARK):
    """A table of w along x, d along z and h high: a rounded top and tapered legs."""
    m = rbox((-w / 2, h - 0.06, -d / 2), (w / 2, h, d / 2), top, f, r=0.03)
    m.add(rbox((-w / 2 + 0.04, h - 0.12, -d / 2 + 0.04), (w / 2 - 0.04, h - 0.06, d / 2 - 0.04), darker(top, 0.88), f, r=0.015))
    for sx in (-1, 1):
        for sz in (-1, 1):
            x, z = sx * (w / 2 - 0.09), sz * (d / 2 - 0.09)
            m.add(tube([(x, 0.0, z), (x, h - 0.08, z)], [0.03, 0.042], legs, f, around=(5, 6, 8)[f], cap_depth=0.3))
    return m


def kitchen_unit(w, d, h, f, body="#8fbf6a", top="#e8e0d0", knob=WHITE, doors=None):
    """Kitchen cupboards w along x, d deep and h high, doors on the +z front, a worktop over them."""
    m = rbox((-w / 2 + 0.02, 0.08, -d / 2), (w / 2 - 0.02, h - 0.04, d / 2 - 0.03), body, f, r=0.02)
    m.add(rbox((-w / 2 + 0.05, 0.0, -d / 2 + 0.02), (w / 2 - 0.05, 0.09, d / 2 - 0.08), darker(body, 0.6), 0, r=0.01))
    m.add(rbox((-w / 2, h - 0.05, -d / 2), (w / 2, h, d / 2 + 0.02), top, f, r=0.02))
    n = doors or max(1, int(round(w / 0.55)))
    step = (w - 0.06) / n
    for i in range(n):
        x0 = -w / 2 + 0.03 + i * step
        m.add(plate((x0 + 0.02, 0.13, d / 2 - 0.03), (x0 + step - 0.02, h - 0.09, d / 2 - 0.005), lighter(body, 0.12)))
        kx = x0 + step - 0.09 if i % 2 == 0 else x0 + 0.09
        m.add(blob((kx, h - 0.22, d / 2 + 0.005), (0.022, 0.022, 0.018), knob, 0, rings=3, around=6))
    return m


def shelf(w, h, d, f, colour="#b5653f", books=True):
    """A bookcase w wide, h high and d deep, open towards +z, with books on the shelves."""
    m = Mesh()
    for s in (-1, 1):
        m.add(rbox((s * w / 2 - 0.03, 0, -d / 2), (s * w / 2 + 0.03, h, d / 2), colour, f, r=0.012))
    boards = [0.04, h / 2, h - 0.02] if h < 1.2 else [0.04, h / 3, 2 * h / 3, h - 0.02]
    for y in boards:
        m.add(rbox((-w / 2, y - 0.02, -d / 2), (w / 2, y + 0.02, d / 2 + 0.01), colour, f, r=0.012))
    m.add(plate((-w / 2, 0, -d / 2), (w / 2, h, -d / 2 + 0.02), darker(colour, 0.75)))
    if books:
        palette = ["#e9514b", "#4aa3e8", "#ffd23f", "#5cc15a", "#9a6fd6", "#ff9d3b", "#3bbfb0"]
        for b, y in enumerate(boards[:-1]):
            x = -w / 2 + 0.06
            k = b * 3
            gap = boards[b + 1] - y - 0.04
            while x < w / 2 - 0.12 - (0.25 if b == 0 else 0):
                bw = 0.05 + ((k * 37) % 5) * 0.012
                bh = min(gap - 0.03, 0.2 + ((k * 53) % 4) * 0.035)
                c = palette[k % len(palette)]
                m.add(plate((x, y + 0.02, -d / 2 + 0.04), (x + bw, y + 0.02 + bh, d / 2 - 0.06), c))
                m.add(plate((x + 0.005, y + 0.02 + bh * 0.7, d / 2 - 0.06), (x + bw - 0.005, y + 0.02 + bh * 0.78, d / 2 - 0.055), lighter(c, 0.6)))
                x += bw + 0.008
                k += 1
    return m


def shelf_things(w, h, d, f):
    """What sits on the bookcase besides books: a teddy on the top, a ball on the bottom shelf (decoration)."""
    m = Mesh()
    top = h
    bear = "#c98a4b"
    m.add(blob((w / 4, top + 0.11, 0.0), (0.08, 0.1, 0.07), bear, f, rings=(3, 4, 5)[f], around=(6, 8, 10)[f]))
    m.add(blob((w / 4, top + 0.26, 0.0), (0.065, 0.065, 0.06), bear, f, rings=(3, 4, 5)[f], around=(6, 8, 10)[f]))
    for s in (-1, 1):
        m.add(blob((w / 4 + s * 0.05, top + 0.32, 0.0), (0.025, 0.025, 0.02), bear, 0, rings=2, around=6))
        m.add(blob((w / 4 + s * 0.025, top + 0.27, 0.055), (0.01, 0.012, 0.006), INK, 0, rings=2, around=5))
    m.add(blob((w / 4, top + 0.24, 0.06), (0.025, 0.02, 0.015), "#f2d3b0", 0, rings=2, around=6))
    m.add(blob((w / 2 - 0.16, 0.16, 0.02), (0.11, 0.11, 0.11), "#e9514b", f, rings=(3, 4, 6)[f], around=(6, 8, 12)[f]))
    m.add(ring((w / 2 - 0.16, 0.16, 0.02), 0.108, 0.012, WHITE, 0, axis="x", around=12))
    return m


def rug(w, d, f, middle="#3bbfb0", border="#2f9a8e", dots="#ffd23f"):
    """A rug lying on the floor: a border, the middle and a row of dots, each a hair over the last (4 mm in all)."""
    m = Mesh()
    flat_quad(m, [(-w / 2, 0.003, -d / 2), (w / 2, 0.003, -d / 2), (w / 2, 0.003, d / 2), (-w / 2, 0.003, d / 2)], border, (0, 1, 0))
    b = 0.18
    flat_quad(m, [(-w / 2 + b, 0.006, -d / 2 + b), (w / 2 - b, 0.006, -d / 2 + b), (w / 2 - b, 0.006, d / 2 - b), (-w / 2 + b, 0.006, d / 2 - b)], middle, (0, 1, 0))
    n = 6
    for i in range(n):
        x = -w / 2 + b + (w - 2 * b) * (i + 0.5) / n
        for z in (-d / 2 + b + 0.25, d / 2 - b - 0.25):
            m.add(slab(star_outline(0.12), 0.002, dots, origin=(x, 0.009, z), right=(1, 0, 0), up=(0, 0, -1)))
    return m


def floor_lamp(f, pole="#8b7a90"):
    """The floor lamp's stand: a round foot and a thin pole (its shade is a mesh of its own)."""
    m = blob((0, 0.0, 0), (0.22, 0.06, 0.22), "#6b5a70", f, rings=(3, 4, 5)[f], around=(10, 12, 16)[f])
    m.add(tube([(0, 0.05, 0), (0, 1.5, 0)], [0.025, 0.022], pole, f, around=6))
    m.add(blob((0, 1.5, 0), (0.04, 0.04, 0.04), pole, 0, rings=3, around=6))
    return m


def lamp_shade(lit, f):
    """A lamp shade, a wide soft drum, warm when lit; the bulb's glow under it."""
    col = "#ffe89a" if lit else "#c9b39a"
    n = (10, 14, 18)[f]
    pts = [(0, 1.42, 0), (0, 1.86, 0)]
    m = tube(pts, [0.3, 0.19], col, f, around=n, cap_depth=0.05)
    m.add(ring((0, 1.43, 0), 0.3, 0.018, darker(col, 0.85), 0, axis="y", around=n))
    m.add(ring((0, 1.85, 0), 0.19, 0.015, darker(col, 0.85), 0, axis="y", around=n))
    return m


def ceiling_lamp(f):
    """The big light: a warm glowing bowl on a short cord from the ceiling."""
    n = (10, 14, 18)[f]
    m = blob((0, 0, 0), (0.36, 0.13, 0.36), "#fff2b0", f, rings=(3, 4, 6)[f], around=n)
    m.add(ring((0, 0.0, 0), 0.36, 0.02, "#ffd23f", 0, axis="y", around=n))
    m.add(tube([(0, 0.1, 0), (0, 0.25, 0)], [0.015, 0.015], "#8b7a90", 0, around=5))
    return m


def plant(f, pot="#b5653f", leaf="#5fb55a"):
    """A pot plant: a round pot with a rim and a bunch of leaves (decoration)."""
    m = tube([(0, 0.0, 0), (0, 0.32, 0)], [0.15, 0.2], pot, f, around=(8, 10, 12)[f], cap_depth=0.05)
    m.add(ring((0, 0.32, 0), 0.2, 0.03, darker(pot, 0.85), 0, axis="y", around=12))
    n = (5, 7, 9)[f]
    for i in range(n):
        a = 2 * math.pi * i / n
        tip = (math.cos(a) * 0.32, 0.75 + 0.12 * math.sin(i * 1.7), math.sin(a) * 0.32)
        m.add(tube([(0, 0.3, 0), (tip[0] * 0.5, 0.62, tip[2] * 0.5), tip], [0.02, 0.08, 0.02],
                   leaf if i % 2 == 0 else darker(leaf, 0.85), 0, around=6, cap_depth=0.5))
    return m


def picture(w, h, f):
    """A framed picture of a sunny hill and a house, on the wall (looking along +z)."""
    m = rbox((-w / 2, -h / 2, 0), (w / 2, h / 2, 0.04), "#ff9d3b", f, r=0.02)
    iw, ih = w - 0.14, h - 0.14
    m.add(plate((-iw / 2, -ih / 2, 0.04), (iw / 2, ih / 2, 0.045), "#8fd3f4"))
    m.add(blob((0.05, -ih / 2, 0.047), (iw / 2, ih * 0.35, 0.003), "#76be50", 0, rings=3, around=12))
    m.add(blob((iw * 0.3, ih * 0.25, 0.048), (0.06, 0.06, 0.003), WARN, 0, rings=3, around=10))
    m.add(plate((-0.16, -ih / 2 + 0.02, 0.049), (0.0, -0.02, 0.052), "#fbe3b5"))
    m.add(slab([(-0.19, -0.02), (0.03, -0.02), (-0.08, 0.09)], 0.004, "#e0573a", origin=(0, 0, 0.052)))
    return m


def tv(f):
    """A TV on the stand: a dark rounded body, a screen with a soft shine, on a little foot (looking along +z)."""
    m = rbox((-0.6, 0.08, -0.05), (0.6, 0.78, 0.05), "#3c3a4a", f, r=0.03)
    m.add(plate((-0.54, 0.13, 0.05), (0.54, 0.73, 0.056), "#4b4e8c"))
    m.add(slab([(-0.45, 0.6), (-0.3, 0.7), (-0.05, 0.7), (-0.4, 0.42)], 0.003, "#6d71b0", origin=(0, 0, 0.058)))
    m.add(rbox((-0.2, 0.0, -0.12), (0.2, 0.03, 0.12), "#3c3a4a", f, r=0.012))
    m.add(rbox((-0.05, 0.02, -0.03), (0.05, 0.1, 0.03), "#3c3a4a", 0, r=0.01))
    return m


def toaster(f, body="#e9514b"):
    """A round-cornered toaster 0.36 along x with two slots on top (along x) and its lever on the +x side."""
    m = rbox((-0.18, 0.0, -0.11), (0.18, 0.24, 0.11), body, f, r=0.07)
    for z in (-0.045, 0.045):
        m.add(rbox((-0.12, 0.225, z - 0.018), (0.12, 0.245, z + 0.018), INK, 0, r=0.008))
    m.add(rbox((0.17, 0.12, -0.03), (0.2, 0.17, 0.03), INK, 0, r=0.01))
    m.add(rbox((0.17, 0.04, -0.06), (0.19, 0.07, -0.02), WHITE, 0, r=0.008))
    for x in (-0.13, 0.13):
        m.add(blob((x, 0.0, 0.0), (0.03, 0.015, 0.08), INK, 0, rings=2, around=6))
    return m


# ---------------------------------------------------------------------------------------------- living room hazards


def fork(f):
    """A fork, its tines up at the origin's side: 0.26 long along +y from its handle's end at the origin."""
    m = tube([(0, 0, 0), (0, 0.16, 0)], [0.02, 0.013], METAL, f, around=6, cap_depth=0.6)
    m.add(rbox((-0.032, 0.15, -0.008), (0.032, 0.19, 0.008), METAL, 0, r=0.006))
    for x in (-0.024, -0.008, 0.008, 0.024):
        m.add(tube([(x, 0.185, 0), (x, 0.26, 0)], [0.006, 0.0045], METAL, 0, around=5, cap_depth=0.5))
    return m


def fork_at_toaster(f, toaster_at=(-0.1, 0.0, 0.05)):
    """The hazard at the toaster (its middle at `toaster_at`, its top 0.24 up, slots along x): a fork pushed into the
    back slot, its handle sticking up out of it, and a spark."""
    tx, ty, tz = toaster_at
    m = fork(f).turned(z=155).moved((tx + 0.13, ty + 0.43, tz + 0.045))
    m.add(spark((tx + 0.03, ty + 0.3, tz + 0.045), 0.14, f))
    return m


def utensil_pot(f):
    """Mum's fix: the fork back in the pot of spoons, away from the toaster."""
    m = tube([(0, 0, 0), (0, 0.16, 0)], [0.065, 0.075], "#ff7fa8", f, around=(8, 10, 12)[f], cap_depth=0.05)
    m.add(ring((0, 0.16, 0), 0.075, 0.012, darker("#ff7fa8", 0.85), 0, axis="y", around=12))
    m.add(fork(f).turned(z=8).moved((-0.015, 0.02, 0.0)))
    m.add(tube([(0.02, 0.02, 0.01), (0.03, 0.25, 0.01)], [0.012, 0.012], WOOD, 0, around=6))
    m.add(blob((0.032, 0.27, 0.01), (0.03, 0.04, 0.012), WOOD, 0, rings=3, around=6))
    return m


def toaster_cord(plugged, f, wall=0.5):
    """The toaster's cord from its back (at the origin, the toaster's back middle) to a socket 0.5 to its right on the
    wall behind (plugged), or lying coiled on the counter with its plug (unplugged)."""
    if plugged:
        pts = [(0, 0.05, 0), (0.15, 0.01, 0.08), (0.42, 0.01, wall - 0.34), (0.5, 0.04, wall - 0.26), (0.5, 0.13, wall - 0.13)]
        m = cable(pts, WHITE, f, radius=0.012)
        m.add(plug_head(WHITE, f).moved((0.5, 0.13, wall)))
        return m
    pts = [(0, 0.05, 0), (0.12, 0.01, 0.03), (0.25, 0.01, -0.05), (0.3, 0.01, -0.12)]
    m = cable(pts, WHITE, f, radius=0.012)
    m.add(plug_head(WHITE, f).turned(y=200, z=90).moved((0.32, 0.05, -0.16)))
    return m


def frayed_cord(f, points):
    """A cord on the floor along points (in the object's frame) whose insulation is split open at the origin:
    the white sleeve peeled back both ways, the copper strands splayed out, a spark over them."""
    m = Mesh()
    # Split the polyline at the point nearest the origin's x-z.
    cut = min(range(len(points)), key=lambda i: points[i][0] ** 2 + points[i][2] ** 2)
    before, after = points[:cut + 1], points[cut:]

    def gap_end(seq, from_end):
        a = seq[-1] if from_end else seq[0]
        b = seq[-2] if from_end else seq[1]
        d = tuple(q - p for p, q in zip(a, b))
        length = math.sqrt(sum(c * c for c in d)) or 1
        return tuple(p + c / length * 0.2 for p, c in zip(a, d)), tuple(c / length for c in d)

    end_a, dir_a = gap_end(before, True)
    end_b, dir_b = gap_end(after, False)
    r = 0.028
    m.add(cable(before[:-1] + [end_a], WHITE, f, radius=r))
    m.add(cable([end_b] + after[1:], WHITE, f, radius=r))
    # Peeled sleeve: ragged flaps at both ends.
    for end, d in ((end_a, dir_a), (end_b, dir_b)):
        for k in range(4):
            a = 2 * math.pi * k / 4 + 0.4
            side = (math.cos(a) * 0.045, 0.03 + math.sin(a) * 0.03, math.sin(a) * 0.045)
            tip = add(end, (d[0] * 0.04 + side[0], side[1] + 0.01, d[2] * 0.04 + side[2]))
            m.add(tube([add(end, (-d[0] * 0.02, 0, -d[2] * 0.02)), tip], [0.016, 0.005], "#f1efe8", 0, around=5, cap_depth=0.3))
    # Copper strands across the gap, bent apart, and frayed ends sticking out.
    mid = tuple((a + b) / 2 for a, b in zip(end_a, end_b))
    for k in range(5):
        off = ((k - 2) * 0.03, 0.04 + abs(k - 2) * 0.025, (k - 2) * -0.02)
        pts = [end_a, add(mid, off), end_b]
        m.add(tube(pts, [0.013, 0.014, 0.013], COPPER, 0, around=5, cap_depth=0.4))
    for k in range(5):
        a = 2 * math.pi * k / 5 + 0.5
        m.add(tube([mid, add(mid, (math.cos(a) * 0.13, 0.07 + 0.05 * math.sin(a), math.sin(a) * 0.13))], [0.012, 0.006], COPPER, 0, around=5))
    # A dark scorch mark on the floor under the break.
    m.add(blob((mid[0], 0.004, mid[2]), (0.17, 0.003, 0.13), "#5a3a2e", 0, rings=2, around=10))
    m.add(spark(add(mid, (0.06, 0.36, 0.04)), 0.14, f))
    return m


def radio(f, body="#4aa3e8"):
    """A little radio standing on its bottom at the origin: 0.42 along x, 0.28 high, its speaker and dial at +z, a
    handle and an aerial."""
    m = rbox((-0.21, 0.0, -0.1), (0.21, 0.28, 0.1), body, f, r=0.05)
    m.add(blob((-0.07, 0.13, 0.1), (0.075, 0.075, 0.012), INK, f, rings=(3, 3, 4)[f], around=(8, 10, 14)[f]))
    m.add(ring((-0.07, 0.13, 0.108), 0.06, 0.008, lighter(body, 0.4), 0, axis="z", around=12))
    m.add(rbox((0.04, 0.16, 0.095), (0.17, 0.22, 0.11), CREAM, 0, r=0.01))
    m.add(plate((0.1, 0.165, 0.108), (0.11, 0.215, 0.113), "#e0312b"))
    for x in (0.07, 0.14):
        m.add(blob((x, 0.08, 0.105), (0.022, 0.022, 0.015), WHITE, 0, rings=3, around=6))
    m.add(tube([(-0.16, 0.27, 0), (-0.12, 0.34, 0), (0.12, 0.34, 0), (0.16, 0.27, 0)], [0.016] * 4, darker(body, 0.75), f, around=6))
    m.add(tube([(0.17, 0.27, -0.05), (0.27, 0.58, -0.05)], [0.008, 0.006], METAL, 0, around=5))
    m.add(blob((0.27, 0.59, -0.05), (0.014, 0.014, 0.014), METAL, 0, rings=2, around=6))
    return m


def mend_box(f):
    """Mum's fix for the broken cord: a red toolbox with the cord coiled on its lid and a yellow "mend me" tag."""
    m = rbox((-0.25, 0.0, -0.17), (0.25, 0.26, 0.17), "#e9514b", f, r=0.04)
    m.add(rbox((-0.26, 0.22, -0.18), (0.26, 0.27, 0.18), "#c93c37", f, r=0.02))
    m.add(tube([(-0.12, 0.27, 0), (-0.1, 0.36, 0), (0.1, 0.36, 0), (0.12, 0.27, 0)], [0.018] * 4, INK, f, around=6))
    for x in (-0.2, 0.2):
        m.add(rbox((x - 0.025, 0.17, 0.17), (x + 0.025, 0.23, 0.185), METAL, 0, r=0.008))
    m.add(ring((0.0, 0.295, 0.05), 0.1, 0.02, WHITE, f, axis="y", around=(10, 12, 16)[f]))
    m.add(ring((0.0, 0.33, 0.05), 0.08, 0.02, WHITE, f, axis="y", around=(10, 12, 16)[f]))
    m.add(slab([(-0.06, -0.04), (0.06, -0.04), (0.06, 0.04), (-0.06, 0.04)], 0.008, WARN, origin=(0.16, 0.13, 0.18)))
    m.add(slab(_tick(0.06), 0.006, "#3fae4f", origin=(0.16, 0.13, 0.188)))
    return m


def _tick(s):
    return [(-0.5 * s, 0.05 * s), (-0.3 * s, 0.25 * s), (-0.1 * s, 0.0), (0.45 * s, 0.45 * s), (0.6 * s, 0.3 * s), (-0.1 * s, -0.35 * s)]


STRIP_PLUGS = ["#4aa3e8", "#ff9d3b", "#5cc15a", "#9a6fd6", "#e9514b", "#3bbfb0"]


def power_strip(f, plugs=0, crammed=False, wall=0.78, socket_y=0.3):
    """A power strip on the floor along x (0.7 long) with four sockets on top, its red switch at +x, its own cable to
    the wall socket `wall` behind it (+z) and `socket_y` up; `plugs` plugs in it. Crammed: every socket taken, an
    adapter piled on top with more plugs, a tangle of cables off to the room, the strip hot (an orange glow, heat
    lines) and a spark: too many plugs in one strip."""
    m = rbox((-0.35, 0.0, -0.08), (0.35, 0.07, 0.08), "#f4f0f8", f, r=0.03)
    m.add(rbox((0.26, 0.06, -0.035), (0.32, 0.09, 0.035), "#e0312b", 0, r=0.01))
    xs = [-0.24 + i * 0.15 for i in range(4)]
    for i, x in enumerate(xs):
        m.add(blob((x, 0.068, 0), (0.05, 0.005, 0.05), "#e2dfe8", 0, rings=2, around=10))
        if i >= plugs and not crammed:
            for dx in (-0.02, 0.02):
                m.add(blob((x + dx, 0.074, 0), (0.008, 0.003, 0.01), "#4a3f52", 0, rings=2, around=5))
    # Where each plug's cable goes: off along the wall and out into the room (-z).
    ends = [(-1.0, -0.3), (-0.6, -0.8), (0.0, -1.0), (0.6, -0.85), (1.0, -0.4), (1.1, 0.2), (-1.1, 0.25)]
    taken = 4 if crammed else plugs
    for i in range(taken):
        x = xs[i]
        c = STRIP_PLUGS[i]
        m.add(rbox((x - 0.055, 0.07, -0.055), (x + 0.055, 0.17, 0.055), c, f, r=0.03))
        ex, ez = ends[i]
        m.add(cable([(x, 0.16, -0.03), (x + ex * 0.1, 0.12, -0.12), (ex * 0.6, 0.02, ez * 0.6), (ex, 0.02, ez)], c, f, radius=0.014))
    if crammed:
        # An adapter piled on the first plug, with two more plugs in it.
        m.add(rbox((-0.31, 0.17, -0.06), (-0.09, 0.27, 0.06), WHITE, f, r=0.03))
        for k, x in enumerate((-0.26, -0.14)):
            c = STRIP_PLUGS[4 + k]
            m.add(rbox((x - 0.045, 0.27, -0.045), (x + 0.045, 0.36, 0.045), c, f, r=0.025))
            ex, ez = ends[4 + k]
            m.add(cable([(x, 0.35, -0.02), (x + 0.05 * ex, 0.3, -0.15), (ex * 0.6, 0.02, ez * 0.7 - 0.2), (ex, 0.02, ez)], c, f, radius=0.014))
        # The strip getting hot: a soft orange glow round it, wavy heat lines, and a spark.
        m.add(blob((0, 0.002, 0), (0.5, 0.002, 0.22), "#ff9a3c", 0, rings=2, around=12))
        m.add(spark((0.08, 0.45, 0.0), 0.15, f))
        for k in range(3):
            x = -0.05 + k * 0.14
            m.add(tube([(x, 0.22, 0.0), (x + 0.03, 0.3, 0.0), (x - 0.02, 0.38, 0.0), (x + 0.02, 0.46, 0.0)], [0.014, 0.012, 0.009, 0.004],
                       "#ff6a2c", 0, around=5))
    # Its own cable to the wall socket behind it, plugged in.
    m.add(cable([(-0.35, 0.035, 0), (-0.42, 0.02, 0.2), (-0.2, 0.02, wall - 0.25), (0.0, 0.05, wall - 0.2), (0.0, socket_y, wall - 0.15)],
                WHITE, f, radius=0.014))
    m.add(plug_head(WHITE, f).moved((0.0, socket_y, wall - 0.02)))
    return m


def toy_car(f, body="#e9514b"):
    """A toy car, its nose along +z: a round red body, a yellow cab, black wheels with white hubs."""
    m = rbox((-0.11, 0.05, -0.18), (0.11, 0.16, 0.18), body, f, r=0.05)
    m.add(rbox((-0.095, 0.15, -0.1), (0.095, 0.25, 0.06), WARN, f, r=0.04))
    m.add(plate((-0.08, 0.17, 0.06), (0.08, 0.235, 0.065), "#bfe6f2"))
    for sx in (-1, 1):
        for z in (-0.11, 0.11):
            m.add(blob((sx * 0.11, 0.05, z), (0.025, 0.05, 0.05), INK, f, rings=(3, 3, 4)[f], around=(6, 8, 10)[f]))
            m.add(blob((sx * 0.135, 0.05, z), (0.006, 0.02, 0.02), WHITE, 0, rings=2, around=6))
    for x in (-0.06, 0.06):
        m.add(blob((x, 0.11, 0.18), (0.022, 0.018, 0.008), "#fff7c2", 0, rings=2, around=6))
    return m


def toy_at_socket(f):
    """The hazard: the toy car pushed up against the socket (the wall at +z 0.36 from the origin, the socket 0.3 up),
    its little metal key poking at the holes, and a spark."""
    m = toy_car(f).moved((0, 0, 0.15))
    m.add(tube([(0.0, 0.24, 0.2), (0.0, 0.29, 0.3), (0.0, 0.3, 0.345)], [0.008, 0.007, 0.006], METAL, 0, around=5))
    m.add(spark((0.0, 0.36, 0.28), 0.1, f))
    return m


def pulled_plug(f, colour=INK):
    """The hazard at the TV's socket (the wall at +x 0.2 from the origin): the plug hanging half out by its cord,
    its pins bare in the gap, the cord pulled tight up towards the TV, and a spark."""
    head = plug_head(colour, f, pins="#e0b43a").turned(y=90).turned(z=22)
    m = head.moved((0.07, -0.02, 0.0))
    a, b = (-0.05, -0.065, 0.0), (-0.16, 0.3, 1.05)
    m.add(cable([a, tuple(p + (q - p) * 0.5 for p, q in zip(a, b)), b], colour, f, radius=0.016))
    m.add(spark((0.16, 0.04, 0.0), 0.09, f))
    return m


def plug_in_socket(f, colour=INK):
    """Mum's fix: the plug pushed all the way in, its cord hanging down loose and on to the TV."""
    head = plug_head(colour, f).turned(y=90)
    m = head.moved((0.1, 0.0, 0.0))
    m.add(cable([(-0.04, 0.0, 0), (-0.08, -0.15, 0.02), (-0.1, -0.3, 0.2), (-0.2, -0.3, 0.8), (-0.24, 0.0, 1.0), (-0.24, 0.3, 1.05)],
                colour, f, radius=0.016))
    return m


def lamp_plug(f, colour=WHITE):
    """The lamp's plug in its socket on the wall (origin at the plug, the wall at -x), its cord down to the floor and
    along it to the lamp's foot."""
    head = plug_head(colour, f).turned(y=-90)
    m = head.moved((-0.1, 0.0, 0.0))
    m.add(cable([(0.02, 0.0, 0), (0.1, -0.1, 0.05), (0.15, -0.28, 0.1), (0.45, -0.29, 0.2), (0.75, -0.29, 0.2)], colour, f, radius=0.014))
    return m


def lamp_unplugged(f, colour=WHITE):
    """The lamp's plug out and lying on the floor by the wall, its pins towards the wall, the cord on to the lamp."""
    head = plug_head(colour, f).turned(y=-90)
    m = head.moved((0.0, 0.05, 0.0))
    m.add(cable([(0.13, 0.03, 0), (0.3, 0.015, 0.1), (0.45, 0.015, 0.2)], colour, f, radius=0.014))
    return m


# ---------------------------------------------------------------------------------------------- bathroom and kitchen

WATER = "#6cc3e8"
WATER_LIGHT = "#a8e0f5"
PORCELAIN = "#ffffff"
CHROME = "#c7ccd6"


def lino(w, d, f, a="#f0c987", b="#f6d9a2", size=0.6):
    """The kitchen's lino in big soft checks, one flat layer."""
    m = Mesh()
    nx, nz = max(1, int(round(w / size))), max(1, int(round(d / size)))
    sx, sz = w / nx, d / nz
    for i in range(nx):
        for j in range(nz):
            x0, z0 = -w / 2 + i * sx, -d / 2 + j * sz
            flat_quad(m, [(x0, 0, z0), (x0 + sx, 0, z0), (x0 + sx, 0, z0 + sz), (x0, 0, z0 + sz)], a if (i + j) % 2 == 0 else b, (0, 1, 0))
    return m


def wall_segments(length, height, segments, f, skirting=WHITE, thick=0.2):
    """A wall papered in parts: `segments` of (from x, to x, colour) along its length (centred on the origin)."""
    m = Mesh()
    for x0, x1, colour in segments:
        part = wall(x1 - x0, height, colour, f, skirting=skirting, thick=thick)
        m.add(part.moved(((x0 + x1) / 2, 0, 0)))
    return m


def bath(f):
    """The bath, 2.4 along x and 1.4 deep, 0.6 high: a round white tub on little feet, water with bubbles, the tap at
    -x on the wall side (+z)."""
    m = rbox((-1.2, 0.06, -0.7), (1.2, 0.52, 0.7), PORCELAIN, f, r=0.12)
    # The rim round the water: four rounded bars, so that the water shows inside it.
    t = 0.13
    for lo, hi in (((-1.2, 0.4, -0.7), (1.2, 0.6, -0.7 + t)), ((-1.2, 0.4, 0.7 - t), (1.2, 0.6, 0.7)),
                   ((-1.2, 0.4, -0.7), (-1.2 + t, 0.6, 0.7)), ((1.2 - t, 0.4, -0.7), (1.2, 0.6, 0.7))):
        m.add(rbox(lo, hi, PORCELAIN, f, r=0.06))
    m.add(plate((-1.2 + t - 0.02, 0.5, -0.7 + t - 0.02), (1.2 - t + 0.02, 0.545, 0.7 - t + 0.02), WATER))
    m.add(blob((0.1, 0.548, 0.05), (0.7, 0.003, 0.35), WATER_LIGHT, 0, rings=2, around=12))
    for x in (-1.0, 1.0):
        for z in (-0.55, 0.55):
            m.add(blob((x, 0.04, z), (0.07, 0.05, 0.07), WARN, 0, rings=3, around=6))
    m.add(tube([(-1.0, 0.58, 0.62), (-1.0, 0.78, 0.62), (-1.0, 0.8, 0.5), (-1.0, 0.74, 0.42)], [0.03] * 4, CHROME, f, around=6))
    for x in (-1.1, -0.9):
        m.add(blob((x, 0.64, 0.62), (0.035, 0.03, 0.035), CHROME, 0, rings=3, around=6))
    # Bubbles along the water.
    for i, (x, z, r) in enumerate(((-0.6, 0.3, 0.08), (-0.45, 0.38, 0.06), (0.2, -0.3, 0.09), (0.35, -0.2, 0.06), (0.7, 0.25, 0.07))):
        m.add(blob((x, 0.55, z), (r, r * 0.6, r), WHITE, 0, rings=3, around=6))
    return m


def duck(f):
    """A rubber duck on the bath water (decoration)."""
    m = blob((0, 0.06, 0), (0.09, 0.06, 0.07), WARN, f, rings=(3, 4, 5)[f], around=(6, 8, 10)[f])
    m.add(blob((0.06, 0.14, 0), (0.05, 0.05, 0.05), WARN, f, rings=(3, 4, 5)[f], around=(6, 8, 10)[f]))
    m.add(blob((0.115, 0.135, 0), (0.03, 0.012, 0.02), "#ff9d3b", 0, rings=2, around=6))
    for z in (-0.025, 0.025):
        m.add(blob((0.09, 0.16, z), (0.008, 0.01, 0.006), INK, 0, rings=2, around=5))
    return m


def basin(f):
    """The basin on its pedestal at the west wall (the wall at -x): a round bowl, water, a tap, the mirror above."""
    m = tube([(0, 0.0, 0), (0, 0.66, 0)], [0.14, 0.1], PORCELAIN, f, around=(8, 10, 12)[f], cap_depth=0.1)
    m.add(rbox((-0.35, 0.64, -0.3), (0.35, 0.88, 0.3), PORCELAIN, f, r=0.1))
    m.add(blob((0.04, 0.875, 0), (0.22, 0.012, 0.2), WATER, f, rings=2, around=(10, 12, 16)[f]))
    m.add(tube([(-0.3, 0.88, 0), (-0.3, 1.02, 0), (-0.2, 1.04, 0), (-0.15, 0.99, 0)], [0.025] * 4, CHROME, f, around=6))
    for z in (-0.1, 0.1):
        m.add(blob((-0.3, 0.92, z), (0.03, 0.025, 0.03), "#e9514b" if z < 0 else "#4aa3e8", 0, rings=3, around=6))
    # The mirror on the wall, with a soft shine.
    m.add(rbox((-0.34, 1.05, -0.3), (-0.31, 1.6, 0.3), "#ffd9e6", f, r=0.012))
    m.add(plate((-0.315, 1.09, -0.26), (-0.305, 1.56, 0.26), "#cfeefa"))
    m.add(slab([(-0.15, 0.2), (-0.05, 0.2), (0.12, -0.05), (0.02, -0.05)], 0.002, WHITE, origin=(-0.302, 1.33, 0.0), right=(0, 0, -1), up=(0, 1, 0)))
    return m


def hamper(f):
    """A round wicker basket beside the basin, the hairdryer's place to rest (its lid 0.88 up)."""
    m = tube([(0, 0.0, 0), (0, 0.84, 0)], [0.2, 0.23], "#d9b07a", f, around=(8, 10, 12)[f], cap_depth=0.0)
    for y in (0.2, 0.45, 0.7):
        m.add(ring((0, y, 0), 0.22, 0.012, "#b88a52", 0, axis="y", around=12))
    m.add(blob((0, 0.86, 0), (0.25, 0.025, 0.25), "#b88a52", f, rings=2, around=(10, 12, 16)[f]))
    return m


def hairdryer(f, body="#ff7fa8"):
    """A hairdryer standing on its handle's end at the origin, blowing along +x, unplugged: its cord hangs in a loop
    with the plug on its end."""
    m = tube([(-0.1, 0.2, 0), (0.12, 0.2, 0)], [0.07, 0.06], body, f, around=(8, 10, 12)[f], cap_depth=0.6)
    m.add(tube([(0.1, 0.2, 0), (0.2, 0.2, 0)], [0.05, 0.045], darker(body, 0.85), f, around=(8, 10, 12)[f], cap_depth=0.1))
    m.add(ring((0.2, 0.2, 0), 0.045, 0.008, INK, 0, axis="x", around=10))
    m.add(tube([(-0.02, 0.16, 0), (-0.04, 0.0, 0)], [0.035, 0.03], darker(body, 0.9), f, around=6, cap_depth=0.3))
    m.add(rbox((-0.005, 0.06, -0.038), (0.015, 0.1, 0.038), WHITE, 0, r=0.006))
    m.add(cable([(-0.04, 0.0, 0), (-0.12, 0.01, 0.06), (-0.2, 0.01, 0.0), (-0.16, 0.01, -0.1), (-0.08, 0.01, -0.12)], WHITE, f, radius=0.01))
    m.add(plug_head(WHITE, f).turned(y=90).scaled((0.8, 0.8, 0.8)).moved((-0.05, 0.04, -0.13)))
    return m


def bath_radio(f, body="#ff9d3b"):
    """The orange radio, unplugged: its cord coiled behind it with the plug."""
    m = radio(f, body)
    m.add(cable([(0.0, 0.05, -0.1), (0.05, 0.02, -0.2), (0.18, 0.02, -0.2), (0.2, 0.02, -0.12)], WHITE, f, radius=0.01))
    m.add(plug_head(WHITE, f).turned(y=90).scaled((0.8, 0.8, 0.8)).moved((0.2, 0.04, -0.1)))
    return m


def towel_rail(f, towel="#3bbfb0", stripe="#ffffff"):
    """The towel on its rail on the west wall (the wall at -x, origin at the towel's middle): a chrome bar on two
    brackets and a thick towel folded over it, with a stripe near each end."""
    m = tube([(0.0, 0.45, -0.48), (0.0, 0.45, 0.48)], [0.022, 0.022], CHROME, f, around=6)
    for z in (-0.48, 0.48):
        m.add(tube([(-0.12, 0.45, z), (0.0, 0.45, z)], [0.02, 0.02], CHROME, 0, around=6))
        m.add(blob((-0.13, 0.45, z), (0.015, 0.05, 0.05), CHROME, 0, rings=3, around=6))
    m.add(rbox((0.01, -0.1, -0.36), (0.07, 0.47, 0.36), towel, f, r=0.03))
    m.add(rbox((-0.07, 0.05, -0.36), (-0.01, 0.47, 0.36), darker(towel, 0.9), f, r=0.03))
    for y in (-0.02, 0.06):
        m.add(plate((0.068, y, -0.355), (0.075, y + 0.035, 0.355), stripe))
    return m


def light_switch(f):
    """The light switch on the wall (its face at +z): a big white plate, a yellow rocker, a little light bulb sign
    over it."""
    m = rbox((-0.13, -0.13, -0.015), (0.13, 0.13, 0.015), WHITE, f, r=0.03)
    m.add(rbox((-0.05, -0.07, 0.01), (0.05, 0.07, 0.035), WARN, f, r=0.02))
    m.add(blob((0, 0.21, 0.0), (0.045, 0.05, 0.01), "#fff2b0", 0, rings=3, around=10))
    m.add(rbox((-0.02, 0.14, -0.005), (0.02, 0.17, 0.012), METAL_DARK, 0, r=0.006))
    return m


def door(f, leaf="#b5653f"):
    """A door in its frame on the wall (its face at +z), a round knob, a little star on it."""
    m = Mesh()
    for lo, hi in (((-0.55, 0, 0), (-0.47, 2.1, 0.06)), ((0.47, 0, 0), (0.55, 2.1, 0.06)), ((-0.55, 2.02, 0), (0.55, 2.12, 0.06))):
        m.add(rbox(lo, hi, WHITE, f, r=0.02))
    m.add(rbox((-0.47, 0.0, 0.0), (0.47, 2.02, 0.04), leaf, f, r=0.015))
    for y0, y1 in ((0.15, 0.9), (1.1, 1.85)):
        m.add(plate((-0.36, y0, 0.04), (0.36, y1, 0.05), lighter(leaf, 0.12)))
    m.add(blob((0.36, 1.0, 0.08), (0.04, 0.04, 0.035), WARN, 0, rings=3, around=8))
    m.add(slab(star_outline(0.09), 0.008, WARN, origin=(0, 1.5, 0.056)))
    return m


def sink(f):
    """The kitchen sink set in the worktop (origin on the worktop), its tap on the wall side (+x before turning)."""
    m = rbox((-0.3, -0.005, -0.35), (0.3, 0.02, 0.35), CHROME, f, r=0.04)
    m.add(rbox((-0.24, 0.015, -0.29), (0.24, 0.03, 0.29), WATER, f, r=0.05))
    m.add(rbox((-0.2, 0.028, -0.25), (0.2, 0.034, 0.25), WATER_LIGHT, 0, r=0.04))
    m.add(tube([(0.3, 0.0, 0), (0.3, 0.32, 0), (0.24, 0.36, 0), (0.15, 0.3, 0)], [0.025] * 4, CHROME, f, around=6))
    for z in (-0.08, 0.08):
        m.add(blob((0.3, 0.05, z), (0.03, 0.03, 0.03), CHROME, 0, rings=3, around=6))
    return m


def fridge(f, body=WHITE):
    """The fridge, 0.8 square and 1.9 high, its doors at -x (towards the kitchen before turning: at +z)."""
    m = rbox((-0.4, 0.0, -0.4), (0.4, 1.9, 0.38), body, f, r=0.06)
    m.add(plate((-0.36, 1.22, 0.38), (0.36, 1.24, 0.4), "#a9a6b3"))
    for y0, y1 in ((1.35, 1.7), (0.5, 1.05)):
        m.add(rbox((0.26, y0, 0.38), (0.31, y1, 0.44), "#a9a6b3", 0, r=0.02))
    return m


def fridge_magnets(f):
    """Magnets and a child's drawing on the fridge door (decoration)."""
    m = Mesh()
    m.add(plate((-0.28, 0.6, 0.385), (0.06, 1.0, 0.39), CREAM))
    m.add(blob((-0.12, 0.84, 0.392), (0.06, 0.06, 0.003), WARN, 0, rings=2, around=10))
    m.add(plate((-0.22, 0.66, 0.392), (-0.02, 0.72, 0.395), "#5cc15a"))
    for x, y, c in ((-0.25, 1.5, "#e9514b"), (-0.05, 1.6, "#4aa3e8"), (0.1, 1.45, "#5cc15a"), (-0.1, 0.98, "#9a6fd6")):
        m.add(blob((x, y, 0.39), (0.03, 0.03, 0.012), c, 0, rings=2, around=8))
    return m


def jars(w, h, d, f):
    """Jars, cups and a teapot on the kitchen shelf's lower boards (the top stays clear)."""
    m = Mesh()
    palette = ["#e9514b", "#4aa3e8", "#ffd23f", "#5cc15a", "#ff9d3b"]
    boards = [0.04, h / 2]
    for b, y in enumerate(boards):
        x = -w / 2 + 0.16
        k = b * 2
        while x < w / 2 - 0.12:
            c = palette[k % len(palette)]
            if k % 3 == 2:
                m.add(blob((x, y + 0.11, 0), (0.09, 0.09, 0.08), c, f, rings=(3, 4, 5)[f], around=(6, 8, 10)[f]))
                m.add(tube([(x + 0.08, y + 0.12, 0), (x + 0.14, y + 0.17, 0)], [0.02, 0.012], c, 0, around=5))
            else:
                m.add(tube([(x, y + 0.02, 0), (x, y + 0.2, 0)], [0.06, 0.06], lighter(c, 0.3), f, around=(6, 8, 10)[f], cap_depth=0.0))
                m.add(blob((x, y + 0.21, 0), (0.065, 0.02, 0.065), c, 0, rings=2, around=8))
            x += 0.22
            k += 1
    return m


def phone(f, case="#9a6fd6"):
    """A phone lying flat (0.16 x 0.3), its screen lit with a charging bolt."""
    m = rbox((-0.08, 0.0, -0.15), (0.08, 0.03, 0.15), case, f, r=0.015)
    m.add(plate((-0.065, 0.028, -0.13), (0.065, 0.032, 0.13), "#8fd3f4"))
    m.add(slab(_bolt(0.09), 0.004, WARN, origin=(0, 0.034, 0), right=(1, 0, 0), up=(0, 0, -1)))
    return m


def _bolt(h):
    w = h * 0.55
    pts = [(0.15, 1.0), (0.75, 1.0), (0.35, 0.56), (0.68, 0.56), (-0.05, -0.2), (0.2, 0.38), (-0.12, 0.38)]
    return [((x - 0.3) * w, (y - 0.4) * h) for x, y in pts]


def charger_by_sink(f, socket_at):
    """The hazard on the worktop by the sink: the phone charging in a puddle of water splashed from the sink, its cable
    up to the wall socket at `socket_at` (the wall at +x), water drops over it."""
    m = phone(f)
    m.add(blob((-0.02, 0.002, 0.3), (0.2, 0.004, 0.42), "#4aa3e8", 0, rings=2, around=12))
    m.add(blob((0.0, 0.005, 0.34), (0.1, 0.003, 0.24), WATER, 0, rings=2, around=10))
    sx, sy, sz = socket_at
    m.add(cable([(0.0, 0.015, -0.15), (0.02, 0.01, -0.22), (0.2, 0.01, -0.2), (sx - 0.2, 0.05, sz), (sx - 0.16, sy, sz)], WHITE, f, radius=0.009))
    m.add(rbox((sx - 0.16, sy - 0.04, sz - 0.035), (sx - 0.02, sy + 0.04, sz + 0.035), WHITE, f, r=0.02))
    for x, y, z in ((-0.1, 0.22, 0.2), (0.06, 0.32, 0.33), (0.12, 0.18, 0.05)):
        m.add(drop((x, y, z), 0.035, f))
    m.add(spark((0.0, 0.14, -0.08), 0.09, f))
    return m


def drop(at, r, f):
    """A water drop, round below and pointed above."""
    m = blob(at, (r, r, r), WATER, 0, rings=3, around=(6, 8, 8)[f])
    m.add(tube([add(at, (0, r * 0.5, 0)), add(at, (0, r * 2.0, 0))], [r * 0.75, r * 0.1], WATER, 0, around=(6, 8, 8)[f], cap_depth=0.3))
    return m


def phone_on_table(f):
    """Mum's fix: the phone on the kitchen table, far from the water, its cable coiled beside it."""
    m = phone(f)
    m.add(ring((0.16, 0.01, 0.0), 0.06, 0.008, WHITE, 0, axis="y", around=10))
    m.add(ring((0.16, 0.02, 0.0), 0.05, 0.008, WHITE, 0, axis="y", around=10))
    return m


def bath_mat(w, d, f, colour="#ff7fa8"):
    """The bath mat, one flat layer with a row of white dots."""
    m = Mesh()
    flat_quad(m, [(-w / 2, 0.004, -d / 2), (w / 2, 0.004, -d / 2), (w / 2, 0.004, d / 2), (-w / 2, 0.004, d / 2)], colour, (0, 1, 0))
    for i in range(5):
        x = -w / 2 + w * (i + 0.5) / 5
        m.add(blob((x, 0.007, 0), (0.05, 0.002, 0.05), WHITE, 0, rings=2, around=8))
    return m
