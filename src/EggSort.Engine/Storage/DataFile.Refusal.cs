namespace EggSort.Engine;

public static partial class DataFile
{
    /// <summary>Why a file may not be used, with the word its aside copy is named by: "corrupt", "too-large", "not-a-file" or "unreadable".</summary>
    public readonly record struct Refusal(string Kind, string Reason);
}
