using System.Globalization;
using Rigsmith.Engine;
using Rigsmith.Game.Builder;
using Rigsmith.Game.Content.Gui;
using Rigsmith.Game.Texts;

namespace Rigsmith.Game.Replays;

/// <summary>
/// The list of saved replays, newest first: each row shows the vehicle, the date and the lengths
/// (or why the replay cannot be played), plays it back (the game asks its host and ends the run,
/// keeping the build as quitting does) or deletes it once the player has said yes.
/// </summary>
public sealed class replay_list : Behaviour
{
    /// <summary>The builder, whose menu this list stands over.</summary>
    public constructor? builder;

    /// <summary>The scroll list's content, where the rows go; the line shown when there are none.</summary>
    public GameObject? rows, empty;

    /// <summary>The message over the list and its text.</summary>
    public GameObject? message;
    public Text? message_text;

    /// <summary>The texts of the player's language, by text id.</summary>
    [NonSerialized] public string[] texts = [];

    [NonSerialized] private readonly List<(GameObject row, ReplayEntry entry)> shown = new();

    /// <summary>The replays listed now, top first.</summary>
    public IReadOnlyList<ReplayEntry> Entries => shown.Select(s => s.entry).ToList();

    /// <summary>Lists the replays of the data folder again.</summary>
    public void Fill()
    {
        foreach (var (row, _) in shown) if (row) Destroy(row);
        shown.Clear();
        if (rows is null) return;
        foreach (var entry in ReplayListing.Read(Runtime.DataFolder, Log))
        {
            var playable = entry.Problem is null;
            var row = ReplayWindows.Row(rows, texts, Fit(entry.Vehicle, ReplayWindows.TitleSize, 1), Fit(Detail(entry), ReplayWindows.DetailSize, 2),
                playable, playable ? new Color(0.70f, 0.74f, 0.80f, 1f) : ReplayWindows.Refused);
            Bind(row, ReplayWindows.PlayName, l => l.Play(entry));
            Bind(row, ReplayWindows.DeleteName, l => l.AskDelete(entry));
            Bind(row, ReplayWindows.YesName, l => l.Delete(entry));
            Bind(row, ReplayWindows.NoName, l => l.CancelDelete(entry));
            shown.Add((row, entry));
        }
        empty?.SetActive(shown.Count == 0);
    }

    private string Fit(string s, float size, int lines) => Runtime.Ui.FitLines(s, size, ReplayWindows.LineWidth, lines);

    private void Bind(GameObject row, string button, Action<replay_list> call)
        => row.Transform.Find(button)?.GameObject.GetComponent<Button>()?.OnClick.Bind(this, call);

    private string T(int id) => ReplayWindows.Text(texts, id);

    private string Detail(ReplayEntry e)
    {
        var date = e.When == default ? "" : e.When.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture) + "  ·  ";
        if (e.Problem is { } p) return date + Format(T(ReplayTexts.RowRefused), Reason(p));
        var text = date + Format(T(ReplayTexts.Lengths), ReplayListing.Clock(e.DriveSeconds), ReplayListing.Clock(e.TotalSeconds));
        if (e.GameVersion.Length > 0 && e.GameVersion != Runtime.System.Version) text += "\n" + Format(T(ReplayTexts.OtherVersion), e.GameVersion);
        return text;
    }

    private string Reason(ReplayProblem p) => T(ReplayTexts.ReasonOf(p));

    private static string Format(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);

    /// <summary>Plays the replay back: refused with the reason when it cannot be played (read
    /// again now, in case the file changed since the list was made).</summary>
    public void Play(ReplayEntry entry)
    {
        if (MessageOpen) return;
        if (!File.Exists(entry.Path)) { Say(T(ReplayTexts.DeleteGone)); Fill(); return; }
        var now = ReplayListing.Read(Runtime.DataFolder, Log).FirstOrDefault(e => e.Path == entry.Path) ?? entry;
        if (now.Problem is { } p) { Say(Format(T(ReplayTexts.PlayRefused), Reason(p))); return; }
        var code = FindWithTag(GameTags.Localize)?.GetComponent<localise>()?.Code ?? "en";
        ReplayRequest.Ask(Runtime, entry.Path, code);
    }

    /// <summary>Delete on a row: the row asks first, its buttons turned to Yes and No.</summary>
    public void AskDelete(ReplayEntry entry) => Confirming(entry, true);

    public void CancelDelete(ReplayEntry entry) => Confirming(entry, false);

    private void Confirming(ReplayEntry entry, bool asking)
    {
        if (MessageOpen) return;
        // One question at a time: another row that asked goes back to its buttons.
        foreach (var (row, e) in shown)
        {
            if (!row) continue;
            bool here = asking && ReferenceEquals(e, entry);
            Show(row, ReplayWindows.PlayName, !here);
            Show(row, ReplayWindows.DeleteName, !here);
            Show(row, ReplayWindows.YesName, here);
            Show(row, ReplayWindows.NoName, here);
            if (row.Transform.Find(ReplayWindows.DetailName)?.GameObject.GetComponent<Text>() is { } detail)
            {
                detail.Content = here ? T(ReplayTexts.DeleteQuestion) : Fit(Detail(e), ReplayWindows.DetailSize, 2);
                detail.Color = here ? GuiStyle.Accent : e.Problem is null ? new Color(0.70f, 0.74f, 0.80f, 1f) : ReplayWindows.Refused;
            }
        }
    }

    private static void Show(GameObject row, string name, bool on) => row.Transform.Find(name)?.GameObject.SetActive(on);

    /// <summary>Yes on a row's question: the file goes, and the list is read again.</summary>
    public void Delete(ReplayEntry entry)
    {
        if (MessageOpen) return;
        var result = ReplayListing.Delete(Runtime.DataFolder, entry.Path, Log);
        Fill();
        if (result == ReplayDeleted.Gone) Say(T(ReplayTexts.DeleteGone));
        else if (result == ReplayDeleted.Failed) Say(T(ReplayTexts.DeleteFailed));
    }

    private bool MessageOpen => message is { ActiveSelf: true };

    private void Say(string text)
    {
        if (message_text is not null) message_text.Content = text;
        message?.SetActive(true);
    }

    public void CloseMessage() => message?.SetActive(false);
}
