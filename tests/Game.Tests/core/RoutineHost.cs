using Vantage.Engine;

namespace Vantage.Game.Tests.Core;

/// <summary>A component to run routines on, and to run test code inside a frame.</summary>
public sealed class RoutineHost : Behaviour
{
    public Action? EveryFrame;

    public static RoutineHost Create(string name = "Host") => new SceneObject(name).AddComponent<RoutineHost>();

    protected override void OnUpdate() => EveryFrame?.Invoke();
}
