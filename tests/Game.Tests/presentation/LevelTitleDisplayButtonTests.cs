/*
 * Drives the title button through real pointer input on a small canvas holding the button and the
 * title panel it opens. The constructor wires both, adds the canvas to the scene and raises the
 * level start, so a test begins with the button visible and pressable and the panel closed. Tests
 * then tap fixed screen points and read the panel's alpha.
 */
using System.Numerics;
using Vantage.Engine;
using Vantage.Game.Tests.Core;

namespace Vantage.Game.Tests.Presentation;

public class LevelTitleDisplayButtonTests : HudTest
{
    /// <summary>
    /// Screen points in the 1280 by 720 space set by HudTest, with y growing upwards. The button
    /// covers x 20 to 100 and y 620 to 700, so (60, 660) is its centre; the panel covers x 440 to
    /// 840 in the same rows, and (640, 300) lies below both.
    /// </summary>
    private static readonly Vector2 OnButton = new(60, 660);
    private static readonly Vector2 OnPanel = new(640, 660);
    private static readonly Vector2 OnScene = new(640, 300);
    private readonly CanvasGroup panelGroup;
    private readonly Button button;
    private readonly Label title;

    // A canvas with the title button in the top-left corner and its title panel along the top.
    public LevelTitleDisplayButtonTests()
    {
        var canvas = SceneObject.CreateDetached("Hud");
        canvas.AddComponent<Canvas>();
        var panel = Child(canvas, "TitlePanel", new Vector2(440, 620), new Vector2(400, 80));
        panelGroup = panel.AddComponent<CanvasGroup>();
        panelGroup.alpha = 0f;
        panel.AddComponent<Image>();
        title = panel.AddComponent<Label>();
        var panelUi = panel.AddComponent<CanvasGroupUI>();
        ContentFields.Set(panelUi, "m_TextCanvasGroup", panelGroup);

        var holder = Child(canvas, "TitleButton", new Vector2(20, 620), new Vector2(80, 80));
        var buttonGroup = holder.AddComponent<CanvasGroup>();
        buttonGroup.alpha = 0f;
        holder.AddComponent<Image>();
        button = holder.AddComponent<Button>();
        // Starts locked, so a pressable button later on proves that the level start unlocked it.
        button.interactable = false;
        var display = holder.AddComponent<LevelTitleDisplayButton>();
        ContentFields.Set(display, "m_TextCanvasGroup", buttonGroup);
        ContentFields.Set(display, "m_DisplayBtn", button);
        ContentFields.Set(display, "m_titleDisplayRect", panelUi);
        ContentFields.Set(display, "m_TextLabel", title);
        ContentFields.Set(display, "m_OnLevelStarted", LevelStarted);
        ContentFields.Set(display, "m_OnLevelWin", LevelWin);
        // The fields must be set before this and the level start raised after it, as the
        // components come to life and begin listening when the canvas joins the scene.
        World.ActiveScene.Add(canvas);
        LevelStarted.RaiseEvent(["Cup of Tea"]);
    }

    private static SceneObject Child(SceneObject parent, string name, Vector2 corner, Vector2 size)
    {
        var o = SceneObject.CreateDetached(name);
        o.Transform.SetParent(parent.Transform, keepWorld: false);
        var r = o.AddComponent<RectTransform>();
        // Anchors and pivot at the bottom-left make the corner argument a plain offset from the
        // parent's bottom-left, which keeps the tap points above easy to work out.
        r.anchorMin = r.anchorMax = r.pivot = Vector2.Zero;
        r.anchoredPosition = corner;
        r.sizeDelta = size;
        return o;
    }

    /// <summary>
    /// Press and release each get a frame of their own, so the UI sees both changes.
    /// </summary>
    private void Tap(Vector2 at)
    {
        World.Pointer.Feed(at, true);
        World.Step(Dt);
        World.Pointer.Feed(at, false);
        World.Step(Dt);
    }

    /// <summary>
    /// An exact comparison works because the panel has no fade durations and jumps straight between
    /// 0 and 1.
    /// </summary>
    private bool PanelOpen => panelGroup.alpha == 1f;

    [Fact]
    public void TheLevelStart_NamesThePanel_ShowsTheButton_AndMakesItPressable()
    {
        Assert.Equal("Cup of Tea", title.text);
        Assert.True(button.interactable);
        Assert.Equal(1f, button.GetComponent<CanvasGroup>()!.alpha);
        Assert.False(PanelOpen);
    }

    [Fact]
    public void PressingTheButton_OpensThePanel_AndTheNextTouchOutsideTheUiClosesIt()
    {
        Tap(OnButton);
        bool opened = PanelOpen;
        // Pressed but not released: the panel has to close on the touch itself.
        World.Pointer.Feed(OnScene, true);
        World.Step(Dt);
        bool afterPress = PanelOpen;

        Assert.True(opened);
        Assert.False(afterPress);
    }

    [Fact]
    public void PressingTheButtonAgain_ClosesThePanel_AndTouchesOnTheUiLeaveItOpen()
    {
        Tap(OnButton);
        Tap(OnPanel);
        bool openAfterTouchOnPanel = PanelOpen;
        // This press must not also count as a touch outside the UI, or the panel could close and
        // be opened again by the same tap.
        Tap(OnButton);

        Assert.True(openAfterTouchOnPanel);
        Assert.False(PanelOpen);
    }

    [Fact]
    public void AWin_ClosesThePanel_AndLocksAndHidesTheButton()
    {
        Tap(OnButton);

        LevelWin.RaiseEvent();
        // The panel is already closed by the win; this tap shows that the locked button cannot
        // open it again.
        Tap(OnButton);

        Assert.False(PanelOpen);
        Assert.False(button.interactable);
        Assert.Equal(0f, button.GetComponent<CanvasGroup>()!.alpha);
    }
}
