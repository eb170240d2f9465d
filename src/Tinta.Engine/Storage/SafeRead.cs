namespace Tinta.Engine;

/// <summary>The outcome of <see cref="SafeFile.ReadText"/>: the text, or why there is none.</summary>
public readonly record struct SafeRead(string? Text, SafeReadFault Fault, string? Cause)
{
    public bool Succeeded => Fault == SafeReadFault.None;
}
