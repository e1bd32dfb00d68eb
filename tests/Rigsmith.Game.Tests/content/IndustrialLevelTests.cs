/*
 * Probes the built level with surface lookups and overlap spheres, and compares the results with
 * the heights, bounds and spots that IndustrialLevel publishes. Moving geometry without its
 * constant, or a constant without its geometry, therefore fails here. SurfaceAt yields null where
 * it finds no surface, which the tests treat as a hole. Grid and ramp tests sample at fixed
 * spacings, so a defect narrower than the spacing can slip between two probes.
 */
using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Content.Level;

namespace Rigsmith.Game.Tests.Content;

/// <summary>
/// xUnit builds one LevelScene for the class and hands it to each test's instance. Tests must only
/// read it, since a change made by one would be seen by those that run after it.
/// </summary>
public class IndustrialLevelTests : IClassFixture<LevelScene>
{
    /// <summary>
    /// Height tolerance in metres for the surface comparisons.
    /// </summary>
    private const float Eps = 0.02f;
    private readonly LevelScene level;

    public IndustrialLevelTests(LevelScene level) { this.level = level; }

    [Fact]
    public void Level_builds_without_problems_and_draws_with_shared_meshes()
    {
        Assert.Empty(level.Test.Problems());
        var renderers = level.Runtime.Rendering.MeshRenderers;
        Assert.NotEmpty(renderers);
        Assert.All(renderers, r => Assert.NotNull(r.Mesh));
        // Identical pieces share their mesh and material rather than each carrying a copy.
        int pairs = renderers.Select(r => (r.Mesh!.Id, r.Material.MainTexture?.Id ?? 0)).Distinct().Count();
        // Integer division makes the limit strict: 101 renderers allow at most 49 distinct pairs.
        // A material without a picture counts as picture 0.
        Assert.True(pairs < renderers.Count / 2, $"{pairs} distinct mesh/picture pairs for {renderers.Count} renderers");
    }

    [Fact]
    public void Water_is_one_transparent_surface_at_the_documented_height_over_a_deep_basin()
    {
        var water = Assert.Single(level.Runtime.Objects.FindAllWithTag(GameTags.Water));
        Assert.Same(level.Water, water);
        Assert.Equal(IndustrialLevel.WaterName, water.Name);
        Assert.Equal(IndustrialLevel.HarbourWaterHeight, water.Transform.Position.Y);
        Assert.True(water.GetComponent<MeshRenderer>()!.Material.IsTransparent);
        // With no collider on the water, physics queries pass through it and the depth probes
        // below can reach the basin floor.
        Assert.Null(water.GetComponent<Collider>());

        // Open water (away from the slipway on the west side and the pier) is at least 3 m deep.
        var basin = IndustrialLevel.HarbourBasin;
        int probes = 0;
        for (float x = -6; x <= basin.Max.X - 1; x += 2)
            for (float z = basin.Min.Z + 1; z <= basin.Max.Z - 1; z += 2)
            {
                if (x > 10 && x < 20 && z < 126) continue;   // the pier and its piles
                float? floor = level.SurfaceAt(x, IndustrialLevel.HarbourWaterHeight, z);
                Assert.True(floor is not null, $"no basin floor under ({x}, {z})");
                Assert.True(IndustrialLevel.HarbourWaterHeight - floor >= 3, $"only {IndustrialLevel.HarbourWaterHeight - floor} m of water at ({x}, {z})");
                probes++;
            }
        // Guards against a vacuous pass: if the basin shrank or the skipped area grew, the loops
        // might check almost nothing.
        Assert.True(probes > 300);
    }

    [Fact]
    public void Rays_down_anywhere_inside_the_walls_hit_ground_or_something_standing_on_it()
    {
        var basin = IndustrialLevel.HarbourBasin;
        float e = IndustrialLevel.HalfExtent - 0.5f;
        for (float x = -e; x <= e; x += 1.5f)
            for (float z = -e; z <= e; z += 1.5f)
            {
                float? y = level.SurfaceAt(x, z);
                Assert.True(y is not null, $"hole at ({x}, {z})");
                bool overWater = x > basin.Min.X && x < basin.Max.X && z > basin.Min.Z;
                // Inside the basin's outline the floor may lie as low as the basin bottom,
                // elsewhere no lower than the ground. Only a lower limit is tested, so roofs and
                // other raised surfaces pass.
                float lowest = overWater ? IndustrialLevel.BasinFloorHeight : IndustrialLevel.GroundHeight;
                Assert.True(y >= lowest - Eps, $"surface at ({x}, {z}) is {y}, below {lowest}");
            }
    }

    [Fact]
    public void Named_spots_lie_on_clear_flat_ground()
    {
        var rt = level.Runtime;
        Assert.Equal(IndustrialLevel.GroundHeight, level.SurfaceAt(IndustrialLevel.VehicleStart.X, IndustrialLevel.VehicleStart.Z)!.Value, 3);
        // The start has room to drive off in every direction: nothing but the ground for 20 m.
        var ground = IndustrialLevel.VehicleStart with { Y = IndustrialLevel.GroundHeight };
        // Each sphere's centre is 2.6 m up with a radius of 2.5 m, leaving 0.1 m so that the
        // ground itself is not reported. Centres 4 m apart are closer than the 5 m diameter, so
        // neighbouring spheres overlap along each line.
        foreach (var dir in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ })
            for (float d = 0; d <= 20; d += 4)
                Assert.Empty(rt.Physics.OverlapSphere(ground + dir * d + new Vector3(0, 2.6f, 0), 2.5f));

        // The lower limit also keeps the loop below from passing on an empty list.
        Assert.InRange(IndustrialLevel.SpawnerSpots.Count, 4, 100);
        foreach (var spot in IndustrialLevel.SpawnerSpots)
        {
            Assert.True(Vector3.Distance(spot, IndustrialLevel.VehicleStart) >= 30, $"spawner spot {spot} is too close to the start");
            Assert.Equal(IndustrialLevel.GroundHeight, level.SurfaceAt(spot.X, spot.Z)!.Value, 3);
            Assert.Empty(rt.Physics.OverlapSphere(spot + new Vector3(0, 1.2f, 0), 1.1f));
        }

        Assert.NotEmpty(IndustrialLevel.MissionZones);
        Assert.Equal(IndustrialLevel.MissionZones.Count, IndustrialLevel.MissionZones.Select(z => z.Name).Distinct().Count());
        foreach (var zone in IndustrialLevel.MissionZones)
        {
            var b = zone.Bounds;
            // Fractions of the full size, for the centre and four points near the corners: in a
            // zone 20 m wide, 0.45 lands 9 m from the centre, 1 m inside the edge.
            foreach (var (fx, fz) in new[] { (0f, 0f), (-0.45f, -0.45f), (0.45f, -0.45f), (-0.45f, 0.45f), (0.45f, 0.45f) })
            {
                float x = b.Center.X + fx * b.Size.X, z = b.Center.Z + fz * b.Size.Z;
                Assert.True(MathF.Abs(level.SurfaceAt(x, z)!.Value - b.Min.Y) < Eps, $"zone {zone.Name} is not flat ground at ({x}, {z})");
            }
            // The largest sphere that stays 0.2 m inside the narrower side, resting 0.1 m above
            // the zone's floor. Half sides of 10 and 6 m give a radius of 5.8 m, so corners
            // outside the sphere are not searched for obstacles.
            float r = MathF.Min(b.Extents.X, b.Extents.Z) - 0.2f;
            Assert.Empty(rt.Physics.OverlapSphere(new Vector3(b.Center.X, b.Min.Y + r + 0.1f, b.Center.Z), r));
        }

        // The crane stands on its pedestal at the quay edge and can reach water to the north.
        var crane = IndustrialLevel.CraneBase;
        Assert.Equal(crane.Y, level.SurfaceAt(crane.X, crane.Z)!.Value, 3);
        // Tests the basin's bounds, not geometry: a point 8 m north of the crane and 1 m under the
        // surface must lie within them.
        Assert.True(IndustrialLevel.HarbourBasin.Contains(new Vector3(crane.X, IndustrialLevel.HarbourWaterHeight - 1, crane.Z + 8)));
    }

    public static TheoryData<string, float, float, float, float> Climbs()
    {
        // name, x, from z (low end on the ground), to z (top edge), top height
        var data = new TheoryData<string, float, float, float, float>();
        foreach (var (x, slope) in IndustrialLevel.HillRamps)
        {
            // Horizontal length of the ramp: a height of 10 m at 45° gives 10 m. The walk would
            // then start at z -28, 2 m before the foot, and head for -41, 1 m past the top edge at
            // -40.
            float run = IndustrialLevel.HillHeight / MathF.Tan(slope * VectorMath.Deg2Rad);
            data.Add($"hill ramp {slope}°", x, -40 + run + 2, -41, IndustrialLevel.HillHeight);
        }
        data.Add("hill, down its south ramp", 62, -80, -55, IndustrialLevel.HillHeight);
        // Rows run from the low end to the high one whatever their names say, because the test
        // accepts only rising ground. This one starts over the basin and ends on the quay.
        data.Add("slipway, quay to basin floor", -30, 125, 93, IndustrialLevel.GroundHeight);
        return data;
    }

    [Theory]
    [MemberData(nameof(Climbs))]
    public void Ramps_rise_without_a_step_from_the_ground_to_their_top(string name, float x, float fromZ, float toZ, float top)
    {
        float step = MathF.Sign(toZ - fromZ) * 0.25f;
        float? last = null;
        // The sign test serves both directions and leaves out toZ itself: from -80 to -55 the last
        // sample is at -55.25.
        for (float z = fromZ; MathF.Sign(toZ - z) == MathF.Sign(step); z += step)
        {
            // A hole becomes NaN, which fails every comparison, so it is caught at this sample or,
            // if it is the first, at the next.
            float y = level.SurfaceAt(x, 20, z) ?? float.NaN;
            if (last is { } l)
            {
                Assert.True(y >= l - Eps, $"{name}: drops from {l} to {y} at z {z}");
                // A rise of 0.2 m per 0.25 m allows slopes up to about 38°; a steeper ramp would
                // be reported as a step.
                Assert.True(y - l < 0.2f, $"{name}: a step of {y - l} m at z {z}");
            }
            last = y;
        }
        Assert.Equal(top, last!.Value, 2);
    }
}
