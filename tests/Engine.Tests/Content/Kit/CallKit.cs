namespace Vantage.Engine.Tests.Content;

/// <summary>Holds persistent calls the way an editor-bound event does.</summary>
public sealed class CallKit : Component
{
    public List<PersistentCall> calls = new();
}
