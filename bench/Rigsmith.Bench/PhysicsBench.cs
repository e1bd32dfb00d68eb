using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Rigsmith.Engine;
using JC = Jitter2.Dynamics.Constraints;

namespace Rigsmith.Bench;

/// <summary>
/// One physics step of the same scene through the engine's physics layer (a whole frame of
/// one step) and through raw Jitter2. "Vehicle": a 50-body chain of boxes joined by motor
/// hinges plus 200 loose boxes on a static ground. "Boxes": 1,000 boxes dropped on the ground.
/// Goal: the layer costs at most 1.3 times raw Jitter2 per step.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBench
{
    [Params("Vehicle", "Boxes")]
    public string Scene = "Vehicle";

    /// <summary>Sleeping off keeps every body awake, the cost of a scene in motion.</summary>
    [Params(false, true)]
    public bool Sleeping;

    private Runtime runtime = null!;
    private World raw = null!;

    public const int VehicleBodies = 50, LooseBoxes = 200, ManyBoxes = 1000;

    /// <summary>Box positions of the scene, shared by both builds: (position, size, hinged to previous).</summary>
    public static List<(Vector3 pos, Vector3 size, bool hinged)> Layout(string scene)
    {
        var list = new List<(Vector3, Vector3, bool)>();
        if (scene == "Vehicle")
        {
            for (int i = 0; i < VehicleBodies; i++) list.Add((new Vector3(i * 1.05f - 26, 0.5f, -5), new Vector3(1, 0.6f, 1), i > 0));
            for (int i = 0; i < LooseBoxes; i++) list.Add((new Vector3((i % 10) * 1.5f - 7, 0.5f + (i / 100) * 1.2f, (i / 10 % 10) * 1.5f), Vector3.One, false));
        }
        else
        {
            for (int i = 0; i < ManyBoxes; i++) list.Add((new Vector3((i % 10) * 1.2f - 6, 0.5f + i / 100 * 1.1f, (i / 10 % 10) * 1.2f - 6), Vector3.One, false));
        }
        return list;
    }

    public static Runtime BuildLayer(string scene)
    {
        var rt = new Runtime(new RuntimeOptions { DataFolder = Path.Combine(Path.GetTempPath(), "rigsmith-bench") });
        LevelGeometry.CreateStaticBox(rt, "ground", new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200));
        Rigidbody? prev = null;
        foreach (var (pos, size, hinged) in Layout(scene))
        {
            var o = rt.CreateObject("box");
            o.Transform.Position = pos;
            o.AddComponent<BoxCollider>().Size = size;
            var rb = o.AddComponent<Rigidbody>();
            if (hinged && prev is not null)
            {
                var h = o.AddComponent<HingeJoint>();
                h.ConnectedBody = prev;
                h.Anchor = new Vector3(-0.525f, 0, 0);
                h.Axis = Vector3.UnitZ;
                h.UseMotor = true;
                h.Motor = new JointMotor(30, 50);
            }
            prev = rb;
        }
        return rt;
    }

    public static World BuildRaw(string scene)
    {
        var w = new World { Gravity = new JVector(0, -9.81f, 0), SubstepCount = 2, SolveMode = SolveMode.Deterministic };
        var ground = w.CreateRigidBody();
        ground.Position = new JVector(0, -0.5f, 0);
        ground.AddShape(new BoxShape(200, 1, 200));
        ground.MotionType = MotionType.Static;
        RigidBody? prev = null;
        foreach (var (pos, size, hinged) in Layout(scene))
        {
            var b = w.CreateRigidBody();
            b.Position = pos;
            b.AddShape(new BoxShape(size.X, size.Y, size.Z));
            b.SetMassInertia(1f);
            if (hinged && prev is not null)
            {
                var ax = JVector.UnitZ;
                var anchor = new JVector(pos.X - 0.525f, pos.Y, pos.Z);
                w.CreateConstraint<JC.BallSocket>(prev, b).Initialize(anchor);
                w.CreateConstraint<JC.HingeAngle>(prev, b).Initialize(ax, JC.AngularLimit.Full);
                var m = w.CreateConstraint<JC.AngularMotor>(prev, b);
                m.Initialize(ax);
                m.TargetVelocity = 30 * MathF.PI / 180;
                m.MaximumTorque = 50;
            }
            prev = b;
        }
        return w;
    }

    [GlobalSetup]
    public void Setup()
    {
        runtime = BuildLayer(Scene);
        runtime.Physics.AllowSleeping = Sleeping;
        raw = BuildRaw(Scene);
        raw.AllowDeactivation = Sleeping;
        for (int i = 0; i < 50; i++) { runtime.Frame(Runtime.FixedStep); raw.Step(Runtime.FixedStep, false); }
    }

    [Benchmark(Baseline = true)]
    public void RawJitterStep() => raw.Step(Runtime.FixedStep, false);

    [Benchmark]
    public void LayerStep() => runtime.Frame(Runtime.FixedStep);

    [GlobalCleanup]
    public void Cleanup()
    {
        runtime.Dispose();
        raw.Dispose();
    }
}
