using System.Collections;
using Rigsmith.Engine;
using Rigsmith.Game.Records;
using Rigsmith.Game.Texts;

namespace Rigsmith.Game.Builder;

public sealed partial class constructor
{
    /// <summary>JPEG quality of the vehicle screenshots.</summary>
    public const int ScreenshotQuality = 60;

    public void Save()
    {
        if (state != BuilderState.Menu) return;
        state = BuilderState.Save;
        Show(save_gui);
        Hide(constructor_gui);
        Hide(menu);
        Hide(recenter_button);
        if (input is not null)
        {
            input.Content = "";
            input.Focus();
        }
        SetLabel(SaveHint, "");
    }

    /// <summary>The save window's line saying why a name was refused.</summary>
    public Text? SaveHint => save_gui?.Transform.Find("hint")?.GameObject.GetComponent<Text>();

    /// <summary>The name field's Enter or the OK button: saves under the typed name, asking
    /// first when a vehicle of that name exists.</summary>
    public void EnterEnded()
    {
        if (state != BuilderState.Save || Asking || saving is not null) return;
        string typed = input?.Content ?? "";
        string name = VehicleFiles.TidyTyped(typed);
        // A name of nothing visible, and the play autosave's name, are refused: the window stays
        // open with a hint, so the player can type another.
        int refusal = typed.Length > 0 && name.Length == 0 ? TextIds.BlankNameRefused
            : name == VehicleFiles.TemporaryName ? TextIds.TempNameRefused : -1;
        if (refusal >= 0)
        {
            SetLabel(SaveHint, string.Format(System.Globalization.CultureInfo.InvariantCulture, TextAt(refusal), VehicleFiles.TemporaryName));
            input?.Focus();
            return;
        }
        SetLabel(SaveHint, "");
        // Only the typed name picks the file: separators, dot-only names and the like become "def",
        // and the player is told so once it is saved.
        car_name = VehicleFiles.CleanName(name);
        replay_name = car_name;
        savedUnderDefault = car_name != name;
        if (EnsureSavesFolder() && File.Exists(VehicleFiles.RecordPath(Runtime.DataFolder, car_name)))
        {
            input?.EndEdit();
            Ask(TextIds.ReplaceQuestion, car_name, yes: SaveUnderName, no: () => input?.Focus());
            return;
        }
        SaveUnderName();
    }

    /// <summary>The save window's Cancel (and Escape): back to the menu, nothing written.</summary>
    public void CancelSave()
    {
        if (state != BuilderState.Save || saving is not null) return;
        if (Asking) Answer(null);
        Hide(save_gui);
        Show(constructor_gui);
        Show(recenter_button);
        Show(menu);
        state = BuilderState.Menu;
    }

    // The screenshot sequence while it runs: the window is gone and the name taken.
    [NonSerialized] private Sequence? saving;

    // The typed name could not name a file, so the vehicle goes under the default name.
    [NonSerialized] private bool savedUnderDefault;

    private void SaveUnderName()
    {
        // Nothing is deleted here: the new picture and record are written to temporary files and
        // renamed over the old ones only once both are written. Without a usable saves folder the
        // writes fail and say so.
        EnsureSavesFolder();
        saving = StartSequence(SaveScreenshot());
    }

    /// <summary>Game seconds the vehicle picture is given to be encoded and written off the frame
    /// before the save waits for it. A fixed time, not "until done", so a scripted run takes the
    /// same frames on any machine.</summary>
    public const float PictureWriteTime = 0.25f;

    private IEnumerator SaveScreenshot()
    {
        Hide(root_gui);
        yield return Wait.EndOfFrame;
        var image = Runtime.Screen.Capture();
        Hide(save_gui);
        Show(root_gui);
        // Encoded and written to a temporary file off the frame; put in place only once the
        // record is written.
        var job = Runtime.Writes.Prepare(VehicleFiles.PicturePath(Runtime.DataFolder, car_name),
            () => ImageCodec.EncodeJpeg(image, ScreenshotQuality), "vehicle picture");
        yield return Wait.Seconds(PictureWriteTime);
        // The picture is ready before the save is reported done.
        job.Wait();
        saving = null;
        var picture = job.Prepared;
        if (picture is null) Log.Error($"vehicle picture '{car_name}' not written: {job.Error}");
        if (!WriteVehicle(picture, withPicture: true)) yield break;
        if (savedUnderDefault) ShowNotice(TextIds.SavedUnderDefault, car_name);
        else Hint(TextIds.Saved, Runtime.Ui.FitLines(car_name, 22, 600));
    }

    /// <summary>Writes the vehicle and its custom buttons as <see cref="car_name"/>, then returns to building.</summary>
    public void SaveCar() => WriteVehicle(null, withPicture: false);

    /// <summary>
    /// Writes the record; then, only when it is written, renames the prepared picture over the old
    /// one. A record that fails leaves both old files as they were (and no new picture); a picture
    /// that fails after the record was written leaves no old picture behind the new vehicle.
    /// True when the vehicle was saved whole (its picture too, when one was to go with it).
    /// </summary>
    private bool WriteVehicle(AtomicFile.PendingFile? picture, bool withPicture)
    {
        bool written = true;
        using (picture)
        {
            if (root_obj)
            {
                if (WriteCar() is not null)
                {
                    ShowNotice(TextIds.SaveFailed);
                    written = false;
                }
                else if (withPicture && !CommitPicture(picture))
                {
                    TryDelete(VehicleFiles.PicturePath(Runtime.DataFolder, car_name));
                    ShowNotice(TextIds.SavedWithoutPicture);
                    written = false;
                }
                else if (!keysWritten)
                {
                    ShowNotice(TextIds.SavedWithoutKeys);
                    written = false;
                }
            }
        }
        EndSave();
        return written;
    }

    /// <summary>Fills the record from the part tree and writes it as <see cref="car_name"/>;
    /// returns the record when it could not be written (logged), else null.</summary>
    private machine? WriteCar()
    {
        if (!root_obj) return null;
        var record = MachineFill.FromPartTree(root_obj.Transform, SavedButtons().Select(b => b.ToRecord()).ToList(), loadedPoses);
        if (RecordFile.TrySave(VehicleFiles.RecordPath(Runtime.DataFolder, car_name), record, out var error))
        {
            keysWritten = SaveKeys(car_name);                     // after the record, which is what counts
            return null;
        }
        Log.Error($"vehicle '{car_name}' not saved: {error}");
        return record;
    }

    private void EndSave()
    {
        Hide(save_gui);
        Hide(menu);
        Show(constructor_gui);
        Show(recenter_button);
        orbit_cam?.SendMessage(Msg.StartGame);
        state = BuilderState.Constructor;
    }

    private bool CommitPicture(AtomicFile.PendingFile? picture)
    {
        if (picture is null) return false;
        try
        {
            picture.Commit();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"vehicle picture '{car_name}' not saved: {e.Message}");
            return false;
        }
    }

    public void Load()
    {
        if (state != BuilderState.Menu) return;
        state = BuilderState.Load;
        Hide(constructor_gui);
        Hide(recenter_button);
        if (buttons_scroll is not null)
            foreach (var entry in buttons_scroll.Transform.Children.ToArray()) Destroy(entry.GameObject);
        EnsureSavesFolder();   // a folder that cannot be made lists nothing

        int listed = 0;
        foreach (var name in VehicleFiles.List(SavesFolder))
        {
            if (load_button is null || buttons_scroll is null) break;
            load_temp_button = Instantiate(load_button, default, System.Numerics.Quaternion.Identity, buttons_scroll.Transform);
            var label = load_temp_button.Transform.Find("Text")?.GameObject.GetComponent<Text>();
            // Long names are cut to the entry's room instead of running under its buttons.
            if (label is not null) label.Content = Runtime.Ui.FitLines(name, label.FontSize, label.RectTransform?.SizeDelta.X ?? 200, 2);
            // The picture is read off the frame and shrunk to the entry's size; until then, and for
            // good when it is missing or unusable, the entry shows its placeholder.
            load_temp_button.Transform.Find("Image")?.GameObject.GetComponent<ImageFromFile>()?.Show(VehicleFiles.PicturePath(Runtime.DataFolder, name));
            var entryButton = load_temp_button.GetComponent<load_button>();
            if (entryButton is not null) entryButton.target_file = name;
            listed++;
        }
        bool anyExample = ListExamples();
        Show(load_gui);
        load_gui?.Transform.Find(GuiPaths.NoSavedName)?.GameObject.SetActive(listed == 0);

        // Every vehicle record is listed, with or without its picture: the message shows only when
        // there is none and no example either.
        if (listed > 0 || anyExample) return;
        Hide(load_gui);
        Show(constructor_gui);
        state = BuilderState.Mes;
        ShowMessage(TextIds.NothingToLoad);
    }

    // The message window was opened by a load that failed: its OK returns to building, since the
    // menu it would return to is closed by then.
    [NonSerialized] private bool messageAfterFailedLoad;

    public void PonMes()
    {
        Hide(mes);
        Show(recenter_button);
        if (!messageAfterFailedLoad)
        {
            state = BuilderState.Menu;
            return;
        }
        messageAfterFailedLoad = false;
        Show(constructor_gui);
        state = BuilderState.Constructor;
        Changeobj(0);
    }

    public void CenselLoad()
    {
        Show(constructor_gui);
        Hide(load_gui);
        Show(recenter_button);
        orbit_cam?.SendMessage(Msg.StartGame);
        state = BuilderState.Menu;
    }

    /// <summary>Deletes the vehicle file and picture of name <paramref name="t"/>; missing files are no error.</summary>
    public void Remove(string t)
    {
        // The entry names a file the folder listed: it is addressed by that real name, never cleaned
        // into another vehicle's.
        if (VehicleFiles.TryRemove(Runtime.DataFolder, t, out var error)) return;
        // The entry stays while its vehicle does (load_button checks), and the player hears why.
        Log.Warning(error);
        ShowNotice(TextIds.RemoveFailed, t);
    }

    /// <summary>Poses of the vehicle as last rebuilt from a file, written back unchanged while the parts stay put.</summary>
    private readonly LoadedPoses loadedPoses = new();

    /// <summary>
    /// Rebuilds a saved vehicle, one part per frame. The file is read and checked before anything
    /// changes: one that cannot be read leaves the vehicle being built as it is and says so.
    /// </summary>
    public IEnumerator Loading(string file_load)
    {
        if (!TryReadVehicle(file_load, out var record))
        {
            LoadFailed(file_load);
            yield break;
        }
        keysOf = file_load;
        replay_name = file_load;
        var rebuild = Rebuild(record);
        while (rebuild.MoveNext()) yield return rebuild.Current;
    }

    // The vehicle is being rebuilt: until the last part is back it is no vehicle to keep.
    [NonSerialized] private bool rebuilding;

    /// <summary>True while the builder of <paramref name="runtime"/>'s scene is starting up or
    /// rebuilding a vehicle (a measured run waits for it before it starts timing).</summary>
    public static bool IsLoading(Runtime runtime)
        => runtime.Objects.FindWithTag(GameTags.MainCamera)?.GetComponent<constructor>() is { } b && (b.state == BuilderState.Null || b.rebuilding);

    // Name shown in the message of a failed load, and the name of its file put aside (or null).
    [NonSerialized] private string? failedFile, keptAsideAs;

    private bool TryReadVehicle(string file_load, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out machine? record)
    {
        record = null;
        failedFile = file_load;
        keptAsideAs = null;
        // A name that could stand for no file of the saves folder loads nothing.
        if (!VehicleFiles.IsFileName(file_load))
        {
            Log.Warning($"'{file_load}' is no vehicle name; nothing loaded");
            return false;
        }
        var path = VehicleFiles.RecordPath(Runtime.DataFolder, file_load);
        if (RecordFile.TryLoad(path, out record, out var error, out bool damaged)) return true;
        Log.Warning(error);
        // A damaged file is moved aside, as the level file is: the list stops offering it, the
        // next play start writes a fresh temporary vehicle, and the bytes stay for whoever wants them.
        if (damaged) keptAsideAs = KeepAside(path);
        return false;
    }

    private string? KeepAside(string path)
    {
        var aside = path + save_objects.DamagedSuffix;
        try
        {
            File.Move(path, aside, overwrite: true);
            Log.Warning($"the unreadable vehicle file is kept as '{aside}'");
            return Path.GetFileName(aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"the unreadable vehicle file '{path}' could not be kept aside: {e.Message}");
            return null;
        }
    }

    // The list (or the start) gives way to a message that names the file; its OK leads to
    // building with the vehicle as it was.
    private void LoadFailed(string file_load)
    {
        Hide(load_gui);
        Hide(menu);
        Show(constructor_gui);
        state = BuilderState.Mes;
        messageAfterFailedLoad = true;
        // A long name is cut to a line of the window, so the message keeps its room.
        string Fit(string n) => Runtime.Ui.FitLines(n, 26, 400);
        string name = Fit(failedFile ?? file_load);
        if (keptAsideAs is { } aside) ShowMessage(TextIds.LoadFailedKeptAside, name, Fit(aside));
        else ShowMessage(TextIds.LoadFailed, name);
    }

    /// <summary>Replaces the vehicle being built by the one in <paramref name="record"/>, one part per frame.</summary>
    private IEnumerator Rebuild(machine record)
    {
        // A load the player chose can be undone; the start-up rebuild of the last drive cannot.
        bool undoable = state == BuilderState.Load;
        var before = undoable && root_obj ? MachineFill.FromPartTree(root_obj.Transform, game_gui?.Transform, loadedPoses) : null;
        var buttonsBefore = undoable ? ButtonsNow() : ButtonsState.None;
        rebuilding = true;
        loadedPoses.Clear();
        Show(constructor_gui);
        Hide(load_gui);
        if (temp_obj) Destroy(temp_obj);
        // The old vehicle's parts go; the root keeps its anchors and its own look (sub-objects
        // that are no part), so the rebuilt vehicle lists its objects in the saved order.
        if (root_obj) RemovePartsOfRoot();

        if (root_obj)
        {
            all_transforms = null;
            var spawn = SpawnParts(record, root_obj.Transform, root_obj.Transform, 0.01f);
            while (spawn.MoveNext()) yield return spawn.Current;
            if (spawnCut) yield break;
            RebuildCustomButtons(record);
            if (exampleKeys is not null) ApplyKeyList(exampleKeys);
            else ApplyKeys(keysOf);
            keysOf = null;
            exampleKeys = null;
            ShowStartSpot();
            loadedPoses.Remember(root_obj.Transform, record);
            if (before is not null)
                history.Record(new EditStep { Before = before, After = MachineFill.FromPartTree(root_obj.Transform, game_gui?.Transform, loadedPoses), ButtonsBefore = buttonsBefore, ButtonsAfter = ButtonsNow() });
        }

        all_transforms = null;
        rebuilding = false;
        Hide(menu);
        Show(recenter_button);
        state = BuilderState.Constructor;
        Changeobj(0);
    }

    private void RebuildCustomButtons(machine record)
    {
        if (game_gui is null) return;
        foreach (var child in game_gui.Transform.Children.ToArray())
            if (child.GameObject.GetComponent<ICustomButtonSource>() is not null) Destroy(child.GameObject);
        if (custom_button is null || record.buttons is null) return;
        for (int i = 0; i < record.custom_buttons_count && i < record.buttons.Length; i++)
        {
            var data = record.buttons[i];
            var b = Instantiate(custom_button, default, System.Numerics.Quaternion.Identity, game_gui.Transform);
            b.Name = "cbutton" + (i + 1);
            var rect = b.GetComponent<RectTransform>();
            if (rect is not null) rect.AnchoredPosition = new(data.pos_x, data.pos_y);
            b.GetComponent<ICustomButtonSource>()?.Restore(data);
            Show(game_gui);
            b.SendMessage(Msg.LoadObjects);
        }
    }

    /// <summary>Shows the message window with text <paramref name="textId"/>, its places filled with <paramref name="args"/>.</summary>
    private void ShowMessage(int textId, params string[] args)
    {
        var label = mes?.Transform.Find("Text")?.GameObject;
        string text = args.Length == 0 ? TextAt(textId) : string.Format(System.Globalization.CultureInfo.InvariantCulture, TextAt(textId), args);
        // The text widget re-reads its entry whenever the window opens; a filled-in text is kept as it is.
        if (label?.GetComponent<getmytext>() is { } localised)
        {
            localised.Enabled = args.Length == 0;
            localised.my_id = textId;
        }
        SetLabel(label?.GetComponent<Text>(), text);
        Show(mes);
    }

    /// <summary>Shows the notice window with text <paramref name="textId"/> on top of everything;
    /// a text with a {0} gets <paramref name="name"/> there.</summary>
    private void ShowNotice(int textId, string? name = null)
    {
        string text = name is null ? TextAt(textId) : string.Format(System.Globalization.CultureInfo.InvariantCulture, TextAt(textId), name);
        // The text widget re-reads its entry whenever the window opens; a filled-in text is kept as it is.
        if (notice_text?.GetComponent<getmytext>() is { } localised) localised.Enabled = name is null;
        if (name is null && notice_text?.GetComponent<getmytext>() is { } plain) plain.my_id = textId;
        SetLabel(notice_text, text);
        Show(notice);
    }

    /// <summary>Creates the saves folder if needed; false (logged) when it cannot be made, for
    /// example when a file stands in its place.</summary>
    private bool EnsureSavesFolder()
    {
        try
        {
            Directory.CreateDirectory(SavesFolder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"saves folder '{SavesFolder}' cannot be made: {e.Message}");
            return false;
        }
    }

    private void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"cannot delete '{path}': {e.Message}"); }
    }
}
