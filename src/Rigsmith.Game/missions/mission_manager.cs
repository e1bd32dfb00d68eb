using Rigsmith.Engine;
using Rigsmith.Game.Effects;

namespace Rigsmith.Game.Missions;

/// <summary>
/// The chain of delivery missions (on the object tagged "missions", whose children "1", "2", …
/// are the missions). At play start it switches on the current mission and shows its icon and
/// count; when every cargo is delivered the cargo become level props, the level file is written,
/// the next mission number is stored under "Mission" and the completion panel is shown. Closing
/// the panel starts the next mission.
/// </summary>
public sealed class mission_manager : Behaviour
{
    /// <summary>The user-interface root (tagged "GUI").</summary>
    public GameObject? root_gui;

    /// <summary>The indicator panel, "mission_indicator" under the interface root.</summary>
    public GameObject? mission_indicator;

    /// <summary>The mission icon, "Panel/ico" under the indicator.</summary>
    public Image? ico;

    /// <summary>Delivered count "/" total, "Panel/ind" under the indicator.</summary>
    public Text? indicator;

    /// <summary>The completion panel, "mission_complete" under the interface root.</summary>
    public GameObject? mission_complete;

    /// <summary>Delivered cargo count last reported by the delivery zone.</summary>
    public int mission_objects;

    /// <summary>Total cargo of the current mission.</summary>
    public int all_objects_mission;

    /// <summary>Icon of mission n at index n − 1.</summary>
    public Texture?[] missions_icos = Array.Empty<Texture?>();

    /// <summary>The current mission number, from 1.</summary>
    public int cur_mission;

    /// <summary>The props holder (tagged "old").</summary>
    public GameObject? old_objects;

    /// <summary>The mission number that means every mission is done: one past the last.</summary>
    public int end_mission;

    /// <summary>Played when a mission is completed (interface bus).</summary>
    public AudioClip? complete_sound;

    /// <summary>Text id of mission n's task at index n − 1, shown under the indicator.</summary>
    public int[] missions_tasks = Array.Empty<int>();

    /// <summary>Text id of mission n's title at index n − 1, shown on the completion panel.</summary>
    public int[] missions_titles = Array.Empty<int>();

    // The mission switched on now; none while building, after completion and when all are done.
    [NonSerialized] private GameObject? running;

    protected override void Awake()
    {
        FindIndicator();
        mission_complete = root_gui?.Transform.Find(GuiPaths.MissionComplete)?.GameObject;
        old_objects = FindWithTag(GameTags.Old);
        texts = FindWithTag(GameTags.Localize)?.GetComponent<Texts.localise>();
    }

    [NonSerialized] private Texts.localise? texts;

    // Entry n − 1 of an id list, in the player's language; empty when there is none.
    private string TextOf(int[] ids, int mission) =>
        mission >= 1 && mission <= ids.Length && texts is not null && ids[mission - 1] < texts.language.Length ? texts.language[ids[mission - 1]] : "";

    /// <summary>The player switched the language: the task and completion texts are written again.</summary>
    public void LanguageChanged()
    {
        if (running is not null) SetText(GuiPaths.MissionTask, TextOf(missions_tasks, cur_mission));
        if (mission_complete is { ActiveSelf: true }) SetText(GuiPaths.MissionCompleteTitle, TextOf(missions_titles, cur_mission));
    }

    private void SetText(string path, string content)
    {
        if (root_gui?.Transform.Find(path)?.GameObject.GetComponent<Text>() is { } t) t.Content = content;
    }

    private void FindIndicator()
    {
        root_gui = FindWithTag(GameTags.GUI);
        mission_indicator = root_gui?.Transform.Find(GuiPaths.MissionIndicator)?.GameObject;
        ico = root_gui?.Transform.Find(GuiPaths.MissionIcon)?.GameObject.GetComponent<Image>();
        indicator = root_gui?.Transform.Find(GuiPaths.MissionCount)?.GameObject.GetComponent<Text>();
    }

    /// <summary>Play has started: the current mission begins.</summary>
    public void StartGame()
    {
        // While the completion panel is up, the next mission waits for it to be closed.
        if (mission_complete is { ActiveSelf: true }) return;
        StartMission();
    }

    /// <summary>Closes the completion panel and starts the mission that is current now (the next one).</summary>
    public void MissionCompleteClose()
    {
        mission_complete?.SetActive(false);
        StartMission();
    }

    private void StartMission()
    {
        if (running is not null) return;   // a second play-start signal must not switch on a second mission
        cur_mission = MissionProgress.Current(Runtime.Settings);
        if (cur_mission >= end_mission)
        {
            mission_indicator?.SetActive(false);
            return;
        }
        if (ico is not null && cur_mission - 1 < missions_icos.Length) ico.Picture = missions_icos[cur_mission - 1];
        var mission = Transform.Find(cur_mission.ToString(System.Globalization.CultureInfo.InvariantCulture))?.GameObject;
        if (mission is null)
        {
            Log.Error($"there is no mission {cur_mission}");
            mission_indicator?.SetActive(false);
            return;
        }
        running = mission;
        SetText(GuiPaths.MissionTask, TextOf(missions_tasks, cur_mission));
        mission.SetActive(true);
        mission_indicator?.SetActive(true);
    }

    /// <summary>The start event of the mission announces <paramref name="count"/> cargo.</summary>
    public void StartGetObjects(int count)
    {
        Log.Info("stert get objs" + count);
        all_objects_mission += count;
        FindIndicator();
        ShowCount();
    }

    /// <summary>The delivery zone counts <paramref name="n"/> cargo delivered.</summary>
    public void IndicatorChange(int n)
    {
        mission_objects = n;
        // Only a running mission with cargo can end, and only once: after the end the counts are
        // 0/0, which a late report must not take for a finished mission.
        if (running is not null && all_objects_mission > 0 && n == all_objects_mission) EndMission(running);
        ShowCount();
    }

    private void EndMission(GameObject mission)
    {
        running = null;
        var holder = old_objects is { Exists: true } ? old_objects.Transform : null;
        foreach (var body in mission.GetComponentsInChildren<Rigidbody>())
        {
            // A delivered cargo is a plain prop from now on: it must not count again in a later zone.
            if (body.GameObject.GetComponent<mission_object>() is { } cargo) Destroy(cargo);
            body.Transform.SetParent(holder, keepWorldPose: true);
        }
        old_objects?.SendMessage(Msg.SaveObjects);
        mission.SetActive(false);

        Log.Info(cur_mission.ToString(System.Globalization.CultureInfo.InvariantCulture));
        MissionProgress.Store(Runtime.Settings, cur_mission + 1);
        SetText(GuiPaths.MissionCompleteTitle, TextOf(missions_titles, cur_mission));
        mission_complete?.SetActive(true);
        if (complete_sound is not null) Sfx.PlayUi(this, complete_sound);

        mission_objects = 0;
        all_objects_mission = 0;
        if (indicator is not null) indicator.Content = "0/0";
    }

    /// <summary>
    /// Starts the missions again from the first: the stored progress goes, the delivered cargo are
    /// removed from the level and the level file is written without them. A running mission is
    /// switched off (a scene reload brings its cargo back).
    /// </summary>
    public void RestartMissions()
    {
        if (running is { Exists: true }) running.SetActive(false);
        running = null;
        mission_complete?.SetActive(false);
        mission_indicator?.SetActive(false);
        mission_objects = all_objects_mission = 0;
        if (old_objects is { Exists: true })
        {
            foreach (var child in old_objects.Transform.Children.ToArray()) Destroy(child.GameObject);
            old_objects.SendMessage(Msg.SaveObjects);
        }
        Runtime.Settings.DeleteKey(MissionProgress.Key);
        Log.Info("the missions start again from the first");
    }

    private void ShowCount()
    {
        if (indicator is not null) indicator.Content = mission_objects + "/" + all_objects_mission;
    }
}
