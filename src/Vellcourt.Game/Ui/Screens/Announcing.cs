namespace Vellcourt.Ui;

/// <summary>
/// What a popup on its way or showing announces, which the counters leave out until it closes, so that coins come in
/// as the popup that tells of them goes. A popup that neither comes nor shows any more, dropped with the stack as a
/// scene loads, holds nothing back.
/// </summary>
public sealed class Announcing<TScreen, TItem>
    where TScreen : UIScreen
{
    readonly List<TItem> items = [];

    public void Add(TItem item) => items.Add(item);

    /// <summary>The popup announces these alone.</summary>
    public void Replace(IEnumerable<TItem> all)
    {
        items.Clear();
        items.AddRange(all);
    }

    public void Remove(TItem item) => items.Remove(item);

    public void Clear() => items.Clear();

    /// <summary>
    /// What the popup still announces, by each item's amount of <paramref name="state"/>, such as a currency: the
    /// counters ask in every frame, and an amount that needs nothing but the item and the state makes no closure.
    /// </summary>
    public int Sum<TState>(TState state, Func<TItem, TState, int> amount)
    {
        if (items.Count == 0)
            return 0;
        if (UIManager.InstanceOrNull is { IsChangingScreens: false } stack && stack.TryGetScreen<TScreen>() is null)
        {
            items.Clear();
            return 0;
        }
        var sum = 0;
        foreach (var item in items)
            sum += amount(item, state);
        return sum;
    }
}
