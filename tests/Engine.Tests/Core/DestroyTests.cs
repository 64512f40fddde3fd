/*
 * Checks when objects and components are destroyed and which callbacks they get on the way.
 * Objects.DestroyImmediate acts during the call, while Objects.Destroy only marks, and the world
 * carries out the marks at the end of the frame. Recorders write each callback to a shared
 * journal, so the tests usually clear it after setup and then compare the exact sequence, with "|"
 * for the start of a frame. Loading an empty scene is covered as a third way for objects to go.
 */
namespace Vantage.Engine.Tests.Core;

public class DestroyTests : WorldTest
{
    [Fact]
    public void DestroyingAParent_DisablesThenDestroysTheWholeTree_ParentsFirst_AndOnlyCreatedComponentsHearOfIt()
    {
        var root = Detached("P");
        var a = Detached("A", root);
        var sleeping = Detached("Z", a);
        // 'Z' is switched off before the tree enters the scene, so its recorder is never created
        // and must not hear of its destruction.
        sleeping.SetActive(false);
        World.ActiveScene.Add(root);
        Rec.Journal.Clear();

        Objects.DestroyImmediate(root);

        // The whole tree is disabled before anything is destroyed, so 'A' is already disabled when
        // 'P' gets Destroyed.
        Assert.Equal(["P.Disabled", "A.Disabled", "P.Destroyed", "A.Destroyed"], Rec.Journal);
        Assert.All(new[] { root, a, sleeping }, o => Assert.False(o.IsAlive));
        // Passes both when the component can no longer be found and when it is found but dead.
        Assert.All(new[] { root, a, sleeping }, o => Assert.False(o.GetComponent<Rec>() is { IsAlive: true }));
        Assert.Empty(World.ActiveScene.Roots);
        Assert.Equal(0, World.RunningComponentCount);
    }

    [Fact]
    public void DestroyingAChild_TakesItOutOfItsParent_AndLeavesTheParentRunning()
    {
        var root = new SceneObject("P");
        root.AddComponent<Rec>();
        var child = Detached("C");
        // The child is made outside any scene and enters the world by being attached to a parent
        // that is in one.
        child.Transform.SetParent(root.Transform);

        Objects.DestroyImmediate(child);
        Frame();

        Assert.Equal(0, root.Transform.ChildCount);
        Assert.Null(World.Find("/P/C"));
        Assert.Contains("P.Update", Rec.Journal);
    }

    public static TheoryData<string> Moments => new() { "Start", "Update", "Late" };

    [Theory, MemberData(nameof(Moments))]
    public void Destroy_WaitsForTheEndOfTheFrame_SoTheObjectStillGetsTheRestOfIt(string moment)
    {
        var o = new SceneObject("A");
        o.AddComponent<Rec>();
        bool aliveAfterMarking = false;
        Rec.When("A." + moment, r =>
        {
            Objects.Destroy(r.SceneObject);
            // The state is recorded inside the callback, because by the time the frame returns the
            // object is already gone.
            aliveAfterMarking = r.SceneObject.IsAlive && World.IsMarkedForDestruction(r.SceneObject);
        });

        Frame();

        Assert.True(aliveAfterMarking);
        Assert.False(o.IsAlive);
        // The journal is the same for all three moments: whichever callback marks the object, the
        // rest of the frame still reaches it. Created and Enabled stand before "|" because they
        // ran during setup.
        Assert.Equal(["A.Created", "A.Enabled", "|", "A.Start", "A.Update", "A.Late", "A.Disabled", "A.Destroyed"], Rec.Journal);
    }

    [Fact]
    public void MarkingBetweenFrames_DestroysAtTheEndOfTheNextFrame()
    {
        var o = new SceneObject("A");
        o.AddComponent<Rec>();
        Frame();
        Objects.Destroy(o);
        // No frame is running, yet the call still only marks; the object then gets one more full
        // frame.
        Assert.True(o.IsAlive);
        Rec.Journal.Clear();

        Frame();

        Assert.Equal(["|", "A.Update", "A.Late", "A.Disabled", "A.Destroyed"], Rec.Journal);
    }

    [Fact]
    public void DestroyingAComponent_LeavesItsObjectAndSiblings()
    {
        var o = Detached("A", recorders: 2);
        World.ActiveScene.Add(o);
        var first = o.GetComponent<Rec>()!;
        Frame();
        Rec.Journal.Clear();

        Objects.Destroy(first);
        // Marking twice must not destroy twice: the journal below has one Disabled and one
        // Destroyed for it.
        Objects.Destroy(first);
        Frame();
        Frame();

        // The second recorder on the object is written as "A#2" and carries on alone in the second
        // frame.
        Assert.Equal(["|", "A.Update", "A#2.Update", "A.Late", "A#2.Late", "A.Disabled", "A.Destroyed", "|", "A#2.Update", "A#2.Late"], Rec.Journal);
        Assert.True(o.IsAlive);
        Assert.False(first.IsAlive);
        Assert.Single(o.Components);
    }

    [Fact]
    public void ObjectAndItsChildBothMarked_AreEachDestroyedOnce()
    {
        var root = Detached("P");
        var child = Detached("C", root);
        World.ActiveScene.Add(root);
        Objects.Destroy(child);
        Objects.Destroy(root);
        Rec.Journal.Clear();

        Frame();

        // Marks are carried out in the order they were made: 'C' is finished completely before 'P'
        // is disabled, and it is not visited again as a child of 'P'.
        Assert.Equal(["|", "P.Start", "C.Start", "P.Update", "C.Update", "P.Late", "C.Late", "C.Disabled", "C.Destroyed", "P.Disabled", "P.Destroyed"], Rec.Journal);
    }

    [Fact]
    public void DestructionThatMarksMore_IsFinishedInTheSameFrame()
    {
        var a = new SceneObject("A");
        a.AddComponent<Rec>();
        var b = new SceneObject("B");
        b.AddComponent<Rec>();
        // 'B' is marked while the end-of-frame destruction is already under way, so the world has
        // to go on until no marks are left.
        Rec.When("A.Destroyed", _ => Objects.Destroy(b));
        Objects.Destroy(a);

        Frame();

        Assert.False(a.IsAlive);
        Assert.False(b.IsAlive);
    }

    [Fact]
    public void DestroyedObject_AnswersSo_AndRefusesNewComponents()
    {
        var o = new SceneObject("A");
        Objects.DestroyImmediate(o);

        Assert.False(o.IsAlive);
        Assert.True(EngineObject.IsGone(o));
        Assert.False(o.IsLive);
        // A destroyed object can still be asked about its state, but adding to it throws.
        Assert.Throws<InvalidOperationException>(() => o.AddComponent<Rec>());
    }

    [Fact]
    public void LoadingAnEmptyScene_DestroysEverythingButWhatIsKeptAlive()
    {
        var kept = new SceneObject("Kept");
        kept.AddComponent<Rec>();
        var gone = new SceneObject("Gone");
        gone.AddComponent<Rec>();
        World.KeepAlive(kept);
        Rec.Journal.Clear();

        var scene = World.LoadEmptyScene("Next");
        Frame();

        // 'Gone' is destroyed before "|", so loading the scene does it at once without waiting for
        // a frame. 'Kept' gets its first Start afterwards, since no frame ran before the load.
        Assert.Equal(["Gone.Disabled", "Gone.Destroyed", "|", "Kept.Start", "Kept.Update", "Kept.Late"], Rec.Journal);
        Assert.Same(scene, World.ActiveScene);
        Assert.True(kept.IsAlive);
    }
}
