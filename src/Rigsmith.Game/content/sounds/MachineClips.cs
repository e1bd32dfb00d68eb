using Rigsmith.Engine;

namespace Rigsmith.Game.Content;

/// <summary>Loops of the vehicle's machines. Each holds a whole number of its cycles, so it loops without a seam.</summary>
internal static class MachineClips
{
    private const int Rate = Sounds.Rate;

    /// <summary>Samples per cycle of the engine note: 75 Hz at pitch 1.</summary>
    private const int EnginePeriod = 294;

    public const float EngineHz = Rate / (float)EnginePeriod;

    private const int MotorPeriod = 147;

    public const float MotorHz = Rate / (float)MotorPeriod;

    /// <summary>
    /// A four-stroke engine: a strong fundamental with falling harmonics, each cycle a little
    /// louder or softer than the last in a four-beat pattern, and a puff of noise at each firing.
    /// </summary>
    public static AudioClip Engine()
    {
        const int cycles = 40;
        var s = new Synth(EnginePeriod * cycles / (float)Rate, Rate, seed: 11);
        var x = s.Samples;
        var rng = new GameRandom(5);
        float[] beat = [1f, 0.82f, 0.93f, 0.78f];
        float[] phase = new float[9];
        for (int h = 0; h < phase.Length; h++) phase[h] = (float)rng.Value * MathF.Tau;
        for (int i = 0; i < x.Length; i++)
        {
            int c = i / EnginePeriod;
            float p = (i % EnginePeriod) / (float)EnginePeriod;
            float v = 0;
            for (int h = 1; h <= phase.Length; h++) v += MathF.Sin(MathF.Tau * h * p + phase[h - 1]) / MathF.Pow(h, 0.85f);
            float puff = MathF.Exp(-p * 9) * ((float)rng.Value * 2 - 1) * 0.45f;
            x[i] = (v * 0.55f + puff) * beat[c % 4];
        }
        return s.Filter(FilterKind.LowPass, 1700, 0.9f, loop: true).Drive(1.6f).Normalize(0.8f).ToClip("engine_note", variation: 0.03f);
    }

    /// <summary>An electric motor: a hum at 150 Hz with its even harmonics strong, and brush hiss.</summary>
    public static AudioClip Motor()
    {
        const int cycles = 75;
        var s = new Synth(MotorPeriod * cycles / (float)Rate, Rate, seed: 12);
        var x = s.Samples;
        for (int i = 0; i < x.Length; i++)
        {
            float p = (i % MotorPeriod) / (float)MotorPeriod;
            x[i] = 0.5f * MathF.Sin(MathF.Tau * p) + 0.45f * MathF.Sin(MathF.Tau * 2 * p + 0.7f)
                + 0.25f * MathF.Sin(MathF.Tau * 4 * p + 1.9f) + 0.12f * MathF.Sin(MathF.Tau * 6 * p);
        }
        var hiss = new Synth(s.Seconds, Rate, seed: 13).Noise(0.25f).Filter(FilterKind.BandPass, 3200, 1.2f, loop: true);
        return s.Mix(hiss).Normalize(0.75f).ToClip("motor_note", variation: 0.03f);
    }

    /// <summary>A servo gearbox: a thin 450 Hz whine with a faint warble.</summary>
    public static AudioClip Servo()
    {
        const int period = 49, cycles = 450;   // 1 s, the warble's 9 Hz fits it 9 times
        var s = new Synth(period * cycles / (float)Rate, Rate, seed: 14);
        var x = s.Samples;
        for (int i = 0; i < x.Length; i++)
        {
            float p = (i % period) / (float)period, t = i / (float)Rate;
            float warble = 1 + 0.15f * MathF.Sin(MathF.Tau * 9 * t);
            x[i] = (0.6f * MathF.Sin(MathF.Tau * p) + 0.3f * MathF.Sin(MathF.Tau * 2 * p) + 0.1f * MathF.Sin(MathF.Tau * 5 * p)) * warble;
        }
        var grit = new Synth(s.Seconds, Rate, seed: 15).Noise(0.12f).Filter(FilterKind.BandPass, 2400, 2f, loop: true);
        return s.Mix(grit).Normalize(0.6f).ToClip("servo_whine", variation: 0.04f);
    }

    /// <summary>A jet's roar: broad noise with a deep rumble under it and a rasp on top.</summary>
    public static AudioClip Roar()
    {
        var body = new Synth(1.6f, Rate, seed: 16).Noise(1).Filter(FilterKind.LowPass, 900, 0.8f, loop: true);
        var rumble = new Synth(1.6f, Rate, seed: 17).Noise(1).Filter(FilterKind.BandPass, 120, 1.4f, loop: true).Normalize(0.7f);
        var rasp = new Synth(1.6f, Rate, seed: 18).Noise(1).Filter(FilterKind.BandPass, 2600, 0.9f, loop: true).Normalize(0.18f);
        return body.Normalize(0.6f).Mix(rumble).Mix(rasp).LoopSeam(0.1f).Normalize(0.8f).ToClip("thruster_roar", variation: 0.04f);
    }
}
