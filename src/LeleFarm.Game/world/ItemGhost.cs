using System.Numerics;
using LeleFarm.Engine;

namespace LeleFarm.Game;

/// <summary>The see-through preview of a held item; <see cref="canDrop"/> tells whether the spot under it is allowed.</summary>
public class ItemGhostParent : Component
{
    public bool canDrop;

    public void Follow(Vector3 destination)
    {
        Transform.LocalRotation = Quaternion.Identity;
        Transform.Position = destination;
        Object.SetActive(true);
    }

    public void UnFollow()
    {
        canDrop = false;
        Object.SetActive(false);
    }
}

/// <summary>
/// One solid part of a preview: a trigger box that judges what it overlaps (layer 7 blocks; the ground,
/// tables, bins and stalls allow; a pond's water allows only catfish bags) and turns green or red.
/// </summary>
public class ItemGhost : Component
{
    public const int BlockingLayer = 7;
    private static readonly string[] AllowedTags = { "ground", "meja", "bin", "pecel" };

    [SerializeField] internal Material red = null!;
    [SerializeField] internal Material green = null!;
    public ItemGhostParent parent = null!;
    private BoxCollider? boxCollider;
    private Item? item;
    public bool isObjectCollide;
    private MeshRenderer? meshRenderer;

    protected override void OnStart()
    {
        item = GetComponentInParent<Item>();
        meshRenderer = GetComponent<MeshRenderer>();
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.Object.Layer == BlockingLayer)
        {
            parent.canDrop = false;
            isObjectCollide = true;
            return;
        }
        isObjectCollide = false;
        // Only a catfish bag itself (not a kind of bag) may go onto water.
        if (item != null && item.GetType() == typeof(LelePlastic) && other.CompareTag("Water")) parent.canDrop = true;
        else if (Array.IndexOf(AllowedTags, other.Object.Tag) >= 0) parent.canDrop = true;
        else parent.canDrop = false;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Object.Layer != BlockingLayer) return;
        parent.canDrop = true;
        isObjectCollide = false;
    }

    protected override void OnFrame()
    {
        boxCollider ??= GetComponent<BoxCollider>();
        if (boxCollider != null && boxCollider.isTrigger && meshRenderer != null)
            meshRenderer.material = parent.canDrop ? green : red;
    }
}

/// <summary>The player's hand: the hand point, the pick-up button and the preview now shown.</summary>
public class FP_PickUp : Component
{
    public static FP_PickUp instance = null!;
    public SceneObject? pickUpButton;
    public Transform playerPickUpPointTransform = null!;
    public ItemGhostParent? visual;

    protected override void OnCreate() => instance = this;

    public void Visualization(Vector3 crossHair, ItemGhostParent itemGhost)
    {
        visual = itemGhost;
        visual.Follow(crossHair);
    }

    public void NonVisual()
    {
        visual?.UnFollow();
        visual = null;
    }

    public void RefreshVisual() => visual = null;
}

/// <summary>A catfish bag (its pouring into ponds comes with the ponds).</summary>
public class LelePlastic : Item { }
