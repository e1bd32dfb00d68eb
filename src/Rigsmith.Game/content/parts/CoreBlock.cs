using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Parts;
using static Rigsmith.Game.Content.Parts.PartKit;

namespace Rigsmith.Game.Content.Parts;

/// <summary>
/// The vehicle root: a chassis block named "root", tagged "Player", with a kinematic rigid body
/// (dynamic once play starts), <see cref="root_obj"/> and the speed cap <see cref="root_body_fly"/>. Anchors: two on each side, one at the
/// front and back, two on top and two underneath.
/// </summary>
public static class CoreBlock
{
    /// <summary>Chassis size, metres: width (x), height (y), length (z).</summary>
    public static readonly Vector3 Size = new(1f, 0.5f, 2f);

    /// <summary>Own mass of the vehicle body before parts add theirs, kilograms.</summary>
    public const float Mass = 4f;

    /// <summary>Linear drag of the vehicle body, per second: light air resistance, low enough that
    /// a thruster's push is not eaten up before a plane reaches flying speed. A released car rolls
    /// to a stop on its wheels' rolling resistance.</summary>
    public const float Drag = 0.05f;

    /// <summary>Distance of the side, top and bottom anchor pairs from the middle, along z.</summary>
    public const float AxleOffset = 0.6f;

    public static GameObject Create()
    {
        var root = Part(ObjectNames.Root, el_tupe.body, 0f, Block.Entry.UnitId, 0);
        root.Tag = GameTags.Player;
        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = Mass;
        rb.Drag = Drag;
        rb.IsKinematic = true;
        rb.Interpolate = true;
        root.AddComponent<root_obj>();
        root.AddComponent<root_body_fly>();
        SolidBox(root, Vector3.Zero, Size);

        var h = Size / 2;
        foreach (float z in new[] { AxleOffset, -AxleOffset })
        {
            Anchor(root, new Vector3(h.X, 0, z), PartKit.Right);
            Anchor(root, new Vector3(-h.X, 0, z), PartKit.Left);
        }
        Anchor(root, new Vector3(0, 0, h.Z), Out);
        Anchor(root, new Vector3(0, 0, -h.Z), Back);
        foreach (float z in new[] { AxleOffset, -AxleOffset })
        {
            Anchor(root, new Vector3(0, h.Y, z), PartKit.Up);
            Anchor(root, new Vector3(0, -h.Y, z), PartKit.Down);
        }
        return root;
    }
}
