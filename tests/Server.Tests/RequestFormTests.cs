/*
 * Gives Route.Read forms written as text, a "field=value" a line, and checks the members of the
 * record that comes back. Form makes the text a dictionary and Read casts the result to the
 * record's type; the tests take recorded bodies area by area, then round trips, refusals and
 * initial values. Two tests start a TestServer instead, because they look at the routes it
 * registers: one holds the endpoints that read loose fields to a text file, the other compares an
 * endpoint's fields with the members of its record. The tests share no state, so their order does
 * not matter.
 */
using Recorded;
using Vellcourt.Server.Hosting;
using Vellcourt.Server.Requests;

namespace Server.Tests;

/// <summary>The server reads a request record from the form that the game posts, by the members' own fields.</summary>
public sealed class RequestFormTests
{
    /// <summary>A form as a recording of a road shows it, a field a line, its masked ids given values.</summary>
    static Dictionary<string, string> Form(string recorded) =>
        recorded
            .Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => line.Split('=', 2))
            .ToDictionary(field => field[0], field => field[1]);

    /// <summary>
    /// Route.Read takes its type at run time, hence the cast. An empty text gives an empty form, so
    /// Read&lt;T&gt;("") shows a record's initial values, or is refused if a member is required.
    /// Form splits a line at its first '=' and decodes nothing, so values stand as they are after
    /// decoding; a field given twice throws in ToDictionary before Route.Read is reached.
    /// </summary>
    static T Read<T>(string recorded)
        where T : IForm => (T)Route.Read(typeof(T), Form(recorded));

    [Fact]
    public void The_bodies_that_a_road_posts_read_into_their_records()
    {
        // The signed form adds its nonce and signature, which no member reads.
        var end = Read<EndMatchRequest>(RecordedBodies.EndMatch + "\nunique_nonce=n1\nsignature=s1");
        // The numbers are posted as text and compared as integers, while BattleStats stays the
        // JSON text that was posted: reading the form does not parse it.
        Assert.Equal(
            ("pve", 1, 3, "S1_G1", "Season_1", """{"playerScore":110}""", 0, 310),
            (
                end.MatchType,
                end.Win,
                end.Stars,
                end.QuestId,
                end.LeagueId,
                end.BattleStats,
                end.LoadoutIndex,
                end.TotalPlayerTalent
            )
        );
        // Both lists of wrestlers are text members as well, so they are compared character by
        // character, and a space after a comma would fail.
        Assert.Equal(
            ("""["SS_ACD_01_R2","SS_ACD_03_R2"]""", "[]", 0, "p1__1799064056"),
            (end.WrestlerIds, end.OpWrestlerIds, end.FiveMatch, end.BattleId)
        );

        // WrestlerIds holds a JSON object here and an array in the match's end; both pass because
        // the member is plain text. A value in a form is never null, so the null for ConsumableIds
        // means that the body lacks the field.
        var start = Read<StartMatchRequest>(RecordedBodies.StartMatch);
        Assert.Equal(
            ("""{"SS_ACD_01_R2":["SS_ACD_03_R2","SS_ACD_04_R1"]}""", "pve", 0, "Default", 0, "Season_1", "S1_G1", null),
            (
                start.WrestlerIds,
                start.MatchType,
                start.LoadoutIndex,
                start.BookId,
                start.Difficulty,
                start.LeagueId,
                start.QuestId,
                start.ConsumableIds
            )
        );

        // ForceNew is read as a bool, unlike the 0 and 1 of members such as UseToken, which stay
        // integers. "NA" is also the initial value of UserId, so that comparison alone does not
        // show that the field was read.
        var login = Read<LoginRequest>(RecordedBodies.Login);
        Assert.Equal(
            ("NA", "d1", "Debian GNU/Linux 12 (bookworm)", "", false),
            (login.UserId, login.DeviceId, login.DeviceInfo, login.AuthIds, login.ForceNew)
        );

        var matching = Read<MatchingUsersRequest>(RecordedBodies.MatchingUsers);
        Assert.Equal(("d1", "", "d0"), (matching.DeviceId, matching.AuthIds, matching.OldDeviceId));
        Assert.Equal("gate_a,gate_b", Read<FeatureGatesRequest>(RecordedBodies.FeatureGates).FeatureGate);
        Assert.Equal("", Read<VariantsRequest>(RecordedBodies.Variants).LeanplumTag);
        Assert.Equal(
            """{"PlayerData":{"PlayerName":"Ann <3 & Co"}}""",
            Read<SetClientDataRequest>(RecordedBodies.SetClientData).ClientData
        );
        // The two flags are integers. This body gives (1, 0) and the store's body further down
        // gives (0, 1), so mixing up the two members would fail in both places.
        var bags = Read<PurchasableBagsRequest>(RecordedBodies.PurchasableBagsForTokens);
        Assert.Equal((1, 0), (bags.UseToken, bags.IsStore));
        // CurrencyDict is parsed from JSON into a number for a key, unlike the JSON texts above,
        // which is why a null among its values is refused as malformed in the refusals below.
        var levelUp = Read<LevelUpRequest>(RecordedBodies.LevelUp);
        Assert.Equal(("SS_ACD_01_R2", 30), (levelUp.CharacterId, levelUp.CurrencyDict["XP_Vortak_1"]));
        // The empty texts keep their places in the list: the expected value has three entries, not
        // one.
        var trainers = Read<UpdateTrainersRequest>(RecordedBodies.UpdateTrainers);
        Assert.Equal(["SS_ACD_03_R2", "", ""], trainers.Changes["SS_ACD_01_R2"]);
        var equip = Read<EquipWeaponRequest>(RecordedBodies.EquipWeapon);
        Assert.Equal(("SS_ACD_01_R2", "w1"), (equip.CharacterId, equip.WeaponUid));
        // SecondCompletion is a text even when it looks like a number, so it is compared with "16"
        // and not 16.
        var progress = Read<ActionProgressRequest>(RecordedBodies.ActionProgress);
        Assert.Equal(("powerGem", "16"), (progress.FirstCompletion, progress.SecondCompletion));
        Assert.Equal("SS_ACD_01_R1", Read<PromoteRequest>(RecordedBodies.Promote).CharacterId);
        var upgrade = Read<UpgradeWeaponRequest>(RecordedBodies.UpgradeWeapon);
        Assert.Equal(("w1", "[\"w2\",\"w3\"]"), (upgrade.WeaponUid, upgrade.ConsumedWeaponUids));
        // IsBuy starts at 1 when its field is missing, so the 0 here proves that the posted value
        // was read.
        var bag = Read<OpenGrabBagRequest>(RecordedBodies.OpenTenOwnedGrabBags);
        Assert.Equal(("GB_Training_Amber", 0, 10, 0), (bag.BagId, bag.UseToken, bag.Amount, bag.IsBuy));
        Assert.Equal("M_Daily_Moves", Read<EventClaimRequest>(RecordedBodies.EventClaim).EventId);
        Assert.Equal("Mission", Read<EventTypeClaimRequest>(RecordedBodies.EventTypeClaim).EventType);
        Assert.Equal("cash_1", Read<OpenOrderRequest>(RecordedBodies.OpenOrder).ProductId);
        // The seven values differ from one another, so two members that took each other's field
        // would show.
        var verify = Read<VerifyPurchaseRequest>(RecordedBodies.VerifyPurchase);
        Assert.Equal(
            ("desktop", "cash_1", "HC_1", "offer_1", "r1", "s1", "a1"),
            (
                verify.Store,
                verify.ProductId,
                verify.PackageId,
                verify.OfferId,
                verify.Receipt,
                verify.IapSignature,
                verify.AnalyticsId
            )
        );
        // CurrencyIds becomes a list, while FeatureGate above keeps its comma-joined names as one
        // text.
        Assert.Equal(["SoftCurrency", "HardCurrency"], Read<CurrencyRequest>(RecordedBodies.Currency).CurrencyIds);
        Assert.Equal("Team_Bay", Read<FavoriteTeamRequest>(RecordedBodies.FavoriteTeam).FavoriteCharacterCategory);
        Assert.Equal("""[{"id":0}]""", Read<SaveLoadoutsRequest>(RecordedBodies.SaveLoadouts).Loadouts);
        var state = Read<StoreOfferStateRequest>(RecordedBodies.StoreOfferState);
        Assert.Equal(["offer_1", "offer_2"], state.OfferIds);
        Assert.Equal([false, true], state.IsClicked);
        // A missing limit reads as 1000, so the 50 can come from the posted field alone.
        var mailbox = Read<MailboxRequest>(RecordedBodies.Mailbox);
        Assert.Equal(("Main", 50), (mailbox.Category, mailbox.Limit));

        // The recorded bodies of the other forms of these requests.
        var versus = Read<StartMatchRequest>(RecordedBodies.StartVersusMatch);
        // LeagueId is null when a match's start does not name it, whereas the record of a match's
        // end falls back to "Default": the two records have initial values of their own.
        Assert.Equal(
            ("{}", "pvp", """["c1"]""", null),
            (versus.WrestlerIds, versus.MatchType, versus.ConsumableIds, versus.LeagueId)
        );
        var feud = Read<EndMatchRequest>(RecordedBodies.EndFeudMatch);
        // A Win of -1 is read with its sign. LoadoutIndex is null here because the body lacks it,
        // which keeps "not sent" apart from the index 0 that the first body posts. "Unknown" and
        // the empty BattleId are the initial values of their members.
        Assert.Equal(
            ("ff", -1, "Unknown", null, ""),
            (feud.MatchType, feud.Win, feud.QuestId, feud.LoadoutIndex, feud.BattleId)
        );
        Assert.Null(Read<ActionProgressRequest>(RecordedBodies.ActionProgressOfOne).SecondCompletion);
        var store = Read<PurchasableBagsRequest>(RecordedBodies.PurchasableBags);
        Assert.Equal((0, 1), (store.UseToken, store.IsStore));
        var buy = Read<OpenGrabBagRequest>(RecordedBodies.BuyGrabBag);
        Assert.Equal((1, 1), (buy.Amount, buy.IsBuy));
        // The two optional texts differ when missing: OfferId becomes null and AnalyticsId an
        // empty text, so code that uses them has to test for different things.
        var plain = Read<VerifyPurchaseRequest>(RecordedBodies.VerifyPurchaseWithoutOffer);
        Assert.Equal((null, "r1", ""), (plain.OfferId, plain.Receipt, plain.AnalyticsId));
    }

    [Fact]
    public void The_bodies_of_the_roster_and_the_draws_read_into_their_records()
    {
        Assert.Equal("SS_ACD_01_R2", Read<HealRequest>(RecordedBodies.Heal).WrestlerId);
        Assert.Equal("""["SS_ACD_01_R2","SS_ACD_03_R2"]""", Read<HealAllRequest>(RecordedBodies.HealAll).WrestlerIds);
        Assert.Equal("SS_ACD_11_R1", Read<UnlockCharacterRequest>(RecordedBodies.UnlockCharacter).CharacterId);
        Assert.Equal("p1", Read<RecruitRequest>(RecordedBodies.Recruit).PosterId);
        var skin = Read<SetSkinRequest>(RecordedBodies.SetSkin);
        Assert.Equal(("SS_ACD_01_R2", "Skin_ACD_01_Retro"), (skin.SuperstarId, skin.SkinId));
        Assert.Equal("", Read<SetSkinRequest>(RecordedBodies.TakeOffSkin).SkinId);
        // A missing skin_id reads the same as the empty one that takes a skin off, so the record
        // cannot tell the two apart. The superstar's id stays required.
        Assert.Equal("", Read<SetSkinRequest>("superstar_id=s").SkinId);

        // The signed form adds its nonce and signature before the pulls' id.
        var pull = Read<OpenGachaRequest>(
            RecordedBodies.OpenGacha.Replace("request_id", "unique_nonce=n1\nsignature=s1\nrequest_id")
        );
        // Fields are found by name, so the nonce and signature put in the middle of the body leave
        // the request's id readable after them.
        Assert.Equal(
            ("gacha_scout", 0, 1, 0, "5f0c2a8e-3b1d-4c6e-9a7f-2d8b1e4c6a90"),
            (pull.EventTypeId, pull.UseToken, pull.Amount, pull.AmountGuaranteed, pull.RequestId)
        );
        // The id is optional, and its absence shows as null, not as an empty text.
        Assert.Null(Read<OpenGachaRequest>("event_type_id=g\namount=1").RequestId);
    }

    [Fact]
    public void The_bodies_of_the_city_read_into_their_records()
    {
        var swap = Read<SwapSlotsRequest>(RecordedBodies.SwapSlots);
        Assert.Equal(("city", "Slot_10_01", "Slot_10_02"), (swap.SlotterUid, swap.SlotId1, swap.SlotId2));
        var fill = Read<FillSlotRequest>(RecordedBodies.FillSlot);
        Assert.Equal(("Slot_10_03", "h1"), (fill.SlotId, fill.ItemId));
        Assert.Equal("Slot_10_03", Read<SlotRequest>(RecordedBodies.Slot).SlotId);
        Assert.Equal("Group_20", Read<SlotGroupRequest>(RecordedBodies.SlotGroup).SlotGroupId);
        var build = Read<BuildJobHouseRequest>(RecordedBodies.BuildJobHouse);
        // Instantly and ForceOutcome are bools with opposite values here, so swapping them would
        // fail.
        Assert.Equal(
            ("city", "Slot_10_03", "BLD_Crafter_Gear", false, true),
            (build.SlotterUid, build.SlotId, build.JobHouseId, build.Instantly, build.ForceOutcome)
        );
        var construct = Read<ConstructJobHouseRequest>(RecordedBodies.ConstructJobHouse);
        Assert.Equal(("BLD_Crafter_Gear", true), (construct.JobHouseId, construct.Instantly));
        var upgrade = Read<UpgradeJobHouseRequest>(RecordedBodies.UpgradeJobHouse);
        Assert.Equal(("h1", false), (upgrade.JobHouseUid, upgrade.Instantly));
        var start = Read<StartJobRequest>(RecordedBodies.StartJob);
        // UserRequirements is null for a job that sends none; the fetch job below sends a JSON
        // object, which is kept as text.
        Assert.Equal(
            ("h1", "JOB_Craft_Gear_Basic", false, false, null),
            (start.JobHouseUid, start.JobId, start.Instantly, start.ForceOutcome, start.UserRequirements)
        );
        Assert.Equal(
            """{"Req_1":["SS_ACD_01_R2"]}""",
            Read<StartJobRequest>(RecordedBodies.StartFetchJob).UserRequirements
        );
        // ForceOutcome is posted or missing with the same result, false; the last assertion of
        // this test covers the missing case.
        var claim = Read<FinishJobRequest>(RecordedBodies.ClaimJob);
        Assert.Equal(("h1", false, "j1"), (claim.JobHouseUid, claim.ForceOutcome, claim.JobUid));
        var repeat = Read<RepeatJobRequest>(RecordedBodies.RepeatJob);
        Assert.Equal(("h1", "j1", 2), (repeat.JobHouseUid, repeat.JobUid, repeat.Count));
        var cancel = Read<CancelJobRequest>(RecordedBodies.CancelJob);
        Assert.Equal(("h1", "j1"), (cancel.JobHouseUid, cancel.JobUid));
        Assert.Equal("h1", Read<RefreshJobsRequest>(RecordedBodies.RefreshJobs).JobHouseUid);
        var staff = Read<StaffJobHouseRequest>(RecordedBodies.StaffJobHouse);
        Assert.Equal(("h1", "w1", 0), (staff.JobHouseUid, staff.WeaponUid, staff.Slot));
        // WeaponUids is the whole JSON array as one text, not a list as in the requests for
        // posters or mail.
        Assert.Equal("""["w1","w2"]""", Read<StaffJobHouseWholeRequest>(RecordedBodies.StaffJobHouseWhole).WeaponUids);

        // An older game sent no outcome to force.
        Assert.False(Read<FinishJobRequest>("job_house_uid=h1\njob_uid=j1").ForceOutcome);
    }

    [Fact]
    public void The_bodies_of_the_feud_read_into_their_records()
    {
        var squads = Read<SaveFeudSquadsRequest>(RecordedBodies.SaveFeudSquads);
        Assert.Equal(("FF_Weekly_20270104", 564), (squads.FactionFeudId, squads.TotalTalent));
        // WrestlerIds is the nested array as text, and its beginning is enough to show that it
        // came through unparsed.
        Assert.StartsWith("""[["SS_ACD_03_R2",""", squads.WrestlerIds);
        Assert.Equal(0, Read<SaveFeudSquadsRequest>("faction_feud_id=f\nwrestler_ids=[]").TotalTalent);
        Assert.Equal("FF_Weekly_20270104", Read<FeudWeekRequest>(RecordedBodies.FeudWeek).FactionFeudId);
        // The same body is read into two records. It names no user, so UserId is null here, while
        // the team mate's body below gives "u2".
        Assert.Null(Read<FeudSquadsRequest>(RecordedBodies.FeudWeek).UserId);
        Assert.Equal("u2", Read<FeudSquadsRequest>(RecordedBodies.FeudSquadsOfTeamMate).UserId);
        Assert.Equal("FF_Token_1", Read<JoinFeudTeamRequest>(RecordedBodies.JoinFeudTeam).CurrencyId);
        Assert.Equal("t2", Read<FeudTeamRequest>(RecordedBodies.FeudTeam).TeamId);
        // An empty form is accepted, and TeamId is then an empty text, not null.
        Assert.Equal("", Read<FeudTeamRequest>("").TeamId);
        var claim = Read<ClaimOpponentRequest>(RecordedBodies.ClaimOpponent);
        // "Your" and "their" sub-teams carry different owners, u1 and u3, so exchanging the two
        // fields would show.
        Assert.Equal(("u3", "u1:1", "u3:1"), (claim.OpponentId, claim.YourSubTeamId, claim.TheirSubTeamId));
        var release = Read<ReleaseOpponentRequest>(RecordedBodies.ReleaseOpponent);
        Assert.Equal(("u3", "u3:1"), (release.OpponentId, release.SubTeamId));
        Assert.Equal(1, Read<EndBrawlRequest>(RecordedBodies.EndBrawl).Win);
        // A missing win counts as 0, but an empty one, "win=", is refused as malformed in the
        // refusals below: missing and empty are different cases for a number.
        Assert.Equal(0, Read<EndBrawlRequest>("").Win);
    }

    /// <summary>
    /// Joins the two recorded sets into rows of a request and its body. A record with a list or
    /// dictionary as a member does not belong here: record equality compares such a member by
    /// reference, so a faithful copy would still be unequal. Those requests are checked member by
    /// member in the test after the theory.
    /// </summary>
    public static TheoryData<IForm, string> OfTextsAndNumbers =>
        [.. RecordedBodies.OfFactions.Concat(RecordedBodies.OfOtherRooms).Select(one => (one.Request, one.Body))];

    /// <summary>These records hold texts and numbers alone, so a record read back equals the one written.</summary>
    [Theory]
    [MemberData(nameof(OfTextsAndNumbers))]
    public void A_body_of_texts_and_numbers_reads_into_the_record_that_wrote_it(IForm request, string body) =>
        Assert.Equal(request, Route.Read(request.GetType(), Form(body)));

    [Fact]
    public void The_lists_of_the_other_rooms_read_into_their_records_and_a_missing_field_keeps_its_old_default()
    {
        Assert.Equal("EN", Read<GlobalChatHistoryRequest>(RecordedBodies.GlobalChatHistory).Locale);
        var line = Read<GlobalChatLineRequest>(RecordedBodies.GlobalChatLine);
        // Message is a JSON element, so GetRawText gives back the posted text with its key order
        // and its unescaped '<'.
        Assert.Equal(("""{"m":"Nice shot","u":"p1","n":"Ann <3"}""", "EN"), (line.Message.GetRawText(), line.Locale));
        Assert.Equal("Nice shot", Read<ChatLineRequest>(RecordedBodies.ChatLine).Message.GetProperty("m").GetString());
        Assert.Equal(["p1", "p2"], Read<PostersRequest>(RecordedBodies.Posters).PosterIds);
        Assert.Equal(["offer_1"], Read<ResetOffersRequest>(RecordedBodies.ResetOffers).OfferIds);
        Assert.Equal(["n1", "n2"], Read<NoticesReadRequest>(RecordedBodies.NoticesRead).MailIds);
        Assert.Equal(["m1", "m2"], Read<MailRewardsRequest>(RecordedBodies.MailRewards).MailIds);
        var simulated = Read<SimulateMatchRequest>("league_id=Season_1\nquest_id=S1_G1\nmatch_count=1");
        // These come from the record's initial values, as the form posts none of the three. The
        // opponents' talent starts at 1 and not at 0, unlike the difficulty.
        Assert.Equal(("Default", 0, 1), (simulated.BookId, simulated.Difficulty, simulated.TotalOpponentTalent));
        var revived = Read<ReviveAllRequest>("wrestler_ids=[]\nresurrect_count=0");
        // Neither field is sent, yet BattleId reads as an empty text and StageId as null.
        Assert.Equal(("", null), (revived.BattleId, revived.StageId));
        Assert.Null(Read<ConvertCurrencyRequest>("package_id=k").OverrideToAmount);
        Assert.Equal(("", ""), (Read<AvatarRequest>("").IconId, Read<AvatarRequest>("").FrameId));
        Assert.Equal("", Read<VersusDefenceRequest>("loadout=0\ntalent=1").PName);
        // Without fields the board is asked for from 0 to 50.
        Assert.Equal((0, 50), (Read<TournamentBoardRequest>("").Start, Read<TournamentBoardRequest>("").Stop));
        Assert.Null(Read<VersusBoardRequest>("").IsGeo);
    }

    [Fact]
    public void A_faction_named_by_nobody_is_left_to_the_session_and_a_new_one_takes_the_servers_defaults()
    {
        Assert.Null(Read<FactionMemberRequest>("target_user_id=u2").SyndicateId);
        // Null says that the request named nobody; an empty text would be a value that was sent.
        Assert.Equal(
            (null, null),
            (Read<LeaveFactionRequest>("").NewLeader, Read<LeaveFactionRequest>("").SyndicateId)
        );
        // The name alone is enough to create a faction, and its space is kept. The other four
        // members take their initial values, which are not all empty.
        var plain = Read<CreateFactionRequest>("name=Alley Oops");
        Assert.Equal(("", "open", "000000", ""), (plain.Tag, plain.RecruitmentStatus, plain.Color, plain.IconId));
        Assert.Equal("", Read<OpenFactionsRequest>("").Language);
    }

    /// <summary>
    /// The reason names the field as the form spells it, 'match_type' and not MatchType, and the
    /// whole message is compared. An optional member is still refused when its value does not
    /// parse: loadout_index may be left out but may not be "first". The rows also cover
    /// 99999999999, which is past the int maximum of 2147483647, a negative timeSubmission, an
    /// array where an object of changes is expected, and a JSON message that repeats a key.
    /// </summary>
    [Theory]
    [InlineData(typeof(EndMatchRequest), "match_type=pve", "'win' is missing.")]
    [InlineData(typeof(EndMatchRequest), "win=1", "'match_type' is missing.")]
    [InlineData(typeof(EndMatchRequest), "match_type=pve\nwin=won", "'win' is malformed.")]
    [InlineData(typeof(EndMatchRequest), "match_type=pve\nwin=1\nloadout_index=first", "'loadout_index' is malformed.")]
    [InlineData(typeof(LevelUpRequest), "character_id=c\ncurrency_dict={\"XP\":null}", "'currency_dict' is malformed.")]
    [InlineData(typeof(LoginRequest), "user_id=NA", "'device_id' is missing.")]
    [InlineData(typeof(UpdateTrainersRequest), "changes=[]", "'changes' is malformed.")]
    [InlineData(typeof(OpenGrabBagRequest), "bag_id=b", "'amount' is missing.")]
    [InlineData(typeof(OpenGachaRequest), "event_type_id=g\namount=1\nuse_token=yes", "'use_token' is malformed.")]
    [InlineData(
        typeof(OpenGachaRequest),
        "event_type_id=g\namount=1\namount_guaranteed=99999999999",
        "'amount_guaranteed' is malformed."
    )]
    [InlineData(typeof(SetSkinRequest), "skin_id=k", "'superstar_id' is missing.")]
    [InlineData(typeof(StartJobRequest), "job_house_uid=h\njob_id=j\ninstantly=maybe", "'instantly' is malformed.")]
    [InlineData(typeof(RepeatJobRequest), "job_house_uid=h\njob_uid=j", "'count' is missing.")]
    [InlineData(typeof(ClaimOpponentRequest), "opponent_id=u\nyour_sub_team_id=u:1", "'their_sub_team_id' is missing.")]
    [InlineData(typeof(EndBrawlRequest), "win=", "'win' is malformed.")]
    [InlineData(typeof(AskHealRequest), "wrestlerUId=17", "'wrestlerId' is missing.")]
    [InlineData(
        typeof(AskHealRequest),
        "wrestlerUId=17\nwrestlerId=w\ntimeSubmission=-1",
        "'timeSubmission' is malformed."
    )]
    [InlineData(typeof(CreateFactionRequest), "tag=AOP", "'name' is missing.")]
    [InlineData(typeof(NoticesRequest), "user_ts=1\nbroadcast_ts=later", "'broadcast_ts' is malformed.")]
    [InlineData(typeof(ChatLineRequest), "message={\"m\":1,\"m\":2}", "'message' is malformed.")]
    [InlineData(typeof(GlobalChatLineRequest), "message={}", "'locale' is missing.")]
    [InlineData(typeof(ReportChatRequest), "chatter_uuid=u\nchatroom=c\ntimestamp=1", "'chat_content' is missing.")]
    [InlineData(
        typeof(VerifyPurchaseRequest),
        "store=s\nproduct_id=p\npackage_id=k\nreceipt=r",
        "'iap_signature' is missing."
    )]
    public void A_form_short_of_a_required_member_or_with_one_that_does_not_parse_is_refused_by_its_field(
        Type type,
        string recorded,
        string reason
    ) => Assert.Equal(reason, Assert.Throws<Refusal>(() => Route.Read(type, Form(recorded))).Message);

    [Fact]
    public void A_member_whose_field_is_missing_keeps_its_initial_value_and_fields_of_no_member_are_ignored()
    {
        // The form posts the two required fields and one that no member reads. Stars reads as 0
        // but LoadoutIndex as null, so a missing count and a missing index are not treated alike.
        var end = Read<EndMatchRequest>("match_type=ff\nwin=-1\nunknown=1");
        Assert.Equal(
            ("[]", "Unknown", "Default", 0, null, null, ""),
            (end.WrestlerIds, end.QuestId, end.LeagueId, end.Stars, end.BattleStats, end.LoadoutIndex, end.BattleId)
        );
        Assert.Equal(
            ("NA", ""),
            (Read<LoginRequest>("device_id=d").UserId, Read<LoginRequest>("device_id=d").DeviceInfo)
        );
        Assert.Null(Read<ActionProgressRequest>("first_completion=useMove").SecondCompletion);
        Assert.Equal((0, 0), (Read<PurchasableBagsRequest>("").UseToken, Read<PurchasableBagsRequest>("").IsStore));
        Assert.Equal(
            (0, 1),
            (
                Read<OpenGrabBagRequest>("bag_id=b\namount=1").UseToken,
                Read<OpenGrabBagRequest>("bag_id=b\namount=1").IsBuy
            )
        );
        // The category is required reading for no other value here: the limit of 1000 comes from
        // the record, where the recorded body above asks for 50.
        Assert.Equal(1000, Read<MailboxRequest>("category=Main").Limit);
        // The five posted fields are enough for a purchase; the offer and the analytics id may be
        // left out.
        var plain = Read<VerifyPurchaseRequest>("store=s\nproduct_id=p\npackage_id=k\nreceipt=r\niap_signature=g");
        Assert.Equal((null, ""), (plain.OfferId, plain.AnalyticsId));
    }

    /// <summary>
    /// The endpoints that still read fields as parameters of their own, outside a request record of the contract, one
    /// a line of LooseFields.txt ("path: field, field"), which may only shrink: an endpoint that reads a field so and
    /// is not listed fails, and so does a line that no longer holds.
    /// </summary>
    [Fact]
    public void Only_the_listed_endpoints_read_fields_outside_a_request_record()
    {
        using var own = new TestServer();
        // Builds lines in the form that the text file uses. The fields stand in the order that
        // LooseFields gives them, so a listed line has to keep that order too.
        var loose = own
            .Server.Features.Routes.Where(route => route.LooseFields.Any())
            .Select(route => $"{route.Endpoint.Path}: {string.Join(", ", route.LooseFields)}")
            .Order(StringComparer.Ordinal)
            .ToList();
        // Blank lines and lines that start with '#' are skipped. Both sides are sorted by ordinal
        // value, so the order of lines in the file is free, but a line is not trimmed and a
        // trailing space makes it differ.
        var listed = File.ReadAllLines(LooseFieldsFile)
            .Where(line => line.Length > 0 && !line.StartsWith('#'))
            .Order(StringComparer.Ordinal)
            .ToList();

        // Equality is needed in both directions, so that a line goes from the file once its
        // endpoint stops reading loose fields. The message gives the difference each way: what to
        // move into a record, and what to delete from the list.
        Assert.True(
            loose.SequenceEqual(listed),
            $"Not listed: {string.Join("; ", loose.Except(listed))}. Listed but gone: {string.Join("; ", listed.Except(loose))}."
        );
    }

    static string LooseFieldsFile
    {
        get
        {
            // Climbs from the folder of the test's binaries to the one that holds the solution
            // file, so the path does not depend on how deep the build output lies.
            var folder = new DirectoryInfo(AppContext.BaseDirectory);
            // The tests have to run from somewhere below the solution's folder: above the root
            // Parent is null, and the next pass would throw.
            while (folder.GetFiles("Vellcourt.slnx").Length == 0)
                folder = folder.Parent!;
            return Path.Combine(folder.FullName, "tests", "Server.Tests", "LooseFields.txt");
        }
    }

    [Fact]
    public void An_endpoint_that_takes_a_record_lists_its_members_fields_for_the_fuzzers_to_reach()
    {
        using var own = new TestServer();
        var end = own.Server.Features.Routes.Single(route => route.Path == Routes.Match.EndMatch);

        // The comparison includes order: the endpoint has to list its fields as Form.MembersOf
        // gives the record's members.
        Assert.Equal(
            [.. Vellcourt.Contract.Form.MembersOf(typeof(EndMatchRequest)).Select(member => member.Field)],
            end.Fields
        );
        // The type goes with the field, and an optional number keeps its nullable type: win is an
        // int, loadout_index an int?.
        Assert.Contains(("win", typeof(int)), end.TypedFields);
        Assert.Contains(("loadout_index", typeof(int?)), end.TypedFields);
    }
}
