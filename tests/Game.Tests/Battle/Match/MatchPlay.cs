using DZProto;
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Puzzle;
using ZVN.GameFeatures;
using ZVNCore;

namespace Game.Tests.Battle.Match;

/// <summary>
/// A whole match in a scene of its own: the real driver, puzzle and board, started and ended through the real server.
/// The player taps a random group whenever the match takes a move, or leaves the moves to autoplay.
/// </summary>
public abstract class MatchPlayTest : OnlineTest
{
    /// <param name="gates">The player's segment of gates, as <see cref="GameTest.LoadGates"/> takes it, when not the usual.</param>
    protected MatchPlayTest(params string[] gates)
    {
        if (gates.Length > 0)
            LoadGates(gates);
        LoadTables();
        Spawn<PlayerInfoScript>();
        Templates.Instantiate(BlockTemplates.SharedSpritesPath);
        Board = Templates.Instantiate(BoardTemplates.BoardPath, Canvas.Create("Puzzle").Transform).Get<PZGameBoard>()!;
    }

    protected PZGameBoard Board { get; }
    protected BattleGameQVA Match { get; private set; } = null!;
    protected PZGame Puzzle { get; private set; } = null!;

    /// <summary>
    /// Five players of one club and five of another, in the player's next season game: its court is the home club's.
    /// </summary>
    protected GameStateData SeasonGame(MatchMode mode = MatchMode.PVE)
    {
        PlayerInfoScript.Profile.FavoriteCharacterCategoryId = CharacterDataManager
            .Instance.GetDatabase()
            .First(form => form.ID.StartsWith("SS_HBL_", StringComparison.Ordinal))
            .GetCategory(Link_Category.Team)!
            .ID;
        Assert.True(Link.Await(QuestFeature.Instance.Server.GetPVEProgress).Success);
        return new(
            mode,
            SportsQuestDataManager.GetFurthestPVESportsQuest(0)!,
            Characters("SS_HBL_"),
            Characters("SS_IRV_")
        );
    }

    /// <summary>Starts the match with the server and lets the scene load it.</summary>
    protected void Begin(GameStateData stateData)
    {
        PlayerInfoScript.Instance.StateData = stateData;
        var started = Link.Await(callback =>
            CoreGameFeature.Instance.battle.StartMatch(false, callback, skipLoadBattleScene: true)
        );
        Assert.True(started.Success);
        Spawn<BattleSceneRegistry>();
        Spawn<BoostController>();
        Puzzle = Spawn<PZGame>();
        Match = Spawn<BattleGameQVA>();
    }

    /// <summary>Plays until the match is over: taps a random group cell whenever the match takes a move.</summary>
    protected void PlayToTheEnd(float limitSeconds = 900) =>
        Host.RunUntil(
            () => Match.isMatchOver || Match.GetCurrentGameState() == BattleGameQVA.GameState.GameOver || TapIfAsked(),
            limitSeconds
        );

    /// <summary>The taps of <see cref="TapIfAsked"/> that the board took as a move.</summary>
    protected int Taps { get; private set; }

    /// <summary>Taps a random group's cell when the match takes a move; never ends a wait by itself.</summary>
    protected bool TapIfAsked()
    {
        if (Match.OKToAcceptInputForMove() && Puzzle.IsInPuzzleGameplay() && RandomGroupCell() is { } cell)
        {
            Puzzle.OnGridCellClick(cell, -1);
            if (Puzzle.GetPuzzleState() != PZGame.PuzzleState.Play)
                Taps++;
        }
        return false;
    }

    /// <summary>Lets the end of the match reach the server and its reply come back.</summary>
    protected void AwaitEndReply() => Host.RunUntil(() => PostMatchUtils.resultReceived, limitSeconds: 30);

    protected (int Player, int Opponent, int Stars, string State) ServerRecord() =>
        OnServer(player =>
            player.Db.Find<(int, int, int, string)>(
                $"SELECT player_score, opponent_score, stars, state FROM battles WHERE player_id = {player.Id} ORDER BY id DESC LIMIT 1"
            )
        );

    protected static int PointsMade(BattleGameQVA.TeamInfo team) =>
        team.ScoreBreakdown.Sum(entry => entry.Key * entry.Value);

    PZGameGridCell? RandomGroupCell()
    {
        var groups = Board.FindMatches();
        if (groups.Count == 0)
            return null;
        var group = groups[Vellcourt.Core.ZVNRandom.GetRandomIndex(groups.Count)];
        return group.matches[Vellcourt.Core.ZVNRandom.GetRandomIndex(group.matches.Count)];
    }

    static IEnumerable<CharacterItem?> Characters(string prefix) =>
        CharacterDataManager
            .Instance.GetDatabase()
            .Where(form => form.ID.StartsWith(prefix, StringComparison.Ordinal))
            .GroupBy(form => form.SSGroupID)
            .Take(5)
            .Select(group => (CharacterItem?)CharacterItem.Create().Populate(group.First().ID, 0));
}
