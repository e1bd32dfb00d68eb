using Rigsmith.Engine;

namespace Rigsmith.Game.Effects;

/// <summary>An object made only to sound once: it plays its source's clip each time it comes on, then
/// removes itself when the clip has ended (back to its <see cref="SpawnPool"/> when it came from one).</summary>
public sealed class sound_destroyer : Behaviour
{
    public AudioSource? aud;

    // PERF: a countdown instead of a timed sequence, which would allocate on every reuse of a pooled carrier.
    private double endsAt;

    protected override void Awake() => aud = GetComponent<AudioSource>();

    protected override void OnEnable()
    {
        aud?.Play();
        endsAt = Time.NowPrecise + (aud?.Clip?.Length ?? 0);
    }

    protected override void Update()
    {
        if (Time.NowPrecise >= endsAt) SpawnPool.Remove(GameObject);
    }
}
