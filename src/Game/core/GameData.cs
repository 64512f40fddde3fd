using Pelmora;
using Vantage.Engine;

namespace Vostrel.GameData;

/// <summary>Game-wide settings.</summary>
public class GameData : SingletonDataAsset<GameData>
{
    [Serialized] private LevelStorage? m_LevelStorage;

    /// <summary>The game's display name.</summary>
    public string gameName = "GameName";

    /// <summary>A gravity factor.</summary>
    public float gravityScaler = 1f;

    /// <summary>The level list.</summary>
    public LevelStorage? levelStorage => m_LevelStorage;
}
