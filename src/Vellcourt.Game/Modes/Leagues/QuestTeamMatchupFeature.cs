/*
 * Keeps one integer of winner bits per league in the player's save, so that computer games keep
 * the same results each time the standings are replayed. GetOrCreateWinnerBits draws a league's
 * value on first request, and the load and save methods carry the dictionary to and from the
 * player data. The feature also supplies the line-up and calendar data managers.
 */
using Vellcourt.Core;
using Vellcourt.Modes;
using Vellcourt.Players;
using ZVNCore;

namespace ZVN.GameFeatures;

/// <summary>The season calendars, and the results that each player's computer games are drawn with, once per league.</summary>
public sealed class QuestTeamMatchupFeature : GameFeature
{
    public const string FEATURE_ID = "quest_team_matchups";
    public const string LABEL_WINNER_BITS = "WinnerBits";

    public override string FeatureID => FEATURE_ID;

    public override bool IsFeatureActive => FeatureGateManager.IsFeatureActive(FeatureGate.quest_team_matchups);

    public Dictionary<string, int> WinnerBitsPerLeague { get; } = [];

    public override IEnumerable<string> GetDependencyFeatureIDs() => [QuestFeature.FEATURE_ID];

    public override IEnumerable<IDataManager> GetDataManagers() =>
        [QuestTeamLoadoutDataManager.Instance, QuestTeamMatchupDataManager.Instance];

    public override void Initialize() { }

    /// <summary>The league's bits; drawn and saved at once the first time that they are asked for.</summary>
    public int GetOrCreateWinnerBits(string leagueID)
    {
        if (WinnerBitsPerLeague.TryGetValue(leagueID, out var bits))
            return bits;
        // The value enters the dictionary before the save is requested, because
        // SaveClientPlayerData writes from that dictionary.
        WinnerBitsPerLeague[leagueID] = bits = QuestTeamMatchupDataManager.GenerateWinnerBits();
        PlayerInfoScript.Instance.SaveQJ();
        return bits;
    }

    public override void LoadClientPlayerData(JsonMap dict)
    {
        // Clearing first drops leagues of previously loaded data, even when the new data has no
        // entry for the bits.
        WinnerBitsPerLeague.Clear();
        if (VQUtils.TryLoadDict(dict, PrefixString(LABEL_WINNER_BITS)) is { } stored)
            foreach (var (league, value) in stored)
                WinnerBitsPerLeague[league] = Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Writes a new dictionary with boxed values, so later draws do not change a map already
    /// filled.
    /// </summary>
    public override void SaveClientPlayerData(JsonMap dict) =>
        dict[PrefixString(LABEL_WINNER_BITS)] = WinnerBitsPerLeague.ToDictionary(
            entry => entry.Key,
            entry => (object?)entry.Value
        );
}
