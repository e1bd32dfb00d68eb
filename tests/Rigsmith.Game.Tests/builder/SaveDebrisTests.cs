/*
 * Provokes write failures in the saves folder in three ways: a folder standing where a file has to
 * go, a read-only folder, and a tiny file system filled to the brim. The tests save through the
 * builder, then compare names and bytes from Files() before and after, or check which files exist,
 * and read the notice shown to the player. The last two tests need Linux and the right to change
 * permissions or mount; without these they return early.
 */
using System.Diagnostics;
using System.Runtime.Versioning;
using Rigsmith.Engine;
using Rigsmith.Game.Builder;
using Rigsmith.Game.Records;
using Rigsmith.Game.Texts;

namespace Rigsmith.Game.Tests.Builder;

/// <summary>Saving and removing when the file system fails part way: old files stay whole, nothing is left behind, and the player is told what happened.</summary>
public sealed class SaveDebrisTests : IDisposable
{
    private readonly BuilderScene s = BuilderScene.Building();

    public void Dispose() => s.Dispose();

    private string Saves => VehicleFiles.Folder(s.T.Folder);

    private string NoticeText => s.Gui("notice/Text").GetComponent<Text>()!.Content;

    private void SaveAs(string name)
    {
        s.SaveAs(name);
        // Checked for failing saves too: the player must land back in building either way.
        Assert.Equal(BuilderState.Constructor, s.Builder.state);
    }

    /// <summary>
    /// Lists plain files only, so a blocking folder does not appear, while a temporary file left
    /// behind would show up as an extra name.
    /// </summary>
    private Dictionary<string, byte[]> Files() => Directory.GetFiles(Saves).ToDictionary(f => Path.GetFileName(f)!, File.ReadAllBytes);

    /// <summary>The record's temporary file cannot be made (a folder stands in its place), as on a full disk.</summary>
    private string BlockRecord(string name)
    {
        // Must match the writer's temporary name exactly, process id included: for "car" in
        // process 1234 it is ".car.zt.1234.tmp". With any other name the save would simply
        // succeed.
        var block = Path.Combine(Saves, $".{name}.zt.{Environment.ProcessId}.tmp");
        Directory.CreateDirectory(block);
        return block;
    }

    [Fact]
    public void A_record_that_cannot_be_written_leaves_the_old_vehicle_whole()
    {
        SaveAs("car");
        var before = Files();
        s.Frames(10);   // another frame, another picture
        var block = BlockRecord("car");
        SaveAs("car");
        Directory.Delete(block);
        Assert.True(s.Gui("notice").ActiveSelf);
        Assert.Equal(TextTables.English()[TextIds.SaveFailed], NoticeText);
        var after = Files();
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        // Covers the picture as well: the second save came from a later frame, so a replaced
        // picture would differ in its bytes.
        Assert.All(before, kv => Assert.Equal(kv.Value, after[kv.Key]));
    }

    [Fact]
    public void A_new_vehicle_whose_record_fails_leaves_no_picture()
    {
        Directory.CreateDirectory(Saves);
        var block = BlockRecord("new");
        SaveAs("new");
        // The check below counts folders too, so the block has to go first. This call also throws
        // if the save removed the block or put something in it.
        Directory.Delete(block);
        Assert.Empty(Directory.GetFileSystemEntries(Saves));
    }

    [Fact]
    public void A_picture_that_cannot_be_written_is_reported_as_such_and_no_old_picture_stays()
    {
        SaveAs("car");
        File.Delete(VehicleFiles.PicturePath(s.T.Folder, "car"));
        // Only the picture's temporary name is blocked, so the record is still written and the
        // notice must speak of the picture alone.
        Directory.CreateDirectory(Path.Combine(Saves, $".car.jpg.{Environment.ProcessId}.tmp"));
        SaveAs("car");
        Assert.True(File.Exists(VehicleFiles.RecordPath(s.T.Folder, "car")));
        Assert.Equal(TextTables.English()[TextIds.SavedWithoutPicture], NoticeText);
    }

    [Fact]
    public void A_picture_path_that_is_a_folder_does_not_say_the_vehicle_was_lost()
    {
        // Here the final picture name is taken, not the temporary one, so the failure comes at a
        // different step.
        Directory.CreateDirectory(Path.Combine(Saves, "car.jpg"));
        SaveAs("car");
        Assert.True(File.Exists(VehicleFiles.RecordPath(s.T.Folder, "car")));
        Assert.Equal(TextTables.English()[TextIds.SavedWithoutPicture], NoticeText);
    }

    [Fact]
    public void Remove_in_a_read_only_folder_keeps_the_entry_and_says_why()
    {
        SaveAs("car");
        if (!OperatingSystem.IsLinux()) return;
        // Made only after the save, which needs a writable folder. The using ends it before the
        // class's Dispose runs.
        using var readOnly = ReadOnlyFolder.TryMake(Saves);
        if (readOnly is null) return;   // neither permissions nor a read-only mount work here
        s.Builder.OpemMenu();
        s.Builder.Load();
        var entries = s.Gui("load_gui/scroll/buttons").Transform;
        entries.GetChild(0).GameObject.GetComponent<load_button>()!.SendRemove();
        s.Frames();
        Assert.Equal(1, entries.ChildCount);
        Assert.True(File.Exists(VehicleFiles.RecordPath(s.T.Folder, "car")));
        Assert.Equal(string.Format(TextTables.English()[TextIds.RemoveFailed], "car"), NoticeText);
    }

    [Fact]
    public void On_a_full_disk_the_old_vehicle_stays_whole_and_no_temporary_file_is_left()
    {
        if (!OperatingSystem.IsLinux()) return;
        Directory.CreateDirectory(Saves);
        // Mounts over the saves folder, which must therefore exist already. The 96 KB have room
        // for one vehicle but are quickly filled.
        if (!ReadOnlyFolder.Run("mount", "-t", "tmpfs", "-o", "size=96k", "tmpfs", Saves)) return;   // no mounting here
        try
        {
            SaveAs("car");
            var before = Files();
            // Fill the disk but for a few bytes: neither a new picture nor a new record fits.
            using (var filler = new FileStream(Path.Combine(Saves, "filler"), FileMode.Create))
            {
                var block = new byte[4096];
                // Flushing each block to disk makes a full disk show up inside this loop, and the
                // exception is its only way out.
                try { while (true) { filler.Write(block); filler.Flush(flushToDisk: true); } }
                catch (IOException) { }
            }
            s.Frames(10);
            SaveAs("car");
            Assert.True(s.Gui("notice").ActiveSelf);
            var after = Files();
            // The filler was not there when the first list was taken.
            after.Remove("filler");
            Assert.Equal(before.Keys.Order(), after.Keys.Order());
            // The mount is undone in the finally even when an assertion fails, so it does not
            // outlive the test.
            Assert.All(before, kv => Assert.Equal(kv.Value, after[kv.Key]));
        }
        finally { ReadOnlyFolder.Run("umount", Saves); }
    }
}
