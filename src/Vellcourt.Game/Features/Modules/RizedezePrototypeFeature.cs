namespace ZVN.GameFeatures;

// TODO(Features): the prototype module under which a lost fight-card match ends the run; nothing registers it yet.
public sealed class RizedezePrototypeFeature : GameFeature
{
    public const string FEATURE_ID = "RizedezePrototype";

    public override string FeatureID => FEATURE_ID;

    public override void Initialize() { }
}
