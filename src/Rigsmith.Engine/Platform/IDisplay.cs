namespace Rigsmith.Engine;

/// <summary>How the game's window covers the screen.</summary>
public enum WindowMode { Windowed, Borderless, FullScreen }

/// <summary>A size the monitor can show, in pixels.</summary>
public readonly record struct DisplaySize(int Width, int Height)
{
    public override string ToString() => $"{Width}x{Height}";
}

/// <summary>
/// The player's display choices, as the host should apply them. <see cref="EdgeSmoothing"/> is a
/// window-creation flag: the host reads it when it opens the window, not while it runs.
/// </summary>
public sealed record DisplayOptions
{
    public WindowMode Mode { get; init; } = WindowMode.Windowed;

    /// <summary>Window size in windowed mode and the monitor mode in full screen; default 1280x720.</summary>
    public DisplaySize Size { get; init; } = new(1280, 720);

    /// <summary>Most frames a second; 0 for no cap. Default 60.</summary>
    public int FrameCap { get; init; } = 60;

    /// <summary>Waits for the monitor's refresh before showing a frame. Default on.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>Multisampled edges; takes effect when the next window is made.</summary>
    public bool EdgeSmoothing { get; init; }

    /// <summary>0 no shadows, 1 the normal shadow map, 2 a sharper one of twice the resolution.</summary>
    public int ShadowQuality { get; init; } = 1;
}

/// <summary>
/// The window the game runs in, as far as the player's settings reach it. The headless display
/// only keeps what it was asked for; the desktop host changes the real window.
/// </summary>
public interface IDisplay
{
    /// <summary>The sizes the monitor offers, smallest first (never empty).</summary>
    IReadOnlyList<DisplaySize> Sizes { get; }

    /// <summary>What was last applied.</summary>
    DisplayOptions Current { get; }

    /// <summary>Puts <paramref name="options"/> on the window at once, where the window allows it.</summary>
    void Apply(DisplayOptions options);
}

/// <summary>The display of a run with no window: the common sizes, and the options as given.</summary>
public sealed class HeadlessDisplay : IDisplay
{
    public IReadOnlyList<DisplaySize> Sizes { get; init; } =
        [new(1280, 720), new(1366, 768), new(1600, 900), new(1920, 1080)];

    public DisplayOptions Current { get; private set; } = new();

    public void Apply(DisplayOptions options) => Current = options ?? throw new ArgumentNullException(nameof(options));
}
