using System.Collections.Concurrent;

namespace Vantage.Engine;

/// <summary>
/// Reads the game's content (assets, templates, scenes) from a source into engine objects. Each
/// asset and template file is read once per library: two references to one path get one object.
/// Problems are collected rather than thrown, each written to the log once, and a load with errors
/// still hands back what it could build. Used from the main thread, like the rest of the engine.
/// </summary>
public sealed class ContentLibrary
{
    private static readonly ConcurrentDictionary<Type, Func<string, IReadOnlyList<ContentProblem>, DataAsset>> StandIns = new();

    private readonly Dictionary<string, ContentFile> _assets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ContentFile> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<(string Path, Type BaseType), DataAsset> _standIns = new();
    private readonly Dictionary<string, (Model? Model, string? Error)> _models = new(StringComparer.Ordinal);
    private readonly List<DataAsset> _toLoad = new();
    private readonly bool _checkOnly;
    private int _loadHead;
    private int _depth;
    private int _flushDepth;

    /// <summary>Makes a library reading from <paramref name="source"/>; nothing is read until asked.</summary>
    public ContentLibrary(IContentSource source) : this(source, checkOnly: false) { }

    private ContentLibrary(IContentSource source, bool checkOnly)
    {
        ArgumentNullException.ThrowIfNull(source);
        Source = source;
        _checkOnly = checkOnly;
    }

    /// <summary>The current world's library (<see cref="World.Content"/>); <see cref="Resources"/> goes through it.</summary>
    public static ContentLibrary? Current
    {
        get => World.Current.Content;
        set => World.Current.Content = value;
    }

    /// <summary>True for the library of the content check, which keeps what it needs to ask each object.</summary>
    internal bool ChecksContent => _checkOnly;

    /// <summary>Where the files come from.</summary>
    public IContentSource Source { get; }

    /// <summary>
    /// Registers how to make a stand-in for a broken asset. When a referenced asset is missing, has
    /// errors or is of the wrong type, and the field (or list element) is of
    /// <paramref name="baseType"/> or a type derived from it, the factory's object takes the entry's
    /// place, so list positions do not shift. The factory gets the asset's path and its problems.
    /// </summary>
    public static void RegisterStandIn(Type baseType, Func<string, IReadOnlyList<ContentProblem>, DataAsset> factory)
    {
        ArgumentNullException.ThrowIfNull(baseType);
        ArgumentNullException.ThrowIfNull(factory);
        if (!typeof(DataAsset).IsAssignableFrom(baseType))
            throw new ArgumentException($"{baseType.Name} is not a data asset type", nameof(baseType));
        StandIns[baseType] = factory;
    }

    /// <summary>
    /// Reads the asset at a path ("channels/OnLevelStarted.asset.json") with every asset it refers to.
    /// Assets read for the first time are loaded (<see cref="DataAsset.Load"/>) before this returns,
    /// in the order they were first referenced.
    /// </summary>
    public ContentResult<DataAsset> LoadAsset(string path)
    {
        var file = Run(() => Entry(path, ContentPath.AssetSuffix, ContentFileKind.Asset));
        return new ContentResult<DataAsset>(file.Value as DataAsset, file.AllProblems());
    }

    /// <summary>As <see cref="LoadAsset(string)"/>; an asset of another type is an error and gives no value.</summary>
    public ContentResult<T> LoadAsset<T>(string path) where T : DataAsset
    {
        var file = Run(() => Entry(path, ContentPath.AssetSuffix, ContentFileKind.Asset));
        var problems = file.AllProblems();
        if (file.Value is DataAsset asset and not T)
        {
            var problem = new ContentProblem(file.Described, asset.Name, "-",
                $"is {ContentTypes.AType(asset.GetType())}, not {ContentTypes.AType(typeof(T))}", ContentSeverity.Error);
            Publish(problem);
            return new ContentResult<T>(null, [.. problems, problem]);
        }
        return new ContentResult<T>(file.Value as T, problems);
    }

    /// <summary>The asset at a path; throws <see cref="ContentException"/> when it had any error.</summary>
    public T LoadAssetOrThrow<T>(string path) where T : DataAsset
    {
        var result = LoadAsset<T>(path);
        if (result.Value is null || result.HasErrors) throw new ContentException(path, result.Problems);
        return result.Value;
    }

    /// <summary>
    /// Reads a template file ("levels/Level01.template.json") into a detached tree, never live: a
    /// template for <see cref="Objects.Instantiate(SceneObject, Transform?)"/>. Read once per path.
    /// </summary>
    public ContentResult<SceneObject> LoadTemplate(string path)
    {
        var file = Run(() => Entry(path, ContentPath.TemplateSuffix, ContentFileKind.Template));
        return new ContentResult<SceneObject>(file.Value as SceneObject, file.AllProblems());
    }

    /// <summary>
    /// Reads a scene file and brings its roots to life in <paramref name="world"/>'s active scene. All
    /// roots are built and their references resolved first, new assets are loaded, and then the roots
    /// join the scene together, so a creation step can already find objects of later roots. A scene
    /// with errors still goes live with what could be built. The world becomes the current one and, when
    /// it reads from no library yet, reads its resources from this one.
    /// </summary>
    public ContentResult<IReadOnlyList<SceneObject>> LoadScene(string path, World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        // Current before anything is read: assets loaded on the way hook into this world's services.
        world.MakeCurrent();
        world.Content ??= this;
        var file = Run(() => Entry(path, ContentPath.SceneSuffix, ContentFileKind.Scene));
        var roots = file.Value as List<SceneObject> ?? [];
        world.ActiveScene.AddAll(roots);
        return new ContentResult<IReadOnlyList<SceneObject>>(roots, file.AllProblems());
    }

    /// <summary>
    /// Reads and loads, ahead of <see cref="LoadScene"/>, the assets a scene file names by path, with all
    /// they refer to, without building the scene; its later load finds them read. Nothing goes live, so a
    /// host may run this on another thread while it opens its window, as long as nothing else uses this
    /// library or <paramref name="world"/> meanwhile. A problem met here is reported here, once, as the
    /// scene's load would have. The world becomes the current one of the calling thread.
    /// </summary>
    public void PreloadAssetsOf(string scenePath, World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var path = ContentPath.Normalize(scenePath, out _);
        if (path is null || !Source.Exists(path)) return;
        world.MakeCurrent();
        world.Content ??= this;
        var named = new List<string>();
        try
        {
            using var document = System.Text.Json.JsonDocument.Parse(Source.ReadAllText(path));
            CollectAssetPaths(document.RootElement, named);
        }
        catch (System.Text.Json.JsonException)
        {
            // The scene's own load reports it.
            return;
        }
        foreach (var asset in named)
            if (Source.Exists(asset)) LoadAsset(asset);
    }

    private static void CollectAssetPaths(System.Text.Json.JsonElement e, List<string> into)
    {
        switch (e.ValueKind)
        {
            case System.Text.Json.JsonValueKind.Object:
                foreach (var p in e.EnumerateObject()) CollectAssetPaths(p.Value, into);
                break;
            case System.Text.Json.JsonValueKind.Array:
                foreach (var item in e.EnumerateArray()) CollectAssetPaths(item, into);
                break;
            case System.Text.Json.JsonValueKind.String:
                var text = e.GetString()!;
                if (text.EndsWith(ContentPath.AssetSuffix, StringComparison.Ordinal) && ContentPath.Normalize(text, out _) is { } normal && !into.Contains(normal))
                    into.Add(normal);
                break;
        }
    }

    /// <summary>
    /// Reads every asset, template and scene file under the root and returns all problems found, then
    /// those of the registered whole-content checks (<see cref="WholeContentChecks"/>). It
    /// reads into a library of its own: nothing is loaded, nothing goes live, and this library's
    /// objects are untouched.
    /// </summary>
    public IReadOnlyList<ContentProblem> Validate()
    {
        var check = new ContentLibrary(Source, checkOnly: true);
        var files = new List<ContentFile>();
        var assets = new List<ContentAsset>();
        var paths = Source.List("").Select(p => p.Replace('\\', '/')).OrderBy(p => p, StringComparer.Ordinal);
        foreach (var path in paths)
        {
            ContentFileKind kind;
            if (path.EndsWith(ContentPath.AssetSuffix, StringComparison.Ordinal)) kind = ContentFileKind.Asset;
            else if (path.EndsWith(ContentPath.TemplateSuffix, StringComparison.Ordinal)) kind = ContentFileKind.Template;
            else if (path.EndsWith(ContentPath.SceneSuffix, StringComparison.Ordinal)) kind = ContentFileKind.Scene;
            else continue;
            var file = check.Run(() => check.Entry(path, Suffix(kind), kind));
            files.Add(file);
            if (kind == ContentFileKind.Asset && file.Value is DataAsset asset) assets.Add(new ContentAsset(file.Described, asset));
        }
        // Asked once everything is read, so that each object sees the assets it refers to whole.
        var checkedFiles = new HashSet<ContentFile>();
        foreach (var file in files) ContentFile.Visit(file, f => { if (checkedFiles.Add(f)) ContentChecks.Run(f); });
        var problems = new List<ContentProblem>();
        var seen = new HashSet<ContentFile>();
        foreach (var file in files) ContentFile.Collect(file, problems, seen);
        problems.AddRange(WholeContentChecks.Run(assets));
        return problems;
    }

    /// <summary>The asset at "resources/&lt;path&gt;.asset.json", or null when there is no such file.</summary>
    internal DataAsset? LoadResource(string path)
    {
        var normalized = ContentPath.Normalize($"resources/{path}{ContentPath.AssetSuffix}", out _);
        if (string.IsNullOrWhiteSpace(path) || normalized is null || !normalized.StartsWith("resources/", StringComparison.Ordinal))
            throw new ArgumentException($"'{path}' is not a path inside the resources folder", nameof(path));
        if (!Source.Exists(normalized)) return null;
        return Run(() => AssetFile(normalized)).Value as DataAsset;
    }

    /// <summary>Every asset under "resources/", in path order.</summary>
    internal IReadOnlyList<DataAsset> LoadAllResources()
    {
        var paths = Source.List("resources")
            .Select(p => p.Replace('\\', '/'))
            .Where(p => p.EndsWith(ContentPath.AssetSuffix, StringComparison.Ordinal))
            .OrderBy(p => p, StringComparer.Ordinal)
            .ToArray();
        return Run(() => paths.Select(p => AssetFile(p).Value).OfType<DataAsset>().ToArray());
    }

    private static string Suffix(ContentFileKind kind) => kind switch
    {
        ContentFileKind.Asset => ContentPath.AssetSuffix,
        ContentFileKind.Template => ContentPath.TemplateSuffix,
        _ => ContentPath.SceneSuffix,
    };

    /// <summary>A file asked for by path from outside: the path is checked first.</summary>
    private ContentFile Entry(string path, string suffix, ContentFileKind kind)
    {
        var normalized = ContentPath.Normalize(path, out var error);
        if (normalized is not null && !normalized.EndsWith(suffix, StringComparison.Ordinal))
            error = $"'{path}' is not a {suffix} file";
        if (normalized is null || error is not null)
        {
            var bad = new ContentFile(path ?? "", path ?? "", kind);
            var problem = new ContentProblem(path ?? "", "-", "-", error!, ContentSeverity.Error);
            bad.Add(problem, contained: false);
            Publish(problem);
            return bad;
        }
        return kind switch
        {
            ContentFileKind.Asset => AssetFile(normalized),
            ContentFileKind.Template => TemplateFile(normalized),
            _ => SceneFile(normalized),
        };
    }

    internal ContentFile AssetFile(string path) =>
        CachedFile(_assets, path, ContentFileKind.Asset, (reader, root) => reader.ReadAssetFile(root));

    internal ContentFile TemplateFile(string path) =>
        CachedFile(_templates, path, ContentFileKind.Template, (reader, root) => reader.ReadTemplateFile(root));

    private ContentFile CachedFile(Dictionary<string, ContentFile> cache, string path, ContentFileKind kind, Action<ContentReader, System.Text.Json.JsonElement> read)
    {
        if (cache.TryGetValue(path, out var cached)) return cached;
        var file = new ContentFile(path, Source.Describe(path), kind);
        // Cached before it is read, so files that refer to each other meet the same object.
        cache[path] = file;
        Read(file, read);
        return file;
    }

    // Scenes are not cached: every load builds fresh objects.
    private ContentFile SceneFile(string path)
    {
        var file = new ContentFile(path, Source.Describe(path), ContentFileKind.Scene);
        Read(file, (reader, root) => reader.ReadSceneFile(root));
        return file;
    }

    private void Read(ContentFile file, Action<ContentReader, System.Text.Json.JsonElement> read)
    {
        var reader = new ContentReader(this, file);
        if (!Source.Exists(file.Path))
        {
            reader.ReportMissingFile();
            return;
        }
        using var document = reader.Parse();
        if (document is not null) read(reader, document.RootElement);
    }

    /// <summary>
    /// The glTF model at a content path, read once per library; null, with the reason, for a path that is
    /// not a .gltf or .glb inside the content root, or a model that cannot be read.
    /// </summary>
    internal Model? Model(string path, out string? error)
    {
        var normalized = ContentPath.Normalize(path, out error);
        if (normalized is null) return null;
        if (!normalized.EndsWith(".gltf", StringComparison.Ordinal) && !normalized.EndsWith(".glb", StringComparison.Ordinal))
        {
            error = $"'{path}' is not a .gltf or .glb file";
            return null;
        }
        if (!_models.TryGetValue(normalized, out var read))
        {
            try { read = (ModelReader.Read(Source, normalized), null); }
            catch (ModelException e) { read = (null, e.Message); }
            _models[normalized] = read;
        }
        error = read.Error;
        return read.Model;
    }

    /// <summary>Notes an asset made by this library; it is loaded when the outermost load finishes.</summary>
    internal void Created(DataAsset asset)
    {
        if (!_checkOnly) _toLoad.Add(asset);
    }

    internal static (Type BaseType, Func<string, IReadOnlyList<ContentProblem>, DataAsset> Factory)? FindStandIn(Type fieldType)
    {
        if (StandIns.IsEmpty) return null;
        for (var t = fieldType; t is not null && t != typeof(object); t = t.BaseType)
            if (StandIns.TryGetValue(t, out var factory)) return (t, factory);
        return null;
    }

    /// <summary>One stand-in per broken path and registered type, like any other asset of the run.</summary>
    internal DataAsset StandInFor(string path, Type baseType, Func<string, IReadOnlyList<ContentProblem>, DataAsset> factory, IReadOnlyList<ContentProblem> problems)
    {
        if (_standIns.TryGetValue((path, baseType), out var made)) return made;
        made = factory(path, problems) ?? throw new InvalidOperationException("the factory gave nothing");
        made.ResourcePath ??= path.EndsWith(ContentPath.AssetSuffix, StringComparison.Ordinal) ? path[..^ContentPath.AssetSuffix.Length] : path;
        if (made.Name.Length == 0) made.Name = ContentPath.BaseName(path, ContentPath.AssetSuffix);
        _standIns[(path, baseType)] = made;
        Created(made);
        return made;
    }

    internal static void Publish(ContentProblem problem)
    {
        if (problem.Severity == ContentSeverity.Error) Log.Error(problem.ToString());
        else Log.Warning(problem.ToString());
    }

    private T Run<T>(Func<T> body)
    {
        _depth++;
        try { return body(); }
        finally
        {
            _depth--;
            if (_depth == 0) FlushLoads();
        }
    }

    // An asset's load hook may load more content; the nested load drains the same queue, so the
    // first-referenced order holds across both.
    private void FlushLoads()
    {
        _flushDepth++;
        try
        {
            while (_loadHead < _toLoad.Count) _toLoad[_loadHead++].Load();
        }
        finally
        {
            _flushDepth--;
            if (_flushDepth == 0 && _loadHead >= _toLoad.Count)
            {
                _toLoad.Clear();
                _loadHead = 0;
            }
        }
    }
}
