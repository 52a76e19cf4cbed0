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


def bathroom():
    return [
        obj("KitchenFloor", (2.5, 0.004, 0.25), None, (5.0, 1, 8.5), [K.L.mesh("Plane", LINO)]),
        obj("Bath", (-3.5, 0, 3.7), components=[K.solid((0, 0.3, 0), (2.4, 0.6, 1.4))], children=[
            K.box("Tub", (0, 0, 0), (2.4, 0.6, 1.4), "#ffffff"),
            K.box("Water", (0, 0.5, 0), (2.1, 0.06, 1.1), "#6cc3e8"),
            K.box("Tap", (-1.0, 0.6, 0.5), (0.1, 0.25, 0.1), "#c7ccd6")]),
        obj("Basin", (-4.55, 0, 0.6), components=[K.solid((0, 0.45, 0), (0.7, 0.9, 0.6))], children=[
            K.shape("Pedestal", (0, 0.4, 0), (0.25, 0.4, 0.25), "Cylinder", "#ffffff"),
            K.box("Bowl", (0, 0.72, 0), (0.7, 0.16, 0.6), "#ffffff"),
            K.box("Water", (0, 0.86, 0), (0.5, 0.03, 0.4), "#6cc3e8"),
            K.box("Tap", (-0.25, 0.88, 0), (0.08, 0.2, 0.08), "#c7ccd6"),
            K.box("Mirror", (-0.3, 1.3, 0), (0.04, 0.6, 0.5), "#bfe6f2")]),
        obj("Towel", (-4.86, 0.9, -2.0), children=[
            K.box("Rail", (0, 0.45, 0), (0.06, 0.06, 0.9), "#c7ccd6"),
            K.box("Cloth", (0.06, 0, 0), (0.05, 0.5, 0.7), "#3bbfb0")]),
        obj("LightSwitch", (-1.25, 1.15, 4.46), children=[
            K.box("Plate", (0, -0.13, 0), (0.26, 0.26, 0.03), "#ffffff"),
            K.box("Rocker", (0, -0.07, -0.02), (0.1, 0.14, 0.03), "#ffd23f")]),
        obj("Door", (-0.45, 0, 4.45), children=[
            K.box("Frame", (0, 0, 0), (1.1, 2.1, 0.06), "#ffffff"),
            K.box("Leaf", (0, 0.02, -0.03), (0.9, 2.0, 0.05), "#b5653f"),
            K.shape("Knob", (0.33, 1.0, -0.07), (0.08, 0.08, 0.05), "Sphere", "#ffd23f")]),
        K.ceiling_light("BathLight", (-2.5, 2.6, 1.2), active=False),
        K.box("BathMat", (-3.5, 0, 2.6), (1.2, 0.02, 0.6), "#ff7fa8"),
        obj("Radio", (-2.6, 0.6, 3.1), children=[
            K.box("Body", (0, 0, 0), (0.42, 0.28, 0.2), "#ff9d3b", static=False),
            K.box("Speaker", (0.08, 0.06, 0.11), (0.16, 0.16, 0.02), "#3c3a4a", static=False),
            K.box("Aerial", (-0.14, 0.28, 0), (0.02, 0.3, 0.02), "#c7ccd6", static=False)]),
        obj("Hairdryer", (-4.3, 0.9, 0.2), children=[
            K.box("Body", (0, 0.1, 0), (0.3, 0.16, 0.14), "#ff7fa8", static=False),
            K.box("Handle", (-0.06, -0.02, 0), (0.07, 0.2, 0.08), "#e86a92", static=False)]),
    ]


def kitchen():
    return [
        K.table("Counter", (4.6, 0, 1.0), 0.8, 4.0, 0.92, top="#e8e0d0", legs="#a89a8a"),
        K.box("KitchenSink", (4.6, 0.92, 1.8), (0.6, 0.04, 0.7), "#c7ccd6"),
        K.box("SinkWater", (4.6, 0.94, 1.8), (0.5, 0.02, 0.55), "#6cc3e8"),
        K.box("SinkTap", (4.9, 0.92, 1.8), (0.08, 0.3, 0.08), "#c7ccd6"),
        K.socket("SocketKitchen", (4.98, 1.2, 0.9), -90),
        K.table("KitchenTable", (2.4, 0, -2.3), 1.2, 0.9, 0.75),
        K.shelf("Shelf", (0.9, 0, 4.25), 180, w=1.2, h=1.0),
        K.table("Cupboard", (2.5, 0, 4.15), 1.0, 0.5, 0.9, top="#b5653f", legs="#8a5a33"),
        K.box("CupboardBody", (2.5, 0.05, 4.15), (0.9, 0.8, 0.45), "#e8865a"),
        K.box("KitchenCabinets", (4.6, 0, 1.0), (0.76, 0.86, 3.96), "#8fbf6a"),
        K.box("Fridge", (4.6, 0, -2.2), (0.8, 1.9, 0.8), "#ffffff", collide=True),
        K.box("FridgeLine", (4.19, 1.2, -2.2), (0.02, 0.03, 0.7), "#a9a6b3"),
        obj("KitchenWall", (4.97, 0.1, 0.25), children=[K.box("Paint", (0, 0, 0), (0.03, 2.6, 8.4), KITCHEN_WALL)]),
        K.window("WindowKitchen", (3.9, 1.3, 4.47), 180, w=1.0),
        K.shape("Plant", (4.5, 0.35, -3.5), (0.5, 0.7, 0.5), "Sphere", "#5fb55a"),
        K.shape("Pot", (4.5, 0.18, -3.5), (0.36, 0.18, 0.36), "Cylinder", "#b5653f"),
    ]


def hazards():
    return [
        obj("Hazards", children=[obj("ChargerBySink", (4.55, 0.93, 1.05), children=[
            K.box("Phone", (0, 0, 0), (0.16, 0.03, 0.3), "#9a6fd6", static=False),
            K.cord("Cable", [(0.05, 0.01, -0.15), (0.35, 0.2, -0.15), (0.43, 0.27, -0.15)], "#ffffff", thick=0.025),
            K.spark("Drop", (-0.05, 0.2, 0.35), 0.1)])]),
        obj("Fixed", children=[obj("ChargerBySink", (2.4, 0.76, -2.3), active=False, children=[
            K.box("Phone", (0, 0, 0), (0.16, 0.03, 0.3), "#9a6fd6", static=False)])]),
        obj("Spots", children=[obj("RadioShelf", (0.6, 0.99, 4.25)), obj("DryerCupboard", (2.5, 0.92, 4.15))]),
    ]


def build():
    room = K.shell(X0, X1, Z0, Z1, TILE, WALL, open_sides=("south",), floor_look="tiles")
    mum = K.grown_up("mum", "Mum", MUM, SPAWN)
    level = K.level_root(SPAWN, (0, 0, 0), [mum] + bathroom() + kitchen() + hazards())
    return K.evening((0.0, 3.2, -7.7), ambient="#8E88B8", lamp="#FFE2B8") + [room, level]
