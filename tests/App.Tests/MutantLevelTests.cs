/*
 * Damages shipped levels at random and checks that the app copes with the result. Mutants draws a
 * level and one to three mutations, Mutate applies them to the level's text, and the test writes
 * that to a file and runs the app on it twice: once to validate it and once to play it headless.
 * The damage may leave the file valid, wrong or not JSON at all, so exit codes 0 and 1 both pass;
 * what fails is a malformed report line, another exit code, an escaping exception or a run that
 * does not end.
 */
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using CsCheck;

namespace Vantage.App.Tests;

/// <summary>Shipped levels with a few values damaged at random: checked, then played headless.</summary>
public partial class MutantLevelTests
{
    /// <summary>
    /// Sorted, because a mutant names its level by index and directory order is not guaranteed.
    /// </summary>
    private static readonly string[] Levels = Directory.GetFiles(Path.Combine(AppRunner.ContentDir(), "levels"), "Level??.asset.json").Order().ToArray();

    /// <summary>
    /// Values apt to break counts, sizes and indices: zero, negatives, fractions, extremes, and
    /// 4e9, which no 32-bit integer holds.
    /// </summary>
    private static readonly double[] Numbers = [0, -1, 0.5, 1e-30, 1e30, -1e9, 2147483647, 4e9];
    private static readonly string[] Texts = ["", "x", "levels/Level01.asset.json", "../../outside.asset.json", "channels/OnWinLevel.asset.json", "OnWinLevel", "/", "NoSuchThing"];

    /// <summary>One damage: what kind, which value of the file (by its place in reading order), and a pick among replacements.</summary>
    public readonly record struct Mutation(int Kind, int Where, int What)
    {
        public override string ToString() => $"({Kind}, {Where}, {What})";
    }

    /// <summary>
    /// Where and What are drawn from wide ranges and reduced by remainder at use, so a mutation
    /// fits a file of whatever length.
    /// </summary>
    private static readonly Gen<(int Level, Mutation[] Mutations)> Mutants =
        Gen.Select(Gen.Int[0, Levels.Length - 1], Gen.Select(Gen.Int[0, 6], Gen.Int[0, 1_000_000], Gen.Int[0, 1_000]).Select((k, w, v) => new Mutation(k, w, v)).Array[1, 3]);

    /// <summary>
    /// Lists parents before their children. The root is left out because it has no parent to be
    /// replaced in, and JSON nulls because they have no node.
    /// </summary>
    private static List<JsonNode> Values(JsonNode root)
    {
        var all = new List<JsonNode>();
        void Walk(JsonNode? n)
        {
            if (n is null) return;
            if (n != root) all.Add(n);
            if (n is JsonObject o) foreach (var (_, v) in o) Walk(v);
            else if (n is JsonArray a) foreach (var v in a) Walk(v);
        }
        Walk(root);
        return all;
    }

    private static void Replace(JsonNode node, JsonNode? with)
    {
        switch (node.Parent)
        {
            case JsonObject o: o[node.GetPropertyName()] = with; break;
            case JsonArray a: a[node.GetElementIndex()] = with; break;
        }
    }

    /// <summary>The level's text with the mutations applied, in order.</summary>
    public static string Mutate(string text, Mutation[] mutations)
    {
        foreach (var m in mutations)
        {
            if (m.Kind == 6)
            {
                // Cuts the text to What thousandths of its length: 2500 gives 500, so half
                // remains. The product is taken as long because it could overflow an int.
                text = text[..(int)((long)text.Length * (m.What % 1000) / 1000)];
                continue;
            }
            JsonNode? root;
            // After a cut the text seldom parses; later mutations of other kinds are then skipped,
            // though another cut still applies.
            try { root = JsonNode.Parse(text); }
            catch (System.Text.Json.JsonException) { continue; }
            if (root is null) continue;
            var values = Values(root);
            if (values.Count == 0) continue;
            // With 25 values, a Where of 103 picks the value at index 3.
            var node = values[m.Where % values.Count];
            switch (m.Kind)
            {
                case 0: Replace(node, JsonValue.Create(Numbers[m.What % Numbers.Length])); break;
                case 1: Replace(node, JsonValue.Create(Texts[m.What % Texts.Length])); break;
                case 2:
                    if (node.Parent is JsonObject o) o.Remove(node.GetPropertyName());
                    else if (node.Parent is JsonArray a) a.RemoveAt(node.GetElementIndex());
                    break;
                // Writes a JSON null, whereas kind 2 takes the value out altogether.
                case 3: Replace(node, null); break;
                case 4: Replace(node, (m.What % 3) switch { 0 => new JsonArray(), 1 => new JsonObject(), _ => JsonValue.Create(true) }); break;
                case 5:
                    // Repeats an array element in front of itself; elsewhere nothing changes. The
                    // clone is needed because a node can have only one parent.
                    if (node.Parent is JsonArray list) list.Insert(node.GetElementIndex(), node.DeepClone());
                    break;
            }
            // Written back as text, so the next mutation counts its values in the damaged level.
            text = root.ToJsonString();
        }
        return text;
    }

    [GeneratedRegex("^(content is valid \\(\\d+ warnings?\\)|\\d+ errors?, \\d+ warnings?)$")]
    private static partial Regex Summary();

    /// <summary>
    /// Four parts parted by a colon and a space, as in "a: b: c: d". Only the first part may hold
    /// no colon.
    /// </summary>
    [GeneratedRegex("^[^:]+(: [^\\n]+){3}$")]
    private static partial Regex ProblemLine();

    [Fact]
    public void AMutatedLevel_IsCheckedOneWellFormedLineAProblem_AndPlaysHeadlessWithoutEscapingTheLoop()
    {
        var dir = AppRunner.TempDir();
        Mutants.Sample(mutant =>
        {
            var (level, mutations) = mutant;
            // Samples run on four threads, so each gets a folder of its own, while the file keeps
            // its level's name.
            var file = Path.Combine(dir, Guid.NewGuid().ToString("N"), Path.GetFileName(Levels[level]));
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, Mutate(File.ReadAllText(Levels[level]), mutations));

            var check = AppRunner.Run("--validate", "--level", file);
            Assert.InRange(check.ExitCode, 0, 1);
            foreach (var line in check.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')))
                Assert.True(Summary().IsMatch(line) || ProblemLine().IsMatch(line), $"not a problem line: {line}");

            // Run as a task so that a hang becomes a failure after 60 seconds; an exception from
            // the run comes out of Wait and fails the sample too.
            var play = Task.Run(() => AppRunner.Run("--level", file, "--headless", "--autoplay", "1", "--level-timeout", "4",
                "--frames", "900", "--seed", "1", "--data-dir", Path.Combine(dir, "data")));
            Assert.True(play.Wait(TimeSpan.FromSeconds(60)), "the headless run did not end");
            Assert.InRange(play.Result.ExitCode, 0, 1);
        }, iter: 40, threads: 4, print: m => $"{Path.GetFileName(Levels[m.Level])} {string.Join(" ", m.Mutations)}");
    }
}
