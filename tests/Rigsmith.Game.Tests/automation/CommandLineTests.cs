/*
 * Starts the built desktop program in a child process with arguments it must refuse, then checks
 * the exit code, the message on standard error and the files left behind. BadLines holds the rows,
 * A_bad_command_line_exits_2_with_a_message writes the files they point at, and Run puts the
 * instance's temporary folder in place of "{dir}", so static rows can name a folder made later.
 */
using System.Diagnostics;

namespace Rigsmith.Game.Tests.Automation;

/// <summary>The game started from a terminal with a bad command line: exit code 2 and a message that says what is wrong.</summary>
public sealed class CommandLineTests : IDisposable
{
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("rigsmith-cli-");

    public void Dispose() => dir.Delete(recursive: true);

    /// <summary>The game's own program, built beside this test project in the same configuration.</summary>
    private static string Program()
    {
        var here = Path.GetDirectoryName(typeof(CommandLineTests).Assembly.Location)!;
        var config = new DirectoryInfo(here).Parent!.Name;   // bin/<config>/net10.0
        // Climbs to the folder that holds the solution file. With no such folder above,
        // GetDirectoryName ends in null and Path.Combine throws, so the loop cannot run on.
        var root = here;
        while (!File.Exists(Path.Combine(root, "Rigsmith.slnx"))) root = Path.GetDirectoryName(root)!;
        return Path.Combine(root, "src", "Rigsmith.Desktop", "bin", config, "net10.0", "rigsmith.dll");
    }

    private (int code, string error) Run(params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add(Program());
        foreach (var a in args) info.ArgumentList.Add(a.Replace("{dir}", dir.FullName));
        // Two of the rows pass no --data-dir; this points their XDG data home into the temporary
        // folder too.
        info.Environment["XDG_DATA_HOME"] = Path.Combine(dir.FullName, "xdg");
        using var p = Process.Start(info)!;
        // Both pipes are read while the child runs: if one filled up unread, the child would block
        // on writing and the wait below would time out.
        var error = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        Assert.True(p.WaitForExit(60_000), "the game did not end");
        return (p.ExitCode, error.Result);
    }

    public static TheoryData<string, string[], string> BadLines() => new()
    {
        { "a data folder that is a file", ["--headless", "--frames", "1", "--data-dir", "{dir}/file"], "is a file" },
        { "a soak data folder that is a file", ["--soak", "1", "--data-dir", "{dir}/file"], "is a file" },
        { "an endless script", ["--headless", "--frames", "1", "--data-dir", "{dir}/d", "--script", "/dev/zero"], "bigger than" },
        { "a script with a giant line", ["--headless", "--frames", "1", "--data-dir", "{dir}/d", "--script", "{dir}/long.txt"], "longer than" },
        { "a tiny frame time", ["--headless", "--frames", "1", "--frame-dt", "1e-30"], "--frame-dt" },
        { "a screenshot into a missing folder", ["--headless", "--frames", "1", "--screenshot", "{dir}/no/such/shot.png"], "does not exist" },
    };

    [Theory]
    [MemberData(nameof(BadLines))]
    public void A_bad_command_line_exits_2_with_a_message(string what, string[] args, string says)
    {
        File.WriteAllText(Path.Combine(dir.FullName, "file"), "a file");
        // One line of 10,004 characters: "log " and 10,000 letters.
        File.WriteAllText(Path.Combine(dir.FullName, "long.txt"), "log " + new string('x', 10_000));
        var (code, error) = Run(args);
        Assert.True(code == 2, $"{what}: exit {code}, {error}");
        Assert.Contains(says, error);
        Assert.False(Directory.Exists(Path.Combine(dir.FullName, "no")), "a folder was made");
        Assert.Equal("a file", File.ReadAllText(Path.Combine(dir.FullName, "file")));
    }
}
