using System.Numerics;

namespace Rigsmith.Engine;

public sealed partial class StateDump
{
    /// <summary>The velocity of the object's own rigid body, or null when it has none.</summary>
    private static Vector3? DefaultVelocity(GameObject o)
        => o.GetComponent<Rigidbody>() is { Exists: true } body ? body.Velocity : null;

    /// <summary>The colour of the object's first renderer (a particle emitter's start colour), or
    /// null when it has no renderer.</summary>
    private static Vector4? DefaultColour(GameObject o)
    {
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++)
        {
            Color? c = comps[i] switch
            {
                MeshRenderer { Exists: true } m => m.Color,
                LineRenderer { Exists: true } l => l.Color,
                ParticleEmitter { Exists: true } p => p.StartColor,
                _ => null,
            };
            if (c is { } colour) return AsVector(colour);
        }
        return null;
    }

    private static Vector4 AsVector(Color c) => new(c.R, c.G, c.B, c.A);
}
