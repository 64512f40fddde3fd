using Vantage.Engine;
using Vostrel.Events;

/// <summary>A data asset that stands for one game event and, while loaded, listens to its bus key.</summary>
public abstract class BaseEventChannelSO : DataAsset, ICheckedContent
{
    /// <summary>A designer's note on what the channel is for.</summary>
    public string? m_Description;

    /// <summary>The bus key the channel is bound to; left empty, the channel is not bound.</summary>
    public EventCode? m_EventCode;

    protected override void OnLoaded()
    {
        base.OnLoaded();
        if (m_EventCode?.eventCode is { } key) Bind(key);
    }

    protected override void OnUnloaded()
    {
        try
        {
            if (m_EventCode?.eventCode is { } key) Unbind(key);
        }
        finally
        {
            ClearSubscribers();
            base.OnUnloaded();
        }
    }

    /// <summary>Registers the channel's raise under its key.</summary>
    private protected abstract void Bind(Enum key);

    /// <summary>Removes what <see cref="Bind"/> registered.</summary>
    private protected abstract void Unbind(Enum key);

    /// <summary>Drops every subscriber: the list lives only while the asset is loaded.</summary>
    private protected abstract void ClearSubscribers();

    void ICheckedContent.CheckContent(ContentCheck check)
    {
        // The key is looked up when the channel loads; one that does not exist leaves the channel deaf.
        try { _ = m_EventCode?.eventCode; }
        catch (ArgumentException e)
        {
            string message = e.ParamName is { } name ? e.Message.Replace($" (Parameter '{name}')", "", StringComparison.Ordinal) : e.Message;
            check.Error("m_EventCode", $"{message} Nothing raised on the bus reaches this channel.");
        }
    }
}
