/*
 * Pairs an item with a vacancy flag that Add and Drop change together; Inventory tests the flag
 * before using the item.
 */
using LeleFarm.Engine.Services;

namespace LeleFarm.Game.World;

/// <summary>One inventory slot.</summary>
[Serializable]
public class InventorySlot
{
    public bool IsVacant = true;
    [NotSaved] public IPickupable? Item;

    public void Add(IPickupable item)
    {
        this.Item = item;
        IsVacant = false;
    }

    public void Drop()
    {
        Item = null;
        IsVacant = true;
    }
}
