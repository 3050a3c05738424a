/*
 * Compares the form that each request record produces with a recorded body, and checks that signed
 * forms satisfy the server. Rows from Recorded and OfTextsAndNumbers each give a request and its
 * expected text; Body turns the request's fields into lines of name=value, and the theories
 * compare the two strings exactly. A renamed, missing, extra or reordered field therefore fails
 * its row. The last two tests look closer: one at how maps and lists become JSON text, the other
 * at signing, where the client's Sign and the server's Verify must agree and a repeated signing
 * must stay small.
 */
using Recorded;
using Vellcourt.Net;
using ZVNCore;

namespace Game.Tests.Net;

/// <summary>The requests that the game writes as records post the fields, in the order and text, that they always have.</summary>
public sealed class RequestBodyTests
{
    /// <summary>The form as the web request writes it, a field a line, as a recording of a road shows it.</summary>
    static string Body(IForm request) =>
        string.Join("\n", request.Fields().Select(field => $"{field.Key}={Json.TextOf(field.Value)}"));

    /// <summary>A chat line, which travels as the JSON text that it was written as.</summary>
    static System.Text.Json.JsonElement Said =>
        System.Text.Json.JsonSerializer.Deserialize<System.Text.Json.JsonElement>(
            """{"m":"Nice shot","u":"p1","n":"Ann <3"}"""
        );

    /// <summary>
    /// A property left unset is as much under test as one that is set: the recorded text decides
    /// whether it is absent or posted with a default. Some records therefore appear more than once
    /// with different properties set. The FeudWeekRequest row and the FeudSquadsRequest row without
    /// a UserId share one recording, so those two must post the very same text.
    /// </summary>
    public static TheoryData<IForm, string> Recorded =>
        new()
        {
            {
                new LoginRequest
                {
                    // The id and the token hold the same text, so in the body their field names
                    // alone tell them apart. The device info has spaces, a slash and brackets,
                    // which Body compares as they are because it does no form encoding.
                    DeviceId = "d1",
                    DeviceInfo = "Debian GNU/Linux 12 (bookworm)",
                    DeviceToken = "d1",
                },
                RecordedBodies.Login
            },
            {
                new MatchingUsersRequest { DeviceId = "d1", OldDeviceId = "d0" },
                RecordedBodies.MatchingUsers
            },
            {
                new FeatureGatesRequest { FeatureGate = "gate_a,gate_b" },
                RecordedBodies.FeatureGates
            },
            {
                new VariantsRequest { LeanplumTag = "" },
                RecordedBodies.Variants
            },
            {
                new SetClientDataRequest { ClientData = """{"PlayerData":{"PlayerName":"Ann <3 & Co"}}""" },
                RecordedBodies.SetClientData
            },
            {
                new PurchasableBagsRequest { UseToken = 0, IsStore = 1 },
                RecordedBodies.PurchasableBags
            },
            {
                new PurchasableBagsRequest { UseToken = 1, IsStore = 0 },
                RecordedBodies.PurchasableBagsForTokens
            },
            {
                new LevelUpRequest
                {
                    // The currencies are given as a map, not as JSON text, so the record itself
                    // has to turn them into text. With a single entry the result does not depend
                    // on the order of a dictionary.
                    CharacterId = "SS_ACD_01_R2",
                    CurrencyDict = new() { ["XP_Vortak_1"] = 30 },
                },
                RecordedBodies.LevelUp
            },
            {
                new UpdateTrainersRequest { Changes = new() { ["SS_ACD_01_R2"] = ["SS_ACD_03_R2", "", ""] } },
                RecordedBodies.UpdateTrainers
            },
            {
                new EquipWeaponRequest { CharacterId = "SS_ACD_01_R2", WeaponUid = "w1" },
                RecordedBodies.EquipWeapon
            },
            {
                new ActionProgressRequest { FirstCompletion = "powerGem", SecondCompletion = "16" },
                RecordedBodies.ActionProgress
            },
            {
                new ActionProgressRequest { FirstCompletion = "tutorial" },
                RecordedBodies.ActionProgressOfOne
            },
            {
                new StartMatchRequest
                {
                    // WrestlerIds is JSON that the caller has already written, here a map from one
                    // character to a list of two others, unlike the real map in LevelUpRequest.
                    // The loadout and the difficulty are set to 0 explicitly, while the versus row
                    // below leaves both unset, so the two recordings cover a given zero and a
                    // missing value.
                    WrestlerIds = """{"SS_ACD_01_R2":["SS_ACD_03_R2","SS_ACD_04_R1"]}""",
                    MatchType = "pve",
                    LoadoutIndex = 0,
                    BookId = "Default",
                    Difficulty = 0,
                    LeagueId = "Season_1",
                    QuestId = "S1_G1",
                },
                RecordedBodies.StartMatch
            },
            {
                new StartMatchRequest
                {
                    // Three properties are set and the rest are left alone, which pins down what
                    // the record does with the league, quest, book, loadout and difficulty when a
                    // match has none. An empty team is still the text {}, not an empty string.
                    WrestlerIds = "{}",
                    MatchType = "pvp",
                    ConsumableIds = """["c1"]""",
                },
                RecordedBodies.StartVersusMatch
            },
            {
                new EndMatchRequest
                {
                    // WrestlerIds is a JSON list here, though StartMatchRequest sends a map under
                    // the same property name. DamagePerCharacter names the characters in the
                    // opposite order to that list; being text, it has to arrive in the order
                    // written. Win is a number and not a plain flag: it is 1 here and -1 in the
                    // feud row that follows.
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
                RecordedBodies.EndMatch
            },
            {
                new EndMatchRequest { MatchType = "ff", Win = -1 },
                RecordedBodies.EndFeudMatch
            },
            {
                new PromoteRequest { CharacterId = "SS_ACD_01_R1" },
                RecordedBodies.Promote
            },
            {
                new UpgradeWeaponRequest { WeaponUid = "w1", ConsumedWeaponUids = """["w2","w3"]""" },
                RecordedBodies.UpgradeWeapon
            },
            {
                new OpenGrabBagRequest
                {
                    // This is the buying case, with IsBuy at 1 and a single bag. The row after it
                    // opens ten owned bags of the same kind, so the pair shows the two uses of one
                    // request.
                    BagId = "GB_Training_Amber",
                    UseToken = 0,
                    Amount = 1,
                    IsBuy = 1,
                },
                RecordedBodies.BuyGrabBag
            },
            {
                new OpenGrabBagRequest
                {
                    // Amount and IsBuy are what differ from the row above. The flags of this
                    // request are the numbers 0 and 1, whereas the job house requests take
                    // booleans, so the two kinds must not be exchanged.
                    BagId = "GB_Training_Amber",
                    UseToken = 0,
                    Amount = 10,
                    IsBuy = 0,
                },
                RecordedBodies.OpenTenOwnedGrabBags
            },
            {
                new EventClaimRequest { EventId = "M_Daily_Moves" },
                RecordedBodies.EventClaim
            },
            {
                new EventTypeClaimRequest { EventType = "Mission" },
                RecordedBodies.EventTypeClaim
            },
            {
                new OpenOrderRequest { ProductId = "cash_1" },
                RecordedBodies.OpenOrder
            },
            {
                new VerifyPurchaseRequest
                {
                    // This is the full form, with twelve properties set. The local and the USD
                    // amount are both 199, so a mix-up between them would not show in this row;
                    // the other texts differ from each other and would reveal one.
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
                RecordedBodies.VerifyPurchase
            },
            {
                new VerifyPurchaseRequest
                {
                    // Seven of the twelve properties above are left out: the offer, IsCurrent, the
                    // bundle, the currency, both amounts and the analytics id. The separate
                    // recording fixes what a purchase without them posts.
                    Store = "desktop",
                    ProductId = "cash_1",
                    PackageId = "HC_1",
                    Receipt = "r1",
                    IapSignature = "s1",
                },
                RecordedBodies.VerifyPurchaseWithoutOffer
            },
            {
                new MailboxRequest { Category = "Main", Limit = 50 },
                RecordedBodies.Mailbox
            },
            {
                new CurrencyRequest { CurrencyIds = ["SoftCurrency", "HardCurrency"] },
                RecordedBodies.Currency
            },
            {
                new FavoriteTeamRequest { FavoriteCharacterCategory = "Team_Bay" },
                RecordedBodies.FavoriteTeam
            },
            {
                new SaveLoadoutsRequest { Loadouts = """[{"id":0}]""" },
                RecordedBodies.SaveLoadouts
            },
            {
                new StoreOfferStateRequest { OfferIds = ["offer_1", "offer_2"], IsClicked = [false, true] },
                RecordedBodies.StoreOfferState
            },
            {
                new HealRequest { WrestlerId = "SS_ACD_01_R2" },
                RecordedBodies.Heal
            },
            {
                new HealAllRequest { WrestlerIds = """["SS_ACD_01_R2","SS_ACD_03_R2"]""" },
                RecordedBodies.HealAll
            },
            {
                new UnlockCharacterRequest { CharacterId = "SS_ACD_11_R1" },
                RecordedBodies.UnlockCharacter
            },
            {
                new RecruitRequest { PosterId = "p1" },
                RecordedBodies.Recruit
            },
            {
                new SetSkinRequest { SuperstarId = "SS_ACD_01_R2", SkinId = "Skin_ACD_01_Retro" },
                RecordedBodies.SetSkin
            },
            {
                new SetSkinRequest { SuperstarId = "SS_ACD_01_R2" },
                RecordedBodies.TakeOffSkin
            },
            {
                new OpenGachaRequest
                {
                    // The request id is a fixed text because the body is compared with a
                    // recording; a newly made id would differ on each run and fail the row.
                    EventTypeId = "gacha_scout",
                    UseToken = 0,
                    Amount = 1,
                    AmountGuaranteed = 0,
                    RequestId = "5f0c2a8e-3b1d-4c6e-9a7f-2d8b1e4c6a90",
                },
                RecordedBodies.OpenGacha
            },
            {
                new SwapSlotsRequest
                {
                    // The two slots have different ids, so a record that wrote them in the wrong
                    // order or under each other's names would fail here.
                    SlotterUid = "city",
                    SlotId1 = "Slot_10_01",
                    SlotId2 = "Slot_10_02",
                },
                RecordedBodies.SwapSlots
            },
            {
                new FillSlotRequest { SlotId = "Slot_10_03", ItemId = "h1" },
                RecordedBodies.FillSlot
            },
            {
                new SlotRequest { SlotId = "Slot_10_03" },
                RecordedBodies.Slot
            },
            {
                new SlotGroupRequest { SlotGroupId = "Group_20" },
                RecordedBodies.SlotGroup
            },
            {
                new BuildJobHouseRequest
                {
                    // One boolean is false and the other true, so crossing them would show, and
                    // the row covers the text that Json.TextOf gives for both values.
                    SlotterUid = "city",
                    SlotId = "Slot_10_03",
                    JobHouseId = "BLD_Crafter_Gear",
                    Instantly = false,
                    ForceOutcome = true,
                },
                RecordedBodies.BuildJobHouse
            },
            {
                new ConstructJobHouseRequest { JobHouseId = "BLD_Crafter_Gear", Instantly = true },
                RecordedBodies.ConstructJobHouse
            },
            {
                new UpgradeJobHouseRequest { JobHouseUid = "h1", Instantly = false },
                RecordedBodies.UpgradeJobHouse
            },
            {
                new StartJobRequest
                {
                    // UserRequirements stays unset for this job. The next row sets it for the same
                    // house, so the two recordings show the form with and without it.
                    JobHouseUid = "h1",
                    JobId = "JOB_Craft_Gear_Basic",
                    Instantly = false,
                },
                RecordedBodies.StartJob
            },
            {
                new StartJobRequest
                {
                    // The requirements are JSON text written by the caller, a map from a
                    // requirement's id to the list of characters that meet it. The record has to
                    // pass that text on without quoting it a second time.
                    JobHouseUid = "h1",
                    JobId = "JOB_Fetch_1",
                    Instantly = false,
                    UserRequirements = """{"Req_1":["SS_ACD_01_R2"]}""",
                },
                RecordedBodies.StartFetchJob
            },
            {
                new FinishJobRequest { JobHouseUid = "h1", JobUid = "j1" },
                RecordedBodies.ClaimJob
            },
            {
                new RepeatJobRequest
                {
                    // The house and the job are the same as in the claim row above and the cancel
                    // row below, so Count is the one value that this request adds to theirs.
                    JobHouseUid = "h1",
                    JobUid = "j1",
                    Count = 2,
                },
                RecordedBodies.RepeatJob
            },
            {
                new CancelJobRequest { JobHouseUid = "h1", JobUid = "j1" },
                RecordedBodies.CancelJob
            },
            {
                new RefreshJobsRequest { JobHouseUid = "h1" },
                RecordedBodies.RefreshJobs
            },
            {
                new StaffJobHouseRequest
                {
                    // One weapon goes with its slot here, while the row after this sends several
                    // as a JSON list without slots. The slot is 0, so the row also settles how the
                    // record treats a zero that was set on purpose.
                    JobHouseUid = "h1",
                    WeaponUid = "w1",
                    Slot = 0,
                },
                RecordedBodies.StaffJobHouse
            },
            {
                new StaffJobHouseWholeRequest { JobHouseUid = "h1", WeaponUids = """["w1","w2"]""" },
                RecordedBodies.StaffJobHouseWhole
            },
            {
                new SaveFeudSquadsRequest
                {
                    // The squads are one JSON text, a list of three lists with five places each.
                    // The third squad is empty and still has its five places, filled with empty
                    // strings, so positions keep their meaning. Dropping the blanks or reordering
                    // the names would change the body.
                    FactionFeudId = "FF_Weekly_20270104",
                    WrestlerIds =
                        """[["SS_ACD_03_R2","SS_ACD_01_R2","SS_ACD_07_R2","SS_ACD_05_R2","SS_ACD_09_R2"],["SS_ACD_04_R1","SS_ACD_08_R1","SS_ACD_02_R1","SS_ACD_06_R1","SS_ACD_10_R1"],["","","","",""]]""",
                    TotalTalent = 564,
                },
                RecordedBodies.SaveFeudSquads
            },
            {
                new FeudWeekRequest { FactionFeudId = "FF_Weekly_20270104" },
                RecordedBodies.FeudWeek
            },
            {
                new FeudSquadsRequest { FactionFeudId = "FF_Weekly_20270104" },
                RecordedBodies.FeudWeek
            },
            {
                new FeudSquadsRequest { FactionFeudId = "FF_Weekly_20270104", UserId = "u2" },
                RecordedBodies.FeudSquadsOfTeamMate
            },
            {
                new JoinFeudTeamRequest { CurrencyId = "FF_Token_1" },
                RecordedBodies.JoinFeudTeam
            },
            {
                new FeudTeamRequest { TeamId = "t2" },
                RecordedBodies.FeudTeam
            },
            {
                new ClaimOpponentRequest
                {
                    // The two sub-team ids differ in their first part, u1 and u3, so swapping
                    // yours with theirs would fail the row. The opponent's id, u3, is also the
                    // first part of their sub-team's id. The release row below sends that same
                    // sub-team under the shorter property name SubTeamId.
                    OpponentId = "u3",
                    YourSubTeamId = "u1:1",
                    TheirSubTeamId = "u3:1",
                },
                RecordedBodies.ClaimOpponent
            },
            {
                new ReleaseOpponentRequest { OpponentId = "u3", SubTeamId = "u3:1" },
                RecordedBodies.ReleaseOpponent
            },
            {
                new EndBrawlRequest { Win = 1 },
                RecordedBodies.EndBrawl
            },
            {
                new PostersRequest { PosterIds = ["p1", "p2"] },
                RecordedBodies.Posters
            },
            {
                new ResetOffersRequest { OfferIds = ["offer_1"] },
                RecordedBodies.ResetOffers
            },
            {
                new NoticesReadRequest { MailIds = ["n1", "n2"] },
                RecordedBodies.NoticesRead
            },
            {
                new MailRewardsRequest { MailIds = ["m1", "m2"] },
                RecordedBodies.MailRewards
            },
            {
                new GlobalChatHistoryRequest { Locale = "EN" },
                RecordedBodies.GlobalChatHistory
            },
            {
                new ChatLineRequest { Message = Said },
                RecordedBodies.ChatLine
            },
            {
                new GlobalChatLineRequest { Message = Said, Locale = "EN" },
                RecordedBodies.GlobalChatLine
            },
        };

    /// <summary>
    /// xUnit runs the method once per row, so one wrong record does not hide the others. A new
    /// request record is covered by adding its row to Recorded together with its recorded body.
    /// </summary>
    [Theory]
    [MemberData(nameof(Recorded))]
    public void A_request_record_posts_the_fields_that_a_road_recorded(IForm request, string body) =>
        Assert.Equal(body, Body(request));

    /// <summary>
    /// These requests are listed beside their recordings in RecordedBodies, first those of factions
    /// and then those of other rooms. A request added to either list is picked up here without a
    /// change to this class.
    /// </summary>
    public static TheoryData<IForm, string> OfTextsAndNumbers =>
        [.. RecordedBodies.OfFactions.Concat(RecordedBodies.OfOtherRooms).Select(one => (one.Request, one.Body))];

    [Theory]
    [MemberData(nameof(OfTextsAndNumbers))]
    public void A_request_of_texts_and_numbers_posts_its_recorded_body(IForm request, string body) =>
        Assert.Equal(body, Body(request));

    [Fact]
    public void Lists_and_maps_of_a_record_travel_as_the_games_own_json()
    {
        var changes = new UpdateTrainersRequest { Changes = new() { ["Åse"] = ["<b>", "é"] } }.Fields();

        Assert.Equal("""{"Åse":["<b>","é"]}""", changes["changes"]);
    }

    /// <summary>
    /// The server takes a request's signature for its fields, whatever they hold, and the watchdog's ping, signed every
    /// half a minute on the frame's thread, makes no more than its stamp and its signature.
    /// </summary>
    [Fact]
    public void Signed_fields_pass_the_servers_check_and_signing_makes_only_the_stamp_and_the_signature()
    {
        // The key has a letter outside ASCII, which is one byte in Latin-1 and two in UTF-8, so
        // client and server agree only if both encode the key alike.
        const string Key = "kéy";
        // The empty form covers signing with nothing to sign. The other mixes text, a number, a
        // boolean, a long value and an empty one. "Upper" comes first only when names are compared
        // by character code, U being 85 and c 99; a sort by language would put it between "on" and
        // "user_id", and the two sides have to use the same order.
        JsonMap[] requests =
        [
            [],
            new()
            {
                ["user_id"] = "Zoë",
                ["count"] = 12,
                ["on"] = true,
                ["note"] = new string('x', 600),
                ["empty"] = "",
                ["Upper"] = "sorts before the lower names",
            },
        ];
        // Each form is signed once without a session nonce and once with one. The server's check
        // takes no null, so a missing nonce is handed to it as an empty string.
        foreach (var fields in requests)
        foreach (var nonce in (string?[])[null, "session-nonce"])
        {
            // The same map is used for both nonces, so on the second turn it still holds the first
            // signature, which must go before the form is signed again. The test does not set
            // unique_nonce itself: Sign leaves it in the map, and Verify has to return that same
            // value for the posted texts.
            fields.Remove("signature");
            fields["signature"] = RequestSignature.Sign(fields, nonce, Key);
            var posted = fields.ToDictionary(field => field.Key, field => Json.TextOf(field.Value));
            Assert.Equal(fields["unique_nonce"], Vellcourt.Server.Hosting.Signature.Verify(posted, nonce ?? "", Key));
        }

        // The first signing is left out of the measurement, so one-time costs and the growth of
        // the empty map do not count. The second must allocate something, since a new stamp and
        // signature are made, but no more than 300 bytes.
        var ping = new JsonMap();
        RequestSignature.Sign(ping, "session-nonce", Key);
        var allocated = Allocations.OnThisThread(() => RequestSignature.Sign(ping, "session-nonce", Key), out _);
        Assert.InRange(allocated, 1, 300);
    }
}
