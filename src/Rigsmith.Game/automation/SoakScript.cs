using System.Globalization;
using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Builder;

namespace Rigsmith.Game.Automation;

/// <summary>
/// The soak's script: seeded random builder actions, written as script lines one at a time and
/// chosen by looking at the game just before each line runs, so every line names something that
/// is there: answer the tutorial question, pick palette entries (dragging the palette when the
/// entry is scrolled away), tap anchors, place, turn the preview, switch to delete mode, mark and
/// delete parts, open and close the menu, recentre the camera on a part, tap and drag the 3D view,
/// zoom, wait; save under random names (some hostile), load and remove listed vehicles, and play:
/// drive a few seconds and go back to building. It ends once the game clock passes
/// <see cref="EndTime"/>, back in building. The same seed and game give the same lines, so
/// <see cref="Recent"/> replays with <c>--script</c>.
/// <para>
/// Bookkeeping: between loads the vehicle changes only by the parts placed and deleted. A load or
/// a return from play replaces it wholesale; the script then checks the rebuilt tree against the
/// file it came from and starts counting afresh from it (<see cref="BaselineVehicle"/>).
/// Anything the game got wrong on the way is kept in <see cref="Fault"/>.
/// </para>
/// </summary>
public sealed partial class SoakScript : IEnumerable<ScriptCommand>
{
    /// <summary>Vehicle size (objects) above which the script mostly deletes.</summary>
    public const int VehicleSoftLimit = 400;

    private const int RecentKept = 40;

    private readonly Runtime rt;
    private readonly GameRandom random;
    private readonly Queue<string> recent = new();
    private int lineNo;

    public SoakScript(Runtime runtime, int seed, double endTime)
    {
        rt = runtime ?? throw new ArgumentNullException(nameof(runtime));
        random = new GameRandom(seed);
        EndTime = endTime;
    }

    /// <summary>Game time in seconds after which no new action starts.</summary>
    public double EndTime { get; }

    /// <summary>The last lines handed out, oldest first.</summary>
    public IReadOnlyCollection<string> Recent => recent;

    /// <summary>Objects added to the vehicle by placing parts, and removed by deleting them.</summary>
    public int ObjectsPlaced { get; private set; }

    public int ObjectsDeleted { get; private set; }

    /// <summary>Parts placed and deleted.</summary>
    public int PartsPlaced { get; private set; }

    public int PartsDeleted { get; private set; }

    /// <summary>A builder state the script does not drive, when the builder reached one.</summary>
    public string? StrayState { get; private set; }

    /// <summary>True once the tutorial question is answered and the builder is in build mode.</summary>
    public bool StartedUp { get; private set; }

    public IEnumerator<ScriptCommand> GetEnumerator()
    {
        while (rt.Time.NowPrecise < EndTime && StrayState is null)
            foreach (var line in NextAction())
                yield return Read(line);
        // Every flow ends back in building; a menu left open is closed so the end counts compare like with like.
        if (Builder?.state == BuilderState.Menu && StrayState is null)
            foreach (var line in new[] { "click menu_window/close", "wait 0.1" })
                yield return Read(line);
    }

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

    private ScriptCommand Read(string line)
    {
        CheckVehicle();
        lineNo++;
        recent.Enqueue(line);
        if (recent.Count > RecentKept) recent.Dequeue();
        return ScriptParser.Parse(line)[0] with { Line = lineNo };
    }

    private int expectedVehicle = -1;

    /// <summary>The first change of the vehicle that no place or delete explains, or null.</summary>
    public string? UnexplainedChange { get; private set; }

    private void CheckVehicle()
    {
        if (!StartedUp || vehicleInFlux) return;
        int now = VehicleCount;
        if (expectedVehicle >= 0 && now != expectedVehicle && UnexplainedChange is null)
            UnexplainedChange = $"the vehicle went from {expectedVehicle} to {now} objects during line {lineNo} '{recent.LastOrDefault()}'";
        expectedVehicle = now;
    }

    // ---- the game as the script sees it ---------------------------------------------------------

    internal constructor? Builder => rt.Objects.FindWithTag(GameTags.MainCamera)?.GetComponent<constructor>();

    private GameObject? Vehicle => ObjectPath.Find(rt.Objects, ObjectNames.Root);

    /// <summary>Objects in the vehicle's tree, the root included.</summary>
    public int VehicleCount => Vehicle is { } v ? CountTree(v.Transform) : 0;

    /// <summary>Objects in the builder's preview tree (0 when there is none, or in delete mode where it marks a vehicle part).</summary>
    public int PreviewCount
    {
        get
        {
            if (Builder?.temp_obj is not { } p || !p.Exists || !p.InScene) return 0;
            return p.Transform.Root.GameObject.Name == ObjectNames.Root ? 0 : CountTree(p.Transform);
        }
    }

    internal static int CountTree(Transform t)
    {
        int n = 1;
        foreach (var c in t.Children) n += CountTree(c);
        return n;
    }

    private bool Clickable(string path) => ScriptRunner.ElementScreenPoint(rt, path, out _) is not null;

    /// <summary>The object shows on the screen at a point no widget covers (a tap there would press the widget).</summary>
    private bool Tappable(GameObject o) => OpenPoint(o) is not null;

    private Vector2? OpenPoint(GameObject o)
    {
        if (ScriptRunner.ObjectScreenPoint(rt, ObjectPath.Of(o), out _) is not { } p) return null;
        rt.Ui.UpdateLayout();
        return rt.Ui.HitTest(p) is null ? p : null;
    }

    /// <summary>Tappable, and the first thing a ray from the camera through its point meets is it.</summary>
    private bool InSight(GameObject o)
    {
        if (OpenPoint(o) is not { } p || rt.Rendering.MainCamera is not { } cam) return false;
        var ray = cam.ScreenPointToRay(p);
        return rt.Physics.Raycast(ray.Origin, ray.Direction, out var hit, float.PositiveInfinity, includeTriggers: true)
               && hit.Collider.GameObject == o;
    }

    private string Seconds(float min, float max) => random.Range(min, max).ToString("0.##", CultureInfo.InvariantCulture);

    // ---- actions --------------------------------------------------------------------------------

    private IEnumerable<string> NextAction()
    {
        var b = Builder;
        if (b is null) return ["wait 0.1"];
        switch (b.state)
        {
            case BuilderState.Null: return ["wait 0.1"];
            case BuilderState.HelpQ: return ["click help_q/no", "wait 0.1"];
            case BuilderState.Constructor:
                if (!StartedUp) StartUp();
                return BuildAction(b);
            case BuilderState.Destroy: return DeleteAction();
            case BuilderState.Menu: return MenuAction();
            case BuilderState.Mes: return ["click mes/ok", "wait 0.1"];
            case BuilderState.Recenter: return RecenterAction();
            case BuilderState.ControlsQ or BuilderState.CreateButton or BuilderState.AddObjsToButton
                or BuilderState.ChangeObjsRotation or BuilderState.SelectIco or BuilderState.DeleteButton:
                return LeaveButtonEditing(b.state);
            default:
                StrayState = b.state;
                return [];
        }
    }

    private IEnumerable<string> BuildAction(constructor b)
    {
        int size = VehicleCount;
        int deleteWeight = size > VehicleSoftLimit ? 40 : 2 + size / 40;
        switch (Pick(8, 12, 8, 4, deleteWeight, 5, 2, 4, 4, 2, 4, 2, 2))
        {
            case 0: return PickPaletteEntry();
            case 1: return TapAnchor();
            case 2: return Place();
            case 3: return [random.Value < 0.5f ? "click " + GuiPaths.Rot : "click " + GuiPaths.RotTen, "wait 0.15"];
            case 4: return ["click " + GuiPaths.Destroy, "wait 0.1"];
            case 5: return ["click " + GuiPaths.MenuButton, "wait 0.1"];
            case 6: return ["click " + GuiPaths.Recenter, "wait 0.1"];
            case 7: return RandomTap();
            case 8: return RandomDrag();
            case 9: return ["scroll " + (random.Value < 0.5f ? "-1" : "1")];
            case 11: return Play();
            case 12: return random.Value < 0.7f ? MakeButton() : DeleteButtons();
            default: return ["wait " + Seconds(0.05f, 1f)];
        }
    }

    private IEnumerable<string> PickPaletteEntry()
    {
        var buttons = rt.Objects.FindWithTag(ScriptRunner.GuiTag)?.Transform.Find(GuiPaths.PaletteButtons);
        if (buttons is null || buttons.Children.Count == 0) yield break;
        var entry = buttons.Children[random.Index(buttons.Children.Count)].GameObject;
        var path = GuiPath(entry);
        if (Clickable(path)) { yield return "click " + path; yield return "wait 0.1"; yield break; }
        // Scrolled out of view: drag the palette by half its height towards the entry.
        var area = rt.Objects.FindWithTag(ScriptRunner.GuiTag)?.Transform.Find(GuiPaths.Palette)?.GameObject.GetComponent<RectTransform>();
        if (area is null) yield break;
        var r = area.ScreenRect;
        bool below = entry.GetComponent<RectTransform>() is { } e && e.ScreenRect.Center.Y < r.Center.Y;
        float x = r.Center.X, y0 = r.Center.Y, y1 = y0 + (below ? 1 : -1) * r.Height * 0.4f;
        yield return $"drag {Px(x)} {Px(rt.Screen.Height - y0)} {Px(x)} {Px(rt.Screen.Height - y1)} 0.3";
        yield return "wait 0.3";
    }

    private IEnumerable<string> TapAnchor()
    {
        var anchors = new List<GameObject>();
        if (Vehicle is { } v) Collect(v.Transform, o => o.Name == ObjectNames.Joint && o.ActiveInHierarchy && InSight(o), anchors);
        if (anchors.Count == 0) return RandomDrag();
        return ["tap-object " + ObjectPath.Of(anchors[random.Index(anchors.Count)]), "wait " + Seconds(0.15f, 0.3f)];
    }

    private IEnumerable<string> Place()
    {
        int before = VehicleCount;
        yield return "click " + GuiPaths.Build;
        int added = VehicleCount - before;
        if (added > 0) { PartsPlaced++; ObjectsPlaced += added; PlacedSinceBaseline += added; }
        expectedVehicle = before + added;
        yield return "wait 0.1";
    }

    private IEnumerable<string> DeleteAction()
    {
        switch (Pick(10, 6, VehicleCount > VehicleSoftLimit ? 0 : 3, 2, 2))
        {
            case 0:
                var parts = new List<GameObject>();
                if (Vehicle is { } v)
                    foreach (var c in v.Transform.Children)
                        Collect(c, o => o.ActiveInHierarchy && o.GetComponent<MeshRenderer>() is not null && Tappable(o), parts);
                if (parts.Count == 0) return ["click " + GuiPaths.Destroy, "wait 0.1"];
                return ["tap-object " + ObjectPath.Of(parts[random.Index(parts.Count)]), "wait 0.1"];
            case 1: return Delete();
            case 2: return ["click " + GuiPaths.Destroy, "wait 0.1"];
            case 3: return RandomDrag();
            default: return ["wait " + Seconds(0.05f, 0.5f)];
        }
    }

    private IEnumerable<string> Delete()
    {
        int before = VehicleCount;
        yield return "click " + GuiPaths.Build;
        int removed = before - VehicleCount;
        if (removed > 0) { PartsDeleted++; ObjectsDeleted += removed; DeletedSinceBaseline += removed; }
        expectedVehicle = before - removed;
        yield return "wait 0.1";
    }

    private IEnumerable<string> RecenterAction()
    {
        if (random.Value < 0.6f && Vehicle is { } v)
        {
            var parts = new List<GameObject>();
            Collect(v.Transform, o => o.ActiveInHierarchy && o.GetComponent<MeshRenderer>() is not null && Tappable(o), parts);
            if (parts.Count > 0) return ["tap-object " + ObjectPath.Of(parts[random.Index(parts.Count)]), "wait " + Seconds(0.2f, 1f)];
        }
        return ["click " + GuiPaths.Recenter, "wait 0.1"];
    }

    private IEnumerable<string> RandomTap()
    {
        if (FreePixel() is not { } p) return ["wait 0.1"];
        return [$"tap {Px(p.X)} {Px(p.Y)}", "wait 0.1"];
    }

    private IEnumerable<string> RandomDrag()
    {
        if (FreePixel() is not { } p) return ["wait 0.1"];
        float x2 = Math.Clamp(p.X + random.Range(-300f, 300f), 0, rt.Screen.Width);
        float y2 = Math.Clamp(p.Y + random.Range(-200f, 200f), 0, rt.Screen.Height);
        return [$"drag {Px(p.X)} {Px(p.Y)} {Px(x2)} {Px(y2)} {Seconds(0.1f, 1f)}", "wait 0.1"];
    }

    /// <summary>A window pixel (origin top left) over the 3D view, where no widget takes the press.</summary>
    private Vector2? FreePixel()
    {
        rt.Ui.UpdateLayout();
        for (int i = 0; i < 20; i++)
        {
            float x = random.Range(0, rt.Screen.Width - 1), y = random.Range(0, rt.Screen.Height - 1);
            var p = new Vector2(MathF.Round(x), MathF.Round(y));
            if (rt.Ui.HitTest(new Vector2(p.X, rt.Screen.Height - p.Y)) is null) return p;
        }
        return null;
    }

    // ---- helpers --------------------------------------------------------------------------------

    /// <summary>An index drawn with the given weights.</summary>
    private int Pick(params int[] weights)
    {
        int total = weights.Sum();
        int r = random.Range(0, total);
        for (int i = 0; i < weights.Length; i++)
        {
            if (r < weights[i]) return i;
            r -= weights[i];
        }
        return weights.Length - 1;
    }

    private static void Collect(Transform t, Func<GameObject, bool> take, List<GameObject> into)
    {
        if (take(t.GameObject)) into.Add(t.GameObject);
        foreach (var c in t.Children) Collect(c, take, into);
    }

    /// <summary>The path of a widget below the GUI root, as <c>click</c> takes it.</summary>
    private static string GuiPath(GameObject o)
    {
        var full = ObjectPath.Of(o);
        return full[(full.IndexOf('/') + 1)..];
    }

    private static string Px(float v) => MathF.Round(v).ToString(CultureInfo.InvariantCulture);
}
