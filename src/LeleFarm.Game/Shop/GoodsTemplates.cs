using LeleFarm.Engine.Rendering;
using LeleFarm.Game.Content.Pictures;
using LeleFarm.Game.Content.Templates;
using LeleFarm.Game.World;

namespace LeleFarm.Game.Shop;

/// <summary>
/// The goods the trader sells beyond the first ones: sunflowers and a potted snake plant, a garden gnome, a piece
/// of bamboo fence and a small gazebo, with their pictures; their shapes are in the template files.
/// </summary>
public static class GoodsTemplates
{
    public static readonly Sprite SunflowerIcon = new("bunga matahari", GoodsPictures.Sunflowers());
    public static readonly Sprite SnakePlantIcon = new("lidah mertua", GoodsPictures.SnakePlant());
    public static readonly Sprite GnomeIcon = new("kurcaci", GoodsPictures.Gnome());
    public static readonly Sprite FenceIcon = new("pagar bambu", GoodsPictures.FencePiece());
    public static readonly Sprite GazeboIcon = new("gazebo", GoodsPictures.Gazebo());

    // The goods are built as their template files say (content/templates/items.json and decorations.json).
    public static Item Sunflowers() => TemplateLibrary.Shipped.Item<Item>("Bunga Matahari");
    public static Item SnakePlant() => TemplateLibrary.Shipped.Item<Item>("Lidah Mertua");
    // The gnome, the fence piece and the gazebo are drawn as their template files say (content/templates/decorations.json).
    public static Decoration Gnome() => TemplateLibrary.Shipped.Item<Decoration>("Patung Kurcaci");
    public static Decoration FencePiece() => TemplateLibrary.Shipped.Item<Decoration>("Pagar Bambu");
    public static Decoration Gazebo() => TemplateLibrary.Shipped.Item<Decoration>("Gazebo Mini");
}
