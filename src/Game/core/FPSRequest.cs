using Vantage.Engine;

namespace Pelmora.Utils;

/// <summary>Sets the frame rate the host aims for, with vertical sync off so the rate holds.</summary>
public class FPSRequest : Behaviour
{
    [Serialized] private int targetFPS = 60;

    protected override void OnCreated()
    {
        base.OnCreated();
        Clock.TargetFrameRate = targetFPS;
        World.Clock.VSyncCount = 0;
    }
}
