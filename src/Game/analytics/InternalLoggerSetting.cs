using Vantage.Engine;

/// <summary>The tags whose <see cref="Pelmora.InternalLogger"/>s may write, for the whole game (one asset per world).</summary>
public class InternalLoggerSetting : DataAsset
{
    public const string SettingsPath = "Pelmora/InternalLoggerSetting";

    public List<string> EnabledTags = new() { "default" };

    /// <summary>
    /// The settings asset, loaded on first use. Without one the answer is null, which loggers take as no
    /// tag enabled; it is looked for again at the next access.
    /// </summary>
    public static InternalLoggerSetting? Instance
    {
        get
        {
            var world = World.Current;
            var instance = world.GetService<InternalLoggerSetting>();
            if (!Exists(instance))
            {
                instance = Resources.Load<InternalLoggerSetting>(SettingsPath);
                world.SetService(instance);
            }
            return instance;
        }
    }

    // Lets tests see and place the cached asset without a content folder.
    internal static InternalLoggerSetting? Cached
    {
        get => World.Current.GetService<InternalLoggerSetting>();
        set => World.Current.SetService(value);
    }
}
