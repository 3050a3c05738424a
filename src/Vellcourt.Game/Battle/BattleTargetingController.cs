/*
 * Works out who may be aimed at afresh on each call, from the registered battle and the players'
 * current effects, keeping no state. CanTargetCharacter checks one target against the list
 * GetTargetableCharacters builds for that target's own side, and names the reason for a refusal.
 */
using Vellcourt.Engine;

namespace Vellcourt.Battle;

/// <summary>Whom a side may aim at: taunters draw every aim, and the stealthy are passed by unless all are.</summary>
public static class BattleTargetingController
{
    public enum TargetAttemptResponse
    {
        allowed,
        cannot_target_dead,
        must_target_taunt,
        cannot_target_stealth,
        unexpected_error,
    }

    public static List<PlayerState> GetTargetableCharacters(ZVNCore.PlayerType side, PlayerState? excludeCharacter)
    {
        var game = BattleSceneRegistry.InstanceOrNull?.BattleGame;
        var candidates = (game?.GetTeamPlayers(side) ?? [])
            .Where(player => player is not null && !player.Eliminated && player != excludeCharacter)
            .ToList();
        var taunting = candidates.Where(player => player.HasTargetingEffect(TargetingEffectInfo.Types.Taunt)).ToList();
        if (taunting.Count > 0)
            return taunting;
        var hidden = candidates.Where(player => player.HasTargetingEffect(TargetingEffectInfo.Types.Stealth)).ToList();
        // With three candidates and one hidden, the other two are returned; with all three hidden,
        // or no candidates (0 >= 0), the list comes back whole.
        return hidden.Count >= candidates.Count ? candidates : [.. candidates.Except(hidden)];
    }

    public static TargetAttemptResponse CanTargetCharacter(PlayerState target)
    {
        if (target.Eliminated)
            return TargetAttemptResponse.cannot_target_dead;
        if (target.HasTargetingEffect(TargetingEffectInfo.Types.Taunt))
            return TargetAttemptResponse.allowed;
        // An empty list, as when no battle is registered, allows the aim.
        var targetable = GetTargetableCharacters(target.Type, null);
        if (targetable.Count == 0 || targetable.Contains(target))
            return TargetAttemptResponse.allowed;
        // The list holds either taunters alone or none, so its first entry settles which.
        if (targetable[0].HasTargetingEffect(TargetingEffectInfo.Types.Taunt))
            return TargetAttemptResponse.must_target_taunt;
        if (target.HasTargetingEffect(TargetingEffectInfo.Types.Stealth))
            return TargetAttemptResponse.cannot_target_stealth;
        // Reached when a living target with neither effect is missing from its side's players.
        Log.Error("cannot target character for unexpected reason");
        return TargetAttemptResponse.unexpected_error;
    }
}
