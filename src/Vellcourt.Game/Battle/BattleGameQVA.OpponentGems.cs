/*
 * Charges the opponent's move from the gems that the user leaves on the board.
 * IdentifyOpponentCharacterAbilityGems lists the candidates and has to run before the user's move,
 * because TryGenerateOpponentCharacterAbilityFillFX afterwards compares that list with what
 * survived. Surviving gems become flights in flyFXInfoList, and each arrival fills the player's
 * meter. GetReadyToUseOpponentCharacterAbility then tells whether the move can fire, and
 * TrySetLastMoveForOpponentCharacterAbilityReady uses it to warn the user.
 */
using DZProto;
using Vellcourt.Engine;
using Vellcourt.Players;
using Vellcourt.Tutorial;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Battle;

// The opponent never taps: the gems of its ball handler's colour that the user's move leaves standing charge its move.
public partial class BattleGameQVA
{
    /// <summary>
    /// OnFinishedProcessingGemMatchingAsync holds back a ready opponent move after
    /// stoppedByGemMatch or gemsDidFill; the other results let it fire at once.
    /// </summary>
    public enum eOppAbilityFillResult
    {
        noAbilityToFill,
        abilityAlreadyFilled,
        noGemsToFill,
        stoppedByGemMatch,
        gemsDidFill,
    }

    /// <summary>
    /// Holds references to live blocks, so entries can be destroyed while listed and must be
    /// filtered before use.
    /// </summary>
    readonly List<PZGameBlock> opponentCharacterAbilityBlocks = [];

    SportsPlayerState? ChargingPlayer => GetFocusedTeammate(1) as SportsPlayerState;

    /// <summary>
    /// Both the charging and the readiness check ask this, so switching the feature off also keeps
    /// a full move from firing.
    /// </summary>
    public bool AllowOpponentCharacterAbility() =>
        !PlayerInfoScript.Instance.StateData.QuestOverrides.Get(TutorialQuestOverride.DisableOppAbility, false)
        && PlayerInfoScript.InstanceOrNull is not null
        && PlayerInfoScript.Profile.IsFeatureUnlocked(MenuType.OpponentAbilities);

    public void IdentifyOpponentCharacterAbilityGems()
    {
        // Clearing comes first, so that a missing board or player leaves an empty list and not the
        // last turn's gems.
        opponentCharacterAbilityBlocks.Clear();
        if (PZGameBoard.InstanceOrNull is not { } board || ChargingPlayer is not { } player)
            return;
        var colour = player.ClassColor.ToDZGemType();
        opponentCharacterAbilityBlocks.AddRange(
            board
                .GetGridCells()
                .Select(cell => cell.block)
                .OfType<PZGameBlock>()
                .Where(block => block.gemType == colour)
        );
    }

    /// <summary>After a move: gems that still stand fly to the opponent's move, unless the move cleared one and that blocks it.</summary>
    public eOppAbilityFillResult TryGenerateOpponentCharacterAbilityFillFX()
    {
        if (!AllowOpponentCharacterAbility())
            return eOppAbilityFillResult.noAbilityToFill;
        // Flights left from an earlier move are landed now, so that their charge counts in the
        // test for a full move below. The copy lets flyFXInfoList change during the loop.
        foreach (
            var flight in flyFXInfoList.Where(flight => flight.flyFXType == FlyFxType.OpponentAbilityFill).ToList()
        )
            flight.ProcessCallback();
        var player = ChargingPlayer;
        var ability = player?.GetCurrentPhaseAbility(CurrentTeam);
        // A player with no ability for this phase still goes on if its set holds any.
        if (player is null || ability is null && player.AbilitySet.Count == 0)
            return eOppAbilityFillResult.noAbilityToFill;
        var removed = opponentCharacterAbilityBlocks.RemoveAll(block =>
            !block.Exists() || block.isDestroyed || block.isBeingDestroyed
        );
        // One cleared gem is enough: of five listed, losing one stops the other four from
        // charging. Without blocking, those four still fly.
        if (removed > 0 && Params.AllowBlockingOpponentAbility)
            return eOppAbilityFillResult.stoppedByGemMatch;
        if (ability?.CanBeUsed() == true)
            return eOppAbilityFillResult.abilityAlreadyFilled;
        if (opponentCharacterAbilityBlocks.Count == 0)
            return eOppAbilityFillResult.noGemsToFill;
        Hud.PreGlowGemsDestroyAll();
        var colour = player.ClassColor.ToDZGemType();
        foreach (var gem in opponentCharacterAbilityBlocks)
        {
            // Each flight carries its gem's Counter as the amount and the player to credit, so a
            // later change of focus does not redirect it.
            FlyFX(
                gem.Transform,
                Hud.OpponentAbilityOrigin,
                OnCharacterAbilityFlyFXArrived,
                new OnFlyFXDoneCallbackData(FlyTarget.OpponentAbilityDisplay, gem.Counter, 1, player),
                Hud.GemColor(colour),
                false,
                FlyFxType.OpponentAbilityFill
            );
            Hud.TargetGemPreglow(gem.gridCell);
        }
        // Emptied so that another call before the next identification cannot send the same gems
        // twice.
        opponentCharacterAbilityBlocks.Clear();
        return eOppAbilityFillResult.gemsDidFill;
    }

    public void OnCharacterAbilityFlyFXArrived(object? param)
    {
        // The amount passes through the same adjustment as the forecast in
        // GetReadyToUseOpponentCharacterAbility, there applied to the sum of the flights.
        if (param is OnFlyFXDoneCallbackData { param: SportsPlayerState player } data)
            player.FillAbilityMeter(GetForceUserLuckAbilityFillAmount(player, data.amount), true);
    }

    /// <summary>The opponent's move of this phase when it is full, counting the charge still in flight if asked.</summary>
    public AbilityState? GetReadyToUseOpponentCharacterAbility(bool checkPendingFill)
    {
        if (
            !AllowOpponentCharacterAbility()
            || ChargingPlayer is not { } player
            || player.GetCurrentPhaseAbility(CurrentTeam) is not { } ability
        )
            return null;
        var pending = 0f;
        if (checkPendingFill)
            pending = GetForceUserLuckAbilityFillAmount(
                player,
                flyFXInfoList
                    .Where(flight => flight.flyFXType == FlyFxType.OpponentAbilityFill)
                    .Select(flight => flight.doneCallbackParam)
                    .OfType<OnFlyFXDoneCallbackData>()
                    .Sum(data => data.amount)
            );
        // With 70 of 100 filled and an adjusted 30 in flight, the move is ready when pending
        // charge counts and not ready otherwise.
        return pending + ability.CostFilled >= ability.MaxFillAmount ? ability : null;
    }

    /// <summary>Warns of an opponent move about to fire; without blocking, the user gets one last move.</summary>
    public bool TrySetLastMoveForOpponentCharacterAbilityReady(bool animate)
    {
        // Asks with pending charge, so the warning can come before the last gems land.
        if (GetReadyToUseOpponentCharacterAbility(true) is null)
        {
            World.TurnOnOffScreenOverlay(false);
            return false;
        }
        // A warning already on screen is not restarted, and the move limit is not touched again.
        if (Hud.IsShowingOpponentAbilityReadySequence)
            return true;
        Hud.ShowOpponentAbilityReadySequence();
        if (!Params.AllowBlockingOpponentAbility)
        {
            // The limit is only ever lowered here; a user already on the last move, or with none
            // left, keeps that count.
            if (GemMatchLimit > 1)
                SetMoveLimit(1, animate);
            Hud.ShowLastMove();
        }
        // User players whose move cannot be used in this phase lose their tile focus, which leaves
        // the usable ones standing out.
        foreach (var player in GetTeamPlayers(0).OfType<SportsPlayerState>())
        {
            if (player.GetCurrentPhaseAbility(CurrentTeam) is not { } ability || !ability.CanBeUsed())
                Hud.SetTileInFocus(player, false);
        }
        World.HighlightTheFocusedOp(true);
        return true;
    }
}
