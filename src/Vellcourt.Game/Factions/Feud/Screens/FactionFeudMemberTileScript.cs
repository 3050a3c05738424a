/*
 * Fills one member row, either from a live feud member through Populate or from a leaderboard
 * record through PopulateLeaderboard. Both write through Set, which skips labels that the layout
 * did not bind, so different layouts can share the script. Populate also keeps the member in
 * Entry, and a click needs that to open the fight club on him. The row's index feeds the list
 * number, so it has to be set before Populate runs.
 */
using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Players;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Factions;

/// <summary>A feud member as a header or a leaderboard row: rank, level, name, role, talent, last seen, fit and score.</summary>
public sealed class FactionFeudMemberTileScript : Component
{
    public ZVNTextComponent? Val_ListNum;
    public ZVNTextComponent? Val_Rank;
    public ZVNTextComponent? Val_Level;
    public ZVNTextComponent? Val_MemberName;
    public ZVNTextComponent? Val_MemberRole;
    public ZVNTextComponent? Val_MemberLevel;
    public ZVNTextComponent? Val_TalentScore;
    public ZVNTextComponent? Val_LastOnline;
    public ZVNTextComponent? Val_Superstars;
    public ZVNTextComponent? Val_WarScore;
    public ZVNTextComponent? Val_FeudWarScore;
    public SceneObject? WarScoreIcon;
    public SceneObject? FeudWarScoreIcon;
    public SceneObject? MyFlag;

    // Parts of the row that a join list or a claim list would fill; the member list leaves them as drawn.
    public ZVNTextComponent? Val_CostToJoin;
    public ZVNTextComponent? Val_ClaimedBy;
    public SceneObject? TalentRoot;
    public SceneObject? NoTalentRoot;
    public SceneObject? ReadyRoot;
    public SceneObject? NotReadyRoot;
    public SceneObject? AvailableRoot;
    public SceneObject? UnavailableRoot;
    public bool mIsMyself;

    /// <summary>
    /// The attribute targets the backing field, since an auto property is not itself a field.
    /// </summary>
    [field: NotCopied]
    public FactionFeudMember? Entry { get; private set; }

    public string memberID { get; private set; } = "";
    public int index;

    /// <summary>
    /// A null label is skipped, so callers need not know which labels a layout has.
    /// </summary>
    static void Set(ZVNTextComponent? text, string value) => text?.Text = value;

    static string Level(int level) => ZVNLocalization.Get("LEVEL") + " " + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// A null entry clears the row to blanks and zeros. A negative warScoreOverride means the
    /// member's own score, while 0 is a real override: with a warScore of 50, passing -1 shows 50
    /// and passing 0 shows 0.
    /// </summary>
    public void Populate(FactionFeudMember? entry, int warScoreOverride)
    {
        Entry = entry;
        memberID = entry?.ID ?? "";
        Set(Val_Rank, (entry?.GetRank() ?? 0).ToString(CultureInfo.InvariantCulture));
        Set(Val_Level, Level(entry?.GetLevel() ?? 0));
        Set(Val_MemberName, entry?.name ?? "");
        var role = entry?.GetRole() ?? "";
        Set(Val_MemberRole, role.Length == 0 ? "" : AllianceUserData.LoadLocalizedRole(role));
        var level = entry?.GetLevel() ?? 0;
        // Level 0 counts as unknown and leaves this label blank, whereas Val_Level above would
        // print the zero.
        Set(Val_MemberLevel, level == 0 ? "" : Level(level));
        Set(Val_TalentScore, (entry?.totalTalent ?? 0).ToString(CultureInfo.InvariantCulture));
        Set(Val_LastOnline, entry?.GetLastOnline() ?? "");
        Set(
            Val_Superstars,
            ZVNLocalization.Get("!!SUPERSTARS")
                + ": "
                + (entry?.GetUninjuredWrestlerCount() ?? 0).ToString(CultureInfo.InvariantCulture)
                + " / "
                + (entry?.GetTotalWrestlerCount() ?? 0).ToString(CultureInfo.InvariantCulture)
        );
        // Without the feature the comparison is false, so the row falls back to the star pair.
        var brawling = FactionFeudFeature.InstanceOrNull?.Manager.curState == FactionFeudManager.State.Brawling;
        WarScoreIcon?.SetActive(brawling);
        Val_WarScore?.SetActive(brawling);
        FeudWarScoreIcon?.SetActive(!brawling);
        Val_FeudWarScore?.SetActive(!brawling);
        var score = (warScoreOverride >= 0 ? warScoreOverride : entry?.warScore ?? 0).ToString(
            CultureInfo.InvariantCulture
        );
        Set(Val_WarScore, score);
        Set(Val_FeudWarScore, score);
        Set(Val_ListNum, (index + 1).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Leaves Entry and memberID untouched, so a row filled only this way has no member and a click
    /// on it does nothing.
    /// </summary>
    public void PopulateLeaderboard(FactionFeudLeaderboardMemberEntryData entry, int newIndex)
    {
        index = newIndex;
        Set(Val_Rank, entry.rank.ToString(CultureInfo.InvariantCulture));
        Set(Val_MemberName, entry.name);
        Set(Val_MemberRole, AllianceUserData.LoadLocalizedRole(entry.role));
        Set(Val_MemberLevel, Level(entry.level));
        Set(Val_WarScore, entry.score.ToString(CultureInfo.InvariantCulture));
        Set(Val_ListNum, (index + 1).ToString(CultureInfo.InvariantCulture));
        MyFlag?.SetActive(entry.name == PlayerInfoScript.Instance.SaveData.PlayerData.PlayerName);
    }

    /// <summary>
    /// Needs a current feud, an opposing matchup and an Entry; if one is missing the click is
    /// ignored. The fight club is opened as an opponent's, under the matchup's name.
    /// </summary>
    public void onClickMember()
    {
        if (
            FactionFeudFeature.InstanceOrNull?.Manager
                is { curFactionFeud: { } feud, curOpponentMatchup: { } opponents }
            && Entry is { } entry
        )
            FactionFeudFightClub.Open(feud, entry, opponents.name, null, isOpponent: true);
    }

    public void RedrawFactionFeudData(FactionFeudMember entry) => Populate(entry, -1);
}
