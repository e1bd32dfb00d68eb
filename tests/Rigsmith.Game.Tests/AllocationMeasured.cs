namespace Rigsmith.Game.Tests;

/// <summary>
/// Tests that read the process's allocation counter or its managed memory run alone: other test
/// classes allocate on their own threads meanwhile, and their bytes would be counted as the
/// measured work's.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationMeasured
{
    public const string Name = "allocation measured";
}
