using System.Text.Json;

namespace Vantage.Engine;

internal sealed partial class ContentReader
{
    /// <summary>A SceneObject, Transform or component field: "Path", {"ref": ..., "component": ...} or {"template": ..., "component": ...}.</summary>
    private void ReadSceneReference(JsonElement e, Type t, ContentSite s, Action<object?> assign)
    {
        if (e.ValueKind == JsonValueKind.String)
        {
            // A bare path names no component, so null goes along and PickTarget works from the
            // field's type alone.
            DeferReference(e.GetString()!, null, t, s, assign);
            return;
        }
        if (e.ValueKind != JsonValueKind.Object)
        {
            Wrong(s, "a reference (\"Child/Path\", {\"ref\": ...} or {\"template\": ...})", e);
            return;
        }
        // Tested before ReadObjectOrTemplate, so that an asset written by mistake gets a message
        // about what the field takes rather than one about missing keys.
        if (e.TryGetProperty("asset", out _))
        {
            Error(s, $"{ContentTypes.AType(t)} field takes an object reference or a template, not an asset");
            return;
        }
        ReadObjectOrTemplate(e, t, s, assign);
    }

    /// <summary>
    /// Reads the object form shared by scene-reference and any-reference fields. The component is
    /// checked first, so a bad component type stops the reference before its path or template is
    /// looked at.
    /// </summary>
    private void ReadObjectOrTemplate(JsonElement e, Type t, ContentSite s, Action<object?> assign)
    {
        var keys = Keys(e, s, "ref", "template", "component");
        Type? component = null;
        if (keys.TryGetValue("component", out var name))
        {
            if (!TryComponentType(name, t, s, out component)) return;
        }
        bool hasRef = keys.TryGetValue("ref", out var path);
        bool hasTemplate = keys.TryGetValue("template", out var template);
        // The two flags are equal when both keys are there or neither is. Past this point exactly
        // one is present, so once the template branch has returned, path is known to be set.
        if (hasRef == hasTemplate)
        {
            Error(s, hasRef ? "give either \"ref\" or \"template\", not both" : "expected {\"ref\": ...} or {\"template\": ...}");
            return;
        }
        if (hasTemplate)
        {
            ReadTemplate(template, component, t, s, assign);
            return;
        }
        if (path.ValueKind != JsonValueKind.String)
        {
            Wrong(s, "an object path", path);
            return;
        }
        DeferReference(path.GetString()!, component, t, s, assign);
    }

    /// <summary>
    /// Accepts only a component type that the field can hold, which lets PickTarget hand over what
    /// it finds without checking the fit again. On false the problem has been reported and
    /// component is null.
    /// </summary>
    private bool TryComponentType(JsonElement name, Type t, ContentSite s, out Type? component)
    {
        component = null;
        // PickTarget takes these two straight from the object, so a component name would have no
        // effect.
        if (t == typeof(SceneObject) || t == typeof(Transform))
        {
            Error(s, $"{ContentTypes.A(t.Name)} field takes no \"component\"");
            return false;
        }
        if (name.ValueKind != JsonValueKind.String)
        {
            Wrong(s, "a component type name", name);
            return false;
        }
        component = ContentTypes.Find(name.GetString()!, typeof(Component), out var problem);
        if (component is null)
        {
            Error(s, problem!);
            return false;
        }
        if (!t.IsAssignableFrom(component))
        {
            Error(s, $"{ContentTypes.A(component.Name)} does not fit {ContentTypes.AType(t)} field");
            component = null;
            return false;
        }
        return true;
    }

    /// <summary>An EngineObject field: an object reference, a template or an asset; a plain string ending in .asset.json is an asset.</summary>
    private void ReadAnyReference(JsonElement e, Type t, ContentSite s, Action<object?> assign)
    {
        if (e.ValueKind == JsonValueKind.String)
        {
            var text = e.GetString()!;
            // The ending decides, with exact case: "Props/Crate.asset.json" is loaded as an asset,
            // "Props/Crate" is queued as an object path. An object whose own name ends in the
            // suffix has to be written as {"ref": ...}.
            if (text.EndsWith(ContentPath.AssetSuffix, StringComparison.Ordinal)) ResolveAsset(text, t, s, assign);
            else DeferReference(text, null, t, s, assign);
            return;
        }
        if (e.ValueKind != JsonValueKind.Object)
        {
            Wrong(s, "a reference (\"Child/Path\", {\"ref\": ...} or {\"asset\": ...})", e);
            return;
        }
        if (e.TryGetProperty("asset", out _)) ReadAssetReference(e, t, s, assign);
        else ReadObjectOrTemplate(e, t, s, assign);
    }

    /// <summary>A data-asset field: "path.asset.json" or {"asset": "path.asset.json"}.</summary>
    private void ReadAssetReference(JsonElement e, Type t, ContentSite s, Action<object?> assign)
    {
        if (e.ValueKind == JsonValueKind.String)
        {
            ResolveAsset(e.GetString()!, t, s, assign);
            return;
        }
        // The kind is tested first because TryGetProperty throws on anything but an object.
        if (e.ValueKind == JsonValueKind.Object && (e.TryGetProperty("ref", out _) || e.TryGetProperty("template", out _)))
        {
            Error(s, $"{ContentTypes.AType(t)} field takes an asset ({{\"asset\": \"path.asset.json\"}}), not an object");
            return;
        }
        if (e.ValueKind != JsonValueKind.Object)
        {
            Wrong(s, "an asset path (\"folder/Name.asset.json\" or {\"asset\": ...})", e);
            return;
        }
        var keys = Keys(e, s, "asset");
        if (!keys.TryGetValue("asset", out var path)) return;
        if (path.ValueKind != JsonValueKind.String)
        {
            Wrong(s, "an asset path", path);
            return;
        }
        ResolveAsset(path.GetString()!, t, s, assign);
    }

    /// <summary>
    /// Loads the referenced asset (once per path for the whole run). A missing, broken or mismatched
    /// asset leaves the field empty, or puts a registered stand-in in its place.
    /// </summary>
    private void ResolveAsset(string raw, Type t, ContentSite s, Action<object?> assign)
    {
        var path = ContentPath.Normalize(raw, out var pathError);
        // Two refusals share this branch: a path that Normalize turns down, explained by
        // pathError, and a path with the wrong ending, which gets the text after ??.
        if (path is null || !path.EndsWith(ContentPath.AssetSuffix, StringComparison.Ordinal))
        {
            Error(s, pathError ?? $"'{raw}' is not an asset path (asset files end in {ContentPath.AssetSuffix})", contained: true);
            StandIn(path ?? raw, t, s, [File.Problems[^1]], assign);
            return;
        }
        if (!Library.Source.Exists(path))
        {
            Error(s, $"asset file '{path}' not found", contained: true);
            StandIn(path, t, s, [File.Problems[^1]], assign);
            return;
        }
        var file = Library.AssetFile(path);
        // Called before the asset is judged, so it happens for a broken or mismatched asset too.
        File.Uses(file);
        var asset = file.Value as DataAsset;
        if (asset is null || file.IsBroken)
        {
            // Looked up here only to word the warning; StandIn looks it up again and does the
            // replacing.
            bool replaced = ContentLibrary.FindStandIn(t) is not null;
            Warning(s, $"'{path}' has errors; " + (replaced ? "a stand-in takes its place" : "the field is left empty"));
            StandIn(path, t, s, file.AllProblems(), assign);
            return;
        }
        if (!t.IsInstanceOfType(asset))
        {
            Error(s, $"'{path}' is {ContentTypes.AType(asset.GetType())}, not {ContentTypes.AType(t)}", contained: true);
            StandIn(path, t, s, [File.Problems[^1]], assign);
            return;
        }
        assign(asset);
    }

    /// <summary>
    /// Puts a replacement into the field when one is registered for its type. With none registered
    /// it returns without a message, as the caller has already reported the cause.
    /// </summary>
    private void StandIn(string path, Type t, ContentSite s, IReadOnlyList<ContentProblem> problems, Action<object?> assign)
    {
        if (ContentLibrary.FindStandIn(t) is not { } registered) return;
        DataAsset standIn;
        try { standIn = Library.StandInFor(path, registered.BaseType, registered.Factory, problems); }
        catch (Exception e)
        {
            Error(s, $"the stand-in for '{path}' could not be made: {Unwrap(e).Message}", contained: true);
            return;
        }
        // The registration has its own BaseType, which need not be t, so what the factory makes is
        // checked against the field before it is assigned.
        if (!t.IsInstanceOfType(standIn))
        {
            Error(s, $"the stand-in for '{path}' is {ContentTypes.AType(standIn.GetType())}, which does not fit {ContentTypes.AType(t)} field", contained: true);
            return;
        }
        assign(standIn);
    }

    /// <summary>{"template": &lt;object&gt; | "file.template.json"}: a detached tree, never live, for instantiating.</summary>
    private void ReadTemplate(JsonElement value, Type? component, Type t, ContentSite s, Action<object?> assign)
    {
        SceneObject? root;
        if (value.ValueKind == JsonValueKind.Object)
        {
            // References inside an inline tree are relative to its own root.
            root = BuildObject(value, null, new ContentScope(isScene: false), s.Sub(".template"));
        }
        else if (value.ValueKind == JsonValueKind.String)
        {
            var raw = value.GetString()!;
            var path = ContentPath.Normalize(raw, out var pathError);
            if (path is null || !path.EndsWith(ContentPath.TemplateSuffix, StringComparison.Ordinal))
            {
                Error(s, pathError ?? $"'{raw}' is not a template path (template files end in {ContentPath.TemplateSuffix})");
                return;
            }
            if (!Library.Source.Exists(path))
            {
                Error(s, $"template file '{path}' not found");
                return;
            }
            var file = Library.TemplateFile(path);
            File.Uses(file);
            root = file.Value as SceneObject;
        }
        else
        {
            Wrong(s, "a template (an object, or a .template.json path)", value);
            return;
        }
        // The pick needs no queue: the root and its components already exist, even though object
        // paths inside an inline tree may still be waiting in _deferred.
        if (root is not null && PickTarget(root, component, t, s, "the template's root") is { } picked) assign(picked);
    }

    private void DeferReference(string path, Type? component, Type t, ContentSite s, Action<object?> assign)
    {
        // Refusing a missing scope at once is what lets FindObject use s.Scope without a null
        // test.
        if (s.Scope is null)
        {
            Error(s, "there are no objects here to refer to; only objects of a template or a scene can be");
            return;
        }
        _deferred.Add(() =>
        {
            // FindObject and PickTarget each report their own failure and give null, so a failed
            // search ends here without a further message.
            if (FindObject(path, s) is { } target && PickTarget(target, component, t, s, $"'{path}'") is { } picked)
                assign(picked);
        });
    }

    /// <summary>
    /// "/Root/Child" from the roots of the scope; any other path from the root of the holder's tree
    /// ("" or "." is that root). ".." steps up.
    /// </summary>
    private SceneObject? FindObject(string path, ContentSite s)
    {
        var scope = s.Scope!;
        // Empty parts are dropped, so "Arm//Hand/" reads as "Arm/Hand". Both "" and "/" give no
        // parts: the first skips the loop and returns the starting root, the second is refused
        // just below.
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        SceneObject? current;
        int start = 0;
        if (path.StartsWith('/'))
        {
            if (parts.Length == 0)
            {
                Error(s, "'/' names no object");
                return null;
            }
            var roots = scope.Roots.Where(r => r.Name == parts[0]).ToList();
            if (roots.Count == 0)
            {
                Error(s, scope.IsScene || scope.Roots.Count == 0
                    ? $"no object at '{path}': there is no root named '{parts[0]}'"
                    : $"no object at '{path}': the root is '{scope.Roots[0].Name}'");
                return null;
            }
            // Names need not be unique, so a repeated one is settled by order and only warned
            // about.
            if (roots.Count > 1) Warning(s, $"'{path}': {roots.Count} roots are named '{parts[0]}'; the first is used");
            current = roots[0];
            // parts[0] was used up by choosing the root, so the walk starts at the next part:
            // "/Robot/Arm" picks the root Robot and looks for Arm below it.
            start = 1;
        }
        else
        {
            // The search starts at the top of the holder's tree, not at the holder, and the root's
            // own name is left out. For a holder at Robot/Arm/Hand, "Leg/Foot" means Robot's child
            // Leg and then Foot. Without a holder the scope's first root is used.
            current = s.Holder is { } holder ? RootOf(holder) : scope.Roots.FirstOrDefault();
            if (current is null)
            {
                Error(s, $"no object at '{path}'");
                return null;
            }
        }
        for (int i = start; i < parts.Length; i++)
        {
            var part = parts[i];
            if (part == ".") continue;
            if (part == "..")
            {
                // '..' only works after a step down: "Arm/../Leg" comes back to the root and goes
                // on to Leg, while a path that begins with '..' is already at the top and fails.
                var parent = current.Transform.Parent?.SceneObject;
                if (parent is null)
                {
                    Error(s, $"no object at '{path}': '..' goes above '{current.Path}'");
                    return null;
                }
                current = parent;
                continue;
            }
            SceneObject? next = null;
            int matches = 0;
            // Goes through all children rather than stopping at the first match, since the warning
            // needs the count; ??= keeps the first in child order.
            foreach (var child in current.Transform.Children)
            {
                if (child.SceneObject.Name != part) continue;
                next ??= child.SceneObject;
                matches++;
            }
            if (next is null)
            {
                Error(s, $"no object at '{path}': '{current.Path}' has no child '{part}'");
                return null;
            }
            if (matches > 1) Warning(s, $"'{path}': '{current.Path}' has {matches} children named '{part}'; the first is used");
            current = next;
        }
        return current;
    }

    private static SceneObject RootOf(SceneObject o)
    {
        var t = o.Transform;
        while (t.Parent is not null) t = t.Parent;
        return t.SceneObject;
    }

    /// <summary>What a field of type <paramref name="t"/> takes from an object: itself, its transform, or a component.</summary>
    private object? PickTarget(SceneObject target, Type? component, Type t, ContentSite s, string what)
    {
        if (t == typeof(SceneObject)) return target;
        if (t == typeof(Transform)) return target.Transform;
        // A component named in the JSON wins over the field's type, and an EngineObject field
        // without one takes the object itself. A field of type Component with "component": "Light"
        // therefore searches for a Light, not for just any component.
        var wanted = component ?? (t == typeof(EngineObject) ? null : t);
        if (wanted is null) return target;
        if (target.GetComponent(wanted) is { } found) return found;
        var has = target.Components.Count == 0
            ? "it has no components"
            : "it has " + string.Join(", ", target.Components.Select(c => c.GetType().Name));
        Error(s, $"{what}: '{target.Path}' has no {ContentTypes.Display(wanted)} ({has})");
        return null;
    }
}
