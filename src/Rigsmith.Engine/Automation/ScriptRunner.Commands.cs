using System.Numerics;

namespace Rigsmith.Engine;

public sealed partial class ScriptRunner
{
    private enum Phase { Start, Press, Move, Release, Done }

    private bool ownedLastFrame;
    private double pressedAt;

    /// <summary>Advances <paramref name="c"/> by one frame; true when it needs the coming frame,
    /// false when it is done (and the next command starts at once).</summary>
    private bool Step(ScriptCommand c, float dt)
    {
        switch (c)
        {
            case WaitCommand w: return runtime.Time.NowPrecise - startedAt < w.Seconds - 1e-9;
            case FramesCommand f: return framesDone < f.Count;
            // Note: the commands that need a closure make it in a method of their own, so that a
            // frame of waiting allocates nothing.
            case ClickCommand k: return TapElement(k.Line, k.Path, release: true);
            case PressCommand p: return TapElement(p.Line, p.Path, release: false);
            case ReleaseCommand r:
                if (phase == Phase.Start) { target = ElementCentre(runtime, r.Line, r.Path, strict: false); phase = Phase.Release; }
                return Tap(() => target, release: true);
            case TapCommand t: return TapPixel(t);
            case TapObjectCommand o: return TapObject(o);
            case DragCommand d: return Drag(d, dt);
            case ScrollCommand s: return Scroll(s);
            case KeyCommand k:
                switch (phase)
                {
                    case Phase.Start: keys.Add(k.Key); keyTaps.Add(k.Key); phase = Phase.Release; return true;
                    case Phase.Release: keys.Remove(k.Key); phase = Phase.Done; return true;
                    default: return false;
                }
            case KeyDownCommand k: return KeyDown(k);
            case KeyUpCommand k: return KeyUp(k);
            case TypeCommand t: return Type(t);
            case ShotCommand s: return Shot(s);
            case DumpCommand d: WriteDump(d); return false;
            case LogCommand l: runtime.Log.Info(l.Text); return false;
            case SendCommand m: Send(m); return false;
            case NavDebugCommand d: runtime.Navigation.DebugView = d.On; return false;
            case NavWalkCommand w: NavWalk(w); return false;
            default: throw new LineFailure(c.Line, $"the runner has no rule for {c.GetType().Name}");
        }
    }

    private bool TapElement(int line, string path, bool release) => Tap(() => ElementCentre(runtime, line, path, strict: true), release);
    private bool TapPixel(TapCommand t) => Tap(() => WindowPoint(runtime, t.Line, t.X, t.Y), release: true);
    private bool TapObject(TapObjectCommand o) => Tap(() => WarnIfHidden(o, ObjectPoint(runtime, o.Line, o.Path)), release: true);
    private bool Scroll(ScrollCommand s) => Once(() => { scroll += s.Amount; pointerBusy = true; });   // the wheel turns where the script's pointer is
    private bool KeyDown(KeyDownCommand k) => Once(() => keys.Add(k.Key));
    private bool KeyUp(KeyUpCommand k) => Once(() => keys.Remove(k.Key));
    private bool Type(TypeCommand t) => Once(() => text += t.Text);
    private bool Shot(ShotCommand s) => Once(() => { shotFile = FullPath(s.File); shotLine = s.Line; });

    /// <summary>A command that sets something for exactly one frame.</summary>
    private bool Once(Action set)
    {
        if (phase != Phase.Start) return false;
        set();
        phase = Phase.Done;
        return true;
    }

    /// <summary>Pointer to a point (one frame when it is elsewhere), press, and with
    /// <paramref name="release"/> let go on the next frame.</summary>
    private bool Tap(Func<Vector2> where, bool release)
    {
        switch (phase)
        {
            case Phase.Start:
                target = where();
                phase = Phase.Press;
                if (MoveTo(target)) return true;
                goto case Phase.Press;
            case Phase.Press:
                Point(target, held: true);
                buttonTap = true;
                phase = release ? Phase.Release : Phase.Done;
                return true;
            case Phase.Release:
                Point(target, held: false);
                phase = Phase.Done;
                return true;
            default:
                return false;
        }
    }

    private bool Drag(DragCommand d, float dt)
    {
        switch (phase)
        {
            case Phase.Start:
                target = WindowPoint(runtime, d.Line, d.X1, d.Y1);
                target2 = WindowPoint(runtime, d.Line, d.X2, d.Y2);
                phase = Phase.Press;
                if (MoveTo(target)) return true;
                goto case Phase.Press;
            case Phase.Press:
                Point(target, held: true);
                buttonTap = true;
                pressedAt = runtime.Time.NowPrecise + dt;
                phase = Phase.Move;
                return true;
            case Phase.Move:
                double t = d.Seconds <= 0 ? 1 : Math.Clamp((runtime.Time.NowPrecise + dt - pressedAt) / d.Seconds, 0, 1);
                Point(t >= 1 - 1e-9 ? target2 : Vector2.Lerp(target, target2, (float)t), held: true);
                if (t >= 1 - 1e-9) phase = Phase.Release;
                return true;
            case Phase.Release:
                Point(target2, held: false);
                phase = Phase.Done;
                return true;
            default:
                return false;
        }
    }

    /// <summary>Moves the pointer to <paramref name="p"/> for the coming frame when it is not
    /// there yet (the button stays as it is); false when it already is.</summary>
    private bool MoveTo(Vector2 p)
    {
        if (ownedLastFrame && pointerKnown && pointer == p) return false;
        Point(p, held: button);
        return true;
    }

    private void Point(Vector2 p, bool held)
    {
        pointer = p;
        pointerKnown = true;
        pointerBusy = true;
        button = held;
    }

    /// <summary>Logs a hint when something else stands between the camera and the object, so the
    /// tap reaches that instead (only for objects with a collider a ray could meet).</summary>
    private Vector2 WarnIfHidden(TapObjectCommand c, Vector2 screen)
    {
        var o = ObjectPath.Find(runtime.Objects, c.Path);
        if (o?.GetComponent<Collider>() is null || runtime.Rendering.MainCamera is not { } cam) return screen;
        var ray = cam.ScreenPointToRay(screen);
        if (runtime.Physics.Raycast(ray.Origin, ray.Direction, out var hit, float.PositiveInfinity, includeTriggers: true)
            && !IsWithin(hit.Collider.GameObject, o))
            runtime.Log.Warning($"script line {c.Line}: '{c.Path}' is hidden behind '{ObjectPath.Of(hit.Collider.GameObject)}'; the tap reaches that");
        return screen;
    }

    private void Send(SendCommand m)
    {
        var target = Live(m.Line, m.Path);
        switch (m.Argument)
        {
            case null: target.SendMessage(m.Message); break;
            case int i: target.SendMessage(m.Message, i); break;
            case float f: target.SendMessage(m.Message, f); break;
            case bool b: target.SendMessage(m.Message, b); break;
            case ObjectArgument o: target.SendMessage(m.Message, Live(m.Line, o.Path)); break;
        }
    }

    // An object a line names: it must exist and be active (inactive objects receive nothing).
    // A plain last name whose first object is switched off names the first of that name beside
    // it that is on: copies kept for reuse wait switched off under the same name as the live ones.
    private GameObject Live(int line, string path)
    {
        if (!ObjectPath.TryFind(runtime.Objects.Roots, path, out var o, out var error)) throw new LineFailure(line, error);
        if (!o.ActiveInHierarchy && !path[(path.LastIndexOf('/') + 1)..].Contains('#') && ActiveNamesake(o) is { } live) return live;
        if (!o.ActiveInHierarchy) throw new LineFailure(line, $"'{path}' is inactive");
        return o;
    }

    private GameObject? ActiveNamesake(GameObject o)
    {
        var parent = o.Transform.Parent;
        int n = parent is null ? runtime.Objects.Roots.Count : parent.ChildCount;
        for (int i = 0; i < n; i++)
        {
            var s = parent is null ? runtime.Objects.Roots[i] : parent.GetChild(i).GameObject;
            if (s.Name == o.Name && s.ActiveInHierarchy) return s;
        }
        return null;
    }

    private void NavWalk(NavWalkCommand w)
    {
        const string name = "nav_walker";
        if (runtime.Navigation.Grid is not { } grid) throw new LineFailure(w.Line, "the scene has no walkable grid");
        var from = new Vector3(w.X, 0, w.Z);
        int start = NearestOnGround(grid, from);
        if (start < 0) throw new LineFailure(w.Line, $"nothing walkable within {runtime.Navigation.SnapDistance} m of ({w.X}, {w.Z})");
        var o = runtime.CreateObject(name);
        var look = runtime.CreateObject("body", o);
        look.Transform.LocalPosition = new Vector3(0, 0.9f, 0);
        look.AddComponent(new MeshRenderer { Mesh = Meshes.Capsule(0.35f, 1.8f), Material = new Material(new Color(0.95f, 0.45f, 0.1f)) });
        var agent = o.AddComponent<NavAgent>();
        agent.Warp(grid.NodePosition(start) with { X = w.X, Z = w.Z });
        agent.SetDestination(new Vector3(w.ToX, o.Transform.Position.Y, w.ToZ));
        runtime.Log.Info($"nav-walk: from {o.Transform.Position} to ({w.ToX}, {w.ToZ})");
    }

    // The lowest walkable node near (x, z): the ground rather than a roof above it.
    private int NearestOnGround(NavGrid grid, Vector3 p)
    {
        int n = grid.FindNearestNode(p with { Y = -1e4f }, 1f);
        return n >= 0 ? n : grid.FindNearestNode(p, runtime.Navigation.SnapDistance);
    }

    private void WriteDump(DumpCommand d)
    {
        var file = FullPath(d.File);
        // The dump lists the data files: files still being written are finished first, so the
        // same script gives the same dump however fast the machine is.
        runtime.Writes.WaitAll();
        try { dump.WriteFile(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LineFailure(d.Line, $"cannot write the dump '{file}': {e.Message}");
        }
    }
}
