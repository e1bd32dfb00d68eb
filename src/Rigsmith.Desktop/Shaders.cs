namespace Rigsmith.Desktop;

/// <summary>GLSL of the renderer. Every mesh is drawn instanced; the instance matrix carries the
/// instance colour in its bottom row (see <see cref="GpuMath.Instance"/>).</summary>
/// <remarks>
/// The instance matrix sits at the same fixed attribute slots (10-13, above raylib's own) in every
/// shader: a mesh keeps one vertex array for all shaders, and raylib leaves the per-instance step
/// set on those slots after an instanced draw, so a shader whose matrix landed on the slots of
/// the texture coordinates or normals would break them for the next one.
/// </remarks>
internal static class Shaders
{
    // Diffuse light and view depth are worked out per vertex (flat faces and a directional light
    // lose nothing by it), so few values are interpolated per pixel: software GL pays for each
    // one on every triangle and every pixel.
    public const string LitVs = """
        #version 330
        in vec3 vertexPosition; in vec2 vertexTexCoord; in vec3 vertexNormal;
        layout(location = 10) in mat4 instanceTransform;
        uniform mat4 mvp; uniform vec2 uvScale, uvOffset; uniform mat4 lightVP;
        uniform vec3 lightDir, viewPos, viewDir;
        out vec2 vUV; out vec4 vColor; out vec3 vLight; out vec2 vShade;
        void main() {
            mat4 m = instanceTransform;
            vColor = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            vec4 w = m * vec4(vertexPosition, 1.0);
            vec3 n = normalize(mat3(m) * vertexNormal);
            vShade = vec2(dot(n, -lightDir), dot(w.xyz - viewPos, viewDir));   // light on the face, depth from the eye
            vUV = vertexTexCoord * uvScale + uvOffset;
            vLight = (lightVP * w).xyz * 0.5 + 0.5;   // orthographic: no divide
            gl_Position = mvp * w;
        }
        """;

    // One filtered depth-compare lookup (2x2 samples) for the shadow, and fog only when it is on.
    public const string LitFs = """
        #version 330
        in vec2 vUV; in vec4 vColor; in vec3 vLight; in vec2 vShade;
        uniform sampler2D texture0; uniform sampler2DShadow shadowMap;
        uniform vec3 lightColor, ambient, fogColor;
        uniform float fogDensity; uniform int lit, shadows;
        out vec4 finalColor;
        void main() {
            vec4 base = texture(texture0, vUV) * vColor;
            vec3 rgb = base.rgb;
            if (lit == 1) {
                float ndl = gl_FrontFacing ? vShade.x : -vShade.x;
                float sun = 1.0;
                if (shadows == 1) {
                    float bias = max(0.0008 * (1.0 - ndl), 0.00015);   // depth units of 250 m
                    sun = texture(shadowMap, vec3(vLight.xy, vLight.z - bias));
                    vec3 off = abs(vLight - 0.5);
                    if (max(max(off.x, off.y), off.z) > 0.5) sun = 1.0;   // outside the map: lit
                }
                rgb *= ambient + lightColor * (max(ndl, 0.0) * sun);
            }
            if (fogDensity > 0.0) rgb = mix(fogColor, rgb, clamp(exp(-fogDensity * vShade.y), 0.0, 1.0));
            finalColor = vec4(rgb, base.a);
        }
        """;

    // The shadow pass writes depth only.
    public const string DepthVs = """
        #version 330
        in vec3 vertexPosition; layout(location = 10) in mat4 instanceTransform; uniform mat4 mvp;
        void main() {
            mat4 m = instanceTransform;
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            gl_Position = mvp * (m * vec4(vertexPosition, 1.0));
        }
        """;

    public const string DepthFs = "#version 330\nvoid main() { }";

    // A triangle covering the screen at the far plane, drawn after the opaque meshes so that only
    // pixels nothing else covered run the gradient. The corners carry the view direction.
    public const string SkyVs = """
        #version 330
        in vec3 vertexPosition; uniform vec3 camRight, camUp, camFwd; out vec3 vDir;
        void main() {
            vDir = camFwd + vertexPosition.x * camRight + vertexPosition.y * camUp;
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    public const string SkyFs = """
        #version 330
        in vec3 vDir; uniform vec3 zenith, horizon, tint; out vec4 finalColor;
        void main() { float t = sqrt(clamp(normalize(vDir).y, 0.0, 1.0)); finalColor = vec4(mix(horizon, zenith, t) * tint, 1.0); }
        """;
}

internal static class GpuMath
{
    /// <summary>Engine space to GPU space: z is mirrored (see the architecture notes); applied after the world matrix.</summary>
    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1, 1, -1);

    public static Vector3 Mirrored(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>
    /// The instance matrix raylib uploads: the engine world matrix mirrored and transposed into
    /// raylib's layout, with the colour in the bottom row that an affine matrix does not use.
    /// </summary>
    public static Matrix4x4 Instance(in Matrix4x4 engineWorld, E.Color c)
    {
        var m = engineWorld * Mirror;
        m.M14 = c.R; m.M24 = c.G; m.M34 = c.B; m.M44 = c.A;
        return Matrix4x4.Transpose(m);
    }

    /// <summary>A sphere (GPU space; radius in W) around a mesh drawn with <paramref name="engineWorld"/>.</summary>
    public static Vector4 BoundingSphere(E.Mesh mesh, in Matrix4x4 engineWorld)
    {
        var centre = Vector3.Transform((mesh.BoundsMin + mesh.BoundsMax) * 0.5f, engineWorld);
        var m = engineWorld;
        float scale = MathF.Sqrt(MathF.Max(MathF.Max(
            m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13,
            m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23),
            m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33));
        return new Vector4(centre.X, centre.Y, -centre.Z, (mesh.BoundsMax - mesh.BoundsMin).Length() * 0.5f * scale);
    }

    public static RlColor ToRl(E.Color c) => new(E.Color.ToByte(c.R), E.Color.ToByte(c.G), E.Color.ToByte(c.B), E.Color.ToByte(c.A));

    public static Vector3 Rgb(E.Color c) => new(c.R, c.G, c.B);
}
