using System.Runtime.InteropServices;

namespace Rigsmith.Desktop;

/// <summary>
/// Catches mouse presses that raylib loses. raylib keeps only the button state at the end of each
/// event poll, so a press released before the next poll (a touchpad tap, a quick click) leaves no
/// trace: the state goes up, down, up between two looks. Keys have a queue; buttons do not.
///
/// This opens a second connection to the X server and listens to its raw button events
/// (XInput 2), which every client may receive alongside the window's own events. Each raw press of
/// the left, right or middle button made while the pointer is over the window is held for one
/// frame: if raylib has not reported a press of that button by the next frame and the button is
/// up, the press was lost and is handed on as a tap (pressed and released within the frame). The
/// wait of one frame covers events that reach this connection just before raylib's poll sees them.
/// </summary>
internal sealed unsafe class QuickClickLatch : IDisposable
{
    private const int GenericEvent = 35, XIRawButtonPress = 15, XIAllMasterDevices = 1;

    private readonly IntPtr display;
    private readonly int opcode;
    private readonly List<long>[] pending = [[], [], []];   // poll number of each raw press not yet seen by raylib
    private long polls;

    private QuickClickLatch(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>The latch for the current X display, or null (with the reason) where there is none.</summary>
    public static QuickClickLatch? TryOpen(out string? reason)
    {
        reason = null;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) { reason = "no X display"; return null; }
        IntPtr d = IntPtr.Zero;
        try
        {
            d = X.XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero) { reason = "the X display cannot be opened"; return null; }
            if (X.XQueryExtension(d, "XInputExtension", out int opcode, out _, out _) == 0) { reason = "the X server has no XInput extension"; X.XCloseDisplay(d); return null; }
            int major = 2, minor = 2;
            if (X.XIQueryVersion(d, ref major, ref minor) != 0) { reason = "the X server has no XInput 2"; X.XCloseDisplay(d); return null; }
            byte* mask = stackalloc byte[4];
            new Span<byte>(mask, 4).Clear();
            mask[XIRawButtonPress >> 3] |= (byte)(1 << (XIRawButtonPress & 7));
            var em = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLen = 4, Mask = mask };
            X.XISelectEvents(d, X.XDefaultRootWindow(d), &em, 1);
            X.XFlush(d);
            return new QuickClickLatch(d, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            if (d != IntPtr.Zero) X.XCloseDisplay(d);
            reason = e.Message;
            return null;
        }
    }

    /// <summary>
    /// Call once a frame after raylib's poll: <paramref name="taps"/>[b] becomes true for a button
    /// whose press raylib missed. <paramref name="pressed"/> and <paramref name="down"/> are
    /// raylib's view of this frame (left, right, middle).
    /// </summary>
    public void Poll(ReadOnlySpan<bool> pressed, ReadOnlySpan<bool> down, bool pointerInWindow, Span<bool> taps)
    {
        polls++;
        Drain(pointerInWindow);
        for (int b = 0; b < 3; b++)
        {
            var list = pending[b];
            if (pressed[b] && list.Count > 0) list.RemoveAt(0);   // raylib saw this one
            // Presses from an earlier poll that raylib has still not reported were lost.
            while (list.Count > 0 && list[0] < polls)
            {
                list.RemoveAt(0);
                if (!down[b] && !pressed[b]) taps[b] = true;
            }
        }
    }

    private void Drain(bool pointerInWindow)
    {
        var ev = stackalloc long[24];   // XEvent is a union of 24 longs
        while (X.XPending(display) > 0)
        {
            X.XNextEvent(display, ev);
            var cookie = (XGenericEventCookie*)ev;
            if (cookie->Type != GenericEvent || cookie->Extension != opcode || X.XGetEventData(display, cookie) == 0) continue;
            if (cookie->EvType == XIRawButtonPress && pointerInWindow)
            {
                int button = ((XIRawEventHead*)cookie->Data)->Detail switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 };
                if (button >= 0) pending[button].Add(polls);
            }
            X.XFreeEventData(display, cookie);
        }
    }

    public void Dispose() => X.XCloseDisplay(display);

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId, MaskLen;
        public byte* Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension, EvType;
        public uint Cookie;
        public void* Data;
    }

    // The leading fields of XIRawEvent, up to the button number.
    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEventHead
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension, EvType;
        public nuint Time;
        public int DeviceId, SourceId, Detail, Flags;
    }

    private static class X
    {
        private const string X11 = "libX11.so.6", Xi = "libXi.so.6";
        [DllImport(X11)] public static extern IntPtr XOpenDisplay(IntPtr name);
        [DllImport(X11)] public static extern int XCloseDisplay(IntPtr display);
        [DllImport(X11)] public static extern nuint XDefaultRootWindow(IntPtr display);
        [DllImport(X11)] public static extern int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
        [DllImport(X11)] public static extern int XFlush(IntPtr display);
        [DllImport(X11)] public static extern int XPending(IntPtr display);
        [DllImport(X11)] public static extern int XNextEvent(IntPtr display, long* ev);
        [DllImport(X11)] public static extern int XGetEventData(IntPtr display, XGenericEventCookie* cookie);
        [DllImport(X11)] public static extern void XFreeEventData(IntPtr display, XGenericEventCookie* cookie);
        [DllImport(Xi)] public static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
        [DllImport(Xi)] public static extern int XISelectEvents(IntPtr display, nuint window, XIEventMask* masks, int count);
    }
}
