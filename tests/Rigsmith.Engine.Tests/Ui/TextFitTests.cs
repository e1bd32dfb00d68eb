/*
 * Checks the two ways text is kept within a box: FitLines breaks it into lines and shortens it
 * with an ellipsis, while a label that does not wrap is drawn at a smaller size. The expected
 * values rest on the headless renderer's fixed character width.
 */
using System.Numerics;

namespace Rigsmith.Engine.Tests.Ui;

public class TextFitTests
{
    // The headless renderer measures 0.55 × font size per UTF-16 unit: 11 units at size 20, so a
    // box 110 wide holds ten units.
    [Theory]
    [InlineData("Truck", 1, "Truck")]
    [InlineData("Averyveryverylongname", 1, "Averyvery…")]
    [InlineData("My red truck", 2, "My red\ntruck")]
    [InlineData("My red truck with wings", 2, "My red\ntruck wit…")]
    [InlineData("My red truck", 1, "My red…")]
    [InlineData("two\nlines", 2, "two lines")]
    [InlineData("🚗🚗🚗🚗🚗🚗", 1, "🚗🚗🚗🚗…")]
    public void Fitted_text_stays_inside_its_box(string text, int lines, string expected)
    {
        using var f = new UiFixture();
        var fitted = f.Runtime.Ui.FitLines(text, 20, 110, lines);
        Assert.Equal(expected, fitted);
        // Length counts UTF-16 units, as the measure does. Four cars take 8 units and the ellipsis
        // 1; half of a fifth car would fit but must not be cut off.
        foreach (var line in fitted.Split('\n')) Assert.True(line.Length <= 10, line);
    }
}

public class LabelDrawTests
{
    // A box 110 wide at size 20 holds ten characters of the headless measure.
    [Theory]
    [InlineData("Truck", 20f)]
    [InlineData("Averyveryverylongname", 20f * 10 / 21)]
    public void A_line_wider_than_its_box_is_drawn_smaller_inside_it(string text, float expectedSize)
    {
        using var f = new UiFixture();
        var label = Widgets.Label(f.Gui, "label", text, Anchor.Center, Vector2.Zero, new Vector2(110, 40), 20, Color.White, TextAlign.MiddleCenter);
        label.Wrap = false;
        var box = f.Runtime.Ui.BuildDrawList().Single(d => d.Kind == UiDrawKind.Text && d.Source == label.GameObject);
        // The long name has 21 characters, 231 wide at size 20, so it shrinks by 110 / 231 to
        // about 9.52.
        Assert.Equal(expectedSize, box.FontSize, 3);
        Assert.InRange(box.Rect.Size.X, 0, 110.001f);
        Assert.InRange(box.Rect.Min.X, 640 - 55.001f, 640);
    }
}
