/*
 * Drives routines written as enumerators. Start runs a routine at once up to its first yield, and
 * Advance files it in a waiting list chosen by the yielded value. Each Resume method swaps its
 * list with a spare buffer, drops entries that are stopped or have lost their owner, and advances
 * the ready ones, which file themselves again or finish. Sequences waiting for another sequence
 * have their own list, checked at the end of those passes.
 */
using System.Collections;

namespace Rigsmith.Engine;

/// <summary>
/// Resumes timed sequences on the frame clock. Frame and seconds waits resume after Update;
/// end-of-frame waits after drawing; fixed-step waits after each physics step.
/// </summary>
public sealed class SequenceRunner
{
    private readonly Runtime runtime;
    /// <summary>
    /// Each pair is a live list and a spare that is empty between passes; Resume swaps them, so a
    /// sequence filed during a pass never lands in the list being walked.
    /// </summary>
    private List<Sequence> frameWaits = new(), frameBuffer = new();
    private List<Sequence> endWaits = new(), endBuffer = new();
    private List<Sequence> fixedWaits = new(), fixedBuffer = new();
    private readonly List<Sequence> sequenceWaits = new();

    internal SequenceRunner(Runtime runtime) { this.runtime = runtime; }

    /// <summary>Number of sequences waiting (diagnostics and leak checks).</summary>
    public int Count => frameWaits.Count + endWaits.Count + fixedWaits.Count + sequenceWaits.Count;

    internal Sequence Start(Behaviour owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var s = new Sequence(owner, routine);
        Advance(s);
        return s;
    }

    /// <summary>
    /// Clearing the stack lets go of the enumerators at once, but the entry stays listed until a
    /// later pass or DropDestroyed removes it, so no list changes while it is walked.
    /// </summary>
    internal void Stop(Sequence s)
    {
        s.Finished = true;
        s.stack.Clear();
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var list in new[] { frameWaits, endWaits, fixedWaits, sequenceWaits })
            foreach (var s in list)
                if (s.owner == owner) Stop(s);
    }

    internal void ResumeFrame() => Resume(ref frameWaits, ref frameBuffer);

    internal void ResumeEndOfFrame() => Resume(ref endWaits, ref endBuffer);

    internal void ResumeFixedStep() => Resume(ref fixedWaits, ref fixedBuffer);

    internal void DropDestroyed()
    {
        frameWaits.RemoveAll(Dead);
        endWaits.RemoveAll(Dead);
        fixedWaits.RemoveAll(Dead);
        sequenceWaits.RemoveAll(Dead);
    }

    private static readonly Predicate<Sequence> Dead = s => s.Finished || !OwnerAlive(s);

    private static bool OwnerAlive(Sequence s) => s.owner.Exists && s.owner.gameObject is { Exists: true };

    private void Resume(ref List<Sequence> waits, ref List<Sequence> buffer)
    {
        (waits, buffer) = (buffer, waits);
        long frame = runtime.Time.FrameCount;
        double now = runtime.Time.NowPrecise;
        for (int i = 0; i < buffer.Count; i++)
        {
            var s = buffer[i];
            if (s.Finished || !OwnerAlive(s)) { s.Finished = true; continue; }
            // A sequence that yields null in frame 5 before this pass is looked at in frame 5 too,
            // but 5 > 5 fails, so it resumes in frame 6; a zero-second wait also takes a frame.
            // The 1e-9 absorbs rounding in the summed clock. End-of-frame and fixed-step waits are
            // ready whenever their own pass runs.
            bool ready = s.kind switch
            {
                Sequence.WaitKind.Frame => frame > s.yieldedFrame,
                Sequence.WaitKind.Seconds => frame > s.yieldedFrame && now >= s.resumeAt - 1e-9,
                _ => true,
            };
            if (ready) Advance(s);
            else waits.Add(s);
        }
        buffer.Clear();
        if (sequenceWaits.Count > 0) ResumeSequenceWaits();
    }

    private void ResumeSequenceWaits()
    {
        // Going backwards, a removal skips no entry, and a sequence that Advance appends again is
        // left for a later pass.
        for (int i = sequenceWaits.Count - 1; i >= 0; i--)
        {
            var s = sequenceWaits[i];
            if (s.Finished || !OwnerAlive(s)) { sequenceWaits.RemoveAt(i); s.Finished = true; continue; }
            if (s.waitingFor is { Finished: true })
            {
                sequenceWaits.RemoveAt(i);
                s.waitingFor = null;
                Advance(s);
            }
        }
    }

    /// <summary>Runs the sequence up to its next yield and files it under that wait.</summary>
    private void Advance(Sequence s)
    {
        while (s.stack.Count > 0)
        {
            // Checked on each turn because the code run by MoveNext may have destroyed the owner.
            if (!OwnerAlive(s)) { s.Finished = true; s.stack.Clear(); return; }
            var it = s.stack.Peek();
            // A nested routine that ends hands control back to the one that yielded it within the
            // same frame; popping the last one finishes the sequence.
            if (!it.MoveNext()) { s.stack.Pop(); continue; }
            var y = it.Current;
            switch (y)
            {
                case null:
                    File(s, Sequence.WaitKind.Frame, frameWaits);
                    return;
                case WaitSeconds w:
                    s.resumeAt = runtime.Time.NowPrecise + w.Seconds;
                    File(s, Sequence.WaitKind.Seconds, frameWaits);
                    return;
                case IEnumerator nested:
                    s.stack.Push(nested);
                    continue;
                case Sequence other:
                    // There is nothing left to wait for, so the routine goes on without losing a
                    // frame.
                    if (other.Finished) continue;
                    s.waitingFor = other;
                    s.kind = Sequence.WaitKind.Sequence;
                    sequenceWaits.Add(s);
                    return;
                default:
                    if (ReferenceEquals(y, Wait.EndOfFrame)) { File(s, Sequence.WaitKind.EndOfFrame, endWaits); return; }
                    if (ReferenceEquals(y, Wait.FixedStep)) { File(s, Sequence.WaitKind.FixedStep, fixedWaits); return; }
                    // Any other value waits one frame, like null.
                    File(s, Sequence.WaitKind.Frame, frameWaits);
                    return;
            }
        }
        s.Finished = true;
    }

    private void File(Sequence s, Sequence.WaitKind kind, List<Sequence> list)
    {
        s.kind = kind;
        s.yieldedFrame = runtime.Time.FrameCount;
        list.Add(s);
    }
}
