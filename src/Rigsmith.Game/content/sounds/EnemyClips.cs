using Rigsmith.Engine;

namespace Rigsmith.Game.Content;

/// <summary>Enemies: blows, cries, the bow, burning, shrinking and bursting.</summary>
internal static class EnemySoundClips
{
    private const int Rate = Sounds.Rate;

    /// <summary>A blade or club landing on metal: a clank with a short ring; <paramref name="k"/> varies the pitch and grain.</summary>
    public static AudioClip Blow(int k)
    {
        float ring = 700 + 260 * k;
        var s = new Synth(0.35f, Rate, seed: 300 + k).Noise(0.8f).Filter(FilterKind.BandPass, 2200 + 600 * k, 1.5f).Decay(0.015f);
        s.Mix(new Synth(0.35f, Rate).Tone(Waveform.Sine, _ => ring, 0.35f).Decay(0.09f));
        s.Mix(new Synth(0.35f, Rate).Tone(Waveform.Sine, _ => ring * 2.76f, 0.18f).Decay(0.05f));
        s.Mix(new Synth(0.35f, Rate).Tone(Waveform.Sine, t => 140 - 80 * t, 0.5f).Decay(0.03f));
        return s.FadeEnds().Normalize(0.8f).ToClip("enemy_blow" + k, variation: 0.1f);
    }

    /// <summary>A throaty cry falling in pitch: a rasped saw through a vowel-like band; <paramref name="k"/> picks the voice.</summary>
    public static AudioClip Cry(int k)
    {
        float f0 = 260 + 70 * k, len = 0.55f + 0.1f * k;
        var s = new Synth(len, Rate).Tone(Waveform.Saw, t => f0 * (1.15f - 0.55f * t / len) * (1 + 0.03f * MathF.Sin(t * 60)), 0.6f)
            .Filter(FilterKind.BandPass, t => 900 + 500 * k - 400 * t / len, 2.2f)
            .Envelope(0.02f, 0.1f, 0.75f, 0.25f);
        s.Mix(new Synth(len, Rate, seed: 320 + k).Noise(0.2f).Filter(FilterKind.BandPass, 1800, 1).Envelope(0.01f, 0.1f, 0.5f, 0.2f));
        return s.Drive(1.5f).FadeEnds().Normalize(0.75f).ToClip("enemy_cry" + k, variation: 0.06f);
    }

    /// <summary>A bow loosing: a low twang and the hiss of the arrow leaving.</summary>
    public static AudioClip BowRelease()
    {
        var s = new Synth(0.4f, Rate).Tone(Waveform.Triangle, t => 110 + 40 * MathF.Exp(-t * 30), 0.7f).Decay(0.08f);
        s.Mix(new Synth(0.4f, Rate, seed: 340).Noise(0.35f).Filter(FilterKind.BandPass, t => 3000 - 2000 * t, 1.2f).Envelope(0.01f, 0.05f, 0.4f, 0.25f));
        return s.FadeEnds().Normalize(0.7f).ToClip("bow_release", variation: 0.08f);
    }

    /// <summary>An arrow striking: a hard wooden thock with a brief quiver.</summary>
    public static AudioClip ArrowHit()
    {
        var s = new Synth(0.3f, Rate).Tone(Waveform.Sine, t => 420 - 300 * t, 0.7f).Decay(0.02f);
        s.Mix(new Synth(0.3f, Rate).Tone(Waveform.Triangle, t => 95, 0.3f, t => 1 + 0.6f * MathF.Sin(t * 190)).Decay(0.07f));
        s.Mix(new Synth(0.3f, Rate, seed: 350).Noise(0.5f).Filter(FilterKind.HighPass, 2000).Decay(0.006f));
        return s.FadeEnds().Normalize(0.8f).ToClip("arrow_hit", variation: 0.1f);
    }

    /// <summary>Catching fire: a rushing whoosh that settles into crackle.</summary>
    public static AudioClip Burning()
    {
        var rng = new GameRandom(360);
        var s = new Synth(1.6f, Rate, seed: 361).Noise(0.8f, t => t < 0.3f ? t / 0.3f : 1 - 0.5f * (t - 0.3f)).Filter(FilterKind.LowPass, t => 400 + 1600 * MathF.Min(1, t * 3));
        for (int i = 0; i < 24; i++)
            s.Mix(new Synth(0.02f, Rate, seed: 370 + i).Noise(0.5f).Filter(FilterKind.HighPass, 2500).Decay(0.004f), 0.25f + (float)rng.Value * 1.3f, 0.6f);
        return s.FadeEnds(0.05f).Normalize(0.8f).ToClip("enemy_burn", variation: 0.05f);
    }

    /// <summary>Shrinking: a squeaky glide upwards.</summary>
    public static AudioClip Shrink() =>
        new Synth(0.8f, Rate).Tone(Waveform.Square, t => 300 * MathF.Pow(4, t / 0.8f), 0.35f).Filter(FilterKind.LowPass, 2500)
            .Envelope(0.02f, 0.1f, 0.8f, 0.2f).FadeEnds().Normalize(0.6f).ToClip("enemy_shrink", variation: 0.05f);

    /// <summary>Bursting apart: a wet crack and a scatter of thuds.</summary>
    public static AudioClip Burst()
    {
        var s = new Synth(0.7f, Rate, seed: 380).Noise(1, t => t < 0.04f ? 1 : 0.2f).Filter(FilterKind.LowPass, t => 2500 - 2000 * t).Decay(0.09f);
        s.Mix(new Synth(0.7f, Rate).Tone(Waveform.Sine, t => 70 - 30 * t, 0.9f).Decay(0.1f));
        for (int k = 0; k < 5; k++)
            s.Mix(new Synth(0.1f, Rate).Tone(Waveform.Sine, t => 120 + 30 * k, 0.4f).Decay(0.02f), 0.18f + 0.09f * k, 0.8f - 0.12f * k);
        return s.FadeEnds().Normalize(0.85f).ToClip("enemy_burst", variation: 0.1f);
    }

    /// <summary>Electrocuted: a buzzing crackle.</summary>
    public static AudioClip Zap()
    {
        var s = new Synth(0.6f, Rate).Tone(Waveform.Saw, t => 90 + 20 * MathF.Sin(t * 40), 0.5f).Envelope(0.005f, 0.05f, 0.7f, 0.2f);
        s.Mix(new Synth(0.6f, Rate, seed: 390).Noise(0.5f).Filter(FilterKind.HighPass, 3000).Envelope(0.005f, 0.1f, 0.4f, 0.2f));
        return s.Drive(2).FadeEnds().Normalize(0.7f).ToClip("enemy_zap", variation: 0.08f);
    }

    /// <summary>Frozen: a glassy crack and a high ring.</summary>
    public static AudioClip Freeze()
    {
        var s = new Synth(0.8f, Rate, seed: 395).Noise(0.6f).Filter(FilterKind.HighPass, 3500).Decay(0.03f);
        foreach (var hz in new[] { 2630f, 3950f, 5210f })
            s.Mix(new Synth(0.8f, Rate).Tone(Waveform.Sine, _ => hz, 0.2f).Decay(0.25f));
        return s.FadeEnds().Normalize(0.6f).ToClip("enemy_freeze", variation: 0.06f);
    }

    /// <summary>An enemy appearing: a low whump.</summary>
    public static AudioClip Appear() =>
        new Synth(0.5f, Rate, seed: 398).Noise(0.5f).Filter(FilterKind.LowPass, t => 300 + 900 * t).Envelope(0.05f, 0.15f, 0.3f, 0.25f)
            .Mix(new Synth(0.5f, Rate).Tone(Waveform.Sine, t => 60 + 40 * t, 0.6f).Decay(0.12f))
            .FadeEnds().Normalize(0.5f).ToClip("enemy_appear", variation: 0.08f);
}
