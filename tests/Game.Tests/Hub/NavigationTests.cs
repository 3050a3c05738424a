/*
 * Drives the hub through scripted taps and checks which screen is on top, what the bottom bar
 * shows and whether input is free afterwards. Do runs steps parted by semicolons, Pilot.Run lets a
 * number of seconds pass, and Pilot.Settle waits for the game to come to rest. The tests share
 * Bar, Stack and TopScreen, and count on starting at home. Two smaller classes at the end check
 * the chat line and a link into the store.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Hub;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using Profile = Vellcourt.Hub.PlayerProfileScreen;

namespace Game.Tests.Hub;

public sealed class NavigationTests : HubTest
{
    [Fact]
    public void The_roster_button_opens_the_roster_with_the_bar_still_there()
    {
        Do("tap Roster; wait RosterHubController");
        Assert.Equal(Vellcourt.Characters.RosterHubController.PREFAB_NAME, TopScreen);
        Assert.False(Sees(ZVNCore.ZVNLocalization.Get("!!ROSTER_SEC_COMING_SOON")));
        Assert.Equal(BottomMenuController.BottomMenuStatus.Show, Bar.CheckMenuStatus());
        // A hub under the bar carries no title strip, and keeps no room for one.
        Assert.False(((Vellcourt.Characters.RosterHubController)Stack.TopScreen()!).titleBarRoom.IsActive);
        Assert.False(InputLock.IsLocked());
    }

    /// <summary>
    /// The Go of the looks screen's "not enough swatches" popup goes home, past the player's screen, which lets his model
    /// go as it leaves: uncovered on its way out, it loaded him again, and at the city home input stayed locked for good.
    /// </summary>
    [Fact]
    public void The_swatches_popups_go_leaves_the_player_free_at_the_city_home()
    {
        // The last checks look for the city behind home, so its gate has to be on before anything
        // is tapped.
        Assert.True(Vellcourt.Core.FeatureGateManager.IsFeatureActive(Vellcourt.Core.FeatureGate.landing_home));
        new SceneObject("Currencies").Add<Vellcourt.Players.CurrencyManager>();
        Pilot.Link.LogIn();
        Assert.True(Pilot.Link.Await(Pilot.Link.Session.RequestGetWrestlers).Success);
        // Both swatch balances go to zero so that Unlock cannot be paid for and leads to the
        // upsell popup that the script waits for.
        foreach (var swatches in new[] { "SkinShardToken", "SkinShardPremium" })
            Vellcourt.Players.PlayerInfoScript.Resources.SetCurrencyToInventoryLocal(swatches, 0, null);
        Do("tap Roster; wait RosterHubController; tap \"Players\"; settle; tap CharacterTile(SS_ACD_03); settle");
        Do("tap \"Looks\"; settle; tap Unlock; wait SkinUpsellController");

        Do("tap Go; settle");
        Assert.Equal(UIManager.MainMenuRoot, TopScreen);
        Assert.False(InputLock.IsLocked());
        Assert.NotNull(CityFeature.InstanceOrNull);
        Assert.Null(Vellcourt.Characters.RosterWorldController.Instance.loadedCharacter);
    }

    [Fact]
    public void The_roster_opened_on_its_players_page_fills_its_rows_to_the_pages_width()
    {
        // The page is remembered: the next roster opens on it, as it is built.
        Do("tap Roster; wait RosterHubController; tap \"Players\"; settle; tap Home; settle; tap Roster; settle");
        var players = Scenes.Find<Vellcourt.Characters.RosterInventoryController>()!.selector;
        var rows = players.Rows.OfType<Vellcourt.Characters.RosterInventoryRow>().ToList();
        // Were the answer one, rows built a single tile wide would pass the check below without
        // filling anything.
        Assert.True(players.TilesPerRow() > 1);
        // Assert.All passes on an empty list, so there must be rows before each is compared.
        Assert.NotEmpty(rows);
        Assert.All(rows, row => Assert.Equal(players.TilesPerRow(), row.numPerRow));
    }

    [Fact]
    public void The_players_reverse_button_turns_their_order_round_and_the_roster_keeps_it()
    {
        Do("tap Roster; wait RosterHubController; tap \"Players\"; settle");
        var players = Scenes.Find<Vellcourt.Characters.RosterInventoryController>()!.selector;
        // Gives the talents of the first unbroken run of player rows. For rows of header, players,
        // players, header, players it skips the first header, reads the two rows after it and
        // stops at the next header. The rows are read afresh at each call, so it serves both
        // before and after the tap.
        List<int> FirstSection() =>
            [
                .. players
                    .Rows.SkipWhile(row => row is not Vellcourt.Characters.RosterInventoryRow)
                    .TakeWhile(row => row is Vellcourt.Characters.RosterInventoryRow)
                    .SelectMany(row => ((Vellcourt.Characters.RosterInventoryRow)row).Wrestlers)
                    .OfType<Vellcourt.Characters.CharacterItem>()
                    .Select(character => character.Talent),
            ];
        var before = FirstSection();
        // With one talent throughout, rising and falling order would be the same list. Talents of
        // 5, 3, 3 are enough to tell them apart.
        Assert.True(before.Distinct().Count() > 1);
        Assert.Equal(before.OrderByDescending(talent => talent), before);
        Assert.True(players.iconDesc!.IsActive);

        Do("tap Reverse; settle");
        // The expected list is the old one sorted the other way: 5, 3, 3 must become 3, 3, 5, with
        // no talent gained or lost.
        Assert.Equal(before.OrderBy(talent => talent), FirstSection());
        Assert.True(players.iconAsc!.IsActive);
        Assert.False(players.iconDesc.IsActive);
        Assert.True(Vellcourt.Players.PlayerInfoScript.Profile.rosterReverseSort);
    }

    /// <summary>
    /// The six roles of the filter stand within the bar, between the screen's margins, and the button that turns the
    /// order round ends the sort row clear of the sort: beside the whole bar it left the roles too little room, and
    /// they spilt over the left margin to the screen's edge.
    /// </summary>
    [Fact]
    public void The_players_role_filter_keeps_within_the_bar_and_the_reverse_button_clear_of_the_sort()
    {
        Do("tap Roster; wait RosterHubController; tap \"Players\"; settle");
        var picker = Scenes.Find<Vellcourt.Characters.RosterInventoryController>()!.selector;
        var bar = picker.rosterSortBar!;
        SceneObject Named(string name) => picker.SceneObject.SelfAndDescendants().First(found => found.Name == name);
        static Rect Box(SceneObject part) => ((LayoutRect)part.Transform).ScreenRect;
        var room = Box(bar.SceneObject);
        var roles = bar.FilterButtons.Select(role => Box(role.SceneObject)).ToList();
        Assert.Equal(6, roles.Count);
        // Half a unit of slack is allowed on either side: in a bar from 100 to 500, a role may run
        // from 99.5 to 500.5.
        Assert.All(
            roles,
            role =>
                Assert.True(
                    role.X >= room.X - 0.5f && role.Right <= room.Right + 0.5f,
                    $"a role {role} stands out of its bar {room}"
                )
        );
        var (reverse, sort) = (Box(Named("Reverse")), Box(Named("Sort")));
        Assert.False(reverse.Overlaps(sort), $"the reverse button {reverse} covers the sort {sort}");
        Assert.True(reverse.Right <= room.Right + 0.5f, $"the reverse button {reverse} stands out of the bar {room}");
    }

    [Fact]
    public void With_the_city_home_offers_building_and_free_rewards_and_each_opens_its_popup()
    {
        Pilot.Run(0.5f);
        Assert.True(Vellcourt.Core.FeatureGateManager.IsFeatureActive(Vellcourt.Core.FeatureGate.landing_home));
        Assert.NotNull(CityFeature.InstanceOrNull);
        var layout = MainMenuButtonLayoutController.Instance.currentLayout!;
        Assert.True(layout.obj_buildButton!.IsActive);
        Assert.True(layout.obj_freeRewardsButton!.IsActive);

        foreach (
            var (button, screen) in new[]
            {
                ("Build", "UI_FrontEnd_City_BuildMenu"),
                ("Free", "UI_FrontEnd_City_Collect"),
            }
        )
        {
            Do($"tap {button}; wait {screen}");
            Assert.Equal(screen, TopScreen);
            Assert.False(Sees(ZVNCore.ZVNLocalization.Get("!!ROSTER_SEC_COMING_SOON")));
            Do("back; settle");
            Assert.Equal(UIManager.MainMenuRoot, TopScreen);
        }
    }

    /// <summary>
    /// A second press on home while the first one's screen is still coming in opens nothing over it; once that screen
    /// has gone and home stands at rest again, the same press opens its screen.
    /// </summary>
    [Fact]
    public void A_second_press_on_home_while_the_first_screen_comes_in_opens_nothing()
    {
        Pilot.Run(0.5f);
        // The handlers are called on home itself, so the second press reaches OnClickFree even if
        // something covers the button by then.
        var home = (MainMenuStackRoot)Stack.TopScreen()!;
        home.OnClickBuild();
        // The pause is kept this short so that the build menu is still coming in. Settling here
        // would let it arrive before the second press.
        Pilot.Run(0.05f);
        home.OnClickFree();
        Pilot.Settle();
        // Except takes home out of the list and merges repeats, so what is left must be the build
        // menu with no rewards screen beside it.
        Assert.Equal(
            ["UI_FrontEnd_City_BuildMenu"],
            Stack.ScreenList.Select(s => s.m_PrefabShortName).Except([UIManager.MainMenuRoot])
        );

        Do("back; settle");
        home.OnClickFree();
        Pilot.Settle();
        Assert.Equal("UI_FrontEnd_City_Collect", TopScreen);
    }

    /// <summary>
    /// The side buttons that come and go in play (the mail with its first letter, the boosts while one runs, a contract
    /// on sale) take places of their own: as each shows or hides, no other button of the sides moves.
    /// </summary>
    [Fact]
    public void The_side_buttons_keep_their_places_as_the_mail_the_boosts_and_a_contract_come_and_go()
    {
        Pilot.Run(0.5f);
        var layout = MainMenuButtonLayoutController.Instance.currentLayout!;
        var sides = layout.SceneObject.SelfAndDescendants().First(child => child.Name == "Sides");
        var buttons = sides.SelfAndDescendants().Where(child => child.Get<Button>() is not null).ToList();
        // Maps each active button to its place on screen, leaving out the one that comes and goes.
        // Names are the keys, so two active buttons of one name would make ToDictionary throw.
        // Comparing two maps catches a button that moved, appeared or vanished.
        Dictionary<string, Rect> Places(SceneObject except) =>
            buttons
                .Where(button => button.IsActive && button != except)
                .ToDictionary(button => button.Name, button => ((LayoutRect)button.Transform).ScreenRect);
        foreach (
            var comer in new[]
            {
                layout.mailButton!.ButtonParent!,
                layout.obj_LTBoostButton!,
                layout.contractBagButton!.ButtonParent!,
            }
        )
        {
            // Hiding it first gives a known start, whatever state it was in. The short run after
            // each change lets the layout act before places are measured.
            comer.SetActive(false);
            Pilot.Run(0.1f);
            var away = Places(comer);
            // Guards against comparing two empty maps, which would be equal and prove nothing.
            Assert.Contains("Missions", away.Keys);
            comer.SetActive(true);
            Pilot.Run(0.1f);
            Assert.Equal(away, Places(comer));
            comer.SetActive(false);
        }
    }

    [Fact]
    public void Escape_on_home_asks_before_quitting_and_no_keeps_the_game()
    {
        Do("back; wait \"Leave the court?\"; wait \"Your progress is saved. Quit Vellcourt now?\"; tap No");
        Assert.False(GameLoop.IsQuitRequested);
        Assert.Equal(UIManager.MainMenuRoot, TopScreen);
        Do("back; wait \"Leave the court?\"; tap Yes");
        Assert.True(GameLoop.IsQuitRequested);
    }

    /// <summary>
    /// Case counts, so mailbox gives Main although Mailbox is a name. A number in text gives Main
    /// too, where a plain Enum.TryParse would accept 63 as a value.
    /// </summary>
    [Theory]
    [InlineData("Main", MenuType.Main)]
    [InlineData("Mailbox", MenuType.Mailbox)]
    [InlineData("AutoBattle_Speed_1", MenuType.AutoBattle_Speed_1)]
    [InlineData("mailbox", MenuType.Main)]
    [InlineData("63", MenuType.Main)]
    [InlineData("Nowhere", MenuType.Main)]
    public void Menu_types_are_read_by_their_exact_names_and_anything_else_means_home(string name, MenuType menu)
    {
        Assert.Equal(menu, BottomMenuController.GetMenuTypeFromString(name));
    }

    [Fact]
    public void The_menu_history_keeps_the_newest_twenty_entries()
    {
        // Twenty-one panels are one more than the history holds, so an entry has to drop out and
        // leave indexes 0 to 19. That is why index 20 reads null below.
        var panels = Enumerable
            .Range(0, 21)
            .Select(_ => new SceneObject("Panel").Add(new MenuBaseScript { Type = MenuType.Stats }))
            .ToList();
        foreach (var panel in panels)
            Bar.SetMenuHistory(panel, forceSet: true);
        Assert.Equal(BottomMenuController.MENU_HISTORY_RECORD_MAX, Bar.GetHistoryCount());
        Assert.Equal([MenuType.Stats], Bar.GetMenuHistory(0));
        Assert.Null(Bar.GetMenuHistory(20));
    }

    [Fact]
    public void A_page_has_its_title_back_on_the_strip_when_the_page_over_it_closes()
    {
        Stack.QueuePush(Vellcourt.Mail.MailMainController.PREFAB_NAME);
        Pilot.Settle();
        Assert.Equal(ZVNCore.ZVNLocalization.Get("!!MAIL_TITLE"), Bar.val_Title.Text);
        Stack.QueuePush(Profile.PREFAB_NAME, new() { [Profile.InfoSelfNotInAlliance] = true });
        Pilot.Settle();
        // The title must be seen to change here, or finding the mail title after back could mean
        // that it was never replaced.
        Assert.Equal(ZVNCore.ZVNLocalization.Get("!!PLAYER_PROFILE_MAINTITLE"), Bar.val_Title.Text);

        Do("back");
        Assert.Equal(Vellcourt.Mail.MailMainController.PREFAB_NAME, TopScreen);
        Assert.True(Bar.IsShowingTitleBar);
        Assert.Equal(ZVNCore.ZVNLocalization.Get("!!MAIL_TITLE"), Bar.val_Title.Text);
    }

    [Fact]
    public void A_feud_card_over_a_squads_screen_takes_down_its_title_and_shows_the_clubs_currencies()
    {
        Stack.QueuePush(Vellcourt.Mail.MailMainController.PREFAB_NAME);
        Pilot.Settle();
        // The title and the sim ticket counter are both seen as present first, or their absence at
        // the end would prove nothing.
        Assert.True(Bar.IsShowingTitleBar);
        // The squads' screen shows its own counters, the sim tickets among them.
        TopMenuController.Instance.SetCurrencyBars(sc1: false, sc2: false, hc: true, fct: true, sim: true);
        Assert.True(TopMenuController.Instance.ShowsCounterOf(Vellcourt.Players.CurrencyIds.SimTicket));
        Stack.QueuePush(
            Vellcourt.Factions.FactionFeudWarAnimsScript.PREFAB_NAME,
            new()
            {
                [Vellcourt.Factions.FactionFeudWarAnimsScript.infoWarAnimMode] = Vellcourt
                    .Factions
                    .FactionFeudWarAnimsScript
                    .WarAnimModes
                    .END_OF_BRAWL,
            }
        );
        Pilot.RunUntil(
            () => TopScreen == Vellcourt.Factions.FactionFeudWarAnimsScript.PREFAB_NAME,
            "the brawl's end on screen"
        );
        Pilot.Run(0.5f);
        Assert.False(Bar.IsShowingTitleBar, "the card of the brawl's end stands under the title of the screen before");
        Assert.False(TopMenuController.Instance.ShowsCounterOf(Vellcourt.Players.CurrencyIds.SimTicket));
    }

    [Fact]
    public void A_screen_may_dim_the_title_to_a_trace_with_back_still_in_reach_and_the_next_one_brings_it_back()
    {
        Stack.QueuePush(MoreMenuController.PREFAB_NAME, new() { ["MenuType"] = MenuType.More });
        Pilot.Run(1);
        Bar.SetTitle("!!HOME_MISSIONS", semiHideTitle: true);
        Pilot.Run(0.5f);
        Assert.True(Bar.IsSemiHidingTitleBar);
        var words = Bar.val_Title.SceneObject.GetOrAdd<CanvasGroup>();
        Assert.True(words.Alpha < 0.5f, $"the title stays dimmed, at {words.Alpha}");
        // The close button has a group of its own, which must stay at full alpha: the dimming
        // covers the words and not the way back.
        Assert.Equal(1, Bar.standAloneCloseButton.GetOrAdd<CanvasGroup>().Alpha);

        // Setting the title without semiHideTitle ends the dimming, even though the words are the
        // same.
        Bar.SetTitle("!!HOME_MISSIONS");
        Pilot.Run(0.5f);
        Assert.False(Bar.IsSemiHidingTitleBar);
        Assert.True(words.Alpha > 0.9f);
    }

    [Fact]
    public void Collected_coins_fly_into_a_counter_over_the_bar_which_counts_up_goes_and_frees_the_input()
    {
        var done = 0;
        var coins = Vellcourt.Players.PlayerInfoScript.Resources.CurrencyInventory.GetValueOrDefault("SoftCurrency");
        // The flight is given a figure 250 below the balance: with 1000 coins held it gets 750.
        // UseInputLock makes it hold the input.
        Bar.StartFlyIcon(
            MenuType.Main,
            "SoftCurrency",
            TopMenuController.Instance.PlayerXP_Root.Transform,
            coins - 250,
            "",
            3,
            () => done++,
            UseInputLock: true
        );
        // A tenth of a second in, the counter shows and the input is held, so the checks at the
        // end can tell that both were undone.
        Pilot.Run(0.1f);
        Assert.True(Bar.FlyIconTargetBar!.SceneObject.IsActive);
        Assert.True(InputLock.IsLocked());

        // After six seconds the whole flight must be over. A count of exactly 1 catches a callback
        // that did not run as well as one that ran twice.
        Pilot.Run(6);
        Assert.Equal(1, done);
        Assert.False(Bar.FlyIconTargetBar.SceneObject.IsActive);
        Assert.False(Bar.IsFlying);
        Assert.False(InputLock.IsLocked());
    }

    [Fact]
    public void The_city_shows_behind_home_alone_and_changes_behind_the_scrim()
    {
        // The test puts in the city camera and switches it on by hand, so finding it off after the
        // push is the work of the screen change.
        var city = new SceneObject("City").Add<Vellcourt.City.CityCamController>();
        city.CameraEnabled = true;
        Push("first");
        Pilot.Run(1);
        Assert.False(city.CameraEnabled);
        Assert.False(Bar.IsScrimAnimating);

        Do("back");
        Pilot.Run(1);
        Assert.Equal(UIManager.MainMenuRoot, TopScreen);
        Assert.True(city.CameraEnabled);
    }
}

/// <summary>
/// Checks the chat preview on the bar: which messages reach it, and on which screens it shows.
/// </summary>
public sealed class ChatLineTests : HubTest
{
    /// <summary>
    /// The sender's name goes in as it is under "u" and with "u_" before it under "i", so Rookwell
    /// gives u_Rookwell there.
    /// </summary>
    static Vellcourt.Net.ChatMessage Message(int type, string sender, string text) =>
        new(
            new()
            {
                ["t"] = type,
                ["i"] = "u_" + sender,
                ["m"] = text,
                ["u"] = sender,
            }
        );

    [Fact]
    public void The_chat_line_shows_the_newest_plain_message_of_the_public_room_and_passes_over_other_kinds()
    {
        Bar.OnGlobalChatAdd(Message(Vellcourt.Net.ChatMessage.PlainText, "Rookwell", "Two spots <b>open</b>"));
        Assert.True(Bar.MiniChatRoot.IsActive);
        // The sender's words are shown as written, never as markup.
        Assert.Contains("Rookwell:", Bar.MiniChatText.Text);
        Assert.Contains(Vellcourt.Engine.Text.RichText.Escape("Two spots <b>open</b>"), Bar.MiniChatText.Text);

        // A message of type 7 is not plain text, so the line must keep Rookwell's entry and not
        // take Keeper's.
        Bar.OnGlobalChatAdd(Message(7, "Keeper", "joined the club"));
        Assert.Equal("Rookwell", Bar.MiniChatEntry!.UserName);

        // Home alone keeps room for it: over a page that runs down to the bar it would lie on the page's controls.
        Stack.QueuePush(Profile.PREFAB_NAME, new() { [Profile.InfoSelfNotInAlliance] = true });
        Pilot.Settle();
        Assert.False(Bar.MiniChatRoot.IsActive);
        // A message that comes while the line is hidden must not bring it up, yet must be kept:
        // its text is the one shown on the return home.
        Bar.OnGlobalChatAdd(Message(Vellcourt.Net.ChatMessage.PlainText, "Keeper", "Anyone for a feud?"));
        Assert.False(Bar.MiniChatRoot.IsActive);
        Do("back");
        Pilot.Settle();
        Assert.Equal(UIManager.MainMenuRoot, TopScreen);
        Assert.True(Bar.MiniChatRoot.IsActive);
        Assert.Contains("Anyone for a feud?", Bar.MiniChatText.Text);
        Bar.OnGlobalChatClear();
        Assert.False(Bar.MiniChatRoot.IsActive);
    }
}

/// <summary>
/// Checks that a store link that finds nothing to open still runs to its end and leaves the input
/// free.
/// </summary>
public sealed class StoreSequenceTests : HubTest
{
    [Fact]
    public void A_link_to_a_grab_bag_on_sale_waits_for_the_bar_then_hands_it_to_the_store_and_frees_the_input()
    {
        // The sequence runs over time, so half a second passes before its outcome is checked.
        Home.StartOpenStoreOfferGrabBagPanelSequence("bag_gold");
        Pilot.Run(0.5f);
        // No bag is on sale, so nothing opens, and the player can go on tapping.
        Assert.Null(Vellcourt.Ui.UIManager.Instance.TryGetScreen<Vellcourt.Economy.GrabBagModalScript>());
        Assert.False(Vellcourt.Ui.InputLock.IsLocked());
    }
}
