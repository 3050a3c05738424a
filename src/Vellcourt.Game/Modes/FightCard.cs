using Vellcourt.Characters;

namespace Vellcourt.Modes;

// TODO(Modes): a fight card in progress.
public sealed class FightCard
{
    // TODO(Modes): the slots, with their sizes and bonuses.
    public List<(int SlotCount, string[] BonusIDs)> SlotTemplates { get; } = [];

    // TODO(Modes): the characters, slot after slot.
    public List<CharacterItem?> Wrestlers { get; } = [];

    // TODO(Modes): the league of the card's quests.
    public LeagueData League { get; init; } = new();

    // TODO(Modes): the card's row.
    public FightCardData Data { get; init; } = new();

    // TODO(Modes): what the card pays the first time that quest of it is won.
    public IEnumerable<Players.RewardEntry> GetOneTimeRewards(string questId) => [];

    // TODO(Modes): the gacha weight tables of the loot boxes of that quest, from the card's loot table row for the
    // opponent talent of the quest's first wave; null when a step finds nothing.
    public IReadOnlyList<string>? GetLootBoxWeightTables(QuestData quest) => null;

    // TODO(Modes): whole seconds until the card closes.
    public long GetTimeRemaining() => 0;

    // TODO(Modes): build the card's tiers and quests from its league.
    public void Init() { }

    // TODO(Modes): whether the player has joined the card, from his record.
    public void RefreshJoinState() { }

    // TODO(Modes): the player's characters on the card, with their health.
    public void RefreshWrestlerList() { }

    // TODO(Modes): the index of the next quest that the player may play.
    public int GetNextUnlockedQuestIndex() => 0;

    // TODO(Modes): the player's characters on the card, with the health they have left.
    public IReadOnlyList<CharacterItem?> Characters => Wrestlers;

    // TODO(Modes): whether the player has joined the card.
    public bool IsJoined => false;

    // TODO(Modes): the one formation that the card's teams play in.
    public Teams.FormationData? Formation => null;

    // TODO(Modes): the card's tier, and the highest the player has completed.
    public int Tier => 0;
    public int? HighestCompletedTier => null;

    // TODO(Modes): tiers partly played, with the number of their quests done.
    public List<(int Tier, int Count)> PartiallyCompletedTiers { get; } = [];

    // TODO(Modes): what simulating matches costs.
    public Dictionary<string, int> GetSimulationCosts(int matches) => [];

    // TODO(Modes): the costs of simulating n runs of the card, in order: simulation tickets, the tier's ticket, and
    // health packs when the health gate is open; fromPreMatch gives the pre-match screen's single-match price.
    public Dictionary<string, int> GetSimCosts(int runs, bool fromPreMatch) => GetSimulationCosts(runs);

    // TODO(Modes): the tier the card is played at, with its rewards.
    public FightCardTierData TierData { get; init; } = new();

    // TODO(Modes): the reward items of the card's tier, one list a quest.
    public List<List<Players.CurrencyAmount>> TierRewardItems { get; } = [];

    // TODO(Modes): the opponents of each of the card's quests, wave after wave, with the health they have left.
    public Dictionary<string, List<CharacterItem?[]>> Opponents { get; } = [];
}

// TODO(Modes): one tier of a fight card: its number and the rewards its quests give.
public sealed class FightCardTierData
{
    // TODO(Modes): the tier's number.
    public int Tier { get; init; }

    // TODO(Modes): the rewards of one run of the tier's quests, least and most of each, in display order; a partial
    // run counts only the first partialComplete quests.
    public List<Players.RewardRangeEntry> GetSortedRewards(bool partialSim, int partialComplete) => [];
}
