/*
 * Exercises the two content sources, one over a disk folder and one over assembly resources,
 * directly and through a content library. Both take paths relative to their root with forward
 * slashes, and must list, find and read files by the same names. The folder tests write real files
 * into a temporary folder owned by the test instance. Several of them check that neither "../" nor
 * a symbolic link reaches a file outside the root.
 */
namespace Vantage.Engine.Tests.Content;

public sealed class ContentSourceTests : ContentTest
{
    private readonly TempFolder _folder = new();

    public override void Dispose()
    {
        _folder.Dispose();
        base.Dispose();
    }

    private void Write(string relative, string text)
    {
        // Content paths use "/", so they are turned into the platform's separator before touching
        // the disk.
        var path = Path.Combine(_folder.Path, relative.Replace('/', Path.DirectorySeparatorChar));
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    [Fact]
    public void A_folder_source_lists_reads_and_names_files_by_their_real_path()
    {
        // "numbr" is misspelled on purpose: the unknown field yields the one problem whose File is
        // checked below.
        Write("kits/A.asset.json", """{"type": "KitAsset", "fields": {"numbr": 1}}""");
        Write("levels/deep/T.template.json", """{"root": {"name": "T"}}""");
        var source = new DirectoryContentSource(_folder.Path);

        Assert.Equal(["kits/A.asset.json", "levels/deep/T.template.json"], source.List(""));
        Assert.Equal(["levels/deep/T.template.json"], source.List("levels"));
        Assert.Empty(source.List("nothing"));
        var problem = Assert.Single(new ContentLibrary(source).LoadAsset("kits/A.asset.json").Problems);
        Assert.Equal(Path.Combine(_folder.Path, "kits", "A.asset.json"), problem.File);
    }

    /// <summary>
    /// The first two differ from the stored path only in letter case, and must fail even where the
    /// file system ignores case. The third climbs out of the root, and the last names a folder, not
    /// a file.
    /// </summary>
    [Theory]
    [InlineData("Kits/A.asset.json")]
    [InlineData("kits/a.asset.json")]
    [InlineData("../A.asset.json")]
    [InlineData("kits")]
    public void A_folder_source_knows_only_files_inside_it_with_the_exact_letter_case(string path)
    {
        Write("kits/A.asset.json", "{}");
        var source = new DirectoryContentSource(_folder.Path);

        Assert.False(source.Exists(path));
    }

    [Fact]
    public void A_content_path_cannot_leave_the_content_root()
    {
        Write("inside/A.asset.json", """{"type": "KitAsset"}""");
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(_folder.Path)!, "outside.asset.json"), """{"type": "KitAsset"}""");
        var library = new ContentLibrary(new DirectoryContentSource(Path.Combine(_folder.Path, "inside")));

        var result = library.LoadAsset("../outside.asset.json");

        Assert.Null(result.Value);
        // No asset was created, so the object and field places in the line are both "-".
        Assert.Equal(["../outside.asset.json: -: -: '../outside.asset.json' leaves the content root"], Lines(result.Problems));
        // The source itself throws on such a path; the library turns the same refusal into a
        // problem with a null value.
        Assert.Throws<ArgumentException>(() => new DirectoryContentSource(Path.Combine(_folder.Path, "inside")).ReadAllText("../outside.asset.json"));
    }

    [Fact]
    public void A_link_inside_the_content_folder_is_not_followed_out_of_it()
    {
        // The target folder sits beside the content root, not in it, and the GUID keeps parallel
        // runs from sharing a name. It lies outside _folder, so the finally block has to delete
        // it.
        var secret = Path.Combine(Path.GetDirectoryName(_folder.Path)!, "vantage-outside-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(secret);
        File.WriteAllText(Path.Combine(secret, "S.asset.json"), """{"type": "KitAsset"}""");
        try
        {
            Write("kits/A.asset.json", """{"type": "KitAsset"}""");
            // Two ways out are set up: a link that is itself the file, and a linked folder with an
            // ordinary file below it. The second is caught only if parent folders are checked too.
            File.CreateSymbolicLink(Path.Combine(_folder.Path, "kits", "Out.asset.json"), Path.Combine(secret, "S.asset.json"));
            Directory.CreateSymbolicLink(Path.Combine(_folder.Path, "away"), secret);
            // A link that stays inside is an ordinary file.
            File.CreateSymbolicLink(Path.Combine(_folder.Path, "kits", "Same.asset.json"), Path.Combine(_folder.Path, "kits", "A.asset.json"));
            var source = new DirectoryContentSource(_folder.Path);

            Assert.Equal(["kits/A.asset.json", "kits/Same.asset.json"], source.List(""));
            foreach (var path in new[] { "kits/Out.asset.json", "away/S.asset.json" })
            {
                Assert.False(source.Exists(path));
                // Exists answers false for an escaping link, but reading it throws
                // ArgumentException, unlike a path with no file, which gives FileNotFoundException
                // in the embedded source.
                Assert.Throws<ArgumentException>(() => source.ReadAllText(path));
                Assert.Null(new ContentLibrary(source).LoadAsset(path).Value);
            }
            Assert.True(source.Exists("kits/Same.asset.json"));
        }
        finally
        {
            Directory.Delete(secret, recursive: true);
        }
    }

    [Fact]
    public void An_embedded_source_reads_resources_by_their_content_path()
    {
        var source = new EmbeddedContentSource(typeof(ContentSourceTests).Assembly);

        // The list is exact, so embedding another content file in this assembly means adding it
        // here.
        Assert.Equal(["levels/One.template.json", "resources/Pelmora/InternalLoggerSetting.asset.json"], source.List(""));
        Assert.Equal(["resources/Pelmora/InternalLoggerSetting.asset.json"], source.List("resources"));
        Assert.True(source.Exists("levels/One.template.json"));
        Assert.Contains("\"number\": 3", source.ReadAllText("resources/Pelmora/InternalLoggerSetting.asset.json"));
        Assert.Throws<FileNotFoundException>(() => source.ReadAllText("kits/None.asset.json"));
        Assert.StartsWith("content/levels/One.template.json", source.Describe("levels/One.template.json"));
    }

    [Fact]
    public void Backslashes_in_embedded_resource_names_count_as_forward_slashes()
    {
        // The names mix both separators, before and after the "content" prefix. The third has no
        // such prefix and must stay out of the listing.
        var assembly = new WindowsBuiltAssembly(
            ("content/kits\\Built.asset.json", """{"type": "KitAsset", "fields": {"number": 9}}"""),
            ("content\\levels\\deep\\T.template.json", """{"root": {"name": "T"}}"""),
            ("Other.Resource.txt", "not content"));
        var source = new EmbeddedContentSource(assembly);

        Assert.Equal(["kits/Built.asset.json", "levels/deep/T.template.json"], source.List(""));
        Assert.Equal(["levels/deep/T.template.json"], source.List("levels\\deep"));
        // Resource names and the folder given to List are normalized, but a path given to Exists
        // must already use forward slashes.
        Assert.False(source.Exists("kits\\Built.asset.json"));
        Assert.Equal(9, new ContentLibrary(source).LoadAssetOrThrow<KitAsset>("kits/Built.asset.json").number);
    }

    [Fact]
    public void Embedded_content_loads_like_any_other()
    {
        var library = new ContentLibrary(new EmbeddedContentSource(typeof(ContentSourceTests).Assembly, "content"));

        var one = library.LoadTemplate("levels/One.template.json");

        Assert.Empty(one.Problems);
        // 3 is the number stored in the embedded asset file, so the template's asset reference was
        // followed within the same source.
        Assert.Equal(3, one.Value!.GetComponent<LinkKit>()!.asset!.number);
    }
}
