using System.Diagnostics;
using System.Runtime.Versioning;

namespace Rigsmith.Game.Tests;

/// <summary>Makes a folder read-only for this process: by its mode, or (for root, whom modes do
/// not stop) by a read-only bind mount over it. Null when neither can be had.</summary>
[SupportedOSPlatform("linux")]
internal sealed class ReadOnlyFolder : IDisposable
{
    private readonly string folder;
    private readonly bool mounted;

    private ReadOnlyFolder(string folder, bool mounted)
    {
        this.folder = folder;
        this.mounted = mounted;
    }

    public static ReadOnlyFolder? TryMake(string folder)
    {
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        if (!Writable(folder)) return new ReadOnlyFolder(folder, mounted: false);
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        if (Run("mount", "--bind", folder, folder) && Run("mount", "-o", "remount,ro,bind", folder, folder) && !Writable(folder))
            return new ReadOnlyFolder(folder, mounted: true);
        Run("umount", folder);
        return null;
    }

    private static bool Writable(string folder)
    {
        var probe = Path.Combine(folder, ".probe");
        try
        {
            File.WriteAllBytes(probe, [1]);
            File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    public static bool Run(string file, params string[] args)
    {
        try
        {
            var info = new ProcessStartInfo(file) { RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in args) info.ArgumentList.Add(a);
            using var p = Process.Start(info)!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    // The list's picture reader may still hold a file of the folder open for a moment, and
    // the mount is busy until it lets go; a lazy unmount is the last resort so the folder
    // never stays read-only for the clean-up.
    private static void Unmount(string folder)
    {
        for (int i = 0; i < 20; i++)
        {
            if (Run("umount", folder)) return;
            Thread.Sleep(50);
        }
        Run("umount", "-l", folder);
    }

    public void Dispose()
    {
        if (mounted) Unmount(folder);
        else File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }
}
