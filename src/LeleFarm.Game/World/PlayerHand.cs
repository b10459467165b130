using System.Numerics;
using LeleFarm.Engine;

namespace LeleFarm.Game.World;

/// <summary>The player's hand: the hand point, the pick-up button and the preview now shown.</summary>
[SceneService]
public class PlayerHand : Component
{
    public SceneObject? PickUpButton;
    public Transform PlayerPickUpPointTransform = null!;
    public ItemGhostParent? Visual;

    public void Visualization(Vector3 crossHair, ItemGhostParent itemGhost)
    {
        Visual = itemGhost;
        Visual.Follow(crossHair);
    }

    public void NonVisual()
    {
        Visual?.UnFollow();
        Visual = null;
    }

    public void RefreshVisual() => Visual = null;
}
