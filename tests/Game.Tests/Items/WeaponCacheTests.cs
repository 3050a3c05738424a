/*
 * Drives the kit locker page, its popups and the staff and upgrade screens against a test server,
 * with the six pieces of a starter bag. The constructor brings up tables, player, currencies and
 * UI, then fetches kit and characters, and the tests open screens through OpenLocker or the UI
 * manager. They call the handlers a tap would call and let Host.Settle run the animations and
 * replies before reading tiles, popups or server state. WeaponFeature, PlayerInfoScript,
 * WeaponLinks and UIManager are shared by all of this, so a test that swaps a link has to put it
 * back.
 */
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Items;
using Vellcourt.Piloting;
using Vellcourt.Players;
using Vellcourt.Puzzle;
using Vellcourt.Server.Weapons;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;
using static Vellcourt.Items.WeaponCacheTabController;

namespace Game.Tests.Items;

/// <summary>
/// The kit locker page and the screens around it, on a new player's starter bag: its filters and modes, its count, the
/// hand-over popup's paging, the staff list and the upgrade screen.
/// </summary>
public sealed class WeaponCacheTests : OnlineTest
{
    /// <summary>
    /// The order matters: the requests fill the player and feature objects set up before them. The
    /// coins are then copied from the server's wallet, so that the client starts from the balance
    /// the server will charge.
    /// </summary>
    public WeaponCacheTests()
    {
        LoadTables();
        Spawn<PlayerInfoScript>();
        Spawn<CurrencyManager>();
        Templates.Instantiate(UiManagersTemplate.Path);
        UIManager.Instance.Init(UIManager.InitType.INIT_NORMAL, reInit: true);
        Assert.True(Link.Await(Feature.ServerController.GetWeaponsOwned).Success);
        Assert.True(Link.Await(Link.Session.RequestGetWrestlers).Success);
        PlayerInfoScript.Resources.SetCurrencyToInventoryLocal(
            "SoftCurrency",
            OnServer(player => player.Inventory.Wallet["SoftCurrency"]),
            null
        );
    }

    /// <summary>
    /// City is static and several tests put a Court there; left in place, it would reach the next
    /// test.
    /// </summary>
    public override void Dispose()
    {
        WeaponLinks.City = null;
        base.Dispose();
    }

    static WeaponFeature Feature => WeaponFeature.Instance;

    /// <summary>
    /// The starter bag can hold a blueprint more than once, as with the two pairs of sneakers, so
    /// nth tells them apart. A piece that is not owned throws here, at the lookup.
    /// </summary>
    static WeaponItem Owned(string blueprint, int nth = 0) =>
        Feature.Weapons.Values.Where(weapon => weapon.Weapon.ID == blueprint).ElementAt(nth);

    WeaponCacheTabController OpenLocker(WeaponItem? focused = null, WeaponMenuMode mode = WeaponMenuMode.MAIN)
    {
        // On a screen of its own, so that its grid has the room to show every tile.
        var tab = Templates
            .Instantiate(PREFAB_NAME, Vellcourt.Engine.Ui.Canvas.Create("Screen").Transform)
            .Get<WeaponCacheTabController>()!;
        ((Vellcourt.Engine.Ui.LayoutRect)tab.Transform).Stretch();
        tab.Populate(new() { ["equippedWeapon"] = focused, ["startMode"] = mode });
        Host.Settle();
        return tab;
    }

    /// <summary>
    /// Reads the display list and not the tiles. The list changes at once, while the tiles wait for
    /// the grid's fade, so a filter can be checked without settling first.
    /// </summary>
    static string[] Shown(WeaponCacheTabController tab) =>
        [.. tab.DisplayList.Select(cell => cell.weaponItem.UniqueID)];

    [Fact]
    public void One_colour_filter_at_a_time_and_the_improve_and_compare_modes_lay_theirs_over_the_players_own()
    {
        var sneakers = Owned("Kit_RookieSneakers");
        var tab = OpenLocker(sneakers);
        Assert.Equal(6, tab.DisplayList.Count);

        // Of the six pieces one is red and two are green. Picking green clears red, while
        // Unequipped is no colour and joins green; both pairs of sneakers are unworn, so two
        // remain.
        tab.OnClickFilterType((int)FilterType.Red);
        Assert.Equal([Owned("Kit_LuckyBall").UniqueID], Shown(tab));
        tab.OnClickFilterType((int)FilterType.Green);
        Assert.False(tab.filterDropDown.GetSelectedFlag((int)FilterType.Red));
        Assert.Equal(2, tab.DisplayList.Count);
        tab.OnClickFilterType((int)FilterType.Unequipped);
        Assert.Equal(2, tab.DisplayList.Count);

        // Improving hides the piece itself, favourites and worn kit; leaving gives the player's filters back.
        PlayerInfoScript.Profile.SetFavoriteWeapon(Owned("Kit_RookieSneakers", 1).UniqueID, true);
        tab.OnTapImprove();
        Host.Settle();
        Assert.Equal(WeaponMenuMode.IMPROVE, tab.MenuMode);
        // Green leaves only the two pairs of sneakers: one is the piece being improved and the
        // other was just made a favourite, so nothing is left to feed.
        Assert.Empty(tab.DisplayList);
        tab.OnTapCancelImprove();
        Host.Settle();
        // The two true entries are the green and Unequipped filters picked above; improving must
        // not have written its own filters over them.
        bool[] mine = [false, true, false, false, false, false, true];
        Assert.Equal(mine, tab.filterDropDown.GetFilters());

        // Comparing lists only the focused piece's colour, without it, and says which colour.
        tab.OnTapCompare();
        Host.Settle();
        // The second pair is still a favourite, yet it is listed: comparing does not hide
        // favourites as improving does.
        Assert.Equal([Owned("Kit_RookieSneakers", 1).UniqueID], Shown(tab));
        Assert.Equal(GetFilterTypeName((int)FilterType.Green), tab.filterDropDown.overrideTitle);
        tab.OnWeaponTileTapped(tab.GetWeaponTiles().Single());
        Assert.Same(Owned("Kit_RookieSneakers", 1), tab.CompareWeapon);
        tab.OnTapCancelCompare();
        Assert.Equal(mine, tab.filterDropDown.GetFilters());
    }

    /// <summary>
    /// The grid's rows are the display list and its cells the tiles. A new sort keeps the tiles shown until the grid has
    /// faded out, and it comes back in the new order; equipping puts the players' cards in it, tall; a tap on a tile
    /// still focuses its piece.
    /// </summary>
    [Fact]
    public void The_grid_recycles_the_display_lists_cells_and_fades_out_and_in_between_two_fills()
    {
        var tab = OpenLocker(Owned("Kit_RookieSneakers"));
        // Reads the pieces from the live tiles, to set what is on screen against what the display
        // list already says.
        string[] Tiles() => [.. tab.GetWeaponTiles().Select(tile => tile.Weapon!.UniqueID)];
        Assert.Equal(tab.DisplayList, tab.grid.GetData());
        // Cells are reused, so each tile must show the very object its cell was last given; a tile
        // left on older data would fail here.
        Assert.All(
            tab.grid.GetActiveCells(),
            cell => Assert.Same(((ScrollerTileCellView)cell).data, cell.Get<WeaponTileScript>()!.Cell)
        );
        var before = Tiles();
        Assert.Equal(Shown(tab), before);

        tab.OnClickSortReverseButton();
        Assert.True(tab.gridHideTween.AnyTweenPlaying());
        // The display list may already be in the new order here, but the tiles must not change
        // while the old ones are still fading out.
        Assert.Equal(before, Tiles());
        Host.Settle();
        Assert.False(tab.gridShowTween.AnyTweenPlaying());
        Assert.Equal(Shown(tab), Tiles());
        Assert.NotEqual(before, Tiles());

        tab.OnTapEquip();
        Host.Settle();
        // Equipping swaps the grid's whole content: its rows come from EquipList, its tiles are
        // character tiles, and the cell takes the tall size.
        Assert.Equal(tab.EquipList, tab.grid.GetData());
        Assert.Equal(new Vector2(SquareCell, TallCell), tab.grid.TileSize);
        Assert.Equal(
            tab.EquipList.Select(cell => cell.Character),
            tab.grid.GetActiveCells().Select(cell => cell.Get<WeaponCharacterSelectTileScript>()!.Character)
        );
        tab.OnTapCancelEquip();
        Host.Settle();
        var towel = Owned("Kit_TeamTowel");
        // The kit tiles are back after the cancel, so the towel's tile is looked up afresh; tiles
        // taken before the equip mode may show something else by now.
        tab.GetWeaponTiles().First(tile => tile.Weapon == towel).OnTap();
        Assert.Same(towel, tab.FocusedWeapon);
        tab.OnClickSortReverseButton();
        Host.Settle();
    }

    [Fact]
    public void A_locker_closed_under_its_improve_mode_leaves_the_back_key_to_what_is_still_there()
    {
        var pressed = 0;
        // Registered before the locker opens, so that anything the locker adds for its improve
        // mode comes after it.
        BackButtonManager.Register(Pressed);
        var tab = OpenLocker(Owned("Kit_RookieSneakers"), WeaponMenuMode.IMPROVE);
        tab.SceneObject.Destroy();
        Host.Settle();
        // The key is held and released over separate frames, as a real press would be. Had the
        // destroyed locker kept the back key, pressed would stay 0 or an error would be logged.
        Input.Report(new InputEvent.KeyChanged(Key.Escape, true));
        Host.Frames(2);
        Input.Report(new InputEvent.KeyChanged(Key.Escape, false));
        Host.Frames(2);
        BackButtonManager.Unregister(Pressed);
        Assert.Empty(TakeErrors());
        Assert.Equal(1, pressed);

        void Pressed() => pressed++;
    }

    /// <summary>
    /// Proceed wants food. Coins bought for an improve open its modal when the page has the focus again, but only while
    /// the player is still improving with food chosen: one who backed out meanwhile gets nothing opened, and no error.
    /// </summary>
    [Fact]
    public void Coins_bought_for_an_improve_open_it_only_while_food_is_still_chosen()
    {
        var upsell = WeaponLinks.RaiseUpsell;
        Action? bought = null;
        // Replaces the shop offer with one that only keeps the callback, so the test decides when
        // the coins count as bought. The delegate is static, hence the finally block that restores
        // it.
        WeaponLinks.RaiseUpsell = (_, _, then) => bought = then;
        try
        {
            var tab = OpenLocker(Owned("Kit_RookieSneakers"), WeaponMenuMode.IMPROVE);
            var proceed = tab.improveProceedButton.Get<Vellcourt.Engine.Ui.Button>()!;
            Assert.False(proceed.Interactable);
            // Calls the handler directly, past the disabled button: without food it must stop by
            // itself and raise no offer.
            tab.OnTapImproveProceed();
            Assert.Null(bought);

            // Picks the first tile as food and empties the purse, so that Proceed has to raise the
            // offer and hand over its callback in place of opening the modal.
            void ShortOfCoinsProceed()
            {
                tab.HandleTapInImproveMode(tab.GetWeaponTiles().First());
                Assert.True(proceed.Interactable);
                PlayerInfoScript.Resources.SetCurrencyToInventoryLocal("SoftCurrency", 0, null);
                tab.OnTapImproveProceed();
                Assert.NotNull(bought);
            }
            ShortOfCoinsProceed();
            // The player backs out before the purchase is reported, so the callback and the focus
            // after it find no improve to go on with.
            tab.OnTapCancelImprove();
            bought!();
            tab.OnFocus();
            Host.Settle();
            Assert.Empty(TakeErrors());
            Assert.Null(UIManager.Instance.TryGetScreen<WeaponUpgradeModalController>());

            // Cleared so that the check inside ShortOfCoinsProceed proves a second offer and does
            // not pass on the first one's callback.
            bought = null;
            tab.OnTapImprove();
            Host.Settle();
            ShortOfCoinsProceed();
            // This time the improve mode and the food are left alone and the coins are there, so
            // the return of focus opens the modal.
            PlayerInfoScript.Resources.SetCurrencyToInventoryLocal("SoftCurrency", 100_000, null);
            bought!();
            tab.OnFocus();
            Host.Settle();
            Assert.NotNull(UIManager.Instance.TryGetScreen<WeaponUpgradeModalController>());
        }
        finally
        {
            WeaponLinks.RaiseUpsell = upsell;
        }
    }

    [Fact]
    public void The_count_turns_red_and_the_warning_shows_only_once_the_locker_holds_more_than_its_room()
    {
        // The bag holds six pieces, so a room of six is exactly full and still allowed; only at
        // five does the count pass the limit.
        Feature.SetWeaponInventorySpace(6);
        var tab = OpenLocker();
        Assert.Equal("6 / 6", tab.val_SlotCount.Text);
        Assert.False(tab.isShowingWarning);
        Feature.SetWeaponInventorySpace(5);
        // The space was changed behind the open page, and focus is what makes it read the count
        // again.
        tab.OnFocus();
        Host.Settle();
        Assert.Equal("<color=#FF0000>6</color> / 5", tab.val_SlotCount.Text);
        Assert.True(tab.isShowingWarning && tab.WarningMessageBlock.IsActiveSelf);
        // The close button keeps him here until he makes room.
        tab.CloseClicked();
        Assert.True(SimplePopupController.Instance.IsActive);
    }

    [Fact]
    public void The_lockers_close_button_leaves_the_roster_once_the_kit_fits_its_room()
    {
        Templates.Instantiate(Vellcourt.Hub.BottomMenuTemplate.Path);
        UIManager.Instance.QueuePush(
            RosterHubController.PREFAB_NAME,
            new() { [RosterHubController.DEFAULT_TAB] = RosterHubController.WeaponTab }
        );
        Host.Settle();
        var hub = UIManager.Instance.TryGetScreen<RosterHubController>()!;
        // The hub's own tab is used, since closing has to take the whole roster screen away and a
        // locker opened alone has none around it.
        var close = ((WeaponCacheTabController)hub.ActiveTab!)
            .ButtonBarBlock.SelfAndDescendants()
            .First(member => member.Name == "Close");

        // Six pieces in a room of five: the close button raises a popup and the hub stays on top.
        // With a room of six the same button removes the hub.
        Feature.SetWeaponInventorySpace(5);
        PressButton(close);
        Host.Settle();
        Assert.True(SimplePopupController.Instance.IsActive);
        Assert.Same(hub, UIManager.Instance.TopScreen());
        // Dismisses the popup, so that the second press is judged by itself.
        SimplePopupController.Instance.OnClickYes();
        Host.Settle();

        Feature.SetWeaponInventorySpace(6);
        PressButton(close);
        Host.Settle();
        Assert.Null(UIManager.Instance.TryGetScreen<RosterHubController>());
    }

    /// <summary>
    /// Raises the click event directly, without pointer input, so it first checks that a player
    /// could see the button and names it if not.
    /// </summary>
    static void PressButton(SceneObject button)
    {
        Assert.True(button.IsActive, $"{button.Name} is hidden");
        button.Get<Vellcourt.Engine.Ui.Button>()!.Clicked.Raise();
    }

    [Fact]
    public void Without_a_city_the_expand_button_sells_the_next_size_for_gems_and_a_player_short_of_them_pays_nothing()
    {
        // Gems are read from the server's wallet, so the checks below see what was really charged;
        // SyncGems copies that figure to the client, which decides what to offer.
        int Gems() => OnServer(player => player.Inventory.Wallet["HardCurrency"]);
        void SyncGems() => PlayerInfoScript.Resources.SetCurrencyToInventoryLocal("HardCurrency", Gems(), null);
        WeaponLinks.City = null;
        Feature.SetWeaponInventorySpace(WeaponCacheLimitDataManager.Instance.GetDefaultLimit());
        var tab = OpenLocker();
        // Taken before the purchase, because both values change with it: the prompt must name the
        // difference in slots, and the server must take exactly the listed cost.
        var (space, gems) = (Feature.WeaponInventorySpace, Gems());
        var next = WeaponCacheLimitDataManager.Instance.GetNextCap(space)!;
        SyncGems();
        tab.OnTapIncreaseCap();
        Host.Settle();
        var popups = SimplePopupController.Instance;
        Assert.Contains($"{next.Limit - space}", popups.Body.Text);
        popups.OnClickYes();
        Host.Settle();
        Assert.Equal((next.Limit, gems - next.HCCost), (Feature.WeaponInventorySpace, Gems()));
        Assert.Equal($"6 / {next.Limit}", tab.val_SlotCount.Text);

        // Short of gems, the prompt offers gems instead, and nothing is sent.
        var left = Gems();
        // Takes the rest of the gems on the server and then syncs, so that both sides agree the
        // player has none.
        OnServer(player => player.Inventory.Charge("HardCurrency", left));
        SyncGems();
        tab.OnTapIncreaseCap();
        Host.Settle();
        Assert.NotNull(Scenes.Find<Vellcourt.Economy.StorePackOfferPopup>());
        Assert.Equal(next.Limit, Feature.WeaponInventorySpace);
    }

    /// <summary>
    /// With no bag or draw that sells kit, Get kit says where kit comes from, where it opened the store's offers,
    /// none of which sold any: the season's games that pay a piece among them, which it left out beside the Signature
    /// Shop and the stories, to a player whose first piece came from a first win.
    /// </summary>
    [Fact]
    public void Get_kit_says_where_kit_comes_from_when_nothing_sells_it()
    {
        var tab = OpenLocker();
        tab.OnTapGetMore();
        Host.Settle();
        Assert.Null(Scenes.Find<Vellcourt.Economy.StoreMain>());
        var popups = SimplePopupController.Instance;
        Assert.Contains("Signature Shop", popups.Body.Text);
        // Checks what the message relies on: at least one Season_1 quest lists a piece of kit.
        // Each entry is cut at its first colon and the part ahead of it looked up in the weapon
        // table; a quest without entries counts as empty.
        var seasonGamesPayKit = Vellcourt
            .Modes.QuestDataManager.Instance.DatabaseArray.Where(quest => quest.LeagueID == "Season_1")
            .SelectMany(quest => quest.c ?? [])
            .Any(drop => Vellcourt.Items.WeaponDataManager.Instance.ContainsKey(drop.Split(':')[0]));
        Assert.True(seasonGamesPayKit);
        Assert.Contains("season", popups.Body.Text, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// Holds just the three values the sort looks at. As a record it compares by value, so the
    /// expected rows can be written out anew.
    /// </summary>
    sealed record Row(int Level, GemType Colour, int Grade);

    [Fact]
    public void A_sort_by_level_orders_each_level_by_class_and_each_colour_by_grade_and_the_reverse_flips_every_key()
    {
        // Puts blue ahead of red and red ahead of green; a colour not named gets 0 and falls
        // behind them.
        int Rank(Row row) =>
            row.Colour switch
            {
                GemType.Blue => 10,
                GemType.Red => 9,
                GemType.Green => 8,
                _ => 0,
            };
        (Func<Row, int>, Func<Row, int>?)[] chain =
        [
            (row => row.Level, row => row.Level),
            (Rank, row => (int)row.Colour),
            (row => row.Grade, null),
        ];
        List<Row> rows =
        [
            new(2, GemType.Red, 1),
            new(3, GemType.Green, 1),
            new(2, GemType.Blue, 1),
            new(2, GemType.Red, 3),
            new(2, GemType.None, 5),
        ];
        // Larger keys come first. The level 3 row leads although green ranks below blue and red.
        // Within level 2, blue (10) precedes red (9), the two reds go by grade, 3 before 1, and
        // the colourless row stays last despite its grade of 5.
        Assert.Equal(
            [
                new(3, GemType.Green, 1),
                new(2, GemType.Blue, 1),
                new(2, GemType.Red, 3),
                new(2, GemType.Red, 1),
                new(2, GemType.None, 5),
            ],
            SortByChain(rows, chain, reversed: false)
        );
        // The exact mirror of the list above: even the two reds change places, so the reversal
        // reaches the last key and not only the level.
        Assert.Equal(
            [
                new(2, GemType.None, 5),
                new(2, GemType.Red, 1),
                new(2, GemType.Red, 3),
                new(2, GemType.Blue, 1),
                new(3, GemType.Green, 1),
            ],
            SortByChain(rows, chain, reversed: true)
        );
    }

    [Fact]
    public void The_hand_over_pages_past_the_player_who_wears_the_piece_and_never_loops_when_he_is_the_only_one()
    {
        // The players whose main colour is the clipboard's; the test needs exactly two, one to
        // wear the piece and one to receive it.
        var defenders = PlayerInfoScript
            .Resources.Characters.OfType<CharacterItem>()
            .Where(character => character.GetMainGemType() == Owned("Kit_Clipboard").Weapon.Color)
            .ToList();
        Assert.Equal(2, defenders.Count);
        var clipboard = Owned("Kit_Clipboard");
        // The equip goes through the server and is awaited, so the popup opens with the first
        // defender known as the wearer.
        Assert.True(
            Link.Await(done =>
                Feature.ServerController.WeaponEquip(defenders[0].Form.ID, clipboard.UniqueID, done)
            ).Success
        );

        WeaponAssignPopup.RaiseWeaponAssignPopup(clipboard, defenders[1], defenders, _ => { });
        Host.Settle();
        var popup = UIManager.Instance.TryGetScreen<WeaponAssignPopup>()!;
        Assert.Same(defenders[0], popup.CurrentAssignee);
        Assert.Contains(defenders[0].Form.Name, popup.val_RemoveAndEquip.Text);
        // From the second defender, Next would reach the wearer, is sent past him and comes round
        // to the second defender again; Prev does the same the other way.
        popup.OnClickNext();
        Host.Settle();
        Assert.Same(defenders[1], popup.ShownCharacter);
        popup.OnClickPrev();
        Host.Settle();
        Assert.Same(defenders[1], popup.ShownCharacter);
        // Closed first, so that the lookup below finds the popup raised next.
        popup.Back();
        Host.Settle();

        // A list of the wearer alone: the buttons stay put instead of going round for ever.
        WeaponAssignPopup.RaiseWeaponAssignPopup(clipboard, defenders[0], [defenders[0]], _ => { });
        Host.Settle();
        popup = UIManager.Instance.TryGetScreen<WeaponAssignPopup>()!;
        popup.OnClickNext();
        Host.Settle();
        Assert.Same(defenders[0], popup.ShownCharacter);
    }

    [Fact]
    public void A_tiles_info_opens_the_pieces_detail_which_marks_it_seen_and_toggles_its_favourite()
    {
        // Set before the locker opens, because the detail names a house the piece can work in and
        // needs a city for that.
        WeaponLinks.City = new Court();
        var tab = OpenLocker(Owned("Kit_TeamTowel"));
        var towel = Owned("Kit_TeamTowel");
        var tile = tab.GetWeaponTiles().First(shown => shown.Weapon == towel);
        Assert.True(tile.infoButton.IsActiveSelf);
        tile.OnClickInfoButton();
        Host.Settle();
        var popup = UIManager.Instance.TryGetScreen<WeaponDetailPopup>()!;
        Assert.Same(towel, popup.Weapon);
        // Nothing marks the towel as seen by hand; opening its detail is enough.
        Assert.False(PlayerInfoScript.Profile.IsWeaponNew(towel.UniqueID));
        Assert.Equal(ZVNLocalization.Get("!!SORT_LEVEL") + " 1", popup.val_Level.Text);
        // The house it can work in reads as that, and not as a building of the piece's level; what it adds to an OVR.
        Assert.Equal("Works in the " + ZVNLocalization.Get("!!WEAPON"), popup.val_BuildingClass.Text);
        Assert.Equal($"Its rating of {towel.GetPower()} counts in its wearer's OVR.", popup.val_Rating.Text);
        // Pressed twice, so that both directions are tested: the first press must store the
        // favourite and swap the two icons, the second must clear it again.
        popup.OnClickFavorite();
        Assert.True(PlayerInfoScript.Profile.IsFavoriteWeapon(towel.UniqueID));
        Assert.True(popup.favoriteOn.IsActiveSelf && !popup.favoriteOff.IsActiveSelf);
        popup.OnClickFavorite();
        Assert.False(PlayerInfoScript.Profile.IsFavoriteWeapon(towel.UniqueID));
    }

    /// <summary>A city of one production house, the court, where sneakers, towels and wristbands work.</summary>
    sealed class Court : IWeaponCity, IWeaponHouse
    {
        /// <summary>
        /// One object plays both the city and its only house, so the list holds the object itself.
        /// </summary>
        public IReadOnlyList<IWeaponHouse> Houses => [this];

        public void OpenBuildingForWeaponLimit() { }

        public string BuildingId => "Court";
        public string? UniqueID => "court-1";
        /// <summary>
        /// A localization key, not a finished name: the detail popup's test expects its translated
        /// text after "Works in the".
        /// </summary>
        public string Name => "!!WEAPON";
        public string IconPath => "";
        public int Level => 1;
        public string Type => "Production";

        public bool HasUnlockedFeature(string feature) => false;

        public WeaponItem? Held { get; init; }

        /// <summary>
        /// With Held left unset the house holds nothing, which suits the tests that only need a
        /// city to be there.
        /// </summary>
        public bool Holds(WeaponItem weapon) => weapon == Held;
    }

    [Fact]
    public void A_piece_is_assigned_to_the_city_house_that_holds_it_and_to_none_without_a_city()
    {
        var (towel, sneakers) = (Owned("Kit_TeamTowel"), Owned("Kit_RookieSneakers"));
        WeaponLinks.City = new Court { Held = towel };
        // The ID comes from asking the city's houses which one holds the piece. The sneakers are
        // in none and give null, and so does the towel once the city is gone, without an error.
        Assert.Equal("court-1", towel.GetAssignedBuildingUniqueID());
        Assert.Null(sneakers.GetAssignedBuildingUniqueID());
        WeaponLinks.City = null;
        Assert.Null(towel.GetAssignedBuildingUniqueID());
    }

    [Fact]
    public void A_new_sort_keeps_the_staff_list_until_it_has_faded_out_and_fills_it_as_it_fades_back_in()
    {
        WeaponLinks.City = new Court();
        WeaponInventoryScreen.PushWeaponInventory();
        Host.Settle();
        var list = UIManager.Instance.TryGetScreen<WeaponInventoryScreen>()!.weaponInventory;
        // Reads the grid's children in order; a child without a tile or a piece gives null, so it
        // still takes its place in the comparison.
        string?[] Tiles() =>
            [
                .. list.grid.Transform.Children.Select(child =>
                    child.SceneObject.Get<WeaponTileScript>()?.Weapon?.UniqueID
                ),
            ];
        var before = Tiles();
        list.sortBar.OnClickReverse();
        Assert.Equal(before, Tiles());
        Assert.True(list.hideScrollerContentTween!.AnyTweenPlaying());
        Host.Settle();
        // The new order must be the old one turned round exactly, with no tile lost or doubled
        // while the list was refilled.
        Assert.Equal([.. before.Reverse()], Tiles());
        Assert.False(list.showScrollerContentTween!.AnyTweenPlaying());
        list.sortBar.OnClickReverse();
        Host.Settle();
    }

    [Fact]
    public void The_staff_list_opens_a_pieces_upgrade_which_feeds_it_refuses_favourites_and_worn_kit_and_shows_nothing_for_a_refusal()
    {
        WeaponLinks.City = new Court();
        WeaponInventoryScreen.PushWeaponInventory();
        Host.Settle();
        var staff = UIManager.Instance.TryGetScreen<WeaponInventoryScreen>()!;
        // Only the court's kit is staff: the ball and the clipboard work nowhere.
        Assert.Equal(4, staff.weaponInventory.DisplayList.Count);
        var eater = Owned("Kit_TeamTowel");
        staff.OnClickStaffTile(staff.weaponInventory.GetTargetTileInScroller(eater.UniqueID)!);
        Host.Settle();
        var screen = UIManager.Instance.TryGetScreen<WeaponUpgradeScreen>()!;
        Assert.Same(eater, screen.Weapon);
        // A piece cannot be fed to itself, so it is missing from the list of food.
        Assert.DoesNotContain(screen.weaponInventory.DisplayList, cell => cell.weaponItem == eater);

        WeaponTileScript Tile(WeaponItem weapon) => screen.weaponInventory.GetTargetTileInScroller(weapon.UniqueID)!;
        var (favourite, worn, food) = (
            Owned("Kit_RookieSneakers"),
            Owned("Kit_Wristband"),
            Owned("Kit_RookieSneakers", 1)
        );
        // Both pieces are made unfit after the screen has built its list, so the refusal has to
        // come from their state at the moment of the tap.
        PlayerInfoScript.Profile.SetFavoriteWeapon(favourite.UniqueID, true);
        var purple = PlayerInfoScript
            .Resources.Characters.OfType<CharacterItem>()
            .First(c => c.GetMainGemType() == worn.Weapon.Color);
        Assert.True(
            Link.Await(done => Feature.ServerController.WeaponEquip(purple.Form.ID, worn.UniqueID, done)).Success
        );
        screen.OnClickStaffTile(Tile(favourite));
        screen.OnClickStaffTile(Tile(worn));
        Assert.DoesNotContain(screen.weaponInventory.MasterList, cell => cell.Selected);

        screen.OnClickStaffTile(Tile(food));
        // Kept before the upgrade, to check that the level previewed is the level the piece ends
        // up with.
        var level = screen.PreviewLevel;
        screen.OnClickUpgrade();
        // Stops as soon as the XP has arrived, while the banner is still up for the check below;
        // the Settle after it gives the banner time to go.
        Host.RunUntil(() => Feature.Weapons[eater.UniqueID].Xp > 0);
        // A pair of sneakers is worth its own 20 XP to the towel, which shares the court with it.
        Assert.Equal(20, Feature.Weapons[eater.UniqueID].Xp);
        Assert.Equal(level, Feature.Weapons[eater.UniqueID].Level);
        Assert.False(Feature.Weapons.ContainsKey(food.UniqueID));
        Assert.True(screen.GetInChildren<BannerController>()?.isShown);
        Host.Settle();

        // Food that went meanwhile is refused: no banner, nothing rebuilt, the kit as it was.
        PlayerInfoScript.Profile.SetFavoriteWeapon(favourite.UniqueID, false);
        screen.OnClickStaffTile(Tile(favourite));
        OnServer(player =>
            player.Db.Execute($"DELETE FROM weapons WHERE player_id = {player.Id} AND unique_id = {favourite.UniqueID}")
        );
        screen.OnClickUpgrade();
        Host.Settle();
        Assert.Equal(20, Feature.Weapons[eater.UniqueID].Xp);
        // The cell still being selected shows that the list was not rebuilt, as a rebuild after a
        // successful upgrade would have dropped the food. The search for a banner includes
        // inactive objects, so not even a hidden one may remain.
        Assert.True(screen.weaponInventory.GetTargetWeaponCell(favourite.UniqueID)!.Selected);
        Assert.Null(screen.GetInChildren<BannerController>(includeInactive: true));
    }
}
