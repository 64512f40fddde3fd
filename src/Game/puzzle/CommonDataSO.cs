using Vantage.Engine;

/// <summary>The default tuning of prop groups and solved behaviours, shared by reference.</summary>
public class CommonDataSO : DataAsset
{
    public VirtualJoyStickSharedData? JoystickData;
    public float AngleThreshold = 1f;
    public float ProgressThreshold = 10f;
    public ParamsEventChannelSO? OnLevelPropsPriorityChanged;
    public float OnCorrectObjectTransitionDuration = 1f;
    public string RimLightString = "_RimMin";
    public Curve? rimLightCurve;
    public float RimLightDuration = 1f;
}
