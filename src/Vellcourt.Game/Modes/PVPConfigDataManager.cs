using Vellcourt.Players;

namespace Vellcourt.Modes;

// TODO(Modes): the PVP settings table "db_PVPConfig.json".
public sealed class PVPConfigDataManager
{
    public static PVPConfigDataManager Instance { get; } = new();

    // TODO(Modes): PVP teams are formation loadouts when set.
    public bool UseFormations => true;

    // TODO(Modes): the price of the next opponent refresh, overall or for a league tier.
    public CurrencyAmount? GetNewOpponentCost(string leagueID, int refreshCount) => null;
}
