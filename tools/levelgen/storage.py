#!/usr/bin/env python3
"""Rewrites the level list: every content/levels/LevelNN.asset.json, in number order."""
import json, os, re
OUT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "content", "levels")
files = sorted((f for f in os.listdir(OUT) if re.fullmatch(r"Level\d+\.asset\.json", f)), key=lambda f: int(re.findall(r"\d+", f)[0]))
storage = {"type": "LevelStorage", "name": "Levels", "fields": {"levelAssets": ["levels/" + f for f in files]}}
with open(os.path.join(OUT, "LevelStorage.asset.json"), "w") as f:
    json.dump(storage, f, indent=1)
    f.write("\n")
print("listed", len(files), "levels")
