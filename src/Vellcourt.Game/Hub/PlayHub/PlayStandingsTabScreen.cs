/*
 * Drives the standings tab: a ranked table for either conference, or the playoff bracket. Populate
 * chooses the opening view from whether the playoffs are under way, then from the favourite team's
 * conference, and fills it at once. Later changes reach SwitchSubTab through the click handlers or
 * OnTabChanged; it updates conferenceTab, plays one tween, refills the view and plays a second.
 * The table is built from SeasonRecords into reused rows, while PlayStandingsBrackets draws the
 * bracket and must be populated before its scroll position is read.
 */
using System.Globalization;
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Hub;

/// <summary>The season as a table of one conference, and once the playoffs begin, as their bracket.</summary>
public sealed class PlayStandingsTabScreen : UITabScreen, IUITabController
{
    /// <summary>
    /// The values double as tab indexes in subTabs, and the names Western and Eastern are searched
    /// for in conference IDs, so reordering or renaming members changes behaviour.
    /// </summary>
    public enum ConferenceTab
    {
        Western,
        Eastern,
        Playoffs,
    }

    /// <summary>Rows above and below the player's team that a table keeps in view as it scrolls to it.</summary>
    const float HalfVisibleRows = 4.1f;

    public ConferenceTab conferenceTab;
    public UITabManager subTabs = null!;
    public ConferenceRewardsTile conferenceRewardsTile = null!;
    public PlayoffsRewardTile playoffsRewardTile = null!;
    public SceneObject obj_RewardsClaimed = null!;
    public ScrollView standingsScroller = null!;
    public LayoutRect standingsGrid = null!;
    public ZVNTextComponent val_PlayoffSpots = null!;
    public ScrollView playoffsScroller = null!;
    public List<SceneObject> conferenceObjs = [];
    public List<SceneObject> playoffObjs = [];
    public Image img_PlayoffsLogo = null!;
    public Image img_PlayoffsFinalsLogo = null!;
    public Image img_PlayoffsTrophy = null!;
    public PlayStandingsBrackets playStandingsBrackets = null!;
    public UITweenController BeginSwapScroller = null!;
    public UITweenController FinishSwapScroller = null!;
    public UITweenController BeginSwapContent = null!;
    public UITweenController FinishSwapContent = null!;

    /// <summary>
    /// Rows made so far, in table order; surplus ones are hidden and reused later, not destroyed.
    /// </summary>
    [NotCopied]
    readonly List<StandingsRankTeamTile> standingsRankTeamTileScripts = [];

    static CharacterCategoryData? FavoriteTeam => PlayerInfoScript.Profile.FavoriteCharacterCategory;

    /// <summary>
    /// A won playoff still counts, so the bracket remains the opening view after the title.
    /// </summary>
    static bool PlayoffsUnderWay => PlayoffsController.IsPlayoffsInProgress() || PlayoffsController.IsPlayoffsWon();

    public override void Setup() => subTabs.dataProvider = this;

    public override void Populate(UIScreen.ScreenInfo? info)
    {
        val_PlayoffSpots.Text = ReverseAndRotateText(ZVNLocalization.Get("!!STANDINGS_PLAYOFF_SPOTS"));
        if (PlayoffsUnderWay)
        {
            // Set before the tab manager is told, so that if it reports the tab back through
            // OnTabChanged, SwitchSubTab finds it already current and returns without playing a
            // swap.
            conferenceTab = ConferenceTab.Playoffs;
            subTabs.SetDefaultOnTab((int)ConferenceTab.Playoffs);
            PopulatePlayoffs();
            return;
        }
        // Comparing with true turns a missing team or conference into false, so the Eastern table
        // is the fallback.
        var western = FavoriteTeam?.GetConference()?.ID.Contains("Western", StringComparison.OrdinalIgnoreCase) == true;
        conferenceTab = western ? ConferenceTab.Western : ConferenceTab.Eastern;
        subTabs.SetDefaultOnTab((int)conferenceTab);
        PopulateConference();
        PopulateConferenceReward();
    }

    /// <summary>Text that reads down a narrow strip: languages written in blocks are turned and read from the bottom.</summary>
    public static string ReverseAndRotateText(string text) =>
        Language.currentLanguage is LanguageCode.ZH or LanguageCode.ZH_TW or LanguageCode.KO
            ? "<nobr><rotate=-90><cspace=0.125em>" + new string([.. text.Reverse()])
            : text;

    public void OnClickWestern() => SwitchSubTab(ConferenceTab.Western);

    public void OnClickEastern() => SwitchSubTab(ConferenceTab.Eastern);

    public void OnClickPlayoffs() => SwitchSubTab(ConferenceTab.Playoffs);

    public UIScreen.ScreenInfo? GetScreenInfo(int index) => null;

    /// <summary>
    /// The tables are open at any time. The bracket needs both the feature gate and playoffs under
    /// way, and a refusal has a visible effect: it shows a notice whose wording depends on which
    /// condition failed.
    /// </summary>
    public bool CanTabBeOpened(int index)
    {
        if (index != (int)ConferenceTab.Playoffs)
            return true;
        if (FeatureGateManager.IsFeatureActive(FeatureGate.playoff) && PlayoffsUnderWay)
            return true;
        var notice = FeatureGateManager.IsFeatureActive(FeatureGate.playoff)
            ? "!!STANDINGS_PLAYOFFS_NOT_STARTED_TOOLTIP"
            : "!!ROSTER_SEC_COMING_SOON";
        SimplePopupController.Instance.ShowNotice(ZVNLocalization.Get(notice), 1);
        return false;
    }

    public void OnTabChanged(int index) => SwitchSubTab((ConferenceTab)index);

    /// <summary>Every club's wins and losses in the current season so far, in the order of the table.</summary>
    public static List<QuestTeamMatchupDataManager.TeamWinLossRecord> SeasonRecords()
    {
        if (PlayerInfoScript.InstanceOrNull is null || QuestFeature.InstanceOrNull is null)
            return [];
        if (SportsQuestDataManager.GetCurrentSeason() is not { League: var league, Difficulty: var difficulty })
            return [];
        var progress = QuestFeature.Instance.PVEProgressionData;
        progress.GetLeagueQuestCompletedRate(difficulty, league, out _, out var completed);
        // A quest counts as won with at least one star: star counts 3, 0, 1 become true, false,
        // true.
        var won = progress.GetLeagueStarCounts(difficulty, league).ConvertAll(stars => stars > 0);
        var winnerBits = QuestTeamMatchupFeature.Instance.GetOrCreateWinnerBits(league.ID);
        return
        [
            .. QuestTeamMatchupDataManager.Instance.GetTeamWinLossRecords(
                league.ID,
                FavoriteTeam?.ID ?? "",
                completed,
                won,
                winnerBits
            ),
        ];
    }

    /// <summary>The league table of the shown conference, the player's team highlighted and scrolled into view.</summary>
    public void PopulateConference()
    {
        // The visible objects are switched before the season check, so the bracket disappears even
        // when there is no season to list.
        conferenceObjs.ForEach(shown => shown.SetActive(true));
        playoffObjs.ForEach(shown => shown.SetActive(false));
        if (SportsQuestDataManager.GetCurrentSeason() is null)
            return;
        var name = conferenceTab.ToString();
        var conference = CharacterCategoryDataManager.Instance.DatabaseArray.FirstOrDefault(category =>
            category.Category == Link_Category.Conference
            && category.ID.Contains(name, StringComparison.OrdinalIgnoreCase)
        );
        // The table is still drawn in this case, but unfiltered, with the clubs of every
        // conference.
        if (conference is null)
            Log.Error($"DATA ERROR: conference is missing for tab: {name}");

        var favorite = FavoriteTeam;
        var records = SeasonRecords()
            .FindAll(record => conference is null || record.team?.GetConference() == conference);
        var row = 0;
        foreach (var record in records)
        {
            var highlight = record.team == favorite;
            // row++ gives RowAt the zero-based index and leaves row as the one-based rank for
            // Populate: the first record takes tile 0 and shows rank 1. The rank therefore counts
            // within the filtered list.
            var tile = RowAt(row++);
            tile.Populate(
                row,
                ZVNLocalization.Get(record.team?.Name),
                highlight ? record.team?.GetSmallLogoOnWhite() : record.team?.GetSmallLogo(),
                record.wins,
                record.losses,
                highlight
            );
        }
        // By now row equals the number of records, so this hides what a longer table left behind.
        for (var extra = row; extra < standingsRankTeamTileScripts.Count; extra++)
            standingsRankTeamTileScripts[extra].SceneObject.SetActive(false);
        standingsScroller.VerticalPosition = 1;

        var mine = records.FindIndex(record => record.team == favorite);
        if (mine < 0)
            return;
        // Centres the player's row, measured in rows and less the half view above it, over the
        // rows that can scroll. With 15 rows and mine = 7 that is (7.5 - 4.1) / (15 - 8.2) = 0.5.
        // Rows near either end fall outside 0 to 1 and are clamped, so the table stops at its
        // edge.
        var share = Math.Clamp((mine + 0.5f - HalfVisibleRows) / (records.Count - 2 * HalfVisibleRows), 0, 1);
        // Longer ways take longer: a share of 0.5 over content 4000 high gives 0.4 seconds, within
        // limits of 0.2 and 2.
        var seconds = Math.Clamp(share * standingsScroller.Content.Height / 1000 * 0.2f, 0.2f, 2);
        // share counts from the top while the scroller has its top at 1, hence 1 - share.
        PercentageAutoScroller.CreateAutoScroll(standingsScroller, true, 1 - share, animTime: seconds, lockInput: true);
    }

    /// <summary>
    /// Indexes must be asked for in order from 0: a call adds at most one row, so an index beyond
    /// the current count would still have no tile.
    /// </summary>
    StandingsRankTeamTile RowAt(int index)
    {
        if (index >= standingsRankTeamTileScripts.Count)
            standingsRankTeamTileScripts.Add(
                Templates.Get<StandingsRankTeamTile>(StandingsTemplates.RankRowPath).Instantiate(standingsGrid)
            );
        var tile = standingsRankTeamTileScripts[index];
        tile.SceneObject.SetActive(true);
        return tile;
    }

    /// <summary>The season's prizes by wins, or word that they are claimed.</summary>
    public void PopulateConferenceReward()
    {
        var claimed = SportsQuestDataManager.IsSeasonRewardClaimed();
        conferenceRewardsTile.SceneObject.SetActive(!claimed);
        obj_RewardsClaimed.SetActive(claimed);
        // Once claimed, the tile is hidden and needs no filling. With no current season it is
        // shown, but its content is left as it was.
        if (
            claimed
            || SportsQuestDataManager.GetCurrentSeason() is not { League: var league, Difficulty: var difficulty }
        )
            return;
        if (league.GetLeagueRewardData(difficulty) is { } reward)
            conferenceRewardsTile.PopulateConferenceRewardsTile(
                reward,
                SportsQuestDataManager.GetSeasonRequirementsSatisfiedCount(league, difficulty)
            );
    }

    public void PopulatePlayoffs()
    {
        conferenceObjs.ForEach(shown => shown.SetActive(false));
        playoffObjs.ForEach(shown => shown.SetActive(true));
        if (PlayoffsController.IsPlayoffsInProgress())
        {
            // One logo is shown and only its texture is loaded. Outside running playoffs both
            // logos keep their state.
            var finals = PlayoffsController.IsPlayoffsFinalsInProgress();
            img_PlayoffsFinalsLogo.SceneObject.SetActive(finals);
            img_PlayoffsLogo.SceneObject.SetActive(!finals);
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
                finals ? "UI/Misc/PlayoffsFinalsLogo" : "UI/Misc/PlayoffsLogo",
                finals ? img_PlayoffsFinalsLogo : img_PlayoffsLogo
            );
        }
        ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage("UI/Misc/PlayoffsTrophyBG", img_PlayoffsTrophy);
        PopulatePlayoffsReward();
        // Must run before GetCurrentScrollPct, which depends on the series and the side recorded
        // by this call.
        playStandingsBrackets.PopulatePlayoffs();

        var target = playStandingsBrackets.GetCurrentScrollPct();
        // While the playoffs run, the view starts at the far end from the player's conference and
        // pans across for a second: a Western player in the first round goes from 1 to 0. After a
        // loss it starts at its target, and after a title both are the middle, so nothing visibly
        // moves.
        var (start, seconds, delay) =
            PlayoffsController.IsPlayoffsWon() ? (0.5f, 0.1f, 0.1f)
            : PlayoffsController.IsPlayoffsLost() ? (target, 0.1f, 0.1f)
            : (FavoriteTeam?.GetConference()?.ID == SeasonQueries.WesternConference ? 1f : 0f, 1f, 0.2f);
        if (PlayoffsController.IsPlayoffsWon())
            target = 0.5f;
        playoffsScroller.HorizontalPosition = start;
        PercentageAutoScroller.CreateAutoScroll(
            playoffsScroller,
            false,
            target,
            start,
            seconds,
            delay,
            lockInput: true
        );
    }

    void PopulatePlayoffsReward()
    {
        var quest = SportsQuestDataManager.GetFurthestPVESportsQuest(0);
        if (quest?.League is { QuestLine: QuestLineEnum.Playoffs } league)
        {
            // A playoff league without a reward leaves the tile as it was; the collected and
            // coming-soon displays belong to the other branches.
            if (league.GetLeagueRewardData(quest.Difficulty)?.GetReward(0) is { } reward)
                playoffsRewardTile.PopulatePlayoffsRewardTile(reward);
        }
        else if (PlayoffsController.IsPlayoffsWon())
            playoffsRewardTile.ShowCollected();
        else
            playoffsRewardTile.ShowComingSoon();
    }

    /// <summary>Between the two tables the list slides; to or from the bracket the whole view changes.</summary>
    public void SwitchSubTab(ConferenceTab newTab)
    {
        if (newTab == conferenceTab)
            return;
        // Worked out before conferenceTab is overwritten, since leaving the bracket can be told
        // only from the old value.
        var changesView = newTab == ConferenceTab.Playoffs || conferenceTab == ConferenceTab.Playoffs;
        conferenceTab = newTab;
        var (begin, finish) = changesView
            ? (BeginSwapContent, FinishSwapContent)
            : (BeginSwapScroller, FinishSwapScroller);
        // The content is replaced in the callback, between the two tweens. PopulateConference
        // picks its conference from conferenceTab, so the field has to be set before this runs.
        begin.PlayWithCallback(() =>
        {
            if (newTab == ConferenceTab.Playoffs)
                PopulatePlayoffs();
            else
            {
                PopulateConference();
                PopulateConferenceReward();
            }
            finish.Play();
        });
    }
}
