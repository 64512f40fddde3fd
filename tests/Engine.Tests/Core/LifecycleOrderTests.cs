/*
 * Checks the order of the lifecycle calls a component gets, from creation to destruction, by
 * comparing whole journals. Each test builds a live or detached tree, runs frames and reads
 * Rec.Journal, where every Frame call appears as a "|" ahead of the lines written in that frame.
 * Lines before the first bar were therefore written inside the call that caused them, without
 * waiting for a frame. Hooks set with Rec.When act at one exact line, so they must be registered
 * before that line is written.
 */
namespace Vantage.Engine.Tests.Core;

public class LifecycleOrderTests : WorldTest
{
    [Fact]
    public void TreeGoingLive_CreatesAndEnablesObjectByObject_ParentsFirst_ComponentsInOrder_ThenStartsInTheFirstFrame()
    {
        // The two recorders on P show that creating and enabling go in pairs: P is enabled before
        // P#2 is created. In the frame, by contrast, all starts come before the first update, and
        // all updates before the first late update.
        var root = Detached("P", recorders: 2);
        var a = Detached("A", root);
        Detached("A1", a);
        Detached("B", root);

        World.ActiveScene.Add(root);
        Frame();

        Assert.Equal(
            ["P.Created", "P.Enabled", "P#2.Created", "P#2.Enabled", "A.Created", "A.Enabled", "A1.Created", "A1.Enabled",
             "B.Created", "B.Enabled", "|", "P.Start", "P#2.Start", "A.Start", "A1.Start", "B.Start",
             "P.Update", "P#2.Update", "A.Update", "A1.Update", "B.Update", "P.Late", "P#2.Late", "A.Late", "A1.Late", "B.Late"],
            Rec.Journal);
    }

    [Fact]
    public void WholeLife_FollowsTheMomentsInOrder()
    {
        // Physics lines are left out of the journal unless this is set.
        Rec.WritePhysics = true;
        var o = new SceneObject("A");
        o.AddComponent<Rec>();
        // Destroy waits for the end of the frame: asked for in the late update of frame 2, it
        // gives Disabled and Destroyed after A.Late, and the third frame stays empty.
        Rec.When("A.Late", r => { if (World.Clock.FrameCount == 2) Objects.Destroy(r.SceneObject); });

        Frame(0.02f);
        Frame(0.02f);
        Frame(0.02f);

        Assert.Equal(
            ["A.Created", "A.Enabled", "|", "A.Start", "A.Update", "A.Late",
             "|", "A.Physics", "A.Update", "A.Late", "A.Disabled", "A.Destroyed", "|"],
            Rec.Journal);
        Assert.False(o.IsAlive);
    }

    /// <summary>
    /// Each of the three flags is switched off alone once, so a rule that forgot one of them would
    /// fail its own row.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool> Flags => new()
    {
        // parent active, object active, behaviour enabled -> running
        { true, true, true, true },
        { true, true, false, false },
        { true, false, true, false },
        { false, true, true, false },
        { false, false, false, false },
    };

    [Theory, MemberData(nameof(Flags))]
    public void Running_FollowsTheEnabledFlagAndTheActiveFlagsOfTheObjectAndAllParents(bool parentActive, bool selfActive, bool enabled, bool running)
    {
        var parent = Detached("Parent");
        var child = Detached("Child", parent);
        parent.SetActive(parentActive);
        child.SetActive(selfActive);
        var rec = child.GetComponent<Rec>()!;
        rec.Enabled = enabled;
        World.ActiveScene.Add(parent);
        Frame();

        Assert.Equal(running, rec.IsActiveAndEnabled);
        Assert.Equal(running, Rec.Journal.Contains("Child.Update"));
        // Creation depends on the active flags only. The row true, true, false creates the
        // component although it never runs, while an inactive parent prevents even that.
        Assert.Equal(parentActive && selfActive, Rec.Journal.Contains("Child.Created"));
    }

    [Fact]
    public void SwitchingFlags_EnablesAndDisablesEachTime_ButCreatesAndStartsOnlyOnce()
    {
        var parent = new SceneObject("P");
        var child = Detached("C");
        // The parent is live, so this call brings C into the scene and writes its Created and
        // Enabled lines.
        child.Transform.SetParent(parent.Transform);
        var rec = child.GetComponent<Rec>()!;
        Frame();

        parent.SetActive(false);
        parent.SetActive(true);
        rec.Enabled = false;
        // Writes nothing, because the component is already disabled. The four lines between the
        // bars come from the parent going off and on, the component going off, and the child
        // coming back on.
        child.SetActive(false);
        rec.Enabled = true; // object still inactive: nothing yet
        child.SetActive(true);
        Frame();

        Assert.Equal(
            ["C.Created", "C.Enabled", "|", "C.Start", "C.Update", "C.Late",
             "C.Disabled", "C.Enabled", "C.Disabled", "C.Enabled", "|", "C.Update", "C.Late"],
            Rec.Journal);
    }

    [Fact]
    public void BehaviourDisabledBeforeItsFirstFrame_StartsOnceWhenEnabledLater()
    {
        var o = new SceneObject("A");
        var rec = o.AddComponent<Rec>();
        // The start stays owed through the two empty frames and is paid in the first frame that
        // finds the component enabled. Switching it off and on after that brings no second start.
        rec.Enabled = false;
        Frame();
        Frame();
        rec.Enabled = true;
        Frame();
        rec.Enabled = false;
        rec.Enabled = true;
        Frame();

        Assert.Equal(
            ["A.Created", "A.Enabled", "A.Disabled", "|", "|", "A.Enabled", "|", "A.Start", "A.Update", "A.Late",
             "A.Disabled", "A.Enabled", "|", "A.Update", "A.Late"],
            Rec.Journal);
    }

    [Fact]
    public void BehaviourDisabledOnADetachedTree_IsCreatedButNotEnabledWhenItGoesLive()
    {
        var o = Detached("A");
        // Outside a scene this writes nothing, so going live gives Created alone, without an
        // Enabled and Disabled pair.
        o.GetComponent<Rec>()!.Enabled = false;
        World.ActiveScene.Add(o);
        Frame();
        o.GetComponent<Rec>()!.Enabled = true;
        Frame();

        Assert.Equal(["A.Created", "|", "A.Enabled", "|", "A.Start", "A.Update", "A.Late"], Rec.Journal);
    }

    [Fact]
    public void ObjectsMadeDuringAFrame_StartInTheNextFrame_AndGetNoFrameCallsBefore()
    {
        var spawner = new SceneObject("S");
        spawner.AddComponent<Rec>();
        Rec.When("S.Update", _ =>
        {
            // Without the frame check the second update of S would make another N.
            if (World.Clock.FrameCount == 1) new SceneObject("N").AddComponent<Rec>();
        });
        // M is made during the starts of frame 1 and still gets no update in that frame. Both
        // newcomers start in frame 2, in the order they were made.
        Rec.When("S.Start", _ => new SceneObject("M").AddComponent<Rec>());

        Frame();
        Frame();

        Assert.Equal(
            ["S.Created", "S.Enabled", "|", "S.Start", "M.Created", "M.Enabled", "S.Update", "N.Created", "N.Enabled", "S.Late",
             "|", "M.Start", "N.Start", "S.Update", "M.Update", "N.Update", "S.Late", "M.Late", "N.Late"],
            Rec.Journal);
    }

    [Fact]
    public void ComponentAddedToALiveObject_IsCreatedAndEnabledInsideTheCall()
    {
        var o = new SceneObject("A");
        var rec = o.AddComponent<Rec>();

        Assert.Equal(["A.Created", "A.Enabled"], Rec.Journal);
        Assert.True(rec.IsActiveAndEnabled);
    }

    [Fact]
    public void ObjectOutsideAnyScene_GetsNoLifecycleCalls()
    {
        var o = Detached("T");
        var child = Detached("C", o);
        child.AddComponent<Rec>();
        o.SetActive(false);
        o.SetActive(true);
        Frame();
        // The tree was never created in the lifecycle sense, so it dies without Disabled or
        // Destroyed lines. The only journal entry is the bar of the frame.
        Objects.DestroyImmediate(o);

        Assert.Equal(["|"], Rec.Journal);
        Assert.False(o.IsAlive);
        Assert.False(child.IsAlive);
    }

    [Fact]
    public void Reparenting_UnderAnInactiveParent_Disables_AndBackUnderAnActiveOne_Enables()
    {
        var active = new SceneObject("On");
        var inactive = new SceneObject("Off");
        inactive.SetActive(false);
        var o = Detached("A");
        World.ActiveScene.Add(o);

        o.Transform.SetParent(inactive.Transform);
        o.Transform.SetParent(active.Transform);
        // Moving from an active parent to the root changes nothing about running, so no line is
        // written.
        o.Transform.SetParent(null);

        Assert.Equal(["A.Created", "A.Enabled", "A.Disabled", "A.Enabled"], Rec.Journal);
        Assert.Contains(o, World.ActiveScene.Roots);
    }
}
