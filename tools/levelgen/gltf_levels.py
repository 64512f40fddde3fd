#!/usr/bin/env python3
"""Writes Level45-Level48, the levels of "Up High" whose groups are glTF models (models.py writes
them; any .gltf or .glb under content/ would serve the same way)."""
from levelkit import *
from gltfkit import model_group

LILAC = ("#b39ddb", "#ffe0b2")
DUSK = ("#5c6bc0", "#ffccbc")
NIGHT = ("#0d1b3e", "#3f51b5")

def star(name, pos, r=0.06):
    return part(name, sphere(r, 8), "#fff8e1", pos, material=mat("#fff8e1", shader="Unlit"))

files = []

# The chapter's opener: one clear object, a wide threshold.
files.append(level("Level45.asset.json", "Blown Away", (35, -55, 0),
    [model_group("Umbrella", 0, (12, 25, 0), "models/Umbrella.gltf", seed=451, threshold=4.0, progress=30.0)],
    LILAC))

# A ride up the mountain, and a look round from the top.
files.append(level("Level46.asset.json", "The View from the Top", (30, 75, 0),
    [model_group("CableCar", 0, (22, -30, 0), "models/CableCar.gltf", pos=(-1.2, 0.35, 0), on_ground=False, seed=461, threshold=3.4),
     model_group("Binoculars", 1, (30, 35, 0), "models/Binoculars.gltf", pos=(1.8, -0.55, 0.6), seed=462, threshold=3.3)],
    DUSK))

# Once both are whole the camera rises to see the owl by the treehouse.
files.append(level("Level47.asset.json", "Up in the Tree", (-5, -70, 0),
    [model_group("Treehouse", 0, (14, -25, 0), "models/Treehouse.gltf", pos=(-1.4, 0.2, 0), seed=471, threshold=3.2),
     model_group("Owl", 1, (10, 32, 0), "models/Owl.gltf", pos=(1.5, 0, 0.2), seed=472, threshold=3.2)],
    LILAC, ending=(30, 0, 0)))

# The last level of the game: camp at the top, and a look up at the stars once the telescope is whole.
stars = [((-3.5, 4.2, 6.0), 0.14), ((-1.6, 5.0, 7.0), 0.1), ((0.4, 4.4, 6.5), 0.16), ((2.2, 5.3, 7.5), 0.12),
         ((3.8, 4.0, 6.2), 0.1), ((-2.6, 3.2, 8.0), 0.09), ((1.3, 3.6, 8.5), 0.09), ((4.6, 5.6, 8.0), 0.13),
         ((-0.6, 6.2, 7.8), 0.11), ((3.0, 6.6, 9.0), 0.09), ((-4.8, 3.4, 7.2), 0.1), ((0.9, 5.9, 6.0), 0.08)]
sky = node("Stars", children=[star(f"Star{i}", p, r) for i, (p, r) in enumerate(stars)]
    + [part("Moon", sphere(0.5, 24), "#fff3c4", (-4.2, 5.6, 8.5), material=mat("#fff3c4", shader="Unlit"))])
files.append(level("Level48.asset.json", "Under the Stars", (40, -75, 0),
    [model_group("Tent", 0, (16, -22, 0), "models/Tent.gltf", pos=(-1.9, -0.5, 0.7), seed=481, threshold=3.2),
     model_group("Lantern", 1, (26, 12, 0), "models/Lantern.gltf", pos=(-0.2, -0.65, 0.9), seed=482, threshold=3.1),
     model_group("Telescope", 2, (8, 38, 0), "models/Telescope.gltf", pos=(2.0, -0.1, 0.5), seed=483, threshold=3.0)],
    NIGHT, ending=(-18, 10, 0), extra_children=[sky]))

print("wrote", len(files), "levels")
