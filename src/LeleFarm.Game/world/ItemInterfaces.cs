using LeleFarm.Engine;

namespace LeleFarm.Game;

/// <summary>Something the player can use by looking at it and pressing the interact button.</summary>
public interface IInteractable
{
    void Interact();
}

/// <summary>A world item that can be picked up, carried, turned and put down.</summary>
public interface IPickupable : IInteractable
{
    void PickUp(Transform point);
    bool IsStolen();
    bool Drop(SceneObject? hitObject);
    void Rotate(float rotationSpeed);
    ItemGhostParent Visual();
    void SetActive();
    void NonActive();
    Sprite? Icon { get; }
}

/// <summary>Something whose state is kept in the item save file.</summary>
public interface ISaveable
{
    void Save(bool destroyed);
    void Load(ItemRecord data);
}
