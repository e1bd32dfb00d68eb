using System.Collections;
using Rigsmith.Engine;
using Rigsmith.Game.Builder;

namespace Rigsmith.Game.Effects;

/// <summary>
/// Chooses the music: the calm loop while building, the livelier one once play starts. Each track
/// is an object of its own that fades in with <see cref="music"/>; the track it replaces fades out
/// over <see cref="FadeOut"/> seconds and is removed.
/// </summary>
public sealed class music_by_mode : Behaviour
{
    public AudioClip? build_clip, play_clip;

    /// <summary>Where the clips come from when they are not given: asked for only when a track
    /// starts, so a clip still being made at start-up is not waited for while the scene loads.</summary>
    public Func<AudioClip>? build_source, play_source;

    /// <summary>Seconds after creation before the first track starts. Default 0: the clips are
    /// made on a worker while the scene is built, so they are ready by its first frame.</summary>
    public float start_delay;

    /// <summary>The volume a track starts its fade-in from.</summary>
    public float start_volume = 0.25f;

    /// <summary>The builder, found on creation (the object tagged "MainCamera").</summary>
    public constructor? builder;

    /// <summary>The track playing now.</summary>
    public GameObject? track;

    public const float FadeOut = 1.5f;

    [NonSerialized] private bool? playing;
    [NonSerialized] private float createdAt;

    protected override void Awake() => createdAt = Time.Now;

    protected override void Start() => builder ??= FindWithTag(GameTags.MainCamera)?.GetComponent<constructor>();

    protected override void Update()
    {
        if (Time.Now - createdAt < start_delay) return;
        bool game = builder is { state: BuilderState.Game };
        if (playing == game) return;
        playing = game;
        if (track) StartSequence(Fade(track));
        track = Track(game ? play_clip ?? play_source?.Invoke() : build_clip ?? build_source?.Invoke(), game ? "play_music" : "build_music");
    }

    private GameObject? Track(AudioClip? clip, string name)
    {
        if (clip is null) return null;
        var o = Runtime.CreateObject(name, GameObject);
        var s = o.AddComponent<AudioSource>();
        s.Clip = clip;
        s.Loop = true;
        s.Bus = AudioBus.Music;
        s.Volume = start_volume;
        s.Play();
        o.AddComponent<music>();
        return o;
    }

    private IEnumerator Fade(GameObject old)
    {
        Destroy(old.GetComponent<music>());
        var s = old.GetComponent<AudioSource>();
        float from = s?.Volume ?? 0;
        for (float t = 0; t < FadeOut && s; t += Time.DeltaTime)
        {
            s.Volume = from * (1 - t / FadeOut);
            yield return null;
        }
        Destroy(old);
    }
}
