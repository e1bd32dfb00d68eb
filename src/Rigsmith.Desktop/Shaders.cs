namespace Rigsmith.Desktop;

/// <summary>GLSL of the renderer. Every mesh is drawn instanced; the instance matrix carries the
/// instance colour in its bottom row (see <see cref="GpuMath.Instance"/>).</summary>
internal static class Shaders
{
    private const string InstanceVs = """
        #version 330
        in vec3 vertexPosition; in vec2 vertexTexCoord; in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp; uniform vec2 uvScale, uvOffset; uniform mat4 lightVP;
        out vec3 vWorld; out vec3 vNormal; out vec2 vUV; out vec4 vColor; out vec4 vLight;
        void main() {
            mat4 m = instanceTransform;
            vColor = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            vec4 w = m * vec4(vertexPosition, 1.0);
            vWorld = w.xyz;
            vNormal = mat3(m) * vertexNormal;
            vUV = vertexTexCoord * uvScale + uvOffset;
            vLight = lightVP * w;
            gl_Position = mvp * w;
        }
        """;

    public const string LitVs = InstanceVs;

    public const string LitFs = """
        #version 330
        in vec3 vWorld; in vec3 vNormal; in vec2 vUV; in vec4 vColor; in vec4 vLight;
        uniform sampler2D texture0; uniform sampler2D shadowMap;
        uniform vec3 lightDir, lightColor, ambient, viewPos, fogColor;
        uniform float fogDensity, shadowTexel; uniform int lit, shadows;
        out vec4 finalColor;
        float unpack(vec4 c) { return dot(c.rgb, vec3(1.0, 1.0 / 255.0, 1.0 / 65025.0)); }
        float sunlight(vec3 n) {
            vec3 p = vLight.xyz / vLight.w * 0.5 + 0.5;
            if (p.x < 0.0 || p.x > 1.0 || p.y < 0.0 || p.y > 1.0 || p.z > 1.0) return 1.0;
            float bias = max(0.0008 * (1.0 - dot(n, -lightDir)), 0.00015);   // depth units of 250 m
            float s = 0.0;
            for (int x = -1; x <= 1; x++)
                for (int y = -1; y <= 1; y++)
                    s += (p.z - bias > unpack(texture(shadowMap, p.xy + vec2(x, y) * shadowTexel))) ? 0.0 : 1.0;
            return s / 9.0;
        }
        void main() {
            vec4 base = texture(texture0, vUV) * vColor;
            vec3 rgb = base.rgb;
            if (lit == 1) {
                vec3 n = normalize(vNormal);
                if (!gl_FrontFacing) n = -n;
                float diff = max(dot(n, -lightDir), 0.0);
                float sun = (shadows == 1 && diff > 0.0) ? sunlight(n) : 1.0;
                rgb = base.rgb * (ambient + lightColor * diff * sun);
            }
            float fog = clamp(exp(-fogDensity * length(viewPos - vWorld)), 0.0, 1.0);
            finalColor = vec4(mix(fogColor, rgb, fog), base.a);
        }
        """;

    public const string DepthVs = InstanceVs;

    // Depth packed into RGB: an RGBA8 target works on every GL 3.3 driver.
    public const string DepthFs = """
        #version 330
        out vec4 finalColor;
        void main() {
            vec3 e = fract(vec3(1.0, 255.0, 65025.0) * gl_FragCoord.z);
            e -= e.yzz * vec3(1.0 / 255.0, 1.0 / 255.0, 0.0);
            finalColor = vec4(e, 1.0);
        }
        """;

    public const string SkyVs = "#version 330\nin vec3 vertexPosition; uniform mat4 mvp; out vec3 vDir;\n" +
        "void main() { vDir = vertexPosition; gl_Position = mvp * vec4(vertexPosition, 1.0); }";

    public const string SkyFs = "#version 330\nin vec3 vDir; uniform vec3 zenith, horizon, tint; out vec4 finalColor;\n" +
        "void main() { float t = pow(clamp(normalize(vDir).y, 0.0, 1.0), 0.5); finalColor = vec4(mix(horizon, zenith, t) * tint, 1.0); }";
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

    public static RlColor ToRl(E.Color c) => new(E.Color.ToByte(c.R), E.Color.ToByte(c.G), E.Color.ToByte(c.B), E.Color.ToByte(c.A));

    public static Vector3 Rgb(E.Color c) => new(c.R, c.G, c.B);
}
