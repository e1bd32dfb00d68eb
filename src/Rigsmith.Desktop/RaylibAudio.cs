namespace Rigsmith.Desktop;

/// <summary>
/// Makes the sources heard through raylib's audio device. The sources keep their own state on
/// game time; each frame this mirrors it (stops what has ended, restarts loops). With no sound
/// device it logs one line and stays silent.
/// </summary>
internal sealed unsafe class RaylibAudio : E.IAudioBackend, IDisposable
{
    private readonly bool ready;
    private readonly Dictionary<int, Sound> clips = new();
    private readonly Dictionary<E.AudioSource, (E.AudioClip clip, Sound voice)> voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<Sound> shots = new();

    public RaylibAudio(E.Log log)
    {
        InitAudioDevice();
        ready = IsAudioDeviceReady();
        if (!ready) log.Warning("no sound device: the game runs silent");
    }

    private Sound? Base(E.AudioClip clip)
    {
        if (!ready) return null;
        if (!clips.TryGetValue(clip.Id, out var s))
        {
            fixed (short* p = clip.Samples)
                s = LoadSoundFromWave(new Wave { SampleCount = (uint)clip.Frames, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = (uint)clip.Channels, Data = p });
            clips[clip.Id] = s;
        }
        // Note: an alias of an invalid sound crashes raylib, so never hand one out.
        return IsSoundValid(s) ? s : null;
    }

    public void Play(E.AudioSource source, E.AudioClip clip, float volume, float pitch, bool loop, float offset)
    {
        if (voices.TryGetValue(source, out var v) && v.clip != clip) { Release(v.voice); voices.Remove(source); v = default; }
        if (v.clip is null)
        {
            if (Base(clip) is not { } b) return;
            v = (clip, LoadSoundAlias(b));
            voices[source] = v;
        }
        SetSoundVolume(v.voice, volume);
        SetSoundPitch(v.voice, pitch);
        PlaySound(v.voice);
    }

    public void Stop(E.AudioSource source)
    {
        if (voices.Remove(source, out var v)) Release(v.voice);
    }

    public void Change(E.AudioSource source, float volume, float pitch, bool loop)
    {
        if (!voices.TryGetValue(source, out var v)) return;
        SetSoundVolume(v.voice, volume);
        SetSoundPitch(v.voice, pitch);
    }

    public void PlayOneShot(E.AudioSource source, E.AudioClip clip, float volume, float pitch)
    {
        if (Base(clip) is not { } b) return;
        var s = LoadSoundAlias(b);
        SetSoundVolume(s, volume);
        SetSoundPitch(s, pitch);
        PlaySound(s);
        shots.Add(s);
    }

    public void EndFrame()
    {
        if (!ready) return;
        foreach (var (src, v) in voices.ToArray())
        {
            if (!src.Exists || !src.IsPlaying) { Release(v.voice); voices.Remove(src); }
            else if (src.Loop && !IsSoundPlaying(v.voice)) PlaySound(v.voice);
        }
        for (int i = shots.Count - 1; i >= 0; i--)
            if (!IsSoundPlaying(shots[i])) { UnloadSoundAlias(shots[i]); shots.RemoveAt(i); }
    }

    private static void Release(Sound voice)
    {
        StopSound(voice);
        UnloadSoundAlias(voice);
    }

    public void Dispose()
    {
        foreach (var v in voices.Values) Release(v.voice);
        foreach (var s in shots) UnloadSoundAlias(s);
        foreach (var s in clips.Values) if (IsSoundValid(s)) UnloadSound(s);
        voices.Clear();
        shots.Clear();
        clips.Clear();
        if (ready) CloseAudioDevice();
    }
}
