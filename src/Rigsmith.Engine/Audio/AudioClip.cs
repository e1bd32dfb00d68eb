namespace Rigsmith.Engine;

/// <summary>A sound in memory: 16-bit PCM samples, interleaved when there are two channels. Shared by sources.</summary>
public sealed class AudioClip
{
    private static int nextId;

    /// <param name="samples">Interleaved samples; their count must be a multiple of <paramref name="channels"/>.</param>
    /// <param name="sampleRate">Frames per second (8,000..192,000).</param>
    /// <param name="channels">1 (mono) or 2 (stereo).</param>
    public AudioClip(string name, short[] samples, int sampleRate, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 8000);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(sampleRate, 192000);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "1 or 2 channels");
        if (samples.Length % channels != 0) throw new ArgumentException("sample count is not a multiple of the channel count", nameof(samples));
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
        Id = Interlocked.Increment(ref nextId);
    }

    public int Id { get; }

    public string Name { get; }

    public short[] Samples { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Frames (samples per channel).</summary>
    public int Frames => Samples.Length / Channels;

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length => Frames / (float)SampleRate;

    /// <summary>
    /// How much each playing of the clip may differ from the last, as a fraction: the pitch moves
    /// by up to ± this and the volume drops by up to twice this, so repeats do not sound alike.
    /// 0..0.25; default 0 (every playing the same).
    /// </summary>
    public float Variation
    {
        get => variation;
        init => variation = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 0.25f);
    }

    private readonly float variation;
    private float[]? floats;

    /// <summary>The samples as -1..1 floats, made on first use and kept (the mixer reads these).</summary>
    internal float[] FloatSamples
    {
        get
        {
            if (floats is not null) return floats;
            var f = new float[Samples.Length];
            for (int i = 0; i < f.Length; i++) f[i] = Samples[i] / 32768f;
            return floats = f;
        }
    }

    /// <summary>Makes the float samples the mixer plays from now (any thread), instead of on the
    /// clip's first playing, which would allocate them on the frame thread mid-play.</summary>
    public void PrepareForPlaying() => _ = FloatSamples;

    /// <summary>A clip from samples -1..1 (clamped).</summary>
    public static AudioClip FromFloats(string name, ReadOnlySpan<float> samples, int sampleRate, int channels = 1, float variation = 0)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < pcm.Length; i++)
        {
            float x = samples[i];
            pcm[i] = (short)(float.IsNaN(x) ? 0 : Math.Clamp(x, -1f, 1f) * short.MaxValue);
        }
        return new AudioClip(name, pcm, sampleRate, channels) { Variation = variation };
    }

    /// <summary>A sine tone of <paramref name="hz"/> for <paramref name="seconds"/>, with a short fade at both ends.</summary>
    public static AudioClip Tone(string name, float hz, float seconds, float gain = 0.3f, int sampleRate = 22050)
    {
        int n = Math.Max(1, (int)(seconds * sampleRate));
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            float fade = MathF.Min(1, MathF.Min(i, n - i) / 200f);
            s[i] = MathF.Sin(2 * MathF.PI * hz * i / sampleRate) * gain * fade;
        }
        return FromFloats(name, s, sampleRate);
    }

    public override string ToString() => $"clip '{Name}' {Length:0.###} s";
}
