/*
 * Checks that the level's ground holds a body and that its edges keep bodies in. Each case builds
 * a LevelScene with nothing but the industrial level, drops a one-metre cube and steps the physics
 * frame by frame. The final position is then compared with the constants of IndustrialLevel, so a
 * changed layout is tested against its own figures.
 */
using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Content.Level;

namespace Rigsmith.Game.Tests.Content;

public class LevelBoundaryTests
{
    [Fact]
    public void Box_dropped_at_the_vehicle_start_comes_to_rest_on_the_ground()
    {
        using var level = new LevelScene();
        var box = level.DropBox(IndustrialLevel.VehicleStart);
        level.Test.Frames(240);
        // The cube's origin is its centre, so at rest it lies half a metre above the ground. The
        // comparison is made at one decimal place.
        Assert.Equal(IndustrialLevel.GroundHeight + 0.5f, box.Transform.Position.Y, 1);
        Assert.True(box.Velocity.Length() < 0.05f, $"still moving at {box.Velocity}");
        Assert.True(Vector2.Distance(new(box.Transform.Position.X, box.Transform.Position.Z), new(IndustrialLevel.VehicleStart.X, IndustrialLevel.VehicleStart.Z)) < 0.05f);
    }

    // A body shot at the edge of the world from (x, y, z) with velocity (vx, vy, vz), gravity on or off.
    [Theory]
    [InlineData("east wall", 120, 1, 10, 60, 0, 0, true)]
    [InlineData("west wall", -120, 1, -30, -60, 0, 0, true)]
    [InlineData("south wall", 20, 1, -120, 0, 0, -60, true)]
    [InlineData("north wall over the east quay", 100, 1, 120, 0, 0, 60, true)]
    [InlineData("corner, jumping", 120, 1, -120, 45, 12, -45, true)]
    [InlineData("out of the basin mouth at the water line", 0, -1, 120, 0, 0, 40, false)]
    [InlineData("under water out of the mouth", 20, -4, 120, 0, 0, 40, false)]
    [InlineData("flying over the west wall", -100, 60, 0, -50, 5, 0, false)]
    [InlineData("straight up", 60, 2, 60, 0, 120, 0, false)]
    public void Bodies_driven_at_the_boundary_stay_inside(string edge, float x, float y, float z, float vx, float vy, float vz, bool gravity)
    {
        using var level = new LevelScene();
        var box = level.DropBox(new Vector3(x, y, z), edge);
        box.UseGravity = gravity;
        box.Velocity = new Vector3(vx, vy, vz);
        // Six seconds at 60 frames a second. The push below adds a tenth of the launch velocity on
        // every tenth frame while the body is slower than 5: for the east wall, 6 m/s more along
        // X.
        for (int i = 0; i < 6 * 60; i++)
        {
            level.Test.Frames(1);
            // Keep pushing, as a vehicle with its motors on would.
            if (i % 10 == 0 && box.Velocity.Length() < 5) box.Velocity += new Vector3(vx, vy, vz) * 0.1f;
        }
        var p = box.Transform.Position;
        Assert.True(IndustrialLevel.PlayArea.Contains(p), $"{edge}: the body got out to {p}");
    }
}
