using Vellcourt.Battle;
using Vellcourt.Features;
using Vellcourt.Items;
using ZVNCore;

namespace ZVN.GameFeatures;

/// <summary>Items that are used up in a match: the three the player takes into the next one, and spending them.</summary>
public sealed class ConsumableFeature : GameFeature
{
    public const string FEATURE_ID = "consumables";
    public const string LABEL_SELECTED = "SelectedConsumableIDs";

    public override string FeatureID => FEATURE_ID;

    public override bool IsFeatureActive => false;

    public ConsumableServerController ServerController { get; private set; } = null!;

    /// <summary>By slot, the first first; an empty entry is a free slot that keeps its place.</summary>
    public List<string> SelectedConsumableIDs { get; } = [];

    public override IEnumerable<IDataManager> GetDataManagers() =>
        [
            ConsumableTriggerScriptDataManager.Instance,
            ConsumableAbilityDataManager.Instance,
            ConsumableDataManager.Instance,
        ];

    public override void LoadClientPlayerData(JsonMap dict)
    {
        SelectedConsumableIDs.Clear();
        if (dict.GetValueOrDefault(LABEL_SELECTED) is JsonList saved)
            SelectedConsumableIDs.AddRange(saved.Select(entry => entry as string ?? ""));
    }

    public override void SaveClientPlayerData(JsonMap dict) =>
        dict[LABEL_SELECTED] = new JsonList(SelectedConsumableIDs.Cast<object?>());

    public override void Initialize() => ServerController = new(this);

    /// <summary>Spends one on the server; the callback runs only once the server has agreed.</summary>
    public void UseConsumable(string consumable_id, Action? successCallback) =>
        ServerController.UseConsumable(
            consumable_id,
            doBlock: true,
            (_, _) =>
            {
                if (
                    JUMultiplayer.Instance.GetMessageResponse(ConsumableServerController.USE_CONSUMABLE_MSG) is
                    { errorCode: < 0 }
                )
                    return;
                GameAnalytics.Instance.TrackBattleAction("use consumable");
                successCallback?.Invoke();
            }
        );
}
