using Vellcourt.Hub;
using Vellcourt.Players;
using Vellcourt.Ui;

namespace Game.Tests.Hub;

public sealed class TopBarTests : HubTest
{
    static TopMenuController Top => TopMenuController.Instance;

    static int SpacersShown => Top.noCurrencySpacers.Count(spacer => spacer.IsActiveSelf);

    [Fact]
    public void The_xp_bar_opens_the_players_own_profile_while_his_faction_has_no_record_of_him_at_hand()
    {
        Top.OnClickXPBar();
        Pilot.Settle();
        Assert.IsType<Vellcourt.Factions.FactionPlayerProfileController>(Stack.TopScreen());
    }

    /// <summary>
    /// A popup that spends coins shows their counter over its scrim in the top bar's place, and the top bar's counters
    /// beneath step aside while it shows: the Sign Player popup has the one counter of coins in view, up in the strip
    /// and not floating over its card beside a top bar that kept others, and the top bar's are back once it closes.
    /// </summary>
    [Fact]
    public void A_popup_that_spends_coins_is_the_one_coin_counter_in_view_until_it_closes()
    {
        var form = Vellcourt.Characters.CharacterDataManager.Instance.GetData("SS_HBL_04_R2")!;
        PlayerInfoScript.Resources.SetCurrencyToInventoryLocal(form.ShardType!.ID, form.UnlockShardCost / 2, null);
        Vellcourt.Characters.ActivatePromoteController.Show(
            Vellcourt.Characters.ActivatePromoteController.Mode.Activate,
            form.ID
        );
        Pilot.Settle();
        var coins = (
            (Vellcourt.Engine.Ui.LayoutRect)Assert.Single(CoinCountersInView()).SceneObject.Transform
        ).ScreenRect;
        Assert.Empty(TopCountersInView());
        var strip = (
            (Vellcourt.Engine.Ui.LayoutRect)
                Top.SceneObject.SelfAndDescendants().First(part => part.Name == "TopBar").Transform
        ).ScreenRect;
        Assert.True(
            coins.Y >= strip.Y && coins.Y + coins.Height <= strip.Y + strip.Height,
            $"the popup's coins stand at {coins} outside the top bar's strip {strip}"
        );

        Pilot.Do("back\nsettle");
        Assert.NotNull(Assert.Single(CoinCountersInView()).SceneObject.GetInParent<TopMenuController>());
    }

    /// <summary>
    /// A popup opened over one that shows its own coins, as a recipe's list of what it may make opens over its craft
    /// popup, leaves those coins in view: the top bar's stay aside, where they came back beside them and read as two
    /// purses of the same coins.
    /// </summary>
    [Fact]
    public void A_popup_over_one_that_shows_its_own_coins_leaves_one_coin_counter_in_view()
    {
        var form = Vellcourt.Characters.CharacterDataManager.Instance.GetData("SS_HBL_04_R2")!;
        Vellcourt.Characters.ActivatePromoteController.Show(
            Vellcourt.Characters.ActivatePromoteController.Mode.Activate,
            form.ID
        );
        Pilot.Settle();
        Stack.QueuePush(Vellcourt.City.CraftingModalsPopup.PREFAB_NAME);
        Pilot.Settle();
        Assert.IsType<Vellcourt.City.CraftingModalsPopup>(Stack.TopScreen());

        Assert.Empty(TopCountersInView());
        Assert.Single(CoinCountersInView());
    }

    /// <summary>
    /// A counter that steps aside keeps no room in the bar: the others close up, shoulder to shoulder as before, where
    /// the drinks' counter left a hole between the supplies and the cash while a popup showed its own.
    /// </summary>
    [Fact]
    public void A_counter_that_steps_aside_for_a_popups_own_leaves_no_gap_in_the_bar()
    {
        Pilot.Settle();
        var gap = Assert.Single(GapsBetweenCountersInView().Distinct());
        var form = Vellcourt.Characters.CharacterDataManager.Instance.GetData("SS_HBL_04_R2")!;
        Vellcourt.Characters.ActivatePromoteController.Show(
            Vellcourt.Characters.ActivatePromoteController.Mode.Activate,
            form.ID
        );
        Pilot.Settle();
        var popup = Assert.IsType<Vellcourt.Characters.ActivatePromoteController>(Stack.TopScreen());
        popup.CreateResourceBar(CurrencyIds.Oil);
        Pilot.Settle();
        Assert.DoesNotContain(TopCountersInView(), counter => counter.currency?.ID == CurrencyIds.Oil);
        Assert.All(GapsBetweenCountersInView(), between => Assert.Equal(gap, between, 0.5f));

        Pilot.Do("back\nsettle");
        Assert.Contains(TopCountersInView(), counter => counter.currency?.ID == CurrencyIds.Oil);
        Assert.All(GapsBetweenCountersInView(), between => Assert.Equal(gap, between, 0.5f));
    }

    /// <summary>What the top bar's coin and cash counters read.</summary>
    static (int Coins, int Cash) TopBarReads() =>
        (Top.SC_ResourceBar.LastKnown.Amount, Top.HC_ResourceBar.LastKnown.Amount);

    static (int Coins, int Cash) Pays(int rank)
    {
        var rewards = PlayerRankRewardsDataManager.Instance.GetRewardData(rank)!.GetRewards();
        return (rewards.GetValueOrDefault(CurrencyIds.Soft), rewards.GetValueOrDefault(CurrencyIds.Hard));
    }

    /// <summary>The server has paid these ranks' rewards with a game, and their notices wait to be shown.</summary>
    static (int Coins, int Cash) PaidRanks(params int[] ranks)
    {
        var resources = PlayerInfoScript.Resources;
        var before = (resources.GetCurrencyAmount(CurrencyIds.Soft), resources.GetCurrencyAmount(CurrencyIds.Hard));
        var paid = (ranks.Sum(rank => Pays(rank).Coins), ranks.Sum(rank => Pays(rank).Cash));
        resources.SetCurrencyToInventoryLocal(CurrencyIds.Soft, before.Item1 + paid.Item1, null);
        resources.SetCurrencyToInventoryLocal(CurrencyIds.Hard, before.Item2 + paid.Item2, null);
        PlayerInfoScript.Profile.HighestRankUpShown = ranks.Min() - 1;
        foreach (var rank in ranks)
            Vellcourt.Hub.RankupRewardNotice.Create(rank);
        return before;
    }

    /// <summary>
    /// Two ranks reached in one game pay their coins and cash with it: the top bar leaves each rank's out until its
    /// popup closes, and reads the whole balance once the second has, where it read it before the first popup came.
    /// </summary>
    [Fact]
    public void A_rank_up_s_coins_and_cash_reach_the_top_bar_as_its_popup_closes_one_rank_after_the_other()
    {
        var before = PaidRanks(3, 4);
        var (three, four) = (Pays(3), Pays(4));
        Assert.True(three.Coins > 0 && three.Cash > 0 && four.Coins > 0, "the ranks pay no coins or cash");
        Pilot.Settle();
        Assert.Equal(before, TopBarReads());

        var most = before;
        Vellcourt.Battle.PlayerRankupController Popup(int rank)
        {
            Pilot.SettleUntil(
                () =>
                {
                    most = (Math.Max(most.Coins, TopBarReads().Coins), Math.Max(most.Cash, TopBarReads().Cash));
                    return Stack.TopScreen() is Vellcourt.Battle.PlayerRankupController { nLevel: var shown }
                        && shown == rank
                        && !Vellcourt.Ui.InputLock.IsLocked();
                },
                $"rank {rank}'s popup"
            );
            return (Vellcourt.Battle.PlayerRankupController)Stack.TopScreen()!;
        }
        // Each rank's notice as the notice queue shows it, the second once the first popup has gone.
        static void Show(int rank) =>
            PlayerInfoScript
                .Profile.Notices.OfType<Vellcourt.Hub.RankupRewardNotice>()
                .Single(n => n.level == rank)
                .Show();
        Show(3);
        Popup(3).Back();
        Pilot.SettleUntil(
            () => Stack.TryGetScreen<Vellcourt.Battle.PlayerRankupController>() is null,
            "the popup gone"
        );
        Assert.Equal(before, most);
        Assert.Equal((before.Coins + three.Coins, before.Cash + three.Cash), TopBarReads());
        Show(4);
        Popup(4);
        Assert.Equal((before.Coins + three.Coins, before.Cash + three.Cash), TopBarReads());
        Pilot.Do("back\nsettle");
        Assert.Null(Stack.TryGetScreen<Vellcourt.Battle.PlayerRankupController>());
        Assert.Equal(
            (
                PlayerInfoScript.Resources.GetCurrencyAmount(CurrencyIds.Soft),
                PlayerInfoScript.Resources.GetCurrencyAmount(CurrencyIds.Hard)
            ),
            TopBarReads()
        );
    }

    /// <summary>
    /// The hold ends with what it waits for: a rank already announced holds nothing, and neither does a popup that the
    /// stack dropped before it came, as when a scene loads.
    /// </summary>
    [Fact]
    public void A_rank_up_holds_nothing_back_once_its_popup_can_no_longer_come()
    {
        PaidRanks(3);
        var pay = Pays(3).Coins;
        Assert.Equal(pay, ResourceCounterBar.HeldBack!(CurrencyIds.Soft));
        PlayerInfoScript.Profile.HighestRankUpShown = 3;
        Assert.Equal(0, ResourceCounterBar.HeldBack(CurrencyIds.Soft));

        PlayerInfoScript.Profile.HighestRankUpShown = 2;
        PlayerInfoScript.Profile.Notices.OfType<Vellcourt.Hub.RankupRewardNotice>().Single().Show();
        Assert.Equal(pay, ResourceCounterBar.HeldBack(CurrencyIds.Soft));
        Stack.ClearStackImmediate(toBattle: false);
        Pilot.Do("run 0.5");
        Assert.Equal(0, ResourceCounterBar.HeldBack(CurrencyIds.Soft));
    }

    static List<ResourceCounterBar> TopCountersInView() =>
        [.. CountersInView().Where(counter => counter.SceneObject.GetInParent<TopMenuController>() is not null)];

    static List<float> GapsBetweenCountersInView()
    {
        var rects = TopCountersInView()
            .Select(counter => ((Vellcourt.Engine.Ui.LayoutRect)counter.SceneObject.Transform).ScreenRect)
            .OrderBy(rect => rect.X)
            .ToList();
        return [.. rects.Zip(rects.Skip(1), (left, right) => right.X - (left.X + left.Width))];
    }

    static List<ResourceCounterBar> CountersInView() =>
        [
            .. Vellcourt
                .Piloting.Sight.Graphics()
                .Select(graphic => graphic.SceneObject.GetInParent<ResourceCounterBar>())
                .OfType<ResourceCounterBar>()
                .Distinct(),
        ];

    static List<ResourceCounterBar> CoinCountersInView() =>
        [
            .. Vellcourt
                .Piloting.Sight.Graphics()
                .Select(graphic => graphic.SceneObject.GetInParent<ResourceCounterBar>())
                .OfType<ResourceCounterBar>()
                .Where(counter => counter.currency?.ID == CurrencyIds.Soft)
                .Distinct(),
        ];

    [Fact]
    public void Spacers_stand_in_for_the_counters_that_a_screen_leaves_out_and_a_repeated_other_currency_counts_twice()
    {
        Top.SetCurrencyBars(true, false, false);
        Assert.Equal(2, SpacersShown);

        Top.SetCurrencyBars(false, false, false, otherIDs: [CurrencyIds.SimTicket, CurrencyIds.SimTicket]);
        Assert.Single(Top.Other_ResourceBar_Grid.Transform.Children);
        Assert.Equal(2, Top.CountRequested());
        Assert.Equal(1, SpacersShown);

        Top.ResetCurrencyBarsToStandard();
        Assert.Equal(0, SpacersShown);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void In_hidden_mode_a_spacer_takes_the_players_block_while_few_counters_show(bool hidden, bool spacer)
    {
        Top.HideTopBar(hidden, onlyHidePlayerXP: true);
        Top.SetCurrencyBars(true, true, true);
        Assert.Equal(spacer, Top.PlayerXPHiddenSpacer!.IsActiveSelf);
        Assert.Equal(!hidden, Top.PlayerXP_Root.IsActiveSelf);
    }

    [Fact]
    public void Leaving_hidden_mode_takes_the_spacer_away_so_the_counters_stay_beside_the_players_block()
    {
        // A full screen hides the bar and shows its one counter; the screen under it takes the bar back.
        Top.HideTopBar(true);
        Top.SetCurrencyBars(true, false, false);
        Assert.True(Top.PlayerXPHiddenSpacer!.IsActiveSelf);

        Top.HideTopBar(false);
        Assert.True(Top.PlayerXP_Root.IsActiveSelf);
        Assert.False(Top.PlayerXPHiddenSpacer.IsActiveSelf);
        Do("run 0.1");
        var coins = (Vellcourt.Engine.Ui.LayoutRect)Top.SC_ResourceBar.Transform;
        Assert.InRange(coins.Position.X + coins.Width / 2, 0, Vellcourt.Engine.Display.ReferenceWidth);
    }

    /// <summary>
    /// The manager's rank goes by one word wherever it is named: the top bar read "LV 1" beside the events page's
    /// "Unlocks at rank 2", a formation's "Reach player level" and a move's "Your manager level", for the one number.
    /// </summary>
    /// <summary>
    /// Home's Versus before the rank that opens it says so on the button, as its tap's notice does, where it looked as
    /// open as Game Modes beside it; at that rank the lock goes.
    /// </summary>
    [Fact]
    public void Home_s_Versus_wears_a_lock_that_names_its_rank_until_the_player_reaches_it()
    {
        var profile = PlayerInfoScript.Profile;
        var layout = MainMenuButtonLayoutController.InstanceOrNull!.currentLayout!;
        profile.RankXP = 0;
        Top.PopulatePlayButtons();
        Assert.False(profile.IsFeatureUnlocked(MenuType.PVPHub, out var requirement));
        Assert.True(layout.pvpLockedRoot!.IsActive);
        Assert.Equal(requirement, layout.val_PVPLocked!.Text);
        Assert.Contains("rank", requirement, StringComparison.OrdinalIgnoreCase);

        profile.RankXP = profile.GetXpToReachRank(7);
        Top.PopulatePlayButtons();
        Assert.True(profile.IsFeatureUnlocked(MenuType.PVPHub));
        Assert.False(layout.pvpLockedRoot.IsActiveSelf);
    }

    [Fact]
    public void The_top_bar_and_every_lock_name_the_managers_rank_in_one_word()
    {
        Top.PopulatePlayerInfo();
        Assert.Equal($"RANK {PlayerInfoScript.Profile.GetPlayerRank()}", Top.PlayerLevel.Text);
        string[] namers =
        [
            "!!RANK_REQUIRED",
            "!!FORMATION_REQUIREMENT_PLAYER_LEVEL",
            "!!MOVE_UPGRADE_NEEDS_PLAYER_LEVEL",
            "!!MOVES_REQ_PLAYER_LEVEL",
            "!!TRAINERS_SLOT_REQUIREMENT",
        ];
        Assert.All(
            // The words alone, without the placeholders that the number takes.
            namers.Select(key =>
                System.Text.RegularExpressions.Regex.Replace(ZVNCore.ZVNLocalization.Get(key), "<[^>]*>", "")
            ),
            text =>
            {
                Assert.Contains("rank", text, StringComparison.OrdinalIgnoreCase);
                Assert.DoesNotContain("level", text, StringComparison.OrdinalIgnoreCase);
            }
        );
    }
}
