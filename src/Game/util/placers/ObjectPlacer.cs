using Vantage.Engine;

/// <summary>
/// The base of layout tools that copy a template at computed points, as children of the placer. They
/// run at content time (the App's --place command writes the copies into the level file), not in play.
/// </summary>
public abstract class ObjectPlacer : Behaviour
{
    public SceneObject? objectTemplate;

    /// <summary>Removes the placed copies and places them again.</summary>
    public abstract void UpdatePlacing();

    /// <summary>Removes the placed copies (every child of the placer).</summary>
    public abstract void Clear();

    /// <summary>How many copies a placing makes.</summary>
    public abstract int GetObjectCount();

    /// <summary>Where a placing puts its copies, in the placer's space, in placing order.</summary>
    public abstract IReadOnlyList<System.Numerics.Vector3> GetPlacements();
}
