using Rigsmith.Engine;

namespace Rigsmith.Game.Content;

/// <summary>Collisions.</summary>
internal static class ImpactClips
{
    private const int Rate = Sounds.Rate;

    /// <summary>A heavy knock: a falling low thud, a burst of dull noise and a short inharmonic metal ring.</summary>
    public static AudioClip Hit()
    {
        var s = new Synth(0.6f, Rate, seed: 51).Tone(Waveform.Sine, t => 50 + 90 * MathF.Exp(-t * 20), 0.9f).Decay(0.09f);
        s.Mix(new Synth(0.6f, Rate, seed: 52).Noise(0.7f).Filter(FilterKind.LowPass, 1300).Decay(0.04f));
        float[] ring = [523, 1287, 2213, 3380];
        for (int k = 0; k < ring.Length; k++)
            s.Mix(new Synth(0.6f, Rate).Tone(Waveform.Sine, _ => ring[k], 0.16f / (k + 1)).Decay(0.16f / (1 + 0.6f * k)));
        return s.FadeEnds().Normalize(0.9f).ToClip("impact", variation: 0.1f);
    }

    /// <summary>A blow landing on a part: a short dull knock with a splintery tick.</summary>
    public static AudioClip PartHit()
    {
        var s = new Synth(0.25f, Rate, seed: 61).Tone(Waveform.Sine, t => 180 - 100 * t, 0.8f).Decay(0.035f);
        s.Mix(new Synth(0.25f, Rate, seed: 62).Noise(0.6f).Filter(FilterKind.BandPass, 1600, 1.2f).Decay(0.02f));
        return s.FadeEnds().Normalize(0.8f).ToClip("part_hit", variation: 0.12f);
    }

    /// <summary>A part giving way: a heavy crack, then the rattle of pieces falling apart.</summary>
    public static AudioClip PartBreak()
    {
        var rng = new GameRandom(71);
        var s = new Synth(0.9f, Rate, seed: 72).Noise(1, t => t < 0.05f ? 1 : 0.3f).Filter(FilterKind.LowPass, t => 3000 - 2400 * t).Decay(0.12f);
        s.Mix(new Synth(0.9f, Rate).Tone(Waveform.Sine, t => 90 - 50 * t, 0.9f).Decay(0.08f));
        for (int k = 0; k < 7; k++)
        {
            var bit = new Synth(0.05f, Rate, seed: 80 + k).Noise(0.45f).Filter(FilterKind.BandPass, 1500 + 500 * k, 2).Decay(0.01f);
            s.Mix(bit, 0.12f + 0.09f * k + (float)rng.Value * 0.05f, 1f - 0.1f * k);
        }
        return s.FadeEnds().Normalize(0.9f).ToClip("part_break", variation: 0.08f);
    }
}
