using Pelmora;

namespace Vantage.Game.Tests.Analytics;

/// <summary>A level controller whose outcome the test chooses.</summary>
internal sealed class TestLevelController : LevelController
{
    public bool Won { get; set; } = true;

    public override bool IsVictory() => Won;
}
