using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Content.Effects;
using Rigsmith.Game.Weapons;

namespace Rigsmith.Game.Tests.Weapons;

public class WeaponYardTests
{
    [Fact]
    public void A_body_dropped_on_a_basin_mine_sets_it_off_and_a_bombed_crate_breaks()
    {
        using var t = new TestRuntime();
        var rt = t.Runtime;
        GameSetup.Install(rt);
        rt.LoadSceneNow(GameSetup.GameScene);
        t.Frames(30);
        var yard = rt.Objects.All().Single(o => o.Name == "weapon_yard");
        var mines = yard.Transform.Children.Select(c => c.GameObject).Where(o => o.GetComponent<unwat_bomb>() is not null).ToList();
        Assert.True(mines.Count >= 6);
        var mine = mines[0];
        t.Frames(60);
        Assert.True(mine.Exists);                        // water and basin floor leave it be
        var box = rt.CreateObject("drop");
        box.Transform.Position = mine.Transform.Position + new Vector3(0, 2, 0);
        box.AddComponent<BoxCollider>().Size = Vector3.One;
        box.AddComponent<Rigidbody>().Mass = 2;
        t.Frames(90);
        Assert.False(mine.Exists);
        Assert.Contains(rt.Objects.All(), o => o.Name == WeaponEffects.SplashName);

        var crate = yard.Transform.Children.Select(c => c.GameObject).First(o => o.Name == "crate");
        crate.SendMessage(Msg.Damage, unwat_bomb.Hit);
        Assert.False(crate.Exists);
        Assert.Contains(rt.Objects.All(), o => o.Name == WeaponEffects.PiecesName);
        t.Frames(30);
        Assert.Empty(t.Problems());
    }
}
