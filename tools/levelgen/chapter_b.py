#!/usr/bin/env python3
"""Writes Level37-Level44: the seaside and night-time levels and one high-up level. The helpers
(part, group, level, meshes) are levelkit's."""
import math

from levelkit import *
from levelkit import ground

WIN = CH % "OnWinLevel"
REACH = CH % "OnCameraReachCorrectAngle"

SEA = [("#4fc3f7", "#e1f5fe"), ("#80deea", "#e0f7fa"), ("#81d4fa", "#fff3e0")]
NIGHT = [("#1a237e", "#5c6bc0"), ("#311b92", "#7e57c2"), ("#0d1b2a", "#37474f")]
HIGH = [("#0d1b3e", "#3f51b5"), ("#b39ddb", "#ffe0b2"), ("#5c6bc0", "#ffccbc")]

# ---------------------------------------------------------------- shapes of these levels

def rod(name, a, b, radius, color, seg=14, **floats):
    """A cylinder from point a to point b."""
    d = tuple(q - p for p, q in zip(a, b))
    length = math.sqrt(sum(x * x for x in d))
    mesh = {"shape": "cylinder", "radius": radius, "height": round(length, 4), "segments": seg, "rotation": [90, 0, 0]}
    return part(name, mesh, color, tuple((p + q) / 2 for p, q in zip(a, b)), look(d), **floats)

def plank(name, a, b, width, thick, color, **floats):
    """A flat board from point a to point b, its width level."""
    d = tuple(q - p for p, q in zip(a, b))
    length = math.sqrt(sum(x * x for x in d))
    return part(name, box(width, thick, round(length, 4)), color, tuple((p + q) / 2 for p, q in zip(a, b)), look(d), **floats)

def arc_band(r_out, r_in, a0, a1, n=16, centre=(0, 0)):
    """An outline of part of a ring in the xy plane, from angle a0 to a1 (degrees)."""
    cx, cy = centre
    angles = [math.radians(a0 + (a1 - a0) * i / n) for i in range(n + 1)]
    return ([(cx + r_out * math.cos(a), cy + r_out * math.sin(a)) for a in angles]
            + [(cx + r_in * math.cos(a), cy + r_in * math.sin(a)) for a in reversed(angles)])

def star_outline(r_out, r_in, points=5):
    return [((r_out if i % 2 == 0 else r_in) * math.sin(math.pi * i / points),
             (r_out if i % 2 == 0 else r_in) * math.cos(math.pi * i / points)) for i in range(2 * points)]

def hand(name, length, width, clock_angle, z, color):
    """A clock hand from the centre towards a dial angle (degrees clockwise from twelve)."""
    a = math.radians(clock_angle)
    return part(name, box(width, length, 0.02), color, (length / 2 * math.sin(a), length / 2 * math.cos(a), z), (0, 0, -clock_angle))

def on_floor(g, parts):
    """Gives a group the shadow catcher of the given parts: flat-lying parts turned on their side
    would otherwise pull its floor below the model."""
    g["children"][0]["children"].append(ground(parts))
    return g

def scaled(g, k):
    """The whole group, pieces and floor too, made k times bigger: the parts keep their simple sizes."""
    g["scale"] = k
    return g

files = []

# ---------------------------------------------------------------- Level37: a sand pail

def sand_pail():
    ps = [
        part("Pail", lathe([(0, 0), (0.46, 0), (0.6, 0.88), (0.56, 0.88), (0.43, 0.05), (0, 0.05)]), "#e53935", (0, -0.8, 0)),
        part("Rim", torus(0.58, 0.045), "#fdd835", (0, 0.08, 0)),
        part("Sand", sphere(0.5), "#f3dfa2", (0, 0.06, 0), scale=[1, 0.32, 1]),
        part("Handle", extrude(arc_band(0.6, 0.55, 0, 180), 0.04), "#1e88e5", (0, 0.08, 0)),
        part("Clip", sphere(0.06), "#1565c0", (-0.58, 0.08, 0)),
    ]
    spade = node("Spade", (0.86, -0.12, -0.42), (0, 0, 15), children=[
        part("Shaft", cyl(0.035, 0.7), "#fb8c00"),
        part("Grip", cyl(0.06, 0.24), "#fb8c00", (0, 0.36, 0), (0, 0, 90)),
        part("Blade", extrude([(-0.15, 0), (0.15, 0), (0.17, -0.25), (0, -0.36), (-0.17, -0.25)], 0.03), "#43a047", (0, -0.34, 0)),
    ])
    star = part("Starfish", extrude(star_outline(0.3, 0.12), 0.06), "#ff7043", (-0.85, -0.77, -0.5), (90, 20, 0))
    return ps + [spade], star

pail, starfish = sand_pail()
files.append(level("Level37.asset.json", "Beach Day", (42, 35, 0),
    [scaled(on_floor(group("Pail", 0, (18, -14, 0), pail + [starfish], pos=(0, 0.1, 0), seed=371, threshold=4.5, progress=28.0, on_ground=False), pail), 1.45)],
    SEA[0]))

# ---------------------------------------------------------------- Level38: the alarm clock

def alarm_clock():
    bell = lathe([(0, 0.26), (0.14, 0.24), (0.24, 0.13), (0.28, 0), (0, 0)])
    return [
        part("Case", cyl(0.7, 0.34, 40), "#e53935", (0, 0, 0), (90, 0, 0)),
        part("Face", cyl(0.6, 0.02, 40), "#fffde7", (0, 0, -0.18), (90, 0, 0)),
        hand("HourHand", 0.32, 0.06, -60, -0.2, "#212121"),
        hand("MinuteHand", 0.48, 0.04, 60, -0.21, "#212121"),
        part("Pin", sphere(0.05), "#fdd835", (0, 0, -0.22)),
        part("BellL", bell, "#fdd835", (-0.44, 0.56, 0.04), (0, 0, 35)),
        part("BellR", bell, "#fdd835", (0.44, 0.56, 0.04), (0, 0, -35)),
        part("Striker", box(0.05, 0.3, 0.05), "#9e9e9e", (0, 0.82, 0.04)),
        part("Knob", sphere(0.07), "#9e9e9e", (0, 0.99, 0.04)),
        part("LegL", cyl(0.06, 0.3), "#b71c1c", (-0.42, -0.72, 0), (0, 0, -30)),
        part("LegR", cyl(0.06, 0.3), "#b71c1c", (0.42, -0.72, 0), (0, 0, 30)),
    ]

files.append(level("Level38.asset.json", "Bedtime", (40, -32, 0),
    [scaled(group("Clock", 0, (12, 18, 0), alarm_clock(), pos=(0, 0.1, 0), seed=381, threshold=4.5, progress=28.0), 1.4)],
    NIGHT[0]))

# ---------------------------------------------------------------- Level39: a crab and a deck chair

def crab():
    red, dark = "#e53935", "#c62828"
    # Three walking legs a side, one flat comb under the shell's rim; front and back teeth mirror, so it reads from above.
    comb = [(0.4, -0.3), (0.95, -0.42), (1.02, -0.32), (0.55, -0.14), (1.05, -0.06),
            (1.05, 0.06), (0.55, 0.14), (1.02, 0.32), (0.95, 0.42), (0.4, 0.3)]
    ps = [part("Body", sphere(0.5), red, (0, 0, 0), scale=[1.3, 0.55, 1.0]),
          part("LegsR", extrude(comb, 0.05), dark, (0, -0.17, 0.05), (90, 0, 0)),
          part("LegsL", extrude([(-x, z) for x, z in reversed(comb)], 0.05), dark, (0, -0.17, 0.05), (90, 0, 0))]
    for side, k in (("L", -1), ("R", 1)):
        ps += [
            part(f"Stalk{side}", cyl(0.03, 0.3), red, (k * 0.16, 0.3, -0.3), (0, 0, -k * 12)),
            part(f"Eye{side}", sphere(0.085), "#212121", (k * 0.19, 0.47, -0.3)),
            rod(f"Arm{side}", (k * 0.45, 0.0, -0.3), (k * 0.66, 0.12, -0.6), 0.05, red),
            # The pincers open upwards and towards each other.
            part(f"Claw{side}", extrude(arc_band(0.25, 0.09, 65, 355) if k < 0 else arc_band(0.25, 0.09, 185, 475), 0.12),
                 dark, (k * 0.7, 0.3, -0.66)),
        ]
    return ps

def deck_chair():
    wood, stripes = "#a1887f", ["#e53935", "#fafafa", "#1e88e5"]
    ps = []
    for i, x in enumerate((-0.45, 0.45)):
        ps.append(rod(f"Rail{i}", (x, -0.8, -0.7), (x, 0.8, 0.45), 0.04, wood))
        ps.append(rod(f"Leg{i}", (x * 0.9, -0.8, 0.55), (x * 0.9, -0.12, -0.5), 0.035, wood))
    ps.append(rod("TopBar", (-0.47, 0.74, 0.4), (0.47, 0.74, 0.4), 0.04, wood))
    ps.append(rod("SeatBar", (-0.47, -0.14, -0.5), (0.47, -0.14, -0.5), 0.04, wood))
    # The canvas sags from the top bar to the seat bar, in three stripes.
    for i, c in enumerate(stripes):
        x = -0.28 + 0.28 * i
        ps.append(plank(f"Canvas{i}", (x, 0.72, 0.36), (x, -0.2, -0.45), 0.28, 0.02, c, **FABRIC))
    return ps

files.append(level("Level39.asset.json", "Crab Walk", (40, 65, 0),
    [scaled(group("Crab", 0, (35, 25, 0), crab(), pos=(-1.3, -0.55, 0.1), seed=395, threshold=3.8), 1.2),
     scaled(group("DeckChair", 1, (10, -40, 0), deck_chair(), pos=(1.35, 0.05, 0.3), seed=392, threshold=3.8), 1.15)],
    SEA[2]))

# ---------------------------------------------------------------- Level40: the anchor and the ship's wheel

def anchor():
    iron = "#455a64"
    return [
        part("Shank", cyl(0.06, 1.5), iron, (0, 0.05, 0)),
        part("Eye", torus(0.15, 0.045), iron, (0, 0.92, 0), (90, 0, 0)),
        part("Stock", cyl(0.05, 0.85), "#8d6e63", (0, 0.6, 0), (0, 0, 90), **WOOD),
        part("StockEndL", sphere(0.07), "#6d4c41", (-0.43, 0.6, 0)),
        part("StockEndR", sphere(0.07), "#6d4c41", (0.43, 0.6, 0)),
        part("Arms", extrude(arc_band(0.62, 0.5, 195, 345, 20), 0.12), iron, (0, -0.1, 0)),
        part("FlukeL", cone(0.11, 0.28), iron, (-0.6, -0.2, 0), (0, 0, 35)),
        part("FlukeR", cone(0.11, 0.28), iron, (0.6, -0.2, 0), (0, 0, -35)),
        part("Crown", sphere(0.09), iron, (0, -0.68, 0)),
    ]

def ship_wheel():
    wood, dark = "#8d6e63", "#5d4037"
    spokes = [part(f"Spoke{i}", cyl(0.03, 1.7), dark, (0, 0, 0), (0, 0, 45 * i), **WOOD) for i in range(4)]
    # Spins once it is whole.
    spinner = node("Wheel", components=[{"type": "DiamondRotate", "fields": {"m_RotateAxis": [0, 0, 1], "m_RotateSpeed": 0.8}}], children=[
        part("Rim", torus(0.62, 0.05, 40), wood, (0, 0, 0), (90, 0, 0), **WOOD),
        part("InnerRing", torus(0.28, 0.035), wood, (0, 0, 0), (90, 0, 0)),
        part("Hub", cyl(0.13, 0.14), dark, (0, 0, 0), (90, 0, 0)),
        part("Cap", sphere(0.08), "#ffca28", (0, 0, -0.08)),
    ] + spokes)
    return [spinner, part("Post", box(0.18, 1.2, 0.18), dark, (0, -0.75, 0.16), **WOOD)]

files.append(level("Level40.asset.json", "Ahoy!", (45, -65, 0),
    [scaled(group("Anchor", 0, (12, 22, 0), anchor(), pos=(-1.4, 0.0, 0.2), seed=401, threshold=3.5), 1.25),
     scaled(group("ShipWheel", 1, (16, -20, 0), ship_wheel(), pos=(1.4, 0.5, -0.1), seed=402, threshold=3.5), 1.25)],
    SEA[1], ending=(26, 0, 0)))

# ---------------------------------------------------------------- Level41: a sun hat, sunglasses and a lifebuoy

def sun_hat():
    straw = "#ffd54f"
    return [
        part("Brim", cyl(0.9, 0.04, 40), "#ffe082", (0, 0, 0), **FABRIC),
        part("Crown", lathe([(0, 0.48), (0.22, 0.46), (0.38, 0.34), (0.45, 0.15), (0.46, 0), (0, 0)]), straw, (0, 0.02, 0), **FABRIC),
        part("Band", cyl(0.47, 0.13, 32), "#e91e63", (0, 0.09, 0)),
        part("Tail", box(0.12, 0.02, 0.5), "#e91e63", (0.3, 0.035, 0.62), (0, 28, 0)),
        part("Flower", sphere(0.12), "#ffffff", (0.05, 0.12, -0.47), scale=[1, 1, 0.5]),
        part("FlowerHeart", sphere(0.05), "#fdd835", (0.05, 0.12, -0.53)),
    ]

def sunglasses():
    frame = "#e91e63"
    oval = [1.15, 1, 0.9]
    ps = []
    for side, x in (("L", -0.32), ("R", 0.32)):
        ps.append(part(f"Lens{side}", cyl(0.26, 0.03), "#263238", (x, 0.25, 0), (90, 0, 0), scale=oval))
        ps.append(part(f"Rim{side}", torus(0.26, 0.035), frame, (x, 0.25, 0), (90, 0, 0), scale=oval))
        ps.append(part(f"Arm{side}", box(0.04, 0.05, 0.95), frame, (x * 1.94, 0.38, 0.47)))
        ps.append(part(f"Tip{side}", box(0.04, 0.22, 0.05), frame, (x * 1.94, 0.28, 0.95), (-30, 0, 0)))
    ps.append(part("Bridge", box(0.18, 0.045, 0.045), frame, (0, 0.4, 0)))
    return ps

def lifebuoy():
    stripes = [part(f"Stripe{i}", box(0.16, 0.37, 0.37), "#fafafa",
                    (0.52 * math.cos(math.radians(a)), 0.52 * math.sin(math.radians(a)), 0), (0, 0, a - 90))
               for i, a in enumerate((45, 135, 225, 315))]
    # It hangs from the hook, so it swings about it.
    swing = node("Swing", children=[node("Buoy", (0, -0.5, 0), children=[
        part("Ring", torus(0.52, 0.17, 40), "#f4511e", (0, 0, 0), (90, 0, 0)),
        part("Rope", torus(0.71, 0.022, 40), "#d7ccc8", (0, 0, 0), (90, 0, 0)),
    ] + stripes)])
    sway = {"length": 2.0, "loop": True, "tracks": [
        {"path": "Swing", "property": "localEulerAngles.z", "curve": curve((0, 0), (0.5, 7), (1.5, -7), (2.0, 0))}]}
    hanger = node("Hanger", (0, 0.65, 0), children=[swing], components=[{"type": "Animator", "fields": {
        "defaultState": "Still", "states": [
            {"name": "Still", "transitions": [{"to": "Sway", "conditions": [{"parameter": "Sway", "mode": "If"}]}]},
            {"name": "Sway", "clip": sway}]}}])
    return [
        part("Post", box(0.16, 2.1, 0.16), "#8d6e63", (0, -0.25, 0.3), **WOOD),
        part("Hook", cyl(0.03, 0.32), "#546e7a", (0, 0.65, 0.12), (90, 0, 0)),
        hanger,
    ]

files.append(level("Level41.asset.json", "Sun's Out", (50, 72, 0),
    [scaled(group("SunHat", 0, (32, 28, 0), sun_hat(), pos=(-2.05, -0.75, 0.35), seed=411, threshold=3.4), 1.15),
     scaled(group("Sunglasses", 1, (16, -8, 0), sunglasses(), pos=(0.05, -0.95, -0.55), seed=412, threshold=3.4), 1.2),
     group("Lifebuoy", 2, (8, -38, 0), lifebuoy(), pos=(1.8, 0.25, 0.55), seed=413, threshold=3.4,
           extra_components=[{"type": "AnimationVoidEventExecuter", "fields": {
               "m_Event": WIN, "m_Animator": {"ref": "Lifebuoy/Intact/Hanger", "component": "Animator"},
               "m_AnimatorParam": "BoolParam", "m_AnimationKey": "Sway", "m_BoolParameter": True}}])],
    SEA[0]))

# ---------------------------------------------------------------- Level42: the bedside lamp and the bed

def bedside_lamp():
    return [
        part("Table", box(0.8, 0.7, 0.6), "#8d6e63", (0, -0.65, 0), **WOOD),
        part("Drawer", box(0.66, 0.22, 0.03), "#a1887f", (0, -0.55, -0.31)),
        part("Knob", sphere(0.04), "#ffd54f", (0, -0.55, -0.34)),
        part("Book", box(0.32, 0.07, 0.24), "#1e88e5", (0.18, -0.265, -0.08), (0, 12, 0)),
        part("Base", lathe([(0, 0), (0.18, 0), (0.15, 0.06), (0.05, 0.1), (0, 0.1)]), "#ffca28", (-0.12, -0.3, 0.05)),
        part("Stem", cyl(0.03, 0.5), "#ffca28", (-0.12, -0.0, 0.05)),
        part("Shade", lathe([(0.32, 0), (0.2, 0.36), (0.17, 0.36), (0.29, 0)]), "#fff59d", (-0.12, 0.12, 0.05),
             material=mat("#fff59d", shader="Unlit")),
    ]

def bed():
    wood = "#6d4c41"
    blanket = "#ff8a65"
    return [
        part("Frame", box(2.0, 0.3, 1.3), wood, (0, -0.65, 0), **WOOD),
        part("Mattress", box(1.95, 0.2, 1.25), "#eceff1", (0, -0.4, 0)),
        part("Blanket", box(1.4, 0.08, 1.32), blanket, (-0.3, -0.27, 0), **FABRIC),
        part("BlanketSide", box(1.4, 0.3, 0.04), blanket, (-0.3, -0.42, -0.67), **FABRIC),
        part("Fold", box(0.16, 0.1, 1.34), "#fff3e0", (0.42, -0.25, 0)),
        part("Pillow", sphere(0.3), "#ffffff", (0.72, -0.2, 0), scale=[0.6, 0.27, 1.5]),
        part("Headboard", box(0.1, 1.0, 1.35), "#8d6e63", (1.02, -0.3, 0), **WOOD),
        part("HeadRail", cyl(0.07, 1.42), wood, (1.02, 0.22, 0), (90, 0, 0)),
        part("Footboard", box(0.1, 0.55, 1.35), "#8d6e63", (-1.02, -0.52, 0), **WOOD),
    ]

def z_letter(size):
    unit = [(0, 1), (1, 1), (1, 0.8), (0.32, 0.2), (1, 0.2), (1, 0), (0, 0), (0, 0.2), (0.68, 0.8), (0, 0.8)]
    return extrude([(x * size, y * size) for x, y in unit], 0.04)

def sweet_dreams_level():
    glow = node("Glow", (1.23, 0.1, 0.65), children=[
        part("Halo", sphere(0.55), "#fff59d", material=mat("#fff59d", shader="Unlit", _Transparency=0.35))])
    letters = [part(f"Z{i}", z_letter(s), "#fff59d", (-0.35 * i, 0.42 * i, 0), material=mat("#fff59d", shader="Unlit"))
               for i, s in enumerate((0.16, 0.22, 0.3))]
    # Out of sight until the level is won; turned to face the bed's angle.
    dreams = node("Dreams", (-0.1, 0.2, -0.35), (0, -30, 0), active=False, children=letters)
    lamp = group("Lamp", 0, (6, 0, 0), bedside_lamp(), pos=(1.35, -0.15, 0.6), seed=421, threshold=4.0, progress=16.0,
                 solved="FarAwayFromCorrectAngle", extra_components=[{"type": "GameObjectEventExecuter", "fields": {
                     "propObject": {"ref": "Lamp", "component": "Props"}, "m_Event": REACH,
                     "m_EngineEvent": {"calls": [{"target": "Glow", "method": "SetActive", "argument": "Bool", "boolValue": False}]}}}])
    bed_group = group("Bed", 1, (28, -30, 0), bed(), pos=(-0.55, -0.15, 0.2), seed=422, threshold=3.4,
                      extra_components=[{"type": "GameObjectVoidEventExecuter", "fields": {
                          "m_Event": WIN,
                          "m_EngineEvent": {"calls": [{"target": "Dreams", "method": "SetActive", "argument": "Bool", "boolValue": True}]}}}])
    # The lamp is whole from the start: look away from it to put the light out.
    return level("Level42.asset.json", "Lights Out", (6, 0, 0), [lamp, bed_group], NIGHT[1], extra_children=[glow, dreams])

files.append(sweet_dreams_level())

# ---------------------------------------------------------------- Level43: movie night

def sofa():
    body, cushion = "#c62828", "#e57373"
    return [
        part("Seat", box(1.8, 0.35, 0.85), body, (0, -0.62, 0), **FABRIC),
        part("Back", box(1.8, 0.75, 0.25), body, (0, -0.2, 0.36), (-6, 0, 0), **FABRIC),
        part("ArmL", box(0.25, 0.55, 0.9), body, (-0.98, -0.52, 0), **FABRIC),
        part("ArmR", box(0.25, 0.55, 0.9), body, (0.98, -0.52, 0), **FABRIC),
        part("CushionL", box(0.82, 0.14, 0.72), cushion, (-0.42, -0.38, -0.05), **FABRIC),
        part("CushionR", box(0.82, 0.14, 0.72), cushion, (0.42, -0.38, -0.05), **FABRIC),
        part("Pillow", box(0.42, 0.38, 0.12), "#fff176", (-0.55, -0.12, 0.18), (-12, 0, 14)),
        part("FootL", cyl(0.05, 0.12), "#3e2723", (-0.8, -0.86, -0.3)),
        part("FootR", cyl(0.05, 0.12), "#3e2723", (0.8, -0.86, -0.3)),
    ]

def flat_tv():
    return [
        part("Cabinet", box(1.8, 0.5, 0.5), "#8d6e63", (0, -0.75, 0), **WOOD),
        part("DoorL", box(0.82, 0.38, 0.03), "#a1887f", (-0.43, -0.75, -0.26)),
        part("DoorR", box(0.82, 0.38, 0.03), "#a1887f", (0.43, -0.75, -0.26)),
        part("Stand", box(0.12, 0.28, 0.1), "#212121", (0, -0.36, 0.05)),
        part("Foot", box(0.55, 0.04, 0.28), "#212121", (0, -0.48, 0.05)),
        part("Frame", box(1.6, 0.95, 0.07), "#212121", (0, 0.2, 0.05)),
        part("Screen", box(1.48, 0.83, 0.02), "#263238", (0, 0.2, 0.01), material=mat("#263238", _RimMin=1.0)),
        part("Light", sphere(0.03), "#ff1744", (0.72, -0.25, 0.01)),
    ]

def popcorn():
    ps = [part("Bucket", lathe([(0, 0), (0.3, 0), (0.42, 0.7), (0.39, 0.7), (0.28, 0.04), (0, 0.04)]), "#fafafa", (0, -0.5, 0))]
    tilt = math.degrees(math.atan2(0.12, 0.7))
    for i in range(6):
        a = 30 + 60 * i
        out = (math.sin(math.radians(a)), math.cos(math.radians(a)))
        ps.append(part(f"Stripe{i}", box(0.12, 0.71, 0.02), "#e53935", (0.372 * out[0], -0.15, 0.372 * out[1]), (tilt, a, 0)))
    ps += [part("Pile", sphere(0.4), "#fff3c4", (0, 0.2, 0), scale=[1, 0.45, 1]),
           part("Kernel1", sphere(0.11), "#ffecb3", (0.14, 0.36, -0.1)),
           part("Kernel2", sphere(0.1), "#fff8e1", (-0.16, 0.33, 0.05))]
    return ps

files.append(level("Level43.asset.json", "Movie Night", (50, -72, 0),
    [group("Sofa", 0, (20, 30, 0), sofa(), pos=(-1.55, -0.25, 0.6), seed=431, threshold=3.2),
     group("TV", 1, (12, -25, 0), flat_tv(), pos=(1.55, 0.05, 0.9), seed=432, threshold=3.2,
           extra_components=[{"type": "TVTurnOn", "fields": {
               "propsEventType": "VoidEvent", "m_VoidEventChannelSO": WIN,
               "m_MeshRenderer": {"ref": "TV/Intact/Screen", "component": "MeshRenderer"},
               "m_screenMaterialIndex": 0, "m_TurnOnMaterial": mat("#bbdefb", shader="Unlit")}}]),
     scaled(group("Popcorn", 2, (36, 2, 0), popcorn(), pos=(0.25, -0.6, -1.05), seed=433, threshold=3.2), 1.15)],
    NIGHT[0]))

# ---------------------------------------------------------------- Level44: the airfield

def airplane():
    body = "#eceff1"
    # The propeller spins once the plane is whole.
    propeller = node("Propeller", (1.0, 0, 0), components=[{"type": "DiamondRotate", "fields": {"m_RotateAxis": [1, 0, 0], "m_RotateSpeed": 14.0}}],
                     children=[part("Blade", box(0.04, 0.95, 0.1), "#37474f", (0.04, 0, 0)),
                               part("Spinner", cone(0.09, 0.2), "#e53935", (0.1, 0, 0), (0, 0, -90))])
    return [
        part("Fuselage", lathe([(0, -1.2), (0.08, -1.15), (0.2, -0.5), (0.27, 0.2), (0.26, 0.7), (0.16, 0.92), (0, 0.96)]), body, (0, 0, 0), (0, 0, -90)),
        part("Wing", box(0.5, 0.06, 2.6), "#e53935", (0.18, -0.06, 0)),
        part("Tailplane", box(0.3, 0.04, 0.95), "#e53935", (-1.02, 0.04, 0)),
        part("Fin", extrude([(-1.22, 0.0), (-0.85, 0.0), (-1.2, 0.5)], 0.04), "#e53935", (0, 0.05, 0)),
        part("Cockpit", sphere(0.2), "#81d4fa", (0.35, 0.22, 0), scale=[1.4, 0.8, 0.8]),
        part("Stripe", box(1.2, 0.05, 0.56), "#1e88e5", (-0.2, 0.0, 0)),
        part("WheelL", cyl(0.09, 0.06), "#212121", (0.3, -0.42, -0.3), (90, 0, 0)),
        part("WheelR", cyl(0.09, 0.06), "#212121", (0.3, -0.42, 0.3), (90, 0, 0)),
        propeller,
    ]

def windsock():
    ps = [part("Pole", cyl(0.035, 1.9), "#eceff1", (0, -0.25, 0)),
          part("Base", cyl(0.18, 0.1), "#546e7a", (0, -1.2, 0)),
          part("Mouth", torus(0.2, 0.02), "#eceff1", (0.02, 0.62, 0), (0, 0, 90))]
    # Bands from the mouth outwards, narrowing and drooping a little.
    r, x = 0.2, 0.02
    for i, c in enumerate(("#ff6f00", "#fafafa", "#ff6f00", "#fafafa")):
        r2 = r - 0.035
        ps.append(part(f"Band{i}", lathe([(0, 0), (r, 0), (r2, 0.3), (0, 0.3)], 20), c, (x, 0.62 - 0.03 * i, 0), (0, 0, -84)))
        r, x = r2, x + 0.3
    return ps

def control_tower():
    return [
        part("Block", box(0.9, 0.45, 0.7), "#b0bec5", (0, -1.05, 0)),
        part("Tower", cyl(0.22, 1.6), "#eceff1", (0, -0.2, 0)),
        part("Cab", cyl(0.5, 0.38, 8), "#4fc3f7", (0, 0.78, 0), material=mat("#4fc3f7", _RimMin=0.5)),
        part("Deck", cyl(0.55, 0.07, 8), "#607d8b", (0, 0.56, 0)),
        part("Roof", cyl(0.58, 0.08, 8), "#37474f", (0, 1.0, 0)),
        part("Mast", cyl(0.02, 0.5), "#90a4ae", (0.2, 1.28, 0)),
        part("Beacon", sphere(0.06), "#ff1744", (0.2, 1.55, 0), material=mat("#ff1744", shader="Unlit")),
        part("Door", box(0.3, 0.35, 0.03), "#455a64", (0, -1.1, -0.36)),
    ]

files.append(level("Level44.asset.json", "Cleared for Take-off", (48, 82, 0),
    [group("Airplane", 0, (16, -26, 0), airplane(), pos=(0.1, 1.0, -0.3), seed=441, threshold=3.1, on_ground=False),
     group("Tower", 1, (8, 38, 0), control_tower(), pos=(-2.0, -0.15, 0.8), seed=442, threshold=3.1),
     group("Windsock", 2, (24, 4, 0), windsock(), pos=(1.9, -0.25, 0.5), seed=443, threshold=3.1)],
    HIGH[2]))

print("wrote", len(files), "levels")
