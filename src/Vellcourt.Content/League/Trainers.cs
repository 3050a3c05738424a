using Vellcourt.Content.Tables;

namespace Vellcourt.Content.League;

/// <summary>
/// What a player gives the team-mate whom he trains: guards sharpen his shooting, bigs his defence and forwards a little
/// of both, more the better the trainer is. Taking a trainer off again breaks his contract, for coins by his rarity.
/// </summary>
static class Trainers
{
    sealed record TrainerRow(
        string Id,
        string Group,
        int FromTalent,
        int ToTalent,
        string Side,
        string Buff,
        string Limit,
        float Value
    );

    /// <summary>The talent at which each step of a trainer's boost starts, and the boost in percent.</summary>
    static readonly (int From, float Percent)[] Steps = [(0, 2), (70, 4), (90, 6), (110, 8)];

    public static string ContractBreakOf(int rarity) => $"SoftCurrency:{100 * rarity}";

    [GeneratedRows("Trainer")]
    static IEnumerable<TrainerRow> Rows(ContentTables tables) =>
        Players.All.SelectMany(player =>
            Steps.Select(
                (step, index) =>
                    new TrainerRow(
                        $"Trainer_{player.Group}_{index + 1}",
                        player.Group,
                        step.From,
                        index + 1 < Steps.Length ? Steps[index + 1].From - 1 : int.MaxValue,
                        "Both",
                        BuffOf(player.Role),
                        "",
                        // A percentage buff holds its fraction. A forward's boost covers both ends, so each end
                        // gets a little less.
                        (BuffOf(player.Role) == "OffenseAndDefense_Perc" ? step.Percent * 0.75f : step.Percent) / 100
                    )
            )
        );

    static string BuffOf(Role role) =>
        role switch
        {
            Role.PG or Role.SG => "Offense_Perc",
            Role.SF or Role.PF => "OffenseAndDefense_Perc",
            _ => "Defense_Perc",
        };
}
