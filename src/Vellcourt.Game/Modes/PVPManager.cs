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

    // TODO(Modes): the entry rule in force for the player: free plays first, then the tournament's own.
    public PVPEntryType GetActiveTournamentDefactoEntryType() => PVPEntryType.Free;

    // TODO(Modes): build the PVP match record; false with word to the player when it can't be played.
    public bool SetGameStateData(bool isRevenge) => false;

    // TODO(Modes): tell the server the match starts against the chosen opponent.
    public void MatchStart(MessageCallback callback) => callback(false, null);

    // TODO(Modes): the team the player attacks with.
    public PVPTeam OffensiveTeam { get; } = new();
}
