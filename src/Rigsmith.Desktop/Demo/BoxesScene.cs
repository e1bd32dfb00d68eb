/*
 * Fills a field with 2,000 boxes for timing, using the camera and part helpers of ShowcaseScene.
 * The loop index alone decides mesh, picture, colour, place and turn, so each build gives the same
 * scene.
 */
using Rigsmith.Engine;

namespace Rigsmith.Desktop;

/// <summary>2,000 box renderers of 10 kinds (5 meshes x 2 pictures), each with its own colour, for timing.</summary>
internal static class BoxesScene
{
    public const int Count = 2000;

    public static void Build(Runtime rt)
    {
        ShowcaseScene.Camera(rt, new Vector3(0, 22, -30), new Vector3(0, 0, 8));
        var floor = ShowcaseScene.Part(rt, "floor", Meshes.Plane(200, 200), new E.Color(0.6f, 0.62f, 0.6f), Vector3.Zero);
        floor.CastShadows = false;
        var meshes = new[] { Meshes.Box(), Meshes.Box(1, 0.5f, 1), Meshes.Box(0.5f, 1.5f, 0.5f), Meshes.Box(1.2f, 0.3f, 0.6f), Meshes.Box(0.8f, 0.8f, 0.8f) };
        var pictures = new[] { Texture.Checker(32, 8, E.Color.White, E.Color.Grey), Texture.Checker(32, 16, E.Color.White, new E.Color(0.7f, 0.7f, 0.9f)) };
        int cols = 50;
        for (int i = 0; i < Count; i++)
        {
            // The remainder by 5 picks the mesh and the quotient the picture: kind 7 is mesh 2
            // with picture 1.
            int kind = i % 10;
            var r = ShowcaseScene.Part(rt, "box", meshes[kind % 5], Hue(i), new Vector3((i % cols - cols / 2) * 1.4f, 1, (i / cols) * 1.4f));
            r.Material.MainTexture = pictures[kind / 5];
            r.Transform.LocalEulerAngles = new Vector3(0, i * 7 % 360, 0);
        }
    }

    private static E.Color Hue(int i)
    {
        // Steps of 0.618 of the colour circle keep neighbours apart: i = 1 gives h = 3.708, sector
        // 3, x = 0.292, a blue.
        float h = i * 0.618034f % 1 * 6;
        float x = 1 - MathF.Abs(h % 2 - 1);
        var (r, g, b) = (int)h switch { 0 => (1f, x, 0f), 1 => (x, 1f, 0f), 2 => (0f, 1f, x), 3 => (0f, x, 1f), 4 => (x, 0f, 1f), _ => (1f, 0f, x) };
        return new E.Color(0.3f + 0.7f * r, 0.3f + 0.7f * g, 0.3f + 0.7f * b);
    }
}
