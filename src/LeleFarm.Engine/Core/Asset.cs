namespace LeleFarm.Engine;

/// <summary>
/// Read-only authored data (species, price tables, quests, sprites, sounds). Assets are shared by
/// reference: copying a template never copies the assets it points to.
/// </summary>
public abstract class Asset
{
    private static int _nextId = 1000;
    public int InstanceId { get; } = Interlocked.Increment(ref _nextId);
    public string AssetName { get; set; } = "";
    public override string ToString() => string.IsNullOrEmpty(AssetName) ? GetType().Name : AssetName;
}
