namespace Rigsmith.Engine;

/// <summary>
/// Plays a clip from its object. Its state (playing, time, loop) runs on game time, so a 0.5 s
/// clip started now reads as playing 0.4 s later and as finished 0.6 s later whether or not a
/// sound device exists. Switching the source off or destroying it stops it. What it plays goes
/// through the runtime's mixer on its <see cref="Bus"/>; with a <see cref="SpatialBlend"/> it is
/// heard from the main camera.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? Clip;

    public bool Loop;

    /// <summary>Play the clip when the object joins the scene, and again each time it is switched
    /// on after that (a sound kept for reuse plays at each use). Default false.</summary>
    public bool PlayOnAwake;

    /// <summary>Which volume setting applies. Default <see cref="AudioBus.Effects"/>.</summary>
    public AudioBus Bus;

    /// <summary>0 heard the same everywhere, 1 fully placed at the object (distance and side). Default 0.</summary>
    public float SpatialBlend;

    /// <summary>Placed sources are at full volume up to this distance, metres. Default 3.</summary>
    public float MinDistance = 3;

    /// <summary>Placed sources are silent from this distance on, metres. Default 90.</summary>
    public float MaxDistance = 90;

    /// <summary>Stereo position of the unplaced part of the sound, -1 left .. 1 right. Default 0.</summary>
    public float Pan;

    private float volume = 1, pitch = 1;

    [NonSerialized] private bool playing;
    [NonSerialized] private double baseTime;      // game time when the playhead was last rebased
    [NonSerialized] private double basePlayhead;  // clip seconds at baseTime
    [NonSerialized] internal VoiceId voice;
    [NonSerialized] internal bool tracked;
    [NonSerialized] internal float pitchJitter = 1, volumeJitter = 1;

    /// <summary>0..1 (clamped). Default 1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1);
    }

    /// <summary>Playback speed: 2 plays twice as fast (and an octave up), 0.05..3 (clamped). Default 1.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            float v = float.IsNaN(value) ? 1 : Math.Clamp(value, 0.05f, 3f);
            if (playing) { basePlayhead = RawPlayhead; baseTime = Now; }
            pitch = v;
        }
    }

    /// <summary>The clip is sounding: started, not stopped, and (unless looping) not yet at its end.</summary>
    public bool IsPlaying => playing && Clip is not null && (Loop || RawPlayhead < Clip.Length);

    /// <summary>Position in the clip, seconds (wraps while looping; 0 when not playing).</summary>
    public float PlaybackTime
    {
        get
        {
            if (!IsPlaying) return 0;
            double t = RawPlayhead;
            return (float)(Loop && Clip!.Length > 0 ? t % Clip.Length : t);
        }
    }

    private double Now => gameObject?.Runtime?.Time.NowPrecise ?? 0;

    private double RawPlayhead => basePlayhead + (Now - baseTime) * pitch;

    private AudioSystem? Audio => gameObject?.Runtime?.Audio;

    protected internal override void Awake()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnEnable()
    {
        if (enabledBefore && PlayOnAwake) Play();
        enabledBefore = true;
    }

    [NonSerialized] private bool enabledBefore;

    /// <summary>Plays <see cref="Clip"/> from the start (restarts when already playing). No clip: nothing.</summary>
    public void Play()
    {
        if (Clip is null || !GameObject.InScene) return;
        if (playing) Audio?.Mixer.Stop(voice);
        playing = true;
        baseTime = Now;
        basePlayhead = 0;
        if (Audio is { } a) voice = a.StartVoice(this, Clip, Loop, 0);
    }

    public void Stop()
    {
        if (!playing) return;
        playing = false;
        Audio?.Mixer.Stop(voice);
        voice = default;
    }

    /// <summary>Plays a clip once on top, at the source's volume times <paramref name="volumeScale"/>; it does not change <see cref="IsPlaying"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!GameObject.InScene) return;
        Audio?.StartOneShot(this, clip, float.IsNaN(volumeScale) ? 0 : Math.Clamp(volumeScale, 0, 1));
    }

    protected internal override void OnDisable() => Stop();

    internal override void OnSceneExit() => Stop();
}
