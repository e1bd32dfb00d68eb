/*
 * Follows a button's key from the moment it is typed to the moment it drives a part. ToIconStep
 * builds a button by clicks and stops at the icon window; a test then clicks the key control, taps
 * a key and picks an icon to finish. Saving writes the keys to a side file with the vehicle's
 * name, and loading matches them to the buttons by order. Several tests put a directory or damaged
 * text where a file belongs, to check that the vehicle itself survives.
 */
using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Buttons;
using Rigsmith.Game.Builder;
using Rigsmith.Game.Parts;
using Rigsmith.Game.Records;

namespace Rigsmith.Game.Tests.Buttons;

/// <summary>A key per custom button: given in the icon step and the delete step, kept beside the
/// vehicle file, and held in play as the button is.</summary>
public class ButtonKeyTests : IDisposable
{
    /// <summary>
    /// Frames that cover the wait for the vehicle's picture at 60 frames a second, rounded up, with
    /// two to spare: a wait of 0.5 s would give 30 + 2 = 32.
    /// </summary>
    private static readonly int SaveFrames = (int)MathF.Ceiling(constructor.PictureWriteTime * 60) + 2;

    private readonly GameScene s = new();

    public ButtonKeyTests() => B.Help_q_No();

    public void Dispose() => s.Dispose();

    private constructor B => s.Builder;
    private List<custom_button> Buttons => B.CustomButtons().ToList();
    private string Saves => VehicleFiles.Folder(s.Runtime.DataFolder);
    private string KeyLabel => s.Gui(GuiPaths.IcoKey + "/" + GuiPaths.Text).GetComponent<Text>()!.Content;

    private static GameObject Rotor(GameObject part) => part.Transform.Find(ObjectNames.Owheel)!.GameObject;

    private void Tap(string key)
    {
        s.Input.TapKey(key);
        // The tap is only queued input; frames must run before the game has acted on it.
        s.Frames();
    }

    /// <summary>A button for <paramref name="servo"/> made as a player makes it, up to the icon window.</summary>
    private custom_button ToIconStep(GameObject servo, Vector2 at)
    {
        // Needs the builder in its Constructor state, and leaves it in SelectIco with temp_obj
        // set. The caller must pick an icon before it can make another button or save.
        s.ClickUi(GuiPaths.CosControl);
        s.ClickUi(GuiPaths.ControlsQ + "/make");
        s.Click(at);
        s.ClickUi(GuiPaths.CreateButtonReady);
        s.ClickWorld(Rotor(servo).GetComponentsInChildren<MeshRenderer>().First(r => r.GameObject.Name == "mesh").Transform.Position);
        s.ClickUi(GuiPaths.CreateButtonSelectObj + "/ready");
        s.ClickUi(GuiPaths.CreateButtonRotObj + "/ready");
        Assert.Equal(BuilderState.SelectIco, B.state);
        return B.temp_obj!.GetComponent<custom_button>()!;
    }

    private void Save(string name)
    {
        // Goes through the menu and the name field, then waits until the builder is back in
        // Constructor, so the files can be checked as soon as this returns.
        B.OpemMenu();
        B.Save();
        B.input!.Content = name;
        B.input.Submit();
        s.Frames(SaveFrames);
        Assert.Equal(BuilderState.Constructor, B.state);
    }

    [Fact]
    public void Game_keys_are_refused_with_a_hint_a_free_letter_is_taken_and_backspace_clears_it()
    {
        var b = ToIconStep(s.Place("servo", s.RootAnchor(1)), new Vector2(300, 300));
        Assert.Equal("Key: none", KeyLabel);
        s.ClickUi(GuiPaths.IcoKey);
        Assert.Equal("Press a key…", KeyLabel);

        // The key control was clicked once before this loop, so a refused key must leave it
        // waiting for the next; "x" below is taken without another click.
        foreach (var refused in new[] { "w", Key.Space, "q", Key.Escape, Key.Return, Key.Tab, "f5" })
        {
            Tap(refused);
            Assert.Equal("", b.key);
            Assert.StartsWith(KeyTable.Label(refused) + " is one of the game's controls", B.toast!.Showing);
        }
        Assert.Equal(BuilderState.SelectIco, B.state);               // Escape closed nothing

        Tap("x");
        Assert.Equal("x", b.key);
        Assert.Equal("Key: X", KeyLabel);
        // A key that was taken ends the waiting, so each further change starts with a click on the
        // control.
        s.ClickUi(GuiPaths.IcoKey);
        Tap(Key.Backspace);
        Assert.Equal("", b.key);
        s.ClickUi(GuiPaths.IcoKey);
        Tap("7");
        s.ClickUi(GuiPaths.CreateButtonIco + "/icons/ico2");
        Assert.Equal("7", b.key);
        Assert.Equal("7", b.Transform.Find("key/Text")!.GameObject.GetComponent<Text>()!.Content);
        Assert.True(b.Transform.Find("key")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_key_held_by_another_button_moves_after_a_yes_and_stays_after_a_no()
    {
        var first = ToIconStep(s.Place("servo", s.RootAnchor(1)), new Vector2(300, 300));
        s.ClickUi(GuiPaths.IcoKey);
        Tap("x");
        s.ClickUi(GuiPaths.CreateButtonIco + "/icons/ico0");
        var second = ToIconStep(s.Place("servo", s.RootAnchor(3)), new Vector2(900, 300));

        s.ClickUi(GuiPaths.IcoKey);
        Tap("x");
        Assert.True(s.Gui(GuiPaths.Ask).ActiveSelf);
        // The answer no also ends the waiting, which is why the control is clicked again before
        // the second try.
        s.ClickUi(GuiPaths.Ask + "/no");
        Assert.Equal(("x", ""), (first.key, second.key));

        s.ClickUi(GuiPaths.IcoKey);
        Tap("x");
        s.ClickUi(GuiPaths.Ask + "/yes");
        // A key belongs to one button at a time: yes empties the first button's key as it fills
        // the second's.
        Assert.Equal(("", "x"), (first.key, second.key));
        Assert.Equal("Key: X", KeyLabel);
    }

    [Fact]
    public void Keys_come_back_with_the_vehicle_from_their_side_file_which_goes_with_it()
    {
        var a = ToIconStep(s.Place("servo", s.RootAnchor(1)), new Vector2(300, 300));
        s.ClickUi(GuiPaths.IcoKey);
        Tap("x");
        s.ClickUi(GuiPaths.CreateButtonIco + "/icons/ico0");
        ToIconStep(s.Place("piston", s.RootAnchor(3)), new Vector2(900, 300));
        s.ClickUi(GuiPaths.CreateButtonIco + "/icons/ico1");
        Save("pair");
        Assert.True(File.Exists(Path.Combine(Saves, "pair.keys")));
        // The side file lies in the same folder but must not be listed as a vehicle of its own.
        Assert.Equal(["pair"], VehicleFiles.List(Saves));

        // With both keys now "z", finding "x" and an empty key after loading can only come from
        // the file.
        Buttons.ForEach(b => b.SetKey("z"));                        // changed after saving
        B.GameObject.SendMessage("Loading", "pair");
        s.Frames(30);
        Assert.Equal(["cbutton1", "cbutton2"], Buttons.Select(b => b.GameObject.Name));
        // The button without a key keeps an empty entry, so the order of keys still fits the order
        // of buttons.
        Assert.Equal(["x", ""], Buttons.Select(b => b.key));

        Assert.True(VehicleFiles.TryRemove(s.Runtime.DataFolder, "pair", out _));
        Assert.False(File.Exists(Path.Combine(Saves, "pair.keys")));
    }

    [Fact]
    public void Keys_that_cannot_be_written_leave_the_record_saved_and_say_so()
    {
        ToIconStep(s.Place("servo", s.RootAnchor(1)), new Vector2(300, 300));
        s.ClickUi(GuiPaths.IcoKey);
        Tap("x");
        s.ClickUi(GuiPaths.CreateButtonIco + "/icons/ico0");
        Directory.CreateDirectory(Path.Combine(Saves, "car.keys"));    // nothing can be renamed over it

        Save("car");

        // The record is written even when the keys cannot be; the notice and the logged problem
        // tell of the keys alone.
        Assert.True(File.Exists(VehicleFiles.RecordPath(s.Runtime.DataFolder, "car")));
        Assert.True(s.Gui(GuiPaths.Notice).ActiveSelf);
        Assert.Contains("keys of its buttons", s.Gui(GuiPaths.NoticeText).GetComponent<Text>()!.Content);
        Assert.Contains(s.T.Problems(), p => p.Contains("button keys of 'car' were not saved"));
    }

    [Fact]
    public void Keys_come_back_with_a_vehicle_kept_in_memory_when_play_start_could_not_write_it()
    {
        var b = ToIconStep(s.Place("servo", s.RootAnchor(1)), new Vector2(300, 300));
        s.ClickUi(GuiPaths.IcoKey);
        Tap("x");
        s.ClickUi(GuiPaths.CreateButtonIco + "/icons/ico0");
        // A directory at the record's path makes the write at play start fail, so the return to
        // the builder has to use the copy in memory, keys included.
        Directory.CreateDirectory(VehicleFiles.RecordPath(s.Runtime.DataFolder, VehicleFiles.TemporaryName));   // as a full disk

        B.StartGame();
        s.Frames(30);
        B.ReloadLevel();
        s.Frames(40);

        Assert.Equal(BuilderState.Constructor, B.state);
        Assert.Equal(["x"], Buttons.Select(c => c.key));
        Assert.False(File.Exists(Path.Combine(Saves, "temp.keys")));
    }

    [Theory]
    [InlineData("{\"keys\":")]                                        // cut short
    [InlineData("[\"x\"]")]                                            // no key list
    [InlineData("{\"keys\":[\"w\",\"x\",\"x\",\"long\",7]}")]          // entries that are no free key
    public void A_damaged_side_file_loads_the_vehicle_with_no_keys_and_says_so(string content)
    {
        ToIconStep(s.Place("servo", s.RootAnchor(1)), new Vector2(300, 300));
        s.ClickUi(GuiPaths.CreateButtonIco + "/icons/ico0");
        ToIconStep(s.Place("servo", s.RootAnchor(3)), new Vector2(900, 300));
        s.ClickUi(GuiPaths.CreateButtonIco + "/icons/ico0");
        Save("car");
        File.WriteAllText(Path.Combine(Saves, "car.keys"), content);

        B.GameObject.SendMessage("Loading", "car");
        s.Frames(30);

        Assert.Equal(2, Buttons.Count);
        Assert.Equal(BuilderState.Constructor, B.state);
        // Only the third row, marked by "long", holds a readable key list. There "w" is a game key
        // and is dropped, "x" goes to the second button, and the entries after it have no button
        // to go to.
        bool damaged = !content.Contains("long");
        Assert.Equal(damaged ? ["", ""] : ["", "x"], Buttons.Select(b => b.key));
        if (damaged) Assert.Contains(s.T.Problems(), p => p.Contains("car.keys") && p.Contains("no keys"));
    }

    [Fact]
    public void In_play_holding_the_key_drives_the_part_as_holding_the_button_does()
    {
        var servo = s.Place("servo", s.RootAnchor(1));
        var b = ToIconStep(servo, new Vector2(300, 300));
        s.ClickUi(GuiPaths.IcoKey);
        Tap("x");
        s.ClickUi(GuiPaths.CreateButtonIco + "/icons/ico0");
        B.StartGame();
        s.Frames(2);
        // The drive is looked up under the root once play has started; Single also checks that
        // there is exactly one.
        var drive = s.Root.GetComponentsInChildren<conf_joint_rull>().Single();

        s.Input.SetKey("x", true);
        s.Frames(2);
        // Either direction will do, as the starting code depends on how the servo is mounted.
        Assert.True(drive.going || drive.going_back);
        Assert.True(b.can_play_loop);
        s.Input.SetKey("x", false);
        s.Frames(2);
        Assert.False(drive.going || drive.going_back);
        Assert.False(b.can_play_loop);
    }

    [Fact]
    public void The_delete_step_shows_a_key_control_per_button_that_gives_it_a_key_without_deleting_it()
    {
        ToIconStep(s.Place("servo", s.RootAnchor(1)), new Vector2(300, 300));
        s.ClickUi(GuiPaths.CreateButtonIco + "/icons/ico0");
        s.ClickUi(GuiPaths.CosControl);
        s.ClickUi(GuiPaths.ControlsQ + "/delete");
        var control = s.Gui(GuiPaths.Controls + "/key_control");
        Assert.Equal("Key: none", control.Transform.Find(GuiPaths.Text)!.GameObject.GetComponent<Text>()!.Content);

        s.ClickUi(GuiPaths.Controls + "/key_control");
        Tap("h");

        // A click elsewhere on a button would delete it in this mode, so the button still being
        // there shows that the control took the click.
        var b = Assert.Single(Buttons);
        Assert.Equal("h", b.key);
        Assert.Equal("Key: H", control.Transform.Find(GuiPaths.Text)!.GameObject.GetComponent<Text>()!.Content);
        s.ClickUi(GuiPaths.DestroyButtonHelp + "/ready");
        // The key controls exist only during the delete step and go when it ends.
        Assert.False(control.Exists);
    }
}
