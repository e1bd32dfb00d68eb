namespace Rigsmith.Game.Tests;

/// <summary>The repository the tests run from, found upwards from the test binaries.</summary>
public static class Repo
{
    /// <summary>The folder that holds Rigsmith.slnx.</summary>
    public static string Root { get; } = Find();

    private static string Find()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Rigsmith.slnx"))) return d.FullName;
        throw new DirectoryNotFoundException("no Rigsmith.slnx above " + AppContext.BaseDirectory);
    }
}
