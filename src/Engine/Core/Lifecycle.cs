namespace Vantage.Engine;

/// <summary>Runs the lifecycle moments of components as objects come to life, switch and die.</summary>
internal static class Lifecycle
{
    /// <summary>Calls one lifecycle step; a failure is logged with the object's path and does not spread.</summary>
    internal static void Call(Component c, Action step, string moment)
    {
        try { step(); }
        catch (Exception e) { Log.Exception(e, $"{c.Describe()} {moment}"); }
    }

    internal static void AfterActivityChange(SceneObject root, bool wasLive)
    {
        bool isLive = root.IsLive;
        if (isLive == wasLive) return;
        if (isLive) Activate(root);
        else Deactivate(root);
    }

    internal static void AfterEnabledChange(Behaviour b)
    {
        if (!b.IsAlive || !b.SceneObject.IsLive) return;
        if (b.Enabled) Enable(b);
        else Disable(b);
    }

    /// <summary>Creation and enabling for every live object of a subtree, parents before children.</summary>
    private static void Activate(SceneObject root)
    {
        foreach (var o in root.SelfAndDescendants(includeInactive: false).ToArray())
        {
            foreach (var c in o.Components.ToArray())
            {
                if (!o.IsLive) break;
                BringToLife(c);
            }
        }
    }

    internal static void BringToLife(Component c)
    {
        if (!c.IsAlive || !c.SceneObject.IsLive) return;
        if (!c.Created)
        {
            c.Created = true;
            Call(c, c.OnCreated, "on creation");
        }
        if (c.IsEnabledSelf && c.IsAlive && c.SceneObject.IsLive) Enable(c);
    }

    private static void Enable(Component c)
    {
        if (c.Running) return;
        if (!c.Created)
        {
            BringToLife(c);
            return;
        }
        c.Running = true;
        var world = c.SceneObject.Scene!.World;
        world.Register(c);
        Call(c, c.OnEnabled, "when enabled");
    }

    private static void Disable(Component c)
    {
        if (!c.Running) return;
        c.Running = false;
        c.SceneObject.Scene?.World.Unregister(c);
        Call(c, c.OnDisabled, "when disabled");
    }

    /// <summary>Disabling for a subtree that stopped being live; its routines stop.</summary>
    private static void Deactivate(SceneObject root)
    {
        foreach (var o in root.SelfAndDescendants().ToArray())
        {
            foreach (var c in o.Components.ToArray())
            {
                c.StopAllRoutines();
                Disable(c);
            }
        }
    }

    internal static void DestroyNow(SceneObject root)
    {
        if (!root.IsAlive) return;
        var all = root.SelfAndDescendants().ToArray();
        foreach (var o in all)
            foreach (var c in o.Components.ToArray())
            {
                c.StopAllRoutines();
                Disable(c);
            }
        foreach (var o in all)
            foreach (var c in o.Components.ToArray())
                DestroyComponentAfterDisable(c);
        var world = root.Scene?.World;
        if (root.Transform.Parent is null) root.Scene?.RemoveRoot(root);
        root.Transform.DetachForDestroy();
        foreach (var o in all)
        {
            o.MarkDestroyed();
            o.ClearScene();
        }
        _ = world;
    }

    internal static void DestroyNow(Component c)
    {
        if (!c.IsAlive) return;
        c.StopAllRoutines();
        Disable(c);
        DestroyComponentAfterDisable(c);
        c.SceneObject.RemoveComponent(c);
    }

    private static void DestroyComponentAfterDisable(Component c)
    {
        if (!c.IsAlive) return;
        if (c.Created) Call(c, c.OnDestroyed, "when destroyed");
        c.MarkDestroyed();
    }
}
