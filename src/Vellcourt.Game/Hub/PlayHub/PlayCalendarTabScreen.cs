/*
 * Lists the games of a season, or of the playoff series under way, as scrolling rows with result,
 * score and prizes. Populate picks the league and passes on to PopulateSeason or PopulatePlayoff,
 * which fill mEntryCellList; ShowRows then sizes the rows, hands them to the scroller and scrolls
 * to a target row. Each entry carries PopulateCalendarTile as its callback, which has a
 * PlayCalendarTile draw it. In the playoffs a PlayCalendarPlayoffRewardsTile hangs in
 * parallelContainer, which OnUpdate ties to the list's content. That prize is filled after
 * ShowRows, because its place is measured from the rows.
 */
using System.Globalization;
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Hub;

/// <summary>The season's games, one a row, with their results and rewards; in the playoffs, the games of the series.</summary>
public sealed class PlayCalendarTabScreen : UITabScreen
{
    public const string infoLeague = "infoLeague";

    /// <summary>Rows of one line of prizes that fit the list, for keeping the next game in the middle of it.</summary>
    const float VisibleRows = 10.3f;

    public const string TILE_PREFAB_NAME = "UI_FrontEnd_Play_Calendar_Tile";

    public ScrollView scroller = null!;
    public ScrollerController scrollerController = null!;

    /// <summary>The templates of a row and of a playoff round's prize.</summary>
    public string calendarTile_Prefab = TILE_PREFAB_NAME;

    public string calendarPlayoffRewardsTile_Prefab = PlayCalendarPlayoffRewardsTile.PREFAB_NAME;

    /// <summary>
    /// Holds the prize of the playoff round. PopulatePlayoff empties it before it adds a new one,
    /// and OnUpdate makes it follow the list.
    /// </summary>
    public LayoutRect parallelContainer = null!;
    public SceneObject rewardsLabel = null!;

    /// <summary>
    /// Counts the wins of the round that PopulatePlayoff is working on and starts again from zero
    /// in each round, so code that needs one round's number later has to copy it.
    /// </summary>
    public int numPlayoffsWins = 1;
    public int totalPlayoffsWins = PlayoffsController.MAJORITY_WINS;

    [NotCopied]
    public LeagueData? leagueData;

    [NotCopied]
    readonly List<PlayCalendarTileData> mEntryCellList = [];

    /// <summary>
    /// Where the season list opens when it cannot open at the next game. It is -1 as long as there
    /// is no such game, and ShowRows then ends up at the top of a list longer than the view.
    /// </summary>
    int firstReplayableGame = -1;

    /// <summary>The prizes' container has been set to follow the list's content.</summary>
    [NotCopied]
    bool isParallelContainerInit;

    static QJPVEProgressionData Progress => QuestFeature.Instance.PVEProgressionData;

    /// <summary>
    /// The playoffs come first: once they are won their league is taken, otherwise the league of
    /// the furthest quest. A playoff league is shown as a series only while the playoffs are in
    /// progress.
    /// </summary>
    public override void Populate(UIScreen.ScreenInfo? info)
    {
        leagueData = PlayoffsController.IsPlayoffsWon()
            ? PlayoffsController.GetFurthestPlayoffs(0)
            : SportsQuestDataManager.GetFurthestPVESportsQuest(0)?.League;
        if (leagueData?.QuestLine == QuestLineEnum.Playoffs)
        {
            if (PlayoffsController.IsPlayoffsInProgress())
            {
                PopulatePlayoff();
                return;
            }
            // A playoff league that is not in progress gives way to the current season. The result
            // may be null, which PopulateSeason shows as an empty list.
            leagueData = SportsQuestDataManager.GetCurrentSeason()?.League;
        }
        PopulateSeason();
    }

    /// <summary>Opens the pre-match screen for a game of the calendar, to play it again.</summary>
    public static void OnClickReplay(QuestData quest) =>
        PlayHubStandaloneScreen.PushPlayHubStandalone(MatchMode.PVE, quest as SportsQuestData);

    /// <summary>
    /// What a season game's win pays, as its card shows it: the quest's drops with the game's own coins on top (the
    /// game's own rank XP joins the quest's in the row's XP tile).
    /// </summary>
    static List<RewardEntry> WinPay(QuestData quest)
    {
        // The drops are copied into a new list, since the coins are added to it; added to the
        // quest's own list they would pile up with each filling of the calendar.
        List<RewardEntry> rewards = [.. quest.GuaranteedDrops ?? []];
        PlayPreMatchTabScreen.AddToReward(rewards, "SoftCurrency", MiscParams.MatchWinSoftCurrency);
        return rewards;
    }

    public void PopulateSeason()
    {
        mEntryCellList.Clear();
        if (leagueData is not { } league)
        {
            // Without a league the emptied list is still handed to the scroller, so rows from an
            // earlier filling do not stay on the screen.
            ShowRows(0, 0, towardsNext: true);
            return;
        }
        var favorite = PlayerInfoScript.Profile.FavoriteCharacterCategory;
        // Matchups are paired with the quests below by position, so both have to be in the order
        // of play. A player without a favourite team asks with an empty ID.
        var matchups = QuestTeamMatchupDataManager
            .Instance.GetAllPlayerMatchups(league.ID, favorite?.ID ?? "")
            .ToArray();
        var seasonClaimed = Progress.GetLeagueRewardsClaimed(league, 0);
        firstReplayableGame = -1;
        var (wins, completedGames, rows, nextRow) = (0, 0, 0, 0);
        // Starts as true so that the first game, which has none before it, can be the next one.
        var previousCompleted = true;
        var winReqAdded = false;
        var nextBehindRequirement = false;
        var quests = league.GetQuests(0);

        for (var i = 0; i < quests.Count; i++)
        {
            var quest = quests[i];
            var record = SeasonQueries.Record(quest, 0);
            // A game without a record gets -1 for its stars and both scores, which keeps it apart
            // from a game that was played and brought no star.
            var stars = record is null ? -1 : SeasonQueries.Stars(quest, 0);
            var completed = record is not null && SeasonQueries.IsCompleted(quest, 0);
            var scores = record is null ? (-1, -1) : SeasonQueries.Score(quest, 0);
            if (stars > 0)
                wins++;
            if (completed)
                completedGames++;
            // The next game is one not yet completed whose predecessor is completed. With games 1
            // to 3 done that is game 4; game 5 is not, since game 4 is still open.
            var isNext = previousCompleted && !completed;
            if (isNext)
                nextRow = rows;
            // The list of matchups may be shorter than that of the quests. Such a game has no
            // opponent, and its empty icon path makes the row show the sprite for no team.
            var opponent = i < matchups.Length ? matchups[i].opponent?.GetTeam() : null;
            var row = new PlayCalendarTileData
            {
                questID = quest.ID,
                gameName = quest.LevelName,
                hasBeenPlayed = completed,
                hasWon = stars > 0,
                isNextGame = isNext,
                iconPath =
                    opponent is null ? ""
                    : isNext ? opponent.GetSmallLogoOnWhite()
                    : opponent.GetSmallLogo(),
                retryCallback = () => OnClickReplay(quest),
                rewards = WinPay(quest),
                xpReward = Math.Max(0, quest.b5) + MiscParams.MatchWinRankXP,
                playerScore = scores.Item1,
                opponentScore = scores.Item2,
                mode = PlayCalendarTileData.Mode.Normal,
                index = i,
                isSeasonRewardClaimed = seasonClaimed,
            };
            // The wins counted so far, this game's included, are held against what the game asks
            // for. With 5 wins and 8 required the game is blocked.
            if (quest.StarRequirement is { } requirement && requirement.IsValid() && wins < requirement.RequiredAmount)
            {
                // Noted for each blocked game and not just the first, because the next game may
                // come after the row with the requirement has been added.
                nextBehindRequirement |= isNext;
                // One row of text stands before the first blocked game and serves for the blocked
                // games after it as well.
                if (!winReqAdded)
                {
                    winReqAdded = true;
                    mEntryCellList.Add(
                        new PlayCalendarTileData
                        {
                            mode = PlayCalendarTileData.Mode.WinReq,
                            winReq = Progress.GetQuestStarRequirementsNeeded(quest),
                        }
                    );
                    rows++;
                    // The text row has just pushed this game down by one, so the target moves with
                    // it. If it was going to be row 20, it is now row 21.
                    if (isNext)
                        nextRow = rows;
                }
            }
            mEntryCellList.Add(row);
            rows++;
            // Keeps the first completed game without a star, which the player can replay for a
            // win; later ones leave it alone.
            if (completed && stars <= 0 && firstReplayableGame == -1)
                firstReplayableGame = i;
            previousCompleted = completed;
        }
        var everyGameDone = completedGames == quests.Count;
        // With all games won, or the season's reward claimed, nothing is left to replay for, so
        // the list opens at its last row. With a loss and no claim it opens at the first lost
        // game.
        if (everyGameDone && (wins == quests.Count || seasonClaimed))
            firstReplayableGame = rows - 1;
        // The next game is no use as a target when it does not exist or when wins are still
        // missing for it. In both cases the list opens at the game to replay instead.
        var towardsNext = !everyGameDone && !nextBehindRequirement;
        ShowRows(rows, towardsNext ? nextRow : firstReplayableGame, towardsNext: true);
        rewardsLabel.SetActive(true);
    }

    /// <summary>The games of the series under way, with the prize that it pays in a tile beside them.</summary>
    public void PopulatePlayoff()
    {
        mEntryCellList.Clear();
        if (leagueData is not { } league)
            return;
        // The playoffs are read at the difficulty of the current season, or at 0 when there is
        // none.
        var season = SportsQuestDataManager.GetCurrentSeason();
        var difficulty = season?.Difficulty ?? 0;
        var favorite = PlayerInfoScript.Profile.FavoriteCharacterCategory;
        var conference = favorite?.GetConference();
        var results = PlayoffsController.GetMatchupResults(
            league,
            difficulty,
            favorite,
            CharacterCategoryDataManager.Instance.GetData(SeasonQueries.EasternConference, allowNull: true)
        );
        var quests = league.GetQuests(difficulty);
        var (notFound, currentRound, rows, nextRow) = (true, -1, 0, 0);
        List<PlayCalendarTileData> current = [];
        Action? fillPrize = null;

        for (var round = 0; round < quests.Count; round++)
        {
            var quest = quests[round];
            List<PlayCalendarTileData> roundRows = [];
            CharacterCategoryData? opponent = null;
            if (notFound)
            {
                // The last round is looked up under the key of the finals, and earlier ones under
                // the player's conference by round number. Each step may come up empty, and the
                // opponent then stays null and its icon blank. The search stops after the round
                // with the next game.
                var series =
                    round == quests.Count - 1
                        ? results.GetValueOrDefault(PlayoffsController.FINALS_KEY)?.FirstOrDefault()?.FirstOrDefault()
                        : results
                            .GetValueOrDefault(conference?.ID ?? "")
                            ?.ElementAtOrDefault(round)
                            ?.FirstOrDefault(matchup => matchup.HasTeam(favorite));
                opponent = series?.GetOtherTeam(favorite)?.team;
            }
            roundRows.Add(
                new()
                {
                    mode = PlayCalendarTileData.Mode.PlayoffSeriesName,
                    questID = quest.ID,
                    roundIndex = round,
                }
            );
            rows++;
            // Reset for each round, as the prize depends on the wins of its own series.
            numPlayoffsWins = 0;
            var games = SeasonQueries.SeriesGames(quest);
            for (var game = 0; game < games.Count; game++)
            {
                var (player, theirs) = games[game];
                roundRows.Add(
                    GameRow(
                        quest,
                        game,
                        round,
                        opponent,
                        played: true,
                        won: theirs < player,
                        player,
                        theirs,
                        isNext: false
                    )
                );
                rows++;
                if (theirs < player)
                    numPlayoffsWins++;
            }
            // The series is filled up to its full length with games not yet played. With 3 of 7
            // played, rows for games 4 to 7 follow, their scores at -1.
            for (var game = games.Count; game < quest.BestOfSeriesCount; game++)
            {
                // Only one game can be next: the first open one in the first round that is not
                // completed. It fixes currentRound, and notFound is then cleared so that no later
                // game matches.
                var isNext = notFound && !SeasonQueries.IsCompleted(quest, quest.Difficulty);
                roundRows.Add(GameRow(quest, game, round, opponent, played: false, won: false, -1, -1, isNext));
                if (isNext)
                {
                    currentRound = round;
                    nextRow = rows;
                }
                rows++;
                if (isNext)
                    notFound = false;
            }
            // Two empty rows under the games make room for the prize. The same object is added
            // twice, which works because it holds nothing that differs between the rows.
            var spaceHolder = new PlayCalendarTileData
            {
                mode = PlayCalendarTileData.Mode.SpaceHolder,
                roundIndex = round,
            };
            roundRows.Add(spaceHolder);
            roundRows.Add(spaceHolder);
            // True for the round with the next game alone, and its rows are the ones that the list
            // will show. If no round has a next game, the list stays empty and no prize is made.
            if (round == currentRound)
            {
                current = roundRows;
                // One prize at a time: a fill after another round's would leave its tile under this one's.
                parallelContainer.DestroyAllChildren();
                var prize = Templates
                    .Get<PlayCalendarPlayoffRewardsTile>(calendarPlayoffRewardsTile_Prefab)
                    .Instantiate(parallelContainer);
                prize.SceneObject.SetActive(true);
                // Copied because the lambda runs after the loop, when the field already holds the
                // count of a later round.
                var wins = numPlayoffsWins;
                // Put off until the rows are in the list: PrizeRoomStart searches mEntryCellList,
                // which gets this round's rows only after the loop. The start is negated because
                // it is measured downwards, while y grows upwards.
                fillPrize = () =>
                    prize.PopulateRewards(
                        [.. quest.GuaranteedDrops ?? []],
                        quest.b5,
                        totalPlayoffsWins - wins,
                        isFinals: round == 3,
                        isCollected: wins >= totalPlayoffsWins,
                        localYPos: -PrizeRoomStart(),
                        scroller
                    );
            }
        }
        mEntryCellList.AddRange(current);
        ShowRows(rows, nextRow, towardsNext: true);
        // The prize stands in the room that the two empty rows under the games keep for it, once the list is measured.
        fillPrize?.Invoke();
        // The season turns this label on again; it belongs to the prizes in the rows, which the
        // playoffs replace with the one tile.
        rewardsLabel.SetActive(false);
    }

    /// <summary>How far below the top of the list's rows its empty rows begin.</summary>
    float PrizeRoomStart()
    {
        // Finds the first of the two empty rows. Without any it gives 0, the top of the list.
        var first = mEntryCellList.FindIndex(row => row.mode == PlayCalendarTileData.Mode.SpaceHolder);
        return first < 0 ? 0 : scrollerController.myScroller.StartOf(first);
    }

    /// <summary>
    /// Makes the entry for a playoff game, played or not. The name counts from 1, so game 0 is
    /// shown as 1, while index stays at 0 for the stripes.
    /// </summary>
    PlayCalendarTileData GameRow(
        QuestData quest,
        int game,
        int round,
        CharacterCategoryData? opponent,
        bool played,
        bool won,
        int playerScore,
        int opponentScore,
        bool isNext
    ) =>
        new()
        {
            questID = quest.ID,
            gameName = ZVNLocalization
                .Get("!!PVE_LEVEL_X_SHORT_NAME")
                .Replace("<val>", (game + 1).ToString(CultureInfo.InvariantCulture)),
            hasBeenPlayed = played,
            hasWon = won,
            rewards = [.. quest.GuaranteedDrops ?? []],
            xpReward = quest.b5,
            playerScore = playerScore,
            opponentScore = opponentScore,
            isNextGame = isNext,
            index = game,
            roundIndex = round,
            iconPath =
                opponent is null ? ""
                : isNext ? opponent.GetSmallLogoOnWhite()
                : opponent.GetSmallLogo(),
            mode = PlayCalendarTileData.Mode.Normal,
            retryCallback = () => OnClickReplay(quest),
        };

    void ShowRows(int rows, int targetRow, bool towardsNext)
    {
        // One is added to the prizes because the row's tile appends rank XP to them. Only games
        // count, as rows of text show no prizes, and DefaultIfEmpty is there because Max throws on
        // an empty sequence.
        mEntryCellList.ForEach(row => row.DataPopulateCallback = PopulateCalendarTile);
        // Every row stands as tall as the most lines of prizes that a game of the list pays in.
        var lines = PlayCalendarTile.ShowsRewards
            ? mEntryCellList
                .Where(row => row.mode == PlayCalendarTileData.Mode.Normal)
                .Select(row => PlayCalendarTile.RewardLayout(row.rewards.Count + 1).Lines)
                .DefaultIfEmpty(1)
                .Max()
            : 1;
        var rowHeight = StandingsTemplates.CalendarRowHeightFor(lines);
        // Size first, then data, then Reset, so that the rows are laid out at their new height
        // before positions are read from the scroller.
        scrollerController.SetTileSize(scrollerController.TileSize.X, rowHeight);
        scrollerController.SetData(mEntryCellList);
        scrollerController.Reset();
        // Taller rows fit fewer: counted as they stand, a season of seven tall rows that just overflows the list would
        // otherwise be taken for one that fits, and scrolled to its end past the next game.
        var list = scrollerController.myScroller;
        // A list of n rows has n - 1 gaps, so one gap is added to the view before dividing. A view
        // of 700 with rows of 84 and gaps of 4 holds 704 / 88 = 8 rows. A view not yet measured
        // falls back to VisibleRows.
        var visible =
            lines == 1 || list.ViewSize <= 0
                ? VisibleRows
                : (list.ViewSize + list.Spacing) / (rowHeight + list.Spacing);
        // The share of the scroll way that brings the middle of the target row to the middle of
        // the view. For row 40 of 82 with 10.3 visible it is (40.5 - 5.15) / 71.7, about 0.49.
        // Rows near either end are clamped, so the list never scrolls past its edge.
        var share = Math.Clamp((targetRow + 0.5f - visible / 2) / (rows - visible), 0, 1);
        // The time grows with the way: 0.2 seconds for each 1000 units, but at least 0.2 and at
        // most 2. Half of a list 8000 high takes 0.8 seconds.
        var seconds = Math.Clamp(share * scroller.Content.Height / 1000 * 0.2f, 0.2f, 2);
        // The share counts from the top and the scroll position from the bottom, hence 1 - share.
        // Input is locked so that a drag does not work against the movement.
        PercentageAutoScroller.CreateAutoScroll(
            scroller,
            true,
            1 - share,
            animTime: seconds,
            startDelay: 0.3f,
            lockInput: true
        );
    }

    /// <summary>In the playoffs the round's prize scrolls with its games.</summary>
    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (isParallelContainerInit || !PlayoffsController.IsPlayoffsInProgress() || !scroller.Content.Exists())
            return;
        // From now on it stands at the middle of the top of the rows, and moves as they do: the prize is placed from there.
        var follower = parallelContainer.SceneObject.GetOrAdd<MatchGlobalUIPositionScript>();
        // The offset leads from the content's pivot to the middle of its top edge. With a width of
        // 600 and the pivot at (0, 1) it is (300, 0). It is worked out once, as the flag below
        // ends this step for good.
        var (size, pivot) = (scroller.Content.Size, scroller.Content.Pivot);
        follower.localOffset = new Vector3(size.X * (0.5f - pivot.X), size.Y * (1 - pivot.Y), 0);
        follower.sourceTransform = scroller.Content;
        isParallelContainerInit = true;
    }

    public static void PopulateCalendarTile(ScrollerTileCellView cell, ScrollerDataBase data, SceneObject row)
    {
        // Static and without state of its own, so it can serve as the callback of each entry. Data
        // of another kind, or a row without the tile component, is passed over.
        if (data is PlayCalendarTileData game && row.Get<PlayCalendarTile>() is { } tile)
            tile.Populate(game);
    }
}

/// <summary>What one row of the calendar shows.</summary>
public sealed class PlayCalendarTileData : ScrollerDataBase
{
    /// <summary>
    /// Normal fills the game part of a row; WinReq and PlayoffSeriesName share the part with one
    /// line of text. SpaceHolder shows neither and leaves the row empty.
    /// </summary>
    public enum Mode
    {
        Normal,
        WinReq,
        PlayoffSeriesName,
        SpaceHolder,
    }

    public Mode mode;
    public string questID = "";
    public string gameName = "";
    public bool hasBeenPlayed;
    public bool hasWon;
    public bool isNextGame;
    public string iconPath = "";
    public Action? retryCallback;
    public List<RewardEntry> rewards = [];
    public int xpReward;
    /// <summary>
    /// A negative score on either side means that there is none: a game that has been played then
    /// reads as quit.
    /// </summary>
    public int playerScore = -1;
    public int opponentScore = -1;
    public int index;
    public int roundIndex;
    public int winReq;
    public bool isSeasonRewardClaimed;
}

/// <summary>One row of the calendar: a game with its result and rewards, or a line of text.</summary>
public sealed class PlayCalendarTile : Component
{
    public Color HighlightTextColor = Theme.Amber;
    public SceneObject Calendar_Root = null!;
    public SceneObject WinReq_Root = null!;
    public ZVNTextComponent val_WinReq = null!;

    /// <summary>The row's own backdrop, which the next game's highlight takes the place of.</summary>
    public Image BG_Default = null!;

    /// <summary>A faint stripe on every other row, so that a long season reads across.</summary>
    public SceneObject bg_Alt = null!;

    public SceneObject BG_Highlight = null!;
    public SceneObject BG_Dull = null!;
    public ZVNTextComponent val_GameName = null!;
    public SceneObject lbl_NextGame = null!;
    public Image img_TeamIcon = null!;
    /// <summary>
    /// Shown when the entry has no icon path, which is the case when the opponent is not known.
    /// </summary>
    public Sprite? spr_NoTeam;
    public ZVNTextComponent val_WinOrLose = null!;
    public ZVNTextComponent val_Scores = null!;
    public LayoutRect itemGrid = null!;
    public SceneObject rewardHolder = null!;
    public Button buttonReplay = null!;
    public Color winColor = Theme.Good;
    public Color loseColor = Theme.Bad;

    [NotCopied]
    public Action? retryCallback;

    public int index;

    /// <summary>The rows show their games' prizes, but for a playoff game's, whose round pays them once.</summary>
    public static bool ShowsRewards =>
        PlayerInfoScript.Instance.StateData.CurrentActiveQuestLeague?.QuestLine != QuestLineEnum.Playoffs;

    public void Populate(PlayCalendarTileData data)
    {
        // Each part is switched on or off outright, never just on, so a row filled a second time
        // keeps nothing visible from its former entry. The roots are set before the switch because
        // the modes without a game return from it early.
        retryCallback = data.retryCallback;
        Calendar_Root.SetActive(data.mode == PlayCalendarTileData.Mode.Normal);
        WinReq_Root.SetActive(
            data.mode is PlayCalendarTileData.Mode.WinReq or PlayCalendarTileData.Mode.PlayoffSeriesName
        );
        switch (data.mode)
        {
            case PlayCalendarTileData.Mode.PlayoffSeriesName:
                val_WinReq.Text = ZVNLocalization
                    .Get(QuestDataManager.Instance.GetData(data.questID, allowNull: true)?.LevelName)
                    .ToUpper(CultureInfo.CurrentCulture);
                return;
            case PlayCalendarTileData.Mode.WinReq:
                val_WinReq.Text = ZVNLocalization
                    .Get("!!CALENDAR_WINS_REQUIRED_TO_CONTINUE", null, data.winReq)
                    .Replace("<val1>", data.winReq.ToString(CultureInfo.InvariantCulture));
                return;
            case PlayCalendarTileData.Mode.SpaceHolder:
                return;
        }

        index = data.index;
        BG_Highlight.SetActive(data.isNextGame);
        // Switches off the image and not its object, so that anything else on the object stays as
        // it is.
        BG_Default.Enabled = !data.isNextGame;
        // Odd indexes get the stripe: game 0 has none, game 1 has one. The next game goes without,
        // since its highlight takes that place.
        bg_Alt.SetActive(!data.isNextGame && data.index % 2 == 1);
        lbl_NextGame.SetActive(data.isNextGame);
        // Dulls games still to come. Played games and the next one keep their normal look.
        BG_Dull.SetActive(!data.hasBeenPlayed && !data.isNextGame);
        val_GameName.Text = ZVNLocalization.Get(data.gameName);
        val_GameName.Color = data.isNextGame ? HighlightTextColor : Color.White;
        if (data.iconPath.Length == 0)
            img_TeamIcon.Sprite = spr_NoTeam;
        else
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(data.iconPath, img_TeamIcon);

        val_WinOrLose.Text = data.hasBeenPlayed
            ? ZVNLocalization.Get(data.hasWon ? "!!STANDINGS_WIN_LETTER" : "!!STANDINGS_LOSE_LETTER")
            : "";
        val_WinOrLose.Color = data.hasWon ? winColor : loseColor;
        // Whether the game was played is tested first, because an unplayed game also has scores of
        // -1 and would otherwise read as quit.
        val_Scores.Text =
            !data.hasBeenPlayed ? ""
            : data.playerScore < 0 || data.opponentScore < 0 ? ZVNLocalization.Get("!!QUIT")
            : $"{data.playerScore}-{data.opponentScore}";
        rewardHolder.SetActive(ShowsRewards);

        // A lost game offers a replay in the place of its prizes and needs no tiles, so the method
        // ends here. The button is left out during the playoffs, and cannot be pressed once the
        // season's reward is claimed.
        if (data.hasBeenPlayed && !data.hasWon)
        {
            itemGrid.SceneObject.SetActive(false);
            buttonReplay.SceneObject.SetActive(!PlayoffsController.IsPlayoffsInProgress());
            buttonReplay.Interactable = !data.isSeasonRewardClaimed;
            return;
        }
        itemGrid.SceneObject.SetActive(true);
        buttonReplay.SceneObject.SetActive(false);
        // The grid is emptied before it is filled, or a second filling would add its prizes to the
        // first.
        itemGrid.DestroyAllChildren();
        List<RewardEntry> prizes = [.. data.rewards, new RewardEntry("PlayerRankXP", data.xpReward)];
        var (perLine, lines, scale) = RewardLayout(prizes.Count);
        FitRewardLines(lines, scale);
        LayoutRect? line = null;
        for (var at = 0; at < prizes.Count; at++)
        {
            // Starts a new line at every multiple of perLine, so five prizes at three a line open
            // lines at 0 and 3. The first pass always opens one, which is why line is not null
            // below.
            if (at % perLine == 0)
            {
                SceneObject next = StandingsTemplates.RewardLine();
                next.Transform.SetParent(itemGrid);
                line = (LayoutRect)next.Transform;
            }
            var tile = ItemTiles.Add(line!, prizes[at], ItemNumberOrientation.RewardFrame);
            // Prizes of a game already won are marked as received. The tile may be null and is
            // then skipped.
            if (data.hasWon)
                tile?.SetClearCheck(false);
        }
    }

    /// <summary>
    /// How a row's prizes stand: four to a line at half their size, in as many lines as they need up to two, shared out
    /// alike so that five stand three and two; more than two lines hold are drawn smaller until they fit.
    /// </summary>
    public static (int PerLine, int Lines, float Scale) RewardLayout(int tiles)
    {
        // Division rounded up, then held to the allowed number of lines. With four to a line, 4
        // tiles give (4 + 3) / 4 = 1 line and 5 give 2; 9 would give 3 and are held to 2. No tiles
        // still count as one line.
        var lines = Math.Clamp(
            (tiles + StandingsTemplates.RewardsPerLine - 1) / StandingsTemplates.RewardsPerLine,
            1,
            StandingsTemplates.MostRewardLines
        );
        // Rounded up again, so that the lines hold every tile: 9 over 2 lines makes 5 in the first
        // and 4 in the second.
        var perLine = Math.Max(1, (tiles + lines - 1) / lines);
        var lineWidth = perLine * ItemTileTemplate.Side + (perLine - 1) * StandingsTemplates.RewardGap;
        // The width divided by is at least RewardsWidth, so a short line is not drawn larger than
        // a full one. A longer line makes the quotient smaller, and RewardScale is the upper
        // limit.
        var scale = Math.Min(
            StandingsTemplates.RewardScale,
            StandingsTemplates.RewardsRoomWidth / Math.Max(lineWidth, StandingsTemplates.RewardsWidth)
        );
        return (perLine, lines, scale);
    }

    /// <summary>Makes the room beside the score as high as the lines of prizes, and their grid fill it at their scale.</summary>
    void FitRewardLines(int lines, float scale)
    {
        // The holder gets the height as drawn, and its minimum equals its preferred height so that
        // the layout cannot squeeze it.
        var height = StandingsTemplates.RewardLinesHeight(lines, scale);
        if (rewardHolder.Get<LayoutElement>() is { } room)
            (room.MinHeight, room.PreferredHeight) = (height, height);
        // The grid is shrunk by its scale, so its size is divided by the same number first. A
        // height of 60 at a scale of 0.5 is laid out as 120 and drawn as 60.
        itemGrid.SizeDelta = new(StandingsTemplates.RewardsRoomWidth / scale, height / scale);
        itemGrid.LocalScale = new Vector3(scale, scale, 1);
    }

    public void OnClickReplay() => retryCallback?.Invoke();
}

/// <summary>The prize of a playoff round, floating beside its games.</summary>
public sealed class PlayCalendarPlayoffRewardsTile : Component
{
    public const string PREFAB_NAME = "UI_FrontEnd_Play_Calendar_PlayoffRewards";

    public ZVNTextComponent val_RewardsHeader = null!;
    public LayoutRect Rewards_Grid = null!;
    /// <summary>
    /// Kept from PopulateRewards for OnLateUpdate, which puts the tile there again in each frame.
    /// </summary>
    public float localYPos;

    public void PopulateRewards(
        List<RewardEntry> rewards,
        int xpReward,
        int winsToCollect,
        bool isFinals,
        bool isCollected,
        float localYPos,
        ScrollView scrollView
    )
    {
        Rewards_Grid.DestroyAllChildren();
        List<RewardEntry> prizes = [.. rewards, new RewardEntry("PlayerRankXP", xpReward)];
        // Worked out from the full list, with rank XP already in it, so that all the tiles share
        // one line at one size.
        var scale = TileScale(prizes.Count);
        foreach (var reward in prizes)
        {
            // Each tile stands in a slot of the scaled size. The layout thus reckons with the size
            // that is seen, which a scale on the tile alone would not give it.
            var tile = ItemTiles.Add(
                ItemTileTemplate.Slot(Rewards_Grid, scale, scale),
                reward,
                ItemNumberOrientation.RewardFrame
            );
            if (tile is null)
                continue;
            // Anchored to the middle of its slot and given its full side, the tile is then shrunk
            // by scale and fills the slot from the centre.
            var rect = (LayoutRect)tile.Transform;
            (rect.AnchorMin, rect.AnchorMax, rect.AnchoredPosition) = (new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero);
            rect.SizeDelta = new(ItemTileTemplate.Side, ItemTileTemplate.Side);
            tile.Transform.LocalScale = new Vector3(scale, scale, 1);
            if (isCollected)
                tile.SetClearCheck(false);
        }
        // With no wins left to collect the header says that the prize is collected; this also
        // covers a number below zero.
        val_RewardsHeader.Text =
            winsToCollect < 1
                ? ZVNLocalization.Get("!!COLLECTED")
                : ZVNLocalization
                    .Get(
                        isFinals ? "!!PLAYOFFS_X_WINS_TO_COLLECT_AND_WIN" : "!!PLAYOFFS_X_WINS_TO_COLLECT_AND_ADVANCE",
                        null,
                        winsToCollect
                    )
                    .Replace("[0]", winsToCollect.ToString(CultureInfo.InvariantCulture));
        this.localYPos = localYPos;
    }

    /// <summary>The prize's tiles stand in one line across the tile, at most at three quarters of their size.</summary>
    public static float TileScale(int tiles)
    {
        var side = (StandingsTemplates.PlayoffPrizeLineWidth - (tiles - 1) * Theme.Gap) / Math.Max(1, tiles);
        // The side is turned into a scale of the full tile and capped, so that one or two prizes
        // do not grow to fill the line.
        return Math.Min(StandingsTemplates.PlayoffPrizeScale, side / ItemTileTemplate.Side);
    }

    /// <summary>
    /// Set in each frame relative to the container, which itself moves with the list; the prize
    /// therefore scrolls along while its own offset stays the same.
    /// </summary>
    protected override void OnLateUpdate() => Transform.LocalPosition = new Vector3(0, localYPos, 0);
}
