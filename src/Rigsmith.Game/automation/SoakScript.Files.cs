using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Builder;
using Rigsmith.Game.Records;

namespace Rigsmith.Game.Automation;

public sealed partial class SoakScript
{
    /// <summary>Names the soak types into the save window besides plain random ones: empty, dots,
    /// separators, climbing out of the folder, far too long, other scripts, blanks, the temporary
    /// vehicle, a leading dot, control characters (which the field drops), and names that look like
    /// others: zero-width characters, a decomposed accent, direction overrides.</summary>
    internal static readonly string[] HostileNames =
    [
        "", "..", ".", "a/b", "../../x", "..\\..\\y", "/abs", new string('w', 300), "машина", "моя машина 2",
        "car with spaces", " padded ", "temp", ".hidden", "ca\u0001r\u0007", "\u0001\u0002", "tab\tbed", "x.zt", "what?*<>|:\"",
        "   ", "\u200B\u200B", " temp ", "\u200Bcar\u200B", "cafe\u0301", "caf\u00E9", "\u202Egnp.exe", "\u2066x\u2069", "Temp",
    ];

    /// <summary>Vehicle size (objects) of every vehicle the soak saved, by file name; -1 for files found at the start.</summary>
    private readonly Dictionary<string, int> saved = new(StringComparer.Ordinal);

    private string? watchFolder;
    private HashSet<string> filesAtStart = new(StringComparer.Ordinal);
    private bool vehicleInFlux;

    /// <summary>Vehicle size at the last load or return from play (at start-up before the first).</summary>
    public int BaselineVehicle { get; private set; }

    /// <summary>Objects placed and deleted since the last baseline.</summary>
    public int PlacedSinceBaseline { get; private set; }

    public int DeletedSinceBaseline { get; private set; }

    /// <summary>Times the vehicle was replaced wholesale and checked against its file.</summary>
    public int Rebaselines { get; private set; }

    public int Saves { get; private set; }
    public int HostileSaves { get; private set; }
    public int Loads { get; private set; }
    public int Removes { get; private set; }
    public int ListsChecked { get; private set; }
    public int FileChecks { get; private set; }

    /// <summary>Objects outside the vehicle, the preview and the vehicle list after start-up.</summary>
    public int StartOutside { get; private set; } = -1;

    /// <summary>The first thing the game got wrong in a flow (a file out of place, a load that did
    /// not rebuild what was saved, a leak after a reload), or null; <see cref="Faults"/> counts them all.</summary>
    public string? Fault { get; private set; }

    public int Faults { get; private set; }

    /// <summary>
    /// Folder every file the game writes is looked for in (default: the data folder). Files in it
    /// that were there at the start are allowed; besides them only the saves folder's vehicles and
    /// pictures, "level.lev", the settings, "log.txt", the usage log files, replays in "replays" and the examples' pictures in "cache/examples" in the data folder may appear.
    /// Give the data folder's parent to catch names that climb out of it.
    /// </summary>
    public void WatchFiles(string folder)
    {
        watchFolder = Path.GetFullPath(folder);
        filesAtStart = new HashSet<string>(AllFiles(), StringComparer.Ordinal);
        foreach (var name in VehicleFiles.List(VehicleFiles.Folder(rt.DataFolder))) saved[name] = -1;
    }

    private void NoteFault(string what)
    {
        Faults++;
        Fault ??= $"{what} (script line {lineNo})";
    }

    private void StartUp()
    {
        StartedUp = true;
        BaselineVehicle = VehicleCount;
        StartOutside = OutsideCount;
        if (watchFolder is null) WatchFiles(rt.DataFolder);
    }

    private void Rebaseline()
    {
        BaselineVehicle = VehicleCount;
        PlacedSinceBaseline = DeletedSinceBaseline = 0;
        Rebaselines++;
        expectedVehicle = BaselineVehicle;
        vehicleInFlux = false;
    }

    // ---- counts -------------------------------------------------------------------------------

    private Transform? ListHolder => rt.Objects.FindWithTag(ScriptRunner.GuiTag)?.Transform.Find(GuiPaths.LoadList);

    /// <summary>Objects of the saved-vehicle list's entries (rebuilt whenever the list opens).</summary>
    public int ListCount => (ListHolder is { } h ? CountTree(h) - 1 : 0) + (ExamplesHolder is { } e ? CountTree(e) - 1 : 0);

    // The load window's list of examples: remade each time the window opens.
    private Transform? ExamplesHolder => rt.Objects.FindWithTag(ScriptRunner.GuiTag)?.Transform.Find(GuiPaths.LoadGui + "/" + GuiPaths.ExamplesName + "/" + GuiPaths.ButtonsName);

    /// <summary>Objects of the scene outside the vehicle, the preview and the vehicle list.</summary>
    public int OutsideCount
    {
        get
        {
            int all = 0;
            foreach (var r in rt.Objects.Roots)
                if (r.Exists) all += CountTree(r.Transform);
            return all - VehicleCount - PreviewCount - ListCount - CustomButtonObjects;
        }
    }

    // ---- the menu ------------------------------------------------------------------------------

    private IEnumerable<string> MenuAction() => Pick(4, 4, 5) switch
    {
        0 => ["wait " + Seconds(0.1f, 0.6f), "click menu_window/close"],
        1 => Save(),
        _ => OpenList(),
    };

    private IEnumerable<string> Save()
    {
        string typed = random.Value < 0.5f ? HostileNames[random.Index(HostileNames.Length)] : RandomName();
        bool hostile = HostileNames.Contains(typed);
        int size = VehicleCount;
        yield return "click menu_window/save";
        yield return "wait 0.1";
        if (Builder is not { state: BuilderState.Save } b || b.input is null) { NoteFault("the save window did not open"); yield break; }
        if (typed.Length > 0) yield return "type " + typed;
        // What the field took (it drops control characters and cuts long names), tidied as the
        // builder tidies it, picks the file; a name of nothing visible and "temp" are refused.
        string tidy = VehicleFiles.TidyTyped(b.input.Content);
        bool refused = b.input.Content.Length > 0 && tidy.Length == 0 || tidy == VehicleFiles.TemporaryName;
        string name = VehicleFiles.CleanName(tidy);
        bool defaulted = name != tidy;
        bool exists = !refused && File.Exists(VehicleFiles.RecordPath(rt.DataFolder, name));
        if (random.Value < 0.15f)
        {
            foreach (var l in CancelSave($"cancelling the save of '{Visible(typed)}'")) yield return l;
            yield break;
        }
        yield return random.Value < 0.5f ? "click save_gui/ok" : "key return";
        yield return "wait 0.1";
        if (refused)
        {
            // The window stays, with a hint, for another name.
            if (Builder is not { state: BuilderState.Save }) { NoteFault($"the name '{Visible(typed)}' was not refused"); yield break; }
            if (string.IsNullOrEmpty(Builder.SaveHint?.Content)) NoteFault($"the name '{Visible(typed)}' was refused without a hint");
            foreach (var l in CancelSave($"cancelling after '{Visible(typed)}' was refused")) yield return l;
            yield break;
        }
        if (exists)
        {
            // A vehicle of that name: the game asks before replacing it.
            if (Builder?.question is not { ActiveSelf: true }) { NoteFault($"saving over '{Visible(name)}' did not ask first"); yield break; }
            if (random.Value < 0.3f)
            {
                yield return random.Value < 0.5f ? "click ask/no" : "key escape";
                yield return "wait 0.1";
                if (Builder is not { state: BuilderState.Save }) { NoteFault($"refusing to replace '{Visible(name)}' left the save window"); yield break; }
                foreach (var l in CancelSave($"refusing to replace '{Visible(name)}'")) yield return l;
                yield break;
            }
            yield return "click ask/yes";
            yield return "wait 0.1";
        }
        else if (Builder?.question is { ActiveSelf: true }) { NoteFault($"saving the new name '{Visible(name)}' asked to replace something"); yield break; }
        // The picture is written off the frame: wait for the builder to be back in building.
        double until = rt.Time.NowPrecise + 10;
        while (Builder is { state: BuilderState.Save } && rt.Time.NowPrecise < until) yield return "wait 0.1";
        if (Builder is not { state: BuilderState.Constructor }) { NoteFault($"saving '{Visible(typed)}' did not return to building"); yield break; }
        if (defaulted)
        {
            // Saved under the default name: a notice says which file was used.
            if (Builder.notice is not { ActiveSelf: true }) NoteFault($"'{Visible(typed)}' was saved as '{name}' without a word");
            else { yield return "click notice/ok"; yield return "wait 0.1"; }
        }
        Saves++;
        if (hostile) HostileSaves++;
        saved[name] = size;
        CheckFiles($"after saving '{Visible(typed)}' as '{Visible(name)}'");
    }

    /// <summary>Leaves the save window by Cancel or Escape: back in the menu, no file written.</summary>
    private IEnumerable<string> CancelSave(string what)
    {
        yield return random.Value < 0.5f ? "click save_gui/cancel" : "key escape";
        yield return "wait 0.1";
        if (Builder is not { state: BuilderState.Menu }) NoteFault($"{what} did not return to the menu (state '{Builder?.state}')");
        CheckFiles($"after {what}");
    }

    private string RandomName()
    {
        const string letters = "abcdefghijklmnopqrstuvwxyz0123456789_-";
        var chars = new char[random.Range(1, 9)];
        for (int i = 0; i < chars.Length; i++) chars[i] = letters[random.Index(letters.Length)];
        return new string(chars);
    }

    private IEnumerable<string> OpenList()
    {
        string folder = VehicleFiles.Folder(rt.DataFolder);
        int files = VehicleFiles.List(folder).Count;
        yield return "click menu_window/load";
        yield return "wait 0.1";
        var b = Builder;
        if (files == 0 && b is { examples.Length: > 0 })
        {
            // No saved vehicle: the list opens on the examples and says there is none of the player's own.
            bool said = rt.Objects.FindWithTag(ScriptRunner.GuiTag)?.Transform.Find(GuiPaths.LoadGui + "/" + GuiPaths.NoSavedName)?.GameObject.ActiveInHierarchy == true;
            if (b.state != BuilderState.Load || !said) NoteFault("the list opened on no saved vehicle without its examples and the line saying so");
            if (b.state == BuilderState.Load) { yield return "click load_gui/close"; yield return "wait 0.1"; }
            yield break;
        }
        if (files == 0)
        {
            // Nothing to list: the message window says so.
            if (b?.state != BuilderState.Mes) NoteFault("the list opened on no vehicle without the message window");
            if (b?.state == BuilderState.Mes) { yield return "click mes/ok"; yield return "wait 0.1"; }
            yield break;
        }
        if (b?.state != BuilderState.Load) { NoteFault($"the list did not open on {files} vehicle(s) (state '{b?.state}')"); yield break; }
        ListsChecked++;
        CheckListed();

        for (int step = 0; step < 4; step++)
        {
            var entries = Entries();
            int choice = Pick(entries.Count > 0 ? 6 : 0, entries.Count > 0 ? 3 : 0, 2, 2);
            if (choice == 0) { foreach (var l in LoadEntry(entries)) yield return l; yield break; }
            if (choice == 1) { foreach (var l in RemoveEntry(entries)) yield return l; continue; }
            if (choice == 2 && ListArea() is { } r)
            {
                // Scroll the list so other entries come into reach.
                float x = r.Center.X, y0 = r.Center.Y, y1 = y0 + (random.Value < 0.5f ? 1 : -1) * r.Height * 0.4f;
                yield return $"drag {Px(x)} {Px(rt.Screen.Height - y0)} {Px(x)} {Px(rt.Screen.Height - y1)} 0.3";
                yield return "wait 0.3";
                continue;
            }
            break;
        }
        yield return "click load_gui/close";
        yield return "wait 0.1";
        if (Builder?.state != BuilderState.Menu) NoteFault("closing the list did not return to the menu");
    }

    private UiRect? ListArea() => rt.Objects.FindWithTag(ScriptRunner.GuiTag)?.Transform.Find(GuiPaths.LoadScroll)?.GameObject.GetComponent<RectTransform>()?.ScreenRect;

    /// <summary>The list's entries that can be clicked now, with the vehicle each names.</summary>
    private List<(string path, string name)> Entries()
    {
        var list = new List<(string, string)>();
        if (ListHolder is not { } h) return list;
        foreach (var c in h.Children)
        {
            if (!c.GameObject.Exists || c.GameObject.GetComponent<load_button>() is not { } e) continue;
            var path = GuiPath(c.GameObject);
            if (Clickable(path + "/load") && Clickable(path + "/remove")) list.Add((path, e.target_file));
        }
        return list;
    }

    /// <summary>The list must name exactly the vehicles saved and not removed, the temporary one left out.</summary>
    private void CheckListed()
    {
        var listed = new List<string>();
        if (ListHolder is { } h)
            foreach (var c in h.Children)
                if (c.GameObject.Exists && c.GameObject.GetComponent<load_button>() is { } e) listed.Add(e.target_file);
        var want = saved.Keys.Where(n => n != VehicleFiles.TemporaryName).OrderBy(n => n, StringComparer.Ordinal);
        if (!listed.OrderBy(n => n, StringComparer.Ordinal).SequenceEqual(want))
            NoteFault($"the list shows [{string.Join(", ", listed.Select(Visible))}], the saves are [{string.Join(", ", want.Select(Visible))}]");
    }

    private IEnumerable<string> LoadEntry(List<(string path, string name)> entries)
    {
        var (path, name) = entries[random.Index(entries.Count)];
        var file = VehicleFiles.RecordPath(rt.DataFolder, name);
        vehicleInFlux = true;
        yield return "click " + path + "/load";
        // One part a frame: wait for the builder to be back in building.
        double until = rt.Time.NowPrecise + 120;
        while (Builder is { state: BuilderState.Load } && rt.Time.NowPrecise < until) yield return "wait 0.1";
        yield return "wait 0.1";
        Loads++;
        var b = Builder;
        if (b?.mes is { ActiveSelf: true }) { NoteFault($"the listed vehicle '{Visible(name)}' did not load"); yield return "click mes/ok"; yield return "wait 0.1"; }
        if (Builder?.state != BuilderState.Constructor) { NoteFault($"loading '{Visible(name)}' did not end in building (state '{Builder?.state}')"); yield break; }
        CheckRebuilt(file, saved.TryGetValue(name, out int size) ? size : -1, $"loading '{Visible(name)}'");
        Rebaseline();
    }

    private IEnumerable<string> RemoveEntry(List<(string path, string name)> entries)
    {
        var (path, name) = entries[random.Index(entries.Count)];
        yield return "click " + path + "/remove";
        yield return "wait 0.1";
        if (Builder?.question is not { ActiveSelf: true }) { NoteFault($"deleting '{Visible(name)}' did not ask first"); yield break; }
        if (random.Value < 0.3f)
        {
            yield return random.Value < 0.5f ? "click ask/no" : "key escape";
            yield return "wait 0.1";
            if (!File.Exists(VehicleFiles.RecordPath(rt.DataFolder, name))) NoteFault($"refusing to delete '{Visible(name)}' deleted it");
            yield break;
        }
        yield return "click ask/yes";
        yield return "wait 0.1";
        entries.RemoveAll(e => e.path == path);
        Removes++;
        saved.Remove(name);
        CheckFiles($"after removing '{Visible(name)}'");
    }

    // ---- checks -------------------------------------------------------------------------------

    /// <summary>The vehicle now must be what <paramref name="file"/> holds: the same objects in the
    /// same order under the same parents at the same places, and (when known) as many as were saved.</summary>
    private void CheckRebuilt(string file, int savedSize, string what)
    {
        if (Vehicle is not { } v) { NoteFault($"{what}: no vehicle"); return; }
        if (!RecordFile.TryLoad(file, out machine? record, out var error)) { NoteFault($"{what}: {error}"); return; }
        var now = MachineFill.FromPartTree(v.Transform, (Transform?)null);
        string? diff = null;
        if (now.obj_count != record.obj_count) diff = $"{now.obj_count} entries, the file {record.obj_count}";
        for (int i = 0; i < Math.Min(now.obj_count, record.obj_count); i++)
            if (now.object_tupe[i] != record.object_tupe[i])
            {
                diff ??= "";
                diff += $"; first difference at entry {i}: '{now.object_tupe[i] ?? "anchor"}' under {now.chaild_of[i]}, the file has '{record.object_tupe[i] ?? "anchor"}' under {record.chaild_of[i]}";
                break;
            }
        if (diff is null)
            for (int i = 0; i < now.obj_count && diff is null; i++)
            {
                if (i > 0 && now.chaild_of[i] != record.chaild_of[i]) diff = $"entry {i} hangs under {now.chaild_of[i]}, the file says {record.chaild_of[i]}";
                else if (now.object_tupe[i] is not null && i > 0
                         && Vector3.Distance(new(now.obj_pos_x[i], now.obj_pos_y[i], now.obj_pos_z[i]), new(record.obj_pos_x[i], record.obj_pos_y[i], record.obj_pos_z[i])) > 1e-3f)
                    diff = $"entry {i} '{now.object_tupe[i]}' stands elsewhere than saved";
            }
        if (diff is null && savedSize >= 0 && VehicleCount != savedSize) diff = $"{VehicleCount} objects, {savedSize} when saved";
        if (diff is not null) NoteFault($"{what}: the rebuilt vehicle differs from its file: {diff}");
    }

    /// <summary>Every file under the watched folder must be one the game may write, and every saved
    /// vehicle must have its record and picture.</summary>
    private void CheckFiles(string when)
    {
        if (watchFolder is null) return;
        FileChecks++;
        string data = Path.GetFullPath(rt.DataFolder);
        var allowed = new HashSet<string>(filesAtStart, StringComparer.Ordinal)
        {
            Path.Combine(data, LevelFile.FileName), Path.Combine(data, Settings.FileName), Path.Combine(data, "log.txt"), Log.OlderFile(Path.Combine(data, "log.txt")),
            // The usage log and its old and damaged copies (written when the run consents).
            Path.Combine(data, Services.LocalAnalytics.FileName), Path.Combine(data, Services.LocalAnalytics.OldFileName),
            Path.Combine(data, Services.LocalAnalytics.DamagedFileName),
        };
        var present = AllFiles().ToList();
        string saves = VehicleFiles.Folder(data);
        foreach (var name in saved.Keys.Append(VehicleFiles.TemporaryName))
        {
            var zt = Path.GetFullPath(VehicleFiles.RecordPath(data, name));
            var jpg = Path.GetFullPath(VehicleFiles.PicturePath(data, name));
            if (Path.GetDirectoryName(zt) != saves || Path.GetDirectoryName(jpg) != saves)
            {
                NoteFault($"{when}: the vehicle name '{Visible(name)}' names a file outside the saves folder");
                continue;
            }
            allowed.Add(zt);
            allowed.Add(jpg);
            allowed.Add(Path.GetFullPath(ButtonKeys.PathOf(data, name)));   // only while a button has a key
            if (saved.TryGetValue(name, out int size) && size >= 0 && (!File.Exists(zt) || !File.Exists(jpg)))
                NoteFault($"{when}: the vehicle '{Visible(name)}' lacks its record or picture");
        }
        // Replays of recorded drives sit in their own folder, each one file; so do the examples'
        // pictures a window run makes, one per example.
        string replays = Path.GetFullPath(Replays.DriveReplay.Folder(data));
        if (Builder is { } builder)
            foreach (var example in builder.examples)
                allowed.Add(Path.GetFullPath(constructor.ExamplePicturePath(data, example.Id)));
        foreach (var f in present)
            if (!allowed.Contains(f) && !(Path.GetDirectoryName(f) == replays && f.EndsWith(Replays.DriveReplay.Extension, StringComparison.Ordinal))) NoteFault($"{when}: unexpected file '{Visible(Path.GetRelativePath(watchFolder, f))}'");
    }

    private IEnumerable<string> AllFiles()
    {
        if (watchFolder is null || !Directory.Exists(watchFolder)) return [];
        return Directory.EnumerateFiles(watchFolder, "*", SearchOption.AllDirectories).Select(Path.GetFullPath);
    }

    /// <summary>A name as a line of text: control characters shown as \uXXXX, long names cut.</summary>
    private static string Visible(string s)
    {
        var sb = new System.Text.StringBuilder();
        foreach (char c in s.Length > 48 ? s[..48] + "…" : s)
            if (char.IsControl(c)) sb.Append($"\\u{(int)c:x4}");
            else sb.Append(c);
        return sb.ToString();
    }
}
