using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Builder;
using Rigsmith.Game.Content;
using Rigsmith.Game.Content.Enemies;
using Rigsmith.Game.Content.Level;
using Rigsmith.Game.Content.Missions;
using Rigsmith.Game.Enemies;
using Rigsmith.Game.Parts;

namespace Rigsmith.Game.Tests.Content;

/// <summary>
/// The yard's enemies wait on their own ground in the south: the start yard, every start spot and
/// the first five missions lie out of every spawn point's wake radius, and a car that drives down towards them
/// is hunted and struck.
/// </summary>
public class QuietYardTests
{
    private static readonly Bounds StartYard = Bounds.FromMinMax(new(-25, 0, -25), new(25, 3, 25));

    // Room for a vehicle manoeuvring beside a cargo, a bay or the yard's edge.
    private const float Room = 8;

    private static float Flat(Bounds b, Vector3 p)
    {
        float dx = MathF.Max(0, MathF.Max(b.Min.X - p.X, p.X - b.Max.X)), dz = MathF.Max(0, MathF.Max(b.Min.Z - p.Z, p.Z - b.Max.Z));
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    [Fact]
    public void No_spawn_point_is_within_waking_reach_of_the_start_yard_or_the_first_five_missions()
    {
        float reach = Rigsmith.Game.Content.Enemies.Enemies.WakeDistance + Room;
        foreach (var spot in EnemyYard.SpawnPoints)
        {
            Assert.True(Flat(StartYard, spot) > reach, $"spawn point {spot} is {Flat(StartYard, spot):0} m from the start yard");
            foreach (var start in StartSpots.All)
                Assert.True(Vector2.Distance(new(start.Position.X, start.Position.Z), new(spot.X, spot.Z)) > reach, $"spawn point {spot} is near the start spot '{start.Id}'");
            for (int i = 0; i < 5; i++)
            {
                var m = MissionContent.Missions[i];
                Assert.True(Flat(m.Zone.Bounds, spot) > reach, $"spawn point {spot} is {Flat(m.Zone.Bounds, spot):0} m from mission {i + 1}'s bay");
                foreach (var (x, z, _) in m.Starts)
                    Assert.True(Vector2.Distance(new(x, z), new(spot.X, spot.Z)) > reach, $"spawn point {spot} is near mission {i + 1}'s cargo at ({x}, {z})");
            }
        }
        // The last mission crosses the enemies' ground: its bay is within waking reach of one.
        Assert.Contains(EnemyYard.SpawnPoints, s => Flat(MissionContent.Missions[^1].Zone.Bounds, s) < Rigsmith.Game.Content.Enemies.Enemies.WakeDistance);
    }

    [Fact]
    public void Enemies_wait_while_the_car_stays_in_the_start_yard_and_hunt_it_once_it_drives_down_to_them()
    {
        var input = new ManualInput();
        using var t = new TestRuntime(input: input);
        GameSetup.Install(t.Runtime);
        t.Runtime.LoadSceneNow(GameSetup.GameScene);
        t.Frames(30);
        var b = t.Runtime.Objects.FindWithTag(GameTags.MainCamera)!.GetComponent<constructor>()!;
        b.Help_q_No();
        var wheels = new Parts.VehicleRig(t.Runtime, b.root_obj!, b.objs).Car().Select(w => w.GetComponent<obj_tupe>()!).ToList();
        t.Frames(2);
        b.StartGame();
        t.Frames(10);
        if (b.help_missions_woindow is { ActiveSelf: true } help) help.SetActive(false);
        Assert.Equal(BuilderState.Game, b.state);
        int full = wheels[0].energy;

        t.Frames(30 * 60);
        List<ai> Enemies() => t.Runtime.Objects.FindAllWithTag(GameTags.Enemy).Select(e => e.GetComponent<ai>()!).ToList();
        var waiting = Enemies();
        Assert.True(waiting.Count >= 4, $"{waiting.Count} enemies appeared in 30 s");
        Assert.All(waiting, e => Assert.Equal(ai.Waiting, e.state));
        Assert.All(waiting, e => Assert.Contains(EnemyYard.NearSpots, s => Vector2.Distance(new(s.X, s.Z), new(e.Transform.Position.X, e.Transform.Position.Z)) < 1.5f));
        Assert.All(wheels, w => Assert.Equal(full, w.energy));

        // Down the south road, out of the yard and past the gatehouse.
        var root = b.root_obj!.Transform;
        input.SetKey(Key.Up, true);
        for (int i = 0; i < 40 * 60 && root.Position.Z > -45; i++) t.Frames(1);
        input.SetKey(Key.Up, false);
        Assert.True(root.Position.Z <= -45, $"the car only got to {root.Position}");

        bool struck = false;
        for (int i = 0; i < 60 * 60 && !struck; i++)
        {
            t.Frames(1);
            struck = wheels.Any(w => !w || w.energy < full);
        }
        var states = string.Join(", ", Enemies().GroupBy(e => e.state).Select(g => $"{g.Count()} {g.Key}"));
        Assert.True(struck, $"no wheel struck in a minute; enemies: {states}");
        Assert.Contains(Enemies(), e => e.state is ai.Hunt or ai.Attak);
    }
}
