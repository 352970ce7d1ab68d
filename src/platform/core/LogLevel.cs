/*
 * Severity that picks a log line's prefix and its console stream.
 */
namespace Longshot.Platform;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
