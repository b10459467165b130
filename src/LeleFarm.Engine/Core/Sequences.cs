/*
 * Lets components run iterator routines spread over frames, and supplies the waits such a routine
 * can yield. Start wraps a routine in a Sequence and advances it at once; when it yields a
 * WaitInstruction, Begin records the starting point and later Tick passes ask Ready. BeginFrame
 * sets the Now and Frame that these waits read, so it has to come before Tick. Of the waits here,
 * just WaitEndOfFrame resumes in the end-of-frame pass.
 */
using System.Collections;

namespace LeleFarm.Engine;

/// <summary>What a sequence can wait for. Yielding null waits one frame.</summary>
public abstract class WaitInstruction
{
    internal abstract bool Ready(SequenceScheduler scheduler, bool endOfFrame);
    /// <summary>
    /// Runs at the moment of yielding. Timed waits keep their deadline in the instance, so one
    /// instance shared by two sequences would have it overwritten by the later Begin.
    /// </summary>
    internal virtual void Begin(SequenceScheduler scheduler) { }
}

public static class Wait
{
    /// <summary>Waits for a number of seconds of frame time.</summary>
    public static WaitInstruction Seconds(float seconds) => new WaitSeconds(seconds);
    /// <summary>Resumes at the end of the current frame, after every frame handler has run.</summary>
    public static WaitInstruction EndOfFrame() => new WaitEndOfFrame();
    /// <summary>Resumes in the next frame (the same as yielding null).</summary>
    public static WaitInstruction NextFrame() => new WaitFrames(1);
    public static WaitInstruction Frames(int frames) => new WaitFrames(frames);
    /// <summary>
    /// The condition is first tested on a later pass, not at the yield, so even a true one gives up
    /// control until then.
    /// </summary>
    public static WaitInstruction Until(Func<bool> condition) => new WaitUntil(condition);
    public static WaitInstruction While(Func<bool> condition) => new WaitUntil(() => !condition());

    private sealed class WaitSeconds(float seconds) : WaitInstruction
    {
        private double _until;
        internal override void Begin(SequenceScheduler s) => _until = s.Now + seconds;
        /// <summary>
        /// The small margin absorbs rounding in the clock: a wait until 2.5 also ends at
        /// 2.4999999995.
        /// </summary>
        internal override bool Ready(SequenceScheduler s, bool endOfFrame) => !endOfFrame && s.Now >= _until - 1e-9;
    }

    private sealed class WaitEndOfFrame : WaitInstruction
    {
        internal override bool Ready(SequenceScheduler s, bool endOfFrame) => endOfFrame;
    }

    private sealed class WaitFrames(int frames) : WaitInstruction
    {
        private long _frame;
        /// <summary>
        /// Frames(3) yielded in frame 10 is ready in the ordinary pass of frame 13.
        /// </summary>
        internal override void Begin(SequenceScheduler s) => _frame = s.Frame + frames;
        internal override bool Ready(SequenceScheduler s, bool endOfFrame) => !endOfFrame && s.Frame >= _frame;
    }

    private sealed class WaitUntil(Func<bool> condition) : WaitInstruction
    {
        internal override bool Ready(SequenceScheduler s, bool endOfFrame) => !endOfFrame && condition();
    }
}

/// <summary>A running timed sequence. Stop it through its owner or the scene.</summary>
public sealed class Sequence
{
    /// <summary>
    /// The routine on top is the one being advanced; those beneath wait for it to finish.
    /// </summary>
    internal readonly Stack<IEnumerator> Stack = new();
    internal object? Waiting;
    internal long YieldFrame;
    internal Sequence(Component owner) { Owner = owner; }
    public Component Owner { get; }
    public bool IsRunning { get; internal set; } = true;
}

/// <summary>Resumes sequences at the right moments of each frame.</summary>
public sealed class SequenceScheduler
{
    private readonly List<Sequence> _running = new();
    internal double Now;
    internal long Frame;

    /// <summary>
    /// Includes stopped sequences until the next Tick clears them out.
    /// </summary>
    public int Count => _running.Count;

    internal Sequence Start(Component owner, IEnumerator routine)
    {
        var seq = new Sequence(owner);
        seq.Stack.Push(routine);
        (owner.Sequences ??= new()).Add(seq);
        _running.Add(seq);
        // Runs with the sequence already on both lists, so a routine that ends in its first step
        // is taken off the owner's list by Stop and off _running by the next Tick.
        Advance(seq);
        return seq;
    }

    internal void Stop(Sequence seq)
    {
        if (!seq.IsRunning) return;
        seq.IsRunning = false;
        seq.Owner.Sequences?.Remove(seq);
    }

    internal void StopAll(Component owner)
    {
        if (owner.Sequences == null) return;
        foreach (var s in owner.Sequences.ToArray()) Stop(s);
    }

    /// <summary>Resumes every sequence whose wait is over. Called once after the frame handlers and once at the end of the frame.</summary>
    internal void BeginFrame(double now, long frame) { Now = now; Frame = frame; }

    internal void Tick(bool endOfFrame)
    {
        // Sequences started during this pass wait for the next one.
        int count = _running.Count;
        for (int i = 0; i < count && i < _running.Count; i++)
        {
            var seq = _running[i];
            if (!seq.IsRunning) continue;
            if (!IsReady(seq, endOfFrame)) continue;
            Advance(seq);
        }
        // Removal waits until the loop is over, since taking entries out earlier would shift later
        // sequences past the index.
        _running.RemoveAll(s => !s.IsRunning);
    }

    private bool IsReady(Sequence seq, bool endOfFrame) => seq.Waiting switch
    {
        null => !endOfFrame && Frame > seq.YieldFrame,
        WaitInstruction w => w.Ready(this, endOfFrame),
        Sequence other => !other.IsRunning && !endOfFrame,
        _ => !endOfFrame && Frame > seq.YieldFrame,
    };

    private void Advance(Sequence seq)
    {
        while (seq.IsRunning)
        {
            // Checked before every step, so no more of the routine runs once its owner is no
            // longer alive.
            if (!seq.Owner.IsAlive) { Stop(seq); return; }
            var top = seq.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Error($"A sequence of {seq.Owner} failed: {e}");
                // A failure ends this sequence with its nested routines; the pass goes on with the
                // others.
                Stop(seq);
                return;
            }
            if (!moved)
            {
                seq.Stack.Pop();
                if (seq.Stack.Count == 0) { Stop(seq); return; }
                continue;
            }
            var current = top.Current;
            switch (current)
            {
                case IEnumerator nested:
                    seq.Stack.Push(nested);
                    continue;
                case WaitInstruction w:
                    w.Begin(this);
                    seq.Waiting = w;
                    return;
                default:
                    // Covers null, another Sequence and other objects; IsReady tells them apart,
                    // and the Sequence case disregards YieldFrame.
                    seq.Waiting = current;
                    seq.YieldFrame = Frame;
                    return;
            }
        }
    }
}
