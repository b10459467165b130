using LeleFarm.Engine;
using LeleFarm.Game.Shell;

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
        if (ActiveItem == null || !PlayerLock.IsFree(Scene)) return;
        if (GameControls.Pressed(GameControls.TurnLeft)) Rotate(-1f);
        if (GameControls.Pressed(GameControls.TurnRight)) Rotate(1f);
    }
}
