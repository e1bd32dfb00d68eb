using System.Collections;
using Rigsmith.Engine;
using Rigsmith.Game.Parts;

namespace Rigsmith.Game.Effects;

/// <summary>
/// On the vehicle root: when play starts and the parts have joined the vehicle, it gives every
/// moving part its sound: an engine note to each wheel, a motor hum to each free-turning rotor,
/// a servo whine to each limited hinge, slider and two-axis drive, a roar to each thruster, a
/// knock to every body that hits something hard, and splashes and a wake to the vehicle on water.
/// The parts themselves know nothing of it.
/// </summary>
public sealed class machine_sounds : Behaviour
{
    /// <summary>Joints given a sound at the last play start (for tests and the state dump).</summary>
    public int joints_heard;

    public int thrusters_heard;

    public void NewParent() => StartSequence(AfterAssembly());

    private IEnumerator AfterAssembly()
    {
        // The parts make their bodies and joints as the play-start message reaches them.
        yield return Wait.FixedStep;
        Attach();
    }

    /// <summary>Gives the vehicle's parts their sounds (once per joint, body and thruster).</summary>
    public void Attach()
    {
        var root = GameObject;
        var wheels = root.GetComponentsInChildren<wheel>();
        float engineShare = 1 / MathF.Sqrt(Math.Max(1, wheels.Count));
        foreach (var w in wheels)
            if (w.temp_joint is { } j) Note(j, Content.Sounds.EngineNote, engine: true, topSpeed: w.speed * VectorMath.Deg2Rad, share: engineShare);
        foreach (var r in root.GetComponentsInChildren<rull>())
            if (r.joint is { } j) Note(j, j.UseLimits ? Content.Sounds.ServoWhine : Content.Sounds.MotorNote, engine: false, topSpeed: r.speed * VectorMath.Deg2Rad, servo: j.UseLimits);
        foreach (var c in root.GetComponentsInChildren<conf_joint_rull>())
            if (c.joint is { } j)
            {
                bool spins = j.AngularXMotion == JointMotion.Free || j.AngularYMotion == JointMotion.Free || j.AngularZMotion == JointMotion.Free;
                Note(j, spins ? Content.Sounds.MotorNote : Content.Sounds.ServoWhine, engine: false, topSpeed: spins ? c.speed * VectorMath.Deg2Rad : 2, servo: !spins);
            }
        foreach (var a in root.GetComponentsInChildren<for_axis>())
        {
            if (a.fx_joint is { } x) Note(x, Content.Sounds.ServoWhine, engine: false, topSpeed: 2, servo: true);
            if (a.fy_joint is { } y) Note(y, Content.Sounds.ServoWhine, engine: false, topSpeed: 2, servo: true);
        }
        foreach (var f in root.GetComponentsInChildren<force>())
        {
            if (f.GameObject.GetComponent<thruster_roar>() is not null) continue;
            f.GameObject.AddComponent(new thruster_roar { thruster = f });
            thrusters_heard++;
        }
        Knock(GetComponent<Rigidbody>());
        Water(root);
    }

    private void Note(Joint j, AudioClip clip, bool engine, float topSpeed, float share = 1, bool servo = false)
    {
        var o = j.GameObject;
        if (o.GetComponent<motor_note>() is not null) return;
        var note = new motor_note
        {
            joint = j,
            clip = clip,
            top_speed = Math.Max(0.5f, topSpeed),
            idle_pitch = engine ? 0.8f : servo ? 0.7f : 0.5f,
            top_pitch = engine ? 2.0f : servo ? 1.5f : 1.8f,
            idle_volume = (engine ? 0.26f : 0) * share,
            top_volume = (engine ? 0.8f : servo ? 0.45f : 0.6f) * share,
            load_boost = engine ? 0.35f : 0,
            response = engine ? 3 : 8,
        };
        o.AddComponent(note);
        joints_heard++;
        Knock(j.Body);
    }

    private static void Knock(Rigidbody? body)
    {
        if (body is null || body.GameObject.GetComponent<impact_sound>() is not null) return;
        body.GameObject.AddComponent(new impact_sound { body = body });
    }

    private void Water(GameObject root)
    {
        var w = GetComponent<water_sounds>() ?? GameObject.AddComponent<water_sounds>();
        w.points.Clear();
        w.points.Add(Transform);
        foreach (var b in root.GetComponentsInChildren<Buoyancy>()) w.points.Add(b.Transform);
        foreach (var b in root.GetComponentsInChildren<water_object>()) w.points.Add(b.Transform);
    }
}
