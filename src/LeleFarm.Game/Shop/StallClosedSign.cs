using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Game.Story;
using LeleFarm.Engine.Rendering;
using LeleFarm.Game.Content.Templates;
using LeleFarm.Game.Core;

namespace LeleFarm.Game.Shop;

/// <summary>
/// The board hung on the front of Pak Kumis's counter while he is away from his stall (the story takes him off to
/// look for his catfish): it says why there is nothing to buy. It comes down as soon as he is back.
/// </summary>
public sealed class StallClosedSign : Component
{
    [Needs(Optional = true)] private MissionManager? _missionManager = null;

    public const string StallName = "WarungPakKumis";
    public static string ClosedText => GameText.Get("shop.closed.searching");
    /// <summary>While he runs up to greet the new neighbour.</summary>
    public static string GreetingText => GameText.Get("shop.closed.greeting");

    /// <summary>The holder of Pak Kumis at his stall ("pakKumis"), which the story hides while he is away.</summary>
    public SceneObject? Trader;
    public SceneObject? Sign;
    public WorldText? Writing;

    public bool IsShown => Sign != null && Sign.ActiveSelf;

    protected override void OnFrame()
    {
        if (Sign == null) return;
        bool away = Trader == null || !Trader.IsAlive || !Trader.ActiveSelf;
        if (Sign.ActiveSelf == away) return;
        if (away && Writing != null)
            Writing.Text = _missionManager?.MissionActive is FirstVisitMission ? GreetingText : ClosedText;
        Sign.SetActive(away);
        Log.Info(away ? "Pak Kumis has left his stall; the closed sign is up." : "Pak Kumis is back at his stall.");
    }

    /// <summary>Hangs the (folded away) sign on the stall's counter and the component that shows it.</summary>
    public static StallClosedSign? Build(Scene scene, SceneObject trader)
    {
        var stall = scene.Find(StallName, includeInactive: true);
        if (stall == null) { Log.Warn($"There is no \"{StallName}\" to hang the closed sign on."); return null; }
        // On the front of the counter (its +Z face, towards the land), below the cloth.
        var sign = stall.CreateChild("PapanTutup", new Vector3(0, 0.72f, 1.46f));
        Shapes.Part(sign, "Papan", PrimitiveShape.Box, Vector3.Zero, new Vector3(3.9f, 0.46f, 0.04f), Color.FromRgb(250, 240, 215));
        Shapes.Part(sign, "Bingkai", PrimitiveShape.Box, new Vector3(0, 0, -0.01f), new Vector3(4.02f, 0.56f, 0.03f), Color.FromRgb(190, 50, 40));
        var writing = sign.CreateChild("Tulisan", new Vector3(0, 0, 0.03f)).AddComponent<WorldText>(l =>
        {
            l.Text = ClosedText;
            l.Color = Color.FromRgb(150, 30, 25);
            l.Height = 0.2f;
            l.MaxWidth = 3.7f;
        });
        sign.SetActive(false);
        return stall.AddComponent<StallClosedSign>(c => { c.Trader = trader; c.Sign = sign; c.Writing = writing; });
    }
}
