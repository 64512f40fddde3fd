/*
 * Checks that graphics effects start switched on, that switching some off changes both the world's
 * render settings and the preferences store, and that switching one back on leaves the others as
 * they were.
 */
namespace Vantage.Engine.Tests.Rendering;

public sealed class GraphicsPreferencesTests
{
    [Fact]
    public void Effects_are_on_until_the_player_switches_one_off_and_the_choice_is_kept_in_the_store()
    {
        var world = new World { Preferences = new MemoryPreferencesStore() };
        GraphicsPreferences.Apply(world);
        var fresh = world.RenderSettings.Effects;

        GraphicsPreferences.Set(world, RenderEffects.Shadows | RenderEffects.Patterns, on: false);
        var afterOff = world.RenderSettings.Effects;
        var reread = GraphicsPreferences.Read(world.Preferences);
        GraphicsPreferences.Set(world, RenderEffects.Patterns, on: true);

        Assert.Equal(RenderEffects.All, fresh);
        Assert.Equal(RenderEffects.Outlines | RenderEffects.AntiAliasing, afterOff);
        Assert.Equal(afterOff, reread);
        // The fallback is 1, so a result of 0 can only come from a stored value.
        Assert.Equal(0, world.Preferences.GetInt("GRAPHICS_SHADOWS", 1));
        Assert.Equal(RenderEffects.All & ~RenderEffects.Shadows, world.RenderSettings.Effects);
    }
}
