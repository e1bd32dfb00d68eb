/*
 * Mounts each firing part on a vehicle through VehicleRig, builds it and sets it playing, then
 * puts an enemy ahead and reads the Victim log. This covers the real part with its own settings,
 * where other tests assemble the weapon components by hand.
 */
using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Catalog;
using Rigsmith.Game.Builder;
using Rigsmith.Game.Content.Parts;
using Rigsmith.Game.Parts;
using Rigsmith.Game.Records;
using Rigsmith.Game.Tests.Parts;
using static Rigsmith.Game.Tests.Weapons.WeaponRig;

namespace Rigsmith.Game.Tests.Weapons;

public class PartWeaponTests
{
    // Each firing part on a car's nose, in play, with an enemy 4 m ahead: the death it deals.
    [Theory]
    [InlineData(MachineGun.Name, "DeadLite")]
    [InlineData(Cannon.Name, "ClodDead")]
    [InlineData(Flamethrowers.FlameName, "Flame")]
    [InlineData(Flamethrowers.ShrinkName, "DeadSmall")]
    [InlineData(Discharger.Name, "ElectroDead")]
    public void Weapon_part_on_a_vehicle_deals_its_death_to_an_enemy_ahead(string weapon, string death)
    {
        using var t = new TestRuntime();
        var rig = new VehicleRig(t.Runtime, new Vector3(0, 0.6f, 0));
        rig.Mount(weapon, rig.Root, VehicleRig.Front);
        rig.Build();
        rig.Play();
        var enemy = Enemy(t.Runtime, new Vector3(0, 0, 4.5f));
        rig.Seconds(3f);
        // Contains is enough because a weapon may fire more than once in three seconds and log its
        // death repeatedly.
        Assert.Contains(death, enemy.Got);
        Assert.Empty(t.Problems());
    }
}
