using Vellcourt.Battle;

namespace DZProto;

// TODO(Prototype): the state of one power of the level game, charged by the level's own rules.
public class PowerState : AbilityState;
