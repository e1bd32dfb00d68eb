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
}
