/*
 * Checks that the assist and sensitivity settings act on a running puzzle without a restart. The
 * settings object is read from inline JSON with both values at 1, then handed to a group or to the
 * camera. Tests take a result at 1, change the variable's `value` and take it again, so each
 * compares the puzzle with itself.
 */
using System.Numerics;
using Vantage.Engine;
using Vantage.Game.Tests.Core;
using Vantage.Game.Tests.Data;

namespace Vantage.Game.Tests.Puzzle;

/// <summary>The player's assist and sensitivity settings, as the puzzle uses them and hears of their changes.</summary>
public sealed class AssistAndSensitivityTests : IDisposable
{
    private static readonly Vector3 Correct = new(20, 45, 0);
    private readonly PuzzleScene _scene = new();
    private readonly GameSettings _settings;

    public AssistAndSensitivityTests()
    {
        _settings = ReadAsset.From<GameSettings>(
            """{ "type": "GameSettings", "fields": { "m_AssistTolerance": "assist.asset.json", "m_DragSensitivity": "drag.asset.json" } }""",
            ("assist.asset.json", """{ "type": "FloatVariable", "fields": { "m_InitialValue": 1 } }"""),
            ("drag.asset.json", """{ "type": "FloatVariable", "fields": { "m_InitialValue": 1 } }"""));
    }

    public void Dispose() => _scene.Dispose();

    private Props Group()
    {
        var root = SceneObject.CreateDetached("Level");
        var props = _scene.AddGroup(root, new GroupSetup("A", 0, Correct) { AngleThreshold = 2f });
        // The settings go in before the level joins the world, so the group has them from its
        // first frame there.
        ContentFields.Set(props, "m_Settings", _settings);
        _scene.World.ActiveScene.Add(root);
        return props;
    }

    [Fact]
    public void TheAssist_WidensTheSolveAngle_FromTheMomentItChanges()
    {
        var props = Group();
        // Three degrees lies outside the group's threshold of 2, so the release at an assist of 1
        // must not solve it.
        _scene.Camera.SetCameraToEuleAngle(Correct + new Vector3(0, 3, 0));
        _scene.Press();
        _scene.Release();
        _scene.Step(3);
        var unassisted = props.IsCorrect;

        // Neither the camera nor the pointer moves after this, so the solve can only come from the
        // changed setting.
        _settings.AssistTolerance!.value = 2f;
        _scene.Step(3);

        Assert.False(unassisted);
        Assert.True(props.IsCorrect);
    }

    /// <summary>
    /// Makes the same 20 pixel drag each time, five moves of 4, and returns the signed turn.
    /// `DeltaAngle` keeps the result right when the yaw crosses 360.
    /// </summary>
    private float YawAfterADrag()
    {
        float before = _scene.CameraAngle.Y;
        _scene.Press(new Vector2(400, 300));
        // Movement just after a press is ignored by the camera, so some frames pass before the
        // drag begins.
        _scene.Step(10);
        for (int i = 0; i < 5; i++) _scene.Move(new Vector2(4, 0));
        _scene.Release();
        return Rotations.DeltaAngle(before, _scene.CameraAngle.Y);
    }

    [Fact]
    public void TheSensitivity_ScalesHowFarADragTurns_AndAChangeAppliesAtOnce()
    {
        Group();
        ContentFields.Set(_scene.Camera, "m_Settings", _settings);
        // The camera already existed when it was given the settings, so it is switched off and on
        // to be enabled with them.
        _scene.Camera.Enabled = false;
        _scene.Camera.Enabled = true;
        Vostrel.Events.GameEventHandler.Invoke(Vostrel.Events.LevelEventCode.OnLevelStarted, null, ["Cups", Vector3.Zero]);

        float normal = YawAfterADrag();
        _settings.DragSensitivity!.value = 2f;
        // This drag starts where the first one ended, which does no harm because only the turn of
        // each is compared.
        float doubled = YawAfterADrag();

        Assert.NotEqual(0f, normal);
        Assert.Equal(2 * normal, doubled, 3);
    }

    /// <summary>
    /// Zero and NaN would stop or spoil a drag if used as multipliers, so both fall back to 1,
    /// while 2.5 passes through unchanged.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(2.5f, 2.5f)]
    public void ASettingOutsideItsSense_CountsAsOne(float stored, float factor)
    {
        _settings.DragSensitivity!.value = stored;

        Assert.Equal(factor, GameSettings.Factor(_settings.DragSensitivity));
    }
}
