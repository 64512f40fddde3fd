/*
 * Checks that the static Preferences class passes its calls to whichever store is set in its Store
 * property, and that null is refused there. That property is shared by the whole process, so the
 * previous store is recorded when the test instance is created and put back in Dispose.
 */
namespace Vantage.Engine.Tests;

public sealed class PreferencesTests : IDisposable
{
    private readonly IPreferencesStore _previous = Preferences.Store;
    private readonly TempFolder _folder = new();

    public void Dispose()
    {
        Preferences.Store = _previous;
        _folder.Dispose();
    }

    [Fact]
    public void Calls_go_to_the_current_store()
    {
        var path = _folder.File("preferences.json");
        var first = new MemoryPreferencesStore();
        Preferences.Store = first;
        Preferences.SetInt("level", 1);

        // From here on calls must reach only the file store: the memory store keeps its 1 while
        // the file gets 5.
        Preferences.Store = new FilePreferencesStore(path);
        Preferences.SetInt("level", 5);
        Preferences.SetFloat("volume", 0.5f);
        Preferences.SetString("name", "Ada");
        Preferences.SetInt("gone", 1);
        Preferences.DeleteKey("gone");
        Preferences.Save();

        Assert.Equal(1, first.GetInt("level"));
        // A second store on the same path shows that the values reached the disk.
        var saved = new FilePreferencesStore(path);
        Assert.Equal((5, 0.5f, "Ada", false), (saved.GetInt("level"), saved.GetFloat("volume"), saved.GetString("name"), saved.HasKey("gone")));
        Assert.Equal((5, 0.5f, "Ada"), (Preferences.GetInt("level"), Preferences.GetFloat("volume"), Preferences.GetString("name")));
        Assert.Equal((9, 9f, "d"), (Preferences.GetInt("missing", 9), Preferences.GetFloat("missing", 9f), Preferences.GetString("missing", "d")));

        Preferences.DeleteAll();

        Assert.False(Preferences.HasKey("level"));
        Assert.False(new FilePreferencesStore(path).HasKey("level"));
    }

    [Fact]
    public void The_store_cannot_be_set_to_null()
    {
        Assert.Throws<ArgumentNullException>(() => Preferences.Store = null!);
        // A refused assignment must leave the earlier store in place.
        Assert.NotNull(Preferences.Store);
    }
}
