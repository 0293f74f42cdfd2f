namespace EggSort.Engine;

/// <summary>What sits at a path, seen without following a symbolic link.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,
    SymbolicLink,

    /// <summary>A device, a pipe or a socket: something that is read without end or blocks.</summary>
    Special,

    /// <summary>The path cannot be looked at (a folder on the way is not searchable).</summary>
    Unknown,
}
