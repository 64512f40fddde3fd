#!/usr/bin/env python3
"""Writes the level list in play order, chapter by chapter, the chapter asset that groups it and the range
of levels won that spans it.
Runs after the level scripts: a planned level whose file is not written yet is left out (and said so);
a written level that no chapter lists stops the build, so no level is silently dropped."""
import os, re, sys

from levelkit import CHAPTER_SKIES, out_root, write_json

# (title, music, levels in play order); a level's file name is its id, not its place. Party Time and
# Surprise! both have a cake and a gift, so other levels stand between them.
CHAPTERS = [
    ("Morning Light", "music-morning", ["Level01", "Level03", "Level02", "Level07", "Level31", "Level11", "Level13", "Level17"]),
    ("The Garden", "music-garden", ["Level29", "Level04", "Level14", "Level23", "Level32", "Level21", "Level33", "Level12"]),
    ("By the Sea", "music-sea", ["Level37", "Level05", "Level09", "Level39", "Level26", "Level16", "Level40", "Level41"]),
    ("The Fair", "music-fair", ["Level30", "Level10", "Level18", "Level34", "Level25", "Level24", "Level35", "Level36"]),
    ("After Dark", "music-night", ["Level38", "Level08", "Level15", "Level19", "Level42", "Level27", "Level43", "Level28"]),
    ("Up High", "music-high", ["Level45", "Level06", "Level46", "Level20", "Level47", "Level44", "Level22", "Level48"]),
]


class PlanError(Exception):
    pass


def play_order(written, chapters=CHAPTERS):
    """[(title, music, levels)] holding only the written levels, and the planned levels not written.
    Raises PlanError for a written level that no chapter lists, or a level listed twice."""
    planned = [name for _, _, levels in chapters for name in levels]
    twice = sorted({name for name in planned if planned.count(name) > 1})
    if twice:
        raise PlanError(f"listed in more than one place: {', '.join(twice)}")
    unplanned = sorted(set(written) - set(planned), key=lambda n: (len(n), n))
    if unplanned:
        raise PlanError(f"written but in no chapter: {', '.join(unplanned)}; add each to its chapter in CHAPTERS")
    kept = [(title, music, [n for n in levels if n in written]) for title, music, levels in chapters]
    missing = [n for n in planned if n not in written]
    return [c for c in kept if c[2]], missing


def chapter_asset(order):
    return {"type": "LevelChapters", "name": "Chapters", "fields": {
        "m_Storage": "levels/LevelStorage.asset.json",
        "m_Chapters": [{"title": title, "levelCount": len(levels), "skyTop": CHAPTER_SKIES[title][0][0],
                        "skyBottom": CHAPTER_SKIES[title][0][1], "music": music} for title, music, levels in order]}}


def main():
    levels = os.path.join(out_root(), "levels")
    written = {f[:-len(".asset.json")] for f in os.listdir(levels) if re.fullmatch(r"Level\d+\.asset\.json", f)}
    try:
        order, missing = play_order(written)
    except PlanError as e:
        print(f"storage.py: {e}", file=sys.stderr)
        return 1
    if missing:
        print(f"storage.py: not written yet, left out of the list: {', '.join(missing)}", file=sys.stderr)
    files = [f"levels/{n}.asset.json" for _, _, names in order for n in names]
    write_json("levels/LevelStorage.asset.json", {"type": "LevelStorage", "name": "Levels", "fields": {"levelAssets": files}})
    # The range of levels won spans the list, so the progress it shows reaches its end with the last level.
    write_json("settings/LevelsWonRange.asset.json", {"type": "RangeIntVariable", "fields": {"m_MinValue": 0, "m_MaxValue": len(files)}})
    write_json("levels/Chapters.asset.json", chapter_asset(order))
    print("listed", len(files), "levels in", len(order), "chapters")
    return 0


if __name__ == "__main__":
    sys.exit(main())
