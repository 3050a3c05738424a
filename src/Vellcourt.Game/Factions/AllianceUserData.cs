namespace Vellcourt.Factions;

// TODO(Factions): a member of a faction.
public sealed class AllianceUserData;
