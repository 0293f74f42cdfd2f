using System.Text.Json.Serialization.Metadata;

namespace EggSort.Engine;

/// <summary>
/// A type read or written with <see cref="Json"/>: it names the source-generated metadata that
/// reads and writes it, so a native build needs no reflection and a type without metadata does
/// not compile.
/// </summary>
public interface IJsonRecord<TSelf>
    where TSelf : IJsonRecord<TSelf>
{
    static abstract JsonTypeInfo<TSelf> JsonTypeInfo { get; }
}
