namespace Rigsmith.Engine;

/// <summary>
/// Keeps every frame's input from the first frame of a run on (set as <see cref="Input.Recorder"/>
/// before the first frame), and a <see cref="StateHash"/> of the scene before every
/// <see cref="CheckEvery"/>-th frame, so that a replay can tell the first second at which it went
/// another way. What the input was is copied after the source has polled it, so a script's input
/// is kept as well as the devices'.
/// </summary>
public sealed class InputRecorder
{
    /// <summary>Frames between two check hashes.</summary>
    public const int CheckEvery = 60;

    private readonly Runtime runtime;
    private readonly StateHash hash;
    private readonly List<InputFrame> frames = new();
    private readonly List<string> checks = new();

    public InputRecorder(Runtime runtime)
    {
        this.runtime = runtime ?? throw new ArgumentNullException(nameof(runtime));
        hash = new StateHash(runtime);
    }

    /// <summary>How the run was started and the data files it started with, filled by the host;
    /// a replay written from this recording starts from them.</summary>
    public ReplayFile Header { get; } = new();

    /// <summary>The frames so far, the first frame of the run first.</summary>
    public IReadOnlyList<InputFrame> Frames => frames;

    /// <summary>Check hashes: entry k is the scene before frame k × <see cref="CheckEvery"/>.</summary>
    public IReadOnlyList<string> Checks => checks;

    /// <summary>The hash of the scene now (the game takes it where a recorded drive ends).</summary>
    public string HashNow() => hash.Now();

    internal void Record(InputState state)
    {
        if (frames.Count % CheckEvery == 0) checks.Add(hash.Now());
        frames.Add(InputFrame.From(state, runtime.Time.DeltaTime, runtime.Screen.Width, runtime.Screen.Height));
    }
}
