namespace Rigsmith.Engine;

/// <summary>
/// What a walkable grid is baked for: the cell size and the agent it must carry. One grid serves
/// every agent of the scene, so the radius and height are those of the largest agent.
/// </summary>
public record struct NavBakeSettings()
{
    /// <summary>Edge of one square cell, metres (default 0.5; 0.25–0.5 suits people-sized agents).</summary>
    public float CellSize { get; set; } = 0.5f;

    /// <summary>Agent radius, metres (default 0.4): cells closer than this to a wall or drop are left out.</summary>
    public float AgentRadius { get; set; } = 0.4f;

    /// <summary>Agent height, metres (default 1.8): a surface needs this much room above it.</summary>
    public float AgentHeight { get; set; } = 1.8f;

    /// <summary>Steepest walkable surface, degrees from level (default 40).</summary>
    public float MaxSlope { get; set; } = 40f;

    /// <summary>Highest step an agent walks up or down between neighbouring cells, metres (default 0.4).</summary>
    public float StepHeight { get; set; } = 0.4f;

    /// <summary>Surfaces below this height are not walkable (default: none), e.g. a flooded basin floor.</summary>
    public float MinSurfaceHeight { get; set; } = float.NegativeInfinity;

    /// <summary>Area to bake: columns inside its x and z extent, surfaces inside its y extent
    /// (so a lid over a level is no floor); default: everything static colliders cover.</summary>
    public Bounds? Area { get; set; }

    /// <summary>Largest grid side in cells; a bigger area is refused rather than eating memory.</summary>
    public const int MaxCellsPerSide = 4096;

    internal readonly void Validate()
    {
        if (!(CellSize > 0) || float.IsInfinity(CellSize)) throw new ArgumentOutOfRangeException(nameof(CellSize), CellSize, "must be finite and greater than zero");
        if (!(AgentRadius >= 0) || float.IsInfinity(AgentRadius)) throw new ArgumentOutOfRangeException(nameof(AgentRadius), AgentRadius, "must be finite and not negative");
        if (!(AgentHeight > 0) || float.IsInfinity(AgentHeight)) throw new ArgumentOutOfRangeException(nameof(AgentHeight), AgentHeight, "must be finite and greater than zero");
        if (!(MaxSlope >= 0 && MaxSlope < 90)) throw new ArgumentOutOfRangeException(nameof(MaxSlope), MaxSlope, "must be in 0..90 degrees");
        if (!(StepHeight >= 0) || float.IsInfinity(StepHeight)) throw new ArgumentOutOfRangeException(nameof(StepHeight), StepHeight, "must be finite and not negative");
        if (float.IsNaN(MinSurfaceHeight)) throw new ArgumentOutOfRangeException(nameof(MinSurfaceHeight), MinSurfaceHeight, "must be a number");
    }
}
