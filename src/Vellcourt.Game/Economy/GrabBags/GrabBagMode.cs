namespace Vellcourt.Economy;

/// <summary>What the grab bag screen was opened for.</summary>
public enum GrabBagMode
{
    Store = 0,
    MissionReward = 1,
    InfoView = 2,
    CashContractBag = 3,
    RewardedVideoBag = 4,
}
