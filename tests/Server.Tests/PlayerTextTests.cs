/*
 * Checks the text that players write at two levels: PlainText.Skeleton directly, and the endpoints
 * for player names, factions and global chat through signed requests. The endpoint tests read the
 * result code out of the reply with CodeOf, where 0 means accepted, and use server.As to prepare
 * or inspect a player without a request. A name has to be taken, and a faction paid for, before a
 * lookalike or a description can be tried.
 */
using System.Text.Json.Nodes;
using Vellcourt.Server;
using Vellcourt.Server.Factions;
using Vellcourt.Server.Requests;
using static Server.Tests.RawClient;

namespace Server.Tests;

/// <summary>
/// What one player writes and every other reads: names that only look like another are taken, and no name,
/// description or chat line carries what turns or breaks the text around it.
/// </summary>
public sealed class PlayerTextTests : IDisposable
{
    readonly TestServer own = new();

    GameServer server => own.Server;

    public void Dispose() => own.Dispose();

    /// <summary>
    /// Both sides go through Skeleton, so the test asks only that the two agree and not what a
    /// skeleton looks like.
    /// </summary>
    [Theory]
    [InlineData("Веnny")] // Cyrillic capital Ve and small ie
    [InlineData("Ｂｅｎｎｙ")] // full-width
    [InlineData("ΒΕΝΝΥ")] // Greek capitals
    [InlineData("𝐁𝐞𝐧𝐧𝐲")] // mathematical bold
    [InlineData("BENNY")]
    [InlineData("Be\u200Bnny")] // an invisible space between
    public void A_name_drawn_like_another_has_its_skeleton(string lookalike) =>
        Assert.Equal(PlainText.Skeleton("Benny"), PlainText.Skeleton(lookalike));

    /// <summary>
    /// One differs by a letter, one by an accent and one by its length, so a skeleton may drop none
    /// of these.
    /// </summary>
    [Theory]
    [InlineData("Penny")]
    [InlineData("Bénny")]
    [InlineData("Benn")]
    public void A_name_that_differs_to_the_eye_has_its_own(string other) =>
        Assert.NotEqual(PlainText.Skeleton("Benny"), PlainText.Skeleton(other));

    /// <summary>
    /// The game refuses a name of spaces itself and sends one with other blanks on: the server, which keeps names
    /// trimmed, refuses every name that is blank once trimmed, and the player stays unnamed.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("\t  ")]
    [InlineData("\u00A0\u00A0\u00A0")]
    [InlineData("\u3000 \u3000")]
    public async Task A_blank_player_name_is_refused_and_leaves_the_player_unnamed(string blank)
    {
        using RawClient client = new(server);
        var id = await client.LogInAsNew();
        var (_, named) = await client.Post(
            "ju_multiplayer/check_and_set_player_name/",
            client.Signed(new() { ["name"] = blank })
        );
        Assert.Equal(-34, CodeOf(named, 17));
        // Starts as something other than blank, so that the assertion cannot pass unless the
        // callback has read the name.
        var name = "?";
        server.As(id, player => name = player.Name);
        Assert.Equal("", name);
    }

    [Fact]
    public async Task A_player_name_or_faction_name_that_looks_like_one_taken_is_refused()
    {
        using RawClient benny = new(server),
            other = new(server);
        var bennyId = await benny.LogInAsNew();
        var otherId = await other.LogInAsNew();
        var (_, named) = await benny.Post(
            "ju_multiplayer/check_and_set_player_name/",
            benny.Signed(new() { ["name"] = "Benny" })
        );
        // The name must be taken first, or the lookalikes below would have nothing to clash with.
        Assert.Equal(0, CodeOf(named, 17));

        foreach (var lookalike in (string[])["Веnny", "Ｂｅｎｎｙ"])
        {
            var (_, first) = await other.Post(
                "ju_multiplayer/check_and_set_player_name/",
                other.Signed(new() { ["name"] = lookalike })
            );
            Assert.Equal(-60, CodeOf(first, 17)); // another name is suggested
            // The second way to set a name has to refuse it too. This reply is checked by its
            // error text and not by a code.
            var (_, renamed) = await other.Post(
                "ju_multiplayer/change_player_name/",
                other.Signed(new() { ["name"] = lookalike })
            );
            Assert.Contains("PlayerNameNotUnique", renamed);
        }

        // Both players get the price of a faction, so that benny's later attempt is refused for
        // its name and not for want of money.
        foreach (var id in (string[])[bennyId, otherId])
            server.As(
                id,
                player =>
                {
                    var rules = FactionRules.Of(player.Call);
                    player.Inventory.Grant(rules.CreateCostCurrency, rules.CreateCostAmount);
                }
            );
        // Tries to found a faction, as other unless a founder is given, and returns the result
        // code.
        async Task<int> Found(string name, string description = "", RawClient? founder = null)
        {
            founder ??= other;
            var (_, reply) = await founder.Post(
                "ju_syndicate/create_syndicate/",
                founder.Signed(
                    new()
                    {
                        ["name"] = name,
                        ["description"] = description,
                        ["language"] = "EN",
                    }
                )
            );
            return CodeOf(reply, 200);
        }
        // The override character in the description is refused. The same name is accepted on the
        // next line, so the refusal did not reserve it.
        Assert.Equal(-34, await Found("Moonrise", "Read me \u202Eright to left"));
        Assert.Equal(0, await Found("Moonrise"));
        // Benny is in no faction yet and can pay, which leaves the lookalike name as the reason
        // for the refusal.
        Assert.Equal(-16, await Found("Мооnrise", founder: benny)); // Cyrillic capital Em and small o
    }

    /// <summary>
    /// The first three hold control characters; U+202E and U+2066 change the direction of the text
    /// after them.
    /// </summary>
    [Theory]
    [InlineData("\0")]
    [InlineData("\u0007")]
    [InlineData("\u001B[2J")]
    [InlineData("\u202Eevil")]
    [InlineData("\u2066isolated")]
    public async Task A_description_with_a_control_or_direction_character_is_refused(string text)
    {
        using var leader = new RawClient(server);
        var leaderId = await leader.LogInAsNew();
        server.As(
            leaderId,
            player =>
            {
                // Only a faction that exists can have its description changed, so the leader is
                // first given the cost of founding one.
                var rules = FactionRules.Of(player.Call);
                player.Inventory.Grant(rules.CreateCostCurrency, rules.CreateCostAmount);
            }
        );
        var (_, created) = await leader.Post(
            "ju_syndicate/create_syndicate/",
            leader.Signed(new() { ["name"] = "Tidewater", ["language"] = "EN" })
        );
        Assert.Equal(0, CodeOf(created, 200));

        // The ordinary word in front means that the character must be found inside the text, not
        // just at its start.
        var (_, changed) = await leader.Post(
            "ju_syndicate/set_syndicate_description/",
            leader.Signed(new() { ["description"] = "Hello " + text })
        );
        // Any code but 0 will do: the test asks for a refusal, not for a particular reason.
        Assert.NotEqual(0, CodeOf(changed, 230));
    }

    /// <summary>
    /// Changes the line it is given and returns that same object, adding the key or replacing its
    /// value. Callers pass a fresh Line each time, so no change leaks into another case.
    /// </summary>
    static JsonObject With(JsonObject line, string key, JsonNode value)
    {
        line[key] = value;
        return line;
    }

    [Fact]
    public async Task A_global_chat_line_holds_to_the_client_s_six_keys_and_plain_text_and_carries_the_server_s_time()
    {
        using var chatter = new RawClient(server);
        var id = await chatter.LogInAsNew();
        // Sets the name directly, to match the "u" that each line carries.
        server.As(id, player => player.Name = "Benny");
        var now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        JsonObject Line(string words) =>
            new()
            {
                ["t"] = 0,
                ["i"] = id,
                ["s"] = now,
                ["m"] = words,
                ["u"] = "Benny",
                ["f"] = "",
            };
        // ToJsonString escapes control characters, so they reach the server as valid JSON and the
        // line is not refused for broken syntax.
        async Task<int> Say(JsonObject line)
        {
            var (_, reply) = await chatter.Post(
                "rn_chat/message/global/",
                chatter.Signed(new() { ["locale"] = "EN", ["message"] = line.ToJsonString() })
            );
            return CodeOf(reply, 14002);
        }

        // Each line breaks one rule and is otherwise well formed, so an accepted one points to the
        // check that let it through.
        JsonObject[] refused =
        [
            Line("bell \u0007"),
            Line("nul \0"),
            Line("escape \u001B[31m"),
            Line("turned \u202Earound"),
            Line(new string('m', 1001)),
            With(Line("extra key"), "x", new string('x', 100_000)),
            With(Line("long faction"), "f", new string('f', 2000)),
            With(Line("a time in words"), "s", "soon"),
            With(Line("another kind"), "t", 3),
        ];
        // The failure message is cut to 80 characters, since one of these lines is over 100,000
        // long.
        foreach (var line in refused)
            Assert.True(await Say(line) != 0, line.ToJsonString()[..Math.Min(80, line.ToJsonString().Length)]);

        var yearAhead = now + (long)TimeSpan.FromDays(365).TotalMilliseconds;
        // A time that is wrong but still a number does not get the line refused; the last
        // assertion shows what becomes of it.
        Assert.Equal(0, await Say(With(Line("Nice shot!"), "s", yearAhead)));

        var (_, history) = await chatter.Post("rn_chat/history/global/", chatter.Signed(new() { ["locale"] = "EN" }));
        var said = JsonNode.Parse(history)!["data"]!.AsArray().Last()![2]!["history"]!.AsArray();
        // Single proves that none of the nine refused lines was kept. The entry is itself a string
        // of JSON, hence the second parse.
        var kept = JsonNode.Parse((string)Assert.Single(said)!)!;
        Assert.Equal("Nice shot!", (string)kept["m"]!);
        // Allows a minute either way around the start of the test, so the client's time, 365 days
        // ahead, would fail.
        Assert.InRange((long)kept["s"]!, now - 60_000, now + 60_000);
    }
}
