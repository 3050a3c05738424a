using Vellcourt.Factions;
using Vellcourt.Features;

namespace ZVN.GameFeatures;

/// <summary>Clubs of players.</summary>
public sealed class FactionFeature : GameFeature
{
    public const string FEATURE_ID = "ju_syndicate";

    public override string FeatureID => FEATURE_ID;

    public override bool IsFeatureActive => FeatureGateManager.IsFeatureActive(FeatureGate.faction);

    public override IEnumerable<string> GetDependencyFeatureIDs() => ["chat", "ju_mail"];

    // TODO(Factions): create what the module owns, and give it its tables, load steps and player data.
    public override void Initialize() { }

    // TODO(Factions): let the faction's toasts show, now that home has loaded once.
    public void MarkInitialLoadComplete() { }

    // TODO(Factions): create it when the module starts.
    public AllianceManager Manager { get; } = new();

    // TODO(Factions): the faction's chat, while there is one.
    public FactionChatChannel? FactionChannel => null;
}
