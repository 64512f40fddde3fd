#!/usr/bin/env python3
"""Writes Level29..Level36: the openers of The Garden and The Fair, a breakfast in Morning Light, two
more garden levels and three more fair levels. The helpers are levelkit's."""
import math

from levelkit import *

GARDEN, FAIR, MORNING = CHAPTER_SKIES["The Garden"], CHAPTER_SKIES["The Fair"], CHAPTER_SKIES["Morning Light"]

# ---------------------------------------------------------------- Level29: the bird house

def bird_house():
    return [
        part("Box", box(0.9, 1.0, 0.8), "#ffcc80", (0, 0, 0), **WOOD),
        part("Roof", extrude([(-0.62, 0), (0.62, 0), (0, 0.5)], 0.95), "#c62828", (0, 0.5, 0)),
        part("Hole", cyl(0.17, 0.04), "#3e2723", (0, 0.12, -0.41), (90, 0, 0)),
        part("Perch", cyl(0.03, 0.32), "#6d4c41", (0, -0.16, -0.55), (90, 0, 0)),
        part("Ledge", box(1.05, 0.08, 0.95), "#8d6e63", (0, -0.54, 0), **WOOD),
        part("Post", cyl(0.08, 1.1), "#795548", (0, -1.13, 0), **WOOD),
        part("Bird", sphere(0.14), "#1e88e5", (0.02, -0.02, -0.68), scale=[1, 0.9, 1.2]),
        part("Head", sphere(0.09), "#1e88e5", (0.02, 0.11, -0.78)),
        part("Beak", cone(0.035, 0.1), "#ffa000", (0.02, 0.1, -0.89), (-90, 0, 0)),
    ]

# ---------------------------------------------------------------- Level30: the ice cream

def ice_cream():
    return [
        part("Cone", cone(0.45, 1.3), "#e0a96d", (0, -0.75, 0), (180, 0, 0), **WOOD),
        part("Rim", torus(0.44, 0.06), "#c68642", (0, -0.1, 0)),
        part("Strawberry", sphere(0.5), "#f48fb1", (0, 0.25, 0)),
        part("Vanilla", sphere(0.42), "#fff3e0", (0, 0.78, 0)),
        part("Chocolate", sphere(0.34), "#6d4c41", (0, 1.2, 0)),
        part("Cherry", sphere(0.12), "#d32f2f", (0, 1.58, 0)),
        part("Stem", cyl(0.015, 0.25), "#558b2f", (0.05, 1.76, 0), (0, 0, -20)),
        part("Drip", sphere(0.1), "#f48fb1", (0.3, -0.05, -0.3), scale=[1, 1.6, 1]),
        part("SprinkleA", box(0.12, 0.03, 0.03), "#42a5f5", (-0.15, 0.92, -0.36), (0, 0, 30)),
        part("SprinkleB", box(0.12, 0.03, 0.03), "#66bb6a", (0.17, 0.8, -0.37), (0, 0, -40)),
        part("SprinkleC", box(0.12, 0.03, 0.03), "#ffca28", (0.0, 0.66, -0.4), (0, 0, 75)),
    ]

# ---------------------------------------------------------------- Level31: breakfast

def toaster():
    return [
        part("Body", box(1.2, 0.8, 0.7), "#cfd8dc", (0, -0.4, 0)),
        part("Stripe", box(1.22, 0.1, 0.72), "#e53935", (0, -0.58, 0)),
        part("SlotA", box(0.82, 0.04, 0.14), "#37474f", (0, 0.005, -0.14)),
        part("SlotB", box(0.82, 0.04, 0.14), "#37474f", (0, 0.005, 0.14)),
        part("ToastA", box(0.7, 0.55, 0.08), "#e0a96d", (0, 0.12, -0.14), **WOOD),
        part("ToastB", box(0.7, 0.55, 0.08), "#d4925a", (0.04, 0.2, 0.14), **WOOD),
        part("Lever", box(0.1, 0.08, 0.18), "#212121", (0.66, -0.3, 0)),
        part("Knob", cyl(0.07, 0.05), "#212121", (0.62, -0.62, 0), (0, 0, 90)),
        part("FootL", box(0.16, 0.06, 0.5), "#455a64", (-0.45, -0.83, 0)),
        part("FootR", box(0.16, 0.06, 0.5), "#455a64", (0.45, -0.83, 0)),
    ]

def mug():
    return [
        part("Saucer", lathe([(0, 0), (0.45, 0), (0.7, 0.08), (0.66, 0.11), (0.42, 0.04), (0, 0.04)]), "#fafafa", (0, -0.66, 0)),
        part("Cup", lathe([(0, 0), (0.4, 0), (0.43, 0.8), (0.37, 0.8), (0.34, 0.08), (0, 0.08)]), "#ffb74d", (0, -0.62, 0)),
        part("Coffee", cyl(0.36, 0.03), "#4e342e", (0, 0.1, 0)),
        part("Handle", torus(0.2, 0.055), "#ffb74d", (0.46, -0.22, 0), (90, 0, 0)),
        part("Heart", sphere(0.1), "#e53935", (0, -0.22, -0.41), scale=[1, 1, 0.3]),
        part("Spoon", cyl(0.025, 0.9), "#b0bec5", (-0.15, 0.22, 0.05), (0, 0, 18)),
        part("SteamA", sphere(0.08), "#eceff1", (0.05, 0.42, 0), scale=[1, 1.4, 1]),
        part("SteamB", sphere(0.07), "#eceff1", (-0.04, 0.66, 0), scale=[1, 1.4, 1]),
    ]

# ---------------------------------------------------------------- Level32: the wheelbarrow and the watering can

def wheelbarrow():
    return [
        part("Tray", extrude([(-0.7, 0.3), (0.7, 0.3), (0.45, -0.2), (-0.45, -0.2)], 0.7), "#43a047", (0, 0, 0)),
        part("Soil", box(1.3, 0.05, 0.6), "#5d4037", (0, 0.27, 0)),
        part("Sprout", sphere(0.2), "#7cb342", (-0.15, 0.4, 0), scale=[1, 0.8, 1]),
        part("Wheel", torus(0.3, 0.07), "#212121", (0.75, -0.45, 0), (90, 0, 0)),
        part("Hub", cyl(0.07, 0.2), "#bdbdbd", (0.75, -0.45, 0), (90, 0, 0)),
        part("HandleL", cyl(0.035, 1.3), "#8d6e63", (-0.6, 0.15, -0.27), (0, 0, 80), **WOOD),
        part("HandleR", cyl(0.035, 1.3), "#8d6e63", (-0.6, 0.15, 0.27), (0, 0, 80), **WOOD),
        part("LegL", box(0.06, 0.45, 0.06), "#6d4c41", (-0.42, -0.42, -0.22)),
        part("LegR", box(0.06, 0.45, 0.06), "#6d4c41", (-0.42, -0.42, 0.22)),
    ]

def watering_can():
    return [
        part("Body", cyl(0.45, 0.8), "#26a69a", (0, -0.6, 0)),
        part("Band", torus(0.45, 0.04), "#ffca28", (0, -0.45, 0)),
        part("Lid", cyl(0.22, 0.05), "#00897b", (-0.15, -0.18, 0)),
        part("Handle", torus(0.3, 0.05), "#00897b", (-0.1, -0.2, 0), (90, 0, 0)),
        part("Spout", cyl(0.05, 1.0), "#26a69a", (0.75, -0.45, 0), (0, 0, -50)),
        part("Rose", cone(0.13, 0.16), "#00897b", (1.16, -0.1, 0), (0, 0, 130)),
        part("Drop1", sphere(0.05), "#29b6f6", (1.32, -0.12, 0)),
        part("Drop2", sphere(0.05), "#29b6f6", (1.4, -0.3, 0)),
        part("Drop3", sphere(0.05), "#29b6f6", (1.3, -0.45, 0)),
    ]

# ---------------------------------------------------------------- Level33: the gnome and the bird bath

def gnome():
    return [
        part("Coat", lathe([(0, 0), (0.42, 0), (0.32, 0.8), (0, 0.8)]), "#1e88e5", (0, -1.3, 0), **FABRIC),
        part("Belt", torus(0.38, 0.05), "#5d4037", (0, -0.95, 0)),
        part("Buckle", box(0.14, 0.11, 0.04), "#ffca28", (0, -0.95, -0.41)),
        part("Beard", cone(0.27, 0.5), "#fafafa", (0, -0.5, -0.22), (180, 0, 0)),
        part("Face", sphere(0.25), "#f1c27d", (0, -0.28, 0)),
        part("Nose", sphere(0.08), "#e57373", (0, -0.3, -0.26)),
        part("Hat", cone(0.3, 0.75), "#e53935", (0, 0.2, 0), **FABRIC),
        part("BootL", sphere(0.13), "#3e2723", (-0.16, -1.3, -0.14), scale=[1, 0.6, 1.4]),
        part("BootR", sphere(0.13), "#3e2723", (0.16, -1.3, -0.14), scale=[1, 0.6, 1.4]),
    ]

def bird_bath():
    return [
        part("Pedestal", lathe([(0, 0), (0.4, 0), (0.35, 0.1), (0.12, 0.2), (0.1, 0.9), (0.2, 1.0), (0, 1.0)]), "#b0bec5", (0, -1.2, 0)),
        part("Bowl", lathe([(0, 0), (0.2, 0), (0.7, 0.25), (0.72, 0.3), (0.6, 0.3), (0.18, 0.08), (0, 0.08)]), "#cfd8dc", (0, -0.2, 0)),
        part("Water", cyl(0.56, 0.03), "#4fc3f7", (0, 0.03, 0)),
        part("Robin", sphere(0.14), "#8d6e63", (0.42, 0.2, -0.1), scale=[1.4, 1, 1]),
        part("Breast", sphere(0.1), "#ef6c00", (0.5, 0.17, -0.18)),
        part("Head", sphere(0.09), "#8d6e63", (0.6, 0.32, -0.1)),
        part("Beak", cone(0.03, 0.09), "#ffb300", (0.71, 0.31, -0.1), (0, 0, -90)),
        part("Tail", box(0.18, 0.04, 0.09), "#6d4c41", (0.22, 0.25, -0.1), (0, 0, 20)),
    ]

# ---------------------------------------------------------------- Level34: the big wheel and the popcorn

def big_wheel():
    hub = (0, 0.3, 0)
    ps = [part("Rim", torus(0.95, 0.05), "#e53935", hub, (90, 0, 0)),
          part("Hub", cyl(0.12, 0.25), "#ffca28", hub, (90, 0, 0)),
          part("SpokeA", box(0.05, 1.9, 0.05), "#fafafa", hub),
          part("SpokeB", box(0.05, 1.9, 0.05), "#fafafa", hub, (0, 0, 90))]
    for i, (a, c) in enumerate(zip((0, 90, 180, 270), ("#42a5f5", "#66bb6a", "#ab47bc", "#ffa726"))):
        x, y = 0.95 * math.sin(math.radians(a)), 0.3 + 0.95 * math.cos(math.radians(a))
        ps.append(part(f"Cabin{i}", box(0.3, 0.26, 0.26), c, (x, y - 0.16, 0)))
    ps += [part("LegL", box(0.08, 1.7, 0.08), "#78909c", (-0.28, -0.5, 0.1), (0, 0, -18)),
           part("LegR", box(0.08, 1.7, 0.08), "#78909c", (0.28, -0.5, 0.1), (0, 0, 18)),
           part("Base", box(1.5, 0.1, 0.5), "#546e7a", (0, -1.36, 0.1))]
    return ps

def popcorn():
    ps = [part("Tub", lathe([(0, 0), (0.3, 0), (0.42, 0.9), (0, 0.9)]), "#e53935", (0, -0.8, 0)),
          part("BandTop", torus(0.42, 0.04), "#fafafa", (0, 0.08, 0)),
          part("BandLow", torus(0.34, 0.04), "#fafafa", (0, -0.5, 0))]
    for i, (x, y, z, r) in enumerate(((0, 0.22, 0, 0.2), (-0.22, 0.16, -0.12, 0.15), (0.22, 0.18, -0.1, 0.15),
                                      (-0.1, 0.36, 0.1, 0.14), (0.12, 0.14, -0.28, 0.12))):
        ps.append(part(f"Puff{i}", sphere(r), "#fff59d", (x, y, z)))
    return ps

# ---------------------------------------------------------------- Level35: the prize stall

def teddy():
    fur, pale = "#a1887f", "#d7ccc8"
    return [
        part("Body", sphere(0.45), fur, (0, -0.6, 0), scale=[1, 1.1, 0.9], **FABRIC),
        part("Head", sphere(0.35), fur, (0, 0.1, 0), **FABRIC),
        part("EarL", sphere(0.13), fur, (-0.27, 0.38, 0)),
        part("EarR", sphere(0.13), fur, (0.27, 0.38, 0)),
        part("Muzzle", sphere(0.14), pale, (0, 0.02, -0.3), scale=[1.2, 0.9, 0.8]),
        part("Nose", sphere(0.05), "#3e2723", (0, 0.08, -0.41)),
        part("EyeL", sphere(0.04), "#212121", (-0.12, 0.2, -0.3)),
        part("EyeR", sphere(0.04), "#212121", (0.12, 0.2, -0.3)),
        part("ArmL", sphere(0.14), fur, (-0.45, -0.45, -0.05), (0, 0, -30), [1, 1.8, 1]),
        part("ArmR", sphere(0.14), fur, (0.45, -0.45, -0.05), (0, 0, 30), [1, 1.8, 1]),
        part("LegL", sphere(0.17), fur, (-0.25, -1.05, -0.15), scale=[1, 1, 1.5]),
        part("LegR", sphere(0.17), fur, (0.25, -1.05, -0.15), scale=[1, 1, 1.5]),
    ]

def candy_floss():
    ps = [part("Stick", cyl(0.03, 1.1), "#fafafa", (0, -0.8, 0))]
    for i, (x, y, z, r) in enumerate(((0, 0, 0, 0.38), (0.25, 0.2, 0.05, 0.28), (-0.25, 0.18, -0.05, 0.28),
                                      (0, 0.38, 0, 0.26), (0.1, -0.2, -0.1, 0.25))):
        ps.append(part(f"Fluff{i}", sphere(r), ["#4fc3f7", "#81d4fa"][i % 2], (x, y, z), **FABRIC))
    return ps

def drum():
    ps = [part("Shell", cyl(0.45, 0.5), "#e53935", (0, -0.5, 0)),
          part("Skin", cyl(0.43, 0.02), "#fff8e1", (0, -0.24, 0)),
          part("TopRim", torus(0.45, 0.04), "#fafafa", (0, -0.25, 0)),
          part("BottomRim", torus(0.45, 0.04), "#fafafa", (0, -0.75, 0))]
    for i, a in enumerate((-40, 0, 40)):
        ps.append(part(f"Cord{i}", box(0.03, 0.5, 0.03), "#ffca28",
                       (0.46 * math.sin(math.radians(a)), -0.5, -0.46 * math.cos(math.radians(a))), (0, -a, 20 if i % 2 else -20)))
    for i, s in enumerate((-1, 1)):
        ps.append(part(f"Stick{i}", cyl(0.025, 0.7), "#8d6e63", (0.15 * s, 0.02, -0.1), (0, 0, -35 * s), **WOOD))
        ps.append(part(f"Tip{i}", sphere(0.06), "#fafafa", (0.15 * s + 0.2 * s, 0.31, -0.1)))
    return ps

# ---------------------------------------------------------------- Level36: the big top

def big_top():
    return [
        part("Walls", cyl(0.9, 0.9), "#e53935", (0, -0.6, 0), **FABRIC),
        part("StripeL", box(0.14, 0.9, 0.05), "#fafafa", (-0.45, -0.6, -0.79), (0, -30, 0)),
        part("StripeR", box(0.14, 0.9, 0.05), "#fafafa", (0.45, -0.6, -0.79), (0, 30, 0)),
        part("Door", extrude([(-0.25, 0), (0.25, 0), (0, 0.6)], 0.04), "#3e2723", (0, -1.05, -0.91)),
        part("Roof", cone(1.1, 0.9), "#fafafa", (0, 0.3, 0), **FABRIC),
        part("Band", torus(1.0, 0.05), "#ffca28", (0, -0.13, 0)),
        part("Pole", cyl(0.03, 0.45), "#5d4037", (0, 0.95, 0)),
        part("Flag", extrude([(0, 0), (0.35, 0.09), (0, 0.18)], 0.02), "#ffca28", (0.02, 1.0, 0)),
    ]

def high_striker():
    return [
        part("Tower", box(0.18, 2.2, 0.12), "#fafafa", (0, 0, 0)),
        part("Bell", sphere(0.18), "#ffca28", (0, 1.2, 0), scale=[1, 0.7, 1]),
        part("Puck", box(0.25, 0.12, 0.2), "#e53935", (0, -0.3, -0.1)),
        part("MarkA", box(0.2, 0.06, 0.02), "#66bb6a", (0, 0.2, -0.07)),
        part("MarkB", box(0.2, 0.06, 0.02), "#ffa726", (0, 0.5, -0.07)),
        part("MarkC", box(0.2, 0.06, 0.02), "#e53935", (0, 0.8, -0.07)),
        part("Base", box(0.8, 0.2, 0.5), "#8d6e63", (0, -1.15, 0), **WOOD),
        part("Pad", cyl(0.16, 0.06), "#e53935", (0.2, -1.02, -0.1)),
        part("Handle", cyl(0.03, 0.9), "#8d6e63", (0.5, -0.75, -0.25), (0, 0, 30), **WOOD),
        part("Mallet", box(0.32, 0.16, 0.16), "#5d4037", (0.27, -0.36, -0.25), (0, 0, 30)),
    ]

def pinwheel():
    ps = [part("Stick", cyl(0.03, 1.5), "#8d6e63", (0, -0.6, 0), **WOOD)]
    for i, c in enumerate(("#e53935", "#ffca28", "#1e88e5", "#43a047")):
        ps.append(part(f"Blade{i}", extrude([(0, 0), (0.5, 0), (0.5, 0.5)], 0.02), c, (0, 0.25, -0.04 - 0.005 * i), (0, 0, 90 * i), **PAPER))
    ps.append(part("Pin", sphere(0.06), "#fafafa", (0, 0.25, -0.08)))
    return ps

# ---------------------------------------------------------------- levels

files = [
    level("Level29.asset.json", "Tweet Home", (35, 30, 0),
          [group("BirdHouse", 0, (12, -20, 0), bird_house(), pos=(0, 0.1, 0), seed=291, threshold=4.6, progress=28.0)],
          GARDEN[0], extra_children=[dressing("The Garden", [(-0.4, -1.58, -1.2), (1.0, -1.58, 0.0), (-1.0, -1.58, -0.2)])]),
    level("Level30.asset.json", "Three Scoops", (40, -25, 0),
          [group("IceCream", 0, (10, 25, 0), ice_cream(), pos=(0, -0.25, 0), seed=301, threshold=4.6, progress=28.0)],
          FAIR[0], extra_children=[dressing("The Fair", [(1.8, -1.65, -1.0), (-2.2, -1.65, 0.0)])]),
    level("Level31.asset.json", "Good Morning", (45, 5, 0),
          [group("Toaster", 0, (15, -25, 0), toaster(), pos=(-1.4, 0.1, 0.2), seed=311, threshold=4.2),
           group("Mug", 1, (10, 30, 0), mug(), pos=(1.4, -0.1, 0), seed=312, threshold=4.2)],
          MORNING[2]),
    level("Level32.asset.json", "Potting Day", (42, 0, 0),
          [group("Wheelbarrow", 0, (18, 28, 0), wheelbarrow(), pos=(-1.4, -0.3, 0.3), seed=321, threshold=3.8),
           group("WateringCan", 1, (12, -24, 0), watering_can(), pos=(1.0, 0.1, 0), seed=322, threshold=3.8)],
          GARDEN[1]),
    # The gnome stands whole from the start; looking away from it solves it.
    level("Level33.asset.json", "Gnome Sweet Gnome", (8, -10, 0),
          [group("Gnome", 0, (8, -10, 0), gnome(), pos=(-1.3, 0.2, 0.2), seed=331, threshold=3.7, progress=16.0, solved="FarAwayFromCorrectAngle"),
           group("BirdBath", 1, (14, 30, 0), bird_bath(), pos=(1.3, 0.0, 0.1), seed=332, threshold=3.7)],
          GARDEN[2]),
    level("Level34.asset.json", "Fun Fair", (40, 0, 0),
          [group("BigWheel", 0, (10, 22, 0), big_wheel(), pos=(-1.2, 0.1, 0.5), seed=341, threshold=3.5),
           group("Popcorn", 1, (16, -20, 0), popcorn(), pos=(1.5, -0.3, -0.2), seed=342, threshold=3.5)],
          FAIR[1], ending=(22, 5, 0)),
    level("Level35.asset.json", "Prize Stall", (45, 15, 0),
          [group("Teddy", 0, (14, -10, 0), teddy(), pos=(0, -0.2, 0.3), seed=351, threshold=3.5),
           group("CandyFloss", 1, (8, 32, 0), candy_floss(), pos=(-1.8, 0.3, 0), seed=352, threshold=3.5),
           group("Drum", 2, (22, -34, 0), drum(), pos=(1.8, -0.4, -0.1), seed=353, threshold=3.5)],
          FAIR[2]),
    # The big top stands whole from the start; looking away from it solves it.
    level("Level36.asset.json", "Big Top", (10, 0, 0),
          [group("BigTop", 0, (10, 0, 0), big_top(), pos=(0, 0.1, 0.8), seed=361, threshold=3.4, progress=16.0, solved="FarAwayFromCorrectAngle"),
           group("HighStriker", 1, (12, 30, 0), high_striker(), pos=(-1.9, 0.0, 0), seed=362, threshold=3.4),
           group("Pinwheel", 2, (20, -30, 0), pinwheel(), pos=(1.9, -0.2, -0.1), seed=363, threshold=3.4)],
          FAIR[0]),
]
print("wrote", len(files), "levels")
