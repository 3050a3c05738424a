namespace Vellcourt.Factions;

// TODO(Factions): the state of a feud.
public sealed class FactionFeudData
{
    // TODO(Factions): the teams to fill, with their bonuses.
    public List<(int SlotCount, string[] BonusIDs)> SlotTemplates { get; } = [];
}
