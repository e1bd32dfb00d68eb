using Rigsmith.Engine;
using Rigsmith.Game.Content.Level;

namespace Rigsmith.Game.Content.Enemies;

/// <summary>Weathered concrete, clean and in three ever bloodier versions (more and larger splashes, runs down from them).</summary>
public static class BloodTextures
{
    private const int Size = 64;

    private static readonly Lazy<Texture> clean = new(() => Make(0));
    private static readonly Lazy<Texture[]> steps = new(() => [Make(1), Make(2), Make(3)]);

    public static Texture Clean => clean.Value;

    /// <summary>The three bloody versions, in order.</summary>
    public static Texture[] Steps => steps.Value;

    private static Texture Make(int level) => Texture.Make(Size, Size, (x, y) =>
    {
        float v = 0.62f + 0.08f * PixelNoise.Blotch(x, y, 16, Size, 11) + 0.05f * (PixelNoise.Hash(x, y, 12) - 0.5f);
        var concrete = new Color(v, v * 0.98f, v * 0.94f);
        float blood = BloodAt(x, y, level);
        return blood <= 0 ? concrete : Color.Lerp(concrete, new Color(0.42f + 0.1f * blood, 0.02f, 0.02f), MathF.Min(1, blood));
    }, "blood" + level);

    // Splashes: each level adds three more and widens the old ones; drips run down from each.
    private static float BloodAt(int x, int y, int level)
    {
        float b = 0;
        for (int i = 0; i < level * 3; i++)
        {
            float cx = 8 + 48 * PixelNoise.Hash(i, 1, 21), cy = 14 + 40 * PixelNoise.Hash(i, 2, 22);
            float r = 3 + 3 * PixelNoise.Hash(i, 3, 23) + 1.5f * (level - 1 - i / 3);
            float dx = x - cx, dy = y - cy;
            float d = MathF.Sqrt(dx * dx + dy * dy) + 2 * (PixelNoise.Hash(x, y, 24) - 0.5f);
            if (d < r) b = MathF.Max(b, 1.2f - d / r * 0.4f);
            // a run below the splash (texture rows grow downwards on the wall)
            if (MathF.Abs(dx) < 0.8f + (i % 2) && dy > 0 && dy < r * 2.5f) b = MathF.Max(b, 0.8f - dy / (r * 3));
        }
        return b;
    }
}
