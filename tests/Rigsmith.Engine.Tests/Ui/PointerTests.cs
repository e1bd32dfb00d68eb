/*
 * Checks how pointer input travels from a scripted mouse or finger to the widget under it and on
 * to the widgets that enclose it. Each test builds its own UiFixture and a Scene, whose EventLog
 * records the events of button and panel in one list, so a comparison of the joined text checks
 * their order as well as their number. The fixture's Down, MoveTo and Up each set the input and
 * then run one frame, so assertions can follow directly. Other tests ask HitTest or the draw list,
 * without a press, what lies on top.
 */
using System.Numerics;

namespace Rigsmith.Engine.Tests.Ui;

public class PointerTests
{
    // A panel (bottom-left 0..400 x 0..300) with a press flag, holding button "a" at 50..150 x 50..100.
    private sealed class Scene
    {
        public readonly UiFixture F;
        public readonly Image Panel;
        public readonly Button A;
        public readonly EventLog Log = new();

        public Scene(UiFixture f)
        {
            F = f;
            Panel = Widgets.Panel(f.Gui, "constructor", Anchor.BottomLeft, Vector2.Zero, new Vector2(400, 300), Color.Grey);
            var flag = Panel.GameObject.AddComponent<PointerEvents>();
            // Button and panel write to the same log, so the order in which events reach the two
            // is visible in its text.
            Log.Watch("panel", flag.OnPress, flag.OnRelease, flag.OnClick);
            A = Widgets.Button(Panel.GameObject, "a", "A", Anchor.BottomLeft, new Vector2(50, 50), new Vector2(100, 50));
            Log.Watch("a", A.OnPress, A.OnRelease, A.OnClick);
        }
    }

    [Fact]
    public void Click_bubbles_press_and_release_to_the_panel_and_clicks_only_the_button()
    {
        // The press is handed out from the button up to its parent panel, and so is the release;
        // the click comes last and stays with the button.
        using var f = new UiFixture();
        var s = new Scene(f);
        f.Down(100, 75);
        Assert.True(s.A.IsPressed);
        f.Up(100, 75);
        Assert.Equal("a press, panel press, a release, panel release, a click", s.Log.ToString());
    }

    [Fact]
    public void Press_that_leaves_the_button_before_release_gives_release_but_no_click()
    {
        using var f = new UiFixture();
        var s = new Scene(f);
        f.Down(100, 75);
        // This is 4 px across and 3 px up, 5 px in all, and still within the button.
        f.MoveTo(104, 78);     // small moves stay a press
        f.MoveTo(200, 200);    // off the button (a drag too)
        f.Up(200, 200);
        Assert.Equal("a press, panel press, a release, panel release", s.Log.ToString());
        Assert.False(s.A.IsPressed);
    }

    [Fact]
    public void Drag_beyond_the_threshold_cancels_the_click_even_when_released_over_the_button()
    {
        using var f = new UiFixture();
        var s = new Scene(f);
        f.Down(60, 75);
        f.MoveTo(70, 75);      // 10 px: a drag
        // The pointer comes back to 1 px from where it went down. The click must stay cancelled,
        // so the drag has to be remembered and not worked out again from the distance at release.
        f.MoveTo(61, 75);
        f.Up(61, 75);
        Assert.DoesNotContain("a click", s.Log.Lines);
        Assert.Contains("a release", s.Log.Lines);
    }

    [Fact]
    public void Release_reaches_a_pressed_widget_hidden_since_and_comes_before_any_click()
    {
        using var f = new UiFixture();
        var s = new Scene(f);
        f.Down(100, 75);
        // Hiding the panel hides the button inside it as well, so at release neither can be found
        // by a hit test. Both still get the release because they had the press; without it,
        // something that acts while held would never stop.
        s.Panel.GameObject.SetActive(false);
        f.Up(100, 75);
        Assert.Equal("a press, panel press, a release, panel release", s.Log.ToString());
    }

    [Fact]
    public void Topmost_visible_widget_wins_and_hidden_parents_block()
    {
        using var f = new UiFixture();
        var s = new Scene(f);
        // The cover spans x 80..580 and y 0..500, and its button "b" lands at 80..130 x 50..100,
        // partly over button "a". The points below are picked from that overlap.
        var cover = Widgets.Panel(f.Gui, "cover", Anchor.BottomLeft, new Vector2(80, 0), new Vector2(500, 500), new Color(0, 0, 0, 0.5f));
        var other = Widgets.Button(cover.GameObject, "b", "B", Anchor.BottomLeft, new Vector2(0, 50), new Vector2(50, 50));
        var log = new EventLog();
        log.Watch("b", other.OnPress, other.OnRelease, other.OnClick);

        Assert.Equal(other.GameObject, f.Runtime.Ui.HitTest(new Vector2(100, 75)));     // later sibling's child is on top
        Assert.Equal(s.A.GameObject, f.Runtime.Ui.HitTest(new Vector2(60, 75)));        // left of the cover
        f.Click(100, 75);
        Assert.Equal("b press, b release, b click", log.ToString());
        // The panel lies beneath the cover but is not its parent, so nothing bubbles to it.
        Assert.Empty(s.Log.Lines);

        cover.GameObject.SetActive(false);                                               // hidden parent: its button is gone too
        Assert.Equal(s.A.GameObject, f.Runtime.Ui.HitTest(new Vector2(100, 75)));
        cover.Enabled = false;
        cover.GameObject.SetActive(true);                                                // the cover's own image is off, its button is not
        Assert.Equal(other.GameObject, f.Runtime.Ui.HitTest(new Vector2(100, 75)));
        // x 140 is right of "b", which ends at 130, and inside both the cover and "a". With the
        // cover's image off, the hit falls through to "a".
        Assert.Equal(s.A.GameObject, f.Runtime.Ui.HitTest(new Vector2(140, 75)));
        Assert.Null(f.Runtime.Ui.HitTest(new Vector2(900, 600)));
    }

    [Fact]
    public void Press_flags_are_set_before_any_update_of_the_same_frame()
    {
        using var f = new UiFixture();
        var s = new Scene(f);
        var flag = s.Panel.GameObject.AddComponent<Flag>();
        // The bindings set a plain field, which Reader polls in its Update as game code would.
        s.Panel.GetComponent<PointerEvents>()!.OnPress.Bind(flag, x => x.down = true);
        s.Panel.GetComponent<PointerEvents>()!.OnRelease.Bind(flag, x => x.down = false);
        var reader = f.Runtime.CreateObject("reader").AddComponent<Reader>();
        reader.Flag = flag;
        // Down runs a single frame, so Seen can be true only if the press was delivered before
        // Reader.Update in that frame. The point is on the panel and clear of button "a".
        f.Down(300, 200);
        Assert.True(reader.Seen);
        f.Up(300, 200);
        Assert.False(flag.down);
    }

    [Fact]
    public void Disabled_button_gives_no_events_but_the_panel_still_sees_the_press()
    {
        using var f = new UiFixture();
        var s = new Scene(f);
        // The press passes to the panel, but the panel gets no click from it.
        s.A.Interactable = false;
        f.Click(100, 75);
        Assert.Equal("panel press, panel release", s.Log.ToString());
    }

    [Fact]
    public void Touch_mode_takes_each_finger_as_a_pointer()
    {
        using var f = new UiFixture();
        f.Runtime.Input.TouchMode = true;
        var s = new Scene(f);
        // Finger 3 rests on button "a" and finger 4 on bare panel. Both go down in the same frame,
        // which gives the first three presses in the log.
        f.Mouse.SetTouch(3, new Vector2(100, 75));
        f.Mouse.SetTouch(4, new Vector2(300, 250));
        f.Frames();
        // Finger 4 ends first with its own release and click on the panel. Finger 3 must keep its
        // press through that, so that it can still click "a" two frames later.
        f.Mouse.ReleaseTouch(4);
        f.Frames();
        f.Mouse.ReleaseTouch(3);
        f.Frames();
        Assert.Equal("a press, panel press, panel press, panel release, panel click, a release, panel release, a click", s.Log.ToString());
    }

    public sealed class Flag : Behaviour { public bool down; }

    public sealed class Reader : Behaviour
    {
        public Flag? Flag;
        public bool Seen;
        /// <summary>
        /// Seen is never reset, so one frame with the flag down is enough. Flag must be assigned
        /// before the first frame runs.
        /// </summary>
        protected internal override void Update() { if (Flag!.down) Seen = true; }
    }

    [Fact]
    public void A_window_with_a_backdrop_covers_the_screen_and_takes_every_press_outside_it()
    {
        using var f = new UiFixture();
        var s = new Scene(f);
        // On the 1280 x 720 screen the window covers 540..740 x 310..410, so the presses at (100,
        // 75) and (5, 5) are well outside it and meet only the backdrop.
        var window = Widgets.Panel(f.Gui, "ask", Anchor.Center, Vector2.Zero, new Vector2(200, 100), Color.White);
        window.Backdrop = new Color(0, 0, 0, 0.9f);
        var yes = Widgets.Button(window.GameObject, "yes", "Yes", Anchor.Center, Vector2.Zero, new Vector2(80, 40));
        var log = new EventLog();
        log.Watch("yes", yes.OnPress, yes.OnRelease, yes.OnClick);

        f.Click(100, 75);                    // on button "a", beneath the backdrop
        Assert.Empty(s.Log.Lines);
        Assert.Same(window.GameObject, f.Runtime.Ui.HitTest(new Vector2(5, 5)));
        f.Click(640, 360);                   // the window's own button still answers
        Assert.Contains("yes click", log.Lines);

        var items = f.Runtime.Ui.BuildDrawList();
        // The backdrop is recognised by its full-screen size and its alpha. If it were missing,
        // the index would be -1 and the comparison below would fail.
        int backdrop = items.ToList().FindIndex(i => i.Rect.Size == new Vector2(1280, 720) && i.Color.A == 0.9f);
        int panel = items.ToList().FindIndex(i => i.Source == s.Panel.GameObject);
        Assert.True(backdrop > panel, "the backdrop is drawn over what lies beneath");

        // The backdrop goes with its window, so the same click now reaches button "a".
        window.GameObject.SetActive(false);
        f.Click(100, 75);
        Assert.Contains("a click", s.Log.Lines);
    }
}
