using Pelmora;
using Vantage.Engine;

/// <summary>
/// The level list in chapters: each chapter takes the next <see cref="LevelChapter.LevelCount"/> levels
/// of the list, in order, and the counts add up to the list's length. Content without it plays as one
/// chapter of every level (<see cref="For"/>).
/// </summary>
public class LevelChapters : DataAsset, ICheckedContent
{
    /// <summary>What one chapter of every level plays: the music of the game before it had chapters.</summary>
    public const string SingleChapterMusic = "music-loop";

    private const string MusicPrefix = "music-";

    [Serialized] private LevelStorage? m_Storage;
    [Serialized] private List<LevelChapter> m_Chapters = new();

    /// <summary>The level list these chapters divide.</summary>
    public LevelStorage? Storage => m_Storage;

    /// <summary>The chapters in play order.</summary>
    public IReadOnlyList<LevelChapter> Chapters => m_Chapters;

    public int Count => m_Chapters.Count;

    /// <summary>The levels all chapters take together.</summary>
    public int LevelCount => m_Chapters.Sum(c => Math.Max(0, c?.LevelCount ?? 0));

    /// <summary>True for the stand-in of content without chapters.</summary>
    public bool IsSingleChapter { get; private set; }

    protected override void OnAfterDeserialize()
    {
        base.OnAfterDeserialize();
        m_Chapters ??= new List<LevelChapter>();
    }

    /// <summary>One chapter holding <paramref name="levelCount"/> levels, with the music of old.</summary>
    public static LevelChapters OneChapter(int levelCount)
    {
        var chapters = Create<LevelChapters>("Levels");
        chapters.m_Chapters = [new LevelChapter("Levels", Math.Max(0, levelCount), Color.Clear, Color.Clear, SingleChapterMusic)];
        chapters.IsSingleChapter = true;
        return chapters;
    }

    /// <summary>
    /// The chapters a game plays with <paramref name="storage"/>: <paramref name="chapters"/> when they divide
    /// exactly that list, otherwise (none given, or made for another list, such as a level on trial) one chapter.
    /// </summary>
    public static LevelChapters For(LevelChapters? chapters, LevelStorage? storage)
    {
        int count = storage?.LevelAssets.Count ?? 0;
        if (chapters is null || !chapters.IsAlive || chapters.Count == 0) return OneChapter(count);
        if (chapters.LevelCount == count && (chapters.m_Storage is null || chapters.m_Storage == storage)) return chapters;
        Log.Info($"Chapters '{chapters.ResourcePath ?? chapters.Name}' take {chapters.LevelCount} levels, the list played holds {count}; playing it as one chapter");
        return OneChapter(count);
    }

    /// <summary>The 0-based chapter of a 0-based list position, or -1 outside every chapter.</summary>
    public int ChapterOf(int levelIndex)
    {
        if (levelIndex < 0) return -1;
        int first = 0;
        for (int c = 0; c < m_Chapters.Count; c++)
        {
            first += Math.Max(0, m_Chapters[c]?.LevelCount ?? 0);
            if (levelIndex < first) return c;
        }
        return -1;
    }

    /// <summary>The list position of a chapter's first level (the level count for one past the last chapter).</summary>
    public int FirstLevelOf(int chapter)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(chapter);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(chapter, m_Chapters.Count);
        int first = 0;
        for (int c = 0; c < chapter; c++) first += Math.Max(0, m_Chapters[c]?.LevelCount ?? 0);
        return first;
    }

    /// <summary>The chapter's title, or "" outside the chapters.</summary>
    public string TitleOf(int chapter) => chapter >= 0 && chapter < m_Chapters.Count ? m_Chapters[chapter]?.Title ?? "" : "";

    /// <summary>The loop to play during the level at a list position; the single chapter's music outside the chapters.</summary>
    public string MusicOf(int levelIndex) => ChapterOf(levelIndex) is >= 0 and var c && m_Chapters[c] is { } chapter ? chapter.Music : SingleChapterMusic;

    void ICheckedContent.CheckContent(ContentCheck check)
    {
        if (m_Storage is null)
        {
            check.Error("m_Storage", "no level list; the chapters divide the list they name");
            return;
        }
        if (m_Chapters.Count == 0)
        {
            check.Error("m_Chapters", "no chapters; leave the file out to play every level as one chapter");
            return;
        }
        var music = SoundBank.Names.Where(n => n.StartsWith(MusicPrefix, StringComparison.Ordinal)).OrderBy(n => n, StringComparer.Ordinal).ToList();
        for (int i = 0; i < m_Chapters.Count; i++)
        {
            string at = $"m_Chapters[{i}]";
            if (m_Chapters[i] is not { } chapter)
            {
                check.Error(at, "not a chapter");
                continue;
            }
            if (string.IsNullOrWhiteSpace(chapter.Title)) check.Error($"{at}.title", "the chapter has no title");
            if (chapter.LevelCount < 1) check.Error($"{at}.levelCount", $"{chapter.LevelCount} levels; a chapter takes at least one");
            if (chapter.SkyTop.A <= 0f) check.Error($"{at}.skyTop", "no sky colour; write \"#RRGGBB\"");
            if (chapter.SkyBottom.A <= 0f) check.Error($"{at}.skyBottom", "no sky colour; write \"#RRGGBB\"");
            if (!music.Contains(chapter.Music, StringComparer.Ordinal))
                check.Error($"{at}.music", $"no music is called \"{chapter.Music}\"; the game makes {string.Join(", ", music.Select(n => $"\"{n}\""))}");
        }
        int listed = m_Storage.LevelAssets.Count;
        if (LevelCount != listed)
            check.Error("m_Chapters", $"the chapters take {LevelCount} levels, but the level list '{m_Storage.ResourcePath ?? m_Storage.Name}' holds {listed}; the counts must add up to it");
    }
}
