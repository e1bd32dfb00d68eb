using Rigsmith.Engine;
using Rigsmith.Game.Records;
using Rigsmith.Game.Services;

namespace Rigsmith.Game.Builder;

public sealed partial class constructor
{
    /// <summary>Switches from building to driving.</summary>
    public void StartGame()
    {
        AdController.instance(Runtime)?.ShowRewardedAd();
        if (state != BuilderState.Constructor) return;
        if (!Runtime.Settings.HasKey(FirstHelpKey)) Show(help_missions_woindow);
        missions?.SendMessage(Msg.StartGame);

        // The vehicle as built (root still kinematic, nothing joined) becomes the temporary vehicle.
        car_name = VehicleFiles.TemporaryName;
        SaveCar();

        if (aud is not null && start_sound is not null) aud.PlayOneShot(start_sound, 0.7f);
        Hide(constructor_gui);
        Show(game_gui);
        Hide(recenter_button);
        if (root_body is not null)
        {
            root_body.IsKinematic = false;
            root_body.WakeUp();
        }
        orbit_cam?.SendMessage(Msg.StartGame);
        root_obj?.BroadcastMessage(Msg.NewParent);
        HideAnchorMarks();
        can_create = false;
        if (temp_obj) Destroy(temp_obj);
        temp_obj = null;
        state = BuilderState.Game;
    }

    // Anchors are building aids; while driving their markers would only clutter the view.
    private void HideAnchorMarks()
    {
        if (!root_obj) return;
        foreach (var r in root_obj!.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            if (r.GameObject.Name == ObjectNames.Joint) r.Enabled = false;
    }

    /// <summary>Back to building: the scene restarts and rebuilds the temporary vehicle.</summary>
    public void ReloadLevel()
    {
        if (state != BuilderState.Game) return;
        AdController.instance(Runtime)?.ShowVideoAd();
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
}
