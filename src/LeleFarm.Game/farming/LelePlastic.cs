using System.Numerics;
using LeleFarm.Engine;

namespace LeleFarm.Game;

/// <summary>
/// A clear plastic bag of water with one catfish inside. Put down on a pond's water, the fish swims out into
/// the pond and the bag is gone; on a bought, free food stall the fish goes to work there and the bag goes
/// with it; on a table the bag stays on the table; anywhere else it is put down like any item.
/// Each of these changes the fish, the items, the wallet or the plots together, in one grouped write.
/// </summary>
public class LelePlastic : Item
{
    public const string PondFullMessage = "Terpal is already full";
    public const string PlotNotBoughtMessage = "Please buy this pecel first!";
    public const string PlotTakenMessage = "This pecel already filled with lele!";
    public static readonly Vector3 DefaultFishScale = new(0.3f);

    /// <summary>The point inside the bag where the fish sits.</summary>
    public Transform? FishPoint;
    /// <summary>The fish's scale while it is in a bag, whatever its stage.</summary>
    public Vector3 FishScale = DefaultFishScale;
    public Lele? AttachedFish;
    /// <summary>The splash shown when the fish is poured into a pond.</summary>
    public SceneObject? SplashTemplate;

    protected override void OnStart()
    {
        base.OnStart();
        LoadCatfish();
    }

    /// <summary>Puts a fish into the bag.</summary>
    public void Spawn(Lele fish)
    {
        AttachedFish = fish;
        CatfishMaker.StopSwimming(fish);
        fish.Transform.SetParent(FishPoint ?? Transform, keepWorld: false);
        fish.Transform.LocalPosition = Vector3.Zero;
        fish.Transform.LocalScale = FishScale;
        fish.Transform.Rotation = Quaternion.Identity;
        fish.cloud?.SetActive(false);
        fish.Object.Name = fish.Object.Name.Replace("(Clone)", "").Trim();
    }

    /// <summary>Re-creates the bag's fish from the catfish registry.</summary>
    public void LoadCatfish()
    {
        if (LeleManager.instance == null) return;
        var records = LeleManager.instance.GetLele(itemData.itemId);
        if (records == null) return;
        foreach (var record in records.ToArray())
        {
            var fish = CatfishMaker.FromRecord(record, Scene!);
            if (fish == null) continue;
            Spawn(fish);
            record.itemId = itemData.itemId;
            record.inPlastic = true;
            fish.currentSize = record.currentSize ?? fish.data.size[0];
            fish.Transform.LocalScale = record.leleSize;
            fish.LoadData();
        }
    }

    public override bool Drop(SceneObject? hitObject)
    {
        if (!itemGhost.canDrop) return false;
        if (hitObject != null && hitObject.CompareTag("Water")) return PourInto(hitObject.GetComponent<TarpaulinPond>());
        if (hitObject != null && hitObject.CompareTag("pecel")) return PutOnStall(hitObject.GetComponentInParent<StallPlot>());
        if (hitObject != null && hitObject.CompareTag("meja"))
        {
            if (!base.Drop(hitObject)) return false;
            if (rb != null) rb.isKinematic = true;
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
            PopUp.Pop(PondFullMessage);
            return false;
        }
        var at = itemGhost.Transform.Position;
        if (SplashTemplate != null) Instantiate(SplashTemplate, at, SplashTemplate.Transform.Rotation);
        var fish = AttachedFish;
        var record = fish.saveData;
        string bagId = itemData.itemId, pondId = pond.PondId;
        Utility.instance.SaveTogether(() =>
        {
            fish.Transform.SetParent(pond.Owner?.Transform, keepWorld: true);
            fish.Transform.Rotation = Quaternion.Identity;
            fish.Transform.Position = pond.WaterSurface != null ? FishPatrol.RandomPointOn(pond.WaterSurface, FishPatrol.RimMargin) : at;
            CatfishMaker.SwimIn(fish, pond);
            record.inPlastic = false;
            fish.inPlastic = false;
            record.itemId = pondId;
            fish.currentSize = fish.data.size[Math.Clamp(fish.currentSizeIndex, 0, fish.data.size.Length - 1)];
            record.currentSize = fish.currentSize;
            fish.Transform.LocalScale = fish.currentSize.scale;
            if (pond.IsOpen)
            {
                fish.isMyTerpalSelected = true;
                if (!fish.ProcessingGrowth && fish.currentSizeIndex <= 2) fish.cloud?.SetActive(true);
            }
            AttachedFish = null;
            LeleManager.instance.UpdateItemId(record, bagId, pondId);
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
            PopUp.Pop(plot.Record.LotStat == StallState.Empty ? PlotNotBoughtMessage : PlotTakenMessage);
            return false;
        }
        var fish = AttachedFish;
        Utility.instance.SaveTogether(() =>
        {
            plot.Init(fish);
            LeleManager.instance.RemoveLele(itemData.itemId, fish.saveData);
            UseUp();
        });
        return true;
    }

    /// <summary>The bag has given up its fish: it leaves the item file and the world.</summary>
    private void UseUp()
    {
        itemGhost.UnFollow();
        ItemUI.instance?.Deactivate();
        if (col != null) col.isTrigger = false;
        pickUpPointTransform = null;
        ItemManager.instance.SaveData.data.Remove(itemData);
        ItemManager.instance.listItemInOverworld.Remove(this);
        Save(true);
        Destroy(Object);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!collision.Object.CompareTag("meja")) return;
        if (rb != null) rb.isKinematic = true;
        Transform.SetParent(collision.transform, keepWorld: true);
    }
}
