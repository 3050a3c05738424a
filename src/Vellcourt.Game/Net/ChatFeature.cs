namespace ZVN.GameFeatures;

/// <summary>Chat channels.</summary>
public sealed class ChatFeature : GameFeature
{
    public const string FEATURE_ID = "chat";

    public override string FeatureID => FEATURE_ID;

    // TODO(Net): create what the module owns, and give it its tables, load steps and player data.
    public override void Initialize() { }
}
