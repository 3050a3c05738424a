using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>
/// One of the three quest tables. Each hands its rows its difficulty and its league, and adds itself to the registry
/// under the next number, so the tables must load in the order normal, hard, hell.
/// </summary>
public abstract class QuestDataManagerBase<TSelf>(string table, int difficulty)
    : DataManagerV2<TSelf, QuestData>(
        table,
        QuestLoadoutDataManager.Instance,
        LeagueDataManager.Instance,
        GachaWeightDataManager.Instance,
        BattleBackgroundDataManager.Instance
    )
    where TSelf : class, new()
{
    public const int PVP_TEAM_SIZE = 5;

    public int DifficultyType { get; } = difficulty;

    /// <summary>The first quest whose win opens that league.</summary>
    public QuestData? GetQuestRequiredToUnlockLeague(string? leagueId) =>
        string.IsNullOrEmpty(leagueId) ? null : DatabaseArray.Find(quest => quest.UnlockLeagueID == leagueId);

    public string GetLeagueNameByQuestID(string id)
    {
        if (GetData(id, allowNull: true) is { } quest)
            return LeagueDataManager.Instance.GetLeagueNameByID(quest.LeagueID);
        Log.Error("QUEST MANAGER - Cannot find ID " + id);
        return "";
    }

    public string GetQuestNumberByQuestID(string id)
    {
        if (GetData(id, allowNull: true) is { } quest)
            return quest.LevelNo;
        Log.Error("QUEST MANAGER - Cannot find ID " + id);
        return "";
    }

    /// <summary>The name of the circuit whose quest opens that league.</summary>
    public string? GetLeagueNameDictForCircuitToUnlock(string? leagueId)
    {
        if (GetQuestRequiredToUnlockLeague(leagueId)?.League is not { } owner)
            return null;
        var league = LeagueDataManager.Instance.Lookup(owner.ID);
        return league is null ? null
            : league.IsBook ? ZVNLocalization.Get(league.BookName)
            : league.Name;
    }

    /// <summary>A quest of that shape, preferring ordinary opponents; or a test quest made for it.</summary>
    public string? FindQuestNameForSpecialMatchType(XvYMatchType matchType, bool createTestDataIfNotFound)
    {
        bool Fits(QuestData quest) => quest.GetXvYMatchType(false).Equals(matchType) && quest.SetLoadout is not null;
        var found = DatabaseArray.Find(quest => Fits(quest) && !quest.ContainsDumbAI()) ?? DatabaseArray.Find(Fits);
        return found?.ID ?? (createTestDataIfNotFound ? CreateTestData(matchType) : null);
    }

    public string CreateTestData(XvYMatchType matchType)
    {
        var row = (QuestData)Activator.CreateInstance(TypeToInstantiate)!;
        row.SetParent(this);
        row.PopulateTestData(matchType);
        if (row.ID != "")
            Database.TryAdd(row.ID, row);
        DatabaseArray.Add(row);
        return row.ID;
    }

    protected override void PostLoad()
    {
        base.PostLoad();
        DatabaseArray.Sort((a, b) => a.CompareTo(b));
        foreach (var quest in DatabaseArray)
        {
            quest.SetDifficulty(QuestDataManager.LoadingDifficultyType);
            quest.League?.SetQuestData(quest.Difficulty, quest);
            quest.PostLoad();
        }
        // Each league's lists stay in quest order across the tables of every difficulty.
        foreach (var league in DatabaseArray.Select(quest => quest.League).OfType<LeagueData>().Distinct())
            league.SortQuests();
        var key = QuestDataManager.DataDict.Count;
        QuestDataManager.LoadingDifficultyType = DifficultyType + 1;
        QuestDataManager.DataDict[$"{key}"] = Database;
    }

    public override void Unload()
    {
        base.Unload();
        if (DifficultyType == 0)
        {
            QuestDataManager.DataDict.Clear();
            QuestDataManager.LoadingDifficultyType = 0;
        }
    }
}

public sealed class QuestDataManager() : QuestDataManagerBase<QuestDataManager>("Quest", 0)
{
    /// <summary>Every loaded quest table by its difficulty's number.</summary>
    public static Dictionary<string, Dictionary<string, QuestData>> DataDict { get; } = [];

    public static int LoadingDifficultyType { get; set; }

    /// <summary>The quest of that ID in the table of that difficulty, or null.</summary>
    public QuestData? GetQuest(string questID, int difficulty) => GetDataWithDifficulty(questID, difficulty);

    /// <summary>The quest of that ID at that difficulty, or null.</summary>
    public static QuestData? GetDataWithDifficulty(string? id, int difficulty) =>
        id is not null && DataDict.TryGetValue($"{difficulty}", out var table) ? table.GetValueOrDefault(id) : null;

    /// <summary>What a quest asks to be played now, summed by currency; false when it asks nothing.</summary>
    public static bool GetRequiredItems(
        QuestData quest,
        int difficulty,
        out List<string> currencies,
        out List<int> amounts
    )
    {
        currencies = [];
        amounts = [];
        var progress = QuestFeature.Instance.PVEProgressionData;
        if (quest.ItemRequirement is not null)
        {
            progress.GetQuestStarCount(difficulty, quest, out var stars);
            if (stars == -1)
                AddRequiredItems(currencies, amounts, quest.ItemRequirements!);
        }
        if (quest.QuestCost is not null)
        {
            if (progress.GetQuestFreePlaysRemaining(quest) > 0)
                return false;
            AddRequiredItems(currencies, amounts, quest.QuestCosts!);
        }
        return currencies.Count > 0;
    }

    /// <summary>Shows on a price button what the quest asks, each currency priced against what the player owns.</summary>
    /// <returns>False, and the button untouched, when it asks nothing.</returns>
    public static bool SetItemRequiredText(QuestData quest, int difficulty, UIButtonArt buttonArt)
    {
        if (!GetRequiredItems(quest, difficulty, out var currencies, out var amounts))
            return false;
        buttonArt.UpdateMultiPurchase(
            [.. currencies.Zip(amounts, PriceText)],
            null,
            [
                .. currencies
                    .Select(id => CurrencyDataManager.Instance.GetData(id, allowNull: true))
                    .OfType<CurrencyData>(),
            ]
        );
        return true;
    }

    /// <summary>Shows the first currency that the quest asks: its icon in the image, its price in the text.</summary>
    public static bool SetItemRequiredText(QuestData quest, int difficulty, ZVNTextComponent? text, Image? image)
    {
        if (!GetRequiredItems(quest, difficulty, out var currencies, out var amounts))
            return false;
        if (image is not null)
            new RewardEntry(currencies[0], amounts[0]).LoadItemTextureToImage(image);
        text?.Text = PriceText(currencies[0], amounts[0]);
        return true;
    }

    static string PriceText(string currency, int amount) =>
        UIButtonArt.FormatPriceText(
            amount,
            PlayerInfoScript.Resources.GetCurrencyAmount(currency),
            detectCurrencyIDBar: currency
        );

    public static void AddRequiredItems(
        List<string> currencies,
        List<int> amounts,
        IEnumerable<Items.ItemDataStrings> items
    )
    {
        foreach (var item in items)
        {
            if (item.GetCurrencyData() is not { } currency)
                continue;
            var at = currencies.IndexOf(currency.ID);
            if (at >= 0)
                amounts[at] += item.CurrencyAmount;
            else
            {
                currencies.Add(currency.ID);
                amounts.Add(item.CurrencyAmount);
            }
        }
    }
}

public sealed class QuestDataManager_1() : QuestDataManagerBase<QuestDataManager_1>("Quest_1", 1);

public sealed class QuestDataManager_2() : QuestDataManagerBase<QuestDataManager_2>("Quest_2", 2);
