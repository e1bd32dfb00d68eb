using Rigsmith.Engine;

namespace Rigsmith.Testing;

/// <summary>A runtime with its own empty data folder, deleted when the test ends. One class for
/// every test project: each compiles this file in.</summary>
public sealed class TestRuntime : IDisposable
{
    /// <param name="language">System language the runtime reports (two-letter code).</param>
    /// <param name="folder">A data folder to use instead of a new one (a second start of the game).</param>
    /// <param name="clock">The wall clock the game sees (the day's light follows it); the system's when null.</param>
    public TestRuntime(string language = "en", int seed = 1, IInputSource? input = null, string? folder = null, IClock? clock = null)
    {
        Folder = folder ?? Path.Combine(Path.GetTempPath(), "rigsmith-test-" + Guid.NewGuid().ToString("N"));
        Runtime = new Runtime(new RuntimeOptions { DataFolder = Folder, Seed = seed, Language = language, InputSource = input, Clock = clock });
    }

    public string Folder { get; }
    public Runtime Runtime { get; }

    /// <summary>Runs <paramref name="n"/> frames of 1/60 s.</summary>
    public void Frames(int n = 1)
    {
        for (int i = 0; i < n; i++) Runtime.Frame(1f / 60f);
    }

    /// <summary>Warning and error lines logged so far.</summary>
    public List<string> Problems() => Runtime.Log.Recent.Where(l => l.level != LogLevel.Info).Select(l => l.text).ToList();

    public void Dispose()
    {
        Runtime.Dispose();
        try { Directory.Delete(Folder, true); } catch (DirectoryNotFoundException) { }
    }
}
