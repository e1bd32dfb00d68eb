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
        foreach (var line in fitted.Split('\n')) Assert.True(line.Length <= 10, line);
    }
}
