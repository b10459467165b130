/*
 * Shows one inventory slot as a button and passes clicks to Inventory.SetActive with its own
 * Index. Inventory calls Init once on creation, then SetImage and RemoveImage as items come and
 * go.
 */
using LeleFarm.Engine;
using LeleFarm.Engine.Rendering;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Content;

namespace LeleFarm.Game.World;

/// <summary>The button of one slot, showing its item's icon.</summary>
public class InventorySlotView : Component
{
    [Needs] private Inventory _inventory = null!;

    public Image ImageSlot = null!;
    public int Index;
    internal Label? Number;
    internal Panel? Frame;

    protected override void OnCreate()
    {
        var button = GetComponent<Button>();
        if (button != null) button.OnClick = Select;
    }

    public void Init(int index, Sprite? picture)
    {
        this.Index = index;
        // Counts from 1 to match the number keys: index 0 shows 1.
        if (Number != null) Number.Text = (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (picture != null) SetImage(picture);
    }

    public void SetImage(Sprite? picture)
    {
        // An item without an icon leaves the picture as it was; RemoveImage is what clears it.
        if (picture == null) return;
        ImageSlot.Sprite = picture;
        ImageSlot.Object.SetActive(true);
    }

    public void RemoveImage()
    {
        ImageSlot.Sprite = null;
        ImageSlot.Object.SetActive(false);
    }

    public void Select() => _inventory.SetActive(Index);

    protected override void OnFrame()
    {
        if (Frame == null || _inventory == null) return;
        // Checked each frame, so the highlight also follows when Inventory changes CurrentIndex
        // without going through SetActive.
        bool current = _inventory.CurrentIndex == Index;
        Frame.Outline = current ? Art.Gold : Color.Clear;
        Frame.Color = current ? Art.SlotSelected : Art.SlotBack;
    }
}
