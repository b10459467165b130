/*
 * Checks the path rules at two levels: ModPaths.Resolve alone, on single path texts, and the whole
 * load, on mods folders with links or an oversized file. A path may be refused, but a refused mod
 * must still show up in the ModSet as broken, with the fault that stopped it.
 */
using LeleFarm.Game.Farming;
using LeleFarm.Game.Mods;
using LeleFarm.Game.Shop;

namespace LeleFarm.Game.Tests.Mods;

/// <summary>A mod reads only files inside its own folder: no absolute paths, no "..", no links.</summary>
public sealed class ModPathTests : IDisposable
{
    /// <summary>
    /// The mods folder is one level down, so that link targets can lie outside it and still be
    /// deleted with the test.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("lelefarm-modpaths-").FullName;
    private string Mods => Path.Combine(_root, "mods");

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// The third case mixes "./" and a backslash and is allowed; "bentuk/../../" goes down one
    /// folder and up two, so it ends outside.
    /// </summary>
    [Theory]
    [InlineData("species.json", true)]
    [InlineData("bentuk/kursi.json", true)]
    [InlineData("./bentuk\\kursi.json", true)]
    [InlineData("", false)]
    [InlineData("../rahasia.json", false)]
    [InlineData("bentuk/../../rahasia.json", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("\\\\server\\share\\x.json", false)]
    [InlineData("C:\\Windows\\win.ini", false)]
    [InlineData("c:x.json", false)]
    public void Only_relative_paths_that_stay_inside_the_mod_are_allowed(string path, bool allowed)
    {
        // The named files are never created, so Resolve has to accept a path without its file
        // being there.
        var mod = Directory.CreateDirectory(Path.Combine(_root, "satu")).FullName;
        var full = ModPaths.Resolve(mod, path, out var refusal);
        Assert.Equal(allowed, full != null);
        // The separator in the prefix keeps a sibling such as "satu2" from passing as inside.
        if (allowed) Assert.StartsWith(mod + Path.DirectorySeparatorChar, full);
        else Assert.False(string.IsNullOrEmpty(refusal));
    }

    [Fact]
    public void A_content_file_that_is_a_link_to_outside_the_mod_is_refused_and_the_mod_left_out()
    {
        var outside = Path.Combine(_root, "luar.json");
        // The target is a well-formed species file, so only the link can be the reason for
        // refusal.
        File.WriteAllText(outside, ModFolders.SpeciesFile(0, ModFolders.SpeciesRow("Lele Luar")));
        var mod = ModFolders.Write(Mods, "tautan", ("mod.json", ModFolders.Manifest("Tautan")));
        File.CreateSymbolicLink(Path.Combine(mod, "species.json"), outside);

        var problem = Assert.Single(Load().Broken).Problem!;
        Assert.Equal((ModFault.UnsafePath, "tautan/species.json"), (problem.Fault, problem.File));
    }

    [Fact]
    public void A_mod_folder_that_is_a_link_is_refused()
    {
        var elsewhere = ModFolders.Write(_root, "di-luar", ("mod.json", ModFolders.Manifest("Di Luar")));
        // Write put its folder beside the mods folder, which therefore does not exist yet.
        Directory.CreateDirectory(Mods);
        Directory.CreateSymbolicLink(Path.Combine(Mods, "di-luar"), elsewhere);

        var listing = Assert.Single(Load().Found);
        Assert.Equal((ModState.Broken, ModFault.UnsafePath), (listing.State, listing.Problem!.Fault));
    }

    [Fact]
    public void A_file_larger_than_any_table_is_not_read()
    {
        // Each space is one byte in UTF-8, so the file is one byte over the limit.
        ModFolders.Write(Mods, "besar", ("mod.json", ModFolders.Manifest("Besar")), ("species.json", new string(' ', (int)ModPaths.MaxFileBytes + 1)));
        Assert.Equal(ModFault.TooLarge, Assert.Single(Load().Broken).Problem!.Fault);
    }

    private ModSet Load() => ModLoader.Load(Mods, new HashSet<string>(), SpeciesCatalogue.Load(), ShopContent.Load());
}
