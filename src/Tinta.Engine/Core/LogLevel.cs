/*
 * Grades log entries in rising severity; Info is the default value.
 */
namespace Tinta.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
