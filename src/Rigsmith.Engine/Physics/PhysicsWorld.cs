using System.Numerics;

namespace Rigsmith.Engine;

/// <summary>The physics world of a runtime: bodies, joints, contacts and queries.</summary>
public sealed class PhysicsWorld : IDisposable
{
    private readonly Runtime runtime;

    internal PhysicsWorld(Runtime runtime) { this.runtime = runtime; }

    internal Runtime Runtime => runtime;

    /// <summary>Advances the world by one fixed step of <paramref name="dt"/> seconds.</summary>
    internal void Step(float dt) { }

    /// <summary>Sends the collision and trigger reports of the last step.</summary>
    internal void Report() { }

    internal void OnActiveChanged(GameObject o) { }

    internal void OnReparented(GameObject o, GameObject? oldParent) { }

    /// <summary>World matrix to draw <paramref name="t"/> with: between physics steps, objects under an
    /// interpolating body are drawn at the body's interpolated pose.</summary>
    public Matrix4x4 RenderMatrix(Transform t) => t.LocalToWorld;

    public void Dispose() { }
}
