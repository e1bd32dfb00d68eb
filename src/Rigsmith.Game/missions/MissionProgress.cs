using Rigsmith.Engine;

namespace Rigsmith.Game.Missions;

/// <summary>The stored mission progress: the settings key "Mission", the number of the next mission to play.</summary>
public static class MissionProgress
{
    public const string Key = "Mission";

    /// <summary>The next mission to play: the stored number, 1 when none is stored (or a stored one is below 1).</summary>
    public static int Current(Settings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return settings.HasKey(Key) ? Math.Max(1, settings.GetInt(Key, 1)) : 1;
    }

    public static void Store(Settings settings, int next)
    {
        ArgumentNullException.ThrowIfNull(settings);
        settings.SetInt(Key, next);
    }

    /// <summary>How mission <paramref name="n"/> stands for a player whose next mission is <paramref name="current"/>.</summary>
    public static MissionState StateOf(int n, int current) => n < current ? MissionState.Done : n == current ? MissionState.Active : MissionState.Locked;
}

public enum MissionState { Done, Active, Locked }
