using Pelmora;
using Vantage.Engine;

/// <summary>What the game adds to content loading: stand-ins that keep a broken level's place in the list.</summary>
public static class GameContent
{
    /// <summary>Registers the game's content hooks; call once before loading content.</summary>
    public static void Register()
    {
        ContentTypes.Register(typeof(GameContent).Assembly);
        SoundBank.RegisterContentConverter();
        ContentLibrary.RegisterStandIn(typeof(LevelAsset), (path, problems) =>
            BrokenLevelAsset.Create(path, problems.Select(p => p.ToString())));
    }
}
