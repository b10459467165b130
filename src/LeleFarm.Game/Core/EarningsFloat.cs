using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Rendering;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Content;
using LeleFarm.Game.Shell;

namespace LeleFarm.Game.Core;

/// <summary>
/// What the player just earned, floating up from where it came from ("+Rp 15,600" over the sale, over a stall) and
/// fading, with the cash sound; one log line per earning. Several can float at once.
/// </summary>
[SceneService]
public sealed class EarningsFloat : Component
{
    public const float ShowSeconds = 1.6f;
    /// <summary>How far a float rises, in interface units.</summary>
    public const float Rise = 70f;
    public static readonly Vector2 Size = new(360, 48);

    internal Label[] Labels = Array.Empty<Label>();
    private float[] _age = Array.Empty<float>();
    private Vector2[] _from = Array.Empty<Vector2>();
    private int _next;

    /// <summary>The floats on the screen now.</summary>
    public IEnumerable<Label> Shown => Labels.Where(l => l.Object.ActiveSelf);

    /// <summary>
    /// Tells the player about money just paid into the wallet: the float of <paramref name="scene"/> (the caller's own)
    /// at <paramref name="uiPoint"/> (interface units from the top left), the cash sound and a log line naming
    /// <paramref name="source"/>. Nothing for nothing.
    /// </summary>
    public static void Earned(Scene? scene, PriceType type, long amount, Vector2 uiPoint, string source)
    {
        if (amount <= 0) return;
        var text = Money.Earned(type, amount);
        Log.Info($"Earned {text} from {source}.");
        scene?.Services.Get<SoundBoard>()?.Cash();
        scene?.Services.Get<EarningsFloat>()?.Show(text, uiPoint);
    }

    /// <summary>The same for money that came from a place in the world: the float starts where it is on the screen.</summary>
    public static void EarnedAt(Scene? scene, PriceType type, long amount, Vector3 world, string source) =>
        Earned(scene, type, amount, ScreenPointOf(world), source);

    /// <summary>Where a world point is on the interface, kept inside it (the middle when it is behind the view).</summary>
    public static Vector2 ScreenPointOf(Vector3 world)
    {
        var size = new Vector2(UiSystem.DesignWidth, UiSystem.DesignHeight);
        var camera = Camera.Main;
        if (camera == null) return size / 2;
        var screen = camera.WorldToScreenPoint(world, out bool inFront);
        if (!inFront) return size / 2;
        var ui = UiSystem.ToUi(screen);
        // Kept clear of the edges and of the balances along the top, with room to rise.
        return Vector2.Clamp(ui, new Vector2(Size.X / 2 + 8, 90 + Rise + Size.Y), size - new Vector2(Size.X / 2 + 8, Size.Y + 8));
    }

    private void Show(string text, Vector2 uiPoint)
    {
        if (Labels.Length == 0) return;
        if (_age.Length != Labels.Length) { _age = new float[Labels.Length]; _from = new Vector2[Labels.Length]; }
        int i = _next;
        _next = (_next + 1) % Labels.Length;
        Labels[i].Text = text;
        _age[i] = 0;
        _from[i] = uiPoint;
        Labels[i].Object.SetActive(true);
        Place(i, 0);
    }

    protected override void OnFrame()
    {
        for (int i = 0; i < Labels.Length && i < _age.Length; i++)
        {
            if (!Labels[i].Object.ActiveSelf) continue;
            _age[i] += Time.DeltaTime;
            if (_age[i] >= ShowSeconds) { Labels[i].Object.SetActive(false); continue; }
            Place(i, _age[i] / ShowSeconds);
        }
    }

    /// <summary>Rises all the way; full for the first half, then fading out.</summary>
    private void Place(int i, float t)
    {
        var label = Labels[i];
        label.Object.GetComponent<UiRect>()!.Place(Ui.TopLeft, Ui.Center, _from[i] - new Vector2(0, Rise * t), Size);
        float alpha = t < 0.5f ? 1f : 1f - (t - 0.5f) * 2f;
        label.Color = label.Color with { A = alpha };
    }

    internal static void Build(PlaySceneContext ctx)
    {
        var holder = ctx.Systems.CreateChild("EarningsFloat");
        var labels = new Label[4];
        for (int i = 0; i < labels.Length; i++)
        {
            labels[i] = Ui.Text(ctx.Overlay, "Earned" + i, "", Ui.TopLeft, Vector2.Zero, Size, 34f, Art.Gold, TextAlign.Center, Ui.Center, bold: true);
            labels[i].Object.SetActive(false);
        }
        holder.AddComponent<EarningsFloat>(f => f.Labels = labels);
    }
}
