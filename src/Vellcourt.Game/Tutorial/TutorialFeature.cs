using Vellcourt.Core;
using Vellcourt.Tutorial;
using ZVNCore;

namespace ZVN.GameFeatures;

/// <summary>The scripted tutorials: the first-time flow and the module tutorials that start later.</summary>
public sealed class TutorialFeature : GameFeature
{
    public const string FEATURE_ID = "tutorial";

    public override string FeatureID => FEATURE_ID;

    /// <summary>Off while the popup tips teach instead.</summary>
    public override bool IsFeatureActive => !FeatureGateManager.IsFeatureActive(FeatureGate.popup_tips);

    public TutorialModuleController moduleController { get; private set; } = new();

    public FTUEManager ftue { get; private set; } = new();

    /// <summary>The slots of the shown team that a tutorial wants empty when the team editor opens next.</summary>
    public List<int> HideTeamScreenCharacters { get; } = [];

    public TutorialController controller => TutorialController.Instance;

    public TutorialState? currentState => controller.currentState;

    public override IEnumerable<IDataManager> GetDataManagers() =>
        [TutorialParamsDataManager.Instance, TutorialDataManager.Instance];

    public override void LoadClientPlayerData(JsonMap dict) => TutorialDataManager.Instance.LoadFromDict(dict);

    public override void SaveClientPlayerData(JsonMap dict) => TutorialDataManager.Instance.SaveToDict(dict);

    public override void Initialize()
    {
        moduleController = new TutorialModuleController();
        ftue = new FTUEManager();
    }
}
