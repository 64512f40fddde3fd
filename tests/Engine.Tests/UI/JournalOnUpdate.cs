namespace Vantage.Engine.Tests.UI;

/// <summary>Writes "update" to a shared journal in its every-frame call.</summary>
public sealed class JournalOnUpdate : Behaviour
{
    public List<string> Journal = new();

    protected override void OnUpdate() => Journal.Add("update");
}
