namespace Vantage.Engine;

/// <summary>What a content size fitter does along one axis.</summary>
public enum FitMode
{
    /// <summary>Leaves the size alone.</summary>
    Unconstrained,

    /// <summary>Takes the content's preferred size.</summary>
    PreferredSize,
}
