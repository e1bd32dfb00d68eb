/*
 * Checks the wrapper around a program's main body: an exception that escapes becomes an error in
 * the log and a fixed exit code, while a normal return passes its own code through. The first test
 * lets a behaviour throw inside Runtime.Frame, so the exception must travel out of the frame loop
 * to reach the guard.
 */
namespace Rigsmith.Engine.Tests.Platform;

public class CrashGuardTests
{
    private sealed class Thrower : Behaviour
    {
        protected internal override void Update() => Explode();

        private static void Explode() => throw new InvalidOperationException("gear stripped");
    }

    [Fact]
    public void A_behaviour_that_throws_in_a_frame_is_logged_with_its_stack_to_the_file_and_ends_with_code_3()
    {
        var folder = Path.Combine(Path.GetTempPath(), "rigsmith-crash-" + Guid.NewGuid().ToString("N"));
        var file = Path.Combine(folder, "log.txt");
        try
        {
            var log = new Log(toConsole: false, filePath: file);
            using var rt = new Runtime(new RuntimeOptions { DataFolder = folder, Log = log });
            rt.CreateObject("gearbox").AddComponent<Thrower>();
            int frames = 0;

            int code = CrashGuard.Run(log, () =>
            {
                // The count goes up only after Frame returns, so a throw in the first frame leaves
                // it at 0.
                for (; frames < 10; frames++) rt.Frame(1f / 60f);
                return 0;
            });

            Assert.Equal(CrashGuard.ExitCode, code);
            Assert.Equal(0, frames);
            // The log is still open here, so the crash text must reach the disk without waiting
            // for a Dispose.
            var text = File.ReadAllText(file);
            Assert.Contains("unhandled exception", text);
            Assert.Contains("gear stripped", text);
            Assert.Contains(nameof(Thrower), text);   // the stack names the behaviour
            Assert.Contains(rt.Log.Recent, l => l.level == LogLevel.Error);
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (DirectoryNotFoundException) { }
        }
    }

    [Fact]
    public void A_body_that_returns_keeps_its_code_and_logs_nothing()
    {
        var log = new Log(toConsole: false);
        Assert.Equal(1, CrashGuard.Run(log, () => 1));
        Assert.DoesNotContain(log.Recent, l => l.level == LogLevel.Error);
    }
}
