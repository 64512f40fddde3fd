/*
 * Binds text, radial and compound progress bars to ranged progress values and checks what they
 * display as the value changes. Init ties a bar to its progress; setting the value then makes the
 * bar update, at once or over several world steps, depending on its config and duration. Labels
 * and images are read back directly, and reported errors come from a log capture. Two further
 * tests cover the text adapter with no target and the component cache of a cell.
 */
using Vantage.Engine;
using Vantage.Game.Tests.Data;
using Vostrel.GUI;
using GuiBar = Vostrel.GUI.ProgressBar;

namespace Vantage.Game.Tests.UI;

public class ProgressBarTests : IDisposable
{
    private const float Dt = 0.1f;
    private readonly World world = new();
    private readonly LogCapture logged = new();

    public ProgressBarTests() => Log.WriteToConsole = false;

    public void Dispose()
    {
        logged.Dispose();
        Log.WriteToConsole = true;
    }

    /// <summary>
    /// In a raw string opened with two dollar signs, double braces insert a value and single braces
    /// are plain JSON.
    /// </summary>
    private static RangeVariableProgress<int> Ints(int min, int max, int value) =>
        ReadAsset.Fields<RangeIntVariable>($$"""{ "m_MinValue": {{min}}, "m_MaxValue": {{max}} }""").CreateRangeProgress(value);

    private static RangeVariableProgress<float> Floats(float min, float max, float value) =>
        ReadAsset.Fields<RangeFloatVariable>($$"""{ "m_MinValue": {{min}}, "m_MaxValue": {{max}} }""").CreateRangeProgress(value);

    /// <summary>
    /// Prefix and postfix are handed over in any case but show only if the format has their flags.
    /// With the default config and a zero duration in Init, a new value shows without a step.
    /// </summary>
    private (TextProgressBar bar, Label label) TextBar(TextProgressBar.TextFormat format, GuiBar.ProgressBarConfig config, string prefix = "", string postfix = "")
    {
        // Configured before it comes to life, as content would be.
        var o = SceneObject.CreateDetached("Bar");
        var label = o.AddComponent<Label>();
        var bar = o.AddComponent<TextProgressBar>();
        bar.Config = config;
        bar.SetText(new TextAdapter { textType = TextAdapter.TextType.BuildIn, textBuiltIn = label }, format, prefix, postfix);
        world.ActiveScene.Add(o);
        return (bar, label);
    }

    [Fact]
    public void AnIntTextBar_CountsUp_Truncating_SoTheEndValueShowsOnlyAtTheEnd()
    {
        var progress = Ints(0, 10, 0);
        var (bar, label) = TextBar(TextProgressBar.TextFormat.Value, new(true, false, false, 1f));
        bar.Init(progress, 1f);
        Assert.Equal("0", label.text);

        // The shown number is 3 x f cut down to an integer: f = 0.3 gives 0.9 and still shows 0,
        // 0.4 gives 1.2 and shows 1, 0.7 gives 2.1 and shows 2. Rounding would show 1 as early as
        // 0.2.
        progress.value = 3;
        var seen = new List<string> { label.text };
        for (int i = 0; i < 12; i++)
        {
            world.Step(Dt);
            seen.Add(label.text);
        }

        // Frame by frame: f = 0, 0.1, ... 1.0, then the closing 1.
        Assert.Equal(["0", "0", "0", "0", "1", "1", "1", "2", "2", "2", "3", "3", "3"], seen);
    }

    [Theory]
    [InlineData(TextProgressBar.TextFormat.Value, "7")]
    [InlineData(TextProgressBar.TextFormat.Value | TextProgressBar.TextFormat.MaxValue, "7/10")]
    [InlineData(TextProgressBar.TextFormat.Prefix | TextProgressBar.TextFormat.Value | TextProgressBar.TextFormat.Postfix, "Lv 7 done")]
    [InlineData(TextProgressBar.TextFormat.Prefix | TextProgressBar.TextFormat.MaxValue, "Lv /10")]
    public void TheText_IsBuiltFromItsFormatFlagsInOrder(TextProgressBar.TextFormat format, string text)
    {
        // The slash comes with the maximum and not with the value, hence "Lv /10" when the value
        // is left out.
        var (bar, label) = TextBar(format, default, "Lv ", " done");
        bar.Init(Ints(0, 10, 7), 0f);
        Assert.Equal(text, label.text);
        Assert.Equal(text, bar.TextValue);
    }

    [Fact]
    public void AFloatTextBar_ShowsTwoDecimals()
    {
        var (bar, label) = TextBar(TextProgressBar.TextFormat.Value | TextProgressBar.TextFormat.MaxValue, default);
        bar.Init(Floats(0, 1, 0.5f), 0f);
        Assert.Equal("0.50/1.00", label.text);
    }

    [Fact]
    public void AComputedDurationOfZero_SetsTheValueAtOnce()
    {
        var progress = Ints(0, 10, 5);
        // Scaled by 1 - position: at the maximum there is nothing left to animate.
        var (bar, label) = TextBar(TextProgressBar.TextFormat.Value, new(true, true, true, 2f));
        bar.Init(progress, 2f);
        // 10 of 10 is position 1, so the duration is 2 x (1 - 1) = 0 and the label changes inside
        // the setter, with no step.
        progress.value = 10;
        Assert.Equal("10", label.text);
    }

    [Fact]
    public void ShowingTheMaximumUnbound_IsReportedAndLeavesTheTextAlone()
    {
        var (bar, label) = TextBar(TextProgressBar.TextFormat.Value | TextProgressBar.TextFormat.MaxValue, default);
        label.text = "before";
        // Without Init the bar has no range to take a maximum from, so it logs an error and writes
        // nothing, not even the value.
        bar.SetValueImmediately(3);
        Assert.Equal("before", label.text);
        Assert.Contains(logged.Messages(LogLevel.Error), m => m.Contains("m_Format", StringComparison.Ordinal));
    }

    [Fact]
    public void ADestroyedBar_NoLongerFollowsItsProgress()
    {
        var progress = Ints(0, 10, 0);
        var (bar, label) = TextBar(TextProgressBar.TextFormat.Value, default);
        bar.Init(progress, 0f);
        world.Destroy(bar.SceneObject);
        // The step lets the destruction take effect. A bar that still followed its progress would
        // either change the label or throw, and the two checks below cover both.
        world.Step(Dt);
        progress.value = 4;
        Assert.Equal("0", label.text);
        Assert.Empty(logged.Messages(LogLevel.Exception));
    }

    [Fact]
    public void ARadialBar_TweensItsFill_AndColoursItFromTheGradient()
    {
        var progress = Ints(0, 4, 0);
        var o = SceneObject.CreateDetached("Radial");
        var image = o.AddComponent<Image>();
        var bar = o.AddComponent<RadialProgressBar>();
        bar.Config = new(true, false, false, 0.4f);
        bar.SetImage(image, Gradient.Between(Color.Black, Color.White));
        world.ActiveScene.Add(o);
        bar.Init(progress, 0.4f);
        Assert.Equal(0f, image.fillAmount);

        progress.value = 2;
        world.Step(Dt);
        float early = image.fillAmount;
        for (int i = 0; i < 5; i++) world.Step(Dt);

        // One frame of four has passed. The exact easing is left open: the fill must have left 0
        // and not yet reached its end at 2 / 4 = 0.5.
        Assert.InRange(early, 0.01f, 0.49f);
        Assert.Equal(0.5f, image.fillAmount);
        // Halfway from black to white the red channel is 0.5, compared to two decimals.
        Assert.Equal(0.5f, image.color.R, 2);
    }

    [Fact]
    public void ACompoundBar_ReachesEveryChild_AndEachChildFollowsTheProgressItself()
    {
        var progress = Ints(0, 10, 2);
        var (a, labelA) = TextBar(TextProgressBar.TextFormat.Value, default);
        var (b, labelB) = TextBar(TextProgressBar.TextFormat.Value | TextProgressBar.TextFormat.MaxValue, default);
        var compound = new SceneObject("Both").AddComponent<CompoundProgressBar>();
        compound.SetBars([a, b]);
        // Init hands the progress to both children, which then follow it themselves, so the later
        // change reaches them without another call on the compound bar.
        compound.Init(progress, 0f);
        Assert.Equal(("2", "2/10"), (labelA.text, labelB.text));
        progress.value = 6;
        Assert.Equal(("6", "6/10"), (labelA.text, labelB.text));
    }

    [Fact]
    public void AnAdapterBoundToNothing_ReadsNullAndIgnoresWrites()
    {
        var adapter = new TextAdapter { textType = TextAdapter.TextType.None };
        adapter.Awake();
        // With no text component behind the adapter the write is dropped. The typed getter returns
        // null as well, but also logs the name of the type asked for.
        adapter.SetText("x");
        Assert.Null(adapter.GetText());
        Assert.Null(adapter.GetAdapteeText<Image>());
        Assert.Contains(logged.Messages(LogLevel.Error), m => m == "Type mismatch exception Image");
    }

    [Fact]
    public void ACell_ReturnsWhatANamedLookupCached_ForTheUnnamedOne()
    {
        var cell = SceneObject.CreateDetached("Cell");
        var first = SceneObject.CreateDetached("A");
        first.Transform.SetParent(cell.Transform, keepWorld: false);
        var a = first.AddComponent<Label>();
        var second = SceneObject.CreateDetached("B");
        second.Transform.SetParent(cell.Transform, keepWorld: false);
        var b = second.AddComponent<Label>();
        // B is inactive, so the plain component search passes over it and finds A, while the
        // lookup by name still finds it.
        second.SetActive(false);
        var ui = cell.AddComponent<SimpleCellUI>();
        world.ActiveScene.Add(cell);

        Assert.Same(b, ui.GetCachedComponent<Label>("B"));
        // The named lookup left B cached for the Label type, and the unnamed call returns that
        // entry instead of searching, so the order of these two calls matters.
        Assert.Same(b, ui.GetCachedComponent<Label>());
        Assert.Same(a, ui.GetComponent<Label>());
        Assert.Null(ui.GetCachedComponent<Label>("Nobody"));
        Assert.Same(ui.GetBundle(), ui.GetBundle());
    }
}
