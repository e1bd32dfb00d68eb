/*
 * Exercises the queue that encodes and writes files away from the frame. A job takes a path, an
 * encoder that returns the bytes and a label for the log, and its handle tells whether it is done,
 * succeeded or failed. Results are reported by Runtime.Frame or by WaitAll, and disposing the
 * runtime waits for the jobs still open.
 */
namespace Rigsmith.Engine.Tests.Platform;

public class BackgroundWritesTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("rigsmith-writes-").FullName;
    private readonly Runtime rt;

    public BackgroundWritesTests() => rt = new Runtime(new RuntimeOptions { DataFolder = folder });

    public void Dispose()
    {
        // The runtime goes first, because its disposal may still be finishing writes into the
        // folder.
        rt.Dispose();
        Directory.Delete(folder, true);
    }

    [Fact]
    public void The_frame_goes_on_while_a_job_encodes_and_jobs_land_in_the_order_asked()
    {
        var path = Path.Combine(folder, "a.bin");
        using var gate = new ManualResetEventSlim();
        // This encoder holds its job until the gate opens, so both jobs are surely unfinished
        // during the frame below.
        var first = rt.Writes.Write(path, () => { gate.Wait(); return [1]; }, "first");
        var second = rt.Writes.Write(path, () => [2], "second");
        rt.Frame(1f / 60);                                  // not held up by the blocked encoder
        Assert.False(first.IsDone);
        Assert.False(second.IsDone);
        Assert.Equal(2, rt.Writes.Pending);

        gate.Set();
        rt.Writes.WaitAll();
        Assert.True(first.Succeeded && second.Succeeded);
        // Both jobs write the same path, so the byte 2 shows that the second landed last.
        Assert.Equal(new byte[] { 2 }, File.ReadAllBytes(path));
        Assert.Equal(0, rt.Writes.Pending);
        Assert.Equal(["first saved to " + path, "second saved to " + path],
            rt.Log.Recent.Select(l => l.text).Where(t => t.Contains(" saved to ")));
    }

    [Fact]
    public void A_failing_job_is_reported_on_the_frame_and_later_jobs_still_run()
    {
        Directory.CreateDirectory(Path.Combine(folder, "taken.png"));   // a folder where the file should go
        var bad = rt.Writes.Write(Path.Combine(folder, "taken.png"), () => [1], "screenshot");
        var broken = rt.Writes.Write(Path.Combine(folder, "x.png"), () => throw new InvalidOperationException("encoder"), "picture");
        var good = rt.Writes.Write(Path.Combine(folder, "ok.png"), () => [3], "screenshot");
        // Jobs run in the order asked, so waiting for the last one covers the two failing ones
        // before it.
        good.Wait();
        rt.Frame(1f / 60);
        Assert.False(bad.Succeeded);
        Assert.NotNull(bad.Error);
        Assert.Contains("encoder", broken.Error);
        Assert.True(good.Succeeded);
        // One warning comes from the path taken by a folder, the other from the encoder that
        // threw.
        Assert.Equal(2, rt.Log.Recent.Count(l => l.level == LogLevel.Warning && l.text.Contains("not saved")));
        Assert.False(File.Exists(Path.Combine(folder, "x.png")));
    }

    [Fact]
    public void Ending_the_game_finishes_what_is_still_being_written()
    {
        var other = Directory.CreateTempSubdirectory("rigsmith-writes-").FullName;
        var path = Path.Combine(other, "last.png");
        // The block ends while the encoder is most likely still asleep, so only a Dispose that
        // waits leaves the file complete.
        using (var r = new Runtime(new RuntimeOptions { DataFolder = other }))
            r.Writes.Write(path, () => { Thread.Sleep(100); return [7]; }, "screenshot");
        Assert.Equal(new byte[] { 7 }, File.ReadAllBytes(path));
        Directory.Delete(other, true);
    }
}
