/*
 * Checks how a template tree of scene objects is copied: which fields are carried over, where
 * references in the copy point, and when the copy's components get their lifecycle calls. The
 * template is built detached, outside any scene, and tests fill its fields before they instantiate
 * it. Holder carries the data to compare and notes in Seen what it found at creation, while Marker
 * and Rec write calls to static lists shared by all instances. Expected lists therefore depend on
 * the lists being empty at the start and on the template adding nothing itself.
 */
using System.Numerics;
using Vantage.Engine.Tests.Core;

namespace Vantage.Engine.Tests.Templates;

public class InstantiateTests : WorldTest
{
    private readonly SceneObject _template;
    private readonly SceneObject _templateChild;
    private readonly Holder _holder;
    private readonly Holder _childHolder;
    private readonly SceneObject _outside;
    private readonly Palette _palette = DataAsset.Create<Palette>();

    public InstantiateTests()
    {
        // The list is static and would otherwise still hold calls from an earlier test.
        Marker.Calls.Clear();
        // Template: Root(Holder, Marker) / Child(Holder, Marker)
        _template = SceneObject.CreateDetached("Root");
        _holder = _template.AddComponent<Holder>();
        _template.AddComponent<Marker>();
        _templateChild = SceneObject.CreateDetached("Child");
        _templateChild.Transform.SetParent(_template.Transform, keepWorld: false);
        _childHolder = _templateChild.AddComponent<Holder>();
        _templateChild.AddComponent<Marker>();
        // Made in the live world and not under the template, so it stands for a reference that
        // must stay as it is when the tree is copied.
        _outside = new SceneObject("Outside");
    }

    /// <summary>
    /// The rule is decided by the target: anything inside the copied tree is swapped for its
    /// counterpart, while outside objects, assets and null stay. It holds for single fields and for
    /// list elements alike, and in the child's components as well as the root's.
    /// </summary>
    [Fact]
    public void ReferencesIntoTheTree_PointAtTheCopies_OthersAndAssetsAreKept()
    {
        _holder.number = 7;
        _holder.text = "hello";
        _holder.objectRef = _templateChild;
        _holder.transformRef = _template.Transform;
        _holder.componentRef = _childHolder;
        _holder.asset = _palette;
        _holder.objects = [_templateChild, _outside, null];
        _holder.components = [_childHolder, _holder];
        _childHolder.objectRef = _outside;
        _childHolder.transformRef = _outside.Transform;

        var copy = Objects.Instantiate(_template);
        var copyHolder = copy.GetComponent<Holder>()!;
        var copyChild = copy.Transform.GetChild(0).SceneObject;
        var copyChildHolder = copyChild.GetComponent<Holder>()!;

        Assert.Equal(7, copyHolder.number);
        Assert.Equal("hello", copyHolder.text);
        Assert.Same(copyChild, copyHolder.objectRef);
        Assert.Same(copy.Transform, copyHolder.transformRef);
        Assert.Same(copyChildHolder, copyHolder.componentRef);
        Assert.Same(_palette, copyHolder.asset);
        Assert.Equal([copyChild, _outside, null], copyHolder.objects);
        // The collection itself must be new too; if it were shared, changing the copy's list would
        // change the template.
        Assert.NotSame(_holder.objects, copyHolder.objects);
        Assert.Equal(new Component[] { copyChildHolder, copyHolder }, copyHolder.components);
        Assert.Same(_outside, copyChildHolder.objectRef);
        Assert.Same(_outside.Transform, copyChildHolder.transformRef);
    }

    /// <summary>
    /// Nested content objects are copied at every level, and their references are remapped as on
    /// the component itself. Identity is kept: two fields that share one Slot share one new Slot in
    /// the copy, not two equal ones. The runtimeOnly value of 5 isn't carried over and reads 0.
    /// </summary>
    [Fact]
    public void ContentClassesAndValues_AreCopiedDeeply_WithReferencesRemapped()
    {
        var shared = new Slot { name = "shared", target = _templateChild };
        _holder.slot = new Slot { name = "outer", target = _template, values = [1, 2], runtimeOnly = 5, next = new Slot { name = "inner", target = _templateChild } };
        _holder.sharedSlotA = shared;
        _holder.sharedSlotB = shared;
        _holder.pairs = [new Pair { key = 1, target = _templateChild.Transform }, new Pair { key = 2, target = _outside.Transform }];
        _holder.samples = [0.5f, 1.5f];

        var copy = Objects.Instantiate(_template);
        var h = copy.GetComponent<Holder>()!;
        var copyChild = copy.Transform.GetChild(0).SceneObject;

        Assert.NotSame(_holder.slot, h.slot);
        Assert.Equal("outer", h.slot.name);
        Assert.Same(copy, h.slot.target);
        Assert.Equal([1, 2], h.slot.values);
        Assert.NotSame(_holder.slot.values, h.slot.values);
        Assert.Equal(0, h.slot.runtimeOnly);
        Assert.Same(copyChild, h.slot.next!.target);
        Assert.NotSame(shared, h.sharedSlotA);
        Assert.Same(h.sharedSlotA, h.sharedSlotB);
        Assert.Same(copyChild, h.sharedSlotA!.target);
        Assert.Equal(1, h.pairs[0].key);
        Assert.Same(copyChild.Transform, h.pairs[0].target);
        Assert.Same(_outside.Transform, h.pairs[1].target);
        Assert.Equal([0.5f, 1.5f], h.samples);
        Assert.NotSame(_holder.samples, h.samples);
    }

    /// <summary>
    /// This works only if a copy is remembered before its own fields are filled. Then the inner
    /// reference finds the copy already under way, and the loop closes on the new object and not on
    /// the template's.
    /// </summary>
    [Fact]
    public void SelfReferencingContentClass_IsCopiedWithoutLoopingForever()
    {
        var loop = new Slot { name = "loop" };
        loop.next = loop;
        _holder.slot = loop;

        var h = Objects.Instantiate(_template).GetComponent<Holder>()!;

        Assert.NotSame(loop, h.slot);
        Assert.Same(h.slot, h.slot.next);
    }

    /// <summary>
    /// State that isn't content keeps what the copy's own construction gave it: NotContent is 1,
    /// not 9, and ping is a callable default, not the template's delegate. The event is split: its
    /// persistent call is carried over in a new list, while the listener added in code is not, so
    /// invoking the copy's event leaves heard at 0.
    /// </summary>
    [Fact]
    public void OnlyContentSetFieldsAreCopied_TheCopysOwnConstructorMadeStateStaysFresh()
    {
        _holder.Secret = 42;
        _holder.NotContent = 9;
        _holder.skipped = 3;
        _holder.Seen.Add("template note");
        int pinged = 0;
        _holder.ping = () => pinged++;
        int heard = 0;
        _holder.done.AddListener(() => heard++);
        _holder.done.calls.Add(new PersistentCall { target = _palette, method = "Load" });

        var h = Objects.Instantiate(_template).GetComponent<Holder>()!;

        Assert.Equal(42, h.Secret);
        Assert.Equal(1, h.NotContent);
        Assert.Equal(0, h.skipped);
        Assert.DoesNotContain("template note", h.Seen);
        h.ping();
        Assert.Equal(0, pinged);
        Assert.NotSame(_holder.done, h.done);
        Assert.Equal(0, h.done.ListenerCount);
        Assert.Equal(1, h.done.PersistentCallCount);
        Assert.NotSame(_holder.done.calls, h.done.calls);
        h.done.Invoke();
        Assert.Equal(0, heard);
    }

    [Fact]
    public void TheWholeTreeIsBuiltFirst_ThenCreationAndEnablingRunObjectByObject_ParentsFirst()
    {
        var copy = Objects.Instantiate(_template, _outside.Transform);

        Assert.Equal(["/Outside/Root created", "/Outside/Root enabled", "/Outside/Root/Child created", "/Outside/Root/Child enabled"], Marker.Calls);
        // Written during the root's creation call, this shows that the sibling component and the
        // child were already there. Creation code may therefore look up the rest of its tree,
        // although the child's own creation call comes later.
        Assert.Equal(["created; sibling True; child True"], copy.GetComponent<Holder>()!.Seen);
        Assert.Empty(_holder.Seen);
        Assert.Same(_outside.Transform, copy.Transform.Parent);
    }

    /// <summary>
    /// The copy is also named Root, so its lines can't be told from the template's by name. The
    /// copy is never destroyed here, so a "Root." line of any kind outside the listed endings would
    /// have to come from destroying the template. The single "Root.Created" belongs to the copy; a
    /// second would mean the template was brought to life.
    /// </summary>
    [Fact]
    public void TheTemplateItself_NeverGetsLifecycleCalls()
    {
        var rec = _template.AddComponent<Rec>();
        Objects.Instantiate(_template);
        World.Step(0.02f);
        Objects.Destroy(_template);
        World.Step(0.02f);

        Assert.DoesNotContain(Rec.Journal, l => l.StartsWith("Root.", StringComparison.Ordinal) && !l.EndsWith("Created", StringComparison.Ordinal) && !l.EndsWith("Enabled", StringComparison.Ordinal) && !l.EndsWith("Start", StringComparison.Ordinal) && !l.EndsWith("Update", StringComparison.Ordinal) && !l.EndsWith("Late", StringComparison.Ordinal) && !l.EndsWith("Physics", StringComparison.Ordinal));
        Assert.Equal(1, Rec.Journal.Count(l => l == "Root.Created"));
        Assert.Empty(_holder.Seen);
        Assert.False(rec.IsActiveAndEnabled);
        Assert.Null(_template.Scene);
    }

    /// <summary>
    /// The two states differ in effect. A disabled behaviour on an active object still gets its
    /// creation call, so Seen has its entry. An inactive object's components get none, so the
    /// child's Seen is empty and Marker lists only the root.
    /// </summary>
    [Fact]
    public void DisabledBehavioursAndInactiveObjects_StaySoInTheCopy()
    {
        _holder.Enabled = false;
        _templateChild.SetActive(false);

        var copy = Objects.Instantiate(_template);
        var copyChild = copy.Transform.GetChild(0).SceneObject;

        Assert.False(copy.GetComponent<Holder>()!.Enabled);
        Assert.False(copy.GetComponent<Holder>()!.IsActiveAndEnabled);
        Assert.Equal(["created; sibling True; child True"], copy.GetComponent<Holder>()!.Seen);
        Assert.False(copyChild.ActiveSelf);
        Assert.Empty(copyChild.GetComponent<Holder>()!.Seen);
        Assert.Equal(["/Root created", "/Root enabled"], Marker.Calls);
    }

    /// <summary>
    /// Local values are kept, not the world position, so the parent moves the copy: 10 + 1 gives x
    /// = 11. The child's local (0, 0, 1) is turned by the root's 90 degrees about Y to point along
    /// +X, which gives x = 12.
    /// </summary>
    [Fact]
    public void TheCopyKeepsTheTemplatesLocalPlacement_UnderTheGivenParent()
    {
        _template.Transform.LocalPosition = new Vector3(1, 2, 3);
        _template.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        _templateChild.Transform.LocalPosition = new Vector3(0, 0, 1);
        _template.Tag = "Piece";
        _outside.Transform.Position = new Vector3(10, 0, 0);

        var copy = Objects.Instantiate(_template, _outside.Transform);

        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.LocalPosition);
        Math.Approx.Equal(new Vector3(11, 2, 3), copy.Transform.Position);
        Math.Approx.Equal(new Vector3(12, 2, 3), copy.Transform.GetChild(0).Position);
        Assert.Equal("Piece", copy.Tag);
        Assert.Equal("Root", copy.Name);
    }

    /// <summary>
    /// Copying starts at the component's own object, not at the top of its tree: the result is a
    /// lone Child without a parent, although the template's child sits under Root.
    /// </summary>
    [Fact]
    public void InstantiatingAComponent_ReturnsTheCopysMatchingComponent()
    {
        var copy = Objects.Instantiate(_childHolder);

        Assert.NotSame(_childHolder, copy);
        Assert.Equal("Child", copy.SceneObject.Name);
        Assert.Null(copy.SceneObject.Transform.Parent);
        Assert.True(copy.IsActiveAndEnabled);
    }

    [Fact]
    public void CloneDetached_BuildsTheCopyWithoutBringingItToLife()
    {
        var copy = Objects.CloneDetached(_template);

        Assert.Null(copy.Scene);
        Assert.Empty(Marker.Calls);
        World.ActiveScene.Add(copy);
        // Adding the clone to a scene is what triggers the calls that were held back: created and
        // enabled for each of the two objects, so four.
        Assert.Equal(4, Marker.Calls.Count);
    }

    /// <summary>
    /// The first step runs inside the creation or enabling call that starts the routine, so its
    /// line comes straight after that call's line, with or without a parent. The second steps wait
    /// for the next world step and run after both updates and before the late calls, in the order
    /// the routines were started.
    /// </summary>
    [Fact]
    public void RoutinesStartedInCreationOrEnabling_OfACopy_RunTheirFirstStepAtOnce()
    {
        var template = SceneObject.CreateDetached("T");
        template.AddComponent<Rec>();
        IEnumerator<object?> Body(string from)
        {
            Rec.Journal.Add($"routine from {from}");
            yield return null;
            Rec.Journal.Add($"routine from {from} again");
        }
        // Hooks are found by object name and call, so this pair serves both copies. They have to
        // be set before Instantiate, which makes the calls before it returns.
        Rec.When("T.Created", r => r.StartRoutine(Body("creation")));
        Rec.When("T.Enabled", r => r.StartRoutine(Body("enabling")));

        Objects.Instantiate(template);
        Objects.Instantiate(template, _outside.Transform);
        World.Step(0.01f);

        Assert.Equal(
            ["T.Created", "routine from creation", "T.Enabled", "routine from enabling",
             "T.Created", "routine from creation", "T.Enabled", "routine from enabling",
             "T.Start", "T.Start", "T.Update", "T.Update",
             "routine from creation again", "routine from enabling again", "routine from creation again", "routine from enabling again",
             "T.Late", "T.Late"],
            Rec.Journal);
    }
}
