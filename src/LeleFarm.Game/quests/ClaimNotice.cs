/*
 * Builds the claim notice once, hidden, and afterwards only refills and reuses it. Build creates
 * the nodes on the overlay and hands them to a component on a separate object under the systems,
 * which registers itself as a scene service. Show fills in the amounts and restarts the clock;
 * OnFrame then advances `_age` and lets Fade set position and opacity, until the time is up and
 * the notice is switched off again.
 */
using System.Numerics;
using LeleFarm.Engine;

namespace LeleFarm.Game.Quests;

/// <summary>
/// The short notice of what a quest's claim paid: "Hadiah diterima!" with the rupiah and diamonds received, shown
/// over everything, rising a little and fading out after a few seconds.
/// </summary>
public sealed class ClaimNotice : Component
{
    /// <summary>
    /// Null while no notice is registered, so callers have to check it.
    /// </summary>
    public static ClaimNotice? Instance => SceneManager.Service<ClaimNotice>();

    public const float ShowSeconds = 2.5f;
    /// <summary>
    /// How far the notice travels up by the end: y grows downwards, so it goes from 100 towards 70.
    /// </summary>
    private const float Rise = 30f;

    internal SceneObject Notice = null!;
    internal SceneObject RupiahLine = null!, DiamondLine = null!;
    internal Label Rupiah = null!, Diamond = null!;
    private float _age;
    private Vector2 _home;

    public bool IsShown => Notice.ActiveSelf;

    protected override void OnCreate() => Scene!.Services.Register(this);

    protected override void OnDestroyed()
    {
        // Keeps Instance from handing out a destroyed notice; the scene itself may already be gone
        // here.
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
        Notice.SetActive(true);
        // Undoes the position and opacity left by the previous run, so a reused notice does not
        // start out faded.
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

    /// <summary>
    /// Sets absolute values from `_home` and `alpha`, so repeated calls do not add up. At 1.875 of
    /// 2.5 seconds t is 0.75: alpha is 0.5 and y is 100 - 22.5 = 77.5.
    /// </summary>
    private void Fade(float alpha, float t)
    {
        var rect = Notice.GetComponent<UiRect>()!;
        rect.Place(Ui.Top, Ui.Top, _home - new Vector2(0, Rise * t), rect.PreferredSize);
        foreach (var p in Notice.GetComponentsInChildren<Panel>()) p.Color = p.Color with { A = PanelAlpha * alpha };
        foreach (var l in Notice.GetComponentsInChildren<Label>()) l.Color = l.Color with { A = alpha };
        foreach (var i in Notice.GetComponentsInChildren<Image>()) i.Color = i.Color with { A = alpha };
    }

    /// <summary>
    /// Opacity of the card when fully shown; Build starts with it and Fade scales it, so the card
    /// stays see-through beside solid text.
    /// </summary>
    private const float PanelAlpha = 0.85f;

    internal static void Build(PlaySceneContext ctx)
    {
        var home = new Vector2(0, 100);
        var box = Ui.Node(ctx.Overlay, "ClaimNotice", Ui.Top, home, new Vector2(360, 96), Ui.Top);
        box.AddPanel(new Color(0.08f, 0.1f, 0.08f, PanelAlpha), 18f, catchTaps: false);
        Ui.Text(box, "Title", "Hadiah diterima!", Ui.Top, new Vector2(0, 8), new Vector2(340, 32), 22f, Art.Gold, TextAlign.Center, Ui.Top, bold: true);
        var row = Ui.Node(box, "Amounts", Ui.Top, new Vector2(0, 46), new Vector2(340, 40), Ui.Top);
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
