using System.Numerics;
using Rigsmith.Engine;

namespace Rigsmith.Game.Content.Enemies;

/// <summary>
/// The enemy figure, built from primitives with its feet at the origin, facing +z: legs, a torso
/// in the team colour, a green head with yellow eyes, arms, a weapon in the right hand. The
/// clips move the pivots "body" (hips), "body/head", "body/arm_r", "body/arm_l",
/// "body/leg_r" and "body/leg_l".
/// </summary>
public static class EnemyLook
{
    public static readonly Color Team = new(0.66f, 0.12f, 0.10f);
    public static readonly Color Skin = new(0.40f, 0.58f, 0.28f);
    public static readonly Color Cloth = new(0.28f, 0.22f, 0.16f);
    public static readonly Color Leather = new(0.42f, 0.27f, 0.14f);
    public static readonly Color Iron = new(0.55f, 0.57f, 0.60f);
    public static readonly Color Bronze = new(0.72f, 0.52f, 0.22f);
    public static readonly Color Hood = new(0.18f, 0.32f, 0.16f);

    /// <summary>Height of the hip pivot above the feet, metres.</summary>
    public const float HipHeight = 0.95f;

    public enum Kind { Fighter, Spear, Archer }

    /// <summary>Adds the figure under <paramref name="o"/>; returns the hip pivot.</summary>
    public static GameObject Dress(GameObject o, Kind kind)
    {
        var body = Pivot(o, "body", new Vector3(0, HipHeight, 0));
        Box(body, "torso", new Vector3(0, 0.32f, 0), new Vector3(0.50f, 0.60f, 0.30f), Team);
        Box(body, "belt", new Vector3(0, 0.04f, 0), new Vector3(0.52f, 0.09f, 0.32f), Leather);

        var head = Pivot(body, "head", new Vector3(0, 0.66f, 0));
        Mesh(head, "face", Meshes.Sphere(0.17f, 8, 12), new Vector3(0, 0.16f, 0.01f), Quaternion.Identity, Skin);
        Box(head, "eye_r", new Vector3(0.065f, 0.19f, 0.155f), new Vector3(0.05f, 0.035f, 0.02f), new Color(1f, 0.85f, 0.1f));
        Box(head, "eye_l", new Vector3(-0.065f, 0.19f, 0.155f), new Vector3(0.05f, 0.035f, 0.02f), new Color(1f, 0.85f, 0.1f));
        Mesh(head, "ear_r", Meshes.Cone(0.05f, 0.2f, 6), new Vector3(0.19f, 0.2f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -1.2f), Skin);
        Mesh(head, "ear_l", Meshes.Cone(0.05f, 0.2f, 6), new Vector3(-0.19f, 0.2f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1.2f), Skin);
        Headgear(head, kind);

        var armR = Limb(body, "arm_r", new Vector3(0.33f, 0.56f, 0), 0.13f, 0.60f, Team, Skin);
        var armL = Limb(body, "arm_l", new Vector3(-0.33f, 0.56f, 0), 0.13f, 0.60f, Team, Skin);
        Limb(body, "leg_r", new Vector3(0.13f, 0, 0), 0.18f, 0.88f, Cloth, Leather, foot: true);
        Limb(body, "leg_l", new Vector3(-0.13f, 0, 0), 0.18f, 0.88f, Cloth, Leather, foot: true);

        switch (kind)
        {
            case Kind.Fighter: Sword(armR); break;
            case Kind.Spear: Spear(armR); break;
            default: Bow(armL); Quiver(body); break;
        }
        return body;
    }

    private static void Headgear(GameObject head, Kind kind)
    {
        switch (kind)
        {
            case Kind.Fighter:
                Mesh(head, "helmet", Meshes.Sphere(0.19f, 6, 12), new Vector3(0, 0.24f, -0.01f), Quaternion.Identity, Iron, scale: new Vector3(1, 0.6f, 1));
                break;
            case Kind.Spear:
                Mesh(head, "helmet", Meshes.Cone(0.2f, 0.32f, 10), new Vector3(0, 0.38f, 0), Quaternion.Identity, Bronze);
                break;
            default:
                Mesh(head, "hood", Meshes.Cone(0.21f, 0.42f, 10), new Vector3(0, 0.30f, -0.04f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.35f), Hood);
                break;
        }
    }

    // A blade held forward from the fist, with a cross-guard.
    private static void Sword(GameObject arm)
    {
        var w = Pivot(arm, "weapon", new Vector3(0, -0.62f, 0.02f));
        Box(w, "blade", new Vector3(0, 0, 0.55f), new Vector3(0.07f, 0.03f, 0.85f), Iron);
        Box(w, "guard", new Vector3(0, 0, 0.1f), new Vector3(0.26f, 0.05f, 0.05f), Leather);
    }

    private static void Spear(GameObject arm)
    {
        var w = Pivot(arm, "weapon", new Vector3(0, -0.62f, 0.02f));
        var along = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        Mesh(w, "shaft", Meshes.Cylinder(0.03f, 2.3f, 6), new Vector3(0, 0, 0.55f), along, Leather);
        Mesh(w, "tip", Meshes.Cone(0.07f, 0.3f, 6), new Vector3(0, 0, 1.85f), along, Iron);
    }

    // A bow in the left fist: the stave runs along the arm's z, so it stands upright when the arm
    // is raised forward to shoot, the string on the archer's side.
    private static void Bow(GameObject arm)
    {
        var w = Pivot(arm, "weapon", new Vector3(0, -0.62f, 0));
        var wood = new Color(0.50f, 0.32f, 0.14f);
        Box(w, "stave", new Vector3(0, -0.03f, 0), new Vector3(0.05f, 0.05f, 0.7f), wood);
        Mesh(w, "limb_up", Meshes.Box(0.045f, 0.045f, 0.4f), new Vector3(0, 0.03f, 0.5f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.35f), wood);
        Mesh(w, "limb_down", Meshes.Box(0.045f, 0.045f, 0.4f), new Vector3(0, 0.03f, -0.5f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.35f), wood);
        Box(w, "string", new Vector3(0, 0.11f, 0), new Vector3(0.012f, 0.012f, 1.36f), new Color(0.92f, 0.9f, 0.82f));
    }

    private static void Quiver(GameObject body)
    {
        Mesh(body, "quiver", Meshes.Cylinder(0.08f, 0.55f, 8), new Vector3(0.12f, 0.42f, -0.22f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.35f), Leather);
    }

    // A limb hanging from its pivot: the upper part in one colour, the hand or foot in another.
    private static GameObject Limb(GameObject parent, string name, Vector3 at, float thick, float length, Color upper, Color end, bool foot = false)
    {
        var p = Pivot(parent, name, at);
        Box(p, "upper", new Vector3(0, -length / 2, 0), new Vector3(thick, length, thick), upper);
        if (foot) Box(p, "foot", new Vector3(0, -length + 0.04f, 0.06f), new Vector3(thick + 0.02f, 0.1f, 0.3f), end);
        else Mesh(p, "hand", Meshes.Sphere(0.08f, 6, 8), new Vector3(0, -length - 0.02f, 0), Quaternion.Identity, end);
        return p;
    }

    private static GameObject Pivot(GameObject parent, string name, Vector3 at)
    {
        var p = new GameObject(name, parent);
        p.Transform.LocalPosition = at;
        return p;
    }

    private static void Box(GameObject parent, string name, Vector3 at, Vector3 size, Color c)
        => Mesh(parent, name, Meshes.Box(size.X, size.Y, size.Z), at, Quaternion.Identity, c);

    private static void Mesh(GameObject parent, string name, Mesh mesh, Vector3 at, Quaternion rotation, Color c, Vector3? scale = null)
    {
        var o = new GameObject(name, parent);
        o.Transform.SetLocalPose(at, rotation);
        if (scale is { } s) o.Transform.LocalScale = s;
        o.AddComponent(new MeshRenderer { Mesh = mesh, Material = new Material(c) });
    }
}
