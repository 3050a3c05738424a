namespace Vellcourt.Server.Items;

/// <summary>
/// A kind of thing that can be granted besides currency: characters, posters, rank XP, a loot table to roll.
/// <see cref="Inventory"/> finds every implementation and asks each whether an id is its own.
/// </summary>
public interface IItemKind : IService
{
    bool Covers(string itemId);

    /// <summary>Stores the grant and tells the client, by <see cref="Inventory.Report"/> or a message of its own.</summary>
    void Grant(ItemAmount item);

    /// <summary>Takes the items away, or refuses the request.</summary>
    void Charge(ItemAmount item, CordavelErrorCode whenShort) =>
        throw new Refusal(CordavelErrorCode.UNSUPPORTEDITEMTYPE);
}
