using System.Collections;
using Vantage.Engine;

/// <summary>
/// Ends the level it sits in as won or lost, for levels decided by what happens in them (a walker
/// reaching home, a guard catching it) rather than by their last group; bound from content.
/// Only the first outcome counts.
/// </summary>
[DisallowMultipleComponent]
public class LevelOutcome : Behaviour
{
    private bool decided;

    /// <summary>True once the level has been won or lost through this component.</summary>
    public bool Decided => decided;

    /// <summary>Wins the level now.</summary>
    public void Win() => Decide(CustomLevelController.State.Win);

    /// <summary>Loses the level now.</summary>
    public void Lose() => Decide(CustomLevelController.State.Lose);

    /// <summary>Loses the level after <paramref name="delay"/> seconds of game time (time to watch the fall).</summary>
    public void LoseAfter(float delay)
    {
        if (decided) return;
        StartRoutine(Later(delay));
    }

    private IEnumerator Later(float delay)
    {
        yield return new WaitSeconds(delay);
        Lose();
    }

    private void Decide(CustomLevelController.State outcome)
    {
        if (decided) return;
        var level = GetComponentInParent<CustomLevelController>();
        if (level is null || level.LevelState != CustomLevelController.State.Playing) return;
        decided = true;
        level.LevelState = outcome;
        level.EndLevel();
    }
}
