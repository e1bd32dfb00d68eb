/*
 * Computes a tone sample by sample when the class is initialised and shares the clip afterwards.
 */
using Rigsmith.Engine;

namespace Rigsmith.Game.Content;

/// <summary>The game's sounds, synthesised once.</summary>
public static class Sounds
{
    /// <summary>The rising chirp played when play starts.</summary>
    public static readonly AudioClip PlayStart = Chirp("play_start", 330, 880, 0.35f);

    private static AudioClip Chirp(string name, float fromHz, float toHz, float seconds, int rate = 22050)
    {
        int n = (int)(seconds * rate);
        var s = new float[n];
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)n;
            // Summing each sample's step keeps the wave continuous while the pitch climbs
            // linearly.
            phase += 2 * Math.PI * (fromHz + (toHz - fromHz) * t) / rate;
            // Rises over the first twentieth, then fades to nearly zero, avoiding clicks.
            float envelope = MathF.Min(1, t * 20) * (1 - t);
            s[i] = (float)Math.Sin(phase) * 0.35f * envelope;
        }
        return AudioClip.FromFloats(name, s, rate);
    }
}
