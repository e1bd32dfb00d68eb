using Rigsmith.Engine;

namespace Rigsmith.Game.Content;

/// <summary>Guns, flames, the discharger, explosions and things breaking.</summary>
internal static class WeaponClips
{
    private const int Rate = Sounds.Rate;

    /// <summary>A machine gun's crack: a sharp noise burst over a short low thump.</summary>
    public static AudioClip GunShot()
    {
        var s = new Synth(0.25f, Rate, seed: 201).Noise(1).Filter(FilterKind.HighPass, 900).Decay(0.025f);
        s.Mix(new Synth(0.25f, Rate).Tone(Waveform.Sine, t => 140 - 300 * t, 0.8f).Decay(0.04f));
        return s.FadeEnds().Normalize(0.85f).ToClip("gun_shot", variation: 0.12f);
    }

    /// <summary>The frost cannon: a hollow boom with a glassy rising shimmer.</summary>
    public static AudioClip CannonShot()
    {
        var s = new Synth(0.6f, Rate, seed: 211).Tone(Waveform.Sine, t => 70 + 60 * MathF.Exp(-t * 12), 0.9f).Decay(0.12f);
        s.Mix(new Synth(0.6f, Rate, seed: 212).Noise(0.5f).Filter(FilterKind.LowPass, 900).Decay(0.05f));
        s.Mix(new Synth(0.6f, Rate).Tone(Waveform.Sine, t => 1800 + 1400 * t, 0.12f).Decay(0.15f));
        return s.FadeEnds().Normalize(0.9f).ToClip("cannon_shot", variation: 0.08f);
    }

    /// <summary>Ice crackling as an enemy freezes.</summary>
    public static AudioClip Freeze()
    {
        var s = new Synth(0.7f, Rate, seed: 221).Noise(0.7f).Filter(FilterKind.BandPass, t => 5000 - 3000 * t, 3).Decay(0.25f);
        s.Mix(new Synth(0.7f, Rate).Tone(Waveform.Triangle, t => 2600 - 1200 * t, 0.15f).Decay(0.2f));
        return s.FadeEnds().Normalize(0.8f).ToClip("freeze", variation: 0.1f);
    }

    /// <summary>A big bang: a deep falling boom, a roar of noise and a long rumbling tail.</summary>
    public static AudioClip Explosion()
    {
        var s = new Synth(1.8f, Rate, seed: 231).Noise(1, t => t < 0.04f ? 1 : 0.6f).Filter(FilterKind.LowPass, t => 2400 * MathF.Exp(-t * 2.5f) + 150).Decay(0.45f);
        s.Mix(new Synth(1.8f, Rate).Tone(Waveform.Sine, t => 35 + 80 * MathF.Exp(-t * 6), 1f).Decay(0.35f));
        return s.FadeEnds(0.01f).Normalize(0.95f).Drive(1.5f).Normalize(0.95f).ToClip("explosion", variation: 0.08f);
    }

    /// <summary>A flame catching: a soft whoomp.</summary>
    public static AudioClip FlameIgnite()
    {
        var s = new Synth(0.35f, Rate, seed: 241).Noise(0.9f, t => MathF.Min(1, t * 25)).Filter(FilterKind.LowPass, t => 400 + 3000 * t).Decay(0.12f, 0.03f);
        return s.FadeEnds().Normalize(0.8f).ToClip("flame_ignite", variation: 0.1f);
    }

    /// <summary>A flame burning: a rushing, crackling loop.</summary>
    public static AudioClip FlameLoop()
    {
        var rng = new GameRandom(251);
        var s = new Synth(1.2f, Rate, seed: 252).Noise(0.6f).Filter(FilterKind.LowPass, 1400, loop: true);
        for (int k = 0; k < 14; k++)
            s.Mix(new Synth(0.03f, Rate, seed: 260 + k).Noise(0.5f).Filter(FilterKind.HighPass, 2500).Decay(0.006f), (float)rng.Value * 1.15f, 0.6f);
        return s.LoopSeam().Normalize(0.7f).ToClip("flame_loop");
    }

    /// <summary>A flame going out: a falling hiss.</summary>
    public static AudioClip FlameOut()
    {
        var s = new Synth(0.5f, Rate, seed: 271).Noise(0.6f).Filter(FilterKind.LowPass, t => 1800 - 1500 * t).Decay(0.15f);
        return s.FadeEnds().Normalize(0.6f).ToClip("flame_out", variation: 0.1f);
    }

    /// <summary>An electric discharge: a buzzing snap.</summary>
    public static AudioClip Zap()
    {
        var s = new Synth(0.4f, Rate, seed: 281).Tone(Waveform.Saw, t => 120 + 40 * MathF.Sin(t * 400), 0.6f).Decay(0.12f);
        s.Mix(new Synth(0.4f, Rate, seed: 282).Noise(0.8f).Filter(FilterKind.HighPass, 3000).Decay(0.03f));
        return s.FadeEnds().Normalize(0.85f).ToClip("zap", variation: 0.1f);
    }

    /// <summary>Wood splintering: a crack and a clatter of planks.</summary>
    public static AudioClip WoodBreak()
    {
        var rng = new GameRandom(291);
        var s = new Synth(0.8f, Rate, seed: 292).Noise(1, t => t < 0.03f ? 1 : 0.25f).Filter(FilterKind.BandPass, 1100, 0.9f).Decay(0.08f);
        for (int k = 0; k < 6; k++)
            s.Mix(new Synth(0.08f, Rate).Tone(Waveform.Triangle, _ => 300 + 120 * k, 0.4f).Decay(0.02f), 0.1f + 0.1f * k + (float)rng.Value * 0.04f, 0.8f - 0.1f * k);
        return s.FadeEnds().Normalize(0.85f).ToClip("wood_break", variation: 0.1f);
    }
}
