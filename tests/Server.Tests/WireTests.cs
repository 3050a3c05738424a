/*
 * Pins the JSON text that Wire writes for replies, by comparing it with whole literals, so a
 * changed name, order or null shows as a failure. The private records below try out the naming and
 * placing rules on small shapes, and the contract's own reply types are then checked against the
 * text expected of each. A refusal is checked as a finished body, decoded from its bytes. The last
 * two tests start a server and compare its route table with the constants that reflection finds in
 * the contract's classes.
 */
using System.Text.Json.Serialization;
using Vellcourt.Server.Requests;

namespace Server.Tests;

/// <summary>Replies are records, and the client reads them by the names and places that it always has.</summary>
public sealed class WireTests
{
    /// <summary>
    /// Members are written by name in snake case, so P1WinDelta becomes p1_win_delta, but a name
    /// given by JsonPropertyName wins: Rows is written as lb.
    /// </summary>
    [SnakeCase]
    sealed record Bout(string QuestId, int P1WinDelta, [property: JsonPropertyName("lb")] int[] Rows, Card? Card);

    /// <summary>
    /// Written as an array in the order of its parameters, without names: ("fc_1", true) gives
    /// ["fc_1",true]. Reordering the parameters would change the text.
    /// </summary>
    [Positional]
    sealed record Card(string TransactionId, bool Won);

    /// <summary>
    /// Leaves Elements as Payload gives it, which the test expects to be the three members in
    /// declared order.
    /// </summary>
    sealed record Answer(string MatchType, Bout Bout, Card Card) : Payload;

    /// <summary>
    /// Bears no attribute and is no Payload, so its member keeps the name it is declared with,
    /// TileCount.
    /// </summary>
    sealed record Tiles(int TileCount);

    sealed record Run(string TransactionId, List<Card> Matches) : Payload
    {
        /// <summary>
        /// Spreads the matches beside the id instead of nesting the list: two cards give three
        /// elements, not two.
        /// </summary>
        protected internal override object?[] Elements => [TransactionId, .. Matches];
    }

    [Fact]
    public void Records_travel_in_snake_case_and_payloads_by_place_spread_at_the_top_and_as_arrays_inside()
    {
        var card = new Card("fc_1", true);
        // The null card must still be written, as "card":null, and the one-element array must keep
        // its brackets.
        var bout = new Bout("S1_G1", -20, [3], null);

        Assert.Equal("""{"quest_id":"S1_G1","p1_win_delta":-20,"lb":[3],"card":null}""", Wire.Text(bout));
        Assert.Equal(
            """["pve",{"quest_id":"S1_G1","p1_win_delta":-20,"lb":[3],"card":null},["fc_1",true]]""",
            Wire.Text(new Answer("pve", bout, card).Elements)
        );
        Assert.Equal("""["fc_1",["fc_1",true],["fc_1",true]]""", Wire.Text(new Run("fc_1", [card, card]).Elements));
        // Inside another array a payload stays an array of its own, hence one bracket more than
        // when its Elements are written directly. The array is of objects, so the text must follow
        // the run-time type.
        Assert.Equal("""[["fc_1",["fc_1",true]]]""", Wire.Text(new object[] { new Run("fc_1", [card]) }));
    }

    [Fact]
    public void The_replies_of_the_contract_keep_the_bytes_that_the_client_reads()
    {
        Assert.Equal(
            """{"server_time":"2027-01-04T12:00:00.0000000Z"}""",
            Wire.Text(new ServerClock("2027-01-04T12:00:00.0000000Z"))
        );
        Assert.Equal("""{"nonce":"n1","adid_in_use":false}""", Wire.Text(new PreAuthorized("n1", AdidInUse: false)));
        Assert.Equal(
            """{"user_id":"p1","is_new":true,"session_token":"t1","session_token_time":1799064000000,"country_code":"-","external_ip":"0.0.0.0"}""",
            Wire.Text(new LoggedIn("p1", IsNew: true, "t1", 1799064000000, CountryCode: "-", ExternalIp: "0.0.0.0"))
        );
        Assert.Equal("""{"pnpub":"a","pnsub":"b"}""", Wire.Text(new ChannelKeys("a", "b")));
        // This name is in camel case, so snake case cannot be applied to the whole contract alike.
        Assert.Equal("""[{"wrestlerId":"SS_ACD_01_R2"}]""", Wire.Text(new List<HealAsked> { new("SS_ACD_01_R2") }));
        // The dictionary's key is data and keeps its capital, while the members of its value are
        // written in snake case.
        Assert.Equal(
            """{"Main":{"total":3,"unread":2,"rewards":1,"unread_rewards":0}}""",
            Wire.Text(
                new Dictionary<string, MailboxCount> { ["Main"] = new(3, Unread: 2, Rewards: 1, UnreadRewards: 0) }
            )
        );
        // An absent start or end is written as null here, unlike the absent rank of a standing
        // below.
        Assert.Equal(
            """{"bag_id":"GB_Training_Amber","remaining_stock":5,"stock_limit":5,"is_token":false,"start":null,"end":null}""",
            Wire.Text(new BagOnSale("GB_Training_Amber", 5, StockLimit: 5, IsToken: false, Start: null, End: null))
        );
        var standing = new EventStanding(
            "M_Daily_Moves",
            "all",
            41,
            EventActive: true,
            "",
            "p1",
            new() { ["Mission_Moves"] = 41 },
            new() { ["Mission_Moves"] = 41 },
            [],
            [],
            ["1003"],
            Rank: null
        );
        // With Rank null the text ends at claimable_milestones: the member is left out, not
        // written as null. Empty maps still appear as {}.
        Assert.Equal(
            """{"eventID":"M_Daily_Moves","segment":"all","score":41,"event_active":true,"name":"","user_id":"p1","event_points":{"Mission_Moves":41},"event_completions":{"Mission_Moves":41},"bonus_points":{},"bonus_completions":{},"claimable_milestones":["1003"]}""",
            Wire.Text(standing)
        );
        // The copy differs in Rank alone, which shows that a rank, once there, is written last.
        Assert.EndsWith(""","claimable_milestones":["1003"],"rank":2}""", Wire.Text(standing with { Rank = 2 }));
        Assert.Equal(
            """[{"eventID":"M_Daily_Moves","rewards":"SoftCurrency:500,XP_Vortak_1:20"},{"id":"SoftCurrency","amount":500}]""",
            Wire.Text(
                new object[]
                {
                    new MilestonesClaimed("M_Daily_Moves", "SoftCurrency:500,XP_Vortak_1:20"),
                    new ClaimedReward("SoftCurrency", 500),
                }
            )
        );
        // The first reward leaves out the bag's three members, yet writes converted_to as null;
        // the second sets them, and IsToken = false is then written, since only an unset value is
        // left out.
        Assert.Equal(
            """[{"item_id":"SoftCurrency","amount":500,"drop_level":0,"balance":3500,"poster_usage":2,"converted_to":null,"converted_to_amount":0},{"item_id":"PO_1","amount":1,"drop_level":0,"balance":0,"poster_usage":1,"converted_to":"Shard_1","converted_to_amount":5,"bag_id":"GB_1","is_token":false,"remaining_stock":4}]""",
            Wire.Text(
                new[]
                {
                    new GrantedReward
                    {
                        // DropLevel and PosterUsage are not set here, so the 0 and 2 in the
                        // expected text are the record's own defaults.
                        ItemId = "SoftCurrency",
                        Amount = 500,
                        Balance = 3500,
                    },
                    new GrantedReward
                    {
                        ItemId = "PO_1",
                        Amount = 1,
                        Balance = 0,
                        PosterUsage = 1,
                        ConvertedTo = "Shard_1",
                        ConvertedToAmount = 5,
                        BagId = "GB_1",
                        IsToken = false,
                        RemainingStock = 4,
                    },
                }
            )
        );
        Assert.Equal(
            """{"type":"progression","desc":"Superstar Level Up","id":"t1","time":1799064000}""",
            Wire.Text(new InventoryChangeReason("progression", "Superstar Level Up", "t1", 1799064000))
        );
        // Empty strings and empty lists are kept, and the place of the empty second trainer with
        // them.
        Assert.Equal(
            """{"ID":"SS_ACD_01_R2","UniqueID":"1","Level":2,"StartedRarity":2,"CurrentHP":1060,"HPUpdatedTime":0,"HPInjuredTime":0,"Favorite":false,"GearLevel":1,"GearSlots":[false,false],"Weapons":["w1"],"InnateCards":[{"ID":"FastBreak","Level":1}],"Loadout":["FastBreak"],"PassiveAbilities":[],"TrainerIDs":["SS_ACD_03_R2",""],"TrainingID":"SS_ACD_03_R2","SkinID":"","SkinsOwned":[]}""",
            Wire.Text(
                new CharacterRecord(
                    "SS_ACD_01_R2",
                    "1",
                    Level: 2,
                    StartedRarity: 2,
                    CurrentHp: 1060,
                    HpUpdatedTime: 0,
                    HpInjuredTime: 0,
                    Favorite: false,
                    GearLevel: 1,
                    [false, false],
                    ["w1"],
                    [new("FastBreak", 1)],
                    ["FastBreak"],
                    [],
                    ["SS_ACD_03_R2", ""],
                    "SS_ACD_03_R2",
                    "",
                    []
                )
            )
        );
    }

    [Fact]
    public void Reply_types_worked_out_ahead_are_written_as_their_first_reply_would_write_them()
    {
        // Passes by not throwing: void, an open generic and a delegate stand among the types, and
        // Prepare must get past them to reach Bout.
        Wire.Prepare([typeof(void), typeof(object), typeof(Reply), typeof(List<>), typeof(Action), typeof(Bout)]);
        Wire.Prepare([typeof(Answer), typeof(Tiles)]);

        // Card was not named to Prepare, yet must still be written by place inside the prepared
        // Bout.
        var bout = new Bout("S1_G1", 5, [], new Card("fc_2", false));
        Assert.Equal("""{"quest_id":"S1_G1","p1_win_delta":5,"lb":[],"card":["fc_2",false]}""", Wire.Text(bout));
        Assert.Equal("""{"TileCount":4}""", Wire.Text(new Tiles(4)));
    }

    /// <summary>
    /// Three codes carry a word that differs from their enum name; the last shows the fallback,
    /// where the name itself is the word.
    /// </summary>
    [Theory]
    [InlineData(CordavelErrorCode.NOTENOUGHRESOURCES, "NotEnoughResources")]
    [InlineData(CordavelErrorCode.PLAYERBUILDINGCONVERTINGORREADYTOCOLLECT, "InviteNoLongerValid")]
    [InlineData(CordavelErrorCode.VORTAKINJURED, "CharacterInjured")]
    [InlineData(CordavelErrorCode.NOTENOUGHBUILDERS, "NOTENOUGHBUILDERS")]
    public void A_refusal_carries_the_code_that_the_client_reads_and_the_servers_own_word_for_it(
        CordavelErrorCode code,
        string reason
    )
    {
        // The request's id goes in as the text "3158" and must come out as a bare number beside
        // the code.
        var body = System.Text.Encoding.UTF8.GetString(new Refusal(code).AsReply("3158").Body);

        Assert.Equal($$"""{"success":false,"error":"{{reason}}","data":[[3158,{{(int)code}}]]}""", body);
    }

    [Fact]
    public void Every_route_that_the_contract_names_is_served()
    {
        using var own = new TestServer();
        var served = own.Server.Features.Routes.Select(route => route.Endpoint.Path).ToHashSet();
        // Reads the public constants of each nested class. A public field there that is no string
        // constant would make the read or the cast throw.
        var named = typeof(Routes)
            .GetNestedTypes()
            .SelectMany(group => group.GetFields())
            .Select(field => (string)field.GetRawConstantValue()!)
            .ToList();

        // Assert.All passes on an empty list, so this keeps the test from succeeding when
        // reflection finds nothing.
        Assert.NotEmpty(named);
        Assert.All(named, path => Assert.Contains(path, served));
    }

    [Fact]
    public void Every_numbered_answer_of_the_server_is_a_message_type_of_the_contract()
    {
        using var own = new TestServer();
        // JUMPMessageType is appended because its constants stand directly in it, not in nested
        // classes. The numbers become text to match the routes' answers.
        var named = typeof(FeatureMessageType)
            .GetNestedTypes()
            .Append(typeof(JUMPMessageType))
            .SelectMany(group => group.GetFields())
            .Where(field => field.FieldType == typeof(int))
            .Select(field => $"{field.GetRawConstantValue()}")
            .ToHashSet();
        // Drops routes without an answer and those whose answer is not a whole number.
        var numbered = own
            .Server.Features.Routes.Select(route => route.Endpoint.Answers)
            .OfType<string>()
            .Where(answer => int.TryParse(answer, out _))
            .ToList();

        // Proves that the filters left something to check.
        Assert.Contains("2001", numbered);
        // Comparing with an empty list makes a failure print the missing numbers themselves.
        Assert.Equal([], numbered.Where(answer => !named.Contains(answer)).Distinct().Order());
    }
}
