/*
 * Builds a tree of detached scene objects from JSON, with their transforms, components and
 * children. BuildObject makes one object, hooks it under its parent or registers it as a root of
 * the scope, applies its keys and then calls itself for the children, so a tree grows from the top
 * down. BuildComponents attaches the components first and fills their fields in a second pass
 * through ReadFields. A wrong value is reported against a ContentSite and skipped, while the rest
 * of the object is still built. Fields that point at other objects by path are only queued
 * meanwhile, since later siblings and children do not exist yet.
 */
using System.Numerics;
using System.Text.Json;

namespace Vantage.Engine;

internal sealed partial class ContentReader
{
    /// <summary>
    /// Key names handed to Keys. BuildObject looks each of them up in the result, so this list and
    /// the lookups have to be kept in step.
    /// </summary>
    private static readonly string[] ObjectKeys = ["name", "active", "tag", "layer", "position", "rotation", "scale", "components", "model", "children"];
    private static readonly string[] ComponentKeys = ["type", "enabled", "fields"];

    /// <summary>
    /// Builds a detached object tree. Every component of an object is attached before any of its fields
    /// is read, so a default component pick sees them all.
    /// </summary>
    public SceneObject? BuildObject(JsonElement e, SceneObject? parent, ContentScope scope, ContentSite at, Action<SceneObject>? created = null)
    {
        // Only a value that is not an object gives null. Mistakes reported further down still
        // return the object, holding whatever could be read.
        if (e.ValueKind != JsonValueKind.Object)
        {
            Wrong(at, "an object", e);
            return null;
        }
        var obj = SceneObject.CreateDetached();
        // The parent is set before position, rotation and scale are read, which are all written as
        // local values. An object without a parent joins scope.Roots at once, where FindObject
        // later looks up paths that start with '/'.
        if (parent is not null) obj.Transform.SetParent(parent.Transform, keepWorld: false);
        else
        {
            scope.Roots.Add(obj);
            if (Library.ChecksContent) File.BuiltRoots.Add(obj);
        }
        created?.Invoke(obj);

        // Sets the name ahead of the Keys call, so the object held by site already has it if Keys
        // reports a problem. The full check of the name follows below.
        if (e.TryGetProperty("name", out var first) && first.ValueKind == JsonValueKind.String) obj.Name = first.GetString()!;
        var site = new ContentSite(obj, "-", "-", scope);
        var keys = Keys(e, site, ObjectKeys);

        if (!keys.TryGetValue("name", out var name)) Error(site.WithField("name"), "an object needs a name");
        else if (name.ValueKind != JsonValueKind.String) Wrong(site.WithField("name"), "a string", name);
        else
        {
            obj.Name = name.GetString()!;
            // FindObject splits paths at '/', so an object named "Panel/Left" would be looked for
            // as a child "Left" of "Panel".
            if (obj.Name.Contains('/')) Warning(site.WithField("name"), "a name with '/' in it cannot be reached by a path");
        }

        if (keys.TryGetValue("active", out var active))
        {
            if (active.ValueKind is JsonValueKind.True or JsonValueKind.False) obj.SetActive(active.GetBoolean());
            else Wrong(site.WithField("active"), "true or false", active);
        }
        if (keys.TryGetValue("tag", out var tag))
        {
            if (tag.ValueKind == JsonValueKind.String && tag.GetString()!.Length > 0) obj.Tag = tag.GetString()!;
            else Wrong(site.WithField("tag"), "a tag name", tag);
        }
        if (keys.TryGetValue("layer", out var layer))
        {
            // A layer is given by number or by name, and a negative result of NameToLayer counts
            // as no such name. 8 is taken as it is; 32 and 2.5 fail the first test, are not
            // strings and end in the last branch.
            if (layer.ValueKind == JsonValueKind.Number && layer.TryGetInt32(out int l) && l is >= 0 and <= 31) obj.Layer = l;
            else if (layer.ValueKind == JsonValueKind.String && Layers.NameToLayer(layer.GetString()!) is var named and >= 0) obj.Layer = named;
            else if (layer.ValueKind == JsonValueKind.String)
                Error(site.WithField("layer"), $"no layer is named '{layer.GetString()}'; the named layers are {Layers.Listing()}");
            else Wrong(site.WithField("layer"), "a layer number from 0 to 31", layer);
        }
        var transform = obj.Transform;
        if (keys.TryGetValue("position", out var position))
            ReadValue(position, typeof(Vector3), site.WithField("position"), v => transform.LocalPosition = (Vector3)v!);
        if (keys.TryGetValue("rotation", out var rotation))
            ReadValue(rotation, typeof(Quaternion), site.WithField("rotation"), v => transform.LocalRotation = (Quaternion)v!);
        if (keys.TryGetValue("scale", out var scale))
        {
            if (scale.ValueKind == JsonValueKind.Number)
            {
                // A single number scales all three axes: 2 becomes (2, 2, 2). TryFloat turns down
                // a number such as 1e39, which a float cannot hold.
                if (TryFloat(scale, out float uniform)) transform.LocalScale = new Vector3(uniform);
                else Error(site.WithField("scale"), $"{scale.GetRawText()} is out of range for a float");
            }
            else ReadValue(scale, typeof(Vector3), site.WithField("scale"), v => transform.LocalScale = (Vector3)v!);
        }
        if (keys.TryGetValue("components", out var components)) BuildComponents(obj, components, site);
        if (keys.TryGetValue("model", out var model)) BuildModel(obj, model, site.WithField("model"));
        if (keys.TryGetValue("children", out var children))
        {
            if (children.ValueKind != JsonValueKind.Array) Wrong(site.WithField("children"), "an array of objects", children);
            else
            {
                int i = 0;
                // The recursion passes obj as parent, so children do not join scope.Roots, and it
                // leaves out created, so that callback runs for the top object alone. A child that
                // is not an object is reported and passed over, but still counts in the index.
                foreach (var child in children.EnumerateArray())
                    BuildObject(child, obj, scope, site.WithField($"children[{i++}]"));
            }
        }
        return obj;
    }

    /// <summary>
    /// Runs in three steps: attach what the array names, fill the fields, check for missing
    /// companions. A bad entry is reported and skipped, and the entries after it are still handled.
    /// </summary>
    private void BuildComponents(SceneObject obj, JsonElement components, ContentSite site)
    {
        if (components.ValueKind != JsonValueKind.Array)
        {
            Wrong(site.WithField("components"), "an array of components", components);
            return;
        }
        var toFill = new List<(Component Component, JsonElement Fields)>();
        int index = 0;
        foreach (var entry in components.EnumerateArray())
        {
            var entrySite = site.WithField($"components[{index++}]");
            if (entry.ValueKind != JsonValueKind.Object)
            {
                Wrong(entrySite, "an object ({\"type\": ..., \"fields\": {...}})", entry);
                continue;
            }
            var keys = Keys(entry, site, ComponentKeys);
            if (!keys.TryGetValue("type", out var typeElement))
            {
                Error(entrySite, "a component needs a \"type\"");
                continue;
            }
            if (typeElement.ValueKind != JsonValueKind.String)
            {
                Wrong(entrySite, "a type name", typeElement);
                continue;
            }
            var type = ContentTypes.Find(typeElement.GetString()!, typeof(Component), out var problem);
            if (type is null)
            {
                Error(entrySite, problem!);
                continue;
            }
            // Asked for each entry in turn, against the object as it stands with the components of
            // earlier entries already on it.
            if (ComponentRules.RefusalToAdd(obj, type) is { } refusal)
            {
                Error(entrySite, refusal);
                continue;
            }
            Component component;
            // An exception while the component is made becomes a content error for this entry, so
            // one failing type does not stop the rest.
            try { component = obj.AddComponent(type); }
            catch (Exception e)
            {
                Error(entrySite, $"cannot make {ContentTypes.A(type.Name)}: {Unwrap(e).Message}");
                continue;
            }
            if (keys.TryGetValue("enabled", out var enabled))
            {
                // "enabled": true is accepted on a component that is not a Behaviour, because it
                // asks for no change; false is an error there, as it could not be carried out.
                if (enabled.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) Wrong(site.WithField("enabled"), "true or false", enabled);
                else if (component is Behaviour behaviour) behaviour.Enabled = enabled.GetBoolean();
                else if (!enabled.GetBoolean()) Error(site.WithField("enabled"), $"{type.Name} cannot be disabled; only behaviours can");
            }
            if (keys.TryGetValue("fields", out var fields))
            {
                if (fields.ValueKind == JsonValueKind.Object) toFill.Add((component, fields));
                else Wrong(site.WithField("fields"), "an object", fields);
            }
        }
        foreach (var (component, fields) in toFill)
            ReadFields(component, component.GetType(), fields, site, nested: false);
        // Checked once all entries are attached, so a component may be listed before the companion
        // it needs. A missing one is reported here, not added.
        foreach (var component in obj.Components)
            foreach (var missing in ComponentRules.MissingCompanions(obj, component.GetType()))
                Error(site.WithField("components"), $"{component.GetType().Name} needs {ContentTypes.A(missing.Name)} on the same object");
    }
}
