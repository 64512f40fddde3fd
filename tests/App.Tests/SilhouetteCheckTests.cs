/*
 * Plays Level01 headless with the bot and reads back the outline figures and the exit code, then
 * tests the judging of those figures on its own. Play loads the level's JSON, lets a callback edit
 * it, saves the result in a temporary folder and runs the app on that copy, so the shipped file
 * stays as it is. The small JSON helpers find the nodes and components the callbacks change. The
 * last theory skips the app and hands made-up GroupSilhouette values straight to
 * SilhouetteCheck.Fault.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Vantage.App.Tests;

/// <summary>The bot's outline check on the first shipped level, intact and with its puzzle spoilt two ways.</summary>
public class SilhouetteCheckTests
{
    private static JsonObject Template(JsonNode level) => level["fields"]!["levelPrefab"]!["template"]!.AsObject();

    /// <summary>
    /// Yields a node before its descendants, depth first, so First on the result picks the earliest
    /// match in file order. A node without a children array is a leaf.
    /// </summary>
    private static IEnumerable<JsonObject> Tree(JsonObject node)
    {
        yield return node;
        if (node["children"] is JsonArray children)
            foreach (var child in children.OfType<JsonObject>())
                foreach (var n in Tree(child)) yield return n;
    }

    private static JsonObject? Component(JsonObject node, string type) =>
        node["components"]?.AsArray().OfType<JsonObject>().FirstOrDefault(c => (string?)c["type"] == type);

    /// <summary>
    /// A puzzle group is recognised by its Props component; with several in the level, the first in
    /// tree order is taken.
    /// </summary>
    private static JsonObject Group(JsonObject template) => Tree(template).First(n => Component(n, "Props") is not null);

    private static (AppRunner.Result Run, JsonElement Report) Play(Action<JsonObject> spoil)
    {
        var dir = AppRunner.TempDir();
        var level = JsonNode.Parse(File.ReadAllText(Path.Combine(AppRunner.ContentDir(), "levels", "Level01.asset.json")))!;
        spoil(Template(level));
        var file = Path.Combine(dir, "Level01.asset.json");
        File.WriteAllText(file, level.ToJsonString());
        var report = Path.Combine(dir, "report.json");
        // The fixed seed makes no difference between the intact and the spoilt runs, so a changed
        // result comes from the edit.
        var r = AppRunner.Run("--level", file, "--headless", "--autoplay", "1", "--seed", "1", "--data-dir", dir, "--report", report);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        // The element reads from the document's memory, which is released when this method
        // returns, so the caller needs a clone.
        return (r, doc.RootElement[0].Clone());
    }

    [Fact]
    public void A_shipped_level_passes_and_its_report_gives_each_groups_overlaps()
    {
        var (r, report) = Play(_ => { });

        Assert.True(r.ExitCode == 0, r.Out + r.Err);
        var group = Assert.Single(report.GetProperty("silhouettes").EnumerateArray());
        Assert.True(group.GetProperty("solved").GetDouble() >= SilhouetteCheck.SolvedMinimum);
        Assert.True(group.GetProperty("start").GetDouble() <= SilhouetteCheck.StartMaximum);
        Assert.True(group.GetProperty("intactCells").GetInt32() > 0);
        // The hand-over figure concerns the angle the previous group snaps to, and the only group
        // here has none before it.
        Assert.Equal(JsonValueKind.Null, group.GetProperty("handover").ValueKind);
    }

    public static TheoryData<string, string> Spoilt => new()
    {
        // Starting a couple of degrees off the correct angle: the object is there before the player turns.
        { "start beside the answer", "the start picture already shows the object" },
        // Pieces placed by hand that do not line up from any angle.
        { "stray pieces", "from the correct angle the pieces do not make the intact outline" },
        // Pieces left where the model has them: the object stands whole from every angle.
        { "pieces left whole", "the start picture already shows the object" },
    };

    [Theory]
    [MemberData(nameof(Spoilt))]
    public void A_level_whose_outlines_spoil_the_puzzle_is_won_but_fails_the_run_naming_the_level(string spoil, string said)
    {
        var (r, report) = Play(template =>
        {
            var group = Group(template);
            var props = Component(group, "Props")!["fields"]!;
            switch (spoil)
            {
                case "start beside the answer":
                    // The angles are copied out as numbers because a JsonNode can have only one
                    // parent and cannot be placed in a second array.
                    var correct = props["m_CorrectCameraEuler"]!.AsArray().Select(v => (double)v!).ToArray();
                    // Only the second angle moves: a correct angle of (10, 30, 0) would start the
                    // level at (10, 32, 0).
                    Component(template, "LevelPropsController")!["fields"]!["m_LevelStartedCameraAngle"] = new JsonArray(correct[0], correct[1] + 2, correct[2]);
                    break;
                case "stray pieces":
                    group["components"]!.AsArray().Remove(Component(group, "PerspectiveScatter"));
                    // The reference is a slash-separated path, and its last part is the node's
                    // name: "A/B" gives "B".
                    string piecesName = ((string)props["m_IncorrectObject"]!).Split('/')[^1];
                    var pieces = Tree(group).First(n => (string?)n["name"] == piecesName);
                    // The box goes among the pieces and not into the intact model, so the two
                    // outlines differ even from the correct angle.
                    var box = JsonNode.Parse("""{ "name": "Stray", "position": [2.5, 1, 0], "components": [ { "type": "MeshRenderer", "fields": { "mesh": { "shape": "box", "size": [0.8, 0.8, 0.8] } } } ] }""");
                    (pieces["children"] ??= new JsonArray()).AsArray().Add(box);
                    break;
                case "pieces left whole":
                    var scatter = Component(group, "PerspectiveScatter")!["fields"]!.AsObject();
                    scatter["m_NearFactor"] = 1.0;
                    scatter["m_FarFactor"] = 1.0;
                    scatter["m_MinDisplacement"] = 0.0;
                    break;
            }
        });

        Assert.True(report.GetProperty("won").GetBoolean(), r.Out + r.Err);
        // Winning and passing are separate: the bot solves the level, yet the outline fault alone
        // turns the exit code to 1.
        Assert.Equal(1, r.ExitCode);
        // Both texts must be on the same line, so the fault is tied to the level. A file given
        // with --level is reported as level -1.
        Assert.Contains(r.Err.Split('\n'), l => l.StartsWith("autoplay: level -1 \"", StringComparison.Ordinal) && l.Contains(said, StringComparison.Ordinal));
    }

    /// <summary>
    /// Either hand-over figure is enough for a fault: 0.62 as the last argument in the second row,
    /// or HandoverShape 0.7 beside a harmless 0.1 in the fourth. Two rows have zero cells, and NaN
    /// figures are what tell a missing model from one out of view.
    /// </summary>
    public static TheoryData<GroupSilhouette, string?> Judged => new()
    {
        { new GroupSilhouette("/L/Cup", 0, false, 200, 0.5f, 0.9f, null), null },
        { new GroupSilhouette("/L/Cup", 1, false, 200, 0.1f, 1f, 0.62f), "from the angle the group before it snaps to" },
        // Whole, but somewhere else on the screen than the solved picture.
        { new GroupSilhouette("/L/Cup", 0, false, 200, 0.05f, 1f, null) { StartShape = 0.8f }, "the start picture already shows the object" },
        { new GroupSilhouette("/L/Cup", 1, false, 200, 0.1f, 1f, 0.1f) { HandoverShape = 0.7f }, "from the angle the group before it snaps to" },
        { new GroupSilhouette("/L/Cup", 0, false, 0, 1f, 1f, null), "the intact model is out of view" },
        { new GroupSilhouette("/L/Cup", 0, false, 0, float.NaN, float.NaN, null), "lacks its intact model or its pieces" },
        // Solved by turning away: it starts lined up, and that is the point.
        { new GroupSilhouette("/L/Moon", 0, true, 80, 1f, 1f, null), null },
    };

    [Theory]
    [MemberData(nameof(Judged))]
    public void Each_groups_figures_are_judged_against_the_limits(GroupSilhouette group, string? said)
    {
        // Fault answers null for a group within the limits, otherwise a sentence in which only the
        // telling part is compared.
        var fault = SilhouetteCheck.Fault(group);
        if (said is null) Assert.Null(fault);
        else Assert.Contains(said, fault);
    }
}
