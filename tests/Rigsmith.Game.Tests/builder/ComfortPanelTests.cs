/*
 * Checks the helpers around the building panel in the real game scene: part tips, the stats line
 * and the centre-of-mass marker. Building opens a scene with the tutorial question answered no,
 * and the tests then move the mouse, hold a finger or place parts, run some frames and read the
 * widgets. The tip texts come straight from PartCatalog and are measured against the box, so a new
 * part is covered without a change here.
 */
using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Builder;
using Rigsmith.Game.Catalog;

namespace Rigsmith.Game.Tests.Builder;

/// <summary>The palette's tooltips, the stats line and the centre-of-mass marker in the real scene.</summary>
public class ComfortPanelTests
{
    private static GameScene Building(string language = "en")
    {
        var s = new GameScene(language);
        s.ClickUi(GuiPaths.HelpQ + "/no");
        return s;
    }

    private static string TextOf(GameScene s, string path) => s.Gui(path).GetComponent<Text>()!.Content;

    [Fact]
    public void Every_part_has_both_tip_lines_in_both_languages_and_they_fit_the_box()
    {
        using var s = new GameScene();
        // Adds the line's SizeDelta to that of the box, which gives the line's width when it
        // stretches across the box: a box of 300 and a line of -20 would leave 280.
        float room = s.Gui(GuiPaths.PartTipBox + "/what").GetComponent<RectTransform>()!.SizeDelta.X
                     + s.Gui(GuiPaths.PartTipBox).GetComponent<RectTransform>()!.SizeDelta.X;
        var tooLong = new List<string>();
        foreach (var e in PartCatalog.All)
            foreach (var line in new[] { e.Tip.What, e.Tip.Controls, e.Tip.WhatRussian, e.Tip.ControlsRussian })
            {
                Assert.False(string.IsNullOrWhiteSpace(line), $"{e.Name} lacks a tip line");
                // A line that FitLines hands back altered does not fit. They are collected, so one
                // failure lists all the long ones.
                if (s.Runtime.Ui.FitLines(line, 17, room) != line) tooLong.Add($"{e.Name}: {line}");
            }
        Assert.Empty(tooLong);
        foreach (var e in PartCatalog.All)
        {
            // One letter in the range is enough. The range runs from А to я and leaves out Ё and
            // ё, which lie outside it in Unicode.
            Assert.True(e.Tip.WhatRussian.Any(c => c is >= 'А' and <= 'я') && e.Tip.ControlsRussian.Any(c => c is >= 'А' and <= 'я'), $"{e.Name}: Russian tip is not in Russian");
            Assert.DoesNotContain(e.Tip.What, c => c is >= 'А' and <= 'я');
        }
    }

    [Theory]
    [InlineData("en", "Wheel", "it does not steer")]
    [InlineData("ru", "Колесо", "не поворачивает")]
    public void Resting_the_mouse_on_an_entry_shows_its_tip_and_leaving_hides_it(string language, string title, string what)
    {
        using var s = Building(language);
        // Palette entries stand in the same order as the builder's objs, so the part's index there
        // also finds its button.
        int wheel = Array.FindIndex(s.Builder.objs, o => o.Name == "wheel");
        var entry = s.Gui(GuiPaths.PaletteButtons).Transform.GetChild(wheel).GameObject.GetComponent<RectTransform>()!;
        s.Runtime.Ui.UpdateLayout();
        s.Input.MousePosition = entry.ScreenRect.Center;
        s.Frames(2);
        Assert.True(s.Gui(GuiPaths.PartTipBox).ActiveSelf);
        Assert.Equal(title, TextOf(s, GuiPaths.PartTipBox + "/title"));
        Assert.Contains(what, TextOf(s, GuiPaths.PartTipBox + "/what"));
        s.Input.MousePosition = new Vector2(700, 450);
        s.Frames(2);
        Assert.False(s.Gui(GuiPaths.PartTipBox).ActiveSelf);
    }

    [Fact]
    public void In_touch_mode_a_finger_held_on_an_entry_shows_its_tip_and_a_quick_tap_does_not()
    {
        using var s = Building();
        s.Runtime.Input.TouchMode = true;
        s.Runtime.Ui.UpdateLayout();
        var at = s.Gui(GuiPaths.PaletteButtons).Transform.GetChild(0).GameObject.GetComponent<RectTransform>()!.ScreenRect.Center;
        var box = s.Gui(GuiPaths.PartTipBox);
        s.Input.SetTouch(0, at);
        // Six frames are 0.1 s at 60 frames a second, which must stay below
        // palette_tip.HoldSeconds for this check to hold.
        s.Frames(6);                                     // a tap's length
        Assert.False(box.ActiveSelf);
        // The cast drops a part frame, and the two extra frames make up for it, so the finger has
        // surely been down for the whole hold time.
        s.Frames((int)(palette_tip.HoldSeconds * 60) + 2);
        Assert.True(box.ActiveSelf);
        Assert.Equal("Block", TextOf(s, GuiPaths.PartTipBox + "/title"));
        s.Input.ReleaseTouch(0);
        s.Frames(2);
        Assert.False(box.ActiveSelf);
    }

    [Fact]
    public void The_stats_line_counts_parts_and_mass_and_the_marker_follows_the_centre_of_mass()
    {
        using var s = Building();
        s.Frames(15);
        // The bare root weighs 4.0 kg and does not count as a part.
        Assert.Equal("Parts: 0 · mass: 4.0 kg", TextOf(s, GuiPaths.StatsText));
        var side = s.RootAnchor(1);
        s.Place("block", side);
        s.Place("wheel", s.RootAnchor(3));
        s.Frames(15);
        var stats = VehicleStats.Of(s.Root.Transform);
        Assert.Equal(2, stats.Parts);
        // The invariant culture keeps the decimal point the label uses, whatever the machine's own
        // locale.
        Assert.Equal($"Parts: 2 · mass: {stats.Mass.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)} kg", TextOf(s, GuiPaths.StatsText));
        Assert.True(stats.Mass > 4.3f);

        var mark = s.Gui(GuiPaths.MassMark);
        Assert.False(mark.ActiveSelf);
        s.ClickUi(GuiPaths.MassToggle);
        s.Frames(2);
        Assert.True(mark.ActiveSelf);
        s.Runtime.Ui.UpdateLayout();
        // The expected place is worked out apart from the marker, by projecting the centre of mass
        // through the builder's camera; the marker's middle may be off by less than 3 pixels.
        var at = s.Builder.cam!.WorldToScreenPoint(stats.CentreOfMass);
        Assert.True(Vector2.Distance(new Vector2(at.X, at.Y), mark.GetComponent<RectTransform>()!.ScreenRect.Center) < 3);
        s.ClickUi(GuiPaths.MassToggle);
        s.Frames();
        Assert.False(mark.ActiveSelf);
    }
}
