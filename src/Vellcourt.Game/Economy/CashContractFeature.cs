using Vellcourt.Economy;
using Vellcourt.Features;

namespace ZVN.GameFeatures;

/// <summary>Contracts that pay out over several days.</summary>
public sealed class CashContractFeature : GameFeature
{
    public const string FEATURE_ID = "cash_contract";

    public override string FeatureID => FEATURE_ID;

    public override bool IsFeatureActive => FeatureGateManager.IsFeatureActive(FeatureGate.gate_hc_contract);

    // TODO(Economy): create what the module owns, and give it its tables, load steps and player data.
    public override void Initialize() { }

    // TODO(Economy): the player's cash contract, once the server has sent it.
    public CashContractRecord? PlayerContract => null;

    // TODO(Economy): the first contract offer that can be bought now.
    public CashContractOffer? FindAnyValidOffer() => null;

    // TODO(Economy): open the ready bag, the running contract's details, or the buy screen of a valid offer.
    public void TryOpenCashContractUI(bool testReveal) { }

    public CashContractManager Manager { get; } = new();

    // TODO(Economy): the contract offers, and which of them can be bought.
    public QJCashContractOffers Offers { get; } = new();
}

/// <summary>Keeps the player's contracts up to date with the server.</summary>
public sealed class CashContractManager
{
    // TODO(Economy): fetch the player's contracts; on success consume a waiting contract token first; then finish.
    public void CashContractCheck(Action? finished, bool block) => finished?.Invoke();
}

/// <summary>The player's contract.</summary>
public sealed class CashContractRecord
{
    // TODO(Economy): the contract's schedule and claims.
    public bool IsFinished => true;

    public int SecondsUntilNextBag => 0;

    public string SideBarAttractIcon => "";

    public string FirstBagStoreImage => "";
}

/// <summary>A contract on sale.</summary>
public sealed class CashContractOffer
{
    // TODO(Economy): the offer's row and expiry.
    public int SecondsToExpiry => int.MaxValue;

    public string SideBarAttractIcon => "";
}
