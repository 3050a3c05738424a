namespace ZVN.GameFeatures;

/// <summary>The player's mailboxes.</summary>
public sealed class MailFeature : GameFeature
{
    public const string FEATURE_ID = "ju_mail";

    public override string FeatureID => FEATURE_ID;

    // TODO(Mail): create what the module owns, and give it its tables, load steps and player data.
    public override void Initialize() { }
}
