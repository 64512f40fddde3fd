using System.Globalization;

namespace Vantage.Engine.Tests.Events;

/// <summary>A destroyable target that writes every call it gets into a shared journal.</summary>
public sealed class Probe : DataAsset
{
    public List<string> Journal { get; set; } = new();

    public bool Enabled { get; set; }

    public void Ping() => Journal.Add($"{Name}.Ping");

    public void Pong() => Journal.Add($"{Name}.Pong");

    public void Take() => Journal.Add("Take()");

    public void Take(bool value) => Journal.Add($"Take(bool {value})");

    public void Take(int value) => Journal.Add($"Take(int {value})");

    public void Take(float value) => Journal.Add($"Take(float {value.ToString(CultureInfo.InvariantCulture)})");

    public void Take(string value) => Journal.Add($"Take(string {value})");

    public void Take(EngineObject? value) => Journal.Add($"Take(object {value?.Name ?? "null"})");

    public void Adopt(Probe value) => Journal.Add($"Adopt({value.Name})");

    public void Fail() => throw new InvalidOperationException($"{Name} failed");
}

/// <summary>An engine object of another kind, for arguments that do not fit.</summary>
public sealed class Stranger : DataAsset
{
}
