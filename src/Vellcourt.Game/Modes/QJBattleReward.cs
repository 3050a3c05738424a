namespace Vellcourt.Modes;

// TODO(Modes): read the rest of what the server reports of a PVP battle's reward.
/// <summary>What a PVP battle paid: fame and rank points, rank XP and the rewards themselves.</summary>
public sealed class QJBattleReward
{
    public int famepointdelta { get; set; }
    public int rankpointdelta { get; set; }
    public int xp { get; set; }
    public JsonList rewardsList { get; set; } = [];
}
