/*
 * Drives the replay list through the real menu: a test writes files into the scene's replay
 * folder, opens the list by clicking, then reads rows and messages back from the scene objects.
 * The list reads the folder when it opens, so files must be written before Open. Rows are
 * addressed by position, 0 being the newest, and are looked up afresh on each use because the list
 * can be rebuilt after a deletion or a missing file. Playing is checked through the request left
 * for the host and the quit flag, as no replay is run here.
 */
using System.Runtime.Versioning;
using Rigsmith.Engine;
using Rigsmith.Game.Builder;
using Rigsmith.Game.Replays;
using Rigsmith.Game.Tests.Builder;
using Rigsmith.Game.Texts;

namespace Rigsmith.Game.Tests.Replays;

/// <summary>The menu's list of saved replays: what each row says, playing, deleting, and files
/// that are damaged, gone or cannot be deleted.</summary>
public sealed class ReplayListTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test has its own scene and
    /// data folder path, and Dispose runs after each.
    /// </summary>
    private readonly BuilderScene s = BuilderScene.Building();

    public void Dispose() => s.Dispose();

    private string Folder => DriveReplay.Folder(s.Rt.DataFolder);

    /// <summary>A playable replay of 10 s whose drive started 3 s in.</summary>
    private string Playable(string name, string? gameVersion = null, int layout = ReplayFile.CurrentVersion)
    {
        // A null gameVersion means the running version, so the row carries no version remark.
        // EndFrame is the index of the last of the 600 frames, hence 599.
        var r = new ReplayFile { Version = layout, GameVersion = gameVersion ?? s.Rt.System.Version, EndFrame = 599, EndHash = "0123456789abcdef" };
        // Frames 0 to 179 are the first 180, or 3 s at 60 a second. The 420 left make 7 s, which
        // the row shows as "drive 0:07" beside "0:10 in all".
        r.Run[DriveReplay.PlayStart] = "179";
        for (int i = 0; i < 600; i++) r.Frames.Add(new InputFrame { Dt = 1f / 60, Width = 1280, Height = 720 });
        return Write(name, r.ToBytes());
    }

    private string Write(string name, byte[] bytes)
    {
        // The folder may not exist before the first replay is written; creating it again is
        // harmless.
        Directory.CreateDirectory(Folder);
        var path = Path.Combine(Folder, name + DriveReplay.Extension);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>
    /// Null when the GUI object has no child of that name, which is how the tests tell that the
    /// list is closed.
    /// </summary>
    private replay_list? List => s.Rt.Objects.FindWithTag(GameTags.GUI)!.Transform.Find(GuiPaths.ReplayListName)?.GameObject.GetComponent<replay_list>();

    /// <summary>
    /// The callback runs with the menu open but the list not yet, the moment to record the state
    /// that closing the list must bring back.
    /// </summary>
    private void Open(Action? menuOpen = null)
    {
        s.Builder.OpemMenu();
        s.Frames();
        menuOpen?.Invoke();
        s.ClickUi(GuiPaths.Menu + "/replays");
        s.Frames();
        Assert.NotNull(List);
    }

    private GameObject Row(int i) => List!.rows!.Transform.Children[i].GameObject;

    // Lines as read, the breaks the row put in for its width taken out.
    private string Line(int row, string name) => Row(row).Transform.Find(name)!.GameObject.GetComponent<Text>()!.Content.Replace("\n", " ");

    /// <summary>
    /// Reads the button's own active flag, not whether its parents are active.
    /// </summary>
    private bool Shown(int row, string name) => Row(row).Transform.Find(name)!.GameObject.ActiveSelf;

    private void Click(int row, string button)
    {
        // The click point comes from the button's screen rectangle, so the layout must be current
        // before it is read; rows may just have been rebuilt.
        s.Rt.Ui.UpdateLayout();
        s.ClickAt(Row(row).Transform.Find(button)!.GameObject.GetComponent<RectTransform>()!.ScreenRect.Center);
        s.Frames();
    }

    /// <summary>
    /// An absent or hidden message window reads as an empty string, so comparing with "" asserts
    /// that nothing is being told.
    /// </summary>
    private string Message => List!.message is { ActiveSelf: true } ? List.message_text!.Content : "";

    private void CloseMessage()
    {
        s.ClickUi(GuiPaths.ReplayListName + "/message/ok");
        s.Frames();
        Assert.Equal("", Message);
    }

    private static string En(int id) => TextTables.English()[id];

    [Fact]
    public void Rows_come_newest_first_with_their_lengths_or_why_they_cannot_play_and_play_asks_the_host()
    {
        var car = Playable("2026-12-24 10-00-00 Car");
        // Another game version only adds a remark to the row: this replay is still accepted for
        // playing at the end of the test.
        var boat = Playable("2026-12-24 10-30-00 Boat", gameVersion: "0.9");
        Playable("2026-12-24 11-00-00 Old", layout: 0);
        // Four bytes that do not form a replay; the row must still appear, with the reason in its
        // detail line.
        Write("2026-12-24 12-00-00 Broken", [1, 2, 3, 4]);
        string before = "";
        Open(() =>
        {
            s.Seconds(0.3f);   // the menu's labels fill in
            before = new StateHash(s.Rt).Now();
        });

        // The titles are the file names without their leading date and time, which the detail line
        // shows instead.
        Assert.Equal(["Broken", "Old", "Boat", "Car"], Enumerable.Range(0, 4).Select(i => Line(i, "title")));
        Assert.Equal("2026-12-24 10:00:00  ·  drive 0:07  ·  0:10 in all", Line(3, "detail"));
        Assert.Contains("Recorded by version 0.9", Line(2, "detail"));
        Assert.Contains(En(ReplayTexts.Damaged), Line(0, "detail"));
        Assert.Contains(En(ReplayTexts.Older), Line(1, "detail"));

        // A damaged one says why and changes nothing.
        Click(0, "play");
        // The refusal text has a placeholder that is filled with the same reason the row gives.
        Assert.Equal(string.Format(En(ReplayTexts.PlayRefused), En(ReplayTexts.Damaged)), Message);
        Assert.False(s.Rt.QuitRequested);
        Assert.Null(ReplayRequest.Of(s.Rt));
        CloseMessage();

        // Delete asks on its row; No keeps the file, Yes deletes it.
        Click(3, "delete");
        Assert.Equal(En(ReplayTexts.DeleteQuestion), Line(3, "detail"));
        // The question swaps the buttons: yes and no take the place of play and delete until it is
        // answered.
        Assert.True(Shown(3, "yes") && Shown(3, "no") && !Shown(3, "play") && !Shown(3, "delete"));
        Click(3, "no");
        Assert.True(File.Exists(car));
        Assert.True(Shown(3, "play") && !Shown(3, "yes"));
        Assert.StartsWith("2026-12-24 10:00:00", Line(3, "detail"));
        Click(3, "delete");
        Click(3, "yes");
        Assert.False(File.Exists(car));
        // Car was the last row, so its removal leaves the numbers of the other three unchanged: 0
        // Broken, 1 Old, 2 Boat.
        Assert.Equal(3, List!.rows!.Transform.Children.Count);
        Assert.Equal("", Message);

        // Escape closes the list, and nothing it showed stays in the scene.
        s.Builder.CloseTopWindow();
        s.Frames();
        Assert.Null(List);
        // One close shuts the list alone and leaves the menu beneath it open.
        Assert.Equal(BuilderState.Menu, s.Builder.state);
        Assert.Equal(before, new StateHash(s.Rt).Now());

        // Play on a good one asks the host for it and ends the run (which keeps the build).
        Open();
        Click(1, "play");
        Assert.Equal(string.Format(En(ReplayTexts.PlayRefused), En(ReplayTexts.Older)), Message);
        CloseMessage();
        Click(2, "play");
        Assert.Equal(boat, ReplayRequest.Of(s.Rt)?.Path);
        Assert.True(s.Rt.QuitRequested);
    }

    [Fact]
    public void An_empty_folder_says_how_to_record_one_in_either_language()
    {
        Open();
        Assert.True(List!.empty!.ActiveSelf);
        Assert.Equal(En(ReplayTexts.NoReplays), List.empty.GetComponent<Text>()!.Content);
        Assert.Empty(List.rows!.Transform.Children);
        // The list itself is checked in English; for Russian the test asks only that the text
        // differs from the English one.
        Assert.NotEqual(TextTables.English()[ReplayTexts.NoReplays], TextTables.Russian()[ReplayTexts.NoReplays]);
    }

    [Fact]
    public void A_replay_gone_before_it_was_deleted_or_played_says_so_and_the_list_is_read_again()
    {
        var gone = Playable("2026-12-24 10-00-00 Car");
        var played = Playable("2026-12-24 11-00-00 Plane");
        Open();
        // Removed after the list was read, so row 0 still stands for Plane, the newer of the two.
        File.Delete(played);
        Click(0, "play");
        Assert.Equal(En(ReplayTexts.DeleteGone), Message);
        Assert.Null(ReplayRequest.Of(s.Rt));
        CloseMessage();
        // The list was read again after the failed play, so Car has moved up to row 0.
        Assert.Single(List!.rows!.Transform.Children);

        Click(0, "delete");
        // Removed between the question and the Yes, so the deletion finds no file.
        File.Delete(gone);
        Click(0, "yes");
        Assert.Equal(En(ReplayTexts.DeleteGone), Message);
        Assert.Empty(List.rows.Transform.Children);
    }

    [Fact]
    [SupportedOSPlatform("linux")]
    public void A_replay_that_cannot_be_deleted_stays_listed_and_the_player_is_told()
    {
        var car = Playable("2026-12-24 10-00-00 Car");
        Open();
        // On Linux, removing a file needs write permission on its folder, so it is the folder that
        // is made read-only. It happens after Open, and the block ends before Dispose tears down
        // the scene.
        using (var readOnly = ReadOnlyFolder.TryMake(Folder))
        {
            if (readOnly is null) return;   // neither permissions nor a read-only mount work here
            Click(0, "delete");
            Click(0, "yes");
            Assert.Equal(En(ReplayTexts.DeleteFailed), Message);
            Assert.True(File.Exists(car));
            Assert.Single(List!.rows!.Transform.Children);
        }
    }
}
