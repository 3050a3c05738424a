using Vellcourt.Analytics;
using Vellcourt.Characters;
using Vellcourt.Economy;
using Vellcourt.Engine.Text;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Server.Items;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Game.Tests.Economy;

/// <summary>A gacha's details against the server: its odds, and a pull of ten that pays ten and charges once.</summary>
public sealed class GachaDetailTests : OnlineTest
{
    const string Event = """
        [{"ID": "rookie_pull", "name": "!!GACHA_PULL_ONE", "cost": "HardCurrency:10", "weights": "rookie_weights"},
         {"ID": "star_pull", "name": "!!GACHA_PULL_ONE", "cost": "HardCurrency:10", "weights": "rookie_weights",
          "logo": "UI/Advertisements/star_week_logo"}]
        """;
    const string Weights =
        """[{"ID": "rookie_weights", "pools": [{"id": "coins", "w": 3}, {"id": "mixed", "w": 1}]}]""";
    const string Pools = """
        [{"ID": "coins", "items": [{"id": "SoftCurrency", "amt": 100, "w": 1}]},
         {"ID": "mixed", "items": [{"id": "SoftCurrency", "amt": 500, "w": 1}, {"id": "HardCurrency", "amt": 5, "w": 3}]}]
        """;

    public GachaDetailTests()
        : base(options =>
            options with
            {
                Content = ServerContent.With(
                    options.DataFolder,
                    ("GachaEvents", Event.Replace("\"ID\"", "\"id\"")),
                    ("GachaWeights", Weights.Replace("\"ID\"", "\"id\"")),
                    ("GachaPools", Pools.Replace("\"ID\"", "\"id\""))
                ),
            }
        )
    {
        (Tables["GachaEvents"], Tables["GachaWeights"], Tables["GachaPools"]) = (Event, Weights, Pools);
        LoadTables();
        OpenScreenStack();
        Spawn<CurrencyManager>();
    }

    int OnServerWallet(string id) => OnServer(player => player.Call.Get<Wallet>()[id]);

    GachaDetailController Open()
    {
        UIManager.Instance.QueuePush(
            GachaDetailController.PREFAB_NAME,
            new() { [StoreMain.GachaDetailsInfoId] = "rookie_pull" }
        );
        Host.RunUntil(() => UIManager.Instance.TryGetScreen<GachaDetailController>() is not null);
        return UIManager.Instance.TryGetScreen<GachaDetailController>()!;
    }

    /// <summary>
    /// The pull buttons speak in capitals as every other button of the game does: "Pull" and "Pull x10" stood in small
    /// letters beside their prices.
    /// </summary>
    [Fact]
    public void The_pull_buttons_read_in_capitals_as_every_button_does()
    {
        var popup = Open();
        Host.Run(0.1f);
        AssertReadsInCapitals(popup.pullOneButton, popup.pullTenButton);
    }

    [Fact]
    public void The_odds_are_each_pools_share_times_each_items_share()
    {
        var odds = GachaDetailController.Odds(GachaEventDataManager.Instance.GetData("rookie_pull"));
        Assert.Equal([0.75f, 0.0625f, 0.1875f], odds.Select(entry => entry.Chance));
        Assert.Equal(3, Open().oddsRoot.Transform.ChildCount);
    }

    [Fact]
    public void Pull_ten_charges_once_pays_ten_and_lists_them()
    {
        OnServer(player => player.Call.Get<Wallet>().Set("HardCurrency", 100));
        Assert.True(Link.Await(CurrencyManager.Instance.RefreshCurrency).Success);
        var details = Open();
        Assert.Equal(("10", "100"), (details.val_PullOnePrice.Text, details.val_PullTenPrice.Text));

        details.pullTenButton.Clicked.Raise();
        details.pullTenButton.Clicked.Raise(); // a second tap while the pull is on its way sends nothing
        Host.RunUntil(() => UIManager.Instance.TryGetScreen<GachaResultController>() is not null);
        Assert.Equal(10, GachaManager.Instance.RewardEntries.Count);
        var results = UIManager.Instance.TryGetScreen<GachaResultController>()!;
        Assert.False(results.continueButton.IsActiveSelf);
        results.OnClickScreen(); // a tap turns every item over at once
        Assert.True(results.IsRevealed && results.continueButton.IsActiveSelf);
        Assert.Equal(10, results.tileRoot.Transform.ChildCount);
        var named = results.tileRoot.SceneObject.GetAllInChildren<Vellcourt.Items.NamedItemTile>();
        Assert.Equal(
            results.Rewards.Select(reward => reward.GetItemName(reward.Amount)),
            named.Select(cell => cell.val_Name.Text)
        );
        Assert.All(named, cell => Assert.NotEmpty(cell.val_Name.Text));
        Assert.True(OnServerWallet("HardCurrency") is >= 0 and <= 50);

        // Now short of cash, a pull says so and sends nothing.
        OnServer(player => player.Call.Get<Wallet>().Set("HardCurrency", 0));
        Assert.True(Link.Await(CurrencyManager.Instance.RefreshCurrency).Success);
        details.Pull(1);
        Assert.False(details.IsPulling);
    }

    /// <summary>
    /// What a pull pays reaches the counters as its results close: the top bar counted it while the results still
    /// turned it over, as the coach's first pull's 500 coins stood on the bar above "Your pull".
    /// </summary>
    [Fact]
    public void What_a_pull_pays_stays_off_the_counters_until_its_results_close()
    {
        OnServer(player => player.Call.Get<Wallet>().Set("HardCurrency", 100));
        Assert.True(Link.Await(CurrencyManager.Instance.RefreshCurrency).Success);
        var resources = PlayerInfoScript.Resources;
        var coins = resources.GetCurrencyAmount("SoftCurrency");
        Open().pullTenButton.Clicked.Raise();
        Assert.True(UIManager.Instance.IsChangingScreens || GachaResultController.Announcing("SoftCurrency") == 0);
        Host.RunUntil(() => UIManager.Instance.TryGetScreen<GachaResultController>() is not null);

        var results = UIManager.Instance.TryGetScreen<GachaResultController>()!;
        var paid = results
            .Rewards.Where(reward => reward.ItemRewarded?.Currency?.ID == "SoftCurrency")
            .Sum(reward => reward.Amount);
        Assert.True(paid > 0, "the pull paid no coins");
        Assert.Equal(coins + paid, resources.GetCurrencyAmount("SoftCurrency"));
        Assert.Equal(paid, Vellcourt.Hub.GameNotice.UnshownAmount("SoftCurrency"));
        results.OnClickContinue(); // every item face up
        Assert.Equal(paid, Vellcourt.Hub.GameNotice.UnshownAmount("SoftCurrency"));
        results.OnClickContinue();
        Host.RunUntil(() => UIManager.Instance.TryGetScreen<GachaResultController>() is null);
        Assert.Equal(0, Vellcourt.Hub.GameNotice.UnshownAmount("SoftCurrency"));
    }

    /// <summary>A pull reports each reward it drew and then the pull: the reports waited for a caller.</summary>
    [Fact]
    public void A_pull_reports_each_reward_and_then_the_pull()
    {
        Spawn<PlayerInfoScript>();
        AnalyticsServices.Install();
        QJAnalyticsManager.Instance.IsReady = true;
        Host.RunUntil(() => !QJAnalyticsManager.Instance.IsPending);
        var heard = new List<(string Name, JsonMap Parameters)>();
        foreach (var name in new[] { QJAnalyticsManager.EventGacha, QJAnalyticsManager.EventPurchaseGacha })
            QJAnalyticsManager.Instance.SubscribeEvent(name, (_, parameters) => heard.Add((name, new(parameters))));
        OnServer(player => player.Call.Get<Wallet>().Set("HardCurrency", 100));
        Assert.True(Link.Await(CurrencyManager.Instance.RefreshCurrency).Success);

        Open().pullTenButton.Clicked.Raise();
        Host.RunUntil(() => UIManager.Instance.TryGetScreen<GachaResultController>() is not null);

        var drawn = GachaManager.Instance.RewardEntries;
        Assert.Equal(
            [.. Enumerable.Repeat(QJAnalyticsManager.EventGacha, 10), QJAnalyticsManager.EventPurchaseGacha],
            heard.Select(report => report.Name)
        );
        Assert.Equal(
            drawn.Select(reward => reward.GetItemID()),
            heard.Take(10).Select(report => report.Parameters["item_id"])
        );
        Assert.All(
            heard,
            report =>
                Assert.Equal<object?>(
                    ["rookie_pull", 10, "currency"],
                    [report.Parameters["gacha_id"], report.Parameters["pack_size"], report.Parameters["open_context"]]
                )
        );
        Assert.All(heard.Take(10), report => Assert.Equal(true, report.Parameters["is_max_pull"]));
    }

    void Sign(string poster)
    {
        OnServer(player => player.Inventory.Grant([new(poster, 1), new("SoftCurrency", 100_000)]));
        Assert.True(Link.Await(done => PlayerInfoScript.Resources.RecruitWrestler(poster, 0, done)).Success);
    }

    static RewardEntry Drawn(string poster) => LoadableData.CreateRewardEntry(poster, 1, 1, -1, 2, 0)!;

    /// <summary>
    /// A reveal after the results belongs to a player newly on the roster: not to one whose poster the pull drew after
    /// he had signed him, nor to one whom the characters screen's Roster button only shows in his hub.
    /// </summary>
    [Fact]
    public void Only_a_player_signed_over_the_results_is_revealed_when_they_close()
    {
        Spawn<PlayerInfoScript>();
        Assert.True(Link.Await(Link.Session.RequestGetWrestlers).Success);
        Sign("Poster_SS_HBL_05");
        GachaResultController.Show([Drawn("Poster_SS_HBL_04"), Drawn("Poster_SS_HBL_05")]);
        Host.RunUntil(() => UIManager.Instance.TopScreen() is GachaResultController);
        var results = UIManager.Instance.TryGetScreen<GachaResultController>()!;
        Assert.Empty(results.presentationReservedCharacter);

        CharacterDetailsPopup OverTheResults(string poster)
        {
            var form = Drawn(poster).ItemRewarded!.Poster!.CharacterToRecruit!;
            CharacterDetailsPopup.RaiseCharacterDetailsPopup(form.ID, true, false, true, null);
            Host.RunUntil(() =>
                UIManager.Instance.TopScreen() is CharacterDetailsPopup { characterID: var id } && id == form.ID
            );
            return (CharacterDetailsPopup)UIManager.Instance.TopScreen()!;
        }
        string[] Reserved() => [.. results.presentationReservedCharacter.Select(character => character.Form.SSGroupID)];

        // The player he had before: the Roster button takes him to his hub, with no reveal waiting.
        OverTheResults("Poster_SS_HBL_05").OnClickRoster();
        Assert.Empty(Reserved());

        // The one signed over the results is kept for his reveal.
        var popup = OverTheResults("Poster_SS_HBL_04");
        Sign("Poster_SS_HBL_04");
        popup.ActivatePromoteCallback(true, null);
        Assert.Equal(["SS_HBL_04"], Reserved());
    }

    /// <summary>
    /// The review prompt waits, among its moments, for a pull that brought a new player: one whom the pull's poster
    /// let the player sign from its results, not one he had signed before.
    /// </summary>
    [Fact]
    public void A_player_the_pull_drew_counts_toward_the_review_prompt_once_he_is_signed_from_its_results()
    {
        Spawn<PlayerInfoScript>();
        Assert.True(Link.Await(Link.Session.RequestGetWrestlers).Success);
        var review = AppReviewFeature.Instance!.AppReviewManager;
        review.LoadClientPlayerData(new JsonMap());
        bool Reached() => review.ConditionDict[AppReviewManager.GachaCharUnlock];
        // The moment waits for the sixth simple quest, which this player has reached.
        var sixth = QuestDataManager.GetDataWithDifficulty(AppReviewManager.PVE_Simple_Q6, 0);
        var entry = QuestFeature.Instance!.PVEProgressionData.GetQuestDictInStatusList(0, sixth, autoadd: true);
        QJPVEProgressionData.SetIntToTargetObject(entry, QJPVEProgressionData.STAR_COUNT_KEY, 0);

        // He had signed one of the two before the pull: that poster brings nobody new.
        Sign("Poster_SS_HBL_05");
        GachaResultController.Show([Drawn("Poster_SS_HBL_04"), Drawn("Poster_SS_HBL_05")]);
        Host.RunUntil(() => UIManager.Instance.TopScreen() is GachaResultController);
        var results = UIManager.Instance.TryGetScreen<GachaResultController>()!;

        void OverTheResults(Action meanwhile)
        {
            UIManager.Instance.QueuePush(
                PosterManagementController.PREFAB_NAME,
                new() { ["poster"] = Drawn("Poster_SS_HBL_04").ItemRewarded!.Poster, ["showCurrent"] = true }
            );
            Host.RunUntil(() => UIManager.Instance.TopScreen() is PosterManagementController);
            meanwhile();
            UIManager.Instance.TopScreen()!.CloseScreen();
            Host.RunUntil(() => UIManager.Instance.TopScreen() == results);
        }
        OverTheResults(() => { });
        Assert.False(Reached());
        OverTheResults(() => Sign("Poster_SS_HBL_04"));
        Assert.True(Reached());
    }

    [Fact]
    public void A_featured_gachas_details_bring_its_logo_which_its_screen_shows_and_the_others_hide()
    {
        Assert.True(Link.Await(GachaManager.Instance.GetGachaDetails).Success);
        Assert.Equal(
            "UI/Advertisements/star_week_logo",
            GachaManager.Instance.Exist("star_pull")?.Featured?.logo_texture
        );
        Assert.Null(GachaManager.Instance.Exist("rookie_pull")?.Featured);
        var plain = Open();
        Assert.False(plain.img_Logo.SceneObject.IsActiveSelf);
        plain.CloseScreen();
        Host.RunUntil(() => UIManager.Instance.TryGetScreen<GachaDetailController>() is null);

        UIManager.Instance.QueuePush(
            GachaDetailController.PREFAB_NAME,
            new() { [StoreMain.GachaDetailsInfoId] = "star_pull" }
        );
        Host.RunUntil(() =>
            UIManager.Instance.TryGetScreen<GachaDetailController>()?.mGachaEventStatus?.Event.ID == "star_pull"
        );
        Assert.True(UIManager.Instance.TryGetScreen<GachaDetailController>()!.img_Logo.SceneObject.IsActiveSelf);
    }
}
