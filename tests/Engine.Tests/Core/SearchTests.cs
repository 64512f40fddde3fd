/*
 * Checks the searches by type, by name and by path on one tree that the constructor builds for
 * each test. The tree holds a component under an inactive object and a disabled one under active
 * objects, because the searches treat these two differently. Expected lists are in tree order,
 * parents first.
 */
namespace Vantage.Engine.Tests.Core;

public class SearchTests : WorldTest
{
    private readonly SceneObject _root;
    private readonly Rec _onRoot;
    /// <summary>
    /// OtherRec derives from Rec, so searches for Rec find this one too.
    /// </summary>
    private readonly OtherRec _disabled;
    private readonly OtherRec _underInactive;
    private readonly Rec _deep;

    public SearchTests()
    {
        // Root(Rec) / Off(inactive, OtherRec) ; Root / Mid / Deep(Rec, disabled OtherRec)
        _root = Detached("Root");
        _onRoot = _root.GetComponent<Rec>()!;
        var off = Detached("Off", _root, recorders: 0);
        _underInactive = off.AddComponent<OtherRec>();
        // Switched off before the tree goes live, so the component below never runs.
        off.SetActive(false);
        var mid = Detached("Mid", _root, recorders: 0);
        var deep = Detached("Deep", mid);
        _deep = deep.GetComponent<Rec>()!;
        _disabled = deep.AddComponent<OtherRec>();
        _disabled.Enabled = false;
        World.ActiveScene.Add(_root);
    }

    [Fact]
    public void FindAll_SkipsInactiveObjectsAndDisabledBehaviours_UnlessAsked()
    {
        Assert.Equal(new Rec[] { _onRoot, _deep }, World.FindAll<Rec>());
        Assert.Equal(new Rec[] { _onRoot, _underInactive, _deep, _disabled }, World.FindAll<Rec>(includeInactive: true));
        // One OtherRec is disabled and the other sits under an inactive object, so nothing is
        // left.
        Assert.Empty(Objects.FindAll<OtherRec>());
        Assert.Same(_underInactive, Objects.FindFirst<OtherRec>(includeInactive: true));
        Assert.Null(Objects.FindFirst<OtherRec>());
    }

    [Fact]
    public void Find_SkipsDestroyedObjects()
    {
        Objects.DestroyImmediate(_deep.SceneObject);

        Assert.Equal(new Rec[] { _onRoot, _underInactive }, World.FindAll<Rec>(includeInactive: true));
        Assert.Null(World.Find("/Root/Mid/Deep"));
        Assert.NotNull(World.Find("Root/Mid"));
    }

    [Fact]
    public void ComponentsInChildren_GoParentsFirst_AndSkipInactiveObjectsUnlessAsked()
    {
        Assert.Same(_onRoot, _root.GetComponentInChildren<Rec>());
        // Unlike FindAll, the search in children passes over inactive objects only; a disabled
        // behaviour on an active object is found.
        Assert.Same(_disabled, _root.GetComponentInChildren<OtherRec>());
        Assert.Same(_underInactive, _root.GetComponentInChildren<OtherRec>(includeInactive: true));
        Assert.Equal(new Rec[] { _onRoot, _deep, _disabled }, _root.GetComponentsInChildren<Rec>());
        Assert.Same(_deep, _deep.GetComponentInParent<Rec>());
        // The search starts at Mid, which has no recorder, and climbs to Root. The line above
        // shows that the starting object itself counts.
        Assert.Same(_onRoot, _deep.SceneObject.Transform.Parent!.SceneObject.GetComponentInParent<Rec>());
    }

    [Theory]
    [InlineData("Root", "Root")]
    [InlineData("/Root/Mid/Deep", "Deep")]
    [InlineData("Root/Off", "Off")]
    [InlineData("Root/Nope", null)]
    [InlineData("Nope", null)]
    [InlineData("", null)]
    public void Find_TakesARootNameOrAPath(string path, string? found)
    {
        // A missing root, a missing child and an empty path all give null rather than an
        // exception.
        Assert.Equal(found, World.Find(path)?.Name);
    }

    [Fact]
    public void Path_NamesEveryAncestor()
    {
        Assert.Equal("/Root/Mid/Deep", _deep.SceneObject.Path);
        Assert.Equal("/Root/Mid/Deep (Rec)", _deep.Describe());
    }
}
