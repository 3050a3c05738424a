using DZProto;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Features;
using Vellcourt.Hub;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Puzzle;
using Vellcourt.Teams;
using Vellcourt.Tutorial;
using ZVN.GameFeatures;
using ZVNCore;
using GemType = DZProto.GemType;
using PowerEffectType = DZProto.DZGameBlock.PowerEffectType;

namespace Vellcourt.Battle;

/// <summary>
/// The computer player of the tap board: it plays the user's moves while the auto-battle switch is on, and picks cells for
/// a computer side's moves. Among the kinds of move that its level allows, the heaviest found wins.
/// </summary>
public sealed class AutoplayManager : ZVNSingleton<AutoplayManager>
{
    /// <summary>How many frames a move that the puzzle refuses is asked again before the AI gives the move up.</summary>
    public const int MaxRefusedMoveFrames = 30;

    /// <summary>The obstacles that each obstacle kind of the level table goes after.</summary>
    static readonly ObstacleType[] AutoplayObstacleGemTypeToObstacleType =
    [
        ObstacleType.CharacterGem_AbilityLock,
        ObstacleType.CharacterGem_ColorLock,
        ObstacleType.CharacterGem_Spreader,
        ObstacleType.CharacterGem_Shuffle,
        ObstacleType.CharacterGem_Shuffle,
        ObstacleType.CharacterGem_Basic,
    ];

    /// <summary>One candidate move: its kind (obstacle kinds after the ten others) and the cell to tap.</summary>
    public sealed record AIAction(int logicType, object param);

    public static int currentAIvsAIMatchIndex { get; private set; }
    public static int currentAIvsAIMatchRunCount { get; private set; }

    Routine? autoplayCoroutine;
    Routine? selectGridcellCoroutine;

    public bool runningAI { get; private set; }

    public bool IsAutoplayEnabled() => AutoplayBattle.InstanceOrNull?.IsAutoplayEnabled() == true;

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
        usingAIvsAISettings = null;
        PlayerControlTypeManager.InstanceOrNull?.SetAIvsAI(IsAutoplayEnabled());
    }

    // Test battles between two computer teams: a developer attaches a list of test matches, each played a number of
    // times between two fixed line-ups. The game itself attaches none, so these answer that nothing is configured.

    /// <summary>The test matches being played, or none.</summary>
    public AIvsAISettingsQVA? usingAIvsAISettings { get; set; }

    public void ResetAIvsAI() => currentAIvsAIMatchIndex = currentAIvsAIMatchRunCount = 0;

    public bool InitAIvsAISettings()
    {
        usingAIvsAISettings = null;
        return true;
    }

    public bool UseAIvsAISettings() => false;

    AIvsAISettingsQVA.MatchSetting? CurrentMatchSetting =>
        usingAIvsAISettings?.GetMatchSetting(currentAIvsAIMatchIndex);

    /// <summary>The line-up that one side of the current test match plays, when the test matches are sound.</summary>
    QuestTeamLoadoutData? CurrentLoadout(int sideIndex)
    {
        if (usingAIvsAISettings is not { } settings || !settings.IsValid() || CurrentMatchSetting is not { } setting)
            return null;
        var id = sideIndex == 1 ? setting.opponentQuestTeamLoadoutID : setting.playerQuestTeamLoadoutID;
        return QuestTeamLoadoutDataManager.Instance.GetData(id, allowNull: true);
    }

    public string GetMatchIdForAIvsAI() => CurrentMatchSetting?.gameID is { Length: > 0 } id ? id : "auto";

    /// <summary>The test match's player at that place of a side, made fresh from his line-up's row; none otherwise.</summary>
    public CharacterItem? GetCharacterItem(int sideIndex, int teammateIndex)
    {
        if (CurrentLoadout(sideIndex)?.GetQuestLoadout(teammateIndex) is not { } loadout)
            return null;
        if (CharacterDataManager.Instance.GetData(loadout.CharacterID ?? "", allowNull: true) is null)
        {
            Log.Error("ERROR: invalid character ID " + loadout.CharacterID);
            return null;
        }
        return CharacterItem.Create().Populate(loadout);
    }

    public FormationData? GetFormationData(int sideIndex) => CurrentLoadout(sideIndex)?.Formation;

    public QuestTeamLoadoutData? GetCurrentOpponentTeamLoadout() => CurrentLoadout(1);

    /// <summary>
    /// After a test match: counts the run, steps to the next test match once this one has had its runs, and plays
    /// again; after the last one the test leaves the battle. False when no test matches are being played.
    /// </summary>
    public bool CheckAIvsAISettings()
    {
        if (usingAIvsAISettings is not { } settings)
            return false;
        var matches = settings.matches ?? [];
        if (matches.Length > 0)
        {
            currentAIvsAIMatchRunCount++;
            var index = currentAIvsAIMatchIndex;
            if (
                index < 0
                || index < matches.Length
                    && matches[index].numLoops >= 0
                    && currentAIvsAIMatchRunCount >= matches[index].numLoops
            )
            {
                currentAIvsAIMatchRunCount = 0;
                currentAIvsAIMatchIndex++;
            }
            if (currentAIvsAIMatchIndex < 0 || currentAIvsAIMatchIndex >= matches.Length)
            {
                usingAIvsAISettings = null;
                Time.Scale = 1;
                PostMatchUtils.Exit();
                return true;
            }
        }
        SceneFlowManager.Instance.LoadBattleScene();
        return true;
    }

    /// <summary>
    /// A test battle: between the test match's two line-ups when test matches are attached, otherwise the first quest
    /// after the tutorial, started as a season game through the pre-match screen's own start.
    /// </summary>
    public void StartTestBattle()
    {
        usingAIvsAISettings = null;
        if (CurrentLoadout(0) is { } player && CurrentLoadout(1) is { } opponent)
        {
            PlayerInfoScript.Instance.StateData = new GameStateData(
                MatchMode.PVE,
                null,
                player.GetCharacterItems(),
                opponent.GetCharacterItems()
            );
            PlayPreMatchTabScreen.ExecuteStartMatchOp(MatchMode.PVE, null, skipServerCall: false);
            return;
        }
        var quest =
            QuestDataManager.Instance.GetData(TutorialParamsDataManager.FirstPostFtueQuest, allowNull: true)
            as SportsQuestData;
        if (quest is not null)
            CoreGameFeature.Instance.battle.SetGameStateData(quest, null);
        var analytics = GameAnalytics.Instance;
        analytics.ResetLoadTimerFlagForBattle();
        analytics.ReportStartupTime("BATTLE_LOAD_START");
        PlayPreMatchTabScreen.ExecuteStartMatchOp(MatchMode.PVE, quest, skipServerCall: false);
    }

    /// <summary>The kind of power gem in the test statistics' tallies; the two line gems are counted by the line they clear.</summary>
    public enum PowerGemType
    {
        Invalid = -1,
        LineClearH = 0,
        LineClearV = 1,
        AreaClear = 2,
        ColorClearRed = 3,
        ColorClearBlue = 4,
        ColorClearGreen = 5,
        ColorClearYellow = 6,
        ColorClearPurple = 7,
        Count = 8,
    }

    public static PowerGemType GemTypeToPowerGemType(GemType type) =>
        type switch
        {
            GemType.Power_ClearVertical => PowerGemType.LineClearH,
            GemType.Power_ClearHorizontal => PowerGemType.LineClearV,
            GemType.Power_ClearArea => PowerGemType.AreaClear,
            GemType.Power_ClearRed => PowerGemType.ColorClearRed,
            GemType.Power_ClearBlue => PowerGemType.ColorClearBlue,
            GemType.Power_ClearGreen => PowerGemType.ColorClearGreen,
            GemType.Power_ClearYellow => PowerGemType.ColorClearYellow,
            GemType.Power_ClearPurple => PowerGemType.ColorClearPurple,
            _ => PowerGemType.Invalid,
        };

    static int GetLogicTypeWeight(AILevelDataQVA row, int logicType) =>
        logicType < LogicTypeCount
            ? row.GetLogicTypeWeight(logicType)
            : row.GetObstacleGemTypeWeight(logicType - LogicTypeCount);

    const int LogicTypeCount = (int)AutoplayLogicType.AnyGems + 1;

    /// <summary>One move for the user: the candidate of the heaviest kind, or none.</summary>
    IEnumerator PlayerAI()
    {
        runningAI = true;
        var puzzle = PZGame.InstanceOrNull;
        var board = PZGameBoard.InstanceOrNull;
        var level = AILevelDataManagerQVA.Instance.GetAILevelData(GetAILevel());
        if (puzzle is null || board is null || level is null)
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
        var match = BattleGameQVA.InstanceOrNull;
        var focused = ColourOf(match?.GetFocusedTeammate(0));
        var opposing = ColourOf(match?.GetActivePlayer(1));
        List<AIAction> actions = [];
        for (var logic = 0; logic < LogicTypeCount; logic++)
        {
            if (GetLogicTypeWeight(level, logic) < 1)
                continue;
            if ((AutoplayLogicType)logic == AutoplayLogicType.TriggerAbility)
            {
                if (ReadyTile() is { } ready)
                    actions.Add(new(logic, ready));
                continue;
            }
            if ((AutoplayLogicType)logic is AutoplayLogicType.CurrentMakePowerGem or AutoplayLogicType.AnyMakePowerGems)
            {
                var colour = (AutoplayLogicType)logic == AutoplayLogicType.CurrentMakePowerGem ? focused : GemType.None;
                PZGameGridCell? tap = null;
                if (FindGroup(groups, 5, colour, ordered: true) is { } big)
                    yield return ChooseTapCell(board, big, chosen => tap = chosen);
                if (tap is not null)
                    actions.Add(new(logic, tap));
                if (ZVNCoroutineManager.ShouldYield())
                    yield return null;
                continue;
            }
            var cell = (AutoplayLogicType)logic switch
            {
                AutoplayLogicType.AnyColorClearCombo => FindPowerCombo(board, groups, ColorClearCombos),
                AutoplayLogicType.CurrentColorClear => FindColorClear(groups, focused),
                AutoplayLogicType.AnyPowerGemCombo => FindPowerCombo(board, groups, PowerGemCombos),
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
                actions.Add(new(logic, cell));
            if (ZVNCoroutineManager.ShouldYield())
                yield return null;
        }
        for (var kind = 0; groups.Count > 0 && kind < AutoplayObstacleGemTypeToObstacleType.Length; kind++)
        {
            if (level.GetObstacleGemTypeWeight(kind) < 1)
                continue;
            var type = AutoplayObstacleGemTypeToObstacleType[kind];
            var obstacles = board.FindBlocks(GemType.Obstacle, type);
            // Each candidate is a group beside an obstacle, worth its gems, or a power gem whose effect reaches one,
            // worth what that effect clears.
            List<(GemMatch Group, PZGameGridCell? PowerGem, int Value)> attacks = [];
            for (var index = obstacles.Count - 1; index >= 0; index--)
            {
                if (FindGroupNextTo(board, groups, obstacles[index]) is { } beside)
                    attacks.Add((beside, null, beside.matches.Count));
                if (FindPowerGemReaching(board, groups, obstacles[index]) is { } reaching)
                    attacks.Add((reaching.Group, reaching.Cell, reaching.Value));
                if (ZVNCoroutineManager.ShouldYield())
                    yield return null;
            }
            if (attacks.Count > 0)
            {
                RectTransformExtensions.Shuffle(attacks);
                var (group, powerGem, _) = attacks.MaxBy(attack => attack.Value);
                var target = powerGem;
                if (target is null && group.matches.Count == 1)
                    target = group.matches[0];
                else if (target is null)
                    yield return ChooseTapCell(board, group, chosen => target = chosen);
                if (target is not null)
                    actions.Add(new(LogicTypeCount + kind, target));
            }
            if (ZVNCoroutineManager.ShouldYield())
                yield return null;
        }

        if (actions.Count > 0)
        {
            RectTransformExtensions.Shuffle(actions);
            var best = actions.Aggregate(
                (a, b) => GetLogicTypeWeight(level, b.logicType) > GetLogicTypeWeight(level, a.logicType) ? b : a
            );
            Log.Info(
                "****AUTOPLAY**** chosen logic type: "
                    + (
                        best.logicType < LogicTypeCount
                            ? ((AutoplayLogicType)best.logicType).ToString()
                            : "ObstacleGems:" + (AutoplayObstacleGemType)(best.logicType - LogicTypeCount)
                    )
            );
            if (best.param is BattleHudCharacterTileScript tile)
            {
                // The tile is asked again: the board may have moved on while the others were weighed.
                if (CanUseNow(tile))
                    tile.UseAbility(isAI: true);
                yield return null;
                runningAI = false;
                yield break;
            }
            var cellToTap = (PZGameGridCell)best.param;
            for (var frame = 0; ; frame++)
            {
                if (puzzle.PlayMove(cellToTap))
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

    /// <summary>The first of the user's tiles, in the interface's order, whose move can be used now.</summary>
    static BattleHudCharacterTileScript? ReadyTile()
    {
        if (BattleHudControllerQVA.InstanceOrNull is not { } hud)
            return null;
        for (var index = 0; hud.GetCharacterTileAtIndex(index) is { } tile; index++)
        {
            if (CanUseNow(tile))
                return tile;
        }
        return null;
    }

    static bool CanUseNow(BattleHudCharacterTileScript tile) =>
        tile.CanUseAbility(callHold: false, ignoreGameState: true);

    /// <summary>Random cells with gems, one a frame, until the move has all it needs; then none as the end mark.</summary>
    IEnumerator PlayerAI_SelectGridCell(int selectionCount, Action<PZGameGridCell?> callback)
    {
        runningAI = true;
        var pool = PZGameBoard.InstanceOrNull?.GetGridCells().ToList() ?? [];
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
        PZGame.InstanceOrNull?.inputMode = PZGame.InputMode.SwapBlocks;
        callback(null);
        runningAI = false;
    }

    /// <summary>The effects of a group that holds a colour clear and another power gem.</summary>
    internal static readonly HashSet<PowerEffectType> ColorClearCombos =
    [
        PowerEffectType.ColorIntoLineClear,
        PowerEffectType.ColorIntoAreaClear,
        PowerEffectType.ClearBoard,
    ];

    /// <summary>Every effect but a lone line or bomb's: those of power gems together, and a colour clear's.</summary>
    internal static readonly HashSet<PowerEffectType> PowerGemCombos =
    [
        .. Enum.GetValues<PowerEffectType>()
            .Where(effect => effect is >= PowerEffectType.ClearArea5x5 and <= PowerEffectType.ClearArea7x5),
    ];

    /// <summary>
    /// A cell of a group whose power gems together make one of the effects asked for, the one that clears most. The
    /// group's effect is weighed without being left on its gems: a gem that kept it would fire it when cleared otherwise.
    /// </summary>
    internal static PZGameGridCell? FindPowerCombo(
        PZGameBoard board,
        List<GemMatch> groups,
        IReadOnlySet<PowerEffectType> effects
    )
    {
        List<(PZGameGridCell Cell, int Value)> found = [];
        foreach (var group in groups)
        {
            var (effect, clearedColor, _) = DZGameBoard.GetPowerEffectType(group);
            if (!effects.Contains(effect))
                continue;
            found.AddRange(
                group
                    .matches.Where(cell => cell.block is DZGameBlock)
                    .Select(cell => (cell, DZGameBlock.GetPowerEffectSortValue(board, effect, clearedColor)))
            );
        }
        if (found.Count == 0)
            return null;
        RectTransformExtensions.Shuffle(found);
        return found.MaxBy(candidate => candidate.Value).Cell;
    }

    /// <summary>A colour-clear gem in a group that clears the colour of the user's player in focus.</summary>
    internal static PZGameGridCell? FindColorClear(List<GemMatch> groups, GemType focused) =>
        RandomOf(
            groups
                .SelectMany(group => group.matches)
                .Where(cell =>
                    cell.block?.gemType is { } type && type.IsColorClearGem() && type.GetClearedColor() == focused
                )
        );

    /// <summary>
    /// Where to tap a group. One big enough to make a power gem is tapped where the new gem will stand nearest to the
    /// power gems left once the group has gone and the rest has fallen, so that the next tap can fire them together;
    /// the board is put back as it was. A smaller group, or one with no such cell, is tapped anywhere.
    /// </summary>
    internal static IEnumerator ChooseTapCell(PZGameBoard board, GemMatch group, Action<PZGameGridCell?> chosen)
    {
        PZGameGridCell? nearest = null;
        if (group.matches.Count > 4)
            yield return board.SimulateDestroyMatch(
                group,
                () => nearest = NearestToPowerGems(board, group),
                null,
                timed: true
            );
        chosen(nearest ?? TapCell(group));
    }

    /// <summary>The group's cell with the least sum of squared distances to the board's power gems; its first on ties.</summary>
    internal static PZGameGridCell? NearestToPowerGems(PZGameBoard board, GemMatch group)
    {
        var powerGems = board
            .GetGridCells()
            .Where(cell => cell.block is { } block && block.gemType.IsPowerGem() && block.gridCell == cell)
            .ToList();
        PZGameGridCell? nearest = null;
        var least = int.MaxValue;
        foreach (var cell in group.matches)
        {
            var sum = powerGems.Sum(gem =>
                (gem.gridColumn - cell.gridColumn) * (gem.gridColumn - cell.gridColumn)
                + (gem.gridRow - cell.gridRow) * (gem.gridRow - cell.gridRow)
            );
            if (sum < least)
                (nearest, least) = (cell, sum);
        }
        return nearest;
    }

    /// <summary>A power gem whose group's effect reaches an obstacle, the one whose effect clears most.</summary>
    internal static (GemMatch Group, PZGameGridCell Cell, int Value)? FindPowerGemReaching(
        PZGameBoard board,
        List<GemMatch> groups,
        PZGameBlock obstacle
    )
    {
        if (obstacle.gridCell is not { } target)
            return null;
        List<(GemMatch Group, PZGameGridCell Cell, int Value)> found = [];
        foreach (var group in groups)
        {
            var (effect, clearedColor, _) = DZGameBoard.GetPowerEffectType(group);
            foreach (var cell in group.matches)
            {
                if (cell.block is DZGameBlock gem && gem.gemType.IsPowerGem() && Reaches(effect, cell, target))
                    found.Add((group, cell, DZGameBlock.GetPowerEffectSortValue(board, effect, clearedColor)));
            }
        }
        if (found.Count == 0)
            return null;
        RectTransformExtensions.Shuffle(found);
        return found.MaxBy(candidate => candidate.Value);
    }

    /// <summary>Whether an effect fired from one cell clears another.</summary>
    internal static bool Reaches(PowerEffectType effect, PZGameGridCell from, PZGameGridCell to)
    {
        var (dc, dr) = (Math.Abs(to.gridColumn - from.gridColumn), Math.Abs(to.gridRow - from.gridRow));
        return effect switch
        {
            PowerEffectType.ClearVertical => dc == 0,
            PowerEffectType.ClearHorizontal => dr == 0,
            PowerEffectType.ClearArea3x3 => dc <= 1 && dr <= 1,
            PowerEffectType.ClearArea5x5 => dc <= 2 && dr <= 2,
            PowerEffectType.ClearCross => dc == dr,
            PowerEffectType.ClearCross3x3 => dc == dr && dc <= 1,
            PowerEffectType.ClearBoard => true,
            PowerEffectType.ClearVertical3 => dc <= 1,
            PowerEffectType.ClearHorizontal3 => dr <= 1,
            PowerEffectType.ClearArea7x5 => dc <= 3 && dr <= 2,
            _ => false,
        };
    }

    /// <summary>The biggest group touching an obstacle's cell from one of its four sides.</summary>
    static GemMatch? FindGroupNextTo(PZGameBoard board, List<GemMatch> groups, PZGameBlock obstacle)
    {
        if (obstacle.gridCell is not { } cell)
            return null;
        var sides = new[] { (-1, 0), (1, 0), (0, -1), (0, 1) }
            .Select(step => board.GetGridCell(cell.gridColumn + step.Item1, cell.gridRow + step.Item2))
            .Where(side => side?.block?.gemType.IsColoredGem() == true)
            .ToList();
        var touching = groups.Where(group => sides.Any(group.Contains)).ToList();
        if (touching.Count == 0)
            return null;
        RectTransformExtensions.Shuffle(touching);
        return touching.MaxBy(group => group.matches.Count);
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
