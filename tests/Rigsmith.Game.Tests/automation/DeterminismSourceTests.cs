using System.Text.RegularExpressions;

namespace Rigsmith.Game.Tests.Automation;

/// <summary>
/// Keeps runs repeatable: game and engine code draw random numbers only from the runtime's
/// seeded generator and read the date only from the runtime's clock (which scripted runs fix).
/// </summary>
public class DeterminismSourceTests
{
    // Where the two sources themselves live, and the reports of real time taken (frame phases,
    // the soak, the navigation bake's log line); none of those times steers the game.
    private static readonly string[] Allowed = ["Platform/GameRandom.cs", "Platform/Clock.cs", "Core/Runtime.Frame.cs", "automation/Soak.cs", "Navigation/NavGridBaker.cs"];

    private static readonly Regex Banned = new(@"new\s+(System\.)?Random\s*\(|Random\.Shared|DateTime(Offset)?\.(Now|UtcNow|Today)|Environment\.TickCount|Stopwatch|Guid\.NewGuid", RegexOptions.Compiled);

    [Fact]
    public void Engine_and_game_code_have_no_other_random_source_or_wall_clock()
    {
        var top = new DirectoryInfo(AppContext.BaseDirectory);
        while (top is not null && !File.Exists(Path.Combine(top.FullName, "Rigsmith.slnx"))) top = top.Parent;
        Assert.NotNull(top);
        var offences = new List<string>();
        foreach (var project in new[] { "src/Rigsmith.Engine", "src/Rigsmith.Game" })
            foreach (var file in Directory.EnumerateFiles(Path.Combine(top.FullName, project), "*.cs", SearchOption.AllDirectories))
            {
                var rel = Path.GetRelativePath(Path.Combine(top.FullName, project), file).Replace('\\', '/');
                if (rel.StartsWith("obj/", StringComparison.Ordinal) || Allowed.Contains(rel)) continue;
                var lines = File.ReadAllLines(file);
                for (int i = 0; i < lines.Length; i++)
                    if (Banned.IsMatch(lines[i])) offences.Add($"{project}/{rel}:{i + 1}: {lines[i].Trim()}");
            }
        Assert.True(offences.Count == 0, string.Join("\n", offences));
    }
}
