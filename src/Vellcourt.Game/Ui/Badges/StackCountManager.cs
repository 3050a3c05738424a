using Vellcourt.Core;
using ZVNCore;

namespace Vellcourt.Ui;

/// <summary>The counts that badges show, by id. Features provide them; they are cached until refreshed.</summary>
public sealed class StackCountManager : DetachedSingleton<StackCountManager>
{
    /// <summary>The count that means "look here" without a number.</summary>
    public const int Attention = -1;

    readonly Dictionary<string, Func<int>> stackIdToGetStackCount = [];
    readonly Dictionary<string, MenuType> stackIdToHideByLockedMenu = [];
    readonly Dictionary<string, List<Func<bool>>> stackIdToShouldHideList = [];
    readonly Dictionary<string, Action> stackIdToCallback = [];
    readonly Dictionary<string, int> stackIdToStackCountCache = [];

    /// <summary>Adds or replaces an id's provider; the cached count stays until the id is refreshed.</summary>
    public void Register(string? stackId, Func<int>? provider)
    {
        if (!string.IsNullOrEmpty(stackId) && provider is not null)
            stackIdToGetStackCount[stackId] = provider;
    }

    /// <summary>Hides a count for as long as the menu it leads to is locked.</summary>
    public void AddShouldHide(string stackId, MenuType lockedMenu)
    {
        stackIdToHideByLockedMenu[stackId] = lockedMenu;
        AddShouldHide(stackId, () => !PlayerProgress.Current.IsMenuUnlocked(lockedMenu));
    }

    public void AddShouldHide(string stackId, Func<bool> condition)
    {
        if (stackIdToShouldHideList.TryGetValue(stackId, out var conditions))
            conditions.Add(condition);
        else
            stackIdToShouldHideList[stackId] = [condition];
    }

    public int GetStackCount(string stackId)
    {
        if (stackIdToStackCountCache.TryGetValue(stackId, out var cached))
            return cached;
        var hidden = stackIdToShouldHideList.GetValueOrDefault(stackId)?.Exists(hides => hides()) == true;
        var count = hidden ? 0 : stackIdToGetStackCount.GetValueOrDefault(stackId)?.Invoke() ?? 0;
        return stackIdToStackCountCache[stackId] = count;
    }

    public int GetStackCount(string[] stackIds)
    {
        var counts = Array.ConvertAll(stackIds, GetStackCount);
        return counts.Contains(Attention) ? Attention : counts.Sum();
    }

    /// <summary>Calls back with the total of all the ids whenever one of them is refreshed, until the hold ends.</summary>
    public Subscription Subscribe(string[] stackIds, Action<int> callback)
    {
        Action handle = () => callback(GetStackCount(stackIds));
        foreach (var stackId in stackIds)
            stackIdToCallback[stackId] = stackIdToCallback.GetValueOrDefault(stackId) + handle;
        return new(() =>
        {
            foreach (var stackId in stackIds)
                Unsubscribe(stackId, handle);
        });
    }

    public Subscription Subscribe(string stackId, Action<int> callback) => Subscribe([stackId], callback);

    /// <summary>An id that nobody listens to any more leaves the map.</summary>
    void Unsubscribe(string stackId, Action handle)
    {
        if (!stackIdToCallback.TryGetValue(stackId, out var callbacks))
            return;
        if (callbacks - handle is { } left)
            stackIdToCallback[stackId] = left;
        else
            stackIdToCallback.Remove(stackId);
    }

    /// <summary>Forgets a count even if nobody listens now: a badge that appears later must not show the old one.</summary>
    public void Refresh(string stackId)
    {
        stackIdToStackCountCache.Remove(stackId);
        stackIdToCallback.GetValueOrDefault(stackId)?.Invoke();
    }

    /// <summary>Refreshes the counts that these menus have been hiding.</summary>
    public void Refresh(MenuType[] menus)
    {
        foreach (var menu in menus)
        {
            foreach (var (stackId, _) in stackIdToHideByLockedMenu.Where(entry => entry.Value == menu).ToArray())
                Refresh(stackId);
        }
    }
}

/// <summary>One listener's subscription to badge counts, which ends when it takes out another.</summary>
public struct StackSubscription
{
    Subscription? held;

    public void Start(string[] ids, Action<int> callback)
    {
        End();
        held = StackCountManager.Instance.Subscribe(ids, callback);
    }

    public void End()
    {
        held?.Dispose();
        this = default;
    }
}
