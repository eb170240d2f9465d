namespace Tinta.Engine;

/// <summary>What a path names on disk, as far as reading and writing our own files is concerned.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,

    /// <summary>A FIFO, socket, character or block device: never opened, renamed or replaced.</summary>
    Special,
}
