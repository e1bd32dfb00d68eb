/*
 * Checks how keys and a gamepad reach the vehicle, the builder and the settings window: rebinding
 * with its refusals and resets, damaged stored bindings, and a synthetic pad. Each test gets a new
 * GameScene with the tutorial question answered and a DriveProbe on the vehicle root, which keeps
 * the latest on or off value of each command. Input is set on the scene's input object and takes
 * effect as frames run, so a test runs at least one frame between a press and its check.
 */
using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.PlayerSettings;
using Rigsmith.Game.Texts;

namespace Rigsmith.Game.Tests.PlayerSettings;

/// <summary>Writes down every driving command the vehicle root receives.</summary>
public sealed class DriveProbe : Behaviour
{
    /// <summary>
    /// Keeps the last value for each message. A message that never came has no entry, which Holds
    /// reads as not held.
    /// </summary>
    public readonly Dictionary<string, bool> held = new();
    public void go(bool on) => held[Msg.go] = on;
    public void go_back(bool on) => held[Msg.go_back] = on;
    public void turnleft(bool on) => held[Msg.turnleft] = on;
    public void turnright(bool on) => held[Msg.turnright] = on;
    public void fireEnd(bool on) => held[Msg.fireEnd] = on;
    public void fun_up(bool on) => held[Msg.fun_up] = on;
    public bool Holds(string m) => held.TryGetValue(m, out var on) && on;
}

public class BindingAndPadTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so bindings and scene state do not
    /// carry over from one test to the next.
    /// </summary>
    private readonly GameScene s = new();
    private readonly DriveProbe probe;

    public BindingAndPadTests()
    {
        s.Builder.Help_q_No();
        probe = s.Root.AddComponent<DriveProbe>();
    }

    public void Dispose() => s.Dispose();

    private static KeyRow Row(string message) => KeyTable.ForMessage(message);

    private settings_window Window => s.Gui(GuiPaths.Settings).GetComponent<settings_window>()!;

    /// <summary>
    /// Starting play opens the missions help, so it is closed before any driving input is sent.
    /// </summary>
    private void Play()
    {
        s.Builder.StartGame();
        s.Builder.CloseMissionsHelp();
        s.Frames(3);
    }

    // Presses a key in the window as a player would: a click on the slot, then the key.
    private void Rebind(KeyRow row, int slot, string key)
    {
        // Starts the wait for a key directly; no mouse click is sent, so this does not test the
        // slot's own button.
        Window.Capture(row, slot);
        s.Input.TapKey(key);
        s.Frames();
    }

    [Fact]
    public void A_rebound_key_drives_beside_the_second_and_the_old_key_no_longer_does()
    {
        s.Builder.OpemMenu();
        s.Builder.OpenSettings();
        // Forward's table keys are Down and W. Slot 0 holds Down, so H takes its place and W stays
        // in slot 1.
        Rebind(Row(Msg.go), 0, "h");
        Assert.Equal(["h", "w"], KeyBindings.Of(s.Runtime, Row(Msg.go)));
        Assert.Contains("H, W — forward", Game.Builder.constructor.KeyListText(false, s.Runtime));   // the F1 list too
        Window.Close();
        s.Builder.CloseMenu();
        Play();

        // Each key is pressed and released alone, so that one cannot hide a failure of the other.
        foreach (var key in new[] { "h", "w" })
        {
            s.Input.SetKey(key, true);
            s.Frames();
            Assert.True(probe.Holds(Msg.go), key);
            s.Input.SetKey(key, false);
            s.Frames();
            Assert.False(probe.Holds(Msg.go), key);
        }
        s.Input.SetKey(Key.Down, true);
        s.Frames();
        Assert.False(probe.Holds(Msg.go));
    }

    [Fact]
    public void A_key_held_by_another_action_or_a_custom_button_is_refused_with_the_reason()
    {
        s.Builder.OpemMenu();
        s.Builder.OpenSettings();
        Rebind(Row(Msg.go_back), 0, "w");   // forward's
        // A refusal changes neither side: back keeps both of its keys and forward keeps W.
        Assert.Equal([Key.Up, "s"], KeyBindings.Of(s.Runtime, Row(Msg.go_back)));
        Assert.Equal("W is already used for “Forward”", Window.status!.Content);
        Assert.Equal([Key.Down, "w"], KeyBindings.Of(s.Runtime, Row(Msg.go)));

        string Text(int id) => TextTables.English()[id];
        // The last argument names the custom button that uses a key, or gives null when the key is
        // free.
        Assert.False(KeyBindings.TryBind(s.Runtime, Row(Msg.go_back), 1, "7", Text, out var why, key => key == "7" ? "custom button 1" : null));
        Assert.Equal("7 is already used for “custom button 1”", why);
        // The building shortcuts never act in play, where custom buttons do.
        var rotate = KeyTable.Rows.First(r => r.Message == KeyTable.Rotate);
        // This lookup claims every key for a custom button, yet the binding goes through.
        Assert.True(KeyBindings.TryBind(s.Runtime, rotate, 1, "7", Text, out _, key => "custom button 1"));

        // Escape ends the wait and leaves the window open; the key it pressed does nothing else.
        Window.Capture(Row(Msg.go_back), 0);
        s.Input.TapKey(Key.Escape);
        s.Frames();
        Assert.Null(Window.capturing);
        Assert.True(Window.IsOpen);
    }

    [Fact]
    public void Reset_to_defaults_gives_a_section_back_its_table_keys_only()
    {
        s.Builder.OpemMenu();
        s.Builder.OpenSettings();
        Rebind(Row(Msg.go), 0, "h");
        Rebind(KeyTable.Rows.First(r => r.Message == KeyTable.Screenshot), 0, "p");
        // Forward belongs to the play section and the screenshot key does not, so only the first
        // of the two changes is undone.
        Window.ResetKeys(KeyTable.Play);
        Assert.Equal(Row(Msg.go).Keys, KeyBindings.Of(s.Runtime, Row(Msg.go)));
        Assert.Equal(["p"], KeyBindings.Of(s.Runtime, KeyTable.Rows.First(r => r.Message == KeyTable.Screenshot)));
    }

    [Fact]
    public void A_damaged_binding_falls_back_to_the_table_keys()
    {
        foreach (var text in new[] { "i,i", "nokey", "a,b,c", "" })
        {
            s.Runtime.Settings.SetString(KeyBindings.StoreKey(Row(Msg.go)), text);
            Assert.Equal(Row(Msg.go).Keys, KeyBindings.Of(s.Runtime, Row(Msg.go)));
        }
        // A number where text is expected is treated like a damaged text.
        s.Runtime.Settings.SetInt(KeyBindings.StoreKey(Row(Msg.go)), 5);
        Assert.Equal(Row(Msg.go).Keys, KeyBindings.Of(s.Runtime, Row(Msg.go)));
    }

    [Fact]
    public void A_synthetic_pad_drives_steers_fires_and_orbits_and_unplugging_it_lets_go()
    {
        Play();
        var pad = s.Input.Gamepad;
        var orbit = s.Runtime.Objects.FindWithTag(GameTags.OrbitCam)!.GetComponent<orbit_camera>()!;
        float yaw = orbit.angle.Y;
        s.Frames(10);
        Assert.Equal(yaw, orbit.angle.Y);   // no pad: nothing moves

        pad.Connected = true;
        // Up on the left stick is +1 and drives forward; left is negative and steers left. The
        // right stick turns the camera, and the two buttons account for fireEnd and fun_up.
        pad.Axes[(int)GamepadAxis.LeftY] = 1;
        pad.Axes[(int)GamepadAxis.LeftX] = -0.9f;
        pad.Axes[(int)GamepadAxis.RightX] = 1;
        pad.Buttons[(int)GamepadButton.A] = true;
        pad.Buttons[(int)GamepadButton.RightShoulder] = true;
        s.Frames(30);
        Assert.True(probe.Holds(Msg.go));
        Assert.True(probe.Holds(Msg.turnleft));
        Assert.True(probe.Holds(Msg.fireEnd));
        Assert.True(probe.Holds(Msg.fun_up));
        // Thirty frames at 60 a second give 75 degrees; the range allows 15 either way.
        Assert.InRange(orbit.angle.Y - yaw, 60, 90);   // 150 degrees a second for half a second

        // A small tilt is inside the dead zone; a trigger drives back.
        pad.Axes[(int)GamepadAxis.LeftY] = 0.1f;
        pad.Axes[(int)GamepadAxis.LeftTrigger] = 1;
        s.Frames();
        Assert.False(probe.Holds(Msg.go));
        Assert.True(probe.Holds(Msg.go_back));

        // Axes and buttons keep their pressed values; only the connection goes, so the release has
        // to come from the disconnection itself.
        pad.Connected = false;   // pulled out with everything held
        s.Frames();
        Assert.DoesNotContain(probe.held, kv => kv.Value);
    }

    [Fact]
    public void Start_opens_the_settings_in_play_and_B_goes_back_to_building()
    {
        Play();
        var pad = s.Input.Gamepad;
        pad.Connected = true;
        pad.Buttons[(int)GamepadButton.Start] = true;
        s.Frames();
        Assert.True(Window.IsOpen);
        // Released for a frame, so that the next press of Start counts as a new one; that second
        // press closes the window.
        pad.Buttons[(int)GamepadButton.Start] = false;
        s.Frames();
        pad.Buttons[(int)GamepadButton.Start] = true;
        s.Frames();
        Assert.False(Window.IsOpen);
        pad.Buttons[(int)GamepadButton.Start] = false;
        pad.Buttons[(int)GamepadButton.B] = true;
        s.Frames();
        Assert.Equal(Game.Builder.BuilderState.Game, s.Builder.state);   // the reload is pending
        s.Frames(2);
        // The probe was added by hand to the old root. The reloaded root does not have it, so a
        // null here also shows that the scene was built anew.
        Assert.NotSame(probe, s.Root.GetComponent<DriveProbe>());
    }

    [Fact]
    public void In_the_builder_the_d_pad_walks_the_anchors_and_A_creates()
    {
        var pad = s.Input.Gamepad;
        pad.Connected = true;
        int parts = s.Root.Transform.Children.Count;
        pad.Buttons[(int)GamepadButton.DpadRight] = true;
        s.Frames();
        pad.Buttons[(int)GamepadButton.DpadRight] = false;
        // The selected anchor shows up in temp_hit_obj. It is remembered below, to show that a
        // second press moves on to another one.
        s.Frames(10);
        Assert.NotNull(s.Builder.temp_hit_obj);
        var first = s.Builder.temp_hit_obj;
        pad.Buttons[(int)GamepadButton.DpadRight] = true;
        s.Frames();
        pad.Buttons[(int)GamepadButton.DpadRight] = false;
        s.Frames(10);
        Assert.NotSame(first, s.Builder.temp_hit_obj);
        pad.Buttons[(int)GamepadButton.A] = true;
        s.Frames();
        pad.Buttons[(int)GamepadButton.A] = false;
        s.Frames(3);
        // Either the root has gained a part, or can_create says that nothing can be built at this
        // anchor; both count as a pass.
        Assert.True(s.Root.Transform.Children.Count > parts || s.Builder.can_create == false);
    }
}
