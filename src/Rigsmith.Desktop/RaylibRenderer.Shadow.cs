namespace Rigsmith.Desktop;

internal sealed unsafe partial class RaylibRenderer
{
    // Shadow map pixels: 6 cm each over 60 m. Software GL spends a sixth of its frame less than at
    // 2048, and the filtered lookup keeps the edges soft; the high shadow quality takes 2048.
    private int shadowSize = 1024;

    /// <summary>The player's shadow quality: 0 none, 1 the normal map, 2 one of twice the resolution.</summary>
    public int ShadowQuality { get; set; } = 1;

    // A change of quality makes the map anew at the next frame, on the drawing thread.
    private void FitShadowMap()
    {
        int want = ShadowQuality >= 2 ? 2048 : 1024;
        if (want == shadowSize) return;
        DisposeShadowMap();
        shadowSize = want;
        InitShadowMap();
    }
    private const float ShadowExtent = 60;         // metres covered by the shadow map, side to side
    private const float ShadowAhead = 14;          // its centre: this far in front of the camera
    private const float ShadowDepth = 250;         // metres from the light camera to its far plane
    private const float ShadowBack = 120;          // the light camera: this far back from the centre

    // A depth-only target: the lit shader reads it through a comparing sampler with linear
    // filtering, so one lookup gives a 2x2 filtered shadow.
    private RenderTexture2D shadowTarget;
    private Texture2D shadowDepth;

    private void InitShadowMap()
    {
        uint fbo = Rlgl.LoadFramebuffer();
        uint tex = Rlgl.LoadTextureDepth(shadowSize, shadowSize, false);
        Rlgl.EnableFramebuffer(fbo);
        Gl.DrawBuffer(Gl.None);
        Gl.ReadBuffer(Gl.None);
        Rlgl.FramebufferAttach(fbo, tex, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        if (!complete) throw new InvalidOperationException("the shadow map's depth target is not usable on this GPU");
        Gl.BindTexture(Gl.Texture2D, tex);
        Gl.TexParameter(Gl.Texture2D, Gl.TextureMinFilter, Gl.Linear);
        Gl.TexParameter(Gl.Texture2D, Gl.TextureMagFilter, Gl.Linear);
        Gl.TexParameter(Gl.Texture2D, Gl.TextureCompareMode, Gl.CompareRefToTexture);
        Gl.TexParameter(Gl.Texture2D, Gl.TextureCompareFunc, Gl.Lequal);
        Gl.BindTexture(Gl.Texture2D, 0);
        shadowDepth = new Texture2D { Id = tex, Width = shadowSize, Height = shadowSize, Mipmaps = 1 };
        // BeginTextureMode takes the viewport from the colour texture's size; there is no colour texture.
        shadowTarget = new RenderTexture2D { Id = fbo, Texture = new Texture2D { Width = shadowSize, Height = shadowSize }, Depth = shadowDepth };
    }

    private void DisposeShadowMap()
    {
        Rlgl.UnloadFramebuffer(shadowTarget.Id);   // frees the attached depth texture too
    }

    private void ShadowPass(E.Runtime runtime, E.Camera cam)
    {
        var settings = runtime.Rendering.Settings;
        var cm = runtime.Physics.RenderMatrix(cam.Transform);
        var fwd = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, cm));
        var focus = GpuMath.Mirrored(cm.Translation + fwd * ShadowAhead);
        var dir = Vector3.Normalize(GpuMath.Mirrored(settings.LightDirection));
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        // Snap the centre to whole shadow-map pixels across the light so that edges keep still as the camera moves.
        var lightView = Matrix4x4.CreateLookAt(-dir, Vector3.Zero, up);
        var local = Vector3.Transform(focus, lightView);
        float texel = ShadowExtent / shadowSize;
        local.X = MathF.Round(local.X / texel) * texel;
        local.Y = MathF.Round(local.Y / texel) * texel;
        Matrix4x4.Invert(lightView, out var lightToWorld);
        focus = Vector3.Transform(local, lightToWorld);
        var lightCam = new Camera3D(focus - dir * ShadowBack, focus, up, ShadowExtent, CameraProjection.Orthographic);
        var box = Frustum.Orthographic(lightCam.Position, focus, up, ShadowExtent, 1, ShadowDepth);

        BeginTextureMode(shadowTarget);
        Rlgl.ClearScreenBuffers();
        BeginMode3D(lightCam);
        // A depth range of 250 m instead of raylib's 1000 m keeps the depth steps fine.
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(-ShadowExtent / 2, ShadowExtent / 2, -ShadowExtent / 2, ShadowExtent / 2, 1, ShadowDepth);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        var lightVP = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        litProgram.SetLightMatrix(lightVP);
        foreach (var b in activeBatches)
        {
            if (!b.Casts) continue;
            int n = b.Select(box);
            if (n > 0) Instanced(b.Mesh, depthMat, b.Visible, n);
        }
        foreach (var b in activeTransparentShadows)
        {
            int n = b.Select(box);
            if (n > 0) Instanced(b.Mesh, depthMat, b.Visible, n);
        }
        EndMode3D();
        EndTextureMode();
    }

    private void Instanced(E.Mesh mesh, Material mat, Matrix4x4[] items, int count)
    {
        DrawMeshInstanced(gpu.Get(mesh), mat, items, count);
        DrawCalls++;
        Instances += count;
    }
}
