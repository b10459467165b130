namespace LeleFarm.Game;

/// <summary>A tarpaulin pond: a world item with water that catfish bags are poured into.</summary>
public class Pond : Item
{
    protected override void OnStart()
    {
        base.OnStart();
        // Every pond of the scene is known to the registry (the thief picks from them).
        ItemManager.Instance?.Ponds.Add(this);
    }
}
