using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Catalog;
using Rigsmith.Game.Texts;

namespace Rigsmith.Game.Builder;

/// <summary>
/// Mirror building: with the mirror on, each part placed gets a twin on the matching anchor
/// across the core block's local x = 0 plane, as its mirror image; erasing a part erases its twin
/// too. A part on the centre plane has no twin. Where the other side has no matching anchor, or
/// the twin would not fit, only the one part is placed and a hint says why.
/// </summary>
public sealed partial class constructor
{
    /// <summary>True while mirror building is on.</summary>
    public bool mirror;

    // Poses count as the same within a centimetre and about half a degree.
    private const float MirrorDistance = 0.01f, MirrorDirection = 0.9999f;

    /// <summary>Settings key: 1 while mirror building is on. It is kept so that the mirror is
    /// still on after a test drive (play reloads the scene) and at the next start.</summary>
    public const string MirrorKey = "Mirror";

    /// <summary>The mirror toggle (M and the panel button).</summary>
    public void ToggleMirror()
    {
        if (state != BuilderState.Constructor && state != BuilderState.Destroy) return;
        SetMirror(!mirror);
        Runtime.Settings.SetInt(MirrorKey, mirror ? 1 : 0);
    }

    /// <summary>Turns the mirror on or off and labels its button so.</summary>
    private void SetMirror(bool on)
    {
        mirror = on;
        var label = constructor_gui?.Transform.Find(GuiPaths.MirrorName + "/" + GuiPaths.Text)?.GameObject;
        int id = mirror ? TextIds.MirrorOn : TextIds.MirrorOff;
        if (label?.GetComponent<getmytext>() is { } localised) localised.my_id = id;
        SetLabel(label?.GetComponent<Text>(), TextAt(id));
    }

    /// <summary>The pose mirrored across the x = 0 plane of <paramref name="root"/>, as a proper
    /// rotation: the part's own x axis turns with the mirror, or, for a handed part, its own y.</summary>
    public static (Vector3 position, Quaternion rotation) MirroredPose(Transform root, Vector3 position, Quaternion rotation, bool handed)
    {
        ArgumentNullException.ThrowIfNull(root);
        var inv = Quaternion.Inverse(root.Rotation);
        var p = Vector3.Transform(position - root.Position, inv);
        var q = inv * rotation;
        var mp = new Vector3(-p.X, p.Y, p.Z);
        var mq = new Quaternion(q.X, -q.Y, -q.Z, q.W);
        if (handed) mq *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        return (root.Position + Vector3.Transform(mp, root.Rotation), Quaternion.Normalize(root.Rotation * mq));
    }

    /// <summary>The anchor across the centre plane from <paramref name="anchor"/>, or null when it
    /// has none; <paramref name="centre"/> is true when the anchor is its own mirror image.</summary>
    public Transform? TwinAnchor(Transform anchor, out bool centre)
    {
        centre = false;
        if (!root_obj) return null;
        var root = root_obj.Transform;
        var (p, q) = MirroredPose(root, anchor.Position, anchor.Rotation, handed: false);
        var facing = Vector3.Transform(Vector3.UnitZ, q);
        if (Same(anchor, p, facing))
        {
            centre = true;
            return null;
        }
        foreach (var t in root.ListActiveDepthFirst())
            if (t.GameObject.Name == ObjectNames.Joint && t != anchor && Same(t, p, facing)) return t;
        return null;

        static bool Same(Transform a, Vector3 p, Vector3 facing)
            => Vector3.DistanceSquared(a.Position, p) < MirrorDistance * MirrorDistance
            && Vector3.Dot(Vector3.Transform(Vector3.UnitZ, a.Rotation), facing) > MirrorDirection;
    }

    /// <summary>After <paramref name="part"/> was placed on <paramref name="anchor"/>: its twin,
    /// when the mirror is on and the twin has a place; null otherwise (with a hint why).</summary>
    private GameObject? PlaceTwin(GameObject part, Transform anchor, GameObject template)
    {
        if (!mirror || !root_obj) return null;
        var twinAnchor = TwinAnchor(anchor, out bool centre);
        if (centre) return null;
        if (twinAnchor is null)
        {
            Hint(TextIds.MirrorNoAnchor);
            return null;
        }
        bool handed = PartCatalog.Find(template.Name)?.Handed ?? false;
        var (p, q) = MirroredPose(root_obj.Transform, part.Transform.Position, part.Transform.Rotation, handed);
        if (Occupied(twinAnchor) || Overlaps(part))
        {
            Hint(TextIds.MirrorNoRoom);
            return null;
        }
        var twin = Instantiate(template, p, q);
        twin.Transform.SetParent(twinAnchor.Parent ?? twinAnchor, keepWorldPose: true);
        twin.Name = template.Name;
        return twin;
    }

    // A part already stands on the anchor.
    private static bool Occupied(Transform anchor)
    {
        var owner = anchor.Parent;
        if (owner is null) return false;
        foreach (var c in owner.Children)
            if (c.GameObject.GetComponent<Parts.obj_tupe>() is not null && Vector3.DistanceSquared(c.Position, anchor.Position) < MirrorDistance * MirrorDistance)
                return true;
        return false;
    }

    // The twin would stand in the part itself: the two meet across the centre plane.
    private bool Overlaps(GameObject part)
    {
        if (PartBounds(part) is not { } b || !root_obj) return false;
        var root = root_obj.Transform;
        Bounds? mirrored = null;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
            var (m, _) = MirroredPose(root, corner, Quaternion.Identity, handed: false);
            if (mirrored is { } a) { a.Encapsulate(m); mirrored = a; }
            else mirrored = new Bounds(m, Vector3.Zero);
        }
        // Shrunk a little so parts that only touch still fit.
        return Inflate(b, -0.02f).Intersects(Inflate(mirrored!.Value, -0.02f));
    }

    private static Bounds? PartBounds(GameObject part)
    {
        Bounds? all = null;
        foreach (var c in part.GetComponentsInChildren<Collider>())
        {
            if (c.IsTrigger || c.GameObject.Name == ObjectNames.Joint) continue;
            var b = c.Bounds;
            all = all is { } a ? Bounds.FromMinMax(Vector3.Min(a.Min, b.Min), Vector3.Max(a.Max, b.Max)) : b;
        }
        return all;
    }

    private static Bounds Inflate(Bounds b, float by) => Bounds.FromMinMax(b.Min - new Vector3(by), b.Max + new Vector3(by));

    /// <summary>The twin of a part marked for erasing: the part of the same kind standing at its
    /// mirrored pose, or null.</summary>
    private GameObject? TwinOf(GameObject part)
    {
        if (!root_obj) return null;
        var root = root_obj.Transform;
        var (p, _) = MirroredPose(root, part.Transform.Position, part.Transform.Rotation, handed: false);
        if (Vector3.DistanceSquared(p, part.Transform.Position) < MirrorDistance * MirrorDistance) return null;
        foreach (var t in root.ListActiveDepthFirst())
            if (t.GameObject != part && t.GameObject.Name == part.Name && t.GameObject.GetComponent<Parts.obj_tupe>() is not null
                && Vector3.DistanceSquared(t.Position, p) < MirrorDistance * MirrorDistance)
                return t.GameObject;
        return null;
    }

    // The vehicle as it stands, for a step that changes two places at once.
    private machine VehicleRecordNow() => Records.MachineFill.FromPartTree(root_obj!.Transform, game_gui?.Transform, loadedPoses);

    /// <summary>A part and its twin placed or erased together: undo takes both back at once.</summary>
    private EditStep PairStep(machine before, ButtonsState buttonsBefore)
        => new() { Before = before, After = VehicleRecordNow(), ButtonsBefore = buttonsBefore };
}
