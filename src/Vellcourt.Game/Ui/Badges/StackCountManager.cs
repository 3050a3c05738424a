using Vellcourt.Hub;
using Vellcourt.Players;
using ZVNCore;

namespace Vellcourt.Ui;

/// <summary>The counts that badges show, by id. Features provide them; they are cached until refreshed.</summary>
public sealed class StackCountManager : DetachedSingleton<StackCountManager>
{
    /// <summary>The count that means "look here" without a number.</summary>
    public const int Attention = -1;

    readonly Dictionary<string, Counter> counters = [];

    public void Register(string? stackId, Func<int>? provider)
    {
        if (!string.IsNullOrEmpty(stackId) && provider is not null)
            CounterOf(stackId).Provider = provider;
    }

    /// <summary>Hides a count for as long as the menu it leads to is locked.</summary>
    public void AddShouldHide(string stackId, MenuType lockedMenu)
    {
        CounterOf(stackId).LockedMenu = lockedMenu;
        AddShouldHide(stackId, () => !PlayerInfoScript.Instance.SaveData.PlayerData.IsFeatureUnlocked(lockedMenu));
    }

    public void AddShouldHide(string stackId, Func<bool> condition) => CounterOf(stackId).HideConditions.Add(condition);

    public int GetStackCount(string stackId)
    {
        var counter = CounterOf(stackId);
        return counter.Cached ??= counter.HideConditions.Exists(hides => hides()) ? 0 : counter.Provider?.Invoke() ?? 0;
    }

    public int GetStackCount(string[] stackIds)
    {
        var counts = Array.ConvertAll(stackIds, GetStackCount);
        return counts.Contains(Attention) ? Attention : counts.Sum();
    }

    /// <summary>Calls back with the total of all the ids whenever one of them is refreshed.</summary>
    /// <returns>The handle to unsubscribe with.</returns>
    public Action Subscribe(string[] stackIds, Action<int> callback)
    {
        Action subscription = () => callback(GetStackCount(stackIds));
        foreach (var stackId in stackIds)
            CounterOf(stackId).Subscribers += subscription;
        return subscription;
    }

    public Action Subscribe(string stackId, Action<int> callback) => Subscribe([stackId], callback);

    public void Unsubscribe(string[] stackIds, Action? handle)
    {
        foreach (var stackId in stackIds)
            Unsubscribe(stackId, handle);
    }

    public void Unsubscribe(string stackId, Action? handle) => CounterOf(stackId).Subscribers -= handle;

    /// <summary>Forgets a count even if nobody listens now: a badge that appears later must not show the old one.</summary>
    public void Refresh(string stackId)
    {
        var counter = CounterOf(stackId);
        counter.Cached = null;
        counter.Subscribers?.Invoke();
    }

    /// <summary>Refreshes the counts that these menus have been hiding.</summary>
    public void Refresh(MenuType[] menus)
    {
        foreach (var menu in menus)
        {
            foreach (var (stackId, _) in counters.Where(entry => entry.Value.LockedMenu == menu).ToArray())
                Refresh(stackId);
        }
    }

    Counter CounterOf(string stackId) =>
        counters.TryGetValue(stackId, out var counter) ? counter : counters[stackId] = new Counter();

    sealed class Counter
    {
        public readonly List<Func<bool>> HideConditions = [];
        public Func<int>? Provider;
        public MenuType? LockedMenu;
        public Action? Subscribers;
        public int? Cached;
    }
}

/// <summary>One listener's subscription to badge counts, which ends when it takes out another.</summary>
public struct StackSubscription
{
    string[]? stackIds;
    Action? handle;

    public void Start(string[] ids, Action<int> callback)
    {
        End();
        (stackIds, handle) = (ids, StackCountManager.Instance.Subscribe(ids, callback));
    }

    public void End()
    {
        if (stackIds is not null && StackCountManager.HasInstance)
            StackCountManager.Instance.Unsubscribe(stackIds, handle);
        this = default;
    }
}
