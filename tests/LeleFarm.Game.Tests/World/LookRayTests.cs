/*
 * Puts the player somewhere in the play scene, turns his view onto something and checks what the
 * use key, the pick-up key and the prompt make of it. LookFrom does the aiming for most tests and
 * ends with one frame, so the prompt can be read right after it. Keys are tapped and then given a
 * few frames to act. The two probe components at the end count how often they are used, which
 * shows which of several things in line was chosen.
 */
using System.Numerics;
using LeleFarm.Engine;
using static LeleFarm.Game.Tests.Farming.FarmPlay;
using LeleFarm.Engine.Hosting;
using LeleFarm.Engine.Rendering;
using LeleFarm.Game.Dialogue;
using LeleFarm.Game.Shop;
using LeleFarm.Game.Story;
using LeleFarm.Game.World;
using LeleFarm.Testing;

namespace LeleFarm.Game.Tests.World;

/// <summary>What the player's look rays find in the real play scene: the use key, the pick-up key and the prompt beside the crosshair.</summary>
public class LookRayTests
{
    private static FirstPersonController Player(HeadlessHost host) => host.Scene.FindWithTag("Player")!.GetComponent<FirstPersonController>()!;

    /// <summary>Stands the player's eye at <paramref name="eyeAt"/> (ground plan) and turns the view onto <paramref name="target"/>.</summary>
    private static void LookFrom(HeadlessHost host, Vector2 eyeAt, Vector3 target)
    {
        var player = Player(host);
        var body = player.Transform;
        // eyeAt is a ground plan, so its Y is the world's Z. The body keeps its height.
        body.Position = new Vector3(eyeAt.X, body.Position.Y, eyeAt.Y);
        var look = player.GetComponentInChildren<FirstPersonLook>()!;
        var eye = look.Transform.Position;
        var to = target - eye;
        // The body turns only about the upright axis and the pitch is left to the look component.
        // The target must not be straight above or below the eye, as a zero-length vector cannot
        // be normalized.
        var flat = new Vector3(to.X, 0, to.Z);
        body.Rotation = MathUtil.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
        // Height over ground distance gives the pitch in degrees, up being positive: a target 1
        // lower and 1 away gives -45.
        look.SetPitch(MathF.Atan2(to.Y, flat.Length()) * 180f / MathF.PI);
        // The player was moved directly, so the colliders are brought up to date before the frame
        // casts its rays.
        Physics.SyncTransforms();
        host.Step();
    }

    [Fact]
    public void E_on_a_pond_opens_the_pond_view_and_no_board_over_it()
    {
        using var host = PlayHost.Start();
        host.StepSeconds(1f);
        var water = Water.Transform.Position;
        LookFrom(host, new Vector2(water.X, water.Z + 3.2f), water);
        host.Tap(Key.E);
        host.Step(3);
        Assert.True(Water.IsOpen);
        // One key press must have one effect, so the open pond view alone is not enough.
        Assert.False(Running.Service<DialogueManager>().IsBoardShown, "A board came up over the pond view.");
    }

    [Fact]
    public void E_on_a_plain_item_says_nothing()
    {
        using var host = PlayHost.Start();
        host.StepSeconds(1f);
        var pot = Running.Service<ItemManager>().ItemsInWorld.First(i => i.ItemData.ItemId == "dekor-pot-02");
        var at = pot.Transform.Position;
        LookFrom(host, new Vector2(at.X, at.Z + 2.5f), at + new Vector3(0, 0.3f, 0));
        host.Tap(Key.E);
        host.Step(3);
        Assert.False(Running.Service<DialogueManager>().IsBoardShown, "A plain pot brought up a board.");
    }

    [Fact]
    public void E_uses_only_the_nearest_thing_on_the_look_ray()
    {
        using var host = PlayHost.Start();
        host.StepSeconds(1f);
        var player = Player(host);
        var eye = player.GetComponentInChildren<Camera>()!.Transform;
        var probes = new List<InteractProbe>();
        // Two thin panels stand one behind the other on the look ray, turned to face the eye.
        // probes[0] is the nearer one.
        foreach (var distance in new[] { 2f, 3f })
        {
            var target = host.Scene.Create("Target" + distance, null, eye.Position + eye.Forward * distance);
            target.Transform.LocalScale = new Vector3(0.6f, 0.6f, 0.1f);
            target.Transform.Rotation = eye.Rotation;
            target.AddComponent<BoxCollider>();
            probes.Add(target.AddComponent<InteractProbe>());
        }
        // Nearer still, something with nothing to offer now (a villager not to be talked to yet): looked past.
        var quiet = host.Scene.Create("Quiet", null, eye.Position + eye.Forward * 1.2f);
        quiet.Transform.LocalScale = new Vector3(0.6f, 0.6f, 0.1f);
        quiet.Transform.Rotation = eye.Rotation;
        quiet.AddComponent<BoxCollider>();
        var silent = quiet.AddComponent<SilentProbe>();
        host.Step();
        player.Interact();
        // The nearer panel is used once and the one behind it not at all, although the ray would
        // pass through both.
        Assert.Equal(new[] { 1, 0 }, probes.Select(p => p.Count));
        Assert.Equal(0, silent.Count);
    }

    [Fact]
    public void F_aimed_past_a_round_pond_at_a_bag_beside_it_picks_the_bag()
    {
        using var host = PlayHost.Start();
        host.StepSeconds(1f);
        var centre = StartingPond.Transform.Position;
        float r = 1.4f;   // "Terpal Sedang" is 2.8 m across
        // A look that grazes the pond diagonally: it crosses where the corner of a square around the pond would be, never the pond.
        var along = Vector2.Normalize(new Vector2(1, -1));
        // The corner lies 1.26 out on both axes. That is inside a square of half-width 1.4, but
        // about 1.78 from the centre and so outside the round pond.
        var corner = new Vector2(centre.X, centre.Z) + new Vector2(r * 0.9f, r * 0.9f);
        // The look direction is at right angles to the line from the centre to the corner, so the
        // corner is the look's nearest point to the pond. The bag lies 1.2 beyond it and the
        // player stands 2.4 before it.
        var bag = NewBag(host, at: new Vector3(corner.X + along.X * 1.2f, 0.02f, corner.Y + along.Y * 1.2f));
        host.Step(5);
        var aim = bag.GetComponent<Collider>()!.Bounds.Center;
        LookFrom(host, corner - along * 2.4f, aim);
        var eye = Player(host).GetComponentInChildren<Camera>()!.Transform;
        // The look passes through the square's corner below the rim.
        float t = (corner - new Vector2(eye.Position.X, eye.Position.Z)).Length() / new Vector2(aim.X - eye.Position.X, aim.Z - eye.Position.Z).Length();
        Assert.InRange(eye.Position.Y + (aim.Y - eye.Position.Y) * t, 0.05f, 0.75f);

        host.Tap(Key.F);
        host.Step(3);
        Assert.Same(bag, Running.Service<Inventory>().ActiveSlot.Item);
        // The pond must be neither hidden nor carried off in place of the bag.
        Assert.True(StartingPond.Object.ActiveSelf);
        Assert.False(StartingPond.ItemData.IsInventory);
    }

    private static LookPrompt Prompt(HeadlessHost host) => host.Scene.FindComponent<LookPrompt>()!;

    [Fact]
    public void Looking_at_Pak_Kumis_over_the_land_fence_lights_him_up_and_offers_to_talk_and_E_reaches_him()
    {
        using var host = PlayHost.Start();
        host.StepSeconds(1f);
        // The greeting double has been and gone: Pak Kumis is back at his stall.
        var greeting = (FirstVisitMission)Running.Service<MissionManager>().MissionActive!;
        // The story is moved on and its actor hidden by hand, so that only the trader is left to
        // be looked at.
        greeting.AddFlow();
        greeting.Actor[0].Object.SetActive(false);
        host.Step(2);
        var trader = host.Scene.Find(Trader.ObjectName)!;
        var prompt = Prompt(host);
        // Looking up at the sky: nothing to do.
        LookFrom(host, new Vector2(0, 0), new Vector3(0, 30, -5));
        // This is the empty state to compare with: no text and nothing lit, so what is found below
        // comes from the look at the trader.
        Assert.Equal("", prompt.Shown);
        Assert.Null(prompt.Lit);

        // Inside the land at its front fence, looking over it at the trader by his stall.
        var at = trader.Transform.Position;
        LookFrom(host, new Vector2(9.5f, -12.5f), at + new Vector3(0, 1.2f, 0));
        Assert.Equal("E Bicara", Prompt(host).Shown);
        Assert.Same(trader, Prompt(host).Lit);
        Assert.Contains(trader.GetComponentsInChildren<MeshRenderer>(), r => r.Highlight > 0);
        host.Tap(Key.E);
        host.Step(3);
        Assert.True(Running.Service<DialogueManager>().IsBoardShown);
        // While the dialogue holds the player, no prompt and no light.
        Assert.False(prompt.Object.ActiveInHierarchy && prompt.Shown.Length > 0);
        Assert.DoesNotContain(trader.GetComponentsInChildren<MeshRenderer>(), r => r.Highlight > 0);
    }

    [Fact]
    public void Looking_at_a_bag_offers_to_pick_it_up_and_at_the_pond_to_look_into_it_or_pick_it_up()
    {
        using var host = PlayHost.Start();
        host.StepSeconds(1f);
        var centre = StartingPond.Transform.Position;
        var bag = NewBag(host, at: centre + new Vector3(0, 0.02f, 3f));
        host.Step(5);
        // The player, the bag and the pond stand in one line, with the bag 2.5 away and the pond's
        // centre 5.5, so the bag has to win over the pond behind it.
        LookFrom(host, new Vector2(centre.X, centre.Z + 5.5f), bag.GetComponent<Collider>()!.Bounds.Center);
        Assert.Equal("F Ambil", Prompt(host).Shown);
        Assert.Same(bag.Object, Prompt(host).Lit);

        // From the side the bag is out of the line, and the pond offers both keys in one text.
        LookFrom(host, new Vector2(centre.X + 3.5f, centre.Z), centre + new Vector3(0, 0.6f, 0));
        Assert.Equal("E Lihat kolam   F Ambil", Prompt(host).Shown);
        Assert.Same(StartingPond.Object, Prompt(host).Lit);
        // The light has to move and not add up: the bag looked at before goes back to exactly 0.
        Assert.All(bag.GetComponentsInChildren<MeshRenderer>(), r => Assert.Equal(0f, r.Highlight));
    }

    /// <summary>
    /// Declares no UsePrompt of its own, so it has nothing to offer and the look has to pass it by.
    /// Its count must stay 0.
    /// </summary>
    private sealed class SilentProbe : Component, IInteractable
    {
        public int Count;
        public void Interact() => Count++;
    }

    /// <summary>
    /// Offers a prompt and can therefore be chosen by the look. That prompt is what sets it apart
    /// from SilentProbe.
    /// </summary>
    private sealed class InteractProbe : Component, IInteractable
    {
        public int Count;
        public void Interact() => Count++;
        public string? UsePrompt => "Coba";
    }
}
