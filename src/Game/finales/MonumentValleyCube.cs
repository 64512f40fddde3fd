using System.Collections;
using System.Numerics;
using Vantage.Engine;
using static MoveCommandStruct;

/// <summary>
/// Finale: a cube that tips over edge by edge along the designer's list of commands, one rotation
/// about a fixed pivot line per command, in equal steps of one frame each. Rolling into a trigger
/// tagged "Respawn" makes it jump to that <see cref="TeleportPoint"/> and run its list. Started by a
/// params channel; the payload is not read, and nothing is raised.
/// </summary>
public class MonumentValleyCube : PropsSolvedBehaviour, ITriggerHandler, ICheckedContent
{
    private const string TeleportTag = "Respawn";

    private static readonly Vector3 Up = new(0, 1, 0);
    private static readonly Vector3 Down = new(0, -1, 0);
    private static readonly Vector3 LeftDir = new(-1, 0, 0);
    private static readonly Vector3 RightDir = new(1, 0, 0);
    private static readonly Vector3 ForwardDir = new(0, 0, 1);
    private static readonly Vector3 Back = new(0, 0, -1);

    // Turns of the commands UpLeft (4) to DownBwd (15), by command - 4; every other command turns 90.
    private static readonly float[] RotateAngles = { 180, 180, 180, 180, 90, 90, 90, 90, 180, 180, 180, 180 };

    [Serialized] private float m_MovementSpeed;
    [Serialized] private float m_DelayEachCommand = 0.1f;
    public List<MoveCommandStruct> moveCommands = new();
    public List<MoveCommandStruct> afterTeleportCommand = new();

    // Shared by every command list that runs, including those started by teleports.
    private bool m_CommandFinished;
    private bool m_RefusedSpeed;

    public override void ExecuteBehaviour(object[]? parameters)
    {
        base.ExecuteBehaviour(parameters);
        StartRoutine(CR_ExecuteMoveCube(moveCommands));
    }

    /// <summary>Starts running a list of commands, alongside any list already running; the routine ends after the last pause.</summary>
    public Routine ExecuteMoveCube(List<MoveCommandStruct>? commands) => StartRoutine(CR_ExecuteMoveCube(commands));

    /// <summary>Handles the cube's trigger entering a teleport volume.</summary>
    public void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(TeleportTag)) return;
        StartRoutine(CR_Teleport(other));
    }

    private IEnumerator CR_ExecuteMoveCube(List<MoveCommandStruct>? commands)
    {
        // Indexed, not enumerated: a teleport may hand this very list to another run.
        for (int i = 0; commands is not null && i < commands.Count; i++)
        {
            m_CommandFinished = false;
            var (offset, axis) = GetTargetPosition(commands[i]);
            var anchor = Transform.Position + offset;
            StartRoutine(CR_Roll(anchor, axis, RotateAngle(commands[i]), () => m_CommandFinished = true));
            yield return new WaitUntil(() => m_CommandFinished);
            yield return new WaitSeconds(m_DelayEachCommand);
        }
    }

    private static bool RollsForward(float speed) => speed > 0f && float.IsFinite(speed);

    private IEnumerator CR_Roll(Vector3 anchor, Vector3 axis, float rotateAngle, Action? callback)
    {
        if (!RollsForward(m_MovementSpeed))
        {
            // A speed of 0 would roll for ever; the move is refused and the list goes on without it.
            if (!m_RefusedSpeed) Log.Error($"{SceneObject.Path}: m_MovementSpeed is {m_MovementSpeed}; the cube's moves are refused");
            m_RefusedSpeed = true;
            callback?.Invoke();
            yield break;
        }
        // UpFwd and UpFwd90 have no axis: they spend their frames and move nothing.
        bool turns = axis.LengthSquared() > 1e-12f;
        for (int step = 0; step < rotateAngle / m_MovementSpeed; step++)
        {
            if (turns) Transform.RotateAround(anchor, axis, m_MovementSpeed);
            yield return null;
        }
        callback?.Invoke();
    }

    private IEnumerator CR_Teleport(Collider volume)
    {
        if (!m_CommandFinished) yield return new WaitUntil(() => m_CommandFinished);
        var point = volume.IsAlive ? volume.SceneObject.GetComponent<TeleportPoint>() : null;
        if (point is null) yield break;
        Transform.Position = point.teleportPoint;
        yield return new WaitSeconds(m_DelayEachCommand);
        afterTeleportCommand = point.afterTeleportCommand;
        ExecuteMoveCube(afterTeleportCommand);
    }

    /// <summary>The command's pivot, as an offset from the cube's position, and its rotation axis.</summary>
    private static (Vector3 Offset, Vector3 Axis) GetTargetPosition(MoveCommandStruct move)
    {
        switch (move.moveCommand)
        {
            case command.Left: return (LeftDir, Vector3.Cross(Up, LeftDir));
            case command.Right: return ((RightDir + Down) / 2, Vector3.Cross(Up, RightDir));
            case command.Forward:
            {
                var offset = (ForwardDir + Down) / 2;
                return (offset, Vector3.Cross(Up, offset));
            }
            case command.Backward: return (Back, Vector3.Cross(Up, Back));
            case command.UpLeft: return (Up, Vector3.Cross(Up, RightDir));
            case command.UpRight: return ((Up + LeftDir) / 2, Vector3.Cross(Up, LeftDir));
            case command.UpFwd: return (Up, Vector3.Zero);
            case command.UpBwd: return ((Up + ForwardDir) / 2, Vector3.Cross(Up, ForwardDir));
            case command.UpLeft90: return (Up, Vector3.Cross(Up, RightDir));
            case command.UpRight90: return ((Up + LeftDir) / 2, Vector3.Cross(Up, LeftDir));
            case command.UpFwd90: return (Up, Vector3.Zero);
            case command.UpBwd90: return ((Up + ForwardDir) / 2, Vector3.Cross(Up, ForwardDir));
            case command.DownLeft: return ((Down + LeftDir) / 2, Vector3.Cross(Up, LeftDir));
            case command.DownRight: return ((Down + RightDir) / 2, Vector3.Cross(Up, RightDir));
            case command.DownFwd: return ((Down + ForwardDir) / 2, Vector3.Cross(Up, ForwardDir));
            case command.DownBwd: return ((Down + Back) / 2, Vector3.Cross(Up, Back));
            case command.DownLeft90: return ((Down + RightDir) / 2, Vector3.Cross(Up, LeftDir));
            case command.DownRight90: return ((Down + LeftDir) / 2, Vector3.Cross(Up, RightDir));
            case command.DownFwd90: return ((Down + ForwardDir) / 2, Vector3.Cross(Up, ForwardDir));
            case command.DownBwd90: return ((Down + Back) / 2, Vector3.Cross(Up, Back));
            default: return (Vector3.Zero, Vector3.Zero);
        }
    }

    private static float RotateAngle(MoveCommandStruct move)
    {
        int index = (int)move.moveCommand - (int)command.UpLeft;
        return index >= 0 && index < RotateAngles.Length ? RotateAngles[index] : 90f;
    }

    void ICheckedContent.CheckContent(ContentCheck check)
    {
        if (!RollsForward(m_MovementSpeed))
            check.Error("m_MovementSpeed", $"is {m_MovementSpeed}; it must be a number of degrees greater than 0, or the cube rolls for ever");
    }
}
