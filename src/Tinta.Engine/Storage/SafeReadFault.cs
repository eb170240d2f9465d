/*
 * Sorts a file read's outcome by cause.
 */
namespace Tinta.Engine;

public enum SafeReadFault
{
    None,
    /// <summary>
    /// ReadText never logs this one, even when not quiet.
    /// </summary>
    Missing,
    NotRegular,
    TooLarge,
    Denied,
    Unreadable,
}
