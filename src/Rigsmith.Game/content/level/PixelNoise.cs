namespace Rigsmith.Game.Content.Level;

/// <summary>
/// Repeatable noise for the level's pictures: the same inputs always give the same value, so the
/// level looks the same on every run and does not draw on the game's random stream.
/// </summary>
internal static class PixelNoise
{
    /// <summary>A value in 0..1 for an integer lattice point.</summary>
    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)x * 374761393u + (uint)y * 668265263u + (uint)seed * 2246822519u;
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }

    /// <summary>
    /// Smooth value noise in 0..1 with lattice cells of <paramref name="cell"/> pixels, repeating
    /// every <paramref name="period"/> pixels (a multiple of the cell) so tiled pictures have no seam.
    /// </summary>
    public static float Smooth(int x, int y, int cell, int period, int seed)
    {
        int cells = Math.Max(1, period / cell);
        int cx = x / cell, cy = y / cell;
        float fx = (x % cell) / (float)cell, fy = (y % cell) / (float)cell;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        float a = Hash(cx % cells, cy % cells, seed), b = Hash((cx + 1) % cells, cy % cells, seed);
        float c = Hash(cx % cells, (cy + 1) % cells, seed), d = Hash((cx + 1) % cells, (cy + 1) % cells, seed);
        return Lerp(Lerp(a, b, fx), Lerp(c, d, fx), fy);
    }

    /// <summary>Two octaves of <see cref="Smooth"/> centred on 0 (about -0.5..0.5).</summary>
    public static float Blotch(int x, int y, int cell, int period, int seed)
        => 0.65f * Smooth(x, y, cell, period, seed) + 0.35f * Smooth(x, y, Math.Max(1, cell / 4), period, seed + 17) - 0.5f;

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
