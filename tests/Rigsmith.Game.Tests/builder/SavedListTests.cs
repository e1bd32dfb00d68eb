/*
 * Puts vehicle files straight into the scene's save folder, opens the load list and checks what
 * each entry shows and which file it acts on. SaveFile prepares the disk and must run before
 * OpenList. Pictures are read in the background, so a test that looks at the final picture calls
 * AwaitPictures first. Entries are looked up by the target_file of their load_button, not by their
 * label.
 */
using Rigsmith.Engine;
using Rigsmith.Game.Builder;
using Rigsmith.Game.Records;

namespace Rigsmith.Game.Tests.Builder;

/// <summary>The saved-vehicle list with files that arrived from outside: odd names, missing and huge pictures.</summary>
[Collection(AllocationMeasured.Name)]
public sealed class SavedListTests : IDisposable
{
    private readonly BuilderScene s = BuilderScene.Building();

    public void Dispose() => s.Dispose();

    private string Saves => VehicleFiles.Folder(s.T.Folder);

    /// <summary>
    /// Bypasses the save window, so a name reaches the list exactly as given. The record is the
    /// scene's present vehicle; the picture is a blank JPEG of the given size, left out when
    /// picture is false.
    /// </summary>
    private void SaveFile(string name, bool picture, int width = 64, int height = 48)
    {
        Directory.CreateDirectory(Saves);
        Assert.True(RecordFile.TrySave(VehicleFiles.RecordPath(s.T.Folder, name), MachineFill.FromPartTree(s.Root.Transform, (Transform?)null), out var error), error);
        if (picture) File.WriteAllBytes(VehicleFiles.PicturePath(s.T.Folder, name), ImageCodec.EncodeJpeg(new RgbImage(width, height)));
    }

    private void OpenList()
    {
        s.Builder.OpemMenu();
        s.Builder.Load();
    }

    /// <summary>
    /// Takes a snapshot of the list's children at each call, so call it again after anything that
    /// adds or removes entries.
    /// </summary>
    private List<GameObject> Entries() => s.Gui("load_gui/scroll/buttons").Transform.Children.Select(c => c.GameObject).ToList();

    private static string EntryName(GameObject e) => e.GetComponent<load_button>()!.target_file;

    private static Image Picture(GameObject e) => e.Transform.Find("Image")!.GameObject.GetComponent<Image>()!;

    /// <summary>Frames until no entry's picture is still being read (the reads run off the frame).</summary>
    private void AwaitPictures()
    {
        // Reaching the 20 seconds does not throw; the loop just ends and the caller's assertion on
        // the picture reports the failure.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (Entries().Any(e => e.Transform.Find("Image")!.GameObject.GetComponent<ImageFromFile>()!.Loading) && DateTime.UtcNow < deadline)
        {
            // The sleep gives the background reads real time, which running frames alone may not.
            Thread.Sleep(5);
            s.Frames();
        }
        s.Frames();
    }

    [Fact]
    public void Removing_an_entry_named_with_a_backslash_deletes_that_vehicle_and_not_def()
    {
        // A vehicle called def is there as the one that would be hit if the odd name fell back to
        // the default.
        SaveFile("def", picture: true);
        SaveFile("a\\b", picture: true);
        OpenList();
        var odd = Entries().Single(e => EntryName(e) == "a\\b");
        odd.GetComponent<load_button>()!.SendRemove();
        s.Frames();
        // Record and picture of a\b must both be gone and both files of def kept; sorting makes
        // the comparison independent of directory order.
        Assert.Equal(["def.jpg", "def.zt"], Directory.GetFiles(Saves).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void Loading_an_entry_named_with_a_backslash_loads_that_file()
    {
        SaveFile("a\\b", picture: false);
        OpenList();
        Entries().Single().GetComponent<load_button>()!.SendLoad();
        s.Frames(10);
        Assert.Equal(BuilderState.Constructor, s.Builder.state);
        // The state alone would not show a complaint, so the mes window is checked to be inactive
        // as well.
        Assert.False(s.Gui("mes").ActiveSelf);
    }

    [Fact]
    public void A_vehicle_without_its_picture_is_listed_with_the_placeholder()
    {
        SaveFile("bare", picture: false);
        OpenList();
        Assert.Equal(BuilderState.Load, s.Builder.state);
        var entry = Assert.Single(Entries());
        AwaitPictures();
        Assert.Equal("no_picture", Picture(entry).Picture?.Name);
    }

    [Fact]
    public void Pictures_are_read_off_the_frame_and_shrunk_to_the_entry()
    {
        SaveFile("wide", picture: true, width: 1600, height: 900);
        OpenList();
        var entry = Assert.Single(Entries());
        Assert.Equal("no_picture", Picture(entry).Picture?.Name);   // shown at once, the picture follows
        AwaitPictures();
        var shown = Picture(entry).Picture!;
        Assert.Equal("wide", shown.Name);
        // Worked through: 1600 x 900 scaled by 340 / 1600 = 0.2125 gives 340 x 191.25, which fits
        // under 192. Rounding the height to a whole pixel shifts the aspect by less than the 0.02
        // allowed below.
        Assert.True(shown.Width <= 340 && shown.Height <= 192, $"{shown.Width}x{shown.Height}");
        Assert.Equal(1600f / 900f, shown.Aspect, 0.02f);
    }

    [Fact]
    public void A_picture_too_big_to_show_is_refused_from_its_header_and_the_placeholder_stays()
    {
        SaveFile("huge", picture: false);
        // A JPEG whose frame header says 8000 x 8000: refused before a pixel is decoded.
        File.WriteAllBytes(VehicleFiles.PicturePath(s.T.Folder, "huge"), JpegClaiming(8000, 8000));
        // Counts allocations of the whole process, background threads included, so the picture
        // reads are covered but so is anything else running meanwhile.
        var before = GC.GetTotalAllocatedBytes(precise: true);
        OpenList();
        AwaitPictures();
        // The limit is 32 MiB. Decoding 8000 x 8000 at three bytes a pixel would take 192,000,000
        // bytes, so staying below it shows that no full decode took place.
        Assert.True(GC.GetTotalAllocatedBytes(precise: true) - before < 32 << 20);
        Assert.Equal("no_picture", Picture(Assert.Single(Entries())).Picture?.Name);
    }

    /// <summary>A small real JPEG with the size in its frame header rewritten.</summary>
    private static byte[] JpegClaiming(int width, int height)
    {
        var jpg = ImageCodec.EncodeJpeg(new RgbImage(16, 16));
        // Starts after the two-byte start marker and looks for a baseline (FF C0) or progressive
        // (FF C2) frame header. The bound i + 9 keeps the writes up to i + 8 inside the array.
        for (int i = 2; i + 9 < jpg.Length; i++)
            if (jpg[i] == 0xFF && jpg[i + 1] is 0xC0 or 0xC2)
            {
                // Past the marker come two length bytes and one precision byte, then height before
                // width, high byte first: 8000 is 0x1F40, stored as 1F 40.
                jpg[i + 5] = (byte)(height >> 8); jpg[i + 6] = (byte)height;
                jpg[i + 7] = (byte)(width >> 8); jpg[i + 8] = (byte)width;
                return jpg;
            }
        throw new InvalidOperationException("no frame header");
    }
}
