using System.Collections;
using Vantage.Engine;

namespace Pelmora;

/// <summary>
/// The level loop: picks the next level from the level list, loads it, watches it until it ends,
/// counts it in the player's saved progress, and announces every change of its state.
/// </summary>
public class StateGameController : Behaviour
{
    /// <summary>The loop's states.</summary>
    public enum State
    {
        Prepare = 0,
        Playing = 1,
        Pause = 2,
        GameEnded = 3,
    }

    /// <summary>Raised after every real change of <see cref="CurrentState"/>.</summary>
    public event Action StateChanged = delegate { };

    private State currentState = State.Prepare;

    [Serialized] private LevelStorage? levelStorage;
    [Serialized] private LevelChapters? m_Chapters;

    /// <summary>Index of the last level counted as achieved; -1 before the first.</summary>
    [NonSerialized] public PlayerPrefPersistent.Int playerAchievedLevel = new(SavedProgress.Key, -1);

    private GameSession? currentSession;
    private CoroutineRunner? levelLoadingRunner;

    // The session whose GameLoopCR still answers for the level. A load clears it, so that the loop
    // of a level unloaded before it ended stands down instead of counting that level.
    private GameSession? loopSession;

    public State CurrentState
    {
        get => currentState;
        private set
        {
            var old = currentState;
            currentState = value;
            if (old != value) StateChanged?.Invoke();
        }
    }

    public LevelStorage? LevelStorage => levelStorage;

    private LevelChapters? chapterPlan;
    private LevelChapters? chapterPlanOf;

    /// <summary>
    /// The level list in chapters; one chapter of every level when content gives none, or gives chapters
    /// that do not divide this list (a level on trial replaces the list).
    /// </summary>
    public LevelChapters Chapters
    {
        get
        {
            int count = levelStorage?.LevelAssets.Count ?? 0;
            if (chapterPlan is null || chapterPlan.LevelCount != count || chapterPlanOf != m_Chapters)
            {
                chapterPlan = LevelChapters.For(m_Chapters, levelStorage);
                chapterPlanOf = m_Chapters;
            }
            return chapterPlan;
        }
    }

    /// <summary>The list position of the level being played or just ended; -1 before the first.</summary>
    public int CurrentListIndex => currentSession is { } session && levelStorage is not null ? levelStorage.GetLevelIndex(session.LevelAsset) : -1;

    /// <summary>The level being played or just ended; null until the first level has loaded.</summary>
    public GameSession? CurrentSession => currentSession;

    /// <summary>0-based place in the run of the level being played or just ended; -1 before the first.</summary>
    public int CurrentLevelIndex => currentSession?.LevelIndex ?? -1;

    protected override void OnCreated()
    {
        base.OnCreated();
        SavedProgress.Mend(Preferences);
        levelLoadingRunner = CoroutineRunner.CreateCoroutineRunner(false);
        levelLoadingRunner.Transform.SetParent(Transform);
    }

    /// <summary>True once <see cref="PlayOnTrial"/> put one level in place of the list: nothing comes after it.</summary>
    public bool IsTrial { get; private set; }

    /// <summary>
    /// Plays one level file in place of the list (a designer trying a level): the list holds that level
    /// alone, and the run knows it is no list of the game's that the player finishes by winning it.
    /// </summary>
    public void PlayOnTrial(LevelAsset level)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (levelStorage is null || !levelStorage.IsAlive)
        {
            Log.Error($"{Describe()}: levelStorage: no level list to put '{level.Label}' in");
            return;
        }
        levelStorage.LevelAssets = new List<LevelAsset> { level };
        IsTrial = true;
    }

    // The list position of a level the player picked (level select); null for the level after the last achieved.
    private int? chosenIndex;
    private int? sessionChosenIndex;

    /// <summary>The list position of the level being played when the player picked it; null when it is the next one by progress.</summary>
    public int? ChosenLevelIndex => sessionChosenIndex;

    /// <summary>
    /// Plays the level at a position of the list the player picked. Winning it counts progress up to that
    /// level at most: replaying an early level never moves the saved progress on.
    /// </summary>
    public void StartLevelAt(int index)
    {
        if (levelStorage is null || !levelStorage.IsAlive)
        {
            Log.Warning("LevelStorage is null");
            return;
        }
        if (index < 0 || index >= levelStorage.LevelAssets.Count)
        {
            Log.Error($"{Describe()}: no level at position {index} of the list ({levelStorage.LevelAssets.Count} levels)");
            return;
        }
        var level = levelStorage.LevelAssets[index];
        chosenIndex = index;
        // Its place in the run is where it stands in the list: winning it counts only if that is past the progress.
        StartLevel(level, index);
    }

    /// <summary>Plays the current level again from its start, counting as it would have.</summary>
    public void RestartLevel()
    {
        if (currentSession is not { } session) return;
        chosenIndex = sessionChosenIndex;
        StartLevel(session.LevelAsset);
    }

    /// <summary>Plays the level after the last achieved one.</summary>
    public void StartNextLevel()
    {
        chosenIndex = null;
        if (levelStorage is null || !levelStorage.IsAlive)
        {
            Log.Warning("LevelStorage is null");
            return;
        }
        int index = playerAchievedLevel.Value + 1;
        var level = levelStorage.GetLevel(index, LevelStorage.EndOfLevelBehaviour.Random);
        if (level is null)
        {
            Log.Error($"{Describe()}: no level to start for index {index}");
            return;
        }
        StartLevel(level, index);
    }

    /// <summary>Unloads the current level and loads <paramref name="level"/>; dropped while a load is under way.</summary>
    public void StartLevel(LevelAsset level)
    {
        if (level is null)
        {
            Log.Error($"{Describe()}: StartLevel was given no level");
            return;
        }
        // The level on screen again (a replay) keeps its place in the run, so it is not counted twice.
        int index = currentSession is { } session && session.LevelAsset == level && session.LevelIndex >= 0
            ? session.LevelIndex
            : playerAchievedLevel.Value + 1;
        StartLevel(level, index);
    }

    private void StartLevel(LevelAsset level, int index)
    {
        if (levelLoadingRunner is null || !levelLoadingRunner.IsAlive)
        {
            Log.Error($"{Describe()}: cannot load level '{level.Label}', the controller is not live");
            return;
        }
        levelLoadingRunner.StartManagedCoroutine(StartGameLoop(level, index), CoroutineRunner.InteruptBehaviour.Ignore);
    }

    /// <summary>Pauses the running level; only while playing.</summary>
    public void Pause()
    {
        if (currentState != State.Playing) return;
        var controller = LiveControllerOrReport("pause");
        if (controller is null) return;
        controller.PauseLevel();
        CurrentState = State.Pause;
    }

    /// <summary>Resumes the paused level; only while paused.</summary>
    public void Resume()
    {
        if (currentState != State.Pause) return;
        var controller = LiveControllerOrReport("resume");
        if (controller is null) return;
        controller.ResumeLevel();
        CurrentState = State.Playing;
    }

    private LevelController? LiveControllerOrReport(string action)
    {
        var controller = currentSession?.LevelController;
        if (controller is not null && controller.IsAlive) return controller;
        // The loop notices the loss at its next resumption and ends the level there.
        Log.Error($"Level '{currentSession?.LevelAsset.Label}': cannot {action}, its level controller is gone");
        return null;
    }

    private IEnumerator StartGameLoop(LevelAsset level, int index)
    {
        loopSession = null;
        var previous = currentSession;
        if (previous?.LevelController is { } previousController)
        {
            var unload = previous.LevelAsset.UnLoadLevelAsync(previousController);
            if (unload is not null) yield return new WaitUntil(unload.Finished);
        }

        while (true)
        {
            var load = level.LoadLevelAsync();
            if (load is not null) yield return new WaitUntil(load.Finished);

            if (level is not BrokenLevelAsset)
            {
                StartRoutine(GameLoopCR(new GameSession(level, load?.GetLevelController(), index)));
                yield break;
            }

            // A broken level keeps its place in the list: count it as played and go on by ourselves,
            // without the end-of-level presentation.
            Log.Warning($"Level '{level.Label}' is broken; it is counted as played and skipped");
            CountAchieved(index);
            index = playerAchievedLevel.Value + 1;
            var next = NextLevelAfterBroken();
            if (next is null) yield break;
            level = next;
        }
    }

    private LevelAsset? NextLevelAfterBroken()
    {
        if (levelStorage is null || !levelStorage.IsAlive)
        {
            Log.Warning("LevelStorage is null");
            return null;
        }
        if (levelStorage.LevelAssets.Count > 0 && levelStorage.LevelAssets.All(l => l is BrokenLevelAsset))
        {
            // Without this the loop would skip broken levels for ever.
            Log.Error($"Level list '{levelStorage.ResourcePath ?? levelStorage.Name}': every level is broken, none can be played");
            return null;
        }
        int index = playerAchievedLevel.Value + 1;
        var next = levelStorage.GetLevel(index, LevelStorage.EndOfLevelBehaviour.Random);
        if (next is null) Log.Error($"{Describe()}: no level to start for index {index}");
        return next;
    }

    private IEnumerator GameLoopCR(GameSession session)
    {
        sessionChosenIndex = chosenIndex;
        chosenIndex = null;
        currentSession = session;
        loopSession = session;
        var controller = session.LevelController;
        bool ended = false;
        Action<LevelController> onEnded = _ => ended = true;
        bool live = controller is not null && controller.IsAlive;
        // Subscribed before the state change, so a level ended by a Playing listener is not missed.
        if (live) controller!.LevelEnded += onEnded;

        CurrentState = State.Playing;

        if (live)
        {
            yield return new WaitUntil(() => ended || loopSession != session || !controller!.IsAlive);
            controller!.LevelEnded -= onEnded;
            if (!ended && loopSession != session) yield break;
            live = ended;
        }

        if (!live)
        {
            Log.Error($"Level '{session.LevelAsset.Label}' has no live level controller; it counts as ended and not won");
            // Whatever is left of it goes now; the session that replaces it holds no controller,
            // which listeners read as a lost level.
            if (controller is not null) session.LevelAsset.UnLoadLevelAsync(controller);
            session = new GameSession(session.LevelAsset, null, session.LevelIndex);
            currentSession = session;
            loopSession = session;
        }

        CurrentState = State.GameEnded;

        var ending = session.LevelController;
        if (ending is null || ending.IsCountLevelIndex()) CountAchieved(session.LevelIndex);
    }

    // A level moves the saved progress only the first time it is finished: a replay of one already
    // counted leaves it where it is.
    private void CountAchieved(int index)
    {
        int achieved = playerAchievedLevel.Value;
        if (index > achieved) playerAchievedLevel.Value = index;
    }
}
