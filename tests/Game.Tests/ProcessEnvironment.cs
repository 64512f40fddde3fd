namespace Vantage.Game.Tests;

/// <summary>Tests that set the process's environment variables (the analytics opt-out, SDK keys) run alone, after the rest.</summary>
[CollectionDefinition("process environment", DisableParallelization = true)]
public sealed class ProcessEnvironment;
