using System.Buffers.Binary;

namespace EggSort.Desktop.Tests;

/// <summary>
/// What OpenAL's wave writer recorded of a run, as mono samples from -1 to 1. The writer fills in
/// the data size only when the device closes, so the samples are read up to the end of the file.
/// </summary>
internal sealed class WaveCapture(int sampleRate, float[] samples)
{
    public int SampleRate => sampleRate;

    public float Seconds => (float)samples.Length / sampleRate;

    /// <summary>The loudest sample in a stretch of the recording.</summary>
    public float Peak(float fromSeconds = 0, float toSeconds = float.MaxValue)
    {
        var from = Math.Clamp((int)(fromSeconds * sampleRate), 0, samples.Length);
        var to = Math.Clamp((int)Math.Min(toSeconds * sampleRate, samples.Length), from, samples.Length);
        float peak = 0;
        for (var i = from; i < to; i++)
        {
            peak = Math.Max(peak, Math.Abs(samples[i]));
        }

        return peak;
    }

    /// <summary>When the recording first rises above <paramref name="threshold"/>, in seconds, or null if it never does.</summary>
    public float? FirstSoundAt(float threshold)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            if (Math.Abs(samples[i]) > threshold)
            {
                return (float)i / sampleRate;
            }
        }

        return null;
    }

    public static WaveCapture Read(string path)
    {
        var data = File.ReadAllBytes(path);
        if (data.Length < 12 || BinaryPrimitives.ReadUInt32BigEndian(data) != 0x52494646 /* RIFF */)
        {
            throw new InvalidDataException($"{path} is not a WAV file");
        }

        int channels = 0, rate = 0, bits = 0, format = 0, offset = 12;
        while (offset + 8 <= data.Length)
        {
            var id = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(offset));
            var size = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(offset + 4));
            var body = offset + 8;
            if (id == 0x666d7420 /* "fmt " */)
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(body));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(body + 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(body + 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(body + 14));
                if (format == 0xFFFE && size >= 40)
                {
                    // WAVE_FORMAT_EXTENSIBLE: the real format is the first two bytes of the sub-format GUID.
                    format = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(body + 24));
                }
            }
            else if (id == 0x64617461 /* "data" */)
            {
                return new WaveCapture(rate, Mix(data.AsSpan(body), channels, bits, format));
            }

            offset = body + size + (size & 1);
        }

        throw new InvalidDataException($"{path} has no data chunk");
    }

    private static float[] Mix(ReadOnlySpan<byte> pcm, int channels, int bits, int format)
    {
        var bytes = bits / 8;
        var frames = pcm.Length / (bytes * channels);
        var mono = new float[frames];
        for (var f = 0; f < frames; f++)
        {
            float sum = 0;
            for (var c = 0; c < channels; c++)
            {
                var at = pcm.Slice(((f * channels) + c) * bytes, bytes);
                sum += (format, bits) switch
                {
                    (3, 32) => BinaryPrimitives.ReadSingleLittleEndian(at),
                    (1, 16) => BinaryPrimitives.ReadInt16LittleEndian(at) / 32768f,
                    _ => throw new InvalidDataException($"unexpected WAV format {format} with {bits} bits"),
                };
            }

            mono[f] = sum / channels;
        }

        return mono;
    }
}
