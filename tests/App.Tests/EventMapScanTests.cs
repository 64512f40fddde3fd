/*
 * Tests the event map's scanners on small pieces of C# and JSON held in memory. SourceScan finds
 * raises, listens and channel raises in code; ContentScan finds channels, the fields they are
 * bound to and editor-bound calls in assets and scenes; EventMap joins the two into markdown rows
 * and a list of problems. They share one GameTypes, which resolves the names in both kinds of
 * text. Most expectations are exact strings, so the wording and order of what a scan reports are
 * part of what is tested.
 */
using System.Globalization;
using Vantage.App.Tests.Docs;
using Vantage.Engine;

namespace Vantage.App.Tests;

public class EventMapScanTests
{
    // Stand-ins for a component and a record that hold channels; named so no content could mean them.
    public class MapFixtureRelay : Behaviour
    {
        /// <summary>
        /// A single reference, a list and a nested record are the three shapes in which the content
        /// scan must recognise a bound channel.
        /// </summary>
        [Serialized] private VoidEventChannelSO? m_Done;
        [Serialized] private List<VoidEventChannelSO> m_All = new();
        [Serialized] private MapFixtureWiring m_Wiring = new();
        /// <summary>
        /// A plain string on purpose: a channel path written here is no binding, and calling
        /// RaiseEvent on it is no channel raise.
        /// </summary>
        public string m_Note = "";
        public EditorEvent m_OnFinished = new();

        public void Finish() => m_Done?.RaiseEvent();
    }

    /// <summary>
    /// Gives a binding one level down, which the scan reports by its path from the component,
    /// m_Wiring.m_Inner.
    /// </summary>
    [Serializable]
    public class MapFixtureWiring
    {
        public VoidEventChannelSO? m_Inner;
    }

    /// <summary>
    /// This test assembly is in the list so that the fixture names in the JSON resolve; a name
    /// found in none of these assemblies is reported as an unknown type.
    /// </summary>
    private static readonly GameTypes Types = new([
        typeof(Component).Assembly, typeof(Vostrel.Events.GameEventHandler).Assembly, typeof(GameApp).Assembly,
        typeof(EventMapScanTests).Assembly]);

    /// <summary>
    /// The file name comes back as the prefix of source problems, as in "Fixture.cs:1: ...".
    /// </summary>
    private static SourceScan Source(string code) => SourceScan.Of([("Fixture.cs", code)], Types);

    /// <summary>
    /// Each path doubles as the file's identity: a reference elsewhere in the content names a
    /// channel by this same string.
    /// </summary>
    private static ContentScan Content(params (string Path, string Text)[] files) => ContentScan.Of(files, Types);

    // Each case: one class body, and what the scan must make of it.
    public static TheoryData<string, string, string> SourceForms => new()
    {
        { "void M() => GameEventHandler.Invoke(LevelEventCode.OnWinLevel);", "raise LevelEventCode.OnWinLevel A.M 0", "" },
        { "void M() => Vostrel.Events.GameEventHandler.Invoke(Vostrel.Events.LevelEventCode.OnLevelStarted, param: new object[] { \"t\", 1 });",
            "raise LevelEventCode.OnLevelStarted A.M 2", "" },
        { "IEnumerator CR_Swing() { yield return null; GameEventHandler.Invoke(CameraEventCode.OnCameraEndLevelFinish, null, [this]); }",
            "raise CameraEventCode.OnCameraEndLevelFinish A.CR_Swing 1", "" },
        { "void M(object[] p) => GameEventHandler.Invoke(CameraEventCode.OnCameraEndLevel, null, p);", "raise CameraEventCode.OnCameraEndLevel A.M ?", "" },
        { "void M() { Action a = () => GameEventHandler.Invoke((Enum)GameplayEventCode.OnDraggingStarted); }", "raise GameplayEventCode.OnDraggingStarted A.M 0", "" },
        { "void M() => GameEventHandler.AddActionEvent(LevelEventCode.OnLoseLevel, H);", "listen LevelEventCode.OnLoseLevel A", "" },
        { "void M() => this.Listen(LevelEventCode.OnLoseLevel, H);", "listen LevelEventCode.OnLoseLevel A", "" },
        { "void M() => GameEventHandler.RemoveActionEvent(LevelEventCode.OnLoseLevel, H);", "", "" },
        // A helper that takes the key from its caller is not a use of its own.
        { "void Forward(Enum key, Action h) => GameEventHandler.AddActionEvent(key, h);", "", "" },
        { "extension(Component c) { public void Listen(Enum key, Action h) => GameEventHandler.AddActionEvent(key, h); }", "", "" },
        { "Enum k = LevelEventCode.OnWinLevel; void M() => GameEventHandler.Invoke(k);", "", "Fixture.cs:1: Invoke with a key that is not written as Enum.Value" },
        { "void M() { GameEventHandler.Invoke(LevelEventCode.OnWinLevel", "", "Fixture.cs: cannot be read for the event map: ) expected" },
        // Comments and strings are not code.
        { "// GameEventHandler.Invoke(LevelEventCode.OnWinLevel);\n string s = \"GameEventHandler.Invoke(LevelEventCode.OnWinLevel)\";", "", "" },
    };

    [Theory]
    [MemberData(nameof(SourceForms))]
    public void TheSourceScan_ReadsEachWayOfRaisingAndListening(string body, string expected, string problem)
    {
        // The body is wrapped in class A, which is why the expected members read A.M, and it
        // starts on the first line, which fixes the line number in the expected problem.
        var scan = Source($"class A {{ {body} }}");

        // A null PayloadLength prints as "?": an array passed in as parameter p has no length to
        // read from the code, while [this] gives 1. Raises are listed before listens.
        var found = scan.Raises.Select(r => $"raise {r.Key} {r.Class}.{r.Member} {r.PayloadLength?.ToString(CultureInfo.InvariantCulture) ?? "?"}")
            .Concat(scan.Listens.Select(l => $"listen {l.Key} {l.Class}"));
        Assert.Equal(expected, string.Join("; ", found));
        // Checked in each case, so code that should be ignored must also raise no complaint.
        Assert.Equal(problem, string.Join("; ", scan.Problems));
    }

    [Fact]
    public void TheSourceScan_FindsAChannelRaisedThroughAField_ButNotThroughAnythingElse()
    {
        // Only m_Done is a channel field of the fixture. m_Note is a string and the bare
        // RaiseEvent() has no field before it, so Single fails if either is counted.
        var scan = Source("class MapFixtureRelay { void Finish() => m_Done?.RaiseEvent(); void Other() { m_Note.RaiseEvent(); RaiseEvent(); } }");

        var raise = Assert.Single(scan.ChannelRaises);
        Assert.Equal(("MapFixtureRelay", "m_Done"), (raise.Class, raise.Field));
    }

    /// <summary>
    /// The key is stored as a full type name and a member name; the scans report it without the
    /// namespace, as LevelEventCode.OnWinLevel.
    /// </summary>
    private const string DoneChannel = """
        { "type": "VoidEventChannelSO", "fields": { "m_EventCode": { "m_EventType": "Vostrel.Events.LevelEventCode", "m_EventCode": "OnWinLevel" } } }
        """;

    [Fact]
    public void TheContentScan_FindsEveryFormOfReference_InsideInlineTemplates()
    {
        // Names the channel as a bare path, as an "asset" object in a list beside a null, inside a
        // nested record and as a call's target; the second call targets a component instead.
        var level = """
            { "type": "PrefabBasedLevelAsset", "fields": { "levelPrefab": { "template": { "name": "L", "components": [
              { "type": "MapFixtureRelay", "fields": {
                  "m_Done": "channels/Done.asset.json",
                  "m_All": [ { "asset": "channels/Done.asset.json" }, null ],
                  "m_Wiring": { "m_Inner": "channels/Done.asset.json" },
                  "m_OnFinished": { "calls": [ { "target": "channels/Done.asset.json", "method": "RaiseEvent" },
                                               { "target": { "ref": ".", "component": "RaiseFinishEvent" }, "method": "RaiseEvent", "argument": "None" } ] },
              } } ] } } }
            }
            """;
        var scan = Content(("channels/Done.asset.json", DoneChannel), ("levels/Level01.asset.json", level));

        Assert.Empty(scan.Problems);
        var channel = Assert.Single(scan.Channels);
        Assert.Equal(("channels/Done.asset.json", "LevelEventCode.OnWinLevel"), (channel.Path, channel.Key));
        // The list entry is reported under the field's name without an index, and the null beside
        // it adds nothing. Call targets go to Calls, not here.
        Assert.Equal(["m_Done", "m_All", "m_Wiring.m_Inner"], scan.Bindings.Select(b => b.Field));
        Assert.All(scan.Bindings, b => Assert.Equal(typeof(MapFixtureRelay), b.Holder));
        // A call has either an asset path or a component type as its target, so the text falls
        // back to the type's name.
        Assert.Equal(["channels/Done.asset.json RaiseEvent", "RaiseFinishEvent RaiseEvent"],
            scan.Calls.Select(c => $"{c.TargetAsset ?? c.TargetType?.Name} {c.Method}"));
    }

    [Theory]
    [InlineData("""{ "type": "MapFixtureRelay", "fields": { "m_Note": "channels/Done.asset.json" } }""",
        "scenes/s.scene.json: channels/Done.asset.json is named 1 time(s), 0 of them in a channel field or an editor-bound call")]
    [InlineData("""{ "type": "NoSuchComponent", "fields": { "m_Done": "channels/Done.asset.json" } }""",
        "scenes/s.scene.json: unknown component or asset type 'NoSuchComponent'")]
    public void TheContentScan_ReportsAChannelItCannotPlace(string component, string problem)
    {
        // With two dollar signs, single braces stay literal JSON and only the doubled braces
        // insert the component.
        var scene = $$"""{ "name": "S", "objects": [ { "name": "O", "components": [ {{component}} ] } ] }""";
        var scan = Content(("channels/Done.asset.json", DoneChannel), ("scenes/s.scene.json", scene));

        // Contains lets the scan report other problems for the same text without failing the case.
        Assert.Contains(problem, scan.Problems);
    }

    [Fact]
    public void TheContentScan_ReportsAChannelBoundToAKeyThatDoesNotExist()
    {
        // The text stays well-formed JSON and the enum type still exists; only the member name is
        // unknown.
        var channel = DoneChannel.Replace("OnWinLevel", "OnWinLevelX");
        var scan = Content(("channels/Done.asset.json", channel));

        Assert.Equal(["channels/Done.asset.json: m_EventCode: no key Vostrel.Events.LevelEventCode.OnWinLevelX"], scan.Problems);
    }

    [Fact]
    public void TheMap_TellsRaisersFromListeners_AndHoldsRaisesToTheirDeclaredPayload()
    {
        // Loud stands on the third line, which the expected problem names as Fixture.cs:3.
        var source = Source("""
            class MapFixtureRelay { void Finish() => m_Done?.RaiseEvent(); }
            class RaiseFinishEvent { public void RaiseEvent() => GameEventHandler.Invoke(GameplayEventCode.OnLevelFinishAction); }
            class Loud { void M() => GameEventHandler.Invoke(LevelEventCode.OnWinLevel, null, [1]); }
            """);
        var scene = """
            { "name": "S", "objects": [ { "name": "O", "components": [
              { "type": "MapFixtureRelay", "fields": { "m_Done": "channels/Done.asset.json", "m_Wiring": { "m_Inner": "channels/Done.asset.json" },
                "m_OnFinished": { "calls": [ { "target": { "ref": ".", "component": "RaiseFinishEvent" }, "method": "raiseEvent" } ] } } } ] } ] }
            """;
        var map = new EventMap(Types, source, Content(("channels/Done.asset.json", DoneChannel), ("scenes/s.scene.json", scene)));
        var lines = map.ToMarkdown().Split('\n');

        // A bound field counts as a raiser when its class raises through it in the source. Finish
        // raises m_Done, so that binding lands in the raisers' column, and m_Inner, which nothing
        // raises, in the listeners' column before it.
        Assert.Contains(lines, l => l.StartsWith("| `channels/Done.asset.json` | VoidEventChannelSO | `LevelEventCode.OnWinLevel` | MapFixtureRelay.m_Wiring.m_Inner (s scene) | MapFixtureRelay.m_Done (s scene) |", StringComparison.Ordinal));
        // The content writes "raiseEvent" and the class declares RaiseEvent; the call must still
        // be matched to the event that method raises.
        Assert.Contains(lines, l => l.StartsWith("| `GameplayEventCode.OnLevelFinishAction` | nothing | RaiseFinishEvent<br>content: MapFixtureRelay.m_OnFinished calls RaiseFinishEvent.raiseEvent (s scene) |", StringComparison.Ordinal));
        // The payload [1] has one element where the key declares none.
        Assert.Contains("Fixture.cs:3: Loud raises LevelEventCode.OnWinLevel with 1 payload element(s); its [Payload] declares 0", map.Problems);
    }
}
