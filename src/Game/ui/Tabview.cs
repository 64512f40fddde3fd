using System.Collections;
using System.Numerics;
using Vantage.Engine;

namespace Pelmora;

/// <summary>
/// Full-width pages side by side: changing the tab slides the outgoing page out and the chosen one in
/// over <see cref="snappingTime"/>. Pages other than the two are not moved.
/// </summary>
public class Tabview : Behaviour
{
    [Serialized] private List<RectTransform> rectTransforms = new();
    [Serialized] private float snappingTime = 0.2f;

    /// <summary>Slides by real time, so a tab still changes while the game stands paused.</summary>
    [Serialized] private bool m_UnscaledTime;

    private RectTransform? selfRect;
    private int currentTab;
    private bool animaitonIsRunning;

    /// <summary>True from a change of tab until its slide has ended.</summary>
    public bool AnimatonIsRunning => animaitonIsRunning;

    /// <summary>The tab shown once the last slide ended.</summary>
    public int CurrentTab => currentTab;

    private RectTransform? SelfRect => selfRect ??= GetComponent<RectTransform>();

    /// <summary>Sets the pages (for screens built in code).</summary>
    public void SetPages(IEnumerable<RectTransform> pages, bool unscaledTime)
    {
        rectTransforms = pages.ToList();
        m_UnscaledTime = unscaledTime;
    }

    public int GetTabCount() => rectTransforms.Count;

    /// <summary>Slides to a tab (clamped to the pages); the current tab does nothing.</summary>
    public void ChangeTab(int tab)
    {
        if (rectTransforms.Count == 0) return;
        tab = Math.Clamp(tab, 0, rectTransforms.Count - 1);
        if (tab == currentTab) return;
        animaitonIsRunning = true;
        StartRoutine(CommonCoroutine.Wait(CR_Slide(currentTab, tab), () => animaitonIsRunning = false));
    }

    private IEnumerator CR_Slide(int from, int to)
    {
        float w = SelfRect?.Size.X ?? 0f;
        bool rightToLeft = from < to;
        float dir = rightToLeft ? 1f : -1f;
        var outgoing = rectTransforms[from];
        var incoming = rectTransforms[to];
        // The incoming page slides in behind the outgoing one, then comes to the front.
        incoming.Transform.SetSiblingIndex(0);
        outgoing.Transform.SetSiblingIndex(int.MaxValue);

        var outStart = new Vector2(0f, outgoing.anchoredPosition.Y);
        var inStart = new Vector2(w * dir, incoming.anchoredPosition.Y);
        var outEnd = outStart - new Vector2(w * dir, 0f);
        var inEnd = inStart - new Vector2(w * dir, 0f);
        outgoing.anchoredPosition = outStart;
        incoming.anchoredPosition = inStart;
        yield return null;

        float t = 0f;
        while (t < snappingTime)
        {
            float dt = m_UnscaledTime ? Clock.UnscaledDeltaTime : Clock.FrameDeltaTime;
            t += dt;
            float step = snappingTime > 0f ? w * dt / snappingTime : w;
            outgoing.anchoredPosition = MoveTowards(outgoing.anchoredPosition, outEnd, step);
            incoming.anchoredPosition = MoveTowards(incoming.anchoredPosition, inEnd, step);
            yield return null;
        }
        outgoing.anchoredPosition = outEnd;
        incoming.anchoredPosition = inEnd;
        incoming.Transform.SetSiblingIndex(int.MaxValue);
        currentTab = to;
        yield return null;
    }

    private static Vector2 MoveTowards(Vector2 from, Vector2 to, float maxStep)
    {
        var d = to - from;
        float len = d.Length();
        return len <= maxStep || len == 0f ? to : from + d / len * maxStep;
    }
}
