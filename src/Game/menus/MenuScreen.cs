/// <summary>The menu screens, of which at most one shows at a time.</summary>
public enum MenuScreen
{
    None,
    Title,
    Levels,
    Settings,
    Pause,
    AllDone,
}
