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
        Assert.Contains(death, enemy.Got);
        Assert.Empty(t.Problems());
    }

    // A saved vehicle lists each part's pieces after it, and loading skips as many entries as the
    // part's template has pieces: a template that gains or loses one would swallow the part after
    // it in every vehicle saved before. The bench's weapon car, saved with the templates as they
    // were, must come back whole.
    [Fact]
    public void A_weapon_car_saved_earlier_loads_with_every_part()
    {
        using var t = new TestRuntime();
        var rt = t.Runtime;
        GameSetup.Install(rt);
        rt.LoadSceneNow(GameSetup.GameScene);
        t.Frames(30);
        var b = rt.Objects.FindWithTag(GameTags.MainCamera)!.GetComponent<constructor>()!;
        b.Help_q_No();
        var file = Path.Combine(Repo.Root, "bench", "Rigsmith.Bench", "fixtures", "weapons.zt");
        Assert.True(RecordFile.TryLoad(file, out machine? record, out var error), error);
        Directory.CreateDirectory(VehicleFiles.Folder(rt.DataFolder));
        File.Copy(file, VehicleFiles.RecordPath(rt.DataFolder, "weapons"));
        b.GameObject.SendMessage(Msg.Loading, "weapons");
        t.Frames(120);
        var parts = b.root_obj!.GetComponentsInChildren<obj_tupe>().Select(p => p.GameObject.Name).Where(n => n != ObjectNames.Root).Order();
        var saved = record!.object_tupe.Where(n => n is not null && b.objs.Any(o => o.Name == n)).Order();
        Assert.Equal(saved, parts);
        Assert.Empty(t.Problems());
    }
}
