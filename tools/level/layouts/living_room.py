"""The living room at evening, for "Sockets and Plugs": Mum in the middle, five hazards to find and tell her
about (each with the safe look she leaves), and the floor lamp the child unplugs by its head at the end.

Paths the lesson file names, from "Level": Spawn/Player, Mum, Hazards/<name>, Fixed/<name>, Lamp, LampPlug,
LampGlow, Fixed/LampUnplugged, CeilingLight.
"""
import roomkit as K
from roomkit import obj

SCENE = "LivingRoomScene"
X0, X1, Z0, Z1 = -5.0, 5.0, -4.0, 5.0
SPAWN = (0.0, 0.0, -2.8)
MUM = (0.6, 0.0, 1.3)
WALL = "#f3d9b1"
WOOD = "#c8925e"


def hazards():
    h = []
    # 1. A frayed lamp cord on the floor by the west wall: copper shows through, a spark jumps.
    frayed = [(-4.9, 0.02, 0.6), (-4.2, 0.02, 0.4), (-3.6, 0.02, -0.1), (-3.0, 0.02, -0.4)]
    h.append(obj("FrayedCord", (-3.9, 0.0, 0.25), children=[
        K.cord("Cord", [(x + 3.9, y, z - 0.25) for x, y, z in frayed], "#ffffff"),
        K.box("Copper", (0.0, 0.0, 0.0), (0.12, 0.05, 0.12), "#e08a3c", static=False),
        K.spark("Spark", (0.0, 0.18, 0.0)),
        K.box("Radio", (0.9, 0.0, -0.65), (0.4, 0.3, 0.25), "#4aa3e8", static=False)]))
    # 2. A power strip by the north-east corner with a plug in every socket and more stacked on them.
    strip = [K.box("Strip", (0, 0, 0), (0.7, 0.07, 0.16), "#f4f0f8", static=False)]
    colours = ["#4aa3e8", "#ff9d3b", "#5cc15a", "#9a6fd6", "#e9514b", "#ffd23f"]
    for i, c in enumerate(colours):
        x = -0.27 + (i % 4) * 0.18
        y = 0.07 + (i // 4) * 0.1
        strip.append(K.box("Plug%d" % i, (x, y, 0), (0.12, 0.1, 0.12), c, static=False))
        strip.append(K.cord("Cable%d" % i, [(x, y + 0.05, 0.05), (x + (i - 2.5) * 0.25, 0.02, 0.7)], c, static=False))
    strip.append(K.spark("Spark", (0.38, 0.2, 0.0)))
    h.append(obj("FullStrip", (3.1, 0.0, 4.2), children=strip))
    # 3. A fork left beside the toaster's slot on the kitchen counter.
    h.append(obj("ForkByToaster", (-3.7, 0.92, 4.3), children=[
        K.box("Fork", (0.2, 0.0, 0.0), (0.04, 0.28, 0.02), "#c7ccd6", rot=(0, 0, 18), static=False),
        K.box("Tines", (0.25, 0.26, 0.0), (0.07, 0.06, 0.02), "#c7ccd6", rot=(0, 0, 18), static=False)]))
    # 4. A toy car pushed right up to a low socket on the north wall.
    h.append(obj("ToyBySocket", (1.9, 0.0, 4.62), children=[
        K.box("Body", (0, 0.04, 0), (0.36, 0.14, 0.22), "#e9514b", static=False),
        K.box("Cab", (-0.04, 0.18, 0), (0.18, 0.1, 0.2), "#ffd23f", static=False),
        K.shape("WheelL", (0.12, 0.04, 0.12), (0.09, 0.09, 0.04), "Sphere", "#3c3a4a", static=False),
        K.shape("WheelR", (-0.12, 0.04, 0.12), (0.09, 0.09, 0.04), "Sphere", "#3c3a4a", static=False)]))
    # 5. The TV's plug half pulled out of its socket by the cord.
    h.append(obj("PlugPulledByCord", (4.78, 0.32, -0.4), children=[
        K.plug("Plug", (0.0, 0.0, 0.0), -90 + 25, "#3c3a4a"),
        K.cord("Cord", [(-0.05, -0.05, 0.02), (-0.5, 0.2, 0.6)], "#3c3a4a", static=False)]))
    return obj("Hazards", children=h)


def fixed():
    """What Mum leaves in each hazard's place: the safe look, shown as she makes it safe."""
    f = [
        obj("FrayedCord", (-3.9, 0.0, 0.25), active=False, children=[
            K.box("MendBox", (0, 0, 0), (0.5, 0.3, 0.35), "#e9514b", static=False),
            K.box("Cross", (0, 0.3, 0), (0.3, 0.02, 0.08), "#ffffff", static=False)]),
        obj("FullStrip", (3.1, 0.0, 4.2), active=False, children=[
            K.box("Strip", (0, 0, 0), (0.7, 0.07, 0.16), "#f4f0f8", static=False),
            K.box("Plug0", (-0.27, 0.07, 0), (0.12, 0.1, 0.12), "#4aa3e8", static=False),
            K.box("Plug1", (-0.09, 0.07, 0), (0.12, 0.1, 0.12), "#5cc15a", static=False)]),
        obj("ForkByToaster", (-3.3, 0.92, 4.45), active=False, children=[
            K.shape("Cup", (0, 0.08, 0), (0.12, 0.08, 0.12), "Cylinder", "#ff7fa8", static=False)]),
        obj("ToyBySocket", (1.9, 0.3, 4.86), active=False, children=[
            K.box("Cover", (0, -0.06, 0), (0.15, 0.14, 0.04), "#ffd23f", static=False)]),
        obj("PlugPulledByCord", (4.86, 0.32, -0.4), active=False, children=[
            K.plug("Plug", (0.0, 0.0, 0.0), -90, "#3c3a4a")]),
        # Where the child puts the lamp's plug down: on the floor in front of its socket, its cord back to the lamp.
        obj("LampUnplugged", (-4.5, 0.05, -2.3), active=False, children=[
            K.plug("Plug", (0.0, 0.0, 0.0), -90, "#ffffff"),
            K.cord("Cord", [(0.06, -0.03, 0.0), (0.4, -0.03, 0.2)], "#ffffff")]),
    ]
    return obj("Fixed", children=f)


def furniture():
    return [
        K.rug("Rug", (0.4, 0, 0.9), 4.4, 3.2, "#3bbfb0", "#2f9a8e"),
        K.sofa("Sofa", (-1.3, 0, 0.9), 90),
        K.shelf("Shelf", (-4.75, 0, 2.6), 90),
        K.table("Counter", (-3.8, 0, 4.35), 1.6, 0.7, 0.92, top="#e8e0d0", legs="#a89a8a"),
        K.box("Toaster", (-3.8, 0.92, 4.35), (0.36, 0.24, 0.22), "#e9514b"),
        K.box("ToasterSlot", (-3.8, 1.16, 4.35), (0.22, 0.01, 0.05), "#3c3a4a"),
        K.table("TvStand", (4.55, 0, 1.2), 0.8, 1.6, 0.55, top="#8a5a33", legs="#6b4428"),
        K.box("Tv", (4.6, 0.55, 1.2), (0.12, 0.7, 1.2), "#3c3a4a"),
        K.box("TvScreen", (4.52, 0.62, 1.2), (0.02, 0.56, 1.06), "#4b4e8c"),
        K.socket("SocketWest", (-4.98, 0.3, 0.6), 90),
        K.socket("SocketLamp", (-4.98, 0.5, -2.3), 90),
        K.socket("SocketToy", (1.9, 0.3, 4.98), 180),
        K.socket("SocketTv", (4.98, 0.32, -0.4), -90),
        K.socket("SocketStrip", (3.1, 0.3, 4.98), 180),
        K.window("WindowNorth", (-2.2, 1.1, 4.97), 180),
        K.window("WindowEast", (4.97, 1.1, -2.4), -90, w=1.2),
        K.box("Picture", (2.0, 1.5, 4.96), (0.9, 0.6, 0.04), "#ff9d3b"),
        K.box("PictureInside", (2.0, 1.56, 4.93), (0.74, 0.46, 0.02), "#8fd3f4"),
        K.shape("Plant", (4.3, 0.35, 4.3), (0.5, 0.7, 0.5), "Sphere", "#5fb55a"),
        K.shape("Pot", (4.3, 0.18, 4.3), (0.36, 0.18, 0.36), "Cylinder", "#b5653f"),
    ]


def lamp():
    return [
        obj("Lamp", (-4.1, 0.0, -2.1), children=[K.floor_lamp("Stand", (0, 0, 0))]),
        obj("LampGlow", (-4.1, 1.65, -2.1), children=[
            K.shape("Glow", (0, 0, 0), (0.5, 0.35, 0.5), "Sphere", "#fff2b0", static=False)]),
        # Its socket sits a little higher than the others, where a child's hand reaches it bending over.
        obj("LampPlug", (-4.86, 0.5, -2.3), children=[K.plug("Plug", (0, 0, 0), -90, "#ffffff"),
                                                   K.cord("Cord", [(0.06, -0.02, 0.0), (0.06, -0.48, 0.0), (0.75, -0.48, 0.2)], "#ffffff")]),
    ]


def build():
    room = K.shell(X0, X1, Z0, Z1, WOOD, WALL, open_sides=("south",))
    mum = K.grown_up("mum", "Mum", MUM, SPAWN)
    light = K.ceiling_light("CeilingLight", (0.0, 2.6, 0.6), active=False)
    level = K.level_root(SPAWN, (0, 0, 0), [mum, hazards(), fixed(), light] + furniture() + lamp())
    return K.evening((0.0, 3.2, -7.5)) + [room, level]
