using System.Collections;

namespace Rigsmith.Engine;

/// <summary>Yield values of a timed sequence.</summary>
public static class Wait
{
    /// <summary>Resume on the first frame at least <paramref name="s"/> game seconds later.</summary>
    public static WaitSeconds Seconds(float s)
    {
        // A wait holds only its length, so one object serves every wait of that length: a
        // sequence that waits a second in a loop allocates nothing per round.
        if (waits.TryGetValue(s, out var w)) return w;
        w = new WaitSeconds(s);
        if (waits.Count < MaxKeptWaits) waits.TryAdd(s, w);
        return w;
    }

    private const int MaxKeptWaits = 256;
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<float, WaitSeconds> waits = new();

    /// <summary>Resume after the frame has been drawn (screen capture sees that frame).</summary>
    public static readonly object EndOfFrame = new WaitMarker("end of frame");

    /// <summary>Resume after the next physics step.</summary>
    public static readonly object FixedStep = new WaitMarker("fixed step");

    /// <summary>Resume next frame; the same as yielding null.</summary>
    public static readonly object NextFrame = null!;

    private sealed class WaitMarker(string name)
    {
        public override string ToString() => name;
    }
}

public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>A running timed sequence. It can be yielded by another sequence to wait for its end.</summary>
public sealed class Sequence
{
    internal readonly Stack<IEnumerator> stack = new(2);
    internal Behaviour owner;
    internal double resumeAt;
    internal long yieldedFrame;
    internal Sequence? waitingFor;
    internal WaitKind kind;

    internal Sequence(Behaviour owner, IEnumerator routine)
    {
        this.owner = owner;
        stack.Push(routine);
    }

    /// <summary>True once the routine has run to its end or was stopped.</summary>
    public bool Finished { get; internal set; }

    internal enum WaitKind { Frame, Seconds, EndOfFrame, FixedStep, Sequence }
}
