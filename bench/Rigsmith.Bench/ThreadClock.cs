using System.Runtime.InteropServices;

namespace Rigsmith.Bench;

/// <summary>CPU time the calling thread has used, in milliseconds (Linux; NaN elsewhere). On a
/// shared machine a frame's wall time also counts the moments the thread waited for a core; its
/// CPU time does not.</summary>
internal static partial class ThreadClock
{
    private const int ThreadCpuTime = 3;   // CLOCK_THREAD_CPUTIME_ID

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    public static double Milliseconds()
    {
        if (!OperatingSystem.IsLinux()) return double.NaN;
        return ClockGetTime(ThreadCpuTime, out var t) == 0 ? t.Seconds * 1e3 + t.Nanoseconds / 1e6 : double.NaN;
    }
}
