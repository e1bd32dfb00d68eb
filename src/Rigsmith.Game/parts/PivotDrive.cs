using System.Numerics;
using Rigsmith.Engine;

namespace Rigsmith.Game.Parts;

/// <summary>
/// Turns the pivot joint on its object from a named input axis each physics step, and holds the
/// pivot fast with a fixed joint whenever the input is zero.
/// </summary>
public sealed class PivotDrive : Behaviour
{
    /// <summary>Name of the input axis read each step.</summary>
    public string HostInputAxis = "Horizontal";

    /// <summary>Not read.</summary>
    public bool inverseInput;

    /// <summary>Target angular speed per unit of input, scaled by the step time: a full input
    /// asks for speed × 0.02 radians per second.</summary>
    public float speed = 1f;

    /// <summary>Which angular drive <see cref="SetDriveMode"/> changes.</summary>
    public AxisList whichAxis = AxisList.xAxis;

    /// <summary>Not read.</summary>
    public SwitchPositionStates switchToPosition = SwitchPositionStates.fromPosition;

    /// <summary>Not read.</summary>
    public float forcedInput;

    /// <summary>Not read.</summary>
    public float _velocity;

    /// <summary>The pivot joint on its own object.</summary>
    public SixDofJoint? _joint;

    /// <summary>Not read.</summary>
    public string? axis;

    /// <summary>The lock used while the input is zero.</summary>
    public FixedJoint? _fixedJoint;

    /// <summary>Not read.</summary>
    public bool isReverse;

    protected override void Awake()
    {
        _joint = GetComponent<SixDofJoint>();
        if (_joint is null)
        {
            Log.Error($"PivotDrive on '{Name}' has no six-degree-of-freedom joint to drive");
            return;
        }
        var d = _joint.AngularXDrive;
        d.Mode = DriveMode.Velocity;
        _joint.AngularXDrive = d;
    }

    /// <summary>Sets the mode of the angular x drive (for <see cref="AxisList.xAxis"/>) or of the y-z drive.</summary>
    public void SetDriveMode(DriveMode mode)
    {
        if (!_joint) return;
        if (whichAxis != AxisList.xAxis)
        {
            var d = _joint.AngularYZDrive;
            d.Mode = mode;
            _joint.AngularYZDrive = d;
        }
        else
        {
            var d = _joint.AngularXDrive;
            d.Mode = mode;
            _joint.AngularXDrive = d;
        }
    }

    /// <summary>The target angular velocity for an input, radians per second on each axis.</summary>
    public static float Target(float input, float speed, float step) => (input + 0) * speed * step;

    protected override void FixedUpdate()
    {
        if (!_joint) return;
        var connected = _joint.ConnectedBody;
        if (connected) connected.WakeUp();
        GetComponent<Rigidbody>()?.WakeUp();
        float a = Target(Runtime.Input.GetAxis(HostInputAxis), speed, Time.FixedDeltaTime);
        if (a == 0)
        {
            if (_fixedJoint) return;
            _fixedJoint = GameObject.AddComponent<FixedJoint>();
            _fixedJoint.ConnectedBody = connected;
            _joint.TargetAngularVelocity = Vector3.Zero;
        }
        else
        {
            if (_fixedJoint) Destroy(_fixedJoint);
            _fixedJoint = null;
            _joint.TargetAngularVelocity = new Vector3(a, a, a);
        }
    }
}
