using Vellcourt.Core;
using ZVNCore;

namespace Vellcourt.Economy;

/// <summary>
/// The player's running contract as the server last reported it. Every countdown is worked out from it; only the
/// server starts a contract or grants its bags.
/// </summary>
public sealed class QJCashContract
{
    public QJCashContract(string contractId)
        : this(CashContractDataManager.Instance.GetData(contractId, allowNull: true)) => CashContractID = contractId;

    public QJCashContract(CashContractData? row) => (data, CashContractID) = (row, row?.ID ?? "");

    public string CashContractID { get; }

    /// <summary>Unix seconds.</summary>
    public uint ContractStartTime { get; set; }

    /// <summary>Unix seconds of the last claim; 0 before the first.</summary>
    public uint LastTimeClaimed { get; set; }

    public int BagCountAlreadyClaimed { get; set; }

    public CashContractData? data { get; }

    /// <summary>False once the server has ended the contract.</summary>
    public bool isActive { get; set; } = true;

    public string SideBarAttractIcon => data?.SideBarAttractIcon ?? "";

    /// <summary>The store picture of the bag that drops next, for the home screen's button while it waits.</summary>
    public string FirstBagStoreImage => NextDrop?.BaseBagData?.BagTextureStore ?? "";

    /// <summary>The drop that the next claim opens, or none once every bag is claimed.</summary>
    public CashContractData.CashContractReward? NextDrop =>
        data?.RewardsSchedule.ElementAtOrDefault(Math.Max(BagCountAlreadyClaimed, 0));

    static uint Now => VQUtils.ServerTimeUtc.UnixTimestamp();

    public bool IsContractFinished => !isActive || BagCountAlreadyClaimed >= (data?.NumDrops ?? 0);

    /// <summary>Seconds until the next bag is ready; 0 when it is, or when there is nothing to wait for.</summary>
    public int GetNextBagAvailableTime()
    {
        if (data is null || IsContractFinished || LastTimeClaimed == 0)
            return 0;
        var remaining = unchecked((int)LastTimeClaimed + data.DropIntervalSeconds - (int)Now);
        return Math.Max(remaining, 0);
    }

    public bool IsBagReadyToOpen =>
        !IsContractFinished && (BagCountAlreadyClaimed == 0 || GetNextBagAvailableTime() == 0);

    /// <summary>Whether the home screen shows the contract's bag button.</summary>
    public bool CheckBaseBagAvailability => data is not null && !IsContractFinished;

    public uint GetTimeSinceLastTimeClaimed => unchecked(Now - LastTimeClaimed);

    /// <summary>Claims the next bag here alone: only the grab bag screen's test opening does this.</summary>
    public void OpenBag()
    {
        if (data is null || IsContractFinished)
            return;
        LastTimeClaimed = Now;
        BagCountAlreadyClaimed++;
    }
}
