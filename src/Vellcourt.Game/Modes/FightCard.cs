using Vellcourt.Characters;

namespace Vellcourt.Modes;

// TODO(Modes): a fight card in progress.
public sealed class FightCard
{
    // TODO(Modes): the slots, with their sizes and bonuses.
    public List<(int SlotCount, string[] BonusIDs)> SlotTemplates { get; } = [];

    // TODO(Modes): the characters, slot after slot.
    public List<CharacterItem?> Wrestlers { get; } = [];
}
