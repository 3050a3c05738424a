/*
 * Turns one battle into four service events: play_starts and play_starts_loadouts when it begins,
 * play_ends and play_ends_gems when it is over. Each handler builds a new map, copies in those of
 * the listed keys that the battle has, and gives it to TrackEvent, which adds the common
 * properties. All four carry the battle's battle_id as play_id, the one field that ties them
 * together. Opponent and quest are read from the game's live state when the event arrives, not
 * from the battle's map.
 */
using Vellcourt.Features;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Analytics;

// A match is sent as four events: its start, its line-ups, its end and its gems.
public sealed partial class QJAWSAnalyticsManager
{
    static readonly string[] TeamKeys =
    [
        "team_1_size",
        "team_1_power",
        "team_1_health_start",
        "team_2_size",
        "team_2_power",
        "team_2_health_start",
    ];

    /// <summary>
    /// Sent with both play_starts and play_ends, so a key added here changes both events.
    /// </summary>
    static readonly string[] SetUpKeys =
    [
        "rule_mode",
        "team_1_ovr",
        "team_1_off",
        "team_1_def",
        "team_1_formation",
        "team_2_ovr",
        "team_2_off",
        "team_2_def",
        "team_2_formation",
        "team_1_score_start",
        "team_2_score_start",
        "replay",
        "league",
        "league_wins",
        "league_losses",
        "difficulty",
        "fame_start",
        "team_1_elo_start",
        "character_boosts",
        "formation_boosts",
    ];

    static readonly string[] OutcomeKeys =
    [
        "num_turns",
        "transaction_id",
        "num_abilities_used",
        "locked_states",
        "num_moves",
        "num_auto_moves",
        "fame_end",
        "team_1_elo_end",
        "resources_change",
        "loot_gems_broken",
        "team_1_score_end",
        "team_2_score_end",
        "end_type",
        "num_abilities_charged",
        "overtimes",
    ];

    static readonly string[] GemKeys =
    [
        "red",
        "yellow",
        "green",
        "blue",
        "purple",
        "white",
        "black",
        "directional",
        "area",
        "color",
        "directional_directional",
        "directional_area",
        "directional_color",
        "area_area",
        "area_color",
        "color_color",
    ];

    /// <summary>The ID and the difficulty of the active quest in the match's state.</summary>
    static (string? Id, int Difficulty) ActiveQuest =>
        Players.PlayerInfoScript.InstanceOrNull?.StateData is { } state
            ? (state.CurrentActiveQuest?.ID, state.GetCurrentQuestDifficulty())
            : (null, 0);

    /// <summary>
    /// Fills the caller's map with each fighter's ID and zen. Sizes of 3 and 2 give the slots
    /// team_1_char_1 to team_1_char_3 and team_2_char_1 to team_2_char_2. A size of 0 gives no
    /// slots; a negative one must not get here, as Enumerable.Range throws on it.
    /// </summary>
    public static void CreateLoadoutDictionary(JsonMap parameters, JsonMap loadoutEventObject)
    {
        loadoutEventObject["play_id"] = parameters["battle_id"];
        var slots =
            from side in Enumerable.Range(1, 2)
            from place in Enumerable.Range(1, VQUtils.LoadInt(parameters, $"team_{side}_size"))
            select $"team_{side}_char_{place}";
        foreach (var slot in slots)
        {
            // A slot holds its character as JSON text. One that is missing, or is not text,
            // becomes an empty map and adds nothing.
            var character = Json.ParseMap(parameters.GetValueOrDefault(slot) as string) ?? [];
            if (character.TryGetValue("id", out var id))
                loadoutEventObject[slot] = id;
            if (character.TryGetValue("zen", out var zoneEfficiency))
                loadoutEventObject[$"{slot}_zen"] = zoneEfficiency;
        }
        if (Players.PlayerInfoScript.InstanceOrNull is { } playerInfo)
            MatchFeature.InstanceOrNull?.Requirements.AddAnalyticsData(
                playerInfo.StateData.CurrentActiveQuest,
                loadoutEventObject
            );
    }

    /// <summary>
    /// The fields that play_starts and play_ends share. Outside a PvP match the defender is null
    /// and is_revenge is false; without an active quest map_name is null.
    /// </summary>
    static JsonMap Play(JsonMap battle) =>
        new()
        {
            ["play_id"] = battle["battle_id"],
            ["mode"] = battle["battle_type"],
            ["defender_id"] = PvpFacts.Current.Match?.OpponentId,
            ["map_name"] = ActiveQuest.Id,
            ["is_revenge"] = PvpFacts.Current.Match?.IsRevenge ?? false,
        };

    void TrackBattleStart(string name, JsonMap battle)
    {
        var pvp = PvpFacts.Current;
        var start = Play(battle);
        start["mastery_number"] = ActiveQuest.Difficulty;
        start["season_id"] = pvp.Entry?.SeasonId;
        start["tournament_id"] = pvp.Entry?.TournamentId;
        // Null marks a battle that is not a PvP match.
        start["position"] = pvp.Match is null ? null : "attacker";
        TrackEvent("play_starts", Copy(battle, start, [.. TeamKeys, .. SetUpKeys, "team_2_elo_start"]));

        var loadouts = new JsonMap();
        CreateLoadoutDictionary(battle, loadouts);
        TrackEvent("play_starts_loadouts", loadouts);
    }

    void TrackBattleComplete(string name, JsonMap battle)
    {
        var end = Play(battle);
        end["end_type"] = battle["outcome"];
        TrackEvent("play_ends", Copy(battle, end, [.. OutcomeKeys, .. SetUpKeys]));
        // Starts from play_id alone, so mode, map and opponent have to be looked up through the
        // play_ends event of the same battle.
        TrackEvent("play_ends_gems", Copy(battle, new() { ["play_id"] = battle["battle_id"] }, GemKeys));
    }
}
