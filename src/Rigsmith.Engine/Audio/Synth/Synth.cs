namespace Rigsmith.Engine;

/// <summary>
/// Makes a clip from oscillators, noise, envelopes and filters, into a mono buffer that the
/// steps add to or reshape. Meant for building clips once (at start or on first use), never per
/// frame. Times are seconds from the clip's start; curves are given as functions of the time.
/// Random parts come from the given seed, so a clip comes out the same every run.
/// </summary>
/// <example><code>
/// var click = new Synth(0.05f).Tone(Waveform.Sine, _ => 1800, 0.6f).Decay(0.012f).ToClip("click");
/// </code></example>
public sealed class Synth
{
    private readonly GameRandom random;

    public Synth(float seconds, int sampleRate = 22050, int seed = 1)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(seconds);
        SampleRate = sampleRate;
        Samples = new float[Math.Max(1, (int)MathF.Round(seconds * sampleRate))];
        random = new GameRandom(seed);
    }

    public int SampleRate { get; }

    public float[] Samples { get; private set; }

    public float Seconds => Samples.Length / (float)SampleRate;

    private float T(int i) => i / (float)SampleRate;

    /// <summary>Adds an oscillator whose frequency (hertz) and level may follow the time.</summary>
    public Synth Tone(Waveform wave, Func<float, float> hz, float gain, Func<float, float>? level = null, double phase = 0)
    {
        var s = Samples;
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i);
            s[i] += Waves.At(wave, phase) * gain * (level?.Invoke(t) ?? 1);
            phase += hz(t) / SampleRate;
        }
        return this;
    }

    /// <summary>Adds a steady tone of <paramref name="hz"/> from <paramref name="from"/> to <paramref name="to"/> seconds.</summary>
    public Synth Note(Waveform wave, float hz, float gain, float from, float to, float attack = 0.005f, float release = 0.05f)
    {
        int a = Math.Clamp((int)(from * SampleRate), 0, Samples.Length), b = Math.Clamp((int)(to * SampleRate), a, Samples.Length);
        float phase = 0, step = hz / SampleRate, rise = 1 / Math.Max(attack, 1e-4f), fall = 1 / Math.Max(release, 1e-4f);
        var s = Samples;
        // Between the attack and the release the envelope is 1: that middle, most of a long
        // note, skips the envelope's arithmetic (the sum comes out the same).
        int attackEnd = Math.Min(b, a + (int)MathF.Ceiling(attack * SampleRate) + 1);
        int releaseStart = Math.Max(attackEnd, b - (int)MathF.Ceiling(release * SampleRate) - 1);
        for (int i = a; i < b; i++)
        {
            if (i == attackEnd)
            {
                for (; i < releaseStart; i++)
                {
                    s[i] += Waves.Cycle(wave, phase) * gain;
                    phase += step;
                    if (phase >= 1) phase -= 1;
                }
                if (i >= b) break;
            }
            float t = T(i) - from, left = to - T(i);
            float env = MathF.Min(1, MathF.Min(t * rise, left * fall));
            s[i] += Waves.Cycle(wave, phase) * gain * env;
            phase += step;
            if (phase >= 1) phase -= 1;
        }
        return this;
    }

    /// <summary>Adds white noise, its level following the time when <paramref name="level"/> is given.</summary>
    public Synth Noise(float gain, Func<float, float>? level = null)
    {
        var s = Samples;
        for (int i = 0; i < s.Length; i++) s[i] += (float)(random.Value * 2 - 1) * gain * (level?.Invoke(T(i)) ?? 1);
        return this;
    }

    /// <summary>
    /// Filters everything so far. <paramref name="hz"/> may follow the time (a sweep).
    /// <paramref name="loop"/> runs the filter through the buffer once first, so its state at the
    /// end carries into the start and a looping clip has no seam.
    /// </summary>
    public Synth Filter(FilterKind kind, Func<float, float> hz, float q = 0.707f, bool loop = false)
    {
        var f = new Biquad(kind, hz(0), q, SampleRate);
        var s = Samples;
        if (loop)
            for (int i = 0; i < s.Length; i++) { f.Tune(hz(T(i))); f.Next(s[i]); }
        for (int i = 0; i < s.Length; i++)
        {
            if ((i & 15) == 0) f.Tune(hz(T(i)));
            s[i] = f.Next(s[i]);
        }
        return this;
    }

    public Synth Filter(FilterKind kind, float hz, float q = 0.707f, bool loop = false) => Filter(kind, _ => hz, q, loop);

    /// <summary>Multiplies by a level curve of the time.</summary>
    public Synth Shape(Func<float, float> level)
    {
        var s = Samples;
        for (int i = 0; i < s.Length; i++) s[i] *= level(T(i));
        return this;
    }

    /// <summary>Attack, then exponential decay with the given time constant (seconds to fall to 37%).</summary>
    public Synth Decay(float tau, float attack = 0.002f) =>
        Shape(t => MathF.Min(1, t / Math.Max(attack, 1e-4f)) * MathF.Exp(-MathF.Max(0, t - attack) / Math.Max(tau, 1e-4f)));

    /// <summary>Attack, hold at <paramref name="sustain"/> after the decay, release to silence at the end.</summary>
    public Synth Envelope(float attack, float decay, float sustain, float release)
    {
        float end = Seconds;
        return Shape(t =>
        {
            float e = t < attack ? t / attack : t < attack + decay ? 1 - (1 - sustain) * (t - attack) / decay : sustain;
            float r = end - t;
            return r < release ? e * r / release : e;
        });
    }

    /// <summary>Soft saturation: rounds loud peaks the way an overdriven amplifier does.</summary>
    public Synth Drive(float amount)
    {
        float k = Math.Max(0.01f, amount), norm = 1 / MathF.Tanh(k);
        var s = Samples;
        for (int i = 0; i < s.Length; i++) s[i] = MathF.Tanh(s[i] * k) * norm;
        return this;
    }

    /// <summary>
    /// Adds another synth's buffer, starting at <paramref name="at"/> seconds. What runs past the
    /// end is cut, or with <paramref name="wrap"/> carried round to the start (a note ringing over
    /// a loop's end).
    /// </summary>
    public Synth Mix(Synth other, float at = 0, float gain = 1, bool wrap = false)
    {
        int start = (int)(at * SampleRate), n = Samples.Length;
        for (int i = 0; i < other.Samples.Length; i++)
        {
            int j = start + i;
            if (j >= n)
            {
                if (!wrap) break;
                j %= n;
            }
            if (j >= 0) Samples[j] += other.Samples[i] * gain;
        }
        return this;
    }

    /// <summary>Scales so the loudest sample is <paramref name="peak"/> (a silent buffer stays silent).</summary>
    public Synth Normalize(float peak = 0.9f)
    {
        float max = 0;
        foreach (var x in Samples) max = MathF.Max(max, MathF.Abs(x));
        if (max > 1e-9f) Shape(_ => peak / max);
        return this;
    }

    /// <summary>Short fades at both ends so a one-shot starts and stops without a click.</summary>
    public Synth FadeEnds(float seconds = 0.004f)
    {
        int n = Math.Min(Samples.Length / 2, Math.Max(1, (int)(seconds * SampleRate)));
        for (int i = 0; i < n; i++)
        {
            float g = i / (float)n;
            Samples[i] *= g;
            Samples[^(i + 1)] *= g;
        }
        return this;
    }

    /// <summary>
    /// Makes the end run into the start, for looping clips built from noise or drifting tones:
    /// the last <paramref name="seconds"/> are cut off and cross-faded into the start, so the new
    /// last sample is followed by what followed it before.
    /// </summary>
    public Synth LoopSeam(float seconds = 0.05f)
    {
        var s = Samples;
        int n = Math.Min(s.Length / 3, (int)(seconds * SampleRate));
        int keep = s.Length - n;
        for (int i = 0; i < n; i++)
        {
            float g = i / (float)n;
            s[i] = s[i] * g + s[keep + i] * (1 - g);
        }
        Samples = s[..keep];
        return this;
    }

    /// <summary>The buffer as a clip (clamped to -1..1, not-a-number as silence).</summary>
    public AudioClip ToClip(string name, float variation = 0) => AudioClip.FromFloats(name, Samples, SampleRate, 1, variation);
}
