namespace Rigsmith.Engine;

public static class Tags
{
    public const string Untagged = "Untagged";
}

public static class Layers
{
    public const int Default = 0;

    /// <summary>Objects on this layer are skipped by ray casts.</summary>
    public const int IgnoreRaycast = 2;

    /// <summary>User-interface objects.</summary>
    public const int UI = 5;
}
