using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Rendering;
using LeleFarm.Game.Characters;
using LeleFarm.Game.Content.Templates;
using LeleFarm.Game.Content.Village;
using LeleFarm.Game.Shop;
using LeleFarm.Game.World;

namespace LeleFarm.Game.Tests.Content;

/// <summary>Template files are checked when they load: the shipped ones build, and a broken one names itself, the line and what is missing.</summary>
public class TemplateFileTests
{
    [Fact]
    public void Every_shipped_template_builds_and_places_in_a_scene()
    {
        Assert.NotEmpty(TemplateLibrary.ShippedFiles);
        foreach (var file in TemplateLibrary.ShippedFiles) new TemplateLibrary().Add(TemplateFile.Load(file));

        var scene = new Scene("check");
        foreach (var name in TemplateLibrary.Shipped.Names)
        {
            var template = TemplateLibrary.Shipped.Build(name);
            Assert.Equal(name, template.Name);
            Assert.NotEmpty(template.GetComponentsInChildren<MeshRenderer>(includeInactive: true));
            var placed = scene.Instantiate(template, new Vector3(3, 0, 3), Quaternion.Identity);
            Assert.True(placed.IsAlive, $"{name} is not placed");
            // An item template is a whole item: its picture, its solid box and its placement preview.
            if (template.GetComponent<Item>() is { } item)
            {
                Assert.True(item.ItemIcon?.Picture != null, $"{name} has no picture");
                Assert.NotNull(item.ItemGhost);
                Assert.NotNull(template.GetComponent<Collider>());
            }
        }
    }

    [Fact]
    public void Every_decoration_the_trader_sells_has_its_template()
    {
        var missing = ShopContent.LoadDecorations().Offers.Select(o => o.Name).Where(n => !TemplateLibrary.Shipped.Contains(n)).ToList();
        Assert.Empty(missing);
        Assert.All(ShopContent.LoadDecorations().Offers, o => Assert.IsType<Decoration>(ItemTemplates.ForName(o.Name)));
    }

    [Fact]
    public void A_part_is_built_with_its_shape_place_size_turn_colour_and_material()
    {
        var library = new TemplateLibrary();
        library.Add(TemplateFile.Parse("uji.json", Sample));
        var root = library.Build("Uji");

        Assert.Equal("uji", root.Tag);
        Assert.Equal(ItemGhost.BlockingLayer, root.Layer);
        var box = Assert.Single(root.GetComponents<BoxCollider>());
        Assert.Equal(new Vector3(1, 2, 1), box.Size);
        Assert.Equal(new Vector3(0, 1, 0), box.Center);
        var body = root.Transform.Find("Badan")!.Object;
        var r = body.GetComponent<MeshRenderer>()!;
        Assert.Equal((PrimitiveShape.Box, new Vector3(0, 0.5f, 0), new Vector3(1, 1, 1)), (r.Shape, body.Transform.LocalPosition, body.Transform.LocalScale));
        Assert.Equal(Color.FromRgb(128, 64, 32), r.Color);
        var mark = body.Transform.Find("Tanda")!.Object;
        Assert.False(mark.ActiveSelf);
        var m = mark.GetComponent<ExclamationMark>()!;
        Assert.Equal((1.5f, 0.25f), (m.BaseHeight, m.Bob));
        var glow = mark.GetComponent<MeshRenderer>()!;
        Assert.Equal((PrimitiveShape.Cone, "nyala", true, false), (glow.Shape, glow.Material!.AssetName, glow.Material.Unlit, glow.CastShadow));
        Assert.Equal(Color.FromRgb(200, 100, 50).Scaled(0.5f), glow.Color);
        Assert.True(Vector3.Distance(new Vector3(90, 0, 0), MathUtil.ToEuler(mark.Transform.LocalRotation)) < 0.01f);
        // Each build is a fresh object.
        Assert.NotSame(root, library.Build("Uji"));
    }

    /// <summary>A small template file with one of everything: a tag and layer, a collider, a part with a hidden part holding a component.</summary>
    private const string Sample = """
        // A test template.
        {
          "colors": { "bata": "#c86432" },
          "templates": [
            { "name": "Uji", "tag": "uji", "layer": "blocking",
              "colliders": [ { "shape": "box", "size": [1, 2, 1], "center": [0, 1, 0] } ],
              "parts": [
                { "name": "Badan", "shape": "box", "at": [0, 0.5, 0], "size": [1, 1, 1], "color": "#804020",
                  "parts": [
                    { "name": "Tanda", "shape": "cone", "size": [0.2, 0.3, 0.2], "euler": [90, 0, 0], "color": "bata", "shade": 0.5, "active": false,
                      "castShadow": false, "material": { "name": "nyala", "unlit": true },
                      "components": [ { "component": "ExclamationMark", "settings": { "baseHeight": 1.5, "bob": 0.25 } } ] }
                  ] }
              ]
            }
          ]
        }
        """;

    /// <summary>A change to <see cref="Sample"/>, the text the message must name, and the text whose line it must give.</summary>
    public static readonly TheoryData<string, string, string, string, string> Broken = new()
    {
        { "an unknown component", "\"ExclamationMark\"", "\"Spinner\"", "\"Spinner\"", "Spinner" },
        { "an unknown setting", "\"bob\": 0.25", "\"wobble\": 0.25", "\"wobble\"", "wobble" },
        { "a setting of the wrong kind", "\"bob\": 0.25", "\"bob\": \"high\"", "\"bob\"", "\"high\"" },
        { "an unknown shape", "\"shape\": \"cone\"", "\"shape\": \"tube\"", "\"tube\"", "tube" },
        { "an unknown collider shape", "\"shape\": \"box\", \"size\": [1, 2, 1]", "\"shape\": \"wedge\", \"size\": [1, 2, 1]", "\"wedge\"", "wedge" },
        { "a bad colour", "\"#804020\"", "\"#80402\"", "\"#80402\"", "#80402" },
        { "an unknown colour name", "\"bata\", \"shade\"", "\"batu\", \"shade\"", "\"batu\"", "batu" },
        { "a shape without its size", "\"at\": [0, 0.5, 0], \"size\": [1, 1, 1], ", "\"at\": [0, 0.5, 0], ", "\"size\"", "\"Badan\"" },
        { "an unknown layer", "\"blocking\"", "\"roof\"", "\"roof\"", "roof" },
        { "an unknown member", "\"castShadow\"", "\"castShade\"", "castShade", "castShade" },
        { "a position of two numbers", "\"at\": [0, 0.5, 0]", "\"at\": [0, 0.5]", "\"at\"", "\"Badan\"" },
        { "an item of an unknown kind", "\"layer\": \"blocking\",", "\"layer\": \"blocking\", \"item\": { \"kind\": \"Spaceship\", \"icon\": \"pot\", \"size\": [1, 1, 1] },", "\"Spaceship\"", "Spaceship" },
        { "an item with an unknown picture", "\"layer\": \"blocking\",", "\"layer\": \"blocking\", \"item\": { \"kind\": \"Decoration\", \"icon\": \"moon\", \"size\": [1, 1, 1] },", "\"moon\"", "moon" },
        { "an item without its size", "\"layer\": \"blocking\",", "\"layer\": \"blocking\", \"item\": { \"kind\": \"Decoration\", \"icon\": \"pot\" },", "\"size\"", "\"icon\": \"pot\"" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_template_file_names_itself_the_line_and_the_missing_name(string what, string from, string to, string named, string lineOf)
    {
        int at = Sample.IndexOf(from, StringComparison.Ordinal);
        Assert.True(at >= 0, $"{what}: the sample has no {from}");
        var text = Sample[..at] + to + Sample[(at + from.Length)..];
        var library = new TemplateLibrary();

        var e = Assert.Throws<SceneFileException>(() => library.Add(TemplateFile.Parse("mods/Contoh/templates/uji.json", text)));

        Assert.Contains("mods/Contoh/templates/uji.json", e.Message);
        Assert.Contains(named, e.Message);
        int line = text[..text.IndexOf(lineOf, StringComparison.Ordinal)].Count(c => c == '\n') + 1;
        Assert.Contains($"line {line}:", e.Message);
        Assert.False(library.Contains("Uji"));
    }

    [Fact]
    public void A_folder_of_template_files_is_added_whole_or_not_at_all_and_named_in_its_messages()
    {
        var folder = Directory.CreateTempSubdirectory("lelefarm-templates-");
        try
        {
            File.WriteAllText(Path.Combine(folder.FullName, "a-uji.json"), Sample);
            var library = new TemplateLibrary(TemplateLibrary.Shipped);
            library.AddFolder(folder.FullName, "mods/Contoh");
            Assert.True(library.Contains("Uji"));
            Assert.True(library.Contains("Pot Bunga"));
            Assert.False(TemplateLibrary.Shipped.Contains("Uji"));

            // A second file that takes a name already used: the message names it, and the good file is not added either.
            File.WriteAllText(Path.Combine(folder.FullName, "b-pot.json"), Sample.Replace("\"Uji\"", "\"Pot Bunga\""));
            var fresh = new TemplateLibrary(TemplateLibrary.Shipped);
            var e = Assert.Throws<SceneFileException>(() => fresh.AddFolder(folder.FullName, "mods/Contoh"));
            Assert.Contains("mods/Contoh/b-pot.json, line 5:", e.Message);
            Assert.Contains("\"Pot Bunga\"", e.Message);
            Assert.False(fresh.Contains("Uji"));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
