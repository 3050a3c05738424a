/*
 * Gives transport tests a purchase with visible effects: a new player gets 100 tokens, and buying
 * swaps tokens for tickets one for one, raises a sale that sends the receipt, and echoes the note.
 */
using Vellcourt.Server.Accounts;
using Vellcourt.Server.Items;
using Vellcourt.Server.Requests;

namespace Game.Tests.Net;

/// <summary>A small feature for the server under test: it sells tickets for a currency of its own.</summary>
static class Shop
{
    public const int Bought = 77001;
    public const int Receipt = 77002;
    public const string Token = "TestToken";
    public const string Ticket = "TestTicket";

    sealed record Sold(int Count);

    [Listener]
    static void Welcome(PlayerCreated _, Inventory inventory) => inventory.Grant(Token, 100);

    [Listener]
    static void PrintReceipt(Sold sale, Player player) => player.Send(Receipt, sale.Count);

    [Endpoint("shop/buy/", Bought)]
    static void Buy(Player player, int count, string note = "")
    {
        // Granting comes before charging, so a refused charge, such as 101 of 100 tokens, tests
        // that the grant is undone.
        player.Inventory.Grant(Ticket, count);
        player.Inventory.Charge(Token, count);
        player.Raise(new Sold(count));
        player.Send(1000, new { note });
    }
}
