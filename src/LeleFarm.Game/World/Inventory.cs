/*
 * Keeps the player's slots in step with their on-screen views and decides which item is in the
 * hand. Slots and SlotImages run in parallel, so the same index must mean the same slot in both.
 * Number keys, wheel, slot controls and clicks on a view all end in SetActive, which puts the old
 * item away before bringing out the new one.
 */
using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Game.Shell;
using LeleFarm.Engine.UI;

namespace LeleFarm.Game.World;

/// <summary>The row of slots at the bottom of the screen; the current slot's item is the one in the hand.</summary>
[SceneService]
public class Inventory : Component
{

    public List<InventorySlot> Slots = new();
    public List<InventorySlotView> SlotImages = new();
    public InventorySlotView SlotTemplate = null!;
    public Transform Parent = null!;
    public int CurrentIndex;

    public InventorySlot ActiveSlot => Slots[CurrentIndex];

    protected override void OnCreate()
    {
        for (int i = 0; i < Slots.Count; i++) SpawnInventoryUI(i);
    }

    protected override void OnFrame()
    {
        if (!PlayerLock.IsFree(Scene) || UiSystem.TextInputActive) return;
        for (int i = 0; i < Math.Min(9, Slots.Count); i++)
            if (Input.GetKeyDown(Key.Alpha1 + i)) SetActive(i);
        // Scrolling up moves to a lower slot. Adding Count before the second remainder wraps
        // negatives: from slot 0 of 5, -1 % 5 + 5 gives 4.
        if (Input.Scroll != 0 && Slots.Count > 0 && Input.CursorCaptured)
            SetActive(((CurrentIndex - Math.Sign(Input.Scroll)) % Slots.Count + Slots.Count) % Slots.Count);
        int step = (GameControls.Pressed(GameControls.SlotNext) ? 1 : 0) - (GameControls.Pressed(GameControls.SlotPrevious) ? 1 : 0);
        if (step != 0 && Slots.Count > 0) SetActive(((CurrentIndex + step) % Slots.Count + Slots.Count) % Slots.Count);
    }

    public int StillVacant()
    {
        for (int i = 0; i < Slots.Count; i++) if (Slots[i].IsVacant) return i;
        return -1;
    }

    public void SetActive(int newIndex)
    {
        if (newIndex < 0 || newIndex >= Slots.Count) return;
        // Choosing the current slot again puts its item away and brings it out once more;
        // AddItemToInventory relies on that to activate a new item.
        if (!ActiveSlot.IsVacant) ActiveSlot.Item?.NonActive();
        CurrentIndex = newIndex;
        if (!ActiveSlot.IsVacant) ActiveSlot.Item?.SetActive();
    }

    /// <summary>
    /// Tries the current slot only, so it returns false when that one is taken even if others are
    /// free.
    /// </summary>
    public bool AddItemToInventory(IPickupable pickUp)
    {
        if (!ActiveSlot.IsVacant) return false;
        ActiveSlot.Add(pickUp);
        SlotImages[CurrentIndex].SetImage(pickUp.Icon);
        SetActive(CurrentIndex);
        return true;
    }

    public bool AddItemToInventorySpecificSlot(IPickupable pickUp, int slot)
    {
        if (slot < 0 || slot >= Slots.Count || !Slots[slot].IsVacant)
        {
            // A hand-edited slot number, or a slot another item took while this one's mod was away: take the first
            // free one instead of losing the item.
            slot = StillVacant();
            if (slot < 0) return false;
        }
        // Must come before CurrentIndex moves, while ActiveSlot still means the item being put
        // away.
        if (!ActiveSlot.IsVacant) ActiveSlot.Item?.NonActive();
        CurrentIndex = slot;
        if (!ActiveSlot.IsVacant) return false;
        ActiveSlot.Add(pickUp);
        SlotImages[CurrentIndex].SetImage(pickUp.Icon);
        pickUp.SetActive();
        return true;
    }

    /// <summary>
    /// Matches by reference and clears slot and picture only; the item itself is not deactivated
    /// here.
    /// </summary>
    public void RemoveItemFromInventory(IPickupable pickUp)
    {
        for (int i = 0; i < Slots.Count; i++)
        {
            if (Slots[i].IsVacant || !ReferenceEquals(Slots[i].Item, pickUp)) continue;
            SlotImages[i].RemoveImage();
            Slots[i].Drop();
        }
    }

    public void AddInventorySlot()
    {
        Slots.Add(new InventorySlot());
        SpawnInventoryUI(Slots.Count - 1);
    }

    /// <summary>
    /// The view is appended, so index must equal SlotImages.Count beforehand or the two lists fall
    /// out of step.
    /// </summary>
    public void SpawnInventoryUI(int index)
    {
        var button = OwnScene.Instantiate(SlotTemplate, Parent);
        button.Transform.LocalScale = Vector3.One;
        button.Init(index, null);
        SlotImages.Add(button);
    }
}
