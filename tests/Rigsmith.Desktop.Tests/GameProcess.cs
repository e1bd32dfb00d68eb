using System.Diagnostics;
using System.Text;

namespace Rigsmith.Desktop.Tests;

/// <summary>
/// The built program started as a player starts it: no options, its data in a fresh folder of its
/// own (through XDG_DATA_HOME, deleted at the end), on the given screen. Its output is kept for
/// failure messages.
/// </summary>
public sealed class GameProcess : IDisposable
{
    private readonly Process process;
    private readonly StringBuilder output = new();

    public GameProcess(VirtualScreen screen, string? dataHome = null, params string[] args)
    {
        DataHome = dataHome ?? Directory.CreateTempSubdirectory("rigsmith-screen-").FullName;
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        psi.ArgumentList.Add(ProgramPath());
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = screen.Display;
        psi.Environment["XDG_DATA_HOME"] = DataHome;
        psi.Environment.Remove("WAYLAND_DISPLAY");
        process = Process.Start(psi) ?? throw new InvalidOperationException("the game did not start");
        process.OutputDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>The folder given as XDG_DATA_HOME; the game keeps its files in "rigsmith" under it.</summary>
    public string DataHome { get; }

    public string DataFolder => Path.Combine(DataHome, "rigsmith");

    public bool HasExited => process.HasExited;

    public int ExitCode => process.ExitCode;

    public bool WaitForExit(TimeSpan timeout) => process.WaitForExit(timeout);

    /// <summary>What the game printed, and the tail of its log file.</summary>
    public string Output
    {
        get
        {
            string log = Path.Combine(DataFolder, "log.txt");
            string tail = File.Exists(log) ? string.Join('\n', File.ReadLines(log).TakeLast(30)) : "(no log file)";
            lock (output) return $"{output}\n--- log ---\n{tail}";
        }
    }

    /// <summary>The program built in the same configuration as these tests.</summary>
    private static string ProgramPath()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd('/'));
        string framework = dir.Name, configuration = dir.Parent!.Name;
        var root = dir;
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Rigsmith.slnx"))) root = root.Parent;
        if (root is null) throw new InvalidOperationException("the repository root was not found");
        var dll = Path.Combine(root.FullName, "src", "Rigsmith.Desktop", "bin", configuration, framework, "rigsmith.dll");
        return File.Exists(dll) ? dll : throw new FileNotFoundException("build the desktop program first", dll);
    }

    /// <summary>Ends the game if it still runs and deletes its data folder.</summary>
    public void Dispose()
    {
        try { if (!process.HasExited) process.Kill(entireProcessTree: true); process.WaitForExit(5000); }
        catch (InvalidOperationException) { }
        process.Dispose();
        try { Directory.Delete(DataHome, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
