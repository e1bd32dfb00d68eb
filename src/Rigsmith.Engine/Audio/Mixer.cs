namespace Rigsmith.Engine;

/// <summary>A playing voice of a <see cref="Mixer"/>. The default value names no voice.</summary>
public readonly record struct VoiceId(int Slot, int Generation)
{
    public bool IsNone => Generation == 0;
}

/// <summary>
/// Adds playing clips into one stereo stream at <see cref="SampleRate"/>: each voice is resampled
/// by its pitch (linear interpolation), scaled by its volume, pan, bus gain and the master gain,
/// and the sum passes a soft limiter. Gain changes glide across one mixed block, and a stopped
/// voice fades out over its next block, so nothing clicks. Single-threaded: the frame loop calls it.
/// </summary>
public sealed class Mixer
{
    /// <summary>Output frames per second (two samples each, left then right).</summary>
    public const int SampleRate = 44100;

    /// <summary>The limiter passes samples unchanged up to this level and bends louder ones towards 1.</summary>
    public const float LimiterKnee = 0.8f;

    /// <summary>Frames over which a new voice fades in (2 ms).</summary>
    public const int StartFade = 88;

    // PERF: room from the start for a heavy fight's blows, knocks and shots sounding at once
    // (some 70 voices), so that the mix never grows it mid-play.
    private Voice[] voices = new Voice[128];
    private readonly float[] busGain = [1, 1, 1];
    private float masterGain = 1;

    /// <summary>Voices sounding now (fading ones included).</summary>
    public int VoiceCount { get; private set; }

    /// <summary>Scales everything, 0..1 (clamped). Default 1.</summary>
    public float MasterGain { get => masterGain; set => masterGain = Clamp01(value); }

    /// <summary>Silences the output without stopping anything (voices keep their place).</summary>
    public bool Muted { get; set; }

    public float GetBusGain(AudioBus bus) => busGain[(int)bus];

    /// <summary>Scales a bus, 0..1 (clamped).</summary>
    public void SetBusGain(AudioBus bus, float gain) => busGain[(int)bus] = Clamp01(gain);

    /// <summary>
    /// Starts <paramref name="clip"/> on <paramref name="bus"/>. <paramref name="pan"/> -1 is left
    /// only, 0 both sides at full level, 1 right only; <paramref name="pitch"/> 2 plays twice as
    /// fast; <paramref name="offset"/> is where in the clip to start, seconds.
    /// </summary>
    public VoiceId Play(AudioClip clip, AudioBus bus, float volume, float pan = 0, float pitch = 1, bool loop = false, double offset = 0)
    {
        ArgumentNullException.ThrowIfNull(clip);
        int slot = FreeSlot();
        ref var v = ref voices[slot];
        v.Clip = clip;
        v.Data = clip.FloatSamples;
        v.Bus = bus;
        v.Generation = v.Generation == int.MaxValue ? 1 : v.Generation + 1;
        v.Position = Math.Max(0, offset) * clip.SampleRate;
        v.Loop = loop;
        v.Stopping = false;
        v.Fresh = true;
        SetParams(ref v, volume, pan, pitch);
        VoiceCount++;
        return new VoiceId(slot, v.Generation);
    }

    /// <summary>The voice is still sounding and has not been stopped.</summary>
    public bool IsPlaying(VoiceId id) => Find(id) >= 0;

    /// <summary>Changes a playing voice; nothing when it has ended.</summary>
    public void Set(VoiceId id, float volume, float pan, float pitch, bool loop)
    {
        int i = Find(id);
        if (i < 0) return;
        ref var v = ref voices[i];
        SetParams(ref v, volume, pan, pitch);
        v.Loop = loop;
    }

    /// <summary>Stops a voice: it fades out over the next mixed block.</summary>
    public void Stop(VoiceId id)
    {
        int i = Find(id);
        if (i >= 0) voices[i].Stopping = true;
    }

    /// <summary>Stops every voice at once, with no fade.</summary>
    public void StopAll()
    {
        for (int i = 0; i < voices.Length; i++) voices[i].Clip = null;
        VoiceCount = 0;
    }

    /// <summary>
    /// Writes the next <c>output.Length / 2</c> frames of the mix into <paramref name="output"/>
    /// (interleaved left, right; overwritten) and moves every voice on by as much.
    /// </summary>
    public void Mix(Span<float> output)
    {
        if (output.Length % 2 != 0) throw new ArgumentException("stereo output needs an even length", nameof(output));
        output.Clear();
        int frames = output.Length / 2;
        if (frames == 0) return;
        float master = Muted ? 0 : masterGain;
        for (int i = 0; i < voices.Length; i++)
        {
            ref var v = ref voices[i];
            if (v.Clip is null) continue;
            if (!MixVoice(ref v, output, frames, master)) End(ref v);
        }
        Limit(output);
    }

    /// <summary>Moves every voice on by <paramref name="frames"/> without making sound (no device, no recording).</summary>
    public void Advance(int frames)
    {
        if (frames <= 0) return;
        for (int i = 0; i < voices.Length; i++)
        {
            ref var v = ref voices[i];
            if (v.Clip is null) continue;
            int n = v.Clip.Frames;
            v.Position += v.Step * frames;
            v.Fresh = false;
            if (v.Stopping || (!v.Loop && v.Position >= n)) End(ref v);
            else if (v.Loop && n > 0) v.Position %= n;
        }
    }

    /// <summary>Left and right gain of a pan: full on the near side, falling linearly on the far side.</summary>
    public static (float left, float right) PanGains(float pan)
    {
        pan = Math.Clamp(float.IsNaN(pan) ? 0 : pan, -1, 1);
        return (pan > 0 ? 1 - pan : 1, pan < 0 ? 1 + pan : 1);
    }

    /// <summary>The limiter's curve: identity below <see cref="LimiterKnee"/>, then a smooth bend that never reaches 1.</summary>
    public static float Limit(float x)
    {
        float a = MathF.Abs(x);
        if (a <= LimiterKnee) return x;
        const float room = 1 - LimiterKnee;
        return MathF.CopySign(LimiterKnee + room * MathF.Tanh((a - LimiterKnee) / room), x);
    }

    private static void Limit(Span<float> output)
    {
        for (int i = 0; i < output.Length; i++)
        {
            float x = output[i];
            if (x > LimiterKnee || x < -LimiterKnee) output[i] = Limit(x);
        }
    }

    // Adds one voice into the block; false when it has ended. The playhead is fixed-point (32.32
    // clip frames), and the inner loops run only where both neighbours of the playhead lie inside
    // the clip, so they need no checks; the last frame and loop wrap-arounds go one at a time.
    private unsafe bool MixVoice(ref Voice v, Span<float> output, int frames, float master)
    {
        float bus = busGain[(int)v.Bus] * master;
        float targetL = v.Stopping ? 0 : v.Left * bus, targetR = v.Stopping ? 0 : v.Right * bus;
        // A new voice rises from silence over its first frames: a clip (a loop above all) may
        // start away from zero, and its gain may have been set before it was ever mixed.
        int rampFrames = v.Fresh ? Math.Min(frames, StartFade) : frames;
        float gl = v.Fresh ? 0 : v.CurrentL, gr = v.Fresh ? 0 : v.CurrentR;
        v.Fresh = false;
        float dl = (targetL - gl) / rampFrames, dr = (targetR - gr) / rampFrames;
        int channels = v.Clip!.Channels, n = v.Clip.Frames;
        if (n == 0) return false;
        long pos = (long)(v.Position * One), step = Math.Max(1, (long)(v.Step * One));
        long inner = (long)(n - 1) * One, end = (long)n * One;
        bool loop = v.Loop, alive = true;
        const float frac = 1f / One;
        fixed (float* data = v.Data!)
        fixed (float* outp = output)
        {
            float* o = outp;
            int f = 0;
            while (f < frames)
            {
                if (f == rampFrames) { gl = targetL; gr = targetR; dl = dr = 0; }
                int until = f < rampFrames ? rampFrames : frames;
                if (pos < inner)
                {
                    int run = (int)Math.Min(until - f, (inner - pos + step - 1) / step);
                    if (channels == 1)
                    {
                        for (int k = 0; k < run; k++)
                        {
                            float* d = data + (int)(pos >> 32);
                            float t = (uint)pos * frac;
                            float a = d[0], x = a + (d[1] - a) * t;
                            o[0] += x * gl;
                            o[1] += x * gr;
                            o += 2;
                            gl += dl;
                            gr += dr;
                            pos += step;
                        }
                    }
                    else
                    {
                        for (int k = 0; k < run; k++)
                        {
                            float* d = data + 2 * (int)(pos >> 32);
                            float t = (uint)pos * frac;
                            float a = d[0], b = d[1];
                            o[0] += (a + (d[2] - a) * t) * gl;
                            o[1] += (b + (d[3] - b) * t) * gr;
                            o += 2;
                            gl += dl;
                            gr += dr;
                            pos += step;
                        }
                    }
                    f += run;
                    continue;
                }
                if (pos >= end)
                {
                    if (!loop) { alive = false; break; }
                    pos %= end;
                    continue;
                }
                // Between the last frame and the end: towards the first frame when looping, else held.
                int i0 = n - 1, i1 = loop ? 0 : n - 1;
                float tt = (uint)pos * frac;
                if (channels == 1)
                {
                    float a = data[i0], x = a + (data[i1] - a) * tt;
                    o[0] += x * gl;
                    o[1] += x * gr;
                }
                else
                {
                    float a = data[2 * i0], b = data[2 * i0 + 1];
                    o[0] += (a + (data[2 * i1] - a) * tt) * gl;
                    o[1] += (b + (data[2 * i1 + 1] - b) * tt) * gr;
                }
                o += 2;
                gl += dl;
                gr += dr;
                pos += step;
                f++;
            }
        }
        v.Position = pos / (double)One;
        v.CurrentL = targetL;
        v.CurrentR = targetR;
        return alive && !v.Stopping;
    }

    private const long One = 1L << 32;

    private static void SetParams(ref Voice v, float volume, float pan, float pitch)
    {
        float vol = float.IsFinite(volume) ? Math.Max(0, volume) : 0;
        var (l, r) = PanGains(pan);
        v.Left = vol * l;
        v.Right = vol * r;
        float p = float.IsFinite(pitch) ? Math.Clamp(pitch, 0.01f, 8f) : 1;
        v.Step = p * (double)v.Clip!.SampleRate / SampleRate;
    }

    private void End(ref Voice v)
    {
        v.Clip = null;
        v.Data = null;
        VoiceCount--;
    }

    private int Find(VoiceId id)
    {
        if (id.IsNone || (uint)id.Slot >= (uint)voices.Length) return -1;
        ref var v = ref voices[id.Slot];
        return v.Clip is not null && !v.Stopping && v.Generation == id.Generation ? id.Slot : -1;
    }

    private int FreeSlot()
    {
        for (int i = 0; i < voices.Length; i++)
            if (voices[i].Clip is null) return i;
        int slot = voices.Length;
        Array.Resize(ref voices, voices.Length * 2);
        return slot;
    }

    private static float Clamp01(float x) => float.IsNaN(x) ? 0 : Math.Clamp(x, 0, 1);

    private struct Voice
    {
        public AudioClip? Clip;
        public float[]? Data;
        public AudioBus Bus;
        public int Generation;
        public double Position, Step;   // in clip frames
        public float Left, Right;       // volume times pan, before bus and master
        public float CurrentL, CurrentR;
        public bool Loop, Stopping, Fresh;
    }
}
