using System.Collections;
using System.Numerics;
using Vantage.Engine;

namespace Pelmora;

/// <summary>
/// A horizontal carousel that wraps endlessly: elements sit in slots <see cref="spacing"/> apart, the one
/// nearest the centre is widened and its neighbours pushed aside; a drag scrolls the row, a release
/// coasts with inertia and then snaps the nearest element to the centre. It tells when the central
/// element changes. The elements are its own children unless a caller gives a list.
/// </summary>
public class CentralSnapScrollView : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>Invoked when the central element changes.</summary>
    public EditorEvent OnIndexChanged = new();

    /// <summary>Called after <see cref="OnIndexChanged"/>.</summary>
    public Action? IndexPositionChanged;

    public float position;
    public float spacing = 300f;
    public float zeroSpacing = 300f;
    public int zeroPaddingIndex;
    public float snapTime = 0.2f;
    public float inertia = 100f;
    public bool autoInit = true;

    /// <summary>Runs by real time, so a carousel on a paused game's menu still moves.</summary>
    public bool unscaledTime;

    private Routine? snapCR;
    private Canvas? _canvas;
    private List<RectTransform> childElements = new();
    private readonly List<RectTransform> displayList = new();
    private readonly List<RectTransform> viewList = new();
    private int currentCentralViewIndex;
    private float velocity;

    /// <summary>Index in the element list of the central element.</summary>
    public int CurrentCentralIndex { get; private set; }

    /// <summary>While true, drags and <see cref="ScrollToItem"/> are ignored.</summary>
    public bool IsBlock { get; set; }

    /// <summary>The elements in slot order as of the last layout.</summary>
    public IReadOnlyList<RectTransform> ViewList => viewList;

    /// <summary>The last drag step, the speed a release coasts from.</summary>
    public float Velocity => velocity;

    /// <summary>True while a coast or a snap runs.</summary>
    public bool IsMoving => snapCR is { IsFinished: false };

    private float Dt => unscaledTime ? Clock.UnscaledDeltaTime : Clock.FrameDeltaTime;

    private Canvas? CanvasOf => _canvas ??= GetComponentInParent<Canvas>();

    protected override void OnStart()
    {
        if (!autoInit) return;
        var children = new List<RectTransform>();
        foreach (var t in Transform.Children)
            if (t.SceneObject.GetComponent<RectTransform>() is { } r) children.Add(r);
        Init(children);
    }

    /// <summary>Takes the elements in their fixed order and lays them out from position 0.</summary>
    public void Init(List<RectTransform> elements)
    {
        childElements = elements ?? new List<RectTransform>();
        displayList.Clear();
        displayList.AddRange(childElements);
        viewList.Clear();
        viewList.AddRange(childElements);
        position = 0f;
        Layout();
    }

    /// <summary>Snaps the given element to the centre; ignored while blocked or for an element not shown.</summary>
    public void ScrollToItem(RectTransform viewItem)
    {
        if (IsBlock || !viewList.Contains(viewItem)) return;
        StopRoutine(snapCR);
        snapCR = StartRoutine(Snap(SlotOf(viewItem)));
    }

    /// <summary>Puts the given element in the centre at once.</summary>
    public void SetPosition(RectTransform viewItem)
    {
        if (!viewList.Contains(viewItem)) return;
        position = spacing * SlotOf(viewItem);
        Layout();
    }

    private int SlotOf(RectTransform item)
    {
        int central = CurrentCentralIndex < displayList.Count ? viewList.IndexOf(displayList[CurrentCentralIndex]) : 0;
        return viewList.IndexOf(item) + currentCentralViewIndex - central;
    }

    public void OnBeginDrag(PointerEventData eventData) => StopRoutine(snapCR);

    public void OnDrag(PointerEventData eventData)
    {
        if (IsBlock) return;
        float d = eventData.Delta.X / (CanvasOf?.ScaleFactor ?? 1f);
        velocity = -d;
        position -= d;
        Layout();
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        StopRoutine(snapCR);
        snapCR = StartRoutine(Coast());
    }

    /// <summary>Places the elements for the current position and tells a change of the central element.</summary>
    public void Layout()
    {
        int n = displayList.Count;
        if (n < 2) return;
        float a = spacing * (n - 1);
        viewList.Clear();

        // Whole turns of the row (n slots) only: a fractional turn would jump the row half a slot as it wraps.
        float turn = spacing + a;
        while (position < -a) position += turn;
        while (position > a) position -= turn;

        float p = position - a / 2f;
        int b = (int)MathF.Round(p / a, MidpointRounding.ToEven);
        int c = (int)MathF.Round((p - b) / spacing, MidpointRounding.ToEven);
        int k0 = Math.Max(0, 1 - c / n);
        int d = k0 * n;

        float best = 0f;
        for (int i = c; i < c + n; i++)
        {
            float x = spacing * i - position;
            if (i == c || x < best)
            {
                zeroPaddingIndex = i;
                best = MathF.Abs(x);
            }
            var element = displayList[((d + i) % n + n) % n];
            viewList.Add(element);
            element.anchoredPosition = new Vector2(x, element.anchoredPosition.Y);
        }

        foreach (var element in displayList)
        {
            float f = element.anchoredPosition.X;
            float t = spacing > 0f ? Math.Clamp(MathF.Abs(f) / spacing, 0f, 1f) : 1f;
            element.anchorMin = new Vector2(0.5f, element.anchorMin.Y);
            element.anchorMax = new Vector2(0.5f, element.anchorMax.Y);
            float sign = f >= 0f ? 1f : -1f;
            element.anchoredPosition = new Vector2(f + sign * zeroSpacing * t, element.anchoredPosition.Y);
            float width = 2f * zeroSpacing + spacing + (spacing - (2f * zeroSpacing + spacing)) * t;
            element.sizeDelta = new Vector2(width, element.sizeDelta.Y);
        }

        currentCentralViewIndex = zeroPaddingIndex;
        int central = (((d + zeroPaddingIndex) % n) + n) % n;
        if (central != CurrentCentralIndex)
        {
            CurrentCentralIndex = central;
            OnIndexChanged.Invoke();
            IndexPositionChanged?.Invoke();
        }
    }

    private IEnumerator Coast()
    {
        float m = MathF.Abs(velocity);
        float s = velocity < 0f ? -1f : 1f;
        while (m > 0f)
        {
            yield return null;
            m -= Dt * inertia;
            float before = position;
            position += m * s;
            Layout();
            if (position == before) break;
        }
        snapCR = StartRoutine(Snap(currentCentralViewIndex));
    }

    private IEnumerator Snap(int slot)
    {
        float target = spacing * slot;
        float distance = MathF.Abs(target - position);
        float direction = MathF.Sign(target - position);
        float speed = snapTime > 0f ? distance / snapTime : float.PositiveInfinity;
        float moved = 0f;
        while (moved < distance)
        {
            yield return null;
            float step = MathF.Min(Dt * speed, distance - moved);
            position += step * direction;
            moved += step;
            Layout();
        }
    }
}
