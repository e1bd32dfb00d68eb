using System.Diagnostics;

namespace Rigsmith.Engine;

/// <summary>The phases of one frame, in the order they run.</summary>
public enum FramePhase
{
    Input, SceneLoad, Start, Physics, Update, Sequences, LateUpdate, Render, Destroy,
}

public sealed partial class Runtime
{
    private static readonly int PhaseCount = Enum.GetValues<FramePhase>().Length;
    private double accumulator;

    /// <summary>Seconds spent in each phase during the last frame, indexed by <see cref="FramePhase"/>.</summary>
    public double[] PhaseSeconds { get; } = new double[PhaseCount];

    /// <summary>How far the frame clock is between the last physics step and the next, 0..1
    /// (the renderer blends interpolating bodies by it).</summary>
    internal float PhysicsAlpha => (float)Math.Clamp(accumulator / FixedStep, 0, 1);

    /// <summary>Raised once a frame after it is drawn and end-of-frame sequences have resumed,
    /// before it is presented: the moment a host or script captures the finished frame.</summary>
    public event Action? FrameDrawn;

    /// <summary>Physics step length in seconds (0.02).</summary>
    public const float FixedStep = 0.02f;

    /// <summary>
    /// Runs one frame of <paramref name="dt"/> seconds. Phases run top to bottom; see
    /// <see cref="FramePhase"/>. Note: UI pointer events are dispatched with the input snapshot
    /// so that press flags set by panels are current before any Update.
    /// </summary>
    public void Frame(float dt)
    {
        if (!(dt >= 0) || float.IsInfinity(dt)) throw new ArgumentOutOfRangeException(nameof(dt), dt, "frame time must be finite and not negative");
        long t0 = Stopwatch.GetTimestamp();
        Time.BeginFrame(dt);

        Input.BeginFrame(Time.Now);
        Ui.DispatchPointer();
        t0 = Mark(FramePhase.Input, t0);

        RunPendingSceneLoad();
        t0 = Mark(FramePhase.SceneLoad, t0);

        RunStarts();
        t0 = Mark(FramePhase.Start, t0);

        RunPhysics(Paused ? 0 : dt);
        t0 = Mark(FramePhase.Physics, t0);

        Navigation.RunSearches();   // this frame's slice of path searches, before agents walk
        RunList(updateList, static b => b.Update());
        t0 = Mark(FramePhase.Update, t0);

        RunDelayedDestroys();
        Sequences.ResumeFrame();
        t0 = Mark(FramePhase.Sequences, t0);

        RunList(lateList, static b => b.LateUpdate());
        t0 = Mark(FramePhase.LateUpdate, t0);

        Render.Draw(this);
        Sequences.ResumeEndOfFrame();
        FrameDrawn?.Invoke();
        Render.Present();
        Audio.EndFrame(dt);
        t0 = Mark(FramePhase.Render, t0);

        FinishDestroyed();
        Writes.Report();
        Mark(FramePhase.Destroy, t0);
        Time.EndFrame();
    }

    private long Mark(FramePhase phase, long since)
    {
        long now = Stopwatch.GetTimestamp();
        PhaseSeconds[(int)phase] = (now - since) / (double)Stopwatch.Frequency;
        return now;
    }

    private void RunStarts()
    {
        // Start may add components; those are started in the same pass when they are enabled.
        while (pendingStart.Count > 0)
        {
            (pendingStart, startBuffer) = (startBuffer, pendingStart);
            bool startedAny = false;
            for (int i = 0; i < startBuffer.Count; i++)
            {
                var b = startBuffer[i];
                if (!b.Exists) continue;
                if (!b.IsActiveAndEnabled || !b.GameObject.awoken) { pendingStart.Add(b); continue; }
                b.started = true;
                startedAny = true;
                b.Start();
            }
            startBuffer.Clear();
            if (!startedAny) break;
        }
    }

    private void RunPhysics(float dt)
    {
        accumulator += dt;
        int steps = 0;
        while (accumulator >= FixedStep - 1e-7)
        {
            accumulator -= FixedStep;
            if (++steps > Options.MaxStepsPerFrame) { accumulator = 0; break; }
            Time.BeginFixedStep();
            RunList(fixedList, static b => b.FixedUpdate());
            Physics.Step(FixedStep);
            Physics.Report();
            Time.EndFixedStep();
            Sequences.ResumeFixedStep();
        }
    }

    private static void RunList(List<Behaviour> list, Action<Behaviour> call)
    {
        // Note: the list may grow while it runs; new entries wait for their Start anyway.
        int n = list.Count;
        for (int i = 0; i < n && i < list.Count; i++)
        {
            var b = list[i];
            if (b.started && b.IsActiveAndEnabled) call(b);
        }
    }
}
