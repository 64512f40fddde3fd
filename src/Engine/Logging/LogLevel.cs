namespace Vantage.Engine;

/// <summary>Severity of a log entry.</summary>
public enum LogLevel
{
    /// <summary>For whoever reads the log file after a fault: never printed.</summary>
    Debug,
    Info,
    Warning,
    Error,
    Exception,
}
