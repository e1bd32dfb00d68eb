using System.Numerics;
using Rigsmith.Engine;

namespace Rigsmith.Game.Parts;

/// <summary>
/// Makes a motorised pivot between two objects with rigid bodies when its object starts: the
/// slave goes under the master, a six-degree-of-freedom joint on the master leaves one rotation
/// axis free or limited, a <see cref="PivotDrive"/> takes over the settings, and this component
/// removes itself.
/// </summary>
public sealed class PivotJointBuilder : Behaviour
{
    /// <summary>Label, not read.</summary>
    public string pivotName = "pivot name";

    /// <summary>Object that receives the joint.</summary>
    public GameObject? master_GO;

    /// <summary>Object the joint connects to; becomes a child of the master.</summary>
    public GameObject? slave_GO;

    /// <summary>Input axis name handed to the drive.</summary>
    public string whichInput = "Horizontal";

    /// <summary>Handed to the drive.</summary>
    public bool inverseInput;

    /// <summary>Handed to the drive: target angular speed, radians per second, per unit of input per step second.</summary>
    public float inputSpeed = 1f;

    /// <summary>The free rotation axis, in the master's frame.</summary>
    public AxisList whichAxis = AxisList.xAxis;

    /// <summary>Take the anchor from the slave's local position.</summary>
    public bool useLocalPositionAnchor = true;

    /// <summary>Joint anchor in the master's frame, metres.</summary>
    public Vector3 whichAnchor;

    /// <summary>Position spring of both angular drives.</summary>
    public float thePositionSpring = float.PositiveInfinity;

    /// <summary>Position damper of both angular drives.</summary>
    public float thePositionDamper = float.PositiveInfinity;

    /// <summary>Maximum force of both angular drives.</summary>
    public float theMaximumForce = float.PositiveInfinity;

    /// <summary>Limited rather than free rotation.</summary>
    public bool isLimited = true;

    /// <summary>Low and high angular x limits, degrees.</summary>
    public float minLimit = -45f, maxLimit = 45f;

    /// <summary>Not read.</summary>
    public float deltaLimit = 45f;

    /// <summary>Not read.</summary>
    public float minLimitBouncyness = float.PositiveInfinity, minLimitSpring = float.PositiveInfinity, minLimitDamper = float.PositiveInfinity;

    /// <summary>The master and slave objects, taken at start.</summary>
    public Transform? master_T, slave_T;

    protected override void Start()
    {
        if (master_GO is null || !master_GO.Exists || slave_GO is null || !slave_GO.Exists)
        {
            Log.Info($"pivot '{pivotName}' lacks its {(master_GO is null || !master_GO.Exists ? "master" : "slave")} object; no joint is made");
            Destroy(this);
            return;
        }
        master_T = master_GO.Transform;
        slave_T = slave_GO.Transform;
        slave_T.SetParent(master_T, true);

        var joint = master_GO.AddComponent<SixDofJoint>();
        joint.ConnectedBody = slave_GO.GetComponent<Rigidbody>();
        if (useLocalPositionAnchor) whichAnchor = slave_T.LocalPosition;
        joint.Anchor = whichAnchor;
        joint.XMotion = joint.YMotion = joint.ZMotion = JointMotion.Locked;
        joint.AngularXMotion = joint.AngularYMotion = joint.AngularZMotion = JointMotion.Locked;

        var m = isLimited ? JointMotion.Limited : JointMotion.Free;
        switch (whichAxis)
        {
            case AxisList.zAxis: joint.AngularZMotion = m; break;
            case AxisList.yAxis: joint.AngularYMotion = m; break;
            default:
                joint.AngularXMotion = m;
                if (isLimited)
                {
                    // The solver's limits do not bounce; the limit springs are infinite, i.e. hard stops.
                    joint.LowAngularXLimit = new SoftJointLimit(minLimit) { Bounciness = 1 };
                    joint.AngularXLimitSpring = new SoftJointLimitSpring(float.PositiveInfinity, float.PositiveInfinity);
                    joint.HighAngularXLimit = new SoftJointLimit(maxLimit) { Bounciness = 1 };
                    joint.AngularYZLimitSpring = new SoftJointLimitSpring(float.PositiveInfinity, float.PositiveInfinity);
                }
                break;
        }
        var drive = new JointDrive(thePositionSpring, thePositionDamper, theMaximumForce, DriveMode.Position);
        joint.AngularXDrive = drive;
        joint.AngularYZDrive = drive;

        var d = master_GO.AddComponent<PivotDrive>();
        d.HostInputAxis = whichInput;
        d.whichAxis = whichAxis;
        d.speed = inputSpeed;
        d.inverseInput = inverseInput;
        d.switchToPosition = SwitchPositionStates.fromDirection;
        Destroy(this);
    }
}
