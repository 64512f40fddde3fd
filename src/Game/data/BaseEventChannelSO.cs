using Vantage.Engine;
using Vostrel.Events;

/// <summary>A data asset that stands for one game event and, while loaded, listens to its bus key.</summary>
public abstract class BaseEventChannelSO : DataAsset
{
    /// <summary>A designer's note on what the channel is for.</summary>
    public string? m_Description;

    /// <summary>The bus key the channel is bound to; left empty, the channel is not bound.</summary>
    public EventCode? m_EventCode;
}
