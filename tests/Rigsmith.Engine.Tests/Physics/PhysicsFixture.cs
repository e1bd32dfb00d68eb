using System.Numerics;
using Rigsmith.Engine;

namespace Rigsmith.Engine.Tests.Physics;

/// <summary>A runtime with a static ground and helpers to build bodies and step whole physics steps.</summary>
public sealed class PhysicsFixture : IDisposable
{
    private readonly TestRuntime t = new();

    public Runtime Runtime => t.Runtime;
    public PhysicsWorld World => t.Runtime.Physics;

    /// <summary>A static 50 x 1 x 50 m box whose top face is at y = <paramref name="top"/>.</summary>
    public GameObject Ground(float top = 0)
    {
        var g = Runtime.CreateObject("ground");
        g.Transform.Position = new Vector3(0, top - 0.5f, 0);
        g.AddComponent<BoxCollider>().Size = new Vector3(50, 1, 50);
        return g;
    }

    public Rigidbody Box(Vector3 position, Vector3? size = null, bool kinematic = false, string name = "box", GameObject? parent = null)
    {
        var o = Runtime.CreateObject(name, parent);
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>().Size = size ?? Vector3.One;
        var rb = o.AddComponent<Rigidbody>();
        rb.IsKinematic = kinematic;
        return rb;
    }

    public Rigidbody Ball(Vector3 position, float radius = 0.5f, string name = "ball")
    {
        var o = Runtime.CreateObject(name);
        o.Transform.Position = position;
        o.AddComponent<SphereCollider>().Radius = radius;
        return o.AddComponent<Rigidbody>();
    }

    /// <summary>Runs frames of exactly one physics step each.</summary>
    public void Steps(int n)
    {
        for (int i = 0; i < n; i++) Runtime.Frame(Runtime.FixedStep);
    }

    public void Seconds(float s) => Steps((int)MathF.Round(s / Runtime.FixedStep));

    public void Dispose() => t.Dispose();
}
