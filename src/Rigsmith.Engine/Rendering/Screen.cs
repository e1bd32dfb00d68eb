using System.Numerics;

namespace Rigsmith.Engine;

/// <summary>The player's screen: its size in pixels and capture of the drawn frame.</summary>
public sealed class Screen
{
    private readonly Runtime runtime;

    internal Screen(Runtime runtime) { this.runtime = runtime; }

    /// <summary>Width in pixels of the area the game draws into.</summary>
    public int Width => runtime.Render.ScreenWidth;

    public int Height => runtime.Render.ScreenHeight;

    public Vector2 Size => new(Width, Height);

    /// <summary>
    /// The drawn frame as a 24-bit RGB image of screen size, top row first. Call it from a timed
    /// sequence that waited for the end of the frame, so the frame is complete; earlier in the
    /// frame it reads what is drawn so far.
    /// </summary>
    public RgbImage Capture() => runtime.Render.Capture();

    /// <summary>
    /// Captures the frame now and writes it as PNG (atomically) off the frame: only the read-back
    /// costs the frame; encoding and writing run in <see cref="Runtime.Writes"/>, which logs the
    /// outcome. Call it where <see cref="Capture"/> may be called.
    /// </summary>
    public BackgroundWrite SaveScreenshotInBackground(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var image = Capture();
        return runtime.Writes.Write(path, () => ImageCodec.EncodePng(image), "screenshot");
    }

    /// <summary>Captures the frame and writes it as PNG (atomically) before returning. False with a log line when the file cannot be written.</summary>
    public bool SaveScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        try
        {
            AtomicFile.WriteAllBytes(path, ImageCodec.EncodePng(Capture()));
            runtime.Log.Info($"screenshot saved to {path}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            runtime.Log.Warning($"screenshot '{path}' not saved: {e.Message}");
            return false;
        }
    }
}
