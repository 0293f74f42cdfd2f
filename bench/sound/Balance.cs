#:project ../../tools/EggSort.ContentBuilder/EggSort.ContentBuilder.csproj
// The balance figures of two wave-writer recordings made by capture.sh: one of music and effects
// (a click, the sound switch off and on, a click, a pour, a focus loss and return), one of the
// same effects alone. Levels are 10 ms RMS in dBFS of the channels' average; loudness is BS.1770
// over both channels; peaks are the largest sample of either channel.
//
//   dotnet run bench/sound/Balance.cs -- music.wav effects.wav background.wav

using System.Buffers.Binary;
using System.Globalization;
using EggSort.ContentBuilder;

if (args.Length != 3)
{
    Console.Error.WriteLine("usage: Balance.cs music.wav effects.wav background.wav");
    return 2;
}

CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
var music = Recording.Read(args[0]);
var effects = Recording.Read(args[1]);
var loop = Recording.Read(args[2]);
var loopSeconds = loop.Seconds;
const double silent = -70;

// The music run: where the music starts, and the stretches of silence the switch and the pause leave.
var levels = music.Levels();
var start = Array.FindIndex(levels, l => l > silent);
var silences = Stretches(levels, start, l => l < silent, minimumBlocks: 30);
if (start < 0 || silences.Count < 2)
{
    Console.Error.WriteLine($"expected the music and two silences (switch, pause) in the music run; found {silences.Count} silences");
    return 1;
}

var (switchOff, switchOn) = silences[0];
var (pauseFrom, pauseTo) = silences[1];
// The clean music: from a second after the focus came back to the end of the run.
var cleanFrom = pauseTo + 100;
var cleanTo = levels.Length - 50;
var musicIntegrated = Loudness.Integrated(music.Slice(cleanFrom, cleanTo), music.Rate);
var musicMomentary = Loudness.WindowLoudness(music.Slice(cleanFrom, cleanTo), music.Rate, 0.4, 0.1).ToList();
var musicLevel = Median(levels[cleanFrom..cleanTo]);

Console.WriteLine($"music (the {(cleanTo - cleanFrom) / 100.0:F0} s after the focus came back)");
Console.WriteLine($"  integrated {musicIntegrated:F1} LUFS, loudest 400 ms {musicMomentary.Max():F1} LUFS, median 400 ms {Median([.. musicMomentary]):F1} LUFS");
Console.WriteLine($"  peak {music.PeakDb(cleanFrom, cleanTo):F1} dBFS; whole run, effects included: peak {music.PeakDb(0, levels.Length):F1} dBFS");
Console.WriteLine($"  first play: silence to -3 dB of its level in {(FirstAtOrAbove(levels, start, musicLevel - 3) - start) * 10} ms");

// The effects run: every burst of sound between silences is one effect, in the order played.
var effectLevels = effects.Levels();
var firstSound = Array.FindIndex(effectLevels, l => l > -60);
var events = Stretches(effectLevels, Math.Max(firstSound, 0), l => l > -60, minimumBlocks: 1, bridgeBlocks: 20);
string[] names = ["click (settings button)", "click (back button)", "landing (pour)"];
Console.WriteLine("effects, alone (against the music's integrated level / its loudest 400 ms)");
for (var i = 0; i < events.Count; i++)
{
    var (from, to) = events[i];
    var loudness = Loudness.MomentaryMax(effects.Slice(Math.Max(0, from - 5), Math.Min(effectLevels.Length, to + 5)), effects.Rate);
    var name = i < names.Length ? names[i] : $"effect {i + 1}";
    Console.WriteLine($"  {name,-24} {loudness,6:F1} LUFS  {loudness - musicIntegrated,5:+0.0;-0.0} LU / {loudness - musicMomentary.Max(),5:+0.0;-0.0} LU  peak {effects.PeakDb(from, to),5:F1} dBFS  {(to - from) * 10} ms");
}

// Fades: how long the level takes between silence and 3 dB under the level around it.
Console.WriteLine("fades (10 ms levels; -3 dB is against the median level a second before or after)");
Fade("sound switch", switchOff, switchOn, clickBefore: true);
Fade("focus loss", pauseFrom, pauseTo, clickBefore: false);

// The join: where the loop comes round, taking the time its voices were held while paused off
// the clock; only joins in the clean music are looked at.
var held = pauseTo - pauseFrom;
var joins = new List<(double At, double Dip)>();
for (var k = 1; ; k++)
{
    var at = start + (int)Math.Round(k * loopSeconds * 100) + (start + (k * loopSeconds * 100) > pauseFrom ? held : 0);
    if (at + 200 > cleanTo)
    {
        break;
    }

    if (at - 200 < cleanFrom)
    {
        continue;
    }

    var around = Median(levels[(at - 200)..(at + 200)]);
    var lowest = levels[(at - 25)..(at + 25)].Min();
    joins.Add((at / 100.0, around - lowest));
}

Console.WriteLine($"loop join ({loopSeconds:F1} s loop)");
if (joins.Count == 0)
{
    Console.WriteLine("  no join in the clean music: run capture.sh with --join");
}

foreach (var (at, dip) in joins)
{
    Console.WriteLine($"  at {at:F2} s of the recording: the lowest 10 ms within 250 ms of it is {dip:F1} dB under the 4 s around it");
}

return 0;

void Fade(string what, int silenceFrom, int silenceTo, bool clickBefore)
{
    var before = Median(levels[Math.Max(0, silenceFrom - 160)..(silenceFrom - 60)]);
    var after = Median(levels[(silenceTo + 60)..Math.Min(levels.Length, silenceTo + 160)]);
    var lastFull = Array.FindLastIndex(levels, silenceFrom, silenceFrom - start, l => l >= before - 3);
    var firstFull = FirstAtOrAbove(levels, silenceTo, after - 3);
    var line = $"  {what,-13} out: -3 dB to silence {(silenceFrom - lastFull) * 10} ms; in: silence to -3 dB {(firstFull - silenceTo) * 10} ms; silent {(silenceTo - silenceFrom) / 100.0:F1} s";
    if (clickBefore)
    {
        // The switch's own click starts in the frame the fade starts in, so its onset marks the fade's start.
        var onset = Array.FindIndex(levels, silenceFrom - 50, 50, l => l > before + 12);
        line += onset >= 0 ? $"; click onset to silence {(silenceFrom - onset) * 10} ms" : "";
        line += " (switching on, its click rides the fade in and reaches -3 dB first)";
    }

    Console.WriteLine(line);
}

static int FirstAtOrAbove(double[] levels, int from, double level)
{
    var found = Array.FindIndex(levels, from, l => l >= level);
    return found < 0 ? levels.Length : found;
}

static double Median(double[] values) => values.Order().ElementAt(values.Length / 2);

// Runs of blocks that meet a condition, at least minimumBlocks long; gaps of up to bridgeBlocks
// that fail it are taken into the run, so one sound is not split at its quiet moments.
static List<(int From, int To)> Stretches(double[] levels, int from, Func<double, bool> condition, int minimumBlocks, int bridgeBlocks = 0)
{
    var found = new List<(int, int)>();
    var i = from;
    while (i < levels.Length)
    {
        if (!condition(levels[i]))
        {
            i++;
            continue;
        }

        var end = i;
        var gap = 0;
        var j = i;
        while (j < levels.Length && gap <= bridgeBlocks)
        {
            if (condition(levels[j]))
            {
                end = j + 1;
                gap = 0;
            }
            else
            {
                gap++;
            }

            j++;
        }

        if (end - i >= minimumBlocks && end < levels.Length)
        {
            found.Add((i, end));
        }

        i = end + 1;
    }

    return found;
}

/// <summary>A recording as float channels; a file whose data size was never filled in is read to its end.</summary>
internal sealed class Recording(int rate, float[][] channels)
{
    public int Rate => rate;

    public double Seconds => channels[0].Length / (double)rate;

    public static Recording Read(string path)
    {
        var data = File.ReadAllBytes(path);
        int channelCount = 0, rate = 0, bits = 0, format = 0, offset = 12;
        while (offset + 8 <= data.Length)
        {
            var id = System.Text.Encoding.ASCII.GetString(data, offset, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(offset + 4));
            var body = offset + 8;
            if (id == "fmt ")
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(body));
                channelCount = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(body + 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(body + 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(body + 14));
                if (format == 0xFFFE)
                {
                    format = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(body + 24));
                }
            }
            else if (id == "data")
            {
                var end = size <= 0 || body + size > data.Length ? data.Length : body + size;
                var bytes = bits / 8;
                var frames = (end - body) / (bytes * channelCount);
                var result = new float[channelCount][];
                for (var c = 0; c < channelCount; c++)
                {
                    result[c] = new float[frames];
                }

                for (var f = 0; f < frames; f++)
                {
                    for (var c = 0; c < channelCount; c++)
                    {
                        var at = data.AsSpan(body + (((f * channelCount) + c) * bytes));
                        result[c][f] = (format, bits) switch
                        {
                            (3, 32) => BinaryPrimitives.ReadSingleLittleEndian(at),
                            (1, 16) => BinaryPrimitives.ReadInt16LittleEndian(at) / 32768f,
                            _ => throw new InvalidDataException($"{path}: WAV format {format} with {bits} bits"),
                        };
                    }
                }

                return new Recording(rate, result);
            }

            offset = body + size + (size & 1);
        }

        throw new InvalidDataException($"{path} has no data chunk");
    }

    /// <summary>The 10 ms RMS of the channels' average, in dBFS, one value per 10 ms block.</summary>
    public double[] Levels()
    {
        var block = rate / 100;
        var levels = new double[channels[0].Length / block];
        for (var b = 0; b < levels.Length; b++)
        {
            var sum = 0.0;
            for (var i = b * block; i < (b + 1) * block; i++)
            {
                var mono = 0.0;
                foreach (var channel in channels)
                {
                    mono += channel[i];
                }

                mono /= channels.Length;
                sum += mono * mono;
            }

            levels[b] = sum > 0 ? 10 * Math.Log10(sum / block) : -200;
        }

        return levels;
    }

    /// <summary>The channels between two 10 ms blocks.</summary>
    public float[][] Slice(int fromBlock, int toBlock)
    {
        var block = rate / 100;
        return [.. channels.Select(c => c[(fromBlock * block)..Math.Min(c.Length, toBlock * block)])];
    }

    public double PeakDb(int fromBlock, int toBlock) =>
        Loudness.ToDecibels(Slice(fromBlock, toBlock).Max(c => c.Length == 0 ? 0 : c.Max(Math.Abs)));
}
