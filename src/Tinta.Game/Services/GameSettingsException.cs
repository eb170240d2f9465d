namespace Tinta.Game.Services;

/// <summary>A settings file that cannot be read or is not valid; the message names the file and the fault, never a key.</summary>
public sealed class GameSettingsException : Exception
{
    public GameSettingsException(string message)
        : base(message)
    {
    }

    public GameSettingsException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
