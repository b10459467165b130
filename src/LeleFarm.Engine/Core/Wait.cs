namespace LeleFarm.Engine;

public static class Wait
{
    /// <summary>Waits for a number of seconds of frame time.</summary>
    public static WaitInstruction Seconds(float seconds) => new WaitSeconds(seconds);
    /// <summary>Resumes at the end of the current frame, after every frame handler has run.</summary>
    public static WaitInstruction EndOfFrame() => new WaitEndOfFrame();
    /// <summary>Resumes in the next frame (the same as yielding null).</summary>
    public static WaitInstruction NextFrame() => new WaitFrames(1);
    public static WaitInstruction Frames(int frames) => new WaitFrames(frames);
    public static WaitInstruction Until(Func<bool> condition) => new WaitUntil(condition);
    public static WaitInstruction While(Func<bool> condition) => new WaitUntil(() => !condition());

    private sealed class WaitSeconds(float seconds) : WaitInstruction
    {
        private double _until;
        internal override void Begin(SequenceScheduler s) => _until = s.Now + seconds;
        internal override bool Ready(SequenceScheduler s, bool endOfFrame) => !endOfFrame && s.Now >= _until - 1e-9;
    }

    private sealed class WaitEndOfFrame : WaitInstruction
    {
        internal override bool Ready(SequenceScheduler s, bool endOfFrame) => endOfFrame;
    }

    private sealed class WaitFrames(int frames) : WaitInstruction
    {
        private long _frame;
        internal override void Begin(SequenceScheduler s) => _frame = s.Frame + frames;
        internal override bool Ready(SequenceScheduler s, bool endOfFrame) => !endOfFrame && s.Frame >= _frame;
    }

    private sealed class WaitUntil(Func<bool> condition) : WaitInstruction
    {
        internal override bool Ready(SequenceScheduler s, bool endOfFrame) => !endOfFrame && condition();
    }
}
