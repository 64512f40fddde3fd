namespace Vantage.Engine;

/// <summary>One content file as read: what it built, its own problems and the files it pulled in.</summary>
internal sealed class ContentFile
{
    private readonly List<ContentFile> _uses = new();
    private bool _hasBreakingError;

    public ContentFile(string path, string described, ContentFileKind kind)
    {
        Path = path;
        Described = described;
        Kind = kind;
    }

    public string Path { get; }

    public string Described { get; }

    public ContentFileKind Kind { get; }

    public object? Value { get; set; }

    public List<ContentProblem> Problems { get; } = new();

    /// <summary>Every object tree the file built (scene roots, templates, inline templates); kept only by the content check.</summary>
    public List<SceneObject> BuiltRoots { get; } = new();

    /// <summary>
    /// Records a problem. A contained one (a referenced asset that is missing or broken, which a stand-in
    /// or an empty entry absorbs) does not make this file broken, or one bad level would take the level list down with it.
    /// </summary>
    public void Add(ContentProblem problem, bool contained)
    {
        Problems.Add(problem);
        if (problem.Severity == ContentSeverity.Error && !contained) _hasBreakingError = true;
    }

    public void Uses(ContentFile other)
    {
        if (other != this && !_uses.Contains(other)) _uses.Add(other);
    }

    /// <summary>True when nothing was built, or this file or a template it builds from has errors of its own.</summary>
    public bool IsBroken => Value is null || BrokenWithTemplates(new HashSet<ContentFile>());

    private bool BrokenWithTemplates(HashSet<ContentFile> seen)
    {
        if (!seen.Add(this)) return false;
        if (_hasBreakingError) return true;
        foreach (var used in _uses)
            if (used.Kind == ContentFileKind.Template && (used.Value is null || used.BrokenWithTemplates(seen))) return true;
        return false;
    }

    /// <summary>Problems of this file and of every file it pulled in, each file once.</summary>
    public IReadOnlyList<ContentProblem> AllProblems()
    {
        var all = new List<ContentProblem>();
        var seen = new HashSet<ContentFile>();
        Collect(this, all, seen);
        return all;
    }

    /// <summary>Calls <paramref name="visit"/> for the file and every file it pulled in, each once.</summary>
    public static void Visit(ContentFile file, Action<ContentFile> visit)
    {
        var seen = new HashSet<ContentFile>();
        var stack = new Stack<ContentFile>();
        stack.Push(file);
        while (stack.Count > 0)
        {
            var f = stack.Pop();
            if (!seen.Add(f)) continue;
            visit(f);
            foreach (var used in f._uses) stack.Push(used);
        }
    }

    public static void Collect(ContentFile file, List<ContentProblem> into, HashSet<ContentFile> seen)
    {
        if (!seen.Add(file)) return;
        into.AddRange(file.Problems);
        foreach (var used in file._uses) Collect(used, into, seen);
    }
}
