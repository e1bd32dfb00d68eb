/*
 * Runs the mission manager through a whole chain in a small scene: start, deliver the cargo, close
 * the completion panel, go on to the next mission. The stored progress number names the mission to
 * play next, so it moves from 1 to 2 on completion while mission 2 itself waits for the panel to
 * close. Delivered cargo ends up as props under the holder and in the level file, and the tests
 * check both places.
 */
using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Missions;
using Rigsmith.Game.Records;

namespace Rigsmith.Game.Tests.Missions;

/// <summary>A mission from start to completion, the next one, the last one and starting again.</summary>
public class MissionChainTests
{
    private static void DeliverAll(MissionScene s, int mission)
    {
        // Lays the cargo out in rows of two, 0.8 m apart, so the pieces do not overlap: i = 3
        // lands at x 0.3, z 0.3. Settling then lets them rest.
        for (int i = 0; i < MissionScene.CargoPerMission; i++)
            s.Throw(s.Cargo(mission, i), new Vector3(-0.5f + (i % 2) * 0.8f, 0.3f, -0.5f + (i / 2) * 0.8f));
        s.Settle();
    }

    [Fact]
    public void A_mission_starts_at_0_of_4_completes_once_and_the_next_starts_when_the_panel_closes()
    {
        using var s = new MissionScene();
        Assert.False(s.Mission(1).ActiveSelf);
        s.Manager.StartGame();
        s.T.Frames();
        Assert.True(s.Mission(1).ActiveSelf);
        Assert.True(s.Gui(GuiPaths.MissionIndicator).ActiveSelf);
        Assert.Equal("0/4", s.Count);
        Assert.Contains("stert get objs4", s.Lines);

        DeliverAll(s, 1);

        // Progress is stored at completion, before the player closes the panel.
        Assert.Equal(2, s.Rt.Settings.GetInt(MissionProgress.Key));
        Assert.True(s.Gui(GuiPaths.MissionComplete).ActiveSelf);
        Assert.Equal("0/0", s.Count);
        Assert.False(s.Mission(1).ActiveSelf);
        // The cargo are level props now, written to the level file, and count nowhere any more.
        var props = s.Holder.Transform.Children.Select(c => c.GameObject).ToList();
        Assert.Equal(4, props.Count);
        Assert.All(props, p => Assert.Null(p.GetComponent<mission_object>()));
        Assert.True(RecordFile.TryLoad(LevelFile.PathIn(s.T.Folder), out objects? stored, out var error), error);
        Assert.Equal(4, stored.objs_count);

        // A late report, or a second play-start signal, ends nothing more and starts nothing.
        s.Manager.IndicatorChange(0);
        s.Manager.StartGame();
        Assert.Equal(2, s.Rt.Settings.GetInt(MissionProgress.Key));
        Assert.False(s.Mission(2).ActiveSelf);
        Assert.Equal(1, s.Lines.Count(l => l == "1"));

        s.Manager.MissionCompleteClose();
        s.T.Frames();
        Assert.False(s.Gui(GuiPaths.MissionComplete).ActiveSelf);
        Assert.True(s.Mission(2).ActiveSelf);
        Assert.Equal("0/4", s.Count);
    }

    [Fact]
    public void After_the_last_mission_the_indicator_stays_hidden_and_no_mission_starts()
    {
        using var s = new MissionScene(missions: 1);
        s.Manager.StartGame();
        s.T.Frames();
        DeliverAll(s, 1);
        // The number still moves on past the last mission; 2 with only one mission is what marks
        // them all as done.
        Assert.Equal(2, s.Rt.Settings.GetInt(MissionProgress.Key));

        s.Manager.MissionCompleteClose();
        s.T.Frames();
        Assert.False(s.Gui(GuiPaths.MissionIndicator).ActiveSelf);
        Assert.False(s.Mission(1).ActiveSelf);
    }

    [Theory]
    [InlineData(-3, 1)]   // a stored number below 1 is the first mission
    [InlineData(9, 0)]    // past the last: every mission is done
    public void A_stored_number_out_of_range_starts_the_first_or_none(int stored, int active)
    {
        using var s = new MissionScene();
        // Set before StartGame so that the start has this number to work from.
        s.Rt.Settings.SetInt(MissionProgress.Key, stored);
        s.Manager.StartGame();
        s.T.Frames();
        // `active` is the mission expected to run, with 0 for none; the indicator shows only when
        // one runs.
        Assert.Equal(active == 1, s.Mission(1).ActiveSelf);
        Assert.False(s.Mission(2).ActiveSelf);
        Assert.Equal(active == 1, s.Gui(GuiPaths.MissionIndicator).ActiveSelf);
    }

    [Fact]
    public void Starting_again_clears_the_progress_and_the_delivered_props()
    {
        using var s = new MissionScene();
        s.Manager.StartGame();
        s.T.Frames();
        DeliverAll(s, 1);
        // Makes sure there are props to clear, or the zero checked after the restart would prove
        // nothing.
        Assert.Equal(4, s.Holder.Transform.ChildCount);

        s.Manager.SendMessage(Msg.RestartMissions);
        s.T.Frames();

        // The key is removed, not set to 1; the last check shows that a missing key reads as
        // mission 1.
        Assert.False(s.Rt.Settings.HasKey(MissionProgress.Key));
        Assert.Equal(0, s.Holder.Transform.ChildCount);
        // The level file has to stay loadable and hold no objects, so the old props do not come
        // back from it.
        Assert.True(RecordFile.TryLoad(LevelFile.PathIn(s.T.Folder), out objects? stored, out var error), error);
        Assert.Equal(0, stored.objs_count);
        Assert.Equal(1, MissionProgress.Current(s.Rt.Settings));
    }
}
