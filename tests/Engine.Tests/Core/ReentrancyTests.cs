/*
 * Checks that the tree stays consistent when a component changes it from inside a lifecycle call.
 * Tests register a Rec.When hook that switches off, adds, moves or destroys something at one exact
 * journal line, then compare the lines that follow. The hook runs inside Rec.Write, so whatever it
 * causes is written before the interrupted walk over the tree or frame goes on.
 * World.RunningComponentCount is checked as well where a component could stay registered without
 * writing anything.
 */
namespace Vantage.Engine.Tests.Core;

/// <summary>Components that change the tree from inside their own lifecycle calls.</summary>
public class ReentrancyTests : WorldTest
{
    [Fact]
    public void DeactivatingItsOwnObjectInCreation_LeavesLaterSiblingsAndChildrenUncreated_UntilReactivated()
    {
        var root = Detached("P", recorders: 2);
        Detached("C", root);
        // P is switched off between its creation and its enabling, so it gets neither Enabled nor
        // Disabled, and the walk stops before P#2 and C.
        Rec.When("P.Created", r => r.SceneObject.SetActive(false));

        World.ActiveScene.Add(root);
        Assert.Equal(["P.Created"], Rec.Journal);

        // When keeps one action per line, so this replaces the hook. Reactivation then enables P
        // without creating it again, and creates P#2 and C for the first time.
        Rec.When("P.Created", _ => { });
        root.SetActive(true);
        Frame();

        Assert.Equal(
            ["P.Created", "P.Enabled", "P#2.Created", "P#2.Enabled", "C.Created", "C.Enabled",
             "|", "P.Start", "P#2.Start", "C.Start"],
            Rec.LifeLines());
    }

    [Fact]
    public void DeactivatingAParentInsideAChildsEnabling_DisablesWhatRuns_AndSkipsTheRest()
    {
        var root = Detached("P");
        var a = Detached("A", root, recorders: 2);
        Detached("B", root);
        // Only P and A are running at this point, so only they are disabled, the parent first. A#2
        // and B are never created, which is why they have no lines at all.
        Rec.When("A.Enabled", r => root.SetActive(false));

        World.ActiveScene.Add(root);
        Frame();

        Assert.Equal(["P.Created", "P.Enabled", "A.Created", "A.Enabled", "P.Disabled", "A.Disabled", "|"], Rec.Journal);
        Assert.All(root.GetComponentsInChildren<Rec>(includeInactive: true), r => Assert.False(r.IsActiveAndEnabled));
        Assert.Equal(0, World.RunningComponentCount);
        _ = a;
    }

    [Fact]
    public void TurningAnObjectOffAndOnBetweenFrames_StillUpdatesItOncePerFrame()
    {
        var o = new SceneObject("A");
        o.AddComponent<Rec>();
        Frame();

        o.SetActive(false);
        o.SetActive(true);
        // The two kinds of switching are done one after the other, so a component registered again
        // without being taken off first would show up as a second A.Update or a count above 1.
        o.GetComponent<Rec>()!.Enabled = false;
        o.GetComponent<Rec>()!.Enabled = true;
        Rec.Journal.Clear();
        Frame();

        Assert.Equal(["|", "A.Update", "A.Late"], Rec.Journal);
        Assert.Equal(1, World.RunningComponentCount);
    }

    [Fact]
    public void ReEnabledComponents_RunAfterTheOnesThatKeptRunning()
    {
        var a = new SceneObject("A");
        a.AddComponent<Rec>();
        var b = new SceneObject("B");
        b.AddComponent<Rec>();
        Frame();

        // Going off gives up the place in the run order, and coming back joins at the end. A
        // therefore runs after B in the updates and in the late updates.
        a.SetActive(false);
        a.SetActive(true);
        Rec.Journal.Clear();
        Frame();

        Assert.Equal(["|", "B.Update", "A.Update", "B.Late", "A.Late"], Rec.Journal);
    }

    [Fact]
    public void ComponentSwitchedOffByAnEarlierOneInTheSameFrame_GetsNoCallThatFrame()
    {
        var a = new SceneObject("A");
        a.AddComponent<Rec>();
        var b = new SceneObject("B");
        var bRec = b.AddComponent<Rec>();
        var c = new SceneObject("C");
        c.AddComponent<Rec>();
        Frame();
        // B and C are still waiting for their update when this runs. They are disabled on the
        // spot, one by its own flag and one through its object, and must be skipped in the update
        // and late passes of this same frame.
        Rec.When("A.Update", _ => { bRec.Enabled = false; c.SetActive(false); });
        Rec.Journal.Clear();

        Frame();

        Assert.Equal(["|", "A.Update", "B.Disabled", "C.Disabled", "A.Late"], Rec.Journal);
    }

    [Fact]
    public void AddingComponentsInsideCallbacks_CreatesThemAtOnce_AndStartsThemNextFrame()
    {
        var o = new SceneObject("A");
        // The added component is created and enabled before A gets its own Enabled line. It
        // therefore enters the run order first, and A#2 starts and updates ahead of A.
        Rec.When("A.Created", r => r.SceneObject.AddComponent<OtherRec>());
        // Limited to frame 1, as otherwise each further update would add one more recorder. A#3
        // gets no late update in the frame that made it.
        Rec.When("A.Update", r => { if (World.Clock.FrameCount == 1) r.SceneObject.AddComponent<Rec>(); });
        o.AddComponent<Rec>();
        Frame();
        Frame();

        Assert.Equal(
            ["A.Created", "A#2.Created", "A#2.Enabled", "A.Enabled", "|", "A#2.Start", "A.Start",
             "A#2.Update", "A.Update", "A#3.Created", "A#3.Enabled", "A#2.Late", "A.Late",
             "|", "A#3.Start", "A#2.Update", "A.Update", "A#3.Update", "A#2.Late", "A.Late", "A#3.Late"],
            Rec.Journal);
    }

    [Fact]
    public void CreationStepOfAParent_AddingToAChildNotYetCreated_CreatesEveryComponentOnce()
    {
        var root = Detached("P");
        var child = Detached("C", root);
        // P is live already, so the component added to C is created inside this call, ahead of the
        // recorder C had before. The walk reaches C later and must create only that older one,
        // passing over C#2.
        Rec.When("P.Created", _ => child.AddComponent<OtherRec>());

        World.ActiveScene.Add(root);

        Assert.Equal(["P.Created", "C#2.Created", "C#2.Enabled", "P.Enabled", "C.Created", "C.Enabled"], Rec.Journal);
    }

    [Theory]
    [InlineData("scene add")]
    [InlineData("instantiate")]
    [InlineData("instantiate under a parent")]
    [InlineData("activate")]
    public void DestroyingItsOwnObjectImmediatelyInCreation_DestroysOnlyWhatWasCreated_AndNothingElseRuns(string way)
    {
        var holder = new SceneObject("Holder");
        var root = Detached("P", recorders: 2);
        Detached("C", root);
        Rec.When("P.Created", r => Objects.DestroyImmediate(r.SceneObject));

        // For the two instantiate cases the result is a copy and root stays a detached template;
        // for the others it is root itself. The copy keeps the name P, so the same hook fires in
        // all four cases.
        var live = way switch
        {
            "scene add" => World.ActiveScene.Add(root),
            "instantiate" => Objects.Instantiate(root),
            "instantiate under a parent" => Objects.Instantiate(root, holder.Transform),
            _ => ActivateLater(root),
        };
        Frame();

        // P was created but never enabled, so it gets Destroyed without Disabled. P#2 and C were
        // never created and get no line, yet they must be dead too.
        Assert.Equal(["P.Created", "P.Destroyed", "|"], Rec.Journal);
        Assert.False(live.IsAlive);
        Assert.All(live.GetComponentsInChildren<Rec>(includeInactive: true), r => Assert.False(r.IsAlive));
        Assert.Equal([holder], World.ActiveScene.Roots);
        Assert.Equal(0, holder.Transform.ChildCount);
        Assert.Equal(0, World.RunningComponentCount);

        static SceneObject ActivateLater(SceneObject root)
        {
            // Adding the object while inactive creates nothing, so creation happens inside the
            // SetActive call below.
            root.SetActive(false);
            World.Current.ActiveScene.Add(root);
            root.SetActive(true);
            return root;
        }
    }

    [Fact]
    public void MarkingItsOwnObjectForDestructionInCreation_DuringAFrame_EndsItAtTheEndOfThatFrame_WithoutAStart()
    {
        var spawner = new SceneObject("S");
        spawner.AddComponent<Rec>();
        var template = Detached("T");
        Rec.When("S.Update", _ => { if (World.Clock.FrameCount == 1) Objects.Instantiate(template); });
        // The mark takes effect only at the end of the frame, so T is still enabled first. It is
        // gone before the next frame, where its start would have come.
        Rec.When("T.Created", r => Objects.Destroy(r.SceneObject));
        Frame();
        Frame();

        Assert.Equal(
            ["S.Created", "S.Enabled", "|", "S.Start", "T.Created", "T.Enabled", "T.Disabled", "T.Destroyed", "|"],
            Rec.LifeLines());
        Assert.DoesNotContain(World.FindAll<Rec>(includeInactive: true), r => r.Label == "T");
    }

    [Fact]
    public void DestroyingAComponentInItsOwnCreation_SkipsItsEnabling()
    {
        var o = Detached("A", recorders: 2);
        var first = o.GetComponent<Rec>()!;
        // The comparison keeps the hook to the first recorder. That one skips its enabling, and
        // the second is still created and enabled.
        Rec.When("A.Created", r => { if (r == first) Objects.DestroyImmediate(r); });

        World.ActiveScene.Add(o);

        Assert.Equal(["A.Created", "A.Destroyed", "A#2.Created", "A#2.Enabled"], Rec.Journal);
        Assert.Single(o.Components);
    }

    [Fact]
    public void DestroyingASiblingObjectInAnUpdate_StopsItsCallsAtOnceWhenImmediate()
    {
        var a = new SceneObject("A");
        a.AddComponent<Rec>();
        var b = new SceneObject("B");
        b.AddComponent<Rec>();
        Frame();
        // B goes in the middle of A's update, so its Disabled and Destroyed lines come before
        // A.Late and its own update never happens.
        Rec.When("A.Update", _ => Objects.DestroyImmediate(b));
        Rec.Journal.Clear();

        Frame();

        Assert.Equal(["|", "A.Update", "B.Disabled", "B.Destroyed", "A.Late"], Rec.Journal);
    }

    [Fact]
    public void ComponentAddedToADyingObject_IsNotLeftRunning()
    {
        var o = new SceneObject("A");
        o.AddComponent<Rec>();
        // Adds to an object whose destruction is already under way. The newcomer must end up dead
        // and unregistered, like everything else on the object.
        Rec.When("A.Destroyed", r => { if (r.Label == "A") r.SceneObject.AddComponent<OtherRec>(); });
        Frame();

        Objects.DestroyImmediate(o);
        Rec.Journal.Clear();
        Frame();

        Assert.Equal(["|"], Rec.Journal);
        Assert.Equal(0, World.RunningComponentCount);
        Assert.All(o.Components, c => Assert.False(c.IsAlive));
    }

    [Fact]
    public void RoutineStartedWhileItsObjectIsBeingDestroyed_NeverRuns()
    {
        var o = new SceneObject("A");
        o.AddComponent<Rec>();
        int steps = 0;
        // The counter goes up on the first advance, before any yield, so zero steps means the
        // routine was not even entered.
        IEnumerator<object?> Loop() { while (true) { steps++; yield return null; } }
        Rec.When("A.Disabled", r => r.StartRoutine(Loop()));
        Rec.When("A.Destroyed", r => r.StartRoutine(Loop()));

        Objects.DestroyImmediate(o);
        Frame();
        Frame();

        Assert.Equal(0, steps);
    }

    [Fact]
    public void DestroyingTheSameObjectAgainFromItsOwnDestruction_RunsEachStepOnce()
    {
        var root = Detached("P");
        Detached("C", root);
        World.ActiveScene.Add(root);
        // Both hooks call back into a destruction that is still running, once in its disabling
        // pass and once in its destroying pass. The nested calls must add no lines and must not
        // break the order, which disables the whole tree before destroying any of it.
        Rec.When("P.Disabled", _ => Objects.DestroyImmediate(root));
        Rec.When("C.Destroyed", _ => Objects.DestroyImmediate(root));
        Rec.Journal.Clear();

        Objects.DestroyImmediate(root);

        Assert.Equal(["P.Disabled", "C.Disabled", "P.Destroyed", "C.Destroyed"], Rec.Journal);
    }

    [Fact]
    public void ReparentingIntoADyingObject_IsRefused()
    {
        var dying = new SceneObject("D");
        dying.AddComponent<Rec>();
        var other = new SceneObject("O");
        Exception? refused = null;
        // The exception is caught inside the hook and kept, so that the test can check its type
        // after the destruction has finished.
        Rec.When("D.Destroyed", _ => refused = Record.Exception(() => other.Transform.SetParent(dying.Transform)));

        Objects.DestroyImmediate(dying);

        Assert.IsType<InvalidOperationException>(refused);
        Assert.True(other.IsAlive);
        Assert.Contains(other, World.ActiveScene.Roots);
    }
}
