namespace Vellcourt.Modes;

public sealed class FightCardManager
{
    // TODO(Modes): refresh each current card's characters.
    public void RefreshWrestlerListInFightCards() { }

    // TODO(Modes): the card of a league.
    public FightCard? GetFightCard(string? leagueID) => null;
}
