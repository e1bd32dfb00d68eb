/*
 * Moves the builder between its windows: opening or closing one shows and hides panels and sets
 * the shared state field, which Update reads each frame to decide what a press on the 3D view
 * does. Guards on state make a call that comes at the wrong moment do nothing, and closing leads
 * back to the Constructor state. The tutorial is a chain, from Help_q_Yes through SroolHelpNext
 * and BuildHelpNext to DestroyHelpNext, that stays in the Help state until its last step. Sharing,
 * recording and links leave state alone.
 */
using System.Collections;
using Rigsmith.Engine;
using Rigsmith.Game.Texts;

namespace Rigsmith.Game.Builder;

public sealed partial class constructor
{
    /// <summary>Settings key present once the missions help has been closed.</summary>
    public const string FirstHelpKey = "FIRSTHELP";

    /// <summary>
    /// Opens from the Constructor state alone. ControlsQ has no case in Update's switch, so clicks
    /// on the vehicle pick nothing until CanselCreateButton restores the state.
    /// </summary>
    public void Controlsq()
    {
        if (state != BuilderState.Constructor) return;
        Show(controls_q);
        state = BuilderState.ControlsQ;
    }

    /// <summary>Leaves custom-button editing (or its choice window) and returns to building.</summary>
    public void CanselCreateButton()
    {
        StopListening();
        Hide(controls_q);
        Show(game_gui);
        Hide(create_button_menu);
        Hide(create_button_select_obj);
        Hide(change_boj_rot_help);
        Hide(select_ico_window);
        // Read before state is overwritten below. temp_obj is shared with the anchor preview and
        // the part marked for erasing, so both the state and the component are checked before it
        // is treated as a custom button. In ControlsQ, or in CreateButton before a button was
        // placed, the else branch hides the driving panel instead.
        bool underConstruction = state is BuilderState.CreateButton or BuilderState.AddObjsToButton
            or BuilderState.ChangeObjsRotation or BuilderState.SelectIco;
        if (underConstruction && temp_obj && temp_obj.GetComponent<Records.ICustomButtonSource>() is not null)
            temp_obj.SendMessage(Msg.CancelCreate);
        else Hide(game_gui); // no button is there to hide the driving panel again
        Show(constructor_gui);
        Show(recenter_button);
        state = BuilderState.Constructor;
    }

    /// <summary>
    /// One button goes both ways: its label reads back_text while a camera target is being picked
    /// and zooming_text otherwise. In any other state the press is ignored.
    /// </summary>
    public void RecenterCamera()
    {
        if (state == BuilderState.Constructor)
        {
            state = BuilderState.Recenter;
            SetLabel(recenter_button_text, back_text);
            Hide(constructor_gui);
            Show(recenter_help);
        }
        else if (state == BuilderState.Recenter)
        {
            state = BuilderState.Constructor;
            SetLabel(recenter_button_text, zooming_text);
            Show(constructor_gui);
            Hide(recenter_help);
        }
    }

    /// <summary>
    /// Since the menu opens only from Constructor, CloseMenu can return there without remembering
    /// an earlier state.
    /// </summary>
    public void OpemMenu()
    {
        if (state != BuilderState.Constructor) return;
        Show(menu);
        state = BuilderState.Menu;
    }

    public void CloseMenu()
    {
        if (state != BuilderState.Menu) return;
        Hide(menu);
        state = BuilderState.Constructor;
    }

    // ---- tutorial ---------------------------------------------------------------------------

    public void Help_q_No()
    {
        Hide(help_q_winndow);
        Show(recenter_button);
        state = BuilderState.Constructor;
        Changeobj(0);
    }

    public void Help_q_Yes()
    {
        Hide(help_q_winndow);
        state = BuilderState.Help;
        Show(help_scrool_window);
        Show(help_cursor);
        // Scrolling stays locked through the tutorial; DestroyHelpNext unlocks it.
        if (scroll is not null) scroll.Vertical = false;
    }

    public void SroolHelpNext()
    {
        Hide(help_scrool_window);
        Show(help_obj);
        help_cursor?.GetComponent<Animator>()?.SetBool("build", true);
        Show(help_build_window);
    }

    public void BuildHelpNext()
    {
        Hide(help_build_window);
        Show(help_destroy_window);
        help_obj?.GetComponent<Animator>()?.SetBool("destroy", true);
        help_cursor?.GetComponent<Animator>()?.SetBool("destroy", true);
    }

    /// <summary>
    /// Last tutorial step: it must undo what the earlier ones set up, namely the cursor, the
    /// demonstration object, the scroll lock and the Help state, or building would not resume.
    /// </summary>
    public void DestroyHelpNext()
    {
        Hide(help_destroy_window);
        Hide(help_obj);
        Hide(help_cursor);
        Hide(root_gui?.Transform.Find(GuiPaths.Helps)?.GameObject);
        if (scroll is not null) scroll.Vertical = true;
        SetLabel(button_state_text, destroy_text);
        SetLabel(build_del_text, build_text);
        Show(recenter_button);
        state = BuilderState.Constructor;
        Changeobj(0);
    }

    public void CloseMissionsHelp()
    {
        Runtime.Settings.SetInt(FirstHelpKey, 1);
        Hide(help_missions_woindow);
    }

    // ---- sharing, links, quitting -----------------------------------------------------------

    public void OpenShareMenu() => Show(share_menu);

    public void CloseShareMenu() => Hide(share_menu);

    public void ShareImage()
    {
        // CaptureForSharing keeps root_gui hidden while it runs, so a second press in that time
        // starts nothing.
        if (root_gui is { ActiveInHierarchy: true }) StartSequence(CaptureForSharing());
    }

    private IEnumerator CaptureForSharing()
    {
        Hide(root_gui);
        // The interface is hidden first and the capture waits for the end of the frame, so the
        // image is drawn without it.
        yield return Wait.EndOfFrame;
        var image = Runtime.Screen.Capture();
        Log.Info($"share capture {image.Width}x{image.Height}; no sharing target is available on this platform");
        Show(root_gui);
    }

    // Recording is not available here: the buttons do nothing.
    public void StartRecordVideo() { }
    public void StopRecordVideo() { }

    /// <summary>Called by a screen-recording service: false hides both recording buttons.</summary>
    public void RecordStarted(bool supported)
    {
        if (supported) return;
        Hide(record_video_button);
        Hide(stop_record_button);
    }

    /// <summary>Called by a screen-recording service: true while a recording runs.</summary>
    public void RecordStopped(bool running)
    {
        if (!running) return;
        Hide(record_video_button);
        Show(stop_record_button);
    }

    public void OpenSite() => GameLinks.Open(Runtime, GameLinks.SiteSetting);

    public void OpenVK() => GameLinks.Open(Runtime, GameLinks.SocialSetting);

    /// <summary>A link had no address, no web address, or nothing to open it with: the notice says
    /// which, naming the setting that holds the address.</summary>
    public void LinkNotOpened(string setting)
    {
        var address = GameLinks.Address(Runtime, setting);
        // The order matters: an empty address is reported as not set before its form is judged. An
        // address that passes both tests leaves a missing browser as the remaining reason.
        int id = address.Length == 0 ? TextIds.LinkNotSet
            : !SystemInfo.IsWebAddress(address) ? TextIds.LinkRefused
            : TextIds.LinkNoBrowser;
        ShowNotice(id, setting);
    }

    /// <summary>Asks the consent question again (the menu's privacy control).</summary>
    public void Privacy() => Services.AdController.instance(Runtime)?.ReviewConsent();

    public void QuitGame() => Runtime.Quit();
}
