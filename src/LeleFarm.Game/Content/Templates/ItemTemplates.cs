/*
 * Builds the things a player can hold, place or pick up, as objects ready to serve as templates.
 * Make assembles the frame they share (collider, physics body, ground shadow, hidden placement
 * preview and item component) and calls back into each factory to draw its primitives. Bag, the
 * plants and the rubbish go through Make directly, the decorations come from the shipped template
 * library, and ForName turns a goods name into one of these or hands it on to GoodsTemplates. The
 * icons and materials are static and shared between items, and TemplateComponents offers the
 * icons, the water layer and Make itself to template files.
 */
using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Rendering;
using LeleFarm.Game.Characters;
using LeleFarm.Game.Content.Pictures;
using LeleFarm.Game.Farming;
using LeleFarm.Game.Shop;
using LeleFarm.Game.World;

namespace LeleFarm.Game.Content.Templates;

/// <summary>Templates of the world items: their looks, colliders and placement previews.</summary>
public static class ItemTemplates
{
    /// <summary>
    /// Both ghost materials are single instances handed to each preview Make builds, so altering
    /// one at run time would recolour every such preview at once.
    /// </summary>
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
        // The look draws into its own child, so its parts stay apart from the collider on the root
        // and from the preview.
        look(model);
        // Centring at half the height puts the base at the root's origin: a 2.4 high item spans 0
        // to 2.4. The round form takes its radius from X and ignores Z here.
        if (round) root.AddComponent<CylinderCollider>(c => { c.Radius = size.X / 2; c.Height = size.Y; c.Center = new Vector3(0, size.Y / 2, 0); });
        else root.AddComponent<BoxCollider>(c => { c.Size = size; c.Center = new Vector3(0, size.Y / 2, 0); });
        // An item that stays put has a kinematic body, which gravity and knocks do not move; the
        // others fall and can be pushed. The item component is given the same flag below, so the
        // two start in agreement.
        root.AddComponent<Rigidbody>(b => { b.IsKinematic = staysPut; b.FreezeRotation = true; b.Mass = 2f; });
        // The shadow reaches a little past the wider side: a 0.45 wide bag gets 0.27. The floor of
        // 0.15 takes over for items narrower than 0.25.
        root.AddComponent<GroundShadow>(g => g.Radius = MathF.Max(0.15f, MathF.Max(size.X, size.Z) * 0.6f));

        var ghostRoot = root.CreateChild("Ghost");
        ghostRoot.Layer = 2;
        var ghost = ghostRoot.AddComponent<ItemGhostParent>();
        // The preview has a body of its own, kinematic and without gravity, so it stays where it
        // is put instead of dropping.
        ghostRoot.AddComponent<Rigidbody>(b => { b.IsKinematic = true; b.UseGravity = false; });
        // Lowering the middle by 0.05 and adding 0.1 to the height keeps the top level with the
        // item but sinks the bottom 0.1 below its base. For a height of 0.6 the middle is 0.25 and
        // the span is −0.1 to 0.6.
        var part = ghostRoot.CreateChild("GhostBox", new Vector3(0, size.Y / 2 - 0.05f, 0));
        part.Layer = 2;
        // The preview is a tenth narrower than the item's collider. X and Z are scaled separately,
        // so a round item needs both equal for its preview to be a true circle.
        part.Transform.LocalScale = new Vector3(size.X * 0.9f, size.Y + 0.1f, size.Z * 0.9f);
        part.AddComponent<MeshRenderer>(r => { r.Shape = round ? PrimitiveShape.Cylinder : PrimitiveShape.Box; r.Material = GhostRed; r.CastShadow = false; });
        // A trigger notices overlaps without pushing anything. No size is given, as the part's
        // scale already carries it.
        if (round) part.AddComponent<CylinderCollider>(c => c.IsTrigger = true);
        else part.AddComponent<BoxCollider>(c => c.IsTrigger = true);
        part.AddComponent<ItemGhost>(g => { g.Parent = ghost; g.Red = GhostRed; g.Green = GhostGreen; });
        ghostRoot.SetActive(false);

        // Must follow the look, since it reaches only children that exist by now, and it
        // overwrites any layer the look chose. Only the model is walked, which leaves the preview
        // on its own layer.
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
        // The match is exact, capitals included: "pot bunga" would miss its case and go on to
        // GoodsTemplates.
        Item? item = name switch
        {
            "Pot Bunga" => FlowerPot(),
            "Bangku Kayu" => WoodenBench(),
            "Lampu Taman" => GardenLamp(),
            "Patung Lele" => CatfishStatue(),
            "Tanaman Cabai" => ChiliPlant(),
            "Pohon Pisang" => BananaTree(),
            "Pohon Kelapa" => CoconutPalm(),
            "Pohon Mangga" => MangoSapling(),
            "Terpal Kecil" => PondTemplates.Tarpaulin(2.2f, name, 5),
            "Terpal Sedang" => PondTemplates.Tarpaulin(2.8f, name, 10),
            "Terpal Besar" => PondTemplates.Tarpaulin(3.6f, name, 20),
            "Akuarium" => PondTemplates.Aquarium(name),
            _ => GoodsTemplates.ForName(name),
        };
        if (item == null) Log.Warn($"No item template is named \"{name}\".");
        return item;
    }

    /// <summary>
    /// TemplateComponents.Icons is keyed by each sprite's AssetName, so a name used twice among its
    /// icons would make building that table throw.
    /// </summary>
    public static readonly Sprite BagIcon = new("plastik", IconPictures.FishBag(new Color(0.75f, 0.88f, 1f, 1f), Color.FromRgb(220, 60, 60)));

    /// <summary>A clear plastic bag of water, tied at the top, that a bought catfish travels in.</summary>
    public static CatfishBag Bag()
    {
        var bag = BagLook();
        // Sits almost at the middle of the water, which is centred at 0.25. It is added after Make
        // has set the model's layers, so it does not get the item layer from there.
        bag.FishPoint = bag.Object.CreateChild("FishPoint", new Vector3(0, 0.24f, 0)).Transform;
        bag.SplashTemplate = PondTemplates.Splash();
        // A yellow arrow bobbing over a new bag, so it is found at once; it goes when the bag is first picked up.
        var mark = bag.Object.CreateChild("PenandaBaru", new Vector3(0, 1.0f, 0));
        Shapes.Part(mark, "Panah", PrimitiveShape.Cone, Vector3.Zero, new Vector3(0.26f, 0.32f, 0.26f), Color.FromRgb(250, 210, 50), new Vector3(180, 0, 0));
        // BaseHeight repeats the mark's own height of 1.0 given at its creation; change the two
        // together.
        mark.AddComponent<ExclamationMark>(m => { m.BaseHeight = 1.0f; m.Bob = 0.1f; });
        // Hidden in the template, so a bag shows the arrow only once something switches NewMark
        // on.
        mark.SetActive(false);
        bag.NewMark = mark;
        return bag;
    }

    private static CatfishBag BagLook() => Make<CatfishBag>("Plastik Lele", BagIcon, new Vector3(0.45f, 0.6f, 0.45f), m =>
    {
        // The water spans 0 to 0.5, the band sits at its top, and the knot ends at 0.6, the full
        // height of the collider.
        var water = Shapes.Part(m, "Air", PrimitiveShape.Sphere, new Vector3(0, 0.25f, 0), new Vector3(0.45f, 0.5f, 0.45f), Color.White);
        // Part takes only a colour, so the see-through material is set afterwards. Part adds a
        // MeshRenderer on every call, so the lookup finds one.
        water.GetComponent<MeshRenderer>()!.Material = new Material("bag water", new Color(0.7f, 0.86f, 1f, 0.72f));
        Shapes.Part(m, "Ikatan", PrimitiveShape.Cone, new Vector3(0, 0.53f, 0), new Vector3(0.16f, 0.14f, 0.16f), new Color(0.85f, 0.92f, 1f, 1f));
        Shapes.Part(m, "Karet", PrimitiveShape.Cylinder, new Vector3(0, 0.5f, 0), new Vector3(0.1f, 0.03f, 0.1f), Color.FromRgb(220, 60, 60));
    }, staysPut: false);

    public static Item MangoSapling() => Make<Item>("Pohon Mangga", MangoIcon, new Vector3(1.2f, 2.4f, 1.2f), m =>
    {
        Shapes.Part(m, "Batang", PrimitiveShape.Cylinder, new Vector3(0, 0.7f, 0), new Vector3(0.18f, 1.4f, 0.18f), Color.FromRgb(110, 78, 50));
        // The crown spans 1.15 to 2.25 and so covers the trunk's top at 1.4.
        Shapes.Part(m, "Daun", PrimitiveShape.Sphere, new Vector3(0, 1.7f, 0), new Vector3(1.3f, 1.1f, 1.3f), Color.FromRgb(64, 140, 60));
        Shapes.Part(m, "Buah", PrimitiveShape.Sphere, new Vector3(0.35f, 1.4f, 0.3f), new Vector3(0.16f, 0.2f, 0.16f), Color.FromRgb(240, 190, 60));
    });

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

    // ---------------------------------------------------------------- plants

    public static Item BananaTree() => Make<Item>("Pohon Pisang", BananaIcon, new Vector3(1f, 2.6f, 1f), m =>
    {
        Shapes.Part(m, "Trunk", PrimitiveShape.Cylinder, new Vector3(0, 1f, 0), new Vector3(0.25f, 2f, 0.25f), Color.FromRgb(120, 140, 70));
        // Five turns of 72 degrees close the circle. Each leaf is centred on the trunk and sticks
        // out on both sides, so five boxes give ten tips.
        for (int i = 0; i < 5; i++)
            Shapes.Part(m, "Leaf" + i, PrimitiveShape.Box, new Vector3(0, 2.2f, 0), new Vector3(0.35f, 0.04f, 1.6f), Color.FromRgb(80, 170, 60), new Vector3(-25, i * 72, 0));
        Shapes.Part(m, "Bunch", PrimitiveShape.Sphere, new Vector3(0.2f, 1.7f, 0), new Vector3(0.25f, 0.4f, 0.25f), Color.FromRgb(230, 210, 70));
    });

    public static Item CoconutPalm() => Make<Item>("Pohon Kelapa", PalmIcon, new Vector3(1f, 4f, 1f), m =>
    {
        // The segments are 1 high but only 0.9 apart, so each overlaps the next by 0.1 and no gap
        // shows. Their middles run 0.5, 1.4, 2.3, 3.2 while they shift sideways and thin from 0.28
        // to 0.19.
        for (int i = 0; i < 4; i++)
            Shapes.Part(m, "Trunk" + i, PrimitiveShape.Cylinder, new Vector3(i * 0.06f, 0.5f + i * 0.9f, 0), new Vector3(0.28f - i * 0.03f, 1f, 0.28f - i * 0.03f), Color.FromRgb(140, 105, 70), new Vector3(0, 0, -3));
        // The crown is centred at X 0.2 because the leaning trunk's last segment has drifted to
        // 0.18.
        for (int i = 0; i < 6; i++)
            Shapes.Part(m, "Frond" + i, PrimitiveShape.Box, new Vector3(0.2f, 3.8f, 0), new Vector3(0.3f, 0.04f, 1.8f), Color.FromRgb(70, 150, 60), new Vector3(-30, i * 60, 0));
        Shapes.Part(m, "Coconuts", PrimitiveShape.Sphere, new Vector3(0.2f, 3.6f, 0), new Vector3(0.35f), Color.FromRgb(110, 80, 40));
    });

    public static Item ChiliPlant() => Make<Item>("Tanaman Cabai", ChiliIcon, new Vector3(0.6f, 0.8f, 0.6f), m =>
    {
        Shapes.Part(m, "Polybag", PrimitiveShape.Cylinder, new Vector3(0, 0.15f, 0), new Vector3(0.4f, 0.3f, 0.4f), Color.FromRgb(30, 30, 30));
        Shapes.Part(m, "Bush", PrimitiveShape.Sphere, new Vector3(0, 0.5f, 0), new Vector3(0.5f, 0.45f, 0.5f), Color.FromRgb(60, 140, 60));
        // The angle is in radians, and 1.6 is close to a quarter turn, so four fruits go about
        // once round the bush, 0.2 from its middle.
        for (int i = 0; i < 4; i++)
            Shapes.Part(m, "Chili" + i, PrimitiveShape.Capsule, new Vector3(MathF.Cos(i * 1.6f) * 0.2f, 0.45f, MathF.Sin(i * 1.6f) * 0.2f), new Vector3(0.05f, 0.14f, 0.05f), Color.FromRgb(220, 40, 30));
    });

    // ---------------------------------------------------------------- ponds

    public static readonly Sprite PondIcon = new("terpal", IconPictures.Pond(Color.FromRgb(120, 190, 230), Art.Tarp));
    public static readonly Material PondWater = new("pond water", new Color(0.27f, 0.55f, 0.6f, 0.85f));

    /// <summary>
    /// Template files reach this number through the layer name "water" in
    /// TemplateComponents.Layers.
    /// </summary>
    public const int WaterLayer = 4;

    // ---------------------------------------------------------------- rubbish

    /// <summary>The kinds of rubbish that turn up during play, in the order their save records name them.</summary>
    public static List<Item> RubbishKinds() => new() { Bottle(), Can(), Carton() };

    public static Rubbish Bottle() => Make<Rubbish>("Botol Plastik", BottleIcon, new Vector3(0.3f, 0.35f, 0.3f), m =>
    {
        // Turning 90 degrees about Z lays the bottle along X, which is why the cap is shifted
        // along X and turned the same way.
        Shapes.Part(m, "Bottle", PrimitiveShape.Capsule, new Vector3(0, 0.12f, 0), new Vector3(0.12f, 0.3f, 0.12f), new Color(0.55f, 0.8f, 0.9f, 1f), new Vector3(0, 0, 90));
        Shapes.Part(m, "Cap", PrimitiveShape.Cylinder, new Vector3(0.2f, 0.12f, 0), new Vector3(0.05f, 0.05f, 0.05f), Color.FromRgb(40, 100, 200), new Vector3(0, 0, 90));
    }, staysPut: false);

    public static Rubbish Can() => Make<Rubbish>("Kaleng Bekas", CanIcon, new Vector3(0.25f, 0.25f, 0.25f), m =>
    {
        Shapes.Part(m, "Can", PrimitiveShape.Cylinder, new Vector3(0, 0.09f, 0), new Vector3(0.14f, 0.2f, 0.14f), Color.FromRgb(200, 60, 50), new Vector3(90, 0, 20));
    }, staysPut: false);

    public static Rubbish Carton() => Make<Rubbish>("Kardus Bekas", BoxIcon, new Vector3(0.5f, 0.35f, 0.4f), m =>
    {
        Shapes.Part(m, "Box", PrimitiveShape.Box, new Vector3(0, 0.17f, 0), new Vector3(0.5f, 0.34f, 0.4f), Color.FromRgb(190, 150, 100), new Vector3(0, 15, 0));
        // The tape's underside meets the box's top at 0.34, and its ends reach 0.01 past the box.
        // It shares the box's 15 degree turn to stay in line, while the collider keeps to the
        // root's axes.
        Shapes.Part(m, "Tape", PrimitiveShape.Box, new Vector3(0, 0.345f, 0), new Vector3(0.52f, 0.01f, 0.08f), Color.FromRgb(220, 200, 150), new Vector3(0, 15, 0));
    }, staysPut: false);
}
