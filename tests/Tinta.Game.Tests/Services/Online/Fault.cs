namespace Tinta.Game.Tests.Services.Online;

public enum Fault
{
    None,
    /// <summary>The connection is closed without a reply.</summary>
    Drop,
    /// <summary>Announces the whole body and sends half of it.</summary>
    Truncate,
}
