using System.Numerics;
using Vantage.Engine;

/// <summary>The card shown the first time the last level of the list is won.</summary>
public sealed class AllDoneCard
{
    public AllDoneCard(Transform canvas, Action close)
    {
        var panel = MenuUi.ShadedPanel(canvas, "AllDone", new Vector2(560, 300), out var root);
        Root = root.SceneObject;
        Panel = panel;
        MenuUi.Text(MenuUi.Centred(panel.Transform, "Header", new(0, 90), new(520, 64)), "All levels done!", 48, MenuUi.Accent, bold: true);
        Body = MenuUi.Text(MenuUi.Centred(panel.Transform, "Body", new(0, 16), new(520, 70)), "", 24);
        Ok = MenuUi.Button(panel.Transform, "Ok", "Keep playing", new(0, -90), new(280, 60), close, MenuUi.Done);
    }

    /// <summary>Says how many levels were solved: the list's count when its last level is won.</summary>
    public void SetLevelCount(int levelCount) =>
        Body.text = $"You solved all {levelCount} levels.\nFrom here on, levels come back in a random order.";

    public SceneObject Root { get; }

    public RectTransform Panel { get; }

    public Button Ok { get; }

    public Label Body { get; }
}
