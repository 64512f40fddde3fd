/*
 * Checks that SettingsApplier carries player settings between stored preferences, the live world
 * and the host's window. A test makes its World current, builds a PlayerSettings asset from inline
 * JSON and hands both to the applier. It then sets a property, calls ApplyAll or lets the window
 * report a change, and reads back the preference keys and the world's controls, window and clock.
 */
using System.Numerics;
using Vantage.Engine;
using Vantage.Game.Tests.Data;

namespace Vantage.Game.Tests.Menus;

[Collection("process environment")]
public sealed class SettingsApplierTests
{
    private readonly World world = new();

    private PlayerSettings Settings()
    {
        // The doubled dollar sign leaves single braces as plain JSON and fills in only the double
        // ones. The initial value goes in unquoted, so callers pass a JSON literal such as 1 or
        // false.
        static (string, string) Var(string name, string type, string key, string initial) =>
            ($"settings/{name}.asset.json", $$"""{ "type": "{{type}}", "fields": { "m_Key": "{{key}}", "m_InitialValue": {{initial}} } }""");
        return ReadAsset.From<PlayerSettings>(
            """
            { "type": "PlayerSettings", "fields": {
              "m_DragSensitivity": "settings/Sens.asset.json", "m_InvertVertical": "settings/InvY.asset.json",
              "m_Fullscreen": "settings/Full.asset.json", "m_FrameRateCap": "settings/Cap.asset.json",
              "m_WindowWidth": "settings/W.asset.json", "m_WindowHeight": "settings/H.asset.json",
              "m_WindowX": "settings/X.asset.json", "m_WindowY": "settings/Y.asset.json",
              "m_AssistTolerance": "settings/Assist.asset.json" } }
            """,
            Var("Sens", "PPrefFloatVariable", "S_Sens", "1"),
            Var("InvY", "PPrefBoolVariable", "S_InvY", "false"),
            Var("Full", "PPrefBoolVariable", "S_Full", "false"),
            Var("Cap", "PPrefIntVariable", "S_Cap", "0"),
            Var("W", "PPrefIntVariable", "S_W", "-1"),
            Var("H", "PPrefIntVariable", "S_H", "-1"),
            Var("X", "PPrefIntVariable", "S_X", "-2147483648"),
            Var("Y", "PPrefIntVariable", "S_Y", "-2147483648"),
            Var("Assist", "PPrefFloatVariable", "S_Assist", "1"));
    }

    [Fact]
    public void AChange_IsKeptInTheStore_AndAppliedToTheWorldAtOnce()
    {
        world.MakeCurrent();
        var applier = new SettingsApplier(world, Settings());

        applier.Sensitivity = 2.5f;
        applier.InvertVertical = true;
        applier.Fullscreen = true;
        applier.FrameRateCap = 60;
        // 9 is above what the applier accepts: both the stored value and the one in the controls
        // come out as 3.
        applier.AlignmentTolerance = 9f;

        Assert.Equal(2.5f, world.Preferences.GetFloat("S_Sens", 0f));
        // A bool preference is stored as an int, so true reads back as 1.
        Assert.Equal(1, world.Preferences.GetInt("S_InvY", 0));
        Assert.Equal(3f, world.Preferences.GetFloat("S_Assist", 0f));
        var controls = PlayerControls.Of(world);
        Assert.Equal((2.5f, true, 3f), (controls.DragSensitivity, controls.InvertVertical, controls.AlignmentTolerance));
        Assert.True(WindowSettings.Of(world).Fullscreen);
        Assert.Equal(60, world.Clock.TargetFrameRate);
    }

    [Fact]
    public void AtStart_StoredSettingsApply_WithoutWritingUntouchedOnes_AndTheWindowGoesBackWhereItWas()
    {
        world.MakeCurrent();
        // These go into the store before the applier exists, as if left by an earlier run. S_InvY
        // is left out on purpose, so the test can see that ApplyAll does not write a default for
        // it.
        world.Preferences.SetFloat("S_Sens", 0.5f);
        world.Preferences.SetInt("S_W", 1000);
        world.Preferences.SetInt("S_H", 300);
        world.Preferences.SetInt("S_X", 40);
        world.Preferences.SetInt("S_Y", 50);
        var applier = new SettingsApplier(world, Settings());

        applier.ApplyAll();

        Assert.Equal(0.5f, PlayerControls.Of(world).DragSensitivity);
        Assert.False(world.Preferences.HasKey("S_InvY"));
        // Too short a remembered window grows to the minimum.
        Assert.Equal((new Vector2(1000, 480), new Vector2(40, 50)), WindowSettings.Of(world).TakePlacement());
    }

    [Fact]
    public void TheWindowAsTheHostReportsIt_IsRemembered()
    {
        world.MakeCurrent();
        var applier = new SettingsApplier(world, Settings());
        var window = WindowSettings.Of(world);
        window.Changed += applier.RememberWindow;

        window.ReportWindow(new Vector2(1600, 900), new Vector2(10, 20));
        // The window reported above was not fullscreen, so the 1 in S_Full can only come from this
        // assignment raising Changed again. The size and position remembered before must survive
        // that second call.
        window.Fullscreen = true;

        Assert.Equal((1600, 900, 10, 20), (world.Preferences.GetInt("S_W"), world.Preferences.GetInt("S_H"), world.Preferences.GetInt("S_X"), world.Preferences.GetInt("S_Y")));
        Assert.Equal(1, world.Preferences.GetInt("S_Full"));
    }
}
