using System.Collections;

namespace LeleFarm.Engine;

/// <summary>A running timed sequence. Stop it through its owner or the scene.</summary>
public sealed class Sequence
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal object? Waiting;
    internal long YieldFrame;
    internal Sequence(Component owner) { Owner = owner; }
    public Component Owner { get; }
    public bool IsRunning { get; internal set; } = true;
}
