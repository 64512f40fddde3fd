#!/usr/bin/env python3
"""Writes the level list: every levels/LevelNN.asset.json under the output root, in number order.
Runs after the level scripts, so it lists what they wrote."""
import os, re

from levelkit import out_root, write_json

levels = os.path.join(out_root(), "levels")
files = sorted((f for f in os.listdir(levels) if re.fullmatch(r"Level\d+\.asset\.json", f)), key=lambda f: int(re.findall(r"\d+", f)[0]))
write_json("levels/LevelStorage.asset.json", {"type": "LevelStorage", "name": "Levels", "fields": {"levelAssets": ["levels/" + f for f in files]}})
print("listed", len(files), "levels")

# Provisional: the levels in today's order, eight to a chapter, until the chapter plan lands here.
CHAPTERS = [("Morning Light", "#9ad0f5", "#fdf6e3", "music-morning"), ("The Garden", "#a5d6a7", "#f1f8e9", "music-garden"),
            ("By the Sea", "#4fc3f7", "#e1f5fe", "music-sea"), ("The Fair", "#f8bbd0", "#fff3e0", "music-fair"),
            ("After Dark", "#1a237e", "#5c6bc0", "music-night"), ("Up High", "#0d1b3e", "#3f51b5", "music-high")]
chapters, left = [], len(files)
for title, top, bottom, music in CHAPTERS:
    if left <= 0: break
    count = min(8, left)
    chapters.append({"title": title, "levelCount": count, "skyTop": top, "skyBottom": bottom, "music": music})
    left -= count
write_json("levels/Chapters.asset.json", {"type": "LevelChapters", "name": "Chapters", "fields": {
    "m_Storage": "levels/LevelStorage.asset.json", "m_Chapters": chapters}})
