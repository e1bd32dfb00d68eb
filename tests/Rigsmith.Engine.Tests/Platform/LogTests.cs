/*
 * Checks how the log file is shared and how it is kept small. Several Log instances may append to
 * one path, and a file that has reached the cap is moved to the name given by Log.OlderFile,
 * replacing the older one there.
 */
namespace Rigsmith.Engine.Tests.Platform;

public sealed class LogTests : IDisposable
{
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("rigsmith-log-");

    public void Dispose() => dir.Delete(recursive: true);

    private string FilePath => Path.Combine(dir.FullName, "log.txt");

    [Fact]
    public void Two_logs_on_one_file_both_keep_their_lines()
    {
        using (var a = new Log(filePath: FilePath))
        using (var b = new Log(filePath: FilePath))
        {
            // The writers take turns so that a log writing at its own remembered position would
            // overwrite the other's lines.
            a.Info("first from a");
            b.Info("first from b");
            a.Info("second from a");
            b.Info("second from b");
        }
        using (var c = new Log(filePath: FilePath)) c.Info("a later start");
        Assert.Equal(["first from a", "first from b", "second from a", "second from b", "a later start"], File.ReadAllLines(FilePath));
    }

    [Fact]
    public void A_full_log_becomes_the_older_file_and_only_one_older_file_is_kept()
    {
        File.WriteAllText(Log.OlderFile(FilePath), "oldest");
        // The x characters take one byte each, so with the newline the file is one byte over the
        // cap before the log opens.
        File.WriteAllText(FilePath, new string('x', (int)Log.MaxFileBytes) + "\n");
        using (var log = new Log(filePath: FilePath))
        {
            log.Info("new start");
            Assert.Equal(["new start"], File.ReadAllLines(FilePath));
            Assert.StartsWith("xxx", File.ReadAllText(Log.OlderFile(FilePath)));

            // Growing past the cap while running moves it aside too.
            var line = new string('y', 1000);
            // The loop writes MaxFileBytes / 1000 + 1 lines of at least 1000 bytes, which passes
            // the cap whatever the division drops.
            for (int i = 0; i <= Log.MaxFileBytes / 1000; i++) log.Info(line);
            log.Info("after the turn");
        }
        Assert.True(new FileInfo(FilePath).Length < Log.MaxFileBytes);
        Assert.EndsWith("after the turn", File.ReadAllText(FilePath).TrimEnd());
        Assert.StartsWith("new start", File.ReadAllText(Log.OlderFile(FilePath)));
        Assert.Equal(["log.1.txt", "log.txt"], dir.GetFiles().Select(f => f.Name).Order());
    }
}
