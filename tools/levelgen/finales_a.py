#!/usr/bin/env python3
"""Writes Level13..Level19: levels whose finales are the simple ones (heart, arrow, diamond,
dog ring, TV, balloons, neon). The helpers are levelkit's."""
import math

from levelkit import *

# ---------------------------------------------------------------- Level13: the heart

def envelope():
    return [
        part("Back", box(1.9, 1.2, 0.06), "#f8e1e7", (0, 0, 0.04)),
        part("Pocket", extrude([(-0.95, -0.6), (0.95, -0.6), (0.95, 0.25), (0, -0.2), (-0.95, 0.25)], 0.05), "#f3c6d3", (0, 0, -0.02)),
        part("Flap", extrude([(-0.95, 0.6), (0.95, 0.6), (0, -0.1)], 0.05), "#eab0c1", (0, 0, -0.05)),
        part("Seal", cyl(0.14, 0.05), "#c2185b", (0, -0.08, -0.1), (90, 0, 0)),
        part("Letter", box(1.6, 0.5, 0.02), "#fffdf5", (0, 0.55, 0.01), (0, 0, 4)),
        part("Line1", box(1.1, 0.04, 0.02), "#9e9e9e", (-0.1, 0.66, 0.0), (0, 0, 4)),
        part("Line2", box(0.8, 0.04, 0.02), "#9e9e9e", (-0.2, 0.54, 0.0), (0, 0, 4)),
        part("Stamp", box(0.3, 0.34, 0.02), "#64b5f6", (0.68, 0.28, -0.09)),
    ]

def heart_outline(n=60, scale=0.055):
    pts = []
    for i in range(n):
        t = 2 * math.pi * i / n
        x = 16 * math.sin(t) ** 3
        y = 13 * math.cos(t) - 5 * math.cos(2 * t) - 2 * math.cos(3 * t) - math.cos(4 * t)
        pts.append((x * scale, (y + 3) * scale))
    return pts

def heart_level():
    outline = heart_outline()
    n = len(outline)
    centre = (0.0, 0.0)
    colours = ["#e53950", "#f06277", "#d81b45", "#ff7a8f", "#c2183c", "#ef4f6a"]
    fragments, places = [], []
    cuts = [0, 8, 18, 28, 32, 42, 52, 60]  # arcs of the outline, one per shard
    for i in range(len(cuts) - 1):
        arc = [outline[j % n] for j in range(cuts[i], cuts[i + 1] + 1)]
        shard = [centre] + arc
        mid = arc[len(arc) // 2]
        dist = math.hypot(*mid) or 1
        out = (mid[0] / dist, mid[1] / dist)
        # Each shard starts blown outwards from its place, some towards the camera, some away.
        start = (out[0] * (1.7 + 0.25 * (i % 3)), out[1] * 1.3 + 0.2, (-1.2 if i % 2 == 0 else 1.4))
        places.append(node(f"Place{i}"))
        frag = part(f"Shard{i}", extrude(shard, 0.28), colours[i % len(colours)], start,
                    material=mat(colours[i % len(colours)], _RimMin=0.55, _RimMax=1.0))
        frag["components"].append({"type": "HeartSolvedBehaviour", "fields": {
            "propsEventType": "ParamEvent",
            "m_ParamsEventChannelSO": CH % "OnCameraReachCorrectAngle",
            "m_CorrectHeartFragment": f"HeartPlaces/Place{i}",
            "m_AssembleSpeed": round(0.62 + 0.06 * ((i * 5) % 7) / 6 * 3, 3),
        }})
        fragments.append(frag)
    heart_pos = (0, 1.25, 0)
    beat = curve((0, 0), (0.1, 1), (0.22, 0.15), (0.34, 0.7), (0.5, 0), (1, 0))
    heart = node("Heart", heart_pos, (0, -12, 0), children=fragments, components=[
        {"type": "HeartAssembleTrace", "fields": {"m_OnHeartAssembled": {"calls": [
            {"target": {"ref": "Heart", "component": "HeartBeatingAnimation"}, "method": "Enabled", "argument": "Bool", "boolValue": True},
            {"target": {"ref": "Heart", "component": "RaiseFinishEvent"}, "method": "RaiseEvent", "argument": "None"},
        ]}}},
        # Switched on by the trace once the heart is whole, so its delay counts from then.
        {"type": "HeartBeatingAnimation", "enabled": False, "fields": {
            "m_BeatingScaleUp": 0.14, "m_BeatingSpeed": 1.1, "m_BeatingCurve": beat, "m_StartBeatingAfter": 0.15}},
        {"type": "RaiseFinishEvent"},
    ])
    slots = node("HeartPlaces", heart_pos, (0, -12, 0), children=places)
    return level("Level13.asset.json", "Be Mine", (40, 25, 0),
        [group("Envelope", 0, (12, -20, 0), envelope(), pos=(0, -0.55, 0), seed=131, threshold=4.0)],
        CHAPTER_SKIES["Morning Light"][0], extra_children=[heart, slots])

# ---------------------------------------------------------------- Level14: the arrow

TARGET_POS = (1.35, 0.1, 0.7)
TARGET_CENTRE = (0, 0.45, 0)
TARGET_YAW = 35

def target_normal():
    a = math.radians(TARGET_YAW)
    return (-math.sin(a), 0.0, -math.cos(a))

def target():
    n = target_normal()
    c = TARGET_CENTRE
    ps = [part("Board", extrude(circle(0.95, 40), 0.12), "#d7b98e", c, (0, TARGET_YAW, 0))]
    rings = [(0.85, "#fafafa"), (0.68, "#263238"), (0.51, "#1e88e5"), (0.34, "#e53935"), (0.17, "#fdd835")]
    for i, (r, col) in enumerate(rings):
        ps.append(part(f"Ring{i}", extrude(circle(r, 40), 0.02), col, add(c, n, 0.07 + 0.012 * i), (0, TARGET_YAW, 0)))
    a = math.radians(TARGET_YAW)
    side = (math.cos(a), 0, -math.sin(a))
    for i, s in enumerate((-1, 1)):
        leg = add(add((0, -0.55, 0), side, 0.55 * s), n, -0.25)
        ps.append(part(f"Leg{i}", cyl(0.05, 1.6), "#795548", leg, (0, TARGET_YAW, -12 * s)))
    ps.append(part("BackLeg", cyl(0.045, 1.5), "#6d4c41", add((0, -0.5, 0), n, 0.45), (-22, TARGET_YAW, 0)))
    return ps

def bow():
    ps = []
    # The stave bows towards the target (+x); the string runs straight behind it.
    pts = [(0.32 * math.cos((-1.0 + i / 6.0) * math.pi / 2.2), -1.0 + i / 6.0) for i in range(13)]
    for i in range(12):
        (x0, y0), (x1, y1) = pts[i], pts[i + 1]
        col = "#5d4037" if 4 <= i <= 7 else "#8d6e63"
        ps.append(part(f"Limb{i}", cyl(0.05 if 4 <= i <= 7 else 0.04, 0.19), col, ((x0 + x1) / 2, (y0 + y1) / 2, 0),
                       (0, 0, math.degrees(math.atan2(-(x1 - x0), y1 - y0)))))
    ps.append(part("String", cyl(0.008, 2.0), "#eeeeee", (pts[0][0], 0, 0)))
    ps.append(part("Grip", cyl(0.065, 0.3), "#3e2723", (0.32, 0, 0)))
    ps.append(part("Quiver", cyl(0.16, 0.9), "#a1887f", (-0.35, -0.5, 0.45), (0, 0, -12)))
    ps.append(part("QuiverBand", cyl(0.17, 0.06), "#4e342e", (-0.3, -0.25, 0.45), (0, 0, -12)))
    ps.append(part("Spare", cyl(0.014, 0.6), "#d7ccc8", (-0.42, 0.05, 0.42), (0, 0, -12)))
    return ps

def arrow_level():
    n = target_normal()
    bull = add(add(TARGET_POS, TARGET_CENTRE), n, 0.04)
    bow_pos = (-1.75, 0.0, -0.3)
    # Nocked on the string, the shaft resting across the grip.
    tail = (bow_pos[0] + 0.08, bow_pos[1] + 0.0, bow_pos[2])
    d = tuple(b - t for b, t in zip(bull, tail))
    length = math.sqrt(sum(x * x for x in d))
    u = tuple(x / length for x in d)
    tip = add(tail, u, 1.25)
    arrow = node("Arrow", tip, look(u), components=[
        {"type": "ArrowHit", "fields": {
            "m_OnLevelWin": CH % "OnWinLevel",
            "m_BulleyesPoint": [round(v, 4) for v in bull],
            "m_ArrowBody": "Arrow/Body",
            "m_ArrowFlySpeed": 1.3,
            "m_ArrowVibratingSpeed": 0.7,
            "m_VibratingCurve": curve(*[(round(k / 16, 4), round(9 * math.exp(-4 * k / 16) * math.sin(k * math.pi * 1.5), 3)) for k in range(17)], linear=True),
        }}],
        children=[node("Body", children=[
            part("Head", cone(0.05, 0.16), "#90a4ae", (0, 0, -0.08), (90, 0, 0)),
            part("Shaft", cyl(0.018, 1.1), "#d7ccc8", (0, 0, -0.7), (90, 0, 0)),
            part("Nock", cyl(0.024, 0.05), "#e53935", (0, 0, -1.24), (90, 0, 0)),
            part("FeatherA", extrude([(0, 0), (0.0, 0.22), (0.09, 0.28), (0.09, 0.02)], 0.01), "#e53935", (0, 0, -1.0), (90, 90, 0)),
            part("FeatherB", extrude([(0, 0), (0.0, 0.22), (0.09, 0.28), (0.09, 0.02)], 0.01), "#fdd835", (0, 0, -1.0), (90, 90, 120)),
            part("FeatherC", extrude([(0, 0), (0.0, 0.22), (0.09, 0.28), (0.09, 0.02)], 0.01), "#e53935", (0, 0, -1.0), (90, 90, 240)),
        ])])
    return level("Level14.asset.json", "Bull's-Eye", (-20, 10, 0),
        [group("Bow", 0, (14, 28, 0), bow(), pos=bow_pos, seed=141, threshold=3.8),
         group("Target", 1, (10, -14, 0), target(), pos=TARGET_POS, seed=142, threshold=3.8)],
        CHAPTER_SKIES["The Garden"][1], extra_children=[arrow])

# ---------------------------------------------------------------- Level15: the diamond

def jewel_box():
    return [
        part("Base", box(1.5, 0.55, 1.1), "#6a1b9a", (0, -0.3, 0)),
        part("Trim", box(1.56, 0.06, 1.16), "#ffd54f", (0, -0.02, 0)),
        part("Cushion", box(1.3, 0.16, 0.9), "#f3e5f5", (0, 0.03, 0)),
        part("Slot", box(0.12, 0.05, 0.5), "#ce93d8", (0, 0.12, 0)),
        part("Lid", box(1.5, 0.12, 1.1), "#7b1fa2", (0, 0.5, 0.62), (-70, 0, 0)),
        part("LidLining", box(1.3, 0.02, 0.9), "#f3e5f5", (0, 0.47, 0.55), (-70, 0, 0)),
        part("Clasp", box(0.16, 0.14, 0.05), "#ffd54f", (0, -0.2, -0.57)),
        part("FootL", sphere(0.08), "#ffd54f", (-0.6, -0.6, -0.42)),
        part("FootR", sphere(0.08), "#ffd54f", (0.6, -0.6, -0.42)),
    ]

def ring():
    gem = lathe([(0.0, -0.36), (0.42, 0.0), (0.34, 0.13), (0.22, 0.21), (0.0, 0.21)], seg=8, crease=20)
    spinner = node("Spinner", components=[{"type": "DiamondRotate", "fields": {"m_RotateAxis": [0, 1, 0], "m_RotateSpeed": 1.5}}], children=[
        part("Band", torus(0.42, 0.06, 40), "#ffca28", (0, 0, 0), (90, 0, 0)),
        part("Setting", cone(0.18, 0.24, 12), "#ffb300", (0, 0.47, 0)),
        part("Diamond", gem, "#e0f7fa", (0, 0.92, 0), material=mat("#e0f7fa", _RimMin=0.35, _RimMax=0.9, _RimIntensity=1.3)),
    ])
    return [
        spinner,
        part("Sparkle1", sphere(0.045), "#ffffff", (0.6, 1.1, -0.1)),
        part("Sparkle2", sphere(0.035), "#ffffff", (-0.55, 1.2, -0.05)),
        part("Sparkle3", sphere(0.03), "#ffffff", (0.45, 0.3, -0.2)),
    ]

def diamond_level():
    return level("Level15.asset.json", "Shine Bright", (40, -40, 0),
        [group("JewelBox", 0, (20, 18, 0), jewel_box(), pos=(0, -0.7, 0.2), seed=151, threshold=3.7),
         group("Ring", 1, (8, -22, 0), ring(), pos=(0, 0.75, -0.1), seed=152, threshold=3.7)],
        ("#311b92", "#b39ddb"))

# ---------------------------------------------------------------- Level16: the dog ring

POOL_Y = -1.0

def diving_board():
    return [
        part("Stand", box(0.5, 0.8, 0.5), "#eceff1", (0, -0.6, 0)),
        part("Board", box(1.8, 0.08, 0.45), "#29b6f6", (0.7, -0.16, 0), (0, 0, -3)),
        part("RailL", cyl(0.03, 0.9), "#b0bec5", (-0.2, 0.05, -0.23)),
        part("RailR", cyl(0.03, 0.9), "#b0bec5", (-0.2, 0.05, 0.23)),
        part("Step1", box(0.3, 0.04, 0.45), "#90a4ae", (-0.4, -0.75, 0)),
        part("Step2", box(0.3, 0.04, 0.45), "#90a4ae", (-0.4, -0.45, 0)),
    ]

def umbrella():
    return [
        part("Pole", cyl(0.035, 2.0), "#fafafa", (0, -0.1, 0)),
        part("Canopy", cone(0.85, 0.35, 16), "#ff7043", (0, 0.95, 0)),
        part("Band", torus(0.84, 0.04, 16), "#fff176", (0, 0.78, 0)),
        part("Top", sphere(0.06), "#fff176", (0, 1.14, 0)),
        part("Chair", box(0.55, 0.06, 0.9), "#ffee58", (0.35, -0.85, -0.2), (-12, 0, 0)),
        part("ChairBack", box(0.55, 0.6, 0.06), "#ffee58", (0.35, -0.6, 0.25), (-20, 0, 0)),
    ]

def puppy():
    fur, dark = "#d7a56a", "#5d4037"
    return [
        part("Body", sphere(0.26), fur, (0, -0.12, 0), scale=[1, 0.9, 1.1]),
        part("Head", sphere(0.22), fur, (0, 0.26, -0.05)),
        part("Snout", sphere(0.1), "#f0d2a8", (0, 0.2, -0.24), scale=[1.1, 0.8, 1]),
        part("Nose", sphere(0.04), "#212121", (0, 0.24, -0.33)),
        part("EyeL", sphere(0.03), "#212121", (-0.08, 0.32, -0.2)),
        part("EyeR", sphere(0.03), "#212121", (0.08, 0.32, -0.2)),
        part("EarL", sphere(0.09), dark, (-0.2, 0.3, 0), scale=[0.5, 1.2, 0.8], rot=(0, 0, 20)),
        part("EarR", sphere(0.09), dark, (0.2, 0.3, 0), scale=[0.5, 1.2, 0.8], rot=(0, 0, -20)),
        part("PawL", sphere(0.07), fur, (-0.26, 0.02, -0.12)),
        part("PawR", sphere(0.07), fur, (0.26, 0.02, -0.12)),
    ]

def dog_ring_level():
    ring_pos = (1.45, 1.15, -0.2)
    swim_ring = node("SwimRing", ring_pos, components=[
        {"type": "BoxCollider", "fields": {"size": [1.15, 0.28, 1.15]}},
        {"type": "Rigidbody", "fields": {"mass": 1.0, "isKinematic": True, "angularDrag": 2.0}},
        {"type": "DogRing", "fields": {
            "propsEventType": "ParamEvent",
            "m_ParamsEventChannelSO": CH % "OnCameraEndLevelFinish",
            "m_DogHead": "MidJump/Puppy",
            "m_rigidBody": {"ref": "SwimRing", "component": "Rigidbody"}}},
    ], children=[
        part("Tube", torus(0.42, 0.15, 32), "#ff5252", (0, 0, 0)),
        part("StripeA", box(0.12, 0.31, 0.34), "#ffffff", (0.42, 0, 0)),
        part("StripeB", box(0.12, 0.31, 0.34), "#ffffff", (-0.42, 0, 0)),
        part("StripeC", box(0.34, 0.31, 0.12), "#ffffff", (0, 0, 0.42)),
        part("StripeD", box(0.34, 0.31, 0.12), "#ffffff", (0, 0, -0.42)),
    ])
    # The puppy is caught at the top of its leap; the ring takes it along when released.
    jump = node("MidJump", ring_pos, children=[node("Puppy", (0, 0.05, 0), (0, 15, 0), children=puppy())])
    W, D = 2.8, 2.4
    edge = lambda name, size, pos: part(name, box(*size), "#eceff1", pos)
    wall = lambda name, size, pos: node(name, pos, components=[{"type": "BoxCollider", "fields": {"size": list(size)}}])
    pool = node("Pool", (0.9, POOL_Y, 0.4), children=[
        part("Water", box(W, 0.1, D), "#4fc3f7", (0, -0.05, 0), material=mat("#4fc3f7", _Transparency=0.85)),
        part("Floor", box(W, 0.05, D), "#0288d1", (0, -0.45, 0)),
        edge("EdgeFront", (W + 0.3, 0.1, 0.15), (0, 0.0, -D / 2 - 0.07)),
        edge("EdgeBack", (W + 0.3, 0.1, 0.15), (0, 0.0, D / 2 + 0.07)),
        edge("EdgeRight", (0.15, 0.1, D), (W / 2 + 0.07, 0.0, 0)),
        part("Deck", box(2.6, 0.1, D + 0.6), "#ffe0b2", (-W / 2 - 1.3, -0.02, 0)),
        # The ring floats: the surface holds it up and the sides keep it in the water.
        wall("Surface", (W, 0.2, D), (0, -0.1, 0)),
        wall("SideLeft", (0.2, 1.0, D + 0.2), (-W / 2 - 0.1, 0.3, 0)),
        wall("SideRight", (0.2, 1.0, D + 0.2), (W / 2 + 0.1, 0.3, 0)),
        wall("SideFront", (W + 0.4, 1.0, 0.2), (0, 0.3, -D / 2 - 0.1)),
        wall("SideBack", (W + 0.4, 1.0, 0.2), (0, 0.3, D / 2 + 0.1)),
    ])
    return level("Level16.asset.json", "Cannonball!", (45, 30, 0),
        [group("DivingBoard", 0, (12, 20, 0), diving_board(), pos=(-0.9, 0.0, 0.3), seed=161, threshold=3.6),
         group("Umbrella", 1, (18, -25, 0), umbrella(), pos=(-2.2, 0.1, 1.3), seed=162, threshold=3.6)],
        CHAPTER_SKIES["By the Sea"][0], ending=(24, 0, 0), extra_children=[swim_ring, jump, pool])

# ---------------------------------------------------------------- Level17: the TV

def television():
    screen_off = mat("#263238", _RimMin=1.0)
    return [
        part("Cabinet", box(1.9, 1.25, 0.7), "#8d6e63", (0, 0, 0)),
        part("Bezel", box(1.55, 1.0, 0.05), "#212121", (-0.12, 0.02, -0.36)),
        part("Screen", box(1.4, 0.86, 0.04), "#263238", (-0.12, 0.02, -0.39), material=screen_off),
        part("KnobA", cyl(0.07, 0.06), "#bdbdbd", (0.82, 0.3, -0.37), (90, 0, 0)),
        part("KnobB", cyl(0.07, 0.06), "#bdbdbd", (0.82, 0.05, -0.37), (90, 0, 0)),
        part("Speaker", box(0.16, 0.3, 0.03), "#5d4037", (0.82, -0.32, -0.36)),
        part("AntennaL", cyl(0.015, 0.9), "#9e9e9e", (-0.2, 0.98, 0), (0, 0, 28)),
        part("AntennaR", cyl(0.015, 0.9), "#9e9e9e", (0.2, 0.98, 0), (0, 0, -28)),
        part("AntennaBase", sphere(0.1), "#424242", (0, 0.62, 0)),
        part("LegL", cyl(0.04, 0.45), "#4e342e", (-0.75, -0.82, 0), (0, 0, 8)),
        part("LegR", cyl(0.04, 0.45), "#4e342e", (0.75, -0.82, 0), (0, 0, -8)),
    ]

def armchair():
    c = "#26a69a"
    return [
        part("Seat", box(1.0, 0.3, 0.9), c, (0, -0.55, 0)),
        part("Cushion", box(0.9, 0.12, 0.8), "#80cbc4", (0, -0.35, -0.02)),
        part("Back", box(1.0, 0.9, 0.22), c, (0, 0.0, 0.42), (-8, 0, 0)),
        part("ArmL", box(0.18, 0.5, 0.9), "#00897b", (-0.55, -0.35, 0)),
        part("ArmR", box(0.18, 0.5, 0.9), "#00897b", (0.55, -0.35, 0)),
        part("Pillow", box(0.45, 0.35, 0.1), "#ffb74d", (0.1, -0.1, 0.28), (-10, 0, 12)),
        part("Remote", box(0.1, 0.04, 0.25), "#212121", (0.55, -0.08, -0.1)),
    ]

def tv_level():
    turn_on = mat("#e3f6ff", shader="Unlit")
    tv = group("TV", 1, (10, -12, 0), television(), pos=(0.85, 0.15, 0.6), seed=172, threshold=4.0,
               extra_components=[{"type": "TVTurnOn", "fields": {
                   "propsEventType": "VoidEvent",
                   "m_VoidEventChannelSO": CH % "OnWinLevel",
                   "m_MeshRenderer": {"ref": "TV/Intact/Screen", "component": "MeshRenderer"},
                   "m_screenMaterialIndex": 0,
                   "m_TurnOnMaterial": turn_on}}])
    return level("Level17.asset.json", "Prime Time", (30, -45, 0),
        # The chair is turned towards the TV.
        [group("Armchair", 0, (22, 15, 0), [node("Chair", rot=(0, -50, 0), children=armchair())], pos=(-1.5, -0.3, -0.6), seed=171, threshold=4.0), tv],
        CHAPTER_SKIES["Morning Light"][2])

# ---------------------------------------------------------------- Level18: the balloons

def cake():
    return [
        part("Plate", cyl(0.85, 0.05), "#eceff1", (0, -0.62, 0)),
        part("Tier1", cyl(0.7, 0.45), "#f8bbd0", (0, -0.36, 0)),
        part("Icing1", torus(0.7, 0.06), "#ffffff", (0, -0.13, 0)),
        part("Tier2", cyl(0.45, 0.35), "#fff59d", (0, 0.05, 0)),
        part("Icing2", torus(0.45, 0.05), "#ffffff", (0, 0.23, 0)),
        part("Candle", cyl(0.04, 0.3), "#4fc3f7", (0, 0.38, 0)),
        part("Flame", sphere(0.06), "#ffb300", (0, 0.58, 0), scale=[1, 1.6, 1]),
        part("Cherry", sphere(0.07), "#d32f2f", (0.3, 0.27, -0.2)),
    ]

def gift_with_balloons():
    ps = [
        part("Box", box(0.9, 0.7, 0.9), "#42a5f5", (0, -0.75, 0)),
        part("Lid", box(1.0, 0.18, 1.0), "#1e88e5", (0, -0.32, 0)),
        part("RibbonX", box(0.16, 0.9, 1.02), "#ffeb3b", (0, -0.6, 0)),
        part("RibbonZ", box(1.02, 0.9, 0.16), "#ffeb3b", (0, -0.6, 0)),
        part("BowL", torus(0.14, 0.05, 16), "#ffeb3b", (-0.13, -0.16, 0), (90, 0, 0)),
        part("BowR", torus(0.14, 0.05, 16), "#ffeb3b", (0.13, -0.16, 0), (90, 0, 0)),
    ]
    colours = ["#e53935", "#8e24aa", "#43a047", "#fb8c00", "#00acc1"]
    spots = [(-0.75, 0.75, -0.1), (-0.25, 1.15, 0.15), (0.3, 0.95, -0.25), (0.8, 1.25, 0.1), (0.05, 1.7, 0.05)]
    # Faster balloons start above slower neighbours, so they part rather than bump.
    forces = [0.017, 0.020, 0.018, 0.022, 0.024]
    knot = (0, -0.37, 0)
    for i, (spot, col, force) in enumerate(zip(spots, colours, forces)):
        bow = (-spot[0], -0.16 - spot[1], -spot[2])
        down = tuple(b - k for b, k in zip(bow, knot))
        length = math.sqrt(sum(x * x for x in down))
        mid = tuple((b + k) / 2 for b, k in zip(bow, knot))
        balloon = node(f"Balloon{i}", spot, components=[
            {"type": "SphereCollider", "fields": {"radius": 0.3}},
            {"type": "Rigidbody", "fields": {"mass": 0.1, "useGravity": False, "drag": 0.05, "angularDrag": 1.0}},
            {"type": "BalloonObject", "fields": {"rb": {"ref": f"GiftBox/Intact/Balloon{i}", "component": "Rigidbody"}, "force": force}},
        ], children=[
            part("Skin", sphere(0.3, 28), col, scale=[1, 1.18, 1], material=mat(col, _RimMin=0.6, _RimMax=1.0, _RimIntensity=0.6)),
            part("Knot", cone(0.06, 0.08, 12), col, (0, -0.36, 0), (180, 0, 0)),
            # The string hangs from the knot to the bow on the lid and rises with its balloon.
            part("String", {"shape": "cylinder", "radius": 0.008, "height": round(length, 4), "segments": 6, "rotation": [90, 0, 0]},
                 "#757575", mid, look(down)),
        ])
        ps.append(balloon)
    return ps

def balloon_level():
    return level("Level18.asset.json", "Party Time", (45, 45, 0),
        [group("Cake", 0, (18, -10, 0), cake(), pos=(-1.5, -0.5, 0.2), seed=181, threshold=3.6),
         group("GiftBox", 1, (12, 24, 0), gift_with_balloons(), pos=(1.2, -0.2, 0), seed=182, threshold=3.6)],
        CHAPTER_SKIES["The Fair"][2])

# ---------------------------------------------------------------- Level19: the neon

def shopfront():
    return [
        part("Wall", box(3.4, 2.2, 0.2), "#5d4037", (0, -0.2, 0.3)),
        part("Door", box(0.75, 1.35, 0.06), "#3e2723", (-0.9, -0.62, 0.18)),
        part("Handle", sphere(0.05), "#ffd54f", (-0.62, -0.62, 0.12)),
        part("Window", box(1.5, 0.9, 0.05), "#ffe082", (0.65, -0.45, 0.18), material=mat("#ffe082", shader="Unlit")),
        part("Sill", box(1.65, 0.08, 0.2), "#8d6e63", (0.65, -0.93, 0.12)),
        part("Awning", box(1.8, 0.08, 0.6), "#c62828", (0.65, 0.12, -0.05), (-20, 0, 0)),
        part("Step", box(1.0, 0.12, 0.35), "#757575", (-0.9, -1.28, 0.05)),
    ]

def lamp_post():
    return [
        part("Post", cyl(0.06, 2.6), "#37474f", (0, -0.2, 0)),
        part("Base", cyl(0.16, 0.2), "#263238", (0, -1.4, 0)),
        part("Arm", cyl(0.035, 0.5), "#37474f", (-0.22, 1.05, 0), (0, 0, 90)),
        part("Lantern", box(0.22, 0.3, 0.22), "#fff9c4", (-0.45, 0.9, 0), material=mat("#fff9c4", shader="Unlit")),
        part("Cap", cone(0.2, 0.14, 4), "#263238", (-0.45, 1.12, 0)),
    ]

def neon_letters(origin, colour):
    """OPEN in thin tubes, each letter 0.5 tall, in the xy plane."""
    tubes = []
    glass = mat("#2a1426", _RimMin=0.0, _RimMax=1.0, _RimIntensity=1.3, colors={"_RimColor": colour})
    r = 0.035
    def bar(name, a, b):
        (x0, y0), (x1, y1) = a, b
        mid = ((x0 + x1) / 2 + origin[0], (y0 + y1) / 2 + origin[1], origin[2])
        length = math.hypot(x1 - x0, y1 - y0)
        ang = math.degrees(math.atan2(x1 - x0, y1 - y0))
        tubes.append(part(name, cyl(r, length + r, 12), colour, mid, (0, 0, -ang), material=glass))
    def ring_(name, c, radius, sy=1.0):
        tubes.append(part(name, torus(radius, r, 36), colour, (c[0] + origin[0], c[1] + origin[1], origin[2]), (90, 0, 0), scale=[1, 1, sy], material=glass))
    ring_("O", (0.0, 0.0), 0.2, 1.25)
    bar("P1", (0.42, -0.25), (0.42, 0.25)); ring_("P2", (0.52, 0.12), 0.12)
    bar("E1", (0.84, -0.25), (0.84, 0.25)); bar("E2", (0.84, 0.25), (1.1, 0.25)); bar("E3", (0.84, 0.0), (1.05, 0.0)); bar("E4", (0.84, -0.25), (1.1, -0.25))
    bar("N1", (1.3, -0.25), (1.3, 0.25)); bar("N2", (1.3, 0.25), (1.58, -0.25)); bar("N3", (1.58, -0.25), (1.58, 0.25))
    return tubes

def neon_level():
    tubes = neon_letters((-0.69, 0.0, 0.0), "#ff4fd8")
    sign = node("NeonSign", (0, 1.35, 0.05), (0, -8, 0), children=[
        part("Backboard", box(2.1, 0.75, 0.04), "#1a1a2e", (0.0, 0.0, 0.08)),
        part("WireL", cyl(0.01, 0.5), "#9e9e9e", (-0.9, 0.6, 0.08)),
        part("WireR", cyl(0.01, 0.5), "#9e9e9e", (0.9, 0.6, 0.08)),
    ] + tubes, components=[{"type": "NeonEndingBehaviours", "fields": {
        "propsEventType": "VoidEvent",
        "m_VoidEventChannelSO": CH % "OnWinLevel",
        "m_MeshRenderers": [{"ref": f"NeonSign/{t['name']}", "component": "MeshRenderer"} for t in tubes],
        "m_LightUpDuration": 1.6}}])
    return level("Level19.asset.json", "Open Late", (35, 35, 0),
        [group("Shopfront", 0, (6, 12, 0), shopfront(), pos=(0, -0.3, 0.6), seed=191, threshold=3.4),
         group("LampPost", 1, (14, -18, 0), lamp_post(), pos=(-2.3, -0.1, -0.4), seed=192, threshold=3.4)],
        CHAPTER_SKIES["After Dark"][2], extra_children=[sign, dressing("After Dark", [(2.2, -1.6, 0.2), (2.6, -1.6, 1.2)])])

files = [heart_level(), arrow_level(), diamond_level(), dog_ring_level(), tv_level(), balloon_level(), neon_level()]
print("wrote", len(files), "levels:", ", ".join(files))
