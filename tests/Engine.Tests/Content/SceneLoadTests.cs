/*
 * Checks how scene files become live objects in World. Most tests give GameLibrary a scene, load
 * it and look at the active scene's roots; the others read assets ahead of the load or validate
 * without loading. The kits record what they saw when they were created and KitAsset.Journal lists
 * reads and loads, so the order of the steps can be checked after the fact.
 */
namespace Vantage.Engine.Tests.Content;

public sealed class SceneLoadTests : ContentTest
{
    /// <summary>
    /// Boot comes first but refers to an object in Later, the last root, and Rig refers to both an
    /// earlier and a later root. Loading root by root would leave some of these references
    /// unresolved.
    /// </summary>
    private const string GameScene = """
    {"name": "Game", "objects": [
      {"name": "Boot", "components": [{"type": "FinderKit", "fields": {"marker": "/Later/Deep", "asset": "kits/A.asset.json"}}]},
      {"name": "Rig", "children": [{"name": "Cam"}],
       "components": [{"type": "LinkKit", "fields": {"target": "Cam", "place": "/Boot", "peer": {"ref": "/Hidden", "component": "LinkKit"}}}]},
      {"name": "Hidden", "active": false, "components": [{"type": "LinkKit"}]},
      {"name": "Later", "children": [{"name": "Deep", "components": [{"type": "MarkerKit"}]}]}
    ]}
    """;

    private ContentLibrary GameLibrary(string scene = GameScene) => Library(
        ("scenes/Game.scene.json", scene),
        ("kits/A.asset.json", """{"type": "KitAsset"}"""));

    [Fact]
    public void The_roots_go_live_together_after_their_references_and_assets_are_ready()
    {
        var result = GameLibrary().LoadScene("scenes/Game.scene.json", World);

        Assert.Empty(result.Problems);
        Assert.Equal(["Boot", "Rig", "Hidden", "Later"], World.ActiveScene.Roots.Select(r => r.Name));
        Assert.Equal(World.ActiveScene.Roots, result.Value);
        var finder = World.ActiveScene.Roots[0].GetComponent<FinderKit>()!;
        var marker = World.Find("/Later/Deep")!.GetComponent<MarkerKit>()!;
        // Boot precedes Later, so its kit can find the marker on creation only if the whole scene
        // is in place before the first creation call.
        Assert.Same(marker, finder.FoundOnCreation);
        Assert.Same(marker, finder.marker);
        Assert.True(finder.MarkerLiveOnCreation);
        Assert.True(finder.AssetLoadedOnCreation);
        Assert.Equal(1, marker.Created);
    }

    [Fact]
    public void The_assets_a_scene_names_can_be_read_ahead_on_another_thread_and_its_load_then_finds_them_read()
    {
        var library = Library(
            ("scenes/Game.scene.json", """{"name": "Game", "objects": [{"name": "Boot", "components": [{"type": "FinderKit", "fields": {"asset": "kits/A.asset.json"}}]}]}"""),
            ("kits/A.asset.json", """{"type": "KitAsset", "fields": {"other": "kits/B.asset.json"}}"""),
            ("kits/B.asset.json", """{"type": "KitAsset"}"""),
            ("kits/Unnamed.asset.json", """{"type": "KitAsset"}"""));
        var ahead = new List<string>();
        var thread = new Thread(() =>
        {
            // Runs on the worker and follows assets named by assets: the scene names A, and B is
            // named only by A.
            library.PreloadAssetsOf("scenes/Game.scene.json", World);
            // Copied while still on the worker, because the main thread does not see these
            // entries: its own Journal is asserted empty below.
            ahead.AddRange(KitAsset.Journal);
        });
        thread.Start();
        // The join must come before ahead is read, as the list has no locking and the worker fills
        // it.
        thread.Join();

        // Unnamed is missing because nothing refers to it. The lines are sorted, so the order in
        // which A and B load is left open.
        Assert.Equal(["load A", "load B"], ahead.Where(l => l.StartsWith("load", StringComparison.Ordinal)).Order());
        Assert.Empty(World.ActiveScene.Roots);

        var result = library.LoadScene("scenes/Game.scene.json", World);
        Assert.Empty(result.Problems);
        // The scene load adds no entry, so it used the assets read ahead; the read counts of 1
        // below confirm it.
        Assert.Empty(KitAsset.Journal);
        var finder = World.Find("Boot")!.GetComponent<FinderKit>()!;
        Assert.True(finder.AssetLoadedOnCreation);
        Assert.Equal(1, finder.asset!.ReadCount);
        Assert.Equal(1, finder.asset.other!.ReadCount);
    }

    [Fact]
    public void Scene_paths_start_at_the_holders_root_or_at_a_named_root()
    {
        GameLibrary().LoadScene("scenes/Game.scene.json", World);

        var rig = World.Find("Rig")!.GetComponent<LinkKit>()!;
        // "Cam" is found from Rig, the root that holds the field, while "/Boot" starts with the
        // name of a root and so can cross over to another one.
        Assert.Same(World.Find("/Rig/Cam"), rig.target);
        Assert.Same(World.Find("Boot")!.Transform, rig.place);
        var hidden = World.ActiveScene.Roots[2];
        // An inactive object can be referred to like any other; being inactive only keeps its
        // component from being active and enabled.
        Assert.Same(hidden.GetComponent<LinkKit>(), rig.peer);
        Assert.False(hidden.ActiveSelf);
        Assert.False(hidden.GetComponent<LinkKit>()!.IsActiveAndEnabled);
        Assert.True(rig.IsActiveAndEnabled);
    }

    [Fact]
    public void A_scene_with_errors_still_goes_live_with_what_could_be_built()
    {
        var result = GameLibrary("""
        {"name": "Game", "objects": [
          {"name": "Good", "components": [{"type": "MarkerKit"}]},
          {"name": "Bad", "components": [{"type": "Nope"}, {"type": "LinkKit", "fields": {"target": "/Gone"}}]},
          "not an object"
        ]}
        """).LoadScene("scenes/Game.scene.json", World);

        // The string entry has no name, so its line has a dash and the index objects[2]. Lines are
        // sorted before comparing, so the order of reporting is not pinned.
        Assert.Equal(
        [
            "scenes/Game.scene.json: -: objects[2]: expected an object, found the string \"not an object\"",
            "scenes/Game.scene.json: /Bad: components[0]: unknown component type 'Nope'",
            "scenes/Game.scene.json: /Bad: target: no object at '/Gone': there is no root named 'Gone'",
        ], Lines(result.Problems).Order());
        Assert.Equal(["Good", "Bad"], World.ActiveScene.Roots.Select(r => r.Name));
        Assert.Equal(1, World.Find("Good")!.GetComponent<MarkerKit>()!.Created);
        // An unknown component and a dead reference cost Bad only those two things; its LinkKit
        // goes live with the target left unset.
        Assert.True(World.Find("Bad")!.GetComponent<LinkKit>()!.IsActiveAndEnabled);
    }

    [Fact]
    public void Validation_reads_everything_but_loads_nothing_and_leaves_the_library_untouched()
    {
        // Only A has a fault of its own among the assets. B and the scene each name A, so each
        // gets a follow-on problem for a field left empty. The text file is passed over without a
        // message.
        var library = Library(
            ("scenes/Game.scene.json", """{"name": "Game", "objects": [{"name": "Boot", "components": [{"type": "FinderKit", "fields": {"asset": "kits/A.asset.json", "marker": "/Nowhere"}}]}]}"""),
            ("kits/A.asset.json", """{"type": "KitAsset", "fields": {"numbr": 1}}"""),
            ("kits/B.asset.json", """{"type": "KitAsset", "fields": {"other": "kits/A.asset.json"}}"""),
            Template("levels/T.template.json", """{"name": "T", "layer": -1}"""),
            ("sounds/readme.txt", "not content"));

        var problems = library.Validate();

        Assert.Equal(
        [
            "kits/A.asset.json: A: numbr: KitAsset has no field 'numbr'",
            "kits/B.asset.json: B: other: 'kits/A.asset.json' has errors; the field is left empty",
            "levels/T.template.json: /T: layer: expected a layer number from 0 to 31, found the number -1",
            "scenes/Game.scene.json: /Boot: asset: 'kits/A.asset.json' has errors; the field is left empty",
            "scenes/Game.scene.json: /Boot: marker: no object at '/Nowhere': there is no root named 'Nowhere'",
        ], Lines(problems));
        Assert.Empty(World.ActiveScene.Roots);
        // A is read once though B and the scene also refer to it, and there is no load entry.
        Assert.Equal(["read A", "read B"], KitAsset.Journal);

        KitAsset.Journal.Clear();
        library.LoadAsset("kits/B.asset.json");
        // B and A are read again, so validation left nothing behind in the library. This time load
        // entries follow, after both reads.
        Assert.Equal(["read A", "read B", "load B", "load A"], KitAsset.Journal);
    }
}
