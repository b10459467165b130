using System.Numerics;
using LeleFarm.Engine;

namespace LeleFarm.Game;

/// <summary>
/// The base of every world item: it can be picked up into the inventory, carried (following the hand
/// point), turned in quarter steps, put down where its preview allows, and saved in the item file.
/// </summary>
public class Item : Component, Pickupable, ISaveable
{
    public const string ParkingPointName = "hell";

    public ItemSaveData itemData = new();
    public Sprite? icon;
    public bool isShowHand = true;
    [SerializeField] internal bool isKinematic;
    public float lerpSpeed = 100f;
    public float rotationLimit = 180f;
    public bool isActive;
    public ItemGhostParent itemGhost = null!;
    public Transform? pickUpPointTransform;
    protected Rigidbody? rb;
    protected Collider? col;
    public Quaternion originalRotation = Quaternion.Identity;
    public bool rotate;
    public Quaternion rotationEnd = Quaternion.Identity;

    /// <summary>A short name for the player (the template name without "(Clone)").</summary>
    public string DisplayName => Object.Name.Replace("(Clone)", "").Trim();

    public Sprite? Icon => icon;

    protected override void OnCreate()
    {
        rb = GetComponent<Rigidbody>();
        col = GetComponent<Collider>();
    }

    protected override void OnStart()
    {
        originalRotation = Transform.Rotation;
    }

    public bool isMaling() => itemData.isMaling;

    public ItemGhostParent Visual() => itemGhost;

    /// <summary>Makes a new identifier for this item and stores it in its record.</summary>
    public string GenerateGUID()
    {
        var id = Rng.NewGuid().ToString("D");
        itemData.itemId = id;
        return id;
    }

    public void PickUp(Transform point)
    {
        if (isShowHand)
        {
            pickUpPointTransform = point;
            Transform.Rotation = originalRotation;
        }
        else
        {
            pickUpPointTransform = Scene?.Find(ParkingPointName, includeInactive: true)?.Transform ?? point;
        }
        itemData.UpdateData(pickUpPointTransform.Position, point.Rotation, true, Inventory.instance.currentIndex, false, false);
        BGMManager.pickUp();
        Save(false);
    }

    public void SetActive()
    {
        if (rb != null) rb.isKinematic = true;
        if (col != null) col.isTrigger = true;
        Object.SetActive(true);
        ItemUI.instance?.SetActive(this);
        isActive = true;
    }

    public void NonActive()
    {
        if (rb != null) rb.isKinematic = false;
        if (col != null) col.isTrigger = false;
        Object.SetActive(false);
        ItemUI.instance?.Deactivate();
        isActive = false;
    }

    protected override void OnPhysicsStep()
    {
        if (!isActive) return;
        if (pickUpPointTransform != null && pickUpPointTransform.Object.IsAlive)
        {
            float t = Math.Clamp(Time.FixedDeltaTime * lerpSpeed, 0f, 1f);
            var target = Vector3.Lerp(Transform.Position, pickUpPointTransform.Position, t);
            if (rb != null) rb.MovePosition(target);
            Transform.Position = target;
        }
        if (rotate)
        {
            var next = MathUtil.RotateTowards(Transform.LocalRotation, rotationEnd, lerpSpeed * Time.FixedDeltaTime);
            Transform.LocalRotation = next;
            if (MathF.Abs(Quaternion.Dot(Quaternion.Normalize(next), Quaternion.Normalize(rotationEnd))) > 0.999999f)
            {
                // Arrived: stand exactly on the goal, so the next turn starts from a whole quarter.
                Transform.LocalRotation = rotationEnd;
                rotate = false;
            }
        }
    }

    public void Rotate(float rotationSpeed)
    {
        var e = Transform.LocalEulerAngles;
        if (rotationSpeed == -1f)
        {
            rotate = true;
            rotationEnd = MathUtil.Euler(e.X, NegativeNearestQuadrant(e.Y), e.Z);
        }
        else if (rotationSpeed == 1f)
        {
            rotate = true;
            rotationEnd = MathUtil.Euler(e.X, PositiveNearestQuadrant(e.Y), e.Z);
        }
        else
        {
            Transform.LocalRotation = MathUtil.Euler(e.X, rotationLimit * rotationSpeed, e.Z);
        }
    }

    /// <summary>How far (in degrees) a yaw may stray from a quarter turn and still count as standing on it.</summary>
    public const float QuarterTolerance = 0.005f;

    /// <summary>A yaw within a hair of a quarter turn becomes that quarter turn; others are kept as they are.</summary>
    public static float SnapToQuarter(float y)
    {
        float quarter = MathF.Round(y / 90f) * 90f;
        // A whole turn is no turn: 359.99998 stands on 0, so that the next quarter is 90 (or -90).
        return MathF.Abs(y - quarter) <= QuarterTolerance ? quarter % 360f : y;
    }

    /// <summary>The next quarter turn towards higher yaw (a yaw that reads 89.99998 stands on 90 and goes on to 180).</summary>
    public static float PositiveNearestQuadrant(float y)
    {
        y = SnapToQuarter(y);
        if (y >= 0)
        {
            if (y < 90) return 90;
            if (y < 180) return 180;
            if (y < 270) return 270;
            return 0;
        }
        if (y > -90) return -90;
        if (y > -180) return -180;
        if (y > -270) return -270;
        return 0;
    }

    /// <summary>The next quarter turn towards lower yaw (a yaw that reads 180.00002 stands on 180 and goes on to 90).</summary>
    public static float NegativeNearestQuadrant(float y)
    {
        y = SnapToQuarter(y);
        if (y == 0) return -90;
        if (y > 0)
        {
            if (y <= 90) return 0;
            if (y <= 180) return 90;
            if (y <= 270) return 180;
            return 270;
        }
        if (y >= -90) return 0;
        if (y >= -180) return -90;
        if (y >= -270) return -180;
        return -270;
    }

    public virtual bool Drop(SceneObject? hitObject)
    {
        if (!itemGhost.canDrop) return false;
        pickUpPointTransform = null;
        Transform.Position = itemGhost.Transform.Position;
        rb?.MovePosition(Transform.Position);
        itemData.UpdateData(Transform.Position, Transform.Rotation, false, -1, false, false);
        Save(false);
        if (col != null) col.isTrigger = false;
        itemGhost.UnFollow();
        ItemUI.instance?.Deactivate();
        if (!isKinematic && rb != null) rb.isKinematic = false;
        return true;
    }

    public virtual void Interact()
    {
        // A plain item says what it is, once, on the dialogue board.
        DialogueManager.Instance?.TriggerOneTimeDialogue(new Dialogue()
            .WithSentences("This is Item")
            .WithType(DialogueType.TextOnly)
            .WithSpeaker("", ""));
    }

    public virtual void Save(bool destroyed)
    {
        ItemManager.instance.SaveItem(destroyed ? null : itemData);
    }

    public virtual void Load(ItemSaveData data)
    {
        itemData = data;
        if (data.isInventory)
        {
            if (isShowHand)
            {
                pickUpPointTransform = FP_PickUp.instance.playerPickUpPointTransform;
                Transform.Rotation = originalRotation;
            }
            else
            {
                pickUpPointTransform = Scene?.Find(ParkingPointName, includeInactive: true)?.Transform ?? FP_PickUp.instance.playerPickUpPointTransform;
            }
            Inventory.instance.AddItemToInventorySpecificSlot(this, data.inventoryIndex);
        }
        else if (data.isMaling)
        {
            // The thief takes a carried bag back when he arrives; until then it lies where it was.
            Log.Info($"{DisplayName} was being carried off by the thief.");
        }
        Transform.Position = data.position;
        Transform.Rotation = data.rotation;
        rb?.MovePosition(data.position);
    }
}

/// <summary>A decoration: a plain world item.</summary>
public class Decoration : Item { }

/// <summary>The item panel with the rotate controls, shown while an item is held.</summary>
public class ItemUI : Component
{
    public static ItemUI? instance;
    public SceneObject? itemUI;
    public Pickupable? activeItem;

    protected override void OnCreate() => instance = this;

    public void SetActive(Pickupable item)
    {
        activeItem = item;
        itemUI?.SetActive(true);
    }

    public void Deactivate()
    {
        activeItem = null;
        itemUI?.SetActive(false);
    }

    public void Rotate(float rotationSpeed) => activeItem?.Rotate(rotationSpeed);

    protected override void OnFrame()
    {
        if (activeItem == null || !FP_Controller.canControl) return;
        if (Input.GetKeyDown(Key.Q)) Rotate(-1f);
        if (Input.GetKeyDown(Key.R)) Rotate(1f);
    }
}
