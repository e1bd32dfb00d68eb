using System.Runtime.InteropServices;

namespace Rigsmith.Desktop;

/// <summary>
/// The few OpenGL entry points raylib does not wrap. They are GL 1.x functions that libGL exports
/// directly, and the window has already loaded libGL.so.1, so no loader is needed.
/// </summary>
internal static unsafe partial class Gl
{
    private const string Lib = "libGL.so.1";

    public const int None = 0;
    public const int Renderer = 0x1F01;
    public const int Texture2D = 0x0DE1, TextureCompareMode = 0x884C, TextureCompareFunc = 0x884D,
        CompareRefToTexture = 0x884E, Lequal = 0x0203, Linear = 0x2601, TextureMinFilter = 0x2801, TextureMagFilter = 0x2800;

    [LibraryImport(Lib, EntryPoint = "glFinish")]
    public static partial void Finish();

    [LibraryImport(Lib, EntryPoint = "glGetString")]
    private static partial byte* GetStringRaw(int name);

    [LibraryImport(Lib, EntryPoint = "glDrawBuffer")]
    public static partial void DrawBuffer(int mode);

    [LibraryImport(Lib, EntryPoint = "glReadBuffer")]
    public static partial void ReadBuffer(int mode);

    [LibraryImport(Lib, EntryPoint = "glBindTexture")]
    public static partial void BindTexture(int target, uint texture);

    [LibraryImport(Lib, EntryPoint = "glTexParameteri")]
    public static partial void TexParameter(int target, int name, int value);

    public static string GetString(int name)
    {
        var p = GetStringRaw(name);
        return p == null ? "" : Marshal.PtrToStringUTF8((nint)p) ?? "";
    }

    /// <summary>True for Mesa's CPU rasterisers and other renderers that call themselves software.</summary>
    public static bool IsSoftware(string renderer)
        => renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("software", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase);
}
