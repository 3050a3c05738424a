using DZProto;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Players;
using Vellcourt.Puzzle;
using Vellcourt.Ui;
using ZVNCore;
using GemType = DZProto.GemType;

namespace Vellcourt.Battle;

/// <summary>
/// The match: two teams take turns with the ball over the shared board, on a clock split into periods. The user makes
/// every move; the moves fill the turn's action bar, whose fill is the chance of the turn's shot.
/// </summary>
public partial class BattleGameQVA
    : Singleton<BattleGameQVA>,
        IBattleGame,
        IScoringGame,
        IMoveLimitGame,
        ICharacterGemMatch
{
    public const int MATCH_MOMENT_COOLDOWN = 2;
    public const int SECONDS_PER_GAME_PERIOD = 720;
    public const int SECONDS_PER_OVERTIME_PERIOD = 300;
    public const int SECONDS_PER_SHOT_CLOCK = 24;
    public const int SECONDS_FOR_CLOSE_TO_GAME_END = 30;
    public const int GAME_PERIOD_COUNT = 4;
    const string LoadingLog = "BBBBBB : BATTLE LOADING ";

    public enum GameState
    {
        Idle,
        LoadingData,
        GetPlayerProfile,
        LoadingLevel,
        RunSimulation,
        AnimationBeforeTurn,
        TutorialStart,
        Tutorial,
        PlayerTurnStart,
        PassiveAbilityTurnStart,
        PlayerTurnContinue,
        PlayerTurn,
        PlayerTurnAI,
        PlayerSelectGridCellAI,
        InvalidMove,
        ProcessingGemMatch,
        ProcessingAbility,
        WaitForReshuffle,
        AbilityUserInput,
        UseAbility,
        BoardLock_ShowUI,
        BoardLock_RepopulateBoard,
        GameOver,
    }

    public enum MatchMoment
    {
        none,
        playerCouldTakeLead,
        opponentCouldTakeLead,
        playerCouldWinGame,
        opponentCouldWinGame,
        crunchTime,
        closeToGameEnd,
    }

    public enum Early1v1SetupState
    {
        none,
        onAbilityAnimFinished,
        onShotResolutionFinished,
        running,
        finished,
    }

    /// <summary>Real seconds since the application started, when the match began to load.</summary>
    public static float battleLoadingStartTime { get; set; }

    public static float elapsedTime => Time.RealNow - battleLoadingStartTime;

    public MatchMoment CurrentMatchMoment { get; set; }
    public int CurrentMatchMomentCooldown { get; set; } = 1;
    public int GemMatchLimit { get; private set; }
    public bool IsLeadingQuest { get; set; }
    public float SecondsPerAction { get; private set; }
    public int GamePeriod { get; internal set; }
    public int LastGamePeriodActivePlay { get; private set; } = -1;
    public float GameSecondsRemaining { get; private set; }
    public float ShotClockSecondsRemaining { get; set; }
    public int TurnCount { get; private set; }
    public int GameClockTime { get; private set; }
    public float ObjectiveBarFill { get; private set; }
    public float AccumulatedActionBarFill { get; private set; }
    public float PlayerMomentum { get; set; }
    public int ScoringRunEarned { get; set; }
    public bool isMatchOver { get; private set; }

    /// <summary>The crowd's sounds of the match, set on the scene: under the visitors' ball, for a home play and a home win.</summary>
    public SoundClip? defenseCrowdSound;
    public SoundClip[] defenseCrowdSounds = [];
    public SoundClip? crowdVictorySound;
    public SoundClip? crowdReactSuccessSound;
    public SoundClip? crowdReactMissSound;
    public PlayerType CurrentTeam { get; set; } = PlayerType.User;
    public PlayerType HomeTeam { get; private set; } = PlayerType.User;
    public BattleBackgroundData? BattleBG { get; private set; }
    public int boardLockCount { get; private set; }
    public int moveCount { get; private set; }
    public int autoplayMoveCount { get; private set; }

    /// <summary>The gems that power gems blasted in the match: what the missions of power gems count.</summary>
    public int powerBlastCount { get; private set; }
    public string PVEQuestName { get; set; } = "";
    public TeamInfo?[] Teams { get; } = new TeamInfo?[2];
    public AbilityState? OffensiveAbility { get; private set; }
    public List<ConsumableAbilityState> Consumables { get; } = [];
    public AbilityState? usingAbilityState { get; private set; }
    public List<FlyFXInfo> flyFXInfoList { get; } = [];
    public Early1v1SetupState early1v1Setup { get; set; }
    public SportsPlayerState? next1v1SetupFocusedActor { get; set; }
    public long pvpGamesPlayed { get; private set; } = -1;

    /// <summary>Raised when the first turn of a period begins.</summary>
    public event Action? StartingGamePeriodActivePlay;

    /// <summary>The state of the match; other parts of the match park it while a sequence of theirs runs.</summary>
    public GameState gameState { get; set; } = GameState.LoadingData;
    PopupData? popupData;
    bool updateLockedGems;
    bool isLoadBGDone;
    bool isPriorityTLLoadDone;
    bool isSetupUniformsDone;
    bool waitingOnAbilityTimelineMarker;
    bool waitingOnFadeoutTimelineMarker;
    bool waitingOnAbilityAnimationFinished;
    bool waitingToShowEndGameUI;
    Routine? ApplyAccumulatedActionBarFillCo;
    Routine? characterGemDecay;

    // Switches of this game.
    public bool UsePlayerStatsDisplays => false;
    public bool UseOffenseBar => true;
    public bool UseDefenseBar => true;
    public bool UsePhaseShutters => false;
    public static bool UseCharacterChargePhaseLimit => false;
    public bool UseFirstToX => SportsBattleParams.GetFirstToXPoints() > 0;

    public IPuzzleGame? PuzzleGame => BattleSceneRegistry.InstanceOrNull?.PuzzleGame;

    public PZGame? CollapseGame => PZGame.InstanceOrNull;

    // IBattleGame
    public int TeamCount => Teams.Length;

    public float GetBattleTimeScale() => AutoplayManager.Instance.GetAutoplaySpeed();

    public bool OKToPause() => true;

    public bool OKToAcceptInputForMoveSimple() => gameState is GameState.PlayerTurn or GameState.AbilityUserInput;

    public bool OKToAcceptInputForMove() => !TutorialBlocksInput() && OKToAcceptInputForMoveSimple();

    public bool OKToAcceptInputForAbility() => gameState is GameState.PlayerTurn or GameState.AbilityUserInput;

    public bool IsWaitingOnCourt() =>
        !isMatchOver
        && gameState
            is GameState.Idle
                or GameState.AnimationBeforeTurn
                or GameState.PlayerTurnStart
                or GameState.TutorialStart
                or GameState.PassiveAbilityTurnStart
                or GameState.PlayerTurnContinue
                or GameState.ProcessingAbility
                or GameState.UseAbility;

    public GameState GetCurrentGameState() => gameState;

    // IMoveLimitGame
    public int GetMoveLimit() => GemMatchLimit;

    public void SetMoveLimit(int limit) => SetMoveLimit(limit, false);

    public void AddMoveLimit(int delta) => SetMoveLimit(GemMatchLimit + delta, true);

    public void SetMoveLimit(int limit, bool animate)
    {
        GemMatchLimit = Math.Max(0, limit);
        Hud.SetMoveLimit(GemMatchLimit, animate);
    }

    /// <summary>The only way for other parts of the match to change the state. Entering the turn may be taken over.</summary>
    public void SetGameState(GameState state, bool updateNow = false)
    {
        if (state == GameState.PlayerTurn)
        {
            IdentifyOpponentCharacterAbilityGems();
            if (FeatureGates.IsOpen("board_lock") && CheckForBoardLock())
                return;
            if (AutoplayManager.Instance.IsAutoplayEnabled())
            {
                gameState = GameState.PlayerTurnAI;
                AutoplayManager.Instance.RunPlayerAI();
                return;
            }
        }
        gameState = state;
        if (updateNow)
            UpdateGameState();
    }

    /// <summary>Starts a wait of scaled game time on the match.</summary>
    public Routine WaitForSeconds(float seconds, Action? callback) =>
        StartRoutine(WaitForSecondsAsync(seconds, callback));

    static IEnumerator WaitForSecondsAsync(float seconds, Action? callback)
    {
        yield return Wait.Seconds(seconds);
        callback?.Invoke();
    }

    /// <summary>Calls back in the first frame, this one included, in which the condition has the expected value.</summary>
    public Routine WaitForBool(Func<bool> condition, bool expected, Action? callback) =>
        StartRoutine(WaitForBoolAsync(condition, expected, callback));

    public Routine WaitForFlyFX(Action? doneCallback) =>
        StartRoutine(WaitForBoolAsync(() => Hud.IsFlyDone, true, doneCallback));

    protected override void OnCreate()
    {
        base.OnCreate();
        Log.Info($"{LoadingLog}01-0 : Awake\t{elapsedTime}");
        CurrentTeam = HomeTeam = PlayerType.User;
        BattleSceneRegistry.Instance.Register(this);
        _ = DZBattleEffectManager.Instance;
        if (PlayerControlTypeManager.InstanceOrNull is not null && AutoplayManager.Instance.IsAutoplayEnabled())
            PlayerControlTypeManager.Instance.SetAIvsAI(true);
    }

    protected override void OnStart()
    {
        // No screen sleeps in the middle of a game; home gives the system's setting back when it opens.
        DeviceSleepManager.Instance.DisableSleep();
        Hud.SubscribeForfeit(ForfeitGame);
        BackButtonManager.InstanceOrNull?.AddBackCall(OnPressBack);
        PerfSwitchController.Instance.PerfSwitchInit();
    }

    protected override void OnUpdate()
    {
        UpdateGameState();
        if (updateLockedGems)
        {
            updateLockedGems = false;
            UpdateLockedGems();
        }
    }

    protected override void OnDestroy()
    {
        Hud.UnsubscribeForfeit(ForfeitGame);
        BackButtonManager.InstanceOrNull?.RemoveBackCall(OnPressBack);
        Tutorials.UnsubscribeDisplayedState(TutorialDisplayedState);
        Tutorials.ReleaseMatch();
        ResetTimeScale();
        base.OnDestroy();
    }

    static IEnumerator WaitForBoolAsync(Func<bool> condition, bool expected, Action? callback)
    {
        while (condition() != expected)
            yield return null;
        callback?.Invoke();
    }

    static SportsBattleParams Params => SportsBattleParams.Instance;
}

/// <summary>A match with scores.</summary>
public interface IScoringGame
{
    int GetScore(PlayerType playerType);
    void SetScore(PlayerType playerType, int amount);
    void AddScore(PlayerType playerType, int amount);
}

/// <summary>A match whose turns have a number of moves.</summary>
public interface IMoveLimitGame
{
    int GetMoveLimit();
    void SetMoveLimit(int limit);
    void AddMoveLimit(int delta);
}
