using Vellcourt.Engine;
using Vellcourt.Modes;

namespace Vellcourt.Battle;

/// <summary>A series of computer-against-computer test matches, each between two fixed team loadouts.</summary>
public sealed class AIvsAISettingsQVA
{
    public MatchSetting[]? matches { get; set; }

    public MatchSetting? GetMatchSetting(int index) => AIvsAISettingsLists.At(matches, index);

    public bool IsValid() => matches is not null && matches.All(match => match.IsValid());

    public sealed class MatchSetting
    {
        /// <summary>The test game's label, for the log.</summary>
        public string gameID { get; set; } = "";

        public int numLoops { get; set; }
        public string playerQuestTeamLoadoutID { get; set; } = "";
        public string opponentQuestTeamLoadoutID { get; set; } = "";

        /// <summary>Each loadout that is named must be a row of the quest team loadouts; an empty one passes.</summary>
        public bool IsValid() =>
            Names(playerQuestTeamLoadoutID, "playerQuestTeamLoadoutID")
            && Names(opponentQuestTeamLoadoutID, "opponentQuestTeamLoadoutID");

        bool Names(string id, string field)
        {
            if (id.Length == 0 || QuestTeamLoadoutDataManager.Instance.GetData(id, allowNull: true) is not null)
                return true;
            var game = gameID.Length == 0 ? "" : " for " + gameID;
            Log.Error($"invalid {field}: QuestTeamLoadoutID {id}{game} does not exist");
            return false;
        }
    }
}

/// <summary>The older form of test matches, which spells out every character of both sides.</summary>
public sealed class AIvsAISettings
{
    public MatchSetting[]? matches { get; set; }

    public MatchSetting? GetMatchSetting(int index) => AIvsAISettingsLists.At(matches, index);

    public bool IsValid() => matches is not null && matches.All(match => match.IsValid());

    public sealed class MatchSetting
    {
        public string matchId { get; set; } = "";
        public XvYMatchType matchType { get; set; } = XvYMatchType.SINGLE;
        public int matchLoops { get; set; }

        /// <summary>The player team's characters first, then each opponent wave's.</summary>
        public WrestlerSetting[]? wrestlers { get; set; }

        /// <summary>There must be a character for every place of the player's team and of each wave.</summary>
        public bool IsValid()
        {
            if (wrestlers is null)
                return false;
            var needed = matchType.playerTeamSize + matchType.opponentWaveSizes.Sum();
            if (wrestlers.Length >= needed)
                return true;
            Log.Error($"AIvsAI - not enough wrestlers ({wrestlers.Length}) for match type '{matchType}'");
            return false;
        }
    }

    public sealed class WrestlerSetting
    {
        public string wrestlerID { get; set; } = "";
        public int wrestlerLevel { get; set; }
        public int gearLevel { get; set; }
        public int aiLevel { get; set; }
        public AbilitySetting[] abilities { get; set; } = [];
        public WeaponSetting[] weapons { get; set; } = [];
    }

    public sealed class AbilitySetting
    {
        public string abilityID { get; set; } = "";
        public int abilityLevel { get; set; }
        public int abilityPriority { get; set; } = -1;
    }

    public sealed class WeaponSetting
    {
        public string weaponID { get; set; } = "";
        public int weaponLevel { get; set; }
        public int weaponVariant { get; set; }
    }
}

static class AIvsAISettingsLists
{
    /// <summary>The setting at that index; none before the first, past the last or without a list.</summary>
    public static T? At<T>(T[]? matches, int index)
        where T : class => matches is not null && index >= 0 && index < matches.Length ? matches[index] : null;
}
