/*
 * Checks that references written as paths in templates and assets end up as the very objects they
 * name. Each test builds a library in memory, loads a tree or an asset, and compares instances
 * with Assert.Same, since an equal-looking copy would be wrong. The cases go from paths inside one
 * tree, through inline and shared template files, to assets and cycles. The field's type decides
 * what a path yields: the object, its transform, or a component on it.
 */
namespace Vantage.Engine.Tests.Content;

public sealed class ReferenceTests : ContentTest
{
    [Fact]
    public void Object_transform_and_component_references_resolve_forward_and_upward()
    {
        // Paths start at Level, the root, and may point to objects written later in the file.
        // "Props/Cup/../Plate" goes down to Cup, back up to Props and down to Plate. A field typed
        // as a plain component cannot tell which one is meant, so anyComponent names LinkKit,
        // while values finds its ValueKit by its own type.
        var library = Library(Template("t.template.json", """
        {"name": "Level", "components": [{"type": "LinkKit", "fields": {
            "target": "Props/Cup",
            "place": {"ref": "Props/Cup/../Plate"},
            "values": "Props/Cup",
            "anyComponent": {"ref": "Props/Cup", "component": "LinkKit"},
            "peers": ["Props/Cup", ".", null, "Props/Plate"],
            "anything": "Props",
            "nested": {"count": 2}
          }}],
         "children": [{"name": "Props", "children": [
            {"name": "Cup", "components": [{"type": "ValueKit", "fields": {"pair": {"weight": 1, "anchor": "/Level/Props"}}}, {"type": "LinkKit", "fields": {"peer": ""}}]},
            {"name": "Plate", "components": [{"type": "LinkKit"}]}
         ]}]}
        """));

        var root = LoadClean(library, "t.template.json");
        var link = root.GetComponent<LinkKit>()!;
        var props = root.Transform.Find("Props")!.SceneObject;
        var cup = root.Transform.Find("Props/Cup")!.SceneObject;
        var plate = root.Transform.Find("Props/Plate")!.SceneObject;

        Assert.Same(cup, link.target);
        Assert.Same(plate.Transform, link.place);
        Assert.Same(cup.GetComponent<ValueKit>(), link.values);
        Assert.Same(cup.GetComponent<LinkKit>(), link.anyComponent);
        // "." is the root, so the second peer is the very component that holds the list. A null
        // entry keeps its place, so the list still has four items.
        Assert.Equal<LinkKit?>([cup.GetComponent<LinkKit>(), link, null, plate.GetComponent<LinkKit>()], link.peers);
        Assert.Same(props, link.anything);
        // The empty path on Cup means Level, the root. Cup has a LinkKit of its own, so a path
        // taken from the holder would give a different component and fail here.
        Assert.Same(link, cup.GetComponent<LinkKit>()!.peer);
        // A reference inside a struct survives the struct being copied into its field.
        Assert.Same(props.Transform, cup.GetComponent<ValueKit>()!.pair.anchor);
        Assert.Equal(1f, cup.GetComponent<ValueKit>()!.pair.weight);
    }

    [Fact]
    public void A_template_field_gets_a_detached_tree_whose_references_stay_inside_it()
    {
        // Spawner has no child named Core, so "Core" can only be found if the path is taken from
        // Ball. In the last field "component" stands beside "template" and picks a component on
        // the root of the new tree.
        var library = Library(Template("t.template.json", """
        {"name": "Spawner", "components": [{"type": "LinkKit", "fields": {
            "prefab": {"template": {"name": "Ball", "children": [{"name": "Core"}], "components": [{"type": "LinkKit", "fields": {"target": "Core"}}]}},
            "prefabLink": {"template": {"name": "Box", "components": [{"type": "ValueKit"}, {"type": "LinkKit", "fields": {"target": "."}}]}},
            "values": {"template": {"name": "Box2", "components": [{"type": "LinkKit"}, {"type": "ValueKit"}]}, "component": "ValueKit"}
          }}]}
        """));

        var root = LoadClean(library, "t.template.json");
        var link = root.GetComponent<LinkKit>()!;

        var ball = link.prefab!;
        Assert.Equal("Ball", ball.Name);
        // No scene and no parent: the tree hangs on the field alone. The last assertion checks the
        // other side, that Spawner has gained no child from it.
        Assert.Null(ball.Scene);
        Assert.Null(ball.Transform.Parent);
        Assert.Same(ball.Transform.Find("Core")!.SceneObject, ball.GetComponent<LinkKit>()!.target);
        Assert.Equal("Box", link.prefabLink!.SceneObject.Name);
        Assert.Same(link.prefabLink.SceneObject, link.prefabLink.target);
        Assert.Equal("Box2", link.values!.SceneObject.Name);
        Assert.Empty(root.Transform.Children);
    }

    [Fact]
    public void A_template_read_from_content_instantiates_with_its_references_repointed()
    {
        var library = Library(Template("t.template.json", """
        {"name": "Ball", "children": [{"name": "Core"}], "components": [{"type": "LinkKit", "fields": {"target": "Core"}}]}
        """));
        var template = LoadClean(library, "t.template.json");

        var copy = Objects.Instantiate(template);

        Assert.True(copy.IsLive);
        Assert.False(template.IsLive);
        // The copy's reference must lead to the copy's own Core. If it were carried over
        // unchanged, it would still point into the template, which is not live.
        Assert.Same(copy.Transform.Find("Core")!.SceneObject, copy.GetComponent<LinkKit>()!.target);
    }

    [Fact]
    public void A_template_file_is_read_once_and_shared_by_every_field_that_names_it()
    {
        // The source is built here, not through the Library helper, so that its Reads list can be
        // counted afterwards.
        var source = new MemoryContentSource(
            Template("ball.template.json", """{"name": "Ball", "components": [{"type": "LinkKit"}]}"""),
            Template("a.template.json", """{"name": "A", "components": [{"type": "LinkKit", "fields": {"prefab": {"template": "ball.template.json"}, "prefabLink": {"template": "./ball.template.json"}}}]}"""));
        var library = new ContentLibrary(source);

        var a = LoadClean(library, "a.template.json").GetComponent<LinkKit>()!;

        // "./ball.template.json" and "ball.template.json" are one file, so both fields get the
        // same tree: one as its root object, the other as the LinkKit on that root.
        Assert.Same(a.prefab, a.prefabLink!.SceneObject);
        Assert.Same(a.prefab, library.LoadTemplate("ball.template.json").Value);
        Assert.Equal(1, source.Reads.Count(p => p == "ball.template.json"));
    }

    [Fact]
    public void A_template_may_name_its_own_file()
    {
        var library = Library(Template("self.template.json", """
        {"name": "Cell", "components": [{"type": "LinkKit", "fields": {"prefabLink": {"template": "self.template.json"}}}]}
        """));

        var root = LoadClean(library, "self.template.json");

        // The file names itself while it is still being read. The reference has to give the tree
        // under construction, as reading the file anew would never end; prefabLink therefore
        // points to its own holder.
        Assert.Same(root.GetComponent<LinkKit>(), root.GetComponent<LinkKit>()!.prefabLink);
    }

    [Fact]
    public void References_inside_an_inline_template_of_an_asset_are_relative_to_that_tree()
    {
        // An asset has no objects of its own to refer to, but inside the inline template "Props"
        // is found from that tree's root, Level. The asset is also named twice from within itself,
        // and both must give the one instance being loaded.
        var library = Library(("kits/A.asset.json", """
        {"type": "KitAsset", "fields": {
           "prefabLink": {"template": {"name": "Level", "components": [{"type": "LinkKit", "fields": {"target": "Props", "asset": "kits/A.asset.json"}}],
                                       "children": [{"name": "Props"}]}, "component": "LinkKit"},
           "anything": {"asset": "kits/A.asset.json"}
        }}
        """));

        var result = library.LoadAsset<KitAsset>("kits/A.asset.json");

        Assert.Empty(result.Problems);
        var asset = result.Value!;
        var level = asset.prefabLink!;
        Assert.Equal("Props", level.target!.Name);
        Assert.Same(asset, level.asset);
        Assert.Same(asset, asset.anything);
    }

    [Fact]
    public void An_EngineObject_field_takes_an_object_a_component_or_an_asset()
    {
        // An EngineObject field has no type to go by, so the form of the value decides: a bare
        // string ending in .asset.json is an asset, as in A, while C says so outright. In B the
        // empty path is the root R, not B, so its ValueKit is R's.
        var library = Library(
            ("kits/Good.asset.json", """{"type": "KitAsset"}"""),
            Template("t.template.json", """
            {"name": "R", "components": [{"type": "ValueKit"}, {"type": "LinkKit", "fields": {"nested": {"count": 1}}}],
             "children": [
               {"name": "A", "components": [{"type": "LinkKit", "fields": {"anything": "kits/Good.asset.json"}}]},
               {"name": "B", "components": [{"type": "LinkKit", "fields": {"anything": {"ref": "", "component": "ValueKit"}}}]},
               {"name": "C", "components": [{"type": "LinkKit", "fields": {"anything": {"asset": "kits/Good.asset.json"}}}]}
             ]}
            """));

        var root = LoadClean(library, "t.template.json");
        LinkKit At(string path) => root.Transform.Find(path)!.SceneObject.GetComponent<LinkKit>()!;

        var good = library.LoadAsset("kits/Good.asset.json").Value;
        Assert.Same(good, At("A").anything);
        Assert.Same(root.GetComponent<ValueKit>(), At("B").anything);
        Assert.Same(good, At("C").anything);
    }

    [Fact]
    public void A_persistent_call_target_is_read_like_any_EngineObject_field()
    {
        // The target is an EngineObject field, for which a path alone would give the Lamp object
        // itself. "component" is needed to reach the ValueKit on it.
        var library = Library(Template("t.template.json", """
        {"name": "R", "components": [{"type": "CallKit", "fields": {"calls": [
            {"target": {"ref": "Lamp", "component": "ValueKit"}, "method": "set_Enabled", "argument": "Bool", "boolValue": true}
        ]}}], "children": [{"name": "Lamp", "components": [{"type": "ValueKit"}]}]}
        """));

        var root = LoadClean(library, "t.template.json");
        var call = Assert.Single(root.GetComponent<CallKit>()!.calls);

        Assert.Same(root.Transform.Find("Lamp")!.SceneObject.GetComponent<ValueKit>(), call.target);
        Assert.Equal(PersistentArgument.Bool, call.argument);
        Assert.True(call.boolValue);
    }
}
