using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Rendering;
using LeleFarm.Game.Content.Pictures;
using LeleFarm.Game.Farming;
using LeleFarm.Game.World;

namespace LeleFarm.Game.Content.Templates;

/// <summary>Templates of the world items: their looks, colliders and placement previews.</summary>
public static class ItemTemplates
{
    public static readonly Material GhostGreen = new("ghost green", new Color(0.25f, 0.95f, 0.35f, 0.38f), unlit: true);
    public static readonly Material GhostRed = new("ghost red", new Color(0.95f, 0.2f, 0.2f, 0.38f), unlit: true);

    /// <summary>
    /// A template item of the given kind: a solid box collider of <paramref name="size"/> resting on its base,
    /// a physics body, the item layer, and a preview of the same size. <paramref name="look"/> adds the drawn parts.
    /// A <paramref name="round"/> item (a pond) has an upright round collider and a round preview instead, <paramref name="size"/>.X across.
    /// </summary>
    public static T Make<T>(string name, Sprite icon, Vector3 size, Action<SceneObject> look, bool staysPut = true, bool round = false) where T : Item, new()
    {
        var root = new SceneObject(name) { Layer = FirstPersonController.ItemLayer };
        var model = root.CreateChild("Model");
        look(model);
        if (round) root.AddComponent<CylinderCollider>(c => { c.Radius = size.X / 2; c.Height = size.Y; c.Center = new Vector3(0, size.Y / 2, 0); });
        else root.AddComponent<BoxCollider>(c => { c.Size = size; c.Center = new Vector3(0, size.Y / 2, 0); });
        root.AddComponent<Rigidbody>(b => { b.IsKinematic = staysPut; b.FreezeRotation = true; b.Mass = 2f; });
        root.AddComponent<GroundShadow>(g => g.Radius = MathF.Max(0.15f, MathF.Max(size.X, size.Z) * 0.6f));

        var ghostRoot = root.CreateChild("Ghost");
        ghostRoot.Layer = 2;
        var ghost = ghostRoot.AddComponent<ItemGhostParent>();
        ghostRoot.AddComponent<Rigidbody>(b => { b.IsKinematic = true; b.UseGravity = false; });
        var part = ghostRoot.CreateChild("GhostBox", new Vector3(0, size.Y / 2 - 0.05f, 0));
        part.Layer = 2;
        part.Transform.LocalScale = new Vector3(size.X * 0.9f, size.Y + 0.1f, size.Z * 0.9f);
        part.AddComponent<MeshRenderer>(r => { r.Shape = round ? PrimitiveShape.Cylinder : PrimitiveShape.Box; r.Material = GhostRed; r.CastShadow = false; });
        if (round) part.AddComponent<CylinderCollider>(c => c.IsTrigger = true);
        else part.AddComponent<BoxCollider>(c => c.IsTrigger = true);
        part.AddComponent<ItemGhost>(g => { g.Parent = ghost; g.Red = GhostRed; g.Green = GhostGreen; });
        ghostRoot.SetActive(false);

        Shapes.SetLayerRecursive(model, FirstPersonController.ItemLayer);
        var item = root.AddComponent<T>(i =>
        {
            i.ItemIcon = icon;
            i.ItemGhost = ghost;
            i.IsKinematic = staysPut;
        });
        return item;
    }

    /// <summary>The template of a goods-table entry, by the entry's name; null (and a warning) when there is none.</summary>
    public static Item? ForName(string name)
    {
        var item = TemplateLibrary.Shipped.Contains(name) ? TemplateLibrary.Shipped.Build(name).GetComponent<Item>() : null;
        if (item == null) Log.Warn($"No item template is named \"{name}\".");
        return item;
    }

    public static readonly Sprite BagIcon = new("plastik", IconPictures.FishBag(new Color(0.75f, 0.88f, 1f, 1f), Color.FromRgb(220, 60, 60)));

    // The items are built as their template files say (content/templates/items.json and decorations.json).

    /// <summary>A clear plastic bag of water, tied at the top, that a bought catfish travels in.</summary>
    public static CatfishBag Bag() => TemplateLibrary.Shipped.Item<CatfishBag>("Plastik Lele");

    public static Item MangoSapling() => TemplateLibrary.Shipped.Item<Item>("Pohon Mangga");

    // ---------------------------------------------------------------- decorations

    public static readonly Sprite LampIcon = new("lampu", ItemPictures.Lamp());
    public static readonly Sprite PotIcon = new("pot", ItemPictures.FlowerPot());
    public static readonly Sprite BenchIcon = new("bangku", ItemPictures.Bench());
    public static readonly Sprite StatueIcon = new("patung", ItemPictures.Statue());
    public static readonly Sprite BottleIcon = new("botol", ItemPictures.Bottle());
    public static readonly Sprite CanIcon = new("kaleng", ItemPictures.Can());
    public static readonly Sprite BoxIcon = new("kardus", ItemPictures.Cardboard());
    public static readonly Sprite BananaIcon = new("pisang", ItemPictures.Banana());
    public static readonly Sprite PalmIcon = new("kelapa", ItemPictures.CoconutPalm());
    public static readonly Sprite MangoIcon = new("mangga", ItemPictures.MangoTree());
    public static readonly Sprite ChiliIcon = new("cabai", ItemPictures.Chili());

    // The decorations are drawn as their template files say (content/templates/decorations.json).
    public static Decoration GardenLamp() => TemplateLibrary.Shipped.Item<Decoration>("Lampu Taman");
    public static Decoration FlowerPot() => TemplateLibrary.Shipped.Item<Decoration>("Pot Bunga");
    public static Decoration WoodenBench() => TemplateLibrary.Shipped.Item<Decoration>("Bangku Kayu");
    public static Decoration CatfishStatue() => TemplateLibrary.Shipped.Item<Decoration>("Patung Lele");

    public static Item BananaTree() => TemplateLibrary.Shipped.Item<Item>("Pohon Pisang");
    public static Item CoconutPalm() => TemplateLibrary.Shipped.Item<Item>("Pohon Kelapa");
    public static Item ChiliPlant() => TemplateLibrary.Shipped.Item<Item>("Tanaman Cabai");

    // ---------------------------------------------------------------- ponds

    public static readonly Sprite PondIcon = new("terpal", IconPictures.Pond(Color.FromRgb(120, 190, 230), Art.Tarp));
    public static readonly Material PondWater = new("pond water", new Color(0.27f, 0.55f, 0.6f, 0.85f));

    public const int WaterLayer = 4;

    // ---------------------------------------------------------------- rubbish

    /// <summary>The kinds of rubbish that turn up during play, in the order their save records name them.</summary>
    public static List<Item> RubbishKinds() => new() { Bottle(), Can(), Carton() };

    public static Rubbish Bottle() => TemplateLibrary.Shipped.Item<Rubbish>("Botol Plastik");
    public static Rubbish Can() => TemplateLibrary.Shipped.Item<Rubbish>("Kaleng Bekas");
    public static Rubbish Carton() => TemplateLibrary.Shipped.Item<Rubbish>("Kardus Bekas");
}
