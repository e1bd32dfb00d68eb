using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Builder;
using Rigsmith.Game.Content.Parts;

namespace Rigsmith.Game.Content.Palette;

/// <summary>
/// Makes the preview template of a part: the part's looks in see-through green, trigger copies of
/// its solid colliders shrunk slightly (so a part sitting flush on its anchor fits), a kinematic
/// body so the triggers see the vehicle and the level, the placement test, and the ignore-raycast
/// layer so the preview never hides anchors from the builder's ray.
/// </summary>
public static class Previews
{
    /// <summary>How much smaller than the part the preview's triggers are.</summary>
    public const float Shrink = 0.92f;

    public static readonly Color Look = new(0.35f, 0.95f, 0.45f, 0.55f);

    public static GameObject For(GameObject part)
    {
        var preview = new GameObject(part.Name + "_preview") { Layer = Layers.IgnoreRaycast };
        var body = preview.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        Copy(part.Transform, preview.Transform);
        preview.AddComponent<creator_tester>();
        return preview;
    }

    private static void Copy(Transform from, Transform to)
    {
        foreach (var c in from.GameObject.Components)
        {
            switch (c)
            {
                case BoxCollider box when !box.IsTrigger:
                    var b = to.GameObject.AddComponent<BoxCollider>();
                    b.Center = box.Center;
                    b.Size = box.Size * Shrink;
                    b.IsTrigger = true;
                    break;
                case SphereCollider ball when !ball.IsTrigger:
                    var sp = to.GameObject.AddComponent<SphereCollider>();
                    sp.Center = ball.Center;
                    sp.Radius = ball.Radius * Shrink;
                    sp.IsTrigger = true;
                    break;
                case MeshCollider mesh when mesh.Convex && !mesh.IsTrigger:
                    var m = to.GameObject.AddComponent<MeshCollider>();
                    m.Convex = true;
                    var pts = mesh.Vertices;
                    var centre = pts.Count == 0 ? Vector3.Zero : pts.Aggregate(Vector3.Zero, (s, v) => s + v) / pts.Count;
                    m.SetMesh(pts.Select(v => centre + (v - centre) * Shrink).ToArray(), []);
                    m.IsTrigger = true;
                    break;
                case MeshRenderer r:
                    to.GameObject.AddComponent(new MeshRenderer { Mesh = r.Mesh, Material = new Material(Look) { Transparent = true }, CastShadows = false });
                    break;
            }
        }
        foreach (var child in from.Children)
        {
            if (child.GameObject.Name == ObjectNames.Joint) continue;   // previews carry no anchors
            var o = new GameObject(child.GameObject.Name, to.GameObject) { Layer = Layers.IgnoreRaycast };
            o.Transform.SetLocalPose(child.LocalPosition, child.LocalRotation);
            o.Transform.LocalScale = child.LocalScale;
            Copy(child, o.Transform);
        }
    }
}
