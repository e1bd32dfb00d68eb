using Rigsmith.Engine;

namespace Rigsmith.Game.Content.Level;

/// <summary>
/// The level's pictures, drawn from pixels once per process and shared by every build of the
/// level (a scene reload reuses them, so the renderer keeps its uploads). Most are pale and
/// tinted by the material colour, so one picture serves several surfaces.
/// </summary>
internal static class LevelTextures
{
    /// <summary>Ground tile size that <see cref="Concrete"/> and <see cref="Asphalt"/> cover, metres.</summary>
    public const float GroundTile = 4f;

    /// <summary>Road picture: width across the road and length of one repeat along it, metres.</summary>
    public const float RoadWidth = 10f, RoadRepeat = 10f;

    private static readonly Lazy<Texture> concrete = new(MakeConcrete);
    private static readonly Lazy<Texture> asphalt = new(MakeAsphalt);
    private static readonly Lazy<Texture> road = new(MakeRoad);
    private static readonly Lazy<Texture> ribbed = new(MakeRibbed);
    private static readonly Lazy<Texture> container = new(MakeContainer);
    private static readonly Lazy<Texture> crate = new(MakeCrate);
    private static readonly Lazy<Texture> planks = new(MakePlanks);
    private static readonly Lazy<Texture> hazard = new(MakeHazard);
    private static readonly Lazy<Texture> windows = new(MakeWindows);
    private static readonly Lazy<Texture> water = new(MakeWater);
    private static readonly Lazy<Texture> mesh = new(MakeChainLink);
    private static readonly Lazy<Texture> bands = new(MakeBands);
    private static readonly Lazy<Texture> scrub = new(MakeScrub);

    /// <summary>Pale concrete slabs with seams at the tile edges (one tile = <see cref="GroundTile"/> m).</summary>
    public static Texture Concrete => concrete.Value;

    /// <summary>Grey asphalt grain (one tile = <see cref="GroundTile"/> m).</summary>
    public static Texture Asphalt => asphalt.Value;

    /// <summary>A two-lane road: solid edge lines and a dashed centre line; u across, v along.</summary>
    public static Texture Road => road.Value;

    /// <summary>White corrugated sheet, ribs running along v; tinted for walls and roofs.</summary>
    public static Texture Ribbed => ribbed.Value;

    /// <summary>White container side: ribs with top and bottom rails; tinted per container.</summary>
    public static Texture Container => container.Value;

    /// <summary>A wooden crate face: planks in a frame with a diagonal brace.</summary>
    public static Texture Crate => crate.Value;

    /// <summary>Weathered deck planks running along u.</summary>
    public static Texture Planks => planks.Value;

    /// <summary>Yellow and black diagonal warning stripes.</summary>
    public static Texture Hazard => hazard.Value;

    /// <summary>One office window bay: pale wall around a dark glass pane.</summary>
    public static Texture Windows => windows.Value;

    /// <summary>Soft ripples in white and pale blue, tinted by the water material.</summary>
    public static Texture Water => water.Value;

    /// <summary>Chain-link wire on a see-through background.</summary>
    public static Texture ChainLink => mesh.Value;

    /// <summary>Red and white rings for a chimney: three of each from bottom to top.</summary>
    public static Texture Bands => bands.Value;

    /// <summary>Patchy dry grass and earth, pale, for the land outside the walls.</summary>
    public static Texture Scrub => scrub.Value;

    private static Color Grey(float v) => new(v, v, v);

    private static Texture MakeConcrete() => Texture.Make(128, 128, (x, y) =>
    {
        float v = 0.66f + 0.09f * PixelNoise.Blotch(x, y, 32, 128, 1) + 0.05f * (PixelNoise.Hash(x, y, 2) - 0.5f);
        if (x == 0 || y == 0) v -= 0.12f;          // slab seam
        else if (x == 1 || y == 1) v -= 0.04f;
        return new Color(v, v * 0.99f, v * 0.96f);
    }, "concrete");

    private static Texture MakeAsphalt() => Texture.Make(128, 128, (x, y) =>
    {
        float v = 0.26f + 0.04f * PixelNoise.Blotch(x, y, 32, 128, 3) + 0.06f * (PixelNoise.Hash(x, y, 4) - 0.5f);
        if (PixelNoise.Hash(x, y, 5) > 0.985f) v += 0.12f;   // pale stone in the mix
        return Grey(v);
    }, "asphalt");

    private static Texture MakeRoad() => Texture.Make(256, 256, (x, y) =>
    {
        const float pxPerM = 256 / RoadWidth;
        float across = x / pxPerM, along = y / (256 / RoadRepeat);
        float v = 0.25f + 0.04f * PixelNoise.Blotch(x, y, 32, 256, 6) + 0.06f * (PixelNoise.Hash(x, y, 7) - 0.5f);
        var c = Grey(v);
        bool edge = Math.Abs(across - 0.55f) < 0.09f || Math.Abs(across - (RoadWidth - 0.55f)) < 0.09f;
        bool centre = Math.Abs(across - RoadWidth / 2) < 0.08f && along % RoadRepeat < 4f;
        if (edge || centre)
        {
            float worn = 0.88f + 0.12f * PixelNoise.Hash(x, y, 8);
            c = Grey(0.92f * worn);
        }
        return c;
    }, "road");

    private static Texture MakeRibbed() => Texture.Make(64, 64, (x, y) =>
    {
        float rib = MathF.Cos(x / 8f * 2 * MathF.PI);          // 8 ribs across
        float v = 0.86f + 0.10f * rib + 0.03f * PixelNoise.Blotch(x, y, 16, 64, 9);
        return Grey(v);
    }, "ribbed");

    private static Texture MakeContainer() => Texture.Make(64, 64, (x, y) =>
    {
        if (y < 4 || y >= 60) return Grey(0.62f);              // top and bottom rails
        if (x < 2) return Grey(0.70f);                         // corner post seam between panels
        float rib = (x / 4) % 2 == 0 ? 1f : 0.82f;              // trapezoid corrugation
        float v = rib * (0.92f + 0.06f * PixelNoise.Blotch(x, y, 16, 64, 10));
        return Grey(v);
    }, "container");

    private static Texture MakeCrate() => Texture.Make(64, 64, (x, y) =>
    {
        var wood = new Color(0.72f, 0.55f, 0.34f);
        float grain = 0.9f + 0.1f * MathF.Sin(x * 0.9f + 3 * PixelNoise.Smooth(x, y, 8, 64, 11));
        bool frame = x < 7 || x >= 57 || y < 7 || y >= 57;
        bool brace = Math.Abs(x - y) < 5;
        bool gap = !frame && !brace && y % 14 == 0;
        float k = gap ? 0.45f : frame || brace ? 0.82f * grain : grain;
        if (frame && (x == 7 || x == 56 || y == 7 || y == 56)) k *= 0.7f;
        return (wood * k) with { A = 1 };
    }, "crate");

    private static Texture MakePlanks() => Texture.Make(64, 64, (x, y) =>
    {
        int plank = y / 16;
        float tone = 0.8f + 0.2f * PixelNoise.Hash(plank, x / 32, 12);
        float grain = 0.92f + 0.08f * MathF.Sin(x * 0.5f + 4 * PixelNoise.Smooth(x, y, 8, 64, 13));
        float k = y % 16 == 0 ? 0.4f : tone * grain;
        if (x % 32 == 0 && y % 16 != 0) k *= 0.6f;             // plank ends
        return new Color(0.55f * k, 0.45f * k, 0.34f * k);
    }, "planks");

    private static Texture MakeHazard() => Texture.Make(64, 64, (x, y) =>
        (x + y) % 32 < 16 ? new Color(0.95f, 0.75f, 0.1f) : new Color(0.1f, 0.1f, 0.1f), "hazard");

    private static Texture MakeWindows() => Texture.Make(64, 64, (x, y) =>
    {
        bool pane = x >= 8 && x < 56 && y >= 14 && y < 46;
        if (!pane) return Grey(0.88f + 0.04f * PixelNoise.Blotch(x, y, 16, 64, 14));
        if (x == 32 || x == 31) return Grey(0.3f);            // mullion
        float sheen = 0.15f * MathF.Max(0, 1 - Math.Abs((x - y) - 10) / 12f);
        return new Color(0.18f + sheen, 0.26f + sheen, 0.34f + sheen);
    }, "windows");

    private static Texture MakeWater() => Texture.Make(128, 128, (x, y) =>
    {
        float r = 0.5f + PixelNoise.Blotch(x, y, 32, 128, 15) + 0.5f * PixelNoise.Blotch(x + 7, y * 2, 16, 128, 16);
        float v = 0.82f + 0.18f * Math.Clamp(r, 0, 1);
        return new Color(v * 0.92f, v * 0.97f, v);
    }, "water");

    private static Texture MakeChainLink() => Texture.Make(32, 32, (x, y) =>
    {
        // Two sets of diagonal wires make the diamond mesh.
        bool wire = (x + y) % 16 < 2 || (x - y + 32) % 16 < 2;
        return wire ? new Color(0.72f, 0.74f, 0.76f, 1) : Color.Clear;
    }, "chain link");

    private static Texture MakeBands() => Texture.Make(4, 60, (_, y) =>
        (y / 10) % 2 == 0 ? new Color(0.95f, 0.95f, 0.93f) : new Color(0.80f, 0.18f, 0.14f), "bands");

    private static Texture MakeScrub() => Texture.Make(128, 128, (x, y) =>
    {
        float patch = PixelNoise.Blotch(x, y, 32, 128, 18);
        float v = 0.88f + 0.12f * patch + 0.06f * (PixelNoise.Hash(x, y, 19) - 0.5f);
        return new Color(v * (1 + 0.15f * patch), v, v * (1 - 0.1f * patch));
    }, "scrub");
}
