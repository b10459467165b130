/*
 * Keeps the item passed to SetActive until Deactivate clears it, and forwards turns to it from the
 * Q and R keys or from direct calls to Rotate.
 */
using LeleFarm.Engine;

namespace LeleFarm.Game.World;

/// <summary>The item panel with the rotate controls, shown while an item is held.</summary>
[SceneService]
public class ItemTurnButtons : Component
{
    public SceneObject? Buttons;
    public IPickupable? ActiveItem;

    public void SetActive(IPickupable item)
    {
        ActiveItem = item;
        Buttons?.SetActive(true);
    }

    public void Deactivate()
    {
        ActiveItem = null;
        Buttons?.SetActive(false);
    }

    public void Rotate(float rotationSpeed) => ActiveItem?.Rotate(rotationSpeed);

    protected override void OnFrame()
    {
        // The player lock stops only the keys; a direct Rotate call still turns the item.
        if (ActiveItem == null || !PlayerLock.IsFree(Scene)) return;
        if (Input.GetKeyDown(Key.Q)) Rotate(-1f);
        if (Input.GetKeyDown(Key.R)) Rotate(1f);
    }
}
