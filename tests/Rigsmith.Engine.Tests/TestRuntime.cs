using Rigsmith.Engine;

namespace Rigsmith.Engine.Tests;

/// <summary>A runtime with its own empty data folder, deleted when the test ends.</summary>
public sealed class TestRuntime : IDisposable
{
    public TestRuntime(int seed = 1)
    {
        Folder = Path.Combine(Path.GetTempPath(), "rigsmith-test-" + Guid.NewGuid().ToString("N"));
        Runtime = new Runtime(new RuntimeOptions { DataFolder = Folder, Seed = seed, Language = "en" });
    }

    public string Folder { get; }
    public Runtime Runtime { get; }

    /// <summary>Runs <paramref name="n"/> frames of 1/60 s.</summary>
    public void Frames(int n = 1)
    {
        for (int i = 0; i < n; i++) Runtime.Frame(1f / 60f);
    }

    public void Dispose()
    {
        Runtime.Dispose();
        try { Directory.Delete(Folder, true); } catch (DirectoryNotFoundException) { }
    }
}
