namespace Rigsmith.Engine;

/// <summary>
/// Gives a run the frames of a recorded one: the host asks <see cref="Next"/> for the coming
/// frame's length and screen size, and the runtime polls this source for its input. Before every
/// <see cref="InputRecorder.CheckEvery"/>-th frame it compares the scene with the recorded check
/// hash and keeps the first frame where they differ.
/// </summary>
public sealed class InputPlayback : IInputSource
{
    private readonly Runtime runtime;
    private readonly IReadOnlyList<InputFrame> frames;
    private readonly IReadOnlyList<string> checks;
    private readonly StateHash hash;
    private int index;

    public InputPlayback(Runtime runtime, IReadOnlyList<InputFrame> frames, IReadOnlyList<string> checks)
    {
        this.runtime = runtime ?? throw new ArgumentNullException(nameof(runtime));
        this.frames = frames ?? throw new ArgumentNullException(nameof(frames));
        this.checks = checks ?? throw new ArgumentNullException(nameof(checks));
        hash = new StateHash(runtime);
    }

    /// <summary>Frames given so far.</summary>
    public int Index => index;

    public int Count => frames.Count;

    /// <summary>True once every recorded frame has been given.</summary>
    public bool Done => index >= frames.Count;

    /// <summary>The coming frame (its length and screen size); null when all were given.</summary>
    public InputFrame? Next => Done ? null : frames[index];

    /// <summary>The first frame before which the scene differed from the recording, or null.</summary>
    public int? FirstDifference { get; private set; }

    /// <summary>Set by the game where the recorded drive ended: the frame and the scene's hash there.</summary>
    public (int frame, string hash)? End { get; private set; }

    /// <summary>The hash of the scene now (the game takes it where the drive ends).</summary>
    public string HashNow() => hash.Now();

    /// <summary>The frame the recorded drive began in: an end marked before it is the end of an
    /// earlier drive of the same run, not the recorded one.</summary>
    public int StartFrame { get; init; }

    /// <summary>Marks the end of the recorded drive in this run (ends of drives before it are passed over).</summary>
    public void MarkEnd(string sceneHash)
    {
        if (index - 1 >= StartFrame) End ??= (index - 1, sceneHash);
    }

    public void Poll(InputState state, double now)
    {
        if (Done) return;
        if (FirstDifference is null && index % InputRecorder.CheckEvery == 0)
        {
            int k = index / InputRecorder.CheckEvery;
            if (k < checks.Count && hash.Now() != checks[k]) FirstDifference = index;
        }
        frames[index++].CopyTo(state);
    }
}
