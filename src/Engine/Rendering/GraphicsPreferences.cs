namespace Vantage.Engine;

/// <summary>
/// The player's choice of effects, kept in the preferences store one key per effect (1 on, 0 off;
/// missing means on), so a settings screen and the window agree on what is drawn.
/// </summary>
public static class GraphicsPreferences
{
    /// <summary>The key of each switchable effect, in the order a settings screen lists them.</summary>
    public static IReadOnlyList<(RenderEffects Effect, string Key)> Keys { get; } =
    [
        (RenderEffects.Shadows, "GRAPHICS_SHADOWS"),
        (RenderEffects.Outlines, "GRAPHICS_OUTLINES"),
        (RenderEffects.Patterns, "GRAPHICS_PATTERNS"),
        (RenderEffects.AntiAliasing, "GRAPHICS_ANTIALIASING"),
    ];

    /// <summary>The effects the stored choices leave on.</summary>
    public static RenderEffects Read(IPreferencesStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var effects = RenderEffects.None;
        foreach (var (effect, key) in Keys)
            if (store.GetInt(key, 1) != 0) effects |= effect;
        return effects;
    }

    /// <summary>Stores one effect's switch and applies the stored choices to the world's render settings.</summary>
    public static void Set(World world, RenderEffects effect, bool on)
    {
        ArgumentNullException.ThrowIfNull(world);
        foreach (var (e, key) in Keys)
            if ((effect & e) != 0) world.Preferences.SetInt(key, on ? 1 : 0);
        Apply(world);
    }

    /// <summary>Makes the world draw the effects its preferences leave on.</summary>
    public static void Apply(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.RenderSettings.Effects = Read(world.Preferences);
    }
}
