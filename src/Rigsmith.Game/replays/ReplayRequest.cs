using Rigsmith.Engine;

namespace Rigsmith.Game.Replays;

/// <summary>
/// The game asking its host to play a saved replay: the game notes the file and ends its run as
/// quitting does (the vehicle being built is kept); a host that can show replays reads the note
/// once the run has ended, plays the replay and starts the game again. A host that cannot simply
/// ends, as after Quit.
/// </summary>
public sealed class ReplayRequest
{
    /// <summary>The replay file asked for.</summary>
    public string Path { get; }

    /// <summary>The language the game showed its texts in, for the host's own texts around the replay.</summary>
    public string Language { get; }

    private ReplayRequest(string path, string language)
    {
        Path = path;
        Language = language;
    }

    /// <summary>Asks for <paramref name="path"/> to be played and ends the run.</summary>
    public static void Ask(Runtime runtime, string path, string language)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentException.ThrowIfNullOrEmpty(path);
        runtime.SetService(new ReplayRequest(path, language));
        runtime.Log.Info($"replay: '{path}' asked for; the run ends to play it");
        runtime.Quit();
    }

    /// <summary>The replay a run that has ended asked for, or null.</summary>
    public static ReplayRequest? Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.TryGetService<ReplayRequest>();
    }
}
