using System.Numerics;
using Pelmora;
using Vantage.Engine;
using Vostrel.GUI;

/// <summary>
/// The level select: every level of the list in chapters (tabs), each chapter a scrolling list of rows
/// with the level's number, title and a mark of how far the player got; a bar of levels done on top.
/// Levels past the next unplayed one are locked.
/// </summary>
public sealed class LevelSelectScreen : RecycleListView.IHandler
{
    private const float RowHeight = 60f;
    private readonly SceneObject _rowTemplate;
    private readonly List<RecycleListView> _lists = new();
    private readonly Tabview _pages;
    private readonly TabbarController _tabs;
    private readonly List<MainTabUnit> _tabUnits = new();
    private readonly Action<int> _pick;
    private readonly int _perChapter;
    private readonly int _count;
    private List<LevelEntry> _entries = new();

    private readonly Func<int, World?> _thumbnail;

    public LevelSelectScreen(Transform canvas, int levelCount, int perChapter, Action<int> pick, Action back, RangeIntVariableReference? levelsDone, Func<int, World?> thumbnail)
    {
        _thumbnail = thumbnail;
        _pick = pick;
        _count = levelCount;
        _perChapter = Math.Max(1, perChapter);
        var root = MenuUi.Fill(canvas, "LevelSelect");
        Root = root.SceneObject;
        MenuUi.Image(root, MenuUi.Shade, raycast: true);
        var panel = MenuUi.Centred(root.Transform, "Panel", Vector2.Zero, new Vector2(700, 640));
        MenuUi.Image(panel, MenuUi.Panel, ImageShape.RoundedRectangle, raycast: true, corner: 28);
        Panel = panel;

        MenuUi.Text(MenuUi.Node(panel.Transform, "Header", new(0, 1), new(0, 1), new(40, -24), new(300, 56), new(0, 1)), "Levels", 44, bold: true, align: TextAlignment.Left);
        BuildProgress(panel.Transform, levelsDone);

        int chapters = Math.Max(1, (levelCount + _perChapter - 1) / _perChapter);
        var tabRow = MenuUi.Node(panel.Transform, "Chapters", new(0.5f, 1), new(0.5f, 1), new(0, -104), new(640, 44), new(0.5f, 1));
        var buttons = new List<TabbarController.TabButton>();
        float width = 640f / chapters;
        for (int c = 0; c < chapters; c++)
        {
            int first = c * _perChapter + 1, last = Math.Min(levelCount, (c + 1) * _perChapter);
            var button = MenuUi.Button(tabRow.Transform, $"Chapter{c}", $"{first}-{last}", new((c + 0.5f) * width - 320f, 0), new(width - 10, 40), static () => { }, MenuUi.Row, 24);
            var underline = MenuUi.Node(button.Transform, "Underline", new(0.1f, 0), new(0.9f, 0), new(0, -4), new(0, 4));
            var bg = MenuUi.Image(underline, MenuUi.Accent);
            underline.SceneObject.SetActive(c == 0);
            buttons.Add(new TabbarController.TabButton { btn = button, bg = bg });
            var unit = button.SceneObject.AddComponent<MainTabUnit>();
            unit.imgContainer = button.Transform;
            unit.button = button;
            unit.normalScale = new Vector3(1, 1, 1);
            unit.highlightScale = new Vector3(1.06f, 1.06f, 1);
            unit.unscaledTime = true;
            _tabUnits.Add(unit);
        }
        _tabs = tabRow.SceneObject.AddComponent<TabbarController>();
        _tabs.SetButtons(buttons);

        var pagesRect = MenuUi.Node(panel.Transform, "Pages", new(0.5f, 1), new(0.5f, 1), new(0, -160), new(640, 380), new(0.5f, 1));
        // Pages slide in from the side; the mask keeps them inside the panel.
        pagesRect.SceneObject.AddComponent<RectMask>();
        var pages = new List<RectTransform>();
        for (int c = 0; c < chapters; c++)
        {
            var page = MenuUi.Node(pagesRect.Transform, $"Page{c}", new(0, 0), new(1, 1), new(c == 0 ? 0 : 640, 0), Vector2.Zero);
            MenuUi.Image(page, MenuUi.Hex("#00000022"), raycast: true);
            page.SceneObject.AddComponent<RectMask>();
            var list = page.SceneObject.AddComponent<RecycleListView>();
            list.UnscaledTime = true;
            list.Init(this);
            _lists.Add(list);
            pages.Add(page);
        }
        _pages = pagesRect.SceneObject.AddComponent<Tabview>();
        _pages.SetPages(pages, unscaledTime: true);
        _tabs.Init(index =>
        {
            if (_pages.AnimatonIsRunning) return false;
            _pages.ChangeTab(index);
            return true;
        });
        _tabs.TabIndexChanged.AddListener(() =>
        {
            for (int i = 0; i < _tabUnits.Count; i++) _tabUnits[i].ChangeState(i == _tabs.CurrentIndex, 0.15f);
        });

        MenuUi.Button(panel.Transform, "Back", "Back", new(0, -280), new(220, 56), back);
        _rowTemplate = BuildRowTemplate();
    }

    public SceneObject Root { get; }

    public RectTransform Panel { get; }

    public RadialProgressBar? Ring { get; private set; }

    public TextProgressBar? Count { get; private set; }

    /// <summary>The chapter lists, in tab order (for tools and tests).</summary>
    public IReadOnlyList<RecycleListView> Lists => _lists;

    /// <summary>The rows as last filled.</summary>
    public IReadOnlyList<LevelEntry> Entries => _entries;

    public TabbarController Tabs => _tabs;

    /// <summary>Fills the lists afresh and opens the chapter of <paramref name="focus"/>.</summary>
    public void Refresh(IReadOnlyList<LevelEntry> entries, int focus)
    {
        _entries = entries.ToList();
        for (int c = 0; c < _lists.Count; c++)
        {
            _lists[c].ClearData();
            _lists[c].AppendData(_entries.Skip(c * _perChapter).Take(_perChapter).Cast<object>().ToList());
        }
        int chapter = Math.Clamp(focus / _perChapter, 0, Math.Max(0, _lists.Count - 1));
        _tabs.ChangeTab(chapter);
        // The next level shows with two before it, so the last ones won stay in sight.
        int top = Math.Max(chapter * _perChapter, focus - 2);
        if (top >= 0 && top < _entries.Count) _lists[chapter].SetPositionTO(_entries[top]);
    }

    private void BuildProgress(Transform panel, RangeIntVariableReference? levelsDone)
    {
        if (levelsDone?.GetRangeVariable() is not { } range) return;
        range.minValue = 0;
        range.maxValue = Math.Max(1, _count);

        var ringRect = MenuUi.Node(panel, "DoneRing", new(1, 1), new(1, 1), new(-40, -24), new(56, 56), new(1, 1));
        MenuUi.Image(ringRect, MenuUi.Locked, ImageShape.Ring).ringThickness = 8;
        var fillRect = MenuUi.Fill(ringRect.Transform, "Fill");
        var fill = MenuUi.Image(fillRect, MenuUi.Done, ImageShape.Ring);
        fill.ringThickness = 8;
        fill.filled = true;
        fill.fillMethod = ImageFillMethod.Radial360;
        Ring = ringRect.SceneObject.AddComponent<RadialProgressBar>();
        Ring.Config = new Vostrel.GUI.ProgressBar.ProgressBarConfig(true, false, false, 0.6f);
        Ring.UnscaledTime = true;
        Ring.SetImage(fill, Gradient.Between(MenuUi.Accent, MenuUi.Done));

        var textRect = MenuUi.Node(panel, "DoneCount", new(1, 1), new(1, 1), new(-108, -24), new(240, 56), new(1, 1));
        var label = MenuUi.Text(textRect, "", 28, MenuUi.Muted, align: TextAlignment.Right);
        Count = textRect.SceneObject.AddComponent<TextProgressBar>();
        Count.Config = new Vostrel.GUI.ProgressBar.ProgressBarConfig(true, false, false, 0.6f);
        Count.UnscaledTime = true;
        Count.SetText(new TextAdapter { textType = TextAdapter.TextType.BuildIn, textBuiltIn = label },
            TextProgressBar.TextFormat.Value | TextProgressBar.TextFormat.MaxValue | TextProgressBar.TextFormat.Postfix, postfix: " done");
        Progress = levelsDone.rangeProgress;
    }

    /// <summary>The shared progress of levels done the bars show; null without a range in content.</summary>
    public RangeVariableProgress<int>? Progress { get; private set; }

    /// <summary>Binds the bars; once the screen's objects are live.</summary>
    public void BindBars()
    {
        if (Progress is null) return;
        Ring?.Init(Progress, 0.6f);
        Count?.Init(Progress, 0.6f);
    }

    private static SceneObject BuildRowTemplate()
    {
        var row = MenuUi.Node(null, "Row", new(0, 1), new(1, 1), Vector2.Zero, new(-16, RowHeight), new(0.5f, 1));
        MenuUi.Image(row, MenuUi.Row, ImageShape.RoundedRectangle, raycast: true, corner: 14);
        row.SceneObject.AddComponent<Button>();
        MenuUi.Text(MenuUi.Node(row.Transform, "Number", new(0, 0), new(0, 1), new(16, 0), new(70, 0), new(0, 0.5f)), "01", 30, MenuUi.Accent, bold: true, align: TextAlignment.Left);
        MenuUi.Node(row.Transform, "Thumbnail", new(0, 0.5f), new(0, 0.5f), new(84, 0), new(88, 50), new(0, 0.5f)).SceneObject.AddComponent<WorldView>();
        MenuUi.Text(MenuUi.Node(row.Transform, "Title", new(0, 0), new(1, 1), new(186, 0), new(-360, 0), new(0, 0.5f)), "", 28, align: TextAlignment.Left);
        MenuUi.Image(MenuUi.Node(row.Transform, "Mark", new(1, 0.5f), new(1, 0.5f), new(-130, 0), new(22, 22)), MenuUi.Done, ImageShape.Circle);
        MenuUi.Text(MenuUi.Node(row.Transform, "State", new(1, 0), new(1, 1), new(-16, 0), new(100, 0), new(1, 0.5f)), "", 22, MenuUi.Muted, align: TextAlignment.Right);
        return row.SceneObject;
    }

    public SceneObject GetPrefab(object data) => _rowTemplate;

    public void UpdateView(object data, SceneObject holder)
    {
        if (data is not LevelEntry entry) return;
        var parts = holder.Transform;
        if (parts.Find("Number")?.SceneObject.GetComponent<Label>() is { } number) number.text = (entry.Index + 1).ToString("00", System.Globalization.CultureInfo.InvariantCulture);
        if (parts.Find("Title")?.SceneObject.GetComponent<Label>() is { } title)
        {
            title.text = entry.Title;
            title.color = entry.State == LevelEntryState.Locked ? MenuUi.Muted : Color.White;
        }
        if (parts.Find("Mark")?.SceneObject.GetComponent<Image>() is { } mark)
        {
            mark.shape = entry.State is LevelEntryState.Done ? ImageShape.Circle : ImageShape.Ring;
            mark.ringThickness = 4;
            mark.color = entry.State switch
            {
                LevelEntryState.Done => MenuUi.Done,
                LevelEntryState.Started => MenuUi.Accent,
                LevelEntryState.Open => Color.White,
                _ => MenuUi.Locked,
            };
        }
        if (parts.Find("State")?.SceneObject.GetComponent<Label>() is { } state)
            state.text = entry.State switch
            {
                LevelEntryState.Done => "done",
                LevelEntryState.Started => "started",
                LevelEntryState.Open => "new",
                _ => "locked",
            };
        // The finished model is the reward of a level won; others keep their secret.
        if (parts.Find("Thumbnail")?.SceneObject.GetComponent<WorldView>() is { } thumb)
            thumb.source = entry.State == LevelEntryState.Done ? _thumbnail(entry.Index) : null;
        var button = holder.GetComponent<Button>()!;
        button.interactable = entry.State != LevelEntryState.Locked;
        button.onClick.RemoveAllListeners();
        int index = entry.Index;
        button.onClick.AddListener(() => _pick(index));
        if (holder.GetComponent<Image>() is { } bg) bg.color = entry.State == LevelEntryState.Locked ? MenuUi.Hex("#22263a") : MenuUi.Row;
    }
}
