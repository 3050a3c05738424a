using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Ui;
using Vellcourt.Modes;
using Vellcourt.Tutorial;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Battle;

// What the result changes: the tournament ladder, the track of a fight card, tower or series, or the league table.
public sealed partial class BattleHudGameEndView
{
    public SceneObject leagueTile_Prefab = null!;
    public SceneObject leagueTile_Gird = null!;
    public ZVNTextComponent val_PVPScore = null!;
    public ZVNTextComponent val_PVPWin2 = null!;
    public ZVNTextComponent val_PVPLoss2 = null!;
    public UITweenController ShowLeagueDisplayTween = null!;
    public UITweenController ApplyNewScoreTween = null!;
    public UITweenController PVPLeagueUpTween = null!;
    public UITweenController PVPLeagueDownTween = null!;
    public SoundClip? showTrophySound;
    public SceneObject fightCardProgress_Prefab = null!;
    public SceneObject fightCardProgress_Gird = null!;
    public ScrollView fightCardProgress_Scroller = null!;
    public UITweenController ShowFightCardProgressTween = null!;
    public Hub.StandingChangeDisplay? standingChangeDisplay;

    Routine? changeCo;
    Routine? fcChangeCo;

    public int prevRankPoints { get; private set; }
    public int newRankPoints { get; private set; }
    public SceneObject? myOldPVPLeagueTile { get; private set; }
    public SceneObject? myPVPLeagueTile { get; private set; }
    public int prevGameIndex { get; private set; }
    public int nextGameIndex { get; private set; }
    public bool isLastQuestMatch { get; private set; }
    public SceneObject? myOldQuestTile { get; private set; }
    public SceneObject? myNewQuestTile { get; private set; }
    public List<QuestTeamMatchupDataManager.TeamWinLossRecord> records { get; private set; } = [];
    public bool isLeadingQuest { get; private set; }

    /// <summary>One match on the track of a fight card, tower or series.</summary>
    public sealed record QuestProgressShuffleData(
        QuestData? questData,
        string LevelName,
        int playerScore,
        int opponentScore,
        CharacterCategoryData? oppTeamCatData,
        int oppTeamOVR
    );

    void HideTemplates()
    {
        leagueTile_Prefab.SetActive(false);
        fightCardProgress_Prefab.SetActive(false);
    }

    void ShowPVPLeagueShuffle()
    {
        prevRankPoints = newRankPoints = TournamentRankPoints();
        var opponent = OpponentRankDeltas();
        if (isVictory)
        {
            val_PVPWin2.Text = "+" + opponent.WinDelta;
            val_PVPLoss2.Text = "";
            newRankPoints = prevRankPoints + opponent.WinDelta;
        }
        else
        {
            val_PVPWin2.Text = "";
            val_PVPLoss2.Text = "-" + opponent.LoseDelta;
            newRankPoints = prevRankPoints - opponent.LoseDelta;
        }
        val_PVPScore.Text = prevRankPoints.ToString();
        foreach (var league in TournamentLeagues())
        {
            var tile = leagueTile_Prefab.Instantiate(leagueTile_Gird.Transform);
            tile.SetActive(true);
            var view = tile.Get<PVPLeagueTileScript>();
            view?.Populate(league.League, miniMode: true);
            view?.SetYouObject(false);
            if (prevRankPoints >= league.Start && prevRankPoints <= league.End)
            {
                myOldPVPLeagueTile = tile;
                view?.SetYouObject(true);
            }
            if (newRankPoints >= league.Start && newRankPoints <= league.End)
                myPVPLeagueTile = tile;
        }
        StartPVPLeagueScoreChange();
    }

    void StartPVPLeagueScoreChange()
    {
        changeCo?.Stop();
        changeCo = StartRoutine(ChangePVPLeagueScoreSeq());
    }

    IEnumerator ChangePVPLeagueScoreSeq()
    {
        var revealed = false;
        ShowLeagueDisplayTween.PlayWithCallback(() => revealed = true);
        Sound.PlayOnce(showTrophySound);
        yield return null;
        var grid = leagueTile_Gird.Transform;
        grid.LocalPosition = new(-(myOldPVPLeagueTile?.Transform.LocalPosition.X ?? 0), 0, 0);
        while (!revealed)
            yield return null;
        yield return Wait.Seconds(1);
        ApplyNewScoreTween.Play();
        yield return Wait.Seconds(0.5f);
        for (var t = 0f; t < 1; t += Time.Delta / 0.2f)
        {
            val_PVPScore.Text = Maths.RoundToInt(float.Lerp(prevRankPoints, newRankPoints, t)).ToString();
            yield return null;
        }
        val_PVPScore.Text = newRankPoints.ToString();
        var (from, to) = (grid.LocalPosition, new Vector3(-(myPVPLeagueTile?.Transform.LocalPosition.X ?? 0), 0, 0));
        for (var t = 0f; t < 1; t += Time.Delta / 0.2f)
        {
            grid.LocalPosition = Vector3.Lerp(from, to, t);
            yield return null;
        }
        grid.LocalPosition = to;
        myOldPVPLeagueTile?.Get<PVPLeagueTileScript>()?.SetYouObject(false);
        myPVPLeagueTile?.Get<PVPLeagueTileScript>()?.SetYouObject(true);
        if (myOldPVPLeagueTile != myPVPLeagueTile)
        {
            (isVictory ? PVPLeagueUpTween : PVPLeagueDownTween).Play();
            yield return Wait.Seconds(2);
        }
        else
            yield return Wait.Seconds(1);
        isShuffling = false;
    }

    void ShowQuestProgressShuffle()
    {
        var entries = TrackEntries();
        if (entries.Count > 0)
        {
            (prevGameIndex, nextGameIndex, isLastQuestMatch) = TrackIndexes(
                ActiveTrackIndex(entries),
                isVictory,
                isPlayoffs,
                entries.Count
            );
            var highlight =
                matchMode == MatchMode.PVE && League?.QuestLine == QuestLineEnum.Tower
                    ? FurthestTowerIndex(entries)
                    : -1;
            var towerOnly = matchMode == MatchMode.PVE && League?.QuestLine == QuestLineEnum.Tower;
            for (var i = entries.Count - 1; i >= 0; i--)
            {
                if (towerOnly && Math.Abs(i - prevGameIndex) > 2)
                    continue;
                MakeTrackTile(i, entries[i], highlight);
            }
        }
        StartQuestProgressChange();
    }

    void StartQuestProgressChange()
    {
        fcChangeCo?.Stop();
        fcChangeCo = StartRoutine(ChangeQuestDisplaySeq());
    }

    /// <summary>Where the track starts and ends: a win moves one match on, unless it was the last.</summary>
    public static (int Previous, int Next, bool IsLast) TrackIndexes(
        int activeIndex,
        bool victory,
        bool playoffs,
        int count
    )
    {
        var (previous, next) = playoffs
            ? (activeIndex - 1, activeIndex)
            : (activeIndex, victory ? activeIndex + 1 : activeIndex);
        return next >= count ? (previous, previous, true) : (previous, next, false);
    }

    void MakeTrackTile(int i, QuestProgressShuffleData entry, int highlight)
    {
        var tile = fightCardProgress_Prefab.Instantiate(fightCardProgress_Gird.Transform);
        tile.SetActive(true);
        var view = tile.Get<FightCardMatchupTile>();
        var (player, opponent) = (playerTeamInfo!, opponentTeamInfo!);
        if (entry.oppTeamCatData is { } team)
            view?.PopulateTeams(
                player.userName,
                player.logoTexturePath,
                player.ovr,
                team.Name,
                team.GetMainLogo(),
                entry.oppTeamOVR
            );
        else
            view?.PopulateTeams(
                player.userName,
                player.logoTexturePath,
                player.ovr,
                opponent.teamCode,
                opponent.logoTexturePath,
                opponent.ovr
            );
        view?.SetCleared(i < prevGameIndex);
        view?.SetHighlight(i == highlight - 1);
        if (i == prevGameIndex)
        {
            myOldQuestTile = tile;
            view?.ExpandTile(true);
        }
        else
            view?.CollapseTile();
        if (i == nextGameIndex)
            myNewQuestTile = tile;
        var scores =
            i == prevGameIndex ? (player.score, opponent.score)
            : i < prevGameIndex
            && (matchMode == MatchMode.FC || League?.QuestLine is QuestLineEnum.Tower or QuestLineEnum.Playoffs)
                ? (entry.playerScore, entry.opponentScore)
            : (-1, -1);
        view?.PopulateMatchInfo(ZVNLocalization.Get(entry.LevelName), scores.Item1, scores.Item2);
    }

    /// <summary>
    /// The scroll position that shows a tile: 1 for the first game, at the top, down to 0 for the last. A track of one
    /// tile has nothing to scroll and stays at the top.
    /// </summary>
    public static float GetFightCardTilePct(SceneObject? tile, SceneObject grid)
    {
        var count = grid.Transform.Children.Count;
        if (count == 0 || tile is null)
            return 0;
        if (count == 1)
            return 1;
        return 1 - (float)tile.Transform.SiblingIndex / (count - 1);
    }

    IEnumerator ChangeQuestDisplaySeq()
    {
        var revealed = false;
        ShowFightCardProgressTween.PlayWithCallback(() => revealed = true);
        yield return null;
        var start = GetFightCardTilePct(myOldQuestTile, fightCardProgress_Gird);
        var end = GetFightCardTilePct(myNewQuestTile, fightCardProgress_Gird);
        while (!revealed)
        {
            fightCardProgress_Scroller.VerticalPosition = start;
            yield return null;
        }
        fightCardProgress_Scroller.VerticalPosition = start;
        yield return Wait.Seconds(1);
        var old = myOldQuestTile?.Get<FightCardMatchupTile>();
        if (old is not null)
        {
            if (isVictory)
                old.PlayWin();
            else
                old.PlayLoss();
            yield return Wait.Seconds(0.5f);
        }
        if (myOldQuestTile != myNewQuestTile)
        {
            var collapsed = false;
            for (var t = 0f; t < 1; t += Time.Delta / 0.2f)
            {
                fightCardProgress_Scroller.VerticalPosition = float.Lerp(start, end, t);
                if (t > 0.5f && !collapsed && old is not null)
                {
                    collapsed = true;
                    old.PlayPast();
                    old.CollapseTile();
                }
                yield return null;
            }
            myNewQuestTile?.Get<FightCardMatchupTile>()?.ExpandTile(false);
        }
        for (var held = 0f; held < 1; held += Time.Delta)
        {
            fightCardProgress_Scroller.VerticalPosition = end;
            yield return null;
        }
        isShuffling = false;
    }

    void RememberStoreStandings()
    {
        val_GameName.Text = BattleGameQVA.InstanceOrNull is not null
            ? ZVNLocalization.Get(BattleGameQVA.Instance.PVEQuestName)
            : "";
        records = LeagueRecordsBeforeMatch();
        isLeadingQuest = BattleGameQVA.InstanceOrNull?.IsLeadingQuest == true;
    }

    void ShowStandingsChange()
    {
        if (standingChangeDisplay is null)
        {
            isShuffling = false;
            return;
        }
        standingChangeDisplay.ShowChange(isVictory, isLeadingQuest, records, () => isShuffling = false);
    }

    /// <summary>A league of the tournament's ladder and its range of rank points, both ends in.</summary>
    public sealed record LadderLeague(PVPLeaderboardData League, int Start, int End);

    // TODO(Modes): the player's rank points in the active tournament.
    static int TournamentRankPoints() => 0;

    // TODO(Modes): what the opponent's defeat gives and his win takes.
    static (int WinDelta, int LoseDelta) OpponentRankDeltas() => (0, 0);

    // TODO(Modes): the leagues of the active tournament's leaderboard rewards, in order.
    static IEnumerable<LadderLeague> TournamentLeagues() => [];

    // TODO(Modes): the matches of the fight card, tower or series of the active quest, with their stored scores.
    static List<QuestProgressShuffleData> TrackEntries() => [];

    // TODO(Modes): the active quest's place on the track; in a series, the games played.
    static int ActiveTrackIndex(List<QuestProgressShuffleData> entries) => 0;

    // TODO(Modes): the place on the track of the furthest tower quest.
    static int FurthestTowerIndex(List<QuestProgressShuffleData> entries) => -1;

    /// <summary>The season's table of wins and losses as it stands before this match.</summary>
    static List<QuestTeamMatchupDataManager.TeamWinLossRecord> LeagueRecordsBeforeMatch() =>
        Hub.PlayStandingsTabScreen.SeasonRecords();
}
