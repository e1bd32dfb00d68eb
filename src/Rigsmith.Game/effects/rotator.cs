using Rigsmith.Engine;
using System.Numerics;

namespace Rigsmith.Game.Effects;

/// <summary>Turns its object steadily about its own axes (fans, a beacon).</summary>
public sealed class rotator : Behaviour
{
    /// <summary>Degrees per second about the local x, y and z axes.</summary>
    public Vector3 speed;

    protected override void Update()
    {
        var step = speed * Time.DeltaTime;
        Transform.LocalRotation = Quaternion.Normalize(Transform.LocalRotation * VectorMath.FromEuler(step));
    }
}
