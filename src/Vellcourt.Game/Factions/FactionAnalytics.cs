using System.Globalization;
using Vellcourt.Analytics;
using Vellcourt.Features;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Factions;

/// <summary>
/// The analytics event of what the player does in and with a faction: each carries the faction's level, size, policy,
/// power and recruiting message, and the player's role in it; the faction's user properties follow.
/// </summary>
public static class FactionAnalytics
{
    public const string EventAlliance = "alliance";
    public const string ParamAllianceId = "id";
    public const string ParamAllianceLevel = "alliance_level";

    const string PropertyMembers = "alliance_members";
    const string PropertyRank = "alliance_rank";
    const string PropertyRole = "alliance_role";
    const string PropertyId = "alliance_id";
    const string PropertyName = "alliance_name";

    static AllianceManager? Manager => FactionFeature.InstanceOrNull?.Manager;

    /// <summary>Lets the reports, which stand above the factions, read the player's faction.</summary>
    public static void ReportFacts() => FactionFacts.Source = Facts;

    static FactionFacts? Facts() =>
        Manager is not { PlayerAlliance: { } faction } manager
            ? null
            : new(
                faction.ID,
                faction.Name,
                faction.hasRealAllianceName,
                faction.MemberCount,
                FactionPermissionsDataManager.GetMemberPermissions(manager.GetPlayerUserData()) is { } rights
                    ? (rights.FactionRank, rights.ID)
                    : null
            );

    /// <summary>
    /// Sends "alliance" of a type. Without a faction given it is the player's own, and a player without one sends
    /// nothing; "Leave" then clears the faction's properties, any other type sets them.
    /// </summary>
    public static void TrackAllianceDataV2(string type, JsonMap? extra = null, AllianceData? allianceData = null)
    {
        if (GameAnalytics.InstanceOrNull is not { } analytics)
            return;
        var faction = allianceData ?? Manager?.PlayerAlliance;
        if (faction is null || (allianceData is null && !faction.hasRealAllianceName))
            return;
        var parameters = extra is null ? new JsonMap() : new JsonMap(extra);
        var member = Manager?.GetCachedUserData(FactionFeature.PlayerID);
        var rights = FactionPermissionsDataManager.GetMemberPermissions(member);
        parameters["type"] = type;
        parameters[ParamAllianceId] = 1;
        parameters[ParamAllianceLevel] = faction.Level;
        if (PVPFeature.InstanceOrNull?.ActiveTournamentEntry is { } tournament)
        {
            parameters["season_id"] = tournament.SeasonID;
            parameters["tournament_id"] = tournament.TournamentID;
        }
        parameters["boost_enabled"] = false;
        parameters["boost_id"] = "";
        parameters["guild_members"] = faction.MemberCount;
        parameters["privacy"] = faction.RecruitmentStatus;
        parameters["power"] = (int)faction.Power;
        parameters["recruiting_message"] = faction.Description;
        if (!parameters.ContainsKey("role") && rights is not null)
            parameters["role"] = FactionPermissionsDataManager.Instance.GetData(rights.ID, allowNull: true) is { } row
                ? row.Name
                : rights.ID;
        analytics.TrackEvent(EventAlliance, parameters);
        if (type == "Leave")
        {
            analytics.ClearProperty(PropertyMembers, typeof(int));
            analytics.ClearProperty(PropertyRank, typeof(int));
            analytics.ClearProperty(PropertyRole, typeof(string));
            analytics.ClearProperty(PropertyId, typeof(string));
            analytics.ClearProperty(PropertyName, typeof(string));
            return;
        }
        analytics.SetProperty(PropertyMembers, faction.MemberCount);
        if (rights is not null)
        {
            analytics.SetProperty(PropertyRank, rights.FactionRank);
            analytics.SetProperty(PropertyRole, rights.ID);
        }
        analytics.SetProperty(PropertyId, faction.ID);
        analytics.SetProperty(PropertyName, faction.Name);
    }

    public static void TrackAllianceAssignRankDataV2(string type, string newRank) =>
        TrackAllianceDataV2(type, new() { ["role"] = newRank });

    /// <summary>The character's name is the table's, whatever the caller says.</summary>
    public static void TrackAllianceHelpData(string type, string characterId, string characterName = "") =>
        TrackAllianceDataV2(
            type,
            new()
            {
                ["character_id"] = characterId,
                ["character_name"] =
                    Characters.CharacterDataManager.Instance.GetData(characterId, allowNull: true)?.Name ?? "",
            }
        );

    public static void TrackAllianceHelpDataV2(string type, string ssId, string ssName) =>
        TrackAllianceDataV2(type, new() { ["ss_id"] = ssId, ["ss_name"] = ssName });

    public static void TrackAllianceAttributeDataV2(string attributeType) =>
        TrackAllianceDataV2("attribute", new() { ["attribute_type"] = attributeType });

    public static void TrackAllianceDataJoinedWar() => TrackAllianceDataV2("join_war");

    // The feud's events, read from the feud's state.

    /// <summary>The keys of the first three squads of a lineup, the only ones reported.</summary>
    static readonly (string Size, string Power)[] SquadKeys =
    [
        ("squad_1_size", "squad_1_power"),
        ("squad_2_size", "squad_2_power"),
        ("squad_3_size", "squad_3_power"),
    ];
    const string ReportedTime = "yyyy-MM-dd HH:mm:ss";

    static FactionFeudManager? Feud => FactionFeudFeature.InstanceOrNull?.Manager;

    /// <summary>
    /// The player's feud roster was saved: its lineup, each of its first three squads by the slots filled and their
    /// power (a squad that is not there counts none), and whether the fight club's autofill made it.
    /// </summary>
    public static void TrackFactionFeudLineups()
    {
        if (Feud?.curPlayerRoster is not { lineupID.Length: > 0 } roster)
            return;
        var parameters = new JsonMap { ["lineup_id"] = roster.lineupID };
        for (var i = 0; i < SquadKeys.Length; i++)
        {
            var squad = roster.wrestlerTeams.ElementAtOrDefault(i) ?? [];
            parameters[SquadKeys[i].Size] = squad.Count(character => character?.Form is not null);
            parameters[SquadKeys[i].Power] = squad.Sum(character => character?.Form is null ? 0 : character.Talent);
        }
        parameters["autofill"] = AnalyticsHandoffs.IsAutofillFactionFeudLineup;
        GameAnalytics.InstanceOrNull?.TrackEvent(QJAnalyticsManager.EventFFLineups, parameters);
    }

    /// <summary>The player's feud team entered matchmaking: the team, and each member's lineup in member order.</summary>
    public static void TrackFactionFeudTeams()
    {
        if (Feud?.curAllianceMatchup is not { } team)
            return;
        GameAnalytics.InstanceOrNull?.TrackEvent(
            QJAnalyticsManager.EventFFTeams,
            new()
            {
                ["team_id"] = team.teamID,
                ["lineup_ids"] = new JsonList(team.members.Select(member => (object?)(member?.lineupID ?? ""))),
            }
        );
    }

    /// <summary>
    /// The player's feud team met its opponent: how long the search took, when the skirmish started and when it ends,
    /// at the war's timer or the feud's end, whichever comes first, and the two teams.
    /// </summary>
    public static void TrackFactionFeudSkirmishes()
    {
        if (
            Feud is not { curAllianceMatchup: { isActive: true } own, curOpponentMatchup: { } other } feud
            || feud.curFactionFeud is not { } war
        )
            return;
        var start = DateTime.SpecifyKind(own.startTime, DateTimeKind.Utc);
        var startSeconds = VQUtils.EpochTime(start);
        var end = start.AddSeconds(war.warTimer * 60.0);
        if (war.endTime < end)
            end = war.endTime;
        GameAnalytics.InstanceOrNull?.TrackEvent(
            QJAnalyticsManager.EventFFSkirmishes,
            new()
            {
                ["search_time"] = unchecked((uint)(startSeconds - own.searchStartTime)),
                ["start_time"] = start.ToString(ReportedTime, CultureInfo.InvariantCulture),
                ["end_time"] = end.ToUniversalTime().ToString(ReportedTime, CultureInfo.InvariantCulture),
                ["team_1_id"] = own.teamID,
                ["team_2_id"] = other.teamID,
            }
        );
    }

    /// <summary>A member's rank in the faction cache, the player's own without a name; 1 for one not cached.</summary>
    public static int GetRankInAlliance(string name)
    {
        if (name.Length == 0)
            name = Players.PlayerInfoScript.InstanceOrNull is not null
                ? Players.PlayerInfoScript.Profile.MultiplayerPlayerName ?? ""
                : "";
        return Manager?.GetAllianceUserDataByName(name)?.Rank ?? 1;
    }
}
