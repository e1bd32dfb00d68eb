/*
 * Runs the game headless for the given minutes and turns the soak report into an exit code, 0 for
 * a pass and 1 for a failure. Run prepares the data folder and log, installs the services and the
 * game in a runtime, lets Soak.Run drive it and prints the report. A scratch folder is deleted
 * after a pass and kept after a failure; a folder the user named is not deleted here.
 */
using Rigsmith.Engine;
using Rigsmith.Game;
using Rigsmith.Game.Automation;
using Rigsmith.Game.Services;

namespace Rigsmith.Desktop;

/// <summary>Runs <c>--soak MINUTES</c>: headless, in a fresh data folder unless <c>--data-dir</c> names one.</summary>
internal static class SoakHost
{
    public static int Run(HostOptions o, double minutes)
    {
        bool scratch = o.DataDir is null;
        // A scratch data folder sits alone in a folder of its own, so that a write climbing out of it is seen too.
        var scratchDir = Path.Combine(Path.GetTempPath(), "rigsmith-soak-" + Guid.NewGuid().ToString("N"));
        var dataDir = scratch ? Path.Combine(scratchDir, "data") : Path.GetFullPath(o.DataDir!);
        if (!Host.TryMakeDataFolder(dataDir, out var why)) return CommandLine.Refuse(why);
        var log = new Log(toConsole: false, filePath: Path.Combine(dataDir, Host.LogFileName));
        Host.MarkStart(log);
        SoakReport report;
        using (var runtime = new Runtime(new RuntimeOptions
        {
            DataFolder = dataDir, Seed = o.Seed, Language = o.Language ?? "en", TouchInput = o.Touch,
            Log = log,
            Renderer = new HeadlessRenderer(o.Width, o.Height),
            Clock = new FixedClock(Host.ScriptedClock),
        }))
        {
            // Consent left unset counts as no.
            GameServices.Install(runtime, o.Consent == true ? ConsentPolicy.Yes : ConsentPolicy.No);
            GameSetup.Install(runtime);
            try { report = Soak.Run(runtime, minutes, o.FrameDt, line => Console.Error.WriteLine(line), scratch ? scratchDir : dataDir); }
            finally { GameServices.Shutdown(runtime); }
        }
        foreach (var line in report.Lines()) Console.WriteLine(line);
        if (!report.Passed) Console.WriteLine($"log and data kept in {dataDir}");
        else if (scratch)
        {
            // Comes after the runtime is disposed; a failed delete is ignored, so leftovers cannot
            // turn a pass into a failure.
            try { Directory.Delete(scratchDir, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return report.Passed ? 0 : 1;
    }
}
