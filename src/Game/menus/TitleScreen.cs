using System.Numerics;
using Vantage.Engine;

/// <summary>The title screen: the game's name over the level behind, and Continue, Levels, Settings, Quit.</summary>
public sealed class TitleScreen
{
    private readonly Label _continueCaption;

    public TitleScreen(Transform canvas, string title, Action onContinue, Action onLevels, Action onSettings, Action onQuit)
    {
        var root = MenuUi.Fill(canvas, "Title");
        Root = root.SceneObject;
        // Light enough that the turning model behind stays in view.
        MenuUi.Image(root, MenuUi.Hex("#0b0e1a55"), raycast: true);
        var column = MenuUi.Centred(root.Transform, "Column", Vector2.Zero, new Vector2(700, 620));
        Column = column;
        MenuUi.Text(MenuUi.Centred(column.Transform, "Name", new(0, 230), new(700, 140)), title, 110, bold: true).backingColor = MenuUi.TextPlate;
        MenuUi.Text(MenuUi.Centred(column.Transform, "Tagline", new(0, 130), new(700, 40)), "find the one place where it all lines up", 26).backingColor = MenuUi.TextPlate;
        // Two rows low on the screen, so the finished model turning behind stays in view.
        var size = new Vector2(300, 64);
        Continue = MenuUi.Button(column.Transform, "Continue", "Continue", new(-160, -190), size, onContinue, out _continueCaption, MenuUi.Done, 30);
        Levels = MenuUi.Button(column.Transform, "Levels", "Levels", new(160, -190), size, onLevels);
        Settings = MenuUi.Button(column.Transform, "Settings", "Settings", new(-160, -270), size, onSettings);
        Quit = MenuUi.Button(column.Transform, "Quit", "Quit", new(160, -270), size, onQuit, MenuUi.Row);
    }

    public SceneObject Root { get; }

    public RectTransform Column { get; }

    public Button Continue { get; }

    public Button Levels { get; }

    public Button Settings { get; }

    public Button Quit { get; }

    /// <summary>Names the level Continue plays.</summary>
    public void SetContinueText(string text) => _continueCaption.text = text;
}
