/*
 * Builds the playable part of the world in code, from scenery and player to HUD and item systems.
 * Add is the entry point and its order matters: the village is built first because its placed
 * items seed the item registry, and the player comes before the hand controls because the buttons
 * call its controller. The shop entries receive their templates before the registry is created,
 * since saved items are re-created from those templates. The builders share no static state; what
 * they make is linked through the context, component fields and the button callbacks.
 */
using System.Numerics;
using LeleFarm.Engine;

namespace LeleFarm.Game;

/// <summary>The village, the sun, the player with the first-person kit, the inventory and the world-item registry.</summary>
public static class WorldSceneParts
{
    /// <summary>
    /// Sets both the number of slot records and the width of the HUD row, so the two stay in step
    /// when it changes.
    /// </summary>
    public const int InventorySize = 6;

    /// <summary>
    /// The way the player faces at the start: turned a little to the right, past the flower pot in front of
    /// the start, along the land towards the road and Pak Kumis's stall.
    /// </summary>
    public const float PlayerStartYaw = -30f;

    /// <summary>
    /// Expects ctx.Systems to hold a child named ShopTables with a ShopTables component already;
    /// without it the lookup below throws.
    /// </summary>
    public static void Add(PlaySceneContext ctx)
    {
        var s = ctx.Scene;
        var sun = s.Create("Sun");
        sun.Transform.LocalRotation = MathUtil.Euler(-52, 35, 0);
        sun.AddComponent<Light>(l => { l.color = Color.FromRgb(255, 240, 215); l.ambient = Color.FromRgb(125, 130, 150); });

        // The returned items become the registry's starting list. Saved records are matched
        // against it by identifier, so a matched item is updated or removed in place instead of
        // being created a second time.
        var placed = Village.Build(s);
        // The scenery never moves and may be drawn merged; only the bouncing bin lids move.
        foreach (var r in s.Find("Village", true)!.GetComponentsInChildren<MeshRenderer>(true))
            r.isStatic = r.GetComponent<BinBounceMotion>() == null;
        var player = BuildPlayer(s);
        player.Transform.LocalRotation = MathUtil.Euler(0, PlayerStartYaw, 0);
        var controller = player.GetComponent<FP_Controller>()!;
        BuildHandControls(ctx, controller, player.GetComponent<FP_PickUp>()!);
        BuildInventory(ctx);

        // The goods tables name their items; each entry gets the template of that name.
        var tables = ctx.Systems.Transform.Find("ShopTables")!.Object.GetComponent<ShopTables>()!;
        // A name with no template leaves the entry null. ItemManager then finds no template for a
        // saved item pointing at that entry, logs a warning and skips it.
        foreach (var e in tables.terpalShop.terpalDetail) e.terpal = ItemTemplates.ForName(e.name)?.Object;
        foreach (var e in tables.decorShop.decorDetail) e.decor = ItemTemplates.ForName(e.name)?.Object;
        foreach (var e in tables.plantShop.plantDetail) e.plant = ItemTemplates.ForName(e.name)?.Object;

        ctx.Systems.CreateChild("ItemManager").AddComponent<ItemManager>(m =>
        {
            m.listItemInOverworld = placed;
            // The registry gets the same table objects that were filled above, not copies. A saved
            // pond with index 2 resolves to terpalDetail[2].terpal, so reordering a table changes
            // what old saves bring back.
            m.terpalShop = tables.terpalShop;
            m.decorShop = tables.decorShop;
            m.plantShop = tables.plantShop;
            m.lelePlastic = ItemTemplates.Bag();
            // Saved rubbish names its kind by position in this list, so its order must stay stable
            // too.
            m.rubbishTemplates = ItemTemplates.RubbishKinds();
        });
        ctx.Systems.CreateChild(RubbishSpawner.ObjectName).AddComponent<RubbishSpawner>(r => r.Table = ContentFiles.Load<RubbishSpawnTable>(RubbishSpawner.ContentFile));
    }

    /// <summary>The player: capsule, controller, kit, camera and hand point.</summary>
    public static SceneObject BuildPlayer(Scene s)
    {
        // The lift of 0.95 is 0.05 more than half the capsule height of 1.8.
        var player = s.Create("Player", null, Village.PlayerStart + new Vector3(0, 0.95f, 0));
        player.Tag = "Player";
        player.Layer = FP_Controller.PlayerLayer;
        player.AddComponent<CharacterController>(c => { c.height = 1.8f; c.radius = 0.4f; c.slopeLimit = 45f; c.stepOffset = 0.35f; });
        player.AddComponent<FP_PickUp>();
        player.AddComponent<FirstPersonInput>();
        player.AddComponent<FirstPersonFootsteps>(f =>
        {
            f.jumpSound = Sounds.Jump;
            f.landSound = Sounds.Land;
            // Surface tags and sound names differ: "ground" plays grass steps, while "road" plays
            // the steps named "ground".
            f.footsteps = new List<Footsteps>
            {
                new() { SurfaceTag = "ground", stepSounds = new() { Sounds.Footstep("grass", 0), Sounds.Footstep("grass", 1), Sounds.Footstep("grass", 2) } },
                new() { SurfaceTag = "road", stepSounds = new() { Sounds.Footstep("ground", 0), Sounds.Footstep("ground", 1) } },
                new() { SurfaceTag = "meja", stepSounds = new() { Sounds.Footstep("wood", 0), Sounds.Footstep("wood", 1) } },
                new() { SurfaceTag = "Untagged", stepSounds = new() { Sounds.Footstep("grass", 3), Sounds.Footstep("grass", 4) } },
            };
        });
        player.AddComponent<FP_Controller>(c =>
        {
            c.pickImg = Art.Hand;
            c.dropImg = Art.Drop;
        });
        // Stores the start position as a value, so later movement of the player does not shift it.
        player.AddComponent<FallRecovery>(f => f.spawnPoint = player.Transform.Position);
        player.AddComponent<GroundShadow>(g => g.radius = 0.45f);

        var cam = player.CreateChild("Main Camera", new Vector3(0, 0.6f, 0));
        cam.Tag = "MainCamera";
        cam.Layer = FP_Controller.PlayerLayer;
        cam.AddComponent<Camera>(c => { c.background = Art.Sky; c.skyGradient = true; c.fieldOfView = 65f; });
        cam.AddComponent<FirstPersonLook>(l => l.body = player.Transform);
        // Being a child of the camera, the hand point moves and tilts with the view.
        var hand = cam.CreateChild("HandPoint", new Vector3(0.95f, -0.95f, -2.1f));
        player.GetComponent<FP_PickUp>()!.playerPickUpPointTransform = hand.Transform;
        return player;
    }

    private static void BuildHandControls(PlaySceneContext ctx, FP_Controller controller, FP_PickUp pickUp)
    {
        var cross = Ui.Node(ctx.Hud, "Crosshair", Ui.Center, Vector2.Zero, new Vector2(10, 10));
        cross.AddImage(new Sprite("dot", SpriteShape.Circle, new Color(1, 1, 1, 0.85f)));
        ctx.HideableHud.Add(cross);

        var buttons = Ui.Node(ctx.Hud, "HandButtons", Ui.BottomRight, new Vector2(-24, -24), new Vector2(210, 100), Ui.BottomRight);
        ctx.HideableHud.Add(buttons);

        var pick = Ui.Node(buttons, "PickButton", Ui.Right, Vector2.Zero, new Vector2(96, 96), Ui.Right);
        pick.AddPanel(Art.HudPill, 48f);
        var pickImage = Ui.Node(pick, "Icon", Ui.Center, new Vector2(0, -8), new Vector2(56, 56)).AddImage(Art.Hand);
        Ui.Text(pick, "Key", "F", Ui.Bottom, new Vector2(0, -4), new Vector2(80, 22), 18f, Art.Gold, TextAlign.Center, Ui.Bottom, bold: true);
        // The on-screen button calls the controller's own PickUp method, so a press here needs no
        // separate pick-up logic.
        pick.AddButton(controller.PickUp);
        pick.SetActive(false);
        pickUp.pickUpButton = pick;
        controller.pickNdropBtn = pickImage;

        var use = Ui.Node(buttons, "InteractButton", Ui.Left, Vector2.Zero, new Vector2(96, 96), Ui.Left);
        use.AddPanel(Art.HudPill, 48f);
        Ui.Text(use, "Label", "PAKAI", Ui.Center, new Vector2(0, -8), new Vector2(90, 30), 20f, Color.White, TextAlign.Center, bold: true);
        Ui.Text(use, "Key", "E", Ui.Bottom, new Vector2(0, -4), new Vector2(80, 22), 18f, Art.Gold, TextAlign.Center, Ui.Bottom, bold: true);
        use.AddButton(controller.Interact);

        // The item panel: turn the held item a quarter either way.
        var panel = Ui.Node(ctx.Hud, "ItemPanel", Ui.BottomRight, new Vector2(-24, -140), new Vector2(210, 70), Ui.BottomRight);
        panel.AddPanel(Art.HudPill, 16f);
        // Created before the two turn buttons because their callbacks capture it; they pass -1 and
        // 1 to tell the directions apart.
        var itemUi = ctx.Systems.CreateChild("ItemUI").AddComponent<ItemUI>(u => u.itemUI = panel);
        Ui.TextButton(panel, "RotateLeft", "< Q", Ui.Left, new Vector2(8, 0), new Vector2(92, 54), () => itemUi.Rotate(-1f), Art.ButtonBlue, 22f, Ui.Left);
        Ui.TextButton(panel, "RotateRight", "R >", Ui.Right, new Vector2(-8, 0), new Vector2(92, 54), () => itemUi.Rotate(1f), Art.ButtonBlue, 22f, Ui.Right);
        panel.SetActive(false);
    }

    private static void BuildInventory(PlaySceneContext ctx)
    {
        // Each slot takes 80 plus a gap of 8. Six slots give 6 * 88 + 16 = 544; slots and gaps use
        // 520 of that, leaving 24 for the padding.
        var row = Ui.Node(ctx.Hud, "Inventory", Ui.Bottom, new Vector2(0, -18), new Vector2(InventorySize * 88 + 16, 96), Ui.Bottom);
        row.AddComponent<LayoutGroup>(g => { g.direction = LayoutGroup.Direction.Row; g.spacing = 8; g.padding = 8; g.center = true; });
        ctx.HideableHud.Add(row);

        // A template that is not attached to the row here; Inventory receives it as its prefab,
        // with the row as parent.
        var slot = new SceneObject("Slot");
        slot.AddComponent<UiRect>(r => r.Size(80, 80));
        var frame = slot.AddComponent<Panel>(p => { p.color = Art.SlotBack; p.cornerRadius = 12f; });
        slot.AddComponent<Button>();
        var icon = Ui.Fill(slot, "Icon", 10).AddImage(null);
        // Only the icon child is switched off, as it has no sprite yet; the slot's frame and
        // number stay active.
        icon.Object.SetActive(false);
        var number = Ui.Text(slot, "Number", "1", Ui.TopLeft, new Vector2(6, 2), new Vector2(30, 22), 16f, Color.White, TextAlign.TopLeft);
        slot.AddComponent<InventorySlotUI>(u => { u.imageSlot = icon; u.number = number; u.frame = frame; });

        ctx.Systems.CreateChild("Inventory").AddComponent<Inventory>(inv =>
        {
            // Select makes a separate InventorySlot for each place, and ToList fixes them once, so
            // no two slots share contents.
            inv.slots = Enumerable.Range(0, InventorySize).Select(_ => new InventorySlot()).ToList();
            inv.prefab = slot.GetComponent<InventorySlotUI>()!;
            inv.parent = row.Transform;
        });
    }
}
