namespace Vantage.Engine;

/// <summary>The objects that references of one tree can reach: a template's root, or a scene's roots.</summary>
internal sealed class ContentScope(bool isScene)
{
    public bool IsScene { get; } = isScene;

    public List<SceneObject> Roots { get; } = new();
}
