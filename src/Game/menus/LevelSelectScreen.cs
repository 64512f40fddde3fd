/*
 * Builds a tabbed list of levels and repaints it from the entries it is handed. The constructor
 * lays out a fixed number of tabs, pages, headers and lists, joined by a shared page index, and
 * leaves the lists empty. Refresh then cuts the entries into one run of rows per page, repaints
 * headers and tabs, and turns to the page of the focused level. The lists call back into GetPrefab
 * and UpdateView for their rows, and a click on a row passes its level index to the pick callback.
 * The progress bars are built with the rest but show nothing until BindBars is called.
 */
using System.Numerics;
using Pelmora;
using Vantage.Engine;
using Vostrel.GUI;

/// <summary>
/// The level select: the level list in its chapters, one page (and tab) each. A page is headed by the
/// chapter's title and how many of its levels are done, and lists its levels as rows with the level's
/// number, a picture of it finished once won, its title and a mark of how far the player got; a bar of
/// levels done over all sits on top. Levels past the next unplayed one are locked, and so is a chapter
/// until its first level opens. Left and Right step through the chapters.
/// </summary>
public sealed class LevelSelectScreen : RecycleListView.IHandler
{
    /// <summary>
    /// Together with HeaderHeight this sets the height of the page area: 52 + 4 + 8 * (48 + 1) + 2
    /// = 450.
    /// </summary>
    private const float RowHeight = 48f;
    /// <summary>
    /// Also the distance at which pages other than the first are parked to the side, so it has to
    /// cover the full width of the mask.
    /// </summary>
    private const float PageWidth = 640f;
    private const float HeaderHeight = 52f;
    private static readonly Color LockedRow = MenuUi.Hex("#22263a");
    private readonly SceneObject _rowTemplate;
    /// <summary>
    /// This list and the next three, and _tabUnits, run parallel: entry c of each belongs to page
    /// c. They are filled only in the constructor, so the number of pages is settled there.
    /// </summary>
    private readonly List<RecycleListView> _lists = new();
    private readonly List<ChapterHeader> _headers = new();
    private readonly List<SceneObject> _tabObjects = new();
    private readonly List<Label> _tabCaptions = new();
    private readonly Tabview _pages;
    private readonly TabbarController _tabs;
    private readonly List<MainTabUnit> _tabUnits = new();
    private readonly Action<int> _pick;
    /// <summary>
    /// Level count at construction, used as the upper limit of the progress range; Refresh does not
    /// change it.
    /// </summary>
    private readonly int _count;
    private List<LevelEntry> _entries = new();
    /// <summary>
    /// Holds only the pages in use. Those come first in tab order, so a position here is also a tab
    /// index, though the list may be shorter than _lists.
    /// </summary>
    private readonly List<ChapterPage> _shown = new();

    /// <summary>
    /// Takes the 0-based level index and is asked only for levels that are done; a null result
    /// leaves the row without a picture.
    /// </summary>
    private readonly Func<int, World?> _thumbnail;

    private sealed record ChapterHeader(Image Bar, Label Title, Label Done);

    /// <summary>What one page shows, as last filled.</summary>
    public sealed record ChapterPage(string Title, int Done, int Levels, bool Locked);

    public LevelSelectScreen(Transform canvas, LevelChapters chapters, Action<int> pick, Action back, RangeIntVariableReference? levelsDone, Func<int, World?> thumbnail)
    {
        ArgumentNullException.ThrowIfNull(chapters);
        _thumbnail = thumbnail;
        _pick = pick;
        _count = chapters.LevelCount;
        var panel = MenuUi.ShadedPanel(canvas, "LevelSelect", new Vector2(700, 680), out var root);
        Root = root.SceneObject;
        Panel = panel;

        MenuUi.Text(MenuUi.Node(panel.Transform, "Header", new(0, 1), new(0, 1), new(40, -20), new(300, 56), new(0, 1)), "Levels", 44, bold: true, align: TextAlignment.Left);
        BuildProgress(panel.Transform, levelsDone);

        // A plan without chapters still gets one page, which also keeps the tab width below from
        // being divided by zero.
        int pageCount = Math.Max(1, chapters.Count);
        var tabRow = MenuUi.Node(panel.Transform, "Chapters", new(0.5f, 1), new(0.5f, 1), new(0, -90), new(PageWidth, 44), new(0.5f, 1));
        var buttons = new List<TabbarController.TabButton>();
        float width = PageWidth / pageCount;
        for (int c = 0; c < pageCount; c++)
        {
            // Tabs are centred round the middle of the row. With four tabs the width is 160, so
            // their centres fall at -240, -80, 80 and 240, and each button is 150 wide to leave a
            // gap of 10. The click action is empty because the button is handed to the tab bar
            // through SetButtons.
            var button = MenuUi.Button(tabRow.Transform, $"Chapter{c}", TabCaption(chapters, c), new((c + 0.5f) * width - PageWidth / 2f, 0), new(width - 10, 40), static () => { }, out var caption, MenuUi.Row, 24);
            _tabCaptions.Add(caption);
            _tabObjects.Add(button.SceneObject);
            var underline = MenuUi.Node(button.Transform, "Underline", new(0.1f, 0), new(0.9f, 0), new(0, -4), new(0, 4));
            var bg = MenuUi.Image(underline, MenuUi.Accent);
            underline.SceneObject.SetActive(c == 0);
            buttons.Add(new TabbarController.TabButton { btn = button, bg = bg });
            var unit = button.SceneObject.AddComponent<MainTabUnit>();
            unit.imgContainer = button.Transform;
            unit.button = button;
            unit.normalScale = new Vector3(1, 1, 1);
            unit.highlightScale = new Vector3(1.06f, 1.06f, 1);
            // Unscaled time, here as in the lists, pages and bars, keeps the menu moving while
            // game time is slowed or stopped.
            unit.unscaledTime = true;
            _tabUnits.Add(unit);
        }
        _tabs = tabRow.SceneObject.AddComponent<TabbarController>();
        _tabs.SetButtons(buttons);

        // Eight rows of a chapter fit a page whole; a longer chapter (all levels as one) scrolls.
        var pagesRect = MenuUi.Node(panel.Transform, "Pages", new(0.5f, 1), new(0.5f, 1), new(0, -144), new(PageWidth, HeaderHeight + 4 + 8 * (RowHeight + 1) + 2), new(0.5f, 1));
        // Pages slide in from the side; the mask keeps them inside the panel.
        pagesRect.SceneObject.AddComponent<RectMask>();
        var pages = new List<RectTransform>();
        for (int c = 0; c < pageCount; c++)
        {
            // The first page stands in view; the others wait one page width to the right, outside
            // the mask.
            var page = MenuUi.Node(pagesRect.Transform, $"Page{c}", new(0, 0), new(1, 1), new(c == 0 ? 0 : PageWidth, 0), Vector2.Zero);
            _headers.Add(BuildHeader(page.Transform));
            // Shortening the list by 56 and lowering it by half of that, 28, frees the room for
            // the header at the top while the bottom edge stays on the page's.
            var listRect = MenuUi.Node(page.Transform, "List", new(0, 0), new(1, 1), new(0, -(HeaderHeight + 4) / 2f), new(0, -(HeaderHeight + 4)));
            MenuUi.Image(listRect, MenuUi.Hex("#00000022"), raycast: true);
            listRect.SceneObject.AddComponent<RectMask>();
            var list = listRect.SceneObject.AddComponent<RecycleListView>();
            list.UnscaledTime = true;
            // The handler is given before the row template exists. That works because the lists
            // hold no data until Refresh, which can only run after the constructor has set the
            // template.
            list.Init(this);
            _lists.Add(list);
            pages.Add(page);
        }
        _pages = pagesRect.SceneObject.AddComponent<Tabview>();
        _pages.SetPages(pages, unscaledTime: true);
        // While a slide is running the change is refused before the pages are touched, so a second
        // slide does not start on top of the first.
        _tabs.Init(index =>
        {
            if (_pages.AnimatonIsRunning) return false;
            _pages.ChangeTab(index);
            return true;
        });
        _tabs.TabIndexChanged.AddListener(() =>
        {
            // Sets all tabs and not just the new one, so the tab being left drops back to its
            // normal size.
            for (int i = 0; i < _tabUnits.Count; i++) _tabUnits[i].ChangeState(i == _tabs.CurrentIndex, 0.15f);
        });

        MenuUi.Button(panel.Transform, "Back", "Back", new(0, -298), new(220, 56), back);
        _rowTemplate = BuildRowTemplate();
    }

    // One chapter of every level is named; several are numbered, their titles heading the pages.
    private static string TabCaption(LevelChapters chapters, int c) =>
        chapters.Count <= 1 ? chapters.TitleOf(0) : (c + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Texts start empty and colours are provisional; ShowHeader rewrites them through the returned
    /// record on each Refresh.
    /// </summary>
    private static ChapterHeader BuildHeader(Transform page)
    {
        var header = MenuUi.Node(page, "ChapterHeader", new(0, 1), new(1, 1), Vector2.Zero, new(0, HeaderHeight), new(0.5f, 1));
        MenuUi.Image(header, MenuUi.Row, ImageShape.RoundedRectangle, corner: 14);
        var bar = MenuUi.Image(MenuUi.Node(header.Transform, "Sky", new(0, 0), new(0, 1), new(14, 0), new(10, -16), new(0, 0.5f)), MenuUi.Accent, ImageShape.RoundedRectangle, corner: 5);
        var title = MenuUi.Text(MenuUi.Node(header.Transform, "Title", new(0, 0), new(1, 1), new(36, 0), new(-220, 0), new(0, 0.5f)), "", 30, bold: true, align: TextAlignment.Left);
        var done = MenuUi.Text(MenuUi.Node(header.Transform, "Done", new(1, 0), new(1, 1), new(-16, 0), new(200, 0), new(1, 0.5f)), "", 24, MenuUi.Muted, align: TextAlignment.Right);
        return new ChapterHeader(bar, title, done);
    }

    public SceneObject Root { get; }

    public RectTransform Panel { get; }

    /// <summary>
    /// Stays null, like Count and Progress, when there is no range variable to show.
    /// </summary>
    public RadialProgressBar? Ring { get; private set; }

    public TextProgressBar? Count { get; private set; }

    /// <summary>The chapter lists, in tab order (for tools and tests).</summary>
    public IReadOnlyList<RecycleListView> Lists => _lists;

    /// <summary>The rows as last filled.</summary>
    public IReadOnlyList<LevelEntry> Entries => _entries;

    public TabbarController Tabs => _tabs;

    /// <summary>The chapter pages as last filled.</summary>
    public IReadOnlyList<ChapterPage> Pages => _shown;

    /// <summary>The chapter showing.</summary>
    public int CurrentChapter => _tabs.CurrentIndex;

    /// <summary>
    /// Fills the pages afresh from the chapters (the rows of a locked chapter stay locked) and opens the
    /// chapter of <paramref name="focus"/>.
    /// </summary>
    public void Refresh(IReadOnlyList<LevelEntry> entries, LevelChapters chapters, int focus)
    {
        ArgumentNullException.ThrowIfNull(chapters);
        // A copy, so later changes to the caller's list do not shift the rows behind this screen.
        _entries = entries.ToList();
        _shown.Clear();
        for (int c = 0; c < _lists.Count; c++)
        {
            // A plan with fewer chapters than pages hides the rest; one with more puts what is left on the last page.
            bool used = c < Math.Max(1, chapters.Count);
            _tabObjects[c].SetActive(used);
            // Clamped to the number of entries, so a chapter that starts beyond a short entry list
            // gets an empty page instead of a negative count.
            int first = used ? Math.Min(chapters.FirstLevelOf(Math.Min(c, chapters.Count)), _entries.Count) : _entries.Count;
            // The last page takes all that is left. With three pages built, a plan of four
            // chapters of 8 levels and 32 entries, page 2 starts at 16 and shows 16 rows, covering
            // the third and fourth chapters. Other pages take their chapter's own count, cut to
            // the entries there are.
            int count = !used ? 0 : c == _lists.Count - 1 ? _entries.Count - first : Math.Min(chapters.Chapters.ElementAtOrDefault(c)?.LevelCount ?? 0, _entries.Count - first);
            var rows = _entries.Skip(first).Take(count).ToList();
            // The first row decides for the whole chapter; a page without rows does not count as
            // locked.
            bool locked = rows.Count > 0 && rows[0].State == LevelEntryState.Locked;
            // A level can carry a started mark beyond the next unplayed one, and
            // LevelRecord.StateOf then reports it as Started. In a locked chapter such a row must
            // still be closed, so the page gets locked copies while _entries keeps the real
            // states.
            if (locked) rows = rows.Select(e => new LevelEntry(e.Index, e.Title, LevelEntryState.Locked)).ToList();
            // Emptied first, so a repeated Refresh replaces the rows instead of adding to them.
            _lists[c].ClearData();
            _lists[c].AppendData(rows.Cast<object>().ToList());
            var page = new ChapterPage(chapters.TitleOf(c), rows.Count(e => e.State == LevelEntryState.Done), rows.Count, locked);
            if (used) _shown.Add(page);
            ShowHeader(c, page, chapters.Chapters.ElementAtOrDefault(c));
        }
        // Limited to pages that exist and are in use. With three pages and four chapters, a focus
        // in chapter 3 opens page 2, which holds that chapter's levels; with no chapters the
        // result is 0.
        int chapter = Math.Clamp(chapters.ChapterOf(focus), 0, Math.Max(0, Math.Min(_lists.Count, chapters.Count) - 1));
        _tabs.ChangeTab(chapter);
        // A long page opens with the next level third, so the last ones won stay in sight.
        var pageRows = _lists[chapter];
        // A focus of 10 puts entry 8 at the top. A focus of 0 or 1 gives a negative index and is
        // skipped, as is a page of eight rows or fewer, which needs no scrolling.
        int top = focus - 2;
        if (pageRows.ItemCount > 8 && top >= 0 && top < _entries.Count) pageRows.SetPositionTO(_entries[top]);
    }

    /// <summary>Shows the chapter before or after the one showing, if there is one.</summary>
    public void StepChapter(int step)
    {
        // Only the sign of the step counts, so 5 moves on by one page just as 1 does.
        int next = _tabs.CurrentIndex + Math.Sign(step);
        // There is no wrapping round at the ends, and the hidden tabs of an unused page stop the
        // step too.
        if (next >= 0 && next < _lists.Count && _tabObjects[next].ActiveSelf) _tabs.ChangeTab(next);
    }

    /// <summary>
    /// Paints the tab along with the header, so both show the same locked state. The chapter is
    /// null when the plan has none at this position.
    /// </summary>
    private void ShowHeader(int c, ChapterPage page, LevelChapter? chapter)
    {
        var header = _headers[c];
        header.Title.text = page.Title;
        header.Title.color = page.Locked ? MenuUi.Muted : Color.White;
        header.Done.text = page.Locked ? "locked" : $"{page.Done} of {page.Levels} done";
        // Locked wins over the chapter's own colour, and a sky colour with zero alpha counts as
        // not set and falls back to the accent.
        header.Bar.color = page.Locked ? MenuUi.Locked : chapter is { SkyTop.A: > 0f } ? chapter.SkyTop : MenuUi.Accent;
        _tabCaptions[c].color = page.Locked ? MenuUi.Muted : Color.White;
        if (_tabObjects[c].GetComponent<Image>() is { } tab) tab.color = page.Locked ? LockedRow : MenuUi.Row;
    }

    private void BuildProgress(Transform panel, RangeIntVariableReference? levelsDone)
    {
        if (levelsDone?.GetRangeVariable() is not { } range) return;
        range.minValue = 0;
        // At least 1, so a plan without levels does not leave a range of zero length.
        range.maxValue = Math.Max(1, _count);

        var ringRect = MenuUi.Node(panel, "DoneRing", new(1, 1), new(1, 1), new(-40, -24), new(56, 56), new(1, 1));
        MenuUi.Image(ringRect, MenuUi.Locked, ImageShape.Ring).ringThickness = 8;
        var fillRect = MenuUi.Fill(ringRect.Transform, "Fill");
        // Lies over the full grey ring with the same thickness of 8, so the filled arc covers the
        // track exactly.
        var fill = MenuUi.Image(fillRect, MenuUi.Done, ImageShape.Ring);
        fill.ringThickness = 8;
        fill.filled = true;
        fill.fillMethod = ImageFillMethod.Radial360;
        Ring = ringRect.SceneObject.AddComponent<RadialProgressBar>();
        Ring.Config = new Vostrel.GUI.ProgressBar.ProgressBarConfig(true, false, false, 0.6f);
        Ring.UnscaledTime = true;
        Ring.SetImage(fill, Gradient.Between(MenuUi.Accent, MenuUi.Done));

        // The ring takes up 40 to 96 from the panel's right edge; the text ends at 108, which
        // leaves a gap of 12.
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

    /// <summary>
    /// The child names are a contract with UpdateView, which finds the parts by name and silently
    /// skips a missing one; rename them in both places.
    /// </summary>
    private static SceneObject BuildRowTemplate()
    {
        var row = MenuUi.Node(null, "Row", new(0, 1), new(1, 1), Vector2.Zero, new(-16, RowHeight), new(0.5f, 1));
        MenuUi.Image(row, MenuUi.Row, ImageShape.RoundedRectangle, raycast: true, corner: 14);
        row.SceneObject.AddComponent<Button>();
        MenuUi.Text(MenuUi.Node(row.Transform, "Number", new(0, 0), new(0, 1), new(16, 0), new(70, 0), new(0, 0.5f)), "01", 28, MenuUi.Accent, bold: true, align: TextAlignment.Left);
        MenuUi.Node(row.Transform, "Thumbnail", new(0, 0.5f), new(0, 0.5f), new(84, 0), new(76, 42), new(0, 0.5f)).SceneObject.AddComponent<WorldView>();
        // In a row 624 wide the title runs from 176 to 450 and the state text starts at 508, which
        // leaves the room between them for the mark at 494.
        MenuUi.Text(MenuUi.Node(row.Transform, "Title", new(0, 0), new(1, 1), new(176, 0), new(-350, 0), new(0, 0.5f)), "", 26, align: TextAlignment.Left);
        MenuUi.Image(MenuUi.Node(row.Transform, "Mark", new(1, 0.5f), new(1, 0.5f), new(-130, 0), new(22, 22)), MenuUi.Done, ImageShape.Circle);
        MenuUi.Text(MenuUi.Node(row.Transform, "State", new(1, 0), new(1, 1), new(-16, 0), new(100, 0), new(1, 0.5f)), "", 20, MenuUi.Muted, align: TextAlignment.Right);
        return row.SceneObject;
    }

    public SceneObject GetPrefab(object data) => _rowTemplate;

    /// <summary>
    /// Row objects are reused for other levels, so each property is set for each state, including
    /// clearing the picture. A value set for one state only would linger from the row's previous
    /// level.
    /// </summary>
    public void UpdateView(object data, SceneObject holder)
    {
        if (data is not LevelEntry entry) return;
        var parts = holder.Transform;
        // Shown from 1 with at least two digits: index 0 gives "01", index 99 gives "100".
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
        // Unlike the other parts, the button is required: without it the next line throws.
        var button = holder.GetComponent<Button>()!;
        button.interactable = entry.State != LevelEntryState.Locked;
        // Without this a reused row would also pick the levels it showed before.
        button.onClick.RemoveAllListeners();
        int index = entry.Index;
        button.onClick.AddListener(() => _pick(index));
        if (holder.GetComponent<Image>() is { } bg) bg.color = entry.State == LevelEntryState.Locked ? LockedRow : MenuUi.Row;
    }
}
