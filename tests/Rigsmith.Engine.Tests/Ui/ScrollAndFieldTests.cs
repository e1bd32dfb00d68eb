/*
 * Checks the scrolling list and the text field through scripted wheel, pointer and keyboard input.
 * The List and Field helpers build a widget at the bottom left of the screen and run a frame, so
 * its layout is settled before a test reads positions or presses on it. Input given to the
 * fixture's mouse takes effect in the next frame, which is why the tests run one before they
 * assert. Scrolling is read from the content's offset, and editing from the texts that the field's
 * events hand to plain lists.
 */
using System.Numerics;

namespace Rigsmith.Engine.Tests.Ui;

public class ScrollAndFieldTests
{
    // A 200-unit-high list at the screen's bottom left holding ten 50-unit entries (no spacing or padding).
    private static (ScrollRect scroll, Button[] entries) List(UiFixture f)
    {
        var scroll = Widgets.ScrollList(f.Gui, "elements", Anchor.BottomLeft, new Vector2(0, 0), new Vector2(200, 200), spacing: 0, padding: 0);
        // Unscrolled, entry i covers y 150 - 50i to 200 - 50i: entry 0 is at 150..200 and entry 3
        // at 0..50. The content is 500 high in a viewport of 200, so it can scroll by 300 at most.
        var entries = Enumerable.Range(0, 10)
            .Select(i => Widgets.Button(scroll.Content!.GameObject, "e" + i, "entry " + i, Anchor.Center, Vector2.Zero, new Vector2(0, 50)))
            .ToArray();
        f.Frames();
        return (scroll, entries);
    }

    [Fact]
    public void Entries_outside_the_viewport_are_clipped_from_drawing_and_from_presses()
    {
        using var f = new UiFixture();
        var (scroll, entries) = List(f);
        Assert.Equal(entries[0].GameObject, f.Runtime.Ui.HitTest(new Vector2(100, 175)));
        Assert.Equal(entries[3].GameObject, f.Runtime.Ui.HitTest(new Vector2(100, 25)));
        // Entry 4 lies at y -50..0, below the viewport: a press there reaches nothing.
        Assert.Equal(-50, entries[4].GetComponent<RectTransform>()!.ScreenRect.Y, 3);
        Assert.Null(f.Runtime.Ui.HitTest(new Vector2(100, -25)));

        var items = f.Runtime.Ui.BuildDrawList();
        // An entry outside the viewport still gives draw items; what hides it is the clip
        // rectangle they carry.
        var entry4 = items.Where(i => i.Source == entries[4].GameObject).ToList();
        Assert.NotEmpty(entry4);
        Assert.All(entry4, i => Assert.Equal(new UiRect(0, 0, 200, 200), i.Clip));
        Assert.Null(items.Single(i => i.Source == scroll.GameObject).Clip);   // the viewport itself is not clipped
    }

    [Fact]
    public void Wheel_scrolls_within_bounds_and_switching_vertical_off_freezes_it()
    {
        using var f = new UiFixture();
        var (scroll, entries) = List(f);
        f.Mouse.MousePosition = new Vector2(100, 100);
        // Two steps move the content 120 units, 60 a step. Entry 2 then covers 170..220 and so
        // lies under y 175.
        f.Mouse.Scroll(-2);                                   // towards the player: further down the list
        f.Frames();
        Assert.Equal(120, scroll.Content!.AnchoredPosition.Y, 3);
        Assert.Equal(entries[2].GameObject, f.Runtime.Ui.HitTest(new Vector2(100, 175)));

        // Ten more steps would give 120 + 600 = 720, which is held to 500 - 200 = 300. Normalized
        // y is 0 at this end and 1 at the top.
        f.Mouse.Scroll(-10);                                  // clamped: content bottom meets the viewport bottom
        f.Frames();
        Assert.Equal(300, scroll.Content.AnchoredPosition.Y, 3);
        Assert.Equal(0, scroll.NormalizedPosition.Y, 3);

        scroll.Vertical = false;
        // Five steps back would bring the content to 0 if the wheel still worked.
        f.Mouse.Scroll(5);
        f.Frames();
        Assert.Equal(300, scroll.Content.AnchoredPosition.Y, 3);

        scroll.Vertical = true;
        // Setting the position moves the content at once, with no frame in between.
        scroll.NormalizedPosition = new Vector2(0, 1);
        Assert.Equal(0, scroll.Content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Dragging_the_list_scrolls_it_and_gives_no_click()
    {
        using var f = new UiFixture();
        var (scroll, entries) = List(f);
        int clicks = 0;
        entries[1].OnClick.AddListener(() => clicks++);
        // The press lands on entry 1, at 100..150. The content follows the pointer for the whole
        // 185 - 125 = 60 units, so entry 1 ends at 160..210, still under the pointer at release.
        // Only the drag itself can be what stops the click.
        f.Down(100, 125);
        f.MoveTo(100, 165);
        f.MoveTo(100, 185);
        f.Up(100, 185);
        Assert.Equal(60, scroll.Content!.AnchoredPosition.Y, 3);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Removing_entries_pulls_the_content_back_into_bounds()
    {
        using var f = new UiFixture();
        var (scroll, entries) = List(f);
        // This scrolls to the bottom, an offset of 300. The two entries left are 100 high, less
        // than the viewport, so 0 is the only offset allowed after the next layout.
        scroll.NormalizedPosition = new Vector2(0, 0);
        foreach (var e in entries.Skip(2)) f.Runtime.Destroy(e.GameObject);
        f.Frames();
        Assert.Equal(0, scroll.Content!.AnchoredPosition.Y, 3);
    }

    private static TextField Field(UiFixture f, List<string> ended)
    {
        var field = Widgets.TextField(f.Gui, "name", Anchor.BottomLeft, new Vector2(0, 0), new Vector2(300, 50), "name");
        field.OnEndEdit.AddListener(ended.Add);
        // The button gives the tests something other than the field to press, at (450, 25).
        Widgets.Button(f.Gui, "ok", "OK", Anchor.BottomLeft, new Vector2(400, 0), new Vector2(100, 50));
        f.Frames();
        return field;
    }

    [Fact]
    public void Text_field_takes_typing_and_backspace_and_ends_with_enter()
    {
        using var f = new UiFixture();
        var ended = new List<string>();
        var field = Field(f, ended);
        f.Mouse.Type("ignored");                 // not focused yet
        f.Frames();
        f.Click(100, 25);
        Assert.True(field.IsFocused);
        f.Mouse.Type("Машина 1");
        f.Frames();
        // Both edits fall in one frame and must apply in order: two characters go, leaving
        // "Машина", and then X is added. The typed line break neither enters the text nor ends
        // editing; only the Return key does that.
        f.Mouse.Backspace(2);
        f.Mouse.Type("X\n");
        f.Frames();
        Assert.Equal("МашинаX", field.Content);
        Assert.Empty(ended);
        f.Mouse.TapKey(Key.Return);
        f.Frames();
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "МашинаX" }, ended);
        Assert.Equal("МашинаX", field.TextComponent!.Content);
        Assert.False(field.Placeholder!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Press_elsewhere_ends_editing_once_and_hiding_the_field_ends_it_silently()
    {
        using var f = new UiFixture();
        var ended = new List<string>();
        var field = Field(f, ended);
        field.Focus();
        f.Mouse.Type("car");
        f.Frames();
        f.Click(450, 25);
        // The field has already lost focus, so this second press must not report the text again.
        f.Click(800, 500);
        Assert.Equal(new[] { "car" }, ended);

        field.Focus();
        f.Frames();
        // Hiding drops the focus without raising OnEndEdit, and what is typed afterwards is lost.
        field.GameObject.SetActive(false);
        f.Mouse.Type("more");
        f.Frames();
        Assert.False(field.IsFocused);
        Assert.Equal("car", field.Content);
        Assert.Single(ended);
    }

    [Fact]
    public void Only_enter_or_submit_takes_the_text_escape_and_a_press_elsewhere_only_stop_editing()
    {
        using var f = new UiFixture();
        var ended = new List<string>();
        var submitted = new List<string>();
        var field = Field(f, ended);
        field.OnSubmit.AddListener(submitted.Add);
        field.Focus();
        f.Mouse.Type("a");
        f.Frames();
        // Escape keeps the typed text and reports it as ended, but does not submit it.
        f.Mouse.TapKey(Key.Escape);
        f.Frames();
        field.Focus();
        f.Frames();
        f.Click(450, 25);                       // a press elsewhere
        Assert.Equal(new[] { "a", "a" }, ended);
        Assert.Empty(submitted);

        field.Focus();
        f.Mouse.TapKey(Key.Return);
        f.Frames();
        // Submit works without focus: it raises OnSubmit a second time but not OnEndEdit, so the
        // ended count stays at the three edits.
        field.Submit();                         // an OK button: the field is not being edited any more
        Assert.Equal(new[] { "a", "a" }, submitted);
        Assert.Equal(3, ended.Count);
    }

    [Fact]
    public void Character_limit_and_control_characters()
    {
        using var f = new UiFixture();
        var field = Field(f, new List<string>());
        field.CharacterLimit = 5;
        // Control characters are removed before the limit is applied. Cutting to five first would
        // leave only "abc".
        field.Content = "ab\tc\u0001defgh";
        Assert.Equal("abcde", field.Content);
    }
}
