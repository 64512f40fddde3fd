using System.Numerics;

namespace Vantage.Engine;

/// <summary>
/// The UI's pointer handling for one world: finds the topmost graphic under the pointer, answers
/// <see cref="Pointer.IsOverUi"/>, and sends the pointer notifications (down, up, click, begin drag,
/// drag, end drag) at the start of every frame. A world gets one as soon as one of its canvases goes live.
/// </summary>
public sealed class UiSystem
{
    private PointerEventData? _gesture;

    private UiSystem(World world)
    {
        World = world;
        world.FrameStarted += OnFrameStarted;
        world.Pointer.OverUiTest = p => Raycast(p) is not null;
    }

    /// <summary>The UI system of a world, made and hooked into its frames on the first call; later calls return the same one.</summary>
    public static UiSystem Attach(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetOrAddService(static w => new UiSystem(w));
    }

    /// <summary>The world's UI system, or null while it has none.</summary>
    public static UiSystem? Of(World world) => world.GetService<UiSystem>();

    /// <summary>
    /// Measures a text in its own units (width, height) for the layout; the window host sets it so the
    /// layout uses the real font. Null falls back to an estimate.
    /// </summary>
    public Func<string, float, Vector2>? MeasureText { get; set; }

    // Running layout groups and fitters, applied at the start of every frame.
    internal readonly List<Behaviour> Layouts = new();

    /// <summary>The world whose pointer this system reads.</summary>
    public World World { get; }

    /// <summary>Pixels a press must move from where it began before it becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The press under way (null while the pointer is up or the press hit nothing that listens).</summary>
    public PointerEventData? CurrentPress => _gesture;

    // Canvases tell the system when they start and stop running, so a frame never searches the scenes for them.
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _ordered = new();
    private bool _orderDirty;

    internal void AddCanvas(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        _canvases.Add(canvas);
        _orderDirty = true;
    }

    internal void RemoveCanvas(Canvas canvas)
    {
        if (_canvases.Remove(canvas)) _orderDirty = true;
    }

    /// <summary>Live root canvases of a world in draw order: by sorting order, then in the order they started.</summary>
    public static IReadOnlyList<Canvas> Canvases(World world)
    {
        var system = Of(world);
        if (system is null) return Array.Empty<Canvas>();
        if (system._orderDirty)
        {
            system._ordered.Clear();
            // A canvas inside another canvas is drawn as part of its parent's tree.
            system._ordered.AddRange(system._canvases
                .Where(c => c.Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() is null)
                .OrderBy(c => c.sortingOrder));
            system._orderDirty = false;
        }
        return system._ordered;
    }

    /// <summary>The running graphics of a canvas tree in draw order: parents before children, siblings in order (later on top).</summary>
    public static IEnumerable<Graphic> DrawOrder(Canvas canvas)
    {
        foreach (var o in canvas.SceneObject.SelfAndDescendants(includeInactive: false))
            foreach (var c in o.Components)
                if (c is Graphic g && g.IsActiveAndEnabled) yield return g;
    }

    /// <summary>The topmost graphic that takes the pointer at a screen point (pixels, origin lower-left), or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        var canvases = Canvases(World);
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var graphics = DrawOrder(canvases[i]).ToList();
            for (int j = graphics.Count - 1; j >= 0; j--)
                if (TakesPointer(graphics[j], screenPoint)) return graphics[j];
        }
        return null;
    }

    /// <summary>
    /// True when the graphic would take the pointer at the point: a running raycast target whose rectangle
    /// holds the point, under no canvas group that lets the pointer through (blocksRaycasts off, or faded to nothing).
    /// </summary>
    public static bool TakesPointer(Graphic graphic, Vector2 screenPoint)
    {
        if (!graphic.raycastTarget || !graphic.IsActiveAndEnabled) return false;
        var rect = graphic.Rect;
        if (rect is null || !rect.ScreenRect.Contains(screenPoint)) return false;
        if (RectMask.ClipOf(graphic) is { } clip && (clip.Size.X <= 0 || clip.Size.Y <= 0 || !clip.Contains(screenPoint))) return false;
        for (var t = graphic.Transform; t is not null; t = t.Parent)
        {
            var group = t.SceneObject.GetComponent<CanvasGroup>();
            // A panel faded out completely is gone for the player, even if it still blocks on paper.
            if (group is { IsActiveAndEnabled: true } && (!group.blocksRaycasts || group.alpha <= 0f)) return false;
        }
        return true;
    }

    /// <summary>The object that takes a notification of type <typeparamref name="T"/> for a hit: the hit object or its nearest parent with a running handler.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? hit) where T : class
    {
        for (var t = hit?.Transform; t is not null; t = t.Parent)
            foreach (var c in t.SceneObject.Components)
                if (c is T && c.IsAlive && c.IsActiveAndEnabled) return t.SceneObject;
        return null;
    }

    private void OnFrameStarted()
    {
        UiLayout.RunPass(Layouts);
        Dispatch();
    }

    private void Dispatch()
    {
        var pointer = World.Pointer;
        if (!pointer.WentDown && !pointer.WentUp && _gesture is null) return;
        var hit = Raycast(pointer.Position)?.SceneObject;

        if (pointer.WentDown && pointer.WentUp && _gesture is not null)
        {
            // Released and pressed again between two frames: the old press ends first.
            Release(_gesture, hit);
            Press(hit);
            return;
        }
        if (pointer.WentDown) Press(hit);
        if (_gesture is not { } g) return;
        g.Position = pointer.Position;
        g.Delta = pointer.Delta;
        g.PointerCurrentRaycast = hit;
        float dt = World.Clock.UnscaledDeltaTime;
        // Smoothed, so one uneven frame at the release does not fling the list.
        if (dt > 0f) g.Velocity = Vector2.Lerp(g.Velocity, pointer.Delta / dt, MathF.Min(1f, dt * 20f));
        if (pointer.IsHeld && !pointer.WentUp) Move(g);
        if (pointer.WentUp) Release(g, hit);
    }

    private void Press(SceneObject? hit)
    {
        var pointer = World.Pointer;
        var g = new PointerEventData
        {
            Position = pointer.Position,
            PressPosition = pointer.Position,
            Delta = pointer.Delta,
            PointerCurrentRaycast = hit,
        };
        g.PointerPress = Send<IPointerDownHandler>(hit, g, static (h, e) => h.OnPointerDown(e), "pointer down")
            ?? FindHandler<IPointerClickHandler>(hit);
        g.PointerDrag = FindHandler<IDragHandler>(hit);
        _gesture = g.PointerPress is null && g.PointerDrag is null ? null : g;
    }

    private void Move(PointerEventData g)
    {
        if (g.PointerDrag is not { IsAlive: true } drag) return;
        if (!g.IsDragging && Vector2.Distance(g.Position, g.PressPosition) >= DragThreshold)
        {
            g.IsDragging = true;
            Send<IBeginDragHandler>(drag, g, static (h, e) => h.OnBeginDrag(e), "begin drag");
            if (g.PointerPress is { } press && press != drag)
            {
                // Dragging something else (a list under a button) takes the press away: no click.
                Send<IPointerUpHandler>(press, g, static (h, e) => h.OnPointerUp(e), "pointer up");
                g.PointerPress = null;
            }
        }
        if (g.IsDragging && g.Delta != Vector2.Zero)
            Send<IDragHandler>(drag, g, static (h, e) => h.OnDrag(e), "drag");
    }

    private void Release(PointerEventData g, SceneObject? hit)
    {
        _gesture = null;
        if (g.PointerPress is { IsAlive: true } press)
        {
            Send<IPointerUpHandler>(press, g, static (h, e) => h.OnPointerUp(e), "pointer up");
            // Once the press became a drag it is no click, even for an object that takes both.
            if (!g.IsDragging && FindHandler<IPointerClickHandler>(hit) == press)
                Send<IPointerClickHandler>(press, g, static (h, e) => h.OnPointerClick(e), "click");
        }
        if (g.IsDragging && g.PointerDrag is { IsAlive: true } drag)
            Send<IEndDragHandler>(drag, g, static (h, e) => h.OnEndDrag(e), "end drag");
        g.IsDragging = false;
    }

    // Every running handler on the object that takes the notification gets it; one failing does not stop the others.
    private static SceneObject? Send<T>(SceneObject? hit, PointerEventData data, Action<T, PointerEventData> call, string what) where T : class
    {
        var target = FindHandler<T>(hit);
        if (target is null) return null;
        foreach (var c in target.Components.ToArray())
        {
            if (c is not T handler || !c.IsAlive || !c.IsActiveAndEnabled) continue;
            try { call(handler, data); }
            catch (Exception e) { Log.Exception(e, $"{c.Describe()} {what}"); }
        }
        return target;
    }
}
