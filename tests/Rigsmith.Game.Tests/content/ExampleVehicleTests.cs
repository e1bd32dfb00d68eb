using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Builder;
using Rigsmith.Game.Content;
using Rigsmith.Game.Content.Level;

namespace Rigsmith.Game.Tests.Content;

/// <summary>The examples of the load window, loaded as a player loads them and played from their start spots.</summary>
public sealed class ExampleVehicleTests : IDisposable
{
    private readonly GameScene s = new();

    public ExampleVehicleTests() => B.Help_q_No();

    public void Dispose() => s.Dispose();

    private constructor B => s.Builder;
    private Transform Root => s.Root.Transform;

    private void LoadExample(string id)
    {
        B.OpemMenu();
        B.Load();
        Assert.Equal(BuilderState.Load, B.state);
        var entry = s.Gui("load_gui/examples/buttons").Transform.Children
            .Select(c => c.GameObject.GetComponent<load_button>()!).Single(b => b.example == id);
        s.Frames(2);
        // The first entry is clicked; the others' buttons call the same load.
        if (entry.Transform.GetSiblingIndex() == 0) s.ClickUi(PathOf(entry.Transform.Find("load")!));
        else entry.SendLoad();
        for (int i = 0; i < 400 && B.state != BuilderState.Constructor; i++) s.Frames();
        Assert.Equal(BuilderState.Constructor, B.state);
        s.Frames(70);   // steering parts read their mounting direction after a second
    }

    private string PathOf(Transform t)
    {
        var names = new List<string>();
        for (var x = t; x is not null && x.GameObject != s.GuiRoot; x = x.Parent) names.Add(x.GameObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }

    [Fact]
    public void The_examples_are_listed_apart_and_cannot_be_deleted()
    {
        B.OpemMenu();
        B.Load();
        var entries = s.Gui("load_gui/examples/buttons").Transform.Children.Select(c => c.GameObject).ToList();
        Assert.Equal(ExampleVehicles.All.Select(e => e.Id), entries.Select(e => e.GetComponent<load_button>()!.example));
        Assert.All(entries, e => Assert.Null(e.Transform.Find("remove")));
        Assert.Empty(s.Gui("load_gui/scroll/buttons").Transform.Children);   // none saved yet
        Assert.True(s.Gui("load_gui/no_saved").ActiveSelf);
        Assert.Equal("Car", entries[0].Transform.Find("Text")!.GameObject.GetComponent<Text>()!.Content);
    }

    public static TheoryData<string, int, string, string> Trips() => new()
    {
        // example, its parts, what is held, what it must do
        { "car", 5, Msg.go, "forward" },
        { "four_wheeler", 9, Msg.go, "forward" },
        { "weapon_car", 8, Msg.go, "forward" },
        { "boat", 11, Msg.fireEnd, "crosses" },
        { "plane", 13, Msg.fireEnd, "takes off" },
        // A rotor's pieces share a name with the blade weapon: they must not come back as weapons.
        { "helicopter", 4, Msg.fun_up, "lifts off" },
    };

    [Theory]
    [MemberData(nameof(Trips))]
    public void Each_example_moves_as_it_should_from_its_start_spot(string id, int partCount, string held, string expected)
    {
        LoadExample(id);
        var design = ExampleVehicles.All.Single(e => e.Id == id);
        int parts = Root.ListActiveDepthFirst().Count(t => t != Root && t.GameObject.GetComponent<Game.Parts.obj_tupe>() is not null);
        Assert.Equal(partCount, parts);
        var spot = StartSpots.All.Single(p => p.Id == design.Make(Root).Start);
        B.StartGame();
        Assert.Equal(BuilderState.Game, B.state);
        Assert.True(Vector3.Distance(spot.Position, Root.Position) < 0.01f, $"{id} starts at {Root.Position}, not at {spot.Position}");
        s.Frames(60);
        var start = Root.Position;
        B.root_obj!.BroadcastMessage(held, true);
        float peak = start.Y, leastUp = Root.Up.Y;
        for (int i = 0; i < 900; i++)
        {
            s.Frames();
            peak = MathF.Max(peak, Root.Position.Y);
            leastUp = MathF.Min(leastUp, Root.Up.Y);
        }
        var moved = Root.Position - start;
        string what = $"{id} moved {moved}, peak {peak:0.0}, least up {leastUp:0.00}";
        Assert.True(leastUp > 0.5f, what);   // every example stays the right way up
        switch (expected)
        {
            case "forward": Assert.True(moved.Z > 8, what); break;
            case "crosses":
                Assert.True(moved.Z > 12, what);
                Assert.InRange(Root.Position.Y, IndustrialLevel.HarbourWaterHeight - 0.5f, IndustrialLevel.HarbourWaterHeight + 2.5f);
                break;
            case "takes off": Assert.True(peak > start.Y + 2 && moved.Z > 50, what); break;
            case "lifts off": Assert.True(peak > start.Y + 2, what); break;
        }
    }

    [Theory]
    [InlineData(Msg.turnleft, -1)]    // left of a vehicle facing +z is -x
    [InlineData(Msg.turnright, 1)]
    public void The_steered_four_wheeler_turns_to_the_side_it_is_steered(string turn, int side)
    {
        // Its front wheels sit on the steering hinges' rotors: the hinges turn them, so the
        // vehicle's heading follows the turn key.
        LoadExample("four_wheeler");
        B.StartGame();
        s.Frames(60);
        B.root_obj!.BroadcastMessage(Msg.go, true);
        s.Frames(60);
        float x0 = Root.Position.X;
        B.root_obj!.BroadcastMessage(turn, true);
        s.Frames(80);
        float yaw = MathF.Atan2(Root.Forward.X, Root.Forward.Z) * VectorMath.Rad2Deg;
        Assert.True(side * yaw > 15, $"{turn}: yaw {yaw:0}°");   // a fault once left it at 2°
        Assert.True(side * (Root.Position.X - x0) > 0.3f, $"{turn}: x {x0:0.00} -> {Root.Position.X:0.00}");
    }

    [Theory]
    [InlineData("a", -1)]
    [InlineData("d", 1)]
    public void The_boat_turns_to_the_side_it_is_steered_and_goes_where_it_points(string key, int side)
    {
        // A and D swing the motors on their Drives; the keel keeps the boat from sliding sideways.
        LoadExample("boat");
        B.StartGame();
        s.Frames(60);
        s.Input.SetKey(Key.Space, true);
        s.Frames(240);
        // A tap swings the motors; they hold there and the boat turns, until the other key brings them back.
        s.Input.SetKey(key, true);
        s.Frames(40);
        s.Input.SetKey(key, false);
        s.Frames(120);
        string back = key == "a" ? "d" : "a";
        s.Input.SetKey(back, true);
        s.Frames(40);
        s.Input.SetKey(back, false);
        s.Frames(90);
        float yaw = MathF.Atan2(Root.Forward.X, Root.Forward.Z) * VectorMath.Rad2Deg;
        var v = s.Root.GetComponent<Rigidbody>()!.Velocity;
        float course = MathF.Atan2(v.X, v.Z) * VectorMath.Rad2Deg;
        Assert.True(side * yaw > 20, $"{key}: yaw {yaw:0}°");
        Assert.True(MathF.Abs(course - yaw) < 15, $"{key}: heading {yaw:0}° but going {course:0}°");
    }

    [Fact]
    public void The_crane_arm_turns_and_reaches_out_on_its_keys()
    {
        LoadExample("crane_arm");
        var buttons = s.Gui("controls").Transform.Children.Select(c => c.GameObject.GetComponent<Game.Buttons.custom_button>()).OfType<Game.Buttons.custom_button>().ToList();
        Assert.Equal(ExampleVehicles.CraneKeys, buttons.Select(b => b.key));
        Transform Piece(string part) => Root.ListActiveDepthFirst().Single(t => t.GameObject.Name == part).Find(ObjectNames.Owheel)!;
        // The moving pieces leave their parts at play start: they are taken before.
        var hub = Piece(Game.Content.Parts.DriveRotors.ServoName);
        var end = Piece(Game.Content.Parts.DriveRotors.PistonName);
        B.StartGame();
        s.Frames(60);
        Vector2 Flat(Vector3 v) => new(v.X, v.Z);
        var before = Flat(end.Position - hub.Position);

        s.Input.SetKey("1", true);
        s.Frames(90);
        s.Input.SetKey("1", false);
        s.Frames(5);
        var turned = Flat(end.Position - hub.Position);
        float degrees = MathF.Acos(Math.Clamp(Vector2.Dot(Vector2.Normalize(before), Vector2.Normalize(turned)), -1, 1)) * VectorMath.Rad2Deg;
        Assert.True(degrees > 30, $"the arm turned {degrees:0}°");

        s.Input.SetKey("3", true);
        s.Frames(90);
        Assert.True(Flat(end.Position - hub.Position).Length() > turned.Length() + 0.5f, "the arm did not reach out");
    }

    [Fact]
    public void The_chosen_start_spot_is_kept_beside_the_vehicle_and_play_returns_to_the_pad()
    {
        var pad = Root.Position;
        s.ClickUi("constructor/start_spot");
        Assert.Equal(ExampleVehicles.Slipway, B.start_spot);
        Assert.Equal("Start: slipway", s.Gui("constructor/start_spot/Text").GetComponent<Text>()!.Content);
        B.StartGame();
        Assert.Equal(IndustrialLevel.SlipwayStart, Root.Position);
        var side = Path.Combine(s.T.Folder, "saves", "temp.keys");
        Assert.Contains("\"start\":\"slipway\"", File.ReadAllText(side));
        s.Frames(30);

        B.ReloadLevel();
        for (int i = 0; i < 200 && B.state != BuilderState.Constructor; i++) s.Frames();
        Assert.Equal(pad, Root.Position);
        Assert.Equal(ExampleVehicles.Slipway, B.start_spot);
        Assert.Equal("Start: slipway", s.Gui("constructor/start_spot/Text").GetComponent<Text>()!.Content);

        // A damaged side file is the pad and no keys, and the record still loads.
        B.StartGame();
        File.WriteAllText(side, "{\"keys\":[\"x\"");
        B.ReloadLevel();
        for (int i = 0; i < 200 && B.state != BuilderState.Constructor; i++) s.Frames();
        Assert.Equal(BuilderState.Constructor, B.state);
        Assert.Equal(StartSpot.Pad, B.start_spot);
    }
}
