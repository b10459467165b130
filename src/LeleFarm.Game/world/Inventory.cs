/*
 * Keeps the player's row of item slots, the buttons that show them and the choice of current slot.
 * slots and slotImages run in parallel, so index i must mean the same slot in both. Keys, the
 * scroll wheel and button clicks all end in Inventory.SetActive, which puts the old item away and
 * brings out the new one. Picked-up items enter through AddItemToInventory, loaded ones through
 * AddItemToInventorySpecificSlot.
 */
using System.Numerics;
using LeleFarm.Engine;

namespace LeleFarm.Game;

/// <summary>One inventory slot.</summary>
[Serializable]
public class InventorySlot
{
    /// <summary>
    /// Add and Drop change this together with item; other code tests this flag before it touches
    /// item.
    /// </summary>
    public bool isVacant = true;
    [NotSaved] public Pickupable? item;

    public void Add(Pickupable item)
    {
        this.item = item;
        isVacant = false;
    }

    public void Drop()
    {
        item = null;
        isVacant = true;
    }
}

/// <summary>The button of one slot, showing its item's icon.</summary>
public class InventorySlotUI : Component
{
    public Image imageSlot = null!;
    public int index;
    internal Label? number;
    internal Panel? frame;

    protected override void OnCreate()
    {
        var button = GetComponent<Button>();
        if (button != null) button.onClick = Select;
    }

    public void Init(int index, Sprite? picture)
    {
        this.index = index;
        // Shown from one, so slot 0 reads "1" and matches its number key.
        if (number != null) number.text = (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (picture != null) SetImage(picture);
    }

    public void SetImage(Sprite? picture)
    {
        // An item without an icon leaves the picture as it was; clearing it takes RemoveImage.
        if (picture == null) return;
        imageSlot.sprite = picture;
        imageSlot.Object.SetActive(true);
    }

    public void RemoveImage()
    {
        imageSlot.sprite = null;
        imageSlot.Object.SetActive(false);
    }

    public void Select() => Inventory.instance.SetActive(index);

    protected override void OnFrame()
    {
        if (frame == null || Inventory.instance == null) return;
        bool current = Inventory.instance.currentIndex == index;
        frame.outline = current ? Art.Gold : Color.Clear;
        frame.color = current ? Art.SlotSelected : Art.SlotBack;
    }
}

/// <summary>The row of slots at the bottom of the screen; the current slot's item is the one in the hand.</summary>
public class Inventory : Component
{
    public static Inventory instance = null!;

    public List<InventorySlot> slots = new();
    public List<InventorySlotUI> slotImages = new();
    public InventorySlotUI prefab = null!;
    public Transform parent = null!;
    public int currentIndex;

    public InventorySlot activeSlot => slots[currentIndex];

    protected override void OnCreate()
    {
        instance = this;
        for (int i = 0; i < slots.Count; i++) SpawnInventoryUI(i);
    }

    protected override void OnFrame()
    {
        if (!FP_Controller.canControl || UiSystem.TextInputActive) return;
        for (int i = 0; i < Math.Min(9, slots.Count); i++)
            if (Input.GetKeyDown(Key.Alpha1 + i)) SetActive(i);
        // Sign limits a frame to one step, and adding Count wraps below zero: with five slots,
        // scrolling up from 0 gives -1, then 4.
        if (Input.Scroll != 0 && slots.Count > 0 && Input.CursorCaptured)
            SetActive(((currentIndex - Math.Sign(Input.Scroll)) % slots.Count + slots.Count) % slots.Count);
    }

    public int StillVacant()
    {
        for (int i = 0; i < slots.Count; i++) if (slots[i].isVacant) return i;
        return -1;
    }

    public void SetActive(int newIndex)
    {
        if (newIndex < 0 || newIndex >= slots.Count) return;
        // The old item goes first because Item.NonActive also closes the item panel; in the other
        // order it would close the panel just opened for the new item.
        if (!activeSlot.isVacant) activeSlot.item?.NonActive();
        currentIndex = newIndex;
        if (!activeSlot.isVacant) activeSlot.item?.SetActive();
    }

    public bool AddItemToInventory(Pickupable pickUp)
    {
        // Picking up needs the current slot empty, even when others are vacant.
        if (!activeSlot.isVacant) return false;
        activeSlot.Add(pickUp);
        slotImages[currentIndex].SetImage(pickUp.Icon);
        SetActive(currentIndex);
        return true;
    }

    public bool AddItemToInventorySpecificSlot(Pickupable pickUp, int slot)
    {
        if (slot < 0 || slot >= slots.Count)
        {
            // A hand-edited slot number: take the first free one instead of losing the item.
            slot = StillVacant();
            if (slot < 0) return false;
        }
        if (!activeSlot.isVacant) activeSlot.item?.NonActive();
        currentIndex = slot;
        if (!activeSlot.isVacant) return false;
        activeSlot.Add(pickUp);
        slotImages[currentIndex].SetImage(pickUp.Icon);
        pickUp.SetActive();
        return true;
    }

    public void RemoveItemFromInventory(Pickupable pickUp)
    {
        for (int i = 0; i < slots.Count; i++)
        {
            if (slots[i].isVacant || !ReferenceEquals(slots[i].item, pickUp)) continue;
            slotImages[i].RemoveImage();
            slots[i].Drop();
        }
    }

    public void AddInventorySlot()
    {
        slots.Add(new InventorySlot());
        SpawnInventoryUI(slots.Count - 1);
    }

    /// <summary>
    /// Appends to slotImages, so calls must come in rising index order, one per slot.
    /// </summary>
    public void SpawnInventoryUI(int index)
    {
        var button = CurrentScene.Instantiate(prefab, parent);
        button.Transform.LocalScale = Vector3.One;
        button.Init(index, null);
        slotImages.Add(button);
    }
}
