using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Catalog;
using Rigsmith.Game.Content.Effects;
using Rigsmith.Game.Parts;

namespace Rigsmith.Game.Content.Parts;

/// <summary>
/// The shared base of the part templates: a part object with its kind, mass and palette entry,
/// anchors, collider pieces and the plain "mesh" children that renderers are attached to later.
/// A part's origin is the point of the anchor it is placed on, and its local +z points away from
/// the part it hangs on; every template is laid out from there.
/// </summary>
public static class PartKit
{
    /// <summary>Name of the plain child objects that show a piece; content attaches renderers to them.</summary>
    public const string MeshName = "mesh";

    /// <summary>Edge of the square anchor plate, metres, and its thickness.</summary>
    public const float AnchorSize = 0.3f, AnchorThickness = 0.06f;

    /// <summary>Rotations of an anchor whose local +z points along a face normal of its owner.</summary>
    public static readonly Quaternion Out = Quaternion.Identity;
    public static readonly Quaternion Right = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
    public static readonly Quaternion Left = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2);
    public static readonly Quaternion Back = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
    public static readonly Quaternion Up = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2);
    public static readonly Quaternion Down = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);

    /// <summary>A part object: <see cref="obj_tupe"/> first (it must see <c>NewParent</c> before the
    /// part's moving component), then the palette entry.</summary>
    public static GameObject Part(string name, el_tupe kind, float newMass, int unitId, int cost)
    {
        var o = new GameObject(name);
        var t = o.AddComponent<obj_tupe>();
        t.tupe = kind;
        t.newMass = newMass;
        var m = o.AddComponent<menu_image>();
        m.my_id = unitId;
        m.cost = cost;
        m.index = name;
        return o;
    }

    /// <summary>The part object of a catalog entry: its name, kind, name id, price, hit points and
    /// tag come from the entry; every part throws off the same dust puff when hit.</summary>
    public static GameObject Part(PartEntry entry, float newMass)
    {
        var o = Part(entry.Name, entry.Kind, newMass, entry.UnitId, entry.Cost);
        var t = o.GetComponent<obj_tupe>()!;
        t.energy = entry.Energy ?? PartEntry.EnergyFor(newMass);
        t.dust = DustPuff.Template;
        if (entry.Tag is not null) o.Tag = entry.Tag;
        return o;
    }

    /// <summary>An anchor: a child named "joint" with a thin trigger plate, so it can be picked
    /// and never pushes the pieces that sit on it.</summary>
    /// <summary>The moving piece "owheel" of a joint part, a body of its own in play. It judges its
    /// own impacts on enemies (<see cref="root_obj"/>), so a saw or blade mounted on it kills by its
    /// spin and speed, as one on the vehicle body does.</summary>
    public static GameObject MovingPiece(GameObject part)
    {
        var piece = new GameObject(ObjectNames.Owheel, part);
        piece.AddComponent<root_obj>();
        return piece;
    }

    public static GameObject Anchor(GameObject owner, Vector3 position, Quaternion rotation)
    {
        var a = new GameObject(ObjectNames.Joint, owner);
        a.Transform.SetLocalPose(position, rotation);
        var c = a.AddComponent<BoxCollider>();
        c.Size = new Vector3(AnchorSize, AnchorSize, AnchorThickness);
        c.IsTrigger = true;
        return a;
    }

    /// <summary>A child object with a box collider and a "mesh" child of the same box.</summary>
    public static GameObject Box(GameObject owner, string name, Vector3 center, Vector3 size, float friction = 0.6f)
    {
        var o = new GameObject(name, owner);
        o.Transform.LocalPosition = center;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.Friction = friction;
        Mesh(o, Vector3.Zero, size);
        return o;
    }

    /// <summary>A box collider on <paramref name="owner"/> itself, plus its "mesh" child.</summary>
    public static BoxCollider SolidBox(GameObject owner, Vector3 center, Vector3 size)
    {
        var c = owner.AddComponent<BoxCollider>();
        c.Center = center;
        c.Size = size;
        Mesh(owner, center, size);
        return c;
    }

    /// <summary>A plain visual piece: an object named "mesh" scaled to <paramref name="size"/>.</summary>
    public static GameObject Mesh(GameObject owner, Vector3 center, Vector3 size)
    {
        var m = new GameObject(MeshName, owner);
        m.Transform.LocalPosition = center;
        m.Transform.LocalScale = size;
        return m;
    }

    /// <summary>A convex cylinder collider about local z, from <paramref name="z0"/> to
    /// <paramref name="z1"/> metres, on <paramref name="owner"/>. Its sides are flat facets, one
    /// of them facing local -y, so a wheel built upright stands on a facet.</summary>
    public static MeshCollider Cylinder(GameObject owner, float radius, float z0, float z1, int segments = 32)
    {
        var v = new Vector3[segments * 2];
        for (int i = 0; i < segments; i++)
        {
            float a = (i + 0.5f) * MathF.Tau / segments;
            var p = new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            v[i] = new Vector3(p.X, p.Y, z0);
            v[segments + i] = new Vector3(p.X, p.Y, z1);
        }
        var c = owner.AddComponent<MeshCollider>();
        c.Convex = true;
        c.SetMesh(v, []);
        return c;
    }
}
