namespace Rigsmith.Desktop;

internal sealed unsafe partial class RaylibRenderer
{
    private const int ShadowSize = 2048;           // shadow map pixels
    private const float ShadowExtent = 60;         // metres covered by the shadow map, side to side
    private const float ShadowAhead = 14;          // its centre: this far in front of the camera
    private const float ShadowDepth = 250;         // metres from the light camera to its far plane

    private Shader lit, depth, sky;
    private Material litMat, depthMat, skyMat;
    private Mesh dome;
    private RenderTexture2D shadowMap;
    private Texture2D puff;
    private int locUvScale, locUvOffset, locLit, locLightVP, locShadows, locViewPos, locLightDir, locLightColor, locAmbient, locFogColor, locFogDensity, locTexel;
    private int locDepthLightVP;
    private Camera3D view;

    private sealed class Batch
    {
        public E.Mesh Mesh = null!;
        public E.Texture? Picture;
        public Vector2 Offset, Scale;
        public bool Lit, Casts;
        public Matrix4x4[] Items = new Matrix4x4[16];
        public int Count;

        public void Add(in Matrix4x4 m)
        {
            if (Count == Items.Length) Array.Resize(ref Items, Count * 2);
            Items[Count++] = m;
        }
    }

    private readonly record struct BatchKey(int Mesh, int Picture, Vector2 Offset, Vector2 Scale, bool Lit, bool Casts);

    private readonly Dictionary<BatchKey, Batch> batches = new();
    private readonly List<Batch> activeBatches = new();
    private readonly List<(float dist, E.MeshRenderer r, Matrix4x4 world)> transparent = new();

    private void InitScene()
    {
        lit = LoadShaderFromMemory(Shaders.LitVs, Shaders.LitFs);
        depth = LoadShaderFromMemory(Shaders.DepthVs, Shaders.DepthFs);
        sky = LoadShaderFromMemory(Shaders.SkyVs, Shaders.SkyFs);
        if (!IsShaderValid(lit) || !IsShaderValid(depth) || !IsShaderValid(sky))
            throw new InvalidOperationException("the renderer's shaders did not compile (see the raylib log)");
        // DrawMeshInstanced feeds the instance matrices to the attribute named by the model-matrix slot.
        lit.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(lit, "instanceTransform");
        depth.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(depth, "instanceTransform");
        lit.Locs[(int)ShaderLocationIndex.MapMetalness] = GetShaderLocation(lit, "shadowMap");
        (locUvScale, locUvOffset, locLit, locLightVP, locShadows) = (Loc(lit, "uvScale"), Loc(lit, "uvOffset"), Loc(lit, "lit"), Loc(lit, "lightVP"), Loc(lit, "shadows"));
        (locViewPos, locLightDir, locLightColor, locAmbient) = (Loc(lit, "viewPos"), Loc(lit, "lightDir"), Loc(lit, "lightColor"), Loc(lit, "ambient"));
        (locFogColor, locFogDensity, locTexel) = (Loc(lit, "fogColor"), Loc(lit, "fogDensity"), Loc(lit, "shadowTexel"));
        locDepthLightVP = Loc(depth, "lightVP");
        SetShaderValue(lit, locTexel, 1f / ShadowSize, ShaderUniformDataType.Float);

        litMat = LoadMaterialDefault();
        litMat.Shader = lit;
        depthMat = LoadMaterialDefault();
        depthMat.Shader = depth;
        skyMat = LoadMaterialDefault();
        skyMat.Shader = sky;
        dome = GenMeshSphere(1, 16, 24);
        shadowMap = LoadRenderTexture(ShadowSize, ShadowSize);
        SetTextureFilter(shadowMap.Texture, TextureFilter.Point);
        SetTextureWrap(shadowMap.Texture, TextureWrap.Clamp);
        puff = MakePuff();
    }

    private static int Loc(Shader s, string name) => GetShaderLocation(s, name);

    private static Texture2D MakePuff()
    {
        var img = GenImageColor(32, 32, RlColor.Blank);
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 32; x++)
            {
                float dx = (x - 15.5f) / 15.5f, dy = (y - 15.5f) / 15.5f, a = Math.Clamp(1 - MathF.Sqrt(dx * dx + dy * dy), 0, 1);
                ImageDrawPixel(ref img, x, y, new RlColor(255, 255, 255, (int)(a * a * 255)));
            }
        var t = LoadTextureFromImage(img);
        UnloadImage(img);
        return t;
    }

    // ---- gathering -----------------------------------------------------------------------------

    private void Gather(E.Runtime runtime, E.Camera? cam)
    {
        foreach (var b in activeBatches) b.Count = 0;
        activeBatches.Clear();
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
                transparent.Add((Vector3.DistanceSquared(world.Translation, eye), r, world));
                continue;
            }
            var key = new BatchKey(r.Mesh.Id, mat.MainTexture?.Id ?? 0, mat.TextureOffset, mat.TextureScale, mat.Lit, r.CastShadows);
            if (!batches.TryGetValue(key, out var batch))
                batches[key] = batch = new Batch { Mesh = r.Mesh, Picture = mat.MainTexture, Offset = mat.TextureOffset, Scale = mat.TextureScale, Lit = mat.Lit, Casts = r.CastShadows };
            if (batch.Count == 0) activeBatches.Add(batch);
            batch.Picture = mat.MainTexture;
            batch.Add(GpuMath.Instance(world, mat.Color));
        }
        // Batches of meshes that no longer exist would keep them alive: drop the empty ones now and then.
        if (batches.Count > 4 * activeBatches.Count + 64)
            foreach (var (k, b) in batches.ToArray()) if (b.Count == 0) batches.Remove(k);
        transparent.Sort((a, b) => b.dist.CompareTo(a.dist));
    }

    // ---- shadow pass -----------------------------------------------------------------------------

    private void ShadowPass(E.Runtime runtime, E.Camera cam)
    {
        var settings = runtime.Rendering.Settings;
        var cm = runtime.Physics.RenderMatrix(cam.Transform);
        var fwd = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, cm));
        var focus = GpuMath.Mirrored(cm.Translation + fwd * ShadowAhead);
        var dir = Vector3.Normalize(GpuMath.Mirrored(settings.LightDirection));
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var lightCam = new Camera3D(focus - dir * 120, focus, up, ShadowExtent, CameraProjection.Orthographic);

        BeginTextureMode(shadowMap);
        ClearBackground(RlColor.White);
        BeginMode3D(lightCam);
        // A depth range of 250 m instead of raylib's 1000 m keeps the depth steps fine.
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(-ShadowExtent / 2, ShadowExtent / 2, -ShadowExtent / 2, ShadowExtent / 2, 1, ShadowDepth);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        var lightVP = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        SetShaderValueMatrix(lit, locLightVP, lightVP);
        foreach (var b in activeBatches)
            if (b.Casts) Instanced(b.Mesh, depthMat, b.Items, b.Count);
        foreach (var (_, r, world) in transparent)
            if (r.CastShadows && r.Material.Color.A > 0.5f) Instanced(r.Mesh!, depthMat, [GpuMath.Instance(world, r.Material.Color)], 1);
        EndMode3D();
        EndTextureMode();
    }

    private void Instanced(E.Mesh mesh, Material mat, Matrix4x4[] items, int count)
    {
        DrawMeshInstanced(gpu.Get(mesh), mat, items, count);
        DrawCalls++;
    }

    // ---- main pass ------------------------------------------------------------------------------

    private void DrawScene(E.Runtime runtime, E.Camera cam)
    {
        var settings = runtime.Rendering.Settings;
        var cm = runtime.Physics.RenderMatrix(cam.Transform);
        var pos = cm.Translation;
        var fwd = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, cm));
        var camUp = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, cm));
        view = new Camera3D(GpuMath.Mirrored(pos), GpuMath.Mirrored(pos + fwd), GpuMath.Mirrored(camUp), cam.FieldOfView, CameraProjection.Perspective);

        BeginMode3D(view);
        DrawSky(settings);
        SetLighting(settings, view.Position, settings.Shadows);
        litMat.Maps[(int)MaterialMapIndex.Metalness].Texture = shadowMap.Texture;
        foreach (var b in activeBatches) DrawBatch(b.Mesh, b.Picture, b.Offset, b.Scale, b.Lit, b.Items, b.Count);
        DrawLines(runtime);
        if (transparent.Count > 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            Rlgl.DisableBackfaceCulling();
            foreach (var (_, r, world) in transparent)
            {
                var m = r.Material;
                DrawBatch(r.Mesh!, m.MainTexture, m.TextureOffset, m.TextureScale, m.Lit, [GpuMath.Instance(world, m.Color)], 1);
            }
            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableDepthMask();
        }
        DrawParticles(runtime);
        EndMode3D();
        litMat.Maps[(int)MaterialMapIndex.Metalness].Texture = default;
    }

    private void SetLighting(E.RenderSettings s, Vector3 gpuEye, bool shadows)
    {
        SetShaderValue(lit, locViewPos, gpuEye, ShaderUniformDataType.Vec3);
        SetShaderValue(lit, locLightDir, Vector3.Normalize(GpuMath.Mirrored(s.LightDirection)), ShaderUniformDataType.Vec3);
        SetShaderValue(lit, locLightColor, GpuMath.Rgb(s.LightColor), ShaderUniformDataType.Vec3);
        SetShaderValue(lit, locAmbient, GpuMath.Rgb(s.AmbientColor), ShaderUniformDataType.Vec3);
        SetShaderValue(lit, locFogColor, GpuMath.Rgb(s.FogColor), ShaderUniformDataType.Vec3);
        SetShaderValue(lit, locFogDensity, s.Fog ? s.FogDensity : 0f, ShaderUniformDataType.Float);
        SetShaderValue(lit, locShadows, shadows ? 1 : 0, ShaderUniformDataType.Int);
    }

    private void DrawBatch(E.Mesh mesh, E.Texture? picture, Vector2 offset, Vector2 scale, bool isLit, Matrix4x4[] items, int count)
    {
        litMat.Maps[(int)MaterialMapIndex.Albedo].Texture = gpu.Get(picture);
        SetShaderValue(lit, locUvScale, scale, ShaderUniformDataType.Vec2);
        SetShaderValue(lit, locUvOffset, offset, ShaderUniformDataType.Vec2);
        SetShaderValue(lit, locLit, isLit ? 1 : 0, ShaderUniformDataType.Int);
        Instanced(mesh, litMat, items, count);
    }

    private void DrawSky(E.RenderSettings s)
    {
        SetShaderValue(sky, Loc(sky, "zenith"), GpuMath.Rgb(s.SkyZenith), ShaderUniformDataType.Vec3);
        SetShaderValue(sky, Loc(sky, "horizon"), GpuMath.Rgb(s.SkyHorizon), ShaderUniformDataType.Vec3);
        SetShaderValue(sky, Loc(sky, "tint"), GpuMath.Rgb(s.SkyTint), ShaderUniformDataType.Vec3);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        DrawMesh(dome, skyMat, Matrix4x4.Transpose(Matrix4x4.CreateScale(500) * Matrix4x4.CreateTranslation(view.Position)));
        DrawCalls++;
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawLines(E.Runtime runtime)
    {
        var eye = view.Position;
        foreach (var l in runtime.Rendering.LineRenderers)
        {
            if (!l.IsVisible || l.Positions.Length < 2) continue;
            var c = GpuMath.ToRl(l.Color);
            var toWorld = l.UseWorldSpace ? Matrix4x4.Identity : runtime.Physics.RenderMatrix(l.Transform);
            for (int i = 0; i + 1 < l.Positions.Length; i++)
            {
                Vector3 p0 = GpuMath.Mirrored(Vector3.Transform(l.Positions[i], toWorld)), p1 = GpuMath.Mirrored(Vector3.Transform(l.Positions[i + 1], toWorld));
                var d = p1 - p0;
                if (d.LengthSquared() < 1e-12f) continue;
                Vector3 s0 = Side(d, eye - p0, l.Width), s1 = Side(d, eye - p1, l.Width);
                DrawTriangle3D(p0 - s0, p1 - s1, p1 + s1, c); DrawTriangle3D(p0 - s0, p1 + s1, p0 + s0, c);
                DrawTriangle3D(p0 - s0, p1 + s1, p1 - s1, c); DrawTriangle3D(p0 - s0, p0 + s0, p1 + s1, c);
            }
        }

        static Vector3 Side(Vector3 d, Vector3 toEye, float width)
        {
            var s = Vector3.Cross(d, toEye);
            return s.LengthSquared() < 1e-12f ? Vector3.Zero : Vector3.Normalize(s) * (width / 2);
        }
    }

    private void DrawParticles(E.Runtime runtime)
    {
        bool any = false;
        foreach (var e in runtime.Rendering.ParticleEmitters)
        {
            if (!e.IsVisible || e.ParticleCount == 0) continue;
            if (!any) { Rlgl.DrawRenderBatchActive(); Rlgl.DisableDepthMask(); any = true; }
            var tex = e.Texture is null ? puff : gpu.Get(e.Texture);
            BeginBlendMode(e.Additive ? BlendMode.Additive : BlendMode.Alpha);
            foreach (ref readonly var p in e.Particles)
                DrawBillboard(view, tex, GpuMath.Mirrored(p.Position), e.SizeAt(p), GpuMath.ToRl(e.ColorAt(p)));
            EndBlendMode();
        }
        if (any) { Rlgl.DrawRenderBatchActive(); Rlgl.EnableDepthMask(); }
    }

    // ---- off-screen pictures of templates ---------------------------------------------------------

    private void RenderPreviews(E.Runtime runtime)
    {
        foreach (var req in runtime.Rendering.TakePreviews())
        {
            var parts = req.Template.GetComponentsInChildren<E.MeshRenderer>(includeInactive: false)
                .Where(r => r.Mesh is not null && r.Enabled && r.GameObject.ActiveSelf).ToList();
            if (parts.Count == 0) continue;
            var lo = new Vector3(float.MaxValue);
            var hi = new Vector3(float.MinValue);
            foreach (var r in parts)
            {
                var w = r.Transform.LocalToWorld;
                foreach (var c in Corners(r.Mesh!.BoundsMin, r.Mesh.BoundsMax))
                {
                    var p = Vector3.Transform(c, w);
                    lo = Vector3.Min(lo, p);
                    hi = Vector3.Max(hi, p);
                }
            }
            var centre = (lo + hi) / 2;
            float radius = MathF.Max(0.1f, (hi - lo).Length() / 2);
            var dir = E.VectorMath.SafeNormalize(req.ViewDirection);
            if (dir == Vector3.Zero) dir = Vector3.UnitZ;
            const float fov = 35;
            var eye = centre - dir * (radius / MathF.Sin(fov * E.VectorMath.Deg2Rad / 2) * 1.05f);
            var cam = new Camera3D(GpuMath.Mirrored(eye), GpuMath.Mirrored(centre), Vector3.UnitY, fov, CameraProjection.Perspective);

            var rt = LoadRenderTexture(req.Target.Width, req.Target.Height);
            BeginTextureMode(rt);
            ClearBackground(GpuMath.ToRl(req.Background));
            BeginMode3D(cam);
            var s = runtime.Rendering.Settings;
            SetLighting(s, cam.Position, shadows: false);
            SetShaderValue(lit, locFogDensity, 0f, ShaderUniformDataType.Float);
            foreach (var r in parts)
                DrawBatch(r.Mesh!, r.Material.MainTexture, r.Material.TextureOffset, r.Material.TextureScale, r.Material.Lit,
                    [GpuMath.Instance(r.Transform.LocalToWorld, r.Material.Color with { A = 1 })], 1);
            EndMode3D();
            EndTextureMode();
            Image img = LoadImageFromTexture(rt.Texture);
            ImageFlipVertical(ref img);
            ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            new ReadOnlySpan<byte>(img.Data, req.Target.Pixels.Length).CopyTo(req.Target.Pixels);
            req.Target.Apply();
            UnloadImage(img);
            UnloadRenderTexture(rt);
        }
    }

    private static IEnumerable<Vector3> Corners(Vector3 a, Vector3 b)
    {
        for (int i = 0; i < 8; i++) yield return new Vector3((i & 1) == 0 ? a.X : b.X, (i & 2) == 0 ? a.Y : b.Y, (i & 4) == 0 ? a.Z : b.Z);
    }

    private void DisposeScene()
    {
        UnloadRenderTexture(shadowMap);
        UnloadMesh(dome);
        UnloadTexture(puff);
        UnloadShader(lit);
        UnloadShader(depth);
        UnloadShader(sky);
    }
}
