using System.Text.Json.Serialization;
using Vellcourt.Server.Items;
using Vellcourt.Server.Rewards;

namespace Vellcourt.Server.Contracts;

/// <summary>Raised when a player's contract token has become a running contract.</summary>
public sealed record ContractStarted(string ContractId, string TokenId);

/// <summary>Raised when one of a contract's bags has been claimed: the <paramref name="Claims"/>th, with what it held.</summary>
public sealed record ContractBagClaimed(string ContractId, int Claims, IReadOnlyList<ItemAmount> Items);

/// <summary>
/// Cash contracts: a bought token starts one, and its bags drop one at a time, the first at once and each later one a
/// fixed number of hours after the previous claim. The server alone starts them and pays their bags.
/// </summary>
static class CashContractEndpoints
{
    const string Table = "CashContract";

    /// <param name="Drops">One entry a bag: "bagToken:1", then any bonus rewards, comma-separated.</param>
    /// <param name="Next">The contract offered as the renewal of this one once its last bag is claimed.</param>
    /// <param name="NextTimeoutDays">How long the renewal stays on offer after that last claim.</param>
    sealed record ContractRow(
        string Id,
        float DropHours,
        string? Token,
        string[]? Drops,
        string? Next = null,
        float NextTimeoutDays = 0
    )
    {
        public int NumDrops => Drops?.Length ?? 0;

        /// <summary>Cut to whole seconds in single precision, as the client counts down.</summary>
        public long IntervalSeconds => (long)(DropHours * 60f * 60f);
    }

    sealed record State(string ContractId, long StartedAt, int Claims, long ClaimedAt, bool Active);

    [SnakeCase]
    sealed record ContractRecord(string Contract, long Start, int Claims, long Time, bool Active)
    {
        public static ContractRecord Of(State state) =>
            new(state.ContractId, state.StartedAt, state.Claims, state.ClaimedAt, state.Active);
    }

    /// <param name="Offers">The contracts on sale, by contract ID, each with whether it renews one and when it ends.</param>
    sealed record Info(List<ContractRecord> Contracts, Dictionary<string, ContractOffer> Offers) : Payload;

    /// <param name="Expires">The offer's end in Unix seconds; 0 for none.</param>
    [SnakeCase]
    sealed record ContractOffer(bool Renewal, long Expires);

    sealed record PackageRow(
        [property: JsonPropertyName("Convert_Currency_From")] string? From,
        [property: JsonPropertyName("Convert_Currency_To")] string? To
    );

    /// <param name="Rewards">Not read: the bag's items come in the grab bag's own message.</param>
    sealed record Claimed(object? Rewards, ContractRecord Contract) : Payload;

    [Endpoint(
        Routes.Cashcontract.GetPlayerContractInfo,
        FeatureMessageType.CashContracts.GET_PLAYER_CASH_CONTRACT_INFO_MSG
    )]
    static Info GetInfo(Player player, Inventory inventory) =>
        Running(player) is { } running ? new([ContractRecord.Of(running)], []) : new([], Offers(player, inventory));

    /// <summary>
    /// What may be bought while no contract runs and no token waits to start one: every contract that a real-money
    /// package sells the token of, and, for the time its row gives after a finished contract's last claim, that
    /// contract's renewal. The renewal comes first.
    /// </summary>
    static Dictionary<string, ContractOffer> Offers(Player player, Inventory inventory)
    {
        var rows = Rows(player);
        if (rows.Any(row => row.Token is { } token && inventory.Wallet[token] > 0))
            return [];
        var sold = player
            .Call.Server.Tables.Rows<PackageRow>("StoreData")
            .Where(package => package.From == RealMoney && package.To is not null)
            .Select(package => package.To!)
            .ToHashSet();
        var onSale = rows.Where(row => row.Token is { } token && sold.Contains(token)).ToList();
        var offers = new Dictionary<string, ContractOffer>();
        if (LastFinished(player) is { } last && rows.FirstOrDefault(row => row.Id == last.ContractId) is { } finished)
        {
            var ends = last.ClaimedAt + (long)(finished.NextTimeoutDays * 24f * 60f * 60f);
            if (finished.Next is { } next && onSale.Any(row => row.Id == next) && ends > player.Now.ToUnixTimeSeconds())
                offers[next] = new(Renewal: true, ends);
        }
        foreach (var row in onSale)
            offers.TryAdd(row.Id, new(Renewal: false, Expires: 0));
        return offers;
    }

    const string RealMoney = "USD";

    /// <summary>
    /// The currency is a contract's token and another cannot be bought now: a contract runs or a token waits to start
    /// one, and a second token would start nothing.
    /// </summary>
    internal static bool WouldWaste(Player player, Inventory inventory, string currency)
    {
        var rows = Rows(player);
        return rows.Any(row => row.Token == currency)
            && (Running(player) is not null || rows.Any(row => row.Token is { } token && inventory.Wallet[token] > 0));
    }

    static State? LastFinished(Player player) =>
        player.Db.Find<State>(
            $"""
            SELECT contract_id, started_at, claims, claimed_at, active FROM cash_contracts
            WHERE player_id = {player.Id} AND active = 0 ORDER BY started_at DESC LIMIT 1
            """
        );

    /// <summary>Turns one owned token into its contract, unless a contract is running.</summary>
    [Endpoint(Routes.Cashcontract.StartContract, FeatureMessageType.CashContracts.START_CASH_CONTRACT_MSG)]
    static ContractRecord Start(Player player, Inventory inventory, StartContractRequest request)
    {
        var currencyId = request.CurrencyId;
        var row =
            Rows(player).FirstOrDefault(row => row.Token == currencyId)
            ?? throw new Refusal(CordavelErrorCode.NOTFOUND);
        Refusal.Unless(Running(player) is null, CordavelErrorCode.ALREADYEXISTS);
        inventory.Charge(currencyId, 1, CordavelErrorCode.NOTOWNED);
        var now = player.Now.ToUnixTimeSeconds();
        var state = new State(row.Id, now, 0, 0, row.NumDrops > 0);
        player.Db.Execute(
            $"""
            INSERT INTO cash_contracts (player_id, contract_id, started_at, claims, claimed_at, active)
            VALUES ({player.Id}, {row.Id}, {now}, 0, 0, {state.Active})
            """
        );
        player.Raise(new ContractStarted(row.Id, currencyId));
        return ContractRecord.Of(state);
    }

    /// <summary>Opens the running contract's next bag once it is ready, and pays its bonus with it.</summary>
    [Endpoint(
        Routes.Cashcontract.ClaimContractRewards,
        FeatureMessageType.CashContracts.CLAIM_CASH_CONTRACT_REWARDS_MSG
    )]
    static Claimed Claim(Player player, Inventory inventory, ContractRewardsRequest request)
    {
        var contractId = request.ContractId;
        var state = Running(player) ?? throw new Refusal(CordavelErrorCode.NOTFOUND);
        Refusal.Unless(state.ContractId == contractId, CordavelErrorCode.NOTFOUND);
        inventory.Explain("rewards", "contract");
        var row =
            Rows(player).FirstOrDefault(row => row.Id == contractId) ?? throw new Refusal(CordavelErrorCode.NOTFOUND);
        var now = player.Now.ToUnixTimeSeconds();
        Refusal.Unless(state.Claims == 0 || state.ClaimedAt + row.IntervalSeconds <= now, CordavelErrorCode.NOTREADY);

        var parts = row.Drops![state.Claims].Split(',', StringSplitOptions.TrimEntries);
        var bonus = parts
            .Skip(1)
            .Where(part => part.Length > 0)
            .SelectMany(part => ItemAmount.ParseList(part))
            .ToList();
        var bag = GrabBagEndpoints.PayBag(player, inventory, parts[0].Split(':')[0]);
        inventory.Grant(bonus);
        var paid = bag.Concat(bonus.Select(item => GrantedRewards.Of(item, inventory.Wallet[item.Id]))).ToList();
        var opened = GrabBagEndpoints.Opened.Of(paid);
        player.Send(JUMPMessageType.GRABBAG_OPEN, opened.Items, opened.Transaction, opened.Texts);

        var claimed = state with
        {
            Claims = state.Claims + 1,
            ClaimedAt = now,
            Active = state.Claims + 1 < row.NumDrops,
        };
        player.Db.Execute(
            $"""
            UPDATE cash_contracts SET claims = {claimed.Claims}, claimed_at = {now}, active = {claimed.Active}
            WHERE player_id = {player.Id} AND contract_id = {state.ContractId} AND started_at = {state.StartedAt}
            """
        );
        player.Raise(
            new ContractBagClaimed(
                row.Id,
                claimed.Claims,
                [.. paid.Select(item => new ItemAmount(item.ItemId, item.Amount))]
            )
        );
        return new Claimed(null, ContractRecord.Of(claimed));
    }

    static State? Running(Player player) =>
        player.Db.Find<State>(
            $"""
            SELECT contract_id, started_at, claims, claimed_at, active FROM cash_contracts
            WHERE player_id = {player.Id} AND active = 1 ORDER BY started_at DESC LIMIT 1
            """
        );

    static IReadOnlyList<ContractRow> Rows(Player player) => player.Call.Server.Tables.Rows<ContractRow>(Table);
}
