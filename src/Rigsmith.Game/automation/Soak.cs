using System.Diagnostics;
using Rigsmith.Engine;

namespace Rigsmith.Game.Automation;

/// <summary>
/// The soak: a long headless builder session driven by <see cref="SoakScript"/>, watched for
/// faults. Every frame it counts the scene's objects and looks for non-finite poses; it catches
/// and counts exceptions (the session goes on after one, up to <see cref="MaxExceptions"/>); it
/// samples managed memory once a simulated second. <see cref="SoakReport"/> holds the figures
/// and the limits they are held to.
/// </summary>
public static class Soak
{
    /// <summary>The soak gives up after this many exceptions.</summary>
    public const int MaxExceptions = 20;

    /// <summary>Radius of the ring round the vehicle's start the soak moves the level's spawn
    /// points onto, metres: well inside the enemies' wake radius.</summary>
    public const float EnemyRing = 20;

    /// <summary>
    /// Loads the game scene into <paramref name="runtime"/> (which has the game installed) and
    /// runs the soak for <paramref name="minutes"/> simulated minutes in frames of
    /// <paramref name="frameDt"/> seconds. <paramref name="progress"/> hears one line a simulated minute.
    /// Files the game writes are looked for under <paramref name="watchFolder"/> (default: the
    /// data folder; its parent, when that holds nothing else, also catches writes out of it).
    /// </summary>
    public static SoakReport Run(Runtime runtime, double minutes, float frameDt = 1f / 60f, Action<string>? progress = null, string? watchFolder = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(minutes);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frameDt);

        var clock = Stopwatch.StartNew();
        runtime.LoadSceneNow(GameSetup.GameScene);
        var script = new SoakScript(runtime, runtime.Random.Seed ^ 0x50a4, runtime.Time.NowPrecise + minutes * 60);
        script.WatchFiles(watchFolder ?? runtime.DataFolder);
        var runner = new ScriptRunner(runtime, script);
        var report = new SoakReport { Seed = runtime.Random.Seed, FrameDt = frameDt };
        var watch = new SceneWatch(runtime);
        int samplesEvery = Math.Max(1, (int)MathF.Round(1f / frameDt));
        long nextMinute = 1;
        bool minuteDue = false;
        Game.Enemies.EnemySpawn? spawner = null;

        while (report.Exceptions < MaxExceptions)
        {
            bool more;
            try { more = runner.BeforeFrame(frameDt); }
            catch (Exception e)
            {
                report.NoteException(e, "choosing the next line");
                break;   // the script cannot go on after its own fault
            }
            if (!more) break;
            try { runtime.Frame(frameDt); }
            catch (Exception e) { report.NoteException(e, $"frame {runtime.Time.FrameCount}"); }
            report.Frames++;

            watch.Scan();
            report.NonFinitePoses += watch.NonFinite;
            if (watch.NonFinite > 0 && report.FirstNonFinite is null) report.FirstNonFinite = watch.FirstNonFinite;
            // The saved-vehicle list is rebuilt whenever it opens and holds one entry per vehicle file:
            // it is checked against the saves, not counted here.
            int listed = script.ListCount;
            report.LargestObjectCount = Math.Max(report.LargestObjectCount, watch.Objects - listed);
            report.MostEnemies = Math.Max(report.MostEnemies, watch.Enemies);
            report.MostAwake = Math.Max(report.MostAwake, watch.Awake);
            if (watch.Spawner != spawner && (spawner = watch.Spawner) is not null) BringSpawnPointsNear(spawner);
            if (!report.StartedUp && script.StartedUp)
            {
                report.StartedUp = true;
                report.StartObjectCount = watch.Objects - listed;
                report.StartVehicle = script.VehicleCount;
                report.StartOutsideVehicle = watch.Objects - listed - report.StartVehicle - script.PreviewCount - script.CustomButtonObjects;
                report.StartSequences = runtime.Sequences.Count;
            }
            if (report.Frames % samplesEvery == 0)
                report.PeakManagedBytes = Math.Max(report.PeakManagedBytes, GC.GetTotalMemory(false));
            if (runtime.Time.NowPrecise >= nextMinute * 60) minuteDue = true;
            // What stays after a full collection, once a simulated minute, taken in the same kind of
            // moment each time (building, the saved-vehicle list closed: open, it holds a picture per
            // saved vehicle, and their number grows): the figure a leak moves.
            if (minuteDue && script.Builder?.state == Builder.BuilderState.Constructor && script.ListCount == 0)
            {
                minuteDue = false;
                long kept = GC.GetTotalMemory(forceFullCollection: true);
                report.MinuteManagedBytes.Add(kept);
                progress?.Invoke($"soak: {nextMinute} simulated minute(s), {report.Frames} frames, {watch.Objects} objects, {script.PartsPlaced} parts placed, {SoakReport.Mib(kept)} kept, {clock.Elapsed.TotalSeconds:0} s");
                nextMinute++;
            }
        }

        report.SimulatedMinutes = runtime.Time.NowPrecise / 60;
        report.EndObjectCount = watch.Objects;
        report.EndVehicle = script.VehicleCount;
        report.EndOutsideVehicle = watch.Objects - script.ListCount - report.EndVehicle - script.PreviewCount - script.CustomButtonObjects;
        report.BaselineVehicle = script.BaselineVehicle;
        report.PlacedSinceBaseline = script.PlacedSinceBaseline;
        report.DeletedSinceBaseline = script.DeletedSinceBaseline;
        report.Rebaselines = script.Rebaselines;
        report.Saves = script.Saves;
        report.HostileSaves = script.HostileSaves;
        report.Loads = script.Loads;
        report.Removes = script.Removes;
        report.ListsChecked = script.ListsChecked;
        report.FileChecks = script.FileChecks;
        report.Plays = script.Plays;
        report.ButtonsMade = script.ButtonsMade;
        report.SecondsDriven = script.SecondsDriven;
        report.Fault = script.Fault;
        report.Faults = script.Faults;
        report.EndPreview = script.PreviewCount;
        report.EndSequences = runtime.Sequences.Count;
        report.PeakManagedBytes = Math.Max(report.PeakManagedBytes, GC.GetTotalMemory(false));
        report.EndManagedBytes = GC.GetTotalMemory(forceFullCollection: true);
        report.CommandsRun = runner.CommandsRun;
        report.PartsPlaced = script.PartsPlaced;
        report.PartsDeleted = script.PartsDeleted;
        report.ObjectsPlaced = script.ObjectsPlaced;
        report.ObjectsDeleted = script.ObjectsDeleted;
        report.ScriptFailure = runner.Failure?.ToString();
        report.StrayState = script.StrayState;
        report.UnexplainedChange = script.UnexplainedChange;
        report.ErrorsLogged = runtime.Log.ErrorCount;
        report.RecentLines = script.Recent.ToArray();
        report.RealSeconds = clock.Elapsed.TotalSeconds;
        report.Judge(minutes);
        return report;
    }

    // The level's enemies wait on their own ground far from the start yard, where the soak's
    // short drives never go. In every scene (each return from play loads a new one) the soak puts
    // the spawn points on a ring round the start instead, so every play run is hunted and struck.
    private static void BringSpawnPointsNear(Game.Enemies.EnemySpawn spawner)
    {
        var points = spawner.spawm_points;
        var start = Content.Level.IndustrialLevel.VehicleStart;
        for (int i = 0; i < points.Count; i++)
        {
            float a = i * MathF.Tau / points.Count;
            points[i].Transform.Position = new System.Numerics.Vector3(start.X + EnemyRing * MathF.Cos(a), Content.Level.IndustrialLevel.GroundHeight, start.Z + EnemyRing * MathF.Sin(a));
        }
    }

    /// <summary>Counts the scene's objects and the ones with a non-finite world pose, without allocating.</summary>
    private sealed class SceneWatch(Runtime runtime)
    {
        public int Objects, NonFinite, Enemies, Awake;
        public string? FirstNonFinite;
        public Game.Enemies.EnemySpawn? Spawner;

        public void Scan()
        {
            Objects = NonFinite = Enemies = Awake = 0;
            Spawner = null;
            FirstNonFinite = null;
            var roots = runtime.Objects.Roots;
            for (int i = 0; i < roots.Count; i++)
                if (roots[i].Exists) Walk(roots[i].Transform);
        }

        // Enemies come and go on their own in play: each is counted as one enemy, its figure not
        // among the objects (their poses are checked all the same); those waiting in the spawn pool
        // are neither.
        private void Walk(Transform t, bool inEnemy = false)
        {
            if (!inEnemy && t.GameObject.CompareTag(GameTags.Enemy))
            {
                if (t.GameObject.ActiveInHierarchy)   // else a copy kept switched off for the next spawn
                {
                    Enemies++;
                    if (t.GameObject.GetComponent<Game.Enemies.ai>() is { state: Game.Enemies.ai.Hunt or Game.Enemies.ai.Attak }) Awake++;
                }
                inEnemy = true;
            }
            else if (t.GameObject.CompareTag(GameTags.Respawn)) Spawner = t.GameObject.GetComponent<Game.Enemies.EnemySpawn>();
            if (!inEnemy) Objects++;
            var p = t.Position;
            var q = t.Rotation;
            if (!(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z)
                  && float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W)))
            {
                NonFinite++;
                FirstNonFinite ??= $"{ObjectPath.Of(t.GameObject)} at frame {runtime.Time.FrameCount}";
            }
            var kids = t.Children;
            for (int i = 0; i < kids.Count; i++) Walk(kids[i], inEnemy);
        }
    }
}
