using EngineLog = Vantage.Engine.Log;

namespace Pelmora;

/// <summary>
/// A logger embedded in a component. It writes only when its own switch is on and its tag is listed in the
/// project's <see cref="InternalLoggerSetting"/>, so analytics chatter can be turned on per component.
/// </summary>
[Serializable]
public class InternalLogger
{
    public bool enableLogger;
    public string tag = "default";

    public void Log(string msg)
    {
        if (ShouldWrite()) EngineLog.Info(msg);
    }

    public void LogWarning(string msg)
    {
        if (ShouldWrite()) EngineLog.Warning(msg);
    }

    public void LogError(string msg)
    {
        if (ShouldWrite()) EngineLog.Error(msg);
    }

    // The switch is tested first so that a silent logger never loads the settings asset.
    private bool ShouldWrite() =>
        enableLogger && InternalLoggerSetting.Instance?.EnabledTags?.Contains(tag) == true;
}
