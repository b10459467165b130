using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Rendering;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Content;
using LeleFarm.Game.Shell;
using LeleFarm.Game.Core;

namespace LeleFarm.Game.Quests;

/// <summary>
/// The short notice of what a quest's claim paid: GameText.Get("quest.ui.reward-received") with the rupiah and diamonds received in one
/// row, shown over everything, rising a little and fading out after a few seconds. While the quest board is open it
/// stands over the board's heading, clear of the quests' titles.
/// </summary>
[SceneService]
public sealed class ClaimNotice : Component
{

    public const float ShowSeconds = 2.5f;
    private const float Rise = 30f;

    internal SceneObject Notice = null!;
    internal SceneObject RupiahLine = null!, DiamondLine = null!;
    internal Label Rupiah = null!, Diamond = null!;
    private float _age;
    private Vector2 _home;

    public bool IsShown => Notice.ActiveSelf;

    protected override void OnDestroyed()
    {
        Scene?.Services.Remove(this);
    }

    /// <summary>Shows what was received; a claim that paid nothing shows nothing.</summary>
    public void Show(long rupiahAmount, long diamondAmount)
    {
        if (rupiahAmount <= 0 && diamondAmount <= 0) return;
        RupiahLine.SetActive(rupiahAmount > 0);
        DiamondLine.SetActive(diamondAmount > 0);
        Rupiah.Text = QuestSlot.Amount(rupiahAmount);
        Diamond.Text = QuestSlot.Amount(diamondAmount);
        _age = 0;
        _home = Home();
        Notice.SetActive(true);
        Fade(1f, 0f);
    }

    protected override void OnFrame()
    {
        if (!Notice.ActiveSelf) return;
        _age += Time.DeltaTime;
        if (_age >= ShowSeconds) { Notice.SetActive(false); return; }
        float t = _age / ShowSeconds;
        // Full for the first half, then fading out while it rises.
        Fade(t < 0.5f ? 1f : 1f - (t - 0.5f) * 2f, t);
    }

    private void Fade(float alpha, float t)
    {
        var rect = Notice.GetComponent<UiRect>()!;
        rect.Place(Ui.Top, Ui.Top, _home - new Vector2(0, Rise * t), rect.PreferredSize);
        foreach (var p in Notice.GetComponentsInChildren<Panel>()) p.Color = p.Color with { A = PanelAlpha * alpha };
        foreach (var l in Notice.GetComponentsInChildren<Label>()) l.Color = l.Color with { A = alpha };
        foreach (var i in Notice.GetComponentsInChildren<Image>()) i.Color = i.Color with { A = alpha };
    }

    // Opaque while shown: the board's heading under it must not show through.
    private const float PanelAlpha = 1f;
    private static readonly Vector2 DefaultHome = new(0, 100);
    /// <summary>How far below the top of the board's frame the notice stands: inside its heading.</summary>
    private const float BelowBoardTop = 12f;

    /// <summary>Where the notice starts, from the top of the screen (interface units).</summary>
    private Vector2 Home()
    {
        var board = Scene?.Services.Get<QuestBoard>()?.Board;
        var frame = board is { ActiveInHierarchy: true } ? board.Transform.Find("Frame")?.Object.GetComponent<UiRect>() : null;
        if (frame == null) return DefaultHome;
        UiSystem.Layout(Scene!);
        return new Vector2(0, frame.Box.Y + BelowBoardTop);
    }

    internal static void Build(PlaySceneContext ctx)
    {
        var home = DefaultHome;
        var box = Ui.Node(ctx.Overlay, "ClaimNotice", Ui.Top, home, new Vector2(570, 56), Ui.Top);
        box.AddPanel(new Color(0.08f, 0.1f, 0.08f, PanelAlpha), 18f, catchTaps: false);
        Ui.Text(box, "Title", GameText.Get("quest.ui.reward-received"), Ui.Left, new Vector2(18, 0), new Vector2(200, 40), 22f, Art.Gold, TextAlign.Left, Ui.Left, bold: true);
        var row = Ui.Node(box, "Amounts", Ui.Right, new Vector2(-14, 0), new Vector2(330, 40), Ui.Right);
        row.AddComponent<LayoutGroup>(g => { g.Arrangement = LayoutGroup.Direction.Row; g.Spacing = 18; g.Padding = 0; g.Center = true; });
        (SceneObject line, Label text) Line(string name, Sprite icon)
        {
            var line = Ui.Node(row, name, Ui.TopLeft, Vector2.Zero, new Vector2(150, 40));
            Ui.Node(line, "Icon", Ui.Left, Vector2.Zero, new Vector2(34, 34), Ui.Left).AddImage(icon);
            var text = Ui.Text(line, "Value", "", Ui.Left, new Vector2(40, 0), new Vector2(110, 40), 24f, Color.White, TextAlign.Left, Ui.Left, bold: true);
            return (line, text);
        }
        var (rl, rt) = Line("Rupiah", Art.Coin);
        var (dl, dt) = Line("Diamond", Art.Diamond);
        ctx.Systems.CreateChild("ClaimNotice").AddComponent<ClaimNotice>(n =>
        {
            n.Notice = box; n.RupiahLine = rl; n.DiamondLine = dl; n.Rupiah = rt; n.Diamond = dt; n._home = home;
        });
        box.SetActive(false);
    }
}
