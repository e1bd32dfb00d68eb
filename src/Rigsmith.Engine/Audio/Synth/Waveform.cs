namespace Rigsmith.Engine;

/// <summary>Shapes of an oscillator's cycle.</summary>
public enum Waveform { Sine, Triangle, Saw, Square }

/// <summary>One cycle of each <see cref="Waveform"/>, by phase 0..1, amplitude -1..1.</summary>
public static class Waves
{
    public static float At(Waveform w, double phase) => Cycle(w, (float)(phase - Math.Floor(phase)));

    /// <summary>The cycle at <paramref name="p"/> in 0..1.</summary>
    public static float Cycle(Waveform w, float p) =>
        w switch
        {
            Waveform.Sine => MathF.Sin(2 * MathF.PI * p),
            Waveform.Triangle => p < 0.5f ? 4 * p - 1 : 3 - 4 * p,
            Waveform.Saw => 2 * p - 1,
            _ => p < 0.5f ? 1 : -1,
        };
}
