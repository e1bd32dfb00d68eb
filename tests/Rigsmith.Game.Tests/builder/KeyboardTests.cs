/*
 * Checks how key presses turn into calls on the vehicle in play, and that driving keys do nothing
 * while building. Playing() builds a scene, answers the help question, starts play and then adds a
 * DriveProbe to the vehicle's root. The tests change keys between frames and compare the probe's
 * log, in order, with what is expected. The last test needs no scene: it checks the rows of
 * KeyTable against the handlers and against each other.
 */
using System.Reflection;
using Rigsmith.Engine;
using Rigsmith.Game.Builder;

namespace Rigsmith.Game.Tests.Builder;

public class KeyboardTests
{
    /// <summary>
    /// Nothing but the method names ties this probe to the input code, so each must stay spelled
    /// like the message it listens for; a renamed one would record nothing.
    /// </summary>
    private sealed class DriveProbe : Behaviour
    {
        public List<string> Seen = new();
        public void go(bool on) => Seen.Add($"go {on}");
        public void go_back(bool on) => Seen.Add($"go_back {on}");
        public void turnleft(bool on) => Seen.Add($"turnleft {on}");
        public void turnright(bool on) => Seen.Add($"turnright {on}");
        public void fun_up(bool on) => Seen.Add($"fun_up {on}");
        public void fun_down(bool on) => Seen.Add($"fun_down {on}");
        public void fireEnd(bool on) => Seen.Add($"fireEnd {on}");
    }

    private static (BuilderScene s, DriveProbe probe) Playing()
    {
        var s = new BuilderScene();
        s.Start();
        s.Builder.Help_q_No();
        s.Builder.StartGame();
        s.Frames();
        // The probe joins after play has started and one frame has passed, so the log holds only
        // what the test's own keys cause.
        return (s, s.Root.AddComponent<DriveProbe>());
    }

    // Each step: keys going down (+k) or up (-k) in one frame; then what the vehicle heard.
    [Theory]
    [InlineData("+w", "go True")]
    [InlineData("+w +down -w -down", "go True|go False")]
    [InlineData("+down +w -down", "go True")]                // the other key still holds it
    [InlineData("+s -s +up -up", "go_back True|go_back False|go_back True|go_back False")]
    [InlineData("+a -a +d -d", "turnleft True|turnleft False|turnright True|turnright False")]
    [InlineData("+left +a -left -a", "turnleft True|turnleft False")]
    [InlineData("+e -e +f -f", "fun_up True|fun_up False|fun_down True|fun_down False")]
    [InlineData("+space -space", "fireEnd True|fireEnd False")]
    public void Play_keys_send_one_press_and_one_release_per_action(string steps, string heard)
    {
        var (s, probe) = Playing();
        // A variable from a deconstructed tuple cannot be declared with using, so a second name
        // takes over disposing the scene.
        using var _ = s;
        foreach (var step in steps.Split(' '))
        {
            // The sign gives the direction and the rest is the key: "-down" becomes SetKey("down",
            // false). Each step gets its own frame, so in "+left +a -left -a" the release is heard
            // only at the fourth step, when no key holds the action.
            s.Input.SetKey(step[1..], step[0] == '+');
            s.Frames();
        }
        Assert.Equal(heard.Split('|'), probe.Seen);
    }

    [Fact]
    public void A_tap_shorter_than_a_frame_still_presses_and_releases()
    {
        var (s, probe) = Playing();
        using var _ = s;
        s.Input.TapKey("w");
        s.Frames(2);
        Assert.Equal(["go True", "go False"], probe.Seen);
    }

    [Fact]
    public void Driving_keys_do_nothing_while_building()
    {
        using var s = new BuilderScene();
        s.Start();
        s.Builder.Help_q_No();
        var probe = s.Root.AddComponent<DriveProbe>();
        foreach (var k in new[] { "w", "down", "a", "e", "b" }) { s.Input.SetKey(k, true); s.Frames(); }
        Assert.Empty(probe.Seen);
        Assert.Equal(BuilderState.Constructor, s.Builder.state);
    }

    [Fact]
    public void B_in_play_goes_back_to_building()
    {
        var (s, _) = Playing();
        using var __ = s;
        // Kept from before the reload, because s.Builder is read afterwards for the state of the
        // new scene's builder.
        var playing = s.Builder;
        s.Input.TapKey("b");
        s.Frames(40);
        Assert.False(playing.Exists);                       // the scene was loaded again
        Assert.Equal(BuilderState.Constructor, s.Builder.state);
    }

    [Fact]
    public void Every_row_names_a_handler_and_no_key_has_two_meanings()
    {
        foreach (var row in KeyTable.Rows.Where(r => r.Message is not null))
        {
            // Held rows send an on/off message to the vehicle; the others call a public method of
            // constructor, which must have an overload without parameters.
            if (row.Held)
                Assert.Contains(row.Message, new[] { Msg.go, Msg.go_back, Msg.turnleft, Msg.turnright, Msg.fun_up, Msg.fun_down, Msg.fire, Msg.fireEnd });
            else
                Assert.NotNull(typeof(constructor).GetMethod(row.Message!, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes));
        }
        foreach (var row in KeyTable.Rows)
            foreach (var key in row.Keys)
            {
                // The clash search below compares plain strings, so a key in another spelling
                // would slip past it.
                Assert.Equal(key, Key.Normalize(key));
                // Two rows may share a key if their Mods differ, or if they apply in different
                // places and neither applies everywhere.
                var clash = KeyTable.Rows.Where(r => r != row && r.Keys.Contains(key) && r.Mods == row.Mods
                                                     && (r.Where == row.Where || r.Where == KeyTable.Everywhere || row.Where == KeyTable.Everywhere));
                Assert.Empty(clash);
            }
    }
}
