namespace Vellcourt.Server.Items;

/// <summary>Raised after anything has been granted.</summary>
public sealed record ItemGranted(ItemAmount Item);

/// <summary>Raised after anything has been charged.</summary>
public sealed record ItemCharged(ItemAmount Item);

/// <summary>
/// The one way to give a player something or take it away. What changed in a request goes to the client as a single
/// inventory update at the head of the reply. An id that no <see cref="IItemKind"/> covers is a currency.
/// </summary>
public sealed class Inventory(Player player) : IService
{
    readonly Dictionary<string, Dictionary<string, object>> changes = [];
    InventoryChangeReason? flow;

    public Wallet Wallet => player.Call.Get<Wallet>();

    public void Grant(string itemId, int amount) => Grant(new ItemAmount(itemId, amount));

    public void Grant(params IEnumerable<ItemAmount> items)
    {
        foreach (var item in Counted(items))
        {
            if (KindOf(item) is { } kind)
                kind.Grant(item);
            else
                Wallet.Set(item.Id, (int)Math.Min((long)Wallet[item.Id] + item.Amount, int.MaxValue));
            player.Raise(new ItemGranted(item));
        }
    }

    public void Charge(string itemId, int amount, CordavelErrorCode whenShort = CordavelErrorCode.INSUFFICIENTFUNDS) =>
        Charge([new ItemAmount(itemId, amount)], whenShort);

    /// <summary>Takes the whole price, or refuses the request with <paramref name="whenShort"/>.</summary>
    public void Charge(IEnumerable<ItemAmount> price, CordavelErrorCode whenShort = CordavelErrorCode.INSUFFICIENTFUNDS)
    {
        foreach (var item in Counted(price))
        {
            if (KindOf(item) is { } kind)
                kind.Charge(item, whenShort);
            else if (Wallet[item.Id] is var held && held >= item.Amount)
                Wallet.Set(item.Id, held - item.Amount);
            else
                throw new Refusal(whenShort);
            player.Raise(new ItemCharged(item));
        }
    }

    /// <summary>Puts an entry in the inventory update: a new total, or an array of total, count and records.</summary>
    public void Report(string category, string itemId, object value)
    {
        if (!changes.TryGetValue(category, out var items))
            changes[category] = items = [];
        items[itemId] = value;
    }

    /// <summary>Tells the client's analytics what the changes were for, as in "progression", "Superstar Level Up".</summary>
    public void Explain(string type, string description) =>
        flow = new InventoryChangeReason(
            type,
            description,
            player.Call.NewGuid().ToString(),
            player.Now.ToUnixTimeSeconds()
        );

    internal Message? Update() =>
        changes.Count == 0 ? null
        : flow is null ? Message.Of(JUMPMessageType.INVENTORY_UPDATE_PARTIAL, changes)
        : Message.Of(JUMPMessageType.INVENTORY_UPDATE_PARTIAL, changes, flow);

    IItemKind? KindOf(ItemAmount item) => player.Call.All<IItemKind>().FirstOrDefault(kind => kind.Covers(item.Id));

    /// <summary>A negative amount would turn a price into a gift.</summary>
    static IEnumerable<ItemAmount> Counted(IEnumerable<ItemAmount> items) =>
        items.Where(item => item.Amount < 0 ? throw new Refusal(CordavelErrorCode.INVALIDINPUT) : item.Amount > 0);
}
