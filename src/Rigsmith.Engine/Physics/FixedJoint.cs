using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using JC = Jitter2.Dynamics.Constraints;

namespace Rigsmith.Engine;

/// <summary>Holds the joint's body fixed to the connected body (or the world) in their current relative pose.</summary>
public sealed class FixedJoint : Joint
{
    internal override void Build(World w, RigidBody b1, RigidBody b2, Vector3 worldAnchor, Vector3 connectedWorldAnchor)
    {
        var ball = Make<JC.BallSocket>(w, b1, b2);
        ball.Initialize(worldAnchor);
        if (connectedWorldAnchor != worldAnchor) ball.Anchor1 = connectedWorldAnchor;
        Make<JC.FixedAngle>(w, b1, b2).Initialize();
    }
}
