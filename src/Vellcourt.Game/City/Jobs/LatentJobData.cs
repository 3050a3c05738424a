using Vellcourt.City;
using Vellcourt.Core;
using Vellcourt.Players;
using ZVN.Jobs;

namespace ZVNCore;

/// <summary>
/// The row of a timed job: its kind, group, length, prices, reward, art, texts and requirements. The amount texts are
/// read once and every getter hands out a copy of its own.
/// </summary>
public class LatentJobData : LoadableDataV2
{
    [Column("t")]
    public string Type { get; set; } = "";

    [Column("g")]
    public string GroupID { get; set; } = "";

    [Column("c")]
    public string Cost { get; set; } = "";

    [Column("r")]
    public string Reward { get; set; } = "";

    [Column("secs")]
    public int Duration { get; set; }

    [Column("e")]
    public bool AllowEarlyClaim { get; set; }

    [Column("su")]
    public string SpeedUpCost { get; set; } = "";

    [Column("rm")]
    public int RepeatMax { get; set; }

    [Column("wa")]
    public string WorkingAsset { get; set; } = "";

    [Column("fa")]
    public string FinishedAsset { get; set; } = "";

    [Column("ea")]
    public string ExtraAsset { get; set; } = "";

    [Column("dn")]
    public string DisplayName { get; set; } = "";

    [Column("dd")]
    public string DisplayDescription { get; set; } = "";

    [Column("di")]
    public string DisplayIconPath { get; set; } = "";

    [Column("pl")]
    public int PlayerLevelRequired { get; set; }

    [Column("req")]
    public string Requirements { get; set; } = "";

    [Column("rc")]
    public string RefreshCost { get; set; } = "";

    Dictionary<string, int>? CostsDict;
    Dictionary<string, int>? SpeedUpCostsDict;
    Dictionary<string, int>? RewardsDict;

    /// <summary>The start price; none when the row names none.</summary>
    public Dictionary<string, int>? GetCosts() =>
        Cost.Length == 0 ? null : new(CostsDict ??= CurrencyAmountParser.Parse(Cost));

    /// <summary>The full price of finishing at once; free while the player holds a free speed-up token, if asked.</summary>
    public Dictionary<string, int>? GetSpeedUpCosts(bool checkFreeToken)
    {
        if (SpeedUpCost.Length == 0)
            return null;
        var costs = new Dictionary<string, int>(SpeedUpCostsDict ??= CurrencyAmountParser.Parse(SpeedUpCost));
        if (checkFreeToken && HoldsFreeSpeedUp())
            foreach (var currency in costs.Keys.ToList())
                costs[currency] = 0;
        return costs;
    }

    public Dictionary<string, int> GetRewards() => new(RewardsDict ??= CurrencyAmountParser.Parse(Reward));

    /// <summary>What the job earns in a span; with the limit, never more than its whole reward.</summary>
    public Dictionary<string, int> GetProratedRewards(uint seconds, bool limitToDuration)
    {
        var rewards = GetRewards();
        if (limitToDuration && seconds >= Duration)
            return rewards;
        var ratio = Duration < 1 ? 1f : (float)seconds / Duration;
        foreach (var currency in rewards.Keys.ToList())
            rewards[currency] = (int)MathF.Floor(ratio * rewards[currency]);
        return rewards;
    }

    /// <summary>Each reward's whole amount, and what it earns in the span.</summary>
    public Dictionary<string, (int Amount, float Earned)> GetRewardsAndRate(uint seconds, bool _ = false)
    {
        var ratio = Duration < 1 ? 1f : (float)seconds / Duration;
        return GetRewards().ToDictionary(reward => reward.Key, reward => (reward.Value, ratio * reward.Value));
    }

    /// <summary>The requirement text by key, as in "Character:2,Rarity_3;Character:Shooter".</summary>
    public Dictionary<string, List<string>> GetRequirements()
    {
        var requirements = new Dictionary<string, List<string>>();
        foreach (var clause in Requirements.Split(';'))
        {
            var parts = clause.Split(':');
            if (parts.Length < 2)
                continue;
            var key = parts[0].Trim();
            if (!requirements.TryGetValue(key, out var values))
                requirements[key] = values = [];
            values.AddRange(parts[1].Split(',').Select(value => value.Trim()));
        }
        return requirements;
    }

    /// <summary>A template of this row's job, for showing what it would take and pay.</summary>
    public LatentJob? CreateJob() => LatentJobFactory.CreateJob(this, null);

    static bool HoldsFreeSpeedUp() =>
        CityParamsDataManager.Instance.FreeSpeedUpTokenID is { Length: > 0 } token
        && PlayerInfoScript.InstanceOrNull is not null
        && PlayerInfoScript.Resources.GetCurrencyAmount(token) > 0;
}

/// <summary>The rows of one group, which a job house unlocks together.</summary>
public interface ILatentJobDataManager<out T>
    where T : LatentJobData
{
    IReadOnlyList<T> GetJobsByGroup(string groupID);
}

/// <summary>A table of job rows.</summary>
public abstract class LatentJobDataManager<TSelf, TRow>(string? table = null, params IDataManager[] dependencies)
    : DataManagerV2<TSelf, TRow>(table, dependencies),
        ILatentJobDataManager<TRow>,
        IDataManagerV2<LatentJobData>
    where TSelf : class, new()
    where TRow : LatentJobData
{
    public virtual IReadOnlyList<TRow> GetJobsByGroup(string groupID) =>
        DatabaseArray.FindAll(row => row.GroupID == groupID);

    LatentJobData? IDataManagerV2<LatentJobData>.GetData(string? id, bool allowNull) => GetData(id, allowNull);

    LatentJobData? IDataManagerV2<LatentJobData>.GetData(int index) => GetData(index);

    LatentJobData? IDataManagerV2<LatentJobData>.Find(Predicate<LatentJobData> match) =>
        DatabaseArray.Find(row => match(row));

    IEnumerable<LatentJobData> IDataManagerV2<LatentJobData>.FindAll(Predicate<LatentJobData> match) =>
        DatabaseArray.FindAll(row => match(row));

    IEnumerable<LatentJobData> IDataManagerV2<LatentJobData>.GetDatabase() => DatabaseArray;
}

/// <summary>The job rows as the rooms above the city look them up: the city's building jobs.</summary>
public sealed class LatentJobDataManager : IDataManager
{
    public static LatentJobDataManager Instance { get; } = new();

    static BuildingJobDataManager Jobs => BuildingJobDataManager.Instance;

    /// <summary>The table itself, for a table that reads job rows as it loads and so must load after it.</summary>
    public static IDataManager Table => Jobs;

    public string FilePath => Jobs.FilePath;

    public bool IsLoaded
    {
        get => Jobs.IsLoaded;
        set => Jobs.IsLoaded = value;
    }

    public List<IDataManager> Dependencies => Jobs.Dependencies;

    public LatentJobData? GetData(string? id, bool allowNull = false) => Jobs.GetData(id, allowNull);

    public IEnumerator Load() => Jobs.Load();

    public IEnumerator LoadLocalJson() => Jobs.LoadLocalJson();

    public void Unload() => Jobs.Unload();

    public float GetLoadProgress() => Jobs.GetLoadProgress();
}

/// <summary>What happened to a job: the base of the events that jobs raise on their bus.</summary>
public class LatentJobEvent;

public delegate void LatentJobEventHandler<in T>(T jobEvent)
    where T : LatentJobEvent;

/// <summary>
/// The jobs' events, by their exact class. Listeners hear in the order they came, and one that adds or removes
/// listeners while it hears changes only who hears the next event.
/// </summary>
public sealed class LatentJobEventManager
{
    readonly Dictionary<Type, List<(Delegate Listener, Action<LatentJobEvent> Call)>> eventHandlers = [];

    public void AddListener<T>(LatentJobEventHandler<T> listener)
        where T : LatentJobEvent
    {
        if (!eventHandlers.TryGetValue(typeof(T), out var listeners))
            eventHandlers[typeof(T)] = listeners = [];
        listeners.Add((listener, jobEvent => listener((T)jobEvent)));
    }

    public void RemoveListener<T>(LatentJobEventHandler<T> listener)
        where T : LatentJobEvent
    {
        if (
            eventHandlers.TryGetValue(typeof(T), out var listeners)
            && listeners.FindLastIndex(entry => entry.Listener.Equals(listener)) is >= 0 and var at
        )
            listeners.RemoveAt(at);
    }

    public void RaiseEvent(LatentJobEvent jobEvent)
    {
        if (!eventHandlers.TryGetValue(jobEvent.GetType(), out var listeners))
            return;
        foreach (var (_, call) in listeners.ToArray())
            call(jobEvent);
    }
}
