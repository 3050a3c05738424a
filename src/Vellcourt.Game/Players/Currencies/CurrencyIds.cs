/*
 * Fixes the spelling of the currency IDs that code refers to, so that lookups and comparisons
 * agree with each other. CapOf derives the ID of the entry with a currency's cap: "SimTicket"
 * gives "SimTicket_CurrentMax".
 */
namespace Vellcourt.Players;

/// <summary>The currencies that code names.</summary>
public static class CurrencyIds
{
    public const string Soft = "SoftCurrency";
    public const string Hard = "HardCurrency";
    public const string Oil = "SoftCurrency_Oil";
    public const string Supply = "SoftCurrency_Supply";
    public const string HealthPack = "HealthPack";
    public const string FightCardTicket = "FightCardGenericTicket";
    public const string SimTicket = "SimTicket";
    public const string Alliance = "AllianceCurrency";
    public const string RosterSlot = "WrestlerInventorySlot";
    public const string RankXP = "PlayerRankXP";
    public const string SeasonEnergy = "EnergyCurrency_PVE";
    public const string VersusEnergy = "EnergyCurrency_PVP";
    public const string EventEnergy = "EnergyCurrency_LTEPVE";
    public const string FightCardEnergy = "EnergyCurrency_BOTD";

    /// <summary>The inventory entry that holds a currency's cap.</summary>
    public static string CapOf(string currencyId) => currencyId + "_CurrentMax";

    /// <summary>
    /// Matches the whole ID, case included, so null and a cap's entry such as
    /// "EnergyCurrency_PVE_CurrentMax" are not energies.
    /// </summary>
    public static bool IsEnergy(string? currencyId) =>
        currencyId is SeasonEnergy or VersusEnergy or EventEnergy or FightCardEnergy;
}
