/*
 * Puts the thief, and the rocks to throw at him, into a play scene. Add is the entry: it creates
 * the home point and the route points first, then the body and its walker, then the Thief
 * component, which is handed references to them. The marker comes after, because it takes the
 * finished thief. AddThrower ends the setup with a thrower, its sound and an on-screen button.
 * RockTemplate builds the rock with its two bursts as objects outside the scene, and the thrower
 * receives it as its template.
 */
using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Animation;
using LeleFarm.Engine.Audio;
using LeleFarm.Engine.Rendering;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Content;
using LeleFarm.Game.Content.Templates;
using LeleFarm.Game.Shell;
using LeleFarm.Game.Core;

namespace LeleFarm.Game.Characters;

/// <summary>The thief of the play scene with his home, hand and escape route; the rock, its effects, the thrower and its heads-up button.</summary>
public static class ThiefSceneParts
{
    /// <summary>His home, out of sight behind the house across the back of the land.</summary>
    public static readonly Vector3 Home = new(10f, 0f, 37f);
    /// <summary>His escape route: a loop round the inside of the player's land.</summary>
    public static readonly Vector3[] EscapeRoute =
    {
        new(-10.5f, 0, 10.5f), new(10.5f, 0, 10.5f), new(10.5f, 0, -3f), new(3f, 0, -10.5f), new(-10.5f, 0, -10.5f),
    };

    public static void Add(PlaySceneContext ctx)
    {
        var s = ctx.Scene;
        var home = Shapes.Point(s, "rumahMaling", Home);
        var routeHolder = s.Create("RuteMaling");
        // Array order is walking order: the sequential patrol hands out waypoints by index and
        // returns to index 0 after the last, so reordering EscapeRoute changes his path.
        var route = EscapeRoute.Select((p, i) => routeHolder.CreateChild($"Titik{i}", p).Transform).ToArray();

        var body = CharacterKit.Build(s, Thief.ObjectName, CharacterLooks.Thief, Home, 180);
        var walker = CharacterKit.Walker(body, route, PatrolType.Sequential, 3.5f);
        var hand = body.CreateChild("TanganMaling", new Vector3(0.3f, 0.5f, -0.2f));
        // The body must have a child named "Model"; without one the null-forgiving lookup fails
        // here, during setup.
        var mesh = body.Transform.Find("Model")!.Object;
        var thief = body.AddComponent<Thief>(t =>
        {
            t.Anim = body.GetComponent<Animator>();
            t.Patrol = walker;
            t.ThiefBody = mesh;
            t.BagSpot = hand.Transform;
            // The home point is a separate object, so it stays put while the body walks away from
            // it.
            t.OriginalPosition = home.Transform;
        });

        ThiefMarker.Build(ctx.Hud, thief, ctx.HideableHud);
        AddThrower(ctx);
    }

    /// <summary>A small grey rock that flies, with a solid ball and a wider touch volume.</summary>
    public static Rock RockTemplate()
    {
        var o = new SceneObject("Batu");
        Shapes.Part(o, "Model", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.14f, 0.11f, 0.13f), Color.FromRgb(128, 124, 118));
        o.AddComponent<SphereCollider>(c => c.Radius = 0.07f);
        // Two spheres share the centre: the solid one has radius 0.07, half the model's 0.14
        // width, while this trigger reaches 0.22, so a near miss still touches it.
        o.AddComponent<SphereCollider>(c => { c.Radius = 0.22f; c.IsTrigger = true; });
        o.AddComponent<Rigidbody>(b => { b.Mass = 1f; b.Continuous = true; });
        return o.AddComponent<Rock>(r =>
        {
            r.Fx = Burst("EfekKena", Color.FromRgb(255, 230, 150), 14, 2.4f);
            r.FxWater = Burst("Cipratan", Color.FromRgb(200, 230, 255), 22, 2.0f);
        });
    }

    private static SceneObject Burst(string name, Color colour, int count, float speed)
    {
        var o = new SceneObject(name);
        // Both bursts share lifetime, size and gravity; a change here alters the hit and the
        // splash together.
        o.AddComponent<ParticleBurst>(b => { b.Color = colour; b.Count = count; b.Speed = speed; b.Lifetime = 0.6f; b.Size = 0.06f; b.Gravity = 5f; });
        return o;
    }

    private static void AddThrower(PlaySceneContext ctx)
    {
        var holder = ctx.Systems.CreateChild("FP_ThrowRock");
        var sfx = holder.CreateChild("throwSfx").AddComponent<AudioSource>(a => { a.Clip = Sounds.Drop; a.Volume = 0.6f; });
        var thrower = holder.AddComponent<RockThrower>(t => { t.RockTemplate = RockTemplate(); t.Sfx = sfx; });

        var button = Ui.Node(ctx.Hud, "ThrowButton", Ui.BottomLeft, new Vector2(24, -24), new Vector2(96, 96), Ui.BottomLeft);
        button.AddPanel(Art.HudPill, 48f);
        Ui.Node(button, "Icon", Ui.Center, new Vector2(0, -10), new Vector2(36, 30)).AddImage(new Sprite("batu", SpriteShape.Circle, Color.FromRgb(150, 146, 138)));
        Ui.Text(button, "Label", GameText.Get("hud.throw"), Ui.Center, new Vector2(0, 16), new Vector2(92, 24), 17f, Color.White, TextAlign.Center, bold: true);
        // A click and the Throw control lead to the same Shoot call; the key cap below is given
        // that same control.
        button.AddButton(() => thrower.Shoot()).Action = GameControls.Throw;
        HudLayout.AddKeyCap(button, "T", Ui.TopRight, new Vector2(6, -6), GameControls.Throw, PadButton.None);
        ctx.HideableHud.Add(button);
    }
}
