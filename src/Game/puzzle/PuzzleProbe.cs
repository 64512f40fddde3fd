using Vantage.Engine;

/// <summary>Read-only look into the running puzzle, for the autoplay bot and level tools.</summary>
public static class PuzzleProbe
{
    /// <summary>The live, unsolved group whose priority level is the current priority, or null.</summary>
    public static Props? ActiveProps(World world)
    {
        foreach (var props in world.FindAll<Props>())
            if (props.PriorityLevel == props.CurrentPropPriority && !props.IsCorrect) return props;
        return null;
    }

    /// <summary>
    /// The same among <paramref name="groups"/>, all of a level's groups found once (inactive ones too):
    /// the first live, running, unsolved one whose priority level is the current priority, or null.
    /// </summary>
    public static Props? ActiveProps(IReadOnlyList<Props> groups)
    {
        for (int i = 0; i < groups.Count; i++)
        {
            var props = groups[i];
            if (props.IsAlive && props.IsActiveAndEnabled && props.PriorityLevel == props.CurrentPropPriority && !props.IsCorrect) return props;
        }
        return null;
    }

    /// <summary>The orbit camera of the scene, or null.</summary>
    public static CameraController? Camera() => CameraController.Instance;
}
