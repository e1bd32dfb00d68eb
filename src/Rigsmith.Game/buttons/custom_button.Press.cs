using System.Collections;
using Rigsmith.Engine;

namespace Rigsmith.Game.Buttons;

/// <summary>
/// Pressing a finished button: while it is held every bound part is driven with its direction
/// code, on release every bound part stops. It clicks on, hums while held past the click and
/// clicks off. In delete mode a press deletes the button and gives its parts back to the fixed
/// driving buttons.
/// </summary>
public sealed partial class custom_button
{
    /// <summary>Sound clips: 0 press, 1 hold loop, 2 release.</summary>
    public AudioClip?[] clips = new AudioClip?[3];

    /// <summary>True from a press to the next release: the hold sound may start.</summary>
    public bool can_play_loop;

    /// <summary>Bound to the button's press.</summary>
    public void buttonpress()
    {
        if (aud is { IsPlaying: true }) aud.Stop();
        StartSequence(StartSound());
        can_play_loop = true;
        if (!delet_mode)
        {
            for (int k = 0; k < root_objs.Count; k++)
                if (root_objs[k] is { } part && part.Exists)
                    part.SendMessage(Msg.custom_go, directs is not null && k < directs.Length ? directs[k] : 0);
            return;
        }
        foreach (var piece in objs)
            if (piece && piece!.Parent is { } part) part.SendMessage(Msg.custom, false);
        Destroy(GameObject);
    }

    /// <summary>Bound to the button's release.</summary>
    public void buttonup()
    {
        aud?.Stop();
        can_play_loop = false;
        if (Clip(2) is { } release) aud?.PlayOneShot(release);
        for (int k = 0; k < root_objs.Count; k++)
            if (root_objs[k] is { } part && part.Exists) part.SendMessage(Msg.custom_go, 0);
    }

    /// <summary>The press sound, then the hold loop if the button is still held when it has played.</summary>
    public IEnumerator StartSound()
    {
        var press = Clip(0);
        if (press is not null) aud?.PlayOneShot(press);
        yield return Wait.Seconds(press?.Length ?? 0);
        if (can_play_loop && aud is not null && Clip(1) is { } hold)
        {
            aud.Clip = hold;
            aud.Play();
            aud.Loop = true;
        }
    }

    /// <summary>Only writes a log line; nothing sends it.</summary>
    public void SendCustom() => Log.Info("SendCustom");

    private AudioClip? Clip(int i) => i < clips.Length ? clips[i] : null;
}
