using Pelmora;

namespace Vantage.Game.Tests.Core;

/// <summary>A level controller whose outcome the test chooses.</summary>
public sealed class TestLevel : LevelController
{
    public bool victory = true;

    public bool CountsLevel
    {
        get => isCountLevelIndex;
        set => isCountLevelIndex = value;
    }

    public override bool IsVictory() => victory;
}
