using Vellcourt.Players;

namespace Vellcourt.Economy;

public sealed class RewardManager
{
    // TODO(Economy): make a reward of a gacha, bag or loot result.
    public static RewardEntry? GachaResultToRewardEntry(JsonMap result) => null;

    // TODO(Economy): what a match pays.
    public sealed class QuestRewards
    {
        public int XP { get; set; }
        public List<RewardEntry> LootBoxRewards { get; } = [];

        public void Populate(JsonMap result) { }

        public void Add(QuestRewards other) { }

        public IEnumerable<RewardEntry> GetAllRewards() => [];
    }
}
