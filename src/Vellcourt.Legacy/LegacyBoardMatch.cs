using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Players;
using Vellcourt.Puzzle;
using ZVN.Ability.TriggerScript;
using ZVNCore;

namespace Vellcourt.Legacy;

/// <summary>
/// A small match on the swap board: the player's current character against another, one swap a turn each. It starts
/// the game, and each time the game rests it hands the board to the side whose turn it is. On his turn the player may
/// also use each of his two moves once, by its key: one runs its own script, whose panel asks him to tap a column and
/// confirm it, and clears that column; the other sets a countdown on the gem the computer would pick for it. Countdowns
/// run down as their owner's turns end. The computer swaps by its rating of every move it can make.
/// </summary>
public sealed class LegacyBoardMatch : Component, IBattleGame, IPZGameEventHandler
{
    /// <summary>How long the computer looks at the board before it picks.</summary>
    const float ThinkSeconds = 0.6f;

    public const Key ColumnMoveKey = Key.A,
        CountdownMoveKey = Key.M;

    /// <summary>The turns a countdown set by a move lasts.</summary>
    public const int CountdownTurns = 5;

    const string ColumnMove = "ChooseColumnAndDestroy",
        CountdownMove = "ChooseGemsAndModify";

    readonly List<PlayerState>[] teams =
    [
        [],
        [],
    ];
    readonly int[] gems = new int[2];
    bool turnUnderWay;
    bool opponentMoved;
    float thinkingSince = -1;
    bool searching;
    readonly HashSet<string> movesUsed = [];

    /// <summary>True exactly while the player's column move has its choice open.</summary>
    public bool PickingColumn { get; private set; }

    /// <summary>The computer's last swap, by the first match it makes, and the best rating among its swaps then.</summary>
    public (GemMatch? Move, int Best) LastComputerSwap { get; private set; }

    /// <summary>True while the computer picks the gem for the player's countdown.</summary>
    public bool PlacingCountdown { get; private set; }

    /// <summary>Called when a turn passes or gems break, for the screen to show.</summary>
    public event Action? Changed;

    public PlayerType CurrentTeam { get; private set; } = PlayerType.User;
    public int TeamCount => 2;
    public int TurnCount { get; private set; }

    /// <summary>Where the gems of each side fly when they break; the screen places them.</summary>
    public Transform?[] scoreTargets = new Transform?[2];

    public int GemsBroken(int team) => gems[team];

    public List<PlayerState> GetTeamPlayers(int teamIndex) => teams[teamIndex];

    public List<PlayerState> GetActivePlayers(int teamIndex) => teams[teamIndex];

    public PlayerState? GetCurrentTarget(PlayerState? attacker) =>
        attacker is null ? null : teams[1 - attacker.Type].FirstOrDefault();

    /// <summary>Only the player's own turn takes his swaps.</summary>
    public bool OKToAcceptInputForMoveSimple() => CurrentTeam == PlayerType.User;

    protected override void OnStart()
    {
        var owned = PlayerInfoScript.InstanceOrNull?.SaveData.ResourcesData;
        var mine = owned?.GetCurrentCharacter();
        var theirs = owned?.Characters.FirstOrDefault(character => character != mine) ?? mine;
        teams[0].Add(Player(PlayerType.User, mine));
        teams[1].Add(Player(PlayerType.Opponent, theirs));
        BattleSceneRegistry.Instance.SetBattleGame(this);
        AbilityHelp.Instance.OnAbilityHelpShown += ChoiceShown;
        PZGame.Instance.StartGame();
    }

    protected override void OnDestroy()
    {
        AbilityHelp.InstanceOrNull?.OnAbilityHelpShown -= ChoiceShown;
        BattleSceneRegistry.InstanceOrNull?.SetBattleGame(null);
    }

    void ChoiceShown(bool shown)
    {
        var picking =
            shown
            && AbilityHelp.Instance.abilityState is { } move
            && move == teams[0].FirstOrDefault()?.AbilitySet.FirstOrDefault(IsColumnMove);
        if (picking == PickingColumn)
            return;
        PickingColumn = picking;
        Changed?.Invoke();
    }

    static bool IsColumnMove(AbilityState? move) => move?.Item?.Form?.TriggerScript == ColumnMove;

    static PlayerState Player(PlayerType side, CharacterItem? character)
    {
        var player = new PlayerState { Type = side };
        if (character is not null)
            player.Init(side, character, null);
        else
            player.Character = new CharacterItem { Form = new CharacterData() };
        // The court's moves do nothing on this board: each side has the board's two of its own.
        player.AbilitySet.Clear();
        // One column; one gem taking a countdown of so many turns.
        player.AbilitySet.Add(
            LegacyBoardAbility.Create(
                player,
                ColumnMove,
                GemType.Red,
                ("!!LEGACY_COLUMN_MOVE", "!!LEGACY_PICK_COLUMN"),
                "1",
                "1"
            )
        );
        player.AbilitySet.Add(
            LegacyBoardAbility.Create(
                player,
                CountdownMove,
                GemType.Blue,
                "1",
                "1",
                $"{GemModifier.Countdown}",
                $"{GemModifier.Countdown}",
                $"{CountdownTurns}",
                $"{CountdownTurns}"
            )
        );
        foreach (var move in player.AbilitySet)
            move!.AbilityPriorityOrdinal = 1;
        return player;
    }

    AbilityState? Move(string script) =>
        teams[CurrentTeam]
            .FirstOrDefault()
            ?.AbilitySet.FirstOrDefault(move => move?.Item?.Form?.TriggerScript == script);

    protected override void OnUpdate()
    {
        if (PZGame.InstanceOrNull is not { } game)
            return;
        if (game.IsReady())
        {
            if (turnUnderWay)
                PassTurn(game);
            turnUnderWay = true;
            opponentMoved = false;
            thinkingSince = -1;
            movesUsed.Clear();
            game.OnBeginTurn();
            game.BeginPuzzleGameplay(true);
            Changed?.Invoke();
            return;
        }
        if (CurrentTeam == PlayerType.Opponent && !opponentMoved && game.IsInPuzzleGameplay())
            Think(game);
        else if (CurrentTeam == PlayerType.User && game.IsInPuzzleGameplay() && !PlacingCountdown)
            TakeMoveKeys(game);
    }

    void TakeMoveKeys(PZGame game)
    {
        if (PickingColumn || game.Board is not { } board)
            return;
        if (Input.WasPressed(ColumnMoveKey) && Use(ColumnMove) is { } column)
            RunScript(column);
        else if (Input.WasPressed(CountdownMoveKey) && Use(CountdownMove) is { } countdown)
        {
            PlacingCountdown = true;
            // The computer's placement reads the player's own best swaps.
            board.AreThereAnyPotentialMatches(true, true, 0, false, false, 3);
            AbilityHelp.Instance.ClearSelectedGridCells();
            AbilityHelp.Instance.SetupForAI(1);
            AIPuzzleGameController.RunSelectGridCellAI(
                countdown,
                1,
                (move, cell) =>
                {
                    if (cell is not null)
                        board.SetGemModifier(0, cell, GemModifier.Countdown, CountdownTurns, CountdownTurns, move);
                },
                null,
                GemType.None,
                () =>
                {
                    PlacingCountdown = false;
                    Changed?.Invoke();
                }
            );
        }
    }

    /// <summary>The side's move of that script, once a turn.</summary>
    AbilityState? Use(string script) => movesUsed.Add(script) ? Move(script) : null;

    /// <summary>
    /// Runs the move's own script as the player's active move: a choosing script opens the overlay with the move's
    /// name and instructions and takes his taps until he confirms.
    /// </summary>
    static void RunScript(AbilityState move)
    {
        if (move.Item?.Form?.triggerScriptData is not { } row || move.GetTriggerScript(row) is not { } script)
            return;
        var values = move.BuildParameterValues(
            ScriptTriggerType.ActiveAbility,
            row,
            null,
            move.Item.Form.Name,
            row.Instructions,
            null
        );
        script.Trigger(values);
    }

    void PassTurn(PZGame game)
    {
        // The countdowns of the side that has played run down by one, and those at zero go off.
        game.Board?.AddToCountdownGems(GemModifierRow.AffectedPlayer.Owner, -1, false);
        game.Board?.ProcessNextCountdownGem();
        teams[CurrentTeam].ForEach(player => player.TurnCount++);
        CurrentTeam = !CurrentTeam;
        TurnCount++;
        game.Board?.FlipGems(CurrentTeam);
    }

    /// <summary>
    /// The computer rates every swap it can make, spread over frames, looks a moment longer, and plays one of the best
    /// rated; with none it shuffles.
    /// </summary>
    void Think(PZGame game)
    {
        if (game.Board is not { } board || teams[CurrentTeam].FirstOrDefault() is not { } player)
            return;
        if (thinkingSince < 0)
        {
            thinkingSince = Time.Now;
            searching = true;
            StartRoutine(
                board.AreThereAnyPotentialMatchesSequence(
                    true,
                    true,
                    true,
                    () => searching = false,
                    player.GetAILookaheadLevel(),
                    player.pinned,
                    player.inSubmission,
                    3,
                    player,
                    null
                )
            );
        }
        if (searching || Time.Now - thinkingSince < ThinkSeconds)
            return;
        opponentMoved = true;
        var move = BestMove(board.possibleMatchList);
        LastComputerSwap = (move, board.possibleMatchList.Max(list => list.FirstOrDefault()?.CachedAIPriority) ?? 0);
        game.PlayMove(move);
    }

    /// <summary>The first match of a best rated swap, a random one of a tie; none without a swap.</summary>
    public static GemMatch? BestMove(List<List<GemMatch>> moves)
    {
        var firsts = moves.Select(move => move.FirstOrDefault()).OfType<GemMatch>().ToList();
        if (firsts.Count == 0)
            return null;
        var best = firsts.Max(match => match.CachedAIPriority);
        var top = firsts.FindAll(match => match.CachedAIPriority == best);
        return top[ZVNRandom.GetRandomIndex(top.Count)];
    }

    // ---- What the game tells the match ----

    public void OnSetupBoard() { }

    public void UpdateDropRate(bool filling) { }

    public void OnFinishGemCascade(int cascadeCount) => Changed?.Invoke();

    public void OnCreateGemMatch(GemMatch match, bool isAbility) { }

    public void OnBreakReinforcedModifierEvent(PZGameBlock block) { }

    public void OnDestroyBlock(PZGameBlock block, GemMatch? match, int matchIndex)
    {
        gems[CurrentTeam] += block.GetMultiplier();
        Changed?.Invoke();
    }

    public void OnDestroyMatch(GemMatch match) { }

    public void OnFinishDestroyBlocksEvent() { }

    public IEnumerable<Vector3> GetGemBreakTargets(GemType gemType) =>
        scoreTargets[CurrentTeam] is { } target ? [target.Position] : [];

    public void ProcessGemBreakExtraEffects(GemMatch match) { }
}
