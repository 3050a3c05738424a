using System.Globalization;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Teams;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Hub;

/// <summary>One side of a coming match: its logo and code, its rating and formation, and how its formation fares.</summary>
public class PreMatchTeamTile : Component
{
    internal const string EloIcon = "UI/Currency/UI_Trophy";
    const int NoLoad = -1;

    public Image img_TeamLogo = null!;
    public Image? img_TeamLogo2;
    public ZVNTextComponent? val_TeamCode;
    public ZVNTextComponent? val_TeamCode2;
    public ZVNTextComponent? val_UserName;
    public SceneObject? userNameRoot;
    public Image? img_Elo;
    public ZVNTextComponent? val_Elo;
    public ZVNTextComponent? val_FormationName;
    public StatInfo OVRStat = new();
    public ZVNTextComponent? val_Boosts;

    /// <summary>What stands between the parts of <see cref="val_Boosts"/>: a narrow side puts each on a line of its own.</summary>
    public string boostsSeparator = ", ";
    public List<ZVNTextComponent> colorizeAdvantage = [];
    public TeamsSelectorWidget? teamsSelectorWidget;
    public ColorizeImageAdjuster? colorize;
    public SceneObject? LTformationIconHolder;
    public LTFormationBoostIndicator? LTformationIcon;
    public SceneObject? advDisArrows_Root;
    public SceneObject? advatageArrow;
    public SceneObject? disadvantageArrow;
    public SceneObject? formationToolTipButton;
    public UIToolTipController.Config rpsToolTipConfig = new();
    public LayoutRect? rpsToolTipRoot;

    public string rpsTipString = "";
    public int currentTeamIndex;
    public Action<int>? OnActionChangeTeamIndex;

    [NotCopied]
    public FormationLoadoutItem? formationLoadoutItem;

    int eloIconLoadId = NoLoad;
    int teamLogo1LoadId = NoLoad;
    int teamLogo2LoadId = NoLoad;

    protected override void OnStart() => teamsSelectorWidget?.OnActionSelectTeam.Add(ChangeTeamIndex);

    protected override void OnDestroy() => teamsSelectorWidget?.OnActionSelectTeam.Remove(ChangeTeamIndex);

    public virtual void Populate(
        SportsCharacterTeam teamInfo,
        SportsCharacterTeam? otherTeamInfo,
        bool showTeamSelector,
        int teamCount,
        int teamIndex,
        string userName,
        int elo,
        bool isPlayer
    )
    {
        StopLoadODL();
        var team = teamInfo.TeamData;
        var code = ZVNLocalization.Get(team?.ShortName);
        val_TeamCode?.Text = code;
        val_TeamCode2?.Text = code;
        if (val_UserName is not null)
        {
            val_UserName.SceneObject.SetActive(userName.Length > 0);
            val_UserName.Text = ZVNLocalization.Get(userName);
        }
        if (elo < 0)
        {
            val_Elo?.Text = "";
            img_Elo?.SceneObject.SetActive(false);
        }
        else
        {
            val_Elo?.Text = elo.ToString(CultureInfo.InvariantCulture);
            if (img_Elo is not null)
            {
                img_Elo.SceneObject.SetActive(true);
                eloIconLoadId = ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
                    EloIcon,
                    img_Elo,
                    (_, _, _) => eloIconLoadId = NoLoad,
                    fadeInTime: 0.25f
                );
            }
        }
        userNameRoot?.SetActive(userName.Length > 0);

        if (team?.GetMainLogo() is { } logo)
        {
            teamLogo1LoadId = ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
                logo,
                img_TeamLogo,
                (_, _, _) => teamLogo1LoadId = NoLoad
            );
            if (img_TeamLogo2 is not null)
                teamLogo2LoadId = ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
                    logo,
                    img_TeamLogo2,
                    (_, _, _) => teamLogo2LoadId = NoLoad
                );
        }
        OVRStat.SetValue(teamInfo.OverallRating, teamInfo.OverallRatingBoostDiff);

        formationLoadoutItem = teamInfo.GetLoadout();
        var formation = formationLoadoutItem?.Formation;
        val_FormationName?.Text = ZVNLocalization.Get(formation?.Name);
        var showBadge =
            formation is { IsLimitedTime: true }
            && BottomMenuController.InstanceOrNull?.IsMenuUnlocked(MenuType.LTECharacterBoosts) == true
            && LTformationIcon is not null;
        LTformationIconHolder?.SetActive(showBadge);
        LTformationIcon?.SceneObject.SetActive(showBadge);
        if (showBadge)
            LTformationIcon!.PopulateBoosts(formation!);

        if (team is not null)
            colorize?.Colorize(team.GetTeamUIColor(true, true, isPlayer ? null : otherTeamInfo?.TeamData));

        currentTeamIndex = teamIndex;
        if (teamsSelectorWidget is null)
            return;
        teamsSelectorWidget.SceneObject.SetActive(showTeamSelector && teamCount > 1);
        teamsSelectorWidget.Populate(teamCount, currentTeamIndex);
        NameSelectedTeam();
    }

    void NameSelectedTeam() =>
        teamsSelectorWidget?.SetName(
            ZVNLocalization
                .Get("!!TEAM_NAME")
                .Replace("<index>", (currentTeamIndex + 1).ToString(CultureInfo.InvariantCulture))
        );

    public void ChangeTeamIndex(int teamIndex)
    {
        currentTeamIndex = teamIndex;
        NameSelectedTeam();
        OnActionChangeTeamIndex?.Invoke(currentTeamIndex);
    }

    /// <summary>
    /// What lifts this side's game rating over its players' tiles added up: its own formation, the rating that the
    /// team editor and the fight card's hub read, and then the matchup, the other side's formation and the classes'
    /// advantages. Said under the game rating, each part that adds something, so that the number reads as what it is
    /// beside the tiles under it, on either side; hidden when nothing lifts it.
    /// </summary>
    /// <param name="alone">The five's rating with its own formation alone; the team stands rated with the matchup.</param>
    public void ShowBoosts(SportsCharacterTeam team, int alone)
    {
        if (val_Boosts is not null)
            ShowBoosts(val_Boosts, boostsSeparator, team, alone);
    }

    /// <param name="series">
    /// What the player's wins in a best-of series have added to the rivals' own ratings, which their tiles read: said
    /// first, so that a rival who reads higher each game of the series says why.
    /// </param>
    public void ShowBoosts(int formation, int matchup, int series = 0)
    {
        if (val_Boosts is not null)
            ShowBoosts(val_Boosts, boostsSeparator, formation, matchup, series);
    }

    /// <summary>What lifts a side's game rating over its tiles, said in <paramref name="line"/> as the card says it.</summary>
    public static void ShowBoosts(ZVNTextComponent line, string separator, SportsCharacterTeam team, int alone) =>
        ShowBoosts(
            line,
            separator,
            alone - SportsCharacterTeam.RatingOf(team.Characters),
            team.OverallRating - alone,
            team.SeriesLift
        );

    static void ShowBoosts(ZVNTextComponent line, string separator, int formation, int matchup, int series)
    {
        var parts = new[]
        {
            ("!!PREMATCH_SERIES_LIFT", series),
            ("!!PREMATCH_FORMATION_LIFT", formation),
            ("!!PREMATCH_MATCHUP_LIFT", matchup),
        }
            .Where(part => part.Item2 != 0)
            .Select(part => Lift(part.Item1, part.Item2))
            .ToList();
        line.SceneObject.SetActive(parts.Count > 0);
        line.Text = string.Join(separator, parts);
    }

    static string Lift(string key, int amount) =>
        string.Format(
            CultureInfo.CurrentCulture,
            ZVNLocalization.Get(key),
            amount.ToString("+0;-0", CultureInfo.CurrentCulture)
        );

    /// <summary>Shows whether this side's formation is strong, or with the flag weak, against the other's.</summary>
    public void SetFormationComparison(FormationData? compareFormation, bool showDisadvantage)
    {
        rpsTipString = "";
        var (advantage, disadvantage) = (false, false);
        var formation = formationLoadoutItem?.Formation;
        if (compareFormation is not null && formation is not null)
        {
            var name = ZVNLocalization.Get(compareFormation.Name);
            if (formation.IsStrongAgainst(compareFormation.ID))
            {
                PopulateRPS(name, hasAdvantage: true);
                advantage = true;
            }
            else if (showDisadvantage && formation.IsWeakAgainst(compareFormation.ID))
            {
                PopulateRPS(name, hasAdvantage: false);
                disadvantage = true;
            }
        }
        advatageArrow?.SetActive(advantage);
        disadvantageArrow?.SetActive(disadvantage);
        advDisArrows_Root?.SetActive(advantage || disadvantage);
        formationToolTipButton?.SetActive(advantage || disadvantage);
    }

    public void PopulateRPS(string localizedFormationName, bool hasAdvantage)
    {
        var headline = ZVNLocalization.Get(hasAdvantage ? "!!TEAM_ADVANTAGE_VS" : "!!TEAM_DISADVANTAGE_VS");
        var tip = ZVNLocalization
            .Get(hasAdvantage ? "!!TEAM_ADVANTAGE_TIP" : "!!TEAM_DISADVANTAGE_TIP")
            .Replace("<formation>", localizedFormationName);
        rpsTipString = $"<b>{headline} {localizedFormationName}</b><br>{tip}";
    }

    public void OnClickRPS()
    {
        if (rpsTipString.Length > 0 && rpsToolTipRoot is not null)
            UIToolTipController.Instance.Show(rpsToolTipRoot.SceneObject, rpsToolTipConfig, rpsTipString);
    }

    /// <summary>A late picture must not land on a tile that shows something else by now.</summary>
    public void StopLoadODL()
    {
        foreach (var id in (int[])[eloIconLoadId, teamLogo1LoadId, teamLogo2LoadId])
        {
            if (id != NoLoad)
                ZVNResourceManager.Instance.StopLoadResourceCoroutine(id, odlOnly: true);
        }
        eloIconLoadId = teamLogo1LoadId = teamLogo2LoadId = NoLoad;
    }

    /// <summary>A rating with the place where its boost would show.</summary>
    public sealed class StatInfo
    {
        public ZVNTextComponent? StatValue;
        public SceneObject? BuffDebuffRoot;
        public SceneObject? BuffArrow;
        public SceneObject? DebuffArrow;

        public void SetValue(int statValue, int statBuff)
        {
            StatValue?.Text = statValue.ToString(CultureInfo.InvariantCulture);
            UpdateBuffDebuff(statBuff);
        }

        public void UpdateBuffDebuff(int statBuff) => BuffDebuffRoot?.SetActive(false);
    }
}
