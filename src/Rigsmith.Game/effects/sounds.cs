using System.Collections;
using Rigsmith.Engine;

namespace Rigsmith.Game.Effects;

/// <summary>
/// On creation plays one of its clips, picked at random, on the object's sound source; two
/// seconds later it removes the source and itself, and the object stays.
/// </summary>
public sealed class sounds : Behaviour
{
    public AudioSource? aud;

    public AudioClip[] clips = [];

    protected override void Awake() => StartSequence(play_s());

    private IEnumerator play_s()
    {
        aud = GetComponent<AudioSource>();
        if (aud is not null && clips.Length > 0 && clips[Random.Index(clips.Length)] is { } clip) aud.PlayOneShot(clip);
        yield return Wait.Seconds(2);
        Destroy(aud);
        Destroy(this);
    }
}
