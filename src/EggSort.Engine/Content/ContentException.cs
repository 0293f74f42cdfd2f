namespace EggSort.Engine;

/// <summary>A content file is missing or malformed; the message names the file and the fault.</summary>
public sealed class ContentException(string message, Exception? inner = null) : Exception(message, inner);
