using Vellcourt.Features;
using Vellcourt.Tutorial;

namespace ZVN.GameFeatures;

/// <summary>The scripted tutorials.</summary>
public sealed class TutorialFeature : GameFeature
{
    public const string FEATURE_ID = "tutorial";

    public override string FeatureID => FEATURE_ID;

    public override bool IsFeatureActive => !FeatureGateManager.IsFeatureActive(FeatureGate.popup_tips);

    // TODO(Tutorial): create what the module owns, and give it its tables, load steps and player data.
    public override void Initialize() { }

    // TODO(Tutorial): the slots of the shown team that a tutorial wants empty when the team editor opens, once.
    public List<int> HideTeamScreenCharacters { get; } = [];

    public TutorialController controller => TutorialController.Instance;

    // TODO(Tutorial): create it with the module.
    public TutorialModuleController moduleController { get; } = new();
}
