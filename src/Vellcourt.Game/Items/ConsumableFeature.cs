namespace ZVN.GameFeatures;

/// <summary>Items that are used up in a match.</summary>
public sealed class ConsumableFeature : GameFeature
{
    public const string FEATURE_ID = "consumables";

    public override string FeatureID => FEATURE_ID;

    public override bool IsFeatureActive => false;

    // TODO(Items): create what the module owns, and give it its tables, load steps and player data.
    public override void Initialize() { }

    // TODO(Items): made with the module.
    public ConsumableServerController ServerController { get; } = new();

    // TODO(Items): the consumables for the next match.
    public List<string> SelectedConsumableIDs { get; } = [];
}
