namespace Vellcourt.Server.Items;

/// <summary>A kind of thing that the player buys outright, at the price that its table sets.</summary>
public interface IPurchasable : IService
{
    /// <summary>Its price, or null when it is not this kind's or cannot be bought.</summary>
    ItemAmount? PriceOf(string itemId);
}
