using LeleFarm.Engine.UI;

namespace LeleFarm.Game.Book;

/// <summary>The book's pictures of one rarity, indexed like that rarity's species in the catalogue.</summary>
public sealed class SpeciesPictures
{
    public List<Image> Pictures = new();
    /// <summary>The number saved fish keep for each picture's species, indexed like <see cref="Pictures"/>.</summary>
    public List<int> Numbers = new();
}
