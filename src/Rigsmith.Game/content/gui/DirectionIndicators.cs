using System.Numerics;
using Rigsmith.Engine;

namespace Rigsmith.Game.Content.Gui;

/// <summary>
/// What the direction step of a custom button shows over each picked piece: a turning arrow for
/// a rotating part, a straight arrow for a slider or a thruster. Each template has a child "ind"
/// whose picture is one of the four below; the arrows are bright with a dark rim, unlit and
/// drawn from both sides, so they read over any part colour.
/// </summary>
public static class DirectionIndicators
{
    private const int Size = 96;
    private static readonly Color Fill = new(1f, 0.86f, 0.12f, 1f);
    private static readonly Color Rim = new(0.08f, 0.08f, 0.10f, 1f);

    public static readonly Texture Forward = Turning(mirror: false, "indicator_forward");
    public static readonly Texture Back = Turning(mirror: true, "indicator_back");
    public static readonly Texture PushLeft = Straight(mirror: true, "indicator_push_left");
    public static readonly Texture PushRight = Straight(mirror: false, "indicator_push_right");

    /// <summary>The turning arrow's template: a disc picture facing along the turning axis (local z).</summary>
    public static GameObject Rotating() => Template("rot_indicator", Disc(0.75f), Forward);

    /// <summary>The straight arrow's template: the arrow points along local z (the way a slider
    /// moves or a thruster pushes), drawn on two crossed squares so it reads from any side.</summary>
    public static GameObject Pushing() => Template("force_indicator", Cross(0.7f), PushRight);

    private static GameObject Template(string name, Mesh mesh, Texture picture)
    {
        var o = new GameObject(name);
        var ind = new GameObject(Buttons.custom_button.IndicatorChild, o);
        ind.AddComponent(new MeshRenderer
        {
            Mesh = mesh,
            Material = new Material(Color.White, picture) { Lit = false, Transparent = true },
            CastShadows = false,
        });
        return o;
    }

    // A square in the local xy plane; the picture's right is +x.
    private static Mesh Disc(float size)
    {
        float h = size / 2;
        var b = new MeshBuilder();
        Sticker(b, new(-h, -h, 0), new(h, -h, 0), new(h, h, 0), new(-h, h, 0));
        return b.Build("indicator_disc");
    }

    // Squares in the local yz and xz planes; the picture's right is +z.
    private static Mesh Cross(float size)
    {
        float h = size / 2;
        var b = new MeshBuilder();
        Sticker(b, new(0, -h, -h), new(0, -h, h), new(0, h, h), new(0, h, -h));
        Sticker(b, new(-h, 0, -h), new(-h, 0, h), new(h, 0, h), new(h, 0, -h));
        return b.Build("indicator_cross");
    }

    // A picture on a square seen from both sides, as through glass: from behind it shows mirrored,
    // so a turning arrow turns the same way about its axis whichever side it is seen from.
    // Corners: bottom left, bottom right, top right, top left of the picture.
    private static void Sticker(MeshBuilder b, Vector3 bl, Vector3 br, Vector3 tr, Vector3 tl)
    {
        var n = Vector3.Normalize(Vector3.Cross(br - bl, tl - bl));
        foreach (var side in new[] { n, -n })
        {
            int i = b.AddVertex(bl, side, new(0, 1));
            b.AddVertex(br, side, new(1, 1));
            b.AddVertex(tr, side, new(1, 0));
            b.AddVertex(tl, side, new(0, 0));
            if (side == n) { b.AddTriangle(i, i + 1, i + 2); b.AddTriangle(i, i + 2, i + 3); }
            else { b.AddTriangle(i, i + 2, i + 1); b.AddTriangle(i, i + 3, i + 2); }
        }
    }

    // Three quarters of a ring ending in an arrowhead, turning clockwise as seen (mirrored: anticlockwise).
    private static Texture Turning(bool mirror, string name) => Picture(name, (x, y) =>
    {
        if (mirror) x = -x;
        float r = MathF.Sqrt(x * x + y * y);
        float a = MathF.Atan2(-y, x) * 180 / MathF.PI;      // clockwise from +x as seen
        if (a < 0) a += 360;
        const float Mid = 0.64f, Body = 0.1f, Head = 0.27f, BodyEnd = 250, HeadEnd = 310;
        float half = a <= BodyEnd ? Body : a <= HeadEnd ? Head * (HeadEnd - a) / (HeadEnd - BodyEnd) : -1;
        return half - MathF.Abs(r - Mid);
    });

    // An arrow pointing right (mirrored: left).
    private static Texture Straight(bool mirror, string name) => Picture(name, (x, y) =>
    {
        if (mirror) x = -x;
        const float Tail = -0.75f, HeadStart = 0.15f, Tip = 0.85f;
        if (x < Tail || x > Tip) return -MathF.Min(MathF.Abs(x - Tail), MathF.Abs(x - Tip));
        float half = x < HeadStart ? 0.14f : 0.46f * (Tip - x) / (Tip - HeadStart);
        return half - MathF.Abs(y);
    });

    // Pixels where the shape's inside measure is above 0 are filled, a little below it the rim.
    private static Texture Picture(string name, Func<float, float, float> inside)
    {
        var t = Texture.Make(Size, Size, (px, py) =>
        {
            float x = (px + 0.5f) / Size * 2 - 1, y = 1 - (py + 0.5f) / Size * 2;
            float d = inside(x, y);
            return d > 0 ? Fill : d > -0.07f ? Rim : new Color(0, 0, 0, 0);
        }, name);
        t.Wrap = TextureWrap.Clamp;
        return t;
    }
}
