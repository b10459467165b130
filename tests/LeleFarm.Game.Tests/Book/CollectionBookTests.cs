/*
 * Checks that the collection book mirrors the species database and tints the species of which the
 * player has a fish. Each test starts the game through PlayHost, finds the book in the scene and
 * changes fish through the dispenser or the CatfishRegistry service. What counts as owned is read
 * back from picture colours, so the helper Owned sees what the book last painted and not what the
 * registry holds. The book therefore has to be closed and shown again before a registry change
 * appears in it.
 */
using LeleFarm.Engine;
using LeleFarm.Engine.Hosting;
using LeleFarm.Engine.Services;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Book;
using LeleFarm.Game.Characters;
using LeleFarm.Game.Farming;
using LeleFarm.Game.Shell;
using LeleFarm.Game.Shop;
using LeleFarm.Game.World;
using LeleFarm.Testing;

namespace LeleFarm.Game.Tests;

public class CollectionBookTests
{
    private static CollectionBook Book(HeadlessHost host) => host.Scene.FindComponent<CollectionBook>()!;

    /// <summary>The (rarity, index) of every picture shown in the owned colour.</summary>
    private static List<(int, int)> Owned(CollectionBook book) =>
        book.Pictures.SelectMany((group, r) => group.Pictures.Select((image, p) => (image, r, p)))
            .Where(x => x.image.Color == book.OwnedColor).Select(x => (x.r, x.p)).ToList();

    [Fact]
    public void The_book_has_one_picture_per_species_with_its_name_and_opens_from_its_key()
    {
        using var host = PlayHost.Start();
        var book = Book(host);
        var groups = Running.Service<CatfishDatabase>().Groups;
        Assert.Equal(groups.Count, book.Pictures.Count);
        // Pictures and database share the same indices: group r, species p. A book that sorted its
        // cards differently would fail on the names.
        for (int r = 0; r < groups.Count; r++)
        {
            Assert.Equal(groups[r].Species.Count, book.Pictures[r].Pictures.Count);
            for (int p = 0; p < groups[r].Species.Count; p++)
            {
                // The picture is a direct child of its card, and the label called "Name" is found
                // below that same card.
                var card = book.Pictures[r].Pictures[p].Object.Transform.Parent!;
                Assert.Equal(groups[r].Species[p].Data.Name, card.Find("Name")!.Object.GetComponent<Label>()!.Text);
            }
        }
        Assert.False(book.IsOpen);
        host.Tap(HudLayout.CollectionBookKey);
        Assert.True(book.IsOpen);
        // The open book holds the player lock, and closing it has to release the lock or the
        // player would stay stuck.
        Assert.False(PlayerLock.IsFree(SceneManager.ActiveScene));
        host.Tap(Key.Escape);
        Assert.False(book.IsOpen);
        Assert.True(PlayerLock.IsFree(SceneManager.ActiveScene));
    }

    [Fact]
    public void Without_fish_nothing_is_owned_a_fish_in_a_bag_counts_and_a_species_whose_only_fish_is_gone_does_not()
    {
        using var host = PlayHost.Start();
        var book = Book(host);
        book.Show();
        Assert.Empty(Owned(book));
        Assert.All(book.Pictures.SelectMany(g => g.Pictures), i => Assert.Equal(book.UnOwnedColor, i.Color));
        Assert.Equal("0 / 19", book.Count!.Text);
        book.Close();

        // A gift bag with one two-star fish in it.
        var dispenser = host.Scene.FindComponent<GiftBagDispenser>()!;
        dispenser.GiveCatfishBag((int)Rarity.TwoStar);
        var bag = dispenser.Given[^1];
        // The bag's item id is the key under which the registry keeps its fish. Rarity and index
        // are later read from this record, so the test need not know which species was given.
        var fish = Running.Service<CatfishRegistry>().GetFish(bag.ItemData.ItemId)![0];
        Assert.True(fish.InBag);
        // A second fish of a species in a pond.
        var pondFish = new CatfishRecord { SpeciesId = Rng.NewGuid().ToString("D"), ItemId = "kolam-uji", Rarity = (int)Rarity.Legendary, TemplateIndex = 0 };
        Running.Service<CatfishRegistry>().SaveFish(pondFish, "kolam-uji");

        // Tints are worked out when the book opens, not while it stays open.
        Assert.Empty(Owned(book));
        book.Show();
        // Owned walks the groups in rarity order, so the two-star fish comes before the legendary
        // one, whichever was added first.
        Assert.Equal(new[] { (fish.Rarity, fish.TemplateIndex), ((int)Rarity.Legendary, 0) }, Owned(book));
        Assert.True(book.OwnedMarks[fish.Rarity][fish.TemplateIndex].ActiveSelf);

        Running.Service<CatfishRegistry>().RemoveFish("kolam-uji", pondFish);
        // The removal is not yet visible, because the book is still open with the tints from its
        // last opening.
        Assert.Equal(2, Owned(book).Count);
        book.Close();
        book.Show();
        Assert.Equal(new[] { (fish.Rarity, fish.TemplateIndex) }, Owned(book));
        Assert.False(book.OwnedMarks[(int)Rarity.Legendary][0].ActiveSelf);
        Assert.Equal("1 / 19", book.Count!.Text);
    }
}
