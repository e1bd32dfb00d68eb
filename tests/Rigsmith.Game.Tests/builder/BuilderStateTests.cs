/*
 * Calls the builder's operations directly, without mouse or buttons, in the small BuilderScene and
 * checks the state, labels, windows and settings that result. The table test sends operations by
 * method name and compares the final state; the other tests call the methods themselves to look at
 * what a state name does not show. Start has to come first, since it runs the start-up sequences
 * that open the tutorial question.
 */
using Rigsmith.Game.Builder;

namespace Rigsmith.Game.Tests.Builder;

public class BuilderStateTests
{
    /// <summary>
    /// Only the state after the last operation is compared, so a step in the middle needs a row of
    /// its own: "Help_q_No destr destr" ends in "constructor", and the shorter "Help_q_No destr"
    /// pins the "destroy" between.
    /// </summary>
    public static TheoryData<string, string> Transitions => new()
    {
        // operations from the first start (tutorial question open) -> resulting state
        { "", "help_q" },
        { "Help_q_No", "constructor" },
        { "Help_q_Yes", "help" },
        { "Help_q_Yes SroolHelpNext BuildHelpNext DestroyHelpNext", "constructor" },
        { "Help_q_Yes destr", "help" },
        { "Help_q_No destr", "destroy" },
        { "Help_q_No destr destr", "constructor" },
        { "Help_q_No RecenterCamera", "recenter" },
        { "Help_q_No RecenterCamera RecenterCamera", "constructor" },
        { "Help_q_No OpemMenu", "menu" },
        { "Help_q_No OpemMenu CloseMenu", "constructor" },
        { "Help_q_No OpemMenu Save", "save" },
        { "Help_q_No OpemMenu Load", "mes" },
        { "Help_q_No OpemMenu Load PonMes", "menu" },
        { "Help_q_No Controlsq", "controls_q" },
        { "Help_q_No Controlsq CanselCreateButton", "constructor" },
        { "Help_q_No StartGame", "game" },
        { "Help_q_No StartGame StartGame", "game" },
        // operations outside their states change nothing
        { "OpemMenu", "help_q" },
        { "Help_q_No CloseMenu", "constructor" },
        { "Help_q_No OpemMenu destr RecenterCamera Controlsq StartGame", "menu" },
        { "Help_q_No destr OpemMenu", "destroy" },
    };

    [Theory]
    [MemberData(nameof(Transitions))]
    public void Operations_move_the_state_as_the_table_says(string operations, string expected)
    {
        using var s = new BuilderScene();
        s.Start();
        // Dropping empty entries turns "" into no operations at all, so the first row checks the
        // state that Start leaves.
        foreach (var op in operations.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // The names in the table are looked up at run time: renaming an operation on the
            // builder breaks its rows without a compile error.
            s.Builder.GameObject.SendMessage(op);
            s.Frames();
        }
        Assert.Equal(expected, s.Builder.state);
    }

    [Fact]
    public void First_start_asks_for_the_tutorial_with_labels_read()
    {
        using var s = new BuilderScene();
        s.Start();
        Assert.True(s.Gui("help_q").ActiveInHierarchy);
        Assert.Equal("Create", s.Builder.build_text);
        // One button for each of the two parts, cube and plate, that BuilderScene puts in the
        // palette.
        Assert.Equal(2, s.Gui("constructor/elements/buttons").Transform.ChildCount);
        Assert.Empty(s.T.Problems());
    }

    [Fact]
    public void Tutorial_mode_button_only_flips_labels_and_ends_with_build_labels()
    {
        using var s = new BuilderScene("ru");
        s.Start();
        s.Builder.Help_q_Yes();
        s.Builder.SroolHelpNext();
        s.Builder.BuildHelpNext();
        var mode = s.Builder.button_state_text!;
        var action = s.Builder.build_del_text!;
        // Gives the mode label the text it has while building, so the first flip starts from a
        // known side.
        mode.Content = s.Builder.destroy_text;
        s.Builder.destr();
        Assert.Equal((s.Builder.building_text, s.Builder.destroing_text), (mode.Content, action.Content));
        s.Builder.destr();
        Assert.Equal((s.Builder.destroy_text, s.Builder.build_text), (mode.Content, action.Content));
        Assert.Equal(BuilderState.Help, s.Builder.state);

        // Leaves the labels on the erasing side on purpose: the last help step must itself bring
        // the building labels back.
        s.Builder.destr();
        s.Builder.DestroyHelpNext();
        Assert.Equal((s.Builder.destroy_text, s.Builder.build_text), (mode.Content, action.Content));
        Assert.Equal("Создать", action.Content);
        Assert.False(s.Gui("helps").ActiveSelf);
        Assert.True(s.Builder.scroll!.Vertical);
    }

    [Fact]
    public void Closing_the_missions_help_keeps_it_closed_for_later_play_starts()
    {
        using var s = new BuilderScene();
        s.Start();
        s.Builder.Help_q_No();
        s.Builder.StartGame();
        Assert.True(s.Gui("help_missions").ActiveSelf);
        s.Builder.CloseMissionsHelp();
        // What lasts is the 1 stored in the settings; the test checks that value and does not
        // start play a second time.
        Assert.Equal(1, s.Rt.Settings.GetInt(constructor.FirstHelpKey));
        Assert.False(s.Gui("help_missions").ActiveSelf);
    }
}
