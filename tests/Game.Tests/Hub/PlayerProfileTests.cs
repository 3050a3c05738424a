/*
 * Drives the player profile, the avatar chooser and the contextual player menu inside a running
 * hub, and checks what they show. Tests put their data into shared stores first (the stored
 * statistics, the faction cache, the player's own resources and profile) and only then open a
 * screen, which is read after a scripted wait. Do runs such scripts of taps and waits, and Stack
 * gives the open screen. KnowMember also serves the menu tests, where the menu's view button leads
 * to the same profile screen.
 */
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Factions;
using Vellcourt.Hub;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Game.Tests.Hub;

public sealed class PlayerProfileTests : HubTest
{
    /// <summary>With factions on, a profile opens for a player whom the faction cache knows.</summary>
    internal static void KnowMember(string userId) =>
        FactionFeature.InstanceOrNull?.Manager.AddAllianceUserData(new() { Id = userId, Name = "" });

    /// <summary>
    /// The id to show is the first one given of viewing, userId and the player's own. Only userId
    /// is also put into the faction cache, with an empty name; a test that has cached its own
    /// record passes viewing instead, so that no second, nameless record is added for that id.
    /// </summary>
    PlayerProfileScreen Open(JsonMap stats, string? userId = null, string? viewing = null)
    {
        // Stored before the opening, so that the statistics are already there when the screen is
        // filled.
        PlayerProfileScreen.StoreUserStats(stats);
        if (userId is not null)
            KnowMember(userId);
        PlayerProfileScreen.OpenPlayerProfile(viewing ?? userId ?? PlayerInfoScript.Profile.ID, null);
        // The opening takes time, so the screen is looked up only after the wait; before that
        // TryGetScreen may still give null.
        Do("wait PlayerProfileScreen; settle");
        return Stack.TryGetScreen<PlayerProfileScreen>()!;
    }

    /// <summary>
    /// One real top player is followed by an empty map, and the third slot has no entry at all, so
    /// both ways of having no player are covered. Wins and losses differ between versus (7 and 3)
    /// and season (4 and 2), so a label bound to the wrong pair fails.
    /// </summary>
    static JsonMap Stats()
    {
        var tiers = PVPLeaderboardDataManager.Instance.DatabaseArray;
        return new()
        {
            ["top_characters"] = new JsonList
            {
                new JsonMap
                {
                    // Taken from the database, so that the id belongs to a character the game
                    // knows.
                    ["id"] = CharacterDataManager.Instance.DatabaseArray[0].ID,
                    ["talent"] = 64L,
                    ["started_rarity"] = 1L,
                },
                new JsonMap(),
            },
            // A rating at a tier's last point is still that tier's.
            ["highest_elo"] = (long)tiers[1].RankPointRangeEnd,
            ["pvp_wins"] = 7L,
            ["pvp_losses"] = 3L,
            ["pve_progress"] = new JsonMap
            {
                ["league_id"] = "Season_1",
                ["wins"] = 4L,
                ["losses"] = 2L,
            },
            ["total_currency_spent"] = new JsonMap { ["SoftCurrency"] = 5L, ["HardCurrency"] = 7L },
        };
    }

    /// <summary>
    /// Each label is traced back to its entry in Stats(). What the map leaves out is checked too:
    /// without a playoff round its line hides, and without faction points their label reads "0".
    /// </summary>
    [Fact]
    public void The_own_profile_fills_every_section_from_the_statistics_and_hides_the_slots_without_a_player()
    {
        var profile = Open(Stats());

        Assert.True(profile.myself);
        Assert.True(profile.tabBar.IsActive);
        Assert.True(profile.editAvatarButton.IsActive);
        // The empty map hides the second slot, and the missing entry hides the third.
        Assert.Equal([true, false, false], profile.favoritePlayers.Select(slot => slot.SceneObject.IsActive));
        Assert.True(profile.topPlayersHeading.IsActive);
        Assert.Equal("64", profile.favoritePlayers[0].val_Rating.Text);
        // The stored rating is the range end of tiers[1], so the name of that same tier is
        // expected, not that of its neighbour.
        Assert.Equal(
            ZVNLocalization.Get(PVPLeaderboardDataManager.Instance.DatabaseArray[1].LeagueName),
            profile.val_League.Text
        );
        Assert.Equal("7-3", profile.val_PvpRecord.Text);
        Assert.Equal(LeagueDataManager.Instance.GetLeagueNameByID("Season_1"), profile.val_Season.Text);
        Assert.False(profile.val_PlayoffRound.SceneObject.IsActive);
        Assert.Equal("4-2", profile.val_SeasonRecord.Text);
        // Both currencies are summed: 5 soft and 7 hard make 12.
        Assert.Equal("12", profile.val_Donations.Text);
        Assert.Equal("0", profile.val_FactionPoints.Text);
    }

    /// <summary>
    /// The same character is sent twice with a talent 4 below his local rating. If the roster rated
    /// him 64, the server would send 60: the own profile must show 64, the other player's 60.
    /// </summary>
    [Fact]
    public void The_own_profile_rates_his_players_as_his_roster_does_and_another_players_as_the_server_does()
    {
        var owned = CharacterItem.Create().Populate(CharacterDataManager.Instance.DatabaseArray[0], 0);
        // He has to be on the roster, for that is where the own profile can find a local rating
        // for the id the server sends.
        PlayerInfoScript.Resources.Characters.Add(owned);
        // Asked of the roster's own rule instead of written as a number, so the test holds when
        // characters or boosts are rebalanced.
        var rating = RosterWorldController.BoostedRating(owned);
        static JsonMap Naming(string id, long talent) =>
            new()
            {
                ["top_characters"] = new JsonList
                {
                    new JsonMap
                    {
                        ["id"] = id,
                        ["talent"] = talent,
                        ["started_rarity"] = 1L,
                    },
                },
            };

        // The server knows only his level; his kit lifts him on every screen of this computer.
        var profile = Open(Naming(owned.Form.ID, rating - 4));
        Assert.Equal($"{rating}", profile.favoritePlayers[0].val_Rating.Text);
        // The first profile is left, so that the next lookup gives the newly opened one.
        Do("back; settle");

        profile = Open(Naming(owned.Form.ID, rating - 4), userId: "someone-else");
        Assert.Equal($"{rating - 4}", profile.favoritePlayers[0].val_Rating.Text);
    }

    /// <summary>
    /// A rival's best league is the one whose range holds his best rating, ends included as the league tiles show
    /// them: at the top of the ladder the top league, which has no end (his best league stood blank); a manager who
    /// never played Versus Unranked (he read Bronze), one at a league's last point that league (he read the one above,
    /// and at 1999 Unranked).
    /// </summary>
    [Theory]
    [InlineData(0, "Unranked")]
    [InlineData(1, "PVPLeague_01")]
    [InlineData(999, "PVPLeague_01")]
    [InlineData(1999, "PVPLeague_02")]
    [InlineData(1500, "PVPLeague_02")]
    [InlineData(2000, "PVPLeague_03")]
    [InlineData(2514, "PVPLeague_03")]
    public void A_rivals_best_league_is_the_one_his_best_rating_reached(long best, string league)
    {
        // The cases stand on both sides of the borders: 0 against 1, and 1999 against 2000. The
        // expected name is looked up by league id, so the test does not depend on the wording.
        var profile = Open(new() { ["highest_elo"] = best }, userId: "someone-else");
        Assert.Equal(
            ZVNLocalization.Get(PVPLeaderboardDataManager.Instance.GetData(league).LeagueName),
            profile.val_League.Text
        );
    }

    /// <summary>
    /// An empty map must still give a readable profile: the versus record falls back to "0-0" and
    /// the season to an empty text. The name is empty because KnowMember caches the player without
    /// one.
    /// </summary>
    [Fact]
    public void Without_statistics_every_slot_hides_and_another_players_profile_has_no_trophy_tab_and_an_empty_header()
    {
        var profile = Open([], userId: "someone-else");

        Assert.False(profile.myself);
        Assert.False(profile.tabBar.IsActive);
        Assert.All(profile.favoritePlayers, slot => Assert.False(slot.SceneObject.IsActive));
        Assert.False(profile.topPlayersHeading.IsActive, "the best players' heading stands over no player");
        Assert.Equal("", profile.val_Name.Text);
        Assert.Equal("0-0", profile.val_PvpRecord.Text);
        Assert.Equal("", profile.val_Season.Text);
    }

    [Fact]
    public void The_trophy_arrows_stop_at_both_ends_and_show_only_where_there_is_another_trophy()
    {
        // The own profile is opened because another player's has no tab bar, and so no Trophies
        // tab to tap.
        var profile = Open(Stats());
        Do("tap Trophies; settle");
        Assert.True(profile.noTrophyGroup.IsActive);

        // The player has no trophies, so three displays are made from the template and put
        // straight into the list that the arrows walk.
        for (var i = 0; i < 3; i++)
            profile.trophyList.Add(profile.trophyTemplate.Instantiate(profile.trophyGrid));
        profile.ShowFirstTrophy();
        // A local function, so that each call reads the displays anew after the arrows have moved.
        bool[] Shown() => [.. profile.trophyList.Select(trophy => trophy.SceneObject.IsActive)];

        Assert.False(profile.noTrophyGroup.IsActive);
        Assert.Equal([true, false, false], Shown());
        Assert.Equal((false, true), (profile.leftArrow.IsActive, profile.rightArrow.IsActive));
        // At index 0 the left arrow does nothing: it neither wraps round to the last trophy nor
        // goes below zero.
        profile.OnClickLeftTrophy();
        Assert.Equal(0, profile.trophyIndex);
        // Three taps from index 0 go to 1, then 2, and the third stays at 2, the last of three
        // trophies.
        profile.OnClickRightTrophy();
        profile.OnClickRightTrophy();
        profile.OnClickRightTrophy();
        Assert.Equal(2, profile.trophyIndex);
        Assert.Equal([false, false, true], Shown());
        Assert.Equal((true, false), (profile.leftArrow.IsActive, profile.rightArrow.IsActive));

        // Opening the tab again builds the case anew from the player's titles, with none of the old displays left.
        Do("tap Player; settle; tap Trophies; settle");
        // The three displays made by hand match no title of the player, so a list built from his
        // titles is empty again.
        Assert.Empty(profile.trophyList);
        Assert.True(profile.noTrophyGroup.IsActive);
    }

    /// <summary>A player never seen online, whom the server sends with -1, read "Last seen: 20822 days ago".</summary>
    [Theory]
    [InlineData(-1L, false)]
    [InlineData(0L, false)]
    [InlineData(1L, true)]
    public void Another_players_last_seen_line_shows_only_for_a_time_he_was_online(long offset, bool shown)
    {
        // A positive offset only picks the case: the stamp is then one hour ago, 3,600,000
        // milliseconds. The values -1 and 0 are passed on as they are.
        var lastOnline = offset > 0 ? VQUtils.EpochTimeMillis() - 3_600_000 : offset;
        FactionFeature.Instance.Manager.AddAllianceUserData(
            new()
            {
                Id = "someone-else",
                Name = "Rae Quinn",
                LastOnline = lastOnline,
            }
        );
        // Passed as viewing, so that Open does not add a nameless record for the player cached
        // just above.
        var profile = Open([], userId: null, viewing: "someone-else");
        Assert.Equal(shown, profile.val_LastOnline.Text.Length > 0);
        // One hour is less than a day, so a line that counts days would mean the stamp was read in
        // the wrong unit.
        if (shown)
            Assert.DoesNotContain("days", profile.val_LastOnline.Text);
    }

    /// <summary>
    /// A stamp in milliseconds has 13 digits, and its first ten are the seconds: 1,700,000,000,123
    /// gives 1,700,000,000. Zero gives the Unix epoch itself, and so does 9,999,999,999, although
    /// it has ten digits.
    /// </summary>
    [Theory]
    [InlineData(1_700_000_000L, 1_700_000_000L)]
    [InlineData(1_700_000_000_123L, 1_700_000_000L)]
    [InlineData(0L, 0L)]
    [InlineData(9_999_999_999L, 0L)]
    public void A_last_online_stamp_reads_its_first_ten_digits_as_seconds(long stamp, long seconds) =>
        Assert.Equal(DateTime.UnixEpoch.AddSeconds(seconds), PlayerProfileScreen.LastOnlineTime(stamp));
}

public sealed class AvatarChooserTests : HubTest
{
    /// <summary>The manager owns the first icon and the first frame, and wears neither.</summary>
    public AvatarChooserTests()
    {
        // xUnit makes a new instance for each test, so this runs before each of them. An amount of
        // 1 makes a look owned; the rest of its category stays as the hub's setup left it.
        foreach (var category in new[] { CurrencyCategoryEnum.PlayerIcon, CurrencyCategoryEnum.PlayerFrame })
            PlayerInfoScript.Resources.SetCurrencyToInventoryLocal(
                CurrencyDataManager.Instance.DatabaseArray.First(currency => currency.Category == category).ID,
                1,
                null
            );
        (PlayerInfoScript.Profile.AvatarIcon, PlayerInfoScript.Profile.AvatarFrame) = ("", "");
    }

    /// <summary>
    /// QueuePush only queues the screen, hence the wait before the lookup. The mode goes in through
    /// the info map, under the key that the controller itself declares.
    /// </summary>
    PlayerProfileAvatarController OpenChooser()
    {
        Stack.QueuePush(
            PlayerProfileAvatarController.PREFAB_NAME,
            new() { [PlayerProfileAvatarController.InfoAvatarMode] = PlayerProfileAvatarController.AvatarMode.Player }
        );
        Do("wait PlayerProfileAvatarController; settle");
        return Stack.TryGetScreen<PlayerProfileAvatarController>()!;
    }

    /// <summary>
    /// Follows one choice through the chooser: setting isSelected on a row changes selectedTile,
    /// releases the row picked before and switches both buttons. As nothing is worn, picking a look
    /// already differs from the present state, so undo shows even for a locked one.
    /// </summary>
    [Fact]
    public void Picking_shows_use_only_for_an_owned_look_not_worn_and_undo_only_for_another_than_the_one_worn()
    {
        var chooser = OpenChooser();
        var rows = chooser.tileDataList;
        Assert.NotEmpty(rows);
        Assert.All(rows, row => Assert.Equal(CurrencyCategoryEnum.PlayerIcon, row.currencyData!.Category));
        // Rows are the data and Tiles their displays, and each row has one.
        Assert.Equal(rows.Count, chooser.Tiles.Count);

        // A look that is not owned may be picked to be seen, but not used.
        var locked = rows.First(row => !row.isOwned);
        locked.isSelected = true;
        Assert.Same(locked, chooser.selectedTile);
        Assert.False(chooser.useButton.IsActive);
        Assert.True(chooser.resetButton.IsActive);

        var owned = rows.First(row => row.isOwned);
        owned.isSelected = true;
        Assert.False(locked.isSelected);
        Assert.True(chooser.useButton.IsActive);

        // Another tab lists its own rows, none of them picked, and no use button.
        Do("tap Frames; settle");
        Assert.All(
            chooser.tileDataList,
            row => Assert.Equal(CurrencyCategoryEnum.PlayerFrame, row.currencyData!.Category)
        );
        Assert.DoesNotContain(chooser.tileDataList, row => row.isSelected);
        Assert.False(chooser.useButton.IsActive);
    }

    /// <summary>
    /// Compares the places on the screen of the preview panel, the logo and the description on both
    /// tabs, since the words change with the tab.
    /// </summary>
    [Fact]
    public void The_club_logo_stands_inside_the_preview_and_the_words_of_either_tab_stop_short_of_it()
    {
        var chooser = OpenChooser();
        // The parts may have different parents, so their rectangles are compared in screen space,
        // not in local coordinates.
        static Rect On(Component part) => ((LayoutRect)part.SceneObject.Transform).ScreenRect;
        // The chooser opens on the icons, so tapping Frames first makes both taps a real change of
        // tab.
        foreach (var tab in new[] { "Frames", "Icons" })
        {
            Do($"tap {tab}; settle");
            var (panel, logo, words) = (On(chooser.teamBackground), On(chooser.teamLogo), On(chooser.val_Desc));
            Assert.True(panel.Contains(logo), $"{tab}: the logo {logo} hangs out of the preview {panel}");
            Assert.False(words.Overlaps(logo), $"{tab}: the words {words} run under the logo {logo}");
        }
    }

    [Fact]
    public void Leaving_the_chooser_clears_the_new_mark_of_every_owned_icon_and_frame()
    {
        var profile = PlayerInfoScript.Profile;
        // Ownership is an amount above zero. The constructor gives one icon and one frame, so both
        // categories are in the list.
        var owned = CurrencyDataManager
            .Instance.DatabaseArray.Where(currency =>
                currency.Category is CurrencyCategoryEnum.PlayerIcon or CurrencyCategoryEnum.PlayerFrame
                && PlayerInfoScript.Resources.GetCurrencyAmount(currency.ID) > 0
            )
            .ToList();
        Assert.NotEmpty(owned);
        // The entry in the tracker is itself the mark: with the value 0 the look already counts as
        // new, as the next check confirms.
        owned.ForEach(currency => profile.NewIconFrameTracker[currency.ID] = 0);
        Assert.True(profile.HasNewPlayerIconOrFrame());

        // Nothing is picked or tapped in the chooser; opening it and going back is enough to clear
        // the marks.
        OpenChooser();
        Do("back; settle");
        Assert.False(profile.HasNewPlayerIconOrFrame());
    }

    /// <summary>
    /// The figures fit four looks to a line and three lines in view. Forty looks make ten lines,
    /// which leaves 7 steps of scrolling: look 8, on the third line, is expected one step down at
    /// 1/7, and look 39, on the last, at the end, 1. With nothing picked (-1) the list starts at
    /// the top.
    /// </summary>
    [Theory]
    [InlineData(40, -1, 0f)]
    [InlineData(40, 3, 0f)]
    [InlineData(40, 8, 1 / 7f)]
    [InlineData(40, 39, 1f)]
    [InlineData(8, 7, 0f)]
    // Three lines leave no line to scroll by: the list opens at its top rather than dividing by nothing.
    [InlineData(9, 8, 0f)]
    [InlineData(12, 11, 0f)]
    public void The_list_opens_held_at_the_line_of_the_last_picked_look(int rows, int selected, float pin) =>
        Assert.Equal(pin, PlayerProfileAvatarController.ScrollPin(rows, selected), 4);
}

public sealed class PlayerContextualMenuTests : HubTest
{
    /// <summary>
    /// The object the menu is opened on. The pointer test uses its rectangle as the tapped row.
    /// </summary>
    static SceneObject Anchor => TopMenuController.Instance.playerXpToolTipRoot;

    /// <summary>
    /// Nobody has cached "rival-7" here, so Entries gives back neither a user nor a faction, and
    /// viewing the profile is the one entry left.
    /// </summary>
    [Fact]
    public void Without_a_faction_the_default_menu_offers_the_profile_only_and_groups_with_nothing_to_offer_show_no_bubble()
    {
        var entries = PlayerContextualMenu.Entries(
            "rival-7",
            PlayerContextualMenu.defaultGuid,
            null,
            null,
            out var user,
            out var faction
        );
        Assert.Null(user);
        Assert.Null(faction);
        Assert.Equal([("!!BUTTON_VIEW", ButtonColor.Blue)], entries.Select(entry => (entry.Title, entry.BtnColor)));

        // Only the faction group is asked for, and without a faction it has no entry. The bubble
        // must then stay away instead of opening empty.
        PlayerContextualMenu.Show(Anchor, "rival-7", "", null, buttons: [PlayerContextualMenu.Button.Faction]);
        Do("settle");
        Assert.False(UIToolTipController.Instance.IsActive());
    }

    [Fact]
    public void The_view_button_closes_the_bubble_and_opens_the_rivals_profile_without_a_trophy_case()
    {
        // Without an answer the rival's profile shows nothing of the player looked at before.
        PlayerProfileScreen.StoreUserStats(new() { ["pvp_wins"] = 12L, ["pvp_losses"] = 4L });
        // The profile opens for a player whom the faction cache knows, so the rival is cached
        // before the menu is used.
        PlayerProfileTests.KnowMember("rival-7");
        PlayerContextualMenu.Show(Anchor, "rival-7", null, null);
        Do("wait PlayerContextualMenuTooltip; tap BUTTON_VIEW; wait PlayerProfileScreen; settle");

        var profile = Stack.TryGetScreen<PlayerProfileScreen>()!;
        Assert.False(profile.myself);
        Assert.False(profile.tabBar.IsActive);
        Assert.False(UIToolTipController.Instance.IsActive());
        // The 12 wins and 4 losses stored above must be gone; an empty record reads "0-0".
        Assert.Equal("0-0", profile.val_PvpRecord.Text);
        // The id handed over for the opening is used up, so it cannot carry over to a later
        // profile.
        Assert.Equal("", PlayerProfileScreen.incomingPlayerId);
    }

    /// <summary>
    /// A blocked player's Unblock is orange by its entry, and the menu lies over a screen with its own amber action:
    /// it stood amber beside home's Next Game, two amber actions on one screen.
    /// </summary>
    [Fact]
    public void A_blocked_players_unblock_stands_on_the_controls_blue_and_the_screens_own_action_keeps_the_amber()
    {
        PlayerProfileTests.KnowMember("rival-7");
        // Blocked before the menu opens, so that its Block button is offered as Unblock.
        ChatFeature.Instance.UserBlocker.Block("rival-7", "Rival Seven", false);
        PlayerContextualMenu.Show(Anchor, "rival-7", null, null, buttons: [PlayerContextualMenu.Button.Block]);
        Do("wait UNBLOCK; settle");

        var unblock = Scenes.Find("UNBLOCK")!;
        Assert.Equal(ButtonStyle.Secondary, unblock.GetInChildren<ButtonLook>(includeInactive: true)!.Style);
        // The tap shows that the restyled button still does its work: the player is no longer
        // blocked.
        Do("tap UNBLOCK; settle");
        Assert.False(ChatFeature.Instance.UserBlocker.IsBlocked("rival-7"));
    }

    /// <summary>
    /// The bubble has two resting places, itself and the row it was opened on. Both waits of 6 are
    /// longer than the 4 within which it closes at the end, so staying open is not just a delay
    /// that has yet to run out.
    /// </summary>
    [Fact]
    public void The_menu_stays_open_while_the_pointer_rests_on_it_or_its_row_and_closes_a_while_after_it_leaves()
    {
        PlayerProfileTests.KnowMember("rival-7");
        PlayerContextualMenu.Show(Anchor, "rival-7", null, null);
        Do("wait PlayerContextualMenuTooltip; settle");
        var tooltips = UIToolTipController.Instance;
        Input.Report(new InputEvent.PointerMoved(tooltips.body.ScreenRect.Center));
        Pilot.Run(6);
        Assert.True(tooltips.IsActive(), "the menu closed under the pointer while the player read it");
        // The pointer left on the row that was tapped, as it is after the tap that opened the menu.
        var row = ((LayoutRect)Anchor.Transform).ScreenRect;
        // The row must lie outside the bubble, or the next check would only repeat the one before.
        Assert.False(tooltips.body.ScreenRect.Contains(row.Center));
        Input.Report(new InputEvent.PointerMoved(row.Center));
        Pilot.Run(6);
        Assert.True(tooltips.IsActive(), "the menu closed while the pointer rested on the row it was opened on");

        // This point is off both the bubble and the row, so the closing delay can run out.
        Input.Report(new InputEvent.PointerMoved(Vector2.Zero));
        Pilot.Run(4);
        Assert.False(tooltips.IsActive());
    }
}
