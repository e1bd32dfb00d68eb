using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Weapons;
using static Rigsmith.Game.Tests.Weapons.WeaponRig;

namespace Rigsmith.Game.Tests.Weapons;

public class GunTests
{
    private const string Probe = "probe";

    // A gun at the origin facing +z with its muzzle 0.5 m ahead, firing a plain marker object.
    private static gun Gun(Runtime rt)
    {
        var t = new GameObject("gun_part");
        var muzzle = new GameObject(gun.MuzzleName, t);
        muzzle.Transform.LocalPosition = new Vector3(0, 1, 0.5f);
        var g = t.AddComponent<gun>();
        g.bullet = new GameObject(Probe);
        return Spawn(rt, t, Vector3.Zero).GetComponent<gun>()!;
    }

    // Enemy surface distance from the muzzle, a wall in between → shots after 1 s.
    [Theory]
    [InlineData(9.5f, false, 1)]
    [InlineData(10.5f, false, 0)]        // the near face lies beyond the 10 m line
    [InlineData(6f, true, 0)]            // the first thing on the line is the wall
    public void Gun_fires_only_at_an_enemy_first_on_its_ten_metre_line(float surface, bool wall, int shots)
    {
        using var t = new TestRuntime();
        var rt = t.Runtime;
        Gun(rt);
        Enemy(rt, new Vector3(0, 0, 0.5f + surface + 0.4f));
        if (wall) LevelGeometry.CreateStaticBox(rt, "wall", new Vector3(0, 1, 3), new Vector3(3, 3, 0.2f));
        t.Frames(60);
        Assert.Equal(shots, CountNamed(rt, Probe));
    }

    [Fact]
    public void Gun_rests_three_seconds_between_shots_whatever_stands_in_front()
    {
        using var t = new TestRuntime();
        var rt = t.Runtime;
        var g = Gun(rt);
        Enemy(rt, new Vector3(0, 0, 4));
        Enemy(rt, new Vector3(0.5f, 0, 6));
        t.Frames(10);
        Assert.Equal(1, CountNamed(rt, Probe));
        Assert.False(g.can);
        t.Frames(170);                       // ~3 s since the shot: still resting
        Assert.Equal(1, CountNamed(rt, Probe));
        t.Frames(20);
        Assert.Equal(2, CountNamed(rt, Probe));
    }

    [Fact]
    public void Frost_shot_passes_through_parts_and_ground_and_freezes_the_first_enemy_once()
    {
        using var t = new TestRuntime();
        var rt = t.Runtime;
        LevelGeometry.CreateStaticBox(rt, "ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        LevelGeometry.CreateStaticBox(rt, "block", new Vector3(0, 1, 2), new Vector3(1, 1, 1));
        var first = Enemy(rt, new Vector3(0, 0, 5));
        var second = Enemy(rt, new Vector3(0, 0, 7));
        var shot = Rigsmith.Game.Content.Effects.WeaponEffects.IceShot();
        shot.GetComponent<ice_bullet>()!.speed = 6;
        var s = Spawn(rt, shot, new Vector3(0, 1, 0));
        t.Frames(120);
        Assert.Equal(["ClodDead"], first.Got);
        Assert.Empty(second.Got);
        Assert.False(s.Exists);
    }
}
