namespace Rigsmith.Engine;

/// <summary>
/// Put one in a scene to give its agents a walkable grid: on creation (after the whole scene
/// has been built) it bakes the grid from the scene's static colliders with <see cref="Settings"/>
/// and hands it to the runtime's navigation. Nothing is stored on disk; every scene load bakes
/// anew. Scenery created later is not seen.
/// </summary>
public sealed class NavSurface : Behaviour
{
    /// <summary>Cell size, agent size, slope and step limits, and the area to bake.</summary>
    public NavBakeSettings Settings = new();

    [NonSerialized] private NavGrid? grid;

    /// <summary>The grid this surface baked, or null before.</summary>
    public NavGrid? Grid => grid;

    protected internal override void Awake()
    {
        grid = NavGridBaker.Bake(Runtime, Settings);
        Runtime.Navigation.Grid = grid;
    }

    protected internal override void OnDestroy()
    {
        if (gameObject?.Runtime is { } rt && ReferenceEquals(rt.Navigation.Grid, grid)) rt.Navigation.Grid = null;
    }
}
