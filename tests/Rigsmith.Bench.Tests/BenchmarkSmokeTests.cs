using System.Reflection;
using BenchmarkDotNet.Attributes;

namespace Rigsmith.Bench.Tests;

/// <summary>
/// Runs every benchmark body once, with the first value of each parameter and no timing, so a
/// benchmark that no longer builds its scene or throws is caught by the test run rather than
/// on the day someone measures.
/// </summary>
public class BenchmarkSmokeTests
{
    public static TheoryData<string, string> Bodies()
    {
        var data = new TheoryData<string, string>();
        foreach (var t in typeof(BroadcastBench).Assembly.GetTypes().Where(t => t.IsClass && !t.IsAbstract).OrderBy(t => t.FullName))
            foreach (var m in t.GetMethods().Where(m => m.GetCustomAttribute<BenchmarkAttribute>() is not null).OrderBy(m => m.Name))
                data.Add(t.FullName!, m.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Bodies))]
    public void A_benchmark_body_runs_once(string type, string method)
    {
        var t = typeof(BroadcastBench).Assembly.GetType(type)!;
        var bench = Activator.CreateInstance(t)!;
        foreach (var f in t.GetFields().Where(f => f.GetCustomAttribute<ParamsAttribute>() is not null))
            f.SetValue(bench, f.GetCustomAttribute<ParamsAttribute>()!.Values[0]);
        foreach (var p in t.GetProperties().Where(p => p.GetCustomAttribute<ParamsAttribute>() is not null))
            p.SetValue(bench, p.GetCustomAttribute<ParamsAttribute>()!.Values[0]);
        Run<GlobalSetupAttribute>(t, bench);
        Run<IterationSetupAttribute>(t, bench);
        try
        {
            t.GetMethod(method)!.Invoke(bench, null);
        }
        finally
        {
            Run<IterationCleanupAttribute>(t, bench);
            Run<GlobalCleanupAttribute>(t, bench);
        }
    }

    // The measuring commands of the benchmark program, each on the smallest input it takes.
    public static TheoryData<string[]> Commands() => new()
    {
        new[] { "vehicle-frames", "80", "2" },
        new[] { "level-frames", Path.Combine(LevelBench.FixtureFolder(), "vehicle50.zt"), "2" },
        new[] { "level-frames", "empty", "2" },
        new[] { "records-fuzz", "50", "1" },
        new[] { "nav-frames", "0.5" },
    };

    [Theory]
    [MemberData(nameof(Commands))]
    public void A_benchmark_command_runs_on_a_small_input(string[] args)
    {
        int code = args[0] switch
        {
            "vehicle-frames" => VehicleBench.Run(args),
            "level-frames" => LevelBench.Run(args),
            "records-fuzz" => RecordsFuzzCommand.Run(args),
            "nav-frames" => NavBench.Run(args),
            _ => throw new ArgumentException(args[0]),
        };
        Assert.Equal(0, code);
    }

    private static void Run<TAttribute>(Type t, object bench) where TAttribute : Attribute
    {
        foreach (var m in t.GetMethods().Where(m => m.GetCustomAttribute<TAttribute>() is not null))
            m.Invoke(bench, null);
    }
}
