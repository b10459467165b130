using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Content;
using LeleFarm.Game.Core;

namespace LeleFarm.Game.Mods;

/// <summary>
/// The settings page of mods: each mod found in the mods folder with its version and whether it is on, off or
/// broken (with the short reason), a button that turns it off or on again, and a line saying that a change takes
/// effect the next time the game loads. The folder is read again each time the page is shown.
/// </summary>
public class ModListPage : Component
{
    public const int Rows = 6;

    internal readonly List<(SceneObject Row, Label Name, Label State, Label Reason, Button Toggle, Label ToggleText)> RowParts = new();
    internal Label Empty = null!;
    internal Label More = null!;

    /// <summary>The mods as the page shows them now.</summary>
    public IReadOnlyList<ModListing> Shown { get; private set; } = Array.Empty<ModListing>();

    /// <summary>Reads the mods folder again and shows what it holds.</summary>
    public void Refresh()
    {
        Shown = ModLoader.LoadInstalled().Found;
        Empty.Object.SetActive(Shown.Count == 0);
        for (int i = 0; i < RowParts.Count; i++)
        {
            var (row, name, state, reason, toggle, toggleText) = RowParts[i];
            bool shown = i < Shown.Count && !(i == Rows - 1 && Shown.Count > Rows);
            row.SetActive(shown);
            if (!shown) continue;
            var mod = Shown[i];
            name.Text = mod.Version.Length > 0 ? $"{mod.Name}  ({GameText.Format("mods.version", mod.Version)})" : mod.Name;
            state.Text = GameText.Get(mod.State switch { ModState.On => "mods.state.on", ModState.Off => "mods.state.off", _ => "mods.state.broken" });
            state.Color = mod.State switch { ModState.On => Art.ButtonGreen, ModState.Off => Art.Ink, _ => Art.ButtonRed };
            reason.Text = mod.Problem?.Short ?? "";
            toggle.Object.SetActive(mod.State != ModState.Broken);
            toggleText.Text = GameText.Get(mod.State == ModState.On ? "mods.turn-off" : "mods.turn-on");
        }
        More.Object.SetActive(Shown.Count > Rows);
        if (Shown.Count > Rows) More.Text = GameText.Format("mods.more", Shown.Count - (Rows - 1));
    }

    /// <summary>Turns the mod shown on row <paramref name="row"/> off, or on again, from the next load on.</summary>
    public void Toggle(int row)
    {
        if (row < 0 || row >= Shown.Count || Shown[row].State == ModState.Broken) return;
        var mod = Shown[row];
        ModSettings.SetOn(mod.Name, mod.State == ModState.Off);
        Log.Debug($"Mod \"{mod.Name}\" is turned {(mod.State == ModState.Off ? "on" : "off")} from the next load on.");
        Refresh();
    }

    /// <summary>Builds the page's rows (hidden until there are mods to show) on <paramref name="page"/>.</summary>
    public static ModListPage Build(SceneObject page, float width)
    {
        var list = page.AddComponent<ModListPage>();
        const float rowH = 50, x = 30;
        float w = width - 2 * x;
        for (int i = 0; i < Rows; i++)
        {
            int index = i;
            var row = Ui.Node(page, "Mod" + i, Ui.TopLeft, new Vector2(x, i * rowH), new Vector2(w, rowH - 4));
            row.AddPanel(Art.Card, 10f, catchTaps: false);
            var name = Ui.Text(row, "Name", "", Ui.TopLeft, new Vector2(12, 2), new Vector2(w - 330, 26), 19f, Art.Ink, TextAlign.Left, bold: true);
            name.Shadow = false;
            var reason = Ui.Text(row, "Reason", "", Ui.TopLeft, new Vector2(12, 26), new Vector2(w - 190, 20), 15f, Art.ButtonRed, TextAlign.Left);
            reason.Shadow = false;
            var state = Ui.Text(row, "State", "", Ui.TopLeft, new Vector2(w - 310, 10), new Vector2(120, 26), 19f, Art.Ink, TextAlign.Center, bold: true);
            state.Shadow = false;
            var toggle = Ui.TextButton(row, "Toggle", "", Ui.TopLeft, new Vector2(w - 175, 5), new Vector2(165, rowH - 14), () => list.Toggle(index), Art.ButtonBlue, 18f);
            var toggleText = toggle.Object.Transform.Find("Text")!.Object.GetComponent<Label>()!;
            list.RowParts.Add((row, name, state, reason, toggle, toggleText));
            row.SetActive(false);
        }
        list.Empty = TranslatedText.Follow(Ui.Text(page, "NoMods", GameText.Get("mods.none"), Ui.TopLeft, new Vector2(x, 20), new Vector2(w, 60), 20f, Art.Ink, TextAlign.Center), "mods.none");
        list.Empty.Shadow = false;
        list.More = Ui.Text(page, "MoreMods", "", Ui.TopLeft, new Vector2(x, (Rows - 1) * rowH + 10), new Vector2(w, 26), 18f, Art.Ink, TextAlign.Center);
        list.More.Shadow = false;
        list.More.Object.SetActive(false);
        var note = TranslatedText.Follow(Ui.Text(page, "ModNote", GameText.Get("mods.note"), Ui.TopLeft, new Vector2(x, Rows * rowH + 2), new Vector2(w, 24), 17f, Art.Ink, TextAlign.Center, bold: true), "mods.note");
        note.Shadow = false;
        return list;
    }
}
