/*
 * Reads header fields in stream order through one shared buffer, turning an early end of data into
 * a content fault.
 */
using System.Buffers.Binary;

namespace EggSort.Engine;

public sealed partial class SpriteAtlasFile
{
    /// <summary>The header read field by field, where running out of bytes is the file's fault, said once.</summary>
    private sealed class HeaderReader(Stream stream, string name)
    {
        /// <summary>
        /// Fits the longest region name, whose u16 length tops out at 65535.
        /// </summary>
        private readonly byte[] field = new byte[ushort.MaxValue];

        /// <summary>
        /// The next read overwrites the returned span, so decode or copy it first.
        /// </summary>
        public ReadOnlySpan<byte> Bytes(int count)
        {
            if (stream.ReadAtLeast(field.AsSpan(0, count), count, throwOnEndOfStream: false) < count)
            {
                throw Fault(name, "it is cut short inside its header");
            }

            return field.AsSpan(0, count);
        }

        public int Int32() => BinaryPrimitives.ReadInt32LittleEndian(Bytes(4));

        public int UInt16() => BinaryPrimitives.ReadUInt16LittleEndian(Bytes(2));

        public int Count(int max, string what)
        {
            // A stored u32 above 2147483647 reads as negative and is refused below.
            var count = Int32();
            return count >= 1 && count <= max ? count : throw Fault(name, $"its header counts {count} {what}, not 1 to {max}");
        }
    }
}
