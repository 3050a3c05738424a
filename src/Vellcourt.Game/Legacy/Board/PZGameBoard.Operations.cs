using Vellcourt.Battle;
using Vellcourt.Puzzle;
using ZVN.Ability.TriggerScript;

namespace Vellcourt.Legacy;

/// <summary>What abilities and modifiers do to the board's gems, for the trigger scripts to call.</summary>
public interface IPZGameBoardOperations
{
    /// <summary>Opens the bracket of an ability's work: the game waits in its using-ability state. True when it did.</summary>
    bool BeginUsingAbility(ScriptTriggerType triggerType);

    /// <summary>Closes the bracket; the game drops and refills the board.</summary>
    void EndUsingAbility(bool changedState);
}

// The gem operations of abilities, modifiers, countdown and counter gems, and the gem queries that live code asks.
public partial class PZGameBoard : IPZGameBoardOperations
{
    // TODO(Legacy): put the game in its using-ability state unless a countdown or trap fired the ability, and count a
    // destruction under way so that the board waits for the ability's work.
    public bool BeginUsingAbility(ScriptTriggerType triggerType) => false;

    // TODO(Legacy): close the bracket: leave the using-ability state, drop and refill the board.
    public void EndUsingAbility(bool changedState) { }

    // TODO(Legacy): how many of its gems carry the modifier.
    public int GetModifiedGemCount(GemModifier gemModifier, int owner) => 0;

    // TODO(Legacy): change the counters of the countdown gems that affect the side by the amount.
    public void AddToCountdownGems(GemModifierRow.AffectedPlayer affectedPlayer, int count, bool isAbility) { }

    /// <summary>The damage of one gem of a colour for a player, with extra percent; none without a player.</summary>
    public static int GetGemDamage(PlayerState? player, GemType color, int extraPercent) =>
        player is null ? 0 : (int)PZGameBlock.CalculateDamage(player, color, 1, extraPercent);
}
