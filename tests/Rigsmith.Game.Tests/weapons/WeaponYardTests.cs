using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Builder;
using Rigsmith.Game.Content;
using Rigsmith.Game.Content.Effects;
using Rigsmith.Game.Tests.Parts;
using Rigsmith.Game.Weapons;

namespace Rigsmith.Game.Tests.Weapons;

public class WeaponYardTests
{
    // The game scene started and settled; returns its weapon yard.
    private static GameObject StartGame(TestRuntime t)
    {
        GameSetup.Install(t.Runtime);
        t.Runtime.LoadSceneNow(GameSetup.GameScene);
        t.Frames(30);
        return t.Runtime.Objects.All().Single(o => o.Name == "weapon_yard");
    }

    [Fact]
    public void A_body_dropped_on_a_basin_mine_sets_it_off_and_a_bombed_crate_breaks()
    {
        using var t = new TestRuntime();
        var rt = t.Runtime;
        var yard = StartGame(t);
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

    [Fact]
    public void A_broken_props_boards_fly_apart_go_and_serve_the_next_prop_that_breaks()
    {
        using var t = new TestRuntime();
        var rt = t.Runtime;
        var yard = StartGame(t);
        var barrels = yard.Transform.Children.Select(c => c.GameObject).Where(o => o.Name == "barrel").ToList();
        GameObject Break(GameObject prop)
        {
            var at = prop.Transform.Position;
            prop.SendMessage(Msg.Damage, unwat_bomb.Hit);
            var heap = rt.Objects.All().Single(o => o.Name == WeaponEffects.PiecesName && o.ActiveInHierarchy);
            Assert.Equal(at, heap.Transform.Position);
            Assert.True(heap.GetComponent<AudioSource>()!.IsPlaying, "no crack");
            t.Frames(3);
            var boards = heap.GetComponentsInChildren<Rigidbody>();
            Assert.Equal(6, boards.Count);
            Assert.All(boards, b => Assert.True(b.Velocity.Length() > 1f, $"a board at {b.Velocity}"));   // thrown, not dropped
            Assert.All(boards, b => Assert.True(Vector3.Distance(b.Transform.Position, at) < 1.5f, $"a board at {b.Transform.Position}, the heap at {heap.Transform.Position}, the prop at {at}"));
            return heap;
        }
        var first = Break(barrels[0]);
        t.Frames(60 * 6);
        Assert.False(first.ActiveInHierarchy);   // gone after 5 s
        Assert.Same(first, Break(barrels[1]));   // and back for the next barrel, where it broke
        Assert.Empty(t.Problems());
    }

    // The quay's kerb once stopped every small-wheeled car short of the water: no mine in the
    // basin could be reached by driving. The opening at the north road's end lets a car go over,
    // and a car that drops in anywhere along it meets a mine (a lone mine in the middle was missed
    // by a car going in a few metres aside). A car driven off the pier's end meets one too (the
    // beacon's mast stands in the pier's middle, so one floats either side of it).
    [Theory]
    [InlineData(0f, 85f)]
    [InlineData(-3f, 85f)]
    [InlineData(-2f, 85f)]
    [InlineData(1.5f, 85f)]
    [InlineData(3.5f, 85f)]
    [InlineData(13.4f, 115f)]   // off the pier's end, either side of the beacon
    [InlineData(16.6f, 115f)]
    public void A_small_car_driven_off_the_quay_opening_or_the_pier_sets_off_a_mine(float x, float z)
    {
        var input = new ManualInput();
        using var t = new TestRuntime(input: input);
        var rt = t.Runtime;
        StartGame(t);
        var b = rt.Objects.FindWithTag(GameTags.MainCamera)!.GetComponent<constructor>()!;
        b.Help_q_No();
        rt.Objects.FindWithTag(GameTags.Respawn)!.GetComponent<Game.Enemies.EnemySpawn>()!.enemys_max = 0;
        new VehicleRig(rt, b.root_obj!, b.objs).Car();
        b.root_obj!.Transform.Position = new Vector3(x, 1.5f, z);   // on the quay road or the pier, facing the basin
        t.Frames(2);
        b.StartGame();
        t.Frames(10);
        int Mines() => rt.Objects.All().Count(o => o.Name == "sea_mine" && o.Exists);
        int before = Mines();
        Assert.Equal(WeaponYard.Mines.Count, before);
        input.SetKey(Key.Down, true);   // this car reverses towards +z
        t.Frames(6 * 60);
        Assert.True(Mines() < before, $"the car ended at {b.root_obj.Transform.Position} with every mine still there");
        Assert.Contains(rt.Objects.All(), o => o.Name == WeaponEffects.SplashName);
        Assert.Empty(t.Problems());
    }
}
