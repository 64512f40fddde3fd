using Vantage.Engine;

/// <summary>Turns about the vertical axis only, to face along the main camera's line of sight.</summary>
public class AlwayLookAtCam : Behaviour
{
    private Camera? mainCam;

    protected override void OnStart()
    {
        base.OnStart();
        mainCam = World.FindFirst<Camera>();
    }

    protected override void OnUpdate()
    {
        if (mainCam is null || !mainCam.IsAlive) return;
        var d = Transform.Position - mainCam.Transform.Position;
        float yaw = Rotations.ToEuler(Rotations.LookRotation(d, Rotations.Up)).Y;
        Transform.Rotation = Rotations.FromEuler(0f, yaw, 0f);
    }
}
