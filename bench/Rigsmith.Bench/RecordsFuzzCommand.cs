/*
 * Runs RecordFuzz for a number of cases from a seed, times it, and turns the outcome into a
 * printed summary and an exit code.
 */
using Rigsmith.Game.Tests.Records;

namespace Rigsmith.Bench;

/// <summary>The long fuzz run of the record reader: "records-fuzz [cases] [seed]".</summary>
public static class RecordsFuzzCommand
{
    public static int Run(string[] args)
    {
        int cases = args.Length > 1 ? int.Parse(args[1]) : 200_000;
        int seed = args.Length > 2 ? int.Parse(args[2]) : 1;
        var started = System.Diagnostics.Stopwatch.StartNew();
        var outcome = RecordFuzz.Run(cases, seed);
        Console.WriteLine($"{outcome.Cases} cases (seed {seed}) in {started.Elapsed.TotalSeconds:F1} s: " +
                          $"{outcome.Decoded} decoded and kept the rules, {outcome.Unreadable} unreadable, {outcome.Faults.Count} faults");
        // The summary above counts every fault, but at most 20 are listed, so a badly broken
        // reader does not flood the terminal.
        foreach (var f in outcome.Faults.Take(20)) Console.WriteLine("  " + f);
        return outcome.Faults.Count == 0 ? 0 : 1;
    }
}
