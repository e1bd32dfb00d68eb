using System.Globalization;
using System.Numerics;

namespace Rigsmith.Engine;

public sealed partial class ScriptRunner
{
    /// <summary>Tag of the user-interface root that <c>click</c>, <c>press</c> and <c>release</c> paths start under.</summary>
    public const string GuiTag = "GUI";

    /// <summary>
    /// The screen point (pixels, origin bottom left) at the centre of the UI element at
    /// <paramref name="path"/> under the GUI root. <paramref name="strict"/> also demands that
    /// the element is shown, on the screen, and is what a press at its centre reaches (it, or
    /// a widget inside it), so a click never lands on something else unnoticed.
    /// </summary>
    private static Vector2 ElementCentre(Runtime runtime, int line, string path, bool strict)
    {
        var gui = runtime.Objects.FindWithTag(GuiTag) ?? throw new LineFailure(line, $"no shown object is tagged \"{GuiTag}\"");
        var guiChildren = new List<GameObject>(gui.Transform.Children.Count);
        foreach (var t in gui.Transform.Children) guiChildren.Add(t.GameObject);
        if (!ObjectPath.TryFind(guiChildren, path, out var element, out var error))
            throw new LineFailure(line, error + $" under the object tagged \"{GuiTag}\"");
        if (strict && !element.ActiveInHierarchy)
            throw new LineFailure(line, $"'{path}' is hidden ('{HiddenPart(element)}' is inactive)");

        runtime.Ui.UpdateLayout();
        var centre = UiSystem.FrameOf(element).ScreenRect.Center;
        if (!strict) return centre;
        if (!OnScreen(runtime, centre))
            throw new LineFailure(line, $"'{path}' is off the screen (its centre is at window pixel {Pixel(runtime, centre)})");
        var hit = runtime.Ui.HitTest(centre);
        if (hit is null) throw new LineFailure(line, $"'{path}' takes no pointer input at its centre {Pixel(runtime, centre)}");
        if (!IsWithin(hit, element))
            throw new LineFailure(line, $"'{path}' is covered at its centre {Pixel(runtime, centre)} by '{ObjectPath.Of(hit)}'");
        return centre;
    }

    /// <summary>Window pixel (origin top left, as in a screenshot) to screen point (origin bottom left).</summary>
    private static Vector2 WindowPoint(Runtime runtime, int line, float x, float y)
    {
        int w = runtime.Screen.Width, h = runtime.Screen.Height;
        if (x < 0 || y < 0 || x > w || y > h)
            throw new LineFailure(line, $"pixel ({Num(x)}, {Num(y)}) is outside the {w}x{h} window");
        return new Vector2(x, h - y);
    }

    /// <summary>Where the world position of the scene object at <paramref name="path"/> shows through the main camera.</summary>
    private static Vector2 ObjectPoint(Runtime runtime, int line, string path)
    {
        if (!ObjectPath.TryFind(runtime.Objects.Roots, path, out var o, out var error)) throw new LineFailure(line, error);
        if (!o.ActiveInHierarchy) throw new LineFailure(line, $"'{path}' is inactive ('{HiddenPart(o)}' is)");
        var cam = runtime.Rendering.MainCamera ?? throw new LineFailure(line, "no camera draws the view");
        var s = cam.WorldToScreenPoint(o.Transform.Position);
        if (!(s.Z > cam.NearClip)) throw new LineFailure(line, $"'{path}' is behind the camera");
        var p = new Vector2(s.X, s.Y);
        if (!OnScreen(runtime, p)) throw new LineFailure(line, $"'{path}' is off the screen (it would show at window pixel {Pixel(runtime, p)})");
        return p;
    }

    /// <summary>The screen point (origin bottom left) where <c>tap-object PATH</c> would press now,
    /// or null with the reason the line would fail. Generators use it to pick objects that can be tapped.</summary>
    public static Vector2? ObjectScreenPoint(Runtime runtime, string path, out string reason)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(path);
        return Try(() => ObjectPoint(runtime, 0, path), out reason);
    }

    /// <summary>The screen point where <c>click PATH</c> would press now, or null with the reason the line would fail.</summary>
    public static Vector2? ElementScreenPoint(Runtime runtime, string path, out string reason)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(path);
        return Try(() => ElementCentre(runtime, 0, path, strict: true), out reason);
    }

    private static Vector2? Try(Func<Vector2> find, out string reason)
    {
        try
        {
            reason = "";
            return find();
        }
        catch (LineFailure f)
        {
            reason = f.Message;
            return null;
        }
    }

    private static bool OnScreen(Runtime runtime, Vector2 p) => p.X >= 0 && p.Y >= 0 && p.X <= runtime.Screen.Width && p.Y <= runtime.Screen.Height;

    private static string Pixel(Runtime runtime, Vector2 screen) => $"({Num(screen.X)}, {Num(runtime.Screen.Height - screen.Y)})";

    private static string Num(float v) => v.ToString("0.#", CultureInfo.InvariantCulture);

    private static bool IsWithin(GameObject hit, GameObject element)
    {
        for (var o = hit; o is not null; o = o.Parent) if (o == element) return true;
        return false;
    }

    /// <summary>The path of the topmost inactive object on the way down to <paramref name="o"/>.</summary>
    private static string HiddenPart(GameObject o)
    {
        GameObject top = o;
        for (var p = o; p is not null; p = p.Parent) if (!p.ActiveSelf) top = p;
        return ObjectPath.Of(top);
    }
}
