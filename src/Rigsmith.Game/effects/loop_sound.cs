using System.Collections;
using Rigsmith.Engine;

namespace Rigsmith.Game.Effects;

/// <summary>
/// The sounds of a held button: a press sound when it goes down, then, if it is still held when
/// that has played, a loop until it is let go, and a release sound.
/// </summary>
public sealed class loop_sound : Behaviour
{
    public AudioSource? aud;

    /// <summary>0 press, 1 hold loop, 2 release.</summary>
    public AudioClip?[] clips = new AudioClip?[3];

    public bool can_play_loop;

    protected override void Awake() => aud ??= GetComponent<AudioSource>();

    /// <summary>Bound to the button's press.</summary>
    public void buttonpress()
    {
        if (aud is null) return;
        if (aud.IsPlaying) aud.Stop();
        StartSequence(StartSound());
        can_play_loop = true;
    }

    /// <summary>Bound to the button's release.</summary>
    public void buttonup()
    {
        if (aud is null) return;
        aud.Stop();
        if (Clip(2) is { } release) aud.PlayOneShot(release);
        can_play_loop = false;
    }

    private IEnumerator StartSound()
    {
        var press = Clip(0);
        if (press is not null) aud!.PlayOneShot(press);
        yield return Wait.Seconds(press?.Length ?? 0);
        if (can_play_loop && aud is not null && Clip(1) is { } hold)
        {
            aud.Clip = hold;
            aud.Play();
            aud.Loop = true;
        }
    }

    private AudioClip? Clip(int i) => i < clips.Length ? clips[i] : null;
}
