"""The living room at evening, for "Sockets and Plugs": Mum in the middle, five hazards to find and tell her
about (each with the safe look she leaves), and the floor lamp the child unplugs by its head at the end.

Paths the lesson file names, from "Level": Spawn/Player, Mum, Hazards/<name>, Fixed/<name>, Lamp, LampPlug,
Lamp/Shade, Fixed/LampUnplugged, CeilingLight.
"""
import roomkit as K
from roomkit import obj

P = K.P

SCENE = "LivingRoomScene"
X0, X1, Z0, Z1 = -5.0, 5.0, -4.0, 5.0
SPAWN = (0.0, 0.0, -1.2)
MUM = (0.6, 0.0, 1.3)
WALL = "#f3d9b1"
WOOD = "#c8925e"


def hazard(name, pos, mesh_name, build, children=None, rot=None):
    """A hazard's look: one painted mesh that moves (Mum makes it safe by shrinking it away)."""
    return K.painted(name, pos, 0, mesh_name, build, static=False, children=children, rot=rot)


# The power strip drawn a quarter larger than life, so that its plugs read from the camera.
S = 1.25

# The toaster on the counter and the socket its cord goes to, on the wall behind.
TOASTER = (-3.8, 0.92, 4.35)
FORK = (-3.7, 0.92, 4.3)
# The toaster a third larger than life, so that the fork in its slot reads from the camera.
T = 1.3
TOASTER_BACK = (TOASTER[0], TOASTER[1], TOASTER[2] + 0.11 * T)
WALL_FACE = 4.962


def hazards():
    h = []
    # 1. A lamp cord on the floor by the west wall, from its socket to the radio: split open in the middle, the
    #    copper showing, a spark over it.
    at = (-3.9, 0.0, 0.25)
    path = [(-4.86, 0.3, 0.6), (-4.8, 0.12, 0.62), (-4.72, 0.025, 0.6), (-4.2, 0.025, 0.42), (-3.9, 0.025, 0.25),
            (-3.5, 0.025, -0.05), (-3.2, 0.025, -0.3), (-3.06, 0.06, -0.38)]
    local = [(x - at[0], y - at[1], z - at[2]) for x, y, z in path]
    h.append(hazard("FrayedCord", at, "Room_FrayedCord", lambda f: frayed(local, f)))
    # 2. A power strip by the north wall crammed with plugs, an adapter piled on it, hot and sparking.
    h.append(hazard("FullStrip", (3.1, 0.0, 4.2), "Room_StripFull", lambda f: P.power_strip(f, crammed=True, wall=0.78 / S, socket_y=0.3 / S).scaled((S, S, S))))
    # 3. A fork pushed into the toaster's slot; the toaster is plugged in.
    toaster = (TOASTER[0] - FORK[0], 0.0, TOASTER[2] - FORK[2])
    cord_at = tuple(a - b for a, b in zip(TOASTER_BACK, FORK))
    wall = WALL_FACE - TOASTER_BACK[2]
    h.append(hazard("ForkByToaster", FORK, "Room_ForkInToaster", lambda f: P.fork_at_toaster(f, (0, 0, 0)).scaled((T, T, T)).moved(toaster), children=[
        K.painted("ToasterCord", cord_at, 0, "Room_ToasterCordIn", lambda f: P.toaster_cord(True, f, wall), static=False)]))
    # 4. A toy car pushed right up to a low socket on the north wall, its metal aerial at the holes.
    h.append(hazard("ToyBySocket", (1.9, 0.0, 4.62), "Room_ToyAtSocket", P.toy_at_socket))
    # 5. The TV's plug hanging half out of its socket, pulled by its cord.
    h.append(hazard("PlugPulledByCord", (4.78, 0.32, -0.4), "Room_PlugPulled", P.pulled_plug, rot=(0, 0, 0)))
    return obj("Hazards", children=h)


def frayed(points, f):
    m = P.frayed_cord(f, points)
    m.add(P.plug_head(P.WHITE, f).turned(y=-90).moved((points[0][0] - 0.1, points[0][1], points[0][2])))
    end = points[-1]
    m.add(P.radio(f).turned(y=-30).moved((end[0] + 0.16, 0.0, end[2] - 0.12)))
    return m


def fixed():
    """What Mum leaves in each hazard's place: the safe look, shown as she makes it safe."""
    toaster_back = tuple(a - b for a, b in zip(TOASTER_BACK, (-3.3, 0.92, 4.45)))
    f = [
        # The broken cord put away in the toolbox to be mended, the radio left standing.
        K.painted("FrayedCord", (-3.9, 0.0, 0.25), 0, "Room_MendBox", P.mend_box, static=False, children=[
            K.painted("Radio", (0.9, 0.0, -0.7), -30, "Room_Radio", P.radio, static=False)], active=False),
        # Two plugs left in the strip.
        K.painted("FullStrip", (3.1, 0.0, 4.2), 0, "Room_StripTwo", lambda f: P.power_strip(f, plugs=2, wall=0.78 / S, socket_y=0.3 / S).scaled((S, S, S)), static=False, active=False),
        # The fork back in the pot of spoons, the toaster unplugged.
        K.painted("ForkByToaster", (-3.3, 0.92, 4.45), 0, "Room_UtensilPot", P.utensil_pot, static=False, children=[
            K.painted("ToasterCord", toaster_back, 0, "Room_ToasterCordOut", lambda f: P.toaster_cord(False, f), static=False)], active=False),
        # A safety cover in the socket.
        K.painted("ToyBySocket", (1.9, 0.3, 4.86), 180, "Room_SocketCover", lambda f: P.socket_cover().moved((0, 0, -0.1)), static=False,
                  shadow=False, active=False),
        # The plug pushed back in, its cord hanging loose.
        K.painted("PlugPulledByCord", (4.86, 0.32, -0.4), 0, "Room_PlugIn", P.plug_in_socket, static=False, active=False),
        K.painted("LampUnplugged", (-4.55, 0.02, -2.3), 0, "Room_LampUnplugged", P.lamp_unplugged, static=False, active=False),
    ]
    return obj("Fixed", children=f)


def furniture():
    toaster_socket = (TOASTER_BACK[0] + 0.5, TOASTER_BACK[1] + 0.13, 4.98)  # the cord's plug goes in here
    return [
        K.rug("Rug", (0.4, 0, 0.9), 4.4, 3.2, "#3bbfb0", "#2f9a8e"),
        K.sofa("Sofa", (-1.3, 0, 0.9), 90),
        K.shelf("Shelf", (-4.75, 0, 2.6), 90),
        K.kitchen_unit("Counter", (-3.8, 0, 4.35), 1.6, 0.7, 0.92, body="#f0a35e", top="#e8e0d0", yaw=180),
        K.painted("Toaster", TOASTER, 180, "Room_Toaster", lambda f: P.toaster(f).scaled((T, T, T))),
        K.socket("SocketToaster", toaster_socket, 180),
        K.table("TvStand", (4.55, 0, 1.2), 0.8, 1.6, 0.55, top="#8a5a33", legs="#6b4428"),
        K.painted("Tv", (4.6, 0.55, 1.2), -90, "Room_Tv", P.tv),
        K.socket("SocketWest", (-4.98, 0.3, 0.6), 90),
        K.socket("SocketLamp", (-4.98, 0.3, -2.3), 90),
        K.socket("SocketToy", (1.9, 0.3, 4.98), 180),
        K.socket("SocketTv", (4.98, 0.32, -0.4), -90),
        K.socket("SocketStrip", (3.1, 0.3, 4.98), 180),
        K.window("WindowNorth", (-2.2, 1.1, 4.97), 180),
        K.window("WindowEast", (4.97, 1.1, -2.4), -90, w=1.2, curtain="#5cc15a"),
        K.picture("Picture", (2.0, 1.5, 4.96), 180),
        K.plant("Plant", (4.3, 0, 4.3)),
    ]


def lamp():
    return [
        # The lamp's own shade is the unlit one; the lit shade (a hair bigger, over it) goes with the glow as the
        # plug comes out.
        obj("Lamp", (-4.1, 0.0, -2.1), children=[K.floor_lamp("Stand", (0, 0, 0), lit=False)]),
        obj("LampGlow", (-4.1, 1.65, -2.1), children=[
            K.painted("Glow", (0, 0, 0), 0, "Room_LampGlow", lambda f: P.blob((0, -0.2, 0), (0.26, 0.05, 0.26), "#fff2b0", 0, rings=3, around=12),
                      static=False, shadow=False),
            obj("ShadeLit", (0, -1.65, 0), None, (1.03, 1.006, 1.03), components=[
                K.L.painted(K.L.model_mesh("Room_LampShadeLit", lambda f: P.lamp_shade(True, f)), static=False, shadow=False)])]),
        K.painted("LampPlug", (-4.86, 0.3, -2.3), 0, "Room_LampPlug", P.lamp_plug, static=False),
    ]


def build():
    room = K.shell(X0, X1, Z0, Z1, WOOD, WALL, open_sides=("south",))
    mum = K.grown_up("mum", "Mum", MUM, SPAWN)
    light = K.ceiling_light("CeilingLight", (0.0, 2.6, 0.6), active=False)
    level = K.level_root(SPAWN, (0, 0, 0), [mum, hazards(), fixed(), light] + furniture() + lamp())
    return K.evening((0.0, 3.2, -7.5)) + [room, level]
