namespace Vellcourt.Modes;

/// <summary>What a PVP battle paid: win streak, fame and rank points on both sides, rank XP and the rewards.</summary>
public sealed class QJBattleReward
{
    public int winstreak { get; set; }
    public int winstreakresettime { get; set; }
    public int famepointdelta { get; set; }
    public int famepoint { get; set; }
    public int rankpointdelta { get; set; }
    public int rankpoint { get; set; }
    public int rankpointdeltaopponent { get; set; }
    public int rankpointopponent { get; set; }
    public int xp { get; set; }
    public JsonList? rewardsList { get; set; }
}
