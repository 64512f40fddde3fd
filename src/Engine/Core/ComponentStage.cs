namespace Vantage.Engine;

/// <summary>Where a component is in its life, as far as creation, running and its first frame go.</summary>
public enum ComponentStage : byte
{
    /// <summary>Made; its creation step has not run.</summary>
    New,

    /// <summary>Created and not running; it has never had its before-first-frame step.</summary>
    Created,

    /// <summary>Running; its before-first-frame step is still to come.</summary>
    Enabled,

    /// <summary>Running, and its before-first-frame step has run.</summary>
    Started,

    /// <summary>Not running now, after it had its before-first-frame step.</summary>
    Stopped,
}
