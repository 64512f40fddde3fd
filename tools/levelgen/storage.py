#!/usr/bin/env python3
"""Writes the level list: every levels/LevelNN.asset.json under the output root, in number order.
Runs after the level scripts, so it lists what they wrote."""
import os, re

from levelkit import out_root, write_json

levels = os.path.join(out_root(), "levels")
files = sorted((f for f in os.listdir(levels) if re.fullmatch(r"Level\d+\.asset\.json", f)), key=lambda f: int(re.findall(r"\d+", f)[0]))
write_json("levels/LevelStorage.asset.json", {"type": "LevelStorage", "name": "Levels", "fields": {"levelAssets": ["levels/" + f for f in files]}})
print("listed", len(files), "levels")
