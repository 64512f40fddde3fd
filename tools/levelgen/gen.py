#!/usr/bin/env python3
"""Writes the shipped level files: each prop group is an intact model of parts; its scattered
pieces are made at run time by PerspectiveScatter from the group's correct angle and a seed."""
import math

from levelkit import *

# ---------------------------------------------------------------- objects

def teacup():
    body = lathe([(0.0, 0.0), (0.42, 0.0), (0.5, 0.08), (0.62, 0.45), (0.72, 0.9), (0.66, 0.9), (0.56, 0.46), (0.46, 0.14), (0.0, 0.14)])
    return [
        part("Saucer", lathe([(0, 0), (0.7, 0), (1.15, 0.12), (1.1, 0.16), (0.65, 0.06), (0, 0.06)]), "#f3efe6", (0, -0.55, 0)),
        part("Cup", body, "#5aa6d6", (0, -0.5, 0)),
        part("Tea", cyl(0.6, 0.04), "#8a5a2b", (0, 0.2, 0)),
        part("Handle", torus(0.22, 0.06), "#5aa6d6", (0.76, -0.02, 0), (90, 0, 0)),
        part("Band", torus(0.66, 0.035), "#f2c14e", (0, 0.26, 0), (0, 0, 0)),
    ]

def lamp():
    return [
        part("Base", cyl(0.6, 0.12), "#3b3b48", (0, -1.1, 0)),
        part("Foot", sphere(0.14), "#c9a227", (0, -0.98, 0)),
        part("LowerArm", cyl(0.06, 1.0), "#c9a227", (0.22, -0.55, 0), (0, 0, -25)),
        part("Joint", sphere(0.11), "#3b3b48", (0.44, -0.07, 0)),
        part("UpperArm", cyl(0.06, 0.9), "#c9a227", (0.12, 0.3, 0), (0, 0, 45)),
        part("Shade", lathe([(0.12, 0.0), (0.16, 0.02), (0.55, -0.5), (0.5, -0.52), (0.12, -0.04)]), "#d9534f", (-0.2, 0.72, 0), (0, 0, 35), **PAPER),
        part("Bulb", sphere(0.16), "#fff3b0", (-0.35, 0.5, 0)),
    ]

def snowman():
    return [
        part("Bottom", sphere(0.75), "#f7f9fc", (0, -0.85, 0)),
        part("Middle", sphere(0.55), "#f7f9fc", (0, 0.15, 0)),
        part("Head", sphere(0.4), "#f7f9fc", (0, 0.92, 0)),
        part("Nose", cone(0.08, 0.45), "#f08a24", (0, 0.92, -0.55), (-90, 0, 0)),
        part("EyeL", sphere(0.05), "#222222", (-0.14, 1.02, -0.35)),
        part("EyeR", sphere(0.05), "#222222", (0.14, 1.02, -0.35)),
        part("Brim", cyl(0.45, 0.05), "#2b2b2b", (0, 1.25, 0)),
        part("Crown", cyl(0.28, 0.4), "#2b2b2b", (0, 1.47, 0)),
        part("Scarf", torus(0.4, 0.09), "#c0392b", (0, 0.58, 0)),
        part("Button1", sphere(0.06), "#333333", (0, 0.3, -0.52)),
        part("Button2", sphere(0.06), "#333333", (0, 0.05, -0.55)),
    ]

def mushroom():
    return [
        part("Stem", lathe([(0, 0), (0.28, 0), (0.22, 0.5), (0.2, 0.9), (0, 0.9)]), "#efe6d2", (0, -0.8, 0)),
        part("Cap", lathe([(0, 0.55), (0.3, 0.52), (0.6, 0.38), (0.8, 0.12), (0.82, 0.0), (0, 0.0)]), "#d7263d", (0, 0.05, 0)),
        part("Spot1", sphere(0.09), "#ffffff", (0.35, 0.5, -0.3)),
        part("Spot2", sphere(0.08), "#ffffff", (-0.3, 0.45, -0.38)),
        part("Spot3", sphere(0.1), "#ffffff", (0.05, 0.62, 0.05)),
        part("Spot4", sphere(0.07), "#ffffff", (-0.5, 0.3, 0.25)),
        part("Spot5", sphere(0.08), "#ffffff", (0.55, 0.3, 0.2)),
    ]

def flower():
    ps = [part("Stem", cyl(0.05, 1.6), "#3c8d2f", (0, -0.6, 0)),
          part("Leaf", sphere(0.25), "#4caf50", (0.22, -0.6, 0), (0, 0, -40), [1.0, 0.35, 0.2]),
          part("Centre", sphere(0.2), "#f9a825", (0, 0.3, 0), (90, 0, 0), [1, 1, 0.6])]
    for i in range(6):
        a = i * 60
        x, y = 0.38 * math.cos(math.radians(a)), 0.3 + 0.38 * math.sin(math.radians(a))
        ps.append(part(f"Petal{i}", sphere(0.22), "#f48fb1", (x, y, 0.04), (0, 0, a), [1.0, 0.5, 0.25]))
    return ps

def sailboat():
    hull = extrude([(-1.3, 0.25), (1.3, 0.25), (0.9, -0.3), (-0.9, -0.3)], 0.7)
    return [
        part("Hull", hull, "#8d5524", (0, -0.9, 0), **WOOD),
        part("Deck", box(2.4, 0.05, 0.6), "#d2a679", (0, -0.63, 0), **WOOD),
        part("Mast", cyl(0.05, 2.4), "#5d4037", (0.1, 0.55, 0), **WOOD),
        part("MainSail", extrude([(0, 0), (0, 2.0), (1.1, 0.1)], 0.03), "#fafafa", (0.16, -0.5, 0), **FABRIC),
        part("Jib", extrude([(0, 0), (0, 1.6), (-0.9, 0.05)], 0.03), "#ffe082", (0.02, -0.45, 0), **FABRIC),
        part("Flag", extrude([(0, 0), (0.35, 0.1), (0, 0.2)], 0.02), "#e53935", (0.12, 1.72, 0)),
        part("Stripe", box(2.5, 0.08, 0.72), "#1e88e5", (0, -0.78, 0)),
    ]

def rocket():
    ps = [part("Body", lathe([(0, -1.0), (0.42, -1.0), (0.48, -0.4), (0.48, 0.5), (0.38, 0.95), (0, 0.95)]), "#eceff1", (0, 0, 0)),
          part("Nose", cone(0.38, 0.6), "#e53935", (0, 1.25, 0)),
          part("Window", cyl(0.2, 0.06), "#4fc3f7", (0, 0.35, -0.47), (90, 0, 0)),
          part("WindowRim", torus(0.21, 0.04), "#90a4ae", (0, 0.35, -0.48), (90, 0, 0)),
          part("Nozzle", cone(0.3, 0.3), "#455a64", (0, -1.12, 0), (180, 0, 0)),
          part("Flame", cone(0.22, 0.6), "#ffb300", (0, -1.55, 0), (180, 0, 0))]
    fin = [(0, 0), (0.55, -0.35), (0.55, -0.6), (0, -0.25)]
    for i in range(3):
        a = i * 120
        ps.append(part(f"Fin{i}", extrude(fin, 0.06), "#e53935",
                       (0.45 * math.sin(math.radians(a)), -0.55, 0.45 * math.cos(math.radians(a))), (0, a - 90, 0)))
    return ps

def cottage():
    roof = extrude([(-1.1, 0), (1.1, 0), (0, 0.9)], 1.5)
    return [
        part("Walls", box(1.8, 1.2, 1.3), "#f5deb3", (0, -0.5, 0)),
        part("Roof", roof, "#b23a48", (0, 0.1, -0.1)),
        part("Chimney", box(0.25, 0.6, 0.25), "#7b3f00", (0.55, 0.7, 0.2)),
        part("Door", box(0.4, 0.7, 0.05), "#6d4c41", (0, -0.75, -0.67), **WOOD),
        part("WindowL", box(0.35, 0.3, 0.05), "#81d4fa", (-0.55, -0.35, -0.67)),
        part("WindowR", box(0.35, 0.3, 0.05), "#81d4fa", (0.55, -0.35, -0.67)),
        part("Step", box(0.6, 0.08, 0.3), "#9e9e9e", (0, -1.06, -0.75)),
    ]

def tree():
    return [
        part("Trunk", cyl(0.14, 1.0), "#795548", (0, -0.7, 0), **WOOD),
        part("Leaves1", sphere(0.55), "#43a047", (0, 0.1, 0)),
        part("Leaves2", sphere(0.42), "#66bb6a", (0.32, 0.42, 0.05)),
        part("Leaves3", sphere(0.4), "#388e3c", (-0.3, 0.45, -0.05)),
        part("Leaves4", sphere(0.35), "#4caf50", (0, 0.72, 0)),
        part("Apple", sphere(0.08), "#e53935", (0.2, 0.05, -0.5)),
    ]

def lighthouse():
    ps = [part("Tower", lathe([(0, 0), (0.55, 0), (0.38, 2.0), (0, 2.0)]), "#fafafa", (0, -1.3, 0)),
          part("Gallery", cyl(0.5, 0.08), "#37474f", (0, 0.74, 0)),
          part("Lamp", cyl(0.3, 0.4), "#fff59d", (0, 0.98, 0)),
          part("Roof", cone(0.4, 0.4), "#c62828", (0, 1.38, 0)),
          part("Rock", sphere(0.8), "#8d8d8d", (0, -1.45, 0), scale=[1.4, 0.45, 1.2])]
    for i, y in enumerate((-0.9, -0.2)):
        r = 0.55 - (y + 1.3) / 2.0 * 0.17
        ps.append(part(f"Band{i}", cyl(r + 0.02, 0.28), "#c62828", (0, y, 0)))
    return ps

def moon():
    return [
        part("Moon", sphere(0.5), "#fff8e1", (0, 0, 0)),
        part("Crater1", sphere(0.1), "#e0d6b8", (0.15, 0.1, -0.42)),
        part("Crater2", sphere(0.07), "#e0d6b8", (-0.18, -0.12, -0.44)),
        part("Star1", sphere(0.08), "#ffee58", (0.9, 0.5, 0)),
        part("Star2", sphere(0.06), "#ffee58", (-0.8, 0.7, 0)),
    ]

def windmill():
    ps = [part("Tower", lathe([(0, 0), (0.7, 0), (0.42, 2.0), (0, 2.0)]), "#f0e0c0", (0, -1.4, 0)),
          part("Cap", cone(0.5, 0.5), "#6d4c41", (0, 0.85, 0)),
          part("Hub", cyl(0.12, 0.3), "#4e342e", (0, 0.5, -0.5), (90, 0, 0)),
          part("Door", box(0.35, 0.6, 0.05), "#5d4037", (0, -1.1, -0.68))]
    for i in range(4):
        a = 45 + i * 90
        ps.append(part(f"Blade{i}", box(0.22, 1.3, 0.04), "#fafafa",
                       (0.7 * math.sin(math.radians(a)), 0.5 + 0.7 * math.cos(math.radians(a)), -0.66), (0, 0, -a)))
    return ps

def balloon():
    ps = [part("Envelope", sphere(1.0, 32), "#ef5350", (0, 0.5, 0), scale=[1, 1.15, 1]),
          part("StripeA", torus(0.93, 0.08), "#ffca28", (0, 0.5, 0), (90, 0, 0)),
          part("StripeB", torus(0.93, 0.08), "#ffca28", (0, 0.5, 0), (90, 90, 0)),
          part("Skirt", lathe([(0.35, 0), (0.45, -0.3), (0.3, -0.3), (0.22, 0)]), "#ef5350", (0, -0.45, 0)),
          part("Basket", box(0.5, 0.35, 0.5), "#a1887f", (0, -1.35, 0))]
    for i, (x, z) in enumerate(((0.2, 0.2), (-0.2, 0.2), (0.2, -0.2), (-0.2, -0.2))):
        ps.append(part(f"Rope{i}", cyl(0.015, 0.65), "#5d4037", (x * 1.2, -0.95, z * 1.2)))
    return ps

def robot():
    return [
        part("Body", box(1.0, 1.1, 0.6), "#90a4ae", (0, -0.4, 0)),
        part("Head", box(0.7, 0.55, 0.5), "#b0bec5", (0, 0.52, 0)),
        part("EyeL", sphere(0.08), "#00e5ff", (-0.16, 0.58, -0.26)),
        part("EyeR", sphere(0.08), "#00e5ff", (0.16, 0.58, -0.26)),
        part("Antenna", cyl(0.03, 0.35), "#607d8b", (0, 0.95, 0)),
        part("AntennaTip", sphere(0.07), "#ff5252", (0, 1.15, 0)),
        part("ArmL", cyl(0.1, 0.9), "#78909c", (-0.62, -0.4, 0)),
        part("ArmR", cyl(0.1, 0.9), "#78909c", (0.62, -0.4, 0)),
        part("LegL", box(0.25, 0.6, 0.3), "#607d8b", (-0.25, -1.25, 0)),
        part("LegR", box(0.25, 0.6, 0.3), "#607d8b", (0.25, -1.25, 0)),
        part("Panel", box(0.5, 0.35, 0.05), "#263238", (0, -0.3, -0.31)),
    ]

def bicycle():
    ps = [part("WheelF", torus(0.5, 0.05), "#212121", (0.85, -0.7, 0), (90, 0, 0)),
          part("WheelB", torus(0.5, 0.05), "#212121", (-0.85, -0.7, 0), (90, 0, 0)),
          part("HubF", cyl(0.06, 0.12), "#9e9e9e", (0.85, -0.7, 0), (90, 0, 0)),
          part("HubB", cyl(0.06, 0.12), "#9e9e9e", (-0.85, -0.7, 0), (90, 0, 0)),
          part("TopTube", cyl(0.045, 1.2), "#1e88e5", (0.05, -0.05, 0), (0, 0, 90)),
          part("DownTube", cyl(0.045, 1.15), "#1e88e5", (0.15, -0.42, 0), (0, 0, 55)),
          part("SeatTube", cyl(0.045, 0.8), "#1e88e5", (-0.45, -0.35, 0), (0, 0, -15)),
          part("Fork", cyl(0.04, 0.8), "#bdbdbd", (0.72, -0.35, 0), (0, 0, 18)),
          part("Seat", box(0.35, 0.07, 0.18), "#3e2723", (-0.55, 0.1, 0)),
          part("Bars", cyl(0.035, 0.6), "#bdbdbd", (0.62, 0.1, 0), (90, 0, 0))]
    return ps

def sun():
    ps = [part("Disc", sphere(0.5), "#ffca28", (0, 0, 0))]
    for i in range(8):
        a = i * 45
        ps.append(part(f"Ray{i}", cone(0.09, 0.35), "#ffa000",
                       (0.75 * math.sin(math.radians(a)), 0.75 * math.cos(math.radians(a)), 0), (0, 0, -a)))
    return ps

def kite():
    return [
        part("Sail", extrude([(0, 0.8), (0.5, 0), (0, -0.9), (-0.5, 0)], 0.03), "#ab47bc", (0, 0, 0), **PAPER),
        part("SparV", cyl(0.02, 1.7), "#5d4037", (0, -0.05, -0.03)),
        part("SparH", cyl(0.02, 1.0), "#5d4037", (0, 0, -0.03), (0, 0, 90)),
        part("Tail1", box(0.12, 0.08, 0.02), "#ffeb3b", (0.05, -1.1, 0), (0, 0, 20)),
        part("Tail2", box(0.12, 0.08, 0.02), "#26c6da", (-0.05, -1.35, 0), (0, 0, -20)),
        part("Tail3", box(0.12, 0.08, 0.02), "#ff7043", (0.05, -1.6, 0), (0, 0, 20)),
    ]

# ---------------------------------------------------------------- levels

files = []
# A vase beside the cup: its silhouette, laid out as a path on a child, turned about a small looped curve.
VASE = [(0.0, 0.0), (0.17, 0.0), (0.22, 0.08), (0.27, 0.3), (0.25, 0.52), (0.15, 0.72), (0.1, 0.84), (0.11, 0.92), (0.16, 0.98)]
files.append(level("Level01.asset.json", "A Cup of Tea", (20, 40, 0),
    [group("Teacup", 0, (20, 0, 0), teacup(), seed=11, threshold=5.0, progress=30.0)],
    ("#9ad0f5", "#fdf6e3"),
    extra_children=[loft("Vase", (1.9, -1.1, 1.1), ring_points(0.01, count=4), VASE[::-1], "#5c6bc0", loop=True, profile_at="/Level01/Vase"),
                    # The first level teaches its move: turn until the pieces line up, then let go.
                    node("Tutorial", components=[{"type": "PuzzleTutorial"}])]))
# A shelf of books behind the lamp; the books are placed by the shelf's box placer (see `place` below).
book = node("Book", components=[{"type": "MeshRenderer", "fields": {"mesh": box(0.09, 0.34, 0.24), "sharedMaterials": [mat("#8d3b3b")]}}])
shelf = node("Shelf", (-2.1, -0.9, 1.6), rot=(0, 15, 0), children=[
    part("Board", box(2.0, 0.06, 0.3), "#6d4c41", (0, -0.2, 0)),
    node("Books", components=[{"type": "BoxObjectPlacer", "fields": {
        "objectTemplate": {"template": book}, "size": [1.8, 0.34, 0.24], "spacing": [0.12, 0.34, 0.24]}}])])
files.append(level("Level02.asset.json", "Reading Light", (10, -45, 0),
    [group("Lamp", 0, (15, 20, 0), lamp(), seed=22, threshold=4.5, progress=28.0)],
    CHAPTER_SKIES["Morning Light"][2], extra_children=[shelf]))
place("levels/Level02.asset.json", "Shelf/Books")
files.append(level("Level03.asset.json", "First Snow", (30, 60, 0),
    [group("Snowman", 0, (10, -15, 0), snowman(), seed=33, threshold=4.5, progress=28.0)],
    ("#b3d4f0", "#ffffff")))
files.append(level("Level04.asset.json", "Forest Floor", (25, 0, 0),
    [group("Mushroom", 0, (15, -30, 0), mushroom(), pos=(-1.4, 0, 0), seed=44, threshold=4.2),
     group("Flower", 1, (5, 35, 0), flower(), pos=(1.4, 0, 0), seed=45, threshold=4.2)],
    ("#a5d6a7", "#f1f8e9"), extra_children=[dressing("The Garden", [(-2.8, -0.8, -0.2), (2.8, -0.8, -0.4)])]))
# A golden buoy floats beside the boat only for a player who has won twenty levels.
rewards = node("Rewards", components=[{"type": "ShowWhenSaved", "fields": {
    "m_Target": "Rewards/Buoy", "m_AtLeast": {"m_Keys": ["PLAYER_ACHIEVED_LEVEL"], "m_Values": [19]}}}],
    children=[node("Buoy", (2.1, -1.2, 0.9), active=False, children=[
        part("Float", sphere(0.22), "#ffca28", (0, 0, 0), scale=[1, 0.8, 1]),
        part("Mast", cyl(0.025, 0.45), "#ffe082", (0, 0.3, 0)),
        part("Star", sphere(0.07), "#fff59d", (0, 0.55, 0), _RimMin=0.3)])])
files.append(level("Level05.asset.json", "Set Sail", (35, 50, 0),
    [group("Sailboat", 0, (8, -20, 0), sailboat(), seed=55, threshold=4.0)],
    ("#4fc3f7", "#e1f5fe"), extra_children=[rewards, dressing("By the Sea", [(1.6, -1.25, 0.2), (1.8, -1.25, -0.8), (1.4, -1.25, 1.4)])]))
files.append(level("Level06.asset.json", "Lift Off", (-10, 70, 0),
    [group("Rocket", 0, (20, 25, 0), rocket(), seed=66, threshold=3.4)],
    ("#0d1b3e", "#3f51b5"), extra_children=[dressing("Up High", [(0.2, -1.5, -1.4), (-1.4, -1.5, -0.6), (1.2, -1.5, -1.0)])]))
files.append(level("Level07.asset.json", "Home Sweet Home", (30, 10, 0),
    [group("Cottage", 0, (12, -35, 0), cottage(), pos=(-1.3, 0, 0.3), seed=77, threshold=4.3),
     group("Tree", 1, (20, 40, 0), tree(), pos=(1.6, 0, -0.2), seed=78, threshold=4.3)],
    ("#ffe0b2", "#fff8e1"), extra_children=[dressing("Morning Light", [(1.4, -1.15, -1.4), (2.6, -1.15, -0.6)])]))
# The moon looks whole from the start; turning away from it solves it.
files.append(level("Level08.asset.json", "Look Away", (5, 0, 0),
    [group("Moon", 0, (5, 0, 0), moon(), pos=(0, 1.4, 0), seed=88, threshold=4.0, progress=16.0, solved="FarAwayFromCorrectAngle"),
     group("Lighthouse", 1, (15, 35, 0), lighthouse(), pos=(0, -0.3, 0), seed=89, threshold=3.8)],
    ("#1a237e", "#5c6bc0"), extra_children=[dressing("After Dark", [(1.4, -1.6, -0.6), (-1.6, -1.6, 0.2)])]))
# A ribbon streaming from a pole in the wind: a flat band lofted along a wavy curve.
ribbon = [(0, 1.3, 0), (0.5, 1.15, 0.15), (1.0, 1.3, 0.0), (1.5, 1.12, 0.2), (2.0, 1.25, 0.1)]
files.append(level("Level09.asset.json", "Windy Hill", (25, -55, 0),
    [group("Windmill", 0, (12, 15, 0), windmill(), seed=99, threshold=3.6)],
    CHAPTER_SKIES["By the Sea"][2], ending=(5, 180, 0),
    extra_children=[dressing("By the Sea", [(1.4, -1.4, -0.6), (-1.6, -1.4, -0.2), (1.6, -1.4, -1.6)]), node("Streamer", (-2.6, -1.4, 1.2), children=[
        part("Pole", cyl(0.03, 1.4), "#8d6e63", (0, 0.7, 0)),
        loft("Ribbon", (0, 0, 0), bezier_points(ribbon), [(0, -0.09), (0, 0.09)], "#e53935", thickness=0.015, close=True)])]))
# The balloon's own morph is off: the executers on its group morph it and flash it.
balloon_parts = balloon()
balloon_renderers = [{"ref": f"Balloon/Intact/{p['name']}", "component": "MeshRenderer"} for p in balloon_parts]
files.append(level("Level10.asset.json", "Up and Away", (-5, 60, 0),
    [group("Balloon", 0, (18, -10, 0), balloon_parts, seed=101, threshold=3.6, internal=False,
           extra_components=[
               {"type": "LerpObjectEventExecuter", "fields": {
                   "propsEventType": "ParamEvent",
                   "m_ParamsEventChannelSO": CH % "OnCameraReachCorrectAngle",
                   "m_OriginalObject": "Balloon/Intact", "m_IncorrectObject": "Balloon/Pieces",
                   "m_OnCorrectObjectTransitionDuration": 1.0}},
               {"type": "PropsRimLightControl", "fields": {
                   "propsEventType": "ParamEvent",
                   "m_ParamsEventChannelSO": CH % "OnCameraReachCorrectAngle",
                   "m_RunWhenPropsCorrect": True, "m_Props": {"ref": "Balloon", "component": "Props"},
                   "m_Renderers": balloon_renderers, "m_ShaderFieldName": "_RimMin", "m_Duration": 2.0,
                   "m_AnimatedCurve": {"keys": [{"time": 0, "value": 1.0}, {"time": 0.5, "value": 1.0},
                                                 {"time": 0.68, "value": 0.25}, {"time": 1, "value": 1.0}]}}},
           ])],
    CHAPTER_SKIES["The Fair"][0], extra_children=[dressing("The Fair", [(-1.8, -1.53, -0.8), (2.0, -1.53, -0.2)])]))
# Solving the robot wakes it: executers light its heart and set its animator's "Awake".
heart = {"name": "Heart", "active": False, "position": [0, -0.25, -0.36], "children": [
    part("Glow", sphere(0.16), "#ff4081", (0, 0, 0), scale=[1, 1, 0.5], _RimMin=0.2),
    part("Spark1", sphere(0.05), "#ffff8d", (0.35, 0.35, -0.1)),
    part("Spark2", sphere(0.04), "#ffff8d", (-0.4, 0.25, -0.1)),
    part("Spark3", sphere(0.045), "#ffff8d", (0.1, 0.55, -0.1))]}
files.append(level("Level11.asset.json", "Wake Up, Robot", (30, -50, 0),
    [group("Robot", 0, (10, 30, 0), robot(), seed=111, threshold=4.1,
           extra_components=[
               {"type": "Animator"},
               {"type": "GameObjectEventExecuter", "fields": {
                   "propObject": {"ref": "Robot", "component": "Props"},
                   "m_Event": CH % "OnCameraReachCorrectAngle",
                   "m_EngineEvent": {"calls": [{"target": "Robot/Heart", "method": "SetActive", "argument": "Bool", "boolValue": True}]}}},
               {"type": "AnimationExecuter", "fields": {
                   "propObject": {"ref": "Robot", "component": "Props"},
                   "m_Event": CH % "OnCameraReachCorrectAngle",
                   "m_Animator": {"ref": "Robot", "component": "Animator"},
                   "m_AnimatorParam": "BoolParam", "m_AnimationKey": "Awake", "m_BoolParameter": True}},
           ],
           extra_children=[heart])],
    CHAPTER_SKIES["Morning Light"][0],
    extra_children=[dressing("Morning Light", [(-1.0, -1.55, 0.4), (1.0, -1.55, -0.4), (-1.4, -1.55, -0.6)])]))
files.append(level("Level12.asset.json", "Sunny Ride", (20, 0, 0),
    [group("Bicycle", 0, (10, -35, 0), bicycle(), pos=(0, -0.6, 0), seed=121, threshold=3.6),
     group("Sun", 1, (30, 20, 0), sun(), pos=(1.8, 1.6, 0.5), seed=122, threshold=3.6),
     group("Kite", 2, (15, 55, 0), kite(), pos=(-1.8, 1.3, 0), seed=123, threshold=3.6)],
    CHAPTER_SKIES["The Garden"][1],
    extra_children=[node("Railing", (0, -1.25, 1.3), children=[
        loft("Rail", (0, 0.45, 0), bezier_points([(-2.6, 0, 0.3), (-1.3, 0.08, 0), (0, 0, -0.15), (1.3, 0.08, 0), (2.6, 0, 0.3)]),
             [(0.045 * math.cos(a * math.pi / 6), 0.045 * math.sin(a * math.pi / 6)) for a in range(12)], "#b0bec5", close=True, sub=16)]
        + [part(f"Post{i}", cyl(0.035, 0.45), "#90a4ae", (x, 0.225 + (0.06 if abs(x) == 1.3 else 0), z))
           for i, (x, z) in enumerate([(-2.6, 0.3), (-1.3, 0.0), (0.0, -0.15), (1.3, 0.0), (2.6, 0.3)])])]))

print("wrote", len(files), "levels")
