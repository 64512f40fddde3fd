/*
 * Checks the four events of LevelController and the defaults of its victory and count flags. C#
 * events cannot be passed as values, so the theories take an event's name, and Subscribe,
 * Unsubscribe and Raise each turn that name into the matching member. The event tests share the
 * one controller made in the constructor, which xUnit runs anew for each case.
 */
using Pelmora;
using Vantage.Engine;

namespace Vantage.Game.Tests.Core;

public class LevelControllerTests
{
    private readonly LevelController level;

    public LevelControllerTests()
    {
        _ = new World();
        level = new SceneObject("Level").AddComponent<LevelController>();
    }

    /// <summary>
    /// A new event needs an entry here and a case in each of the three switches below; a name
    /// without a case is silently ignored there.
    /// </summary>
    public static TheoryData<string> Events() => new() { "LevelStarted", "LevelEnded", "LevelPaused", "LevelResumed" };

    private void Subscribe(string name, Action<LevelController> callback)
    {
        switch (name)
        {
            case "LevelStarted": level.LevelStarted += callback; break;
            case "LevelEnded": level.LevelEnded += callback; break;
            case "LevelPaused": level.LevelPaused += callback; break;
            case "LevelResumed": level.LevelResumed += callback; break;
        }
    }

    private void Unsubscribe(string name, Action<LevelController> callback)
    {
        switch (name)
        {
            case "LevelStarted": level.LevelStarted -= callback; break;
            case "LevelEnded": level.LevelEnded -= callback; break;
            case "LevelPaused": level.LevelPaused -= callback; break;
            case "LevelResumed": level.LevelResumed -= callback; break;
        }
    }

    private void Raise(string name)
    {
        switch (name)
        {
            case "LevelStarted": level.StartLevel(); break;
            case "LevelEnded": level.EndLevel(); break;
            case "LevelPaused": level.PauseLevel(); break;
            case "LevelResumed": level.ResumeLevel(); break;
        }
    }

    [Theory]
    [MemberData(nameof(Events))]
    public void EachOperation_RaisesItsEventWithTheController_EvenWithNoSubscribers(string name)
    {
        // Raised once before anyone subscribes, which must not throw.
        Raise(name);

        LevelController? received = null;
        Subscribe(name, c => received = c);
        Raise(name);

        Assert.Same(level, received);
    }

    [Theory]
    [MemberData(nameof(Events))]
    public void Unsubscribing_TakesOutTheLastEqualEntry(string name)
    {
        var calls = new List<string>();
        Action<LevelController> a = _ => calls.Add("a");
        Subscribe(name, a);
        Subscribe(name, _ => calls.Add("b"));
        Subscribe(name, a);

        // The list is a, b, a. Removing the last a leaves a, b; removing the first would leave b,
        // a and fail the order check.
        Unsubscribe(name, a);
        Raise(name);

        Assert.Equal(["a", "b"], calls);
    }

    [Theory]
    [MemberData(nameof(Events))]
    public void ARaise_CallsTheListAsItWasAtItsStart(string name)
    {
        var calls = new List<string>();
        Action<LevelController> late = _ => calls.Add("late");
        Action<LevelController> removed = _ => calls.Add("removed");
        // Declared before it is assigned so that the lambda can refer to itself when it
        // unsubscribes.
        Action<LevelController>? changer = null;
        changer = _ =>
        {
            calls.Add("changer");
            Unsubscribe(name, changer!);
            Subscribe(name, late);
            Unsubscribe(name, removed);
        };
        Subscribe(name, changer);
        Subscribe(name, removed);

        // The first raise still calls removed and does not yet call late, although changer has
        // altered the list by then. The second raise sees only late.
        Raise(name);
        Assert.Equal(["changer", "removed"], calls);

        calls.Clear();
        Raise(name);
        Assert.Equal(["late"], calls);
    }

    [Fact]
    public void TheDefaults_AreAWonLevelThatCounts_AndTheCountFlagIsContentSet()
    {
        Assert.True(level.IsVictory());
        Assert.True(level.IsCountLevelIndex());

        // The flag is set on a detached template and read from its copy, so this also checks that
        // Instantiate carries the field over.
        var template = SceneObject.CreateDetached("Bonus").AddComponent<LevelController>();
        ContentFields.Set(template, "isCountLevelIndex", false);
        var copy = Objects.Instantiate(template);

        Assert.False(copy.IsCountLevelIndex());
    }
}
