using Vantage.Engine;

/// <summary>One chapter of the level list: its title, how many levels it takes, its sky and its music.</summary>
[Serializable]
public sealed class LevelChapter
{
    [Serialized] private string title = "";
    [Serialized] private int levelCount;
    // Clear until content gives one: a chapter without its sky is reported, not drawn black.
    [Serialized] private Color skyTop = Color.Clear;
    [Serialized] private Color skyBottom = Color.Clear;
    [Serialized] private string music = "";

    public LevelChapter() { }

    public LevelChapter(string title, int levelCount, Color skyTop, Color skyBottom, string music)
    {
        this.title = title;
        this.levelCount = levelCount;
        this.skyTop = skyTop;
        this.skyBottom = skyBottom;
        this.music = music;
    }

    public string Title => title ?? "";

    /// <summary>How many levels of the list, in order, the chapter takes.</summary>
    public int LevelCount => levelCount;

    public Color SkyTop => skyTop;

    public Color SkyBottom => skyBottom;

    /// <summary>The name of the loop played during the chapter's levels.</summary>
    public string Music => music ?? "";
}
