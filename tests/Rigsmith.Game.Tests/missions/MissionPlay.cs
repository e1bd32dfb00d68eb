using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Builder;
using Rigsmith.Game.Content.Level;
using Rigsmith.Game.Content.Missions;
using Rigsmith.Game.Missions;
using Rigsmith.Game.Parts;
using Rigsmith.Game.Tests.Parts;

namespace Rigsmith.Game.Tests.Missions;

/// <summary>
/// One mission played in the real game scene: the game started past the tutorial question with
/// mission <c>n</c> as the next one, a vehicle built on the builder's root from the palette's
/// parts, play started from a chosen start spot, and the game's own keys held to drive it.
/// </summary>
public sealed class MissionPlay : IDisposable
{
    public readonly GameScene S = new();
    public readonly int Number;

    public MissionPlay(int number)
    {
        Number = number;
        S.Runtime.Settings.SetInt(MissionProgress.Key, number);
        S.Builder.Help_q_No();
        S.Frames(2);
        Rig = new VehicleRig(S.Runtime, S.Builder.root_obj!, S.Builder.objs);
    }

    public VehicleRig Rig { get; }
    public Runtime Rt => S.Runtime;
    public constructor Builder => S.Builder;
    public Transform Root => S.Root.Transform;
    public MissionContent.Mission Content => MissionContent.Missions[Number - 1];
    public Bounds Zone => Content.Zone.Bounds;
    public mission_manager Manager => Rt.Objects.FindWithTag(GameTags.Missions)!.GetComponent<mission_manager>()!;

    /// <summary>The mission's cargo bodies (empty once they became props).</summary>
    public List<GameObject> Cargo => Manager.Transform.Find(Number.ToString())!.Find(mission_event.FromName)!.Children.Select(c => c.GameObject).ToList();

    /// <summary>Cargo counted in the zone now, as the indicator shows it.</summary>
    public int Delivered => Manager.mission_objects;

    /// <summary>The mission was completed: the next one is stored.</summary>
    public bool Done => MissionProgress.Current(Rt.Settings) > Number;

    /// <summary>Starts play from <paramref name="spot"/> (a start spot id) and closes the first-play tip.</summary>
    public void Play(string spot = StartSpot.Pad)
    {
        Rig.Build();
        Builder.start_spot = spot;
        Builder.StartGame();
        S.Frames(10);
        if (Builder.help_missions_woindow is { ActiveSelf: true } help) help.SetActive(false);
        Assert.Equal(BuilderState.Game, Builder.state);
        Assert.True(Manager.Transform.Find(Number.ToString())!.GameObject.ActiveSelf, $"mission {Number} is not running");
    }

    /// <summary>Holds the game's keys (key names) for <paramref name="seconds"/>, or until <paramref name="until"/> holds.</summary>
    public void Hold(float seconds, Func<bool>? until, params string[] keys)
    {
        foreach (var k in keys) S.Input.SetKey(k, true);
        for (int i = 0; i < seconds * 60 && !(until?.Invoke() ?? false); i++) S.Frames();
        foreach (var k in keys) S.Input.SetKey(k, false);
        S.Frames();
    }

    /// <summary>Heading of the vehicle, degrees from +z towards +x.</summary>
    public float Yaw => MathF.Atan2(Root.Forward.X, Root.Forward.Z) * VectorMath.Rad2Deg;

    /// <summary>
    /// Steers a boat whose water motors hang on Drives towards <paramref name="target"/> (ground x, z)
    /// with the fire key held, for at most <paramref name="seconds"/> or until <paramref name="until"/>:
    /// as a player at the tiller, it holds A or D while the motors point less or more across than the
    /// heading error asks for, and eases off as the heading comes round. Returns whether the boat
    /// came within <paramref name="within"/> metres.
    /// </summary>
    public bool Sail(Vector2 target, float seconds, float within = 2f, Func<bool>? until = null)
    {
        var drives = Rt.Objects.All().Select(o => o.GetComponent<conf_joint_rull>()).OfType<conf_joint_rull>().Where(d => d.game).ToList();
        var body = Root.GameObject.GetComponent<Rigidbody>()!;
        S.Input.SetKey(Key.Space, true);
        bool reached = false;
        float rate = 0, lastYaw = Yaw;
        for (int i = 0; i < seconds * 60 && !(until?.Invoke() ?? false); i++)
        {
            var to = target - new Vector2(Root.Position.X, Root.Position.Z);
            if (to.Length() < within) { reached = true; break; }
            float want = MathF.Atan2(to.X, to.Y) * VectorMath.Rad2Deg;
            // The boat goes where its motors push, which is not quite where its bow points: steer by its course.
            var v = new Vector2(body.Velocity.X, body.Velocity.Z);
            float course = v.Length() > 0.5f ? MathF.Atan2(v.X, v.Y) * VectorMath.Rad2Deg : Yaw;
            float error = Wrap(want - course);
            // The turn rate, smoothed over the bobbing of the hull.
            rate += (Wrap(Yaw - lastYaw) * 60 - rate) * 0.05f;
            lastYaw = Yaw;
            // A Drive under the hull turns its angle up with D, which swings the boat right.
            float aim = Math.Clamp(5 * (Math.Clamp(0.5f * error, -14, 14) - rate), -70, 70);
            float angle = drives.Count > 0 ? drives[0].angle : 0;
            S.Input.SetKey("d", angle < aim - 4);
            S.Input.SetKey("a", angle > aim + 4);
            S.Frames();
        }
        S.Input.SetKey("a", false);
        S.Input.SetKey("d", false);
        S.Input.SetKey(Key.Space, false);
        S.Frames();
        return reached;
    }

    /// <summary>
    /// Drives a car with steered wheels along the route through <paramref name="route"/> (ground x, z),
    /// W held, until it is level with the last point,
    /// <paramref name="until"/> holds or <paramref name="seconds"/> pass: as a player does, it holds
    /// A or D while the heading, a little ahead of where it is turning to, is off the point a few
    /// metres further along the route, and lets go of W above <paramref name="speed"/> metres per
    /// second. Returns whether it got to the end.
    /// </summary>
    public bool Drive(Vector2[] route, float seconds = 60, Func<bool>? until = null, float lookahead = 5, float speed = float.MaxValue)
    {
        var body = Root.GameObject.GetComponent<Rigidbody>()!;
        bool reached = false;
        float rate = 0, lastYaw = Yaw;
        int leg = 0;
        for (int i = 0; i < seconds * 60 && !(until?.Invoke() ?? false); i++)
        {
            var at = new Vector2(Root.Position.X, Root.Position.Z);
            // On to the next leg once level with the end of this one.
            while (leg < route.Length - 1 && Vector2.Dot(at - route[leg + 1], Vector2.Normalize(route[leg + 1] - route[leg])) >= 0) leg++;
            if (leg == route.Length - 1) { reached = true; break; }
            var along = Vector2.Normalize(route[leg + 1] - route[leg]);
            float left = Vector2.Distance(route[leg], route[leg + 1]) - Vector2.Dot(at - route[leg], along);
            var aim = left >= lookahead || leg + 2 >= route.Length
                ? route[leg + 1] - along * MathF.Max(0, left - lookahead)
                : route[leg + 1] + Vector2.Normalize(route[leg + 2] - route[leg + 1]) * (lookahead - left);
            aim -= at;
            Steer(MathF.Atan2(aim.X, aim.Y) * VectorMath.Rad2Deg, ref rate, ref lastYaw, body, speed);
        }
        S.Input.SetKey("a", false);
        S.Input.SetKey("d", false);
        S.Input.SetKey("w", false);
        S.Frames();
        return reached;
    }

    // One frame at the wheel: W while slower than speed, A or D towards the wanted heading (degrees),
    // eased by how fast the heading already turns (rate, degrees a second, kept between frames).
    private void Steer(float want, ref float rate, ref float lastYaw, Rigidbody body, float speed)
    {
        rate += (Wrap(Yaw - lastYaw) * 60 - rate) * 0.1f;
        lastYaw = Yaw;
        float error = Wrap(want - Yaw) - 0.3f * rate;
        S.Input.SetKey("w", new Vector2(body.Velocity.X, body.Velocity.Z).Length() < speed);
        S.Input.SetKey("d", error > 3);
        S.Input.SetKey("a", error < -3);
        S.Frames();
    }

    /// <summary>
    /// Pushes <paramref name="cargo"/> with a car along the line from <paramref name="from"/> to
    /// <paramref name="to"/> (ground x, z), W held up to <paramref name="speed"/>, until
    /// <paramref name="until"/> holds or <paramref name="seconds"/> pass: as a player keeps a pushed
    /// load in front, it heads the way that brings the load back onto the line a few metres on, and
    /// turns towards the side the load has slid to across its nose.
    /// </summary>
    public void PushAlong(GameObject cargo, Vector2 from, Vector2 to, float seconds, Func<bool> until, float speed = 2f)
    {
        var body = Root.GameObject.GetComponent<Rigidbody>()!;
        var along = Vector2.Normalize(to - from);
        float rate = 0, lastYaw = Yaw;
        for (int i = 0; i < seconds * 60 && !until(); i++)
        {
            var at = new Vector2(Root.Position.X, Root.Position.Z);
            var load = new Vector2(cargo.Transform.Position.X, cargo.Transform.Position.Z);
            var ahead = from + along * (Vector2.Dot(load - from, along) + 8) - load;
            float want = MathF.Atan2(ahead.X, ahead.Y) * VectorMath.Rad2Deg;
            var right = new Vector2(Root.Right.X, Root.Right.Z);
            float across = Vector2.Dot(load - at, Vector2.Normalize(right));
            Steer(want + 25 * Math.Clamp(across, -2, 2), ref rate, ref lastYaw, body, speed);
        }
        foreach (var k in new[] { "w", "a", "d" }) S.Input.SetKey(k, false);
        S.Frames();
    }

    private static float Wrap(float degrees) => ((degrees % 360) + 540) % 360 - 180;

    public string Where => $"vehicle at {Root.Position} yaw {Yaw:0}°, cargo at {string.Join(", ", Cargo.Select(c => c.Transform.Position))}, zone {Zone.Min}..{Zone.Max}, counted {Delivered}";

    public void Dispose() => S.Dispose();
}
