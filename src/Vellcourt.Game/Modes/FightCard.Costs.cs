using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Players;

namespace Vellcourt.Modes;

/// <summary>What simulating the card costs, and what its bouts pay.</summary>
public sealed partial class FightCard
{
    public List<(CurrencyData? currency, int amount)> GetSimCosts(int matches, bool fromPreMatch)
    {
        var costs = new List<(CurrencyData?, int)>
        {
            (Currency("SimTicket"), GetSimTicketCostToSim(matches, fromPreMatch ? 1 : QuestCount)),
        };
        if (fromPreMatch)
            return costs;
        costs.Add((TierData?.TicketCurrency, GetFightCardTicketCostToSim(matches)));
        if (FeatureGateManager.IsFeatureActive(FeatureGate.gate_health_on))
            costs.Add((Currency("HealthPack"), GetHealthPackCostToSim()));
        return costs;
    }

    /// <summary>The same costs by currency ID, for the screens; a currency named twice is summed.</summary>
    public Dictionary<string, int> GetSimCostsByCurrency(int matches, bool fromPreMatch)
    {
        var costs = new Dictionary<string, int>();
        foreach (var (currency, amount) in GetSimCosts(matches, fromPreMatch))
            if (currency is not null)
                costs[currency.ID] = costs.GetValueOrDefault(currency.ID) + amount;
        return costs;
    }

    public Dictionary<string, int> GetSimulationCosts(int matches) =>
        GetSimCostsByCurrency(matches, fromPreMatch: true);

    /// <summary>What the card pays the first time that quest of it is won.</summary>
    public IEnumerable<RewardEntry> GetOneTimeRewards(string questId) =>
        League.Quests.Find(quest => quest.ID == questId) is { } quest
            ? manager.GetOneTimeRewards(this, quest) ?? []
            : [];

    /// <summary>
    /// The band of the card's loot that the list of a bout's possible rewards shows: the band of the average talent of
    /// the rivals that the bout fields; null when the card has no loot table.
    /// </summary>
    public FightCardLootEntry? GetLootEntry(QuestData quest) =>
        FightCardLootDataManager
            .Instance.Lookup(Data.LootTableID)
            ?.GetEntryForPower(GetOpponentTalent(quest.ID, total: false));

    /// <summary>
    /// The drop tables of a victory's loot boxes in a quest: the card's loot band for the talent of the quest's first
    /// wave; null when the card has no loot table or the quest no opponents.
    /// </summary>
    public IReadOnlyList<string>? GetLootBoxWeightTables(QuestData quest)
    {
        if (FightCardLootDataManager.Instance.Lookup(Data.LootTableID) is not { } loot)
            return null;
        if (Opponents.GetValueOrDefault(quest.ID)?.FirstOrDefault() is not { } wave)
            return null;
        return loot.GetEntryForPower(wave.Characters.Sum(character => character.Talent))?.LootBox;
    }

    public int GetSimTicketCostToSim(int matches, int quests) => matches * quests;

    public int GetFightCardTicketCostToSim(int matches) =>
        (TierData?.TicketCost ?? 0) * Math.Max(matches - Math.Max(Data.FreePlays - UsedFreePlayCount, 0), 0);

    public int GetHealthPackCostToSim() =>
        FeatureGateManager.IsFeatureActive(FeatureGate.gate_health_on)
            ? Characters.OfType<CharacterItem>().Sum(character => character.GetRequiredHealthPackCountToMaxHealth())
            : 0;

    int QuestCount => League.QuestsWithDifficulty.FirstOrDefault()?.Count ?? 0;

    static CurrencyData? Currency(string id) => CurrencyDataManager.Instance.GetData(id, allowNull: true);

    /// <summary>The reward items of the card's tier, one list a quest.</summary>
    public List<List<CurrencyAmount>> TierRewardItems =>
        [
            .. (TierData?.Items ?? []).Select(table =>
                table.Select(item => new CurrencyAmount(item.reward.GetItemID(), item.reward.Amount)).ToList()
            ),
        ];

    /// <summary>
    /// What a bout played and won pays: its prize in the tier's table, and on top of it the coins and rank XP that every
    /// game won pays, added into the prize's own entries of them, as the bout's card shows the sum. A simulated bout
    /// pays its prize alone.
    /// </summary>
    public static List<RewardEntry> WhatABoutWonPays(IEnumerable<RewardEntry> prize)
    {
        List<RewardEntry> paid = [.. prize];
        Hub.PlayPreMatchTabScreen.AddToReward(paid, "SoftCurrency", MiscParams.MatchWinSoftCurrency);
        Hub.PlayPreMatchTabScreen.AddToReward(paid, "PlayerRankXP", MiscParams.MatchWinRankXP);
        return paid;
    }
}
