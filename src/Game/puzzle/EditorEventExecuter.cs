using Vantage.Engine;

/// <summary>Fires the editor-bound event set in content; the executers built on it decide when.</summary>
public abstract class EditorEventExecuter : Behaviour
{
    /// <summary>The group a params raise must name; unset, any group will do. A void raise names none, so it is not consulted there.</summary>
    public Props? propObject;

    [Serialized] private EditorEvent m_EngineEvent = new();

    protected void InvokeEngineEvent() => m_EngineEvent.Invoke();
}
