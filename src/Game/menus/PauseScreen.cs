/*
 * Builds the pause menu's objects once, in the constructor, and keeps the root, panel and buttons
 * for its owner. It has no game logic: each button only runs the action passed in for it, and
 * showing or hiding the menu is left to whoever holds Root.
 */
using System.Numerics;
using Vantage.Engine;

/// <summary>The pause menu: resume, restart the level, level select, settings, quit to the title.</summary>
public sealed class PauseScreen
{
    public PauseScreen(Transform canvas, Action resume, Action restart, Action levels, Action settings, Action quitToTitle)
    {
        var panel = MenuUi.ShadedPanel(canvas, "Pause", new Vector2(440, 560), out var root);
        Root = root.SceneObject;
        Panel = panel;
        MenuUi.Text(MenuUi.Centred(panel.Transform, "Header", new(0, 220), new(400, 70)), "Paused", 52, bold: true);
        var size = new Vector2(320, 60);
        // Positions are offsets from the panel's centre, y upwards. The 60-high buttons step down
        // by 76, leaving gaps of 16, so an added button means moving those below it and the key
        // line.
        Resume = MenuUi.Button(panel.Transform, "Resume", "Resume", new(0, 120), size, resume, MenuUi.Done);
        Restart = MenuUi.Button(panel.Transform, "Restart", "Restart level", new(0, 44), size, restart);
        Levels = MenuUi.Button(panel.Transform, "Levels", "Level select", new(0, -32), size, levels);
        Settings = MenuUi.Button(panel.Transform, "Settings", "Settings", new(0, -108), size, settings);
        QuitToTitle = MenuUi.Button(panel.Transform, "QuitToTitle", "Quit to title", new(0, -184), size, quitToTitle, MenuUi.Row);
        // Text only: no key is read here, so these hints must be kept in step with the code that
        // handles the keys.
        var keys = MenuUi.Centred(panel.Transform, "Keys", new(0, -250), new(400, 30)).SceneObject.AddComponent<RichLabel>();
        keys.text = "<color=#ffb300><b>Esc</b></color> resume   <color=#ffb300><b>M</b></color> music   <color=#ffb300><b>N</b></color> sounds";
        keys.fontSize = 20;
        keys.color = MenuUi.Muted;
    }

    public SceneObject Root { get; }

    public RectTransform Panel { get; }

    public Button Resume { get; }

    public Button Restart { get; }

    public Button Levels { get; }

    public Button Settings { get; }

    public Button QuitToTitle { get; }
}
