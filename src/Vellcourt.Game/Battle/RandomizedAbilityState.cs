namespace Vellcourt.Battle;

// TODO(Battle): a move without a cost that works by chance.
public class RandomizedAbilityState : AbilityState;
