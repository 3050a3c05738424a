using Vellcourt.Characters;
using Vellcourt.Ui;
using ZVNCore;

namespace ZVN.GameFeatures;

/// <summary>The gear that characters wear: the gear tracks, and the line to the server that fills slots.</summary>
public sealed class GearFeature : GameFeature
{
    public const string FEATURE_ID = "gear";
    public const string STACK_ID = "gear";

    public override string FeatureID => FEATURE_ID;

    public GearServerController Server { get; private set; } = null!;

    public override IEnumerable<IDataManager> GetDataManagers() => [CharacterGearDataManager.Instance];

    public override void Initialize()
    {
        Server = new(this);
        // Each character's own gear badge counts what can be done; the module's badge stays at rest.
        StackCountManager.Instance.Register(STACK_ID, () => 0);
    }
}
