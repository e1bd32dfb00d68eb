using Rigsmith.Engine;

namespace Rigsmith.Game.Content.Gui;

/// <summary>
/// The picture a saved-vehicle entry shows until its screenshot is read, and keeps when the
/// vehicle has none (or an unusable one): a dim panel with the outline of a small car.
/// </summary>
internal static class NoPicture
{
    private const int Width = 170, Height = 96;   // the entry's picture size on the reference canvas

    private static readonly Lazy<Texture> picture = new(Make);

    public static Texture Picture => picture.Value;

    private static Texture Make()
    {
        var t = new Texture(Width, Height, "no_picture") { Wrap = TextureWrap.Clamp };
        var back = new Color(0.16f, 0.18f, 0.23f);
        var shape = new Color(0.36f, 0.40f, 0.48f);
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                t.SetPixel(x, y, IsCar(x, y) ? shape : back);
        t.Apply();
        return t;
    }

    // Body, cab and two wheels, centred; y counts from the top row.
    private static bool IsCar(int x, int y)
    {
        bool body = x >= 45 && x < 125 && y >= 44 && y < 62;
        bool cab = x >= 65 && x < 105 && y >= 30 && y < 44;
        bool wheel = Within(x, y, 63, 64, 9) || Within(x, y, 107, 64, 9);
        return body || cab || wheel;
    }

    private static bool Within(int x, int y, int cx, int cy, int r) => (x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r;
}
