using ZVNCore;

namespace Vellcourt.Analytics;

// How the player calls on his faction for help, and answers its calls.
public sealed partial class QJAnalyticsManager
{
    public const string EventAllianceHelp = "alliance_help";

    /// <summary>A call for help or an answer to one: "Send Shard Request", "Fulfill Shard Request", "Help Request".</summary>
    public void TrackAllianceHelpData(string type, string characterId, string characterName = "") =>
        TrackEvent(
            EventAllianceHelp,
            new JsonMap
            {
                [ParamType] = type,
                ["character_id"] = characterId,
                ["character_name"] = characterName,
            }
        );
}
