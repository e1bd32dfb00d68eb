/*
 * Feeds typed names through the save window and checks the stored vehicle, the builder's state and
 * the message shown. Names pairs each input with its expected result, and a single theory covers
 * both outcomes: a refusal keeps the window open with a hint, while a save returns to building,
 * with a notice if the name was replaced by the default. Expected messages come from the English
 * text table, so rewording a text does not break the tests.
 */
using Rigsmith.Engine;
using Rigsmith.Game.Builder;
using Rigsmith.Game.Records;
using Rigsmith.Game.Texts;

namespace Rigsmith.Game.Tests.Builder;

/// <summary>Names typed into the save window: what is saved, what is refused, and what the player is told.</summary>
public sealed class TypedNameTests : IDisposable
{
    private readonly BuilderScene s = BuilderScene.Building();

    public void Dispose() => s.Dispose();

    private string Saves => VehicleFiles.Folder(s.T.Folder);

    /// <summary>
    /// Fills the name into the text's placeholder; a text without one comes back unchanged, so the
    /// default argument does no harm.
    /// </summary>
    private static string English(int id, string name = "temp") => string.Format(TextTables.English()[id], name);

    private void Type(string typed) => s.SaveAs(typed);

    /// <summary>
    /// The save folder may not exist when nothing was saved, and GetFiles would throw then, so that
    /// case gives an empty list.
    /// </summary>
    private string[] Vehicles() => Directory.Exists(Saves) ? Directory.GetFiles(Saves, "*.zt").Select(f => Path.GetFileNameWithoutExtension(f)).Order().ToArray() : [];

    // typed, the vehicle saved (null: refused), the hint or notice shown (null: only "Saved")
    public static TheoryData<string, string?, string?> Names() => new()
    {
        { "car", "car", null },
        { "", "def", English(TextIds.SavedUnderDefault, "def") },
        { "a/b", "def", English(TextIds.SavedUnderDefault, "def") },
        { "..", "def", English(TextIds.SavedUnderDefault, "def") },
        { "   ", null, English(TextIds.BlankNameRefused) },
        { "\u200B\u200B", null, English(TextIds.BlankNameRefused) },
        { "temp", null, English(TextIds.TempNameRefused) },
        { " temp ", null, English(TextIds.TempNameRefused) },
        { "car\u200B", "car", null },
        { "ca\u200Dr\uFE0F", "car", null },
        { "cafe\u0301", "caf\u00E9", null },
        { "\u202Egnp.exe", "gnp.exe", null },
        { "\u2066x\u2069 \u00AD", "x", null },
        { "  padded  ", "padded", null },
        { new string('ж', 300), new string('ж', 32), null },   // the field takes 32 characters
        { "машина 2", "машина 2", null },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_typed_name_is_tidied_saved_or_refused_and_the_player_is_told(string typed, string? saved, string? told)
    {
        Type(typed);
        if (saved is null)
        {
            Assert.Empty(Vehicles());
            Assert.Equal(BuilderState.Save, s.Builder.state);   // the window stays for another name
            Assert.Equal(told, s.Builder.SaveHint!.Content);   // said in the window, beside the name
            return;
        }
        // Comparing the whole list also rules out a second file under the untidied name.
        Assert.Equal([saved], Vehicles());
        Assert.True(File.Exists(VehicleFiles.PicturePath(s.T.Folder, saved)));
        Assert.Equal(BuilderState.Constructor, s.Builder.state);
        if (told is null) Assert.False(s.Gui("notice").ActiveSelf);
        else Assert.Equal(told, s.Gui("notice/Text").GetComponent<Text>()!.Content);
    }

    [Fact]
    public void Look_alike_names_name_one_vehicle()
    {
        // Three spellings that look the same: e with a combining accent, the single character é,
        // and é followed by a zero-width space. One file at the end shows that all three led to
        // the same name.
        Type("cafe\u0301");
        Type("caf\u00E9");
        Type("caf\u00E9\u200B");
        Assert.Equal(["caf\u00E9"], Vehicles());
    }
}
