using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Game.Core;
using LeleFarm.Game.Shell;
using LeleFarm.Game.World;

namespace LeleFarm.Game.Farming;

/// <summary>
/// A clear plastic bag of water with one catfish inside. Put down on a pond's water, the fish swims out into
/// the pond and the bag is gone; on a bought, free food stall the fish goes to work there and the bag goes
/// with it; on a table the bag stays on the table; anywhere else it is put down like any item.
/// Each of these changes the fish, the items, the wallet or the plots together, in one grouped write.
/// </summary>
public class CatfishBag : Item
{
    [Needs(Optional = true)] private SoundBoard? _sounds = null;
    [Needs] private PopUp _popUp = null!;
    [Needs] private CatfishRegistry _catfishRegistry = null!;
    [Needs] private ItemManager _itemManager = null!;
    [Needs] private CatfishDatabase _catfishDatabase = null!;
    [Needs(Optional = true)] private ItemTurnButtons? _itemTurnButtons = null;
    [Needs] private SaveStore _saveStore = null!;

    public static string PondFullMessage => GameText.Get("message.pond-full");
    public static string PlotNotBoughtMessage => GameText.Get("message.stall-not-bought");
    public static string PlotTakenMessage => GameText.Get("message.stall-taken");
    public static readonly Vector3 DefaultFishScale = new(0.3f);

    /// <summary>The point inside the bag where the fish sits.</summary>
    public Transform? FishPoint;
    /// <summary>The fish's scale while it is in a bag, whatever its stage.</summary>
    public Vector3 FishScale = DefaultFishScale;
    public Catfish? AttachedFish;
    /// <summary>The splash shown when the fish is poured into a pond.</summary>
    public SceneObject? SplashTemplate;
    /// <summary>The bobbing marker over a bag just bought or given, shown until the bag is first picked up.</summary>
    public SceneObject? NewMark;

    protected override void OnStart()
    {
        base.OnStart();
        LoadCatfish();
    }

    /// <summary>Shows or hides the marker over a new bag.</summary>
    public void MarkAsNew(bool on)
    {
        if (NewMark != null && NewMark.ActiveSelf != on) NewMark.SetActive(on);
    }

    /// <summary>Picked up: the bag has been found, its marker goes.</summary>
    public override void PickUp(Transform point)
    {
        MarkAsNew(false);
        base.PickUp(point);
    }

    /// <summary>Puts a fish into the bag.</summary>
    public void Spawn(Catfish fish)
    {
        AttachedFish = fish;
        CatfishMaker.StopSwimming(fish);
        fish.Transform.SetParent(FishPoint ?? Transform, keepWorld: false);
        fish.Transform.LocalPosition = Vector3.Zero;
        fish.Transform.LocalScale = InBag(FishScale, fish);
        fish.Transform.Rotation = Quaternion.Identity;
        fish.HungerBubble?.SetActive(false);
        fish.Object.Name = fish.Object.Name.Replace("(Clone)", "").Trim();
    }

    /// <summary>
    /// The scale a fish is shown at in the bag: the bag's fish scale, made smaller for a species drawn bigger or
    /// longer than a plain catfish, so that every fish stays inside the bag's water. The saved scale is the bag's own.
    /// </summary>
    public static Vector3 InBag(Vector3 scale, Catfish fish)
    {
        var look = fish.Data?.Look;
        float drawn = look == null ? 1f : look.Size * MathF.Max(1f, look.Length);
        return drawn > 1f ? scale / drawn : scale;
    }

    /// <summary>Re-creates the bag's fish from the catfish registry.</summary>
    public void LoadCatfish()
    {
        if (_catfishRegistry == null) return;
        var records = _catfishRegistry.GetFish(ItemData.ItemId);
        if (records == null) return;
        foreach (var record in records.ToArray())
        {
            var fish = CatfishMaker.FromRecord(record, Scene!, _catfishDatabase);
            if (fish == null) continue;
            Spawn(fish);
            record.ItemId = ItemData.ItemId;
            record.InBag = true;
            fish.CurrentSize = record.CurrentSize ?? fish.Data.Size[0];
            fish.Transform.LocalScale = InBag(record.Stages, fish);
            fish.LoadData();
        }
    }

    public override bool Drop(SceneObject? hitObject)
    {
        if (!ItemGhost.CanDrop) return false;
        if (hitObject != null && hitObject.CompareTag("Water")) return PourInto(hitObject.GetComponent<TarpaulinPond>());
        if (hitObject != null && hitObject.CompareTag("pecel")) return PutOnStall(hitObject.GetComponentInParent<StallPlot>());
        if (hitObject != null && hitObject.CompareTag("meja"))
        {
            if (!base.Drop(hitObject)) return false;
            if (Body != null) Body.IsKinematic = true;
            Transform.SetParent(hitObject.Transform, keepWorld: true);
            return true;
        }
        Transform.SetParent(null, keepWorld: true);
        return base.Drop(hitObject);
    }

    private bool PourInto(TarpaulinPond? pond)
    {
        if (pond == null || AttachedFish == null || !AttachedFish.IsAlive) return false;
        if (!pond.IsVacant)
        {
            _popUp.Pop(PondFullMessage);
            _sounds?.Error();
            return false;
        }
        var at = ItemGhost.Transform.Position;
        if (SplashTemplate != null) Instantiate(SplashTemplate, at, SplashTemplate.Transform.Rotation);
        _sounds?.Splash();
        var fish = AttachedFish;
        var record = fish.SaveData;
        string bagId = ItemData.ItemId, pondId = pond.PondId;
        _saveStore.SaveTogether(() =>
        {
            fish.Transform.SetParent(pond.Owner?.Transform, keepWorld: true);
            fish.Transform.Rotation = Quaternion.Identity;
            fish.Transform.Position = pond.WaterSurface != null ? FishPatrol.RandomPointOn(pond.WaterSurface, FishPatrol.RimMargin) : at;
            CatfishMaker.SwimIn(fish, pond);
            record.InBag = false;
            fish.InBag = false;
            record.ItemId = pondId;
            fish.CurrentSize = fish.Data.Size[Math.Clamp(fish.CurrentSizeIndex, 0, fish.Data.Size.Length - 1)];
            record.CurrentSize = fish.CurrentSize;
            fish.Transform.LocalScale = fish.CurrentSize.Scale;
            if (pond.IsOpen)
            {
                fish.IsMyPondSelected = true;
                if (!fish.ProcessingGrowth && fish.CurrentSizeIndex <= 2) fish.HungerBubble?.SetActive(true);
            }
            AttachedFish = null;
            _catfishRegistry.UpdateItemId(record, bagId, pondId);
            pond.AddCatfish(fish);
            UseUp();
        });
        return true;
    }

    private bool PutOnStall(StallPlot? plot)
    {
        if (plot == null || AttachedFish == null || !AttachedFish.IsAlive) return false;
        if (plot.Record.LotStat != StallState.Sold)
        {
            _popUp.Pop(plot.Record.LotStat == StallState.Empty ? PlotNotBoughtMessage : PlotTakenMessage);
            return false;
        }
        var fish = AttachedFish;
        _saveStore.SaveTogether(() =>
        {
            plot.Init(fish);
            _catfishRegistry.RemoveFish(ItemData.ItemId, fish.SaveData);
            UseUp();
        });
        return true;
    }

    /// <summary>The bag has given up its fish: it leaves the item file and the world.</summary>
    private void UseUp()
    {
        ItemGhost.UnFollow();
        _itemTurnButtons?.Deactivate();
        if (Collider != null) Collider.IsTrigger = false;
        PickUpPointTransform = null;
        _itemManager.SaveData.Data.Remove(ItemData);
        _itemManager.ItemsInWorld.Remove(this);
        Save(true);
        Destroy(Object);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!collision.Object.CompareTag("meja")) return;
        if (Body != null) Body.IsKinematic = true;
        Transform.SetParent(collision.Transform, keepWorld: true);
    }
}
