using System.Numerics;
using Vantage.Engine;

/// <summary>
/// Sits on a trigger volume tagged "Respawn": a rolling cube that enters it jumps to
/// <see cref="teleportPoint"/> and goes on with <see cref="afterTeleportCommand"/>.
/// </summary>
public class TeleportPoint : Component
{
    /// <summary>World position the cube is moved to.</summary>
    public Vector3 teleportPoint;

    /// <summary>The path run after the jump; the cube takes this very list, not a copy.</summary>
    public List<MoveCommandStruct> afterTeleportCommand = new();
}
