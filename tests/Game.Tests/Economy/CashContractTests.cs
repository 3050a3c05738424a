/*
 * Follows a cash contract from its table row to its last bag and its renewal offer. The first
 * class feeds numbered messages straight to the client's dispatcher and looks at the contract that
 * CashContractFeature tracks; the two online classes play against a test server. There a token in
 * the wallet starts a contract, claims pay its bags as the clock moves on, and a fresh fetch
 * brings the offers. A wallet changed on the server must be refreshed on the client before the
 * client acts on it. Table texts must be changed before LoadTables reads them.
 */
using System.Text.Json.Nodes;
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Piloting;
using Vellcourt.Players;
using Vellcourt.Server.Hosting;
using ZVN.GameFeatures;
using ZVNCore;

namespace Game.Tests.Economy;

/// <summary>A contract's schedule and countdown, and how the server's contract messages move the tracked contract.</summary>
public sealed class CashContractTests : GameTest
{
    public CashContractTests()
    {
        Contracts.AddTo(Tables);
        LoadGates("gate_hc_contract");
        LoadTables();
        Spawn<PlayerInfoScript>();
    }

    static CashContractFeature Feature => CashContractFeature.Instance;

    /// <summary>
    /// Server time in whole Unix seconds, the same scale as the claim times in the records.
    /// </summary>
    static uint Now => VQUtils.ServerTimeUtc.UnixTimestamp();

    /// <summary>
    /// Takes the message number, then its error code, then the payload, whose shape differs by
    /// message: 3300 carries a list of records, 3301 one record, and 3302 has its record in second
    /// place.
    /// </summary>
    static void Dispatch(params object?[] message) =>
        JUMultiplayer.Instance.ProcessMessage(new MessageCursor([.. message]));

    static JsonMap Record(string id, int claims, uint time, bool active = true, uint start = 1000) =>
        new()
        {
            ["contract"] = id,
            ["start"] = start,
            ["claims"] = claims,
            ["time"] = time,
            ["active"] = active,
        };

    [Fact]
    public void A_row_reads_its_schedule_of_bags_and_bonuses_and_prefixes_only_the_pictures_it_has()
    {
        var starter = CashContractDataManager.Instance.GetData("starter");
        // Half an hour is 0.5 × 3600 = 1800 seconds. The third reward names an unknown token and
        // still counts as a drop.
        Assert.Equal((3, 1800), (starter.NumDrops, starter.DropIntervalSeconds));
        Assert.Equal(("UI/CashContract/host", ""), (starter.HostIcon, starter.SideBarAttractIcon));
        // A reward finds its bag through the bag's cost: "WeeklyBagToken:1" leads to "weekly".
        // "Unknown:1" matches no bag, so its drop stays in the schedule with no bag data.
        Assert.Equal(["weekly", "weekly", null], starter.RewardsSchedule.Select(drop => drop.BaseBagData?.ID));
        // Of the three parts in the second reward, the bag token is the bag itself and
        // "NoSuchThing:2" is dropped, which leaves the 50 of HardCurrency.
        Assert.Equal([50], starter.RewardsSchedule[1].BonusItems.Select(bonus => bonus.Amount));
        Assert.Same(starter, CashContractDataManager.Instance.GetFromCurrencyId("StarterContractToken"));
        var empty = CashContractDataManager.Instance.GetData("empty");
        Assert.Equal((0, 86400, null), (empty.NumDrops, empty.DropIntervalSeconds, empty.Currency));
        // With no drops to claim, a contract is finished from the start, at zero claims.
        Assert.True(new QJCashContract(empty).IsContractFinished);
    }

    [Theory]
    [InlineData(0, 0u, 0, true)] // the first bag is ready at once
    [InlineData(1, 0u, 0, true)] // a claim with no time counts as ready
    [InlineData(1, 600u, 1200, false)] // ten minutes after a claim: twenty to go
    [InlineData(1, 1800u, 0, true)] // the interval has passed
    [InlineData(2, -300, 2100, false)] // a claim "in the future": the interval and the difference
    [InlineData(3, 600u, 0, false)] // every bag claimed
    public void The_next_bag_is_ready_an_interval_after_the_last_claim(
        int claims,
        long secondsAgo,
        int wait,
        bool ready
    )
    {
        var contract = new QJCashContract("starter") { BagCountAlreadyClaimed = claims };
        // Zero leaves the claim time unset instead of setting it to now, which would mean a full
        // 1800 seconds to wait. The subtraction is done in long, so -300 gives a time 300 seconds
        // ahead and a wait of 1800 + 300 = 2100.
        if (secondsAgo != 0)
            contract.LastTimeClaimed = (uint)(Now - secondsAgo);
        // The wait is 0 both for a ready bag and for a finished contract, so a caller needs the
        // flag to tell them apart.
        Assert.Equal((wait, ready), (contract.GetNextBagAvailableTime(), contract.IsBagReadyToOpen));
    }

    [Fact]
    public void Contract_info_tracks_the_first_known_record_and_keeps_the_same_object_for_the_same_contract()
    {
        // The unknown contract comes first on purpose: it is logged and passed over, and the
        // search goes on to the next record.
        Dispatch(3300, 0, new JsonList { Record("retired", 0, 0), Record("starter", 1, Now) }, new JsonMap());
        Assert.Contains(TakeErrors(), error => error.Contains("no longer exists in data! retired"));
        var tracked = Feature.CashContract!;
        Assert.Equal(
            ("starter", 1, 1000u, true),
            (tracked.CashContractID, tracked.BagCountAlreadyClaimed, tracked.ContractStartTime, tracked.isActive)
        );

        Dispatch(3302, 0, null, Record("starter", 2, Now));
        // The tracked object is updated in place, so code that holds a reference to it sees the
        // new count. A record for another contract puts a new one in its place, with a warning.
        Assert.Same(tracked, Feature.CashContract);
        Assert.Equal(2, tracked.BagCountAlreadyClaimed);

        var warnings = WarningsOf(() => Dispatch(3301, 0, Record("empty", 0, 0)));
        Assert.Contains("replacing client tracked contract ID starter with a different one: empty", warnings);
        Assert.Equal("empty", Feature.CashContract!.CashContractID);

        // An error changes nothing; an empty list ends the tracking.
        Dispatch(3300, -1, new JsonList(), new JsonMap());
        // The list sent with error -1 was empty too, so it is the error code that kept the
        // contract tracked.
        Assert.NotNull(Feature.CashContract);
        Dispatch(3305, 0, new JsonList());
        Assert.Null(Feature.CashContract);
    }
}

/// <summary>Two contracts, their tokens and the bag they drop.</summary>
static class Contracts
{
    /// <summary>
    /// Works on the JSON text in the caller's dictionary: Currency gains three rows, while GrabBags
    /// and CashContract are replaced whole. It must run before LoadTables.
    /// </summary>
    public static void AddTo(Dictionary<string, string> tables)
    {
        var currencies = JsonNode.Parse(tables["Currency"])!.AsArray();
        foreach (var token in new[] { "StarterContractToken", "OrphanToken", "WeeklyBagToken" })
        {
            // A JSON node can have just one parent, so adding the first row again would throw. The
            // copy also keeps the row's other columns filled, and the next line changes the two
            // that matter.
            var row = currencies[0]!.DeepClone();
            (row["CurrencyID"], row["CurrencyCategory"]) = (token, "CashContractToken");
            currencies.Add(row);
        }
        tables["Currency"] = currencies.ToJsonString();
        tables["GrabBags"] = """
            [{"BagID": "weekly", "BagCost": "WeeklyBagToken:1", "BagTextureStore": "weekly_store", "PullCount_1": 3}]
            """;
        // "starter" mixes a plain bag, a bag with one good and one unknown bonus, and an unknown
        // token; "empty" has no rewards and a currency that is in no table. OrphanToken is left
        // without a contract here, which the token check relies on.
        tables["CashContract"] = """
            [
              {"ContractID": "starter", "ContractName": "!!CONTRACT_STARTER", "DropIntervalInHours": 0.5,
               "Currency": "StarterContractToken", "HostIcon": "host", "SideBarAttractIcon": "",
               "Rewards": ["WeeklyBagToken:1", "WeeklyBagToken:1,HardCurrency:50,NoSuchThing:2", "Unknown:1"]},
              {"ContractID": "empty", "DropIntervalInHours": 24, "Currency": "Missing", "Rewards": []}
            ]
            """;
    }
}

/// <summary>The home screen's contract check against the server, and the contract's bags claimed day by day.</summary>
public sealed class CashContractCheckTests : OnlineTest
{
    /// <summary>The same contract and bag as the server reads them.</summary>
    static readonly (string, string)[] ServerTables =
    [
        (
            "CashContract",
            """
            [{"id": "starter", "dropHours": 0.5, "token": "StarterContractToken", "next": "starter", "nextTimeoutDays": 1,
              "drops": ["WeeklyBagToken:1", "WeeklyBagToken:1,HardCurrency:50"]}]
            """
        ),
        (
            "StoreData",
            """
            [{"PackageID": "Starter_Pack", "Convert_Currency_From": "USD", "Convert_Currency_To": "StarterContractToken",
              "CurrencyCountTo": 1}]
            """
        ),
        (
            "GrabBags",
            """[{"id": "weekly", "cost": "WeeklyBagToken:1", "pulls1": 2, "pool1": "coins", "poolWeight1": 1}]"""
        ),
        ("BagPoolsV2", """[{"id": "coins", "items": [{"id": "SoftCurrency", "amt": 100, "w": 1}]}]"""),
    ];

    /// <summary>
    /// The server gets its own version of the rows, under its own column names, while
    /// Contracts.AddTo fills the client's tables. The two must agree on IDs, tokens and the
    /// half-hour interval.
    /// </summary>
    public CashContractCheckTests()
        : base(options => options with { Content = ServerContent.With(options.DataFolder, ServerTables) })
    {
        Contracts.AddTo(Tables);
        LoadGates("gate_hc_contract");
        LoadTables();
        Spawn<PlayerInfoScript>();
        Spawn<CurrencyManager>();
    }

    static CashContractFeature Feature => CashContractFeature.Instance;

    /// <summary>
    /// Goes round the test server, so the client can be shown a contract that the server does not
    /// hold.
    /// </summary>
    static void Dispatch(params object?[] message) =>
        JUMultiplayer.Instance.ProcessMessage(new MessageCursor([.. message]));

    [Fact]
    public void The_check_starts_the_contract_of_the_first_token_that_has_one_and_ends_once()
    {
        var wallet = PlayerInfoScript.Resources.CurrencyInventory;
        (wallet["OrphanToken"], wallet["StarterContractToken"]) = (1, 1);
        // Cleared first, so that the value read afterwards can come from this call alone. It holds
        // the token being consumed, and OrphanToken is passed over since no contract row uses it.
        JUMultiplayer.OnGoingTransactionSubType = null;
        Feature.Manager.CashContractTryAutoConsumeToken();
        Assert.Equal("StarterContractToken", JUMultiplayer.OnGoingTransactionSubType);

        // With a contract running nothing is consumed, and the check ends at once, and only once.
        Dispatch(3301, 0, new JsonMap { ["contract"] = "starter", ["active"] = true });
        JUMultiplayer.OnGoingTransactionSubType = null;
        var finished = 0;
        // The check already ends here, as a contract is running. The two callbacks that follow act
        // as late answers and must not call the finish action again.
        Feature.Manager.CashContractCheck(() => finished++, block: false);
        Feature.Manager.CashContractCheckMessageCallback(true, null);
        Feature.Manager.CashContractCheckMessageCallback(true, null);
        Assert.Equal((1, null), (finished, JUMultiplayer.OnGoingTransactionSubType));
        Assert.False(Feature.Manager.IsReadyToStartCashContract);

        // Once it has ended, a token without a row of ours is still sent: the server decides.
        Dispatch(3305, 0, new JsonList());
        // Leaves OrphanToken as the one contract token in the wallet.
        wallet.Remove("StarterContractToken");
        Feature.Manager.CashContractTryAutoConsumeToken();
        Assert.Equal("OrphanToken", JUMultiplayer.OnGoingTransactionSubType);
        Assert.True(Feature.Manager.IsReadyToStartCashContract);
    }

    /// <summary>
    /// Reads the wallet on the server's side, so payments are checked where they are made and not
    /// in the client's copy.
    /// </summary>
    int OnServerWallet(string id) => OnServer(player => player.Call.Get<Vellcourt.Server.Items.Wallet>()[id]);

    Outcome Claim() => Link.Await(done => Feature.Server.ClaimCashContractRewards("starter", done));

    [Fact]
    public void A_bought_token_starts_its_contract_and_each_bag_is_paid_once_when_its_time_comes()
    {
        // The token is put in the server's wallet, and the client's check finds it only after the
        // refresh below.
        OnServer(player => player.Call.Get<Vellcourt.Server.Items.Wallet>().Set("StarterContractToken", 1));
        Assert.True(Link.Await(CurrencyManager.Instance.RefreshCurrency).Success);
        var finished = 0;
        Feature.Manager.CashContractCheck(() => finished++, block: false);
        Host.RunUntil(() => finished > 0);
        // The token is spent when the contract starts, so the wallet is back to 0.
        Assert.Equal((1, 0), (finished, OnServerWallet("StarterContractToken")));
        var contract = Feature.CashContract!;
        Assert.Equal(
            ("starter", 0, true),
            (contract.CashContractID, contract.BagCountAlreadyClaimed, contract.IsBagReadyToOpen)
        );

        // The first bag opens at once; the second is refused until half an hour has passed, and pays nothing meanwhile.
        var coins = OnServerWallet("SoftCurrency");
        Assert.True(Claim().Success);
        // A weekly bag makes 2 pulls from a pool whose single item is 100 SoftCurrency, so each
        // bag pays exactly 200 whatever the draw.
        Assert.Equal((1, coins + 200), (contract.BagCountAlreadyClaimed, OnServerWallet("SoftCurrency")));
        Assert.Equal(1800, contract.GetNextBagAvailableTime());
        Assert.False(Claim().Success);
        // The reason for the refusal is read from the stored answer to message 3302, the claim.
        Assert.Equal(-2903, JUMultiplayer.Instance.GetMessageResponse(3302)!.errorCode);
        Assert.Equal((1, coins + 200), (contract.BagCountAlreadyClaimed, OnServerWallet("SoftCurrency")));

        // Exactly the interval, so this also covers the boundary: at 1800 seconds the bag is due.
        Host.Clock.Advance(TimeSpan.FromMinutes(30));
        var cash = OnServerWallet("HardCurrency");
        Assert.True(Claim().Success);
        // The second bag adds another 200 coins, 400 in all, and its bonus of 50 HardCurrency. The
        // server's row has two drops, so this claim ends the contract.
        Assert.Equal((coins + 400, cash + 50), (OnServerWallet("SoftCurrency"), OnServerWallet("HardCurrency")));
        Assert.True(contract.IsContractFinished);

        // Finished, the contract is no longer listed, and a further claim is refused; its renewal is on offer for a day.
        Assert.True(Link.Await(done => Feature.Server.GetPlayerCashContracts(done, block: false)).Success);
        Assert.Null(Feature.CashContract);
        Assert.False(Claim().Success);
        var renewal = Feature.ValidCashContractOffers.FindRenewalOffer()!;
        // The server's row names "starter" as its own successor with a timeout of 1 day, hence
        // 86400 seconds left on an unmoved clock.
        Assert.Equal(("starter", 24 * 60 * 60), (renewal.contractId, renewal.GetTimeLeft()));
        Host.Clock.Advance(TimeSpan.FromDays(1));
        Assert.True(Link.Await(done => Feature.Server.GetPlayerCashContracts(done, block: false)).Success);
        // The day has run out, so the renewal is gone and the one offer left is the ordinary sale.
        Assert.False(Assert.Single(Feature.ValidCashContractOffers.Offers).isRenewal);
    }

    [Fact]
    public void A_claim_whose_answers_were_lost_is_paid_once()
    {
        OnServer(player => player.Call.Get<Vellcourt.Server.Items.Wallet>().Set("StarterContractToken", 1));
        Assert.True(Link.Await(CurrencyManager.Instance.RefreshCurrency).Success);
        // Starts the contract directly by its token, without going through the home screen's
        // check.
        Assert.True(Link.Await(done => Feature.Server.StartCashContract("StarterContractToken", done)).Success);
        var coins = OnServerWallet("SoftCurrency");

        // The server pays the bag, but its answers are lost: the game asks again, and the server answers as before.
        Server.Faults.Inject(new Fault(FaultKind.Drop, AfterCommit: true), count: 2);
        // The fault lets the server commit and then drops the answer, twice. The claim must still
        // end in success, with 200 coins paid and not 400 or 600.
        Assert.True(Claim().Success);
        Assert.Equal((coins + 200, 1), (OnServerWallet("SoftCurrency"), Feature.CashContract!.BagCountAlreadyClaimed));

        // Asking once more pays nothing until the next bag is due.
        Assert.False(Claim().Success);
        // Fetches the server's own record, so the count of 1 is confirmed by the server and is not
        // just what the client kept.
        Assert.True(Link.Await(done => Feature.Server.GetPlayerCashContracts(done, block: false)).Success);
        Assert.Equal((coins + 200, 1), (OnServerWallet("SoftCurrency"), Feature.CashContract!.BagCountAlreadyClaimed));
        ExpectErrors("FAILED!!", "Network Request ERROR!!", "Writing out error");
    }
}

/// <summary>
/// The contracts the server offers with the shipped tables: the rookie contract while none runs and no token waits, and
/// none once a token is owned or a contract runs.
/// </summary>
public sealed class CashContractOfferTests : OnlineTest
{
    /// <summary>
    /// Contracts.AddTo is not called here, so client and server both read the shipped rows.
    /// </summary>
    public CashContractOfferTests()
    {
        LoadGates("gate_hc_contract");
        LoadTables();
        Spawn<PlayerInfoScript>();
        Spawn<CurrencyManager>();
    }

    static QJCashContractOffers Offers => CashContractFeature.Instance.ValidCashContractOffers;

    /// <summary>
    /// Brings the client's wallet and then its contracts and offers up to date. Call it after each
    /// change on the server, before reading Offers.
    /// </summary>
    void Fetch()
    {
        Assert.True(Link.Await(CurrencyManager.Instance.RefreshCurrency).Success);
        Assert.True(
            Link.Await(done => CashContractFeature.Instance.Server.GetPlayerCashContracts(done, block: false)).Success
        );
    }

    [Fact]
    public void A_contract_sold_for_real_money_is_offered_until_its_token_is_owned_or_a_contract_runs()
    {
        Fetch();
        var offer = Assert.Single(Offers.Offers);
        // An offer that is not a renewal has no end, which shows as int.MaxValue seconds left.
        Assert.Equal(
            ("contract_rookie", false, int.MaxValue),
            (offer.contractId, offer.isRenewal, offer.GetTimeLeft())
        );
        Assert.Equal(["Contract_Rookie_Pack"], offer.storeData.Select(package => package.ID));

        OnServer(player => player.Call.Get<Vellcourt.Server.Items.Wallet>().Set("Token_Contract_Rookie", 1));
        Fetch();
        // Owning the token is enough to withdraw the offer, before any contract has started.
        Assert.False(Offers.IsTrackingOffers);

        Assert.True(
            Link.Await(done =>
                CashContractFeature.Instance.Server.StartCashContract("Token_Contract_Rookie", done)
            ).Success
        );
        Fetch();
        // The offer is still withheld now that a contract runs, so the sale does not come back
        // when the token turns into a contract.
        Assert.NotNull(CashContractFeature.Instance.CashContract);
        Assert.False(Offers.IsTrackingOffers);
    }

    [Fact]
    public void The_contract_on_sale_is_sold_by_the_offer_row_that_the_server_sent_last()
    {
        Fetch();
        var offer = Assert.Single(Offers.Offers);
        Vellcourt.Features.GameSegmentationManager.Instance.allOfferIds.Add("Offer_Contract_Rookie");
        // The same offer object is asked in both rounds, while each GetOffers brings new rows.
        // Assert.Same compares references, so a row remembered from the first round would fail in
        // the second.
        foreach (var _ in new[] { "first", "again" })
        {
            // The list sent again holds rows of its own, and the sale is found among them.
            Assert.True(Link.Send(Multiplayer.Multiplayer.GetOffers).Success);
            Assert.Same(OffersDataManager.Instance.GetData("Offer_Contract_Rookie"), offer.findActiveOfferData());
        }
        // With the rows gone the lookup gives null, not the last row it found.
        OffersDataManager.Instance.SetOffers([]);
        Assert.Null(offer.findActiveOfferData());
    }
}
