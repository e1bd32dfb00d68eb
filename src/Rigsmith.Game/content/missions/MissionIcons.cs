using Rigsmith.Engine;

namespace Rigsmith.Game.Content.Missions;

/// <summary>
/// The missions' icons, drawn from pixels once per process: a light shape on a dark round tile,
/// one per mission (crate, barrel on a ramp, container, drum on waves, crate lifted by a hook,
/// supply crate under a warning sign).
/// </summary>
public static class MissionIcons
{
    private const int Size = 64;

    private static readonly Lazy<Texture?[]> all = new(() =>
    [
        Make("ico_crate", Crate, new Color(0.86f, 0.62f, 0.34f)),
        Make("ico_barrel", Barrel, new Color(0.36f, 0.62f, 0.95f)),
        Make("ico_container", Container, new Color(0.92f, 0.36f, 0.28f)),
        Make("ico_drum", Drum, new Color(0.98f, 0.70f, 0.20f)),
        Make("ico_lift", Lift, new Color(0.42f, 0.80f, 0.52f)),
        Make("ico_enemy", Enemy, new Color(0.95f, 0.90f, 0.82f)),
    ]);

    /// <summary>Icon of mission n at index n − 1.</summary>
    public static Texture?[] All => all.Value;

    private static Texture Make(string name, Func<int, int, bool> shape, Color ink)
    {
        var back = new Color(0.12f, 0.14f, 0.19f);
        return Texture.Make(Size, Size, (x, y) =>
        {
            // y counts from the top row, so the shapes read as drawn.
            if (!InTile(x, y)) return Color.Clear;
            return shape(x, y) ? ink : back;
        }, name);
    }

    private static bool InTile(int x, int y) => Rounded(x, y, 1, 1, 62, 62, 12);

    private static bool Rect(int x, int y, int x0, int y0, int x1, int y1) => x >= x0 && x <= x1 && y >= y0 && y <= y1;

    private static bool Rounded(int x, int y, int x0, int y0, int x1, int y1, int r)
    {
        if (!Rect(x, y, x0, y0, x1, y1)) return false;
        int cx = Math.Clamp(x, x0 + r, x1 - r), cy = Math.Clamp(y, y0 + r, y1 - r);
        return (x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r;
    }

    private static bool Line(int x, int y, float x0, float y0, float x1, float y1, float width)
    {
        float dx = x1 - x0, dy = y1 - y0, len2 = dx * dx + dy * dy;
        float t = Math.Clamp(((x - x0) * dx + (y - y0) * dy) / len2, 0, 1);
        float px = x0 + t * dx - x, py = y0 + t * dy - y;
        return px * px + py * py <= width * width / 4;
    }

    private static bool Frame(int x, int y, int x0, int y0, int x1, int y1, int w) =>
        Rect(x, y, x0, y0, x1, y1) && !Rect(x, y, x0 + w, y0 + w, x1 - w, y1 - w);

    // A crate: a frame with a diagonal brace.
    private static bool Crate(int x, int y) => Frame(x, y, 16, 16, 48, 48, 4) || (Rect(x, y, 16, 16, 48, 48) && Line(x, y, 18, 46, 46, 18, 5));

    // A barrel with two bands, on a slope.
    private static bool Barrel(int x, int y) =>
        (Rounded(x, y, 22, 10, 42, 40, 5) && !(Rect(x, y, 26, 16, 38, 18) || Rect(x, y, 26, 32, 38, 34))) || Line(x, y, 8, 56, 56, 44, 4);

    // A long container with ribs.
    private static bool Container(int x, int y) => Rect(x, y, 8, 20, 56, 44) && !(x > 10 && x < 54 && y > 22 && y < 42 && x % 6 == 0);

    // A drum floating on two waves.
    private static bool Drum(int x, int y) =>
        Rounded(x, y, 20, 8, 44, 34, 4) && !Rect(x, y, 24, 20, 40, 22)
        || Wave(x, y, 42) || Wave(x, y, 52);

    private static bool Wave(int x, int y, int line) => x > 6 && x < 58 && Math.Abs(y - (line + 3 * MathF.Sin(x * 0.35f))) < 2;

    // A crate hanging from a hook, over a raised edge.
    private static bool Lift(int x, int y) =>
        Rect(x, y, 30, 4, 33, 18) || Frame(x, y, 22, 20, 42, 38, 3) || Rect(x, y, 6, 48, 58, 52) || Rect(x, y, 40, 40, 58, 48);

    // A warning triangle with an exclamation mark.
    private static bool Enemy(int x, int y)
    {
        bool outer = y >= 10 && y <= 54 && Math.Abs(x - 32) <= (y - 10) * 0.55f + 1;
        bool inner = y >= 20 && y <= 50 && Math.Abs(x - 32) <= (y - 20) * 0.55f - 2;
        bool mark = Rect(x, y, 30, 26, 34, 40) || Rect(x, y, 30, 43, 34, 47);
        return outer && (!inner || mark);
    }
}
