/*
 * Carries contract requests to the server and writes the replies into the feature's tracked
 * contract and its offers. A request method pairs a route with a message id, and the handler
 * marked with that id checks the reply for an error before it touches the contract. Replies that
 * hold a list go through SyncPlayerContractData, single records straight to
 * updateContractFromData, which creates or fills the tracked contract. A claim also works out how
 * long the bag had waited, refreshes the main menu when the contract has ended, and reports to
 * analytics.
 */
using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Features;
using Vellcourt.Hub;
using ZVNCore;

namespace ZVN.GameFeatures;

/// <summary>The contracts' line to the server: read them, start one from a token, claim the next bag.</summary>
public sealed class CashContractServerController(CashContractFeature feature)
    : GameFeatureLegacyServerController(feature)
{
    public const string GET_PLAYER_CASH_CONTRACT_INFO = Routes.Cashcontract.GetPlayerContractInfo;
    public const string START_CASH_CONTRACT = Routes.Cashcontract.StartContract;
    public const string CLAIM_CASH_CONTRACT_REWARDS = Routes.Cashcontract.ClaimContractRewards;
    public const string EXPEDITE_CASH_CONTRACT_TIME = "qj_cashcontract/expedite_contract_time/";
    public const string FINISH_CASH_CONTRACTS = "qj_cashcontract/finish_contracts/";
    public const string DELETE_CASH_CONTRACTS = "qj_cashcontract/delete_contracts/";
    /// <summary>
    /// The message ids must stay compile-time constants, because the handler attributes below take
    /// them as arguments.
    /// </summary>
    public const int GET_PLAYER_CASH_CONTRACT_INFO_MSG = FeatureMessageType
        .CashContracts
        .GET_PLAYER_CASH_CONTRACT_INFO_MSG;
    public const int START_CASH_CONTRACT_MSG = FeatureMessageType.CashContracts.START_CASH_CONTRACT_MSG;
    public const int CLAIM_CASH_CONTRACT_REWARDS_MSG = FeatureMessageType.CashContracts.CLAIM_CASH_CONTRACT_REWARDS_MSG;
    public const int EXPEDITE_CASH_CONTRACT_TIME_MSG = FeatureMessageType.CashContracts.EXPEDITE_CASH_CONTRACT_TIME_MSG;
    public const int DELETE_CASH_CONTRACTS_MSG = FeatureMessageType.CashContracts.DELETE_CASH_CONTRACTS_MSG;
    public const int FINISH_CASH_CONTRACTS_MSG = FeatureMessageType.CashContracts.FINISH_CASH_CONTRACTS_MSG;

    /// <summary>
    /// Without block, NoBlock goes out in place of the message id.
    /// </summary>
    public void GetPlayerCashContracts(MessageCallback? callback, bool block) =>
        LegacyRequestFromServer(
            GET_PLAYER_CASH_CONTRACT_INFO,
            null,
            callback,
            block ? GET_PLAYER_CASH_CONTRACT_INFO_MSG : NoBlock
        );

    public void StartCashContract(string currencyId, MessageCallback? callback)
    {
        // Set before the request goes out; the field is shared with claims, which put a contract
        // id here instead of a currency id.
        JUMultiplayer.OnGoingTransactionSubType = currencyId;
        LegacyRequestFromServer(
            START_CASH_CONTRACT,
            new StartContractRequest { CurrencyId = currencyId },
            callback,
            START_CASH_CONTRACT_MSG
        );
    }

    /// <summary>The grab bag screen's opening of a contract bag.</summary>
    public void ClaimCashContractRewards(string contractId, MessageCallback? callback)
    {
        JUMultiplayer.OnGoingTransactionSubType = contractId;
        LegacyRequestFromServer(
            CLAIM_CASH_CONTRACT_REWARDS,
            new ContractRewardsRequest { ContractId = contractId },
            callback,
            CLAIM_CASH_CONTRACT_REWARDS_MSG
        );
    }

    [CommMessageHandler(GET_PLAYER_CASH_CONTRACT_INFO_MSG)]
    void ProcessGetPlayerCashContractInfo(int messageType, MessageCursor payload)
    {
        // Raised ahead of the error check, so a failed reply also counts as an answer.
        feature.ContractInfoReceived = true;
        if (CheckMessageResponseError(messageType, allowErrorPrompt: false))
            return;
        // A first part that is not a list becomes null, which clears the tracked contract just as
        // an empty list does.
        SyncPlayerContractData(payload.Current as JsonList);
        feature.ValidCashContractOffers.SyncData(payload[1] as JsonMap);
    }

    [CommMessageHandler(START_CASH_CONTRACT_MSG)]
    void ProcessStartCashContract(int messageType, MessageCursor payload)
    {
        if (CheckMessageResponseError(messageType, allowErrorPrompt: false))
            return;
        // The manager's callback reads the tracked contract to name it in the popup, so it relies
        // on this update having been applied.
        updateContractFromData(payload.Current as JsonMap);
        feature.ValidCashContractOffers.ClearOffers();
    }

    [CommMessageHandler(CLAIM_CASH_CONTRACT_REWARDS_MSG)]
    void ProcessClaimCashContractRewards(int messageType, MessageCursor payload)
    {
        if (CheckMessageResponseError(messageType, allowErrorPrompt: false))
            return;
        // The update below changes this same object in place when the id is unchanged, so
        // everything needed from the old state has to be read before it.
        var before = feature.CashContract;
        // Works out when the claimed bag became ready, in Unix seconds, with 0 for unknown. The
        // first bag is ready from the contract's start; a later one is ready one interval after
        // the last claim, so a claim at 1000 with an interval of 600 gives 1600.
        var availableSince = before switch
        {
            null => 0u,
            { BagCountAlreadyClaimed: 0 } => before.ContractStartTime,
            { data: null } => 0u,
            _ => unchecked(before.LastTimeClaimed + (uint)before.data.DropIntervalSeconds),
        };
        var wasRunning = before is { IsContractFinished: false };
        updateContractFromData(payload[1] as JsonMap);
        // The "or" belongs to the pattern, so wasRunning guards both cases and the menu refreshes
        // only on the claim that ends a running contract.
        if (wasRunning && feature.CashContract is null or { IsContractFinished: true })
            MainMenuController.InstanceOrNull?.RefreshCashContractInfo();
        TrackCashContractAnalytics(availableSince);
    }

    [CommMessageHandler(EXPEDITE_CASH_CONTRACT_TIME_MSG)]
    void ProcessExpediteCashContractTime(int messageType, MessageCursor payload)
    {
        if (CheckMessageResponseError(messageType, allowErrorPrompt: false))
            return;
        updateContractFromData(payload.Current as JsonMap);
        // Without an offers map in the reply, the present offers stay as they are.
        if (payload[1] is JsonMap offers)
            feature.ValidCashContractOffers.SyncData(offers);
    }

    [CommMessageHandler(DELETE_CASH_CONTRACTS_MSG, FINISH_CASH_CONTRACTS_MSG)]
    void ProcessEndCashContracts(int messageType, MessageCursor payload)
    {
        if (CheckMessageResponseError(messageType, allowErrorPrompt: false))
            return;
        SyncPlayerContractData(payload.Current as JsonList);
        if (payload[1] is JsonMap offers)
            feature.ValidCashContractOffers.SyncData(offers);
    }

    /// <summary>Tracks the first record that names a known contract; with none, no contract is tracked.</summary>
    void SyncPlayerContractData(JsonList? records)
    {
        // Records that name no known contract are skipped, and those after the first match are not
        // read.
        foreach (var record in records ?? [])
        {
            if (updateContractFromData(record as JsonMap))
                return;
        }
        feature.CashContract = null;
    }

    /// <summary>Applies one contract record to the tracked contract; false when the record names none we know.</summary>
    bool updateContractFromData(JsonMap? record)
    {
        // A rejected record leaves the tracked contract untouched; clearing it is left to
        // SyncPlayerContractData.
        if (record is null || Json.TextOf(record.GetValueOrDefault("contract")) is not { Length: > 0 } contractId)
            return false;
        if (CashContractDataManager.Instance.GetData(contractId, allowNull: true) is not { } row)
        {
            Log.Error("player has an active contract which no longer exists in data! " + contractId);
            return false;
        }
        var tracked = feature.CashContract;
        if (tracked is not null && tracked.CashContractID != contractId)
            Log.Warning(
                string.Format(
                    CultureInfo.InvariantCulture,
                    "replacing client tracked contract ID {0} with a different one: {1}",
                    tracked.CashContractID,
                    contractId
                )
            );
        // The same id keeps the existing object, so references to it see the new values; a
        // different id, or no contract yet, gets a fresh one.
        if (tracked?.CashContractID != contractId)
            tracked = feature.CashContract = new QJCashContract(row);
        tracked.ContractStartTime = VQUtils.LoadUint(record, "start", 0);
        tracked.LastTimeClaimed = VQUtils.LoadUint(record, "time", 0);
        tracked.BagCountAlreadyClaimed = VQUtils.LoadInt(record, "claims", 0);
        // Overwrites the class's initial true, and a false here makes IsContractFinished true
        // whatever the bag count.
        tracked.isActive = VQUtils.LoadBool(record, "active", false);
        return true;
    }

    void TrackCashContractAnalytics(uint availableSince)
    {
        if (GameAnalytics.InstanceOrNull is not { } analytics)
            return;
        // Also fails when no contract is tracked; the claim is then still reported, with blank
        // values.
        if (feature.CashContract is not { data: { } row } contract)
        {
            Log.Warning("missing contract data for analytics. contract: " + feature.CashContract?.CashContractID);
            analytics.TrackCashContractClaim("", 0, 0, 0, 0);
            return;
        }
        // Finds the first store pack that converts into the contract's token; a contract with no
        // token or no such pack reports a blank id.
        var sku = row.Currency is { } token
            ? StoreDataManager.Instance.DatabaseArray.FirstOrDefault(pack => pack.CurrencyConvertTo == token.ID)?.ID
                ?? ""
            : "";
        // With a bag ready at 1600 and claimed at 1900 this gives 300 seconds, while an unknown
        // ready time gives 0 and not the whole Unix time.
        var waited = availableSince == 0 ? 0 : unchecked((int)(VQUtils.ServerTimeUtc.UnixTimestamp() - availableSince));
        analytics.TrackCashContractClaim(
            sku,
            waited,
            contract.GetNextBagAvailableTime(),
            contract.BagCountAlreadyClaimed,
            row.NumDrops
        );
    }
}
