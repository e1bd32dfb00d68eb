using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Content.Parts;
using Rigsmith.Game.Tests.Parts;
using static Rigsmith.Game.Tests.Weapons.WeaponRig;

namespace Rigsmith.Game.Tests.Weapons;

public class BladeTests
{
    // A vehicle with the weapon on its nose driven into an enemy: what the impact rules send.
    [Theory]
    [InlineData(Saw.Name, 6f, true, "DeadOnHalfs")]          // fast through a light enemy: cut in half
    [InlineData(Saw.Name, 6f, false, "DeadLite")]            // stopped dead by a fixed one: knocked down
    [InlineData(Saw.Name, 1.5f, true, "DeadLite")]           // slow: knocked down
    [InlineData(Blade.Name, 1.5f, false, "DeadSpec")]        // a blade cuts at any speed
    public void Vehicle_with_a_weapon_in_front_kills_by_its_kind(string weapon, float speed, bool light, string expected)
    {
        using var t = new TestRuntime();
        var rig = new VehicleRig(t.Runtime, new Vector3(0, 5, 0), ground: false);
        rig.Mount(weapon, rig.Root, VehicleRig.Front);
        rig.Build();
        rig.Play();
        rig.RootBody.UseGravity = false;
        rig.RootBody.Velocity = new Vector3(0, 0, speed);
        var enemy = Enemy(t.Runtime, new Vector3(0, 4.1f, 3));
        if (light)
        {
            var b = enemy.GameObject.AddComponent<Rigidbody>();
            b.Mass = 0.05f;
            b.UseGravity = false;
        }
        rig.Seconds(2.5f);
        Assert.Equal(expected, string.Join(' ', enemy.Got.Distinct()));
    }
}
