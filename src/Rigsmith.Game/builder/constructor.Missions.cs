using Rigsmith.Engine;
using Rigsmith.Game.Texts;

namespace Rigsmith.Game.Builder;

public sealed partial class constructor
{
    /// <summary>Asks before the missions start again from the first; yes clears the progress and the delivered cargo.</summary>
    public void AskRestartMissions()
    {
        if (Asking) return;
        Ask(TextIds.MissionsRestartQuestion, "", yes: RestartMissions);
    }

    private void RestartMissions()
    {
        missions?.SendMessage(Msg.RestartMissions);
        root_gui?.Transform.Find(GuiPaths.MissionList)?.GameObject.GetComponent<Missions.mission_list>()?.Refresh();
    }
}
