namespace Rigsmith.Engine;

public enum FilterKind { LowPass, HighPass, BandPass }

/// <summary>
/// A second-order filter (the usual cookbook low-, high- and band-pass), run sample by sample.
/// Its cut-off may move while it runs (<see cref="Tune"/>), for sweeps.
/// </summary>
public struct Biquad
{
    private float b0, b1, b2, a1, a2, x1, x2, y1, y2;
    private readonly FilterKind kind;
    private readonly float q;
    private readonly int rate;

    /// <param name="hz">Cut-off (low/high pass) or centre (band pass), hertz.</param>
    /// <param name="q">Resonance: 0.707 is flat, higher rings at the cut-off.</param>
    public Biquad(FilterKind kind, float hz, float q, int sampleRate)
    {
        this = default;
        this.kind = kind;
        this.q = Math.Max(0.1f, q);
        rate = sampleRate;
        Tune(hz);
    }

    /// <summary>Moves the cut-off, keeping the filter's memory.</summary>
    public void Tune(float hz)
    {
        float f = Math.Clamp(hz, 10, rate * 0.45f);
        float w = 2 * MathF.PI * f / rate, cos = MathF.Cos(w), alpha = MathF.Sin(w) / (2 * q);
        float a0 = 1 + alpha;
        (float n0, float n1, float n2) = kind switch
        {
            FilterKind.LowPass => ((1 - cos) / 2, 1 - cos, (1 - cos) / 2),
            FilterKind.HighPass => ((1 + cos) / 2, -(1 + cos), (1 + cos) / 2),
            _ => (alpha, 0f, -alpha),
        };
        b0 = n0 / a0; b1 = n1 / a0; b2 = n2 / a0;
        a1 = -2 * cos / a0; a2 = (1 - alpha) / a0;
    }

    public float Next(float x)
    {
        float y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        x2 = x1; x1 = x;
        y2 = y1; y1 = y;
        return y;
    }
}
