"""The bathroom with the kitchen beside it, for "Wet Hands and Water": Mum in the middle; the radio on the
bath's edge and the hairdryer by the basin to carry away from the water; the basin to wash at, the towel, and the
light switch that wet hands must not touch; the phone charger by the kitchen sink to tell Mum about.

Paths the lesson file names, from "Level": Spawn/Player, Mum, Radio, Spots/RadioShelf, Hairdryer,
Spots/DryerCupboard, Basin, Towel, LightSwitch, BathLight, Hazards/ChargerBySink, Fixed/ChargerBySink.
"""
import roomkit as K
from roomkit import obj

SCENE = "BathroomScene"
X0, X1, Z0, Z1 = -5.0, 5.0, -4.0, 4.5
SPAWN = (0.0, 0.0, -1.4)
MUM = (0.9, 0.0, 0.4)
TILE = "#8fcfdc"
LINO = "#f0c987"
WALL = "#a9dbe6"
KITCHEN_WALL = "#f6d58e"


P = K.P


def bathroom():
    return [
        obj("Bath", (-3.5, 0, 3.7), components=[K.solid((0, 0.3, 0), (2.4, 0.6, 1.4))], children=[
            K.painted("Tub", (0, 0, 0), 0, "Room_Bath", P.bath),
            K.painted("Duck", (0.3, 0.54, 0.1), -30, "Room_Duck", P.duck, shadow=False, detail=True)]),
        obj("Basin", (-4.55, 0, 0.6), components=[K.solid((0, 0.45, 0), (0.7, 0.9, 0.6))], children=[
            K.painted("Look", (0, 0, 0), 0, "Room_Basin", P.basin)]),
        # The basket beside the basin that the hairdryer was left on.
        K.painted("Hamper", (-4.3, 0, 0.2), 0, "Room_Hamper", P.hamper),
        K.painted("Towel", (-4.86, 0.9, -2.0), 0, "Room_Towel", P.towel_rail, shadow=False),
        obj("LightSwitch", (-1.25, 1.15, 4.46), children=[
            K.painted("Plate", (0, 0, 0), 180, "Room_LightSwitch", P.light_switch, shadow=False)]),
        K.painted("Door", (-0.45, 0, 4.47), 180, "Room_Door", P.door, shadow=False),
        K.ceiling_light("BathLight", (-2.5, 2.6, 1.2), active=False),
        K.painted("BathMat", (-3.5, 0, 2.6), 0, "Room_BathMat", lambda f: P.bath_mat(1.2, 0.6, f), shadow=False),
        # Carried: origins at their bottoms, as the hands and the places hold them.
        K.painted("Radio", (-2.6, 0.6, 3.1), 180, "Room_BathRadio", P.bath_radio, static=False),
        K.painted("Hairdryer", (-4.3, 0.885, 0.2), 0, "Room_Hairdryer", P.hairdryer, static=False),
    ]


def kitchen():
    return [
        K.kitchen_unit("Counter", (4.6, 0, 1.0), 4.0, 0.8, 0.92, body="#8fbf6a", top="#e8e0d0", yaw=-90),
        K.painted("KitchenSink", (4.6, 0.92, 1.8), 0, "Room_Sink", P.sink),
        K.socket("SocketKitchen", (4.98, 1.2, 0.9), -90),
        K.table("KitchenTable", (2.4, 0, -2.3), 1.2, 0.9, 0.75),
        obj("Shelf", (0.9, 0, 4.25), (0, 180, 0), components=[K.solid((0, 0.5, 0), (1.2, 1.0, 0.4))], children=[
            K.painted("Look", (0, 0, 0), 0, "Room_Shelf_1p2_1_0p4_jars", lambda f: P.shelf(1.2, 1.0, 0.4, f, books=False), shadow=False),
            K.painted("Things", (0, 0, 0), 0, "Room_ShelfJars", lambda f: P.jars(1.2, 1.0, 0.4, f), detail=True)]),
        K.kitchen_unit("Cupboard", (2.5, 0, 4.15), 1.0, 0.5, 0.9, body="#e8865a", top="#b5653f", yaw=180, doors=2),
        obj("Fridge", (4.6, 0, -2.2), components=[K.solid((0, 0.95, 0), (0.8, 1.9, 0.8))], children=[
            K.painted("Look", (0, 0, 0), -90, "Room_Fridge", P.fridge, shadow=False),
            K.painted("Magnets", (0, 0, 0), -90, "Room_FridgeMagnets", P.fridge_magnets, shadow=False, detail=True)]),
        K.window("WindowKitchen", (3.9, 1.3, 4.47), 180, w=1.0),
        K.plant("Plant", (4.5, 0, -3.5)),
    ]


SOCKET_KITCHEN = (4.962, 1.2, 0.9)
CHARGER = (4.55, 0.93, 1.05)


def hazards():
    socket = tuple(a - b for a, b in zip(SOCKET_KITCHEN, CHARGER))
    return [
        obj("Hazards", children=[
            K.painted("ChargerBySink", CHARGER, 0, "Room_ChargerBySink", lambda f: P.charger_by_sink(f, socket), static=False)]),
        obj("Fixed", children=[
            K.painted("ChargerBySink", (2.4, 0.76, -2.3), 0, "Room_PhoneOnTable", P.phone_on_table, static=False, active=False)]),
        # Where the carried things go; turned so that they face the room there.
        obj("Spots", children=[obj("RadioShelf", (0.6, 0.99, 4.25), (0, 180, 0)), obj("DryerCupboard", (2.5, 0.92, 4.15), (0, 180, 0))]),
    ]


def floor(f):
    """Tiles in the bathroom (west half), lino in the kitchen (east half), one flat layer."""
    w, d = X1 - X0, Z1 - Z0
    m = P.tiles(w / 2, d, f, a=TILE, b=P.lighter(TILE, 0.2)).moved((-w / 4, 0, 0))
    m.add(P.lino(w / 2, d, f, a=LINO, b=P.lighter(LINO, 0.3)).moved((w / 4, 0, 0)))
    return m


def build():
    walls = {"north": [(X0, 0.0, WALL), (0.0, X1, KITCHEN_WALL)], "west": WALL, "east": KITCHEN_WALL}
    room = K.shell(X0, X1, Z0, Z1, TILE, walls, open_sides=("south",), floor_look=("Room_BathroomFloor", floor))
    mum = K.grown_up("mum", "Mum", MUM, SPAWN)
    level = K.level_root(SPAWN, (0, 0, 0), [mum] + bathroom() + kitchen() + hazards())
    return K.evening((0.0, 3.2, -7.7), ambient="#8E88B8", lamp="#FFE2B8") + [room, level]
