using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Factions;

/// <summary>
/// The team's card that the hub's information buttons open over either page: the player's feud team as it stands,
/// with its members' talent and war score. It is drawn as it opens, and again while it is open whenever the hub redraws.
/// </summary>
public sealed partial class FactionFeudController
{
    public SceneObject teamInfoRoot = null!;
    public Image img_TeamInfoLogo = null!;
    public ZVNTextComponent val_TeamInfoName = null!;
    public ZVNTextComponent val_TeamInfoStatus = null!;
    public ZVNTextComponent val_TeamInfoMembers = null!;
    public ZVNTextComponent val_TeamInfoTalent = null!;
    public ZVNTextComponent val_TeamInfoWarScore = null!;
    public ZVNTextComponent val_TeamInfoBody = null!;
    public SceneObject teamInfoRowGrid = null!;
    public FactionFeudTeamInfoRow teamInfoRowTemplate = null!;

    /// <summary>The brawl page's own help and information buttons, which stand over the brawl board while it shows.</summary>
    public SceneObject brawlPageButtons = null!;

    [NotCopied]
    readonly List<FactionFeudTeamInfoRow> teamInfoRows = [];

    public IReadOnlyList<FactionFeudTeamInfoRow> TeamInfoRows => teamInfoRows;

    public bool isTeamInfoShown => teamInfoRoot.IsActiveSelf;

    /// <summary>
    /// The player's team: the one he brawls or searches with, else the team that is filling, which he is in or may join.
    /// </summary>
    public static FactionFeudMatchup? TeamInfoMatchup(FactionFeudManager feuds) =>
        feuds.curState is FactionFeudManager.State.Brawling or FactionFeudManager.State.Searching
            ? feuds.curAllianceMatchup ?? feuds.curPendingMatchup
            : feuds.curPendingMatchup;

    void ShowTeamInfo()
    {
        PopulateTeamInfo();
        ShowTeamInfoPopupTween?.Play();
    }

    public void PopulateTeamInfo()
    {
        var feuds = Feuds;
        var team = feuds is null ? null : TeamInfoMatchup(feuds);
        var size = Math.Max(membersPerTeam, team?.members.Length ?? 0);
        var members = team?.members ?? [];

        AllianceLogoDataManager.Instance.LoadSelfCrest(img_TeamInfoLogo);
        val_TeamInfoName.Text = team is { factionName.Length: > 0 } ? team.factionName : FactionName;
        val_TeamInfoStatus.Text = TeamStatus(feuds);
        var present = members.OfType<FactionFeudMember>().Where(member => member.ID.Length > 0).ToList();
        val_TeamInfoMembers.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", present.Count, size);
        val_TeamInfoTalent.Text = present
            .Sum(member => member.GetTotalTalent())
            .ToString("N0", CultureInfo.InvariantCulture);
        val_TeamInfoWarScore.Text = present.Sum(member => member.warScore).ToString("N0", CultureInfo.InvariantCulture);
        val_TeamInfoBody.Text = ZVNLocalization
            .Get("!!FF_TEAM_INFO_BODY")
            .Replace("{0}", size.ToString(CultureInfo.InvariantCulture));

        // One row a place in the team, the team's members first in its order, then its open places.
        while (teamInfoRows.Count < size)
        {
            var row = teamInfoRowTemplate.Instantiate(teamInfoRowGrid.Transform);
            row.SceneObject.Name = $"TeamInfoRow_{teamInfoRows.Count}";
            teamInfoRows.Add(row);
        }
        for (var i = 0; i < teamInfoRows.Count; i++)
        {
            teamInfoRows[i].SetActive(i < size);
            if (i < size)
                teamInfoRows[i].Populate(i < present.Count ? present[i] : null);
        }
    }

    static string TeamStatus(FactionFeudManager? feuds) =>
        feuds?.curState switch
        {
            FactionFeudManager.State.Brawling => ZVNLocalization
                .Get("!!FF_TRAY_IN_PROGRESS")
                .Replace("{0}", feuds.curOpponentMatchup?.factionName ?? ""),
            FactionFeudManager.State.Searching => ZVNLocalization.Get("!!FF_SEARCHING"),
            _ => ZVNLocalization.Get("!!FF_WAITING_FOR_MEMBERS"),
        };
}

/// <summary>A place in the team's card: a member with his talent and war score, or an open spot.</summary>
public sealed class FactionFeudTeamInfoRow : Component
{
    public ZVNTextComponent val_Name = null!;
    public ZVNTextComponent val_Talent = null!;
    public ZVNTextComponent val_WarScore = null!;
    public SceneObject scoresRoot = null!;
    public SceneObject youFlag = null!;

    [field: NotCopied]
    public FactionFeudMember? Member { get; private set; }

    public void Populate(FactionFeudMember? member)
    {
        Member = member;
        scoresRoot.SetActive(member is not null);
        youFlag.SetActive(member?.isPlayer == true || (member is not null && member.ID == FactionFeature.PlayerID));
        if (member is null)
        {
            val_Name.Text = ZVNLocalization.Get("!!FF_EMPTY");
            val_Name.Color = Theme.Muted;
            return;
        }
        val_Name.Text = member.name;
        val_Name.Color = Theme.Text;
        val_Talent.Text = member.GetTotalTalent().ToString(CultureInfo.InvariantCulture);
        val_WarScore.Text = member.warScore.ToString(CultureInfo.InvariantCulture);
    }
}
