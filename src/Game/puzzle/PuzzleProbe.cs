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

    /// <summary>The orbit camera of the scene, or null.</summary>
    public static CameraController? Camera() => CameraController.Instance;
}
