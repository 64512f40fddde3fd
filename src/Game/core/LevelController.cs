using Vantage.Engine;

namespace Pelmora;

/// <summary>
/// Sits on the root of every loaded level. Reports the level's start, end, pause and resume, and
/// tells the game loop whether the level was won and whether it counts towards progress.
/// </summary>
public class LevelController : Behaviour
{
    /// <summary>Whether finishing this level advances the player's saved progress.</summary>
    [Serialized] protected bool isCountLevelIndex = true;

    /// <summary>Raised with this controller when the level ends.</summary>
    public event Action<LevelController> LevelEnded = delegate { };

    /// <summary>Raised with this controller when the level starts.</summary>
    public event Action<LevelController> LevelStarted = delegate { };

    /// <summary>Raised with this controller when the level is paused.</summary>
    public event Action<LevelController> LevelPaused = delegate { };

    /// <summary>Raised with this controller when the level is resumed.</summary>
    public event Action<LevelController> LevelResumed = delegate { };

    /// <summary>Begins the level. Overrides call this first, so the event is always raised.</summary>
    public virtual void StartLevel() => LevelStarted?.Invoke(this);

    /// <summary>Ends the level. Overrides call this first, so the event is always raised.</summary>
    public virtual void EndLevel() => LevelEnded?.Invoke(this);

    public virtual void PauseLevel() => LevelPaused?.Invoke(this);

    public virtual void ResumeLevel() => LevelResumed?.Invoke(this);

    /// <summary>Whether the level was won; asked once it has ended.</summary>
    public virtual bool IsVictory() => true;

    /// <summary>Whether finishing the level advances the player's saved progress.</summary>
    public virtual bool IsCountLevelIndex() => isCountLevelIndex;
}
