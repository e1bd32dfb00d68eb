using System.Globalization;
using System.Numerics;

namespace Rigsmith.Engine;

public sealed partial class ScriptRunner
{
    /// <summary>Tag of the user-interface root that <c>click</c>, <c>press</c> and <c>release</c> paths start under.</summary>
    public const string GuiTag = "GUI";

    private readonly List<GameObject> guiChildren = new();

    /// <summary>
    /// The screen point (pixels, origin bottom left) at the centre of the UI element at
    /// <paramref name="path"/> under the GUI root. <paramref name="strict"/> also demands that
    /// the element is shown, on the screen, and is what a press at its centre reaches (it, or
    /// a widget inside it), so a click never lands on something else unnoticed.
    /// </summary>
    private Vector2 ElementCentre(int line, string path, bool strict)
    {
        var gui = runtime.Objects.FindWithTag(GuiTag) ?? throw new LineFailure(line, $"no shown object is tagged \"{GuiTag}\"");
        guiChildren.Clear();
        foreach (var t in gui.Transform.Children) guiChildren.Add(t.GameObject);
        if (!ObjectPath.TryFind(guiChildren, path, out var element, out var error))
            throw new LineFailure(line, error + $" under the object tagged \"{GuiTag}\"");
        if (strict && !element.ActiveInHierarchy)
            throw new LineFailure(line, $"'{path}' is hidden ('{HiddenPart(element)}' is inactive)");

        runtime.Ui.UpdateLayout();
        var centre = UiSystem.FrameOf(element).ScreenRect.Center;
        if (!strict) return centre;
        if (!OnScreen(centre))
            throw new LineFailure(line, $"'{path}' is off the screen (its centre is at window pixel {Pixel(centre)})");
        var hit = runtime.Ui.HitTest(centre);
        if (hit is null) throw new LineFailure(line, $"'{path}' takes no pointer input at its centre {Pixel(centre)}");
        if (!IsWithin(hit, element))
            throw new LineFailure(line, $"'{path}' is covered at its centre {Pixel(centre)} by '{ObjectPath.Of(hit)}'");
        return centre;
    }

    /// <summary>Window pixel (origin top left, as in a screenshot) to screen point (origin bottom left).</summary>
    private Vector2 WindowPoint(int line, float x, float y)
    {
        int w = runtime.Screen.Width, h = runtime.Screen.Height;
        if (x < 0 || y < 0 || x > w || y > h)
            throw new LineFailure(line, $"pixel ({Num(x)}, {Num(y)}) is outside the {w}x{h} window");
        return new Vector2(x, h - y);
    }

    /// <summary>Where the world position of the scene object at <paramref name="path"/> shows through the main camera.</summary>
    private Vector2 ObjectPoint(int line, string path)
    {
        if (!ObjectPath.TryFind(runtime.Objects.Roots, path, out var o, out var error)) throw new LineFailure(line, error);
        if (!o.ActiveInHierarchy) throw new LineFailure(line, $"'{path}' is inactive ('{HiddenPart(o)}' is)");
        var cam = runtime.Rendering.MainCamera ?? throw new LineFailure(line, "no camera draws the view");
        var s = cam.WorldToScreenPoint(o.Transform.Position);
        if (!(s.Z > cam.NearClip)) throw new LineFailure(line, $"'{path}' is behind the camera");
        var p = new Vector2(s.X, s.Y);
        if (!OnScreen(p)) throw new LineFailure(line, $"'{path}' is off the screen (it would show at window pixel {Pixel(p)})");
        return p;
    }

    /// <summary>The screen point where <c>tap-object</c> would press for <paramref name="path"/>,
    /// or null with the reason it would fail (generators use it to pick objects that can be tapped).</summary>
    public Vector2? ScreenPointOf(string path, out string reason)
    {
        try
        {
            reason = "";
            return ObjectPoint(0, path);
        }
        catch (LineFailure f)
        {
            reason = f.Message;
            return null;
        }
    }

    private bool OnScreen(Vector2 p) => p.X >= 0 && p.Y >= 0 && p.X <= runtime.Screen.Width && p.Y <= runtime.Screen.Height;

    private string Pixel(Vector2 screen) => $"({Num(screen.X)}, {Num(runtime.Screen.Height - screen.Y)})";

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
