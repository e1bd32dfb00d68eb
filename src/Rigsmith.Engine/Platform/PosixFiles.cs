using System.Runtime.InteropServices;

namespace Rigsmith.Engine;

/// <summary>
/// The two file operations .NET does not offer, from the C library: syncing a folder (so that a
/// file just renamed into it keeps its new name through a power cut; .NET opens no handle to a
/// folder) and appending with O_APPEND. Elsewhere, and when the library cannot be had, they do
/// nothing and callers carry on without them.
/// </summary>
internal static partial class PosixFiles
{
    private const int ReadOnly = 0;   // O_RDONLY on Linux and macOS

    /// <summary>Flushes the folder's entries to disk; true when it was synced.</summary>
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

    /// <summary>
    /// Opens <paramref name="path"/> for appending with O_APPEND, so that several processes
    /// appending to one file each add their lines at its end instead of writing over each other's
    /// (.NET's append mode keeps a position of its own). Null where that is not to be had.
    /// </summary>
    public static Microsoft.Win32.SafeHandles.SafeFileHandle? OpenForAppend(string path)
    {
        if (!OperatingSystem.IsLinux()) return null;   // the flag values below are Linux's
        const int WriteOnly = 0x1, Create = 0x40, Append = 0x400, CloseOnExec = 0x80000;
        try
        {
            int fd = Open(path, WriteOnly | Create | Append | CloseOnExec, 0x1A4 /* 0644 */);
            return fd < 0 ? null : new Microsoft.Win32.SafeHandles.SafeFileHandle(fd, ownsHandle: true);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags, int mode);

    private static int Open(string path, int flags) => Open(path, flags, 0);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
