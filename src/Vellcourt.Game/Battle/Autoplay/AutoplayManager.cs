using DZProto;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Teams;
using ZVNCore;
using GemType = DZProto.GemType;

namespace Vellcourt.Battle;

/// <summary>
/// The computer player of the tap board: it plays the user's moves while the auto-battle switch is on, and picks cells for
/// a computer side's moves. Among the kinds of move that its level allows, the heaviest found wins.
/// </summary>
public sealed class AutoplayManager : ZVNSingleton<AutoplayManager>
{
    /// <summary>The kinds of move, in the order they are looked for.</summary>
    public enum AutoplayLogicType
    {
        TriggerAbility,
        AnyColorClearCombo,
        CurrentColorClear,
        AnyPowerGemCombo,
        CurrentMakePowerGem,
        AnyMakePowerGems,
        AnyPowerGem,
        CurrentGems,
        OpponentGems,
        AnyGems,
    }

    /// <summary>How many frames a move that the puzzle refuses is asked again before the AI gives the move up.</summary>
    public const int MaxRefusedMoveFrames = 30;

    /// <summary>The weights of a level table row, used when the table has none: bigger groups of the right colour first.</summary>
    static readonly int[] FallbackWeights = [0, 0, 0, 0, 60, 50, 0, 40, 20, 10];

    public static int currentAIvsAIMatchIndex { get; private set; }
    public static int currentAIvsAIMatchRunCount { get; private set; }

    Routine? autoplayCoroutine;
    Routine? selectGridcellCoroutine;

    public bool runningAI { get; private set; }

    public bool IsAutoplayEnabled() => AutoplayBattle.HasInstance && AutoplayBattle.Instance.IsAutoplayEnabled();

    public float GetAutoplaySpeed() => IsAutoplayEnabled() ? AutoplayBattle.Instance.GetAutoplaySpeed() : 1;

    public int GetAILevel() => SportsBattleParams.Instance.Autoplay_AILevel;

    public void RunPlayerAI()
    {
        StopPlayerAI();
        autoplayCoroutine = StartRoutine(PlayerAI());
    }

    public void StopPlayerAI()
    {
        autoplayCoroutine?.Stop();
        autoplayCoroutine = null;
    }

    public void RunSelectGridCellAI(
        AbilityState? abilityState,
        int selectionCount,
        Action<PZGameGridCell?> callback,
        Action? updateCallback,
        GemType matchGemType
    )
    {
        StopSelectGridCellAI();
        selectGridcellCoroutine = StartRoutine(PlayerAI_SelectGridCell(selectionCount, callback));
    }

    public void StopSelectGridCellAI()
    {
        selectGridcellCoroutine?.Stop();
        selectGridcellCoroutine = null;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (PlayerControlTypeManager.HasInstance)
            PlayerControlTypeManager.Instance.SetAIvsAI(IsAutoplayEnabled());
    }

    // The hooks of test battles between two computer teams. Nothing attaches a list of test matches.
    public void ResetAIvsAI() => currentAIvsAIMatchIndex = currentAIvsAIMatchRunCount = 0;

    public bool InitAIvsAISettings() => true;

    public bool UseAIvsAISettings() => false;

    public string GetMatchIdForAIvsAI() => "auto";

    public CharacterItem? GetCharacterItem(int sideIndex, int teammateIndex) => null;

    public FormationData? GetFormationData(int sideIndex) => null;

    public bool CheckAIvsAISettings() => false;

    static int GetLogicTypeWeight(int logicType) =>
        logicType >= 0 && logicType < FallbackWeights.Length ? FallbackWeights[logicType] : 0;

    /// <summary>One move for the user: the candidate of the heaviest kind, or none.</summary>
    IEnumerator PlayerAI()
    {
        runningAI = true;
        var puzzle = PZGame.HasInstance ? PZGame.Instance : null;
        var board = PZGameBoard.Instance;
        if (puzzle is null || board is null)
        {
            runningAI = false;
            yield break;
        }
        while (
            puzzle.GetPuzzleState() != PZGame.PuzzleState.Play
            || !puzzle.IsDoneDestroyingBlocks(-1, -1)
            || !board.IsDoneDroppingBlocks()
        )
            yield return null;

        var groups = board.GetPossibleMatchList().SelectMany(list => list).ToList();
        var match = BattleGameQVA.HasInstance ? BattleGameQVA.Instance : null;
        var focused = ColourOf(match?.GetFocusedTeammate(0));
        var opposing = ColourOf(match?.GetActivePlayer(1));
        List<(int Logic, PZGameGridCell Cell)> actions = [];
        for (var logic = 0; logic <= (int)AutoplayLogicType.AnyGems; logic++)
        {
            if (GetLogicTypeWeight(logic) < 1)
                continue;
            var cell = (AutoplayLogicType)logic switch
            {
                AutoplayLogicType.CurrentMakePowerGem => TapCell(FindGroup(groups, 5, focused, ordered: true)),
                AutoplayLogicType.AnyMakePowerGems => TapCell(FindGroup(groups, 5, GemType.None, ordered: true)),
                AutoplayLogicType.AnyPowerGem => RandomOf(
                    groups.SelectMany(g => g.matches).Where(c => c.block?.gemType.IsPowerGem() == true)
                ),
                AutoplayLogicType.CurrentGems => TapCell(FindGroup(groups, 2, focused, ordered: false)),
                AutoplayLogicType.OpponentGems => TapCell(FindGroup(groups, 2, opposing, ordered: false)),
                AutoplayLogicType.AnyGems => TapCell(
                    groups.Count > 0 ? groups[ZVNRandom.GetRandomIndex(groups.Count)] : null
                ),
                _ => null,
            };
            if (cell is not null)
                actions.Add((logic, cell));
            if (ZVNCoroutineManager.ShouldYield())
                yield return null;
        }

        if (actions.Count > 0)
        {
            RectTransformExtensions.Shuffle(actions);
            var best = actions.Aggregate((a, b) => GetLogicTypeWeight(b.Logic) > GetLogicTypeWeight(a.Logic) ? b : a);
            Log.Info("****AUTOPLAY**** chosen logic type: " + (AutoplayLogicType)best.Logic);
            for (var frame = 0; ; frame++)
            {
                if (puzzle.PlayMove(best.Cell))
                {
                    match?.PlayMove(true);
                    break;
                }
                if (frame >= MaxRefusedMoveFrames)
                {
                    Log.Warning("****AUTOPLAY**** the puzzle kept refusing the move; giving it up");
                    break;
                }
                yield return null;
            }
        }
        yield return null;
        runningAI = false;
    }

    /// <summary>Random cells with gems, one a frame, until the move has all it needs; then none as the end mark.</summary>
    IEnumerator PlayerAI_SelectGridCell(int selectionCount, Action<PZGameGridCell?> callback)
    {
        runningAI = true;
        var pool = PZGameBoard.Instance?.GetGridCells().ToList() ?? [];
        List<PZGameGridCell> chosen = [];
        while (pool.Count > 0 && chosen.Count < selectionCount)
        {
            var cell = ZVNRandom.GetRandomElement(pool, remove: true)!;
            if (cell.block is null || chosen.Contains(cell))
                continue;
            chosen.Add(cell);
            callback(cell);
            yield return null;
        }
        if (PZGame.HasInstance)
            PZGame.Instance.inputMode = PZGame.InputMode.SwapBlocks;
        callback(null);
        runningAI = false;
    }

    static GemType ColourOf(PlayerState? player) => player?.Character?.GetMainGemType().ToDZGemType() ?? GemType.None;

    static GemMatch? FindGroup(List<GemMatch> groups, int minimum, GemType colour, bool ordered)
    {
        var found = groups
            .Where(group =>
                group.matches.Count >= minimum
                && group.GetGemType().IsColoredGem()
                && (colour == GemType.None || group.GetGemType() == colour)
            )
            .ToList();
        if (found.Count == 0)
            return null;
        RectTransformExtensions.Shuffle(found);
        return ordered ? found.MaxBy(group => group.matches.Count) : found[0];
    }

    static PZGameGridCell? TapCell(GemMatch? group) =>
        group is null || group.matches.Count == 0 ? null : group.matches[ZVNRandom.GetRandomIndex(group.matches.Count)];

    static PZGameGridCell? RandomOf(IEnumerable<PZGameGridCell> cells)
    {
        var list = cells.ToList();
        return list.Count == 0 ? null : list[ZVNRandom.GetRandomIndex(list.Count)];
    }
}
