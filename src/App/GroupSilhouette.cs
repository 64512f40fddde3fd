namespace Vantage.App;

/// <summary>
/// One group's outline figures as its level started: overlaps (intersection over union, 0 to 1) of its
/// pieces' outline with the intact model's outline from the correct angle.
/// </summary>
/// <param name="Group">The group's object path.</param>
/// <param name="Priority">Its priority level.</param>
/// <param name="FarAway">Solved by turning away from its angle, so its figures are only reported.</param>
/// <param name="IntactCells">Cells the intact model covers from the correct angle.</param>
/// <param name="Start">The pieces seen from the level's start angle.</param>
/// <param name="Solved">The pieces seen from the correct angle.</param>
/// <param name="Handover">For a group after the first, the pieces seen from the angle the group before snaps to.</param>
public sealed record GroupSilhouette(string Group, int Priority, bool FarAway, int IntactCells, float Start, float Solved, float? Handover)
{
    /// <summary>As <see cref="Start"/>, with the two outlines moved onto each other: the object whole somewhere else on the screen still shows.</summary>
    public float StartShape { get; init; }

    /// <summary>As <see cref="Handover"/>, with the outlines moved onto each other.</summary>
    public float? HandoverShape { get; init; }
}
