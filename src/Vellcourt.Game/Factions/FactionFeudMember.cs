namespace Vellcourt.Factions;

public sealed class FactionFeudMember
{
    // TODO(Factions): refresh the team from the roster.
    public void RefreshPlayerWrestlers() { }
}
