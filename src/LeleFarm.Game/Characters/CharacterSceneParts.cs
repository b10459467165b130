using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Navigation;
using LeleFarm.Game.Shell;

namespace LeleFarm.Game.Characters;

/// <summary>
/// The talking villagers of the play scene: two who walk their rounds past the houses, two who stand about,
/// and Bu Ratna by Pak Kumis's pond, who gives a catfish bag on each of three visits. Also the gift dispenser.
/// </summary>
public static class CharacterSceneParts
{
    /// <summary>Dialogue numbers of the village's talkers (see content/dialogues.json).</summary>
    public const int SitiDialogue = 1, JokoDialogue = 2, DarmoDialogue = 3, RinaDialogue = 4;
    public static readonly int[] RatnaGifts = { 26, 27, 28 };
    public const int RatnaNothingLeft = 29;
    /// <summary>The preference key of Bu Ratna's visits.</summary>
    public const string RatnaGiftKey = "hadiahBuRatna";

    /// <summary>Where Mbah Darmo stands: on the player's land, behind the start, by the back fence.</summary>
    public static readonly Vector3 DarmoSpot = new(0f, 0f, 12.2f);
    public static readonly Vector3 RatnaSpot = new(-19.4f, 0f, 3f);

    public static void Add(PlaySceneContext ctx)
    {
        var s = ctx.Scene;
        // Villagers walk round the static scenery, not round one another.
        NavigationWorld.Settings = new NavigationSettings { LayerMask = ~(1 << CharacterKit.CharacterLayer) };
        ctx.Systems.CreateChild(GiftBagDispenser.ObjectName).AddComponent<GiftBagDispenser>();
        var people = s.Create("Warga");

        // Bu Siti walks from one side of the blue house to the other and back, round it each time.
        var siti = Person(s, people, "BuSiti", CharacterLooks.BuSiti, new Vector3(22f, 0, 5f), 90, SitiDialogue);
        var sitiRoute = Route(s, "RuteBuSiti", new(22f, 0, 5f), new(34.5f, 0, 6f), new(28f, 0, 12.5f));
        CharacterKit.Walker(siti.Object, sitiRoute, PatrolType.Sequential, 1.6f).StartPatrol();
        siti.Object.AddComponent<GiveWay>();

        // Mas Joko wanders the road in front of the land, by the stall and the houses across it.
        var joko = Person(s, people, "MasJoko", CharacterLooks.MasJoko, new Vector3(-6f, 0, -18f), 0, JokoDialogue);
        var jokoRoute = Route(s, "RuteMasJoko", new(-6f, 0, -18f), new(6f, 0, -19f), new(-8f, 0, -26f), new(22f, 0, -23f), new(-18f, 0, -22f));
        CharacterKit.Walker(joko.Object, jokoRoute, PatrolType.Random, 1.8f).StartPatrol();
        joko.Object.AddComponent<GiveWay>();

        Person(s, people, "MbahDarmo", CharacterLooks.MbahDarmo, DarmoSpot, 180, DarmoDialogue);
        Person(s, people, "MbakRina", CharacterLooks.MbakRina, new Vector3(-4.5f, 0, -15.5f), 200, RinaDialogue);

        var ratnaBody = CharacterKit.Build(null, "BuRatna", CharacterLooks.BuRatna, RatnaSpot, -90);
        people.AddChild(ratnaBody);
        ratnaBody.AddComponent<GiftGiver>(g =>
        {
            g.GiftDialogues = RatnaGifts;
            g.NothingLeftDialogue = RatnaNothingLeft;
            g.Id = RatnaGiftKey;
        });
    }

    private static Villager Person(Scene s, SceneObject parent, string name, CharacterLook look, Vector3 at, float yaw, int dialogue)
    {
        var body = CharacterKit.Build(null, name, look, at, yaw);
        var villager = body.AddComponent<Villager>(v => v.Index = dialogue);
        parent.AddChild(body);
        return villager;
    }

    private static Transform[] Route(Scene s, string name, params Vector3[] points)
    {
        var holder = s.Create(name);
        var list = new Transform[points.Length];
        for (int i = 0; i < points.Length; i++) list[i] = holder.CreateChild($"Titik{i}", points[i]).Transform;
        return list;
    }
}
