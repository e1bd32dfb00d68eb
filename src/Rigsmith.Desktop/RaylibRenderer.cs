namespace Rigsmith.Desktop;

/// <summary>
/// Draws the engine's scene and UI with raylib: the 3D view (sky, shadowed lit meshes batched by
/// mesh and picture, lines, see-through meshes, particles), then the UI draw list on top. All
/// raylib drawing of the game happens here; the z mirror lives in <see cref="GpuMath"/>.
/// </summary>
internal sealed unsafe partial class RaylibRenderer : E.IRenderBackend, IDisposable
{
    private readonly E.Log log;
    private readonly GpuCache gpu = new();
    private readonly Font font;
    private bool inFrame;

    public RaylibRenderer(E.Log log)
    {
        this.log = log;
        font = Fonts.Load(log);
        InitScene();
    }

    public int ScreenWidth => GetScreenWidth();

    public int ScreenHeight => GetScreenHeight();

    /// <summary>Draw calls of the last frame (mesh batches, sky, shadow pass; UI shapes not counted).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Mesh instances drawn in the last frame, both passes.</summary>
    public int Instances { get; private set; }

    /// <summary>Per-phase timing for the measured run (off unless turned on).</summary>
    public RenderProfile Profile { get; } = new();

    /// <summary>Set before a frame to save that frame as PNG when it is presented.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>Drawn over the game's interface in every frame (the host's own controls), or null.</summary>
    public Action? Overlay { get; set; }

    /// <summary>The interface font, for what the host draws over the game.</summary>
    public Font UiFont => font;

    public void Draw(E.Runtime runtime)
    {
        Profile.Begin();
        gpu.Sweep();
        DrawCalls = 0;
        Instances = 0;
        RenderPreviews(runtime);
        var cam = runtime.Rendering.MainCamera;
        var settings = runtime.Rendering.Settings;
        Gather(runtime, cam);
        Profile.Mark("gather");
        if (cam is not null && Shadows(settings))
        {
            FitShadowMap();
            ShadowPass(runtime, cam);
        }
        Profile.Mark("shadow");

        BeginDrawing();
        inFrame = true;
        ClearBackground(GpuMath.ToRl(settings.SkyHorizon * settings.SkyTint));
        Profile.Mark("clear");
        if (cam is not null) DrawScene(runtime, cam);
        var ui = runtime.Ui.BuildDrawList();
        Profile.Mark("ui-list");
        DrawUi(ui);
        Overlay?.Invoke();
        Profile.Mark("ui");
        runtime.Rendering.DrawCalls = DrawCalls;
    }

    public E.RgbImage Capture()
    {
        Rlgl.DrawRenderBatchActive();   // raylib batches shapes and text: flush before reading
        Image img = LoadImageFromScreen();
        try
        {
            ImageFormat(ref img, PixelFormat.UncompressedR8G8B8);
            var rgb = new byte[img.Width * img.Height * 3];
            new ReadOnlySpan<byte>(img.Data, rgb.Length).CopyTo(rgb);
            return new E.RgbImage(img.Width, img.Height, rgb);
        }
        finally { UnloadImage(img); }
    }

    public void Present()
    {
        if (!inFrame) return;
        if (ScreenshotPath is { } path)
        {
            ScreenshotPath = null;
            try
            {
                E.AtomicFile.WriteAllBytes(path, E.ImageCodec.EncodePng(Capture()));
                log.Info($"screenshot saved to {path}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Warning($"screenshot '{path}' not saved: {e.Message}");
            }
        }
        EndDrawing();
        inFrame = false;
        Profile.Mark("present");
        Profile.EndFrame();
    }

    /// <summary>Lays text out with the plain measure of the headless renderer, not the font's (a
    /// replay of a headless run shown in the window, so its layout repeats).</summary>
    public bool PlainMetrics { get; set; }

    public float MeasureText(ReadOnlySpan<char> text, float fontSize)
        => PlainMetrics ? E.HeadlessRenderer.PlainWidth(text, fontSize) : Fonts.Width(font, text, fontSize);

    public void Dispose()
    {
        DisposeScene();
        gpu.Dispose();
        if (font.Texture.Id != GetFontDefault().Texture.Id) UnloadFont(font);
    }
}
