using Rigsmith.Engine;
using Rigsmith.Game.Records;
using Rigsmith.Game.Services;
using Rigsmith.Game.Texts;

namespace Rigsmith.Game.Builder;

public sealed partial class constructor
{
    /// <summary>Switches from building to driving.</summary>
    public void StartGame()
    {
        AdController.instance(Runtime)?.ShowRewardedAd();
        if (state != BuilderState.Constructor) return;
        if (replay_armed)
        {
            // From here on every random draw comes from a fresh seed, so the drive repeats.
            Replays.DriveReplay.PlayStarted(Runtime, replay_name.Length > 0 ? replay_name : car_name);
            replay_armed = false;
            replay_recording = true;
            Hint(TextIds.ReplayRecording);
        }
        // Undo works on the vehicle being built; play starts a new one.
        history.Clear();
        if (!Runtime.Settings.HasKey(FirstHelpKey)) Show(help_missions_woindow);
        missions?.SendMessage(Msg.StartGame);
        FindWithTag(GameTags.Respawn)?.SendMessage(Msg.StartGame);   // enemies start coming

        // The vehicle as built (root still kinematic, nothing joined) becomes the temporary vehicle.
        // When it cannot be written, it is kept in memory for the way back to building.
        car_name = VehicleFiles.TemporaryName;
        keptRecord = WriteCar();
        if (keptRecord is not null)
        {
            KeptVehicle.Keep(Runtime, keptRecord, SavedButtons().Select(b => b.key).ToArray());
            ShowNotice(TextIds.DriveNotSaved);
        }
        else KeptVehicle.Forget(Runtime);
        EndSave();

        if (aud is not null && start_sound is not null) aud.PlayOneShot(start_sound, 0.7f);
        Hide(constructor_gui);
        Show(game_gui);
        Hide(recenter_button);
        MoveToStartSpot();
        if (root_body is not null)
        {
            root_body.IsKinematic = false;
            root_body.WakeUp();
        }
        orbit_cam?.SendMessage(Msg.StartGame);
        root_obj?.BroadcastMessage(Msg.NewParent);
        if (root_obj) Weapons.strela.MakeRoom(root_obj!);
        HideAnchorMarks();
        can_create = false;
        if (temp_obj) Destroy(temp_obj);
        temp_obj = null;
        state = BuilderState.Game;
    }

    // The temporary vehicle of this run that no file holds: the play start could not write it.
    [NonSerialized] private machine? keptRecord;

    /// <summary>
    /// Quitting keeps the build: from the builder the vehicle is written as the temporary vehicle,
    /// as at play start, so the next start rebuilds it; in play the vehicle as it was when play
    /// started is written if that write had failed. Nothing is written while a vehicle is being
    /// rebuilt (it is incomplete and its file is still there), nor for an untouched first start
    /// (the next start asks its tutorial question again).
    /// </summary>
    protected override void OnApplicationQuit()
    {
        var path = VehicleFiles.RecordPath(Runtime.DataFolder, VehicleFiles.TemporaryName);
        machine? record;
        if (state == BuilderState.Game || rebuilding || state == BuilderState.Null) record = keptRecord;
        else if (!root_obj) return;
        else
        {
            bool hasParts = root_obj.Transform.Children.Any(c => c.GameObject.GetComponent<Parts.obj_tupe>() is not null);
            if (!hasParts && !File.Exists(path)) return;
            record = MachineFill.FromPartTree(root_obj.Transform, SavedButtons().Select(b => b.ToRecord()).ToList(), loadedPoses);
        }
        if (record is null) return;
        if (RecordFile.TrySave(path, record, out var error))
        {
            // In play the buttons are those of the kept vehicle; while rebuilding they are not back yet.
            if (!rebuilding) SaveKeys(VehicleFiles.TemporaryName);
            Log.Info("the vehicle was kept for the next start");
        }
        else Log.Error($"the vehicle could not be kept for the next start: {error}");
    }

    // Anchors are building aids; while driving their markers would only clutter the view.
    private void HideAnchorMarks()
    {
        if (!root_obj) return;
        foreach (var r in root_obj.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            if (r.GameObject.Name == ObjectNames.Joint) r.Enabled = false;
    }

    /// <summary>Back to building: the scene restarts and rebuilds the temporary vehicle.</summary>
    public void ReloadLevel()
    {
        if (state != BuilderState.Game) return;
        AdController.instance(Runtime)?.ShowVideoAd();
        if (replay_recording)
        {
            replay_recording = false;
            // A replay that could not be written is said at once, in play; the next press goes back.
            if (Replays.DriveReplay.DriveEnded(Runtime, out var why) is null && why is not null)
            {
                ShowNotice(TextIds.ReplayNotSaved, why);
                return;
            }
        }
        old_objects?.SendMessage(Msg.SaveObjects);
        Runtime.LoadScene(Runtime.SceneName);
    }

    public void Rool(bool r) => root_obj?.BroadcastMessage(Msg.go, r);
    public void RoolBack(bool b) => root_obj?.BroadcastMessage(Msg.go_back, b);
    public void TurnLeft(bool l) => root_obj?.BroadcastMessage(Msg.turnleft, l);
    public void TurnRight(bool r) => root_obj?.BroadcastMessage(Msg.turnright, r);
    public void FunUp(bool r) => root_obj?.BroadcastMessage(Msg.fun_up, r);
    public void FunDowm(bool b) => root_obj?.BroadcastMessage(Msg.fun_down, b);
    public void TFire(bool s) => root_obj?.BroadcastMessage(Msg.fire, s);
    public void FireEnd(bool s) => root_obj?.BroadcastMessage(Msg.fireEnd, s);

    public void DisableGameGui() => Hide(game_gui);

    /// <summary>F9 arms recording for the next play start; while armed, the builder says so.</summary>
    public bool replay_armed;

    /// <summary>True from a recorded play start until back to building.</summary>
    public bool replay_recording;

    /// <summary>F9: the next drive is recorded as a replay, or not any more.</summary>
    public void ToggleReplay()
    {
        if (state == BuilderState.Game) return;
        if (Runtime.Input.Recorder is null && Runtime.Input.Source is not InputPlayback) { Hint(TextIds.ReplayUnavailable); return; }
        replay_armed = !replay_armed;
        Hint(replay_armed ? TextIds.ReplayArmed : TextIds.ReplayOff);
    }
}
