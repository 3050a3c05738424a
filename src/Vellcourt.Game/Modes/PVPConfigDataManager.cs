using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Players;
using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>A settings row of the PVP table: a key and its value.</summary>
public sealed class PVPConfigData : LoadableData
{
    public override void Populate(JsonMap dict) { }
}

/// <summary>
/// The PVP settings: what a new opponent costs, the ability order of a PVP match and whether teams are formations.
/// </summary>
public sealed class PVPConfigDataManager() : DataManager<PVPConfigDataManager, PVPConfigData>("PVPConfig")
{
    public const string NewOpponentCostKey = "PVPCostToFindNewMatch";

    readonly Dictionary<string, List<CurrencyAmount>> costLists = [];

    public int fameBonus { get; private set; }
    public int maxWinStreak { get; private set; }
    public int MoveTrayPos1 { get; private set; }
    public int MoveTrayPos2 { get; private set; }
    public int MoveTrayPos3 { get; private set; }

    /// <summary>PVP teams are formation loadouts when set, character lists when not.</summary>
    public bool UseFormations { get; private set; }

    protected override void ParseRows(JsonList rows)
    {
        if (rows.Count == 0)
            return;
        JsonMap settings = [];
        foreach (var row in rows)
        {
            var dict = row as JsonMap ?? throw new InvalidDataException("A settings row is not an object.");
            var key = LoadableDataCore.TextAt(dict, "Key") ?? "";
            if (!dict.TryGetValue("Value", out var value))
                throw new InvalidDataException($"The setting '{key}' has no Value.");
            if (key.StartsWith(NewOpponentCostKey, StringComparison.Ordinal))
                costLists[key] = CurrencyAmountParser.ParseListOfCurrencyAmounts(
                    Json.TextOf(value),
                    CurrencyIds.Hard,
                    0
                );
            else
                settings.TryAdd(key, value);
        }
        var map = settings;
        fameBonus = VQUtils.LoadInt(map, "fame_bonus", 5);
        maxWinStreak = VQUtils.LoadInt(map, "max_win_streak", 5);
        MoveTrayPos1 = VQUtils.LoadInt(map, "MoveTrayPos1", 100);
        MoveTrayPos2 = VQUtils.LoadInt(map, "MoveTrayPos2", 200);
        MoveTrayPos3 = VQUtils.LoadInt(map, "MoveTrayPos3", 300);
        PlayerState.PvpMoveTrayPriorities = [MoveTrayPos1, MoveTrayPos2, MoveTrayPos3];
        UseFormations = VQUtils.LoadBool(map, "use_formations", false);
    }

    public override void Unload()
    {
        base.Unload();
        (fameBonus, maxWinStreak) = (0, 0);
        costLists.Clear();
    }

    /// <summary>The price of the next opponent refresh: the league's own list first; the last price repeats.</summary>
    public CurrencyAmount? GetNewOpponentCost(string? leagueID, int refreshCount)
    {
        if (costLists.GetValueOrDefault(NewOpponentCostKey + "_" + leagueID) is not { Count: > 0 } costs)
            costs = costLists.GetValueOrDefault(NewOpponentCostKey);
        return costs is { Count: > 0 } ? costs[Math.Clamp(refreshCount, 0, costs.Count - 1)] : null;
    }
}

/// <summary>Which characters of a group may be bots in PVP, used by the developer tools.</summary>
[IdColumn("SSGroupID")]
public sealed class PVPBotConfigData : LoadableData
{
    [Column("MinRarity")]
    public int RarityMin { get; private set; }

    [Column("MaxRarity")]
    public int RarityMax { get; private set; }

    [Column("MaxLevel")]
    public int MaxLevel { get; private set; }

    public override void Populate(JsonMap dict)
    {
        base.Populate(dict);
        if (string.IsNullOrEmpty(LoadableDataCore.TextAt(dict, "SSGroupID")))
            throw new InvalidDataException("A bot row has no SSGroupID.");
    }
}

public sealed class PVPBotConfigDataManager() : DataManager<PVPBotConfigDataManager, PVPBotConfigData>("PVPBotConfig")
{
    public bool IsValidForPVP(string? groupID, int rarity) =>
        DatabaseArray.Find(row => row.ID == groupID) is { } row && row.RarityMin <= rarity && rarity <= row.RarityMax;
}
