using System.Numerics;

namespace Rigsmith.Engine;

/// <summary>
/// Carries out an automation script against a running game, frame by frame. The host calls
/// <see cref="BeforeFrame"/> before each <see cref="Runtime.Frame"/>: commands that take no
/// frame (log, dump) run at once, and the next command that needs frames sets the input of the
/// coming frame. The runner is the runtime's input source, layered over the device that was
/// there before (<see cref="Device"/>): while the script is idle (waiting, or finished) the real
/// mouse and keyboard work as usual; keys and text from both are merged; while a pointer command
/// runs or the script holds the button, the script owns the pointer. With no device (headless)
/// the script is the only input.
/// <para>Frames per command: <c>wait S</c> until S seconds of game time passed; <c>frames N</c>
/// N; <c>click</c>, <c>tap</c>, <c>tap-object</c> a press frame and a release frame, after one
/// frame that moves the pointer there when it is elsewhere (so the press frame carries no mouse
/// movement); <c>press</c> likewise without the release; <c>release</c>, <c>scroll</c>,
/// <c>key-down</c>, <c>key-up</c>, <c>type</c>, <c>shot</c> one; <c>key</c> two (down, up);
/// <c>drag</c> the press, the frames of S seconds of movement, and the release; <c>log</c> and
/// <c>dump</c> none. A line that cannot be carried out (a missing or hidden element, an object
/// off the screen, a file that cannot be written) stops the script with <see cref="Failure"/>.</para>
/// </summary>
public sealed partial class ScriptRunner : IInputSource
{
    private readonly Runtime runtime;
    private readonly IEnumerator<ScriptCommand> feed;
    private readonly StateDump dump;
    private ScriptCommand? current;
    private Phase phase;
    private int framesDone;
    private double startedAt;
    private Vector2 target, target2;

    // The input the script gives the coming frame.
    private Vector2 pointer;
    private bool pointerKnown;                    // the script has put the pointer somewhere
    private bool pointerBusy;                     // a pointer command runs this frame
    private bool button, buttonTap;
    private readonly HashSet<string> keys = new(StringComparer.Ordinal);
    private readonly HashSet<string> keyTaps = new(StringComparer.Ordinal);
    private string text = "";
    private float scroll;

    private string? shotFile;
    private int shotLine;
    // The last shot being written off the frame, and its line; its failure stops the script.
    private BackgroundWrite? shotWrite;
    private int shotWriteLine;
    private ScriptError? pendingFailure;

    /// <summary>Runs <paramref name="commands"/> (a parsed script, or a generator that looks at
    /// the game between commands) and makes itself the runtime's input source.</summary>
    public ScriptRunner(Runtime runtime, IEnumerable<ScriptCommand> commands)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(commands);
        this.runtime = runtime;
        feed = commands.GetEnumerator();
        dump = new StateDump(runtime);
        Device = runtime.Input.Source is ScriptRunner other ? other.Device : runtime.Input.Source;
        runtime.Input.Source = this;
        runtime.FrameDrawn += OnFrameDrawn;
    }

    /// <summary>The input device under the script (the window's mouse and keyboard), or null.</summary>
    public IInputSource? Device { get; set; }

    /// <summary>True once the last command has run or a line failed.</summary>
    public bool Finished { get; private set; }

    /// <summary>The line that could not be carried out, or null.</summary>
    public ScriptError? Failure { get; private set; }

    /// <summary>The line of the command running now (0 when none).</summary>
    public int CurrentLine => current?.Line ?? 0;

    /// <summary>Number of commands started so far.</summary>
    public long CommandsRun { get; private set; }

    /// <summary>Folder that relative <c>shot</c> and <c>dump</c> files are written under; default the current directory.</summary>
    public string? BaseFolder { get; set; }

    /// <summary>
    /// Readies the coming frame of <paramref name="dt"/> seconds: runs the commands that take no
    /// frame and sets this frame's input for the next one. Returns false when the script has
    /// finished (or failed) and needs no more frames.
    /// </summary>
    public bool BeforeFrame(float dt)
    {
        if (Finished) return false;
        keyTaps.Clear();
        text = "";
        scroll = 0;
        buttonTap = false;
        pointerBusy = false;
        try
        {
            while (true)
            {
                CheckShotWritten(wait: false);
                if (pendingFailure is { } late) throw new LineFailure(late.Line, late.Reason);
                if (current is null)
                {
                    if (!feed.MoveNext()) { Finish(null); return false; }
                    current = feed.Current;
                    phase = Phase.Start;
                    framesDone = 0;
                    startedAt = runtime.Time.NowPrecise;
                    CommandsRun++;
                }
                if (Step(current, dt)) { framesDone++; return true; }
                current = null;
            }
        }
        catch (LineFailure f)
        {
            Finish(new ScriptError(f.Line, f.Message));
            return false;
        }
    }

    /// <summary>
    /// Runs the script to its end with frames of <paramref name="dt"/> seconds (headless hosts and
    /// tests), at most <paramref name="maxFrames"/> frames. Returns the failing line, or null.
    /// </summary>
    public ScriptError? Run(float dt, long maxFrames = long.MaxValue)
    {
        for (long f = 0; f < maxFrames && !runtime.QuitRequested && BeforeFrame(dt); f++) runtime.Frame(dt);
        return Failure;
    }

    /// <summary>Stops the script where it is; held keys and the button are let go.</summary>
    public void Stop() => Finish(null);

    private void Finish(ScriptError? failure)
    {
        if (Finished) return;
        // A shot still being written is waited for: the script has not succeeded until it is on disk.
        CheckShotWritten(wait: true);
        if (failure is null && pendingFailure is { } late) failure = late;
        Finished = true;
        Failure = failure;
        current = null;
        keys.Clear();
        button = false;
        pointerBusy = false;
        if (failure is { } e) runtime.Log.Error($"script stopped: {e}");
        else runtime.Log.Info("script finished");
        runtime.FrameDrawn -= OnFrameDrawn;
        (feed as IDisposable)?.Dispose();
    }

    // ---- the input of a frame -------------------------------------------------------------------

    public void Poll(InputState state, double now)
    {
        Device?.Poll(state, now);
        ownedLastFrame = Device is null || pointerBusy || button;
        if (ownedLastFrame)
        {
            state.MousePosition = pointer;
            state.MouseButtons[0] = button;
            state.MouseTaps[0] = buttonTap;
        }
        state.KeysHeld.AddAll(keys);
        state.KeysTapped.AddAll(keyTaps);
        state.Text.Append(text);
        state.Scroll.Y += scroll;
    }

    private void OnFrameDrawn()
    {
        if (shotFile is not { } file) return;
        shotFile = null;
        CheckShotWritten(wait: true);   // one shot written at a time
        shotWrite = runtime.Screen.SaveScreenshotInBackground(file);
        shotWriteLine = shotLine;
    }

    private void CheckShotWritten(bool wait)
    {
        if (shotWrite is not { } w) return;
        if (wait) w.Wait();
        if (!w.IsDone) return;
        shotWrite = null;
        if (!w.Succeeded) pendingFailure ??= new ScriptError(shotWriteLine, $"cannot write the screenshot '{w.Path}'");
    }

    private string FullPath(string file) => BaseFolder is null ? Path.GetFullPath(file) : Path.GetFullPath(file, BaseFolder);

    /// <summary>A line that cannot be carried out; caught by <see cref="BeforeFrame"/>.</summary>
    private sealed class LineFailure(int line, string reason) : Exception(reason)
    {
        public int Line { get; } = line;
    }
}
