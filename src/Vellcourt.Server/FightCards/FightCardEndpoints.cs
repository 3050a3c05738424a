using System.Text.Json.Nodes;
using Vellcourt.Server.Teams;

namespace Vellcourt.Server.FightCards;

/// <summary>
/// The fight-card teams, kept apart from the standing teams, and the cards themselves. A card can be joined, left or
/// simulated only while it runs; the card table names none yet, so every such request is refused as naming no card.
/// </summary>
static class FightCardEndpoints
{
    sealed record CardRow(string FightCardID);

    [Endpoint("fightcard/get_loadouts/", answers: "fightcard/get_loadouts")]
    static JsonNode? GetLoadouts(Player player) =>
        JsonNode.Parse(
            player.Db.Find<string>($"SELECT loadouts FROM fightcard_loadouts WHERE player_id = {player.Id}") ?? "[]"
        );

    [Endpoint("fightcard/save_loadouts/", answers: "fightcard/save_loadouts")]
    static void SaveLoadouts(Player player, Formations formations, string loadouts)
    {
        var list = formations.Checked(loadouts);
        player.Db.Execute(
            $"INSERT INTO fightcard_loadouts (player_id, loadouts) VALUES ({player.Id}, {list.ToJsonString()}) ON CONFLICT (player_id) DO UPDATE SET loadouts = excluded.loadouts"
        );
    }

    [Endpoint("fightcard/join_fight_card/", answers: "fightcard/join_fight_card")]
    static void Join(Call call, string fightCardId, string loadout) => RunningCard(call, fightCardId);

    [Endpoint("fightcard/exit_fight_card/", answers: "fightcard/exit_fight_card")]
    static void Exit(Call call, string fightCardId) => RunningCard(call, fightCardId);

    [Endpoint("fightcard/simulate_fight_card/", answers: "fightcard/simulate_fight_card")]
    static void Simulate(Call call, string fightCardId, string loadout, int matchCount) =>
        RunningCard(call, fightCardId);

    // TODO(FightCards): join, leave and simulate a card that runs, once the card table names one.
    static void RunningCard(Call call, string fightCardId)
    {
        var known = call.Server.Tables.Rows<CardRow>("FightCards").Any(card => card.FightCardID == fightCardId);
        Refusal.Unless(known, ErrorCode.NotFound);
        throw new Refusal(ErrorCode.InvalidBattleState);
    }
}
