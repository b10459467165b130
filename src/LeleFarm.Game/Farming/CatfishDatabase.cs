using LeleFarm.Engine;
using LeleFarm.Engine.Services;
using LeleFarm.Game.Shop;

namespace LeleFarm.Game.Farming;

/// <summary>The species catalogue of the scene: the fish templates of every rarity, indexed by <see cref="Rarity"/> value.</summary>
[SceneService]
public class CatfishDatabase : Component
{

    public List<RarityGroup> Groups = new();

    /// <summary>The template of a species, or null (with a warning) when the catalogue has no such species.</summary>
    /// <remarks>
    /// <paramref name="index"/> is the number a saved fish keeps: the species' place in the group, or a mod species'
    /// fixed number. A fish of a mod that is not loaded finds nothing.
    /// </remarks>
    public Catfish? Get(Rarity rate, int index)
    {
        var found = Find(rate, index);
        if (found == null) Log.Warn($"The catalogue has no species {index} of rarity {rate}.");
        return found;
    }

    /// <summary>Like <see cref="Get"/>, without a warning for a species the catalogue lacks.</summary>
    public Catfish? Find(Rarity rate, int index)
    {
        int r = (int)rate;
        if (r < 0 || r >= Groups.Count || index < 0) return null;
        var list = Groups[r].Species;
        if (index < list.Count && NumberOf(list[index], index) == index) return list[index];
        for (int i = 0; i < list.Count; i++)
            if (NumberOf(list[i], i) == index) return list[i];
        return null;
    }

    /// <summary>The number a saved fish of <paramref name="species"/> keeps; −1 when it is not in the catalogue.</summary>
    public int NumberOf(Catfish species)
    {
        int r = (int)species.Data.Rate;
        if (r < 0 || r >= Groups.Count) return -1;
        int at = Groups[r].Species.IndexOf(species);
        return at < 0 ? -1 : NumberOf(species, at);
    }

    /// <summary>The saved number of the species at <paramref name="place"/> in its group.</summary>
    public static int NumberOf(Catfish species, int place) => species.Data?.Number is >= 0 and var n ? n : place;

    /// <summary>The saved number of a species of the rarity drawn at random, every one of the group alike; −1 when the group is empty.</summary>
    public int RandomIndex(Rarity rate)
    {
        int r = (int)rate;
        if (r < 0 || r >= Groups.Count || Groups[r].Species.Count == 0) return -1;
        int place = Rng.Index(Groups[r].Species.Count);
        return NumberOf(Groups[r].Species[place], place);
    }
}
