using System.Numerics;
using Rigsmith.Engine;

namespace Rigsmith.Game;

/// <summary>
/// The camera rig: follows its target's position and carries the orbit rotation; the child
/// "camera" holds the view at the offset <see cref="dist"/> (its depth is the zoom distance) and
/// looks back at the rig's pivot. One finger orbits and two fingers pinch-zoom in touch mode; the
/// left mouse button orbits and the wheel zooms in mouse mode. While the building panel's press
/// flag is down the rig ignores input but keeps following.
/// </summary>
public sealed class orbit_camera : Behaviour
{
    /// <summary>Object whose world position the rig follows; the vehicle root on creation.</summary>
    public GameObject? target;

    /// <summary>The view object (child "camera"); its local position is set every frame.</summary>
    public GameObject? cam;

    /// <summary>Follow factor: the fraction of the way to the target moved each frame, clamped to 0..1.</summary>
    public float speed = 20;

    /// <summary>False while the ground check pushes the pitch back; blocks mouse pitching.</summary>
    public bool can_down = true;

    /// <summary>Local offset of the view object, metres; x and y fixed, z the zoom distance.</summary>
    public Vector3 dist;

    /// <summary>Smallest zoom distance, metres.</summary>
    public float min_dist = 3;

    /// <summary>Largest zoom distance, metres.</summary>
    public float max_dist = 20;

    /// <summary>The rig's Euler angles in degrees: x pitch (negative: view above the target), y yaw, z roll.</summary>
    public Vector3 angle;

    /// <summary>Largest pitch, degrees.</summary>
    public float max_angle = 80;

    /// <summary>Smallest pitch, degrees.</summary>
    public float min_angle = -40;

    /// <summary>Orbit sensitivity: degrees per unit of mouse axis, or per two pixels of finger movement.</summary>
    public float speed_rot;

    /// <summary>Pixels between the two fingers in the last frame that had exactly two.</summary>
    public float first_dist;

    /// <summary>Zoom rate while a pinch moves, metres per second.</summary>
    public float zoom_speed = 1;

    /// <summary>The player's orbit speed: multiplies <see cref="speed_rot"/> (1: as built).</summary>
    public float sensitivity = 1;

    /// <summary>The player's choice: the vertical drag and stick pitch the other way.</summary>
    public bool invert_pitch;

    /// <summary>The player's zoom speed: multiplies the wheel's and the pinch's zoom (1: as built).</summary>
    public float zoom_factor = 1;

    /// <summary>Right-stick orbit speed, degrees per second at full tilt.</summary>
    public const float StickOrbitSpeed = 150;

    /// <summary>The building panel (tag "constructor") carrying the press flag.</summary>
    public GameObject? constructor_gui;

    /// <summary>Velocity of the view object, metres per second, worked out each frame.</summary>
    [NonSerialized] public Vector3 move_dir;

    /// <summary>World position of the view object in the previous frame.</summary>
    [NonSerialized] public Vector3 prev_pos;

    /// <summary>Result of the last ground check.</summary>
    [NonSerialized] public RaycastHit hit;

    // The view as the player leaves it, for the next scene (see KeptView).
    [NonSerialized] private KeptView? kept;

    /// <summary>How far ahead of the moving view the ground check looks, metres.</summary>
    public const float GroundCheckDistance = 3;

    /// <summary>A surface whose normal rises more than this counts as floor for the ground check.</summary>
    public const float FloorNormalY = 0.1f;

    /// <summary>Pitch given back per frame while the view heads for a floor, degrees.</summary>
    public const float GroundPushBack = 1;

    /// <summary>Touch movement counts half as much as mouse axis movement.</summary>
    public const float TouchFactor = 0.5f;

    protected override void Awake()
    {
        constructor_gui = FindWithTag(GameTags.Constructor);
        target = FindWithTag(GameTags.Player);
        cam = Transform.Find("camera")?.GameObject;
        if (cam is null) Log.Warning($"orbit_camera on '{Name}': no child \"camera\"; only the rig moves");
    }

    protected override void Start()
    {
        // After a test drive the builder comes back with the view the player had.
        kept = Runtime.TryGetService<KeptView>();
        if (kept is null) Runtime.SetService(kept = new KeptView { Angle = angle, Zoom = dist.Z });
        else
        {
            angle = kept.Angle - new Vector3(0, kept.SpotYaw, 0);
            kept.SpotYaw = 0;
            dist.Z = kept.Zoom;
        }
    }

    /// <summary>Turns the view about the vehicle with it (play starting at a spot that faces
    /// another way than the pad), so play starts looking at the vehicle as the player saw it
    /// while building; the builder's view comes back without the turn.</summary>
    public void TurnWithVehicle(float yaw)
    {
        angle.Y += yaw;
        Transform.Rotation = VectorMath.FromEuler(angle);
        if (kept is not null) kept.SpotYaw += yaw;
    }

    /// <summary>Centres on <paramref name="obj"/>; the follow factor stays as it is.</summary>
    public void NewTarget(GameObject obj) => target = obj;

    /// <summary>Follows the vehicle root exactly from now on.</summary>
    public void StartGame()
    {
        speed = 1;
        target = FindWithTag(GameTags.Player);
    }

    protected override void Update()
    {
        // A target gone back to the spawn pool (a dead enemy) is gone as well: it comes back elsewhere.
        if (!target || (!target.ActiveInHierarchy && target.GetComponent<Effects.Pooled>() is not null))
        {
            StartGame();
            return;
        }
        Transform.Position = Vector3.Lerp(Transform.Position, target.Transform.Position, Math.Clamp(speed, 0f, 1f));
        TrackViewVelocity();

        if (PanelPressed()) return;

        if (Runtime.Input.TouchMode) TouchInput();
        else MouseInput();
        StickInput();
        GroundCheck();

        angle.X = Math.Clamp(angle.X, min_angle, max_angle);
        dist.Z = Math.Clamp(dist.Z, min_dist, max_dist);
        // Note: the ground check above only slows a view heading for the floor; a quick drag
        // still pitched it underground in one frame. The view is kept out of the scenery here.
        angle.X = HighestClearPitch(angle.X);
        Transform.Rotation = VectorMath.FromEuler(angle);
        if (cam) cam.Transform.LocalPosition = dist * ClearShare(Transform.Rotation);
        if (kept is not null)
        {
            kept.Angle = angle;
            kept.Zoom = dist.Z;
        }
    }

    private void TrackViewVelocity()
    {
        if (!cam) return;
        var pos = cam.Transform.Position;
        float dt = Time.DeltaTime;
        // A zero-length frame gives no velocity rather than an infinite one.
        move_dir = dt > 0 ? (pos - prev_pos) / dt : Vector3.Zero;
        prev_pos = pos;
    }

    private bool PanelPressed() => constructor_gui && constructor_gui.GetComponent<click_tester>() is { down: true };

    // Only the number of fingers decides: one orbits, two pinch, three or more do nothing.
    private void TouchInput()
    {
        var input = Runtime.Input;
        if (input.TouchCount == 1)
        {
            var move = input.GetTouch(0).DeltaPosition;
            angle.X += move.Y * Rot * Pitch * TouchFactor;
            angle.Y += move.X * Rot * TouchFactor;
        }
        else if (input.TouchCount == 2)
        {
            float d = Vector2.Distance(input.GetTouch(0).Position, input.GetTouch(1).Position);
            if (d < first_dist) dist.Z += Time.DeltaTime * zoom_speed * zoom_factor;
            else if (d > first_dist) dist.Z -= Time.DeltaTime * zoom_speed * zoom_factor;
            first_dist = d;
        }
    }

    private void MouseInput()
    {
        var input = Runtime.Input;
        if (input.GetMouseButton(0))
        {
            if (can_down) angle.X += input.GetAxis("Mouse Y") * Rot * Pitch;
            angle.Y += input.GetAxis("Mouse X") * Rot;
        }
        // The wheel over a scrolling list scrolls the list; only the wheel over the 3D view zooms.
        if (!Runtime.Ui.IsOverWidget(input.MousePosition)) dist.Z -= input.MouseScroll * zoom_factor;
    }

    private float Rot => speed_rot * sensitivity;

    private float Pitch => invert_pitch ? -1 : 1;

    // The right stick orbits at a steady rate; pushed up it looks up (the view goes lower), as
    // a stick camera does, and pitching is blocked by the ground check like the mouse's.
    private void StickInput()
    {
        var input = Runtime.Input;
        if (!input.GamepadConnected) return;
        float dt = Time.DeltaTime, rate = StickOrbitSpeed * sensitivity * dt;
        if (can_down) angle.X += input.GetGamepadAxis(GamepadAxis.RightY) * rate * Pitch;
        angle.Y += input.GetGamepadAxis(GamepadAxis.RightX) * rate;
    }

    // While the view heads for a floor-like surface less than 3 m ahead, lift it a degree a frame
    // and block mouse pitching.
    private void GroundCheck()
    {
        // A view at rest casts no ray (the direction normalises to zero) and finds no floor.
        bool floor = cam
            && Runtime.Physics.Raycast(cam.Transform.Position, VectorMath.SafeNormalize(move_dir), out hit, GroundCheckDistance)
            && hit.Normal.Y > FloorNormalY;
        if (floor)
        {
            angle.X -= GroundPushBack;
            can_down = false;
        }
        else can_down = true;
    }

    /// <summary>Radius kept clear around the view, metres: the near plane never cuts into a wall.</summary>
    public const float ViewClearance = 0.3f;

    // The largest pitch up to the wanted one whose view, at the full zoom distance, clears every
    // floor: dragging the view under the ground stops it on the ground, at any speed. A view that
    // no pitch can lift clear (a low roof over the target) keeps its pitch and is pulled in.
    private float HighestClearPitch(float wanted)
    {
        if (!cam || !FloorInTheWay(wanted)) return wanted;
        float low = min_angle, high = wanted;
        if (FloorInTheWay(low)) return wanted;
        for (int i = 0; i < 10; i++)   // to a tenth of a degree over the 120 degrees of the range
        {
            float mid = (low + high) / 2;
            if (FloorInTheWay(mid)) high = mid;
            else low = mid;
        }
        return low;
    }

    private bool FloorInTheWay(float pitch) => ArmHit(VectorMath.FromEuler(angle with { X = pitch }), out var hit) && hit.Normal.Y > FloorNormalY;

    // The share of the zoom distance the view can have before it meets scenery (walls, roofs).
    private float ClearShare(Quaternion rotation)
    {
        float length = dist.Length();
        if (!cam || length < 1e-4f || !ArmHit(rotation, out var hit)) return 1;
        return Math.Clamp(hit.Distance / length, 0, 1);
    }

    private bool ArmHit(Quaternion rotation, out RaycastHit hit)
        => ViewArm.Cast(Runtime.Physics, Transform.Position, Vector3.Transform(dist, rotation), ViewClearance, out hit);
}
