using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using ZVNCore;

namespace Vellcourt.Factions;

/// <summary>One prize of a leaderboard band: its icon, and "x" with its amount when there is more than one.</summary>
public sealed class FactionFeudLeaderboardPrizeTileScript : Component
{
    public Image? img_Prize;
    public ZVNTextComponent? val_Amount;

    public void Populate(RewardEntry reward)
    {
        if (img_Prize is not null && reward.IconPath is { Length: > 0 } icon)
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(icon, img_Prize);
        val_Amount?.Text = reward.Amount > 1 ? "x" + reward.Amount.ToString(CultureInfo.InvariantCulture) : "";
    }
}

/// <summary>What a faction's row of a band shows: its name, members out of the most, rank, level and war score.</summary>
public sealed class FactionFeudLeaderboardTierInfo
{
    public string factionName = "";
    public int memberCount;
    public int memberTotal;
    public int rank;
    public int level;
    public int warScore;
    public string imageName = "";

    /// <summary>A placeholder row: a nameless faction of a few members.</summary>
    public void Populate(Random? random = null)
    {
        factionName = "FACTION NAME";
        memberCount = (random ?? Random.Shared).Next(1, 6);
    }

    public void DebugPopulate(string name, int members, int total, int atRank, int atLevel, int score) =>
        (factionName, memberCount, memberTotal, rank, level, warScore) = (name, members, total, atRank, atLevel, score);
}

/// <summary>A faction's row of a band, from a <see cref="FactionFeudLeaderboardTierInfo"/>.</summary>
public sealed class FactionFeudLeaderboardFactionTileScript : Component
{
    public ZVNTextComponent? val_FactionName;
    public ZVNTextComponent? val_Members;
    public ZVNTextComponent? val_Rank;
    public ZVNTextComponent? val_Level;
    public ZVNTextComponent? val_WarScore;

    static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    public void Populate(FactionFeudLeaderboardTierInfo tierInfo)
    {
        val_FactionName?.Text = tierInfo.factionName;
        val_Members?.Text = Number(tierInfo.memberCount) + "/" + Number(tierInfo.memberTotal);
        val_Rank?.Text = Number(tierInfo.rank);
        val_Level?.Text = Number(tierInfo.level);
        val_WarScore?.Text = Number(tierInfo.warScore);
    }
}
