/*
 * Fills one line about a faction from any of three sources: a leaderboard entry, loose values or
 * an AllianceData. Each Populate method writes only the texts its source covers, so a reused tile
 * keeps what an earlier call left in the others; only PopulateValues writes val_Power, for
 * example, and it leaves index and val_ListNum alone. Texts and the flag may be unset and are then
 * skipped, while factionImage is handed to the logo manager by all three and has to be assigned
 * first.
 */
using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using ZVNCore;

namespace Vellcourt.Factions;

/// <summary>One faction in a line: logo, name, level, members, war score, rank and power.</summary>
public sealed class FactionFeudFactionTileScript : Component
{
    public ZVNTextComponent? val_ListNum;
    public ZVNTextComponent? val_FactionName;
    public ZVNTextComponent? val_FactionLevel;
    public ZVNTextComponent? val_FactionMembers;
    public ZVNTextComponent? val_WarScore;
    public ZVNTextComponent? val_Rank;
    public ZVNTextComponent? val_Power;
    public Image factionImage = null!;
    public SceneObject? MyFactionFlag;
    public int index;

    /// <summary>
    /// A null value becomes an empty text, so a missing name clears the slot instead of leaving the
    /// previous faction's.
    /// </summary>
    public static void SetText(ZVNTextComponent? text, string? value) => text?.Text = value ?? "";

    static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The count comes in as text so that both "12" and "12/50" fit behind the same upper-cased
    /// label.
    /// </summary>
    static string Members(string count) => ZVNLocalization.Get("!!ALLIANCE_MEMBERS").ToUpperInvariant() + ": " + count;

    public void PopulateLeaderboard(FactionFeudLeaderboardEntryData entry, int newIndex)
    {
        index = newIndex;
        SetText(val_Rank, Number(entry.rank));
        SetText(val_FactionName, entry.name);
        AllianceLogoDataManager.Instance.LoadCrest(entry.iconId, entry.logo, factionImage);
        SetText(val_FactionLevel, Number(entry.level));
        SetText(val_FactionMembers, Members(Number(entry.membercount)));
        SetText(val_WarScore, Number(entry.score));
        SetText(val_ListNum, Number(index + 1));
        // Compares the player's rank with the position in the list, not with entry.rank: at
        // newIndex 4 the flag shows only for playerRank 5.
        MyFactionFlag?.SetActive(entry.playerRank == index + 1);
    }

    public void PopulateValues(
        string? name,
        string? logo,
        int level,
        int memberCount,
        int warscore,
        int rank,
        int memberPower,
        string? iconId = null
    )
    {
        SetText(val_FactionName, name);
        AllianceLogoDataManager.Instance.LoadCrest(iconId, logo, factionImage);
        SetText(val_FactionLevel, Number(level));
        SetText(val_FactionMembers, Members(Number(memberCount)));
        SetText(val_WarScore, Number(warscore));
        // The war's presentations give a rival no place on the board: rank 0, which no text shows.
        SetText(val_Rank, rank > 0 ? Number(rank) : "");
        SetText(val_Power, Number(memberPower));
        MyFactionFlag?.SetActive(false);
    }

    public void Populate(AllianceData? factionData, int newIndex)
    {
        // Without data the tile stays exactly as it was, index included.
        if (factionData is null)
            return;
        AllianceLogoDataManager.Instance.LoadLogoIconFromODL(factionData.Symbol, factionImage);
        index = newIndex;
        SetText(val_FactionName, factionData.Name);
        SetText(val_FactionLevel, Number(factionData.Level));
        SetText(
            val_FactionMembers,
            Members(Number(factionData.MemberCount) + "/" + Number(factionData.MaxMemberCount))
        );
        SetText(val_WarScore, "");
        // Rank and list number both come from the zero-based position, so newIndex 0 reads 1 in
        // each.
        SetText(val_Rank, Number(index + 1));
        SetText(val_ListNum, Number(index + 1));
        MyFactionFlag?.SetActive(false);
    }
}
