using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Services;
using LeleFarm.Game.Dialogue;
using LeleFarm.Game.Farming;
using LeleFarm.Game.Shop;
using LeleFarm.Game.World;

namespace LeleFarm.Game.Characters;

/// <summary>
/// Hands out a catfish bag as a gift: a new bag from the bag template, set down in front of whoever stands at
/// the character the player is talking to, with one baby catfish of the given star rating recorded in it. Dialogue answers call it.
/// </summary>
public class GiftBagDispenser : Component
{
    [Needs] private CatfishDatabase _catfishDatabase = null!;
    [Needs] private DialogueManager _dialogueManager = null!;
    [Needs] private CatfishRegistry _catfishRegistry = null!;
    [Needs] private ItemManager _itemManager = null!;

    public const string ObjectName = "HadiahLele";

    /// <summary>The bags handed out in this scene, newest last.</summary>
    [NotSaved] public List<Item> Given = new();

    /// <summary>Gives a bag with one catfish of rarity <paramref name="rarity"/> (0 = one star).</summary>
    public void GiveCatfishBag(int rarity)
    {
        var template = _itemManager?.BagTemplate;
        if (template == null) { Log.Warn("No catfish bag template; the gift is not given."); return; }
        var at = _dialogueManager.TalkingTo;
        var place = at == null ? WorldBounds.LandPoint : at.Position + Flat(at.Forward) * 0.9f + new Vector3(0, 0.05f, 0);
        var bag = OwnScene.Instantiate(template, place, Quaternion.Identity);
        bag.Object.Name = template.Object.Name;
        ItemManager.Register(bag, 0, TemplateFamily.CatfishBag);
        _itemManager!.ItemsInWorld.Add(bag);
        Given.Add(bag);

        var drawn = (Rarity)Math.Clamp(rarity, 0, (int)Rarity.Legendary);
        var fish = new CatfishRecord
        {
            SpeciesId = Rng.NewGuid().ToString("D"),
            ItemId = bag.ItemData.ItemId,
            Rarity = (int)drawn,
            TemplateIndex = Math.Max(0, _catfishDatabase?.RandomIndex(drawn) ?? 0),
            InBag = true,
        };
        var species = _catfishDatabase?.Get(drawn, fish.TemplateIndex)?.Data;
        if (species != null && species.Size.Length > 0) fish.CurrentSize = species.Size[0];
        _catfishRegistry?.SaveFish(fish, bag.ItemData.ItemId);
        Log.Info($"A catfish bag ({drawn}) was given at {place}.");
    }

    private static Vector3 Flat(Vector3 v)
    {
        var f = new Vector3(v.X, 0, v.Z);
        return f.LengthSquared() < 1e-6f ? Vector3.Zero : Vector3.Normalize(f);
    }
}
