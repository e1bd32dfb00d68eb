using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Content.Level;

namespace Rigsmith.Game.Tests.Content;

/// <summary>A runtime running a scene with only the industrial level in it.</summary>
public sealed class LevelScene : IDisposable
{
    public LevelScene()
    {
        Test = new TestRuntime();
        Runtime.RegisterScene("level", rt => Water = IndustrialLevel.Build(rt));
        Runtime.LoadSceneNow("level");
        Test.Frames(1);
    }

    public TestRuntime Test { get; }
    public Runtime Runtime => Test.Runtime;
    public GameObject Water { get; private set; } = null!;

    /// <summary>Height of the first surface straight below (x, z) from just under the lid over the play area, or null when the ray finds nothing.</summary>
    public float? SurfaceAt(float x, float z) => SurfaceAt(x, IndustrialLevel.PlayArea.Max.Y - 1, z);

    public float? SurfaceAt(float x, float fromY, float z)
        => Runtime.Physics.Raycast(new Vector3(x, fromY, z), -Vector3.UnitY, out var hit, 1000) ? hit.Point.Y : null;

    /// <summary>A dynamic 1 m cube of 100 kg at <paramref name="at"/>.</summary>
    public Rigidbody DropBox(Vector3 at, string name = "box")
    {
        var o = Runtime.CreateObject(name);
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>();
        var rb = o.AddComponent<Rigidbody>();
        rb.Mass = 100;
        return rb;
    }

    public void Dispose() => Test.Dispose();
}
