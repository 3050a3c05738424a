using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Items;
using Vellcourt.Players;
using ZVNCore;

namespace Vellcourt.Economy;

/// <summary>What one day of the classic daily reward pays. A record runs over its own row and the "^" rows below it.</summary>
public sealed class DailyRewardData : LoadableData
{
    public List<DailyRewardEntry> Entries { get; } = [];

    public override void Populate(JsonMap dict) => ID = TextAt(dict, "ID") ?? "";

    /// <summary>One row of the record: up to four rewards.</summary>
    public void AddEntry(JsonMap dict) =>
        Entries.Add(
            new DailyRewardEntry(
                [
                    .. Enumerable
                        .Range(1, 4)
                        .Select(column => RewardText.Read(TextAt(dict, $"Reward{column}")))
                        .OfType<RewardEntry>(),
                ],
                VQUtils.LoadBool(dict, "Featured", false)
            )
        );
}

public sealed record DailyRewardEntry(List<RewardEntry> RewardEntries, bool Featured);

/// <summary>The classic daily reward, by day count: "0" is the first day.</summary>
public sealed class DailyRewardDataManager()
    : DataManager<DailyRewardDataManager, DailyRewardData>("DailyReward", CurrencyDataManager.Instance)
{
    protected override void ParseRows(JsonList rows)
    {
        foreach (var record in EntryRows.Group(rows))
        {
            var day = new DailyRewardData();
            day.Populate(record[0]);
            record.ForEach(day.AddEntry);
            AddToDatabase(day, record[0]);
        }
    }

    /// <summary>The record of a day, or null while the table is loading or when the day has none.</summary>
    public DailyRewardData? GetRewardData(int dayCount) =>
        IsLoaded ? GetData(dayCount.ToString(CultureInfo.InvariantCulture), allowNull: true) : null;
}

/// <summary>Rewards written as item texts in a table.</summary>
public static class RewardText
{
    /// <summary>"SoftCurrency:250" is 250 coins, a bare ID one, and a word after the colon none; an unknown ID nothing.</summary>
    public static RewardEntry? Read(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
            return null;
        var parts = text.Split(':', 2);
        var amount =
            parts.Length < 2 ? 1
            : int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) ? number
            : 0;
        return LoadableData.CreateRewardEntry(parts[0].Trim(), amount, 0, -1, (int)PosterUsageType.None, 0);
    }
}
