namespace LeleFarm.Engine;

/// <summary>What a sequence can wait for. Yielding null waits one frame.</summary>
public abstract class WaitInstruction
{
    internal abstract bool Ready(SequenceScheduler scheduler, bool endOfFrame);
    internal virtual void Begin(SequenceScheduler scheduler) { }
}
