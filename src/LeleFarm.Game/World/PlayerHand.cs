using System.Numerics;
using LeleFarm.Engine;

namespace LeleFarm.Game.World;

/// <summary>The player's hand: the hand point, the pick-up button and the preview now shown.</summary>
public class PlayerHand : Component
{
    public static PlayerHand Instance => SceneManager.Service<PlayerHand>()!;
    public SceneObject? PickUpButton;
    public Transform PlayerPickUpPointTransform = null!;
    public ItemGhostParent? Visual;

    protected override void OnCreate() => Scene!.Services.Register(this);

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
