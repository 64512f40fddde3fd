using Pelmora;
using Vantage.Engine;

/// <summary>
/// The morph of a solved group: the scattered pieces glide onto the intact model, the model replaces
/// them, and its renderers flash a rim light. Shared by the group itself and the stand-alone behaviour.
/// </summary>
internal static class PropsMorph
{
    /// <summary>Starts the morph's routines on <paramref name="host"/>; they carry on over the next frames.</summary>
    public static void Run(Component host, SceneObject incorrect, SceneObject original, float duration,
        IReadOnlyList<Renderer?> renderers, string rimLightProperty, Curve? rimLightCurve)
    {
        var p0 = incorrect.Transform.Position;
        var r0 = incorrect.Transform.Rotation;
        var s0 = incorrect.Transform.LocalScale;
        bool done = false;
        host.StartRoutine(CommonCoroutine.LerpFactor(duration, f =>
        {
            float k = Math.Clamp(f, 0f, 1f);
            // The target is read anew, so the pieces converge on the model wherever it is.
            var target = original.Transform;
            incorrect.Transform.Position = p0 + k * (target.Position - p0);
            incorrect.Transform.Rotation = System.Numerics.Quaternion.Lerp(r0, target.Rotation, k);
            incorrect.Transform.LocalScale = s0 + k * (target.LocalScale - s0);
            if (f >= 1f) done = true;
        }));
        host.StartRoutine(CommonCoroutine.WaitUntil(() => done, () =>
        {
            incorrect.SetActive(false);
            original.SetActive(true);
            if (renderers.Count == 0) return;
            host.StartRoutine(CommonCoroutine.LerpFactor(duration, f => SetRimLight(renderers, rimLightProperty, rimLightCurve?.Evaluate(f) ?? 0f)));
        }));
    }

    /// <summary>Sets the float property on each renderer's own material instance.</summary>
    public static void SetRimLight(IReadOnlyList<Renderer?> renderers, string property, float value)
    {
        foreach (var renderer in renderers)
            renderer?.Material.SetFloat(property, value);
    }
}
