namespace Rigsmith.Engine;

/// <summary>What a host decides about a run: where data lives, the seed, the devices.</summary>
public sealed class RuntimeOptions
{
    /// <summary>Persistent data folder; default: $XDG_DATA_HOME/rigsmith or ~/.local/share/rigsmith.</summary>
    public string? DataFolder { get; set; }

    /// <summary>Seed of every random draw of the game.</summary>
    public int Seed { get; set; } = 1;

    /// <summary>Two-letter language code ("en", "ru"); null takes the system's.</summary>
    public string? Language { get; set; }

    /// <summary>A language the player asked for when starting the game ("en", "ru"; the command
    /// line's), which wins over any stored choice; null when none was asked for.</summary>
    public string? ChosenLanguage { get; set; }

    public Log? Log { get; set; }
    public IClock? Clock { get; set; }
    public SystemInfo? System { get; set; }
    public IInputSource? InputSource { get; set; }
    public IRenderBackend? Renderer { get; set; }

    /// <summary>The sound device the mix goes to; null plays nothing (the sources' state still runs).</summary>
    public IAudioOutput? Audio { get; set; }

    /// <summary>Touch mode (fingers) instead of mouse mode; see <see cref="Input.TouchMode"/>.</summary>
    public bool TouchInput { get; set; }

    /// <summary>Largest number of physics steps one frame may run (a slow frame then runs slow).</summary>
    public int MaxStepsPerFrame { get; set; } = 8;
}
