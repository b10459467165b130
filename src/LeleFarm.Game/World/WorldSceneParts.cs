/*
 * Fills the play scene with its light, village, player, on-screen hand controls, inventory and
 * item services. Add is the entry point: it builds the player before the controls, because the
 * buttons and the prompt are wired straight to the player's controller and hand. The two village
 * builds share one list of placed objects, which ends up in the ItemManager. The context must
 * already carry the HUD and a "ShopTables" child under Systems, since Add uses both without a null
 * check.
 */
using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Rendering;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Content;
using LeleFarm.Game.Content.Templates;
using LeleFarm.Game.Content.Village;
using LeleFarm.Game.Mods;
using LeleFarm.Game.Shell;
using LeleFarm.Game.Shop;
using LeleFarm.Game.Core;

namespace LeleFarm.Game.World;

/// <summary>The village, the sun, the player with the first-person kit, the inventory and the world-item registry.</summary>
public static class WorldSceneParts
{
    /// <summary>
    /// Sets both the number of slots and the width of the row that shows them, so the two change
    /// together.
    /// </summary>
    public const int InventorySize = 6;

    /// <summary>
    /// The way the player faces at the start: turned a little to the right, past the flower pot in front of
    /// the start, along the land towards the road and Pak Kumis's stall.
    /// </summary>
    public const float PlayerStartYaw = -30f;

    /// <summary>
    /// Builds the whole world part in dependency order: scenery, player, controls, inventory, goods
    /// templates, then the item services that use those templates.
    /// </summary>
    public static void Add(PlaySceneContext ctx)
    {
        var s = ctx.Scene;
        var sun = s.Create("Sun");
        // Forward is along −Z, so a pitch of -52 tips the sun's forward 52 degrees below the
        // horizon, and the yaw of 35 swings it towards −X.
        sun.Transform.LocalRotation = MathUtil.Euler(-52, 35, 0);
        sun.AddComponent<Light>(l => { l.Color = Color.FromRgb(255, 240, 215); l.Ambient = Color.FromRgb(125, 130, 150); });

        // Keeps what both builds return in one list; the ItemManager below receives this same
        // list, so an object left out here is missing from its ItemsInWorld.
        var placed = Village.Build(s);
        // The play scene's own objects: the trees that may be cut down.
        placed.AddRange(Village.Build(s, ctx.File ?? SceneFile.Load(PlayScene.FilePath), []));
        // The scenery never moves and may be drawn merged; only the bouncing bin lids move.
        foreach (var r in s.Find("Village", true)!.GetComponentsInChildren<MeshRenderer>(true))
            r.IsStatic = r.GetComponent<BinBounceMotion>() == null;
        var player = BuildPlayer(s);
        // BuildPlayer leaves the player facing −Z. A yaw of -30 turns forward to about (0.5, 0,
        // -0.87), which is to the right.
        player.Transform.LocalRotation = MathUtil.Euler(0, PlayerStartYaw, 0);
        var controller = player.GetComponent<FirstPersonController>()!;
        BuildHandControls(ctx, controller, player.GetComponent<PlayerHand>()!);
        BuildInventory(ctx);

        // The goods tables name their items; each entry gets the template of that name.
        var tables = ctx.Systems.Transform.Find("ShopTables")!.Object.GetComponent<ShopTables>()!;
        var modTemplates = ModRegistry.In(ctx).Set.Templates;
        // A mod's offer is built from the mod templates and any other is looked up by name. A name
        // without a template leaves Template null instead of stopping the build. The entries are
        // changed in place, so the ItemManager gets tables that are already filled.
        foreach (var table in new[] { tables.Ponds, tables.Decorations, tables.Plants })
            foreach (var e in table.Offers) e.Template = e is ModItemOffer mod ? ModTemplates.Build(mod, modTemplates) : ItemTemplates.ForName(e.Name)?.Object;

        ctx.Systems.CreateChild("ItemManager").AddComponent<ItemManager>(m =>
        {
            m.ItemsInWorld = placed;
            m.PondTable = tables.Ponds;
            m.DecorationTable = tables.Decorations;
            m.PlantTable = tables.Plants;
            m.BagTemplate = ItemTemplates.Bag();
            m.RubbishTemplates = ItemTemplates.RubbishKinds();
        });
        ctx.Systems.CreateChild(RubbishSpawner.ObjectName).AddComponent<RubbishSpawner>(r => r.Table = ContentFiles.Load<RubbishSpawnTable>(RubbishSpawner.ContentFile));
    }

    /// <summary>The player: capsule, controller, kit, camera and hand point.</summary>
    public static SceneObject BuildPlayer(Scene s)
    {
        // The object's origin is raised 0.95 above the start point, so the child positions below
        // count from there and not from the ground.
        var player = s.Create("Player", null, Village.PlayerStart + new Vector3(0, 0.95f, 0));
        player.Tag = "Player";
        player.Layer = FirstPersonController.PlayerLayer;
        player.AddComponent<CharacterController>(c => { c.Height = 1.8f; c.Radius = 0.4f; c.SlopeLimit = 45f; c.StepOffset = 0.35f; });
        player.AddComponent<PlayerHand>();
        player.AddComponent<FirstPersonInput>();
        player.AddComponent<FirstPersonFootsteps>(f =>
        {
            f.JumpSound = Sounds.Jump;
            f.LandSound = Sounds.Land;
            // Surface tags and sound names are separate: the tag "ground" plays grass steps, while
            // "road" plays the set called "ground". The "Untagged" entry uses grass sounds 3 and
            // 4, which the "ground" entry does not.
            f.Footsteps = new List<Footsteps>
            {
                new() { SurfaceTag = "ground", StepSounds = new() { Sounds.Footstep("grass", 0), Sounds.Footstep("grass", 1), Sounds.Footstep("grass", 2) } },
                new() { SurfaceTag = "road", StepSounds = new() { Sounds.Footstep("ground", 0), Sounds.Footstep("ground", 1) } },
                new() { SurfaceTag = "meja", StepSounds = new() { Sounds.Footstep("wood", 0), Sounds.Footstep("wood", 1) } },
                new() { SurfaceTag = "stone", StepSounds = new() { Sounds.Footstep("stone", 0), Sounds.Footstep("stone", 1), Sounds.Footstep("stone", 2) } },
                new() { SurfaceTag = "water", StepSounds = new() { Sounds.Footstep("water", 0), Sounds.Footstep("water", 1), Sounds.Footstep("water", 2) } },
                new() { SurfaceTag = "Untagged", StepSounds = new() { Sounds.Footstep("grass", 3), Sounds.Footstep("grass", 4) } },
            };
        });
        player.AddComponent<FirstPersonController>(c =>
        {
            c.PickImage = Art.Hand;
            c.DropImage = Art.Drop;
        });
        // Takes the position as it is now, with the 0.95 lift included, so moving the player after
        // this line does not change the recovery point.
        player.AddComponent<FallRecovery>(f => f.SpawnPoint = player.Transform.Position);
        player.AddComponent<GroundShadow>(g => g.Radius = 0.45f);

        // Puts the eye 0.95 + 0.6 = 1.55 above the start point. As a child of the player, the
        // camera turns with the body.
        var cam = player.CreateChild("Main Camera", new Vector3(0, 0.6f, 0));
        cam.Tag = "MainCamera";
        cam.Layer = FirstPersonController.PlayerLayer;
        cam.AddComponent<Camera>(c => { c.Background = Art.Sky; c.SkyGradient = true; c.FieldOfView = 65f; });
        cam.AddComponent<FirstPersonLook>(l => l.Body = player.Transform);
        // Hangs from the camera, so a held item follows the view: 0.95 to the right, 0.95 down and
        // 2.1 ahead.
        var hand = cam.CreateChild("HandPoint", new Vector3(0.95f, -0.95f, -2.1f));
        player.GetComponent<PlayerHand>()!.PlayerPickUpPointTransform = hand.Transform;
        return player;
    }

    /// <summary>
    /// Builds the crosshair, prompt, hand buttons and turning panel. The controller and the hand
    /// should belong to the same player, as the pick button is shared between them.
    /// </summary>
    internal static void BuildHandControls(PlaySceneContext ctx, FirstPersonController controller, PlayerHand pickUp)
    {
        // A white dot in a dark ring, so it shows on the sky and on the grass alike.
        var cross = Ui.Node(ctx.Hud, "Crosshair", Ui.Center, Vector2.Zero, new Vector2(18, 18));
        // The ring is 18 wide and the dot 12, which leaves a dark rim of 3 on each side.
        cross.AddImage(new Sprite("ring", SpriteShape.Circle, new Color(0.1f, 0.1f, 0.12f, 0.45f)));
        Ui.Node(cross, "Dot", Ui.Center, Vector2.Zero, new Vector2(12, 12)).AddImage(new Sprite("dot", SpriteShape.Circle, new Color(1, 1, 1, 0.92f)));
        ctx.HideableHud.Add(cross);

        // What the keys would do with the thing under the crosshair, just below it.
        var prompt = Ui.Node(ctx.Hud, "LookPrompt", Ui.Center, new Vector2(0, 44), new Vector2(300, 38));
        var promptBack = Ui.Node(prompt, "Back", Ui.Center, Vector2.Zero, new Vector2(300, 38));
        promptBack.AddPanel(new Color(0.08f, 0.1f, 0.14f, 0.55f), 19f, catchTaps: false);
        var promptText = Ui.Text(promptBack, "Text", "", Ui.Center, Vector2.Zero, new Vector2(300, 38), 22f, Color.White, TextAlign.Center, bold: true);
        promptBack.SetActive(false);
        // The component sits on the outer node and only the inner back starts hidden, so hiding
        // the back does not switch off the component's own object.
        prompt.AddComponent<LookPrompt>(p => { p.Controller = controller; p.Text = promptText; p.Back = promptBack; });
        ctx.HideableHud.Add(prompt);

        // Two buttons of 96 at opposite ends of a 210 wide box leave a gap of 18 between them.
        var buttons = Ui.Node(ctx.Hud, "HandButtons", Ui.BottomRight, new Vector2(-24, -24), new Vector2(210, 100), Ui.BottomRight);
        ctx.HideableHud.Add(buttons);

        var pick = Ui.Node(buttons, "PickButton", Ui.Right, Vector2.Zero, new Vector2(96, 96), Ui.Right);
        pick.AddPanel(Art.HudPill, 48f);
        var pickImage = Ui.Node(pick, "Icon", Ui.Center, new Vector2(0, -8), new Vector2(56, 56)).AddImage(Art.Hand);
        var pickKey = Ui.Text(pick, "Key", "F", Ui.Bottom, new Vector2(0, -4), new Vector2(80, 22), 18f, Art.Gold, TextAlign.Center, Ui.Bottom, bold: true);
        pickKey.Object.AddComponent<KeyCap>(k => { k.Action = GameControls.PickUp; k.Label = pickKey; k.Resize = false; });
        pick.AddButton(controller.PickUp);
        pick.SetActive(false);
        // The hand gets the whole button, which starts hidden, while the controller gets just the
        // icon inside it.
        pickUp.PickUpButton = pick;
        controller.PickDropButton = pickImage;

        var use = Ui.Node(buttons, "InteractButton", Ui.Left, Vector2.Zero, new Vector2(96, 96), Ui.Left);
        use.AddPanel(Art.HudPill, 48f);
        Ui.Text(use, "Label", GameText.Get("hud.use"), Ui.Center, new Vector2(0, -8), new Vector2(90, 30), 20f, Color.White, TextAlign.Center, bold: true);
        var useKey = Ui.Text(use, "Key", "E", Ui.Bottom, new Vector2(0, -4), new Vector2(80, 22), 18f, Art.Gold, TextAlign.Center, Ui.Bottom, bold: true);
        useKey.Object.AddComponent<KeyCap>(k => { k.Action = GameControls.Use; k.Label = useKey; k.Resize = false; });
        use.AddButton(controller.Interact);

        // The item panel: turn the held item a quarter either way.
        var panel = Ui.Node(ctx.Hud, "ItemPanel", Ui.BottomRight, new Vector2(-24, -140), new Vector2(210, 70), Ui.BottomRight);
        panel.AddPanel(Art.HudPill, 16f);
        // Made before the two turn buttons because their click handlers call it, with -1 for left
        // and 1 for right.
        var itemUi = ctx.Systems.CreateChild("ItemUI").AddComponent<ItemTurnButtons>(u => u.Buttons = panel);
        var turnLeft = Ui.TextButton(panel, "RotateLeft", "< Q", Ui.Left, new Vector2(8, 0), new Vector2(92, 54), () => itemUi.Rotate(-1f), Art.ButtonBlue, 22f, Ui.Left);
        var turnRight = Ui.TextButton(panel, "RotateRight", "R >", Ui.Right, new Vector2(-8, 0), new Vector2(92, 54), () => itemUi.Rotate(1f), Art.ButtonBlue, 22f, Ui.Right);
        foreach (var (button, action, format) in new[] { (turnLeft, GameControls.TurnLeft, "< {0}"), (turnRight, GameControls.TurnRight, "{0} >") })
        {
            // Relies on the text button having a child named "Text". The format keeps the arrow
            // around the key name: "< {0}" with Q gives "< Q".
            var caption = button.Object.Transform.Find("Text")!.Object;
            caption.AddComponent<KeyCap>(k => { k.Action = action; k.Label = caption.GetComponent<Label>(); k.Resize = false; k.Format = format; });
        }
        panel.SetActive(false);
    }

    /// <summary>
    /// Builds the HUD row, one slot template and the Inventory component that joins them.
    /// </summary>
    internal static void BuildInventory(PlaySceneContext ctx)
    {
        // For six slots the width is 6 * 88 + 16 = 544. The slots, five gaps and both paddings
        // need 480 + 40 + 16 = 536, so 8 is left over.
        var row = Ui.Node(ctx.Hud, "Inventory", Ui.Bottom, new Vector2(0, -18), new Vector2(InventorySize * 88 + 16, 96), Ui.Bottom);
        row.AddComponent<LayoutGroup>(g => { g.Arrangement = LayoutGroup.Direction.Row; g.Spacing = 8; g.Padding = 8; g.Center = true; });
        ctx.HideableHud.Add(row);

        // A template that is not put under the row here; the Inventory receives it together with
        // the row as Parent.
        var slot = new SceneObject("Slot");
        slot.AddComponent<UiRect>(r => r.Size(80, 80));
        var frame = slot.AddComponent<Panel>(p => { p.Color = Art.SlotBack; p.CornerRadius = 12f; });
        slot.AddComponent<Button>();
        var icon = Ui.Fill(slot, "Icon", 10).AddImage(null);
        // There is no sprite yet, so the icon starts hidden.
        icon.Object.SetActive(false);
        var number = Ui.Text(slot, "Number", "1", Ui.TopLeft, new Vector2(6, 2), new Vector2(30, 22), 16f, Color.White, TextAlign.TopLeft);
        slot.AddComponent<InventorySlotView>(u => { u.ImageSlot = icon; u.Number = number; u.Frame = frame; });

        ctx.Systems.CreateChild("Inventory").AddComponent<Inventory>(inv =>
        {
            // Creates a separate InventorySlot for each position, so that no two positions share
            // their contents.
            inv.Slots = Enumerable.Range(0, InventorySize).Select(_ => new InventorySlot()).ToList();
            inv.SlotTemplate = slot.GetComponent<InventorySlotView>()!;
            inv.Parent = row.Transform;
        });
    }
}
