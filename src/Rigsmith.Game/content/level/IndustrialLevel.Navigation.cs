using Rigsmith.Engine;

namespace Rigsmith.Game.Content.Level;

public static partial class IndustrialLevel
{
    /// <summary>Name of the object that bakes the level's walkable grid.</summary>
    public const string NavigationName = "navigation";

    /// <summary>
    /// Walkable grid for people-sized enemies: half-metre cells inside the walls, slopes up to
    /// the 30° ramp, kerbs and the pier's step, and nothing under the harbour's water.
    /// </summary>
    public static NavBakeSettings NavigationSettings => new()
    {
        CellSize = 0.5f,
        AgentRadius = 0.4f,
        AgentHeight = 1.8f,
        MaxSlope = 35f,
        StepHeight = 0.4f,
        MinSurfaceHeight = HarbourWaterHeight + 0.2f,
        Area = PlayArea,
    };

    /// <summary>Adds the object that bakes the walkable grid when the scene starts (after all
    /// scenery has been built).</summary>
    public static GameObject AddNavigation(Runtime rt)
    {
        ArgumentNullException.ThrowIfNull(rt);
        var o = rt.CreateObject(NavigationName);
        o.AddComponent<NavSurface>().Settings = NavigationSettings;
        return o;
    }
}
