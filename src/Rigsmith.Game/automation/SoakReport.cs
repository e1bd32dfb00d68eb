using System.Globalization;

namespace Rigsmith.Game.Automation;

/// <summary>
/// The figures of a soak and the limits it is held to. A soak passes when:
/// <list type="bullet">
/// <item>no exception escaped a frame, no object ever had a non-finite world pose, and no error was logged;</item>
/// <item>every script line could be carried out, the builder stayed in the states the script drives,
///   and the soak ran for the simulated time it was given;</item>
/// <item>no object leaked: at the end the objects outside the vehicle, the builder's preview and the
///   saved-vehicle list are no more than after start-up, the largest count seen (the list left out)
///   is at most the start-up count plus every object placed plus <see cref="PreviewSlack"/> (the
///   largest preview tree), and the vehicle holds exactly its objects at the last baseline (start-up,
///   or the last load or return from play) plus those placed minus those deleted since;</item>
/// <item>the flows with files kept their word (<see cref="Fault"/> is null): every file the game wrote
///   is a vehicle record or picture in the saves folder, the level props, the settings or the log,
///   whatever name was typed; every saved vehicle has both files and is listed; every listed vehicle
///   loads as it was saved; after every return from play the vehicle is the one played and the
///   objects outside it are as many as after start-up;</item>
/// <item>at most <see cref="SequenceSlack"/> more timed sequences wait at the end than after start-up;</item>
/// <item>managed memory never went above <see cref="MemoryLimitBytes"/>, and in a soak of
///   <see cref="FlatFromMinutes"/> minutes or more, what a full collection leaves at the last minute
///   is within <see cref="FlatShare"/> of what it left at minute <see cref="FlatBaseMinute"/>
///   (the game and its caches are warm by then; growth after it is a leak). Each of the two is the
///   median of five minutes around it: pooled buffers come and go by a few megabytes.</item>
/// </list>
/// "After start-up" is the first frame the builder is in build mode (the tutorial question answered).
/// </summary>
public sealed class SoakReport
{
    public const int PreviewSlack = 64;

    /// <summary>Objects enemies leave for a few seconds (arrows, remains, blood, appearance puffs),
    /// allowed on top once the soak has met enemies; the enemies themselves are counted apart.</summary>
    public const int EnemyLeftoverSlack = 160;

    /// <summary>Most enemies alive at once during the soak.</summary>
    public int MostEnemies;

    /// <summary>Most enemies hunting or attacking the vehicle at once.</summary>
    public int MostAwake;

    private int ObjectLimit => StartObjectCount + ObjectsPlaced + PreviewSlack + (MostEnemies > 0 ? EnemyLeftoverSlack : 0);
    public const int SequenceSlack = 16;
    public const long MemoryLimitBytes = 1L << 30;
    public const int FlatBaseMinute = 5, FlatFromMinutes = 20;
    public const double FlatShare = 0.10;

    public int Seed;
    public float FrameDt;
    public long Frames;
    public double SimulatedMinutes, RealSeconds;
    public long CommandsRun;
    public int Exceptions;
    public readonly List<string> ExceptionTexts = new();
    public long NonFinitePoses;
    public string? FirstNonFinite;
    public bool StartedUp;
    public int StartObjectCount, LargestObjectCount, EndObjectCount;
    public int StartVehicle, EndVehicle, StartOutsideVehicle, EndOutsideVehicle, EndPreview;
    public int StartSequences, EndSequences;
    public int PartsPlaced, PartsDeleted, ObjectsPlaced, ObjectsDeleted;
    public int BaselineVehicle, PlacedSinceBaseline, DeletedSinceBaseline, Rebaselines;
    public int Saves, HostileSaves, Loads, Removes, ListsChecked, FileChecks, Plays, ButtonsMade;
    public double SecondsDriven;
    public string? Fault;
    public int Faults;
    public long PeakManagedBytes, EndManagedBytes;

    /// <summary>Managed memory after a full collection at the end of each simulated minute (index 0: minute 1).</summary>
    public readonly List<long> MinuteManagedBytes = new();
    public string? ScriptFailure, StrayState, UnexplainedChange;
    public int ErrorsLogged;
    public string[] RecentLines = [];

    /// <summary>The limits broken, in words; empty when the soak passed.</summary>
    public readonly List<string> Broken = new();

    public bool Passed => Broken.Count == 0;

    internal void NoteException(Exception e, string where)
    {
        Exceptions++;
        if (ExceptionTexts.Count < 3) ExceptionTexts.Add($"{where}: {e}");
    }

    internal void Judge(double minutesAsked)
    {
        Broken.Clear();
        if (Exceptions > 0) Broken.Add($"{Exceptions} exception(s)");
        if (NonFinitePoses > 0) Broken.Add($"{NonFinitePoses} non-finite pose(s), first {FirstNonFinite}");
        if (ErrorsLogged > 0) Broken.Add($"{ErrorsLogged} error(s) logged");
        if (ScriptFailure is not null) Broken.Add($"script failed: {ScriptFailure}");
        if (StrayState is not null) Broken.Add($"the builder went to the state '{StrayState}'");
        if (!StartedUp) Broken.Add("the builder never reached build mode");
        if (SimulatedMinutes < minutesAsked - 1e-6) Broken.Add($"stopped after {SimulatedMinutes:0.00} of {minutesAsked:0.##} simulated minutes");
        if (!StartedUp) return;
        if (EndOutsideVehicle > StartOutsideVehicle)
            Broken.Add($"objects outside the vehicle grew from {StartOutsideVehicle} to {EndOutsideVehicle}");
        if (LargestObjectCount > ObjectLimit)
            Broken.Add($"largest object count {LargestObjectCount} is above {StartObjectCount} + {ObjectsPlaced} placed + {PreviewSlack}"
                       + (MostEnemies > 0 ? $" + {EnemyLeftoverSlack} left by enemies" : ""));
        if (EndVehicle != BaselineVehicle + PlacedSinceBaseline - DeletedSinceBaseline)
            Broken.Add($"the vehicle holds {EndVehicle} objects, not {BaselineVehicle} at the last baseline + {PlacedSinceBaseline} placed - {DeletedSinceBaseline} deleted"
                       + (UnexplainedChange is null ? "" : $" (first: {UnexplainedChange})"));
        if (Fault is not null) Broken.Add($"{Faults} fault(s) in the file and play flows, first: {Fault}");
        if (EndSequences > StartSequences + SequenceSlack) Broken.Add($"waiting sequences grew from {StartSequences} to {EndSequences}");
        if (PeakManagedBytes > MemoryLimitBytes) Broken.Add($"peak managed memory {Mib(PeakManagedBytes)} is above {Mib(MemoryLimitBytes)}");
        if (MinuteManagedBytes.Count >= FlatFromMinutes && KeptLast > KeptAtBase * (1 + FlatShare))
            Broken.Add($"memory kept grew from {Mib(KeptAtBase)} at minute {FlatBaseMinute} to {Mib(KeptLast)} at minute {MinuteManagedBytes.Count} (limit +{FlatShare:P0})");
    }

    /// <summary>Memory kept around minute <see cref="FlatBaseMinute"/> and at the last minutes (medians of five).</summary>
    public long KeptAtBase => Median(FlatBaseMinute - 1);

    public long KeptLast => Median(MinuteManagedBytes.Count - 3);

    private long Median(int centre)
    {
        int from = Math.Max(0, centre - 2), to = Math.Min(MinuteManagedBytes.Count, centre + 3);
        if (to <= from) return 0;
        var window = MinuteManagedBytes.GetRange(from, to - from);
        window.Sort();
        return window[window.Count / 2];
    }

    /// <summary>The report as lines for a console.</summary>
    public IEnumerable<string> Lines()
    {
        var c = CultureInfo.InvariantCulture;
        yield return string.Format(c, "soak: {0} frames, {1:0.00} simulated minutes (seed {2}, frame {3:0.######} s), {4:0} s of real time",
            Frames, SimulatedMinutes, Seed, FrameDt, RealSeconds);
        yield return $"commands run: {CommandsRun}; parts placed: {PartsPlaced} ({ObjectsPlaced} objects), parts deleted: {PartsDeleted} ({ObjectsDeleted} objects)";
        yield return $"exceptions: {Exceptions} (limit 0)";
        foreach (var t in ExceptionTexts) yield return "  " + t.Replace("\n", "\n  ", StringComparison.Ordinal);
        yield return $"non-finite poses: {NonFinitePoses} (limit 0)";
        yield return $"errors logged: {ErrorsLogged} (limit 0)";
        yield return $"objects: {StartObjectCount} after start-up, largest {LargestObjectCount} (limit {ObjectLimit}), {EndObjectCount} at the end";
        yield return $"enemies: at most {MostEnemies} alive at once, {MostAwake} hunting or attacking";
        yield return $"saves: {Saves} ({HostileSaves} with hostile names), lists checked: {ListsChecked}, loads: {Loads}, removes: {Removes}, file checks: {FileChecks}";
        yield return string.Format(CultureInfo.InvariantCulture, "custom buttons made: {0}", ButtonsMade);
        yield return string.Format(CultureInfo.InvariantCulture, "plays: {0}, {1:0} s driven; vehicle rebuilt and checked against its file {2} time(s); faults: {3} (limit 0)", Plays, SecondsDriven, Rebaselines, Faults);
        if (Fault is not null) yield return "  first fault: " + Fault;
        yield return $"vehicle objects: {StartVehicle} after start-up, {BaselineVehicle} at the last baseline, {EndVehicle} at the end (must be baseline + placed - deleted since = {BaselineVehicle + PlacedSinceBaseline - DeletedSinceBaseline})";
        yield return $"objects outside the vehicle, the preview and the custom buttons: {StartOutsideVehicle} after start-up, {EndOutsideVehicle} at the end (limit {StartOutsideVehicle}); preview at the end: {EndPreview}";
        yield return $"waiting sequences: {StartSequences} after start-up, {EndSequences} at the end (limit {StartSequences + SequenceSlack})";
        yield return $"peak managed memory: {Mib(PeakManagedBytes)} (limit {Mib(MemoryLimitBytes)}), {Mib(EndManagedBytes)} at the end after a collection";
        if (MinuteManagedBytes.Count >= FlatBaseMinute)
            yield return $"memory kept after a collection: {Mib(MinuteManagedBytes[FlatBaseMinute - 1])} at minute {FlatBaseMinute}, {Mib(MinuteManagedBytes[^1])} at minute {MinuteManagedBytes.Count}; "
                         + $"medians of five: {Mib(KeptAtBase)} and {Mib(KeptLast)}"
                         + (MinuteManagedBytes.Count >= FlatFromMinutes ? $" (limit {Mib((long)(KeptAtBase * (1 + FlatShare)))})" : "");
        if (!Passed && RecentLines.Length > 0)
        {
            yield return "last script lines:";
            foreach (var l in RecentLines) yield return "  " + l;
        }
        yield return Passed ? "soak passed" : "soak FAILED: " + string.Join("; ", Broken);
    }

    internal static string Mib(long bytes) => (bytes / (1024.0 * 1024)).ToString("0.0", CultureInfo.InvariantCulture) + " MiB";
}
