using LeleFarm.Engine;
using LeleFarm.Game.Farming;

namespace LeleFarm.Game.World;

/// <summary>
/// A pond as a world item: carried and put down like any other item, with its water (<see cref="TarpaulinPond"/>)
/// below it. When the scene starts it brings back its fish from the catfish registry.
/// </summary>
public class Pond : Item
{
    [Needs(Optional = true)] private CatfishRegistry? _catfishRegistry = null;
    [Needs(Optional = true)] private ItemManager? _itemManager = null;
    [Needs(Optional = true)] private CatfishDatabase? _catfishDatabase = null;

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
        _itemManager?.Ponds.Add(this);
        LoadCatfish();
    }

    /// <summary>Re-creates the pond's saved fish, in record order, without counting them for the quests.</summary>
    public void LoadCatfish()
    {
        if (Water == null || _catfishRegistry == null || _catfishDatabase == null) return;
        var records = _catfishRegistry.GetFish(ItemData.ItemId);
        if (records == null) return;
        Log.Debug($"Pond {ItemData.ItemId} brings back {records.Count} fish.");
        foreach (var record in records.ToArray())
        {
            var fish = CatfishMaker.FromRecord(record, Scene!, _catfishDatabase);
            if (fish == null) continue;
            record.ItemId = ItemData.ItemId;
            record.InBag = false;
            fish.CurrentSize = fish.Data.Size[Math.Clamp(record.CurrentSizeIndex, 0, fish.Data.Size.Length - 1)];
            fish.LoadData();
            fish.Transform.SetParent(Transform, keepWorld: false);
            fish.Transform.LocalScale = fish.CurrentSize.Scale;
            CatfishMaker.SwimIn(fish, Water);
            fish.Transform.Position = FishPatrol.RandomPointOn(Water.WaterSurface!, FishPatrol.RimMargin);
            Water.Fish.Add(fish);
        }
    }

    public override string? UsePrompt => Water?.UsePrompt;

    /// <summary>Using the pond (its rim or its water) opens the pond view.</summary>
    public override void Interact() => Water?.Interact();

    /// <summary>Puts the pond down; its fish then pick new points on the water at the new place.</summary>
    public override bool Drop(SceneObject? hitObject)
    {
        if (!base.Drop(hitObject)) return false;
        if (Water != null)
            foreach (var fish in Water.Fish) fish.GetComponent<FishPatrol>()?.ResetPoint();
        return true;
    }
}
