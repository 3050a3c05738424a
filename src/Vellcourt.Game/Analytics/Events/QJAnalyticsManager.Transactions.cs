/*
 * Reports changes to currencies and items as "sys.transaction" events. TrackGameTransaction is the
 * common end of the path: the currency, recruit, grab bag and starting-balance methods work out an
 * item, a quantity and a balance, then call it. A QJAnalyticsTransaction carries the type,
 * description, ID and start time, and can also suppress the event. TrackCurrencyTransaction
 * additionally keeps the user properties in step with the new total. Contract claims are separate
 * and go directly to TrackEvent.
 */
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Features;
using ZVNCore;

namespace Vellcourt.Analytics;

// One event for every change to the player's currencies and items.
public sealed partial class QJAnalyticsManager
{
    public const string EventGameTransaction = "sys.transaction";
    public const string ParamTransType = "trans_type";
    public const string ParamTransDesc = "trans_desc";
    public const string ParamTransItemId = "item_id";
    public const string ParamTransItemName = "item_name";
    public const string ParamTransTime = "time";
    public const string ParamTransQuantity = "quantity";
    public const string ParamTransItemBalance = "item_balance";
    public const string ParamTransId = "transaction_id";
    public const string ParamTransTickets = "tickets";
    public const string ParamSCChange = "soft_currency_change";
    public const string ParamHCChange = "hard_currency_change";
    public const string ParamSubTypeID = "subtype_id";
    public const string ParamTransContext = "context";

    public const string EventContract = "contract";

    /// <summary>
    /// Compared exactly, case included, with the currency IDs passed in.
    /// </summary>
    const string SoftCurrency = "SoftCurrency";
    const string HardCurrency = "HardCurrency";

    /// <inheritdoc/>
    public void TrackGameTransaction(
        string itemId,
        string? itemName,
        double quantity,
        double balance,
        JsonMap? extras,
        QJAnalyticsTransaction? transaction
    )
    {
        // A missing transaction is replaced by a default one, so the change is still reported.
        transaction ??= new QJAnalyticsTransaction();
        if (transaction.ignoreGameTransactions)
            return;

        transaction.ValidateTypeAndDescription(asError: false);
        // The time is what has passed since the transaction began; the cast to double lets it go
        // negative instead of wrapping. For SoftCurrency and -250, the soft change is -250 and the
        // hard change 0; for any other item both are 0.
        var parameters = new JsonMap
        {
            [ParamTransType] = transaction.mTransactionType,
            [ParamTransDesc] = transaction.mTransactionDescription,
            [ParamTransItemId] = itemId,
            [ParamTransItemName] = ZVNLocalization.Get(itemName),
            [ParamTransTime] = (double)VQUtils.EpochTime() - transaction.mTransactionStartTime,
            [ParamTransQuantity] = quantity,
            [ParamTransItemBalance] = balance,
            [ParamTransId] = transaction.mTransactionID,
            [ParamTransTickets] = Resources.FightCardGenericCurrency,
            [ParamSCChange] = itemId == SoftCurrency ? quantity : (object)0,
            [ParamHCChange] = itemId == HardCurrency ? quantity : (object)0,
        };
        if (!string.IsNullOrEmpty(transaction.mTransactionSubType))
            parameters[ParamSubTypeID] = transaction.mTransactionSubType;
        // During the tutorial the context is always "tutorial". Competing contexts are removed
        // from the caller's own maps, so the change outlasts this call.
        if (!IsFTUEComplete)
        {
            parameters[ParamTransContext] = "tutorial";
            DropContext(transaction._extra_info);
            DropContext(extras);
        }
        // Type and description become part of the name, such as
        // "sys.transaction.rewards.tutorial".
        TrackEvent(
            $"{EventGameTransaction}.{transaction.mTransactionType}.{transaction.mTransactionDescription}",
            parameters,
            EventGameTransaction
        );
    }

    public void TrackCurrencyTransaction(
        string currencyId,
        int amountChange,
        int newTotal,
        QJAnalyticsTransaction? transaction
    )
    {
        // An unknown currency is logged and gets no event, but the property updates below still
        // run.
        if (CurrencyDataManager.Instance.GetData(currencyId, allowNull: true) is { } currency)
            TrackGameTransaction(currency.ID, currency.CurrencyName, amountChange, newTotal, null, transaction);
        else
            Log.Warning($"QJAnalytics Error: Can't find Currency Data.  id[{currencyId}]");

        // Runs even when the transaction suppresses its event, so the properties follow the real
        // total.
        if (currencyId is SoftCurrency or HardCurrency)
        {
            SetProperty(currencyId == SoftCurrency ? PPT_SC : PPT_HC, newTotal);
            SetUserAttributeForLeanplum(currencyId == SoftCurrency ? LP_SC : LP_HC, newTotal, forceUpdate: true);
        }
        // Several properties may follow one currency, and each gets the total.
        foreach (var token in TokenProperties.Where(token => token.Currency == currencyId))
            SetProperty(token.Property, newTotal);
    }

    public void TrackWrestlerRecruitGameTransaction(
        string itemId,
        string? itemName,
        double quantity,
        QJAnalyticsTransaction? transaction,
        JsonMap? extras = null
    )
    {
        if (transaction is null)
            Log.Warning("[ANALYTICS] missing transaction for wrestler recruit. Will create a new transaction ID.");
        // The balance is fixed at 1. Without a transaction, the recruit is filed under
        // "progression".
        TrackGameTransaction(
            itemId,
            itemName,
            quantity,
            balance: 1,
            extras,
            transaction ?? new("progression", "Superstar Recruit")
        );
    }

    /// <inheritdoc/>
    public void TrackGrabBagOpenItem(GrabBagOpenData opened, QJAnalyticsTransaction? transaction)
    {
        // A bag with no row in the data is reported with its ID as its name.
        var row = GrabBagDataManager.Instance.DatabaseArray.FirstOrDefault(bag => bag.ID == opened.bagID);
        TrackGameTransaction(opened.bagID, row?.DisplayName ?? opened.bagID, -1, 0, null, transaction);
    }

    public void TrackStartingQuantities()
    {
        // One transaction is shared by all the currencies, which groups them as a single grant.
        var transaction = new QJAnalyticsTransaction("rewards", "tutorial");
        // Empty balances are skipped. The amount is both change and total, as if starting from
        // nothing: 500 held is sent as +500 with balance 500.
        foreach (var (currencyId, amount) in Resources.CurrencyInventory.Where(held => held.Value > 0))
            TrackCurrencyTransaction(currencyId, amount, amount, transaction);
    }

    /// <summary>
    /// The names differ from the keys: secondsToNextBag is sent as "timer" and
    /// secondsSinceAvailable as "time_to_collect".
    /// </summary>
    public void TrackCashContractClaim(
        string gameSku,
        int secondsSinceAvailable,
        int secondsToNextBag,
        int bagsCollected,
        int totalBags
    ) =>
        TrackEvent(
            EventContract,
            new()
            {
                [ParamType] = "collect",
                [ParamPaymentGameSku] = gameSku,
                ["timer"] = secondsToNextBag,
                ["time_to_collect"] = secondsSinceAvailable,
                ["grab_bags_collected"] = bagsCollected,
                ["grab_bags_max"] = totalBags,
            }
        );

    static void DropContext(JsonMap? extras)
    {
        // Accepts null, and warns only when a context was really there to remove.
        if (extras is not null && extras.Remove(ParamTransContext, out var context))
            Log.Warning($"[ANALYTICS] replacing transaction context during tutorial: {context}");
    }
}
