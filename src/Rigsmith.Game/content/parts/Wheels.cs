using Rigsmith.Engine;
using Rigsmith.Game.Catalog;
using Rigsmith.Game.Parts;
using static Rigsmith.Game.Content.Parts.PartKit;

namespace Rigsmith.Game.Content.Parts;

/// <summary>
/// Driven wheels. The whole tyre is the child "owheel": a cylinder about the part's z axis that
/// starts a little off the anchor, so it never rubs the face it is mounted on.
/// </summary>
public static class Wheels
{
    /// <summary>Gap between the mounting face and the tyre, metres.</summary>
    public const float Gap = 0.05f;

    /// <summary>Tyre grip.</summary>
    public const float Grip = 1.0f;

    /// <summary>
    /// Motor speeds stay under the 7 rad/s (401 degrees per second) spin limit of a new rigid
    /// body: a motor asked for more would push against that limit forever and its reaction would
    /// tip the vehicle.
    /// </summary>
    public const float SmallSpeed = 380f, BigSpeed = 380f;

    public const string SmallName = "wheel", BigName = "wheel_big";

    public static readonly PartEntry SmallEntry = new()
    {
        Name = SmallName, UnitId = 3, English = "Wheel", Russian = "Колесо",
        Tip = new("Rolls the vehicle forward and back; it does not steer.",
            "W/S or arrows. To steer, put it on a steering wheel.",
            "Катит машину вперёд и назад, но не поворачивает.",
            "W/S или стрелки; для поворота — на поворотное колесо."), Build = Small,
        Kind = el_tupe.wheel, Cost = 15, Energy = 6, Tag = GameTags.Wheel,
    };

    public static readonly PartEntry BigEntry = new()
    {
        Name = BigName, UnitId = 4, English = "Big wheel", Russian = "Большое колесо",
        Tip = new("A bigger wheel: more grip and ground clearance; no steering.",
            "W/S or arrows. To steer, put it on a steering wheel.",
            "Большое колесо: лучше сцепление и просвет; не поворачивает.",
            "W/S или стрелки; для поворота — на поворотное колесо."), Build = Big,
        Kind = el_tupe.wheel, Cost = 25, Energy = 9, Tag = GameTags.Wheel,
    };

    public static GameObject Small() => Make(SmallEntry, radius: 0.45f, width: 0.3f, mass: 1f, speed: SmallSpeed);

    public static GameObject Big() => Make(BigEntry, radius: 0.7f, width: 0.4f, mass: 2f, speed: BigSpeed);

    private static GameObject Make(PartEntry entry, float radius, float width, float mass, float speed)
    {
        var o = Part(entry, 0.05f);
        var w = o.AddComponent<wheel>();
        w.tupe = el_tupe.wheel;
        w.speed = speed;
        w.body_mass = mass;
        var tyre = new GameObject(ObjectNames.Owheel, o);
        Cylinder(tyre, radius, Gap, Gap + width).Friction = Grip;
        Mesh(tyre, new System.Numerics.Vector3(0, 0, Gap + width / 2), new System.Numerics.Vector3(radius * 2, radius * 2, width));
        return o;
    }
}
