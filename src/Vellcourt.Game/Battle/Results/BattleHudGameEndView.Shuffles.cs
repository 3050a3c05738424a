using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Ui;
using Vellcourt.Modes;
using Vellcourt.Teams;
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
            // Rank points stop at none, as the tournament records them: a loss at none read -20 here and 0 on the hub.
            newRankPoints = Math.Max(0, prevRankPoints - opponent.LoseDelta);
        }
        // The bubble that says what rank points are stands beside the change the game made.
        PVPWinToolTipRoot?.SetActive(isVictory);
        PVPLostToolTipRoot?.SetActive(!isVictory);
        val_PVPScore.Text = prevRankPoints.ToString();
        var leagues = TournamentLeagues().ToList();
        var (oldIndex, newIndex) = (LeagueHolding(leagues, prevRankPoints), LeagueHolding(leagues, newRankPoints));
        for (var i = 0; i < leagues.Count; i++)
        {
            var tile = leagueTile_Prefab.Instantiate(leagueTile_Gird.Transform);
            tile.SetActive(true);
            var view = tile.Get<PVPLeagueTileScript>();
            view?.Populate(leagues[i].League, miniMode: true);
            view?.SetYouObject(i == oldIndex);
            if (i == oldIndex)
                myOldPVPLeagueTile = tile;
            if (i == newIndex)
                myPVPLeagueTile = tile;
        }
        StartPVPLeagueScoreChange();
    }

    /// <summary>
    /// The league whose range holds the points, both ends in; an end below 1 is the open top tier, which holds every
    /// score from its start up. Where ranges overlap the later wins; -1 for none.
    /// </summary>
    public static int LeagueHolding(IReadOnlyList<LadderLeague> leagues, int points)
    {
        var holding = -1;
        for (var i = 0; i < leagues.Count; i++)
            if (points >= leagues[i].Start && (leagues[i].End < 1 || points <= leagues[i].End))
                holding = i;
        return holding;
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
        grid.LocalPosition = new(LadderOffset(myOldPVPLeagueTile), 0, 0);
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
        var (from, to) = (grid.LocalPosition, new Vector3(LadderOffset(myPVPLeagueTile), 0, 0));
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

    /// <summary>Where the ladder's row stands to bring a league's tile to the middle, as near as the row allows.</summary>
    public float LadderOffset(SceneObject? tile)
    {
        var x = tile?.Transform.LocalPosition.X ?? 0;
        return leagueTile_Gird.Transform is LayoutRect row && row.Parent is LayoutRect view
            ? LadderOffset(x, row.Size.X, view.Size.X - 2 * Theme.Margin)
            : -x;
    }

    /// <summary>
    /// The offset of a row of tiles that brings the tile at <paramref name="tileX"/> (from the row's middle) to the
    /// middle of the view, but no further than keeps the row's end tiles within the view: centred on the player's
    /// league, the row put its lowest league half past the screen's edge. A row narrower than the view stays in its
    /// middle, and the You mark alone moves.
    /// </summary>
    public static float LadderOffset(float tileX, float rowWidth, float viewWidth)
    {
        var slack = MathF.Max(0, (rowWidth - viewWidth) / 2);
        return Math.Clamp(-tileX, -slack, slack);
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
        {
            var (ours, theirs) = TileRatings(i, entry, player, opponent);
            view?.PopulateTeams(
                player.userName,
                player.logoTexturePath,
                ours,
                team.Name,
                team.GetMainLogo(),
                theirs,
                atGameRatings: AtGameRatings(i)
            );
        }
        else
            view?.PopulateTeams(
                player.userName,
                player.logoTexturePath,
                player.ovr,
                opponent.teamCode,
                opponent.logoTexturePath,
                opponent.ovr,
                atGameRatings: true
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
    /// The two ratings of a tile of the track, always of one kind, which the tile names. The match just played reads
    /// both fives at the ratings that it was played at, as its card and the match read them ("Game OVR"); a series
    /// meets one rival, at those, in every game. Every other match reads each five's own rating, the sum of its players'
    /// as their tiles show them ("OVR"), since the player's rating of the game just played counts the boosts of that
    /// matchup alone: a bout's own card shows it again with what its formations and matchup add.
    /// </summary>
    (int Player, int Rival) TileRatings(int i, QuestProgressShuffleData entry, TeamInfo player, TeamInfo opponent) =>
        AtGameRatings(i)
            ? (player.ovr, opponent.ovr)
            : (SportsCharacterTeam.RatingOf(Match?.PlayerCharacters ?? []), entry.oppTeamOVR);

    bool AtGameRatings(int i) => i == prevGameIndex || isPlayoffs;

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

    /// <summary>A league of the tournament's ladder and its range of rank points, both ends in; an end below 1 has no top.</summary>
    public sealed record LadderLeague(PVPLeaderboardData League, int Start, int End);

    /// <summary>
    /// What the result asks of the tournament and the tower, which live in the modes above the match; the modes hand
    /// theirs in as they start.
    /// </summary>
    public interface IStandings
    {
        /// <summary>The player's rank points in the active tournament; 0 before he has a standing.</summary>
        int TournamentRankPoints { get; }

        /// <summary>The leagues of the active tournament's leaderboard rewards, in order, with their rank-point ranges.</summary>
        IEnumerable<LadderLeague> TournamentLeagues { get; }

        /// <summary>The highest floor the player has reached in a tower league.</summary>
        QuestData? FurthestTowerQuest(LeagueData league);
    }

    public static IStandings? Standings { get; set; }

    static int TournamentRankPoints() => Standings?.TournamentRankPoints ?? 0;

    static IEnumerable<LadderLeague> TournamentLeagues() => Standings?.TournamentLeagues ?? [];

    /// <summary>What beating the opponent of this match gives, and losing to him takes.</summary>
    static (int WinDelta, int LoseDelta) OpponentRankDeltas() =>
        PVPFeature.InstanceOrNull is { } pvp && (pvp.Opponent ?? pvp.SelectedOpponent) is { } opponent
            ? (opponent.rankpointWinDelta, opponent.rankpointLoseDelta)
            : (0, 0);

    /// <summary>
    /// The matches on the track of the active quest: a fight card's bouts, a tower's floors, or the games of a playoff
    /// series, played and still to play. Any other match has no track.
    /// </summary>
    List<QuestProgressShuffleData> TrackEntries()
    {
        if (Match?.CurrentActiveQuest is not { League: { } league } quest)
            return [];
        if (matchMode == MatchMode.FC)
            return FightCardTrack(FightCardFeature.InstanceOrNull?.Manager.GetFightCardOfLeagueID(league.ID));
        return league.QuestLine switch
        {
            QuestLineEnum.Tower =>
            [
                .. (league.QuestsWithDifficulty.ElementAtOrDefault(quest.Difficulty) ?? league.Quests).Select(
                    TowerEntry
                ),
            ],
            QuestLineEnum.Playoffs => SeriesTrack(quest),
            _ => [],
        };
    }

    /// <summary>A fight card's bouts with their stored scores, held to the first-to target the match is played to.</summary>
    static List<QuestProgressShuffleData> FightCardTrack(FightCard? card)
    {
        if (card is null)
            return [];
        var target = SportsBattleParams.GetFirstToXPoints();
        List<QuestProgressShuffleData> entries = [];
        foreach (var quest in card.League.Quests)
        {
            var team = SportsCharacterTeam.Create(quest as SportsQuestData, card);
            var (player, opponent) = HeldToTarget(
                SportsBattleStatsExtensions.StoredQuestScore(quest, quest.Difficulty),
                target
            );
            entries.Add(Entry(quest, team, player, opponent));
        }
        return entries;
    }

    /// <summary>
    /// A stored score as a first-to match reads it: the player's held to the target, an opponent's past it one short.
    /// Without a target the score stands.
    /// </summary>
    public static (int Player, int Opponent) HeldToTarget((int Player, int Opponent) score, int target) =>
        target > 0 ? (Math.Min(score.Player, target), score.Opponent > target ? target - 1 : score.Opponent) : score;

    /// <summary>A tower floor with the quest's own opponents and its stored scores as they are.</summary>
    static QuestProgressShuffleData TowerEntry(QuestData quest)
    {
        var team = SportsCharacterTeam.Create(quest as SportsQuestData);
        var (player, opponent) = SportsBattleStatsExtensions.StoredQuestScore(quest, quest.Difficulty);
        return Entry(quest, team, player, opponent);
    }

    /// <summary>A played or coming game of the track: its scores, and the rival five at the rating its tiles show.</summary>
    static QuestProgressShuffleData Entry(QuestData quest, SportsCharacterTeam team, int player, int opponent) =>
        new(quest, quest.LevelName, player, opponent, team.TeamData, SportsCharacterTeam.RatingOf(team.Characters));

    /// <summary>
    /// The games of the active playoff series: those played with their scores, then the games still to come, numbered
    /// on, while neither side has won the series.
    /// </summary>
    List<QuestProgressShuffleData> SeriesTrack(QuestData quest)
    {
        var (loadout, _) = PlayoffsController.GetOpponentAndHomeTeam(quest);
        var team = loadout?.Team;
        var ovr = loadout?.GetCharacterItems().Sum(character => character?.Talent ?? 0) ?? 0;
        string Name(int game) => ZVNLocalization.Get("!!PVE_LEVEL_X_SHORT_NAME").Replace("<val>", game.ToString());
        var games = BestOfSeriesGames().ToList();
        List<QuestProgressShuffleData> entries =
        [
            .. games.Select(
                (game, i) => new QuestProgressShuffleData(quest, Name(i + 1), game.Player, game.Opponent, team, ovr)
            ),
        ];
        playoffsWinLoss = WinLoss(games);
        playoffsWinCount = playoffsWinLoss.Count(result => result == 1);
        playoffsLossCount = playoffsWinLoss.Count(result => result == 0);
        while (
            playoffsWinCount < totalPlayoffsWins
            && playoffsLossCount < totalPlayoffsWins
            && entries.Count < quest.BestOfSeriesCount
        )
            entries.Add(new(quest, Name(entries.Count + 1), -1, -1, team, ovr));
        return entries;
    }

    /// <summary>
    /// Where the match just played sits on the track: a bout's or floor's place among the league's quests, or in a
    /// series the number of games played.
    /// </summary>
    int ActiveTrackIndex(List<QuestProgressShuffleData> entries) =>
        isPlayoffs
            ? BestOfSeriesPlays()
            : entries.FindIndex(entry => entry.questData?.ID == Match?.CurrentActiveQuest?.ID);

    /// <summary>The place on the track of the highest tower floor reached, or -1 when there is none.</summary>
    static int FurthestTowerIndex(List<QuestProgressShuffleData> entries) =>
        League is { } league && Standings?.FurthestTowerQuest(league) is { } furthest
            ? entries.FindIndex(entry => entry.questData?.ID == furthest.ID)
            : -1;

    /// <summary>The season's table of wins and losses as it stands before this match.</summary>
    static List<QuestTeamMatchupDataManager.TeamWinLossRecord> LeagueRecordsBeforeMatch() =>
        Hub.PlayStandingsTabScreen.SeasonRecords();
}
