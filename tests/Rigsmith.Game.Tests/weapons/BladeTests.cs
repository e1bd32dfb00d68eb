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
    [InlineData(Saw.Name, 6f, false, "DeadOnHalfs")]         // a fixed one stops the car, yet it was struck at speed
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

    // A weapon on the moving piece of a joint part (a body of its own) is judged by that piece's
    // spin: a saw on a rotor turning at its drive speed tears the enemy apart.
    [Theory]
    [InlineData(Saw.Name, true, "DeadOnParts")]
    [InlineData(Saw.Name, false, "DeadLite")]
    [InlineData(Blade.Name, false, "DeadSpec")]
    public void A_weapon_on_a_rotor_kills_by_the_rotor_spin(string weapon, bool spinning, string expected)
    {
        using var t = new TestRuntime();
        var rig = new VehicleRig(t.Runtime, new Vector3(0, 5, 0), ground: false);
        var hub = rig.Mount(HingeRotors.MotorHubName, rig.Root, VehicleRig.Front);
        rig.Mount(weapon, VehicleRig.Anchors(hub.Transform.Find(ObjectNames.Owheel)!.GameObject)[0]);
        rig.Build();
        rig.Play();
        rig.RootBody.UseGravity = false;
        foreach (var b in t.Runtime.Objects.All().SelectMany(o => o.GetComponents<Rigidbody>())) b.UseGravity = false;
        if (spinning) rig.Drive(Msg.go, true);
        rig.Seconds(2.5f);   // up to its drive speed
        var enemy = Enemy(t.Runtime, new Vector3(0, 4.1f, 3.2f));
        rig.RootBody.Velocity = new Vector3(0, 0, 0.5f);
        rig.Seconds(4f);
        Assert.Equal(expected, string.Join(' ', enemy.Got.Distinct()));
    }
}
