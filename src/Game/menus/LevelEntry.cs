/// <summary>One row of the level select: the level's position in the list, its title and how far the player got with it.</summary>
public sealed class LevelEntry
{
    public LevelEntry(int index, string title, LevelEntryState state)
    {
        Index = index;
        Title = title;
        State = state;
    }

    public int Index { get; }
    public string Title { get; }
    public LevelEntryState State { get; }
}
