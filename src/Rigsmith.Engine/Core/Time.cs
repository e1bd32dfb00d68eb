namespace Rigsmith.Engine;

/// <summary>Game time on the frame clock. Reads inside FixedUpdate see the fixed step.</summary>
public sealed class Time
{
    private double now;
    private float frameDelta;
    private bool inFixed;

    /// <summary>Seconds since the run started, at the start of this frame.</summary>
    public float Now => (float)now;

    /// <summary>As <see cref="Now"/>, in double precision (timers compare with this).</summary>
    public double NowPrecise => now;

    /// <summary>Seconds of this frame; inside a physics step, the step length (0.02).</summary>
    public float DeltaTime => inFixed ? Runtime.FixedStep : frameDelta;

    /// <summary>Physics step length, seconds.</summary>
    public float FixedDeltaTime => Runtime.FixedStep;

    /// <summary>Number of frames started so far (1 during the first frame).</summary>
    public long FrameCount { get; private set; }

    /// <summary>Number of physics steps run so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>True while FixedUpdate handlers and the physics step run.</summary>
    public bool InFixedStep => inFixed;

    internal void BeginFrame(float dt)
    {
        FrameCount++;
        frameDelta = dt;
        now += dt;
    }

    internal void EndFrame() { }

    internal void BeginFixedStep() { inFixed = true; StepCount++; }

    internal void EndFixedStep() => inFixed = false;
}
