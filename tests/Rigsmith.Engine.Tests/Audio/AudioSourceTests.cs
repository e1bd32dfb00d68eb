/*
 * Checks when an AudioSource counts as playing and how far its playback has come, by stepping a
 * TestRuntime instead of waiting in real time. Source makes a speaker object with a generated
 * tone, and Seconds turns a duration into frames of 1/60 s. Starting, stopping and switching are
 * checked straight after the call, while endings and loop positions are checked after stepping.
 */
namespace Rigsmith.Engine.Tests.Audio;

public class AudioSourceTests
{
    private static AudioSource Source(TestRuntime t, float seconds, bool loop = false)
    {
        var s = t.Runtime.CreateObject("speaker").AddComponent<AudioSource>();
        s.Clip = AudioClip.Tone("beep", 440, seconds, sampleRate: 22050);
        s.Loop = loop;
        return s;
    }

    /// <summary>
    /// Rounds because a float product can fall just under a whole number, and a bare cast would
    /// then lose a frame. 0.4 s gives 24 frames.
    /// </summary>
    private static void Seconds(TestRuntime t, float s) => t.Frames((int)MathF.Round(s * 60));

    [Fact]
    public void Half_second_clip_plays_at_0_4_s_and_has_ended_at_0_6_s()
    {
        using var t = new TestRuntime();
        var s = Source(t, 0.5f);
        Assert.Equal(0.5f, s.Clip!.Length, 4);
        t.Frames();
        s.Play();
        Seconds(t, 0.4f);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.4f, s.PlaybackTime, 2);
        Seconds(t, 0.2f);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Looping_keeps_playing_and_pitch_changes_the_speed()
    {
        using var t = new TestRuntime();
        var loop = Source(t, 0.5f, loop: true);
        var fast = Source(t, 0.5f);
        fast.Pitch = 2;
        t.Frames();
        loop.Play();
        fast.Play();
        Seconds(t, 0.3f);
        Assert.False(fast.IsPlaying);   // 0.5 s at double speed ends at 0.25 s
        Seconds(t, 1.5f);
        Assert.True(loop.IsPlaying);
        // Three full rounds of 0.5 s are taken off 1.8 s, which leaves 0.3 s.
        Assert.InRange(loop.PlaybackTime, 0.29f, 0.31f);   // 1.8 s into a 0.5 s loop
        loop.Stop();
        Assert.False(loop.IsPlaying);
    }

    [Fact]
    public void Switching_off_or_destroying_stops_and_one_shots_do_not_count_as_playing()
    {
        using var t = new TestRuntime();
        var s = Source(t, 1f);
        t.Frames();
        s.PlayOneShot(AudioClip.Tone("click", 880, 0.2f));
        Assert.False(s.IsPlaying);
        s.Play();
        s.Enabled = false;
        Assert.False(s.IsPlaying);
        // Switching on again and playing gives the destroy below a running sound to stop.
        s.Enabled = true;
        s.Play();
        s.Volume = 3;
        Assert.Equal(1, s.Volume);
        t.Runtime.Destroy(s.GameObject);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Clip_rejects_bad_formats()
    {
        Assert.Throws<ArgumentException>(() => new AudioClip("odd", new short[3], 22050, 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("rate", new short[2], 100));
        // 88200 samples over 2 channels are 44100 frames, one second at this rate.
        Assert.Equal(1f, new AudioClip("st", new short[88200], 44100, 2).Length, 4);
    }

    [Fact]
    public void A_source_that_plays_on_awake_plays_again_each_time_it_is_switched_on()
    {
        using var t = new TestRuntime();
        var o = t.Runtime.CreateObject("bang");
        // The clip and the flag are set before the component is added, so they are in place when
        // it wakes.
        var s = new AudioSource { Clip = AudioClip.Tone("bang", 300, 0.3f, sampleRate: 22050), PlayOnAwake = true };
        o.AddComponent(s);
        t.Frames(1);
        Assert.True(s.IsPlaying);
        Seconds(t, 0.5f);
        Assert.False(s.IsPlaying);
        o.SetActive(false);
        t.Frames(1);
        o.SetActive(true);
        // No frame runs between switching on and this check, so the sound must start within
        // SetActive itself.
        Assert.True(s.IsPlaying, "silent on the second use");
        Assert.Equal(0f, s.PlaybackTime, 3);
    }
}
