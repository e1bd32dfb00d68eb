namespace Rigsmith.Engine;

/// <summary>
/// Plays what the sources ask for on a sound device. The logical state (playing, time, loop) is
/// kept by <see cref="AudioSource"/> on game time; a backend only makes it heard.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts (or restarts) the main voice of <paramref name="source"/> from <paramref name="offset"/> seconds.</summary>
    void Play(AudioSource source, AudioClip clip, float volume, float pitch, bool loop, float offset);

    void Stop(AudioSource source);

    /// <summary>Volume, pitch or looping of a playing voice changed.</summary>
    void Change(AudioSource source, float volume, float pitch, bool loop);

    /// <summary>Plays a clip once on top of whatever the source plays.</summary>
    void PlayOneShot(AudioSource source, AudioClip clip, float volume, float pitch);

    /// <summary>Once a frame, after the frame's updates (keep loops going, free finished voices).</summary>
    void EndFrame();
}

/// <summary>Plays nothing (no window, no device, tests).</summary>
public sealed class SilentAudio : IAudioBackend
{
    public void Play(AudioSource source, AudioClip clip, float volume, float pitch, bool loop, float offset) { }
    public void Stop(AudioSource source) { }
    public void Change(AudioSource source, float volume, float pitch, bool loop) { }
    public void PlayOneShot(AudioSource source, AudioClip clip, float volume, float pitch) { }
    public void EndFrame() { }
}

/// <summary>The audio of a runtime: the device backend and a master volume.</summary>
public sealed class AudioSystem
{
    private float masterVolume = 1;

    internal AudioSystem(IAudioBackend? backend) { Backend = backend ?? new SilentAudio(); }

    public IAudioBackend Backend { get; set; }

    /// <summary>Multiplies every source, 0..1 (clamped). Default 1.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = Math.Clamp(value, 0, 1);
    }

    internal void EndFrame() => Backend.EndFrame();
}
