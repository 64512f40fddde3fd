#!/usr/bin/env python3
"""Writes the shipped glTF models (content/models/*.gltf) from parts, one mesh node a part.
Levels name them as a group's intact model (see gltf_levels.py); any glTF file would do as well."""
from gltfkit import *

def add(a, b, k=1.0): return tuple(x + k * y for x, y in zip(a, b))

def rod(name, top, bottom, r, color, seg=12):
    """A thin cylinder from `top` to `bottom` (leg, rope, bar)."""
    import math
    d = tuple(b - a for a, b in zip(top, bottom))
    length = math.sqrt(sum(x * x for x in d))
    centre = add(top, d, 0.5)
    # The cylinder's axis is y: tip it over towards the direction, then turn it about up.
    pitch = math.degrees(math.acos(max(-1.0, min(1.0, -d[1] / length))))
    yaw = math.degrees(math.atan2(-d[0], -d[2])) if abs(d[0]) + abs(d[2]) > 1e-9 else 0.0
    return gpart(name, gcyl(r, length, seg), color, centre, (pitch, yaw, 0))

def umbrella():
    import math
    arc = lambda k, dy, ts: [(k * 1.5 * math.sin(math.radians(t)), k * 0.75 * math.cos(math.radians(t)) + dy) for t in ts]
    # A thin shell, so the canopy shows from below as well as from above; eight panels around.
    shell = arc(1, 0, range(0, 71, 14)) + arc(0.985, -0.035, range(70, -1, -14))
    trim = arc(1.02, 0.005, (58, 64, 70)) + arc(1.004, 0.0, (70, 64, 58))
    return [
        gpart("Canopy", glathe(shell, seg=8, crease=60), "#e53935", (0, 0.3, 0)),
        gpart("Trim", glathe(trim + trim[:1], seg=8, crease=60), "#fafafa", (0, 0.3, 0)),
        gpart("Tip", gcone(0.05, 0.24), "#424242", (0, 1.16, 0)),
        gpart("Shaft", gcyl(0.03, 2.15), "#9e9e9e", (0, -0.03, 0)),
        gpart("Runner", gcyl(0.06, 0.14), "#616161", (0, 0.42, 0)),
        gpart("Grip", gcyl(0.075, 0.36), "#6d4c41", (0, -0.95, 0)),
        gpart("Hook", gtorus(0.17, 0.055, seg=28, sides=12), "#6d4c41", (0.17, -1.26, 0), (90, 0, 0)),
    ]

def cable_car():
    import math
    # The cable rises to the right; the carriage rides it at that slope and the cabin hangs plumb below.
    slope = 9
    along = turn((1, 0, 0), (0, 0, slope))
    top = (0, 1.05, 0)
    red, steel = "#e53935", "#616161"
    return [
        rod("Cable", add(top, along, -1.35), add(top, along, 1.35), 0.022, "#37474f", seg=8),
        gpart("Carriage", gbox(0.56, 0.12, 0.16), steel, add(top, (0, -0.09, 0)), (0, 0, slope)),
        gpart("WheelL", gcyl(0.07, 0.2), "#212121", add(top, along, -0.18), (90, 0, 0)),
        gpart("WheelR", gcyl(0.07, 0.2), "#212121", add(top, along, 0.18), (90, 0, 0)),
        gpart("Hanger", gcyl(0.035, 0.62), steel, (0, 0.66, 0)),
        gpart("Roof", glathe([(0, 0.12), (0.3, 0.1), (0.52, 0.02), (0.55, 0), (0, 0)], seg=4, crease=30), "#b71c1c", (0, 0.3, 0), (0, 45, 0), scale=(1.35, 1, 1.05)),
        gpart("Cabin", gbox(0.96, 0.74, 0.76), red, (0, -0.08, 0)),
        gpart("Window", gbox(0.8, 0.32, 0.02), "#b3e5fc", (0, 0.06, -0.39)),
        gpart("Stripe", gbox(0.98, 0.07, 0.78), "#fafafa", (0, -0.19, 0)),
        gpart("Floor", gbox(1.02, 0.08, 0.82), "#424242", (0, -0.48, 0)),
    ]

def binoculars():
    # Lying on the summit rock, lenses towards the view; the barrels run along z.
    lying = (90, 0, 0)
    body, rubber = "#2e7d32", "#212121"
    parts = []
    for side, x in (("L", -0.32), ("R", 0.32)):
        parts += [
            gpart(f"Barrel{side}", gcyl(0.24, 0.8), body, (x, 0, 0.05), lying),
            gpart(f"Objective{side}", gcyl(0.3, 0.26), rubber, (x, 0, -0.42), lying),
            gpart(f"Lens{side}", gcyl(0.23, 0.02), "#81d4fa", (x, 0, -0.56), lying),
            gpart(f"Eyecup{side}", gcyl(0.15, 0.24), rubber, (x, 0, 0.55), lying),
        ]
    return parts + [
        gpart("Bridge", gbox(0.34, 0.14, 0.5), rubber, (0, 0.08, 0.15)),
        gpart("Focus", gcyl(0.09, 0.16), "#9e9e9e", (0, 0.2, 0.32), (0, 0, 90)),
    ]

def treehouse():
    # The house rests on a deck against the trunk; the ladder leans from the deck's front edge to the ground.
    prism = (0, 90, 90)
    wood, bark = "#d7a86e", "#6d4c41"
    foot, top = -1.6, -0.02
    parts = [
        gpart("Trunk", gcyl(0.2, 3.1), bark, (0, -0.05, 0.55)),
        gpart("Canopy", gsphere(0.8), "#43a047", (0, 1.75, 0.55), scale=(1.3, 0.85, 1.05)),
        gpart("Deck", gbox(1.4, 0.08, 1.25), "#8d6e63", (0, 0, 0.05)),
        gpart("House", gbox(0.86, 0.64, 0.72), wood, (0, 0.36, 0)),
        gpart("Roof", gcyl(0.56, 0.9, seg=3), "#c62828", (0, 0.96, 0), prism),
        gpart("Door", gbox(0.26, 0.42, 0.02), "#5d4037", (-0.17, 0.25, -0.37)),
        gpart("Window", gbox(0.22, 0.2, 0.02), "#b3e5fc", (0.2, 0.42, -0.37)),
    ]
    rails = [((x, top, -0.58), (x, foot, -1.15)) for x in (-0.18, 0.18)]
    parts += [rod(f"Rail{side}", a, b, 0.03, bark, seg=8) for side, (a, b) in zip("LR", rails)]
    for i, t in enumerate((0.25, 0.5, 0.75)):
        at = add(rails[0][0], tuple(q - p for p, q in zip(*rails[0])), t)
        parts.append(gpart(f"Rung{i + 1}", gcyl(0.025, 0.36, seg=8), "#8d6e63", (0, at[1], at[2]), (0, 0, 90)))
    return parts

def owl():
    return [
        gpart("Branch", gcyl(0.09, 1.8), "#6d4c41", (0, -0.92, 0.05), (0, 0, 90)),
        gpart("Body", gsphere(0.55), "#8d6e63", (0, -0.3, 0), scale=(1, 1.15, 0.9)),
        gpart("Belly", gsphere(0.42), "#d7ccc8", (0, -0.36, -0.3), scale=(0.95, 1.1, 0.6)),
        gpart("Head", gsphere(0.45), "#8d6e63", (0, 0.52, 0)),
        gpart("EyeL", gsphere(0.15), "#fafafa", (-0.18, 0.58, -0.34)),
        gpart("EyeR", gsphere(0.15), "#fafafa", (0.18, 0.58, -0.34)),
        gpart("PupilL", gsphere(0.07), "#212121", (-0.18, 0.58, -0.48)),
        gpart("PupilR", gsphere(0.07), "#212121", (0.18, 0.58, -0.48)),
        gpart("Beak", gcone(0.07, 0.2), "#ffa000", (0, 0.42, -0.46), (-90, 0, 0)),
        gpart("EarL", gcone(0.1, 0.28), "#6d4c41", (-0.27, 0.92, 0), (0, 0, 20)),
        gpart("EarR", gcone(0.1, 0.28), "#6d4c41", (0.27, 0.92, 0), (0, 0, -20)),
    ]

def tent():
    # A three-sided cylinder lying along z with its ridge up is an A-frame tent.
    prism = (0, 90, 90)
    apex = (0, 0.55, 0)
    return [
        gpart("Canvas", gcyl(0.9, 1.8, seg=3), "#ff7043", (0, 0, 0), prism),
        gpart("Door", gcyl(0.55, 0.04, seg=3), "#4e342e", (0, -0.17, -0.9), prism),
        gpart("Sheet", gbox(2.0, 0.04, 2.2), "#558b2f", (0, -0.48, 0)),
        rod("PoleFront", add(apex, (0, 0.35, -0.92)), (0, -0.46, -0.92), 0.025, "#9e9e9e"),
        rod("RopeL", add(apex, (0, 0.33, -0.92)), (-0.9, -0.46, -1.5), 0.012, "#eeeeee", seg=6),
        rod("RopeR", add(apex, (0, 0.33, -0.92)), (0.9, -0.46, -1.5), 0.012, "#eeeeee", seg=6),
        gpart("PegL", gcone(0.05, 0.16), "#fdd835", (-0.9, -0.42, -1.5), (180, 0, 0)),
        gpart("PegR", gcone(0.05, 0.16), "#fdd835", (0.9, -0.42, -1.5), (180, 0, 0)),
        gpart("Flag", gbox(0.28, 0.18, 0.02), "#fdd835", (0.15, 1.02, -0.92)),
    ]

def lantern():
    return [
        gpart("Base", glathe([(0, 0), (0.42, 0), (0.45, 0.08), (0.36, 0.2), (0, 0.2)], seg=24), "#37474f", (0, -0.8, 0)),
        gpart("Glass", gcyl(0.3, 0.8), "#fff59d", (0, -0.2, 0)),
        gpart("Cap", gcone(0.44, 0.35), "#37474f", (0, 0.37, 0)),
        gpart("Knob", gsphere(0.08), "#37474f", (0, 0.58, 0)),
        gpart("Handle", gtorus(0.3, 0.035, seg=28, sides=10), "#78909c", (0, 0.78, 0), (90, 0, 0)),
    ] + [gpart(f"Bar{i}", gcyl(0.03, 0.8), "#37474f", (0.33 * x, -0.2, 0.33 * z)) for i, (x, z) in enumerate(((1, 0), (-1, 0), (0, 1), (0, -1)))]

def telescope():
    mount = (0, 0.1, 0)
    tilt = (0, 0, -62)
    axis = turn((0, 1, 0), tilt)
    import math
    legs = []
    for i, a in enumerate((30, 150, 270)):
        foot = (1.0 * math.cos(math.radians(a)), -1.3, 1.0 * math.sin(math.radians(a)))
        legs.append(rod(f"Leg{i}", mount, foot, 0.04, "#5d4037"))
    return [
        gpart("Tube", gcyl(0.18, 1.7), "#3949ab", add(mount, axis, 0.15), tilt),
        gpart("Lens", gcyl(0.23, 0.18), "#eceff1", add(mount, axis, 1.0), tilt),
        gpart("Eyepiece", gcyl(0.07, 0.3), "#212121", add(mount, axis, -0.82), tilt),
        gpart("Finder", gcyl(0.045, 0.5), "#eceff1", add(add(mount, axis, 0.35), turn((-1, 0, 0), tilt), 0.24), tilt),
        gpart("Mount", gsphere(0.14), "#212121", mount),
    ] + legs

MODELS = {"Umbrella": umbrella, "CableCar": cable_car, "Binoculars": binoculars, "Treehouse": treehouse,
          "Owl": owl, "Tent": tent, "Lantern": lantern, "Telescope": telescope}

for name, build in MODELS.items():
    write_model(f"models/{name}.gltf", build())
print("wrote", len(MODELS), "models")
