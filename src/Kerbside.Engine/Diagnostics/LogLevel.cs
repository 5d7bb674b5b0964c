/*
 * Ranks log lines by severity; `LogHub.Contains` matches one level exactly, not as a minimum.
 */
namespace Kerbside.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
