using LeleFarm.Engine;

namespace LeleFarm.Game;

/// <summary>
/// A species: its rarity (also the index of its group in the catalogue), its base price in rupiah and its
/// five growth stages, entry i describing stage i. Read-only; every fish of the species shares it.
/// </summary>
public sealed class LeleData : Asset
{
    public GACHA rate;
    public Sprite? icon;
    public int sellPrice;
    public AudioClip? eatSfx;
    public Size[] size = Array.Empty<Size>();

    /// <summary>The name the player reads (the template carries the same name).</summary>
    public string leleName = "";
    /// <summary>A line about the species for the collection book.</summary>
    public string info = "";
    /// <summary>How the species looks; the templates are built from it.</summary>
    public FishLook look = new();
}

/// <summary>The fish templates of one rarity, in catalogue order.</summary>
[Serializable]
public class LeleGroup
{
    public List<Lele> lele = new();
}
