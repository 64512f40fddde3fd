using System.Numerics;
using Pelmora;
using Quarrow;
using Vantage.Engine;
using Vostrel.Events;

/// <summary>
/// The game's front door and its menus, built in code on one canvas over the game: the title screen
/// (the game's name over the level shown finished, the camera turning slowly round it), the level
/// select, the settings and the pause menu. While a menu shows over a level being played, the level is
/// paused; Escape goes back one screen, or pauses. F11 and Alt+Enter switch fullscreen anywhere.
/// Hidden menus are inactive objects and cost nothing.
/// </summary>
public class GameMenus : Behaviour
{
    [Serialized] private StateGameController? m_GameController;
    [Serialized] private PlayerSettings? m_Settings;
    [Serialized] private RangeIntVariableReference? m_LevelsDone;
    [Serialized] private string m_Title = "VANTAGE";
    [Serialized] private bool m_ShowTitleOnStart = true;
    [Serialized] private string m_BackKey = "Escape";

    /// <summary>Degrees above the solved angle the title camera turns at, and seconds it takes for a turn.</summary>
    [Serialized] private float m_TitleSwingDegrees = 18f;
    [Serialized] private float m_TitleSwingPeriod = 40f;

    public const string AllDoneShownKey = "ALL_LEVELS_DONE_SHOWN";

    private readonly Stack<MenuScreen> _back = new();
    private readonly Dictionary<MenuScreen, SceneObject> _roots = new();
    private readonly Dictionary<MenuScreen, ScaleTweeningAnimator> _pops = new();
    private MenuScreen _current = MenuScreen.None;
    private SettingsApplier? _applier;
    private TitleScreen? _title;
    private LevelSelectScreen? _levels;
    private SettingsScreen? _settingsScreen;
    private PauseScreen? _pause;
    private CameraHint? _hint;
    private LevelThumbnails? _thumbnails;
    private AllDoneCard? _allDone;
    private Canvas? _canvas;
    private Quaternion? _cameraBeforeTitle;
    private Vector3 _titleAngle;
    private readonly List<(SceneObject? Original, bool OriginalActive, SceneObject? Incorrect, bool IncorrectActive)> _shownIntact = new();
    private float _titleClock;
    private bool _pausedByMenu;

    /// <summary>The screen showing now.</summary>
    public MenuScreen Current => _current;

    public TitleScreen? Title => _title;

    public LevelSelectScreen? Levels => _levels;

    public SettingsScreen? Settings => _settingsScreen;

    public PauseScreen? PauseMenu => _pause;

    public AllDoneCard? AllDone => _allDone;

    public CameraHint? Hint => _hint;

    /// <summary>The settings as the screens change them.</summary>
    public SettingsApplier Applier => _applier ??= new SettingsApplier(World, m_Settings);

    private StateGameController? Game => m_GameController is { IsAlive: true } g ? g : null;

    private int LevelCount => Game?.LevelStorage?.LevelAssets.Count ?? 0;

    private LevelChapters Chapters => Game?.Chapters ?? LevelChapters.OneChapter(LevelCount);

    protected override void OnCreated()
    {
        m_GameController ??= World.FindFirst<StateGameController>();
        var keys = Keyboard;
        foreach (var key in new[] { m_BackKey, "F11", "Enter", "LeftAlt", "RightAlt", "Left", "Right" })
            if (!string.IsNullOrEmpty(key)) keys.Listen(key);
        Applier.ApplyAll();
        var window = WindowSettings.Of(World);
        Listen(() => window.Changed += Applier.RememberWindow, () => window.Changed -= Applier.RememberWindow);
        if (Game is { } game) Listen(() => game.StateChanged += OnGameStateChanged, () => game.StateChanged -= OnGameStateChanged);
        this.Listen(LevelEventCode.OnLevelStarted, OnLevelStartedBehindTitle);
        Build();
        Show(m_ShowTitleOnStart ? MenuScreen.Title : MenuScreen.None);
    }

    private void Build()
    {
        var canvasRect = MenuUi.Node(null, "MenuCanvas", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        _canvas = canvasRect.SceneObject.AddComponent<Canvas>();
        _canvas.referenceHeight = 720;
        _canvas.referenceWidth = 760;
        _canvas.sortingOrder = 20;
        var t = canvasRect.Transform;

        _title = new TitleScreen(t, m_Title, Continue, () => Open(MenuScreen.Levels), () => Open(MenuScreen.Settings), Quit);
        _levels = new LevelSelectScreen(t, Chapters, PlayLevel, Back, m_LevelsDone, ThumbnailOf);
        _settingsScreen = new SettingsScreen(t, () => Applier, Back);
        _pause = new PauseScreen(t, () => Show(MenuScreen.None), RestartLevel, () => Open(MenuScreen.Levels), () => Open(MenuScreen.Settings), QuitToTitle);
        _allDone = new AllDoneCard(t, () => Show(MenuScreen.None));
        var hintButton = MenuUi.Button(t, "Hint", "Hint", Vector2.Zero, new Vector2(130, 52), static () => { }, MenuUi.Row, 26);
        var hintRect = hintButton.GetComponent<RectTransform>()!;
        hintRect.anchorMin = hintRect.anchorMax = new Vector2(1, 0);
        hintRect.anchoredPosition = new Vector2(-100, 150);
        _hint = canvasRect.SceneObject.AddComponent<CameraHint>();
        _hint.Button = hintButton;
        _roots[MenuScreen.Title] = _title.Root;
        _roots[MenuScreen.Levels] = _levels.Root;
        _roots[MenuScreen.Settings] = _settingsScreen.Root;
        _roots[MenuScreen.Pause] = _pause.Root;
        _roots[MenuScreen.AllDone] = _allDone.Root;
        AddPop(MenuScreen.Title, _title.Column);
        AddPop(MenuScreen.Levels, _levels.Panel);
        AddPop(MenuScreen.Settings, _settingsScreen.Panel);
        AddPop(MenuScreen.Pause, _pause.Panel);
        AddPop(MenuScreen.AllDone, _allDone.Panel);
        foreach (var root in _roots.Values) root.SetActive(false);

        canvasRect.Transform.SetParent(Transform, keepWorld: false);
        _levels.BindBars();
    }

    private void AddPop(MenuScreen screen, RectTransform panel)
    {
        var pop = panel.SceneObject.AddComponent<ScaleTweeningAnimator>();
        pop.UseGeneralConfig(AnimationConfig.Create(Ease.OutBack, 0.22f), unscaledTime: true);
        _pops[screen] = pop;
    }

    /// <summary>Opens a screen on top of the current one; Back returns to it.</summary>
    public void Open(MenuScreen screen)
    {
        if (_current != MenuScreen.None) _back.Push(_current);
        ShowOnly(screen);
    }

    /// <summary>Shows one screen (or none), forgetting where Back would go.</summary>
    public void Show(MenuScreen screen)
    {
        _back.Clear();
        ShowOnly(screen);
    }

    /// <summary>Back one screen: to where this one was opened from, or out of the menus (not past the title).</summary>
    public void Back()
    {
        if (_back.Count > 0) ShowOnly(_back.Pop());
        else if (_current is MenuScreen.Pause or MenuScreen.AllDone or MenuScreen.Levels or MenuScreen.Settings) ShowOnly(MenuScreen.None);
    }

    /// <summary>Takes the title away at once and lets the level run (the autoplay bot starts so).</summary>
    public void SkipTitle() => Show(MenuScreen.None);

    /// <summary>True while nobody watches (the autoplay bot): no card comes up between levels.</summary>
    public bool Unattended { get; set; }

    private void ShowOnly(MenuScreen screen)
    {
        if (_current == MenuScreen.Title && screen != MenuScreen.Title) EndTitleSwing();
        foreach (var (kind, root) in _roots) root.SetActive(kind == screen);
        _current = screen;
        switch (screen)
        {
            case MenuScreen.Title: RefreshTitle(); break;
            case MenuScreen.Levels: RefreshLevels(); break;
            case MenuScreen.Settings: _settingsScreen?.Refresh(); break;
        }
        if (_pops.TryGetValue(screen, out var pop)) pop.Show();
        if (_hint is not null) _hint.Allowed = screen == MenuScreen.None;
        HoldGame(screen != MenuScreen.None);
    }

    // A menu over a level being played pauses it; leaving the menus resumes what the menus paused.
    private void HoldGame(bool menuOpen)
    {
        if (Game is not { } game) return;
        if (menuOpen && game.CurrentState == StateGameController.State.Playing)
        {
            game.Pause();
            _pausedByMenu = game.CurrentState == StateGameController.State.Pause;
        }
        else if (menuOpen && game.CurrentState == StateGameController.State.Pause)
        {
            _pausedByMenu = true;
        }
        else if (!menuOpen && _pausedByMenu)
        {
            _pausedByMenu = false;
            game.Resume();
        }
    }

    private void OnGameStateChanged()
    {
        if (Game is not { } game) return;
        switch (game.CurrentState)
        {
            // A level that comes up behind an open menu waits for it.
            case StateGameController.State.Playing when _current != MenuScreen.None:
                HoldGame(true);
                break;
            case StateGameController.State.Pause when _current == MenuScreen.None:
                _pausedByMenu = true;
                ShowOnly(MenuScreen.Pause);
                break;
            case StateGameController.State.GameEnded:
                OfferAllDone(game);
                break;
        }
        if (game.CurrentState == StateGameController.State.Playing) RecordStarted(game);
    }

    private void RecordStarted(StateGameController game)
    {
        if (game.CurrentSession?.LevelAsset is { } level && game.LevelStorage is { } storage)
            LevelRecord.MarkStarted(Preferences, storage.LevelAssets.IndexOf(level));
    }

    private void OfferAllDone(StateGameController game)
    {
        // A level on trial is no list of the game's: winning it finishes nothing.
        if (Unattended || game.IsTrial || game.CurrentSession is not { } session || game.LevelStorage is not { } storage) return;
        int index = storage.LevelAssets.IndexOf(session.LevelAsset);
        bool won = session.LevelController is { } c && c.IsVictory();
        if (!won || index != storage.LevelAssets.Count - 1 || Preferences.GetInt(AllDoneShownKey, 0) != 0) return;
        // Shown once: the first time the last level is won; random levels go on after it.
        if (game.ChosenLevelIndex is { } picked && picked != index) return;
        Preferences.SetInt(AllDoneShownKey, 1);
        _allDone?.SetLevelCount(storage.LevelAssets.Count);
        Show(MenuScreen.AllDone);
    }

    private World? ThumbnailOf(int index)
    {
        if (Game?.LevelStorage is not { } storage || index < 0 || index >= storage.LevelAssets.Count) return null;
        _thumbnails ??= new LevelThumbnails(World, MathF.Abs(CameraController.Instance?.OriginalZDistance ?? 10f));
        return _thumbnails.For(storage.LevelAssets[index]);
    }

    private void Continue()
    {
        if (Game is { } game && game.CurrentState == StateGameController.State.GameEnded)
        {
            Show(MenuScreen.None);
            game.StartNextLevel();
            return;
        }
        Show(MenuScreen.None);
    }

    private void PlayLevel(int index)
    {
        if (Game is not { } game) return;
        // Left paused: the new level's start takes the loop out of the pause, and that change marks it started.
        _pausedByMenu = false;
        Show(MenuScreen.None);
        game.StartLevelAt(index);
    }

    private void RestartLevel()
    {
        if (Game is not { } game) return;
        _pausedByMenu = false;
        Show(MenuScreen.None);
        game.RestartLevel();
    }

    private void QuitToTitle() => Show(MenuScreen.Title);

    private void Quit() => WindowSettings.Of(World).RequestQuit();

    private void RefreshTitle()
    {
        if (Game is not { } game) return;
        int next = Math.Max(0, game.playerAchievedLevel.Value + 1);
        int count = LevelCount;
        string name = game.CurrentSession?.LevelAsset.Name ?? (count > 0 && next < count ? game.LevelStorage!.LevelAssets[next].Name : "");
        int shown = game.CurrentSession?.LevelAsset is { } current && game.LevelStorage is { } s && s.LevelAssets.IndexOf(current) is >= 0 and var i ? i : next;
        _title?.SetContinueText(string.IsNullOrEmpty(name) ? "Continue" : $"Continue  {shown + 1:00}");
        _titleClock = 0f;
    }

    private void RefreshLevels()
    {
        if (Game is not { } game || game.LevelStorage is not { } storage || _levels is null) return;
        int achieved = game.playerAchievedLevel.Value;
        var entries = storage.LevelAssets
            .Select((level, i) => new LevelEntry(i, level is BrokenLevelAsset ? "(cannot be played)" : level.Name, LevelRecord.StateOf(Preferences, i, achieved)))
            .Select(e => e.Title == "(cannot be played)" ? new LevelEntry(e.Index, e.Title, LevelEntryState.Locked) : e)
            .ToList();
        int focus = Math.Clamp(achieved + 1, 0, Math.Max(0, entries.Count - 1));
        _levels.Refresh(entries, Chapters, focus);
        if (_levels.Progress is { } progress) progress.value = Math.Clamp(achieved + 1, 0, entries.Count);
    }

    protected override void OnUpdate()
    {
        var keys = Keyboard;
        bool alt = keys.IsHeld("LeftAlt") || keys.IsHeld("RightAlt");
        if (keys.WentDown("F11") || (alt && keys.WentDown("Enter"))) Applier.Fullscreen = !WindowSettings.Of(World).Fullscreen;
        if (!string.IsNullOrEmpty(m_BackKey) && keys.WentDown(m_BackKey)) OnBackKey();
        if (_current == MenuScreen.Title) SwingTitleCamera();
        if (_current == MenuScreen.Levels && _levels is not null)
        {
            if (keys.WentDown("Left")) _levels.StepChapter(-1);
            if (keys.WentDown("Right")) _levels.StepChapter(1);
        }
    }

    private void OnBackKey()
    {
        if (_current != MenuScreen.None)
        {
            Back();
            return;
        }
        if (Game is not { } game) return;
        if (game.CurrentState == StateGameController.State.Playing) Show(MenuScreen.Pause);
        else if (game.CurrentState == StateGameController.State.GameEnded) Show(MenuScreen.Title);
    }

    // Behind the title the level shows finished: every group intact, the camera turning slowly round it.
    private void SwingTitleCamera()
    {
        if (CameraController.Instance is not { IsAlive: true } camera) return;
        if (_cameraBeforeTitle is null)
        {
            var props = World.FindAll<Props>();
            var active = props.Where(p => !p.IsCorrect).OrderBy(p => p.PriorityLevel).FirstOrDefault() ?? props.FirstOrDefault();
            if (active is null) return;
            _titleAngle = active.CorrectCameraEuler;
            _cameraBeforeTitle = camera.Transform.Rotation;
            foreach (var group in props)
            {
                _shownIntact.Add((group.OriginalObject, group.OriginalObject?.ActiveSelf ?? false, group.IncorrectObject, group.IncorrectObject?.ActiveSelf ?? false));
                group.OriginalObject?.SetActive(true);
                group.IncorrectObject?.SetActive(false);
            }
        }
        _titleClock += Clock.UnscaledDeltaTime;
        float period = MathF.Max(1f, m_TitleSwingPeriod);
        // Held well above the solving angle: the active group must not solve behind the title.
        float pitch = Math.Clamp(_titleAngle.X + m_TitleSwingDegrees, -80f, 80f);
        float yaw = _titleAngle.Y + 360f * _titleClock / period;
        camera.Transform.EulerAngles = new Vector3(pitch, yaw, _titleAngle.Z);
    }

    // A level that starts while the title turns the camera starts at its own angle once the title goes,
    // not where the camera stood before the level set it.
    private void OnLevelStartedBehindTitle(object[]? payload)
    {
        if (_cameraBeforeTitle is not null && EventPayload.TryReadLevelStarted(payload, out _, out var angle) && angle is { } start)
            _cameraBeforeTitle = Rotations.FromEuler(start);
    }

    private void EndTitleSwing()
    {
        if (_cameraBeforeTitle is { } rotation && CameraController.Instance is { IsAlive: true } camera) camera.Transform.Rotation = rotation;
        _cameraBeforeTitle = null;
        foreach (var (original, originalActive, incorrect, incorrectActive) in _shownIntact)
        {
            if (original is { IsAlive: true }) original.SetActive(originalActive);
            if (incorrect is { IsAlive: true }) incorrect.SetActive(incorrectActive);
        }
        _shownIntact.Clear();
    }
}
