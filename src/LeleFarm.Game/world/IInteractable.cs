using LeleFarm.Engine;

namespace LeleFarm.Game.World;

/// <summary>Something the player can use by looking at it and pressing the interact button.</summary>
public interface IInteractable
{
    void Interact();
}
