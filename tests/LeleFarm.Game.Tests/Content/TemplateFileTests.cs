/*
 * Loads template files, builds objects from them and reads the results back, both for the shipped
 * files and for small texts written here. Text goes through TemplateFile.Parse into a
 * TemplateLibrary, whose Build returns a new object tree. Sample is the shared valid text: one
 * test checks the values built from it, the Broken rows each spoil one spot in it, and the folder
 * test writes it to disk. An edit to Sample can therefore shift expected values, the spots that
 * Broken searches for, and the fixed line number in the folder test.
 */
using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Rendering;
using LeleFarm.Game.Characters;
using LeleFarm.Game.Core;
using LeleFarm.Game.Content.Templates;
using LeleFarm.Game.Content.Village;
using LeleFarm.Game.Shop;
using LeleFarm.Game.World;

namespace LeleFarm.Game.Tests.Content;

/// <summary>Template files are checked when they load: the shipped ones build, and a broken one names itself, the line and what is missing.</summary>
public class TemplateFileTests
{
    /// <summary>
    /// Goes through loading, building and placing for each name in the shipped library. The
    /// templates share one scene, so a component that cannot start there fails the test as well.
    /// </summary>
    [Fact]
    public void Every_shipped_template_builds_and_places_in_a_scene()
    {
        // With no files the loop below would have nothing to check and the test would pass, so an
        // empty list is refused first.
        Assert.NotEmpty(TemplateLibrary.ShippedFiles);
        // The files name each other's templates (a bag's splash): they are read together.
        new TemplateLibrary().Add(TemplateLibrary.ShippedFiles.Select(TemplateFile.Load).ToArray());

        // Placed in the play scene, whose managers the components ask for.
        using var host = PlayHost.Start();
        var scene = host.Scene;
        foreach (var name in TemplateLibrary.Shipped.Names)
        {
            // A fish is built in the paints of its species' look; plain ones do here.
            var paints = TemplateLibrary.Shipped.PaintsOf(name).ToDictionary(p => p, p => new Material(p, Color.Gray));
            // The paint names come from the template itself through PaintsOf, so a template that
            // declares none is built with an empty dictionary.
            var template = TemplateLibrary.Shipped.Build(name, new TemplateArgs { Paints = paints });
            Assert.Equal(name, template.Name);
            // A component on the root or a single child is enough, since a template may consist of
            // parts alone.
            Assert.True(template.Components.Count > 0 || template.Transform.Children.Count > 0, $"{name} is empty");
            var placed = scene.Instantiate(template, new Vector3(3, 0, 3), Quaternion.Identity);
            Assert.True(placed.IsAlive, $"{name} is not placed");
            // An item template is a whole item: its picture, its solid box and its placement preview (a tree that may be
            // cut down is an item that stays where the village has it).
            if (template.GetComponent<Item>() is { } item and not FellableTree)
            {
                // The null-conditional access turns a missing icon into a failure that names the
                // template, instead of a null reference error.
                Assert.True(item.ItemIcon?.Picture != null, $"{name} has no picture");
                Assert.NotNull(item.ItemGhost);
                Assert.NotNull(template.GetComponent<Collider>());
            }
        }
    }

    [Fact]
    public void Every_decoration_the_trader_sells_has_its_template()
    {
        // Collects the names without a template, so a failure lists them together.
        var missing = ShopContent.LoadDecorations().Offers.Select(o => o.Name).Where(n => !TemplateLibrary.Shipped.Contains(n)).ToList();
        Assert.Empty(missing);
        // IsType wants exactly Decoration; an item of a derived class would fail.
        Assert.All(ShopContent.LoadDecorations().Offers, o => Assert.IsType<Decoration>(ItemTemplates.ForName(o.Name)));
    }

    /// <summary>
    /// Builds two templates from Sample and compares what comes out with the numbers in its text.
    /// "Uji" covers fixed values, a nested part and a copied template; "Uji Ikan" covers sums,
    /// paints and directions.
    /// </summary>
    [Fact]
    public void A_part_is_built_with_its_shape_place_size_turn_colour_and_material()
    {
        var library = new TemplateLibrary();
        library.Add(TemplateFile.Parse("uji.json", Sample));
        var root = library.Build("Uji");

        Assert.Equal("uji", root.Tag);
        // The file says "blocking", and the loader turns that word into the layer number.
        Assert.Equal(ItemGhost.BlockingLayer, root.Layer);
        var box = Assert.Single(root.GetComponents<BoxCollider>());
        Assert.Equal(new Vector3(1, 2, 1), box.Size);
        Assert.Equal(new Vector3(0, 1, 0), box.Center);
        var body = root.Transform.Find("Badan")!.Object;
        var r = body.GetComponent<MeshRenderer>()!;
        Assert.Equal((PrimitiveShape.Box, new Vector3(0, 0.5f, 0), new Vector3(1, 1, 1)), (r.Shape, body.Transform.LocalPosition, body.Transform.LocalScale));
        // "#804020" read in hexadecimal pairs: 80 is 128, 40 is 64 and 20 is 32.
        Assert.Equal(Color.FromRgb(128, 64, 32), r.Color);
        var mark = body.Transform.Find("Tanda")!.Object;
        // "active": false hides the part but does not skip it: its components are built and
        // configured, as the next checks show.
        Assert.False(mark.ActiveSelf);
        var m = mark.GetComponent<ExclamationMark>()!;
        // The settings "baseHeight" and "bob" of the file arrive in the members BaseHeight and
        // Bob.
        Assert.Equal((1.5f, 0.25f), (m.BaseHeight, m.Bob));
        var glow = mark.GetComponent<MeshRenderer>()!;
        Assert.Equal((PrimitiveShape.Cone, "nyala", true, false), (glow.Shape, glow.Material!.AssetName, glow.Material.Unlit, glow.CastShadow));
        // The name "bata" is looked up in the file's own colours, where #c86432 is 200, 100, 50;
        // the shade of 0.5 then scales it.
        Assert.Equal(Color.FromRgb(200, 100, 50).Scaled(0.5f), glow.Color);
        // The angles pass through a quaternion and back, which costs some precision, so they are
        // compared within 0.01 degrees.
        Assert.True(Vector3.Distance(new Vector3(90, 0, 0), MathUtil.ToEuler(mark.Transform.LocalRotation)) < 0.01f);
        var text = mark.GetComponent<WorldText>()!;
        // The setting "worldText" is the path "Badan/Tanda", counted from the template's root. It
        // leads back to this same part, so the target must be the very WorldText beside it.
        Assert.Same(text, mark.GetComponent<TranslatedText>()!.WorldTarget);
        // The expected text comes from the same table by key, so the test does not depend on the
        // wording.
        Assert.Equal(GameText.Get("stall.name"), text.Text);
        // A part may be a copy of another template, under its own name and place.
        var copy = root.Transform.Find("Salinan")!;
        // "Salinan" copies "Uji Kecil", which stands later in the file, so templates may be named
        // before they are defined.
        Assert.Equal(new Vector3(2, 0, 0), copy.LocalPosition);
        Assert.Equal(PrimitiveShape.Box, copy.Find("Kubus")!.Object.GetComponent<MeshRenderer>()!.Shape);
        // Numbers worked out from what the build is given, in the given paint; a rod reaches from its start along its direction.
        var paint = new Material("badan uji", Color.FromRgb(90, 80, 70));
        // The given len of 3 replaces the default of 1 in the file, which makes half 1.5.
        var args = new TemplateArgs { Numbers = new Dictionary<string, float> { ["len"] = 3 }, Paints = new Dictionary<string, Material> { ["body"] = paint } };
        var fish = library.Build("Uji Ikan", args);
        var fishBody = fish.Transform.Find("Badan")!;
        // Worked out with len 3: the height is -(1.5 + 0.5) * 2 = -4, the depth is 3 * 3 = 9, and
        // the middle size is len itself.
        Assert.Equal((new Vector3(0, -4, 9), new Vector3(0.2f, 3, 0.2f)), (fishBody.LocalPosition, fishBody.LocalScale));
        // The given paint is used as the same object, and the part's own colour "White" does not
        // replace it with another material.
        Assert.Same(paint, fishBody.Object.GetComponent<MeshRenderer>()!.Material);
        // "along" turns the part's own Y axis to the direction given, here Z, so its length runs
        // that way.
        Assert.True(Vector3.Distance(Vector3.UnitZ, Vector3.Transform(Vector3.UnitY, fishBody.LocalRotation)) < 1e-5f, "the body does not lie along Z");
        // Values the template works out are put into the caller's args, where they can be read
        // after the build.
        Assert.Equal(1.5f, args.Values["half"]);
        var whisker = fish.Transform.Find("Kumis")!;
        // The rod starts at (1, 0, 0) and is 3 long, so its middle lies 1.5 along the direction,
        // at (1, 0, -1.5). "along" is (0, 0, -2), but only its direction counts; its length of 2
        // does not enter.
        Assert.True(Vector3.Distance(new Vector3(1, 0, -1.5f), whisker.LocalPosition) < 1e-5f, $"the whisker's middle is at {whisker.LocalPosition}");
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
                      "components": [ { "component": "ExclamationMark", "settings": { "baseHeight": 1.5, "bob": 0.25 } },
                        { "component": "WorldText", "settings": { "textKey": "stall.name" } },
                        { "component": "TranslatedText", "settings": { "key": "stall.name", "worldText": "Badan/Tanda" } } ] }
                  ] },
                { "name": "Salinan", "template": "Uji Kecil", "at": [2, 0, 0] }
              ]
            },
            { "name": "Uji Kecil", "parts": [ { "name": "Kubus", "shape": "box", "size": [0.5, 0.5, 0.5], "color": "bata" } ] },
            { "name": "Uji Ikan", "params": { "len": 1 }, "values": { "half": "len / 2" }, "paints": ["body"],
              "parts": [
                { "name": "Badan", "shape": "capsule", "at": [0, "-(half + 0.5) * 2", "len*3"], "size": [0.2, "len", 0.2], "along": [0, 0, 1], "color": "White", "material": { "paint": "body" } },
                { "name": "Kumis", "shape": "cylinder", "from": [1, 0, 0], "along": [0, 0, -2], "size": [0.01, "len", 0.01], "color": "White", "material": { "paint": "body" } }
              ] }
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
        { "a text that is in no table", "\"key\": \"stall.name\"", "\"key\": \"stall.nama\"", "\"stall.nama\"", "stall.nama" },
        { "a setting naming a part that is not there", "\"Badan/Tanda\"", "\"Badan/Tandu\"", "\"Badan/Tandu\"", "Badan/Tandu" },
        { "a copy of a template that does not exist", "\"template\": \"Uji Kecil\"", "\"template\": \"Uji Besar\"", "\"Uji Besar\"", "Uji Besar" },
        { "a sum naming no number", "\"len*3\"", "\"len*three\"", "\"three\"", "len*three" },
        { "a sum that is not closed", "\"-(half + 0.5) * 2\"", "\"-(half + 0.5 * 2\"", "not closed", "(half + 0.5 * 2" },
        { "a paint the template does not name", "\"paint\": \"body\" } },", "\"paint\": \"skin\" } },", "\"skin\"", "skin" },
        { "a rod without its direction", "\"from\": [1, 0, 0], \"along\": [0, 0, -2],", "\"from\": [1, 0, 0],", "\"along\"", "\"Kumis\"" },
        { "a picture's shape of two kinds", "\"layer\": \"blocking\",", "\"layer\": \"blocking\", \"item\": { \"kind\": \"Decoration\", \"size\": [1, 1, 1], \"picture\": { \"shapes\": [ { \"color\": \"#ffffff\", \"rect\": [0, 0, 1, 1], \"circle\": [0.5, 0.5, 0.2] } ] } },", "exactly one", "\"picture\"" },
        { "a picture's rectangle of three numbers", "\"layer\": \"blocking\",", "\"layer\": \"blocking\", \"item\": { \"kind\": \"Decoration\", \"size\": [1, 1, 1], \"picture\": { \"shapes\": [ { \"color\": \"#ffffff\", \"rect\": [0, 0, 1] } ] } },", "\"rect\" takes 4 numbers", "\"picture\"" },
        { "a picture's polygon of two corners", "\"layer\": \"blocking\",", "\"layer\": \"blocking\", \"item\": { \"kind\": \"Decoration\", \"size\": [1, 1, 1], \"picture\": { \"shapes\": [ { \"color\": \"#ffffff\", \"polygon\": [[0, 0], [1, 1]] } ] } },", "three corners", "\"picture\"" },
        { "a picture's bad colour", "\"layer\": \"blocking\",", "\"layer\": \"blocking\", \"item\": { \"kind\": \"Decoration\", \"size\": [1, 1, 1], \"picture\": { \"shapes\": [ { \"color\": \"#12\", \"circle\": [0.5, 0.5, 0.2] } ] } },", "\"#12\"", "\"picture\"" },
        { "an item with a picture of the game and its own", "\"layer\": \"blocking\",", "\"layer\": \"blocking\", \"item\": { \"kind\": \"Decoration\", \"size\": [1, 1, 1], \"picture\": { \"shapes\": [ { \"color\": \"#ffffff\", \"circle\": [0.5, 0.5, 0.2] } ] }, \"icon\": \"pot\" },", "not both", "\"picture\"" },
        { "an item without its size", "\"layer\": \"blocking\",", "\"layer\": \"blocking\", \"item\": { \"kind\": \"Decoration\", \"icon\": \"pot\" },", "\"size\"", "\"icon\": \"pot\"" },
    };

    /// <summary>
    /// Covers the case where an item brings its own shapes instead of naming one of the game's
    /// pictures with "icon".
    /// </summary>
    [Fact]
    public void An_item_may_draw_its_own_picture_from_shapes_in_the_files_colours()
    {
        // The first shape uses a name from the file's colours and the other two use hex codes, so
        // both ways of giving a colour are read.
        const string text = """
            {
              "colors": { "bata": "#c86432" },
              "templates": [
                { "name": "Uji", "item": { "kind": "Decoration", "size": [1, 1, 1], "picture": { "shapes": [
                    { "color": "bata", "roundedRect": [0.1, 0.2, 0.9, 0.4], "roundness": 0.3 },
                    { "color": "#3c78c8", "polygon": [[0.2, 0.5], [0.8, 0.5], [0.5, 0.9]] },
                    { "color": "#ffffff", "line": [0.1, 0.1, 0.9, 0.1] } ] } },
                  "parts": [ { "name": "Kubus", "shape": "box", "size": [1, 1, 1], "color": "bata" } ] }
              ]
            }
            """;
        var library = new TemplateLibrary();
        // Parse takes the text directly, so no such file has to exist; the path serves as the name
        // for the file and returns in the icon's AssetName below.
        library.Add(TemplateFile.Parse("mods/Contoh/uji.json", text));

        var icon = library.Build("Uji").GetComponent<Item>()!.ItemIcon!;

        var shapes = icon.Picture!.Shapes;
        // Shapes keep the order of the file, so index 0 is the rounded rectangle, 1 the polygon
        // and 2 the line.
        Assert.Equal(3, shapes.Count);
        Assert.Equal(Color.FromRgb(0x3c, 0x78, 0xc8), shapes[1].Color);
        Assert.Equal(Color.White, shapes[2].Color);
        Assert.Equal(Color.FromRgb(0xc8, 0x64, 0x32), shapes[0].Color);
        // Each item's own picture has a name of its own, so the drawing side never mixes two up.
        Assert.Equal("mods/Contoh/uji.json:Uji", icon.AssetName);
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_template_file_names_itself_the_line_and_the_missing_name(string what, string from, string to, string named, string lineOf)
    {
        int at = Sample.IndexOf(from, StringComparison.Ordinal);
        // When Sample is edited and a row no longer matches, this names the row; otherwise the
        // slice below would throw on -1 without saying which.
        Assert.True(at >= 0, $"{what}: the sample has no {from}");
        var text = Sample[..at] + to + Sample[(at + from.Length)..];
        var library = new TemplateLibrary();

        // Parsing and adding are both inside the lambda, so a fault may be found at either step.
        var e = Assert.Throws<SceneFileException>(() => library.Add(TemplateFile.Parse("mods/Contoh/templates/uji.json", text)));

        Assert.Contains("mods/Contoh/templates/uji.json", e.Message);
        Assert.Contains(named, e.Message);
        // The line is one more than the number of line breaks before the marker in the changed
        // text. For something left out, the marker is a neighbour that is still there, such as
        // "Badan" for its missing size.
        int line = text[..text.IndexOf(lineOf, StringComparison.Ordinal)].Count(c => c == '\n') + 1;
        Assert.Contains($"line {line}:", e.Message);
        // A failed add leaves nothing behind, not even a template of the file that had no fault of
        // its own.
        Assert.False(library.Contains("Uji"));
    }

    /// <summary>
    /// Uses real files, since AddFolder reads from disk. The first half adds one good file on top
    /// of the shipped library; the second adds a clashing file beside it and expects neither to go
    /// in.
    /// </summary>
    [Fact]
    public void A_folder_of_template_files_is_added_whole_or_not_at_all_and_named_in_its_messages()
    {
        var folder = Directory.CreateTempSubdirectory("lelefarm-templates-");
        try
        {
            File.WriteAllText(Path.Combine(folder.FullName, "a-uji.json"), Sample);
            var library = new TemplateLibrary(TemplateLibrary.Shipped);
            // The second argument is the name that messages use for the folder, so they show
            // "mods/Contoh" and not the temporary path.
            library.AddFolder(folder.FullName, "mods/Contoh");
            Assert.True(library.Contains("Uji"));
            Assert.True(library.Contains("Pot Bunga"));
            // The new library sees the shipped templates, but adding to it does not change the
            // shared Shipped library.
            Assert.False(TemplateLibrary.Shipped.Contains("Uji"));

            // A second file that takes a name already used: the message names it, and the good file is not added either.
            File.WriteAllText(Path.Combine(folder.FullName, "b-pot.json"), Sample.Replace("\"Uji\"", "\"Pot Bunga\""));
            // Starts again from the shipped templates, because the first library already holds
            // "Uji" and would clash on the good file.
            var fresh = new TemplateLibrary(TemplateLibrary.Shipped);
            var e = Assert.Throws<SceneFileException>(() => fresh.AddFolder(folder.FullName, "mods/Contoh"));
            Assert.Contains("mods/Contoh/b-pot.json, line 5:", e.Message);
            Assert.Contains("\"Pot Bunga\"", e.Message);
            Assert.False(fresh.Contains("Uji"));
        }
        finally
        {
            // Runs even when a check above fails, and must be recursive because the written files
            // are still in the folder.
            folder.Delete(recursive: true);
        }
    }
}
