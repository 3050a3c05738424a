using System.Text.Json.Nodes;

namespace Vellcourt.Server.Feud;

/// <summary>The war score of a fight, from the feud's scoring set, and where it is counted.</summary>
public static class FeudScoring
{
    /// <summary>What a won or lost fight scores: each opponent defeated, each star and the damage dealt, by the multiplier of the team's talent.</summary>
    public static int Of(FeudWar war, FeudWar.Team team, FeudWar.Member member, int defeated, int stars, int damage)
    {
        var (defeats, starred, damaged) = PartsOf(war, team, defeated, stars, damage);
        return (int)
            Math.Round((defeats + starred + damaged) * MultiplierOf(war, member.Talent), MidpointRounding.AwayFromZero);
    }

    /// <summary>
    /// What each rule of a fight scores before the talent's multiplier, as the bout's results show them rule by rule:
    /// the opponents defeated, their stars and the damage dealt, each at its rule's points.
    /// </summary>
    public static (int Defeats, int Stars, int Damage) PartsOf(
        FeudWar war,
        FeudWar.Team team,
        int defeated,
        int stars,
        int damage
    )
    {
        var tables = war.Call.Server.Tables;
        var scoringId = FeudCalendar.Find(tables, war.Call.Now, team.FeudId)?.ScoringId ?? "";
        var rules = tables
            .Rows<JsonObject>("FactionWarsScoring")
            .Where(row => FeudCalendar.Text(row, "FactionFeudScoringID") == scoringId)
            .ToList();
        int Out(string parameter) =>
            rules
                .Where(row => FeudCalendar.Text(row, "Parameter") == parameter)
                .Select(row => FeudCalendar.Number(row, "OutValue"))
                .FirstOrDefault();
        var perDamage = rules.FirstOrDefault(row => FeudCalendar.Text(row, "Parameter") == "FW_Damage");
        var damageScore = perDamage is null
            ? 0
            : damage
                / Math.Max(1, FeudCalendar.Number(perDamage, "InValue"))
                * FeudCalendar.Number(perDamage, "OutValue");
        return (defeated * Out("FW_DefeatOpponent"), stars * Out("FW_DefeatOpponent_StarRating"), damageScore);
    }

    /// <summary>The first multiplier table's range that holds the talent; 1 without one.</summary>
    public static double MultiplierOf(FeudWar war, long talent)
    {
        var rows = war.Call.Server.Tables.Rows<JsonObject>("FactionFeudMultiplier").ToList();
        var first = rows.Select(row => FeudCalendar.Text(row, "TableID")).FirstOrDefault(id => id.Length > 0);
        foreach (
            var row in rows.TakeWhile(_ => first is not null).Where(row => FeudCalendar.Text(row, "TableID") == first)
        )
        {
            var min = row["MinTalent"] is null ? 0 : FeudCalendar.Number(row, "MinTalent");
            var max = row["MaxTalent"] is null ? int.MaxValue : FeudCalendar.Number(row, "MaxTalent");
            if (min <= talent && talent <= max)
                return double.TryParse(
                    FeudCalendar.Text(row, "Multiplier"),
                    System.Globalization.CultureInfo.InvariantCulture,
                    out var value
                )
                    ? value
                    : 1;
        }
        return 1;
    }

    public static void Add(FeudWar war, FeudWar.Team team, string playerId, int points)
    {
        war.Call.Db.Execute($"UPDATE feud_teams SET score = score + {points} WHERE id = {team.Id}");
        war.Call.Db.Execute(
            $"UPDATE feud_members SET score = score + {points} WHERE team_id = {team.Id} AND player_id = {playerId}"
        );
    }
}
