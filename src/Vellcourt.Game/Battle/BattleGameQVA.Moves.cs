using System.Globalization;
using DZProto;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Players;
using Vellcourt.Puzzle;
using Vellcourt.Tutorial;
using ZVNCore;
using GemType = DZProto.GemType;

namespace Vellcourt.Battle;

// A move on the board: what it costs, what its gems are worth and where that worth goes, and the puzzle's reports.
public partial class BattleGameQVA : IPZGameEventHandler
{
    static readonly Color LockedGemColor = new(0.3f, 0.3f, 0.3f, 1);

    /// <summary>Counts a move that the user's tap, or autoplay's, has started, and charges the clock for it.</summary>
    public void PlayMove(bool autoplay)
    {
        if (autoplay)
            autoplayMoveCount++;
        else
            moveCount++;
        if (!UseFirstToX)
            ConsumeSecondsForAction(
                SecondsPerAction >= GameSecondsRemaining ? GameSecondsRemaining / 2 : SecondsPerAction
            );
        if (GemMatchLimit > 0)
            GemMatchLimit = Math.Max(0, GemMatchLimit - 1);
        if (GemMatchLimit < 1)
            ApplyModifiedGemWeights(GetOrSetNextFocusedTeammate(!CurrentTeam, false, 0));
        gameState = GameState.ProcessingGemMatch;
    }

    /// <summary>A gem that the puzzle destroyed: its statistics, the charge of its colour's characters and its fill.</summary>
    public void OnCollapseBlockDestroyed(PZGameBlock? block, DestroyType destroyType, bool silent, bool noPoints)
    {
        // A collapse may still be settling while the game shuts down and lets the player go: nobody is left to charge.
        if (block is null || block.isDestroyed || PlayerInfoScript.InstanceOrNull is null)
            return;
        if (silent && CollapseGame?.ForceSilent != true)
            return;
        CountGemStats(block);
        var fill = GetGemValue(block);
        if (noPoints)
            return;
        // A gem that a power gem's line, area or colour clear took: the power gem that fired is destroyed as the
        // tapped gem, and a clear for no points is some other thing's, such as a character gem's. A missile's impact
        // and a powerup's sweep clear cells the same way, but no power gem blasted what they took.
        if (destroyType.IsPowerClear() && destroyType != DestroyType.PowerGem && block.clearedByPowerGem)
            powerBlastCount++;
        var gem = block.gemType;
        if (gem.IsColoredGem() && !IsAbilityLocked(gem))
            FillAbilities(gem, block.Counter, block.Transform);
        if (gem.IsColoredGem() || gem == GemType.Rainbow)
        {
            var text =
                (fill / GetFullBarFill() * 100).ToString("0.00", CultureInfo.InvariantCulture)
                + "<voffset=0.2em><size=66%>%";
            var focused = GetFocusedTeammate(0);
            var color =
                focused?.Character?.Form?.GetCharacterClass() == gem.ToCoreGemType()
                    ? HSVColorUtility.popLumHSV(SharedSpritesHolderDZ.Instance.GetGemColor(gem), 0.2f)
                    : new Color(0, 0, 0, 0);
            Hud.ShowGemDamageIndicator(block.gridCell, text, color);
        }
        FillActionBar(gem, block.Transform, fill);
    }

    /// <summary>The bar fill that a gem is worth: its count times the table's share, through the boosts of the user's player.</summary>
    public float GetGemValue(PZGameBlock gem)
    {
        // A collapse may still be settling while the game shuts down and lets the player go.
        var overrides = PlayerInfoScript.InstanceOrNull?.StateData.QuestOverrides;
        if (overrides?.GetValueOrDefault(TutorialQuestOverride.GemValuePer) is { } percent)
            return GetFullBarFill() * Convert.ToInt32(percent, CultureInfo.InvariantCulture) * 0.01f;
        var core = gem.gemType.ToCoreGemType();
        var count = gem.gemType.IsColoredGem() ? gem.Counter : 1;
        var adjustment = GetGemDamageAdjustmentPercentage(gem.gemType, CurrentTeam == PlayerType.User);
        var valued = GetFocusedTeammate(0);
        var points = (OffensiveAbility?.Item?.Form as SportsAbilityData)?.PointsValue ?? 2;
        var basePercent = Params.GetGemBreakPercentBase(
            CurrentTeam == PlayerType.User,
            valued?.Character?.GetMainGemType() == core,
            points
        );
        var raw = count * (basePercent * 0.01f * GetFullBarFill());
        return BoostController.Instance.ApplyGemDamage(
            valued,
            raw,
            false,
            core,
            GemModifier.None,
            null,
            adjustment * 0.01f,
            0
        );
    }

    /// <summary>The boost of the user's active player for the colour, less what obstacles on the board take off.</summary>
    public int GetGemDamageAdjustmentPercentage(GemType gemType, bool offense)
    {
        var percent = GetActivePlayer(0)?.CalculateDamageBoostPercent(gemType, DamageBoostInfo.DamageType.Gem) ?? 0;
        if (PZGameBoard.InstanceOrNull is not null)
        {
            foreach (var block in PZGameBoard.Instance.FindBlocks((b, _) => Reduction(b) != 0, null))
                percent -= Reduction(block);
        }
        return percent;

        int Reduction(PZGameBlock block) =>
            block is PZGameBlockObstacle obstacle ? obstacle.GetGemDamageReductionPercentage(gemType, offense) : 0;
    }

    public void CountGemStats(PZGameBlock block)
    {
        UpdateGemStat(block.gemType.ToString());
        if (block is DZGameBlock gem)
            UpdateGemStat(gem.isPowerGemTriggered ? "Power" : "Color");
        else
            Log.Error(
                $"cannot determine if block was power gem triggered for non-DZGameBlock.  block={block} gc={block.gridCell}"
            );
    }

    public void UpdateGemStat(string name)
    {
        if (GetTeamInfo(0) is { } team)
            team.BlocksDestroyed[name] = team.BlocksDestroyed.GetValueOrDefault(name) + 1;
    }

    public void OnFinishedProcessingGemMatching(bool processPassives) =>
        StartRoutine(OnFinishedProcessingGemMatchingAsync(processPassives));

    /// <summary>After the board has come to rest: the bar takes the move's fill, then the turn goes on or ends in its shot.</summary>
    IEnumerator OnFinishedProcessingGemMatchingAsync(bool processPassives)
    {
        SetGameState(GameState.Idle);
        var examination = TryGenerateOpponentCharacterAbilityFillFX();
        while (!Hud.IsFlyDone || flyFXInfoList.Any(flight => flight.flyFXType != FlyFxType.OpponentAbilityFill))
            yield return null;
        var application = ApplyAccumulatedActionBarFill();
        var ready =
            examination is not (eOppAbilityFillResult.stoppedByGemMatch or eOppAbilityFillResult.gemsDidFill)
            && ObjectiveBarFill < (OffensiveAbility?.MaxFillAmount ?? 100)
                ? GetReadyToUseOpponentCharacterAbility(false)
                : null;
        var turnEnds = GemMatchLimit < 1 || ObjectiveBarFill >= GetFullBarFill() || ready is not null;
        if (turnEnds)
            Hud.ShowUserActiveTurn(false);
        if (turnEnds || !Params.FasterGemMatching)
        {
            yield return application;
            while (flyFXInfoList.Count > 0)
                yield return null;
        }
        if (ready is not null)
            UseAbility(ready, null, false, false);
        else if (GemMatchLimit < 1)
            TryUseActionBarAbility(false);
        else
        {
            ProcessNewRecurringEffects();
            TrySetLastMoveForOpponentCharacterAbilityReady(true);
            SetGameState(GameState.PlayerTurnContinue);
            CollapseGame?.UpdateMatchedGemIcons(false);
        }
    }

    public void ProcessNewRecurringEffects()
    {
        foreach (var player in GetActivePlayers(CurrentTeam))
            player.ProcessNewRecurringEffects(true);
        foreach (var player in GetActivePlayers(!CurrentTeam))
            player.ProcessNewRecurringEffects(false);
    }

    public void OnSetupBoard() => ApplyModifiedGemWeights(GetOrSetNextFocusedTeammate(CurrentTeam, false, 0));

    public void UpdateDropRate(bool initial) { }

    public void OnFinishGemCascade(int cascadeCount) { }

    public void OnCreateGemMatch(GemMatch match, bool clearList) { }

    public void OnBreakReinforcedModifierEvent(PZGameBlock block) { }

    public void OnCreateBlock(PZGameBlock block)
    {
        updateLockedGems = true;
        RefreshAbilityLocks(block);
    }

    public void OnConvertBlock(PZGameBlock block, GemType oldGemType) => updateLockedGems = true;

    public void OnDestroyBlock(PZGameBlock block, GemMatch? match, int matchIndex)
    {
        if (block is PZGameBlockObstacle obstacle && obstacle.GetDamageLockedColor() != GemType.None)
            updateLockedGems = true;
        RefreshAbilityLocks(block);
    }

    public void OnDestroyMatch(GemMatch match) => Hud.ResetForNewTurn();

    public void OnFinishDestroyBlocksEvent() { }

    public void OnSelectGridCell(int playerIndex) => gameState = GameState.AbilityUserInput;

    /// <summary>
    /// The computer must pick the cells that a move's script asks for: the match waits in its own state while the
    /// computer's search picks them, one a frame, and then uses the move.
    /// </summary>
    public void OnSelectGridCellAI(
        ICellChoice values,
        int selectionCount,
        Action<PZGameGridCell?> callback,
        Action? updateCallback,
        GemType matchGemType
    )
    {
        gameState = GameState.PlayerSelectGridCellAI;
        AutoplayManager.Instance.RunSelectGridCellAI(
            usingAbilityState,
            selectionCount,
            cell =>
            {
                SetGameState(GameState.UseAbility);
                callback(cell);
            },
            updateCallback,
            matchGemType
        );
    }

    public void OnSelectGridCellConfirm(int playerIndex) => gameState = GameState.UseAbility;

    /// <summary>A lock gem came or went: the tiles of the user's players of its colour show or drop the lock.</summary>
    void RefreshAbilityLocks(PZGameBlock block)
    {
        if (
            block is not PZGameBlockObstacle obstacle
            || obstacle.GetAbilityLockedColor() is var locked && locked == GemType.None
        )
            return;
        foreach (var player in GetTeamInfo(0)?.Players ?? [])
        {
            if (PZGameBlock.DoGemTypesMatch(player.ClassColor.ToDZGemType(), locked, BlockColorMatchType.MatchAny))
                Hud.UpdateAbilityDisplay(player);
        }
    }

    /// <summary>Greys the gems whose colour, row or column is locked.</summary>
    public void UpdateLockedGems()
    {
        if (PZGameBoard.InstanceOrNull is null)
            return;
        var board = PZGameBoard.InstanceOrNull;
        var locked = board.GetColorLockedArray();
        foreach (var cell in board.GetGridCells())
        {
            if (cell.block is { } block)
                UpdateLockedGem(block, locked);
        }
    }

    public void UpdateLockedGem(PZGameBlock? block, List<GemType> colorLocked)
    {
        if (block is null)
            return;
        var greyed = PZGameBoard.IsColorLocked(block.gemType, colorLocked) || CollapseGame?.IsLineLocked(block) == true;
        block.SetSpriteColorOverride(greyed ? LockedGemColor : Color.White);
    }

    /// <summary>Whether a lock gem on the board keeps that colour's abilities from charging.</summary>
    public static bool IsAbilityLocked(GemType abilityColor) =>
        PZGameBoard.InstanceOrNull is not null
        && PZGameBoard.Instance.FindBlock(
            (block, _) =>
                !block.isBeingDestroyed
                && block is PZGameBlockObstacle obstacle
                && block.IsObstacle()
                && obstacle.GetAbilityLockedColor() == abilityColor,
            null
        )
            is not null;

    public void ResetPuzzleGemTurnCount()
    {
        if (PZGameBoard.InstanceOrNull is null)
            return;
        foreach (var cell in PZGameBoard.Instance.GetGridCells())
        {
            if (cell.block is DZGameBlock gem)
                gem.ResetTurnCount();
        }
    }
}
