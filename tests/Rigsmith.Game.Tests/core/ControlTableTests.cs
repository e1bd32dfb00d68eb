/*
 * Holds the play control table against three things: the on-screen buttons, the key table and the
 * README. The first test presses each button in a running game and listens on the vehicle's root
 * for the messages. The others compare tables without a scene, in both directions, so an entry
 * missing on either side fails.
 */
using System.Text.RegularExpressions;
using Rigsmith.Engine;
using Rigsmith.Game.Builder;
using Rigsmith.Game.Content.Gui;

namespace Rigsmith.Game.Tests.Core;

/// <summary>The play controls' table against the panel a player presses and the README a player reads.</summary>
public class ControlTableTests
{
    /// <summary>
    /// Stands on the root and notes each message with its flag, for example "go True". The method
    /// names are what the messages are matched by, and nameof keeps the noted text equal to them,
    /// so a new control message needs a method here.
    /// </summary>
    private sealed class Heard : Behaviour
    {
        public readonly List<string> Seen = new();
        private void Note(string m, bool on) => Seen.Add($"{m} {on}");
        public void go(bool on) => Note(nameof(go), on);
        public void go_back(bool on) => Note(nameof(go_back), on);
        public void turnleft(bool on) => Note(nameof(turnleft), on);
        public void turnright(bool on) => Note(nameof(turnright), on);
        public void fun_up(bool on) => Note(nameof(fun_up), on);
        public void fun_down(bool on) => Note(nameof(fun_down), on);
        public void fire(bool on) => Note(nameof(fire), on);
    }

    [Fact]
    public void Each_control_button_held_and_let_go_sends_its_message_once_each_way()
    {
        using var scene = new GameScene();
        scene.Builder.Help_q_No();
        scene.ClickUi(GuiPaths.Play);
        Assert.Equal(BuilderState.Game, scene.Builder.state);
        // The missions help may cover the view once play starts, so it is closed before any button
        // is pressed.
        scene.Builder.CloseMissionsHelp();
        scene.Frames();
        var heard = scene.Root.AddComponent<Heard>();

        foreach (var row in PlayControlTable.Rows)
        {
            // Cleared per row, so that the check sees the messages of this button alone.
            heard.Seen.Clear();
            scene.Input.MousePosition = scene.Centre(row.Path);
            scene.Frames();
            scene.Input.SetMouseButton(0, true);
            // Holding for three frames proves that the press is sent once and not repeated on
            // every frame.
            scene.Frames(3);
            scene.Input.SetMouseButton(0, false);
            scene.Frames();
            Assert.Equal([$"{row.Message} True", $"{row.Message} False"], heard.Seen);
        }
    }

    [Fact]
    public void Every_control_has_keys_held_in_play_and_a_button_of_its_own()
    {
        // Equal counts before and after Distinct mean that no two controls share a name.
        Assert.Equal(PlayControlTable.Rows.Count, PlayControlTable.Rows.Select(r => r.Name).Distinct().Count());
        Assert.All(PlayControlTable.Rows, r =>
        {
            Assert.True(r.Keys.Held && r.Keys.Where == KeyTable.Play && r.Keys.Keys.Length > 0, $"{r.Name}: keys not held in play");
            Assert.False(string.IsNullOrWhiteSpace(r.Glyph), $"{r.Name} has no glyph");
        });
        // Every held play key has its button, so whatever a keyboard player drives a mouse player can.
        Assert.All(KeyTable.Rows.Where(k => k.Held), k => Assert.Contains(PlayControlTable.Rows, r => r.Keys == k));
    }

    // The README's key table, as the player reads it: each line's keys (split at "," and "/")
    // must be the keys of rows of that place in the key table, and every row's keys must appear.
    [Fact]
    public void The_readme_key_table_lists_the_keys_of_the_key_table()
    {
        var readme = File.ReadAllText(Path.Combine(Repo.Root, "README.md"));
        // Takes table lines whose first cell is one of the three places; the header and other
        // tables do not match. A line "| play | A / B |" gives the place play and the key set A,
        // B.
        var lines = Regex.Matches(readme, @"^\| *(play|builder|everywhere) *\| *([^|]+?) *\|", RegexOptions.Multiline)
            .Select(m => (where: m.Groups[1].Value, keys: m.Groups[2].Value.Split(',', '/').Select(k => k.Trim()).ToHashSet())).ToList();
        Assert.NotEmpty(lines);
        foreach (var row in KeyTable.Rows)
        {
            var labels = KeyTable.Labels(row).ToList();
            // One README line must hold all labels of the row for the same place; keys spread over
            // several lines do not count.
            Assert.True(lines.Any(l => l.where == row.Where && labels.All(l.keys.Contains)),
                $"README lacks {row.Where} keys {string.Join(", ", labels)} ({row.Action})");
        }
        // The other direction: a key left in the README after it has gone from the key table fails
        // here.
        foreach (var (where, keys) in lines)
            foreach (var k in keys)
                Assert.True(KeyTable.Rows.Any(r => r.Where == where && KeyTable.Labels(r).Contains(k)),
                    $"README lists {where} key '{k}', which the key table does not have");
    }
}
