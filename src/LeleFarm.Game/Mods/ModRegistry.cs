using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Content;
using LeleFarm.Game.Core;
using LeleFarm.Game.Farming;
using LeleFarm.Game.Shell;
using LeleFarm.Game.Shop;
using LeleFarm.Game.World;

namespace LeleFarm.Game.Mods;

/// <summary>
/// The mods of the play scene, read once as the scene is built (so a change in the settings takes effect on the
/// next load). When the scene runs it says on screen, for a while, which mods were left out and why, and, when the
/// saves hold fish or items of mods that are not loaded, that they are kept and come back with their mod; each
/// message once in a run of the game (and once in the log).
/// </summary>
[SceneService]
public class ModRegistry : Component
{
    public const string ObjectName = "Mods";
    public const float ShowSeconds = 12f;

    [Needs(Optional = true)] private CatfishRegistry? _catfishRegistry = null;
    [Needs(Optional = true)] private CatfishDatabase? _catfishDatabase = null;
    [Needs(Optional = true)] private ItemManager? _itemManager = null;

    public ModSet Set = new();
    internal SceneObject? Box;
    internal Label? Message;
    private bool _checked;
    private float _left;

    /// <summary>The text on show, or null.</summary>
    public string? Shown => Box != null && Box.ActiveSelf ? Message?.Text : null;

    /// <summary>What has been said in this run of the game already.</summary>
    private sealed class Said { public readonly HashSet<string> Lines = new(StringComparer.Ordinal); }

    /// <summary>The scene's mods: read from the data folder's mods folder the first time a part asks.</summary>
    public static ModRegistry In(PlaySceneContext ctx)
    {
        var existing = ctx.Systems.Transform.Find(ObjectName)?.Object.GetComponent<ModRegistry>();
        if (existing != null) return existing;
        var set = ModLoader.LoadInstalled();
        var registry = ctx.Systems.CreateChild(ObjectName).AddComponent<ModRegistry>(r => r.Set = set);
        var box = Ui.Node(ctx.Overlay, "ModNotice", Ui.Top, new Vector2(0, 140), new Vector2(900, 50), Ui.Top);
        box.AddPanel(Art.HudPill, 14f, catchTaps: false);
        registry.Message = Ui.Fill(box, "Message", 10).AddLabel("", 20f, Color.White, TextAlign.Center, bold: true);
        registry.Box = box;
        box.SetActive(false);
        foreach (var mod in set.Loaded)
            Log.Debug($"Mod \"{mod.Name}\" {mod.Manifest.Version} is loaded from mods/{mod.Folder}: {mod.Species.Count} species, {mod.Decorations.Count} decorations, {mod.Plants.Count} plants, {mod.Quests.Count} quests, {mod.Dialogues.Count} dialogues, {mod.SpeciesOverrides.Count + mod.DecorationOverrides.Count + mod.PlantOverrides.Count} changed rows.");
        return registry;
    }

    protected override void OnFrame()
    {
        if (!_checked)
        {
            _checked = true;
            var lines = new List<string>();
            foreach (var broken in Set.Broken)
            {
                var problem = broken.Problem!;
                if (!FirstTime("log:" + problem.ForLog)) continue;
                Log.Warn($"Mod \"{broken.Name}\" is left out: {problem.ForLog}");
                lines.Add(GameText.Format("mods.left-out", broken.Name, problem.Short));
            }
            var missing = MissingContent();
            if (missing.Fish + missing.Items > 0 && FirstTime($"missing:{missing.Fish}:{missing.Items}"))
            {
                Log.Warn($"The saves hold {missing.Fish} fish and {missing.Items} items of mods that are not loaded; their records are kept as they are.");
                lines.Add(missing.Items == 0 ? GameText.Format("mods.missing-fish", missing.Fish)
                    : missing.Fish == 0 ? GameText.Format("mods.missing-items", missing.Items)
                    : GameText.Format("mods.missing-content", missing.Fish, missing.Items));
            }
            if (lines.Count > 0) Show(string.Join("\n", lines));
            return;
        }
        if (_left > 0)
        {
            _left -= Time.FrameDeltaTime;
            if (_left <= 0) Box?.SetActive(false);
        }
    }

    private static bool FirstTime(string line) => EngineContext.Current.State<Said>().Lines.Add(line);

    private void Show(string text)
    {
        if (Message != null) Message.Text = text;
        // As tall as its lines (a long one wraps once or twice).
        int lines = text.Split('\n').Sum(l => 1 + l.Length / 80);
        Box?.GetComponent<UiRect>()?.Place(Ui.Top, Ui.Top, new Vector2(0, 140), new Vector2(900, 22 + 28 * lines));
        Box?.SetActive(true);
        _left = ShowSeconds;
    }

    /// <summary>Saved fish and items that name a mod's species or item the game does not have now.</summary>
    public (int Fish, int Items) MissingContent()
    {
        int fish = 0, items = 0;
        if (_catfishRegistry != null && _catfishDatabase != null)
            foreach (var group in _catfishRegistry.SaveData.Data)
                foreach (var record in group.Fish)
                    if (ModReferences.IsModNumber(record.TemplateIndex) && _catfishDatabase.Find((Rarity)record.Rarity, record.TemplateIndex) == null) fish++;
        if (_itemManager != null)
            foreach (var record in _itemManager.SaveData.Data)
                if (!record.IsDestroyed && record.OriginalTemplate is { } t && ModReferences.IsModNumber(t.TemplateIndex)
                    && t.TemplateFamily is TemplateFamily.Decoration or TemplateFamily.Plant && _itemManager.GetType(t) == null) items++;
        return (fish, items);
    }
}
