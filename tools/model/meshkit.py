"""Smooth low-poly building blocks for the game's models, and the writer of "<path>.mesh.json" files.

A Mesh is a list of vertices (position, normal, colour) and triangles whose fronts face the side that
(b - a) x (c - a) points to (outwards). Every shape takes a fineness `f` (0 coarse, 1 medium, 2 fine) that sets
how many segments go round it, so that one description gives all three levels of detail.
"""
import json
import math
import os

# Segments around a round shape and rings from pole to pole, per fineness.
AROUND = (8, 12, 16)
RINGS = (4, 6, 8)


def add(a, b):
    return (a[0] + b[0], a[1] + b[1], a[2] + b[2])


def sub(a, b):
    return (a[0] - b[0], a[1] - b[1], a[2] - b[2])


def mul(a, s):
    return (a[0] * s, a[1] * s, a[2] * s)


def dot(a, b):
    return a[0] * b[0] + a[1] * b[1] + a[2] * b[2]


def cross(a, b):
    return (a[1] * b[2] - a[2] * b[1], a[2] * b[0] - a[0] * b[2], a[0] * b[1] - a[1] * b[0])


def norm(a):
    length = math.sqrt(dot(a, a))
    return (0.0, 1.0, 0.0) if length < 1e-12 else mul(a, 1 / length)


def rot_x(p, deg):
    c, s = math.cos(math.radians(deg)), math.sin(math.radians(deg))
    return (p[0], p[1] * c - p[2] * s, p[1] * s + p[2] * c)


def rot_y(p, deg):
    c, s = math.cos(math.radians(deg)), math.sin(math.radians(deg))
    return (p[0] * c + p[2] * s, p[1], -p[0] * s + p[2] * c)


def rot_z(p, deg):
    c, s = math.cos(math.radians(deg)), math.sin(math.radians(deg))
    return (p[0] * c - p[1] * s, p[0] * s + p[1] * c, p[2])


class Mesh:
    def __init__(self):
        self.verts = []   # (position, normal, colour "#RRGGBB")
        self.tris = []

    def vertex(self, p, n, colour):
        self.verts.append((p, norm(n), colour))
        return len(self.verts) - 1

    def tri(self, a, b, c):
        self.tris.append((a, b, c))

    def quad(self, a, b, c, d):
        self.tri(a, b, c)
        self.tri(a, c, d)

    def add(self, *others):
        for other in others:
            base = len(self.verts)
            self.verts.extend(other.verts)
            self.tris.extend((a + base, b + base, c + base) for a, b, c in other.tris)
        return self

    def map(self, fn_p, fn_n):
        m = Mesh()
        m.verts = [(fn_p(p), norm(fn_n(n)), c) for p, n, c in self.verts]
        m.tris = list(self.tris)
        return m

    def moved(self, offset):
        return self.map(lambda p: add(p, offset), lambda n: n)

    def turned(self, x=0.0, y=0.0, z=0.0):
        """Turned like the scene's Euler angles: Z, then X, then Y."""
        f = lambda v: rot_y(rot_x(rot_z(v, z), x), y)
        return self.map(f, f)

    def scaled(self, s):
        sx, sy, sz = s
        # Normals go by the inverse scale so that they stay at right angles to the surface.
        return self.map(lambda p: (p[0] * sx, p[1] * sy, p[2] * sz), lambda n: (n[0] / sx, n[1] / sy, n[2] / sz))

    def mirrored_x(self):
        m = self.map(lambda p: (-p[0], p[1], p[2]), lambda n: (-n[0], n[1], n[2]))
        m.tris = [(a, c, b) for a, b, c in m.tris]
        return m

    def painted(self, fn):
        """Recolours each vertex by fn(position, colour)."""
        m = Mesh()
        m.verts = [(p, n, fn(p, c)) for p, n, c in self.verts]
        m.tris = list(self.tris)
        return m

    def bounds(self):
        lo = [min(v[0][i] for v in self.verts) for i in range(3)]
        hi = [max(v[0][i] for v in self.verts) for i in range(3)]
        return lo, hi


# ---------------------------------------------------------------------------------------------- shapes


def blob(centre, half, colour, f, round_=None, rings=None, around=None):
    """A rounded box of half sizes `half` whose edges are rounded by `round_` (per axis; default: all round, an
    ellipsoid). Poles at ±y. The flat faces come out between the rings and segments, so a few segments suffice."""
    r = round_ or half
    n_around = around or AROUND[f]
    n_rings = rings or RINGS[f]
    core = tuple(max(h - q, 0.0) for h, q in zip(half, r))
    m = Mesh()

    def point(theta, phi):
        d = (math.sin(theta) * math.cos(phi), math.cos(theta), math.sin(theta) * math.sin(phi))
        p = tuple(math.copysign(core[i], d[i]) if abs(d[i]) > 1e-9 else 0.0 for i in range(3))
        p = tuple(p[i] + r[i] * d[i] for i in range(3))
        n = tuple(d[i] / r[i] for i in range(3))
        return add(p, centre), n

    # Rings at half steps, so that no vertex sits on a seam of the core; poles closed by fans. A box-like blob
    # gets a ring just off each pole as well, so that its top and bottom come out flat rather than as a pyramid.
    thetas = [math.pi * (k + 0.5) / n_rings for k in range(n_rings)]
    if max(core) > 0:
        thetas = [0.03] + thetas + [math.pi - 0.03]
    ring_ids = []
    for theta in thetas:
        ids = []
        for i in range(n_around):
            phi = 2 * math.pi * (i + 0.5) / n_around
            p, n = point(theta, phi)
            ids.append(m.vertex(p, n, colour))
        ring_ids.append(ids)
    top = m.vertex(add(centre, (0, core[1] + r[1], 0)), (0, 1, 0), colour)
    bottom = m.vertex(add(centre, (0, -core[1] - r[1], 0)), (0, -1, 0), colour)
    for i in range(n_around):
        j = (i + 1) % n_around
        m.tri(top, ring_ids[0][j], ring_ids[0][i])
        m.tri(bottom, ring_ids[-1][i], ring_ids[-1][j])
        for k in range(len(ring_ids) - 1):
            a, b = ring_ids[k][i], ring_ids[k][j]
            c, d = ring_ids[k + 1][j], ring_ids[k + 1][i]
            m.quad(a, d, c, b)
    return fix_winding(m, centre)


def box(centre, half, colour):
    """A tiny box of eight shared corners (smooth-shaded, like a pebble): rivets, toggles, the small marks."""
    m = Mesh()
    ids = {}
    for sx in (-1, 1):
        for sy in (-1, 1):
            for sz in (-1, 1):
                p = add(centre, (sx * half[0], sy * half[1], sz * half[2]))
                ids[(sx, sy, sz)] = m.vertex(p, (sx, sy, sz), colour)
    faces = [
        [(1, -1, -1), (1, 1, -1), (1, 1, 1), (1, -1, 1)], [(-1, -1, 1), (-1, 1, 1), (-1, 1, -1), (-1, -1, -1)],
        [(-1, 1, -1), (-1, 1, 1), (1, 1, 1), (1, 1, -1)], [(-1, -1, 1), (-1, -1, -1), (1, -1, -1), (1, -1, 1)],
        [(-1, -1, 1), (1, -1, 1), (1, 1, 1), (-1, 1, 1)], [(1, -1, -1), (-1, -1, -1), (-1, 1, -1), (1, 1, -1)],
    ]
    for a, b, c, d in faces:
        m.quad(ids[a], ids[b], ids[c], ids[d])
    return fix_winding(m, centre)


def fix_winding(m, centre):
    """Turns every triangle whose front faces the centre (used for closed convex shapes)."""
    out = []
    for a, b, c in m.tris:
        pa, pb, pc = m.verts[a][0], m.verts[b][0], m.verts[c][0]
        n = cross(sub(pb, pa), sub(pc, pa))
        mid = mul(add(add(pa, pb), pc), 1 / 3)
        out.append((a, b, c) if dot(n, sub(mid, centre)) >= 0 else (a, c, b))
    m.tris = out
    return m


def tube(points, radii, colour, f, around=None, caps=True, cap_depth=0.8):
    """A tube swept along a polyline with a radius at each point, closed by rounded ends (flat with cap_depth 0)."""
    n_around = around or max(6, AROUND[f] - 2)
    m = Mesh()
    count = len(points)
    rings = []
    prev_side = None
    for k in range(count):
        ahead = sub(points[min(k + 1, count - 1)], points[max(k - 1, 0)])
        t = norm(ahead)
        side = prev_side or norm(cross(t, (0, 0, 1) if abs(t[2]) < 0.9 else (1, 0, 0)))
        side = norm(sub(side, mul(t, dot(side, t))))
        prev_side = side
        up = cross(t, side)
        ids = []
        for i in range(n_around):
            a = 2 * math.pi * i / n_around
            d = add(mul(side, math.cos(a)), mul(up, math.sin(a)))
            ids.append(m.vertex(add(points[k], mul(d, radii[k])), d, colour))
        rings.append((ids, t))
    for k in range(count - 1):
        for i in range(n_around):
            j = (i + 1) % n_around
            a, b = rings[k][0][i], rings[k][0][j]
            c, d = rings[k + 1][0][j], rings[k + 1][0][i]
            # Front outwards: check against the ring's centre.
            pa, pb, pd = m.verts[a][0], m.verts[b][0], m.verts[d][0]
            n = cross(sub(pb, pa), sub(pd, pa))
            if dot(n, sub(pa, points[k])) >= 0:
                m.quad(a, b, c, d)
            else:
                m.quad(a, d, c, b)
    if caps:
        for end, sign in ((0, -1), (count - 1, 1)):
            ids, t = rings[end]
            tip = m.vertex(add(points[end], mul(t, sign * radii[end] * cap_depth)), mul(t, sign), colour)
            for i in range(n_around):
                j = (i + 1) % n_around
                pa, pb = m.verts[ids[i]][0], m.verts[ids[j]][0]
                n = cross(sub(pb, m.verts[tip][0]), sub(pa, m.verts[tip][0]))
                if dot(n, mul(t, sign)) >= 0:
                    m.tri(tip, ids[j], ids[i])
                else:
                    m.tri(tip, ids[i], ids[j])
    return m


def ring(centre, radius, thickness, colour, f, axis="y", around=None):
    """A torus lying across `axis` (the glowing drop-off ring, the glasses' rims)."""
    n = around or AROUND[f] * 2
    pts = []
    for i in range(n + 1):
        a = 2 * math.pi * i / n
        p = (radius * math.cos(a), 0.0, radius * math.sin(a))
        if axis == "z":
            p = (p[0], p[2], 0.0)
        elif axis == "x":
            p = (0.0, p[2], p[0])
        pts.append(add(centre, p))
    return tube(pts, [thickness] * len(pts), colour, f, around=6, caps=False)


def arc(centre, radius, start_deg, end_deg, thickness, colour, f, steps=None, plane="xy", taper=True):
    """A bent thin tube along a circle arc in the x-y plane (a smile, a brow), angles from +x anticlockwise."""
    n = steps or (4, 6, 8)[f]
    pts, radii = [], []
    for i in range(n + 1):
        a = math.radians(start_deg + (end_deg - start_deg) * i / n)
        pts.append(add(centre, (radius * math.cos(a), radius * math.sin(a), 0.0)))
        edge = min(i, n - i) / (n / 2)
        radii.append(thickness * (0.55 + 0.45 * edge) if taper else thickness)
    return tube(pts, radii, colour, f, around=6)


def slab(outline, depth, colour, origin=(0, 0, 0), right=(1, 0, 0), up=(0, 1, 0)):
    """A flat shape cut from a 2D outline (anticlockwise, any simple polygon) and `depth` thick; its face looks
    along right x up. Badges, signs, the bolt."""
    normal = norm(cross(right, up))
    m = Mesh()

    def at(p, d):
        return add(add(add(origin, mul(right, p[0])), mul(up, p[1])), mul(normal, d))

    front = [m.vertex(at(p, depth / 2), normal, colour) for p in outline]
    back = [m.vertex(at(p, -depth / 2), mul(normal, -1), colour) for p in outline]
    for a, b, c in ear_clip(outline):
        m.tri(front[a], front[b], front[c])
        m.tri(back[a], back[c], back[b])
    count = len(outline)
    for i in range(count):
        j = (i + 1) % count
        edge = sub(at(outline[j], 0), at(outline[i], 0))
        side = norm(cross(edge, normal))
        a = m.vertex(at(outline[i], depth / 2), side, colour)
        b = m.vertex(at(outline[j], depth / 2), side, colour)
        c = m.vertex(at(outline[j], -depth / 2), side, colour)
        d = m.vertex(at(outline[i], -depth / 2), side, colour)
        m.quad(a, d, c, b)
    # The outline's winding decides which way the fans face; fix every triangle against its vertex normal.
    out = []
    for a, b, c in m.tris:
        pa, pb, pc = m.verts[a][0], m.verts[b][0], m.verts[c][0]
        n = cross(sub(pb, pa), sub(pc, pa))
        out.append((a, b, c) if dot(n, m.verts[a][1]) >= 0 else (a, c, b))
    m.tris = out
    return m


def ear_clip(poly):
    pts = list(range(len(poly)))
    area = sum(poly[i][0] * poly[(i + 1) % len(poly)][1] - poly[(i + 1) % len(poly)][0] * poly[i][1] for i in pts)
    if area < 0:
        pts.reverse()
    tris = []

    def convex(a, b, c):
        return (b[0] - a[0]) * (c[1] - a[1]) - (b[1] - a[1]) * (c[0] - a[0]) > 1e-12

    def inside(p, a, b, c):
        d1 = (p[0] - b[0]) * (a[1] - b[1]) - (a[0] - b[0]) * (p[1] - b[1])
        d2 = (p[0] - c[0]) * (b[1] - c[1]) - (b[0] - c[0]) * (p[1] - c[1])
        d3 = (p[0] - a[0]) * (c[1] - a[1]) - (c[0] - a[0]) * (p[1] - a[1])
        neg = d1 < 0 or d2 < 0 or d3 < 0
        pos = d1 > 0 or d2 > 0 or d3 > 0
        return not (neg and pos)

    guard = 0
    while len(pts) > 3 and guard < 10000:
        guard += 1
        for k in range(len(pts)):
            i, j, l = pts[k - 1], pts[k], pts[(k + 1) % len(pts)]
            a, b, c = poly[i], poly[j], poly[l]
            if not convex(a, b, c):
                continue
            if any(inside(poly[q], a, b, c) for q in pts if q not in (i, j, l)):
                continue
            tris.append((i, j, l))
            pts.pop(k)
            break
        else:
            break
    if len(pts) == 3:
        tris.append(tuple(pts))
    return tris


def disc_outline(radius, n, start=0.0):
    return [(radius * math.cos(start + 2 * math.pi * i / n), radius * math.sin(start + 2 * math.pi * i / n)) for i in range(n)]


# ---------------------------------------------------------------------------------------------- output


def write(assets, path, levels):
    """Writes the levels (coarse first) of one model to assets/<path>.mesh.json, as they are: in the units the
    template places them in."""
    palette = []
    index = {}
    out_levels = []
    # A finer level that is the same as the one before it is left out: the reader draws the finest there is, and a
    # flat wall or floor, the same at every fineness, is then held once.
    kept = [levels[0]]
    for mesh in levels[1:]:
        if mesh.verts != kept[-1].verts or mesh.tris != kept[-1].tris:
            kept.append(mesh)
    levels = kept
    for mesh in levels:
        pos, nrm, col = [], [], []
        for p, n, c in mesh.verts:
            pos += [round(x, 4) for x in p]
            nrm += [round(x, 3) for x in n]
            if c not in index:
                index[c] = len(palette)
                palette.append(c)
            col.append(index[c])
        tri = [i for t in mesh.tris for i in t]
        out_levels.append({"positions": pos, "normals": nrm, "colors": col, "triangles": tri})
    data = {"palette": palette, "levels": out_levels}
    full = os.path.join(assets, path + ".mesh.json")
    os.makedirs(os.path.dirname(full), exist_ok=True)
    with open(full, "w", encoding="utf-8") as f:
        f.write("// Written by tools/model; change the script and run tools/level/make_level.py again.\n")
        json.dump(data, f, separators=(",", ":"))
        f.write("\n")
    return sum(len(m.verts) for m in levels[-1:])
