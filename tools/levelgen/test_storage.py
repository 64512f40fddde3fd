"""python3 -m unittest discover -s tools/levelgen: the play order and the chapter asset made from it."""
import os, sys, unittest

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from storage import CHAPTERS, PlanError, chapter_asset, play_order

PLAN = [("One", "music-one", ["Level03", "Level01"]), ("Two", "music-two", ["Level09", "Level02", "Level05"])]


class PlayOrderTests(unittest.TestCase):
    def test_levels_follow_the_plan_not_their_numbers_and_unwritten_ones_are_left_out(self):
        cases = [
            ({"Level01", "Level02", "Level03", "Level05", "Level09"},
             [("One", ["Level03", "Level01"]), ("Two", ["Level09", "Level02", "Level05"])], []),
            ({"Level01", "Level03", "Level05"}, [("One", ["Level03", "Level01"]), ("Two", ["Level05"])], ["Level09", "Level02"]),
            # A chapter none of whose levels is written yet is left out whole, so no chapter counts zero levels.
            ({"Level02"}, [("Two", ["Level02"])], ["Level03", "Level01", "Level09", "Level05"]),
        ]
        for written, expected, missing in cases:
            with self.subTest(written=sorted(written)):
                order, left_out = play_order(written, PLAN)
                self.assertEqual([(t, levels) for t, _, levels in order], expected)
                self.assertEqual(left_out, missing)

    def test_a_written_level_in_no_chapter_or_a_level_listed_twice_stops_the_build(self):
        with self.assertRaisesRegex(PlanError, r"in no chapter: Level04, Level10;"):
            play_order({"Level01", "Level10", "Level04"}, PLAN)
        with self.assertRaisesRegex(PlanError, r"more than one place: Level01"):
            play_order({"Level01"}, PLAN + [("Three", "music-three", ["Level01"])])

    def test_the_chapter_asset_counts_each_chapters_written_levels_and_takes_its_first_sky(self):
        order, _ = play_order({n for _, _, levels in CHAPTERS for n in levels} - {"Level29", "Level37"})
        asset = chapter_asset(order)
        chapters = asset["fields"]["m_Chapters"]
        self.assertEqual(asset["type"], "LevelChapters")
        self.assertEqual(asset["fields"]["m_Storage"], "levels/LevelStorage.asset.json")
        self.assertEqual([c["levelCount"] for c in chapters], [8, 7, 7, 8, 8, 8])
        self.assertEqual(chapters[1], {"title": "The Garden", "levelCount": 7, "skyTop": "#a5d6a7", "skyBottom": "#f1f8e9",
                                       "music": "music-garden"})
        self.assertEqual([c["music"] for c in chapters],
                         ["music-morning", "music-garden", "music-sea", "music-fair", "music-night", "music-high"])

    def test_the_shipped_plan_holds_six_chapters_of_eight_distinct_levels(self):
        names = [n for _, _, levels in CHAPTERS for n in levels]
        self.assertEqual([len(levels) for _, _, levels in CHAPTERS], [8] * 6)
        self.assertEqual(sorted(names, key=lambda n: int(n[5:])), [f"Level{i:02d}" for i in range(1, 49)])


if __name__ == "__main__":
    unittest.main()
