/*
 * Orders severities from Info up to Error, since Log compares levels against MinimumLevel.
 */
namespace ObraSegura.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
