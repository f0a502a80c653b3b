namespace Spindrift.Engine.Logging;

/// <summary>How serious a log line is.</summary>
public enum LogLevel
{
    /// <summary>Something worth knowing.</summary>
    Info,

    /// <summary>Something went wrong and the game carried on.</summary>
    Warning,

    /// <summary>Something failed.</summary>
    Error,
}
