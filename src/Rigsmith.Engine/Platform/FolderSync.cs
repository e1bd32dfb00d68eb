using System.Runtime.InteropServices;

namespace Rigsmith.Engine;

/// <summary>
/// Flushes a folder's entries to disk, so that a file just renamed into it keeps its new name
/// through a power cut. .NET opens no handle to a folder, so on Linux and macOS this goes to the
/// C library; elsewhere (and when that fails) it does nothing, as the rename itself is done.
/// </summary>
internal static partial class FolderSync
{
    private const int ReadOnly = 0;   // O_RDONLY on Linux and macOS

    /// <summary>True when the folder was synced.</summary>
    public static bool Sync(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return false;
        try
        {
            int fd = Open(folder, ReadOnly);
            if (fd < 0) return false;
            try { return Fsync(fd) == 0; }
            finally { _ = Close(fd); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
