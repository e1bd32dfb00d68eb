/*
 * Draws the 3D part of a frame and, off screen, pictures of templates. InitScene loads the
 * shaders, shadow map and particle texture the passes share; DisposeScene frees them. DrawScene
 * sets view first, because the sky, line and particle passes read it, then goes from opaque
 * batches through sky and lines to see-through meshes and particles, so that blending finds the
 * background in place. Its lighting samples shadowDepth, so ShadowPass has to run earlier in the
 * frame. RenderPreviews uses its own camera and render texture and leaves view alone.
 */
namespace Rigsmith.Desktop;

internal sealed unsafe partial class RaylibRenderer
{
    private LitProgram litProgram = null!;
    private Shader depth, sky;
    private Material depthMat;
    private Texture2D puff;
    private int locSkyZenith, locSkyHorizon, locSkyTint, locSkyRight, locSkyUp, locSkyFwd;
    private Camera3D view;
    private readonly Matrix4x4[] one = new Matrix4x4[1];

    private void InitScene()
    {
        litProgram = new LitProgram();
        depth = LoadShaderFromMemory(Shaders.DepthVs, Shaders.DepthFs);
        sky = LoadShaderFromMemory(Shaders.SkyVs, Shaders.SkyFs);
        if (!IsShaderValid(depth) || !IsShaderValid(sky))
            throw new InvalidOperationException("the renderer's shaders did not compile (see the raylib log)");
        // DrawMeshInstanced feeds the per-instance matrices to the location held in this slot, so
        // it must name the vertex attribute and not a uniform.
        depth.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(depth, "instanceTransform");
        (locSkyZenith, locSkyHorizon, locSkyTint) = (Loc(sky, "zenith"), Loc(sky, "horizon"), Loc(sky, "tint"));
        (locSkyRight, locSkyUp, locSkyFwd) = (Loc(sky, "camRight"), Loc(sky, "camUp"), Loc(sky, "camFwd"));
        depthMat = LoadMaterialDefault();
        depthMat.Shader = depth;
        InitShadowMap();
        puff = MakePuff();
    }

    private static int Loc(Shader s, string name) => GetShaderLocation(s, name);

    private static Texture2D MakePuff()
    {
        var img = GenImageColor(32, 32, RlColor.Blank);
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 32; x++)
            {
                // 15.5 is the middle of the indices 0 to 31, so dx and dy run from -1 to 1. Pixel
                // (15, 15) lies 0.046 from the centre, giving a = 0.954 and alpha 232; the
                // corners, at 1.41, clamp to 0.
                float dx = (x - 15.5f) / 15.5f, dy = (y - 15.5f) / 15.5f, a = Math.Clamp(1 - MathF.Sqrt(dx * dx + dy * dy), 0, 1);
                ImageDrawPixel(ref img, x, y, new RlColor(255, 255, 255, (int)(a * a * 255)));
            }
        var t = LoadTextureFromImage(img);
        UnloadImage(img);
        return t;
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

        // raylib's default near plane (0.01 m) leaves too little depth precision for a 300 m yard:
        // distant flat surfaces would flicker into each other.
        Rlgl.SetClipPlanes(cam.NearClip, cam.FarClip);
        // BeginMode3D builds its projection from the clip planes, so they have to be set before
        // it.
        BeginMode3D(view);
        var frustum = Frustum.Perspective(view, (float)GetRenderWidth() / Math.Max(1, GetRenderHeight()));
        SetLighting(settings, view, Shadows(settings), withFog: true);
        // Small things first: the big ground planes drawn last are then hidden behind them
        // where they overlap, and software GL skips those pixels at the depth test.
        drawOrder.Clear();
        drawOrder.AddRange(activeBatches);
        drawOrder.Sort(static (a, b) => a.MaxRadius.CompareTo(b.MaxRadius));
        foreach (var b in drawOrder)
        {
            // ShadowPass may have used the same b.Visible for the light's box, so the selection
            // must be made again for this camera. The first n entries are then drawn.
            int n = b.SelectNearFirst(frustum, view.Position);
            if (n > 0) DrawBatch(b.Mesh, b.Picture, b.Offset, b.Scale, b.Lit, b.Visible, n);
        }
        Profile.Mark("opaque");
        DrawSky(settings, cm);
        Profile.Mark("sky");
        DrawLines(runtime);
        if (transparent.Count > 0)
        {
            // Line triangles may still be queued; flushing draws them while depth writes are on.
            // See-through meshes then test depth without writing it, so one does not blot out
            // another behind it.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            Rlgl.DisableBackfaceCulling();
            DrawTransparent(frustum);
            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableDepthMask();
        }
        DrawParticles(runtime);
        EndMode3D();
        Profile.Mark("lines+transparent+particles");
    }

    /// <summary>
    /// Draw tests the same condition before ShadowPass, so the map is sampled in frames that filled
    /// it.
    /// </summary>
    private bool Shadows(E.RenderSettings s) => s.Shadows && ShadowQuality > 0;

    private void SetLighting(E.RenderSettings s, in Camera3D eye, bool shadows, bool withFog)
        => litProgram.SetLighting(s, eye.Position, eye.Target, shadows, withFog, shadowDepth);

    private void DrawBatch(E.Mesh mesh, E.Texture? picture, Vector2 offset, Vector2 scale, bool isLit, Matrix4x4[] items, int count)
    {
        litProgram.SetSurface(gpu.Get(picture), offset, scale, isLit);
        Instanced(mesh, litProgram.Material, items, count);
    }

    private void DrawSky(E.RenderSettings s, in Matrix4x4 cam)
    {
        // Half the view's height and width at distance 1: a 60° view at 16:9 gives 0.577 and
        // 1.026. Scaled by these, the up and right vectors added to fwd reach a screen corner.
        float tanY = MathF.Tan(view.FovY * E.VectorMath.Deg2Rad / 2), aspect = (float)GetRenderWidth() / Math.Max(1, GetRenderHeight());
        // Camera axes in GPU space; the engine's camera looks along +z, whose mirror is -z.
        var fwd = Vector3.Normalize(view.Target - view.Position);
        var up = GpuMath.Mirrored(Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, cam)));
        // Taken from the mirrored axes: fwd -z and up +y give +x, the screen's right. Crossing
        // back then makes up exactly perpendicular to fwd and of unit length.
        var right = Vector3.Normalize(Vector3.Cross(fwd, up));
        up = Vector3.Cross(right, fwd);
        SetShaderValue(sky, locSkyZenith, GpuMath.Rgb(s.SkyZenith), ShaderUniformDataType.Vec3);
        SetShaderValue(sky, locSkyHorizon, GpuMath.Rgb(s.SkyHorizon), ShaderUniformDataType.Vec3);
        SetShaderValue(sky, locSkyTint, GpuMath.Rgb(s.SkyTint), ShaderUniformDataType.Vec3);
        SetShaderValue(sky, locSkyRight, right * (tanY * aspect), ShaderUniformDataType.Vec3);
        SetShaderValue(sky, locSkyUp, up * tanY, ShaderUniformDataType.Vec3);
        SetShaderValue(sky, locSkyFwd, fwd, ShaderUniformDataType.Vec3);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        BeginShaderMode(sky);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Vertex3f(-1, -1, 0);
        Rlgl.Vertex3f(3, -1, 0);
        Rlgl.Vertex3f(-1, 3, 0);
        Rlgl.End();
        // Leaving the shader flushes the queued triangle, which has to happen before depth writes
        // return, or the sky could leave depth behind.
        EndShaderMode();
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
                // The side is worked out at each end, since the direction to the eye differs along
                // a long segment.
                Vector3 s0 = Side(d, eye - p0, l.Width), s1 = Side(d, eye - p1, l.Width);
                // Two triangles make the ribbon and two more repeat it with reversed winding,
                // because backface culling is on and either side may face the eye.
                DrawTriangle3D(p0 - s0, p1 - s1, p1 + s1, c); DrawTriangle3D(p0 - s0, p1 + s1, p0 + s0, c);
                DrawTriangle3D(p0 - s0, p1 + s1, p1 - s1, c); DrawTriangle3D(p0 - s0, p0 + s0, p1 + s1, c);
            }
        }

        static Vector3 Side(Vector3 d, Vector3 toEye, float width)
        {
            // Perpendicular to both the segment and the line of sight, which turns the ribbon's
            // flat side to the eye. Width 0.1 gives 0.05 to each side. Seen end-on the cross
            // product vanishes, and normalising it would give NaN, so zero is returned.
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
            // Waits for the first emitter with something to show, then flushes queued lines while
            // they still write depth. The billboards are flushed in turn before depth writes come
            // back.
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

    /// <summary>Draws the part pictures the game asked for (before the frame's own drawing).</summary>
    public void RenderPreviews(E.Runtime runtime)
    {
        foreach (var req in runtime.Rendering.TakePreviews())
        {
            var parts = req.Template.GetComponentsInChildren<E.MeshRenderer>(includeInactive: false)
                .Where(r => r.Mesh is not null && r.Enabled && r.GameObject.ActiveSelf).ToList();
            // With nothing to show, the target keeps the pixels it had and Apply is not called.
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
            // Half the box's diagonal, so the sphere holds the parts from every direction. The
            // minimum keeps the eye off the centre for a tiny part.
            float radius = MathF.Max(0.1f, (hi - lo).Length() / 2);
            var dir = E.VectorMath.SafeNormalize(req.ViewDirection);
            if (dir == Vector3.Zero) dir = Vector3.UnitZ;
            const float fov = 35;
            // At radius / sin(17.5°) the sphere just touches the top and bottom of the view; 1.05
            // adds a margin. Radius 1 puts the eye 3.49 away.
            var eye = centre - dir * (radius / MathF.Sin(fov * E.VectorMath.Deg2Rad / 2) * 1.05f);
            var cam = new Camera3D(GpuMath.Mirrored(eye), GpuMath.Mirrored(centre), Vector3.UnitY, fov, CameraProjection.Perspective);

            var rt = LoadRenderTexture(req.Target.Width, req.Target.Height);
            BeginTextureMode(rt);
            ClearBackground(GpuMath.ToRl(req.Background));
            BeginMode3D(cam);
            var s = runtime.Rendering.Settings;
            SetLighting(s, cam, shadows: false, withFog: false);
            // Each part is a batch of one, with alpha forced to 1 so that see-through materials
            // appear solid.
            foreach (var r in parts)
                DrawBatch(r.Mesh!, r.Material.MainTexture, r.Material.TextureOffset, r.Material.TextureScale, r.Material.Lit,
                    [GpuMath.Instance(r.Transform.LocalToWorld, r.Material.Color with { A = 1 })], 1);
            EndMode3D();
            EndTextureMode();
            Image img = LoadImageFromTexture(rt.Texture);
            // OpenGL hands render textures back bottom row first.
            ImageFlipVertical(ref img);
            ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            // The target sets the length, so Pixels must not exceed width * height * 4 bytes, the
            // size of the image after the format step.
            new ReadOnlySpan<byte>(img.Data, req.Target.Pixels.Length).CopyTo(req.Target.Pixels);
            req.Target.Apply();
            UnloadImage(img);
            UnloadRenderTexture(rt);
        }
    }

    private static IEnumerable<Vector3> Corners(Vector3 a, Vector3 b)
    {
        // Bits 0, 1 and 2 of i pick the X, Y and Z side: i = 5 gives b.X, a.Y, b.Z.
        for (int i = 0; i < 8; i++) yield return new Vector3((i & 1) == 0 ? a.X : b.X, (i & 2) == 0 ? a.Y : b.Y, (i & 4) == 0 ? a.Z : b.Z);
    }

    private void DisposeScene()
    {
        DisposeShadowMap();
        UnloadTexture(puff);
        litProgram.Dispose();
        UnloadShader(depth);
        UnloadShader(sky);
    }
}
