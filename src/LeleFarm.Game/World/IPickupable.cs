using LeleFarm.Engine;
using LeleFarm.Engine.Rendering;

namespace LeleFarm.Game.World;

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
