using Vellcourt.Core;
using Vellcourt.Economy;
using ZVNCore;

namespace ZVN.GameFeatures;

/// <summary>Contracts that pay out over several days: the player's running contract, the offers, and the server's word.</summary>
public sealed class CashContractFeature : GameFeature
{
    public const string FEATURE_ID = "cash_contract";

    public override string FeatureID => FEATURE_ID;

    public override bool IsFeatureActive => FeatureGateManager.IsFeatureActive(FeatureGate.gate_hc_contract);

    public static bool HasInstance => GameFeatureManager.InstanceOrNull?.HasFeature(FEATURE_ID) == true;

    public CashContractServerController Server { get; private set; } = null!;

    public CashContractManager Manager { get; private set; } = null!;

    /// <summary>The contract the server last reported; only the server controller writes it.</summary>
    public QJCashContract? CashContract { get; internal set; }

    public QJCashContractOffers ValidCashContractOffers { get; } = new();

    /// <summary>The server has said once which contract runs, if any: none is an answer too.</summary>
    public bool ContractInfoReceived { get; internal set; }

    public override IEnumerable<IDataManager> GetDataManagers()
    {
        yield return CashContractDataManager.Instance;
    }

    public override void Initialize()
    {
        Server = new CashContractServerController(this);
        Manager = new CashContractManager(this);
    }

    /// <summary>The first contract offer that can be bought now.</summary>
    public CashContractOffer? FindAnyValidOffer() => ValidCashContractOffers.FindAnyValidOffer();

    public void TryOpenCashContractUI(bool testReveal) => Manager.TryOpenCashContractUI(testReveal);
}
