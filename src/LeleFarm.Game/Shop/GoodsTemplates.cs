using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Rendering;
using LeleFarm.Game.Content;
using LeleFarm.Game.Content.Pictures;
using LeleFarm.Game.Content.Templates;
using LeleFarm.Game.World;

namespace LeleFarm.Game.Shop;

/// <summary>
/// Templates of the goods the trader sells beyond the first ones: sunflowers and a potted snake plant, a garden
/// gnome, a piece of bamboo fence and a small gazebo. Each is a low-poly model of its own shape, placed through
/// the usual preview.
/// </summary>
public static class GoodsTemplates
{
    public static readonly Sprite SunflowerIcon = new("bunga matahari", GoodsPictures.Sunflowers());
    public static readonly Sprite SnakePlantIcon = new("lidah mertua", GoodsPictures.SnakePlant());
    public static readonly Sprite GnomeIcon = new("kurcaci", GoodsPictures.Gnome());
    public static readonly Sprite FenceIcon = new("pagar bambu", GoodsPictures.FencePiece());
    public static readonly Sprite GazeboIcon = new("gazebo", GoodsPictures.Gazebo());

    /// <summary>The template of one of these goods by its name in the shop tables, or null.</summary>
    public static Item? ForName(string name) => name switch
    {
        "Bunga Matahari" => Sunflowers(),
        "Lidah Mertua" => SnakePlant(),
        "Patung Kurcaci" => Gnome(),
        "Pagar Bambu" => FencePiece(),
        "Gazebo Mini" => Gazebo(),
        _ => null,
    };

    public static Item Sunflowers() => ItemTemplates.Make<Item>("Bunga Matahari", SunflowerIcon, new Vector3(0.8f, 1.5f, 0.8f), m =>
    {
        Shapes.Part(m, "Tanah", PrimitiveShape.Cylinder, new Vector3(0, 0.05f, 0), new Vector3(0.75f, 0.1f, 0.75f), Art.Soil);
        var flowers = new[] { (new Vector3(-0.18f, 0, 0.05f), 1.35f), (new Vector3(0.2f, 0, -0.1f), 1.1f), (new Vector3(0.02f, 0, 0.22f), 0.9f) };
        int i = 0;
        foreach (var (at, height) in flowers)
        {
            Shapes.Part(m, "Batang" + i, PrimitiveShape.Cylinder, at + new Vector3(0, height / 2, 0), new Vector3(0.05f, height, 0.05f), Color.FromRgb(70, 140, 60));
            Shapes.Part(m, "Daun" + i, PrimitiveShape.Sphere, at + new Vector3(0.08f, height * 0.45f, 0), new Vector3(0.18f, 0.05f, 0.1f), Color.FromRgb(80, 160, 60));
            Shapes.Part(m, "Kelopak" + i, PrimitiveShape.Cylinder, at + new Vector3(0, height, -0.02f), new Vector3(0.36f, 0.04f, 0.36f), Color.FromRgb(250, 200, 40), new Vector3(70, 0, 0));
            Shapes.Part(m, "Hati" + i, PrimitiveShape.Cylinder, at + new Vector3(0, height, -0.05f), new Vector3(0.16f, 0.05f, 0.16f), Color.FromRgb(120, 70, 30), new Vector3(70, 0, 0));
            i++;
        }
    });

    public static Item SnakePlant() => ItemTemplates.Make<Item>("Lidah Mertua", SnakePlantIcon, new Vector3(0.5f, 1.1f, 0.5f), m =>
    {
        Shapes.Part(m, "Pot", PrimitiveShape.Cylinder, new Vector3(0, 0.18f, 0), new Vector3(0.42f, 0.36f, 0.42f), Color.FromRgb(240, 238, 230));
        Shapes.Part(m, "Tanah", PrimitiveShape.Cylinder, new Vector3(0, 0.37f, 0), new Vector3(0.36f, 0.02f, 0.36f), Art.Soil);
        for (int i = 0; i < 6; i++)
        {
            float a = i * 60f;
            var at = new Vector3(MathF.Cos(a * MathUtil.Deg2Rad) * 0.08f, 0.62f + (i % 2) * 0.08f, MathF.Sin(a * MathUtil.Deg2Rad) * 0.08f);
            Shapes.Part(m, "Daun" + i, PrimitiveShape.Cone, at, new Vector3(0.1f, 0.55f + (i % 3) * 0.1f, 0.04f), i % 2 == 0 ? Color.FromRgb(60, 130, 70) : Color.FromRgb(110, 160, 70), new Vector3(0, a, 8));
        }
    });

    // The gnome, the fence piece and the gazebo are drawn as their template files say (content/templates/decorations.json).
    public static Decoration Gnome() => TemplateLibrary.Shipped.Item<Decoration>("Patung Kurcaci");
    public static Decoration FencePiece() => TemplateLibrary.Shipped.Item<Decoration>("Pagar Bambu");
    public static Decoration Gazebo() => TemplateLibrary.Shipped.Item<Decoration>("Gazebo Mini");
}
