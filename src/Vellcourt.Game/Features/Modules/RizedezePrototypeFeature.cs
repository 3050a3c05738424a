namespace ZVN.GameFeatures;

/// <summary>
/// The prototype module under which one lost fight-card bout ends the run. The game registers no such module (it is
/// not among <see cref="Vellcourt.Boot.FeatureModules"/>): the card asks only whether it is there, and a lost bout
/// stays the next one until it is won.
/// </summary>
public sealed class RizedezePrototypeFeature : GameFeature
{
    public const string FEATURE_ID = "RizedezePrototype";

    public override string FeatureID => FEATURE_ID;

    public override void Initialize() { }
}
