using System.Numerics;
using Raylib_cs;
using Rigsmith.Engine;
using static Raylib_cs.Raylib;
using Color = Raylib_cs.Color;

namespace Rigsmith.Desktop;

/// <summary>The native window: runs frames at real time and draws them.</summary>
internal static class Window
{
    public static int Run(Runtime runtime, HostOptions o)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        InitWindow(1280, 720, "Rigsmith");
        SetWindowMinSize(640, 360);
        SetExitKey(KeyboardKey.Null);   // Escape belongs to the game
        SetTargetFPS(60);
        long frames = o.Frames < 0 ? long.MaxValue : o.Frames;
        try
        {
            for (long f = 0; f < frames && !WindowShouldClose() && !runtime.QuitRequested; f++)
            {
                float dt = MathF.Min(GetFrameTime(), 0.1f);
                runtime.Frame(dt);
                DrawPlaceholder(runtime);
            }
        }
        finally { CloseWindow(); }
        return 0;
    }

    // Until the scene renderer lands: the player's core block on a floor, lit by a fixed sun.
    private static void DrawPlaceholder(Runtime runtime)
    {
        var cam = new Camera3D(new Vector3(4, 3, 5), Vector3.Zero, Vector3.UnitY, 50, CameraProjection.Perspective);
        BeginDrawing();
        ClearBackground(new Color(150, 180, 215, 255));
        BeginMode3D(cam);
        DrawPlane(Vector3.Zero, new Vector2(40, 40), new Color(110, 115, 120, 255));
        var core = runtime.Objects.FindWithTag("Player");
        var p = core?.Transform.Position ?? new Vector3(0, 0.5f, 0);
        DrawCube(new Vector3(p.X, p.Y, -p.Z), 1, 1, 1, new Color(230, 160, 40, 255));
        DrawCubeWires(new Vector3(p.X, p.Y, -p.Z), 1, 1, 1, new Color(60, 40, 10, 255));
        EndMode3D();
        DrawText("Rigsmith", 20, 20, 28, Color.White);
        EndDrawing();
    }
}
