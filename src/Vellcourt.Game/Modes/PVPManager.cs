using Vellcourt.Characters;
using ZVNCore;

namespace Vellcourt.Modes;

public sealed class PVPManager
{
    // TODO(Modes): refresh both teams from the roster.
    public void UpdateTeamsByPlayerCharacters() { }

    // TODO(Modes): whether any of them defends.
    public bool IsAnyCharacterOnDefence(IEnumerable<CharacterItem> characters) => false;

    // TODO(Modes): upload the defence team.
    public bool SetPVP(MessageCallback? callback, bool block) => false;
}
