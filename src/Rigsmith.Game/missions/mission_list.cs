using Rigsmith.Engine;
using Rigsmith.Game.Texts;

namespace Rigsmith.Game.Missions;

/// <summary>
/// The list of missions in the menu: each row shows whether its mission is done, the one to play
/// now, or still locked, read from the stored progress whenever the list is opened or the
/// missions are started again.
/// </summary>
public sealed class mission_list : Behaviour
{
    /// <summary>Row of mission n at index n − 1; each has a text child "state".</summary>
    public GameObject?[] rows = Array.Empty<GameObject?>();

    /// <summary>Shown instead of nothing when every mission is done.</summary>
    public GameObject? all_done;

    public const string StateName = "state", IconName = "ico";

    private static readonly Color DoneColor = new(0.45f, 0.85f, 0.50f), ActiveColor = new(1f, 0.75f, 0.25f), LockedColor = new(0.55f, 0.58f, 0.64f);

    protected override void OnEnable() => Refresh();

    /// <summary>Reads the progress again and updates every row.</summary>
    public void Refresh()
    {
        int current = MissionProgress.Current(Runtime.Settings);
        var table = FindWithTag(GameTags.Localize)?.GetComponent<localise>()?.language ?? Array.Empty<string>();
        for (int i = 0; i < rows.Length; i++)
        {
            if (rows[i] is not { } row) continue;
            var state = MissionProgress.StateOf(i + 1, current);
            var (id, color) = state switch
            {
                MissionState.Done => (TextIds.MissionDone, DoneColor),
                MissionState.Active => (TextIds.MissionActive, ActiveColor),
                _ => (TextIds.MissionLocked, LockedColor),
            };
            if (row.Transform.Find(StateName)?.GameObject.GetComponent<Text>() is { } label)
            {
                label.Content = id < table.Length ? table[id] : "";
                label.Color = color;
            }
            if (row.Transform.Find(IconName)?.GameObject.GetComponent<Image>() is { } icon)
                icon.Color = icon.Color with { A = state == MissionState.Locked ? 0.4f : 1f };
        }
        all_done?.SetActive(current > rows.Length);
    }
}
