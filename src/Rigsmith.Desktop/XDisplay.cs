using System.Runtime.InteropServices;

namespace Rigsmith.Desktop;

/// <summary>
/// Asks the X server whether it will take a client before raylib is asked for a window: raylib
/// carries on into OpenGL calls after a display fails to open and the process then dies in the
/// driver, so a missing display must be caught before it.
/// </summary>
internal static partial class XDisplay
{
    private static IntPtr held;

    /// <summary>Null when a window can be tried; otherwise why not, for the player.</summary>
    public static string? WhyNoWindow()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return null;   // no X display named: the host has already refused, or a Wayland session asks its own way
        try
        {
            IntPtr d = XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero) return $"the display '{display}' cannot be opened";
            // Kept open for the life of the process: an X server with no other client (Xvfb,
            // xvfb-run) resets when its last connection closes, and the input's and the window's
            // connections, opened next, would then meet a server that is not there for a moment.
            held = d;
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;   // no libX11 to ask: let the window library try its own way
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);
}
