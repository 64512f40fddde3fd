using System.Numerics;
using Vantage.Engine;
using Vostrel.Events;

/// <summary>
/// The "let go now" cue: while a release would solve the active group, its pieces' rim warms and a ring
/// pulses around the last progress dot. It reads the groups late in the frame, after the camera has moved,
/// so what it shows is what a release in the next frame does.
/// </summary>
public class ReleaseCue : Behaviour
{
    [Serialized] private ParamsEventChannelSO? m_OnLevelStarted;
    [Serialized] private VoidEventChannelSO? m_OnLevelWin;
    [Serialized] private Image? m_Ring;
    [Serialized] private Color m_RimColor = new(1f, 0.62f, 0.2f);
    [Serialized] private float m_RimMin = 0.35f;
    [Serialized] private float m_RimIntensity = 1.4f;
    [Serialized] private float m_WarmTime = 0.12f;
    [Serialized] private float m_PulsesPerSecond = 2.5f;

    private readonly List<Props> m_Groups = new();
    private readonly List<(Renderer Renderer, int Slot, Material Original, Material Warm)> m_Warmed = new();
    private Props? m_Warming;
    private float m_Warmth;
    private float m_PulseClock;
    // The ring's size as laid out; the pulse scales from it.
    private Vector2 m_RingSize;

    /// <summary>0 while no release would solve, rising to 1 over the warm time while one would.</summary>
    public float Warmth => m_Warmth;

    protected override void OnCreated()
    {
        base.OnCreated();
        if (m_Ring?.GetComponent<RectTransform>() is { } rect) m_RingSize = rect.sizeDelta;
        ShowRing(0f);
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        this.Listen(m_OnLevelStarted, OnLevelStarted);
        this.Listen(m_OnLevelWin, OnLevelWin);
    }

    protected override void OnDisabled()
    {
        CoolDown();
        base.OnDisabled();
    }

    private void OnLevelStarted(object[]? payload)
    {
        CoolDown();
        m_Groups.Clear();
        m_Groups.AddRange(World.FindAll<Props>());
    }

    private void OnLevelWin()
    {
        CoolDown();
        m_Groups.Clear();
    }

    protected override void OnLateUpdate()
    {
        Props? ready = null;
        foreach (var group in m_Groups)
            if (group.IsAlive && group.WouldSolveOnRelease) { ready = group; break; }

        if (ready is not null && ready != m_Warming)
        {
            CoolDown();
            m_Warming = ready;
        }
        float step = m_WarmTime > 0f ? Clock.UnscaledDeltaTime / m_WarmTime : 1f;
        m_Warmth = Math.Clamp(m_Warmth + (ready is not null ? step : -step), 0f, 1f);
        if (m_Warmth == 0f)
        {
            CoolDown();
            return;
        }
        m_PulseClock += Clock.UnscaledDeltaTime;
        WarmRim(m_Warming);
        ShowRing(m_Warmth);
    }

    private void WarmRim(Props? group)
    {
        if (group?.IncorrectObject is not { IsAlive: true } pieces) return;
        if (m_Warmed.Count == 0)
        {
            // The pieces get warm copies of their materials; cooling down hands the originals back untouched.
            foreach (var renderer in pieces.GetComponentsInChildren<Renderer>())
                for (int slot = 0; slot < renderer.sharedMaterials.Count; slot++)
                {
                    var original = renderer.sharedMaterials[slot];
                    var warm = original.Clone();
                    renderer.SetMaterial(slot, warm, instanced: true);
                    m_Warmed.Add((renderer, slot, original, warm));
                }
        }
        foreach (var (_, _, original, warm) in m_Warmed)
        {
            float restMin = original.TryGetFloat("_RimMin", out var min) ? min : 1f;
            float restIntensity = original.TryGetFloat("_RimIntensity", out var intensity) ? intensity : 1f;
            warm.SetFloat("_RimMin", restMin + (MathF.Min(m_RimMin, restMin) - restMin) * m_Warmth);
            warm.SetFloat("_RimMax", original.TryGetFloat("_RimMax", out var max) ? max : 1f);
            warm.SetFloat("_RimIntensity", restIntensity + (m_RimIntensity - restIntensity) * m_Warmth);
            warm.SetColor("_RimColor", m_RimColor);
        }
    }

    private void CoolDown()
    {
        foreach (var (renderer, slot, original, warm) in m_Warmed)
            if (renderer.IsAlive && slot < renderer.sharedMaterials.Count && renderer.sharedMaterials[slot] == warm)
                renderer.SetMaterial(slot, original);
        m_Warmed.Clear();
        m_Warming = null;
        m_Warmth = 0f;
        m_PulseClock = 0f;
        ShowRing(0f);
    }

    private void ShowRing(float warmth)
    {
        if (m_Ring is null) return;
        m_Ring.SceneObject.SetActive(warmth > 0f);
        if (warmth <= 0f) return;
        float pulse = 0.5f + 0.5f * MathF.Sin(m_PulseClock * m_PulsesPerSecond * MathF.Tau);
        var c = m_Ring.color;
        m_Ring.color = c with { A = warmth * (0.45f + 0.55f * pulse) };
        if (m_Ring.GetComponent<RectTransform>() is { } rect) rect.sizeDelta = m_RingSize * (1.15f + 0.35f * pulse);
    }

}
