/*
 * Holds a sound's samples in memory and builds them from WAV data. FromWav walks the chunks of a
 * stream, keeps the format fields and the sample bytes, and checks them before it calls the
 * constructor. The constructor applies its own shape checks, so a clip made directly from samples
 * keeps the same rules. Length is what AudioSystem.Start adds to the clock to find when a voice
 * ends.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace EggSort.Engine;

/// <summary>A sound in memory: 16-bit signed PCM, interleaved when stereo, at any sample rate.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, int sampleRate, int channels, byte[] pcm16)
    {
        if (sampleRate <= 0 || channels is < 1 or > 2 || pcm16.Length % (2 * channels) != 0)
        {
            throw new ArgumentException($"Clip '{name}': {channels} channels at {sampleRate} Hz with {pcm16.Length} bytes is not 16-bit PCM.");
        }

        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        // The array is kept, not copied, so a caller that changes it later changes the clip.
        Pcm16 = pcm16;
    }

    public string Name { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Little-endian 16-bit samples, the layout a WAV file and OpenAL both use.</summary>
    public byte[] Pcm16 { get; }

    /// <summary>
    /// Views the same bytes as shorts in the machine's byte order, without copying them.
    /// </summary>
    public ReadOnlySpan<short> Samples => MemoryMarshal.Cast<byte, short>(Pcm16);

    /// <summary>
    /// A frame is one sample for each channel: 8 bytes of stereo make 8 / (2 * 2) = 2 frames.
    /// </summary>
    public int FrameCount => Pcm16.Length / (2 * Channels);

    /// <summary>
    /// The cast comes before the division, so 22050 frames at 44100 Hz give 0.5 rather than 0.
    /// </summary>
    public float Length => (float)FrameCount / SampleRate;

    /// <summary>Reads a RIFF/WAVE file of 16-bit PCM (plain or extensible header); anything else is refused with the reason.</summary>
    public static AudioClip FromWav(string name, Stream stream)
    {
        // Read chunk by chunk, the samples straight into their own array: the music is megabytes,
        // and a copy of the whole file beside them would be left for the collector during start-up.
        var source = stream;
        // The chunk walk needs Length and Position, so a stream that cannot seek is copied to
        // memory first.
        if (!stream.CanSeek)
        {
            var copy = new MemoryStream();
            stream.CopyTo(copy);
            copy.Position = 0;
            source = copy;
        }

        // Offsets count from here, so a stream handed over part way through still reads correctly.
        var start = source.Position;
        var length = source.Length - start;
        Span<byte> header = stackalloc byte[16];
        // A stream too short for the header skips the read and gets the refusal below, not an
        // end-of-stream error.
        if (length >= 12)
        {
            source.ReadExactly(header[..12]);
        }

        if (length < 12 || !header[..4].SequenceEqual("RIFF"u8) || !header.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException($"'{name}' is not a RIFF/WAVE file.");
        }

        // Null means no fmt chunk was seen, which keeps that case apart from a chunk that declares
        // 0 channels.
        int? channels = null;
        var sampleRate = 0;
        byte[]? pcm = null;
        long offset = 12;
        while (offset + 8 <= length)
        {
            source.Position = start + offset;
            source.ReadExactly(header[..8]);
            // This is a view into header, not a copy, so it must be compared before the fmt branch
            // reads over it.
            var id = header[..4];
            var size = BinaryPrimitives.ReadInt32LittleEndian(header.Slice(4, 4));
            var body = offset + 8;
            // The size is read as signed, so one above int.MaxValue turns negative and is refused;
            // body is a long, so the sum cannot overflow.
            if (size < 0 || body + size > length)
            {
                throw new InvalidDataException($"'{name}' has a chunk that runs past the end of the file.");
            }

            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16)
                {
                    throw new InvalidDataException($"'{name}' has a fmt chunk of {size} bytes; it needs at least 16.");
                }

                // Takes only the first 16 bytes; the rest of a longer fmt chunk is passed over
                // because offset moves by size.
                source.ReadExactly(header);
                var format = BinaryPrimitives.ReadUInt16LittleEndian(header[..2]);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(header.Slice(2, 2));
                sampleRate = BinaryPrimitives.ReadInt32LittleEndian(header.Slice(4, 4));
                var bits = BinaryPrimitives.ReadUInt16LittleEndian(header.Slice(14, 2));
                const ushort pcmFormat = 1;
                const ushort extensibleFormat = 0xFFFE;
                if ((format != pcmFormat && format != extensibleFormat) || bits != 16)
                {
                    throw new InvalidDataException($"'{name}' is format {format} with {bits} bits; only 16-bit PCM is supported.");
                }
            }
            else if (id.SequenceEqual("data"u8))
            {
                pcm = new byte[size];
                source.ReadExactly(pcm);
            }

            // Chunks are padded to an even length: a body at 20 with size 5 puts the next chunk at
            // 26.
            offset = body + size + (size & 1);
        }

        if (channels == null || pcm == null)
        {
            throw new InvalidDataException($"'{name}' lacks a fmt or data chunk.");
        }

        if (channels is < 1 or > 2)
        {
            throw new InvalidDataException($"'{name}' has {channels} channels; only mono and stereo are supported.");
        }

        if (sampleRate <= 0)
        {
            throw new InvalidDataException($"'{name}' has a sample rate of {sampleRate} Hz.");
        }

        if (pcm.Length % (2 * channels.Value) != 0)
        {
            throw new InvalidDataException($"'{name}' has {pcm.Length} bytes of samples, not a whole number of {channels}-channel 16-bit frames.");
        }

        return new AudioClip(name, sampleRate, channels.Value, pcm);
    }
}
