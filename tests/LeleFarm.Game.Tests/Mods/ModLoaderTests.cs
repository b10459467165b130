/*
 * Runs ModLoader.Load on a real temporary mods folder. Each test writes mod folders there through
 * ModFolders, loads them together with the shipped species and shop tables, and then looks at the
 * resulting ModSet in two ways: at its listings (Found, Loaded, Broken), and at what Apply makes
 * of a catalogue or of the shop tables. Good mods must append their rows or change shipped rows in
 * place. Faulty ones come from the BrokenMods table, which states the file, line and fault to be
 * reported. The loader gets only the folder's path, so the files must be on disk before Load is
 * called.
 */
using LeleFarm.Game.Farming;
using LeleFarm.Game.Mods;
using LeleFarm.Game.Shop;

namespace LeleFarm.Game.Tests.Mods;

/// <summary>Reading the mods folder: good mods load, a mod with any fault is left out whole, naming its file and line.</summary>
public sealed class ModLoaderTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test and each theory row, so no two cases
    /// share this folder or see each other's mods.
    /// </summary>
    private readonly string _mods = Directory.CreateTempSubdirectory("lelefarm-mods-").FullName;

    /// <summary>
    /// Runs after each case, passed or failed. By then the folder holds mods, and Directory.Delete
    /// throws on a folder with content unless it is told to recurse.
    /// </summary>
    public void Dispose() => Directory.Delete(_mods, recursive: true);

    /// <summary>
    /// Takes the names of turned-off mods, none by default. The shipped tables go in too, because a
    /// clash with a shipped name or a reference to a missing shipped row is a fault of the load
    /// itself, expected in Broken before anything is applied.
    /// </summary>
    private ModSet Load(IReadOnlySet<string>? off = null) =>
        ModLoader.Load(_mods, off ?? new HashSet<string>(), SpeciesCatalogue.Load(), ShopContent.Load());

    /// <summary>
    /// The sample is the real one from docs/mods, so the price of 7500, the version and the eleven
    /// parts expected here have to change along with its files there.
    /// </summary>
    [Fact]
    public void The_sample_mod_adds_its_species_to_its_rarity_and_its_decoration_to_the_shop_after_the_shipped_rows()
    {
        ModFolders.CopySample(_mods);
        var set = Load();
        // Assert.Single hands back the one listing and fails on none or several, so nothing but
        // the copied folder may be listed.
        var listing = Assert.Single(set.Found);
        Assert.Equal((ModFolders.SampleMod, "1.0", ModState.On), (listing.Name, listing.Version, listing.State));

        // The expected names are taken from a Load call of their own, not from the catalogue
        // handed to Apply.
        var shipped = SpeciesCatalogue.Load();
        var catalogue = set.Apply(SpeciesCatalogue.Load());
        var group = catalogue.Of(Rarity.ThreeStar);
        // Compares the whole group in order: the shipped names come first and unchanged, and the
        // mod's species is the one name after them.
        Assert.Equal(shipped.Of(Rarity.ThreeStar).Select(s => s.Name).Append(ModFolders.SampleSpecies), group.Select(s => s.Name));
        // The number is expected from the mod's and the species' names, not from the row's place
        // in its group.
        Assert.Equal(ModReferences.Of(ModFolders.SampleMod, ModFolders.SampleSpecies), group[^1].Number);
        // The merged catalogue has to pass its own check as well, with the added species in it.
        Assert.Empty(catalogue.Problems());

        var tables = set.Apply(ShopContent.Load());
        // IsType demands exactly ModItemOffer and returns the offer as that type, which the look
        // at its prices and the call to Build below rely on. The index from the end shows that the
        // row was appended.
        var added = Assert.IsType<ModItemOffer>(tables.Decorations.Offers[^1]);
        Assert.Equal(ModFolders.SampleDecoration, added.Name);
        Assert.Equal(7500, added.Prices.Single().Value);
        // Its look is its own template file's: a blue bench of eleven parts under its model.
        var bench = ModTemplates.Build(added, set.Templates)!;
        // Build makes the object from the templates the set read out of the mod, and the object
        // bears the decoration's name.
        Assert.Equal(ModFolders.SampleDecoration, bench.Name);
        Assert.NotNull(bench.GetComponent<LeleFarm.Game.World.Decoration>());
        Assert.Equal(11, bench.Transform.Find("Model")!.ChildCount);
        // One more than shipped: together with the last place checked above, this shows that the
        // row was added and did not replace another.
        Assert.Equal(ShopContent.Load().Decorations.Count + 1, tables.Decorations.Count);
    }

    public static TheoryData<string, (string File, string Text)[], string, int, ModFault> BrokenMods => new()
    {
        { "no manifest", new[] { ("species.json", ModFolders.SpeciesFile(0, ModFolders.SpeciesRow("Lele A"))) }, "rusak/mod.json", 0, ModFault.NoManifest },
        { "manifest without a version", new[] { ("mod.json", """{ "name": "Rusak", "gameVersion": "1.0" }""") }, "rusak/mod.json", 1, ModFault.MissingValue },
        { "manifest with an unknown key", new[] { ("mod.json", "{\n \"name\": \"Rusak\", \"version\": \"1\", \"gameVersion\": \"1.0\", \"code\": \"x.dll\" }") }, "rusak/mod.json", 1, ModFault.UnknownKey },
        { "made for another game version", new[] { ("mod.json", ModFolders.Manifest("Rusak", game: "2.3")) }, "rusak/mod.json", 1, ModFault.WrongGame },
        { "bad JSON on line 3", new[] { ("mod.json", ModFolders.Manifest("Rusak")), ("species.json", "{\n  \"groups\": [\n    { \"rarity\": 0, \"species\": [ } ]\n  ]\n}") }, "rusak/species.json", 3, ModFault.BadJson },
        { "unknown key in a species row", new[] { ("mod.json", ModFolders.Manifest("Rusak")), ("species.json", ModFolders.SpeciesFile(0, ModFolders.SpeciesRow("Lele A", "\n            \"colour\": \"red\","))) }, "rusak/species.json", 4, ModFault.UnknownKey },
        { "unknown key inside a species' look on line 6", new[] { ("mod.json", ModFolders.Manifest("Rusak")), ("species.json", ModFolders.SpeciesFile(0, ModFolders.SpeciesRow("Lele A").Replace("\"seed\": 1}", "\"seed\": 1, \"glow\": true}"))) }, "rusak/species.json", 6, ModFault.UnknownKey },
        { "species without a price", new[] { ("mod.json", ModFolders.Manifest("Rusak")), ("species.json", ModFolders.SpeciesFile(0, ModFolders.SpeciesRow("Lele A").Replace("\"sellPrice\": 5000,", ""))) }, "rusak/species.json", 4, ModFault.MissingValue },
        { "species with a bad colour", new[] { ("mod.json", ModFolders.Manifest("Rusak")), ("species.json", ModFolders.SpeciesFile(0, ModFolders.SpeciesRow("Lele A").Replace("#224466", "biru"))) }, "rusak/species.json", 4, ModFault.BadValue },
        { "species of no rarity", new[] { ("mod.json", ModFolders.Manifest("Rusak")), ("species.json", ModFolders.SpeciesFile(9, ModFolders.SpeciesRow("Lele A"))) }, "rusak/species.json", 3, ModFault.BadValue },
        { "second species row clashes with a shipped name", new[] { ("mod.json", ModFolders.Manifest("Rusak")), ("species.json", ModFolders.SpeciesFile(1, ModFolders.SpeciesRow("Lele A"), ModFolders.SpeciesRow("Lele Dumbo"))) }, "rusak/species.json", 15, ModFault.NameClash },
        { "species clashes with the good mod's", new[] { ("mod.json", ModFolders.Manifest("Rusak")), ("species.json", ModFolders.SpeciesFile(1, ModFolders.SpeciesRow(ModFolders.SampleSpecies))) }, "rusak/species.json", 4, ModFault.NameClash },
        { "decoration clashes with a shipped one", new[] { ("mod.json", ModFolders.Manifest("Rusak")), ("decorations.json", ModFolders.DecorationFile(ModFolders.DecorationRow("Pot Bunga"))) }, "rusak/decorations.json", 3, ModFault.NameClash },
        { "decoration looks like nothing shipped", new[] { ("mod.json", ModFolders.Manifest("Rusak")), ("decorations.json", ModFolders.DecorationFile(ModFolders.DecorationRow("Kursi", looksLike: "Kursi Emas"))) }, "rusak/decorations.json", 3, ModFault.MissingReference },
        { "decoration of no price", new[] { ("mod.json", ModFolders.Manifest("Rusak")), ("decorations.json", ModFolders.DecorationFile(ModFolders.DecorationRow("Kursi", price: 0))) }, "rusak/decorations.json", 3, ModFault.BadValue },
        { "mod named like the good one", new[] { ("mod.json", ModFolders.Manifest(ModFolders.SampleMod)) }, "rusak/mod.json", 1, ModFault.NameClash },
        { "change of a row the game lacks", new[] { ("mod.json", ModFolders.Manifest("Rusak")), ("overrides.json", "{\n  \"species\": [\n    { \"name\": \"Lele Siluman\", \"sellPrice\": 1 }\n  ]\n}") }, "rusak/overrides.json", 3, ModFault.MissingReference },
        { "change naming a row by a number", new[] { ("mod.json", ModFolders.Manifest("Rusak")), ("overrides.json", "{\n  \"species\": [\n    { \"name\": 5, \"sellPrice\": 1 }\n  ]\n}") }, "rusak/overrides.json", 3, ModFault.BadValue },
        { "a list where a row belongs", new[] { ("mod.json", ModFolders.Manifest("Rusak")), ("decorations.json", "{\n  \"decorDetail\": [\n    [ 1, 2 ]\n  ]\n}") }, "rusak/decorations.json", 3, ModFault.BadValue },
        { "change of a pellet to no kind", new[] { ("mod.json", ModFolders.Manifest("Rusak")), ("overrides.json", "{\n  \"pellets\": [\n    { \"name\": \"Pelet Biasa\", \"foodType\": 7 }\n  ]\n}") }, "rusak/overrides.json", 3, ModFault.BadValue },
        { "change with an unknown key", new[] { ("mod.json", ModFolders.Manifest("Rusak")), ("overrides.json", "{\n  \"decorations\": [\n    { \"name\": \"Pot Bunga\", \"harga\": 1 }\n  ]\n}") }, "rusak/overrides.json", 3, ModFault.UnknownKey },
        { "change that breaks the row", new[] { ("mod.json", ModFolders.Manifest("Rusak")), ("overrides.json", "{\n  \"species\": [\n    { \"name\": \"Lele Dumbo\", \"sellPrice\": -4 }\n  ]\n}") }, "rusak/overrides.json", 3, ModFault.BadValue },
        { "template file with an unknown shape on line 4", new[] { ("mod.json", ModFolders.Manifest("Rusak")), ("decorations.json", ModFolders.DecorationFile(ModFolders.TemplatedRow("Kursi", "bentuk/kursi.json"))), ("bentuk/kursi.json", ModFolders.TemplateFile("Kursi", shape: "tube")) }, "rusak/bentuk/kursi.json", 4, ModFault.MissingReference },
        { "template file that is not there", new[] { ("mod.json", ModFolders.Manifest("Rusak")), ("decorations.json", ModFolders.DecorationFile(ModFolders.TemplatedRow("Kursi", "kursi.json"))) }, "rusak/decorations.json", 3, ModFault.MissingReference },
        { "template path that climbs out", new[] { ("mod.json", ModFolders.Manifest("Rusak")), ("decorations.json", ModFolders.DecorationFile(ModFolders.TemplatedRow("Kursi", "../kolam-merapi/bentuk/bangku-biru.json"))) }, "rusak/decorations.json", 3, ModFault.UnsafePath },
        { "template path that is absolute", new[] { ("mod.json", ModFolders.Manifest("Rusak")), ("decorations.json", ModFolders.DecorationFile(ModFolders.TemplatedRow("Kursi", "/etc/hostname"))) }, "rusak/decorations.json", 3, ModFault.UnsafePath },
        { "template file without the decoration's template", new[] { ("mod.json", ModFolders.Manifest("Rusak")), ("decorations.json", ModFolders.DecorationFile(ModFolders.TemplatedRow("Kursi", "kursi.json"))), ("kursi.json", ModFolders.TemplateFile("Meja")) }, "rusak/decorations.json", 3, ModFault.MissingReference },
        { "template named like a shipped one", new[] { ("mod.json", ModFolders.Manifest("Rusak")), ("decorations.json", ModFolders.DecorationFile(ModFolders.TemplatedRow("Kursi", "kursi.json"))), ("kursi.json", ModFolders.TemplateFile("Kursi") .Replace("\"templates\": [", "\"templates\": [\n    { \"name\": \"Bangku Kayu\" },")) }, "rusak/kursi.json", 3, ModFault.NameClash },
        { "template that is no decoration", new[] { ("mod.json", ModFolders.Manifest("Rusak")), ("decorations.json", ModFolders.DecorationFile(ModFolders.TemplatedRow("Kursi", "kursi.json"))), ("kursi.json", ModFolders.TemplateFile("Kursi", kind: "Rubbish")) }, "rusak/decorations.json", 3, ModFault.BadValue },
        { "a file the game does not read", new[] { ("mod.json", ModFolders.Manifest("Rusak")), ("missions.json", "{ \"mission\": [] }") }, "rusak/missions.json", 0, ModFault.UnknownFile },
        { "quest with an unknown key on line 3", new[] { ("mod.json", ModFolders.Manifest("Rusak")), ("quests.json", ModFolders.QuestFile(ModFolders.QuestRow("Jual", extra: ", \"hadiah\": 1"))) }, "rusak/quests.json", 3, ModFault.UnknownKey },
        { "quest without a title", new[] { ("mod.json", ModFolders.Manifest("Rusak")), ("quests.json", ModFolders.QuestFile(ModFolders.QuestRow("Jual", title: ""))) }, "rusak/quests.json", 3, ModFault.MissingValue },
        { "quest of a goal the game does not count", new[] { ("mod.json", ModFolders.Manifest("Rusak")), ("quests.json", ModFolders.QuestFile(ModFolders.QuestRow("Jual", goal: 9))) }, "rusak/quests.json", 3, ModFault.MissingReference },
        { "quest with a target of nothing", new[] { ("mod.json", ModFolders.Manifest("Rusak")), ("quests.json", ModFolders.QuestFile(ModFolders.QuestRow("Jual", target: 0))) }, "rusak/quests.json", 3, ModFault.BadValue },
        { "quest paying experience", new[] { ("mod.json", ModFolders.Manifest("Rusak")), ("quests.json", ModFolders.QuestFile(ModFolders.QuestRow("Jual", rewardType: 2))) }, "rusak/quests.json", 3, ModFault.BadValue },
        { "second quest named like the first", new[] { ("mod.json", ModFolders.Manifest("Rusak")), ("quests.json", ModFolders.QuestFile(ModFolders.QuestRow("Jual"), ModFolders.QuestRow("Jual"))) }, "rusak/quests.json", 4, ModFault.NameClash },
        { "quest naming a dialogue the mod lacks", new[] { ("mod.json", ModFolders.Manifest("Rusak")), ("quests.json", ModFolders.QuestFile(ModFolders.QuestRow("Jual", dialogue: "Salam"))) }, "rusak/quests.json", 3, ModFault.MissingReference },
        { "dialogue line of an unknown villager on line 5", new[] { ("mod.json", ModFolders.Manifest("Rusak")), ("dialogues.json", ModFolders.DialogueFile("Salam", ModFolders.DialogueLine("pak-kumis"), ModFolders.DialogueLine("pak-lurah"))) }, "rusak/dialogues.json", 5, ModFault.MissingReference },
        { "dialogue line that says nothing", new[] { ("mod.json", ModFolders.Manifest("Rusak")), ("dialogues.json", ModFolders.DialogueFile("Salam", ModFolders.DialogueLine("pak-kumis", text: " "))) }, "rusak/dialogues.json", 4, ModFault.MissingValue },
        { "answer going on with no dialogue of the mod", new[] { ("mod.json", ModFolders.Manifest("Rusak")), ("dialogues.json", ModFolders.DialogueFile("Salam", ModFolders.DialogueLine("pak-kumis", answers: "\n      { \"text\": \"Ya\", \"next\": \"Salam\" },\n      { \"text\": \"Tidak\", \"next\": \"Pamit\" }"))) }, "rusak/dialogues.json", 6, ModFault.MissingReference },
        { "answers before the last line", new[] { ("mod.json", ModFolders.Manifest("Rusak")), ("dialogues.json", ModFolders.DialogueFile("Salam", ModFolders.DialogueLine("bu-siti", answers: "{ \"text\": \"Ya\" }"), ModFolders.DialogueLine("bu-siti"))) }, "rusak/dialogues.json", 4, ModFault.BadValue },
        { "an unknown file key", new[] { ("mod.json", ModFolders.Manifest("Rusak")), ("decorations.json", "{ \"dekorasi\": [] }") }, "rusak/decorations.json", 1, ModFault.UnknownKey },
    };

    /// <summary>
    /// The body runs once for each row of BrokenMods. The description in "why" takes no part in the
    /// checks; it only names the case in the failure message.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenMods))]
    public void A_broken_mod_is_left_out_whole_naming_its_file_and_line_and_the_good_one_still_loads(string why, (string File, string Text)[] files, string file, int line, ModFault fault)
    {
        // The good mod is present in every case, not only to show that it survives: one case takes
        // its mod name and another its species name, and both need it there to clash with.
        ModFolders.CopySample(_mods);
        // "rusak" comes after "kolam-merapi", so the sample mod is read first and its names are taken.
        ModFolders.Write(_mods, "rusak", files);
        // A good species beside the fault, so that leaving out "whole" shows.
        if (!files.Any(f => f.File == "species.json") && files.Any(f => f.File == "mod.json"))
            ModFolders.Write(_mods, "rusak", ("species.json", ModFolders.SpeciesFile(0, ModFolders.SpeciesRow("Lele Baik"))));

        var set = Load();

        // Exactly one mod may be broken. If the fault spilled over to the sample mod, or was not
        // found at all, this fails first.
        var broken = Assert.Single(set.Broken);
        // The folder tells which mod it is, since a name cannot: the manifest may be missing, or
        // may carry the sample mod's own name.
        Assert.Equal("rusak", broken.Folder);
        var problem = broken.Problem!;
        // One comparison covers file, line and fault together. Assert.True is used for its
        // message, which shows the case and the problem really reported.
        Assert.True((file, line, fault) == (problem.File, problem.Line, problem.Fault), $"{why}: {problem.ForLog} ({problem.Fault})");
        // The problem's file is relative to the mods folder, such as "rusak/mod.json", and the log
        // text puts "mods/" before it.
        Assert.StartsWith("mods/" + file, problem.ForLog);
        // Loaded must hold the good mod alone. In the case where both mods have the same name, it
        // is the count of one that proves the broken one is absent.
        Assert.Equal(ModFolders.SampleMod, Assert.Single(set.Loaded).Name);
        // Apply has to work on a set that contains a broken mod, passing over that mod and still
        // adding the good one's rows.
        var catalogue = set.Apply(SpeciesCatalogue.Load());
        // "Lele Baik" is the good species written beside faults in other files, "Lele A" the one
        // in cases with a species file of their own. Where the second row clashes with "Lele
        // Dumbo", the first row, "Lele A", has no fault itself and must still be gone.
        Assert.DoesNotContain(catalogue.Groups.SelectMany(g => g.Species), s => s.Name is "Lele Baik" or "Lele A");
        // In the case that clashes over this very name, the species must still be there, coming
        // from the mod that was read first.
        Assert.Contains(catalogue.Groups.SelectMany(g => g.Species), s => s.Name == ModFolders.SampleSpecies);
    }

    /// <summary>
    /// Two mods are written: the sample, which is turned off, and "Murah", which has no rows of its
    /// own and only changes shipped ones. Any difference from the shipped tables therefore comes
    /// from the changes.
    /// </summary>
    [Fact]
    public void A_turned_off_mod_is_listed_but_adds_nothing_and_a_change_overrides_a_shipped_row_in_its_place()
    {
        ModFolders.CopySample(_mods);
        // A change finds its row by name within its table and lists only the keys to alter. "Lele
        // Dumbo" gets a new price and one new colour inside its look, and the keys left out have
        // to keep their shipped values.
        ModFolders.Write(_mods, "murah", ("mod.json", ModFolders.Manifest("Murah")),
            ("overrides.json", """
            {
                "species": [ { "name": "Lele Dumbo", "sellPrice": 3900, "look": { "body": "#102030" } } ],
                "decorations": [ { "name": "Pot Bunga", "prices": [ { "type": 1, "value": 1000 } ] } ],
                "ponds": [ { "name": "Terpal Besar", "prices": [ { "type": 0, "value": 200 }, { "type": 1, "value": 90000 } ] } ],
                "pellets": [ { "name": "Pelet Jumbo", "prices": [ { "type": 1, "value": 1200 } ] } ]
            }
            """));

        // Mods are turned off by the name in their manifest, "Kolam Merapi", not by their folder,
        // "kolam-merapi".
        var set = Load(new HashSet<string> { ModFolders.SampleMod });

        // The comparison minds the order too: "kolam-merapi" is listed before "murah", and being
        // off does not remove it from the list.
        Assert.Equal(new[] { ("kolam-merapi", ModState.Off), ("murah", ModState.On) }, set.Found.Select(f => (f.Folder, f.State)));
        var shipped = SpeciesCatalogue.Load();
        var catalogue = set.Apply(SpeciesCatalogue.Load());
        // Equal totals rule out two mistakes at once: a species added by the mod that is off, and
        // a changed row appended as a second one.
        Assert.Equal(shipped.Groups.Sum(g => g.Species.Count), catalogue.Groups.Sum(g => g.Species.Count));
        // The row's place is looked up in the shipped group and then used in the changed one. If
        // the shipped table had no "Lele Dumbo", FindIndex would give -1 and the indexing below
        // would throw.
        int place = shipped.Of(Rarity.OneStar).ToList().FindIndex(s => s.Name == "Lele Dumbo");
        var dumbo = catalogue.Of(Rarity.OneStar)[place];
        // The look is merged key by key: the body colour is the change's, while the belly colour,
        // which the change does not mention, is still the shipped one. The number is -1, so a
        // changed shipped row does not get a mod's number as an added species does.
        Assert.Equal((3900, "#102030", shipped.Of(Rarity.OneStar)[place].Look.BellyColor, -1), (dumbo.SellPrice, dumbo.Look.BodyColor, dumbo.Look.BellyColor, dumbo.Number));
        var tables = set.Apply(ShopContent.Load());
        // "Pot Bunga" is expected first in the table, and a change must not move it. Single shows
        // that the price list was replaced by the change's one entry, not extended.
        Assert.Equal(1000, tables.Decorations.Offers[0].Prices.Single().Value);
        Assert.Equal("Pot Bunga", tables.Decorations.Offers[0].Name);
        var shippedPonds = ShopContent.Load().Ponds.Offers.Select(o => o.Name).ToList();
        // Names are compared in order, so a changed pond must neither move nor appear twice.
        Assert.Equal(shippedPonds, tables.Ponds.Offers.Select(o => o.Name));
        // Both prices come from the change, in the order it writes them: 200 of type 0, then 90000
        // of type 1.
        Assert.Equal(new[] { 200, 90000 }, tables.Ponds.Offers[shippedPonds.IndexOf("Terpal Besar")].Prices.Select(p => p.Value));
        var jumbo = tables.Pellets.Offers.Single(o => o.Name == "Pelet Jumbo");
        // The change gives only a price, so the pellet's kind must have been kept from the shipped
        // row.
        Assert.Equal((PelletKind.JumboPellet, 1200), (jumbo.FoodType, jumbo.Prices.Single().Value));
    }
}
