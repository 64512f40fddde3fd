/*
 * Checks Resources, which finds assets under the resources folder by path and type. The
 * constructor puts a small library in the static ContentLibrary.Current, from which the lookups
 * are served; xUnit makes a new instance for each test, so each starts from a fresh library.
 */
namespace Vantage.Engine.Tests.Content;

public sealed class ResourcesTests : ContentTest
{
    public ResourcesTests()
    {
        // Outside is a KitAsset in another folder and notes.txt is no asset, so either would show
        // up as a surplus in LoadAll.
        ContentLibrary.Current = Library(
            ("resources/Pelmora/InternalLoggerSetting.asset.json", """{"type": "KitAsset", "fields": {"number": 1}}"""),
            ("resources/Settings/Other.asset.json", """{"type": "OtherKitAsset"}"""),
            ("resources/Settings/Derived.asset.json", """{"type": "DerivedKitAsset"}"""),
            ("resources/notes.txt", "not an asset"),
            ("kits/Outside.asset.json", """{"type": "KitAsset"}"""));
    }

    [Fact]
    public void Load_reads_a_resource_by_its_path_without_the_extension()
    {
        var setting = Resources.Load<KitAsset>("Pelmora/InternalLoggerSetting");

        Assert.NotNull(setting);
        Assert.Equal(1, setting.number);
        Assert.True(setting.IsLoaded);
        // Asking by a base type, or by the full path through the library, must give the same
        // instance, not a second read.
        Assert.Same(setting, Resources.Load<DataAsset>("Pelmora/InternalLoggerSetting"));
        Assert.Same(setting, ContentLibrary.Current!.LoadAsset("resources/Pelmora/InternalLoggerSetting.asset.json").Value);
    }

    /// <summary>
    /// In turn: no such file, a file of another type, and a path that differs only in case.
    /// </summary>
    [Theory]
    [InlineData("Pelmora/Missing")]
    [InlineData("Settings/Other")]
    [InlineData("pelmora/InternalLoggerSetting")]
    public void Load_gives_null_for_no_such_resource_or_another_type_without_an_error(string path)
    {
        Assert.Null(Resources.Load<KitAsset>(path));
        Assert.Empty(Logged.Messages(LogLevel.Error));
    }

    [Theory]
    [InlineData("../kits/Outside")]
    [InlineData("")]
    public void Load_refuses_a_path_outside_the_resources_folder(string path) =>
        Assert.Throws<ArgumentException>(() => Resources.Load<KitAsset>(path));

    [Fact]
    public void LoadAll_gives_every_resource_of_the_type_or_derived_in_path_order()
    {
        var all = Resources.LoadAll<KitAsset>();

        // Path order puts Pelmora before Settings; by name alone, Derived would come first.
        Assert.Equal(["InternalLoggerSetting", "Derived"], all.Select(a => a.Name));
        Assert.IsType<DerivedKitAsset>(all[1]);
        Assert.Equal(3, Resources.LoadAll<DataAsset>().Count);
        Assert.Same(all[0], Resources.Load<KitAsset>("Pelmora/InternalLoggerSetting"));
    }

    [Fact]
    public void Without_a_library_nothing_is_found()
    {
        ContentLibrary.Current = null;

        Assert.Null(Resources.Load<KitAsset>("Pelmora/InternalLoggerSetting"));
        Assert.Empty(Resources.LoadAll<KitAsset>());
    }
}
