using Rigsmith.Game.Builder;
using Rigsmith.Game.Content.Gui;
using Rigsmith.Game.Records;

namespace Rigsmith.Game.Automation;

public sealed partial class SoakScript
{
    // The play controls' buttons, and the first key of each.
    private static readonly string[] DrivingButtons = PlayControlTable.Rows.Select(r => r.Path).ToArray();
    private static readonly string[] DrivingKeys = PlayControlTable.Rows.Select(r => r.Keys.Keys[0]).ToArray();

    public int Plays { get; private set; }

    /// <summary>Seconds of driving in all plays.</summary>
    public double SecondsDriven { get; private set; }

    /// <summary>
    /// Press play, close the missions help when it shows, drive a few seconds with random driving
    /// buttons and keys, go back to building and wait for the vehicle to be rebuilt from the
    /// temporary vehicle; then check it against that file and the objects outside it against start-up.
    /// </summary>
    private IEnumerable<string> Play()
    {
        int size = VehicleCount;
        var before = Builder;
        vehicleInFlux = true;
        yield return "click " + GuiPaths.Play;
        yield return "wait 0.1";
        if (Builder is not { state: BuilderState.Game } b) { NoteFault($"play did not start (state '{Builder?.state}')"); vehicleInFlux = false; yield break; }
        Plays++;
        saved.Remove(VehicleFiles.TemporaryName);   // the temporary vehicle is never listed
        CheckFiles("after play started");
        if (b.help_missions_woindow is { ActiveSelf: true }) { yield return "click help_missions/close"; yield return "wait 0.1"; }

        double start = rt.Time.NowPrecise, end = start + random.Range(2f, 8f);
        var held = new List<string>();
        while (rt.Time.NowPrecise < end)
        {
            string button = DrivingButtons[random.Index(DrivingButtons.Length)];
            bool withButton = random.Value < 0.6f;
            // A key or two held with the button, or keys alone.
            held.Clear();
            int keys = withButton ? random.Range(0, 2) : random.Range(1, 3);
            for (int i = 0; i < keys; i++)
            {
                var k = DrivingKeys[random.Index(DrivingKeys.Length)];
                if (!held.Contains(k)) held.Add(k);
            }
            foreach (var k in held) yield return "key-down " + k;
            if (withButton) yield return "press " + button;
            yield return "wait " + Seconds(0.2f, 1.5f);
            if (withButton) yield return "release " + button;
            foreach (var k in held) yield return "key-up " + k;
            if (random.Value < 0.3f) yield return "key " + DrivingKeys[random.Index(DrivingKeys.Length)];
        }
        SecondsDriven += rt.Time.NowPrecise - start;

        yield return "click " + GuiPaths.ToBuilder;
        double until = rt.Time.NowPrecise + 120;
        while ((Builder == before || Builder is not { state: BuilderState.Constructor }) && rt.Time.NowPrecise < until)
            yield return "wait 0.1";
        yield return "wait 0.1";
        if (Builder == before || Builder?.state != BuilderState.Constructor)
        {
            NoteFault($"back to building did not end in building (state '{Builder?.state}')");
            yield break;
        }
        CheckRebuilt(VehicleFiles.RecordPath(rt.DataFolder, VehicleFiles.TemporaryName), size, "back to building");
        if (OutsideCount != StartOutside)
            NoteFault($"back to building: {OutsideCount} objects outside the vehicle, the preview and the list, {StartOutside} after start-up");
        CheckFiles("after back to building");
        Rebaseline();
    }
}
