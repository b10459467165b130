using System.Numerics;
using LeleFarm.Engine;

namespace LeleFarm.Game;

/// <summary>
/// Hands out a catfish bag as a gift: a new bag from the bag template, set down in front of whoever stands at
/// the bag spawn point, with one baby catfish of the given star rating recorded in it. Dialogue answers call it.
/// </summary>
public class GiftBagDispenser : Component
{
    public const string ObjectName = "HadiahLele";

    /// <summary>The bags handed out in this scene, newest last.</summary>
    [NotSaved] public List<Item> Given = new();

    /// <summary>Gives a bag with one catfish of rarity <paramref name="rarity"/> (0 = one star).</summary>
    public void GiveCatfishBag(int rarity)
    {
        var template = ItemManager.instance?.lelePlastic;
        if (template == null) { Log.Warn("No catfish bag template; the gift is not given."); return; }
        var at = LeleManager.lelePlasticSpawnTransform;
        var place = at == null ? WorldBounds.LandPoint : at.Position + Flat(at.Forward) * 0.9f + new Vector3(0, 0.05f, 0);
        var bag = CurrentScene.Instantiate(template, place, Quaternion.Identity);
        bag.Object.Name = template.Object.Name;
        ItemManager.Register(bag, 0, PrefabType.LelePlastic);
        ItemManager.instance!.listItemInOverworld.Add(bag);
        Given.Add(bag);

        var gacha = (GACHA)Math.Clamp(rarity, 0, (int)GACHA.LEGENDARY);
        var fish = new LeleSaveData
        {
            leleId = Rng.NewGuid().ToString("D"),
            itemId = bag.itemData.itemId,
            rarity = (int)gacha,
            prefabIndex = Math.Max(0, LeleDatabase.instance?.RandomIndex(gacha) ?? 0),
            inPlastic = true,
        };
        var species = LeleDatabase.instance?.Get(gacha, fish.prefabIndex)?.data;
        if (species != null && species.size.Length > 0) fish.currentSize = species.size[0];
        LeleManager.instance?.SaveLele(fish, bag.itemData.itemId);
        Log.Info($"A catfish bag ({gacha}) was given at {place}.");
    }

    private static Vector3 Flat(Vector3 v)
    {
        var f = new Vector3(v.X, 0, v.Z);
        return f.LengthSquared() < 1e-6f ? Vector3.Zero : Vector3.Normalize(f);
    }
}
