using System.Numerics;
using Rigsmith.Engine;

namespace Rigsmith.Game;

/// <summary>
/// The chase view of play: on the camera rig beside <see cref="orbit_camera"/>, and in charge of
/// the rig after it while <see cref="chase"/> is on and the game is being played. It keeps the
/// view behind and above the vehicle's heading, turning after it smoothly, and pulls the view in
/// in front of any scenery between the vehicle and the view (a pole or a wall never fills the
/// screen), letting it back out gently once the way is clear.
/// </summary>
public sealed class chase_camera : Behaviour
{
    /// <summary>The player's camera mode: true chase, false orbit.</summary>
    public bool chase;

    /// <summary>True once the game is being played (the chase view has nothing to follow while building).</summary>
    public bool playing;

    /// <summary>Distance of the view behind the pivot, metres.</summary>
    public float distance = 7.5f;

    /// <summary>Degrees the view looks down on the vehicle from.</summary>
    public float pitch = 16;

    /// <summary>Height of the pivot above the vehicle root, metres (the view looks over the vehicle, not at its floor).</summary>
    public float lift = 0.9f;

    /// <summary>How quickly the view turns after the heading and follows the vehicle, per second.</summary>
    public float turn_rate = 3.5f, follow_rate = 14;

    /// <summary>How fast a pulled-in view goes back out, metres per second.</summary>
    public float ease_out = 5;

    /// <summary>Shortest arm, metres: the view never sits inside the vehicle's middle.</summary>
    public const float MinArm = 0.6f;

    [NonSerialized] private float yaw, arm, reach, raise;
    [NonSerialized] private Vector3 pivot;
    [NonSerialized] private bool fresh = true;
    [NonSerialized] private GameObject? target, view;

    protected override void Awake() => view = Transform.Find("camera")?.GameObject;

    public void StartGame()
    {
        playing = true;
        fresh = true;
        target = FindWithTag(GameTags.Player);
    }

    /// <summary>Switches between chase (true) and orbit; the chase view starts behind the vehicle at once.</summary>
    public void SetMode(bool on)
    {
        if (on && !chase) fresh = true;
        chase = on;
    }

    /// <summary>Where the view should be this frame: true while the chase view is in charge.</summary>
    public bool Active => chase && playing;

    /// <summary>The arm actually used, metres: <see cref="distance"/>, or more for a vehicle too
    /// big to be seen whole from there.</summary>
    public float Reach => reach;

    // A big vehicle is seen from further back and higher up: the arm grows with the distance of
    // its farthest piece from the root.
    private void FitToVehicle(Transform root)
    {
        float radius = 0;
        foreach (var piece in PartTree.List(root)) radius = MathF.Max(radius, Vector3.Distance(piece.Position, root.Position));
        reach = MathF.Max(distance, radius * 2 + 3);
        raise = MathF.Max(lift, radius * 0.5f);
    }

    protected override void LateUpdate()
    {
        if (!Active) return;
        if (!target) target = FindWithTag(GameTags.Player);
        if (!target) return;
        float dt = Time.DeltaTime;
        var t = target.Transform;
        var heading = t.Forward with { Y = 0 };
        // A vehicle standing on its nose or tail has no heading: the view keeps its own.
        float wanted = heading.LengthSquared() > 0.01f ? MathF.Atan2(heading.X, heading.Z) / VectorMath.Deg2Rad + 180 : yaw;
        var goal = t.Position + Vector3.UnitY * raise;
        if (fresh)
        {
            FitToVehicle(t);
            yaw = wanted;
            pivot = goal;
            arm = reach;
            fresh = false;
        }
        else
        {
            yaw = VectorMath.LerpAngle(yaw, wanted, 1 - MathF.Exp(-turn_rate * dt));
            pivot = Vector3.Lerp(pivot, goal, 1 - MathF.Exp(-follow_rate * dt));
        }
        var rotation = VectorMath.FromEuler(-pitch, yaw, 0);
        Transform.SetPositionAndRotation(pivot, rotation);

        // A ray (with the view's own sphere) from the vehicle to the view: scenery in between pulls
        // the view in front of it at once; it goes back out gently.
        float clear = reach;
        if (ViewArm.Cast(Runtime.Physics, pivot, Vector3.Transform(new Vector3(0, 0, reach), rotation), orbit_camera.ViewClearance, out var hit))
            clear = MathF.Max(MinArm, hit.Distance);
        arm = clear < arm ? clear : VectorMath.MoveTowards(arm, clear, ease_out * dt);
        if (view) view.Transform.LocalPosition = new Vector3(0, 0, arm);
    }
}
