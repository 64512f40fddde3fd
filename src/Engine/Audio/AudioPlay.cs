namespace Vantage.Engine;

/// <summary>One sound started, as recorded for tests and tools.</summary>
public readonly record struct AudioPlay(string Clip, string Source, float Gain, long Frame);
