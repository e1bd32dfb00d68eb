using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Effects;

namespace Rigsmith.Game.Content.Level;

public static partial class IndustrialLevel
{
    /// <summary>The conveyor belt in front of the big warehouse: its belt's middle, and its length along x, metres.</summary>
    public static readonly Vector3 ConveyorCenter = new(-37, GroundHeight + 0.95f, 26);

    public const float ConveyorLength = 14, ConveyorWidth = 1.3f;

    /// <summary>Where the harbour beacon's lamp turns: on a mast at the end of the pier.</summary>
    public static readonly Vector3 BeaconTop = new((PierWest + PierEast) / 2, GroundHeight + 5.2f, PierEnd - 1.5f);

    /// <summary>What moves in the yard by itself: the sun, the conveyor belt, the roof ventilators and the harbour beacon.</summary>
    private static void BuildMoving(LevelKit kit)
    {
        // The sun turns with the wall clock, and the sky and fog take the hour's colours.
        var sun = kit.Group("sun");
        sun.AddComponent<clock_light>();
        sun.AddComponent<DirectionalLight>();
        sun.AddComponent<day_sky>();
        var g = kit.Group("moving");
        BuildConveyor(kit, g);
        BuildVentilators(kit, g);
        BuildBeacon(kit, g);
    }

    private static void BuildConveyor(LevelKit kit, GameObject g)
    {
        var c = ConveyorCenter;
        var frameMat = kit.Material(new Color(0.30f, 0.42f, 0.55f));
        var legMesh = kit.Mesh("conveyor leg", () => Meshes.Box(0.15f, c.Y - GroundHeight, 0.15f));
        for (float x = -ConveyorLength / 2 + 0.6f; x <= ConveyorLength / 2 - 0.5f; x += 3.1f)
            foreach (float z in new[] { -ConveyorWidth / 2, ConveyorWidth / 2 })
                kit.Piece(g, "conveyor_leg", legMesh, frameMat, new Vector3(c.X + x, (c.Y + GroundHeight) / 2 - 0.08f, c.Z + z));
        var frame = new Vector3(ConveyorLength + 0.3f, 0.25f, ConveyorWidth + 0.25f);
        var frameMesh = kit.Mesh("conveyor frame", () => Meshes.Box(frame.X, frame.Y, frame.Z));
        LevelKit.Box(kit.Piece(g, "conveyor_frame", frameMesh, frameMat, c - new Vector3(0, 0.08f, 0)), frame);
        // The belt: one picture repeat per metre along it, scrolled by anim_texture so the cleats travel.
        var belt = new Vector3(ConveyorLength, 0.06f, ConveyorWidth);
        var beltMesh = kit.Mesh("conveyor belt", () => LevelMeshes.TiledBox(belt, 1));
        var rubber = new Material(Color.White, ConveyorTexture) { Lit = true };
        var beltPiece = kit.Piece(g, "conveyor_belt", beltMesh, rubber, c + new Vector3(0, 0.075f, 0));
        beltPiece.AddComponent(new anim_texture { scrollSpeed = 0.5f });
        // A few crates riding on it, and rollers at its ends.
        var roller = kit.Mesh("conveyor roller", () => Meshes.Cylinder(0.2f, ConveyorWidth + 0.1f, 16));
        foreach (float x in new[] { -ConveyorLength / 2, ConveyorLength / 2 })
            kit.Piece(g, "conveyor_roller", roller, frameMat, c + new Vector3(x, -0.05f, 0), VectorMath.FromEuler(90, 0, 0));
    }

    private static Texture ConveyorTexture => conveyorTexture ??= Texture.Make(64, 64, (x, y) =>
        x % 32 < 5 ? new Color(0.62f, 0.62f, 0.60f) : (y / 8 % 2 == 0 ? new Color(0.16f, 0.16f, 0.17f) : new Color(0.19f, 0.19f, 0.20f)), "conveyor belt");

    private static Texture? conveyorTexture;

    // Turbine ventilators on the big warehouse's roof ridge, each turning at its own pace.
    private static void BuildVentilators(LevelKit kit, GameObject g)
    {
        var housing = kit.Mesh("vent housing", () => Meshes.Cylinder(0.45f, 0.5f, 16));
        var cap = kit.Mesh("vent cap", () => Meshes.Cone(0.55f, 0.35f, 16));
        var vane = kit.Mesh("vent vane", () => Meshes.Box(0.06f, 0.6f, 0.5f));
        var metal = kit.Material(new Color(0.72f, 0.74f, 0.76f));
        var dark = kit.Material(new Color(0.38f, 0.40f, 0.43f));
        float ridge = GroundHeight + 8 + 3;
        float[] speeds = [140, 110, 165];
        for (int i = 0; i < 3; i++)
        {
            var at = new Vector3(-67 + 12 * i, ridge + 0.25f, 47.5f);
            kit.Piece(g, "vent", housing, dark, at);
            var head = kit.Piece(g, "vent_head", cap, metal, at + new Vector3(0, 0.95f, 0));
            for (int k = 0; k < 6; k++)
            {
                float a = k * 60 * VectorMath.Deg2Rad;
                kit.Piece(head, "vane", vane, metal, at + new Vector3(0.42f * MathF.Cos(a), 0.5f, 0.42f * MathF.Sin(a)), -k * 60 + 20);
            }
            head.AddComponent(new rotator { speed = new Vector3(0, speeds[i], 0) });
        }
    }

    // A harbour light on a mast at the pier's end: a lamp that sweeps round, with its bright lens on one side.
    private static void BuildBeacon(LevelKit kit, GameObject g)
    {
        var mast = kit.Mesh("beacon mast", () => Meshes.Cylinder(0.15f, BeaconTop.Y - GroundHeight, 10));
        var red = kit.Material(new Color(0.80f, 0.18f, 0.14f));
        var m = kit.Piece(g, "beacon_mast", mast, red, new Vector3(BeaconTop.X, (BeaconTop.Y + GroundHeight) / 2, BeaconTop.Z));
        LevelKit.Box(m, new Vector3(0.3f, BeaconTop.Y - GroundHeight, 0.3f));
        var lamp = kit.Piece(g, "beacon_lamp", kit.Mesh("beacon housing", () => Meshes.Cylinder(0.5f, 0.7f, 16)), kit.Material(new Color(0.2f, 0.2f, 0.22f)), BeaconTop);
        kit.Piece(lamp, "beacon_lens", kit.Mesh("beacon lens", () => Meshes.Box(0.7f, 0.5f, 0.14f)), kit.Material(new Color(1f, 0.9f, 0.45f), lit: false), BeaconTop + new Vector3(0, 0, 0.5f), castShadows: false);
        lamp.AddComponent(new rotator { speed = new Vector3(0, 90, 0) });
    }
}
