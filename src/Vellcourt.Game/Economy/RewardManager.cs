using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Features;
using Vellcourt.Items;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Tutorial;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Economy;

/// <summary>
/// Turns rewards as the server reports them into reward entries, keeps what the last match paid, and merges rewards
/// into the lists that screens show.
/// </summary>
public static class RewardManager
{
    /// <summary>The rewards of a draw's results. One that cannot be read is skipped, so that the player still sees the others.</summary>
    public static List<RewardEntry> RewardsOf(
        JsonList results,
        Func<object?, JsonMap?> open,
        Func<object?, string> complaint
    )
    {
        var rewards = new List<RewardEntry>();
        foreach (var result in results)
        {
            if (open(result) is { } map && GachaResultToRewardEntry(map) is { } reward)
                rewards.Add(reward);
            else
                Log.Warning(complaint(result));
        }
        return rewards;
    }

    const string FamePoint = "PVPFamePoint";
    const string RankPoint = "PVPRankPoint";

    /// <summary>What the last finished match paid; the post-match screens read it. Replaced whole, never changed.</summary>
    public static QuestRewards mQuestRewards { get; set; } = new();

    /// <summary>The quest of the last reward worked out on the client.</summary>
    public static QuestData? mCurrentQuest { get; private set; }

    /// <summary>
    /// One reward as the server sends it: an item and amount, what it may have been converted into, the balance after it.
    /// None for an empty result, and for one whose item is unknown or that has no item or amount.
    /// </summary>
    public static RewardEntry? GachaResultToRewardEntry(JsonMap? result)
    {
        if (result is not { Count: > 0 })
            return null;
        var itemID = Json.TextOf(result.GetValueOrDefault(GrantedReward.ItemIdName));
        // One malformed reward must not cost the player the rest of the reply's rewards.
        if (MissingKey(result) is { } missing)
        {
            Log.Error($"DATA ERROR: a reward for '{itemID}' in the server's reply has no \"{missing}\"");
            return null;
        }
        try
        {
            var amount = Number(result, GrantedReward.AmountName);
            var balance = Number(result, GrantedReward.BalanceName);
            var posterUsage = (int)PosterUsageType.None;
            if (result.ContainsKey(GrantedReward.PosterUsageName))
                posterUsage = Number(result, GrantedReward.PosterUsageName);
            else
                Log.Error($"{itemID} missing poster_usage");

            var entry = new RewardEntry(itemID, amount, 0, -1, posterUsage, balance);
            var convertedTo = Json.TextOf(result.GetValueOrDefault(GrantedReward.ConvertedToName));
            if (convertedTo.Length > 0)
                entry.ConvertedToItem = new RewardEntry(
                    convertedTo,
                    Number(result, GrantedReward.ConvertedToAmountName)
                );
            return entry;
        }
        catch (Exception exception) when (exception is ArgumentException or FormatException or InvalidCastException)
        {
            Log.Error($"DATA ERROR: the server's response to OPEN_GACHA rewards '{itemID}': {exception.Message}");
            return null;
        }
    }

    /// <summary>What the client knows a match pays: for PVP the battle's reward, otherwise the quest's drops and XP.</summary>
    public static QuestRewards GetClientQuestReward(QuestData? quest, bool won)
    {
        var rewards = mQuestRewards = new QuestRewards();
        mCurrentQuest = quest;
        if (PlayerInfoScript.Instance.StateData.IsPVP)
        {
            var battle = PVPFeature.InstanceOrNull?.PVPBattleReward;
            if (won && battle?.rewardsList is { Count: > 0 } list)
                rewards.BaseRewards.AddRange(QuestRewards.ParseRewardList(list));
            PutFirst(rewards.BaseRewards, FamePoint, battle?.famepointdelta ?? 0);
            PutFirst(rewards.BaseRewards, RankPoint, battle?.rankpointdelta ?? 0);
            if (won)
                rewards.XP += battle?.xp ?? 0;
            return rewards;
        }
        if (won && quest is not null)
        {
            rewards.GuaranteedRewards.AddRange(quest.GuaranteedDrops ?? []);
            if (quest.b5 >= 1)
                rewards.XP += quest.b5;
        }
        return rewards;
    }

    /// <summary>A lost match has none; a won one three, less one for each knocked-out player, and never fewer than one.</summary>
    public static int GetStarCount(bool won)
    {
        if (!won)
            return 0;
        var knockedOut = 0;
        if (
            FeatureGateManager.IsFeatureActive(FeatureGate.gate_health_on)
            && BattleSceneRegistry.Instance.BattleGame is { } battle
        )
            knockedOut = battle
                .GetTeamPlayers(PlayerType.User)
                .Count(player => player is not null && player.CurrentHP < 1);
        return Math.Max(1, 3 - knockedOut);
    }

    /// <summary>Merges a reward into the line of its item: as a running sum, or widening the span of amounts seen.</summary>
    public static void AddRewardToList(List<RewardRangeEntry>? list, RewardEntry entry, bool cumulative)
    {
        if (list is null)
            return;
        var line = list.Find(range => range.Entry.GetItemID() == entry.GetItemID());
        if (line is null)
            list.Add(new RewardRangeEntry(entry, entry.Amount));
        else if (cumulative)
            line.AddAmount(entry.Amount);
        else
            line.SetAmount(entry.Amount);
    }

    public static bool IsContainsID(List<RewardRangeEntry>? list, string itemID) =>
        list?.Exists(range => range.Entry.GetItemID() == itemID) ?? false;

    /// <summary>Display order: by kind of item, then the most valuable currency, then the largest amount.</summary>
    public static void SortRewardList(List<RewardRangeEntry> list)
    {
        var ordered = list.OrderBy(range => range.priority)
            .ThenByDescending(range => range.Entry.GetHCValue())
            .ThenByDescending(range => range.max)
            .ToList();
        list.Clear();
        list.AddRange(ordered);
    }

    /// <summary>
    /// The fixed set shown for a quest of the first-time flow: its XP and drops, and for the first three fights a few
    /// supplies and drinks, more of them in the boxes. None for a quest that no first-time block plays.
    /// </summary>
    public static QuestRewards? GetFTUEQuestRewards(string questID)
    {
        if (QuestDataManager.GetDataWithDifficulty(questID, 0) is not { } quest)
            return null;
        var block = TutorialFeature
            .InstanceOrNull?.ftue.FtueBlocks.Select(id => TutorialDataManager.Instance.GetDefaultBlock(id, quiet: true))
            .FirstOrDefault(block => block?.QuestID == questID);
        if (block is null)
            return null;
        var rewards = new QuestRewards { XP = quest.XPReward };
        rewards.GuaranteedRewards.AddRange(quest.GuaranteedDrops ?? []);
        var (supplies, boxed) = block.ID switch
        {
            "Fight1" or "Fight2" => (50, true),
            "Fight3" => (70, true),
            _ => (0, false),
        };
        if (!boxed)
            return rewards;
        Add(rewards.BaseRewards, [("XP_Vortak_1", 2), ("SoftCurrency_Supply", supplies), ("SoftCurrency_Oil", 5)]);
        Add(rewards.LootBoxRewards, [("XP_Vortak_1", 4), ("SoftCurrency_Supply", 70), ("SoftCurrency_Oil", 10)]);
        return rewards;

        // An item that the tables do not know is left out of the set rather than shown broken.
        static void Add(List<RewardEntry> list, (string Item, int Amount)[] entries)
        {
            foreach (var (item, amount) in entries)
            {
                try
                {
                    list.Add(new RewardEntry(item, amount));
                }
                catch (ArgumentException exception)
                {
                    Log.Warning($"first-time quest reward left out: {exception.Message}");
                }
            }
        }
    }

    /// <summary>Pays a set into the local copy of the player, without asking the server, and keeps it as the last.</summary>
    public static void GivePVERewardsLocal(QuestRewards? rewards, QJAnalyticsTransaction? transaction)
    {
        if (rewards is null)
            return;
        PlayerInfoScript.Profile.AddPlayerRankXP(rewards.XP, transaction);
        foreach (var reward in rewards.GetAllRewards())
            PlayerInfoScript.Resources.AddCurrencyToInventoryLocal(reward.GetItemID(), reward.Amount, transaction);
        mQuestRewards = rewards;
    }

    /// <summary>The gems a match must clear for one, two and three loot drops.</summary>
    public static List<int> GetListOfRequiredGemCount() =>
        [MiscParams.OneLootDropReq, MiscParams.TwoLootDropReq, MiscParams.ThreeLootDropReq];

    /// <summary>A hook that the post-match code calls after a win; it changes nothing.</summary>
    public static void DebugForceReward() { }

    // The server always sends the others too; without these two there is no reward to speak of.
    static readonly string[] RequiredKeys = [GrantedReward.ItemIdName, GrantedReward.AmountName];

    static string? MissingKey(JsonMap result) => Array.Find(RequiredKeys, key => !result.ContainsKey(key));

    /// <summary>A number as the reader gave it; null reads as 0.</summary>
    static int Number(JsonMap result, string key) =>
        result.GetValueOrDefault(key) is { } value
            ? Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture)
            : 0;

    static void PutFirst(List<RewardEntry> rewards, string itemID, int delta)
    {
        if (delta == 0)
            return;
        try
        {
            rewards.Insert(0, new RewardEntry(itemID, delta));
        }
        catch (ArgumentException exception)
        {
            Log.Error($"unable to add {itemID}: {exception.Message}");
        }
    }

    /// <summary>What a match pays: rank XP, the quest's fixed drops, base rewards and loot-box rewards.</summary>
    public sealed class QuestRewards
    {
        public int XP { get; set; }
        public List<RewardEntry> GuaranteedRewards { get; } = [];
        public List<RewardEntry> BaseRewards { get; } = [];
        public List<RewardEntry> LootBoxRewards { get; } = [];

        /// <summary>Fills the set from the server's match result: "xp" and the lists "base", "loot" and "guaranteed".</summary>
        public void Populate(JsonMap? result)
        {
            if (result is not { Count: > 0 })
                return;
            XP = result.TryGetValue("xp", out var xp) && xp is not null ? Number(result, "xp") : 0;
            foreach (
                var (key, list) in new[]
                {
                    ("base", BaseRewards),
                    ("loot", LootBoxRewards),
                    ("guaranteed", GuaranteedRewards),
                }
            )
            {
                if (result.GetValueOrDefault(key) is JsonList rewards)
                    list.AddRange(ParseRewardList(rewards));
            }
        }

        /// <summary>The good rewards of a list; a bad one is skipped with a warning.</summary>
        public static IEnumerable<RewardEntry> ParseRewardList(IEnumerable<object?>? results)
        {
            foreach (var result in results ?? [])
            {
                if (GachaResultToRewardEntry(result as JsonMap) is { } entry)
                    yield return entry;
                else
                    Log.Warning($"Bad reward: {Json.Serialize(result)}");
            }
        }

        public void Add(QuestRewards other)
        {
            XP += other.XP;
            BaseRewards.AddRange(other.BaseRewards);
            LootBoxRewards.AddRange(other.LootBoxRewards);
            GuaranteedRewards.AddRange(other.GuaranteedRewards);
        }

        public IEnumerable<RewardEntry> GetAllRewards() => GuaranteedRewards.Concat(BaseRewards).Concat(LootBoxRewards);

        public override string ToString() =>
            string.Join(
                "\n",
                GetAllRewards()
                    .Select((reward, index) => $"loot : Item {index + 1}: {reward.GetItemID()} ({reward.Amount})")
                    .Prepend($"xp : {XP}")
            );
    }
}
