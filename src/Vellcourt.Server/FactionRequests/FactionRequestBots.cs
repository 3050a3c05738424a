using System.Text.Json.Nodes;
using Vellcourt.Server.Channels;

namespace Vellcourt.Server.FactionRequests;

/// <summary>
/// What a bot member does for his faction on his turn: he answers one open call for shards and one call to heal, now
/// and then asks for shards of his own, and says a word in the room. A bot never runs short, so his gifts cost him
/// nothing; everything else about them is a member's like any other.
/// </summary>
public static class FactionRequestBots
{
    /// <summary>The chance, each turn, that a bot says something, and that he asks for shards when he may.</summary>
    const double ChatChance = 0.05;

    const double AskChance = 0.02;

    /// <summary>How often a bot takes his turn.</summary>
    static readonly TimeSpan Turn = TimeSpan.FromMinutes(1);

    static readonly string[] Lines =
    [
        "Good game last night, everyone.",
        "Who needs shards? Ask away.",
        "Our defence is getting better every week.",
        "Anyone up for a run at the playoffs?",
        "Heal requests are open, I've got tokens.",
        "Nice work on the feud, team.",
        "Remember to level up your starters.",
        "That buzzer-beater was something else.",
    ];

    /// <summary>How many of the room's last lines a bot will not say again.</summary>
    const int FreshFor = 4;

    sealed record Bot(string PlayerId, string Name, string FactionId);

    /// <summary>Gives every bot member whose turn is due, of one faction or of all, his turn, within this request.</summary>
    public static void CatchUp(Call call, string? factionId = null)
    {
        var now = call.Now.ToUnixTimeMilliseconds();
        var due = call.Db.Query<Bot>(
            $"""
            SELECT m.player_id, p.name, m.faction_id FROM faction_members m JOIN players p ON p.id = m.player_id
            LEFT JOIN faction_request_bot_turns t ON t.player_id = m.player_id
            WHERE p.is_bot AND ({factionId} IS NULL OR m.faction_id = {factionId})
                AND (t.taken_at IS NULL OR t.taken_at <= {now - (long)Turn.TotalMilliseconds})
            ORDER BY m.faction_id, m.joined_at
            """
        );
        foreach (var bot in due)
        {
            call.Db.Execute($"REPLACE INTO faction_request_bot_turns VALUES ({bot.PlayerId}, {now})");
            try
            {
                Act(call, bot);
            }
            catch (Refusal)
            {
                // Whatever he found open was no longer open for him: he tries again on his next turn.
            }
        }
    }

    /// <summary>A line said by a member whom the server speaks for.</summary>
    public static void Say(Call call, string playerId, string name, string factionId, string text) =>
        call.Get<Publisher>()
            .Publish(
                Factions.FactionChannels.ChatOf(factionId),
                new Dictionary<string, object>
                {
                    ["t"] = 0,
                    ["i"] = playerId,
                    ["s"] = call.Now.ToUnixTimeMilliseconds(),
                    ["m"] = text,
                    ["u"] = name,
                    ["f"] = factionId,
                }
            );

    static void Act(Call call, Bot bot)
    {
        var (shards, heals) = (call.Get<ShardRequests>(), call.Get<HealRequests>());
        shards.SettleExpired();
        Give(bot, shards);
        Heal(bot, heals);
        if (call.Chance.NextDouble() < AskChance)
            Ask(call, bot, shards);
        if (call.Chance.NextDouble() < ChatChance)
            Say(call, bot.PlayerId, bot.Name, bot.FactionId, Chatter(call, bot.FactionId));
    }

    /// <summary>A line that the room has not heard among its last few, so that the room never reads one line twice running.</summary>
    internal static string Chatter(Call call, string factionId)
    {
        var recent = call.Get<Publisher>()
            .History(Factions.FactionChannels.ChatOf(factionId), FreshFor)
            .Select(said =>
                JsonNode.Parse(said.Payload) is JsonObject { } line
                && line["m"] is JsonValue text
                && text.TryGetValue(out string? words)
                    ? words
                    : null
            )
            .ToHashSet();
        var fresh = Lines.Where(line => !recent.Contains(line)).ToArray();
        return fresh[call.Chance.Next(fresh.Length)];
    }

    /// <summary>Gives to the oldest open call that he has not given to yet.</summary>
    static void Give(Bot bot, ShardRequests shards)
    {
        if (
            shards
                .Open(bot.FactionId)
                .FirstOrDefault(request =>
                    request.RequesterId != bot.PlayerId && !shards.Givers(request.Id).Contains(bot.PlayerId)
                ) is
            { } request
        )
            shards.Give(bot.PlayerId, bot.FactionId, request.Id, pay: null);
    }

    static void Heal(Bot bot, HealRequests heals)
    {
        if (
            heals
                .OpenIn(bot.FactionId)
                .FirstOrDefault(open => open.PlayerId != bot.PlayerId && !heals.HasHelped(open, bot.PlayerId)) is
            { } call
        )
            heals.Help(bot.PlayerId, call.PlayerId, call.CharacterId, pay: null);
    }

    static void Ask(Call call, Bot bot, ShardRequests shards)
    {
        var owned = call.Db.Query<string>($"SELECT form_id FROM roster_characters WHERE player_id = {bot.PlayerId}");
        if (owned.Count == 0)
            return;
        try
        {
            shards.Make(bot.PlayerId, bot.Name, bot.FactionId, owned[call.Chance.Next(owned.Count)]);
        }
        catch (Refusal)
        {
            // On his cooldown, still waiting on his last call, or for a character nobody can send: another time.
        }
    }
}
