/*
 * Builds three roofed tanks inside a fenced rectangle with one gate, and a raised pipe rack just
 * north of it. BuildTankFarm places everything under one group and calls Fence for each straight
 * run. Drawn pieces come from the LevelKit it is given, which caches meshes by key alone, so a key
 * must name whatever dimension varies. Colliders are added separately, as hulls or boxes in each
 * piece's local space, and must be kept in step with the meshes.
 */
using System.Numerics;
using Rigsmith.Engine;

namespace Rigsmith.Game.Content.Level;

public static partial class IndustrialLevel
{
    // The fenced tank farm in the south west, and the pipe rack leading from it towards the yard.
    private const float FarmWest = -132, FarmEast = -58, FarmNorth = -46, FarmSouth = -74;
    private const float GateWest = -70, GateEast = -62;      // opening in the farm's north fence
    /// <summary>
    /// The rack's centre line runs 6 m north of the farm's north fence; RackHeight is the underside
    /// of the cross beams.
    /// </summary>
    private const float RackZ = -40, RackWest = -60, RackEast = -12, RackHeight = 5f;

    private static void BuildTankFarm(LevelKit kit)
    {
        var g = kit.Group("tank_farm");
        var tank = kit.Mesh("tank", () => Meshes.Cylinder(7, 11, 32));
        var cap = kit.Mesh("tank roof", () => Meshes.Cone(7.2f, 1.6f, 32));
        var tankMat = kit.Material(new Color(0.90f, 0.90f, 0.88f), LevelTextures.Ribbed);
        var capMat = kit.Material(new Color(0.70f, 0.72f, 0.74f));
        foreach (float x in new[] { -72f, -95, -118 })
        {
            // Half the 11 m height puts the tank's foot on the ground. The middle z is -60, 14 m
            // from either long fence.
            var t = kit.Piece(g, "tank", tank, tankMat, new Vector3(x, GroundHeight + 5.5f, (FarmNorth + FarmSouth) / 2));
            LevelKit.Hull(t, tank);
            kit.Piece(g, "tank_roof", cap, capMat, new Vector3(x, GroundHeight + 11.8f, (FarmNorth + FarmSouth) / 2));
        }

        // The two north runs stop at the gate's edges, leaving an 8 m gap with neither mesh nor
        // collider.
        Fence(kit, g, new(FarmWest, FarmNorth), new(GateWest, FarmNorth));
        Fence(kit, g, new(GateEast, FarmNorth), new(FarmEast, FarmNorth));
        Fence(kit, g, new(FarmEast, FarmNorth), new(FarmEast, FarmSouth));
        Fence(kit, g, new(FarmEast, FarmSouth), new(FarmWest, FarmSouth));
        Fence(kit, g, new(FarmWest, FarmSouth), new(FarmWest, FarmNorth));

        // Pipe rack: steel frames every 8 m carrying three pipes 5 m up, high enough to drive under.
        var post = Meshes.Box(0.3f, RackHeight, 0.3f);
        var beam = Meshes.Box(0.3f, 0.3f, 3.6f);
        var frame = kit.Mesh("rack frame", () => LevelMeshes.Merge("rack frame",
            (post, LevelMeshes.At(new Vector3(0, RackHeight / 2, -1.5f))),
            (post, LevelMeshes.At(new Vector3(0, RackHeight / 2, 1.5f))),
            (beam, LevelMeshes.At(new Vector3(0, RackHeight + 0.15f, 0)))));
        var steel = kit.Material(new Color(0.34f, 0.44f, 0.55f));
        // Frames stand at x = -56, -48 and so on to -16, so the pipes overhang the end frames by 4
        // m.
        for (float x = RackWest + 4; x <= RackEast; x += 8)
        {
            var f = kit.Piece(g, "rack_frame", frame, steel, new Vector3(x, GroundHeight, RackZ));
            // Three boxes repeat the merged mesh's parts, because one box round the frame would
            // block the way between its posts.
            LevelKit.Box(f, new Vector3(0.3f, RackHeight, 0.3f), new Vector3(0, RackHeight / 2, -1.5f));
            LevelKit.Box(f, new Vector3(0.3f, RackHeight, 0.3f), new Vector3(0, RackHeight / 2, 1.5f));
            LevelKit.Box(f, new Vector3(0.3f, 0.3f, 3.6f), new Vector3(0, RackHeight + 0.15f, 0));
        }
        float length = RackEast - RackWest;
        (float r, float dz, Color c)[] pipes = [(0.35f, -1.1f, new(0.78f, 0.78f, 0.76f)), (0.3f, 0, new(0.86f, 0.70f, 0.18f)), (0.25f, 1.0f, new(0.30f, 0.56f, 0.36f))];
        foreach (var (r, dz, c) in pipes)
        {
            // Radius alone is enough for the key because the pipes share one length. The height
            // adds the 0.3 m beam and the radius, so each pipe rests on the beams whatever its
            // thickness.
            var mesh = kit.Mesh($"pipe {r}", () => Meshes.Cylinder(r, length, 16));
            // A cylinder stands on y; laid along x by a quarter turn about z.
            var p = kit.Piece(g, "pipe", mesh, kit.Material(c), new Vector3((RackWest + RackEast) / 2, GroundHeight + RackHeight + 0.3f + r, RackZ + dz), VectorMath.FromEuler(0, 0, 90));
            // The collider turns with the piece, so its length stays on local y.
            LevelKit.Box(p, new Vector3(2 * r, length, 2 * r));
        }
    }

    /// <summary>A chain-link fence 2.4 m high from a to b (x, z): posts every 3 m, a top rail, see-through mesh.</summary>
    private static void Fence(LevelKit kit, GameObject g, Vector2 a, Vector2 b)
    {
        const float height = 2.4f, spacing = 3f;
        float length = Vector2.Distance(a, b);
        // Rounding makes the bays fit the run exactly: 28 m gives 9 bays of about 3.11 m. At least
        // one bay keeps the post division below from dividing by zero.
        int bays = Math.Max(1, (int)MathF.Round(length / spacing));
        // Bays follow from length, so runs of equal length, such as the two 28 m sides, share a
        // mesh.
        var frameMesh = kit.Mesh($"fence frame {length}", () =>
        {
            var post = Meshes.Box(0.08f, height, 0.08f);
            var rail = Meshes.Box(0.06f, 0.06f, length);
            var parts = new List<(Mesh, Matrix4x4)> { (rail, LevelMeshes.At(new Vector3(0, height - 0.03f, 0))) };
            for (int i = 0; i <= bays; i++) parts.Add((post, LevelMeshes.At(new Vector3(0, height / 2, -length / 2 + i * length / bays))));
            return LevelMeshes.Merge("fence frame", parts.ToArray());
        });
        var meshMesh = kit.Mesh($"fence mesh {length}", () =>
        {
            // Both faces, so the wire shows from either side.
            var face = LevelMeshes.Plane(height, length, new Vector2(height, length) / 0.5f);
            return LevelMeshes.Merge("fence mesh",
                (face, LevelMeshes.At(new Vector3(0, height / 2, 0), new Vector3(0, 0, 90))),
                (face, LevelMeshes.At(new Vector3(0, height / 2, 0), new Vector3(0, 0, -90))));
        });
        var mid = (a + b) / 2;
        // The mesh runs along local z, so yaw is measured from +z towards +x: an eastward run
        // gives 90 degrees. The vectors' Y holds world z.
        float yaw = MathF.Atan2(b.X - a.X, b.Y - a.Y) * VectorMath.Rad2Deg;
        var at = new Vector3(mid.X, GroundHeight, mid.Y);
        var frame = kit.Piece(g, "fence", frameMesh, kit.Material(new Color(0.55f, 0.58f, 0.60f)), at, yaw);
        // One thin box closes the whole run, so the wire piece needs no collider.
        LevelKit.Box(frame, new Vector3(0.1f, height, length), new Vector3(0, height / 2, 0));
        kit.Piece(g, "fence_mesh", meshMesh, kit.Material(Color.White, LevelTextures.ChainLink, transparent: true), at, yaw, castShadows: false);
    }
}
