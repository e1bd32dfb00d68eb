namespace Rigsmith.Engine.Tests.Platform;

public sealed class TextComposeTests
{
    [Theory]
    [InlineData("cafe\u0301", "caf\u00E9")]
    [InlineData("caf\u00E9", "caf\u00E9")]
    [InlineData("\u0418\u0306", "\u0419")]                 // И + breve: Й
    [InlineData("e\u0323\u0302", "\u1EC7")]                // two marks in order: ệ
    [InlineData("a\u0301\u0301", "\u00E1\u0301")]          // the second acute is blocked
    [InlineData("\u1100\u1161\u11A8", "\uAC01")]           // Hangul jamo: 각
    [InlineData("plain ascii", "plain ascii")]
    [InlineData("\u0301x", "\u0301x")]                     // a mark with no starter stays
    public void Decomposed_text_becomes_the_composed_text(string typed, string composed)
        => Assert.Equal(composed, TextCompose.Nfc(typed));
}
