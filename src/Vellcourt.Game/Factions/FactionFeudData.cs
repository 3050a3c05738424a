namespace Vellcourt.Factions;

// TODO(Factions): the state of a feud.
public sealed class FactionFeudData;
