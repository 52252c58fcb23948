/*
 * Severities in ascending order, which DeviceLog relies on when comparing levels.
 */
namespace Velvetine.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
