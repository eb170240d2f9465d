namespace Tinta.Engine.Raylib;

public sealed class WindowOptions
{
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public bool Fullscreen { get; init; }

    /// <summary>4× multisampling; costly under software GL, so CI runs without it.</summary>
    public bool Msaa { get; init; }

    public bool Resizable { get; init; } = true;

    public bool VSync { get; init; } = true;

    public string Title { get; init; } = "Tinta";

    /// <summary>Let raylib's info lines through to the log (normally only its warnings and errors).</summary>
    public bool VerboseNativeLog { get; init; }
}
