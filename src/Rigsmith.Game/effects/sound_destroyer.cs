using System.Collections;
using Rigsmith.Engine;

namespace Rigsmith.Game.Effects;

/// <summary>An object made only to sound once: it plays its source's clip, then destroys itself when the clip has ended.</summary>
public sealed class sound_destroyer : Behaviour
{
    public AudioSource? aud;

    protected override void Awake()
    {
        aud = GetComponent<AudioSource>();
        StartSequence(saud());
    }

    private IEnumerator saud()
    {
        aud?.Play();
        yield return Wait.Seconds(aud?.Clip?.Length ?? 0);
        Destroy(GameObject);
    }
}
