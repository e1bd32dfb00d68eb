/*
 * Checks that the settings store saves each change at once, keeps the type of a value and survives
 * a damaged file. Most tests write through one Settings instance, or place a file by hand, and
 * then construct another on the same path to play the part of the next start. The shared Log
 * counts errors across both instances, which shows that damage is reported once and not again
 * after the repair.
 */
using Rigsmith.Engine;

namespace Rigsmith.Engine.Tests.Platform;

public class SettingsTests : IDisposable
{
    /// <summary>
    /// Only the path is made here. Tests that place a file by hand create the folder first; in the
    /// others the first write has to create it.
    /// </summary>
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
        // The first instance is neither closed nor told to save, so these values can only come
        // from what each Set call wrote.
        var again = new Settings(FilePath, log);
        Assert.Equal(3, again.GetInt("Mission"));
        Assert.Equal(0.5f, again.GetFloat("volume"));
        Assert.Equal("Жук", again.GetString("name"));
        // Asking for the wrong type gives the default, as for a missing key, and does not convert
        // 0.5 to 0.
        Assert.Equal(0, again.GetInt("volume"));            // a float is not an int
        Assert.Equal(-1, again.GetInt("missing", -1));
        again.DeleteKey("Mission");
        Assert.False(new Settings(FilePath, log).HasKey("Mission"));
        // Replacing the file goes through a temporary one, and none may stay behind after the
        // writes.
        Assert.DoesNotContain(Directory.GetFiles(dir), AtomicFile.IsTemporary);
    }

    // Each file holds a good "Mission" entry where the fault is inside one entry: that entry goes,
    // the good one stays. Where the file as a whole is no settings file, everything goes.
    [Theory]
    [InlineData("{ not json", false)]
    [InlineData("[1, 2]", false)]
    [InlineData("", false)]
    [InlineData("{\"a\": " + "[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]" + "}", false)]
    [InlineData("{\"FIRSTHELP\": {\"int\": \"x\"}, \"Mission\": {\"int\": 3}}", true)]
    [InlineData("{\"FIRSTHELP\": {\"int\": 1}, \"Mission\": {\"int\": 3}, \"FIRSTHELP\": {\"int\": 2}}", true)]
    [InlineData("{\"FIRSTHELP\": {\"float\": 1e39}, \"Mission\": {\"int\": 3}}", true)]
    [InlineData("{\"FIRSTHELP\": {\"float\": -1e39}, \"Mission\": {\"int\": 3}}", true)]
    [InlineData("{\"FIRSTHELP\": {\"int\": 3000000000}, \"Mission\": {\"int\": 3}}", true)]
    [InlineData("{\"FIRSTHELP\": {\"int\": 1.5}, \"Mission\": {\"int\": 3}}", true)]
    [InlineData("{\"FIRSTHELP\": {\"string\": \"\\ud800\"}, \"Mission\": {\"int\": 3}}", true)]
    [InlineData("{\"\\udc00\": {\"int\": 1}, \"Mission\": {\"int\": 3}}", true)]
    [InlineData("{\"FIRSTHELP\": {\"int\": 1, \"float\": 2}, \"Mission\": {\"int\": 3}}", true)]
    [InlineData("{\"FIRSTHELP\": {\"bool\": true}, \"Mission\": {\"int\": 3}}", true)]
    [InlineData("{\"FIRSTHELP\": 1, \"Mission\": {\"int\": 3}}", true)]
    public void Damaged_file_is_reported_once_kept_aside_and_never_crashes(string content, bool keepsGoodEntry)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(FilePath, content);
        var log = new Log();
        var s = new Settings(FilePath, log);
        Assert.Equal(1, log.ErrorCount);
        // A faulty entry is dropped, not clamped or rounded: 3000000000 is above the int limit of
        // 2147483647, and 1.5 is no int. When a key occurs twice both entries go, since neither
        // can be preferred.
        Assert.False(s.HasKey("FIRSTHELP"));
        Assert.Equal(keepsGoodEntry ? 3 : 0, s.GetInt("Mission"));
        // The copy holds the text as it was found, so what the repair dropped can still be
        // recovered by hand.
        Assert.Equal(content, File.ReadAllText(FilePath + ".damaged"));

        // The next write and the next start work, with no further report.
        s.SetInt("FIRSTHELP", 1);
        var again = new Settings(FilePath, log);
        Assert.Equal(1, log.ErrorCount);
        Assert.Equal(1, again.GetInt("FIRSTHELP"));
        Assert.Equal(keepsGoodEntry ? 3 : 0, again.GetInt("Mission"));
    }

    [Fact]
    public void Damaged_file_with_good_entries_is_rewritten_sound_at_once()
    {
        Directory.CreateDirectory(dir);
        // The largest float is about 3.4e38, so 1e39 spoils the "vol" entry while "Mission" stays
        // good.
        File.WriteAllText(FilePath, "{\"Mission\": {\"int\": 4}, \"vol\": {\"float\": 1e39}}");
        var log = new Log();
        // Constructing the store is the whole step under test: the repair must reach the disk
        // without any Set call.
        _ = new Settings(FilePath, log);
        // Without another write, the next start already reads the good entry and reports nothing.
        var again = new Settings(FilePath, log);
        Assert.Equal(1, log.ErrorCount);
        Assert.Equal(4, again.GetInt("Mission"));
    }

    [Fact]
    public void Oversized_file_is_refused_without_reading_it()
    {
        Directory.CreateDirectory(dir);
        // SetLength gives the file its size without writing content, one byte above what is
        // accepted.
        using (var f = File.Create(FilePath)) f.SetLength(Settings.MaxFileBytes + 1);
        var log = new Log();
        var s = new Settings(FilePath, log);
        Assert.Equal(1, log.ErrorCount);
        Assert.Empty(s.Entries());
        Assert.True(File.Exists(FilePath + ".damaged"));
    }

    [Fact]
    public void Extreme_values_set_by_code_survive_a_write_and_a_restart()
    {
        var log = new Log();
        var s = new Settings(FilePath, log);
        s.SetFloat("big", float.MaxValue);
        // The negative number nearest to zero; it comes back as 0 if the text form loses digits or
        // the reader flushes tiny values.
        s.SetFloat("small", -float.Epsilon);
        // A lone surrogate has no UTF-8 form, and a file holding one as an escape counts as
        // damaged. It is therefore saved as U+FFFD, which keeps the next start free of errors.
        s.SetString("broken", "a\ud800b");
        var again = new Settings(FilePath, log);
        Assert.Equal(0, log.ErrorCount);
        Assert.Equal(float.MaxValue, again.GetFloat("big"));
        Assert.Equal(-float.Epsilon, again.GetFloat("small"));
        Assert.Equal("a\ufffdb", again.GetString("broken"));
    }
}
