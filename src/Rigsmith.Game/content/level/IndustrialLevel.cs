using System.Numerics;
using Rigsmith.Engine;

namespace Rigsmith.Game.Content.Level;

/// <summary>A named box in the level (mission delivery zones): centre and full size, metres.</summary>
public readonly record struct LevelZone(string Name, Vector3 Center, Vector3 Size)
{
    public Bounds Bounds => new(Center, Size);
}

/// <summary>
/// The industrial yard: a walled 300 m square of concrete with roads, a start yard in the middle,
/// warehouses and an office to the west, a container yard to the east, a ramp hill to the south
/// east, a tank farm with a pipe rack to the south west, and a harbour basin on the north side.
/// <see cref="Build"/> adds only scenery (static colliders, renderers, the water surface and the
/// scene's light, sky and fog); the vehicle, camera rig, builder and user interface are placed
/// by the game scene using the positions given here.
/// </summary>
/// <remarks>
/// Map (x east, z north, metres): the start yard spans -25..25 on both axes; roads 10 m wide
/// run from it north (x -5..5) to the quay road (z 78..88, x -150..150), south, east and west
/// to the walls. The basin is x -40..40, z 95..160 and opens to the sea beyond the north wall.
/// </remarks>
public static partial class IndustrialLevel
{
    /// <summary>Height of the yard's surface, metres.</summary>
    public const float GroundHeight = 0f;

    /// <summary>The boundary walls' inner faces stand at ±this on x and z, metres.</summary>
    public const float HalfExtent = 150f;

    /// <summary>Height of the harbour's water surface (the object tagged "water"), metres.</summary>
    public const float HarbourWaterHeight = -1f;

    /// <summary>Height of the harbour basin's floor: 4 m of water.</summary>
    public const float BasinFloorHeight = -5f;

    /// <summary>Name of the water surface object (tagged "water").</summary>
    public const string WaterName = "water";

    /// <summary>
    /// Where the vehicle root sits while the player builds: the middle of the start yard,
    /// 1.5 m above the ground so wheels fit under the core block. Open concrete for 25 m around,
    /// with roads leaving in all four directions.
    /// </summary>
    public static readonly Vector3 VehicleStart = new(0, GroundHeight + 1.5f, 0);

    /// <summary>The vehicle's starting facing: +z, up the north road towards the harbour.</summary>
    public static readonly Quaternion VehicleStartRotation = Quaternion.Identity;

    /// <summary>Inside of the boundary walls, from below the basin floor to 300 m up.</summary>
    public static readonly Bounds PlayArea = Bounds.FromMinMax(new(-HalfExtent, BasinFloorHeight - 1, -HalfExtent), new(HalfExtent, 300, HalfExtent));

    /// <summary>The water-filled part of the basin inside the walls (water surface on top).</summary>
    public static readonly Bounds HarbourBasin = Bounds.FromMinMax(new(-40, BasinFloorHeight, 95), new(40, HarbourWaterHeight, HalfExtent));

    /// <summary>
    /// Top centre of the crane pedestal on the quay, beside the pier: the slewing part of a crane
    /// mounts here and can swing its jib over the water to the north.
    /// </summary>
    public static readonly Vector3 CraneBase = new(26, GroundHeight + 1.2f, 91.5f);

    /// <summary>
    /// Ground points in open places on the enemies' ground, the south of the yard beyond the
    /// gatehouse and the pipe rack, where enemies may appear: far from the start yard, the
    /// warehouses, the ramp hill and the harbour, where the first missions are played.
    /// </summary>
    public static IReadOnlyList<Vector3> SpawnerSpots { get; } =
    [
        new(-100, 0, -120),  // south-west lot
        new(-80, 0, -100),   // south of the tank farm
        new(-125, 0, -125),  // by the chimney
        new(0, 0, -130),     // the south road's end
        new(40, 0, -115),    // below the ramp hill
        new(92, 0, -124),    // beyond the cone slalom
        new(125, 0, -95),    // south-east corner
    ];

    /// <summary>Where play can start facing down the south road: in the start yard by its south
    /// edge, out of the enemies' reach, the last mission's supply crates 16 m straight ahead, so
    /// a long pusher need not turn round among the yard's barriers and props.</summary>
    public static readonly Vector3 SouthRoadStart = new(0, GroundHeight + 1.5f, -22);

    /// <summary>Clear boxes on the ground for delivery zones: centre (box middle) and size.</summary>
    public static IReadOnlyList<LevelZone> MissionZones { get; } =
    [
        new("warehouse_bay", new(-55, 2, 22), new(12, 4, 12)),
        new("container_bay", new(112, 2, 48), new(12, 4, 12)),
        new("west_quay", new(-58, 2, 85), new(16, 4, 16)),   // the quay road's west end, by the west quay
        new("hill_top", new(40, 5, -46.5f), new(10, 4, 12)),
        new("camp_lot", new(0, 2, -76), new(12, 4, 12)),   // on the south road, among the enemies' camps
        new("high_quay", new(RaisedQuayRampX, RaisedQuayHeight + 2, 114), new(10, 4, 12)),   // up the ramp to the deck's north edge
    ];

    /// <summary>
    /// Builds the level's scenery as top-level objects in the running scene (call from a scene
    /// builder) and sets the scene's sun, sky and fog. Returns the water surface object.
    /// </summary>
    public static GameObject Build(Runtime rt)
    {
        ArgumentNullException.ThrowIfNull(rt);
        var kit = new LevelKit(rt);
        SetLook(rt.Rendering.Settings);
        BuildGround(kit);
        BuildRoads(kit);
        BuildRunway(kit);
        BuildBoundary(kit);
        var water = BuildHarbour(kit);
        BuildWarehouses(kit);
        BuildContainers(kit);
        BuildRamps(kit);
        BuildDeliveryKerbs(kit);
        BuildRaisedQuay(kit);
        BuildTankFarm(kit);
        BuildProps(kit);
        BuildLamps(kit);
        BuildMoving(kit);
        return water;
    }

    // Hazy daylight: the sun low enough for long shadows, fog thin enough to see across the yard.
    private static void SetLook(RenderSettings s)
    {
        s.LightDirection = Vector3.Normalize(new Vector3(-0.45f, -1f, 0.35f));
        s.LightColor = new Color(1f, 0.95f, 0.86f);
        s.AmbientColor = new Color(0.42f, 0.44f, 0.50f);
        s.Shadows = true;
        s.SkyZenith = new Color(0.30f, 0.52f, 0.85f);
        s.SkyHorizon = new Color(0.76f, 0.82f, 0.88f);
        s.SkyTint = Color.White;
        s.Fog = true;
        s.FogColor = s.SkyHorizon;
        s.FogDensity = 0.0018f;
    }
}
