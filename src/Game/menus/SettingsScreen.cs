/*
 * Builds the settings panel once: a row of tabs, four sliding pages and the controls on them. Each
 * control is made from a getter and a setter that go through the current SettingsApplier, so the
 * screen keeps no settings of its own. Each builder also adds an action to a shared list, and
 * Refresh runs that list to redraw the controls from the live values. The constructor does not
 * refresh, so the owner has to call Refresh before showing the screen, and again when settings
 * change elsewhere.
 */
using System.Globalization;
using System.Numerics;
using Pelmora;
using Vantage.Engine;

/// <summary>
/// The settings in tabs (audio, controls, display, assist). Every change is applied at once and kept:
/// audio through the mixer's settings, the rest through the player's setting variables.
/// </summary>
public sealed class SettingsScreen
{
    /// <summary>The frame-rate caps offered; 0 is none.</summary>
    public static readonly int[] FrameRateCaps = [0, 30, 60, 120, 144];

    /// <summary>The alignment tolerances offered; 1 is off.</summary>
    public static readonly float[] Tolerances = [1f, 1.5f, 2f, 3f];

    private readonly Tabview _pages;
    private readonly TabbarController _tabs;
    /// <summary>
    /// One redraw action or more per control, added while the pages are built and run in that order
    /// by Refresh.
    /// </summary>
    private readonly List<Action> _refresh = new();
    /// <summary>
    /// Called again at each read and write, so the controls follow whichever applier it returns at
    /// that moment.
    /// </summary>
    private readonly Func<SettingsApplier> _applier;

    public SettingsScreen(Transform canvas, Func<SettingsApplier> applier, Action back)
    {
        _applier = applier;
        var panel = MenuUi.ShadedPanel(canvas, "Settings", new Vector2(700, 600), out var root);
        Root = root.SceneObject;
        Panel = panel;
        MenuUi.Text(MenuUi.Node(panel.Transform, "Header", new(0, 1), new(0, 1), new(40, -24), new(300, 56), new(0, 1)), "Settings", 44, bold: true, align: TextAlignment.Left);

        string[] names = ["Audio", "Controls", "Display", "Assist"];
        var tabRow = MenuUi.Node(panel.Transform, "Tabs", new(0.5f, 1), new(0.5f, 1), new(0, -100), new(640, 48), new(0.5f, 1));
        var buttons = new List<TabbarController.TabButton>();
        for (int i = 0; i < names.Length; i++)
        {
            // The click action is empty because the TabbarController is handed the button and does
            // the switching. Centres fall at -240, -80, 80 and 240, which leaves 10 between
            // buttons 150 wide.
            var button = MenuUi.Button(tabRow.Transform, names[i], names[i], new(-240 + i * 160, 0), new(150, 44), static () => { }, MenuUi.Row, 24);
            var underline = MenuUi.Node(button.Transform, "Underline", new(0.1f, 0), new(0.9f, 0), new(0, -4), new(0, 4));
            var bg = MenuUi.Image(underline, MenuUi.Accent);
            // Only the first underline starts visible, to match page 0, the one page that starts
            // in view.
            underline.SceneObject.SetActive(i == 0);
            buttons.Add(new TabbarController.TabButton { btn = button, bg = bg });
        }
        _tabs = tabRow.SceneObject.AddComponent<TabbarController>();
        _tabs.SetButtons(buttons);

        var pagesRect = MenuUi.Node(panel.Transform, "Pages", new(0.5f, 1), new(0.5f, 1), new(0, -164), new(640, 340), new(0.5f, 1));
        // Clips the pages waiting outside the view: all but the first start at x 640, one full
        // page width to the right.
        pagesRect.SceneObject.AddComponent<RectMask>();
        var pages = new List<RectTransform>();
        for (int i = 0; i < names.Length; i++)
            pages.Add(MenuUi.Node(pagesRect.Transform, names[i] + "Page", Vector2.Zero, Vector2.One, new(i == 0 ? 0 : 640, 0), Vector2.Zero));
        _pages = pagesRect.SceneObject.AddComponent<Tabview>();
        // Unscaled time lets the slide run while game time is stopped, as it can be when settings
        // are opened from a pause.
        _pages.SetPages(pages, unscaledTime: true);
        _tabs.Init(index =>
        {
            // The result tells the tab bar whether the switch was accepted. During a running slide
            // it is refused, so the marked tab and the page shown do not drift apart.
            if (_pages.AnimatonIsRunning) return false;
            _pages.ChangeTab(index);
            return true;
        });

        // Pages are matched to tabs by index alone, so these calls must keep the order of the
        // names array.
        BuildAudio(pages[0].Transform);
        BuildControls(pages[1].Transform);
        BuildDisplay(pages[2].Transform);
        BuildAssist(pages[3].Transform);
        MenuUi.Button(panel.Transform, "Back", "Back", new(0, -256), new(220, 56), back);
    }

    public SceneObject Root { get; }

    public RectTransform Panel { get; }

    public TabbarController Tabs => _tabs;

    public Tabview Pages => _pages;

    /// <summary>Shows every control as the settings stand now.</summary>
    public void Refresh()
    {
        foreach (var r in _refresh) r();
    }

    private SettingsApplier Apply => _applier();

    /// <summary>
    /// Height of a row's centre from the middle of the page: rows 0 to 4 give 130, 58, -14, -86 and
    /// -158.
    /// </summary>
    private static float RowY(int row) => 130 - row * 72;

    private void Caption(Transform page, int row, string text) =>
        MenuUi.Text(MenuUi.Node(page, $"Caption{row}", new(0, 0.5f), new(0, 0.5f), new(24, RowY(row)), new(300, 48), new(0, 0.5f)), text, 28, align: TextAlignment.Left);

    private void Toggle(Transform page, int row, string text, Func<bool> get, Action<bool> set)
    {
        Caption(page, row, text);
        Label? caption = null;
        var button = MenuUi.Button(page, $"Toggle{row}", "", new(200, RowY(row)), new(150, 48), () =>
        {
            set(!get());
            // Redraws from the getter rather than from the value just sent, so the button shows
            // what was really kept. With no mixer, for example, a music click leaves it at Off.
            Refresh();
        }, out caption, MenuUi.Row, 26);
        _refresh.Add(() =>
        {
            bool on = get();
            caption.text = on ? "On" : "Off";
            if (button.GetComponent<Image>() is { } image) image.color = on ? MenuUi.ButtonColor : MenuUi.Row;
        });
    }

    /// <summary>
    /// A button that steps through a fixed list, one value a click, going back to the first after
    /// the last.
    /// </summary>
    private void Choice<T>(Transform page, int row, string text, T[] values, Func<T, string> show, Func<T> get, Action<T> set)
    {
        Caption(page, row, text);
        Label? caption = null;
        MenuUi.Button(page, $"Choice{row}", "", new(200, RowY(row)), new(150, 48), () =>
        {
            // A current value missing from the list gives -1, so the next click picks the first
            // entry: a stored cap of 90 goes to 0. From 144, index 4, (4 + 1) % 5 also leads to 0.
            int i = Array.IndexOf(values, get());
            set(values[(i + 1) % values.Length]);
            Refresh();
        }, out caption, MenuUi.Row, 26);
        // Shows the setting itself, even when it is not one of the offered values.
        _refresh.Add(() => caption.text = show(get()));
    }

    private void Slider(Transform page, int row, string text, float min, float max, Func<float> get, Action<float> set, Func<float, string> show)
    {
        Caption(page, row, text);
        var track = MenuUi.Node(page, $"Slider{row}", new(0.5f, 0.5f), new(0.5f, 0.5f), new(120, RowY(row)), new(220, 40));
        // A nearly invisible image, 40 high, that takes the pointer, so the player need not hit
        // the 10-high bar. The bar, fill and knob take no clicks themselves.
        MenuUi.Image(track, MenuUi.Hex("#00000001"), raycast: true);
        var bar = MenuUi.Node(track.Transform, "Track", new(0, 0.5f), new(1, 0.5f), Vector2.Zero, new(0, 10));
        MenuUi.Image(bar, MenuUi.Row, ImageShape.RoundedRectangle, corner: 5);
        var fillRect = MenuUi.Node(track.Transform, "Fill", new(0, 0.5f), new(1, 0.5f), Vector2.Zero, new(0, 10));
        var fill = MenuUi.Image(fillRect, MenuUi.Accent, ImageShape.RoundedRectangle, corner: 5);
        // MenuSlider sets fillAmount on this image, so it has to be a filled one to show the
        // fraction.
        fill.filled = true;
        var knob = MenuUi.Centred(track.Transform, "Knob", Vector2.Zero, new(26, 26));
        MenuUi.Image(knob, Color.White, ImageShape.Circle);
        var value = MenuUi.Text(MenuUi.Node(page, $"Value{row}", new(1, 0.5f), new(1, 0.5f), new(-16, RowY(row)), new(80, 48), new(1, 0.5f)), "", 24, MenuUi.Muted, align: TextAlignment.Right);
        var slider = track.SceneObject.AddComponent<MenuSlider>();
        // The range must be set before the first Value, which is clamped when assigned and not
        // again when Min or Max change.
        slider.Min = min;
        slider.Max = max;
        slider.Fill = fill;
        slider.Knob = knob;
        // Runs only for pointer input. The text is read back through the getter, so it shows any
        // limit the setter applied.
        slider.Changed = v =>
        {
            set(v);
            value.text = show(get());
        };
        _refresh.Add(() =>
        {
            // Assigning Value does not raise Changed, so a refresh moves the knob without writing
            // the setting back to the store.
            slider.Value = get();
            value.text = show(get());
        });
    }

    /// <summary>
    /// Rounds to whole percents: 0.756 becomes 76%.
    /// </summary>
    private static string Percent(float v) => $"{MathF.Round(v * 100f).ToString(CultureInfo.InvariantCulture)}%";

    private void BuildAudio(Transform page)
    {
        // Without a mixer the audio rows read as Off and 0%, and their setters do nothing.
        Toggle(page, 0, "Music", () => Apply.Audio?.IsBGMEnabled ?? false, v => { if (Apply.Audio is { } a) a.IsBGMEnabled = v; });
        Slider(page, 1, "Music volume", 0f, 1f, () => Apply.Audio?.BGMVol ?? 0f, v => { if (Apply.Audio is { } a) a.BGMVol = v; }, Percent);
        Toggle(page, 2, "Effects", () => Apply.Audio?.IsFXEnabled ?? false, v => { if (Apply.Audio is { } a) a.IsFXEnabled = v; });
        Slider(page, 3, "Effects volume", 0f, 1f, () => Apply.Audio?.FXVol ?? 0f, v => { if (Apply.Audio is { } a) a.FXVol = v; }, Percent);
    }

    private void BuildControls(Transform page)
    {
        // The same range as the clamp in SettingsApplier.Sensitivity, so keep the two in step. The
        // default of 1 sits at 0.75 / 2.75, about 27% along the track.
        Slider(page, 0, "Drag sensitivity", 0.25f, 3f, () => Apply.Sensitivity, v => Apply.Sensitivity = v,
            v => $"x{v.ToString("0.00", CultureInfo.InvariantCulture)}");
        Toggle(page, 1, "Invert horizontal", () => Apply.InvertHorizontal, v => Apply.InvertHorizontal = v);
        Toggle(page, 2, "Invert vertical", () => Apply.InvertVertical, v => Apply.InvertVertical = v);
        Toggle(page, 3, "Arrow keys / WASD", () => Apply.KeyboardOrbit, v => Apply.KeyboardOrbit = v);
    }

    private void BuildDisplay(Transform page)
    {
        // Fullscreen can also change outside this screen; SettingsApplier.RememberWindow stores
        // that, and this row shows it at the next Refresh.
        Toggle(page, 0, "Fullscreen (F11)", () => Apply.Fullscreen, v => Apply.Fullscreen = v);
        Toggle(page, 1, "Vsync", () => Apply.VSync, v => Apply.VSync = v);
        // SettingsApplier turns caps below 10 into 0, so a smaller one added to the list would
        // read back as None.
        Choice(page, 2, "Frame-rate cap", FrameRateCaps, c => c == 0 ? "None" : c.ToString(CultureInfo.InvariantCulture), () => Apply.FrameRateCap, v => Apply.FrameRateCap = v);
        // The unlocked skies, stepped through like a choice; the list grows as themes unlock.
        Caption(page, 3, "Sky");
        Label? sky = null;
        MenuUi.Button(page, "Choice3", "", new(200, RowY(3)), new(150, 48), () =>
        {
            // With no themes in content a click only redraws.
            if (Apply.SkyThemes is { } themes) themes.Select(themes.NextUnlocked(themes.Selected));
            Refresh();
        }, out sky, MenuUi.Row, 26);
        // Shortens the name to fit the button: a theme named "Dawn sky" shows as "Dawn". With no
        // themes or none selected it reads "Level's own".
        _refresh.Add(() => sky!.text = Apply.SkyThemes?.Selected is { } theme ? theme.Name.Replace(" sky", "", StringComparison.Ordinal) : "Level's own");
        MenuUi.Text(MenuUi.Node(page, "Note", new(0, 0.5f), new(1, 0.5f), new(24, RowY(4)), new(-48, 48), new(0, 0.5f)),
            "The window keeps its size and place.", 22, MenuUi.Muted, align: TextAlignment.Left);
    }

    private void BuildAssist(Transform page)
    {
        // The offered tolerances lie within the setter's clamp of 1 to 3, so each reads back
        // unchanged and is found in the list on the next click.
        Choice(page, 0, "Alignment tolerance", Tolerances, t => t <= 1f ? "Off" : $"x{t.ToString("0.0", CultureInfo.InvariantCulture)}", () => Apply.AlignmentTolerance, v => Apply.AlignmentTolerance = v);
        MenuUi.Text(MenuUi.Node(page, "Note", new(0, 0.5f), new(1, 0.5f), new(24, RowY(1)), new(-48, 60), new(0, 0.5f)),
            "Widens how close a picture must be to its angle to solve.", 22, MenuUi.Muted, align: TextAlignment.Left);
    }
}
