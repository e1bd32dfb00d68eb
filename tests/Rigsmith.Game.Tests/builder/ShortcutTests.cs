/*
 * Checks keyboard shortcuts in the full game scene, mostly by comparing what they do with what the
 * matching button does. Building opens a scene with a part preview on the root's side anchor,
 * which the turning, building and palette tests start from. Seen condenses the builder's visible
 * condition into one string, so two scenes can be compared with a single assertion. The remaining
 * tests cover modifiers, palette scrolling, the camera, the key list and the anchor highlight.
 */
using System.Globalization;
using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Builder;

namespace Rigsmith.Game.Tests.Builder;

/// <summary>The building shortcuts, each against the button it stands for, in the real scene.</summary>
public class ShortcutTests
{
    // A player with a preview on the root's side anchor, as after clicking it.
    private static GameScene Building()
    {
        var s = new GameScene();
        s.ClickUi(GuiPaths.HelpQ + "/no");
        s.ClickWorld(SideAnchor(s).Transform.Position);
        s.Frames(10);
        // Stops here with a clear message if the click missed the anchor; the tests would
        // otherwise fail later on a null preview.
        Assert.True(s.Builder.temp_obj, "no preview on the side anchor");
        return s;
    }

    /// <summary>
    /// Picks the first joint directly on the root that lies more than 0.1 to the negative X side;
    /// First throws if there is none.
    /// </summary>
    private static GameObject SideAnchor(GameScene s)
        => s.Root.Transform.Children.First(c => c.GameObject.Name == ObjectNames.Joint && c.LocalPosition.X < -0.1f).GameObject;


    // What a player can see of the builder: its mode, the selected entry, the preview's turn,
    // the vehicle's objects.
    private static string Seen(GameScene s)
    {
        var b = s.Builder;
        // The turn is measured against the anchor and written as a dash when there is no preview,
        // as after a mode switch that removes it.
        string turn = b.temp_obj && b.temp_hit_obj ? constructor.TurnFromAnchor(b.temp_hit_obj!.Transform.Rotation, b.temp_obj!.Transform.Rotation).ToString(CultureInfo.InvariantCulture) : "-";
        return $"{b.state} entry {Array.IndexOf(b.objs, b.obj)} turn {turn} objects {PartTree.List(s.Root.Transform).Count}";
    }

    [Theory]
    [InlineData("r", GuiPaths.Rot)]
    [InlineData("shift+r", GuiPaths.RotTen)]
    [InlineData("x", GuiPaths.Destroy)]
    [InlineData("delete", GuiPaths.Destroy)]
    [InlineData("enter", GuiPaths.Build)]
    [InlineData("tab", GuiPaths.PaletteButtons + "#1")]
    public void A_shortcut_does_what_its_button_does(string keys, string button)
    {
        // Two separate scenes from the same start: one gets only keys, the other only clicks, so
        // neither affects the other.
        using var byKey = Building();
        using var byButton = Building();
        string before = Seen(byKey);

        byKey.Keys(keys);
        // A path such as PaletteButtons#1 splits into the area and a child index, and that child
        // is clicked at its centre. Paths without # do not match the two-element pattern and go to
        // ClickUi.
        if (button.Split('#') is [var area, var nth])
            byButton.Click(byButton.Gui(area).Transform.GetChild(int.Parse(nth, CultureInfo.InvariantCulture)).GameObject.GetComponent<RectTransform>()!.ScreenRect.Center);
        else byButton.ClickUi(button);

        // Without this, a shortcut and a button that both did nothing would pass as equal.
        Assert.NotEqual(before, Seen(byKey));
        Assert.Equal(Seen(byButton), Seen(byKey));
        // Twice, from where each stands now: the mode switch switches back, Tab walks on.
        byKey.Keys(keys);
        // The second Tab moves from entry 1 to entry 2, so the click goes to child 2 and the index
        // in the path is ignored.
        if (button.Split('#') is [var area2, _])
            byButton.Click(byButton.Gui(area2).Transform.GetChild(2).GameObject.GetComponent<RectTransform>()!.ScreenRect.Center);
        else byButton.ClickUi(button);
        Assert.Equal(Seen(byButton), Seen(byKey));
    }

    [Fact]
    public void A_plain_key_does_not_answer_with_a_modifier_held_and_Tab_wraps_round()
    {
        using var s = Building();
        s.Keys("ctrl+r");
        // A turn of 0 means the preview has not moved, so Ctrl+R was not taken for plain R.
        Assert.Equal(0, constructor.TurnFromAnchor(s.Builder.temp_hit_obj!.Transform.Rotation, s.Builder.temp_obj!.Transform.Rotation));
        // Selecting the last entry first makes the single Tab below cross the end of the list and
        // land on entry 0.
        s.Builder.Changeobj(s.Builder.objs.Length - 1);
        s.Keys("tab");
        Assert.Same(s.Builder.objs[0], s.Builder.obj);
    }

    [Fact]
    public void A_chord_whose_modifiers_come_up_in_the_frame_of_its_key_still_counts()
    {
        using var s = Building();
        s.Input.SetKey(Key.LeftShift, true);
        s.Frames();
        // Shift was down for a whole frame and is released in the same frame as the R tap. The
        // expected 10 degrees is the Shift+R turn, so the chord has to count although Shift is
        // already up.
        s.Input.SetKey(Key.LeftShift, false);
        s.Input.TapKey("r");
        s.Frames();
        Assert.Equal(10, constructor.TurnFromAnchor(s.Builder.temp_hit_obj!.Transform.Rotation, s.Builder.temp_obj!.Transform.Rotation));
    }

    [Fact]
    public void Tab_scrolls_the_palette_to_the_entry_it_selects()
    {
        using var s = Building();
        var view = s.Gui(GuiPaths.Palette).GetComponent<RectTransform>()!;
        var entries = s.Gui(GuiPaths.PaletteButtons).Transform;
        // Begins at 1 because entry 0 is selected at the start; the last round has i equal to the
        // length, so i % length is 0 and the wrap is checked too.
        for (int i = 1; i <= s.Builder.objs.Length; i++)
        {
            s.Keys("tab");
            // Scrolling moves the entries, so the layout is brought up to date before their
            // rectangles are read.
            s.Runtime.Ui.UpdateLayout();
            int at = i % s.Builder.objs.Length;
            Assert.Same(s.Builder.objs[at], s.Builder.obj);
            UiRect e = entries.GetChild(at).GameObject.GetComponent<RectTransform>()!.ScreenRect, v = view.ScreenRect;
            // The entry must lie wholly inside the visible palette, with half a unit of slack for
            // rounding.
            Assert.True(e.Min.Y >= v.Min.Y - 0.5f && e.Max.Y <= v.Max.Y + 0.5f, $"entry {at} at {e.Min.Y}..{e.Max.Y}, the palette shows {v.Min.Y}..{v.Max.Y}");
        }
    }

    [Fact]
    public void Home_centres_the_camera_on_the_core_and_leaves_part_picking()
    {
        using var s = Building();
        var cam = s.Runtime.Objects.FindWithTag(GameTags.OrbitCam)!.GetComponent<orbit_camera>()!;
        s.ClickUi(GuiPaths.Recenter);
        Assert.Equal(BuilderState.Recenter, s.Builder.state);
        // Sets the target directly, as if a part had been picked, so that Home has something to
        // undo.
        cam.target = SideAnchor(s);
        s.Keys("home");
        Assert.Same(s.Root, cam.target);
        Assert.Equal(BuilderState.Constructor, s.Builder.state);
    }

    [Theory]
    [InlineData("en", "Home — centre the camera on the core", "Shift+R — turn the preview 10°")]
    [InlineData("ru", "Стрелка вниз, W — вперёд", "Shift+R — повернуть деталь на 10°")]
    public void F1_lists_every_key_in_the_players_language_and_Escape_closes_it(string language, string line, string other)
    {
        using var s = new GameScene(language);
        s.ClickUi(GuiPaths.HelpQ + "/no");
        s.Keys("f1");
        var window = s.Gui(GuiPaths.KeysWindow);
        Assert.True(window.ActiveSelf);
        // The keys are spread over two text blocks; joining them lets the checks ignore which
        // block holds a line.
        string list = s.Gui(GuiPaths.KeysText).GetComponent<Text>()!.Content + "\n" + s.Gui(GuiPaths.KeysPlayText).GetComponent<Text>()!.Content;
        Assert.Contains(line, list);
        Assert.Contains(other, list);
        Assert.Contains("X, Delete", list);
        Assert.Contains("Ctrl+Y, Ctrl+Shift+Z", list);
        // Walks the key table itself, so a row added there without a line in the window fails
        // here. Only the first key of each row is checked.
        foreach (var row in KeyTable.Rows)
            Assert.Contains(Rigsmith.Game.PlayerSettings.KeyBindings.Label(row.Mods, row.Keys[0], language == "ru"), list);
        s.Keys("escape");
        Assert.False(window.ActiveSelf);
        Assert.Equal(BuilderState.Constructor, s.Builder.state);
    }

    [Fact]
    public void The_anchor_under_the_mouse_is_lit_and_goes_back_to_its_colour()
    {
        using var s = new GameScene();
        s.ClickUi(GuiPaths.HelpQ + "/no");
        var anchor = SideAnchor(s);
        var mark = anchor.GetComponent<MeshRenderer>()!;
        // The colour is remembered before the mouse arrives, as the value to compare with once it
        // has left.
        var own = mark.Color;
        var at = s.Builder.cam!.WorldToScreenPoint(anchor.Transform.Position);
        s.Input.MousePosition = new Vector2(at.X, at.Y);
        s.Frames();
        Assert.Equal(constructor.HoverMark, mark.Color);
        s.Input.MousePosition = new Vector2(700, 60);   // sky
        s.Frames();
        Assert.Equal(own, mark.Color);
    }
}
