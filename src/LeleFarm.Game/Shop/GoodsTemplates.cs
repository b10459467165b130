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

    private static readonly Color Bamboo = Color.FromRgb(200, 170, 100);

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

    public static Decoration Gnome() => ItemTemplates.Make<Decoration>("Patung Kurcaci", GnomeIcon, new Vector3(0.45f, 0.9f, 0.45f), m =>
    {
        Shapes.Part(m, "Sepatu", PrimitiveShape.Box, new Vector3(0, 0.04f, -0.03f), new Vector3(0.3f, 0.08f, 0.26f), Color.FromRgb(80, 60, 40));
        Shapes.Part(m, "Baju", PrimitiveShape.Cone, new Vector3(0, 0.26f, 0), new Vector3(0.36f, 0.4f, 0.36f), Color.FromRgb(60, 100, 190));
        Shapes.Part(m, "Sabuk", PrimitiveShape.Cylinder, new Vector3(0, 0.24f, 0), new Vector3(0.3f, 0.04f, 0.3f), Color.FromRgb(80, 60, 40));
        Shapes.Part(m, "Kepala", PrimitiveShape.Sphere, new Vector3(0, 0.52f, 0), new Vector3(0.2f, 0.2f, 0.2f), Color.FromRgb(240, 200, 170));
        Shapes.Part(m, "Jenggot", PrimitiveShape.Cone, new Vector3(0, 0.42f, -0.07f), new Vector3(0.18f, 0.2f, 0.08f), Color.White, new Vector3(180, 0, 0));
        Shapes.Part(m, "Hidung", PrimitiveShape.Sphere, new Vector3(0, 0.52f, -0.1f), new Vector3(0.05f), Color.FromRgb(230, 120, 110));
        Shapes.Part(m, "Topi", PrimitiveShape.Cone, new Vector3(0, 0.72f, 0.02f), new Vector3(0.22f, 0.32f, 0.22f), Color.FromRgb(210, 50, 45), new Vector3(-10, 0, 0));
    });

    public static Decoration FencePiece() => ItemTemplates.Make<Decoration>("Pagar Bambu", FenceIcon, new Vector3(2f, 1f, 0.2f), m =>
    {
        foreach (var x in new[] { -0.9f, 0f, 0.9f })
            Shapes.Part(m, "Tiang", PrimitiveShape.Cylinder, new Vector3(x, 0.5f, 0), new Vector3(0.1f, 1f, 0.1f), Bamboo);
        Shapes.Part(m, "PalangAtas", PrimitiveShape.Box, new Vector3(0, 0.75f, 0), new Vector3(2f, 0.07f, 0.07f), Color.FromRgb(180, 150, 85));
        Shapes.Part(m, "PalangBawah", PrimitiveShape.Box, new Vector3(0, 0.35f, 0), new Vector3(2f, 0.07f, 0.07f), Color.FromRgb(170, 140, 80));
    });

    public static Decoration Gazebo() => ItemTemplates.Make<Decoration>("Gazebo Mini", GazeboIcon, new Vector3(2.2f, 2.6f, 2.2f), m =>
    {
        Shapes.Part(m, "Lantai", PrimitiveShape.Box, new Vector3(0, 0.1f, 0), new Vector3(2.2f, 0.2f, 2.2f), Bamboo);
        foreach (var x in new[] { -0.95f, 0.95f })
        foreach (var z in new[] { -0.95f, 0.95f })
            Shapes.Part(m, "Tiang", PrimitiveShape.Box, new Vector3(x, 1.1f, z), new Vector3(0.12f, 1.8f, 0.12f), Art.Wood);
        Shapes.Part(m, "Atap", PrimitiveShape.Cone, new Vector3(0, 2.3f, 0), new Vector3(2.8f, 0.7f, 2.8f), Color.FromRgb(176, 82, 52));
        Shapes.Part(m, "Puncak", PrimitiveShape.Sphere, new Vector3(0, 2.68f, 0), new Vector3(0.14f), Color.FromRgb(250, 200, 60));
        Shapes.Part(m, "Bangku", PrimitiveShape.Box, new Vector3(0, 0.45f, 0.7f), new Vector3(1.6f, 0.08f, 0.35f), Art.Wood);
    });
}
