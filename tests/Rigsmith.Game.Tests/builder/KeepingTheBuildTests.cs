using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Builder;
using Rigsmith.Game.Records;

namespace Rigsmith.Game.Tests.Builder;

/// <summary>
/// The player's build survives what goes wrong around it: unreadable vehicle files, a temporary
/// vehicle that cannot be written, quitting. Driven through the real game scene.
/// </summary>
public sealed class KeepingTheBuildTests : IDisposable
{
    private readonly GameScene s = new();

    public void Dispose() => s.Dispose();

    private TestRuntime t => s.T;
    private constructor B => s.Builder;
    private GameObject Root => s.Root;
    private GameObject Gui(string path) => s.Gui(path);
    private string TempFile => VehicleFiles.RecordPath(t.Folder, VehicleFiles.TemporaryName);

    /// <summary>A new start of the game scene, as after a reload or the next launch.</summary>
    private void StartScene()
    {
        t.Runtime.LoadSceneNow(GameSetup.GameScene);
        t.Frames(30);
    }

    private void ClickUi(string path) => s.ClickUi(path);

    private GameObject Place(int entry, int anchor) => s.Place(entry, s.RootAnchor(anchor));

    private List<GameObject> Parts() =>
        Root.Transform.Children.Where(c => c.GameObject.GetComponent<Game.Parts.obj_tupe>() is not null).Select(c => c.GameObject).ToList();

    private string MessageText => Gui("mes/Text").GetComponent<Text>()!.Content;

    /// <summary>A real vehicle file of two parts, cut short: what a crash or a full disk leaves.</summary>
    private byte[] TruncatedVehicle()
    {
        B.Help_q_No();
        Place(0, 0);
        Place(0, 1);
        var record = MachineFill.FromPartTree(Root.Transform, (Transform?)null);
        var bytes = RecordWriter.Encode(record);
        return bytes[..(bytes.Length / 2)];
    }

    /// <summary>After the OK of the message the builder builds: the menu button opens the menu.</summary>
    private void AssertBuildingAfterOk()
    {
        ClickUi("mes/ok");
        Assert.Equal(BuilderState.Constructor, B.state);
        Assert.False(Gui("mes").ActiveSelf);
        Assert.True(Gui("constructor").ActiveSelf);
        ClickUi("constructor/menu");
        Assert.Equal(BuilderState.Menu, B.state);
        Assert.True(Gui("menu_window").ActiveSelf);
    }

    [Fact]
    public void A_damaged_temporary_vehicle_at_start_names_the_file_keeps_it_aside_and_leaves_a_usable_builder()
    {
        var damaged = TruncatedVehicle();
        File.WriteAllBytes(TempFile, damaged);
        StartScene();                                     // a new start finds the damaged file

        Assert.Equal(BuilderState.Mes, B.state);
        Assert.True(Gui("mes").ActiveSelf);
        Assert.Equal("The vehicle “temp” could not be read. Its damaged file was kept as “temp.zt.damaged”.", MessageText);
        t.Frames(10);                                     // the window's text re-reads its entry: still the same
        Assert.Contains("temp.zt.damaged", MessageText);
        Assert.False(File.Exists(TempFile));
        Assert.Equal(damaged, File.ReadAllBytes(TempFile + ".damaged"));

        AssertBuildingAfterOk();
        Assert.Empty(Parts());                            // a bare core

        StartScene();                                     // the next start is a clean first start
        Assert.Equal(BuilderState.HelpQ, B.state);
    }

    public static TheoryData<string, string> BadEntries() => new()
    {
        { "cut short", "The vehicle “car” could not be read. Its damaged file was kept as “car.zt.damaged”." },
        { "gone since the list was made", "The vehicle “car” could not be read." },
    };

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void Loading_a_bad_list_entry_changes_nothing_of_the_vehicle_and_returns_to_building(string what, string message)
    {
        var damaged = TruncatedVehicle();
        var built = Parts();
        Assert.Equal(2, built.Count);
        var car = VehicleFiles.RecordPath(t.Folder, "car");
        File.WriteAllBytes(car, damaged);

        B.OpemMenu();
        B.Load();
        Assert.Equal(BuilderState.Load, B.state);
        var entry = Assert.Single(Gui("load_gui/scroll/buttons").Transform.Children).GameObject;
        if (what.StartsWith("gone")) File.Delete(car);
        entry.GetComponent<load_button>()!.SendLoad();
        t.Frames(5);

        Assert.Equal(BuilderState.Mes, B.state);
        Assert.Equal(message, MessageText);
        Assert.False(Gui("load_gui").ActiveSelf);
        Assert.False(Gui("menu_window").ActiveSelf);
        Assert.Equal(built, Parts());                      // the very same objects: nothing was cleared
        Assert.All(built, p => Assert.True(p.Exists));
        Assert.False(File.Exists(car));
        if (what == "cut short") Assert.Equal(damaged, File.ReadAllBytes(car + ".damaged"));

        AssertBuildingAfterOk();
        Assert.Equal(built, Parts());
        B.Load();                                          // the kept-aside file is no longer offered
        Assert.Equal(BuilderState.Load, B.state);
        Assert.Empty(Gui("load_gui/scroll/buttons").Transform.Children);
        Assert.True(Gui("load_gui/no_saved").ActiveSelf);  // only the examples are there
        ClickUi("load_gui/close");
        Assert.Equal(BuilderState.Menu, B.state);
    }

    [Fact]
    public void A_temporary_vehicle_that_cannot_be_written_at_play_start_comes_back_from_memory()
    {
        B.Help_q_No();
        Place(0, 0);
        Place(6, 1);
        var names = Parts().Select(p => p.Name).ToList();
        Directory.CreateDirectory(TempFile);               // a folder in the way: the write fails as on a full disk

        B.StartGame();
        Assert.Equal(BuilderState.Game, B.state);
        Assert.True(Gui("notice").ActiveSelf);
        Assert.Equal("The vehicle could not be written to disk. It is kept in memory until the game is closed.",
            Gui("notice/Text").GetComponent<Text>()!.Content);

        t.Frames(30);
        B.ReloadLevel();
        t.Frames(40);
        Assert.Equal(BuilderState.Constructor, B.state);
        Assert.False(Gui("help_q").ActiveSelf);
        Assert.Equal(names, Parts().Select(p => p.Name).ToList());
        Assert.DoesNotContain(t.Runtime.Objects.Roots, r => r.Name == KeptVehicle.ObjectName);

        // Once the folder is out of the way, quitting writes the vehicle for the next start.
        Directory.Delete(TempFile);
        t.Runtime.Shutdown();
        Assert.True(RecordFile.TryLoad(TempFile, out machine? kept, out var error), error);
        Assert.Equal(names.Count, kept.object_tupe.Count(n => n is not null && names.Contains(n)));
    }

    public static TheoryData<string> Quits() => new() { "menu Quit", "window closed" };

    [Theory]
    [MemberData(nameof(Quits))]
    public void Quitting_from_the_builder_keeps_the_vehicle_for_the_next_start(string how)
    {
        B.Help_q_No();
        Place(0, 0);
        var part = Place(0, 2);
        part.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
        var built = Parts().Select(p => (p.Name, p.Transform.Position)).ToList();
        if (how == "menu Quit")
        {
            ClickUi("constructor/menu");
            ClickUi("menu_window/quit");
            Assert.True(t.Runtime.QuitRequested);
        }
        t.Runtime.Shutdown();                              // what the host does when its loop ends
        Assert.True(File.Exists(TempFile));

        StartScene();
        t.Frames(30);
        Assert.Equal(BuilderState.Constructor, B.state);
        var rebuilt = Parts().Select(p => (p.Name, p.Transform.Position)).ToList();
        Assert.Equal(built.Select(p => p.Name), rebuilt.Select(p => p.Name));
        Assert.All(built.Zip(rebuilt), p => Assert.True(Vector3.Distance(p.First.Position, p.Second.Position) < 1e-3f));
    }

    [Fact]
    public void Quitting_an_untouched_first_start_writes_nothing_so_the_tutorial_question_stays()
    {
        Assert.Equal(BuilderState.HelpQ, B.state);
        t.Runtime.Shutdown();
        Assert.False(File.Exists(TempFile));
    }

    [Fact]
    public void Quitting_while_a_vehicle_is_rebuilt_leaves_its_file_as_it_was()
    {
        B.Help_q_No();
        Place(0, 0);
        Place(0, 1);
        B.StartGame();
        var before = File.ReadAllBytes(TempFile);
        B.ReloadLevel();
        t.Frames(2);                                      // the new scene
        for (int i = 0; i < 60 && Parts().Count == 0; i++) t.Frames();   // the rebuild has begun, one part per frame
        Assert.Single(Parts());
        Assert.Equal(BuilderState.Null, B.state);
        t.Runtime.Shutdown();
        Assert.Equal(before, File.ReadAllBytes(TempFile));
    }
}
