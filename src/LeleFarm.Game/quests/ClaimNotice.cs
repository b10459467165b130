using System.Numerics;
using LeleFarm.Engine;

namespace LeleFarm.Game;

/// <summary>
/// The short notice of what a quest's claim paid: "Hadiah diterima!" with the rupiah and diamonds received, shown
/// over everything, rising a little and fading out after a few seconds.
/// </summary>
public sealed class ClaimNotice : Component
{
    public static ClaimNotice? instance;

    public const float ShowSeconds = 2.5f;
    private const float Rise = 30f;

    internal SceneObject notice = null!;
    internal SceneObject rupiahLine = null!, diamondLine = null!;
    internal Label rupiah = null!, diamond = null!;
    private float _age;
    private Vector2 _home;

    public bool IsShown => notice.ActiveSelf;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Shows what was received; a claim that paid nothing shows nothing.</summary>
    public void Show(long rupiahAmount, long diamondAmount)
    {
        if (rupiahAmount <= 0 && diamondAmount <= 0) return;
        rupiahLine.SetActive(rupiahAmount > 0);
        diamondLine.SetActive(diamondAmount > 0);
        rupiah.text = QuestSlotUI.Amount(rupiahAmount);
        diamond.text = QuestSlotUI.Amount(diamondAmount);
        _age = 0;
        notice.SetActive(true);
        Fade(1f, 0f);
    }

    protected override void OnFrame()
    {
        if (!notice.ActiveSelf) return;
        _age += Time.DeltaTime;
        if (_age >= ShowSeconds) { notice.SetActive(false); return; }
        float t = _age / ShowSeconds;
        // Full for the first half, then fading out while it rises.
        Fade(t < 0.5f ? 1f : 1f - (t - 0.5f) * 2f, t);
    }

    private void Fade(float alpha, float t)
    {
        var rect = notice.GetComponent<UiRect>()!;
        rect.Place(Ui.Top, Ui.Top, _home - new Vector2(0, Rise * t), rect.PreferredSize);
        foreach (var p in notice.GetComponentsInChildren<Panel>()) p.color = p.color with { A = PanelAlpha * alpha };
        foreach (var l in notice.GetComponentsInChildren<Label>()) l.color = l.color with { A = alpha };
        foreach (var i in notice.GetComponentsInChildren<Image>()) i.color = i.color with { A = alpha };
    }

    private const float PanelAlpha = 0.85f;

    internal static void Build(PlaySceneContext ctx)
    {
        var home = new Vector2(0, 100);
        var box = Ui.Node(ctx.Overlay, "ClaimNotice", Ui.Top, home, new Vector2(360, 96), Ui.Top);
        box.AddPanel(new Color(0.08f, 0.1f, 0.08f, PanelAlpha), 18f, catchTaps: false);
        Ui.Text(box, "Title", "Hadiah diterima!", Ui.Top, new Vector2(0, 8), new Vector2(340, 32), 22f, Art.Gold, TextAlign.Center, Ui.Top, bold: true);
        var row = Ui.Node(box, "Amounts", Ui.Top, new Vector2(0, 46), new Vector2(340, 40), Ui.Top);
        row.AddComponent<LayoutGroup>(g => { g.direction = LayoutGroup.Direction.Row; g.spacing = 18; g.padding = 0; g.center = true; });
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
            n.notice = box; n.rupiahLine = rl; n.diamondLine = dl; n.rupiah = rt; n.diamond = dt; n._home = home;
        });
        box.SetActive(false);
    }
}
