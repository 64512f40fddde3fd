namespace Vantage.Engine.Tests.UI;

/// <summary>Counts the frames it was updated in.</summary>
public sealed class FrameCounter : Behaviour
{
    public int Frames;

    protected override void OnUpdate() => Frames++;
}
