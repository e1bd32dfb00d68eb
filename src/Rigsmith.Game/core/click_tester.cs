using Rigsmith.Engine;

namespace Rigsmith.Game;

/// <summary>
/// Press flag of a user-interface panel: <see cref="Down"/> and <see cref="Up"/> are bound to the
/// panel's press and release events. The copy on the building panel tells the builder and the
/// camera rig to ignore the current touch on the 3D view.
/// </summary>
public sealed class click_tester : Behaviour
{
    /// <summary>True between a press on the panel (or one of its children) and its release.</summary>
    public bool down;

    public void Down()
    {
        Log.Info("down");
        down = true;
    }

    public void Up()
    {
        Log.Info("up");
        down = false;
    }
}
