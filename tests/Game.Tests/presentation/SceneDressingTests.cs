/*
 * Checks three pieces of level decoration: the sky, the confetti sound and billboards. The sky and
 * confetti tests run whole levels through `GameLoopFixture`, starting and ending them in turn,
 * because both effects depend on what happens from one level to the next. The billboard test needs
 * only a bare world with a camera, a board and a single step.
 */
using System.Numerics;
using Pelmora;
using Vantage.Engine;
using Vantage.Game.Tests.Core;

namespace Vantage.Game.Tests.Presentation;

public class SceneDressingTests
{
    /// <summary>
    /// Builds a level prefab that carries its own sky on a child object. The prefab stays detached
    /// and reaches the game only through the returned asset's `levelPrefab` field.
    /// </summary>
    private static PrefabBasedLevelAsset LevelWithSky(string name, Material sky)
    {
        var template = SceneObject.CreateDetached(name);
        var level = template.AddComponent<TestLevel>();
        var skyObject = SceneObject.CreateDetached("Sky");
        skyObject.Transform.SetParent(template.Transform, keepWorld: false);
        skyObject.AddComponent<LevelSkyBox>().skyBoxMaterial = sky;
        var asset = DataAsset.Create<PrefabBasedLevelAsset>(name);
        ContentFields.Set(asset, "levelPrefab", level);
        return asset;
    }

    [Fact]
    public void ALevelWithoutItsOwnSky_ShowsACopyOfTheDefault_AndTheNextLevelShowsItsOwn()
    {
        var day = Material.Lit(Color.White, "Day");
        var dusk = Material.Lit(new Color(0.8f, 0.4f, 0.3f), "Dusk");
        var loop = new GameLoopFixture(GameLoopFixture.LevelAsset("Plain"), LevelWithSky("Sky", dusk));
        var manager = loop.Controller.SceneObject.AddComponent<LevelSkyBoxManager>();
        ContentFields.Set(manager, "m_defaultSkyBoxMaterial", day);
        // The manager was added before its default material was set, so it is switched off and on
        // to be enabled again with the material in place.
        manager.Enabled = false;
        manager.Enabled = true;
        // Clearing the sky first means that whatever is read after the level start was put there
        // by it.
        loop.World.RenderSettings.Skybox = null;

        loop.Controller.StartNextLevel();
        loop.Step(2);
        var first = loop.World.RenderSettings.Skybox;
        loop.EndLevelAndStep();
        var atEnd = loop.World.RenderSettings.Skybox;
        loop.Controller.StartNextLevel();
        loop.Step(2);

        Assert.NotNull(first);
        // A different object with the same colour shows that the level displays a copy, so changes
        // to the shown sky do not reach the default material.
        Assert.NotSame(day, first);
        Assert.Equal(day.color, first!.color);
        // Ending the level must leave the sky alone; it changes only once the next level has
        // started.
        Assert.Same(first, atEnd);
        Assert.Equal(dusk.color, loop.World.RenderSettings.Skybox!.color);
        loop.World.RenderSettings.Skybox = null;
    }

    [Fact]
    public void ConfettiThatKeepsFlying_PlaysItsSoundOnce_AndTheNextLevelsEndPlaysItAgain()
    {
        var loop = new GameLoopFixture(GameLoopFixture.LevelAsset("L0"), GameLoopFixture.LevelAsset("L1"));
        // The record of played sounds is shared through a static class, so it is emptied for the
        // counts below to cover this test alone.
        Audio.ClearRecord();
        var o = SceneObject.CreateDetached("Confetti");
        var particles = o.AddComponent<ParticleSystem>();
        particles.lifetime = 3f;
        var source = o.AddComponent<AudioSource>();
        source.clip = SoundBank.Get(SoundBank.ConfettiPopLeft);
        var sfx = o.AddComponent<ConfettiSFX>();
        ContentFields.Set(sfx, "m_ConfettiSource", source);
        loop.World.ActiveScene.Add(o);
        // Each entry into `GameEnded` starts the particles, so both level ends set off the
        // confetti without the test calling it.
        loop.Controller.StateChanged += () =>
        {
            if (loop.Controller.CurrentState == StateGameController.State.GameEnded) particles.Play();
        };
        loop.Controller.StartNextLevel();
        loop.Step(2);

        loop.EndLevelAndStep();
        loop.Step(60);
        // This second `Play` belongs to the same level end and must add no sound, which keeps the
        // count at 1 until the next level ends and makes it 2.
        particles.Play();
        loop.Step(60);
        int afterFirstEnd = Audio.Played.Count;
        loop.Controller.StartNextLevel();
        loop.Step(2);
        loop.EndLevelAndStep();
        loop.Step(2);

        Assert.Equal(1, afterFirstEnd);
        Assert.Equal(2, Audio.Played.Count);
    }

    /// <summary>
    /// The yaw is the heading from the camera to the board, with height ignored. For the camera at
    /// (10, 3, 0) and the board at (0, 1, 0) the heading is (-10, 0) in x and z, which is -90 or
    /// 270 degrees; from (-10, -2, 10) it is (10, -10), which is 135.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f, -10f, 0f)]
    [InlineData(10f, 3f, 0f, 270f)]
    [InlineData(-10f, -2f, 10f, 135f)]
    public void ABillboard_TurnsOnlyAboutTheVertical_ToFaceAlongTheCamerasLineOfSight(float x, float y, float z, float yaw)
    {
        var world = new World();
        var camera = new SceneObject("Camera");
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(x, y, z);
        var board = new SceneObject("Board").AddComponent<AlwayLookAtCam>();
        board.Transform.Position = new Vector3(0, 1, 0);

        world.Step(1f / 60);

        var euler = board.Transform.EulerAngles;
        // Euler angles may come back just under 360, so they are wrapped or compared the short way
        // round before the check against zero.
        Assert.Equal(0f, Rotations.Wrap180(euler.X), 2);
        Assert.Equal(0f, Rotations.Wrap180(euler.Z), 2);
        Assert.Equal(0f, Rotations.DeltaAngle(yaw, euler.Y), 2);
    }
}
