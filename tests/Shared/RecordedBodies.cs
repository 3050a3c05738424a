/*
 * Holds sample request bodies as plain text, one key=value to a line, with no line break after the
 * last. Most are constants that a test names; two arrays pair a request record with its body, so
 * that a test can walk them and check writing and reading alike. Lists and maps inside a value are
 * JSON, and characters such as spaces, < and & stand unescaped. The order of the lines counts, as
 * does the difference between a key with an empty value and a key left out. An edit here changes
 * what the tests of both sides expect.
 */
namespace Recorded;

/// <summary>
/// The request bodies that roads recorded, a field a line: the game's tests check that its records write them byte for
/// byte, and the server's that it reads them back into the same records.
/// </summary>
static class RecordedBodies
{
    /// <summary>
    /// The raw literal drops the margin set by its closing quotes and the line break before them,
    /// so the body ends at False. Fields without a value keep their key, and the flag is spelt
    /// False, as .NET writes a bool.
    /// </summary>
    public const string Login = """
        user_id=NA
        device_id=d1
        device_info=Debian GNU/Linux 12 (bookworm)
        auth_ids=
        auth_tags=
        leanplum_tag=
        device_token=d1
        feature_gate=
        force_new=False
        """;

    /// <summary>
    /// The empty auth_ids keeps its line between the two device ids, which differ (d1 and d0) so
    /// that mixing them up would show.
    /// </summary>
    public const string MatchingUsers = "device_id=d1\nauth_ids=\nold_device_id=d0";

    /// <summary>
    /// Several gates share one value, joined by a comma, and not a JSON list as ids are elsewhere.
    /// </summary>
    public const string FeatureGates = "feature_gate=gate_a,gate_b";

    /// <summary>
    /// A key with an empty value is not an empty body: compare LeaveFactionRequest, which writes
    /// nothing at all when neither field is set.
    /// </summary>
    public const string Variants = "leanplum_tag=";

    public const string SetClientData = """client_data={"PlayerData":{"PlayerName":"Ann <3 & Co"}}""";

    /// <summary>
    /// These flags are written as 0 and 1, not as the True and False of Login.
    /// </summary>
    public const string PurchasableBags = "use_token=0\nis_store=1";

    /// <summary>
    /// Both flags are turned round from the body above, so a reader that ignored either one would
    /// be caught.
    /// </summary>
    public const string PurchasableBagsForTokens = "use_token=1\nis_store=0";

    /// <summary>
    /// A map from currency to amount, with the amount as a bare JSON number: 30, not "30".
    /// </summary>
    public const string LevelUp = "character_id=SS_ACD_01_R2\ncurrency_dict={\"XP_Vortak_1\":30}";

    /// <summary>
    /// A map from character to a list of trainers. Empty places stay in the list as "", so one
    /// trainer still gives three entries.
    /// </summary>
    public const string UpdateTrainers = """changes={"SS_ACD_01_R2":["SS_ACD_03_R2","",""]}""";

    public const string EquipWeapon = "character_id=SS_ACD_01_R2\nweapon_uid=w1";

    /// <summary>
    /// Both completions are plain text, whether a word or digits, so 16 has to survive as it
    /// stands.
    /// </summary>
    public const string ActionProgress = "first_completion=powerGem\nsecond_completion=16";

    /// <summary>
    /// With one completion the second line is missing altogether, not written as an empty
    /// second_completion.
    /// </summary>
    public const string ActionProgressOfOne = "first_completion=tutorial";

    /// <summary>
    /// Here wrestler_ids is a map from each character to the ids that go with it, whereas EndMatch
    /// uses the same key for a flat list. The two need different types when read.
    /// </summary>
    public const string StartMatch = """
        wrestler_ids={"SS_ACD_01_R2":["SS_ACD_03_R2","SS_ACD_04_R1"]}
        match_type=pve
        loadout_index=0
        book_id=Default
        difficulty=0
        league_id=Season_1
        quest_id=S1_G1
        """;

    /// <summary>
    /// Leaves out the loadout, book, difficulty, league and quest of the body above and adds
    /// consumable_ids. The empty map is written as {}, not dropped.
    /// </summary>
    public const string StartVersusMatch = "wrestler_ids={}\nmatch_type=pvp\nconsumable_ids=[\"c1\"]";

    /// <summary>
    /// damage_per_character names SS_ACD_03_R2 first although wrestler_ids names it second, so
    /// neither writing nor tidying may sort the map. Empty lists are written as [], and damage_list
    /// has an entry for each of the two wrestlers.
    /// </summary>
    public const string EndMatch = """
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
        """;

    /// <summary>Without the faction wars' gate, a loadout or statistics, their fields are left out.</summary>
    public const string EndFeudMatch = """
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
        """;

    public const string Promote = "character_id=SS_ACD_01_R1";

    /// <summary>
    /// The weapon that is upgraded, w1, has a key of its own and is not repeated in the list of
    /// those consumed.
    /// </summary>
    public const string UpgradeWeapon = "weapon_uid=w1\nconsumed_weapon_uids=[\"w2\",\"w3\"]";

    /// <summary>
    /// Buys one bag: is_buy=1 is what sets it apart from opening bags already owned.
    /// </summary>
    public const string BuyGrabBag = "bag_id=GB_Training_Amber\nuse_token=0\namount=1\nis_buy=1";

    /// <summary>
    /// The same keys in the same order as for buying; only amount, now 10, and is_buy, now 0,
    /// differ.
    /// </summary>
    public const string OpenTenOwnedGrabBags = "bag_id=GB_Training_Amber\nuse_token=0\namount=10\nis_buy=0";

    /// <summary>
    /// Claims by one event's id, where the body below claims by the type and sends a different key.
    /// </summary>
    public const string EventClaim = "event_id=M_Daily_Moves";

    public const string EventTypeClaim = "event_type=Mission";

    /// <summary>
    /// The product is the one that VerifyPurchase names, so the two bodies can describe one
    /// purchase.
    /// </summary>
    public const string OpenOrder = "product_id=cash_1";

    /// <summary>
    /// Amounts are whole numbers, so no decimal sign can vary with the culture. is_current is 1
    /// here and 0 in the body without an offer, which covers both values.
    /// </summary>
    public const string VerifyPurchase = """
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
        """;

    /// <summary>A pack that no offer sold leaves the offer out.</summary>
    public const string VerifyPurchaseWithoutOffer = """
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
        """;

    public const string Mailbox = "category=Main\nlimit=50";

    /// <summary>
    /// The list is JSON inside the value, so its quotes belong to the body.
    /// </summary>
    public const string Currency = """currency_ids=["SoftCurrency","HardCurrency"]""";

    public const string FavoriteTeam = "favorite_character_category=Team_Bay";

    /// <summary>
    /// A list of objects, even for a single loadout. The id 0 is written out as a number and not
    /// taken for an absent one.
    /// </summary>
    public const string SaveLoadouts = """loadouts=[{"id":0}]""";

    /// <summary>
    /// Two lists matched by place: offer_1 goes with false and offer_2 with true. Inside JSON the
    /// booleans are in lower case, unlike the bare False of Login.
    /// </summary>
    public const string StoreOfferState = "offer_ids=[\"offer_1\",\"offer_2\"]\nis_clicked=[false,true]";

    /// <summary>
    /// One wrestler travels as a bare id without quotes or brackets.
    /// </summary>
    public const string Heal = "wrestler_id=SS_ACD_01_R2";

    /// <summary>
    /// The plural key takes a JSON list, so the bodies for one and for many cannot be read by the
    /// same field.
    /// </summary>
    public const string HealAll = """wrestler_ids=["SS_ACD_01_R2","SS_ACD_03_R2"]""";

    public const string UnlockCharacter = "character_id=SS_ACD_11_R1";

    public const string Recruit = "poster_id=p1";

    /// <summary>
    /// The same id that other bodies send as character_id or wrestler_id goes here under
    /// superstar_id; each key must be kept as its request has it.
    /// </summary>
    public const string SetSkin = "superstar_id=SS_ACD_01_R2\nskin_id=Skin_ACD_01_Retro";

    /// <summary>His own look is the empty skin.</summary>
    public const string TakeOffSkin = "superstar_id=SS_ACD_01_R2\nskin_id=";

    /// <summary>The pulls' id comes last, after the signature that leaves it out.</summary>
    public const string OpenGacha = """
        event_type_id=gacha_scout
        use_token=0
        amount=1
        amount_guaranteed=0
        request_id=5f0c2a8e-3b1d-4c6e-9a7f-2d8b1e4c6a90
        """;

    /// <summary>
    /// The number follows slot_id without an underscore, so a plain snake case rule that split off
    /// digits would miss these keys.
    /// </summary>
    public const string SwapSlots = "slotter_uid=city\nslot_id1=Slot_10_01\nslot_id2=Slot_10_02";

    /// <summary>
    /// The item h1 is the same value that the job house bodies below send as job_house_uid.
    /// </summary>
    public const string FillSlot = "slot_id=Slot_10_03\nitem_id=h1";

    public const string Slot = "slot_id=Slot_10_03";

    /// <summary>
    /// A group has its own key, so it cannot stand in for the single slot above.
    /// </summary>
    public const string SlotGroup = "slot_group_id=Group_20";

    /// <summary>
    /// The two flags differ, False then True, so exchanging them would show. The house is named by
    /// its kind, job_house_id, and the place by slotter and slot.
    /// </summary>
    public const string BuildJobHouse = """
        slotter_uid=city
        slot_id=Slot_10_03
        job_house_id=BLD_Crafter_Gear
        instantly=False
        force_outcome=True
        """;

    /// <summary>
    /// Has neither a slot nor force_outcome, unlike the body above, and is the case with
    /// instantly=True.
    /// </summary>
    public const string ConstructJobHouse = "job_house_id=BLD_Crafter_Gear\ninstantly=True";

    /// <summary>
    /// A house that already stands goes by its own uid, h1, and not by the id of its kind.
    /// </summary>
    public const string UpgradeJobHouse = "job_house_uid=h1\ninstantly=False";

    /// <summary>
    /// The line user_requirements is absent, not empty, when a job asks for no characters; the
    /// fetch below adds it at the end.
    /// </summary>
    public const string StartJob = """
        job_house_uid=h1
        job_id=JOB_Craft_Gear_Basic
        instantly=False
        force_outcome=False
        """;

    /// <summary>A fetch names the characters that it sends.</summary>
    public const string StartFetchJob = """
        job_house_uid=h1
        job_id=JOB_Fetch_1
        instantly=False
        force_outcome=False
        user_requirements={"Req_1":["SS_ACD_01_R2"]}
        """;

    /// <summary>
    /// Here job_uid comes after force_outcome, while the bodies for repeating and cancelling have
    /// it straight after the house. The order must be kept for the bytes to match.
    /// </summary>
    public const string ClaimJob = "job_house_uid=h1\nforce_outcome=False\njob_uid=j1";

    public const string RepeatJob = "job_house_uid=h1\njob_uid=j1\ncount=2";

    /// <summary>
    /// The body for repeating without its count, so the fields alone hardly tell the two requests
    /// apart.
    /// </summary>
    public const string CancelJob = "job_house_uid=h1\njob_uid=j1";

    public const string RefreshJobs = "job_house_uid=h1";

    /// <summary>
    /// Slot 0 is written out; dropping it as a default value would change the body.
    /// </summary>
    public const string StaffJobHouse = "job_house_uid=h1\nweapon_uid=w1\nslot=0";

    /// <summary>
    /// Sends a list of weapons under the plural key and no slot, where the body above sends one
    /// weapon and its slot.
    /// </summary>
    public const string StaffJobHouseWhole = "job_house_uid=h1\nweapon_uids=[\"w1\",\"w2\"]";

    /// <summary>
    /// A list of three lists with five places each. The third squad is empty yet keeps its five ""
    /// entries, and the ids are in no sorted order, so neither trimming nor sorting would give
    /// these bytes.
    /// </summary>
    public const string SaveFeudSquads = """
        faction_feud_id=FF_Weekly_20270104
        wrestler_ids=[["SS_ACD_03_R2","SS_ACD_01_R2","SS_ACD_07_R2","SS_ACD_05_R2","SS_ACD_09_R2"],["SS_ACD_04_R1","SS_ACD_08_R1","SS_ACD_02_R1","SS_ACD_06_R1","SS_ACD_10_R1"],["","","","",""]]
        total_talent=564
        """;

    /// <summary>
    /// The same week id as in the squads above, here as the whole body.
    /// </summary>
    public const string FeudWeek = "faction_feud_id=FF_Weekly_20270104";

    /// <summary>
    /// Adds the team mate's id after the week; without that line it would equal the body above.
    /// </summary>
    public const string FeudSquadsOfTeamMate = "faction_feud_id=FF_Weekly_20270104\nuser_id=u2";

    /// <summary>
    /// Names the currency and no team; a team's id travels in the body below.
    /// </summary>
    public const string JoinFeudTeam = "currency_id=FF_Token_1";

    public const string FeudTeam = "team_id=t2";

    /// <summary>
    /// A sub-team's id is a user's id, a colon and a number: u3:1 begins with the opponent_id u3,
    /// while u1:1 is the claimer's own.
    /// </summary>
    public const string ClaimOpponent = "opponent_id=u3\nyour_sub_team_id=u1:1\ntheir_sub_team_id=u3:1";

    /// <summary>
    /// The opponent's sub-team, u3:1 as above, goes here under sub_team_id and not
    /// their_sub_team_id, and the sender's own is not sent.
    /// </summary>
    public const string ReleaseOpponent = "opponent_id=u3\nsub_team_id=u3:1";

    /// <summary>
    /// A single field makes the whole body; the other results that EndMatch sends are absent.
    /// </summary>
    public const string EndBrawl = "win=1";

    /// <summary>
    /// The factions' requests, each beside the body that it posts: the game writes the record as the body, and the
    /// server reads the body back into an equal record. The faction's own id comes last where the game names it.
    /// </summary>
    public static readonly (IForm Request, string Body)[] OfFactions =
    [
        (
            new CreateFactionRequest
            {
                Tag = "AOP",
                Name = "Alley Oops",
                Description = "We run.",
                Headline = "",
                Symbol = "",
                Language = "EN",
                RecruitmentStatus = "open",
                Color = "1E90FF",
                IconId = "FactionIcon_Bolt",
                FrameId = "FactionFrame_1",
            },
            """
            tag=AOP
            name=Alley Oops
            description=We run.
            headline=
            symbol=
            language=EN
            recruitment_status=open
            color=1E90FF
            icon_id=FactionIcon_Bolt
            frame_id=FactionFrame_1
            """
        ),
        (new FactionIdRequest { SyndicateId = "f1" }, "syndicate_id=f1"),
        (new ApplyToFactionRequest { SyndicateId = "f1", Message = "Let me in" }, "syndicate_id=f1\nmessage=Let me in"),
        (new FactionMemberRequest { TargetUserId = "u2" }, "target_user_id=u2"),
        (new FactionMemberRequest { TargetUserId = "u2", SyndicateId = "f1" }, "target_user_id=u2\nsyndicate_id=f1"),
        (
            new FactionRankRequest
            {
                TargetUserId = "u2",
                NewRank = "officer",
                SyndicateId = "f1",
            },
            "target_user_id=u2\nnew_rank=officer\nsyndicate_id=f1"
        ),
        (new TransferLeadershipRequest { NewUserId = "u2" }, "new_user_id=u2"),
        (new LeaveFactionRequest(), ""),
        (new LeaveFactionRequest { NewLeader = "u2", SyndicateId = "f1" }, "new_leader=u2\nsyndicate_id=f1"),
        (new DisbandFactionRequest { SyndicateId = "f1" }, "syndicate_id=f1"),
        (new OpenFactionsRequest { Language = "EN" }, "language=EN"),
        (new FactionNameRequest { SyndicateName = "Alley Oops" }, "syndicate_name=Alley Oops"),
        (new OtherFactionsRequest { SyndicateIds = """["f1","f2"]""" }, "syndicate_ids=[\"f1\",\"f2\"]"),
        (new FactionDescriptionRequest { Description = "We run." }, "description=We run."),
        (new FactionHeadlineRequest { Headline = "Top ten", SyndicateId = "f1" }, "headline=Top ten\nsyndicate_id=f1"),
        (new FactionSymbolRequest { Symbol = "⚡" }, "symbol=⚡"),
        (new FactionColorRequest { Color = "1E90FF" }, "color=1E90FF"),
        (new FactionLanguageRequest { Language = "EN" }, "language=EN"),
        (new FactionRecruitmentRequest { Status = "closed" }, "status=closed"),
        (
            new FactionIconRequest { IconId = "FactionIcon_Cup", FrameId = "FactionFrame_2" },
            "icon_id=FactionIcon_Cup\nframe_id=FactionFrame_2"
        ),
        (new FactionLogoRequest { LogoId = "FactionIcon_Cup" }, "logo_id=FactionIcon_Cup"),
        (
            new FactionMailRequest { Subject = "Feud", Body = "Join a team by Friday" },
            "subject=Feud\nbody=Join a team by Friday"
        ),
        (
            new MakeFactionAskRequest { RequestType = "shards", RequestInfo = """{"character_id":"SS_ACD_01"}""" },
            "request_type=shards\nrequest_info={\"character_id\":\"SS_ACD_01\"}"
        ),
        (new FactionAskRequest { RequestId = "r1" }, "request_id=r1"),
        (
            new AskHealRequest
            {
                WrestlerUId = "17",
                WrestlerId = "SS_ACD_01_R2",
                TimeSubmission = 1799064056,
                TimeExpire = 1799067656,
            },
            "wrestlerUId=17\nwrestlerId=SS_ACD_01_R2\ntimeSubmission=1799064056\ntimeExpire=1799067656"
        ),
        (
            new AcceptHealRequest { OtherPlayerId = "u2", WrestlerId = "SS_ACD_01_R2" },
            "otherPlayerId=u2\nwrestlerId=SS_ACD_01_R2"
        ),
    ];

    /// <summary>
    /// The other rooms' requests of texts and numbers alone, each beside the body that it posts, read back as the
    /// factions' are.
    /// </summary>
    public static readonly (IForm Request, string Body)[] OfOtherRooms =
    [
        (
            new UpgradeMoveRequest { CharacterId = "SS_ACD_01_R2", AbilityId = "AB_Layup" },
            "character_id=SS_ACD_01_R2\nability_id=AB_Layup"
        ),
        (
            new AssignMovesRequest { CharacterId = "SS_ACD_01_R2", AbilityIds = """["AB_Layup","AB_Dunk"]""" },
            "character_id=SS_ACD_01_R2\nability_ids=[\"AB_Layup\",\"AB_Dunk\"]"
        ),
        (
            new SimulateMatchRequest
            {
                BookId = "Default",
                LeagueId = "Season_1",
                QuestId = "S1_G1",
                Difficulty = 0,
                MatchCount = 3,
                TotalOpponentTalent = 306,
            },
            """
            book_id=Default
            league_id=Season_1
            quest_id=S1_G1
            difficulty=0
            match_count=3
            total_opponent_talent=306
            """
        ),
        (
            new ReviveRequest
            {
                WrestlerId = "SS_ACD_01_R2",
                ResurrectCount = 1,
                BattleId = "p1__1799064056",
                StageId = "T_3",
            },
            "wrestler_id=SS_ACD_01_R2\nresurrect_count=1\nbattle_id=p1__1799064056\nstage_id=T_3"
        ),
        (
            new ReviveAllRequest
            {
                WrestlerIds = """["SS_ACD_01_R2"]""",
                ResurrectCount = 0,
                BattleId = "p1__1799064056",
            },
            "wrestler_ids=[\"SS_ACD_01_R2\"]\nresurrect_count=0\nbattle_id=p1__1799064056"
        ),
        (new OpenLootBoxRequest { BoxIndex = 2, TotalOpponentTalent = 306 }, "box_index=2\ntotal_opponent_talent=306"),
        (new ConvertCurrencyRequest { PackageId = "Convert_HC_SC" }, "package_id=Convert_HC_SC"),
        (
            new ConvertCurrencyRequest { PackageId = "Convert_HC_SC", OverrideToAmount = 199 },
            "package_id=Convert_HC_SC\noverride_to_amount=199"
        ),
        (
            new PurchaseItemRequest
            {
                CurrencyId = "HardCurrency",
                Cost = "20",
                ItemId = "HealthPack",
            },
            "currency_id=HardCurrency\ncost=20\nitem_id=HealthPack"
        ),
        (new CraftRequest { RecipeId = "R_Kit_1", Amount = 2 }, "recipe_id=R_Kit_1\namount=2"),
        (new VideoRewardRequest { Placement = "store" }, "placement=store"),
        (new PlayerNameRequest { Name = "Ann <3 & Co" }, "name=Ann <3 & Co"),
        (new PlayerRequest { UserId = "u2" }, "user_id=u2"),
        (new AvatarRequest { IconId = "Icon_Team_MRB", FrameId = "" }, "icon_id=Icon_Team_MRB\nframe_id="),
        (new NoticesRequest { UserTs = 1799064056000, BroadcastTs = 0 }, "user_ts=1799064056000\nbroadcast_ts=0"),
        (
            new ReportChatRequest
            {
                ChatterUuid = "u2",
                ChatterUsername = "Ben",
                Chatroom = "ChatGlobal_EN1",
                Timestamp = 1799064056000,
                ChatContent = "Airball!",
                ReporterUsername = "Ann",
            },
            """
            chatter_uuid=u2
            chatter_username=Ben
            chatroom=ChatGlobal_EN1
            timestamp=1799064056000
            chat_content=Airball!
            reporter_username=Ann
            """
        ),
        (
            new ReportChatRequest
            {
                ChatterUuid = "u2",
                Chatroom = "ChatGlobal",
                Timestamp = 12,
                ChatContent = "Airball!",
            },
            "chatter_uuid=u2\nchatter_username=\nchatroom=ChatGlobal\ntimestamp=12\nchat_content=Airball!\nreporter_username="
        ),
        (new ChatRoomRequest { GlobalChatId = "EN1" }, "global_chat_id=EN1"),
        (new GearEquipRequest { Slot = 2, VortakId = "SS_ACD_01_R2" }, "slot=2\nvortak_id=SS_ACD_01_R2"),
        (
            new GearMultiEquipRequest { Slots = "[0,3]", VortakId = "SS_ACD_01_R2" },
            "slots=[0,3]\nvortak_id=SS_ACD_01_R2"
        ),
        (new GearUpgradeRequest { VortakId = "SS_ACD_01_R2" }, "vortak_id=SS_ACD_01_R2"),
        (new DropWeaponRequest { WeaponUid = "w1" }, "weapon_uid=w1"),
        (new UseConsumableRequest { ConsumableId = "c1" }, "consumable_id=c1"),
        (new MailRequest { MailId = "m1" }, "mail_id=m1"),
        (new StartContractRequest { CurrencyId = "HardCurrency" }, "currency_id=HardCurrency"),
        (new ContractRewardsRequest { ContractId = "k1" }, "contract_id=k1"),
        (new MatchInterruptedRequest { Reason = "crash" }, "reason=crash"),
        (new EventMissionsRequest { EventTypes = """["Mission"]""" }, "event_types=[\"Mission\"]"),
        (new EventRequest { EventId = "E_Weekend_Dunks" }, "event_id=E_Weekend_Dunks"),
        (new EventLeaderboardRequest { EventId = "E_Weekend_Dunks" }, "event_id=E_Weekend_Dunks"),
        (
            new EventLeaderboardRequest { EventId = "E_Weekend_Dunks", IsGeo = true },
            "event_id=E_Weekend_Dunks\nis_geo=True"
        ),
        (
            new VersusDefenceRequest
            {
                PName = "Coach Vell",
                Loadout = "0",
                Talent = 564,
            },
            "pName=Coach Vell\nloadout=0\ntalent=564"
        ),
        (new VersusOpponentsRequest { Refresh = 1 }, "refresh=1"),
        (new VersusMatchRequest { OpponentId = "u3" }, "opponent_id=u3"),
        (new VersusRevengeRequest { RevengeId = "v1" }, "revenge_id=v1"),
        (new TournamentBoardRequest { Start = 0, Stop = 50 }, "start=0\nstop=50"),
        (new VersusBoardRequest { IsGeo = true }, "is_geo=True"),
        (
            new JoinFightCardRequest
            {
                Loadout = """{"id":0}""",
                FightCardId = "FC1",
                RewardTier = 2,
            },
            "loadout={\"id\":0}\nfight_card_id=FC1\nreward_tier=2"
        ),
        (new JoinFightCardRequest { Loadout = "{}", FightCardId = "FC1" }, "loadout={}\nfight_card_id=FC1"),
        (new ExitFightCardRequest { FightCardId = "FC1" }, "fight_card_id=FC1"),
        (
            new SimulateFightCardRequest
            {
                FightCardId = "FC1",
                Loadout = "{}",
                MatchCount = 3,
                OpponentTalentByQuest = """{"FC1_G1":300}""",
            },
            "fight_card_id=FC1\nloadout={}\nmatch_count=3\nopponent_talent_by_quest={\"FC1_G1\":300}"
        ),
        (
            new LeagueRewardsRequest
            {
                BookId = "Default",
                Difficulty = 0,
                LeagueId = "Season_1",
            },
            "book_id=Default\ndifficulty=0\nleague_id=Season_1"
        ),
        (
            new ResetSeriesRequest
            {
                BookId = "Default",
                Difficulty = 0,
                LeagueId = "Season_1",
                QuestId = "S1_P1",
            },
            "book_id=Default\ndifficulty=0\nleague_id=Season_1\nquest_id=S1_P1"
        ),
        (new MapTemplateRequest { LeagueId = "Season_1", Difficulty = 1 }, "league_id=Season_1\ndifficulty=1"),
        (
            new RefillGameRequest
            {
                BookId = "Default",
                Difficulty = "hard",
                LeagueId = "Season_1",
                QuestId = "S1_G3",
            },
            "book_id=Default\ndifficulty=hard\nleague_id=Season_1\nquest_id=S1_G3"
        ),
        (
            new DisconnectRequest
            {
                UserId = "p1",
                DeviceId = "d1",
                DeviceInfo = "Debian GNU/Linux 12 (bookworm)",
                AuthIds = "g1",
            },
            "user_id=p1\ndevice_id=d1\ndevice_info=Debian GNU/Linux 12 (bookworm)\nauth_ids=g1"
        ),
    ];

    /// <summary>
    /// The list form of the poster_id that Recruit sends bare.
    /// </summary>
    public const string Posters = "poster_ids=[\"p1\",\"p2\"]";

    /// <summary>
    /// A single offer still stands in brackets, so the reader always meets a list under this key.
    /// </summary>
    public const string ResetOffers = "offer_ids=[\"offer_1\"]";

    /// <summary>
    /// Shares its only key, mail_ids, with the body below, so the body alone does not tell which
    /// request it belongs to.
    /// </summary>
    public const string NoticesRead = "mail_ids=[\"n1\",\"n2\"]";

    public const string MailRewards = "mail_ids=[\"m1\",\"m2\"]";

    /// <summary>
    /// The locale is bare text, and the same key closes the global chat line below.
    /// </summary>
    public const string GlobalChatHistory = "locale=EN";

    /// <summary>
    /// The whole message is one JSON object in one value, and its &lt; stays unescaped, as in
    /// SetClientData.
    /// </summary>
    public const string ChatLine = """message={"m":"Nice shot","u":"p1","n":"Ann <3"}""";

    /// <summary>
    /// The same message as above with the locale on a line of its own, outside the JSON, so the
    /// message can be read alike in both.
    /// </summary>
    public const string GlobalChatLine = """
        message={"m":"Nice shot","u":"p1","n":"Ann <3"}
        locale=EN
        """;
}
