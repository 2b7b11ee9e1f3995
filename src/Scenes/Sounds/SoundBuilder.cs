using Plumbrels.Engine.Audio;

namespace Plumbrels.Scenes.Sounds;

/// <summary>
/// The synthesizer: a buffer of one channel that layers are added into (tones, filtered noise,
/// ringing partials, plucked strings, a voice), each with its own envelope: a short linear rise
/// then an exponential fall with time constant <c>decay</c> seconds, faded out over its last
/// milliseconds so nothing clicks. Times are in seconds. Noise is seeded, so the same recipe
/// always gives the same samples.
/// </summary>
internal sealed class SoundBuilder
{
    public const int DefaultRate = AudioSystem.DefaultSampleRate;
    private const float EdgeFade = 0.004f;

    private NoiseSource noise;

    public SoundBuilder(float seconds, uint seed, int rate = DefaultRate)
    {
        Rate = rate;
        Data = new float[Math.Max(1, (int)(seconds * Rate))];
        noise = new NoiseSource(seed);
    }

    public float[] Data { get; }

    /// <summary>Frames per second: 48 kHz, or less for dull sounds such as wind.</summary>
    public int Rate { get; }

    public float Seconds => Data.Length / (float)Rate;

    /// <summary>A random number from this sound's own noise, for varying a recipe.</summary>
    public float Random(float min, float max) => noise.Range(min, max);

    /// <summary>A tone sliding exponentially from <paramref name="from"/> Hz to <paramref name="to"/> Hz.</summary>
    public SoundBuilder Tone(float start, float length, float from, float to, float amp, float decay, Waveform wave = Waveform.Sine, float attack = 0.002f)
    {
        Span(start, length, attack, decay, out var first, out var count, out var envelope);
        var phase = 0.0;
        var f = (double)from;
        var slide = Math.Pow(to / from, 1.0 / Math.Max(1.0, length * Rate));
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)Rate;
            phase += f / Rate;
            f *= slide;
            var p = (float)(phase - Math.Floor(phase));
            var s = wave switch
            {
                Waveform.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
                Waveform.Saw => 2f * p - 1f,
                Waveform.Square => p < 0.5f ? 1f : -1f,
                _ => MathF.Sin(p * 2f * MathF.PI),
            };
            Data[first + i] += s * amp * envelope.Next();
        }

        return this;
    }

    /// <summary>
    /// White noise through a low-pass sweeping from <paramref name="lowFrom"/> to <paramref name="lowTo"/> Hz
    /// and a high-pass at <paramref name="high"/> Hz (0: none).
    /// </summary>
    public SoundBuilder Noise(float start, float length, float amp, float decay, float lowFrom, float lowTo, float high = 0f, float attack = 0.001f)
    {
        Span(start, length, attack, decay, out var first, out var count, out var envelope);
        var low = new OnePole(lowFrom, Rate);
        var low2 = new OnePole(lowFrom, Rate);
        var hp = new OnePole(Math.Max(1f, high), Rate);
        var ratio = lowTo / lowFrom;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)Rate;
            if ((i & 31) == 0)
            {
                var cutoff = lowFrom * MathF.Pow(ratio, t / length);
                low.Tune(cutoff, Rate);
                low2.Tune(cutoff, Rate);
            }

            var s = low2.Low(low.Low(noise.Next()));
            if (high > 0f)
            {
                s = hp.High(s);
            }

            Data[first + i] += s * amp * envelope.Next();
        }

        return this;
    }

    /// <summary>Noise through a resonant band around <paramref name="from"/> Hz sliding to <paramref name="to"/> Hz.</summary>
    public SoundBuilder Band(float start, float length, float amp, float decay, float from, float to, float q, float attack = 0.001f)
    {
        Span(start, length, attack, decay, out var first, out var count, out var envelope);
        var band = new BandPass(from, q, Rate);
        var ratio = to / from;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)Rate;
            if ((i & 31) == 0)
            {
                band.Tune(from * MathF.Pow(ratio, t / length), q, Rate);
            }

            Data[first + i] += band.Process(noise.Next()) * amp * envelope.Next();
        }

        return this;
    }

    /// <summary>Decaying sine partials (frequency, level, decay) struck together: wood, metal, glass.</summary>
    public SoundBuilder Ring(float start, float length, float amp, params (float Frequency, float Level, float Decay)[] partials)
    {
        foreach (var (frequency, level, decay) in partials)
        {
            Tone(start, length, frequency, frequency, amp * level, decay, Waveform.Sine, 0.0005f);
        }

        return this;
    }

    /// <summary>A plucked string (a delay line of noise that smooths itself): a bow's twang.</summary>
    public SoundBuilder Pluck(float start, float length, float frequency, float amp, float damping = 0.996f)
    {
        Span(start, length, out var first, out var count);
        var period = Math.Max(2, (int)(Rate / frequency));
        var line = new float[period];
        for (var i = 0; i < period; i++)
        {
            line[i] = noise.Next();
        }

        var at = 0;
        for (var i = 0; i < count; i++)
        {
            var next = (at + 1) % period;
            var s = line[at];
            line[at] = (line[at] + line[next]) * 0.5f * damping;
            at = next;
            Data[first + i] += s * amp * EnvelopeAt(i / (float)Rate, length, 0.0005f, 10f);
        }

        return this;
    }

    /// <summary>
    /// A voice: a buzzing pulse at a pitch sliding from <paramref name="from"/> to <paramref name="to"/> Hz
    /// with a little vibrato and breath, through three formant bands (the vowel).
    /// </summary>
    public SoundBuilder Voice(float start, float length, float from, float to, float amp, float decay, (float F1, float F2, float F3) vowel, float breath = 0.15f, float attack = 0.02f)
    {
        Span(start, length, attack, decay, out var first, out var count, out var envelope);
        var b1 = new BandPass(vowel.F1, 6f, Rate);
        var b2 = new BandPass(vowel.F2, 8f, Rate);
        var b3 = new BandPass(vowel.F3, 10f, Rate);
        var smooth = new OnePole(3000f, Rate);
        var phase = 0.0;
        var ratio = to / from;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)Rate;
            var f = from * MathF.Pow(ratio, t / length) * (1f + 0.02f * MathF.Sin(t * 2f * MathF.PI * 5.5f));
            phase += f / Rate;
            var p = (float)(phase - Math.Floor(phase));
            var pulse = smooth.Low((1f - 2f * p) + noise.Next() * breath);
            var s = b1.Process(pulse) + 0.6f * b2.Process(pulse) + 0.3f * b3.Process(pulse);
            Data[first + i] += s * amp * envelope.Next();
        }

        return this;
    }

    /// <summary>Many tiny noise grains at random times: gravel, sand, shattering, rustling.</summary>
    public SoundBuilder Grains(float start, float length, int count, float grain, float amp, float low, float high, float decay = 10f)
    {
        for (var g = 0; g < count; g++)
        {
            var at = start + noise.Unit() * length;
            var level = amp * EnvelopeAt(at - start, length, 0.001f, decay) * noise.Range(0.3f, 1f);
            Noise(at, grain * noise.Range(0.5f, 1.5f), level, grain * 0.3f, low, low, high);
        }

        return this;
    }

    /// <summary>
    /// Wind for a loop: noise through a low-pass whose cutoff and level follow slow gusts. The gusts
    /// turn a whole number of times per <paramref name="loop"/> seconds, so the loop meets itself.
    /// </summary>
    public SoundBuilder Wind(float loop, float amp, float cutoff, float phaseShift)
    {
        var low = new OnePole(cutoff, Rate);
        var low2 = new OnePole(cutoff, Rate);
        var gust = 0f;
        for (var i = 0; i < Data.Length; i++)
        {
            if ((i & 31) == 0)
            {
                var w = 2f * MathF.PI * (i / (float)Rate) / loop;
                gust = 0.55f + 0.25f * MathF.Sin(w * 2f + phaseShift) + 0.15f * MathF.Sin(w * 5f + phaseShift * 2.3f) + 0.05f * MathF.Sin(w * 11f);
                low.Tune(cutoff * (0.5f + gust), Rate);
                low2.Tune(cutoff * (0.5f + gust), Rate);
            }

            Data[i] += low2.Low(low.Low(noise.Next())) * amp * gust;
        }

        return this;
    }

    /// <summary>Cross-fades the last <paramref name="fade"/> seconds into the start and drops them: a seamless loop.</summary>
    public float[] LoopedData(float fade)
    {
        var n = (int)(fade * Rate);
        var length = Data.Length - n;
        var looped = new float[length];
        Array.Copy(Data, looped, length);
        for (var i = 0; i < n; i++)
        {
            var k = i / (float)n;
            looped[i] = Data[i] * MathF.Sqrt(k) + Data[length + i] * MathF.Sqrt(1f - k);
        }

        return looped;
    }

    /// <summary>Scales the whole sound so its loudest sample is <paramref name="peak"/>.</summary>
    public SoundBuilder Normalize(float peak)
    {
        var max = 0f;
        foreach (var s in Data)
        {
            max = Math.Max(max, MathF.Abs(s));
        }

        if (max > 1e-6f)
        {
            var k = peak / max;
            for (var i = 0; i < Data.Length; i++)
            {
                Data[i] *= k;
            }
        }

        return this;
    }

    /// <summary>Gentle saturation: loud layers round off instead of clipping.</summary>
    public SoundBuilder Saturate(float drive)
    {
        var norm = MathF.Tanh(drive);
        for (var i = 0; i < Data.Length; i++)
        {
            Data[i] = MathF.Tanh(Data[i] * drive) / norm;
        }

        return this;
    }

    public AudioClip ToClip(string name) => new(name, Data, Rate, 1);

    private float EnvelopeAt(float t, float length, float attack, float decay)
    {
        var e = t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);
        var left = length - t;
        return left < EdgeFade ? e * Math.Max(0f, left / EdgeFade) : e;
    }

    private void Span(float start, float length, out int first, out int count)
    {
        first = Math.Clamp((int)(start * Rate), 0, Data.Length);
        count = Math.Clamp((int)(length * Rate), 0, Data.Length - first);
    }

    // Where a layer is done: its length, or where its envelope has fallen below -80 dB.
    private void Span(float start, float length, float attack, float decay, out int first, out int count, out Envelope envelope)
    {
        var audible = attack + decay * 9.3f;
        Span(start, Math.Min(length, audible), out first, out count);
        envelope = new Envelope(Math.Min(length, audible), attack, decay, Rate);
    }

    /// <summary>The layer envelope, one sample at a time: a linear rise, then a multiply per sample.</summary>
    private struct Envelope
    {
        private readonly int attackSamples;
        private readonly int fadeFrom;
        private readonly int fadeSamples;
        private readonly float fall;
        private float level;
        private int at;

        public Envelope(float length, float attack, float decay, int rate)
        {
            attackSamples = Math.Max(1, (int)(attack * rate));
            fadeSamples = Math.Max(1, (int)(EdgeFade * rate));
            fadeFrom = (int)(length * rate) - fadeSamples;
            fall = MathF.Exp(-1f / (Math.Max(1e-4f, decay) * rate));
            level = 1f;
        }

        public float Next()
        {
            var i = at++;
            float e;
            if (i < attackSamples)
            {
                e = i / (float)attackSamples;
            }
            else
            {
                e = level;
                level *= fall;
            }

            return i >= fadeFrom ? e * Math.Max(0f, (fadeFrom + fadeSamples - i) / (float)fadeSamples) : e;
        }
    }
}
