using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Animation;
using LeleFarm.Engine.Audio;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Characters;
using LeleFarm.Game.Content;
using LeleFarm.Game.Mods;
using LeleFarm.Game.Shell;
using LeleFarm.Game.Core;

namespace LeleFarm.Game.Shop;

/// <summary>
/// The shops of the play scene: the price tables and the rarity pool, the till's sound "cashierSfx", the draw
/// cutscene "timelineGacha", and Pak Kumis the trader standing at his stall.
/// </summary>
public static class ShopSceneParts
{
    /// <summary>The trader's dialogue numbers (see content/dialogues.json): his menu, and the menu of his other goods.</summary>
    public const int TraderDialogue = 40, TraderMoreDialogue = 41;
    /// <summary>Where he stands: in front of the counter of "WARUNG PAK KUMIS", at its end by the land, facing the gate.</summary>
    /// <summary>The scene object that holds Pak Kumis at his stall.</summary>
    public const string TraderName = "pakKumis";
    public static readonly Vector3 TraderSpot = new(14.4f, 0f, -15.1f);

    public static void Add(PlaySceneContext ctx)
    {
        var tables = ModRegistry.In(ctx).Set.Apply(ShopContent.Load());
        ctx.Systems.CreateChild("ShopTables").AddComponent<ShopTables>(t => t.Fill(tables));
        ctx.Systems.CreateChild("RNG_Manager").AddComponent<WeightedPool>();
        ctx.Systems.CreateChild(ShopScreen.CashierName).AddComponent<AudioSource>(a => { a.Clip = Sounds.Cash; a.Volume = 0.9f; });
        BuildCutscene(ctx.Scene);

        // Pak Kumis as the village knows him, under "pakKumis": the story hides him while his double acts.
        var holder = ctx.Scene.Create(TraderName);
        var trader = CharacterKit.Build(ctx.Scene, Trader.ObjectName, CharacterLooks.Trader, TraderSpot, 110);
        holder.AddChild(trader);
        trader.AddComponent<Villager>(v => v.Index = TraderDialogue);
        trader.AddComponent<Trader>();
    }

    /// <summary>The draw cutscene on a canvas of its own, above the shop screens and below messages.</summary>
    private static void BuildCutscene(Scene s)
    {
        var canvas = Ui.Canvas(s, "GachaCanvas", 60);
        var holder = Ui.Fill(canvas, CatfishShop.CutsceneName);
        var stage = Ui.Fill(holder, "Panggung");
        stage.AddPanel(new Color(0.06f, 0.05f, 0.14f, 0.94f), 0f);
        var glow = new UiRect?[4];
        var glowPanels = new Panel?[4];
        for (int i = glow.Length - 1; i >= 0; i--)
        {
            var ring = Ui.Node(stage, "Cahaya" + i, Ui.Center, Vector2.Zero, new Vector2(200, 200));
            glowPanels[i] = ring.AddPanel(new Color(1, 1, 1, 0.2f), 100f, catchTaps: false);
            glow[i] = ring.GetComponent<UiRect>();
        }
        var bags = new UiRect?[DrawCutscene.BagsShown];
        for (int i = 0; i < bags.Length; i++)
        {
            var bag = Ui.Node(stage, "Kantong" + i, Ui.Center, Vector2.Zero, new Vector2(130, 150));
            bag.AddImage(ShopScreens.BagPictures[i % ShopScreens.BagPictures.Length]);
            bags[i] = bag.GetComponent<UiRect>();
        }
        var stars = new UiRect?[5];
        for (int i = 0; i < stars.Length; i++)
        {
            var star = Ui.Node(stage, "Bintang" + i, Ui.Center, Vector2.Zero, new Vector2(70, 70));
            star.AddImage(Art.Star);
            stars[i] = star.GetComponent<UiRect>();
        }
        var shape = Ui.Node(stage, "BentukBintang", Ui.Center, new Vector2(0, 130), new Vector2(90, 90)).AddImage(Art.RarityShapes[0]);
        shape.Object.SetActive(false);
        var title = Ui.Text(stage, "Judul", "", Ui.Top, new Vector2(0, 90), new Vector2(900, 60), 44f, Color.White, TextAlign.Center, Ui.Top, bold: true);
        var hint = Ui.Text(stage, "Lewati", GameText.Get("shop.draw.skip"), Ui.Bottom, new Vector2(0, -40), new Vector2(600, 34), 22f, new Color(1, 1, 1, 0.75f), TextAlign.Center, Ui.Bottom);
        var sound = holder.AddComponent<AudioSource>(a => a.Volume = 0.9f);
        var timeline = holder.AddComponent<Timeline>(t => t.Duration = DrawCutscene.Length);
        holder.AddComponent<DrawCutscene>(c =>
        {
            c.Timeline = timeline;
            c.Stage = stage;
            c.Bags = bags;
            c.Glow = glow;
            c.GlowPanels = glowPanels;
            c.RarityShape = shape;
            c.Stars = stars;
            c.Title = title;
            c.SkipHint = hint.Object.GetComponent<Label>();
            c.Sound = sound;
        });
    }
}
