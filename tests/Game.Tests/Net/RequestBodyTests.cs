using Vellcourt.Net;
using ZVNCore;

namespace Game.Tests.Net;

/// <summary>The requests that the game writes as records post the fields, in the order and text, that they always have.</summary>
public sealed class RequestBodyTests
{
    /// <summary>The form as the web request writes it, a field a line, as a recording of a road shows it.</summary>
    static string Body(IForm request) =>
        string.Join("\n", request.Fields().Select(field => $"{field.Key}={Json.TextOf(field.Value)}"));

    public static TheoryData<IForm, string> Recorded =>
        new()
        {
            {
                new LoginRequest
                {
                    DeviceId = "d1",
                    DeviceInfo = "Debian GNU/Linux 12 (bookworm)",
                    DeviceToken = "d1",
                },
                """
                    user_id=NA
                    device_id=d1
                    device_info=Debian GNU/Linux 12 (bookworm)
                    auth_ids=
                    auth_tags=
                    leanplum_tag=
                    device_token=d1
                    feature_gate=
                    force_new=False
                    """
            },
            {
                new MatchingUsersRequest { DeviceId = "d1", OldDeviceId = "d0" },
                "device_id=d1\nauth_ids=\nold_device_id=d0"
            },
            {
                new FeatureGatesRequest { FeatureGate = "gate_a,gate_b" },
                "feature_gate=gate_a,gate_b"
            },
            {
                new VariantsRequest { LeanplumTag = "" },
                "leanplum_tag="
            },
            {
                new SetClientDataRequest { ClientData = """{"PlayerData":{"PlayerName":"Ann <3 & Co"}}""" },
                """client_data={"PlayerData":{"PlayerName":"Ann <3 & Co"}}"""
            },
            {
                new PurchasableBagsRequest { UseToken = 0, IsStore = 1 },
                "use_token=0\nis_store=1"
            },
            {
                new LevelUpRequest
                {
                    CharacterId = "SS_ACD_01_R2",
                    CurrencyDict = new() { ["XP_Vortak_1"] = 30 },
                },
                "character_id=SS_ACD_01_R2\ncurrency_dict={\"XP_Vortak_1\":30}"
            },
            {
                new UpdateTrainersRequest { Changes = new() { ["SS_ACD_01_R2"] = ["SS_ACD_03_R2", "", ""] } },
                """changes={"SS_ACD_01_R2":["SS_ACD_03_R2","",""]}"""
            },
            {
                new EquipWeaponRequest { CharacterId = "SS_ACD_01_R2", WeaponUid = "w1" },
                "character_id=SS_ACD_01_R2\nweapon_uid=w1"
            },
            {
                new ActionProgressRequest { FirstCompletion = "powerGem", SecondCompletion = "16" },
                "first_completion=powerGem\nsecond_completion=16"
            },
            {
                new ActionProgressRequest { FirstCompletion = "tutorial" },
                "first_completion=tutorial"
            },
            {
                new StartMatchRequest
                {
                    WrestlerIds = """{"SS_ACD_01_R2":["SS_ACD_03_R2","SS_ACD_04_R1"]}""",
                    MatchType = "pve",
                    LoadoutIndex = 0,
                    BookId = "Default",
                    Difficulty = 0,
                    LeagueId = "Season_1",
                    QuestId = "S1_G1",
                },
                """
                    wrestler_ids={"SS_ACD_01_R2":["SS_ACD_03_R2","SS_ACD_04_R1"]}
                    match_type=pve
                    loadout_index=0
                    book_id=Default
                    difficulty=0
                    league_id=Season_1
                    quest_id=S1_G1
                    """
            },
            {
                new StartMatchRequest
                {
                    WrestlerIds = "{}",
                    MatchType = "pvp",
                    ConsumableIds = """["c1"]""",
                },
                "wrestler_ids={}\nmatch_type=pvp\nconsumable_ids=[\"c1\"]"
            },
            {
                new EndMatchRequest
                {
                    MatchType = "pve",
                    WrestlerIds = """["SS_ACD_01_R2","SS_ACD_03_R2"]""",
                    DamageList = "[0,0]",
                    DamagePerCharacter = """{"SS_ACD_03_R2":0,"SS_ACD_01_R2":0}""",
                    LeagueId = "Season_1",
                    QuestId = "S1_G1",
                    Stars = 3,
                    Win = 1,
                    TotalPlayerTalent = 310,
                    BattleStats = """{"playerScore":110}""",
                    LoadoutIndex = 0,
                    OpWrestlerIds = "[]",
                    FourMatch = 0,
                    FiveMatch = 0,
                    BattleId = "p1__1799064056",
                },
                """
                    match_type=pve
                    wrestler_ids=["SS_ACD_01_R2","SS_ACD_03_R2"]
                    damage_list=[0,0]
                    damage_per_character={"SS_ACD_03_R2":0,"SS_ACD_01_R2":0}
                    book_id=Default
                    league_id=Season_1
                    quest_id=S1_G1
                    difficulty=0
                    stars=3
                    pins=0
                    pinned=0
                    win=1
                    loot_gems_destroyed=0
                    total_player_talent=310
                    total_opponent_talent=0
                    battle_stats={"playerScore":110}
                    loadout_index=0
                    opponent_damage_list=[]
                    op_wrestler_ids=[]
                    four_match=0
                    five_match=0
                    battle_id=p1__1799064056
                    """
            },
            {
                // Without the faction wars' gate, a loadout or statistics, their fields are left out.
                new EndMatchRequest { MatchType = "ff", Win = -1 },
                """
                    match_type=ff
                    wrestler_ids=[]
                    damage_list=[]
                    damage_per_character={}
                    book_id=Default
                    league_id=Default
                    quest_id=Unknown
                    difficulty=0
                    stars=0
                    pins=0
                    pinned=0
                    win=-1
                    loot_gems_destroyed=0
                    total_player_talent=0
                    total_opponent_talent=0
                    opponent_damage_list=[]
                    battle_id=
                    """
            },
            {
                new PromoteRequest { CharacterId = "SS_ACD_01_R1" },
                "character_id=SS_ACD_01_R1"
            },
            {
                new UpgradeWeaponRequest { WeaponUid = "w1", ConsumedWeaponUids = """["w2","w3"]""" },
                "weapon_uid=w1\nconsumed_weapon_uids=[\"w2\",\"w3\"]"
            },
            {
                new OpenGrabBagRequest
                {
                    BagId = "GB_Training_Amber",
                    UseToken = 0,
                    Amount = 1,
                    IsBuy = 1,
                },
                "bag_id=GB_Training_Amber\nuse_token=0\namount=1\nis_buy=1"
            },
            {
                new EventClaimRequest { EventId = "M_Daily_Moves" },
                "event_id=M_Daily_Moves"
            },
            {
                new EventTypeClaimRequest { EventType = "Mission" },
                "event_type=Mission"
            },
            {
                new OpenOrderRequest { ProductId = "cash_1" },
                "product_id=cash_1"
            },
            {
                new VerifyPurchaseRequest
                {
                    Store = "desktop",
                    ProductId = "cash_1",
                    PackageId = "HC_1",
                    OfferId = "offer_1",
                    Receipt = "r1",
                    IapSignature = "s1",
                    IsCurrent = 1,
                    BundleId = "vellcourt",
                    CurrencyLocal = "USD",
                    AmountLocal = 199,
                    AmountUsd = 199,
                    AnalyticsId = "a1",
                },
                """
                    store=desktop
                    product_id=cash_1
                    package_id=HC_1
                    offer_id=offer_1
                    receipt=r1
                    iap_signature=s1
                    is_current=1
                    bundle_id=vellcourt
                    currency_local=USD
                    amount_local=199
                    amount_usd=199
                    analytics_id=a1
                    """
            },
            {
                // A pack that no offer sold leaves the offer out.
                new VerifyPurchaseRequest
                {
                    Store = "desktop",
                    ProductId = "cash_1",
                    PackageId = "HC_1",
                    Receipt = "r1",
                    IapSignature = "s1",
                },
                """
                    store=desktop
                    product_id=cash_1
                    package_id=HC_1
                    receipt=r1
                    iap_signature=s1
                    is_current=0
                    bundle_id=
                    currency_local=
                    amount_local=0
                    amount_usd=0
                    analytics_id=
                    """
            },
            {
                new MailboxRequest { Category = "Main", Limit = 50 },
                "category=Main\nlimit=50"
            },
            {
                new CurrencyRequest { CurrencyIds = ["SoftCurrency", "HardCurrency"] },
                """currency_ids=["SoftCurrency","HardCurrency"]"""
            },
            {
                new FavoriteTeamRequest { FavoriteCharacterCategory = "Team_Bay" },
                "favorite_character_category=Team_Bay"
            },
            {
                new SaveLoadoutsRequest { Loadouts = """[{"id":0}]""" },
                """loadouts=[{"id":0}]"""
            },
            {
                new StoreOfferStateRequest { OfferIds = ["offer_1", "offer_2"], IsClicked = [false, true] },
                "offer_ids=[\"offer_1\",\"offer_2\"]\nis_clicked=[false,true]"
            },
        };

    [Theory]
    [MemberData(nameof(Recorded))]
    public void A_request_record_posts_the_fields_that_a_road_recorded(IForm request, string body) =>
        Assert.Equal(body, Body(request));

    [Fact]
    public void Lists_and_maps_of_a_record_travel_as_the_games_own_json()
    {
        var changes = new UpdateTrainersRequest { Changes = new() { ["Åse"] = ["<b>", "é"] } }.Fields();

        Assert.Equal("""{"Åse":["<b>","é"]}""", changes["changes"]);
    }
}
