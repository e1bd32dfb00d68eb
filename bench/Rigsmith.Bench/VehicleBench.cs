using System.Numerics;
using BenchmarkDotNet.Attributes;
using Rigsmith.Engine;
using Rigsmith.Game;
using Rigsmith.Game.Tests.Parts;

namespace Rigsmith.Bench;

/// <summary>
/// One 60 Hz frame of a large vehicle driving on flat ground: blocks, 12 wheels, 6 steering
/// hinges, 4 pistons and 4 springs, built with the tests' vehicle rig and played the way the
/// builder plays it. A driving script holds forward and swings the steering and the pistons.
/// Goal: at most 2 ms of logic and physics per frame at 150 parts. "vehicle-frames [parts]
/// [frames]" prints the median and 95th percentile of those phases over a run.
/// </summary>
[MemoryDiagnoser]
public class VehicleBench
{
    [Params(150, 300)]
    public int Parts = 150;

    private Scene scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        scene = new Scene(Parts);
        scene.Frames(120);   // settle and get under way
    }

    [GlobalCleanup]
    public void Cleanup() => scene.Dispose();

    [Benchmark]
    public void Frame() => scene.Frames(1);

    /// <summary>The vehicle on its ground, played, with the driving script.</summary>
    public sealed class Scene : IDisposable
    {
        private readonly VehicleRig rig;
        private long frame;

        public Scene(int parts)
        {
            Runtime = new Runtime(new RuntimeOptions { DataFolder = Path.Combine(Path.GetTempPath(), "rigsmith-bench") });
            rig = new VehicleRig(Runtime, new Vector3(0, 0.8f, 0));
            rig.BigVehicle(parts);
            rig.Build();
            rig.Play();
            rig.Drive(Msg.go, true);
        }

        public Runtime Runtime { get; }

        /// <summary>Runs frames of 1/60 s; every 2 s the steering and the pistons change direction.</summary>
        public void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                if (frame % 120 == 0)
                {
                    bool left = frame / 120 % 2 == 0;
                    rig.Drive(left ? Msg.turnright : Msg.turnleft, false);
                    rig.Drive(left ? Msg.turnleft : Msg.turnright, true);
                }
                Runtime.Frame(1f / 60f);
                frame++;
            }
        }

        /// <summary>Milliseconds of the last frame spent in game logic and physics.</summary>
        public double LogicAndPhysicsMs()
        {
            var p = Runtime.PhaseSeconds;
            return 1000 * (p[(int)FramePhase.Start] + p[(int)FramePhase.Physics] + p[(int)FramePhase.Update]
                           + p[(int)FramePhase.Sequences] + p[(int)FramePhase.LateUpdate]);
        }

        public void Dispose() => Runtime.Dispose();
    }

    /// <summary>"vehicle-frames [parts] [frames]": median and 95th percentile per frame.</summary>
    public static int Run(string[] args)
    {
        int parts = args.Length > 1 ? int.Parse(args[1]) : 150;
        int frames = args.Length > 2 ? int.Parse(args[2]) : 1800;
        using var s = new Scene(parts);
        s.Frames(120);
        var ms = new List<double>(frames);
        var phys = new List<double>(frames);
        for (int i = 0; i < frames; i++)
        {
            s.Frames(1);
            ms.Add(s.LogicAndPhysicsMs());
            phys.Add(1000 * s.Runtime.PhaseSeconds[(int)FramePhase.Physics]);
        }
        phys.Sort();
        ms.Sort();
        Console.WriteLine($"{parts} parts, {s.Runtime.Physics.BodyCount} bodies, {frames} frames: " +
                          $"logic + physics median {ms[frames / 2]:F3} ms, p95 {ms[(int)(frames * 0.95)]:F3} ms, max {ms[^1]:F3} ms " +
                          $"(physics alone: median {phys[frames / 2]:F3} ms, p95 {phys[(int)(frames * 0.95)]:F3} ms)");
        return 0;
    }
}
