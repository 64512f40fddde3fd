using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Vantage.Engine;

/// <summary>
/// Copies a tree of scene objects with their components. References inside the tree are re-pointed
/// at the copies; references to objects outside it and to data assets are kept. Content-made values
/// (lists, arrays, [Serializable] classes and structs) are copied deeply, each once, so shared values
/// stay shared within the copy and loops end.
/// </summary>
internal sealed class TemplateCloner
{
    private static readonly ConcurrentDictionary<Type, bool> StructsWithReferences = new();

    private readonly Dictionary<EngineObject, EngineObject> _map = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<object, object> _copies = new(ReferenceEqualityComparer.Instance);

    public static (SceneObject Root, Dictionary<EngineObject, EngineObject> Map) Clone(SceneObject source)
    {
        var cloner = new TemplateCloner();
        var root = cloner.CloneTree(source, null);
        cloner.CopyFields(source);
        return (root, cloner._map);
    }

    private SceneObject CloneTree(SceneObject src, SceneObject? parent)
    {
        var copy = SceneObject.CreateDetached(src.Name);
        copy.Tag = src.Tag;
        copy.Layer = src.Layer;
        if (!src.ActiveSelf) copy.SetActive(false);
        var t = copy.Transform;
        if (parent is not null) t.SetParent(parent.Transform, keepWorld: false);
        t.LocalPosition = src.Transform.LocalPosition;
        t.LocalRotation = src.Transform.LocalRotation;
        t.LocalScale = src.Transform.LocalScale;
        _map[src] = copy;
        foreach (var c in src.Components)
        {
            if (!c.IsAlive) continue;
            var cc = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            copy.AttachComponent(cc);
            _map[c] = cc;
        }
        foreach (var child in src.Transform.Children.ToArray())
            CloneTree(child.SceneObject, copy);
        return copy;
    }

    private void CopyFields(SceneObject src)
    {
        foreach (var o in src.SelfAndDescendants())
            foreach (var c in o.Components)
            {
                if (!c.IsAlive) continue;
                var cc = (Component)_map[c];
                CopyContentFields(c, cc);
                if (c is Behaviour b && !b.Enabled) ((Behaviour)cc).Enabled = false;
                if (c is ITemplateCopyAware aware) aware.CopiedTo(cc, Remap);
            }
    }

    private void CopyContentFields(object from, object to)
    {
        foreach (var f in SerializedFields.Of(from.GetType()))
            f.SetValue(to, MapValue(f.GetValue(from), f.GetValue(to)));
    }

    /// <summary>Maps an engine object of the source tree to its copy; others stay.</summary>
    public EngineObject? Remap(EngineObject? obj) =>
        obj is not null && _map.TryGetValue(obj, out var m) ? m : obj;

    /// <summary>
    /// The copy's value for a source value. <paramref name="existing"/> is what the copy's constructor
    /// put in the field; an object of the same type there is filled in place, so its own state stays fresh.
    /// </summary>
    private object? MapValue(object? value, object? existing)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            case EngineObject eo: return Remap(eo);
            case Transform tr: return _map.TryGetValue(tr.SceneObject, out var mo) ? ((SceneObject)mo).Transform : tr;
            case Delegate: return existing as Delegate;
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum) return value;
        if (type.IsValueType) return HasReferences(type) ? CopyStruct(value, type) : value;
        if (_copies.TryGetValue(value, out var done)) return done;

        if (value is Array array) return CopyArray(array, type);
        if (type.IsGenericType)
        {
            var definition = type.GetGenericTypeDefinition();
            if (definition == typeof(List<>)) return CopyList((IList)value, type);
            if (definition == typeof(Dictionary<,>)) return CopyDictionary((IDictionary)value, type);
        }
        if (IsFromTheRuntime(type)) return value;

        if (existing is not null && existing.GetType() == type && !ReferenceEquals(existing, value))
        {
            _copies[value] = existing;
            CopyObject(value, existing);
            return existing;
        }
        if (type.GetCustomAttribute<SerializableAttribute>() is null) return value;

        var copy = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null
            ? Activator.CreateInstance(type, nonPublic: true)!
            : RuntimeHelpers.GetUninitializedObject(type);
        _copies[value] = copy;
        CopyObject(value, copy);
        return copy;
    }

    /// <summary>Copies a plain object's content fields; one with hooks is saved first and rebuilt after, so state kept outside its fields comes along.</summary>
    private void CopyObject(object from, object to)
    {
        (from as ISerializationHooks)?.OnBeforeSerialize();
        CopyContentFields(from, to);
        (to as ISerializationHooks)?.OnAfterDeserialize();
    }

    private Array CopyArray(Array array, Type type)
    {
        var elem = type.GetElementType()!;
        if (array.Rank != 1 || elem.IsPrimitive || elem.IsEnum || elem == typeof(string) || (elem.IsValueType && !HasReferences(elem)))
        {
            var flat = (Array)array.Clone();
            _copies[array] = flat;
            return flat;
        }
        var copy = Array.CreateInstance(elem, array.Length);
        _copies[array] = copy;
        for (int i = 0; i < array.Length; i++) copy.SetValue(MapValue(array.GetValue(i), null), i);
        return copy;
    }

    private IList CopyList(IList list, Type type)
    {
        var copy = (IList)Activator.CreateInstance(type, list.Count)!;
        _copies[list] = copy;
        foreach (var item in list) copy.Add(MapValue(item, null));
        return copy;
    }

    private IDictionary CopyDictionary(IDictionary dictionary, Type type)
    {
        var copy = (IDictionary)Activator.CreateInstance(type)!;
        _copies[dictionary] = copy;
        foreach (DictionaryEntry e in dictionary) copy[MapValue(e.Key, null)!] = MapValue(e.Value, null);
        return copy;
    }

    private object CopyStruct(object value, Type type)
    {
        // A fresh box holding a copy of every field, then the content fields re-pointed.
        var holder = Array.CreateInstance(type, 1);
        holder.SetValue(value, 0);
        var copy = holder.GetValue(0)!;
        CopyContentFields(value, copy);
        return copy;
    }

    // The runtime's own types keep state the content fields do not show; they are shared, not copied.
    private static bool IsFromTheRuntime(Type type) =>
        type.Namespace is { } ns && (ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal) || ns.StartsWith("Microsoft.", StringComparison.Ordinal));

    /// <summary>True for a struct with a content field that can hold a reference to re-point.</summary>
    private static bool HasReferences(Type structType) =>
        !IsFromTheRuntime(structType) && !structType.IsPrimitive && !structType.IsEnum &&
        StructsWithReferences.GetOrAdd(structType, static t =>
        {
            foreach (var f in SerializedFields.Of(t))
            {
                var ft = f.FieldType;
                if (ft.IsPrimitive || ft.IsEnum || ft == typeof(string)) continue;
                if (!ft.IsValueType || HasReferences(ft)) return true;
            }
            return false;
        });
}
