/*
 * Checks on real files in a fresh temporary folder that a file is replaced whole or not at all,
 * and that what interrupted writers leave behind is cleared. The clearing happens while a Runtime
 * is constructed on the folder, and it tells dead writers from running ones by the process id in
 * the temporary file's name. The other tests prepare, commit or drop a write directly, and sync a
 * folder. xUnit makes a new instance for each test, so no two tests share the folder.
 */
using System.Diagnostics;

namespace Rigsmith.Engine.Tests.Platform;

public sealed class AtomicFileTests : IDisposable
{
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("rigsmith-atomic-");

    public void Dispose() => dir.Delete(recursive: true);

    /// <summary>
    /// Lends a real process id that stays alive for up to 30 seconds; it needs a `sleep` program on
    /// the path.
    /// </summary>
    private static Process Sleeper() => Process.Start(new ProcessStartInfo("sleep", "30") { UseShellExecute = false })!;

    [Fact]
    public void Temporary_files_of_a_killed_writer_go_at_start_and_those_of_running_ones_stay()
    {
        using var killed = Sleeper();
        using var running = Sleeper();
        try
        {
            string Orphan(int pid)
            {
                var p = Path.Combine(dir.FullName, $".car.zt.{pid}.tmp");
                File.WriteAllBytes(p, [1, 2, 3]);
                return p;
            }
            var dead = Orphan(killed.Id);
            var live = Orphan(running.Id);
            var mine = Orphan(Environment.ProcessId);
            var other = Path.Combine(dir.FullName, ".hidden");
            File.WriteAllBytes(other, [1]);
            Directory.CreateDirectory(Path.Combine(dir.FullName, "saves"));
            var nested = Path.Combine(dir.FullName, "saves", $".car.jpg.{killed.Id}.tmp");
            File.WriteAllBytes(nested, [1]);
            // Kill only asks for the end, so without the wait the process could still count as
            // running when the runtime starts.
            killed.Kill();
            killed.WaitForExit();

            using var rt = new Runtime(new RuntimeOptions { DataFolder = dir.FullName });
            Assert.False(File.Exists(dead));
            Assert.False(File.Exists(nested));
            Assert.True(File.Exists(live));
            Assert.True(File.Exists(mine));    // another runtime of this process may be writing it
            Assert.True(File.Exists(other));   // not a temporary file of ours
        }
        finally
        {
            // Disposing a Process releases the handle but does not end the process, so the
            // survivor must be killed here.
            running.Kill();
        }
    }

    [Fact]
    public void A_prepared_write_changes_nothing_until_committed_and_leaves_nothing_when_dropped()
    {
        var target = Path.Combine(dir.FullName, "car.jpg");
        File.WriteAllBytes(target, [1]);
        using (var dropped = AtomicFile.Prepare(target, [2, 2]))
            Assert.Equal([1], File.ReadAllBytes(target));
        // Leaving the using block without Commit removed the temporary file, so the target is
        // alone again.
        Assert.Equal(["car.jpg"], Directory.GetFiles(dir.FullName).Select(Path.GetFileName));

        using var kept = AtomicFile.Prepare(target, [3, 3, 3]);
        kept.Commit();
        Assert.Equal([3, 3, 3], File.ReadAllBytes(target));
        Assert.Equal(["car.jpg"], Directory.GetFiles(dir.FullName).Select(Path.GetFileName));
    }

    [Fact]
    public void The_folder_is_synced_after_a_rename()
    {
        if (!OperatingSystem.IsLinux()) return;
        Assert.True(PosixFiles.Sync(dir.FullName));
        Assert.False(PosixFiles.Sync(Path.Combine(dir.FullName, "missing")));
    }
}
