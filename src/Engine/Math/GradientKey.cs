namespace Vantage.Engine;

/// <summary>One key of a <see cref="Gradient"/>: a time in 0..1 with a colour (read by colour keys) and an alpha (read by alpha keys).</summary>
[Serializable]
public sealed class GradientKey
{
    /// <summary>Where on the gradient the key sits, 0..1.</summary>
    public float time;

    /// <summary>The colour at the key; colour keys use its red, green and blue.</summary>
    public Color color = Color.White;

    /// <summary>The opacity at the key; alpha keys use it.</summary>
    public float alpha = 1f;
}
