using System.Numerics;

namespace Rigsmith.Engine;

/// <summary>
/// The sound of a runtime: every source's voices go through one <see cref="Mixer"/>, whose output
/// is made once a frame for exactly the frame's game time and handed to the sound device
/// (<see cref="Output"/>) and to a recording, when there are any. With neither, the voices just
/// move on, so a recording started later and a device opened later are in step with the game.
/// Sources with a spatial blend are heard from the main camera: quieter with distance, panned
/// to their side.
/// </summary>
public sealed class AudioSystem
{
    private readonly Runtime runtime;
    // Sized for a heavy fight from the start, as the mixer's voices are.
    private readonly List<AudioSource> live = new(64);
    private readonly List<OneShot> oneShots = new(128);
    private readonly GameRandom random;
    private float[] block = new float[2048];
    private double pendingFrames;

    internal AudioSystem(Runtime runtime, IAudioOutput? output)
    {
        this.runtime = runtime;
        Output = output;
        random = new GameRandom(runtime.Options.Seed ^ 0x5A17);
    }

    public Mixer Mixer { get; } = new();

    /// <summary>The sound device, or null to play nothing.</summary>
    public IAudioOutput? Output { get; set; }

    /// <summary>The running recording, or null.</summary>
    public WavRecorder? Recorder { get; private set; }

    /// <summary>Multiplies every source, 0..1 (clamped). Default 1.</summary>
    public float MasterVolume
    {
        get => Mixer.MasterGain;
        set => Mixer.MasterGain = value;
    }

    /// <summary>Silences the device (a recording is silenced too: it records what is heard).</summary>
    public bool Muted
    {
        get => Mixer.Muted;
        set => Mixer.Muted = value;
    }

    public float GetBusVolume(AudioBus bus) => Mixer.GetBusGain(bus);

    public void SetBusVolume(AudioBus bus, float volume) => Mixer.SetBusGain(bus, volume);

    /// <summary>Voices sounding now.</summary>
    public int VoiceCount => Mixer.VoiceCount;

    /// <summary>Starts recording the mix into a WAV file at <paramref name="path"/>, replacing a running recording.</summary>
    /// <exception cref="IOException">The file cannot be made.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written.</exception>
    public WavRecorder StartRecording(string path) => StartRecording(new WavRecorder(path));

    internal WavRecorder StartRecording(WavRecorder recorder)
    {
        StopRecording();
        return Recorder = recorder;
    }

    /// <summary>Ends the recording and puts the file under its name; false when it failed (see <see cref="WavRecorder.Failure"/>).</summary>
    public bool StopRecording()
    {
        var r = Recorder;
        Recorder = null;
        return r is null || r.Finish();
    }

    /// <summary>Volume and pan a listener at <paramref name="ear"/> (right side along
    /// <paramref name="right"/>) hears a source at <paramref name="at"/> with: full volume within
    /// <paramref name="minDistance"/>, then falling as minDistance / distance, faded to nothing
    /// over the last quarter before <paramref name="maxDistance"/>; panned by the side it lies on,
    /// at most 0.8 so the far ear still hears a little.</summary>
    public static (float gain, float pan) Spatial(Vector3 ear, Vector3 right, Vector3 at, float minDistance, float maxDistance)
    {
        var to = at - ear;
        float d = to.Length();
        if (!float.IsFinite(d)) return (0, 0);
        float min = Math.Max(0.01f, minDistance), max = Math.Max(min * 1.01f, maxDistance);
        if (d >= max) return (0, 0);
        float gain = d <= min ? 1 : min / d;
        float fadeFrom = max * 0.75f;
        if (d > fadeFrom) gain *= (max - d) / (max - fadeFrom);
        float pan = d < 0.25f ? 0 : 0.8f * Math.Clamp(Vector3.Dot(to / d, right), -1, 1);
        return (gain, pan);
    }

    // ---- sources ---------------------------------------------------------------------------

    internal VoiceId StartVoice(AudioSource s, AudioClip clip, bool loop, double offset)
    {
        var (pitchJitter, volumeJitter) = Jitter(clip);
        s.pitchJitter = pitchJitter;
        s.volumeJitter = volumeJitter;
        var (gain, pan) = Placement(s, Listener());
        var id = Mixer.Play(clip, s.Bus, s.Volume * volumeJitter * gain, pan, s.Pitch * pitchJitter, loop, offset);
        if (!s.tracked) { live.Add(s); s.tracked = true; }
        return id;
    }

    internal void StartOneShot(AudioSource s, AudioClip clip, float volumeScale)
    {
        var (pitchJitter, volumeJitter) = Jitter(clip);
        float volume = volumeScale * volumeJitter;
        var (gain, pan) = Placement(s, Listener());
        var id = Mixer.Play(clip, s.Bus, s.Volume * volume * gain, pan, s.Pitch * pitchJitter);
        oneShots.Add(new OneShot(s, id, volume, pitchJitter));
    }

    private (float pitch, float volume) Jitter(AudioClip clip)
    {
        float v = clip.Variation;
        if (v <= 0) return (1, 1);
        return (1 + random.Range(-v, v), 1 - 2 * v * random.Value);
    }

    private readonly record struct Ear(bool Present, Vector3 Position, Vector3 Right);

    private readonly record struct OneShot(AudioSource Source, VoiceId Voice, float Volume, float Pitch);

    private Ear Listener()
    {
        var cam = runtime.Rendering.MainCamera;
        return cam is null ? default : new Ear(true, cam.Transform.Position, cam.Transform.Right);
    }

    private static (float gain, float pan) Placement(AudioSource s, in Ear ear)
    {
        float blend = s.SpatialBlend;
        if (blend <= 0 || !ear.Present || !s.GameObject.InScene) return (1, s.Pan);
        var (g, p) = Spatial(ear.Position, ear.Right, s.Transform.Position, s.MinDistance, s.MaxDistance);
        return (1 + (g - 1) * blend, s.Pan + (p - s.Pan) * blend);
    }

    // ---- the frame -------------------------------------------------------------------------

    /// <summary>Once a frame, after it is presented: brings the voices up to date with their
    /// sources and the camera, then mixes <paramref name="dt"/> seconds of sound.</summary>
    internal void EndFrame(float dt)
    {
        var ear = Listener();
        Follow(ear);
        pendingFrames += dt * (double)Mixer.SampleRate;
        int frames = (int)pendingFrames;
        pendingFrames -= frames;
        if (frames <= 0) return;
        if (Output is null && Recorder is null)
        {
            Mixer.Advance(frames);
            return;
        }
        if (block.Length < 2 * frames) block = new float[2 * frames];
        var span = block.AsSpan(0, 2 * frames);
        Mixer.Mix(span);
        Output?.Write(span);
        if (Recorder is { } r)
        {
            bool wasFine = r.Failure is null;
            r.Write(span);
            if (wasFine && r.Failure is not null) runtime.Log.Warning($"the sound recording to {r.FilePath} stopped: {r.Failure}");
        }
    }

    private void Follow(in Ear ear)
    {
        for (int i = live.Count - 1; i >= 0; i--)
        {
            var s = live[i];
            if (!s.Exists || !Mixer.IsPlaying(s.voice))
            {
                s.tracked = false;
                live.RemoveAt(i);
                continue;
            }
            var (gain, pan) = Placement(s, ear);
            Mixer.Set(s.voice, s.Volume * s.volumeJitter * gain, pan, s.Pitch * s.pitchJitter, s.Loop);
        }
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            var o = oneShots[i];
            if (!Mixer.IsPlaying(o.Voice)) { oneShots.RemoveAt(i); continue; }
            if (!o.Source.Exists) continue;   // an orphaned one-shot plays out where it was
            var (gain, pan) = Placement(o.Source, ear);
            Mixer.Set(o.Voice, o.Source.Volume * o.Volume * gain, pan, o.Source.Pitch * o.Pitch, false);
        }
    }
}
