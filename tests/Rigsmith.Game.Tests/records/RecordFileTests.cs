/*
 * Checks the saving, loading, listing, naming and removing of vehicle files on a real disk. The
 * tests work in a temporary data folder whose random name belongs to one test case, because xunit
 * makes a new instance of the class for each case and disposes it afterwards. RecordFile reads and
 * writes a single record, while VehicleFiles turns names into paths and looks at the folder; both
 * report failure through a bool and an error text.
 */
using Rigsmith.Engine;
using Rigsmith.Game.Records;

namespace Rigsmith.Game.Tests.Records;

public sealed class RecordFileTests : IDisposable
{
    private readonly string data = Path.Combine(Path.GetTempPath(), "rigsmith-records-" + Guid.NewGuid().ToString("N"));
    private string Saves => VehicleFiles.Folder(data);

    public void Dispose()
    {
        // Cases such as the name checks never create the folder, so its absence is no failure
        // here.
        try { Directory.Delete(data, true); } catch (DirectoryNotFoundException) { }
    }

    /// <summary>
    /// Three entries: root, an anchor, and the named part at index 2. The part name is all that
    /// tells one car from another in these tests.
    /// </summary>
    private static machine Car(string part) => RecordSamples.Vehicle(["root", null, part], RecordSamples.Button(1, 2, [2], [1], 0));

    [Fact]
    public void SaveThenLoad_GivesTheRecordBack_AndSavingAgainReplacesIt()
    {
        var path = VehicleFiles.RecordPath(data, "car");
        Assert.True(RecordFile.TrySave(path, Car("wheel"), out var error), error);
        Assert.True(RecordFile.TrySave(path, Car("gun"), out error), error);

        Assert.True(RecordFile.TryLoad(path, out machine? m, out error), error);
        RecordAssert.Same(Car("gun"), m);
        // Listing the whole folder also proves that the two saves left no temporary file beside
        // the record.
        Assert.Equal(["car.zt"], Directory.GetFiles(Saves).Select(Path.GetFileName));
    }

    [Fact]
    public void Load_OfMissingFile_SaysSo()
    {
        Assert.False(RecordFile.TryLoad(VehicleFiles.RecordPath(data, "nothing"), out machine? m, out var error));
        Assert.Null(m);
        Assert.Contains("does not exist", error);
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("picture")]
    [InlineData("level file")]
    public void Load_OfDamagedFile_IsUnreadable_AndLeavesTheFileAsItWas(string kind)
    {
        var path = VehicleFiles.RecordPath(data, "car");
        Directory.CreateDirectory(Saves);
        // The first kind is a valid vehicle cut to 100 bytes, the second no record at all, and the
        // last a sound record of the other type, which must not load as a vehicle.
        byte[] content = kind switch
        {
            "truncated" => RecordWriter.Encode(Car("wheel"))[..100],
            "picture" => [0xFF, 0xD8, 0xFF, 0xE0, 0, 16, (byte)'J', (byte)'F', (byte)'I', (byte)'F'],
            _ => RecordWriter.Encode(RecordSamples.Props("box")),
        };
        File.WriteAllBytes(path, content);

        Assert.False(RecordFile.TryLoad(path, out machine? _, out var error));
        Assert.Contains("car.zt", error);
        Assert.Equal(content, File.ReadAllBytes(path));
    }

    [Fact]
    public void FailedSave_LeavesTheOldFileIntact()
    {
        var path = VehicleFiles.RecordPath(data, "car");
        Assert.True(RecordFile.TrySave(path, Car("wheel"), out var error), error);
        var before = File.ReadAllBytes(path);

        var broken = Car("gun");
        // Index 2 is the part; index 1 is an anchor, whose pose a record leaves at zero.
        broken.obj_rot_x[2] = float.NaN;   // a pose that could not be read back
        Assert.False(RecordFile.TrySave(path, broken, out error));
        Assert.Contains("not written", error);

        // A write that fails on the way (the temporary file's place is taken by a folder).
        Directory.CreateDirectory(Path.Combine(Saves, ".car.zt." + Environment.ProcessId + ".tmp"));
        // The folder made above has the exact temporary name this process would use, process id
        // included, so the save gets past encoding and fails at the disk.
        Assert.False(RecordFile.TrySave(path, Car("gun"), out error));
        Assert.Equal(before, File.ReadAllBytes(path));
    }

    [Fact]
    public void Listing_ShowsVehiclesOnly_AndCountsFilesWithoutTemporaryOnes()
    {
        Assert.Empty(VehicleFiles.List(Saves));   // no folder yet
        Assert.Equal(0, VehicleFiles.CountFiles(Saves));

        Directory.CreateDirectory(Saves);
        File.WriteAllBytes(Path.Combine(Saves, "temp.zt"), [1]);
        // temp.zt is left out of the names but still counts as a file.
        Assert.Empty(VehicleFiles.List(Saves));
        Assert.Equal(1, VehicleFiles.CountFiles(Saves));

        File.WriteAllBytes(Path.Combine(Saves, "car.zt"), [1]);
        File.WriteAllBytes(Path.Combine(Saves, "car.jpg"), [1]);
        File.WriteAllBytes(Path.Combine(Saves, ".car.zt.123.tmp"), [1]);   // left by an interrupted write
        File.WriteAllBytes(Path.Combine(Saves, "old.ZT"), [1]);
        File.WriteAllBytes(Path.Combine(Saves, "notes.zt.bak"), [1]);
        Assert.Equal(["car"], VehicleFiles.List(Saves));
        // The five are temp.zt, car.zt, car.jpg, old.ZT and notes.zt.bak. Only the .tmp file is
        // left out of the count, while the listing also drops the upper-case extension.
        Assert.Equal(5, VehicleFiles.CountFiles(Saves));
    }

    /// <summary>
    /// A name is either kept whole or replaced by "def"; it is never trimmed into shape, so "a/b"
    /// does not become "ab". Spaces, inner dots and letters beyond ASCII are kept, but a leading
    /// dot is not.
    /// </summary>
    [Theory]
    [InlineData(null, "def")]
    [InlineData("", "def")]
    [InlineData("car", "car")]
    [InlineData("my car v2.1", "my car v2.1")]
    [InlineData("rüder", "rüder")]
    [InlineData("temp", "temp")]
    [InlineData(".", "def")]
    [InlineData("..", "def")]
    [InlineData("....", "def")]
    [InlineData(".hidden", "def")]
    [InlineData("../../etc/passwd", "def")]
    [InlineData("a/b", "def")]
    [InlineData("a\\b", "def")]
    [InlineData("a\0b", "def")]
    public void CleanName_KeepsEveryNameThatStaysAFileInTheSavesFolder(string? typed, string expected)
        => Assert.Equal(expected, VehicleFiles.CleanName(typed));

    [Fact]
    public void Remove_DeletesBothFiles_AndMissingFilesAreNoError()
    {
        Assert.True(RecordFile.TrySave(VehicleFiles.RecordPath(data, "car"), Car("wheel"), out _));
        File.WriteAllBytes(VehicleFiles.PicturePath(data, "car"), [1]);
        Assert.True(RecordFile.TrySave(VehicleFiles.RecordPath(data, "bike"), Car("wheel"), out _));

        Assert.True(VehicleFiles.TryRemove(data, "car", out var error), error);
        // The second call finds neither the record nor the picture and must still succeed.
        Assert.True(VehicleFiles.TryRemove(data, "car", out error), error);
        // A name that leaves the saves folder is refused, not cleaned to another name, so bike.zt
        // is still there below.
        Assert.False(VehicleFiles.TryRemove(data, "../bike", out _));
        Assert.Equal(["bike.zt"], Directory.GetFiles(Saves).Select(Path.GetFileName));
    }
}
