namespace Vantage.Engine.Tests.Core;

public class CallbackFailureTests : WorldTest
{
    public static TheoryData<string> Moments => new() { "Created", "Enabled", "Start", "Physics", "Update", "Late", "Disabled", "Destroyed" };

    [Theory, MemberData(nameof(Moments))]
    public void FailureInAnyMoment_IsLoggedWithTheObjectsPath_AndTheFrameGoesOn(string moment)
    {
        Rec.WritePhysics = true;
        var root = Detached("Level");
        var bad = Detached("Bad", root);
        Detached("Good", root);
        bool thrown = false;
        Rec.When("Bad." + moment, _ =>
        {
            if (thrown) return;
            thrown = true;
            throw new InvalidOperationException("boom");
        });
        World.ActiveScene.Add(root);
        Frame(0.02f);
        Frame(0.02f);
        Objects.Destroy(bad);
        Frame(0.02f);

        var error = Assert.Single(Errors);
        Assert.Contains("/Level/Bad", error);
        Assert.Contains("boom", error);
        Assert.Equal(3, Rec.Journal.Count(l => l == "Good.Update"));
        Assert.Equal(3, Rec.Journal.Count(l => l == "Good.Late"));
        Assert.Contains("Bad.Destroyed", Rec.Journal);
        Assert.False(bad.IsAlive);
    }

    [Fact]
    public void FailingFrameHooks_AreLogged_AndTheFrameGoesOn()
    {
        var o = new SceneObject("A");
        o.AddComponent<Rec>();
        World.FrameStarted += () => throw new InvalidOperationException("start hook");
        World.PhysicsStepped += _ => throw new InvalidOperationException("physics hook");
        World.FrameEnded += () => throw new InvalidOperationException("end hook");

        World.Step(0.02f);
        World.Step(0.02f);

        Assert.Equal(6, Errors.Count);
        Assert.Equal(2, Rec.Journal.Count(l => l == "A.Late"));
        Assert.False(World.InFrame);
    }
}
