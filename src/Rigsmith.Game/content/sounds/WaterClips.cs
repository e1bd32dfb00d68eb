using Rigsmith.Engine;

namespace Rigsmith.Game.Content;

/// <summary>Water and air: splashes, wake, churning propellers and wind.</summary>
internal static class WaterClips
{
    private const int Rate = Sounds.Rate;

    /// <summary>A body hitting the water: a hiss that darkens as it dies, and bubbles rising in it.</summary>
    public static AudioClip Splash()
    {
        var s = new Synth(1.0f, Rate, seed: 21).Noise(1).Filter(FilterKind.LowPass, t => 5000 * MathF.Exp(-t * 3.2f) + 350, 0.9f).Decay(0.22f, attack: 0.01f);
        var rng = new GameRandom(22);
        for (int b = 0; b < 9; b++)
        {
            float at = 0.05f + (float)rng.Value * 0.55f, hz = 350 + (float)rng.Value * 600, len = 0.04f + (float)rng.Value * 0.05f;
            var bubble = new Synth(len, Rate).Tone(Waveform.Sine, t => hz * (1 + 6 * t), 0.35f).Decay(len / 3);
            s.Mix(bubble, at);
        }
        return s.FadeEnds().Normalize(0.85f).ToClip("splash", variation: 0.1f);
    }

    /// <summary>Water along a hull: band noise with an irregular lapping swell.</summary>
    public static AudioClip Wake()
    {
        const float len = 2f;
        return new Synth(len, Rate, seed: 23).Noise(1)
            .Filter(FilterKind.BandPass, 1100, 0.7f, loop: true)
            .Shape(t => 0.65f + 0.2f * MathF.Sin(MathF.Tau * 3 * t / len) + 0.15f * MathF.Sin(MathF.Tau * 7 * t / len + 1))
            .LoopSeam(0.1f).Normalize(0.7f).ToClip("wake", variation: 0.05f);
    }

    /// <summary>A propeller in water: low churning noise beating at about 11 Hz.</summary>
    public static AudioClip Churn()
    {
        const float len = 1.0f;
        return new Synth(len, Rate, seed: 24).Noise(1)
            .Filter(FilterKind.BandPass, 480, 1.1f, loop: true)
            .Shape(t => 0.6f + 0.4f * MathF.Abs(MathF.Sin(MathF.PI * 11 * t / len)))
            .LoopSeam(0.05f).Normalize(0.75f).ToClip("water_churn", variation: 0.04f);
    }

    /// <summary>Wind: dark noise whose colour and level wander slowly (twice over the loop).</summary>
    public static AudioClip Wind()
    {
        const float len = 3f;
        return new Synth(len, Rate, seed: 25).Noise(1)
            .Filter(FilterKind.LowPass, t => 520 + 260 * MathF.Sin(MathF.Tau * 2 * t / len), 1.6f, loop: true)
            .Shape(t => 0.75f + 0.25f * MathF.Sin(MathF.Tau * t / len + 0.5f))
            .LoopSeam(0.2f).Normalize(0.7f).ToClip("wind", variation: 0.03f);
    }
}
