using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Catalog;
using Rigsmith.Game.Parts;
using static Rigsmith.Game.Content.Parts.PartKit;

namespace Rigsmith.Game.Content.Parts;

/// <summary>
/// Parts that float. The float block is a block that samples itself into points and lifts the
/// vehicle at each one under water, with a splash "patrs" for hitting the water fast. The pontoon
/// is a simpler float that holds its mounting point half a metre over the water; it hangs from
/// the face it is mounted on.
/// </summary>
public static class Floats
{
    public const string BlockName = "float", PontoonName = "pontoon";

    public static readonly PartEntry BlockEntry = new()
    {
        Name = BlockName, UnitId = 17, English = "Float", Russian = "Поплавок",
        Tip = new("Keeps the vehicle up in water.",
            "No controls.",
            "Держит машину на воде.",
            "Без управления."), Build = Block,
        Cost = 15, Colour = new Color(0.95f, 0.85f, 0.25f),
    };

    public static readonly PartEntry PontoonEntry = new()
    {
        Name = PontoonName, UnitId = 29, English = "Pontoon", Russian = "Понтон",
        Tip = new("A long float for boats and seaplanes.",
            "No controls.",
            "Длинный поплавок для лодок и гидросамолётов.",
            "Без управления."), Build = Pontoon,
        Cost = 15, Colour = new Color(0.95f, 0.45f, 0.15f),
    };

    public const float Edge = 1f;

    /// <summary>
    /// Density a float block turns its vehicle's mass into volume with, kilograms per cubic metre:
    /// as dense as water, so a float under water holds up the whole vehicle's weight. A raft of
    /// four rides with the floats' bottoms a little under the surface, where a water motor hung
    /// under one of them works.
    /// </summary>
    public const float Density = 1500f;

    /// <summary>Pontoons that share a vehicle's load: four carry a light boat.</summary>
    public const int PontoonShare = 4;

    /// <summary>Length of a pontoon from its mounting face, metres.</summary>
    public const float PontoonLength = 0.9f;

    public static GameObject Block()
    {
        // Light, so that floats handled early and late at play start size their lift from nearly
        // the same vehicle mass and a raft sits level.
        var o = Part(BlockEntry, 0.05f);
        float h = Edge / 2;
        SolidBox(o, new Vector3(0, 0, h), new Vector3(Edge));
        o.AddComponent<Buoyancy>().density = Density;
        var splash = new GameObject(Buoyancy.SplashName, o);
        splash.Transform.SetLocalPose(new Vector3(0, 0, h), PartKit.Up);
        splash.AddComponent(new ParticleEmitter
        {
            PlayOnAwake = false,
            Rate = 60,
            Lifetime = 0.9f,
            Speed = 4,
            Spread = 70,
            StartSize = 0.3f,
            EndSize = 0.7f,
            StartColor = new Color(0.95f, 0.98f, 1f, 0.9f),
            EndColor = new Color(0.85f, 0.95f, 1f, 0f),
            Gravity = new Vector3(0, -9.81f, 0),
            MaxParticles = 80,
        });
        Anchor(o, new Vector3(0, 0, Edge), Out);
        Anchor(o, new Vector3(h, 0, h), PartKit.Right);
        Anchor(o, new Vector3(-h, 0, h), PartKit.Left);
        Anchor(o, new Vector3(0, h, h), PartKit.Up);
        Anchor(o, new Vector3(0, -h, h), PartKit.Down);
        return o;
    }

    public static GameObject Pontoon()
    {
        var o = Part(PontoonEntry, 0.2f);
        SolidBox(o, new Vector3(0, 0, PontoonLength / 2), new Vector3(0.6f, 0.6f, PontoonLength));
        o.AddComponent<water_object>().objs_num = PontoonShare;
        return o;
    }
}
