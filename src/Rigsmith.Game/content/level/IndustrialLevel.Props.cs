/*
 * Furnishes the yard with obstacles, landmarks, painted delivery bays and street lamps, all at
 * fixed coordinates. Both builders follow one pattern: make a mesh and material through the kit,
 * place pieces of them in a group, then give what should be solid a box or hull shape matching the
 * mesh. The painted bays and the glowing lamp heads get no such shape. The two builders share no
 * state beyond the level's constants, so neither depends on the other having run.
 */
using System.Numerics;
using Rigsmith.Engine;

namespace Rigsmith.Game.Content.Level;

public static partial class IndustrialLevel
{
    /// <summary>
    /// Edge of a crate in metres, and also the unit of the pile offsets, so changing it spreads or
    /// tightens the piles in step.
    /// </summary>
    private const float CrateSize = 1.2f;
    private const float LampHeight = 8f;

    /// <summary>
    /// Boxes and cylinders have their origin at their middle, so each standing piece is raised by
    /// half its height to rest on the ground.
    /// </summary>
    private static void BuildProps(LevelKit kit)
    {
        var g = kit.Group("props");
        var crate = kit.Mesh("crate", () => Meshes.Box(CrateSize, CrateSize, CrateSize));
        var wood = kit.Material(Color.White, LevelTextures.Crate);
        // Crate piles: (x, z) of the pile, then per crate its offset in crates and its turn.
        void Pile(float x, float z, params (float dx, int level, float dz, float yaw)[] crates)
        {
            foreach (var c in crates)
            {
                // The half puts a crate's centre mid-level: level 0 sits 0.6 m above the ground,
                // level 2 sits 3 m. A dx of 1.05 means 1.26 m, leaving a 6 cm gap between unturned
                // neighbours.
                var at = new Vector3(x + c.dx * CrateSize, GroundHeight + CrateSize * (c.level + 0.5f), z + c.dz * CrateSize);
                LevelKit.Box(kit.Piece(g, "crate", crate, wood, at, c.yaw), new Vector3(CrateSize));
            }
        }
        Pile(-40, 28, (0, 0, 0, 0), (1.05f, 0, 0, 4), (2.1f, 0, 0.1f, -3), (0.5f, 1, 0, 8), (1.6f, 1, 0, 2), (1.05f, 2, 0, 12));
        Pile(-30, -16, (0, 0, 0, 0), (0, 0, 1.05f, 0), (1.1f, 0, 0.5f, 20), (0, 1, 0.5f, 5));
        Pile(-12, 91, (0, 0, 0, 0), (1.05f, 0, 0, 0), (0.5f, 1, 0, 45));
        Pile(-92, -108, (0, 0, 0, 0), (1.05f, 0, 0, 0), (2.1f, 0, 0, 0), (0, 0, 1.05f, 0), (1.05f, 0, 1.05f, 0), (2.1f, 0, 1.05f, 0),
            (0.5f, 1, 0.5f, 0), (1.6f, 1, 0.5f, 0), (1.05f, 2, 0.5f, 30), (4, 0, 0, 15), (4, 0, 1.2f, 35));
        Pile(92, -20, (0, 0, 0, 10), (0.2f, 0, 1.1f, 25));

        // Concrete drain pipes lying in a pyramid in the south-west lot.
        var drain = kit.Mesh("drain pipe", () => Meshes.Cylinder(1, 2.5f, 20));
        var drainMat = kit.Material(new Color(0.72f, 0.72f, 0.70f), LevelTextures.Concrete);
        var lying = VectorMath.FromEuler(90, 0, 0);
        // With radius 1, centres 2 m apart just touch. An upper pipe sits midway between two lower
        // ones, so it rises by √(2² − 1²) = √3.
        foreach (var (x, y) in new[] { (-41f, 1f), (-39, 1), (-37, 1), (-40, 1 + MathF.Sqrt(3)), (-38, 1 + MathF.Sqrt(3)) })
            LevelKit.Hull(kit.Piece(g, "drain_pipe", drain, drainMat, new Vector3(x, GroundHeight + y, -100), lying), drain);

        // A banded chimney in the far corner: a landmark seen from anywhere in the yard.
        const float chimneyHeight = 36;
        var chimney = kit.Mesh("chimney", () => Meshes.Cylinder(2.2f, chimneyHeight, 24));
        LevelKit.Hull(kit.Piece(g, "chimney", chimney, kit.Material(Color.White, LevelTextures.Bands), new Vector3(-138, GroundHeight + chimneyHeight / 2, -138)), chimney);

        // A slalom of cones in the south-east corner.
        var cone = kit.Mesh("cone", () => Meshes.Cone(0.3f, 0.75f, 12));
        var orange = kit.Material(new Color(0.95f, 0.45f, 0.1f));
        for (int i = 0; i < 10; i++)
            LevelKit.Hull(kit.Piece(g, "cone", cone, orange, new Vector3(82 + 6 * i, GroundHeight + 0.375f, -112)), cone);

        // Striped barriers where the roads meet the walls.
        var barrier = new Vector3(RoadWidth, 1, 0.8f);
        var barrierMesh = kit.Mesh("road barrier", () => LevelMeshes.TiledBox(barrier, 1));
        var stripes = kit.Material(Color.White, LevelTextures.Hazard);
        const float end = HalfExtent - 2;
        // The north road gets no barrier, as it ends at the open quay edge. A yaw of 90 lays the
        // barrier's width along z, across the east-west roads.
        foreach (var (x, z, yaw) in new[] { (0f, -end, 0f), (end, 0, 90), (-end, 0, 90), (end, 83, 90), (-end, 83, 90) })
            LevelKit.Box(kit.Piece(g, "road_barrier", barrierMesh, stripes, new Vector3(x, GroundHeight + barrier.Y / 2, z), yaw), barrier);

        // Painted bays on the ground where deliveries go.
        var bayPaint = kit.Material(new Color(0.95f, 0.78f, 0.15f));
        foreach (var zone in MissionZones.Append(BasinLanding))
        {
            var mesh = kit.Mesh($"bay {zone.Size.X} {zone.Size.Z}", () => LevelMeshes.Outline(zone.Size.X, zone.Size.Z, 0.3f));
            // A bay over the basin is painted on the water's surface.
            float floor = zone.Bounds.Contains(zone.Center with { Y = HarbourWaterHeight }) ? HarbourWaterHeight : zone.Center.Y - zone.Size.Y / 2;
            // A zone counts as over water when its box spans the water's height, wherever it lies
            // in x and z. BasinLanding is centred on that height and 4 m tall, so using its
            // underside would sink the paint 2 m.
            kit.Piece(g, "bay_" + zone.Name, mesh, bayPaint, new Vector3(zone.Center.X, floor + RoadLift, zone.Center.Z), castShadows: false);
        }
    }

    private static void BuildLamps(LevelKit kit)
    {
        var g = kit.Group("lamps");
        var pole = Meshes.Cylinder(0.1f, LampHeight, 10);
        var arm = Meshes.Box(0.1f, 0.1f, 1.8f);
        var foot = Meshes.Box(0.45f, 0.4f, 0.45f);
        // The merged post has its origin on the ground under the pole, and its arm reaches along
        // +z to 1.75 m. Placement, yaw and the light's offset rely on both.
        var post = kit.Mesh("lamp post", () => LevelMeshes.Merge("lamp post",
            (foot, LevelMeshes.At(new Vector3(0, 0.2f, 0))),
            (pole, LevelMeshes.At(new Vector3(0, LampHeight / 2, 0))),
            (arm, LevelMeshes.At(new Vector3(0, LampHeight - 0.1f, 0.85f)))));
        var head = kit.Mesh("lamp head", () => Meshes.Box(0.32f, 0.14f, 0.7f));
        var postMat = kit.Material(new Color(0.36f, 0.38f, 0.41f));
        var lightMat = kit.Material(new Color(1f, 0.93f, 0.72f), lit: false);

        // A lamp at (x, z) whose arm reaches towards (tx, tz).
        void Lamp(float x, float z, float tx, float tz)
        {
            // Taking x before z gives 0 for a target towards +z, the arm's own direction. A target
            // towards -x gives -90.
            float yaw = MathF.Atan2(tx - x, tz - z) * VectorMath.Rad2Deg;
            var p = kit.Piece(g, "lamp", post, postMat, new Vector3(x, GroundHeight, z), yaw);
            // The box is lifted by half its height because the post's origin is at its foot. It
            // covers the pole, not the overhanging arm.
            LevelKit.Box(p, new Vector3(0.45f, LampHeight, 0.45f), new Vector3(0, LampHeight / 2, 0));
            // Needs the post already placed and turned, since its transform carries the offset
            // into the world. The head's top, 7.78 + 0.07 = 7.85 m, meets the arm's underside.
            kit.Piece(g, "lamp_light", head, lightMat, p.Transform.TransformPoint(new Vector3(0, LampHeight - 0.22f, 1.6f)), yaw, castShadows: false);
        }
        const float side = RoadWidth / 2 + 2;
        foreach (float z in new[] { 40f, 60 }) Lamp(side, z, 0, z);
        foreach (float z in new[] { -45f, -75, -105, -135 }) Lamp(-side, z, 0, z);
        foreach (float x in new[] { 45f, 75, 105, 135 }) Lamp(x, side, x, 0);
        foreach (float x in new[] { -45f, -75, -105, -135 }) Lamp(x, -side, x, 0);
        foreach (float x in new[] { -120f, -80, -40, 40, 80, 120 }) Lamp(x, 83 - side, x, 83);
        foreach (var (x, z) in new[] { (-23f, -23f), (23, -23), (-23, 23), (23, 23) }) Lamp(x, z, 0, 0);
    }
}
