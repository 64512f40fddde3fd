using Vantage.Engine;

namespace Vantage.Game.Tests.Events;

/// <summary>A destroyable owner of bus callbacks that writes every call into a shared journal.</summary>
public sealed class Listener : DataAsset
{
    public List<string> Journal { get; set; } = new();

    public void OnEvent() => Journal.Add($"{Name}()");

    public void OnParams(object[]? payload) =>
        Journal.Add($"{Name}[{(payload is null ? "null" : string.Join(",", payload))}]");

    public void Fail() => throw new InvalidOperationException($"{Name} failed");

    public void FailParams(object[]? payload) => throw new InvalidOperationException($"{Name} failed");
}
