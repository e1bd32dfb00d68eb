/*
 * Checks the colour flash that text_effect runs when it receives Msg.Effect. FakeText records each
 * colour written to it, so the tests read the flash back as a list: twenty steps take green and
 * blue from 1 to 0, twenty more bring them back. The first step happens while the message is being
 * sent and later ones come one per frame, so n frames after the message there are n + 1 steps.
 */
using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Texts;

namespace Rigsmith.Game.Tests.Texts;

public class TextEffectTests
{
    private const float Tolerance = 1e-4f;

    // A hint window with its text one level down, as the builder addresses it.
    private static (GameObject window, FakeText widget, text_effect effect) Hint(TestRuntime t)
    {
        var window = t.Runtime.CreateObject("create_button");
        var label = t.Runtime.CreateObject("Text", window);
        var widget = label.AddComponent<FakeText>();
        var effect = label.AddComponent<text_effect>();
        return (window, widget, effect);
    }

    [Fact]
    public void Flash_turns_red_in_twenty_steps_and_back_in_twenty()
    {
        using var t = new TestRuntime();
        var (window, widget, _) = Hint(t);
        window.BroadcastMessage(Msg.Effect);
        // One step per frame at 60 frames per second (each 0.01 s wait lasts a frame).
        t.Frames(45);

        var c = widget.Colors;
        Assert.Equal(40, c.Count);
        Assert.Equal(0.95f, c[0].Y, Tolerance);
        Assert.Equal(0f, c[19].Y, Tolerance);
        Assert.Equal(1f, c[39].Y, Tolerance);
        for (int i = 0; i < c.Count; i++)
        {
            // Steps count from 1 on the way down: i = 0 gives 0.95 and i = 19 gives 0. On the way
            // up i = 20 gives 0.05 and i = 39 gives 1.
            float expected = i < 20 ? 1 - 0.05f * (i + 1) : 0.05f * (i - 19);
            Assert.Equal(expected, c[i].Y, Tolerance);
            Assert.Equal(c[i].Y, c[i].Z);
            Assert.Equal(1f, c[i].X);
            Assert.Equal(1f, c[i].W);
        }
    }

    [Fact]
    public void Flash_steps_one_per_frame()
    {
        using var t = new TestRuntime();
        var (window, widget, _) = Hint(t);
        window.BroadcastMessage(Msg.Effect);
        Assert.Single(widget.Colors);
        t.Frames(19);
        Assert.Equal(20, widget.Colors.Count);
        t.Frames(20);
        Assert.Equal(40, widget.Colors.Count);
        // The fortieth step is followed by one more wait, so the sequence needs another frame to
        // finish and leave the list.
        t.Frames(1);
        Assert.Equal(0, t.Runtime.Sequences.Count);
    }

    [Fact]
    public void Overlapping_flashes_end_on_the_starting_colour()
    {
        using var t = new TestRuntime();
        var (window, widget, effect) = Hint(t);
        // Half alpha differs from the default 1, so a flash that reset the colour instead of
        // stepping it would be noticed.
        effect.col = new Vector4(1, 1, 1, 0.5f);
        window.BroadcastMessage(Msg.Effect);
        t.Frames(7);
        window.BroadcastMessage(Msg.Effect);
        t.Frames(60);

        Assert.Equal(80, widget.Colors.Count);
        // The second flash starts after eight steps of the first. When the first reaches its
        // twentieth step down the second has made thirteen, so green is near 1 - 33 * 0.05 =
        // -0.65. Flashes with separate colours would stop at 0.
        Assert.True(widget.Colors.Min(c => c.Y) < -0.5f, "both flashes step the same colour");
        Assert.Equal(new Vector4(1, 1, 1, 0.5f), widget.Color, new ColourComparer());
        Assert.Equal(new Vector4(1, 1, 1, 0.5f), effect.col, new ColourComparer());
    }

    [Fact]
    public void Flash_without_a_widget_still_runs_its_colour()
    {
        using var t = new TestRuntime();
        var o = t.Runtime.CreateObject("bare");
        var effect = o.AddComponent<text_effect>();
        o.SendMessage(Msg.Effect);
        t.Frames(19);
        // One step at the message and nineteen in the frames make twenty, the reddest point; the
        // colour is read from the effect since there is no widget.
        Assert.Equal(0f, effect.col.Y, Tolerance);
    }

    private sealed class ColourComparer : IEqualityComparer<Vector4>
    {
        public bool Equals(Vector4 a, Vector4 b) => Vector4.Distance(a, b) < Tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal and must share a hash code, which a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(Vector4 v) => 0;
    }
}
