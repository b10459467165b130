namespace LeleFarm.Game.World;

/// <summary>Something whose state is kept in the item save file.</summary>
public interface ISaveable
{
    void Save(bool destroyed);
    void Load(ItemRecord data);
}
