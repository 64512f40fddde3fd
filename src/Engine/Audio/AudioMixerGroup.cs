namespace Vantage.Engine;

/// <summary>A group of a mixer: sources routed to it are scaled by its volume parameter.</summary>
[Serializable]
public sealed class AudioMixerGroup
{
    public string name = "Master";

    /// <summary>The exposed parameter that holds this group's volume in decibels.</summary>
    public string volumeParameter = "";
}
