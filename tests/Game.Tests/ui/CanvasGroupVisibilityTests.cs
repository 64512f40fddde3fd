/*
 * Follows a panel's fade through its alpha, its container's active state and the notifications
 * collected in a journal. The constructor builds a panel hidden by default; the test of the
 * default itself builds another. With a 0.5 s fade and steps of 0.05 s, alpha changes by 0.1 a
 * step. Show and Hide fade and notify, while their immediate forms jump and stay silent.
 */
using Pelmora;
using Vantage.Engine;
using Vantage.Game.Tests.Core;

namespace Vantage.Game.Tests.UI;

public class CanvasGroupVisibilityTests
{
    private const float Dt = 0.05f;
    private readonly World world = new();
    private readonly CanvasGroupVisibility panel;
    private readonly CanvasGroup group;
    private readonly SceneObject container;
    private readonly VisibilityJournal journal;

    public CanvasGroupVisibilityTests() : this(showByDefault: false) { }

    /// <summary>
    /// Wires the panel while it is detached, so the references, the fade time and the default are
    /// in place when it joins the scene and applies that default.
    /// </summary>
    private CanvasGroupVisibility Build(bool showByDefault, out CanvasGroup g, out SceneObject c)
    {
        var root = SceneObject.CreateDetached("Panel");
        g = root.AddComponent<CanvasGroup>();
        c = SceneObject.CreateDetached("Container");
        c.Transform.SetParent(root.Transform, keepWorld: false);
        var rect = c.AddComponent<RectTransform>();
        var v = root.AddComponent<CanvasGroupVisibility>();
        ContentFields.Set(v, "_Container", rect);
        ContentFields.Set(v, "_CanvasGroup", g);
        ContentFields.Set(v, "_AnimationTime", 0.5f);
        ContentFields.Set(v, "_ShowByDefault", showByDefault);
        world.ActiveScene.Add(root);
        return v;
    }

    private CanvasGroupVisibilityTests(bool showByDefault)
    {
        panel = Build(showByDefault, out group, out container);
        journal = new VisibilityJournal(panel);
    }

    [Theory]
    [InlineData(true, 1f, true)]
    [InlineData(false, 0f, false)]
    public void OnCreation_TheDefaultIsAppliedAtOnce_WithoutNotifications(bool showByDefault, float alpha, bool active)
    {
        var v = Build(showByDefault, out var g, out var c);
        var j = new VisibilityJournal(v);

        Assert.Equal(alpha, g.alpha);
        Assert.Equal(active, c.ActiveSelf);
        Assert.Empty(j.Entries);
    }

    [Fact]
    public void Show_StartsAtOnce_RisesOverTheAnimationTime_ThenEnds()
    {
        var trace = new List<string>();

        panel.Show();
        // Taken before any step: the start is already notified, but the container comes on only
        // with the first step. Entry i is the state after i steps, so entry 10 is the end and
        // entry 11 shows that nothing follows it.
        trace.Add($"{group.alpha:0.00} {container.ActiveSelf} {string.Join("+", journal.Entries)}");
        for (int i = 0; i < 11; i++)
        {
            world.Step(Dt);
            trace.Add($"{group.alpha:0.00} {container.ActiveSelf} {string.Join("+", journal.Entries)}");
        }

        Assert.Equal("0.00 False start show", trace[0]);
        Assert.Equal("0.10 True start show", trace[1]);
        Assert.Equal("0.90 True start show", trace[9]);
        Assert.Equal("1.00 True start show+end show", trace[10]);
        Assert.Equal(trace[10], trace[11]);
    }

    [Fact]
    public void Hide_DuringAShow_TurnsTheSameFadeAround_WithoutANewStart()
    {
        panel.Show();
        for (int i = 0; i < 4; i++) world.Step(Dt);

        // Four steps have brought alpha to 0.4. Three steps down leave 0.1 and the next reaches 0,
        // so the fade turns from where it was instead of starting over.
        panel.Hide();
        for (int i = 0; i < 3; i++) world.Step(Dt);
        float midway = group.alpha;
        for (int i = 0; i < 3; i++) world.Step(Dt);

        Assert.Equal(0.1f, midway, 3);
        Assert.Equal(0f, group.alpha);
        Assert.False(container.ActiveSelf);
        Assert.Equal(["start show", "end hide"], journal.Entries);
    }

    [Fact]
    public void HideImmediately_DuringAShow_LeavesTheFadeRunning_SoTheAlphaRisesAgain()
    {
        panel.Show();
        for (int i = 0; i < 4; i++) world.Step(Dt);

        // The jump turns the container off but does not stop the fade, which turns it on again and
        // ends as a show. Interactable stays false, since the fade does not set it. Eleven steps
        // are enough even for a climb from 0, which takes ten.
        panel.HideImmediately();
        bool activeAfterJump = container.ActiveSelf;
        for (int i = 0; i < 11; i++) world.Step(Dt);

        Assert.False(activeAfterJump);
        Assert.False(group.interactable);
        Assert.Equal(1f, group.alpha);
        Assert.True(container.ActiveSelf);
        Assert.Equal(["start show", "end show"], journal.Entries);
    }

    [Fact]
    public void ShowAndHideImmediately_SetInteractable_AndNotifyNobody()
    {
        panel.ShowImmediately();
        var shown = (group.alpha, group.interactable, container.ActiveSelf);
        panel.HideImmediately();
        var hidden = (group.alpha, group.interactable, container.ActiveSelf);

        Assert.Equal((1f, true, true), shown);
        Assert.Equal((0f, false, false), hidden);
        Assert.Empty(journal.Entries);
    }

    [Fact]
    public void Show_OnAnInactiveObject_CompletesAtOnce_WithBothNotifications()
    {
        // With the object inactive no fade is run: Show goes straight to the end state, yet sends
        // both notifications before it returns.
        panel.SceneObject.SetActive(false);

        panel.Show();

        Assert.Equal(1f, group.alpha);
        Assert.True(container.ActiveSelf);
        Assert.Equal(["start show", "end show"], journal.Entries);
    }

    [Fact]
    public void AFadeCutShortByDeactivation_DoesNotBlockTheNextOne()
    {
        panel.Show();
        world.Step(Dt);
        // Deactivation cuts the fade off at 0.1 with no end notification. The later Hide would
        // never finish if the panel still took that fade for a running one.
        panel.SceneObject.SetActive(false);
        panel.SceneObject.SetActive(true);

        panel.Hide();
        for (int i = 0; i < 4; i++) world.Step(Dt);

        Assert.Equal(0f, group.alpha);
        Assert.Equal(["start show", "end hide"], journal.Entries);
    }
}
