using Vellcourt.Characters;

namespace Vellcourt.Factions;

public sealed class FactionFeudMember
{
    // TODO(Factions): the member's player name.
    public string name => "";

    // TODO(Factions): refresh the team from the roster.
    public void RefreshPlayerWrestlers() { }

    // TODO(Factions): his teams.
    public List<CharacterItem?[]> Teams { get; } = [];

    // TODO(Factions): the health that the feud keeps, or -1.
    public int FindCharacterHP(string characterID) => -1;
}
