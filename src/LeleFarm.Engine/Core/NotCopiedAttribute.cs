namespace LeleFarm.Engine;

/// <summary>A component's field that a copy of its object does not take over (bookkeeping of the original alone).</summary>
[AttributeUsage(AttributeTargets.Field)]
internal sealed class NotCopiedAttribute : Attribute;
