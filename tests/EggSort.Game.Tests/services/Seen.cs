using Xunit.Abstractions;

namespace EggSort.Game.Tests;

/// <summary>When a caller's callback runs: never, inside the call, or at the frame after the game met an event's log line.</summary>
public sealed class Seen : IXunitSerializable
{
    public Seen()
    {
    }

    public static Seen Never => new();

    public static Seen AtOnce => new() { InsideTheCall = true };

    public bool InsideTheCall { get; private set; }

    public string? AfterLine { get; private set; }

    public static Seen After(string line) => new() { AfterLine = line };

    public void Serialize(IXunitSerializationInfo info)
    {
        info.AddValue(nameof(InsideTheCall), InsideTheCall);
        info.AddValue(nameof(AfterLine), AfterLine);
    }

    public void Deserialize(IXunitSerializationInfo info)
    {
        InsideTheCall = info.GetValue<bool>(nameof(InsideTheCall));
        AfterLine = info.GetValue<string?>(nameof(AfterLine));
    }

    public override string ToString() => AfterLine is { } line ? "after: " + line : InsideTheCall ? "at once" : "never";
}
