/*
 * Checks the raw tables from TextTables and the same tables once localise has prepared them. The
 * raw tables leave the help entries empty and localise writes them from HelpTexts, so the tests on
 * raw tables expect those gaps while the test of used ids goes through a runtime and expects text.
 * The help texts are also compared with the button labels they quote.
 */
using Rigsmith.Game.Texts;

namespace Rigsmith.Game.Tests.Texts;

public class TextTableTests
{
    // Ids that the builder (its label defaults), the tutorial and the missions help address by
    // number; written as numbers so that renumbering the tables shows up here.
    public static TheoryData<int> UsedIds() => new() { 1, 2, 19, 20, 24, 25, 26, 27, 46 };

    [Fact]
    public void Both_languages_have_tables_of_the_same_length()
    {
        // The same id indexes either language, so a text added to one table needs its counterpart
        // in the other.
        Assert.Equal(TextTables.English().Length, TextTables.Russian().Length);
        Assert.Equal(TextTables.EnglishUnits().Length, TextTables.RussianUnits().Length);
    }

    [Theory]
    [MemberData(nameof(UsedIds))]
    public void Every_used_id_has_text_in_both_prepared_languages(int id)
    {
        // Each language needs its own runtime, because the tables are prepared for the system
        // language when the component is added.
        foreach (var code in new[] { "en", "ru" })
        {
            using var t = new TestRuntime(code);
            var table = TextScene.AddTables(t.Runtime);
            Assert.True(id < table.language.Length, $"id {id} outside the {code} table");
            Assert.False(string.IsNullOrWhiteSpace(table.language[id]), $"id {id} empty in {code}");
        }
    }

    [Fact]
    public void Only_the_help_entries_are_left_for_the_logic()
    {
        // The comparison below works both ways: a help entry that already has text fails, and so
        // does an ordinary entry left empty.
        int[] help = [TextIds.HelpCreate, TextIds.HelpRemove, TextIds.HelpMissions];
        foreach (var table in new[] { TextTables.English(), TextTables.Russian() })
            for (int id = 0; id < table.Length; id++)
                Assert.True(help.Contains(id) == (table[id] == ""), $"text {id}: '{table[id]}'");
        foreach (var names in new[] { TextTables.EnglishUnits(), TextTables.RussianUnits() })
            Assert.All(names, n => Assert.False(string.IsNullOrWhiteSpace(n)));
    }

    [Fact]
    public void Help_texts_name_the_buttons_as_they_are_labelled()
    {
        // Labels are read from the tables, so renaming a button without rewording its help text
        // fails here.
        var en = TextTables.English();
        var ru = TextTables.Russian();
        // "...pressing the Erasing button" / "3. Click Erase"
        Assert.Contains("the " + en[TextIds.Erasing] + " button", HelpTexts.RemoveEnglish);
        Assert.EndsWith("Click " + en[TextIds.Erase], HelpTexts.RemoveEnglish);
        Assert.Contains("кнопку " + ru[TextIds.Erasing], HelpTexts.RemoveRussian);
        Assert.EndsWith("кнопку " + ru[TextIds.Erase], HelpTexts.RemoveRussian);
        // The label is lowered because the help text uses the word in the middle of a sentence.
        Assert.EndsWith("кнопку " + ru[TextIds.Create].ToLowerInvariant(), HelpTexts.CreateRussian);
    }

    [Fact]
    public void Each_call_gives_a_fresh_table()
    {
        // A shared array would carry the change into the next call, and one localise could then
        // alter the texts of another.
        var a = TextTables.English();
        a[0] = "changed";
        Assert.NotEqual("changed", TextTables.English()[0]);
    }
}
