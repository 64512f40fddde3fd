namespace Vantage.Engine.Tests.Content;

/// <summary>A field type the loader does not know; read through a registered converter.</summary>
public sealed class KitCurve
{
    public KitCurve(IReadOnlyList<float> keys) => Keys = keys;

    public IReadOnlyList<float> Keys { get; }

    public SceneObject? Owner { get; set; }
}
