namespace Vellcourt.Modes;

public sealed class FightCardManager
{
    // TODO(Modes): refresh each current card's characters.
    public void RefreshWrestlerListInFightCards() { }

    // TODO(Modes): the cards that are running now, rebuilt from the leagues when asked.
    public List<FightCard> GetCurrentFightCards(bool forceRebuild) => [];

    // TODO(Modes): rebuild the current cards when a league's window opens or closes.
    public void UpdateActiveFightCards() { }

    // TODO(Modes): the card of a league.
    public FightCard? GetFightCard(string? leagueID) => null;

    // TODO(Modes): the health that he carries over.
    public bool TryGetCharacterHP(string characterID, out float hp)
    {
        hp = 0;
        return false;
    }

    // TODO(Modes): the tiers of a fight-card league that are partly played, each with the number of its quests done.
    public List<(int Tier, int Count)> GetPartialCompleteTiers(LeagueData league) => [];

    // TODO(Modes): the card of that league.
    public FightCard? GetFightCardOfLeagueID(string leagueID) => null;

    // TODO(Modes): build the fight-card match record for a quest; false when no card of its league runs.
    public bool SetGameStateData(QuestData quest) => false;
}
