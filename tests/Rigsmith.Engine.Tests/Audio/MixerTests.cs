using System.Numerics;

namespace Rigsmith.Engine.Tests.Audio;

public class MixerTests
{
    // A constant clip at the output rate: every mixed sample is exactly level × gains.
    private static AudioClip Dc(float level, int frames = 441, int rate = Mixer.SampleRate) =>
        AudioClip.FromFloats("dc", Enumerable.Repeat(level, frames).ToArray(), rate);

    private static float[] Mix(Mixer m, int frames)
    {
        var o = new float[2 * frames];
        m.Mix(o);
        return o;
    }

    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(-1f, 1f, 0f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(0.5f, 0.5f, 1f)]
    [InlineData(-0.25f, 1f, 0.75f)]
    public void Pan_puts_the_sound_on_its_side(float pan, float left, float right)
    {
        var m = new Mixer();
        m.Play(Dc(0.5f), AudioBus.Effects, 0.5f, pan);
        var o = Mix(m, 200);
        Assert.Equal(0.25f * left, o[300], 0.001f);
        Assert.Equal(0.25f * right, o[301], 0.001f);
    }

    [Fact]
    public void Voices_add_up_and_bus_and_master_gains_scale_their_bus_only()
    {
        var m = new Mixer();
        m.Play(Dc(0.2f), AudioBus.Effects, 1);
        m.Play(Dc(0.1f), AudioBus.Music, 1);
        m.Play(Dc(0.05f), AudioBus.Interface, 1);
        var first = Mix(m, 100);
        Assert.Equal(0f, first[0]);                  // a new voice rises from silence over 2 ms
        Assert.Equal(0.35f, first[2 * 99], 0.001f);

        m.SetBusGain(AudioBus.Music, 0.5f);
        m.SetBusGain(AudioBus.Interface, 0);
        Mix(m, 4);                       // the gain change glides across one block
        Assert.Equal(0.25f, Mix(m, 4)[6], 0.001f);

        m.MasterGain = 0.5f;
        Mix(m, 4);
        Assert.Equal(0.125f, Mix(m, 4)[7], 0.001f);
        m.Muted = true;
        Mix(m, 4);
        Assert.Equal(0f, Mix(m, 4)[7], 4);
        Assert.Equal(3, m.VoiceCount);   // muting keeps the voices going
    }

    [Fact]
    public void A_clip_ends_at_its_length_loops_wrap_and_pitch_and_rate_set_the_speed()
    {
        var m = new Mixer();
        var once = m.Play(Dc(0.4f, frames: 100), AudioBus.Effects, 1);
        var looped = m.Play(Dc(0.2f, frames: 100), AudioBus.Effects, 1, loop: true);
        // Half the output rate at pitch 2: one clip frame per output frame.
        var fast = m.Play(Dc(0.1f, frames: 100, rate: 22050), AudioBus.Effects, 1, pitch: 2);
        var o = Mix(m, 150);
        Assert.Equal(0.7f, o[2 * 98], 0.001f);       // all three sound at frame 98
        Assert.Equal(0.2f, o[2 * 120], 0.001f);      // the one-shots are done, the loop goes on
        Assert.False(m.IsPlaying(once));
        Assert.False(m.IsPlaying(fast));
        Assert.True(m.IsPlaying(looped));
        Assert.Equal(1, m.VoiceCount);
    }

    [Fact]
    public void A_stopped_voice_fades_over_one_block_then_is_silent_and_its_id_goes_dead()
    {
        var m = new Mixer();
        var v = m.Play(Dc(0.5f, 10_000), AudioBus.Effects, 1, loop: true);
        Mix(m, 100);
        m.Stop(v);
        Assert.False(m.IsPlaying(v));
        var fade = Mix(m, 100);
        Assert.True(fade[0] > 0.45f && fade[198] < 0.02f, "a straight glide to silence");
        Assert.All(Mix(m, 100), s => Assert.Equal(0f, s));
        var next = m.Play(Dc(0.5f), AudioBus.Effects, 1);
        m.Set(v, 1, 0, 1, false);                    // the old id must not reach the new voice in its slot
        Assert.Equal(v.Slot, next.Slot);
        Assert.True(m.IsPlaying(next));
    }

    [Fact]
    public void Loud_sums_are_bent_below_full_scale_and_quiet_ones_pass_unchanged()
    {
        Assert.Equal(0.5f, Mixer.Limit(0.5f));
        Assert.InRange(Mixer.Limit(3f), 0.95f, 1f);
        Assert.Equal(-Mixer.Limit(1.2f), Mixer.Limit(-1.2f));
        var m = new Mixer();
        for (int i = 0; i < 8; i++) m.Play(Dc(0.9f), AudioBus.Effects, 1);
        Assert.All(Mix(m, 50), s => Assert.InRange(s, -1f, 1f));
    }

    [Theory]
    [InlineData(0, 0, 2, 1f, 0f)]       // inside the near distance: full, in the middle
    [InlineData(0, 0, 12, 0.25f, 0f)]   // 3 / 12
    [InlineData(12, 0, 0, 0.25f, 0.8f)] // to the right
    [InlineData(-12, 0, 0, 0.25f, -0.8f)]
    [InlineData(0, 0, 90, 0f, 0f)]      // at the far distance: silent
    public void Placed_sounds_fall_with_distance_and_pan_to_their_side(float x, float y, float z, float gain, float pan)
    {
        var (g, p) = AudioSystem.Spatial(Vector3.Zero, Vector3.UnitX, new Vector3(x, y, z), 3, 90);
        Assert.Equal(gain, g, 0.001f);
        Assert.Equal(pan, p, 0.001f);
    }
}
