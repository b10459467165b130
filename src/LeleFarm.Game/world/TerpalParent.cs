using LeleFarm.Engine;

namespace LeleFarm.Game;

/// <summary>
/// A pond as a world item: carried and put down like any other item, with its water (<see cref="TarpaulinPond"/>)
/// below it. When the scene starts it brings back its fish from the catfish registry.
/// </summary>
public class TerpalParent : Item
{
    /// <summary>An aquarium; the thief never picks one.</summary>
    public bool IsAquarium;
    /// <summary>The water below the pond item.</summary>
    public TarpaulinPond? Water;

    protected override void OnCreate()
    {
        base.OnCreate();
        Water = GetComponentInChildren<TarpaulinPond>(includeInactive: true);
    }

    protected override void OnStart()
    {
        base.OnStart();
        // Every pond of the scene is known to the registry (the thief picks from them).
        ItemManager.instance?.listTerpal.Add(this);
        LoadCatfish();
    }

    /// <summary>Re-creates the pond's saved fish, in record order, without counting them for the quests.</summary>
    public void LoadCatfish()
    {
        if (Water == null || LeleManager.instance == null) return;
        var records = LeleManager.instance.GetLele(itemData.itemId);
        if (records == null) return;
        Log.Debug($"Pond {itemData.itemId} brings back {records.Count} fish.");
        foreach (var record in records.ToArray())
        {
            var fish = CatfishMaker.FromRecord(record, Scene!);
            if (fish == null) continue;
            record.itemId = itemData.itemId;
            record.inPlastic = false;
            fish.currentSize = fish.data.size[Math.Clamp(record.currentSizeIndex, 0, fish.data.size.Length - 1)];
            fish.LoadData();
            fish.Transform.SetParent(Transform, keepWorld: false);
            fish.Transform.LocalScale = fish.currentSize.scale;
            CatfishMaker.SwimIn(fish, Water);
            fish.Transform.Position = FishPatrol.RandomPointOn(Water.WaterSurface!, FishPatrol.RimMargin);
            Water.Fish.Add(fish);
        }
    }

    /// <summary>Puts the pond down; its fish then pick new points on the water at the new place.</summary>
    public override bool Drop(SceneObject? hitObject)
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
        if (Water != null)
            foreach (var fish in Water.Fish) fish.GetComponent<FishPatrol>()?.ResetPoint();
        return true;
    }
}
