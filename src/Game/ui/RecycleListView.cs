using System.Numerics;
using Vantage.Engine;

namespace Pelmora;

/// <summary>
/// A vertical list for long data: one record per item, holders only for the items near the viewport,
/// pooled by template and reused. Items are measured after they are filled, so they may differ and
/// change in height. It scrolls by vertical drags with inertia, clamps at both ends, glides or jumps to
/// an item, and can hand drags that are not its own (mostly horizontal ones) to other handlers.
/// Holder templates are anchored at the list's top (anchored y 0 is the top edge).
/// </summary>
public class RecycleListView : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>What the list's owner supplies: the template for a data item, and how to fill a holder with it.</summary>
    public interface IHandler
    {
        SceneObject GetPrefab(object data);
        void UpdateView(object data, SceneObject holder);
    }

    /// <summary>The list's record of one data item.</summary>
    public class ViewItem
    {
        public object data;
        public RectTransform? rectTf;
        private float height;
        private float localPos;

        public ViewItem(object data) => this.data = data;

        /// <summary>The measured height plus 1: every item takes a unit more than its holder.</summary>
        public float Height => height + 1f;

        public float LocalPos => localPos;

        public void UpdateLocalPos(float value) => localPos = value;

        public void UpdateHeight()
        {
            if (rectTf is not null) height = rectTf.Size.Y;
        }

        public SceneObject? GetObjectHolderForRecycle()
        {
            var o = rectTf?.SceneObject;
            rectTf = null;
            return o;
        }

        public void UpdatePosition(float viewPos)
        {
            if (rectTf is not null) rectTf.anchoredPosition = new Vector2(rectTf.anchoredPosition.X, viewPos - localPos);
        }
    }

    [Serialized] private float topRecycleDelayOffset;
    [Serialized] private float botRecycleDelayOffset;

    /// <summary>Runs by real time, so a list on a paused game's menu still scrolls.</summary>
    [Serialized] private bool m_UnscaledTime;

    public bool emitDragEvents;
    public IBeginDragHandler? beginDragHandler;
    public IDragHandler? dragHandler;
    public IEndDragHandler? endDragHandler;

    private bool autoScroll;
    private ViewItem? targetScroll;
    private bool isDragging = true;
    private float endDragVelocity;
    private float _position;
    private Canvas? _canvas;
    private RectTransform? _selfRectTf;
    private readonly List<ViewItem> items = new();
    private readonly Dictionary<SceneObject, List<SceneObject>> cache = new(ReferenceEqualityComparer.Instance);
    private IHandler? recursiveListViewHandler;

    /// <summary>Scroll offset: 0 at the top, growing downward.</summary>
    public float Position
    {
        get => _position;
        set => _position = value;
    }

    /// <summary>Index of the first visible item at the end of the last frame.</summary>
    public int LastFirstItemInVP { get; private set; }

    public int ItemCount => items.Count;

    /// <summary>True while a glide toward an item runs.</summary>
    public bool IsGliding => autoScroll;

    /// <summary>Whether the list scrolls by real time.</summary>
    public bool UnscaledTime
    {
        get => m_UnscaledTime;
        set => m_UnscaledTime = value;
    }

    private Canvas? CanvasOf => _canvas ??= GetComponentInParent<Canvas>();

    private RectTransform? SelfRect => _selfRectTf ??= GetComponent<RectTransform>();

    /// <summary>Sets the handler; before the first frame with data.</summary>
    public void Init(IHandler handler) => recursiveListViewHandler = handler;

    public void AppendData(IEnumerable<object> data)
    {
        foreach (var d in data) items.Add(new ViewItem(d));
    }

    public void InsertAt(int index, object data) => items.Insert(index, new ViewItem(data));

    /// <summary>Pools every holder (deactivated), forgets every item, back to the top.</summary>
    public void ClearData()
    {
        foreach (var item in items) Recycle(item);
        items.Clear();
        Position = 0f;
    }

    /// <summary>Glides to the item holding this very object; nothing when it is not in the list.</summary>
    public void ScrollTo(object data)
    {
        var item = items.Find(i => ReferenceEquals(i.data, data));
        if (item is null) return;
        targetScroll = item;
        autoScroll = true;
    }

    /// <summary>Jumps so that the item holding this very object is at the viewport's top.</summary>
    public void SetPositionTO(object data)
    {
        int index = items.FindIndex(i => ReferenceEquals(i.data, data));
        if (index < 0) return;
        LastFirstItemInVP = index;
        float sum = 0f;
        for (int i = 0; i < index; i++) sum += items[i].Height;
        Position = sum;
    }

    /// <summary>The distinct holders of the items now, in item order.</summary>
    public List<SceneObject> GetAllView()
    {
        var list = new List<SceneObject>();
        foreach (var item in items)
            if (item.rectTf?.SceneObject is { } o && !list.Contains(o)) list.Add(o);
        return list;
    }

    private bool Visible(float localPos, float height, float viewport)
    {
        float top = Position - localPos;
        float bottom = top - height;
        return bottom <= topRecycleDelayOffset && top >= -viewport - botRecycleDelayOffset;
    }

    protected override void OnUpdate()
    {
        if (items.Count == 0) return;
        float dt = m_UnscaledTime ? Clock.UnscaledDeltaTime : Clock.FrameDeltaTime;

        if (!isDragging && !autoScroll)
        {
            float s = endDragVelocity < 0f ? -1f : 1f;
            float v = MathF.Abs(endDragVelocity) - 60f * dt;
            if (v > 0f)
            {
                endDragVelocity = s * v;
                Position += s * v;
            }
            else endDragVelocity = 0f;
        }
        if (Position < 0f)
        {
            Position = 0f;
            endDragVelocity = 0f;
        }
        float viewport = SelfRect?.Size.Y ?? 0f;

        float l = 0f;
        ViewItem? lastVisible = null;
        int firstVisible = -1;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            item.UpdateHeight();
            bool visible = Visible(l, item.Height, viewport);
            if (visible)
            {
                if (item.rectTf is null)
                {
                    Attach(item);
                    float old = item.Height;
                    if (item.rectTf is { } r)
                    {
                        UiLayout.ForceRebuildLayoutImmediate(r);
                        UiLayout.ForceRebuildLayoutImmediate(r);
                    }
                    item.UpdateHeight();
                    // Content above the first visible item must not push the view.
                    if (i < LastFirstItemInVP) Position += item.Height - old;
                }
                if (i > 0 && !Visible(items[i - 1].LocalPos, items[i - 1].Height, viewport)) Recycle(items[i - 1]);
                lastVisible = item;
                if (firstVisible < 0) firstVisible = i;
            }
            item.UpdateLocalPos(l);
            if (!Visible(l, item.Height, viewport)) Recycle(item);
            l += item.Height;
        }

        if (lastVisible == items[^1] && l - Position < viewport)
        {
            Position = MathF.Max(0f, l - viewport);
            endDragVelocity = 0f;
            autoScroll = false;
        }
        foreach (var item in items) item.UpdatePosition(Position);

        if (autoScroll && targetScroll is { } target)
        {
            if (Visible(target.LocalPos, target.Height, viewport)) autoScroll = false;
            else Position += dt * viewport * 5f * MathF.Sign(target.LocalPos - Position);
        }
        if (firstVisible >= 0) LastFirstItemInVP = firstVisible;
    }

    private void Attach(ViewItem item)
    {
        if (recursiveListViewHandler is not { } handler) return;
        var template = handler.GetPrefab(item.data);
        SceneObject holder;
        if (cache.TryGetValue(template, out var pool) && pool.Count > 0)
        {
            holder = pool[^1];
            pool.RemoveAt(pool.Count - 1);
            holder.SetActive(true);
        }
        else
        {
            holder = World.Instantiate(template, Transform);
            holder.SetActive(true);
        }
        item.rectTf = holder.GetComponent<RectTransform>();
        handler.UpdateView(item.data, holder);
    }

    private void Recycle(ViewItem item)
    {
        if (recursiveListViewHandler is not { } handler) return;
        var template = handler.GetPrefab(item.data);
        if (!cache.TryGetValue(template, out var pool)) cache[template] = pool = new List<SceneObject>();
        if (item.GetObjectHolderForRecycle() is { } holder)
        {
            holder.SetActive(false);
            pool.Add(holder);
        }
    }

    private static Vector2 Direction(PointerEventData e)
    {
        var d = e.Delta != Vector2.Zero ? e.Delta : e.Position - e.PressPosition;
        return d == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(d);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled) return;
        bool own = MathF.Abs(Direction(eventData).Y) > 0.5f && !autoScroll;
        isDragging = own;
        if (!own && emitDragEvents) beginDragHandler?.OnBeginDrag(eventData);
        if (own) endDragVelocity = 0f;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (emitDragEvents && dragHandler is not null && !isDragging) dragHandler.OnDrag(eventData);
        if (!isDragging) return;
        float d = eventData.Delta.Y / (CanvasOf?.ScaleFactor ?? 1f);
        Position += d;
        endDragVelocity = d;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (emitDragEvents && endDragHandler is not null && !isDragging) endDragHandler.OnEndDrag(eventData);
        if (isDragging) isDragging = false;
    }
}
