/*
 * Drives the rewards locker, the item modal and the bag opener against a test server with real
 * screens. The constructor loads the tables, spawns the player and currency managers, starts the
 * UI and pulls the server's stock once; after that Grant repeats the pull for each change. Screens
 * open and close over several frames, so a test raises or pops one, lets the host settle and only
 * then looks at the top screen. Some tests change static settings and put them back in a finally
 * block.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Items;
using Vellcourt.Mail;
using Vellcourt.Piloting;
using Vellcourt.Players;
using Vellcourt.Server.Items;
using Vellcourt.Ui;
using ZVNCore;

namespace Game.Tests.Items;

/// <summary>The rewards locker's sections and badge, the item modal's routing, and the bag opener.</summary>
public sealed class LockerTests : OnlineTest
{
    public LockerTests()
    {
        LoadTables();
        Spawn<PlayerInfoScript>();
        Spawn<CurrencyManager>();
        Templates.Instantiate(UiManagersTemplate.Path);
        // The UI manager has to exist and be initialised before a screen can be raised.
        UIManager.Instance.Init(UIManager.InitType.INIT_NORMAL, reInit: true);
        Assert.True(Link.Await(CurrencyManager.Instance.RefreshCurrency).Success);
    }

    /// <summary>
    /// Adds to the stock on the server and then refreshes, because the locker reads the client's
    /// copy, which would otherwise lack the grant.
    /// </summary>
    void Grant(string id, int amount)
    {
        OnServer(player => player.Inventory.Grant(id, amount));
        Assert.True(Link.Await(CurrencyManager.Instance.RefreshCurrency).Success);
    }

    /// <summary>
    /// Raising the screen only starts it, so the host has to settle before the controller can be
    /// fetched.
    /// </summary>
    InventoryController OpenLocker()
    {
        InventoryController.RaiseInventoryScreen();
        Host.Settle();
        return UIManager.Instance.TryGetScreen<InventoryController>()!;
    }

    [Fact]
    public void A_reward_panel_is_the_tile_of_its_kind_and_a_look_explains_itself_only_outside_a_reveal()
    {
        var parent = new SceneObject("Panel");
        // An entry without an item gives no panel at all, so callers must be ready for null.
        Assert.Null(ItemManager.PopulateItemPanel(parent, new RewardEntry()));
        var coins = ItemManager.PopulateItemPanel(parent, new RewardEntry("SoftCurrency", 5), isGachaReveal: true)!;
        Assert.Null(coins.Get<CurrencyTileScript>()!.OnClickCallback);

        var poster = Vellcourt.Characters.PosterDataManager.Instance.DatabaseArray[0].ID;
        var card = ItemManager.PopulateItemPanel(
            parent,
            new RewardEntry(poster, 1),
            posterTileMode: (int)Vellcourt.Characters.PosterTileMode.PostMatch
        )!;
        Assert.Equal(
            Vellcourt.Characters.PosterTileMode.PostMatch,
            card.Get<Vellcourt.Characters.PosterTileScript>()!.TileMode
        );

        var look = new RewardEntry(Vellcourt.Characters.SkinDataManager.Instance.DatabaseArray[0].ID, 1);
        // The same look is tried both ways: as an ordinary panel it gets a click handler, and
        // during a reveal it gets none, just as the coins above.
        foreach (var (reveal, explains) in new[] { (false, true), (true, false) })
        {
            var tile = ItemManager
                .PopulateItemPanel(parent, look, isGachaReveal: reveal)!
                .Get<Vellcourt.Characters.SkinTileScript>()!;
            Assert.Same(look, tile.rewardEntry);
            Assert.Equal(explains, tile.OnClickCallback is not null);
        }
    }

    [Fact]
    public void The_locker_shows_what_is_owned_in_the_tables_order_and_its_badge_counts_only_what_grew_since()
    {
        Grant("Gear_Tape", 2);
        Grant("SoftCurrency", 100);
        Grant("CityWorker", 1); // the builders: counted by the city, never an item in the locker
        var locker = OpenLocker();
        var titles = locker.Sections.Select(section => section.Title).ToList();
        // Money comes before gear in the find-priority row, whatever the order of the stock.
        Assert.True(titles.IndexOf("!!REWARDSLOCKER_SEC_CURRENCY") < titles.IndexOf("!!REWARDSLOCKER_SEC_GEAR"));
        Assert.Contains(
            "Gear_Tape",
            locker.Sections.Single(section => section.Title == "!!REWARDSLOCKER_SEC_GEAR").Currencies
        );
        // Nothing with a stock below one may be listed, whichever section it would belong to.
        Assert.DoesNotContain(
            locker.Sections.SelectMany(section => section.Currencies),
            id => PlayerInfoScript.Resources.GetCurrencyAmount(id) < 1
        );
        Assert.DoesNotContain("CityWorker", locker.Sections.SelectMany(section => section.Currencies));
        Assert.False(locker.lbl_Empty.SceneObject.IsActiveSelf);
        // Opening the locker marks its contents as seen, so the badge starts from zero here.
        Assert.Equal(0, InventoryController.GetUnseenInventoryStack());

        Grant("Gear_Tape", 1);
        Grant("Gear_Laces", 1);
        // One more roll of a kind already seen and the first laces both count, which makes two.
        // The stock seen before adds nothing.
        Assert.Equal(2, InventoryController.GetUnseenInventoryStack());
        // Filling the locker again is what marks the new items as seen; the grants alone leave the
        // badge standing.
        locker.Populate(false);
        Assert.Equal(0, InventoryController.GetUnseenInventoryStack());
    }

    /// <summary>
    /// Tokens of different kinds sit in sections of their own, in the table's order: two of them stood under one and
    /// the same title, Tokens above Tokens, where a player could not tell which held what.
    /// </summary>
    [Fact]
    public void Each_section_that_the_games_currencies_fill_has_a_title_of_its_own()
    {
        var shown = CurrencyDataManager.Instance.DatabaseArray.Where(currency => !currency.isHidden).ToList();
        // The first priority row found gives the order for all: a category's index in Priority is
        // also the index of its title in PriorityCategoryName. A category that is not listed gives
        // -1 and has no section.
        var priority = shown.Select(currency => currency.FindPriority).First(row => row is not null);
        var titles = shown
            .Select(currency => Array.IndexOf(priority.Priority, currency.CurrencyCategory))
            .Where(at => at >= 0)
            .Distinct()
            .Select(at => priority.PriorityCategoryName![at])
            .ToList();
        // Checked apart from the distinct titles, since a single missing title would still count
        // as distinct.
        Assert.DoesNotContain(null, titles);
        Assert.Distinct(titles);

        Grant("PremiumGachaToken", 2);
        Grant("FightCardGenericTicket", 3);
        Grant("Token_ContractBag", 1);
        var locker = OpenLocker();
        // Single also demands that an item sits in exactly one section, and throws if it is in
        // none or in two.
        string TitleHolding(string id) => locker.Sections.Single(section => section.Currencies.Contains(id)).Title;
        Assert.NotEqual(TitleHolding("PremiumGachaToken"), TitleHolding("FightCardGenericTicket"));
        var sections = locker.Sections.Select(section => section.Title).ToList();
        Assert.Distinct(sections);
        // Title keys begin with two exclamation marks, so a title that still has them after the
        // lookup was not translated.
        Assert.All(sections, title => Assert.DoesNotContain("!!", ZVNLocalization.Get(title)));
    }

    [Theory]
    [InlineData(1, "x1")]
    [InlineData(3, "x3")]
    public void A_piece_in_the_locker_reads_its_count_even_when_he_has_one(int owned, string shown)
    {
        Grant("Gear_Laces", owned);
        // The tile is found by the name of its scene object, which carries the currency's ID.
        var tile = OpenLocker().Tiles.Single(tile => tile.SceneObject.Name == "LockerTile(Gear_Laces)");
        Assert.Equal(shown, tile.val_RewardFrameAmount!.Text);
        Assert.Equal(ItemNumberOrientation.RewardFrame, tile.EffectiveOrientation);
    }

    [Fact]
    public void The_locker_lists_each_draw_on_now_as_a_draw_tile_and_only_those_of_a_chosen_token()
    {
        // ItemWays.Current is static, so it is put back in the finally block even when an
        // assertion fails; later tests would otherwise run with the front end's ways.
        var previous = ItemWays.Current;
        ItemWays.Current = new Vellcourt.Hub.FrontEndItemWays();
        try
        {
            var events = Vellcourt.Economy.GachaEventDataManager.Instance.GetCurrentEvents();
            Assert.NotEmpty(events);
            var locker = OpenLocker();
            // Compares the tiles with the events in order, so a missing draw, an extra one or a
            // wrong sorting priority all fail.
            Assert.Equal(
                events.Select(status => (status.Event.ID, status.Event.Priority)),
                locker.gachaList.Select(tile => (tile.gachaStoreTileData!.EventId, tile.sortingPriority))
            );
            Assert.All(
                locker.gachaList,
                tile => Assert.Equal(LockerStoreTile.ScriptType.GachaTileScript, tile.scriptType)
            );
            Assert.Equal(locker.gachaList.Count(tile => tile.gachaStoreTileData!.isNew), locker.newGachaCount);

            var token = events[0].Event.Currency!.ID;
            // Setting the token does not change the lists by itself; they are filtered by the
            // Populate that follows.
            locker.singleCurrencyID = token;
            locker.Populate(false);
            Assert.All(locker.gachaList, tile => Assert.Equal(token, tile.gachaStoreTileData!.CurrencyId));
            Assert.All(locker.grabBagList, tile => Assert.NotNull(tile.grabBagInfo));
        }
        finally
        {
            ItemWays.Current = previous;
        }
    }

    [Fact]
    public void The_modal_opens_for_what_has_a_page_and_sends_the_rest_to_the_find_dialogue()
    {
        var coins = CurrencyDataManager.Instance.GetData("SoftCurrency")!;
        InventoryModalsScript.ShowLoot(coins, 10, false, false, null);
        Host.Settle();
        // Coins have no page of their own, so the call ends in the find dialogue. It is popped
        // before the next part, which expects the modal on top.
        Assert.IsType<FindItemController>(UIManager.Instance.TopScreen());
        UIManager.Instance.QueuePop();
        Host.Settle();

        // Energy refills by itself: its modal has no buttons, and over the locker it counts to the next point.
        OpenLocker();
        var energy = CurrencyDataManager.Instance.GetData("EnergyCurrency_PVE")!;
        InventoryModalsScript.ShowLoot(energy, 3, false, false, null);
        Host.Settle();
        var modal = Assert.IsType<InventoryModalsScript>(UIManager.Instance.TopScreen());
        Assert.False(modal.ButtonBar!.IsActiveSelf);
        Assert.True(modal.HealthpackTimerObject!.IsActiveSelf);
        // The amount shown is the 3 handed to ShowLoot.
        Assert.Equal(InventoryModalsScript.CountPrefix + 3, modal.SquareItemAmount!.Text);
    }

    [Fact]
    public void Every_section_of_the_locker_has_a_title_of_its_own_and_move_tokens_are_named_so()
    {
        // Two categories under one header would read as one section shown twice.
        var titles = CurrencyFindPriorityDataManager
            .Instance.DatabaseArray.SelectMany(row => row.PriorityCategoryName ?? [])
            .OfType<string>()
            .ToList();
        Assert.NotEmpty(titles);
        Assert.Equal(titles.Distinct(), titles);

        Grant("AbilityUpgrade_Token_01", 2);
        Grant("XP_Vortak_1", 50);
        var sections = OpenLocker().Sections;
        var tokens = Assert.Single(sections, section => section.Currencies.Contains("AbilityUpgrade_Token_01"));
        Assert.Equal("Move tokens", ZVNLocalization.Get(tokens.Title));
        // Experience must not be listed among the move tokens, although both serve characters'
        // growth.
        Assert.DoesNotContain("XP_Vortak_1", tokens.Currencies);
    }

    [Fact]
    public void A_consumable_sits_among_the_game_day_extras_and_its_page_says_what_it_does()
    {
        // A new player starts with some of each: none of them is money.
        var owned = CurrencyDataManager.Instance.DatabaseArray.Where(row => row.ID.StartsWith("Consumable_")).ToList();
        Assert.Equal(6, owned.Count);
        // Building the dictionary by title throws if two sections share one, so it relies on
        // titles being distinct.
        var sections = OpenLocker().Sections.ToDictionary(section => section.Title, section => section.Currencies);
        // Both sides are sorted, because only the membership of the section is tested here and not
        // its order.
        Assert.Equal(
            owned.Select(currency => currency.ID).Order(),
            sections["!!REWARDSLOCKER_SEC_CONSUMABLES"].Order()
        );
        Assert.DoesNotContain(sections["!!REWARDSLOCKER_SEC_CURRENCY"], id => id.StartsWith("Consumable_"));

        // With consumables off, as the game ships, their move's values are not at hand: the words are plain.
        Assert.Empty(ConsumableDataManager.Instance.DatabaseArray);
        foreach (var currency in owned)
        {
            // The second line of the bubble is the description; an opening angle bracket in it
            // would be a tag left unfilled.
            Assert.DoesNotContain("<", ItemTileScript.DescribeText(new InventoryItem(currency)).Split("\r\n")[1]);
            var page = OpenPage(currency);
            Assert.Equal(ZVNLocalization.Get(currency.Description), page);
            Assert.NotEmpty(page);
        }

        // With the consumable data loaded the same texts can draw on the move's values, so bubble
        // and page are read again for each consumable.
        Load(new ZVN.GameFeatures.ConsumableFeature().GetDataManagers());
        var consumables = ConsumableDataManager.Instance.DatabaseArray;
        Assert.NotEmpty(consumables);
        var measured = 0;
        foreach (var consumable in consumables)
        {
            var currency = consumable.ConsumableCurrency!;
            var bubble = ItemTileScript.DescribeText(new InventoryItem(currency));
            var page = OpenPage(currency);
            // Looks for a value tag in the raw description. Only consumables that have one must
            // show a digit; the others just must not show a tag.
            var counted = ZVNLocalization
                .Get(consumable.ConsumableAbility?.triggerScriptData?.Description)
                .Contains("<val");
            foreach (var text in new[] { bubble, page })
            {
                Assert.DoesNotContain("<val", text);
                Assert.True(!counted || System.Text.RegularExpressions.Regex.IsMatch(text, @"\d"), text);
            }
            measured += counted ? 1 : 0;
        }
        // Without this floor the digit check could pass with no description naming an amount.
        Assert.True(measured >= 3, $"{measured} consumables name an amount");
    }

    /// <summary>Opens the item page of a consumable over the locker and answers its description.</summary>
    string OpenPage(CurrencyData currency)
    {
        InventoryModalsScript.ShowLoot(currency, 2, false, false, null);
        Host.Settle();
        var modal = Assert.IsType<InventoryModalsScript>(UIManager.Instance.TopScreen());
        // The text is read before the pop, and the screen is closed again so that the next call
        // starts over the locker.
        var description = modal.ItemDescription!.Text;
        UIManager.Instance.QueuePop();
        Host.Settle();
        return description;
    }

    [Fact]
    public void The_health_pack_text_fills_its_numbers_and_a_ratio_of_nought_raises_the_cap_by_nothing()
    {
        // The ratio is a static setting shared with other code, so it is saved here and restored
        // in the finally block.
        var ratio = MiscParams.HealthPackBankRatio;
        try
        {
            MiscParams.HealthPackBankRatio = 0;
            var text = InventoryModalsScript.PopulateHealthPackDescription(
                "<cap_increase> <cap_increase_base> <max_cap>"
            );
            // A ratio of 0.25 reads as 4 and 1, in line with 1 / 0.25 = 4. At 0 that division has
            // no finite result, so both numbers must read 0 while the cap is still filled in.
            Assert.Equal($"0 0 {MiscParams.HealthPackBankMax}", text);
            MiscParams.HealthPackBankRatio = 0.25f;
            // The space after the 1 is part of the check: without it a text such as "4 10" would
            // pass too.
            Assert.StartsWith(
                "4 1 ",
                InventoryModalsScript.PopulateHealthPackDescription("<cap_increase> <cap_increase_base> ")
            );
        }
        finally
        {
            MiscParams.HealthPackBankRatio = ratio;
        }
    }

    [Fact]
    public void A_health_pack_tile_at_its_cap_reads_max_and_its_count_follows_the_stock()
    {
        var tile = Templates.Instantiate(InventoryTileScript.PREFAB_NAME).Get<InventoryTileScript>()!;
        var packs = CurrencyDataManager.Instance.GetData("HealthPack")!;
        tile.Populate(packs, 99, null);
        Host.Run(0.1f);
        // The stock has to be at its cap already, since the timer shows the word for the maximum
        // only then.
        Assert.True(PlayerInfoScript.Resources.IsHealthPackBankMax());
        Assert.Equal(ZVNLocalization.Get("!!MAX"), tile.HealthPack_Timer!.Text);
        // The count is compared with the player's stock and not with the 99 passed to Populate.
        Assert.Equal($"{PlayerInfoScript.Resources.GetCurrencyAmount("HealthPack")}", tile.ItemAmount!.Text);
        var boostTile = Templates.Instantiate(InventoryTileScript.PREFAB_NAME).Get<InventoryTileScript>()!;
        // The cast chooses the overload for boosts, as a bare null does not say which is meant.
        // With no boost there is no stock to follow, so the 7 still stands after 1.5 seconds.
        boostTile.Populate((Vellcourt.Battle.BoostData?)null, 7, null);
        Host.Run(1.5f);
        Assert.Equal("7", boostTile.ItemAmount!.Text);
    }

    [Fact]
    public void A_bag_opened_from_the_modal_closes_the_modal_first_and_lets_input_go()
    {
        var row = Vellcourt.Economy.GrabBagDataManager.Instance.GetDatabase().First();
        var energy = CurrencyDataManager.Instance.GetData("EnergyCurrency_PVE")!;
        InventoryModalsScript.ShowLoot(energy, 3, false, false, null);
        Host.Settle();
        Assert.IsType<InventoryModalsScript>(UIManager.Instance.TopScreen());
        // Started while the modal is still on top. After settling, the modal must be gone and the
        // bag's screen on top in its place.
        InventoryOpenController.Instance.GrabBag(new Vellcourt.Economy.GrabBag(row, false));
        Host.Settle();
        Assert.Null(UIManager.Instance.TryGetScreen<InventoryModalsScript>());
        Assert.Equal(InventoryOpenController.GrabBagScreen, UIManager.Instance.TopScreen()?.m_PrefabShortName);
        // A lock left behind after the change of screens would leave the player unable to tap
        // anything.
        Assert.False(InputLock.IsLocked());
    }
}
