using Rigsmith.Engine;
using Rigsmith.Game.Content.Gui;

namespace Rigsmith.Game.Builder;

public sealed partial class constructor
{
    /// <summary>The replay list while it is open over the menu.</summary>
    [NonSerialized] private GameObject? replay_window;

    /// <summary>The name a replay of the next drive goes by: the vehicle last loaded (an example
    /// by its shown name), or saved; empty for one built from scratch.</summary>
    [NonSerialized] private string replay_name = "";

    /// <summary>True while the replay list stands over the menu.</summary>
    public bool ReplaysOpen => replay_window;

    /// <summary>The menu's Replays: the list of saved replays, made now from the replays folder.</summary>
    public void OpenReplays()
    {
        if (state != BuilderState.Menu || ReplaysOpen || root_gui is null) return;
        replay_window = ReplayWindows.Open(root_gui, this, local?.language ?? []);
    }

    /// <summary>Closes the replay list; nothing of it stays in the scene.</summary>
    public void CloseReplays()
    {
        if (replay_window) Destroy(replay_window!);
        replay_window = null;
    }
}
