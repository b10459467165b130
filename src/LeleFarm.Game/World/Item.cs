using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Rendering;
using LeleFarm.Engine.Services;
using LeleFarm.Game.Characters;
using LeleFarm.Game.Farming;
using LeleFarm.Game.Shell;

namespace LeleFarm.Game.World;

/// <summary>
/// The base of every world item: it can be picked up into the inventory, carried (following the hand
/// point), turned in quarter steps, put down where its preview allows, and saved in the item file.
/// </summary>
public class Item : Component, IPickupable, ISaveable
{
    [Needs(Optional = true)] private SoundBoard? _sounds = null;
    [Needs(Optional = true)] private Inventory? _inventory = null;
    [Needs(Optional = true)] private ItemManager? _itemManager = null;
    [Needs(Optional = true)] private ItemTurnButtons? _itemTurnButtons = null;
    [Needs(Optional = true)] private PlayerHand? _playerHand = null;
    [Needs(Optional = true)] private Thief? _thief = null;

    public const string ParkingPointName = "hell";

    public ItemRecord ItemData = new();
    public Sprite? ItemIcon;
    public bool IsShowHand = true;
    [SerializeField] internal bool IsKinematic;
    public float LerpSpeed = 100f;
    public float RotationLimit = 180f;
    /// <summary>Held or hung from a point (it follows it and may turn); only then do the physics steps call it.</summary>
    public bool IsActive
    {
        get => _isActive;
        set
        {
            _isActive = value;
            PhysicsSteps = value;
        }
    }
    private bool _isActive;
    public ItemGhostParent ItemGhost = null!;
    public Transform? PickUpPointTransform;
    protected Rigidbody? Body;
    protected Collider? Collider;
    public Quaternion OriginalRotation = Quaternion.Identity;
    public bool IsTurning;
    public Quaternion RotationEnd = Quaternion.Identity;
    /// <summary>The item's own solid parts (a pond's water, say) let through while it is carried.</summary>
    [NotSaved] private List<Collider>? _carriedParts;

    /// <summary>A short name for the player (the template name without "(Clone)").</summary>
    public string DisplayName => Object.Name.Replace("(Clone)", "").Trim();

    public Sprite? Icon => ItemIcon;

    protected override void OnCreate()
    {
        Body = GetComponent<Rigidbody>();
        Collider = GetComponent<Collider>();
    }

    protected override void OnStart()
    {
        OriginalRotation = Transform.Rotation;
    }

    public bool IsStolen() => ItemData.IsStolen;

    public ItemGhostParent Visual() => ItemGhost;

    /// <summary>Makes a new identifier for this item and stores it in its record.</summary>
    public string GenerateGUID()
    {
        var id = Rng.NewGuid().ToString("D");
        ItemData.ItemId = id;
        return id;
    }

    public virtual void PickUp(Transform point)
    {
        if (IsShowHand)
        {
            PickUpPointTransform = point;
            Transform.Rotation = OriginalRotation;
        }
        else
        {
            PickUpPointTransform = Scene?.Find(ParkingPointName, includeInactive: true)?.Transform ?? point;
        }
        ItemData.UpdateData(PickUpPointTransform.Position, point.Rotation, true, _inventory?.CurrentIndex ?? 0, false, false);
        _sounds?.PickUp();
        Save(false);
    }

    public void SetActive()
    {
        if (Body != null) Body.IsKinematic = true;
        if (Collider != null) Collider.IsTrigger = true;
        LetCarriedPartsThrough();
        Object.SetActive(true);
        _itemTurnButtons?.SetActive(this);
        IsActive = true;
    }

    /// <summary>Hangs the item from a point that is not the player's hand (a character carrying it); the player's turn buttons stay away.</summary>
    public void HangFrom(Transform point)
    {
        PickUpPointTransform = point;
        if (Body != null) Body.IsKinematic = true;
        if (Collider != null) Collider.IsTrigger = true;
        IsActive = true;
        Transform.Position = point.Position;
    }

    /// <summary>Lets go of an item hung with <see cref="HangFrom"/>: it falls where it is.</summary>
    public void LetGo()
    {
        PickUpPointTransform = null;
        IsActive = false;
        if (Collider != null) Collider.IsTrigger = false;
        if (Body != null && !IsKinematic) Body.IsKinematic = false;
    }

    public void NonActive()
    {
        if (Body != null) Body.IsKinematic = false;
        if (Collider != null) Collider.IsTrigger = false;
        MakeCarriedPartsSolid();
        Object.SetActive(false);
        _itemTurnButtons?.Deactivate();
        IsActive = false;
    }

    protected override void OnPhysicsStep()
    {
        if (!IsActive) { PhysicsSteps = false; return; }
        if (PickUpPointTransform != null && PickUpPointTransform.Object.IsAlive)
        {
            float t = Math.Clamp(Time.FixedDeltaTime * LerpSpeed, 0f, 1f);
            var target = Vector3.Lerp(Transform.Position, PickUpPointTransform.Position, t);
            if (Body != null) Body.MovePosition(target);
            Transform.Position = target;
        }
        if (IsTurning)
        {
            var next = MathUtil.RotateTowards(Transform.LocalRotation, RotationEnd, LerpSpeed * Time.FixedDeltaTime);
            Transform.LocalRotation = next;
            if (MathF.Abs(Quaternion.Dot(Quaternion.Normalize(next), Quaternion.Normalize(RotationEnd))) > 0.999999f)
            {
                // Arrived: stand exactly on the goal, so the next turn starts from a whole quarter.
                Transform.LocalRotation = RotationEnd;
                IsTurning = false;
            }
        }
    }

    public void Rotate(float rotationSpeed)
    {
        var e = Transform.LocalEulerAngles;
        if (rotationSpeed == -1f)
        {
            IsTurning = true;
            RotationEnd = MathUtil.Euler(e.X, NegativeNearestQuadrant(e.Y), e.Z);
        }
        else if (rotationSpeed == 1f)
        {
            IsTurning = true;
            RotationEnd = MathUtil.Euler(e.X, PositiveNearestQuadrant(e.Y), e.Z);
        }
        else
        {
            Transform.LocalRotation = MathUtil.Euler(e.X, RotationLimit * rotationSpeed, e.Z);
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

    /// <summary>
    /// While the item is in the hand its own solid parts below the root (a pond's water) turn into triggers, so the
    /// ray that aims the put-down passes through them to the ground and they do not shove the player about.
    /// </summary>
    private void LetCarriedPartsThrough()
    {
        if (_carriedParts != null) return;
        _carriedParts = new List<Collider>();
        foreach (var part in GetComponentsInChildren<Collider>(true))
        {
            if (part == Collider || part.IsTrigger || part.GetComponentInParent<ItemGhostParent>() != null) continue;
            part.IsTrigger = true;
            _carriedParts.Add(part);
        }
    }

    /// <summary>Gives back the solid parts that were let through while the item was carried.</summary>
    protected void MakeCarriedPartsSolid()
    {
        if (_carriedParts == null) return;
        foreach (var part in _carriedParts)
            if (part.IsAlive) part.IsTrigger = false;
        _carriedParts = null;
    }

    public virtual bool Drop(SceneObject? hitObject)
    {
        if (!ItemGhost.CanDrop) return false;
        PickUpPointTransform = null;
        Transform.Position = ItemGhost.Transform.Position;
        Body?.MovePosition(Transform.Position);
        ItemData.UpdateData(Transform.Position, Transform.Rotation, false, -1, false, false);
        Save(false);
        if (Collider != null) Collider.IsTrigger = false;
        MakeCarriedPartsSolid();
        ItemGhost.UnFollow();
        _itemTurnButtons?.Deactivate();
        if (!IsKinematic && Body != null) Body.IsKinematic = false;
        return true;
    }

    /// <summary>What the prompt beside the crosshair offers for the use key; a plain item offers nothing.</summary>
    public virtual string? UsePrompt => null;

    /// <summary>A plain item has nothing to say; the kinds that do something when used override this.</summary>
    public virtual void Interact() { }

    public virtual void Save(bool destroyed)
    {
        _itemManager?.SaveItem(destroyed ? null : ItemData);
    }

    public virtual void Load(ItemRecord data)
    {
        ItemData = data;
        if (data.IsInventory)
        {
            if (IsShowHand && _playerHand != null)
            {
                PickUpPointTransform = _playerHand.PlayerPickUpPointTransform;
                Transform.Rotation = OriginalRotation;
            }
            else
            {
                PickUpPointTransform = Scene?.Find(ParkingPointName, includeInactive: true)?.Transform ?? _playerHand?.PlayerPickUpPointTransform;
            }
            _inventory?.AddItemToInventorySpecificSlot(this, data.InventoryIndex);
        }
        else if (data.IsStolen)
        {
            // Back in the thief's hand, where it was when the game closed.
            if (this is CatfishBag bag && _thief is { } thief) thief.Hold(bag);
            else Log.Info($"{DisplayName} was being carried off by the thief.");
        }
        Transform.Position = data.Position;
        Transform.Rotation = data.Rotation;
        Body?.MovePosition(data.Position);
    }
}
