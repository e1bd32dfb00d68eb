using Rigsmith.Engine;
using Rigsmith.Game.Texts;

namespace Rigsmith.Game.Builder;

public sealed partial class constructor
{
    // ---- the yes/no question ---------------------------------------------------------------

    /// <summary>The question window ("ask") and its text.</summary>
    public GameObject? question;
    public Text? question_text;

    /// <summary>The short notices near the top of the screen.</summary>
    public Toast? toast;

    [NonSerialized] private Action? onYes, onNo;

    /// <summary>Width and font size a name gets inside a question.</summary>
    private const float QuestionNameWidth = 420, QuestionNameSize = 26;

    private bool Asking => question is { ActiveSelf: true };

    /// <summary>Opens the question <paramref name="textId"/> about <paramref name="name"/> over
    /// everything; <paramref name="yes"/> or <paramref name="no"/> runs once it is answered.</summary>
    private void Ask(int textId, string name, Action yes, Action? no = null)
    {
        onYes = yes;
        onNo = no;
        SetLabel(question_text, string.Format(System.Globalization.CultureInfo.InvariantCulture, TextAt(textId),
            Runtime.Ui.FitLines(name, QuestionNameSize, QuestionNameWidth)));
        Show(question);
    }

    public void AnswerYes() => Answer(onYes);

    public void AnswerNo() => Answer(onNo);

    private void Answer(Action? then)
    {
        if (!Asking) return;
        onYes = onNo = null;
        Hide(question);
        then?.Invoke();
    }

    /// <summary>A list entry's delete button: asks before the vehicle goes.</summary>
    public void AskRemove(load_button entry)
    {
        if (state != BuilderState.Load || Asking || !entry) return;
        Ask(TextIds.DeleteQuestion, entry.target_file, yes: () => { if (entry) entry.SendRemove(); });
    }

    // ---- short notices ------------------------------------------------------------------------

    private void Hint(int textId, string? name = null)
    {
        var text = TextAt(textId);
        if (name is not null) text = string.Format(System.Globalization.CultureInfo.InvariantCulture, text, name);
        toast?.Show(text);
    }

    // ---- Escape ---------------------------------------------------------------------------------

    /// <summary>
    /// Escape: closes the window on top, as its own close, cancel or "no" button would. Windows
    /// that stand over others go first (the failure notice, the question, the share menu), then
    /// the window of the current state.
    /// </summary>
    public void CloseTopWindow()
    {
        if (notice is { ActiveSelf: true }) { Hide(notice); return; }
        if (KeyListOpen) { Hide(keys_window); return; }
        if (Asking) { AnswerNo(); return; }
        if (share_menu is { ActiveSelf: true }) { CloseShareMenu(); return; }
        if (settings is { IsOpen: true }) { settings.Back(); return; }
        if (ReplaysOpen) { CloseReplays(); return; }
        if (root_gui?.Transform.Find(GuiPaths.MissionList)?.GameObject is { ActiveSelf: true } list) { Hide(list); return; }
        if (help_missions_woindow is { ActiveInHierarchy: true }) { CloseMissionsHelp(); return; }
        // In play nothing else is open: Escape opens the settings, and the game holds.
        if (state == BuilderState.Game) { OpenSettings(); return; }
        switch (state)
        {
            case BuilderState.Save: CancelSave(); break;
            case BuilderState.Load: CenselLoad(); break;
            case BuilderState.Mes: PonMes(); break;
            case BuilderState.Menu: CloseMenu(); break;
            case BuilderState.HelpQ: Help_q_No(); break;
            case BuilderState.Recenter: RecenterCamera(); break;
            case BuilderState.ControlsQ or BuilderState.CreateButton or BuilderState.AddObjsToButton
                or BuilderState.ChangeObjsRotation or BuilderState.SelectIco:
                CanselCreateButton();
                break;
            case BuilderState.DeleteButton: DeletButtonReady(); break;
        }
    }
}
