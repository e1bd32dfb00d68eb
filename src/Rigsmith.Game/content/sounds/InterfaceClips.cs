using Rigsmith.Engine;

namespace Rigsmith.Game.Content;

/// <summary>Short sounds of the builder and the interface.</summary>
internal static class InterfaceClips
{
    private const int Rate = Sounds.Rate;

    /// <summary>Two rising notes with a bright edge: the machine comes alive.</summary>
    public static AudioClip PlayStart() =>
        new Synth(0.5f, Rate)
            .Note(Waveform.Triangle, 392, 0.5f, 0, 0.2f, release: 0.08f)
            .Note(Waveform.Sine, 784, 0.15f, 0, 0.2f, release: 0.08f)
            .Note(Waveform.Triangle, 587, 0.5f, 0.14f, 0.5f, release: 0.3f)
            .Note(Waveform.Sine, 1174, 0.15f, 0.14f, 0.5f, release: 0.3f)
            .FadeEnds().Normalize(0.7f).ToClip("play_start");

    /// <summary>Three rising notes and a held chord with a shimmer on top: a delivery is done.</summary>
    public static AudioClip MissionComplete() =>
        new Synth(1.3f, Rate)
            .Note(Waveform.Triangle, 523, 0.45f, 0, 0.16f, release: 0.06f)
            .Note(Waveform.Triangle, 659, 0.45f, 0.14f, 0.30f, release: 0.06f)
            .Note(Waveform.Triangle, 784, 0.45f, 0.28f, 1.3f, release: 0.7f)
            .Note(Waveform.Sine, 1046, 0.30f, 0.28f, 1.3f, release: 0.7f)
            .Note(Waveform.Sine, 1318, 0.12f, 0.42f, 1.3f, release: 0.6f)
            .Note(Waveform.Sine, 1568, 0.08f, 0.50f, 1.3f, release: 0.5f)
            .FadeEnds().Normalize(0.75f).ToClip("mission_complete");

    /// <summary>A part snapping on: a wooden tock over a soft thump, with a tick of contact.</summary>
    public static AudioClip Place()
    {
        var tock = new Synth(0.14f, Rate).Tone(Waveform.Sine, t => 880 - 500 * t, 0.6f).Decay(0.018f);
        var thump = new Synth(0.14f, Rate).Tone(Waveform.Sine, t => 170 - 200 * t, 0.7f).Decay(0.035f);
        var tick = new Synth(0.14f, Rate, seed: 31).Noise(0.5f).Filter(FilterKind.HighPass, 2500).Decay(0.004f);
        return tock.Mix(thump).Mix(tick).FadeEnds().Normalize(0.8f).ToClip("place_click", variation: 0.06f);
    }

    /// <summary>A part torn off: a crackling crunch over a dull knock, with bits falling after.</summary>
    public static AudioClip Crunch()
    {
        var rng = new GameRandom(32);
        var s = new Synth(0.45f, Rate, seed: 33).Noise(1, _ => rng.Value < 0.08 ? 1 : 0.25f)
            .Filter(FilterKind.BandPass, t => 1800 - 1500 * t, 0.8f).Decay(0.09f, attack: 0.004f);
        var knock = new Synth(0.45f, Rate).Tone(Waveform.Sine, t => 110 - 60 * t, 0.8f).Decay(0.05f);
        s.Mix(knock);
        for (int k = 0; k < 4; k++)
        {
            var bit = new Synth(0.03f, Rate, seed: 40 + k).Noise(0.35f).Filter(FilterKind.BandPass, 2500 + 600 * k, 2).Decay(0.006f);
            s.Mix(bit, 0.16f + 0.06f * k + (float)rng.Value * 0.03f);
        }
        return s.FadeEnds().Normalize(0.8f).ToClip("erase_crunch", variation: 0.08f);
    }

    /// <summary>A soft, short click.</summary>
    public static AudioClip Click() =>
        new Synth(0.06f, Rate).Tone(Waveform.Sine, _ => 1500, 0.6f).Tone(Waveform.Sine, _ => 3100, 0.15f).Decay(0.008f)
            .FadeEnds().Normalize(0.5f).ToClip("menu_click", variation: 0.05f);

    public static AudioClip Press() =>
        new Synth(0.08f, Rate).Tone(Waveform.Sine, t => 900 + 3000 * t, 0.6f).Decay(0.014f).FadeEnds().Normalize(0.45f).ToClip("button_press", variation: 0.04f);

    /// <summary>While a driving button is held: a faint, soft pulse three times a second, felt more than heard.</summary>
    public static AudioClip Hold()
    {
        const float len = 1f;
        var s = new Synth(len, Rate, seed: 34);
        for (int k = 0; k < 3; k++)
            s.Mix(new Synth(0.2f, Rate).Tone(Waveform.Sine, _ => 180, 0.5f).Tone(Waveform.Sine, _ => 360, 0.15f).Decay(0.04f, attack: 0.01f).FadeEnds(), k / 3f);
        return s.Normalize(0.08f).ToClip("button_hold");
    }

    public static AudioClip Release() =>
        new Synth(0.08f, Rate).Tone(Waveform.Sine, t => 1100 - 3000 * t, 0.6f).Decay(0.014f).FadeEnds().Normalize(0.4f).ToClip("button_release", variation: 0.04f);

    /// <summary>A custom button going down: a firm two-part click, a knock under a bright tick.</summary>
    public static AudioClip CustomOn()
    {
        var knock = new Synth(0.12f, Rate).Tone(Waveform.Sine, t => 320 - 900 * t, 0.7f).Decay(0.02f);
        var tick = new Synth(0.12f, Rate).Tone(Waveform.Triangle, t => 1800 + 2400 * t, 0.35f).Decay(0.01f);
        return knock.Mix(tick).FadeEnds().Normalize(0.55f).ToClip("custom_on", variation: 0.04f);
    }

    /// <summary>While a custom button is held: a low electric hum with a slow beat, seamless as a loop.</summary>
    public static AudioClip CustomHum() =>
        new Synth(1f, Rate)
            .Tone(Waveform.Saw, _ => 110, 0.25f, t => 0.8f + 0.2f * MathF.Sin(MathF.Tau * 4 * t))
            .Tone(Waveform.Sine, _ => 220, 0.3f)
            .Tone(Waveform.Sine, _ => 111, 0.2f)
            .Filter(FilterKind.LowPass, 900, loop: true)
            .LoopSeam().Normalize(0.16f).ToClip("custom_hum");

    /// <summary>A custom button let go: the click of <see cref="CustomOn"/> falling.</summary>
    public static AudioClip CustomOff()
    {
        var knock = new Synth(0.12f, Rate).Tone(Waveform.Sine, t => 260 - 700 * t, 0.6f).Decay(0.018f);
        var tick = new Synth(0.12f, Rate).Tone(Waveform.Triangle, t => 2200 - 2400 * t, 0.3f).Decay(0.008f);
        return knock.Mix(tick).FadeEnds().Normalize(0.45f).ToClip("custom_off", variation: 0.04f);
    }
}
