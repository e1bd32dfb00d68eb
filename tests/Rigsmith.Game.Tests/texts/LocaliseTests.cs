/*
 * Checks how the localise component prepares its text tables for the system language given to
 * TestRuntime. The first test fills the component through TextScene.AddTables, then reads which
 * tables were chosen and which help texts were written. The last test builds the component by hand
 * with tables that are too short. In both, the assertions run straight after the component is
 * added, with no frames in between, so the preparation has to happen during AddComponent.
 */
using Rigsmith.Engine;
using Rigsmith.Game.Texts;

namespace Rigsmith.Game.Tests.Texts;

public class LocaliseTests
{
    private static readonly int[] HelpIds = [TextIds.HelpCreate, TextIds.HelpRemove, TextIds.HelpMissions];

    [Theory]
    [InlineData("ru", true)]
    [InlineData("en", false)]
    [InlineData("uk", false)]
    [InlineData("be", false)]
    [InlineData("de", false)]
    public void Tables_are_chosen_by_system_language(string code, bool russian)
    {
        // Only "ru" selects Russian. The codes "uk" and "be" are in the data to show that related
        // languages fall to English like "de" does.
        using var t = new TestRuntime(code);
        var table = TextScene.AddTables(t.Runtime);

        // Same compares references: language and units_names must be the very arrays held in the
        // table, not equal copies.
        Assert.Same(russian ? table.Russian : table.English, table.language);
        Assert.Same(russian ? table.Russian_units : table.English_units, table.units_names);

        // English help is always written; the Russian only on a Russian system.
        Assert.Equal(
            "In order for create a unit\n1. Select it from the list by clicking on it.\n"
            + "2. Click on the desired anchor, will preview the unit.\n3. Click to create",
            table.English[TextIds.HelpCreate]);
        Assert.Equal(HelpTexts.RemoveEnglish, table.English[TextIds.HelpRemove]);
        Assert.Equal(HelpTexts.MissionsEnglish, table.English[TextIds.HelpMissions]);
        if (russian)
        {
            Assert.Equal(
                "Для того чтобы создать блок.\n1. Выберете его из списка нажав на него.\n"
                + "2. Нажмите на нужный вам якорь, появится силуэт блока.\n3. Нажмите кнопку создать",
                table.Russian[TextIds.HelpCreate]);
            Assert.Equal(HelpTexts.RemoveRussian, table.Russian[TextIds.HelpRemove]);
            Assert.Equal(HelpTexts.MissionsRussian, table.Russian[TextIds.HelpMissions]);
        }
        else
        {
            // On other systems the Russian help entries keep the empty string that TextTables
            // leaves in them.
            Assert.All(HelpIds, id => Assert.Equal("", table.Russian[id]));
        }
    }

    [Fact]
    public void Help_texts_have_their_lines()
    {
        Assert.Equal(4, HelpTexts.CreateEnglish.Split('\n').Length);
        Assert.Equal(4, HelpTexts.RemoveEnglish.Split('\n').Length);
        Assert.Equal(3, HelpTexts.MissionsEnglish.Split('\n').Length);
        Assert.Equal(4, HelpTexts.CreateRussian.Split('\n').Length);
        Assert.Equal(4, HelpTexts.RemoveRussian.Split('\n').Length);
        Assert.Equal(3, HelpTexts.MissionsRussian.Split('\n').Length);
        // Splitting on '\n' would still give the right counts with "\r\n" line ends, so the
        // carriage return is looked for separately.
        Assert.DoesNotContain('\r', HelpTexts.CreateEnglish + HelpTexts.RemoveRussian);
    }

    [Fact]
    public void Content_tables_too_short_for_the_help_are_extended_with_a_warning()
    {
        using var t = new TestRuntime("ru");
        var o = t.Runtime.CreateObject("localize");
        o.Tag = GameTags.Localize;
        // Two entries are too few for the help ids, and the Russian table is missing altogether;
        // no unit names are set either.
        var table = new localise { English = ["Play", "Create"], Russian = null! };
        o.AddComponent(table);

        // The array grows just far enough for HelpMissions to be its last index. The old entries
        // keep their places and the gap is filled with empty strings, as index 2 shows.
        Assert.Equal(TextIds.HelpMissions + 1, table.English.Length);
        Assert.Equal(["Play", "Create"], table.English[..2]);
        Assert.Equal("", table.English[2]);
        Assert.Equal(HelpTexts.MissionsRussian, table.language[TextIds.HelpMissions]);
        Assert.Empty(table.units_names);
        Assert.Contains(t.Problems(), l => l.Contains("English") && l.Contains("extended"));
    }
}
