using Rigsmith.Engine;
using Rigsmith.Game.Buttons;

namespace Rigsmith.Game.Builder;

/// <summary>
/// Making and deleting custom control buttons: place the button on the play-controls panel, pick
/// the pieces it drives, flip their directions, choose its icon; or press buttons to delete
/// them. The play-controls panel is shown before every message to a button, and the button hides
/// it again when it is done.
/// </summary>
public sealed partial class constructor
{
    /// <summary>The button being made, when <see cref="temp_obj"/> holds one.</summary>
    private custom_button? NewButton => temp_obj ? temp_obj!.GetComponent<custom_button>() : null;

    /// <summary>The custom buttons on the play-controls panel, in panel order.</summary>
    public IEnumerable<custom_button> CustomButtons() =>
        game_gui is null ? [] : game_gui.Transform.Children.ToArray()
            .Select(c => c.GameObject.GetComponent<custom_button>()).OfType<custom_button>();

    /// <summary>The buttons a vehicle file keeps: all but one still being made.</summary>
    private IEnumerable<custom_button> SavedButtons() => CustomButtons().Where(b => b.GameObject != temp_obj);

    /// <summary>Choice window "make": the placing step.</summary>
    public void CreateButton()
    {
        if (state != BuilderState.ControlsQ) return;
        if (temp_obj) Destroy(temp_obj!);
        temp_obj = null;
        ButtonEditingBegins();
        Hide(controls_q);
        Hide(constructor_gui);
        Hide(recenter_button);
        Show(create_button_menu);
        Show(game_gui);
        state = BuilderState.CreateButton;
    }

    /// <summary>"Ready" of the placing step: the placed button is named and the picking step opens.</summary>
    public void CreateButtonReady()
    {
        if (state != BuilderState.CreateButton) return;
        if (!temp_obj)
        {
            create_button_menu?.BroadcastMessage(Msg.Effect);
            return;
        }
        custom_buttons_count++;
        temp_obj!.Name = "cbutton" + custom_buttons_count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Hide(create_button_menu);
        Hide(game_gui);
        Show(create_button_select_obj);
        state = BuilderState.AddObjsToButton;
    }

    /// <summary>"Ready" of the picking step: the direction step opens with an indicator on every piece.</summary>
    public void SelectObjsReady()
    {
        if (state != BuilderState.AddObjsToButton) return;
        var b = NewButton;
        if (b is null || b.objs_count <= 0)
        {
            create_button_select_obj?.BroadcastMessage(Msg.Effect);
            return;
        }
        Show(game_gui);
        Hide(create_button_select_obj);
        Show(change_boj_rot_help);
        temp_obj!.SendMessage(Msg.RotIndicator);
        state = BuilderState.ChangeObjsRotation;
    }

    /// <summary>"Ready" of the direction step: the icon window opens.</summary>
    public void ChangeObjRotReady()
    {
        if (state != BuilderState.ChangeObjsRotation) return;
        Hide(change_boj_rot_help);
        Show(select_ico_window);
        state = BuilderState.SelectIco;
        ShowNewButtonKey();
    }

    /// <summary>An icon of the icon window: the button gets it and is finished.</summary>
    public void SelectIcoReady(int ico_index)
    {
        if (state != BuilderState.SelectIco) return;
        StopListening();
        Show(game_gui);
        Hide(select_ico_window);
        Show(constructor_gui);
        Show(recenter_button);
        if (temp_obj)
        {
            temp_obj!.SendMessage(Msg.SetIco, ico_index);
            Show(game_gui);
            temp_obj.SendMessage(Msg.CreateEnd);
        }
        temp_obj = null;
        state = BuilderState.Constructor;
        ButtonEditingEnded();
    }

    /// <summary>Choice window "delete": each custom button pressed now is deleted.</summary>
    public void DeleteButton()
    {
        if (state != BuilderState.ControlsQ) return;
        Hide(controls_q);
        Hide(constructor_gui);
        Hide(recenter_button);
        Show(game_gui);
        Show(delete_button_help);
        state = BuilderState.DeleteButton;
        ButtonEditingBegins();
        foreach (var b in CustomButtons()) b.GameObject.SendMessage(Msg.DeleteMode, true);
        ShowKeyControls();
    }

    /// <summary>"Ready" of the delete step: back to building.</summary>
    public void DeletButtonReady()
    {
        if (state != BuilderState.DeleteButton) return;
        StopListening();
        HideKeyControls();
        foreach (var b in CustomButtons()) b.GameObject.SendMessage(Msg.DeleteMode, false);
        Hide(delete_button_help);
        Hide(game_gui);
        Show(constructor_gui);
        Show(recenter_button);
        state = BuilderState.Constructor;
        ButtonEditingEnded();
    }
}
