namespace Vellcourt.Factions;

public sealed class FactionFeudMatchup
{
    // TODO(Factions): how often each token was played.
    public Dictionary<string, int> activeBoosts { get; } = [];

    // TODO(Factions): the name of the faction on this side of the feud.
    public string factionName => "";

    // TODO(Factions): the ID of this side's team in the feud.
    public string teamID => "";

    // TODO(Factions): the ID of the opposing member whom that member has claimed; empty when he has claimed none.
    public string GetMemberIDClaimedByMemberID(string memberId) => "";

    // TODO(Factions): the member of this side with that ID.
    public FactionFeudMember? GetMemberByID(string memberId) => null;

    // TODO(Factions): the player's own entry.
    public FactionFeudMember? GetPlayerMember() => null;
}
