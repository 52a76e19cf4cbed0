"""Pemo, Nori and Dad as smooth low-poly meshes, one painted mesh per moving part, matching tools/art's pictures.

Each function returns the mesh of one part in that part's own frame (the joints of the rig in tools/level/cast.py:
the head's origin is at the top of the neck, an arm's at the shoulder, a leg's at the hip), at fineness f.
"""
import math

from meshkit import Mesh, add, arc, blob, ring, slab, tube

# Segments of the small features (rings, around) per fineness: eyes, locks of hair, bows.
SMALL = ((3, 6), (3, 8), (3, 10))


def little(centre, half, colour, f, round_=None):
    rings, around = SMALL[f]
    return blob(centre, half, colour, f, round_=round_, rings=rings, around=around)

INK = "#4a2f3a"
WHITE = "#ffffff"
CHEEK = "#f28b8b"
BROW = "#5a3a2e"

LOOKS = {
    "pemo": {"skin": "#f6c9a4", "hair": "#8a5a33", "shirt": "#3f8fe0", "mark": "#ffd23f", "bottom": "#2d3e75",
             "shoe": "#e2473b", "sock": WHITE, "sole": WHITE},
    "nori": {"skin": "#f6c9a4", "hair": "#2c2633", "shirt": "#ff7f73", "mark": WHITE, "bottom": "#8a56c2",
             "shoe": "#ffcc33", "sock": WHITE, "sole": WHITE, "ribbon": "#ff9a2e"},
    "dad": {"skin": "#efbf98", "hair": "#6b4428", "shirt": "#4f9d5b", "mark": WHITE, "bottom": "#4a5472",
            "shoe": "#7a4a2c", "sock": "#4a5472", "sole": "#5a3620", "glasses": "#3c3a4a"},
    "mum": {"skin": "#f3c4a0", "hair": "#a0522d", "shirt": "#e86a92", "mark": WHITE, "bottom": "#3b6fb0",
            "shoe": "#8a3b5a", "sock": "#f3c4a0", "sole": "#5a2a3a"},
}

# The grown-ups share an adult's build; each keeps the look of its own entry in LOOKS.
ADULTS = ("dad", "mum")

# The skull: an ellipsoid about HEAD_C with half sizes HEAD_R.
HEAD_C = (0.0, 0.2, 0.0)
HEAD_R = (0.215, 0.205, 0.2)


def on_face(x, y, lift=0.004):
    """The point of the skull's front at (x, y), lifted off the skin by `lift`."""
    u = (x - HEAD_C[0]) / HEAD_R[0]
    v = (y - HEAD_C[1]) / HEAD_R[1]
    z = HEAD_R[2] * math.sqrt(max(0.0, 1 - u * u - v * v))
    return (x, y, HEAD_C[2] + z + lift)


def face(who, f):
    look = LOOKS[who]
    skin = look["skin"]
    m = blob(HEAD_C, HEAD_R, skin, f)
    for s in (-1, 1):
        m.add(little((s * 0.208, 0.19, -0.005), (0.035, 0.055, 0.04), skin, f))
        # Eyes: big dark ovals with a white glint, as in the pictures.
        ex, ey = s * 0.078, 0.2
        eye = on_face(ex, ey, -0.004)
        m.add(little(eye, (0.032, 0.043, 0.018), INK, f))
        m.add(blob(add(eye, (0.011, 0.016, 0.014)), (0.011, 0.011, 0.006), WHITE, 0, rings=2, around=5))
        # Brows, curved, in the hair's colour.
        bx, by = s * 0.08, 0.278
        mid = on_face(bx, by, 0.002)
        m.add(arc((mid[0], by - 0.05, mid[2]), 0.05, 60 if s > 0 else 80, 100 if s > 0 else 120, 0.008, BROW, f, steps=(2, 3, 4)[f]))
        if f > 0:
            cheek = on_face(s * 0.13, 0.135, -0.006)
            m.add(blob(cheek, (0.034, 0.022, 0.012), CHEEK, 0, rings=2, around=6))
    if f > 0:
        m.add(blob(on_face(0, 0.165, -0.002), (0.014, 0.012, 0.012), "#eaa986", 0, rings=2, around=5))
    # The smile: a curved line under the nose, ends turned up.
    pts, radii = [], []
    n = (4, 6, 8)[f]
    for i in range(n + 1):
        a = math.radians(205 + 130 * i / n)
        x, y = 0.05 * math.cos(a), 0.158 + 0.05 * math.sin(a)
        pts.append(on_face(x, y, 0.001))
        radii.append(0.007 + 0.003 * math.sin(math.pi * i / n))
    m.add(tube(pts, radii, "#b8434a", f, around=(4, 5, 5)[f]))
    if who == "dad":
        g = look["glasses"]
        for s in (-1, 1):
            c = on_face(s * 0.078, 0.2, 0.012)
            m.add(ring(c, 0.052, 0.008, g, f, axis="z", around=(8, 10, 14)[f]))
            m.add(tube([on_face(s * 0.13, 0.205, 0.01), (s * 0.2, 0.215, 0.03), (s * 0.21, 0.215, -0.04)], [0.006] * 3, g, 0, around=4))
        m.add(tube([on_face(-0.028, 0.21, 0.016), on_face(0, 0.215, 0.02), on_face(0.028, 0.21, 0.016)], [0.006] * 3, g, 0, around=4))
    return m


def hair(who, f):
    c = LOOKS[who]["hair"]
    m = Mesh()
    if who == "pemo":
        m.add(blob((0, 0.262, -0.035), (0.228, 0.19, 0.212), c, f))
        # The wavy fringe: a row of rounded locks along the hairline.
        locks = (-0.15, -0.075, 0.0, 0.075, 0.15) if f > 0 else (-0.12, 0.0, 0.12)
        for i, x in enumerate(locks):
            y = 0.335 - 0.012 * (i % 2)
            p = on_face(x, y, 0.0)
            w = 0.052 if f > 0 else 0.07
            m.add(little((p[0], y - 0.01, p[2] - 0.02), (w, 0.045, 0.04), c, f))
        for s in (-1, 1):
            m.add(little((s * 0.19, 0.24, 0.02), (0.05, 0.09, 0.08), c, f))
        # The cowlick on top.
        m.add(tube([(0.0, 0.43, 0.0), (0.02, 0.5, 0.01), (0.07, 0.53, 0.02), (0.1, 0.51, 0.02)], [0.03, 0.026, 0.018, 0.01], c, f, around=(5, 6, 8)[f]))
    elif who == "nori":
        m.add(blob((0, 0.262, -0.04), (0.232, 0.2, 0.22), c, f))
        locks = (-0.14, -0.07, 0.0, 0.07, 0.14) if f > 0 else (-0.11, 0.0, 0.11)
        for i, x in enumerate(locks):
            y = 0.33 - 0.01 * (i % 2)
            p = on_face(x, y, 0.0)
            w = 0.055 if f > 0 else 0.07
            m.add(little((p[0], y - 0.005, p[2] - 0.022), (w, 0.042, 0.04), c, f))
        ribbon = LOOKS["nori"]["ribbon"]
        for s in (-1, 1):
            m.add(little((s * 0.2, 0.22, -0.02), (0.05, 0.12, 0.09), c, f))
            # The pigtails hang from a band at each side, tied with an orange bow.
            m.add(blob((s * 0.31, 0.08, -0.05), (0.085, 0.15, 0.085), c, max(0, f - 1)))
            m.add(little((s * 0.295, 0.215, -0.045), (0.045, 0.035, 0.045), ribbon, 0))
            for t in (-1, 1):
                m.add(little((s * 0.285, 0.235 + t * 0.045, -0.02), (0.03, 0.045, 0.028), ribbon, 0))
    elif who == "mum":
        # A soft bob to the jaw with a side fringe, and a bun at the back.
        m.add(blob((0, 0.255, -0.045), (0.24, 0.2, 0.225), c, f))
        for s_ in (-1, 1):
            m.add(little((s_ * 0.2, 0.14, -0.03), (0.06, 0.14, 0.12), c, f))
        m.add(little(on_face(0.06, 0.34, -0.01), (0.13, 0.05, 0.05), c, f))
        m.add(blob((0, 0.33, -0.23), (0.09, 0.09, 0.08), c, max(0, f - 1)))
    else:
        m.add(blob((0, 0.275, -0.04), (0.226, 0.175, 0.208), c, f))
        for x in (-0.1, 0.0, 0.1):
            p = on_face(x, 0.355, 0.0)
            m.add(little((p[0], 0.35, p[2] - 0.03), (0.07, 0.04, 0.04), c, f))
        for s in (-1, 1):
            m.add(little((s * 0.195, 0.25, -0.01), (0.04, 0.07, 0.08), c, f))
    return m


def head(who, f):
    """Face and hair in one mesh: one draw for the whole head."""
    return face(who, f).add(hair(who, f))


def bolt_outline(h):
    w = h * 0.55
    pts = [(0.15, 1.0), (0.75, 1.0), (0.35, 0.56), (0.68, 0.56), (-0.05, -0.2), (0.2, 0.38), (-0.12, 0.38)]
    return [((x - 0.3) * w, (y - 0.4) * h) for x, y in pts]


def torso(who, f):
    look = LOOKS[who]
    m = Mesh()
    if who in ADULTS:
        top, w, d = 0.62, 0.25 if who == "dad" else 0.23, 0.15
    else:
        top, w, d = 0.52, 0.22, 0.135
    m.add(blob((0, top / 2, 0), (w, top / 2 + 0.01, d), look["shirt"], f, round_=(0.11, 0.1, 0.1)))
    m.add(tube([(0, top - 0.04, 0), (0, top + 0.05, 0)], [0.068, 0.062], look["skin"], max(0, f - 1)))
    front = d + 0.003
    if who == "pemo":
        # The yellow bolt with its dark outline.
        outline = bolt_outline(0.24)
        m.add(slab(outline, 0.012, look["mark"], origin=(0, 0.28, front + 0.006)))
        if f > 0:
            m.add(slab([(x * 1.18, y * 1.12) for x, y in outline], 0.006, INK, origin=(0.0, 0.28, front)))
    elif who == "nori":
        # The white flower with a yellow middle.
        centre = (0, 0.27, front + 0.004)
        for i in range(5):
            a = math.radians(90 + 72 * i)
            m.add(blob(add(centre, (0.042 * math.cos(a), 0.042 * math.sin(a), 0)), (0.03, 0.03, 0.008), WHITE, 0, rings=3, around=8))
        m.add(blob(add(centre, (0, 0, 0.004)), (0.022, 0.022, 0.009), "#ffc63a", 0, rings=3, around=8))
    elif who == "mum":
        # A round white collar on the blouse.
        m.add(slab([(-0.07, 0.0), (0.07, 0.0), (0.04, -0.05), (-0.04, -0.05)], 0.008, WHITE, origin=(0, top - 0.01, front - 0.002)))
    else:
        # The jumper's white V at the neck and a ribbed hem.
        m.add(slab([(-0.085, 0.0), (0.085, 0.0), (0.0, -0.11)], 0.008, WHITE, origin=(0, top - 0.01, front - 0.002)))
        m.add(blob((0, 0.04, 0), (w + 0.008, 0.035, d + 0.008), "#468c51", f, round_=(0.05, 0.03, 0.05)))
    return m


def waist(who, f):
    look = LOOKS[who]
    if who == "pemo":
        return blob((0, -0.07, 0), (0.215, 0.12, 0.14), look["bottom"], f, round_=(0.08, 0.08, 0.08))
    if who == "nori":
        # The skirt flares out and down; a darker hem.
        n = (8, 12, 16)[f]
        pts = [(0, 0.03, 0), (0, -0.08, 0), (0, -0.2, 0), (0, -0.25, 0)]
        m = tube(pts, [0.2, 0.245, 0.3, 0.305], look["bottom"], f, around=n, cap_depth=0.1)
        m = m.scaled((1, 1, 0.78))
        return m.painted(lambda p, c: "#7444aa" if p[1] < -0.2 else c)
    if who == "mum":
        # A long skirt to the calves.
        n = (8, 12, 16)[f]
        pts = [(0, 0.03, 0), (0, -0.2, 0), (0, -0.5, 0), (0, -0.66, 0)]
        m = tube(pts, [0.24, 0.27, 0.3, 0.3], look["bottom"], f, around=n, cap_depth=0.1)
        return m.scaled((1, 1, 0.75))
    return blob((0, -0.06, 0), (0.24, 0.13, 0.15), look["bottom"], f, round_=(0.08, 0.08, 0.08))


def leg(who, f):
    look = LOOKS[who]
    m = Mesh()
    length = 1.0 if who in ADULTS else 0.8
    sock_top = -length + 0.16
    if who == "pemo":
        m.add(tube([(0, 0.0, 0), (0, -0.22, 0)], [0.098, 0.092], look["bottom"], f))
        m.add(tube([(0, -0.2, 0), (0, sock_top, 0)], [0.056, 0.05], look["skin"], f))
    elif who == "nori":
        m.add(tube([(0, 0.0, 0), (0, sock_top, 0)], [0.062, 0.05], look["skin"], f))
    elif who == "mum":
        m.add(tube([(0, 0.0, 0), (0, -length + 0.1, 0)], [0.075, 0.06], look["skin"], f))
    else:
        m.add(tube([(0, 0.0, 0), (0, -length + 0.1, 0)], [0.1, 0.085], look["bottom"], f))
    m.add(tube([(0, sock_top + 0.02, 0), (0, -length + 0.1, 0)], [0.058, 0.058], look["sock"], max(0, f - 1)))
    # A round-toed shoe, its lowest band painted as a pale sole.
    y = -length + 0.055
    sole = -length + 0.022
    shoe = blob((0, y, 0.05), (0.08, 0.055, 0.138), look["shoe"], f, round_=(0.07, 0.05, 0.09))
    m.add(shoe.painted(lambda p, c: look["sole"] if p[1] < sole else c))
    return m


def upper_arm(who, f):
    look = LOOKS[who]
    m = Mesh()
    if who in ADULTS:
        m.add(tube([(0, 0.0, 0), (0, -0.3, 0)], [0.075, 0.066], look["shirt"], f))
    else:
        m.add(blob((0, -0.05, 0), (0.078, 0.085, 0.078), look["shirt"], f))
        m.add(tube([(0, -0.08, 0), (0, -0.23, 0)], [0.048, 0.045], look["skin"], f))
    return m


def forearm(who, f):
    look = LOOKS[who]
    if who in ADULTS:
        m = tube([(0, 0.0, 0), (0, -0.22, 0)], [0.064, 0.058], look["shirt"], f)
        m.add(tube([(0, -0.2, 0), (0, -0.25, 0)], [0.062, 0.062], shade_of(look["shirt"]), 0))
    else:
        m = tube([(0, 0.0, 0), (0, -0.17, 0)], [0.045, 0.042], look["skin"], f)
    # The hand sits on the elbow's "Hand" point; drawn with the forearm, it costs no draw of its own.
    return m.add(hand(who, f).moved((0, -HAND_BELOW_ELBOW[who in ADULTS], 0)))


def shade_of(colour):
    """The cuff's colour: the sleeve's, a little darker (Dad's green cuff is #468c51)."""
    return "#468c51" if colour == "#4f9d5b" else "#" + "".join(f"{int(int(colour[i:i + 2], 16) * 0.88):02x}" for i in (1, 3, 5))


def hand(who, f):
    """A mitten with a thumb, centred on the palm (the grip tests measure from here)."""
    skin = LOOKS[who]["skin"]
    s = 1.15 if who in ADULTS else 1.0
    m = blob((0, -0.005 * s, 0), (0.05 * s, 0.062 * s, 0.036 * s), skin, f, rings=(4, 5, 6)[f], around=(6, 8, 10)[f])
    m.add(little((0, 0.012 * s, 0.035 * s), (0.02 * s, 0.034 * s, 0.02 * s), skin, max(0, f - 1)))
    return m


# Where the hand's centre is below the elbow (the kids, Dad): the rig in tools/level/cast.py puts "Hand" there.
HAND_BELOW_ELBOW = (0.22, 0.27)


PARTS = {"Head": head, "Torso": torso, "Waist": waist, "Leg": leg, "Upper": upper_arm, "Fore": forearm}

# Parts that look the same on both children are one mesh, drawn for both in one call.
SHARED = {"Fore": "Child"}
