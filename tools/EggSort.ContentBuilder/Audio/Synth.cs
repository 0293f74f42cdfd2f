namespace EggSort.ContentBuilder;

/// <summary>
/// A small offline synthesiser: voices are rendered straight into a mix buffer. A looping buffer
/// wraps every voice that runs past its end back to its start, so a loop joins without a seam.
/// </summary>
internal sealed class Synth
{
    public const int SampleRate = 44_100;

    private readonly double[] mix;
    private readonly bool loops;
    private ulong noiseState;

    public Synth(double seconds, bool loops = false, ulong noiseSeed = 1)
    {
        mix = new double[(int)Math.Round(seconds * SampleRate)];
        this.loops = loops;
        noiseState = noiseSeed;
    }

    public int Length => mix.Length;

    public static double Frequency(int midiNote) => 440.0 * Math.Pow(2, (midiNote - 69) / 12.0);

    /// <summary>Deterministic white noise in [-1, 1].</summary>
    public double Noise()
    {
        noiseState ^= noiseState << 13;
        noiseState ^= noiseState >> 7;
        noiseState ^= noiseState << 17;
        return ((noiseState >> 11) * (2.0 / (1UL << 53))) - 1.0;
    }

    /// <summary>Adds <paramref name="voice"/>(t) for t in [0, seconds) starting at <paramref name="at"/> seconds.</summary>
    public void Add(double at, double seconds, Func<double, double> voice)
    {
        var start = (int)Math.Round(at * SampleRate);
        var count = (int)Math.Round(seconds * SampleRate);
        for (var i = 0; i < count; i++)
        {
            var index = start + i;
            if (index >= mix.Length)
            {
                if (!loops)
                {
                    break;
                }

                index %= mix.Length;
            }
            mix[index] += voice(i / (double)SampleRate);
        }
    }

    /// <summary>
    /// A soft plucked note: harmonics that fade faster the higher they are, so the note starts
    /// bright and settles into a round tone.
    /// </summary>
    public void Pluck(double at, double frequency, double gain, double decay = 4.0, double brightness = 0.5)
    {
        var seconds = Math.Min(6.0, 7.0 / decay);
        Add(at, seconds, t =>
        {
            var sum = 0.0;
            for (var k = 1; k <= 6; k++)
            {
                var partial = frequency * k;
                if (partial > 16_000)
                {
                    break;
                }

                sum += Math.Pow(brightness, k - 1) / k * Math.Sin(2 * Math.PI * partial * t) * Math.Exp(-t * decay * (1 + (0.6 * (k - 1))));
            }
            return gain * Attack(t, 0.004) * sum;
        });
    }

    /// <summary>An FM bell: an inharmonic modulator whose depth dies away gives the chime's shimmer.</summary>
    public void Bell(double at, double frequency, double gain, double decay = 3.0, double ratio = 3.5, double depth = 2.0)
    {
        var seconds = Math.Min(6.0, 7.0 / decay);
        Add(at, seconds, t =>
        {
            var index = depth * Math.Exp(-t * decay * 1.5);
            var modulator = Math.Sin(2 * Math.PI * frequency * ratio * t);
            return gain * Attack(t, 0.002) * Math.Exp(-t * decay) * Math.Sin((2 * Math.PI * frequency * t) + (index * modulator));
        });
    }

    /// <summary>A warm sustained tone: three slightly detuned sines with a soft second harmonic and slow vibrato.</summary>
    public void Pad(double at, double frequency, double gain, double seconds, double attack = 0.8, double release = 1.2)
    {
        Add(at, seconds + release, t =>
        {
            var vibrato = 1 + (0.0015 * Math.Sin(2 * Math.PI * 4.7 * t));
            var sum = 0.0;
            foreach (var detune in (ReadOnlySpan<double>)[0.997, 1.0, 1.003])
            {
                var f = frequency * detune * vibrato;
                sum += Math.Sin(2 * Math.PI * f * t) + (0.18 * Math.Sin(4 * Math.PI * f * t));
            }
            var envelope = Smooth(Math.Min(1, t / attack)) * (t < seconds ? 1 : Smooth(Math.Max(0, 1 - ((t - seconds) / release))));
            return gain / 3 * envelope * sum;
        });
    }

    /// <summary>A sine whose pitch glides exponentially from one frequency to another.</summary>
    public void Glide(double at, double seconds, double from, double to, double gain, double decay)
    {
        var phase = 0.0;
        Add(at, seconds, t =>
        {
            var f = from * Math.Pow(to / from, Math.Min(1, t / seconds));
            phase += 2 * Math.PI * f / SampleRate;
            return gain * Attack(t, 0.002) * Math.Exp(-t * decay) * Math.Sin(phase);
        });
    }

    /// <summary>Noise through a resonant band-pass whose centre sweeps, for whooshes and bursts.</summary>
    public void NoiseSweep(double at, double seconds, double fromHz, double toHz, double gain, Func<double, double> envelope, double q = 1.2)
    {
        double low = 0, band = 0;
        Add(at, seconds, t =>
        {
            var u = Math.Min(1, t / seconds);
            var centre = fromHz * Math.Pow(toHz / fromHz, u);
            var f = 2 * Math.Sin(Math.PI * Math.Min(centre, SampleRate / 6.0) / SampleRate);
            // Chamberlin state-variable filter.
            var high = Noise() - low - (band / q);
            band += f * high;
            low += f * band;
            return gain * envelope(u) * band;
        });
    }

    /// <summary>
    /// Adds a few fading repeats of the whole mix, a cheap sense of room. In a loop the repeats
    /// wrap around, so the join stays seamless.
    /// </summary>
    public void Echo(double delaySeconds, double feedback, int repeats)
    {
        var dry = (double[])mix.Clone();
        var delay = (int)Math.Round(delaySeconds * SampleRate);
        var gain = 1.0;
        for (var r = 1; r <= repeats; r++)
        {
            gain *= feedback;
            for (var i = 0; i < dry.Length; i++)
            {
                var target = i + (r * delay);
                if (target >= mix.Length)
                {
                    if (!loops)
                    {
                        break;
                    }

                    target %= mix.Length;
                }
                mix[target] += gain * dry[i];
            }
        }
    }

    /// <summary>
    /// Finishes a one-shot: removes any DC, fades the ends, and levels the clip to
    /// <paramref name="loudnessLufs"/> over its loudest 400 ms. Peaks that levelling would push
    /// over <see cref="MixTargets.PeakCeilingDbfs"/> are held down by a look-ahead limiter, which
    /// is the light compression that lets a short click sound as loud as a long chord.
    /// </summary>
    public float[] Finish(double loudnessLufs, double fadeIn = 0.004, double fadeOut = 0.03)
    {
        var mean = mix.Average();
        var samples = new double[mix.Length];
        for (var i = 0; i < mix.Length; i++)
        {
            samples[i] = mix[i] - mean;
        }

        var fadeInSamples = (int)(fadeIn * SampleRate);
        var fadeOutSamples = (int)(fadeOut * SampleRate);
        for (var i = 0; i < fadeInSamples; i++)
        {
            samples[i] *= Smooth(i / (double)fadeInSamples);
        }

        for (var i = 0; i < fadeOutSamples; i++)
        {
            samples[samples.Length - 1 - i] *= Smooth(i / (double)fadeOutSamples);
        }

        return Level(samples, s => Loudness.MomentaryMax(s, SampleRate), loudnessLufs);
    }

    /// <summary>
    /// Finishes a loop: removes any DC and the rumble under <paramref name="highPassHz"/>, and
    /// levels the whole to <paramref name="integratedLufs"/>. Nothing is faded: the last sample
    /// runs straight into the first, so a fade here would be a dip at every join.
    /// </summary>
    public float[] FinishLoop(double integratedLufs, double highPassHz)
    {
        if (!loops)
        {
            throw new InvalidOperationException("FinishLoop is for a looping buffer.");
        }

        var mean = mix.Average();
        var samples = new double[mix.Length];
        for (var i = 0; i < mix.Length; i++)
        {
            samples[i] = mix[i] - mean;
        }

        // Twice round the loop, keeping the second pass: the filter then enters the buffer in the
        // state it leaves it, so filtering adds no seam.
        var filter = Biquad.HighPass(SampleRate, highPassHz, Math.Sqrt(0.5));
        var firstPass = (double[])samples.Clone();
        filter.Run(firstPass);
        filter.Run(samples);
        return Level(samples, s => Loudness.Integrated(s, SampleRate), integratedLufs);
    }

    private static float[] Level(double[] samples, Func<float[], double> measure, double targetLufs)
    {
        var ceiling = Loudness.FromDecibels(MixTargets.PeakCeilingDbfs);
        var gain = 1.0;
        var output = new float[samples.Length];
        // Limiting takes a little loudness away, so level, limit and measure again a few times.
        for (var pass = 0; pass < 12; pass++)
        {
            var scaled = samples.Select(s => s * gain).ToArray();
            Limit(scaled, ceiling);
            for (var i = 0; i < scaled.Length; i++)
            {
                output[i] = (float)scaled[i];
            }

            var measured = measure(output);
            if (double.IsNegativeInfinity(measured))
            {
                return output;
            }

            var error = targetLufs - measured;
            if (Math.Abs(error) < 0.05)
            {
                break;
            }

            gain *= Loudness.FromDecibels(error);
        }

        return output;
    }

    /// <summary>
    /// Holds every sample under <paramref name="ceiling"/> with a gain that looks 1.5 ms ahead and
    /// recovers over about 40 ms, so the held peaks neither click nor pump.
    /// </summary>
    private static void Limit(double[] samples, double ceiling)
    {
        var n = samples.Length;
        var needed = new double[n];
        var any = false;
        for (var i = 0; i < n; i++)
        {
            var magnitude = Math.Abs(samples[i]);
            needed[i] = magnitude > ceiling ? ceiling / magnitude : 1;
            any |= magnitude > ceiling;
        }

        if (!any)
        {
            return;
        }

        var radius = (int)(0.0015 * SampleRate);
        var held = new double[n];
        for (var i = 0; i < n; i++)
        {
            var least = 1.0;
            for (var j = Math.Max(0, i - radius); j <= Math.Min(n - 1, i + radius); j++)
            {
                least = Math.Min(least, needed[j]);
            }

            held[i] = least;
        }

        var recovery = 1 - Math.Exp(-1 / (0.04 * SampleRate));
        var gain = new double[n];
        var current = 1.0;
        for (var i = 0; i < n; i++)
        {
            current = Math.Min(held[i], current + ((1 - current) * recovery));
            gain[i] = current;
        }

        // Every gain in the window around a sample is at most what that sample needs, so their
        // average is too, and it has no corners.
        for (var i = 0; i < n; i++)
        {
            var sum = 0.0;
            var count = 0;
            for (var j = Math.Max(0, i - radius); j <= Math.Min(n - 1, i + radius); j++)
            {
                sum += gain[j];
                count++;
            }

            samples[i] *= sum / count;
        }

        for (var i = 0; i < n; i++)
        {
            samples[i] = Math.Clamp(samples[i], -ceiling, ceiling);
        }
    }

    private static double Attack(double t, double seconds) => t >= seconds ? 1 : Smooth(t / seconds);

    /// <summary>Raised-cosine ramp from 0 to 1: no corner, hence no click.</summary>
    public static double Smooth(double x) => 0.5 - (0.5 * Math.Cos(Math.PI * Math.Clamp(x, 0, 1)));
}
