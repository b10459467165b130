/*
 * Plays the trader's shops in the started play scene, from opening a screen to the saved files.
 * Open brings up a screen and checks that it holds the player still, BuyBags runs the whole
 * catfish purchase, and FillWorld adds fish records without scene objects. Most tests set the
 * wallet directly, buy, step a frame and then compare the live services, the pop-up message and
 * the JSON read back from disk. Draw results appear only after a cutscene, so those tests run
 * frames until the result panel is active. A new wallet holds 70000 rupiah, which several expected
 * amounts start from.
 */
using System.Globalization;
using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Game.Tests.Farming;
using LeleFarm.Engine.Hosting;
using LeleFarm.Engine.Services;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Characters;
using LeleFarm.Game.Core;
using LeleFarm.Game.Dialogue;
using LeleFarm.Game.Farming;
using LeleFarm.Game.Quests;
using LeleFarm.Game.Shop;
using LeleFarm.Game.World;
using LeleFarm.Testing;

namespace LeleFarm.Game.Tests.Shop;

/// <summary>The trader's shops in the real play scene: limits, payment, delivery, the draw, the luxury offer, restarts.</summary>
public class ShopTests
{
    private static Trader TraderOf(HeadlessHost host) => host.Scene.Find(Trader.ObjectName, includeInactive: true)!.GetComponent<Trader>()!;

    /// <summary>
    /// The screen must hang under the dialogue object and the player must be locked before the
    /// component is returned, so every test that opens a screen this way also checks both. The step
    /// lets the screen start before it is used.
    /// </summary>
    private static T Open<T>(HeadlessHost host, Func<Trader, SceneObject?> open) where T : Component
    {
        var screen = open(TraderOf(host))!;
        host.Step();
        Assert.Equal(DialogueManager.ObjectName, screen.Transform.Parent!.Object.Name);
        Assert.False(PlayerLock.IsFree(SceneManager.ActiveScene));
        return screen.GetComponent<T>()!;
    }

    /// <summary>
    /// Adds OneStar records straight to the registry under a container called "elsewhere". They
    /// count towards the world's limit but bring no bags and are not paid for; a count of 0 adds an
    /// empty container.
    /// </summary>
    private static void FillWorld(int fish)
    {
        var list = Enumerable.Range(0, fish).Select(_ => CatfishMaker.NewRecord(Running.Service<CatfishDatabase>(), "elsewhere", Rarity.OneStar, 0)).ToList();
        Running.Service<CatfishRegistry>().SaveData.Data.Add(new CatfishContainerRecord("elsewhere", list));
    }

    /// <summary>
    /// Follows the player's order: choosing a price opens the quantity dialogue, the field takes
    /// the number, and BuyBetterBag confirms. The field must be filled after Buy, which starts the
    /// dialogue. The bags lie in shop.LastBags afterwards, while the cutscene may still be running.
    /// </summary>
    private static CatfishShop BuyBags(HeadlessHost host, CatfishShop shop, int quantity, int kind = 0, PriceType type = PriceType.Rupiah)
    {
        shop.Buy(type, kind);
        shop.QuantityField!.Text = quantity.ToString(CultureInfo.InvariantCulture);
        shop.BuyBetterBag();
        host.Step();
        return shop;
    }

    /// <summary>
    /// 75 and 5 reach exactly 80 and pass, 75 and 6 make 81 and fail. For 1 and int.MaxValue a
    /// plain 32-bit sum would wrap to a negative number and slip under the limit.
    /// </summary>
    [Theory]
    [InlineData(75, 5, true)]
    [InlineData(75, 6, false)]
    [InlineData(0, 80, true)]
    [InlineData(1, int.MaxValue, false)]
    public void The_world_holds_at_most_80_catfish_and_the_limit_is_checked_before_the_wallet(int already, int quantity, bool goesThrough)
    {
        using var host = PlayHost.Start();
        FillWorld(already);
        // Too little money for any of it: a refused limit must say so, not ask the wallet.
        Running.Service<Wallet>().Record.Rupiah = goesThrough ? 10_000_000 : 0;
        var shop = Open<CatfishShop>(host, t => t.OpenCatfishShop());
        BuyBags(host, shop, quantity);
        if (goesThrough)
        {
            Assert.Equal(already + quantity, Running.Service<CatfishRegistry>().TotalFish());
            // Every bag of kind 0 costs 5000, so 80 of them take 400,000 from the ten million.
            Assert.Equal(10_000_000 - quantity * 5000, Running.Service<Wallet>().Record.Rupiah);
        }
        else
        {
            Assert.Equal(CatfishShop.LimitMessage, Running.Service<PopUp>().MessageLabel.Text);
            Assert.Equal(already, Running.Service<CatfishRegistry>().TotalFish());
            Assert.Equal(0, Running.Service<Wallet>().Record.Rupiah);
        }
    }

    [Fact]
    public void Bought_bags_wait_in_front_of_the_stall_as_the_result_says_each_marked_until_it_is_picked_up()
    {
        using var host = PlayHost.Start();
        var shop = Open<CatfishShop>(host, t => t.OpenCatfishShop());
        BuyBags(host, shop, 2);
        // The result panel waits for the cutscene to end, so the test allows up to 400 frames
        // instead of a fixed delay.
        Assert.True(host.RunUntil(() => shop.Result!.ActiveSelf, 400));
        Assert.Contains(host.Scene.FindComponents<Label>(), l => l.Text == CatfishShop.WhereBagsAreMessage && l.Object.ActiveInHierarchy);
        // In front of the stall: nearer the trader than anything else of the land, on the land's side of his counter.
        var trader = host.Scene.Find(Trader.ObjectName, includeInactive: true)!.Transform.Position;
        // Heights are set to 0 on both sides so that the distance is measured along the ground.
        Assert.All(shop.LastBags, b => Assert.InRange(Vector3.Distance(b.Transform.Position with { Y = 0 }, trader with { Y = 0 }), 0.8f, 3f));
        Assert.All(shop.LastBags, b => Assert.True(b.NewMark!.ActiveInHierarchy, "A new bag has no mark over it."));

        shop.Exit();
        host.Step();
        var first = shop.LastBags[0];
        var hand = host.Scene.FindComponent<PlayerHand>()!;
        // Picking up and adding to the inventory are two calls, made here in that order. The mark
        // of the first bag must go while the second bag, still on the ground, keeps its own.
        first.PickUp(hand.PlayerPickUpPointTransform);
        Running.Service<Inventory>().AddItemToInventory(first);
        host.Step();
        Assert.False(first.NewMark!.ActiveSelf);
        Assert.True(shop.LastBags[1].NewMark!.ActiveInHierarchy);
    }

    [Fact]
    public void Three_bags_from_a_three_star_table_make_three_bags_fish_and_items_and_count_for_buy_quests()
    {
        using var host = PlayHost.Start();
        // The Buy goals count only in quests being held, so they are taken on before the first
        // count is read.
        FarmPlay.HoldEveryKindOfQuest(host);
        var shop = Open<CatfishShop>(host, t => t.OpenCatfishShop());
        // Leaves a single rating in the table of bag kind 1, which makes the rarity certain while
        // the species stays open to chance. In the saved fish this rating appears as 2, since the
        // ratings count from 0.
        shop.CatfishBagPrices!.Product[1].Rates = new[] { new RarityWeight(Rarity.ThreeStar, 5) };
        int buyBefore = FarmPlay.Counted(GoalType.Buy);
        BuyBags(host, shop, 3, kind: 1);

        Assert.Equal(3, shop.LastBags.Count);
        var spawn = host.Scene.Find(CatfishShop.SpawnPointName)!.Transform.Position;
        Assert.All(shop.LastBags, b => Assert.InRange(Vector3.Distance(b.Transform.Position, spawn), 0f, 1.5f));
        Assert.All(shop.LastBags, b => Assert.NotNull(b.AttachedFish));
        // Fish and bags are read from two separate save files, so both must have been written by
        // the purchase itself, while the cutscene is still playing.
        var fish = JsonRecords.Deserialize<CatfishSaveFile>(host.Read("SaveSaveLele.json"))!.Data.SelectMany(g => g.Fish).ToList();
        Assert.Equal(3, fish.Count);
        Assert.All(fish, f => { Assert.True(f.InBag); Assert.Equal(2, f.Rarity); });
        var bags = host.SavedItems().Data.Where(r => r.OriginalTemplate.TemplateFamily == TemplateFamily.CatfishBag).ToList();
        Assert.Equal(3, bags.Count);
        Assert.All(bags, b => Assert.Equal(1, b.OriginalTemplate.TemplateIndex));
        // A bag and its fish are joined by a shared item identifier. Both lists are sorted, as the
        // files need not keep the same order.
        Assert.Equal(fish.Select(f => f.ItemId).OrderBy(x => x), bags.Select(b => b.ItemId).OrderBy(x => x));
        Assert.Equal(buyBefore + 3, FarmPlay.Counted(GoalType.Buy));
        // Three bags at 15000 take 45000 and leave 25000.
        Assert.Equal(70000 - 3 * 15000, host.SavedWallet().Rupiah);

        // The cutscene plays over it; the result comes when it stops: one line per species, "name X count".
        Assert.True(shop.IsDrawing);
        Assert.False(shop.Result!.ActiveSelf);
        Assert.True(host.RunUntil(() => shop.Result.ActiveSelf, 400));
        var lines = shop.DrawResult!.Text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var names = shop.LastBags.Select(b => b.AttachedFish!.Object.Name).ToList();
        // Species are listed in the order in which they first appear among the bags. Three bags
        // holding A, B and A give the lines "A X2" and "B X1".
        Assert.Equal(names.Distinct().Select(n => $"{n} X{names.Count(x => x == n)}"), lines);
    }

    /// <summary>
    /// The number in the sound's name is the rating counted from 0, so one star plays 0 and five
    /// stars play 4. The lowest rating is included because an index of 0 is easily taken for
    /// nothing drawn.
    /// </summary>
    [Theory]
    [InlineData(Rarity.OneStar, "gacha-reveal-0")]
    [InlineData(Rarity.ThreeStar, "gacha-reveal-2")]
    [InlineData(Rarity.FiveStar, "gacha-reveal-4")]
    public void The_draw_reveals_its_best_fish_with_the_fanfare_of_that_rating_the_lowest_too(Rarity rarity, string fanfare)
    {
        using var host = PlayHost.Start();
        var shop = Open<CatfishShop>(host, t => t.OpenCatfishShop());
        shop.CatfishBagPrices!.Product[0].Rates = new[] { new RarityWeight(rarity, 5) };
        BuyBags(host, shop, 1);
        Assert.True(host.RunUntil(() => shop.Result!.ActiveSelf, 400));
        // Filtering by the prefix and comparing the whole list proves that exactly one fanfare
        // played, not merely that the right one was among several.
        var reveals = host.Audio.Played.Where(p => p.StartsWith("gacha-reveal-", StringComparison.Ordinal)).ToList();
        Assert.Equal([fanfare], reveals);
    }

    [Fact]
    public void Every_species_of_a_group_can_come_out_of_the_draw_the_last_one_too()
    {
        using var host = PlayHost.Start();
        Running.Service<Wallet>().Record.Rupiah = 10_000_000;
        var shop = Open<CatfishShop>(host, t => t.OpenCatfishShop());
        shop.CatfishBagPrices!.Product[0].Rates = new[] { new RarityWeight(Rarity.ThreeStar, 1) };
        // 70 bags stay under the limit of 80 and cost 350,000, which is why the wallet was raised
        // first. So many draws give each species of the group its chance.
        BuyBags(host, shop, 70);
        var drawn = Running.Service<CatfishRegistry>().SaveData.Data.SelectMany(g => g.Fish).Select(f => f.TemplateIndex).Distinct().Order().ToList();
        // The drawn indices must cover the full range from 0 to the last species; a draw that left
        // out its upper end would miss the final one.
        Assert.Equal(Enumerable.Range(0, Running.Service<CatfishDatabase>().Groups[(int)Rarity.ThreeStar].Species.Count), drawn);
    }

    [Theory]
    [InlineData("0")]
    [InlineData("")]
    public void Fewer_than_one_bag_or_pellet_buys_nothing_and_says_why(string typed)
    {
        using var host = PlayHost.Start();
        var shop = Open<CatfishShop>(host, t => t.OpenCatfishShop());
        shop.Buy(PriceType.Rupiah, 0);
        shop.QuantityField!.Text = typed;
        shop.BuyBetterBag();
        host.Step();
        Assert.False(shop.IsDrawing);
        Assert.Empty(shop.LastBags);
        Assert.Equal(0, Running.Service<CatfishRegistry>().TotalFish());
        Assert.Equal(70000, Running.Service<Wallet>().Record.Rupiah);
        // The dialogue stays open after the refusal, so the player can correct the number.
        Assert.True(shop.ValidationObj!.ActiveSelf);
        Assert.True(Running.Service<PopUp>().IsShown, $"buying \"{typed}\" bags was refused without a word");
        Assert.Equal(ShopScreen.NoQuantityMessage, Running.Service<PopUp>().MessageLabel.Text);
        // The first message is dismissed so that the one seen after the pellet purchase must be
        // new.
        Running.Service<PopUp>().UnPop();

        var pellets = Open<PelletShop>(host, t => t.OpenPelletShop());
        pellets.Buy(PriceType.Rupiah, 0);
        pellets.QuantityField!.Text = typed;
        pellets.Confirm();
        Assert.Equal(0, Running.Service<Wallet>().FoodCount(PelletKind.BasicPellet));
        Assert.True(Running.Service<PopUp>().IsShown, $"buying \"{typed}\" pellets was refused without a word");
        Assert.Equal(ShopScreen.NoQuantityMessage, Running.Service<PopUp>().MessageLabel.Text);
    }

    [Fact]
    public void The_quantity_field_takes_no_minus_so_no_total_is_negative()
    {
        using var culture = new CultureInfoScope("en-US");
        using var host = PlayHost.Start();
        var shop = Open<CatfishShop>(host, t => t.OpenCatfishShop());
        shop.Buy(PriceType.Rupiah, 0);
        // Typed a key at a time, as a player does, and pasted whole.
        shop.QuantityField!.Focus();
        foreach (var ch in "-5") { Input.AddText(ch.ToString()); host.Step(); }
        Assert.Equal("5", shop.QuantityField.Text);
        // The price follows the field as it changes: the minus is dropped, 5 bags at 5000 show
        // 25,000, and the pasted -7 becomes 7 and shows 35,000.
        Assert.Equal("25,000", shop.PriceConfirmation!.Text);
        shop.QuantityField.Text = "-7";
        Assert.Equal("7", shop.QuantityField.Text);
        Assert.Equal("35,000", shop.PriceConfirmation.Text);
        Assert.Equal(7, shop.Quantity);
    }

    [Fact]
    public void A_total_beyond_32_bits_is_refused_instead_of_wrapping_to_a_small_charge()
    {
        using var host = PlayHost.Start();
        Running.Service<Wallet>().Record.Rupiah = int.MaxValue;
        // 5 × 1,000,000,000 wraps to 705,032,704 in 32 bits, which this wallet could pay.
        var bags = Open<CatfishShop>(host, t => t.OpenCatfishShop());
        // Changes the rupiah price of bag kind 0 in the loaded table, where the shop looks it up
        // at the time of purchase.
        bags.CatfishBagPrices!.Prices[0].Price[0].Value = 1_000_000_000;
        BuyBags(host, bags, 5);
        // An impossible total is reported with the same message as an empty purse, although this
        // wallet holds the largest possible balance.
        Assert.Equal(ShopScreen.NoMoneyMessage, Running.Service<PopUp>().MessageLabel.Text);
        Assert.Equal(1, host.Audio.CountOf("error"));
        Assert.Equal(0, Running.Service<CatfishRegistry>().TotalFish());
        Running.Service<PopUp>().UnPop();

        var pellets = Open<PelletShop>(host, t => t.OpenPelletShop());
        pellets.PelletPrices!.Offers[0].Prices[0].Value = 1_000_000_000;
        pellets.Buy(PriceType.Rupiah, 0);
        pellets.QuantityField!.Text = "5";
        pellets.Confirm();
        Assert.Equal(ShopScreen.NoMoneyMessage, Running.Service<PopUp>().MessageLabel.Text);
        // The sound count runs over the whole test, one for the bags and one for the pellets.
        Assert.Equal(2, host.Audio.CountOf("error"));
        Assert.Equal(int.MaxValue, Running.Service<Wallet>().Record.Rupiah);
        Assert.Equal(0, Running.Service<Wallet>().FoodCount(PelletKind.BasicPellet));
    }

    [Fact]
    public void Twelve_pellets_at_500_show_6000_and_go_into_the_stock_with_the_screen_left_open()
    {
        using var culture = new CultureInfoScope("en-US");
        using var host = PlayHost.Start();
        var shop = Open<PelletShop>(host, t => t.OpenPelletShop());
        Assert.Equal("500", shop.PriceRupiahText[0]!.Text);
        shop.Buy(PriceType.Rupiah, 0);
        Assert.True(shop.QuantityField!.IsFocused);
        shop.QuantityField.Text = "12";
        Assert.Equal("6,000", shop.PriceConfirmation!.Text);
        shop.Confirm();
        host.Step();
        Assert.Equal(12, Running.Service<Wallet>().FoodCount(PelletKind.BasicPellet));
        // 12 × 500 = 6000, taken from the starting 70000.
        Assert.Equal(64000, host.SavedWallet().Rupiah);
        Assert.Equal(12, host.SavedWallet().Food.Single(f => f.FoodType == PelletKind.BasicPellet).Quantity);
        Assert.True(shop.IsAlive);
        Assert.False(shop.ValidationObj!.ActiveSelf);
        // A finished purchase closes the dialogue and puts the quantity back to -1, so the 12 does
        // not carry over into the next one.
        Assert.Equal(-1, shop.Quantity);
    }

    [Theory]
    [InlineData(nameof(Trader.OpenPondShop), "TerpalSpawnLocation", TemplateFamily.Pond)]
    [InlineData(nameof(Trader.OpenPlantShop), "TanamanSpawnLocation", TemplateFamily.Plant)]
    [InlineData(nameof(Trader.OpenDecorationShop), "DecorationSpawnLocation", TemplateFamily.Decoration)]
    public void A_bought_item_appears_at_its_spawn_point_with_a_new_identifier_and_the_screen_closes(string open, string spawn, TemplateFamily family)
    {
        using var host = PlayHost.Start();
        Running.Service<Wallet>().Record.Rupiah = 1_000_000;
        var trader = TraderOf(host);
        var screen = (SceneObject)typeof(Trader).GetMethod(open)!.Invoke(trader, null)!;
        host.Step();
        var shop = screen.GetComponent<ItemGoodsShop>()!;
        // Takes the first offer that has a rupiah price, since an offer may be sold for diamonds
        // alone. The last rupiah price is then the one charged, as with all price tables.
        int offer = Enumerable.Range(0, shop.ItemPrices!.Count).First(i => shop.ItemPrices.PricesOf(i).Any(p => p.Type == PriceType.Rupiah));
        int price = shop.ItemPrices.PricesOf(offer).Last(p => p.Type == PriceType.Rupiah).Value;
        shop.BuyWithRupiah(offer);
        shop.Confirm();
        host.Step();

        var item = Assert.Single(shop.Bought);
        Assert.Equal(host.Scene.Find(spawn)!.Transform.Position, item.ItemData.Position);
        // The identifier must have the lower-case, hyphenated form of a GUID, and the saved record
        // is found by it.
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", item.ItemData.ItemId);
        var saved = host.SavedItems().Data.Single(r => r.ItemId == item.ItemData.ItemId);
        Assert.Equal(family, saved.OriginalTemplate.TemplateFamily);
        // The saved index equals the offer's index, which is how the right template is found again
        // on loading.
        Assert.Equal(offer, saved.OriginalTemplate.TemplateIndex);
        Assert.Equal(1_000_000 - price, host.SavedWallet().Rupiah);
        Assert.False(screen.IsAlive);
        Assert.True(PlayerLock.IsFree(SceneManager.ActiveScene));
    }

    /// <summary>
    /// The pond costs 20000, so a million pays for it and 100 does not. The same key confirms the
    /// dialogue and closes the message, so one press must not do both.
    /// </summary>
    [Theory]
    [InlineData(1_000_000, true)]
    [InlineData(100, false)]
    public void Enter_confirms_a_goods_dialogue_once_and_the_enter_that_closes_the_message_buys_nothing_more(int rupiah, bool buys)
    {
        using var host = PlayHost.Start();
        Running.Service<Wallet>().Record.Rupiah = rupiah;
        var shop = Open<ItemGoodsShop>(host, t => t.OpenPondShop());
        shop.BuyWithRupiah(0);
        host.Tap(Key.Enter);
        host.Step();
        // A purchase closes the screen and a refusal keeps it, so the screen being gone is
        // compared with whether the purchase went through.
        Assert.Equal(buys, !shop.IsAlive);
        Assert.Equal(buys ? rupiah - 20000 : rupiah, Running.Service<Wallet>().Record.Rupiah);
        Assert.Equal(buys ? 1 : 0, shop.Bought.Count);
        if (buys)
        {
            Assert.Equal(rupiah - 20000, host.SavedWallet().Rupiah);
        }
        else
        {
            Assert.Equal(ShopScreen.NoMoneyMessage, Running.Service<PopUp>().MessageLabel.Text);
            // Enter closes the message; the dialogue stays open and asks nothing again.
            host.Tap(Key.Enter);
            // A second frame is stepped so that a press still pending after the message closed
            // would show itself as another attempt.
            host.Step(2);
            Assert.False(Running.Service<PopUp>().IsShown);
            Assert.True(shop.ValidationObj!.ActiveSelf);
            Assert.Empty(shop.Bought);
            Assert.Equal(rupiah, Running.Service<Wallet>().Record.Rupiah);
        }
    }

    [Fact]
    public void Not_enough_money_leaves_the_goods_dialogue_open_and_changes_nothing()
    {
        using var host = PlayHost.Start();
        Running.Service<Wallet>().Record.Rupiah = 100;
        var shop = Open<ItemGoodsShop>(host, t => t.OpenPondShop());
        // Counted before the attempt because the world already holds items of its own; the refusal
        // must leave that number as it was.
        int items = host.SavedItems().Data.Count;
        shop.BuyWithRupiah(0);
        shop.Confirm();
        host.Step();
        Assert.True(shop.IsAlive);
        Assert.True(shop.ValidationObj!.ActiveSelf);
        Assert.Equal(ShopScreen.NoMoneyMessage, Running.Service<PopUp>().MessageLabel.Text);
        Assert.Empty(shop.Bought);
        Assert.Equal(100, Running.Service<Wallet>().Record.Rupiah);
        Assert.Equal(items, host.SavedItems().Data.Count);
    }

    /// <summary>
    /// 700 less 655 leaves 45; 600 is too little and stays untouched; with a No the 700 stay
    /// although they would suffice.
    /// </summary>
    [Theory]
    [InlineData(700, true, 45, true)]
    [InlineData(600, true, 600, false)]
    [InlineData(700, false, 700, false)]
    public void The_axolotl_costs_655_diamonds_after_a_yes(int diamonds, bool yes, int left, bool bought)
    {
        using var host = PlayHost.Start();
        Running.Service<Wallet>().Record.Diamonds = diamonds;
        var offer = Open<LuxuryOffer>(host, t => t.OpenLuxuryOffer());
        offer.Buy();
        Assert.Equal(LuxuryOffer.Question, Running.Service<PopUp>().MessageLabel.Text);
        if (yes) Running.Service<PopUp>().Yes(); else Running.Service<PopUp>().No();
        host.Step();
        Assert.Equal(left, Running.Service<Wallet>().Record.Diamonds);
        Assert.Equal(bought, offer.Bought != null);
        // A Yes closes the offer even when the diamonds do not suffice, as the diamond shop opens
        // in that case. A No leaves the offer open.
        Assert.Equal(!yes, offer.IsAlive);
        if (bought)
        {
            // The bag is delivered to the offer's own spot, not to the place where the other
            // catfish bags appear.
            Assert.Equal(host.Scene.Find(LuxuryOffer.SpotName)!.Transform.Position, offer.Bought!.Transform.Position);
            Assert.Equal("Axolotl", offer.Bought.AttachedFish!.Data.Name);
            Assert.Equal(45, host.SavedWallet().Diamonds);
        }
        else if (yes)
        {
            Assert.Equal(LuxuryOffer.NotEnoughMessage, Running.Service<PopUp>().MessageLabel.Text);
            Assert.True(host.Scene.Find("DiamondShop", includeInactive: true)!.ActiveSelf);
            Assert.Equal(0, Running.Service<CatfishRegistry>().TotalFish());
        }
    }

    [Fact]
    public void Bags_bought_before_a_restart_are_there_after_it_with_their_fish()
    {
        // Declared without using because the variable is replaced: Restart takes the first host
        // and returns a second one, and the block below disposes that one.
        var host = PlayHost.Start();
        var shop = Open<CatfishShop>(host, t => t.OpenCatfishShop());
        BuyBags(host, shop, 2);
        // The pairs are copied to a list before the restart, since the bags of the old scene
        // cannot be asked afterwards. Sorting by identifier makes the order of loading irrelevant.
        var before = shop.LastBags.Select(b => (b.ItemData.ItemId, b.AttachedFish!.SaveData.SpeciesId)).OrderBy(x => x.ItemId).ToList();
        host = PlayHost.Restart(host);
        using (host)
        {
            host.Step();
            var after = Running.Service<ItemManager>().ItemsInWorld.OfType<CatfishBag>()
                .Select(b => (b.ItemData.ItemId, b.AttachedFish?.SaveData.SpeciesId)).OrderBy(x => x.ItemId).ToList();
            Assert.Equal(before.Select(b => (b.ItemId, (string?)b.SpeciesId)), after);
        }
    }

    [Fact]
    public void Talking_to_the_trader_offers_his_menu_and_its_answers_open_the_screens()
    {
        using var host = PlayHost.Start();
        var manager = Running.Service<DialogueManager>();
        var root = host.Scene.Find(DialogueManager.ObjectName)!;

        // Starts a conversation and gives the answers by index, waiting before each until the
        // dialogue offers a choice. Several answers walk down through nested menus. The frames at
        // the end let the dialogue close and the chosen screen open.
        void Talk(params int[] answers)
        {
            host.Scene.Find(Trader.ObjectName, includeInactive: true)!.GetComponent<Villager>()!.Interact();
            foreach (var answer in answers)
            {
                Assert.True(host.RunUntil(() => manager.IsChoice, 600), "the trader offers no answers");
                manager.ActiveDialogue!.Dialogue.Select(answer);
                host.Step();
            }
            host.Step(3);
        }

        Talk(0);
        Assert.NotNull(root.GetComponentInChildren<CatfishShop>());
        Assert.False(manager.IsDialogue);
        // The shop is closed before the next conversation, so the check at the end that no catfish
        // shop exists speaks for the second set of answers.
        root.GetComponentInChildren<CatfishShop>()!.Exit();
        host.Step();

        // Answer 2 leads to a further menu whose answer 0 opens the pond shop. The three goods
        // shops share one component type, so the family tells them apart.
        Talk(2, 0);
        Assert.Equal(TemplateFamily.Pond, root.GetComponentInChildren<ItemGoodsShop>()?.Family);
        Assert.Null(root.GetComponentInChildren<CatfishShop>());
    }
}
