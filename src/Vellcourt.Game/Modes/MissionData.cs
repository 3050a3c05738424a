using System.Globalization;
using Vellcourt.Engine;
using Vellcourt.Items;
using Vellcourt.Players;
using Vellcourt.Tutorial;
using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>
/// A mission of the older model, before missions became scored events: what it asks, what it pays, and the levels it
/// is for. The mission-progress toast reads its text.
/// </summary>
public sealed class MissionData : LoadableData
{
    public string Title { get; private set; } = "";
    public string Description { get; private set; } = "";
    public List<string> Reward { get; private set; } = [""];
    public List<RewardEntry> Rewards { get; } = [];

    /// <summary>"base" marks a mission that cannot be thrown away.</summary>
    public string Category { get; private set; } = "";
    public int Number { get; private set; }
    public string Condition { get; private set; } = "";
    public string X { get; private set; } = "";
    public string Y { get; private set; } = "";
    public string Z { get; private set; } = "";
    public int MinLevel { get; private set; } = int.MinValue;
    public int MaxLevel { get; private set; } = int.MaxValue;
    public int Duration { get; private set; }
    public MissionType Type { get; private set; }

    public override void Populate(JsonMap dict)
    {
        ID = TextAt(dict, "ID") ?? "";
        Title = ZVNLocalization.Get(TextAt(dict, "Title") ?? "");
        Description = ZVNLocalization.Get(TextAt(dict, "Description") ?? "");
        Reward = [.. (TextAt(dict, "Reward") ?? "").Split(',')];
        Rewards.Clear();
        Rewards.AddRange(Reward.Select(text => CreateRewardEntry(text, ignoreError: true)).OfType<RewardEntry>());
        Category = TextAt(dict, "Category") ?? "";
        Number = Whole(TextAt(dict, "Number"), 0, int.MaxValue);
        Condition = TextAt(dict, "CompletionCondition") ?? "";
        (X, Y, Z) = (TextAt(dict, "X") ?? "", TextAt(dict, "Y") ?? "", TextAt(dict, "Z") ?? "");
        MinLevel = Whole(TextAt(dict, "MinLevel"), int.MinValue, int.MinValue);
        MaxLevel = Whole(TextAt(dict, "MaxLevel"), int.MaxValue, int.MaxValue);
        Type = MissionConditions.Named.GetValueOrDefault(Condition, MissionType.Victory);
    }

    /// <summary>A number to the nearest integer; the default when empty, and <paramref name="unreadable"/> when not a number.</summary>
    static int Whole(string? text, int fallback, int unreadable) =>
        string.IsNullOrEmpty(text) ? fallback
        : double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            ? (int)Math.Clamp(Math.Round(value), int.MinValue, int.MaxValue)
        : unreadable;
}

public sealed class MissionDataDataManager() : DataManager<MissionDataDataManager, MissionData>("Missions");

/// <summary>The reward that a set of older missions works towards: a grab bag, and how far the set has come.</summary>
public sealed class MissionRewardInfo
{
    public const int PROGRESS_MAX = 5;

    public string RewardID { get; init; } = "";
    public int Progress { get; init; }
    public bool CanClaim { get; init; }
    public List<MissionInfo> Missions { get; } = [];
}

/// <summary>What the mission-progress toast tells of a mission.</summary>
public sealed record MissionToastInfo(
    string MissionID,
    string Description,
    int Progress,
    int Target,
    bool IsNew,
    MissionType Type
);

/// <summary>A player's progress in an older mission, as a server dictionary gave it.</summary>
public sealed class MissionInfo
{
    public const int RushPrice = 50;

    public string ID { get; private init; } = "";
    public MissionType Type { get; private init; }
    public string Title { get; private init; } = "";
    public string Description { get; private init; } = "";
    public List<string> Reward { get; private init; } = [];
    public int Progress { get; private init; }
    public int Target { get; private init; }

    /// <summary>When the throw-away cool-down ends, in Unix seconds; 0 when there is none left.</summary>
    public uint DumpTimer { get; private init; }
    public uint TimeLimit { get; private init; }
    public int SpeedupCost { get; private init; }
    public bool CanClaim { get; private init; }
    public bool IsCollected { get; set; }
    public MissionData Data { get; private init; } = null!;
    public bool IsLimitedTime { get; private init; }
    public RewardEntry? rewardEntry { get; private init; }

    /// <summary>The record of a mission from its progress; none for an unknown mission or one without progress.</summary>
    public static MissionInfo? GetMissionInfo(string missionId, JsonMap dict)
    {
        if (MissionDataDataManager.Instance.GetData(missionId, allowNull: true) is not { } row)
        {
            Log.Warning("Invalid Mission ID received: [" + missionId + "]");
            return null;
        }
        var dump = 0u;
        if (LoadableDataCore.TextAt(dict, "cool_down_end") is { Length: > 0 } coolDown)
        {
            var end = VQUtils.UTCToEpochTime(VQUtils.ParseDateTime(coolDown));
            dump = end - VQUtils.UTCToEpochTime(VQUtils.ServerTimeUtc) < 1 ? 0 : (uint)Math.Max(0, end);
        }
        if (dict.GetValueOrDefault("progress_data") is not JsonMap progress)
            return null;
        var target =
            !progress.ContainsKey("total") ? int.MaxValue
            : VQUtils.TryLoadInt(out var total, progress, "total") ? total
            : int.TryParse(LoadableDataCore.TextAt(progress, "total"), CultureInfo.InvariantCulture, out var whole)
                ? whole
            : 0;
        var done = VQUtils.LoadInt(progress, "progress", 0);
        return new MissionInfo
        {
            ID = missionId,
            IsLimitedTime = VQUtils.LoadBool(dict, "is_LTE"),
            DumpTimer = dump,
            Progress = done,
            Target = target,
            TimeLimit = (uint)Math.Max(0, VQUtils.LoadInt(progress, "lte_timer", 0)),
            CanClaim = done >= target,
            SpeedupCost = RushPrice,
            Title = row.Title,
            Description = row.Description,
            Reward = row.Reward,
            Type = row.Type,
            Data = row,
            rewardEntry = row.Rewards.FirstOrDefault(),
        };
    }

    /// <summary>"ItemID:amount" as a reward; none without an amount part or for an unknown item.</summary>
    public static RewardEntry? ParseReward(string text)
    {
        var parts = text.Split(':');
        if (parts.Length < 2)
            return null;
        var amount = int.TryParse(parts[1], CultureInfo.InvariantCulture, out var count) ? count : 0;
        return LoadableData.CreateRewardEntry(parts[0], amount, 0, -1, (int)PosterUsageType.None, 0, ignoreError: true);
    }
}

/// <summary>The reward the player's older missions work towards, and the first-time missions' two lessons.</summary>
public sealed class MissionManager : Singleton<MissionManager>
{
    const string MissionStartBlock = "MissionStart";
    const string MissionEndBlock = "FTUEMissionEnd";

    MissionRewardInfo? info;

    public event Action<MissionRewardInfo?>? OnRewardUpdate;

    public MissionRewardInfo? currentMissionInfo
    {
        get => info;
        set
        {
            info = value;
            OnRewardUpdate?.Invoke(value);
        }
    }

    public static bool StartFTUMissionTutorial() => StartLesson(MissionStartBlock);

    public static bool StartFTUMissionEndTutorial() => StartLesson(MissionEndBlock);

    /// <summary>Starts a lesson that has not been done; false when it has, or does not exist.</summary>
    static bool StartLesson(string block)
    {
        if (TutorialController.InstanceOrNull is not { } tutorial || tutorial.IsBlockComplete(block))
            return false;
        tutorial.StartTutorialBlock(block, canSkip: false);
        return true;
    }
}
