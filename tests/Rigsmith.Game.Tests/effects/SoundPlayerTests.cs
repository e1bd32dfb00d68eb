/*
 * Checks the components that play, loop, fade and clean up sounds, using short tones of known
 * length. Speaker makes an object with an AudioSource, the test adds the component under test, and
 * only then does AddToScene set it going. From there time passes only through frames, and the
 * checks are placed shortly before and after the moment when something should change.
 */
using Rigsmith.Engine;
using Rigsmith.Game.Effects;

namespace Rigsmith.Game.Tests.Effects;

public sealed class SoundPlayerTests : IDisposable
{
    private readonly TestRuntime t = new();

    public void Dispose() => t.Dispose();

    private void Seconds(float s) => t.Frames((int)MathF.Round(s * 60));

    /// <summary>
    /// The object is returned outside the scene, so a component can be added and set up before it
    /// starts. The clip stays null for components that bring their own.
    /// </summary>
    private GameObject Speaker(AudioClip? clip = null)
    {
        var o = new GameObject("speaker");
        o.AddComponent<AudioSource>().Clip = clip;
        return o;
    }

    [Fact]
    public void Sounds_plays_its_only_clip_and_after_two_seconds_has_no_source_but_the_object_stays()
    {
        var clip = AudioClip.Tone("one", 440, 0.3f);
        var o = Speaker();
        o.AddComponent(new sounds { clips = [clip] });
        t.Runtime.AddToScene(o);
        t.Frames();
        Assert.Equal(1, t.Runtime.Audio.VoiceCount);
        // With the first frame this makes 115 of the 120 frames in two seconds; the next step
        // passes the mark at 127.
        Seconds(1.9f);
        Assert.NotNull(o.GetComponent<AudioSource>());
        Seconds(0.2f);
        Assert.True(o.Exists);
        Assert.Null(o.GetComponent<AudioSource>());
        Assert.Null(o.GetComponent<sounds>());
    }

    [Fact]
    public void Sound_destroyer_lives_exactly_as_long_as_its_clip()
    {
        var o = Speaker(AudioClip.Tone("boom", 80, 0.75f));
        o.AddComponent<sound_destroyer>();
        t.Runtime.AddToScene(o);
        // The clip lasts 45 frames. The checks come at 42 and 48, so the object may neither cut
        // the sound short nor linger.
        Seconds(0.7f);
        Assert.True(o.Exists);
        Assert.True(o.GetComponent<AudioSource>()!.IsPlaying);
        Seconds(0.1f);
        Assert.False(o.Exists);
    }

    [Theory]
    [InlineData(0f, 19f)]
    [InlineData(0.5f, 9f)]
    public void Music_rises_by_a_twentieth_each_second_and_stays_at_full(float from, float fullAfter)
    {
        var o = Speaker(AudioClip.Tone("track", 220, 1f));
        o.GetComponent<AudioSource>()!.Volume = from;
        o.AddComponent<music>();
        t.Runtime.AddToScene(o);
        var s = o.GetComponent<AudioSource>()!;
        Assert.Equal(from + 0.05f, s.Volume, 4);   // the first raise comes at once
        // From 0, the raise at once and 19 more make 20 * 0.05 = 1; from 0.5, one and 9 more do.
        // Half a second earlier the last raise is still to come.
        Seconds(fullAfter - 0.5f);
        Assert.True(s.Volume < 1);
        Seconds(1f);
        Assert.Equal(1f, s.Volume, 4);
        // Fifteen more raises would take the volume to 1.75 if it were not held at full.
        Seconds(15f);
        Assert.Equal(1f, s.Volume, 4);
    }

    [Theory]
    [InlineData(0.05f, false)]   // let go before the press sound ended
    [InlineData(0.5f, true)]     // held on: the hold loop runs until release
    public void Loop_sound_loops_only_a_press_held_past_its_press_sound(float held, bool looped)
    {
        var press = AudioClip.Tone("press", 900, 0.1f);
        var hold = AudioClip.Tone("hold", 300, 0.2f);
        var o = Speaker();
        var l = (loop_sound)o.AddComponent(new loop_sound { clips = [press, hold, AudioClip.Tone("up", 700, 0.1f)] });
        t.Runtime.AddToScene(o);
        var s = o.GetComponent<AudioSource>()!;
        l.buttonpress();
        Seconds(held);
        // The press clip lasts 0.1 seconds. After 0.05 it is still playing, so the loop must not
        // have begun; after 0.5 the source must have moved on to the hold clip.
        Assert.Equal(looped, s.IsPlaying && s.Clip == hold && s.Loop);
        if (!looped)
        {
            l.buttonup();
            Seconds(0.5f);
            Assert.False(s.IsPlaying);
            return;
        }
        // Five times the hold clip's length, so still playing here proves that it repeats.
        Seconds(1f);
        Assert.True(s.IsPlaying);
        l.buttonup();
        // No frame is run after the release, so buttonup itself must stop the loop.
        Assert.False(s.IsPlaying);
        Assert.False(l.can_play_loop);
    }
}
