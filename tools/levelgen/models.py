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

def airplane():
    body = [(0, -1.2), (0.1, -1.2), (0.2, -0.6), (0.3, 0.3), (0.28, 0.9), (0.18, 1.15), (0, 1.2)]
    return [
        # The fuselage's axis is y, laid along x with the nose at -x.
        gpart("Fuselage", glathe(body, seg=24), "#fdd835", (0, 0, 0), (0, 0, 90)),
        gpart("Wing", gbox(0.55, 0.06, 2.8), "#1e88e5", (-0.2, -0.02, 0)),
        gpart("Tailplane", gbox(0.32, 0.04, 1.0), "#1e88e5", (1.02, 0.06, 0)),
        gpart("Fin", gbox(0.38, 0.5, 0.05), "#e53935", (1.05, 0.32, 0), (0, 0, -15)),
        gpart("Cockpit", gsphere(0.2), "#80deea", (-0.35, 0.25, 0), scale=(1.7, 0.9, 1.0)),
        gpart("Spinner", gcone(0.1, 0.22), "#e53935", (-1.3, 0, 0), (0, 0, 90)),
        gpart("BladeA", gbox(0.03, 1.1, 0.1), "#424242", (-1.24, 0, 0), (45, 0, 0)),
        gpart("BladeB", gbox(0.03, 1.1, 0.1), "#424242", (-1.24, 0, 0), (-45, 0, 0)),
        gpart("WheelL", gcyl(0.13, 0.07), "#212121", (-0.45, -0.45, -0.35), (90, 0, 0)),
        gpart("WheelR", gcyl(0.13, 0.07), "#212121", (-0.45, -0.45, 0.35), (90, 0, 0)),
    ]

def windsock():
    sock = lambda r0, r1, l: glathe([(0, 0), (r0, 0), (r1, l), (0, l)], seg=20)
    # The sock streams towards +x, drooping a little; its segments follow one another along that line.
    droop = (0, 0, -80)
    along = turn((0, 1, 0), droop)
    start = (0.05, 1.05, 0)
    parts = [
        gpart("Pole", gcyl(0.045, 2.4), "#bdbdbd", (0, -0.1, 0)),
        gpart("Foot", gcyl(0.3, 0.12), "#616161", (0, -1.3, 0)),
        gpart("Ring", gtorus(0.26, 0.03, seg=24, sides=8), "#9e9e9e", add(start, along, 0.02), droop),
    ]
    for i, (color, r0, r1) in enumerate((("#ff6d00", 0.26, 0.22), ("#fafafa", 0.22, 0.18), ("#ff6d00", 0.18, 0.14))):
        parts.append(gpart(f"Sock{i + 1}", sock(r0, r1, 0.42), color, add(start, along, 0.03 + 0.43 * i), droop))
    return parts

def birdhouse():
    return [
        gpart("House", gbox(0.9, 0.95, 0.8), "#d7a86e", (0, 0, 0)),
        gpart("RoofL", gbox(0.72, 0.07, 1.0), "#c62828", (-0.27, 0.66, 0), (0, 0, 38)),
        gpart("RoofR", gbox(0.72, 0.07, 1.0), "#c62828", (0.27, 0.66, 0), (0, 0, -38)),
        gpart("Hole", gcyl(0.15, 0.04), "#3e2723", (0, 0.12, -0.4), (90, 0, 0)),
        gpart("Perch", gcyl(0.03, 0.3), "#5d4037", (0, -0.17, -0.52), (90, 0, 0)),
        gpart("Floor", gbox(1.05, 0.07, 0.95), "#8d6e63", (0, -0.51, 0)),
        gpart("Post", gcyl(0.07, 1.3), "#6d4c41", (0, -1.19, 0)),
    ]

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

MODELS = {"Umbrella": umbrella, "Airplane": airplane, "Windsock": windsock, "Birdhouse": birdhouse,
          "Owl": owl, "Tent": tent, "Lantern": lantern, "Telescope": telescope}

for name, build in MODELS.items():
    write_model(f"models/{name}.gltf", build())
print("wrote", len(MODELS), "models")
