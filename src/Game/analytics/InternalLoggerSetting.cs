using Vantage.Engine;

/// <summary>The tags whose <see cref="Pelmora.InternalLogger"/>s may write, project-wide.</summary>
public class InternalLoggerSetting : DataAsset
{
    public const string SettingsPath = "Pelmora/InternalLoggerSetting";

    private static InternalLoggerSetting? instance;

    public List<string> EnabledTags = new() { "default" };

    /// <summary>
    /// The settings asset, loaded on first use. Without one the answer is null, which loggers take as no
    /// tag enabled; it is looked for again at the next access.
    /// </summary>
    public static InternalLoggerSetting? Instance
    {
        get
        {
            if (!Exists(instance)) instance = Resources.Load<InternalLoggerSetting>(SettingsPath);
            return instance;
        }
    }

    // Lets tests see and place the cached asset without a content folder.
    internal static InternalLoggerSetting? Cached
    {
        get => instance;
        set => instance = value;
    }
}
