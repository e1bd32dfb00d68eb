using System.Numerics;
using Jitter2;
using Jitter2.LinearMath;

namespace Rigsmith.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>Draw collider wireframes and joints for debugging (default false); the renderer
    /// calls <see cref="DebugDraw"/> when it is set.</summary>
    public bool DrawDebug { get; set; }

    /// <summary>Hands every collider edge and joint guide to <paramref name="line"/> as world-space segments.</summary>
    public void DebugDraw(Action<Vector3, Vector3> line)
    {
        ArgumentNullException.ThrowIfNull(line);
        var drawer = new Drawer(line);
        foreach (var rb in bodies) rb.body?.DebugDraw(drawer);
        foreach (var c in staticColliders) c.staticBody?.DebugDraw(drawer);
        foreach (var j in joints)
            foreach (var k in j.constraints)
                if (k.IsValid) k.DebugDraw(drawer);
    }

    private sealed class Drawer(Action<Vector3, Vector3> line) : IDebugDrawer
    {
        public void DrawSegment(in JVector a, in JVector b, uint color) => line(a, b);

        public void DrawTriangle(in JVector a, in JVector b, in JVector c, uint color)
        {
            line(a, b);
            line(b, c);
            line(c, a);
        }
    }
}
