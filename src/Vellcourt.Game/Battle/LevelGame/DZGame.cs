/*
 * Drives a level as a state machine: once start-up is done, OnUpdate calls Step each frame, Step
 * watches the puzzle's own state, and SetGameState stores the next state and runs its entry
 * action. A round goes through TurnStart, Turn, PlayingMove, Cooldown, CountdownGems and
 * TurnBanner back to TurnStart, where CheckForEndGame may divert it to Won or Lost. The waits
 * after a move and before a turn are coroutines that park the state in Idle, for which Step has no
 * case, so polling does not start them again. Meanwhile the puzzle reports matches and destroyed
 * blocks through the event handler methods, which fill the match list and the level's tallies.
 */
using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Net;
using Vellcourt.Puzzle;
using ZVNCore;

namespace DZProto;

/// <summary>
/// Plays one level of the level game on the live board: it loads the level, hands out turns, counts the moves the
/// level allows, decides the win and the loss, and gives stars. The board holds the level's goals, move limit and
/// score; the puzzle plays the moves, and this wraps its states in coarser ones of its own.
/// </summary>
public sealed partial class DZGame : Singleton<DZGame>, IPZGameEventHandler, ILevelGame
{
    public const float INVALID_MOVE_SWAP_BACK_DELAY = 0.0f;
    public const int MAX_GOALS_PER_LEVEL = 3;
    public const string FRONTENDSCENE_NAME = "FrontEndScene";
    public const float BONUS_STAGE_DELAY1 = 0.1f;
    public const float BONUS_STAGE_DELAY2 = 0.1f;
    public const int EXTRA_MOVE_COUNT = 5;
    public const int MAX_CONTINUES = 1;
    public const int MOVES_PER_BONUS_GEM = 1;

    /// <summary>
    /// GetStarScores hands these out as a fresh array, so a caller that edits its result does not
    /// change the defaults.
    /// </summary>
    static readonly int[] DefaultStarScores = [10000, 20000, 30000];

    public int debugDefaultLevelIndex = -1;
    public SceneObject? colorClearLineTemplate;
    public SceneObject? winFXTemplate;
    public SceneObject? bonusStageTrailTemplate;

    public PlayerState? CurrentPlayer { get; set; }
    public bool isMatchOver { get; set; }
    public int ExtraMoves { get; set; }
    public int Continues { get; set; }
    public int levelIndex { get; set; } = -1;
    public string? levelPath { get; set; }
    public string? levelFilename { get; set; }
    public int powerUseCount { get; set; }
    public int boostBuyCount { get; set; }
    public GameEndType gameEndType { get; set; }

    GameState state;
    float gameStateStartTime;
    /// <summary>
    /// Emptied on entering TurnStart and Turn, so it keeps the matches of a move until the next
    /// turn starts.
    /// </summary>
    readonly List<GemMatch> matchList = [];
    bool isAwakeDone;

    /// <summary>The level's goals were completed.</summary>
    public bool won { get; private set; }

    /// <summary>
    /// A negative number means that no level is asked for; 0 is a valid level. Init stays put until
    /// this is 0 or more.
    /// </summary>
    internal int levelToLoad = -1;
    internal string? levelResourcePathToLoad;
    /// <summary>
    /// Handed to the puzzle in StartGame and dropped right after, so a later start does not reuse
    /// it.
    /// </summary>
    internal string? levelJson;
    readonly bool levelFileLoaded = false;
    public bool inBattle { get; private set; }
    ParticleFinisher? winFXFinisher;
    readonly List<DZBattleEffect> battleEffects = [];
    readonly List<int> availableSpawnItemIndices = [];
    readonly List<int> availableSpawnItemWeights = [];
    readonly List<int> collectedSpawnItemIndices = [];
    readonly List<int> alreadyCollectedShards = [];
    readonly List<PZGameBlock?> availableSpawnItemBlockTemplates = [];
    readonly Dictionary<string, int> powerupUseTally = [];
    readonly Dictionary<string, int> powerupBuyTally = [];
    readonly Dictionary<string, int> blastedBlockDict = [];
    readonly Dictionary<string, int> blastedComboDict = [];
    int lastPowerUseTurn = -1;
    bool bonusStageCanceled;
    int bonusStageTrailCount;
    PowerState? currentPowerState;

    public GameState gameState => state;

    bool ILevelGame.AwaitsMove => state == GameState.Turn;
    public float StateStartTime => gameStateStartTime;
    /// <summary>
    /// This and the tallies below are the live collections, not copies: a caller that keeps one
    /// sees it change and empty as play goes on.
    /// </summary>
    public IReadOnlyList<GemMatch> MatchList => matchList;
    public Dictionary<string, int> PowerupUseTally => powerupUseTally;
    public Dictionary<string, int> PowerupBuyTally => powerupBuyTally;
    public List<int> CollectedSpawnItemIndices => collectedSpawnItemIndices;
    public PowerState? CurrentPowerState => currentPowerState;
    public int LastPowerUseTurn => lastPowerUseTurn;

    /// <summary>The live puzzle of the scene, from the scene's registry; null when the registry holds another kind.</summary>
    public PZGame? PuzzleGame => PuzzleScene.Registry?.PuzzleGame as PZGame ?? PZGame.InstanceOrNull;

    static DZGameBoard? Board => DZGameBoard.InstanceOrNull;

    /// <summary>
    /// Without a puzzle this is -1, which CheckForEndGame and GetMovesLeft read as no turn count
    /// yet rather than as zero turns.
    /// </summary>
    int TurnCount => PuzzleGame?.GetTurnCount() ?? -1;

    PZGame.PuzzleState PuzzleState => PuzzleGame?.GetPuzzleState() ?? PZGame.PuzzleState.None;

    protected override void OnCreate()
    {
        levelPath = null;
        levelIndex = -1;
        base.OnCreate();
        StartRoutine(StartUpSequence());
    }

    protected override void OnUpdate()
    {
        // No state is polled before the flag is set, so whatever start-up prepares is not used
        // early.
        if (!isAwakeDone)
            return;
        Step();
        // Tested after Step, so a puzzle that ends by itself overrides whatever state Step chose.
        // The state test makes this run once; without it the result popup would be shown again
        // every frame.
        if (PuzzleState == PZGame.PuzzleState.GameOver && state != GameState.GameOver)
        {
            PuzzleGame?.StopGame();
            RequestHealthPacks(null);
            SetGameState(GameState.GameOver);
        }
    }

    /// <summary>Stores the state and its start, then runs what entering it does; that may lead on to another.</summary>
    public void SetGameState(GameState s)
    {
        // Stored before the switch because an entry action may call this method again. The nested
        // call then has the last word, as nothing after the switch writes the state: Cooldown ends
        // up in CountdownGems_Wait or TurnBanner.
        state = s;
        gameStateStartTime = Time.Now;
        switch (s)
        {
            case GameState.StartGame:
                inBattle = true;
                break;
            case GameState.Cooldown:
                SetGameState(GameState.CountdownGems);
                break;
            case GameState.TurnStart:
            case GameState.Turn:
                matchList.Clear();
                break;
            case GameState.RandomColorGems:
                // With nothing to process, or no board, the turn starts at once; otherwise Step
                // waits in this state until the puzzle is ready.
                if (Board?.ProcessRandomColorGems() != true)
                    SetTurn();
                break;
            case GameState.CountdownGems:
                // The state is set after the board returns, so the callback has to come later than
                // this call: a TurnBanner set during it would be overwritten by
                // CountdownGems_Wait.
                SetGameState(
                    Board?.ProcessNextCountdownGem(CountdownGemDone) == true
                        ? GameState.CountdownGems_Wait
                        : GameState.TurnBanner
                );
                break;
            case GameState.TurnContinue:
                // Written directly rather than through SetGameState, whose Turn entry would clear
                // the match list. A rejected swap thus resumes the same turn with its matches
                // kept.
                state = GameState.Turn;
                break;
            case GameState.Won:
                PresentWin();
                break;
            case GameState.GameOver:
                // A lost level offers its way on: more moves, another try, or the way out.
                PrototypeResultPopup.Show(won: false);
                break;
        }
    }

    public GameState GetCurrentGameState() => state;

    void Step()
    {
        var game = PuzzleGame;
        switch (state)
        {
            case GameState.Init:
                if (SessionManager.InstanceOrNull?.IsReady() != true)
                    break;
                // In the level editor the machine rests in Idle and loads nothing by itself.
                if (game?.InLevelEditor == true)
                {
                    SetGameState(GameState.Idle);
                    break;
                }
                if (levelToLoad >= 0)
                {
                    RequestHealthPacks(OnHealthPacksCounted);
                    SetGameState(GameState.LoadingLevel);
                }
                break;
            case GameState.LoadingLevel:
                // A level number takes precedence over a resource path; the path is cleared once
                // used, the number is kept.
                if (levelToLoad >= 0)
                    LoadLevel(levelToLoad, false, null);
                else if (!string.IsNullOrEmpty(levelResourcePathToLoad))
                {
                    LoadLevel(levelResourcePathToLoad, false, null);
                    levelResourcePathToLoad = null;
                }
                // Step has no case for this state, so it lasts until something else calls
                // SetGameState.
                SetGameState(GameState.WaitForLevelLoad);
                break;
            case GameState.StartGame:
                game?.StartGame(levelIndex, game.InLevelEditor, levelJson, levelFileLoaded);
                levelJson = null;
                SetGameState(GameState.Waiting);
                break;
            case GameState.Waiting:
                if (game?.IsReady() == true)
                {
                    Log.Info("Loading BATTLE_PREPUZZLE");
                    SetGameState(GameState.PrePuzzleUI);
                }
                break;
            case GameState.PrePuzzleUI:
                game?.UpdateMatchedGemIcons(false);
                SetGameState(GameState.TurnStart);
                break;
            case GameState.TurnBanner:
                SetGameState(GameState.Idle);
                matchList.Clear();
                SetGameState(GameState.TurnStart);
                break;
            case GameState.TurnStart:
                // CheckForEndGame has already moved the state to Won or Lost when it returns true,
                // so this case must leave without setting another.
                if (game?.IsReady() != true || CheckForEndGame())
                    break;
                // Asking for play can end in a reshuffle instead, so the puzzle's state is read
                // back. The Reshuffling case then begins the turn once play is reached, and
                // OnBeginTurn still runs once for the turn.
                game.SetPuzzleState(PZGame.PuzzleState.Play, true);
                if (game.GetPuzzleState() == PZGame.PuzzleState.Reshuffling)
                    SetGameState(GameState.Reshuffling);
                else
                {
                    OnBeginTurn();
                    SetTurn();
                }
                break;
            case GameState.Reshuffling:
                if (game?.GetPuzzleState() == PZGame.PuzzleState.Play)
                {
                    OnBeginTurn();
                    SetTurn();
                }
                break;
            case GameState.RandomColorGems:
                if (game?.IsReady() == true)
                {
                    SetGameState(GameState.Idle);
                    SetTurn();
                }
                break;
            case GameState.Turn:
                // The player's move shows only as the puzzle leaving Play; PlayingMove then finds
                // out whether it was valid.
                if (game is not null && game.GetPuzzleState() != PZGame.PuzzleState.Play)
                    SetGameState(GameState.PlayingMove);
                break;
            case GameState.TurnLose:
                SetGameState(GameState.TurnStart);
                break;
            case GameState.PlayingMove:
                if (game?.IsReady() == true)
                {
                    // Idle comes first so that the next frame does not find PlayingMove again and
                    // start a second sequence.
                    SetGameState(GameState.Idle);
                    StartRoutine(AfterMoveSequence());
                }
                else if (game?.GetPuzzleState() == PZGame.PuzzleState.InvalidMove_Swapped)
                {
                    // A swap that matched nothing is undone here; InvalidMove then waits for Play
                    // and returns to the turn through TurnContinue, without the end check or the
                    // countdown gems.
                    game.UndoSwap();
                    SetGameState(GameState.InvalidMove);
                }
                break;
            case GameState.InvalidMove_Wait:
                // With the delay at 0 the test already holds on the first poll after the state is
                // entered.
                if (Time.Now - gameStateStartTime >= INVALID_MOVE_SWAP_BACK_DELAY)
                {
                    game?.UndoSwap();
                    SetGameState(GameState.InvalidMove);
                }
                break;
            case GameState.InvalidMove:
                if (game?.GetPuzzleState() == PZGame.PuzzleState.Play)
                    SetGameState(GameState.TurnContinue);
                break;
            case GameState.BonusStage_Init:
                if (IsBoardSettled())
                {
                    // The state changes before the routine starts, so the bonus stage is launched
                    // once.
                    SetGameState(GameState.BonusStage);
                    StartRoutine(BonusStageSequence());
                }
                break;
            case GameState.Lost:
                // The result popup opens on entering GameOver, so it is held back until blocks
                // have stopped breaking and falling.
                if (IsBoardSettled())
                    SetGameState(GameState.GameOver);
                break;
        }
    }

    /// <summary>
    /// Comparing with false lets a missing puzzle or board count as settled; otherwise Lost and
    /// BonusStage_Init would wait forever without one.
    /// </summary>
    bool IsBoardSettled() =>
        PuzzleGame?.IsDoneDestroyingBlocks(0, 0) != false && Board?.IsDoneDroppingBlocks() != false;

    IEnumerator AfterMoveSequence()
    {
        // Leaves one frame between the end of the move and the countdown gems.
        yield return null;
        SetGameState(GameState.Cooldown);
    }

    /// <summary>Hands the turn to the player: the puzzle goes into play, and the turn begins once it is there.</summary>
    public void SetTurn()
    {
        PuzzleGame?.SetPuzzleState(PZGame.PuzzleState.Play, true);
        StartRoutine(FinishSetTurn());
    }

    IEnumerator FinishSetTurn()
    {
        // The puzzle is looked up anew each frame below, so the wait also ends if it disappears,
        // and the turn is then entered without it.
        SetGameState(GameState.Idle);
        while (PuzzleGame is { } game && game.GetPuzzleState() != PZGame.PuzzleState.Play)
            yield return null;
        SetGameState(GameState.Turn);
    }

    public void SetTurnStart() => SetGameState(GameState.TurnStart);

    public void SetTurnBanner() => SetGameState(GameState.TurnBanner);

    public void SetCooldown() => SetGameState(GameState.Cooldown);

    public void SetCountdownGems() => SetGameState(GameState.CountdownGems);

    public void SetRandomColorGems() => SetGameState(GameState.RandomColorGems);

    public void WaitForPuzzleReady() => SetGameState(GameState.Waiting);

    public void HintDoneCallback() => SetGameState(GameState.TurnStart);

    /// <summary>
    /// The callback that ends CountdownGems_Wait, a state that Step does not poll.
    /// </summary>
    public void CountdownGemDone()
    {
        PuzzleGame?.SetPuzzleState(PZGame.PuzzleState.Ready, true);
        SetGameState(GameState.TurnBanner);
    }

    public void AnimationDone_CountdownGems()
    {
        // While gems remain, the next one is processed; after the last, the turn starts directly
        // instead of passing through TurnStart.
        if (Board?.GetNextCountdownGem() is not null)
            SetGameState(GameState.CountdownGems);
        else
            SetTurn();
    }

    public void AnimationDone_RandomColorGems() => SetTurn();

    public void AnimationDone_PlayingMove() => StartRoutine(AfterMoveSequence());

    public void OnBeginTurn()
    {
        PuzzleGame?.OnBeginTurn();
        RemoveExpiredBattleEffects();
    }

    public void OnStartTurn(PlayerState? p) => matchList.Clear();

    public bool ShouldSkipTurn() => false;

    public bool Won() => won;

    public bool IsInBattle() => inBattle;

    /// <summary>The goals are tested before the moves, so a last move that completes the last goal wins.</summary>
    public bool CheckForEndGame()
    {
        // The flag lets a win be presented once. It and the end type are set before the state,
        // since entering Won runs PresentWin at once.
        if (!won && Board?.AreAllGoalsCompleted() == true)
        {
            won = true;
            gameEndType = GameEndType.Win;
            SetGameState(GameState.Won);
            return true;
        }
        // A negative limit means unlimited moves, so such a level cannot be lost here.
        if (Board is not { } board || board.maxMoves < 0)
            return false;
        // With a limit of 20 and 5 extra moves, 24 turns play on and 25 lose.
        var turns = TurnCount;
        if (turns < 0 || turns < board.maxMoves + ExtraMoves)
            return false;
        gameEndType = GameEndType.Lose;
        SetGameState(GameState.Lost);
        return true;
    }

    /// <summary>The moves the level still allows; -1 without a limit or before the first turn.</summary>
    public int GetMovesLeft()
    {
        var turns = TurnCount;
        var budget = (Board?.maxMoves ?? -1) + ExtraMoves;
        if (turns < 0 || budget < 0)
            return -1;
        // Never below zero: 20 moves and 5 extra with 22 turns used leave 3, and 26 turns used
        // leave 0.
        return turns < budget ? budget - turns : 0;
    }

    /// <summary>The level's star thresholds as stored, or the default three.</summary>
    public static int[] GetStarScores(int level) =>
        Board is { useOverrideStarScores: true, overrideStarScores: { Length: > 0 } own }
            ? own
            : [.. DefaultStarScores];

    /// <summary>Thresholds count in their order while the score reaches them; the first one above it ends the count.</summary>
    public int GetStarsToReward(int level)
    {
        var score = Board?.score ?? 0;
        var stars = 0;
        foreach (var threshold in GetStarScores(level))
        {
            // Reaching a threshold exactly earns its star: with the default three, 20000 points
            // pass 10000 and 20000, stop at 30000 and give 2.
            if (score < threshold)
                break;
            stars++;
        }
        return stars;
    }

    /// <summary>
    /// Without a board input is always accepted; with one, only during the turn, or while an
    /// ability waits for input unless the caller rules that out.
    /// </summary>
    public bool CanAcceptUserInput(bool ignoreAbility, bool checkGems, bool ignoreDisableUserInput) =>
        Board is null || state == GameState.Turn || (state == GameState.AbilityUserInput && !ignoreAbility);

    /// <summary>
    /// Only raises the budget that CheckForEndGame and GetMovesLeft use; the state stays as it is,
    /// so leaving a lost level is up to the caller.
    /// </summary>
    public void AddExtraMoves(int count) => ExtraMoves += count;

    /// <summary>A new level: the puzzle, the panels and everything the last level counted.</summary>
    public void Reset()
    {
        if (PuzzleGame is { } game)
        {
            game.Reset();
            game.ForceSilent = false;
        }
        PuzzleScene.TopPanel?.SetupPanel();
        BattleGoalPanel.InstanceOrNull?.Reset();
        gameEndType = GameEndType.None;
        powerupUseTally.Clear();
        powerUseCount = boostBuyCount = ExtraMoves = Continues = 0;
        // Clearing the win flag is what lets CheckForEndGame report a win in the next level. The
        // machine's own state is not touched by Reset.
        isMatchOver = won = inBattle = false;
        battleEffects.Clear();
        collectedSpawnItemIndices.Clear();
        alreadyCollectedShards.Clear();
        blastedBlockDict.Clear();
        blastedComboDict.Clear();
        lastPowerUseTurn = -1;
        availableSpawnItemIndices.Clear();
        availableSpawnItemWeights.Clear();
        availableSpawnItemBlockTemplates.Clear();
    }

    public void Setup(bool _reloadRuntime)
    {
        Reset();
        Board?.Deserialize(null, useDefaultGridCellTemplate: true);
    }

    // What the puzzle tells the level.

    void IPZGameEventHandler.OnSetupBoard() =>
        ZVNMusicController.InstanceOrNull?.StartPlayListMusic(1, false, ZVNMusicController.FadeMode.None);

    void IPZGameEventHandler.UpdateDropRate(bool initial) { }

    void IPZGameEventHandler.OnFinishGemCascade(int cascadeCount) { }

    void IPZGameEventHandler.OnCreateGemMatch(GemMatch match, bool clearList)
    {
        if (clearList)
            matchList.Clear();
        matchList.Add(match);
    }

    void IPZGameEventHandler.OnBreakReinforcedModifierEvent(PZGameBlock block) { }

    void IPZGameEventHandler.OnCreateBlock(PZGameBlock block) { }

    void IPZGameEventHandler.OnConvertBlock(PZGameBlock block, GemType oldGemType) { }

    void IPZGameEventHandler.OnDestroyBlock(PZGameBlock block, GemMatch? match, int matchIndex)
    {
        AddBlastedBlockInfo(block);
        // Kept as a list, so two items with the same index count twice.
        if (block is DZGameBlockItem item)
            collectedSpawnItemIndices.Add(item.spawnItemIndex);
    }

    void IPZGameEventHandler.OnDestroyMatch(GemMatch info)
    {
        AddBlastedCountInfo(info);
        // Appended without a check for duplicates: a match reported at its creation and again here
        // stands in the list twice until the next clearing.
        matchList.Add(info);
    }

    void IPZGameEventHandler.OnFinishDestroyBlocksEvent() { }

    void IPZGameEventHandler.OnSelectGridCell(int playerIndex) { }

    void IPZGameEventHandler.OnSelectGridCellAI(
        ICellChoice values,
        int count,
        Action<PZGameGridCell?> callback,
        Action? updateCallback,
        GemType matchGemType
    ) { }

    void IPZGameEventHandler.OnSelectGridCellConfirm(int playerIndex) { }
}
