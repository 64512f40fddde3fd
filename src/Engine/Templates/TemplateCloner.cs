using System.Collections;
using System.Reflection;

namespace Vantage.Engine;

/// <summary>
/// Copies a tree of scene objects with their components. References inside the tree are re-pointed
/// at the copies; references to objects outside it and to data assets are kept.
/// </summary>
internal sealed class TemplateCloner
{
    private readonly Dictionary<EngineObject, EngineObject> _map = new(ReferenceEqualityComparer.Instance);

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
                foreach (var f in SerializedFields.Of(c.GetType()))
                    f.SetValue(cc, MapValue(f.GetValue(c), f.FieldType));
                if (c is Behaviour b && !b.Enabled) ((Behaviour)cc).Enabled = false;
                if (c is ITemplateCopyAware aware) aware.CopiedTo(cc, this.Remap);
            }
    }

    /// <summary>Maps an engine object of the source tree to its copy; others stay.</summary>
    public EngineObject? Remap(EngineObject? obj) =>
        obj is not null && _map.TryGetValue(obj, out var m) ? m : obj;

    private object? MapValue(object? value, Type declared)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            case EngineObject eo: return Remap(eo);
            case Transform tr: return _map.TryGetValue(tr.SceneObject, out var mo) ? ((SceneObject)mo).Transform : tr;
            case Delegate: return null;
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || type.IsValueType) return value;
        if (value is Array array)
        {
            var elem = type.GetElementType()!;
            var copy = Array.CreateInstance(elem, array.Length);
            for (int i = 0; i < array.Length; i++) copy.SetValue(MapValue(array.GetValue(i), elem), i);
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var elem = type.GetGenericArguments()[0];
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in (IList)value) list.Add(MapValue(item, elem));
            return list;
        }
        if (type.GetCustomAttribute<SerializableAttribute>() is not null && type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null)
        {
            var copy = Activator.CreateInstance(type, nonPublic: true)!;
            foreach (var f in SerializedFields.Of(type))
                f.SetValue(copy, MapValue(f.GetValue(value), f.FieldType));
            return copy;
        }
        _ = declared;
        return value;
    }
}
