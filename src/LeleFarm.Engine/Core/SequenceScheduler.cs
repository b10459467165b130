/*
 * Runs iterator routines as timed sequences, resuming them from the frame loop. Start runs a
 * routine at once up to its first wait; later, Tick checks what a sequence is waiting for and
 * calls Advance when that is over. Waits are judged against Now and Frame, so BeginFrame has to
 * set both before the frame's Tick calls. Stopping just clears a flag, and Tick drops stopped
 * entries when its pass is done.
 */
using System.Collections;

namespace LeleFarm.Engine;

/// <summary>Resumes sequences at the right moments of each frame.</summary>
public sealed class SequenceScheduler
{
    private readonly List<Sequence> _running = new();
    internal double Now;
    internal long Frame;

    public int Count => _running.Count;

    internal Sequence Start(Component owner, IEnumerator routine)
    {
        var seq = new Sequence(owner);
        seq.Stack.Push(routine);
        (owner.Sequences ??= new()).Add(seq);
        _running.Add(seq);
        Advance(seq);
        return seq;
    }

    /// <summary>
    /// Leaves the sequence in _running, so a routine can stop itself or others during a Tick pass
    /// without shifting the indexes in use.
    /// </summary>
    internal void Stop(Sequence seq)
    {
        if (!seq.IsRunning) return;
        seq.IsRunning = false;
        seq.Owner.Sequences?.Remove(seq);
    }

    internal void StopAll(Component owner)
    {
        if (owner.Sequences == null) return;
        // The copy is needed because Stop removes entries from owner.Sequences while the loop
        // runs.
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
        _running.RemoveAll(s => !s.IsRunning);
    }

    /// <summary>
    /// After a plain yield in frame 10, the resume comes in an ordinary pass with Frame 11 or
    /// later; a sequence waiting on another resumes once that one has ended or been stopped.
    /// </summary>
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
            if (!seq.Owner.IsAlive) { Stop(seq); return; }
            var top = seq.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Error($"A sequence of {seq.Owner} failed: {e}");
                Stop(seq);
                return;
            }
            if (!moved)
            {
                // The routine beneath carries on in the same pass, so the end of a nested routine
                // costs no frame.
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
                    seq.Waiting = current;
                    seq.YieldFrame = Frame;
                    return;
            }
        }
    }
}
