using Rigsmith.Engine;
using Rigsmith.Game;
using Rigsmith.Game.Builder;
using Rigsmith.Game.Parts;
using Rigsmith.Game.Records;
using Rigsmith.Game.Tests.Parts;

namespace Rigsmith.Bench;

/// <summary>
/// Frames of a saved vehicle driving on the industrial level, headless, the way a player gets
/// there: the game scene loads, the builder rebuilds the vehicle from its file through its own
/// loading flow, play is pressed and the arrow keys drive (forward held, left and right in turn
/// every two seconds). Goal: at most 2 ms of logic and physics per 60 Hz frame at 150 parts.
/// <list type="bullet">
/// <item><c>level-frames FILE [frames] [enemies N]</c> prints the median and 95th percentile of those phases,
///   the bytes allocated on the frame thread while the vehicle loads and per frame while it drives,
///   and, once the controls are released, how long until every body sleeps and what a physics
///   step then costs. FILE "empty" plays the core block alone (the empty level's figures).
///   The level's spawner is held back so runs compare; with <c>enemies N</c>, N enemies (the three
///   variants in turn) appear in a ring 25 to 45 m round the vehicle once it is under way and hunt
///   it, and the path searches' share is printed (nodes expanded per frame, at the cost per node
///   of whole searches timed on the same grid); the same drive is then run without enemies and
///   the ratio of the two printed (both after an unmeasured warm-up drive with enemies). The steady window's allocation line also says what happened
///   meanwhile (parts struck off, loose chunks, deaths), as those events are what allocates.</item>
/// <item><c>make-fixtures [DIR]</c> writes the fixture vehicles "vehicle50.zt", "vehicle150.zt" and "vehicle300.zt"
///   (see <see cref="VehicleRig.BigVehicle"/>: blocks, 12 wheels, 6 steering hinges, 4 pistons,
///   4 springs) and "weapons.zt" (<see cref="VehicleRig.WeaponCar"/>: a car with one of each weapon) and "every-part.zt" (<see cref="VehicleRig.EveryPart"/>), built in the game scene from the palette's templates and written with the game's writer.</item>
/// </list>
/// </summary>
public static class LevelBench
{
    public const float FrameDt = 1f / 60f;

    /// <summary>Where the fixtures live in the repository, from the bench's working folder or the repository root.</summary>
    public static string FixtureFolder()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
            for (var d = new DirectoryInfo(start); d is not null; d = d.Parent)
            {
                var f = Path.Combine(d.FullName, "bench", "Rigsmith.Bench", "fixtures");
                if (Directory.Exists(f)) return f;
            }
        return Path.Combine(Directory.GetCurrentDirectory(), "bench", "Rigsmith.Bench", "fixtures");
    }

    /// <summary>A runtime with the game installed and its scene loaded, in a fresh data folder.</summary>
    private static Runtime GameRuntime(out string dataFolder)
    {
        dataFolder = Path.Combine(Path.GetTempPath(), "rigsmith-level-bench-" + Guid.NewGuid().ToString("N"));
        var rt = new Runtime(new RuntimeOptions
        {
            DataFolder = dataFolder, Language = "en",
            Log = new Log(toConsole: false, filePath: Path.Combine(dataFolder, "log.txt")),
            Renderer = new HeadlessRenderer(1280, 720),
        });
        GameSetup.Install(rt);
        rt.LoadSceneNow(GameSetup.GameScene);
        return rt;
    }

    private static constructor Builder(Runtime rt) => rt.Objects.FindWithTag(GameTags.MainCamera)?.GetComponent<constructor>()
                                                     ?? throw new InvalidOperationException("the game scene has no builder");

    /// <summary>Runs frames until <paramref name="done"/> holds; throws after <paramref name="seconds"/> of game time.</summary>
    private static void Until(Runtime rt, Func<bool> done, float seconds, string what, ScriptRunner? runner = null)
    {
        for (int i = 0; !done(); i++)
        {
            if (i * FrameDt > seconds) throw new InvalidOperationException($"{what} did not happen within {seconds} s");
            runner?.BeforeFrame(FrameDt);
            rt.Frame(FrameDt);
        }
    }

    public static int MakeFixtures(string[] args)
    {
        var folder = args.Length > 1 ? args[1] : FixtureFolder();
        Directory.CreateDirectory(folder);
        foreach (int parts in new[] { 50, 150, 300 })
        {
            using var rt = GameRuntime(out var data);
            var b = Builder(rt);
            Until(rt, () => b.state == BuilderState.HelpQ, 5, "the builder's start");
            var rig = new VehicleRig(rt, b.root_obj!, b.objs);
            rig.BigVehicle(parts);
            rt.Frame(FrameDt);
            var record = MachineFill.FromPartTree(b.root_obj!.Transform, (Transform?)null);
            var path = Path.Combine(folder, $"vehicle{parts}.zt");
            if (!RecordFile.TrySave(path, record, out var error)) { Console.Error.WriteLine(error); return 1; }
            int count = b.root_obj!.GetComponentsInChildren<obj_tupe>().Count() - 1;
            Console.WriteLine($"{path}: {count + 1} parts (root included), {record.obj_count} entries");
            TryDelete(data);
        }
        {
            using var rt = GameRuntime(out var data);
            var b = Builder(rt);
            Until(rt, () => b.state == BuilderState.HelpQ, 5, "the builder's start");
            new VehicleRig(rt, b.root_obj!, b.objs).WeaponCar();
            rt.Frame(FrameDt);
            var path = Path.Combine(folder, "weapons.zt");
            if (!RecordFile.TrySave(path, MachineFill.FromPartTree(b.root_obj!.Transform, (Transform?)null), out var error)) { Console.Error.WriteLine(error); return 1; }
            Console.WriteLine($"{path}: a car with one of each weapon");
            TryDelete(data);
        }
        {
            using var rt = GameRuntime(out var data);
            var b = Builder(rt);
            Until(rt, () => b.state == BuilderState.HelpQ, 5, "the builder's start");
            new VehicleRig(rt, b.root_obj!, b.objs).EveryPart();
            rt.Frame(FrameDt);
            var path = Path.Combine(folder, "every-part.zt");
            if (!RecordFile.TrySave(path, MachineFill.FromPartTree(b.root_obj!.Transform, (Transform?)null), out var error)) { Console.Error.WriteLine(error); return 1; }
            // The parts it holds, one name a line: what a load of it must give back.
            var names = b.root_obj!.GetComponentsInChildren<obj_tupe>().Select(p => p.GameObject.Name).Where(n => n != ObjectNames.Root).Order(StringComparer.Ordinal);
            File.WriteAllLines(Path.ChangeExtension(path, ".parts"), names);
            Console.WriteLine($"{path}: one of every palette part");
            TryDelete(data);
        }
        return 0;
    }

    public static int Run(string[] args)
    {
        if (args.Length < 2) { Console.Error.WriteLine("usage: level-frames FILE|empty [frames] [enemies N]"); return 2; }
        bool empty = args[1] == "empty";
        var file = empty ? "empty" : Path.GetFullPath(args[1]);
        int frames = args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 1800;
        int enemies = args.Length > 4 && args[3] == "enemies" ? int.Parse(args[4], System.Globalization.CultureInfo.InvariantCulture) : 0;
        machine? record = null;
        if (!empty && !RecordFile.TryLoad(file, out record, out var error)) { Console.Error.WriteLine(error); return 1; }

        // With enemies the two drives compared come after a short one that brings the code to its
        // optimised tier, so that neither is measured while the other one's code is still cold.
        if (enemies > 0 && Drive(record, file, WarmUpFrames, enemies, report: false) is null) return 1;
        if (Drive(record, file, frames, enemies, report: true) is not { } with) return 1;
        if (enemies > 0)
        {
            // The same drive without enemies, for the ratio the enemies cost.
            if (Drive(record, file, frames, 0, report: false) is not { } without) return 1;
            Console.WriteLine($"  without enemies: logic + physics median {without.Median:F3} ms, p95 {without.P95:F3} ms; " +
                              $"ratio with {enemies} enemies: median {with.Median / Math.Max(1e-9, without.Median):F2}, p95 {with.P95 / Math.Max(1e-9, without.P95):F2}");
        }
        return Park(record, file);
    }

    private const int WarmUpFrames = 600;

    private readonly record struct Figures(double Median, double P95);

    /// <summary>One run: the vehicle loaded, play, the drive with <paramref name="enemies"/> enemies
    /// placed; prints its figures when <paramref name="report"/>; null when the script failed.</summary>
    private static Figures? Drive(machine? record, string file, int frames, int enemies, bool report)
    {
        var rt = GameRuntime(out var data);
        try
        {
            var b = Builder(rt);
            long loadBytes = LoadVehicle(rt, b, record, file, data, out int wanted);
            HoldBackSpawner(rt);
            var script = new DrivingScript(b);
            var runner = new ScriptRunner(rt, script.Lines());
            Until(rt, () => b.state == BuilderState.Game, 5, "play", runner);
            for (int i = 0; i < 120; i++) { runner.BeforeFrame(FrameDt); rt.Frame(FrameDt); }   // get under way
            var hunters = EnemyBench.Place(rt, b.root_obj!.Transform.Position, enemies);
            for (int i = 0; i < (enemies > 0 ? 60 : 0); i++) { runner.BeforeFrame(FrameDt); rt.Frame(FrameDt); }   // first paths found
            var nodes = new List<double>(frames);

            var ms = new List<double>(frames);
            var phys = new List<double>(frames);
            var cpu = new List<double>(frames);
            FramePhase[] shown = [FramePhase.Start, FramePhase.Physics, FramePhase.Update, FramePhase.Sequences, FramePhase.LateUpdate];
            var byPhase = shown.Select(_ => new List<double>(frames)).ToArray();
            var p = rt.PhaseSeconds;
            using var sampler = report && Environment.GetEnvironmentVariable("BENCH_ALLOC") is not null ? new AllocationSampler() : null;
            long driveBytes = GC.GetAllocatedBytesForCurrentThread();
            long steadyFrom = 0;
            int steadyFrame = frames / 3;   // the first left and right turns have been made by then
            var steadyFrameBytes = new List<long>(frames - steadyFrame);
            var window = default(WindowEvents);
            for (int i = 0; i < frames; i++)
            {
                if (i == steadyFrame)
                {
                    window = WindowEvents.Now(rt, b, hunters);
                    steadyFrom = GC.GetAllocatedBytesForCurrentThread();
                }
                long frameFrom = GC.GetAllocatedBytesForCurrentThread();
                runner.BeforeFrame(FrameDt);
                double cpuFrom = ThreadClock.Milliseconds();
                rt.Frame(FrameDt);
                cpu.Add(ThreadClock.Milliseconds() - cpuFrom);
                if (i >= steadyFrame) steadyFrameBytes.Add(GC.GetAllocatedBytesForCurrentThread() - frameFrom);
                ms.Add(1000 * (p[(int)FramePhase.Start] + p[(int)FramePhase.Physics] + p[(int)FramePhase.Update]
                               + p[(int)FramePhase.Sequences] + p[(int)FramePhase.LateUpdate]));
                phys.Add(1000 * p[(int)FramePhase.Physics]);
                for (int k = 0; k < shown.Length; k++) byPhase[k].Add(1000 * p[(int)shown[k]]);
                nodes.Add(rt.Navigation.NodesExpandedLastFrame);
            }
            long end = GC.GetAllocatedBytesForCurrentThread();
            long steadyBytes = end - steadyFrom;
            driveBytes = end - driveBytes;
            var windowEnd = WindowEvents.Now(rt, b, hunters);
            if (runner.Failure is { } f) { Console.Error.WriteLine($"driving script failed: {f}"); return null; }
            ms.Sort();
            phys.Sort();
            var figures = new Figures(ms[frames / 2], ms[(int)(frames * 0.95)]);
            if (!report) return figures;
            sampler?.Print();
            var root = b.root_obj!.Transform.Position;
            Console.WriteLine($"{Path.GetFileName(file)}: {wanted + 1} parts, {rt.Physics.BodyCount} bodies, {frames} frames on the industrial level: " +
                              $"logic + physics median {ms[frames / 2]:F3} ms, p95 {ms[(int)(frames * 0.95)]:F3} ms, max {ms[^1]:F3} ms " +
                              $"(physics alone: median {phys[frames / 2]:F3} ms, p95 {phys[(int)(frames * 0.95)]:F3} ms); " +
                              $"root ended at ({root.X:F1}, {root.Y:F1}, {root.Z:F1}), errors logged: {rt.Log.ErrorCount}");
            // Where the slow frames go: each phase's own median and 95th percentile.
            foreach (var l in byPhase) l.Sort();
            cpu.Sort();
            Console.WriteLine("  phases (median / p95 ms): " + string.Join(", ", shown.Select((ph, k) => $"{ph} {byPhase[k][frames / 2]:F3} / {byPhase[k][(int)(frames * 0.95)]:F3}")) +
                              $"; the frame thread's CPU time for the whole frame (headless drawing included, waits for a core left out): median {cpu[frames / 2]:F3} ms, p95 {cpu[(int)(frames * 0.95)]:F3} ms");
            if (enemies > 0) EnemyBench.Print(rt, hunters, nodes, ms[frames / 2]);
            Console.WriteLine($"  allocated on the frame thread: loading {loadBytes / 1048576.0:F2} MiB ({loadBytes / 1048576.0 / Math.Max(1, wanted):F3} MiB per part), " +
                              $"driving {driveBytes / (double)frames:F0} B per frame, {steadyBytes / (double)(frames - steadyFrame):F0} B per frame after the first {steadyFrame} frames");
            // Whether a steady figure comes from every frame or from a few events (a part struck off rebuilds its body).
            var allocating = steadyFrameBytes.Where(n => n > 0).Order().ToList();
            Console.WriteLine($"  after the first {steadyFrame} frames: {allocating.Count} of {steadyFrameBytes.Count} frames allocated" +
                              (allocating.Count > 0 ? $" (median of those {allocating[allocating.Count / 2]} B, largest {allocating[^1]} B)" : "") +
                              $"; meanwhile {window.PartsGoneBy(windowEnd)} parts left the vehicle (struck off, or carried off by one), {window.ChunksMadeBy(windowEnd)} more loose chunks than at the start, " +
                              $"{window.DeathsBy(windowEnd)} enemies died");
            return figures;
        }
        finally
        {
            rt.Dispose();
            TryDelete(data);
        }
    }

    /// <summary>What happened in the vehicle and among the enemies, counted at the start and the end of the steady window.</summary>
    private readonly record struct WindowEvents(int Parts, int Chunks, int Alive)
    {
        public static WindowEvents Now(Runtime rt, constructor b, List<Rigsmith.Game.Enemies.ai> enemies)
        {
            int chunks = rt.Objects.All().Count(o => o.GetComponent<ChunkReattach>() is not null);
            int alive = enemies.Count(e => e && e.state != Rigsmith.Game.Enemies.ai.Dead);
            return new WindowEvents(b.root_obj!.GetComponentsInChildren<obj_tupe>().Count(), chunks, alive);
        }

        public int PartsGoneBy(WindowEvents end) => Parts - end.Parts;

        // Chunks lying loose (cut off with parts on them): one that came back or was struck off again leaves the count.
        public int ChunksMadeBy(WindowEvents end) => Math.Max(0, end.Chunks - Chunks);

        public int DeathsBy(WindowEvents end) => Alive - end.Alive;
    }

    // The level's own spawner keeps enemies coming in play; held back here so every run drives
    // the same scene, and the enemies run places exactly the ones it measures.
    private static void HoldBackSpawner(Runtime rt)
    {
        if (rt.Objects.FindWithTag(GameTags.Respawn)?.GetComponent<Rigsmith.Game.Enemies.EnemySpawn>() is { } spawn) spawn.enemys_max = 0;
    }

    /// <summary>The builder started, the tutorial declined, and the vehicle (if any) rebuilt by the
    /// builder's own loading flow, as the saved-vehicle list starts it; returns the bytes the load
    /// allocated on the frame thread.</summary>
    private static long LoadVehicle(Runtime rt, constructor b, machine? record, string file, string data, out int wanted)
    {
        Until(rt, () => b.state == BuilderState.HelpQ, 5, "the builder's start");
        b.Help_q_No();
        wanted = 0;
        long bytes = 0;
        if (record is not null)
        {
            const string name = "bench";
            Directory.CreateDirectory(VehicleFiles.Folder(data));
            File.Copy(file, VehicleFiles.RecordPath(data, name), overwrite: true);
            int n = wanted = record.object_tupe.Count(n => n is not null && b.objs.Any(t => t.Name == n));
            int Parts() => b.root_obj!.GetComponentsInChildren<obj_tupe>().Count() - 1;
            long before = GC.GetAllocatedBytesForCurrentThread();
            b.GameObject.SendMessage(Msg.Loading, name);
            Until(rt, () => Parts() == n && b.state == BuilderState.Constructor, 60, "loading the vehicle");
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        rt.Frame(FrameDt);
        return bytes;
    }

    /// <summary>A fresh run: play, forward for 3 s on the start yard, controls released; then how
    /// long until every body of the vehicle sleeps (at most 30 s) and the physics phase over 10 s.</summary>
    private static int Park(machine? record, string file)
    {
        var rt = GameRuntime(out var data);
        try
        {
            var b = Builder(rt);
            var rootBody = b.root_obj!.GetComponent<Rigidbody>();
            var level = rt.Objects.All().SelectMany(o => o.GetComponents<Rigidbody>()).Where(r => r != rootBody).ToHashSet();
            LoadVehicle(rt, b, record, file, data, out _);
            HoldBackSpawner(rt);
            var script = new DrivingScript(b) { Straight = true };
            var runner = new ScriptRunner(rt, script.Lines());
            Until(rt, () => script.Released, 20, "the straight drive", runner);
            var vehicle = rt.Objects.All().SelectMany(o => o.GetComponents<Rigidbody>()).Where(r => !level.Contains(r)).ToList();
            int Awake() => vehicle.Count(r => r.Exists && !r.IsKinematic && !r.IsSleeping);
            int frame = 0;
            while (Awake() > 0 && frame < 30 * 60) { runner.BeforeFrame(FrameDt); rt.Frame(FrameDt); frame++; }
            int awake = Awake();
            var names = string.Join(", ", vehicle.Where(r => r.Exists && !r.IsKinematic && !r.IsSleeping).Select(r => r.Name).Distinct().Take(6));
            if (Environment.GetEnvironmentVariable("BENCH_DEBUG") is not null)
                foreach (var r in vehicle.Where(r => r.Exists && !r.IsKinematic && !r.IsSleeping))
                    Console.WriteLine($"    awake {r.Name} at {r.Position}: v {r.Velocity.Length():F5} w {r.AngularVelocity.Length():F5}");
            if (Environment.GetEnvironmentVariable("BENCH_DEBUG") is not null)
            {
                var w = vehicle.Where(r => r.Exists && !r.IsSleeping).OrderByDescending(r => r.Velocity.Length()).First();
                for (int i = 0; i < 8; i++) { rt.Frame(FrameDt); Console.WriteLine($"    {w.Name} v {w.Velocity} w {w.AngularVelocity} p {w.Position}"); }
            }
            double total = 0;
            int steps = 0;
            const int measured = 600;
            for (int i = 0; i < measured; i++)
            {
                long s0 = rt.Time.StepCount;
                runner.BeforeFrame(FrameDt);
                rt.Frame(FrameDt);
                total += rt.PhaseSeconds[(int)FramePhase.Physics];
                steps += (int)(rt.Time.StepCount - s0);
            }
            int others = level.Count(r => r.Exists && !r.IsKinematic && !r.IsSleeping);
            Console.WriteLine($"  parked: {(awake == 0 ? $"all {vehicle.Count} bodies of the vehicle asleep {frame * FrameDt:F2} s after the controls were released" : $"{awake} of {vehicle.Count} bodies of the vehicle still awake after 30 s ({names})")}; " +
                              $"physics then {1000 * total / Math.Max(1, steps):F3} ms per step ({1000 * total / measured:F3} ms per frame; {others} bodies of the level awake)");
            return 0;
        }
        finally
        {
            rt.Dispose();
            TryDelete(data);
        }
    }

    /// <summary>Play, the missions help closed, then forward held with left and right in turn
    /// every two seconds; or, <see cref="Straight"/>, forward for 3 s and every key let go.</summary>
    private sealed class DrivingScript(constructor b)
    {
        private int n;

        public bool Straight { get; init; }

        /// <summary>True once the straight drive has let go of every key.</summary>
        public bool Released { get; private set; }

        private readonly Dictionary<string, ScriptCommand> parsed = new();
        private static readonly string[] Sides = ["left", "right"];

        // Each command is parsed once, so that the script itself allocates nothing while it drives.
        private ScriptCommand Line(string text)
        {
            if (!parsed.TryGetValue(text, out var c)) parsed[text] = c = ScriptParser.Parse(text)[0] with { Line = ++n };
            return c;
        }

        public IEnumerable<ScriptCommand> Lines()
        {
            yield return Line("click constructor/play");
            yield return Line("wait 0.1");
            if (b.help_missions_woindow is { ActiveSelf: true }) yield return Line("click help_missions/close");
            yield return Line("key-down down");
            while (!Straight)
            {
                foreach (var side in Sides)
                {
                    yield return Line("key-down " + side);
                    yield return Line("wait 2");
                    yield return Line("key-up " + side);
                }
            }
            yield return Line("wait 3");
            yield return Line("key-up down");
            Released = true;
            while (true) yield return Line("wait 1");
        }
    }

    private static void TryDelete(string folder)
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
