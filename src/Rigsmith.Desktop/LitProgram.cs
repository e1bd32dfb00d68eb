/*
 * Loads the instanced lit shader once, wraps it in a material and pushes per-frame and per-surface
 * values into it before draws. The constructor must run with the window's graphics context open,
 * since it compiles the shader and looks up its uniform locations. After that SetLighting,
 * SetLightMatrix and SetSurface write uniforms and material textures that stay in force until the
 * next call, so they must come before the draws that depend on them.
 */
namespace Rigsmith.Desktop;

/// <summary>The lit shader (instanced), its material and its uniform slots.</summary>
internal sealed unsafe class LitProgram : IDisposable
{
    public readonly Shader Shader;
    public Material Material;
    private readonly int uvScale, uvOffset, lit, lightVP, shadows, viewPos, lightDir, lightColor, ambient, fogColor, fogDensity, viewDir;

    public LitProgram()
    {
        Shader = LoadShaderFromMemory(Shaders.LitVs, Shaders.LitFs);
        if (!IsShaderValid(Shader)) throw new InvalidOperationException("the renderer's lit shader did not compile (see the raylib log)");
        // DrawMeshInstanced feeds the instance matrices to the attribute named by the model-matrix slot.
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(Shader, "instanceTransform");
        // Binds the shadowMap sampler to the metalness slot: raylib then binds whatever texture
        // SetLighting puts in that material map when it draws.
        Shader.Locs[(int)ShaderLocationIndex.MapMetalness] = Loc("shadowMap");
        (uvScale, uvOffset, lit, lightVP, shadows) = (Loc("uvScale"), Loc("uvOffset"), Loc("lit"), Loc("lightVP"), Loc("shadows"));
        (viewPos, lightDir, lightColor, ambient) = (Loc("viewPos"), Loc("lightDir"), Loc("lightColor"), Loc("ambient"));
        (fogColor, fogDensity, viewDir) = (Loc("fogColor"), Loc("fogDensity"), Loc("viewDir"));
        Material = LoadMaterialDefault();
        Material.Shader = Shader;
    }

    /// <summary>
    /// Gives -1 when the linked shader has no active uniform of that name; OpenGL ignores writes to
    /// that location.
    /// </summary>
    private int Loc(string name) => GetShaderLocation(Shader, name);

    /// <summary>Light, fog and eye for the next draws; <paramref name="gpuEye"/> looks at <paramref name="gpuTarget"/>.</summary>
    public void SetLighting(E.RenderSettings s, Vector3 gpuEye, Vector3 gpuTarget, bool withShadows, bool withFog, Texture2D shadowMap)
    {
        SetShaderValue(Shader, viewPos, gpuEye, ShaderUniformDataType.Vec3);
        // The eye and the target must differ: normalizing a zero vector gives NaN.
        SetShaderValue(Shader, viewDir, Vector3.Normalize(gpuTarget - gpuEye), ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, lightDir, Vector3.Normalize(GpuMath.Mirrored(s.LightDirection)), ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, lightColor, GpuMath.Rgb(s.LightColor), ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, ambient, GpuMath.Rgb(s.AmbientColor), ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, fogColor, GpuMath.Rgb(s.FogColor), ShaderUniformDataType.Vec3);
        // Fog needs both the caller's flag and the setting; otherwise density 0 replaces the value
        // left by an earlier call.
        SetShaderValue(Shader, fogDensity, withFog && s.Fog ? s.FogDensity : 0f, ShaderUniformDataType.Float);
        SetShaderValue(Shader, shadows, withShadows ? 1 : 0, ShaderUniformDataType.Int);
        Material.Maps[(int)MaterialMapIndex.Metalness].Texture = withShadows ? shadowMap : default;
    }

    public void SetLightMatrix(Matrix4x4 m) => SetShaderValueMatrix(Shader, lightVP, m);

    public void SetSurface(Texture2D picture, Vector2 offset, Vector2 scale, bool isLit)
    {
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = picture;
        SetShaderValue(Shader, uvScale, scale, ShaderUniformDataType.Vec2);
        SetShaderValue(Shader, uvOffset, offset, ShaderUniformDataType.Vec2);
        SetShaderValue(Shader, lit, isLit ? 1 : 0, ShaderUniformDataType.Int);
    }

    public void Dispose()
    {
        // The textures belong to the callers, so they are only detached here.
        Material.Maps[(int)MaterialMapIndex.Metalness].Texture = default;
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = default;
        UnloadShader(Shader);
    }
}
