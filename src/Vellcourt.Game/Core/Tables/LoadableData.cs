using Vellcourt.Engine;
using Vellcourt.Modes;
using Vellcourt.Players;

namespace ZVNCore;

/// <summary>
/// A row that fills itself from its dictionary. Plain columns only need a <see cref="ColumnAttribute"/>; a row with
/// more to read overrides <see cref="Populate"/> and calls the base first.
/// </summary>
[IdColumn("ID")]
public abstract class LoadableData : LoadableDataCore
{
    public override void Populate(JsonMap dict) => ReadColumns(dict);

    public static RewardEntry? CreateRewardEntry(
        string reward,
        string? nameOverride = null,
        string? iconOverride = null,
        int countOverride = -1,
        bool ignoreError = false
    ) => NullIfRejected(() => new RewardEntry(reward, nameOverride, iconOverride, countOverride, ignoreError));

    public static RewardEntry? CreateRewardEntry(
        string itemId,
        int amount,
        int weight,
        int dropLevel,
        int poster_usage,
        int balance,
        bool ignoreError = false
    ) => NullIfRejected(() => new RewardEntry(itemId, amount, weight, dropLevel, poster_usage, balance, ignoreError));

    public QuestLoadoutData? GetQuestData(string id, int difficulty)
    {
        if (QuestLoadoutDataManager.DataDict.Count >= difficulty)
            return NullIfRejected(() => QuestLoadoutDataManager.GetDataWithDifficulty(id, difficulty, false));
        Log.Error($"DATA ERROR: '{GetParentFilePath()}' has no matching QuestLoadouts json");
        return null;
    }
}
