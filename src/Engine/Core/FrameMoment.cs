namespace Vantage.Engine;

/// <summary>The every-step callbacks a component type overrides; the loop calls only those.</summary>
[Flags]
internal enum FrameMoment : byte
{
    None = 0,
    PhysicsStep = 1,
    Update = 2,
    LateUpdate = 4,
}
