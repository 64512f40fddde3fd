namespace Vantage.Engine.Tests.Content;

/// <summary>A component that says when its values cannot work.</summary>
public sealed class CheckedKit : Component, ICheckedContent
{
    public float speed = 1f;
    public EditorEvent done = new();

    public void Finish() { }

    void ICheckedContent.CheckContent(ContentCheck check)
    {
        if (speed <= 0f) check.Error("speed", "must be greater than 0");
        if (speed > 100f) check.Warning("speed", "is very fast");
    }
}
