namespace Engine.Logging;

/// <summary>Severity of a log line.</summary>
public enum LogKind
{
    Info = 0,
    Warning = 1,
    Error = 2,
    Exception = 3,
}
