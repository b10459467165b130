using LeleFarm.Engine;
using LeleFarm.Engine.Rendering;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Core;
using LeleFarm.Game.Shell;

namespace LeleFarm.Game.World;

/// <summary>
/// Tells the player what the crosshair is on: the thing lights up, and a line under the crosshair names what the
/// keys would do with it ("E Bicara", "F Ambil"). Nothing shows while the player is held by a panel or a dialogue.
/// </summary>
public class LookPrompt : Component
{
    [Needs] private Inventory _inventory = null!;

    public FirstPersonController Controller = null!;
    public Label Text = null!;
    /// <summary>The backing pill of the line, shown only with a text.</summary>
    public SceneObject? Back;

    private SceneObject? _lit;
    private readonly List<MeshRenderer> _litParts = new();

    /// <summary>The line now shown; empty when there is nothing to do with what the crosshair is on.</summary>
    public string Shown => Text.Text;

    /// <summary>The thing now lit up, or null.</summary>
    public SceneObject? Lit => _lit;

    protected override void OnLateFrame()
    {
        string line = "";
        SceneObject? thing = null;
        if (PlayerLock.IsFree(Scene) && Controller.IsAlive && Controller.Object.ActiveInHierarchy) line = Compose(out thing);
        if (Text.Text != line)
        {
            Text.Text = line;
            if (line.Length > 0) Log.Debug($"The crosshair is on {thing?.Name ?? "something"}: \"{line}\".");
        }
        bool show = line.Length > 0;
        if (Back != null && Back.ActiveSelf != show) Back.SetActive(show);
        if (!ReferenceEquals(thing, _lit)) LightUp(thing);
    }

    /// <summary>What the keys would do now, and the thing they would do it to.</summary>
    private string Compose(out SceneObject? thing)
    {
        thing = null;
        var parts = new List<string>(2);
        var slot = _inventory.ActiveSlot;
        bool handEmpty = slot == null || slot.IsVacant;

        var targets = Controller.UseTargets(out var used);
        string? use = targets.Select(t => t.UsePrompt).FirstOrDefault(p => !string.IsNullOrEmpty(p));
        if (use != null)
        {
            parts.Add(GameText.Format("prompt.key", GameControls.HintFor(GameControls.Use), use));
            thing = used;
        }
        if (handEmpty && Controller.PickUpTarget() is Component item)
        {
            parts.Add(GameText.Format("prompt.key", GameControls.HintFor(GameControls.PickUp), GameText.Get("prompt.pick-up")));
            thing ??= item.Object;
        }
        else if (!handEmpty && slot!.Item?.Visual() is { CanDrop: true } preview && preview.Object.ActiveSelf)
        {
            parts.Add(GameText.Format("prompt.key", GameControls.HintFor(GameControls.PickUp), GameText.Get("prompt.put-down")));
        }
        return string.Join("   ", parts);
    }

    /// <summary>Moves the light from the last thing to <paramref name="thing"/> (parts that never change colour are left alone).</summary>
    private void LightUp(SceneObject? thing)
    {
        foreach (var part in _litParts)
            if (part.IsAlive) part.Highlight = 0f;
        _litParts.Clear();
        _lit = thing;
        if (thing == null || !thing.IsAlive) return;
        foreach (var part in thing.GetComponentsInChildren<MeshRenderer>(false))
        {
            if (part.IsStatic || part.GetComponentInParent<ItemGhostParent>() != null) continue;
            part.Highlight = 1f;
            _litParts.Add(part);
        }
    }

    protected override void OnDisabled() => LightUp(null);
}
