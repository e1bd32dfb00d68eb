namespace Rigsmith.Desktop;

internal sealed partial class RaylibRenderer
{
    /// <summary>
    /// The opaque renderers that share a mesh, picture and picture placement: one instanced draw
    /// per pass. Each instance keeps its bounding sphere (GPU space) so that every pass uploads only
    /// the instances it can see.
    /// </summary>
    private sealed class Batch
    {
        public E.Mesh Mesh = null!;
        public E.Texture? Picture;
        public Vector2 Offset, Scale;
        public bool Lit, Casts;
        public Matrix4x4[] Items = new Matrix4x4[16];
        public Vector4[] Spheres = new Vector4[16];
        public Matrix4x4[] Visible = new Matrix4x4[16];
        public float[] Depths = new float[16];
        public int Count;
        public float MaxRadius;

        public void Add(in Matrix4x4 instance, Vector4 sphere)
        {
            if (Count == Items.Length)
            {
                Array.Resize(ref Items, Count * 2);
                Array.Resize(ref Spheres, Count * 2);
                Visible = new Matrix4x4[Count * 2];
                Depths = new float[Count * 2];
            }
            Items[Count] = instance;
            Spheres[Count++] = sphere;
            MaxRadius = MathF.Max(MaxRadius, sphere.W);
        }

        /// <summary>Copies the instances inside <paramref name="volume"/> to <see cref="Visible"/>; returns how many.</summary>
        public int Select(in Frustum volume)
        {
            int n = 0;
            for (int i = 0; i < Count; i++)
                if (volume.Touches(Spheres[i])) Visible[n++] = Items[i];
            return n;
        }

        /// <summary>
        /// As <see cref="Select"/>, nearest to <paramref name="eye"/> first: hidden parts of later
        /// instances then fail the depth test before they are shaded.
        /// </summary>
        public int SelectNearFirst(in Frustum volume, Vector3 eye)
        {
            int n = 0;
            for (int i = 0; i < Count; i++)
            {
                var s = Spheres[i];
                if (!volume.Touches(s)) continue;
                Depths[n] = Vector3.DistanceSquared(eye, new Vector3(s.X, s.Y, s.Z));
                Visible[n++] = Items[i];
            }
            if (n > 1) Array.Sort(Depths, Visible, 0, n);
            return n;
        }
    }

    private readonly record struct BatchKey(int Mesh, int Picture, Vector2 Offset, Vector2 Scale, bool Lit, bool Casts);

    private readonly Dictionary<BatchKey, Batch> batches = new();
    private readonly List<Batch> activeBatches = new();
    private readonly List<Batch> drawOrder = new();
    private readonly List<BatchKey> staleKeys = new();
    /// <summary>A see-through renderer of this frame: drawn far to near, in runs of one batch key.</summary>
    private readonly record struct Seethrough(float Dist, BatchKey Key, E.MeshRenderer Renderer, Matrix4x4 Instance, Vector4 Sphere);

    private readonly List<Seethrough> transparent = new();
    private Matrix4x4[] run = new Matrix4x4[64];

    // See-through shadow casters, by mesh (their order does not matter in the depth-only pass).
    private readonly Dictionary<int, Batch> transparentShadows = new();
    private readonly List<Batch> activeTransparentShadows = new();

    private void Gather(E.Runtime runtime, E.Camera? cam)
    {
        foreach (var b in activeBatches) { b.Count = 0; b.MaxRadius = 0; }
        activeBatches.Clear();
        foreach (var b in activeTransparentShadows) { b.Count = 0; b.MaxRadius = 0; }
        activeTransparentShadows.Clear();
        transparent.Clear();
        if (cam is null) return;
        var eye = runtime.Physics.RenderMatrix(cam.Transform).Translation;
        foreach (var r in runtime.Rendering.MeshRenderers)
        {
            if (r.Mesh is null || !r.IsVisible) continue;
            var mat = r.Material;
            var world = runtime.Physics.RenderMatrix(r.Transform);
            if (mat.IsTransparent)
            {
                var instance = GpuMath.Instance(world, mat.Color);
                var sphere = GpuMath.BoundingSphere(r.Mesh, world);
                var tkey = new BatchKey(r.Mesh.Id, mat.MainTexture?.Id ?? 0, mat.TextureOffset, mat.TextureScale, mat.Lit, false);
                transparent.Add(new Seethrough(Vector3.DistanceSquared(world.Translation, eye), tkey, r, instance, sphere));
                if (r.CastShadows && mat.Color.A > 0.5f)
                {
                    if (!transparentShadows.TryGetValue(r.Mesh.Id, out var caster))
                        transparentShadows[r.Mesh.Id] = caster = new Batch { Mesh = r.Mesh, Casts = true };
                    if (caster.Count == 0) activeTransparentShadows.Add(caster);
                    caster.Mesh = r.Mesh;
                    caster.Add(instance, sphere);
                }
                continue;
            }
            var key = new BatchKey(r.Mesh.Id, mat.MainTexture?.Id ?? 0, mat.TextureOffset, mat.TextureScale, mat.Lit, r.CastShadows);
            if (!batches.TryGetValue(key, out var batch))
                batches[key] = batch = new Batch { Mesh = r.Mesh, Picture = mat.MainTexture, Offset = mat.TextureOffset, Scale = mat.TextureScale, Lit = mat.Lit, Casts = r.CastShadows };
            if (batch.Count == 0) activeBatches.Add(batch);
            batch.Picture = mat.MainTexture;
            batch.Add(GpuMath.Instance(world, mat.Color), GpuMath.BoundingSphere(r.Mesh, world));
        }
        // Batches of meshes that no longer exist would keep them alive: drop the empty ones now and then.
        if (batches.Count > 4 * activeBatches.Count + 64)
        {
            staleKeys.Clear();
            foreach (var (k, b) in batches) if (b.Count == 0) staleKeys.Add(k);
            foreach (var k in staleKeys) batches.Remove(k);
        }
        if (transparentShadows.Count > 4 * activeTransparentShadows.Count + 64)
        {
            staleMeshes.Clear();
            foreach (var (k, b) in transparentShadows) if (b.Count == 0) staleMeshes.Add(k);
            foreach (var k in staleMeshes) transparentShadows.Remove(k);
        }
        if (transparent.Count > 1) transparent.Sort(FarFirst);
    }

    private readonly List<int> staleMeshes = new();
    private static readonly Comparison<Seethrough> FarFirst = static (a, b) => b.Dist.CompareTo(a.Dist);

    /// <summary>
    /// See-through renderers, far to near as blending needs; neighbours in that order that share
    /// a batch key (the markers of one colour, say) go in one instanced draw, so the picture is
    /// the same as drawing them one by one.
    /// </summary>
    private void DrawTransparent(in Frustum volume)
    {
        int n = 0;
        Seethrough first = default;
        foreach (var t in transparent)
        {
            if (!volume.Touches(t.Sphere)) continue;
            if (n > 0 && t.Key != first.Key)
            {
                DrawRun(first, n);
                n = 0;
            }
            if (n == 0) first = t;
            if (n == run.Length) Array.Resize(ref run, n * 2);
            run[n++] = t.Instance;
        }
        if (n > 0) DrawRun(first, n);
    }

    private void DrawRun(in Seethrough first, int n)
    {
        var m = first.Renderer.Material;
        DrawBatch(first.Renderer.Mesh!, m.MainTexture, m.TextureOffset, m.TextureScale, m.Lit, run, n);
    }

    /// <summary>
    /// Up to six planes (GPU space, normals pointing inwards) that bound what a camera sees; a
    /// sphere is culled only when it lies wholly outside one of them.
    /// </summary>
    private readonly struct Frustum
    {
        private readonly Vector4 p0, p1, p2, p3, p4, p5;

        private Frustum(in Matrix4x4 viewProj)
        {
            // Rows of the clip transform taken from the matrix columns (Numerics multiplies row vectors).
            var m = viewProj;
            Vector4 c1 = new(m.M11, m.M21, m.M31, m.M41), c2 = new(m.M12, m.M22, m.M32, m.M42),
                c3 = new(m.M13, m.M23, m.M33, m.M43), c4 = new(m.M14, m.M24, m.M34, m.M44);
            p0 = Norm(c4 + c1); p1 = Norm(c4 - c1); p2 = Norm(c4 + c2); p3 = Norm(c4 - c2);
            p4 = Norm(c3); p5 = Norm(c4 - c3);   // depth 0..1 clip range

            static Vector4 Norm(Vector4 p) => p / new Vector3(p.X, p.Y, p.Z).Length();
        }

        public static Frustum Perspective(in Camera3D cam, float aspect)
        {
            var v = Matrix4x4.CreateLookAt(cam.Position, cam.Target, cam.Up);
            var p = Matrix4x4.CreatePerspectiveFieldOfView(cam.FovY * E.VectorMath.Deg2Rad, aspect, 0.01f, 1000f);
            return new Frustum(v * p);
        }

        /// <summary>The box an orthographic light camera renders: width and height <paramref name="extent"/>, depth near..far.</summary>
        public static Frustum Orthographic(Vector3 eye, Vector3 target, Vector3 up, float extent, float near, float far)
            => new(Matrix4x4.CreateLookAt(eye, target, up) * Matrix4x4.CreateOrthographic(extent, extent, near, far));

        public bool Touches(Vector4 s)
        {
            var c = new Vector4(s.X, s.Y, s.Z, 1);
            float r = -s.W;
            return Vector4.Dot(p0, c) >= r && Vector4.Dot(p1, c) >= r && Vector4.Dot(p2, c) >= r
                && Vector4.Dot(p3, c) >= r && Vector4.Dot(p4, c) >= r && Vector4.Dot(p5, c) >= r;
        }
    }
}
