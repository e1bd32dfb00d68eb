using System.Numerics;
using Rigsmith.Engine;

namespace Rigsmith.Game.Effects;

/// <summary>Spins its object about its own vertical axis by <see cref="speed"/> degrees every frame.</summary>
public sealed class arrow_ffect : Behaviour
{
    /// <summary>Degrees per frame (not per second).</summary>
    public float speed = 1;

    protected override void Update() => Transform.RotateLocal(Vector3.UnitY, speed);
}
