/*
 * Gives parsed messages to FactionChatChannel.Read together with the id of their publisher, and
 * checks the typed message that comes back, or null where it is dropped. The constructor loads the
 * gates and tables and spawns the player's script first, since the composed texts take role names
 * from the permissions table. One theory covers messages that are read, one those that are
 * refused, and a seeded run of random changes checks that odd input neither throws nor logs an
 * error.
 */
using Vellcourt.Factions;
using Vellcourt.Net;
using Vellcourt.Players;
using ZVN.GameFeatures;
using ZVNCore;

namespace Game.Tests.Factions;

/// <summary>What the faction's room makes of each message: its kind, its text, and whether it is believed at all.</summary>
public sealed class FactionChatTests : GameTest
{
    /// <summary>
    /// The publisher that is believed for news of members. A promotion published under this id is
    /// read, while one published by the player "p2" is dropped.
    /// </summary>
    const string Server = "";

    public FactionChatTests()
    {
        LoadGates("faction", "faction_requests");
        LoadTables();
        Spawn<PlayerInfoScript>();
    }

    static JsonMap Said(string json) => Json.ParseMap(json)!;

    /// <summary>
    /// The cases also fix the fallbacks: without "c" the author reads "member" and the rank
    /// Recruit, a rank unknown to the table such as Captain is shown as sent, and "invitation" as
    /// the author picks another sentence. A "&lt;" in a name is followed by a word joiner (U+2060),
    /// so the name can't act as markup. The last case names its kind in "type" rather than by a
    /// number in "t".
    /// </summary>
    [Theory]
    [InlineData(
        """{"t":0,"i":"p2","s":5,"m":"Tip-off at eight","u":"Sky","f":"F1"}""",
        "p2",
        "ChatMessage",
        "Tip-off at eight"
    )]
    [InlineData(
        """{"t":2,"i":"p2","s":5,"u":"Sky","c":{"new_rank":"Officer","by":"Ace"}}""",
        Server,
        "FactionChatPromotedMessage",
        "Ace made Sky {Officer}."
    )]
    [InlineData(
        """{"t":2,"i":"p2","s":5,"u":"Sky"}""",
        Server,
        "FactionChatPromotedMessage",
        "member made Sky {Recruit}."
    )]
    [InlineData(
        """{"t":3,"i":"p2","u":"Sky","c":{"new_rank":"Captain","by":"Ace"}}""",
        Server,
        "FactionChatDemotedMessage",
        "Ace moved Sky down to Captain."
    )]
    [InlineData(
        """{"t":11,"i":"p2","u":"Sky","c":{"by":"invitation"}}""",
        Server,
        "FactionChatJoinAcceptedMessage",
        "Sky took up the invitation."
    )]
    [InlineData(
        """{"t":11,"i":"p2","u":"Sky","c":{"by":"Ace"}}""",
        Server,
        "FactionChatJoinAcceptedMessage",
        "Ace let Sky in."
    )]
    [InlineData(
        """{"t":6,"i":"p2","u":"<b>Sky</b>","n":"Owls"}""",
        Server,
        "FactionChatJoinedMessage",
        "<\u2060b>Sky<\u2060/b> joined Owls."
    )]
    [InlineData(
        """{"type":"FactionShardRequest","i":"p2","r":"R1","p":0,"b":[],"c":"C1"}""",
        Server,
        "FactionShardRequestMessage",
        ""
    )]
    public void A_message_becomes_the_kind_its_code_names_with_its_text_composed(
        string json,
        string publisher,
        string kind,
        string text
    )
    {
        var message = FactionChatChannel.Read(Said(json), publisher);

        // A dropped message gives null here and fails against the expected kind, so the text below
        // is read only from a message that exists.
        Assert.Equal(kind, message?.GetType().Name);
        // A role of the table goes by the name its row gives it.
        foreach (var role in (string[])["Officer", "Recruit"])
            text = text.Replace($"{{{role}}}", FactionPermissionsDataManager.Instance.GetData(role, true)!.Name);
        Assert.Equal(text, message!.Message);
    }

    /// <summary>
    /// The first three cases fail on their sender: "p2" publishes news that only the server may
    /// tell, or speaks as "p3". The others come from the server and fail on what they hold, such as
    /// "t" as text, "i" as a number, "c" as text instead of a map, or 1e300, which no long can
    /// hold.
    /// </summary>
    [Theory]
    [InlineData("""{"t":2,"i":"p2","u":"Sky","c":{"new_rank":"Leader","by":"Me"}}""", "p2")]
    [InlineData("""{"t":30,"i":"p2","r":"R1","p":0,"b":[],"c":"C1"}""", "p2")]
    [InlineData("""{"t":0,"i":"p3","m":"I am p3, honest"}""", "p2")]
    [InlineData("""{"t":4,"i":"p2","n":"Owls"}""", Server)]
    [InlineData("""{"t":20,"i":"p2","r":12,"x":"tex"}""", Server)]
    [InlineData("""{"t":23,"i":"p2","c":"C1"}""", Server)]
    [InlineData("""{"t":9,"i":"p2"}""", Server)]
    [InlineData("""{"t":5,"u":"Sky"}""", Server)]
    [InlineData("""{"t":2,"i":"p2","c":{"by":"Ace"}}""", Server)]
    [InlineData("""{"t":"2","i":"p2"}""", Server)]
    [InlineData("""{"t":0,"i":7,"m":"x"}""", Server)]
    [InlineData("""{"t":2,"i":"p2","c":"Ace"}""", Server)]
    [InlineData("""{"t":30,"i":"p2","r":"R1","p":0,"b":[]}""", Server)]
    [InlineData("""{"t":30,"i":"p2","r":"R1","p":0,"b":[1]}""", Server)]
    [InlineData("""{"t":1e300,"i":"p2"}""", Server)]
    public void A_message_that_is_malformed_of_no_shown_kind_or_not_from_its_sender_is_dropped(
        string json,
        string publisher
    )
    {
        Assert.Null(FactionChatChannel.Read(Said(json), publisher));
        // Null alone is not enough: a bad message has to be dropped without an error being logged.
        Assert.Empty(TakeErrors());
    }

    [Fact]
    public void Mutated_messages_never_break_the_room()
    {
        string[] seeds =
        [
            """{"t":0,"i":"p2","s":5,"m":"Hello","u":"Sky","f":"F1"}""",
            """{"t":2,"i":"p2","s":5,"u":"Sky","c":{"new_rank":"Officer","by":"Ace"}}""",
            """{"t":30,"i":"p2","s":5,"rs":5,"r":"R1","p":1,"b":["p3"],"u":"Sky","c":"C1"}""",
            """{"t":11,"i":"p2","u":"Sky","c":{"by":"invitation"}}""",
        ];
        object?[] oddities =
        [
            null,
            "",
            "<color=red>",
            -1L,
            long.MaxValue,
            2.5,
            double.NaN,
            true,
            new JsonList { 1L, "x" },
            new JsonMap { ["by"] = 3L },
        ];
        // The fixed seed makes each run build the same 2000 messages, so a failure can be
        // repeated.
        var random = new Random(7);
        for (var i = 0; i < 2000; i++)
        {
            // The seed is parsed anew each round, so changes made to one message don't carry over
            // to the next.
            var said = Said(seeds[random.Next(seeds.Length)]);
            // A key that is both in the message and in the added list is drawn twice as often: the
            // first seed gives 6 + 7 = 13 entries, two of them "t". The list is a copy, so
            // removing keys below doesn't alter it.
            var keys = said.Keys.Concat(["t", "i", "c", "b", "p", "type", "zz"]).ToList();
            // Next leaves out its upper bound, so each message gets one to three changes, and
            // about one change in four removes a key.
            for (var change = random.Next(1, 4); change > 0; change--)
            {
                var key = keys[random.Next(keys.Count)];
                if (random.Next(4) == 0)
                    said.Remove(key);
                else
                    said[key] = oddities[random.Next(oddities.Length)];
            }
            // Two thirds go out as the server's, so that many get past the check of the sender and
            // reach the reading of their contents. Either result is accepted; only an exception or
            // a logged error fails the test.
            _ = FactionChatChannel.Read(said, random.Next(3) == 0 ? "p2" : Server);
        }
        _ = FactionChatChannel.Read("not even a map", Server);
        Assert.Empty(TakeErrors());
    }
}
