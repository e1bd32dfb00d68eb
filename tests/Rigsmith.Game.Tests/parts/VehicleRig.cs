using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Catalog;
using Rigsmith.Game.Content.Parts;
using Rigsmith.Game.Parts;

namespace Rigsmith.Game.Tests.Parts;

/// <summary>
/// Builds vehicles in code the way the builder does (each part spawned at an anchor with the
/// anchor's rotation and made a child of the anchor's owner) on a flat static ground, and starts
/// play the way the builder does: root dynamic, woken, then <c>NewParent</c> to the whole vehicle.
/// Shared with the vehicle benchmark.
/// </summary>
public sealed class VehicleRig
{
    public const int RightFront = 0, LeftFront = 1, RightRear = 2, LeftRear = 3, Front = 4, Back = 5,
        TopFront = 6, BottomFront = 7, TopRear = 8, BottomRear = 9;

    private readonly Dictionary<string, GameObject> templates = new();

    public VehicleRig(Runtime runtime, Vector3? at = null, bool ground = true)
    {
        Runtime = runtime;
        if (ground) LevelGeometry.CreateGround(runtime, "ground", 20, 10f, (_, _) => 0f);
        Root = runtime.Instantiate(CoreBlock.Create(), at ?? new Vector3(0, 0.5f, 0), Quaternion.Identity);
        RootBody = Root.GetComponent<Rigidbody>()!;
    }

    /// <summary>A rig on a root already in the scene (a game scene's vehicle root), mounting copies
    /// of the given templates by their names (the builder's palette, say) in place of its own.</summary>
    public VehicleRig(Runtime runtime, GameObject root, IEnumerable<GameObject> partTemplates)
    {
        Runtime = runtime;
        Root = root;
        RootBody = root.GetComponent<Rigidbody>()!;
        foreach (var t in partTemplates) templates[t.Name] = t;
    }

    public Runtime Runtime { get; }
    public GameObject Root { get; }
    public Rigidbody RootBody { get; }

    /// <summary>Template of a part kind from the part catalog, bare (no renderers), built once per rig.</summary>
    public GameObject Template(string name) => templates.TryGetValue(name, out var t) ? t : templates[name] = PartCatalog.Get(name).Build();

    /// <summary>The anchors of a part (or the root) in depth-first order, not those of parts mounted on it.</summary>
    public static List<GameObject> Anchors(GameObject part)
    {
        var list = new List<GameObject>();
        Walk(part.Transform, true);
        return list;

        void Walk(Transform t, bool top)
        {
            if (!top && t.GameObject.GetComponent<obj_tupe>() is not null) return;
            if (t.GameObject.Name == ObjectNames.Joint) list.Add(t.GameObject);
            foreach (var c in t.Children) Walk(c, false);
        }
    }

    /// <summary>Spawns a part on an anchor, as the builder places one (turned by <paramref name="roll"/>
    /// degrees about its own z, like the builder's rotate buttons).</summary>
    public GameObject Mount(string kind, GameObject anchor, float roll = 0f)
    {
        var rot = anchor.Transform.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll * VectorMath.Deg2Rad);
        var part = Runtime.Instantiate(Template(kind), anchor.Transform.Position, rot);
        part.Transform.SetParent(anchor.Transform.Parent, true);
        return part;
    }

    public GameObject Mount(string kind, GameObject owner, int anchor, float roll = 0f) => Mount(kind, Anchors(owner)[anchor], roll);

    /// <summary>A four-wheel car: small wheels on the root's side anchors, or, with
    /// <paramref name="steering"/>, the front pair on steering hinges.</summary>
    public List<GameObject> Car(bool steering = false, string wheelKind = "wheel")
    {
        var parts = new List<GameObject>();
        foreach (int a in new[] { RightFront, LeftFront })
        {
            if (steering)
            {
                var hinge = Mount("rull", Root, a);
                parts.Add(hinge);
                parts.Add(Mount(wheelKind, hinge, 0));
            }
            else parts.Add(Mount(wheelKind, Root, a));
        }
        parts.Add(Mount(wheelKind, Root, RightRear));
        parts.Add(Mount(wheelKind, Root, LeftRear));
        return parts;
    }

    /// <summary>A four-wheel car carrying one of each weapon, on two small blocks in a row at each
    /// end (clear of the wheels and the ground): the machine gun, cannon, flamethrower and
    /// discharger on the outer front one, the shrinker, saw, blade and bomb on the outer back one
    /// (block anchors: out, right, left, up).</summary>
    public void WeaponCar()
    {
        Car();
        var front = Mount("small_block", Mount("small_block", Root, Front), 0);
        var back = Mount("small_block", Mount("small_block", Root, Back), 0);
        string[] ahead = ["machine_gun", "cannon", "flamethrower", "discharger"], behind = ["shrinker", "saw", "blade", "bomb"];
        for (int i = 0; i < 4; i++)
        {
            Mount(ahead[i], front, i);
            Mount(behind[i], back, i);
        }
    }

    /// <summary>
    /// One of every palette part, each on the top of its own block in a spine running forward
    /// from the root, so that in the saved record every part has another after it.
    /// </summary>
    public void EveryPart()
    {
        GameObject spine = Root;
        foreach (var entry in PartCatalog.All)
        {
            spine = Mount("block", spine, spine == Root ? Front : 0);
            Mount(entry.Name, spine, 3);
        }
    }

    /// <summary>
    /// A large vehicle of <paramref name="parts"/> parts (the root included): a flat deck of
    /// blocks around the root, a spine of six blocks forward and six back with side chains, on
    /// twelve big wheels at every second row (the three front pairs on steering hinges), four
    /// springs and four pistons on top, each carrying a block, and the remaining blocks stacked
    /// on the deck. From 75 parts; below that (down to 41) the spine is three blocks each way,
    /// on four wheels (the front pair steering), with two pistons. Build it on a root at y = 0.75
    /// or higher: the deck hangs lower than the root.
    /// </summary>
    public void BigVehicle(int parts)
    {
        int rows = parts >= 75 ? 6 : 3;
        int wheelRows = rows / 2, pistonRows = rows >= 5 ? 4 : 2;
        int fixedParts = 1 + 2 * rows + 4 * wheelRows + 2 * wheelRows + 8 + 2 * pistonRows, perWidth = 4 * rows + 4;
        if (parts < fixedParts + perWidth) throw new ArgumentOutOfRangeException(nameof(parts), parts, $"a big vehicle needs at least {fixedParts + perWidth} parts");
        int width = Math.Max(1, (parts - fixedParts) * 9 / (10 * perWidth));
        int count = 1;
        GameObject Add(string kind, GameObject owner, int anchor) { count++; return Mount(kind, owner, anchor); }

        var spine = new List<(GameObject block, int row)>();
        GameObject f = Root, b = Root;
        for (int i = 1; i <= rows; i++)
        {
            f = Add("block", f, f == Root ? Front : 0);
            b = Add("block", b, b == Root ? Back : 0);
            spine.Add((f, i));
            spine.Add((b, -i));
        }
        var deck = new List<GameObject>();
        GameObject Chain(GameObject owner, int anchor)
        {
            var o = Add("block", owner, anchor);
            deck.Add(o);
            for (int i = 1; i < width; i++) deck.Add(o = Add("block", o, 0));
            return o;
        }
        foreach (int a in new[] { RightFront, LeftFront, RightRear, LeftRear }) Chain(Root, a);
        var springTops = new List<GameObject>();
        foreach (var (block, row) in spine)
        {
            foreach (int side in new[] { 1, 2 })   // the block's right and left anchors
            {
                var outer = Chain(block, side);
                if (Math.Abs(row) == 1) springTops.Add(outer);
                if (row % 2 != 0) continue;   // wheels on every second row, so that big wheels never touch
                if (row > 0) Add("wheel_big", Add("rull", outer, 0), 0);
                else Add("wheel_big", outer, 0);
            }
        }
        foreach (var o in springTops) Add("block", Add("spring", o, 3), 0);
        var pistonAt = new[] { 3, -3, 5, -5 }.Take(pistonRows).ToArray();
        foreach (var (block, row) in spine)
            if (pistonAt.Contains(row)) Add("block", Add("piston", block, 3), 0);

        // Fill: layers of blocks on the free top anchors of the deck.
        var tops = deck.Where(o => !springTops.Contains(o)).Select(o => Anchors(o)[3])
            .Concat(spine.Where(s => !pistonAt.Contains(s.row)).Select(s => Anchors(s.block)[3]))
            .Concat(Anchors(Root).Where((_, i) => i is TopFront or TopRear)).ToList();
        while (count < parts && tops.Count > 0)
        {
            var next = new List<GameObject>();
            foreach (var anchor in tops)
            {
                if (count >= parts) break;
                var o = Mount("block", anchor);
                count++;
                next.Add(Anchors(o)[0]);
            }
            tops = next;
        }
    }

    /// <summary>Building time: frames with the root still kinematic, long enough for the steering
    /// parts to read their mounting direction.</summary>
    public void Build(float seconds = 1.1f) => Frames((int)MathF.Ceiling(seconds * 60));

    /// <summary>Play start: the root body becomes dynamic and is woken, then every part joins.</summary>
    public void Play()
    {
        RootBody.IsKinematic = false;
        RootBody.WakeUp();
        Root.BroadcastMessage(Msg.NewParent);
    }

    /// <summary>A driving message with its pressed flag to the root and all its descendants.</summary>
    public void Drive(string message, bool pressed) => Root.BroadcastMessage(message, pressed);

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Runtime.Frame(1f / 60f);
    }

    public void Seconds(float s) => Frames((int)MathF.Round(s * 60));

    /// <summary>Forward (local +z) of the root in world space.</summary>
    public Vector3 Heading => Root.Transform.Forward;
}
