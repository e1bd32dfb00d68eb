using Rigsmith.Engine;

namespace Rigsmith.Engine.Tests.Platform;

public class SettingsTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "rigsmith-settings-" + Guid.NewGuid().ToString("N"));
    private string FilePath => Path.Combine(dir, Settings.FileName);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (DirectoryNotFoundException) { }
    }

    [Fact]
    public void Values_are_written_through_and_keep_their_type()
    {
        var log = new Log();
        var s = new Settings(FilePath, log);
        s.SetInt("Mission", 3);
        s.SetFloat("volume", 0.5f);
        s.SetString("name", "Жук");
        var again = new Settings(FilePath, log);
        Assert.Equal(3, again.GetInt("Mission"));
        Assert.Equal(0.5f, again.GetFloat("volume"));
        Assert.Equal("Жук", again.GetString("name"));
        Assert.Equal(0, again.GetInt("volume"));            // a float is not an int
        Assert.Equal(-1, again.GetInt("missing", -1));
        again.DeleteKey("Mission");
        Assert.False(new Settings(FilePath, log).HasKey("Mission"));
        Assert.DoesNotContain(Directory.GetFiles(dir), AtomicFile.IsTemporary);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"FIRSTHELP\": {\"int\": \"x\"}}")]
    public void Damaged_file_is_reported_kept_aside_and_treated_as_empty(string content)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(FilePath, content);
        var log = new Log();
        var s = new Settings(FilePath, log);
        Assert.Equal(1, log.ErrorCount);
        Assert.False(s.HasKey("FIRSTHELP"));
        Assert.Equal(content, File.ReadAllText(FilePath + ".damaged"));
        s.SetInt("FIRSTHELP", 1);
        Assert.Equal(1, new Settings(FilePath, log).GetInt("FIRSTHELP"));
    }
}
