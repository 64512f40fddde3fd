namespace Vantage.Engine;

/// <summary>Runs the lifecycle moments of components as objects come to life, switch and die.</summary>
internal static class Lifecycle
{
    internal enum Moment
    {
        Created,
        Enabled,
        Start,
        PhysicsStep,
        Update,
        LateUpdate,
        Disabled,
        Destroyed,
    }

    /// <summary>Calls one lifecycle step; a failure is logged with the object's path and does not spread.</summary>
    internal static void Call(Component c, Moment moment)
    {
        try
        {
            switch (moment)
            {
                case Moment.Created: c.OnCreated(); break;
                case Moment.Enabled: c.OnEnabled(); break;
                case Moment.Start: c.OnStart(); break;
                case Moment.PhysicsStep: c.OnPhysicsStep(); break;
                case Moment.Update: c.OnUpdate(); break;
                case Moment.LateUpdate: c.OnLateUpdate(); break;
                case Moment.Disabled: c.OnDisabled(); break;
                case Moment.Destroyed: c.OnDestroyed(); break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{c.Describe()} {Describe(moment)}");
        }
    }

    private static string Describe(Moment moment) => moment switch
    {
        Moment.Created => "on creation",
        Moment.Enabled => "when enabled",
        Moment.Start => "before the first frame",
        Moment.PhysicsStep => "every physics step",
        Moment.Update => "every frame",
        Moment.LateUpdate => "after every frame",
        Moment.Disabled => "when disabled",
        _ => "when destroyed",
    };

    internal static void AfterActivityChange(SceneObject root, bool wasLive)
    {
        bool isLive = root.IsLive;
        if (isLive == wasLive) return;
        if (isLive) Activate(root);
        else Deactivate(root);
    }

    internal static void AfterEnabledChange(Behaviour b)
    {
        if (!b.IsAlive || b.Dying || !b.SceneObject.IsLive) return;
        if (b.Enabled) Enable(b);
        else Disable(b);
    }

    /// <summary>Creation and enabling for every live object of a subtree, parents before children.</summary>
    private static void Activate(SceneObject root)
    {
        // Snapshots: callbacks may add, remove or switch objects and components; each is checked again before its turn.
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
        if (!c.IsAlive || c.Dying || !c.SceneObject.IsLive) return;
        if (!c.Created)
        {
            c.MarkCreated();
            Call(c, Moment.Created);
        }
        if (c.IsEnabledSelf && c.IsAlive && !c.Dying && c.SceneObject.IsLive) Enable(c);
    }

    private static void Enable(Component c)
    {
        if (c.Running || c.Dying) return;
        if (!c.Created)
        {
            BringToLife(c);
            return;
        }
        c.MarkRunning(true);
        c.SceneObject.Scene!.World.Register(c);
        Call(c, Moment.Enabled);
    }

    private static void Disable(Component c)
    {
        if (!c.Running) return;
        c.MarkRunning(false);
        c.SceneObject.Scene?.World.Unregister();
        Call(c, Moment.Disabled);
        c.UndoSubscriptionsWhenDisabled();
    }

    /// <summary>Disabling for a subtree that stopped being live; its routines stop.</summary>
    private static void Deactivate(SceneObject root)
    {
        foreach (var o in root.SelfAndDescendants().ToArray())
        {
            foreach (var c in o.Components.ToArray())
            {
                // Switched back on by an earlier callback: the activation that did it has enabled it again.
                if (o.IsLive) break;
                c.StopAllRoutines();
                Disable(c);
            }
        }
    }

    internal static void DestroyNow(SceneObject root)
    {
        if (!root.IsAlive || root.Dying) return;
        var all = root.SelfAndDescendants().ToArray();
        foreach (var o in all)
        {
            o.Dying = true;
            foreach (var c in o.Components) c.Dying = true;
        }
        foreach (var o in all)
            foreach (var c in o.Components.ToArray())
            {
                c.StopAllRoutines();
                Disable(c);
            }
        foreach (var o in all)
            foreach (var c in o.Components.ToArray())
                DestroyComponentAfterDisable(c);

        // Whatever the callbacks hung on the dying tree never came to life; it goes without calls.
        var final = root.SelfAndDescendants().ToArray();
        foreach (var o in final)
            foreach (var c in o.Components)
                c.MarkDestroyed();
        if (root.Transform.Parent is null) root.Scene?.RemoveRoot(root);
        root.Transform.DetachForDestroy();
        foreach (var o in final)
        {
            o.MarkDestroyed();
            o.ClearScene();
        }
    }

    internal static void DestroyNow(Component c)
    {
        if (!c.IsAlive || c.Dying) return;
        c.Dying = true;
        c.StopAllRoutines();
        Disable(c);
        DestroyComponentAfterDisable(c);
        c.SceneObject.RemoveComponent(c);
    }

    private static void DestroyComponentAfterDisable(Component c)
    {
        if (!c.IsAlive) return;
        if (c.Created) Call(c, Moment.Destroyed);
        c.UndoSubscriptionsWhenDestroyed();
        c.MarkDestroyed();
    }
}
