using LeleFarm.Engine;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Farming;
using LeleFarm.Game.Shell;
using LeleFarm.Game.World;

namespace LeleFarm.Game.Book;

/// <summary>
/// The collection book: one picture per species, by star rating. When it opens, each species the player holds
/// now (a fish of it in a pond, an aquarium or a bag) is shown in the owned colour, every other one in the
/// not-owned colour. The tints stay as they were while the book is open.
/// </summary>
public class CollectionBook : Component
{
    [Needs] private CatfishRegistry _catfishRegistry = null!;

    public List<SpeciesPictures> Pictures = new();
    public Color UnOwnedColor = new(0.16f, 0.16f, 0.2f, 0.9f);
    public Color OwnedColor = Color.White;
    public SceneObject? Ui;
    /// <summary>The "owned" marks beside the pictures, indexed like <see cref="Pictures"/>.</summary>
    public List<List<SceneObject>> OwnedMarks = new();
    /// <summary>Shows how many species are held, "7 / 19".</summary>
    public Label? Count;

    public bool IsOpen => Ui != null && Ui.ActiveSelf;

    /// <summary>Opens the book from the heads-up interface.</summary>
    public void Show()
    {
        ShowUI();
        if (Ui != null && !Ui.ActiveSelf) Log.Debug($"Collection book opened ({Count?.Text ?? "?"} species held).");
        Ui?.SetActive(true);
        PlayerLock.Hold(this);
        HudVisibility.Hold(this);
    }

    public void Close()
    {
        if (Ui != null && Ui.ActiveSelf) Log.Debug("Collection book closed.");
        Ui?.SetActive(false);
        PlayerLock.Release(this);
        HudVisibility.Release(this);
    }

    /// <summary>Tints every picture by whether its species is held.</summary>
    public void ShowUI()
    {
        int owned = 0, all = 0;
        for (int r = 0; r < Pictures.Count; r++)
        {
            var list = Pictures[r].Pictures;
            for (int p = 0; p < list.Count; p++)
            {
                bool has = IsExist(r, p < Pictures[r].Numbers.Count ? Pictures[r].Numbers[p] : p);
                list[p].Color = has ? OwnedColor : UnOwnedColor;
                if (r < OwnedMarks.Count && p < OwnedMarks[r].Count) OwnedMarks[r][p].SetActive(has);
                all++;
                if (has) owned++;
            }
        }
        if (Count != null) Count.Text = $"{owned} / {all}";
    }

    /// <summary>Whether any saved fish record, in any container, is of this species.</summary>
    public bool IsExist(int rarity, int templateIndex)
    {
        var registry = _catfishRegistry;
        if (registry?.SaveData?.Data == null) return false;
        foreach (var group in registry.SaveData.Data)
        {
            if (group?.Fish == null) continue;
            foreach (var fish in group.Fish)
                if (fish != null && fish.Rarity == rarity && fish.TemplateIndex == templateIndex) return true;
        }
        return false;
    }
}
